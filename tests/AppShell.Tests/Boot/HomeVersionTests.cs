/*
 * Takes the hidden console through its whole path: clicks on the version label open it, a typed
 * line is submitted with Return, and the command changes the application's frame rate. The
 * template must be registered before the clicks, because the console is created from it.
 */
using AppShell;
using Game.Content.Climbing;
using Engine;
using Game.Content.Compliance;
using GameFramework;
using TestHarness;

namespace Game.Tests.Boot;

/// <summary>The home's version corner played with the mouse and keyboard: the label, the hidden console and a command typed into it.</summary>
public class HomeVersionTests : BootTestBase
{
    /// <summary>
    /// Captured when the test object is built, before the command can change it, and put back in
    /// Dispose.
    /// </summary>
    private readonly int _frameRate = Application.TargetFrameRate;

    [Fact]
    public void Eleven_clicks_on_the_version_open_the_console_and_a_typed_line_sets_the_frame_rate()
    {
        MonitorCompactTemplate.Register();
        LoadScene(HomeScene.Name);
        Step(2);
        GameModule.UI.Close<LoginRewardUI>(); // a fresh device's login panel covers the home
        var manager = EngineObject.FindObjectOfType<VersionManager>()!;
        Assert.Equal("app: 1.0.0", manager.VerTxt!.Text);
        Assert.False(manager.Popup_Update!.ActiveSelf);

        for (int i = 0; i < 11; i++) Click(manager.ButtonVersion!.GameObject);
        Step();
        var console = GameShieldManager.Instance.GetComponentInChildren<MonitorReadout>()!;
        Assert.NotNull(console);
        Assert.Contains(VisibleTexts(), t => t == GameShieldManager.OpenShieldToast);

        // The click gives the field focus, so the typed text lands in it; Return then ends the
        // edit and runs the command.
        Click(console.input!.GameObject);
        Input.TypeText("fps_45");
        Step();
        InjectedInput.Press(KeyCode.Return, Dt);
        Step(2);
        Assert.Equal(45, Application.TargetFrameRate);
        Assert.Equal("", console.input.Text);
        Assert.Contains("帧率设置为: 45 FPS", console.logText!.Text);
    }

    public override void Dispose()
    {
        // The frame rate is static and would otherwise stay at 45 for the tests that run later.
        Application.TargetFrameRate = _frameRate;
        base.Dispose();
    }
}
