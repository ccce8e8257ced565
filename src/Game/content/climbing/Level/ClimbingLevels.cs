using ClimbRig;
using Engine;

namespace Game.Content.Climbing;

/// <summary>
/// The climbing maps' layouts and their level-root templates: map 1 "GameScene" (also the fallback of
/// the others), map 2 "GameScene_2", map 3 "ItemRaceScene" and the night map's own "GameScene".
/// </summary>
public static class ClimbingLevels
{
    public const string GameSceneFile = "levels/GameScene.json";
    public const string GameSceneTemplatePath = "Levels/GameScene";
    public const string GameSceneName = "GameScene";

    public static readonly LevelSource GameScene = new(GameSceneName, GameSceneFile, GameSceneTemplatePath);
    public static readonly LevelSource GameScene2 = new("GameScene_2", "levels/GameScene_2.json", "Levels/GameScene_2");
    public static readonly LevelSource ItemRaceScene = new("ItemRaceScene", "levels/ItemRaceScene.json", "Levels/ItemRaceScene");
    public static readonly LevelSource NightGameScene = new(GameSceneName, "levels/Night/GameScene.json", "Levels/Night/GameScene");

    public static readonly LevelSource[] All = { GameScene, GameScene2, ItemRaceScene, NightGameScene };

    private static readonly Dictionary<string, LevelLayout?> _layouts = new(StringComparer.Ordinal);

    /// <summary>The first map's layout, read once; tests may put another in its place (null reads the file again).</summary>
    public static LevelLayout GameSceneLayout
    {
        get => Layout(GameScene)!;
        set => SetLayout(GameScene, value);
    }

    /// <summary>
    /// The layout of <paramref name="source"/>, read once: none when its file is not there. Map 1's file is
    /// always read (a missing one reads as an empty layout, which the run scene reports).
    /// </summary>
    public static LevelLayout? Layout(LevelSource source)
    {
        lock (_layouts)
        {
            if (_layouts.TryGetValue(source.File, out var known)) return known;
            LevelLayout? layout = source == GameScene || File.Exists(AppPaths.Asset(source.File))
                ? LevelLayoutReader.LoadAsset(source.File)
                : null;
            _layouts[source.File] = layout;
            return layout;
        }
    }

    /// <summary>Puts <paramref name="layout"/> in place of the file's (null reads the file again).</summary>
    public static void SetLayout(LevelSource source, LevelLayout? layout)
    {
        lock (_layouts)
        {
            if (layout == null) _layouts.Remove(source.File);
            else _layouts[source.File] = layout;
        }
        RegisterTemplate(source);
    }

    /// <summary>Why a climbing map's layout cannot be played (no pieces, no summit), or null when it can.</summary>
    public static string? Problem(LevelLayout layout)
    {
        if (layout.Pieces.Count == 0) return "it has no pieces";
        if (!layout.Pieces.Any(p => p.Tag == ThirdPersonController.SummitTag)) return $"it has no summit (a piece tagged \"{ThirdPersonController.SummitTag}\")";
        return null;
    }

    /// <summary>
    /// The level-root template of a map other than map 1, or none when its layout is missing or cannot be
    /// played (logged), so the run falls back to map 1's "GameScene".
    /// </summary>
    public static GameObject? TemplateOrNone(LevelSource source)
    {
        var layout = Layout(source);
        if (layout == null)
        {
            Logger.Info($"[ClimbingLevels] {source.File} is not there; \"{GameSceneName}\" stands in for it");
            return null;
        }
        var problem = Problem(layout);
        if (problem != null)
        {
            Logger.Error($"[ClimbingLevels] {source.File} cannot be used: {problem}; \"{GameSceneName}\" stands in for it");
            return null;
        }
        return Template(source);
    }

    /// <summary>The level-root template built from the source's layout (built once, on first use).</summary>
    public static GameObject? Template(LevelSource source) => Resources.Load<GameObject>(source.TemplatePath);

    public static void Register()
    {
        foreach (var source in All) RegisterTemplate(source);
    }

    private static void RegisterTemplate(LevelSource source) => Resources.RegisterTemplate(source.TemplatePath, () => Build(source));

    /// <summary>Builds the first map's objects under a root named "GameScene".</summary>
    public static GameObject BuildGameScene() => Build(GameScene);

    /// <summary>Builds a map's objects under a root named after it, its hazards moving, with the map's bot manager.</summary>
    public static GameObject Build(LevelSource source)
    {
        var root = LevelBuilder.Build(Layout(source) ?? new LevelLayout { Name = source.Name });
        root.Name = source.Name;
        WorldOfferBuilder.Add(root, WorldOffersLayout.Load(source.File));
        LevelMovers.Attach(root);
        LevelBots.Add(root, source.RecordingsName);
        if (source == ItemRaceScene) Game.Content.ItemRace.ItemRaceSceneContent.DecorateLevel(root);
        return root;
    }
}

/// <summary>A map's layout file and the path of its level-root template.</summary>
public sealed record LevelSource(string Name, string File, string TemplatePath)
{
    /// <summary>The layout file's path under levels/ without its extension ("Night/GameScene"): its recordings' folder.</summary>
    public string RecordingsName => Path.ChangeExtension(File, null)!["levels/".Length..];
}
