/*
 * Wraps the engine's preference store with typed setters and getters. Each setter ends in a save,
 * booleans travel as integers, and records travel as JSON text through the string setter. Reading
 * a record never hands back null from the stored text: missing, malformed or null content leads to
 * the caller's default. Writing and reading share one set of JSON options, so both sides see the
 * same members.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Engine;

namespace GameFramework;

/// <summary>Typed access to the device preference store; every write is saved at once.</summary>
public static class LocalPrefsUtils
{
    // Records are stored as their public fields by name.
    private static readonly JsonSerializerOptions RecordJson = new()
    {
        IncludeFields = true,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FieldsOnly } },
    };

    public static void SetInt(string key, int value) { Preferences.SetInt(key, value); Preferences.Save(); }
    public static void SetFloat(string key, float value) { Preferences.SetFloat(key, value); Preferences.Save(); }
    public static void SetString(string key, string value) { Preferences.SetString(key, value); Preferences.Save(); }

    public static int GetInt(string key, int defaultValue) => Preferences.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue) => Preferences.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue) => Preferences.GetString(key, defaultValue);

    /// <summary>Stored as the integer 1 or 0.</summary>
    public static void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    /// <summary>
    /// The default passes through the same 1-or-0 form, so one comparison serves both cases; a
    /// stored integer other than 1, such as 2, reads as false.
    /// </summary>
    public static bool GetBool(string key, bool defaultValue) => GetInt(key, defaultValue ? 1 : 0) == 1;

    /// <summary>
    /// A null record is stored as the JSON text null, which GetObject later answers with its
    /// default and a warning.
    /// </summary>
    public static void SetObject<T>(string key, T obj) => SetString(key, JsonSerializer.Serialize(obj, RecordJson));

    /// <summary>The record stored under <paramref name="key"/>; the default when missing or unreadable (logged).</summary>
    public static T GetObject<T>(string key, T defaultValue)
    {
        // A key never written is an ordinary case, so it returns without the warnings used below.
        if (!Preferences.HasKey(key)) return defaultValue;
        var text = Preferences.GetString(key, "");
        try
        {
            var value = JsonSerializer.Deserialize<T>(text, RecordJson);
            if (value is not null) return value;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Logger.Warning($"[LocalPrefsUtils] '{key}' does not hold a readable {typeof(T).Name}: {e.Message}; using the default");
            return defaultValue;
        }
        Logger.Warning($"[LocalPrefsUtils] '{key}' holds no {typeof(T).Name}; using the default");
        return defaultValue;
    }

    public static bool HasKey(string key) => Preferences.HasKey(key);
    public static void DeleteKey(string key) => Preferences.DeleteKey(key);
    public static void DeleteAll() => Preferences.DeleteAll();

    /// <summary>
    /// Runs when the serializer builds the contract of a type, and strips its properties so that
    /// only fields are written and read.
    /// </summary>
    private static void FieldsOnly(JsonTypeInfo info)
    {
        // Only object contracts carry a member list to trim; collections and simple values keep
        // their normal handling.
        if (info.Kind != JsonTypeInfoKind.Object) return;
        // Walks backwards because RemoveAt shifts the later entries down, which would make a
        // forward loop skip one.
        for (int i = info.Properties.Count - 1; i >= 0; i--)
            if (info.Properties[i].AttributeProvider is PropertyInfo) info.Properties.RemoveAt(i);
    }
}
