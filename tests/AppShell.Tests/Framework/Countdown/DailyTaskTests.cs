/*
 * Checks the daily task counter: the cap, the reset at local midnight and how stored records are
 * read. The constructor installs a fixed clock, so the date changes only when a test advances it.
 * Counts go through DailyTaskManager into one JSON record in Preferences, which the tests also
 * read or write directly.
 */
using Engine;
using GameFramework;
using TestHarness;

namespace Game.Tests.Framework.Countdown;

public class DailyTaskTests : EngineTestBase
{
    /// <summary>
    /// 07:00 UTC plus the 8 hour offset is 15:00 local on 6 May, nine hours before local midnight.
    /// </summary>
    private readonly FixedClock _clock = new(new DateTime(2026, 5, 6, 7, 0, 0, DateTimeKind.Utc), TimeSpan.FromHours(8));

    public DailyTaskTests() => Time.Clock = _clock;

    [Fact]
    public void The_delivery_ad_task_is_capped_at_three_a_day_and_opens_again_on_the_next_local_day()
    {
        for (int i = 0; i < 2; i++) DailyTaskManager.AddTaskCount(DailyTaskManager.DeliveryAdsKey);
        Assert.True(DailyTaskManager.CanExecutions(DailyTaskManager.DeliveryAdsKey));
        DailyTaskManager.AddTaskCount(DailyTaskManager.DeliveryAdsKey);
        Assert.False(DailyTaskManager.CanExecutions(DailyTaskManager.DeliveryAdsKey));
        // Despite its name, the method returns the executions already used: 3 after three adds,
        // and 0 on the new day.
        Assert.Equal(3, DailyTaskManager.GetRemainingExecutions(DailyTaskManager.DeliveryAdsKey));

        _clock.Advance(TimeSpan.FromHours(8)); // 23:00 local: still the same day
        Assert.False(DailyTaskManager.CanExecutions(DailyTaskManager.DeliveryAdsKey));
        _clock.Advance(TimeSpan.FromHours(1)); // past local midnight
        Assert.True(DailyTaskManager.CanExecutions(DailyTaskManager.DeliveryAdsKey));
        Assert.Equal(0, DailyTaskManager.GetRemainingExecutions(DailyTaskManager.DeliveryAdsKey));
        // Asking on the new day gives zero counts but leaves the old date in the stored record.
        Assert.Contains("2026-05-06", Preferences.GetString(DailyTaskManager.TaskDataKey));
    }

    [Fact]
    public void Other_keys_are_counted_but_never_executable_and_the_record_is_saved_to_disk()
    {
        DailyTaskManager.AddTaskCount("Spin");
        Assert.Equal(1, DailyTaskManager.GetRemainingExecutions("Spin"));
        Assert.False(DailyTaskManager.CanExecutions("Spin"));
        Assert.Equal(0, DailyTaskManager.GetRemainingExecutions("never"));
        // Reading the file itself, not Preferences, shows that the count reached the disk.
        Assert.Contains("Spin", File.ReadAllText(Preferences.FilePath));
    }

    [Theory]
    [InlineData("{\"date\":\"2026-05-06\"}", 0)]
    [InlineData("not json", 0)]
    [InlineData("{\"date\":\"2026-05-06\",\"taskCounts\":{\"Spin\":4}}", 4)]
    public void A_stored_record_without_counts_or_unreadable_counts_as_empty(string stored, int spins)
    {
        Preferences.SetString(DailyTaskManager.TaskDataKey, stored);
        Assert.Equal(spins, DailyTaskManager.GetRemainingExecutions("Spin"));
        // Even for text that is not JSON, the loaded record carries the clock's current day.
        Assert.Equal("2026-05-06", DailyTaskManager.LoadTaskData().date);
    }
}
