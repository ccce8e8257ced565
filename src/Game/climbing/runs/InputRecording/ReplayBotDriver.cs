/*
 * Plays a recording back on a bot, with _playElapsedUnscaled as the clock that the pose, the pause
 * and the resume share. A recording must be set before Play or PlayFromTime, which sort its keys,
 * place the bot and reset the speed measurement. LateUpdate then writes the pose, drives the
 * animator and advances the clock, in that order. Pause holds the clock; Resume either continues
 * at once or first blends the bot back to the pose at the held time, and the clock moves again
 * only after the blend.
 */
using System.Numerics;
using Engine;

/// <summary>
/// Moves a bot along a recorded climb: each frame, after the other components, it writes the recording's pose
/// at the play time, drives the animator from the measured speed and advances the play time by the unscaled
/// frame time (so bots go on whatever the time scale). Falls in the recording are replayed on a parabola.
/// The item race pauses it, resumes it with a blend back onto the route and queries the route.
/// </summary>
public partial class ReplayBotDriver : ScriptBehaviour, IAnimationEventReceiver
{
    public const string VolumePrefsKey = "VolumePrefs";

    public bool loop;
    public bool playOnStart = true;
    public Animator? targetAnimator;
    public float moveSpeedThreshold = 0.1f;
    public float runSpeedThreshold = 3.2f;
    public bool driveSpeedFloat = true;
    public string speedParameterName = "Speed";
    /// <summary>
    /// Subtracted from the bot's height, so -0.22 puts the ground sphere's centre 0.22 above the
    /// position; with radius 0.47 it reaches 0.25 below it.
    /// </summary>
    public float groundedOffset = -0.22f;
    public float groundedRadius = 0.47f;
    public int groundLayers = 1;
    /// <summary>
    /// A segment uses the parabola only when it passes both limits below. A drop of 1 m in 0.3 s
    /// does (-1 &lt; -0.4 and -3.33 &lt; -2.2): it starts at about -1.08 m/s and has fallen about
    /// 0.33 m halfway, where a straight line would give 0.5 m.
    /// </summary>
    public float replayParabolicFallGravity = -15f;
    public float replayParabolicFallMinDeltaY = -0.4f;
    public float replayParabolicFallMinChordVy = -2.2f;
    public bool jumpMeansAirborne = true;
    public bool smoothResumePose = true;
    public float resumePoseSnapDistance = 0.12f;
    public float resumePoseBlendSpeed = 8f;
    public float resumePoseBlendDegreesPerSecond = 540f;
    public float animationSpeedLerpRate = 10f;
    public float maxMeasuredHorizSpeed = 24f;
    /// <summary>
    /// Separate enter and exit factors stop the animation flickering near a threshold: walking
    /// starts at 0.1 × 1.35 = 0.135 m/s and ends at 0.065, running starts at 3.456 and ends at
    /// 2.944.
    /// </summary>
    public float movingEnterMultiplier = 1.35f;
    public float movingExitMultiplier = 0.65f;
    public float runningEnterMultiplier = 1.08f;
    public float runningExitMultiplier = 0.92f;
    [NotCloned] private float _smoothedHorizSpeed;
    [NotCloned] private bool _animMoving, _animRunning;
    public AudioClip[] FootstepAudioClips = Array.Empty<AudioClip>();
    public ParticleSystem? stepDust;
    public float stepCooldown = 0.4f;
    [NotCloned] private float _stepTime;

    /// <summary>Raised once when a non-looping replay passes its last key.</summary>
    public event Action? ReplayFinished;

    [NotCloned] private PlayerInputRecording? _rec;
    [NotCloned] private bool _playing, _paused;
    /// <summary>
    /// Position on the recording's own time axis, comparable with the keys' t, not the time since
    /// Play was called.
    /// </summary>
    [NotCloned] private float _playElapsedUnscaled;
    [NotCloned] private CharacterController? _characterController;
    [NotCloned] private Vector3 _prevWorldPos;
    [NotCloned] private bool _hasPrevPos;
    public static readonly int GroundedHash = Animator.StringToHash("Grounded");
    [NotCloned] private IReplayPoseModifier? _itemRaceParachutePose;
    [NotCloned] private bool _resumePoseBlendActive;
    [NotCloned] private Vector3 _resumePoseBlendTargetPos;
    [NotCloned] private Quaternion _resumePoseBlendTargetRot = Quaternion.Identity;
    [NotCloned] private bool _debugLogPoseWrites;
    [NotCloned] private float _lastPlaybackPoseLogUnscaledTime = -1f;

    protected override int ExecutionOrder => GameFramework.ExecutionOrders.ReplayBots;

    protected override void Awake()
    {
        _characterController = GetComponent<CharacterController>();
        // The first component that can modify the pose is used; later ones are ignored.
        foreach (var c in GameObject.Components)
            if (c is IReplayPoseModifier m) { _itemRaceParachutePose = m; break; }
    }

    protected override void Start()
    {
        if (playOnStart) Play();
    }

    /// <summary>
    /// Setting it neither sorts the keys nor moves the clock; call Play or PlayFromTime afterwards,
    /// since LateUpdate relies on sorted keys.
    /// </summary>
    public PlayerInputRecording? Recording
    {
        get => _rec;
        set => _rec = value;
    }

    public void Play() => PlayFromTime(_rec != null && _rec.keys != null && _rec.keys.Count > 0 ? FirstKeyTime() : 0f);

    /// <summary>
    /// Restarts playback from any state, ending a pause or blend. The start time is held within the
    /// first and last key.
    /// </summary>
    public void PlayFromTime(float startTime)
    {
        if (_rec == null || _rec.keys == null || _rec.keys.Count == 0)
        {
            Logger.Warning("[ReplayBotDriver] ReplayBotDriver: recording is empty or invalid.", this);
            _playing = false;
            return;
        }
        // Must precede the clamp, because Math.Clamp throws when its minimum exceeds its maximum.
        SortKeys();
        _playing = true;
        _paused = false;
        _resumePoseBlendActive = false;
        var keys = _rec.keys;
        _playElapsedUnscaled = Math.Clamp(startTime, keys[0].t, keys[^1].t);
        EvaluatePoseAtTime(_playElapsedUnscaled, out var pos, out var rot);
        SetWorldPose(pos, rot, "PlayFromTime");
        // Measuring starts from the new place, so the jump there does not count as speed.
        _prevWorldPos = Transform.Position;
        _hasPrevPos = true;
        _smoothedHorizSpeed = 0f;
        _animMoving = _animRunning = false;
    }

    /// <summary>
    /// Leaves the bot's pose, the clock and the animator's parameters as they are, and does not
    /// raise ReplayFinished.
    /// </summary>
    public void Stop()
    {
        _playing = false;
        _paused = false;
        _resumePoseBlendActive = false;
    }

    /// <summary>
    /// Drops a running blend; the next Resume decides afresh from where the bot stands then.
    /// </summary>
    public void Pause()
    {
        _paused = true;
        _resumePoseBlendActive = false;
        if (_debugLogPoseWrites)
            Logger.Info(Fmt("[ReplayBotDriver:Pause] elapsed={0:F3} playing={1} pos={2}", _playElapsedUnscaled, _playing, Transform.Position));
    }

    public void Resume()
    {
        _paused = false;
        _resumePoseBlendActive = false;
        // Without a blend, the next LateUpdate of a playing replay puts the bot straight on the
        // route.
        if (!smoothResumePose || !_playing || !HasRecordingWithKeyframes())
        {
            if (_debugLogPoseWrites)
                Logger.Info(Fmt("[ReplayBotDriver:Resume] smoothResume={0} playing={1} keys={2} → no blend, paused={3}", smoothResumePose, _playing, GetRecordingKeyframeCount(), _paused));
            return;
        }
        if (!TryGetRecordingPoseAtElapsed(_playElapsedUnscaled, out var pos, out var rot))
        {
            if (_debugLogPoseWrites) Logger.Info("[ReplayBotDriver:Resume] TryGetRecordingPoseAtElapsed failed");
            return;
        }
        float dist = Vector3.Distance(Transform.Position, pos);
        float snap = MathF.Max(resumePoseSnapDistance, 0f);
        // Only distance decides: a bot 0.05 m off continues at once under the default 0.12, even
        // if it is turned away. A negative setting counts as 0.
        if (dist <= snap)
        {
            if (_debugLogPoseWrites) Logger.Info(Fmt("[ReplayBotDriver:Resume] instant continue dist={0:F3}≤snap elapsed={1:F3}", dist, _playElapsedUnscaled));
            return;
        }
        // The target can stay fixed because the clock stands still during the blend.
        _resumePoseBlendTargetPos = pos;
        _resumePoseBlendTargetRot = rot;
        _resumePoseBlendActive = true;
        if (_debugLogPoseWrites)
            Logger.Info(Fmt("[ReplayBotDriver:Resume] start blend dist={0:F3} snapDist={1} target={2} elapsed={3:F3}", dist, snap, pos, _playElapsedUnscaled));
    }

    public void SetLoop(bool value) => loop = value;
    public void SetPlayOnStart(bool value) => playOnStart = value;
    public void SetDebugLogPoseWrites(bool value) => _debugLogPoseWrites = value;

    protected override void Update()
    {
        // Footsteps cool down in Time.DeltaTime, unlike the play clock, which uses unscaled time.
        if (_stepTime > 0f) _stepTime -= Time.DeltaTime;
    }

    protected override void LateUpdate()
    {
        if (!_playing || _paused || !HasRecordingWithKeyframes()) return;
        float dt = Time.UnscaledDeltaTime;
        // Returns before the clock advances, so no part of the route is skipped while blending.
        if (_resumePoseBlendActive) { BlendStep(dt); return; }

        EvaluatePoseAtTime(_playElapsedUnscaled, out var pos, out var rot);
        if (!IsNull(_itemRaceParachutePose)) pos = _itemRaceParachutePose.DampenVerticalToRecording(pos, Transform.Position);
        SetWorldPose(pos, rot, "LateUpdatePlayback");
        // Must follow the pose write, since the speed is the distance between the new position and
        // the previous one.
        DriveReplayAnimator(dt);

        float next = _playElapsedUnscaled + dt;
        float last = _rec!.keys[^1].t;
        if (next >= last)
        {
            if (!loop)
            {
                _playElapsedUnscaled = next;
                // Cleared before the event, so a handler that starts playback again is not
                // overruled. An exception from a handler is logged and goes no further.
                _playing = false;
                try { ReplayFinished?.Invoke(); }
                catch (Exception e) { Logger.Exception(e, this); }
                return;
            }
            // Times before the first key give that key's pose, so if it lies at 0.5 s each new
            // loop holds there for half a second.
            _playElapsedUnscaled = 0f;
            return;
        }
        _playElapsedUnscaled = next;
    }

    private void BlendStep(float dt)
    {
        if (dt <= 0.000001f) return;
        float speed = resumePoseBlendSpeed > 0f ? resumePoseBlendSpeed : 8f;
        float degrees = resumePoseBlendDegreesPerSecond > 0f ? resumePoseBlendDegreesPerSecond : 540f;
        // Caps the step by frame time: at 8 m/s, a 0.02 s frame moves the bot at most 0.16 m.
        var pos = MoveTowards(Transform.Position, _resumePoseBlendTargetPos, dt * speed);
        var rot = MathEx.RotateTowards(Transform.Rotation, _resumePoseBlendTargetRot, dt * degrees);
        SetWorldPose(pos, rot, "ResumeBlendStep");
        DriveReplayAnimator(dt);
        // The squared limit is 0.012 m. Position and rotation must both be close, so a bot already
        // in place keeps turning until within 1.5 degrees.
        if (Vector3.DistanceSquared(pos, _resumePoseBlendTargetPos) <= 0.000144f && MathEx.Angle(rot, _resumePoseBlendTargetRot) <= 1.5f)
        {
            SetWorldPose(_resumePoseBlendTargetPos, _resumePoseBlendTargetRot, "ResumeBlendSnap");
            _resumePoseBlendActive = false;
            // The final snap is left out of the next speed measurement.
            _prevWorldPos = Transform.Position;
            _hasPrevPos = true;
        }
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDelta)
    {
        var d = to - from;
        float len = d.Length();
        // Lands exactly on the target instead of overshooting; the tiny-length test also avoids
        // dividing by zero.
        return len <= maxDelta || len < 1e-9f ? to : from + d / len * maxDelta;
    }

    private static string Fmt(string format, params object[] args) => string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args);
}
