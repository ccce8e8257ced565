using System.Collections;
using System.Numerics;
using Engine;
using Game.Content.Scratch;
using ScratchCard;
using TestHarness;

namespace Desktop.Tests;

/// <summary>
/// One run in a window from the boot screen: the desk is loaded again on a save with the scratch bot, the fan and
/// the subscription bot bought; in the night market a bot and a fan cosmetic are bought, which dresses them.
/// </summary>
public sealed class ScratchDressedGadgetsWindowRun : PlayedWindowRun
{
    public const string BotCosmetic = "Robo_Bot", FanCosmetic = "Copper_Fan";
    private static readonly string[] Gadgets = { "Scratch Bot", "Fan", "Subscription Bot" };
    protected override string FolderName => "scratch-dressed-gadgets";
    protected override int FrameCap => 6000;

    /// <summary>The screen rectangles of the looks (bot, fan, subscription bot), read after the plain shot.</summary>
    public Dictionary<string, (Vector2 Min, Vector2 Max)> Looks { get; } = new();
    public Dictionary<string, string> SetsWorn { get; } = new();

    /// <summary>A part of a look's picture on screen, given in picture coordinates from -1 to 1.</summary>
    private static (Vector2, Vector2) ScreenRect(SpriteRenderer r, Vector4 part)
    {
        var b = r.WorldBounds;
        var e = new Vector3(b.Extents.X, b.Extents.Y, 0);
        Vector2 a = WindowRunFolder.ScreenOf(b.Center + e * new Vector3(part.X, part.Y, 0)), z = WindowRunFolder.ScreenOf(b.Center + e * new Vector3(part.Z, part.W, 0));
        return (Vector2.Min(a, z), Vector2.Max(a, z));
    }

    /// <summary>The looks and the part of each that the skin paints: the bot's shell, the fan's blades and ring, the shell below the subscription bot's screen.</summary>
    private static readonly (string Key, Func<SpriteAnimator> Look, Vector4 Part)[] Animated =
    {
        ("bot", () => ScratchBot.Current!.animators[0], new Vector4(-0.6f, -0.9f, 0.6f, 0.5f)),
        ("fan", () => Fan.Current!.animators[0], new Vector4(-0.6f, -0.35f, 0.6f, 0.75f)),
        ("subscription", () => SubscriptionBot.Current!.animator!, new Vector4(-0.7f, -0.95f, 0.7f, -0.65f)),
    };

    protected override IEnumerable Script(BootWindowPlayer p)
    {
        yield return ScratchMenuSteps.FromBootToMenu(p);
        yield return p.Click(GameObject.Find(ScratchMainMenu.StartButtonName)!);
        yield return p.StepUntil(() => ScratchCard.Player.Current != null && SceneManager.ActiveScene.Name == ScratchContent.GameScene, "the desk");
        yield return ScratchMenuSteps.AnswerModeQuestion(p);

        // The save gets the gadgets bought and tokens to spend; the desk loads again from it.
        var save = SaveData.Current!;
        foreach (var id in Gadgets) save.GetUpgradeSaveData(id)!.buyCount = 1;
        save.SetTokens(100);
        SaveManager.Current!.Save();
        SceneManager.LoadScene(ScratchContent.GameScene);
        yield return p.Step(5);
        yield return p.StepUntil(() => ScratchBot.Current != null && ScratchBot.Current.GameObject.ActiveSelf && Fan.Current != null && Fan.Current.GameObject.ActiveSelf
            && SubscriptionBot.Current != null && SubscriptionBot.Current.GameObject.ActiveSelf && NightMarket.Current != null, "the desk with its gadgets", 300);
        yield return p.Step(30);
        yield return p.Screenshot("plain", Path.Combine(Dir, "plain.png"));
        foreach (var (key, look, part) in Animated) Looks[key] = ScreenRect(look().GetComponent<SpriteRenderer>()!, part);

        var market = NightMarket.Current!;
        yield return p.Click(market.openPanelButton!.GameObject);
        yield return p.StepUntil(() => market.IsActive, "the night market", 60);
        yield return p.Step(60);
        foreach (var id in new[] { BotCosmetic, FanCosmetic })
        {
            var entry = market.nightMarketPanels.First(e => e.Data!.id == id);
            yield return p.Click(entry.GameObject);
            yield return p.StepUntil(() => market.infoPanel!.button!.GameObject.ActiveInHierarchy, "the entry's details", 60);
            yield return p.Step(10);
            yield return p.Click(market.infoPanel!.button!.GameObject);
            yield return p.StepUntil(() => SaveData.Current!.equippedCosmetics.Contains(id), $"{id} bought and worn", 60);
            yield return p.Step(10);
        }
        yield return p.Screenshot("market", Path.Combine(Dir, "market.png"));
        yield return p.Click(market.backButton!.GameObject);
        yield return p.StepUntil(() => !market.IsActive, "the market closed", 60);
        yield return p.Step(30);
        foreach (var (key, look, _) in Animated) SetsWorn[key] = look().Controller!.Name;
        yield return p.Screenshot("dressed", Path.Combine(Dir, "dressed.png"));
    }
}

/// <summary>`peakfall` in a window: a bot and a fan cosmetic bought in the night market dress the desk's bots and fan.</summary>
public class ScratchDressedGadgetsWindowTests : IClassFixture<ScratchDressedGadgetsWindowRun>
{
    private readonly ScratchDressedGadgetsWindowRun _run;

    public ScratchDressedGadgetsWindowTests(ScratchDressedGadgetsWindowRun run) => _run = run;

    /// <summary>The mean colour of a screen rectangle.</summary>
    private static Vector3 Mean(Window.Screenshot shot, (Vector2 Min, Vector2 Max) r)
    {
        var sum = Vector3.Zero;
        int n = 0;
        for (int y = (int)r.Min.Y; y <= (int)r.Max.Y; y++)
            for (int x = (int)r.Min.X; x <= (int)r.Max.X; x++)
            {
                var c = shot.AtScreen(new Vector2(x, y));
                sum += new Vector3(c.R, c.G, c.B);
                n++;
            }
        return n == 0 ? Vector3.Zero : sum / n;
    }

    [WindowFact(InProcess = true)]
    public void The_bought_bot_and_fan_cosmetics_dress_both_bots_and_the_fan()
    {
        _run.Shot("plain");
        _run.Shot("market");
        _run.Shot("dressed");
        Assert.Equal(ScratchDressedGadgetsWindowRun.BotCosmetic + "_Body", _run.SetsWorn["bot"]);
        Assert.Equal(ScratchDressedGadgetsWindowRun.BotCosmetic + "_Subscription", _run.SetsWorn["subscription"]);
        Assert.Equal(ScratchDressedGadgetsWindowRun.FanCosmetic + "_Hand", _run.SetsWorn["fan"]);

        var plain = _run.Image("plain");
        var dressed = _run.Image("dressed");
        foreach (var key in new[] { "bot", "subscription", "fan" })
        {
            Vector3 before = Mean(plain, _run.Looks[key]), after = Mean(dressed, _run.Looks[key]);
            Assert.True(Vector3.Distance(before, after) > 40f, $"the {key} looks different dressed: {before} → {after}");
        }
        // The robot skin is blue, the plain bot grey metal.
        Vector3 bot = Mean(dressed, _run.Looks["bot"]), was = Mean(plain, _run.Looks["bot"]);
        Assert.True(bot.Z - bot.X > was.Z - was.X + 40f, $"the bot shows the blue skin: {was} → {bot}");
    }
}
