using Engine;

namespace ClimbRig;

/// <summary>
/// Gives the climbing player's capsule its radius and slope limit and the player's ground probe the same
/// radius, in one step, so the probe always matches the capsule it stands on.
/// </summary>
public static class CapsuleShape
{
    public static void Apply(CharacterController controller, ThirdPersonController? player, float radius, float slopeLimit)
    {
        controller.Radius = radius;
        controller.SlopeLimit = slopeLimit;
        if (player != null) player.GroundedRadius = controller.Radius;
    }
}
