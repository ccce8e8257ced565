/*
 * Drives the scratch-card desk through one scripted run and records what its ad offers and its
 * mode question do. ScratchAdWindowRun.Script fills properties and screenshots as it goes, and
 * ScratchAdWindowTests, sharing that run as its class fixture, only checks them. The order
 * matters: the question is answered before an offer is opened, and the successful ad is played
 * before the settings file switches ads to failure. Toast positions are sampled frame by frame, so
 * the last test can judge the movement as well as the resting place.
 */
using System.Collections;
using Engine;
using Game.Content.Scratch;
using GameFramework;
using ScratchCard;
using TestHarness;

namespace Desktop.Tests;

/// <summary>
/// One run from the boot screen into the scratch-card desk: Escape while the scratch-mode question is open
/// leaves the desk unpaused; the first 看广告全部获得 after the start plays its simulated ad at once and grants the
/// offer; with the ad network failing, the next press tells the player "not ready" in a toast on the desk.
/// </summary>
public sealed class ScratchAdWindowRun : PlayedWindowRun
{
    protected override string FolderName => "scratch-ad";

    protected override int FrameCap => 5000;

    /// <summary>
    /// Starts true, the failing value, so a script that never gets to the reading can't satisfy the
    /// test's Assert.False.
    /// </summary>
    public bool PausedOverQuestion { get; private set; } = true;
    public bool QuestionAnswered { get; private set; }
    public bool AdShownAtFirstPress { get; private set; }
    public bool OfferGranted { get; private set; }
    public List<string> ToastsAfterFailure { get; } = new();

    private static ScratchCard.Player Desk => ScratchCard.Player.Current!;
    private static UpgradeRewardPanel Offer => AdsPanelManager.Current!.upgradeRewardPanel!;

    /// <summary>
    /// Pool entries stay in the list when not shown, so only active ones with a text count. The
    /// result is a snapshot and does not follow later toasts.
    /// </summary>
    private static List<string> Toasts() => TopCanvasManager.Instance.tipPool
        .Where(t => t.GameObject.ActiveSelf && t.tipText != null).Select(t => t.tipText!.Text).ToList();

    private IEnumerable ShowOffer(BootWindowPlayer p)
    {
        // As a goal that unlocks a ticket offers it.
        AdsPanelManager.Current!.ShowUpgradeRewardPanel(Ticket.DAY_JOB_ID);
        // Waits until the panel has scaled up to nearly full size, so the button is clicked and
        // measured at its final place.
        yield return p.StepUntil(() => Offer.Transform.LocalScale.X > 0.99f, "the upgrade offer", 120);
        yield return p.Step(5);
    }

    protected override IEnumerable Script(BootWindowPlayer p)
    {
        yield return ScratchMenuSteps.FromBootToMenu(p);
        yield return p.Click(GameObject.Find(ScratchMainMenu.StartButtonName)!);
        yield return p.StepUntil(() => Desk != null && TicketShop.Current != null && TicketShop.Current.shopPanelDict.Count > 0, "the desk");
        var question = WristProtectionPopup.Current;
        yield return p.StepUntil(() => WristProtectionPopup.Current != null && WristProtectionPopup.Current.PopupActive
            && WristProtectionPopup.Current.popup!.panel!.ActiveSelf, "the scratch-mode question");
        yield return p.Step(30);
        yield return p.Press(KeyCode.Escape);
        yield return p.Step(10);
        // Either sign counts as paused: an open menu, or time standing still without one.
        PausedOverQuestion = PauseMenu.IsOpen || Time.TimeScale == 0f;
        yield return p.Screenshot("question-escaped", Path.Combine(Dir, "question-escaped.png"));
        yield return ScratchMenuSteps.AnswerModeQuestion(p);
        QuestionAnswered = !WristProtectionPopup.Current!.PopupActive;
        yield return p.Step(20);

        // Remembered before the offer, because the grant is recognised by the current tool
        // becoming a different one.
        var tool = Desk.Scratching!.scratchTool!.CurrentTool;
        yield return ShowOffer(p);
        yield return p.Screenshot("offer", Path.Combine(Dir, "offer.png"), ("ads", Offer.AdsButton!.GameObject));
        yield return p.Click(Offer.AdsButton!.GameObject);
        // Ends on an ad or on a toast, so a refused first press is recorded as AdShownAtFirstPress
        // = false instead of using up the wait.
        yield return p.StepUntil(() => AdMediation.Showing != null || Toasts().Count > 0, "the ad or its answer", 60);
        AdShownAtFirstPress = AdMediation.Showing != null;
        if (AdMediation.Showing is { } ad)
        {
            yield return p.Step(20);
            yield return p.Screenshot("ad", Path.Combine(Dir, "ad.png"));
            // The countdown has to reach zero before the close button is clicked; the tool is
            // compared only after that.
            yield return p.StepUntil(() => ad.SecondsLeft == 0, "the end of the ad's countdown", 900);
            yield return p.Click(ad.CloseButton!.GameObject);
            yield return p.StepUntil(() => Desk.Scratching!.scratchTool!.CurrentTool != tool, "the offer granted", 120);
        }
        // Read outside the branch, so it is also set, to false with an unchanged tool, when no ad
        // appeared.
        OfferGranted = Desk.Scratching!.scratchTool!.CurrentTool != tool;
        yield return p.Step(40);

        // The ad network now finds no fill.
        File.WriteAllText(Path.Combine(Dir, ServiceSettings.FileName), "{ \"ads\": { \"mode\": \"fail\" } }");
        // Comes after the file is written and before the offer is shown, so the next press meets
        // the failing mode.
        ServiceSettings.Reload();
        yield return ShowOffer(p);
        var title = Offer.Transform.Find("Title")!.GameObject;
        // Measured before the press and kept, so each sampled toast position can be compared with
        // the title's place at that moment.
        OfferTitle = BootWindowPlayer.ScreenRect(title);
        yield return p.Click(Offer.AdsButton!.GameObject);
        yield return p.StepUntil(() => Toasts().Count > 0, "the not-ready toast", 120);
        // The object itself is held, so the samples below follow this one toast even if another
        // becomes active.
        var toast = TopCanvasManager.Instance.tipPool.First(t => t.GameObject.ActiveSelf).GameObject;
        // Its whole rise and a while at rest.
        for (int i = 0; i < 50; i++)
        {
            // Sampled before stepping: entry 0 is where the toast was first seen and entry 49 its
            // place 49 steps later.
            ToastPlaces.Add(BootWindowPlayer.ScreenRect(toast));
            yield return p.Step(1);
        }
        // Read after the 50 samples, so the message must still be showing by then to be found by
        // the test.
        ToastsAfterFailure.AddRange(Toasts());
        yield return p.Screenshot("not-ready", Path.Combine(Dir, "not-ready.png"), ("toast", toast), ("title", title),
            ("shop", TicketShop.Current!.GameObject));
    }

    public (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) OfferTitle { get; private set; }
    public List<(System.Numerics.Vector2 Min, System.Numerics.Vector2 Max)> ToastPlaces { get; } = new();
}

/// <summary>`peakfall` in a window: the scratch-card game's first ad offer, its not-ready toast, Escape over the mode question.</summary>
public class ScratchAdWindowTests : IClassFixture<ScratchAdWindowRun>
{
    private readonly ScratchAdWindowRun _run;

    public ScratchAdWindowTests(ScratchAdWindowRun run) => _run = run;

    [WindowFact(InProcess = true)]
    public void Escape_over_the_scratch_mode_question_does_not_pause_the_desk_and_the_question_still_answers()
    {
        _run.Shot("question-escaped");
        Assert.False(_run.PausedOverQuestion);
        Assert.True(_run.QuestionAnswered);
    }

    [WindowFact(InProcess = true)]
    public void The_first_upgrade_offer_plays_its_ad_at_once_and_grants_it()
    {
        _run.Shot("ad");
        Assert.True(_run.AdShownAtFirstPress);
        Assert.True(_run.OfferGranted);
    }

    [WindowFact(InProcess = true)]
    public void A_not_ready_ad_is_told_in_a_toast_on_the_desk()
    {
        _run.Shot("not-ready");
        // The expected text goes through the same localisation lookup by key, so the check does
        // not depend on one language's wording.
        Assert.Contains(LocalizeManager.GetLocalizeStringByKey(AdsManager.NotReadyToast, LocalizeManager.GameTable), _run.ToastsAfterFailure);
        Assert.Equal(0, _run.ExitCode);
    }

    [WindowFact(InProcess = true)]
    public void The_toast_rises_and_rests_over_neither_the_offers_title_nor_the_shop()
    {
        var shot = _run.Shot("not-ready");
        Assert.True(_run.ToastPlaces.Count > 0);
        // Screen y grows upward here, so rising means the last sample's lower edge lies above the
        // first one's.
        Assert.True(_run.ToastPlaces[^1].Min.Y > _run.ToastPlaces[0].Min.Y, "the toast rises");
        // Checks the whole path: a toast that merely passed over the title on its way up would
        // fail too.
        foreach (var at in _run.ToastPlaces)
            Assert.False(ScreenBoxes.Overlap(at, _run.OfferTitle), $"the toast {at} over the offer's title {_run.OfferTitle}");
        Assert.False(ScreenBoxes.Overlap(shot.Rects["toast"], shot.Rects["title"]), "the toast at rest over the offer's title");
        Assert.False(ScreenBoxes.Overlap(shot.Rects["toast"], shot.Rects["shop"]), "the toast at rest over the shop");
    }
}
