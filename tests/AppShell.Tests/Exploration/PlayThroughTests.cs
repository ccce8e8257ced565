/*
 * Plays the whole exploration through movement, button clicks and key taps, and follows it in the
 * tracker, the hunt and the lines shown. WalkIntoTheBarn is the common first half, from the dark
 * room through the corridor and the door until the hunt starts. One test then fetches the items
 * along Route and goes on to the cellar, and the other lets the clock run out. Waits are bounded
 * by a number of steps, so a stage that never comes fails with its description.
 */
using System.Numerics;
using Engine;
using Exploration;
using Game.Content.Exploration;

namespace Game.Tests.Exploration;

/// <summary>The mini-game played with the on-screen controls, from the dark room to the end.</summary>
public class PlayThroughTests : ExplorationTestBase
{
    /// <summary>Where to stand to reach each item, in the order they are fetched.</summary>
    private static readonly (string Name, Vector3 Stand)[] Route =
    {
        ("南瓜", new(22.5f, 0, -3.3f)),
        ("草叉", new(27f, 0, -6f)),
        ("马蹄铁", new(30.5f, 0, -7.3f)),
        ("稻草人帽子", new(35f, 0, -0.8f)),
        ("牛奶桶", new(33f, 0, 4.3f)),
        ("金鸡蛋", new(21.5f, 0, 5.2f)),
    };

    /// <summary>From the start through the dark room and the corridor, the door opened with its button, into the barn.</summary>
    private void WalkIntoTheBarn()
    {
        LoadExploration();
        // Recording starts before any walking, because LinesShown must also hold lines that a
        // later one has replaced by the time they are checked.
        RecordLines();
        var tracker = GameProgressTracker.Instance!;
        Assert.True(tracker.IsEventCompleted(GameProgressTracker.DarkRoomEntered), "the player starts in the dark room");

        WalkTo(new Vector3(2.8f, 0, 0));
        WalkTo(new Vector3(8f, 0, 0));
        Assert.True(tracker.IsEventCompleted(GameProgressTracker.CorridorEntered));
        // Stops closer than the default distance and then faces along +X, because the door must
        // become the current interactable before its button can work.
        WalkTo(new Vector3(15.4f, 0, 0), near: 0.3f);
        Face(new Vector3(17f, 0, 0));
        Step(2);
        Assert.IsType<DoorInteractable>(Interaction.currentInteractable);
        Assert.Equal("按 [开门] 按钮交互", GameUIManager.Instance!.promptText!.Text);
        Click(InteractButtonPoint);
        var door = Find<DoorInteractable>("MainDoor");
        StepUntil(() => door.isOpen, "the door to swing open", 120);
        // The milestone may follow the end of the swing by a few frames, so it gets a short wait
        // of its own.
        StepUntil(() => tracker.IsEventCompleted(GameProgressTracker.DoorOpened), "the opened door in the progress", 5);
        Assert.False(GameFlowManager.Instance!.IsGameCompleted());

        WalkTo(new Vector3(19.6f, 0, 0));
        // The hunt does not exist until the player is in the barn, which is why the callers read
        // its instance only after this method.
        StepUntil(() => TreasureHuntGame.Instance != null, "the hunt to start in the barn", 10);
        Assert.Equal(FarmItems.All.Length, TreasureHuntGame.Instance!.GetTotalTasks());
    }

    [Fact]
    public void Dark_room_corridor_door_every_farm_item_and_the_cellar_end_in_success()
    {
        WalkIntoTheBarn();
        var hunt = TreasureHuntGame.Instance!;
        var tracker = GameProgressTracker.Instance!;
        int picked = 0;
        foreach (var (name, stand) in Route)
        {
            WalkTo(stand, near: 0.3f);
            var item = Find<ItemPickup>(name);
            // Waits until this very item is the current one; a pickup before that could go to a
            // neighbour or to nothing.
            StepUntil(() => Interaction.currentInteractable == item, $"the prompt for {name}", 30);
            Assert.Equal("按 [拾取] 按钮拾取 " + name, GameUIManager.Instance!.promptText!.Text);
            // Alternates the two ways to pick up: the first, third and fifth items use the button,
            // the others the F key.
            if (picked % 2 == 0) Click(PickupButtonPoint);
            else { Input.TapKey(KeyCode.F); Step(); }
            picked++;
            // Comparing with the exact count catches an item that completes no task as well as one
            // that completes two.
            StepUntil(() => hunt.GetCompletedTasks() == picked, $"the task for {name}", 10);
            Assert.Equal(picked, tracker.GetItemsCollected());
            StepUntil(() => !item.GameObject.ActiveSelf, $"{name} to disappear", 40);
        }
        Assert.True(hunt.IsGameCompleted());
        StepUntil(() => DialogueLine()?.StartsWith("探宝成功！", StringComparison.Ordinal) == true, "the success summary", 400);
        // The summary has already replaced this line on screen, so it is looked up in the recorded
        // ones.
        Assert.Contains("恭喜！你成功找到了所有宝藏！", LinesShown);
        Assert.Contains($"找到道具：{FarmItems.All.Length}/{FarmItems.All.Length}个", DialogueLine());
        Assert.False(GameFlowManager.Instance!.IsGameCompleted(), "the cellar is still to come");

        // The waypoints lead to the ramp and down it; the height check below makes sure that the
        // player went down and did not walk on at floor level.
        WalkTo(new Vector3(30f, 0, 0));
        WalkTo(new Vector3(36f, 0, 0), near: 0.3f);
        WalkTo(new Vector3(47f, 0, 0));
        Assert.True(Player.Transform.Position.Y < -2.5f, $"down the ramp, at {Player.Transform.Position}");
        StepUntil(() => tracker.IsEventCompleted(GameProgressTracker.CellarReached), "the cellar", 400);
        Assert.True(GameObject.Find("CellarArea") != null, "the cellar is shown");
        Assert.Equal("你来到了一个阴冷的地窖，空气中弥漫着腐朽的气息...", DialogueLine());
        StepUntil(() => GameFlowManager.Instance!.IsGameCompleted(), "the end once the cellar's line was shown", 300);
        StepUntil(() => DialogueLine()?.StartsWith("游戏结束！", StringComparison.Ordinal) == true, "the end summary", 600);
        Assert.Contains($"收集物品: {FarmItems.All.Length}个", DialogueLine());
        // Covers the whole run, so an error logged at any stage fails the test even when the game
        // still reached its end.
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void A_hunt_left_to_run_out_of_time_ends_in_failure()
    {
        WalkIntoTheBarn();
        var hunt = TreasureHuntGame.Instance!;
        bool timeUp = false;
        hunt.OnTimeUp += () => timeUp = true;
        // 2160 steps of 0.25 s are 540 s, nine of the ten minutes. The wait below allows 250 more
        // steps, 62.5 s, to cross the limit.
        Step(9 * 60 * 4, 0.25f);
        Assert.False(hunt.IsGameFailed());
        StepUntil(() => hunt.IsGameFailed(), "the time to run out", 60 * 4 + 10, 0.25f);
        Assert.True(timeUp);
        Assert.Equal(0f, hunt.GetRemainingTime());
        StepUntil(() => DialogueLine()?.StartsWith("探宝失败！", StringComparison.Ordinal) == true, "the failure summary", 60, 0.25f);
        Assert.Contains("时间到了！你未能找到所有宝藏...", LinesShown);
        Assert.Equal($"探宝失败！\n找到道具：0/{FarmItems.All.Length}个\n剩余任务：{FarmItems.All.Length}个", DialogueLine());
        Assert.Equal("倒计时: 00:00", TaskListUI.Instance!.timerText!.Text);
    }
}
