using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>
/// The full-screen token screens (badge gallery, night market): a panel flying in over a dimming layer, a back
/// button and the token balance that is punched when it changes.
/// </summary>
public abstract class TokenGallery<T> : SingletonBehaviour<T> where T : TokenGallery<T>
{
    public RectTransform? panel;
    public Image? blackscreen;
    public float blackscreenAlpha = 0.88f;
    public Button? backButton;
    public Label? tokensLabel;
    public Transform? tokensGroup;
    public float tokensBounceScale = 0.2f;
    public float tokensBounceDuration = 0.4f;
    public RectTransform? outsideScreenPos;
    public float flyInDuration = 0.7f, flyOutDuration = 0.4f;
    public Ease flyInEase = Ease.OutBack, flyOutEase = Ease.InSine;
    public Vector2 startPos;
    public float lastPanelPress = float.NegativeInfinity;

    protected static SaveData? Save => SaveData.HasSaveFileLoaded ? SaveData.Current : null;

    public bool IsActive => panel != null && panel.GameObject.ActiveSelf;

    /// <summary>Takes the shown position, hides the panel off screen and wires the back button.</summary>
    protected void StartGallery()
    {
        if (panel != null)
        {
            startPos = panel.AnchoredPosition;
            if (outsideScreenPos != null) panel.AnchoredPosition = outsideScreenPos.AnchoredPosition;
            panel.GameObject.SetActive(false);
        }
        if (backButton != null) backButton.OnClick.AddListener(Hide);
    }

    protected void ShowGallery()
    {
        if (panel != null) PanelFlight.FlyIn(panel, startPos, flyInDuration, flyInEase);
        PanelFlight.Backdrop(blackscreen, blackscreenAlpha, flyOutDuration);
        UpdateTokensLabel(false);
    }

    public void Hide()
    {
        PanelFlight.Backdrop(blackscreen, 0f, flyOutDuration);
        if (panel != null) PanelFlight.FlyOut(panel, outsideScreenPos, flyOutDuration, flyOutEase);
    }

    public void UpdateTokensLabel(bool bounce)
    {
        var save = Save;
        if (tokensLabel != null) tokensLabel.Text = BigNumFormatter.ToFormattedString(save != null ? save.GetTokens() : 0);
        if (!bounce || tokensGroup == null) return;
        Tweens.Kill(tokensGroup, true);
        tokensGroup.TweenPunchScale(new Vector3(tokensBounceScale), tokensBounceDuration, 10, 1f);
    }

    /// <summary>Whether a press of the selected entry comes within the player's double-click time.</summary>
    protected bool IsDoubleClick()
    {
        var player = Player.Current;
        float threshold = player != null ? player.DoubleClickThreshold : 0.2f;
        return Time.RealtimeSinceStartup - lastPanelPress <= threshold;
    }

    protected static void PlaySound(string id, float volume)
    {
        var audio = AudioManager.Current;
        if (audio != null) audio.PlaySound(id, volume);
    }
}
