using System.Numerics;
using Engine;

namespace Game.ItemRace;

/// <summary>Steering steps the race's chasing projectiles (arrow, poop, pan) share.</summary>
internal static class ProjectileSteering
{
    /// <summary>
    /// The target's velocity from its position a frame ago; zero on the first sample or a zero step.
    /// The sample is kept for the next call.
    /// </summary>
    public static Vector3 TrackVelocity(ref Vector3 previous, ref bool hasPrevious, Vector3 current, float dt)
    {
        var velocity = hasPrevious && dt > 0f ? (current - previous) / dt : Vector3.Zero;
        previous = current;
        hasPrevious = true;
        return velocity;
    }

    /// <summary>Eases toward the goal while farther than <paramref name="switchDistance"/>, else moves at <paramref name="speed"/>.</summary>
    public static Vector3 Approach(Vector3 position, Vector3 goal, ref Vector3 velocity, float smoothTime, float switchDistance, float speed, float dt)
        => Vector3.Distance(position, goal) > switchDistance
            ? MathEx.SmoothDamp(position, goal, ref velocity, smoothTime, float.PositiveInfinity, dt)
            : MathEx.MoveTowards(position, goal, speed * dt);

    /// <summary>The horizontal direction from one point to another; the horizontal forward when closer than 1 cm; zero when both are too short.</summary>
    public static Vector3 HorizontalDirection(Vector3 from, Vector3 to, Vector3 forward)
    {
        var d = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        if (d.Length() >= 0.01f) return Vector3.Normalize(d);
        forward.Y = 0f;
        return forward.Length() >= 0.01f ? Vector3.Normalize(forward) : Vector3.Zero;
    }
}
