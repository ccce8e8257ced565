namespace Engine;

/// <summary>An optional module's start-up options, passed to <see cref="TapTapSDK.Init"/> beside the core options.</summary>
public abstract class TapTapSdkBaseOptions { }

/// <summary>The channel SDK's core start-up options: the game's client id and token on the platform.</summary>
public sealed class TapTapSdkOptions
{
    public string clientId = "";
    public string clientToken = "";
    /// <summary>The platform's region (0 mainland China); the stand-in only keeps it.</summary>
    public int region;
    public bool enableLog;
}

/// <summary>Start-up options of the minors' compliance module.</summary>
public sealed class TapTapComplianceOption : TapTapSdkBaseOptions
{
    public bool showSwitchAccount = true;
    public bool useAgeRange;
}
