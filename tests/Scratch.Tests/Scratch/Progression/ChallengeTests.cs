/*
 * Checks how challenges open, complete, begin a run and pay out, by editing the save and the
 * static table and then calling the managers or reloading the desk. StartRun covers the effects of
 * a run's start: it writes the active and completed challenges, resets the once-a-run flag and the
 * loans, and reloads so that the load applies them. Reload alone keeps that flag, which is how a
 * test tells effects applied once a run from those repeated at every load.
 */
using Engine;
using Game.Tests.Scratch.Desk;
using ScratchCard;

namespace Game.Tests.Scratch.Progression;

/// <summary>Challenges: unlock conditions, completion by act, "Hard mode"'s start of a run and the rewards of completed ones.</summary>
public class ChallengeTests : DeskTestBase
{
    private static ChallengeManager Manager => ChallengeManager.Current!;
    private static SaveData Save => SaveData.Current!;
    private static Dictionary<string, ChallengeData> Table => StaticData.Current!.challengeData;

    /// <summary>Writes the save and loads the desk again, as the next scene load of the run does.</summary>
    private static void Reload()
    {
        SaveManager.SaveGame();
        LoadDesk();
    }

    /// <summary>
    /// The first load provides a save to write into, and the closing Reload makes the desk start
    /// from it. Clearing initializedChallenge is what lets the start effects run again. Money is
    /// left alone, so a balance carries over from one StartRun to the next.
    /// </summary>
    private static void StartRun(string? active, params string[] completed)
    {
        LoadDesk();
        Save.activeChallenge = active;
        Save.completedChallenges.Clear();
        Save.completedChallenges.AddRange(completed);
        Save.layerOne.initializedChallenge = false;
        Save.layerOne.loans.Clear();
        Reload();
    }

    /// <summary>
    /// The condition is a comma-separated list of challenge names. Null keeps the challenge hidden,
    /// while an empty text opens it. Blank and unknown names don't block, so " , Not a challenge"
    /// is open with nothing completed. With "First steps, Zero waste", finishing the first alone
    /// isn't enough.
    /// </summary>
    [Theory]
    [InlineData(null, new string[0], false)]
    [InlineData("", new string[0], true)]
    [InlineData(" , Not a challenge", new string[0], true)]
    [InlineData("First steps, Zero waste", new[] { "First steps" }, false)]
    [InlineData("First steps, Zero waste", new[] { "First steps", "Zero waste" }, true)]
    public void A_challenge_is_open_when_every_named_challenge_is_completed_and_hidden_without_a_condition(string? condition, string[] completed, bool open)
    {
        LoadDesk();
        Save.completedChallenges.Clear();
        Save.completedChallenges.AddRange(completed);
        Table["Probe"] = new ChallengeData { id = "Probe", goal = "act2", unlockCondition = condition! };
        Assert.Equal(open, ChallengeManager.IsChallengeUnlocked("Probe"));
        // An id that isn't in the table gives false and no exception.
        Assert.False(ChallengeManager.IsChallengeUnlocked("No such challenge"));
    }

    /// <summary>
    /// The number in the goal is the lowest act that counts: "act3" completes at 3 and at 5 but not
    /// at 2. A bare "act" is met at act 1, and a goal that doesn't begin with "act" isn't met even
    /// at act 5.
    /// </summary>
    [Theory]
    [InlineData("act3", 3, true)]
    [InlineData("act3", 2, false)]
    [InlineData("act3", 5, true)]
    [InlineData("act", 1, true)]
    [InlineData("level 3", 5, false)]
    public void The_check_completes_the_active_challenge_once_its_act_is_reached(string goal, int act, bool completes)
    {
        LoadDesk();
        Table["Probe"] = new ChallengeData { id = "Probe", goal = goal, unlockCondition = "" };
        Save.activeChallenge = "Probe";
        Save.completedChallenges.Clear();
        Save.currentAct = act;
        ChallengeData? heard = null;
        // Subscribed before the check runs; heard stays null when no completion is announced.
        GlobalEvents.Current!.OnChallengeCompleted += c => heard = c;
        Manager.CheckChallengeCompleted();
        Assert.Equal(completes, Save.completedChallenges.Contains("Probe"));
        Assert.Equal(completes ? null : "Probe", Save.activeChallenge);
        Assert.Equal(completes, heard != null);
    }

    [Fact]
    public void A_final_chance_death_in_act_three_completes_an_act_three_goal_and_grants_its_achievement()
    {
        LoadDesk();
        Save.activeChallenge = "Zero waste";
        Save.currentAct = 3;
        Save.achievementsGotten.Clear();
        PrestigeManager.Current!.Death(true, true, false, null);
        Assert.Null(Save.activeChallenge);
        Assert.Contains("Zero waste", Save.completedChallenges);
        // The save has changed by the time Death returns, but the achievement may arrive some
        // frames later, so it is waited for.
        StepUntil(() => Save.achievementsGotten.Contains(AchievementManager.ChallengePrefix + "Zero waste"), "the challenge's achievement", 120);
    }

    [Fact]
    public void Hard_mode_takes_its_loans_once_a_run_and_lowers_the_luck_at_every_load()
    {
        StartRun(ChallengeManager.HardMode);
        Assert.True(Save.layerOne.initializedChallenge);
        Assert.Equal(ChallengeManager.HardModeLoans, Save.layerOne.loans.Select(l => l.id));
        Assert.All(Save.layerOne.loans, l => Assert.Equal(3, l.severity));
        // The tolerance of 1000 is about one part in a trillion of this amount, enough to absorb
        // floating-point rounding.
        Assert.Equal(999.99e12, Save.layerOne.loans[0].amount, 1e3);
        Assert.Equal(1, Desk.Scratching!.LuckReduction);
        Assert.True(Manager.IsSymbolHiddenUntilScratched);
        Assert.True(Manager.CantUseTrashCan);

        Reload();
        // The flag survived the reload, so the loans stay at 3 and don't double to 6. The luck
        // reduction is applied again at each load and must come out as 1, not add up to 2.
        Assert.Equal(3, Save.layerOne.loans.Count);
        Assert.Equal(1, Desk.Scratching!.LuckReduction);
        Assert.True(ChallengeManager.Registered!.CantUseTrashCan);
    }

    [Fact]
    public void Completed_rewards_apply_once_a_run_and_not_during_a_challenge()
    {
        // No challenge is active and two are completed, so this run's start pays out their
        // rewards: the money and the fan.
        StartRun(null, ChallengeManager.HardMode, ChallengeManager.ZeroWaste);
        Assert.Equal(100, Wallet.Money);
        Assert.True(Save.GetUpgradeSaveData("Fan")!.buyCount >= 1);
        Assert.False(Manager.IsSymbolHiddenUntilScratched);

        // A balance other than the rewarded 100 makes a second payout at the reload visible.
        Wallet.SetMoney(5);
        Reload();
        Assert.Equal(5, Wallet.Money);

        // The once-a-run flag is reset here, so only the active challenge can hold the rewards
        // back. The 5 left from before shows that the 100 wasn't paid.
        StartRun("First steps", ChallengeManager.HardMode);
        Assert.Equal(5, Wallet.Money);
        Assert.Equal(0, Desk.Scratching!.LuckReduction);
    }

    [Fact]
    public void An_unknown_saved_challenge_is_dropped_with_a_log_line_and_play_goes_on()
    {
        LoadDesk();
        // The bought perk shows that the load carries on past the unknown challenge: it must still
        // be active afterwards.
        Save.boughtPrestigeUpgrades["MuscleMemory"] = 1;
        SaveManager.SaveGame();
        StartRun("A challenge from another version");
        Assert.Null(Save.activeChallenge);
        Assert.False(Manager.TryGetActiveChallenge(out _));
        Assert.True(PerkManager.Current!.TryGetActivePerk(PerkType.MuscleMemory, out _));
        Step(10);
        Assert.NotNull(Player.Current);
    }

    [Fact]
    public void The_page_lists_every_challenge_and_starts_only_an_open_one_after_a_death()
    {
        LoadDesk();
        Save.completedChallenges.Clear();
        Save.boughtPrestigeUpgrades["Challenges"] = 1;
        var page = ChallengesPanel.Current!;
        // The first argument is true for an opening after a death, in which a challenge may be
        // started; the view-mode test passes false.
        PrestigePanel.Current!.Show(true, true);
        Assert.Equal(Table.Keys, page.panels.Select(p => p.Data!.id));
        Assert.True(page.tabButton!.GameObject.ActiveSelf);
        var hidden = page.panels.First(p => p.Data!.id == ChallengeManager.HardMode);
        Assert.True(hidden.Hidden);
        page.OnPanelPressed(hidden);
        Assert.False(page.infoPanel!.button!.GameObject.ActiveSelf);
        Assert.False(page.infoPanel.titleLabel!.GameObject.ActiveSelf);
        Assert.Equal(LocalizationManager.Current!.GetUnlockDescription(ChallengeManager.HardMode), page.infoPanel.descriptionLabel!.Text);
        // The hidden entry is still the selected one, so calling the start directly must be
        // refused even though the button isn't shown.
        page.StartChallenge();
        Assert.Null(Save.activeChallenge);

        var open = page.panels.First(p => p.Data!.id == "First steps");
        page.OnPanelPressed(open);
        Assert.True(page.infoPanel.button.GameObject.ActiveSelf);
        int act = Save.currentAct;
        page.StartChallenge();
        Assert.Equal("First steps", Save.activeChallenge);
        // Starting a challenge moves the run one act on, capped at 5: act 1 becomes 2, and act 5
        // stays 5.
        Assert.Equal(Math.Min(5, act + 1), Save.currentAct);
    }

    [Fact]
    public void The_tab_is_hidden_without_the_perk_and_a_view_mode_start_does_nothing()
    {
        LoadDesk();
        Save.boughtPrestigeUpgrades.Remove("Challenges");
        PrestigePanel.Current!.Show(false, true);
        var page = ChallengesPanel.Current!;
        page.Init();
        Assert.False(page.tabButton!.GameObject.ActiveSelf);
        // "First steps" needs nothing completed, so a locked challenge can't be what stops the
        // start here.
        page.OnPanelPressed(page.panels.First(p => p.Data!.id == "First steps"));
        page.StartChallenge();
        Assert.Null(Save.activeChallenge);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_tab_is_decided_at_every_opening_of_the_panel_and_survives_its_page_starting(bool perkBought)
    {
        LoadDesk();
        if (perkBought) Save.boughtPrestigeUpgrades["Challenges"] = 1;
        else Save.boughtPrestigeUpgrades.Remove("Challenges");
        var panel = PrestigePanel.Current!;
        var tab = panel.challengesTabButton!;
        for (int opening = 0; opening < 3; opening++)
        {
            // The openings alternate between true, false and true, so the tab is decided afresh in
            // both modes and after an earlier opening.
            panel.Show(opening % 2 == 0, true);
            Step(2);
            Assert.Equal(perkBought, tab.GameObject.ActiveSelf);
            if (perkBought)
            {
                // The click makes the page start for the first time, and the tab must still be
                // there two frames later.
                tab.button!.OnClick.Invoke();
                Step(2);
                Assert.True(tab.panel!.ActiveInHierarchy, "the challenge page opens");
                Assert.True(tab.GameObject.ActiveSelf, "the tab stays once its page has started");
            }
            panel.Hide();
            Step(30);
        }
    }
}
