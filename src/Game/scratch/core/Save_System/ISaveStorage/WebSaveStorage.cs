/*
 * Stores each save as one string in the preferences, with Key giving all methods the same entry
 * name. LoadCreate writes the new object only when the entry is absent and then reads the entry
 * back through TryLoad.
 */
using Engine;

namespace ScratchCard.Save_System.ISaveStorage;

/// <summary>Keeps the save's text in the preference store under "json_" + the save name.</summary>
public sealed class WebSaveStorage : ISaveStorage
{
    public bool prettyPrint = true;

    public Action? ConflictingSaveDetected { get; set; }

    private static string Key(string saveName) => "json_" + saveName;

    public bool Exists(string saveName) => Preferences.HasKey(Key(saveName));

    public SaveData LoadCreate(string saveName, SaveData newObject)
    {
        if (!Exists(saveName)) Save(saveName, newObject);
        TryLoad(saveName, out var data);
        // The result normally comes from the stored text, so even on a first run it is a different
        // object from newObject. newObject itself is returned when the text is empty, a JSON null
        // or malformed.
        return data ?? newObject;
    }

    public bool TryLoad(string saveName, out SaveData? data)
    {
        data = null;
        var text = Preferences.GetString(Key(saveName), "");
        if (string.IsNullOrEmpty(text)) return false;
        try { data = SaveJson.Parse(text); }
        catch (Newtonsoft.Json.JsonException e)
        {
            Logger.Error($"[WebSaveStorage] Failed to load save {saveName}: {e.Message}");
            return false;
        }
        return data != null;
    }

    public bool Save(string saveName, SaveData saveData)
    {
        Preferences.SetString(Key(saveName), SaveJson.Serialize(saveData, prettyPrint));
        return true;
    }

    public string GetSaveAsJson(string saveName) => Preferences.GetString(Key(saveName), "");
}
