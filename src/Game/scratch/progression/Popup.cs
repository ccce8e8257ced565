/*
 * Shows a panel by growing it from zero to its authored scale and hides it by shrinking it, then
 * switching it off. Awake stores that scale, hides the panel and wires the buttons; Show stores
 * the callback, and OnButtonPress starts the hiding and runs it. Link buttons open an address from
 * the service settings and are hidden when none is set.
 */
using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>A message popup that scales in and out, with one button running a callback and optional link buttons.</summary>
public sealed class Popup : ScriptBehaviour
{
    public const string StoreLinkKey = "scratchLinks.store", SurveyLinkKey = "scratchLinks.survey", DiscordLinkKey = "scratchLinks.discord";

    public GameObject? panel;
    public Label? titleLabel, descriptionLabel, buttonLabel;
    public Button? button;
    public Label? youveEarnedLabel;
    public LocalizedString? youveEarnedString;
    public Button? wishlistButton, surveyButton, discordButton, continueButton;
    public float scaleInDuration = 0.4f;
    public Ease scaleInEase = Ease.OutBack;
    public float scaleOutDuration = 0.4f;
    public Ease scaleOutEase = Ease.InSine;
    [NotCloned] public Action? callback;
    [NotCloned] private Vector3 _startScale = Vector3.One;

    protected override void Awake()
    {
        if (button != null) button.OnClick.AddListener(OnButtonPress);
        if (panel != null)
        {
            // The scale must be read before the first Show sets it to zero, as it is the target of
            // each later grow.
            _startScale = panel.Transform.LocalScale;
            panel.SetActive(false);
        }
        Link(wishlistButton, StoreLinkKey);
        Link(surveyButton, SurveyLinkKey);
        Link(discordButton, DiscordLinkKey);
        if (continueButton != null)
            continueButton.OnClick.AddListener(() =>
            {
                Hide();
                var prestige = PrestigePanel.Current;
                if (prestige != null) prestige.Show(true, false);
            });
    }

    /// <summary>A link button opens its configured address; without one it is hidden.</summary>
    private void Link(Button? linkButton, string key)
    {
        if (linkButton == null) return;
        // Trimmed first, so an address of only spaces also counts as missing and hides the button.
        var address = ServiceSettings.GetString(key, "").Trim();
        if (address.Length == 0)
        {
            linkButton.GameObject.SetActive(false);
            return;
        }
        linkButton.OnClick.AddListener(() => AppShell.SafeLink.Open(address, nameof(Popup)));
    }

    public void Show(string title, string description, string buttonText, Action? callback)
    {
        if (titleLabel != null) titleLabel.Text = title;
        if (descriptionLabel != null) descriptionLabel.Text = description;
        if (buttonLabel != null) buttonLabel.Text = buttonText;
        Show(callback);
    }

    public void Show(Action? callback)
    {
        // Stored before the panel check, so OnButtonPress can run it even without a panel.
        this.callback = callback;
        if (panel == null) return;
        panel.Transform.LocalScale = Vector3.Zero;
        panel.SetActive(true);
        panel.Transform.TweenScale(_startScale, scaleInDuration).SetEase(scaleInEase);
    }

    public void Hide()
    {
        var p = panel;
        if (p == null) return;
        // The panel stays active until the tween ends, or the shrinking would not be seen. It may
        // be destroyed meanwhile, hence the second null check.
        p.Transform.TweenScale(Vector3.Zero, scaleOutDuration).SetEase(scaleOutEase)
            .OnComplete(() => { if (p != null) p.SetActive(false); });
    }

    public void OnButtonPress()
    {
        // The callback runs as soon as the hiding has started and does not wait for the scale-out
        // to finish.
        Hide();
        callback?.Invoke();
    }
}
