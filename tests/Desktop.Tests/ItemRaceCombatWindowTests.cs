using System.Collections;
using System.Numerics;
using Desktop.Tests.Window;
using Engine;
using Game.Content.Climbing;
using Game.ItemRace;
using GameFramework;
using TestHarness;

namespace Desktop.Tests;

/// <summary>
/// From the boot screen with map 1's best at 200 m into map 3's race; the human is handed an arrow, a pan,
/// a shield and a parachute and uses each with the backpack (tap the slot, then 使用): the shield's bubble,
/// the arrows in flight and stuck in the bot they were shot at, the pan swinging, the canopy over the
/// falling human.
/// </summary>
public sealed class ItemRaceCombatWindowRun : PlayedWindowRun
{
    protected override string FolderName => "itemrace-combat";

    protected override int FrameCap => 3000;

    public bool ShieldAboutHuman { get; private set; }
    public int ArrowsLaunched { get; private set; }
    public int ArrowsOnScreenInFlight { get; private set; }
    public int ArrowTarget { get; private set; }
    public int ArrowsStuckOnTargetBones { get; private set; }
    public bool PanSwinging { get; private set; }
    public bool PanOnScreen { get; private set; }
    public bool CanopyOverFallingHuman { get; private set; }
    public float FallSpeedUnderCanopy { get; private set; }
    public List<string> UseResults { get; } = new();

    private static MatchContext Ctx => ItemRaceBootstrap.Instance!.matchContext!;
    private static ClimberActor HumanActor => Ctx.GetActor(1)!;
    private static ClimbRig.ThirdPersonController Human => HumanActor.GetComponent<ClimbRig.ThirdPersonController>()!;
    private static BackpackPresenter Backpack => GameCoreUI.Instance!.itemRaceGameUI!.backpackPresenter!;

    private static bool OnScreen(Vector3 world)
    {
        var cam = Camera.Main!;
        var s = cam.WorldToScreenPoint(world);
        return s.Z > 0 && s.X >= 0 && s.X <= Screen.Width && s.Y >= 0 && s.Y <= Screen.Height;
    }

    /// <summary>Taps the slot holding the item, then the use button.</summary>
    private IEnumerable UseFromBackpack(BootWindowPlayer p, GameItemId item)
    {
        var slot = InventorySystem.FindSlotByItemId(Ctx.GetPlayerRuntime(1)!.inventory, (int)item)!;
        yield return p.Click(Backpack.slotViews[slot.slotIndex]!.GameObject);
        yield return p.Step(2);
        var results = new List<string>();
        void Record(GameplayEvent e) => results.Add($"{e.eventType}");
        Ctx.eventBus.Subscribe(GameplayEventType.ItemUseSucceeded, Record);
        Ctx.eventBus.Subscribe(GameplayEventType.ItemUseFailed, Record);
        yield return p.Click(Backpack.useButton!.GameObject);
        yield return p.Step(2);
        Ctx.eventBus.Unsubscribe(GameplayEventType.ItemUseSucceeded, Record);
        Ctx.eventBus.Unsubscribe(GameplayEventType.ItemUseFailed, Record);
        UseResults.Add($"{item}: {string.Join(",", results)}");
    }

    /// <summary>
    /// Puts the human on the ground on the way the bot came, a few metres behind it, turned a little aside so
    /// the camera behind the human sees the bot beside it rather than behind it; then waits for the camera.
    /// </summary>
    private IEnumerable StandBehind(BootWindowPlayer p, ClimberActor bot, float distance, float turnDegrees = 16f, int settleFrames = 12)
    {
        var at = bot.Transform.Position;
        var back = -bot.Transform.Forward;
        back = new Vector3(back.X, 0, back.Z);
        back = back.LengthSquared() < 1e-4f ? -Vector3.UnitZ : Vector3.Normalize(back);
        var stand = at + back * distance;
        float yaw = MathF.Atan2(-back.X, -back.Z) * 180f / MathF.PI + turnDegrees;
        Human.RequestCheckpointTeleport(stand + new Vector3(0, 0.5f, 0), yaw);
        yield return p.Step(settleFrames);
    }

    protected override IEnumerable Script(BootWindowPlayer p)
    {
        yield return ItemRaceWindowSteps.IntoTheRace(p);
        var ctx = Ctx;
        // The bots keep what they pick up: their own hits would take the shield or knock the human aside.
        foreach (var def in ctx.itemDatabase!.items)
            if (def != null) def.enabledForBot = false;
        yield return p.Step(20);
        foreach (var item in new[] { GameItemId.Arrow, GameItemId.Pan, GameItemId.Shield, GameItemId.Parachute })
            ctx.inventorySystem!.TryAddItem(1, (int)item, 1);
        yield return p.Step(5);

        // The shield: a bubble about the human.
        yield return UseFromBackpack(p, GameItemId.Shield);
        yield return p.Step(20);
        var bubble = HumanActor.GetComponentsInChildren<ShieldVisualObject>().SingleOrDefault();
        ShieldAboutHuman = bubble != null && bubble.IsAlive && Vector3.Distance(bubble.Transform.Position, HumanActor.Transform.Position) < 1.5f;
        yield return p.Screenshot("shield", Path.Combine(Dir, "shield.png"));

        // The arrow: the nearest bot locked through its rank row, three arrows a second after the use.
        var target = ctx.players.Where(r => r.actorType == ActorType.Bot)
            .OrderBy(r => Vector3.Distance(r.actor!.Transform.Position, HumanActor.Transform.Position)).First();
        ArrowTarget = target.playerId;
        var row = GameCoreUI.Instance!.itemRaceGameUI!.rankListPresenter!.itemViews.First(v => v!.BoundPlayerId == target.playerId)!;
        yield return p.Click(row.selectButton!.GameObject);
        yield return p.Step(2);
        float due = ctx.GetElapsedMatchTime() + ctx.modeConfig!.hitEffectDelaySeconds;
        yield return UseFromBackpack(p, GameItemId.Arrow);
        // Beside the bot before the salvo comes, so the camera has settled when the arrows fly.
        yield return p.StepUntil(() => ctx.GetElapsedMatchTime() >= due - 0.35f, "shortly before the salvo", 120);
        yield return StandBehind(p, target.actor!, 4.5f);
        yield return p.StepUntil(() => EngineObject.FindObjectsOfType<ArrowProjectileObject>().Length > 0, "the arrows", 150);
        ArrowsLaunched = EngineObject.FindObjectsOfType<ArrowProjectileObject>().Length;
        yield return p.Step(3);
        ArrowsOnScreenInFlight = EngineObject.FindObjectsOfType<ArrowProjectileObject>().Count(a => !a.IsStuck && OnScreen(a.Transform.Position));
        yield return p.Screenshot("arrows-flying", Path.Combine(Dir, "arrows-flying.png"));
        yield return p.StepUntil(() => EngineObject.FindObjectsOfType<ArrowProjectileObject>().All(a => a.IsStuck), "the arrows to strike", 300);
        yield return StandBehind(p, target.actor!, 3f, 16f, 8);
        var bones = target.actor!.GetSkeletonRoot();
        ArrowsStuckOnTargetBones = EngineObject.FindObjectsOfType<ArrowProjectileObject>().Count(a => a.IsStuck && a.Transform.Parent != null && a.Transform.Parent.IsChildOf(bones));
        yield return p.Screenshot("arrows-stuck", Path.Combine(Dir, "arrows-stuck.png"));

        // The pan on the same bot: caught in its swing.
        yield return p.Step(100);
        yield return UseFromBackpack(p, GameItemId.Pan);
        yield return p.StepUntil(() => EngineObject.FindObjectsOfType<PanProjectileObject>().Length > 0, "the pan", 150);
        yield return StandBehind(p, target.actor!, 5f);
        yield return p.StepUntil(() => EngineObject.FindObjectsOfType<PanProjectileObject>().Any(x => x.currentState == PanProjectileObject.PanState.Attacking), "the pan's swing", 300);
        yield return p.Step(6);
        var pan = EngineObject.FindObjectsOfType<PanProjectileObject>().FirstOrDefault();
        PanSwinging = pan != null && pan.currentState == PanProjectileObject.PanState.Attacking;
        PanOnScreen = pan != null && OnScreen(pan.Transform.Position);
        yield return p.Screenshot("pan", Path.Combine(Dir, "pan.png"));

        // The parachute: used on the ground, it opens as the human falls from high above it.
        yield return p.Step(60);
        yield return UseFromBackpack(p, GameItemId.Parachute);
        var human = HumanActor;
        var cc = human.GetComponent<CharacterController>()!;
        cc.Enabled = false;
        human.Transform.Position += new Vector3(0, 18f, 0);
        cc.Enabled = true;
        Physics.SyncTransforms();
        yield return p.StepUntil(() => human.buffController!.parachuteDeployed, "the parachute to open", 120);
        yield return p.Step(12);
        var canopy = human.GetComponentsInChildren<ParachuteVisualObject>().SingleOrDefault();
        FallSpeedUnderCanopy = -Human.verticalVelocity;
        CanopyOverFallingHuman = canopy != null && canopy.IsAlive && !Human.Grounded
            && canopy.Transform.Position.Y > human.Transform.Position.Y + 2f && OnScreen(canopy.Transform.Position);
        yield return p.Screenshot("parachute", Path.Combine(Dir, "parachute.png"));
    }
}

/// <summary>Steps of the race's window runs.</summary>
public static class ItemRaceWindowSteps
{
    /// <summary>Sign-in, home with map 1's best at 200 m, 开始游戏 and map 3, until its match runs.</summary>
    public static IEnumerable IntoTheRace(BootWindowPlayer p)
    {
        yield return p.StepUntil(() => WindowRunFolder.Dialog.Root != null, "the login dialog");
        yield return p.Step(5);
        yield return p.Click(WindowRunFolder.Dialog.LoginButton!.GameObject);
        yield return p.StepUntil(() => SceneManager.ActiveScene.Name == HomeScene.Name && HomePanel.Instance != null, "the climbing home");
        GameDataStatic.RegisterMapHistoryMaxHeightMeters(MapIds.DreamFarm, 200f);
        yield return p.Step(20);
        yield return p.Click(GameObject.Find("TopCanvasManager/HomePanel/Menu/PlayBtn")!);
        yield return p.StepUntil(() => EngineObject.FindObjectOfType<SelectMapUI>() != null, "the map selection");
        yield return p.Step(5);
        yield return p.Click(EngineObject.FindObjectOfType<SelectMapUI>()!.mapItems[MapIds.ItemRace - 1].GameObject);
        yield return p.StepUntil(() => SceneManager.ActiveScene.Name == SteamworksLobbyScene.Name && ItemRaceBootstrap.Instance != null
            && ItemRaceBootstrap.Instance.matchContext != null && GameCoreUI.Instance != null
            && GameCoreUI.Instance.itemRaceGameUI != null, "map 3 with its match and the race HUD");
    }
}

/// <summary>`peakfall` in a window: the race's buff and attack items used from the backpack.</summary>
public class ItemRaceCombatWindowTests : IClassFixture<ItemRaceCombatWindowRun>
{
    private readonly ItemRaceCombatWindowRun _run;

    public ItemRaceCombatWindowTests(ItemRaceCombatWindowRun run) => _run = run;

    [WindowFact(InProcess = true)]
    public void Each_item_used_from_the_backpack_succeeds()
    {
        _run.Shot("parachute");
        Assert.Equal(new[] { "Shield: ItemUseSucceeded", "Arrow: ItemUseSucceeded", "Pan: ItemUseSucceeded", "Parachute: ItemUseSucceeded" }, _run.UseResults);
    }

    [WindowFact(InProcess = true)]
    public void The_shield_puts_a_bubble_about_the_human()
    {
        _run.Shot("shield");
        Assert.True(_run.ShieldAboutHuman);
    }

    [WindowFact(InProcess = true)]
    public void Three_arrows_fly_at_the_locked_bot_and_stick_in_its_body()
    {
        _run.Shot("arrows-flying");
        _run.Shot("arrows-stuck");
        Assert.Equal(3, _run.ArrowsLaunched);
        Assert.True(_run.ArrowsOnScreenInFlight >= 1, $"{_run.ArrowsOnScreenInFlight} arrows in flight on screen");
        Assert.Equal(3, _run.ArrowsStuckOnTargetBones);
    }

    [WindowFact(InProcess = true)]
    public void The_pan_swings_at_the_bot_on_screen()
    {
        _run.Shot("pan");
        Assert.True(_run.PanSwinging);
        Assert.True(_run.PanOnScreen);
    }

    [WindowFact(InProcess = true)]
    public void The_canopy_opens_over_the_falling_human()
    {
        _run.Shot("parachute");
        Assert.True(_run.CanopyOverFallingHuman);
        Assert.InRange(_run.FallSpeedUnderCanopy, 1f, 30f);
    }
}
