/*
 * Moves a RectTransform by blending two anchored positions. The base class calls OnUpdate with the
 * eased factor, and reads and writes then pass through anchorPosition and value to the cached
 * transform. Without a RectTransform, reads give zero and writes do nothing.
 */
using System.Numerics;
using Engine;

namespace GameFramework;

/// <summary>Tweens a UI rect's anchored position from <see cref="from"/> to <see cref="to"/>; an ignored axis keeps its value.</summary>
public class TweenAnchorPosition : UITweener
{
    public Vector2 from;
    public Vector2 to;
    public bool ignoreX;
    public bool ignoreY;
    [NotCloned] private RectTransform? mTrans;

    /// <summary>
    /// Stays null when the object's transform is not a RectTransform; the cast is then tried again
    /// on the next read.
    /// </summary>
    public RectTransform? cachedTransform
    {
        get
        {
            if (mTrans == null) mTrans = Transform as RectTransform;
            return mTrans;
        }
    }

    public Vector3 value
    {
        get
        {
            var rt = cachedTransform;
            return rt == null ? Vector3.Zero : new Vector3(rt.AnchoredPosition, 0f);
        }
        set
        {
            var rt = cachedTransform;
            if (rt != null) rt.AnchoredPosition = new Vector2(value.X, value.Y);
        }
    }

    public Vector2 anchorPosition
    {
        get => new(value.X, value.Y);
        set => this.value = new Vector3(value, 0f);
    }

    protected override void OnUpdate(float factor, bool isFinished)
    {
        var now = anchorPosition;
        // An ignored axis writes back its live value, so other code may move it meanwhile.
        // Otherwise 10 to 30 at factor 0.25 gives 7.5 + 7.5 = 15.
        float x = ignoreX ? now.X : from.X * (1f - factor) + to.X * factor;
        float y = ignoreY ? now.Y : from.Y * (1f - factor) + to.Y * factor;
        anchorPosition = new Vector2(x, y);
    }

    /// <summary>Tweens from the current anchored position to <paramref name="pos"/>; a duration of 0 or less jumps there.</summary>
    public static TweenAnchorPosition? Begin(GameObject go, float duration, Vector2 pos)
    {
        var comp = Begin<TweenAnchorPosition>(go, duration, 0f);
        if (comp == null) return null;
        // Read after the restart, which takes no sample itself, so a reused tween starts from
        // where the rect is now.
        comp.from = comp.anchorPosition;
        comp.to = pos;
        if (duration <= 0f)
        {
            comp.Sample(1f, true);
            comp.Enabled = false;
        }
        return comp;
    }

    public override void SetStartToCurrentValue() => from = anchorPosition;

    public override void SetEndToCurrentValue() => to = anchorPosition;

    public void SetCurrentValueToStart() => anchorPosition = from;

    public void SetCurrentValueToEnd() => anchorPosition = to;
}
