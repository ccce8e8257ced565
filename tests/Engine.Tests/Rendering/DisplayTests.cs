/*
 * Checks which screen sizes are offered for a monitor and how a resolution request travels to the
 * host. SetResolution changes Screen and Display at once and leaves one request, which TakeRequest
 * hands out a single time.
 */
using Engine;
using TestHarness;

namespace Engine.Tests.Rendering;

public class DisplayTests : EngineTestBase
{
    [Fact]
    public void A_full_hd_monitor_offers_the_standard_sizes_that_fit_and_its_own_at_its_rate()
    {
        Display.Monitor = new Resolution(1920, 1080, 144);
        var sizes = Display.SupportedResolutions.Select(r => $"{r.Width}x{r.Height}").ToArray();
        Assert.Equal(new[] { "1280x720", "1280x800", "1366x768", "1440x900", "1600x900", "1680x1050", "1920x1080" }, sizes);
        Assert.All(Display.SupportedResolutions, r => Assert.Equal(144, r.RefreshRate));
    }

    [Fact]
    public void An_odd_monitor_size_is_offered_once_beside_the_smaller_standard_ones()
    {
        var sizes = Display.SizesFor(new Resolution(1300, 1000, 60));
        // For 1300x1000 the standard 1366x768 is too wide, so the monitor's own size follows the
        // two that fit. A monitor that is itself 1280x720 gets that size once, not twice.
        Assert.Equal(new[] { (1280, 720), (1280, 800), (1300, 1000) }, sizes.Select(r => (r.Width, r.Height)));
        Assert.Equal(new[] { (1280, 720) }, Display.SizesFor(new Resolution(1280, 720, 60)).Select(r => (r.Width, r.Height)));
    }

    [Fact]
    public void Set_resolution_is_seen_at_once_and_handed_to_the_host_once()
    {
        // Screen's size is shared static state, so it is put back even when an assertion fails.
        var (width, height) = (Screen.Width, Screen.Height);
        try { SetAndTake(); }
        finally { (Screen.Width, Screen.Height) = (width, height); }
    }

    private static void SetAndTake()
    {
        Display.SetResolution(1600, 900, true);
        Assert.True(Display.FullScreen);
        Assert.Equal((1600, 900), (Screen.Width, Screen.Height));
        Assert.Equal(new Rect(0, 0, 1600, 900), Display.SafeArea);
        Assert.True(Display.TakeRequest(out var size, out var full));
        Assert.Equal((1600, 900, true), (size.Width, size.Height, full));
        Assert.False(Display.TakeRequest(out _, out _));

        // A width of zero makes the whole call a no-op: full screen stays on although false was
        // passed, and no request is left for the host.
        Display.SetResolution(0, 900, false);
        Assert.True(Display.FullScreen);
        Assert.False(Display.TakeRequest(out _, out _));
    }
}
