/*
 * Checks the analytics log: an accepted event becomes one JSON line in the file at
 * UmengAnalytics.LogPath. The tests send events, then read the file back through Lines. The app
 * key given at the start must appear neither there nor in the engine's log.
 */
using System.Text.Json;
using Engine;

namespace Engine.Tests.Services;

public class UmengAnalyticsTests : ServiceTestBase
{
    /// <summary>
    /// Clone gives an element that does not depend on the lifetime of its JsonDocument.
    /// </summary>
    private List<JsonElement> Lines()
        => File.ReadAllLines(UmengAnalytics.LogPath).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    [Fact]
    public void Events_are_appended_in_order_as_json_lines_with_channel_and_parameters()
    {
        // A fixed UTC clock makes the time stamp predictable: 7 seconds and 890 milliseconds end
        // up as 07.890Z.
        Time.Clock = new FixedClock(new DateTime(2025, 3, 4, 5, 6, 7, 890, DateTimeKind.Utc));
        UmengAnalytics.StartWithAppKeyAndChannelId("0123456789abcdef01234567", "taptap");
        UmengAnalytics.Event("main_menu_open");
        // A blank name is skipped, so three calls leave two lines.
        UmengAnalytics.Event("   ");
        UmengAnalytics.Event("ad_show", new Dictionary<string, string> { ["placement"] = "复活" });

        var lines = Lines();
        Assert.Equal(new[] { "main_menu_open", "ad_show" }, lines.Select(l => l.GetProperty("event").GetString()));
        Assert.All(lines, l => Assert.Equal("taptap", l.GetProperty("channel").GetString()));
        Assert.Equal("2025-03-04T05:06:07.890Z", lines[0].GetProperty("time").GetString());
        // Without parameters the property is left out, not written empty.
        Assert.False(lines[0].TryGetProperty("params", out _));
        Assert.Equal("复活", lines[1].GetProperty("params").GetProperty("placement").GetString());
        Assert.DoesNotContain("0123456789abcdef01234567", File.ReadAllText(UmengAnalytics.LogPath));
        // Plain UTF-8 lines: no byte-order mark before the first.
        Assert.Equal((byte)'{', File.ReadAllBytes(UmengAnalytics.LogPath)[0]);
        Assert.False(Log.Contains("0123456789abcdef01234567"));
    }

    [Fact]
    public void A_log_that_cannot_be_written_is_reported_and_the_caller_goes_on()
    {
        // A directory in the place of the log file makes the write fail; Event must log that and
        // not throw.
        Directory.CreateDirectory(UmengAnalytics.LogPath);
        UmengAnalytics.Event("round_start");
        Assert.True(Log.Contains("[UmengAnalytics] could not write"));
    }
}
