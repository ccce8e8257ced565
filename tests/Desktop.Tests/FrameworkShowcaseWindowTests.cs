/*
 * Checks a screenshot of the framework showcase against the same scene built headless for the same
 * number of frames. The shot is taken once by the fixture, while the scene is loaded in the
 * constructor, so each test finds live objects to query. Tests read state and rectangles from
 * those objects, then sample the picture at the matching places. Positions have their origin at
 * the bottom left, and only the text check converts them to the image's top-left rows itself.
 */
using System.Numerics;
using Desktop.Hosting;
using Desktop.Tests.Window;
using Engine;
using Game.Content.Common;
using Game.Content.TestScenes;
using GameFramework;
using TestHarness;
using RlColor = Raylib_cs.Color;

namespace Desktop.Tests;

/// <summary>
/// Scene and frame count come from the showcase's own constants, which the test constructor uses
/// too, so the two cannot disagree.
/// </summary>
public sealed class FrameworkShowcaseShot : ShotFixture
{
    public FrameworkShowcaseShot() : base(FrameworkShowcase.SceneName, FrameworkShowcase.ShotFrames) { }
}

/// <summary>
/// Test_FrameworkShowcase in the real window: the carousel with its centred slide, the option strip with
/// its marker under the chosen tab, the Chinese captions, and the action wheel opened by the scripted
/// hold with its upper sector lit. The same scene built headless for the same frames says where each is.
/// </summary>
public class FrameworkShowcaseWindowTests : WindowSceneTest, IClassFixture<FrameworkShowcaseShot>
{
    private readonly FrameworkShowcaseShot _fixture;

    public FrameworkShowcaseWindowTests(FrameworkShowcaseShot fixture)
    {
        // xUnit creates this class anew for each test, so the scene is loaded again each time
        // while the shot is shared.
        _fixture = fixture;
        LoadAsShot(FrameworkShowcase.SceneName, FrameworkShowcase.ShotFrames);
    }

    private static Rect ScreenRect(Transform t)
    {
        // Corner 0 is the lower left and corner 2 the upper right, which is enough for a rectangle
        // without rotation.
        var c = new Vector3[4];
        ((RectTransform)t).GetWorldCorners(c);
        return Rect.MinMax(c[0].X, c[0].Y, c[2].X, c[2].Y);
    }

    private static Vector2 Centre(string name) => ScreenRect(GameObject.Find(name)!.Transform).Center;

    private static void AssertNear(Color expected, RlColor seen, int tolerance, string what)
    {
        // The expected colour is converted to the drawing library's type first, so both sides of
        // the distance use the same channel scale.
        var e = RaylibColors.ToRaylib(expected);
        Assert.True(Screenshot.Distance(e, seen) <= tolerance, $"{what}: expected {Screenshot.Describe(e)}, drawn {Screenshot.Describe(seen)}");
    }

    private static float Brightness(RlColor c) => (c.R + c.G + c.B) / 3f;

    [WindowFact(InProcess = true)]
    public void The_carousel_centres_its_active_slide_full_faced_and_the_others_as_rings()
    {
        var shot = _fixture.Shot;
        var slides = EngineObject.FindObjectOfType<SlideManager>()!;
        Assert.Equal(FrameworkShowcase.FirstSlide, slides.currentIndex);
        var active = ScreenRect(slides.slides[FrameworkShowcase.FirstSlide].face!.Transform);
        var area = ScreenRect(slides.contentArea!);
        // The last argument is a tolerance, so the centres may differ by up to one pixel.
        Assert.Equal(area.Center.X, active.Center.X, 1f);
        AssertNear(FrameworkShowcase.SlideColors[FrameworkShowcase.FirstSlide], shot.AtScreen(active.Center), 30, "active slide face");

        var side = ScreenRect(slides.slides[FrameworkShowcase.FirstSlide + 1].face!.Transform);
        // Asks for more than 5 % extra width: against a neighbour of 190 the active slide must
        // exceed 199.5.
        Assert.True(active.Width > side.Width * 1.05f, "the active slide is the largest");
        var hollow = shot.AtScreen(side.Center);
        // The colour is taken at index 3 and the slide at FirstSlide + 1, so both must mean the
        // same slide. Its centre has to differ from its own colour, while a point 2 pixels inside
        // the right edge has to match it.
        Assert.True(Screenshot.Distance(RaylibColors.ToRaylib(FrameworkShowcase.SlideColors[3]), hollow) > 150, "an inactive slide shows only its ring");
        AssertNear(FrameworkShowcase.SlideColors[3], shot.AtScreen(new Vector2(side.XMax - 2, side.Center.Y)), 60, "inactive slide ring");
    }

    [WindowFact(InProcess = true)]
    public void The_option_strip_marks_the_chosen_tab_and_the_marker_lies_under_it()
    {
        var shot = _fixture.Shot;
        var strip = EngineObject.FindObjectOfType<CommonOptionsLite>()!;
        var chosen = strip.current!;
        Assert.Equal(FrameworkShowcase.SelectedTab, chosen.id);
        Assert.Equal("装扮", chosen.text);
        var tab = ScreenRect(chosen.Transform);
        var marker = ScreenRect(strip.m_SelectTrans!);
        Assert.Equal(tab.Center.X, marker.Center.X, 1f);
        Assert.Equal(tab.Width, marker.Width, 1f);
        // The vertical axis points up, so the marker's top may reach at most one pixel above the
        // tab's bottom edge.
        Assert.True(marker.YMax <= tab.YMin + 1f, "the marker is under the tab");
        AssertNear(FrameworkShowcase.Accent, shot.AtScreen(marker.Center), 30, "marker");
        // Sampled 6 pixels in from the lower left corner, to hit the tab's ground and not its
        // caption.
        AssertNear(FrameworkShowcase.ButtonColor, shot.AtScreen(new Vector2(tab.XMin + 6, tab.YMin + 6)), 30, "chosen tab");
        // The first tab stands for the unchosen ones, so this check needs the selected tab to be a
        // different one.
        var other = ScreenRect(strip.items[0].Transform);
        Assert.True(Screenshot.Distance(RaylibColors.ToRaylib(FrameworkShowcase.ButtonColor), shot.AtScreen(new Vector2(other.XMin + 6, other.YMin + 6))) > 80, "another tab is not marked");
    }

    [WindowFact(InProcess = true)]
    public void The_title_the_tabs_and_the_mute_indicator_show_their_chinese_texts()
    {
        var shot = _fixture.Shot;
        var title = GameObject.Find("Title")!;
        Assert.Equal(FrameworkShowcase.TitleAt, ((RectTransform)title.Transform).AnchoredPosition);
        Assert.True(GameObject.Find("Muted")!.ActiveInHierarchy, "the slider stands at zero, so the mute indicator shows");
        var panel = RaylibColors.ToRaylib(FrameworkShowcase.Panel);
        var backdrop = RaylibColors.ToRaylib(FrameworkShowcase.Backdrop);
        (string name, RlColor around)[] texts = { ("Title", backdrop), ("Muted", panel), ("SlideTitle", panel), ("SpinTitle", panel), ("Caption_Retreat", RaylibColors.ToRaylib(ActionWheelTemplate.DialColor)) };
        foreach (var (name, around) in texts)
        {
            var r = ScreenRect(GameObject.Find(name)!.Transform);
            var c = r.Center;
            // Turns the band around the centre into image rows counted from the top. With a screen
            // 720 high and a centre at 700, the rows run from 8 to 32.
            int x0 = (int)(c.X - 30), x1 = (int)(c.X + 30), y0 = (int)(Screen.Height - c.Y - 12), y1 = (int)(Screen.Height - c.Y + 12);
            float share = shot.ShareDiffering(x0, y0, x1, y1, around, 120);
            // The band is 60 by 24, or 1440 pixels, so roughly 115 to 1152 must differ. Fewer
            // means no text was drawn, and more means a filled block instead of strokes.
            Assert.True(share > 0.08f && share < 0.8f, $"{name}: {share:P0} of its middle band differs from the ground, expected glyph strokes");
        }
    }

    [WindowFact(InProcess = true)]
    public void The_scripted_hold_opens_the_wheel_at_the_button_and_the_drag_up_lights_the_upper_sector()
    {
        var shot = _fixture.Shot;
        var button = EngineObject.FindObjectOfType<ActionWheelButton>()!;
        // The hold must still be going on at the captured frame, otherwise the open wheel could
        // not be examined below.
        Assert.True(button.WheelShown && button.Holding);
        var wheel = button.wheel!;
        Assert.Equal(MarkerType.Enemy, wheel.current);
        // The pointer's parent is the dial, so its centre is the point the wheel was opened
        // around.
        var dial = ScreenRect(wheel.m_Pointer!.Parent!).Center;
        Assert.True(Vector2.Distance(dial, Centre("ActionWheelButton")) < 1f, "the wheel is centred on the press");

        // The marker's enum value is used as the child index, so the children of the selected root
        // must keep the order of MarkerType.
        var up = ScreenRect(wheel.m_SelectedRoot!.GetChild((int)MarkerType.Enemy));
        var down = ScreenRect(wheel.m_SelectedRoot.GetChild((int)MarkerType.Valuable));
        // Sampled 15 % up from the sector's lower edge: a rectangle from 100 with height 200 gives
        // 130. The unlit sector is read at the same relative place, so the two are comparable.
        var lit = shot.AtScreen(new Vector2(up.Center.X, up.YMin + up.Height * 0.15f));
        var unlit = shot.AtScreen(new Vector2(down.Center.X, down.YMin + down.Height * 0.15f));
        Assert.True(lit.R > 180 && lit.G > 140 && lit.B < 120, $"the lit sector is drawn in the highlight colour, found {Screenshot.Describe(lit)}");
        Assert.True(Brightness(unlit) < 90, $"an unlit sector stays dark, found {Screenshot.Describe(unlit)}");
        var pointer = ScreenRect(wheel.m_Pointer);
        // The pointer must stand more than 60 pixels above the dial's centre, which a pointer at
        // rest in the middle would not reach.
        Assert.True(pointer.Center.Y > dial.Y + 60, "the pointer image followed the drag up");
        Assert.True(Brightness(shot.AtScreen(pointer.Center)) > 200, "the pointer image shows");
    }
}
