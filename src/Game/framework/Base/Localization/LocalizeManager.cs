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
}
