/*
 * Checks the panel manager's opening, closing and destroying of panels, and the back stack that
 * decides which one shows. PanelA and PanelB go onto that stack, while the popups do not. Opening
 * a stacked panel hides the one below, and closing or destroying the top one shows it again. Every
 * test first calls InitInTopCanvasScene, since panels need the layer roots, and then compares the
 * stack, the hidden flags and the open states.
 */
using Engine;
using GameFramework;

namespace Game.Tests.Framework;

public class UIManagerStackTests : PanelManagerTestBase
{
    [Fact]
    public void Opening_B_over_A_hides_A_and_closing_B_shows_A_again()
    {
        InitInTopCanvasScene();
        UI.Open<PanelA>();
        UI.Open<PanelB>();
        var a = UI.GetUI<PanelA>()!;
        var b = UI.GetUI<PanelB>()!;

        // A covered panel is hidden but its object stays active, so Hidden and ActiveSelf have to
        // be read separately.
        Assert.True(a.Hidden);
        Assert.True(a.GameObject.ActiveSelf);
        Assert.False(b.Hidden);
        Assert.Equal(new UIBase[] { a, b }, UI.BackStack);
        // The second panel in the layer lies 100 above the first: 2100, then 2200.
        Assert.Equal(2100, a.Depth);
        Assert.Equal(2200, b.Depth);

        UI.Close<PanelB>();

        Assert.False(b.IsOpen());
        Assert.False(a.Hidden);
        Assert.Equal(new UIBase[] { a }, UI.BackStack);
    }

    [Fact]
    public void Closing_a_lower_panel_takes_it_off_the_stack_and_leaves_the_top_visible()
    {
        InitInTopCanvasScene();
        UI.Open<PanelA>();
        UI.Open<PanelB>();
        var a = UI.GetUI<PanelA>()!;
        var b = UI.GetUI<PanelB>()!;

        // Closing from the middle removes only that entry. B was on top and visible already, so
        // its state must not change.
        UI.Close(a);
        Assert.False(a.IsOpen());
        Assert.Equal(new UIBase[] { b }, UI.BackStack);
        Assert.False(b.Hidden);

        UI.Close<PanelB>();
        Assert.Empty(UI.BackStack);
    }

    [Fact]
    public void Opening_A_twice_stacks_it_twice_and_shows_it_again_without_a_second_open_animation()
    {
        InitInTopCanvasScene();
        UI.Open<PanelA>();
        UI.Open<PanelA>();
        var a = UI.GetUI<PanelA>()!;

        // The stack holds one entry per open, not per panel, so the same instance appears twice.
        // Both opens are counted, but the animation plays only for the first.
        Assert.Equal(new UIBase[] { a, a }, UI.BackStack);
        Assert.False(a.Hidden);
        Assert.Equal(1, a.OpenAnimations);
        Assert.Equal(2, a.Opens);
    }

    [Fact]
    public void Bulk_closes_leave_the_back_stack_and_a_later_close_of_the_top_still_pops_it()
    {
        InitInTopCanvasScene();
        UI.Open<PanelA>();
        UI.Open<PanelB>();
        UI.Open<PopupOne>();
        var a = UI.GetUI<PanelA>()!;

        // Bulk closes shut the panels without touching the stack, so both entries are still there
        // after CloseAll.
        UI.CloseAllWithOut<PopupOne>();
        Assert.True(UI.IsOpen<PopupOne>());
        Assert.False(UI.IsOpen<PanelA>() || UI.IsOpen<PanelB>());

        UI.CloseAll();
        Assert.False(UI.IsOpen<PopupOne>());
        Assert.Equal(2, UI.BackStack.Count);

        // PanelB is closed already, yet closing it by type still pops its entry and clears the
        // hidden flag on the panel below.
        UI.Close<PanelB>();
        Assert.Equal(new UIBase[] { a }, UI.BackStack);
        Assert.False(a.Hidden);
    }

    [Fact]
    public void Layer_closes_touch_only_that_layer()
    {
        InitInTopCanvasScene();
        UI.Open<PopupOne>();
        UI.Open<PopupTwo>();
        UI.Open<PanelA>();

        // PopupTwo is spared as the exception, and PanelA because it belongs to another layer.
        UI.CloseAllLayerWithOut<PopupTwo>(UILayer.Popup);
        Assert.Equal((false, true, true), (UI.IsOpen<PopupOne>(), UI.IsOpen<PopupTwo>(), UI.IsOpen<PanelA>()));

        UI.Close(UILayer.Popup);
        Assert.Equal((false, true), (UI.IsOpen<PopupTwo>(), UI.IsOpen<PanelA>()));

        UI.CloseAllWithOut(UI.GetUI<PanelA>());
        Assert.True(UI.IsOpen<PanelA>());
    }

    [Fact]
    public void Close_and_open_instead_drops_the_closed_panels_entry_without_showing_the_one_below()
    {
        InitInTopCanvasScene();
        UI.Open<PanelA>();
        UI.Open<PanelB>();
        var a = UI.GetUI<PanelA>()!;

        // A plain close would show PanelA again. Here it stays hidden, because the popup takes the
        // closed panel's place, and the argument "x" arrives as the popup's open data.
        UI.CloseAndOpenInstead<PanelB, PopupOne>("x");

        Assert.False(UI.IsOpen<PanelB>());
        Assert.True(a.Hidden);
        Assert.Equal(new UIBase[] { a }, UI.BackStack);
        Assert.True(UI.IsOpen<PopupOne>());
        Assert.Equal(new object?[] { "x" }, UI.GetUI<PopupOne>()!.LastData);

        // The same type is closed and opened in one call, and it must end up open.
        UI.CloseAndOpenInstead(typeof(PopupTwo), typeof(PopupTwo));
        Assert.True(UI.IsOpen<PopupTwo>());
    }

    [Fact]
    public void Destroying_the_top_panel_forgets_it_and_shows_the_one_below()
    {
        InitInTopCanvasScene();
        UI.Open<PanelA>();
        UI.Open<PanelB>();
        var a = UI.GetUI<PanelA>()!;
        var b = UI.GetUI<PanelB>()!;

        UI.DestroyUIByName("", true);
        // Destroying the top panel has to do what a close does to the stack: pop the entry and
        // show PanelA. The object itself is gone after the next Step.
        UI.DestroyUI<PanelB>();
        Step();

        Assert.False(b.IsAlive);
        Assert.False(UI.HasUI<PanelB>());
        Assert.False(a.Hidden);
        Assert.Equal(new UIBase[] { a }, UI.BackStack);
    }

    [Fact]
    public void Clearing_destroys_every_panel_and_empties_the_stack_but_keeps_the_layer_roots()
    {
        InitInTopCanvasScene();
        UI.Open<PanelA>();
        UI.Open<PopupOne>();
        var a = UI.GetUI<PanelA>()!;

        UI.ClearAllUIs();
        Step();

        Assert.False(a.IsAlive);
        Assert.Empty(UI.RegisteredNames);
        Assert.Empty(UI.BackStack);
        // Layer roots survive the clearing, so the next Open needs no new Init. Its depth starts
        // at 2100 again, as for a first panel.
        Assert.NotNull(UI.GetLayerParent(UILayer.Popup));
        UI.Open<PanelA>();
        Assert.NotSame(a, UI.GetUI<PanelA>());
        Assert.Equal(2100, UI.GetUI<PanelA>()!.Depth);
    }

    [Fact]
    public void A_panel_destroyed_elsewhere_counts_as_unregistered_and_opens_fresh()
    {
        InitInTopCanvasScene();
        UI.Open<PanelA>();
        var a = UI.GetUI<PanelA>()!;
        // Goes around the manager on purpose, so it has to find out from the dead object that the
        // panel is gone.
        EngineObject.Destroy(a.GameObject);
        Step();

        Assert.False(UI.HasUI<PanelA>());
        Assert.Null(UI.GetUI(typeof(PanelA)));
        Assert.Empty(UI.BackStack);
        // Destroying a name whose panel is already dead must pass quietly and not block the
        // reopening below.
        UI.DestroyUIByName("PanelA", true);

        UI.Open<PanelA>();
        var fresh = UI.GetUI<PanelA>()!;
        Assert.NotSame(a, fresh);
        Assert.True(fresh.IsOpen());
        // A new instance plays its open animation; a count carried over from the old one would
        // show here.
        Assert.Equal(1, fresh.OpenAnimations);
    }

    [Fact]
    public void A_close_button_closes_its_panel_through_the_manager()
    {
        InitInTopCanvasScene();
        UI.Open<PanelA>();
        UI.Open<PanelB>();
        var b = UI.GetUI<PanelB>()!;
        // The button is not a child of the panel; SetCloseBtn alone links the two.
        var button = new GameObject("Close", typeof(RectTransform)).AddComponent<Button>();
        b.SetCloseBtn(button);

        button.OnClick.Invoke();

        Assert.False(b.IsOpen());
        // PanelA showing again proves that the click went through the manager's stack and did not
        // just switch PanelB off.
        Assert.False(UI.GetUI<PanelA>()!.Hidden);
    }
}
