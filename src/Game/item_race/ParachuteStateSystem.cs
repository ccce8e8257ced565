/*
 * Decides on each Tick, for each racer with an actor, whether a parachute should be open, and
 * passes the result to movement and visuals. Tick keeps a ParachuteTrack per playerId with
 * airborne time and peak height, and treats the flag on the actor's buffController as the record
 * of open or closed. SetDeployed changes that flag, then ApplyMotorAndVisualWhileDeployed sets the
 * fall and TrySpawnParachuteVisual attaches the model. Initialize must supply the context first;
 * until then Tick does nothing.
 */
using ClimbRig;
using Engine;

namespace Game.ItemRace;

/// <summary>
/// Opens a racer's parachute while it holds the buff and falls fast enough after being airborne long
/// enough or dropping far enough; closes it on standable ground or when the buff ends. While open the
/// racer falls lighter: the human through the climbing controller, a bot through its motor (and its
/// replay through the pose modifier).
/// </summary>
public sealed class ParachuteStateSystem
{
    public sealed class ParachuteTrack
    {
        /// <summary>
        /// Starts true so the first airborne tick zeroes the time and takes its own height as the
        /// peak.
        /// </summary>
        public bool WasGrounded = true;
        public float AirborneTime;
        public float PeakYWhileAirborne;
        public float LastY;
        public bool HasLastY;
    }

    public MatchContext? context;
    public readonly Dictionary<int, ParachuteTrack> tracks = new(8);

    public void Initialize(MatchContext? context)
    {
        this.context = context;
        tracks.Clear();
    }

    public void Tick(float deltaTime)
    {
        var cfg = context?.modeConfig;
        if (context == null || cfg == null) return;
        foreach (var r in context.players)
        {
            var actor = r?.actor;
            if (r == null || actor == null) continue;
            bool has = context.buffRuntimeSystem != null && FindParachuteBuff(r) != null;
            if (!tracks.TryGetValue(r.playerId, out var track))
            {
                track = new ParachuteTrack();
                tracks[r.playerId] = track;
            }
            var flags = actor.buffController;
            if (!has)
            {
                if (flags != null && flags.parachuteDeployed) SetDeployed(r, false, cfg);
                // Resetting as if grounded means a buff gained in mid-air counts time and drop
                // from that moment, not from the start of the fall.
                track.WasGrounded = true;
                track.AirborneTime = 0f;
                track.HasLastY = false;
                continue;
            }

            float y = actor.Transform.Position.Y;
            if (!track.HasLastY)
            {
                track.LastY = y;
                track.HasLastY = true;
            }
            if (IsGroundedStandable(r, actor))
            {
                track.WasGrounded = true;
                track.AirborneTime = 0f;
                track.PeakYWhileAirborne = y;
                if (flags != null && flags.parachuteDeployed) SetDeployed(r, false, cfg);
                continue;
            }

            if (track.WasGrounded)
            {
                track.AirborneTime = 0f;
                track.PeakYWhileAirborne = y;
            }
            else
            {
                track.AirborneTime += deltaTime;
                if (y > track.PeakYWhileAirborne) track.PeakYWhileAirborne = y;
            }
            track.WasGrounded = false;

            float vy;
            // A bot's speed comes from its change in height: 10.0 to 9.9 m in 0.02 s gives −5 m/s,
            // and a near-zero deltaTime gives 0 instead of dividing by it. A human's is read from
            // the climbing controller.
            if (r.actorType == ActorType.Bot) vy = deltaTime > 0.00001f ? (y - track.LastY) / deltaTime : 0f;
            else
            {
                var tpc = HumanController(actor);
                vy = tpc != null ? tpc.verticalVelocity : 0f;
            }
            track.LastY = y;

            bool fastEnough = MathF.Max(-vy, 0f) >= cfg.parachuteOpenMinDownwardSpeedMps;
            // Either time or drop is enough, but the speed is required too: with a peak at 12 m
            // and y at 9 m the drop is 3 m, which opens nothing while the racer falls slower than
            // the minimum.
            bool longEnough = track.AirborneTime >= cfg.parachuteOpenMinAirborneSeconds
                || MathF.Max(track.PeakYWhileAirborne - y, 0f) >= cfg.parachuteOpenMinDropMeters;
            if (flags == null) continue;
            if (flags.parachuteDeployed) ApplyMotorAndVisualWhileDeployed(r, cfg, true);
            else if (fastEnough && longEnough) SetDeployed(r, true, cfg);
        }
    }

    public void SetDeployed(PlayerMatchRuntime r, bool deployed, ItemRaceModeConfig cfg)
    {
        var actor = r.actor;
        var flags = actor != null ? actor.buffController : null;
        if (actor == null || flags == null) return;
        // Only a real change flips the flag, and only opening spawns the visual. Opening again
        // just reapplies the fall; closing again does nothing.
        if (deployed != flags.parachuteDeployed)
        {
            flags.SetParachuteDeployed(deployed);
            ApplyMotorAndVisualWhileDeployed(r, cfg, deployed);
            if (deployed) TrySpawnParachuteVisual(r);
        }
        else if (deployed) ApplyMotorAndVisualWhileDeployed(r, cfg, true);
    }

    /// <summary>Runs every airborne tick while open, after the buff runtime reset the damping to 1 this frame.</summary>
    public void ApplyMotorAndVisualWhileDeployed(PlayerMatchRuntime r, ItemRaceModeConfig cfg, bool deployed)
    {
        var actor = r.actor;
        if (actor == null) return;
        float m = cfg.parachuteFallGravityMultiplier;
        var motor = actor.motorAdapter;
        if (motor != null) motor.SetFallDampingScale(deployed ? m : 1f);
        var tpc = HumanController(actor);
        if (tpc != null) tpc.SetItemRaceParachuteState(deployed, m);
    }

    public bool IsGroundedStandable(PlayerMatchRuntime r, ClimberActor actor)
    {
        // A bot's replay driver answers when there is one, the motor otherwise; with neither, the
        // bot counts as airborne. The branch uses the record's actorType while HumanController
        // tests the actor's, so the two must agree.
        if (r.actorType == ActorType.Bot)
        {
            if (actor.cachedReplayDriver != null) return actor.cachedReplayDriver.IsGroundedForItemRace();
            return actor.motorAdapter != null && !actor.motorAdapter.IsFalling();
        }
        var tpc = HumanController(actor);
        if (tpc == null || !tpc.Grounded) return false;
        return tpc.controller == null || tpc.controller.IsGrounded;
    }

    public void TrySpawnParachuteVisual(PlayerMatchRuntime r)
    {
        var db = context?.itemDatabase;
        var actor = r.actor;
        var buff = FindParachuteBuff(r);
        if (db == null || actor == null || buff == null) return;
        var template = db.GetById(buff.sourceItemId)?.effectTemplate;
        if (template == null) return;
        // Keeps one living visual per racer: a live one ends the search, and dead ones met before
        // it are destroyed. The new copy is parented to the actor so this search finds it next
        // time.
        foreach (var existing in actor.GetComponentsInChildren<ParachuteVisualObject>(true))
        {
            if (existing.IsAlive) return;
            EngineObject.Destroy(existing.GameObject);
        }
        var copy = EngineObject.Instantiate(template, actor.Transform.Position, actor.Transform.Rotation, actor.Transform);
        var visual = copy.GetOrAddComponent<ParachuteVisualObject>();
        visual.Initialize(context, r.playerId);
    }

    /// <summary>
    /// Being in the list is the whole test; the buff's remaining time is not read here.
    /// </summary>
    public ActiveBuff? FindParachuteBuff(PlayerMatchRuntime r)
    {
        foreach (var b in r.activeBuffs) if (b != null && b.buffType == BuffType.Parachute) return b;
        return null;
    }

    private static ThirdPersonController? HumanController(ClimberActor actor)
        => actor.actorType == ActorType.Human ? BuffRuntimeSystem.ControllerOf(actor) : null;
}
