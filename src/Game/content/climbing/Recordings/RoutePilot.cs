using System.Numerics;
using System.Text.Json;
using ClimbRig;
using Engine;
using GameFramework;

namespace Game.Content.Climbing;

/// <summary>
/// Plays the map's route file with the on-screen controls, as a player would: it steers the joystick,
/// seen from the camera, toward each route point in turn, presses jump at take-off points, lets go of
/// the stick over landing points and on trampolines, and reports where it got stuck or fell.
/// <see cref="Options"/> vary the climb: a wait before setting off, rests at landing points, sprint, and a
/// sideways offset of the walked line.
/// </summary>
public sealed class RoutePilot
{
    public sealed record Point(Vector3 Position, bool Jump, bool Stop, bool Bounce);

    /// <summary>How a climb differs from the plain one (all off by default).</summary>
    public sealed record Options
    {
        /// <summary>Seconds standing still before setting off.</summary>
        public float StartDelay { get; init; }
        /// <summary>Seconds of rest after landing on a stop point.</summary>
        public float StopPause { get; init; }
        /// <summary>Only every n-th stop point is rested at (1: each).</summary>
        public int StopPauseEvery { get; init; } = 1;
        /// <summary>Sprint switched on at the start.</summary>
        public bool Sprint { get; init; }
        /// <summary>Metres to the right of the route (seen along it) on walking points; jump, stop and bounce points keep their place.</summary>
        public float SideOffset { get; init; }
    }

    private const float Reach = 0.7f;
    private const float StuckSeconds = 12f;

    private readonly ThirdPersonController _player;
    private readonly TouchUIManager _touch;
    private readonly IReadOnlyList<Point> _route;
    private readonly Options _options;
    private float _jumpHeldFor = -1f;
    private float _sinceProgress;
    private float _restLeft;
    private int _stopsReached;
    private bool _sprintSet;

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

    public RoutePilot(ThirdPersonController player, TouchUIManager touch, IReadOnlyList<Point> route, Options? options = null)
    {
        _player = player;
        _touch = touch;
        _options = options ?? new Options();
        _route = _options.SideOffset == 0f ? route : Offset(route, _options.SideOffset);
        _restLeft = _options.StartDelay;
    }

    /// <summary>The route moved sideways on its walking points (the ends of each straight stretch between them).</summary>
    private static List<Point> Offset(IReadOnlyList<Point> route, float offset)
    {
        var result = new List<Point>(route.Count);
        for (int i = 0; i < route.Count; i++)
        {
            var p = route[i];
            bool keep = p.Jump || p.Stop || p.Bounce || i == 0 || i == route.Count - 1
                || route[i - 1].Jump || route[i - 1].Bounce || route[i + 1].Stop || route[i + 1].Bounce;
            if (keep) { result.Add(p); continue; }
            var d = route[i + 1].Position - route[i - 1].Position;
            d.Y = 0;
            if (d.LengthSquared() < 1e-4f) { result.Add(p); continue; }
            d = Vector3.Normalize(d);
            var right = new Vector3(d.Z, 0, -d.X);
            result.Add(p with { Position = p.Position + right * offset });
        }
        return result;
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
        if (_restLeft > 0f && _player.Grounded)
        {
            _restLeft -= dt;
            _sinceProgress = 0f;
            Steer(Vector3.Zero);
            return;
        }
        if (_options.Sprint && !_sprintSet) { _touch.OnSprint_down(); _sprintSet = true; }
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
            if (target.Stop && !target.Bounce && _options.StopPause > 0f && ++_stopsReached % Math.Max(1, _options.StopPauseEvery) == 0)
                _restLeft = _options.StopPause;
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
