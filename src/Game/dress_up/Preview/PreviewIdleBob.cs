using Engine;

namespace GameFramework.DressSystem;

/// <summary>Lifts the previewed character slowly up and down while the animator beside it plays "Idle".</summary>
public class PreviewIdleBob : ScriptBehaviour
{
    /// <summary>What is lifted: the whole model, so its mounted parts move with it.</summary>
    public Transform? target;
    public float height = 0.08f;
    [NotCloned] private Animator? _animator;

    protected override void Awake() => _animator = GetComponent<Animator>();

    protected override void LateUpdate()
    {
        if (_animator == null || target == null) return;
        var state = _animator.GetCurrentAnimatorStateInfo(0);
        float y = 0f;
        if (state.Name == Dress3DPreviewService.IdleState)
        {
            float phase = state.NormalizedTime - MathF.Floor(state.NormalizedTime);
            y = (1f - MathF.Cos(phase * MathF.Tau)) * 0.5f * height;
        }
        var p = target.LocalPosition;
        if (p.Y != y) target.LocalPosition = p with { Y = y };
    }
}
