/*
 * Turns version text into whole-number parts and orders versions by them. Parse is the way in: it
 * checks the text and fills the parts that CompareTo and ToString then read.
 */
using System.Globalization;

namespace GameFramework;

/// <summary>
/// A version number of two to four dot-separated whole numbers, compared part by part; a missing part is
/// lower than any present one (1.2 &lt; 1.2.0).
/// </summary>
public readonly struct AppVersionNumber : IComparable<AppVersionNumber>
{
    private readonly int[] _parts;

    private AppVersionNumber(int[] parts) => _parts = parts;

    public static AppVersionNumber Parse(string text)
    {
        var pieces = (text ?? "").Split('.');
        if (pieces.Length is < 2 or > 4) throw new FormatException($"'{text}' is not a version number");
        var parts = new int[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            // Signs, spaces and empty pieces are refused, and so is a part above int.MaxValue.
            // Leading zeros are dropped: "1.02" equals "1.2" and prints as it.
            if (pieces[i].Length == 0 || !pieces[i].All(char.IsAsciiDigit)
                || !int.TryParse(pieces[i], NumberStyles.None, CultureInfo.InvariantCulture, out parts[i]))
                throw new FormatException($"'{text}' is not a version number");
        }
        return new AppVersionNumber(parts);
    }

    public int CompareTo(AppVersionNumber other)
    {
        int n = Math.Max(_parts.Length, other._parts.Length);
        for (int i = 0; i < n; i++)
        {
            // Parsed parts are never negative, so -1 sorts a missing part below 0.
            int a = i < _parts.Length ? _parts[i] : -1, b = i < other._parts.Length ? other._parts[i] : -1;
            if (a != b) return a.CompareTo(b);
        }
        return 0;
    }

    public override string ToString() => string.Join(".", _parts);
}
