/*
 * Registers the scene's builder and the coin template, and assembles the whole scene in code when
 * the catalogue runs the builder. Build creates the manager objects, then lays out the rooms along
 * +X through one RoomBuilder, keeping the door, cellar contents and pickups that the room methods
 * return. These references are wired by hand into the narrative, flow and hunt components, which
 * therefore share the same instances. The player and the inactive hunt come last because they need
 * the camera, the pickups and the barn trigger. Room coordinates are world positions, so
 * neighbouring room methods must agree on their openings.
 */
using System.Numerics;
using Engine;
using Exploration;

namespace Game.Content.Exploration;

/// <summary>
/// "Exploration": a first-person walk from a dark room along a shadow corridor, through a door that swings
/// open into a barn where the farm hunt's items lie, and down a ramp into the cellar. Reached with
/// `--scene Exploration`.
/// </summary>
public static class ExplorationScene
{
    public const string Name = "Exploration";
    /// <summary>
    /// CellarEntrance compares this tag to recognise the player's body, so the object made in
    /// BuildPlayer must carry it.
    /// </summary>
    public const string PlayerTag = "Player";
    public const string PlayerName = "Player";
    public const string CoinTemplatePath = "Exploration/Coin";
    public const string HuntObjectName = "TreasureHunt";

    /// <summary>
    /// The position is that of the feet, 0.05 above the floor's top at y = 0. With a yaw of 90
    /// degrees the player faces +X, towards the corridor.
    /// </summary>
    public static readonly Vector3 PlayerStart = new(-1.5f, 0.05f, 0);
    public const float PlayerStartYaw = 90f;
    /// <summary>
    /// X is the middle of the barn's west wall, which spans 16.9 to 17.2, and Z is the southern
    /// edge of the doorway, which spans -1 to 1. Moving the doorway in BuildBarn means moving this
    /// too.
    /// </summary>
    public static readonly Vector3 DoorHinge = new(17.05f, 0, -1f);
    public static readonly Vector3 DoorCameraTarget = new(18.6f, 2.0f, 0.2f);
    public static readonly Vector3 DoorCameraLookAt = new(27f, 0.8f, 0f);
    public static readonly Vector3 BarnCentre = new(27f, 0, 0);
    /// <summary>
    /// The middle of the cellar floor, which spans x 45 to 55, at the height of its top surface.
    /// </summary>
    public static readonly Vector3 CellarCentre = new(50f, -3f, 0);

    private static readonly Color DarkRoomWall = new(0.28f, 0.22f, 0.18f);
    private static readonly Color DarkRoomFloor = new(0.24f, 0.18f, 0.13f);
    private static readonly Color CorridorStone = new(0.2f, 0.19f, 0.22f);
    private static readonly Color BarnWood = new(0.5f, 0.28f, 0.16f);
    private static readonly Color BarnStraw = new(0.62f, 0.5f, 0.28f);
    private static readonly Color CellarStone = new(0.32f, 0.34f, 0.38f);
    private static readonly Color Warm = new(1f, 0.72f, 0.42f);

    /// <summary>
    /// Must run before Build, since BuildHunt loads the coin template by its path. Only delegates
    /// are stored here; neither the scene nor a coin is built yet.
    /// </summary>
    public static void Register()
    {
        SceneCatalog.Register(Name, _ => Build());
        Resources.RegisterTemplate(CoinTemplatePath, BuildCoin);
    }

    /// <summary>
    /// The order follows the references: the rooms supply the door, cellar area and items, the
    /// story volumes need the room builder, the setup and flow components need both, and the hunt
    /// needs the player's transform.
    /// </summary>
    public static void Build()
    {
        Light.Ambient = new Color(0.1f, 0.085f, 0.075f);

        var ui = new GameObject("UIManager").AddComponent<GameUIManager>();
        new GameObject("EventSystem", typeof(EventSystem), typeof(StandaloneInputModule));
        new GameObject("GameProgressTracker", typeof(GameProgressTracker));
        var flow = new GameObject("GameFlowManager").AddComponent<GameFlowManager>();
        var audio = new GameObject("AudioManager").AddComponent<AudioManager>();
        // LoadClip gives null when a key is absent from its sound table or its file is missing.
        // The result is assigned unchecked, so the scene is still built with that clip left empty.
        audio.doorCreakClip = ExplorationAssets.LoadClip(AudioManager.DoorCreak);
        audio.creepingFootstepsClip = ExplorationAssets.LoadClip(AudioManager.CreepingFootsteps);
        audio.monsterGrowlClip = ExplorationAssets.LoadClip(AudioManager.MonsterGrowl);
        audio.whisper1Clip = ExplorationAssets.LoadClip(AudioManager.Whisper1);
        audio.footstepsClip = ExplorationAssets.LoadClip(AudioManager.Footsteps);
        audio.backgroundMusicClip = ExplorationAssets.LoadClip(AudioManager.BackgroundMusic);
        audio.undergroundWindClip = ExplorationAssets.LoadClip(AudioManager.UndergroundWind);
        var narrative = new GameObject("NarrativeManager").AddComponent<NarrativeManager>();
        new GameObject("MobileInputController", typeof(MobileInputController));
        new GameObject("InteractionButtons", typeof(InteractionButtons));

        var camGo = new GameObject("Main Camera", typeof(Camera), typeof(AudioListener)) { Tag = "MainCamera" };
        var cam = camGo.GetComponent<Camera>()!;
        cam.BackgroundColor = new Color(0.02f, 0.02f, 0.03f);
        cam.NearClipPlane = 0.05f;
        cam.FarClipPlane = 120f;
        cam.FieldOfView = 65f;
        // The global prefix is needed because, inside the namespace Game.Content.Exploration, a
        // plain "Exploration" would resolve to that namespace instead of the top-level one.
        camGo.AddComponent<global::Exploration.CameraController>();

        var level = new GameObject("Level");
        var rooms = new RoomBuilder(level.Transform);
        BuildDarkRoom(rooms);
        BuildCorridor(rooms);
        var door = BuildBarn(rooms);
        var cellar = BuildCellar(rooms);
        var items = PlaceItems(rooms);

        // Both location markers are created at the origin and not moved in this method. The
        // narrative manager, the setup component and the scene areas receive the same two
        // transforms, so moving a marker is seen by all three.
        var markers = new GameObject("Markers");
        var darkMarker = Marker("DarkRoomMarker", markers.Transform);
        var corridorMarker = Marker("ShadowCorridorMarker", markers.Transform);
        narrative.darkRoomLocation = darkMarker;
        narrative.shadowCorridorLocation = corridorMarker;

        // The box stays 0.1 inside the room's walls and contains PlayerStart, so the player begins
        // the scene within this volume.
        var darkRoom = Story(rooms, "DarkRoomTrigger_暗房", new(-2.9f, 0, -2.9f), new(2.9f, 3, 2.9f), ExplorationStory.DarkRoom());
        // Covers the corridor's full width but only x 6 to 11 of its 3 to 17, so the player walks
        // 3 units into the corridor before touching it.
        var corridor = Story(rooms, "ShadowCorridorTrigger_走廊", new(6f, 0, -1f), new(11f, 2.6f, 1f),
            ExplorationStory.Corridor(new Vector3(13.5f, 1.7f, 0), new Vector3(17f, 1.3f, 0)));
        // Starts at x = 17.6, beyond the wall's inner face at 17.2, so it lies past the closed
        // door. BuildHunt later adds the hunt's start zone to this same object.
        var barn = Story(rooms, "BarnTrigger", new(17.6f, 0, -3f), new(21f, 3f, 3f), ExplorationStory.Barn());

        var setupGo = new GameObject("NarrativeGameSetup");
        var setup = setupGo.AddComponent<NarrativeGameSetup>();
        setup.darkRoomMarker = darkMarker;
        setup.shadowCorridorMarker = corridorMarker;
        setup.startStoryTrigger = darkRoom;
        setup.corridorSoundTrigger = corridor;
        setup.ghostAppearanceTrigger = barn;
        setup.doorInteractable = door;
        // The same array instance goes to the setup, the flow manager and the hunt. Replacing an
        // element in it would therefore show in all three.
        setup.itemPickups = items;

        // Straddles the foot of the ramp at x = 45 and spans its full width of 3. At x = 43.5 the
        // ramp surface is at -3 * 6.5 / 8, about -2.44, which is inside the box's height range of
        // -3 to -0.5.
        var cellarGate = rooms.Volume("CellarEntranceTrigger", new(43.5f, -3f, -1.5f), new(46.5f, -0.5f, 1.5f));
        // CellarEntrance ignores contacts while its setup is null, so this assignment is what arms
        // the volume.
        cellarGate.AddComponent<CellarEntrance>().setup = setup;

        flow.cellarArea = cellar;
        flow.darkRoomTrigger = darkRoom;
        flow.corridorTrigger = corridor;
        flow.ghostAppearanceTrigger = barn;
        flow.mainDoor = door;
        flow.collectibleItems = items;

        var cameraStart = Marker("CameraStart", markers.Transform);
        // Gives an eye height of 0.05 + 1.6 = 1.65, directly above the player's feet and with the
        // same yaw.
        cameraStart.Position = PlayerStart + new Vector3(0, 1.6f, 0);
        cameraStart.Rotation = MathEx.Euler(0, PlayerStartYaw, 0);
        var sceneSetup = new GameObject("SceneSetup").AddComponent<SceneSetup>();
        sceneSetup.initialCameraPosition = cameraStart;
        // The first two areas also carry a marker transform; the barn and the cellar are described
        // by position alone and leave areaTransform unset.
        sceneSetup.sceneAreas = new[]
        {
            new SceneSetup.SceneArea { areaName = "暗房", position = NarrativeGameSetup.DarkRoomPosition, description = "醒来的地方", areaTransform = darkMarker },
            new SceneSetup.SceneArea { areaName = "走廊", position = NarrativeGameSetup.ShadowCorridorPosition, description = "阴影走廊", areaTransform = corridorMarker },
            new SceneSetup.SceneArea { areaName = "谷仓", position = BarnCentre, description = "农场任务的道具" },
            new SceneSetup.SceneArea { areaName = "地窖", position = CellarCentre, description = "坡道下面" },
        };

        var player = BuildPlayer(cam);
        BuildHunt(items, player.Transform, barn.GameObject);
    }

    /// <summary>
    /// The new object keeps a zero local position, so a caller that needs a place must set it
    /// afterwards, as is done for CameraStart.
    /// </summary>
    private static Transform Marker(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go.Transform;
    }

    /// <summary>
    /// The min and max corners are world coordinates. The returned trigger is kept by the caller
    /// because the setup and flow components hold it by reference.
    /// </summary>
    private static NarrativeTrigger Story(RoomBuilder rooms, string name, Vector3 min, Vector3 max, NarrativeTrigger.NarrativeEvent[] events)
    {
        var trigger = rooms.Volume(name, min, max).AddComponent<NarrativeTrigger>();
        trigger.narrativeEvents = events;
        return trigger;
    }

    /// <summary>
    /// Slabs are given by opposite corners, with the floor's top at y = 0. The east wall is split
    /// in two and topped by a lintel, which leaves an opening from z -1 to 1 and up to y = 2.6 that
    /// the corridor must match.
    /// </summary>
    private static void BuildDarkRoom(RoomBuilder r)
    {
        r.Slab("DarkRoomFloor", new(-3, -0.3f, -3), new(3, 0, 3), DarkRoomFloor);
        r.Slab("DarkRoomCeiling", new(-3, 3, -3), new(3, 3.3f, 3), DarkRoomWall);
        r.Slab("DarkRoomWallWest", new(-3.3f, -0.3f, -3.3f), new(-3, 3.3f, 3.3f), DarkRoomWall);
        r.Slab("DarkRoomWallNorth", new(-3, -0.3f, 3), new(3, 3.3f, 3.3f), DarkRoomWall);
        r.Slab("DarkRoomWallSouth", new(-3, -0.3f, -3.3f), new(3, 3.3f, -3), DarkRoomWall);
        r.Slab("DarkRoomWallEastA", new(3, -0.3f, -3.3f), new(3.3f, 3.3f, -1), DarkRoomWall);
        r.Slab("DarkRoomWallEastB", new(3, -0.3f, 1), new(3.3f, 3.3f, 3.3f), DarkRoomWall);
        r.Slab("DarkRoomLintel", new(3, 2.6f, -1), new(3.3f, 3.3f, 1), DarkRoomWall);
        // An old bed, a table with a candle: the only light.
        r.Prop("Bed", PrimitiveMesh.Box, new(-2f, 0.25f, 2.1f), new(1.8f, 0.5f, 1.2f), new(0.35f, 0.25f, 0.2f), solid: true);
        r.Prop("Table", PrimitiveMesh.Box, new(1.9f, 0.4f, -2.2f), new(1f, 0.8f, 0.8f), new(0.4f, 0.28f, 0.18f), solid: true);
        // The table is 0.8 high and centred at 0.4, so its top is at 0.8. The candle stands on it,
        // from 0.8 to 1.0 for a mesh two units tall, and the flame is centred just above at 1.04.
        // Move all of these together, along with the lamp.
        r.Prop("Candle", PrimitiveMesh.Cylinder, new(1.9f, 0.9f, -2.2f), new(0.08f, 0.1f, 0.08f), new(1f, 0.9f, 0.7f));
        // Unlit shows the flame in its full colour whatever light falls on it. The glow on the
        // room comes from the separate lamp below.
        r.Prop("Flame", PrimitiveMesh.Sphere, new(1.9f, 1.04f, -2.2f), new(0.06f, 0.1f, 0.06f), new(1f, 0.75f, 0.3f)).GetComponent<MeshRenderer>()!.Material.Unlit = true;
        r.Lamp("CandleLight", new(1.9f, 1.2f, -2.2f), Warm, 1.4f, 7.5f);
    }

    private static void BuildCorridor(RoomBuilder r)
    {
        // The floor runs from 3 to 17, under the thickness of both end walls, so there is no gap
        // to fall through in the doorways. Ceiling and side walls stop at 3.3 and 16.9, where the
        // neighbouring walls begin.
        r.Slab("CorridorFloor", new(3, -0.3f, -1), new(17, 0, 1), CorridorStone);
        r.Slab("CorridorCeiling", new(3.3f, 2.6f, -1), new(16.9f, 2.9f, 1), CorridorStone);
        r.Slab("CorridorWallNorth", new(3.3f, -0.3f, 1), new(16.9f, 2.9f, 1.3f), CorridorStone);
        r.Slab("CorridorWallSouth", new(3.3f, -0.3f, -1.3f), new(16.9f, 2.9f, -1), CorridorStone);
        r.Lamp("CorridorLight", new(10f, 2.2f, 0), new Color(0.55f, 0.55f, 0.75f), 0.7f, 6f);
    }

    /// <summary>
    /// Leaves two openings: the west one, z -1 to 1, is filled by the door, and the east one, z
    /// -1.5 to 1.5, leads to the ramp and must match its width of 3.
    /// </summary>
    private static DoorInteractable BuildBarn(RoomBuilder r)
    {
        r.Slab("BarnFloor", new(17, -0.3f, -10), new(37, 0, 10), BarnStraw);
        r.Slab("BarnCeiling", new(17, 5, -10), new(37, 5.3f, 10), BarnWood);
        r.Slab("BarnWallNorth", new(17, -0.3f, 10), new(37, 5.3f, 10.3f), BarnWood);
        r.Slab("BarnWallSouth", new(17, -0.3f, -10.3f), new(37, 5.3f, -10), BarnWood);
        r.Slab("BarnWallWestA", new(16.9f, -0.3f, -10), new(17.2f, 5.3f, -1), BarnWood);
        r.Slab("BarnWallWestB", new(16.9f, -0.3f, 1), new(17.2f, 5.3f, 10), BarnWood);
        r.Slab("BarnWestLintel", new(16.9f, 2.6f, -1), new(17.2f, 5.3f, 1), BarnWood);
        r.Slab("BarnWallEastA", new(37, -0.3f, -10), new(37.3f, 5.3f, -1.5f), BarnWood);
        r.Slab("BarnWallEastB", new(37, -0.3f, 1.5f), new(37.3f, 5.3f, 10), BarnWood);
        r.Slab("BarnEastLintel", new(37, 2.6f, -1.5f), new(37.3f, 5.3f, 1.5f), BarnWood);
        r.Lamp("BarnLightWest", new(23f, 4f, 0), Warm, 1.1f, 14f);
        r.Lamp("BarnLightEast", new(32f, 4f, 0), Warm, 1.1f, 14f);
        // Straw bales along the walls.
        r.Prop("BaleA", PrimitiveMesh.Box, new(24f, 0.5f, 9f), new(2.4f, 1f, 1.2f), new(0.8f, 0.68f, 0.35f), solid: true);
        r.Prop("BaleB", PrimitiveMesh.Box, new(29f, 0.5f, 9f), new(2.4f, 1f, 1.2f), new(0.78f, 0.66f, 0.33f), solid: true);
        r.Prop("Nest", PrimitiveMesh.Box, new(21.5f, 0.15f, 6.5f), new(0.9f, 0.3f, 0.9f), new(0.7f, 0.58f, 0.3f), solid: true);
        r.Prop("Crate", PrimitiveMesh.Box, new(30.5f, 0.4f, -8.6f), new(0.8f, 0.8f, 0.8f), new(0.45f, 0.32f, 0.2f), solid: true);
        r.Prop("ScarecrowPost", PrimitiveMesh.Cylinder, new(35f, 0.72f, -2f), new(0.12f, 0.72f, 0.12f), new(0.5f, 0.36f, 0.2f), solid: true);
        return BuildDoor(r);
    }

    /// <summary>
    /// An empty hinge object carries the panel, so turning the hinge swings the door about its edge
    /// instead of its middle. The collider sits on the panel and moves with it.
    /// </summary>
    private static DoorInteractable BuildDoor(RoomBuilder r)
    {
        var hinge = new GameObject("MainDoorHinge");
        hinge.Transform.Position = DoorHinge;
        var panel = new GameObject("MainDoor", typeof(BoxCollider));
        panel.Transform.SetParent(hinge.Transform, false);
        // The panel is 2 wide and centred 1 unit from the hinge, so it covers z -1 to 1 when
        // closed. At 2.5 high and centred at 1.25 it stands on the floor and leaves 0.1 below the
        // lintel.
        panel.Transform.LocalPosition = new Vector3(0, 1.25f, 1f);
        panel.GetComponent<BoxCollider>()!.Size = new Vector3(0.12f, 2.5f, 2f);
        var wood = r.Prop("DoorPanel", PrimitiveMesh.Box, Vector3.Zero, new(0.12f, 2.5f, 2f), new(0.42f, 0.26f, 0.14f), panel.Transform);
        // The door turns during play, so its visible pieces must not be treated as fixed geometry;
        // the same holds for the knob.
        wood.IsStatic = false;
        wood.Transform.LocalPosition = Vector3.Zero;
        var knob = r.Prop("DoorKnob", PrimitiveMesh.Sphere, Vector3.Zero, new(0.1f, 0.1f, 0.1f), new(0.85f, 0.7f, 0.3f), panel.Transform);
        knob.IsStatic = false;
        // Works out at world height 1.25 - 0.15 = 1.1 and z = 0.75, near the free edge. The
        // negative X puts it on the corridor side, from which the player arrives.
        knob.Transform.LocalPosition = new Vector3(-0.1f, -0.15f, 0.75f);
        var door = panel.AddComponent<DoorInteractable>();
        // The component lives on the panel, with the collider, but it is given the hinge as the
        // transform to move. Passing the panel's own transform would make the pivot its centre.
        door.doorTransform = hinge.Transform;
        door.cameraTargetPosition = DoorCameraTarget;
        door.cameraLookAtPoint = DoorCameraLookAt;
        return door;
    }

    /// <summary>
    /// Builds the ramp, the cellar shell and its contents, but returns only the object that holds
    /// the contents.
    /// </summary>
    private static GameObject BuildCellar(RoomBuilder r)
    {
        r.Slab("RampWallNorth", new(37.3f, -3.3f, 1.5f), new(45, 2.9f, 1.8f), CellarStone);
        r.Slab("RampWallSouth", new(37.3f, -3.3f, -1.8f), new(45, 2.9f, -1.5f), CellarStone);
        r.Slab("RampCeiling", new(37.3f, 2.6f, -1.5f), new(45, 2.9f, 1.5f), CellarStone);
        // Falls 3 units over a run of 8, a slope of about 20.6 degrees, joining the barn floor at
        // x = 37 to the cellar floor at x = 45. Changing either end means changing that floor as
        // well.
        r.Ramp("CellarRamp", new(37f, 0, 0), new(45f, -3f, 0), 3f, new Color(0.4f, 0.36f, 0.32f));
        r.Lamp("RampLight", new(40f, 1.6f, 0), new Color(0.6f, 0.62f, 0.75f), 0.9f, 8f);
        r.Slab("CellarFloor", new(45, -3.3f, -5), new(55, -3, 5), CellarStone);
        r.Slab("CellarCeiling", new(45, 0, -5), new(55, 0.3f, 5), CellarStone);
        r.Slab("CellarWallWestA", new(44.7f, -3.3f, -5), new(45, 0.3f, -1.5f), CellarStone);
        r.Slab("CellarWallWestB", new(44.7f, -3.3f, 1.5f), new(45, 0.3f, 5), CellarStone);
        // Rises from the cellar's ceiling height at 0 to the top of the ramp's ceiling at 2.9,
        // closing the end of the ramp shaft above the cellar's entrance.
        r.Slab("CellarLintel", new(44.7f, 0, -1.5f), new(45, 2.9f, 1.5f), CellarStone);
        r.Slab("CellarWallEast", new(55, -3.3f, -5), new(55.3f, 0.3f, 5), CellarStone);
        r.Slab("CellarWallNorth", new(45, -3.3f, 5), new(55, 0.3f, 5.3f), CellarStone);
        r.Slab("CellarWallSouth", new(45, -3.3f, -5.3f), new(55, 0.3f, -5), CellarStone);

        // Only the lamp and props below are parented to this object. Floor, walls and ramp stay
        // outside it, so deactivating it would not remove the ground under the player.
        var area = new GameObject("CellarArea");
        var t = area.Transform;
        r.Lamp("CellarLight", new(50f, -1f, 0), new Color(0.5f, 0.6f, 1f), 1.2f, 11f, t);
        r.Prop("BarrelA", PrimitiveMesh.Cylinder, new(53.5f, -2.4f, 3.5f), new(0.9f, 0.6f, 0.9f), new(0.38f, 0.25f, 0.15f), t, solid: true);
        r.Prop("BarrelB", PrimitiveMesh.Cylinder, new(52.3f, -2.4f, 3.9f), new(0.9f, 0.6f, 0.9f), new(0.35f, 0.23f, 0.14f), t, solid: true);
        r.Prop("OldCrate", PrimitiveMesh.Box, new(53.5f, -2.5f, -3.5f), new(1f, 1f, 1f), new(0.4f, 0.3f, 0.2f), t, solid: true);
        r.Prop("Chest", PrimitiveMesh.Box, new(54f, -2.65f, 0), new(0.7f, 0.7f, 1.2f), new(0.3f, 0.18f, 0.1f), t, solid: true);
        // The chest's front face is at 54 - 0.35 = 53.65. The lock is 0.06 deep and centred at
        // 53.62, so its back touches that face.
        r.Prop("ChestLock", PrimitiveMesh.Box, new(53.62f, -2.55f, 0), new(0.06f, 0.18f, 0.14f), new(0.9f, 0.75f, 0.3f), t);
        return area;
    }

    /// <summary>
    /// Makes one pickup per entry of FarmItems.All, in that order, and returns them as the array
    /// shared by the setup, the flow manager and the hunt.
    /// </summary>
    private static ItemPickup[] PlaceItems(RoomBuilder r)
    {
        var root = new GameObject("FarmItems").Transform;
        var items = new List<ItemPickup>();
        foreach (var item in FarmItems.All)
        {
            var go = new GameObject(item.Name, typeof(MeshRenderer), typeof(BoxCollider));
            go.Transform.SetParent(root, false);
            go.Transform.Position = item.Position;
            go.Transform.LocalScale = item.Scale;
            var renderer = go.GetComponent<MeshRenderer>()!;
            renderer.Mesh = item.Mesh;
            renderer.Material = new Material(item.Color);
            var box = go.GetComponent<BoxCollider>()!;
            // The size is in the mesh's own units, before scaling. The transform's scale then
            // applies to collider and mesh alike: a mesh 1 unit wide at scale 0.3 gets a box 0.3
            // wide.
            box.Size = MeshRenderer.LocalBounds(item.Mesh).Size;
            // As a trigger the box reports contact without blocking the player's movement.
            box.IsTrigger = true;
            var pickup = go.AddComponent<ItemPickup>();
            pickup.itemData = new ItemPickup.ItemData
            {
                itemName = item.Name, itemDescription = item.Description, itemIcon = ExplorationAssets.LoadIcon(item.Key),
            };
            items.Add(pickup);
        }
        return items.ToArray();
    }

    private static GameObject BuildPlayer(Camera cam)
    {
        var go = new GameObject(PlayerName, typeof(CharacterController)) { Tag = PlayerTag };
        go.Transform.Position = PlayerStart;
        go.Transform.Rotation = MathEx.Euler(0, PlayerStartYaw, 0);
        var cc = go.GetComponent<CharacterController>()!;
        // A capsule 2 high centred at 1 has its bottom at the object's origin, which is why
        // PlayerStart can be given as a foot position.
        cc.Center = new Vector3(0, 1f, 0);
        cc.Height = 2f;
        cc.Radius = 0.35f;
        var body = go.AddComponent<SimplePlayerController>();
        body.playerCamera = cam;
        go.AddComponent<InteractionSystem>();
        return go;
    }

    /// <summary>
    /// Fills in the hunt's references and leaves it switched off; the start zone placed on the barn
    /// trigger's object holds the reference to it.
    /// </summary>
    private static void BuildHunt(ItemPickup[] items, Transform player, GameObject startZone)
    {
        var hunt = new GameObject(HuntObjectName);
        var game = hunt.AddComponent<TreasureHuntGame>();
        game.treasureItems = items;
        hunt.AddComponent<TaskListUI>();
        var coins = hunt.AddComponent<CoinSpawner>();
        coins.player = player;
        coins.coinTemplate = Resources.Load<GameObject>(CoinTemplatePath);
        // Done after the components are added and configured, so the hunt is complete when it is
        // activated. An inactive object gets no updates of its own, so something outside it has to
        // hold the reference.
        hunt.SetActive(false);
        startZone.AddComponent<HuntStartZone>().hunt = hunt;
    }

    /// <summary>A gold coin on its edge inside a sphere trigger.</summary>
    private static GameObject BuildCoin()
    {
        // The visible disc is a child, so its rotation and flattened scale do not distort the
        // collider on the root. The face is raised by 0.25 to stand above the coin's origin.
        var coin = new GameObject("Coin", typeof(SphereCollider));
        coin.GetComponent<SphereCollider>()!.Radius = 0.35f;
        var face = new GameObject("Face", typeof(MeshRenderer));
        face.Transform.SetParent(coin.Transform, false);
        face.Transform.LocalPosition = new Vector3(0, 0.25f, 0);
        // A cylinder's axis points up by default; a quarter turn about X lays it level, so the
        // coin stands on its rim.
        face.Transform.LocalRotation = MathEx.Euler(90, 0, 0);
        face.Transform.LocalScale = new Vector3(0.35f, 0.03f, 0.35f);
        var renderer = face.GetComponent<MeshRenderer>()!;
        renderer.Mesh = PrimitiveMesh.Cylinder;
        renderer.Material = new Material(new Color(1f, 0.82f, 0.2f)) { Unlit = true };
        coin.AddComponent<CoinPickup>();
        return coin;
    }
}
