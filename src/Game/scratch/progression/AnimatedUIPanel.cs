/*
 * Opens and closes a panel in one of two ways: with outsideScreenPos set it slides between that
 * position and its resting place, otherwise it scales between zero and its starting size. Start
 * records the resting scale, position and backdrop alpha that Show later tweens to, so it has to
 * run before the first Show. IsShown changes as soon as Show or Hide is called, not when the tween
 * ends.
 */
using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>A panel that pops or slides in and out over a fading backdrop.</summary>
public sealed class AnimatedUIPanel : ScriptBehaviour
{
    public GameObject? panel;
    public float scaleInDuration = 0.4f;
    public Ease scaleInEase = Ease.OutBack;
    public float scaleOutDuration = 0.4f;
    public Ease scaleOutEase = Ease.InBack;
    public RectTransform? panelTransform;
    public RectTransform? outsideScreenPos;
    public Image? blackBG;
    public float blackBGFadeDuration = 0.3f;
    [NotCloned] public Vector3 startingScale = Vector3.One;
    [NotCloned] public float blackBGStartAlpha;
    [NotCloned] public Vector2 startPos;
    [NotCloned] public bool IsShown;

    protected override void Start()
    {
        if (blackBG != null)
        {
            // Read before the colour is made transparent below; afterwards the alpha to fade back
            // to would be lost.
            blackBGStartAlpha = blackBG.Color.A;
            var c = blackBG.Color;
            blackBG.Color = new Color(c.R, c.G, c.B, 0f);
            blackBG.GameObject.SetActive(false);
            blackBG.RaycastTarget = false;
        }
        if (panel != null) startingScale = panel.Transform.LocalScale;
        if (panelTransform != null) startPos = panelTransform.AnchoredPosition;
    }

    public void Show()
    {
        IsShown = true;
        Logger.Info("[AnimatedUIPanel] Show", this);
        if (outsideScreenPos == null)
        {
            if (panel != null)
            {
                panel.Transform.LocalScale = Vector3.Zero;
                panel.SetActive(true);
                // Ends a tween left over from Hide, which would otherwise keep shrinking the panel
                // and then switch it off.
                Tweens.Kill(panel.Transform);
                panel.Transform.TweenScale(startingScale, scaleInDuration).SetEase(scaleInEase);
            }
        }
        else if (panelTransform != null)
        {
            Tweens.Kill(panelTransform);
            // Every slide in starts from outside the screen, even when the panel was halfway
            // through sliding out.
            panelTransform.AnchoredPosition = outsideScreenPos.AnchoredPosition;
            if (panel != null) panel.SetActive(true);
            panelTransform.TweenAnchorPos(startPos, scaleInDuration).SetEase(scaleInEase);
        }
        if (blackBG != null) blackBG.TweenFade(blackBGStartAlpha, blackBGFadeDuration);
    }

    public void Hide(bool instant)
    {
        IsShown = false;
        Logger.Info("[AnimatedUIPanel] Hide", this);
        var p = panel;
        if (instant)
        {
            if (p != null)
            {
                // Running tweens are stopped first, so none goes on moving the panel after it has
                // been hidden at once.
                Tweens.Kill(p.Transform);
                p.SetActive(false);
            }
            if (panelTransform != null) Tweens.Kill(panelTransform);
            if (blackBG != null)
            {
                var c = blackBG.Color;
                blackBG.Color = new Color(c.R, c.G, c.B, 0f);
            }
            return;
        }
        if (outsideScreenPos == null)
        {
            // The panel is switched off only when the tween completes, so the shrinking stays
            // visible. The null check is repeated because the callback runs later.
            if (p != null) p.Transform.TweenScale(Vector3.Zero, scaleOutDuration).SetEase(scaleOutEase).OnComplete(() => { if (p != null) p.SetActive(false); });
        }
        else if (panelTransform != null)
            panelTransform.TweenAnchorPos(outsideScreenPos.AnchoredPosition, scaleOutDuration).SetEase(scaleOutEase)
                .OnComplete(() => { if (p != null) p.SetActive(false); });
        if (blackBG != null) blackBG.TweenFade(0f, blackBGFadeDuration);
    }
}
