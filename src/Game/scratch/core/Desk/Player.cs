/*
 * Runs the desk as a small state machine: Update finds the pointer's world position, then hands
 * the frame to hovering, holding or scratching. A press picks an item up, and the release either
 * drops it or sends it to OpenTicket, which switches to scratching with the ticket from
 * GetTicketInstance. Two dictionaries tie item ids to live tickets, so an item put away by
 * HideTicket reopens with the same ticket. OpenTicket also sets two flags that keep the click that
 * opened a ticket from closing it. State changes go through SetState, so listeners hear of them.
 */
using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>
/// The desk: the items on the table, hovering, dragging and opening them, one live ticket per opened item,
/// and carrying a ticket to its end (cash-out or discard).
/// </summary>
public sealed partial class Player : SingletonBehaviour<Player>
{
    /// <summary>
    /// Limits, in world units, for the centre of a dragged item; GetClampedTableItemPos applies
    /// them.
    /// </summary>
    public const float MinX = -2.1f, MaxX = 3.2f, MinY = -1.8f, MaxY = 1.8f;

    /// <summary>
    /// Largest distance in world units between press and release that still counts as a click.
    /// </summary>
    public float clickToOpenMoveThreshold = 0.02f;
    public float maxJackpotChanceToShowEffect;
    public float doubleClickThreshold = 0.2f;
    public float symbolHighlightDelay = 0.07f;
    public float badSymbolHighlightDelay = 0.14f;
    public Color symbolMatchColor = new(1f, 0.85f, 0.2f, 0.8f);
    public Color symbolBadMatchColor = new(0.9f, 0.2f, 0.2f, 0.8f);
    public Color symbolJackpotMatchColor = new(0.3f, 1f, 0.4f, 0.9f);
    public float tableItemWiggleAngle = 5f;
    public float tableItemWiggleDuration = 0.08f;
    public float tableItemShadowDist = -0.08f;
    public float tableItemHoldScale = 1.05f;
    public float tableItemDefaultScale = 1f;
    public ItemUnlockPopup? jackpotPopup;
    public Label? jackpotPopupJPCountLabel;
    public PlayerScratching? scratching;
    public PlayerWallet? wallet;
    public GameObject? totalBankruptcyPopup;
    public Label? totalBankruptcyLabel;
    public LocalizedString? totalBankruptcyString;
    public Transform? tableItemsParent;
    public Label? tableFullLabel;
    public float tableFullLabelBounceScale = 0.2f;
    public float tableFullLabelBounceDuration = 0.45f;
    public float tableFullLabelFadeDelay = 0.5f;
    public float tableFullLabelFadeDuration = 0.6f;

    [NotCloned] private TableItem? currentHoveredTableItem;
    [NotCloned] private Vector2 holdStartPos, holdItemOffset, mousePressStartPos;
    /// <summary>
    /// Maps a table item's InstanceId to its ticket, and the map below goes the other way. An entry
    /// added to or removed from one must be changed in the other too.
    /// </summary>
    [NotCloned] private readonly Dictionary<int, Ticket> ticketInstanceDict = new();
    [NotCloned] private readonly Dictionary<Ticket, int> ticketInstanceReverse = new();
    [NotCloned] public readonly Dictionary<string, Ticket> ticketRefundDictionary = new();
    /// <summary>
    /// Lasts until the end of the Update that sees it and stops HideTicket from closing a ticket in
    /// the frame it was opened.
    /// </summary>
    [NotCloned] private bool ticketOpenedThisFrame;

    public TableItem? CurrentActiveTableItem { get; private set; }
    public PlayerState State { get; private set; }
    [NotCloned] private readonly List<TableItem> _tableItems = new();
    [NotCloned] private readonly List<Collider2D> hoverHits = new();
    public List<TableItem> TableItems => _tableItems;
    public int ticketCount => TableItems.Count;
    public Vector2 MouseWorldPos { get; private set; }
    /// <summary>
    /// Outlives the frame flag: it stays true until the mouse button is up, so releasing the
    /// opening press does not close the ticket.
    /// </summary>
    public bool TicketOpenedThisPress { get; private set; }
    public event Action<Ticket>? OnTicketOpened;
    public event Action<Ticket>? OnTicketClosed;
    public event Action<PlayerState>? OnStateChanged;

    public PlayerScratching? Scratching => scratching;
    public PlayerWallet? Wallet => wallet;
    public float DoubleClickThreshold => doubleClickThreshold;
    public IReadOnlyDictionary<int, Ticket> TicketInstanceDict => ticketInstanceDict;
    public bool IsTicketOpen => scratching != null && scratching.CurrentTicket != null;
    public bool IsHoldingItem() => currentHoveredTableItem != null && State == PlayerState.HoldingItem;
    public bool IsEndingParticles => false;

    /// <summary>
    /// The item is non-null exactly when the result is true, which needs both a current item and
    /// the holding state.
    /// </summary>
    public bool TryGetHeldTableItem(out TableItem? item)
    {
        item = IsHoldingItem() ? currentHoveredTableItem : null;
        return item != null;
    }

    public bool IsScratchInputActive => PlayerInputHelper.IsMousePressed || CursorHovers;
    private static bool CursorHovers
    {
        get
        {
            var cursor = CursorManager.Current;
            return cursor != null && cursor.IsHoveringScratchArea;
        }
    }

    /// <summary>
    /// Measured in real time, so game time scale has no effect: clicks 0.15 s apart pass the
    /// default 0.2 s limit, clicks 0.25 s apart do not.
    /// </summary>
    public bool IsDoubleClick(float lastClickTime) => Time.RealtimeSinceStartup - lastClickTime <= doubleClickThreshold;

    /// <summary>
    /// True only while the open ticket is the super ticket and is ending; HideTicket then refuses
    /// to close it, and the phone offers no loan.
    /// </summary>
    public bool HasEndingStarted
    {
        get
        {
            var t = scratching != null ? scratching.CurrentTicket : null;
            return t != null && t.ticketID == Ticket.SUPER_TICKET_ID && t.IsEnding;
        }
    }

    public bool PanelOverlayActive => PauseMenu.IsOpen || SettingsMenu.IsOpen
        || (LoanPanel.Current != null && LoanPanel.Current.IsActive) || (PrestigePanel.Current != null && PrestigePanel.Current.IsActive)
        || (BadgeCollection.Current != null && BadgeCollection.Current.IsActive) || (NightMarket.Current != null && NightMarket.Current.IsActive);

    /// <summary>
    /// Counts items already on the table plus the new ones: with a limit of 20 and 18 items, 2 more
    /// fit and 3 do not. Without loaded data the answer is false.
    /// </summary>
    public bool CanBuyTickets(int count)
    {
        var data = StaticData.Current;
        return data != null && TableItems.Count + count <= data.maxTableItems;
    }

    public Vector2 GetClampedTableItemPos()
    {
        // The offset keeps the item under the spot where it was gripped. A result of (4, 0) is
        // held at (3.2, 0).
        var p = MouseWorldPos + holdItemOffset;
        return new Vector2(Math.Clamp(p.X, MinX, MaxX), Math.Clamp(p.Y, MinY, MaxY));
    }

    /// <summary>
    /// Passing false for triggerEvent changes the state without telling listeners; setting the same
    /// state again still raises the event.
    /// </summary>
    public void SetState(PlayerState state, bool triggerEvent = true)
    {
        State = state;
        if (triggerEvent) OnStateChanged?.Invoke(state);
    }

    protected override void Start()
    {
        var manager = ScratchGameManager.Current;
        if (manager != null) manager.IsInMainMenu = false;
        var hub = GlobalEvents.Current;
        if (hub != null) hub.OnGameSceneLoaded?.Invoke();
        // A save loaded with no money left would otherwise start with no bankruptcy call until the
        // next discard.
        CheckDefeat();
    }

    protected override void Update()
    {
        // An open panel freezes the desk: no pointer update and no state handling, and the scratch
        // sound is silenced because nothing below would turn it down.
        if (PanelOverlayActive)
        {
            if (scratching != null) scratching.SetScratchVolume(0f, false);
            return;
        }
        var cam = Camera.Main;
        if (cam != null)
        {
            var m = PlayerInputHelper.MousePos;
            var w = cam.ScreenToWorldPoint(new Vector3(m.X, m.Y, 0));
            MouseWorldPos = new Vector2(w.X, w.Y);
        }
        switch (State)
        {
            case PlayerState.Scratching: UpdateScratchingState(); break;
            case PlayerState.HoldingItem: HandleHoldingItem(); break;
            default: HandleHoveringItems(); break;
        }
        // Only the scratching state refreshes this flag. Left set after a ticket closes, it would
        // keep IsScratchInputActive true on the empty desk.
        if (State != PlayerState.Scratching && CursorHovers)
            CursorManager.Current!.IsHoveringScratchArea = false;
        // Cleared after the state handlers, so they see the flags for the whole frame. On the
        // release frame the press flag is still set while UpdateClosingTicketInput runs, and falls
        // only here.
        ticketOpenedThisFrame = false;
        if (!PlayerInputHelper.IsMousePressed) TicketOpenedThisPress = false;
    }

    private void UpdateScratchingState()
    {
        var ticket = scratching != null ? scratching.CurrentTicket : null;
        if (ticket == null || scratching == null) return;
        // Worked out once from this frame's pointer and used for both the sound and the cursor.
        bool hovering = Contains(ticket, MouseWorldPos);
        scratching.UpdateScratchInput();
        scratching.UpdateShortcuts();
        scratching.UpdateScratchingSound(hovering);
        var cursor = CursorManager.Current;
        if (cursor != null && cursor.IsHoveringScratchArea != hovering) cursor.IsHoveringScratchArea = hovering;
        // Comes last and reads CurrentTicket afresh, so a ticket already put away by the input
        // steps above is not closed a second time.
        UpdateClosingTicketInput();
    }

    /// <summary>Whether the ticket's bounds contain a point; the bounds collider stays switched off.</summary>
    internal static bool Contains(Ticket ticket, Vector2 point)
    {
        var col = ticket.boundsCol;
        return col != null && col.GameObject.ActiveInHierarchy && col.ShapeContains(point);
    }

    /// <summary>
    /// Of overlapping items the highest sorting order wins. Spawning and picking up each raise that
    /// counter, so the item touched last lies on top and is the one found.
    /// </summary>
    private TableItem? FindHoveredTableItem()
    {
        TableItem? best = null;
        Physics2D.OverlapPointAll(MouseWorldPos, hoverHits);
        foreach (var col in hoverHits)
        {
            var item = col.GetComponent<TableItem>();
            if (item == null) continue;
            if (best == null || item.SortingOrder > best.SortingOrder) best = item;
        }
        return best;
    }

    private void HandleHoveringItems()
    {
        var hovered = FindHoveredTableItem();
        // The wiggle plays only when the hovered item changes, not on each frame the pointer rests
        // on it.
        if (hovered != currentHoveredTableItem)
        {
            currentHoveredTableItem = hovered;
            if (hovered != null) hovered.Wiggle();
        }
        if (currentHoveredTableItem == null || !PlayerInputHelper.WasMousePressedThisFrame) return;
        var item = currentHoveredTableItem;
        // Items finished by the bot open on the press itself and cannot be dragged; the rest wait
        // for the release to tell a click from a drag.
        if (item.AutoScratched)
        {
            OpenTicket(item, true);
            var open = scratching != null ? scratching.CurrentTicket : null;
            if (open != null)
            {
                open.AutoScratched = true;
                open.Scratch();
            }
            return;
        }
        holdStartPos = MouseWorldPos;
        var pos = item.Transform.Position;
        // An item at (1, 0) gripped at (1.2, 0.1) gives (-0.2, -0.1), so it does not jump to the
        // pointer.
        holdItemOffset = new Vector2(pos.X, pos.Y) - MouseWorldPos;
        var col = item.scratchCol;
        // Stays off for the whole drag; HandleHoldingItem turns it on again at the release.
        if (col != null) col.Enabled = false;
        SetState(PlayerState.HoldingItem);
        var spawner = ItemSpawner.Current;
        int order = 0;
        // Raising the shared counter first puts the held item above the items ordered so far.
        if (spawner != null) order = ++spawner.CurrentSortingOrder;
        item.StartHolding(tableItemShadowDist, order);
    }

    private void HandleHoldingItem()
    {
        var item = currentHoveredTableItem;
        // The item can vanish during a drag, and the state must then fall back to hovering or the
        // desk would stay stuck in holding.
        if (item == null)
        {
            SetState(PlayerState.HoveringItems);
            return;
        }
        if (PlayerInputHelper.WasMouseReleasedThisFrame)
        {
            var col = item.scratchCol;
            if (col != null) col.Enabled = true;
            // A move of 0.01 opens the item, a move of 0.5 drops it.
            if (Vector2.Distance(holdStartPos, MouseWorldPos) <= clickToOpenMoveThreshold) OpenTicket(item, true);
            else
            {
                var bot = ScratchBot.Current;
                // The bot is offered the item only if the pointer is over it; an item it refuses
                // is thrown back.
                if (bot != null && bot.CheckHover(MouseWorldPos) && !bot.TryAddTicket(item)) bot.ThrowTicket(item);
                SetState(PlayerState.HoveringItems);
            }
            AudioManager.Sound("cardPlace", 1f);
            item.StopHolding();
        }
        // Runs on the release frame as well, so an item let go beyond the edge still ends inside
        // the limits.
        var clamped = GetClampedTableItemPos();
        item.Transform.Position = new Vector3(clamped.X, clamped.Y, 0);
    }

    /// <summary>Opens a table item: its ticket object is made on first opening and reused afterwards.</summary>
    public void OpenTicket(TableItem item, bool playOpenSound)
    {
        if (PrestigeManager.Dying) return;
        if (playOpenSound) AudioManager.Sound("cardSlide", 1f);
        var audio = AudioManager.Current;
        if (audio != null)
        {
            audio.ResetRewardSound();
            audio.ResetLoseSound();
        }
        var id = item.Data?.id ?? "";
        var progression = ProgressionManager.Current;
        // Custom items have no ticket object: the progression manager handles them, says whether
        // the item is used up, and the desk returns to hovering.
        if (progression != null && progression.IsCustomTableItem(id))
        {
            progression.OnCustomTableItemOpened(id, true, out bool remove);
            if (remove) RemoveTableItem(item);
            SetState(PlayerState.HoveringItems);
            return;
        }
        // Listeners of OnStateChanged run here, before the active item and the current ticket are
        // set.
        SetState(PlayerState.Scratching);
        CurrentActiveTableItem = item;
        // The table item is only hidden, not removed; HideTicket shows it again, and a cash-out by
        // the user destroys it.
        item.GameObject.SetActive(false);
        var ticket = GetTicketInstance(item, true);
        if (scratching != null) scratching.CurrentTicket = ticket;
        if (ticket != null)
        {
            ticket.GetMult(true);
            if (ticket.infoPanel != null) ticket.infoPanel.UpdateData(ticket);
            if (ticket.scratchStrengthTooLowLabel != null) ticket.scratchStrengthTooLowLabel.GameObject.SetActive(false);
            if (item.AutoScratched)
            {
                ticket.AutoScratched = true;
                ticket.Scratch();
                var cat = Mundo.Current;
                var save = SaveData.Current;
                if (cat != null && cat.IsActive && save != null && !save.layerOne.mundoData.hasSeenAutoScratcherTutorial) cat.SetPaused(true);
            }
        }
        // Set once the ticket is in place; see the two flags' own notes for how long each lasts.
        ticketOpenedThisFrame = true;
        TicketOpenedThisPress = true;
        var super = SuperJackpotManager.Current;
        if (ticket != null && Ticket.IsSuperJackpotTicket(id) && super != null) super.TriggerSuperJackpotFromSuperTicket();
        // Raised last, when the ticket is current, its multiplier and info panel are up to date
        // and a bot ticket has been scratched.
        if (ticket != null) OnTicketOpened?.Invoke(ticket);
    }

    /// <summary>The live ticket of a table item, made on first request; shown alone when <paramref name="show"/>.</summary>
    public Ticket? GetTicketInstance(TableItem item, bool show)
    {
        int key = item != null ? item.InstanceId : 0;
        // An entry whose ticket is null counts as missing, so a new ticket is made and takes over
        // the key.
        if (ticketInstanceDict.TryGetValue(key, out var ticket) && ticket != null)
        {
            if (show)
            {
                // One pass shows the wanted ticket and hides the others, so reopened tickets never
                // lie over each other.
                foreach (var other in ticketInstanceDict.Values)
                    if (other != null) other.GameObject.SetActive(ReferenceEquals(other, ticket));
            }
        }
        else
        {
            var spawner = ItemSpawner.Current;
            ticket = spawner != null && item != null && item.Data != null ? spawner.SpawnTicket(item.Data.id) : null;
            // No entry is stored when spawning fails, so a later request tries again.
            if (ticket == null) return null;
            ticketInstanceDict[key] = ticket;
            ticketInstanceReverse[ticket] = key;
            ticket.GameObject.SetActive(show);
        }
        // Symbols cached on the item are handed to the ticket on each request, whether it was just
        // made or reused.
        if (item != null && item.CachedSymbols.Count > 0) ticket.GenerateCustom(item.CachedSymbols);
        return ticket;
    }

    /// <summary>The item's ticket object when it has one; nothing is made.</summary>
    public Ticket? GetTicketInstanceIfAny(TableItem item) =>
        item != null && ticketInstanceDict.TryGetValue(item.InstanceId, out var t) && t != null ? t : null;

    private void UpdateClosingTicketInput()
    {
        var ticket = scratching != null ? scratching.CurrentTicket : null;
        if (ticket == null || Ticket.IsSuperJackpotTicket(ticket.ticketID)) return;
        if (PlayerInputHelper.WasMousePressedThisFrame) mousePressStartPos = MouseWorldPos;
        if (!PlayerInputHelper.WasMouseReleasedThisFrame || TicketOpenedThisPress) return;
        // Both the press and the release must lie outside the ticket. A scratch stroke that starts
        // on it and ends beside it therefore leaves it open.
        if (Contains(ticket, MouseWorldPos) || Contains(ticket, mousePressStartPos)) return;
        var events = EventSystem.Current;
        // A click on the interface, such as a button beside the ticket, must not also put the
        // ticket away.
        if (events != null && events.IsPointerOverGameObject()) return;
        HideTicket();
    }

    /// <summary>Puts the open ticket away; its item comes back with the ticket's scratched state kept.</summary>
    public void HideTicket()
    {
        if (ticketOpenedThisFrame || HasEndingStarted) return;
        var ticket = scratching != null ? scratching.CurrentTicket : null;
        if (ticket != null) ticket.GameObject.SetActive(false);
        // The item is shown again before its reference is dropped on the next line, as nothing
        // else here would find it.
        if (CurrentActiveTableItem != null) CurrentActiveTableItem.GameObject.SetActive(true);
        CurrentActiveTableItem = null;
        if (scratching != null)
        {
            scratching.CurrentTicket = null;
            scratching.SetScratchVolume(0f, false);
        }
        AudioManager.Sound("cardPlace", 1f);
        SetState(PlayerState.HoveringItems);
        // Raised after the state is back to hovering and CurrentTicket is empty, so listeners must
        // use the ticket passed to them.
        if (ticket != null) OnTicketClosed?.Invoke(ticket);
    }

    /// <summary>Takes an item off the table (and off the bot's list) and destroys it.</summary>
    public void RemoveTableItem(TableItem item)
    {
        var bot = ScratchBot.Current;
        // The bot's list must lose the item too, or OpenNextAutoScratchedTicket could pick one
        // that is already destroyed.
        if (bot != null) bot.ScratchedTickets.RemoveAll(t => t == item);
        TableItems.Remove(item);
        if (item != null) Destroy(item.GameObject);
    }

    /// <summary>
    /// Refreshes the label and raises the money event so that displays match the wallet; without a
    /// wallet it does nothing.
    /// </summary>
    public void LoadData()
    {
        if (wallet == null) return;
        wallet.UpdateMoneyLabel();
        wallet.RaiseMoneyUpdated();
    }

    public void ResetGame()
    {
        var save = SaveManager.Current;
        // The save is cleared before the scene reloads, so the new scene does not start from the
        // old progress.
        if (save != null) save.ClearSave();
        SceneManager.LoadScene(SceneManager.GetActiveScene().Name);
    }
}
