/*
 * Checks tweens by running a known number of engine frames and comparing the target's position,
 * rotation or scale with a value worked out by hand. Sixty frames make one second of tween time,
 * so frame 30 is the middle of a one-second tween. Most tests begin with Fresh, which resets the
 * engine and returns a new Transform, then start tweens and advance with Steps. Completion
 * callbacks write to local counters or lists, which shows whether a tween finished, was replaced
 * or was killed.
 */
namespace Platform.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// Resets the engine, so a test has to call this before it creates other objects or tweens.
    /// </summary>
    private static Transform Fresh(Vector3 position = default)
    {
        Engine.Reset();
        Log.Echo = false;
        var go = new GameObject("Moved");
        go.transform.position = position;
        return go.transform;
    }

    private static void Steps(int n) => HeadlessHost.Frames(n);

    /// <summary>
    /// Expected values are fractions of the way. At frame 15 of 60 the time is 0.25, so InOutQuad
    /// gives 2 * 0.25² = 0.125 and InOutCubic gives 4 * 0.25³ = 0.0625. The Back easings leave the
    /// 0 to 1 range on purpose: OutBack is past the target halfway, at 1.0877, and InBack is behind
    /// the start, at -0.0877.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 15, 0.25)]
    [InlineData(Ease.InOutQuad, 15, 0.125)]
    [InlineData(Ease.InOutQuad, 45, 0.875)]
    [InlineData(Ease.InOutCubic, 15, 0.0625)]
    [InlineData(Ease.InOutCubic, 30, 0.5)]
    [InlineData(Ease.InOutSine, 15, 0.14644661)]
    [InlineData(Ease.OutCubic, 30, 0.875)]
    [InlineData(Ease.OutBack, 30, 1.0876975)]
    [InlineData(Ease.InBack, 30, -0.0876975)]
    [InlineData(Ease.OutQuad, 30, 0.75)] // the default
    [InlineData(Ease.InBack, 60, 1.0)]
    public void Eased_values_at_chosen_times(Ease ease, int frames, double expected)
    {
        var t = Fresh();
        t.TweenMoveX(100f, 1f).SetEase(ease);
        Steps(frames);
        Assert.Equal(expected * 100, t.position.X, 2);
    }

    [Fact]
    public void A_tween_without_an_easing_uses_out_quad()
    {
        var t = Fresh();
        t.TweenMoveX(100f, 1f);
        Steps(30);
        // Out-quad halfway is 1 - 0.5² = 0.75, while a linear tween would be at 50.
        Assert.Equal(75f, t.position.X, 2);
    }

    [Fact]
    public void A_new_tween_on_the_same_channel_replaces_the_running_one_without_completing_it()
    {
        var t = Fresh();
        var firstDone = false;
        t.TweenMoveX(100f, 1f).SetEase(Ease.Linear).OnComplete(() => firstDone = true);
        t.TweenMoveY(50f, 1f).SetEase(Ease.Linear);
        Steps(30);
        Assert.Equal(50f, t.position.X, 2);
        var second = t.TweenMoveX(-100f, 1f).SetEase(Ease.Linear);
        // Runs to frame 120, well past frame 60 where the replaced tween would have completed, so
        // a callback left alive would have fired by then.
        Steps(90);
        Assert.False(firstDone);
        Assert.True(second.IsComplete());
        Assert.Equal(-100f, t.position.X, 2);
        Assert.Equal(50f, t.position.Y, 2); // another channel runs on
    }

    /// <summary>
    /// The target angle may lie outside 0 to 360: -140 is the same heading as 220, so that row must
    /// not turn at all. From 350 to 10 the way is 20 degrees across zero, not 340 back.
    /// </summary>
    [Theory]
    [InlineData(220f, -140f, 0f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, 20f)]
    [InlineData(0f, 270f, 90f)]
    public void Rotation_takes_the_shortest_way(float fromY, float toY, float expectedTurn)
    {
        var t = Fresh();
        t.eulerAngles = new Vector3(0, fromY, 0);
        var start = t.rotation;
        t.TweenRotate(new Vector3(0, toY, 0), 1f).SetEase(Ease.Linear);
        var most = 0f;
        for (var i = 0; i < 70; i++)
        {
            HeadlessHost.Frames(1);
            // Keeps the largest distance from the start, not just the last one. A turn the long
            // way round would pass through 180 degrees and show here, though it ends at the same
            // heading.
            most = MathF.Max(most, Angle(start, t.rotation));
        }
        Assert.Equal(expectedTurn, most, 1);
        // One decimal is as fine as this can be: a dot product one float step below 1 already
        // reads as about 0.04 degrees.
        Assert.Equal(0f, Angle(t.rotation, Euler.ToQuaternion(0, toY, 0)), 1);
    }

    /// <summary>
    /// The angle between two rotations, from 0 to 180 degrees. Abs is needed because q and -q are
    /// the same rotation, and Clamp because rounding can push the dot product above 1, where Acos
    /// gives NaN.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * Mathf.Rad2Deg;

    [Fact]
    public void Unscaled_tweens_run_at_time_scale_zero_and_scaled_ones_stop()
    {
        var t = Fresh();
        var other = new GameObject("Other").transform;
        t.TweenMoveX(10f, 0.5f).SetUpdate(unscaled: true);
        other.TweenMoveX(10f, 0.5f);
        Time.timeScale = 0f;
        // Forty frames exceed the 30 that a half-second tween needs, so the unscaled tween
        // finishes while the other has not left its start.
        Steps(40);
        Assert.Equal(10f, t.position.X, 3);
        Assert.Equal(0f, other.position.X);
        Time.timeScale = 1f;
        Steps(40);
        Assert.Equal(10f, other.position.X, 3);
    }

    [Fact]
    public void Yoyo_loops_go_out_and_back_then_complete_once()
    {
        var t = Fresh();
        var done = 0;
        t.TweenMoveX(100f, 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnComplete(() => done++);
        // Two loops of 60 frames: out by frame 60, halfway back at frame 90, home at frame 120.
        // The last check is at frame 130, so a third loop or a second callback would show.
        Steps(60);
        Assert.Equal(100f, t.position.X, 1);
        Steps(30);
        Assert.Equal(50f, t.position.X, 1);
        Steps(40);
        Assert.Equal(0f, t.position.X, 2);
        Assert.Equal(1, done);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_ends()
    {
        var t = Fresh();
        t.TweenMoveX(100f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        Steps(10);
        t.position = new Vector3(50, 0, 0);
        // The 20 frames end the 30-frame delay and the other 30 are half the tween: from 50 to 100
        // that is 75. A start value read at creation would give 50.
        Steps(20 + 30);
        Assert.Equal(75f, t.position.X, 1);
    }

    [Fact]
    public void Kill_by_target_and_kill_all_stop_without_completing()
    {
        var t = Fresh();
        var other = new GameObject("Other").transform;
        var calls = 0;
        t.TweenMoveX(100f, 1f).OnComplete(() => calls++);
        t.TweenScale(2f, 1f).OnComplete(() => calls++);
        other.TweenMoveX(100f, 1f).OnComplete(() => calls++);
        Steps(10);
        var x = t.position.X;
        // Killing by game object finds both the move and the scale started on its transform, and
        // leaves the other object's tween running.
        Assert.Equal(2, Tweens.Kill(t.gameObject));
        Steps(60);
        Assert.Equal(x, t.position.X);
        Assert.Equal(1, calls); // only the other object's tween finished
        var again = other.TweenMoveX(0f, 1f).OnComplete(() => calls++);
        Steps(5);
        Tweens.KillAll();
        Steps(70);
        Assert.False(again.IsComplete());
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_destroyed_target_ends_its_tween_silently()
    {
        var t = Fresh();
        var calls = 0;
        var tw = t.TweenMoveX(100f, 1f).OnComplete(() => calls++);
        Steps(5);
        // Fresh does not call Log.Clear, so errors are compared with the count just before
        // Destroy, not with zero.
        var errorsBefore = Log.Entries.Count(e => e.Level == LogLevel.Error && !e.Text.StartsWith("Crash report", StringComparison.Ordinal));
        EngineObject.Destroy(t.gameObject);
        Steps(80);
        Assert.False(tw.IsActive());
        Assert.Equal(0, calls);
        Assert.Equal(errorsBefore, Log.Entries.Count(e => e.Level == LogLevel.Error && !e.Text.StartsWith("Crash report", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_relative_anchor_slide_chained_from_its_completion_loops_back_and_forth()
    {
        Engine.Reset();
        Log.Echo = false;
        var canvas = UIFactory.Canvas();
        var finger = UIFactory.Element(canvas.transform, "Finger", UIFactory.Centre, new Vector2(10, 0), new Vector2(50, 50));
        GarageRoam.Platform.Tweening.Tween? current = null;
        // Each completion starts the opposite slide: 10 to 130, then back to 10. Only the outward
        // slide is stored in current.
        void Loop()
        {
            current = finger.TweenAnchorPosX(120f, 1f).SetRelative().SetEase(Ease.InOutQuad)
                .OnComplete(() => finger.TweenAnchorPosX(-120f, 1f).SetRelative().SetEase(Ease.InOutQuad).OnComplete(Loop));
        }
        Loop();
        Steps(61);
        Assert.Equal(130f, finger.anchoredPosition.X, 1);
        Steps(61);
        Assert.Equal(10f, finger.anchoredPosition.X, 1);
        Steps(30);
        // About frame 152, when the second outward slide is running, so current is the live tween.
        // During a return slide it would refer to one already finished.
        current!.Kill();
        var x = finger.anchoredPosition.X;
        Steps(30);
        Assert.Equal(x, finger.anchoredPosition.X);
    }

    [Fact]
    public void A_sequence_plays_in_order_with_joins_gaps_and_callbacks()
    {
        var t = Fresh();
        var log = new List<string>();
        // Timeline in frames: both moves 0 to 60, gap to 90, callback at 90, scale up to about 99
        // and down to about 108. The checks at frames 88 and 91 bracket the callback, and the one
        // at 119 comes after the end.
        var seq = Tweens.Sequence()
            .Append(t.TweenMoveX(100f, 1f).SetEase(Ease.Linear))
            .Join(t.TweenMoveY(10f, 1f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add($"gap done at x={t.position.X:0}"))
            .Append(t.TweenScale(1.3f, 0.15f).SetEase(Ease.OutBack))
            .Append(t.TweenScale(1f, 0.15f).SetEase(Ease.InBack))
            .OnComplete(() => log.Add("done"));
        Steps(30);
        Assert.Equal(50f, t.position.X, 1);
        Assert.Equal(5f, t.position.Y, 1);
        Steps(58);
        Assert.Empty(log);
        Steps(3);
        Assert.Equal(new[] { "gap done at x=100" }, log);
        Steps(8);
        Assert.True(t.localScale.X > 1.1f);
        Steps(20);
        Assert.Equal(1f, t.localScale.X, 3);
        Assert.Equal(new[] { "gap done at x=100", "done" }, log);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void Reset_forgets_every_tween()
    {
        var t = Fresh();
        t.TweenMoveX(100f, 1f);
        Tweens.DelayedCall(0.5f, () => { });
        Steps(1);
        // A delayed call counts as an active tween, so there are two.
        Assert.Equal(2, Tweens.ActiveCount);
        Engine.Reset();
        Assert.Equal(0, Tweens.ActiveCount);
    }
}
