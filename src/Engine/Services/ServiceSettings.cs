
namespace Engine;

/// <summary>
/// How the local service stand-ins behave: assets/settings/services.json, with a copy of the same
/// name in the user data folder taking precedence key by key. Keys are dotted paths
/// ("compliance.startupCode"). An unreadable file is logged and skipped; the callers' defaults apply.
/// </summary>
public static class ServiceSettings
{
    public const string FileName = "services.json";
    public const string AssetPath = "settings/" + FileName;

    private static readonly LayeredSettings _file = new(FileName, "ServiceSettings");

    public static string GetString(string key, string defaultValue) => _file.GetString(key, defaultValue);
    public static int GetInt(string key, int defaultValue) => _file.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue) => _file.GetFloat(key, defaultValue);
    public static bool GetBool(string key, bool defaultValue) => _file.GetBool(key, defaultValue);

    /// <summary>Reads the files again at the next lookup.</summary>
    public static void Reload() => _file.Reload();
}
