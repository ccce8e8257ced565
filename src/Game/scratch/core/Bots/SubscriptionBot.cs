using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>
/// The subscription bot: buys the ticket chosen in the auto-buyer again and again, once per cycle of its
/// animation. A click on it pauses it and opens the auto-buyer.
/// </summary>
public sealed class SubscriptionBot : SingletonBehaviour<SubscriptionBot>
{
    public const string AnimState = "Sub Bot Anim";

    public BoxCollider2D? boxCollider;
    public float processingDuration;
    public float elapsedTime;
    public Image? ticketImage;
    public Sprite? noTicketSprite;
    public SpriteAnimator? animator;
    public int maxTicketCount = 200;
    [NotCloned] public bool paused;
    public float ProcessingSpeedMult = 1f;
    public float buySpeed = 1f;

    public TicketData? CurrentTicket { get; private set; }

    /// <summary>The buying pace: its own factor, "Buying Speed" and the egg timer.</summary>
    public float SpeedMult => ProcessingSpeedMult * buySpeed * EggTimer.CurrentMultiplier;

    private static bool AutoBuyerShown
    {
        get
        {
            var ui = AutoBuyerUI.Current;
            return ui != null && ui.GameObject.ActiveInHierarchy;
        }
    }

    private static int DeskCount
    {
        get
        {
            var player = Player.Current;
            return player != null ? player.ticketCount : 0;
        }
    }

    protected override void Start()
    {
        GameObject.SetActive(false);
        Choose(null, false);
    }

    public void SetCurrentTicket(TicketData? ticket) => Choose(ticket, true);

    // The start of the scene clears the choice without the click sound.
    private void Choose(TicketData? ticket, bool withSound)
    {
        CurrentTicket = ticket;
        if (ticketImage != null)
        {
            var data = StaticData.Current;
            ticketImage.Sprite = ticket == null ? noTicketSprite
                : data != null && data.HasSprite(ticket.SharedID) ? data.GetSprite(ticket.SharedID) : ItemSpawner.SpriteFor(ticket.id);
        }
        SetPaused(ticket == null);
        if (withSound) AudioManager.Sound("buttonClick", 1f);
        if (ticket == null && animator != null) animator.Play(AnimState);
    }

    protected override void Update()
    {
        // The pause of a click holds for its own frame; the bot may run again from the next.
        if (HandleClick()) return;
        if (!AutoBuyerShown) PauseAtStart();
        else if (CurrentTicket != null && DeskCount < maxTicketCount) paused = false;
        if (!paused && animator != null) animator.Speed = SpeedMult;
    }

    private bool HandleClick()
    {
        var player = Player.Current;
        if (player == null || player.IsTicketOpen || !PlayerInputHelper.WasMousePressedThisFrame) return false;
        // A press on an interface element (the auto-buyer's own choices among them) is not a click on the bot.
        if (DeskPointer.OverInterface) return false;
        Logger.Info("[SubscriptionBot] Clicked", this);
        var ui = AutoBuyerUI.Current;
        if (ui == null)
        {
            Logger.Info("[SubscriptionBot] AutoBuyerUI instance is null", this);
            return false;
        }
        if (!ui.GameObject.ActiveInHierarchy)
        {
            Logger.Info("[SubscriptionBot] gameObject active: " + ui.GameObject.ActiveInHierarchy, this);
            return false;
        }
        Logger.Info("[SubscriptionBot] boxCollider: " + (boxCollider != null ? boxCollider.GameObject.Name : "none"), this);
        var cam = Camera.Main;
        Logger.Info("[SubscriptionBot] mainCamera: " + (cam != null ? cam.GameObject.Name : "none"), this);
        var world = Vector2.Zero;
        if (cam != null)
        {
            var m = PlayerInputHelper.MousePos;
            var w = cam.ScreenToWorldPoint(new Vector3(m.X, m.Y, 0));
            world = new Vector2(w.X, w.Y);
        }
        bool hit = DeskPointer.Hits(boxCollider, world);
        Logger.Info("[SubscriptionBot] hit: " + hit, this);
        if (!hit) return false;
        AudioManager.Sound("buttonClick", 1f);
        ui.Show();
        SetPaused(true);
        return true;
    }

    private void PauseAtStart()
    {
        paused = true;
        if (animator == null) return;
        animator.Play(AnimState);
        animator.Speed = 0f;
    }

    public void SetPaused(bool p)
    {
        paused = p;
        if (animator == null) return;
        if (p)
        {
            animator.Play(AnimState);
            animator.Speed = 0f;
        }
        else animator.Speed = SpeedMult;
    }

    public void UpdatePaused() => SetPaused(!(AutoBuyerShown && CurrentTicket != null && DeskCount < maxTicketCount));

    /// <summary>Called by the animation once a cycle.</summary>
    public void OnAnimationBuyEvent() => TryBuyTicket();

    public bool TryBuyTicket()
    {
        var shop = TicketShop.Current;
        if (CurrentTicket == null || shop == null || !shop.shopPanelDict.TryGetValue(CurrentTicket.id, out var panel) || panel == null) return false;
        return panel.TryBuy(1, false);
    }
}
