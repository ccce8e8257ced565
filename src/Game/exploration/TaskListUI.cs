/*
 * Builds the hunt's task list on the shared canvas and keeps it in step with TreasureHuntGame.
 * Start creates the panels at once, then the Subscribe coroutine waits until the hunt exists and
 * has tasks, attaches HandleTaskCompleted and builds one row per task. From then on a completion
 * event refreshes the progress and the rows, while Update polls the remaining time for the
 * countdown. taskEntryTexts maps a task's index in the hunt's list to the label of its row.
 */
using System.Collections;
using System.Numerics;
using Engine;
using GameFramework;

namespace Exploration;

/// <summary>
/// The hunt's task list on the left of the screen: title "农场任务", the countdown coloured by the time
/// left, the progress and one line per task, under the game information panel (time, items, coins), which
/// stays shown so the coins picked up during the hunt are counted on screen.
/// </summary>
public sealed class TaskListUI : SceneInstance<TaskListUI>
{
    protected override InstanceRule Rule => InstanceRule.FirstWinsDestroyDuplicate;

    public static readonly Color TitleYellow = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly Color TimerRed = new(1f, 0f, 0f, 1f);
    /// <summary>Text sizes on the 1920×1080 reference canvas (two thirds of it at 1280×720).</summary>
    public const float TitleSize = 34f, HeadingSize = 30f, LineSize = 27f;

    public GameObject? taskListPanel;
    public Label? timerText;
    public Label? progressText;
    public RectTransform? taskItemsContent;
    public Dictionary<int, Label> taskEntryTexts = new();
    public Font? sharedFont;
    public Color completedTaskColor = new(0.4f, 0.9f, 0.5f, 1f);

    protected override void Start()
    {
        var ui = GameUIManager.Instance;
        // Read before Build, whose labels take the font when they are created.
        if (ui != null) sharedFont = ui.defaultFontAsset;
        ExplorationUi.EnsureUiManager();
        Build(ExplorationUi.SharedCanvas().Transform);
        // Started after Build, because the rows go into taskItemsContent, which Build sets.
        StartCoroutine(Subscribe());
    }

    private Label Line(RectTransform rt, string text, float size, Color color)
        => ExplorationUi.Text(rt, text, size, color, TextAnchor.UpperLeft, false, 0, sharedFont);

    private void Build(Transform canvas)
    {
        // Under the game information panel (its bottom at 0.9), wide enough for lines at a readable size.
        var panel = ExplorationUi.Node("TaskListPanel", canvas, new(0.02f, 0.36f), new(0.25f, 0.88f));
        taskListPanel = panel.GameObject;

        // Anchors are shares of the parent: this part takes the top fifth of the panel, the item
        // part the rest. On a canvas 1080 high the panel is 0.52 * 1080 = 561.6 high and this part
        // about 112.
        var overview = ExplorationUi.Node("TaskOverviewPanel", panel, new(0, 0.8f), new(1, 1));
        ExplorationUi.Fill(overview, new Color(0.08f, 0.08f, 0.08f, 0.9f));
        Line(ExplorationUi.Node("Title", overview, new(0, 0.55f), new(1, 1), new(10, 0), new(-10, -5)), "农场任务", TitleSize, TitleYellow);
        // The text stands only until Update finds a hunt and writes the real time.
        timerText = Line(ExplorationUi.Node("Timer", overview, new(0, 0.05f), new(1, 0.5f), new(10, 0), new(-10, 0)), "10:00", HeadingSize, TimerRed);

        var items = ExplorationUi.Node("TaskItemsPanel", panel, new(0, 0), new(1, 0.8f));
        ExplorationUi.Fill(items, new Color(0.05f, 0.05f, 0.05f, 0.85f));
        progressText = Line(ExplorationUi.Node("Progress", items, new(0, 0.88f), new(1, 1), new(10, -4), new(-10, -4)), "0/10", LineSize, Color.White);
        Line(ExplorationUi.Node("TaskItemsTitle", items, new(0, 0.72f), new(1, 0.88f), new(10, -2), new(-10, -2)), "搜寻目标", HeadingSize, new Color(0, 1, 1, 1));

        var container = ExplorationUi.Node("TaskItemsContainer", items, new(0, 0), new(1, 0.72f), new(10, 10), new(-10, -10));
        // Pinned at its top edge, so that the lines grow downwards from under the heading.
        container.Pivot = new Vector2(0.5f, 1f);
        container.OffsetMin = new Vector2(10, 10);
        container.OffsetMax = new Vector2(-10, -10);
        var layout = container.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.UpperLeft;
        // Rows take the container's width and the height their LayoutElement asks for; with no
        // forced height expansion a short list stays packed at the top.
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = false;
        layout.Spacing = 6;
        var fitter = container.GameObject.AddComponent<ContentSizeFitter>();
        // The height follows the rows: ten of 39.15 with nine gaps of 6 make 445.5 units. The
        // width stays with the anchors.
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        fitter.HorizontalFit = ContentSizeFitter.FitMode.Unconstrained;
        taskItemsContent = container;
    }

    private IEnumerator Subscribe()
    {
        while (TreasureHuntGame.Instance == null) yield return null;
        while (TreasureHuntGame.Instance != null && TreasureHuntGame.Instance.GetAllTasks().Count == 0) yield return null;
        // Read again because the second loop also ends when the hunt has gone. That loop is needed
        // since the hunt fills its list in its own Start; while the list is empty, the starting
        // progress text stays.
        var hunt = TreasureHuntGame.Instance;
        if (hunt == null) yield break;
        // No yield lies between subscribing and filling, so no completion falls in between; tasks
        // finished earlier show up because the rows are filled from the tasks' current state.
        hunt.OnTaskCompleted += HandleTaskCompleted;
        BuildTaskLines(hunt);
        UpdateProgress();
    }

    private void BuildTaskLines(TreasureHuntGame hunt)
    {
        if (taskItemsContent == null) return;
        // Copied to an array first, so destroying children cannot disturb the walk over them.
        foreach (var child in taskItemsContent.Children.ToArray()) Destroy(child.GameObject);
        taskEntryTexts.Clear();
        var tasks = hunt.GetAllTasks();
        for (int i = 0; i < tasks.Count; i++)
        {
            var rt = ExplorationUi.Node($"TaskEntry_{i}", taskItemsContent, Vector2.Zero, Vector2.One);
            var label = ExplorationUi.Text(rt, "", LineSize, Color.White, TextAnchor.UpperLeft, false, 0, sharedFont);
            // One line a task at a fixed height: the rows sit where the layout says whatever the font's metrics.
            label.WordWrap = false;
            var row = rt.GameObject.AddComponent<LayoutElement>();
            // 27 * 1.45 = 39.15 units; with minimum and preferred equal, the layout has no room to
            // squeeze a row.
            row.MinHeight = row.PreferredHeight = LineSize * 1.45f;
            taskEntryTexts[i] = label;
            Fill(i, tasks[i]);
        }
    }

    private void Fill(int index, TreasureHuntTask? task)
    {
        if (task == null || !taskEntryTexts.TryGetValue(index, out var label) || label == null) return;
        label.Color = task.isCompleted ? completedTaskColor : Color.White;
        label.Text = "• " + task.taskName + "（" + (task.isCompleted ? "已完成" : "未完成") + "）";
    }

    private void UpdateProgress()
    {
        var hunt = TreasureHuntGame.Instance;
        if (progressText == null || hunt == null) return;
        progressText.Text = $"任务进度：{hunt.completedTasks}/{hunt.totalTasks}";
        var tasks = hunt.GetAllTasks();
        // The smaller count keeps both lookups in range; before the rows are built it is zero and
        // only the progress text changes.
        int n = Math.Min(tasks.Count, taskEntryTexts.Count);
        for (int i = 0; i < n; i++) Fill(i, tasks[i]);
    }

    /// <summary>
    /// The count serves only the log. UpdateProgress reads the hunt's own fields, which
    /// CompleteTask updates before raising the event.
    /// </summary>
    private void HandleTaskCompleted(int count)
    {
        UpdateProgress();
        Logger.Info($"[TaskListUI] 任务完成事件触发，已完成：{count}", this);
    }

    protected override void Update()
    {
        var hunt = TreasureHuntGame.Instance;
        if (timerText == null || hunt == null) return;
        float r = hunt.remainingTime < 0 ? 0 : hunt.remainingTime;
        timerText.Text = $"倒计时: {GameClockText.Minutes(r):00}:{GameClockText.Seconds(r):00}";
        // The limits belong to the calmer colour: 59.9 is red, 60 is yellow and 180 is white.
        timerText.Color = r < 60 ? TimerRed : r < 180 ? TitleYellow : Color.White;
    }

    protected override void OnDisable()
    {
        // Keeps the hunt from calling a list that is switched off; removing a handler that was
        // never added does nothing.
        var hunt = TreasureHuntGame.Instance;
        if (hunt != null) hunt.OnTaskCompleted -= HandleTaskCompleted;
    }
}
