/*
 * Runs a timed prompt driven by the match's bus. A RevengeTriggered event for the local racer
 * fills in the attacker and calls Show, which starts the countdown that Update runs down. The
 * prompt closes through Hide when the time is up, when the button is clicked or when
 * RevengeAccepted arrives for the same racer. Initialize must run first, since it binds the match,
 * wires the button and subscribes; it can be called again for another match.
 */
using System.Globalization;
using Engine;

namespace Game.ItemRace;

/// <summary>
/// Offers the local racer revenge on whoever knocked them down: the attacker's name and head, ten seconds
/// counting down and a button that locks on to the attacker. Works only with <see cref="enableRevengePrompt"/>.
/// </summary>
public class RevengePromptPresenter : LocalRacerPresenter
{
    public const float AutoCloseSeconds = 10f;
    public const string LineSuffix = " 把你打下去了！";
    public const string UnknownAttackerName = "对手";

    /// <summary>
    /// Read at each trigger, so switching it off does not close a prompt already open until the
    /// next RevengeTriggered event.
    /// </summary>
    public bool enableRevengePrompt;
    public GameObject? panelRoot;
    public Label? contentText;
    public Button? revengeButton;
    public Label? remainingTimeText;
    public RawImage? attackerHeadImage;
    [NotCloned] public int pendingTargetPlayerId;
    [NotCloned] public bool isCounting;
    [NotCloned] public float countdownTimer;
    [NotCloned] public int lastDisplayedSecond;

    [NotCloned] private readonly BusSubscriptions subscriptions = new();
    [NotCloned] private Action<GameplayEvent>? onRevengeTriggered, onRevengeAccepted;

    public bool IsShown => panelRoot != null && panelRoot.ActiveSelf;

    public void Initialize(ItemRaceBootstrap? bootstrap, int localPlayerId)
    {
        subscriptions.Clear();
        Bind(bootstrap, localPlayerId);
        if (revengeButton != null)
        {
            // Removes earlier listeners, so repeated initialization does not make one click accept
            // twice.
            revengeButton.OnClick.RemoveAllListeners();
            revengeButton.OnClick.AddListener(OnClickRevenge);
        }
        var bus = matchContext?.eventBus;
        if (bus != null)
        {
            onRevengeTriggered ??= OnRevengeTriggered;
            onRevengeAccepted ??= OnRevengeAccepted;
            subscriptions.Add(bus, GameplayEventType.RevengeTriggered, onRevengeTriggered);
            subscriptions.Add(bus, GameplayEventType.RevengeAccepted, onRevengeAccepted);
        }
        Hide();
    }

    public void OnRevengeTriggered(GameplayEvent e)
    {
        if (!enableRevengePrompt)
        {
            Hide();
            return;
        }
        // The event's source is the racer being offered revenge and its target is the attacker.
        if (e == null || e.sourcePlayerId != localPlayerId) return;
        pendingTargetPlayerId = e.targetPlayerId;
        var attacker = matchContext?.GetPlayerRuntime(e.targetPlayerId);
        // The fallback name covers only an attacker with no runtime in this match.
        if (contentText != null) contentText.Text = (attacker != null ? attacker.playerName : UnknownAttackerName) + LineSuffix;
        if (attackerHeadImage != null)
        {
            attackerHeadImage.Texture = attacker?.headTex;
            // Without a head texture the image is switched off, so no earlier attacker's head or
            // empty picture is drawn.
            attackerHeadImage.Enabled = attacker?.headTex != null;
        }
        Show();
    }

    public void OnRevengeAccepted(GameplayEvent e)
    {
        if (e != null && e.sourcePlayerId == localPlayerId) Hide();
    }

    public void Show()
    {
        if (panelRoot != null) panelRoot.SetActive(true);
        countdownTimer = AutoCloseSeconds;
        // Set and written here because Update writes only on a change: at 9.98 seconds left the
        // ceiling is still 10, so it would skip the first number.
        lastDisplayedSecond = (int)AutoCloseSeconds;
        isCounting = true;
        WriteSeconds(lastDisplayedSecond);
    }

    /// <summary>
    /// Puts the prompt in its idle state; calling it again while hidden changes nothing.
    /// </summary>
    public void Hide()
    {
        isCounting = false;
        pendingTargetPlayerId = 0;
        if (remainingTimeText != null) remainingTimeText.Text = "";
        if (panelRoot != null) panelRoot.SetActive(false);
    }

    protected override void Update()
    {
        if (!isCounting) return;
        countdownTimer -= Time.DeltaTime;
        // Rounds up, so 9.2 seconds left shows 10 and 0.3 shows 1; the floor of 0 covers a frame
        // that overshoots the end.
        int n = Math.Max(0, (int)MathF.Ceiling(countdownTimer));
        if (n != lastDisplayedSecond)
        {
            lastDisplayedSecond = n;
            WriteSeconds(n);
        }
        if (countdownTimer <= 0f) Hide();
    }

    /// <summary>Locks on to the attacker (the revenge system announces it, which hides the prompt too).</summary>
    public void OnClickRevenge()
    {
        // With no revenge system the click does nothing and the countdown goes on.
        var revenge = matchContext?.revengeSystem;
        if (revenge == null) return;
        revenge.AcceptRevenge(localPlayerId);
        // Closes the prompt even if no RevengeAccepted event has done so already.
        Hide();
    }

    private void WriteSeconds(int seconds)
    {
        if (remainingTimeText != null) remainingTimeText.Text = seconds.ToString(CultureInfo.InvariantCulture) + "s";
    }

    protected override void OnDestroy() => subscriptions.Clear();
}
