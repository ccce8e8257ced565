using Engine;

namespace ScratchCard;

/// <summary>An ad offer panel: shown by scaling to 1 and hidden by scaling to 0, half a second each.</summary>
public class AdsPanel : ScriptBehaviour
{
    public const float ScaleDuration = 0.5f;

    public Button? AdsBtn;

    public bool IsShown => Transform.LocalScale.X > 0.5f;

    public void Show() => ScaleTo(1f, ScaleDuration);
    public virtual void Close() => ScaleTo(0f, ScaleDuration);

    protected void ScaleTo(float scale, float duration)
    {
        Tweens.Kill(Transform);
        Transform.TweenScale(scale, duration);
    }
}
