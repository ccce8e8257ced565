using ClimbRig;
using Engine;
using GameFramework;

/// <summary>
/// Hides the run scene's loading overlay once the level root is built and the player stands at the start
/// (the local controller found and started), or, with no player to wait for, once the level root is built.
/// </summary>
public class RunLoadingOverlayHider : ScriptBehaviour
{
    /// <summary>Frames after the level root without a player before the overlay goes anyway.</summary>
    public const int NoPlayerFrames = 10;

    public GameScene_LoadingPanel? loading;
    public GameSceneManager? sceneManager;

    [NotCloned] private int _framesWithoutPlayer;

    protected override void Update()
    {
        if (loading == null || loading.panel == null || !loading.panel.ActiveSelf) { Enabled = false; return; }
        if (sceneManager == null || sceneManager.levelRoot == null) return;
        var player = LocalPlayerLocator.GetThirdPersonController();
        bool placed = player != null && player.playerPos != null;
        if (!placed && ++_framesWithoutPlayer < NoPlayerFrames) return;
        loading.panel.SetActive(false);
        Enabled = false;
    }
}
