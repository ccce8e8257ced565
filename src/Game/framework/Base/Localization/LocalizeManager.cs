using Engine;

namespace GameFramework;

/// <summary>Texts of the current locale's string tables; a missing table or entry gives the key itself.</summary>
public static class LocalizeManager
{
    public const string GameTable = "GameTable";

    /// <summary>Finds the text of an entry in the current locale's table; false when the table or entry is missing.</summary>
    public delegate bool TextLookup(string tableName, string key, out string text);

    public static TextLookup Lookup { get; set; } = Engine.Localization.TryGetString;

    public static string GetLocalizeStringByKey(string key, string tableName = GameTable)
    {
        if (string.IsNullOrEmpty(key) || string.IsNullOrEmpty(tableName)) return key ?? "";
        return Lookup(tableName, key, out var text) && text != null ? text : key;
    }

    /// <summary>
    /// Re-binds the localized-string component on the label's object to <paramref name="entry"/> (the label's
    /// current text when empty) and refreshes it; given <paramref name="objArgs"/> become the entry's format
    /// arguments. Nothing without such a component, or when label text, entry and arguments are all empty.
    /// </summary>
    public static void RefreshLocalizeString(Label? textVantle, string? entry = null, object?[]? objArgs = null)
    {
        if (textVantle == null) return;
        if (string.IsNullOrEmpty(textVantle.Text) && string.IsNullOrEmpty(entry) && objArgs == null) return;
        var localized = textVantle.GetComponent<LocalizedLabel>();
        if (localized == null) return;
        localized.SetEntry(string.IsNullOrEmpty(entry) ? textVantle.Text : entry);
        if (objArgs != null) localized.SetArguments(objArgs);
    }
}
