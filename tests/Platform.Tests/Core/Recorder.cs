/*
 * Provides the shared base for engine tests: a behaviour that records its hooks, and a fixture
 * that isolates tests from each other. MakeRecorder creates the objects, Frames drives them, and
 * tests read the results from the static Journal. Because journal and engine are static, tests
 * using them must not run in parallel.
 */
namespace GarageRoam.Platform.Tests.Core;

/// <summary>A behaviour that writes every hook it receives into a shared journal.</summary>
public class Recorder : MonoBehaviour
{
    public static readonly List<string> Journal = new();
    public string Label = "";

    /// <summary>
    /// Awake can fire inside AddComponent, before Label is set, so the object's name stands in for
    /// it.
    /// </summary>
    private void Note(string hook) => Journal.Add($"{(Label.Length > 0 ? Label : gameObject.name)}.{hook}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}

public abstract class EngineTest : IDisposable
{
    protected EngineTest()
    {
        Log.Echo = false;
        // The reset comes first, so anything it logs or records through leftover objects is wiped
        // by the two clears below.
        Engine.Reset(forgetScenes: true);
        Log.Clear();
        Recorder.Journal.Clear();
    }

    protected static void Frames(int n, float dt = 1f / 60f)
    {
        HeadlessHost.Frames(n, dt);
    }

    protected static Recorder MakeRecorder(string label, bool active = true, Transform? parent = null)
    {
        var go = new GameObject(label);
        // Activity and parent are settled before the component is added, because adding it to an
        // active object wakes it at once.
        if (!active) go.SetActive(false);
        if (parent is not null) go.transform.SetParent(parent, false);
        var r = go.AddComponent<Recorder>();
        r.Label = label;
        return r;
    }

    public void Dispose()
    {
        Engine.Reset(forgetScenes: true);
        GC.SuppressFinalize(this);
    }
}
