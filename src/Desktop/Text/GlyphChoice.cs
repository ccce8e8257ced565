namespace Desktop.Text;

/// <summary>How one code point is drawn.</summary>
/// <param name="Role">The font that draws it (Missing for blanks drawn by no font).</param>
/// <param name="DrawnCodepoint">The code point whose picture is used (the fallback for one no font has).</param>
/// <param name="AdvanceEm">Pen advance in em.</param>
/// <param name="Blank">Takes room but has no picture (spaces, controls).</param>
public readonly record struct GlyphChoice(FontRole Role, int DrawnCodepoint, float AdvanceEm, bool Blank);
