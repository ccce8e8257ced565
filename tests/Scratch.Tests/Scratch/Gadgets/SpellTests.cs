/*
 * Checks the spell book through its first spell, which scratches a whole open ticket and then has
 * to recharge for 10 seconds. OpenByHand brings the desk to the state the spell needs: book
 * bought, ticket landed and opened by a click. Tests then cast by key or by TryUse and read the
 * remaining cooldown while stepping time.
 */
using Engine;
using Game.Tests.Scratch.Desk;
using ScratchCard;

namespace Game.Tests.Scratch.Gadgets;

/// <summary>The spell book: shown while scratching by hand, the instant scratch and its recharge.</summary>
public class SpellTests : DeskTestBase
{
    private static SpellBook Book => SpellBook.Current!;
    private static Spell First => Book.spells[0];

    /// <summary>The desk with the book bought and a ticket open by hand.</summary>
    private static Ticket OpenByHand(string id = "Lucky Seven")
    {
        LoadDesk();
        UpgradeShop.Current!.ApplyUpgrade("Spell Book");
        Assert.True(Book.isUnlocked);
        var item = Spawn(id);
        StepUntil(() => !item.IsMoving, "the item to land", 120);
        OpenByClick(item);
        Assert.Equal(PlayerState.Scratching, Desk.State);
        // Gives the book's panel time to come in before a test looks at it.
        Step(30);
        return Open!;
    }

    /// <summary>The egg timer shown and charged for longer than the test runs.</summary>
    private static void WindUpEggTimer(float multiplier)
    {
        var timer = EggTimer.Current!;
        UpgradeShop.Current!.ApplyUpgrade("Egg Timer");
        timer.multiplier = multiplier;
        // Capacity and charge of 100 outlast the longest recharge tested, so the factor holds to
        // the end.
        timer.startingBatteryCapacity = 100f;
        timer.ChargeLeft = 100f;
        Assert.Equal(multiplier, timer.Multiplier);
    }

    /// <summary>
    /// Recharge time is 10 s divided by the speed. 10 / 1.5 gives 6.67 s; with an egg timer factor
    /// of 2 the result 0.83 s is 10 / (1.5 x 8), so the factor enters as its cube.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 10f)]
    [InlineData(1.5f, 1f, 6.67f)]
    [InlineData(1.5f, 2f, 0.83f)]
    public void The_recharge_runs_faster_with_charge_speed_and_three_times_faster_per_egg_timer_factor(float speed, float egg, float seconds)
    {
        OpenByHand();
        Book.RechargeSpeedMult = speed;
        // At a factor of 1 the timer is not even bought, which leaves charge speed as the sole
        // influence.
        if (egg != 1f) WindUpEggTimer(egg);
        First.TryUse();
        Assert.Equal(10f, First.currentCooldownTime);
        // Steps of 0.01 s make the tolerance below three frames wide; 2000 of them cover twice the
        // slowest case.
        int frames = StepUntil(() => First.currentCooldownTime <= 0f, "the spell to recharge", 2000, 0.01f);
        Assert.InRange(frames * 0.01f, seconds - 0.03f, seconds + 0.03f);
        Assert.True(First.button!.Interactable);
        // The final frame may carry the cooldown past zero, hence the small margin above a full
        // bar.
        Assert.InRange(First.cooldownBar!.Current, 1f, 1.05f);
    }

    [Fact]
    public void A_negative_recharge_factor_stops_the_cooldown()
    {
        OpenByHand();
        First.TryUse();
        Book.RechargeSpeedMult = -2f;
        Step(60);
        // The cooldown neither falls nor grows: a factor below zero counts as a standstill.
        Assert.Equal(10f, First.currentCooldownTime);
    }

    [Fact]
    public void The_spell_key_scratches_the_whole_ticket_once_and_a_scratched_ticket_starts_no_cooldown()
    {
        var ticket = OpenByHand();
        Assert.True(Book.animatedPanel!.IsShown);
        // Emptied so that the achievement found below must come from this cast.
        SaveData.Current!.achievementsGotten.Clear();
        PerkManager.Current!.ActivatePerk(PerkType.Hotkeys, 1);
        Press(KeyCode.S);
        Assert.All(ticket.symbolSlots, s => Assert.True(s.IsScratched));
        Assert.Contains("Wizard", SaveData.Current.achievementsGotten);
        // Not exactly 10, since the key press itself lets some time pass.
        Assert.True(First.currentCooldownTime > 9f);

        // With the recharge forced to its end, the refusal can come from the scratched ticket
        // alone.
        First.currentCooldownTime = 0f;
        Assert.False(First.TryCast());
        First.TryUse();
        Assert.Equal(0f, First.currentCooldownTime);
    }

    [Fact]
    public void The_panel_hides_and_the_key_does_nothing_without_a_hand_scratched_ticket()
    {
        var ticket = OpenByHand();
        ticket.AutoScratched = true;
        Step(30);
        Assert.False(Book.animatedPanel!.IsShown);
        // The perk is active here too, so the key fails because of the auto-scratched ticket and
        // not for want of the perk.
        PerkManager.Current!.ActivatePerk(PerkType.Hotkeys, 1);
        Press(KeyCode.S);
        Assert.Contains(ticket.symbolSlots, s => !s.IsScratched);
        Assert.Equal(0f, First.currentCooldownTime);
    }

    [Fact]
    public void A_locked_book_stays_hidden()
    {
        LoadDesk();
        Assert.False(Book.isUnlocked);
        // Same way to an open ticket as OpenByHand, minus the purchase.
        var item = Spawn("Lucky Seven");
        StepUntil(() => !item.IsMoving, "the item to land", 120);
        OpenByClick(item);
        Step(30);
        Assert.False(Book.animatedPanel!.IsShown);
    }
}
