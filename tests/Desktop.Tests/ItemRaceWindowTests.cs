using System.Collections;
using AppShell;
using Desktop.Tests.Window;
using Engine;
using Game.Content.Climbing;
using Game.ItemRace;
using GameFramework;
using TestHarness;

namespace Desktop.Tests;

/// <summary>
/// From the boot screen with map 1's best at 200 m: sign-in, home, 开始游戏 and "道具赛", then map 3 with the
/// human and four bots climbing and the HUD's match clock counting down; the human walks into the first
/// pick-up, is put on the summit ("King") for the final sprint, and the settlement is forced.
/// </summary>
public sealed class ItemRaceWindowRun : PlayedWindowRun
{
    protected override string FolderName => "itemrace";

    protected override int FrameCap => 2400;

    public string ClockAtStart { get; private set; } = "";
    public string ClockLater { get; private set; } = "";
    public int Racers { get; private set; }
    public int MovedBots { get; private set; }
    public List<int> BotSkins { get; } = new();
    public List<int> SkinsOfTheMatchId { get; } = new();
    public int MatchId { get; private set; }

    public int PickedItem { get; private set; }
    public bool PickedIconInSlot { get; private set; }
    public int RankRowsShown { get; private set; }
    public string CaptionRunning { get; private set; } = "";
    public string CaptionSprint { get; private set; } = "";
    public string SprintDigits { get; private set; } = "";
    /// <summary>Pairs of a race HUD part and a HUD button or touch control whose screen rectangles meet.</summary>
    public List<string> Overlaps { get; } = new();

    private static ItemRaceGameUI RaceHud => GameCoreUI.Instance!.itemRaceGameUI!;

    private static ClimbRig.ThirdPersonController Human => ItemRaceBootstrap.Instance!.matchContext!.GetActor(1)!.GetComponent<ClimbRig.ThirdPersonController>()!;

    /// <summary>The race HUD's rows, slots and use button against the run HUD's buttons and the touch buttons, on screen.</summary>
    private void FindOverlaps()
    {
        var mine = RaceHud.rankListPresenter!.itemViews.Select(r => r!.GameObject)
            .Concat(RaceHud.backpackPresenter!.slotViews.Select(v => v!.GameObject))
            .Append(RaceHud.m_UseWidgetBtn!.GameObject)
            .Where(g => g.ActiveInHierarchy).ToList();
        var hud = GameCoreUI.Instance!;
        var touch = GameObject.Find(TouchControlsBuilder.CanvasName)!.Transform;
        var theirs = new[] { hud.skinBtn!.GameObject, hud.luckyWheelBtn!.GameObject, hud.TimerText!.Transform.Parent!.GameObject,
                GameObject.Find(HudBuilder.CanvasName + "/" + HudBuilder.SettingsButtonName)! }
            .Concat(new[] { TouchControlsBuilder.JumpButtonName, TouchControlsBuilder.SprintButtonName, TouchControlsBuilder.AttackButtonName,
                TouchControlsBuilder.BigJumpButtonName, TouchControlsBuilder.TwoJumpButtonName }.Select(n => touch.FindDeep(n)!.GameObject));
        foreach (var g in mine.Concat(theirs))
        {
            var (min, max) = BootWindowPlayer.ScreenRect(g);
            if (max.X - min.X < 20 || max.Y - min.Y < 20) Overlaps.Add(g.Name + " has no size on screen");
        }
        foreach (var a in mine)
            foreach (var b in theirs)
            {
                var (amin, amax) = BootWindowPlayer.ScreenRect(a);
                var (bmin, bmax) = BootWindowPlayer.ScreenRect(b);
                if (amin.X < bmax.X && bmin.X < amax.X && amin.Y < bmax.Y && bmin.Y < amax.Y) Overlaps.Add(a.Name + " / " + b.Name);
            }
    }

    /// <summary>A pick-up on the first deck that no racer has taken: three steps in front of it, then W until the backpack holds it.</summary>
    private static IEnumerable WalkIntoTheFirstPickup(BootWindowPlayer p, MatchContext ctx)
    {
        var pickup = ctx.itemSpawnSystem!.Runtimes.Where(r => r.IsAvailable).OrderBy(r => r.config.position.Y).ThenBy(r => r.config.spawnPointId).First();
        var at = pickup.config.position;
        Human.RequestCheckpointTeleport(new System.Numerics.Vector3(at.X, at.Y + 0.4f, at.Z - 3f), 0f);
        yield return p.Step(30);
        yield return p.Hold(KeyCode.W);
        yield return p.StepUntil(() => ctx.GetPlayerRuntime(1)!.inventory.GetDistinctItemCount() > 0, "the pick-up in the backpack", 300);
        yield return p.Release(KeyCode.W);
        yield return p.Step(20);
    }

    protected override IEnumerable Script(BootWindowPlayer p)
    {
        yield return p.StepUntil(() => Dialog.Root != null, "the login dialog");
        yield return p.Step(5);
        yield return p.Click(Dialog.LoginButton!.GameObject);
        yield return p.StepUntil(() => SceneManager.ActiveScene.Name == HomeScene.Name && HomePanel.Instance != null, "the climbing home");
        GameDataStatic.RegisterMapHistoryMaxHeightMeters(MapIds.DreamFarm, 200f);
        yield return p.Step(20);
        yield return p.Click(GameObject.Find("TopCanvasManager/HomePanel/Menu/PlayBtn")!);
        yield return p.StepUntil(() => EngineObject.FindObjectOfType<SelectMapUI>() != null, "the map selection");
        yield return p.Step(5);
        yield return p.Click(EngineObject.FindObjectOfType<SelectMapUI>()!.mapItems[MapIds.ItemRace - 1].GameObject);
        yield return p.StepUntil(() => SceneManager.ActiveScene.Name == SteamworksLobbyScene.Name && ItemRaceBootstrap.Instance != null
            && ItemRaceBootstrap.Instance.matchContext != null && GameCoreUI.Instance != null, "map 3 with its match");
        var ctx = ItemRaceBootstrap.Instance!.matchContext!;
        MatchId = ctx.matchId;
        Racers = ctx.players.Count;
        var starts = ctx.players.Skip(1).Select(b => b.actor!.Transform.Position).ToList();
        yield return p.Step(10);
        ClockAtStart = GameCoreUI.Instance!.TimerText!.Text;
        BotSkins.AddRange(ctx.players.Skip(1).Select(b => b.actor!.GetComponent<GamePlayer>()!.botSkinIndexOverride));
        SkinsOfTheMatchId.AddRange(ctx.players.Skip(1).Select(b => GamePlayer.PickBotSkinIndex(b.actor!.GetComponent<GamePlayer>(), unchecked(MatchId + 31 * b.botSpawnSlotIndex))));
        yield return p.Step(150);
        ClockLater = GameCoreUI.Instance!.TimerText!.Text;
        MovedBots = ctx.players.Skip(1).Select((b, i) => System.Numerics.Vector3.Distance(b.actor!.Transform.Position, starts[i])).Count(d => d > 0.5f);
        yield return p.Screenshot("race", Path.Combine(Dir, "race.png"), ("clock", GameCoreUI.Instance!.TimerText!.GameObject));

        yield return WalkIntoTheFirstPickup(p, ctx);
        var slot = ctx.GetPlayerRuntime(1)!.inventory.slots.First(s => !s.IsEmpty);
        PickedItem = slot.itemId;
        var view = RaceHud.backpackPresenter!.slotViews[slot.slotIndex]!;
        PickedIconInSlot = view.iconImage!.Enabled && view.iconImage.Sprite != null && view.iconImage.Sprite == ctx.itemDatabase!.GetById(slot.itemId)!.icon;
        RankRowsShown = RaceHud.rankListPresenter!.itemViews.Count(r => r!.GameObject.ActiveInHierarchy);
        CaptionRunning = RaceHud.stateText!.Text;
        yield return p.Screenshot("pickup", Path.Combine(Dir, "pickup.png"), ("slot", view.GameObject), ("ranks", RaceHud.m_Rank), ("caption", RaceHud.stateText.GameObject));
        FindOverlaps();

        // On the summit: the human finishes first and the final sprint counts down.
        var king = GameObject.FindWithTag(ItemRaceBootstrap.KingTag)!;
        Human.RequestCheckpointTeleport(king.Transform.Position, 0f);
        yield return p.StepUntil(() => ctx.matchState == MatchState.FinalCountdown, "the final sprint", 120);
        yield return p.Step(30);
        CaptionSprint = RaceHud.stateText.Text;
        SprintDigits = RaceHud.m_FinalCountDownText!.Text;
        yield return p.Screenshot("sprint", Path.Combine(Dir, "sprint.png"), ("digits", RaceHud.m_FinalCountDownText.GameObject));
    }
}

/// <summary>`peakfall` in a window: the item race on map 3 from the boot screen.</summary>
public class ItemRaceWindowTests : IClassFixture<ItemRaceWindowRun>
{
    private readonly ItemRaceWindowRun _run;

    public ItemRaceWindowTests(ItemRaceWindowRun run) => _run = run;

    [WindowFact(InProcess = true)]
    public void Map_3_runs_the_race_with_four_bots_climbing_and_the_clock_counting_down()
    {
        var shot = _run.Shot("race");
        Assert.Equal(5, _run.Racers);
        Assert.True(_run.MovedBots >= 3, $"{_run.MovedBots} bots moved");
        Assert.Matches(@"^\d\d:\d\d$", _run.ClockAtStart);
        Assert.Matches(@"^\d\d:\d\d$", _run.ClockLater);
        Assert.True(string.CompareOrdinal(_run.ClockLater, _run.ClockAtStart) < 0, $"{_run.ClockAtStart} then {_run.ClockLater}");
        Assert.True(File.Exists(shot.Path));
        // The same match id gives the same skins.
        Assert.Equal(4, _run.BotSkins.Count);
        Assert.Equal(_run.SkinsOfTheMatchId, _run.BotSkins);
    }

    [WindowFact(InProcess = true)]
    public void Walking_into_a_pick_up_puts_its_icon_in_a_slot_beside_five_rank_rows_and_the_running_caption()
    {
        var shot = _run.Shot("pickup");
        Assert.True(_run.PickedItem > 0);
        Assert.True(_run.PickedIconInSlot, "the picked item's icon in its slot");
        Assert.Equal(5, _run.RankRowsShown);
        Assert.Equal("比赛中", _run.CaptionRunning);
        Assert.True(File.Exists(shot.Path));
        Assert.Empty(_run.Overlaps);
    }

    [WindowFact(InProcess = true)]
    public void On_the_summit_the_caption_turns_to_the_final_sprint_with_its_countdown()
    {
        _run.Shot("sprint");
        Assert.Equal("终点冲刺", _run.CaptionSprint);
        Assert.Matches(@"^[1-9]\d?$", _run.SprintDigits);
    }
}
