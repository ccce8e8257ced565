using System.Numerics;
using Desktop.Hosting;
using Desktop.Tests.Window;
using Engine;
using Game.Content.Climbing;
using GameFramework;
using Game.Content.TestScenes;
using TestHarness;
using RlColor = Raylib_cs.Color;

namespace Desktop.Tests;

public sealed class TouchControlsShot : ShotFixture
{
    public const int Frames = 30;
    public TouchControlsShot() : base(TouchControlsTestScene.Name, Frames) { }
}

/// <summary>
/// The touch controls over an empty 3D scene in the real window, a scripted finger pressed on the left
/// and dragged up and right: the joystick base shows where the finger went down, the knob where it
/// dragged to, and the five buttons in the bottom-right corner. The same scene run headless for the
/// same frames says where each must be.
/// </summary>
public class TouchControlsWindowTests : WindowSceneTest, IClassFixture<TouchControlsShot>
{
    private readonly TouchControlsShot _fixture;

    public TouchControlsWindowTests(TouchControlsShot fixture)
    {
        _fixture = fixture;
        LoadAsShot(TouchControlsTestScene.Name, TouchControlsShot.Frames);
    }

    private static Vector2 ScreenOf(string name)
    {
        var p = GameObject.Find(name)!.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    private static float Brightness(RlColor c) => (c.R + c.G + c.B) / 3f;

    [WindowFact(InProcess = true)]
    public void The_pressed_joystick_shows_its_base_under_the_press_and_the_knob_where_the_finger_dragged()
    {
        var shot = _fixture.Shot;
        var basis = ScreenOf(TouchControlsBuilder.JoystickBaseName);
        var knob = ScreenOf(TouchControlsBuilder.JoystickKnobName);
        Assert.True(Vector2.Distance(basis, TouchControlsTestScene.PressAt) < 1f);
        Assert.True(Vector2.Distance(knob, basis) > 60f, "the knob should have left the centre");

        var knobPixel = shot.AtScreen(knob);
        Assert.True(Brightness(knobPixel) > 200, $"knob expected at {knob}, found {Screenshot.Describe(knobPixel)}");

        // The base darkens what is behind it: compare the spot opposite the knob with the same spot mirrored outside the base.
        var inBase = basis - (knob - basis) * 0.6f;
        var outside = basis - (knob - basis) * 2.2f;
        var a = shot.AtScreen(inBase);
        var b = shot.AtScreen(outside);
        Assert.True(Brightness(a) < Brightness(b) - 25, $"base should darken {inBase} ({Screenshot.Describe(a)}) against {outside} ({Screenshot.Describe(b)})");
    }

    [WindowFact(InProcess = true)]
    public void The_five_buttons_show_with_their_rings_and_labels()
    {
        var shot = _fixture.Shot;
        var sky = RaylibColors.ToRaylib(TouchControlsTestScene.Sky);
        Assert.True(Screenshot.Distance(sky, shot.Pixel(640, 10)) < 30, $"sky expected at the top, found {Screenshot.Describe(shot.Pixel(640, 10))}");

        foreach (var layout in new[] { TouchControlsBuilder.Jump, TouchControlsBuilder.Sprint, TouchControlsBuilder.Attack, TouchControlsBuilder.BigJump, TouchControlsBuilder.TwoJump })
        {
            var rt = (RectTransform)GameObject.Find(layout.Name)!.Transform;
            var corners = new Vector3[4];
            rt.GetWorldCorners(corners);
            int x0 = (int)corners[0].X, x1 = (int)corners[2].X;
            int y0 = shot.Height - (int)corners[2].Y, y1 = shot.Height - (int)corners[0].Y;
            int white = 0, filled = 0;
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                {
                    var c = shot.Pixel(x, y);
                    if (c.R > 180 && c.G > 180 && c.B > 180) white++;
                }
            var centre = shot.AtScreen(ScreenOf(layout.Name) + new Vector2(0, rt.Rect.Height * 0.35f * rt.LossyScale.Y));
            var fill = RaylibColors.ToRaylib(layout.Name == TouchControlsBuilder.JumpButtonName ? TouchControlsBuilder.JumpColor : TouchControlsBuilder.ButtonColor);
            if (Screenshot.Distance(centre, fill) < 150) filled++;
            int area = (x1 - x0) * (y1 - y0);
            // White ring and white caption strokes, but far from a white square.
            Assert.True(white > area * 0.06f && white < area * 0.5f, $"{layout.Name}: {white} white pixels of {area}");
            Assert.Equal(1, filled);
        }
    }
}
