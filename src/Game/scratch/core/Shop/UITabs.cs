/*
 * Keeps one tab of a bar selected. A click or Show sets the current index through SelectTab, and
 * UpdateActivePanel then passes each button its state, so that one page opens as the others close.
 */
using Engine;

namespace ScratchCard;

/// <summary>A general tab bar: one button per page; showing it selects the tab of its default page.</summary>
public sealed class UITabs : ScriptBehaviour
{
    public GameObject? defaultPanel;
    public List<UITabButton> tabButtons = new();
    public int currentPanelIndex;

    protected override void Awake()
    {
        for (int i = 0; i < tabButtons.Count; i++)
        {
            // Copied so that each listener keeps its own position rather than the loop's final
            // value.
            int index = i;
            var b = tabButtons[i];
            if (b != null && b.button != null) b.button.OnClick.AddListener(() => SelectTab(index));
        }
    }

    public void Show()
    {
        // The default page is found by its panel object, not by a stored position, so tabs can be
        // reordered. If no tab owns it, the selection stays as it was.
        int i = tabButtons.FindIndex(t => t != null && t.panel != null && t.panel == defaultPanel);
        if (i >= 0) SelectTab(i);
    }

    public void SelectTab(int index)
    {
        currentPanelIndex = index;
        UpdateActivePanel();
    }

    /// <summary>
    /// Goes through all tabs, not just the new one, because the page left behind has to be closed
    /// too.
    /// </summary>
    public void UpdateActivePanel()
    {
        for (int i = 0; i < tabButtons.Count; i++)
            if (tabButtons[i] != null) tabButtons[i].SetSelected(i == currentPanelIndex);
    }
}

/// <summary>One tab of a <see cref="UITabs"/> bar: its page shows while it is selected.</summary>
public sealed class UITabButton : ScriptBehaviour
{
    public GameObject? panel;
    public Color defaultColor = new(0.55f, 0.5f, 0.45f);
    public Color selectedColor = new(1f, 0.85f, 0.4f);
    public Color lockedColor = new(0.3f, 0.3f, 0.3f);
    public Button? button;
    public Image? image;
    public Label? label;
    public bool selected;

    public void SetSelected(bool s)
    {
        selected = s;
        if (panel != null) panel.SetActive(s);
        if (image != null) image.Color = s ? selectedColor : defaultColor;
    }

    /// <summary>
    /// Leaves the page and the selection alone; unlocking uses the stored flag to bring back the
    /// right colour.
    /// </summary>
    public void SetLocked(bool locked)
    {
        if (button != null) button.Interactable = !locked;
        if (image != null) image.Color = locked ? lockedColor : selected ? selectedColor : defaultColor;
    }
}
