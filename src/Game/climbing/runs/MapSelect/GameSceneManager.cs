using System.Numerics;
using Engine;
using GameFramework;

/// <summary>
/// The run scene's level root: on its first frame the chosen map becomes the active level and the map's
/// template is instantiated at the origin (map 2 and 3 fall back to <see cref="GameScene"/> without their own).
/// </summary>
public partial class GameSceneManager : ScriptBehaviour
{
    public GameObject? GameScene;
    public GameObject? GameScene_2;
    public GameObject? ItemRaceScene;

    /// <summary>The level root built on the first frame; none before, or without any template.</summary>
    [NotCloned] public GameObject? levelRoot;

    /// <summary>Whether the next run is the item race.</summary>
    public static bool IsItemRaceMode() => MapSelectProgress.PendingPlayMapId == MapIds.ItemRace;

    public const string ItemRaceBootstrapName = "ItemRaceBootstrap";

    /// <summary>Whether the scene holds the item race's bootstrap (its own racers replace the session player).</summary>
    public static bool SceneHoldsItemRace(Scene scene) => scene.GetRootGameObjects().Any(r => r.GetComponent<Game.ItemRace.ItemRaceBootstrap>() != null);

    protected override void Start()
    {
        GameSessionContext.ApplyPendingPlayMapAsActiveLevel();
        var template = ChooseTemplate(MapSelectProgress.PendingPlayMapId);
        if (template == null)
        {
            Logger.Error("[GameSceneManager] no level-root template is set: the run has no level", this);
            return;
        }
        levelRoot = Instantiate(template);
        levelRoot.Transform.SetParent(null, false);
        levelRoot.Transform.LocalPosition = Vector3.Zero;
        levelRoot.Transform.LocalScale = Vector3.One;
        levelRoot.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>The map's own template when set, else <see cref="GameScene"/>.</summary>
    public GameObject? ChooseTemplate(int mapId)
    {
        if (mapId == MapIds.ItemRace && ItemRaceScene != null) return ItemRaceScene;
        if (mapId == MapIds.AncientTown && GameScene_2 != null) return GameScene_2;
        return GameScene == null ? null : GameScene;
    }
}
