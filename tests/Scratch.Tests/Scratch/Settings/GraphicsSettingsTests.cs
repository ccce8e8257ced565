/*
 * Checks the resolution and fullscreen choice: which sizes are offered, which one is selected at
 * the start, and when a choice takes effect. Make builds the component by hand and activates it
 * last, which fills the resolution list from the Display and Screen values a test has set
 * beforehand. The arrows and the toggle change a preview only. Apply stores that preview and
 * requests it from the display, while cancel goes back to the stored choice. Screen's size is
 * static, so Dispose puts it back after a test.
 */
using Engine;
using ScratchCard;

namespace Game.Tests.Scratch.Settings;

public class GraphicsSettingsTests : ScratchTestBase
{
    private static ScratchGraphicsSettings Make(out Toggle toggle, out Button left, out Button right, out Button apply, out Button cancel)
    {
        var go = new GameObject("Graphics");
        // The object stays inactive until its controls are assigned, so the component's start-up
        // code finds them when SetActive(true) runs it. No Step is needed before validResolutions
        // can be read.
        go.SetActive(false);
        var g = go.AddComponent<ScratchGraphicsSettings>();
        g.fullscreenToggle = toggle = new GameObject("Fullscreen").AddComponent<Toggle>();
        g.resolutionLeftButton = left = new GameObject("Left").AddComponent<Button>();
        g.resolutionRightButton = right = new GameObject("Right").AddComponent<Button>();
        g.applyButton = apply = new GameObject("Apply").AddComponent<Button>();
        g.cancelButton = cancel = new GameObject("Cancel").AddComponent<Button>();
        g.resolutionLabel = new GameObject("Label").AddComponent<Label>();
        go.SetActive(true);
        return g;
    }

    /// <summary>
    /// Read when the test object is created, before a test body can change the static screen size.
    /// </summary>
    private readonly int _width = Screen.Width, _height = Screen.Height;

    public override void Dispose()
    {
        Screen.Width = _width;
        Screen.Height = _height;
        base.Dispose();
    }

    /// <summary>
    /// 1920 / 1200 is exactly 1.6 and is offered. 2560 / 1080 is about 2.37 and 1600 / 1200 about
    /// 1.33, so those monitors' own sizes are left out while the common sizes stay.
    /// </summary>
    [Theory]
    [InlineData(1920, 1200, true)]
    [InlineData(2560, 1080, false)]
    [InlineData(1600, 1200, false)]
    public void Only_16_by_10_to_16_by_9_sizes_are_offered_once_each_by_width(int w, int h, bool monitorOffered)
    {
        Display.Monitor = new Resolution(w, h, 144);
        var g = Make(out _, out _, out _, out _, out _);
        // The upper bound is 1.78 because 16 / 9 is 1.777… and has to fit under it.
        Assert.All(g.validResolutions, r => Assert.InRange((float)r.Width / r.Height, 1.6f, 1.78f));
        Assert.Equal(monitorOffered, g.validResolutions.Any(r => r.Width == w && r.Height == h));
        Assert.Contains(g.validResolutions, r => r.Width == 1280 && r.Height == 800);
        Assert.Contains(g.validResolutions, r => r.Width == 1600 && r.Height == 900);
        Assert.Equal(g.validResolutions.Length, g.validResolutions.Select(r => (r.Width, r.Height)).Distinct().Count());
        Assert.Equal(g.validResolutions.OrderBy(r => r.Width).Select(r => r.Width), g.validResolutions.Select(r => r.Width));
        // The offered sizes take over the monitor's refresh rate, even those that differ from its
        // own size.
        Assert.All(g.validResolutions, r => Assert.Equal(144, r.RefreshRate));
    }

    [Fact]
    public void A_display_without_a_wide_size_falls_back_to_the_current_screen()
    {
        // 1024 / 768 is about 1.33, outside the accepted range, so the list would be empty. The
        // current screen size becomes its one entry, which keeps index 0 valid.
        Display.Monitor = new Resolution(1024, 768, 60);
        Screen.Width = 1024; Screen.Height = 768;
        var g = Make(out _, out _, out _, out _, out _);
        Assert.True(Log.Contains("No valid 16:9 or 16:10 resolutions found."));
        Assert.Equal(new[] { new Resolution(1024, 768, 60) }, g.validResolutions);
    }

    /// <summary>
    /// 1600 x 900 lies 320 from both widths and 180 from both heights, so the earlier entry, 0,
    /// wins. 1800 is 120 from 1920 but 520 from 1280, which gives 1.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1)]
    [InlineData(1600, 900, 0)]
    [InlineData(1800, 1000, 1)]
    public void The_closest_size_is_the_exact_one_else_the_nearest_width_first_on_ties(int w, int h, int expected)
    {
        var g = Make(out _, out _, out _, out _, out _);
        // Replaces the list built at start-up, so the expected indexes don't depend on the
        // monitor.
        g.validResolutions = new[] { new Resolution(1280, 720, 60), new Resolution(1920, 1080, 60) };
        Screen.Width = w; Screen.Height = h;
        Assert.Equal(expected, g.GetClosestResolutionIndex());
    }

    [Fact]
    public void Right_on_the_last_wraps_and_only_apply_changes_and_stores_the_screen()
    {
        // Set before Make, because the preview starts at the entry that matches the current
        // screen, here the last one.
        Screen.Width = 1920; Screen.Height = 1080;
        var g = Make(out var toggle, out var left, out var right, out var apply, out _);
        int last = g.validResolutions.Length - 1;
        Assert.Equal(last, g.previewResolutionIndex);
        Assert.Equal("1920 x 1080", g.resolutionLabel!.Text);
        right.OnClick.Invoke();
        Assert.Equal(0, g.previewResolutionIndex);
        Assert.Equal("1280 x 720", g.resolutionLabel.Text);
        // From index 0 the first press wraps back to the last entry and the second reaches last -
        // 1, so the chosen size differs from the current one.
        left.OnClick.Invoke();
        left.OnClick.Invoke();
        toggle.IsOn = true;
        Assert.Equal(1920, Screen.Width);
        // TakeRequest returns false while no change of display is waiting, which shows that
        // browsing alone asks for nothing.
        Assert.False(Display.TakeRequest(out _, out _));
        Assert.False(Preferences.HasKey(ScratchGraphicsSettings.ResolutionKey));

        apply.OnClick.Invoke();
        var chosen = g.validResolutions[last - 1];
        // The stored value is an index into validResolutions, not a size, so it has meaning only
        // together with that list and its order.
        Assert.Equal(last - 1, Preferences.GetInt(ScratchGraphicsSettings.ResolutionKey, -1));
        Assert.Equal(1, Preferences.GetInt(ScratchGraphicsSettings.FullscreenKey, -1));
        Assert.True(Display.TakeRequest(out var size, out var fullscreen));
        Assert.Equal((chosen.Width, chosen.Height, true), (size.Width, size.Height, fullscreen));
    }

    [Fact]
    public void Cancel_restores_the_stored_choice_and_a_stored_index_out_of_range_starts_at_the_smallest()
    {
        // 99 lies beyond the list, so the start falls back to index 0, the smallest width.
        Preferences.SetInt(ScratchGraphicsSettings.ResolutionKey, 99);
        Preferences.SetInt(ScratchGraphicsSettings.FullscreenKey, 0);
        var g = Make(out var toggle, out _, out var right, out _, out var cancel);
        Assert.Equal(0, g.appliedResolutionIndex);
        toggle.IsOn = true;
        right.OnClick.Invoke();
        cancel.OnClick.Invoke();
        Assert.False(toggle.IsOn);
        Assert.Equal(0, g.previewResolutionIndex);
        // Cancel leaves a request for the restored choice too: the smallest size, in a window.
        Assert.True(Display.TakeRequest(out var size, out var fullscreen));
        Assert.Equal((g.validResolutions[0].Width, false), (size.Width, fullscreen));
    }
}
