using System.Numerics;
using Engine;

namespace GameFramework;

public static partial class UIUtils
{
    /// <summary>
    /// The size <paramref name="text"/> needs in <paramref name="tmp"/>: the width between the minimum and
    /// maximum, the height wrapped at that width and capped. The label's own settings are left as found.
    /// </summary>
    public static Vector2 MeasureContentSize(Label? tmp, string text, float minWidth, float maxWidth, float maxHeight)
    {
        if (tmp == null) return Vector2.Zero;
        var label = tmp;
        bool autoSize = label.AutoSize, wrap = label.WordWrap;
        var overflow = label.Overflow;
        label.AutoSize = false;
        label.WordWrap = true;
        label.Overflow = TextOverflow.Overflow;
        try
        {
            float width = ClampWidth(label.GetPreferredValues(text ?? "", 0, 0).X, minWidth, maxWidth);
            var wrapped = label.GetPreferredValues(text ?? "", width, 0);
            return new Vector2(ClampWidth(wrapped.X, minWidth, maxWidth), MathF.Min(wrapped.Y, maxHeight));
        }
        finally
        {
            label.AutoSize = autoSize;
            label.WordWrap = wrap;
            label.Overflow = overflow;
        }
    }

    private static float ClampWidth(float w, float min, float max) => w < min ? min : w > max ? max : w;
}
