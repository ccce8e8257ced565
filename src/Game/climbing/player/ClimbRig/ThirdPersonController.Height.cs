using System.Globalization;
using Engine;
using GameFramework;

namespace ClimbRig;

public partial class ThirdPersonController
{
    public const string LobbySceneName = "Scene_SteamworksLobby";

    /// <summary>Climb height (m) above the "Bitis" reference, updated each frame while the HUD shows it.</summary>
    internal float height;

    [NotCloned] private float _shownHeight = float.NaN;
    [NotCloned] private string? _shownHeightText;

    /// <summary>Height of the player's "heightPos" point above the reference (the item race reads it); 0 before start or without a reference.</summary>
    public float GetHeight() => playerPos == null || maxHeight == null ? 0f : MathF.Abs(playerPos.Position.Y - maxHeight.Position.Y);

    /// <summary>The HUD's height label (the local player's), analytics and the map record; only while the HUD and its label exist.</summary>
    private void UpdateClimbHeight()
    {
        if (playerPos == null || maxHeight == null) return;
        var hud = GameCoreUI.Instance;
        if (hud == null || hud.heightText == null) return;
        height = GetHeight();
        // The label shows the local player's height (another controller with authority leaves it alone);
        // the text is made again only when the height moved.
        if (LocalPlayerLocator.GetThirdPersonController() == this
            && (height != _shownHeight || hud.heightText.Text != _shownHeightText))
        {
            _shownHeight = height;
            _shownHeightText = height.ToString("0.00", CultureInfo.InvariantCulture);
            hud.heightText.Text = _shownHeightText;
        }
        AppShell.AnalyticsManager.UpdateHeight(height);
        // Maps 1 to 3 share this scene and its record; the night map records nothing.
        if (SceneManager.ActiveScene.Name == LobbySceneName) MapSelectProgress.RegisterMapHeightMeters(1, height);
    }
}
