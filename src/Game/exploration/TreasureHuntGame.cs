/*
 * Runs the treasure hunt from building its tasks to its closing lines. Start makes one task per
 * named item and notes the start time; Update derives the remaining time and fails the hunt when
 * it runs out. OnItemCollected finds the task for a pickup and passes it to CompleteTask, which
 * counts it, raises OnTaskCompleted and, after the last one, starts the success lines. The clock
 * and the pickups are ignored once gameCompleted or gameFailed is set.
 */
using System.Collections;
using Engine;
using GameFramework;

namespace Exploration;

/// <summary>
/// The timed treasure hunt: one task per named item, sorted by name, completed when an item whose name
/// matches is picked up; a countdown from the time limit, and a success or a failure sequence of lines.
/// </summary>
public sealed class TreasureHuntGame : SceneInstance<TreasureHuntGame>
{
    protected override InstanceRule Rule => InstanceRule.FirstWinsDestroyDuplicate;

    public float timeLimitMinutes = 10f;
    /// <summary>
    /// Replaced in BuildTaskList by the number of tasks found.
    /// </summary>
    public int totalTasks = 10;
    public List<TreasureHuntTask> taskList = new();
    public ItemPickup[]? treasureItems;
    /// <summary>
    /// Moves on by one per completion, whichever task was completed, and stops at the last index.
    /// </summary>
    public int currentTaskIndex;
    public int completedTasks;
    public float gameStartTime;
    public float remainingTime;
    public bool gameStarted, gameCompleted, gameFailed;
    /// <summary>Seconds from the start to the completion of the last task; what the success summary shows.</summary>
    public float finishTime;

    public event Action<int>? OnTaskCompleted;
    public event Action? OnAllTasksCompleted;
    public event Action? OnTimeUp;

    protected override void Start()
    {
        // Comes first because the reset loop and the log line below use the list and totalTasks.
        BuildTaskList();
        gameStarted = true;
        gameCompleted = false;
        gameFailed = false;
        gameStartTime = Time.CurrentTime;
        remainingTime = timeLimitMinutes * 60f;
        currentTaskIndex = 0;
        completedTasks = 0;
        foreach (var task in taskList)
        {
            task.isCompleted = false;
            task.completionTime = 0;
        }
        Logger.Info(FormattableString.Invariant($"[TreasureHuntGame] 探宝游戏开始！找到 {totalTasks} 个道具，时间限制：{timeLimitMinutes} 分钟"), this);
    }

    private void BuildTaskList()
    {
        // Items assigned beforehand take precedence; otherwise the search includes inactive ones,
        // so an item that is still hidden gets a task too.
        var candidates = treasureItems != null && treasureItems.Length > 0
            ? treasureItems
            : FindObjectsOfType<ItemPickup>(includeInactive: true);
        // Unnamed items are left out, since an empty name would match every pickup by containment.
        // Ordinal sorting keeps the order independent of the system language and of the search
        // order.
        treasureItems = candidates
            .Where(i => i != null && !string.IsNullOrWhiteSpace(i.ItemName))
            .OrderBy(i => i.ItemName, StringComparer.Ordinal)
            .ToArray();
        taskList.Clear();
        foreach (var item in treasureItems)
            taskList.Add(new TreasureHuntTask("寻找：" + item.ItemName, item.ItemName, item.ItemDescription) { itemIcon = item.ItemIcon });
        totalTasks = taskList.Count;
    }

    protected override void Update()
    {
        if (!gameStarted || gameCompleted || gameFailed) return;
        // Derived from the start time, not summed per frame, so no rounding error builds up: 90
        // seconds into a 10 minute hunt gives 600 - 90 = 510.
        remainingTime = timeLimitMinutes * 60f - (Time.CurrentTime - gameStartTime);
        if (remainingTime > 0) return;
        // Set before the event is raised, so handlers see a failed hunt and the guard above keeps
        // the failure from running twice.
        gameFailed = true;
        OnTimeUp?.Invoke();
        StartCoroutine(FailureSequence());
    }

    /// <summary>Whether a picked-up name and a task's item name match: equal, or one contains the other.</summary>
    public static bool NamesMatch(string picked, string task)
        => picked == task || picked.Contains(task, StringComparison.Ordinal) || task.Contains(picked, StringComparison.Ordinal);

    public void OnItemCollected(string itemName)
    {
        if (gameCompleted || gameFailed) return;
        // Null becomes an empty string, which the blank test below turns away.
        itemName ??= "";
        Logger.Info("[TreasureHuntGame] 收到物品拾取通知：" + itemName, this);
        // A blank name would match every task by containment.
        if (string.IsNullOrWhiteSpace(itemName))
        {
            Logger.Warning("[TreasureHuntGame] 物品名称为空，不完成任何任务", this);
            return;
        }
        // Only the first match in list order is looked at. If that task is already complete,
        // control goes on to the current task below.
        var match = taskList.FirstOrDefault(t => NamesMatch(itemName, t.itemName));
        if (match != null && !match.isCompleted)
        {
            Logger.Info("[TreasureHuntGame] 找到对应任务：" + match.taskName, this);
            CompleteTask(match);
            return;
        }
        Logger.Info("[TreasureHuntGame] 未找到完全匹配的任务，尝试匹配当前任务...", this);
        // Also covers an empty list, where index and count are both 0.
        if (currentTaskIndex >= taskList.Count) return;
        var current = taskList[currentTaskIndex];
        Logger.Info("[TreasureHuntGame] 当前任务：" + current.itemName + "，拾取物品：" + itemName, this);
        if (NamesMatch(itemName, current.itemName))
        {
            Logger.Info("[TreasureHuntGame] 匹配成功，完成任务：" + current.taskName, this);
            CompleteTask(current);
        }
        else
        {
            Logger.Warning("[TreasureHuntGame] 物品名称不匹配！当前任务需要：" + current.itemName + "，但拾取了：" + itemName, this);
        }
    }

    private void CompleteTask(TreasureHuntTask task)
    {
        if (task.isCompleted) return;
        task.isCompleted = true;
        task.completionTime = Time.CurrentTime - gameStartTime;
        // Changed before the event because TaskListUI reads this counter and isCompleted inside
        // its handler.
        completedTasks++;
        OnTaskCompleted?.Invoke(completedTasks);
        var narrative = NarrativeManager.Instance;
        if (narrative != null) narrative.ShowDialogue($"任务完成：{task.taskName}\n进度：{completedTasks}/{totalTasks}", 3f);
        var audio = AudioManager.Instance;
        if (audio != null) audio.PlaySFX("item_pickup", 1f);
        if (currentTaskIndex < taskList.Count - 1) currentTaskIndex++;
        if (completedTasks < totalTasks) return;
        // Fixed now because the summary that shows it appears about 4.5 seconds later.
        finishTime = task.completionTime;
        OnAllTasksCompleted?.Invoke();
        StartCoroutine(SuccessSequence());
    }

    private static void Say(string text, float seconds)
    {
        var narrative = NarrativeManager.Instance;
        if (narrative != null) narrative.ShowDialogue(text, seconds);
    }

    private IEnumerator SuccessSequence()
    {
        gameStarted = false;
        // From here Update no longer writes remainingTime, so the summary shows the time left at
        // completion, not at display.
        gameCompleted = true;
        yield return new WaitForSeconds(1f);
        Say("恭喜！你成功找到了所有宝藏！", 3f);
        // By now the first line has had its 0.3 second fade-in and its full 3 seconds; the next
        // one takes over the panel during the fade-out.
        yield return new WaitForSeconds(3.5f);
        Say("探宝成功！\n"
            + $"完成时间：{GameClockText.MinutesAndSeconds(finishTime)}\n"
            + $"找到道具：{completedTasks}/{totalTasks}个\n"
            + $"剩余时间：{GameClockText.MinutesAndSeconds(remainingTime)}", 8f);
    }

    /// <summary>
    /// Leaves gameStarted true, unlike the success path, so gameFailed is what marks this ending.
    /// </summary>
    private IEnumerator FailureSequence()
    {
        yield return new WaitForSeconds(1f);
        Say("时间到了！你未能找到所有宝藏...", 3f);
        yield return new WaitForSeconds(3.5f);
        Say("探宝失败！\n"
            + $"找到道具：{completedTasks}/{totalTasks}个\n"
            + $"剩余任务：{totalTasks - completedTasks}个", 6f);
    }

    /// <summary>
    /// The frame that runs out of time can leave the field slightly below zero.
    /// </summary>
    public float GetRemainingTime() => remainingTime < 0 ? 0 : remainingTime;
    public int GetCompletedTasks() => completedTasks;
    public int GetTotalTasks() => totalTasks;
    /// <summary>
    /// Null when the list is empty, since the index otherwise stops at the last task.
    /// </summary>
    public TreasureHuntTask? GetCurrentTask() => currentTaskIndex < taskList.Count ? taskList[currentTaskIndex] : null;
    /// <summary>
    /// Hands out the live list, not a copy, so a caller's change to it changes the hunt.
    /// </summary>
    public List<TreasureHuntTask> GetAllTasks() => taskList;
    public bool IsGameStarted() => gameStarted;
    public bool IsGameCompleted() => gameCompleted;
    public bool IsGameFailed() => gameFailed;
}
