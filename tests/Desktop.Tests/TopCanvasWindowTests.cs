/*
 * Compares a screenshot of the real window with the same scene built headless. The class fixture
 * supplies the screenshot once for both tests, while the constructor rebuilds the scene for each
 * test and steps it to the moment when time freezes. Rectangles read from the headless objects
 * then say where to sample the picture, and the palette constants, blended where a layer is
 * translucent, say which colour to expect there.
 */
using System.Numerics;
using Desktop.Hosting;
using Desktop.Tests.Window;
using Engine;
using Game.Content.Common;
using GameFramework;
using Game.Content.TestScenes;
using TestHarness;
using RlColor = Raylib_cs.Color;

namespace Desktop.Tests;

public sealed class TopCanvasShot : ShotFixture
{
    public TopCanvasShot() : base(TopCanvasShowcase.SceneName, 40) { }
}

/// <summary>
/// Test_TopCanvas in the real window: the confirm popup "提示 / 确认兑换吗？" open over a dimmed backdrop,
/// and the toast "金币不足" risen 150 units, drawn above the popup. The same scene built headless says
/// where each part must be.
/// </summary>
public class TopCanvasWindowTests : WindowSceneTest, IClassFixture<TopCanvasShot>
{
    private readonly TopCanvasShot _fixture;
    private readonly TopCanvasManager _top;

    public TopCanvasWindowTests(TopCanvasShot fixture)
    {
        _fixture = fixture;
        LoadScene(TopCanvasShowcase.SceneName);
        _top = TopCanvasManager.Instance;
        // A time scale of zero is the signal that the toast has stopped. Reading rectangles
        // earlier would give positions from the middle of its rise, which the screenshot would not
        // match.
        StepUntil(() => Time.TimeScale == 0f, "the toast to reach its mark");
        Step();
    }

    /// <summary>
    /// Corners 0 and 2 are the bottom-left and top-right ones, enough for an upright rectangle; a
    /// rotated transform would not be described correctly.
    /// </summary>
    private static Rect ScreenRect(Transform t)
    {
        var c = new Vector3[4];
        ((RectTransform)t).GetWorldCorners(c);
        return Rect.MinMax(c[0].X, c[0].Y, c[2].X, c[2].Y);
    }

    /// <summary>
    /// Blends a translucent colour over an opaque one: with alpha 0.6, a channel of 1 over 0.5
    /// gives 0.6 + 0.2 = 0.8. The result is used as opaque, so calls can be nested or chained from
    /// the bottom layer up.
    /// </summary>
    private static Color Over(Color top, Color below) => new(
        top.R * top.A + below.R * (1 - top.A), top.G * top.A + below.G * (1 - top.A), top.B * top.A + below.B * (1 - top.A));

    private static void AssertColour(Color expected, RlColor seen, string what)
    {
        var e = RaylibColors.ToRaylib(expected);
        Assert.True(Screenshot.Distance(e, seen) <= 24, $"{what}: expected {Screenshot.Describe(e)}, drawn {Screenshot.Describe(seen)}");
    }

    [WindowFact(InProcess = true)]
    public void The_toast_is_drawn_over_the_open_popup_which_dims_the_screen_below_it()
    {
        var shot = _fixture.Shot;
        var tip = ScreenRect(_top.tipPool[0].Transform);
        var box = ScreenRect(_top.Popup_Tip!.Transform.Find("Box")!);
        var confirm = ScreenRect(_top.m_ConfirmBtnText!.Transform.Parent!);
        var dimmed = Over(TopCanvasPalette.Dim, TopCanvasShowcase.Backdrop);
        var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);

        // The rise is in canvas units of a 1080-high layout, and the window is 720 high, so 150
        // units become 100 pixels above the centre.
        Assert.Equal(centre.Y + TopCanvasShowcase.FreezeRise * 720f / 1080f, tip.Center.Y, 1f);
        Assert.True(tip.YMin > box.YMin && tip.YMax < box.YMax, "the toast lies across the popup box");

        AssertColour(dimmed, shot.AtScreen(new Vector2(20, 20)), "dimmed backdrop");
        AssertColour(TopCanvasPalette.BoxColor, shot.AtScreen(new Vector2(box.XMin + 30, box.Center.Y - 40)), "popup box");
        // The toast is sampled twice at the same height, over the box and left of it. Both blends
        // must match, which shows that the toast is translucent and lies above popup and dimmer
        // alike.
        AssertColour(Over(TopCanvasPalette.TipColor, TopCanvasPalette.BoxColor), shot.AtScreen(new Vector2(box.XMin + 20, tip.Center.Y)), "toast over the box");
        AssertColour(Over(TopCanvasPalette.TipColor, dimmed), shot.AtScreen(new Vector2(tip.XMin + 10, tip.Center.Y)), "toast beside the box");
        AssertColour(TopCanvasPalette.ConfirmColor, shot.AtScreen(new Vector2(confirm.XMin + 10, confirm.YMin + 10)), "confirm button");
    }

    [WindowFact(InProcess = true)]
    public void The_toast_the_title_the_content_and_both_buttons_show_their_chinese_texts()
    {
        var shot = _fixture.Shot;
        Assert.Equal("金币不足", _top.tipPool[0].tipText!.Text);
        Assert.Equal("确认兑换吗？", _top.m_ContentText!.Text);
        Assert.Equal(("确定", "取消"), (_top.m_ConfirmBtnText!.Text, _top.m_CancelBtnText!.Text));

        var white = RaylibColors.ToRaylib(Color.White);
        var ink = RaylibColors.ToRaylib(TopCanvasPalette.InkColor);
        (Transform where, RlColor glyphs, string what)[] texts =
        {
            (_top.tipPool[0].Transform, white, "toast"),
            (_top.m_TitleText!.Transform, ink, "title"),
            (_top.m_ContentText.Transform, ink, "content"),
            (_top.m_ConfirmBtnText.Transform, white, "confirm label"),
            (_top.m_CancelBtnText.Transform, ink, "cancel label"),
        };
        foreach (var (where, glyphs, what) in texts)
        {
            var r = ScreenRect(where);
            var c = r.Center;
            // Raylib rows run downwards: the middle band of the text's rectangle.
            int x0 = (int)(c.X - 60), x1 = (int)(c.X + 60), y0 = (int)(Screen.Height - c.Y - 12), y1 = (int)(Screen.Height - c.Y + 12);
            // ShareDiffering counts pixels further than 150 from the glyph colour, so its
            // complement is the share close to it. The band is 120 by 24 pixels, so 8 % means
            // about 230 pixels of strokes.
            float share = 1f - shot.ShareDiffering(x0, y0, x1, y1, glyphs, 150);
            Assert.True(share > 0.08f, $"{what}: only {share:P0} of its middle band is drawn in the text colour");
        }
    }
}
