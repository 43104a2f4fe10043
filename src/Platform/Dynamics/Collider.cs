using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using GarageRoam.Platform.Core;
using GarageRoam.Platform.Resources;

namespace GarageRoam.Platform.Dynamics;

/// <summary>
/// A collision shape on an object. Under a <see cref="Rigidbody"/> (on its object or a child) it is part of
/// that body; without one it is static. A trigger takes no part in collisions and reports overlaps instead.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool trigger;
    private Vector3 centerValue;
    private float frictionValue = 0.6f;
    private float bouncinessValue;

    [NonSerialized] internal PhysicsWorld? world;
    [NonSerialized] internal Rigidbody? ownerBody;
    [NonSerialized] internal RigidBody? staticBody;
    // The static body kept, shapes and all, while the collider is switched off; taken up again when it comes back as it was.
    [NonSerialized] internal RigidBody? parkedBody;
    [NonSerialized] internal readonly List<RigidBodyShape> parkedShapes = new();
    [NonSerialized] internal PhysicsWorld? parkedIn;
    [NonSerialized] internal int parkedShapeVersion, parkedContentVersion;
    [NonSerialized] internal Vector3 parkedScale;
    [NonSerialized] internal int staticIndex = -1;
    [NonSerialized] internal int triggerIndex = -1;
    [NonSerialized] internal readonly List<RigidBodyShape> shapes = new();
    [NonSerialized] internal RigidBodyShape? queryShape;
    [NonSerialized] internal int syncedVersion = -1;
    [NonSerialized] internal bool pending;
    /// <summary>Its static body was built before its scene was activated, and has not yet been claimed by its registration.</summary>
    [NonSerialized] internal bool prebuilt;
    [NonSerialized] internal int prebuiltShapeVersion;
    [NonSerialized] internal Vector3 prebuiltScale;
    // The last shapes built, kept so a collider switched off and on again builds nothing new.
    [NonSerialized] private int shapeVersion;
    [NonSerialized] private RigidBodyShape? convexCache;
    [NonSerialized] private int convexVersion = -1;
    [NonSerialized] private Vector3 convexScale;
    [NonSerialized] private Bounds convexBounds;
    [NonSerialized] private TransformedShape? bodyShapeCache;
    [NonSerialized] private Vector3 bodyShapeOffset;
    [NonSerialized] private Quaternion bodyShapeRotation;

    /// <summary>Reports overlaps (enter and exit) instead of colliding.</summary>
    public bool isTrigger { get => trigger; set { if (trigger == value) return; trigger = value; Changed(); } }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 center { get => centerValue; set { if (centerValue == value) return; centerValue = value; Changed(); } }

    /// <summary>Friction coefficient (for a compound body, the first collider's value is used).</summary>
    public float friction { get => frictionValue; set { frictionValue = MathF.Max(0f, value); Changed(); } }

    /// <summary>Restitution, 0 (no bounce) to 1.</summary>
    public float bounciness { get => bouncinessValue; set { bouncinessValue = Math.Clamp(value, 0f, 1f); Changed(); } }

    /// <summary>The rigid body this collider is part of, or null for a static collider or a trigger without one.</summary>
    public Rigidbody? attachedRigidbody => ownerBody ?? (trigger ? gameObject.GetComponentInParent<Rigidbody>() : null);

    /// <summary>World-space box around the collider.</summary>
    public Bounds bounds
    {
        get
        {
            world?.Flush();
            if (shapes.Count > 0)
            {
                var box = shapes[0].WorldBoundingBox;
                for (var i = 1; i < shapes.Count; i++) { var b = shapes[i].WorldBoundingBox; Jitter2.LinearMath.JBoundingBox.CreateMerged(box, b, out box); }
                return PhysicsWorld.ToBounds(box);
            }
            return LocalBounds().Transformed(transform.localToWorldMatrix);
        }
    }

    /// <summary>The shape's box in the object's local space (before scale and rotation).</summary>
    internal abstract Bounds LocalBounds();

    /// <summary>The convex shape centred at the collider's origin, sized by <paramref name="scale"/>; null when there is nothing to collide with.</summary>
    internal abstract RigidBodyShape? CreateConvex(Vector3 scale);

    /// <summary><see cref="CreateConvex"/>, reusing the last shape while nothing it was made from has changed.</summary>
    internal RigidBodyShape? Convex(Vector3 scale)
    {
        var b = LocalBounds();
        if (convexVersion == shapeVersion && Near(convexScale, scale) && b.center == convexBounds.center && b.extents == convexBounds.extents)
            return convexCache;
        bodyShapeCache = null;
        convexCache = CreateConvex(scale);
        convexVersion = shapeVersion;
        convexScale = scale;
        convexBounds = b;
        return convexCache;
    }

    /// <summary>The convex shape placed at <paramref name="offset"/> and <paramref name="rotation"/> in a body's frame, reused while unchanged;</summary>
    /// <paramref name="tolerance"/> is how far the offset may stray (rounding through world space) and still be the same shape.
    internal RigidBodyShape? BodyShape(Vector3 scale, Vector3 offset, Quaternion rotation, float tolerance)
    {
        var convex = Convex(scale);
        if (convex is null) return null;
        if (bodyShapeCache is { RigidBody: null } cached && cached.OriginalShape == convex
            && Vector3.DistanceSquared(bodyShapeOffset, offset) <= tolerance * tolerance && Near(bodyShapeRotation, rotation))
            return cached;
        bodyShapeCache = rotation == Quaternion.Identity
            ? new TransformedShape(convex, offset)
            : new TransformedShape(convex, offset, Jitter2.LinearMath.JMatrix.CreateFromQuaternion(rotation));
        bodyShapeOffset = offset;
        bodyShapeRotation = rotation;
        return bodyShapeCache;
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= 1e-12f * (1f + a.LengthSquared());
    private static bool Near(Quaternion a, Quaternion b) => MathF.Abs(a.X - b.X) <= 1e-6f && MathF.Abs(a.Y - b.Y) <= 1e-6f && MathF.Abs(a.Z - b.Z) <= 1e-6f && MathF.Abs(a.W - b.W) <= 1e-6f;

    internal int ShapeVersion => shapeVersion;

    /// <summary>Changes with what the shape is made from beyond the collider's own settings (a mesh's vertices).</summary>
    internal virtual int ContentVersion => 0;

    internal void Changed() { shapeVersion++; world?.MarkChanged(this); }

    protected override void OnEnable() => PhysicsWorld.For(gameObject).Register(this);
    protected override void OnDisable() => world?.Unregister(this);
    protected override void OnDestroy() => world?.Unregister(this);
}

/// <summary>A mesh triangle that any ray crossing it hits, from either side and straight along its normal too.</summary>
internal sealed class MeshTriangle : TriangleShape
{
    public MeshTriangle(TriangleMesh mesh, int index) : base(mesh, index) { }

    public override bool LocalRayCast(in Jitter2.LinearMath.JVector origin, in Jitter2.LinearMath.JVector direction, out Jitter2.LinearMath.JVector normal, out float lambda)
    {
        normal = Jitter2.LinearMath.JVector.Zero;
        lambda = float.MaxValue;
        var tri = Mesh.Indices[Index];
        Vector3 a = Mesh.Vertices[tri.IndexA], b = Mesh.Vertices[tri.IndexB], c = Mesh.Vertices[tri.IndexC];
        Vector3 o = origin, d = direction;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        var det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        var inv = 1f / det;
        var s = o - a;
        var u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(d, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        var t = Vector3.Dot(e2, q) * inv;
        if (t < 0f) return false;
        var n = Vector3.Normalize(Vector3.Cross(e1, e2));
        if (Vector3.Dot(n, d) > 0f) n = -n;
        normal = n;
        lambda = t;
        return true;
    }
}
