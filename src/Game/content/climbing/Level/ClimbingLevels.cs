using ClimbRig;
using Engine;

namespace Game.Content.Climbing;

/// <summary>The climbing maps' layouts: the first map is "GameScene", the run's level root.</summary>
public static class ClimbingLevels
{
    public const string GameSceneFile = "levels/GameScene.json";
    public const string GameSceneTemplatePath = "Levels/GameScene";
    public const string GameSceneName = "GameScene";

    private static LevelLayout? _gameScene;

    /// <summary>The first map's layout, read once; tests may put another in its place (null reads the file again).</summary>
    public static LevelLayout GameSceneLayout
    {
        get => _gameScene ??= LevelLayoutReader.LoadAsset(GameSceneFile);
        set => _gameScene = value;
    }

    /// <summary>Why a climbing map's layout cannot be played (no pieces, no summit), or null when it can.</summary>
    public static string? Problem(LevelLayout layout)
    {
        if (layout.Pieces.Count == 0) return "it has no pieces";
        if (!layout.Pieces.Any(p => p.Tag == ThirdPersonController.SummitTag)) return $"it has no summit (a piece tagged \"{ThirdPersonController.SummitTag}\")";
        return null;
    }

    public static void Register() => Resources.RegisterTemplate(GameSceneTemplatePath, BuildGameScene);

    /// <summary>Builds the first map's objects under a root named "GameScene", with its bot manager.</summary>
    public static GameObject BuildGameScene()
    {
        var root = LevelBuilder.Build(GameSceneLayout);
        root.Name = GameSceneName;
        LevelBots.Add(root, GameSceneName);
        return root;
    }
}
