namespace Engine;

public enum SaveFileEncryption { None, Aes }

/// <summary>
/// Where a key-value save file lives and how it is sealed. A relative <see cref="Path"/> is resolved
/// in the user data folder at each use. The password is never shown by <see cref="ToString"/>.
/// </summary>
public sealed class SaveFileSettings
{
    public const string DefaultPath = "SaveFile.json";

    public string Path { get; set; } = DefaultPath;
    public SaveFileEncryption Encryption { get; set; } = SaveFileEncryption.None;
    public string Password { get; set; } = "";

    public SaveFileSettings() { }

    public SaveFileSettings(string path) { Path = path; }

    public SaveFileSettings(string path, SaveFileEncryption encryption, string password)
    {
        Path = path;
        Encryption = encryption;
        Password = password;
    }

    /// <summary>The file's absolute path: <see cref="Path"/> itself when absolute, else inside the data folder.</summary>
    public string FullPath => System.IO.Path.IsPathRooted(Path) ? System.IO.Path.GetFullPath(Path) : AppPaths.Data(Path);

    public override string ToString() => $"{Path} ({Encryption})";
}
