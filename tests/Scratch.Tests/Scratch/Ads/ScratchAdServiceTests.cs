using Engine;
using Game.Tests.Scratch.Desk;
using GameFramework;
using ScratchCard;

namespace Game.Tests.Scratch.Ads;

/// <summary>The shared ad service in the scratch-card game: up before the first offer, its "not ready" toasted on the desk.</summary>
public class ScratchAdServiceTests : DeskTestBase
{
    private static AdsPanelManager Panels => AdsPanelManager.Current!;

    private static List<string> Toasts() => TopCanvasManager.Instance.tipPool
        .Where(t => t.GameObject.ActiveSelf && t.tipText != null).Select(t => t.tipText!.Text).ToList();

    [Theory]
    [InlineData("complete", true)]
    [InlineData("fail", false)]
    public void The_first_upgrade_offer_after_the_desk_loads_plays_its_ad_or_tells_the_player(string mode, bool rewarded)
    {
        UseServiceSettings(("ads.mode", mode));
        LoadDesk();
        Assert.True(AdMediation.WaitForEvents());
        Step();
        // Before any offer is pressed the service has its adapter and the ad is loaded.
        Assert.True(StageSingleton<AdsManager>.HasInstance);
        Assert.Equal(rewarded, StageSingleton<AdsManager>.Instance.IsReadyRewardedAd(1));

        var tool = Desk.Scratching!.scratchTool!.CurrentTool;
        Panels.ShowUpgradeRewardPanel("Day Job");
        Step(30);
        Panels.upgradeRewardPanel!.AdsButton!.OnClick.Invoke();
        Assert.True(AdMediation.WaitForEvents());
        Step(3);

        Assert.Equal(rewarded, Desk.Scratching.scratchTool.CurrentTool != tool);
        Assert.Equal(rewarded ? Array.Empty<string>() : new[] { LocalizeManager.GetLocalizeStringByKey(AdsManager.NotReadyToast, LocalizeManager.GameTable) }, Toasts().ToArray());
    }
}
