/*
 * Works out where an input field's caret falls from its label's layout and text measurements, then
 * draws it as one quad in the label's colour, leaving blink timing and password masking to the
 * field.
 */
using System.Numerics;

namespace Engine;

/// <summary>Draws an input field's blinking caret over its text component.</summary>
internal sealed class InputCaret : Graphic
{
    public InputField? Field;

    protected override void OnPopulateDraw(UiDrawContext ctx)
    {
        var field = Field;
        var label = field != null ? field.TextComponent : null;
        var rt = RectTransform;
        if (field == null || label == null || !field.CaretVisible || rt == null) return;
        var rect = rt.Rect;
        string shown = field.DisplayText;
        int caret = Math.Min(field.DisplayCaret, shown.Length);
        // The caret sits after the text before it on its line.
        string before = shown[..caret];
        int nl = before.LastIndexOf('\n');
        int lineIndex = before.Count(c => c == '\n');
        string lineBefore = nl >= 0 ? before[(nl + 1)..] : before;
        var layout = label.CurrentLayout;
        float size = label.ResolvedFontSize;
        float lineHeight = TextMetrics.Current.LineHeight(size) * (label.LineSpacing > 0 ? label.LineSpacing : 1f);
        float lineWidth = layout.Lines.Count > lineIndex ? label.GetPreferredValues(layout.Lines[lineIndex], 0, 0).X : 0;
        float prefix = label.GetPreferredValues(lineBefore, 0, 0).X;
        // Alignment packs a column (value mod 3) and a row (value div 3), and half of each is the
        // share of spare room put before the text. Value 5 gives column 2 and row 1: all spare
        // width on the left, half the spare height above.
        int col = (int)label.Alignment % 3, row = (int)label.Alignment / 3;
        float x = rect.XMin + (rect.Width - lineWidth) * col * 0.5f + prefix;
        float blockTop = (rect.Height - layout.Height) * row * 0.5f;
        float top = rect.YMax - blockTop - lineIndex * lineHeight;
        float w = MathF.Max(1f, size * 0.08f);
        ctx.AddQuad(new Rect(x, top - lineHeight, w, lineHeight), label.Color);
    }
}
