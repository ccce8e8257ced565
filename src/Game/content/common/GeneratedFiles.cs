namespace Game.Content.Common;

/// <summary>Writes generated content files under the assets folder, each by its path relative to it.</summary>
public static class GeneratedFiles
{
    public static void WriteAll(string assetsDir, IEnumerable<(string Path, byte[] Bytes)> files)
    {
        foreach (var (path, bytes) in files)
        {
            var file = Path.Combine(assetsDir, path);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, bytes);
        }
    }
}
