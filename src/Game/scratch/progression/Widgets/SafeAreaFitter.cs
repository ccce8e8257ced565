using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>Keeps a rectangle's anchors on the screen's safe area; acts only when the safe area changes.</summary>
public sealed class SafeAreaFitter : ScriptBehaviour
{
    public RectTransform? safeAreaTransform;
    [NotCloned] public Rect _lastSafeArea;

    protected override void Update()
    {
        var area = Display.SafeArea;
        if (area.Equals(_lastSafeArea)) return;
        _lastSafeArea = area;
        if (safeAreaTransform == null || Screen.Width <= 0 || Screen.Height <= 0) return;
        float w = Screen.Width, h = Screen.Height;
        safeAreaTransform.AnchorMin = new Vector2(area.X / w, area.Y / h);
        safeAreaTransform.AnchorMax = new Vector2((area.X + area.Width) / w, (area.Y + area.Height) / h);
    }
}
