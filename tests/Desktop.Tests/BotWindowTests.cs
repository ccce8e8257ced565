using System.Collections;
using System.Numerics;
using AppShell;
using ClimbRig;
using Desktop.Tests.Window;
using Engine;
using Game.Content.Climbing;
using TestHarness;

namespace Desktop.Tests;

/// <summary>
/// A run of map 1 in the window from the boot screen with its replay bots: the start-up bots beside the
/// player at the start, then the player put behind the first bot up the climb, the bot in view on its platform.
/// </summary>
public abstract class BotWindowRun : PlayedWindowRun
{
    protected override string FolderName => "bots";
    /// <summary>The map's place in the map selection and its run scene.</summary>
    protected abstract int MapItem { get; }
    protected abstract string SceneName { get; }
    public abstract string ShotPrefix { get; }
    public readonly List<(string name, int skin, int animalsShown, bool isBot)> Bots = new();

    protected override int FrameCap => 4000;

    private static ThirdPersonController? SessionPlayer => BootWindowPlayer.SessionPlayer;

    private static GamePlayer? Bot(string suffix) =>
        EngineObject.FindObjectsOfType<GamePlayer>().FirstOrDefault(g => g.isBot && g.GameObject.Name.EndsWith(suffix, StringComparison.Ordinal));

    protected override IEnumerable Script(BootWindowPlayer p)
    {
        yield return p.SignInToHome();
        // A player who has climbed 150 m of map 1 before: the night map is open.
        GameFramework.MapSelectProgress.RegisterMapHeightMeters(GameFramework.MapIds.DreamFarm, 150f);
        yield return p.Click(GameObject.Find("TopCanvasManager/HomePanel/Menu/PlayBtn")!);
        yield return p.Step(3);
        yield return p.Click(EngineObject.FindObjectOfType<GameFramework.SelectMapUI>()!.mapItems[MapItem].GameObject);
        yield return p.StepUntil(() => SceneManager.ActiveScene.Name == SceneName && SessionPlayer != null, "the map with its player");
        // The spawn height, not the player's first position: it may be read before the player is placed.
        float startY = GamePlayer.DefaultSpawnPosition.Y;
        yield return p.StepUntil(() => Bot("_ImmediateBot_2") != null, "the start-up bots", 120);
        // A second and a half of game time, however many frames that is: the loop bots come at random times, so
        // the tally is taken as early in the game as on a machine that keeps up.
        float spawned = Time.CurrentTime;
        yield return p.StepUntil(() => Time.CurrentTime - spawned >= 1.5f, "a second and a half on the map");
        foreach (var gp in EngineObject.FindObjectsOfType<GamePlayer>())
            Bots.Add((gp.GameObject.Name, gp.botSkinIndexOverride, gp.animalsObject!.Count(a => a != null && a.ActiveSelf), gp.isBot));
        yield return p.Screenshot("start", Path.Combine(Dir, ShotPrefix + "-start.png"));

        var bot = Bot("_ImmediateBot_1")!;
        yield return p.StepUntil(() => bot == null || bot.Transform.Position.Y > startY + 6f, "the first bot up the first ramp", 3000);
        yield return Beside(p, bot, "climbing");
        var high = Bot("_ImmediateBot_2")!;
        yield return p.StepUntil(() => high == null || high.Transform.Position.Y > startY + 25f, "the second bot higher up", 4000);
        yield return Beside(p, high, "higher");
    }

    /// <summary>
    /// Waits for a moment with the bot on its feet (not mid-jump), holds its replay there, puts the player a
    /// little behind and beside it on ground, lets the camera settle, takes a shot with the bot marked and lets it go on.
    /// </summary>
    private IEnumerable Beside(BootWindowPlayer p, GamePlayer bot, string name)
    {
        yield return p.StepUntil(() => bot == null || GroundBelow(bot.Transform.Position) >= -0.05f, name + ": the bot on its feet", 300);
        var driver = bot.GetComponent<ReplayBotDriver>()!;
        driver.Pause();
        var tpc = SessionPlayer!;
        var at = bot.Transform.Position;
        var ahead = bot.Transform.Forward;
        ahead.Y = 0;
        ahead = Vector3.Normalize(ahead);
        var side = new Vector3(ahead.Z, 0, -ahead.X);
        float yaw = MathF.Atan2(ahead.X, ahead.Z) * 180f / MathF.PI;
        // Behind and beside the bot on ground level with its feet (it may have just stepped up onto its
        // platform; a spot lower down puts the bot above the top of the view), else beside it.
        var spots = from back in new[] { 3f, 1.5f, 0f } from across in new[] { 1.2f, -1.2f }
                    select at - ahead * back + side * across + new Vector3(0, 0.3f, 0);
        var spot = spots.FirstOrDefault(c => Physics.Raycast(c + Vector3.UnitY, -Vector3.UnitY, out var h, 2.5f, 1, QueryTriggerInteraction.Ignore)
                && MathF.Abs(h.Point.Y - at.Y) < 0.5f, at + side * 1.2f + new Vector3(0, 0.3f, 0));
        tpc.RequestCheckpointTeleport(spot, yaw);
        yield return p.Step(25);
        Vector3 BotOnScreen() => Camera.Main!.WorldToScreenPoint(bot.Transform.Position + new Vector3(0, 0.9f, 0));
        yield return p.UntilStill(BotOnScreen, name + ": the player and the camera at rest behind the bot");
        yield return p.Screenshot(name, Path.Combine(Dir, ShotPrefix + "-" + name + ".png"));
        // Read after the shot's frame: where it was drawn.
        var feet = bot.Transform.Position;
        Points[name + "Screen"] = BotOnScreen();
        Points[name + "Ground"] = new Vector3(GroundBelow(feet), 0, 0);
        Points[name + "Alive"] = new Vector3(EngineObject.FindObjectsOfType<GamePlayer>().Count(g => g.isBot), 0, 0);
        var sky = Camera.Main!.BackgroundColor;
        Points[name + "Sky"] = new Vector3(sky.R, sky.G, sky.B);
        driver.Resume();
    }

    /// <summary>How far ground lies below a point (within 0.6 m), else -1.</summary>
    private static float GroundBelow(Vector3 feet) =>
        Physics.Raycast(feet + new Vector3(0, 0.1f, 0), -Vector3.UnitY, out var hit, 0.7f, 1, QueryTriggerInteraction.Ignore) ? hit.Distance - 0.1f : -1f;
}

public sealed class Map1BotWindowRun : BotWindowRun
{
    protected override int MapItem => 0;
    protected override string SceneName => SteamworksLobbyScene.Name;
    public override string ShotPrefix => "bots";
}

public sealed class NightBotWindowRun : BotWindowRun
{
    protected override int MapItem => 3;
    protected override string SceneName => SteamworksLobbyNightScene.Name;
    public override string ShotPrefix => "bots-night";
}

/// <summary>`peakfall` in a window: a map chosen from the boot screen with bots climbing beside the player.</summary>
public abstract class BotWindowChecks<TRun> : IClassFixture<TRun> where TRun : BotWindowRun
{
    private readonly BotWindowRun _run;

    protected BotWindowChecks(TRun run) => _run = run;

    [WindowFact(InProcess = true)]
    public void The_map_starts_with_bots_beside_the_player_each_one_animal_in_a_drawn_skin()
    {
        _run.Image("start");
        var bots = _run.Bots.Where(b => b.isBot).ToList();
        // The two start-up bots, and a loop bot when its random wait was short.
        Assert.InRange(bots.Count, 2, 3);
        Assert.Equal(2, bots.Count(b => b.name.Contains("_ImmediateBot_")));
        Assert.All(bots, b => Assert.True(b.skin is >= 0 and < 8 && b.animalsShown == 1, $"{b.name}: skin {b.skin}, {b.animalsShown} animals shown"));
        Assert.Single(_run.Bots, b => !b.isBot);
    }

    [WindowFact(InProcess = true)]
    public void Up_the_climb_bots_are_seen_beside_the_player_with_their_feet_on_the_platforms()
    {
        foreach (var name in new[] { "climbing", "higher" })
        {
            var shot = _run.Image(name);
            Assert.InRange(_run.Points[name + "Ground"].X, -0.05f, 0.6f);
            var s = _run.Points[name + "Screen"];
            Assert.True(s.Z > 0 && s.Z < 15f && s.X > 0 && s.X < shot.Width && s.Y > 0 && s.Y < shot.Height, $"{name}: the bot near, in view: {s}");
            // Not the sky behind it: the map's own sky (the night's is dark, and its light turns a white coat blue).
            var p = _run.Points[name + "Sky"];
            var sky = RaylibColors.ToRaylib(new Color(p.X, p.Y, p.Z));
            // Around its middle, not one pixel. The sky is one flat colour; a brown coat in the night's dim light
            // differs from it by about 55, the day's coats by far more.
            var unlikeSky = (from dx in Enumerable.Range(-4, 9) from dy in Enumerable.Range(-4, 9)
                             select shot.AtScreen(new Vector2(s.X + dx, s.Y + dy))).MaxBy(c => Screenshot.Distance(c, sky));
            Assert.True(Screenshot.Distance(unlikeSky, sky) > 30,
                $"{name}: the bot at {s}, found at most {Screenshot.Describe(unlikeSky)} like the sky {Screenshot.Describe(sky)}");
            Assert.True(_run.Points[name + "Alive"].X >= 2);
        }
    }
}

/// <summary>Map 1.</summary>
public class BotWindowTests(Map1BotWindowRun run) : BotWindowChecks<Map1BotWindowRun>(run);

/// <summary>The night map, chosen in the map selection once map 1 was climbed 150 m.</summary>
public class NightBotWindowTests(NightBotWindowRun run) : BotWindowChecks<NightBotWindowRun>(run);
