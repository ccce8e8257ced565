/*
 * Creates four notices under a given parent and stores their roots and changeable labels in the
 * manager's fields, which is how the manager reaches them while they are inactive. Each method
 * follows the same path: a Modal root, a centred box, labels and buttons, then the root is
 * assigned and switched off. Button clicks go straight to the manager's handlers, so the manager
 * must exist before any of these methods runs. Siblings draw in creation order, so a notice built
 * later covers an earlier one.
 */
using System.Numerics;
using Engine;
using GameFramework;
using static Game.Content.Common.CanvasParts;
using static Game.Content.Common.TopCanvasPalette;

namespace Game.Content.Common;

/// <summary>The notices of the top canvas, each hidden until the manager shows it, bound to the manager.</summary>
internal static class TopCanvasNotices
{
    /// <summary>The confirm popup: title, content, extra line, cancel and confirm buttons, a marker on the confirm button.</summary>
    public static void BuildConfirmPopup(TopCanvasManager m, Transform parent)
    {
        var popup = Modal("Popup_Tip", parent, TopCanvasPalette.Dim);
        var box = Centred("Box", popup, Vector2.Zero, new Vector2(1100, 640));
        Fill(box, BoxColor);
        m.m_TitleText = LabelOn(Node("Title", box, new Vector2(0, 1), Vector2.One, new Vector2(0, -70), new Vector2(-80, 90)), "", 52, InkColor, bold: true);
        // With anchors spanning the whole box, the size is added to the box's own: 1100 - 120 =
        // 980 wide and 640 - 360 = 280 high. The space left below holds the extra line and the
        // button row.
        m.m_ContentText = LabelOn(Node("Content", box, Vector2.Zero, Vector2.One, new Vector2(0, 40), new Vector2(-120, -360)), "", 44, InkColor);
        m.m_ExtraText = LabelOn(Node("Extra", box, Vector2.Zero, new Vector2(1, 0), new Vector2(0, 200), new Vector2(-120, 60)), "", 36, MutedInk);

        var row = Node("Buttons", box, Vector2.Zero, new Vector2(1, 0), new Vector2(0, 95), new Vector2(-120, 120));
        // The group places the buttons, which is why both are created at position zero. With
        // control and expansion off they keep their 360 by 120 size: 360 + 80 + 360 = 800, centred
        // in a row 980 wide.
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 80;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;

        var (cancel, cancelLabel) = Button("CancelBtn", row, Vector2.Zero, new Vector2(360, 120), CancelColor, TopCanvasManager.DefaultCancelText, InkColor, m.ClickPopupCancelHandler);
        var (confirm, confirmLabel) = Button("ConfirmBtn", row, Vector2.Zero, new Vector2(360, 120), ConfirmColor, TopCanvasManager.DefaultConfirmText, Color.White, m.ClickPopupOkHandler);
        // The captions are handed to the manager and not passed through Localize here, unlike the
        // fixed tag text below.
        m.m_CancelBtnText = cancelLabel;
        m.m_ConfirmBtnText = confirmLabel;
        // The whole button object is kept, not just its label: switching it off takes it out of
        // the layout, and the confirm button then moves to the middle of the row.
        m.cancelButtonRoot = cancel.GameObject;

        // Anchored to the top right corner of the confirm button and parented to it, so the tag
        // follows when the layout moves the button. It takes no raycasts, leaving the corner it
        // covers to the button.
        var tag = Node("BtnTag", confirm.Transform, Vector2.One, Vector2.One, new Vector2(-20, -10), new Vector2(96, 52));
        Fill(tag, TagColor, raycastTarget: false);
        Localize(LabelOn(Stretched("Text", tag), "广告", 30, Color.White, bold: true));
        tag.GameObject.SetActive(false);
        m.btnTag = tag.GameObject;

        m.Popup_Tip = popup.GameObject;
        popup.GameObject.SetActive(false);
    }

    /// <summary>The error notice: its text and one button.</summary>
    public static void BuildErrorPopup(TopCanvasManager m, Transform parent)
    {
        var popup = Modal("Popup_Error", parent, TopCanvasPalette.Dim);
        var box = Centred("Box", popup, Vector2.Zero, new Vector2(1000, 520));
        Fill(box, BoxColor);
        m.Text_ErrorContent = LabelOn(Node("Content", box, Vector2.Zero, Vector2.One, new Vector2(0, 60), new Vector2(-120, -240)), "", 44, InkColor);
        // The returned button and label are dropped because the manager gets no field for them;
        // the caption stays as set here unless something finds the label another way.
        Button("OkBtn", box, new Vector2(0, -170), new Vector2(360, 120), ConfirmColor, TopCanvasManager.DefaultConfirmText, Color.White, m.ClickPopupErrorOkHandler);
        m.Popup_Error = popup.GameObject;
        popup.GameObject.SetActive(false);
    }

    /// <summary>The connection notice: a line in a box over a light dimmer; it hides itself when its time is up.</summary>
    public static void BuildConnectionNotice(TopCanvasManager m, Transform parent)
    {
        var popup = Modal("Popup_Connection", parent, TopCanvasPalette.Dim);
        var box = Centred("Box", popup, Vector2.Zero, new Vector2(900, 220));
        Fill(box, TipColor);
        m.Text_Connection = LabelOn(Stretched("Text", box), "", 44, Color.White);
        m.Popup_Connection = popup.GameObject;
        popup.GameObject.SetActive(false);
    }

    /// <summary>The advertisement notice: its text and a button that hides it.</summary>
    public static void BuildAdsTip(TopCanvasManager m, Transform parent)
    {
        var popup = Modal("Popup_AdsTip", parent, TopCanvasPalette.Dim);
        var box = Centred("Box", popup, Vector2.Zero, new Vector2(1100, 480));
        Fill(box, BoxColor);
        m.Text_AdsTip = LabelOn(Node("Content", box, Vector2.Zero, Vector2.One, new Vector2(0, 60), new Vector2(-120, -240)), "", 42, InkColor);
        // Only the label of the returned pair goes to Localize, since this caption is a literal
        // that no manager field refers to.
        Localize(Button("CloseBtn", box, new Vector2(0, -150), new Vector2(360, 120), ConfirmColor, "知道了", Color.White, m.HideAdsTip).label);
        m.Popup_AdsTip = popup.GameObject;
        popup.GameObject.SetActive(false);
    }
}
