/*
 * Checks the order of work within one host frame, how the frame loop ends and how time adds up.
 * DrawingHost and the small behaviours write a word to the shared journal whenever the engine
 * calls them, and the order test compares the whole journal with the expected list. Probe sets off
 * the later steps from a single Update, so each entry shows where in the frame that kind of work
 * is run.
 */
using System.Collections;
using GarageRoam.Platform.Tests.Core;

namespace GarageRoam.Platform.Tests.Host;

public class HostLoopTests : EngineTest
{
    /// <summary>
    /// Static so that the nested types can write to it; the constructor empties it before each
    /// test.
    /// </summary>
    private static readonly List<string> journal = new();

    /// <summary>A host that draws nothing but notes where its drawing block opens and closes.</summary>
    private sealed class DrawingHost : GameHost
    {
        /// <summary>
        /// The frame number after which to stop. Left at 0 it matches no frame, as the count is
        /// already 1 when the first drawing block ends.
        /// </summary>
        public int StopAt;

        /// <summary>
        /// Equal to the fixed step of 0.02, so the frame under test holds a single FixedUpdate.
        /// </summary>
        protected override float NextFrameTime() => 0.02f;

        protected override bool BeginDrawing()
        {
            journal.Add("begin drawing");
            return true;
        }

        protected override void EndDrawing()
        {
            journal.Add("end drawing");
            if (FrameCount == StopAt) StopAfterFrame();
        }
    }

    /// <summary>On its first Update sets off one of everything the frame runs after Update, each noting when it ran.</summary>
    private sealed class Probe : MonoBehaviour
    {
        /// <summary>
        /// Keeps the probe silent during a first frame, so that only the frame under test is noted.
        /// </summary>
        public bool armed;

        protected override void FixedUpdate() { if (armed) journal.Add("FixedUpdate"); }

        protected override void Update()
        {
            if (!armed) return;
            journal.Add("Update");
            StartRoutine(After(null, "routine"));
            StartRoutine(After(Wait.EndOfFrame, "end-of-frame routine"));
            Tweens.DelayedCall(0f, () => journal.Add("tween"));
            AdLayer.Initialize(completed: () => journal.Add("ads"));
            Invoke(nameof(Named), 0f);
            // Destroy and LoadScene only ask for the work here: their notes come after LateUpdate,
            // with the destruction before the scene change.
            Destroy(new GameObject("doomed").AddComponent<Doomed>().gameObject);
            SceneManager.LoadScene("next");
            MainThread.Post(() => journal.Add("main thread"));
        }

        protected override void LateUpdate() { if (armed) journal.Add("LateUpdate"); }

        private void Named() => journal.Add("delayed call");

        private static IEnumerator After(object? wait, string label)
        {
            yield return wait;
            journal.Add(label);
        }
    }

    private sealed class Doomed : MonoBehaviour
    {
        protected override void OnDestroy() => journal.Add("destroyed");
    }

    public HostLoopTests() => journal.Clear();

    [Fact]
    public void A_frame_runs_every_step_in_order_and_draws_after_the_scene_change()
    {
        SceneManager.Register("next", () => { });
        SceneManager.sceneLoaded += NoteScene;
        try
        {
            var probe = new GameObject("probe").AddComponent<Probe>();
            // The scene changes in mid-frame, and the probe has to outlive it for its end-of-frame
            // routine to run.
            EngineObject.DontDestroyOnLoad(probe.gameObject);
            var host = new DrawingHost();
            host.RunFrames(1);
            probe.armed = true;
            // Drops the drawing notes that the first frame left.
            journal.Clear();
            host.RunFrames(1);
            Assert.Equal(new[]
            {
                "FixedUpdate", "Update", "routine", "LateUpdate", "tween", "ads", "delayed call", "destroyed", "scene",
                "begin drawing", "end drawing", "end-of-frame routine", "main thread",
            }, journal);
        }
        finally { SceneManager.sceneLoaded -= NoteScene; }
    }

    private static void NoteScene(Scene s) => journal.Add("scene");

    [Fact]
    public void The_loop_ends_when_the_game_quits_or_the_host_stops_and_counts_its_frames()
    {
        var host = new DrawingHost { StopAt = 3 };
        Assert.Equal(3, host.RunFrames());
        // The earlier stop ended only that run: the same host runs again, and its FrameCount goes
        // on from 3 to 5.
        Assert.Equal(2, host.RunFrames(2));
        Assert.Equal(5, host.FrameCount);

        new GameObject("q").AddComponent<Quitter>();
        // The frame in which the game quits is still finished and counted. The quit then lasts, so
        // the next call runs no frame at all.
        Assert.Equal(1, HeadlessHost.Frames(10));
        Assert.Equal(0, HeadlessHost.Frames(10));
    }

    private sealed class Quitter : MonoBehaviour
    {
        protected override void Update() => Application.Quit();
    }

    [Fact]
    public void Headless_frames_keep_their_frame_time()
    {
        var host = new HeadlessHost(0.05f);
        host.RunFrames(4);
        Assert.Equal(0.2f, Time.unscaledTime, 4);
        Assert.Equal(4, Time.frameCount);
        // Four frames of 0.05 make 0.2 s, which is ten fixed steps, though one frame holds two and
        // a half. Rounding hides the float error in the division.
        Assert.Equal(10, (int)MathF.Round(Time.fixedTime / 0.02f));
    }
}
