/*
 * Keeps two pairs of size index and fullscreen flag over one list of screen sizes: the applied
 * pair, which is stored in Preferences, and the preview pair, which the arrows and the toggle
 * change. Awake builds the list, reads the stored pair, copies it to the preview and then wires
 * the controls. Apply copies the preview to the applied pair, stores it and sets the screen;
 * Cancel sets the screen from the applied pair and copies that back to the preview. Both pairs
 * hold a position in the list rather than a size, so the list must be loaded before either is
 * used.
 */
using System.Globalization;
using Engine;

namespace ScratchCard;

/// <summary>
/// The graphics section of the settings: a screen size among the display's 16:10 to 16:9 sizes and a
/// fullscreen toggle, previewed in the section and applied to the screen (and stored) only on Apply.
/// </summary>
public sealed class ScratchGraphicsSettings : ScriptBehaviour
{
    public const string ResolutionKey = "GS_ResolutionIndex", FullscreenKey = "GS_Fullscreen";
    /// <summary>
    /// Both ends are inclusive: 1280 x 800 gives 1.6 and passes, and 1920 x 1080 gives about
    /// 1.7778, just under the upper limit.
    /// </summary>
    public const float MinRatio = 1.6f, MaxRatio = 1.78f;

    public Toggle? fullscreenToggle;
    public Button? resolutionLeftButton, resolutionRightButton, applyButton, cancelButton;
    public Label? resolutionLabel;

    public Resolution[] validResolutions = Array.Empty<Resolution>();
    public int appliedResolutionIndex;
    public bool appliedFullscreen;
    public int previewResolutionIndex;
    public bool previewFullscreen;

    protected override void Awake()
    {
        // The list comes first because the default index and the range check below both depend on
        // it.
        LoadValidResolutions();
        appliedResolutionIndex = Preferences.GetInt(ResolutionKey, GetClosestResolutionIndex());
        // A stored index outside the list, such as 9 with five sizes, selects the first size.
        if (appliedResolutionIndex < 0 || appliedResolutionIndex >= validResolutions.Length) appliedResolutionIndex = 0;
        appliedFullscreen = Preferences.GetInt(FullscreenKey, Display.FullScreen ? 1 : 0) == 1;
        SetPreviewToApplied();
        UpdateUI();
        if (fullscreenToggle != null) fullscreenToggle.OnValueChanged.AddListener(OnFullscreenToggle);
        if (resolutionLeftButton != null) resolutionLeftButton.OnClick.AddListener(OnResolutionLeft);
        if (resolutionRightButton != null) resolutionRightButton.OnClick.AddListener(OnResolutionRight);
        if (applyButton != null) applyButton.OnClick.AddListener(OnApply);
        if (cancelButton != null) cancelButton.OnClick.AddListener(OnCancel);
    }

    /// <summary>The display's sizes of ratio 1.6 to 1.78, one per width and height, by width.</summary>
    public void LoadValidResolutions()
    {
        // The cast to float keeps the division from truncating 1920 / 1080 to 1. Grouping leaves
        // one entry where the display repeats a size, for instance at several refresh rates, and
        // the stable sort keeps sizes of equal width in their earlier order.
        validResolutions = Display.SupportedResolutions
            .Where(r => r.Height > 0 && (float)r.Width / r.Height is >= MinRatio and <= MaxRatio)
            .GroupBy(r => (r.Width, r.Height)).Select(g => g.First())
            .OrderBy(r => r.Width)
            .ToArray();
        if (validResolutions.Length > 0) return;
        Logger.Warning("[ScratchGraphicsSettings] No valid 16:9 or 16:10 resolutions found.", this);
        // The current screen size stands in as the single entry, so the list is not empty after a
        // load.
        validResolutions = new[] { new Resolution(Screen.Width, Screen.Height, Display.Monitor.RefreshRate) };
    }

    /// <summary>The entry of the current screen size, else the one nearest in width (first on ties); 0 for none.</summary>
    public int GetClosestResolutionIndex()
    {
        if (validResolutions.Length == 0) return 0;
        for (int i = 0; i < validResolutions.Length; i++)
            if (validResolutions[i].Width == Screen.Width && validResolutions[i].Height == Screen.Height) return i;
        // With widths 1280, 1440 and 1600 and a screen 1500 wide, the distances are 220, 60 and
        // 100, so the result is 1.
        int best = 0;
        for (int i = 1; i < validResolutions.Length; i++)
            if (Math.Abs(validResolutions[i].Width - Screen.Width) < Math.Abs(validResolutions[best].Width - Screen.Width)) best = i;
        return best;
    }

    public void UpdateUI()
    {
        previewResolutionIndex = Clamp(previewResolutionIndex);
        if (resolutionLabel != null && validResolutions.Length > 0)
        {
            var r = validResolutions[previewResolutionIndex];
            resolutionLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0} x {1}", r.Width, r.Height);
        }
        // Set without notifying, so that a redraw does not call back into OnFullscreenToggle.
        if (fullscreenToggle != null) fullscreenToggle.SetIsOnWithoutNotify(previewFullscreen);
    }

    /// <summary>
    /// Refreshes the applied pair alone; the preview and the controls follow once
    /// SetPreviewToApplied and UpdateUI are called.
    /// </summary>
    public void LoadSavedSettings()
    {
        appliedResolutionIndex = Clamp(Preferences.GetInt(ResolutionKey, GetClosestResolutionIndex()));
        appliedFullscreen = Preferences.GetInt(FullscreenKey, Display.FullScreen ? 1 : 0) == 1;
    }

    public void SaveSettings()
    {
        Preferences.SetInt(ResolutionKey, appliedResolutionIndex);
        Preferences.SetInt(FullscreenKey, appliedFullscreen ? 1 : 0);
        Preferences.Save();
    }

    public void SetPreviewToApplied()
    {
        previewResolutionIndex = appliedResolutionIndex;
        previewFullscreen = appliedFullscreen;
        if (fullscreenToggle != null) fullscreenToggle.SetIsOnWithoutNotify(previewFullscreen);
    }

    public void ApplyPreviewSettings()
    {
        previewResolutionIndex = Clamp(previewResolutionIndex);
        SetScreen(previewResolutionIndex, previewFullscreen);
    }

    public void RevertTemporaryChanges() => SetScreen(appliedResolutionIndex, appliedFullscreen);

    public void OnFullscreenToggle(bool value) => previewFullscreen = value;

    public void OnResolutionLeft()
    {
        if (validResolutions.Length == 0) return;
        // The length is added before the remainder because % keeps a negative sign in C#: with
        // five sizes, 0 becomes (0 - 1 + 5) % 5 = 4, the last entry.
        previewResolutionIndex = (previewResolutionIndex - 1 + validResolutions.Length) % validResolutions.Length;
        UpdateUI();
    }

    public void OnResolutionRight()
    {
        if (validResolutions.Length == 0) return;
        previewResolutionIndex = (previewResolutionIndex + 1) % validResolutions.Length;
        UpdateUI();
    }

    public void OnApply()
    {
        // The copy must precede SaveSettings, which writes the applied fields and not the preview.
        appliedResolutionIndex = previewResolutionIndex;
        appliedFullscreen = previewFullscreen;
        SaveSettings();
        ApplyPreviewSettings();
    }

    public void OnCancel()
    {
        RevertTemporaryChanges();
        SetPreviewToApplied();
        UpdateUI();
    }

    /// <summary>
    /// The empty case is handled apart because Math.Clamp throws when its upper bound, here -1, is
    /// below its lower bound.
    /// </summary>
    private int Clamp(int index) => validResolutions.Length == 0 ? 0 : Math.Clamp(index, 0, validResolutions.Length - 1);

    private void SetScreen(int index, bool fullscreen)
    {
        if (validResolutions.Length == 0) return;
        var r = validResolutions[Clamp(index)];
        Display.SetResolution(r.Width, r.Height, fullscreen);
    }
}
