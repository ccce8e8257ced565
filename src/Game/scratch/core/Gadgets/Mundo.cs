/*
 * Claims the scratch bot's finished tickets, at most one per animation cycle. The animator sets
 * the pace: Update derives its speed from the claim speed and the egg timer, OnMundoArmDown
 * handles the last entry of the bot's list, and OnMundoArmUp halts the animation when there is
 * nothing to claim. A claim can end in a cash-out with a popup, a flight to the trash can, a
 * flight to the sticky mat or the cat's own death. Death is kept in the save, while sleep is held
 * in the paused field alone.
 */
using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>
/// The desk cat: takes the scratch bot's finished tickets and cashes them out, keeps super-jackpot chances
/// for the player on the sticky mat, sleeps when clicked, and dies for the run at a final chance.
/// Its claiming loop calls <see cref="OnMundoArmDown"/> and <see cref="OnMundoArmUp"/> once a cycle.
/// </summary>
public sealed class Mundo : SingletonBehaviour<Mundo>
{
    public const string SleepStartState = "Sleep Start";

    public float claimSpeed = 1f;
    public Color popupTextJackpotColor = new(0.3f, 1f, 0.4f);
    public Color popupTextWinColor = new(1f, 0.85f, 0.3f);
    public Color popupTextDudColor = new(0.8f, 0.8f, 0.8f);
    public Color popupTextLossColor = new(1f, 0.35f, 0.3f);
    public SpriteAnimator? animator;
    public SpriteRenderer? spriteRenderer;
    public BoxCollider2D? boxCollider;
    public PopupText? popupTextTemplate;
    public Transform? popupTextPos;
    public SpriteAnimator? sleepOverlay;
    public float flyToStickyMatDuration = 0.5f;
    public Ease flyToStickyMatEase = Ease.Linear;
    public float flyToStickyRandomOffsetRadius = 0.1f;
    public float flyToTrashCanDuration = 0.25f;
    public Sprite? deadSprite;
    public float dieDuration = 1f;
    public float dieMoveDistance = 0.2f;
    public float ClaimSpeedMult = 1f;
    [NotCloned] public bool paused;

    public float moveSpeed { get => ClaimSpeedMult; set => ClaimSpeedMult = value; }
    public float Speed => claimSpeed * ClaimSpeedMult * EggTimer.CurrentMultiplier;
    public bool IsDead => SaveData.Current?.layerOne.mundoDead ?? false;
    public bool IsActive => GameObject.ActiveInHierarchy && !IsDead;

    /// <summary>
    /// Looks at the table items in general, not at the bot's finished ones, so OnMundoArmDown must
    /// still cope with an empty list.
    /// </summary>
    public bool CanClaim
    {
        get
        {
            var player = Player.Current;
            return player != null && player.TableItems.Count > 0 && SaveData.Current != null && !IsDead;
        }
    }

    protected override void Start()
    {
        GameObject.SetActive(false);
        if (sleepOverlay != null) sleepOverlay.GameObject.SetActive(false);
        if (IsDead) Die(true);
    }

    protected override void Update()
    {
        if (IsDead) return;
        // Set each frame so that a changed multiplier takes effect at once and an animation halted
        // by OnMundoArmUp resumes. While paused it is left alone, which keeps the 0 set by
        // SetPaused.
        if (CanClaim && !paused && animator != null) animator.Speed = Speed;
        if (PlayerInputHelper.WasMousePressedThisFrame && DeskPointer.Hits(boxCollider, DeskPointer.WorldPos)) SetPaused(!paused);
    }

    public void SetPaused(bool p)
    {
        paused = p;
        if (animator != null) animator.Speed = p ? 0f : Speed;
        if (sleepOverlay != null)
        {
            sleepOverlay.GameObject.SetActive(p);
            if (p) sleepOverlay.Play(SleepStartState);
        }
    }

    public void OnMundoArmUp()
    {
        if (!CanClaim && animator != null) animator.Speed = 0f;
    }

    /// <summary>One claim: the bot's latest finished ticket is cashed out, trashed or kept for the player.</summary>
    public void OnMundoArmDown()
    {
        var bot = ScratchBot.Current;
        var player = Player.Current;
        if (!CanClaim || bot == null || player == null || bot.ScratchedTickets.Count == 0) return;
        var item = bot.ScratchedTickets[^1];
        if (item == null) return;
        var ticket = player.GetTicketInstance(item, false);
        if (ticket == null)
        {
            // An item without a ticket cannot be claimed; left in place it would stay last and
            // block the entries before it.
            bot.ScratchedTickets.RemoveAll(t => t == item);
            return;
        }
        var open = player.Scratching != null ? player.Scratching.CurrentTicket : null;
        var mat = StickyMat.Current;
        // A ticket the player has open or on the mat, or one not yet scratched, stays in the list
        // and is looked at again in a later cycle.
        if (ticket == open || !item.isScratched || (mat != null && mat.CurrentTicket == ticket)) return;
        if (ticket.IsFinalChance)
        {
            Die(false);
            return;
        }
        // Checked before the ticket is scratched for its value, so a super jackpot chance reaches
        // the player unclaimed. Its entry leaves the bot's list, or the next cycle would pick it
        // again.
        if (ticket.symbolSlots.Any(s => s != null && s.Data != null && s.Data.IsSuperJackpotChanceSymbol))
        {
            KeepSuperTicket(item, player, mat);
            bot.ScratchedTickets.Remove(item);
            return;
        }
        ticket.AutoScratched = true;
        ticket.Scratch();
        ticket.isBeingClaimed = true;
        double value = ticket.GetValue(out bool hasJackpot, false, true);
        var perks = PerkManager.Current;
        var trash = TrashCan.Current;
        // With the perk, tickets worth more than 0 go to the can instead of the cash-out. By
        // default the flight takes 0.25 s, the can opens at 0.5 s and the item is dropped at 0.75
        // s. Without a usable can the ticket is cashed out as usual.
        if (perks != null && perks.IsActive(PerkType.PickyEater) && value > 0 && trash != null && trash.IsActive)
        {
            var c = trash.CenterPos;
            item.Transform.TweenMove(new Vector3(c.X, c.Y, 0), flyToTrashCanDuration).SetEase(flyToStickyMatEase);
            trash.TrashMundoTicket(item, 2f * flyToTrashCanDuration, flyToTrashCanDuration);
            player.DiscardTicket(ticket, true, false);
            return;
        }
        double before = player.Wallet != null ? player.Wallet.Money : 0;
        player.CashOutTicket(ticket, true, false, false);
        player.RemoveTableItem(item);
        // A jackpot takes precedence over the value; after that 0 is a dud, above 0 a win and the
        // rest a loss.
        var color = hasJackpot ? popupTextJackpotColor : value == 0 ? popupTextDudColor : value > 0 ? popupTextWinColor : popupTextLossColor;
        string text = value == 0 ? " 0" : (value > 0 ? "+" : "") + BigNumFormatter.ToFormattedString(value, false, 0.01f);
        SpawnPopupText(text, color, hasJackpot);
        double after = player.Wallet != null ? player.Wallet.Money : 0;
        if (value < 0 && after <= 0) player.CheckDefeat();
        // Fires only when this claim empties the wallet: 50 down to 0 counts, 0 staying at 0 does
        // not.
        if (before > 0 && after == 0)
        {
            var achievements = AchievementManager.Current;
            if (achievements != null) achievements.TriggerAchievement("Bad kitty");
        }
    }

    /// <summary>A super-jackpot chance: the item becomes its super edition and flies to the sticky mat.</summary>
    private void KeepSuperTicket(TableItem item, Player player, StickyMat? mat)
    {
        var data = item.Data;
        if (data != null && !string.IsNullOrEmpty(data.id))
        {
            var id = data.id.StartsWith(Ticket.SUPER_PREFIX, StringComparison.Ordinal) ? data.id : Ticket.SUPER_PREFIX + data.id;
            var tables = StaticData.Current;
            // Tries the sprite table, then two resource folders whose names differ in case. If no
            // sprite turns up, the item keeps its old data but can still fly to the mat.
            Sprite? sprite = tables != null && tables.HasSprite(id + "_Small") ? tables.GetSprite(id + "_Small") : null;
            if (sprite == null) sprite = Resources.Load<Sprite>("tickets/sprites/super editions/" + id);
            if (sprite == null) sprite = Resources.Load<Sprite>("Tickets/Sprites/super editions/" + id);
            if (sprite != null)
            {
                item.UpdateData(new TableItemData(id, sprite, data.moveDirection, 0f, data.velocityCurve, data.curveDuration));
                item.SetFadeAlpha(1f);
                if (item.scratchedSpriteRenderer != null) item.scratchedSpriteRenderer.GameObject.SetActive(false);
            }
        }
        // Without a visible mat the item stays where it lies.
        if (mat == null || !mat.GameObject.ActiveInHierarchy) return;
        if (player.tableItemsParent != null) item.Transform.SetParent(player.tableItemsParent, true);
        var target = mat.Transform.Position;
        // By default the offset is at most 0.1 units, so kept tickets seldom land on exactly the
        // same point.
        var offset = RandomSource.InsideUnitCircle * flyToStickyRandomOffsetRadius;
        item.Transform.TweenMove(new Vector3(target.X + offset.X, target.Y + offset.Y, item.Transform.Position.Z), flyToStickyMatDuration).SetEase(flyToStickyMatEase);
    }

    public void SpawnPopupText(string text, Color color, bool bounce)
    {
        if (popupTextTemplate == null || popupTextPos == null) return;
        var popup = Instantiate(popupTextTemplate, popupTextPos, false);
        popup.GameObject.SetActive(true);
        popup.Init(text, color, bounce);
    }

    /// <summary>Dead for the rest of the run: the dead look fades out while rising.</summary>
    public void Die(bool loadingIn)
    {
        if (!loadingIn)
        {
            AudioManager.Sound("mundoDeath", 1f);
            var save = SaveData.Current;
            if (save != null) save.layerOne.mundoDead = true;
        }
        // A running animator could overwrite the dead sprite set below.
        if (animator != null) animator.Enabled = false;
        var look = spriteRenderer;
        if (look == null) return;
        if (deadSprite != null) look.Sprite = deadSprite;
        // The setter tests the renderer again because the tween may outlive it.
        Tweens.To(() => look.Color.A, a => { if (look != null) look.Color = new Color(look.Color.R, look.Color.G, look.Color.B, a); }, 0f, dieDuration).SetTarget(look);
        var t = look.Transform;
        t.TweenLocalMove(t.LocalPosition + new Vector3(0, dieMoveDistance, 0), dieDuration);
    }
}
