using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Game.Content.Scratch;
using ScratchCard;

namespace Bench;

/// <summary>
/// The flake step of the desk: 258 live flakes aged, moved and written into the quad batch, kept full by
/// refilling what died; and the same step followed by building the frame's draw list of the batch.
/// </summary>
[MemoryDiagnoser]
[InProcess]
public class ScratchFlakeBenchmarks
{
    private string _dir = "";
    private ScratchParticleManager _flakes = null!;
    private readonly UiDrawList _list = new();
    private readonly UiDrawContext _ctx = new();

    [GlobalSetup]
    public void Setup()
    {
        _dir = ScratchDeskSetup.Load();
        _flakes = ScratchParticleManager.Current!;
        Refill();
        if (_flakes.Count != ScratchParticleManager.MaxParticles || _flakes.particleMesh == null)
            throw new InvalidOperationException("the desk does not hold 258 live flakes");
        _flakes.Step(1 / 60f);
        _flakes.RenderParticles();
        UiSystem.BuildDrawList(_list, _ctx);
        if (_list.Commands.Count < ScratchParticleManager.MaxParticles)
            throw new InvalidOperationException("the 258 flakes are not drawn");
    }

    private void Refill()
    {
        int i = 0;
        while (_flakes.Count < ScratchParticleManager.MaxParticles)
        {
            float x = (i++ % 40) * 0.02f;
            _flakes.ActivateParticle(new ScratchParticle(Color.Red, new Vector2(x, 0)) { currentVelocity = new Vector3(2, 1, 0), startXVelocity = 2 });
        }
    }

    [GlobalCleanup]
    public void Cleanup() => ScratchDeskSetup.Unload(_dir);

    /// <summary>One flake step over 258 live flakes.</summary>
    [Benchmark]
    public void FlakeStep()
    {
        Refill();
        _flakes.Step(1 / 60f);
    }

    /// <summary>The step, then the frame's draw list with the batch of 258 quads.</summary>
    [Benchmark]
    public void FlakeStepAndDrawList()
    {
        Refill();
        _flakes.Step(1 / 60f);
        _flakes.RenderParticles();
        UiSystem.BuildDrawList(_list, _ctx);
    }
}
