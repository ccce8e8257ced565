using Engine;

namespace ScratchCard;

/// <summary>
/// The prestige panel's challenge page: one entry per challenge of the table, the selected one's info panel and
/// its hold-to-start button. Starting records the challenge and begins the next run at once.
/// </summary>
public sealed class ChallengesPanel : SingletonBehaviour<ChallengesPanel>
{
    public UITabButton? tabButton;
    public ChallengePanel? challengePanelTemplate;
    public Transform? challengePanelParent;
    public ChallengeInfoPanel? infoPanel;
    public ButtonProgressBar? startChallengeButton;
    [NotCloned] public List<ChallengePanel> panels = new();
    [NotCloned] public ChallengePanel? selectedPanel;
    [NotCloned] private bool _spawned;

    private static SaveData? Save => SaveData.HasSaveFileLoaded ? SaveData.Current : null;

    public bool IsUnlocked => Unlocked;

    /// <summary>Whether the "Challenges" perk is bought: the tab shows exactly then.</summary>
    public static bool Unlocked => Save?.boughtPrestigeUpgrades.ContainsKey(nameof(PerkType.Challenges)) == true;

    protected override void Awake()
    {
        base.Awake();
    }

    protected override void Start()
    {
        SpawnPanels();
        if (startChallengeButton != null) startChallengeButton.OnAction += StartChallenge;
        if (infoPanel != null) infoPanel.GameObject.SetActive(false);
        UpdateTabButton();
    }

    private void SpawnPanels()
    {
        if (_spawned) return;
        _spawned = true;
        var data = StaticData.Current;
        if (data == null || challengePanelTemplate == null) return;
        foreach (var challenge in data.challengeData.Values) SpawnChallengePanel(challenge);
        UpdatePanelOrder();
    }

    public void SpawnChallengePanel(ChallengeData data)
    {
        var panel = Instantiate(challengePanelTemplate!, challengePanelParent, false);
        panel.GameObject.SetActive(true);
        panel.UpdateData(data);
        if (panel.button != null) panel.button.OnClick.AddListener(() => OnPanelPressed(panel));
        panels.Add(panel);
    }

    /// <summary>Shows the challenge tab only while the "Challenges" perk is bought.</summary>
    public void UpdateTabButton()
    {
        if (tabButton != null) tabButton.GameObject.SetActive(Unlocked);
    }

    /// <summary>The panel opened after a death: fresh states, nothing selected; the run's challenge is over.</summary>
    public void Init()
    {
        SpawnPanels();
        foreach (var panel in panels)
        {
            panel.UpdateState();
            panel.SetSelected(false);
        }
        selectedPanel = null;
        if (infoPanel != null) infoPanel.GameObject.SetActive(false);
        var save = Save;
        if (save != null) save.activeChallenge = null;
        UpdateTabButton();
    }

    /// <summary>Open entries keep their order at the front; locked ones follow in reverse.</summary>
    public void UpdatePanelOrder()
    {
        var open = panels.Where(p => !p.Locked).ToList();
        var locked = panels.Where(p => p.Locked).Reverse().ToList();
        int index = 0;
        foreach (var p in open.Concat(locked)) p.Transform.SetSiblingIndex(index++);
    }

    public void OnPanelPressed(ChallengePanel panel)
    {
        foreach (var p in panels) p.SetSelected(p == panel);
        selectedPanel = panel;
        if (infoPanel == null || panel.Data == null) return;
        infoPanel.UpdateInfo(panel.Data, panel.Locked, panel.Hidden, panel.icon != null ? panel.icon.Sprite : null);
        infoPanel.GameObject.SetActive(true);
    }

    /// <summary>
    /// Starts the selected challenge as the next run: only in prestige mode, with the perk bought and the
    /// challenge open (a start from the view mode would end the run mid-play without a death).
    /// </summary>
    public void StartChallenge()
    {
        var panel = selectedPanel;
        var save = Save;
        if (panel == null || panel.Data == null || save == null) return;
        var prestigePanel = PrestigePanel.Current;
        if (prestigePanel == null || !prestigePanel.IsPrestige || !IsUnlocked || panel.Locked || panel.Hidden)
        {
            Logger.Info($"[ChallengesPanel] The challenge '{panel.Data.id}' cannot start now", this);
            return;
        }
        save.activeChallenge = panel.Data.id;
        prestigePanel.Prestige();
    }
}
