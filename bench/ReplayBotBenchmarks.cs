using System.Numerics;
using BenchmarkDotNet.Attributes;
using ClimbRig;
using Engine;
using Game.Content.Climbing;

namespace Bench;

/// <summary>
/// Replay bots: one engine frame with 6 and with 30 bots of the bot template, each replaying its own
/// 4,000-key recording (a ten-minute climb) from a different point; and decoding one 4,000-key RBR1 file.
/// </summary>
[MemoryDiagnoser]
[InProcess]
public class ReplayBotBenchmarks
{
    public const int KeyCount = 4000;

    [Params(6, 30)]
    public int Bots;

    private byte[] _file = Array.Empty<byte>();
    private readonly List<ReplayBotDriver> _drivers = new();

    /// <summary>A climb: walking round a square, rising, with a drop now and then.</summary>
    public static PlayerInputRecording Climb(int keys)
    {
        var rec = new PlayerInputRecording();
        float y = 0;
        for (int i = 0; i < keys; i++)
        {
            float a = i * 0.02f;
            y += i % 97 == 0 ? -3f : 0.12f;
            rec.keys.Add(new PoseKeyframe
            {
                t = PlayerInputRecorder.Quantize(i * 0.15f, 1000),
                px = PlayerInputRecorder.Quantize(MathF.Cos(a) * 20f, 1000),
                py = PlayerInputRecorder.Quantize(y, 1000),
                pz = PlayerInputRecorder.Quantize(MathF.Sin(a) * 20f, 1000),
                ry = PlayerInputRecorder.Quantize((a * 57.29578f + 90f) % 360f, 100),
            });
        }
        return rec;
    }

    [GlobalSetup]
    public void Setup()
    {
        Logger.ConsoleEnabled = false;
        Runtime.Reset();
        Time.UseSteppedRealtime = true;
        ClimbingContent.Register();
        _file = PlayerInputRecorder.RecordingBinary.Encode(Climb(KeyCount));
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.Transform.LocalScale = new Vector3(100, 1, 100);
        floor.AddComponent<BoxCollider>();
        var template = Resources.Load<GameObject>(ClimbBotTemplate.ResourcePath)!;
        _drivers.Clear();
        for (int i = 0; i < Bots; i++)
        {
            var bot = EngineObject.Instantiate(template);
            var driver = bot.GetComponent<ReplayBotDriver>()!;
            driver.SetLoop(true);
            PlayerInputRecorder.RecordingBinary.TryDecode(_file, out var rec);
            driver.Recording = rec;
            driver.PlayFromTime(i * 19.7f);
            _drivers.Add(driver);
        }
        for (int i = 0; i < 30; i++) Runtime.Step(1f / 60f);
        var before = _drivers[0].Transform.Position;
        Runtime.Step(1f / 60f);
        if (_drivers.Count != Bots || _drivers[0].Transform.Position == before || !_drivers.TrueForAll(d => d.IsReplayPlaying))
            throw new InvalidOperationException("the bots do not replay: no figures");
    }

    [GlobalCleanup]
    public void Cleanup() => Runtime.Reset();

    /// <summary>One frame of the engine with the bots moving, animated and posed.</summary>
    [Benchmark]
    public void Frame() => Runtime.Step(1f / 60f);

    /// <summary>A 4,000-key file (88,012 bytes) decoded.</summary>
    [Benchmark]
    public PlayerInputRecording? Decode4000Keys()
    {
        PlayerInputRecorder.RecordingBinary.TryDecode(_file, out var rec);
        return rec;
    }
}
