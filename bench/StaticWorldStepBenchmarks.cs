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
/// standing among them, beside a raw Jitter2 step of the same world (the same boxes as static bodies, the
/// characters as kinematic capsules, the engine's world settings). The engine's step is the whole frame of
/// 0.02 s: collider sync, the simulation step, the trigger search.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 8)]
public class StaticWorldStepBenchmarks
{
    private const int Characters = 16;

    [Params(1000, 5000, 20000)]
    public int Boxes;

    private World? _raw;
    private CharacterController[] _controllers = Array.Empty<CharacterController>();

    [GlobalSetup(Target = nameof(RawJitter2Step))]
    public void SetupRaw()
    {
        var world = new World { SubstepCount = 2, BroadPhaseFilter = new DynamicPairsOnly() };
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
        for (int i = 0; i < 60; i++) world.Step(0.02f, false);
        if (world.RigidBodies.Count != Boxes + Characters + 1)
            throw new InvalidOperationException($"the raw world holds {world.RigidBodies.Count} bodies");
        _raw = world;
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
        for (int f = 0; f < 60; f++)
        {
            foreach (var cc in _controllers) cc.Move(new Vector3(0, -2f / 60f, 0));
            Runtime.Step(Time.FixedDeltaTime);
        }
        CheckEngineWorld();
    }

    /// <summary>The world is what it says: every box a collider, every character standing on the ground.</summary>
    private void CheckEngineWorld()
    {
        int boxes = Physics.OverlapBox(Vector3.Zero, new Vector3(1e5f), Quaternion.Identity).Length;
        if (boxes != Boxes + Characters) throw new InvalidOperationException($"the level holds {boxes} colliders, not {Boxes + Characters}");
        foreach (var cc in _controllers)
            if (!cc.IsGrounded || MathF.Abs(cc.Transform.Position.Y) > 0.05f)
                throw new InvalidOperationException($"a character is not standing on the ground: {cc.Transform.Position}");
    }

    [Benchmark(Baseline = true)]
    public void RawJitter2Step() => _raw!.Step(0.02f, false);

    [Benchmark]
    public void EngineFixedStep() => Runtime.Step(Time.FixedDeltaTime);

    [GlobalCleanup]
    public void Cleanup()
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
