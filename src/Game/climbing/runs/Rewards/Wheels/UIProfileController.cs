/*
 * Matches counter elements to the wheel's pieces once, at Start, so a piece changed afterwards
 * does not update the row.
 */
using Engine;

namespace GameFramework;

/// <summary>A counter row of the lucky wheel: shows the elements whose reward some piece gives.</summary>
public class UIProfileController : ScriptBehaviour
{
    [Serializable]
    public class UIProfileElement
    {
        public RewardType rewardType;
        public int rewardId;
        public GameObject? UIElement;
    }

    public UIProfileElement[] UIProfileElements = Array.Empty<UIProfileElement>();

    protected override void Start()
    {
        var wheel = LuckyWheelUI.ins;
        // With no wheel or no pieces, the elements keep the active state they had.
        if (wheel == null || wheel.PiecesOfWheel.Length == 0) return;
        // Hiding all of them before showing any lets two entries share one UIElement: an unmatched
        // entry cannot hide what a matched one showed.
        foreach (var e in UIProfileElements)
            if (e.UIElement != null) e.UIElement.SetActive(false);
        foreach (var e in UIProfileElements)
        {
            if (e.UIElement == null) continue;
            if (wheel.PiecesOfWheel.Any(p => p.rewardEntry.type == e.rewardType && p.rewardEntry.id == e.rewardId))
                e.UIElement.SetActive(true);
        }
    }
}
