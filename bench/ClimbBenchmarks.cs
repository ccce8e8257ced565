using System.Numerics;
using BenchmarkDotNet.Attributes;
using ClimbRig;
using Engine;
using Game.Content.Climbing;
using GameFramework;

namespace Bench;

/// <summary>
/// One headless engine frame of Scene_SteamworksLobby (the first map's 660-odd pieces, the player,
/// the follow camera and the on-screen controls) while the player runs circles on the start area.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ClimbBenchmarks
{
    private const float Dt = 1f / 60f;
    private TouchUIManager _touch = null!;
    private ThirdPersonController _player = null!;
    private float _angle;

    [GlobalSetup]
    public void Setup()
    {
        Logger.ConsoleEnabled = false;
        Runtime.Reset();
        Time.UseSteppedRealtime = true;
        ClimbingContent.Register();
        SceneManager.LoadScene(SteamworksLobbyScene.Name);
        for (int i = 0; i < 60; i++) Runtime.Step(Dt);
        _touch = TouchUIManager.Instance!;
        _player = GameObject.Find(SteamworksLobbyScene.PlayerName)!.GetComponent<ThirdPersonController>()!;
        for (int i = 0; i < 120; i++) Frame();
    }

    /// <summary>A turning stick: about a 4 m circle at the walking speed, on the start area.</summary>
    private void Frame()
    {
        _angle += 2.6f * Dt;
        _touch.OnMovement_Move(new Vector2(MathF.Sin(_angle), MathF.Cos(_angle)));
        Runtime.Step(Dt);
    }

    [Benchmark]
    public void FrameWithPlayerMoving() => Frame();

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_player.Transform.Position.Y < 4f || _player.speed < 4f)
            throw new InvalidOperationException($"the player left the start area or stopped: {_player.Transform.Position}, {_player.speed} m/s");
        Runtime.Reset();
    }
}
