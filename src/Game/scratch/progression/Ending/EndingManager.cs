/*
 * Drives the ending from the won ticket to the main menu as a chain in which each step starts the
 * next. StartEndingDialogue queues the call whose callback is StartEnding; that opens slot 0, and
 * a finished slot leads through OnSlotScratched and a delay coroutine to the next. The last slot
 * leads to CreditsAfterDelay, then OnCreditsFinished shows the summary, where the held button
 * pays. Update works only while IsEnding is set, a slot is current and DisableScratching is off,
 * and feeds the brush, horizon, shake and particles.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>
/// The last act's ending: the machine call, the winning final chance, and after the super final chance the
/// ending call, the giant slots scratched one by one while the desk shakes, the credits, the run's summary and
/// the hold button that pays the run and returns to the main menu. Present only from act 5 on.
/// </summary>
public sealed class EndingManager : SingletonBehaviour<EndingManager>
{
    public const int FirstAct = 5;
    public const string MachinePanelId = "The Machine", MachineCall = "theMachine", EndingCall = "ending";
    public const string MainMenuScene = "Main Menu";
    public const string WithoutDyingAchievement = "Scratch Final Chance Without Dying", SpeedrunAchievement = "Speedrun";
    public const float SpeedrunSeconds = 7200f, SummaryFadeDuration = 1f;

    public SpriteRenderer? horizon;
    public List<GameObject?> objectsToDisable = new();
    public List<SymbolSlot?> scratchingSlots = new();
    public List<Sprite?> cursorIcons = new(), cursorIconsPressed = new();
    public ItemUnlockPopup? winPopup;
    public LocalizedString? winString;
    public GameObject? finalChanceBaked;
    public CreditsMenu? finalCredits;
    public CreditsScroller? creditsScroller;
    public float horizonFadeStartScratchRatio = 0.75f;
    public float enableNextSlotDelay = 1f;
    public float startCreditsDelay = 2f;
    public float horizonMinAlphaBeforeFullyScratched = 0.2f;
    public float horizonFinalFadeDuration = 0.2f;
    public CanvasGroup? finalCanvasGroup;
    public Label? finalTimeLabel;
    public ButtonProgressBar? prestigeButton;
    public Button? mainMenuButton;
    public LocalizedString? youveEarnedString;
    public ParticleSystem? scratchParticles, shockwaveParticles;
    public List<SmoothShake?> shakingObjects = new();

    /// <summary>
    /// Stays on the finished slot during the delay before the next one, while currentSlotIndex has
    /// already moved on; null before the ending and after the last slot.
    /// </summary>
    [NotCloned] private SymbolSlot? currentSlot;
    [NotCloned] private int currentSlotIndex;
    [NotCloned] private Color finalTimeLabelDefaultColor = Color.White;
    [NotCloned] private Ticket? superTicket;
    [NotCloned] private bool _paid;

    public bool IsEnding { get; private set; }
    public bool DisableScratching { get; private set; }
    public SymbolSlot? CurrentSlot => currentSlot;
    public int CurrentSlotIndex => currentSlotIndex;
    public Ticket? SuperTicket => superTicket;

    protected override int ExecutionOrder => GameFramework.ExecutionOrders.Ending;

    protected override void Awake()
    {
        // Before act 5 the object turns itself off and returns ahead of base.Awake, so the base
        // class's set-up is skipped.
        var save = SaveData.HasSaveFileLoaded ? SaveData.Current : null;
        if (save == null || save.currentAct < FirstAct)
        {
            GameObject.SetActive(false);
            return;
        }
        base.Awake();
    }

    protected override void Start()
    {
        if (finalTimeLabel != null) finalTimeLabelDefaultColor = finalTimeLabel.Color;
        // The slots begin disabled and MakeCurrent turns them on one at a time, which keeps the
        // scratching in list order.
        foreach (var slot in scratchingSlots) if (slot != null) slot.Enabled = false;
        if (finalChanceBaked != null) finalChanceBaked.SetActive(false);
        if (finalCredits != null && finalCredits.creditsPanel != null) finalCredits.creditsPanel.SetActive(false);
        if (finalCanvasGroup != null) finalCanvasGroup.GameObject.SetActive(false);
        if (prestigeButton != null) prestigeButton.OnAction += OnPrestigeHeld;
        if (mainMenuButton != null) mainMenuButton.OnClick.AddListener(ShowDeskAgain);
        StartCoroutine(AskForTheMachine());
    }

    /// <summary>One frame after start: the machine call rings until "The Machine" is unlocked.</summary>
    private IEnumerator AskForTheMachine()
    {
        yield return null;
        var shop = UpgradeShop.Current;
        ShopPanel? panel = null;
        // A missing shop or panel entry leaves panel null, which counts as still locked, so the
        // call is queued then too.
        if (shop != null) shop.shopPanelDict.TryGetValue(MachinePanelId, out panel);
        if (panel != null && !panel.IsLocked)
        {
            Logger.Info("[EndingManager] Machine Unlocked", this);
            yield break;
        }
        var calls = DialogueManager.Current;
        if (calls == null) yield break;
        // playOnce is false, so an earlier play recorded in the save does not stop the call from
        // ringing again while the panel is locked. The callback looks up the shop and panel afresh
        // because it runs only when the call ends, well after this coroutine.
        calls.QueueDialogue(MachineCall, false, () =>
        {
            var progression = ProgressionManager.Current;
            var s = UpgradeShop.Current;
            if (progression != null && s != null && s.shopPanelDict.TryGetValue(MachinePanelId, out var p) && p != null)
                progression.UnlockShopPanel(p, true, "");
        }, false);
    }

    /// <summary>The chance shown on final-chance tickets.</summary>
    public static float GetFinalChanceWinChance() => Luck() * 0.002f + 0.01f;

    /// <summary>Whether a bought final chance comes as the winning version: a draw of 0..99 at most the luck's share.</summary>
    public static bool CheckSpawnFinalChanceWin() => CheckSpawnFinalChanceWin(RandomSource.Range(0, 100));

    /// <summary>
    /// With luck 0 the limit is 80, so draws 0 to 80 win; each point of luck adds 0.2 before the
    /// fraction is cut off. At luck 100 the limit covers the whole range of 0..99 and every draw
    /// wins.
    /// </summary>
    public static bool CheckSpawnFinalChanceWin(int draw) => draw <= (int)((Luck() * 0.002f + 0.8f) * 100f);

    /// <summary>
    /// Counts as 0 while there is no player or scratching component, which leaves just the fixed
    /// part of both chances.
    /// </summary>
    private static int Luck()
    {
        var player = Player.Current;
        return player != null && player.Scratching != null ? player.Scratching._scratchLuck : 0;
    }

    public bool GotAllJackpots(bool superJackpots) => false;

    public void ShowFinalChanceWinPopup() { }

    /// <summary>The super final chance is won: the popup, the music fades, and the ending call is queued.</summary>
    public void StartEndingDialogue(Ticket? ticket)
    {
        superTicket = ticket;
        var achievements = AchievementManager.Current;
        if (achievements != null) achievements.TriggerAchievement(WithoutDyingAchievement);
        if (winPopup != null) winPopup.Show(null, winString?.GetLocalizedString() ?? "", 0f, null, false);
        var music = MusicManager.Current;
        if (music != null) music.FadeOutMusic(1f);
        var calls = DialogueManager.Current;
        // Without a dialogue manager no callback would ever reach StartEnding, so it is called
        // directly.
        if (calls == null)
        {
            StartEnding();
            return;
        }
        // Clearing comes first: it ends a playing call, running its callback, and removes the
        // waiting ones, so the ending call is the only request left. In the other order the ending
        // call would be dropped as well.
        calls.ClearQueue(false);
        calls.QueueDialogue(EndingCall, false, StartEnding, true);
    }

    /// <summary>The ending proper: the desk goes, the first giant slot comes.</summary>
    public void StartEnding()
    {
        IsEnding = true;
        DisableScratching = false;
        SetDesk(false);
        currentSlotIndex = 0;
        MakeCurrent(0);
        UpdateCursorIcons();
    }

    private void SetDesk(bool shown)
    {
        foreach (var o in objectsToDisable) if (o != null) o.SetActive(shown);
    }

    private void MakeCurrent(int index)
    {
        // An index outside the list gives no current slot, and Update then does nothing.
        currentSlot = index >= 0 && index < scratchingSlots.Count ? scratchingSlots[index] : null;
        if (currentSlot == null) return;
        currentSlot.GameObject.SetActive(true);
        // Pairs with the removal at the start of OnSlotScratched, so a slot reports its completion
        // once per activation.
        currentSlot.OnScratched += OnSlotScratched;
        currentSlot.Enabled = true;
    }

    private void UpdateCursorIcons()
    {
        var cursor = CursorManager.Current;
        if (cursor == null) return;
        int i = currentSlotIndex;
        // An index past the end of a list gives a null icon, while the override itself stays on.
        cursor.OverrideCursorIcon = i >= 0 && i < cursorIcons.Count ? cursorIcons[i] : null;
        cursor.OverrideCursorIconPressed = i >= 0 && i < cursorIconsPressed.Count ? cursorIconsPressed[i] : null;
        cursor.UseOverrideCursorIcons = true;
        cursor.UpdateCursorImage();
    }

    /// <summary>
    /// Compares the objects and not the index: during the delay before the last slot the index
    /// already points at it, but this stays false until MakeCurrent opens it.
    /// </summary>
    private bool IsLastSlot => currentSlot != null && scratchingSlots.Count > 0 && ReferenceEquals(currentSlot, scratchingSlots[^1]);

    protected override void Update()
    {
        if (!IsEnding || currentSlot == null || DisableScratching) return;
        var player = Player.Current;
        var scratching = player != null ? player.Scratching : null;
        if (player != null)
        {
            player.SetState(PlayerState.Scratching, false);
            // With no ticket open the desk does not move the brush; the giant slots need it.
            if (scratching != null && scratching.CurrentTicket == null && !player.PanelOverlayActive) scratching.UpdateScratchInput();
        }
        bool input = player != null && player.IsScratchInputActive;
        if (IsLastSlot)
        {
            float p = currentSlot.ScratchPercentage, r = horizonFadeStartScratchRatio;
            // With a ratio of 0.75 and a minimum of 0.2, a scratch share of 0.5 gives opacity 0,
            // 0.75 gives 1, 0.875 gives 0.6 and 1 gives 0.2: the horizon appears at once and then
            // fades as the slot is cleared.
            if (horizon != null) horizon.Color = new Color(1f, 1f, 1f, HorizonAlpha(p, r, horizonMinAlphaBeforeFullyScratched));
            // The shake follows the input, so the desk is told to settle whenever the player stops
            // scratching.
            foreach (var shake in shakingObjects) if (shake != null) shake.targetStrength = input ? 1f : 0f;
        }
        // IsPlaying is checked so that Play and Stop are called on a change of input and not on
        // every frame; an inactive particle object is left alone.
        if (scratchParticles != null && scratchParticles.GameObject.ActiveSelf)
        {
            if (input && !scratchParticles.IsPlaying) scratchParticles.Play();
            else if (!input && scratchParticles.IsPlaying) scratchParticles.Stop();
            scratchParticles.Transform.Position = ScratchPosition();
        }
    }

    /// <summary>The horizon's opacity at scratch share p: 0 before r, then from 1 down to the minimum at full.</summary>
    public static float HorizonAlpha(float p, float r, float min) =>
        p < r ? 0f : 1f + Math.Clamp((p - r) / (1f - r), 0f, 1f) * (min - 1f);

    private static Vector3 ScratchPosition()
    {
        var player = Player.Current;
        if (player == null || player.Scratching == null) return Vector3.Zero;
        var p = player.Scratching.CurrentScratchWorldPos;
        return new Vector3(p.X, p.Y, 0f);
    }

    private void OnSlotScratched(SymbolSlot slot)
    {
        slot.OnScratched -= OnSlotScratched;
        if (!ReferenceEquals(slot, scratchingSlots.Count > 0 ? scratchingSlots[^1] : null))
        {
            if (shockwaveParticles != null)
            {
                shockwaveParticles.Transform.Position = ScratchPosition();
                shockwaveParticles.Play();
            }
            AudioManager.Sound("shockwave", 1f);
            // The index moves on before the delay, so the cursor already shows the next slot's
            // icons during the wait; the slot itself opens when the coroutine resumes.
            currentSlotIndex++;
            UpdateCursorIcons();
            StartCoroutine(NextSlotAfterDelay(currentSlotIndex));
            return;
        }
        if (horizon != null)
            Tweens.To(() => horizon.Color.A, a => horizon.Color = new Color(1f, 1f, 1f, a), horizonMinAlphaBeforeFullyScratched, horizonFinalFadeDuration).SetTarget(horizon);
        var music = MusicManager.Current;
        if (music != null) music.FadeOutMusic(0f);
        AudioManager.Sound("bubblePop", 1f);
        var player = Player.Current;
        if (player != null) player.SetState(PlayerState.HoveringItems, false);
        // Together with clearing currentSlot below, this stops Update, which would otherwise
        // rewrite the horizon colour and the shake strengths every frame and override the fade
        // started above.
        DisableScratching = true;
        var cursor = CursorManager.Current;
        if (cursor != null)
        {
            cursor.UseOverrideCursorIcons = false;
            cursor.UpdateCursorImage();
        }
        // Update no longer reaches its shake and particle code after this, so both are switched
        // off here or they would keep their last state.
        foreach (var shake in shakingObjects) if (shake != null) shake.targetStrength = 0f;
        if (scratchParticles != null && scratchParticles.IsPlaying) scratchParticles.Stop();
        currentSlot = null;
        StartCoroutine(CreditsAfterDelay());
    }

    private IEnumerator NextSlotAfterDelay(int index)
    {
        yield return new WaitForSeconds(enableNextSlotDelay);
        MakeCurrent(index);
    }

    private IEnumerator CreditsAfterDelay()
    {
        yield return new WaitForSeconds(startCreditsDelay);
        var music = MusicManager.Current;
        if (music != null) music.StartMusic(MusicType.Ending, 0f);
        if (finalCredits != null) finalCredits.ShowCreditsPanel();
        if (creditsScroller != null)
        {
            // The handler is assigned before scrolling starts, so the end of the credits cannot be
            // missed. Without a scroller nothing would report that end, and the summary follows at
            // once.
            creditsScroller.OnCreditsFinished = OnCreditsFinished;
            creditsScroller.StartScrolling();
        }
        else OnCreditsFinished();
    }

    /// <summary>A run time as the summary writes it: "1h:02m:05s", "2m:05s" or "59s".</summary>
    public static string FormatRunTime(float seconds)
    {
        // Negative input becomes 0 and fractions are cut: 59.9 gives "59s", 125 gives "2m:05s" and
        // 3725 gives "1h:02m:05s". The leading unit is not padded, the lower ones have two digits.
        int t = (int)MathF.Floor(Math.Max(0f, seconds));
        int h = t / 3600, m = t % 3600 / 60, s = t % 60;
        if (t >= 3600) return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}h:{1:D2}m:{2:D2}s", h, m, s);
        if (t >= 60) return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}m:{1:D2}s", m, s);
        return t.ToString(System.Globalization.CultureInfo.InvariantCulture) + "s";
    }

    /// <summary>The credits are over: the run's money and time, the summary fades in.</summary>
    public void OnCreditsFinished()
    {
        var save = SaveData.Current;
        if (save != null && save.layerOne != null)
        {
            float time = save.layerOne.timeSpentInThisPrestige;
            if (finalTimeLabel != null)
            {
                // {x} takes the money and {y} the time, so a translation of youveEarnedString must
                // hold both marks for both values to appear.
                var template = youveEarnedString?.GetLocalizedString() ?? "{x} {y}";
                finalTimeLabel.Text = template.Replace("{x}", BigNumFormatter.ToFormattedString(save.layerOne.money, false, 1f), StringComparison.Ordinal)
                    .Replace("{y}", FormatRunTime(time), StringComparison.Ordinal);
                finalTimeLabel.Color = finalTimeLabelDefaultColor;
            }
            if (finalCanvasGroup != null)
            {
                finalCanvasGroup.GameObject.SetActive(true);
                // Opacity drops to 0 before the tween is made, because the tween reads its
                // starting value from the group; a group left at 1 would show no fade.
                finalCanvasGroup.Alpha = 0f;
                Tweens.To(() => finalCanvasGroup.Alpha, a => finalCanvasGroup.Alpha = a, 1f, SummaryFadeDuration).SetTarget(finalCanvasGroup);
            }
            // The limit is strict: with 7200 seconds, or two hours, a run of 7199.9 earns the
            // achievement and one of exactly 7200 does not.
            if (time < SpeedrunSeconds)
            {
                var achievements = AchievementManager.Current;
                if (achievements != null) achievements.TriggerAchievement(SpeedrunAchievement);
            }
        }
        IsEnding = false;
    }

    /// <summary>The summary's hold: pays the run once, then the main menu.</summary>
    private void OnPrestigeHeld()
    {
        if (_paid) return;
        // Set before the payment, so a hold reported twice cannot pay the run a second time;
        // nothing in this class resets it.
        _paid = true;
        if (prestigeButton != null && prestigeButton.button != null) prestigeButton.button.Interactable = false;
        var prestige = PrestigeManager.Current;
        // Paying comes before the load, because a Single load replaces the scene this code runs
        // in.
        if (prestige != null) prestige.PrestigeAfterEnding();
        var transition = SceneTransitionManager.Current;
        if (transition != null) transition.LoadScene(MainMenuScene, LoadSceneMode.Single);
        else SceneManager.LoadScene(MainMenuScene, LoadSceneMode.Single);
    }

    /// <summary>The summary's other button: the desk comes back, nothing is paid.</summary>
    private void ShowDeskAgain() => SetDesk(true);
}
