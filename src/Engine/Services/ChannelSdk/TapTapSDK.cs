namespace Engine;

/// <summary>
/// Local stand-in of the channel (TapTap) SDK's start-up. It keeps the options of the last successful
/// <see cref="Init"/>; the login, compliance and update modules refuse to work before it. The client
/// id and token are never logged.
/// </summary>
public static class TapTapSDK
{
    private static TapTapSdkOptions? _core;
    private static TapTapComplianceOption? _compliance;

    static TapTapSDK() => Runtime.Resetting += () => { _core = null; _compliance = null; };

    public static bool IsInitialized => _core != null;

    /// <summary>The compliance options given to the last start-up, or null when none were given.</summary>
    internal static TapTapComplianceOption? ComplianceOptions => _compliance;

    public static void Init(TapTapSdkOptions coreOptions, TapTapSdkBaseOptions[]? otherOptions = null)
    {
        if (coreOptions == null || string.IsNullOrWhiteSpace(coreOptions.clientId) || string.IsNullOrWhiteSpace(coreOptions.clientToken))
        {
            Logger.Error("[TapTapSDK] start-up refused: the client id or token is missing");
            return;
        }
        _core = coreOptions;
        _compliance = otherOptions?.OfType<TapTapComplianceOption>().FirstOrDefault();
        Logger.Info($"[TapTapSDK] started{(_compliance != null ? " with compliance" : "")}");
    }

    internal static bool Require(string module)
    {
        if (IsInitialized) return true;
        Logger.Error($"[{module}] the SDK has not been started");
        return false;
    }
}
