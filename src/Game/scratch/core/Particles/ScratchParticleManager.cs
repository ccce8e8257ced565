/*
 * Owns the live flakes and mirrors them into the slots of a quad batch. Flakes enter through
 * ActivateParticle; each Update with a scratching player runs Step, which ages, moves or removes
 * them, and then RenderParticles. Step writes the flake at list index i to batch slot i, so the
 * list must not outgrow the batch.
 */
using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>Up to 258 live flakes kept as values, moved each frame and drawn in one batch with their colours.</summary>
public sealed class ScratchParticleManager : SingletonBehaviour<ScratchParticleManager>
{
    public const int MaxParticles = QuadBatch.DefaultCapacity;

    public QuadBatch? particleMesh;
    public float suctionPower = 10f;
    public float endingParticlesLifetimeMult = 2f;
    public float steeringSmoothing = 5f;
    public bool disableEndingParticles = true;
    [NotCloned] public readonly List<ScratchParticle> activeParticles = new(MaxParticles);
    [NotCloned] public float lifetime = 0.3f;
    [NotCloned] public float gravity = 4f;
    public Vector3 particleScale = new(0.02f, 0.02f, 1f);

    public int Count => activeParticles.Count;

    protected override void Start()
    {
        var player = Player.Current;
        var scratching = player != null ? player.Scratching : null;
        // Read once at start: later changes to the player's values do not reach this manager, and
        // without a player the field defaults stay in force.
        if (scratching != null)
        {
            lifetime = scratching.scratchParticleLifetime;
            gravity = scratching.scratchParticleGravity;
        }
        if (particleMesh != null) particleMesh.Capacity = MaxParticles;
    }

    public void ActivateParticle(ScratchParticle particle)
    {
        // A flake that arrives when the list is full is dropped; no older one makes room for it.
        if (activeParticles.Count >= MaxParticles) return;
        activeParticles.Add(particle);
    }

    protected override void Update()
    {
        var player = Player.Current;
        if (player == null || player.Scratching == null) return;
        Step(Time.DeltaTime);
        RenderParticles();
    }

    /// <summary>Ages and moves every flake (each counts its frame twice) and fills the batch from the top slot down.</summary>
    public void Step(float dt)
    {
        var matrices = particleMesh != null ? particleMesh.Matrices : null;
        var colors = particleMesh != null ? particleMesh.Colors : null;
        // Counting down means RemoveAt(i) shifts only flakes already handled in this step, so none
        // is skipped or moved twice.
        for (int i = MaxParticles - 1; i >= 0; i--)
        {
            if (i >= activeParticles.Count)
            {
                if (matrices != null) matrices[i] = default;
                continue;
            }
            var p = activeParticles[i];
            if (p.elapsedLifetime + dt >= lifetime)
            {
                activeParticles.RemoveAt(i);
                if (matrices != null) matrices[i] = default;
                continue;
            }
            // UpdatePos adds dt to the age again. With a lifetime of 0.3 and a dt of 0.05 the age
            // goes 0.1, 0.2, 0.3, and the fourth step removes the flake.
            p.elapsedLifetime += dt;
            p.UpdatePos(dt, lifetime, gravity, false, Vector2.Zero, suctionPower, steeringSmoothing);
            if (matrices != null && colors != null)
            {
                matrices[i] = Matrix4x4.CreateScale(particleScale) * Matrix4x4.CreateTranslation(p.position);
                colors[i] = new Color(p.color.X, p.color.Y, p.color.Z, 1f - p.elapsedLifetime / lifetime);
            }
            // p is a copy of the struct, so without this write the step's motion and age would be
            // lost.
            activeParticles[i] = p;
        }
    }

    /// <summary>Draws all slots in one batch when at least one flake lives.</summary>
    public void RenderParticles()
    {
        // The full slot count is passed because, after a removal, a live flake can still sit in a
        // slot at or above Count until the next Step; the zero matrices collapse the empty slots
        // to nothing.
        if (activeParticles.Count > 0 && particleMesh != null) particleMesh.Draw(MaxParticles);
    }
}
