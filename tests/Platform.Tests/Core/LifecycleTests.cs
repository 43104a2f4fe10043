/*
 * Pins down when the engine calls a behaviour's hooks: on creation, on switching, on scene load,
 * on destruction and after an exception. Recorders write entries such as "A.Awake" into the shared
 * static Recorder.Journal, and the tests compare that list with the expected order. Waking happens
 * at once, while Start and the updates need a frame to be run. Tests that care only about later
 * hooks clear the journal first to drop the waking entries.
 */
namespace GarageRoam.Platform.Tests.Core;

public class LifecycleTests : EngineTest
{
    /// <summary>
    /// Each case holds a name for the failure message, the action and the exact journal it must
    /// leave. No frame is run, so Start and the updates appear in none of them. For the same reason
    /// the destroyed object shows no OnDisable or OnDestroy: its destruction is still waiting for
    /// the frame to end.
    /// </summary>
    public static TheoryData<string, Action, string[]> Cases => new()
    {
        {
            "added to an active object", () => MakeRecorder("A"),
            new[] { "A.Awake", "A.OnEnable" }
        },
        {
            "added to an inactive object", () => MakeRecorder("A", active: false),
            Array.Empty<string>()
        },
        {
            "inactive then activated", () => MakeRecorder("A", active: false).gameObject.SetActive(true),
            new[] { "A.Awake", "A.OnEnable" }
        },
        {
            "deactivated then reactivated", () => { var r = MakeRecorder("A"); r.gameObject.SetActive(false); r.gameObject.SetActive(true); },
            new[] { "A.Awake", "A.OnEnable", "A.OnDisable", "A.OnEnable" }
        },
        {
            "behaviour disabled then enabled", () => { var r = MakeRecorder("A"); r.enabled = false; r.enabled = true; },
            new[] { "A.Awake", "A.OnEnable", "A.OnDisable", "A.OnEnable" }
        },
        {
            "child of an inactive parent", () => { var p = new GameObject("P"); p.SetActive(false); MakeRecorder("C", parent: p.transform); },
            Array.Empty<string>()
        },
        {
            "parent deactivated with a child", () => { var p = new GameObject("P"); MakeRecorder("C", parent: p.transform); p.SetActive(false); },
            new[] { "C.Awake", "C.OnEnable", "C.OnDisable" }
        },
        {
            "destroyed in the frame it was made", () => EngineObject.Destroy(MakeRecorder("A").gameObject),
            new[] { "A.Awake", "A.OnEnable" }
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Hooks_arrive_in_order(string situation, Action act, string[] expected)
    {
        act();
        Assert.True(expected.SequenceEqual(Recorder.Journal), $"{situation}: {string.Join(", ", Recorder.Journal)}");
    }

    [Fact]
    public void Start_runs_before_first_update_and_first_fixed_step()
    {
        MakeRecorder("A");
        Recorder.Journal.Clear();
        // One frame of 0.02 s brings one fixed step, and that step comes after Start but before
        // Update.
        HeadlessHost.Frames(1, 0.02f);
        Assert.Equal(new[] { "A.Start", "A.FixedUpdate", "A.Update" }, Recorder.Journal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switched_off_and_on_before_its_first_frame_it_starts_once(bool wholeObject)
    {
        var r = MakeRecorder("A");
        // Two rounds of switching, by object or by component, check that a pending Start is not
        // queued again each time the behaviour is enabled.
        for (var i = 0; i < 2; i++)
        {
            if (wholeObject) { r.gameObject.SetActive(false); r.gameObject.SetActive(true); }
            else { r.enabled = false; r.enabled = true; }
        }
        Recorder.Journal.Clear();
        HeadlessHost.Frames(2, 0.02f);
        Assert.Single(Recorder.Journal, e => e == "A.Start");
        // The clearing above removed the entries from switching, so Start has to be the first
        // thing the frames add.
        Assert.Equal("A.Start", Recorder.Journal[0]);
    }

    [Fact]
    public void Switched_off_over_its_first_frame_it_starts_once_switched_on_again()
    {
        var r = MakeRecorder("A");
        r.enabled = false;
        // A disabled behaviour lets the frame pass without Start. The call is put off, not lost,
        // and comes once after enabling.
        HeadlessHost.Frames(1, 0.02f);
        Assert.DoesNotContain("A.Start", Recorder.Journal);
        r.enabled = true;
        Recorder.Journal.Clear();
        HeadlessHost.Frames(2, 0.02f);
        Assert.Single(Recorder.Journal, e => e == "A.Start");
    }

    [Fact]
    public void Scene_load_wakes_every_object_in_hierarchy_order_then_starts_them()
    {
        // The builder runs when the scene is loaded, and the recorders it makes wake depth first:
        // each object gets Awake and OnEnable together before the next, with child A1 ahead of B.
        SceneManager.Register("S", () =>
        {
            var a = MakeRecorder("A");
            MakeRecorder("A1", parent: a.transform);
            MakeRecorder("B");
        });
        SceneManager.LoadSceneNow("S");
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A1.Awake", "A1.OnEnable", "B.Awake", "B.OnEnable" }, Recorder.Journal);
        Recorder.Journal.Clear();
        Frames(1);
        // The frame also writes update entries, so only those ending in Start are compared.
        Assert.Equal(new[] { "A.Start", "A1.Start", "B.Start" }, Recorder.Journal.Where(j => j.EndsWith("Start")).ToArray());
        // The last Start must come before the first Update. If A.Update were missing, IndexOf
        // would give -1 and the check would fail as well.
        Assert.True(Recorder.Journal.IndexOf("B.Start") < Recorder.Journal.IndexOf("A.Update"));
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_and_then_reads_absent()
    {
        var r = MakeRecorder("A");
        var child = MakeRecorder("Child", parent: r.transform);
        r.Label = "A";
        EngineObject.Destroy(r.gameObject);
        // Destroy only marks the object. It reads alive until the frame ends, and then its
        // components and children go with it.
        Assert.True(r.IsAlive());
        Frames(1);
        Assert.False(r.IsAlive());
        Assert.False(r.gameObject.IsAlive());
        Assert.False(child.IsAlive());
        Assert.Equal("A", r.Label); // plain data stays readable
        Assert.Contains("A.OnDestroy", Recorder.Journal);
        Assert.Contains("Child.OnDestroy", Recorder.Journal);
        Recorder.Journal.Clear();
        // Destroying an object that is already gone must do nothing: no second OnDestroy is
        // written.
        EngineObject.Destroy(r.gameObject);
        Frames(1);
        Assert.Empty(Recorder.Journal);
        Assert.Null(GameObject.Find("A"));
    }

    [Fact]
    public void Delayed_destroy_uses_scaled_time_and_the_first_request_wins()
    {
        var r = MakeRecorder("A");
        EngineObject.Destroy(r.gameObject, 1f);
        // Without the rule this request would remove the object at the end of the next frame, long
        // before the first one is due.
        EngineObject.Destroy(r.gameObject); // later request ignored
        Frames(30);
        Assert.True(r.IsAlive());
        // At time scale zero the delay stands still. The first 30 frames fall short of 1 s, the 60
        // paused ones add nothing, and the last 31 carry it over.
        Time.timeScale = 0f;
        Frames(60);
        Assert.True(r.IsAlive());
        Time.timeScale = 1f;
        Frames(31);
        Assert.False(r.IsAlive());
    }

    [Fact]
    public void Null_and_destroyed_links_read_absent()
    {
        Recorder? none = null;
        // The call works on null because IsAlive is an extension method, so callers can ask
        // without a null check.
        Assert.False(none.IsAlive());
        var r = MakeRecorder("A");
        // Destroying a component leaves its object alive; only the component is gone from it.
        EngineObject.Destroy(r);
        Frames(1);
        Assert.False(r.IsAlive());
        Assert.True(r.gameObject.IsAlive());
        Assert.Null(r.gameObject.GetComponent<Recorder>());
    }

    /// <summary>
    /// Fails on each update, to show that an error stays within the behaviour that raised it.
    /// </summary>
    private sealed class Thrower : MonoBehaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void An_exception_in_one_behaviour_is_logged_with_its_path_and_the_frame_goes_on()
    {
        var root = new GameObject("Root");
        var bad = new GameObject("Bad");
        bad.transform.SetParent(root.transform);
        bad.AddComponent<Thrower>();
        MakeRecorder("After");
        Recorder.Journal.Clear();
        Frames(2);
        Assert.Contains(Log.Lines, l => l.Contains("Root/Bad") && l.Contains("boom"));
        // Two frames give two updates of the healthy object, so the error cut short neither the
        // frame it arose in nor the one after.
        Assert.Equal(2, Recorder.Journal.Count(j => j == "After.Update"));
    }

    [Fact]
    public void Find_by_tag_keeps_creation_order_and_skips_inactive()
    {
        var a = new GameObject("a") { tag = "T" };
        var b = new GameObject("b") { tag = "T" };
        var c = new GameObject("c") { tag = "T" };
        b.SetActive(false);
        Assert.Equal(new[] { a, c }, GameObject.FindGameObjectsWithTag("T"));
    }
}
