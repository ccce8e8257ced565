namespace Game.Content.Exploration;

/// <summary>Registers the exploration mini-game's scene and templates.</summary>
public static class ExplorationContent
{
    public static void Register() => ExplorationScene.Register();
}
