using System.Text.Json;
using Engine;

namespace GameFramework;

/// <summary>Per-day counts of named tasks in the preference store; the delivery-ad task has a daily cap.</summary>
public static class DailyTaskManager
{
    public const string TaskDataKey = "DailyTaskData";
    public static string DeliveryAdsKey = "DeliveryAdsKey";
    public static int DeliveryAdsMaxCount = 3;

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    /// <summary>The stored record: the local date its counts belong to and the count of each task.</summary>
    [Serializable]
    public sealed class TaskData
    {
        public string date = "";
        public Dictionary<string, int> taskCounts = new();
    }

    private static string Today() => Time.Clock.Now.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Today's record: a stored one of another day (or an unreadable one) starts with no counts. Writes nothing.</summary>
    public static TaskData LoadTaskData()
    {
        var today = Today();
        var json = LocalPrefsUtils.GetString(TaskDataKey, "");
        if (string.IsNullOrEmpty(json)) return new TaskData { date = today };
        TaskData? data = null;
        try { data = JsonSerializer.Deserialize<TaskData>(json, Json); }
        catch (JsonException e) { Logger.Warning($"[DailyTaskManager] unreadable {TaskDataKey}, counting from zero: {e.Message}"); }
        data ??= new TaskData();
        data.taskCounts ??= new Dictionary<string, int>();
        if (data.date != today)
        {
            data.date = today;
            data.taskCounts.Clear();
        }
        return data;
    }

    public static void SaveTaskData(TaskData data) => LocalPrefsUtils.SetString(TaskDataKey, JsonSerializer.Serialize(data, Json));

    public static void AddTaskCount(string taskKey)
    {
        var data = LoadTaskData();
        data.taskCounts.TryGetValue(taskKey, out int count);
        data.taskCounts[taskKey] = count + 1;
        SaveTaskData(data);
    }

    /// <summary>Today's count of the task, that is the number done (not the number left).</summary>
    public static int GetRemainingExecutions(string taskKey)
        => LoadTaskData().taskCounts.TryGetValue(taskKey, out int count) ? count : 0;

    /// <summary>True only for the delivery-ad task while today's count is below its cap.</summary>
    public static bool CanExecutions(string taskKey)
        => taskKey == DeliveryAdsKey && GetRemainingExecutions(taskKey) < DeliveryAdsMaxCount;
}
