namespace Engine;

/// <summary>Local stand-in of the channel SDK's forced-update check: offline there is never a forced update.</summary>
public static class TapTapUpdate
{
    static TapTapUpdate() => Runtime.Resetting += () => CheckCount = 0;

    /// <summary>How many checks ran this run.</summary>
    public static int CheckCount { get; private set; }

    public static void CheckForceUpdate()
    {
        if (!TapTapSDK.Require(nameof(TapTapUpdate))) return;
        CheckCount++;
        Logger.Info("[TapTapUpdate] no forced update");
    }
}
