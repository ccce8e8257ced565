namespace Engine;

/// <summary>What an ad event of the mediation stand-in carries: the placement, the callback information as JSON, and for failures a code and a message.</summary>
public sealed record AdEventArgs(string PlacementId, string CallbackInfo, string ErrorCode = "", string ErrorMessage = "");

/// <summary>The mediation SDK's initialisation listener.</summary>
public interface IAdMediationInitListener
{
    void initSuccess();
    void initFail(string message);
}

public enum AdKind { Rewarded, Interstitial }

/// <summary>How the stand-in serves its ads (setting "ads.mode").</summary>
public enum AdMode
{
    /// <summary>A full-screen simulated ad the player watches and closes.</summary>
    Overlay,
    /// <summary>Each show completes at once, as if watched to the end.</summary>
    Complete,
    /// <summary>Loads and shows fail; nothing is ever ready.</summary>
    Fail,
    /// <summary>Each show is closed at once, before any reward.</summary>
    CloseEarly,
}
