using System.Collections;
using Engine;

namespace ScratchCard;

/// <summary>
/// The scratch-card game's texts: entries of the string table "ChineseOnly" in the selected locale, key
/// names built from content ids, the language code and the locale-changed event.
/// </summary>
public sealed class LocalizationManager : SingletonBehaviour<LocalizationManager>
{
    public const string TableName = "ChineseOnly";
    public const string LocalePreferenceKey = "selected-locale";
    public const string DefaultLanguageCode = "en";

    public List<FallbackFontEntry> fontMappings = new();
    public StringTable? table;
    public event Action? OnLocaleChanged;

    /// <summary>The player's stored language choice is the locale the engine starts with.</summary>
    public static void InstallStartupLocale() =>
        Engine.Localization.StartupLocaleSelector = () =>
            Preferences.HasKey(LocalePreferenceKey) ? Preferences.GetString(LocalePreferenceKey) : null;

    protected override void Start()
    {
        Engine.Localization.Initialize();
        Engine.Localization.SelectedLocaleChanged += RaiseLocaleChanged;
        table = Engine.Localization.GetTable(TableName);
    }

    protected override void OnDestroy() => Engine.Localization.SelectedLocaleChanged -= RaiseLocaleChanged;

    private void RaiseLocaleChanged(Locale _)
    {
        table = Engine.Localization.GetTable(TableName);
        OnLocaleChanged?.Invoke();
    }

    /// <summary>The entry's text, or the entry itself when there is none.</summary>
    public string GetString(string entry) =>
        Engine.Localization.TryGetString(TableName, entry, out var text) && !string.IsNullOrEmpty(text) ? text : entry;

    public string GetName(string id) => GetString(id + "_name");
    public string GetDescription(string id) => GetString(id + "_description");
    public string GetUnlockDescription(string id) => GetString(id + "_unlockDescription");
    public string GetRewardDescription(string id) => GetString(id + "_rewardDescription");

    public LocalizedString GetLocalizedStringReference(string entry) => new(TableName, entry);

    public string LanguageCode =>
        Engine.Localization.SelectedLocale is { } l && !string.IsNullOrEmpty(l.Code) ? l.Code : DefaultLanguageCode;

    /// <summary>Selects the locale of a code (unknown codes change nothing); the choice is not stored.</summary>
    public IEnumerator SetLocale(string localeCode)
    {
        var locale = Engine.Localization.FindLocale(localeCode);
        if (locale != null) Engine.Localization.SelectedLocale = locale;
        yield return null;
    }

    /// <summary>The fallback record of a label font: a bold one when asked, else by font and material, else by font.</summary>
    public FallbackFontEntry? GetFallbackFont(Font? originalFont, Material? originalFontMaterial, bool useBold)
    {
        if (useBold) return fontMappings.FirstOrDefault(f => f.fallback != null && f.fallback.Name.ToLowerInvariant().Contains("bold"));
        return fontMappings.FirstOrDefault(f => f.original == originalFont && f.originalMaterial == originalFontMaterial)
            ?? fontMappings.FirstOrDefault(f => f.original == originalFont);
    }
}

/// <summary>A label font and the font that stands in for it in another language.</summary>
[Serializable]
public sealed class FallbackFontEntry
{
    public Font? original;
    public Material? originalMaterial;
    public Font? fallback;
    public Material? fallbackMaterial;
    public float sizeScaling = 1f;
    public float topMargin;
}
