using System.Numerics;
using ClimbRig;
using Engine;

namespace Game.Content.Climbing;

/// <summary>
/// The replay bot: the session player's character (GamePlayer with the eight animals, dress roots and mount
/// points) without controller, inputs, camera target or capsule, with an animator the posers read, a
/// <see cref="ReplayBotDriver"/> that moves it, the animal receivers beside it, two footstep sounds and step dust. No collider: bots never
/// block, push or carry the player.
/// </summary>
public static class ClimbBotTemplate
{
    public const string ResourcePath = "Prefabs/ClimbingBot";
    public const string TemplateName = "Player";
    public const string StepDustName = "StepDust";
    public static readonly Color DustColor = new(0.82f, 0.74f, 0.6f, 0.85f);

    public static void Register() => Resources.RegisterTemplate(ResourcePath, Build);

    public static GameObject Build()
    {
        var root = new GameObject(TemplateName) { Layer = ClimbPlayerTemplate.PlayerLayer };
        root.AddComponent<NetworkIdentity>();
        var gamePlayer = root.AddComponent<GamePlayer>();
        gamePlayer.isBot = true;
        var heightPoint = new GameObject(ThirdPersonController.HeightPointName);
        heightPoint.Transform.SetParent(root.Transform, false);
        ClimbPlayerTemplate.BuildCharacter(root, gamePlayer);

        var animator = CharacterAnimation.DeclareReplay(root.AddComponent<Animator>());
        var driver = root.AddComponent<ReplayBotDriver>();
        driver.targetAnimator = animator;
        driver.FootstepAudioClips = ClimbPlayerTemplate.FootstepClips();
        driver.stepDust = StepDust(root.Transform);
        // The animal receivers sit beside the driver, so their look-ups for a bot reach it.
        root.AddComponent<Cow>().replayBot = driver;
        root.AddComponent<Goat>();
        root.AddComponent<Pig>();
        return root;
    }

    private static ParticleSystem StepDust(Transform root)
    {
        var go = new GameObject(StepDustName) { Layer = ClimbPlayerTemplate.PlayerLayer };
        go.Transform.SetParent(root, false);
        go.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
        var ps = go.AddComponent<ParticleSystem>();
        ps.BurstCount = 6;
        ps.StartLifetime = 0.45f;
        ps.StartSpeed = 1.4f;
        ps.StartSize = 0.22f;
        ps.SpreadAngle = 70f;
        ps.GravityModifier = 0.25f;
        ps.StartColor = DustColor;
        ps.Duration = 0.1f;
        return ps;
    }
}
