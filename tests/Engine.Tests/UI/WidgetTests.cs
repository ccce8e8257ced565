/*
 * Checks sliders, toggles, buttons and cloned listeners, by setting values in code and by injected
 * mouse input. Widgets are put together from boxes and images and then told which parts to drive,
 * as MakeSlider does with fill and handle. Change events go to local lists so that their number
 * and order can be compared. Tints fade over time, so tests run several steps before they read a
 * colour.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public class WidgetTests : UiTestBase
{
    private Slider MakeSlider(out RectTransform fill, out RectTransform handle)
    {
        var rt = Box("slider", Canvas.Transform, 100, 100, 400, 40);
        Add<Image>(rt);
        var slider = Add<Slider>(rt);
        var fillArea = Box("fill area", rt, 0, 0, 0, 0);
        // The area stretches over the whole slider, so a part inside it can be placed by anchors
        // as fractions of the 400 width.
        fillArea.Stretch();
        fill = Box("fill", fillArea, 0, 0, 0, 0);
        Add<Image>(fill);
        var handleArea = Box("handle area", rt, 0, 0, 0, 0);
        handleArea.Stretch();
        handle = Box("handle", handleArea, 0, 0, 20, 0);
        handle.Pivot = new Vector2(0.5f);
        Add<Image>(handle);
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }

    [Fact]
    public void Slider_raises_its_event_when_set_and_not_when_set_without_notify()
    {
        var slider = MakeSlider(out var fill, out var handle);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        slider.Value = 0.25f;
        slider.Value = 0.25f; // unchanged: no event
        slider.SetValueWithoutNotify(0.5f);
        Assert.Equal(new[] { 0.25f }, seen);
        Assert.Equal(0.5f, slider.Value);
        // Half of the 400 track: the parts must follow the value even when no event is raised.
        Assert.Equal(200f, fill.Rect.Width, 3);
        Assert.Equal(new Vector2(0.5f, 0), handle.AnchorMin);

        slider.MinValue = 10;
        slider.MaxValue = 20;
        slider.WholeNumbers = true;
        // WholeNumbers rounds this to 15, and 99 below is clamped to MaxValue. Just the last event
        // is checked, so it doesn't matter whether changing the range raised events too.
        slider.Value = 14.6f;
        Assert.Equal(15f, slider.Value);
        slider.Value = 99;
        Assert.Equal(20f, slider.Value);
        Assert.Equal(20f, seen[^1]);
    }

    [Fact]
    public void Pressing_and_dragging_along_a_slider_sets_its_value()
    {
        var slider = MakeSlider(out _, out _);
        // The track runs from x 100 to 500, so ending at 400 gives 300 / 400 = 0.75. The later
        // press at 110 gives 10 / 400 = 0.025: the value jumps to the pointer, though the handle
        // is then around x 400.
        Drag(new Vector2(200, 120), new Vector2(400, 120), steps: 4);
        Assert.Equal(0.75f, slider.Value, 2);
        Click(new Vector2(110, 120));
        Assert.Equal(0.025f, slider.Value, 2);
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on()
    {
        var group = Add<ToggleGroup>(Box("group", Canvas.Transform, 0, 0, 600, 100));
        // The ToArray at the end matters: Select is lazy, and a second pass over the query would
        // build three more toggles.
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var rt = Box("t" + i, group.Transform, i * 100, 0, 80, 80);
            Add<Image>(rt);
            var t = Add<Toggle>(rt);
            var check = Box("check", rt, 10, 10, 60, 60);
            t.Graphic = Add<Image>(check);
            t.Group = group;
            return t;
        }).ToArray();
        var changes = new List<string>();
        // k copies i because a lambda captures the loop variable itself, which would be 3 by the
        // time a listener runs.
        for (int i = 0; i < 3; i++) { int k = i; toggles[i].OnValueChanged.AddListener(v => changes.Add($"t{k}={v}")); }
        Step(); // the group makes sure one is on
        Assert.True(toggles[0].IsOn);
        Assert.Equal(new[] { "t0=True" }, changes);
        changes.Clear();

        // x 150 falls in t1, which spans 100–180. The old toggle's "off" must be reported before
        // the new one's "on".
        Click(new Vector2(150, 40));
        Assert.Equal(new[] { false, true, false }, toggles.Select(t => t.IsOn));
        Assert.Equal(new[] { "t0=False", "t1=True" }, changes);
        Step(10); // the check mark fades out over 0.1 s
        Assert.Equal(0f, toggles[0].Graphic!.CurrentTint.A, 2);

        Click(new Vector2(150, 40)); // the only one on stays on without switch-off
        Assert.True(toggles[1].IsOn);
        group.AllowSwitchOff = true;
        Click(new Vector2(150, 40));
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_clicks_and_shows_its_disabled_tint()
    {
        var log = new List<string>();
        var b = MakeButton("b", Canvas.Transform, 0, 0, 100, 100, log);
        b.Interactable = false;
        Click(new Vector2(50, 50));
        Step(10); // the tint fades over 0.1 s
        Assert.Empty(log);
        Assert.Equal(ColorBlock.Default.DisabledColor, b.TargetGraphic!.CurrentTint);
        b.Interactable = true;
        Input.SetMousePosition(new Vector2(50, 50));
        // The button is held so that the pressed tint can finish its fade before it is read; the
        // click comes with the release below.
        Input.SetKey(KeyCode.Mouse0, true);
        Step(10);
        Assert.Equal(ColorBlock.Default.PressedColor, b.TargetGraphic.CurrentTint);
        Input.SetKey(KeyCode.Mouse0, false);
        Step();
        Assert.Equal(new[] { "b" }, log);
    }

    [Fact]
    public void Listeners_of_a_cloned_widget_are_rebound_to_the_clone()
    {
        var template = Runtime.BuildTemplate(() =>
        {
            var root = new GameObject("row", typeof(RectTransform));
            root.AddComponent<Image>();
            var counter = root.AddComponent<ClickCounter>();
            var button = root.AddComponent<Button>();
            // The delegate's target is the template's own counter. Cloning has to swap it for the
            // clone's counter, or a click on a clone would count on the template.
            button.OnClick.AddListener(counter.Count);
            return root;
        });
        var a = EngineObject.Instantiate(template, Canvas.Transform, false);
        var b = EngineObject.Instantiate(template, Canvas.Transform, false);
        ((RectTransform)b.Transform).AnchoredPosition = new Vector2(300, 0);
        // Invoked directly, without the pointer, so that the listener's target alone is tested.
        b.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(0, a.GetComponent<ClickCounter>()!.Clicks);
        Assert.Equal(1, b.GetComponent<ClickCounter>()!.Clicks);
        Assert.Equal(0, template.GetComponent<ClickCounter>()!.Clicks);
    }
}

/// <summary>
/// Passing Count as a method group makes the component itself the delegate's target; a lambda over
/// the local variable would have a closure object there instead.
/// </summary>
public sealed class ClickCounter : ScriptBehaviour
{
    public int Clicks;
    public void Count() => Clicks++;
}
