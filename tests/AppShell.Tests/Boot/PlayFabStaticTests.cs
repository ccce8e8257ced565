/*
 * Covers the login, the cached title data, event sending and user data of PlayFabStatic. Start
 * logs in and then fetches the title data into a static dictionary, from which later reads are
 * served without a request. Backend failures are switched on through the settings file, and
 * answers arrive over later frames, so the tests step until a callback, a field or a log line
 * changes.
 */
using System.Text.Json;
using AppShell;
using Engine;
using TestHarness;

namespace Game.Tests.Boot;

public class PlayFabStaticTests : EngineTestBase
{
    /// <summary>
    /// The test backend writes sent events here, one JSON object per line; a missing file means
    /// nothing was sent.
    /// </summary>
    private string EventsLog => Path.Combine(DataDir, PlayFabClientAPI.EventsLogFileName);

    /// <summary>
    /// Waiting for the title data covers the login too, as the fetch follows it.
    /// </summary>
    private static void LoginAndFetch()
    {
        PlayFabStatic.Start("device-1", null);
        StepUntil(() => PlayFabStatic.titleDataDic != null, "the title data", 10);
    }

    [Fact]
    public void A_read_before_the_login_is_empty_and_asks_nothing()
    {
        Assert.Equal("", PlayFabStatic.GetTitleData("gripclose"));
        Step(3);
        // Three frames without a log entry show that the read started no login or fetch.
        Assert.Empty(Log.Entries);
        Assert.Equal("", PlayFabStatic.PlayFabID);
    }

    [Fact]
    public void After_the_login_the_title_data_are_cached_and_a_missing_key_reads_empty()
    {
        PlayFabStatic.Start("device-1", null);
        StepUntil(() => PlayFabStatic.playFabId != "", "the login", 10);
        Assert.True(Log.Contains("Hello PlayFab！ " + PlayFabStatic.playFabId));
        Assert.Equal("title_player_account", PlayFabStatic.entityType);
        Assert.NotEqual("", PlayFabStatic.entityId);
        StepUntil(() => PlayFabStatic.titleDataDic != null, "the title data", 10);

        Assert.Equal("0", PlayFabStatic.GetTitleData("gripclose"));
        Assert.Equal("", PlayFabStatic.GetTitleData("no_such_key"));

        // The source changes after the fetch, yet the read still gives the old value, so it comes
        // from the cache.
        File.WriteAllText(Path.Combine(DataDir, "title-data.json"), "{ \"gripclose\": \"1\" }");
        Assert.Equal("0", PlayFabStatic.GetTitleData("gripclose"));
    }

    [Fact]
    public void A_failed_login_reports_false_and_leaves_every_read_empty()
    {
        // Written before Start, so that the login itself meets the failure.
        File.WriteAllText(Path.Combine(DataDir, ServiceSettings.FileName), "{ \"backend\": { \"failLogin\": true } }");
        bool? reported = null;
        PlayFabStatic.Start("device-1", ok => reported = ok);
        StepUntil(() => reported != null, "the login's answer", 10);
        // The callback must have run with false; a value still null would fail here as well.
        Assert.False(reported);
        Step(5);
        Assert.Equal("", PlayFabStatic.GetTitleData("gripclose"));
        Assert.Equal("", PlayFabStatic.playFabId);
        Assert.Contains(Log.Errors, e => e.Message.Contains("LoginWithCustomID"));
    }

    [Fact]
    public void A_failed_title_data_fetch_keeps_the_cache_and_still_completes()
    {
        LoginAndFetch();
        File.WriteAllText(Path.Combine(DataDir, ServiceSettings.FileName), "{ \"backend\": { \"failTitleData\": true } }");
        ServiceSettings.Reload();
        bool done = false;
        // This overload takes a completion and fetches again; the one taking a key only reads the
        // cache. The completion runs although the fetch fails, and "0" from the first fetch
        // survives.
        PlayFabStatic.GetTitleData(() => done = true);
        StepUntil(() => done, "the completion", 10);
        Assert.Equal("0", PlayFabStatic.GetTitleData("gripclose"));
        Assert.True(Log.Contains("GetTitleData == "));
    }

    [Fact]
    public void The_review_check_reports_through_the_login_completion_off_Android()
    {
        // Names the running version in the title data, which makes the check answer true.
        File.WriteAllText(Path.Combine(DataDir, "title-data.json"), $"{{ \"iosreview_ver\": \"{Application.Version}\" }}");
        var reports = new List<bool>();
        PlayFabStatic.Start("device-1", reports.Add);
        StepUntil(() => reports.Count > 0, "the review check", 10);
        // Comparing the whole list also shows that the completion had run just once by then.
        Assert.Equal(new[] { true }, reports);
    }

    [Fact]
    public void A_second_start_logs_in_again_and_fetches_the_title_data_again()
    {
        LoginAndFetch();
        var first = PlayFabStatic.playFabId;
        File.WriteAllText(Path.Combine(DataDir, "title-data.json"), "{ \"gripclose\": \"1\" }");
        PlayFabStatic.Start("device-2", null);
        // Polls for the new value and not for a filled dictionary, which the first login could
        // already satisfy.
        StepUntil(() => PlayFabStatic.GetTitleData("gripclose") == "1", "the second fetch", 10);
        Assert.NotEqual(first, PlayFabStatic.playFabId);
    }

    [Fact]
    public void An_event_carries_state_version_user_channel_player_and_device_in_that_order()
    {
        LoginAndFetch();
        ChannelSDKManager.uName = "小明";
        ChannelSDKManager.uid = "open-1";
        PlayFabStatic.SendEvent("UpdateReward", "UpdateReward", "rewardType: gold rewardamount:1000");
        StepUntil(() => Log.Contains("Event logged successfully"), "the event", 10);

        // Single fails unless exactly one event was written. The state argument becomes the first
        // key of the body and the third argument its value.
        var body = JsonDocument.Parse(File.ReadAllLines(EventsLog).Single()).RootElement.GetProperty("body");
        Assert.Equal(new[] { "UpdateReward", "version", "username", "openid", "channel", "playfabid", "dev" }, body.EnumerateObject().Select(p => p.Name));
        Assert.Equal("rewardType: gold rewardamount:1000", body.GetProperty("UpdateReward").GetString());
        Assert.Equal("小明", body.GetProperty("username").GetString());
        Assert.Equal("TestChannel", body.GetProperty("channel").GetString());
        Assert.Equal(PlayFabStatic.playFabId, body.GetProperty("playfabid").GetString());
        // Two separators, so the device entry has three parts.
        Assert.Equal(2, body.GetProperty("dev").GetString()!.Count(c => c == '|'));
    }

    /// <summary>
    /// The state is used as a key of the event body: "version" is already taken by a fixed entry,
    /// and null cannot be a key.
    /// </summary>
    [Theory]
    [InlineData("version")]
    [InlineData(null)]
    public void A_state_that_cannot_be_a_body_key_is_logged_and_nothing_is_sent(string? state)
    {
        LoginAndFetch();
        PlayFabStatic.SendEvent("e", state!, "x");
        Step(3);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("WritePlayerEvent error:"));
        // The warning alone is not enough; the missing log file shows that no event reached the
        // backend.
        Assert.False(File.Exists(EventsLog));
    }

    [Fact]
    public void A_failed_event_is_logged_and_dropped()
    {
        // No login has been made, so the event fails. The call does not throw; the failure shows
        // up in the log on a later frame.
        PlayFabStatic.SendEvent("e", "s", "p");
        StepUntil(() => Log.Contains("Error logging event: "), "the failure", 10);
        Assert.False(File.Exists(EventsLog));
    }

    [Fact]
    public void User_data_need_a_player_and_round_trip_through_the_backend()
    {
        bool? set = null;
        PlayFabStatic.SetUserData(new() { ["k"] = "v" }, ok => set = ok);
        // Answered before SetUserData returns: no frame is stepped, and a callback that had not
        // run would leave null and fail.
        Assert.False(set);

        LoginAndFetch();
        bool? got = null;
        PlayFabStatic.GetUserData(ok => got = ok);
        StepUntil(() => got != null, "the user data", 10);
        // The player exists but has no such data yet, which is reported as false and not as an
        // empty success.
        Assert.False(got);
        Assert.True(Log.Contains("No Ancestor"));

        // Both flags are cleared, or the waits below would end at once on the earlier answers.
        set = null; got = null;
        PlayFabStatic.SetUserData(new() { ["k"] = "v" }, ok => set = ok);
        StepUntil(() => set != null, "the update", 10);
        PlayFabStatic.GetUserData(ok => got = ok);
        StepUntil(() => got != null, "the user data", 10);
        Assert.True(set);
        Assert.True(got);
        Assert.Equal("v", PlayFabStatic.userDataDic["k"].Value);
    }
}
