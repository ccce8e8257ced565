/*
 * Reports stepIndex to a GuideArrowSequence when the local player enters; the sequence ignores
 * every step but the stored next one, so entering again changes nothing.
 */
using ClimbRig;
using Engine;

/// <summary>A tutorial step's trigger volume: the local player entering it reaches the step.</summary>
public class GuideArrowStepTrigger : ScriptBehaviour
{
    public const string PlayerTag = "Player";

    public int stepIndex;
    public GuideArrowSequence? sequence;

    protected override void Awake()
    {
        // A sequence assigned beforehand takes precedence over one among the parents.
        if (sequence == null) sequence = GetComponentInParent<GuideArrowSequence>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerTag) || sequence == null) return;
        var controller = other.GetComponentInParent<ThirdPersonController>();
        if (controller == null || !controller.HasLocalAuthority) return;
        sequence.TryAdvanceFromStep(stepIndex);
    }
}
