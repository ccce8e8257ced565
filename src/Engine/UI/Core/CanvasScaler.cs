using System.Numerics;

namespace Engine;

/// <summary>Sets the scale factor of the root canvas on its object from the screen size.</summary>
[RequiresRectTransform]
public class CanvasScaler : UIBehaviour
{
    public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }
    public enum ScreenMatchMode { MatchWidthOrHeight, Expand, Shrink }

    public ScaleMode UiScaleMode { get; set; } = ScaleMode.ConstantPixelSize;

    /// <summary>Canvas units per screen pixel for <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);
    public ScreenMatchMode MatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 matches the width, 1 the height, values between blend them (logarithmically).</summary>
    public float MatchWidthOrHeight { get; set; }

    public float ReferencePixelsPerUnit { get; set; } = 100f;

    /// <summary>The scale factor for a screen of this size.</summary>
    public float ComputeScaleFactor(float screenWidth, float screenHeight)
    {
        if (UiScaleMode == ScaleMode.ConstantPixelSize) return ScaleFactor > 0 ? ScaleFactor : 1f;
        var rr = ReferenceResolution;
        if (rr.X <= 0 || rr.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        float sx = screenWidth / rr.X, sy = screenHeight / rr.Y;
        switch (MatchMode)
        {
            case ScreenMatchMode.Expand: return MathF.Min(sx, sy);
            case ScreenMatchMode.Shrink: return MathF.Max(sx, sy);
            default:
                float t = Mathf.Clamp01(MatchWidthOrHeight);
                // Asked each frame with the same screen: the last answer is kept.
                if (_matchedValid && sx == _matchedX && sy == _matchedY && t == _matchedT) return _matched;
                float log = Mathf.LerpUnclamped(MathF.Log2(sx), MathF.Log2(sy), t);
                _matched = MathF.Pow(2f, log);
                (_matchedX, _matchedY, _matchedT, _matchedValid) = (sx, sy, t, true);
                return _matched;
        }
    }

    [NotCloned] private float _matchedX, _matchedY, _matchedT, _matched;
    [NotCloned] private bool _matchedValid;
}
