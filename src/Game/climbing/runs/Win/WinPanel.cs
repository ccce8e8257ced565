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

    public bool IsOpen => panelGameWin != null && panelGameWin.ActiveSelf;

    /// <summary>Shows the panel with the gold granted elsewhere (<see cref="SummitWin"/> after a summit).</summary>
    public void GameWin(float time, float height, int coin)
    {
        if (panelGameWin != null) panelGameWin.SetActive(true);
        if (TimeText != null) TimeText.Text = TimeUtils.FormatElapsedSeconds(time);
        if (HeightText != null) HeightText.Text = height.ToString("0.00", CultureInfo.InvariantCulture);
        if (CoinText != null) CoinText.Text = coin.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The template's exit button: back to the home scene.</summary>
    public void ExitGame()
    {
        var manager = MyNetworkManager.Instance;
        if (manager != null) manager.ExitToSteamworksMenu();
    }
}
