/*
 * Tests the treasure hunt and the coins. Hunt builds the managers, the named items, the game and
 * its task list, and the tests then call OnItemCollected directly instead of walking to the items.
 * To reach a late moment without running minutes of frames, they move gameStartTime back and step
 * once. The coin tests use a template made in code, with CoinSpawner scattering copies around the
 * player or the body moved onto single ones.
 */
using System.Numerics;
using Engine;
using Exploration;

namespace Game.Tests.Exploration;

public class TreasureHuntTests : ManagerTestBase
{
    private TreasureHuntGame Hunt(params string[] names)
    {
        StartManagers();
        // The items are placed before the hunt is created, because it collects its tasks from the
        // scene when it starts.
        for (int i = 0; i < names.Length; i++) Item(names[i], new Vector3(i * 2, 0.3f, 5));
        var hunt = new GameObject("TreasureHunt").AddComponent<TreasureHuntGame>();
        new GameObject("TaskList").AddComponent<TaskListUI>();
        Step(2);
        return hunt;
    }

    [Fact]
    public void Named_items_become_tasks_sorted_by_name_and_the_list_shows_them()
    {
        // The blank and the empty name make no task, so five items give three.
        var hunt = Hunt("南瓜", " ", "草叉", "", "金鸡蛋");
        Assert.Equal(3, hunt.GetTotalTasks());
        var names = hunt.GetAllTasks().Select(t => t.itemName).ToArray();
        Assert.Equal(names.OrderBy(n => n, StringComparer.Ordinal), names);
        Assert.All(hunt.GetAllTasks(), t => Assert.Equal("寻找：" + t.itemName, t.taskName));
        Assert.Equal(600f, hunt.GetRemainingTime(), 0.1f);
        Assert.True(Logged("探宝游戏开始！找到 3 个道具，时间限制：10 分钟"));

        var list = TaskListUI.Instance!;
        Assert.Equal("任务进度：0/3", list.progressText!.Text);
        Assert.Equal("• " + hunt.GetAllTasks()[0].taskName + "（未完成）", list.taskEntryTexts[0].Text);
        Assert.True(GameObject.Find("GameInfoPanel") != null, "the game information panel (time, items, coins) stays shown during the hunt");
        Assert.Equal("农场任务", GameObject.Find("Title")!.GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// Containment works both ways: 旧牛奶桶 contains the task name and 牛奶 is contained in it, while 南瓜
    /// shares nothing with it.
    /// </summary>
    [Theory]
    [InlineData("牛奶桶", "牛奶桶", true)]
    [InlineData("旧牛奶桶", "牛奶桶", true)]
    [InlineData("牛奶", "牛奶桶", true)]
    [InlineData("南瓜", "牛奶桶", false)]
    public void A_picked_up_name_matches_when_equal_or_either_contains_the_other(string picked, string task, bool match)
        => Assert.Equal(match, TreasureHuntGame.NamesMatch(picked, task));

    [Fact]
    public void Completing_tasks_raises_their_events_fills_the_list_and_the_last_one_starts_the_success_sequence()
    {
        var hunt = Hunt("南瓜", "草叉");
        var counts = new List<int>();
        int all = 0;
        hunt.OnTaskCompleted += counts.Add;
        hunt.OnAllTasksCompleted += () => all++;
        // 505.5 s into the hunt when the last task is found.
        hunt.gameStartTime = Time.CurrentTime + Dt - 505.5f;
        Step();
        hunt.OnItemCollected("草叉");
        // DialogueLine is null while no line counts as shown, so the text of the label itself is
        // read in that case.
        Assert.Equal("任务完成：寻找：草叉\n进度：1/2", DialogueLine() ?? GameUIManager.Instance!.dialogueText!.Text);
        var list = TaskListUI.Instance!;
        int done = hunt.GetAllTasks().FindIndex(t => t.itemName == "草叉");
        Assert.Equal(list.completedTaskColor, list.taskEntryTexts[done].Color);
        Assert.EndsWith("（已完成）", list.taskEntryTexts[done].Text);
        Assert.Equal("任务进度：1/2", list.progressText!.Text);
        // The task is already done, so the search finds no open match and falls back to the
        // current task. That one matches by name, yet the count must stay at 1.
        hunt.OnItemCollected("草叉");
        Assert.True(Logged("未找到完全匹配的任务，尝试匹配当前任务..."));
        // The current task moved on to the second, 草叉 itself, which is done already.
        Assert.True(Logged("匹配成功，完成任务：寻找：草叉"));
        Assert.Equal(1, hunt.GetCompletedTasks());

        // Tasks may be completed in any order: this one sorts first but is found last.
        hunt.OnItemCollected("南瓜");
        Assert.Equal(new[] { 1, 2 }, counts);
        Assert.Equal(1, all);
        Assert.True(hunt.IsGameCompleted());
        Assert.False(hunt.IsGameStarted());
        Step(61);
        Assert.Equal("恭喜！你成功找到了所有宝藏！", DialogueLine());
        Step(60 * 3 + 30);
        // 505.5 s are 8 min 25 s when cut to whole seconds, and the 94.5 s left of 600 are 1 min
        // 34 s.
        Assert.Equal("探宝成功！\n完成时间：8分25秒\n找到道具：2/2个\n剩余时间：1分34秒", DialogueLine());
        // The remaining time is frozen at the end of the hunt, so another second of frames must
        // not change it.
        float left = hunt.GetRemainingTime();
        Step(60);
        Assert.Equal(left, hunt.GetRemainingTime());
        hunt.OnItemCollected("南瓜");
        Assert.Equal(2, hunt.GetCompletedTasks());
    }

    [Fact]
    public void A_name_in_no_task_and_a_blank_name_complete_nothing()
    {
        var hunt = Hunt("南瓜", "草叉");
        hunt.OnItemCollected("");
        hunt.OnItemCollected("马蹄铁");
        Assert.Equal(0, hunt.GetCompletedTasks());
        // The message names the current task, which is still the first in the sorted list because
        // nothing has been completed.
        Assert.True(Logged("物品名称不匹配！当前任务需要：南瓜，但拾取了：马蹄铁"));
    }

    [Fact]
    public void The_countdown_colours_the_timer_and_the_time_limit_fails_the_hunt_once()
    {
        var hunt = Hunt("南瓜");
        var timer = TaskListUI.Instance!.timerText!;
        int timeUps = 0;
        hunt.OnTimeUp += () => timeUps++;
        Step(60);
        // With the two frames run in Hunt a little over one second has passed, so just under 599 s
        // are left, and cutting gives 09:58.
        Assert.Equal("倒计时: 09:58", timer.Text);
        Assert.Equal(Color.White, timer.Color);

        // The first two values lie on either side of three minutes, where white turns to yellow;
        // the last lies just under one minute, where the timer is red.
        foreach (var (left, colour) in new[] { (180.2f, Color.White), (179.9f, TaskListUI.TitleYellow), (59.9f, TaskListUI.TimerRed) })
        {
            // Sets the start so that the wanted time is left in the next frame: for 59.9 s the
            // elapsed time becomes 540.1 s.
            hunt.gameStartTime = Time.CurrentTime + Dt - (600f - left);
            Step();
            Assert.Equal(colour, timer.Color);
        }
        Assert.Equal("倒计时: 00:59", timer.Text);

        hunt.gameStartTime = Time.CurrentTime - 600f;
        Step();
        Assert.True(hunt.IsGameFailed());
        Assert.True(hunt.IsGameStarted(), "a failed hunt stays started");
        // Ten more frames beyond the limit would raise the event again if the failure were not
        // remembered.
        Step(10);
        Assert.Equal(1, timeUps);
        Assert.Equal("倒计时: 00:00", timer.Text);
        // A failed hunt still reports itself as started, so pickups have to be refused because of
        // the failure.
        hunt.OnItemCollected("南瓜");
        Assert.Equal(0, hunt.GetCompletedTasks());
        Step(61);
        Assert.Equal("时间到了！你未能找到所有宝藏...", DialogueLine());
        Step(60 * 3 + 30);
        Assert.Equal("探宝失败！\n找到道具：0/1个\n剩余任务：1个", DialogueLine());
    }

    private static GameObject CoinTemplate()
    {
        Resources.RegisterTemplate("Test/Coin", () =>
        {
            var coin = new GameObject("Coin", typeof(SphereCollider));
            coin.GetComponent<SphereCollider>()!.Radius = 0.35f;
            coin.AddComponent<CoinPickup>();
            return coin;
        });
        return Resources.Load<GameObject>("Test/Coin")!;
    }

    /// <summary>
    /// Eight coins come at once, each 0.2 above the player's position and 1.5 to 6 away on the
    /// ground plane. A ninth follows after about two seconds, and spawning stops at 15 live coins.
    /// </summary>
    [Fact]
    public void Coins_scatter_around_the_player_and_stop_at_the_limit()
    {
        StartManagers();
        var body = PlayerBody(new Vector3(3, 0, 3));
        var spawner = new GameObject("Coins").AddComponent<CoinSpawner>();
        spawner.coinTemplate = CoinTemplate();
        Step();
        Assert.Same(body.Transform, spawner.player);
        var coins = EngineObject.FindObjectsOfType<CoinPickup>();
        Assert.Equal(8, coins.Length);
        foreach (var c in coins)
        {
            var d = c.Transform.Position - body.Transform.Position;
            Assert.Equal(0.2f, d.Y, 1e-4f);
            Assert.InRange(new Vector2(d.X, d.Z).Length(), 1.5f - 1e-4f, 6f + 1e-4f);
            Assert.True(c.GetComponent<SphereCollider>()!.IsTrigger);
            Assert.True(c.GetComponent<Rigidbody>()!.IsKinematic);
            Assert.False(c.GetComponent<Rigidbody>()!.UseGravity);
        }
        Step(125);
        Assert.Equal(9, CoinPickup.LiveCount);
        Step(60 * 20);
        Assert.Equal(15, CoinPickup.LiveCount);
        // While the limit is reached the due time stays put, so it soon lies in the past, and a
        // coin that goes is replaced within two frames.
        float next = spawner.nextSpawnTime;
        Step(200);
        Assert.Equal(next, spawner.nextSpawnTime);
        EngineObject.Destroy(coins[0].GameObject);
        Step(2);
        Assert.Equal(15, CoinPickup.LiveCount);
    }

    /// <summary>
    /// The body starts at one corner of a square with sides of 7 and the coins lie on the other
    /// three, so each move along a side meets only the next coin.
    /// </summary>
    [Fact]
    public void A_touched_coin_adds_its_value_and_goes_and_one_worth_nothing_goes_without_counting()
    {
        StartManagers();
        Floor();
        var body = PlayerBody(new Vector3(3, 0, 3));
        var template = CoinTemplate();
        var worth = EngineObject.Instantiate(template, new Vector3(10, 0.2f, 3), Quaternion.Identity).GetComponent<CoinPickup>()!;
        worth.coinValue = 3;
        var nothing = EngineObject.Instantiate(template, new Vector3(10, 0.2f, 10), Quaternion.Identity).GetComponent<CoinPickup>()!;
        nothing.coinValue = 0;
        var kept = EngineObject.Instantiate(template, new Vector3(3, 0.2f, 10), Quaternion.Identity).GetComponent<CoinPickup>()!;
        kept.destroyOnPickup = false;
        Step();
        var cc = body.GetComponent<CharacterController>()!;
        // The coin worth 0 is removed like the other but adds nothing, so the total stays at 3.
        foreach (var coin in new[] { worth, nothing })
        {
            cc.Move(coin.Transform.Position - body.Transform.Position);
            Step(4);
            Assert.True(coin == null, "a touched coin is removed");
        }
        Assert.Equal(3, Tracker.GetCoinsCollected());
        cc.Move(kept.Transform.Position - body.Transform.Position);
        Step(4);
        // With destroyOnPickup off the coin is switched off instead of destroyed, so its fields
        // can still be read. Its untouched default value of 1 brings the total to 4.
        Assert.True(kept.picked && !kept.GameObject.ActiveSelf);
        Assert.Equal(4, Tracker.GetCoinsCollected());
    }
}
