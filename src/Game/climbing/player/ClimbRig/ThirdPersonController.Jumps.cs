using Engine;
using GameFramework;

namespace ClimbRig;

public partial class ThirdPersonController
{
    public const string Trampoline1Tag = "Trambolin1";
    public const string Trampoline2Tag = "Trambolin2";
    public const string Trampoline3Tag = "Trambolin3";

    /// <summary>
    /// Ground jumps, air jumps while a jump-line buff runs, and gravity. Standing, the vertical speed is
    /// held at -2 (up or down) unless the player just took off or bounced.
    /// </summary>
    private void JumpAndGravity()
    {
        if (Mortar.Busy) return;
        float dt = Time.DeltaTime;
        if (TryRocketJetThrust())
        {
            // Thrust takes the place of this frame's jump; gravity still acts.
            verticalVelocity += GetGravityForVerticalIntegration() * dt;
            return;
        }
        bool a = GetDoubleJumpKeyPressed();
        bool b = GetJumpKeyPressed();

        if (Grounded && canMove)
        {
            if (!justJumped) gripConsumedThisTakeoff = false;
            extraAirJumpsUsed = 0;
            SetAnimBool(CharacterAnimation.IsJumpId, false);

            if (input != null && (input.jump || a || b) && jumpTimeoutDelta <= 0f && !chatEnable)
            {
                verticalVelocity = TakeoffSpeed();
                justJumped = true;
                if (!gripConsumedThisTakeoff)
                {
                    gripConsumedThisTakeoff = true;
                    ConsumeGrip();
                }
            }
            else if ((verticalVelocity > 0f || verticalVelocity < -2f) && !justBouncedFromTrampoline && !justJumped)
            {
                verticalVelocity = -2f;
            }
            if (jumpTimeoutDelta >= 0f) jumpTimeoutDelta -= dt;
        }
        else
        {
            justJumped = false;
            SetAnimBool(CharacterAnimation.IsJumpId, true);
            jumpTimeoutDelta = JumpTimeout;
            if (AirJumpAllowed() && (a || b) && !chatEnable)
            {
                verticalVelocity = TakeoffSpeed();
                extraAirJumpsUsed++;
                ConsumeGrip();
            }
            if (input != null) input.jump = false;
        }

        if (verticalVelocity < terminalVelocity) verticalVelocity += GetGravityForVerticalIntegration() * dt;
        if (!Grounded) justBouncedFromTrampoline = false;
    }

    private void ConsumeGrip()
    {
        if (gripSystem != null) gripSystem.ConsumeJump();
    }

    /// <summary>√(2·h·g) with the jump height raised while the bounce buff runs.</summary>
    private float TakeoffSpeed()
    {
        float h = JumpHeight;
        if (Buffs.BounceActive) h *= bounceJumpHeightMultiplier;
        return MathF.Sqrt(h * -2f * Gravity);
    }

    private bool AirJumpAllowed() => extraAirJumpsUsed < Buffs.AirJumps;

    /// <summary>The gravity of this frame: lighter falls under the item-race parachute or the bounce buff.</summary>
    public float GetGravityForVerticalIntegration()
    {
        if (GameSceneManager.IsItemRaceMode() && Buffs.ParachuteOpen && verticalVelocity < 0f)
            return Gravity * Buffs.ParachuteFallGravityMult;
        if (Buffs.BounceActive && verticalVelocity < 0f) return Gravity * bounceBuffFallGravityMultiplier;
        return Gravity;
    }

    /// <summary>A fresh jump press: the space bar, the jump button going down, or the held flag rising.</summary>
    public bool GetJumpKeyPressed()
    {
        if (Input.AnyKeyDown && Input.GetKeyDown(KeyCode.Space)) return true;
        var touch = TouchUIManager.Instance;
        if (touch != null)
        {
            bool down = touch.GetKeyDown(InputKey.Jump);
            bool held = touch.GetKeyPress(InputKey.Jump);
            bool result = held && !down ? !prevJumpHeld : down;
            prevJumpHeld = held;
            return result;
        }
        if (input == null || !input.jump)
        {
            prevJumpHeld = false;
            return false;
        }
        bool fresh = !prevJumpHeld;
        prevJumpHeld = true;
        return fresh;
    }

    /// <summary>A press of the second-jump button, or a fresh press of the big-jump button.</summary>
    public bool GetDoubleJumpKeyPressed()
    {
        var touch = TouchUIManager.Instance;
        bool two = (touch != null && touch.GetKeyDown(InputKey.TwoJump)) || (input != null && input.twoJump);
        bool big = (touch != null && touch.GetKeyPress(InputKey.BigJump)) || (input != null && input.bigJump);
        if (big)
        {
            bool result = two || !prevBigJumpHeld;
            prevBigJumpHeld = true;
            return result;
        }
        prevBigJumpHeld = false;
        return two;
    }

    /// <summary>A bounce by code number: 3, 4 and 5 are the three trampolines, any other value v a height of v.</summary>
    public void JumpTrambolin(float jumpHeight)
    {
        float factor = jumpHeight switch
        {
            3f => -10f,
            4f => -20f,
            5f => -60f,
            _ => -2f * jumpHeight,
        };
        justBouncedFromTrampoline = true;
        verticalVelocity = MathF.Sqrt(factor * Gravity);
    }

    /// <summary>A trampoline volume replaces the vertical speed with its bounce; true when it was one.</summary>
    private bool TryTrampoline(GameObject volume)
    {
        float factor;
        if (volume.CompareTag(Trampoline1Tag)) factor = -10f;
        else if (volume.CompareTag(Trampoline2Tag)) factor = -20f;
        else if (volume.CompareTag(Trampoline3Tag)) factor = -60f;
        else return false;
        if (!HasLocalAuthority) return true;
        justBouncedFromTrampoline = true;
        verticalVelocity = MathF.Sqrt(Gravity * factor);
        TrambolinSoundPlay();
        Record.RaiseTrampoline();
        return true;
    }

    private void SetAnimBool(int id, bool value)
    {
        if (duckAnim != null) duckAnim.SetBool(id, value);
    }
}
