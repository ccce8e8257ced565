/*
 * Builds the whole main menu scene in code: camera, event system, canvas, menu buttons, links,
 * consent toggle and popup, credits and settings. Build runs from top to bottom, because each
 * component added later takes references to widgets made earlier. ScratchMainMenuManager comes
 * last and receives the buttons, the credits menu, the toggle and the popup, so it is the place
 * where clicks are handled. AddCreditRows is kept apart from BuildCredits so that the credit list
 * can be laid out under another parent as well.
 */
using System.Numerics;
using Engine;
using ScratchCard;
using static Game.Content.Common.CanvasParts;

namespace Game.Content.Scratch;

/// <summary>
/// The scratch-card game's "Main Menu": title, the four menu buttons that fly in, the hidden outside links,
/// the consent toggle and first-start popup, and the credits panel.
/// </summary>
public static class ScratchMainMenu
{
    public const string Title = "刮刮乐";
    /// <summary>
    /// These texts are fixed strings, not localization keys as in the desk panels. CreditsText
    /// serves twice, as the button's caption and as the heading of the credits panel.
    /// </summary>
    public const string StartText = "开始游戏", SettingsText = "设置", CreditsText = "制作人员", QuitText = "退出游戏";
    /// <summary>
    /// These become the names of the created objects, so changing one also changes what a search by
    /// object name must ask for.
    /// </summary>
    public const string StartButtonName = "StartBtn", SettingsButtonName = "SettingsBtn", CreditsButtonName = "CreditsBtn", QuitButtonName = "QuitBtn";
    public const string ButtonsName = "Buttons", CreditsPanelName = "Credits Panel", ConsentPopupName = "Consent Popup";
    public const string ConsentTitle = "数据收集", ConsentText = "我们会收集匿名的游戏数据，用来改进游戏。你可以随时在设置中更改这一选择。",
        ConsentOk = "好的", ConsentToggleText = "允许收集匿名数据", CreditsBack = "返回";

    /// <summary>The credits: studio roles only.</summary>
    public static readonly (string role, string who)[] Credits =
    {
        ("游戏设计", "Peakfall 工作室"), ("程序", "Peakfall 工作室 程序组"), ("美术", "Peakfall 工作室 美术组"),
        ("音乐与音效", "Peakfall 工作室 音频组"), ("测试", "Peakfall 工作室 测试组"), ("特别感谢", "每一位玩家"),
    };

    private static readonly Color Background = new(0.3f, 0.16f, 0.24f);
    private static readonly Color ButtonColor = new(0.9f, 0.55f, 0.2f);
    private static readonly Color Gold = new(1f, 0.84f, 0.3f);

    public static void Build()
    {
        var camGo = new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        var cam = camGo.GetComponent<Camera>()!;
        cam.Orthographic = true;
        cam.BackgroundColor = new Color(0.24f, 0.13f, 0.2f);
        camGo.AddComponent<AudioListener>();
        new GameObject("PersistentInitializer").AddComponent<PersistentInitializer>();
        new GameObject("EventSystem").AddComponent<EventSystem>();

        var canvas = Canvas("Main Menu Canvas", 10);
        var screen = Stretched("Main Menu", canvas);
        Fill(screen, Background, raycastTarget: false);
        var title = Text(Centred("Title", screen, new Vector2(0, 300), new Vector2(1200, 200)), "Text", Title, 150, Gold, bold: true);

        // The buttons share one parent so that they can be moved and hidden as a group; the
        // manager gets this rect, and the credits menu gets its object to disable.
        var buttons = Centred(ButtonsName, screen, new Vector2(0, -120), new Vector2(520, 560));
        // An empty marker with the same size and x as the button group, 1300 below centre; with a
        // height of 560 its top edge is at -1020.
        var outside = Centred("Buttons Outside Screen", screen, new Vector2(0, -1300), new Vector2(520, 560));
        // Each button is 110 high and the four y values are 130 apart, which leaves gaps of 20.
        // The outermost edges are at 250 and -250, inside the parent's half height of 280, so a
        // fifth button needs a taller parent.
        CorvaneButton Menu(string name, string text, float y) =>
            PressButtonBuilder.Build(name, buttons, new Vector2(0, y), new Vector2(460, 110), ButtonColor, text, 52, Color.White);
        var play = Menu(StartButtonName, StartText, 195);
        var settings = Menu(SettingsButtonName, SettingsText, 65);
        var credits = Menu(CreditsButtonName, CreditsText, -65);
        var quit = Menu(QuitButtonName, QuitText, -195);

        var linkColor = new Color(0.45f, 0.3f, 0.45f);
        Button LinkButton(string name, string text, float x) =>
            Button(name, screen, new Vector2(x, -480), new Vector2(200, 60), linkColor, text, 26, Color.White, out _);
        var wishlist = LinkButton("WishlistBtn", "商店页面", 380);
        var discord = LinkButton("DiscordBtn", "加入社区", 600);
        var dev1 = LinkButton("DeveloperBtn1", "开发者", 820);
        var dev2 = LinkButton("DeveloperBtn2", "发行商", -820);

        var toggleRt = Node("Consent Toggle", screen, Vector2.Zero, Vector2.Zero, new Vector2(260, 50), new Vector2(440, 50));
        var toggle = toggleRt.GameObject.AddComponent<Toggle>();
        // The box is the toggle's target graphic and the check its on/off mark. The check ignores
        // raycasts, so a click on it reaches the box behind.
        var box = Fill(Node("Box", toggleRt, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(36, 36)), new Color(0.95f, 0.9f, 0.8f));
        var check = Fill(Centred("Check", box.RectTransform!, Vector2.Zero, new Vector2(22, 22)), new Color(0.2f, 0.6f, 0.3f), raycastTarget: false);
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        // A missing preference reads as 1, so the toggle starts on; a stored value other than 1
        // shows it off. Setting it without notifying keeps this initial state from being taken for
        // a choice by the player.
        toggle.SetIsOnWithoutNotify(Preferences.GetInt("AnalyticsConsent", 1) == 1);
        LabelOn(Node("Label", toggleRt, Vector2.Zero, Vector2.One, new Vector2(30, 0), new Vector2(-60, 0)), ConsentToggleText, 26, Color.White, TextAnchor.MiddleLeft, wrap: false);

        // The Popup component goes on this root while its panel field points to the child, so the
        // panel can be switched off without deactivating the component's own object.
        var popupRoot = Stretched(ConsentPopupName, canvas);
        var popup = Modal("Panel", popupRoot, new Color(0, 0, 0, 0.6f));
        var popupBox = Centred("Box", popup, Vector2.Zero, new Vector2(760, 420));
        Fill(popupBox, new Color(0.22f, 0.14f, 0.2f));
        var popupTitle = Text(Centred("Title", popupBox, new Vector2(0, 140), new Vector2(700, 70)), "Text", ConsentTitle, 48, Gold, bold: true);
        var popupText = LabelOn(Centred("Description", popupBox, new Vector2(0, 20), new Vector2(660, 150)), ConsentText, 30, Color.White);
        var ok = PressButtonBuilder.Build("OkBtn", popupBox, new Vector2(0, -140), new Vector2(260, 84), ButtonColor, ConsentOk, 38, Color.White);
        var consent = popupRoot.GameObject.AddComponent<Popup>();
        consent.panel = popup.GameObject;
        consent.titleLabel = popupTitle;
        consent.descriptionLabel = popupText;
        consent.buttonLabel = ok.label;
        consent.button = ok.button;

        // The component sits on its own object outside the canvas, so hiding the credits panel
        // does not deactivate it.
        var creditsGo = new GameObject("CreditsMenu");
        var creditsMenu = creditsGo.AddComponent<CreditsMenu>();
        var creditsPanel = BuildCredits(canvas, out var back);
        creditsMenu.creditsPanel = creditsPanel.GameObject;
        creditsMenu.backButton = back;
        // The title and the buttons are listed separately because they are siblings under the
        // screen; the links and the consent toggle are not in this list.
        creditsMenu.objectsToDisable.Add(buttons.GameObject);
        creditsMenu.objectsToDisable.Add(title.GameObject);

        ScratchSettingsContent.Build(withModePopup: false);

        var managerGo = new GameObject("ScratchMainMenuManager");
        var manager = managerGo.AddComponent<ScratchMainMenuManager>();
        manager.playButton = play.button;
        manager.settingsButton = settings.button;
        manager.creditsButton = credits.button;
        manager.quitButton = quit.button;
        manager.wishlistButton = wishlist;
        manager.discordButton = discord;
        manager.developerButton1 = dev1;
        manager.developerButton2 = dev2;
        manager.buttonsPanel = buttons;
        manager.buttonsOutsideScreen = outside;
        manager.credits = creditsMenu;
        manager.dataCollectionConsentToggle = toggle;
        manager.dataConsentPopup = consent;
        // Taken from the group's anchored position as built, here (0, -120), so it follows when
        // the group is moved in the layout. It must be read before anything moves the buttons to
        // the outside marker.
        manager.buttonsStartPos = new Vector3(buttons.AnchoredPosition, 0);
    }

    /// <summary>One row per credit (role over name), 95 px apart from <paramref name="top"/> down, anchored at <paramref name="anchor"/>.</summary>
    internal static void AddCreditRows(RectTransform parent, Vector2 anchor, float top)
    {
        // With top = 250 the six rows are centred at 250, 155, 60, -35, -130 and -225. In the
        // credits panel a seventh row would end at -365, just above the back button's top edge at
        // -375; an eighth would run into the button.
        for (int i = 0; i < Credits.Length; i++)
        {
            var row = Node("Row " + i, parent, anchor, anchor, new Vector2(0, top - i * 95), new Vector2(1000, 90));
            // Role and name share the row by anchors, upper half and lower half, so both follow a
            // change of row height.
            Text(Node("Role", row, new Vector2(0, 0.5f), new Vector2(1, 1), Vector2.Zero, Vector2.Zero), "Text", Credits[i].role, 30, new Color(0.85f, 0.75f, 0.85f));
            Text(Node("Who", row, new Vector2(0, 0), new Vector2(1, 0.5f), Vector2.Zero, Vector2.Zero), "Text", Credits[i].who, 38, Color.White, bold: true);
        }
    }

    private static RectTransform BuildCredits(RectTransform canvas, out Button back)
    {
        var panel = Modal(CreditsPanelName, canvas, new Color(0.12f, 0.07f, 0.1f, 0.97f));
        Text(Centred("Title", panel, new Vector2(0, 400), new Vector2(900, 100)), "Text", CreditsText, 72, Gold, bold: true);
        AddCreditRows(panel, Centre, 250);
        // The caller needs the plain Button, so the inner one is handed out; the null-forgiving
        // mark relies on the builder having set it.
        back = PressButtonBuilder.Build("CreditsBackBtn", panel, new Vector2(0, -420), new Vector2(300, 90), ButtonColor, CreditsBack, 40, Color.White).button!;
        return panel;
    }
}
