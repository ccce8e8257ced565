/*
 * Turns pointer events into the look and sound of a button, while the click itself stays with the
 * Button component. Enter, down and up do nothing unless that button is interactable. Press,
 * release and the disabled state share SetPressedVisuals, so a disabled button rests in its
 * pressed face.
 */
using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>The game's pressable button look: hover highlight and bounce, a pressed face that sinks, sounds, a disabled rest.</summary>
public sealed class CorvaneButton : ScriptBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public int pixelMoveAmountOnPressed = 12;
    public float bounceScale = 0.1f;
    public float bounceDuration = 0.4f;
    public AudioClip? hoverSound, pressSound, releaseSound;
    public float buttonSoundVolume = 0.6f;
    public Button? button;
    public Image? image;
    public Image? highlightImage;
    public RectTransform? content;
    public Sprite? defaultSprite, pressedSprite;
    public Label? label, labelUnderlay;
    public Color buttonDefaultColor = Color.White;

    protected override void Awake()
    {
        if (highlightImage != null) highlightImage.Enabled = false;
        // The colour set in the scene is kept here, because SetButtonDisabled overwrites it and
        // needs it back when enabling.
        if (image != null) buttonDefaultColor = image.Color;
    }

    private bool Interactable => button != null && button.Interactable;

    private void Play(AudioClip? clip)
    {
        var audio = AudioManager.Current;
        if (clip != null && audio != null) audio.PlaySound(clip, buttonSoundVolume);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (!Interactable) return;
        Play(hoverSound);
        if (highlightImage != null) highlightImage.Enabled = true;
        if (bounceScale <= 0f || image == null) return;
        var face = image.Transform;
        // Ends a bounce still running on the face before the new one, so quick re-entries do not
        // pile up scale changes.
        Tweens.Kill(face, true);
        face.TweenPunchScale(new Vector3(bounceScale), bounceDuration, 10, 1f).SetUpdate(true);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        // Not tied to the interactable check: a button disabled while hovered must still lose its
        // highlight.
        if (highlightImage != null) highlightImage.Enabled = false;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!Interactable) return;
        Play(pressSound);
        SetPressedVisuals(true);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!Interactable) return;
        Play(releaseSound);
        SetPressedVisuals(false);
    }

    public void SetPressedVisuals(bool pressed)
    {
        if (image != null) image.Sprite = pressed ? pressedSprite : defaultSprite;
        // Moves the content with the sinking face: the default of 12 puts it at y -12 when pressed
        // and 0 when released. The x position is set to 0 both times.
        if (content != null) content.AnchoredPosition = new Vector2(0, pressed ? -pixelMoveAmountOnPressed : 0);
    }

    public void SetText(string text)
    {
        if (label != null) label.Text = text;
        if (labelUnderlay != null) labelUnderlay.Text = text;
    }

    public void SetTextColor(Color color)
    {
        if (label != null) label.Color = color;
    }

    public void SetButtonDisabled(bool disabled, Color color)
    {
        if (button != null) button.Interactable = !disabled;
        if (image != null) image.Color = disabled ? color : buttonDefaultColor;
        // Pointer events are ignored while disabled, so this pressed face stays until the button
        // is enabled through this method again.
        SetPressedVisuals(disabled);
    }
}
