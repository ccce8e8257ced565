namespace ScratchCard;

/// <summary>The developer settings: prestige currency granted when jumping to an act, and two flags nothing reads.</summary>
public sealed class SO_DebugToolsSettings
{
    /// <summary>Currency for a jump to act N at index N - 1.</summary>
    public List<int>? SkipToActJP = new() { 0, 5, 30, 150, 600 };
    public bool skipMainMenu;
    public bool skipPhoneCalls;

    /// <summary>The entry for the act, clamped into the list; 0 without entries.</summary>
    public int GetPrestigeCurrencyForAct(int act)
    {
        if (SkipToActJP == null || SkipToActJP.Count == 0) return 0;
        return SkipToActJP[Math.Clamp(act - 1, 0, SkipToActJP.Count - 1)];
    }
}

/// <summary>Publishing settings of the builds; no step of the game reads them (left empty).</summary>
public sealed class BuildSettings
{
    public string steamAppId = "", steamDepotId = "", steamUsername = "";
    public string itchUsername = "", itchGameId = "", itchTestingId = "", itchTestingUsername = "";
}

/// <summary>The studio's settings record: the build settings and the content importer's settings.</summary>
public sealed class SO_CorvaneSettings
{
    public BuildSettings buildSettings = new();
    public GoogleSheetsImporterSettings? importerSettings;
}

/// <summary>A settings record with one flag that nothing uses.</summary>
public sealed class SO_Bool
{
    public bool isOn;
}
