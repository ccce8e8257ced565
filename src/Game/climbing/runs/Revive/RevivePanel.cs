using System.Globalization;
using Engine;
using GameFramework;

/// <summary>The scene's revive panel: shown after a fatal fall with the height of the death.</summary>
public partial class RevivePanel : SceneInstance<RevivePanel>
{
    public GameObject? panelRoot;
    public Label? heightText;

    /// <summary>The death height of the run, in metres.</summary>
    [NotCloned] public float reviveHeight;

    public void SetReviveHeight(float climbHeightMeters)
    {
        reviveHeight = climbHeightMeters;
        if (!IsNull(heightText)) heightText.Text = climbHeightMeters.ToString("0.00", CultureInfo.InvariantCulture);
    }

    public void ShowRevivePanel()
    {
        if (!IsNull(panelRoot)) panelRoot.SetActive(true);
        AppShell.AnalyticsManager.TrackRevivePanelOpen();
    }

    public void CloseRevivePanel()
    {
        if (!IsNull(panelRoot)) panelRoot.SetActive(false);
    }
}
