/*
 * Writes a small asset folder to disk, points the static AppPaths.AssetsDir at it and loads the
 * files back through Resources. Names come without extension, and a folder listing mixes .bytes
 * and .json files.
 */
using Engine;
using TestHarness;

namespace Engine.Tests.Core;

public class TextAssetBytesTests : EngineTestBase
{
    [Fact]
    public void A_bytes_file_loads_as_a_text_asset_holding_its_raw_content_and_is_listed_by_LoadAll()
    {
        var assets = AppPaths.AssetsDir;
        var shipped = Path.Combine(DataDir, "shipped");
        Directory.CreateDirectory(Path.Combine(shipped, "blobs"));
        // 0xFF cannot occur in UTF-8, so passing the content through text would not return the
        // same bytes.
        var raw = new byte[] { 0x52, 0x42, 0x00, 0xFF, 0xE8, 0x80 };
        File.WriteAllBytes(Path.Combine(shipped, "blobs", "b.bytes"), raw);
        File.WriteAllText(Path.Combine(shipped, "blobs", "a.json"), "{}");
        // The path is shared by the whole process, so the finally block puts it back even when an
        // assertion fails.
        AppPaths.AssetsDir = shipped;
        try
        {
            var asset = Resources.Load<TextAsset>("blobs/b")!;
            Assert.Equal(raw, asset.Bytes);
            Assert.Equal("b", asset.Name);
            Assert.Equal(new[] { "a", "b" }, Resources.LoadAll<TextAsset>("blobs").Select(a => a.Name));
            Assert.Equal("{}"u8.ToArray(), Resources.Load<TextAsset>("blobs/a")!.Bytes);
        }
        finally { AppPaths.AssetsDir = assets; }
    }
}
