using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// Eight character controllers given a new pose every frame among 2,000 static boxes, each standing in a
/// trigger volume, then one engine frame (its fixed steps find the triggers). `Switched = True`: each pose is
/// written as the replay driver writes it, the controller switched off around the write and the physics
/// synced; `False`: the same poses written with the controllers left on. The difference is the cost of the
/// switch. A run fails when a controller is no longer entering its volume at every step (switched) or
/// staying in it (not switched), or when the boxes are not all in the world.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 10, iterationCount: 15)]
[IterationTime(500)]
public class ControllerSwitchBenchmarks
{
    private const int Boxes = 2000, Controllers = 8;
    private const float Dt = 1f / 60f;

    [Params(true, false)]
    public bool Switched = true;

    private CharacterController[] _controllers = Array.Empty<CharacterController>();
    private Vector3[] _feet = Array.Empty<Vector3>();
    private Probe[] _probes = Array.Empty<Probe>();
    private int _frame;

    /// <summary>Counts what its volume meets, and the fixed steps.</summary>
    public sealed class Probe : ScriptBehaviour
    {
        public int Enters, Stays, Steps;
        protected override void OnTriggerEnter(Collider other) => Enters++;
        protected override void OnTriggerStay(Collider other) => Stays++;
        protected override void FixedUpdate() => Steps++;
    }

    [GlobalSetup]
    public void Setup()
    {
        Logger.ConsoleEnabled = false;
        Runtime.Reset();
        foreach (var b in BlockField.Build(Boxes))
        {
            var go = new GameObject("Block");
            go.Transform.Position = b.Center;
            go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, b.Yaw);
            go.AddComponent<BoxCollider>().Size = b.Size;
        }
        _feet = BlockField.CharacterFeet(Controllers, Boxes);
        _controllers = new CharacterController[Controllers];
        _probes = new Probe[Controllers];
        for (int i = 0; i < Controllers; i++)
        {
            var volume = new GameObject("Volume");
            volume.Transform.Position = _feet[i] + new Vector3(0, 1, 0);
            var box = volume.AddComponent<BoxCollider>();
            box.Size = new Vector3(2.5f, 3f, 2.5f);
            box.IsTrigger = true;
            _probes[i] = volume.AddComponent<Probe>();
            var go = new GameObject("Bot");
            go.Transform.Position = _feet[i];
            var cc = go.AddComponent<CharacterController>();
            cc.Radius = 0.3f;
            cc.Height = 1.4f;
            cc.Center = new Vector3(0, 0.78f, 0);
            _controllers[i] = cc;
        }
        for (int i = 0; i < 120; i++) Frame();
        foreach (var b in BlockField.Build(Boxes).Skip(1))
            if (!Physics.Raycast(b.Center + new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 20f) || hit.Point.Y < b.Center.Y)
                throw new InvalidOperationException($"the block at {b.Center} is not in the world: no figures");
        Mark();
    }

    private void Frame()
    {
        _frame++;
        for (int i = 0; i < Controllers; i++)
        {
            // A small circle inside the volume, turning as it goes.
            float a = (_frame + i * 7) * 0.05f;
            var pos = _feet[i] + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 0.4f;
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a);
            var cc = _controllers[i];
            if (Switched)
            {
                cc.Enabled = false;
                cc.Transform.SetPositionAndRotation(pos, rot);
                cc.Enabled = true;
            }
            else cc.Transform.SetPositionAndRotation(pos, rot);
            Physics.SyncTransforms();
        }
        Runtime.Step(Dt);
    }

    private void Mark()
    {
        foreach (var p in _probes) { p.Enters = 0; p.Stays = 0; p.Steps = 0; }
    }

    /// <summary>Since the last check: switched, every step entered each volume anew; left on, every step stayed.</summary>
    private void Check()
    {
        foreach (var p in _probes)
        {
            int steps = p.Steps, seen = Switched ? p.Enters : p.Stays;
            if (steps == 0 || seen != steps)
                throw new InvalidOperationException($"a volume was met {seen} times in {steps} steps (switched: {Switched}): no figures");
        }
        Mark();
    }

    [Benchmark]
    public void PoseEightControllersAndStep()
    {
        Frame();
        if (_frame % 120 == 0) Check();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Check();
        Runtime.Reset();
    }
}
