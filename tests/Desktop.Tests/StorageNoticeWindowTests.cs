/*
 * Starts the program on storage that refuses writes and checks that the player sees a notice while
 * the program still exits with 0. Each test makes its own data folder and its own run, because the
 * two need different faults: a save path that is blocked, and a disk that is full from the start.
 * Both then sample the final screenshot for the notice's box and text, look at the folder for
 * traces of the failure, and delete it.
 */
using System.Numerics;
using Desktop.Tests.Window;
using Game.Content.Common;
using TestHarness;

namespace Desktop.Tests;

/// <summary>The scratch-card desk in a window on a data folder where its save cannot be written: the player is told.</summary>
public class StorageNoticeWindowTests
{
    [WindowFact(InProcess = true)]
    public void A_save_that_cannot_be_written_shows_the_notice_over_the_desk()
    {
        var dir = Path.Combine(Path.GetTempPath(), "peakfall-window-tests", "storage-notice-" + Guid.NewGuid().ToString("N"));
        // A folder where the save file goes: every write of it fails, as on a broken disk.
        Directory.CreateDirectory(Path.Combine(dir, "save.json"));
        // Lies in the same folder, which is itself writable; just the path of the save is blocked.
        var file = Path.Combine(dir, "notice.png");
        try
        {
            Assert.Equal(0, InProcessProgram.RunScene("Game", 90, file, dir));
            // With this variable set, the picture is copied out before the pixel checks, so a
            // failing one still leaves it to look at.
            if (Environment.GetEnvironmentVariable("PEAKFALL_KEEP_SHOTS") is { Length: > 0 } keep)
            {
                Directory.CreateDirectory(keep);
                File.Copy(file, Path.Combine(keep, "storage-notice.png"), true);
            }
            var shot = Screenshot.Load(file);
            var box = RaylibColors.ToRaylib(TopCanvasPalette.BoxColor);
            // AtScreen counts y from the bottom: at a height of 720 this point is about 446 up, or
            // 274 rows from the top. The text area below is given in rows from the top, 360 to
            // 446.
            Assert.True(Screenshot.Distance(box, shot.AtScreen(new Vector2(shot.Width / 2f, shot.Height * 0.62f))) < 30, "the notice's box in the middle");
            Assert.True(shot.ShareDiffering((int)(shot.Width * 0.3f), (int)(shot.Height * 0.5f), (int)(shot.Width * 0.7f), (int)(shot.Height * 0.62f), box) > 0.03f, "the notice's text");
            // Ties the notice to the failed save, not to some other message in the same box.
            Assert.Contains(File.ReadAllLines(Path.Combine(dir, "peakfall.log")), l => l.Contains("[FileSystemSaveStorage] Failed to save"));
        }
        finally
        {
            // Runs after a failure too. An IOException is swallowed, so a file still in use cannot
            // hide the test's own result.
            if (Environment.GetEnvironmentVariable("PEAKFALL_KEEP_SHOTS") is not { Length: > 0 })
                try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [WindowFact(InProcess = true)]
    public void A_first_start_on_a_full_disk_says_so_on_the_boot_screen()
    {
        var dir = Path.Combine(Path.GetTempPath(), "peakfall-window-tests", "boot-full-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, "boot.png");
        try
        {
            // The fault is switched on inside the engine, so the real folder stays writable and
            // the screenshot can still be saved to it.
            int exit = InProcessProgram.Run(() => Program.Main(new[] { "--frames", "60", "--screenshot", file, "--data-dir", dir }),
                () => Engine.StorageFaults.DiskFull = true);
            Assert.Equal(0, exit);
            if (Environment.GetEnvironmentVariable("PEAKFALL_KEEP_SHOTS") is { Length: > 0 } keep)
            {
                Directory.CreateDirectory(keep);
                File.Copy(file, Path.Combine(keep, "boot-full-disk.png"), true);
            }
            var shot = Screenshot.Load(file);
            var box = RaylibColors.ToRaylib(TopCanvasPalette.BoxColor);
            Assert.True(Screenshot.Distance(box, shot.AtScreen(new Vector2(shot.Width / 2f, shot.Height * 0.62f))) < 30, "the notice's box in the middle");
            Assert.True(shot.ShareDiffering((int)(shot.Width * 0.3f), (int)(shot.Height * 0.5f), (int)(shot.Width * 0.7f), (int)(shot.Height * 0.62f), box) > 0.03f, "the notice's text");
            // Nothing but the lock file was made: the full disk took every write.
            Assert.DoesNotContain(Directory.GetFiles(dir).Select(Path.GetFileName), n => n is "prefs.json" or "effect" or "save.json");
        }
        finally
        {
            if (Environment.GetEnvironmentVariable("PEAKFALL_KEEP_SHOTS") is not { Length: > 0 })
                try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
