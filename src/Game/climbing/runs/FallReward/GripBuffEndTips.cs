/*
 * Runs a timed tip: Open starts the slide-in tween and the countdown, Update counts down and
 * closes the tip at zero, and Recover closes it early after asking for a refill. countdownActive
 * gates Update, so Open must set it and Close must clear it. The tween is held in a field so that
 * reopening or closing can stop it before it moves the rectangle again.
 */
using System.Numerics;
using Engine;

namespace GameFramework;

/// <summary>
/// A HUD tip that slides in when the grip refill ends: a ten-second countdown and a button to refill the grip
/// through a rewarded ad. Nothing in the game opens it yet.
/// </summary>
public class GripBuffEndTips : UIChild
{
    public const float TipsDuration = 10f;
    public const float SlideInDistance = 400f;
    public const float SlideInDuration = 0.35f;

    [NotCloned] public RectTransform? rectTransform;
    [NotCloned] public Tween? slideTween;
    [NotCloned] public bool countdownActive;
    [NotCloned] public float countdownRemaining;
    [NotCloned] public int lastDisplayedSeconds;
    [NotCloned] public Label? m_RemainingTime;
    [NotCloned] public Button? m_RecoverBtn;
    [NotCloned] public UIReference? node;

    protected override void OnInit()
    {
        base.OnInit();
        node = GetComponent<UIReference>();
        if (node != null)
        {
            // The lookups go by position: the reference list must hold the label at 0 and the
            // button at 1.
            m_RemainingTime = node.Get<Label>(0);
            m_RecoverBtn = node.Get<Button>(1);
        }
        rectTransform = Transform as RectTransform;
        if (m_RecoverBtn != null) m_RecoverBtn.OnClick.AddListener(Recover);
    }

    public override void Open(params object?[]? datas)
    {
        base.Open(datas);
        // A slide still running from an earlier Open would fight the new one over the same X, so
        // it is ended before the position is reset to 400 units left of the resting place at X 0.
        if (slideTween != null && slideTween.IsActive) slideTween.Kill(complete: true);
        slideTween = null;
        if (rectTransform != null)
        {
            var rt = rectTransform;
            var p = rt.AnchoredPosition;
            rt.AnchoredPosition = new Vector2(-SlideInDistance, p.Y);
            slideTween = Tweens.To(() => rt.AnchoredPosition.X, x => rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y), 0f, SlideInDuration)
                .SetEase(Ease.OutCubic).SetTarget(rt);
        }
        countdownRemaining = TipsDuration;
        // The rounded countdown lies between 0 and 10, so -1 matches none of its values and forces
        // the first label to be written.
        lastDisplayedSeconds = -1;
        countdownActive = true;
        RefreshLabel();
    }

    protected override void Update()
    {
        if (!countdownActive) return;
        countdownRemaining -= Time.DeltaTime;
        if (countdownRemaining <= 0f)
        {
            // A long frame can overshoot, for example from 0.5 to -1.5, which would show "-1s";
            // clamping makes the last label "0s".
            countdownRemaining = 0f;
            countdownActive = false;
            RefreshLabel();
            Close();
            return;
        }
        RefreshLabel();
    }

    private void RefreshLabel()
    {
        // Rounding up shows "10s" from 10 down to just above 9, and "1s" until the time has really
        // run out. The label is rewritten only when the whole second changes, which avoids
        // building a string every frame.
        int seconds = (int)MathF.Ceiling(countdownRemaining);
        if (seconds == lastDisplayedSeconds) return;
        lastDisplayedSeconds = seconds;
        if (m_RemainingTime != null) m_RemainingTime.Text = $"{seconds}s";
    }

    /// <summary>Asks the local player's grip for a refill through a rewarded ad, then closes.</summary>
    public void Recover()
    {
        var controller = LocalPlayerLocator.GetThirdPersonController();
        var grip = controller == null ? null : controller.GetComponent<PlayerGripSystem>();
        // Without a local player or grip system the tip stays open and keeps counting, so the
        // button can be tried again.
        if (grip == null) return;
        grip.TryRefillFromRewardedAdNow();
        Close();
    }

    public override void Close()
    {
        countdownActive = false;
        // Killed without completing, so the rectangle stays where it is instead of jumping to its
        // end position; the next Open sets X anyway.
        if (slideTween != null && slideTween.IsActive) slideTween.Kill(complete: false);
        slideTween = null;
        base.Close();
    }
}
