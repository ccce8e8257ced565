/*
 * Builds the knife wheel panel as one object tree and wires it to HitWheelUI through the
 * component's fields, not through a reference list. The component is added early, because the
 * button listeners and the popup builder need it, and the fields are filled as the parts are made.
 * The wheel starts empty: the piece and knife are inactive templates handed to the component
 * together with the parents for their copies. Hits rest on 2D trigger boxes, one over each piece's
 * sector and one at the knife's tip, so the sizes here decide what counts as a hit.
 */
using System.Numerics;
using Engine;
using GameFramework;
using HitReward;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.Climbing;

/// <summary>
/// "UI/HitWheelUI": the turning wheel of eight pieces whose trigger volumes cover the whole disc, the knife
/// below it, the wheel table that shakes on a hit, the hit button, the win popup (claim after an ad,
/// decline), the gold counter row and confetti.
/// </summary>
public static class HitWheelPanelBuilder
{
    public const string Title = "飞刀转盘";
    public const string HitText = "飞刀！";
    public const string ClaimText = "看广告领取";
    public const string DeclineText = "不要了";
    /// <summary>
    /// The wheel and the piece template are 660 across, and the table is 40 wider, which leaves a
    /// rim of 20. The knife's place and the trigger volumes are derived from this value too.
    /// </summary>
    public const float Radius = 330f;

    /// <summary>
    /// Each entry is a type, an id and a count: the first gives 300 of currency 1. Eight pieces
    /// make sectors of 45 degrees, and the trigger volume's height is fitted to that angle, so
    /// another number of pieces needs another height factor.
    /// </summary>
    public static readonly (RewardEntry Entry, Color Color)[] Pieces =
    {
        (new RewardEntry(RewardType.Currency, 1, 300), new Color(0.98f, 0.80f, 0.25f)),
        (new RewardEntry(RewardType.Item, (int)GameItemId.Trampoline, 1), new Color(0.45f, 0.78f, 0.40f)),
        (new RewardEntry(RewardType.Currency, 1, 100), new Color(0.98f, 0.65f, 0.25f)),
        (new RewardEntry(RewardType.Item, (int)GameItemId.BounceUpgrade, 1), new Color(0.40f, 0.65f, 0.95f)),
        (new RewardEntry(RewardType.Currency, 1, 50), new Color(0.95f, 0.85f, 0.45f)),
        (new RewardEntry(RewardType.Item, (int)GameItemId.DoubleJump, 1), new Color(0.95f, 0.55f, 0.75f)),
        (new RewardEntry(RewardType.Item, (int)GameItemId.RocketJetpack, 1), new Color(0.90f, 0.40f, 0.35f)),
        (new RewardEntry(RewardType.Item, (int)GameItemId.CheckpointSave, 1), new Color(0.55f, 0.85f, 0.75f)),
    };

    public static void Register()
        => Resources.RegisterTemplate(DefaultResourceLoader.UIFolder + nameof(HitWheelUI), Build);

    public static GameObject Build()
    {
        var (root, rt, _) = RewardPanelBuilders.Root(nameof(HitWheelUI));
        Modal("Dimmer", rt, RewardPanelBuilders.Dim);
        var panel = Centred("Panel", rt, Vector2.Zero, new Vector2(1200, 1040));
        Fill(panel, new Color(0.16f, 0.30f, 0.40f));
        Localize(Text(Centred("Title", panel, new Vector2(0, 460), new Vector2(800, 90)), "Text", Title, 60, Color.White, bold: true));
        var ui = root.AddComponent<HitWheelUI>();
        // Projected anew for each built panel; the order of the table above carries over to the
        // rewards.
        ui.Rewards = Pieces.Select(p => new HitWheelUI.MultiDimensionalArray
        {
            rewardEntry = p.Entry, backgroundColor = p.Color, backgroundSprite = WheelArt.Wedge(), confetiIcon = WheelArt.Flake(p.Color),
        }).ToArray();

        var table = Centred("WheelTable", panel, new Vector2(0, 70), new Vector2(Radius * 2 + 40, Radius * 2 + 40));
        Fill(table, new Color(0.95f, 0.75f, 0.25f), raycastTarget: false).Sprite = WheelArt.Disc();
        // AnimatorBoolWobble looks for the Animator on its own object, so both must sit on the
        // table, and the bool must be declared under the very name the wobble polls.
        var animator = table.GameObject.AddComponent<Animator>();
        animator.AddParameter(HitWheelUI.KnifeHitParameter, AnimatorParameterType.Bool);
        var shake = table.GameObject.AddComponent<AnimatorBoolWobble>();
        shake.parameter = HitWheelUI.KnifeHitParameter;
        // The table swings 2.5 degrees either way, 18 times a second, while the bool is set. The
        // wheel and hub are its children and shake along, while the wheel's own rotation stays
        // separate.
        shake.degrees = 2.5f;
        shake.frequency = 18f;
        ui.WheelTable = table.GameObject;
        var wheel = Centred("Wheel", table, Vector2.Zero, new Vector2(Radius * 2, Radius * 2));
        ui.wheelParent = wheel;
        ui.pieceTemplate = PieceTemplate(panel);
        // Added after the wheel, so it is drawn over the inner ends of the pieces, and it is no
        // child of the wheel, so it does not turn.
        Fill(Centred("Hub", table, Vector2.Zero, new Vector2(80, 80)), new Color(0.95f, 0.75f, 0.25f), raycastTarget: false).Sprite = WheelArt.Disc();

        // The centre lies at y -410, and the wheel's lower edge at 70 - 330 = -260. A knife 200
        // high placed there has its tip at -310, so it starts 50 short of the wheel.
        var container = Centred("KnifeContainer", panel, new Vector2(0, 70 - Radius - 150), new Vector2(10, 10));
        ui.knifeContainer = container;
        ui.knifeTemplate = KnifeTemplate(panel);

        var hit = Localize(Button("HitBtn", panel, new Vector2(380, -420), new Vector2(340, 130), RewardPanelBuilders.Orange, HitText, 56, Color.White, out _));
        hit.OnClick.AddListener(ui.HitReward);
        ui.hitButton = hit;

        var row = Centred("Counters", panel, new Vector2(-380, -420), new Vector2(360, 100));
        Fill(row, new Color(0, 0, 0, 0.3f), raycastTarget: false);
        var goldElement = Stretched("Gold", row);
        Fill(Centred("Coin", goldElement, new Vector2(-110, 0), new Vector2(80, 80)), Color.White, raycastTarget: false).Sprite = ClimbingIcons.Load("Coin");
        ui.totalGoldText = Text(Centred("Value", goldElement, new Vector2(50, 0), new Vector2(220, 90)), "Text", "0", 48, new Color(1f, 0.85f, 0.3f), bold: true);
        // Ties the gold element to this panel's counter controller; the coin and the number are
        // its children, so they go with it.
        row.GameObject.AddComponent<UIProfileController2>().UIProfileElements = new[]
        {
            new UIProfileController2.UIProfileElement { rewardType = UIProfileController2.RewardEnum.Gold, UIElement = goldElement.GameObject },
        };

        ui.confetiEffect = LuckyWheelPanelBuilder.Confetti(rt);
        // Parented to the root, not the panel, and added last, so its dimmer lies over the wheel
        // and the hit button.
        ui.popupPanel = WinPopup(rt, ui);
        return root;
    }

    /// <summary>A piece view: its wedge, icon and amount along -X, and a trigger volume over its sector.</summary>
    private static GameObject PieceTemplate(RectTransform parent)
    {
        // As large as the whole wheel and centred on it, so turning a piece about its own centre
        // is enough to put its wedge in place.
        var piece = Centred("PieceTemplate", parent, Vector2.Zero, new Vector2(Radius * 2, Radius * 2));
        var view = piece.GameObject.AddComponent<Piece2>();
        view.backgroundImage = Fill(Stretched("Background", piece), Color.White, raycastTarget: false);
        view.backgroundImage.Sprite = WheelArt.Wedge();
        var content = Centred("Content", piece, new Vector2(-Radius * 0.64f, 0), new Vector2(160, 190));
        // The quarter turn makes the content's up direction point outward along -X. The icon at
        // +30 lands at x -241 and the amount at -60 lands at x -151, nearer the hub. A piece
        // turned to the top of the wheel therefore shows both upright.
        content.LocalRotation = MathEx.Euler(0, 0, 90);
        view.rewardIcon = RewardPanelBuilders.Icon(content, new Vector2(0, 30), 100);
        view.rewardAmount = Text(Centred("Amount", content, new Vector2(0, -60), new Vector2(160, 50)), "Text", "", 38, RewardPanelBuilders.Ink, bold: true);
        // Reaches from the hub to the rim. A 45-degree sector of radius 330 is 2 * 330 *
        // tan(22.5°), about 273, wide at the rim, and the factor 0.83 gives 274. Being a box, it
        // is as wide near the hub, where neighbouring volumes overlap.
        var volume = Centred("Volume", piece, new Vector2(-Radius / 2, 0), new Vector2(Radius, Radius * 0.83f));
        var box = volume.GameObject.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(Radius, Radius * 0.83f);
        box.IsTrigger = true;
        // The template stays inactive, so a copy has to be activated before it shows or its
        // trigger can be hit.
        piece.GameObject.SetActive(false);
        return piece.GameObject;
    }

    private static GameObject KnifeTemplate(RectTransform parent)
    {
        var knife = Centred("KnifeTemplate", parent, Vector2.Zero, new Vector2(36, 200));
        Fill(Node("Blade", knife, new Vector2(0.2f, 0.45f), new Vector2(0.8f, 1f), Vector2.Zero, Vector2.Zero), new Color(0.85f, 0.88f, 0.92f), raycastTarget: false);
        Fill(Node("Handle", knife, new Vector2(0f, 0f), new Vector2(1f, 0.45f), Vector2.Zero, Vector2.Zero), new Color(0.45f, 0.25f, 0.12f), raycastTarget: false);
        var box = knife.GameObject.AddComponent<BoxCollider2D>();
        // With the offset of 80 the box covers y 60 to 100 on a knife that spans -100 to 100: only
        // the end of the blade can touch a piece, not the handle.
        box.Size = new Vector2(20, 40);
        box.Offset = new Vector2(0, 80);
        box.IsTrigger = true;
        knife.GameObject.AddComponent<Knife2>();
        knife.GameObject.SetActive(false);
        return knife.GameObject;
    }

    /// <summary>
    /// Fills the popup fields of the given component and binds both buttons to it, so the component
    /// must exist before this call. Icon, name and count start without content and are set when a
    /// reward is won.
    /// </summary>
    private static GameObject WinPopup(RectTransform parent, HitWheelUI ui)
    {
        var popup = Modal("WinPopup", parent, RewardPanelBuilders.Dim);
        var box = Centred("Box", popup, Vector2.Zero, new Vector2(760, 600));
        Fill(box, RewardPanelBuilders.PanelColor);
        Localize(Text(Centred("Title", box, new Vector2(0, 220), new Vector2(600, 90)), "Text", LuckyWheelPanelBuilder.WinTitle, 56, RewardPanelBuilders.Ink, bold: true));
        ui.rewardImagePopup = RewardPanelBuilders.Icon(box, new Vector2(0, 80), 160);
        ui.rewardNameText = Text(Centred("Name", box, new Vector2(0, -30), new Vector2(600, 60)), "Text", "", 40, RewardPanelBuilders.Ink);
        ui.rewardTextPopup = Text(Centred("Count", box, new Vector2(0, -100), new Vector2(300, 70)), "Text", "", 50, RewardPanelBuilders.Ink, bold: true);
        var claim = Localize(Button("ClaimBtn", box, new Vector2(-180, -220), new Vector2(320, 110), RewardPanelBuilders.Green, ClaimText, 42, Color.White, out _));
        claim.OnClick.AddListener(ui.ClaimRewardAd);
        var decline = Localize(Button("DeclineBtn", box, new Vector2(180, -220), new Vector2(300, 110), new Color(0.6f, 0.6f, 0.6f), DeclineText, 42, Color.White, out _));
        decline.OnClick.AddListener(ui.WeDontNeed);
        popup.GameObject.SetActive(false);
        return popup.GameObject;
    }
}
