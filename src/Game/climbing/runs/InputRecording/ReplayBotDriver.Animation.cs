using System.Numerics;
using Engine;

public partial class ReplayBotDriver
{
    /// <summary>Sets the animator's walk, run, jump, speed and ground parameters from the speed measured since the last frame.</summary>
    private void DriveReplayAnimator(float dt)
    {
        if (targetAnimator == null || dt <= 0.000001f || !_hasPrevPos) return;
        var p = Transform.Position;
        float speed = new Vector2(p.X - _prevWorldPos.X, p.Z - _prevWorldPos.Z).Length() / dt;
        _prevWorldPos = p;
        if (maxMeasuredHorizSpeed > 0f) speed = MathF.Min(speed, maxMeasuredHorizSpeed);
        _smoothedHorizSpeed += (speed - _smoothedHorizSpeed) * Mathf.Clamp01(animationSpeedLerpRate * dt);
        if (_smoothedHorizSpeed < 0.01f) _smoothedHorizSpeed = 0f;

        _animMoving = _animMoving
            ? _smoothedHorizSpeed > moveSpeedThreshold * movingExitMultiplier
            : _smoothedHorizSpeed >= moveSpeedThreshold * movingEnterMultiplier;
        _animRunning = _animRunning
            ? _smoothedHorizSpeed > runSpeedThreshold * runningExitMultiplier
            : _smoothedHorizSpeed >= runSpeedThreshold * runningEnterMultiplier;

        bool grounded = IsGrounded();
        var anim = targetAnimator;
        anim.SetBool(ClimbRig.CharacterAnimation.IsMovingId, _animMoving);
        anim.SetBool(ClimbRig.CharacterAnimation.IsRunningId, _animMoving && _animRunning);
        anim.SetBool(ClimbRig.CharacterAnimation.IsJumpId, jumpMeansAirborne && !grounded);
        if (driveSpeedFloat && anim.HasParameter(SpeedId(), AnimatorParameterType.Float))
            anim.SetFloat(SpeedId(), Math.Clamp(_smoothedHorizSpeed / MathF.Max(runSpeedThreshold, 0.01f), 0f, 2f));
        if (anim.HasParameter(GroundedHash, AnimatorParameterType.Bool)) anim.SetBool(GroundedHash, grounded);
    }

    [NotCloned] private string? _speedIdName;
    [NotCloned] private int _speedId;

    /// <summary>The speed parameter's id, worked out again only when its name is changed.</summary>
    private int SpeedId()
    {
        if (!ReferenceEquals(_speedIdName, speedParameterName))
        {
            _speedId = Animator.StringToHash(speedParameterName);
            _speedIdName = speedParameterName;
        }
        return _speedId;
    }

    /// <summary>The smoothed horizontal speed the animator is driven with (m/s).</summary>
    public float MeasuredHorizontalSpeed => _smoothedHorizSpeed;

    /// <summary>A sphere check below the bot's position against the ground layers, triggers ignored.</summary>
    private bool IsGrounded()
    {
        var p = Transform.Position;
        float radius = groundedRadius > 0f ? groundedRadius : _characterController != null ? _characterController.Radius : 0.28f;
        return Physics.CheckSphere(new Vector3(p.X, p.Y - groundedOffset, p.Z), radius, groundLayers, QueryTriggerInteraction.Ignore);
    }

    public bool IsGroundedForItemRace() => IsGrounded();

    /// <summary>A step: a random clip at the capsule's centre (else the bot) at the volume setting, and the dust.</summary>
    public void OnFootstep()
    {
        if (_stepTime > 0f || FootstepAudioClips == null || FootstepAudioClips.Length == 0) return;
        var clip = FootstepAudioClips[RandomSource.Range(0, FootstepAudioClips.Length)];
        if (clip == null) return;
        var at = _characterController != null ? Transform.TransformPoint(_characterController.Center) : Transform.Position;
        AudioSource.PlayClipAtPoint(clip, at, Preferences.GetFloat(VolumePrefsKey, 0f));
        if (stepDust != null) stepDust.Play();
        _stepTime = stepCooldown;
    }

    void IAnimationEventReceiver.OnAnimationEvent(string eventName)
    {
        if (eventName == ClimbRig.AnimationEvents.Step) OnFootstep();
    }
}
