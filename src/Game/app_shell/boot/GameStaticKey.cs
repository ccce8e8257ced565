namespace AppShell;

/// <summary>
/// The build's identifiers and keys of the outside services, from the game settings ("build.*").
/// Each build supplies its own values; they are configuration and are never logged.
/// </summary>
public static class GameStaticKey
{
    /// <summary>Client id of the game on the TapTap platform: 18 lowercase letters and digits.</summary>
    public static string TAPTAP_CLIENT_ID => Key(nameof(TAPTAP_CLIENT_ID));
    /// <summary>Client token of the game on the TapTap platform: 40 letters and digits.</summary>
    public static string TAPTAP_CLIENT_TOKEN => Key(nameof(TAPTAP_CLIENT_TOKEN));
    /// <summary>Analytics app key for Android (used on every platform): 24 lowercase hexadecimal digits.</summary>
    public static string UMENG_CLIENT_ID_ANDROID => Key(nameof(UMENG_CLIENT_ID_ANDROID));
    /// <summary>Analytics app key for iOS: 24 lowercase hexadecimal digits.</summary>
    public static string UMENG_CLIENT_ID_IOS => Key(nameof(UMENG_CLIENT_ID_IOS));
    /// <summary>Ad mediation app id: "a" and 13 lowercase hexadecimal digits.</summary>
    public static string VELK_APP_ID => Key(nameof(VELK_APP_ID));
    /// <summary>Ad mediation app key: "a" and 32 lowercase hexadecimal digits.</summary>
    public static string VELK_APP_KEY => Key(nameof(VELK_APP_KEY));
    /// <summary>Interstitial placement: "b" and 13 lowercase hexadecimal digits.</summary>
    public static string VELK_INTERSTITIAL_PLACEMENT_ID => Key(nameof(VELK_INTERSTITIAL_PLACEMENT_ID));
    /// <summary>Rewarded-video placement: "b" and 13 lowercase hexadecimal digits.</summary>
    public static string VELK_REWARDVIDEO_PLACEMENT_ID => Key(nameof(VELK_REWARDVIDEO_PLACEMENT_ID));
    /// <summary>App key of the second ad SDK: 32 lowercase hexadecimal digits.</summary>
    public static string META_APP_KEY => Key(nameof(META_APP_KEY));
    /// <summary>Rewarded-video placement of the second ad SDK: a 9-digit number.</summary>
    public static string META_REWARDVIDEO_PLACEMENT_ID => Key(nameof(META_REWARDVIDEO_PLACEMENT_ID));
    /// <summary>Interstitial placement of the second ad SDK: a 9-digit number.</summary>
    public static string META_INTERSTITIAL_PLACEMENT_ID => Key(nameof(META_INTERSTITIAL_PLACEMENT_ID));
    /// <summary>The game's id on the HYKB store: 5 digits.</summary>
    public static string HYKB_GAME_ID => Key(nameof(HYKB_GAME_ID));

    private static string Key(string name) => GameSettings.GetString("build." + name, "");
}
