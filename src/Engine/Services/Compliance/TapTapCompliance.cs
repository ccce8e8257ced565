namespace Engine;

/// <summary>The result codes of the minors' compliance service.</summary>
public static class TapTapComplianceResultCode
{
    public const int LOGIN_SUCCESS = 500;
    public const int EXITED = 1000;
    public const int SWITCH_ACCOUNT = 1001;
    public const int PERIOD_RESTRICT = 1030;
    public const int DURATION_LIMIT = 1050;
    public const int AGE_LIMIT = 1100;
    public const int INVALID_CLIENT_OR_NETWORK_ERROR = 1200;
    public const int REAL_NAME_STOP = 9002;
}

/// <summary>
/// Local stand-in of the minors' compliance service. <see cref="Startup"/> checks the user and, after
/// "compliance.delaySeconds" (default: the next frame), calls every registered callback on the main
/// thread with the code of the setting "compliance.startupCode" (default 500, the pass). It needs the
/// compliance option in the SDK's start-up.
/// </summary>
public static class TapTapCompliance
{
    private static readonly List<Action<int, string>> _callbacks = new();

    static TapTapCompliance() => Runtime.Resetting += () => { _callbacks.Clear(); LastUser = null; };

    /// <summary>The user of the last start, if any.</summary>
    public static string? LastUser { get; private set; }

    public static void RegisterComplianceCallback(Action<int, string> callback)
    {
        if (callback == null || _callbacks.Contains(callback)) return;
        _callbacks.Add(callback);
    }

    public static void Startup(string userIdentifier)
    {
        if (!TapTapSDK.Require(nameof(TapTapCompliance))) return;
        if (TapTapSDK.ComplianceOptions == null)
        {
            Logger.Error("[TapTapCompliance] the SDK was started without the compliance option");
            return;
        }
        LastUser = userIdentifier ?? "";
        int code = ServiceSettings.GetInt("compliance.startupCode", TapTapComplianceResultCode.LOGIN_SUCCESS);
        float delay = ServiceSettings.GetFloat("compliance.delaySeconds", 0f);
        ServiceCallbacks.Post(() => Deliver(code, MessageOf(code)), delay);
    }

    /// <summary>Calls the registered callbacks with a code, as the service does when its verdict changes.</summary>
    public static void Deliver(int code, string message)
    {
        foreach (var cb in _callbacks.ToArray())
        {
            try { cb(code, message); }
            catch (Exception e) { Logger.Exception(e); }
        }
    }

    private static string MessageOf(int code) => code switch
    {
        TapTapComplianceResultCode.LOGIN_SUCCESS => "login success",
        TapTapComplianceResultCode.EXITED => "exited",
        TapTapComplianceResultCode.SWITCH_ACCOUNT => "switch account",
        TapTapComplianceResultCode.PERIOD_RESTRICT => "outside the allowed play period",
        TapTapComplianceResultCode.DURATION_LIMIT => "play time used up",
        TapTapComplianceResultCode.AGE_LIMIT => "age limit",
        TapTapComplianceResultCode.INVALID_CLIENT_OR_NETWORK_ERROR => "invalid client or network error",
        TapTapComplianceResultCode.REAL_NAME_STOP => "real-name verification stopped",
        _ => "",
    };
}
