namespace GarageRoam.Platform.Core;

/// <summary>Base of everything the engine owns: game objects, components and assets.</summary>
public abstract class EngineObject
{
    private static int nextId;

    public string name { get; set; } = "";
    internal readonly int instanceId = Interlocked.Increment(ref nextId);
    internal bool destroyed;
    internal bool destroyRequested;

    public int GetInstanceID() => instanceId;

    /// <summary>True until the object has been destroyed (at the end of the frame that asked for it).</summary>
    public bool Alive => !destroyed;

    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Destroys the object at the end of this frame, or after <paramref name="delay"/> seconds of scaled time. The first request wins.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f) => Engine.RequestDestroy(obj, delay);

    /// <summary>Destroys at once; for objects outside the frame (templates, tests).</summary>
    public static void DestroyImmediate(EngineObject? obj) => Engine.DestroyNow(obj);

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj) => Engine.KeepAcrossScenes(obj);

    public static T Instantiate<T>(T original) where T : EngineObject => Instantiator.Instantiate(original, null, null, null, false);
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject =>
        Instantiator.Instantiate(original, null, null, parent, worldPositionStays);
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject =>
        Instantiator.Instantiate(original, position, rotation, parent, true);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Engine.FindObjectsOfType<T>(includeInactive).FirstOrDefault();
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => Engine.FindObjectsOfType<T>(includeInactive).ToArray();
}
