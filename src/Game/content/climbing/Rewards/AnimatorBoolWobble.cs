using Engine;

namespace Game.Content.Climbing;

/// <summary>While its animator's bool is set, its object wobbles about z (a pointer's flick, a wheel's shake).</summary>
public class AnimatorBoolWobble : ScriptBehaviour
{
    public string parameter = "";
    public float degrees = 10f;
    public float frequency = 12f;
    [NotCloned] private Animator? _animator;
    [NotCloned] private float _phase;

    protected override void Start() => _animator = GetComponent<Animator>();

    protected override void Update()
    {
        if (_animator == null) return;
        bool on = _animator.GetBool(parameter);
        _phase = on ? _phase + Time.DeltaTime : 0f;
        float angle = on ? degrees * MathF.Sin(_phase * frequency * MathF.PI * 2f) : 0f;
        Transform.LocalRotation = MathEx.Euler(0, 0, angle);
    }
}
