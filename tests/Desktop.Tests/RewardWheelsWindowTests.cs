/*
 * Plays one long tour through the reward screens of the real program and checks it afterwards. The
 * Script of RewardWheelsWindowRun clicks through login reward, lucky wheel, coin ads and hit wheel
 * in that order, taking screenshots and storing a few values in properties as it goes.
 * RewardWheelsWindowTests shares that one run as a class fixture and reads only the pictures and
 * stored values. The run starts lazily through Player, which Image and Rect use; the stored
 * properties do not start it, so a test must ask for a picture first.
 */
using System.Collections;
using System.Numerics;
using AppShell;
using Desktop.Tests.Window;
using Engine;
using Game.Content.Climbing;
using GameFramework;
using HitReward;
using TestHarness;

namespace Desktop.Tests;

/// <summary>
/// From the boot screen on a fresh data folder: the login panel opens by itself, a claim and its
/// confirmation; the lucky wheel mid-spin and its win popup; the coin ads panel; then on map 1 the hit wheel
/// at an offer, turning and after the hit.
/// </summary>
public sealed class RewardWheelsWindowRun : PlayedWindowRun
{
    protected override string FolderName => "reward-wheels";

    /// <summary>
    /// The cap covers the whole tour, including the spins and the walk into map 1, so a longer
    /// script may need a higher one.
    /// </summary>
    protected override int FrameCap => 3000;
    /// <summary>
    /// The script claims from this panel itself; if the player closed it, the first wait for
    /// LoginRewardUI would not be met.
    /// </summary>
    protected override bool ClosesLoginReward => false;

    /// <summary>
    /// Starts at -1 so that a script that stopped early is told apart from a real count of zero.
    /// </summary>
    public int TrampolinesAfterLoginClaim { get; private set; } = -1;
    public float WheelAngleMidSpin { get; private set; }
    public string CoinLabel { get; private set; } = "";
    public string HitPopupText { get; private set; } = "";

    /// <summary>
    /// Returns the panel only while it is open, otherwise null. The script polls it from its very
    /// first screens, so it also has to answer null while no UIManager exists yet.
    /// </summary>
    private static T? OpenPanel<T>() where T : UIBase
    {
        if (!UIManager.HasInstance) return null;
        var ui = GameModule.UI.GetUI<T>();
        return ui != null && ui.IsOpen() ? ui : null;
    }

    private static GameObject Box(GameObject popup) => popup.Transform.Find("Box")!.GameObject;

    /// <summary>
    /// Each yield hands control back to the player, which runs the frames before the next
    /// statement. Values and objects therefore have to be read after the wait that makes them
    /// valid, not gathered at the top.
    /// </summary>
    protected override IEnumerable Script(BootWindowPlayer p)
    {
        yield return p.StepUntil(() => Dialog.Root != null, "the login dialog");
        yield return p.Step(5);
        yield return p.Click(Dialog.LoginButton!.GameObject);
        yield return p.StepUntil(() => OpenPanel<LoginRewardUI>() != null, "the login panel opening by itself");
        yield return p.Step(20);
        var login = OpenPanel<LoginRewardUI>()!;
        // The named object's screen rectangle is stored with the shot under "panel", which is how
        // the test finds its area later.
        yield return p.Screenshot("login", Path.Combine(Dir, "login.png"), ("panel", login.Transform.Find("Panel")!.GameObject));
        yield return p.Click(login.m_ClaimBtn!.GameObject);
        yield return p.StepUntil(() => OpenPanel<ClaimRewardUI>() != null, "the claim popup");
        yield return p.Step(10);
        yield return p.Click(OpenPanel<ClaimRewardUI>()!.m_ClaimBtn!.GameObject);
        yield return p.StepUntil(() => OpenPanel<ShowRewardUI>() != null, "the confirmation");
        yield return p.Step(30);
        // Read now, because the checks run after the tour has ended and the later rewards could
        // have changed the count by then.
        TrampolinesAfterLoginClaim = GameDataStatic.GetConsumableCount((int)GameItemId.BounceUpgrade);
        yield return p.Screenshot("login-claimed", Path.Combine(Dir, "login-claimed.png"));
        // The confirmation is dismissed by its mask; the tour then goes on to the home menu.
        yield return p.Click(OpenPanel<ShowRewardUI>()!.m_MaskBtn!.GameObject);
        yield return p.Step(10);

        // The lucky wheel: the free spin, mid-spin, then the win popup.
        yield return p.Click(GameObject.Find("TopCanvasManager/HomePanel/Menu/LuckyWheelBtn")!);
        yield return p.StepUntil(() => OpenPanel<LuckyWheelUI>() != null, "the lucky wheel");
        yield return p.Step(20);
        var wheel = OpenPanel<LuckyWheelUI>()!;
        yield return p.Click(wheel.turnButton!.GameObject);
        yield return p.StepUntil(() => wheel.isStarted, "the spin", 30);
        yield return p.Step(60);
        // Taken 60 frames after the spin began, while the wheel is away from its starting angle of
        // 0. After the stop it would no longer show a turn in progress.
        WheelAngleMidSpin = MathEx.ToEuler(wheel.wheelParent!.LocalRotation).Z;
        yield return p.Screenshot("wheel-spin", Path.Combine(Dir, "wheel-spin.png"), ("wheel", wheel.wheelParent.Parent!.GameObject));
        // The popup becoming active marks the end of the spin, so no fixed spin length is assumed
        // here.
        yield return p.StepUntil(() => wheel.popupPanel!.ActiveSelf, "the win popup", 600);
        yield return p.Step(10);
        yield return p.Screenshot("wheel-win", Path.Combine(Dir, "wheel-win.png"), ("box", Box(wheel.popupPanel!)));
        yield return p.Click(Box(wheel.popupPanel!).Transform.Find("ClaimBtn")!.GameObject);
        // Claiming the win opens the same ShowRewardUI as the login claim, and it has to be
        // dismissed before the wheel's own close button is clicked.
        yield return p.StepUntil(() => OpenPanel<ShowRewardUI>() != null, "the wheel's confirmation");
        yield return p.Step(30);
        yield return p.Click(OpenPanel<ShowRewardUI>()!.m_MaskBtn!.GameObject);
        yield return p.Step(10);
        yield return p.Click(wheel.m_CloseBtn!.GameObject);
        yield return p.Step(10);

        // The coin ads panel.
        yield return p.Click(GameObject.Find("TopCanvasManager/HomePanel/Menu/TopBar/CoinAdBtn")!);
        var coins = GetCoinsPanel.Instance!;
        yield return p.StepUntil(() => coins.panel!.ActiveSelf, "the coin ads panel", 30);
        yield return p.Step(10);
        // The label is copied while the panel is open and before anything is claimed from it.
        CoinLabel = coins.dayGetCoinsText!.Text;
        yield return p.Screenshot("coins", Path.Combine(Dir, "coins.png"), ("box", Box(coins.panel!)));
        yield return p.Click(coins.closeButton!.GameObject);
        yield return p.Step(10);

        // Map 1: the hit wheel at an offer where the player stands.
        yield return MapOneWindowSteps.PlayMapOne(p);
        // Lets the map run for 60 frames before the player controller is looked up.
        yield return p.Step(60);
        var player = LocalPlayerLocator.GetThirdPersonController()!;
        // The script makes its own offer at the player's position, so the test does not depend on
        // where the map has one or on walking there.
        var offer = new GameObject("HitWheelOffer").AddComponent<HitWheelWorldOffer>();
        offer.Transform.Position = player.Transform.Position;
        // A half extent of 0.5 around the centre spans 0 to 1 on both axes, the full viewport, so
        // the camera's aim does not matter.
        offer.viewportCenterHalfExtentX = offer.viewportCenterHalfExtentY = 0.5f;
        offer.localPlayerInTrigger = true; // as if the player stood in its volume
        var hud = GameCoreUI.Instance!;
        // The HUD's action button appears in answer to the offer, and clicking it is what opens
        // the wheel.
        yield return p.StepUntil(() => hud.actionBtn!.GameObject.ActiveSelf, "the context action", 60);
        yield return p.Step(5);
        yield return p.Click(hud.actionBtn!.GameObject);
        yield return p.StepUntil(() => OpenPanel<HitWheelUI>() != null, "the hit wheel");
        yield return p.Step(40);
        var hit = OpenPanel<HitWheelUI>()!;
        yield return p.Screenshot("hit-wheel", Path.Combine(Dir, "hit-wheel.png"), ("wheel", hit.WheelTable!));
        yield return p.Click(hit.hitButton!.GameObject);
        yield return p.StepUntil(() => hit.popupPanel!.ActiveSelf, "the hit wheel's win popup", 300);
        yield return p.Step(10);
        // The text is copied while the popup is up, before the panel is told to finish below.
        HitPopupText = hit.rewardTextPopup!.Text;
        yield return p.Screenshot("hit-win", Path.Combine(Dir, "hit-win.png"), ("box", Box(hit.popupPanel!)));
        hit.WeDontNeed();
        yield return p.Step(10);
        yield return p.Screenshot("hit-wheel-after", Path.Combine(Dir, "hit-wheel-after.png"));
    }
}

/// <summary>`peakfall` in a window: the login reward, the lucky wheel, the coin ads panel and the hit wheel.</summary>
public class RewardWheelsWindowTests : IClassFixture<RewardWheelsWindowRun>
{
    private readonly RewardWheelsWindowRun _run;

    public RewardWheelsWindowTests(RewardWheelsWindowRun run) => _run = run;

    /// <summary>
    /// Counts roughly distinct colours inside a rectangle. The tests use it as a sign that
    /// something was drawn there: a blank area has few, and no exact picture is needed.
    /// </summary>
    private static int Colours(Screenshot s, (Vector2 Min, Vector2 Max) r) => s.CoarseColours(r);

    [WindowFact(InProcess = true)]
    public void The_login_panel_opens_by_itself_and_its_claim_grants_day_one()
    {
        Assert.True(Colours(_run.Image("login"), _run.Rect("login", "panel")) >= 5, "the seven cells are drawn");
        _run.Image("login-claimed");
        // The data folder is fresh, so the count of 2 comes from this one claim.
        Assert.Equal(2, _run.TrampolinesAfterLoginClaim);
    }

    [WindowFact(InProcess = true)]
    public void The_lucky_wheel_turns_and_shows_its_win()
    {
        var colours = Colours(_run.Image("wheel-spin"), _run.Rect("wheel-spin", "wheel"));
        Assert.True(colours >= 6, $"the coloured pieces are drawn ({colours} in {_run.Rect("wheel-spin", "wheel")})");
        // Zero is the angle of an unturned wheel and also the property's default, so a spin that
        // was never reached fails here as well.
        Assert.NotEqual(0f, _run.WheelAngleMidSpin);
        Assert.True(Colours(_run.Image("wheel-win"), _run.Rect("wheel-win", "box")) >= 3);
    }

    [WindowFact(InProcess = true)]
    public void The_coin_panel_shows_the_days_count()
    {
        // This call has to come first: it starts the run if no other test has, and CoinLabel is
        // still empty until then.
        _run.Image("coins");
        // The label reads 0 of 5 daily claims, as the script opens the panel without claiming.
        Assert.Equal("每日领取次数（0/5）", _run.CoinLabel);
    }

    [WindowFact(InProcess = true)]
    public void The_hit_wheel_opens_at_an_offer_and_a_throw_wins_a_piece()
    {
        Assert.True(Colours(_run.Image("hit-wheel"), _run.Rect("hit-wheel", "wheel")) >= 6);
        _run.Image("hit-win");
        // Only the leading "x" of the amount is checked, so the test passes whichever piece the
        // throw hits.
        Assert.StartsWith("x", _run.HitPopupText);
    }
}
