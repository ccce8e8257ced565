/*
 * Checks that the device id, 32 lower-case hex digits, is made on first use, stored in a file and
 * read back after Runtime.Reset.
 */
using Engine;

namespace Engine.Tests.Services;

public class SystemInfoTests : ServiceTestBase
{
    private string IdFile => Path.Combine(DataDir, SystemInfo.DeviceIdFileName);

    [Fact]
    public void The_device_id_is_made_once_and_kept_across_runs()
    {
        var id = SystemInfo.DeviceUniqueIdentifier;
        Assert.Matches("^[0-9a-f]{32}$", id);
        Runtime.Reset();
        Assert.Equal(id, SystemInfo.DeviceUniqueIdentifier);
        Assert.Equal(id, File.ReadAllText(IdFile));
    }

    [Fact]
    public void A_file_without_an_id_is_moved_aside_and_replaced()
    {
        // Content that is no id is neither returned nor lost: it moves to a .bak file.
        File.WriteAllText(IdFile, "not an id!");
        var id = SystemInfo.DeviceUniqueIdentifier;
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Single(Directory.GetFiles(DataDir, "device-id.*.bak"));
    }
}
