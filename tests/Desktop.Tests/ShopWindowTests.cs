/*
 * Plays one shopping trip in the program's window and checks both the balances it leaves and the
 * pixels it showed. The script signs in, opens the shop, watches a simulated ad for gold, then
 * pays for gems on a local web page, waiting at each stage for a state of the program before it
 * goes on. It stores balances, label texts and a timing in properties, and object rectangles with
 * each screenshot. The tests share that run through a class fixture and compare colours at points
 * and areas taken from those rectangles.
 */
using System.Collections;
using System.Numerics;
using AppShell;
using Engine;
using Game.Content.Climbing;
using TestHarness;
using GameFramework;

namespace Desktop.Tests;

/// <summary>
/// One run of the program in a window: from the boot screen through the login to the home, "商店", the free
/// 5000-gold product with its simulated ad watched to the end and closed, then the 60-gem pack paid on the local
/// payment page; screenshots of the shop, the ad, the payment page and the shop afterwards.
/// </summary>
public sealed class ShopWindowRun : PlayedWindowRun
{
    protected override string FolderName => "shop";

    /// <summary>
    /// The numbers start at -1, which no check accepts, so a script that stops early cannot pass
    /// for a balance of zero.
    /// </summary>
    public int GoldAfterAd { get; private set; } = -1;
    public int GemsAfterPayment { get; private set; } = -1;
    public string GoldLabelAfterAd { get; private set; } = "";
    public string GemLabelAfterPayment { get; private set; } = "";
    /// <summary>
    /// Counted in game time from just before the click that leaves the paid page until the gems
    /// arrive.
    /// </summary>
    public float SecondsFromReturnToGems { get; private set; } = -1;

    protected override int FrameCap => 5000;

    /// <summary>
    /// Inactive objects are included because the script polls this while the window may still be
    /// closed.
    /// </summary>
    private static ShopWindow Shop => EngineObject.FindObjectOfType<ShopWindow>(includeInactive: true)!;
    /// <summary>
    /// The whole id is compared, so "1" does not also find "210"; Single throws if the product is
    /// missing or listed twice.
    /// </summary>
    private static IAPPayItem Item(string number) => Shop.items.Single(i => i.PayProductID == IAPManager.ProductIdPrefix + number);
    private static int Stat(GameDataStatic.StatesType s) => GameDataStatic.GetPlayerStates(s);
    /// <summary>
    /// Turns the engine's own null test into a plain null, so the waits can use != null. It is read
    /// afresh on each call, because the view can come and go between frames.
    /// </summary>
    private static WebView? Page => EngineObject.IsNull(WebPayManager.Instance.webView) ? null : WebPayManager.Instance.webView;

    protected override IEnumerable Script(BootWindowPlayer p)
    {
        yield return p.StepUntil(() => Dialog.Root != null, "the login dialog");
        yield return p.Step(5);
        yield return p.Click(Dialog.LoginButton!.GameObject);
        yield return p.StepUntil(() => SceneManager.ActiveScene.Name == HomeScene.Name, "the climbing home");
        yield return p.Step(10);
        yield return p.Click(GameObject.Find("TopCanvasManager/HomePanel/Menu/ShopBtn")!);
        yield return p.StepUntil(() => Shop.GameObject.ActiveInHierarchy, "the shop window");
        yield return p.Step(5);
        yield return p.Screenshot("shop", Path.Combine(Dir, "shop.png"),
            ("panel", GameObject.Find("TopCanvasManager/ShopWindow/Panel")), ("gems", Item("210").GameObject), ("ad", Item("1").GameObject));

        yield return p.Click(Item("1").GameObject);
        yield return p.StepUntil(() => AdMediation.Showing != null, "the simulated ad");
        // The shot is taken late in the countdown but before its end, while the label still has
        // seconds to show.
        yield return p.StepUntil(() => AdMediation.Showing!.SecondsLeft <= 3, "the countdown", 400);
        // Kept in a local so that the later steps go on with this ad, whatever Showing returns by
        // then.
        var ad = AdMediation.Showing!;
        yield return p.Screenshot("ad", Path.Combine(Dir, "ad.png"),
            ("title", GameObject.Find(AdOverlay.RootName + "/Title")), ("screen", GameObject.Find(AdOverlay.RootName + "/AdScreen")),
            ("countdown", ad.CountdownLabel!.GameObject), ("close", ad.CloseButton!.GameObject));
        // The close button is clicked only at zero, since the reward is for an ad watched to its
        // end.
        yield return p.StepUntil(() => ad.SecondsLeft == 0, "the end of the countdown", 600);
        yield return p.Step(5);
        yield return p.Click(ad.CloseButton!.GameObject);
        // The exact match relies on the run starting with no gold; any earlier balance would make
        // this wait run out.
        yield return p.StepUntil(() => Stat(GameDataStatic.StatesType.gold) == 5000, "the 5000 gold", 120);
        yield return p.Step(3);
        // Read again some frames after the wait, so a reward granted twice would show here as
        // 10000.
        GoldAfterAd = Stat(GameDataStatic.StatesType.gold);
        GoldLabelAfterAd = Shop.goldText!.Text;

        yield return p.Click(Item("210").GameObject);
        // A page counts as ready when it has loaded with both its links, pay first and cancel
        // second; the clicks below go by that order.
        yield return p.StepUntil(() => Page != null && !Page.IsLoading && Page.LinkButtons.Count == 2, "the payment page", 600);
        yield return p.Step(40); // the page has slid in
        yield return p.Screenshot("payment", Path.Combine(Dir, "payment.png"),
            ("title", GameObject.Find(WebView.OverlayName + "/Sheet/Content/Title")),
            ("pay", Page!.LinkButtons[0].Button.GameObject), ("cancel", Page.LinkButtons[1].Button.GameObject));
        yield return p.Click(Page!.LinkButtons[0].Button.GameObject);
        // The view may show nothing or still be loading between the two pages, so the paid page is
        // recognised by its title.
        yield return p.StepUntil(() => Page != null && !Page.IsLoading && Page.PageTitle == LocalPaymentServer.PaidTitle, "the paid page", 600);
        yield return p.Step(5);
        yield return p.Screenshot("paid", Path.Combine(Dir, "paid.png"), ("title", GameObject.Find(WebView.OverlayName + "/Sheet/Content/Title")));
        // Game time, as the order check's wait counts it.
        float back = Time.CurrentTime;
        // The paid page has a single link, the way back; Single throws if there are more.
        yield return p.Click(Page!.LinkButtons.Single().Button.GameObject);
        yield return p.StepUntil(() => Stat(GameDataStatic.StatesType.gem) == 60, "the 60 gems", 900);
        SecondsFromReturnToGems = Time.CurrentTime - back;
        yield return p.Step(3);
        // Read some frames after the wait, like the gold, so that the label has had time to follow
        // the balance.
        GemsAfterPayment = Stat(GameDataStatic.StatesType.gem);
        GemLabelAfterPayment = Shop.gemText!.Text;
        yield return p.Step(30);
        yield return p.Screenshot("after", Path.Combine(Dir, "after.png"), ("gold", Shop.goldText.GameObject), ("gemLabel", Shop.gemText.GameObject));
    }
}

/// <summary>`peakfall` in a window: the home's shop, a rewarded ad for gold and a web payment for gems.</summary>
public class ShopWindowTests : IClassFixture<ShopWindowRun>
{
    private readonly ShopWindowRun _run;

    public ShopWindowTests(ShopWindowRun run) => _run = run;

    private static Raylib_cs.Color Rl(Color c) => RaylibColors.ToRaylib(c);

    /// <summary>
    /// The rectangles count y upwards from the bottom, while ShareDiffering counts rows from the
    /// top, so the two y values are flipped and change places. In a shot 720 high, y from 100 to
    /// 150 becomes rows 570 to 620.
    /// </summary>
    private static float Differing(Window.Screenshot shot, (Vector2 Min, Vector2 Max) r, Raylib_cs.Color from)
        => shot.ShareDiffering((int)r.Min.X, shot.Height - (int)r.Max.Y, (int)r.Max.X, shot.Height - (int)r.Min.Y, from);

    /// <summary>
    /// Allows a small colour distance, so slight differences in drawing do not fail the check.
    /// </summary>
    private static void Near(Raylib_cs.Color expected, Raylib_cs.Color actual, string what, int tolerance = 24)
        => Assert.True(Window.Screenshot.Distance(expected, actual) <= tolerance,
            $"{what}: expected about {Window.Screenshot.Describe(expected)}, found {Window.Screenshot.Describe(actual)}");

    /// <summary>
    /// A point 6 units in from the lower left corner, where the object's own background shows
    /// rather than its edge or its text.
    /// </summary>
    private static Vector2 Inside((Vector2 Min, Vector2 Max) r) => r.Min + new Vector2(6, 6);

    [WindowFact(InProcess = true)]
    public void The_shop_window_shows_its_products_over_the_home()
    {
        var shot = _run.Shot("shop");
        var png = Window.Screenshot.Load(shot.Path);
        Near(Rl(ShopWindowBuilder.PanelColor), png.AtScreen(Inside(shot.Rects["panel"])), "the shop panel");
        Near(Rl(ShopWindowBuilder.CellColor), png.AtScreen(Inside(shot.Rects["gems"])), "the 60-gem product");
        // Counts the share of the cell that is not its background colour: a blank cell would give
        // about zero.
        Assert.True(Differing(png, shot.Rects["gems"], Rl(ShopWindowBuilder.CellColor)) > 0.1f, "the product's name and price are drawn");
    }

    [WindowFact(InProcess = true)]
    public void The_free_gold_product_shows_the_simulated_ad_and_closing_it_after_the_countdown_adds_5000_gold()
    {
        var shot = _run.Shot("ad");
        var png = Window.Screenshot.Load(shot.Path);
        var r = shot.Rects;
        // A point close to the screen's corner, well away from the ad's picture, so the backdrop
        // must reach that far.
        Near(Rl(AdOverlay.Backdrop), png.AtScreen(new Vector2(20, 20)), "the ad covers the screen");
        Near(Rl(AdOverlay.Screen), png.AtScreen(Inside(r["screen"])), "the ad's picture");
        Near(Rl(AdOverlay.CloseColor), png.AtScreen(Inside(r["close"])), "the close button");
        Assert.True(Differing(png, r["title"], Rl(AdOverlay.Backdrop)) > 0.03f, "the title is drawn");
        Assert.True(Differing(png, r["countdown"], Rl(AdOverlay.Screen)) > 0.02f, "the countdown is drawn");
        Assert.True(Differing(png, r["close"], Rl(AdOverlay.CloseColor)) > 0.04f, "the close caption is drawn");
        Assert.Equal(5000, _run.GoldAfterAd);
        // The label is compared through the shop's own format, so a change of wording there does
        // not break the test.
        Assert.Equal(string.Format(ShopWindow.GoldFormat, 5000), _run.GoldLabelAfterAd);
    }

    [WindowFact(InProcess = true)]
    public void The_60_gem_pack_opens_the_payment_page_and_paying_adds_60_gems_within_seconds_of_returning()
    {
        var shot = _run.Shot("payment");
        var png = Window.Screenshot.Load(shot.Path);
        var r = shot.Rects;
        Near(Rl(WebView.LinkColor), png.AtScreen(Inside(r["pay"])), "the pay link");
        Assert.True(Differing(png, r["title"], Rl(WebView.PageColor)) > 0.03f, "the page's title is drawn");
        Assert.True(Differing(png, r["pay"], Rl(WebView.LinkColor)) > 0.01f, "the pay caption is drawn");
        Assert.True(_run.Shot("paid") != null);
        Assert.Equal(60, _run.GemsAfterPayment);
        Assert.Equal(string.Format(ShopWindow.GemFormat, 60), _run.GemLabelAfterPayment);
        // The lower bound matters too: gems sooner than 2 seconds would mean the order check did
        // not wait.
        Assert.InRange(_run.SecondsFromReturnToGems, 2f, 8f);
        Assert.Equal(0, _run.ExitCode);
    }
}
