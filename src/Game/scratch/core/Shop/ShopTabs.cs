/*
 * Shows one shop page at a time. Start ties each button to the page with the same position in the
 * list, so both lists must be kept in the same order.
 */
using Engine;

namespace ScratchCard;

/// <summary>Switches between the shop pages; the multi-buy selector, once shown, shows on the first page only.</summary>
public sealed class ShopTabs : ScriptBehaviour
{
    public List<Button> buttons = new();
    public List<GameObject> panels = new();
    public Color selectedColor = new(1f, 0.85f, 0.4f, 1f);
    public Color unselectedColor = new(0.55f, 0.5f, 0.45f, 1f);
    public GameObject? multiBuyPanel;

    protected override void Start()
    {
        for (int i = 0; i < buttons.Count; i++)
        {
            // A copy per round: the listeners would otherwise share the loop variable and pass its
            // final value.
            int index = i;
            if (buttons[i] != null) buttons[i].OnClick.AddListener(() => SetPanelActive(index));
        }
    }

    public void SetPanelActive(int index)
    {
        for (int j = 0; j < panels.Count; j++)
        {
            if (panels[j] != null) panels[j].SetActive(j == index);
            var image = j < buttons.Count && buttons[j] != null ? buttons[j].Image : null;
            if (image != null) image.Color = j == index ? selectedColor : unselectedColor;
        }
        var multi = MultiBuyPanel.Current;
        // Runs on each switch, so the selector returns with the first page, provided it has been
        // unlocked for showing.
        if (multiBuyPanel != null) multiBuyPanel.SetActive(index == 0 && multi != null && multi.IsShown);
    }
}
