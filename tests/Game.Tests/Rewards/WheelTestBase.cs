using Engine;
using Game.Content.Climbing;
using Game.Tests.Runs;
using GameFramework;

namespace Game.Tests.Rewards;

/// <summary>The home scene on a set local day, with the ad service and helpers for the reward panels.</summary>
public abstract class WheelTestBase : RunTestBase
{
    protected readonly FixedClock Clock = new(new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc));

    protected WheelTestBase() => Time.Clock = Clock;

    protected void LoadHome(bool ads = true)
    {
        LoadScene(HomeScene.Name);
        Step(2);
        if (!ads) return;
        _ = AdsManager.Instance;
        Step();
        WatchAd();
    }

    /// <summary>A new start of the program on the same data folder and day, back on the home screen.</summary>
    protected void Restart(bool ads = true)
    {
        Runtime.Reset();
        AppPaths.DataDir = DataDir;
        Time.Clock = Clock;
        AppShell.BootScene.Register();
        ClimbingContent.Register();
        LoadHome(ads);
    }

    protected static T? Open<T>() where T : UIBase
    {
        var ui = GameModule.UI.GetUI<T>();
        return ui != null && ui.IsOpen() ? ui : null;
    }

    /// <summary>Lets the ad stand-in deliver its reward, then runs the frame that hands it to the game.</summary>
    protected static void WatchAd()
    {
        Assert.True(AdMediation.WaitForEvents(), "the ad SDK's events were delivered");
        Step();
    }

    /// <summary>Runs a write the test has planned a kill in, and sees the kill happen.</summary>
    protected static void Killed(Action write)
    {
        try { write(); }
        catch (SimulatedKillException) { }
        Assert.True(StorageFaults.Killed);
    }

    protected static int Gold => GameDataStatic.GetPlayerStates(GameDataStatic.StatesType.gold);

    protected void SetDay(int year, int month, int day, int hour = 12)
        => Clock.UtcNow = new DateTime(year, month, day, hour, 0, 0, DateTimeKind.Utc);
}
