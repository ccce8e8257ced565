/*
 * Drives the ad SDK through Init, LoadVideoAd and ShowVideoAd and compares the callbacks it raises
 * with an expected list. One Recorder serves as both init listener and show callback and writes a
 * short word per callback into the shared _calls queue. Delivered waits for pending ad events,
 * then copies and empties that queue, so an assertion sees what arrived since the last one. Where
 * a test sets ads.mode, it does so before Init.
 */
using System.Collections.Concurrent;
using Engine;
using TestHarness;

namespace Engine.Tests.Services;

/// <summary>The second ad SDK stand-in: initialisation, load, show and its callbacks on the worker thread.</summary>
public class MetaAdSdkTests : EngineTestBase
{
    /// <summary>
    /// Concurrent because the SDK's thread enqueues while the test's thread reads; it also keeps
    /// the order of arrival, which the assertions compare.
    /// </summary>
    private readonly ConcurrentQueue<string> _calls = new();

    private sealed class Recorder(ConcurrentQueue<string> calls) : IMetaAdInitListener, IMetaVideoAdCallback
    {
        public void onSuccess() => calls.Enqueue("init ok");
        public void onFail(int code, string message) => calls.Enqueue("init fail " + code);
        public void onAdShow() => calls.Enqueue("show");
        public void onAdClick() => calls.Enqueue("click");
        public void onAdComplete() => calls.Enqueue("complete");
        public void onAdReward() => calls.Enqueue("reward");
        public void onAdClose() => calls.Enqueue("close");
        public void onAdShowFailed(int code, string message) => calls.Enqueue("failed " + code);
    }

    /// <summary>
    /// Waits before reading so that a callback still on its way is not missed, and fails the test
    /// if the wait reports false.
    /// </summary>
    private List<string> Delivered()
    {
        Assert.True(AdMediation.WaitForEvents());
        var list = _calls.ToList();
        _calls.Clear();
        return list;
    }

    [Theory]
    [InlineData("complete", true, new[] { "show", "complete", "reward", "close" })]
    [InlineData("complete", false, new[] { "show", "complete", "close" })]
    [InlineData("closeEarly", true, new[] { "show", "close" })]
    [InlineData("fail", true, new[] { "failed 2002" })]
    public void A_show_reports_in_order_and_only_a_rewarded_video_watched_to_the_end_rewards(string mode, bool rewarded, string[] expected)
    {
        UseServiceSettings(("ads.mode", mode));
        var recorder = new Recorder(_calls);
        MetaAdSdk.Init(null, "key", recorder);
        Assert.Equal(new[] { "init ok" }, Delivered());
        // In "fail" mode Init still succeeds; it is the load that returns false, and the show
        // below then reports "failed 2002".
        Assert.Equal(mode != "fail", MetaAdSdk.LoadVideoAd(100000001));

        MetaAdSdk.ShowVideoAd(100000001, recorder, rewarded);
        Assert.Equal(expected, Delivered());
        // A shown video is replaced by the next one as it closes.
        Assert.Equal(mode != "fail", MetaAdSdk.IsVideoAdLoaded(100000001));
    }

    [Fact]
    public void Without_a_key_or_before_initialisation_nothing_loads_and_a_show_fails()
    {
        var recorder = new Recorder(_calls);
        MetaAdSdk.ShowVideoAd(1, recorder);
        Assert.Equal(new[] { "failed " + MetaAdSdk.NotInitialisedCode }, Delivered());
        // A key of one space counts as no key, so the answer comes through onFail and the later
        // load returns false.
        MetaAdSdk.Init(null, " ", recorder);
        Assert.Equal(new[] { "init fail " + MetaAdSdk.InitFailedCode }, Delivered());
        Assert.False(MetaAdSdk.LoadVideoAd(1));
    }

    [Fact]
    public void The_overlay_takes_the_focus_rewards_at_the_end_and_a_second_show_meanwhile_fails()
    {
        UseServiceSettings(("ads.mode", "overlay"), ("ads.durationSeconds", 1));
        var recorder = new Recorder(_calls);
        MetaAdSdk.Init(null, "key", recorder);
        // Discards "init ok" so that the next list starts with the show.
        Delivered();
        MetaAdSdk.ShowVideoAd(7, recorder);
        Assert.True(AppFocus.IsTaken);
        Assert.Equal(AdKind.Rewarded, AdMediation.Showing!.Kind);
        // The busy failure belongs to ad 8 alone: ad 7 goes on and still delivers its complete and
        // reward below.
        MetaAdSdk.ShowVideoAd(8, recorder);
        Assert.Equal(new[] { "show", "failed " + MetaAdSdk.BusyCode }, Delivered());
        // 70 frames outlast the one-second duration set above. The overlay then stays up, and
        // close follows when Close is called.
        Step(70);
        Assert.Equal(new[] { "complete", "reward" }, Delivered());
        AdMediation.Showing!.Close();
        Assert.Equal(new[] { "close" }, Delivered());
        Assert.False(AppFocus.IsTaken);
    }
}
