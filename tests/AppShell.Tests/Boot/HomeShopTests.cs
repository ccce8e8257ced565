/*
 * Drives the home's shop by clicks and compares its labels, the player states and the toasts.
 * Balances are set before OpenShop, which loads the scene and brings up the window. A gem exchange
 * then passes through the shared confirm dialog, while the free gold product goes through the ad
 * mediation and pays out some frames later.
 */
using AppShell;
using Engine;
using Game.Content.Climbing;
using Game.Content.Common;
using GameFramework;

namespace Game.Tests.Boot;

/// <summary>The shop window of the home scene, played with the mouse; ads complete at once headless.</summary>
public class HomeShopTests : BootTestBase
{
    /// <summary>
    /// Looks the window up afresh on each use and includes inactive objects, so a closed window is
    /// found too.
    /// </summary>
    private static ShopWindow Window => EngineObject.FindObjectOfType<ShopWindow>(includeInactive: true)!;

    /// <summary>
    /// Single makes a missing or duplicated product id fail here, before anything is clicked.
    /// </summary>
    private static IAPPayItem Item(string number) => Window.items.Single(i => i.PayProductID == IAPManager.ProductIdPrefix + number);

    private static int Stat(GameDataStatic.StatesType s) => GameDataStatic.GetPlayerStates(s);

    /// <summary>
    /// Skips pool entries that are not showing, whose text may be left from an earlier tip.
    /// </summary>
    private static List<string> Toasts() => TopCanvasManager.Instance.tipPool
        .Where(t => t.GameObject.ActiveSelf && t.tipText != null).Select(t => t.tipText!.Text).ToList();

    private ShopWindow OpenShop()
    {
        LoadScene(HomeScene.Name);
        Step(2);
        GameModule.UI.Close<LoginRewardUI>(); // a fresh device's login panel covers the home
        Click(GameObject.Find("TopCanvasManager/HomePanel/Menu/ShopBtn")!);
        Step();
        Assert.True(Window.GameObject.ActiveInHierarchy);
        return Window;
    }

    [Fact]
    public void The_shop_shows_the_twelve_products_in_table_order_with_their_prices_and_the_counts()
    {
        GameDataStatic.SetPlayerStates(GameDataStatic.StatesType.gem, 7);
        var window = OpenShop();
        // Compares in order, so a product that moved in the window fails as surely as one that is
        // missing.
        Assert.Equal(IAPManager.Products().Select(p => p.PayProductID), window.items.Select(i => i.PayProductID));
        Assert.Equal(new[] { "¥29", "¥6", "¥30", "¥68", "¥128", "¥328", "免费", "免费", "6", "12", "30", "68" }, window.items.Select(i => i.moneyText!.Text));
        Assert.Equal(("去除广告", "60钻石", "5000金币"), (Item("100").nameText!.Text, Item("210").nameText!.Text, Item("1").nameText!.Text));
        Assert.Equal(("金币 0", "钻石 7"), (window.goldText!.Text, window.gemText!.Text));

        Click(GameObject.Find("TopCanvasManager/ShopWindow/Panel/CloseBtn")!);
        Assert.False(window.GameObject.ActiveSelf);
    }

    [Fact]
    public void Six_gems_buy_the_6000_gold_pack_after_the_confirm_dialog()
    {
        // Exactly the price of one pack: the first exchange leaves 0 gems, so the second one below
        // cannot be paid.
        GameDataStatic.SetPlayerStates(GameDataStatic.StatesType.gem, 6);
        var window = OpenShop();
        Click(Item("200").GameObject);
        var dialog = CommonTipsUI.Instance!;
        Assert.True(dialog.GameObject.ActiveInHierarchy);
        Assert.Equal(("确认兑换吗？", "花费6钻石兑换6000金币"), (dialog.titleText!.Text, dialog.contentText!.Text));
        Click(dialog.confirmButton!.GameObject);
        Assert.False(dialog.GameObject.ActiveSelf);
        Assert.Equal((6000, 0), (Stat(GameDataStatic.StatesType.gold), Stat(GameDataStatic.StatesType.gem)));
        // The states have changed by the time the confirm click returns; the toast and the
        // window's figures are read after 40 more steps.
        Step(40);
        Assert.Contains("道具已发放", Toasts());
        Assert.Equal(("金币 6000", "钻石 0"), (window.goldText!.Text, window.gemText!.Text));

        // Without the gems the dialog's confirm only says so.
        Click(Item("201").GameObject);
        // The same dialog object serves the second product. Confirming without gems must leave the
        // gold at 6000.
        Click(dialog.confirmButton!.GameObject);
        Step();
        Assert.Contains("钻石不足", Toasts());
        Assert.Equal(6000, Stat(GameDataStatic.StatesType.gold));
    }

    [Fact]
    public void The_free_gold_product_plays_a_rewarded_ad_and_adds_5000_gold()
    {
        OpenShop();
        // The SDK loads on its own thread: a press before the ad has loaded is answered "not ready".
        StepUntil(() => AdMediation.WaitForEvents() && AdMediation.Rewarded.IsReady(GameStaticKey.VELK_REWARDVIDEO_PLACEMENT_ID), "the rewarded ad loaded", 120);
        // Pressed only after the wait above. The reward then arrives during later steps, so the
        // gold is polled until it reaches 5000 instead of being read straight after the click.
        Click(Item("1").GameObject);
        StepUntil(() => AdMediation.WaitForEvents() && Stat(GameDataStatic.StatesType.gold) == 5000, "the ad's reward", 120);
        Assert.Contains("show_ads", Events());
    }
}
