using Engine;
using GameFramework;

/// <summary>The climbing side's scene switching.</summary>
public partial class GameSceneManager : ScriptBehaviour
{
    /// <summary>Whether the next run is the item race.</summary>
    public static bool IsItemRaceMode() => MapSelectProgress.PendingPlayMapId == MapSelectProgress.ItemRaceMapId;
}
