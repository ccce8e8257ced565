/*
 * Runs the super-jackpot bonus from trigger to clean-up. A revealed chance symbol starts
 * TriggerSuperJackpot, which swaps the open ticket for a spawned super ticket;
 * TriggerSuperJackpotFromSuperTicket instead uses the ticket already open. Reveals of
 * super-jackpot symbols come back through OnSymbolSlotRevealed, which settles the result once the
 * super ticket is fully scratched. OnTicketCashedOut undoes the staging, called either by the
 * super ticket's OnCashedOut event or directly on the ending paths. The original ticket, its id,
 * position and table item are kept in fields between these steps, so they must be stored before
 * the swap.
 */
using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>
/// The super-jackpot bonus: a super-jackpot-chance symbol slides the ticket away, darkens the desk, rolls the
/// drums, zooms in and brings a super copy of the ticket to scratch; all super-jackpot symbols on it win the
/// ticket's super jackpot (prestige currency at the next death) with the "超级头奖" popup.
/// </summary>
public sealed class SuperJackpotManager : SingletonBehaviour<SuperJackpotManager>
{
    public const string SuperJackpotText = "超级头奖";
    public const string SuperJackpotAchievement = "Super Jackpot";

    public float bgAlpha = 0.7f;
    public float bgFadeDuration = 1f;
    public float ticketSpawnPosY = 5f;
    public float ticketMoveDuration = 1f;
    public float cameraZoomSize = 1f;
    public Ease ticketMoveInEase = Ease.OutQuad;
    public Ease ticketMoveOutEase = Ease.InQuad;
    public SpriteRenderer? superJackpotBG;
    public CanvasGroup? mainCanvasGroup;
    public AudioSource? drumRollAudioSource;
    public AudioClip? defaultDrumRoll, deepDrumRoll;
    public ItemUnlockPopup? superJackpotPopup;
    public Label? superJackpotPopupCountLabel;
    public Image? superJackpotPopupJPIcon;
    public LocalizedString? superJackpotString;

    /// <summary>
    /// The alpha the background had at Start, used as the target of each fade-in, since the fades
    /// overwrite the sprite's own alpha.
    /// </summary>
    [NotCloned] public float startAlpha;
    [NotCloned] public Ticket? originalTicket;
    [NotCloned] public string originalTicketID = "";
    [NotCloned] public Vector3 originalTicketStartPos;
    [NotCloned] public TableItem? originalTableItem;
    [NotCloned] public float cameraStartZoom;
    [NotCloned] public Ticket? superTicket;

    /// <summary>
    /// Set by both triggers and cleared at the end of OnTicketCashedOut.
    /// </summary>
    public bool IsActive { get; private set; }

    /// <summary>Whether a bonus runs in the current scene.</summary>
    public static bool Running => Current != null && Current.IsActive;

    /// <summary>
    /// Kept so that OnDestroy unsubscribes from the same hub Start subscribed to, even if
    /// GlobalEvents.Current has changed by then.
    /// </summary>
    private GlobalEvents? _hub;

    /// <summary>
    /// Valid means a key in the static ticket data. The answer decides the drum clip, whether a
    /// full set of super symbols goes to WinSuperJackpot or to the ending, and what becomes of the
    /// original ticket.
    /// </summary>
    public static bool IsValidTicketID(string? id)
    {
        var data = StaticData.Current;
        return !string.IsNullOrEmpty(id) && data != null && data.ticketData.ContainsKey(id);
    }

    protected override void Start()
    {
        _hub = GlobalEvents.Current;
        if (_hub != null) _hub.OnSymbolSlotRevealed += OnSymbolSlotRevealed;
        if (superJackpotBG != null)
        {
            startAlpha = superJackpotBG.Color.A;
            superJackpotBG.GameObject.SetActive(false);
        }
        var cam = Camera.Main;
        if (cam != null) cameraStartZoom = cam.OrthographicSize;
        if (drumRollAudioSource != null) drumRollAudioSource.Stop();
    }

    protected override void OnDestroy()
    {
        if (_hub != null) _hub.OnSymbolSlotRevealed -= OnSymbolSlotRevealed;
    }

    private static bool Dying => PrestigeManager.Current != null && PrestigeManager.Current.IsDying;

    private void OnSymbolSlotRevealed(SymbolSlot slot, Ticket ticket)
    {
        // Runs for every revealed slot: its trace goes to the switchable debug log only.
        global::Log.D("[SuperJackpotManager] 00", this);
        var data = slot != null ? slot.Data : null;
        // The flag is set before the trigger, so a second chance symbol on the same ticket can't
        // start another bonus.
        if (data != null && data.IsSuperJackpotChanceSymbol && ticket != null && !ticket.TriggeredSuperJackpot)
        {
            ticket.TriggeredSuperJackpot = true;
            TriggerSuperJackpot(ticket.ticketID ?? "");
        }
        if (data == null || !data.IsSuperJackpotSymbol) { global::Log.D("[SuperJackpotManager] !slot.Data.IsSuperJackpotSymbol", this); return; }
        // No super ticket means no bonus to settle; OnTicketCashedOut clears the field, so reveals
        // after the clean-up stop here too.
        var super = superTicket;
        if (super == null) { Logger.Info("[SuperJackpotManager] !(bool)superTicket", this); return; }
        if (!super.AllScratched) { Logger.Info("[SuperJackpotManager] !superTicket.AllScratched", this); return; }
        if (drumRollAudioSource != null)
        {
            if (!drumRollAudioSource.IsPlaying) Logger.Info("[SuperJackpotManager] !drumRollAudioSource.isPlaying", this);
            drumRollAudioSource.Stop();
        }
        AudioManager.Sound("drumRollHit", 1f);
        General.Scripts.HapticsManager.Play("jackpot");

        // Four outcomes follow from two questions. All super symbols with a valid original id win
        // the jackpot, except on the final-chance win ticket; all super symbols otherwise lead to
        // the ending, with the cash-out button shown. A miss with a valid id only shows the
        // cash-out button, and a miss without one starts the ending and cashes the ticket out at
        // once.
        bool allSuper = super.symbolSlots.All(s => s.Data != null && s.Data.type == SymbolType.SuperJackpot);
        bool valid = IsValidTicketID(originalTicketID);
        if (allSuper && valid && ticket != null && ticket.ticketID != Ticket.SUPER_FINAL_CHANCE_WIN_ID)
        {
            Logger.Info("[SuperJackpotManager] 1", this);
            WinSuperJackpot(ticket);
            return;
        }
        if (allSuper)
        {
            Logger.Info("[SuperJackpotManager] 2", this);
            StartEndingDialogue(ticket);
            // Passing wasFromSuperFinalChance as true leaves the music faded out and the original
            // ticket untouched.
            OnTicketCashedOut(false, true);
            if (ticket != null) ticket.ShowCashOutButton(true);
            SetSuperFinalChanceWin(ticket);
            return;
        }
        if (valid)
        {
            if (ticket != null) ticket.ShowCashOutButton(true);
            return;
        }
        StartEndingDialogue(ticket);
        OnTicketCashedOut(false, true);
        var player = Player.Current;
        if (player != null && ticket != null) player.CashOutTicket(ticket, false, false, true);
        SetSuperFinalChanceWin(ticket);
    }

    private static TicketData? TicketRecord(string id)
    {
        var data = StaticData.Current;
        return data != null ? data.GetTicketData(id) : null;
    }

    private static void StartEndingDialogue(Ticket? ticket)
    {
        var ending = EndingManager.Current;
        if (ending != null) ending.StartEndingDialogue(ticket);
    }

    private static void SetSuperFinalChanceWin(Ticket? ticket)
    {
        var part = ticket != null ? ticket.GetComponent<SuperFinalChance>() : null;
        if (part != null) part.SetCashOutButtonWin(true);
    }

    private void WinSuperJackpot(Ticket ticket)
    {
        var layer = SaveData.Current?.layerOne;
        // Only the first win per original id shows an amount; a repeat, or missing save data,
        // hides the count and icon but still shows the popup and reports the achievement.
        if (layer != null && !layer.superJackpotsGotten.Contains(originalTicketID))
        {
            layer.superJackpotsGotten.Add(originalTicketID);
            var prestige = PrestigeManager.Current;
            if (prestige != null) prestige.UpdatePrestigeButtonLabel();
            int amount = prestige != null ? prestige.GetPrestigeCurrencyAmountForTicket(TicketRecord(originalTicketID), true) : 0;
            if (superJackpotPopupCountLabel != null)
            {
                superJackpotPopupCountLabel.Text = "+" + amount;
                superJackpotPopupCountLabel.GameObject.SetActive(true);
            }
            if (superJackpotPopupJPIcon != null) superJackpotPopupJPIcon.GameObject.SetActive(true);
        }
        else
        {
            if (superJackpotPopupCountLabel != null) superJackpotPopupCountLabel.GameObject.SetActive(false);
            if (superJackpotPopupJPIcon != null) superJackpotPopupJPIcon.GameObject.SetActive(false);
        }
        var shop = TicketShop.Current;
        if (shop != null && shop.shopPanelDict.TryGetValue(originalTicketID, out var panel) && panel != null) panel.UpdateJackpotIcon();
        layer?.superJackpotTickets.Remove(originalTicketID);
        if (superJackpotPopup != null) superJackpotPopup.Show(null, SuperJackpotText, 0f, null, !ticket.isChangeResult);
        AchievementManager.Report(SuperJackpotAchievement);
    }

    public void TriggerSuperJackpot(string id)
    {
        if (Dying) return;
        IsActive = true;
        var music = MusicManager.Current;
        if (music != null) music.FadeOutMusic(1f);
        bool valid = IsValidTicketID(id);
        if (drumRollAudioSource != null)
        {
            var drum = drumRollAudioSource;
            drum.Volume = 0f;
            drum.Clip = valid ? defaultDrumRoll : deepDrumRoll;
            drum.Play();
            // Stops a volume fade left from an earlier roll, which would otherwise fight this one;
            // the roll then rises from 0 to 0.5 in one second.
            Tweens.Kill(drum);
            Tweens.To(() => drum.Volume, v => drum.Volume = v, 0.5f, 1f).SetTarget(drum);
        }
        var player = Player.Current;
        originalTableItem = player != null ? player.CurrentActiveTableItem : null;
        // Must be read before the super ticket takes its place in CurrentTicket below.
        originalTicket = player != null && player.scratching != null ? player.scratching.CurrentTicket : null;
        if (originalTicket == null) return;
        originalTicketID = originalTicket.ticketID ?? id;
        var ot = originalTicket.Transform;
        originalTicketStartPos = ot.Position;
        Tweens.Kill(ot);
        // With the default values the original leaves to y = -5 while the super ticket comes from
        // y = 5 to 0, each in one second; the camera zoom takes twice that long.
        ot.TweenMove(new Vector3(ot.Position.X, -ticketSpawnPosY, 0), ticketMoveDuration).SetEase(ticketMoveOutEase);
        ShowBackground();

        var spawner = ItemSpawner.Current;
        var super = spawner != null ? spawner.SpawnTicket(Ticket.SUPER_PREFIX + id) : null;
        if (super == null)
        {
            Logger.Error($"[SuperJackpotManager] no super ticket for {id}", this);
            return;
        }
        superTicket = super;
        if (player != null && player.scratching != null) player.scratching.CurrentTicket = super;
        super.GetMult(true);
        super.SetSortingOrder(51);
        var cam = Camera.Main;
        float x = cam != null ? cam.Transform.Position.X : 0f;
        super.Transform.Position = new Vector3(x, ticketSpawnPosY, 0);
        super.Transform.TweenMove(new Vector3(x, 0, 0), ticketMoveDuration).SetEase(ticketMoveInEase);
        // The handler chosen here tells OnTicketCashedOut that there is an original ticket to
        // discard or put back.
        super.OnCashedOut += OnSuperTicketCashedOut_FromRegularTicket;
        Zoom(cameraZoomSize, 2f * ticketMoveDuration);
    }

    public void TriggerSuperJackpotFromSuperTicket()
    {
        if (Dying) return;
        IsActive = true;
        var music = MusicManager.Current;
        if (music != null) music.FadeOutMusic(1f);
        if (drumRollAudioSource != null)
        {
            // Keeps the clip the source already has and rises to full volume in half a second,
            // louder and faster than the roll in TriggerSuperJackpot.
            var drum = drumRollAudioSource;
            drum.Volume = 0f;
            drum.Play();
            Tweens.Kill(drum);
            Tweens.To(() => drum.Volume, v => drum.Volume = v, 1f, 0.5f).SetTarget(drum);
        }
        ShowBackground();
        var player = Player.Current;
        var super = player != null && player.scratching != null ? player.scratching.CurrentTicket : null;
        superTicket = super;
        if (super == null) return;
        super.GetMult(true);
        super.SetSortingOrder(51);
        super.OnCashedOut += OnSuperTicketCashedOut_FromSuperTicket;
        // The open ticket is itself the super one, so the prefix is stripped to get the id that
        // the validity check and the win record use. An id without the prefix stays as it is.
        originalTicketID = (super.ticketID ?? "").Replace(Ticket.SUPER_PREFIX, "");
        Zoom(cameraZoomSize, 2f * ticketMoveDuration);
    }

    private void ShowBackground()
    {
        if (mainCanvasGroup != null)
        {
            Tweens.Kill(mainCanvasGroup);
            mainCanvasGroup.TweenFade(1f, bgFadeDuration / 2f).SetTarget(mainCanvasGroup);
        }
        var bg = superJackpotBG;
        if (bg == null) return;
        // Made transparent before it is switched on, so the old alpha doesn't show before the fade
        // begins.
        bg.Color = new Color(0, 0, 0, 0);
        bg.GameObject.SetActive(true);
        // Also drops a fade-out still running, whose end step would switch the background off
        // during the new bonus.
        Tweens.Kill(bg);
        Tweens.To(() => bg.Color.A, a => bg.Color = bg.Color with { A = a }, startAlpha, bgFadeDuration).SetTarget(bg);
    }

    private static void Zoom(float size, float duration)
    {
        var cam = Camera.Main;
        if (cam == null) return;
        // Zooming in and out share the camera as tween target, so the latest call replaces the
        // earlier one.
        Tweens.Kill(cam);
        Tweens.To(() => cam.OrthographicSize, v => cam.OrthographicSize = v, size, duration).SetEase(Ease.InOutSine).SetTarget(cam);
    }

    public void OnSuperTicketCashedOut_FromRegularTicket() => OnTicketCashedOut(false, false);

    public void OnSuperTicketCashedOut_FromSuperTicket() => OnTicketCashedOut(true, false);

    public void OnTicketCashedOut(bool wasFromSuperTicket, bool wasFromSuperFinalChance)
    {
        var music = MusicManager.Current;
        if (!wasFromSuperFinalChance && music != null) music.FadeInMusic(1f);
        if (drumRollAudioSource != null) drumRollAudioSource.Stop();
        Zoom(cameraStartZoom, ticketMoveDuration);
        var bg = superJackpotBG;
        if (bg != null)
        {
            Tweens.Kill(bg);
            // The background may be destroyed during the fade, so the end step checks it again
            // before switching it off.
            Tweens.To(() => bg.Color.A, a => bg.Color = bg.Color with { A = a }, 0f, bgFadeDuration).SetTarget(bg)
                .OnComplete(() => { if (bg != null) bg.GameObject.SetActive(false); });
        }
        if (mainCanvasGroup != null)
        {
            Tweens.Kill(mainCanvasGroup);
            // Waits for half of the background's fade and uses the other half, so with a duration
            // of 1 second both end together.
            mainCanvasGroup.TweenFade(0f, bgFadeDuration / 2f).SetDelay(bgFadeDuration / 2f).SetTarget(mainCanvasGroup);
        }
        // Only a bonus begun from a regular ticket has an original to settle. One with a valid id
        // is discarded; any other is moved back to its stored position and its table item is
        // opened again.
        if (!wasFromSuperTicket && !wasFromSuperFinalChance)
        {
            var player = Player.Current;
            var original = originalTicket;
            if (original != null && IsValidTicketID(original.ticketID))
            {
                if (player != null) player.DiscardTicket(original, false, false);
            }
            else if (original != null)
            {
                original.Transform.TweenMove(originalTicketStartPos, ticketMoveDuration).SetEase(ticketMoveInEase);
                if (player != null && originalTableItem != null) player.OpenTicket(originalTableItem, true);
            }
        }
        superTicket = null;
        IsActive = false;
    }
}
