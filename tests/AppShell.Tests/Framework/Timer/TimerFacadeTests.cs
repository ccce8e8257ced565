/*
 * Covers the static timer facade, the static next-frame queue and the ring buffer class. The
 * facade and the queue keep their state between tests, so Dispose cleans the three facade timers
 * and the queue test runs its queue dry before it ends. Callbacks write names to a list, and the
 * order of that list is what the tests compare.
 */
using Engine;
using GameFramework;
using TestHarness;
using TimerFacade = GameFramework.Timer;

namespace Game.Tests.Framework.Timer;

/// <summary>The scheduler's facade, the next-frame queue and its ring.</summary>
public class TimerFacadeTests : EngineTestBase
{
    public override void Dispose()
    {
        TimerFacade.Global.Clean();
        TimerFacade.Scene.Clean();
        TimerFacade.GlobalLate.Clean();
        base.Dispose();
    }

    [Fact]
    public void The_frame_step_caps_delta_time_runs_global_before_scene_and_the_late_timer_before_camera_update()
    {
        var ran = new List<string>();
        // Queued in the order scene, global, late, so the expected order can only come from the
        // frame steps and not from the order of queueing.
        TimerFacade.Scene.NextFrame(() => ran.Add("scene"));
        TimerFacade.Global.NextFrame(() => ran.Add("global"));
        TimerFacade.GlobalLate.NextFrame(() => ran.Add("late"));
        // Held in a variable because the same delegate is needed to unsubscribe from the static
        // event in the finally block.
        Action camera = () => ran.Add("camera");
        TimerFacade.CameraUpdate += camera;
        try
        {
            // 10:00 UTC with an offset of eight hours makes 18:00 local time, which is what now
            // must hold in ticks. The step of 0.3 seconds below is over the cap and comes out as
            // 0.1.
            Time.Clock = new FixedClock(new DateTime(2026, 3, 4, 10, 0, 0, DateTimeKind.Utc), TimeSpan.FromHours(8));
            Step(1, 0.3f);
            TimerFacade.FrameStep();
            TimerFacade.EndOfFrameStep();
        }
        finally { TimerFacade.CameraUpdate -= camera; }
        Assert.Equal(new[] { "global", "scene", "late", "camera" }, ran);
        Assert.Equal(0.1f, TimerFacade.deltaTime);
        Assert.Equal(Time.CurrentTime, TimerFacade.time);
        Assert.Equal(new DateTime(2026, 3, 4, 18, 0, 0).Ticks, TimerFacade.now);
    }

    [Fact]
    public void A_full_ring_grows_keeping_its_unread_entries_oldest_first()
    {
        var ring = new RingList<string>(2);
        for (int i = 0; i < 4; i++) Assert.True(ring.Set("e" + i));
        // Reading e0 moves the read position off the start, so the later growth must keep order
        // from there. Five unread entries, e1 to e5, do not fit in four slots, hence the capacity
        // of 8.
        Assert.Equal("e0", ring.Get());
        Assert.True(ring.Set("e4"));
        Assert.True(ring.Set("e5"));
        Assert.Equal(8, ring.Capacity);
        var read = new List<string?>();
        string? s;
        while ((s = ring.Get()) != null) read.Add(s);
        Assert.Equal(new[] { "e1", "e2", "e3", "e4", "e5" }, read);
        Assert.Null(ring.Get(ring.WritePos));
    }

    [Fact]
    public void The_next_frame_queue_runs_only_what_was_queued_before_it_started_and_stops_at_an_empty_action()
    {
        var ran = new List<string>();
        for (int i = 0; i < 300; i++) NewTimerTick.NextFrame(() => ran.Add("queued"));
        NewTimerTick.NextFrame(() => { ran.Add("adder"); NewTimerTick.NextFrame(() => ran.Add("next")); });
        NewTimerTick.NextFrame(null);
        NewTimerTick.NextFrame(() => ran.Add("behind empty"));
        NewTimerTick.Update();
        // The first update runs the 300 actions and the adder, then stops at the null. The null is
        // used up, so the second update starts with "behind empty" and reaches "next", queued
        // during the first.
        Assert.Equal(301, ran.Count);
        NewTimerTick.Update();
        Assert.Equal(new[] { "behind empty", "next" }, ran.Skip(301));
    }
}
