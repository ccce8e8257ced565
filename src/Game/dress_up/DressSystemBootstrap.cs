using Engine;

namespace GameFramework.DressSystem;

/// <summary>
/// The dress-up entry of a scene, reached as <see cref="Instance"/>. The dress panel is not built yet:
/// opening it is logged.
/// </summary>
public class DressSystemBootstrap : GameFramework.SceneInstance<DressSystemBootstrap>
{
    public void OpenDressUI() => PendingPanels.Open("DressUI", nameof(DressSystemBootstrap));
}
