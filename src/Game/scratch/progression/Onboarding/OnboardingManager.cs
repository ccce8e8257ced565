/*
 * Picks the hint that fits the desk whenever a ticket is bought, opened or closed. Start
 * subscribes to the shop, the player and the event hub; their handlers call UpdateState, which
 * reads the save and the table items and hands a hint to ShowHint. The first scratch hides the
 * hint, and the first revealed slot stores the step in the save. From then on UpdateState returns
 * early, and the shop and player handlers remove themselves on their next event.
 */
using System.Collections;
using Engine;

namespace ScratchCard;

/// <summary>
/// Teaches the first move on a new save: buy the "Day Job" ticket, open it, scratch it. The step is derived
/// from the desk each time; the first revealed slot records "ScratchTicket" and no hint shows again.
/// </summary>
public sealed class OnboardingManager : SingletonBehaviour<OnboardingManager>
{
    public const string ScratchTicketStep = "ScratchTicket";
    public const string DayJobId = "Day Job";

    public OnboardingHint? buyTicketHint, openTicketHint, scratchTicketHint;

    /// <summary>
    /// The hint last passed to ShowHint. It stays set after HideCurrentHint, so it tells which hint
    /// came last, not whether one is visible.
    /// </summary>
    [NotCloned] private OnboardingHint? currentHint;
    [NotCloned] private TicketShop? _shop;
    [NotCloned] private Player? _player;
    [NotCloned] private GlobalEvents? _events;
    [NotCloned] private bool _hubSubscribed;

    public OnboardingHint? CurrentHint => currentHint;

    protected override void Start()
    {
        // The instances are kept in fields so that OnDestroy unsubscribes from the same objects,
        // even if Current has changed by then.
        _shop = TicketShop.Current;
        if (_shop != null) _shop.OnTicketBought += OnTicketBought;
        _player = Player.Current;
        if (_player != null)
        {
            _player.OnTicketOpened += OnTicketOpened;
            _player.OnTicketClosed += OnTicketClosed;
        }
        _events = GlobalEvents.Current;
        if (_events != null)
        {
            _events.OnScratchedSlot += OnScratchedSlot;
            _events.OnSymbolSlotRevealed += OnSymbolSlotRevealed;
            _hubSubscribed = true;
        }
        // A static delegate outlives this object, so OnDestroy sets it back to null.
        WristProtectionPopup.OnboardingUpdateState = () => UpdateState(out _);
        StartCoroutine(FirstUpdate());
    }

    private IEnumerator FirstUpdate()
    {
        yield return null;
        var popup = WristProtectionPopup.Current;
        // While the popup is active no hint is shown here; the update can still come through the
        // delegate set in Start.
        if (popup != null && !popup.PopupActive) UpdateState(out _);
    }

    protected override void OnDestroy()
    {
        UnsubscribeHub();
        if (_shop != null) _shop.OnTicketBought -= OnTicketBought;
        if (_player != null)
        {
            _player.OnTicketOpened -= OnTicketOpened;
            _player.OnTicketClosed -= OnTicketClosed;
        }
        WristProtectionPopup.OnboardingUpdateState = null;
    }

    public void UpdateState(out bool allCompleted)
    {
        allCompleted = OnboardingStepCompleted(ScratchTicketStep);
        if (allCompleted) return;
        var player = Player.Current;
        if (player == null) return;
        var dayJob = player.TableItems.FirstOrDefault(i => i != null && i.Data != null && i.Data.id == DayJobId);
        if (dayJob != null)
        {
            // With a Day Job ticket on the table, the scratch hint points at whichever ticket is
            // open; with none open, the open hint points at the Day Job ticket itself.
            var open = player.Scratching != null ? player.Scratching.CurrentTicket : null;
            if (open != null) ShowHint(scratchTicketHint, open.Transform);
            else ShowHint(openTicketHint, dayJob.Transform);
            return;
        }
        var shop = TicketShop.Current;
        if (shop != null && shop.shopPanelDict.TryGetValue(DayJobId, out var panel) && panel != null)
            ShowHint(buyTicketHint, panel.Transform);
    }

    /// <summary>
    /// Changes only the save in memory and adds an id once; writing it to disk is left to a later
    /// save.
    /// </summary>
    public void CompleteOnboardingStep(string id)
    {
        var save = SaveData.Current;
        if (save == null) return;
        save.completedOnboardingSteps ??= new List<string>();
        if (!save.completedOnboardingSteps.Contains(id)) save.completedOnboardingSteps.Add(id);
    }

    public bool OnboardingStepCompleted(string id)
    {
        var steps = SaveData.Current?.completedOnboardingSteps;
        return steps != null && steps.Contains(id);
    }

    public void ShowHint(OnboardingHint? hint, Transform target)
    {
        // Asking for the hint that is already current does nothing, so repeated updates don't
        // restart it, and one hidden by scratching stays hidden until another hint has been shown.
        if (hint == null || ReferenceEquals(hint, currentHint)) return;
        if (currentHint != null) currentHint.Hide();
        currentHint = hint;
        hint.Show(target);
    }

    public void HideCurrentHint()
    {
        if (currentHint != null) currentHint.Hide();
    }

    private void OnTicketBought(string id)
    {
        UpdateState(out var done);
        if (done && _shop != null) _shop.OnTicketBought -= OnTicketBought;
    }

    private void OnTicketOpened(Ticket ticket)
    {
        UpdateState(out var done);
        if (done && _player != null) _player.OnTicketOpened -= OnTicketOpened;
    }

    private void OnTicketClosed(Ticket ticket)
    {
        UpdateState(out var done);
        if (done && _player != null) _player.OnTicketClosed -= OnTicketClosed;
    }

    private void OnScratchedSlot(SymbolSlot slot) => HideCurrentHint();

    private void OnSymbolSlotRevealed(SymbolSlot slot, Ticket ticket)
    {
        // The step must be recorded before UpdateState runs, or that call would pick a hint again.
        CompleteOnboardingStep(ScratchTicketStep);
        UnsubscribeHub();
        UpdateState(out _);
    }

    private void UnsubscribeHub()
    {
        // The flag makes a second call, from OnDestroy after a reveal, return at once.
        if (!_hubSubscribed) return;
        _hubSubscribed = false;
        if (_events == null) return;
        _events.OnScratchedSlot -= OnScratchedSlot;
        _events.OnSymbolSlotRevealed -= OnSymbolSlotRevealed;
    }
}
