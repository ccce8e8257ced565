/*
 * Lays out the mini-game's screen panels on one canvas and keeps the counters current. OnAwake
 * builds everything through BuildOnce, which then hides the panels that appear on demand; Start
 * repeats this only if it has not happened yet. Other classes fetch panels and labels through the
 * getters: InteractionSystem, for one, takes the prompt and switches it on and off itself. Update
 * copies time, items and coins from GameProgressTracker into the labels each frame, while the
 * settings panel is worked by the button callbacks here.
 */
using System.Numerics;
using Engine;
using GameFramework;

namespace Exploration;

/// <summary>
/// Builds the mini-game's screen interface in code: the dialogue panel, the item information panel, the
/// interaction prompt, the game information panel (time, items, coins) and the settings button and panel.
/// </summary>
public sealed class GameUIManager : SceneInstance<GameUIManager>
{
    protected override InstanceRule Rule => InstanceRule.FirstWinsDestroyDuplicate;

    public Font? defaultFontAsset;
    public Canvas? uiCanvas;

    public GameObject? dialoguePanel;
    public Label? dialogueText;
    public GameObject? itemInfoPanel;
    public Label? itemNameText;
    public Label? itemDescriptionText;
    public Image? itemIconImage;
    public GameObject? interactionPrompt;
    public Label? promptText;
    public GameObject? gameInfoPanel;
    public Label? gameTimeText;
    public Label? itemsCollectedText;
    public Label? coinsCollectedText;
    /// <summary>The time, items and coins lines: readable beside the hunt's task list.</summary>
    public const float InfoTextSize = 24f;
    public Button? settingsButton;
    public GameObject? settingsPanel;
    public Button? continueButton;
    public Button? exitButton;
    /// <summary>
    /// Set only after building and hiding have both finished; Start reads it to tell whether a
    /// build is still due.
    /// </summary>
    public bool uiCreated;

    protected override void OnAwake() => BuildOnce();

    protected override void Start()
    {
        if (!uiCreated) BuildOnce();
    }

    private void BuildOnce()
    {
        BuildInterface();
        // Hiding has to follow building, because BuildInterface fills the panel fields and a null
        // field is simply skipped.
        HideTransientPanels();
        uiCreated = true;
    }

    public Canvas GetOrCreateCanvas()
    {
        // A canvas that is already known is returned as it is, so one assigned by the scene keeps
        // its own scaler settings.
        if (uiCanvas != null) return uiCanvas;
        var found = FindObjectOfType<Canvas>();
        if (found == null)
        {
            var go = new GameObject("Canvas", typeof(RectTransform));
            found = go.AddComponent<Canvas>();
            found.RenderMode = RenderMode.ScreenSpaceOverlay;
            Configure(go.AddComponent<CanvasScaler>());
            go.AddComponent<GraphicRaycaster>();
        }
        else
        {
            // A canvas found in the scene is taken over: its scaler is changed to this layout's
            // settings, and a raycaster is added if missing, since the buttons need one to receive
            // pointer input.
            Configure(found.GetOrAddComponent<CanvasScaler>());
            if (found.GetComponent<GraphicRaycaster>() == null) found.GameObject.AddComponent<GraphicRaycaster>();
        }
        uiCanvas = found;
        return found;
    }

    private static void Configure(CanvasScaler scaler)
    {
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920f, 1080f);
        scaler.MatchMode = CanvasScaler.ScreenMatchMode.MatchWidthOrHeight;
        // Gives width and height equal weight, so neither alone sets the scale on a screen that is
        // not 16:9.
        scaler.MatchWidthOrHeight = 0.5f;
    }

    public GameObject? GetDialoguePanel() => dialoguePanel;
    public Label? GetDialogueText() => dialogueText;
    public GameObject? GetItemInfoPanel() => itemInfoPanel;
    public Label? GetItemNameText() => itemNameText;
    public Label? GetItemDescriptionText() => itemDescriptionText;
    public Image? GetItemIconImage() => itemIconImage;
    public GameObject? GetInteractionPrompt() => interactionPrompt;
    public Label? GetPromptText() => promptText;
    public Font? GetDefaultFontAsset() => defaultFontAsset;

    private void BuildInterface()
    {
        // The dialogue panel stands for the whole interface here: if it is already set, none of
        // the other panels are built either.
        if (dialoguePanel != null) return;
        var root = GetOrCreateCanvas().Transform;
        var font = defaultFontAsset;
        var centre = TextAnchor.MiddleCenter;

        // Between the joystick (left) and the action buttons (right), so it covers neither.
        var dialogue = ExplorationUi.Node("DialoguePanel", root, new(0.22f, 0.03f), new(0.70f, 0.29f));
        ExplorationUi.Fill(dialogue, WarmUITheme.PanelDark);
        // Stretched over the whole panel, with the offsets (10, 10) and (-10, -10) leaving a
        // margin of 10 units on each side.
        dialogueText = ExplorationUi.Text(ExplorationUi.Node("DialogueText", dialogue, Vector2.Zero, Vector2.One, new(10, 10), new(-10, -10)),
            "", 24, WarmUITheme.TextPrimary, centre, true, 0.15f, font);
        dialoguePanel = dialogue.GameObject;

        // Inside this panel the icon ends at 0.3 of the width and both texts start at 0.35. The
        // name begins at 0.7 of the height and the description stops at 0.65, so the three do not
        // overlap.
        var info = ExplorationUi.Node("ItemInfoPanel", root, new(0.2f, 0.6f), new(0.8f, 0.9f));
        ExplorationUi.Fill(info, WarmUITheme.PanelDark);
        itemIconImage = ExplorationUi.Fill(ExplorationUi.Node("ItemIcon", info, new(0.05f, 0.5f), new(0.3f, 0.95f)), Color.White);
        itemNameText = ExplorationUi.Text(ExplorationUi.Node("ItemName", info, new(0.35f, 0.7f), new(0.95f, 0.95f)),
            "", 28, WarmUITheme.TextAccent, TextAnchor.UpperLeft, true, 0.15f, font);
        itemDescriptionText = ExplorationUi.Text(ExplorationUi.Node("ItemDescription", info, new(0.35f, 0.05f), new(0.95f, 0.65f)),
            "", 18, WarmUITheme.TextPrimary, TextAnchor.UpperLeft, false, 0.08f, font);
        itemInfoPanel = info.GameObject;

        var prompt = ExplorationUi.Node("InteractionPrompt", root, new(0.4f, 0.25f), new(0.6f, 0.35f));
        ExplorationUi.Fill(prompt, WarmUITheme.PanelDarker);
        promptText = ExplorationUi.Text(ExplorationUi.Node("PromptText", prompt, Vector2.Zero, Vector2.One),
            "", 20, WarmUITheme.TextPrimary, centre, false, 0.1f, font);
        interactionPrompt = prompt.GameObject;

        // Three lines share this strip. On a canvas 1080 units high it measures 0.08 × 1080 = 86.4
        // units, so each third has about 28.5 for text of size 24; a larger InfoTextSize needs a
        // taller strip.
        var game = ExplorationUi.Node("GameInfoPanel", root, new(0.02f, 0.9f), new(0.3f, 0.98f));
        gameTimeText = InfoLine("GameTimeText", game, 0.66f, 1f, font);
        itemsCollectedText = InfoLine("ItemsCollectedText", game, 0.33f, 0.66f, font);
        coinsCollectedText = InfoLine("CoinsCollectedText", game, 0f, 0.33f, font);
        gameInfoPanel = game.GameObject;

        var settings = ExplorationUi.Node("SettingsButton", root, new(0.9f, 0.9f), new(0.98f, 0.98f));
        var settingsImage = ExplorationUi.Fill(settings, WarmUITheme.PanelDarker);
        settingsButton = settings.GameObject.AddComponent<Button>();
        settingsButton.TargetGraphic = settingsImage;
        ExplorationUi.Text(ExplorationUi.Node("SettingsLabel", settings, Vector2.Zero, Vector2.One),
            "设置", 20, WarmUITheme.TextPrimary, centre, true, 0.12f, font);
        settingsButton.OnClick.AddListener(ToggleSettings);

        var panel = ExplorationUi.Node("SettingsPanel", root, new(0.35f, 0.3f), new(0.65f, 0.7f));
        ExplorationUi.Fill(panel, WarmUITheme.PanelDark);
        var layout = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.Spacing = 15;
        layout.Padding = new RectOffset(20, 20, 20, 20);
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = true;
        // Spare height is not shared out, so the options keep their 60 units. On a canvas 1080
        // units high the panel is 432 high, 392 inside the padding; two options and the gap of 15
        // take 135 and sit in the middle.
        layout.ChildForceExpandHeight = false;
        settingsPanel = panel.GameObject;
        continueButton = OptionButton(panel, "继续", HideSettings, font);
        exitButton = OptionButton(panel, "退出", Application.Quit, font);
    }

    /// <summary>
    /// yMin and yMax are fractions of the parent's height, counted from the bottom, and the line
    /// spans the parent's full width. The text starts empty and is filled by Update.
    /// </summary>
    private static Label InfoLine(string name, RectTransform parent, float yMin, float yMax, Font? font)
        => ExplorationUi.Text(ExplorationUi.Node(name, parent, new(0, yMin), new(1, yMax)),
            "", InfoTextSize, Color.White, TextAnchor.UpperLeft, false, 0, font);

    private static Button OptionButton(RectTransform panel, string label, Action onClick, Font? font)
    {
        // Position and width can stay at zero because the panel's layout group places its children
        // and controls their size; the LayoutElement below tells it what height to give.
        var rt = ExplorationUi.Node(label + "Button", panel, Vector2.Zero, Vector2.Zero);
        rt.SizeDelta = new Vector2(0, 60);
        var image = ExplorationUi.Fill(rt, WarmUITheme.PanelDarker);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        var element = rt.GameObject.AddComponent<LayoutElement>();
        // Preferred and minimum height are equal, so the layout does not squeeze the button when
        // space is short.
        element.PreferredHeight = 60;
        element.MinHeight = 60;
        element.FlexibleWidth = 1;
        ExplorationUi.Text(ExplorationUi.Node(label + "Text", rt, Vector2.Zero, Vector2.One),
            label, 26, WarmUITheme.TextPrimary, TextAnchor.MiddleCenter, true, 0.12f, font);
        return button;
    }

    private void ToggleSettings()
    {
        if (settingsPanel == null) return;
        // Only the panel's visibility changes; the game clock keeps running while it is open.
        settingsPanel.SetActive(!settingsPanel.ActiveSelf);
    }

    private void HideSettings()
    {
        if (settingsPanel != null) settingsPanel.SetActive(false);
    }

    private void HideTransientPanels()
    {
        // The game information panel and the settings button are left out on purpose of display:
        // they stay visible from the start.
        if (dialoguePanel != null) dialoguePanel.SetActive(false);
        if (itemInfoPanel != null) itemInfoPanel.SetActive(false);
        if (interactionPrompt != null) interactionPrompt.SetActive(false);
        if (settingsPanel != null) settingsPanel.SetActive(false);
    }

    protected override void Update()
    {
        var tracker = GameProgressTracker.Instance;
        // Without a tracker the labels keep their last text, which is empty after the build.
        if (tracker == null) return;
        float t = tracker.currentGameTime;
        // A clock of 125.7 seconds gives 02:05. Minutes are padded to two digits but not capped,
        // so 6000 seconds gives 100:00.
        if (gameTimeText != null) gameTimeText.Text = $"时间: {GameClockText.Minutes(t):00}:{GameClockText.Seconds(t):00}";
        if (itemsCollectedText != null) itemsCollectedText.Text = $"物品: {tracker.itemsCollected}";
        if (coinsCollectedText != null) coinsCollectedText.Text = $"金币: {tracker.coinsCollected}";
    }
}
