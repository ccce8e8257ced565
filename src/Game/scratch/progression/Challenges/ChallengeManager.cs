/*
 * Ties the saved challenge state to the running game. Awake drops an active id the table does not
 * know, then Start applies the rules or pays rewards, with a saved flag on layerOne making the
 * one-time part happen once. Other code asks IsCurrentChallenge and the two rule properties, which
 * read the save afresh on each call. CheckChallengeCompleted has to be called from outside when
 * the act may have changed; it leads to CompleteChallenge, which updates the save and then raises
 * the global event.
 */
using Engine;

namespace ScratchCard;

/// <summary>
/// Applies the active challenge's rules to the run (hidden symbols, a closed trash can, "Hard mode"'s luck and
/// loans), pays the completed challenges' rewards at the start of a run without a challenge, and completes the
/// active challenge once its act is reached.
/// </summary>
public sealed class ChallengeManager : SingletonBehaviour<ChallengeManager>
{
    public const string HardMode = "Hard mode", ZeroWaste = "Zero waste";
    public static readonly string[] HardModeLoans = { "Income reduction", "Ticket price increase", "Wrong delivery" };
    public const int HardModeLoanSeverity = 3;
    public const string HardModeLoanAmount = "999.99T";
    public const double RewardMoney = 100;

    public GameObject? activeChallengePanel;
    public Label? activeChallengePanelChallengeLabel;
    public ButtonProgressBar? abandonChallengeButton;
    public Sprite? questionMarkSymbol;

    [NotCloned] private LocalizationManager? _localization;

    /// <summary>
    /// Null until a save file is loaded, so callers treat a missing save as no challenge and
    /// nothing completed.
    /// </summary>
    private static SaveData? Save => SaveData.HasSaveFileLoaded ? SaveData.Current : null;

    public bool IsSymbolHiddenUntilScratched => IsCurrentChallenge(ZeroWaste) || IsCurrentChallenge(HardMode);
    public bool CantUseTrashCan => IsSymbolHiddenUntilScratched;

    protected override void Awake()
    {
        base.Awake();
        // Must come before Start, which would otherwise find an id that is set but has no data
        // behind it.
        DropUnknownActiveChallenge();
    }

    /// <summary>A saved active challenge the table lacks is dropped, so the run plays as one without a challenge.</summary>
    private static void DropUnknownActiveChallenge()
    {
        var save = Save;
        var data = StaticData.Current;
        if (save == null || data == null || string.IsNullOrEmpty(save.activeChallenge) || data.challengeData.ContainsKey(save.activeChallenge)) return;
        Logger.Warning($"[ChallengeManager] The saved active challenge '{save.activeChallenge}' is unknown; the run goes on without a challenge");
        save.activeChallenge = null;
    }

    protected override void Start()
    {
        bool active = TryGetActiveChallenge(out var challenge);
        if (activeChallengePanel != null) activeChallengePanel.SetActive(active);
        UpdateActiveChallengeLabel();
        // The instance is remembered so OnDestroy unsubscribes from the same object, even if
        // Current has changed by then.
        _localization = LocalizationManager.Current;
        if (_localization != null) _localization.OnLocaleChanged += UpdateActiveChallengeLabel;
        if (abandonChallengeButton != null) abandonChallengeButton.OnAction += AbandonChallenge;

        var save = Save;
        if (save == null) return;
        if (active)
        {
            if (challenge!.id == HardMode)
            {
                var player = Player.Current;
                // Sits before the flag check on purpose of order: it is applied at each start with
                // the challenge active, also when a saved run is loaded again, while the loans
                // below are taken once.
                if (player != null && player.Scratching != null) player.Scratching.LuckReduction += 1;
            }
            if (save.layerOne.initializedChallenge) return;
            save.layerOne.initializedChallenge = true;
            if (challenge.id == HardMode) TakeHardModeLoans();
        }
        else if (!save.layerOne.initializedChallenge)
        {
            save.layerOne.initializedChallenge = true;
            // Iterates over a copy, so the loop does not depend on the saved list staying
            // unchanged while rewards are given.
            foreach (var id in save.completedChallenges.ToList()) GiveReward(id);
        }
    }

    protected override void OnDestroy()
    {
        if (_localization != null) _localization.OnLocaleChanged -= UpdateActiveChallengeLabel;
        _localization = null;
    }

    private void UpdateActiveChallengeLabel()
    {
        if (activeChallengePanelChallengeLabel == null || !TryGetActiveChallenge(out var challenge)) return;
        var loc = LocalizationManager.Current;
        activeChallengePanelChallengeLabel.Text = loc != null ? loc.GetName(challenge!.id) : challenge!.id;
    }

    /// <summary>
    /// Giving up is handled as a death through the prestige manager; the active challenge is not
    /// cleared here.
    /// </summary>
    private static void AbandonChallenge()
    {
        var prestige = PrestigeManager.Current;
        if (prestige != null) prestige.Death(false, false, false, null);
    }

    private static void TakeHardModeLoans()
    {
        var loans = LoanPanel.Current;
        if (loans == null)
        {
            Logger.Warning("[ChallengeManager] No loan panel in the scene; the challenge's loans are not taken");
            return;
        }
        double amount = GoogleSheetsImporter.ParseDouble(HardModeLoanAmount);
        foreach (var id in HardModeLoans) loans.ActivateLoan(id, HardModeLoanSeverity, amount);
    }

    private static void GiveReward(string id)
    {
        switch (id)
        {
            case ZeroWaste:
                var perks = PerkManager.Current;
                // The upgrade shop shows the fan when it applies the saved levels after the load.
                if (perks != null) perks.SetUpgradeStartingCount("Fan", 1);
                break;
            case HardMode:
                var player = Player.Current;
                var wallet = player != null ? player.Wallet : null;
                // Tops the wallet up to the reward and does not add the full sum: with 30 in it 70
                // is added, with 100 or more nothing.
                if (wallet != null && wallet.Money < RewardMoney) wallet.AddMoney(RewardMoney - wallet.Money, "Reward");
                break;
        }
    }

    /// <summary>False when no challenge is active or its id is not in the challenge table.</summary>
    public bool TryGetActiveChallenge(out ChallengeData? challenge)
    {
        challenge = null;
        var save = Save;
        if (save == null || string.IsNullOrEmpty(save.activeChallenge)) return false;
        var data = StaticData.Current;
        if (data == null || !data.challengeData.TryGetValue(save.activeChallenge, out challenge)) return false;
        return true;
    }

    public bool IsCurrentChallenge(string id) => TryGetActiveChallenge(out var c) && c!.id == id;

    /// <summary>Unlocked when every challenge its condition names is completed; a challenge without a condition stays hidden.</summary>
    public static bool IsChallengeUnlocked(string id)
    {
        var data = StaticData.Current;
        if (data == null || !data.challengeData.TryGetValue(id, out var challenge) || challenge.unlockCondition == null) return false;
        var completed = Save?.completedChallenges;
        foreach (var raw in challenge.unlockCondition.Split(','))
        {
            var part = raw.Trim();
            if (part.Length == 0 || !data.challengeData.ContainsKey(part)) continue;
            if (completed == null || !completed.Contains(part)) return false;
        }
        return true;
    }

    /// <summary>Completes the active challenge once the current act reaches its goal's act.</summary>
    public void CheckChallengeCompleted()
    {
        if (!TryGetActiveChallenge(out var challenge)) return;
        var goal = challenge!.goal;
        // The match is case-sensitive, and a goal without "act" is never completed through this
        // method.
        if (goal == null || !goal.Contains("act", StringComparison.Ordinal)) return;
        // "act 3" leaves "3" after the removal and trim, so the challenge completes from act 3 on.
        // Text that is not a whole number, such as a bare "act", counts as act 1.
        if (!int.TryParse(goal.Replace("act", "", StringComparison.Ordinal).Trim(), System.Globalization.NumberStyles.Integer,
                System.Globalization.CultureInfo.InvariantCulture, out int act))
            act = 1;
        var save = Save;
        if (save != null && save.currentAct >= act) CompleteChallenge(challenge);
    }

    public void CompleteChallenge(ChallengeData challenge)
    {
        var save = Save;
        if (save == null) return;
        // Completing the same challenge again must not add a second entry, because Start pays a
        // reward for each entry in the list.
        if (!save.completedChallenges.Contains(challenge.id)) save.completedChallenges.Add(challenge.id);
        // Cleared before the event is raised, so handlers already see a run without an active
        // challenge and its rules no longer apply.
        save.activeChallenge = null;
        Logger.Info($"[ChallengeManager] Challenge completed: {challenge.id}", this);
        var hub = GlobalEvents.Current;
        if (hub != null) hub.OnChallengeCompleted?.Invoke(challenge);
    }
}
