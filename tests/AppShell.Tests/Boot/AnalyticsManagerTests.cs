/*
 * Exercises the analytics wrapper end to end: each test calls AnalyticsManager and then reads back
 * the log file, which holds one JSON object per line with the name under "event". The height
 * milestones are state that lasts from call to call until a round starts, so the order of calls
 * within a test matters.
 */
using AppShell;
using Engine;
using TestHarness;

namespace Game.Tests.Boot;

public class AnalyticsManagerTests : EngineTestBase
{
    /// <summary>
    /// A missing file means nothing was sent yet and gives an empty list.
    /// </summary>
    private List<string> Sent()
    {
        var path = Path.Combine(DataDir, UmengAnalytics.LogFileName);
        return File.Exists(path)
            ? File.ReadAllLines(path).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!).ToList()
            : new();
    }

    /// <summary>
    /// The limits are exclusive: 5.0 sends nothing, 5.01 passes the first. NaN passes none.
    /// </summary>
    [Theory]
    [InlineData(5.0f, new string[0])]
    [InlineData(5.01f, new[] { "height_over_5m" })]
    [InlineData(35f, new[] { "height_over_5m", "height_over_10m", "height_over_20m", "height_over_30m" })]
    [InlineData(501f, new[] { "height_over_5m", "height_over_10m", "height_over_20m", "height_over_30m", "height_over_100m", "height_over_300m", "height_over_500m" })]
    [InlineData(float.NaN, new string[0])]
    public void A_height_sends_each_milestone_it_passes_once_in_ascending_order(float height, string[] expected)
    {
        AnalyticsManager.UpdateHeight(height);
        AnalyticsManager.UpdateHeight(height);
        Assert.Equal(expected, Sent());
    }

    [Fact]
    public void A_new_round_clears_the_milestones()
    {
        AnalyticsManager.UpdateHeight(12);
        // Falling to 3 does not re-arm the milestones at 5 and 10; the round start does.
        AnalyticsManager.UpdateHeight(3);
        AnalyticsManager.UpdateHeight(12);
        AnalyticsManager.TrackRoundStart();
        AnalyticsManager.UpdateHeight(12);
        AnalyticsManager.TrackRevivePanelOpen();
        Assert.Equal(new[] { "height_over_5m", "height_over_10m", "round_start", "height_over_5m", "height_over_10m", "revive_panel_open" }, Sent());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public void A_blank_name_sends_and_logs_nothing(string? name)
    {
        AnalyticsManager.SendEventInternal(name);
        Assert.Empty(Sent());
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void An_event_is_logged_at_info_level_and_a_failing_sdk_is_not_felt()
    {
        AnalyticsManager.SendEventInternal("dress_panel_open");
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Info && e.Message.EndsWith("AnalyticsManager: dress_panel_open"));

        // A directory at the log's path makes the write fail, and the call must return without
        // throwing.
        File.Delete(UmengAnalytics.LogPath);
        Directory.CreateDirectory(UmengAnalytics.LogPath);
        AnalyticsManager.SendEventInternal("round_start");
        Assert.True(Log.Contains("[UmengAnalytics] could not write"));
    }
}
