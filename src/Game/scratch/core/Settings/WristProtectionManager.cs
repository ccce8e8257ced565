/*
 * Reads the stored mode at start, then lets the buttons and the Q key step through the modes in a
 * circle. Each step goes through SetMode, which stores the choice at once and refreshes the label.
 */
using Engine;

namespace ScratchCard;

/// <summary>Keeps the scratch input mode in the preferences and cycles it with two buttons or the Q key.</summary>
public sealed class WristProtectionManager : SingletonBehaviour<WristProtectionManager>
{
    public const string ModeKey = "WristProtectionMode";

    public int totalModes = 3;
    public LocalizedLabel? modeLabelLocalized;
    public List<LocalizedString>? modeStrings;
    public Button? cycleLeftButton, cycleRightButton;

    public WristProtectionMode Mode { get; private set; }

    /// <summary>The current mode, Classic while no manager exists.</summary>
    public static WristProtectionMode CurrentMode
    {
        get
        {
            var current = Current;
            return current != null ? current.Mode : WristProtectionMode.Classic;
        }
    }

    protected override void Start()
    {
        if (cycleLeftButton != null) cycleLeftButton.OnClick.AddListener(() => CycleMode(false));
        if (cycleRightButton != null) cycleRightButton.OnClick.AddListener(() => CycleMode(true));
        // Replaces the field's initial value with the enum's real size, which the wrapping here
        // and in CycleMode depends on.
        totalModes = Enum.GetValues<WristProtectionMode>().Length;
        var stored = Preferences.GetInt(ModeKey, 0);
        // Brings any stored number into range; the added total is needed because % keeps the sign.
        // With 3 modes, 5 becomes 2 and -1 becomes 2.
        Mode = (WristProtectionMode)(((stored % totalModes) + totalModes) % totalModes);
        UpdateUI();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Q)) CycleMode(true);
    }

    public void SetMode(WristProtectionMode mode)
    {
        Mode = mode;
        Preferences.SetInt(ModeKey, (int)mode);
        Preferences.Save();
        UpdateUI();
    }

    public void CycleMode(bool next)
    {
        var step = next ? 1 : -1;
        // Adding the total first keeps a step left from mode 0 non-negative: (3 + 0 - 1) % 3 is 2.
        SetMode((WristProtectionMode)((totalModes + (int)Mode + step) % totalModes));
    }

    public void UpdateUI()
    {
        // A mode without a matching string leaves the label as it was.
        if (modeStrings == null || (int)Mode >= modeStrings.Count || modeLabelLocalized == null) return;
        modeLabelLocalized.StringReference = modeStrings[(int)Mode];
        modeLabelLocalized.RefreshString();
    }
}
