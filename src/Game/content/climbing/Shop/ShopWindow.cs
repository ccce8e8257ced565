/*
 * Shows or hides the shop's object and copies the stored gold and gem numbers into two labels.
 * ShopWindowBuilder creates the component, assigns the labels and fills the item list; opening,
 * enabling and each frame's update lead to Refresh.
 */
using Engine;
using GameFramework;

namespace Game.Content.Climbing;

/// <summary>The shop window: opened and closed by its buttons; its gold and gem counts follow the player data store.</summary>
public sealed class ShopWindow : ScriptBehaviour
{
    public const string GoldFormat = "金币 {0}";
    public const string GemFormat = "钻石 {0}";

    public Label? goldText;
    public Label? gemText;
    public List<IAPPayItem> items = new();

    public void Open()
    {
        GameObject.SetActive(true);
        Refresh();
    }

    public void Close() => GameObject.SetActive(false);

    protected override void Awake() => BackKeyTarget.On(GameObject, Close);

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    /// <summary>
    /// Polling picks up a balance that changes while the window is open; a label that is null is
    /// skipped.
    /// </summary>
    private void Refresh()
    {
        if (goldText != null) goldText.Text = string.Format(GoldFormat, GameDataStatic.GetPlayerStates(GameDataStatic.StatesType.gold));
        if (gemText != null) gemText.Text = string.Format(GemFormat, GameDataStatic.GetPlayerStates(GameDataStatic.StatesType.gem));
    }
}
