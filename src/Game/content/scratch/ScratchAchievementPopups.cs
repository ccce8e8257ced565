/*
 * Creates the achievement manager with its own canvas and gives it two popups, both made by one
 * method. That method picks the large or small arrangement from the card's height and places icon,
 * title and description to suit. Both popups share the same scale and alpha curves and differ in
 * size, place and duration.
 */
using System.Numerics;
using Engine;
using ScratchCard;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.Scratch;

/// <summary>The achievement manager of "Persistent" with its two popups: a large centred card and a small banner at the top.</summary>
internal static class ScratchAchievementPopups
{
    public const string LargePopupName = "Achievement Popup", SmallPopupName = "Small Achievement Popup";
    /// <summary>
    /// Far above the order of the ads canvas (45), so the popups draw over the offers.
    /// </summary>
    public const int CanvasOrder = 31000;

    public static AchievementManager Build()
    {
        var go = new GameObject("AchievementManager");
        var canvas = Canvas("Achievement Canvas", CanvasOrder, go.Transform);
        var manager = go.AddComponent<AchievementManager>();
        manager.achievementPopup = Popup(canvas, LargePopupName, Centre, Centre, Vector2.Zero, new Vector2(620, 520), 220, 52, 30);
        manager.smallAchievementPopup = Popup(canvas, SmallPopupName, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(620, 150), 110, 34, 24);
        return manager;
    }

    /// <summary>A popup card: icon on the left (large: on top), title and description, popping in and fading out.</summary>
    private static ItemUnlockPopup Popup(RectTransform canvas, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pos, Vector2 size,
        float iconSize, float titleSize, float textSize)
    {
        // The height alone decides: 520 gives the large card, 150 the banner. A new size on the
        // other side of 300 switches the whole arrangement.
        bool large = size.Y > 300;
        var root = Node(name, canvas, anchorMin, anchorMax, pos, size);
        var group = root.GameObject.AddComponent<CanvasGroup>();
        Fill(Stretched("Back", root), new Color(0.1f, 0.08f, 0.14f, 0.9f), raycastTarget: false);
        // For the banner, x is -310 + 55 + 20 = -235, which leaves 20 between the card's left edge
        // and the icon.
        var iconPos = large ? new Vector2(0, 110) : new Vector2(-size.X / 2 + iconSize / 2 + 20, 0);
        var icon = Node("Icon", root, Centre, Centre, iconPos, new Vector2(iconSize)).GameObject.AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var textX = large ? 0 : iconSize / 2 + 10;
        // The banner's text is 620 - 110 - 60 = 450 wide around x = 65, so it runs from -160 to
        // 290: 20 clear of the icon and of the right edge.
        var textW = large ? size.X - 40 : size.X - iconSize - 60;
        var title = Text(Node("Title", root, Centre, Centre, new Vector2(textX, large ? -50 : 28), new Vector2(textW, titleSize * 1.4f)), "Text", "", titleSize, ScratchDeskScene.Gold, bold: true);
        var description = Text(Node("Description", root, Centre, Centre, new Vector2(textX, large ? -150 : -30), new Vector2(textW, textSize * 3f)), "Text", "", textSize, Color.White);
        var popup = root.GameObject.AddComponent<ItemUnlockPopup>();
        // The group covers the whole card, so one alpha fades back, icon and texts together.
        popup.panel = group;
        popup.icon = icon;
        popup.label = title;
        popup.descriptionLabel = description;
        popup.animationDuration = large ? 3f : 2.5f;
        // Both curves are keyed from 0 to 1, not in seconds. The scale overshoots to 1.08 and
        // settles at 0.15; the alpha holds from 0.08 to 0.85, then falls to 0.
        popup.animationCurve = new AnimationCurve(new Keyframe(0, 0.4f), new Keyframe(0.08f, 1.08f), new Keyframe(0.15f, 1f), new Keyframe(1f, 1f));
        popup.alphaCurve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.08f, 1f), new Keyframe(0.85f, 1f), new Keyframe(1f, 0f));
        return popup;
    }
}
