/*
 * Lets the player discard an open ticket or a held table item over the can's collider, and lets
 * the cat send tickets there through a timed animation. Update reads the pointer and ends in
 * TrashTicket for an open ticket or in the player's drop call for a held item; both routes try the
 * refund first. SetClosed swaps the two renderers, but does nothing while
 * isPlayingTrashingAnimation or the saved dead flag is set. A discarded final chance can lead to
 * Die, after which Update and the trashing methods return at once.
 */
using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>Discards tickets and dropped items (with the refund perk's chance), and dies on a final chance.</summary>
public sealed class TrashCan : SingletonBehaviour<TrashCan>
{
    public BoxCollider2D? boxCollider;
    public SpriteRenderer? closedSR, openSR;
    public GameObject? cantTrashOverlay;
    public Transform? trashCenter;
    public Sprite? deadSprite;
    public float dieDuration = 1f;
    public float dieMoveDistance = 0.2f;
    public Button? trashButton;
    public Image? trashButtonImage;
    public Transform? yeetOrigin;
    public float ticketYeetSpeed = 4f;
    public float ticketYeetDuration = 0.3f;
    public bool isPlayingTrashingAnimation;

    protected override int ExecutionOrder => GameFramework.ExecutionOrders.Desk;

    public Vector3 CenterPos => trashCenter != null ? trashCenter.Position : Vector3.Zero;
    public bool IsDead => SaveData.Current?.layerOne.trashCanDead ?? false;
    public bool IsActive => GameObject.ActiveInHierarchy && !IsDead;

    protected override void Start()
    {
        GameObject.SetActive(false);
        if (IsDead) Die(true);
        if (trashButton != null) trashButton.OnClick.AddListener(TrashOpenTicket);
    }

    private void TrashOpenTicket()
    {
        var player = Player.Current;
        var ticket = player != null && player.Scratching != null ? player.Scratching.CurrentTicket : null;
        if (ticket != null) TrashTicket(ticket);
    }

    protected override void Update()
    {
        if (SuperJackpotManager.Running || IsDead) return;
        var player = Player.Current;
        if (player == null || boxCollider == null) return;
        if (!boxCollider.OverlapPoint(player.MouseWorldPos))
        {
            if (cantTrashOverlay != null) cantTrashOverlay.SetActive(false);
            SetClosed(true);
            return;
        }
        bool open = player.IsTicketOpen;
        var challenges = ChallengeManager.Registered;
        // With no ticket open and the challenge ban active, a held item still opens the lid and
        // shows the overlay, but releasing it throws it back instead of discarding it.
        if (!open && challenges != null && challenges.CantUseTrashCan)
        {
            if (!player.TryGetHeldTableItem(out var held) || held == null) return;
            if (cantTrashOverlay != null) cantTrashOverlay.SetActive(true);
            SetClosed(false);
            if (!PlayerInputHelper.WasMouseReleasedThisFrame) return;
            var origin = yeetOrigin != null ? yeetOrigin.Position : Vector3.Zero;
            var d = held.Transform.Position - origin;
            // The throw points from yeetOrigin through the item: an offset of (3, 4, 0) gives
            // (0.6, 0.8). Under 0.01 units the direction is zero, because normalizing a zero
            // vector would yield NaN.
            var dir = d.Length() < 0.01f ? Vector2.Zero : Vector2.Normalize(new Vector2(d.X, d.Y));
            held.Yeet(ticketYeetSpeed, ticketYeetDuration, dir);
            held.isYeeting = true;
            held.yeetTimer = 0;
            AudioManager.Sound("no", 0.8f);
            return;
        }
        if (!open)
        {
            if (!player.TryGetHeldTableItem(out var held) || held == null) return;
            SetClosed(false);
            if (!PlayerInputHelper.WasMouseReleasedThisFrame) return;
            AudioManager.Sound("trash", 0.7f);
            // Read before the drop, since the final chance check still needs the id after the item
            // has been handed over.
            var id = held.Data?.id ?? "";
            var data = StaticData.Current;
            if (data != null && data.ticketData.ContainsKey(id)) CheckRefund(id);
            player.DropTableItemInTrash(held);
            SetClosed(true);
            if (id.ToLowerInvariant().Contains("final chance")) Die(false);
            return;
        }
        // Here a ticket is open: a press over the can discards it, whereas a held item waits for
        // the release.
        SetClosed(false);
        if (PlayerInputHelper.WasMousePressedThisFrame && player.Scratching != null && player.Scratching.CurrentTicket != null)
            TrashTicket(player.Scratching.CurrentTicket);
    }

    public void TrashTicket(Ticket ticket)
    {
        if (IsDead || SuperJackpotManager.Running || ticket == null) return;
        AudioManager.Sound("trash", 0.7f);
        var hub = GlobalEvents.Current;
        if (hub != null) hub.OnTicketTrashed?.Invoke(ticket);
        CheckRefund(ticket);
        // Both flags are read before DiscardTicket, so its handling of the ticket cannot change
        // them. A fully scratched ticket ends here; an unfinished final chance kills the can, and
        // another unfinished ticket makes way for the next auto-scratched one.
        bool finished = ticket.AllScratched, finalChance = ticket.IsFinalChance;
        var player = Player.Current;
        if (player != null) player.DiscardTicket(ticket, true, true);
        if (finished) return;
        if (finalChance) Die(false);
        else if (player != null) player.OpenNextAutoScratchedTicket();
    }

    public void CheckRefund(Ticket? ticket)
    {
        var perks = PerkManager.Current;
        // Stays null without an active refund perk, and then nothing is spawned.
        float? chance = perks != null && perks.TryGetActivePerk(PerkType.Refund, out var refund) && refund != null ? refund.GetValue() : null;
        if (chance == null || ticket == null || ticket.AllScratched || ticket.symbolSlots.Count == 0) return;
        // With a chance of 0.25, a roll of 0.1 brings the ticket back and a roll of 0.25 or more
        // does not.
        if (RandomSource.Value >= chance.Value) return;
        var id = ticket.ticketID ?? "";
        var spawner = ItemSpawner.Current;
        var data = StaticData.Current;
        if (spawner != null && data != null) spawner.SpawnTableItem(id, data.GetSprite(TicketData.GetSharedID(id) + "_Small"), true);
    }

    /// <summary>
    /// Finds the ticket by id in the player's refund dictionary; an id without an entry gets no
    /// refund.
    /// </summary>
    public void CheckRefund(string ticketID)
    {
        var player = Player.Current;
        if (player != null && player.ticketRefundDictionary.TryGetValue(ticketID, out var ticket)) CheckRefund(ticket);
    }

    public void TrashMundoTicket(TableItem item, float startDelay, float duration)
    {
        if (IsDead) return;
        var own = item.Ticket;
        if (own != null) own.Enabled = false;
        PlayTrashingAnimation(startDelay, duration, () =>
        {
            var id = item.Data?.id;
            if (id != null) CheckRefund(id);
            var player = Player.Current;
            if (player != null && item != null) player.DropTableItemInTrash(item, true);
        });
    }

    /// <summary>
    /// Opens the lid after startDelay and runs the callback duration later: with 0.5 and 0.25 the
    /// lid opens at 0.5 s and the callback runs at 0.75 s. A call made while an animation plays
    /// does not open the lid itself; it schedules its callback for the same total delay. Without
    /// the event hub the callback does not run.
    /// </summary>
    public void PlayTrashingAnimation(float startDelay, float duration, Action? callback)
    {
        if (IsDead) return;
        var hub = GlobalEvents.Current;
        if (hub == null) return;
        if (!isPlayingTrashingAnimation)
        {
            hub.CallAfterTime(startDelay, () =>
            {
                // The lid must open before the flag is set, because SetClosed returns early while
                // it is true; for the same reason the flag is cleared before closing.
                SetClosed(false);
                isPlayingTrashingAnimation = true;
                hub.CallAfterTime(duration, () =>
                {
                    callback?.Invoke();
                    isPlayingTrashingAnimation = false;
                    SetClosed(true);
                });
            });
        }
        else hub.CallAfterTime(startDelay + duration, () =>
        {
            callback?.Invoke();
            SetClosed(true);
        });
    }

    /// <summary>The can dies for the rest of the run (silently when loading).</summary>
    public void Die(bool loadingIn)
    {
        var layer = SaveData.Current?.layerOne;
        if (!loadingIn)
        {
            AudioManager.Sound("trashCanDeath", 0.75f);
            if (layer != null) layer.trashCanDead = true;
        }
        // Shows the closed renderer directly, since SetClosed does nothing once the dead flag is
        // saved. With the defaults it fades to alpha 0 over 1 s while moving to 0.2 units above
        // the can's position.
        if (closedSR != null)
        {
            closedSR.GameObject.SetActive(true);
            if (deadSprite != null) closedSR.Sprite = deadSprite;
            Tweens.To(() => closedSR.Color.A, a => closedSR.Color = new Color(1, 1, 1, a), 0f, dieDuration);
            closedSR.Transform.TweenMove(Transform.Position + new Vector3(0, dieMoveDistance, 0), dieDuration);
        }
        if (openSR != null) openSR.GameObject.SetActive(false);
    }

    public void SetClosed(bool closed)
    {
        if (isPlayingTrashingAnimation || IsDead) return;
        if (closedSR != null) closedSR.GameObject.SetActive(closed);
        if (openSR != null) openSR.GameObject.SetActive(!closed);
    }

    public void ShowTrashButton(bool show) { }
}
