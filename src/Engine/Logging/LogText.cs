namespace Engine;

/// <summary>Outside text put into a log line, cut to a length (answers and pasted texts can be long and hold anything).</summary>
public static class LogText
{
    public const int DefaultLength = 200;

    /// <summary>The text itself when it is short enough, else its first <paramref name="max"/> characters and the full length.</summary>
    public static string Cut(string? text, int max = DefaultLength)
    {
        if (text == null) return "";
        if (text.Length <= max) return text;
        int n = Math.Max(0, max);
        if (n > 0 && char.IsHighSurrogate(text[n - 1])) n--;
        return text[..n] + $"… ({text.Length} characters)";
    }
}
