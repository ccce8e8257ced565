using System.Globalization;
using Engine;
using Game.ItemRace;

namespace GameFramework;

/// <summary>
/// The item race's HUD, loaded under the in-run HUD when the match starts: it binds the match, starts the
/// backpack and the rank list for the local racer, writes the match clock, the state caption and the final
/// countdown's digits, and opens the result panel when the match ends.
/// </summary>
public class ItemRaceGameUI : UIChild
{
    public ItemRaceBootstrap? bootstrap;
    public int localPlayerId = 1;
    /// <summary>Optional: the clock "mm:ss" (the in-run HUD shows the match time already).</summary>
    public Label? timerText;
    /// <summary>Optional: the match state's caption.</summary>
    public Label? stateText;

    [NotCloned] public BackpackPresenter? backpackPresenter;
    [NotCloned] public RankListPresenter? rankListPresenter;
    [NotCloned] public TargetLockPresenter? targetLockPresenter;
    [NotCloned] public RevengePromptPresenter? revengePromptPresenter;
    /// <summary>Optional: started only when the template assigns it.</summary>
    public HighlightPresenter? highlightPresenter;
    /// <summary>Optional: started only when the template assigns it.</summary>
    public AttackFeedbackPresenter? attackFeedbackPresenter;
    [NotCloned] public HitCameoPresenter? hitCameoPresenter;
    [NotCloned] public MatchContext? matchContext;
    [NotCloned] public int lastFinalCountdownSecond = -1;

    [NotCloned] public GameObject? m_Rank;
    [NotCloned] public GameObject? m_BackpackPresenter;
    [NotCloned] public Button? m_UseWidgetBtn;
    [NotCloned] public GameObject? m_RevengePrompt;
    [NotCloned] public Label? m_RemainingTime;
    [NotCloned] public Button? m_RevengeBtn;
    [NotCloned] public GameObject? m_TargetLockPresenter;
    [NotCloned] public GameObject? m_HitCameoPresenter;
    [NotCloned] public Label? m_FinalCountDownText;
    [NotCloned] public UIReference? node;

    [NotCloned] private readonly BusSubscriptions subscriptions = new();

    protected override void OnInit()
    {
        base.OnInit();
        NodeInit(GameObject);
        if (bootstrap == null) bootstrap = ItemRaceBootstrap.Instance;
        if (m_Rank != null) rankListPresenter = VantleTools.AddMissingComponent<RankListPresenter>(m_Rank);
        if (m_TargetLockPresenter != null) targetLockPresenter = VantleTools.AddMissingComponent<TargetLockPresenter>(m_TargetLockPresenter);
        if (m_BackpackPresenter != null) backpackPresenter = VantleTools.AddMissingComponent<BackpackPresenter>(m_BackpackPresenter);
        if (m_RevengePrompt != null) revengePromptPresenter = VantleTools.AddMissingComponent<RevengePromptPresenter>(m_RevengePrompt);
        if (m_HitCameoPresenter != null) hitCameoPresenter = VantleTools.AddMissingComponent<HitCameoPresenter>(m_HitCameoPresenter);
        matchContext = bootstrap != null ? bootstrap.matchContext : null;
        InitializeSubPresenters();
        SubscribeEvents();
        RefreshCommonHud();
    }

    /// <summary>The parts of the template by their place in its reference list.</summary>
    private void NodeInit(GameObject root)
    {
        node = root.GetComponent<UIReference>();
        if (node == null) return;
        m_Rank = node.Get(0);
        m_BackpackPresenter = node.Get(1);
        m_UseWidgetBtn = node.Get<Button>(2);
        m_RevengePrompt = node.Get(3);
        m_RemainingTime = node.Get<Label>(4);
        m_RevengeBtn = node.Get<Button>(5);
        m_TargetLockPresenter = node.Get(6);
        m_HitCameoPresenter = node.Get(7);
        m_FinalCountDownText = node.Get<Label>(8);
    }

    private void InitializeSubPresenters()
    {
        if (backpackPresenter != null) backpackPresenter.Initialize(bootstrap, localPlayerId);
        if (rankListPresenter != null) rankListPresenter.Initialize(bootstrap, localPlayerId);
        if (targetLockPresenter != null) targetLockPresenter.Initialize(bootstrap, localPlayerId);
        if (revengePromptPresenter != null) revengePromptPresenter.Initialize(bootstrap, localPlayerId);
        if (highlightPresenter != null) highlightPresenter.Initialize(bootstrap, localPlayerId);
        if (attackFeedbackPresenter != null) attackFeedbackPresenter.Initialize(bootstrap, localPlayerId);
        if (hitCameoPresenter != null) hitCameoPresenter.Initialize(bootstrap, localPlayerId);
        if (bootstrap != null) VantleTools.AddMissingComponent<HitCharacterFxPresenter>(bootstrap.GameObject).Initialize(bootstrap);
    }

    /// <summary>Last on the bus, so the presenters react to the match's end before the result panel opens.</summary>
    private void SubscribeEvents()
    {
        var bus = matchContext?.eventBus;
        if (bus == null) return;
        subscriptions.Add(bus, GameplayEventType.MatchStateChanged, OnMatchStateChanged);
        subscriptions.Add(bus, GameplayEventType.FinalCountdownStarted, OnFinalCountdownStarted);
        subscriptions.Add(bus, GameplayEventType.MatchEnded, OnMatchEnded);
    }

    private void UnsubscribeEvents() => subscriptions.Clear();

    public void OnMatchStateChanged(GameplayEvent e) => RefreshCommonHud();

    public void OnFinalCountdownStarted(GameplayEvent e) => RefreshCommonHud();

    public void OnMatchEnded(GameplayEvent e)
    {
        RefreshCommonHud();
        OpenMatchResultUI(e);
    }

    protected override void Update()
    {
        RefreshCommonHud();
        RefreshFinalCountdownText();
    }

    public void RefreshCommonHud()
    {
        var ctx = matchContext;
        if (ctx == null) return;
        if (timerText != null) timerText.Text = GameCoreUI.FormatItemRaceTimer(ctx.matchRemainSeconds);
        if (stateText != null) stateText.Text = StateCaption(ctx.matchState);
    }

    public static string StateCaption(MatchState state) => state switch
    {
        MatchState.Preparing => "准备中",
        MatchState.Running => "比赛中",
        MatchState.FinalCountdown => "终点冲刺",
        MatchState.Settlement => "结算中",
        MatchState.Ended => "已结束",
        _ => "",
    };

    /// <summary>The final countdown's whole seconds, rounded up, written only when the second changes; emptied once after.</summary>
    public void RefreshFinalCountdownText()
    {
        var label = m_FinalCountDownText;
        var ctx = matchContext;
        if (label == null || ctx == null) return;
        if (ctx.matchState == MatchState.FinalCountdown)
        {
            int s = (int)MathF.Ceiling(MathF.Max(0f, ctx.finalCountdownRemainSeconds));
            if (s == lastFinalCountdownSecond) return;
            lastFinalCountdownSecond = s;
            label.Text = s.ToString(CultureInfo.InvariantCulture);
            return;
        }
        if (label.Text.Length > 0) label.Text = "";
        lastFinalCountdownSecond = -1;
    }

    /// <summary>The result panel with the local racer's entry, else the first, else one empty element.</summary>
    public void OpenMatchResultUI(GameplayEvent? e)
    {
        if (e?.payload is not MatchResult result) return;
        MatchResultEntry? shown = null;
        foreach (var entry in result.entries)
        {
            if (entry == null || entry.playerId != localPlayerId) continue;
            shown = entry;
            break;
        }
        if (shown == null && result.entries.Count > 0) shown = result.entries[0];
        GameModule.UI.Open<ItemRaceGameResultUI>(new object?[] { shown });
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UnsubscribeEvents();
    }
}
