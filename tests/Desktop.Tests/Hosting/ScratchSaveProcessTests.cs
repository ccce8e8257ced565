/*
 * Runs the same scene twice on one data folder and compares the two saves as text, so a field
 * lost, altered or reordered between reading and writing shows up as a difference.
 */
using System.Text.RegularExpressions;
using Desktop.Tests.Window;

namespace Desktop.Tests.Hosting;

/// <summary>The scratch-card save written by one run of the program and written again by the next.</summary>
public class ScratchSaveProcessTests
{
    /// <summary>
    /// Sets the three time fields to 0 and keeps their names through $1: "playedTime": 12.5 becomes
    /// "playedTime": 0.
    /// </summary>
    private static string WithoutTimes(string text) => Regex.Replace(text, "\"(timestamp|playedTime|timeSpentInThisPrestige)\": -?[\\d.E+-]+", "\"$1\": 0");

    [Fact]
    public void A_second_run_reads_the_save_and_writes_the_same_text_apart_from_the_times()
    {
        var dir = Directory.CreateTempSubdirectory("peakfall-scratch-save").FullName;
        try
        {
            var file = Path.Combine(dir, "save.json");
            var first = PeakfallProcess.Run("--headless", "--scene", "Game", "--frames", "5", "--data-dir", dir);
            Assert.True(first.ExitCode == 0, first.ToString());
            Assert.True(File.Exists(file), "no save.json was written");
            // Read before the second run, which writes to the same path.
            var text = File.ReadAllText(file);

            var second = PeakfallProcess.Run("--headless", "--scene", "Game", "--frames", "5", "--data-dir", dir);
            Assert.True(second.ExitCode == 0, second.ToString());
            Assert.Equal(WithoutTimes(text), WithoutTimes(File.ReadAllText(file)));
            Assert.Empty(Directory.GetFiles(dir, "*.bak"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
