/*
 * Checks a save's text in stages and turns it into a SaveData only when each stage passes. Parse
 * builds a JSON tree, looks for the required fields, judges the version, and has WrongType compare
 * the tree with the layout of SaveData; only then does SaveJson.Parse create the object. The order
 * matters: the version step reads a field that the step before it has proved present, and a newer
 * save is reported as newer before its layout is judged.
 */
using System.Globalization;
using Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace ScratchCard.Save_System.ISaveStorage;

/// <summary>How a save's "saveVersion" compares with the versions this program reads.</summary>
public enum SaveVersionKind { Known, Newer, Unknown }

/// <summary>
/// Whether a text is a save this program can take: a JSON object with the fields every save has, each field
/// of the save's own layout holding a value of its type, and a known "saveVersion". The reason for a refusal
/// is in Chinese, for the player.
/// </summary>
public static class SaveCheck
{
    /// <summary>The save versions this program reads and writes.</summary>
    public static readonly IReadOnlyList<string> KnownVersions = new[] { SaveData.CURRENT_SAVE_VERSION };

    private static readonly string[] Required = { "saveVersion", "timestamp", "currentAct", "prestigeCount", "layerOne" };
    private static readonly string[] RequiredInRun = { "money" };

    /// <summary>
    /// Default contracts match the default settings SaveJson uses, so the layout checked here is
    /// the one really read. The shared instance also keeps the contracts it has built.
    /// </summary>
    private static readonly IContractResolver Contracts = new DefaultContractResolver();

    /// <summary>
    /// An exact text match decides first. Otherwise the version must parse and be above each known
    /// one to count as Newer; an older, malformed or null version is Unknown.
    /// </summary>
    public static SaveVersionKind VersionKind(string? version)
    {
        if (version != null && KnownVersions.Contains(version)) return SaveVersionKind.Known;
        return TryParseVersion(version, out var v) && KnownVersions.All(k => TryParseVersion(k, out var known) && v > known)
            ? SaveVersionKind.Newer : SaveVersionKind.Unknown;
    }

    /// <summary>
    /// Version.TryParse needs at least two parts, so "3" is read as "3.0". An absent part ranks
    /// below zero, which makes "1.2.0" higher than "1.2". Use the out value only when the result is
    /// true.
    /// </summary>
    private static bool TryParseVersion(string? text, out Version version)
    {
        version = new Version();
        if (string.IsNullOrEmpty(text)) return false;
        var parts = text.Split('.');
        if (parts.Length == 1) text += ".0";
        return Version.TryParse(text, out version!);
    }

    /// <summary>
    /// The save a text holds; null with an empty <paramref name="reason"/> for a JSON null (nothing in it), null
    /// with the reason when the text is not a save this program can take.
    /// </summary>
    public static SaveData? Parse(string text, out string reason)
    {
        reason = "";
        JToken token;
        try
        {
            // With date parsing on, a date-like string would become a Date token, and Fits would
            // refuse it for a string field. Nesting deeper than 64 levels throws and is reported
            // as invalid JSON.
            using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None, MaxDepth = 64 };
            token = JToken.ReadFrom(reader);
            // ReadFrom stops after the first value, so a further read is needed to notice what
            // follows it: "{} {}" ends in the catch below.
            if (reader.Read() && reader.TokenType != JsonToken.Comment) throw new JsonReaderException("text after the save");
        }
        catch (JsonException e)
        {
            Logger.Warning("[SaveCheck] the text is not JSON: " + e.Message);
            reason = e is JsonReaderException { LineNumber: > 0 } at
                ? $"不是有效的 JSON（第 {at.LineNumber} 行第 {at.LinePosition} 个字符）"
                : "不是有效的 JSON";
            return null;
        }
        if (token.Type == JTokenType.Null) return null;
        if (token is not JObject root)
        {
            reason = "不是存档：应为一个 JSON 对象";
            return null;
        }
        // The run's own fields are looked up only when layerOne is an object, and a gap there is
        // named "layerOne.money". A layerOne of another kind is left to the type check further
        // down.
        var absent = Missing(root, Required, "") ?? (root["layerOne"] is JObject run ? Missing(run, RequiredInRun, "layerOne.") : null);
        if (absent != null)
        {
            reason = "不是存档：缺少字段 " + absent;
            return null;
        }
        // Only a JSON string counts as a version. A bare number such as 3 becomes null here, hence
        // Unknown, and the message shows it as it stands in the file.
        var version = root["saveVersion"]!.Type == JTokenType.String ? (string?)root["saveVersion"] : null;
        switch (VersionKind(version))
        {
            case SaveVersionKind.Newer:
                reason = $"存档来自更新的游戏版本（存档版本 {version}），本版本无法读取";
                return null;
            case SaveVersionKind.Unknown:
                reason = $"未知的存档版本（{Shown(root["saveVersion"]!)}）";
                return null;
        }
        if (WrongType(root, typeof(SaveData), "") is { } wrong)
        {
            reason = "字段 " + wrong + " 的类型不对";
            return null;
        }
        // The text is parsed afresh so that the result goes through the same settings and
        // FillMissing as a normal load. Some faults show only now: Fits accepts an integer of any
        // size, so one too large for an int field fails here.
        try { return SaveJson.Parse(text); }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidCastException or FormatException or OverflowException)
        {
            Logger.Warning("[SaveCheck] the save cannot be read: " + e.Message);
            reason = "存档无法读取";
            return null;
        }
    }

    private static string? Missing(JObject node, string[] names, string prefix)
    {
        // A JSON null counts as absent, names are compared with case, and the first gap in the
        // order of the array is the one reported.
        foreach (var name in names)
            if (!node.TryGetValue(name, StringComparison.Ordinal, out var value) || value.Type == JTokenType.Null) return prefix + name;
        return null;
    }

    private static string Shown(JToken token) => token.Type == JTokenType.String ? (string)token! : token.ToString(Formatting.None);

    /// <summary>The path of the first value whose JSON kind does not fit the field it fills, or null.</summary>
    private static string? WrongType(JToken token, Type type, string path)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        // Null fits a reference type or a nullable value type; for a plain int or bool it is
        // reported as wrong.
        if (token.Type == JTokenType.Null) return underlying != null || !type.IsValueType ? null : path;
        type = underlying ?? type;
        switch (Contracts.ResolveContract(type))
        {
            case JsonPrimitiveContract:
                return Fits(token, type) ? null : path;
            case JsonDictionaryContract dictionary:
                if (token is not JObject entries) return path;
                foreach (var entry in entries.Properties())
                    if (WrongType(entry.Value, dictionary.DictionaryValueType ?? typeof(object), Join(path, entry.Name)) is { } bad) return bad;
                return null;
            case JsonArrayContract array:
                if (token is not JArray items) return path;
                for (int i = 0; i < items.Count; i++)
                    if (WrongType(items[i], array.CollectionItemType ?? typeof(object), path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]") is { } bad) return bad;
                return null;
            case JsonObjectContract obj:
                if (token is not JObject fields) return path;
                // The loop follows the layout, not the file, so an absent field passes and a field
                // the layout does not know is not examined. Paths grow on the way down, as in
                // "layerOne.loans[2]", and the first misfit ends the search.
                foreach (var property in obj.Properties)
                {
                    if (property.Ignored || property.PropertyName == null || property.PropertyType == null) continue;
                    if (!fields.TryGetValue(property.PropertyName, StringComparison.Ordinal, out var value)) continue;
                    if (WrongType(value, property.PropertyType, Join(path, property.PropertyName)) is { } bad) return bad;
                }
                return null;
            default:
                // Contracts of other kinds are not judged here; the real parse decides about them.
                return null;
        }
    }

    private static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;

    private static bool Fits(JToken token, Type type)
    {
        var kind = token.Type;
        if (type == typeof(string)) return kind == JTokenType.String;
        if (type == typeof(bool)) return kind == JTokenType.Boolean;
        // A text is accepted without looking up the enum's names, so an unknown name fails only in
        // the final parse.
        if (type.IsEnum) return kind is JTokenType.Integer or JTokenType.String;
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal))
            // The save writes the special values as texts.
            return kind is JTokenType.Integer or JTokenType.Float || kind == JTokenType.String && (string)token! is "Infinity" or "-Infinity" or "NaN";
        // A whole-valued 1.0 is a Float token and is refused here, whereas a floating-point field
        // above accepts the integer 1.
        if (type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte) || type == typeof(uint) || type == typeof(ulong))
            return kind == JTokenType.Integer;
        // Primitive types not listed above pass, which leaves their conversion to the final parse.
        return true;
    }
}
