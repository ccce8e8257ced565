/*
 * Lays out the boot canvas in code and hands its live parts to the components that run the boot.
 * Build creates each part under one canvas, then stores objects in fields of the boot, channel and
 * privacy components and attaches clicks to their methods, so those three must exist before the
 * call. The class keeps no reference to what it builds; later changes go through the components'
 * fields. Creation order is also drawing order among siblings: the background comes first and the
 * privacy panel last, so that the panel covers the rest.
 */
using System.Numerics;
using Engine;
using static Game.Content.Common.CanvasParts;

namespace AppShell;

/// <summary>
/// The boot screen's canvas: title, age-rating icon, health advice, the loading bar with its text, the
/// login button shown after a failed login, the app-filing link and the privacy panel (hidden). Binds
/// them to the boot controller, the channel manager and the privacy manager.
/// </summary>
public static class BootScreen
{
    public const string CanvasName = "BootCanvas";
    public const string Title = "Peakfall";
    public const string AgeRating = "8+";
    public const string AgeRatingCaption = "适龄提示";
    public const string HealthAdviceTitle = "健康游戏忠告";
    /// <summary>
    /// The line break is part of the layout: it splits the advice into two lines of 28 characters,
    /// and the label that shows it does not wrap.
    /// </summary>
    public const string HealthAdviceText =
        "抵制不良游戏，拒绝盗版游戏。注意自我保护，谨防受骗上当。\n适度游戏益脑，沉迷游戏伤身。合理安排时间，享受健康生活。";
    public const string LoginButtonText = "点击登录";
    public const string AppInfoLinkText = "应用备案信息";
    public const string PrivacyTitle = "隐私政策";
    public const string PrivacyText =
        "欢迎来到 Peakfall！我们非常重视你的个人信息和隐私保护。开始游戏前，请仔细阅读《隐私政策》，" +
        "了解我们如何收集、使用和保护你的信息。点击“同意”即表示你已阅读并同意该政策。";
    public const string PrivacyLinkText = "《隐私政策》";
    public const string PrivacyAcceptText = "同意";

    public static readonly Color Background = new(0.10f, 0.13f, 0.21f);
    public static readonly Color BarTrack = new(0.24f, 0.28f, 0.37f);
    public static readonly Color BarFill = new(0.32f, 0.78f, 0.54f);
    public static readonly Color ButtonColor = new(0.05f, 0.70f, 0.66f);
    public static readonly Color TextColor = new(0.92f, 0.94f, 0.98f);
    public static readonly Color DimTextColor = new(0.66f, 0.70f, 0.78f);
    public static readonly Color LinkColor = new(0.55f, 0.75f, 1f);
    public static readonly Color AgeColor = new(0.20f, 0.62f, 0.32f);

    /// <summary>Builds the canvas and binds its parts to the three boot components.</summary>
    public static RectTransform Build(MainMenuManager boot, ChannelSDKManager channel, PrivacyPolicyManager privacy)
    {
        // Sorting order 0 keeps this canvas below the TapTap login dialog, which uses 500 and has
        // to appear over the boot screen.
        var canvas = Canvas(CanvasName, 0);
        Fill(Stretched("Background", canvas), Background, raycastTarget: false);

        var title = Centred("Title", canvas, new Vector2(0, 200), new Vector2(900, 160));
        Text(title, "Text", Title, 96, Color.White, bold: true);

        boot.ageIcon = AgeIcon(canvas).GameObject;
        boot.HealthAdvice = HealthAdvice(canvas).GameObject;
        boot.loadingSlider = LoadingBar(canvas);
        // Sits just under the bar: the bar is centred at -200 and 28 high, so it ends at -214,
        // while this 60 high box starts at -235.
        var textRect = Centred("LoadingText", canvas, new Vector2(0, -265), new Vector2(1200, 60));
        boot.loadingText = Text(textRect, "Text", "", 34, TextColor);

        // Nothing here hides the button. Its click goes to the boot controller, but the object
        // itself is handed to the channel manager through LoginBtn, so its visibility is decided
        // outside this method.
        var login = Button("LoginBtn", canvas, new Vector2(0, -60), new Vector2(400, 110), ButtonColor, LoginButtonText, 46, Color.White, out _);
        login.OnClick.AddListener(boot.StartChannelLogin);
        channel.LoginBtn = login.GameObject;

        var filing = Link("AppInfoLink", canvas, new Vector2(1, 0), new Vector2(-30, 30), new Vector2(280, 50), AppInfoLinkText, 26, LinkColor, out _);
        filing.OnClick.AddListener(boot.LinkAppInfoClick);

        PrivacyPanel(canvas, privacy);
        return canvas;
    }

    private static RectTransform AgeIcon(Transform canvas)
    {
        // One value serves as both anchors and as the last argument, tying the icon to the
        // top-left corner; 40 right and 40 down is then its margin at any canvas size. Inside, the
        // split at 0.3 gives the rating the upper 112 of 160 units and the caption the lower 48.
        var corner = new Vector2(0, 1);
        var icon = Node("AgeIcon", canvas, corner, corner, new Vector2(40, -40), new Vector2(130, 160), corner);
        Fill(icon, AgeColor, raycastTarget: false);
        var rating = Node("Rating", icon, new Vector2(0, 0.3f), Vector2.One, Vector2.Zero, Vector2.Zero);
        Text(rating, "Text", AgeRating, 64, Color.White, bold: true);
        var caption = Node("Caption", icon, Vector2.Zero, new Vector2(1, 0.3f), Vector2.Zero, Vector2.Zero);
        Text(caption, "Text", AgeRatingCaption, 24, Color.White);
        return icon;
    }

    private static RectTransform HealthAdvice(Transform canvas)
    {
        var bottom = new Vector2(0.5f, 0);
        var advice = Node("HealthAdvice", canvas, bottom, bottom, new Vector2(0, 30), new Vector2(1500, 140), bottom);
        var head = Node("Title", advice, new Vector2(0, 0.66f), Vector2.One, Vector2.Zero, Vector2.Zero);
        Text(head, "Text", HealthAdviceTitle, 30, TextColor, bold: true);
        var body = Node("Body", advice, Vector2.Zero, new Vector2(1, 0.66f), Vector2.Zero, Vector2.Zero);
        // Wrapping is off so that only the break inside the text starts a new line. At size 26 a
        // line of 28 full-width characters takes about 728 units, well within the 1500 wide box.
        Text(body, "Text", HealthAdviceText, 26, DimTextColor).WordWrap = false;
        return advice;
    }

    /// <summary>A bar the player cannot drag: a track with a fill that follows the value.</summary>
    private static Slider LoadingBar(Transform canvas)
    {
        var bar = Centred("LoadingSlider", canvas, new Vector2(0, -200), new Vector2(1000, 28));
        Fill(bar, BarTrack, raycastTarget: false);
        var area = Stretched("Fill Area", bar);
        var fill = Stretched("Fill", area);
        Fill(fill, BarFill, raycastTarget: false);
        var slider = bar.GameObject.AddComponent<Slider>();
        // Not interactable, so input cannot move the value, and without a transition the disabled
        // state does not tint the bar.
        slider.Interactable = false;
        slider.Transition = SelectableTransition.None;
        slider.FillRect = fill;
        // Starts the bar empty without raising the value-changed event; the fill rectangle is
        // already assigned, so it follows this value.
        slider.SetValueWithoutNotify(0f);
        return slider;
    }

    private static void PrivacyPanel(Transform canvas, PrivacyPolicyManager privacy)
    {
        var root = Stretched("PrivacyPanel", canvas);
        // Unlike the screen's other full-size fill, this one stays a raycast target, so while the
        // panel shows, the dimmer catches clicks meant for the login button and filing link
        // beneath.
        Fill(root, new Color(0, 0, 0, 0.6f));
        var panel = Centred("Panel", root, Vector2.Zero, new Vector2(1100, 680));
        Fill(panel, new Color(0.96f, 0.96f, 0.97f));
        var dark = new Color(0.15f, 0.16f, 0.2f);
        var head = Node("Title", panel, new Vector2(0, 1), Vector2.One, new Vector2(0, -70), new Vector2(0, 100));
        Text(head, "Text", PrivacyTitle, 56, dark, bold: true);
        var body = Centred("Body", panel, new Vector2(0, 70), new Vector2(960, 260));
        Text(body, "Text", PrivacyText, 32, new Color(0.3f, 0.32f, 0.38f), TextAnchor.UpperLeft);
        // Anchored to the panel's bottom edge, unlike the body and button, which are placed from
        // the centre. On a 680 high panel, 200 up from the bottom is -140 from the centre, between
        // the body's end at -60 and the button's top at -200.
        var link = Link("PolicyLink", panel, new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(300, 60), PrivacyLinkText, 32, new Color(0.15f, 0.45f, 0.9f), out _);
        link.OnClick.AddListener(privacy.LinkClick);
        var accept = Button("AcceptBtn", panel, new Vector2(0, -250), new Vector2(360, 100), ButtonColor, PrivacyAcceptText, 44, Color.White, out _);
        accept.OnClick.AddListener(privacy.AccpetClick);
        // Hidden only after its contents are built; the privacy manager receives the root in
        // m_Root and needs that reference to show it.
        root.GameObject.SetActive(false);
        privacy.m_Root = root.GameObject;
    }
}
