/*
 * Drives the recharge, panel and spell key of the spells found among its children. While unlocked,
 * each Update first ticks the spells, then matches the panel to whether a ticket is being
 * scratched by hand, then handles the key. Recharge thus goes on while the panel is hidden, but
 * stops while the book is locked.
 */
using Engine;

namespace ScratchCard;

/// <summary>
/// The spell book gadget: its panel slides in while the player scratches a ticket by hand; the spell key
/// casts the first spell. Recharge runs faster with "Spell Charge Speed" and a charged egg timer.
/// </summary>
public sealed class SpellBook : SingletonBehaviour<SpellBook>
{
    public AnimatedUIPanel? animatedPanel;
    public float RechargeSpeedMult = 1f;
    public bool isUnlocked;
    public bool CanUse;
    [NotCloned] public List<Spell> spells = new();

    public float chargeSpeed { get => RechargeSpeedMult; set => RechargeSpeedMult = value; }

    public float RechargeMult => RechargeSpeedMult * EggTimer.CurrentMultiplier;

    private bool PanelShown => animatedPanel != null && animatedPanel.IsShown;

    protected override void Start()
    {
        spells = GetComponentsInChildren<Spell>(true).ToList();
        if (animatedPanel != null) animatedPanel.Hide(true);
    }

    public void Show()
    {
        if (animatedPanel != null) animatedPanel.Show();
    }

    public void Hide()
    {
        if (animatedPanel != null) animatedPanel.Hide(false);
    }

    public bool IsManualScratchingNow()
    {
        var player = Player.Current;
        if (player == null || player.State != PlayerState.Scratching || player.Scratching == null) return false;
        var ticket = player.Scratching.CurrentTicket;
        return ticket != null && !ticket.AutoScratched;
    }

    protected override void Update()
    {
        if (!isUnlocked)
        {
            if (PanelShown) Hide();
            return;
        }
        float mult = RechargeMult;
        // Ticking comes before the key check, so a spell whose recharge ends in this frame can be
        // cast in it.
        foreach (var spell in spells) if (spell != null) spell.TickCooldown(mult);
        bool should = IsManualScratchingNow() && spells.Any(s => s != null);
        if (should && !PanelShown) Show();
        else if (!should && PanelShown) Hide();
        if (!PanelShown || !PlayerInputHelper.WasSpellButtonPressedThisFrame) return;
        var first = spells.FirstOrDefault(s => s != null);
        // TryCast doesn't start the recharge, so it is set here as Spell.TryUse does for the
        // button; a refused cast leaves the time alone.
        if (first != null && first.TryCast()) first.currentCooldownTime = first.cooldownDuration;
    }
}
