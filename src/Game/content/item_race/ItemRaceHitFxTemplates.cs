using System.Numerics;
using Engine;
using Game.ItemRace;
using GameFramework;

namespace Game.Content.ItemRace;

/// <summary>
/// The hit effects played on racers: "Item/AttackFx", an orange spark burst with a ring spreading at the
/// attacker's feet, and "Item/BeAttackedFx", white stars bursting over the victim's head. Both are particle
/// bursts that play as they appear and fade within about 0.6 s.
/// </summary>
public static class ItemRaceHitFxTemplates
{
    public const string AttackFxPath = DefaultResourceLoader.ItemFolder + HitCharacterFxPresenter.AttackFxResource;
    public const string BeAttackedFxPath = DefaultResourceLoader.ItemFolder + HitCharacterFxPresenter.BeAttackedFxResource;
    public const float BurstSeconds = 0.6f;
    public const float HeadHeight = 2.0f;
    public const int RingEmitters = 10;

    public static readonly Color SparkColor = new(1f, 0.55f, 0.12f);
    public static readonly Color RingColor = new(1f, 0.75f, 0.3f);
    public static readonly Color StarColor = new(1f, 1f, 0.96f);

    public static void Register()
    {
        Resources.RegisterTemplate(AttackFxPath, BuildAttackFx);
        Resources.RegisterTemplate(BeAttackedFxPath, BuildBeAttackedFx);
    }

    public static GameObject BuildAttackFx()
    {
        var root = new GameObject(HitCharacterFxPresenter.AttackFxResource);
        // Sparks fly up and out from waist height and fall back.
        Burst(root.Transform, "Sparks", new Vector3(0, 0.9f, 0), Quaternion.Identity, count: 26, speed: 5f, size: 0.2f,
            spread: 55f, gravity: 1.2f, SparkColor);
        // The ring: emitters laid flat around the feet, each sending a few particles straight out.
        for (int i = 0; i < RingEmitters; i++)
        {
            var outward = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.Tau / RingEmitters)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
            Burst(root.Transform, "Ring", new Vector3(0, 0.08f, 0), outward, count: 4, speed: 3.2f, size: 0.2f,
                spread: 10f, gravity: 0f, RingColor);
        }
        return root;
    }

    public static GameObject BuildBeAttackedFx()
    {
        var root = new GameObject(HitCharacterFxPresenter.BeAttackedFxResource);
        Burst(root.Transform, "Stars", new Vector3(0, HeadHeight, 0), Quaternion.Identity, count: 14, speed: 1.6f, size: 0.3f,
            spread: 80f, gravity: 0.15f, StarColor);
        return root;
    }

    private static ParticleSystem Burst(Transform parent, string name, Vector3 position, Quaternion rotation, int count, float speed,
        float size, float spread, float gravity, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation;
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = true;
        ps.BurstCount = count;
        ps.MaxParticles = count;
        ps.StartLifetime = BurstSeconds;
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.SpreadAngle = spread;
        ps.GravityModifier = gravity;
        ps.StartColor = color;
        ps.Duration = 0.05f;
        return ps;
    }
}
