/*
 * Keeps the story's progress for other classes to read: named milestones, plain flags, counters
 * and elapsed time. Start stamps the start time and builds one open event per name; Update then
 * refreshes the clock, which also supplies the time stamped on completed events. The setters store
 * a flag and, when given true, pass the matching constant to MarkEventComplete. IsEventCompleted
 * reads the same list, which is how GameFlowManager decides whether the game is over.
 */
using Engine;
using GameFramework;

namespace Exploration;

/// <summary>The story's seven milestones, the item and coin counters and the game clock.</summary>
public sealed class GameProgressTracker : SceneInstance<GameProgressTracker>
{
    protected override InstanceRule Rule => InstanceRule.FirstWinsDestroyDuplicate;

    /// <summary>One milestone: its name, whether it is done and the game time when it was.</summary>
    [Serializable]
    public sealed class ProgressEvent
    {
        public string eventName = "";
        public bool isCompleted;
        public float completionTime;

        public ProgressEvent() { }
        public ProgressEvent(string name) { eventName = name; }
    }

    /// <summary>
    /// These names are also the lookup keys, compared as exact strings. Pass the constants rather
    /// than typed text, since a name that differs by one character matches no event.
    /// </summary>
    public const string DarkRoomEntered = "进入暗房";
    public const string DoorSoundHeard = "听到门声";
    public const string CorridorEntered = "进入走廊";
    public const string FootstepsHeard = "听到脚步声";
    public const string DoorOpened = "打开门";
    public const string ItemPickedUp = "拾取物品";
    public const string CellarReached = "到达地窖";

    /// <summary>The milestones in list order.</summary>
    public static readonly string[] MilestoneNames =
        { DarkRoomEntered, DoorSoundHeard, CorridorEntered, FootstepsHeard, DoorOpened, ItemPickedUp, CellarReached };

    /// <summary>The milestones the end of the game waits for.</summary>
    public static readonly string[] RequiredMilestones = { DarkRoomEntered, CorridorEntered, DoorOpened, ItemPickedUp, CellarReached };

    public List<ProgressEvent> progressEvents = new();
    public bool hasEnteredDarkRoom, hasEnteredCorridor, hasOpenedDoor, hasPickedUpItem, hasReachedCellar;
    public int itemsCollected;
    public int coinsCollected;
    public float gameStartTime;
    public float currentGameTime;

    protected override void Start()
    {
        gameStartTime = Time.CurrentTime;
        // Replaces the whole list, so a milestone can only be recorded once Start has run;
        // anything marked earlier is not carried over.
        progressEvents = MilestoneNames.Select(n => new ProgressEvent(n)).ToList();
    }

    protected override void Update() => currentGameTime = Time.CurrentTime - gameStartTime;

    public void MarkEventComplete(string eventName)
    {
        foreach (var e in progressEvents)
        {
            // A finished event is passed over, so its first completion time stands. An unknown or
            // already finished name runs to the end of the loop with no change and no log line.
            if (e.eventName != eventName || e.isCompleted) continue;
            e.isCompleted = true;
            e.completionTime = currentGameTime;
            Logger.Info(FormattableString.Invariant($"[GameProgressTracker] 进度事件完成: {eventName} (时间: {currentGameTime:F1}秒)"), this);
            return;
        }
    }

    public bool IsEventCompleted(string eventName)
    {
        foreach (var e in progressEvents)
            if (e.eventName == eventName) return e.isCompleted;
        // An unknown name counts as not completed, and so does any name while the list is still
        // empty.
        return false;
    }

    /// <summary>
    /// In this setter and the three below, false clears only the flag; a milestone that is complete
    /// stays complete.
    /// </summary>
    public void SetDarkRoomEntered(bool value) { hasEnteredDarkRoom = value; if (value) MarkEventComplete(DarkRoomEntered); }
    public void SetCorridorEntered(bool value) { hasEnteredCorridor = value; if (value) MarkEventComplete(CorridorEntered); }
    public void SetDoorOpened(bool value) { hasOpenedDoor = value; if (value) MarkEventComplete(DoorOpened); }
    public void SetCellarReached(bool value) { hasReachedCellar = value; if (value) MarkEventComplete(CellarReached); }

    /// <summary>Counts one item whatever the value; marks the milestone when true.</summary>
    public void SetItemPickedUp(bool value)
    {
        itemsCollected++;
        hasPickedUpItem = value;
        if (value) MarkEventComplete(ItemPickedUp);
    }

    public void AddCoinCollected(int amount)
    {
        // Zero and negative amounts are ignored, so this method cannot be used to spend coins.
        if (amount > 0) coinsCollected += amount;
    }

    public float GetGameTime() => currentGameTime;
    public int GetItemsCollected() => itemsCollected;
    public int GetCoinsCollected() => coinsCollected;
    public List<ProgressEvent> GetProgressEvents() => progressEvents;
}
