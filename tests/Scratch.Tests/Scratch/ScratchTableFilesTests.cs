using Game.Content.Scratch.Authoring;

namespace Game.Tests.Scratch;

/// <summary>
/// The scratch-card tables, card templates and their "ChineseOnly" texts are what their generator makes.
/// Set PEAKFALL_WRITE_ASSETS=1 and run this test to write them again after changing the generator.
/// </summary>
public class ScratchTableFilesTests
{
    [Fact]
    public void Table_files_match_their_generator() =>
        GeneratedFileChecks.MatchTheirGenerator(ScratchTables.Generate, ScratchTables.WriteAll, "src/Game/content/scratch/Authoring");

    [Fact]
    public void The_generator_gives_the_same_files_twice_and_writes_numbers_without_noise()
    {
        var noisy = new System.Text.RegularExpressions.Regex(@"\d\.\d*(0000|9999)\d\b");
        foreach (var (path, bytes) in GeneratedFileChecks.SameTwice(ScratchTables.Generate))
            Assert.False(noisy.IsMatch(System.Text.Encoding.UTF8.GetString(bytes)), path + " holds a number with float noise");
    }

    [Theory]
    [InlineData(1.0, "1.0")]
    [InlineData(1e9, "1000000000.0")]
    [InlineData(0.55, "0.55")]
    [InlineData(1.1 + 0.05, "1.1500000000000001")]
    public void Doubles_are_written_in_their_shortest_form_with_a_point(double value, string text) =>
        Assert.Equal(text, TableText.Number(value));

    [Theory]
    [InlineData(1.1 + 0.05, 1.15)]
    [InlineData(2.675, 2.67)]
    [InlineData(0.125, 0.12)]
    [InlineData(-0.7000000000000001, -0.7)]
    public void Rounding_keeps_the_value_s_own_decimal_digits(double value, double rounded) =>
        Assert.Equal(rounded, TableText.Round(value, 2));
}
