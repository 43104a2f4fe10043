/*
 * Gives the physics tests their shared scene pieces and a way to pass time. Kit builds colliders
 * and a compound body and runs frames, while an EventLog added to an object turns the callbacks it
 * gets into strings that a test compares after Kit.Run returns.
 */
namespace GarageRoam.Platform.Tests.Dynamics;

/// <summary>Records the trigger and contact events its object receives.</summary>
internal sealed class EventLog : Behaviour
{
    public readonly List<string> Events = new();
    public readonly List<Collision> Collisions = new();

    protected override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.gameObject.name);
    protected override void OnTriggerExit(Collider other) => Events.Add("exit " + other.gameObject.name);
    protected override void OnCollisionEnter(Collision collision)
    {
        Events.Add("hit " + collision.gameObject?.name);
        Collisions.Add(collision);
    }
}

internal static class Kit
{
    /// <summary>
    /// The box is centred on the position and size is its full extent, so a depth of 1 at z = 5
    /// starts at 4.5. It stays a static collider unless the caller adds a Rigidbody.
    /// </summary>
    public static GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return go;
    }

    /// <summary>A body with three colliders: a box on its object and a box and a sphere on children.</summary>
    public static Rigidbody ThreePartBody(Vector3 position, bool kinematic)
    {
        var go = Box("Body", position, new Vector3(1f, 0.5f, 2f));
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = kinematic;
        rb.mass = 100f;
        var front = new GameObject("Front");
        front.transform.SetParent(go.transform, false);
        // Offsets are in the body's own frame: the front box sits on the main box's top at 0.25,
        // and the main box's bottom is 0.25 below the origin.
        front.transform.localPosition = new Vector3(0f, 0.4f, 0.8f);
        front.AddComponent<BoxCollider>().size = new Vector3(0.8f, 0.3f, 0.3f);
        var back = new GameObject("Back");
        back.transform.SetParent(go.transform, false);
        back.transform.localPosition = new Vector3(0f, 0.4f, -0.8f);
        back.AddComponent<SphereCollider>().radius = 0.3f;
        return rb;
    }

    /// <summary>
    /// Counts 60 frames to a second and rounds a part frame up, so 0.5 gives 30. The callback runs
    /// before its frame, so a move made there is seen by that frame.
    /// </summary>
    public static void Run(float seconds, Action? eachFrame = null)
    {
        var frames = (int)MathF.Ceiling(seconds * 60f);
        for (var i = 0; i < frames; i++) { eachFrame?.Invoke(); HeadlessHost.Frames(1); }
    }
}
