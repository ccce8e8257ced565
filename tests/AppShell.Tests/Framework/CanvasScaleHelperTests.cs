/*
 * Checks which value CanvasScaleHelper writes to the scaler's match setting for a given screen
 * shape. The screen size is set before the helper is added, because the helper acts during the
 * first frame.
 */
using Engine;
using GameFramework;
using TestHarness;

namespace Game.Tests.Framework;

public class CanvasScaleHelperTests : EngineTestBase
{
    /// <summary>
    /// Screen size is static state, so Dispose puts back the values found at construction.
    /// </summary>
    private readonly int width = Screen.Width, height = Screen.Height;

    public override void Dispose()
    {
        Screen.Width = width;
        Screen.Height = height;
        base.Dispose();
    }

    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1440, 1080, 0f)]
    [InlineData(161, 100, 1f)]
    [InlineData(1080, 1920, 0f)]
    public void At_start_the_scaler_follows_the_width_below_aspect_1_61_else_the_height(int w, int h, float match)
    {
        Screen.Width = w;
        Screen.Height = h;
        var go = new GameObject("Canvas", typeof(RectTransform));
        go.AddComponent<Canvas>();
        var scaler = go.AddComponent<CanvasScaler>();
        // 0.5 is none of the expected results, so a helper that wrote nothing would fail each
        // case.
        scaler.MatchWidthOrHeight = 0.5f;
        go.AddComponent<CanvasScaleHelper>();

        Step();

        Assert.Equal(match, scaler.MatchWidthOrHeight);
    }
}
