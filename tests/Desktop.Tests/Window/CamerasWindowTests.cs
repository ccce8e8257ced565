/*
 * Compares pixels of one saved frame of the cameras scene with positions computed from the same
 * scene built headless. The fixture runs the real program once, before the first test, and its
 * picture is shared by the tests. Each test then gets a fresh headless scene from the constructor,
 * projects world points through a camera to screen points, and samples the shared picture there.
 * Projection uses a bottom-left origin, which AtScreen converts to picture rows.
 */
using System.Numerics;
using Desktop.Hosting;
using Game.Content.TestScenes;
using Engine;
using TestHarness;

namespace Desktop.Tests.Window;

public sealed class CamerasShot : ShotFixture
{
    public CamerasShot() : base(WindowTestScenes.Cameras, 5) { }
}

/// <summary>Test_Cameras in the real window: depth order, viewport rects, culling masks and a render texture.</summary>
public class CamerasWindowTests : WindowSceneTest, IClassFixture<CamerasShot>
{
    private readonly CamerasShot _fixture;

    public CamerasWindowTests(CamerasShot fixture)
    {
        _fixture = fixture;
        // The run in the fixture ends by resetting the engine, so the scene has to be built again
        // before Find and WorldToScreenPoint can be used.
        LoadScene(WindowTestScenes.Cameras);
    }

    private static Camera Cam(string name) => GameObject.Find(name)!.GetComponent<Camera>()!;

    [WindowFact(InProcess = true)]
    public void The_inset_camera_draws_over_its_corner_after_the_main_one_and_sees_the_layer_the_main_one_culls()
    {
        var shot = _fixture.Shot;
        var inset = RaylibColors.ToRaylib(WindowTestScenes.InsetBackground);
        var sky = RaylibColors.ToRaylib(WindowTestScenes.Sky);
        // The two samples straddle the inset's left edge at 0.7 of the width. In a 1280 by 720
        // frame the edge is at x 896 and the samples at 921 and 870, both in row 14 from the top
        // because screen y counts upwards.
        var insideCorner = new Vector2(0.72f * shot.Width, 0.98f * shot.Height);
        var outsideCorner = new Vector2(0.68f * shot.Width, 0.98f * shot.Height);
        Assert.True(Screenshot.Distance(inset, shot.AtScreen(insideCorner)) < 30, Screenshot.Describe(shot.AtScreen(insideCorner)));
        Assert.True(Screenshot.Distance(sky, shot.AtScreen(outsideCorner)) < 30, Screenshot.Describe(shot.AtScreen(outsideCorner)));

        var sphere = GameObject.Find("Sphere")!.Transform.Position;
        var inMain = Cam("Main Camera").WorldToScreenPoint(sphere);
        var inInset = Cam("Inset Camera").WorldToScreenPoint(sphere);
        // Makes sure the sphere projects into the inset's columns, so the blue pixel checked below
        // is one the inset camera drew.
        Assert.InRange(inInset.X, 0.7f * shot.Width, shot.Width);
        Assert.False(ShapesWindowTests.IsBlue(shot.AtScreen(inMain)), $"the main camera culls layer {WindowTestScenes.InsetOnlyLayer}");
        Assert.True(ShapesWindowTests.IsBlue(shot.AtScreen(inInset)), Screenshot.Describe(shot.AtScreen(inInset)));
    }

    [WindowFact(InProcess = true)]
    public void A_quad_shows_what_the_orthographic_camera_drew_into_its_render_texture_unmirrored()
    {
        var shot = _fixture.Shot;
        var main = Cam("Main Camera");
        var quad = GameObject.Find("Screen")!.Transform;
        // The texture camera sees x -2..2: its green box at -1 lands at u 0.25, the red one at 0.75.
        Vector3 OnQuad(float u, float v) => main.WorldToScreenPoint(quad.TransformPoint(new Vector3(u - 0.5f, v - 0.5f, 0)));
        var green = shot.AtScreen(OnQuad(0.25f, 0.5f));
        var red = shot.AtScreen(OnQuad(0.75f, 0.5f));
        // Near the quad's top left, local (-0.42, 0.42), clear of both boxes, so the texture's own
        // background colour should show.
        var corner = shot.AtScreen(OnQuad(0.08f, 0.92f));
        Assert.True(ShapesWindowTests.IsGreen(green), Screenshot.Describe(green));
        Assert.True(ShapesWindowTests.IsRed(red), Screenshot.Describe(red));
        Assert.True(Screenshot.Distance(RaylibColors.ToRaylib(WindowTestScenes.TargetBackground), corner) < 30, Screenshot.Describe(corner));
    }

    [WindowFact(InProcess = true)]
    public void A_picture_on_a_quad_shows_upright_and_unmirrored()
    {
        var shot = _fixture.Shot;
        var main = Cam("Main Camera");
        var quad = GameObject.Find("Checker")!.Transform;
        // Maps u and v from 0..1 to the quad's local -0.5..0.5, so (0.25, 0.25) becomes (-0.25,
        // -0.25), the middle of the bottom left quarter.
        Vector3 OnQuad(float u, float v) => main.WorldToScreenPoint(quad.TransformPoint(new Vector3(u - 0.5f, v - 0.5f, 0)));
        (float u, float v, Func<Raylib_cs.Color, bool> test, string what)[] quarters =
        {
            (0.25f, 0.25f, ShapesWindowTests.IsRed, "red bottom left"), (0.75f, 0.25f, ShapesWindowTests.IsGreen, "green bottom right"),
            (0.25f, 0.75f, ShapesWindowTests.IsBlue, "blue top left"), (0.75f, 0.75f, ShapesWindowTests.IsYellow, "yellow top right"),
        };
        // The quarters differ in colour, so a sideways mirror would swap red with green and an
        // upside-down picture would swap red with blue.
        foreach (var (u, v, test, what) in quarters)
        {
            var c = shot.AtScreen(OnQuad(u, v));
            Assert.True(test(c), $"{what} expected, found {Screenshot.Describe(c)}");
        }
    }
}
