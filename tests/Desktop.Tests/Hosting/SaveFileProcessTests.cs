/*
 * Saves in one process with a writing scene and loads in a second with a reading scene. The two
 * runs share only the data folder, so the values printed by the second must have come through the
 * file.
 */
using Game.Content.TestScenes;
using Desktop.Tests.Window;

namespace Desktop.Tests.Hosting;

/// <summary>The climbing save file written by one run of the program, read by the next.</summary>
public class SaveFileProcessTests
{
    [Fact]
    public void Gold_items_map_record_and_checkpoint_survive_into_a_new_process()
    {
        var dir = Directory.CreateTempSubdirectory("peakfall-save").FullName;
        try
        {
            var write = PeakfallProcess.Run("--headless", "--scene", SaveTestScenes.Write, "--frames", "3", "--data-dir", dir);
            Assert.True(write.ExitCode == 0, write.ToString());
            Assert.Contains("[SaveTest] written", write.Output);
            Assert.True(File.Exists(Path.Combine(dir, "effect")), "no save file was written");

            var read = PeakfallProcess.Run("--headless", "--scene", SaveTestScenes.Read, "--frames", "3", "--data-dir", dir);
            Assert.True(read.ExitCode == 0, read.ToString());
            // These values must match what the writing scene stores; change both together.
            Assert.Contains("[SaveTest] gold=1234 item=3 height=256.5 checkpoint=1,2,3/90/42", read.Output);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
