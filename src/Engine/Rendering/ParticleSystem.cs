using System.Numerics;

namespace Engine;

/// <summary>One live particle: world position (or canvas-local position under a canvas), velocity, age.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;
    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}

/// <summary>How a particle system's particles are drawn: the material (colour tint, main texture).</summary>
[Serializable]
public sealed class ParticleSystemRenderer
{
    public Material Material { get; set; } = new(Color.White) { Unlit = true };
}

/// <summary>
/// Particles simulated headless: <see cref="Play"/> emits a burst and then a rate per second for
/// <see cref="Duration"/> seconds (or for ever when looping); each particle leaves the object's position
/// along its up direction within <see cref="SpreadAngle"/>, at <see cref="StartSpeed"/>, falls with
/// <see cref="GravityModifier"/> × 9.81 m/s² and dies after <see cref="StartLifetime"/> seconds, fading out.
/// The host draws particles of a system outside canvases as camera-facing quads in the world, and those
/// under a canvas on that canvas (positions then in the canvas's units, relative to the object).
/// </summary>
public sealed class ParticleSystem : ScriptBehaviour
{
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    public float StartLifetime { get; set; } = 1f;
    public float StartSpeed { get; set; } = 1f;
    public float StartSize { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public float GravityModifier { get; set; }
    /// <summary>Half-angle (degrees) of the cone around the object's up direction the particles leave in.</summary>
    public float SpreadAngle { get; set; } = 25f;
    /// <summary>Particles emitted at once by <see cref="Play"/>.</summary>
    public int BurstCount { get; set; }
    /// <summary>Particles emitted per second while playing.</summary>
    public float RateOverTime { get; set; }
    public int MaxParticles { get; set; } = 200;
    public ParticleSystemRenderer Renderer { get; set; } = new();

    [NotCloned] private Particle[] _particles = Array.Empty<Particle>();
    [NotCloned] private int _count;
    [NotCloned] private float _time, _emitCarry;
    [NotCloned] private bool _playing;

    /// <summary>Systems with live particles or playing, for the host to draw.</summary>
    internal static readonly List<ParticleSystem> Active = new();
    public static IReadOnlyList<ParticleSystem> All => Active;

    static ParticleSystem() => Runtime.Resetting += Active.Clear;

    public bool IsPlaying => _playing;
    public int ParticleCount => _count;
    /// <summary>The live particles (valid until the next frame).</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);
    /// <summary>Whether the particles are drawn on a canvas (the object lies under one).</summary>
    public bool OnCanvas => GetComponentInParent<Canvas>() != null;

    protected override void OnEnable()
    {
        if (OnCanvas && GetComponent<ParticleSystemGraphic>() == null) GameObject.AddComponent<ParticleSystemGraphic>();
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable()
    {
        _playing = false;
        Clear();
    }

    public void Play()
    {
        _playing = true;
        _time = 0f;
        _emitCarry = 0f;
        Emit(BurstCount);
        Track();
    }

    /// <summary>Stops emitting; particles already out live on, unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear) Clear();
    }

    public void Clear()
    {
        _count = 0;
        Active.Remove(this);
    }

    /// <summary>Emits particles at once (up to <see cref="MaxParticles"/> alive).</summary>
    public void Emit(int count)
    {
        if (count <= 0 || IsNull(this)) return;
        int room = Math.Max(0, MaxParticles) - _count;
        count = Math.Min(count, room);
        if (count <= 0) return;
        if (_particles.Length < _count + count) Array.Resize(ref _particles, Math.Max(_count + count, _particles.Length * 2));
        bool canvas = OnCanvas;
        var origin = canvas ? Vector3.Zero : Transform.Position;
        var up = canvas ? Vector3.UnitY : Transform.Up;
        for (int i = 0; i < count; i++)
            _particles[_count++] = new Particle
            {
                Position = origin,
                Velocity = RandomDirection(up) * StartSpeed,
                Lifetime = MathF.Max(0.01f, StartLifetime),
                Size = StartSize,
                Color = StartColor,
            };
        Track();
    }

    private Vector3 RandomDirection(Vector3 up)
    {
        float spread = Mathf.Clamp(SpreadAngle, 0f, 180f) * MathF.PI / 180f;
        float cosT = 1f - RandomSource.Value * (1f - MathF.Cos(spread));
        float sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
        float phi = RandomSource.Range(0f, MathF.Tau);
        var a = MathF.Abs(up.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var t1 = Vector3.Normalize(Vector3.Cross(up, a));
        var t2 = Vector3.Cross(up, t1);
        return up * cosT + (t1 * MathF.Cos(phi) + t2 * MathF.Sin(phi)) * sinT;
    }

    private void Track()
    {
        if (!Active.Contains(this)) Active.Add(this);
    }

    protected override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Advances the particles by <paramref name="dt"/> seconds and emits what the rate asks for.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var gravity = new Vector3(0, -9.81f * GravityModifier, 0);
        int alive = 0;
        for (int i = 0; i < _count; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            var c = StartColor;
            p.Color = new Color(c.R, c.G, c.B, c.A * (1f - p.NormalizedAge));
            _particles[alive++] = p;
        }
        _count = alive;
        if (_playing)
        {
            _time += dt;
            if (!Loop && _time >= Duration) _playing = false;
            else if (RateOverTime > 0f)
            {
                _emitCarry += RateOverTime * dt;
                int n = (int)_emitCarry;
                _emitCarry -= n;
                Emit(n);
            }
        }
        if (!_playing && _count == 0) Active.Remove(this);
    }
}
