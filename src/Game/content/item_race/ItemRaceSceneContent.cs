using System.Numerics;
using Engine;
using Game.Content.Climbing;
using Game.ItemRace;

namespace Game.Content.ItemRace;

/// <summary>
/// The item race's racer templates ("Prefabs/ItemRaceHuman", "Prefabs/ItemRaceBot"), its part of map 3's
/// level (the summit crown, the bot manager off) and the bootstrap that the run scene gets for map 3.
/// </summary>
public static class ItemRaceSceneContent
{
    public const string HumanPath = "Prefabs/ItemRaceHuman";
    public const string BotPath = "Prefabs/ItemRaceBot";
    public const string CrownName = "ItemRaceSummitCrown";
    public const string CameoAnchorName = "CameoAnchor";
    public const string ItemPickupsName = "ItemPickups";
    public const int BotCount = 4;
    public const float BotRadius = 0.35f, BotHeight = 1.6f;
    /// <summary>The crown stands on the summit deck beside "King", so the human can still take "King".</summary>
    public static readonly Vector3 CrownOffsetFromKing = new(3f, -1.5f, 0f);

    public static void Register()
    {
        Resources.RegisterTemplate(HumanPath, BuildHuman);
        Resources.RegisterTemplate(BotPath, BuildBot);
        ItemPickupTemplates.Register();
        ItemRaceResultPanelBuilder.Register();
        ItemRaceEffectTemplates.Register();
        AttackEffectTemplates.Register();
        ItemRaceHitFxTemplates.Register();
        ItemRaceHudBuilder.Register();
    }

    public static GameObject BuildHuman()
    {
        var root = ClimbPlayerTemplate.Build();
        AddActor(root);
        return root;
    }

    public static GameObject BuildBot()
    {
        var root = ClimbBotTemplate.Build();
        // The actor loads and plays the bot's recording.
        root.GetComponent<ReplayBotDriver>()!.playOnStart = false;
        var cc = root.AddComponent<CharacterController>();
        cc.Radius = BotRadius;
        cc.Height = BotHeight;
        cc.Center = new Vector3(0, BotHeight / 2 + cc.SkinWidth, 0);
        var actor = AddActor(root);
        // On the template, so the replay driver finds it as it wakes.
        root.AddComponent<ItemRaceParachuteReplayPoseModifier>();
        actor.motorAdapter!.botAnimator = root.GetComponent<Animator>();
        // Default only: with every layer the bot would stand on other racers' capsules.
        actor.motorAdapter.botGroundLayers = 1 << 0;
        actor.botSummitCrownOverride = PlayerAttachments.Crown(root.Transform);
        return root;
    }

    private static ClimberActor AddActor(GameObject root)
    {
        var actor = root.AddComponent<ClimberActor>();
        actor.motorAdapter = root.AddComponent<ActorMotorAdapter>();
        actor.buffController = root.AddComponent<ActorBuffController>();
        actor.combatReceiver = root.AddComponent<ActorCombatReceiver>();
        actor.itemHolder = root.AddComponent<ActorItemHolder>();
        var anchor = new GameObject(CameoAnchorName);
        anchor.Transform.SetParent(root.Transform, false);
        anchor.Transform.LocalPosition = new Vector3(0, 1.1f, 0);
        actor.cameoAnchor = anchor.Transform;
        return actor;
    }

    /// <summary>Map 3's level: the crown beside "King" on the summit deck; the bot manager stays off (the race has its own bots).</summary>
    public static void DecorateLevel(GameObject levelRoot)
    {
        var botManager = levelRoot.Transform.FindDeep(LevelBots.ManagerName);
        if (botManager != null) botManager.GameObject.SetActive(false);
        var king = levelRoot.Transform.FindDeep("King");
        if (king == null) return;
        var crown = PlayerAttachments.Crown(levelRoot.Transform);
        crown.Name = CrownName;
        crown.Transform.Position = king.Position + CrownOffsetFromKing;
        crown.Transform.LocalScale = new Vector3(2f);
        crown.SetActive(true);
    }

    /// <summary>Map 3's race recordings and their routes, in plan order: recording i is the climb of route i.</summary>
    private static void AddRaceRecordings(ItemRaceBootstrap boot)
    {
        var level = ClimbingLevels.ItemRaceScene.RecordingsName;
        var map = RecordingPlan.Maps.FirstOrDefault(m => m.LevelName == level);
        if (map == null) return;
        foreach (var variant in RecordingPlan.RaceVariants(map))
        {
            boot.botReplayRecordings.Add(Resources.Load<TextAsset>(RecordingPlan.ResourceFolder(level) + "/" + variant.Name));
            boot.climbRoutes.Add(ItemRaceData.LoadRoute(RecordingGenerator.RoutePathOf(variant)));
        }
    }

    /// <summary>The run scene's item race root: the bootstrap with the shipped data, the templates and the spawn markers.</summary>
    public static ItemRaceBootstrap BuildBootstrap()
    {
        var go = new GameObject(GameSceneManager.ItemRaceBootstrapName);
        var boot = go.AddComponent<ItemRaceBootstrap>();
        boot.modeConfig = ItemRaceData.LoadModeConfig();
        boot.botTuningConfig = ItemRaceData.LoadBotTuning();
        boot.botPlayerInfoAsset = ItemRaceData.LoadBotPlayerInfos();
        boot.itemDatabase = ItemRaceContent.LoadItemDatabase();
        boot.spawnPointConfigAsset = ItemRaceData.LoadSpawnPoints();
        var pickups = new GameObject(ItemPickupsName);
        pickups.Transform.SetParent(go.Transform, false);
        boot.itemSpawnPointsRoot = pickups.Transform;
        AddRaceRecordings(boot);
        boot.humanActorTemplate = Resources.Load<GameObject>(HumanPath);
        boot.botActorTemplate = Resources.Load<GameObject>(BotPath);
        boot.botCount = BotCount;
        var start = new GameObject("HumanSpawn");
        start.Transform.SetParent(go.Transform, false);
        start.Transform.SetPositionAndRotation(GamePlayer.DefaultSpawnPosition, GamePlayer.DefaultSpawnRotation);
        boot.actorSpawnPoints = new Transform?[] { start.Transform };
        boot.levelSpawnMarkerNames = Enumerable.Range(2, 7).Select(i => GamePlayer.StartPosTagPrefix + i).ToArray();
        boot.levelSummitAnchorName = CrownName;
        if (ItemRaceDeveloperCanvas.Enabled) ItemRaceDeveloperCanvas.Build(boot);
        return boot;
    }
}
