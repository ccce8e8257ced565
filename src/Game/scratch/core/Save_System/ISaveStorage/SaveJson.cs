using Newtonsoft.Json;

namespace ScratchCard.Save_System.ISaveStorage;

/// <summary>The save's JSON form: the library's default writing, read by laying the file over a fresh save.</summary>
public static class SaveJson
{
    private static readonly JsonSerializerSettings Settings = new();

    public static string Serialize(SaveData save, bool prettyPrint) =>
        JsonConvert.SerializeObject(save, prettyPrint ? Formatting.Indented : Formatting.None, Settings);

    /// <summary>The save a text holds, or nothing for an empty text or a JSON null; throws on malformed text.</summary>
    public static SaveData? Parse(string text)
    {
        var save = JsonConvert.DeserializeObject<SaveData>(text, Settings);
        save?.FillMissing();
        return save;
    }
}
