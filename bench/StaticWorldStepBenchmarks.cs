using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Bench;

/// <summary>
/// One engine fixed step in a level of 1,000 / 5,000 / 20,000 static boxes with 16 character controllers
/// standing among them and 16 crates (dynamic bodies) pushed round small circles on the ground, beside a raw
/// Jitter2 step of the same world (the same boxes as static bodies, the characters as kinematic capsules, the
/// crates as dynamic boxes, the engine's world settings). The engine's step is the whole frame of 0.02 s:
/// collider sync, the simulation step, the trigger search; both sides set the crates' push first. The checks,
/// after the set-up and again after the measured steps: every box a collider, every character standing,
/// every crate awake, in the level and moved.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 8)]
public class StaticWorldStepBenchmarks
{
    private const int Characters = 16, Crates = 16;
    private const float CrateSize = 0.8f, CrateMass = 20f, PushSpeed = 1f, Step = 0.02f;

    [Params(1000, 5000, 20000)]
    public int Boxes;

    private World? _raw;
    private RigidBody[] _rawCrates = Array.Empty<RigidBody>();
    private CharacterController[] _controllers = Array.Empty<CharacterController>();
    private Rigidbody[] _crates = Array.Empty<Rigidbody>();
    private Vector3[] _checked = Array.Empty<Vector3>();
    private float _time;

    /// <summary>Where the crates start: the lane crossing one step along X from each character's.</summary>
    private static Vector3[] CrateSpots(int boxes) =>
        BlockField.CharacterFeet(Crates, boxes).Select((f, i) => f + new Vector3(BlockField.Spacing, CrateSize / 2 + 0.01f, 0)).ToArray();

    /// <summary>The push of crate <paramref name="i"/> at time <paramref name="t"/>: round a circle, each at its own phase.</summary>
    private static Vector2 Push(int i, float t) => PushSpeed * new Vector2(MathF.Cos(t + i), MathF.Sin(t + i));

    [GlobalSetup(Target = nameof(RawJitter2Step))]
    public void SetupRaw()
    {
        var world = new World
        {
            SubstepCount = 2, SolverIterations = (6, 4), AllowDeactivation = true, ThreadModel = World.ThreadModelType.Regular,
            Gravity = Physics.Gravity, BroadPhaseFilter = new DynamicPairsOnly(),
        };
        foreach (var b in BlockField.Build(Boxes))
        {
            var body = world.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.AddShape(new BoxShape(b.Size.X, b.Size.Y, b.Size.Z), MassInertiaUpdateMode.Preserve);
            body.Position = b.Center;
            body.Orientation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, b.Yaw);
        }
        foreach (var feet in BlockField.CharacterFeet(Characters, Boxes))
        {
            var body = world.CreateRigidBody();
            body.MotionType = MotionType.Kinematic;
            body.AffectedByGravity = false;
            body.AddShape(new CapsuleShape(0.47f, 1.8f - 2 * 0.47f), MassInertiaUpdateMode.Preserve);
            body.Position = feet + new Vector3(0, 0.92f, 0);
        }
        _rawCrates = CrateSpots(Boxes).Select(spot =>
        {
            var body = world.CreateRigidBody();
            body.AddShape(new BoxShape(CrateSize), MassInertiaUpdateMode.Update);
            body.SetMassInertia(CrateMass);
            body.Position = spot;
            return body;
        }).ToArray();
        _raw = world;
        _time = 0;
        for (int i = 0; i < 60; i++) RawJitter2Step();
        if (world.RigidBodies.Count != Boxes + Characters + Crates + 1)
            throw new InvalidOperationException($"the raw world holds {world.RigidBodies.Count} bodies");
        _checked = CheckCrates(_rawCrates.Select(b => ((Vector3)b.Position, b.IsActive)).ToArray(), null);
    }

    [GlobalSetup(Target = nameof(EngineFixedStep))]
    public void SetupEngine()
    {
        Engine.Logger.ConsoleEnabled = false;
        Runtime.Reset();
        Time.UseSteppedRealtime = true;
        foreach (var b in BlockField.Build(Boxes))
        {
            var go = new GameObject("Block") { IsStatic = true };
            go.Transform.Position = b.Center;
            go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, b.Yaw);
            go.AddComponent<BoxCollider>().Size = b.Size;
        }
        var feet = BlockField.CharacterFeet(Characters, Boxes);
        _controllers = new CharacterController[Characters];
        for (int i = 0; i < Characters; i++)
        {
            var go = new GameObject("Player");
            go.Transform.Position = feet[i];
            var cc = go.AddComponent<CharacterController>();
            cc.Radius = 0.47f;
            cc.Height = 1.8f;
            cc.Center = new Vector3(0, 0.9f + cc.SkinWidth, 0);
            _controllers[i] = cc;
        }
        _crates = CrateSpots(Boxes).Select(spot =>
        {
            var go = new GameObject("Crate");
            go.Transform.Position = spot;
            go.AddComponent<BoxCollider>().Size = new Vector3(CrateSize);
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = CrateMass;
            return rb;
        }).ToArray();
        if (MathF.Abs(Time.FixedDeltaTime - Step) > 1e-6f) throw new InvalidOperationException($"the fixed step is {Time.FixedDeltaTime} s, not {Step} s");
        _time = 0;
        for (int f = 0; f < 60; f++)
        {
            foreach (var cc in _controllers) cc.Move(new Vector3(0, -2f / 60f, 0));
            EngineFixedStep();
        }
        _checked = CheckEngineWorld(null);
    }

    /// <summary>
    /// The world is what it says: every box a collider, every character standing on the ground, every crate
    /// awake in the level (and, after the measured steps, moved since <paramref name="before"/>).
    /// </summary>
    private Vector3[] CheckEngineWorld(Vector3[]? before)
    {
        int colliders = Physics.OverlapBox(Vector3.Zero, new Vector3(1e5f), Quaternion.Identity).Length;
        if (colliders != Boxes + Characters + Crates)
            throw new InvalidOperationException($"the level holds {colliders} colliders, not {Boxes + Characters + Crates}");
        foreach (var cc in _controllers)
            if (!cc.IsGrounded || MathF.Abs(cc.Transform.Position.Y) > 0.05f)
                throw new InvalidOperationException($"a character is not standing on the ground: {cc.Transform.Position}");
        return CheckCrates(_crates.Select(rb => (rb.Transform.Position, !rb.IsSleeping)).ToArray(), before);
    }

    private static Vector3[] CheckCrates((Vector3 At, bool Awake)[] crates, Vector3[]? before)
    {
        for (int i = 0; i < crates.Length; i++)
        {
            var (at, awake) = crates[i];
            if (!awake) throw new InvalidOperationException($"crate {i} is asleep at {at}, so the world is not stepped");
            // On the ground or pushed onto a low block, never through the ground or above the tallest block.
            if (at.Y < CrateSize / 2 - 0.1f || at.Y > 3f + CrateSize) throw new InvalidOperationException($"crate {i} left the level: {at}");
            if (before != null && Vector3.Distance(at, before[i]) < 0.05f)
                throw new InvalidOperationException($"crate {i} did not move during the measured steps ({before[i]} -> {at})");
        }
        return crates.Select(c => c.At).ToArray();
    }

    [Benchmark(Baseline = true)]
    public void RawJitter2Step()
    {
        _time += Step;
        for (int i = 0; i < _rawCrates.Length; i++)
        {
            var push = Push(i, _time);
            var body = _rawCrates[i];
            body.Velocity = new JVector(push.X, body.Velocity.Y, push.Y);
        }
        _raw!.Step(Step, false);
    }

    [Benchmark]
    public void EngineFixedStep()
    {
        _time += Step;
        for (int i = 0; i < _crates.Length; i++)
        {
            var push = Push(i, _time);
            var rb = _crates[i];
            rb.Velocity = new Vector3(push.X, rb.Velocity.Y, push.Y);
        }
        Runtime.Step(Step);
    }

    [GlobalCleanup(Target = nameof(RawJitter2Step))]
    public void CleanupRaw()
    {
        try { CheckCrates(_rawCrates.Select(b => ((Vector3)b.Position, b.IsActive)).ToArray(), _checked); }
        finally { Cleanup(); }
    }

    [GlobalCleanup(Target = nameof(EngineFixedStep))]
    public void CleanupEngine()
    {
        try { CheckEngineWorld(_checked); }
        finally { Cleanup(); }
    }

    private void Cleanup()
    {
        _raw?.Dispose();
        _raw = null;
        Runtime.Reset();
    }

    /// <summary>As the engine's world: pairs without a dynamic body are not solved.</summary>
    private sealed class DynamicPairsOnly : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
            return sa.RigidBody.MotionType == MotionType.Dynamic || sb.RigidBody.MotionType == MotionType.Dynamic;
        }
    }
}
