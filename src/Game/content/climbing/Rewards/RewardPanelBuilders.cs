/*
 * Builds the object trees of three reward popups and registers the builders as UI templates. Each
 * builder takes a stretched root from Root, lays a dimming modal behind a centred panel, adds the
 * icon and labels, and puts the popup's own component on the root. The claim and show popups hand
 * over their parts by position in the root's UIReference list, while the tips popup has its fields
 * assigned. Register also sets off the registration of the other reward panels, the wheel art and
 * the clips, so one call covers them all.
 */
using System.Numerics;
using Engine;
using GameFramework;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.Climbing;

/// <summary>
/// The reward popups' templates: "UI/ClaimRewardUI" (references 0 icon, 1 count, 2 claim, 3 claim twice),
/// "UI/ShowRewardUI" (0 mask, 1 icon, 2 count) and "UI/RewardTips" (its fields set directly).
/// </summary>
public static class RewardPanelBuilders
{
    public const string ClaimText = "领取";
    public const string ClaimDoubleText = "双倍领取";
    public const string ClaimTitle = "领取奖励";
    public const string ShowTitle = "恭喜获得";
    public const string ShowHint = "点击任意处关闭";
    public const string ConfirmText = "确定";

    public static readonly Color PanelColor = new(0.98f, 0.96f, 0.90f);
    public static readonly Color Ink = new(0.16f, 0.14f, 0.12f);
    public static readonly Color Orange = new(0.96f, 0.62f, 0.18f);
    public static readonly Color Green = new(0.25f, 0.7f, 0.35f);
    public static readonly Color Dim = new(0, 0, 0, 0.6f);

    public static void Register()
    {
        // The key is the UI folder plus the component's type name, so renaming the class moves its
        // template path too.
        Resources.RegisterTemplate(DefaultResourceLoader.UIFolder + nameof(ClaimRewardUI), BuildClaim);
        Resources.RegisterTemplate(DefaultResourceLoader.UIFolder + nameof(ShowRewardUI), BuildShow);
        Resources.RegisterTemplate(DefaultResourceLoader.UIFolder + nameof(RewardTips), BuildTips);
        FallRewardPanelBuilders.Register();
        LoginRewardPanelBuilder.Register();
        LuckyWheelPanelBuilder.Register();
        HitWheelPanelBuilder.Register();
        WheelArt.Register();
        RewardClips.Register();
    }

    /// <summary>
    /// A stretched panel root with its reference list and a canvas of its own, so the panel manager can sort
    /// it above the run scene's canvases.
    /// </summary>
    internal static (GameObject root, RectTransform rt, UIReference node) Root(string name)
    {
        var root = new GameObject(name, typeof(RectTransform));
        // The cast relies on RectTransform being named in the constructor call above, which makes
        // it the object's transform.
        var rt = (RectTransform)root.Transform;
        rt.Set(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        root.AddComponent<Canvas>().OverrideSorting = true;
        root.AddComponent<GraphicRaycaster>();
        return (root, rt, root.AddComponent<UIReference>());
    }

    /// <summary>
    /// White leaves a sprite's own colours untinted. The icon is no raycast target, so it takes no
    /// clicks from what lies behind it.
    /// </summary>
    internal static Image Icon(RectTransform parent, Vector2 position, float size)
    {
        var rt = Centred("Icon", parent, position, new Vector2(size, size));
        return Fill(rt, Color.White, raycastTarget: false);
    }

    public static GameObject BuildClaim()
    {
        var (root, rt, node) = Root(nameof(ClaimRewardUI));
        Modal("Dimmer", rt, Dim);
        var panel = Centred("Panel", rt, Vector2.Zero, new Vector2(900, 620));
        Fill(panel, PanelColor);
        Localize(Text(Centred("Title", panel, new Vector2(0, 240), new Vector2(800, 90)), "Text", ClaimTitle, 56, Ink, bold: true));
        var icon = Icon(panel, new Vector2(0, 70), 180);
        var count = Text(Centred("Count", panel, new Vector2(0, -70), new Vector2(400, 80)), "Text", "0", 52, Ink, bold: true);
        // Centred at -200 and 200 with a width of 320, the two buttons leave 400 - 320 = 80
        // between them.
        var claim = Localize(Button("ClaimBtn", panel, new Vector2(-200, -210), new Vector2(320, 110), Green, ClaimText, 46, Color.White, out _));
        var ad = Localize(Button("AdBtn", panel, new Vector2(200, -210), new Vector2(320, 110), Orange, ClaimDoubleText, 46, Color.White, out _));
        // The order is a contract: a part inserted in the middle shifts the index of those after
        // it for whoever reads the list, so add new ones at the end. The popup's component is
        // added afterwards, when the list is already full.
        node.objs.AddRange(new GameObject?[] { icon.GameObject, count.GameObject, claim.GameObject, ad.GameObject });
        root.AddComponent<ClaimRewardUI>();
        return root;
    }

    public static GameObject BuildShow()
    {
        var (root, rt, node) = Root(nameof(ShowRewardUI));
        var mask = Modal("Mask", rt, Dim);
        var maskButton = mask.GameObject.AddComponent<Button>();
        // The mask covers the whole screen, so a press or hover tint would make the entire
        // backdrop change colour.
        maskButton.Transition = SelectableTransition.None;
        var panel = Centred("Panel", rt, Vector2.Zero, new Vector2(700, 520));
        // Taking no raycasts lets a click on the panel's face reach the mask button behind it, as
        // the hint's wording promises.
        Fill(panel, PanelColor, raycastTarget: false);
        Localize(Text(Centred("Title", panel, new Vector2(0, 190), new Vector2(640, 90)), "Text", ShowTitle, 56, Ink, bold: true));
        var icon = Icon(panel, new Vector2(0, 30), 180);
        var count = Text(Centred("Count", panel, new Vector2(0, -110), new Vector2(400, 80)), "Text", "0", 52, Ink, bold: true);
        Localize(Text(Centred("Hint", panel, new Vector2(0, -205), new Vector2(640, 60)), "Text", ShowHint, 32, new Color(0.4f, 0.38f, 0.35f)));
        node.objs.AddRange(new GameObject?[] { mask.GameObject, icon.GameObject, count.GameObject });
        root.AddComponent<ShowRewardUI>();
        return root;
    }

    public static GameObject BuildTips()
    {
        var (root, rt, _) = Root(nameof(RewardTips));
        var mask = Modal("Mask", rt, Dim);
        var maskButton = mask.GameObject.AddComponent<Button>();
        maskButton.Transition = SelectableTransition.None;
        var panel = Centred("Panel", rt, Vector2.Zero, new Vector2(800, 460));
        Fill(panel, PanelColor, raycastTarget: false);
        // Unlike in the other two popups, the component is added before its parts exist, so its
        // fields are still unset at that moment and are filled one by one below.
        var tips = root.AddComponent<RewardTips>();
        tips.m_MaskBtn = maskButton;
        tips.m_RewardImage = Icon(panel, new Vector2(-250, 40), 200);
        tips.m_TitleText = Text(Node("Title", panel, Centre, Centre, new Vector2(130, 130), new Vector2(480, 80)), "Text", "", 50, Ink, TextAnchor.MiddleLeft, bold: true);
        tips.m_ContentText = LabelOn(Node("Content", panel, Centre, Centre, new Vector2(130, -20), new Vector2(480, 220)), "", 34, Ink, TextAnchor.UpperLeft);
        Localize(Text(Centred("Hint", panel, new Vector2(0, -190), new Vector2(700, 50)), "Text", ShowHint, 28, new Color(0.4f, 0.38f, 0.35f)));
        return root;
    }
}
