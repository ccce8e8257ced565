/*
 * Earns tokens with a badge and spends them on a desk mat in one windowed run, then checks the
 * balances and the desk's look. Script sets up the save and the desk item directly, but opens the
 * gallery and the market, claims and buys by clicking. It notes the balance after the claim and
 * again after the purchase, so each test can check its own step against the amounts in the game's
 * data. Both tests read the same playthrough through the class fixture, and the purchase relies on
 * the claim made before it.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Game.Content.Scratch;
using ScratchCard;
using TestHarness;

namespace Desktop.Tests;

/// <summary>
/// One run in a window from the boot screen to the desk: the badge collection opened from the desk with a
/// badge claimed, then the night market with a desk mat bought, which dresses the desk.
/// </summary>
public sealed class ScratchTokenWindowRun : PlayedWindowRun
{
    /// <summary>
    /// Keys into the achievement and cosmetic tables. The cosmetic's key is also the start of the
    /// mat's sprite name, which the test expects to be "Velvet_DeskMat_Mat".
    /// </summary>
    public const string Badge = "Big win", Cosmetic = "Velvet_DeskMat";
    protected override string FolderName => "scratch-tokens";
    protected override int FrameCap => 6000;

    public bool GalleryOpened { get; private set; }
    public double TokensAfterClaim { get; private set; } = double.NaN;
    public double TokensAfterPurchase { get; private set; } = double.NaN;
    public string? MatSprite { get; private set; }
    public double BadgeTokens { get; private set; } = double.NaN;
    public double CosmeticPrice { get; private set; } = double.NaN;

    private static ScratchCard.Player Desk => ScratchCard.Player.Current!;

    protected override IEnumerable Script(BootWindowPlayer p)
    {
        yield return ScratchMenuSteps.FromBootToMenu(p);
        yield return p.Click(GameObject.Find(ScratchMainMenu.StartButtonName)!);
        yield return p.StepUntil(() => ScratchCard.Player.Current != null && BadgeCollection.Current != null && SceneManager.ActiveScene.Name == ScratchContent.GameScene, "the desk");
        yield return ScratchMenuSteps.AnswerModeQuestion(p);
        yield return p.Step(60);

        // A badge gotten and the collection on the desk, as the upgrade shop puts it there.
        var save = SaveData.Current!;
        // A fixed starting balance, so the total after the claim can be foretold.
        save.SetTokens(10);
        // Reward and price are taken from the game's data, so the tests keep holding when those
        // amounts are changed there.
        BadgeTokens = StaticData.Current!.achievementData[Badge].tokens;
        CosmeticPrice = StaticData.Current.cosmeticData[Cosmetic].price;
        AchievementManager.Current!.TriggerAchievement(Badge);
        ItemSpawner.Current!.SpawnTableItem(ProgressionManager.BadgeCollectionID, StaticData.Current.GetSprite("Badge Collection_Small"), true);
        // Needs at least one item, as All is true for an empty list; the click below also needs
        // the item to have stopped moving.
        yield return p.StepUntil(() => Desk.TableItems.Count > 0 && Desk.TableItems.All(i => !i.IsMoving), "the badge collection on the desk", 200);
        var item = Desk.TableItems.First(i => i.Data != null && i.Data.id == ProgressionManager.BadgeCollectionID);
        // Triggering the achievement brings up a popup, which has to be over before the desk item
        // is clicked.
        yield return p.StepUntil(() => !AchievementManager.Current!.isShowingPopup, "the achievement popup to end", 600);
        yield return p.Click(WindowRunFolder.ScreenOf(item.Transform.Position));
        var gallery = BadgeCollection.Current!;
        yield return p.StepUntil(() => gallery.IsActive, "the badge gallery", 60);
        GalleryOpened = true;
        yield return p.Step(60);
        var badge = gallery.badgePanels.First(b => b.Data!.id == Badge);
        // Selects the badge; its tokens are paid out by the info panel's button, clicked after the
        // panel has had 20 steps to follow.
        yield return p.Click(badge.GameObject);
        yield return p.Step(20);
        yield return p.Click(gallery.infoPanel!.button!.GameObject);
        yield return p.Step(30);
        // Has to be read before the market opens, as it is both the result of the claim and the
        // starting point for the purchase.
        TokensAfterClaim = save.GetTokens();
        yield return p.Screenshot("badges", Path.Combine(Dir, "badges.png"), ("gallery", gallery.panel!.GameObject), ("info", gallery.infoPanel.GameObject));
        yield return p.Click(gallery.backButton!.GameObject);
        yield return p.StepUntil(() => !gallery.IsActive, "the gallery closed", 60);
        yield return p.Step(10);

        var market = NightMarket.Current!;
        yield return p.Click(market.openPanelButton!.GameObject);
        yield return p.StepUntil(() => market.IsActive, "the night market", 60);
        yield return p.Step(60);
        var entry = market.nightMarketPanels.First(e => e.Data!.id == Cosmetic);
        // Works as in the gallery: the entry is selected first, then bought with the info panel's
        // button.
        yield return p.Click(entry.GameObject);
        yield return p.Step(20);
        yield return p.Click(market.infoPanel!.button!.GameObject);
        yield return p.Step(30);
        TokensAfterPurchase = save.GetTokens();
        yield return p.Screenshot("market", Path.Combine(Dir, "market.png"), ("market", market.panel!.GameObject), ("entry", entry.GameObject));
        yield return p.Click(market.backButton!.GameObject);
        yield return p.StepUntil(() => !market.IsActive, "the market closed", 60);
        yield return p.Step(20);
        var mat = GameObject.Find("Desk/Mat")!.GetComponent<SpriteRenderer>()!;
        // The name comes from the renderer on the desk and not from the save, so it shows that the
        // purchase reached the scene.
        MatSprite = mat.Sprite!.Name;
        yield return p.Screenshot("desk", Path.Combine(Dir, "desk.png"));
    }
}

/// <summary>`peakfall` in a window: a badge claimed for tokens and a cosmetic bought with them dresses the desk.</summary>
public class ScratchTokenWindowTests : IClassFixture<ScratchTokenWindowRun>
{
    private readonly ScratchTokenWindowRun _run;

    public ScratchTokenWindowTests(ScratchTokenWindowRun run) => _run = run;

    /// <summary>
    /// The claim must add the badge's tokens to the 10 set by the script: a badge worth 5 gives 15.
    /// </summary>
    [WindowFact(InProcess = true)]
    public void The_badge_collection_on_the_desk_opens_the_gallery_where_a_gotten_badge_pays_its_tokens()
    {
        _run.Shot("badges");
        Assert.True(_run.GalleryOpened);
        Assert.Equal(10 + _run.BadgeTokens, _run.TokensAfterClaim);
    }

    /// <summary>
    /// Checks the purchase three ways: the balance fell by exactly the price, the mat carries the
    /// cosmetic's sprite, and the screenshot shows its colour. Red must exceed green by more than
    /// 30, so a pixel with red 120 and green 40 passes while a green one fails.
    /// </summary>
    [WindowFact(InProcess = true)]
    public void A_cosmetic_bought_in_the_night_market_dresses_the_desk_mat()
    {
        var shot = _run.Shot("market");
        Assert.Equal(_run.TokensAfterClaim - _run.CosmeticPrice, _run.TokensAfterPurchase);
        Assert.Equal(ScratchTokenWindowRun.Cosmetic + "_Mat", _run.MatSprite);
        var png = Window.Screenshot.Load(_run.Shot("desk").Path);
        // The mat's middle, right of the shop: the velvet skin is red-purple, the plain mat green.
        var c = png.AtScreen(new Vector2(png.Width * 0.62f, png.Height * 0.5f));
        Assert.True(c.R > c.G + 30, $"the mat shows the velvet skin: {c}");
        _ = shot;
    }
}
