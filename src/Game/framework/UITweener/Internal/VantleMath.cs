/*
 * Does stateless arithmetic for UI code: wrapping indices and angles, converting colours to and
 * from packed integers and text, and aligning rectangles to pixels. Colours pack with red in the
 * high byte, and unpacking relies on that same order. Rectangle alignment converts texture
 * coordinates to pixels, rounds the edges and converts back, flipping the vertical axis each way.
 * The private rounding helper also serves the spring and DPI code of the class.
 */
using System.Numerics;
using Engine;

namespace GameFramework;

/// <summary>Index and angle wrapping, hex and colour packing and pixel rectangles for UI work.</summary>
public static partial class VantleMath
{
    /// <summary>Nearest whole number, halves to the even neighbour.</summary>
    private static int Round(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);

    /// <summary>
    /// The factor is not clamped, so values outside 0 to 1 extrapolate.
    /// </summary>
    public static float Lerp(float from, float to, float factor) => from * (1f - factor) + to * factor;

    /// <summary>0 below 0, val below max, else max − 1 (−1 for max 0).</summary>
    public static int ClampIndex(int val, int max) => val < 0 ? 0 : val < max ? val : max - 1;

    /// <summary>
    /// Wraps at both ends: for max 3, −1 gives 2 and 3 gives 0. It steps by max, so the cost grows
    /// with the distance from the range.
    /// </summary>
    public static int RepeatIndex(int val, int max)
    {
        if (max <= 0) return 0;
        while (val < 0) val += max;
        while (val >= max) val -= max;
        return val;
    }

    /// <summary>Degrees into −180 … 180; both ends stay.</summary>
    public static float WrapAngle(float angle)
    {
        while (angle > 180f) angle -= 360f;
        while (angle < -180f) angle += 360f;
        return angle;
    }

    /// <summary>
    /// Floor rather than truncation keeps negatives wrapping upwards: −0.25 gives 0.75.
    /// </summary>
    public static float Wrap01(float val) => val - (int)MathF.Floor(val);

    /// <summary>
    /// Turns the short way round. From 170 to −170 the difference −340 wraps to 20, so a limit of 5
    /// gives 175; the result is not wrapped and may pass 180.
    /// </summary>
    public static float RotateTowards(float from, float to, float maxAngle)
    {
        float d = WrapAngle(to - from);
        if (MathF.Abs(d) > maxAngle) d = d >= 0 ? maxAngle : -maxAngle;
        return from + d;
    }

    /// <summary>
    /// A character that is no hex digit counts as 15, the same as F.
    /// </summary>
    public static int HexToDecimal(char ch) => ch switch
    {
        >= '0' and <= '9' => ch - '0',
        >= 'A' and <= 'F' => ch - 'A' + 10,
        >= 'a' and <= 'f' => ch - 'a' + 10,
        _ => 15,
    };

    public static char DecimalToHexChar(int num)
    {
        if (num > 15) return 'F';
        if (num < 10) return (char)('0' + num);
        return (char)('A' + (num - 10));
    }

    public static string DecimalToHex8(int num) => (num & 0xFF).ToString("X2");

    public static string DecimalToHex24(int num) => (num & 0xFFFFFF).ToString("X6");

    /// <summary>
    /// Negative numbers print as their two's complement bits: −1 gives FFFFFFFF.
    /// </summary>
    public static string DecimalToHex32(int num) => num.ToString("X8");

    /// <summary>Channels × 255, rounded, packed r, g, b, a from the high byte; not clamped first.</summary>
    public static int ColorToInt(Color c)
    {
        int retVal = 0;
        // A full red channel sets the sign bit, so the packed value is then negative; opaque red
        // is 0xFF0000FF.
        retVal |= Round(c.R * 255f) << 24;
        retVal |= Round(c.G * 255f) << 16;
        retVal |= Round(c.B * 255f) << 8;
        retVal |= Round(c.A * 255f);
        return retVal;
    }

    /// <summary>
    /// The unchecked cast keeps the bit pattern, so negative packed colours unpack correctly.
    /// </summary>
    public static Color IntToColor(int val) => HexToColor(unchecked((uint)val));

    public static Color HexToColor(uint val)
    {
        const float inv = 0.003921569f;
        return new Color(((val >> 24) & 0xFF) * inv, ((val >> 16) & 0xFF) * inv, ((val >> 8) & 0xFF) * inv, (val & 0xFF) * inv);
    }

    /// <summary>The lowest <paramref name="bits"/> bits, most significant first, a space before the last 24, 16 and 8.</summary>
    public static string IntToBinary(int val, int bits)
    {
        if (bits <= 0) return "";
        var sb = new System.Text.StringBuilder(bits + 3);
        for (int i = bits - 1; i >= 0; i--)
        {
            // The test ignores whether any digit came before, so asking for exactly 24, 16 or 8
            // bits yields a leading space.
            if (i == 23 || i == 15 || i == 7) sb.Append(' ');
            // Widening to long extends the sign; the cap at 63 makes higher positions repeat it,
            // since a long shift uses only the low six bits of its count.
            long bit = ((long)val >> Math.Min(i, 63)) & 1;
            sb.Append(bit == 0 ? '0' : '1');
        }
        return sb.ToString();
    }

    /// <summary>A pixel rectangle (origin top-left) as texture coordinates (origin bottom-left); unchanged for a zero size.</summary>
    public static Rect ConvertToTexCoords(Rect rect, int width, int height)
    {
        if (width == 0 || height == 0) return rect;
        float fw = width, fh = height;
        return Rect.MinMax(rect.X / fw, 1f - (rect.Y + rect.Height) / fh, (rect.X + rect.Width) / fw, 1f - rect.Y / fh);
    }

    /// <summary>
    /// Reverses ConvertToTexCoords, flip included: (0, 0.75, 0.5, 0.25) on 64 × 64 becomes x 0 to
    /// 32 and y 0 to 16.
    /// </summary>
    public static Rect ConvertToPixels(Rect rect, int width, int height, bool round)
    {
        float xMin = rect.X * width, xMax = (rect.X + rect.Width) * width;
        float yMin = (1f - (rect.Y + rect.Height)) * height, yMax = (1f - rect.Y) * height;
        if (round)
        {
            xMin = Round(xMin);
            xMax = Round(xMax);
            yMin = Round(yMin);
            yMax = Round(yMax);
        }
        return new Rect(xMin, yMin, xMax - xMin, yMax - yMin);
    }

    /// <summary>
    /// Rounds the edges, not the size, so rectangles sharing an edge still meet. X 0.4 with width
    /// 1.2 ends at 1.6 and becomes 0 to 2.
    /// </summary>
    public static Rect MakePixelPerfect(Rect rect)
    {
        float xMin = Round(rect.X), yMin = Round(rect.Y);
        float xMax = Round(rect.X + rect.Width), yMax = Round(rect.Y + rect.Height);
        return new Rect(xMin, yMin, xMax - xMin, yMax - yMin);
    }

    public static Rect MakePixelPerfect(Rect rect, int width, int height)
        => ConvertToTexCoords(MakePixelPerfect(ConvertToPixels(rect, width, height, true)), width, height);

    /// <summary>The offset that moves the content (minRect … maxRect) back inside the area (minArea … maxArea), per axis.</summary>
    public static Vector2 ConstrainRect(Vector2 minRect, Vector2 maxRect, Vector2 minArea, Vector2 maxArea)
        => new(ConstrainAxis(minRect.X, maxRect.X, minArea.X, maxArea.X), ConstrainAxis(minRect.Y, maxRect.Y, minArea.Y, maxArea.Y));

    private static float ConstrainAxis(float minRect, float maxRect, float minArea, float maxArea)
    {
        float content = maxRect - minRect, area = maxArea - minArea;
        // Content larger than the area cannot fit, so the area grows by the excess on both sides
        // and the content need only cover it. Content 2 to 16 in area 0 to 10 widens the area to
        // −4 to 14, giving offset −2 and content 0 to 14.
        if (content > area)
        {
            float diff = content - area;
            minArea -= diff;
            maxArea += diff;
        }
        float offset = 0f;
        if (minRect < minArea) offset = minArea - minRect;
        if (maxRect > maxArea) offset -= maxRect - maxArea;
        return offset;
    }
}
