using System.Collections;
using Engine;
using Game.Content.Climbing;
using Game.ItemRace;
using GameFramework;
using TestHarness;

namespace Desktop.Tests;

/// <summary>
/// From the boot screen (map 1's best at 200 m) into map 3's race: a bot handed an arrow, with the human as
/// its revenge target, shoots the human (the red flash and the hit icon on the human's rank row); then the
/// human's own arrow, used from the backpack, shows the hit cameo with the victim live.
/// </summary>
public sealed class ItemRaceHitsWindowRun : PlayedWindowRun
{
    private const int Arrow = (int)GameItemId.Arrow;
    private const int Shooter = 2;

    protected override string FolderName => "itemrace-hits";

    protected override int FrameCap => 4800;

    public bool BotUsedTheArrow { get; private set; }
    public bool FlashShownAtHit { get; private set; }
    public int StarsOverTheHuman { get; private set; }
    public bool FlashShownAfter { get; private set; } = true;
    public bool HitIconOnHumanRow { get; private set; }
    public int VictimOfTheHuman { get; private set; }
    public string CameoName { get; private set; } = "";
    public string CameoBadge { get; private set; } = "";
    public string ExpectedVictimName { get; private set; } = "";
    public bool CameoCameraOnVictim { get; private set; }
    public bool CameoLive { get; private set; }
    public float CameoAlpha { get; private set; }
    public string HitMessage { get; private set; } = "";
    public bool HumanArrowBlocked { get; private set; }
    public string RevengeLine { get; private set; } = "";
    public string RevengeAttackerName { get; private set; } = "";
    public string RevengeSeconds { get; private set; } = "";
    public (TargetLockMode mode, int locked, int attacker) LockAfterRevenge { get; private set; }
    public bool PromptShownAfterRevenge { get; private set; } = true;

    private static ItemRaceGameUI RaceHud => GameCoreUI.Instance!.itemRaceGameUI!;

    protected override IEnumerable Script(BootWindowPlayer p)
    {
        yield return ItemRaceWindowSteps.IntoTheRace(p);
        var ctx = ItemRaceBootstrap.Instance!.matchContext!;
        yield return p.Step(90);

        // The bot: an arrow in its backpack and the human as the one to pay back; its brain does the rest.
        bool botHit = false;
        ctx.eventBus.Subscribe(GameplayEventType.ItemUseSucceeded, e => { if (e.sourcePlayerId == Shooter && e.itemId == Arrow) BotUsedTheArrow = true; });
        ctx.eventBus.Subscribe(GameplayEventType.PlayerHit, e =>
        {
            if (e.sourcePlayerId != Shooter || e.targetPlayerId != 1 || botHit) return;
            botHit = true;
            // The rank list heard the hit first; its rows may re-sort in later frames.
            HitIconOnHumanRow = RaceHud.rankListPresenter!.itemViews.Any(r => r!.GameObject.ActiveInHierarchy && r.BoundPlayerId == 1 && r.HitStateShown);
        });
        ctx.GetPlayerRuntime(Shooter)!.revenge.revengeTargetPlayerId = 1;
        ctx.targetingSystem!.SetManualTarget(Shooter, 1);
        // Another arrow whenever the last one was spent on a human under a hit's protection (other bots shoot too).
        int handed = 0;
        bool HandAnArrowUntilHit()
        {
            if (!botHit && handed < 5 && InventorySystem.FindSlotByItemId(ctx.GetPlayerRuntime(Shooter)!.inventory, Arrow) == null
                && ctx.inventorySystem!.TryAddItem(Shooter, Arrow, 1)) handed++;
            return botHit;
        }
        yield return p.StepUntil(HandAnArrowUntilHit, "the bot's arrows on the human", 1200);
        // A hit late in a frame shows on the canvas from the next one.
        yield return p.Step(1);
        FlashShownAtHit = RaceHud.attackFeedbackPresenter!.hitRedFlash!.ActiveInHierarchy;
        var stars = ctx.GetActor(1)!.Transform.Children.FirstOrDefault(c => c.Name.StartsWith(HitCharacterFxPresenter.BeAttackedFxResource, StringComparison.Ordinal));
        StarsOverTheHuman = stars?.GetComponentsInChildren<ParticleSystem>().Sum(ps => ps.ParticleCount) ?? 0;
        var humanRow = RaceHud.rankListPresenter!.itemViews.First(r => r!.GameObject.ActiveInHierarchy && r.BoundPlayerId == 1)!;
        yield return p.Screenshot("hit", Path.Combine(Dir, "hit.png"), ("flash", RaceHud.attackFeedbackPresenter.hitRedFlash), ("row", humanRow.GameObject));
        // The flash is over; the stars still spread over the human's head.
        yield return p.Step(14);
        FlashShownAfter = RaceHud.attackFeedbackPresenter.hitRedFlash.ActiveInHierarchy;
        yield return p.Screenshot("stars", Path.Combine(Dir, "stars.png"));

        // The human: an arrow from the backpack on a bot, locked from its rank row.
        yield return p.Step(150);
        VictimOfTheHuman = ctx.players.Select(r => r.playerId).First(id => id != 1 && id != Shooter);
        ExpectedVictimName = ctx.GetPlayerRuntime(VictimOfTheHuman)!.playerName ?? "";
        ctx.targetingSystem.SetManualTarget(1, VictimOfTheHuman);
        ctx.inventorySystem.TryAddItem(1, Arrow, 1);
        var slot = ctx.GetPlayerRuntime(1)!.inventory.slots.First(s => s.itemId == Arrow);
        yield return p.Click(RaceHud.backpackPresenter!.slotViews[slot.slotIndex]!.GameObject);
        yield return p.Click(RaceHud.m_UseWidgetBtn!.GameObject);
        yield return p.Step(8);
        yield return p.Screenshot("spark", Path.Combine(Dir, "spark.png"));
        yield return p.Step(30);
        var cameo = RaceHud.hitCameoPresenter!;
        CameoName = cameo.targetNameText!.Text;
        CameoBadge = cameo.hitCountBadgeRoot!.ActiveSelf ? cameo.hitCountBadgeText!.Text : "";
        CameoAlpha = cameo.root!.Alpha;
        var camera = cameo.cameoCamera!;
        CameoCameraOnVictim = camera.Camera!.Enabled && camera.Transform.IsChildOf(ctx.GetActor(VictimOfTheHuman)!.Transform)
            && camera.Camera.TargetTexture == cameo.cameoRawImage!.Texture;
        yield return p.Screenshot("cameo", Path.Combine(Dir, "cameo.png"), ("picture", cameo.cameoRawImage!.GameObject), ("cameo", cameo.root.GameObject));

        // The arrows strike a second later, seen in the cameo.
        // A victim under a shield or a hit's protection blocks them instead.
        bool humanHit = false;
        ctx.eventBus.Subscribe(GameplayEventType.PlayerHit, e => { if (e.sourcePlayerId == 1) humanHit = true; });
        ctx.eventBus.Subscribe(GameplayEventType.DamageBlocked, e => { if (e.sourcePlayerId == 1) { humanHit = true; HumanArrowBlocked = true; } });
        yield return p.StepUntil(() => humanHit, "the human's arrows on the bot", 300);
        yield return p.Step(6);
        HitMessage = RaceHud.attackFeedbackPresenter.hitMessageRoot!.ActiveSelf ? RaceHud.attackFeedbackPresenter.hitMessageText!.Text : "";
        yield return p.Screenshot("struck", Path.Combine(Dir, "struck.png"), ("picture", cameo.cameoRawImage.GameObject));

        // Hit again by the same racer: the revenge offer, and 复仇 locks on to whoever it names.
        var prompt = RaceHud.revengePromptPresenter!;
        int attacker = 0;
        ctx.eventBus.Subscribe(GameplayEventType.RevengeTriggered, e => { if (e.sourcePlayerId == 1 && attacker == 0) attacker = e.targetPlayerId; });
        handed = 0;
        bool HandArrowsUntilRevenge()
        {
            if (attacker == 0 && handed < 6 && InventorySystem.FindSlotByItemId(ctx.GetPlayerRuntime(Shooter)!.inventory, Arrow) == null
                && ctx.inventorySystem!.TryAddItem(Shooter, Arrow, 1)) handed++;
            return attacker != 0 && prompt.IsShown;
        }
        if (!prompt.IsShown) yield return p.StepUntil(HandArrowsUntilRevenge, "the revenge offer", 1500);
        else attacker = prompt.pendingTargetPlayerId;
        yield return p.Step(20);
        RevengeLine = prompt.contentText!.Text;
        RevengeAttackerName = ctx.GetPlayerRuntime(attacker)?.playerName ?? "";
        RevengeSeconds = prompt.remainingTimeText!.Text;
        yield return p.Screenshot("revenge", Path.Combine(Dir, "revenge.png"), ("prompt", prompt.panelRoot), ("line", prompt.contentText.GameObject));
        yield return p.Click(prompt.revengeButton!.GameObject);
        yield return p.Step(2);
        var targeting = ctx.GetPlayerRuntime(1)!.targeting;
        LockAfterRevenge = (targeting.lockMode, targeting.lockedTargetPlayerId, attacker);
        PromptShownAfterRevenge = prompt.IsShown;
    }
}

/// <summary>`peakfall` in a window: hits in the item race and the HUD's feedback on them.</summary>
public class ItemRaceHitsWindowTests : IClassFixture<ItemRaceHitsWindowRun>
{
    private readonly ItemRaceHitsWindowRun _run;

    public ItemRaceHitsWindowTests(ItemRaceHitsWindowRun run) => _run = run;

    [WindowFact(InProcess = true)]
    public void A_bots_arrow_on_the_human_flashes_the_screen_red_and_marks_the_humans_rank_row()
    {
        var shot = _run.Shot("hit");
        Assert.True(_run.BotUsedTheArrow, "the bot's brain used the arrow");
        Assert.True(_run.FlashShownAtHit, "the red flash");
        Assert.True(_run.HitIconOnHumanRow, "the hit icon on the human's row");
        Assert.True(_run.StarsOverTheHuman > 0, "stars over the human's head");
        Assert.False(_run.FlashShownAfter, "the flash gone a quarter second on");
        Assert.True(File.Exists(_run.Shot("stars").Path));
        // The flash tints the whole screen: the middle of the picture is far redder than a quarter second later.
        var (min, max) = shot.Rects["flash"];
        float during = Redness(_run.Image("hit"), min, max), after = Redness(_run.Image("stars"), min, max);
        Assert.True(during - after > 40f, $"redness {during:F0} with the flash, {after:F0} after it");
    }

    /// <summary>How much red leads green and blue, on average over the middle of a screen rectangle.</summary>
    private static float Redness(Window.Screenshot image, System.Numerics.Vector2 min, System.Numerics.Vector2 max)
    {
        float sum = 0;
        int n = 0;
        for (float fx = 0.3f; fx <= 0.7f; fx += 0.05f)
            for (float fy = 0.3f; fy <= 0.7f; fy += 0.05f)
            {
                var c = image.AtScreen(min + (max - min) * new System.Numerics.Vector2(fx, fy));
                sum += c.R - (c.G + c.B) / 2f;
                n++;
            }
        return sum / n;
    }

    [WindowFact(InProcess = true)]
    public void The_humans_arrow_shows_the_cameo_with_the_victim_live_and_the_salvos_count()
    {
        var shot = _run.Shot("cameo");
        Assert.Equal(_run.ExpectedVictimName, _run.CameoName);
        Assert.Equal("x3", _run.CameoBadge);
        Assert.Equal(1f, _run.CameoAlpha);
        Assert.True(_run.CameoCameraOnVictim, "the cameo's camera on the victim, drawing into the picture");
        var image = _run.Image("cameo");
        Assert.True(image.CoarseColours(shot.Rects["picture"]) >= 6, "a live scene in the picture, not a flat fill");
        Assert.True(File.Exists(_run.Shot("struck").Path));
        Assert.Equal(_run.HumanArrowBlocked ? "被格挡了" : "命中 " + _run.ExpectedVictimName, _run.HitMessage);
    }

    [WindowFact(InProcess = true)]
    public void Hit_twice_the_human_is_offered_revenge_and_the_button_locks_on_to_the_attacker()
    {
        var shot = _run.Shot("revenge");
        Assert.Equal(_run.RevengeAttackerName + " 把你打下去了！", _run.RevengeLine);
        Assert.Matches(@"^(10|[1-9])s$", _run.RevengeSeconds);
        var (mode, locked, attacker) = _run.LockAfterRevenge;
        Assert.Equal((TargetLockMode.Manual, attacker), (mode, locked));
        Assert.False(_run.PromptShownAfterRevenge);
        // The line stays inside the prompt, clear of its button.
        var (pmin, pmax) = shot.Rects["prompt"];
        var (lmin, lmax) = shot.Rects["line"];
        Assert.True(lmin.X >= pmin.X && lmax.X <= pmax.X, $"line {lmin}-{lmax} in prompt {pmin}-{pmax}");
    }
}
