using Engine;

namespace GameFramework;

/// <summary>Whether the grip tutorial was shown on this device (it is shown once, for a fall of 10 m or more).</summary>
public static class GripIntroFallRecord
{
    public const string PrefsKey = "GripIntroFallSeen";
    public const float MinFallMetersForIntro = 10f;

    public static bool HasSeen => Preferences.GetInt(PrefsKey, 0) == 1;

    public static void MarkSeen()
    {
        Preferences.SetInt(PrefsKey, 1);
        Preferences.Save();
    }
}
