namespace Engine;

/// <summary>Local stand-in of the store-review prompt: each request is recorded and nothing is shown.</summary>
public static class TapTapReview
{
    static TapTapReview() => Runtime.Resetting += () => RequestCount = 0;

    public static int RequestCount { get; private set; }

    public static void OpenReview()
    {
        if (!TapTapSDK.Require(nameof(TapTapReview))) return;
        RequestCount++;
        Logger.Info("[TapTapReview] review prompt requested");
    }
}
