using System.Numerics;
using Engine;

namespace Desktop.Scenes;

/// <summary>
/// Scenes of the climbing side that the window tests run in the real program and build headless to know
/// where things should appear.
/// </summary>
public static class ClimbingTestScenes
{
    public const string CapsuleOnRamp = "Test_CapsuleOnRamp";

    public static readonly Color RampOrange = new(0.9f, 0.5f, 0.15f);
    public static readonly Color CapsuleYellow = new(0.95f, 0.85f, 0.1f);

    /// <summary>The ramp's tilt in degrees: it rises towards +Z.</summary>
    public const float RampTilt = 20f;

    public static void Register()
    {
        SceneCatalog.Register(CapsuleOnRamp, _ => BuildCapsuleOnRamp());
    }

    /// <summary>
    /// A character capsule dropped onto a ramp that rises away from the camera; it falls under gravity,
    /// comes to rest on the slope and the follow camera watches it from behind.
    /// </summary>
    public static void BuildCapsuleOnRamp()
    {
        var camGo = new GameObject("Main Camera", typeof(Camera), typeof(FollowCamera)) { Tag = "MainCamera" };
        camGo.GetComponent<Camera>()!.BackgroundColor = WindowTestScenes.Sky;

        var sun = new GameObject("Sun", typeof(Light));
        sun.Transform.EulerAngles = new Vector3(50, 30, 0);
        sun.GetComponent<Light>()!.Intensity = 0.8f;

        var ground = WindowTestScenes.Shape("Ground", PrimitiveMesh.Plane, Vector3.Zero, new Vector3(4, 1, 4), WindowTestScenes.Ground, true);
        ground.GameObject.AddComponent<BoxCollider>().Size = new Vector3(10, 0.01f, 10);

        var ramp = WindowTestScenes.Shape("Ramp", PrimitiveMesh.Box, new Vector3(0, 2, 4), new Vector3(6, 0.5f, 14), RampOrange, true);
        ramp.Transform.EulerAngles = new Vector3(-RampTilt, 0, 0);
        ramp.GameObject.AddComponent<BoxCollider>();

        var capsule = new GameObject("Capsule", typeof(CharacterController), typeof(FallUnderGravity));
        capsule.Transform.Position = new Vector3(0, 5, 4);
        capsule.Transform.Rotation = MathEx.Euler(0, 40, 0);
        var cc = capsule.GetComponent<CharacterController>()!;
        cc.Center = new Vector3(0, 1, 0);
        cc.Radius = 0.5f;
        cc.Height = 2f;
        var body = WindowTestScenes.Shape("Capsule Body", PrimitiveMesh.Capsule, Vector3.Zero, Vector3.One, CapsuleYellow, false);
        body.Transform.SetParent(capsule.Transform, false);
        body.Transform.LocalPosition = new Vector3(0, 1, 0);
        var target = new GameObject("Camera Target");
        target.Transform.SetParent(capsule.Transform, false);
        target.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        target.Transform.Rotation = MathEx.Euler(15, 40, 0);

        var follow = camGo.GetComponent<FollowCamera>()!;
        follow.Target = target.Transform;
        follow.Distance = 6f;
        follow.ShoulderOffset = new Vector3(0, 0.5f, 0);
        follow.Damping = 0f;
    }

    /// <summary>Moves its character controller down under gravity, the fall speed reset while it stands.</summary>
    public sealed class FallUnderGravity : ScriptBehaviour
    {
        private CharacterController? _cc;
        private float _vy;

        protected override void Awake() => _cc = GetComponent<CharacterController>();

        protected override void Update()
        {
            if (_cc == null) return;
            _vy = _cc.IsGrounded ? -2f : _vy - 15f * Time.DeltaTime;
            _cc.Move(new Vector3(0, _vy * Time.DeltaTime, 0));
        }
    }
}
