/*
 * Writes and reads objects as JSON files, with PathOf turning a directory and a name into the same
 * path for each method. Only a missing file gives false from TryLoad; disk errors and malformed
 * JSON reach the caller as exceptions.
 */
using Engine;
using Newtonsoft.Json;

namespace ScratchCard;

/// <summary>JSON files of any type under the data folder, written directly (no temporary file).</summary>
public static class JsonSerializer
{
    private static string PathOf(string directory, string fileName)
    {
        // The last character of directory is cut off as its separator, so callers must supply one:
        // "stats/" gives the folder "stats", but "stats" would give "stat".
        var folder = AppPaths.DataDir + "/" + (string.IsNullOrEmpty(directory) ? "" : directory[..^1]);
        return Path.Combine(folder, fileName + ".json");
    }

    public static bool Exists(string directory, string fileName) => File.Exists(PathOf(directory, fileName));

    public static void Save(string directory, string fileName, object saveData, bool prettyPrint)
    {
        var path = PathOf(directory, fileName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, JsonConvert.SerializeObject(saveData, prettyPrint ? Formatting.Indented : Formatting.None));
    }

    public static bool TryLoad<T>(string directory, string fileName, out T? data)
    {
        data = default;
        var path = PathOf(directory, fileName);
        if (!File.Exists(path)) return false;
        data = JsonConvert.DeserializeObject<T>(File.ReadAllText(path));
        return true;
    }

    public static T? LoadCreate<T>(string directory, string fileName, T newObject, bool prettyPrint)
    {
        if (!Exists(directory, fileName)) Save(directory, fileName, newObject!, prettyPrint);
        // The object is read back from the file, so the result is not newObject itself, and it is
        // null when the file holds a JSON null.
        TryLoad<T>(directory, fileName, out var data);
        return data;
    }
}
