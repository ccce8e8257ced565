using System.Numerics;
using Engine;

namespace Game.Content.Climbing;

/// <summary>
/// Poses the duck from the character's animation parameters: a waddling bob while moving (faster when
/// running) with the "step" event at each foot fall (to the model's receivers, else the animator), wings up and feet tucked in the air, and a short dance
/// for each emote, and a wing slap for the attack trigger.
/// </summary>
public class DuckPoser : ScriptBehaviour
{
    public float walkStepsPerSecond = 2.6f;
    public float runStepsPerSecond = 3.8f;
    public float bobHeight = 0.12f;
    public float danceSeconds = 1f;
    public float slapSeconds = 0.35f;

    [NotCloned] private Animator? _animator;
    [NotCloned] private Transform? _torso, _head, _leftWing, _rightWing, _leftFoot, _rightFoot;
    [NotCloned] private Vector3 _torsoRest, _leftFootRest, _rightFootRest;
    [NotCloned] private float _phase, _moveWeight, _airWeight, _danceTime = -1f, _slapTime = -1f;
    [NotCloned] private int _dance;
    [NotCloned] private TurnCache _rootTurn, _torsoTurn, _headTurn, _leftWingTurn, _rightWingTurn;

    /// <summary>0 to 1 while a step cycle runs; for tests and effects.</summary>
    public float StepPhase => _phase;
    public int CurrentDance => _danceTime >= 0 ? _dance : 0;
    public bool Slapping => _slapTime >= 0f;

    protected override void Awake()
    {
        _animator = GetComponentInParent<Animator>();
        _torso = Transform.FindDeep(DuckBody.TorsoName);
        _head = Transform.FindDeep(DuckBody.HeadName);
        _leftWing = Transform.FindDeep(DuckBody.LeftWingName);
        _rightWing = Transform.FindDeep(DuckBody.RightWingName);
        _leftFoot = Transform.FindDeep(DuckBody.LeftFootName);
        _rightFoot = Transform.FindDeep(DuckBody.RightFootName);
        if (_torso != null) _torsoRest = _torso.LocalPosition;
        if (_leftFoot != null) _leftFootRest = _leftFoot.LocalPosition;
        if (_rightFoot != null) _rightFootRest = _rightFoot.LocalPosition;
    }

    /// <summary>A foot fall goes to the model's own receivers; a model without any hands it to the character's animator.</summary>
    private void RaiseStep()
    {
        if (Animator.SendEvent(GameObject, ClimbRig.AnimationEvents.Step) == 0) _animator!.FireEvent(ClimbRig.AnimationEvents.Step);
    }

    protected override void LateUpdate()
    {
        if (_animator == null) return;
        float dt = Time.DeltaTime;
        bool moving = _animator.GetBool(ClimbRig.CharacterAnimation.IsMovingId);
        bool running = _animator.GetBool(ClimbRig.CharacterAnimation.IsRunningId);
        bool inAir = _animator.GetBool(ClimbRig.CharacterAnimation.IsJumpId);
        var dances = ClimbRig.CharacterAnimation.DanceIds;
        for (int i = 0; i < dances.Length; i++)
            if (_animator.GetBool(dances[i])) { _dance = i + 1; _danceTime = 0f; }
        if (_animator.ConsumeTrigger(ClimbRig.CharacterAnimation.AttackId)) _slapTime = 0f;
        // The slap: the right wing swings forward and the body twists into it.
        float slap = 0f;
        if (_slapTime >= 0f)
        {
            _slapTime += dt;
            if (_slapTime >= slapSeconds) _slapTime = -1f;
            else slap = MathF.Sin(MathF.PI * _slapTime / slapSeconds);
        }

        float blend = Mathf.Clamp01(dt * 12f);
        _moveWeight = Mathf.Lerp(_moveWeight, moving && !inAir ? 1f : 0f, blend);
        _airWeight = Mathf.Lerp(_airWeight, inAir ? 1f : 0f, blend);

        if (moving && !inAir)
        {
            float before = _phase;
            _phase += dt * (running ? runStepsPerSecond : walkStepsPerSecond) / 2f;
            // Two foot falls per cycle: at a half and at a whole turn.
            if (before < 0.5f && _phase >= 0.5f || _phase >= 1f) RaiseStep();
            if (_phase >= 1f) _phase -= 1f;
        }

        float swing = MathF.Sin(_phase * MathF.Tau);
        float bob = MathF.Abs(swing) * bobHeight * _moveWeight;
        float waddle = swing * 7f * _moveWeight;
        float wingLift = 65f * _airWeight;
        float tuck = 0.15f * _airWeight;
        float lean = -10f * _airWeight;

        float danceYaw = 0f, danceHop = 0f, flap = 0f, wiggle = 0f;
        if (_danceTime >= 0f)
        {
            _danceTime += dt;
            float t = _danceTime / danceSeconds;
            if (t >= 1f) _danceTime = -1f;
            else switch (_dance)
            {
                case 1: danceYaw = 360f * t; break;
                case 2: danceHop = MathF.Abs(MathF.Sin(t * MathF.Tau * 2f)) * 0.4f; break;
                case 3: flap = MathF.Abs(MathF.Sin(t * MathF.Tau * 3f)) * 80f; break;
                default: wiggle = MathF.Sin(t * MathF.Tau * 4f) * 15f; break;
            }
        }

        _rootTurn.Apply(Transform, new Vector3(0, danceYaw - 25f * slap, 0));
        if (_torso != null)
        {
            // Place and turn in one write, so the torso's parts are told once.
            var at = _torsoRest + new Vector3(0, bob + danceHop, 0);
            var turn = new Vector3(lean, 0, waddle + wiggle);
            if (_torsoTurn.Changed(_torso, turn))
            {
                _torso.SetLocalPositionAndRotation(at, MathEx.Euler(turn));
                _torsoTurn.Wrote(_torso, turn);
            }
            else Place(_torso, at);
        }
        if (_head != null) _headTurn.Apply(_head, new Vector3(-lean * 0.5f, wiggle, 0));
        float wing = wingLift + flap + 10f * _moveWeight * MathF.Abs(swing);
        if (_leftWing != null) _leftWingTurn.Apply(_leftWing, new Vector3(0, 0, -wing));
        if (_rightWing != null) _rightWingTurn.Apply(_rightWing, new Vector3(-110f * slap, -40f * slap, wing + 50f * slap));
        float stride = 0.18f * _moveWeight;
        if (_leftFoot != null) Place(_leftFoot, _leftFootRest + new Vector3(0, tuck + danceHop, swing * stride));
        if (_rightFoot != null) Place(_rightFoot, _rightFootRest + new Vector3(0, tuck + danceHop, -swing * stride));
    }

    /// <summary>A part's place, written only when it differs (a still part does not re-mark its children).</summary>
    private static void Place(Transform part, Vector3 local)
    {
        if (part.LocalPosition != local) part.LocalPosition = local;
    }

    /// <summary>
    /// A part's turn from Euler degrees, made and written only when the angles or the part's turn changed
    /// since the last write.
    /// </summary>
    private struct TurnCache
    {
        private Vector3 _angles;
        private Quaternion _written;
        private bool _valid;

        public void Apply(Transform part, Vector3 angles)
        {
            if (!Changed(part, angles)) return;
            part.LocalRotation = MathEx.Euler(angles);
            Wrote(part, angles);
        }

        public readonly bool Changed(Transform part, Vector3 angles) => !_valid || angles != _angles || part.LocalRotation != _written;

        public void Wrote(Transform part, Vector3 angles)
        {
            _angles = angles;
            _written = part.LocalRotation;
            _valid = true;
        }
    }
}
