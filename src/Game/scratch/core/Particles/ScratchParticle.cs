/*
 * Models the flight of a single flake. The constructor takes the launch velocity from the current
 * player's scratching state, turned by a random angle, and leaves it at zero when there is no such
 * state. UpdatePos then advances age, velocity and position by one step. Because this is a struct,
 * code that takes a flake out of a list changes a copy and must store it back.
 */
using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>One flake of scratched coating, a plain value: it flies along the stroke, slows sideways and falls.</summary>
public struct ScratchParticle
{
    public Vector3 currentVelocity;
    public float startXVelocity;
    public float elapsedLifetime;
    public Vector4 color;
    public Vector3 position;

    public ScratchParticle(Color color, Vector2 position)
    {
        this.color = new Vector4(color.R, color.G, color.B, color.A);
        this.position = new Vector3(position, 0f);
        var player = Player.Current;
        var scratching = player != null ? player.Scratching : null;
        var velocity = Vector3.Zero;
        if (scratching != null)
        {
            var v = scratching.CurrentScratchVelocity * scratching.scratchParticleSpeed;
            float half = scratching.scratchParticleAngleSpread / 2f;
            // The spread is in degrees and centred on the stroke: a spread of 30 gives an angle
            // between -15 and 15, turned into radians for the rotation below.
            float angle = RandomSource.Range(-half, half) * MathF.PI / 180f;
            float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
            velocity = new Vector3(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos, 0f);
        }
        currentVelocity = velocity;
        startXVelocity = velocity.X;
        elapsedLifetime = 0f;
    }

    /// <summary>One step of motion; the cursor-steering mode is not used in this game.</summary>
    public void UpdatePos(float lifetime, float gravity, bool flyTowardsCursor, Vector2 cursorPosition, float suctionPower, float steeringSmoothing) =>
        UpdatePos(Time.DeltaTime, lifetime, gravity, flyTowardsCursor, cursorPosition, suctionPower, steeringSmoothing);

    public void UpdatePos(float dt, float lifetime, float gravity, bool flyTowardsCursor, Vector2 cursorPosition, float suctionPower, float steeringSmoothing)
    {
        elapsedLifetime += dt;
        if (flyTowardsCursor)
        {
            var to = new Vector3(cursorPosition, 0f) - position;
            var wanted = to.LengthSquared() > 1e-8f ? Vector3.Normalize(to) * suctionPower : Vector3.Zero;
            currentVelocity = Vector3.Lerp(currentVelocity, wanted, Math.Clamp(steeringSmoothing * dt, 0f, 1f));
        }
        else
        {
            // Sideways speed is worked out from the launch value, so it fades in a straight line:
            // with a lifetime of 0.3 and an age of 0.15, t is 0.5 and half of startXVelocity is
            // left. A lifetime of zero or less gives t = 1, which avoids the division and stops
            // sideways motion.
            float t = lifetime > 0 ? elapsedLifetime / lifetime : 1f;
            currentVelocity.X = startXVelocity * (1f - Math.Clamp(t, 0f, 1f));
            currentVelocity.Y -= gravity * dt;
        }
        position += currentVelocity * dt;
    }
}
