/*
 * Checks how the bot manager turns recording files into replaying bots: the start-up batch, the
 * spawn loop with its cap and waits, and the removal of bots whose replay has ended. Most tests
 * build a manager through one helper, step frames, and then look at the bots by object name or at
 * the alive count. Recordings are encoded in memory with the recorder's own binary format, so the
 * manager decodes them as it would a file. Log messages are part of the checked behaviour,
 * including how often they appear.
 */
using System.Numerics;
using Engine;
using Game.Content.Climbing;
using TestHarness;

namespace Game.Tests.Recording;

public class BotManagerTests : EngineTestBase
{
    private const string TemplatePath = "Tests/ReplayBot";

    public BotManagerTests()
    {
        // The template is registered as a factory, and the bot it builds carries just the replay
        // driver, which keeps these tests free of the game's player setup.
        Resources.RegisterTemplate(TemplatePath, () =>
        {
            var go = new GameObject("Bot");
            go.AddComponent<ReplayBotDriver>();
            return go;
        });
    }

    /// <summary>
    /// Two keys at x = 10, climbing from y = 0 to y = seconds, so the replay lasts the given number
    /// of seconds at one unit per second.
    /// </summary>
    private static TextAsset Recording(string name, float seconds) => new(name, PlayerInputRecorder.RecordingBinary.Encode(new PlayerInputRecording
    {
        keys = { new PoseKeyframe { px = 10 }, new PoseKeyframe { t = seconds, px = 10, py = seconds } },
    }));

    private static BotManager Manager(Action<BotManager> setup)
    {
        var go = new GameObject("BotManager");
        // Kept inactive until setup has run, so that the manager's start-up code sees the
        // configured lists and limits rather than the defaults.
        go.SetActive(false);
        var m = go.AddComponent<BotManager>();
        m.playerTemplate = Resources.Load<GameObject>(TemplatePath);
        setup(m);
        go.SetActive(true);
        return m;
    }

    /// <summary>
    /// Sorted ordinally because the search order of the objects should not decide whether a
    /// comparison passes.
    /// </summary>
    private static List<string> BotNames() =>
        EngineObject.FindObjectsOfType<ReplayBotDriver>().Select(d => d.GameObject.Name).OrderBy(n => n, StringComparer.Ordinal).ToList();

    [Fact]
    public void With_a_cap_of_one_one_start_up_bot_is_spawned_and_the_loop_waits_until_it_has_finished()
    {
        var m = Manager(m =>
        {
            m.maxBotCount = 1;
            m.immediateBotCount = 2;
            m.spawnIntervalMaxSeconds = 0;
            m.immediateRecordingBytesList.Add(Recording("start", 1f));
            m.recordingBytesList.Add(Recording("loop", 5f));
        });
        Step();
        Assert.Equal(new[] { "Bot_ImmediateBot_1" }, BotNames());
        var bot = GameObject.Find("Bot_ImmediateBot_1")!;
        Assert.Equal(new Vector3(10, 0, 0), bot.Transform.Position);
        // 40 frames are about 0.67 s, still inside the 1 s start-up recording, so the single slot
        // stays taken and the loop must hold back.
        Step(40);
        Assert.Equal(new[] { "Bot_ImmediateBot_1" }, BotNames());
        // The local is not reassigned; it compares equal to null once the engine has destroyed the
        // object.
        StepUntil(() => bot == null, "the start-up bot's end", 60);
        Step(2);
        Assert.Equal(new[] { "Bot_Bot_1" }, BotNames());
        Assert.Equal(1, m.AliveBotCount);
    }

    [Fact]
    public void With_no_wait_the_loop_fills_the_cap_within_one_frame()
    {
        // A negative maximum interval counts as no wait, so the loop reaches all four slots in a
        // single step.
        var m = Manager(m => { m.maxBotCount = 4; m.immediateBotCount = 0; m.spawnIntervalMaxSeconds = -5; m.recordingBytesList.Add(Recording("loop", 5f)); });
        Step();
        Assert.Equal(4, m.AliveBotCount);
        Assert.Equal(new[] { "Bot_Bot_1", "Bot_Bot_2", "Bot_Bot_3", "Bot_Bot_4" }, BotNames());
    }

    [Fact]
    public void A_maximum_interval_of_100_draws_waits_of_at_most_30_seconds()
    {
        // Each recording lasts 5000 s while the test covers at most 9000 steps of 0.1 s, or 900 s.
        // No bot finishes in between, so a change of the alive count means a spawn.
        var m = Manager(m => { m.maxBotCount = 1000; m.immediateBotCount = 0; m.spawnIntervalMaxSeconds = 100; m.recordingBytesList.Add(Recording("loop", 5000f)); });
        var spawnTimes = new List<float>();
        int last = 0;
        for (int i = 0; i < 9000 && spawnTimes.Count < 25; i++)
        {
            Step(1, 0.1f);
            if (m.AliveBotCount != last) { last = m.AliveBotCount; spawnTimes.Add(Time.CurrentTime); }
        }
        var gaps = spawnTimes.Zip(spawnTimes.Skip(1), (a, b) => b - a).ToList();
        Assert.True(gaps.Count >= 20, $"{gaps.Count} gaps");
        // Spawns are noticed only at 0.1 s steps, so a 30 s wait can be measured slightly long;
        // the extra 0.15 allows for that.
        Assert.All(gaps, g => Assert.InRange(g, 0f, 30.15f));
        Assert.Contains(gaps, g => g > 10f);
    }

    [Fact]
    public void An_empty_loop_list_spawns_nothing_even_with_start_up_recordings()
    {
        // Only the start-up list is filled. The empty loop list stops the manager before it gets
        // to the start-up batch.
        Manager(m => m.immediateRecordingBytesList.Add(Recording("start", 1f)));
        Step(10);
        Assert.Empty(BotNames());
        Assert.Contains(Log.Entries, e => e.Message.Contains("BotManager: recordingBytesList 未设置或为空。"));
    }

    [Fact]
    public void A_bot_leaves_the_alive_set_and_is_destroyed_when_its_replay_ends()
    {
        var m = Manager(m => { m.maxBotCount = 1; m.spawnIntervalMaxSeconds = 0; m.immediateRecordingBytesList.Add(Recording("start", 0.5f)); m.recordingBytesList.Add(Recording("loop", 0.5f)); });
        Step();
        var bot = GameObject.Find("Bot_ImmediateBot_1")!;
        var driver = bot.GetComponent<ReplayBotDriver>()!;
        // -1 marks that the handler has not run, so the final 0 proves both that the event fired
        // and that the bot had left the alive set by then.
        int alive = -1;
        driver.ReplayFinished += () => alive = m.AliveBotCount;
        StepUntil(() => bot == null, "the bot's end", 60);
        Assert.Equal(0, alive);
    }

    [Fact]
    public void A_loop_list_of_only_unusable_entries_waits_a_frame_a_pass_and_warns_once()
    {
        // With no wait configured and nothing usable to spawn, a loop that did not yield after
        // each pass would hang the first step.
        var m = Manager(m => { m.spawnIntervalMaxSeconds = 0; m.recordingBytesList.Add(null); m.recordingBytesList.Add(new TextAsset("empty", Array.Empty<byte>())); });
        Step(30);
        Assert.Equal(0, m.AliveBotCount);
        Assert.Single(Log.Entries, e => e.Message.Contains("找不到可用的录制 .bytes"));
    }

    [Fact]
    public void A_recording_that_does_not_decode_is_warned_and_its_bot_destroyed_and_not_counted()
    {
        var broken = new TextAsset("broken", new byte[] { 1, 2, 3, 4, 5 });
        // The same broken asset sits in both lists and is met repeatedly over ten frames, yet one
        // warning is expected. The driver's own warning must stay absent because the manager
        // handles the failure itself.
        var m = Manager(m => { m.maxBotCount = 2; m.spawnIntervalMaxSeconds = 0; m.immediateRecordingBytesList.Add(broken); m.recordingBytesList.Add(broken); });
        Step(10);
        Assert.Equal(0, m.AliveBotCount);
        Assert.Empty(BotNames());
        Assert.Single(Log.Entries, e => e.Message.Contains("\"broken\" does not decode"));
        Assert.DoesNotContain(Log.Entries, e => e.Message.Contains("recording is empty or invalid"));
    }

    [Fact]
    public void A_list_with_missing_entries_and_one_usable_recording_always_yields_it()
    {
        var good = Recording("good", 1f);
        // Bots are disabled so that the manager spawns none while the test draws from the list by
        // hand.
        var m = Manager(m => { m.botsEnabled = false; m.recordingBytesList.AddRange(new TextAsset?[] { null, new("empty", Array.Empty<byte>()), good, null }); });
        // A single random draw would hit the one usable entry of four only a quarter of the time;
        // fifty draws in a row show that null and empty entries are passed over.
        for (int i = 0; i < 50; i++) Assert.Same(good, m.PickRandomRecording());
        Assert.Null(m.PickRandomImmediateRecording());
    }

    [Fact]
    public void Bots_of_the_bot_template_are_marked_bots_wearing_a_random_skin()
    {
        // Must come before the load below, which looks up the bot template by its resource path.
        ClimbingContent.Register();
        var m = Manager(m =>
        {
            m.playerTemplate = Resources.Load<GameObject>(ClimbBotTemplate.ResourcePath);
            // 30 s recordings outlast the three frames stepped here, so none of the six bots can
            // drop out before the count.
            m.immediateRecordingBytesList.Add(Recording("start", 30f));
            m.recordingBytesList.Add(Recording("loop", 30f));
            m.spawnIntervalMaxSeconds = 0;
            m.maxBotCount = 6;
        });
        Step(3);
        var bots = EngineObject.FindObjectsOfType<GamePlayer>();
        Assert.Equal(6, bots.Length);
        Assert.All(bots, b => Assert.True(b.isBot && b.botSkinIndexOverride is >= 0 and < 8));
        Assert.All(bots, b => Assert.Null(b.GetComponent<Collider>()));
    }
}

public class BotManagerSharingTests : EngineTestBase
{
    [Fact]
    public void The_bots_of_one_file_share_its_recording_decoded_once()
    {
        Resources.RegisterTemplate("Tests/SharingBot", () =>
        {
            var go = new GameObject("Bot");
            go.AddComponent<ReplayBotDriver>();
            return go;
        });
        var go = new GameObject("BotManager");
        go.SetActive(false);
        var m = go.AddComponent<BotManager>();
        m.playerTemplate = Resources.Load<GameObject>("Tests/SharingBot");
        // A cap of 0 keeps the spawn loop from adding bots, while direct calls to SpawnOneBot
        // still work.
        m.maxBotCount = 0;
        m.recordingBytesList.Add(new TextAsset("loop", PlayerInputRecorder.RecordingBinary.Encode(new PlayerInputRecording
        {
            keys = { new PoseKeyframe { t = 2, px = 1 }, new PoseKeyframe { px = 3 } },
        })));
        go.SetActive(true);
        var a = m.SpawnOneBot(1, false)!.GetComponent<ReplayBotDriver>()!;
        var b = m.SpawnOneBot(2, false)!.GetComponent<ReplayBotDriver>()!;
        Assert.Same(a.Recording, b.Recording);
        Assert.Equal(new[] { 0f, 2f }, a.Recording!.keys.Select(k => k.t));
    }
}
