/*
 * Tests the tools that help a developer watch and steer a race: the event logger, the item
 * validator, the two debug views, the cheat keys, the test spawner and the stall dump. Most tests
 * build a race with the shipped catalogue, attach a tool to its bootstrap and step frames of a
 * tenth of a second. Keys are tapped before a Step and take effect in it. Results are read from
 * the log, from label text or from the match context, which exists only after the first frame.
 */
using Engine;
using Game.Content.ItemRace;
using Game.ItemRace;
using TestHarness;

namespace Game.Tests.ItemRace;

public class DeveloperAidsTests : EngineTestBase
{
    /// <summary>
    /// Exact times in the expected texts, such as Time=0.10 and Remain: 59.6, depend on this step.
    /// </summary>
    private const float Tick = 0.1f;

    /// <summary>
    /// Seeds the random source so that each run plays out alike, and sets the catalogue before the
    /// first frame starts the match. The human is player 1 and the bots follow from 2.
    /// </summary>
    private static ItemRaceBootstrap Race(int botCount = 2)
    {
        RandomSource.InitState(4);
        var boot = RaceFixture.Bootstrap(botCount, RaceFixture.Config());
        boot.itemDatabase = ItemRaceContent.LoadItemDatabase();
        return boot;
    }

    /// <summary>
    /// Adds the tool to an object of its own and hands it the race before any frame runs. Only the
    /// three types in the switch receive the bootstrap, so a new kind of tool needs a case here or
    /// it stays unconnected.
    /// </summary>
    private static T Tool<T>(ItemRaceBootstrap boot) where T : ScriptBehaviour, new()
    {
        var go = new GameObject(typeof(T).Name);
        var tool = go.AddComponent<T>();
        switch (tool)
        {
            case GameplayEventLogger l: l.bootstrap = boot; break;
            case ItemRaceCheatCommands c: c.bootstrap = boot; break;
            case LocalTestSpawner s: s.bootstrap = boot; break;
        }
        return tool;
    }

    /// <summary>
    /// Evaluated afresh at each use, so after Log.Clear it yields only the lines logged since.
    /// </summary>
    private IEnumerable<string> EventLines => Log.Entries.Select(e => e.Message).Where(m => m.StartsWith("[ItemRaceEvent]"));

    [Fact]
    public void The_logger_hears_the_match_start_and_logs_by_groups()
    {
        var boot = Race();
        // Added before the first frame, so the logger is already listening when the match starts.
        // The change to Running is logged ahead of MatchStarted, both at time 0.
        var logger = Tool<GameplayEventLogger>(boot);
        Step(1, Tick);
        Assert.Equal("[ItemRaceEvent] Type=MatchStateChanged Source=0 Target=0 Item=0 Time=0.00 Payload=Running", EventLines.First());
        Assert.Contains("[ItemRaceEvent] Type=MatchStarted Source=0 Target=0 Item=0 Time=0.00 Payload=null", EventLines);

        var ctx = boot.matchContext!;
        Log.Clear();
        // Six events go out and four lines are expected. Highlights are off by default, and
        // TargetLocked is not logged with these settings. Payloads are written as text, so a
        // HitContext appears as its type name.
        ctx.Publish(GameplayEventType.HighlightTriggered, 2, 3);
        ctx.Publish(GameplayEventType.TargetLocked, 2, 3);
        ctx.Publish(GameplayEventType.PlayerHit, 2, 3, 10007, new HitContext());
        ctx.Publish(GameplayEventType.ItemPicked, 2, 0, 10012, 7);
        ctx.Publish(GameplayEventType.FinalCountdownStarted, 2, 0, 0, 30f);
        ctx.Publish(GameplayEventType.RevengeTriggered, 3, 2, 0, "HitTwice");
        Assert.Equal(new[]
        {
            "[ItemRaceEvent] Type=PlayerHit Source=2 Target=3 Item=10007 Time=0.10 Payload=Game.ItemRace.HitContext",
            "[ItemRaceEvent] Type=ItemPicked Source=2 Target=0 Item=10012 Time=0.10 Payload=7",
            "[ItemRaceEvent] Type=FinalCountdownStarted Source=2 Target=0 Item=0 Time=0.10 Payload=30",
            "[ItemRaceEvent] Type=RevengeTriggered Source=3 Target=2 Item=0 Time=0.10 Payload=HitTwice",
        }, EventLines);

        Log.Clear();
        // Switching the groups takes effect on the next event: the three combat events vanish and
        // the highlight, silent before, is now logged.
        logger.logCombatEvents = false;
        logger.logHighlightEvents = true;
        ctx.Publish(GameplayEventType.PlayerHit, 2, 3);
        ctx.Publish(GameplayEventType.DamageBlocked, 2, 3, 0, "ShieldBuff");
        ctx.Publish(GameplayEventType.ControlApplied, 2, 3, 0, ControlEffectType.Stun);
        ctx.Publish(GameplayEventType.HighlightTriggered, 2, 3);
        // Takes the second word of each line, such as Type=HighlightTriggered, and cuts off the
        // first five characters.
        Assert.Equal(new[] { "HighlightTriggered" }, EventLines.Select(l => l.Split(' ')[1]["Type=".Length..]));

        Log.Clear();
        EngineObject.Destroy(logger.GameObject);
        // The frame completes the destruction. A logger that stayed subscribed would write a line
        // for the event below.
        Step(1, Tick);
        ctx.Publish(GameplayEventType.MatchEnded);
        Assert.Empty(EventLines);
    }

    [Fact]
    public void A_logger_without_a_match_stays_silent()
    {
        // Without a bootstrap there is no match to subscribe to, and stepping must not throw.
        var logger = new GameObject("Logger").AddComponent<GameplayEventLogger>();
        Step(2, Tick);
        logger.OnEvent(GameplayEvent.Create(GameplayEventType.MatchStarted, 0, 0, 0, 0, null));
        Assert.Null(logger.matchContext);
        Assert.Single(EventLines);   // only what it is handed directly
    }

    [Fact]
    public void The_validator_warns_of_each_problem_and_the_race_still_runs_on_a_bad_catalogue()
    {
        var boot = Race();
        var good = boot.itemDatabase!.items.First(d => d!.itemId == 10012)!;
        // Each entry breaks the catalogue differently: a null, a repeated id, an id and stack
        // limit of 0, and an attack without an effect. They borrow the good item's icon, so no
        // icon warning is expected.
        boot.itemDatabase = new ItemDefinitionDatabase
        {
            items =
            {
                good,
                null,
                new ItemDefinition { itemId = 10012, itemName = "again", category = ItemCategory.Buff, useType = ItemUseType.InstantSelf, effectId = 1, icon = good.icon },
                new ItemDefinition { itemId = 0, itemName = "nothing", stackLimit = 0, icon = good.icon },
                new ItemDefinition { itemId = 77, itemName = "bow", category = ItemCategory.Attack, useType = ItemUseType.InstantTarget, icon = good.icon },
            },
        };
        var validator = new GameObject("Validator").AddComponent<ItemDefinitionValidator>();
        validator.itemDatabase = boot.itemDatabase;
        Step(3, Tick);
        var warnings = Log.Warnings.Select(w => w.Message).Where(m => m.StartsWith("[ItemDefinitionValidator]")).ToList();
        Assert.Equal(new[]
        {
            "[ItemDefinitionValidator] Null item definition at index 1",
            "[ItemDefinitionValidator] Duplicate itemId: 10012 name=again",
            "[ItemDefinitionValidator] Invalid itemId <= 0, name=nothing",
            "[ItemDefinitionValidator] stackable item has invalid stackLimit, name=nothing",
            "[ItemDefinitionValidator] active item effectId missing, item=bow",
            "[ItemDefinitionValidator] bot-enabled active item missing effectId, item=bow",
        }, warnings.Where(w => !w.Contains("itemWorldTemplate missing")));
        // The missing pick-up templates are counted apart because they concern the three made-up
        // items alike. Together with the six lines above they make the 9 warnings of the summary,
        // whose item count of 5 includes the null.
        Assert.Equal(3, warnings.Count(w => w.Contains("itemWorldTemplate missing")));   // the shipped shield has its pick-up
        Assert.True(Log.Contains("[ItemDefinitionValidator] Validate finished. itemCount=5 warnings=9"));
        Assert.Equal(MatchState.Running, boot.matchContext!.matchState);
        // With two items of the same id, the lookup returns the first one in the list.
        Assert.Same(good, boot.itemDatabase.GetById(10012));

        Log.Clear();
        // Called directly, with no scene object and no database. The only thing logged is the
        // complaint about the missing database.
        new ItemDefinitionValidator { logSuccessSummary = false }.ValidateAll();
        Assert.Equal(new[] { "[ItemDefinitionValidator] itemDatabase is null." }, Log.Entries.Select(e => e.Message));
    }

    [Fact]
    public void The_debug_panel_toggles_with_its_key_and_shows_the_match_the_focus_racer_and_the_ranks()
    {
        var boot = Race();
        // The panel sits on the canvas while the key shows and hides the child. If it sat on the
        // root, hiding that object would also stop the panel from seeing the next key press.
        var canvas = new GameObject("Canvas");
        var root = new GameObject("Root");
        root.Transform.SetParent(canvas.Transform, false);
        var panel = canvas.AddComponent<ItemRaceDebugPanel>();
        (panel.bootstrap, panel.root, panel.contentText, panel.toggleKey) = (boot, root, root.AddComponent<Label>(), KeyCode.F1);
        Step(3, Tick);
        // Hidden from the start, and no text is built while it is hidden.
        Assert.False(root.ActiveSelf);
        Assert.Equal("", panel.contentText.Text);

        var ctx = boot.matchContext!;
        var human = ctx.GetPlayerRuntime(1)!;
        ctx.inventorySystem!.TryAddItem(1, 10007, 2);
        ctx.buffRuntimeSystem!.AddOrRefreshBuff(1, BuffType.Shield, 3f, 10012);
        Input.TapKey(KeyCode.F1);
        Step(1, Tick);
        Assert.True(root.ActiveSelf);
        var lines = panel.contentText.Text.Split('\n');
        // Four ticks of 0.1 s have passed since the start, so 59.6 of the 60 s remain.
        Assert.Equal(new[] { "=== Match ===", "State: Running", "Remain: 59.6", "FinalCountdown: 30.0", "FirstFinishPlayerId: 0", "" }, lines[..6]);
        Assert.Equal("=== Focus Player ===", lines[6]);
        Assert.Contains("Name: " + human.playerName, lines);
        Assert.Contains("TargetMode: Auto", lines);
        Assert.Contains("Controlled: False", lines);
        // The remaining time is not pinned down, only the text around it. The line ends in a space
        // because each buff adds its own separator.
        Assert.Contains(lines, l => l.StartsWith("Buffs: Shield(") && l.EndsWith("s) "));
        Assert.Contains("  [0] item=10007 count=2 <Selected>", lines);
        Assert.Contains("  [1] item=0 count=0", lines);
        int ranks = Array.IndexOf(lines, "=== Ranks ===");
        Assert.True(ranks > 6);
        // One non-empty line per racer follows the heading, which is the last section of the text.
        Assert.Equal(ctx.players.Count, lines.Skip(ranks + 1).Count(l => l.Length > 0));
        Assert.StartsWith("1. ", lines[ranks + 1]);
        Assert.Contains(" H=", lines[ranks + 1]);

        // An unknown focus id replaces only that racer's section; the ranks are still listed after
        // it.
        panel.focusPlayerId = 9;
        Step(1, Tick);
        Assert.Contains("=== Focus Player ===\nNot Found\n\n=== Ranks ===", panel.contentText.Text);
        Input.TapKey(KeyCode.F1);
        Step(1, Tick);
        Assert.False(root.ActiveSelf);
        // A third tap opens the panel again, so the key toggles in both directions.
        Input.TapKey(KeyCode.F1);
        Step(1, Tick);
        Assert.True(root.ActiveSelf);
    }

    [Fact]
    public void The_bot_view_lists_one_bot_or_says_it_is_not_found()
    {
        // The view's bot id is left at its default, which shows player 2.
        var boot = Race();
        var view = new GameObject("View").AddComponent<AIStateDebugView>();
        view.bootstrap = boot;
        view.contentText = view.GameObject.AddComponent<Label>();
        Step(3, Tick);
        var ctx = boot.matchContext!;
        var bot = ctx.GetPlayerRuntime(2)!;
        // Without its runner the bot's pan use fails and the pan stays in the backpack to be listed.
        ctx.effectSystem!.runners.RemoveAll(r => r is PanAttackRunner);
        ctx.inventorySystem!.TryAddItem(2, 10009, 1);
        ctx.buffRuntimeSystem!.AddOrRefreshBuff(2, BuffType.Shield, 2f, 10012);
        bot.revenge.revengeTargetPlayerId = 1;
        Step(1, Tick);
        var lines = view.contentText.Text.Split('\n');
        Assert.Equal(new[] { "=== AI Debug ===", "Id: 2", "Name: " + bot.playerName }, lines[..3]);
        Assert.Contains("Controlled: False", lines);
        Assert.Contains("RevengeTarget: 1", lines);
        // The sections are checked by position: ten lines of state come first, then the buffs and
        // the inventory. A line added to the view shifts the indexes from here on.
        Assert.Equal("Buffs:", lines[10]);
        Assert.Matches(@"^- Shield \d\.\ds$", lines[11]);
        Assert.Equal("Inventory:", lines[12]);
        // Whether the pan's slot is selected is read from the bot, not assumed, so the expected
        // mark follows the actual state.
        Assert.Equal("[0] item=10009 count=1" + (bot.inventory.selectedSlotIndex == 0 ? " <Selected>" : ""), lines[13]);

        // A missing bot replaces the whole text, headings included, unlike the panel with its
        // focus racer.
        view.botPlayerId = 7;
        Step(1, Tick);
        Assert.Equal("Bot Not Found", view.contentText.Text);
    }

    [Fact]
    public void Cheat_keys_settle_the_match_clear_buffs_and_fake_a_revenge()
    {
        var boot = Race();
        var cheats = Tool<ItemRaceCheatCommands>(boot);
        Step(2, Tick);
        var ctx = boot.matchContext!;
        var human = ctx.GetPlayerRuntime(1)!;
        var revenges = new List<GameplayEvent>();
        // Subscribed before any key is tapped, since the bus passes events on as they are
        // published and a later listener would miss them.
        ctx.eventBus.Subscribe(GameplayEventType.RevengeTriggered, revenges.Add);
        var states = new List<object?>();
        ctx.eventBus.Subscribe(GameplayEventType.MatchStateChanged, e => states.Add(e.payload));
        int highlights = 0;
        ctx.eventBus.Subscribe(GameplayEventType.HighlightTriggered, _ => highlights++);

        Input.TapKey(KeyCode.F9);
        Step(1, Tick);
        var revenge = Assert.Single(revenges);
        Assert.Equal((1, 2, 0, (object)"Cheat"), (revenge.sourcePlayerId, revenge.targetPlayerId, revenge.itemId, revenge.payload!));
        // The cheat sets the human's own revenge state as well as publishing the event, with the
        // bot as target.
        Assert.Equal((true, 2), (human.revenge.pendingRevengePrompt, human.revenge.revengeTargetPlayerId));
        Assert.Equal(0, highlights);

        // Collects the events that a use through the backpack would publish. The list has to stay
        // empty, which shows that the cheat applies the effect directly.
        var uses = new List<GameplayEvent>();
        foreach (var t in new[] { GameplayEventType.ItemUseStarted, GameplayEventType.ItemUseSucceeded, GameplayEventType.InventoryChanged })
            ctx.eventBus.Subscribe(t, uses.Add);
        var announced = new List<GameplayEvent>();
        ctx.eventBus.Subscribe(GameplayEventType.PlayerHitAnnounced, announced.Add);
        cheats.cheatBounceUpgradeItemId = 4242;   // no such item: nothing happens
        Input.TapKey(KeyCode.F4);
        Input.TapKey(KeyCode.F6);                 // the shield's effect, past the backpack and its events
        Input.TapKey(KeyCode.Keypad1);            // the pan on oneself, announced as a human attack
        // All three taps are handled in this one frame.
        Step(1, Tick);
        // Exactly one buff: the unknown item behind F4 gave none, and the shield came from F6.
        Assert.Equal(BuffType.Shield, Assert.Single(human.activeBuffs).buffType);
        Assert.Empty(uses);
        Assert.Equal((1, 1, 10009), (announced.Single().sourcePlayerId, announced.Single().targetPlayerId, announced.Single().itemId));
        Assert.True(human.actor!.buffController!.shieldActive);
        Input.TapKey(KeyCode.F10);
        Step(1, Tick);
        Assert.Empty(human.activeBuffs);
        Assert.False(human.actor.buffController.shieldActive);

        Input.TapKey(KeyCode.Keypad3);   // no chain weapon set: nothing
        Step(1, Tick);
        Input.TapKey(KeyCode.F11);
        Step(1, Tick);
        Assert.Equal(MatchState.Ended, ctx.matchState);
        // One press goes through Settlement to Ended within the frame. The second press finds the
        // match over and publishes no further change.
        Assert.Equal(new object[] { MatchState.Settlement, MatchState.Ended }, states);
        Input.TapKey(KeyCode.F11);
        Step(1, Tick);
        Assert.Equal(2, states.Count);
    }

    [Fact]
    public void The_random_attack_needs_another_racer_and_names_its_weapon()
    {
        // With no bots the human is alone, so the attack has no target and only logs that.
        var boot = Race(botCount: 0);
        Tool<ItemRaceCheatCommands>(boot);
        Step(2, Tick);
        Input.TapKey(KeyCode.F5);
        Step(1, Tick);
        Assert.True(Log.Contains("[ItemRaceCheat] No enemy available for random attack."));
    }

    [Fact]
    public void The_random_attack_hits_a_bot_with_the_pan_or_the_arrow()
    {
        var boot = Race(botCount: 1);
        var cheats = Tool<ItemRaceCheatCommands>(boot);
        // Rules out the arrow, so the weapon is known. With a single bot the target is known too,
        // and both can be checked exactly.
        cheats.cheatF5RandomAttackUsesPanOnly = true;
        Step(2, Tick);
        var announced = new List<GameplayEvent>();
        boot.matchContext!.eventBus.Subscribe(GameplayEventType.PlayerHitAnnounced, announced.Add);
        Input.TapKey(KeyCode.F5);
        Step(1, Tick);
        var name = boot.matchContext.GetPlayerRuntime(2)!.playerName;
        Assert.True(Log.Contains($"[ItemRaceCheat] F5 → 平底锅 PAN itemId=10009 target={name}(2) | Bot 诊断请在"));
        // The cheat attack is announced like a human's own hit, with the human as source and the
        // bot as target.
        Assert.Equal((1, 2, 10009), (announced.Single().sourcePlayerId, announced.Single().targetPlayerId, announced.Single().itemId));
    }

    [Fact]
    public void The_test_spawner_hands_out_its_items_by_key()
    {
        var boot = Race();
        var spawner = Tool<LocalTestSpawner>(boot);
        (spawner.shieldItemId, spawner.doubleJumpItemId, spawner.panItemId, spawner.bananaItemId) = (10012, 10006, 10009, 10013);
        Step(2, Tick);
        Input.TapKey(KeyCode.F1);
        Input.TapKey(KeyCode.F3);
        Input.TapKey(KeyCode.F4);
        Input.TapKey(KeyCode.F5);
        Step(1, Tick);
        var ctx = boot.matchContext!;
        // Four keys in one frame fill the slots in order. The human ends up with shield, pan and
        // banana, and both bots with shield and pan but no banana.
        Assert.Equal(new[] { 10012, 10009, 10013 }, Held(1));
        Assert.Equal(new[] { 10012, 10009 }, Held(2));
        Assert.Equal(new[] { 10012, 10009 }, Held(3));
        Input.TapKey(KeyCode.F2);
        Step(1, Tick);
        // The double jump goes into the next free slot, behind the items already held.
        Assert.Equal(new[] { 10012, 10009, 10013, 10006 }, Held(1));

        // Lists the item ids of a player's filled slots in slot order; empty slots are skipped.
        int[] Held(int id) => ctx.GetPlayerRuntime(id)!.inventory.slots.Where(s => !s.IsEmpty).Select(s => s.itemId).ToArray();
    }

    [Fact]
    public void The_stall_dump_names_what_holds_a_racer_still()
    {
        var boot = Race(botCount: 1);
        Step(2, Tick);
        // An actor that was given a type but never initialised or bound to a match, so the dump
        // has both of these to name.
        var loose = new GameObject("Loose").AddComponent<ClimberActor>();
        loose.actorType = ActorType.Bot;
        loose.DebugDumpMovementStallDiagnosis();
        boot.matchContext!.GetActor(2)!.DebugDumpMovementStallDiagnosis();
        boot.matchContext.GetActor(1)!.DebugDumpMovementStallDiagnosis();
        // The dumps come in the order of the calls: the loose actor, then the bot, then the human.
        var dumps = Log.Entries.Select(e => e.Message).Where(m => m.StartsWith("=== ClimberActor movement stall: ")).ToList();
        Assert.Equal(3, dumps.Count);
        Assert.Contains(">>> Stall likely: not Initialize() yet", dumps[0]);
        Assert.Contains(">>> boundMatchContext is null", dumps[0]);
        // This race has no recordings, so the bot was never given a replay driver, although it is
        // initialised.
        Assert.Contains(">>> ReplayBotDriver missing — Bot has no replay-driven pose.", dumps[1]);
        Assert.Contains("playerId=2, actorType=Bot, isInitialized=True", dumps[1]);
        // The human from this fixture has no climbing controller. The dump names that and still
        // prints the last input frame.
        Assert.Contains("ThirdPersonController missing", dumps[2]);
        Assert.Contains("LastInputFrame: move=", dumps[2]);
    }
}
