namespace GameFramework;

/// <summary>Switches of the black-hole portals.</summary>
public static class BlackHoleGameplaySettings
{
    /// <summary>The animated sink-and-emerge teleport instead of the instant one; nothing sets it.</summary>
    public static bool UseAbsorbEmergeTeleportVfx;

    static BlackHoleGameplaySettings() => Engine.Runtime.Resetting += () => UseAbsorbEmergeTeleportVfx = false;
}
