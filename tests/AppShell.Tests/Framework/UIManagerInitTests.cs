/*
 * Checks how the panel manager binds to its root canvas and builds one root object per layer under
 * it. Most tests make a small canvas with Root, call Init, and then compare the child order, the
 * manager's canvas references and the logged errors. The canvas must exist before Init, because
 * Init looks it up by name.
 */
using Engine;
using GameFramework;

namespace Game.Tests.Framework;

public class UIManagerInitTests : PanelManagerTestBase
{
    /// <summary>
    /// Children are attached in argument order, and that order is what the sibling checks depend
    /// on.
    /// </summary>
    private static GameObject Root(params string[] children)
    {
        var root = new GameObject(UIManager.RootCanvasName, typeof(RectTransform));
        root.AddComponent<Canvas>();
        foreach (var name in children)
            new GameObject(name, typeof(RectTransform)).Transform.SetParent(root.Transform, false);
        return root;
    }

    private static string[] ChildNames(GameObject go) => go.Transform.Children.Select(c => c.Name).ToArray();

    [Fact]
    public void Init_adds_the_five_layer_roots_after_the_existing_children_and_moves_the_tip_parent_last()
    {
        var root = Root("Back", "UIPanelRoot", "TipParent", "Front");

        UI.Init();

        // The tip parent starts third and ends last, behind the five new layer roots, while the
        // other children keep their relative order.
        Assert.Equal(new[] { "Back", "UIPanelRoot", "Front", "Background", "Normal", "Popup", "Tips", "Top", "TipParent" }, ChildNames(root));
        Assert.Same(root, UI.rootCanvasObj);
        Assert.Same(root.GetComponent<Canvas>(), UI.rootCanvas);
        Assert.Same(root.Transform, UI.CanvasRect);
        // Ties each enum value to the object of the same name, so renaming a layer changes its
        // root's name too.
        foreach (var layer in Enum.GetValues<UILayer>())
            Assert.Equal(layer.ToString(), LayerRoot(layer).Name);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void Init_without_a_tip_parent_builds_the_layer_roots_and_logs_nothing()
    {
        var root = Root("UIPanelRoot");
        UI.Init();
        Assert.Equal(new[] { "UIPanelRoot", "Background", "Normal", "Popup", "Tips", "Top" }, ChildNames(root));
        // Checks warnings as well as errors, since a canvas without a tip parent is a valid setup.
        Assert.DoesNotContain(Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_second_Init_while_the_canvas_lives_does_nothing()
    {
        var root = Root("UIPanelRoot");
        UI.Init();
        UI.Init();
        // One template plus five layer roots makes six; a second build would give eleven.
        Assert.Equal(6, root.Transform.ChildCount);
    }

    [Fact]
    public void Without_the_root_canvas_object_Init_logs_and_stays_unbound_and_opening_makes_nothing()
    {
        // A canvas under another name must not be picked up in place of the root canvas.
        new GameObject("SomeCanvas", typeof(RectTransform)).AddComponent<Canvas>();

        UI.Init();

        Assert.Contains(Log.Errors, e => e.Message.Contains("RootCanvas is not found."));
        Assert.Null(UI.rootCanvasObj);
        UI.Open<PopupOne>();
        Assert.False(UI.HasUI<PopupOne>());
        Assert.Empty(EngineObject.FindObjectsOfType<PopupOne>(includeInactive: true));
    }

    [Fact]
    public void A_root_canvas_without_the_layer_template_is_reported_and_left_unbound()
    {
        // UIPanelRoot is what Init needs to build the layers. Without it the canvas reference
        // stays null rather than half bound.
        Root("TipParent");
        UI.Init();
        Assert.Contains(Log.Errors, e => e.Message.StartsWith("[UIManager]") && e.Message.Contains("UIPanelRoot"));
        Assert.Null(UI.rootCanvasObj);
    }

    [Fact]
    public void The_shipped_top_canvas_draws_its_tips_above_every_layer()
    {
        InitInTopCanvasScene();
        var root = UI.rootCanvasObj!;
        Assert.Equal("TipParent", root.Transform.GetChild(root.Transform.ChildCount - 1).Name);
        UI.Open<PopupOne>();
        var tipCanvas = root.Transform.Find("TipParent")!.GetComponent<Canvas>()!;
        // The popup's depth is taken from the open panel, so this compares real sorting orders and
        // not only sibling order.
        Assert.True(tipCanvas.SortingOrder > UI.GetUI<PopupOne>()!.Depth);
    }
}
