/*
 * Shows a panel that asks for confirmation and holds one pending action. Show stores the action,
 * the proceed button's event runs it, and both ways out hide the panel and forget it.
 */
using Engine;

namespace ScratchCard;

/// <summary>A confirmation popup whose proceed button must be held.</summary>
public sealed class WarningPopup : ScriptBehaviour
{
    public GameObject? panel;
    public ButtonProgressBar? proceedButton;
    public Button? cancelButton;
    [NotCloned] public Action? currentProceedCallback;

    protected override void Awake()
    {
        if (proceedButton != null) proceedButton.OnAction += OnProceedComplete;
        if (cancelButton != null) cancelButton.OnClick.AddListener(Hide);
        if (panel != null) panel.SetActive(false);
    }

    public void Show(Action? proceedCallback)
    {
        if (panel != null) panel.SetActive(true);
        currentProceedCallback = proceedCallback;
    }

    /// <summary>
    /// Clearing the callback keeps a cancelled action from running on a later proceed event.
    /// </summary>
    public void Hide()
    {
        if (panel != null) panel.SetActive(false);
        currentProceedCallback = null;
    }

    public void OnProceedComplete()
    {
        var callback = currentProceedCallback;
        // The action runs while the panel is still open and the field still set.
        callback?.Invoke();
        if (panel != null) panel.SetActive(false);
        currentProceedCallback = null;
    }
}
