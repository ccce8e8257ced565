using Engine;
using GameFramework;

/// <summary>The in-run HUD of the climbing scenes and the item race.</summary>
public partial class GameCoreUI : SceneInstance<GameCoreUI>
{
    /// <summary>The consumable slots in order: trampoline, jetpack, bounce upgrade, double jump, checkpoint save.</summary>
    public static readonly int[] ConsumableSlotOrder = { 10001, 10002, 10003, 10006, 10005 };

    /// <summary>The height label the climbing player writes each frame.</summary>
    public Label? heightText;

    public GameObject? skinRedDot;
    public GameObject? luckyWheelRedDot;

    /// <summary>Shows the skin and lucky-wheel red dots unless dismissed in this run.</summary>
    public void RefreshEntryRedDotsFromSession()
    {
        if (!IsNull(skinRedDot)) skinRedDot.SetActive(!GameEntryRedDotSession.SkinDismissedThisRun);
        if (!IsNull(luckyWheelRedDot)) luckyWheelRedDot.SetActive(!GameEntryRedDotSession.LuckyWheelDismissedThisRun);
    }
}
