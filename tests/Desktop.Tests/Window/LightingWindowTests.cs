using System.Numerics;
using Desktop.Hosting;
using Desktop.Rendering;
using Game.Content.TestScenes;
using Engine;
using TestHarness;

namespace Desktop.Tests.Window;

/// <summary>
/// A static box (lit in its merged batch) and an equal moving one (lit by the shader) come out in the
/// colour the lighting sum gives, with the lights still and with them changing every frame.
/// </summary>
public class LightingWindowTests : WindowSceneTest
{
    [WindowTheory]
    [InlineData(WindowTestScenes.Lighting)]
    [InlineData(WindowTestScenes.LightingRestless)]
    public void Static_and_moving_boxes_are_lit_alike(string scene)
    {
        var file = Path.Combine(DataDir, scene + ".png");
        var run = PeakfallProcess.RunInWindow("--scene", scene, "--frames", "10", "--screenshot", file, "--data-dir", DataDir);
        Assert.True(run.ExitCode == 0, run.ToString());
        var shot = Screenshot.Load(file);
        LoadScene(scene);
        Step(9);
        var lights = new LightSet();
        lights.Gather(Light.All, Light.Ambient);
        var cam = Camera.Main!;
        foreach (var name in new[] { "Static Box", "Moving Box" })
        {
            var t = GameObject.Find(name)!.Transform;
            var faceCentre = t.TransformPoint(new Vector3(0, 0, -0.5f));
            var normal = RaylibSpace.ToRaylib(t.TransformDirection(-Vector3.UnitZ));
            var light = lights.At(RaylibSpace.ToRaylib(faceCentre), normal);
            var c = WindowTestScenes.TwinColor;
            var expected = RaylibColors.ToRaylib(new Color(c.R * light.X, c.G * light.Y, c.B * light.Z));
            var seen = shot.AtScreen(cam.WorldToScreenPoint(faceCentre));
            Assert.True(Screenshot.Distance(expected, seen) <= 9, $"{name}: expected {Screenshot.Describe(expected)}, drawn {Screenshot.Describe(seen)}");
        }
    }
}
