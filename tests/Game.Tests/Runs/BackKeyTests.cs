/*
 * Checks that Escape closes one layer at a time, the topmost first, on the home screen and during
 * a run. Home brings up the home scene with the login panel closed, and Open opens a panel by name
 * and hands back a check that can be asked again after the key press. The popup tests stack a
 * confirmation over a panel and press Escape twice, looking at both layers after the first press.
 * Frames are stepped after most openings and closings, so the panels have time to finish them.
 */
using System.Numerics;
using ClimbRig;
using Engine;
using Game.Content.Climbing;
using GameFramework;
using GameFramework.DressSystem;

namespace Game.Tests.Runs;

/// <summary>Escape as the back key: the topmost open panel or popup closes through its own close or cancel path.</summary>
public class BackKeyTests : RunTestBase
{
    private static void Escape() => Press(KeyCode.Escape);

    /// <summary>
    /// Closes the login reward panel as well, since an open one would take the Escape meant for the
    /// panel under test.
    /// </summary>
    private static HomePanel Home()
    {
        LoadScene(HomeScene.Name);
        Step(2);
        GameModule.UI.Close<LoginRewardUI>();
        Step();
        return HomePanel.Instance!;
    }

    /// <summary>Opens one of the home's panels and answers whether it is open.</summary>
    private static Func<bool> Open(HomePanel home, string panel)
    {
        // Each case returns a delegate and not a value, because the state is asked once before and
        // once after Escape. The delegate reads the panel anew at each call.
        switch (panel)
        {
            case "shop":
                // A closed shop is an inactive object, so the search has to include inactive ones
                // to find it.
                var shop = EngineObject.FindObjectOfType<ShopWindow>(includeInactive: true)!;
                shop.Open();
                return () => shop.GameObject.ActiveSelf;
            case "map":
                var map = OpenMapPanel();
                return () => map.IsOpen();
            case "wheel":
                home.OpenLuckyWheel();
                return () => GameModule.UI.IsOpen<LuckyWheelUI>();
            case "login":
                home.OnDailyRewardClicked();
                return () => GameModule.UI.IsOpen<LoginRewardUI>();
            case "dress":
                home.OpenDressUI();
                return () => GameModule.UI.IsOpen<DressUI>();
            case "characters":
                var characters = EngineObject.FindObjectOfType<MenucharacterSelection>(includeInactive: true)!;
                characters.OpenMenu();
                return () => characters.marketPanel!.ActiveSelf;
            case "coins":
                home.OnCoinAdClicked();
                return () => GetCoinsPanel.Instance!.panel!.ActiveSelf;
            default:
                // An unknown name throws, so a mistyped case fails instead of testing nothing.
                throw new ArgumentException(panel);
        }
    }

    [Theory]
    [InlineData("shop")]
    [InlineData("map")]
    [InlineData("wheel")]
    [InlineData("login")]
    [InlineData("dress")]
    [InlineData("characters")]
    [InlineData("coins")]
    public void Escape_closes_the_open_home_panel_and_then_does_nothing(string panel)
    {
        var home = Home();
        var isOpen = Open(home, panel);
        // Gives the panel 30 frames, half a second, to finish opening before the key is pressed.
        Step(30);
        Assert.True(isOpen(), $"{panel} opened");

        Escape();
        Step(30);
        Assert.False(isOpen(), $"{panel} closed by Escape");
        // With nothing left to close, a second Escape must leave the home panel showing and log no
        // error.
        Escape();
        Step(5);
        Assert.True(home.panel!.ActiveInHierarchy);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void A_popup_over_a_panel_goes_first_through_its_cancel_action()
    {
        var home = Home();
        var map = OpenMapPanel();
        Step(30);
        // Records which callback ran and how often: the list must hold a single "cancel", so
        // neither a confirmation nor a double call gets by.
        var calls = new List<string>();
        TopCanvasManager.Instance.ShowPopupTip("确定吗", "", null, null, () => calls.Add("ok"), () => calls.Add("cancel"));
        Step();

        Escape();
        Assert.Equal(new[] { "cancel" }, calls);
        Assert.False(TopCanvasManager.Instance.Popup_Tip!.ActiveSelf);
        // One key press closes one layer, so the map under the popup must still be open until the
        // next Escape.
        Assert.True(map.IsOpen());
        Escape();
        Step(30);
        Assert.False(map.IsOpen());
    }

    [Fact]
    public void The_restart_confirmation_is_left_without_restarting_and_a_second_Escape_closes_the_settings()
    {
        StartMapOneFromHome();
        Step(2);
        var settings = Settings.Instance!;
        // There can be several controllers in the scene; the one with local authority is this
        // player's.
        var player = EngineObject.FindObjectsOfType<ThirdPersonController>().First(c => c.HasLocalAuthority);
        settings.settingsPanelRoot!.SetActive(true);
        // Moves the player well off the spawn, so that a restart would show as a return to it. The
        // 3 m sideways alone keep the distance above the 2 m checked below, even if the player
        // falls meanwhile.
        var away = GamePlayer.DefaultSpawnPosition + new Vector3(3, 6, 0);
        player.ApplyCheckpointTeleportLocal(away, 0f);
        Step();
        settings.restartGameButton!.OnClick.Invoke();
        var top = TopCanvasManager.Instance;
        Assert.True(top.Popup_Tip!.ActiveSelf);

        Escape();
        Assert.False(top.Popup_Tip.ActiveSelf);
        // The settings panel lies under the confirmation and must outlast the first Escape.
        Assert.True(settings.settingsPanelRoot.ActiveSelf);
        Assert.True(Vector3.Distance(GamePlayer.DefaultSpawnPosition, player.Transform.Position) > 2f, "no restart");
        Escape();
        Assert.False(settings.settingsPanelRoot.ActiveSelf);
    }
}
