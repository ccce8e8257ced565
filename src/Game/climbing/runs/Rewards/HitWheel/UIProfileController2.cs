/*
 * Goes once, at Start, through the wheel's pieces in order and switches counter elements on or
 * off. A currency piece with id 1 to 8 turns on the elements whose rewardType has that number;
 * another kind of piece turns off the element at its own position in the array.
 */
using Engine;
using GameFramework;

namespace HitReward;

/// <summary>A counter row of the hit wheel: shows the currency elements of the pieces' currencies.</summary>
public class UIProfileController2 : ScriptBehaviour
{
    /// <summary>
    /// The numbers are compared with a currency entry's id, so they must stay equal to the currency
    /// ids.
    /// </summary>
    public enum RewardEnum { None = 0, Gold = 1, Energy = 2, Life = 3, Gem1 = 4, Gem2 = 5, Gem3 = 6, Gem4 = 7, Money = 8 }

    [Serializable]
    public class UIProfileElement
    {
        public RewardEnum rewardType;
        public GameObject? UIElement;
    }

    public UIProfileElement[] UIProfileElements = Array.Empty<UIProfileElement>();

    protected override void Start()
    {
        var wheel = HitWheelUI.ins;
        if (wheel == null) return;
        for (int i = 0; i < wheel.Rewards.Length; i++)
        {
            var entry = wheel.Rewards[i].rewardEntry;
            if (entry.type == RewardType.Currency && entry.id is >= 1 and <= 8)
            {
                foreach (var e in UIProfileElements)
                    if ((int)e.rewardType == entry.id && e.UIElement != null && e.UIElement != null) e.UIElement.SetActive(true);
            }
            else if (i < UIProfileElements.Length)
            {
                var element = UIProfileElements[i].UIElement;
                if (element != null) element.SetActive(false);
            }
        }
    }
}
