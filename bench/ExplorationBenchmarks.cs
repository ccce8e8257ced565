using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Exploration;
using Game.Content.Exploration;

namespace Bench;

/// <summary>
/// One headless engine frame of the "Exploration" scene (the rooms' 1,000-odd static tiles and their
/// colliders, the story volumes, the code-built interface and the managers) while the player walks circles
/// in the dark room, steered by the mouse held on the on-screen joystick and going round it.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ExplorationBenchmarks
{
    private const float Dt = 1f / 60f;
    private static readonly Vector2 JoystickCentre = new Vector2(180, 180) * (2f / 3f);
    private GameObject _player = null!;
    private float _angle;
    private Vector3 _last;
    private float _travelled;
    private int _frames;

    [GlobalSetup]
    public void Setup()
    {
        Logger.ConsoleEnabled = false;
        Runtime.Reset();
        Time.UseSteppedRealtime = true;
        Screen.Width = 1280;
        Screen.Height = 720;
        ExplorationContent.Register();
        SceneManager.LoadScene(ExplorationScene.Name);
        for (int i = 0; i < 5; i++) Runtime.Step(Dt);
        _player = GameObject.Find(ExplorationScene.PlayerName)!;
        _player.Transform.Position = new Vector3(0.5f, 0.05f, -0.5f);
        Input.SetMousePosition(Stick());
        Runtime.Step(Dt);
        Input.SetKey(KeyCode.Mouse0, true);
        // Past the dark room's story lines, so that the frames measured are the walk alone.
        for (int i = 0; i < 60 * 12; i++) Frame();
        _last = _player.Transform.Position;
        _travelled = 0;
        _frames = 0;
    }

    private Vector2 Stick() => JoystickCentre + new Vector2(MathF.Sin(_angle), MathF.Cos(_angle)) * 60f;

    /// <summary>The held mouse goes round the joystick: a walk of about a 2 m circle at full speed.</summary>
    private void Frame()
    {
        _angle += 2.6f * Dt;
        Input.SetMousePosition(Stick());
        Runtime.Step(Dt);
        var p = _player.Transform.Position;
        _travelled += Vector3.Distance(p, _last);
        _last = p;
        _frames++;
    }

    [Benchmark]
    public void FrameWithPlayerMoving() => Frame();

    [GlobalCleanup]
    public void Cleanup()
    {
        var p = _player.Transform.Position;
        float speed = _frames > 0 ? _travelled / (_frames * Dt) : 0;
        bool inDarkRoom = MathF.Abs(p.X) < 3f && MathF.Abs(p.Z) < 3f && MathF.Abs(p.Y) < 0.2f;
        if (!inDarkRoom || speed < 4f || MobileInputController.Instance == null)
            throw new InvalidOperationException($"the player left the dark room or stopped: {p}, {speed} m/s");
        Runtime.Reset();
    }
}
