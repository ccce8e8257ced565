/*
 * Runs the two screen covers frame by frame: the vignette's fade to black and the wipe between
 * scenes. Each helper builds its component in code, sets its fields and steps a frame before
 * handing it over, so it has started when the test calls it. The tests then step a known number of
 * frames, 60 to the second, and compare scale, colour, material values and callback counts with
 * the time passed.
 */
using System.Numerics;
using Engine;
using ScratchCard;

namespace Game.Tests.Scratch.Progression;

public class TransitionTests : ScratchTestBase
{
    /// <summary>
    /// The black image starts fully transparent and the curve falls from 4 to 1, so the starting
    /// and finished states are easy to tell apart. Fields are assigned after AddComponent but
    /// before the Step, which is the first frame the vignette sees.
    /// </summary>
    private static (Vignette vignette, Image black, GameObject panel) MakeVignette()
    {
        var go = new GameObject("Vignette", typeof(RectTransform));
        var panel = new GameObject("Panel", typeof(RectTransform));
        panel.Transform.SetParent(go.Transform, false);
        var black = new GameObject("Black", typeof(RectTransform)).AddComponent<Image>();
        black.Transform.SetParent(go.Transform, false);
        black.Color = new Color(0, 0, 0, 0);
        var v = go.AddComponent<Vignette>();
        v.panel = panel;
        v.blackscreenImage = black;
        v.canvasGroup = go.AddComponent<CanvasGroup>();
        v.scaleCurve = new AnimationCurve(new Keyframe(0, 4, 0, -6), new Keyframe(1, 1, 0, 0));
        Step();
        return (v, black, panel);
    }

    /// <summary>
    /// The callback count is read right after the call, with no frame in between, and again ten
    /// frames later to show that no running fade calls it a second time.
    /// </summary>
    [Fact]
    public void An_instant_fade_is_black_and_has_run_its_callback_before_it_returns()
    {
        var (v, black, panel) = MakeVignette();
        int calls = 0;
        v.FadeToBlack(() => calls++, true);
        Assert.Equal(1, calls);
        Assert.Equal(1f, black.Color.A);
        Assert.True(panel.ActiveSelf);
        Step(10);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_fade_scales_the_panel_from_four_down_to_one_and_is_black_after_its_duration()
    {
        var (v, black, panel) = MakeVignette();
        int calls = 0;
        v.FadeToBlack(() => calls++, false);
        Assert.Equal(4f, panel.Transform.LocalScale.X);
        Assert.True(v.canvasGroup!.BlocksRaycasts);
        Step(60); // one of two seconds
        // Halfway, scale and alpha need only lie clearly between their end values, so the curve
        // can be tuned without breaking the test.
        Assert.InRange(panel.Transform.LocalScale.X, 1.01f, 3.9f);
        Assert.InRange(black.Color.A, 0.3f, 0.7f);
        Assert.Equal(0, calls);
        // Together with the first 60 this makes 122 frames, two more than the two seconds need,
        // which absorbs rounding in the summed frame times.
        Step(62);
        Assert.Equal(1, calls);
        Assert.Equal(1f, black.Color.A);
        // Hide undoes the fade at once: the panel goes off, the image turns transparent and clicks
        // pass again.
        v.Hide();
        Assert.False(panel.ActiveSelf);
        Assert.Equal(0f, black.Color.A);
        Assert.False(v.canvasGroup.BlocksRaycasts);
    }

    /// <summary>
    /// The manager swaps the image's material for one of its own, and the NotSame check guards
    /// that: progress written to the shared material would show on other images using it. For the
    /// same reason the tests read image.Material afresh instead of keeping the one assigned here.
    /// </summary>
    private static (SceneTransitionManager manager, Image image) MakeWipe()
    {
        var image = new GameObject("Wipe", typeof(RectTransform)).AddComponent<Image>();
        var shared = new Material { ShaderName = WipeShape.ShaderName };
        image.Material = shared;
        var m = image.GameObject.AddComponent<SceneTransitionManager>();
        m.image = image;
        Step();
        Assert.NotSame(shared, image.Material);
        return (m, image);
    }

    /// <summary>
    /// Closing runs on unscaled time, so a frozen game can still be covered: about 0.05 after 30
    /// frames and just over 0.1 at the end, a second in total. Opening runs on scaled time: 120
    /// frames at scale 0 do not finish it, and 64 frames at scale 1 do, bringing the progress back
    /// to about 0.
    /// </summary>
    [Fact]
    public void The_closing_half_completes_at_time_scale_zero_and_the_opening_half_waits_for_time()
    {
        var (m, image) = MakeWipe();
        Time.TimeScale = 0f;
        bool closed = false, opened = false;
        m.Show(() => closed = true);
        Step(30);
        Assert.InRange(image.Material!.GetFloat("_Progress"), 0.04f, 0.06f);
        Assert.Equal(0f, image.Material.GetFloat("_InvertDirection"));
        Step(32);
        Assert.True(closed);
        Assert.InRange(image.Material.GetFloat("_Progress"), 0.1f, 0.102f);

        m.Hide(() => opened = true);
        Step(120);
        Assert.False(opened);
        Time.TimeScale = 1f;
        Step(64);
        Assert.True(opened);
        Assert.Equal(1f, image.Material.GetFloat("_InvertDirection"));
        // The last frame may overshoot slightly below zero, so the range allows a small negative
        // value.
        Assert.InRange(image.Material.GetFloat("_Progress"), -0.002f, 0.0001f);
    }
}
