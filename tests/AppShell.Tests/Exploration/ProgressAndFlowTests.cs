/*
 * Tests how progress is recorded and how the game ends: GameProgressTracker keeps the milestones,
 * the item count and the coins, and GameFlowManager reads them to decide on completion. Most tests
 * start both through StartManagers, set milestones directly instead of walking, and call
 * CheckGameCompletion or TriggerCellarTransition. The closing lines and the summary come some
 * seconds later, so they are awaited frame by frame. A last test covers SceneSetup, which places
 * the camera and the named areas.
 */
using Engine;
using Exploration;

namespace Game.Tests.Exploration;

public class ProgressAndFlowTests : ManagerTestBase
{
    [Fact]
    public void The_start_makes_the_missing_managers_and_the_seven_milestones_in_order()
    {
        StartManagers();
        foreach (var name in new[] { "AudioManager", "CameraController", "NarrativeManager", "UIManager", "GameProgressTracker" })
            Assert.NotNull(GameObject.Find(name));
        Assert.True(Flow.IsGameStarted());
        Assert.True(Logged("游戏初始化完成"));
        // The order matters beyond display: the test below reads the opened door by its index 4.
        Assert.Equal(new[] { "进入暗房", "听到门声", "进入走廊", "听到脚步声", "打开门", "拾取物品", "到达地窖" },
            Tracker.GetProgressEvents().Select(e => e.eventName));
        Assert.All(Tracker.GetProgressEvents(), e => Assert.False(e.isCompleted));
    }

    [Fact]
    public void A_milestone_completes_once_with_its_first_time_and_marks_before_the_start_do_nothing()
    {
        var tracker = new GameObject("GameProgressTracker").AddComponent<GameProgressTracker>();
        // Comes before the start step has built the list, so there is nothing to mark, and the
        // call is not remembered for later.
        tracker.MarkEventComplete("打开门");
        Step();
        Assert.False(tracker.IsEventCompleted("打开门"), "the list is built in the start step");

        // Thirty frames are 0.5 s, which is the completion time expected in the range check and in
        // the log entry.
        Step(30);
        tracker.SetDoorOpened(true);
        float first = tracker.GetProgressEvents()[4].completionTime;
        Assert.InRange(first, 0.4f, 0.6f);
        Step(30);
        // A repeated mark must neither move the first time nor log again, and an unknown name is
        // ignored without adding a milestone.
        tracker.MarkEventComplete("打开门");
        tracker.MarkEventComplete("不存在的事件");
        Assert.Equal(first, tracker.GetProgressEvents()[4].completionTime);
        Assert.Single(Log.Entries, e => e.Message.Contains("进度事件完成: 打开门 (时间: 0.5秒)"));
        Assert.False(tracker.IsEventCompleted("不存在的事件"));

        tracker.SetDoorOpened(false);
        Assert.False(tracker.hasOpenedDoor);
        Assert.True(tracker.IsEventCompleted("打开门"), "a false value clears only the flag");
    }

    /// <summary>
    /// The item counter goes up on each call, even with false, while the milestone needs true.
    /// Coins of 0 and -3 are dropped, so adding 2 leaves 2 and not -1.
    /// </summary>
    [Fact]
    public void Items_count_whatever_the_value_and_only_positive_coins_count()
    {
        StartManagers();
        Tracker.SetItemPickedUp(false);
        Assert.Equal(1, Tracker.GetItemsCollected());
        Assert.False(Tracker.IsEventCompleted("拾取物品"));
        Tracker.SetItemPickedUp(true);
        Assert.Equal(2, Tracker.GetItemsCollected());
        Tracker.AddCoinCollected(0);
        Tracker.AddCoinCollected(-3);
        Tracker.AddCoinCollected(2);
        Assert.Equal(2, Tracker.GetCoinsCollected());
    }

    [Fact]
    public void The_end_waits_for_the_five_required_milestones_and_the_sounds_are_not_among_them()
    {
        StartManagers();
        Tracker.SetDarkRoomEntered(true);
        Tracker.SetCorridorEntered(true);
        Tracker.SetDoorOpened(true);
        Tracker.SetItemPickedUp(true);
        // Four of the five required milestones are set here; only the cellar is missing.
        Flow.CheckGameCompletion();
        Assert.False(Flow.IsGameCompleted());

        Tracker.SetCellarReached(true);
        Flow.CheckGameCompletion();
        Assert.True(Flow.IsGameCompleted());
        Assert.False(Tracker.IsEventCompleted("听到门声"));
        Assert.False(Tracker.IsEventCompleted("听到脚步声"));
        Step();
        Assert.Equal("你完成了这次探索...但黑暗中似乎还有更多秘密等待发现。", DialogueLine());
        // The game is already over, so the transition must not start: its footsteps line would
        // replace the closing one.
        Flow.TriggerCellarTransition();
        Step();
        Assert.Equal("你完成了这次探索...但黑暗中似乎还有更多秘密等待发现。", DialogueLine());
    }

    /// <summary>
    /// The second call comes 0.5 s after the first, while that transition is still running, so the
    /// guard against double completion has to hold when both arrive.
    /// </summary>
    [Fact]
    public void The_cellar_as_the_last_milestone_ends_the_game_and_two_transitions_complete_it_once()
    {
        StartManagers();
        var cellar = new GameObject("Cellar");
        Flow.cellarArea = cellar;
        Tracker.SetDarkRoomEntered(true);
        Tracker.SetCorridorEntered(true);
        Tracker.SetDoorOpened(true);
        Tracker.SetItemPickedUp(true);

        Flow.TriggerCellarTransition();
        Step(30);
        Flow.TriggerCellarTransition();
        Step();
        Assert.Equal("你听到远处传来沉闷的脚步声和地下的风声...", DialogueLine());
        // A missing clip only logs a warning, and the transition goes on to the cellar without the
        // sound.
        Assert.True(Logged("音效文件未找到: footsteps"), "the manager made at start has no clips");
        StepUntil(() => Tracker.IsEventCompleted("到达地窖"), "the cellar", 200);
        Assert.True(cellar.ActiveSelf);
        Assert.Equal("你来到了一个阴冷的地窖，空气中弥漫着腐朽的气息...", DialogueLine());
        Assert.True(Logged("环境音文件未找到: underground_wind"));
        Assert.False(Flow.IsGameCompleted(), "the cellar's line is shown first");
        StepUntil(() => Flow.IsGameCompleted(), "the end", 400);
        // Two more seconds let the later transition finish as well, so a second completion or a
        // repeated closing line would show up below.
        Step(120);
        Assert.Single(Log.Entries, e => e.Message.Contains("进度事件完成: 到达地窖"));
        Assert.Equal("你完成了这次探索...但黑暗中似乎还有更多秘密等待发现。", DialogueLine());
    }

    [Fact]
    public void A_cellar_area_is_hidden_at_the_start()
    {
        var cellar = new GameObject("Cellar");
        var flow = new GameObject("GameFlowManager").AddComponent<GameFlowManager>();
        // Assigned after the component was added but before the first frame, so the hiding has to
        // happen in the start step.
        flow.cellarArea = cellar;
        Step();
        Assert.False(cellar.ActiveSelf);
    }

    /// <summary>
    /// Minutes and seconds are cut to whole numbers: 125.7 s is 2 min 5 s, and 59.9 s stays at 0
    /// min 59 s.
    /// </summary>
    [Theory]
    [InlineData(125.7f, "游戏结束！\n探索时间: 2分5秒\n收集物品: 3个")]
    [InlineData(59.9f, "游戏结束！\n探索时间: 0分59秒\n收集物品: 3个")]
    public void The_end_summary_shows_minutes_seconds_and_items(float gameTime, string expected)
    {
        StartManagers();
        foreach (var name in GameProgressTracker.RequiredMilestones) Tracker.MarkEventComplete(name);
        // Marking the milestones by name does not touch the item counter, so these three calls
        // alone give the 3 in the summary.
        for (int i = 0; i < 3; i++) Tracker.SetItemPickedUp(true);
        Flow.CheckGameCompletion();
        // The summary is written 6 s after the check.
        Tracker.gameStartTime = Time.CurrentTime + 6.05f - gameTime;
        StepUntil(() => DialogueLine()?.StartsWith("游戏结束", StringComparison.Ordinal) == true, "the summary", 420);
        Assert.Equal(expected, DialogueLine());
    }

    [Fact]
    public void Without_a_tracker_the_end_summary_shows_zeros()
    {
        StartManagers();
        foreach (var name in GameProgressTracker.RequiredMilestones) Tracker.MarkEventComplete(name);
        Flow.CheckGameCompletion();
        // Destroyed only after the check, which needs the milestones; the summary written later
        // then finds no tracker and falls back to zeros.
        EngineObject.Destroy(Tracker.GameObject);
        StepUntil(() => DialogueLine()?.StartsWith("游戏结束", StringComparison.Ordinal) == true, "the summary", 420);
        Assert.Equal("游戏结束！\n探索时间: 0分0秒\n收集物品: 0个", DialogueLine());
    }

    [Fact]
    public void Scene_setup_places_the_camera_and_the_named_areas()
    {
        var cam = MainCamera(new(5, 5, 5));
        var start = new GameObject("Start");
        start.Transform.Position = new(1, 1.6f, 2);
        start.Transform.Rotation = MathEx.Euler(0, 45, 0);
        var marker = new GameObject("Marker");
        var setup = new GameObject("SceneSetup").AddComponent<SceneSetup>();
        setup.initialCameraPosition = start.Transform;
        setup.sceneAreas = new[] { new SceneSetup.SceneArea { areaName = "暗房", position = new(3, 0, 4), areaTransform = marker.Transform } };
        Step();
        Assert.Equal(start.Transform.Position, cam.Transform.Position);
        Assert.True(MathEx.Angle(start.Transform.Rotation, cam.Transform.Rotation) < 0.01f);
        Assert.Equal(new System.Numerics.Vector3(3, 0, 4), marker.Transform.Position);
        Assert.Same(setup.sceneAreas[0], setup.GetArea("暗房"));
        // Area names must match in full: a part of the name finds nothing, and a missing list
        // gives null instead of an exception.
        Assert.Null(setup.GetArea("暗"));
        setup.sceneAreas = null;
        Assert.Null(setup.GetArea("暗房"));
    }
}
