/*
 * Shows a racer's shield and open parachute in the scene, and slows the fall of a replayed bot
 * under its parachute. Both visuals are bound to an owner by Initialize and then poll that owner's
 * buff flags in Update, so nobody has to tell them that a buff has ended. The bubble destroys
 * itself at once, while the canopy first plays a closing scale animation whose completion destroys
 * it. The pose modifier stands apart from them: it looks up the bot's flags through the
 * bootstrap's match context each time it is asked for a position.
 */
using System.Numerics;
using Engine;

namespace Game.ItemRace;

/// <summary>The shield's bubble about its racer: it lives as long as the racer's shield flag.</summary>
public class ShieldVisualObject : ScriptBehaviour
{
    public const float LocalYOffset = 0.75f;

    [NotCloned] public MatchContext? context;
    [NotCloned] public int ownerPlayerId;
    [NotCloned] public ClimberActor? ownerActor;
    [NotCloned] public bool initialized;

    public int OwnerPlayerId => ownerPlayerId;

    /// <summary>
    /// Hides the inherited member of the same name, so only code holding this type gets the shield
    /// test. A missing owner or flag component counts as not alive.
    /// </summary>
    public new bool IsAlive => initialized && ownerActor != null && ownerActor.buffController != null && ownerActor.buffController.shieldActive;

    public void Initialize(MatchContext? context, int playerId)
    {
        this.context = context;
        ownerPlayerId = playerId;
        ownerActor = context?.GetActor(playerId);
        Transform.LocalPosition = new Vector3(0f, LocalYOffset, 0f);
        Transform.LocalRotation = Quaternion.Identity;
        initialized = true;
    }

    protected override void Update()
    {
        // IsAlive is also false before Initialize; testing initialized first keeps a fresh bubble
        // from destroying itself.
        if (initialized && !IsAlive) Destroy(GameObject);
    }
}

/// <summary>The canopy over a racer whose parachute is open: grows in, follows the racer, shrinks away when it closes.</summary>
public class ParachuteVisualObject : ScriptBehaviour
{
    public float openDuration = 0.15f;
    public float closeDuration = 0.1f;
    public Vector3 followOffset;
    [NotCloned] public MatchContext? context;
    [NotCloned] public int ownerPlayerId;
    [NotCloned] public ClimberActor? ownerActor;
    [NotCloned] public Transform? ownerTransform;
    [NotCloned] public Vector3 baseScale;
    [NotCloned] public bool isClosing;
    [NotCloned] public bool initialized;
    [NotCloned] private bool _baseScaleTaken;
    [NotCloned] private ScaleAnimation? _scale;

    private sealed class ScaleAnimation
    {
        public Vector3 start, end;
        public float duration, timer;
        public Action? onComplete;
    }

    public int OwnerPlayerId => ownerPlayerId;

    public new bool IsAlive => initialized && !isClosing;

    public void Initialize(MatchContext? context, int ownerPlayerId)
    {
        // The scale is read only once because Open sets it to zero: a second Initialize would
        // otherwise take zero or a half-grown size as the full size.
        if (!_baseScaleTaken)
        {
            baseScale = Transform.LocalScale;
            _baseScaleTaken = true;
        }
        this.context = context;
        this.ownerPlayerId = ownerPlayerId;
        ownerActor = context?.GetActor(ownerPlayerId);
        ownerTransform = ownerActor != null ? ownerActor.Transform : null;
        isClosing = false;
        initialized = true;
        Open();
    }

    public void Open()
    {
        _scale = null;
        Transform.LocalScale = Vector3.Zero;
        StartScale(Vector3.Zero, baseScale, openDuration, null);
    }

    public void Close()
    {
        // Lets the closing animation start once; a repeated call would restart it and delay the
        // despawn.
        if (!initialized || isClosing) return;
        isClosing = true;
        _scale = null;
        // Starts from the current scale, so a canopy closed while still growing shrinks from the
        // size it has reached without a jump.
        StartScale(Transform.LocalScale, Vector3.Zero, closeDuration, Despawn);
    }

    public void Despawn()
    {
        initialized = false;
        Destroy(GameObject);
    }

    protected override void Update()
    {
        if (initialized && !isClosing) Follow();
        // Runs after Follow, so a close begun this frame takes its first step at once, and runs
        // while closing too, since the despawn hangs on the animation's end.
        StepScale(Time.DeltaTime);
    }

    private void Follow()
    {
        if (ownerActor == null || ownerTransform == null)
        {
            Close();
            return;
        }
        var flags = ownerActor.buffController;
        // Missing flags leave the canopy open where it is; only a lost owner or a cleared flag
        // closes it.
        if (flags == null) return;
        if (flags.parachuteActive && flags.parachuteDeployed)
            Transform.SetPositionAndRotation(ownerTransform.Position + followOffset, ownerTransform.Rotation);
        else Close();
    }

    private void StartScale(Vector3 start, Vector3 end, float duration, Action? onComplete)
    {
        // Avoids a division by zero in StepScale. With a closeDuration of 0, Close despawns the
        // object within the same call.
        if (duration <= 0f)
        {
            Transform.LocalScale = end;
            onComplete?.Invoke();
            return;
        }
        _scale = new ScaleAnimation { start = start, end = end, duration = duration, onComplete = onComplete };
    }

    /// <summary>One frame of the running scale animation; at its end the scale is exact and the completion runs.</summary>
    private void StepScale(float dt)
    {
        var a = _scale;
        if (a == null) return;
        // The end is tested before time is added, so completion comes one step after full scale:
        // with a duration of 0.1 and steps of 0.05, t is 0.5, then 1, and the third step
        // completes.
        if (a.timer >= a.duration)
        {
            // Cleared before the callback runs, so an animation started by the callback would not
            // be wiped out.
            _scale = null;
            Transform.LocalScale = a.end;
            a.onComplete?.Invoke();
            return;
        }
        a.timer += dt;
        float t = Math.Clamp(a.timer / a.duration, 0f, 1f);
        Transform.LocalScale = a.start + (a.end - a.start) * t;
    }
}

/// <summary>Damps the downward part of each replayed step while the bot's parachute is open.</summary>
public class ItemRaceParachuteReplayPoseModifier : ScriptBehaviour, IReplayPoseModifier
{
    public const float DefaultFallGravityMultiplier = 0.5f;

    [NotCloned] public ClimberActor? actor;

    protected override void Awake() => actor = GetComponent<ClimberActor>();

    public Vector3 DampenVerticalToRecording(Vector3 evaluated, Vector3 current)
    {
        if (actor == null) actor = GetComponent<ClimberActor>();
        if (actor == null || actor.actorType != ActorType.Bot) return evaluated;
        var ctx = ItemRaceBootstrap.Instance != null ? ItemRaceBootstrap.Instance.matchContext : null;
        var r = ctx?.GetPlayerRuntime(actor.playerId);
        var flags = r?.actor != null ? r.actor.buffController : null;
        if (flags == null || !flags.parachuteDeployed) return evaluated;
        float m = ctx!.modeConfig?.parachuteFallGravityMultiplier ?? DefaultFallGravityMultiplier;
        float dy = evaluated.Y - current.Y;
        // A step from height 10 to 9 with a multiplier of 0.5 ends at 9.5; level and rising steps
        // pass unchanged.
        if (dy < 0f) evaluated.Y = current.Y + dy * m;
        return evaluated;
    }
}
