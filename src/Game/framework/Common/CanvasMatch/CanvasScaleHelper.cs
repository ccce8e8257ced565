using Engine;

namespace GameFramework;

/// <summary>
/// Makes the canvas scaler on its object follow the screen's width on narrow screens (aspect below 1.61)
/// and its height on wider ones, once, at start.
/// </summary>
public sealed class CanvasScaleHelper : ScriptBehaviour
{
    public const float WideAspect = 1.61f;

    protected override void Start()
    {
        var scaler = GetComponent<CanvasScaler>();
        if (scaler == null || Screen.Height <= 0) return;
        scaler.MatchWidthOrHeight = MatchFor(Screen.Width, Screen.Height);
    }

    /// <summary>0 (follow the width) below <see cref="WideAspect"/>, else 1 (follow the height).</summary>
    public static float MatchFor(int screenWidth, int screenHeight)
        => (float)screenWidth / screenHeight < WideAspect ? 0f : 1f;
}
