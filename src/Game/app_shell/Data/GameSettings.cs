using Engine;

namespace AppShell;

/// <summary>
/// The game's settings: assets/settings/game-settings.json, with a copy of the same name in the user
/// data folder taking precedence key by key. Keys are dotted paths into the JSON ("save.password").
/// An unreadable file is logged and skipped; the callers' defaults then apply.
/// </summary>
public static class GameSettings
{
    public const string FileName = "game-settings.json";
    public const string AssetPath = "settings/" + FileName;
    public const string DefaultSavePassword = "brackenfold";

    private static readonly LayeredSettings _file = new(FileName, "GameSettings");

    /// <summary>The password of the climbing save file ("save.password").</summary>
    public static string SavePassword
    {
        get
        {
            var value = GetString("save.password", DefaultSavePassword);
            if (!string.IsNullOrEmpty(value)) return value;
            Logger.Warning("[GameSettings] save.password is empty; using the built-in default");
            return DefaultSavePassword;
        }
    }

    public static string GetString(string key, string defaultValue) => _file.GetString(key, defaultValue);
    public static int GetInt(string key, int defaultValue) => _file.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue) => _file.GetFloat(key, defaultValue);
    public static bool GetBool(string key, bool defaultValue) => _file.GetBool(key, defaultValue);

    /// <summary>Reads the files again at the next lookup.</summary>
    public static void Reload() => _file.Reload();
}
