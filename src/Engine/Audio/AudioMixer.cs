namespace Engine;

/// <summary>
/// A tree of mixer groups under <see cref="Master"/>. A source plays through one group; its loudness
/// is scaled by the volume of that group and of every group above it. Group volumes can be exposed
/// as named parameters and set in decibels (-80 silent .. 0 full). A mixer can feed a group of another
/// mixer (<see cref="Output"/>), and sources that name no group play through <see cref="DefaultOutput"/>.
/// </summary>
public sealed class AudioMixer : EngineObject
{
    public const float MinDecibels = -80f;
    public const float MaxDecibels = 0f;

    private readonly List<AudioMixerGroup> _groups = new();
    private AudioMixerGroup? _output;

    static AudioMixer() => Runtime.Resetting += () => DefaultOutput = null;

    /// <summary>The group a source without its own group plays through; none: such sources are not mixed.</summary>
    public static AudioMixerGroup? DefaultOutput { get; set; }

    /// <summary>The group of another mixer this mixer's master feeds; its volumes then scale this mixer too.</summary>
    public AudioMixerGroup? Output
    {
        get => _output;
        set
        {
            for (var g = value; g != null; g = g.Mixer.Output)
                if (g.Mixer == this) throw new ArgumentException("a mixer cannot feed itself", nameof(value));
            _output = value;
        }
    }
    private readonly Dictionary<string, AudioMixerGroup> _exposed = new(StringComparer.Ordinal);

    public AudioMixer(string name = "Mixer")
    {
        Name = name;
        Master = new AudioMixerGroup("Master", this, null);
        _groups.Add(Master);
    }

    public AudioMixerGroup Master { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    public IEnumerable<string> ExposedParameters => _exposed.Keys;

    /// <summary>Adds a group under <paramref name="parent"/> (the master when null).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        if (IsNull(parent)) parent = Master;
        if (parent.Mixer != this) throw new ArgumentException("the parent group belongs to another mixer", nameof(parent));
        var g = new AudioMixerGroup(name, this, parent);
        _groups.Add(g);
        return g;
    }

    public AudioMixerGroup? FindGroup(string name) => _groups.FirstOrDefault(g => g.Name == name);

    /// <summary>Makes a group's volume settable as the parameter <paramref name="parameter"/>.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        if (group.Mixer != this) throw new ArgumentException("the group belongs to another mixer", nameof(group));
        _exposed[parameter] = group;
    }

    /// <summary>Sets an exposed volume in decibels (clamped to -80..0); false when there is no such parameter.</summary>
    public bool SetFloat(string parameter, float decibels)
    {
        if (parameter == null || !_exposed.TryGetValue(parameter, out var g))
        {
            Logger.Warning($"[AudioMixer] '{Name}' has no exposed parameter '{parameter}'");
            return false;
        }
        if (float.IsNaN(decibels)) return false;
        g.Volume = decibels;
        return true;
    }

    public bool GetFloat(string parameter, out float decibels)
    {
        decibels = 0f;
        if (parameter == null || !_exposed.TryGetValue(parameter, out var g)) return false;
        decibels = g.Volume;
        return true;
    }

    /// <summary>Loudness factor of a level in decibels; 0 at -80 dB or below.</summary>
    public static float DecibelsToGain(float decibels) => decibels <= MinDecibels ? 0f : MathF.Pow(10f, decibels / 20f);
}

/// <summary>A group of an <see cref="AudioMixer"/>, with a volume in decibels.</summary>
public sealed class AudioMixerGroup : EngineObject
{
    private float _volume;

    internal AudioMixerGroup(string name, AudioMixer mixer, AudioMixerGroup? parent)
    {
        Name = name;
        Mixer = mixer;
        Parent = parent;
    }

    public AudioMixer Mixer { get; }

    public AudioMixerGroup? Parent { get; }

    /// <summary>Decibels, -80 (silent) .. 0 (full).</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, AudioMixer.MinDecibels, AudioMixer.MaxDecibels);
    }

    /// <summary>Loudness factor of this group and all groups above it, through the mixers it feeds.</summary>
    public float Gain
    {
        get
        {
            float g = 1f;
            for (var x = this; x != null; x = !IsNull(x.Parent) ? x.Parent : x.Mixer.Output) g *= AudioMixer.DecibelsToGain(x._volume);
            return g;
        }
    }
}
