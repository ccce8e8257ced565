using Engine;

namespace GameFramework;

/// <summary>A clock that ignores the time scale.</summary>
public sealed class RealTime : ScriptBehaviour
{
    /// <summary>Unscaled seconds since start.</summary>
    public static float time => Time.UnscaledTime;

    /// <summary>Unscaled duration of the last frame.</summary>
    public static float deltaTime => Time.UnscaledDeltaTime;
}
