using System.Numerics;
using BenchmarkDotNet.Attributes;
using ClimbRig;
using Engine;
using Game.Content.Climbing;
using GameFramework;

using static Bench.CirclePilot;

namespace Bench;

/// <summary>
/// One headless engine frame of Scene_SteamworksLobby (the first map's 665 pieces, the follow camera, the
/// on-screen controls and the map's bot manager with its six replay bots) with 1, 8 or 32 climbing characters
/// from the player template, each piloted round its own circle: the first on the start area through the touch
/// controls' joystick, the others on the ground beside the map through their own inputs. The bots are spawned
/// without the manager's random waits and loop their recordings, so the same six are measured throughout.
/// The run fails (no figure) when a character leaves its circle or its floor, when a character covers less
/// than 3 m/s over a second of frames (its real path, not the speed it is told), or when a bot is missing, stops
/// replaying or stands still for five seconds.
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
    /// <summary>Frames between two movement checks of the characters (one second) and of the bots (five: a bot may stand a while).</summary>
    private const int Window = 60, BotWindow = 300;
    private const float MinimumSpeed = 3f;
    /// <summary>The map's bot cap: the frame as the game plays it has six replay bots.</summary>
    public const int Bots = 6;

    [Params(1, 8, 32)]
    public int Characters;

    private TouchUIManager _touch = null!;
    private Transform _camera = null!;
    private ThirdPersonController[] _players = Array.Empty<ThirdPersonController>();
    private ClimbRigInputs[] _inputs = Array.Empty<ClimbRigInputs>();
    private Vector3[] _centres = Array.Empty<Vector3>();
    private Vector3[] _last = Array.Empty<Vector3>();
    private float[] _path = Array.Empty<float>();
    private ReplayBotDriver[] _bots = Array.Empty<ReplayBotDriver>();
    private Vector3[] _botsAt = Array.Empty<Vector3>();
    private int _frames, _windowFrames, _botFrames;

    [GlobalSetup]
    public void Setup()
    {
        _camera = CirclePilot.StartLobby(Dt, keepBots: true);
        _touch = TouchUIManager.Instance!;
        var manager = EngineObject.FindObjectOfType<BotManager>() ?? throw new InvalidOperationException("the map has no bot manager: no figures");
        if (manager.maxBotCount != Bots)
            throw new InvalidOperationException($"the map holds {manager.maxBotCount} bots, not {Bots}: no figures");
        manager.spawnIntervalMaxSeconds = 0f;

        _players = new ThirdPersonController[Characters];
        _inputs = new ClimbRigInputs[Characters];
        _centres = new Vector3[Characters];
        _last = new Vector3[Characters];
        _path = new float[Characters];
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
        for (int i = 0; i < 2400 && manager.AliveBotCount < manager.maxBotCount; i++) Frame();
        _bots = EngineObject.FindObjectsOfType<ReplayBotDriver>().Where(d => d.IsReplayPlaying).ToArray();
        if (_bots.Length != manager.maxBotCount) throw new InvalidOperationException($"{_bots.Length} bots replay, not {manager.maxBotCount}: no figures");
        foreach (var bot in _bots) bot.SetLoop(true);
        _botsAt = new Vector3[_bots.Length];
        for (int i = 0; i < 240; i++) Frame();
        StartWindow();
        StartBotWindow();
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

    private void StartWindow()
    {
        for (int k = 0; k < _players.Length; k++)
        {
            _last[k] = _players[k].Transform.Position;
            _path[k] = 0;
        }
        _windowFrames = 0;
    }

    private void StartBotWindow()
    {
        for (int i = 0; i < _bots.Length; i++) _botsAt[i] = _bots[i].Transform.Position;
        _botFrames = 0;
    }

    /// <summary>Every character on its circle and floor, and (each second) over 3 m/s along its real path; every bot moving.</summary>
    private void Check()
    {
        _windowFrames++;
        _botFrames++;
        for (int k = 0; k < _players.Length; k++)
        {
            var p = _players[k];
            var at = p.Transform.Position;
            var step = at - _last[k];
            step.Y = 0;
            _path[k] += step.Length();
            _last[k] = at;
            var r = at - _centres[k];
            float floorOffset = r.Y;
            r.Y = 0;
            if (MathF.Abs(r.Length() - CircleRadius) > Drift || MathF.Abs(floorOffset) > 0.6f)
                throw new InvalidOperationException($"{p.Name} left its circle after {_frames} frames: at {at}, circle about {_centres[k]}");
        }
        if (_windowFrames >= Window) CheckWindow();
        if (_botFrames >= BotWindow) CheckBots();
    }

    private void CheckWindow()
    {
        for (int k = 0; k < _players.Length; k++)
        {
            float speed = _path[k] / (_windowFrames * Dt);
            if (speed < MinimumSpeed)
                throw new InvalidOperationException($"{_players[k].Name} covered {speed:F2} m/s over the last {_windowFrames} frames (after {_frames})");
        }
        StartWindow();
    }

    private void CheckBots()
    {
        for (int i = 0; i < _bots.Length; i++)
            if (!_bots[i] || !_bots[i].IsReplayPlaying || _bots[i].Transform.Position == _botsAt[i])
                throw new InvalidOperationException($"bot {i} has not moved for {_botFrames} frames (after {_frames})");
        StartBotWindow();
    }

    [Benchmark]
    public void FrameWithMapBotsAndCharactersMoving()
    {
        Frame();
        Check();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try
        {
            // The last, partial second counts too; every bot still replays.
            if (_windowFrames > Window / 2) CheckWindow();
            for (int i = 0; i < _bots.Length; i++)
                if (!_bots[i] || !_bots[i].IsReplayPlaying) throw new InvalidOperationException($"bot {i} stopped replaying");
        }
        finally { Runtime.Reset(); }
    }
}
