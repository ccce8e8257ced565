using System.Numerics;
using BenchmarkDotNet.Attributes;
using ClimbRig;
using Engine;
using Game.Content.Climbing;
using GameFramework;

using static Bench.CirclePilot;

namespace Bench;

/// <summary>
/// One headless engine frame of Scene_SteamworksLobby (the first map's 665 pieces, the follow camera and
/// the on-screen controls) with 1, 8 or 32 climbing characters from the player template, each piloted
/// round its own circle: the first on the start area through the touch controls' joystick, the others on
/// the ground beside the map through their own inputs. A character that leaves its circle, leaves the
/// floor it runs on or stops fails the run, so no figure is published for a frame that was not measured
/// on the map.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
// The tiered JIT needs about 2-3 s of frames before the frame's code is fully optimised: ten warm-up
// rounds of half a second keep that out of the measured ones. The shared machine's own speed swings over
// seconds, so fifteen measured rounds (7.5 s) rather than a few short ones.
[SimpleJob(launchCount: 1, warmupCount: 10, iterationCount: 15)]
[IterationTime(500)]
public class ClimbBenchmarks
{

    [Params(1, 8, 32)]
    public int Characters;

    private TouchUIManager _touch = null!;
    private Transform _camera = null!;
    private ThirdPersonController[] _players = Array.Empty<ThirdPersonController>();
    private ClimbRigInputs[] _inputs = Array.Empty<ClimbRigInputs>();
    private Vector3[] _centres = Array.Empty<Vector3>();
    private int _frames;

    [GlobalSetup]
    public void Setup()
    {
        _camera = CirclePilot.StartLobby(Dt);
        _touch = TouchUIManager.Instance!;

        _players = new ThirdPersonController[Characters];
        _inputs = new ClimbRigInputs[Characters];
        _centres = new Vector3[Characters];
        _players[0] = GameObject.Find(SteamworksLobbyScene.PlayerName)!.GetComponent<ThirdPersonController>()!;
        _centres[0] = StartCentre;
        for (int k = 1; k < Characters; k++)
        {
            // On the ground south of the map, 8 m apart, clear of every piece.
            _centres[k] = new Vector3(-20f + 8f * ((k - 1) % 8), 0f, 56f + 8f * ((k - 1) / 8));
            // A copy of the player template outside the session (player number 0), so it stays where it is put.
            var p = EngineObject.Instantiate(Resources.Load<GameObject>(ClimbPlayerTemplate.ResourcePath)!).GetComponent<ThirdPersonController>()!;
            p.Name = "Character " + k;
            p.Transform.Position = _centres[k] + new Vector3(CircleRadius, 0.05f, 0);
            _inputs[k] = p.GetComponent<ClimbRigInputs>()!;
            // Driven by the pilot, not by the on-screen controls.
            _inputs[k].Enabled = false;
            _players[k] = p;
        }
        var start = _players[0].Transform.Position;
        _players[0].Transform.Position = new Vector3(StartCentre.X + CircleRadius, start.Y, StartCentre.Z);
        for (int i = 0; i < 240; i++) Frame();
        _frames = 0;
    }

    private void Frame()
    {
        for (int k = 0; k < _players.Length; k++)
        {
            var stick = CirclePilot.Stick(CirclePilot.AlongCircle(_players[k].Transform.Position, _centres[k], CircleRadius), _camera);
            if (k == 0) _touch.OnMovement_Move(stick);
            else _inputs[k].MoveInput(stick);
        }
        Runtime.Step(Dt);
        _frames++;
    }

    /// <summary>Every character still on its circle, on its floor, running.</summary>
    private void CheckOnCircles()
    {
        for (int k = 0; k < _players.Length; k++)
        {
            var p = _players[k];
            var r = p.Transform.Position - _centres[k];
            float floorOffset = r.Y;
            r.Y = 0;
            if (MathF.Abs(r.Length() - CircleRadius) > Drift || MathF.Abs(floorOffset) > 0.6f || p.speed < 3f)
                throw new InvalidOperationException(
                    $"{p.Name} left its circle after {_frames} frames: at {p.Transform.Position}, circle about {_centres[k]}, {p.speed} m/s");
        }
    }

    [Benchmark]
    public void FrameWithCharactersMoving()
    {
        Frame();
        CheckOnCircles();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        CheckOnCircles();
        Runtime.Reset();
    }
}
