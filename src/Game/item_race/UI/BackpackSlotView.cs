using Engine;

namespace Game.ItemRace;

/// <summary>One backpack slot: the item's icon, its count from two up, the selection mark; a tap reports <see cref="slotIndex"/>.</summary>
public class BackpackSlotView : ScriptBehaviour
{
    public Image? iconImage;
    public Label? countText;
    public GameObject? selectedHighlight;
    public Button? clickButton;
    /// <summary>The inventory slot this view shows; equal to its place in the backpack's list.</summary>
    public int slotIndex;

    [NotCloned] private Action<int>? onClick;

    public void Refresh(ItemDefinition? definition, int count, bool selected, Action<int>? onClick)
    {
        this.onClick = onClick;
        if (iconImage != null)
        {
            iconImage.Sprite = definition?.icon;
            iconImage.Enabled = count > 0 && definition != null;
        }
        if (countText != null) countText.Text = count < 2 ? "" : count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (selectedHighlight != null) selectedHighlight.SetActive(selected);
        if (clickButton != null)
        {
            clickButton.OnClick.RemoveAllListeners();
            clickButton.OnClick.AddListener(OnClickSelf);
        }
    }

    public void OnClickSelf() => onClick?.Invoke(slotIndex);
}
