/*
 * Tests small interface parts without a desk: each is built on a canvas in code, shown or pressed,
 * and then watched over a number of frames. Parts that read their fields on waking are built on an
 * inactive object from Asleep and switched on once the fields are set. The tests concentrate on
 * callbacks, that is how often they run and whether a replaced or cancelled one is dropped, and on
 * panels that must stop blocking clicks or stay hidden.
 */
using System.Numerics;
using Engine;
using ScratchCard;

namespace Game.Tests.Scratch.Progression;

/// <summary>The unlock popup, the hold-to-confirm button and the popups, each on a bare canvas.</summary>
public class WidgetTests : ScratchTestBase
{
    /// <summary>
    /// Each call makes a separate canvas, so a second widget that should share one takes the parent
    /// of the first.
    /// </summary>
    private static RectTransform Canvas()
    {
        var go = new GameObject("Canvas", typeof(RectTransform));
        go.AddComponent<Canvas>();
        return (RectTransform)go.Transform;
    }

    /// <summary>
    /// The false argument keeps the child's local values when it is attached, instead of adjusting
    /// them to hold its world position.
    /// </summary>
    private static GameObject Child(Transform parent, string name)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.Transform.SetParent(parent, false);
        return go;
    }

    /// <summary>An inactive object: its components wake when it is shown, after their fields are set (as in a scene).</summary>
    private static GameObject Asleep(Transform parent, string name)
    {
        var go = Child(parent, name);
        go.SetActive(false);
        return go;
    }

    private static ItemUnlockPopup UnlockPopup()
    {
        var root = Asleep(Canvas(), "Popup");
        var popup = root.AddComponent<ItemUnlockPopup>();
        popup.panel = root.AddComponent<CanvasGroup>();
        popup.label = Child(root.Transform, "Label").AddComponent<Label>();
        popup.animationDuration = 1.5f;
        // The scale peaks at 1.2 after a fifth of the time and settles at 1 after two fifths. With
        // a duration of 1.5 seconds the peak falls at 0.3 seconds, or 18 frames.
        popup.animationCurve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.2f, 1.2f), new Keyframe(0.4f, 1f), new Keyframe(1, 1));
        popup.alphaCurve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.1f, 1f), new Keyframe(1, 0));
        root.SetActive(true);
        return popup;
    }

    /// <summary>
    /// The second Show comes before the first has finished and replaces its callback, so the counts
    /// end at 0 and 1. The check after 18 frames lands on the peak of the scale curve, and 100 more
    /// run past the 90 frames of the whole animation.
    /// </summary>
    [Fact]
    public void The_unlock_popup_overshoots_runs_its_last_callback_once_and_lets_clicks_through_again()
    {
        var popup = UnlockPopup();
        Assert.Equal(0f, popup.panel!.Alpha);
        int first = 0, second = 0;
        popup.Show(null, "A", 0f, () => first++, false);
        popup.Show(null, "B", 0f, () => second++, false);
        Assert.True(popup.panel.BlocksRaycasts);
        Step(18);
        Assert.True(popup.panel.Transform.LocalScale.X > 1.05f);
        Step(100);
        Assert.Equal((0, 1), (first, second));
        Assert.Equal(0f, popup.panel.Alpha);
        Assert.False(popup.panel.BlocksRaycasts);
        Assert.Equal("B", popup.label!.Text);
    }

    /// <summary>
    /// The 300 frames are five seconds, well over the 1.5 second animation, so a popup that did not
    /// hold would have ended and run its callback. Close runs the callback within the call, with no
    /// frame needed.
    /// </summary>
    [Fact]
    public void In_looping_mode_the_popup_holds_at_half_time_until_closed()
    {
        var popup = UnlockPopup();
        popup.AdsObject = Child(popup.Transform, "Ads");
        int ran = 0;
        popup.Show(null, "头奖", 0f, () => ran++, true);
        Assert.True(popup.AdsObject.ActiveSelf);
        Step(300);
        Assert.True(popup.IsPlaying);
        Assert.Equal(0, ran);
        popup.Close();
        Assert.Equal(1, ran);
        Assert.False(popup.IsPlaying);
    }

    /// <summary>
    /// Time scale 0 shows that holding works while the game is paused. Thirty frames fill half of
    /// the one second bar, and letting go empties it, so the next press starts from nothing. The
    /// second hold runs for 70 frames without a release: it fires at the full second, resets itself
    /// and does not fire again.
    /// </summary>
    [Fact]
    public void Holding_fires_after_the_duration_on_unscaled_time_and_an_early_release_fires_nothing()
    {
        var root = Child(Canvas(), "Hold");
        root.AddComponent<Image>();
        var button = root.AddComponent<Button>();
        var bar = root.AddComponent<ProgressBar>();
        var hold = root.AddComponent<ButtonProgressBar>();
        hold.button = button;
        hold.progressBar = bar;
        hold.duration = 1f;
        int fired = 0;
        hold.OnAction += () => fired++;
        Time.TimeScale = 0f;
        hold.OnPointerDown();
        Step(30);
        Assert.InRange(bar.Current, 0.45f, 0.55f);
        hold.OnPointerUp();
        Assert.Equal(0f, bar.Current);
        Assert.Equal(0, fired);
        hold.OnPointerDown();
        Step(70);
        Assert.Equal(1, fired);
        Assert.False(hold.isPressed);
        Assert.Equal(0f, bar.Current);
    }

    /// <summary>
    /// The two popups treat their callback differently. Popup keeps it after a press, so a second
    /// press before the panel has closed runs it again; WarningPopup forgets it on Hide, so a
    /// proceed that completes afterwards does nothing.
    /// </summary>
    [Fact]
    public void A_popup_button_runs_its_callback_each_press_and_the_warning_cancel_drops_it()
    {
        var root = Asleep(Canvas(), "Popup");
        var popup = root.AddComponent<Popup>();
        popup.panel = Child(root.Transform, "Panel");
        popup.button = Child(root.Transform, "Button").AddComponent<Button>();
        popup.wishlistButton = Child(root.Transform, "Wishlist").AddComponent<Button>();
        root.SetActive(true);
        Step();
        Assert.False(popup.wishlistButton.GameObject.ActiveSelf);
        int ran = 0;
        popup.Show("T", "D", "OK", () => ran++);
        popup.OnButtonPress();
        popup.OnButtonPress();
        Assert.Equal(2, ran);
        // Closing is animated, so the panel needs some frames before it is inactive.
        Step(40);
        Assert.False(popup.panel.ActiveSelf);

        // Attached to the canvas and not to the first popup's root, so the first popup's state
        // does not affect it.
        var warnRoot = Asleep(root.Transform.Parent!, "Warning");
        var warning = warnRoot.AddComponent<WarningPopup>();
        warning.panel = Child(warnRoot.Transform, "Panel");
        warnRoot.SetActive(true);
        Step();
        Assert.False(warning.panel.ActiveSelf);
        int proceeded = 0;
        warning.Show(() => proceeded++);
        warning.Hide();
        warning.OnProceedComplete();
        Assert.Equal(0, proceeded);
    }

    /// <summary>
    /// The immediate hide comes five frames into the opening animation. The 60 frames that follow
    /// give that animation time to reach its end, which must not bring the panel back or mark it as
    /// shown.
    /// </summary>
    [Fact]
    public void An_animated_panel_hidden_at_once_while_it_scales_in_stays_hidden()
    {
        var root = Child(Canvas(), "Animated");
        var panel = root.AddComponent<AnimatedUIPanel>();
        panel.panel = Child(root.Transform, "Panel");
        Step();
        panel.Show();
        Step(5);
        panel.Hide(true);
        Step(60);
        Assert.False(panel.panel.ActiveSelf);
        Assert.False(panel.IsShown);
    }
}
