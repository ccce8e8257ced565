using System.Globalization;
using Engine;
using GameFramework;

/// <summary>The scene's revive panel: shown after a fatal fall with the height of the death.</summary>
public partial class RevivePanel : SceneInstance<RevivePanel>
{
    public GameObject? panelRoot;
    public Label? heightText;

    /// <summary>Revives used in the limited zone this run, the free one included.</summary>
    [NotCloned] public int adsCount;
    /// <summary>The cap of revives in the limited zone.</summary>
    public int adsCountMax = 5;
    /// <summary>Revives used this run.</summary>
    [NotCloned] public int sessionReviveCount;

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

    /// <summary>A restarted run starts its revive counters afresh.</summary>
    public void ResetAdsCountForGameRestart()
    {
        adsCount = 0;
        sessionReviveCount = 0;
    }

    public void CloseRevivePanel()
    {
        if (!IsNull(panelRoot)) panelRoot.SetActive(false);
    }
}
