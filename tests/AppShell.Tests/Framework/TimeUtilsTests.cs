using Engine;
using GameFramework;
using TestHarness;

namespace Game.Tests.Framework;

public class TimeUtilsTests : EngineTestBase
{
    [Theory]
    [InlineData(3725.9f, "01:02:05")]
    [InlineData(-3f, "00:00:00")]
    [InlineData(0.99f, "00:00:00")]
    [InlineData(59.999f, "00:00:59")]
    [InlineData(360000f, "100:00:00")]
    [InlineData(float.NaN, "00:00:00")]
    public void Elapsed_seconds_read_as_hours_minutes_seconds(float seconds, string expected)
        => Assert.Equal(expected, TimeUtils.FormatElapsedSeconds(seconds));

    private static readonly TimeSpan Beijing = TimeSpan.FromHours(8);

    /// <summary>Sets "now" to a local time in UTC+8 and formats a local moment of the same zone.</summary>
    private static string Tip(string localNow, string localMoment)
    {
        var now = DateTime.Parse(localNow);
        Time.Clock = new FixedClock(DateTime.SpecifyKind(now - Beijing, DateTimeKind.Utc), Beijing);
        var moment = new DateTimeOffset(DateTime.Parse(localMoment), Beijing);
        return TimeUtils.FormatTimeTip(moment.ToUnixTimeMilliseconds());
    }

    [Theory]
    // 2024-06-10 is a Monday.
    [InlineData("2024-06-10 09:00", "2024-06-10 00:05", "今天 00:05")]
    [InlineData("2024-06-10 09:00", "2024-06-09 23:59", "昨天 23:59")]
    [InlineData("2024-06-10 09:00", "2024-06-08 18:30", "06月08日 18:30")]
    // 2024-06-16 is a Sunday: its week began on Monday the 10th.
    [InlineData("2024-06-16 09:00", "2024-06-10 07:15", "星期一 07:15")]
    [InlineData("2024-06-16 09:00", "2024-06-15 21:00", "昨天 21:00")]
    [InlineData("2024-06-16 09:00", "2024-06-09 21:00", "06月09日 21:00")]
    // Later than today, and another year.
    [InlineData("2024-06-16 09:00", "2024-06-17 08:00", "06月17日 08:00")]
    [InlineData("2024-06-16 09:00", "2023-12-31 23:00", "2023年12月31日 23:00")]
    [InlineData("2024-01-01 09:00", "2025-01-01 10:00", "2025年01月01日 10:00")]
    public void A_moment_reads_relative_to_today(string now, string moment, string expected)
        => Assert.Equal(expected, Tip(now, moment));

    [Fact]
    public void The_local_date_follows_the_clocks_time_zone()
    {
        // 16:30 UTC on the 9th is already 00:30 on the 10th in UTC+8.
        Time.Clock = new FixedClock(new DateTime(2024, 6, 10, 1, 0, 0, DateTimeKind.Utc), Beijing);
        var ms = new DateTimeOffset(2024, 6, 9, 16, 30, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();
        Assert.Equal("今天 00:30", TimeUtils.FormatTimeTip(ms));
    }
}
