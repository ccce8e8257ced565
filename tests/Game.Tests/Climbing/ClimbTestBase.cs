using System.Numerics;
using ClimbRig;
using Engine;
using Game.Content.Climbing;
using GameFramework;
using TestHarness;

namespace Game.Tests.Climbing;

/// <summary>
/// A small climbing test layout stepped at a fixed 60 frames per second: a wide floor whose top is at
/// height 0 (with the "Bitis" height reference), the player from its template, a main camera and the
/// follow camera. Tests add ledges, trampolines, panels or the touch controls they need.
/// </summary>
public abstract class ClimbTestBase : EngineTestBase
{
    protected readonly Camera MainCamera;
    protected ThirdPersonController Player = null!;
    protected ClimbRigInputs Inputs = null!;
    private readonly Dictionary<Color, Material> _materials = new();

    protected ClimbTestBase()
    {
        ClimbingContent.Register();
        var cam = new GameObject("Main Camera", typeof(Camera)) { Tag = ThirdPersonController.MainCameraTag };
        MainCamera = cam.GetComponent<Camera>()!;
        var follow = new GameObject("Follow Camera", typeof(FollowCamera)) { Tag = ThirdPersonController.FollowCameraTag };
        follow.GetComponent<FollowCamera>()!.Camera = MainCamera;
        new GameObject("Bitis") { Tag = ThirdPersonController.HeightReferenceTag };
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400));
    }

    protected GameObject Box(string name, Vector3 centre, Vector3 size, string tag = "Untagged", bool trigger = false)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = centre;
        go.Transform.LocalScale = size;
        go.AddComponent<BoxCollider>().IsTrigger = trigger;
        return go;
    }

    /// <summary>A platform whose top face is at <paramref name="top"/>.</summary>
    protected GameObject Platform(string name, Vector3 topCentre, Vector3 size) =>
        Box(name, topCentre - new Vector3(0, size.Y / 2, 0), size);

    /// <summary>The player from its template, standing at <paramref name="feet"/> facing <paramref name="yaw"/>; one frame runs its start.</summary>
    protected ThirdPersonController Spawn(Vector3 feet, float yaw = 0f)
    {
        var template = Resources.Load<GameObject>(ClimbPlayerTemplate.ResourcePath)!;
        var go = EngineObject.Instantiate(template, feet, MathEx.Euler(0, yaw, 0));
        go.Name = "Player";
        Player = go.GetComponent<ThirdPersonController>()!;
        Inputs = go.GetComponent<ClimbRigInputs>()!;
        Step();
        return Player;
    }

    protected Vector3 Feet => Player.Transform.Position;

    /// <summary>Steps until the player stands (at most two seconds).</summary>
    protected void Settle() => StepUntil(() => Player.Grounded && Player.controller!.IsGrounded, "the player to stand", 120);

    /// <summary>The touch controls of the climbing scenes with their event system.</summary>
    protected TouchUIManager TouchControls()
    {
        new GameObject("EventSystem", typeof(EventSystem));
        var manager = TouchControlsBuilder.Build();
        Step();
        return manager;
    }

    /// <summary>Horizontal distance covered in <paramref name="frames"/> frames.</summary>
    protected float HorizontalTravel(int frames)
    {
        var from = Feet;
        Step(frames);
        var d = Feet - from;
        return new Vector2(d.X, d.Z).Length();
    }

    protected static float Gravity => 15f;
}
