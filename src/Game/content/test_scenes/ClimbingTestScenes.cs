using System.Globalization;
using System.Numerics;
using ClimbRig;
using Engine;
using Game.Content.Climbing;
using GameFramework;

namespace Game.Content.TestScenes;

/// <summary>
/// Scenes of the climbing side that the window tests run in the real program and build headless to know
/// where things should appear.
/// </summary>
public static class ClimbingTestScenes
{
    public const string CapsuleOnRamp = "Test_CapsuleOnRamp";
    public const string ClimbWalk = "Test_ClimbWalk";
    public const string DuckOnRouteRamp = "Test_DuckOnRouteRamp";
    public const string WayBack = "Test_WayBack";

    /// <summary>Where the duck is put on the first map: mid-way up a 34° route ramp, and on the ground beside the tower.</summary>
    public static readonly Vector3 RouteRampPoint = new(-27.6f, 181.3f, -18f);
    public static readonly Vector3 BesideTowerPoint = new(1f, 0.1f, 1f);
    /// <summary>Facing along the ramp's side (it rises to the right), and toward the south way back up.</summary>
    public const float RouteRampYaw = 0f, BesideTowerYaw = 15f;
    /// <summary>The frame the duck is put there, after the player's start.</summary>
    public const int PlaceAtFrame = 3;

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
        SceneCatalog.Register(DuckOnRouteRamp, _ => BuildPlaced(RouteRampPoint, RouteRampYaw));
        SceneCatalog.Register(WayBack, _ => BuildPlaced(BesideTowerPoint, BesideTowerYaw));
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
            if (touch == null || player == null) return;
            if (_frame == WalkFromFrame) _start = player.Transform.Position;
            if (_frame >= WalkFromFrame) touch.OnMovement_Move(new Vector2(0, 1));
            if (_frame == JumpAtFrame) { touch.OnJump_down(); touch.OnJump_Press(); }
            if (_frame == JumpAtFrame + 1) touch.OnJump_up();
        }

        protected override void LateUpdate()
        {
            var player = GameObject.Find(SteamworksLobbyScene.PlayerName);
            var cam = Camera.Main;
            if (_frame < WalkFromFrame || player == null || cam == null) return;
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

    /// <summary>Scene_SteamworksLobby with the duck moved, once it has started, to a point of the map.</summary>
    public static void BuildPlaced(Vector3 point, float yaw)
    {
        SteamworksLobbyScene.Build();
        var placer = new GameObject("Placer").AddComponent<PlacePlayer>();
        placer.point = point;
        placer.yaw = yaw;
    }

    /// <summary>Teleports the player to <see cref="point"/> at <see cref="PlaceAtFrame"/>, camera behind it.</summary>
    public sealed class PlacePlayer : ScriptBehaviour
    {
        public Vector3 point;
        public float yaw;
        private int _frame;

        protected override void Update()
        {
            if (++_frame != PlaceAtFrame) return;
            var player = GameObject.Find(SteamworksLobbyScene.PlayerName);
            if (player != null) player.GetComponent<ThirdPersonController>()!.RequestCheckpointTeleport(point, yaw);
        }
    }
}
