using System.Numerics;
using BenchmarkDotNet.Attributes;
using ClimbRig;
using Engine;
using Game.Content.Climbing;
using GameFramework;

namespace Bench;

/// <summary>
/// One headless engine frame of the run scene on map 1 with its HUD (timer, slots, buff bar, context
/// action, red dots, rating panel) while the session player runs round a circle on the start area through
/// the on-screen joystick. A player that leaves its circle, or a HUD whose timer stops following the run,
/// fails the run.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 8)]
public class RunSceneFrameBenchmarks
{
    private const float Dt = 1f / 60f;
    private static readonly Vector3 Centre = new(10f, 5f, 32f);
    private const float Radius = 2f;

    private TouchUIManager _touch = null!;
    private Transform _camera = null!;
    private ThirdPersonController _player = null!;
    private GameCoreUI _hud = null!;

    [GlobalSetup]
    public void Setup()
    {
        _camera = CirclePilot.StartLobby(Dt);
        _touch = TouchUIManager.Instance!;
        _player = LocalPlayerLocator.GetThirdPersonController()!;
        _hud = GameCoreUI.Instance ?? throw new InvalidOperationException("the run scene has no HUD");
        _player.Transform.Position = new Vector3(Centre.X + Radius, _player.Transform.Position.Y, Centre.Z);
        _player.startTime = true;
        for (int i = 0; i < 240; i++) Frame();
    }

    private void Frame()
    {
        _touch.OnMovement_Move(CirclePilot.Stick(CirclePilot.AlongCircle(_player.Transform.Position, Centre, Radius), _camera));
        Runtime.Step(Dt);
    }

    [Benchmark]
    public void FrameWithHudAndPlayerMoving() => Frame();

    [GlobalCleanup]
    public void Cleanup()
    {
        var r = _player.Transform.Position - Centre;
        r.Y = 0;
        if (MathF.Abs(r.Length() - Radius) > 1.5f || _player.speed < 3f)
            throw new InvalidOperationException($"the player left its circle: at {_player.Transform.Position}, {_player.speed} m/s");
        if (_hud.TimerText!.Text != TimeUtils.FormatElapsedSeconds(_player.time))
            throw new InvalidOperationException($"the HUD's timer reads {_hud.TimerText.Text} for a run time of {_player.time} s");
        Runtime.Reset();
    }
}

/// <summary>
/// The level root of each map built from its layout, as the run scene's level-root manager makes it the
/// first time; the root must hold every piece and the summit, else the run fails.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 8)]
public class LevelRootBuildBenchmarks
{
    [Params("GameScene", "GameScene_2", "ItemRaceScene", "Night/GameScene")]
    public string Map = "GameScene";

    private LevelSource _source = null!;
    private int _pieces;

    [GlobalSetup]
    public void Setup()
    {
        Logger.ConsoleEnabled = false;
        Runtime.Reset();
        _source = ClimbingLevels.All.First(s => s.File == "levels/" + Map + ".json");
        var layout = ClimbingLevels.Layout(_source) ?? throw new InvalidOperationException($"{_source.File} is not there");
        if (ClimbingLevels.Problem(layout) is string problem) throw new InvalidOperationException($"{_source.File}: {problem}");
        _pieces = layout.Pieces.Count;
        var root = ClimbingLevels.Build(_source);
        int built = root.Transform.ChildCount;
        bool summit = root.GetComponentsInChildren<Collider>().Any(c => c.CompareTag(ThirdPersonController.SummitTag));
        EngineObject.DestroyImmediate(root);
        if (built < _pieces || !summit) throw new InvalidOperationException($"{Map}: {built} of {_pieces} pieces, summit {summit}");
    }

    [Benchmark]
    public void BuildLevelRoot() => EngineObject.DestroyImmediate(ClimbingLevels.Build(_source));

    [GlobalCleanup]
    public void Cleanup() => Runtime.Reset();
}
