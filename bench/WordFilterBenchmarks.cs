using System.Text;
using BenchmarkDotNet.Attributes;
using Engine;
using GameFramework;

namespace Bench;

/// <summary>
/// Masking a 10,000-character text of mixed Chinese and Latin words, spaces and punctuation against a
/// 5,000-word tree (half Chinese words of two to four characters, half Latin words of three to six letters);
/// about one word in twenty of the text is a listed one. Word list and text are drawn from a fixed seed.
/// </summary>
[MemoryDiagnoser]
[InProcess]
public class WordFilterBenchmarks
{
    public const int WordCount = 5000, TextLength = 10_000;
    private string _text = "";

    [GlobalSetup]
    public void Setup()
    {
        Logger.ConsoleEnabled = false;
        var rng = RandomSource.Seeded(23);
        var words = new List<string>(WordCount);
        for (int i = 0; i < WordCount; i++) words.Add(i % 2 == 0 ? Chinese(rng, rng.Next(2, 5)) : Latin(rng, rng.Next(3, 7)));
        SensitiveWordUtil.InitSensitiveWordMap(new TextAsset("words", string.Join("\r\n", words)));

        var text = new StringBuilder(TextLength + 16);
        const string punctuation = " ，。！？,.!? ";
        while (text.Length < TextLength)
        {
            int pick = rng.Next(20);
            text.Append(pick == 0 ? words[rng.Next(words.Count)] : pick % 2 == 0 ? Chinese(rng, rng.Next(1, 4)) : Latin(rng, rng.Next(2, 8)));
            text.Append(punctuation[rng.Next(punctuation.Length)]);
        }
        _text = text.ToString(0, TextLength);

        var masked = Mask();
        var stars = masked.Count(c => c == '*');
        if (masked.Length != _text.Length || stars == 0 || stars > _text.Length / 2)
            throw new InvalidOperationException($"the masking is off: {stars} of {_text.Length} characters masked");
    }

    [Benchmark]
    public string Mask() => SensitiveWordUtil.ReplaceSensitiveWords(_text);

    private static string Chinese(Random rng, int n)
    {
        var sb = new StringBuilder(n);
        for (int i = 0; i < n; i++) sb.Append((char)rng.Next(0x4E00, 0x4E00 + 600)); // common ideographs, so words share prefixes
        return sb.ToString();
    }

    private static string Latin(Random rng, int n)
    {
        var sb = new StringBuilder(n);
        for (int i = 0; i < n; i++) sb.Append((char)('a' + rng.Next(26)));
        return sb.ToString();
    }
}
