using Engine;

namespace ScratchCard;

/// <summary>Asks for a scratch input mode once, on the first start.</summary>
public sealed class WristProtectionPopup : SingletonBehaviour<WristProtectionPopup>
{
    public const string ShownKey = "WristProtectionPopupShown";

    public Popup? popup;
    public Button? classicButton, hoverButton, clickAndHoldButton;

    public bool PopupActive { get; private set; }

    /// <summary>Asks the onboarding to update its state after the choice; unset while it is not in the game.</summary>
    public static Action? OnboardingUpdateState;

    static WristProtectionPopup() => Runtime.Resetting += () => OnboardingUpdateState = null;

    protected override void Start()
    {
        if (classicButton != null) classicButton.OnClick.AddListener(() => SetMode(WristProtectionMode.Classic));
        if (hoverButton != null) hoverButton.OnClick.AddListener(() => SetMode(WristProtectionMode.Hover));
        if (clickAndHoldButton != null) clickAndHoldButton.OnClick.AddListener(() => SetMode(WristProtectionMode.ClickAndHold));
        if (Preferences.GetInt(ShownKey, 0) != 0) return;
        // Stored before the choice: a game closed on the popup does not ask again.
        Preferences.SetInt(ShownKey, 1);
        Preferences.Save();
        if (popup != null) popup.Show("", "", "", null);
        PopupActive = true;
    }

    public void SetMode(WristProtectionMode mode)
    {
        var manager = WristProtectionManager.Current;
        if (manager == null) return;
        manager.SetMode(mode);
        Preferences.SetInt(WristProtectionManager.ModeKey, (int)mode);
        Preferences.Save();
        if (popup != null) popup.Hide();
        PopupActive = false;
        OnboardingUpdateState?.Invoke();
    }
}
