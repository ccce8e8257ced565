/*
 * Checks what grants an achievement and how its popup is shown. Fresh must come first: it empties
 * the gotten list and waits out popups left from loading, so each test begins from nothing. Grants
 * arrive through TriggerAchievement, through the event hub or through direct calls of the
 * manager's handlers, and end up in the save data and in a popup queue. ShownTitles steps until
 * that queue is empty and returns the titles in order.
 */
using Engine;
using Game.Tests.Scratch.Desk;
using ScratchCard;

namespace Game.Tests.Scratch.Progression;

/// <summary>Achievements: granted once, popups one after another, the hub's grants and the idle nap.</summary>
public class AchievementTests : DeskTestBase
{
    private static AchievementManager Manager => AchievementManager.Current!;
    private static List<string> Gotten => SaveData.Current!.achievementsGotten;

    /// <summary>The desk with no achievement gotten and no popup left over.</summary>
    private static void Fresh()
    {
        LoadDesk();
        // Cleared after loading, so that whatever the desk granted on its way in does not count.
        Gotten.Clear();
        SaveData.Current!.deathByFinalChanceCount = 0;
        StepUntil(() => !Manager.isShowingPopup && Manager.popupQueue.Count == 0, "earlier popups to finish", 2000);
    }

    /// <summary>Steps until every queued popup has shown, collecting the titles in the order shown.</summary>
    private static List<string> ShownTitles()
    {
        var titles = new List<string>();
        string? last = null;
        StepUntil(() =>
        {
            // Two popups share the queue; whichever is playing gives the title, and null stands
            // for a frame without one.
            var popup = Manager.achievementPopup!.IsPlaying ? Manager.achievementPopup : Manager.smallAchievementPopup!.IsPlaying ? Manager.smallAchievementPopup : null;
            string? title = popup != null ? popup.label!.Text : null;
            // A title is noted when it changes, not on each frame it is visible. The same title
            // twice in a row counts again only if a frame without a popup lies between.
            if (title != null && title != last) titles.Add(title);
            last = title;
            return !Manager.isShowingPopup && Manager.popupQueue.Count == 0;
        }, "the popups to finish", 3000);
        return titles;
    }

    /// <summary>Lets a test step whole seconds of unscaled time.</summary>
    private static void LongFrames() => Time.MaximumDeltaTime = 2f;

    /// <summary>
    /// Popups show localized names, so expected titles are looked up the same way.
    /// </summary>
    private static string Name(string id) => LocalizationManager.Current!.GetName(id);

    [Fact]
    public void One_achievement_granted_twice_shows_one_popup_and_three_in_one_frame_show_one_after_another()
    {
        Fresh();
        Manager.TriggerAchievement("Big win");
        Manager.TriggerAchievement("Big win");
        Assert.Equal(new[] { "Big win" }, Gotten);
        Assert.Equal(new[] { Name("Big win") }, ShownTitles());

        Manager.TriggerAchievement("Wizard");
        Manager.TriggerAchievement("Time machine");
        Manager.TriggerAchievement("Take Loan");
        // An unknown id is ignored: it enters neither the list nor the queue.
        Manager.TriggerAchievement("No such achievement");
        Assert.Equal(new[] { "Big win", "Wizard", "Time machine", "Take Loan" }, Gotten);
        Assert.Equal(new[] { Name("Wizard"), Name("Time machine"), Name("Take Loan") }, ShownTitles());
        // The small popup serves the minor ones, the large one the others.
        Assert.Equal(Name("Time machine"), Manager.achievementPopup!.label!.Text);
        // A label keeps the last text it showed, which tells afterwards which popup served which
        // achievement.
        Assert.Equal(Name("Take Loan"), Manager.smallAchievementPopup!.label!.Text);
    }

    [Fact]
    public void The_last_missing_achievement_grants_the_hunter_at_once_queued_after_it()
    {
        Fresh();
        var all = StaticData.Current!.achievementData.Keys.Where(k => k != AchievementManager.AchievementHunter).ToList();
        // Written straight into the list, so no check for completeness runs until the last one is
        // triggered.
        foreach (var id in all.Take(all.Count - 1)) Gotten.Add(id);
        Manager.TriggerAchievement(all[^1]);
        Assert.Equal(new[] { all[^1], AchievementManager.AchievementHunter }, Gotten.TakeLast(2));
        Assert.Equal(new[] { Name(all[^1]), Name(AchievementManager.AchievementHunter) }, ShownTitles());
    }

    /// <summary>
    /// The count goes up by one first, then all steps it has reached are granted, including ones
    /// missed before: 2 becomes 3 and gives Death_1 to Death_3, while 6 still ends at Death_4.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "Death_1" })]
    [InlineData(2, new[] { "Death_1", "Death_2", "Death_3" })]
    [InlineData(5, new[] { "Death_1", "Death_2", "Death_3", "Death_4" })]
    public void A_final_chance_death_counts_and_grants_every_death_step_up_to_the_count(int before, string[] expected)
    {
        Fresh();
        SaveData.Current!.deathByFinalChanceCount = before;
        GlobalEvents.Current!.OnDeathByFinalChance!.Invoke();
        Assert.Equal(before + 1, SaveData.Current.deathByFinalChanceCount);
        Assert.Equal(expected, Gotten);
    }

    /// <summary>
    /// The first rows test the amount as a multiple of the price: 49 / 10 = 4.9 gives nothing, 6
    /// gives the lucky ticket, 10 adds the big win and 100 the high level one. A price of 0 never
    /// counts as a multiple. The last rows test the balance, where a single death blocks both
    /// grants.
    /// </summary>
    [Theory]
    [InlineData(10, 100, 0, 0, new[] { "Lucky ticket", "Big win" })]
    [InlineData(10, 60, 0, 0, new[] { "Lucky ticket" })]
    [InlineData(10, 1000, 0, 0, new[] { "Lucky ticket", "Big win", "High level gambling" })]
    [InlineData(10, 49, 0, 0, new string[0])]
    [InlineData(0, 1000, 0, 0, new string[0])]
    [InlineData(0, 0, 2e9, 0, new[] { "Honest work", "Workaholic" })]
    [InlineData(0, 0, 2e6, 0, new[] { "Honest work" })]
    [InlineData(0, 0, 2e9, 1, new string[0])]
    public void Cash_outs_grant_by_price_multiple_and_by_money_without_deaths(double price, double amount, double money, int deaths, string[] expected)
    {
        Fresh();
        SaveData.Current!.deathByFinalChanceCount = deaths;
        Wallet.SetMoney(money);
        var ticket = OpenTicket("Lucky Seven");
        // Overwrites the price from the data, so the multiple depends on the test row alone.
        ticket.Data!.price = price;
        Manager.OnTicketCashedOut(ticket, amount, true);
        Assert.Equal(expected, Gotten);
    }

    [Fact]
    public void Two_broken_plates_in_a_row_on_day_job_grant_broken_plates()
    {
        Fresh();
        var dayJob = OpenTicket("Day Job");
        var other = OpenTicket("Lucky Seven");
        var data = StaticData.Current!;
        var broken = dayJob.symbolSlots[0];
        // Puts a new symbol into the same slot each time, so one slot can stand for a run of
        // plates.
        void Reveal(string symbol) { broken.UpdateData(data.GetSingleSymbol(symbol)!, dayJob); Manager.OnSymbolSlotRevealed(broken, dayJob); }
        Reveal("Broken");
        Manager.OnSymbolSlotRevealed(other.symbolSlots[0], other);
        Reveal("Clean");
        Reveal("Broken");
        // The clean plate ended the first run, leaving one broken plate in a row; the next one
        // makes two.
        Assert.Empty(Gotten);
        Reveal("Broken");
        Assert.Equal(new[] { "Broken Plates" }, Gotten);
    }

    [Theory]
    [InlineData(300f, 1e21, true)]
    [InlineData(299f, 1e21, false)]
    [InlineData(300f, 9e20, false)]
    public void Nap_time_needs_five_idle_minutes_and_a_gain_of_one_sextillion(float seconds, double gain, bool granted)
    {
        Fresh();
        LongFrames();
        // The press below restarts the nap and fixes the balance that gains are measured from, so
        // zero is set before it and the gain after it.
        Wallet.SetMoney(0);
        Press(KeyCode.Space);
        // Lets the press be handled while adding almost no idle time.
        Step(1, 0.0001f);
        Wallet.SetMoney(gain);
        Step((int)seconds - 1, 1f);
        // Adds 1.2 s to the whole seconds: 299 + 1.2 passes the 300 s limit, 298 + 1.2 does not.
        Step(3, 0.4f);
        Assert.Equal(granted, Gotten.Contains(AchievementManager.NapTime));
    }

    [Fact]
    public void A_press_restarts_the_nap_and_the_pause_menu_stops_it()
    {
        Fresh();
        LongFrames();
        Wallet.SetMoney(1e22);
        Press(KeyCode.Space);
        Step(200, 1f);
        Press(KeyCode.Space);
        // The gain of 2e22 is more than enough, so what is missing below is time: 200 s since the
        // second press, although 400 s have passed in all.
        Wallet.SetMoney(3e22);
        Step(200, 1f);
        Assert.DoesNotContain(AchievementManager.NapTime, Gotten);
        Assert.True(Manager.idleTime >= 199f);

        PauseMenu.Current!.Show();
        // Paused time is not counted, but the 200 s gathered before are kept; 101 more after
        // hiding the menu pass the limit.
        Step(200, 1f);
        Assert.DoesNotContain(AchievementManager.NapTime, Gotten);
        PauseMenu.Current.Hide();
        Step(101, 1f);
        Assert.Contains(AchievementManager.NapTime, Gotten);
    }

    [Fact]
    public void A_completed_challenge_grants_its_achievement_half_a_second_later()
    {
        Fresh();
        // The id must exist in the data to be granted, and it is the prefix followed by the
        // challenge's id.
        StaticData.Current!.achievementData["Challenge Completed_Test"] = new AchievementData { id = "Challenge Completed_Test" };
        GlobalEvents.Current!.OnChallengeCompleted!.Invoke(new ChallengeData { id = "Test" });
        // 20 x 0.02 = 0.4 s is still too early; the ten steps after it reach 0.6 s.
        Step(20, 0.02f);
        Assert.Empty(Gotten);
        Step(10, 0.02f);
        Assert.Equal(new[] { "Challenge Completed_Test" }, Gotten);
    }
}
