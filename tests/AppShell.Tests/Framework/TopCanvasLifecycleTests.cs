/*
 * Follows the TopCanvasManager instance through its life: created bare on first access, bound by a
 * scene, and replaced when another scene loads. Calls on a bare manager must end in a warning, not
 * an exception or a logged error. The scene tests hold on to the old manager and check that it is
 * dead and that Instance returns the new one.
 */
using Engine;
using GameFramework;

namespace Game.Tests.Framework;

public class TopCanvasLifecycleTests : TopCanvasTestBase
{
    [Fact]
    public void A_manager_with_nothing_bound_warns_instead_of_throwing_into_its_caller()
    {
        var bare = TopCanvasManager.Instance;
        Step();

        bare.ShowTip("Not enough golds");
        bare.ShowPopupTip("ask", confirmAction: () => { });
        bare.ShowPopupConnection("wait", 1f);
        bare.ShowPopupError("oops", null);
        bare.ShowAdsTip("ad");
        bare.ClickPopupOkHandler();
        // Another frame runs after the calls, so an error logged by the per-frame work of the
        // unbound manager would be caught too.
        Step();

        Assert.Empty(Log.Errors);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("[TopCanvasManager]") && e.Message.Contains("Not enough golds"));
    }

    [Fact]
    public void Each_scene_has_its_own_top_canvas_and_the_next_scenes_becomes_Instance()
    {
        var first = LoadTopCanvas();
        first.ShowTip("tip");
        first.ShowPopupTip("open");

        var second = LoadTopCanvas();

        Assert.False(first.IsAlive);
        Assert.True(second.IsAlive);
        Assert.NotSame(first, second);
        Assert.Same(second, TopCanvasManager.Instance);
        // The popup opened on the first canvas must not carry over, and the second pool holds its
        // own five tips.
        Assert.False(second.Popup_Tip!.ActiveSelf);
        Assert.Equal(5, second.tipPool.Count);
    }

    [Fact]
    public void The_empty_manager_made_for_an_early_toast_gives_way_to_the_next_scenes_top_canvas()
    {
        // An empty scene is loaded first, so the bare manager is made while a scene is open and
        // has to go when the next one loads.
        LoadScene(RegisterScene("boot", _ => { }));
        var bare = TopCanvasManager.Instance;
        bare.ShowTip("The advertisement is not ready");

        var scenes = LoadTopCanvas();

        Assert.False(bare.IsAlive);
        Assert.True(scenes.IsAlive);
        Assert.NotNull(scenes.tipTemplate);
        Assert.Same(scenes, TopCanvasManager.Instance);
        scenes.ShowTip("Free");
        Assert.Equal("免费", scenes.tipPool[0].tipText!.Text);
    }
}
