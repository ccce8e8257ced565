/*
 * Builds the object trees of the three fall-reward views in code and registers each under the UI
 * folder. The extra-item and grip-intro panels share one builder, where the item flag picks the
 * title, the text and whether the item box shows; the refill tip has a small builder of its own.
 * Each view finds its parts by position in a reference list, so the list order is a contract with
 * the panel classes. The panel component goes on last, when its list is already filled.
 */
using System.Numerics;
using Engine;
using GameFramework;
using static Game.Content.Common.CanvasParts;
using static Game.Content.Climbing.RewardPanelBuilders;

namespace Game.Content.Climbing;

/// <summary>
/// Templates of the fall rewards: "UI/ExtraRewardUI" and "UI/GripIntroUI" (references 0 mask, 1 video player,
/// 2 video image of <see cref="VideoSize"/>, 3 claim, 4 text, 5 detail button, 6 item icon, 7 count) and the
/// HUD's grip-refill tip "UI/GripBuffEndTips" (0 remaining seconds, 1 refill button).
/// </summary>
public static class FallRewardPanelBuilders
{
    /// <summary>
    /// A 16:9 picture. The frame adds 16 to both lengths, and 656 by 376 leaves a dark border of 8
    /// on every side.
    /// </summary>
    public static readonly Vector2 VideoSize = new(640, 360);
    public const string ExtraTitle = "送你一个道具";
    public const string GripTitle = "抓力玩法";
    public const string GripText = "攀爬陡坡时每次跳跃都会消耗抓力，抓力耗尽后双手会打滑。留意屏幕上方的抓力条，抓力会随时间恢复，也可以看广告立即恢复。";
    public const string RecoverText = "看广告恢复抓力";
    public const string TipsText = "抓力增益已结束";

    public static void Register()
    {
        // The key ends in the class name through nameof, so renaming a panel class also changes
        // the path it is loaded by.
        Resources.RegisterTemplate(DefaultResourceLoader.UIFolder + nameof(ExtraRewardUI), () => BuildVideoPanel(nameof(ExtraRewardUI), typeof(ExtraRewardUI), item: true));
        Resources.RegisterTemplate(DefaultResourceLoader.UIFolder + nameof(GripIntroUI), () => BuildVideoPanel(nameof(GripIntroUI), typeof(GripIntroUI), item: false));
        Resources.RegisterTemplate(DefaultResourceLoader.UIFolder + nameof(GripBuffEndTips), BuildGripBuffEndTips);
    }

    private static GameObject BuildVideoPanel(string name, Type panel, bool item)
    {
        var (root, rt, node) = Root(name);
        var mask = Modal("Mask", rt, Dim);
        var maskButton = mask.GameObject.AddComponent<Button>();
        maskButton.Transition = SelectableTransition.None;
        var box = Centred("Panel", rt, Vector2.Zero, new Vector2(1200, 860));
        Fill(box, PanelColor);
        Localize(Text(Centred("Title", box, new Vector2(0, 370), new Vector2(1100, 90)), "Text", item ? ExtraTitle : GripTitle, 56, Ink, bold: true));

        // With an item the frame moves left to make room: it spans x -558 to 98, and the item box
        // spans 230 to 530. Without one it is centred.
        var frame = Centred("VideoFrame", box, new Vector2(item ? -230 : 0, 110), VideoSize + new Vector2(16, 16));
        Fill(frame, Ink, raycastTarget: false);
        var video = Centred("Video", frame, Vector2.Zero, VideoSize);
        var raw = video.GameObject.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        var playerHost = new GameObject("VideoPlayer");
        playerHost.Transform.SetParent(box, false);

        var desc = LabelOn(Centred("Desc", box, new Vector2(0, -200), new Vector2(1080, 130)),
            item ? "" : GripText, 36, Ink, TextAnchor.MiddleCenter);
        var claim = Localize(Button("ClaimBtn", box, new Vector2(0, -340), new Vector2(360, 110), Green, ClaimText, 48, Color.White, out _));

        // Built for both panels and merely deactivated when there is no item, so references 5 to 7
        // exist in either case and the indices stay the same.
        var detail = Centred("ItemBtn", box, new Vector2(380, 110), new Vector2(300, 300));
        var detailImage = Fill(detail, new Color(1f, 1f, 1f, 0.9f));
        var detailButton = detail.GameObject.AddComponent<Button>();
        detailButton.TargetGraphic = detailImage;
        var icon = Icon(detail, new Vector2(0, 20), 200);
        var count = Text(Centred("Count", detail, new Vector2(0, -115), new Vector2(280, 60)), "Text", "1", 44, Ink, bold: true);
        detail.GameObject.SetActive(item);

        node.objs.AddRange(new GameObject?[]
        {
            mask.GameObject, playerHost, video.GameObject, claim.GameObject, desc.GameObject, detail.GameObject, icon.GameObject, count.GameObject,
        });
        root.AddComponent(panel);
        return root;
    }

    private static GameObject BuildGripBuffEndTips()
    {
        var root = new GameObject(nameof(GripBuffEndTips), typeof(RectTransform));
        var rt = (RectTransform)root.Transform;
        // Both anchors sit on the parent's left edge at 70% of its height and the pivot is the
        // tip's own left edge, so it stays flush left at any screen size.
        rt.Set(new Vector2(0, 0.7f), new Vector2(0, 0.7f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(460, 150));
        Fill(rt, new Color(0.1f, 0.12f, 0.2f, 0.9f));
        Localize(Text(Node("Title", rt, new Vector2(0, 1), Vector2.One, new Vector2(0, -30), new Vector2(-20, 50)), "Text", TipsText, 32, Color.White));
        // The anchors give it the left 30% and lower 60% of the tip, 138 by 90 units; the refill
        // button starts to the right of that.
        var remaining = Text(Node("Remaining", rt, Vector2.Zero, new Vector2(0.3f, 0.6f), Vector2.Zero, Vector2.Zero), "Text", "10s", 36, Color.White, bold: true);
        var recover = Localize(Button("RecoverBtn", rt, new Vector2(70, -30), new Vector2(290, 70), Orange, RecoverText, 28, Color.White, out _));
        var node = root.AddComponent<UIReference>();
        node.objs.AddRange(new GameObject?[] { remaining.GameObject, recover.GameObject });
        root.AddComponent<GripBuffEndTips>();
        return root;
    }
}
