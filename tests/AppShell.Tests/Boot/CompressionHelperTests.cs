/*
 * Round-trips bytes through CompressionHelper, including an empty array, expects malformed input
 * to throw, and reads the self-test's results from the log.
 */
using System.Text;
using AppShell;
using TestHarness;

namespace Game.Tests.Boot;

public class CompressionHelperTests : EngineTestBase
{
    [Fact]
    public void Compressed_bytes_come_back_whole_and_the_self_test_logs_both_lines()
    {
        var data = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("登录中...", 50)));
        Assert.Equal(data, CompressionHelper.Decompress(CompressionHelper.Compress(data)));
        Assert.Empty(CompressionHelper.Decompress(CompressionHelper.Compress(Array.Empty<byte>())));
        Assert.ThrowsAny<Exception>(() => CompressionHelper.Decompress(new byte[] { 1, 2, 3 }));

        CompressionHelper.TestCompression();
        // The sentence logged below has 49 ASCII characters, one byte each in UTF-8.
        Assert.True(Log.Contains("Original Size: 49 bytes, Compressed Size: "));
        Assert.True(Log.Contains("Decompressed String: This is a test string to compress and decompress."));
    }
}
