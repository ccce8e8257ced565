/*
 * Pairs the JSON of one save file with the path, encryption and password it was opened with, and
 * with a stamp that tells whether the file has changed on disk. TakeStamp records the file's time
 * and length, and FileUnchanged compares them later. Serialize and TryParse convert between the
 * JSON object and plain UTF-8 bytes; neither seals the data nor touches the disk. Result starts as
 * null, so it must be set before Writable is read.
 */
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine;

/// <summary>One save file held in memory: its keys and values, and the file stamp they were read from.</summary>
internal sealed class SaveFileDocument
{
    public readonly string FullPath;
    public readonly SaveFileEncryption Encryption;
    public readonly string Password;
    public JObject Values = new();
    public byte[]? Salt;
    public SaveFileOpenResult Result = null!;
    /// <summary>
    /// Equals what CurrentStamp gives for a missing file, so a new document counts as unchanged
    /// while no file exists.
    /// </summary>
    private (DateTime time, long length) _stamp = (default, -1);

    public SaveFileDocument(string fullPath, SaveFileSettings settings)
    {
        FullPath = fullPath;
        Encryption = settings.Encryption;
        Password = settings.Password ?? "";
    }

    /// <summary>True when the file may be written: it was read, or there was none, or it was moved aside.</summary>
    public bool Writable => Result.State != SaveFileState.LeftUnreadable;

    public bool Fits(SaveFileSettings settings) => settings.Encryption == Encryption && (settings.Password ?? "") == Password;

    public bool FileUnchanged() => CurrentStamp() == _stamp;

    public void TakeStamp() => _stamp = CurrentStamp();

    private (DateTime, long) CurrentStamp()
    {
        var info = new FileInfo(FullPath);
        return info.Exists ? (info.LastWriteTimeUtc, info.Length) : (default, -1);
    }

    public byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        // Disposing both writers flushes their text into the buffer before ToArray copies it.
        using (var text = new StreamWriter(buffer, new UTF8Encoding(false), 4096, leaveOpen: true))
        using (var json = new JsonTextWriter(text) { Formatting = Encryption == SaveFileEncryption.None ? Formatting.Indented : Formatting.None })
            Values.WriteTo(json);
        return buffer.ToArray();
    }

    public static bool TryParse(byte[] utf8, out JObject values, out string problem)
    {
        values = new JObject();
        try
        {
            using var reader = new JsonTextReader(new StreamReader(new MemoryStream(utf8), Encoding.UTF8))
            {
                // Strings that look like dates stay strings; parsed as dates, they could be
                // written back in another form.
                DateParseHandling = DateParseHandling.None,
                MaxDepth = 64,
            };
            var token = JToken.ReadFrom(reader);
            if (reader.Read() && reader.TokenType != JsonToken.Comment) { problem = "text after the data"; return false; }
            if (token is not JObject obj) { problem = "not a JSON object"; return false; }
            values = obj;
            problem = "";
            return true;
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return false;
        }
    }
}
