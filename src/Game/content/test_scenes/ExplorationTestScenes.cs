using System.Numerics;
using Engine;
using Game.Content.Exploration;

namespace Game.Content.TestScenes;

/// <summary>The exploration scene as the window tests see it: the player put in the barn, where the hunt starts.</summary>
public static class ExplorationTestScenes
{
    public const string Hunt = "Test_ExplorationHunt";

    /// <summary>Inside the barn's story volume, looking along the barn towards the ramp.</summary>
    public static readonly Vector3 BarnPoint = new(19.8f, 0.05f, 0.5f);
    public const float BarnYaw = 100f;

    public static void Register() => SceneCatalog.Register(Hunt, _ => BuildHunt());

    public static void BuildHunt()
    {
        ExplorationScene.Build();
        var player = GameObject.Find(ExplorationScene.PlayerName)!;
        player.Transform.Position = BarnPoint;
        player.Transform.Rotation = MathEx.Euler(0, BarnYaw, 0);
    }
}
