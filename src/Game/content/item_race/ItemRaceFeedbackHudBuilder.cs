using System.Numerics;
using Engine;
using Game.Content.Climbing;
using Game.ItemRace;
using GameFramework;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.ItemRace;

/// <summary>
/// The race HUD's feedback parts, built into the nodes "UI/ItemRaceGameUI" leaves for them: the target lock
/// under the rank list, the revenge prompt under the backpack, the highlight banner below it, the hit cameo
/// (with its camera) at the right edge, and the attack feedback's red flash over the whole screen with its
/// message low in the centre.
/// </summary>
public static class ItemRaceFeedbackHudBuilder
{
    public const string SwitchToAutoText = "切回自动";
    public const string CameoCameraName = "HitCameoCamera";
    public const float CameoFieldOfView = 45f, CameoNearClip = 0.1f, CameoFarClip = 80f;
    public const float RedFlashAlpha = 0.35f;
    public const float CameoPictureSize = 184f;
    public static readonly Vector2 CameoSize = new(400, 200);

    public static readonly Color FlashColor = new(1f, 0.1f, 0.08f, RedFlashAlpha);
    public static readonly Color PromptColor = new(0.32f, 0.06f, 0.08f, 0.85f);
    public static readonly Color BannerColor = new(0.55f, 0.33f, 0.04f, 0.88f);
    public static readonly Color CameoSky = new(0.55f, 0.75f, 0.95f);
    public static readonly Color TagColor = new(1f, 0.85f, 0.35f);

    /// <summary>Mode on the left, the locked racer's name, and the button back to automatic locking on the right.</summary>
    public static TargetLockPresenter FillTargetLock(RectTransform node)
    {
        var presenter = node.GameObject.AddComponent<TargetLockPresenter>();
        Fill(Stretched("Bg", node), HudBuilder.PanelColor, raycastTarget: false);
        var left = new Vector2(0, 0.5f);
        presenter.modeText = Text(Node("Mode", node, left, left, new Vector2(70, 0), new Vector2(120, 60)), "Text", "", 26, HudBuilder.AccentColor, bold: true);
        presenter.targetNameText = Shrinking(Text(Node("Target", node, left, left, new Vector2(208, 0), new Vector2(140, 60)), "Text", "", 26, Color.White, TextAnchor.MiddleLeft));
        var button = Localize(Button("SwitchToAuto", node, Vector2.Zero, new Vector2(120, 54), HudBuilder.AccentColor, SwitchToAutoText, 26, Color.White, out _));
        ((RectTransform)button.Transform).Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), Centre, new Vector2(-66, 0), new Vector2(120, 54));
        button.GameObject.SetActive(false);
        presenter.switchToAutoButton = button;
        return presenter;
    }

    /// <summary>The prompt's panel (hidden until revenge is offered) with the attacker's head, the line, the seconds and the button.</summary>
    public static RevengePromptPresenter FillRevengePrompt(RectTransform node, Button revengeButton)
    {
        var presenter = node.GameObject.AddComponent<RevengePromptPresenter>();
        presenter.enableRevengePrompt = true;
        var panel = Stretched("Panel", node);
        Fill(panel, PromptColor, raycastTarget: false);
        var left = new Vector2(0, 0.5f);
        var head = Node("AttackerHead", panel, left, left, new Vector2(65, 0), new Vector2(100, 100));
        presenter.attackerHeadImage = head.GameObject.AddComponent<RawImage>();
        presenter.attackerHeadImage.RaycastTarget = false;
        presenter.contentText = Shrinking(Text(Node("Line", panel, left, left, new Vector2(290, 22), new Vector2(330, 56)), "Text", "", 30, Color.White, TextAnchor.MiddleLeft, bold: true));
        presenter.remainingTimeText = Text(Node("Seconds", panel, left, left, new Vector2(290, -30), new Vector2(330, 44)), "Text", "", 30, TagColor, TextAnchor.MiddleLeft, bold: true);
        var rt = (RectTransform)revengeButton.Transform;
        rt.SetParent(panel, false);
        rt.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), Centre, new Vector2(-100, 0), new Vector2(170, 84));
        revengeButton.GameObject.SetActive(true);
        presenter.revengeButton = revengeButton;
        presenter.panelRoot = panel.GameObject;
        panel.GameObject.SetActive(false);
        return presenter;
    }

    /// <summary>A banner across the top centre, below the revenge prompt.</summary>
    public static HighlightPresenter BuildHighlight(RectTransform parent)
    {
        var node = Node("Highlight", parent, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -520), new Vector2(720, 90));
        var presenter = node.GameObject.AddComponent<HighlightPresenter>();
        var banner = Stretched("Banner", node);
        Fill(banner, BannerColor, raycastTarget: false);
        presenter.messageText = Text(banner, "Text", "", 50, Color.White, bold: true);
        presenter.messageText.GameObject.AddComponent<Outline>().EffectDistance = new Vector2(2, 2);
        presenter.root = banner.GameObject;
        banner.GameObject.SetActive(false);
        return presenter;
    }

    /// <summary>The flash over the whole screen, under every other part of the HUD, and the message low in the centre.</summary>
    public static AttackFeedbackPresenter BuildAttackFeedback(RectTransform parent)
    {
        var node = Stretched("AttackFeedback", parent);
        node.SetAsFirstSibling();
        var presenter = node.GameObject.AddComponent<AttackFeedbackPresenter>();
        var flash = Stretched("RedFlash", node);
        Fill(flash, FlashColor, raycastTarget: false);
        flash.GameObject.SetActive(false);
        presenter.hitRedFlash = flash.GameObject;
        var message = Node("Message", node, Centre, Centre, new Vector2(0, -250), new Vector2(700, 76));
        Fill(message, HudBuilder.PanelColor, raycastTarget: false);
        presenter.hitMessageText = Text(message, "Text", "", 40, Color.White, bold: true);
        message.GameObject.SetActive(false);
        presenter.hitMessageRoot = message.GameObject;
        return presenter;
    }

    /// <summary>
    /// The cameo: a fading root with the live picture (the head picture in its place when the live view is
    /// off), the item's icon and the hit badge on its corners, the name and the control caption below; and
    /// the camera object that draws the live picture.
    /// </summary>
    public static HitCameoPresenter FillHitCameo(RectTransform node)
    {
        var presenter = node.GameObject.AddComponent<HitCameoPresenter>();
        var root = Stretched("Root", node);
        Fill(root, HudBuilder.PanelColor, raycastTarget: false);
        presenter.root = root.GameObject.AddComponent<CanvasGroup>();
        presenter.root.BlocksRaycasts = false;
        var right = new Vector2(1, 0.5f);
        var picture = Node("Picture", root, right, right, new Vector2(-8 - CameoPictureSize / 2, 0), new Vector2(CameoPictureSize, CameoPictureSize));
        presenter.cameoRawImage = picture.GameObject.AddComponent<RawImage>();
        presenter.cameoRawImage.RaycastTarget = false;
        var head = Node("Head", root, right, right, picture.AnchoredPosition, new Vector2(CameoPictureSize * 0.7f, CameoPictureSize * 0.7f));
        presenter.fallbackAvatarImage = head.GameObject.AddComponent<RawImage>();
        presenter.fallbackAvatarImage.RaycastTarget = false;
        head.GameObject.SetActive(false);

        var icon = Node("ItemIcon", picture, Vector2.Zero, Vector2.Zero, new Vector2(28, 28), new Vector2(68, 68));
        Fill(icon, HudBuilder.SlotColor, raycastTarget: false).Sprite = TouchControlsSprites.Disc;
        presenter.itemIconImage = Fill(Node("Icon", icon, Centre, Centre, Vector2.Zero, new Vector2(52, 52)), Color.White, raycastTarget: false);
        var badge = Node("Badge", picture, Vector2.One, Vector2.One, new Vector2(-30, -24), new Vector2(72, 52));
        Fill(badge, ItemRaceHudBuilder.HitColor, raycastTarget: false);
        presenter.hitCountBadgeText = Text(badge, "Text", "", 36, Color.White, bold: true);
        badge.GameObject.SetActive(false);
        presenter.hitCountBadgeRoot = badge.GameObject;

        var left = new Vector2(0, 0.5f);
        float textWidth = CameoSize.X - CameoPictureSize - 24;
        presenter.targetNameText = Shrinking(Text(Node("Name", root, left, left, new Vector2(8 + textWidth / 2, 30), new Vector2(textWidth, 50)), "Text", "", 30, Color.White, bold: true));
        presenter.controlTagText = Text(Node("ControlTag", root, left, left, new Vector2(8 + textWidth / 2, -26), new Vector2(textWidth, 44)), "Text", "", 30, TagColor, bold: true);
        presenter.cameoCamera = CameoCamera(node);
        return presenter;
    }

    /// <summary>A long name is drawn smaller, down to half its size, to stay in its rectangle.</summary>
    private static Label Shrinking(Label label)
    {
        label.FontSizeMax = label.FontSize;
        label.FontSizeMin = MathF.Floor(label.FontSize / 2);
        label.AutoSize = true;
        return label;
    }

    private static HitCameoCamera CameoCamera(Transform parent)
    {
        var go = new GameObject(CameoCameraName, typeof(Camera));
        go.Transform.SetParent(parent, false);
        var camera = go.GetComponent<Camera>()!;
        camera.FieldOfView = CameoFieldOfView;
        camera.NearClipPlane = CameoNearClip;
        camera.FarClipPlane = CameoFarClip;
        camera.Depth = -5f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = CameoSky;
        return go.AddComponent<HitCameoCamera>();
    }
}
