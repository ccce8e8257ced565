/*
 * Drives the mini-game from its start to its closing summary. Start fills in missing managers and
 * hides the cellar; TriggerCellarTransition later runs a timed coroutine that shows the area,
 * marks its milestone and then calls CheckGameCompletion. That check compares the tracker's
 * milestones with the required list and starts the end sequence once. Dialogue, sound and progress
 * go through the other managers' Instance, and a manager that is absent at that moment is skipped.
 */
using System.Collections;
using Engine;
using GameFramework;

namespace Exploration;

/// <summary>
/// Starts the mini-game (creating missing managers, hiding the cellar), runs the cellar transition and,
/// once every required milestone is complete, the end sequence.
/// </summary>
public sealed class GameFlowManager : SceneInstance<GameFlowManager>
{
    protected override InstanceRule Rule => InstanceRule.FirstWinsDestroyDuplicate;

    private const float CellarLineSeconds = 4f;

    /// <summary>
    /// Seconds between the footsteps line and the cellar appearing. The 3 seconds that line is
    /// shown for are set separately in CellarTransition, so changing one does not move the other.
    /// </summary>
    public float cellarTransitionDelay = 3f;
    public GameObject? cellarArea;
    public bool gameStarted;
    public bool gameCompleted;

    // Filled by the scene, read by no operation.
    public float darkRoomIntroDelay = 1f;
    public float corridorIntroDelay = 2f;
    public NarrativeTrigger? darkRoomTrigger;
    public NarrativeTrigger? corridorTrigger;
    public NarrativeTrigger? ghostAppearanceTrigger;
    public DoorInteractable? mainDoor;
    public ItemPickup[] collectibleItems = Array.Empty<ItemPickup>();

    protected override void Start()
    {
        EnsureManagers(withUi: true);
        if (cellarArea != null) cellarArea.SetActive(false);
        gameStarted = true;
        Logger.Info("[GameFlowManager] 游戏初始化完成", this);
    }

    /// <summary>Makes each missing manager on a new object of its own name; the narrative set-up needs fewer.</summary>
    internal static void EnsureManagers(bool withUi)
    {
        if (AudioManager.Instance == null) new GameObject("AudioManager").AddComponent<AudioManager>();
        if (CameraController.Instance == null) new GameObject("CameraController").AddComponent<CameraController>();
        if (NarrativeManager.Instance == null) new GameObject("NarrativeManager").AddComponent<NarrativeManager>();
        if (!withUi) return;
        if (GameUIManager.Instance == null) new GameObject("UIManager").AddComponent<GameUIManager>();
        if (GameProgressTracker.Instance == null) new GameObject("GameProgressTracker").AddComponent<GameProgressTracker>();
    }

    public void TriggerCellarTransition()
    {
        // Before completion each call starts its own run of the coroutine, so call it once per
        // transition.
        if (gameCompleted) return;
        StartCoroutine(CellarTransition());
    }

    private IEnumerator CellarTransition()
    {
        var audio = AudioManager.Instance;
        if (audio != null) audio.PlaySFX("footsteps", 1f);
        Say("你听到远处传来沉闷的脚步声和地下的风声...", 3f);
        yield return new WaitForSeconds(cellarTransitionDelay);
        if (cellarArea != null) cellarArea.SetActive(true);
        var tracker = GameProgressTracker.Instance;
        if (tracker != null) tracker.SetCellarReached(true);
        Say("你来到了一个阴冷的地窖，空气中弥漫着腐朽的气息...", CellarLineSeconds);
        // Looked up again because the wait above spans many frames, in which the instance may have
        // changed.
        audio = AudioManager.Instance;
        if (audio != null) audio.PlayAmbient("underground_wind", true, 0.4f);
        // Reaching the cellar may be the last required milestone: the end is checked here too, once its line has been shown.
        yield return new WaitForSeconds(CellarLineSeconds + 2 * NarrativeManager.FadeSeconds);
        CheckGameCompletion();
    }

    public void CheckGameCompletion()
    {
        if (gameCompleted) return;
        var tracker = GameProgressTracker.Instance;
        if (tracker == null) return;
        // One open milestone is enough to put off the end. DoorSoundHeard and FootstepsHeard are
        // tracked but are not in this list, so they do not hold it back.
        foreach (var name in GameProgressTracker.RequiredMilestones)
            if (!tracker.IsEventCompleted(name)) return;
        // Set before the coroutine starts, so a later call returns at the first guard and the end
        // sequence cannot start twice.
        gameCompleted = true;
        StartCoroutine(EndSequence());
    }

    private IEnumerator EndSequence()
    {
        Say("你完成了这次探索...但黑暗中似乎还有更多秘密等待发现。", 5f);
        yield return new WaitForSeconds(6f);
        // Read after the wait, so the time shown includes the 6 seconds given to the closing line.
        // A clock of 125.7 seconds reads 2分5秒; without a tracker both figures are zero.
        var tracker = GameProgressTracker.Instance;
        float t = tracker != null ? tracker.currentGameTime : 0f;
        int n = tracker != null ? tracker.itemsCollected : 0;
        Say($"游戏结束！\n探索时间: {GameClockText.Minutes(t)}分{GameClockText.Seconds(t)}秒\n收集物品: {n}个", 8f);
    }

    private static void Say(string text, float seconds)
    {
        var narrative = NarrativeManager.Instance;
        if (narrative != null) narrative.ShowDialogue(text, seconds);
    }

    public bool IsGameStarted() => gameStarted;
    public bool IsGameCompleted() => gameCompleted;
}
