/*
 * Builds a text report on one racer from the state that the rest of ClimberActor keeps, and logs
 * it as a single entry. The common head covers the conditions that make TickActor return early;
 * then a human gets controller and input details, and any other actor gets the bot section. That
 * section follows the bot's chain of control: match context, replay driver, hit recovery, motor,
 * input. It repeats several decisions of the tick code in order to explain them, so a change to
 * those rules has to be carried over here. It only reads the actor's fields and changes none of
 * them.
 */
using System.Globalization;
using System.Text;
using ClimbRig;
using Engine;

namespace Game.ItemRace;

public partial class ClimberActor
{
    /// <summary>
    /// A developer dump of why a racer may not move: one info line with the actor's state, its input, and for
    /// a bot the replay, the hit recovery and the motor. Nothing in the game calls it.
    /// </summary>
    public void DebugDumpMovementStallDiagnosis()
    {
        var sb = new StringBuilder(1024);
        sb.Append("=== ClimberActor movement stall: ").Append(GameObject.Name).Append(" (scene=").Append(GameObject.Scene?.Name).Append(") ===\n");
        // The invariant culture keeps a decimal point in the formatted numbers whatever the
        // machine's language.
        sb.AppendFormat(CultureInfo.InvariantCulture, "playerId={0}, actorType={1}, isInitialized={2}\n", playerId, actorType, isInitialized);
        sb.Append("position=").Append(GetWorldPosition()).Append(", inputSource=").Append(inputSource?.GetType().Name ?? "null").Append('\n');
        // This and the next test mirror TickActor's first guard; they are separate so that both
        // causes can appear in one dump.
        if (!isInitialized) sb.Append(">>> Stall likely: not Initialize() yet — TickActor returns immediately.\n");
        if (inputSource == null) sb.Append(">>> Stall likely: inputSource is null — TickActor returns immediately.\n");
        if (actorType == ActorType.Human) AppendHumanStallDiagnostics(sb);
        else AppendBotStallDiagnostics(sb);
        Logger.Info(sb.ToString(), this);
    }

    public void AppendHumanStallDiagnostics(StringBuilder sb)
    {
        // Ends the human section because TickActor stops here for a human; a bot without a motor
        // still ticks, so its section carries on.
        if (motorAdapter == null)
        {
            sb.Append(">>> Human: motorAdapter is null — TickActor returns.\n");
            return;
        }
        var tpc = GetComponent<ThirdPersonController>();
        if (tpc != null) sb.AppendFormat(CultureInfo.InvariantCulture, "ThirdPersonController: Grounded={0}, canMove={1}\n", tpc.Grounded, tpc.canMove);
        else sb.Append("ThirdPersonController missing on this object.\n");
        AppendCharacterControllerState(sb, motorAdapter.characterController);
        // Holds the frame of the last tick that got past TickActor's guards, or default values if
        // none has.
        var f = LastInputFrame;
        sb.AppendFormat(CultureInfo.InvariantCulture, "LastInputFrame: move={0}, jump={1}, grab={2}, useItem={3}, slot={4}\n", f.move, f.jumpPressed, f.grabPressed, f.useItemPressed, f.selectedSlotIndex);
        sb.Append("The human is moved by the climbing controller each frame, not by the motor; it stands still while the controller cannot move or its character controller is off.\n");
    }

    public void AppendBotStallDiagnostics(StringBuilder sb)
    {
        var ctx = boundMatchContext;
        var runtime = ctx?.GetPlayerRuntime(playerId);
        // Either gap makes UpdateBotReplayPauseForHit return early, so hits neither pause nor
        // resume the replay. The runtime is reported missing only when there is a context to look
        // in.
        if (ctx == null) sb.Append(">>> boundMatchContext is null — hit pause/resume sync skipped; replay may still run if playing.\n");
        else if (runtime == null) sb.AppendFormat(CultureInfo.InvariantCulture, ">>> No PlayerMatchRuntime for playerId={0} in context — UpdateBotReplayPauseForHit returns early.\n", playerId);

        // The cached driver is set by SetupBotReplayFromRecording. One found here by search is
        // used for the report only and not stored, so the dump does not alter how the actor
        // behaves.
        var driver = cachedReplayDriver != null ? cachedReplayDriver : GetComponent<ReplayBotDriver>();
        if (driver == null)
        {
            sb.Append(">>> ReplayBotDriver missing — Bot has no replay-driven pose.\n");
            return;
        }
        driver.GetRecordingTimelineRange(out float startT, out float endT);
        float elapsed = driver.GetPlayElapsedUnscaled();
        int keys = driver.GetRecordingKeyframeCount();
        sb.AppendFormat(CultureInfo.InvariantCulture, "ReplayBotDriver: playing={0}, paused={1}, loop={2}, ", driver.IsReplayPlaying, driver.IsReplayPaused, driver.IsReplayLoopEnabled);
        sb.AppendFormat(CultureInfo.InvariantCulture, "keys={0}, t=[{1:F3},{2:F3}], elapsed={3:F3}\n", keys, startT, endT, elapsed);
        // Ordered from the most basic cause, and only the first match is written: without
        // keyframes the playing and paused states explain nothing.
        if (keys == 0) sb.Append(">>> Stall likely: no recording / empty keyframes — Play never advances pose.\n");
        else if (!driver.IsReplayPlaying) sb.Append(">>> Stall likely: replay not playing (_playing=false) — e.g. recording ended (non-loop) or PlayFromTime failed.\n");
        else if (driver.IsReplayPaused) sb.Append("Replay is PAUSED (time frozen).\n");
        sb.AppendFormat(CultureInfo.InvariantCulture, "ReplayBotDriver.IsGroundedForItemRace()={0}\n", driver.IsGroundedForItemRace());
        float nearest = driver.GetDistanceToNearestRecordingKeyframe(GetWorldPosition(), out float nearestT);
        // A negative distance is taken as no answer and the line is left out.
        if (nearest >= 0f)
            sb.AppendFormat(CultureInfo.InvariantCulture, "Distance to nearest recording keyframe: {0:F2}m (at t={1:F3}) — large gap + paused replay often means motor drift vs frozen timeline.\n", nearest, nearestT);
        if (runtime != null)
            sb.AppendFormat(CultureInfo.InvariantCulture, "PlayerState: isControlled={0}, botRoutePoolIndex={1}, spawnSlot={2}\n", runtime.state.isControlled, runtime.botRoutePoolIndex, runtime.botSpawnSlotIndex);
        sb.AppendFormat(CultureInfo.InvariantCulture, "ClimberActor hit-recovery: lastControlledReplayEdge={0}, awaitingMotorLanding={1}, ", lastControlledStateForReplay, awaitingMotorLandingAfterHit);
        sb.AppendFormat(CultureInfo.InvariantCulture, "postLandingStableFrames={0}, leftGroundWhileControlledThisHit={1}\n", postLandingStableFrames, leftGroundWhileControlledThisHit);
        // Chosen as in TryResolveBotPostLandingMotor: the configured value, or 15 without a
        // configuration; 0 or less means no limit, so no line. A wait begun at unscaled time 40
        // and dumped at 52.5 shows 12.50s of 15.0s.
        float timeout = ctx?.modeConfig?.botMotorLandingWaitTimeoutSeconds ?? FallbackLandingTimeoutSeconds;
        if (timeout > 0f && awaitingMotorLandingAfterHit)
            sb.AppendFormat(CultureInfo.InvariantCulture, "awaitMotorLanding: elapsed={0:F2}s / max={1:F1}s (unscaled) — at max, Resolve runs even if still not grounded.\n", Time.UnscaledTime - motorLandingWaitStartedUnscaledTime, timeout);
        if (awaitingMotorLandingAfterHit)
        {
            // A tick in the air sets the stable count back to 0 and the second grounded tick in a
            // row resolves the wait, so a bot still waiting on the ground shows 0 or 1.
            if (!driver.IsGroundedForItemRace())
                sb.Append(">>> awaitingMotorLandingAfterHit && !IsGroundedForItemRace — motor should run until landing; if never grounded, stuck in air or groundLayers mismatch.\n");
            else if (postLandingStableFrames <= 1)
                sb.Append(">>> awaitingMotorLandingAfterHit && grounded but stableFrames<2 — need 2 consecutive grounded frames to resolve replay.\n");
        }
        bool drives = false;
        if (motorAdapter != null)
        {
            motorAdapter.GetBotMotorDebugSnapshot(out bool grounded, out bool knockback, out float knockbackRemain, out bool falling);
            // The three reasons for which TickActor runs a bot's motor: knockback, control by a
            // hit, and the landing wait. Keep them in step with that test, or the stall verdict
            // below will mislead.
            drives = knockback || (runtime?.state.isControlled ?? false) || awaitingMotorLandingAfterHit;
            sb.AppendFormat(CultureInfo.InvariantCulture, "ActorMotorAdapter: motorDrivesThisFrame={0}, knockback={1} ({2:F2}s), botGrounded={3}, IsFalling={4}\n", drives, knockback, knockbackRemain, grounded, falling);
        }
        else sb.Append(">>> motorAdapter is null — no physics during controlled/landing-wait.\n");
        // The replay and the motor are the two movers of a bot; with one paused and the other
        // idle, its position stays put until something resumes the replay.
        if (motorAdapter != null && !drives && driver.IsReplayPaused)
            sb.Append(">>> Stall likely: replay PAUSED and motor NOT driving — transform will not change (frozen until Resume/Play).\n");
        // Allows 0.02 seconds before the end: a recording that ends at 30 is reported from 29.98
        // on. A looping replay is left out because it starts over.
        if (driver.IsReplayPlaying && !driver.IsReplayPaused && !driver.IsReplayLoopEnabled && keys > 0 && elapsed >= endT - 0.02f)
            sb.Append("Replay time has reached the end of the recording; the replay ends now (no loop).\n");
        var f = LastInputFrame;
        // For a bot these values show only that the brain is producing input; TickActor gives the
        // motor zero move and no jump.
        sb.AppendFormat(CultureInfo.InvariantCulture, "LastInputFrame (BotBrain): move={0}, jump={1}, useItem={2}\n", f.move, f.jumpPressed, f.useItemPressed);
        var cc = GetComponent<CharacterController>();
        if (cc != null) sb.AppendFormat(CultureInfo.InvariantCulture, "CharacterController.enabled={0}\n", cc.Enabled);
    }

    private static void AppendCharacterControllerState(StringBuilder sb, CharacterController? cc)
    {
        if (cc == null) return;
        sb.AppendFormat(CultureInfo.InvariantCulture, "CharacterController: enabled={0}, isGrounded={1}, velocity={2}\n", cc.Enabled, cc.IsGrounded, cc.Velocity);
    }
}
