namespace ScratchCard.General.Scripts;

/// <summary>Receives the named haptic requests ("jackpot", "death", "ringing"); this system has no haptic output.</summary>
public sealed class HapticsManager : SingletonBehaviour<HapticsManager>
{
    public void PlayHaptic(string hapticName) { }

    /// <summary>Sends a haptic request when a haptics manager exists.</summary>
    public static void Play(string hapticName)
    {
        var current = Current;
        if (current != null) current.PlayHaptic(hapticName);
    }
}
