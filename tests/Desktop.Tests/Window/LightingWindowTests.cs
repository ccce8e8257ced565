/*
 * Checks drawn box colours against the lighting sum computed on the CPU. Two fixtures each shoot
 * one scene, one with still lights and one with changing lights, and a dictionary picks the shot
 * by scene name. The test rebuilds that scene headless, steps it to the frame in the picture,
 * gathers its lights, and compares the expected colour with the pixel at each box's face centre.
 */
using System.Numerics;
using Desktop.Hosting;
using Desktop.Rendering;
using Game.Content.TestScenes;
using Engine;
using TestHarness;

namespace Desktop.Tests.Window;

public sealed class LightingShot : ShotFixture
{
    /// <summary>
    /// Shared by both shots and the headless replay; if they differed, changing lights would be
    /// compared at different moments.
    /// </summary>
    public const int Frames = 10;
    public LightingShot() : base(WindowTestScenes.Lighting, Frames) { }
}

public sealed class LightingRestlessShot : ShotFixture
{
    public LightingRestlessShot() : base(WindowTestScenes.LightingRestless, LightingShot.Frames) { }
}

/// <summary>
/// A static box (lit in its merged batch) and an equal moving one (lit by the shader) come out in the
/// colour the lighting sum gives, with the lights still and with them changing every frame.
/// </summary>
public class LightingWindowTests : WindowSceneTest, IClassFixture<LightingShot>, IClassFixture<LightingRestlessShot>
{
    private readonly Dictionary<string, ShotFixture> _shots;

    public LightingWindowTests(LightingShot still, LightingRestlessShot restless) =>
        _shots = new() { [WindowTestScenes.Lighting] = still, [WindowTestScenes.LightingRestless] = restless };

    [WindowTheory(InProcess = true)]
    [InlineData(WindowTestScenes.Lighting)]
    [InlineData(WindowTestScenes.LightingRestless)]
    public void Static_and_moving_boxes_are_lit_alike(string scene)
    {
        var shot = _shots[scene].Shot;
        // Loads the scene and steps it 9 more frames. This must come before Gather, which reads
        // the lights as they stand at that moment.
        LoadAsShot(scene, LightingShot.Frames);
        var lights = new LightSet();
        lights.Gather(Light.All, Light.Ambient);
        var cam = Camera.Main!;
        foreach (var name in new[] { "Static Box", "Moving Box" })
        {
            var t = GameObject.Find(name)!.Transform;
            // The centre of the local -Z face of a unit box; its outward normal is -Z too. Both
            // are converted to Raylib's space before the light is looked up.
            var faceCentre = t.TransformPoint(new Vector3(0, 0, -0.5f));
            var normal = RaylibSpace.ToRaylib(t.TransformDirection(-Vector3.UnitZ));
            var light = lights.At(RaylibSpace.ToRaylib(faceCentre), normal);
            var c = WindowTestScenes.TwinColor;
            var expected = RaylibColors.ToRaylib(new Color(c.R * light.X, c.G * light.Y, c.B * light.Z));
            var seen = shot.AtScreen(cam.WorldToScreenPoint(faceCentre));
            // Distance adds up the three channel differences, so 9 allows, for example, 3 steps in
            // each channel.
            Assert.True(Screenshot.Distance(expected, seen) <= 9, $"{name}: expected {Screenshot.Describe(expected)}, drawn {Screenshot.Describe(seen)}");
        }
    }
}
