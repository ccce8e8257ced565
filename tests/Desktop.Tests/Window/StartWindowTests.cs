/*
 * Checks the start screen from its saved 60th frame by pixels alone: picture size, background near
 * a corner, and enough differing pixels in the middle to show a message. No headless scene is
 * needed, since nothing is projected.
 */
using Desktop.Hosting;
using Engine;

namespace Desktop.Tests.Window;

public sealed class StartShot : ShotFixture
{
    public StartShot() : base("Start", 60) { }
}

/// <summary>The plain starting screen: `peakfall --scene Start --frames 60 --screenshot out.png`.</summary>
public class StartWindowTests : IClassFixture<StartShot>
{
    private readonly StartShot _fixture;
    public StartWindowTests(StartShot fixture) => _fixture = fixture;

    [WindowFact]
    public void The_starting_screen_opens_the_1280_by_720_window()
    {
        var shot = _fixture.Shot;
        Assert.Equal((DesktopHost.WindowWidth, DesktopHost.WindowHeight), (shot.Width, shot.Height));
        // Used by both checks below. The central box is 300 by 60, or 18000 pixels, so more than
        // 900 must differ from this colour.
        var background = RaylibColors.ToRaylib(new Color(0.09f, 0.11f, 0.16f));
        Assert.True(Screenshot.Distance(background, shot.Pixel(10, 10)) < 20);
        // The message sits in the middle.
        Assert.True(shot.ShareDiffering(shot.Width / 2 - 150, shot.Height / 2 - 30, shot.Width / 2 + 150, shot.Height / 2 + 30, background) > 0.05f);
    }
}
