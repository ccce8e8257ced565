/*
 * Checks that toasts shown through SecondTipUI take separate entries of the top canvas's tipPool,
 * with a known English message translated, and that a scene without a top canvas gets a log entry
 * instead of an error.
 */
namespace Game.Tests.Framework;

public class SecondTipTests : TopCanvasTestBase
{
    [Fact]
    public void Two_toasts_in_one_frame_each_show_on_their_own_tip_translated()
    {
        var top = LoadTopCanvas();

        SecondTipUI.Show("The maximum viewing count has been reached");
        // Already Chinese, so it must come out unchanged.
        SecondTipUI.Show("请选择星级评价");

        Assert.Equal("已达到最大观看次数", top.tipPool[0].tipText!.Text);
        Assert.Equal("请选择星级评价", top.tipPool[1].tipText!.Text);
        Assert.True(top.tipPool[0].GameObject.ActiveSelf && top.tipPool[1].GameObject.ActiveSelf);
    }

    [Fact]
    public void A_toast_in_a_scene_without_a_top_canvas_is_logged_and_does_not_fail()
    {
        SecondTipUI.Show("Not enough golds");
        Step();
        Assert.Empty(Log.Errors);
        Assert.Contains(Log.Entries, e => e.Message.StartsWith("[TopCanvasManager]") && e.Message.Contains("Not enough golds"));
    }
}
