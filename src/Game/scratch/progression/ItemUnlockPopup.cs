/*
 * Runs the popup as a small state machine driven by Update: Show stores the content and enters the
 * waiting state, Begin starts sound and playback once the delay is used up, and Close ends it.
 * While playing, Update turns elapsed time into a fraction of the duration and Apply reads both
 * curves at that fraction. Looping mode never reaches the end by time, so there only a call to
 * Close finishes it.
 */
using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>
/// The popup of an unlock, a jackpot or an achievement: after an optional delay the sprite and text pop in
/// along the scale and alpha curves, then fade; in looping mode (with the ad offer) it holds at half time
/// until closed. The callback runs once at the end; a second show replaces it.
/// </summary>
public sealed class ItemUnlockPopup : ScriptBehaviour
{
    public CanvasGroup? panel;
    public Image? icon, shadow;
    public Label? label;
    public AnimationCurve? animationCurve, alphaCurve;
    public float animationDuration = 1.5f;
    public ParticleSystem? particles;
    public bool jackpot;
    public AudioClip? customSound;
    public float customSoundVolume = 1f;
    public Label? descriptionLabel;
    public GameObject? AdsObject;

    [NotCloned] private Action? _callback;
    [NotCloned] private bool _looping, _playing;
    [NotCloned] private float _delayLeft, _time;
    [NotCloned] private bool _waiting;

    public bool IsPlaying => _playing || _waiting;

    protected override void Awake()
    {
        if (panel != null) panel.Alpha = 0f;
        SetBlocking(false, false);
    }

    private void SetBlocking(bool blocks, bool interactable)
    {
        if (panel == null) return;
        panel.BlocksRaycasts = blocks;
        panel.Interactable = interactable;
    }

    /// <summary>
    /// Starting again while a popup plays drops the old callback without running it, since only
    /// Close invokes one. Clicks are blocked from this call on, so also during the delay, but the
    /// panel itself is interactable only when the ad object is shown.
    /// </summary>
    public void Show(Sprite? sprite, string text, float startDelay, Action? callback, bool ShowAdsObj)
    {
        _callback = callback;
        _looping = ShowAdsObj;
        if (AdsObject != null) AdsObject.SetActive(_looping);
        SetBlocking(true, _looping);
        _pendingSprite = sprite;
        _pendingText = text;
        _playing = false;
        _delayLeft = startDelay;
        _waiting = true;
        // With no delay the popup begins within this call, not on the next Update.
        if (startDelay <= 0f) Begin();
    }

    [NotCloned] private Sprite? _pendingSprite;
    [NotCloned] private string _pendingText = "";

    private void Begin()
    {
        _waiting = false;
        var sfx = AudioManager.Current;
        if (customSound != null && sfx != null) sfx.PlaySound(customSound, 1f);
        else if (jackpot)
        {
            AudioManager.Sound("jackpot", 1f);
            var haptics = General.Scripts.HapticsManager.Current;
            if (haptics != null) haptics.PlayHaptic("jackpot");
        }
        else AudioManager.Sound("rewardBig", 1f);
        if (icon != null) icon.Sprite = _pendingSprite;
        if (shadow != null) shadow.Sprite = _pendingSprite;
        // A null sprite disables the images, so a text-only popup draws no empty icon.
        if (icon != null) icon.Enabled = _pendingSprite != null;
        if (shadow != null) shadow.Enabled = _pendingSprite != null;
        if (label != null) label.Text = _pendingText;
        _time = 0f;
        _playing = true;
        if (particles != null) particles.Play();
        // Puts the panel on the curves' first values at once, so no frame shows the scale or alpha
        // of an earlier run.
        Apply(0f);
    }

    protected override void Update()
    {
        if (_waiting)
        {
            _delayLeft -= Time.DeltaTime;
            if (_delayLeft <= 0f) Begin();
            // The frame that ends the delay does not advance the animation, so playback time
            // counts from the next frame.
            return;
        }
        if (!_playing) return;
        _time += Time.DeltaTime;
        // Keeps the divisions below valid when the duration is zero or negative.
        float d = animationDuration > 0 ? animationDuration : 0.0001f;
        if (_looping)
        {
            // The fraction stops at 0.5: with a duration of 1.5 it is 0.2 after 0.3 seconds and
            // stays at 0.5 from 0.75 seconds on.
            Apply(MathF.Min(_time, d * 0.5f) / d);
            return;
        }
        if (_time >= d)
        {
            Close();
            return;
        }
        Apply(_time / d);
    }

    private void Apply(float t)
    {
        float scale = animationCurve != null ? animationCurve.Evaluate(t) : 1f;
        float alpha = alphaCurve != null ? alphaCurve.Evaluate(t) : 1f;
        if (panel == null) return;
        panel.Transform.LocalScale = new Vector3(scale);
        panel.Alpha = alpha;
    }

    /// <summary>Ends the popup at once: the callback runs once, the popup turns transparent and lets clicks through.</summary>
    public void Close()
    {
        _playing = false;
        _waiting = false;
        var callback = _callback;
        // Cleared before the call, together with the state flags, so a second Close invokes
        // nothing and a callback may call Show again without its new state being wiped here.
        _callback = null;
        if (panel != null) panel.Alpha = 0f;
        SetBlocking(false, false);
        callback?.Invoke();
    }
}
