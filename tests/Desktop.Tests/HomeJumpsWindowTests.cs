/*
 * Plays one session through the shop, the character shop and the dress panel, then lets three
 * tests judge what was recorded. The script runs in a class fixture, so the tests share a single
 * run and only read its dictionaries and pictures. Both shops are closed again before the next
 * home menu button is clicked, and the dress panel comes last because its button leads away to the
 * lucky wheel. A step added to the script has to leave the screen as the following step expects
 * it.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Game.Content.Climbing;
using GameFramework;
using GameFramework.DressSystem;
using TestHarness;

namespace Desktop.Tests;

/// <summary>
/// From the boot screen: the shop's Chinese product names and its exchange question, the character shop's
/// turntable turned by a mouse drag over its picture, and the dress panel (its fragment counter) with its
/// "幸运转盘获得" that closes the panel and opens the lucky wheel.
/// </summary>
public sealed class HomeJumpsWindowRun : PlayedWindowRun
{
    protected override string FolderName => "home-jumps";

    /// <summary>
    /// The three dictionaries carry findings from the script to the tests under plain string keys;
    /// a key spelt differently on one side makes the lookup throw.
    /// </summary>
    public readonly Dictionary<string, float> Values = new();
    public readonly Dictionary<string, bool> Facts = new();
    public readonly Dictionary<string, string> Texts = new();

    private string ShotPath(string name) => Path.Combine(Dir, "home-jumps-" + name + ".png");

    private static MenucharacterSelection Shop => EngineObject.FindObjectOfType<MenucharacterSelection>(true)!;

    protected override IEnumerable Script(BootWindowPlayer p)
    {
        yield return p.SignInToHome();
        yield return p.Click(GameObject.Find("TopCanvasManager/HomePanel/Menu/ShopBtn")!);
        yield return p.Step(10);
        var shop = EngineObject.FindObjectOfType<ShopWindow>()!;
        // Single throws when no item or more than one has the id, so a missing or doubled product
        // ends the script here.
        IAPPayItem Product(string n) => shop.items.Single(i => i.PayProductID == IAPManager.ProductIdPrefix + n);
        // The order of these ids is the order of the names in the expected text.
        Texts["names"] = string.Join(",", new[] { "210", "1", "200" }.Select(n => Product(n).nameText!.Text));
        yield return p.Screenshot("shop-window", ShotPath("shop-window"));
        yield return p.Click(Product("200").GameObject);
        yield return p.Step(10);
        var dialog = CommonTipsUI.Instance!;
        Texts["exchange"] = dialog.contentText!.Text;
        yield return p.Screenshot("exchange", ShotPath("exchange"), ("content", dialog.contentText.GameObject));
        // Answers no, so the run goes on without agreeing to the exchange.
        yield return p.Click(dialog.cancelButton!.GameObject);
        yield return p.Step(5);
        yield return p.Click(GameObject.Find("TopCanvasManager/ShopWindow/Panel/CloseBtn")!);
        yield return p.Step(5);

        yield return p.Click(GameObject.Find("TopCanvasManager/HomePanel/Menu/CharacterBtn")!);
        yield return p.Step(10);
        var view = GameObject.Find("TopCanvasManager/CharacterShop/MarketPanel/Turntable View")!;
        var table = Shop.AnimalPanel!.Transform.Find("Turntable")!;
        yield return p.Screenshot("shop", ShotPath("shop"), ("view", view));
        Values["yaw.before"] = MathEx.ToEuler(table.LocalRotation).Y;
        var (min, max) = BootWindowPlayer.ScreenRect(view);
        var centre = (min + max) / 2;
        // Presses 150 pixels left of the view's middle and releases 150 right of it, a drag of 300
        // pixels along one row.
        yield return p.PointerDown(centre - new Vector2(150, 0));
        yield return p.MoveTo(centre + new Vector2(150, 0), 15);
        yield return p.PointerUp();
        yield return p.Step(5);
        Values["yaw.after"] = MathEx.ToEuler(table.LocalRotation).Y;
        // Written by hand for the failure message; keep it equal to the distance between the two
        // pointer positions above.
        Values["drag.px"] = 300;
        yield return p.Screenshot("shop-turned", ShotPath("shop-turned"), ("view", view));
        yield return p.Click(Shop.closeButton!.GameObject);
        yield return p.Step(5);

        yield return p.Click(GameObject.Find("TopCanvasManager/HomePanel/Menu/DressBtn")!);
        // Waits for the UI module's word and for the object itself, because the lines below use
        // the object at once.
        yield return p.StepUntil(() => GameModule.UI.IsOpen<DressUI>() && EngineObject.FindObjectOfType<DressUI>() != null, "the dress panel");
        yield return p.Step(20);
        var ui = EngineObject.FindObjectOfType<DressUI>()!;
        // The hat tab has to be chosen before the card below is looked for.
        yield return p.Click(ui.subTabViews.First(v => v.subCategory == DressCategory.Hat).GameObject);
        yield return p.Step(10);
        // Skips cards that carry the id but are switched off, and throws if none is left.
        yield return p.Click(ui.itemCardViews.First(v => v.itemId == 1010001 && v.GameObject.ActiveSelf).GameObject);
        yield return p.Step(10);
        yield return p.Screenshot("dress-draw", ShotPath("dress-draw"), ("action", ui.actionButtonView!.button!.GameObject),
            ("currency", ui.currencyBarView!.GameObject));
        yield return p.Click(ui.actionButtonView.button.GameObject);
        yield return p.StepUntil(() => LuckyWheelUI.ins != null && LuckyWheelUI.ins.GameObject.ActiveInHierarchy, "the lucky wheel");
        // Gives the dress panel 30 more frames after the wheel appears before recording whether it
        // is still open.
        yield return p.Step(30);
        Facts["dress.open"] = GameModule.UI.IsOpen<DressUI>();
        yield return p.Screenshot("wheel", ShotPath("wheel"));
    }
}

/// <summary>`peakfall` in a window: the character shop's drag and the dress panel's jump to the lucky wheel.</summary>
public class HomeJumpsWindowTests : IClassFixture<HomeJumpsWindowRun>
{
    private readonly HomeJumpsWindowRun _run;

    public HomeJumpsWindowTests(HomeJumpsWindowRun run)
    {
        _run = run;
        // xUnit builds this class anew for each test, so after a broken script every test fails
        // with the script's own reason instead of a missing key or picture.
        Assert.True(_run.Player.Failure == null, _run.Player.Failure);
    }

    [WindowFact(InProcess = true)]
    public void The_shop_names_its_products_in_chinese_and_asks_what_is_exchanged_for_what()
    {
        Assert.Equal("60钻石,5000金币,6000金币", _run.Texts["names"]);
        Assert.Equal("花费6钻石兑换6000金币", _run.Texts["exchange"]);
        _run.Image("exchange");
    }

    [WindowFact(InProcess = true)]
    public void A_drag_across_the_shop_picture_turns_the_turntable_by_far_more_than_a_few_degrees()
    {
        float turned = Math.Abs(_run.Values["yaw.after"] - _run.Values["yaw.before"]);
        // Yaw wraps round, so the shorter way is taken: from 170 to -40 is a difference of 210,
        // which becomes 150. The expected turn stays below 180, so the folding does not hide it.
        if (turned > 180) turned = 360 - turned;
        // 300 pixels: "Mouse X" 30, 0.2 × 30 × 25 = 150 degrees (the screen-share of a touch adds about 1).
        Assert.True(turned > 90, $"the turntable turned {turned} degrees for a {_run.Values["drag.px"]}-pixel drag");
        _run.Image("shop-turned");
    }

    [WindowFact(InProcess = true)]
    public void The_dress_panel_lucky_wheel_button_closes_the_panel_and_shows_the_wheel()
    {
        Assert.False(_run.Facts["dress.open"]);
        _run.Image("wheel");
    }
}
