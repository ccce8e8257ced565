using System.Globalization;
using Engine;

/// <summary>The scene's revive panel: shown after a fatal fall with the height of the death.</summary>
public partial class RevivePanel : ScriptBehaviour
{
    public static RevivePanel? Instance;

    public GameObject? panelRoot;
    public Label? heightText;

    /// <summary>The death height of the run, in metres.</summary>
    [NotCloned] public float reviveHeight;

    static RevivePanel() => Runtime.Resetting += () => Instance = null;

    protected override void Awake() => Instance = this;

    public void SetReviveHeight(float climbHeightMeters)
    {
        reviveHeight = climbHeightMeters;
        if (!IsNull(heightText)) heightText!.Text = climbHeightMeters.ToString("0.00", CultureInfo.InvariantCulture);
    }

    public void ShowRevivePanel()
    {
        if (!IsNull(panelRoot)) panelRoot!.SetActive(true);
        AppShell.AnalyticsManager.TrackRevivePanelOpen();
    }

    public void CloseRevivePanel()
    {
        if (!IsNull(panelRoot)) panelRoot!.SetActive(false);
    }
}
