/*
 * Checks coroutines, delayed calls, the operation table and posting to the main thread. The Host
 * behaviour offers small routines that write a label into Events when they resume, so the list's
 * content and order show when each wait ended. Tests start routines, run a chosen number of frames
 * and compare the list. Scaled waits depend on Time.timeScale, which several tests switch between
 * 0 and 1.
 */
using System.Collections;

namespace GarageRoam.Platform.Tests.Core;

public class RoutineTests : EngineTest
{
    private sealed class Host : MonoBehaviour
    {
        public readonly List<string> Events = new();
        public int Ticks;

        /// <summary>
        /// The label is written only after the wait has ended, so its presence in Events proves
        /// that the routine resumed.
        /// </summary>
        public IEnumerator WaitThen(object wait, string label)
        {
            yield return wait;
            Events.Add(label);
        }

        /// <summary>
        /// Yields another routine, so "outer end" must not appear before Inner has finished.
        /// </summary>
        public IEnumerator Outer()
        {
            Events.Add("outer start");
            yield return Inner();
            Events.Add("outer end");
        }

        private IEnumerator Inner()
        {
            yield return null;
            Events.Add("inner");
        }

        public void Tick() => Ticks++;
    }

    private static Host MakeHost() => new GameObject("H").AddComponent<Host>();

    [Fact]
    public void Scaled_waits_stop_at_time_scale_zero_while_real_waits_go_on()
    {
        var h = MakeHost();
        h.StartRoutine(h.WaitThen(Wait.Seconds(0.5f), "scaled"));
        h.StartRoutine(h.WaitThen(Wait.RealSeconds(0.5f), "real"));
        Time.timeScale = 0f;
        // 40 frames are 0.667 s, enough for a 0.5 s wait. At time scale 0 only the real-time wait
        // advances; the same count at scale 1 then completes the scaled one.
        Frames(40);
        Assert.Equal(new[] { "real" }, h.Events);
        Time.timeScale = 1f;
        Frames(40);
        Assert.Equal(new[] { "real", "scaled" }, h.Events);
    }

    [Fact]
    public void Routines_waiting_across_frames_make_no_garbage()
    {
        var h = MakeHost();
        h.StartRoutine(h.WaitThen(Wait.Seconds(100f), "late"));
        h.StartRoutine(h.WaitThen(Wait.FixedStep, "fixed"));
        h.StartRoutine(h.WaitThen(Wait.EndOfFrame, "end"));
        // These frames let the fixed-step and end-of-frame routines finish, so the measured loop
        // runs with just the 100 s wait pending. That wait is also the one counted at the end.
        Frames(3);
        Assert.Equal(0, FrameMeter.Allocated(() =>
        {
            for (var i = 0; i < 500; i++)
            {
                Routines.Resume(Routines.WaitKind.FixedStep);
                Routines.Resume(Routines.WaitKind.Frame);
                Routines.Resume(Routines.WaitKind.EndOfFrame);
            }
        }));
        // Sorted before comparing, because the order of arrival does not matter in this test.
        Assert.Equal(new[] { "end", "fixed" }, h.Events.Order());
        Assert.Equal(1, Routines.Count);
    }

    [Theory]
    [InlineData(0.5f, 0.49f, false)]
    [InlineData(0.5f, 0.51f, true)]
    [InlineData(1f, 2f, true)]
    public void Seconds_wait_resumes_once_its_time_has_passed(float wait, float elapsed, bool done)
    {
        var h = MakeHost();
        h.StartRoutine(h.WaitThen(Wait.Seconds(wait), "x"));
        // Turns the elapsed time into frames of 0.01 s, so 0.49 becomes 49 frames. Rounding
        // matters because a plain cast could drop a frame when the float product falls just below
        // a whole number.
        Frames((int)MathF.Round(elapsed * 100), 0.01f);
        Assert.Equal(done, h.Events.Count == 1);
    }

    [Fact]
    public void Until_end_of_frame_fixed_step_and_nested_routines_resume()
    {
        var h = MakeHost();
        var flag = false;
        h.StartRoutine(h.WaitThen(Wait.Until(() => flag), "until"));
        h.StartRoutine(h.WaitThen(Wait.EndOfFrame, "end"));
        h.StartRoutine(h.WaitThen(Wait.FixedStep, "fixed"));
        h.StartRoutine(h.Outer());
        Frames(1, 0.02f);
        // "outer start" comes first because a routine runs up to its first wait as soon as it is
        // started. Within the frame the fixed step comes next, then the nested pair, then the end
        // of the frame.
        Assert.Equal(new[] { "outer start", "fixed", "inner", "outer end", "end" }, h.Events);
        flag = true;
        Frames(1);
        Assert.Equal("until", h.Events[^1]);
    }

    [Fact]
    public void Stopping_by_handle_and_deactivating_end_routines()
    {
        var h = MakeHost();
        var a = h.StartRoutine(h.WaitThen(Wait.Seconds(0.1f), "a"));
        h.StartRoutine(h.WaitThen(Wait.Seconds(0.1f), "b"));
        h.StopRoutine(a);
        Assert.False(a.IsRunning);
        var c = h.StartRoutine(h.WaitThen(Wait.Seconds(0.1f), "c"));
        h.StopRoutine(a); // stopping twice is harmless
        Frames(10);
        Assert.Equal(new[] { "b", "c" }, h.Events);

        var d = h.StartRoutine(h.WaitThen(Wait.Seconds(0.1f), "d"));
        // Switching the object off ends its routines, and switching it on again does not bring
        // them back.
        h.gameObject.SetActive(false);
        h.gameObject.SetActive(true);
        Frames(10);
        Assert.False(d.IsRunning);
        Assert.DoesNotContain("d", h.Events);
        Assert.False(c.IsRunning);
    }

    [Fact]
    public void Starting_on_an_inactive_object_does_nothing()
    {
        var h = MakeHost();
        h.gameObject.SetActive(false);
        // The null wait is never reached, because the routine's body does not run on an inactive
        // object.
        var r = h.StartRoutine(h.WaitThen(null!, "x"));
        Assert.False(r.IsRunning);
        Assert.Empty(h.Events);
    }

    [Fact]
    public void InvokeRepeating_keeps_its_cadence_on_scaled_time()
    {
        var h = MakeHost();
        h.InvokeRepeating(nameof(Host.Tick), 1f, 1f);
        // Calls fall due at 1, 2 and 3 s, so 3.5 s gives three ticks and leaves half a second of
        // margin on either side.
        Frames(60 * 3 + 30); // 3.5 s
        Assert.Equal(3, h.Ticks);
        Time.timeScale = 0f;
        Frames(120);
        Assert.Equal(3, h.Ticks);
        Time.timeScale = 1f;
        // A time scale of 0 held the repeating call back without cancelling it, so it is still
        // pending here.
        Assert.True(h.IsInvoking(nameof(Host.Tick)));
        h.CancelInvoke(nameof(Host.Tick));
        Frames(120);
        Assert.Equal(3, h.Ticks);
        Assert.False(h.IsInvoking());
    }

    [Fact]
    public void Invoke_runs_once_after_its_delay_and_an_unknown_name_logs()
    {
        var h = MakeHost();
        h.Invoke(nameof(Host.Tick), 0.5f);
        h.Invoke("NoSuchMethod", 0f);
        // 29 frames reach 0.483 s, just short of the 0.5 s delay; two more reach 0.517 s.
        Frames(29);
        Assert.Equal(0, h.Ticks);
        Frames(2);
        Assert.Equal(1, h.Ticks);
        Frames(60);
        Assert.Equal(1, h.Ticks);
        Assert.Contains(Log.Lines, l => l.Contains("NoSuchMethod"));
    }

    [Fact]
    public void Operation_table_runs_listed_names_only_and_logs_an_unknown_name_once()
    {
        var calls = new List<string>();
        var table = new OperationTable<List<string>>().Add("EnterCity", l => l.Add("city"));
        Assert.True(table.Call(calls, "EnterCity"));
        Assert.False(table.Call(calls, "Quit"));
        // The repeated call also returns false, but the log must still hold a single line for the
        // name.
        Assert.False(table.Call(calls, "Quit"));
        Assert.Equal(new[] { "city" }, calls);
        Assert.Single(Log.Lines, l => l.Contains("'Quit'"));
    }

    [Fact]
    public void Posted_actions_run_on_the_main_thread_at_the_end_of_the_frame()
    {
        var ran = 0;
        var t = new Thread(() => MainThread.Post(() => { Assert.True(MainThread.IsMainThread); ran++; }));
        t.Start();
        // Joining ensures the action has been posted before ran is read, so the zero below shows
        // that posting queues the action instead of running it.
        t.Join();
        Assert.Equal(0, ran);
        Frames(1);
        Assert.Equal(1, ran);
    }
}
