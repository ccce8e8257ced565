/*
 * Exercises the popups of a loaded top canvas: the question with confirm and cancel, the timed
 * connection notice, the error notice and the ad notice. A test opens a popup, reads the bound
 * labels and active flags, then closes it by a simulated click, a direct handler call or the
 * passing of frames. Texts come out translated where the popup looks them up, which is why English
 * keys are passed in and Chinese is expected. Clicks follow a Step, so the newly shown popup has
 * had a frame before it is hit.
 */
using Engine;
using GameFramework;

namespace Game.Tests.Framework;

public class TopCanvasPopupTests : TopCanvasTestBase
{
    [Fact]
    public void Empty_button_texts_show_the_defaults_and_the_content_is_looked_up_while_the_rest_shows_as_given()
    {
        var top = LoadTopCanvas();
        // The confirm text is empty and the cancel text null, and both fall back to their
        // defaults. "Tips" has a translation, as the connection notice shows, yet the title keeps
        // it as given: only the content is looked up here.
        top.ShowPopupTip("Have you confirmed the exchange?", "Tips", "", null, null, null, false, "存档次数:1/3", true);

        Assert.True(top.Popup_Tip!.ActiveSelf);
        Assert.Equal("确认兑换吗？", top.m_ContentText!.Text);
        Assert.Equal("Tips", top.m_TitleText!.Text);
        Assert.Equal("确定", top.m_ConfirmBtnText!.Text);
        Assert.Equal("取消", top.m_CancelBtnText!.Text);
        Assert.Equal("存档次数:1/3", top.m_ExtraText!.Text);
        Assert.True(top.btnTag!.ActiveSelf);
        Assert.True(top.cancelButtonRoot!.ActiveSelf);
    }

    [Fact]
    public void Hiding_the_cancel_button_leaves_only_confirm_and_an_untranslated_text_shows_unchanged()
    {
        var top = LoadTopCanvas();
        top.ShowPopupTip("重开游戏将清除当前存档点", "", "确认重开", "", null, null, true, null, false);

        Assert.Equal("重开游戏将清除当前存档点", top.m_ContentText!.Text);
        Assert.Equal("", top.m_TitleText!.Text);
        // The null extra text becomes an empty string, so no text from an earlier request could
        // stay visible.
        Assert.Equal("", top.m_ExtraText!.Text);
        Assert.Equal("确认重开", top.m_ConfirmBtnText!.Text);
        Assert.False(top.cancelButtonRoot!.ActiveSelf);
        Assert.True(top.m_ConfirmBtnText.GameObject.ActiveInHierarchy);
        Assert.False(top.btnTag!.ActiveSelf);
    }

    [Fact]
    public void A_click_on_confirm_hides_the_popup_and_runs_only_the_latest_requests_action_once()
    {
        var top = LoadTopCanvas();
        var ran = new List<string>();
        top.ShowPopupTip("first", confirmAction: () => ran.Add("first"));
        top.ShowPopupTip("second", confirmAction: () => ran.Add("second"), cancelAction: () => ran.Add("cancel"));
        Step();

        // The label's parent is the button, so the click is aimed at the centre of the parent.
        Click(ScreenCentre(top.m_ConfirmBtnText!.Transform.Parent!.GameObject));

        Assert.Equal(new[] { "second" }, ran);
        Assert.False(top.Popup_Tip!.ActiveSelf);
        // Hiding leaves the labels as they were; they change with the next request.
        Assert.Equal("second", top.m_ContentText!.Text);
    }

    [Fact]
    public void A_click_on_cancel_runs_the_cancel_action_and_a_missing_action_only_hides()
    {
        var top = LoadTopCanvas();
        bool cancelled = false;
        top.ShowPopupTip("ask", cancelAction: () => cancelled = true);
        Step();
        Click(ScreenCentre(top.cancelButtonRoot!));
        Assert.True(cancelled);
        Assert.False(top.Popup_Tip!.ActiveSelf);

        top.ShowPopupTip("ask again");
        top.ClickPopupOkHandler();
        Assert.False(top.Popup_Tip.ActiveSelf);
    }

    [Fact]
    public void An_action_that_throws_is_logged_and_the_popup_still_hides()
    {
        var top = LoadTopCanvas();
        top.ShowPopupTip("boom", confirmAction: () => throw new InvalidOperationException("broken reward"));

        // Called directly, so an exception that escaped the handler would fail the test here.
        top.ClickPopupOkHandler();

        Assert.False(top.Popup_Tip!.ActiveSelf);
        Assert.Contains(Log.Errors, e => e.Message.StartsWith("[TopCanvasManager]") && e.Message.Contains("broken reward"));
    }

    [Fact]
    public void The_connection_notice_hides_in_the_first_frame_that_counts_down_its_time()
    {
        var top = LoadTopCanvas();
        top.ShowPopupConnection("Tips", 3f);
        Assert.Equal("提示", top.Text_Connection!.Text);

        // Eleven frames of 0.25 s count 2.75 of the 3 seconds and the notice stays; the twelfth
        // reaches 3.0 and hides it in that same frame. A quarter is exact in binary, so no
        // rounding shifts the frame.
        Step(11, 0.25f);
        Assert.True(top.Popup_Connection!.ActiveSelf);
        Step(1, 0.25f);
        Assert.False(top.Popup_Connection.ActiveSelf);
        Assert.False(top.IsWaitTime);
    }

    [Fact]
    public void The_error_notice_runs_its_handler_after_hiding()
    {
        var top = LoadTopCanvas();
        // Starts as null so that a handler that never ran fails the final check, just as one that
        // ran while the notice was still visible.
        bool? hiddenWhenRun = null;
        top.ShowPopupError("Ads not ready", () => hiddenWhenRun = !top.Popup_Error!.ActiveSelf);
        Assert.Equal("广告未就绪", top.Text_ErrorContent!.Text);
        Step();

        Click(ScreenCentre(top.Popup_Error!.Transform.Find("Box/OkBtn")!.GameObject));

        Assert.True(hiddenWhenRun);
    }

    [Fact]
    public void The_ad_notice_shows_its_translated_text_and_without_one_bound_does_nothing()
    {
        var top = LoadTopCanvas();
        top.ShowAdsTip("The advertisement is not ready");
        Assert.True(top.Popup_AdsTip!.ActiveSelf);
        Assert.Equal("广告未就绪", top.Text_AdsTip!.Text);
        top.HideAdsTip();
        Assert.False(top.Popup_AdsTip.ActiveSelf);

        // Unbinding the popup stands for a canvas that has no ad notice; the call must then pass
        // without a logged error.
        top.Popup_AdsTip = null;
        top.ShowAdsTip("anything");
        Assert.Empty(Log.Errors);
    }
}
