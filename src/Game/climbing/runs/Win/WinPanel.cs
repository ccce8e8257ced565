using System.Globalization;
using Engine;
using GameFramework;

/// <summary>The scene's win panel: the climb time, the height and the gold of the run.</summary>
public partial class WinPanel : SceneInstance<WinPanel>
{
    public GameObject? panelRoot;
    public Label? timeText;
    public Label? heightText;
    public Label? coinText;

    /// <summary>Shows the panel; the gold is granted elsewhere.</summary>
    public void GameWin(float time, float height, int coin)
    {
        if (!IsNull(panelRoot)) panelRoot.SetActive(true);
        if (!IsNull(timeText)) timeText.Text = TimeUtils.FormatElapsedSeconds(time);
        if (!IsNull(heightText)) heightText.Text = height.ToString("0.00", CultureInfo.InvariantCulture);
        if (!IsNull(coinText)) coinText.Text = coin.ToString(CultureInfo.InvariantCulture);
    }
}
