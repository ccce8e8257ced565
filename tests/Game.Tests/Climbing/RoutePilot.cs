using System.Numerics;
using System.Text.Json;
using ClimbRig;
using Engine;
using GameFramework;

namespace Game.Tests.Climbing;

/// <summary>
/// Plays the map's route file with the on-screen controls, as a player would: it steers the joystick,
/// seen from the camera, toward each route point in turn, presses jump at take-off points, lets go of
/// the stick over landing points and on trampolines, and reports where it got stuck or fell.
/// </summary>
public sealed class RoutePilot
{
    public sealed record Point(Vector3 Position, bool Jump, bool Stop, bool Bounce);

    private const float Reach = 0.7f;
    private const float StuckSeconds = 12f;

    private readonly ThirdPersonController _player;
    private readonly TouchUIManager _touch;
    private readonly IReadOnlyList<Point> _route;
    private float _jumpHeldFor = -1f;
    private float _sinceProgress;

    public int Index { get; private set; }
    public string? Failure { get; private set; }
    /// <summary>Horizontal length of the route between the points passed so far.</summary>
    public float RouteDistance { get; private set; }
    public bool Finished => Index >= _route.Count;
    /// <summary>Take-off points jumped from and trampolines bounced on so far.</summary>
    public int Jumps { get; private set; }
    public int Bounces { get; private set; }
    /// <summary>Seconds of play so far.</summary>
    public float Seconds { get; private set; }

    public RoutePilot(ThirdPersonController player, TouchUIManager touch, IReadOnlyList<Point> route)
    {
        _player = player;
        _touch = touch;
        _route = route;
    }

    public static List<Point> Load(string relativePath)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(AppPaths.Asset(relativePath)));
        var points = new List<Point>();
        foreach (var e in doc.RootElement.EnumerateArray())
        {
            var p = e.GetProperty("pos");
            points.Add(new Point(new Vector3(p[0].GetSingle(), p[1].GetSingle(), p[2].GetSingle()),
                Flag(e, "jump"), Flag(e, "stop"), Flag(e, "bounce")));
        }
        return points;
    }

    /// <summary>
    /// Plays the route and checks every frame that leaves the ground: it must start with a take-off (a
    /// jump or a bounce, rising) or over a real drop (no ground within a metre below the feet).
    /// </summary>
    public static void FlyChecked(RoutePilot pilot, ThirdPersonController player, Func<bool> done, int maxFrames)
    {
        var unexplained = new List<string>();
        bool wasGrounded = player.Grounded;
        for (int i = 0; i < maxFrames && !done() && pilot.Failure == null && !pilot.Finished; i++)
        {
            pilot.Tick(TestHarness.EngineTestBase.Dt);
            Runtime.Step(TestHarness.EngineTestBase.Dt);
            if (!player.Grounded && wasGrounded && player.verticalVelocity <= 0f)
            {
                var feet = player.Transform.Position;
                if (Physics.Raycast(feet + Vector3.UnitY * 0.1f, -Vector3.UnitY, out var hit, 1.1f, player.GroundLayers, QueryTriggerInteraction.Ignore))
                    unexplained.Add($"frame {i} at {feet}, {hit.Distance - 0.1f:0.00} m above {hit.Collider!.GameObject.Name}");
            }
            wasGrounded = player.Grounded;
        }
        Assert.True(pilot.Failure == null, pilot.Failure);
        Assert.True(unexplained.Count == 0, $"{unexplained.Count} times airborne over ground without a take-off: {string.Join("; ", unexplained.Take(8))}");
    }

    /// <summary>
    /// From the ground at the path's first point, walks the path with the stick alone and checks that it
    /// ends standing on the loaded map's start area.
    /// </summary>
    public static void WalkBackToStartArea(ThirdPersonController player, IReadOnlyList<Vector3> path, string where)
    {
        const float dt = TestHarness.EngineTestBase.Dt;
        player.RequestCheckpointTeleport(path[0], 0f);
        TestHarness.InjectedInput.Step(30, dt);
        Assert.True(player.Grounded && player.Transform.Position.Y < 0.5f, $"{where}: standing on the ground at {player.Transform.Position}");

        var points = path.Select(p => new Point(p, false, false, false)).ToList();
        var pilot = new RoutePilot(player, TouchUIManager.Instance!, points);
        for (int i = 0; i < 60 * 60 && pilot.Failure == null && !pilot.Finished; i++)
        {
            pilot.Tick(dt);
            Runtime.Step(dt);
        }
        Assert.True(pilot.Failure == null, $"{where}: {pilot.Failure}");
        Assert.True(pilot.Finished, $"{where}: stopped at point {pilot.Index}");
        TestHarness.InjectedInput.Step(30, dt);
        var feet = player.Transform.Position;
        var start = Game.Content.Climbing.ClimbingLevels.GameSceneLayout.Pieces.First(p => p.Name == "Start Area");
        var half = start.Size / 2;
        Assert.True(player.Grounded, $"{where}: not standing at {feet}");
        Assert.InRange(feet.Y, start.TopHeight - 0.05f, start.TopHeight + 0.3f);
        Assert.InRange(feet.X, start.Position.X - half.X, start.Position.X + half.X);
        Assert.InRange(feet.Z, start.Position.Z - half.Z, start.Position.Z + half.Z);
    }

    private static bool Flag(JsonElement e, string name) => e.TryGetProperty(name, out var v) && v.GetBoolean();

    /// <summary>Sets this frame's input; call before each step.</summary>
    public void Tick(float dt)
    {
        Seconds += dt;
        // Jump is held like a finger on the button: until the take-off, for half a second at most.
        if (_jumpHeldFor >= 0f)
        {
            _jumpHeldFor += dt;
            if (_player.justJumped || !_player.Grounded || _jumpHeldFor > 0.5f) { _touch.OnJump_up(); _jumpHeldFor = -1f; }
        }
        if (Finished || Failure != null) { Steer(Vector3.Zero); return; }
        if (_player.isDeadFromFall) { Failure = $"died from a fall heading for point {Index} {_route[Index].Position}, at {Feet}"; return; }

        var target = _route[Index];
        var previous = Index > 0 ? _route[Index - 1] : target;
        if (Feet.Y < MathF.Min(target.Position.Y, previous.Position.Y) - 4f)
        {
            Failure = $"fell off heading for point {Index} {target.Position} from {previous.Position}, at {Feet}";
            return;
        }
        _sinceProgress += dt;
        if (_sinceProgress > StuckSeconds) { Failure = $"stuck heading for point {Index} {target.Position}, at {Feet}"; return; }

        var flat = target.Position - Feet;
        flat.Y = 0;
        float distance = flat.Length();
        bool grounded = _player.Grounded;

        if (previous.Bounce && !grounded && Feet.Y < target.Position.Y + 0.8f)
        {
            // Bouncing on a trampoline: wait above it until high enough to reach the ledge.
            Steer(Vector3.Zero);
            return;
        }
        if (distance < Reach || (target.Stop && distance < 1.2f))
        {
            if (target.Stop && !target.Bounce && !grounded) { Steer(Vector3.Zero); return; }
            if (target.Jump)
            {
                _touch.OnJump_down();
                _touch.OnJump_Press();
                _jumpHeldFor = 0f;
                Jumps++;
            }
            if (target.Bounce) Bounces++;
            Advance();
            if (target.Bounce) { Steer(Vector3.Zero); return; }
            if (Finished) return;
            flat = _route[Index].Position - Feet;
            flat.Y = 0;
        }
        if (!grounded && _route[Index].Stop && flat.Length() < 1.0f) { Steer(Vector3.Zero); return; }
        Steer(flat);
    }

    private void Advance()
    {
        if (Index > 0)
        {
            var a = _route[Index - 1].Position; var b = _route[Index].Position;
            RouteDistance += new Vector2(b.X - a.X, b.Z - a.Z).Length();
        }
        Index++;
        _sinceProgress = 0;
    }

    private Vector3 Feet => _player.Transform.Position;

    /// <summary>Points the joystick along a world direction as the camera sees it.</summary>
    private void Steer(Vector3 world)
    {
        if (world.LengthSquared() < 1e-6f) { _touch.OnMovement_MoveEnd(); return; }
        var cam = _player.mainCamera!.Transform;
        var f = cam.Forward; f.Y = 0; f = Vector3.Normalize(f);
        var r = cam.Right; r.Y = 0; r = Vector3.Normalize(r);
        var d = Vector3.Normalize(world);
        _touch.OnMovement_Move(Vector2.Normalize(new Vector2(Vector3.Dot(d, r), Vector3.Dot(d, f))));
    }
}
