/*
 * Checks how a run ends: what prestige currency it pays, how the save moves from death through the
 * panel to the next run, and how bankruptcy differs. Tests write the run's state into Save, call
 * Death or BankruptcyDeath, step past the fade, then inspect the panel, the live save or the copy
 * in storage. Prestige.Prestige() is the continue step and leads to a reloaded scene, after which
 * PrestigeManager.Current is a different object. Tests that wait for a reload therefore keep the
 * old manager to compare against.
 */
using Engine;
using Game.Content.Scratch;
using Game.Tests.Scratch.Desk;
using ScratchCard;

namespace Game.Tests.Scratch.Run;

public class PrestigeTests : DeskTestBase
{
    private static PrestigeManager Prestige => PrestigeManager.Current!;
    private static PrestigePanel TreePanel => PrestigePanel.Current!;
    private static SaveData Save => SaveData.Current!;

    /// <summary>
    /// Reads the save back from storage, not from memory, so a check on the result shows that the
    /// step was really written. It fails the test if nothing can be loaded.
    /// </summary>
    private static SaveData Stored()
    {
        Assert.True(SaveManager.Current!.saveStorage.TryLoad(SaveManager.DefaultSaveName, out var stored));
        return stored!;
    }

    /// <summary>Runs until the vignette is black and the panel is open (or the death call queued).</summary>
    private static void StepThroughTheFade() => Step(150);

    /// <summary>
    /// Each jackpot adds a power of five: Lucky Seven and Pocket Cash give 1 each and Moon Money
    /// 25, making 27. A super jackpot counts double, so Apple Tree adds 2 × 5 = 10 for 37, and
    /// Lucky Seven alone gives 2. An unknown id adds nothing, leaving Diamond Mine's 125.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Lucky Seven", "Pocket Cash", "Moon Money" }, new string[0], 27)]
    [InlineData(new[] { "Lucky Seven", "Pocket Cash", "Moon Money" }, new[] { "Apple Tree" }, 37)]
    [InlineData(new[] { "Diamond Mine", "No Such Ticket" }, new string[0], 125)]
    [InlineData(new string[0], new[] { "Lucky Seven" }, 2)]
    public void The_run_pays_five_to_the_catalogue_less_one_per_jackpot_and_double_for_a_super_jackpot(string[] jackpots, string[] supers, int expected)
    {
        LoadDesk();
        Save.layerOne.jackpotsGotten.AddRange(jackpots);
        Save.layerOne.superJackpotsGotten.AddRange(supers);
        Assert.Equal(expected, Prestige.GetPrestigeCurrencyAmountToGain());
    }

    /// <summary>
    /// The act is held to the range 1 to 5 when the call is picked: 0 uses the first call and 7 the
    /// fifth.
    /// </summary>
    [Theory]
    [InlineData(2, "death2")]
    [InlineData(0, "death1")]
    [InlineData(7, "death5")]
    public void A_final_chance_death_queues_the_acts_death_call_which_opens_the_panel(int act, string call)
    {
        LoadDesk();
        Save.currentAct = act;
        var calls = DialogueManager.Current!;
        Prestige.Death(true, true, false, null);
        Assert.True(Prestige.IsDying);
        StepThroughTheFade();
        // With the first argument true, the fade ends with neither a call nor the panel. The call
        // comes later, and the panel only after it.
        Assert.Empty(calls.Queue);
        Assert.False(TreePanel.IsActive);
        StepUntil(() => calls.Queue.Any(q => q.id == call) || calls.currentDialogue?.id == call, "the death call " + call, 300);
        // The call may still be queued or already be playing, so both places are counted, and
        // together they must hold it exactly once.
        Assert.Equal(1, calls.Queue.Count(q => q.id == call) + (calls.currentDialogue?.id == call ? 1 : 0));
        // The phone is picked up by itself; the player clicks through the lines.
        for (int i = 0; i < 60 && !TreePanel.IsActive; i++)
        {
            // One click every 12 steps, at most 60 times, and the loop stops as soon as the panel
            // opens.
            Click(new System.Numerics.Vector2(1300, 540));
            Step(12);
        }
        Assert.True(TreePanel.IsActive);
        Assert.True(TreePanel.IsPrestige);
    }

    [Fact]
    public void A_final_chance_death_then_continue_raises_the_counts_and_the_act_and_the_save_follows_each_step()
    {
        LoadDesk();
        Save.currentAct = 1;
        Save.layerOne.jackpotsGotten.Add("Lucky Seven");
        Save.layerOne.money = 500;
        // The achievement manager hears the final-chance death and adds one to the count.
        Assert.NotNull(AchievementManager.Current);
        int count = Save.deathByFinalChanceCount, deaths = Save.deathCount, currency = Save.prestigeCurrency;

        Prestige.Death(true, true, false, null);
        Prestige.Death(false, true, false, null); // ignored while dying
        StepThroughTheFade();
        var stored = Stored();
        Assert.True(stored.isPrestiging);
        // The single Lucky Seven jackpot is worth 1. By the end of the fade it is already paid and
        // the jackpot list cleared in the stored file, before the player continues.
        Assert.Equal(currency + 1, stored.prestigeCurrency);
        Assert.Empty(stored.layerOne.jackpotsGotten);
        // A rise of one, not two, shows that the second Death call had no effect.
        Assert.Equal(deaths + 1, Save.deathCount);

        var before = Prestige;
        Prestige.Prestige();
        Prestige.Prestige(); // ignored
        stored = Stored();
        Assert.False(stored.isPrestiging);
        // The 500 from the old run is gone, and the new one starts with 1.
        Assert.Equal(1, stored.layerOne.money);
        // One of the two comes from the achievement manager, the other from the death and continue
        // sequence itself.
        Assert.Equal(count + 2, Save.deathByFinalChanceCount);
        Assert.Equal(2, Save.currentAct);
        Assert.Equal(1, Save.prestigeCount);
        // The null check covers steps in which no manager exists while the scene is being
        // replaced.
        StepUntil(() => PrestigeManager.Current != null && PrestigeManager.Current != before, "the reloaded game scene", 200);
        Step(3);
        Assert.False(Save.fadeInFromWhite);
        Assert.True(PrestigePanel.Current!.prestigePanelButton!.GameObject.ActiveSelf, "the view button after a prestige");
    }

    [Fact]
    public void A_restart_on_the_prestige_panel_reopens_it_without_paying_again()
    {
        LoadDesk();
        Save.layerOne.jackpotsGotten.Add("Moon Money");
        Prestige.Death(false, true, false, null);
        StepThroughTheFade();
        Assert.True(TreePanel.IsActive);
        int paid = Save.prestigeCurrency;
        Assert.Equal(25, paid);

        // Loading the scene again without calling Prestige.Prestige() stands for quitting on the
        // panel. The save is still marked as prestiging, so the panel reopens, and the currency
        // must remain 25.
        LoadScene(ScratchContent.GameScene);
        StepThroughTheFade();
        Assert.True(PrestigePanel.Current!.IsActive);
        Assert.True(PrestigePanel.Current.IsPrestige);
        Assert.Equal(paid, Save.prestigeCurrency);
        Assert.False(Save.deathByFinalChance);
    }

    [Fact]
    public void Dying_in_act_5_and_continuing_stays_in_act_5()
    {
        LoadDesk();
        Save.currentAct = 5;
        Prestige.Death(false, true, false, null);
        StepThroughTheFade();
        Prestige.Prestige();
        Assert.Equal(5, Save.currentAct);
        // The count still rises, which proves that the continue took place and that only the act
        // is capped.
        Assert.Equal(1, Save.prestigeCount);
    }

    [Fact]
    public void A_total_bankruptcy_before_the_first_prestige_restarts_in_the_same_act_with_the_same_currency()
    {
        LoadDesk();
        Save.currentAct = 2;
        Save.prestigeCurrency = 7;
        Save.layerOne.money = 0;
        Save.layerOne.jackpotsGotten.Add("Lucky Seven");
        var before = Prestige;
        // With no earlier prestige the run restarts without the panel. The Lucky Seven jackpot
        // would normally pay 1, yet the currency stays at 7, and neither the act nor the prestige
        // count moves.
        Prestige.BankruptcyDeath();
        StepUntil(() => PrestigeManager.Current != null && PrestigeManager.Current != before, "the restarted run", 400);
        Step(3);
        Assert.Equal(2, Save.currentAct);
        Assert.Equal(7, Save.prestigeCurrency);
        Assert.Equal(0, Save.prestigeCount);
        Assert.Equal(1, Save.layerOne.money);
        Assert.False(Save.isPrestiging);
        Assert.False(PrestigePanel.Current!.IsActive);
    }

    [Fact]
    public void A_total_bankruptcy_after_a_prestige_opens_the_panel_without_currency()
    {
        LoadDesk();
        // One earlier prestige is enough to choose the other outcome, where the panel opens but
        // the jackpot still pays nothing.
        Save.prestigeCount = 1;
        Save.layerOne.jackpotsGotten.Add("Lucky Seven");
        Prestige.BankruptcyDeath();
        StepThroughTheFade();
        Assert.True(TreePanel.IsActive);
        Assert.Equal(0, Save.prestigeCurrency);
    }
}
