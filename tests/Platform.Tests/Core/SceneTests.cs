/*
 * Covers how scenes replace each other, at once, between frames or over several frames.
 * LoadSceneNow switches immediately, while LoadScene only asks for the switch, which takes place
 * in the next frame. Registered builders create the objects, and Recorder.Journal shows in what
 * order old ones are destroyed and new ones woken. Scene registrations, preparers and the journal
 * are shared static state, so tests must set up or clear what they depend on.
 */
using System.Collections;

namespace GarageRoam.Platform.Tests.Core;

public class SceneTests : EngineTest
{
    [Fact]
    public void Loading_destroys_the_old_scene_before_building_the_new_one()
    {
        SceneManager.Register("Old", () => MakeRecorder("Old"));
        // The extra entry marks the moment the builder runs, which the recorders' own hooks would
        // not show.
        SceneManager.Register("New", () => { Recorder.Journal.Add("build New"); MakeRecorder("New"); });
        SceneManager.LoadSceneNow("Old");
        Frames(1);
        Recorder.Journal.Clear();
        SceneManager.LoadScene("New");
        Assert.Equal("Old", SceneManager.GetActiveScene().name);
        Frames(1);
        Assert.Equal("New", SceneManager.GetActiveScene().name);
        var destroyAt = Recorder.Journal.IndexOf("Old.OnDestroy");
        var buildAt = Recorder.Journal.IndexOf("build New");
        // IndexOf gives -1 for a missing entry, which would count as earlier, so the first half
        // makes sure the destruction happened at all.
        Assert.True(destroyAt >= 0 && destroyAt < buildAt, string.Join(", ", Recorder.Journal));
        Assert.Null(GameObject.Find("Old"));
    }

    [Fact]
    public void Objects_kept_across_loads_survive_and_keep_running()
    {
        SceneManager.Register("A", () => { var r = MakeRecorder("Keeper"); EngineObject.DontDestroyOnLoad(r.gameObject); });
        SceneManager.Register("B", () => { });
        SceneManager.LoadSceneNow("A");
        SceneManager.LoadScene("B");
        Frames(1);
        // Dropping what was written up to the switch means the Update found below comes from a
        // frame in the new scene.
        Recorder.Journal.Clear();
        Frames(1);
        Assert.Contains("Keeper.Update", Recorder.Journal);
        Assert.NotNull(GameObject.Find("Keeper"));
    }

    /// <summary>
    /// A builder in slices: each yield hands back a number for how far it has got and lets the
    /// frame end before the next part is built.
    /// </summary>
    private static IEnumerable Sliced()
    {
        MakeRecorder("S1");
        yield return 0.5f;
        MakeRecorder("S2");
        yield return 1f;
    }

    [Fact]
    public void Async_load_builds_over_frames_reports_progress_and_holds_activation()
    {
        SceneManager.Register("Old", () => MakeRecorder("Old"));
        SceneManager.Register("Sliced", Sliced);
        SceneManager.LoadSceneNow("Old");
        var op = SceneManager.LoadSceneAsync("Sliced")!;
        op.allowSceneActivation = false;
        var seen = new List<float>();
        // Six frames are more than the two slices need, so the load is complete and waits only for
        // permission.
        for (var i = 0; i < 6; i++) { Frames(1); seen.Add(op.progress); }
        // While activation is held back, progress stops at 0.9 and the old scene stays active.
        // Only after permission does it reach 1.
        Assert.Equal(0.9f, op.progress, 3);
        Assert.False(op.isDone);
        // Pairs each reading with the next one, to show that progress does not fall.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First));
        Assert.Equal("Old", SceneManager.GetActiveScene().name);
        Assert.DoesNotContain("S1.Awake", Recorder.Journal); // built but not woken
        op.allowSceneActivation = true;
        Frames(1);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("Sliced", SceneManager.GetActiveScene().name);
        Assert.Contains("S1.Awake", Recorder.Journal);
        Assert.Contains("Old.OnDestroy", Recorder.Journal);
    }

    /// <summary>
    /// A preparer is called over and over until it returns true. The counter starts at 1, so -1 is
    /// not matched and the loader stops by itself after 10,000 calls.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]       // done at its third call: the scene waits for it
    [InlineData(-1, 10_000)] // never done: given up on with one line, and the scene is shown anyway
    public void A_scene_loaded_between_frames_is_prepared_before_it_wakes(int doneAtCall, int expectedCalls)
    {
        SceneManager.Register("Old", () => MakeRecorder("Old"));
        SceneManager.Register("New", () => MakeRecorder("New"));
        SceneManager.LoadSceneNow("Old");
        Frames(1);
        var calls = 0;
        var duringPreparation = true;
        Func<Scene, bool> preparer = scene =>
        {
            calls++;
            // Gathers the check over all calls: one call outside the preparing phase, or for
            // another scene, leaves the flag false.
            duringPreparation &= SceneManager.PreparingBetweenFrames && scene.name == "New";
            Recorder.Journal.Add("prepare");
            return calls == doneAtCall;
        };
        SceneManager.preparers.Add(preparer);
        try
        {
            Recorder.Journal.Clear();
            SceneManager.LoadScene("New");
            Frames(1);
        }
        finally { SceneManager.preparers.Remove(preparer); }
        Assert.Equal("New", SceneManager.GetActiveScene().name);
        Assert.Equal(expectedCalls, calls);
        Assert.True(duringPreparation);
        Assert.False(SceneManager.PreparingBetweenFrames);
        // The last preparation must precede the first waking. Distinct keeps the message short
        // when there are thousands of equal entries.
        Assert.True(Recorder.Journal.LastIndexOf("prepare") < Recorder.Journal.IndexOf("New.Awake"), string.Join(", ", Recorder.Journal.Distinct()));
        Assert.Equal(doneAtCall < 0 ? 1 : 0, Log.Lines.Count(l => l.Contains("did not finish")));
    }

    [Fact]
    public void An_unknown_scene_logs_and_changes_nothing()
    {
        SceneManager.Register("A", () => { });
        SceneManager.LoadSceneNow("A");
        SceneManager.LoadScene("Nope");
        // The async form has no operation to hand back for an unknown name, so callers must allow
        // for null.
        Assert.Null(SceneManager.LoadSceneAsync("Nope"));
        Frames(1);
        Assert.Equal("A", SceneManager.GetActiveScene().name);
        Assert.Contains(Log.Lines, l => l.Contains("'Nope'"));
    }

    /// <summary>
    /// Holds the count of disposals in a static field, so the test has to set it to zero before
    /// use.
    /// </summary>
    private sealed class Counter : MonoBehaviour
    {
        public static int Disposed;
    }

    private sealed class SceneState : IDisposable
    {
        public void Dispose() => Counter.Disposed++;
    }

    [Fact]
    public void Per_scene_state_is_disposed_with_its_scene()
    {
        Counter.Disposed = 0;
        SceneManager.Register("A", () => { });
        SceneManager.Register("B", () => { });
        SceneManager.LoadSceneNow("A");
        var s = SceneManager.GetActiveScene().GetService(() => new SceneState());
        // The factory runs only if the scene has no such service yet, so the second call returns
        // the first instance.
        Assert.Same(s, SceneManager.GetActiveScene().GetService(() => new SceneState()));
        SceneManager.LoadScene("B");
        Frames(1);
        Assert.Equal(1, Counter.Disposed);
    }
}
