/*
 * Builds the lucky wheel panel and wires it to LuckyWheelUI, which is added first because the
 * listeners and the popup builder need it. The wheel starts without pieces: the component gets an
 * inactive piece template, the turning parent and the table of rewards with their chances. Each
 * piece carries a tagged trigger pin near the rim that passes the fixed pointer, whose Stopper,
 * Animator and wobble share one object to make it flick. Confetti also serves the knife wheel
 * panel.
 */
using System.Numerics;
using Engine;
using GameFramework;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.Climbing;

/// <summary>
/// "UI/LuckyWheelUI": the wheel with eight pieces and the pointer at its top, the spin button (free or ad
/// look) with the countdown, the header of the piece under the pointer, the win popup (claim, double), the
/// gold counter row, confetti, the embedded reward detail and the close button.
/// </summary>
public static class LuckyWheelPanelBuilder
{
    public const string Title = "幸运转盘";
    public const string FreeText = "免费抽奖";
    public const string AdText = "看广告抽奖";
    public const string WinTitle = "恭喜获得";
    public const string ClaimText = "领取";
    public const string DoubleText = "双倍领取";
    /// <summary>
    /// The wheel and each piece are 720 across and the rim 760; the pins and the pointer are placed
    /// from this value as well.
    /// </summary>
    public const float Radius = 360f;

    /// <summary>
    /// The chances add up to 100, so each one reads as a percentage: 30 for the 100 coins, 5 for
    /// the hat. Keep the sum when changing one of them. As in the knife wheel, an entry is a type,
    /// an id and a count.
    /// </summary>
    public static readonly (RewardEntry Entry, int Chance, Color Color)[] Pieces =
    {
        (new RewardEntry(RewardType.Currency, 1, 100), 30, new Color(0.98f, 0.80f, 0.25f)),
        (new RewardEntry(RewardType.Item, (int)GameItemId.Trampoline, 2), 15, new Color(0.45f, 0.78f, 0.40f)),
        (new RewardEntry(RewardType.Item, (int)GameItemId.Hat001, 1), 5, new Color(0.90f, 0.45f, 0.40f)),
        (new RewardEntry(RewardType.Item, (int)GameItemId.BounceUpgrade, 1), 15, new Color(0.40f, 0.65f, 0.95f)),
        (new RewardEntry(RewardType.Currency, 1, 500), 5, new Color(0.98f, 0.60f, 0.20f)),
        (new RewardEntry(RewardType.Item, (int)GameItemId.Trail001, 1), 5, new Color(0.55f, 0.85f, 0.75f)),
        (new RewardEntry(RewardType.Item, (int)GameItemId.Glass001, 1), 5, new Color(0.75f, 0.55f, 0.90f)),
        (new RewardEntry(RewardType.Item, (int)GameItemId.DoubleJump, 2), 20, new Color(0.95f, 0.55f, 0.75f)),
    };

    public static void Register()
        => Resources.RegisterTemplate(DefaultResourceLoader.UIFolder + nameof(LuckyWheelUI), Build);

    public static GameObject Build()
    {
        var (root, rt, _) = RewardPanelBuilders.Root(nameof(LuckyWheelUI));
        Modal("Dimmer", rt, RewardPanelBuilders.Dim);
        var panel = Centred("Panel", rt, Vector2.Zero, new Vector2(1600, 980));
        Fill(panel, new Color(0.24f, 0.18f, 0.42f));
        Localize(Text(Centred("Title", panel, new Vector2(0, 440), new Vector2(800, 90)), "Text", Title, 64, Color.White, bold: true));
        var ui = root.AddComponent<LuckyWheelUI>();
        ui.controlResultReward = true;
        ui.PiecesOfWheel = Pieces.Select(p => new LuckyWheelUI.PieceFeatures
        {
            rewardEntry = p.Entry, rewardChance = p.Chance, backgroundColor = p.Color,
            backgroundSprite = WheelArt.Wedge(), confetiIcon = WheelArt.Flake(p.Color),
        }).ToArray();

        // Spans x -680 to 80, which leaves the right side of the panel free for the column centred
        // at x 450.
        var wheelArea = Centred("WheelArea", panel, new Vector2(-300, -40), new Vector2(Radius * 2 + 40, Radius * 2 + 40));
        Fill(Centred("Rim", wheelArea, Vector2.Zero, new Vector2(Radius * 2 + 40, Radius * 2 + 40)), new Color(0.95f, 0.75f, 0.25f), raycastTarget: false)
            .Sprite = WheelArt.Disc();
        // Only this object turns. The rim behind it, the hub over it and the pointer are its
        // siblings, so they stand still, and the order in which they are added sets which one
        // covers which.
        var wheel = Centred("Wheel", wheelArea, Vector2.Zero, new Vector2(Radius * 2, Radius * 2));
        ui.wheelParent = wheel;
        // Kept under the panel, not under the wheel, so the wheel holds no child that is not a
        // real piece.
        ui.pieceTemplate = PieceTemplate(panel);
        Fill(Centred("Hub", wheelArea, Vector2.Zero, new Vector2(90, 90)), new Color(0.95f, 0.75f, 0.25f), raycastTarget: false).Sprite = WheelArt.Disc();
        Pointer(wheelArea);

        // Right column: header, spin button and countdown, gold row.
        var header = Centred("Header", panel, new Vector2(450, 250), new Vector2(500, 160));
        Fill(header, new Color(1, 1, 1, 0.12f), raycastTarget: false);
        ui.rewardImageHeader = RewardPanelBuilders.Icon(header, new Vector2(-110, 0), 120);
        ui.rewardTextHeader = Text(Centred("Count", header, new Vector2(90, 0), new Vector2(220, 100)), "Text", "", 56, Color.White, bold: true);
        // The icon and the count are hidden one by one while their strip stays visible, since
        // there is no piece to show yet.
        ui.rewardImageHeader.GameObject.SetActive(false);
        ui.rewardTextHeader.GameObject.SetActive(false);

        // The button's own label is empty; its two looks are the full-size children made below,
        // which the component switches through freeRoot and adsRoot.
        var spin = Button("SpinBtn", panel, new Vector2(450, 20), new Vector2(440, 140), RewardPanelBuilders.Orange, "", 50, Color.White, out _);
        spin.OnClick.AddListener(ui.TurnWheel);
        ui.turnButton = spin;
        var free = Stretched("Free", spin.Transform);
        Localize(Text(free, "Text", FreeText, 52, Color.White, bold: true));
        var ads = Stretched("Ads", spin.Transform);
        Localize(Text(ads, "Text", AdText, 46, Color.White, bold: true));
        // Anchored to the button's top right corner and a child of the ad look, so it disappears
        // together with it.
        var adTag = Node("AdTag", ads, Vector2.One, Vector2.One, new Vector2(-34, -20), new Vector2(76, 40));
        Fill(adTag, new Color(0.2f, 0.6f, 1f), raycastTarget: false);
        Localize(Text(adTag, "Text", HudBuilder.AdTagText, 26, Color.White, bold: true));
        ui.freeRoot = free.GameObject;
        ui.adsRoot = ads.GameObject;
        ui.freeRestTimeText = Text(Centred("Countdown", panel, new Vector2(450, -90), new Vector2(560, 60)), "Text", "", 34, new Color(0.85f, 0.85f, 0.95f));
        ui.turnCostText = Text(Centred("Cost", panel, new Vector2(450, -140), new Vector2(300, 40)), "Text", "", 28, Color.White);

        var row = Centred("Counters", panel, new Vector2(450, -250), new Vector2(420, 100));
        Fill(row, new Color(0, 0, 0, 0.3f), raycastTarget: false);
        var goldElement = Stretched("Gold", row);
        Fill(Centred("Coin", goldElement, new Vector2(-130, 0), new Vector2(80, 80)), Color.White, raycastTarget: false).Sprite = ClimbingIcons.Load("Coin");
        ui.totalGoldText = Text(Centred("Value", goldElement, new Vector2(50, 0), new Vector2(260, 90)), "Text", "0", 50, new Color(1f, 0.85f, 0.3f), bold: true);
        // Type and id match the currency entries of the piece table, which ties this counter to
        // the same gold that the wheel gives.
        row.GameObject.AddComponent<UIProfileController>().UIProfileElements = new[]
        {
            new UIProfileController.UIProfileElement { rewardType = RewardType.Currency, rewardId = 1, UIElement = goldElement.GameObject },
        };

        var close = Button("CloseBtn", panel, new Vector2(740, 430), new Vector2(90, 90), new Color(0.8f, 0.3f, 0.3f), "X", 48, Color.White, out _);
        // Only handed over: no listener is added here, unlike the spin button, which is bound
        // directly.
        ui.m_CloseBtn = close;

        ui.confetiEffect = Confetti(rt);
        ui.popupPanel = WinPopup(rt, ui);
        // The detail view is built once as part of this panel and attached last, so it opens above
        // the wheel and the popup. Passing false keeps its local layout under the new parent.
        var tips = RewardPanelBuilders.BuildTips();
        tips.Transform.SetParent(rt, false);
        tips.SetActive(false);
        ui.rewardTips = tips.GetComponent<RewardTips>();
        return root;
    }

    /// <summary>A piece view: its wedge, its icon and amount along -X, a button over them and a "PinPoint" at the rim.</summary>
    private static GameObject PieceTemplate(RectTransform parent)
    {
        var piece = Centred("PieceTemplate", parent, Vector2.Zero, new Vector2(Radius * 2, Radius * 2));
        var view = piece.GameObject.AddComponent<PieceObject>();
        view.backgroundImage = Fill(Stretched("Background", piece), Color.White, raycastTarget: false);
        view.backgroundImage.Sprite = WheelArt.Wedge();
        var content = Centred("Content", piece, new Vector2(-Radius * 0.64f, 0), new Vector2(170, 200));
        // Same quarter turn as on the knife wheel: up in the content means outward. The centre is
        // at x -230, the icon at -270 and the amount at -150, all upright when the piece is at the
        // top.
        content.LocalRotation = MathEx.Euler(0, 0, 90);
        view.m_RewardBtn = content.GameObject.AddComponent<Button>();
        view.m_RewardBtn.Transition = SelectableTransition.None;
        // An all but invisible fill over 170 by 200 units, so the button can be clicked anywhere
        // around the icon and the amount.
        Fill(content, new Color(0, 0, 0, 0.001f));
        // The amount sits well inside the icon: its upright text keeps clear of the icon and the wedge's sides in every turn.
        view.rewardIcon = RewardPanelBuilders.Icon(content, new Vector2(0, 40), 100);
        view.rewardAmount = Text(Centred("Amount", content, new Vector2(0, -80), new Vector2(120, 50)), "Text", "", 38, RewardPanelBuilders.Ink, bold: true);
        // Centred 330 from the hub. When its piece comes to the top, the pin covers heights 315 to
        // 345, inside the range of the pointer's trigger box.
        var pin = Centred("PinPoint", piece, new Vector2(-Radius + 30, 0), new Vector2(30, 30));
        // Stopper's own constant is used, so the tag on the pins and the one Stopper declares
        // cannot drift apart.
        pin.GameObject.Tag = Stopper.PinTag;
        var box = pin.GameObject.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(30, 30);
        box.IsTrigger = true;
        piece.GameObject.SetActive(false);
        return piece.GameObject;
    }

    private static void Pointer(RectTransform wheelArea)
    {
        // Placed 350 above the hub with a trigger box 80 high about its origin, it covers heights
        // 310 to 390, where the pins pass. It is not part of the wheel, so the pins move past it
        // one after another.
        var pointer = Centred("Pointer", wheelArea, new Vector2(0, Radius - 10), new Vector2(60, 110));
        // The pivot lies at 80% of the height, so the pointer swings about a point near its top.
        // The lower end is 88 units away and moves about 21 units sideways at the full 14 degrees.
        pointer.Pivot = new Vector2(0.5f, 0.8f);
        var arrow = Centred("Arrow", pointer, new Vector2(0, 0), new Vector2(44, 100));
        Fill(arrow, new Color(0.9f, 0.15f, 0.15f), raycastTarget: false);
        arrow.LocalRotation = MathEx.Euler(0, 0, 0);
        var box = pointer.GameObject.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(40, 80);
        box.IsTrigger = true;
        var animator = pointer.GameObject.AddComponent<Animator>();
        // The same constant names the bool here and in the wobble below; with different names the
        // wobble would poll a parameter that was not declared.
        animator.AddParameter(Stopper.PlayParameter, AnimatorParameterType.Bool);
        pointer.GameObject.AddComponent<Stopper>();
        var wobble = pointer.GameObject.AddComponent<AnimatorBoolWobble>();
        wobble.parameter = Stopper.PlayParameter;
        // The frequency keeps its default of 12 swings a second.
        wobble.degrees = 14f;
    }

    /// <summary>
    /// Speed and size are in the panel's units: at 700 a second, a flake flies at most about 1120
    /// units in its 1.6 seconds, before gravity. Both wheels share these values, so a change shows
    /// in both.
    /// </summary>
    internal static ParticleSystem Confetti(RectTransform parent)
    {
        var rt = Centred("Confetti", parent, new Vector2(0, 200), new Vector2(10, 10));
        var ps = rt.GameObject.AddComponent<ParticleSystem>();
        ps.BurstCount = 80;
        ps.StartLifetime = 1.6f;
        ps.StartSpeed = 700f;
        ps.StartSize = 22f;
        ps.SpreadAngle = 70f;
        ps.GravityModifier = 60f;
        ps.Duration = 0.2f;
        return ps;
    }

    /// <summary>
    /// Hands the popup's icon and count to the component and binds the two ways out: the plain
    /// claim, and the double claim, which goes through a rewarded ad. The popup starts hidden and
    /// covers the panel when shown.
    /// </summary>
    private static GameObject WinPopup(RectTransform parent, LuckyWheelUI ui)
    {
        var popup = Modal("WinPopup", parent, RewardPanelBuilders.Dim);
        var box = Centred("Box", popup, Vector2.Zero, new Vector2(760, 560));
        Fill(box, RewardPanelBuilders.PanelColor);
        Localize(Text(Centred("Title", box, new Vector2(0, 200), new Vector2(600, 90)), "Text", WinTitle, 56, RewardPanelBuilders.Ink, bold: true));
        ui.rewardImagePopup = RewardPanelBuilders.Icon(box, new Vector2(0, 50), 170);
        ui.rewardTextPopup = Text(Centred("Count", box, new Vector2(0, -80), new Vector2(300, 70)), "Text", "", 50, RewardPanelBuilders.Ink, bold: true);
        var claim = Localize(Button("ClaimBtn", box, new Vector2(-180, -200), new Vector2(300, 110), RewardPanelBuilders.Green, ClaimText, 46, Color.White, out _));
        claim.OnClick.AddListener(ui.ClaimReward);
        var dbl = Localize(Button("DoubleBtn", box, new Vector2(180, -200), new Vector2(300, 110), RewardPanelBuilders.Orange, DoubleText, 46, Color.White, out _));
        dbl.OnClick.AddListener(ui.CallRewardedAd);
        popup.GameObject.SetActive(false);
        return popup.GameObject;
    }
}
