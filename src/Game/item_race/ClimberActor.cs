/*
 * Holds a racer's identity and links to its parts, and advances it once per TickActor call. A
 * human's input frame goes straight to the motor; a bot is moved by its replay driver, with the
 * motor stepping in around hits. Initialize has to run before any tick does work, and
 * BindMatchContext after it, since the context is searched by the player id set there. The bot's
 * hit recovery is a small state machine kept in fields: the last control state, the landing wait
 * with its start time and stable count, and whether the bot left the ground. Those fields are
 * shared by the tick, the landing resolution and the stall dump, so they have to be reset
 * together.
 */
using System.Collections;
using System.Numerics;
using ClimbRig;
using Engine;

namespace Game.ItemRace;

/// <summary>
/// The component on every racer's object. Each frame it records the racer's input frame; for a bot it
/// keeps the replay in step with hits: paused while controlled, resumed on the ground, or carried by the
/// motor until it has stood two frames and then re-joined at the nearest keyframe or given a new route.
/// A recording that ends away from the finish gets a new route one frame later.
/// </summary>
public partial class ClimberActor : ScriptBehaviour
{
    public const float PanKnockdownLandingDiagHeartbeatSeconds = 0.2f;
    public const float PanKnockdownGateDiagIntervalSeconds = 0.2f;
    /// <summary>Landing wait without a configuration.</summary>
    public const float FallbackLandingTimeoutSeconds = 15f;
    public const float FallbackNearestKeyframeMaxDistance = 8f;
    public const float FallbackRouteEndReachRadius = 4.5f;

    public int playerId;
    public ActorType actorType;
    public ActorMotorAdapter? motorAdapter;
    public ActorBuffController? buffController;
    public ActorCombatReceiver? combatReceiver;
    public ActorItemHolder? itemHolder;
    public Transform? cameoAnchor;
    public Transform? skeletonRoot;
    public GameObject? botSummitCrownOverride;
    [NotCloned] public IActorInputSource? inputSource;
    [NotCloned] public bool isInitialized;
    [NotCloned] public MatchContext? boundMatchContext;
    [NotCloned] public ReplayBotDriver? cachedReplayDriver;
    /// <summary>
    /// The control state seen at the previous sync; comparing it with the current one is how the
    /// start and end of a hit are detected.
    /// </summary>
    [NotCloned] public bool lastControlledStateForReplay;
    [NotCloned] public BotBrain? registeredBotBrain;
    [NotCloned] public bool awaitingMotorLandingAfterHit;
    /// <summary>
    /// Grounded ticks in a row during the landing wait; one tick in the air sets it back to 0.
    /// </summary>
    [NotCloned] public int postLandingStableFrames;
    [NotCloned] public float motorLandingWaitStartedUnscaledTime;
    /// <summary>
    /// Set by any airborne tick while controlled and cleared when the next hit starts or the
    /// landing resolves. It makes the bot go through the landing wait even if it is back on the
    /// ground when control ends.
    /// </summary>
    [NotCloned] public bool leftGroundWhileControlledThisHit;
    [NotCloned] public bool botReplayFinishedHooked;
    [NotCloned] private Routine? botReplayEndRoutine;
    [NotCloned] public bool botHitSegmentWasPanEffect;
    [NotCloned] public bool panKnockdownLandingDiagSessionActive;
    [NotCloned] public float lastPanKnockdownLandingDiagHeartbeatUnscaledTime;
    [NotCloned] public float lastPanKnockdownGateDiagUnscaledTime;
    /// <summary>
    /// Kept in a field so that OnDestroy removes the same delegate that was added.
    /// </summary>
    [NotCloned] private Action? _onReplayFinished;
    [NotCloned] private Action<GameObject>? _onSkinShown;

    public ActorInputFrame LastInputFrame { get; private set; }

    public void Initialize(int playerId, ActorType actorType, IActorInputSource? inputSource)
    {
        this.playerId = playerId;
        this.actorType = actorType;
        this.inputSource = inputSource;
        isInitialized = true;
        // Setup receives true only for a human, so the actor type has to be known before this
        // call.
        if (motorAdapter != null) motorAdapter.Setup(actorType == ActorType.Human);
        TrackShownAnimal();
    }

    /// <summary>
    /// The skeleton root is the animal shown: the models share one place, so a bone search through the
    /// hidden ones would find an invisible model.
    /// </summary>
    private void TrackShownAnimal()
    {
        var gp = GetComponent<GamePlayer>();
        if (gp == null) return;
        var shown = gp.ShownAnimal();
        if (shown != null) skeletonRoot = shown.Transform;
        _onSkinShown ??= animal => skeletonRoot = animal.Transform;
        // Removing before adding leaves one subscription however often Initialize runs; removing a
        // handler that is not there does nothing.
        gp.SkinShown -= _onSkinShown;
        gp.SkinShown += _onSkinShown;
    }

    public void SetInputSource(IActorInputSource? source) => inputSource = source;

    public void BindMatchContext(MatchContext? context)
    {
        boundMatchContext = context;
        lastControlledStateForReplay = awaitingMotorLandingAfterHit = botHitSegmentWasPanEffect = panKnockdownLandingDiagSessionActive = false;
        lastPanKnockdownLandingDiagHeartbeatUnscaledTime = lastPanKnockdownGateDiagUnscaledTime = 0f;
        postLandingStableFrames = 0;
        motorLandingWaitStartedUnscaledTime = 0f;
        leftGroundWhileControlledThisHit = false;
        var me = context?.GetPlayerRuntime(playerId);
        // Seeds the comparison with the present state, so that binding by itself is not taken for
        // the start or end of a hit.
        if (me != null) lastControlledStateForReplay = me.state.isControlled;
        RefreshBotReplayDebugLogging();
    }

    public void RegisterBotBrainForRouteSwap(BotBrain? brain) => registeredBotBrain = brain;

    /// <summary>
    /// Without a registered brain the call does nothing; the replay itself is not touched here.
    /// </summary>
    public void ApplyBotRouteForReplaySwap(ClimbRoute? route) => registeredBotBrain?.SetClimbRoute(route);

    public void SetBotHitSegmentWasPanForDiag(bool panHit)
    {
        if (actorType == ActorType.Bot) botHitSegmentWasPanEffect = panHit;
    }

    /// <summary>
    /// Needs both the driver and the configuration, which arrive by separate calls, so
    /// BindMatchContext and SetupBotReplayFromRecording both call it. Without a configuration,
    /// logging is switched off.
    /// </summary>
    public void RefreshBotReplayDebugLogging()
    {
        if (actorType != ActorType.Bot || cachedReplayDriver == null) return;
        cachedReplayDriver.SetDebugLogPoseWrites(boundMatchContext?.modeConfig?.debugLogBotPostLandingReplay ?? false);
    }

    public Transform GetCameoAnchor() => cameoAnchor != null ? cameoAnchor : Transform;

    public Transform GetSkeletonRoot() => skeletonRoot != null ? skeletonRoot : Transform;

    public Vector3 GetWorldPosition() => motorAdapter != null ? motorAdapter.GetWorldPosition() : Transform.Position;

    public float GetHeight() => motorAdapter != null ? motorAdapter.GetHeight() : Transform.Position.Y;

    /// <summary>
    /// A bot whose driver has not been cached counts as not stable.
    /// </summary>
    public bool IsBotStableOnResolvedGround() => cachedReplayDriver != null && cachedReplayDriver.IsGroundedForItemRace();

    public void ClearPanKnockdownLandingDiagSessionAfterResolve() => botHitSegmentWasPanEffect = panKnockdownLandingDiagSessionActive = false;

    /// <summary>A finished bot wears its crown.</summary>
    public void ApplyBotSummitFinishPresentation()
    {
        if (actorType != ActorType.Bot) return;
        // The override wins; the controller's own crown is searched for, hidden children included,
        // only when no override is set.
        if (botSummitCrownOverride != null)
        {
            botSummitCrownOverride.SetActive(true);
            return;
        }
        var tpc = GetComponentInChildren<ThirdPersonController>(true);
        if (tpc != null && tpc.playerKing != null) tpc.playerKing.SetActive(true);
    }

    public void TickActor(float deltaTime)
    {
        if (!isInitialized || inputSource == null) return;
        // Only a human needs a motor to go on; a bot can still replay its recording without one.
        if (actorType == ActorType.Human && motorAdapter == null) return;
        var frame = inputSource.BuildFrame(deltaTime);
        LastInputFrame = frame;
        if (actorType == ActorType.Human)
        {
            motorAdapter!.ApplyMove(frame.move);
            motorAdapter.ApplyJump(frame.jumpPressed);
            motorAdapter.ApplyGrab(frame.grabPressed);
            motorAdapter.TickMotor(deltaTime);
            return;
        }
        var r = boundMatchContext?.GetPlayerRuntime(playerId);
        // Must come before the airborne test below: the start of a hit clears
        // leftGroundWhileControlledThisHit, and in the other order a bot already in the air on
        // that tick would lose the mark.
        UpdateBotReplayPauseForHit();
        if (r != null && r.state.isControlled && cachedReplayDriver != null && !cachedReplayDriver.IsGroundedForItemRace())
            leftGroundWhileControlledThisHit = true;
        TickPanDiagnostics();
        if (motorAdapter != null && (motorAdapter.knockbackRemainSeconds > 0f || (r != null && (r.state.isControlled || awaitingMotorLandingAfterHit))))
        {
            // The brain's move and jump never reach the motor: it only carries the hit.
            motorAdapter.ApplyMove(Vector2.Zero);
            motorAdapter.ApplyJump(false);
            motorAdapter.ApplyGrab(false);
            motorAdapter.TickMotor(deltaTime);
        }
        // Runs after the motor, so the landing test follows this tick's movement.
        TryResolveBotPostLandingMotor(r);
    }

    /// <summary>
    /// Lets a caller apply a control change at once instead of at the next tick. The state is
    /// remembered, so the tick does not handle the same change twice.
    /// </summary>
    public void SyncReplayDriverWithControlState() => UpdateBotReplayPauseForHit();

    public void UpdateBotReplayPauseForHit()
    {
        var r = boundMatchContext?.GetPlayerRuntime(playerId);
        if (cachedReplayDriver == null || r == null) return;
        bool c = r.state.isControlled;
        // Acts only on the tick when control begins. A new hit during a landing wait cancels that
        // wait, and the wait starts afresh once this hit ends.
        if (c && !lastControlledStateForReplay)
        {
            cachedReplayDriver.Pause();
            awaitingMotorLandingAfterHit = false;
            postLandingStableFrames = 0;
            leftGroundWhileControlledThisHit = false;
        }
        else if (!c && lastControlledStateForReplay)
        {
            // A bot thrown up that has already landed may stand away from its paused pose, so it
            // waits and re-joins; only one that stayed on the ground throughout resumes directly.
            if (leftGroundWhileControlledThisHit || !cachedReplayDriver.IsGroundedForItemRace())
            {
                awaitingMotorLandingAfterHit = true;
                // Unscaled time keeps the limit in real seconds, even when the game runs slowed or
                // paused.
                motorLandingWaitStartedUnscaledTime = Time.UnscaledTime;
            }
            else
            {
                cachedReplayDriver.Resume();
                ClearPanKnockdownLandingDiagSessionAfterResolve();
            }
        }
        lastControlledStateForReplay = c;
    }

    private void TryResolveBotPostLandingMotor(PlayerMatchRuntime? r)
    {
        if (!awaitingMotorLandingAfterHit || cachedReplayDriver == null || r == null) return;
        var cfg = boundMatchContext?.modeConfig;
        // A configured 0 or less is kept and turns the limit off; the fallback of 15 applies only
        // without a configuration.
        float timeout = cfg != null ? cfg.botMotorLandingWaitTimeoutSeconds : FallbackLandingTimeoutSeconds;
        // Tested before the ground check, so a bot that never touches ground is still resolved
        // once the limit is reached.
        if (timeout > 0f && Time.UnscaledTime - motorLandingWaitStartedUnscaledTime >= timeout)
        {
            if (cfg != null && cfg.debugLogBotPostLandingReplay)
                Logger.Info("[ClimberActor] Bot 等待落地对齐录像超时 → 强制 ResolveReplay playerId=" + playerId + " timeoutSec=" + timeout + " pos=" + Transform.Position);
            Resolve(r, cfg);
            return;
        }
        if (!cachedReplayDriver.IsGroundedForItemRace())
        {
            postLandingStableFrames = 0;
            return;
        }
        // For ticks on the ground, in the air, on the ground, on the ground, the count goes 1, 0,
        // 1, 2 and the last one resolves. A single touch during a bounce is not enough.
        if (++postLandingStableFrames >= 2) Resolve(r, cfg);
    }

    private void Resolve(PlayerMatchRuntime r, ItemRaceModeConfig? cfg)
    {
        // The state is cleared only after the replay has been restarted, whichever way that went,
        // so the wait ends here in each case.
        ResolveBotReplayAfterDetachedLanding(r, cfg);
        awaitingMotorLandingAfterHit = false;
        postLandingStableFrames = 0;
        leftGroundWhileControlledThisHit = false;
        ClearPanKnockdownLandingDiagSessionAfterResolve();
    }

    private void ResolveBotReplayAfterDetachedLanding(PlayerMatchRuntime r, ItemRaceModeConfig? cfg)
    {
        // A configured distance of 0.1 or less counts as unset: 0.05 gives 8, while 5 stays 5.
        float maxDistance = cfg != null && cfg.botReplayNearestKeyframeMaxDistance > 0.1f ? cfg.botReplayNearestKeyframeMaxDistance : FallbackNearestKeyframeMaxDistance;
        // Playing on from the nearest keyframe avoids a jump back to where the hit paused the
        // recording; the distance limit rules out joining a far part of the route.
        if (cachedReplayDriver!.TryFindNearestKeyframeTimeOnRoute(Transform.Position, maxDistance, out float t))
        {
            cachedReplayDriver.PlayFromTime(t);
            return;
        }
        var boot = ItemRaceBootstrap.Instance;
        // Too far from the recording, the bot needs a new route; without a bootstrap to choose
        // one, the old replay goes on from its paused time.
        if (boot != null) boot.RerollBotRouteReplay(this, r);
        else cachedReplayDriver.Resume();
    }

    /// <summary>Opens and keeps the pan-hit diagnostics session; it writes nothing.</summary>
    private void TickPanDiagnostics()
    {
        var cfg = boundMatchContext?.modeConfig;
        if (cfg == null) return;
        float now = Time.UnscaledTime;
        // A session needs a debug switch, a pan hit and a bot that has left the ground; it stays
        // open until the hit is resolved or a context is bound.
        if ((cfg.debugLogPanBotKnockdownLanding || cfg.debugLogPanKnockbackLandingFlow) && botHitSegmentWasPanEffect
            && leftGroundWhileControlledThisHit && !panKnockdownLandingDiagSessionActive)
        {
            panKnockdownLandingDiagSessionActive = true;
            // A time far in the past makes the first heartbeat due in this same tick.
            lastPanKnockdownLandingDiagHeartbeatUnscaledTime = -1000f;
        }
        if (panKnockdownLandingDiagSessionActive && now - lastPanKnockdownLandingDiagHeartbeatUnscaledTime >= PanKnockdownLandingDiagHeartbeatSeconds)
            lastPanKnockdownLandingDiagHeartbeatUnscaledTime = now;
        else if (!panKnockdownLandingDiagSessionActive && botHitSegmentWasPanEffect && now - lastPanKnockdownGateDiagUnscaledTime >= PanKnockdownGateDiagIntervalSeconds)
            lastPanKnockdownGateDiagUnscaledTime = now;
    }

    /// <summary>Loads and plays a bot's recording; a missing driver or empty recording leaves the bot standing.</summary>
    public void SetupBotReplayFromRecording(TextAsset? recording)
    {
        cachedReplayDriver = GetComponent<ReplayBotDriver>();
        if (cachedReplayDriver == null)
        {
            Logger.Warning("ClimberActor: Bot 未挂载 ReplayBotDriver，位移录像无法播放。", this);
            return;
        }
        // Turns off the driver's own start, so playback begins only after the bytes have been
        // decoded.
        cachedReplayDriver.SetPlayOnStart(false);
        if (recording != null && recording.Bytes.Length > 0)
        {
            if (cachedReplayDriver.LoadFromBytes(recording.Bytes) != null) cachedReplayDriver.Play();
            else Logger.Warning($"ClimberActor: Bot 未配置有效录像 ({recording.Name} does not decode); the replay driver will not play.", this);
        }
        else
        {
            Logger.Warning("ClimberActor: Bot 未配置有效录像 (the recording asset is missing or its bytes are empty); the replay driver will not play.", this);
        }
        var r = boundMatchContext?.GetPlayerRuntime(playerId);
        if (r != null) r.botReplayLoadedAssetId = recording != null ? string.Format("{0}#{1}", recording.Name, recording.InstanceId) : "";
        // The setup may run again with another recording; the flag keeps the finish handler from
        // being added twice and the end from being handled twice.
        if (!botReplayFinishedHooked)
        {
            _onReplayFinished ??= OnBotReplayDriverFinished;
            cachedReplayDriver.ReplayFinished += _onReplayFinished;
            botReplayFinishedHooked = true;
        }
        RefreshBotReplayDebugLogging();
    }

    private void OnBotReplayDriverFinished()
    {
        // A coroutine needs an active object, so an end reported while this one is disabled is
        // dropped.
        if (!IsActiveAndEnabled) return;
        // Replaces a handler still waiting, so two quick finishes lead to one check.
        if (botReplayEndRoutine != null) StopCoroutine(botReplayEndRoutine);
        botReplayEndRoutine = StartCoroutine(CoDeferredBotReplayEndHandler());
    }

    private IEnumerator CoDeferredBotReplayEndHandler()
    {
        // The one-frame wait moves the reroll out of the driver's own finish event, which may
        // still be running when the coroutine starts.
        yield return null;
        botReplayEndRoutine = null;
        TryAutoRerollBotReplayAfterNaturalFinish();
    }

    private void TryAutoRerollBotReplayAfterNaturalFinish()
    {
        if (actorType != ActorType.Bot || boundMatchContext == null || cachedReplayDriver == null) return;
        var cfg = boundMatchContext.modeConfig;
        // A missing configuration counts as allowed; only an explicit false turns the reroll off.
        if (cfg != null && !cfg.botAutoRerollReplayWhenNotAtRouteEnd) return;
        var r = boundMatchContext.GetPlayerRuntime(playerId);
        if (r == null || r.actorType != ActorType.Bot || cachedReplayDriver.loop) return;
        // A configured radius of 0.05 or less counts as unset and gives 4.5 metres.
        float reach = cfg != null && cfg.botReplayRouteEndReachRadiusMeters > 0.05f ? cfg.botReplayRouteEndReachRadiusMeters : FallbackRouteEndReachRadius;
        if (!cachedReplayDriver.TryGetRecordingLastKeyframeWorldPose(out var p, out _)) return;
        // Measures from the recording's last keyframe, not from where the bot stands, so a bot
        // pushed aside at the top is not sent on a new route.
        if (IsBotRecordingEndNearClimbFinish(p, reach, r)) return;
        var boot = ItemRaceBootstrap.Instance;
        if (boot != null) boot.RerollBotRouteReplay(this, r);
    }

    private static bool IsBotRecordingEndNearClimbFinish(Vector3 p, float reach, PlayerMatchRuntime r)
    {
        var boot = ItemRaceBootstrap.Instance;
        // A known summit decides alone: with a reach of 4.5, an end 4 away counts as finished and
        // one 5 away does not, whatever the route says.
        if (boot != null && boot.TryGetClimbSummitWorldPosition(out var summit)) return Vector3.Distance(p, summit) <= reach;
        if (boot == null) return false;
        var routes = boot.climbRoutes;
        // An index outside the pool means that no route can be checked, which counts as not
        // finished and so allows a reroll.
        if (r.botRoutePoolIndex < 0 || r.botRoutePoolIndex >= routes.Count) return false;
        var route = routes[r.botRoutePoolIndex];
        // Only a route of two or more waypoints has an end distinct from its start; its last
        // waypoint then stands in for the summit.
        return route != null && route.Count >= 2 && Vector3.Distance(p, route.GetWaypoint(route.Count - 1)) <= reach;
    }

    protected override void OnDestroy()
    {
        if (botReplayEndRoutine != null) StopCoroutine(botReplayEndRoutine);
        botReplayEndRoutine = null;
        // The driver and the player component hold references to this actor through their events;
        // unhooking keeps them from calling it after it is destroyed.
        if (botReplayFinishedHooked && cachedReplayDriver != null && _onReplayFinished != null) cachedReplayDriver.ReplayFinished -= _onReplayFinished;
        botReplayFinishedHooked = false;
        var gp = GetComponent<GamePlayer>();
        if (gp != null && _onSkinShown != null) gp.SkinShown -= _onSkinShown;
    }
}
