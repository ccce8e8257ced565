/*
 * Checks how the wrist protection mode is stored, cycled and first chosen. The manager takes its
 * mode from Preferences when it starts, so a stored value is set before the manager is added and
 * stepped. Later changes, by the Q key or by the popup's button, are followed through both the
 * manager and the stored number.
 */
using Engine;
using ScratchCard;

namespace Game.Tests.Scratch.Settings;

public class WristProtectionTests : ScratchTestBase
{
    private static WristProtectionManager AddManager() => new GameObject("Wrist").AddComponent<WristProtectionManager>();

    /// <summary>
    /// Three modes form the ring, so a stored 5 becomes 5 - 3 = 2 and -1 becomes -1 + 3 = 2, both
    /// ClickAndHold.
    /// </summary>
    [Theory]
    [InlineData(0, WristProtectionMode.Classic)]
    [InlineData(2, WristProtectionMode.ClickAndHold)]
    [InlineData(5, WristProtectionMode.ClickAndHold)]
    [InlineData(-1, WristProtectionMode.ClickAndHold)]
    public void The_stored_mode_starts_wrapped_into_the_ring(int stored, WristProtectionMode expected)
    {
        Preferences.SetInt(WristProtectionManager.ModeKey, stored);
        var manager = AddManager();
        Step();
        Assert.Equal(expected, manager.Mode);
    }

    [Fact]
    public void Q_three_times_returns_to_the_first_mode_storing_each_step()
    {
        var manager = AddManager();
        Step();
        var seen = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            Press(KeyCode.Q);
            seen.Add(Preferences.GetInt(WristProtectionManager.ModeKey, -1));
        }
        Assert.Equal(new[] { 1, 2, 0 }, seen);
        Assert.Equal(WristProtectionMode.Classic, manager.Mode);
        // Stepping back from mode 0 has to wrap to 2, not to -1.
        manager.CycleMode(false);
        Assert.Equal(WristProtectionMode.ClickAndHold, WristProtectionManager.CurrentMode);
    }

    [Fact]
    public void The_popup_shows_on_the_first_start_only_and_its_choice_sets_the_mode()
    {
        var manager = AddManager();
        var popup = new GameObject("Wrist Popup").AddComponent<WristProtectionPopup>();
        popup.hoverButton = new GameObject("Hover").AddComponent<Button>();
        var updates = 0;
        WristProtectionPopup.OnboardingUpdateState = () => updates++;
        Step();
        Assert.True(popup.PopupActive);
        Assert.Equal(1, Preferences.GetInt(WristProtectionPopup.ShownKey, 0));
        popup.hoverButton.OnClick.Invoke();
        Assert.False(popup.PopupActive);
        Assert.Equal(WristProtectionMode.Hover, manager.Mode);
        Assert.Equal(1, Preferences.GetInt(WristProtectionManager.ModeKey, 0));
        Assert.Equal(1, updates);

        // ShownKey already holds 1 by now, so a second popup stays closed.
        var second = new GameObject("Wrist Popup 2").AddComponent<WristProtectionPopup>();
        Step();
        Assert.False(second.PopupActive);
    }
}
