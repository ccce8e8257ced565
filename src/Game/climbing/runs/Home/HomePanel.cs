using System.Globalization;
using Engine;
using GameFramework;

/// <summary>The climbing home screen: its menu root and the stamina and gold texts.</summary>
public partial class HomePanel : SceneInstance<HomePanel>
{
    public GameObject? menuRoot;
    public Label? staminaText;
    public Label? goldText;

    /// <summary>Writes the current stamina and gold into the two texts.</summary>
    public void RefreshCurrencyDisplay()
    {
        if (!IsNull(staminaText)) staminaText.Text = Stat(GameDataStatic.StatesType.stamina);
        if (!IsNull(goldText)) goldText.Text = Stat(GameDataStatic.StatesType.gold);
    }

    public void OpenMenu()
    {
        if (!IsNull(menuRoot)) menuRoot.SetActive(true);
        RefreshCurrencyDisplay();
    }

    public void CloseMenu()
    {
        if (!IsNull(menuRoot)) menuRoot.SetActive(false);
    }

    private static string Stat(GameDataStatic.StatesType type)
        => GameDataStatic.GetPlayerStates(type).ToString(CultureInfo.InvariantCulture);
}
