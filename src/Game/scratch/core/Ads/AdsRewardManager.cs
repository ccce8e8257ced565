/*
 * Keeps the state behind the ad rewards. A jackpot event stores its ticket, and the double-jackpot
 * ad later marks that stored ticket. GetProtect starts a countdown that Update runs down frame by
 * frame, and Protecting reports whether any of it is left. The grant also closes the offer through
 * AdsPanelManager.
 */
using Engine;

namespace ScratchCard;

/// <summary>
/// The rewards of the ads: the double jackpot for the ticket of the latest jackpot, and the lucky protection
/// (300 s in which negative symbols count 0) with its countdown label.
/// </summary>
public sealed class AdsRewardManager : SingletonBehaviour<AdsRewardManager>
{
    public const string DoubleJackpotEventName = "ads_double_jackpot";
    public const float ProtectDuration = 300f;
    public const string ProtectLabelPrefix = "幸运保护";

    [NotCloned] public Ticket? TargetTicket;
    public ItemUnlockPopup? JackpotPopup, SuperJackpotPopup;
    [NotCloned] public float ProtectTime;
    public Sprite? ProtectItemSprite;
    /// <summary>
    /// Seconds since the label was last written; the start value of 1 lets the first update write
    /// it at once.
    /// </summary>
    [NotCloned] public float ProtectLabelUpdateTimer = 1f;
    public Label? ProtectTimerLabel;

    /// <summary>Whether protection runs now (false without a manager).</summary>
    public static bool Protecting
    {
        get
        {
            var current = Current;
            return current != null && current.ProtectTime > 0f;
        }
    }

    protected override void Start()
    {
        var hub = GlobalEvents.Current;
        if (hub != null) hub.OnJackpot += ChangeTargetTicket;
    }

    public void ChangeTargetTicket(Ticket ticket) => TargetTicket = ticket;

    public void OnDoubleJackPotClick() => RewardedAds.Show(DoubleJackpotEventName, SetDoubleJackPot);

    public void SetDoubleJackPot()
    {
        if (SuperJackpotPopup != null) SuperJackpotPopup.Close();
        if (JackpotPopup != null) JackpotPopup.Close();
        if (TargetTicket != null) TargetTicket.SetDoubleRewardState();
    }

    public void GetProtect()
    {
        // Sets the time instead of adding to it: a grant with 100 s left gives 300 s, not 400 s.
        ProtectTime = ProtectDuration;
        ProtectLabelUpdateTimer = 1f;
        if (ProtectTimerLabel != null) ProtectTimerLabel.GameObject.SetActive(true);
        var panels = AdsPanelManager.Current;
        if (panels != null && panels.ProtectPanel != null) panels.ProtectPanel.Close();
        var player = Player.Current;
        var open = player != null && player.Scratching != null ? player.Scratching.CurrentTicket : null;
        // Comes after ProtectTime is set, so Protecting is already true during the refresh.
        if (open != null) open.RefreshCashOutButton();
    }

    protected override void Update() => UpdateProtectTimer();

    public void UpdateProtectTimer()
    {
        if (ProtectTime <= 0f) return;
        float dt = Time.DeltaTime;
        ProtectTime -= dt;
        ProtectLabelUpdateTimer += dt;
        // Tested before the once-a-second limit, so the label is cleared in the same frame in
        // which the time runs out.
        if (ProtectTime <= 0f)
        {
            ProtectTime = 0f;
            if (ProtectTimerLabel != null) ProtectTimerLabel.Text = "";
            return;
        }
        if (ProtectLabelUpdateTimer < 1f) return;
        ProtectLabelUpdateTimer = 0f;
        if (ProtectTimerLabel != null) ProtectTimerLabel.Text = ProtectLabel(ProtectTime);
    }

    /// <summary>"幸运保护" and the time left rounded up to whole seconds, as mm:ss.</summary>
    public static string ProtectLabel(float secondsLeft)
    {
        // Rounding up keeps 00:01 on display until the time is used up: 299.2 becomes 300 and
        // reads 05:00, 0.4 becomes 1 and reads 00:01.
        int total = (int)MathF.Ceiling(secondsLeft);
        return ProtectLabelPrefix + string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", total / 60, total % 60);
    }
}
