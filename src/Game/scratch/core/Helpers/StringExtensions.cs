namespace ScratchCard;

public static class StringExtensions
{
    /// <summary>The text before the first "_", or the whole text when it has none.</summary>
    public static string GetSharedID(this string id)
    {
        int i = id.IndexOf('_');
        return i < 0 ? id : id[..i];
    }
}
