/*
 * Loads the home scene, opens the dress panel on a given tab and item, and checks what the panel
 * then shows and where its action button leads. Home has to run before OpenOn, because the panel
 * is opened through the bootstrap whose service Home waits for. Results are read from the live UI
 * objects and from the shared tip pool.
 */
using Engine;
using Game.Content.Climbing;
using Game.Content.Dress;
using GameFramework;
using GameFramework.DressSystem;

namespace Game.Tests.Boot;

/// <summary>The dress panel on the home screen: its counters and its "win it elsewhere" buttons.</summary>
public class DressPanelHomeTests : BootTestBase
{
    /// <summary>
    /// Pool entries stay in the list when they are not showing, so inactive ones are filtered out.
    /// </summary>
    private static List<string> Toasts() => TopCanvasManager.Instance.tipPool
        .Where(t => t.GameObject.ActiveSelf && t.tipText != null).Select(t => t.tipText!.Text).ToList();

    /// <summary>
    /// Selects the tab first and then an active card, since the card search skips inactive views
    /// that carry the same item id. First throws if the tab or the card is missing.
    /// </summary>
    private DressUI OpenOn(DressCategory tab, int itemId)
    {
        DressSystemBootstrap.Instance!.OpenDressUI();
        Step();
        var ui = EngineObject.FindObjectOfType<DressUI>()!;
        ui.subTabViews.First(v => v.subCategory == tab).button!.OnClick.Invoke();
        ui.itemCardViews.First(v => v.itemId == itemId && v.GameObject.ActiveSelf).button!.OnClick.Invoke();
        Step();
        return ui;
    }

    /// <summary>
    /// Closes the login reward panel, then waits for the dress service, which may come up later
    /// than the scene.
    /// </summary>
    private void Home()
    {
        LoadScene(HomeScene.Name);
        Step(2);
        GameModule.UI.Close<LoginRewardUI>();
        StepUntil(() => DressSystemBootstrap.Instance != null && DressSystemBootstrap.Instance.DressService != null, "the dress service", 30);
    }

    [Fact]
    public void The_fragment_counter_has_its_own_icon_and_caption_and_shows_the_fragment_balance()
    {
        // Two different balances, 12 fragments and 7 gems, so a counter wired to the gems would
        // show 7 and fail.
        GameDataStatic.AddConsumable(GameDataCurrencyService.FragmentItemId, 12);
        GameDataStatic.SetPlayerStates(GameDataStatic.StatesType.gem, 7);
        Home();
        var ui = OpenOn(DressCategory.Hat, 1010001);
        var cell = ui.currencyBarView!.Transform.Find("Fragment")!;
        Assert.Equal("碎片", cell.Find("Caption")!.Find("Text")!.GetComponent<Label>()!.Text);
        Assert.Equal("12", ui.currencyBarView.fragmentText!.Text);
        var icon = cell.Find("Icon")!.GetComponent<Image>()!.Sprite!;
        Assert.Equal("Fragment", icon.Name);
        // Violet, not the green of the gem.
        var middle = ((Texture2D)icon.Texture!).GetPixel(DressIcons.Size / 2, DressIcons.Size / 3);
        Assert.Equal(DressIcons.FragmentColor, middle);
    }

    [Fact]
    public void The_lucky_wheel_button_closes_the_dress_panel_and_opens_the_wheel_and_a_missing_feature_says_so()
    {
        Home();
        var ui = OpenOn(DressCategory.Hat, 1010001);
        Assert.Equal("幸运转盘获得", ui.actionButtonView!.buttonText!.Text);
        ui.actionButtonView.button!.OnClick.Invoke();
        // Thirty steps give the closing and opening panels time to finish before their state is
        // read.
        Step(30);
        Assert.False(GameModule.UI.IsOpen<DressUI>());
        Assert.True(GameModule.UI.IsOpen<LuckyWheelUI>());
        Assert.True(LuckyWheelUI.ins != null && LuckyWheelUI.ins.GameObject.ActiveInHierarchy);
        GameModule.UI.Close<LuckyWheelUI>();
        Step(30);

        // The wing won at the sign-in points to a claw machine, which this game does not have.
        ui = OpenOn(DressCategory.Wing, 1030001);
        ui.actionButtonView!.button!.OnClick.Invoke();
        Step();
        Assert.Contains("该功能暂未开放", Toasts());
        Assert.True(GameModule.UI.IsOpen<DressUI>());
        Assert.False(GameModule.UI.IsOpen<LuckyWheelUI>());
    }
}
