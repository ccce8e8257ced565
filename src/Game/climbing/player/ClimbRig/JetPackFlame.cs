using Engine;

namespace ClimbRig;

/// <summary>Shows the jetpack's flame in the frames in which the player's controller thrusts.</summary>
public class JetPackFlame : ScriptBehaviour
{
    public GameObject? flame;
    [NotCloned] private ThirdPersonController? _controller;

    protected override void Awake() => _controller = GetComponentInParent<ThirdPersonController>();

    protected override void Update()
    {
        if (flame == null) return;
        bool on = _controller != null && _controller.Buffs.RocketThrusting;
        if (flame.ActiveSelf != on) flame.SetActive(on);
    }
}
