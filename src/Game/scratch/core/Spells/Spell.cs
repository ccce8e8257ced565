/*
 * Holds one spell's recharge state and its effect on the ticket being scratched. The button calls
 * TryUse, while SpellBook.Update ticks the recharge through TickCooldown and casts the first spell
 * itself on the spell key. TryCast only tries the effect and reports success; its caller must then
 * set the recharge time, or the spell could be cast again at once.
 */
using Engine;

namespace ScratchCard;

/// <summary>One spell button: casts on the open ticket, then recharges, with a shine running over it when ready again.</summary>
public sealed class Spell : ScriptBehaviour
{
    public Image? icon;
    public Button? button;
    public ProgressBar? cooldownBar;
    public float cooldownDuration = 10f;
    public SpellType type = SpellType.InstantScratch;
    public RectTransform? highlight, highlightStart, highlightEnd;
    public float highlightDuration = 0.6f;
    public ParticleSystem? effectParticles;
    /// <summary>
    /// Recharge seconds left at a total factor of 1. A tick can overshoot below zero, so ready
    /// means zero or less.
    /// </summary>
    [NotCloned] private float _currentCooldownTime;

    public float currentCooldownTime { get => _currentCooldownTime; set => _currentCooldownTime = value; }
    public float cooldownRemaining { get => _currentCooldownTime; set => _currentCooldownTime = MathF.Max(0f, value); }
    public float cooldown { get => cooldownDuration; set => cooldownDuration = value; }

    protected override void Start()
    {
        if (button != null) button.OnClick.AddListener(TryUse);
        if (highlight != null && highlightStart != null) highlight.AnchoredPosition = highlightStart.AnchoredPosition;
        if (cooldownBar != null)
        {
            cooldownBar.Minimum = 0f;
            cooldownBar.Maximum = 1f;
            cooldownBar.Current = 1f;
            cooldownBar.UpdateBar();
        }
    }

    /// <summary>Counts the recharge down; the egg timer's multiplier speeds it beyond the given factor.</summary>
    public void TickCooldown(float rechargeMult)
    {
        if (_currentCooldownTime <= 0f) return;
        float m = EggTimer.CurrentMultiplier;
        // SpellBook passes a factor that already holds the egg timer's multiplier once, so the
        // timer counts cubed in total: at speed 1 and multiplier 2, 2 × 2 × 2 drains 8 seconds per
        // second. A negative factor is held at 0 and cannot lengthen the recharge.
        _currentCooldownTime -= MathF.Max(rechargeMult, 0f) * m * m * Time.DeltaTime;
        if (cooldownBar != null)
        {
            cooldownBar.Minimum = 0f;
            cooldownBar.Maximum = 1f;
            // The bar fills as the time runs down: 2.5 of 10 seconds left gives 0.75. A zero
            // duration shows full and avoids the division.
            cooldownBar.Current = cooldownDuration > 0f ? 1f - _currentCooldownTime / cooldownDuration : 1f;
            cooldownBar.UpdateBar();
        }
        bool ready = _currentCooldownTime <= 0f;
        if (button != null) button.Interactable = ready;
        // Reached once per recharge, since the next tick returns at the top.
        if (ready) ShowHighlight();
    }

    /// <summary>Runs the ready shine from its start to its end.</summary>
    public void ShowHighlight()
    {
        if (highlight == null || highlightStart == null || highlightEnd == null) return;
        Tweens.Complete(highlight);
        highlight.AnchoredPosition = highlightStart.AnchoredPosition;
        highlight.TweenAnchorPos(highlightEnd.AnchoredPosition, highlightDuration);
    }

    /// <summary>Scratches the whole open ticket at once; false while recharging or with nothing left to scratch.</summary>
    public bool TryCast()
    {
        if (_currentCooldownTime > 0f || type != SpellType.InstantScratch) return false;
        var player = Player.Current;
        var ticket = player != null && player.Scratching != null ? player.Scratching.CurrentTicket : null;
        // An empty slot list also counts as nothing left, because All is true for it.
        if (ticket == null || ticket.symbolSlots.All(s => s == null || s.IsScratched)) return false;
        ticket.Scratch();
        if (effectParticles != null)
        {
            effectParticles.Transform.Position = ticket.Transform.Position;
            effectParticles.Play();
        }
        var achievements = AchievementManager.Current;
        if (achievements != null) achievements.TriggerAchievement("Wizard");
        return true;
    }

    public void TryUse()
    {
        if (TryCast()) _currentCooldownTime = cooldownDuration;
    }
}
