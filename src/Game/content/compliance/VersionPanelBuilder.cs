using System.Numerics;
using Engine;
using GameFramework;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.Compliance;

/// <summary>
/// The home screen's version corner: the label `VerTxt` over the button `ButtonVersion` at the bottom left of
/// the home screen, above the download button, and the hidden update popup `Popup_Update` on the top
/// canvas ("取消" hides it, "更新" opens the update address), wired to a
/// <see cref="VersionManager"/>. Build it after the rest of the canvas, so the popup covers it.
/// </summary>
public static class VersionPanelBuilder
{
    public const string Question = "发现新版本，是否更新？";
    public const string CancelText = "取消";
    public const string UpdateText = "更新";

    private static readonly Color Ink = new(0.16f, 0.14f, 0.12f);
    private static readonly Color PanelColor = new(0.98f, 0.97f, 0.93f);
    private static readonly Color UpdateColor = new(0.96f, 0.62f, 0.18f);
    private static readonly Color CancelColor = new(0.80f, 0.82f, 0.86f);

    public static VersionManager Build(RectTransform screen, RectTransform canvas)
    {
        var corner = Node("VersionManager", screen, Vector2.Zero, Vector2.Zero, new Vector2(50, 150), new Vector2(340, 64), Vector2.Zero);
        var buttonRt = Stretched("ButtonVersion", corner);
        var button = buttonRt.GameObject.AddComponent<Button>();
        button.TargetGraphic = Fill(buttonRt, new Color(0, 0, 0, 0.25f));
        var labelRt = Stretched("VerTxt", corner);
        labelRt.OffsetMin = new Vector2(16, 0);
        var label = LabelOn(labelRt, "", 30, new Color(0.92f, 0.95f, 0.93f), TextAnchor.MiddleLeft, wrap: false);

        var popup = Stretched("Popup_Update", canvas);
        Modal("Dimmer", popup, new Color(0, 0, 0, 0.55f));
        var panel = Centred("Panel", popup, Vector2.Zero, new Vector2(860, 420));
        Fill(panel, PanelColor);
        Text(Centred("Question", panel, new Vector2(0, 70), new Vector2(780, 120)), "Text", Question, 52, Ink, bold: true);
        var cancel = Button("Button_Cancel", panel, new Vector2(-200, -110), new Vector2(320, 100), CancelColor, CancelText, 44, Ink, out _);
        var ok = Button("Button_Ok", panel, new Vector2(200, -110), new Vector2(320, 100), UpdateColor, UpdateText, 44, Color.White, out _);

        var manager = corner.GameObject.AddComponent<VersionManager>();
        manager.VerTxt = label;
        manager.ButtonVersion = button;
        manager.Popup_Update = popup.GameObject;
        manager.Button_Cancel = cancel.GameObject;
        manager.Button_Ok = ok.GameObject;
        var popupObject = popup.GameObject;
        cancel.OnClick.AddListener(() => popupObject.SetActive(false));
        ok.OnClick.AddListener(manager.UpdateAppHandler);
        popupObject.SetActive(false);
        return manager;
    }
}
