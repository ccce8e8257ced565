/*
 * Times character moves and ray casts against one shared static world. Setup fills the engine's
 * global runtime with boxes and players, steps it, and keeps the controllers, velocities and rays
 * in arrays, so the measured methods work on prepared data. Setup's last warm-up and the Move
 * benchmark both go through MoveAll, whose frame counter picks the walking direction. Cleanup
 * resets the runtime, because the world lives there.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// A level of 5,000 static boxes (a 71 × 71 grid of blocks of varied height and yaw on one ground slab):
/// 16 character controllers walking for one frame each, and 1,000 ray casts of up to 50 m. The fixed step of
/// such a world is measured by <see cref="StaticWorldStepBenchmarks"/>.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int Controllers = 16;
    private const int Rays = 1000;
    private const float Dt = 1f / 60f;

    private CharacterController[] _controllers = Array.Empty<CharacterController>();
    private Vector3[] _velocities = Array.Empty<Vector3>();
    private Vector3[] _origins = Array.Empty<Vector3>();
    private Vector3[] _directions = Array.Empty<Vector3>();
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset();
        // The fixed seed gives the same level, players and rays in each run; adding or reordering
        // a draw changes those after it.
        var rnd = new Random(7);
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(240, 1, 240);
        // With the ground these make 5,000 boxes, which leaves the last row of the grid 42 blocks
        // short.
        for (int i = 0; i < 4999; i++)
        {
            int gx = i % 71, gz = i / 71;
            float h = 0.2f + (float)rnd.NextDouble() * 2.8f;
            var go = new GameObject("Block");
            go.Transform.Position = new Vector3(gx * 3f - 105f, h / 2, gz * 3f - 105f);
            go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rnd.NextDouble() * 0.6f);
            go.AddComponent<BoxCollider>().Size = new Vector3(2f, h, 2f);
        }
        _controllers = new CharacterController[Controllers];
        _velocities = new Vector3[Controllers];
        for (int i = 0; i < Controllers; i++)
        {
            var go = new GameObject("Player");
            // Between blocks, on the ground.
            go.Transform.Position = new Vector3((rnd.Next(60) - 30) * 3f + 1.5f, 0.01f, (rnd.Next(60) - 30) * 3f + 1.5f);
            var cc = go.AddComponent<CharacterController>();
            cc.Radius = 0.47f;
            cc.Height = 1.8f;
            // Half the height plus the skin puts the capsule's lowest point one skin width above
            // the object's position.
            cc.Center = new Vector3(0, 0.9f + cc.SkinWidth, 0);
            _controllers[i] = cc;
            float a = (float)(rnd.NextDouble() * Math.PI * 2);
            _velocities[i] = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 10.67f;
        }
        for (int f = 0; f < 120; f++) Runtime.Step(Dt);
        for (int f = 0; f < 10; f++) MoveAll();

        _origins = new Vector3[Rays];
        _directions = new Vector3[Rays];
        for (int i = 0; i < Rays; i++)
        {
            _origins[i] = new Vector3((float)rnd.NextDouble() * 200 - 100, 1 + (float)rnd.NextDouble() * 9, (float)rnd.NextDouble() * 200 - 100);
            // Y is drawn from -1.5 to 0.5, so about three rays in four point downward.
            var d = new Vector3((float)rnd.NextDouble() * 2 - 1, (float)rnd.NextDouble() * 2 - 1.5f, (float)rnd.NextDouble() * 2 - 1);
            _directions[i] = Vector3.Normalize(d);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Runtime.Reset();

    private void MoveAll()
    {
        // Walk out and back so the characters stay among the blocks.
        float sign = (_frame++ / 30) % 2 == 0 ? 1f : -1f;
        // Thirty frames at 10.67 m/s cover at most about 5.3 m before the sign flips. The sign
        // leaves the downward 2 m/s alone, so it pushes toward the ground both ways.
        for (int i = 0; i < _controllers.Length; i++)
            _controllers[i].Move(_velocities[i] * (sign * Dt) + new Vector3(0, -2f * Dt, 0));
    }

    [Benchmark(OperationsPerInvoke = Controllers, Description = "CharacterController.Move (per move)")]
    public void Move() => MoveAll();

    [Benchmark(OperationsPerInvoke = Rays, Description = "Physics.Raycast 50 m (per ray)")]
    public int Raycast()
    {
        // Returning the count keeps the casts from being discarded as unused work.
        int hits = 0;
        for (int i = 0; i < Rays; i++)
            if (Physics.Raycast(_origins[i], _directions[i], out _, 50f)) hits++;
        return hits;
    }
}
