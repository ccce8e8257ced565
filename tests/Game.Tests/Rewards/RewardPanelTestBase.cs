using Engine;
using Game.Content.Climbing;
using GameFramework;

namespace Game.Tests.Rewards;

/// <summary>A scene with the top canvas and the climbing templates registered, the player data loaded.</summary>
public abstract class RewardPanelTestBase : TopCanvasTestBase
{
    protected RewardPanelTestBase()
    {
        ClimbingContent.Register();
        LoadTopCanvas();
        GameDataStatic.Init();
    }

    protected static T? Open<T>() where T : UIBase
    {
        var ui = GameModule.UI.GetUI<T>();
        return ui != null && ui.IsOpen() ? ui : null;
    }

    protected static List<string> Toasts() => TopCanvasManager.Instance.tipPool
        .Where(t => t.GameObject.ActiveSelf && t.tipText != null).Select(t => t.tipText!.Text).ToList();

    /// <summary>The ad service through its first frame and the ad SDK's start.</summary>
    protected static AdsManager StartAds()
    {
        var ads = AdsManager.Instance;
        Step();
        WatchAd();
        return ads;
    }

    /// <summary>Lets the ad stand-in deliver its reward, then runs the frame that hands it to the game.</summary>
    protected static void WatchAd()
    {
        Assert.True(AdMediation.WaitForEvents(), "the ad SDK's events were delivered");
        Step();
    }

    protected static int Gold => GameDataStatic.GetPlayerStates(GameDataStatic.StatesType.gold);
}
