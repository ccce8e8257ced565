/*
 * Runs a cycle of feeding, processing and payout whose progress lives in the save's layer. TryFeed
 * takes one payment, and the last one a tier needs sets a timer that Update counts down. When it
 * runs out, Finish waits for a sound, pays the tier's souls and moves on to the next tier, which
 * raises IncomeMult. Souls leave again through TryConsumeSoul or when a final-chance ticket is
 * cashed out. Labels, button and bar hold no state of their own, so each change must be followed
 * by the matching update call.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>
/// The money machine: fed money in fixed payments per tier; a full tier processes, then pays souls and raises
/// the income multiplier of every ticket. A soul saves the player from a final-chance death.
/// </summary>
public sealed class TheMachine : SingletonBehaviour<TheMachine>
{
    public const string SoulSiphonAchievement = "Soul Siphon";
    public static int UNLOCKED_IN_ACT = 5;

    /// <summary>
    /// Seconds a full tier takes; also the length against which the bar measures the time left.
    /// </summary>
    public float processingDuration = 30f;
    public CorvaneButton? feedButton;
    public Label? feedButtonLabel;
    public ProgressBar? progressBar;
    public Label? soulsLabel, moneyMultLabel;
    public AudioClip? feedSound, machinePoweringUpSound, machinePoweringDownSound, levelUpSound;
    public LocalizedString? feedString, maxedString;
    public Color buttonDisabledColor = new(0.5f, 0.5f, 0.5f);
    public float labelBounceScale = 1.1f;
    public float labelBounceDuration = 0.4f;
    [NotCloned] public List<MachineTierData> tiers = new();

    /// <summary>
    /// True only while Finish waits for its first sound. It keeps the bar on the time left, now
    /// zero, instead of jumping back to the full payment count, which is not reset until after the
    /// wait.
    /// </summary>
    public bool IsPoweringDown { get; private set; }

    private bool _started;
    private GlobalEvents? _hub;
    private LocalizationManager? _localization;

    /// <summary>
    /// Null until a save file is loaded. The properties below then fall back to tier 0 and no time
    /// left, so the displays can be built without a save.
    /// </summary>
    private static PrestigeLayerOneData? Layer => SaveData.HasSaveFileLoaded ? SaveData.Current!.layerOne : null;

    protected override void Awake()
    {
        tiers = new List<MachineTierData>();
        // The tiers must be there before the labels are written, since IncomeMult reads them.
        PopulateTiersFromStaticData();
        if (feedButton != null && feedButton.button != null) feedButton.button.OnClick.AddListener(TryFeed);
        UpdateDisplayLabels(false, false);
        base.Awake();
        // The machine starts out hidden, and while it is inactive TryConsumeSoul refuses to spend
        // a soul.
        GameObject.SetActive(false);
    }

    protected override void Start()
    {
        // Loads again, which picks up tables that were not available in Awake; the list is cleared
        // first, so nothing is doubled.
        PopulateTiersFromStaticData();
        UpdateButton();
        UpdateProgressBar();
        UpdateDisplayLabels(false, false);
        _hub = GlobalEvents.Current;
        if (_hub != null) _hub.OnTicketCashedOut += OnTicketCashedOut;
        _localization = LocalizationManager.Current;
        if (_localization != null) _localization.OnLocaleChanged += UpdateButton;
        _started = true;
    }

    protected override void OnDestroy()
    {
        if (_hub != null) _hub.OnTicketCashedOut -= OnTicketCashedOut;
        if (_localization != null) _localization.OnLocaleChanged -= UpdateButton;
    }

    public void PopulateTiersFromStaticData()
    {
        // Clearing before the checks means a failed load leaves the list empty. CurrentTierData is
        // then null and TryFeed does nothing.
        tiers.Clear();
        var data = StaticData.Current;
        if (data == null)
        {
            Logger.Error("[TheMachine] TheMachine: StaticData is null; cannot load machine tiers.", this);
            return;
        }
        if (data.machineTiersData == null || data.machineTiersData.Count == 0)
        {
            Logger.Error("[TheMachine] TheMachine: machineTiersData is empty. Ensure StaticData.machineTiersDataJSON is assigned and valid.", this);
            return;
        }
        // Keys are sorted as numbers, so "2" comes before "10", which text order would reverse. A
        // key that is no number sorts as 0. The order matters because machineTier is used as a
        // position in this list.
        foreach (var (_, tier) in data.machineTiersData.OrderBy(p => int.TryParse(p.Key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var k) ? k : 0))
            if (tier != null) tiers.Add(tier);
    }

    /// <summary>
    /// The number of tiers completed, and so also the position of the tier now being fed.
    /// </summary>
    public int CurrentTier => Layer?.machineTier ?? 0;

    /// <summary>
    /// Clamped to the list: with three tiers all completed, CurrentTier is 3 and this still gives
    /// the last one. Maxed, not this property, tells that nothing is left to feed.
    /// </summary>
    public MachineTierData? CurrentTierData => tiers.Count == 0 ? null : tiers[Math.Min(Math.Max(CurrentTier, 0), tiers.Count - 1)];

    public bool Maxed => Layer != null && CurrentTier >= tiers.Count;

    public float ProcessingTimeLeft => Layer?.machineProcessingTimeLeft ?? 0f;

    public bool IsProcessing => ProcessingTimeLeft > 0f;

    public float IncomeMult
    {
        get
        {
            int tier = CurrentTier;
            if (tier <= 0 || tiers.Count == 0) return 1f;
            // The multiplier belongs to the last completed tier, hence the -1: with two tiers done
            // it is that of tiers[1]. Before the first is done it is 1.
            return tiers[Math.Min(tier, tiers.Count) - 1].incomeMult;
        }
    }

    public bool IsCurrentTicketSuperFinalChanceAndWin() => false;

    public void TryFeed()
    {
        var layer = Layer;
        var tier = CurrentTierData;
        var wallet = Player.Current != null ? Player.Current.Wallet : null;
        // All conditions are tested before the wallet is touched, so a refused feed costs nothing.
        if (layer == null || Maxed || IsProcessing || wallet == null || tier == null) return;
        if (!wallet.TrySubtract(tier.price))
        {
            AudioManager.Sound("error", 1f);
            return;
        }
        Play(feedSound);
        layer.machineFeedCount += 1;
        // With a paymentCount of 5 the fifth payment starts the processing. The count stays at 5
        // until Finish resets it.
        if (layer.machineFeedCount >= tier.paymentCount)
        {
            Play(levelUpSound);
            layer.machineProcessingTimeLeft = processingDuration;
        }
        UpdateProgressBar();
        UpdateButton();
    }

    protected override void Update()
    {
        var layer = Layer;
        // Also makes Finish start once per tier: the frame in which the timer reaches zero or
        // below starts it, and later frames stop here.
        if (layer == null || layer.machineProcessingTimeLeft <= 0f) return;
        layer.machineProcessingTimeLeft -= Time.DeltaTime;
        if (layer.machineProcessingTimeLeft <= 0f) StartCoroutine(Finish());
        UpdateProgressBar();
    }

    private IEnumerator Finish()
    {
        Play(machinePoweringUpSound);
        IsPoweringDown = true;
        float wait = machinePoweringUpSound != null ? machinePoweringUpSound.Length : 0f;
        // Without a clip there is no wait and the payout follows at once.
        if (wait > 0f) yield return new WaitForSeconds(wait);
        IsPoweringDown = false;
        Play(machinePoweringDownSound);
        var layer = Layer;
        // Read before machineTier goes up, so the souls are those of the tier just completed and
        // not of the next one.
        var tier = CurrentTierData;
        if (layer != null)
        {
            layer.souls += tier?.souls ?? 0;
            layer.machineTier += 1;
            layer.machineFeedCount = 0;
        }
        // Has to follow the tier change, because the multiplier shown is derived from the new
        // tier.
        UpdateDisplayLabels(true, true);
        UpdateButton();
        UpdateProgressBar();
        AchievementManager.Report(SoulSiphonAchievement);
    }

    /// <summary>
    /// Spends one soul and reports whether it did. On false nothing has changed, and
    /// SuperFinalChance.Claim goes on to the player's death.
    /// </summary>
    public bool TryConsumeSoul()
    {
        var layer = Layer;
        if (!GameObject.ActiveInHierarchy || layer == null || layer.souls <= 0) return false;
        layer.souls -= 1;
        UpdateDisplayLabels(true, false);
        return true;
    }

    public void AddSouls(int amount)
    {
        var layer = Layer;
        if (layer == null) return;
        layer.souls += amount;
        UpdateDisplayLabels(true, false);
    }

    /// <summary>
    /// Spends a soul when a final-chance ticket, plain or super, is cashed out. With no souls left
    /// it changes nothing.
    /// </summary>
    private void OnTicketCashedOut(Ticket ticket, double value, bool isUserAction)
    {
        if (!_started) return;
        Logger.Info("[TheMachine] Start claim", this);
        if (ticket == null) return;
        // A ticket without data is judged by its own ticketID, and without that by an empty text,
        // which fails the next test.
        string id = ticket.Data != null ? ticket.Data.id : ticket.ticketID ?? "";
        if (!id.ToLowerInvariant().Contains("final chance"))
        {
            Logger.Info("[TheMachine] is not FinalChance", this);
            return;
        }
        // The test above ignores case and position; this one requires the exact id at the start,
        // with or without the super prefix, so a ticket that merely mentions the words costs no
        // soul.
        if (!id.StartsWith(Ticket.FINAL_CHANCE_ID, StringComparison.Ordinal) && !id.StartsWith(Ticket.SUPER_PREFIX + Ticket.FINAL_CHANCE_ID, StringComparison.Ordinal))
        {
            Logger.Info("[TheMachine] " + id, this);
            return;
        }
        Logger.Info("[TheMachine] Check Souls Num", this);
        var layer = Layer;
        if (layer == null || layer.souls <= 0) return;
        Logger.Info("[TheMachine] machineSouls--", this);
        layer.souls -= 1;
        UpdateDisplayLabels(true, false);
    }

    public void UpdateDisplayLabels(bool bounceSoulsLabel, bool bounceMoneyMultLabel)
    {
        if (soulsLabel != null)
        {
            soulsLabel.Text = (Layer?.souls ?? 0).ToString(CultureInfo.InvariantCulture);
            if (bounceSoulsLabel) Bounce(soulsLabel.Transform);
        }
        if (moneyMultLabel != null)
        {
            moneyMultLabel.Text = "x" + IncomeMult.ToString(CultureInfo.InvariantCulture);
            if (bounceMoneyMultLabel) Bounce(moneyMultLabel.Transform);
        }
    }

    private void Bounce(Transform t)
    {
        // A punch still running is ended first, so that quick changes do not stack on the label's
        // scale.
        Tweens.Kill(t, true);
        t.TweenPunchScale(Vector3.One * labelBounceScale, labelBounceDuration, 10, 1f);
    }

    /// <summary>
    /// Picks text and state for a maxed, processing or feedable machine, in that order. It is also
    /// the locale-changed handler, since the text depends on the language.
    /// </summary>
    public void UpdateButton()
    {
        var button = feedButton != null ? feedButton.button : null;
        string text;
        bool interactable;
        if (Maxed)
        {
            text = maxedString != null ? maxedString.GetLocalizedString() : "";
            interactable = false;
        }
        else if (IsProcessing)
        {
            text = ".<space=2>.<space=2>.";
            interactable = false;
        }
        else
        {
            interactable = true;
            string price = BigNumFormatter.ToFormattedString(CurrentTierData?.price ?? 0, true, 1f);
            var loc = LocalizationManager.Current;
            string code = loc != null ? loc.LanguageCode : LocalizationManager.DefaultLanguageCode;
            // English puts the feed word in front of the price; other languages show the price
            // alone.
            text = code == "en"
                ? string.Format(CultureInfo.InvariantCulture, "<size={0}>{1} </size><color=#FFC800>${2}", 10, feedString != null ? feedString.GetLocalizedString() : "", price)
                : "<color=#FFC800>$" + price;
        }
        if (button != null) button.Interactable = interactable;
        // A separate label takes precedence; the button's own text is set only when there is none.
        if (feedButtonLabel != null) feedButtonLabel.Text = text;
        else if (feedButton != null) feedButton.SetText(text);
    }

    public void UpdateProgressBar()
    {
        if (progressBar == null) return;
        progressBar.Minimum = 0f;
        progressBar.Maximum = 1f;
        // The bar has two meanings: it fills with payments, then drains with the time left. 15 of
        // 30 seconds remaining shows 0.5.
        if (!IsProcessing && !IsPoweringDown)
        {
            var tier = CurrentTierData;
            // The float cast avoids integer division, so 2 of 5 payments give 0.4 rather than 0. A
            // missing tier or a payment count of zero divides by 1.
            progressBar.Current = (Layer?.machineFeedCount ?? 0) / (float)(tier != null && tier.paymentCount > 0 ? tier.paymentCount : 1);
        }
        else progressBar.Current = processingDuration > 0 ? ProcessingTimeLeft / processingDuration : 0f;
        progressBar.UpdateBar();
    }

    private static void Play(AudioClip? clip)
    {
        var audio = AudioManager.Current;
        if (clip != null && audio != null) audio.PlaySound(clip, 1f);
    }
}
