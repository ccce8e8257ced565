using Engine;

namespace ScratchCard;

/// <summary>Zooms the camera to fit a handheld-PC screen. This system never runs on one, so it does nothing.</summary>
public sealed class CameraZoomToFit : SingletonBehaviour<CameraZoomToFit>
{
}

/// <summary>Scales its canvas for a handheld-PC screen. This system never runs on one: the reference size stays as it is.</summary>
public sealed class MobileCanvasScaler : ScriptBehaviour
{
}
