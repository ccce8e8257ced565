/*
 * Exercises the machine that takes money payments, processes for a while, then pays souls and an
 * income multiplier, along with the tickets that spend those souls. Most tests go through Bought,
 * which loads the desk, optionally swaps the tier table, activates the machine and steps once.
 * They then act through TryFeed, ticket events or real clicks, and read the result from Layer, the
 * run's saved record. Machine and Layer look up the current objects on each use, so a desk has to
 * be loaded before either is touched.
 */
using Engine;
using Game.Tests.Scratch.Desk;
using ScratchCard;

namespace Game.Tests.Scratch.Run;

public class MachineTests : DeskTestBase
{
    private static TheMachine Machine => TheMachine.Current!;
    private static PrestigeLayerOneData Layer => SaveData.Current!.layerOne;

    /// <summary>
    /// Rows are written while the machine is still inactive, and the tests expect its tiers to come
    /// from them. With no arguments the loaded table stays as it is, which suits tests that only
    /// need the machine to be active.
    /// </summary>
    private static TheMachine Bought(params (string key, double price, int payments, int souls, float bonus)[] tiers)
    {
        LoadDesk();
        var m = Machine;
        Assert.False(m.GameObject.ActiveSelf, "hidden until bought");
        if (tiers.Length > 0)
        {
            var table = StaticData.Current!.machineTiersData;
            table.Clear();
            foreach (var t in tiers) table[t.key] = new MachineTierData { price = t.price, paymentCount = t.payments, souls = t.souls, bonusIncome = t.bonus };
        }
        m.GameObject.SetActive(true);
        Step();
        return m;
    }

    [Fact]
    public void Tier_keys_10_2_1_are_used_in_the_order_1_2_10()
    {
        // The rows go in unsorted, and a plain text sort would put "10" before "2", so the
        // expected prices come out only if the keys are compared as numbers.
        var m = Bought(("10", 1000, 1, 1, 2f), ("2", 20, 1, 1, 1f), ("1", 10, 1, 1, 0.5f), ("x", 5, 1, 1, 0.1f));
        Assert.Equal(new double[] { 5, 10, 20, 1000 }, m.tiers.Select(t => t.price)); // "x" sorts as 0
    }

    [Fact]
    public void Payments_fill_a_tier_whose_last_starts_30_s_of_processing_then_souls_and_the_multiplier_arrive()
    {
        // The first tier needs 2 payments of 10 and gives 3 souls and a 0.5 bonus.
        var m = Bought(("1", 10, 2, 3, 0.5f), ("2", 100, 1, 1, 1f));
        Wallet.SetMoney(1000);
        Assert.Equal(1f, m.IncomeMult);
        m.TryFeed();
        Assert.Equal(990, Wallet.Money);
        Assert.Equal(1, Layer.machineFeedCount);
        m.TryFeed();
        // The second of two payments fills the tier, so the timer starts at 30 and the button
        // locks.
        Assert.Equal(30f, Layer.machineProcessingTimeLeft);
        Assert.False(m.feedButton!.button!.Interactable);
        Assert.Equal(".<space=2>.<space=2>.", m.feedButtonLabel!.Text);
        // A press during processing must be ignored: the balance stays at 980 instead of falling
        // to 970.
        m.TryFeed();
        Assert.Equal(980, Wallet.Money);
        // At 60 steps a second this is 29 of the 30 seconds, so the machine is still running and
        // nothing has been paid.
        Step(60 * 29);
        Assert.True(m.IsProcessing);
        Assert.Equal(0, Layer.souls);
        StepUntil(() => !m.IsProcessing, "the end of processing", 120);
        // The end of the timer is not yet the payout: the machine powers down first, and the souls
        // and the tier arrive later.
        Assert.True(m.IsPoweringDown);
        StepUntil(() => Layer.souls == 3, "the souls after the power-up clip", 200);
        Assert.Equal(1, Layer.machineTier);
        Assert.Equal(0, Layer.machineFeedCount);
        Assert.Equal(1.5f, m.IncomeMult);
        Assert.Equal("x1.5", m.moneyMultLabel!.Text);
        Assert.Equal("3", m.soulsLabel!.Text);

        // At tier 2 the multiplier is 1 + 1 = 2, not 1 + 0.5 + 1 = 2.5, so the reached tier's
        // bonus replaces the earlier one. Tier 5 lies past the two rows and keeps the last value.
        Layer.machineTier = 2;
        Assert.Equal(2f, m.IncomeMult);
        Assert.True(m.Maxed);
        Layer.machineTier = 5;
        Assert.Equal(2f, m.IncomeMult);
    }

    [Fact]
    public void A_payment_without_the_money_changes_nothing()
    {
        var m = Bought(("1", 10, 2, 3, 0.5f));
        Wallet.SetMoney(5);
        m.TryFeed();
        Assert.Equal(5, Wallet.Money);
        Assert.Equal(0, Layer.machineFeedCount);
    }

    /// <summary>
    /// Both Final Chance ids take one soul (3 to 2), an empty stock stays at 0 without going
    /// negative, and another ticket takes none.
    /// </summary>
    [Theory]
    [InlineData("Final Chance", 0, 0)]
    [InlineData("Final Chance", 3, 2)]
    [InlineData("Final Chance_Win", 3, 2)]
    [InlineData("Lucky Seven", 3, 3)]
    public void A_final_chance_cash_out_spends_a_soul_when_there_is_one(string ticketId, int souls, int left)
    {
        Bought();
        Layer.souls = souls;
        var ticket = OpenTicket(ticketId);
        GlobalEvents.Current!.OnTicketCashedOut!(ticket, 0, true);
        Assert.Equal(left, Layer.souls);
    }

    [Fact]
    public void A_soul_is_consumed_only_while_the_machine_is_bought()
    {
        LoadDesk();
        Layer.souls = 2;
        // Two souls are in stock, so only the inactive machine can be the reason for this refusal.
        Assert.False(Machine.TryConsumeSoul());
        Machine.GameObject.SetActive(true);
        Step();
        Assert.True(Machine.TryConsumeSoul());
        Assert.Equal(1, Layer.souls);
    }

    [Fact]
    public void The_button_shows_the_coloured_price_and_the_maxed_text()
    {
        var m = Bought(("1", 1500, 2, 1, 0.5f));
        Assert.StartsWith("<color=#FFC800>$", m.feedButtonLabel!.Text);
        // With a single row, tier 1 is already the maximum. The field is written directly, so the
        // button is refreshed by an explicit call.
        Layer.machineTier = 1;
        m.UpdateButton();
        Assert.Equal("已满级", m.feedButtonLabel.Text);
        Assert.False(m.feedButton!.button!.Interactable);
    }

    /// <summary>
    /// A soul saves the player only when the machine is bought: without it, two souls stay unspent
    /// and the run still ends.
    /// </summary>
    [Theory]
    [InlineData(true, 2, false, 1)]
    [InlineData(true, 0, true, 0)]
    [InlineData(false, 2, true, 2)]
    public void The_super_final_chance_claim_control_spends_a_soul_or_ends_the_run(bool machineBought, int souls, bool dies, int left)
    {
        LoadDesk();
        if (machineBought) Machine.GameObject.SetActive(true);
        Layer.souls = souls;
        var item = Spawn(Ticket.SUPER_FINAL_CHANCE_WIN_ID);
        StepUntil(() => !item.IsMoving, "the item to land", 120);
        OpenByClick(item);
        StepUntil(() => Open != null, "the super final chance", 120);
        var part = Open!.GetComponent<SuperFinalChance>()!;
        Step(2);
        Assert.False(part.claimButton!.GameObject.ActiveInHierarchy, "hidden while the eye is shut");
        StepUntil(() => part.claimButton.GameObject.ActiveInHierarchy, "the eye open and the claim shown", 300);
        Assert.True(part.claimLabel!.ActiveSelf && part.minusOneLabel!.ActiveSelf && part.soulIconLabel!.ActiveSelf);
        Click(ScreenOfUi(part.claimButton.GameObject));
        Step(2);
        Assert.Equal(dies, PrestigeManager.Dying);
        Assert.Equal(left, Layer.souls);
        if (!dies) Assert.False(part.claimButton.GameObject.ActiveSelf, "one claim per card");
    }

    [Fact]
    public void A_won_super_final_chance_hides_its_claim()
    {
        LoadDesk();
        var item = Spawn(Ticket.SUPER_FINAL_CHANCE_WIN_ID);
        StepUntil(() => !item.IsMoving, "the item to land", 120);
        OpenByClick(item);
        StepUntil(() => Open != null && Open.GetComponent<SuperFinalChance>()!.claimButton!.GameObject.ActiveSelf, "the claim shown", 400);
        var part = Open!.GetComponent<SuperFinalChance>()!;
        // The wait above matters: the claim has to be visible first, or the checks below would
        // pass without the call hiding anything.
        part.SetCashOutButtonWin(true);
        Assert.False(part.claimButton!.GameObject.ActiveSelf);
        Assert.False(part.minusOneLabel!.ActiveSelf);
    }
}
