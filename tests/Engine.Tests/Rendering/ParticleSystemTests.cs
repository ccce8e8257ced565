/*
 * Drives particle systems frame by frame and checks how many particles live, where they are and
 * how they are drawn. Make builds a system on an object at (1, 2, 3), and the tests then call Play
 * and advance time with Step. They cover burst and rate emission, ageing, the particle cap, and
 * the end of a system by Stop or deactivation. The last test builds its own object under a canvas,
 * where particles become UI quads instead.
 */
using System.Numerics;
using Engine;
using TestHarness;

namespace Engine.Tests.Rendering;

public class ParticleSystemTests : EngineTestBase
{
    /// <summary>
    /// Runs setup after the component is added but before Play, so a burst already uses the
    /// configured values.
    /// </summary>
    private static ParticleSystem Make(Action<ParticleSystem> setup)
    {
        var go = new GameObject("Dust");
        go.Transform.Position = new Vector3(1, 2, 3);
        var ps = go.AddComponent<ParticleSystem>();
        setup(ps);
        return ps;
    }

    [Fact]
    public void A_burst_flies_up_falls_with_gravity_fades_and_dies_after_its_lifetime()
    {
        var ps = Make(p => { p.BurstCount = 5; p.StartLifetime = 0.5f; p.StartSpeed = 2f; p.SpreadAngle = 0f; p.GravityModifier = 1f; p.Duration = 0.1f; });
        ps.Play();
        Assert.Equal(5, ps.ParticleCount);
        Assert.Contains(ps, ParticleSystem.All);
        Step(12);
        // After 12 steps of 1/60 s the particle is 0.2 s old: above its start at y = 2, slower
        // than its start speed of 2, and still at x = 1 because the spread is zero.
        var p0 = ps.Particles[0];
        Assert.True(p0.Position.Y > 2f && p0.Velocity.Y < 2f, $"rising, slowing: {p0.Position} {p0.Velocity}");
        Assert.Equal(1f, p0.Position.X, 3);
        Assert.True(p0.Color.A < 1f);
        Step(30);
        // 42 steps make 0.7 s, past the 0.5 s lifetime and the 0.1 s duration, so the system has
        // also left the list of live systems.
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.DoesNotContain(ps, ParticleSystem.All);
    }

    [Fact]
    public void A_rate_emits_over_its_duration_and_stop_ends_the_emission()
    {
        var ps = Make(p => { p.RateOverTime = 60f; p.StartLifetime = 10f; p.Duration = 1f; p.MaxParticles = 1000; });
        ps.Play();
        Step(30);
        // 60 a second over 30 steps of 1/60 s gives about 30; the range allows for rounding at the
        // edges.
        Assert.InRange(ps.ParticleCount, 28, 31);
        ps.Stop();
        Step(30);
        // Stop ends emission only: with a 10 s lifetime the living particles remain until clear is
        // asked for.
        Assert.InRange(ps.ParticleCount, 28, 31);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void The_cap_holds_and_the_renderer_material_takes_a_texture()
    {
        var ps = Make(p => { p.BurstCount = 50; p.MaxParticles = 10; });
        ps.Play();
        Assert.Equal(10, ps.ParticleCount);
        var tex = Texture2D.Solid(4, 4, Color.White);
        ps.Renderer.Material.MainTexture = tex;
        Assert.Same(tex, ps.Renderer.Material.MainTexture);
        Assert.False(ps.OnCanvas);
        ps.GameObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Under_a_canvas_particles_are_drawn_as_quads_on_it_around_the_object()
    {
        var canvasGo = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
        var go = new GameObject("Confetti", typeof(RectTransform));
        go.Transform.SetParent(canvasGo.Transform, false);
        var ps = go.AddComponent<ParticleSystem>();
        Assert.NotNull(go.GetComponent<ParticleSystemGraphic>());
        ps.BurstCount = 3;
        ps.StartSize = 10f;
        ps.StartSpeed = 0f;
        ps.Play();
        Assert.True(ps.OnCanvas);
        var list = new UiDrawList();
        UiSystem.BuildDrawList(list, new UiDrawContext());
        // Zero speed and a start size of 10 make quads 10 wide, and the width filter counts just
        // those, one per burst particle.
        Assert.Equal(3, list.Commands.Count(c => c.Kind == UiDrawKind.Quad && MathF.Abs(c.Rect.Width - 10f) < 0.5f));
    }
}
