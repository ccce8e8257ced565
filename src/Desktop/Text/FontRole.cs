namespace Desktop.Text;

/// <summary>Which of the two merged fonts draws a code point.</summary>
public enum FontRole
{
    /// <summary>Neither font has it; a fallback glyph stands in.</summary>
    Missing = -1,
    Latin = 0,
    Cjk = 1,
}
