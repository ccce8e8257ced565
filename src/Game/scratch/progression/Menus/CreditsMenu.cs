/*
 * Swaps the credits panel with the listed menu objects, opening through ShowCreditsPanel and
 * closing by the back button or Escape.
 */
using Engine;

namespace ScratchCard;

/// <summary>The credits panel: hides the menu's objects while it shows; Escape closes it unless it is the ending's.</summary>
public sealed class CreditsMenu : ScriptBehaviour
{
    public List<GameObject?> objectsToDisable = new();
    public GameObject? creditsPanel;
    public bool finalCredits;
    public Button? backButton;

    protected override void Awake()
    {
        if (creditsPanel != null) creditsPanel.SetActive(false);
        if (backButton != null) backButton.OnClick.AddListener(CloseCreditsPanel);
    }

    public void ShowCreditsPanel()
    {
        foreach (var o in objectsToDisable) if (o != null) o.SetActive(false);
        if (creditsPanel != null) creditsPanel.SetActive(true);
    }

    public void CloseCreditsPanel()
    {
        // Activates each listed object whatever its state was before opening, so list only objects
        // that should be visible with the menu.
        foreach (var o in objectsToDisable) if (o != null) o.SetActive(true);
        if (creditsPanel != null) creditsPanel.SetActive(false);
    }

    protected override void Update()
    {
        // The active check keeps Escape from switching those objects on while the panel is closed.
        if (creditsPanel != null && creditsPanel.ActiveSelf && !finalCredits && Input.GetKeyDown(KeyCode.Escape))
            CloseCreditsPanel();
    }
}
