/*
 * Init sets the text and starts the fade that ends by destroying the label's object, while Update
 * moves the text upward each frame once Init has succeeded.
 */
using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>A floating text that rises, fades and removes itself.</summary>
public sealed class PopupText : ScriptBehaviour
{
    public Label? label;
    public float speed = 0.2f;
    public float fadeStartDelay = 0.5f;
    public float fadeDuration = 0.5f;
    public float bounceScale = 0.4f;
    public float bounceDuration = 0.8f;
    [NotCloned] public bool initialized;

    public void Init(string text, Color color, bool bounce)
    {
        var l = label;
        if (l == null) return;
        l.Text = text;
        l.Color = color;
        var owner = l.GameObject;
        // With the default values the text is gone after 1 second, longer than the 0.8 second
        // bounce.
        l.TweenFade(0f, fadeDuration).SetDelay(fadeStartDelay).OnComplete(() => { if (owner != null) Destroy(owner); });
        if (bounce) l.Transform.TweenPunchScale(new Vector3(bounceScale), bounceDuration, 10, 1f);
        initialized = true;
    }

    protected override void Update()
    {
        if (!initialized) return;
        // Moves along the object's own up direction, so a tilted text drifts at its tilt.
        Transform.Position += Transform.Up * speed * Time.DeltaTime;
    }
}
