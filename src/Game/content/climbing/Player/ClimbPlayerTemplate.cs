using System.Numerics;
using ClimbRig;
using Engine;
using GameFramework;

namespace Game.Content.Climbing;

/// <summary>
/// The climbing player template: the session player object with the capsule, its controller and input
/// bridge at the root, the camera target as child 0, the "heightPos" point at the feet, the eight animal
/// characters (the duck shown), the dress-up roots, the jetpack, the lamp and the summit crown.
/// </summary>
public static class ClimbPlayerTemplate
{
    public const string ResourcePath = "Prefabs/ClimbingPlayer";
    public const string CameraRootName = "PlayerCameraRoot";
    public const string AnimalsName = "Animals";

    /// <summary>Capsule with grip, as the grip meter also restores it.</summary>
    public const float CapsuleRadius = 0.7f;
    public const float CapsuleSlopeLimit = 90f;
    public const float CapsuleHeight = 2f;
    /// <summary>Sprint target speed: a steady sprint is about 16 m/s against the walk's 10.7 m/s.</summary>
    public const float SprintSpeed = 8f;
    public const float BounceBuffDurationSeconds = 120f;
    /// <summary>The player's own layer, outside its ground layers and the default raycasts.</summary>
    public const int PlayerLayer = 2;
    /// <summary>Radius of the attack's sphere one metre ahead and one up.</summary>
    public const float AttackRadius = 1.2f;

    public static void Register() => Resources.RegisterTemplate(ResourcePath, Build);

    public static GameObject Build()
    {
        var root = new GameObject("Player") { Layer = PlayerLayer, Tag = GuideArrowStepTrigger.PlayerTag };
        root.AddComponent<NetworkIdentity>();
        // First, so its start places the player before the controller's start reads the position.
        var gamePlayer = root.AddComponent<GamePlayer>();
        var cc = root.AddComponent<CharacterController>();
        cc.Center = new Vector3(0, CapsuleHeight / 2, 0);
        cc.Height = CapsuleHeight;
        cc.StepOffset = 0.3f;
        cc.SkinWidth = 0.08f;

        var cameraRoot = new GameObject(CameraRootName);
        cameraRoot.Transform.SetParent(root.Transform, false);
        cameraRoot.Transform.LocalPosition = new Vector3(0, 1.5f, 0);

        var heightPoint = new GameObject(ThirdPersonController.HeightPointName);
        heightPoint.Transform.SetParent(root.Transform, false);

        BuildCharacter(root, gamePlayer);

        var animator = CharacterAnimation.DeclarePlayer(root.AddComponent<Animator>());
        root.AddComponent<ClimbRigInputs>();
        root.AddComponent<PlayerFallDeathReward>();
        var trampolineSound = root.AddComponent<AudioSource>();
        trampolineSound.PlayOnAwake = false;
        trampolineSound.Clip = AudioClipGenerator.Tone("Trampoline", 330f, 0.25f, 0.4f);

        var tpc = root.AddComponent<ThirdPersonController>();
        CapsuleShape.Apply(cc, tpc, CapsuleRadius, CapsuleSlopeLimit);
        tpc.gripSystem = root.AddComponent<PlayerGripSystem>();
        BuffIndicators.Build(tpc, gamePlayer, root.Transform);
        tpc.SprintSpeed = SprintSpeed;
        // Two minutes, as the bounce item's text says.
        tpc.bounceBuffDurationSeconds = BounceBuffDurationSeconds;
        tpc.GroundLayers = 1 << 0;
        tpc.PivotcamCameraTarget = cameraRoot;
        tpc.duckAnim = animator;
        tpc.trambolinSound = trampolineSound;
        tpc.playerKing = PlayerAttachments.Crown(root.Transform);
        tpc.FootstepAudioClips = FootstepClips();
        tpc.attackRadius = AttackRadius;
        tpc.attackSound = Sound(root, AudioClipGenerator.Noise("Wing Slap", 0.12f, 0.5f, true, 31));
        tpc.damageSound = Sound(root, AudioClipGenerator.Tone("Hit", 180f, 0.18f, 0.45f));
        AddAnimalReceivers(gamePlayer, tpc);
        return root;
    }

    /// <summary>What the player and the bots share: the eight animals (the duck shown), the dress roots, jetpack, lamp, catalogue.</summary>
    internal static void BuildCharacter(GameObject root, GamePlayer gamePlayer)
    {
        var animals = new GameObject(AnimalsName) { Layer = PlayerLayer };
        animals.Transform.SetParent(root.Transform, false);
        gamePlayer.animalsObject = AnimalBodies.BuildAll();
        for (int i = 0; i < gamePlayer.animalsObject.Length; i++)
        {
            gamePlayer.animalsObject[i]!.Transform.SetParent(animals.Transform, false);
            gamePlayer.animalsObject[i]!.SetActive(i == 0);
        }
        PlayerAttachments.Build(gamePlayer, root.Transform);
        gamePlayer.dressCatalog = Game.Content.Dress.DressContent.LoadCatalog();
    }

    private static AudioSource Sound(GameObject root, AudioClip clip)
    {
        var source = root.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        return source;
    }

    /// <summary>The cow, goat and pig models forward their animation events to the player's controller.</summary>
    private static void AddAnimalReceivers(GamePlayer gamePlayer, ThirdPersonController tpc)
    {
        var animals = gamePlayer.animalsObject!;
        animals[1]!.AddComponent<Cow>().controller = tpc;
        animals[2]!.AddComponent<Goat>().controller = tpc;
        animals[3]!.AddComponent<Pig>().controller = tpc;
    }

    /// <summary>The two generated footstep sounds.</summary>
    internal static AudioClip[] FootstepClips() => new[]
    {
        AudioClipGenerator.Noise("Footstep 1", 0.06f, 0.35f, true, 11),
        AudioClipGenerator.Noise("Footstep 2", 0.06f, 0.35f, true, 23),
    };
}
