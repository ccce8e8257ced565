/*
 * Checks the fault switches that let other tests imitate a killed process, a failed read or a full
 * disk. The faults are set on StorageFaults and strike inside AtomicFile, while plain File calls
 * are not affected, so the tests use those to see what is really on disk. A simulated kill lasts
 * until Runtime.Reset, which plays the part of a restart.
 */
using Engine;
using TestHarness;

namespace Engine.Tests.Storage;

public class StorageFaultsTests : EngineTestBase
{
    private string FilePath => Path.Combine(DataDir, "store.json");
    private static byte[] Bytes(string s) => System.Text.Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// A write makes the temporary file and then renames it over the target. Killed before the
    /// first step, the old file stands alone. Killed between the two, the old file stands with a
    /// complete temporary one beside it. Killed after the rename, the new content is in place.
    /// </summary>
    [Theory]
    [InlineData(AtomicWriteStep.BeforeTemp, "old", false)]
    [InlineData(AtomicWriteStep.AfterTemp, "old", true)]
    [InlineData(AtomicWriteStep.AfterRename, "new", false)]
    public void A_kill_at_each_step_leaves_the_old_or_the_new_file_and_stops_every_later_write(AtomicWriteStep step, string onDisk, bool tempLeft)
    {
        AtomicFile.WriteAllBytes(FilePath, Bytes("old"));
        StorageFaults.KillAt(step, "store.json");

        Assert.Throws<SimulatedKillException>(() => AtomicFile.WriteAllBytes(FilePath, Bytes("new")));
        // A dead process does nothing more, so later writes and reads throw as well. Otherwise
        // code that catches the first exception could go on changing files.
        Assert.Throws<SimulatedKillException>(() => AtomicFile.WriteAllBytes(FilePath, Bytes("later")));
        Assert.Throws<SimulatedKillException>(() => AtomicFile.ReadAllBytes(FilePath));

        Assert.True(StorageFaults.Killed);
        Assert.Equal(onDisk, File.ReadAllText(FilePath));
        Assert.Equal(tempLeft, File.Exists(AtomicFile.TempPathFor(FilePath)));
        if (tempLeft) Assert.Equal("new", File.ReadAllText(AtomicFile.TempPathFor(FilePath)));

        // The reset clears the kill. The write after it must succeed even where a temporary file
        // was left behind.
        Runtime.Reset();
        AtomicFile.WriteAllBytes(FilePath, Bytes("after restart"));
        Assert.Equal("after restart", File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_kill_waits_for_the_named_file_and_the_writes_it_lets_through()
    {
        var other = Path.Combine(DataDir, "other.json");
        // The write to "other.json" does not use up the skip, since the name does not match. The
        // first write to "store.json" does, and the second is killed.
        StorageFaults.KillAt(AtomicWriteStep.BeforeTemp, "store.json", skipWrites: 1);
        AtomicFile.WriteAllBytes(other, Bytes("a"));
        AtomicFile.WriteAllBytes(FilePath, Bytes("first"));
        Assert.Throws<SimulatedKillException>(() => AtomicFile.WriteAllBytes(FilePath, Bytes("second")));
        Assert.Equal("first", File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_failing_read_fails_once_with_an_io_error()
    {
        File.WriteAllText(FilePath, "data");
        StorageFaults.FailNextRead("store.json");
        var e = Assert.Throws<IOException>(() => AtomicFile.ReadAllBytes(FilePath));
        Assert.Equal(StorageFaults.EIO, e.HResult);
        // The fault is used up by the first read, so an immediate retry gets the data.
        Assert.Equal("data", System.Text.Encoding.UTF8.GetString(AtomicFile.ReadAllBytes(FilePath)));
    }

    [Fact]
    public void A_full_disk_fails_every_write_and_changes_nothing_on_disk()
    {
        AtomicFile.WriteAllBytes(FilePath, Bytes("old"));
        StorageFaults.DiskFull = true;
        // Unlike the failing read, this fault stays on until it is switched off, so the second
        // attempt fails in the same way.
        for (int i = 0; i < 2; i++)
        {
            var e = Assert.Throws<IOException>(() => AtomicFile.WriteAllBytes(FilePath, Bytes("new")));
            Assert.Equal(StorageFaults.ENOSPC, e.HResult);
        }
        // The old file is the only one in the folder, so no temporary file was left either.
        Assert.Equal(new[] { FilePath }, Directory.GetFiles(DataDir));
        Assert.Equal("old", File.ReadAllText(FilePath));
    }

    [Fact]
    public void The_full_disk_seam_fails_as_a_real_full_device_does()
    {
        // On Linux, /dev/full can be opened but refuses writes for lack of space. Elsewhere the
        // test returns early and counts as passed.
        if (!OperatingSystem.IsLinux() || !File.Exists("/dev/full")) return;
        var e = Assert.ThrowsAny<IOException>(() =>
        {
            using var f = new FileStream("/dev/full", FileMode.Open, FileAccess.Write);
            f.Write(new byte[8192]);
            // The error may come from the write or, if bytes are still buffered, from this flush,
            // so both stand inside the checked block.
            f.Flush(flushToDisk: true);
        });
        Assert.Equal(StorageFaults.ENOSPC, e.HResult);
    }
}
