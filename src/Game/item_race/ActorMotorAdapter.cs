/*
 * Moves a racer's body behind one interface, with the path chosen once by Setup. On the bot path
 * ApplyMove and ApplyJump just store input, and TickMotor turns it into velocity, one controller
 * move and animator flags. ApplyKnockback starts a timer that makes TickMotor run the knockback
 * step instead until it expires, with botVerticalVelocity shared by both so the arc carries over.
 * The scale setters store factors that later ticks read, while the human's speed scale is written
 * straight to the climbing controller. Setup has to run first, since without a character
 * controller TickMotor does nothing.
 */
using System.Numerics;
using ClimbRig;
using Engine;

namespace Game.ItemRace;

public interface IClimberMotor
{
    void ApplyMove(Vector2 moveInput);
    void ApplyJump(bool jumpPressed);
    void ApplyGrab(bool grabPressed);
    Vector3 GetWorldPosition();
    float GetHeight();
}

/// <summary>
/// A racer's motor. For the human it only bridges to the climbing controller (speed scale, knockback,
/// height); for a bot it is a small kinematic motor on the capsule with gravity, a ground probe, a jump and
/// the animator flags, run only while a hit carries the bot.
/// </summary>
public class ActorMotorAdapter : ScriptBehaviour, IClimberMotor
{
    /// <summary>World height of the map-3 spawn, the zero of a bot's height without a controller.</summary>
    public const float BotHeightBaseY = 5.42f;

    public CharacterController? characterController;
    public ThirdPersonController? tpc;
    public bool isHumanControlled;
    public float botMoveSpeed = 5.3f;
    public float botJumpHeight = 1.2f;
    public float botGravity = -15f;
    public float botGroundedOffset = -0.14f;
    public float botGroundedRadius = 0.28f;
    public int botGroundLayers = Physics.AllLayers;
    public float botRotationSpeed = 10f;
    public float botBounceFallGravityMultiplier = 0.55f;
    public ActorBuffController? buffController;
    public float botVerticalVelocity;
    public bool botGrounded;
    /// <summary>
    /// Starts true so that a bot spawned on the ground does not report a landing on its first tick.
    /// </summary>
    public bool botWasGroundedLastFrame = true;
    public Vector2 pendingMove;
    public bool pendingJump;
    public Animator? botAnimator;
    [NotCloned] public int botAnimIsMoving, botAnimIsRunning, botAnimIsJump;
    [NotCloned] public bool botAnimParamsResolved;
    public bool botIsJumping;
    public float speedScale = 1f;
    public float fallDampingScale = 1f;
    public float jetpackThrustScale = 1f;
    public float jumpHeightScale = 1f;
    /// <summary>
    /// Unscaled speeds copied in Setup. SetSpeedScale multiplies these and not the controller's
    /// current values, so repeated calls do not compound: 0.5 followed by 1 gives the full speed
    /// back.
    /// </summary>
    public float humanBaseMoveSpeed, humanBaseSprintSpeed;
    public Vector3 knockbackVelocity;
    public float knockbackRemainSeconds;

    public void Setup(bool humanControlled)
    {
        characterController = GetComponent<CharacterController>();
        isHumanControlled = humanControlled;
        if (humanControlled)
        {
            tpc = GetComponent<ThirdPersonController>();
            if (tpc != null)
            {
                humanBaseMoveSpeed = tpc.MoveSpeed;
                humanBaseSprintSpeed = tpc.SprintSpeed;
            }
            return;
        }
        var inputs = GetComponent<ClimbRigInputs>();
        // The bot's body is steered by TickMotor, so the input component on the same object is
        // switched off.
        if (inputs != null) inputs.Enabled = false;
        buffController = GetComponent<ActorBuffController>();
        botWasGroundedLastFrame = true;
        ResolveBotAnimator();
    }

    public virtual void ApplyMove(Vector2 moveInput)
    {
        // The move stays in force over later ticks until another call replaces it; send zero to
        // stop the bot.
        if (!isHumanControlled) pendingMove = moveInput;
    }

    public virtual void ApplyJump(bool jumpPressed)
    {
        // Latches: a later call with false does not cancel a jump already requested before the
        // tick.
        if (!isHumanControlled && jumpPressed) pendingJump = true;
    }

    public virtual void ApplyGrab(bool grabPressed) { }

    public virtual void ForceReleaseGrab() { }

    public virtual void TickMotor(float deltaTime)
    {
        if (isHumanControlled || characterController == null) return;
        // While knocked back, the bot ignores its stored move, and a pending jump waits for the
        // first normal tick.
        if (knockbackRemainSeconds > 0f)
        {
            TickBotKnockback(deltaTime);
            return;
        }
        botGrounded = ProbeGround();
        bool justLanded = false, justJumped = false;
        if (botGrounded)
        {
            justLanded = !botWasGroundedLastFrame;
            if (botVerticalVelocity > 0f) botVerticalVelocity = -2f;
            if (pendingJump)
            {
                pendingJump = false;
                // Launch speed for a wanted height, v = sqrt(2gh): height 1.2, scale 1 and gravity
                // -15 give sqrt(36) = 6. Gravity must be negative, or the root is not a number.
                botVerticalVelocity = MathF.Sqrt(botJumpHeight * jumpHeightScale * -2f * botGravity);
                justJumped = true;
            }
        }
        // The gravity is picked from the velocity before this step, so a tick that starts rising
        // uses the full value even if it ends falling.
        botVerticalVelocity += GetBotGravityForVerticalIntegration() * deltaTime;
        // Thrust works against the gravity just added: at scale 2 and gravity -15 the net gain is
        // 15 per second. The cap of 3 applies to the whole vertical speed, so it also cuts a
        // faster rise, such as a jump's 6, once the bot is off the ground.
        if (jetpackThrustScale > 1f && !botGrounded)
            botVerticalVelocity = MathF.Min(botVerticalVelocity + jetpackThrustScale * MathF.Abs(botGravity) * deltaTime, 3f);

        var m = new Vector3(pendingMove.X, 0f, pendingMove.Y);
        // Limits the input to length 1 so diagonals are no faster: (1, 1) becomes about (0.71,
        // 0.71). Shorter inputs keep their length and move the bot more slowly.
        if (m.LengthSquared() > 1f) m = m.Length() > 1e-5f ? Vector3.Normalize(m) : Vector3.Zero;
        // Squared, so the threshold is a length of 0.1. Below it the bot stops turning and shows
        // no running, though the small move is still applied.
        bool hasMove = pendingMove.LengthSquared() > 0.01f;
        if (hasMove)
        {
            // X comes first in Atan2 because a yaw of zero faces +Z: a move of (1, 0) gives 90
            // degrees.
            var target = MathEx.Euler(0f, MathF.Atan2(pendingMove.X, pendingMove.Y) * Mathf.Rad2Deg, 0f);
            // The clamp keeps a long frame from turning past the target; at speed 10, a step of
            // 0.1 s or more lands on it exactly.
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, target, Math.Clamp(botRotationSpeed * deltaTime, 0f, 1f));
        }
        characterController.Move((m * botMoveSpeed * speedScale + Vector3.UnitY * botVerticalVelocity) * deltaTime);
        // A jump asked for in the air is dropped here and not saved for the landing.
        pendingJump = false;
        botWasGroundedLastFrame = botGrounded;
        UpdateBotAnimator(hasMove, justJumped, justLanded);
    }

    /// <summary>Falling gravity: damped under a deployed parachute in the race, else lighter with the bounce upgrade.</summary>
    public float GetBotGravityForVerticalIntegration()
    {
        if (botVerticalVelocity >= 0f) return botGravity;
        // Checked before the bounce upgrade, so with both active the parachute's damping applies
        // alone and the two factors are not multiplied.
        if (buffController != null && GameSceneManager.IsItemRaceMode() && buffController.parachuteDeployed) return botGravity * fallDampingScale;
        if (buffController != null && buffController.bounceUpgradeActive) return botGravity * botBounceFallGravityMultiplier;
        return botGravity;
    }

    private bool ProbeGround()
    {
        var p = Transform.Position;
        // The negative offset raises the centre: with -0.14 and radius 0.28 the sphere reaches
        // from 0.42 above the position to 0.14 below it.
        return Physics.CheckSphere(new Vector3(p.X, p.Y - botGroundedOffset, p.Z), botGroundedRadius, botGroundLayers, QueryTriggerInteraction.Ignore);
    }

    private void TickBotKnockback(float dt)
    {
        knockbackRemainSeconds -= dt;
        // Plain gravity: parachute, bounce and jetpack scales have no effect during a knockback.
        botVerticalVelocity += botGravity * dt;
        characterController!.Move((knockbackVelocity + Vector3.UnitY * botVerticalVelocity) * dt);
        // Just the sideways push ends here. The vertical speed is kept, so the next normal tick
        // continues the fall.
        if (knockbackRemainSeconds <= 0f)
        {
            knockbackRemainSeconds = 0f;
            knockbackVelocity = Vector3.Zero;
        }
        if (!botAnimParamsResolved || botAnimator == null) return;
        botAnimator.SetBool(botAnimIsMoving, false);
        botAnimator.SetBool(botAnimIsRunning, false);
        // The jump flag is raised once per flight; a later landing in UpdateBotAnimator lowers it.
        if (botIsJumping) return;
        botIsJumping = true;
        botAnimator.SetBool(botAnimIsJump, true);
    }

    /// <summary>A bot gets a knockback velocity and a hop to half its jump height; the human is pushed by its controller.</summary>
    public void ApplyKnockback(Vector3 direction, float force, float duration)
    {
        // A direction too short to normalise becomes a push backwards from where the racer faces.
        if (direction.LengthSquared() < 0.001f) direction = -Transform.Forward;
        if (isHumanControlled && tpc != null)
        {
            tpc.TakeDamage(direction);
            return;
        }
        direction = direction.Length() > 1e-5f ? Vector3.Normalize(direction) : Vector3.Zero;
        knockbackVelocity = direction * force;
        // A new hit replaces the running one; neither speed nor time adds up.
        knockbackRemainSeconds = duration;
        // The jump formula at half height: gravity -15 and height 1.2 give sqrt(18), about 4.24.
        // The bounce jump scale is left out.
        botVerticalVelocity = MathF.Sqrt(botGravity * (botJumpHeight * 0.5f * -2f));
    }

    public bool IsKnockedBack() => knockbackRemainSeconds > 0f;

    public virtual Vector3 GetWorldPosition() => Transform.Position;

    /// <summary>The climbing controller's height, else the world height above the map-3 spawn.</summary>
    public virtual float GetHeight() => tpc != null ? tpc.GetHeight() : Transform.Position.Y - BotHeightBaseY;

    public virtual bool IsFalling()
    {
        // The human counts as falling whenever off the ground, even while rising; a bot must also
        // be moving down.
        if (isHumanControlled) return characterController != null && !characterController.IsGrounded;
        return !botGrounded && botVerticalVelocity < -0.1f;
    }

    public virtual void SetFallDampingScale(float s) => fallDampingScale = s;
    public virtual void SetJetpackThrustScale(float s) => jetpackThrustScale = s;
    public virtual void SetBounceJumpScale(float s) => jumpHeightScale = s;

    /// <summary>The Slow buff: the human's speeds are the ones copied at setup times the scale.</summary>
    public virtual void SetSpeedScale(float s)
    {
        speedScale = s;
        if (!isHumanControlled || tpc == null) return;
        tpc.MoveSpeed = humanBaseMoveSpeed * s;
        tpc.SprintSpeed = humanBaseSprintSpeed * s;
    }

    public void GetBotMotorDebugSnapshot(out bool grounded, out bool knockbackActive, out float knockbackRemainSecondsOut, out bool falling)
    {
        grounded = knockbackActive = falling = false;
        knockbackRemainSecondsOut = 0f;
        if (isHumanControlled) return;
        knockbackActive = IsKnockedBack();
        knockbackRemainSecondsOut = knockbackRemainSeconds;
        // Probes afresh because IsFalling reads botGrounded. botWasGroundedLastFrame is left
        // alone, so calling this does not disturb the landing check in TickMotor.
        botGrounded = ProbeGround();
        grounded = botGrounded;
        falling = IsFalling();
    }

    private void ResolveBotAnimator()
    {
        // The animator is not searched for here: it must be assigned before Setup, or the flags
        // stay unresolved and the animation calls are skipped.
        if (botAnimator == null)
        {
            botAnimParamsResolved = false;
            return;
        }
        botAnimIsMoving = Animator.StringToHash("isMoving");
        botAnimIsRunning = Animator.StringToHash("isRunning");
        botAnimIsJump = Animator.StringToHash("isJump");
        botIsJumping = false;
        botAnimParamsResolved = true;
    }

    private void UpdateBotAnimator(bool hasMoveInput, bool justJumped, bool justLanded)
    {
        if (!botAnimParamsResolved || botAnimator == null) return;
        botAnimator.SetBool(botAnimIsMoving, hasMoveInput);
        botAnimator.SetBool(botAnimIsRunning, hasMoveInput);
        // The jump flag changes on a jump or on the landing that ends one, so walking off a ledge
        // leaves it alone. When both fall in one tick, the jump wins.
        if (!justJumped && !(justLanded && botIsJumping)) return;
        botIsJumping = justJumped;
        botAnimator.SetBool(botAnimIsJump, justJumped);
    }
}
