using Engine;

namespace ClimbRig;

public partial class ThirdPersonController
{
    public const string BulletTag = "Bullet";
    public const string RopeTag = "Rope";
    public const string StartLineTag = "lead";
    public const string ResetTimeTag = "ResetTime";

    /// <summary>
    /// The tagged volumes of a climbing map: trampolines, bullets and ropes push the player, the summit
    /// ends the climb, landmarks raise their once-only flags, the start line starts the climb timer and
    /// the spawn area stops and resets it.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other == null || other.GameObject == null) return;
        var volume = other.GameObject;
        if (TryTrampoline(volume)) return;
        switch (volume.Tag)
        {
            case BulletTag:
                TakeBulletDamage(Transform.Position - volume.Transform.Position);
                return;
            case RopeTag:
                TakeRopeDamage(Transform.Position - volume.Transform.Position);
                return;
        }
        if (!HasLocalAuthority) return;
        switch (volume.Tag)
        {
            case SummitTag:
                ReachSummit();
                break;
            case StartLineTag:
                startTime = true;
                break;
            case ResetTimeTag:
                cacheTime = startTime && time > 0f ? time : 0f;
                startTime = false;
                time = 0f;
                break;
            default:
                Record.RaiseLandmark(volume.Tag);
                break;
        }
    }
}
