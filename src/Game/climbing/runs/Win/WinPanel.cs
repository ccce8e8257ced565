using System.Globalization;
using Engine;
using GameFramework;

/// <summary>The run scene's win panel: the climb time, the height and the gold of the run.</summary>
public partial class WinPanel : SceneInstance<WinPanel>
{
    public Label? TimeText;
    public Label? HeightText;
    public Label? CoinText;
    public GameObject? panelGameWin;

    public bool IsOpen => !IsNull(panelGameWin) && panelGameWin.ActiveSelf;

    /// <summary>Shows the panel; the gold is granted by the caller.</summary>
    public void GameWin(float time, float height, int coin)
    {
        if (!IsNull(panelGameWin)) panelGameWin.SetActive(true);
        if (!IsNull(TimeText)) TimeText.Text = TimeUtils.FormatElapsedSeconds(time);
        if (!IsNull(HeightText)) HeightText.Text = height.ToString("0.00", CultureInfo.InvariantCulture);
        if (!IsNull(CoinText)) CoinText.Text = coin.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The template's exit button: back to the home scene.</summary>
    public void ExitGame()
    {
        var manager = MyNetworkManager.Instance;
        if (!IsNull(manager)) manager.ExitToSteamworksMenu();
    }
}
