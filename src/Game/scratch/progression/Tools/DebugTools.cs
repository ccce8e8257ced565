/*
 * Pairs each developer action with a panel button and, where one is given, a key test; both routes
 * run the same callback. Awake reads the switch and prepares the screenshot folder, then Start
 * wires the act buttons and registers the rest through SpawnDebugButton. Each frame, Update stops
 * at once if the switch is off; otherwise it tests the keys first and then runs a simulation batch
 * if simulating. A toggle pressed in a frame therefore takes effect in that same frame.
 */
using Engine;

namespace ScratchCard;

/// <summary>
/// The developer tools: a panel of labelled buttons and, while <see cref="DebugToolsEnabled"/> is on, their
/// keyboard shortcuts, a screenshot key and the repeated simulation of the open ticket. The switch comes from
/// the game settings ("dev.scratchTools", off).
/// </summary>
public sealed partial class DebugTools : SingletonBehaviour<DebugTools>
{
    public const string EnabledSettingKey = "dev.scratchTools";
    public const string ScreenshotsFolder = "Screenshots";

    public Label? simulateCountLabel, simulateAverageLabel, currentLuckEfficiencyLabel;
    /// <summary>
    /// Simulated plays per frame, not in total, since Update runs one batch each frame while
    /// simulating.
    /// </summary>
    public int simulationCount = 1;
    public LanguageSettings? languageSettings;
    public List<Button> skipToActButtons = new();
    public SO_DebugToolsSettings settings = new();
    public Button? debugButtonTemplate;
    public Transform? debugButtonsParent;
    public double moneyToAdd = 10;

    [NotCloned] public readonly List<double> simulatedTicketValues = new();
    [NotCloned] public readonly List<DebugShortcut> shortcuts = new();

    public bool DebugToolsEnabled { get; set; }
    public bool IsSimulating { get; private set; }
    public bool HideTicketMultLabel { get; private set; }
    public SO_DebugToolsSettings Settings => settings;

    /// <summary>
    /// This and Ctrl answer to the left-hand keys alone, unlike ShiftAndCtrlHeld, so the panel
    /// shortcuts do not react to the right-hand ones.
    /// </summary>
    public static bool Shift => Input.GetKey(KeyCode.LeftShift);
    public static bool Ctrl => Input.GetKey(KeyCode.LeftControl);
    /// <summary>
    /// True just in the frame the key goes down, so holding a key does not repeat its action.
    /// </summary>
    public static bool Pressed(KeyCode key) => key != KeyCode.None && Input.GetKeyDown(key);

    /// <summary>Whether the developer keys of other parts answer: a tool object exists and its switch is on.</summary>
    public static bool DeveloperKeysOn
    {
        get
        {
            var tools = Current;
            return tools != null && tools.DebugToolsEnabled;
        }
    }

    /// <summary>Shift and Ctrl both held, either side: the buying keys of the shops.</summary>
    public static bool ShiftAndCtrlHeld =>
        (Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift)) &&
        (Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl));

    protected override void Awake()
    {
        base.Awake();
        DebugToolsEnabled = AppShell.GameSettings.GetBool(EnabledSettingKey, false);
        // Creating a folder that already exists does nothing. A file or access error is logged and
        // startup goes on; other exceptions still propagate.
        try { Directory.CreateDirectory(Path.Combine(AppPaths.CacheDir, ScreenshotsFolder)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Warning($"[DebugTools] cannot create the screenshot folder: {e.Message}", this);
        }
    }

    protected override void Start()
    {
        for (int i = 0; i < skipToActButtons.Count; i++)
        {
            // A fresh variable per pass gives each listener its own act. Capturing i instead would
            // make them all see its final value. The first button in the list is act 1.
            int act = i + 1;
            if (skipToActButtons[i] != null) skipToActButtons[i].OnClick.AddListener(() => SkipToAct(act));
        }
        // Ctrl is excluded here because Shift+Ctrl+M is the reset below; without that test one
        // press would add money and reset it together.
        SpawnDebugButton("Money", AddMoney, () => Shift && !Ctrl && Pressed(KeyCode.M), false);
        SpawnDebugButton("Reset Money", ResetMoney, () => Shift && Ctrl && Pressed(KeyCode.M), false);
        SpawnDebugButton("JP", AddPrestigeCurrency, () => Shift && Pressed(KeyCode.G), false);
        SpawnDebugButton("Tokens", AddTokens, () => Shift && Pressed(KeyCode.H), false);
        SpawnDebugButton("Instant Death", InstantDeath, () => Shift && Ctrl && Pressed(KeyCode.K), false);
        SpawnDebugButton("Add Super Jackpot", AddSuperJackpotChanceToTicket, () => Shift && Pressed(KeyCode.J), false);
        SpawnDebugButton("Unlock Tickets", UnlockAllTickets, () => Shift && Ctrl && Pressed(KeyCode.A), true);
        SpawnDebugButton("Simulate Ticket", ToggleSimulateTicket, () => Shift && Pressed(KeyCode.I), false);
        SpawnDebugButton("Cycle Language", CycleLanguage, () => Shift && Pressed(KeyCode.U), false);
        SpawnDebugButton("Reset Achievements", ResetAchievements, () => Shift && Pressed(KeyCode.F7), true);
        SpawnDebugButton("Hide mult label", ToggleHideMultLabel, null, false);
        SpawnDebugButton("Start Ending", () => { }, () => Shift && Ctrl && Pressed(KeyCode.W), false);
        SpawnDebugButton("Souls", AddSouls, () => Shift && Pressed(KeyCode.L), false);
        SpawnDebugButton("Add loan", () => { }, null, false);
        SpawnDebugButton("Achievement", () => { }, null, false);
    }

    /// <summary>A panel button cloned from the template, with its text and action; its shortcut, if any, is registered.</summary>
    public void SpawnDebugButton(string text, Action callback, Func<bool>? shortcut, bool spawnHidden)
    {
        // Registered before the template check, so the keys work even when there is no template or
        // parent to build a button from.
        if (shortcut != null) shortcuts.Add(new DebugShortcut(callback, shortcut));
        if (debugButtonTemplate == null || debugButtonsParent == null) return;
        var button = Instantiate(debugButtonTemplate, debugButtonsParent);
        button.GameObject.Name = text;
        // The argument true includes inactive children, so a label that is hidden in the template
        // is still found.
        var label = button.GetComponentInChildren<Label>(true);
        if (label != null) label.Text = text;
        // Clears listeners on the clone before adding its own, so a click runs this callback
        // alone.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => callback());
        // A button spawned hidden keeps its shortcut, which does not depend on the button being
        // active.
        button.GameObject.SetActive(!spawnHidden);
    }

    protected override void Update()
    {
        if (!DebugToolsEnabled) return;
        HandleDebugShortcuts();
        if (IsSimulating) SimulateOpenTicket();
    }

    public void HandleDebugShortcuts()
    {
        if (Shift && Pressed(KeyCode.R)) ToggleDebugPanel();
        if (Pressed(KeyCode.F4)) SaveScreenshot();
        // Loops over a copy, so a callback may register another shortcut without breaking the
        // enumeration. Every match runs, so two tests that hold in one frame both fire.
        foreach (var s in shortcuts.ToList())
            if (s.shortcut()) s.callback();
    }

    public void ToggleDebugPanel()
    {
        // Hides or shows the parent of the spawned buttons; their own active flags stay as they
        // were, so those spawned hidden remain hidden.
        if (debugButtonsParent != null) debugButtonsParent.GameObject.SetActive(!debugButtonsParent.GameObject.ActiveSelf);
    }

    /// <summary>The screen as a PNG under the cache folder's "Screenshots", named by the local time.</summary>
    public void SaveScreenshot()
    {
        // Dots separate the time parts because Windows does not allow colons in file names, and
        // the invariant culture keeps names the same in every game language. Such names also sort
        // by time.
        var path = Path.Combine(AppPaths.CacheDir, ScreenshotsFolder, Time.Clock.Now.ToString("yyyy-MM-dd HH.mm.ss", System.Globalization.CultureInfo.InvariantCulture) + ".png");
        ScreenshotRequests.Capture(path);
        Logger.Info($"[DebugTools] screenshot to {path}", this);
    }
}
