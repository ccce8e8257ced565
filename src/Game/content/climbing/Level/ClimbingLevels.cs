using Engine;

namespace Game.Content.Climbing;

/// <summary>The climbing maps' layouts: the first map is "GameScene", the run's level root.</summary>
public static class ClimbingLevels
{
    public const string GameSceneFile = "levels/GameScene.json";
    public const string GameSceneTemplatePath = "Levels/GameScene";
    public const string GameSceneName = "GameScene";

    private static LevelLayout? _gameScene;

    /// <summary>The first map's layout, read once.</summary>
    public static LevelLayout GameSceneLayout => _gameScene ??= LevelLayoutReader.LoadAsset(GameSceneFile);

    public static void Register() => Resources.RegisterTemplate(GameSceneTemplatePath, BuildGameScene);

    /// <summary>Builds the first map's objects under a root named "GameScene".</summary>
    public static GameObject BuildGameScene()
    {
        var root = LevelBuilder.Build(GameSceneLayout);
        root.Name = GameSceneName;
        return root;
    }
}
