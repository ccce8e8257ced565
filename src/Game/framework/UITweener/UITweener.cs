/*
 * Advances a factor by elapsed time and hands the shaped result to a subclass. Start, Play and the
 * per-frame or fixed update lead to DoUpdate, which moves mFactor by the signed amountPerDelta,
 * applies the style and calls Sample. Sample runs Ease, then the curve, then the subclass's
 * OnUpdate. Clearing mStarted makes the next step begin the delay again without touching the
 * factor.
 */
using Engine;

namespace GameFramework;

/// <summary>
/// Base of the UI tweens: a factor from 0 to 1 over <see cref="duration"/> after <see cref="delay"/>, on
/// real time by default, shaped by <see cref="method"/> and <see cref="animationCurve"/>, played forward
/// or in reverse, once, looping or ping-ponging. A Once tween that finishes disables itself and runs its
/// finish callbacks and message.
/// </summary>
public abstract partial class UITweener : ScriptBehaviour
{
    public enum Method
    {
        Linear = 0,
        EaseIn = 1,
        EaseOut = 2,
        EaseInOut = 3,
        BounceIn = 4,
        BounceOut = 5,
    }

    public enum Style
    {
        Once = 0,
        Loop = 1,
        PingPong = 2,
    }

    /// <summary>The tween whose finish callbacks are running.</summary>
    public static UITweener? current;

    public Method method = Method.Linear;
    public Style style = Style.Once;
    public AnimationCurve? animationCurve = DefaultCurve();
    public bool ignoreTimeScale = true;
    public float delay;
    public float duration = 1f;
    public bool steeperCurves;
    public int tweenGroup;
    public bool useFixedUpdate;
    public List<EventDelegate?> onFinished = new();
    public GameObject? eventReceiver;
    public string? callWhenFinished;

    [NotCloned] protected bool mStarted;
    [NotCloned] protected float mStartTime;
    protected float mDuration;
    protected float mAmountPerDelta = 1000f;
    protected float mFactor;
    /// <summary>
    /// The callbacks Finish is running, held in a field so that RemoveOnFinished can reach them
    /// during the run.
    /// </summary>
    [NotCloned] private List<EventDelegate?>? mTemp;

    /// <summary>The straight line from (0, 0) to (1, 1).</summary>
    public static AnimationCurve DefaultCurve() => new(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(1f, 1f, 1f, 0f));

    /// <summary>
    /// Signed factor change per second, recomputed when duration has changed while keeping the
    /// direction: 0.5 s in reverse gives -2. The early return for zero avoids a division by zero.
    /// </summary>
    public float amountPerDelta
    {
        get
        {
            if (duration == 0f) return 1000f;
            if (mDuration != duration)
            {
                mDuration = duration;
                mAmountPerDelta = MathF.Abs(1f / duration) * (mAmountPerDelta >= 0f ? 1f : -1f);
            }
            return mAmountPerDelta;
        }
    }

    public float tweenFactor
    {
        get => mFactor;
        set => mFactor = Mathf.Clamp01(value);
    }

    public Direction direction => amountPerDelta < 0f ? Direction.Reverse : Direction.Forward;

    protected override void Start() => DoUpdate();

    protected override void Update()
    {
        if (!useFixedUpdate) DoUpdate();
    }

    protected override void FixedUpdate()
    {
        if (useFixedUpdate) DoUpdate();
    }

    /// <summary>
    /// The delay is waited again after re-enabling, but mFactor is kept, so the tween resumes where
    /// it stopped.
    /// </summary>
    protected override void OnDisable() => mStarted = false;

    /// <summary>One step of the tween.</summary>
    protected void DoUpdate()
    {
        bool real = ignoreTimeScale && !useFixedUpdate;
        float delta = real ? Time.UnscaledDeltaTime : Time.DeltaTime;
        float time = real ? Time.UnscaledTime : Time.CurrentTime;

        if (!mStarted)
        {
            // The first step counts no time, so the frame that passed before the start cannot push
            // the factor forward.
            delta = 0f;
            mStarted = true;
            mStartTime = time + delay;
        }
        if (time < mStartTime) return;

        mFactor += duration == 0f ? 1f : amountPerDelta * delta;

        if (style == Style.Loop)
        {
            if (mFactor > 1f) mFactor -= MathF.Floor(mFactor);
        }
        else if (style == Style.PingPong)
        {
            // Reflects the overshoot and turns round: 1.2 becomes 0.8 heading down, and -0.2
            // becomes 0.2 heading up.
            if (mFactor > 1f)
            {
                mFactor = 1f - (mFactor - MathF.Floor(mFactor));
                mAmountPerDelta = -mAmountPerDelta;
            }
            else if (mFactor < 0f)
            {
                mFactor = -mFactor;
                mFactor -= MathF.Floor(mFactor);
                mAmountPerDelta = -mAmountPerDelta;
            }
        }

        // The bounds are strict, so a factor landing exactly on 0 or 1 finishes on a later step.
        if (style == Style.Once && (duration == 0f || mFactor > 1f || mFactor < 0f))
        {
            mFactor = Mathf.Clamp01(mFactor);
            Sample(mFactor, true);
            // Disabled before the callbacks run, so that a callback which plays this tween again
            // leaves it enabled.
            Enabled = false;
            Finish();
        }
        else Sample(mFactor, false);
    }

    private void Finish()
    {
        // Stops a callback that finishes this same tween from re-entering; restoring the previous
        // current below lets different tweens nest.
        if (ReferenceEquals(current, this)) return;
        var before = current;
        current = this;
        if (onFinished != null)
        {
            // Swapping the list lets callbacks add entries during the run without disturbing it;
            // those not marked oneShot are added back afterwards.
            mTemp = onFinished;
            onFinished = new List<EventDelegate?>();
            EventDelegate.Execute(mTemp);
            foreach (var ed in mTemp)
                if (ed != null && !ed.oneShot) EventDelegate.Add(onFinished, ed, false);
            mTemp = null;
        }
        if (eventReceiver != null && !string.IsNullOrEmpty(callWhenFinished))
            eventReceiver.SendMessage(callWhenFinished!, this);
        current = before;
    }

    /// <summary>
    /// The input is clamped but the curve's output is not, so OnUpdate can receive values outside 0
    /// to 1.
    /// </summary>
    public void Sample(float factor, bool isFinished)
    {
        float val = Mathf.Clamp01(factor);
        val = Ease(val);
        if (animationCurve != null) val = animationCurve.Evaluate(val);
        OnUpdate(val, isFinished);
    }

    /// <summary>
    /// Linear passes through unchanged. At 0.5, EaseIn gives about 0.293 (0.086 when steeper) and
    /// EaseOut 0.707 (0.914); at 0.25, EaseInOut gives 0.091 (0.017).
    /// </summary>
    private float Ease(float val)
    {
        const float halfPi = 1.5707964f, twoPi = 6.2831855f;
        switch (method)
        {
            case Method.EaseIn:
                val = 1f - MathF.Sin(halfPi * (1f - val));
                if (steeperCurves) val *= val;
                break;
            case Method.EaseOut:
                val = MathF.Sin(halfPi * val);
                if (steeperCurves)
                {
                    val = 1f - val;
                    val = 1f - val * val;
                }
                break;
            case Method.EaseInOut:
                val -= MathF.Sin(val * twoPi) / twoPi;
                if (steeperCurves)
                {
                    val = val * 2f - 1f;
                    float sign = val >= 0f ? 1f : -1f;
                    val = 1f - MathF.Abs(val);
                    val = 1f - val * val;
                    val = sign * val * 0.5f + 0.5f;
                }
                break;
            case Method.BounceIn:
                val = BounceLogic(val);
                break;
            case Method.BounceOut:
                // Mirrors the bounce through the centre: 0.5 gives 1 - 0.766 = 0.234.
                val = 1f - BounceLogic(1f - val);
                break;
        }
        return val;
    }

    /// <summary>The bounce curve: four parabolas of factor 7.5625.</summary>
    public static float BounceLogic(float val)
    {
        // Neighbouring pieces meet at about 1, with dips to 0.75, 0.9375 and 0.984375 between, and
        // an input of 1 returns about 1.
        if (val < 0.363636f) return 7.5625f * val * val;
        if (val < 0.727272f) { val -= 0.545454f; return 7.5625f * val * val + 0.75f; }
        if (val < 0.90909f) { val -= 0.818181f; return 7.5625f * val * val + 0.9375f; }
        val -= 0.9545454f;
        return 7.5625f * val * val + 0.984375f;
    }

    /// <summary>Applies the eased factor to the tweened value.</summary>
    protected abstract void OnUpdate(float factor, bool isFinished);

    public virtual void SetStartToCurrentValue() { }

    public virtual void SetEndToCurrentValue() { }
}
