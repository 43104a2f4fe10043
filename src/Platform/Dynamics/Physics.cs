/*
 * Offers static calls for gravity, layer filtering and spatial queries, and forwards the work to
 * the PhysicsWorld services of two scenes, the active one and the persistent one. Casts ask both
 * worlds and keep the nearer hit; overlaps gather both worlds' colliders in one shared list and
 * return a copy. The layer matrix lives here, so it holds for both worlds alike. EnsureRegistered
 * ties the worlds to scene loading and engine reset, and StepWorlds moves them on by the fixed
 * step. The static state has no locking, so calls must not overlap across threads.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Dynamics;

/// <summary>The physics facade: world gravity, the layer collision matrix and queries over the loaded scenes.</summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 1 << 2;
    /// <summary>
    /// Only bit 2 is cleared, so a cast with the default mask passes through layer 2, while
    /// overlaps default to AllLayers and still find it.
    /// </summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    /// <summary>
    /// Row a holds one bit for each layer that a collides with. The matrix is kept symmetric, so
    /// LayersCollide needs to read only one of the two rows.
    /// </summary>
    private static readonly uint[] collides = NewMatrix();
    private static bool registered;
    private static readonly List<Collider> overlapResults = new();

    /// <summary>World gravity, (0, -9.81, 0) unless set; bodies with <see cref="Rigidbody.useGravity"/> off ignore it.</summary>
    public static Vector3 gravity { get; set; } = DefaultGravity;
    private static Vector3 DefaultGravity => new(0f, -9.81f, 0f);

    private static uint[] NewMatrix() { var m = new uint[32]; Array.Fill(m, uint.MaxValue); return m; }

    internal static void EnsureRegistered()
    {
        if (registered) return;
        // Set before the hooks are added, so a second call cannot add them twice. The reset below
        // leaves it set and restores only gravity and the matrix.
        registered = true;
        SceneManager.preparers.Add(PhysicsWorld.Prebuild);
        SceneManager.sceneLoaded += static scene => scene.FindService<PhysicsWorld>()?.DropUnclaimedPrebuilt();
        Engine.OnReset(static () =>
        {
            gravity = DefaultGravity;
            Array.Fill(collides, uint.MaxValue);
        });
    }

    /// <summary>The fixed step's simulation, after FixedUpdate: each loaded scene's world moves on, its trigger and contact events sent.</summary>
    internal static void StepWorlds()
    {
        var dt = Time.fixedDeltaTime;
        Engine.ActiveSceneIfAny?.FindService<PhysicsWorld>()?.Step(dt);
        Engine.PersistentScene.FindService<PhysicsWorld>()?.Step(dt);
    }

    // --- layers ---

    /// <summary>Makes colliders on layers <paramref name="layer1"/> and <paramref name="layer2"/> pass through each other (or collide again).</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 > 31 || (uint)layer2 > 31) { Log.Warning($"IgnoreLayerCollision: layers are 0..31 (got {layer1}, {layer2})."); return; }
        // For layers 3 and 5 this clears bit 5 in row 3 and bit 3 in row 5; changing one row alone
        // would make the answer depend on argument order.
        if (ignore) { collides[layer1] &= ~(1u << layer2); collides[layer2] &= ~(1u << layer1); }
        else { collides[layer1] |= 1u << layer2; collides[layer2] |= 1u << layer1; }
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !LayersCollide(layer1, layer2);

    /// <summary>
    /// Layers are masked rather than checked, so 33 reads as layer 1.
    /// </summary>
    internal static bool LayersCollide(int a, int b) => (collides[a & 31] & (1u << (b & 31))) != 0;

    // --- queries ---

    private static PhysicsWorld? Active => Engine.ActiveScene.FindService<PhysicsWorld>();
    private static PhysicsWorld? Persistent => Engine.PersistentScene.FindService<PhysicsWorld>();

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(origin, direction, out hitInfo, maxDistance, layerMask, null);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, null);

    /// <summary>A ray cast that skips the colliders of <paramref name="ignore"/> (a car's wheels skip the car).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance, int layerMask, Rigidbody? ignore)
    {
        hitInfo = default;
        var found = false;
        for (var i = 0; i < 2; i++)
        {
            var w = i == 0 ? Active : Persistent;
            if (w is null) continue;
            // The second world is searched only as far as the first world's hit: after a hit at 12
            // m, a 50 m cast goes on with 12. The body to skip is passed only to the world that
            // owns it.
            if (!w.Raycast(origin, direction, found ? hitInfo.distance : maxDistance, layerMask, ignore?.world == w ? ignore.body : null, out var h)) continue;
            // On equal distances the active scene's hit stays.
            if (!found || h.distance < hitInfo.distance) { hitInfo = h; found = true; }
        }
        return found;
    }

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hitInfo = default;
        var found = false;
        foreach (var w in Worlds())
        {
            if (!w.SphereCast(origin, radius, direction, found ? hitInfo.distance : maxDistance, layerMask, out var h)) continue;
            if (!found || h.distance < hitInfo.distance) { hitInfo = h; found = true; }
        }
        return found;
    }

    /// <summary>Colliders (triggers included) touching the sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers)
    {
        overlapResults.Clear();
        // A radius of zero or less, or NaN, gives an empty array without asking a world.
        if (radius > 0f) foreach (var w in Worlds()) w.Overlap(new SphereShape(radius), position, Quaternion.Identity, layerMask, overlapResults);
        return overlapResults.ToArray();
    }

    /// <summary>Colliders (triggers included) touching the box of half size <paramref name="halfExtents"/>.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers)
    {
        overlapResults.Clear();
        // Half sizes may be negative or zero: (1, 0, -2) becomes a box of 2 by 0.0001 by 4, so no
        // side has zero length.
        var size = Vector3.Abs(halfExtents) * 2f;
        var shape = new BoxShape(MathF.Max(size.X, 1e-4f), MathF.Max(size.Y, 1e-4f), MathF.Max(size.Z, 1e-4f));
        foreach (var w in Worlds()) w.Overlap(shape, center, orientation, layerMask, overlapResults);
        return overlapResults.ToArray();
    }

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.Identity);

    public static bool CheckSphere(Vector3 position, float radius, int layerMask = AllLayers) => OverlapSphere(position, radius, layerMask).Length > 0;

    private static IEnumerable<PhysicsWorld> Worlds()
    {
        if (Active is { } a) yield return a;
        if (Persistent is { } p) yield return p;
    }

    /// <summary>Builds pending bodies and colliders now (queries do this themselves).</summary>
    public static void SyncTransforms()
    {
        foreach (var w in Worlds()) w.Flush();
    }
}
