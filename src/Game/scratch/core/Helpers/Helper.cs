/*
 * Provides stateless functions for draws, scaling, prices, texts and parsing; they share no
 * fields, so they can be called in any order. Several of them answer bad input with a logged error
 * and a fallback (index 0, -1, empty text or an enum's default) instead of an exception, so a
 * caller that must tell failure from a real result has to check its input first. Random numbers
 * come from RandomSource, and clipboard access goes through Input.
 */
using System.Globalization;
using System.Text;
using Engine;

namespace ScratchCard;

/// <summary>Money rounding, weighted draws, luck columns, prices, time texts, Base64 and enum parsing.</summary>
public static class Helper
{
    /// <summary>Nearest whole number, halves away from zero.</summary>
    public static double Round(double value) => Math.Round(value, MidpointRounding.AwayFromZero);

    /// <summary>
    /// Index drawn with probability weight / total. r is taken in [0, total), so a zero weight is never
    /// picked; an empty list or a zero total logs and yields 0.
    /// </summary>
    public static int GetRandomWeightedIndex(IReadOnlyList<float> weights)
    {
        float total = 0f;
        for (int i = 0; i < weights.Count; i++) total += weights[i];
        if (total > 0f)
        {
            float r = RandomSource.Range(0f, total);
            // Guards the case where the float range returns its upper end: r drops to the largest
            // float below total, so the running sum can still exceed it.
            if (r >= total) r = MathF.BitDecrement(total);
            float sum = 0f;
            for (int i = 0; i < weights.Count; i++)
            {
                sum += weights[i];
                // The comparison is strict so that a zero weight adds nothing to hit. With weights
                // 1, 0, 3 and r = 1, the sums are 1, 1, 4 and index 2 is returned.
                if (sum > r) return i;
            }
        }
        Logger.Error("[Helper] This shouldn't happen?");
        return 0;
    }

    /// <summary>Column of an odd-sized table centred on strength = hardness; -1 for an even size.</summary>
    public static int GetMappedIndex(int layers, int strength, int hardness)
    {
        if (layers % 2 == 0)
        {
            Logger.Error("[Helper] Layers should be an odd number");
            return -1;
        }
        // For 7 layers half is 3: strength 5 against hardness 4 gives column 4, while strength 0
        // against hardness 9 is clamped to column 0.
        int half = layers / 2;
        return half + Math.Clamp(strength - hardness, -half, half);
    }

    /// <summary>The same symbols with their chances scaled to add up to 1000.</summary>
    public static List<SymbolChance> GetNormalizedChances(IReadOnlyList<SymbolChance> symbols)
    {
        float total = 0f;
        foreach (var s in symbols) total += s.chance;
        var scaled = new Dictionary<SymbolData, float>();
        // Remembers which symbol came first, because a Dictionary promises no enumeration order
        // and the correction below needs a fixed target.
        var order = new List<SymbolData>();
        foreach (var s in symbols)
        {
            if (!scaled.ContainsKey(s.data)) order.Add(s.data);
            scaled[s.data] = s.chance * 1000f / total;
        }
        float sum = 0f;
        foreach (var v in scaled.Values) sum += v;
        // Gives the first symbol the small remainder that float rounding leaves. Chances 1, 1, 2
        // scale to 250, 250, 500 and leave none; three equal chances may leave a sliver.
        if (order.Count > 0) scaled[order[0]] += 1000f - sum;
        var result = new List<SymbolChance>(symbols.Count);
        foreach (var s in symbols) result.Add(new SymbolChance(s.data, scaled[s.data]));
        return result;
    }

    /// <summary>
    /// Compound growth, unrounded: base 100 with multiplier 1.5 costs 100 at buyCount 0 and 225 at
    /// buyCount 2.
    /// </summary>
    public static double GetPrice(double basePrice, float priceIncreaseMult, int buyCount) =>
        basePrice * Math.Pow(priceIncreaseMult, buyCount);

    /// <summary>baseValue × mult^level, rounded with halves to even.</summary>
    public static int GetPredictedValueInt(int baseValue, float mult, int level) =>
        (int)Math.Round(baseValue * Math.Pow(mult, level), MidpointRounding.ToEven);

    /// <summary>
    /// Same growth as GetPredictedValueInt but without rounding: 10 with multiplier 1.5 at level 2
    /// gives 22.5.
    /// </summary>
    public static float GetPredictedValueFloat(float baseValue, float mult, int level) =>
        MathF.Pow(mult, level) * baseValue;

    /// <summary>"59s", "1m:01s", "1h:02m:05s".</summary>
    public static string FormatTime(int totalSeconds)
    {
        var ci = CultureInfo.InvariantCulture;
        if (totalSeconds < 3600)
        {
            int minutes = totalSeconds / 60, seconds = totalSeconds % 60;
            return totalSeconds % 3600 < 60
                ? string.Format(ci, "{0}s", seconds)
                : string.Format(ci, "{0}m:{1:D2}s", minutes, seconds);
        }
        // Hours are not wrapped into days, so 90000 seconds gives "25h:00m:00s".
        int h = totalSeconds / 3600, m = totalSeconds % 3600 / 60, s = totalSeconds % 60;
        return string.Format(ci, "{0}h:{1:D2}m:{2:D2}s", h, m, s);
    }

    public static string Base64Encode(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text ?? ""));

    /// <summary>
    /// Malformed Base64 is logged and yields the same empty text as null or empty input, so the
    /// result alone does not show a failure. Bytes that are not valid UTF-8 become replacement
    /// characters without an error.
    /// </summary>
    public static string Base64Decode(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        try { return Encoding.UTF8.GetString(Convert.FromBase64String(text)); }
        catch (FormatException e)
        {
            Logger.Error($"[Helper] {e}");
            return "";
        }
    }

    public static void CopyToClipboard(string text) => Input.Clipboard = text ?? "";

    public static string ReadFromClipboard() => Input.Clipboard ?? "";

    public static string GetVersion() => Application.Version;

    /// <summary>
    /// Drops the ASCII digits 0 to 9 and keeps other digit characters; "ab12c3" becomes "abc".
    /// </summary>
    public static string? RemoveNumbersFromString(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text;
        var sb = new StringBuilder(text.Length);
        foreach (var c in text) if (c < '0' || c > '9') sb.Append(c);
        return sb.ToString();
    }

    /// <summary>Splits the name before capitals, lowers a lone "Is"/"By" followed by another word, joins again.</summary>
    public static string EnumToDisplayName(Enum value)
    {
        var name = value.ToString();
        var words = new List<string>();
        int start = 0;
        // Starts at 1 so that a leading capital does not cut off an empty first word;
        // "LuckByLevel" splits into "Luck", "By", "Level".
        for (int i = 1; i < name.Length; i++)
            if (char.IsUpper(name[i])) { words.Add(name[start..i]); start = i; }
        words.Add(name[start..]);
        // Stops before the last word, so a trailing "By", as in "SortBy", keeps its capital.
        for (int i = 0; i < words.Count - 1; i++)
            if (words[i] is "Is" or "By") words[i] = words[i].ToLowerInvariant();
        return string.Concat(words);
    }

    public static bool NullOrEmpty(string? text) => string.IsNullOrEmpty(text);

    /// <summary>
    /// Ignores case. Empty text gives the default silently, while an unknown name is logged first.
    /// Enum.TryParse also accepts numeric text, even for a number with no named member.
    /// </summary>
    public static T ParseEnum<T>(string? text) where T : struct, Enum
    {
        if (Enum.TryParse<T>(text, true, out var v)) return v;
        if (!string.IsNullOrEmpty(text)) Logger.Error($"[Helper] Could not find enum: {text} in type: {typeof(T).Name}");
        return default;
    }

    /// <summary>
    /// Unlike ParseEnum, this also logs empty text and reports failure through its result.
    /// </summary>
    public static bool TryParseEnum<T>(string? text, out T value) where T : struct, Enum
    {
        if (Enum.TryParse(text, true, out value)) return true;
        Logger.Error($"[Helper] Could not parse enum: {text}");
        value = default;
        return false;
    }

    /// <summary>
    /// The list must hold at least one element, as an empty one has no valid index.
    /// </summary>
    public static T PickRandom<T>(IReadOnlyList<T> list) => list[RandomSource.Range(0, list.Count)];
}
