/*
 * Assembles an item race from configuration and level references, then drives it frame by frame.
 * OnAwake switches the grip meter off and listens for the local summit event; Start binds level
 * objects, builds the shared MatchContext, spawns racers, creates the systems and starts the flow.
 * Update then ticks racers, inputs, cooldowns and systems against that same context, and does
 * nothing while no context exists. Players must be in the context before the systems are
 * initialized, and level references must be bound before racers spawn. OnDestroy undoes the global
 * changes: listener, grip switch, layer collision and summit crown.
 */
using System.Numerics;
using ClimbRig;
using Engine;
using GameFramework;

namespace Game.ItemRace;

/// <summary>
/// The composition root of one item race: builds the match as it starts (context, racers, rule systems),
/// starts it and announces it with the framework's StartMatch; each frame drives the racers and the
/// systems in one fixed order; when destroyed it removes every racer and switches the grip meter back on.
/// Systems that do not exist yet are skipped by the tick.
/// </summary>
public class ItemRaceBootstrap : SceneInstance<ItemRaceBootstrap>
{
    public const string KingTag = "King";

    /// <summary>
    /// Required: without it BuildMatch logs an error and leaves matchContext null, so Update has
    /// nothing to tick.
    /// </summary>
    public ItemRaceModeConfig? modeConfig;
    public ItemDefinitionDatabase? itemDatabase;
    public ItemSpawnPointConfigAsset? spawnPointConfigAsset;
    public BotTuningConfig? botTuningConfig;
    public BOTPlayerInfoAsset? botPlayerInfoAsset;
    /// <summary>
    /// Null or empty routes may stay in the list; they are skipped when routes are dealt. A route's
    /// position here is its pool index, stored in botRoutePoolIndex, so removing an entry shifts
    /// the indices after it.
    /// </summary>
    public List<ClimbRoute?> climbRoutes = new();
    /// <summary>
    /// Matched to climbRoutes by position: the bot on route 2 replays recording 2.
    /// ResolveBotReplayRecording covers routes that have no recording at their index.
    /// </summary>
    public List<TextAsset?> botReplayRecordings = new();
    public GameObject? humanActorTemplate;
    public GameObject? botActorTemplate;
    /// <summary>Start poses: 0 for the human, i + 1 for bot i.</summary>
    public Transform?[] actorSpawnPoints = Array.Empty<Transform?>();
    public Transform? itemSpawnPointsRoot;
    public int botCount = 4;
    /// <summary>The summit point; its object is also the scene's summit crown.</summary>
    public Transform? summitWorldAnchorOverride;

    /// <summary>
    /// Names of level objects looked up in the built level root as the match starts, for references the
    /// level root does not yet exist to give: spawn markers for bots 0.., the crown anchor, the pick-up parent.
    /// </summary>
    /// <summary>The racers' layer, whose pair is set to pass through itself for the match; −1: none.</summary>
    public int racerLayer = -1;

    public string[] levelSpawnMarkerNames = Array.Empty<string>();
    public string? levelSummitAnchorName;
    public string? levelItemSpawnParentName;

    /// <summary>
    /// Null until Start has built the match, and it stays null when modeConfig is missing, so
    /// readers must allow for that.
    /// </summary>
    [NotCloned] public MatchContext? matchContext;
    /// <summary>
    /// The racers in spawn order, human first when there is one. Update ticks this list and
    /// OnDestroy destroys the objects in it, so a racer left out would be neither driven nor
    /// removed.
    /// </summary>
    [NotCloned] public List<ClimberActor> runtimeActors = new();
    /// <summary>
    /// A copy of the tagged object's position when it was found; later movement of that object is
    /// not followed.
    /// </summary>
    [NotCloned] private Vector3? cachedSummitWorldFromKingTag;
    /// <summary>
    /// Set before the tag search, so a failed search is remembered too and the scene is not
    /// searched again on later calls.
    /// </summary>
    [NotCloned] private bool attemptedSummitKingTagCache;
    /// <summary>
    /// Holds the registered delegate so that OnDestroy removes the same one; null means OnAwake has
    /// not registered anything.
    /// </summary>
    [NotCloned] private Action<int>? _onSummit;

    /// <summary>Told the name of each tick step as it runs (for checks of the order).</summary>
    [NotCloned] internal Action<string>? tickStepProbe;
    /// <summary>Told of the match as soon as it is built, before it starts (for listeners of the first events).</summary>
    [NotCloned] internal Action<MatchContext>? matchBuiltProbe;
    /// <summary>Raised once the match is built, before it starts, for listeners of its first events.</summary>
    public event Action<MatchContext>? MatchBuilt;

    protected override int ExecutionOrder => ExecutionOrders.ItemRace;

    protected override void OnAwake()
    {
        // The switch is global to the session, not part of this object, so it outlives the scene
        // unless OnDestroy turns it back.
        PlayerGripSystem.SetSessionForceDisabled(true);
        _onSummit ??= OnHumanPlayerReachedSummit;
        EventManager.AddListener(GameEvent.LocalPlayerReachedSummit, _onSummit);
    }

    protected override void Start()
    {
        base.Start();
        // A second bootstrap stops here, before it can spawn another set of racers or announce
        // another match.
        if (Instance != this) return;
        // Racers pass through each other; pick-ups, projectiles and traps still see every capsule.
        if (racerLayer >= 0) Physics.IgnoreLayerCollision(racerLayer, racerLayer);
        // Must come before BuildMatch, which reads the spawn points, the summit anchor and the
        // pick-up parent that this fills in.
        BindLevelReferences();
        BuildMatch();
        matchContext?.matchFlowSystem?.StartMatch();
        // Raised after the flow system has started, so framework listeners find the context built
        // and its systems running.
        EventManager.TriggerEvent(GameEvent.StartMatch, 1);
    }

    public MatchContext? GetMatchContext() => matchContext;

    public PlayerMatchRuntime? GetPlayerRuntime(int playerId) => matchContext?.GetPlayerRuntime(playerId);

    /// <summary>
    /// Id 1 is the one CreatePlayersAndBots gives the human.
    /// </summary>
    public ClimberActor? GetLocalPlayerActor() => matchContext?.GetActor(1);

    /// <summary>
    /// Restarts nothing else: it forwards to the flow system and does not raise the framework's
    /// StartMatch event, which Start does itself.
    /// </summary>
    public void StartMatch() => matchContext?.matchFlowSystem?.StartMatch();

    /// <summary>Fills the level references from the built level root, where the names find them.</summary>
    private void BindLevelReferences()
    {
        var manager = FindObjectOfType<GameSceneManager>();
        var root = manager != null ? manager.levelRoot : null;
        if (root == null) return;
        // Rebuilds the array with index 0 kept for the human and name i placed at i + 1. Two names
        // therefore give three entries, and SpawnActor(template, 2) uses the second name. A name
        // that is not found leaves null in its place, so the bots after it keep their own markers.
        if (levelSpawnMarkerNames.Length > 0)
        {
            var points = new List<Transform?> { actorSpawnPoints.Length > 0 ? actorSpawnPoints[0] : null };
            foreach (var name in levelSpawnMarkerNames) points.Add(FindInLevel(root, name));
            actorSpawnPoints = points.ToArray();
        }
        // A reference assigned beforehand wins; the name is looked up just when there is none. The
        // same holds for the pick-up parent below.
        if (summitWorldAnchorOverride == null && !string.IsNullOrEmpty(levelSummitAnchorName))
            summitWorldAnchorOverride = FindInLevel(root, levelSummitAnchorName);
        if (itemSpawnPointsRoot == null && !string.IsNullOrEmpty(levelItemSpawnParentName))
            itemSpawnPointsRoot = FindInLevel(root, levelItemSpawnParentName);
    }

    private static Transform? FindInLevel(GameObject root, string name)
    {
        // Searches below the level root by name and returns null after a warning, so one missing
        // marker does not stop the match from being built.
        var found = root.Transform.FindDeep(name);
        if (found == null) Logger.Warning($"[ItemRaceBootstrap] level object '{name}' not found; the racer starts at the previous spawn point");
        return found;
    }

    private void BuildMatch()
    {
        if (modeConfig == null)
        {
            Logger.Error("ItemRaceBootstrap missing modeConfig.", this);
            return;
        }
        // The crown may have been hidden by TryHideSceneSummitCrownWhenBotSummits, so a new match
        // starts by showing it.
        if (summitWorldAnchorOverride != null) summitWorldAnchorOverride.GameObject.SetActive(true);
        // Done before the context takes the database, so the systems created later find the cache
        // built.
        itemDatabase?.BuildCache();
        // Both timers start from the configuration's full values. firstFinishPlayerId 0 means
        // nobody has finished, which works because player ids start at 1.
        matchContext = new MatchContext
        {
            matchId = RandomSource.Range(1, int.MaxValue),
            modeConfig = modeConfig,
            itemDatabase = itemDatabase,
            matchState = MatchState.Preparing,
            matchRemainSeconds = modeConfig.matchDurationSeconds,
            finalCountdownRemainSeconds = modeConfig.finalCountdownSeconds,
            firstFinishPlayerId = 0,
        };
        // The order of these three steps matters: systems are initialized with a context that
        // already lists the players, and the backpacks are sized by walking that same list.
        CreatePlayersAndBots();
        CreateSystems();
        InitializePlayersInventory();
        // Listeners are told here, while the state is still as built; Start calls the flow
        // system's StartMatch after this returns, so they do not miss its first events.
        matchBuiltProbe?.Invoke(matchContext);
        MatchBuilt?.Invoke(matchContext);
    }

    private void CreatePlayersAndBots()
    {
        // BuildMatch has just assigned the context, so it cannot be null here.
        var ctx = matchContext!;
        runtimeActors.Clear();
        ctx.players.Clear();
        // Ids are handed out in spawn order. The human takes 1 and bots follow from 2; with no
        // human, the bots begin at 1.
        int nextId = 1;
        var human = SpawnActor(humanActorTemplate, 0);
        if (human != null)
        {
            human.Initialize(1, ActorType.Human, new HumanInputSource());
            runtimeActors.Add(human);
            // Applied to the human's object alone; bots keep the controller values of their
            // template.
            ApplyFullGripControllerParamsIfPresent(human.GameObject);
            ctx.players.Add(NewRuntime(1, ActorType.Human, human, ResolveLocalPlayerName()));
            nextId = 2;
        }

        var infos = PickBotPlayerInfos(botCount);
        // Picks one bot slot to appear under a generated player name instead of a profile. With
        // four bots the draw is 0 to 3; with no bots it is −1, which matches no slot.
        int anonymous = botCount > 0 ? RandomSource.Range(0, botCount) : -1;
        var routeIndices = BuildInitialShuffledRouteIndicesDistinctFirst(botCount);
        for (int c = 0; c < botCount; c++)
        {
            var actor = SpawnActor(botActorTemplate, c + 1);
            // A failed spawn skips the slot without using up an id, so ids stay contiguous while c
            // still counts slots. If slot 0 failed, slot 1 would become player 2 but keep c = 1
            // for its spawn point, skin seed and recording.
            if (actor == null) continue;
            // Must precede the skin override, which returns early for a GamePlayer not yet marked
            // as a bot.
            MarkGamePlayerAsBotIfPresent(actor.GameObject);
            ApplyBotSkinOverrideIfPresent(actor.GameObject, c);
            var r = NewRuntime(nextId, ActorType.Bot, actor, null);
            // Padded to seven digits, so a draw of 4217 gives "player0004217". This branch comes
            // first, so the profile dealt to this slot is skipped along with its head picture.
            if (c == anonymous) r.playerName = "player" + RandomSource.Range(0, 10_000_000).ToString("D7");
            else if (c < infos.Count)
            {
                var info = infos[c];
                r.playerName = string.IsNullOrEmpty(info.name) ? "Bot_" + c : info.name;
                if (!string.IsNullOrEmpty(info.headTexName))
                    r.headTex = GameModule.ResLoader.Load<Texture2D>(info.headTexName);
            }
            else r.playerName = "Bot_" + c;
            ctx.players.Add(r);
            // Keeps the slot rather than the player id, because RerollBotRouteReplay later needs
            // it to choose a fallback recording.
            r.botSpawnSlotIndex = c;
            r.botRoutePoolIndex = c < routeIndices.Count ? routeIndices[c] : -1;
            var route = GetClimbRouteByPoolIndex(r.botRoutePoolIndex);
            // The brain, the input source and the recording share one pool index, so the bot's
            // steering route and its replay belong together. The brain may receive a null route
            // when the index is −1.
            var brain = new BotBrain(ctx, nextId, botTuningConfig, route);
            actor.Initialize(nextId, ActorType.Bot, new BotInputSource(brain));
            actor.BindMatchContext(ctx);
            // Kept on the actor so that RerollBotRouteReplay can hand the same brain a new route.
            actor.registeredBotBrain = brain;
            actor.SetupBotReplayFromRecording(ResolveBotReplayRecording(r.botRoutePoolIndex, c));
            actor.GetOrAddComponent<ItemRaceParachuteReplayPoseModifier>();
            runtimeActors.Add(actor);
            nextId++;
        }
    }

    private static PlayerMatchRuntime NewRuntime(int id, ActorType type, ClimberActor actor, string? name)
    {
        // The inventory carries its owner's id as well, so both must be set to the same value;
        // targeting starts in automatic lock.
        var r = new PlayerMatchRuntime { playerId = id, playerName = name, actorType = type, actor = actor };
        r.inventory.ownerPlayerId = id;
        r.targeting.lockMode = TargetLockMode.Auto;
        return r;
    }

    /// <summary>Creates and binds the rule systems that exist, in the match's fixed order.</summary>
    private void CreateSystems()
    {
        var ctx = matchContext!;
        // All systems are constructed before the first Initialize call, so each one can already
        // reach the others through the context whatever the order. A new system needs its
        // construction in this block, its Initialize below, and a step in Update if it has to run
        // per frame.
        ctx.matchFlowSystem = new MatchFlowSystem();
        ctx.raceProgressSystem = new RaceProgressSystem();
        ctx.itemSpawnSystem = new ItemSpawnSystem();
        ctx.inventorySystem = new InventorySystem();
        ctx.targetingSystem = new TargetingSystem();
        ctx.itemUseSystem = new ItemUseSystem();
        ctx.effectSystem = new EffectSystem();
        ctx.hitResolveSystem = new HitResolveSystem();
        ctx.comboSystem = new ComboSystem();
        ctx.revengeSystem = new RevengeSystem();
        ctx.protectionSystem = new ProtectionSystem();
        ctx.highlightSystem = new HighlightSystem();
        ctx.settlementSystem = new SettlementSystem();
        ctx.buffRuntimeSystem = new BuffRuntimeSystem();
        ctx.parachuteStateSystem = new ParachuteStateSystem();
        ctx.controlRecoverSystem = new ControlRecoverSystem();
        ctx.matchFlowSystem.Initialize(ctx);
        ctx.raceProgressSystem.Initialize(ctx);
        // The one system that also takes level data: the spawn point configuration and the parent
        // object, either of which may be null.
        ctx.itemSpawnSystem.Initialize(ctx, spawnPointConfigAsset, itemSpawnPointsRoot);
        ctx.inventorySystem.Initialize(ctx);
        ctx.targetingSystem.Initialize(ctx);
        ctx.itemUseSystem.Initialize(ctx);
        ctx.effectSystem.Initialize(ctx);
        ctx.hitResolveSystem.Initialize(ctx);
        ctx.comboSystem.Initialize(ctx);
        ctx.revengeSystem.Initialize(ctx);
        ctx.protectionSystem.Initialize(ctx);
        ctx.highlightSystem.Initialize(ctx);
        ctx.settlementSystem.Initialize(ctx);
        ctx.buffRuntimeSystem.Initialize(ctx);
        ctx.parachuteStateSystem.Initialize(ctx);
        ctx.controlRecoverSystem.Initialize(ctx);
    }

    /// <summary>Every racer's backpack: <see cref="ItemRaceModeConfig.maxInventorySlotCount"/> empty slots, slot 0 selected.</summary>
    private void InitializePlayersInventory()
    {
        // The context takes its modeConfig from BuildMatch, which has already rejected null, so
        // the zero is a formal fallback.
        int slots = matchContext!.modeConfig?.maxInventorySlotCount ?? 0;
        foreach (var player in matchContext.players)
            if (player != null) InventorySystem.ResetSlots(player.inventory, slots);
    }

    /// <summary>Each racer's input frame selects a slot (−1: no change) and may use the selected item.</summary>
    private void ProcessPlayerInputs()
    {
        var ctx = matchContext!;
        if (ctx.inventorySystem == null || ctx.itemUseSystem == null) return;
        foreach (var player in ctx.players)
        {
            if (player?.actor == null) continue;
            // Read after the actors' tick, because Update calls this method after the loop over
            // runtimeActors.
            var frame = player.actor.LastInputFrame;
            // Selection comes before use, so a frame that carries both uses the newly selected
            // slot, not the old one.
            if (frame.selectedSlotIndex >= 0) ctx.inventorySystem.SelectSlot(player.playerId, frame.selectedSlotIndex);
            if (frame.useItemPressed) ctx.itemUseSystem.TryUseSelectedItem(player.playerId);
        }
    }

    private ClimberActor? SpawnActor(GameObject? template, int spawnIndex)
    {
        if (template == null) return null;
        var pos = Vector3.Zero;
        var rot = Quaternion.Identity;
        if (actorSpawnPoints.Length > 0)
        {
            // Clamped, so extra racers share the last point: with three points, spawn index 4 uses
            // point 2. An empty array or a null entry leaves the pose at the world origin without
            // rotation.
            var point = actorSpawnPoints[Math.Clamp(spawnIndex, 0, actorSpawnPoints.Length - 1)];
            if (point != null)
            {
                pos = point.Position;
                rot = point.Rotation;
            }
        }
        var go = Instantiate(template, pos, rot);
        var actor = go.GetComponent<ClimberActor>();
        if (actor == null)
        {
            Logger.Error($"[ItemRaceBootstrap] template {template.Name} carries no ClimberActor; the racer is left out", this);
            // The instance is removed again and null is returned, which both callers treat as a
            // racer that does not take part.
            Destroy(go);
        }
        return actor;
    }

    private static void ApplyFullGripControllerParamsIfPresent(GameObject go)
    {
        var cc = go.GetComponentInChildren<CharacterController>(true);
        if (cc == null) return;
        // The grounded check takes the same radius below; change them together, or the ground
        // probe no longer matches the capsule's width.
        cc.Radius = 0.7f;
        cc.SlopeLimit = 90f;
        var tpc = go.GetComponentInChildren<ThirdPersonController>(true);
        if (tpc != null) tpc.GroundedRadius = cc.Radius;
    }

    private static void MarkGamePlayerAsBotIfPresent(GameObject go)
    {
        var gp = go.GetComponentInChildren<GamePlayer>(true);
        if (gp != null) gp.isBot = true;
    }

    /// <summary>Seeds the bot's skin by the match, so a match id always gives the same skins.</summary>
    private void ApplyBotSkinOverrideIfPresent(GameObject go, int c)
    {
        var gp = go.GetComponentInChildren<GamePlayer>(true);
        // An override of 0 or more is already a chosen skin and is kept.
        if (gp == null || !gp.isBot || gp.botSkinIndexOverride >= 0) return;
        // Each slot shifts the seed by 31: match 1000 gives bot 2 the seed 1062. The addition is
        // unchecked because a large match id may overflow, and wrapping round is fine for a seed.
        gp.botSkinIndexOverride = GamePlayer.PickBotSkinIndex(gp, unchecked(matchContext!.matchId + 31 * c));
    }

    public string ResolveLocalPlayerName() => ResolveLocalPlayerName(AppShell.ChannelSDKManager.uName, SystemInfo.DeviceUniqueIdentifier);

    /// <summary>
    /// Falls back to digits derived from the device id when there is no user name. The suffix,
    /// which marks the name as the player's own, is added in both cases.
    /// </summary>
    public static string ResolveLocalPlayerName(string? userName, string? deviceId)
        => (string.IsNullOrEmpty(userName) ? "player" + DeviceIdTo7Digits(deviceId) : userName) + "(自己)";

    /// <summary>A 32-bit FNV-1a hash of the id's UTF-16 units, modulo 10,000,000, in seven digits.</summary>
    public static string DeviceIdTo7Digits(string? id)
    {
        // A missing id skips the hash and gives fixed digits, so such devices share one name.
        if (string.IsNullOrEmpty(id)) return "0000000";
        uint h = 2166136261;
        foreach (char ch in id)
        {
            // The xor comes before the multiplication, as FNV-1a requires; swapping them would
            // change every generated name. For "a" the hash is 3826002220, whose remainder is
            // 6002220.
            h ^= ch;
            h = unchecked(h * 16777619);
        }
        return (h % 10_000_000u).ToString("D7");
    }

    private List<BOTPlayerInfo> PickBotPlayerInfos(int count)
    {
        var result = new List<BOTPlayerInfo>();
        var source = botPlayerInfoAsset?.userInfos;
        if (source == null || source.Count == 0) return result;
        // ToList makes a copy because Shuffle works in place; without it the asset's own list
        // would be reordered.
        var shuffled = Shuffle(source.ToList());
        // Profiles repeat once they run out: five bots and three profiles take shuffled entries 0,
        // 1, 2, 0, 1. The result has either count entries or none.
        for (int i = 0; i < count; i++) result.Add(shuffled[i % shuffled.Count]);
        return result;
    }

    private List<int> BuildInitialShuffledRouteIndicesDistinctFirst(int total)
    {
        var usable = new List<int>();
        // Collects indices rather than routes, so the dealt numbers still point into climbRoutes
        // and the recordings.
        for (int i = 0; i < climbRoutes.Count; i++)
            if (climbRoutes[i] is { } r && r.Count >= 1) usable.Add(i);
        var shuffled = Shuffle(usable);
        var result = new List<int>();
        // No route is dealt twice until each usable one has been dealt once. With usable routes 0
        // and 2 shuffled to [2, 0], four bots get 2, 0, 2, 0; with none usable they get −1.
        for (int i = 0; i < total; i++) result.Add(shuffled.Count == 0 ? -1 : shuffled[i % shuffled.Count]);
        return result;
    }

    /// <summary>Fisher-Yates with the engine's shared random source.</summary>
    private static List<T> Shuffle<T>(List<T> list)
    {
        for (int i = list.Count - 1; i >= 1; i--)
        {
            // The upper bound is exclusive, so j may equal i and an element may stay where it is,
            // which an even shuffle needs.
            int j = RandomSource.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }

    private ClimbRoute? GetClimbRouteByPoolIndex(int index) => index >= 0 && index < climbRoutes.Count ? climbRoutes[index] : null;

    private TextAsset? ResolveBotReplayRecording(int routeIndex, int botSpawnIndex)
    {
        int n = botReplayRecordings.Count;
        if (n == 0) return null;
        // Uses the route's own recording when there is one, else spreads bots over the list by
        // slot: with three recordings, route −1 and slot 4 give recording 1. The chosen entry may
        // itself be null.
        int i = routeIndex >= 0 && routeIndex < n ? routeIndex : botSpawnIndex % n;
        return botReplayRecordings[i];
    }

    private ClimbRoute? PickRandomClimbRoute(out int routeIndex)
    {
        routeIndex = -1;
        int n = climbRoutes.Count;
        if (n == 0) return null;
        // Eight random draws usually hit a usable route; if they all miss, the scan below takes
        // the first usable one, so null is returned just when there is none. The draw ignores the
        // bot's current route and may pick it again.
        for (int tries = 0; tries < 8; tries++)
        {
            int i = RandomSource.Range(0, n);
            if (climbRoutes[i] is { } r && r.Count >= 1) { routeIndex = i; return r; }
        }
        for (int i = 0; i < n; i++)
            if (climbRoutes[i] is { } r && r.Count >= 1) { routeIndex = i; return r; }
        return null;
    }

    /// <summary>A new random route and its recording for a bot whose replay ended away from the finish or could not re-join.</summary>
    public void RerollBotRouteReplay(ClimberActor? actor, PlayerMatchRuntime? runtime)
    {
        // Humans are turned away here, since they have no route or replay to renew.
        if (actor == null || runtime == null || runtime.actorType != ActorType.Bot) return;
        var route = PickRandomClimbRoute(out int index);
        // The index is stored before the recording and the brain are switched, keeping all three
        // on the same route. When no route is usable it becomes −1 and the slot decides the
        // recording.
        runtime.botRoutePoolIndex = index;
        actor.SetupBotReplayFromRecording(ResolveBotReplayRecording(index, runtime.botSpawnSlotIndex));
        actor.registeredBotBrain?.SetClimbRoute(route);
    }

    /// <summary>The summit: the crown anchor, else the object tagged "King" (searched once).</summary>
    public bool TryGetClimbSummitWorldPosition(out Vector3 position)
    {
        // Read afresh on each call, so a moved anchor is followed, unlike the cached tag position
        // below.
        if (summitWorldAnchorOverride != null)
        {
            position = summitWorldAnchorOverride.Position;
            return true;
        }
        if (cachedSummitWorldFromKingTag is { } cached)
        {
            position = cached;
            return true;
        }
        position = default;
        if (attemptedSummitKingTagCache) return false;
        attemptedSummitKingTagCache = true;
        var king = GameObject.FindWithTag(KingTag);
        if (king == null) return false;
        cachedSummitWorldFromKingTag = position = king.Transform.Position;
        return true;
    }

    public void TryHideSceneSummitCrownWhenBotSummits()
    {
        // Hides the anchor's object, not the anchor reference, so TryGetClimbSummitWorldPosition
        // still answers afterwards.
        if (summitWorldAnchorOverride != null) summitWorldAnchorOverride.GameObject.SetActive(false);
    }

    private void OnHumanPlayerReachedSummit(int _)
    {
        var ctx = matchContext;
        // Arrivals before the start or after the race has closed are ignored, so they cannot write
        // a finish time.
        if (ctx?.matchFlowSystem == null || ctx.matchState is not (MatchState.Running or MatchState.FinalCountdown)) return;
        var human = ctx.GetPlayerRuntime(1);
        // The first arrival fixes the finish time; a repeated event must not replace it with a
        // later one.
        if (human != null && !human.race.isFinished)
        {
            human.race.isFinished = true;
            human.race.finishTime = ctx.GetElapsedMatchTime();
        }
        // Called after the runtime carries its finish flag and time, so the flow system can rely
        // on them.
        ctx.matchFlowSystem.OnPlayerFinished(1);
    }

    protected override void Update()
    {
        var ctx = matchContext;
        if (ctx == null) return;
        float dt = Time.DeltaTime;
        // Runs ahead of the actors, so they move this frame with control states already updated.
        if (ctx.controlRecoverSystem != null)
        {
            tickStepProbe?.Invoke("controlRecover");
            ctx.controlRecoverSystem.Tick(dt);
        }
        tickStepProbe?.Invoke("actors");
        foreach (var actor in runtimeActors)
            if (actor != null) actor.TickActor(dt);
        tickStepProbe?.Invoke("inputs");
        ProcessPlayerInputs();
        tickStepProbe?.Invoke("cooldowns");
        // Ticked after the inputs, so this frame's time is taken off the cooldowns once its item
        // uses have been handled.
        ctx.cooldownRuntime.Tick(dt);
        if (ctx.buffRuntimeSystem != null)
        {
            tickStepProbe?.Invoke("buffRuntime");
            ctx.buffRuntimeSystem.Tick(dt);
        }
        if (ctx.parachuteStateSystem != null)
        {
            tickStepProbe?.Invoke("parachuteState");
            ctx.parachuteStateSystem.Tick(dt);
        }
        // The flow comes before progress, spawning, targeting and item use, so those steps see the
        // match state it sets in this same frame.
        if (ctx.matchFlowSystem != null)
        {
            tickStepProbe?.Invoke("matchFlow");
            ctx.matchFlowSystem.Tick(dt);
        }
        if (ctx.raceProgressSystem != null)
        {
            tickStepProbe?.Invoke("raceProgress");
            ctx.raceProgressSystem.Tick(dt);
        }
        if (ctx.itemSpawnSystem != null)
        {
            tickStepProbe?.Invoke("itemSpawn");
            ctx.itemSpawnSystem.Tick(dt);
        }
        if (ctx.targetingSystem != null)
        {
            tickStepProbe?.Invoke("targeting");
            ctx.targetingSystem.Tick(dt);
        }
        if (ctx.itemUseSystem != null)
        {
            tickStepProbe?.Invoke("itemUse");
            ctx.itemUseSystem.Tick();
        }
        if (ctx.protectionSystem != null)
        {
            tickStepProbe?.Invoke("protection");
            ctx.protectionSystem.Tick(dt);
        }
    }

    protected override void OnDestroy()
    {
        if (_onSummit != null) EventManager.RemoveListener(GameEvent.LocalPlayerReachedSummit, _onSummit);
        foreach (var actor in runtimeActors)
            if (actor != null) Destroy(actor.GameObject);
        runtimeActors.Clear();
        // A duplicate bootstrap being destroyed must not give the grip meter back while another
        // one is still running its race; an empty slot means no race is left to need it off.
        if (InstanceSlot<ItemRaceBootstrap>.Current == this || InstanceSlot<ItemRaceBootstrap>.Current == null)
            PlayerGripSystem.SetSessionForceDisabled(false);
        // Layer collision is an engine-wide setting, so the pair ignored in Start has to be
        // restored here.
        if (racerLayer >= 0) Physics.IgnoreLayerCollision(racerLayer, racerLayer, false);
        if (summitWorldAnchorOverride != null) summitWorldAnchorOverride.GameObject.SetActive(true);
    }
}
