using Engine;
using Xunit;

namespace TestHarness;

/// <summary>Checks of files under assets that a generator in code makes: path and bytes of each.</summary>
public static class GeneratedFileChecks
{
    /// <summary>
    /// Every file holds the bytes its generator makes. With PEAKFALL_WRITE_ASSETS=1 the files are written
    /// first, so the same run rewrites them after a change to the generator.
    /// </summary>
    public static void MatchTheirGenerator(Func<IEnumerable<(string Path, byte[] Bytes)>> generate, Action<string> writeAll, string generator)
    {
        if (Environment.GetEnvironmentVariable("PEAKFALL_WRITE_ASSETS") == "1") writeAll(AppPaths.AssetsDir);
        foreach (var (path, bytes) in generate())
        {
            var file = AppPaths.Asset(path);
            Assert.True(File.Exists(file), $"{file} is missing; run with PEAKFALL_WRITE_ASSETS=1");
            Assert.True(File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes), $"{path} differs from its generator ({generator})");
        }
    }

    /// <summary>Two runs of the generator give the same files in the same order; returns the first run.</summary>
    public static List<(string Path, byte[] Bytes)> SameTwice(Func<IEnumerable<(string Path, byte[] Bytes)>> generate)
    {
        var first = generate().ToList();
        var second = generate().ToList();
        Assert.Equal(first.Select(f => f.Path), second.Select(f => f.Path));
        for (int i = 0; i < first.Count; i++) Assert.True(first[i].Bytes.AsSpan().SequenceEqual(second[i].Bytes), first[i].Path);
        return first;
    }
}
