using System.Numerics;
using BenchmarkDotNet.Attributes;
using ClimbRig;
using Engine;
using Game.Content.Climbing;
using GameFramework;

using static Bench.CirclePilot;

namespace Bench;

/// <summary>
/// The climbing frame as the game plays it: one headless engine frame of Scene_SteamworksLobby with the
/// player piloted round its circle on the start area and the map's own bot manager holding its cap of six
/// replay bots, each replaying a shipped recording. The manager spawns them without its random waits (after the
/// first one), and they loop, so the bots measured are the same six throughout. A run fails when the player leaves its
/// circle or does not move, or when a bot stops moving or is missing.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 10, iterationCount: 15)] // as the climbing frame's (ClimbBenchmarks)
[IterationTime(500)]
public class ClimbWithBotsBenchmarks
{
    public const int Bots = 6;

    private TouchUIManager _touch = null!;
    private Transform _camera = null!;
    private ThirdPersonController _player = null!;
    private ReplayBotDriver[] _bots = Array.Empty<ReplayBotDriver>();
    private Vector3[] _botsAt = Array.Empty<Vector3>();
    private Vector3 _playerAt;
    private int _frames;

    [GlobalSetup]
    public void Setup()
    {
        _camera = CirclePilot.StartLobby(Dt, keepBots: true);
        _touch = TouchUIManager.Instance!;
        var manager = EngineObject.FindObjectOfType<BotManager>() ?? throw new InvalidOperationException("the map has no bot manager: no figures");
        if (manager.maxBotCount != Bots) throw new InvalidOperationException($"the map holds {manager.maxBotCount} bots, not {Bots}: no figures");
        manager.spawnIntervalMaxSeconds = 0f;
        _player = GameObject.Find(SteamworksLobbyScene.PlayerName)!.GetComponent<ThirdPersonController>()!;
        var start = _player.Transform.Position;
        _player.Transform.Position = new Vector3(StartCentre.X + CircleRadius, start.Y, StartCentre.Z);
        for (int i = 0; i < 2400 && manager.AliveBotCount < Bots; i++) Frame();
        _bots = EngineObject.FindObjectsOfType<ReplayBotDriver>().Where(d => d.IsReplayPlaying).ToArray();
        if (_bots.Length != Bots) throw new InvalidOperationException($"{_bots.Length} bots replay, not {Bots}: no figures");
        foreach (var bot in _bots) bot.SetLoop(true);
        for (int i = 0; i < 240; i++) Frame();
        Mark();
    }

    private void Frame()
    {
        _touch.OnMovement_Move(CirclePilot.Stick(CirclePilot.AlongCircle(_player.Transform.Position, StartCentre, CircleRadius), _camera));
        Runtime.Step(Dt);
        _frames++;
    }

    private void Mark()
    {
        _playerAt = _player.Transform.Position;
        if (_botsAt.Length != _bots.Length) _botsAt = new Vector3[_bots.Length];
        for (int i = 0; i < _bots.Length; i++) _botsAt[i] = _bots[i].Transform.Position;
        _frames = 0;
    }

    /// <summary>Since the last check: the player went round its circle and every bot moved.</summary>
    private void Check()
    {
        var p = _player.Transform.Position;
        var r = p - StartCentre;
        r.Y = 0;
        // 120 frames at 5 m/s go well over a metre round the circle.
        bool moved = _frames < 60 || Vector3.Distance(p, _playerAt) >= 1f;
        if (MathF.Abs(r.Length() - CircleRadius) > Drift || !moved)
            throw new InvalidOperationException($"the player left its circle or stopped after {_frames} frames: at {p}");
        for (int i = 0; i < _bots.Length; i++)
            if (!_bots[i] || !_bots[i].IsReplayPlaying || (_frames >= 60 && _bots[i].Transform.Position == _botsAt[i]))
                throw new InvalidOperationException($"bot {i} stopped after {_frames} frames");
        Mark();
    }

    [Benchmark]
    public void FrameWithSixBots()
    {
        Frame();
        if (_frames >= 120) Check();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Check();
        Runtime.Reset();
    }
}
