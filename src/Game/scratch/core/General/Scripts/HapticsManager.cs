namespace ScratchCard.General.Scripts;

/// <summary>Receives the named haptic requests ("jackpot", "death", "ringing"); this system has no haptic output.</summary>
public sealed class HapticsManager : SingletonBehaviour<HapticsManager>
{
    public void PlayHaptic(string hapticName) { }
}
