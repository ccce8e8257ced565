/*
 * Turns a Graphic on or off partway through a tween. OnUpdate compares the eased factor with one
 * half and writes through value, which looks up the Graphic on first use.
 */
using Engine;

namespace GameFramework;

/// <summary>Switches a UI graphic's enabled flag at the tween's halfway point: <see cref="from"/> before, its opposite after.</summary>
public class TweenGraphicEnable : UITweener
{
    public bool from = true;
    /// <summary>
    /// Kept apart from mGraphic so that a failed lookup is not repeated; call Cache again after
    /// adding a Graphic later.
    /// </summary>
    [NotCloned] private bool mCached;
    [NotCloned] private Graphic? mGraphic;

    public void Cache()
    {
        mCached = true;
        mGraphic = GetComponent<Graphic>();
    }

    public bool value
    {
        get
        {
            if (!mCached) Cache();
            return mGraphic != null && mGraphic.Enabled;
        }
        set
        {
            if (!mCached) Cache();
            if (mGraphic != null && mGraphic.Enabled != value) mGraphic.Enabled = value;
        }
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = factor < 0.5f ? from : !from;

    public static TweenGraphicEnable? Begin(GameObject go, float duration, bool enable, float delay)
    {
        var comp = Begin<TweenGraphicEnable>(go, duration, delay);
        if (comp == null) return null;
        // The end state is the opposite of from, so storing the negation makes the tween finish at
        // enable.
        comp.from = !enable;
        if (duration <= 0f)
        {
            comp.Sample(1f, true);
            comp.Enabled = false;
        }
        return comp;
    }

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => from = !value;
}
