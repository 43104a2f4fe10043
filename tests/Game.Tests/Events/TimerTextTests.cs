/*
 * Checks the timer text first as a plain conversion, from seconds to text and back, and then as a
 * running countdown. The countdown tests put a TimerObject in the headless world and step frames,
 * so stopping, hiding, reporting and pausing are seen through the component itself.
 */
namespace GarageRoam.Tests.Events;

public class TimerTextTests : GameTest
{
    /// <summary>
    /// Seconds are cut to a whole number but hundredths are rounded without a carry: 59.996 gives
    /// 59 and 99.6, printed as 100.
    /// </summary>
    [Theory]
    [InlineData(75.5f, "01:15:50")]
    [InlineData(0f, "00:00:00")]
    [InlineData(59.996f, "00:59:100")]
    [InlineData(60f, "01:00:00")]
    [InlineData(39.5f, "00:39:50")]
    [InlineData(-0.25f, "00:00:00")]
    [InlineData(-75.5f, "00:00:00")]
    [InlineData(7000f, "116:40:00")]
    public void TimerText_prints_minutes_seconds_and_hundredths_and_never_a_negative_field(float seconds, string expected) =>
        Assert.Equal(expected, TimerText.Format(seconds));

    [Fact]
    public void A_ticking_timer_label_shows_the_time_without_allocating()
    {
        var label = new GameObject("Label").AddComponent<Text>();
        // This first call stays outside the measured block, so one-time set-up does not count as
        // allocation.
        TimerText.Show(label, 99f);
        Assert.Equal(0, FrameMeter.Allocated(() =>
        {
            for (var t = 95f; t > 0f; t -= 1f / 60f) TimerText.Show(label, t);
            TimerText.Show(label, 75.5f);
        }));
        Assert.Equal("01:15:50", label.text);
        TimerText.Show(label, 7000f);
        Assert.Equal(TimerText.Format(7000f), label.text);
    }

    /// <summary>
    /// Hundredths of 100 are accepted, so 59 + 100/100 reads as 60. Text that is no time gives 0
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("01:15:50", 75.5f)]
    [InlineData("00:59:100", 60f)]
    [InlineData("00:00:00", 0f)]
    [InlineData("02:03:04", 123.04f)]
    [InlineData("", 0f)]
    [InlineData("garbage", 0f)]
    public void TimeToSeconds_reads_a_timer_text_back(string text, float expected) =>
        Assert.Equal(expected, TimerText.ToSeconds(text), 3);

    [Fact]
    public void The_timer_stops_at_zero_prints_zeros_reports_the_timeout_once_and_hides()
    {
        var canvas = new GameObject("Canvas").AddComponent<TimeoutCounter>();
        canvas.currentTimerLabel = new GameObject("Label").AddComponent<Text>();
        var timer = new GameObject("TimerObject").AddComponent<TimerObject>();
        timer.gcm = canvas;
        timer.time = 0.05f;
        timer.start = true;
        // Two frames of 1/60 s leave about 0.017 of the 0.05 s.
        Frames(2);
        Assert.InRange(timer.time, 0.001f, 0.04f);
        Assert.Equal(TimerText.Format(timer.time), canvas.currentTimerLabel.text);
        // More frames than the timer needs, so a second report would show in the count.
        Frames(10);
        Assert.Equal(0f, timer.time);
        Assert.Equal("00:00:00", canvas.currentTimerLabel.text);
        Assert.False(timer.start);
        Assert.False(timer.gameObject.activeSelf);
        Assert.Equal(1, canvas.timeouts);
    }

    [Fact]
    public void A_paused_game_freezes_the_timer()
    {
        var timer = new GameObject("TimerObject").AddComponent<TimerObject>();
        timer.time = 10f;
        timer.start = true;
        Time.timeScale = 0f;
        Frames(120);
        Assert.Equal(10f, timer.time);
        Time.timeScale = 1f;
        Frames(60);
        Assert.Equal(9f, timer.time, 2);
    }

    /// <summary>A manager that only counts its time-outs.</summary>
    private sealed class TimeoutCounter : GameCanvasManager
    {
        public int timeouts;
        /// <summary>
        /// The empty overrides keep the base manager's own start-up and frame work from running on
        /// a canvas that has only a label.
        /// </summary>
        protected override void Awake() { }
        protected override void Start() { }
        protected override void Update() { }
        public override void EventTimeout() => timeouts++;
    }
}
