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
/// human and four bots climbing and the HUD's match clock counting down.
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
}
