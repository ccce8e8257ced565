/*
 * Plays one scripted item race in a window, then checks what was seen. The script is an iterator
 * that steps the game, clicks, holds keys and teleports the human, copying readings from the match
 * context and the HUD into properties as it goes. The test class takes the run as its xUnit class
 * fixture, so its tests share one playthrough and only read those properties and the saved
 * pictures. The order of steps matters: the pick-up decides which slot is clicked, the jetpack is
 * flown before the summit, and the second match starts from the first one's result panel. Helper
 * iterators do nothing until they are yielded.
 */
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

    protected override int FrameCap => 4800;

    public string ClockAtStart { get; private set; } = "";
    public string ClockLater { get; private set; } = "";
    public int Racers { get; private set; }
    /// <summary>
    /// Bots that ended more than 0.5 from where they stood when the race was entered; the test asks
    /// for at least three of the four, so one stuck bot is tolerated.
    /// </summary>
    public int MovedBots { get; private set; }
    public List<int> BotSkins { get; } = new();
    /// <summary>
    /// Skins computed afresh from the match id and the spawn slots, in the same player order as
    /// BotSkins, so the two lists can be compared element by element.
    /// </summary>
    public List<int> SkinsOfTheMatchId { get; } = new();
    public int MatchId { get; private set; }

    public int PickedItem { get; private set; }
    public bool PickedIconInSlot { get; private set; }
    public int RankRowsShown { get; private set; }
    public string CaptionRunning { get; private set; } = "";
    public string CaptionSprint { get; private set; } = "";
    public string SprintDigits { get; private set; } = "";
    /// <summary>Player 1's lock after a click on a rival's row (the rows may re-sort while the click waits).</summary>
    public (TargetLockMode mode, int locked) LockAfterRowClick { get; private set; }
    /// <summary>
    /// Starts as true because the test expects false, so a script that stops before this step
    /// cannot pass on the default. ThrustAfterRelease (true) and RacersLeftAtHome (-1, where 0 is
    /// expected) follow the same rule.
    /// </summary>
    public bool UseButtonAfterEmptySlotClick { get; private set; } = true;
    public bool UseButtonAfterItemSlotClick { get; private set; }
    public float JetpackRise { get; private set; }
    public bool ThrustWhileHeld { get; private set; }
    public bool ThrustAfterRelease { get; private set; } = true;
    public int JetpackUses { get; private set; }
    public string ResultRank { get; private set; } = "";
    public string ResultGold { get; private set; } = "";
    public int HumansInTheNewMatch { get; private set; }
    public int ControllersInTheNewMatch { get; private set; }
    public int RacersInTheNewMatch { get; private set; }
    public int GoldBeforeLeaving { get; private set; }
    public int GoldAtHome { get; private set; }
    public string GoldShownAtHome { get; private set; } = "";
    public int RacersLeftAtHome { get; private set; } = -1;

    /// <summary>Pairs of a race HUD part and a HUD button or touch control whose screen rectangles meet.</summary>
    public List<string> Overlaps { get; } = new();

    private static ItemRaceGameUI RaceHud => GameCoreUI.Instance!.itemRaceGameUI!;

    /// <summary>
    /// Looked up through the current bootstrap on each use, not cached, so after playing again it
    /// gives player 1 of the new match and FinishFirstAndSettle works for both matches.
    /// </summary>
    private static ClimbRig.ThirdPersonController Human => ItemRaceBootstrap.Instance!.matchContext!.GetActor(1)!.GetComponent<ClimbRig.ThirdPersonController>()!;

    /// <summary>The race HUD's rows, slots and use button against the run HUD's buttons and the touch buttons, on screen.</summary>
    private void FindOverlaps()
    {
        // Inactive parts are dropped here, so the check covers just what the race HUD shows at the
        // moment of the call; the script therefore calls it once an item is in the backpack and
        // the ranks are up.
        var mine = RaceHud.rankListPresenter!.itemViews.Select(r => r!.GameObject)
            .Concat(RaceHud.backpackPresenter!.slotViews.Select(v => v!.GameObject))
            .Append(RaceHud.m_UseWidgetBtn!.GameObject)
            .Where(g => g.ActiveInHierarchy).ToList();
        var hud = GameCoreUI.Instance!;
        var touch = GameObject.Find(TouchControlsBuilder.CanvasName)!.Transform;
        // The clock is measured by its label's parent, not by the text alone. Unlike the race
        // HUD's list, this one is not filtered by active state.
        var theirs = new[] { hud.skinBtn!.GameObject, hud.luckyWheelBtn!.GameObject, hud.TimerText!.Transform.Parent!.GameObject,
                GameObject.Find(HudBuilder.CanvasName + "/" + HudBuilder.SettingsButtonName)! }
            .Concat(new[] { TouchControlsBuilder.JumpButtonName, TouchControlsBuilder.SprintButtonName, TouchControlsBuilder.AttackButtonName,
                TouchControlsBuilder.BigJumpButtonName, TouchControlsBuilder.TwoJumpButtonName }.Select(n => touch.FindDeep(n)!.GameObject));
        foreach (var g in mine.Concat(theirs))
        {
            // A collapsed rectangle could miss its neighbours and make the overlap check pass for
            // nothing, so a width or height under 20 is recorded in the same list and fails the
            // same assertion.
            var (min, max) = BootWindowPlayer.ScreenRect(g);
            if (max.X - min.X < 20 || max.Y - min.Y < 20) Overlaps.Add(g.Name + " has no size on screen");
        }
        foreach (var a in mine)
            foreach (var b in theirs)
            {
                var (amin, amax) = BootWindowPlayer.ScreenRect(a);
                var (bmin, bmax) = BootWindowPlayer.ScreenRect(b);
                // Two rectangles meet when they overlap on both axes. The comparisons are strict,
                // so touching edges do not count: spans 0 to 100 and 100 to 200 fail on 100 < 100.
                if (amin.X < bmax.X && bmin.X < amax.X && amin.Y < bmax.Y && bmin.Y < amax.Y) Overlaps.Add(a.Name + " / " + b.Name);
            }
    }

    private static ItemRaceGameResultUI? ResultPanel => GameModule.UI.GetUI<ItemRaceGameResultUI>();

    private static int Gold => GameDataStatic.GetPlayerStates(GameDataStatic.StatesType.gold);

    /// <summary>The human on the summit first, then the settlement forced: the result panel opens at rank 1.</summary>
    private static IEnumerable FinishFirstAndSettle(BootWindowPlayer p, MatchContext ctx)
    {
        // In the first match the script has already reached the final sprint, so the teleport is
        // skipped; the second match comes here still running and needs it before the settlement.
        if (ctx.matchState != MatchState.FinalCountdown)
        {
            Human.RequestCheckpointTeleport(GameObject.FindWithTag(ItemRaceBootstrap.KingTag)!.Transform.Position, 0f);
            yield return p.StepUntil(() => ctx.matchState == MatchState.FinalCountdown, "the final sprint", 120);
        }
        ctx.matchFlowSystem!.EndMatch();
        yield return p.StepUntil(() => ResultPanel != null && ResultPanel.IsOpen(), "the result panel", 60);
        yield return p.Step(30);
    }

    /// <summary>A pick-up on the first deck that no racer has taken: three steps in front of it, then W until the backpack holds it.</summary>
    private static IEnumerable WalkIntoTheFirstPickup(BootWindowPlayer p, MatchContext ctx)
    {
        // Lowest height first, then the smallest spawn point id, so ties do not depend on list
        // order. First throws when no pick-up is available.
        var pickup = ctx.itemSpawnSystem!.Runtimes.Where(r => r.IsAvailable).OrderBy(r => r.config.position.Y).ThenBy(r => r.config.spawnPointId).First();
        var at = pickup.config.position;
        // The human is set slightly above the pick-up's height and 3 short of it along Z: a
        // pick-up at (2, 5, 10) gives (2, 5.4, 7). Walking with W then has to carry it towards
        // larger Z.
        Human.RequestCheckpointTeleport(new System.Numerics.Vector3(at.X, at.Y + 0.4f, at.Z - 3f), 0f);
        yield return p.Step(30);
        yield return p.Hold(KeyCode.W);
        // This relies on an empty backpack beforehand; with an item already held the wait would
        // end at once and the walk would prove nothing.
        yield return p.StepUntil(() => ctx.GetPlayerRuntime(1)!.inventory.GetDistinctItemCount() > 0, "the pick-up in the backpack", 300);
        // The key stays down across the wait, so without this the human would go on walking
        // through the slot and row clicks that follow.
        yield return p.Release(KeyCode.W);
        yield return p.Step(20);
    }

    protected override IEnumerable Script(BootWindowPlayer p)
    {
        yield return ItemRaceWindowSteps.IntoTheRace(p);
        var ctx = ItemRaceBootstrap.Instance!.matchContext!;
        MatchId = ctx.matchId;
        Racers = ctx.players.Count;
        // Skip(1) takes the first entry of players to be the human. ToList reads the positions
        // now; a lazy query would be evaluated at the later comparison and measure each bot
        // against its own current place.
        var starts = ctx.players.Skip(1).Select(b => b.actor!.Transform.Position).ToList();
        yield return p.Step(10);
        ClockAtStart = GameCoreUI.Instance!.TimerText!.Text;
        BotSkins.AddRange(ctx.players.Skip(1).Select(b => b.actor!.GetComponent<GamePlayer>()!.botSkinIndexOverride));
        // The seed mixes the match id with the bot's spawn slot: id 1000 and slot 2 give 1000 + 62
        // = 1062. Unchecked lets a large id wrap round instead of throwing.
        SkinsOfTheMatchId.AddRange(ctx.players.Skip(1).Select(b => GamePlayer.PickBotSkinIndex(b.actor!.GetComponent<GamePlayer>(), unchecked(MatchId + 31 * b.botSpawnSlotIndex))));
        yield return p.Step(150);
        ClockLater = GameCoreUI.Instance!.TimerText!.Text;
        // The index i pairs each bot with its recorded start, which holds only while players keeps
        // its order between the two readings.
        MovedBots = ctx.players.Skip(1).Select((b, i) => System.Numerics.Vector3.Distance(b.actor!.Transform.Position, starts[i])).Count(d => d > 0.5f);
        yield return p.Screenshot("race", Path.Combine(Dir, "race.png"), ("clock", GameCoreUI.Instance!.TimerText!.GameObject));

        yield return WalkIntoTheFirstPickup(p, ctx);
        var slot = ctx.GetPlayerRuntime(1)!.inventory.slots.First(s => !s.IsEmpty);
        PickedItem = slot.itemId;
        var view = RaceHud.backpackPresenter!.slotViews[slot.slotIndex]!;
        // The null test matters: if neither the slot nor the item database had a sprite, the
        // equality alone would report a match.
        PickedIconInSlot = view.iconImage!.Enabled && view.iconImage.Sprite != null && view.iconImage.Sprite == ctx.itemDatabase!.GetById(slot.itemId)!.icon;
        RankRowsShown = RaceHud.rankListPresenter!.itemViews.Count(r => r!.GameObject.ActiveInHierarchy);
        CaptionRunning = RaceHud.stateText!.Text;
        yield return p.Screenshot("pickup", Path.Combine(Dir, "pickup.png"), ("slot", view.GameObject), ("ranks", RaceHud.m_Rank), ("caption", RaceHud.stateText.GameObject));
        FindOverlaps();

        // Clicks on the race HUD reach it above the touch controls: a rival's row locks on, a slot selects.
        var rival = RaceHud.rankListPresenter.itemViews.First(r => r!.GameObject.ActiveInHierarchy && r.BoundPlayerId != 1)!;
        yield return p.Click(rival.GameObject);
        var targeting = ctx.GetPlayerRuntime(1)!.targeting;
        LockAfterRowClick = (targeting.lockMode, targeting.lockedTargetPlayerId);
        // Picks a slot other than the one holding the item: item in slot 0 gives 1, item in slot 3
        // gives 0. It is expected to be empty, since the walk ended with the first pick-up.
        int other = slot.slotIndex == 0 ? 1 : 0;
        yield return p.Click(RaceHud.backpackPresenter.slotViews[other]!.GameObject);
        UseButtonAfterEmptySlotClick = RaceHud.m_UseWidgetBtn!.GameObject.ActiveSelf;
        yield return p.Click(view.GameObject);
        UseButtonAfterItemSlotClick = RaceHud.m_UseWidgetBtn.GameObject.ActiveSelf;

        // A jetpack held on 使用: the press uses it, the racer rises while it is held, the release stops the thrust.
        int jetUses = 0;
        // Filtered by player and item so that bots using their own items do not raise the count.
        // The handler writes to a local, which is copied to JetpackUses only after the release.
        ctx.eventBus.Subscribe(GameplayEventType.ItemUseSucceeded, e => { if (e.sourcePlayerId == 1 && e.itemId == (int)GameItemId.RocketJetpack) jetUses++; });
        ctx.inventorySystem!.TryAddItem(1, (int)GameItemId.RocketJetpack, 1);
        // The result of TryAddItem is not looked at; if the jetpack was not added, First throws
        // here and the script stops.
        var jetSlot = ctx.GetPlayerRuntime(1)!.inventory.slots.First(s => s.itemId == (int)GameItemId.RocketJetpack);
        yield return p.Click(RaceHud.backpackPresenter.slotViews[jetSlot.slotIndex]!.GameObject);
        // Read after the jetpack's slot has been selected, because the use button's visibility
        // depends on the selected slot. The press goes to the centre: corners (100, 40) and (180,
        // 120) give (140, 80).
        var (useMin, useMax) = BootWindowPlayer.ScreenRect(RaceHud.m_UseWidgetBtn.GameObject);
        float startY = Human.Transform.Position.Y;
        yield return p.PointerDown((useMin + useMax) / 2);
        yield return p.Step(45);
        // Height and thrust are read before the pointer goes up; after the release the thrust flag
        // is expected to be off and the racer may already be falling.
        JetpackRise = Human.Transform.Position.Y - startY;
        ThrustWhileHeld = Human.Buffs.RocketThrustHold;
        yield return p.PointerUp();
        yield return p.Step(5);
        ThrustAfterRelease = Human.Buffs.RocketThrustHold;
        JetpackUses = jetUses;

        // On the summit: the human finishes first and the final sprint counts down.
        var king = GameObject.FindWithTag(ItemRaceBootstrap.KingTag)!;
        Human.RequestCheckpointTeleport(king.Transform.Position, 0f);
        yield return p.StepUntil(() => ctx.matchState == MatchState.FinalCountdown, "the final sprint", 120);
        yield return p.Step(30);
        CaptionSprint = RaceHud.stateText.Text;
        SprintDigits = RaceHud.m_FinalCountDownText!.Text;
        yield return p.Screenshot("sprint", Path.Combine(Dir, "sprint.png"), ("digits", RaceHud.m_FinalCountDownText.GameObject));

        yield return FinishFirstAndSettle(p, ctx);
        var panel = ResultPanel!;
        ResultRank = panel.m_RankText!.Text;
        ResultGold = panel.m_MoneyText!.Text;
        yield return p.Screenshot("result", Path.Combine(Dir, "result.png"), ("rank", panel.m_RankText.GameObject), ("gold", panel.m_MoneyText.GameObject));

        // 再来一局: the race's scene again with a new match.
        var played = ItemRaceBootstrap.Instance;
        yield return p.Click(panel.m_AgainBtn!.GameObject);
        yield return p.StepUntil(() => ItemRaceBootstrap.Instance != null && ItemRaceBootstrap.Instance != played
            && ItemRaceBootstrap.Instance.matchContext != null && GameCoreUI.Instance != null && GameCoreUI.Instance.itemRaceGameUI != null, "a new match", 900);
        yield return p.Step(30);
        // The earlier ctx still belongs to the finished match, so the new one has to be fetched
        // for the counts and for the second settlement.
        var again = ItemRaceBootstrap.Instance!.matchContext!;
        HumansInTheNewMatch = again.players.Count(r => r.actorType == ActorType.Human);
        ControllersInTheNewMatch = EngineObject.FindObjectsOfType<ClimbRig.ThirdPersonController>().Length;
        RacersInTheNewMatch = EngineObject.FindObjectsOfType<ClimberActor>().Length;

        // 离开: home, past the interstitial when it shows, with the podium's gold.
        yield return FinishFirstAndSettle(p, again);
        // The reward is taken off the gold held while the panel is open. With 1200 held and a
        // first prize of 500 this stores 700, and the test then wants 700 + 500 = 1200 at home:
        // the prize is already paid, and leaving neither repeats nor loses it.
        GoldBeforeLeaving = Gold - ItemRaceGameResultUI.MoneyRewards[0];
        yield return p.Click(ResultPanel!.m_CloseBtn!.GameObject);
        yield return p.Step(10);
        if (AdMediation.Showing is { } interstitial)
        {
            // The close button is clicked only once the countdown has reached zero. The
            // interstitial is held in a local, so the wait and the click refer to the same one.
            yield return p.StepUntil(() => interstitial.SecondsLeft == 0, "the end of the interstitial", 900);
            yield return p.Step(5);
            yield return p.Click(interstitial.CloseButton!.GameObject);
        }
        yield return p.StepUntil(() => SceneManager.ActiveScene.Name == HomeScene.Name && HomePanel.Instance != null, "the climbing home", 900);
        yield return p.Step(30);
        GoldAtHome = Gold;
        GoldShownAtHome = HomePanel.Instance!.coinValueText!.Text;
        RacersLeftAtHome = EngineObject.FindObjectsOfType<ClimberActor>(true).Length;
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
        // Ordinal text order equals time order here because both values have passed the two-digit
        // pattern: "04:57" sorts before "04:59", and "09:58" before "10:00".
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
        var (mode, locked) = _run.LockAfterRowClick;
        Assert.Equal(TargetLockMode.Manual, mode);
        Assert.InRange(locked, 2, 5);
        Assert.False(_run.UseButtonAfterEmptySlotClick);
        Assert.True(_run.UseButtonAfterItemSlotClick);
    }

    [WindowFact(InProcess = true)]
    public void Holding_使用_on_a_jetpack_uses_it_once_and_lifts_the_racer_until_released()
    {
        _run.Shot("sprint");
        // Exactly one: the button is held for 45 steps, and that must not count as repeated uses.
        Assert.Equal(1, _run.JetpackUses);
        Assert.True(_run.ThrustWhileHeld);
        Assert.True(_run.JetpackRise > 1f, $"rose {_run.JetpackRise} m");
        Assert.False(_run.ThrustAfterRelease);
    }

    [WindowFact(InProcess = true)]
    public void On_the_summit_the_caption_turns_to_the_final_sprint_with_its_countdown()
    {
        _run.Shot("sprint");
        Assert.Equal("终点冲刺", _run.CaptionSprint);
        // Accepts 1 to 99 without a leading zero, so "10" and "7" pass while "0", "07" and an
        // empty label fail.
        Assert.Matches(@"^[1-9]\d?$", _run.SprintDigits);
    }

    [WindowFact(InProcess = true)]
    public void The_forced_settlement_shows_the_winner_and_its_gold_and_the_buttons_play_again_or_leave_with_it()
    {
        _run.Shot("result");
        Assert.Equal("1<size=60%>st", _run.ResultRank);
        Assert.Equal("500", _run.ResultGold);
        // One human, one controller and five climbers: a racer left over from the finished match
        // would raise the last two counts.
        Assert.Equal((1, 1, 5), (_run.HumansInTheNewMatch, _run.ControllersInTheNewMatch, _run.RacersInTheNewMatch));
        Assert.Equal(_run.GoldBeforeLeaving + 500, _run.GoldAtHome);
        Assert.Equal(_run.GoldAtHome.ToString(), _run.GoldShownAtHome);
        Assert.Equal(0, _run.RacersLeftAtHome);
    }
}
