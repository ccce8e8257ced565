/*
 * Checks which events an ad raises, in which order and on which thread, for the overlay and the
 * immediate modes. Listen subscribes a queue to the ad's events and starts loading; Delivered
 * waits for pending events and empties the queue, so an assertion sees only what happened since
 * the last one. The overlay tests advance the countdown with Step, while the immediate modes
 * finish without showing an overlay. The last tests cover the init listener and a runtime reset
 * that arrives during a callback.
 */
using System.Collections.Concurrent;
using Engine;
using TestHarness;

namespace Engine.Tests.Services;

public class AdMediationTests : EngineTestBase
{
    /// <summary>
    /// Events are delivered on another thread than the test's, so the queue has to be a concurrent
    /// one.
    /// </summary>
    private readonly ConcurrentQueue<string> _events = new();

    /// <summary>
    /// Subscribes before adding the placement, because adding it starts the load and the first
    /// loaded event would otherwise be missed.
    /// </summary>
    private AutoLoadedAds Listen(AutoLoadedAds ads)
    {
        ads.Loaded += e => _events.Enqueue("loaded");
        ads.LoadFailed += e => _events.Enqueue("loadFailed " + e.ErrorCode);
        ads.Shown += e => _events.Enqueue("shown");
        ads.Closed += e => _events.Enqueue("closed");
        ads.Reward += e => _events.Enqueue("reward " + e.PlacementId);
        ads.VideoStarted += e => _events.Enqueue("start");
        ads.VideoEnded += e => _events.Enqueue("end");
        ads.VideoFailed += e => _events.Enqueue("videoFailed");
        ads.ShowFailed += e => _events.Enqueue("showFailed");
        ads.AddAutoLoadPlacements(new[] { "b1" });
        return ads;
    }

    /// <summary>
    /// Waiting comes first: without it the list could be copied while events are still on their
    /// way.
    /// </summary>
    private List<string> Delivered()
    {
        Assert.True(AdMediation.WaitForEvents());
        var list = _events.ToList();
        _events.Clear();
        return list;
    }

    [Fact]
    public void The_overlay_counts_down_real_seconds_and_a_rewarded_ad_earns_its_reward_only_at_the_end()
    {
        UseServiceSettings(("ads.mode", "overlay"), ("ads.durationSeconds", 2));
        var ads = Listen(AdMediation.Rewarded);
        Assert.Equal(new[] { "loaded" }, Delivered());
        ads.Show("b1");
        var overlay = AdMediation.Showing!;
        Assert.Equal(new[] { "shown", "start" }, Delivered());
        Step();
        // One frame in, about 1.98 s remain and the label still shows 2, so the remaining time is
        // rounded up.
        Assert.Equal("2 秒后获得奖励", overlay.CountdownLabel!.Text);
        // The ad can be closed from the first frame, before the reward is earned.
        Assert.True(overlay.CloseButton!.GameObject.ActiveInHierarchy);
        Time.TimeScale = 0f; // game time stopped: the countdown still runs
        // 125 steps of 1/60 s are about 2.08 s, just past the two-second countdown.
        Step(125);
        Assert.Equal(new[] { "end", "reward b1" }, Delivered());
        Assert.Equal(AdOverlay.RewardEarnedText, overlay.CountdownLabel.Text);
        overlay.Close();
        Step();
        // Closing also loads the next ad for the same placement, which gives the second event.
        Assert.Equal(new[] { "closed", "loaded" }, Delivered());
        Assert.Null(AdMediation.Showing);
        // The variable still holds a reference; the comparison is true because a destroyed engine
        // object equals null.
        Assert.True(overlay == null);
    }

    [Fact]
    public void Closing_the_overlay_early_raises_only_closed_and_an_interstitial_is_shown_when_it_appears()
    {
        UseServiceSettings(("ads.mode", "overlay"));
        var ads = Listen(AdMediation.Interstitial);
        Delivered();
        ads.Show("b1");
        Assert.Equal(new[] { "shown", "start" }, Delivered());
        Step(60);
        // A second passes without an event, so the closed event below can only come from the
        // click.
        Assert.Empty(Delivered());
        // The pointer on the close button closes it; the backdrop takes every other click.
        var (min, max) = Rect(AdMediation.Showing!.CloseButton!.GameObject);
        Click((min + max) / 2);
        Assert.Equal(new[] { "closed", "loaded" }, Delivered());
    }

    /// <summary>
    /// Rows pair a mode with the events Show raises. Finishing the ad adds end and reward to the
    /// early-close sequence, and both then load again. In fail mode the show fails and the load
    /// that follows fails too, with code 4001.
    /// </summary>
    [Theory]
    [InlineData("complete", new[] { "shown", "start", "end", "reward b1", "closed", "loaded" })]
    [InlineData("closeEarly", new[] { "shown", "start", "closed", "loaded" })]
    [InlineData("fail", new[] { "videoFailed", "loadFailed 4001" })]
    public void The_immediate_modes_raise_their_events_in_order(string mode, string[] expected)
    {
        UseServiceSettings(("ads.mode", mode));
        var ads = Listen(AdMediation.Rewarded);
        Assert.Equal(mode == "fail" ? new[] { "loadFailed 4001" } : new[] { "loaded" }, Delivered());
        Assert.Equal(mode != "fail", ads.IsReady("b1"));
        // A placement that was never added is not ready in any mode.
        Assert.False(ads.IsReady("other"));
        ads.Show("b1");
        Assert.Null(AdMediation.Showing);
        Assert.Equal(expected, Delivered());
    }

    [Fact]
    public void Init_answers_the_listener_on_a_worker_thread()
    {
        var listener = new Listener();
        AdMediation.Init("a0123456789abc", "key", listener);
        // An empty app id makes the same call answer with initFail.
        AdMediation.Init("", "key", listener);
        Assert.True(AdMediation.WaitForEvents());
        Assert.Equal(new[] { "success", "fail" }, listener.Calls);
        // The listener noted its thread in initSuccess, and it must differ from the one running
        // the test.
        Assert.NotEqual(Environment.CurrentManagedThreadId, listener.Thread);
    }

    [Fact]
    public void A_reset_waits_for_the_event_being_delivered_and_what_it_raises_never_reaches_the_new_run()
    {
        UseServiceSettings(("ads.mode", "fail"));
        using var running = new ManualResetEventSlim();
        var listener = new SlowListener(running);
        AdMediation.Init("a0123456789abc", "key", listener);
        // Waits until the callback has really begun, so the reset below falls into its 300 ms
        // sleep.
        Assert.True(running.Wait(5000));
        Runtime.Reset();
        // The delivery that was running has finished, and what it did went to the run before the reset.
        Assert.True(listener.Finished);
        var late = new ConcurrentQueue<string>();
        // Subscribes only after the reset, so anything caught here would have leaked from the run
        // before.
        AdMediation.Rewarded.LoadFailed += e => late.Enqueue(e.PlacementId);
        Assert.True(AdMediation.WaitForEvents());
        Assert.Empty(late);
        // The callback added b1 to the earlier run, so here it is not ready, and showing it raises
        // no LoadFailed.
        Assert.False(AdMediation.Rewarded.IsReady("b1"));
        AdMediation.Rewarded.Show("b1");
        Assert.True(AdMediation.WaitForEvents());
        Assert.Empty(late);
    }

    /// <summary>Starts auto-loading from its answer, as an adapter does, after a pause long enough for a reset to begin.</summary>
    private sealed class SlowListener(ManualResetEventSlim running) : IAdMediationInitListener
    {
        /// <summary>
        /// Written by the delivery thread and read by the test thread; volatile makes the write
        /// visible there.
        /// </summary>
        public volatile bool Finished;

        public void initSuccess()
        {
            // Signals before sleeping, so the placement is added while the reset is already
            // waiting.
            running.Set();
            Thread.Sleep(300);
            AdMediation.Rewarded.AddAutoLoadPlacements(new[] { "b1" });
            Finished = true;
        }

        public void initFail(string message) { }
    }

    private sealed class Listener : IAdMediationInitListener
    {
        public readonly List<string> Calls = new();
        public int Thread;
        /// <summary>
        /// The list is locked because the callbacks run off the test's thread; the test reads it
        /// after WaitForEvents.
        /// </summary>
        public void initSuccess() { Thread = Environment.CurrentManagedThreadId; lock (Calls) Calls.Add("success"); }
        public void initFail(string message) { lock (Calls) Calls.Add("fail"); }
    }

    /// <summary>
    /// Returns the lower and upper corner from corners 0 and 2; their average is the point to
    /// click.
    /// </summary>
    private static (System.Numerics.Vector2, System.Numerics.Vector2) Rect(GameObject go)
    {
        var corners = new System.Numerics.Vector3[4];
        ((RectTransform)go.Transform).GetWorldCorners(corners);
        return (new(corners[0].X, corners[0].Y), new(corners[2].X, corners[2].Y));
    }
}
