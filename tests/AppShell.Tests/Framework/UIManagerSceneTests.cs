/*
 * Checks that the panel manager outlives its canvas: once a reload has destroyed the scene, it
 * drops the dead panels and binds to the new canvas, through Init or simply through the next Open.
 */
using Engine;
using GameFramework;

namespace Game.Tests.Framework;

public class UIManagerSceneTests : PanelManagerTestBase
{
    [Fact]
    public void After_a_scene_reload_the_manager_binds_to_the_new_canvas_and_earlier_panels_open_fresh()
    {
        var manager = InitInTopCanvasScene();
        var firstCanvas = manager.rootCanvasObj;
        UI.Open<PopupOne>();
        UI.Open<PanelA>();
        var before = UI.GetUI<PopupOne>()!;

        LoadTopCanvas();
        // The manager is the same object after the reload, so its record of panels and its back
        // stack must not report what died with the scene.
        Assert.Same(manager, GameModule.UI);
        Assert.False(before.IsAlive);
        Assert.False(UI.HasUI<PopupOne>());
        Assert.Empty(UI.BackStack);

        UI.Init();
        Assert.NotSame(firstCanvas, UI.rootCanvasObj);
        Assert.True(UI.rootCanvasObj!.IsAlive);

        UI.Open<PopupOne>();
        var after = UI.GetUI<PopupOne>()!;
        Assert.NotSame(before, after);
        Assert.True(after.IsOpen());
        // A panel sits under its layer root, which sits under the canvas, hence two steps up.
        Assert.Same(UI.rootCanvasObj.Transform, after.Transform.Parent!.Parent);
        Assert.Equal(4100, after.Depth);
    }

    [Fact]
    public void An_open_after_the_canvas_went_with_its_scene_binds_again_by_itself()
    {
        InitInTopCanvasScene();
        UI.Open<PopupOne>();

        // Init is deliberately not called after this reload; Open has to notice the dead canvas
        // and bind again without logging an error.
        LoadTopCanvas();
        UI.Open<PopupOne>();

        var panel = UI.GetUI<PopupOne>()!;
        Assert.True(panel.IsOpen());
        Assert.True(UI.rootCanvasObj!.IsAlive);
        Assert.Same(UI.GetLayerParent(UILayer.Popup), panel.Transform.Parent);
        Assert.Empty(Log.Errors);
    }
}
