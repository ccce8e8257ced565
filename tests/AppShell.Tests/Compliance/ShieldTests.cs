/*
 * Drives the shield flag through its region look-up, with a loopback HTTP server answering in
 * place of the geolocation service. Most tests pick a channel, script the answer with Reply, run
 * the inherited StartAndLookUp and then read the flag, the region result and the log. The address
 * travels through the service settings, so Reply has to come before the start. Tests whose look-up
 * gives no report, or gives it late, pass waitForReport: false and step until a condition of their
 * own holds.
 */
using AppShell;
using Engine;
using GameFramework;
using TestHarness;

namespace Game.Tests.Compliance;

/// <summary>The shield flag and the region look-up against a loopback geolocation service.</summary>
public class ShieldTests : ComplianceTestBase
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the request list starts empty; the
    /// Single and Empty checks on it depend on that.
    /// </summary>
    private readonly LoopbackServer _server = new();

    private const string ShanghaiReply = "{\"status\":\"success\",\"country\":\"China\",\"regionName\":\"Shanghai\",\"city\":\"Shanghai\",\"lat\":31.2,\"lon\":121.4}";

    private void Reply(int status, string body)
    {
        _server.Answer("/json", status, body);
        UseServiceSettings((CheckIPLocation.LookupUrlKey, _server.BaseAddress + "/json"));
    }

    /// <summary>
    /// Both rows get the same reply, so only the channel can explain the different local result.
    /// The flag is on in both, which shows that being local is not what switches it on here.
    /// </summary>
    [Theory]
    [InlineData("taptap", true)]
    [InlineData("TestChannel", false)]
    public void A_success_reply_naming_Shanghai_counts_as_local_only_on_taptap(string channel, bool local)
    {
        ChannelSDKManager.uChannel = channel;
        Reply(200, ShanghaiReply);
        StartAndLookUp();

        Assert.Equal(local, Shield.checkiplocal!.IsLocalShield);
        Assert.Single(_server.RequestsTo("/json"));
        Assert.True(Shield.IsShield);
        Assert.Contains(Log.Entries, e => e.Message.Contains("GameShieldManager Init"));
    }

    /// <summary>
    /// The last row has no city and still counts as local, because a matching regionName is enough
    /// by itself.
    /// </summary>
    [Theory]
    [InlineData("TestChannel", "{\"status\":\"success\",\"country\":\"China\"}")]
    [InlineData("TestChannel", "{\"status\":\"success\",\"regionName\":\"\",\"city\":\"\"}")]
    [InlineData("taptap", "{\"status\":\"success\",\"regionName\":\"Shanghai\"}")]
    public void An_absent_region_or_city_never_matches(string channel, string reply)
    {
        ChannelSDKManager.uChannel = channel;
        Reply(200, reply);
        StartAndLookUp();

        // Only the present "Shanghai" on taptap counts; missing or empty fields match no city, not even an empty one.
        Assert.Equal(reply.Contains("Shanghai"), Shield.checkiplocal!.IsLocalShield);
    }

    [Fact]
    public void Without_title_data_the_flag_is_on_after_the_look_up_and_off_once_the_console_opened()
    {
        // The reply waits until the flag has been read before it, so a quick loopback answer cannot come first.
        using var replyGate = new ManualResetEventSlim(false);
        // The handler blocks until the gate opens, but for ten seconds at most, so a test that
        // fails early does not leave it waiting forever.
        _server.Answer("/json", _ => { replyGate.Wait(TimeSpan.FromSeconds(10)); return (200, ShanghaiReply, "application/json"); });
        UseServiceSettings((CheckIPLocation.LookupUrlKey, _server.BaseAddress + "/json"));
        StartAndLookUp(waitForReport: false);
        Assert.False(Shield.IsShield);
        replyGate.Set();
        StepUntilAnswered(() => LookedUp, "the look-up's report");
        Assert.True(Shield.IsShield);

        // Eleven calls are enough to open the console and turn the flag off. The CheckShield call
        // that follows proves that recomputing does not turn it on again.
        for (int i = 0; i < 11; i++) Shield.OpenShield();
        Assert.False(Shield.IsShield);
        Shield.CheckShield();
        Assert.False(Shield.IsShield);
    }

    /// <summary>
    /// The first row names Shanghai but carries the status "fail", so the city must be ignored when
    /// the status is not a success. The second fails at HTTP level and takes the request error
    /// path.
    /// </summary>
    [Theory]
    [InlineData(200, "{\"status\":\"fail\",\"city\":\"Shanghai\"}", "解析 JSON 失败或接口返回错误")]
    [InlineData(500, "oops", "请求错误：HTTP/1.1 500")]
    public void A_failed_look_up_is_logged_the_region_does_not_count_and_the_flag_is_still_computed(int status, string body, string logged)
    {
        ChannelSDKManager.uChannel = "taptap";
        Reply(status, body);
        StartAndLookUp();

        Assert.Contains(Log.Entries, e => e.Message.Contains(logged));
        Assert.False(Shield.checkiplocal!.IsLocalShield);
        Assert.True(Shield.IsShield);
    }

    [Fact]
    public void Without_an_address_nothing_is_asked_and_the_request_error_path_computes_the_flag()
    {
        StartAndLookUp();

        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("请求错误：" + CheckIPLocation.NoAddress));
        Assert.Empty(_server.Requests);
        Assert.True(Shield.IsShield);
    }

    [Fact]
    public void A_reply_that_is_not_JSON_logs_one_error_and_reports_nothing()
    {
        Reply(200, "<html>not json</html>");
        StartAndLookUp(waitForReport: false);
        StepUntilAnswered(() => Log.Errors.Any(), "the error");
        // A few more steps give a late report the chance to arrive before its absence is asserted.
        Step(5);
        Assert.False(LookedUp);

        Assert.Single(Log.Errors);
        // The flag is still off because it is computed only once the look-up reports, which a
        // parse error prevents.
        Assert.False(Shield.IsShield);
        Assert.DoesNotContain(Log.Entries, e => e.Message.Contains("解析 JSON 失败"));
    }

    /// <summary>
    /// For a player who is not local, the flag is on while the map level does not exceed the shield
    /// level: 4 against 4 is on, 5 against 4 is off, and 0 against -1 is off.
    /// </summary>
    [Theory]
    [InlineData("-1", 0, false, false)]  // below the player's map level and not local: off
    [InlineData("-1", 0, true, true)]    // local region: the console rule decides
    [InlineData("", 5, false, false)]    // an empty level counts as 4
    [InlineData("", 4, false, true)]
    public void The_flag_follows_the_shield_level_the_map_level_and_the_region(string level, int mapLevel, bool local, bool expected)
    {
        ChannelSDKManager.uChannel = "taptap";
        SetTitleData((GameShieldManager.ShieldLevelKeyPrefix + Application.Platform, level));
        // The Berlin reply is a success too, so the region is rejected by its city and not by a
        // failed look-up.
        Reply(200, local ? ShanghaiReply : "{\"status\":\"success\",\"city\":\"Berlin\"}");
        GameDataStatic.SetPlayerStates(GameDataStatic.StatesType.maplevel, mapLevel);
        StartAndLookUp();

        Assert.Equal(expected, Shield.IsShield);
    }

    [Fact]
    public void A_shield_level_that_is_not_a_whole_number_logs_an_error_and_leaves_the_flag()
    {
        StartAndLookUp();
        Assert.True(Shield.IsShield);
        SetTitleData((GameShieldManager.ShieldLevelKeyPrefix + Application.Platform, "four"));
        Log.Clear();

        // The bad level is met only when the console opens, so eleven calls log a single error.
        // Parsing fails before the flag is assigned: it keeps its old value although the console
        // now counts as open.
        for (int i = 0; i < 11; i++) Shield.OpenShield();

        Assert.Single(Log.Errors);
        Assert.Contains("four", Log.Errors.Single().Message);
        Assert.True(Shield.IsShield);
        Assert.True(Shield.isForceOpenShield);
    }

    public override void Dispose()
    {
        _server.Dispose();
        base.Dispose();
    }
}
