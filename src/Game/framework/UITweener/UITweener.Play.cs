using Engine;

namespace GameFramework;

public abstract partial class UITweener
{
    public void Play() => Play(true);

    public void PlayForward() => Play(true);

    public void PlayReverse() => Play(false);

    /// <summary>Sets the direction; a disabled tween is enabled and waits its delay again. One step runs at once.</summary>
    public virtual void Play(bool forward)
    {
        mAmountPerDelta = MathF.Abs(amountPerDelta);
        if (!forward) mAmountPerDelta = -mAmountPerDelta;
        if (!Enabled)
        {
            Enabled = true;
            mStarted = false;
        }
        DoUpdate();
    }

    /// <summary>Turns the direction towards the other end and enables the tween; no step runs.</summary>
    public void Toggle()
    {
        mAmountPerDelta = mFactor > 0f ? -MathF.Abs(amountPerDelta) : MathF.Abs(amountPerDelta);
        Enabled = true;
    }

    /// <summary>Back to the start of the current direction, sampled there; the delay starts again.</summary>
    public void ResetToBeginning()
    {
        mStarted = false;
        mFactor = amountPerDelta < 0f ? 1f : 0f;
        Sample(mFactor, false);
    }

    public void SetOnFinished(Action del) => EventDelegate.Set(onFinished, del);

    public void SetOnFinished(EventDelegate del) => EventDelegate.Set(onFinished, del);

    public void AddOnFinished(Action del) => EventDelegate.Add(onFinished, del);

    public void AddOnFinished(EventDelegate del) => EventDelegate.Add(onFinished, del);

    /// <summary>Removes the entry; while the finish list runs, from that list too.</summary>
    public void RemoveOnFinished(EventDelegate del)
    {
        if (onFinished != null) EventDelegate.Remove(onFinished, del);
        if (mTemp != null) EventDelegate.Remove(mTemp, del);
    }

    /// <summary>
    /// Finds the object's tween <typeparamref name="T"/> of group 0 (adding one when there is none) and
    /// restarts it: factor 0, the given duration and delay, Once, the straight curve, no callbacks, enabled.
    /// </summary>
    public static T? Begin<T>(GameObject go, float duration, float delay) where T : UITweener, new()
    {
        var comp = go.GetComponent<T>();
        if (comp != null && comp.tweenGroup != 0)
        {
            comp = null;
            foreach (var c in go.GetComponents<T>())
            {
                if (c == null || c.tweenGroup != 0) continue;
                comp = c;
                break;
            }
        }
        if (comp == null)
        {
            comp = go.AddComponent<T>();
            if (comp == null)
            {
                Logger.Error("[UITweener] Unable to add " + typeof(T) + " to " + VantleTools.GetHierarchy(go), go);
                return null;
            }
        }
        comp.mStarted = false;
        comp.mFactor = 0f;
        comp.duration = duration;
        comp.mDuration = duration;
        comp.delay = delay;
        comp.mAmountPerDelta = duration > 0f ? 1f / duration : 1000f;
        comp.style = Style.Once;
        comp.animationCurve = DefaultCurve();
        comp.eventReceiver = null;
        comp.callWhenFinished = null;
        comp.onFinished.Clear();
        comp.mTemp?.Clear();
        comp.Enabled = true;
        return comp;
    }
}
