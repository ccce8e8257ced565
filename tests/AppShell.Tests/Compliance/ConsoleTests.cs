/*
 * Opens the hidden console by repeated calls to OpenShield and submits lines to it. Each line
 * reaches two listeners, the shield service with its game commands and MonitorInput with its
 * display commands, so a line may be handled by one and only logged or rejected by the other.
 * Tests start the services first, then open the console, and read results from the log, the player
 * states and the static engine settings.
 */
using System.Numerics;
using Engine;
using Game.Content.Compliance;
using GameFramework;

namespace Game.Tests.Compliance;

/// <summary>The hidden console: the taps that open it, the game commands and the display commands.</summary>
public class ConsoleTests : ComplianceTestBase
{
    /// <summary>
    /// Field initialisers run before the base constructor, so these hold the values from before any
    /// setup.
    /// </summary>
    private readonly int _frameRate = Application.TargetFrameRate;
    private readonly int _quality = QualitySettings.QualityLevel;

    /// <summary>
    /// Counts the shows and never calls completeFunc, so no reward is paid. Reporting ready lets a
    /// request get as far as the show call.
    /// </summary>
    private sealed class RecordingAdapter : AdsInterface
    {
        public int RewardedShows, InterstitialShows;
        public void ShowRewardedAd(Action completeFunc, int type) => RewardedShows++;
        public void ShowInterstitialAd(Action completeFunc, int type) => InterstitialShows++;
        public bool IsReadyRewardedAd(int type) => true;
        public bool IsReadyInterstitialAd(int type) => true;
    }

    /// <summary>
    /// Matches by the start of the name, so a suffix on the created copy does not matter.
    /// </summary>
    private static GameObject[] Consoles() => Enumerable.Range(0, Shield.Transform.ChildCount).Select(i => Shield.Transform.GetChild(i).GameObject).Where(g => g.Name.StartsWith("Monitor - Compact")).ToArray();

    /// <summary>
    /// Needs the services started. Single fails if the eleven taps made no console or more than
    /// one.
    /// </summary>
    private static InputField OpenConsole()
    {
        for (int i = 0; i < 11; i++) Shield.OpenShield();
        Step();
        return Assert.Single(Consoles()).GetComponentInChildren<InputField>()!;
    }

    /// <summary>Types a line into the console and ends the edit, as Enter does.</summary>
    private static void Submit(InputField field, string line)
    {
        field.ActivateInputField();
        field.Text = line;
        // Ending the edit is what submits the line; setting the text alone runs nothing.
        field.DeactivateInputField();
    }

    [Fact]
    public void Ten_taps_do_nothing_and_the_eleventh_opens_one_console_under_the_shield_service()
    {
        StartAndLookUp();
        for (int i = 0; i < 10; i++) Shield.OpenShield();
        Step();
        Assert.True(Shield.IsShield);
        Assert.Empty(Consoles());
        Assert.DoesNotContain(GameShieldManager.OpenShieldToast, Toasts());

        Shield.OpenShield();
        Step();
        var console = Assert.Single(Consoles());
        // Opening turns IsShield off, so it tells whether the console is still locked away.
        Assert.False(Shield.IsShield);
        Assert.True(Shield.isForceOpenShield);
        Assert.Contains(GameShieldManager.OpenShieldToast, Toasts());
        Assert.Equal(Vector3.Zero, console.Transform.LocalPosition);
        Assert.Equal(Vector3.One, console.Transform.LocalScale);
        Assert.NotNull(console.GetComponent<MonitorInput>());

        // A twelfth tap still raises the counter but must not create a second console.
        Shield.OpenShield();
        Step();
        Assert.Single(Consoles());
        Assert.Equal(12, Shield.openShieldCount);
    }

    [Fact]
    public void The_game_commands_request_ads_and_add_gems_matched_exactly()
    {
        StartAndLookUp();
        var adapter = new RecordingAdapter();
        // Replaces the ad adapter before any command runs, so the requests land in the counters.
        AdsManager.Instance.rewardedAds = adapter;
        var field = OpenConsole();

        Submit(field, "ads1");
        Assert.Equal(1, Preferences.GetInt(AdsManager.InterstitialRequestCountKey, 0)); // a forced one would not be counted
        Submit(field, "ads2");
        Assert.Equal(1, adapter.RewardedShows);
        Assert.Contains("show_ads", AnalyticsEvents());
        // Exact matching lets just one of the two spellings add its 100 gems; a second hit would
        // make 200. "win" adds nothing and is merely logged.
        Submit(field, "gem");
        Submit(field, "Gem");
        Submit(field, "win");
        Assert.Equal(100, GameDataStatic.GetPlayerStates(GameDataStatic.StatesType.gem));
        // Loads the states again, so the gems must have been saved and not just held in memory.
        GameDataStatic.LoadData();
        Assert.Equal(100, GameDataStatic.GetPlayerStates(GameDataStatic.StatesType.gem));
        Assert.Equal(0, adapter.InterstitialShows);
        Assert.Contains(Log.Entries, e => e.Message.EndsWith("OnInputEndEdit: win") && e.Message.StartsWith("[GameShieldManager]"));
    }

    /// <summary>
    /// A display command is split at the underscore and its name ignores case, unlike the game
    /// commands. The scale is clamped to 0.1 through 2, so 5 becomes 2 and 0.01 becomes 0.1. "gold"
    /// has no underscore and gets the format hint, while "jump_1" parses but names no command.
    /// </summary>
    [Theory]
    [InlineData("fps_60", "帧率设置为: 60 FPS")]
    [InlineData("FPS_30", "帧率设置为: 30 FPS")]
    [InlineData("fps_thirty", "无效的帧率值: thirty")]
    [InlineData("scale_5", "渲染缩放设置为: 2")]
    [InlineData("scale_0.01", "渲染缩放设置为: 0.1")]
    [InlineData("scale_big", "无效的缩放值: big")]
    [InlineData("gold", "输入格式错误，请使用: 命令_值 (例如: fps_30 或 scale_0.7)")]
    [InlineData("jump_1", "未知命令: jump")]
    public void The_display_commands_answer_in_the_log(string line, string answer)
    {
        StartAndLookUp();
        var field = OpenConsole();
        Submit(field, line);
        Assert.Contains(Log.Entries, e => e.Message.Contains(answer) && e.Message.StartsWith("[MonitorInput]"));
        // The field is emptied even after a line that was rejected.
        Assert.Equal("", field.Text);
    }

    [Fact]
    public void Display_commands_set_the_frame_rate_and_the_active_levels_render_scale_and_report_the_settings()
    {
        StartAndLookUp();
        var field = OpenConsole();
        // Set before scale_0.6, because the command writes the render scale of the level active at
        // that moment.
        QualitySettings.QualityLevel = 1;
        Submit(field, "fps_45");
        Submit(field, "scale_0.6");
        Submit(field, "gold_1"); // the display side: unknown; the game side: nothing
        Assert.Equal(45, Application.TargetFrameRate);
        Assert.Equal(0.6f, QualitySettings.RenderScales[1]);
        Assert.Equal(0, GameDataStatic.GetPlayerStates(GameDataStatic.StatesType.gold));

        // Clears the earlier answers, so Single below sees one report.
        Log.Clear();
        Submit(field, "info_");
        var report = Assert.Single(Log.Entries, e => e.Message.Contains("=== 当前设置 ===")).Message;
        // The scale is printed with two decimals, 0.6 as 0.60. The VSync text is taken from the
        // live setting, so the test does not depend on its value.
        Assert.EndsWith("=== 当前设置 ===\n目标帧率: 45 FPS\n渲染缩放: 0.60\n屏幕分辨率: 1280x720\n质量等级: 1\n垂直同步: " + (QualitySettings.VSyncCount > 0 ? "开启" : "关闭") + "\n", report);

        // Level 7 has no render scale to reach: setting it logs an error, and the report says it
        // is unavailable instead of failing.
        QualitySettings.QualityLevel = 7;
        Log.Clear();
        Submit(field, "scale_1");
        Submit(field, "info_");
        Assert.Contains(Log.Errors, e => e.Message.Contains("无法访问 renderScale 字段"));
        Assert.Contains(Log.Entries, e => e.Message.Contains("渲染缩放: 无法获取\n"));
    }

    [Fact]
    public void The_console_shows_the_latest_log_lines_and_the_frame_rate()
    {
        StartAndLookUp();
        var field = OpenConsole();
        for (int i = 0; i < 20; i++) Logger.Info($"[Probe] line {i}");
        Submit(field, "fps_60");
        Step(40);

        var readout = Assert.Single(Consoles()).GetComponent<MonitorReadout>()!;
        Assert.Equal(MonitorReadout.LineCount, readout.Lines.Count);
        Assert.Contains("帧率设置为: 60 FPS", readout.logText!.Text);
        Assert.DoesNotContain("[Probe] line 5", readout.logText.Text);
        // A range, since the rate is measured over the frames just stepped and need not be exactly
        // 60.
        Assert.InRange(readout.FramesPerSecond, 55, 65);
        Assert.StartsWith("FPS: ", readout.fpsText!.Text);
    }

    public override void Dispose()
    {
        // Both settings are static and would carry over into later tests.
        Application.TargetFrameRate = _frameRate;
        QualitySettings.QualityLevel = _quality;
        base.Dispose();
    }
}
