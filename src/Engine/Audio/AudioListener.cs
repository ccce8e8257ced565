namespace Engine;

/// <summary>
/// Where the player hears from: positioned sounds are panned and faded relative to the most recently
/// enabled listener (without one, relative to the world origin).
/// </summary>
public sealed class AudioListener : Behaviour
{
    private static readonly List<AudioListener> _enabled = new();
    private static float _volume = 1f;

    static AudioListener()
    {
        Runtime.Resetting += () => { _enabled.Clear(); _volume = 1f; };
    }

    /// <summary>Overall loudness, 0..1.</summary>
    public static float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 1f : Mathf.Clamp01(value);
    }

    internal static AudioListener? Current
    {
        get
        {
            for (int i = _enabled.Count - 1; i >= 0; i--)
                if (_enabled[i].IsAlive) return _enabled[i];
            return null;
        }
    }

    internal override void OnEngineEnable() => _enabled.Add(this);

    internal override void OnEngineDisable() => _enabled.Remove(this);

    internal override void OnEngineDestroy() => _enabled.Remove(this);
}
