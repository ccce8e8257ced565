/*
 * Checks which object a mouse press, drag, scroll or key reaches, and in what order its events
 * arrive. A test builds boxes and buttons on the inherited Canvas, injects input through Click,
 * Drag or Input plus Step, then compares what was logged. Buttons log their names to _clicks,
 * while a PointerProbe logs the kinds of event it gets. Coordinates are screen pixels from the
 * bottom-left corner, and a later sibling lies above an earlier one, so creation order matters in
 * the overlap tests.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public class PointerEventTests : UiTestBase
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the log starts empty and the
    /// expected arrays hold the clicks of one test.
    /// </summary>
    private readonly List<string> _clicks = new();

    [Fact]
    public void A_click_on_two_overlapping_buttons_reaches_only_the_top_one()
    {
        MakeButton("below", Canvas.Transform, 100, 100, 200, 100, _clicks);
        MakeButton("above", Canvas.Transform, 150, 120, 200, 100, _clicks);
        // The buttons span x 100–300, y 100–200 and x 150–350, y 120–220. The point (200, 150) is
        // in both and (120, 110) is in the first alone, which shows that the lower button still
        // works where it isn't covered.
        Click(new Vector2(200, 150));
        Assert.Equal(new[] { "above" }, _clicks);
        Click(new Vector2(120, 110));
        Assert.Equal(new[] { "above", "below" }, _clicks);
    }

    [Fact]
    public void Canvas_sorting_order_beats_hierarchy_order()
    {
        // The higher canvas is made first, so going by creation order would put low on top and
        // fail the test.
        var high = MakeCanvas("high", 10);
        var low = MakeCanvas("low", 5);
        MakeButton("on-high", high.Transform, 100, 100, 200, 100, _clicks);
        MakeButton("on-low", low.Transform, 100, 100, 200, 100, _clicks);
        // A nested canvas with override sorting rises above both.
        var nested = Box("nested", low.Transform, 0, 0, 1280, 720).GameObject.AddComponent<Canvas>();
        nested.OverrideSorting = true;
        nested.SortingOrder = 20;
        MakeButton("on-nested", nested.Transform, 150, 100, 40, 40, _clicks);

        Click(new Vector2(120, 150));
        // nested's button spans x 150–190, y 100–140, so this point hits it while (120, 150)
        // misses it and falls to high. Its order 20 counts against 10 and 5 although its parent
        // canvas is low.
        Click(new Vector2(160, 120));
        Assert.Equal(new[] { "on-high", "on-nested" }, _clicks);
        Assert.Equal(new[] { "Canvas", "low", "high", "nested" }, UiSystemOrder());
    }

    /// <summary>
    /// Lists canvas names in draw order, lowest first, so the end of the array is the top. The
    /// names come from the frame's batches, so a canvas with two batches would show twice.
    /// </summary>
    private static string[] UiSystemOrder() => UiSystem.BuildFrame().Batches.Select(b => b.Canvas.Name).ToArray();

    [Fact]
    public void A_canvas_group_that_does_not_block_raycasts_lets_the_click_through()
    {
        MakeButton("below", Canvas.Transform, 100, 100, 200, 100, _clicks);
        var panel = Box("panel", Canvas.Transform, 0, 0, 600, 400);
        MakeButton("above", panel, 100, 100, 200, 100, _clicks);
        // The group sits on the panel, which has no graphic of its own, and governs the button
        // inside it.
        var group = panel.GameObject.AddComponent<CanvasGroup>();

        group.BlocksRaycasts = false;
        Click(new Vector2(150, 150));
        Assert.Equal(new[] { "below" }, _clicks);

        // Not interactable but blocking: the top button swallows the click and ignores it.
        group.BlocksRaycasts = true;
        group.Interactable = false;
        // The log isn't cleared and must still hold one entry: a second "below" would mean that
        // the click leaked through, an "above" that the button reacted.
        Click(new Vector2(150, 150));
        Assert.Equal(new[] { "below" }, _clicks);

        // A child group that ignores its parents takes hits again under a non-blocking parent.
        group.BlocksRaycasts = false;
        group.Interactable = true;
        // Child 0 of the panel is the "above" button. Its new group keeps the default
        // BlocksRaycasts, which has to be true for the last click to land.
        var inner = panel.GetChild(0).GameObject.AddComponent<CanvasGroup>();
        inner.IgnoreParentGroups = true;
        Click(new Vector2(150, 150));
        Assert.Equal(new[] { "below", "above" }, _clicks);
    }

    [Fact]
    public void A_drag_past_the_threshold_begins_a_drag_and_suppresses_the_click()
    {
        var probe = Add<PointerProbe>(Box("target", Canvas.Transform, 100, 100, 300, 300));
        Add<Image>((RectTransform)probe.Transform);

        Drag(new Vector2(150, 150), new Vector2(155, 150)); // 5 px: under the 10 px threshold
        Assert.Equal(new[] { "enter", "down", "up", "click" }, probe.Events);

        // The pointer rests at (155, 150), still inside the target, so the second drag starts with
        // "down" and no new "enter".
        probe.Events.Clear();
        Drag(new Vector2(150, 150), new Vector2(250, 150));
        Assert.Equal("down", probe.Events[0]);
        Assert.Equal("begin-drag", probe.Events[1]);
        Assert.Contains("drag", probe.Events);
        Assert.DoesNotContain("click", probe.Events);
        // The number of "drag" entries depends on the steps Drag takes, so they are filtered out
        // and the order of the release is compared alone. The pointer ends at (250, 150), still
        // over the target, so the probe also gets the drop.
        Assert.Equal(new[] { "up", "drop", "end-drag" }, probe.Events.Where(e => e is "up" or "drop" or "end-drag").ToArray());
    }

    [Fact]
    public void A_drag_handed_to_a_parent_cancels_the_childs_press()
    {
        // The probe has no Image, so the press lands on the row and the drag has to climb from
        // there to a drag handler. The press itself stays with the button, which is why the parent
        // sees no "down".
        var parent = Add<PointerProbe>(Box("list", Canvas.Transform, 0, 0, 600, 600));
        // The child takes presses and clicks but no drags: the parent gets the drag.
        MakeButton("row", parent.Transform, 100, 100, 200, 50, _clicks);
        Drag(new Vector2(150, 120), new Vector2(150, 300));
        Assert.Empty(_clicks);
        Assert.Contains("begin-drag", parent.Events);
        Assert.DoesNotContain("down", parent.Events);
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_and_the_hit_object_is_reported()
    {
        var a = Add<PointerProbe>(Box("a", Canvas.Transform, 0, 0, 100, 100));
        Add<Image>((RectTransform)a.Transform);
        // inner covers 10–30 on both axes within a's 0–100: (15, 15) hits inner, (50, 50) hits a,
        // and (500, 500) hits neither.
        var inner = Box("inner", a.Transform, 10, 10, 20, 20);
        Add<Image>(inner);

        Input.SetMousePosition(new Vector2(500, 500));
        Step();
        Assert.False(Events.IsPointerOverGameObject());
        Input.SetMousePosition(new Vector2(15, 15));
        Step();
        Assert.True(Events.IsPointerOverGameObject());
        Assert.True(Events.IsPointerOverGameObject(0)); // the mouse acts as finger 0
        Assert.Same(inner.GameObject, Events.GetPointerOverGameObject());
        Input.SetMousePosition(new Vector2(50, 50));
        Step();
        Assert.Same(a.GameObject, Events.GetPointerOverGameObject());
        Input.SetMousePosition(new Vector2(500, 500));
        Step();
        // Moving from the inner image to its parent stays inside the parent: one enter, one exit.
        Assert.Equal(new[] { "enter", "exit" }, a.Events);
    }

    [Fact]
    public void Scroll_goes_to_the_nearest_scroll_handler_above_the_hit()
    {
        // The list has no graphic, so the wheel event has to climb to it from the row's Image,
        // which handles no scrolling.
        var list = Add<PointerProbe>(Box("list", Canvas.Transform, 0, 0, 600, 600));
        Add<Image>(Box("row", list.Transform, 100, 100, 100, 100));
        Input.SetMousePosition(new Vector2(150, 150));
        Input.AddScroll(1);
        Step();
        Assert.Contains("scroll", list.Events);
    }

    [Fact]
    public void Event_trigger_entries_get_their_kinds_of_event()
    {
        var rt = Box("t", Canvas.Transform, 0, 0, 100, 100);
        Add<Image>(rt);
        var trigger = Add<EventTrigger>(rt);
        var seen = new List<string>();
        // The handler gets the event as a more general type, hence the cast. The position is
        // logged in Vector2's own text form, whose separator follows the current culture.
        trigger.AddTrigger(EventTriggerType.PointerDown, e => seen.Add("down " + ((PointerEventData)e).Position));
        trigger.AddTrigger(EventTriggerType.PointerClick, _ => seen.Add("click"));
        trigger.AddTrigger(EventTriggerType.Select, _ => seen.Add("select"));
        Click(new Vector2(40, 30));
        Assert.Equal(new[] { "down <40, 30>", "click" }, seen);
        // The click left no "select" entry, as the object has no Button to take the selection;
        // here it is selected by hand.
        Events.SetSelectedGameObject(rt.GameObject);
        Assert.Equal("select", seen[^1]);
    }

    [Fact]
    public void Without_an_event_system_nothing_is_routed()
    {
        MakeButton("b", Canvas.Transform, 0, 0, 100, 100, _clicks);
        // Disabling the component also takes it out of EventSystem.Current, which the last
        // assertion checks.
        Events.Enabled = false;
        Click(new Vector2(50, 50));
        Assert.Empty(_clicks);
        Assert.Null(EventSystem.Current);
    }

    [Fact]
    public void Submit_key_clicks_the_selected_button_and_a_click_elsewhere_deselects_it()
    {
        var b = MakeButton("b", Canvas.Transform, 0, 0, 100, 100, _clicks);
        Click(new Vector2(50, 50));
        Assert.Same(b.GameObject, Events.CurrentSelectedGameObject);
        Input.SetKey(KeyCode.Return, true);
        // The step must run while the key is down. The first "b" comes from the click that
        // selected the button, the second from the key.
        Step();
        Input.SetKey(KeyCode.Return, false);
        Assert.Equal(new[] { "b", "b" }, _clicks);
        Click(new Vector2(600, 600));
        Assert.Null(Events.CurrentSelectedGameObject);
    }
}
