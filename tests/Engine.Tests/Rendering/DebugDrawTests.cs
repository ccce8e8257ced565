/*
 * Checks that debug shapes live for one frame and are kept only while DebugDraw is enabled. A
 * Painter script asks for shapes in Update, and a hook in the Render phase records what is there
 * to be drawn. The lists must be empty again once the frame is over.
 */
using System.Numerics;
using Engine;
using TestHarness;

namespace Engine.Tests.Rendering;

public class DebugDrawTests : EngineTestBase
{
    private sealed class Painter : ScriptBehaviour
    {
        protected override void Update()
        {
            DebugDraw.Line(Vector3.Zero, Vector3.UnitY, Color.Green);
            DebugDraw.SolidSphere(Vector3.UnitY, 0.25f, Color.Yellow);
            // A sphere of zero radius must be dropped, so the test expects only the yellow one.
            DebugDraw.SolidSphere(Vector3.UnitX, 0f, Color.Red);
        }
    }

    [Fact]
    public void Shapes_asked_for_in_a_frame_are_drawn_that_frame_and_gone_after_it()
    {
        var seen = new List<(DebugLine[] lines, DebugSphere[] spheres)>();
        // Copies are taken because the shapes are gone by the time the assertions run.
        var hook = Runtime.AddHook(FramePhase.Render, () => seen.Add((DebugDraw.Lines.ToArray(), DebugDraw.Spheres.ToArray())));
        try
        {
            var painter = new GameObject("Painter").AddComponent<Painter>();
            Step(1);                       // the view is off: nothing is kept
            DebugDraw.Enabled = true;
            Step(2);
            painter.Enabled = false;
            Step(1);
        }
        finally
        {
            Runtime.RemoveHook(hook);
        }
        // One entry per frame: view off, two frames with the view on, then the painter disabled.
        Assert.Equal(new[] { 0, 1, 1, 0 }, seen.Select(f => f.lines.Length));
        Assert.Equal(new DebugLine(Vector3.Zero, Vector3.UnitY, Color.Green), seen[2].lines[0]);
        Assert.Equal(new[] { new DebugSphere(Vector3.UnitY, 0.25f, Color.Yellow) }, seen[2].spheres);
        Assert.Empty(DebugDraw.Lines);
        Assert.Empty(DebugDraw.Spheres);
    }

    [Fact]
    public void A_reset_drops_the_shapes_and_switches_the_view_off()
    {
        DebugDraw.Enabled = true;
        DebugDraw.Line(Vector3.Zero, Vector3.One, Color.White);
        Runtime.Reset();
        Assert.False(DebugDraw.Enabled);
        Assert.Empty(DebugDraw.Lines);
    }
}
