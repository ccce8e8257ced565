using System.Numerics;
using Engine;
using GameFramework;
using Game.Content.Climbing;

namespace Game.Content.TestScenes;

/// <summary>
/// The touch controls over an empty 3D scene (sky and ground), with a scripted finger: the window tests
/// run it in the real program and build it headless to know where things must appear.
/// </summary>
public static class TouchControlsTestScene
{
    public const string Name = "Test_TouchControls";

    public static readonly Color Sky = new(0.55f, 0.75f, 0.95f);
    public static readonly Color Ground = new(0.35f, 0.5f, 0.3f);

    /// <summary>The scripted finger in the 1280×720 window: pressed here at frame 10 ...</summary>
    public static readonly Vector2 PressAt = new(260, 220);
    /// <summary>... dragged by this much over frames 11 to 20, then held.</summary>
    public static readonly Vector2 DragBy = new(150, 100);
    public const int PressFrame = 10, DragFrames = 10;

    public static void Register() => SceneCatalog.Register(Name, _ => Build());

    public static void Build()
    {
        var cam = new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 3, -10);
        cam.Transform.LookAt(new Vector3(0, 1, 0));
        cam.GetComponent<Camera>()!.BackgroundColor = Sky;
        var sun = new GameObject("Sun", typeof(Light));
        sun.Transform.EulerAngles = new Vector3(50, 30, 0);
        var ground = new GameObject("Ground", typeof(MeshRenderer)) { IsStatic = true };
        ground.Transform.LocalScale = new Vector3(4, 1, 4);
        var r = ground.GetComponent<MeshRenderer>()!;
        r.Mesh = PrimitiveMesh.Plane;
        r.Material = new Material(Ground);

        new GameObject("EventSystem", typeof(EventSystem));
        var manager = TouchControlsBuilder.Build();
        var finger = manager.GameObject.AddComponent<TouchControlsScriptedPointer>();
        finger.pressAt = PressAt;
        finger.dragBy = DragBy;
        finger.pressFrame = PressFrame;
        finger.dragFrames = DragFrames;
    }
}
