/*
 * Assembles the dialog's object tree under the given parent, then puts a CommonTipsUI on its root
 * and hands it the labels and buttons it drives. Title and text start empty, while the button
 * captions are fixed here and passed through Localize. The component is added and filled before
 * StartsHidden, because hiding the root first would keep CommonTipsUI from waking.
 */
using System.Numerics;
using Engine;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.Common;

/// <summary>
/// The scene's confirm dialog (<see cref="CommonTipsUI"/>): a dimmer, a title, a text, "确定" and "取消"; either
/// button hides the dialog. Built awake and hidden, so <see cref="CommonTipsUI.Show"/> finds it.
/// </summary>
public static class ConfirmDialogBuilder
{
    public const string RootName = "CommonTipsUI";
    public const string ConfirmText = "确定";
    public const string CancelText = "取消";

    public static readonly Color PanelColor = new(0.98f, 0.97f, 0.93f);
    public static readonly Color ConfirmColor = new(0.96f, 0.62f, 0.18f);
    public static readonly Color CancelColor = new(0.80f, 0.82f, 0.86f);
    private static readonly Color Ink = new(0.16f, 0.14f, 0.12f);

    public static CommonTipsUI Build(Transform parent)
    {
        var root = Stretched(RootName, parent);
        Modal("Dimmer", root, new Color(0, 0, 0, 0.5f));
        var panel = Centred("Panel", root, Vector2.Zero, new Vector2(900, 480));
        Fill(panel, PanelColor);
        var title = Text(Node("Title", panel, new Vector2(0, 1), Vector2.One, new Vector2(0, -70), new Vector2(-60, 110)), "Text", "", 56, Ink, bold: true);
        var content = Text(Centred("Content", panel, new Vector2(0, 30), new Vector2(800, 140)), "Text", "", 40, Ink);

        var dialog = root.GameObject.AddComponent<CommonTipsUI>();
        dialog.titleText = title;
        dialog.contentText = content;
        dialog.cancelButton = Localize(Button("CancelBtn", panel, new Vector2(-200, -150), new Vector2(320, 100), CancelColor, CancelText, 44, Ink, out _));
        // The buttons are 320 wide and centred at -200 and 200, so they cover -360 to -40 and 40
        // to 360, with a gap of 80.
        dialog.confirmButton = Localize(Button("ConfirmBtn", panel, new Vector2(200, -150), new Vector2(320, 100), ConfirmColor, ConfirmText, 44, Color.White, out _));
        var go = root.GameObject;
        dialog.cancelButton.OnClick.AddListener(() => go.SetActive(false));
        // Both listeners only hide the root; whatever else confirming should do must be attached
        // elsewhere.
        dialog.confirmButton.OnClick.AddListener(() => go.SetActive(false));
        go.AddComponent<StartsHidden>();
        return dialog;
    }
}
