namespace Engine;

/// <summary>A reference to an entry of a string table, with optional format arguments.</summary>
[Serializable]
public sealed class LocalizedString
{
    public LocalizedString() { }

    public LocalizedString(string tableReference, string tableEntryReference)
    {
        TableReference = tableReference;
        TableEntryReference = tableEntryReference;
    }

    public string TableReference { get; set; } = "";

    /// <summary>The entry's key.</summary>
    public string TableEntryReference { get; set; } = "";

    /// <summary>Values for "{0}", "{1}" ... of the entry's text.</summary>
    public object?[]? Arguments { get; set; }

    public bool IsEmpty => string.IsNullOrEmpty(TableEntryReference);

    /// <summary>The text in the selected locale (the key when missing), formatted with <see cref="Arguments"/>.</summary>
    public string GetLocalizedString() => IsEmpty ? "" : Localization.GetString(TableReference, TableEntryReference, Arguments);

    public string GetLocalizedString(params object?[] arguments) => IsEmpty ? "" : Localization.GetString(TableReference, TableEntryReference, arguments);

    public override string ToString() => $"{TableReference}/{TableEntryReference}";
}
