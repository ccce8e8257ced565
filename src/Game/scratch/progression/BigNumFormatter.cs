/*
 * Turns a money amount into label text. ToFormattedString deals with infinity and the sign, then
 * hands the absolute value to GetNumString, which picks plain grouping, a suffix or an exponent by
 * size. Both are stateless and use the invariant culture, so the player's locale does not change
 * the output.
 */
using System.Globalization;

namespace ScratchCard;

/// <summary>Money labels: thousands groups and the gap before a suffix are written as space tags.</summary>
public static class BigNumFormatter
{
    private static readonly string[] SuffixesWithK = { "K", "M", "B", "T", "Qa", "Qi", "Sx", "Sp", "Oc", "No", "Dc" };
    private static readonly string[] SuffixesWithoutK = { "M", "B", "T", "Qa", "Qi", "Sx", "Sp", "Oc", "No", "Dc" };
    private const string SpaceTag = "<space={0}>";

    public static string ToFormattedString(double num, bool includeK = true, float spacingMult = 1f)
    {
        if (double.IsInfinity(num)) return "Infinity";
        var s = GetNumString(Math.Abs(num), includeK, spacingMult);
        // The check against "0" keeps a small negative such as -0.4, which rounds to "0", from
        // showing as "-0".
        return num < 0 && s != "0" ? "-" + s : s;
    }

    /// <summary>The text of a number that is not negative.</summary>
    public static string GetNumString(double num, bool includeK = true, float spacingMult = 1f)
    {
        var ci = CultureInfo.InvariantCulture;
        var suffixes = includeK ? SuffixesWithK : SuffixesWithoutK;
        double threshold = includeK ? 1_000 : 1_000_000;
        if (num < threshold)
            return num.ToString("N0", ci).Replace(",", Space(2f * spacingMult));
        // Starts below the array so each division by 1000 steps to the matching suffix: without K,
        // 1,500,000 takes two steps from -2 to 0 and gives 1.50 and "M".
        int index = includeK ? -1 : -2;
        double b = num;
        while (b >= 1000 && index < suffixes.Length - 1)
        {
            b /= 1000;
            index++;
        }
        if (num < 1e15)
        {
            var format = b < 10 ? "0.00" : b < 100 ? "0.0" : "0";
            return b.ToString(format, ci) + Space(0.75f * spacingMult) + suffixes[index];
        }
        var sci = num.ToString("0.00e0", ci);
        int e = sci.IndexOf('e');
        return sci[..e] + "<space=4>" + sci[e..];
    }

    private static string Space(float amount) => string.Format(CultureInfo.InvariantCulture, SpaceTag, amount);
}
