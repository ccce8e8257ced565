/*
 * Checks EventCountDownManager from first frame to expiry, including resuming from a stored end
 * time. Build makes a manager with one event and runs the frame that starts it; Wait then moves
 * time on. Tests read the result from the label, the red dot, CanExecute and the Preferences entry
 * named after the event type. The clock is fixed, so remaining times are exact.
 */
using Engine;
using GameFramework;
using TestHarness;
using EventType = GameFramework.EventCountDownManager.EventType;

namespace Game.Tests.Framework.Countdown;

public class EventCountDownTests : EngineTestBase
{
    private readonly FixedClock _clock = new(new DateTime(2026, 5, 6, 12, 0, 0, DateTimeKind.Utc));
    private Label _label = null!;
    private GameObject _dot = null!;

    public EventCountDownTests() => Time.Clock = _clock;

    /// <summary>
    /// The default of 3725 seconds is 3600 + 120 + 5, shown as 01:02:05. Each call replaces _label
    /// and _dot, so they belong to the latest manager.
    /// </summary>
    private EventCountDownManager Build(EventType type = EventType.LuckyWheel, int duration = 3725)
    {
        var go = new GameObject("Countdowns");
        _label = new GameObject("Label", typeof(RectTransform)).AddComponent<Label>();
        _dot = new GameObject("RedDot");
        var m = go.AddComponent<EventCountDownManager>();
        // The event has to be in the list before Step, since the countdown starts in that first
        // frame.
        m.events.Add(new EventCountDownManager.CountDownEvent { eventType = type, countdownDuration = duration, countdownText = _label, redPoint = _dot });
        Step();
        return m;
    }

    /// <summary>
    /// Moves the clock and the frames together: 60 frames are one second of game time, so neither
    /// runs ahead of the other.
    /// </summary>
    private void Wait(int seconds)
    {
        for (int i = 0; i < seconds; i++)
        {
            _clock.Advance(TimeSpan.FromSeconds(1));
            Step(60);
        }
    }

    [Fact]
    public void A_running_countdown_shows_hours_minutes_and_seconds_then_minutes_and_seconds()
    {
        var m = Build(duration: 3725);
        Assert.Same(m, EventCountDownManager.Instance);
        Assert.Equal("01:02:05", _label.Text);
        Assert.False(_dot.ActiveSelf);
        Assert.False(m.CanExecute(EventType.LuckyWheel));
        Assert.Equal("00:59", EventCountDownManager.FormatRemaining(59));
        // Hours do not wrap at 24: 360000 / 3600 gives 100.
        Assert.Equal("100:00:00", EventCountDownManager.FormatRemaining(360000));
    }

    [Fact]
    public void At_the_end_the_label_clears_the_red_dot_shows_the_end_is_stored_and_logged()
    {
        var m = Build(EventType.CoinDrop, duration: 2);
        // One second more than the duration, so the expiry has been handled by the time of the
        // checks.
        Wait(3);
        Assert.Equal("", _label.Text);
        Assert.True(_dot.ActiveSelf);
        // A finished countdown is stored as 0 in place of an end time.
        Assert.Equal("0", Preferences.GetString("EventCountdown_CoinDrop"));
        Assert.True(Log.Contains("活动 CoinDrop 的倒计时结束！"));
        Assert.True(m.CanExecute(EventType.CoinDrop));
    }

    [Fact]
    public void A_type_never_started_can_execute_and_a_restart_counts_from_the_full_duration()
    {
        var m = Build(EventType.LuckyWheel, duration: 100);
        // ClawMachine is not in this manager's list and has no countdown, which counts as ready.
        Assert.True(m.CanExecute(EventType.ClawMachine));
        Wait(30);
        // 100 - 30 leaves 70 seconds, or 01:10; the restart below goes back to 100 seconds, 01:40.
        Assert.Equal("01:10", _label.Text);
        m.StartCountDown(EventType.LuckyWheel);
        Step();
        Assert.Equal("01:40", _label.Text);
    }

    [Fact]
    public void A_stored_end_time_resumes_on_start_and_a_value_that_is_not_a_time_starts_again_with_a_log_line()
    {
        long now = new DateTimeOffset(_clock.UtcNow).ToUnixTimeSeconds();
        // The stored value is the end as Unix seconds, so the 30 seconds left win over the
        // configured 600.
        Preferences.SetString("EventCountdown_LuckyWheel", (now + 30).ToString());
        Build(EventType.LuckyWheel, duration: 600);
        Assert.Equal("00:30", _label.Text);

        // An unreadable value falls back to the full 90 seconds and is named in the log.
        Preferences.SetString("EventCountdown_ClawMachine", "soon");
        var m = Build(EventType.ClawMachine, duration: 90);
        Assert.Equal("01:30", _label.Text);
        Assert.True(Log.Contains("EventCountdown_ClawMachine holds 'soon'"));
        Assert.False(m.CanExecute(EventType.ClawMachine));
    }
}
