namespace GameFramework;

/// <summary>Texts of the current locale's string tables; a missing table or entry gives the key itself.</summary>
public static class LocalizeManager
{
    public const string GameTable = "GameTable";

    /// <summary>Finds the current locale's table by name (none when there is no such table).</summary>
    public static Func<string, IReadOnlyDictionary<string, string>?> TableLookup { get; set; } = ShippedStringTables.Find;

    public static string GetLocalizeStringByKey(string key, string tableName = GameTable)
    {
        if (string.IsNullOrEmpty(key) || string.IsNullOrEmpty(tableName)) return key ?? "";
        var table = TableLookup(tableName);
        return table != null && table.TryGetValue(key, out var text) && text != null ? text : key;
    }
}
