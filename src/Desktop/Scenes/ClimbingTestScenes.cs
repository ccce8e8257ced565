using System.Globalization;
using System.Numerics;
using ClimbRig;
using Engine;
using Game.Content.Climbing;
using GameFramework;

namespace Desktop.Scenes;

/// <summary>
/// Scenes of the climbing side that the window tests run in the real program and build headless to know
/// where things should appear.
/// </summary>
public static class ClimbingTestScenes
{
    public const string CapsuleOnRamp = "Test_CapsuleOnRamp";
    public const string ClimbWalk = "Test_ClimbWalk";

    /// <summary>Frames of the scripted walk: it starts walking, then jumps while walking.</summary>
    public const int WalkFromFrame = 30, JumpAtFrame = 55;
    public const string WalkLogTag = "[ClimbWalkScript]";

    public static readonly Color RampOrange = new(0.9f, 0.5f, 0.15f);
    public static readonly Color CapsuleYellow = new(0.95f, 0.85f, 0.1f);

    /// <summary>The ramp's tilt in degrees: it rises towards +Z.</summary>
    public const float RampTilt = 20f;

    public static void Register()
    {
        SceneCatalog.Register(CapsuleOnRamp, _ => BuildCapsuleOnRamp());
        SceneCatalog.Register(ClimbWalk, _ => BuildClimbWalk());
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

    /// <summary>Scene_SteamworksLobby with a script on the touch controls that walks forward and jumps.</summary>
    public static void BuildClimbWalk()
    {
        SteamworksLobbyScene.Build();
        new GameObject("Walk Script", typeof(ClimbWalkScript));
    }

    /// <summary>
    /// Holds the joystick forward from <see cref="WalkFromFrame"/> on and taps jump at
    /// <see cref="JumpAtFrame"/>, through the on-screen controls' entry points; each frame it logs where
    /// the player is, how high it has been and where the camera looks from.
    /// </summary>
    public sealed class ClimbWalkScript : ScriptBehaviour
    {
        private int _frame;
        private Vector3 _start;
        private float _top = float.NegativeInfinity;

        protected override void Update()
        {
            _frame++;
            var touch = TouchUIManager.Instance;
            var player = GameObject.Find(SteamworksLobbyScene.PlayerName);
            if (IsNull(touch) || IsNull(player)) return;
            if (_frame == WalkFromFrame) _start = player.Transform.Position;
            if (_frame >= WalkFromFrame) touch.OnMovement_Move(new Vector2(0, 1));
            if (_frame == JumpAtFrame) { touch.OnJump_down(); touch.OnJump_Press(); }
            if (_frame == JumpAtFrame + 1) touch.OnJump_up();
        }

        protected override void LateUpdate()
        {
            var player = GameObject.Find(SteamworksLobbyScene.PlayerName);
            var cam = Camera.Main;
            if (_frame < WalkFromFrame || IsNull(player) || cam == null) return;
            var p = player.Transform.Position;
            if (_frame > JumpAtFrame) _top = MathF.Max(_top, p.Y);
            var c = cam.Transform.Position;
            var q = cam.Transform.Rotation;
            var inv = CultureInfo.InvariantCulture;
            Logger.Info(string.Format(inv,
                "{0} frame {1} start {2:R} {3:R} {4:R} at {5:R} {6:R} {7:R} top {8:R} camera {9:R} {10:R} {11:R} {12:R} {13:R} {14:R} {15:R}",
                WalkLogTag, _frame, _start.X, _start.Y, _start.Z, p.X, p.Y, p.Z, _top, c.X, c.Y, c.Z, q.X, q.Y, q.Z, q.W));
        }
    }
}
