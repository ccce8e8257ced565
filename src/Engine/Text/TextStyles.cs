namespace Engine;

public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }

/// <summary>What happens to lines that do not fit the label's height (and, unwrapped, its width).</summary>
public enum TextOverflow
{
    /// <summary>Drawn beyond the rectangle.</summary>
    Overflow,
    /// <summary>Lines below the rectangle are dropped.</summary>
    Truncate,
    /// <summary>As truncate, and the last shown line ends in "…".</summary>
    Ellipsis,
}

/// <summary>Where text or children sit in a rectangle.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

internal static class FontStyles
{
    public static FontStyle Combine(bool bold, bool italic) => bold ? italic ? FontStyle.BoldAndItalic : FontStyle.Bold : italic ? FontStyle.Italic : FontStyle.Normal;
    public static bool IsBold(this FontStyle s) => s is FontStyle.Bold or FontStyle.BoldAndItalic;
    public static bool IsItalic(this FontStyle s) => s is FontStyle.Italic or FontStyle.BoldAndItalic;
}
