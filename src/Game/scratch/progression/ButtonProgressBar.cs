/*
 * Makes a button act only after it has been held for a set time. Awake hooks pointer-down and
 * pointer-up triggers onto the button; they set or clear the pressed state, and Update adds up the
 * time, draws the bar and raises OnAction. Releasing early throws the progress away, so partial
 * holds do not add up.
 */
using Engine;

namespace ScratchCard;

/// <summary>Hold to confirm: the bar fills on unscaled time while the button is held; a full bar fires the action.</summary>
public sealed class ButtonProgressBar : ScriptBehaviour
{
    public float duration = 1f;
    public ProgressBar? progressBar;
    public AudioSource? audioSource;
    public AudioClip? onActionSound;
    public Button? button;
    public bool isPressed;
    public float elapsedPressTime;

    public event Action? OnAction;
    /// <summary>
    /// A second name for the same event: handlers added through either one share a single list, so
    /// adding one through both makes it run twice.
    /// </summary>
    public event Action? onComplete { add => OnAction += value; remove => OnAction -= value; }

    protected override void Awake()
    {
        SetBar(0f);
        if (button == null) return;
        var trigger = button.GameObject.GetOrAddComponent<EventTrigger>();
        trigger.AddTrigger(EventTriggerType.PointerDown, _ => OnPointerDown());
        trigger.AddTrigger(EventTriggerType.PointerUp, _ => OnPointerUp());
    }

    private void SetBar(float value)
    {
        if (progressBar == null) return;
        progressBar.Current = value;
        progressBar.UpdateBar();
    }

    public void OnPointerDown()
    {
        if (button == null || !button.Interactable) return;
        isPressed = true;
        if (audioSource != null) audioSource.Play();
    }

    public void OnPointerUp()
    {
        isPressed = false;
        elapsedPressTime = 0f;
        SetBar(0f);
        if (audioSource != null) audioSource.Stop();
    }

    protected override void Update()
    {
        if (button != null && !button.Interactable)
        {
            SetBar(0f);
            return;
        }
        if (!isPressed) return;
        elapsedPressTime += Time.UnscaledDeltaTime;
        // With a duration of 2, half a second of holding shows 0.25. A duration of zero or less
        // shows a full bar and avoids the division.
        SetBar(duration > 0 ? elapsedPressTime / duration : 1f);
        if (elapsedPressTime <= duration) return;
        if (audioSource != null) audioSource.Stop();
        var sfx = AudioManager.Current;
        if (onActionSound != null && sfx != null) sfx.PlaySound(onActionSound, 1f);
        OnAction?.Invoke();
        elapsedPressTime = 0f;
        // Clearing the pressed state makes one hold fire once; the player has to press again for
        // another action.
        isPressed = false;
        SetBar(0f);
    }
}
