/*
 * Checks how pointer input is turned into mouse callbacks on scripts whose object has a 3D
 * collider. The constructor sets up a camera tagged MainCamera, Box places recorders in its view,
 * and ScreenOf converts their world positions into pointer positions. The recorded call order is
 * then compared as a whole.
 */
using System.Numerics;
using Engine;
using TestHarness;

namespace Engine.Tests.InputLayer;

/// <summary>Mouse presses, drags and releases reach the scripts of the 3D collider under the pointer.</summary>
public class MouseColliderEventTests : EngineTestBase
{
    private sealed class Recorder : ScriptBehaviour
    {
        public readonly List<string> Calls = new();
        protected internal override void OnMouseDown() => Calls.Add("down");
        protected internal override void OnMouseDrag() => Calls.Add("drag");
        protected internal override void OnMouseUp() => Calls.Add("up");
    }

    private readonly Camera _camera;

    public MouseColliderEventTests()
    {
        var camGo = new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        _camera = camGo.GetComponent<Camera>()!;
        // Moves the camera back along z so that boxes placed at z = 0 lie in front of it.
        camGo.Transform.Position = new Vector3(0, 0, -10);
    }

    private Recorder Box(Vector3 at)
    {
        var go = new GameObject("Box", typeof(BoxCollider));
        go.Transform.Position = at;
        return go.AddComponent<Recorder>();
    }

    /// <summary>
    /// Drops the depth component, since the pointer helpers take plain screen coordinates.
    /// </summary>
    private Vector2 ScreenOf(Vector3 world)
    {
        var s = _camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void A_press_on_the_box_gives_down_then_drag_while_held_even_off_it_then_up()
    {
        var box = Box(Vector3.Zero);
        var other = Box(new Vector3(3, 0, 0));
        PointerDown(ScreenOf(Vector3.Zero));
        MoveTo(ScreenOf(new Vector3(3, 0, 0)));
        Step();
        PointerUp();
        Step();
        // The box that took the press keeps receiving the drags and the release while the pointer
        // is over the other one, which hears nothing.
        Assert.Equal(new[] { "down", "drag", "drag", "up" }, box.Calls);
        Assert.Empty(other.Calls);
    }

    [Fact]
    public void A_press_beside_every_collider_or_without_a_main_camera_reaches_nobody()
    {
        var box = Box(Vector3.Zero);
        PointerDown(ScreenOf(new Vector3(2, 2, 0)));
        Step();
        PointerUp();
        _camera.GameObject.SetActive(false);
        var centre = ScreenOf(Vector3.Zero);
        _camera.GameObject.SetActive(true);
        // The point aims straight at the box, so only the missing tag can explain why no call
        // arrives.
        _camera.GameObject.Tag = "Untagged";
        PointerDown(centre);
        Step();
        PointerUp();
        Assert.Empty(box.Calls);
    }
}
