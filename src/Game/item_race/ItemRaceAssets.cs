/*
 * Holds the data the item race runs on: mode settings, item definitions, spawn points, bot tuning
 * and names, and climb routes. The types are mostly plain field holders whose initial values serve
 * as defaults. Two carry logic: the definition database answers id lookups from a map it builds on
 * first use, and a climb route clamps indexes so that a reader can run past either end.
 */
using System.Numerics;
using System.Text.Json.Serialization;
using Engine;

namespace Game.ItemRace;

/// <summary>The item race's mode settings; a new one holds the shipped defaults.</summary>
public sealed class ItemRaceModeConfig
{
    public float matchDurationSeconds = 1200f;
    public float finalCountdownSeconds = 30f;
    public bool enableRevenge = true;
    public bool enableCombo = true;
    public bool enableProtection = true;
    public float protectionDurationSeconds = 2f;
    /// <summary>
    /// InventorySystem compares this with the distinct items held before it fills a new slot, so
    /// topping up a stack still works at the limit; a free slot is needed as well.
    /// </summary>
    public int maxInventorySlotCount = 5;
    public float defaultItemRespawnSeconds = 10f;
    public bool enableHitCameoRenderTexture = true;
    public float hitCameoDurationSeconds = 5f;
    public float hitCameoMergeWindowSeconds = 0.15f;
    public float hitEffectDelaySeconds = 1f;
    public float parachuteOpenMinDownwardSpeedMps = 6f;
    public float parachuteOpenMinAirborneSeconds = 0.35f;
    public float parachuteOpenMinDropMeters = 2f;
    public float parachuteFallGravityMultiplier = 0.5f;
    public float botReplayNearestKeyframeMaxDistance = 8f;
    public float botMotorLandingWaitTimeoutSeconds = 10f;
    public bool debugLogBotPostLandingReplay;
    public bool debugLogPanBotKnockdownLanding;
    public bool debugLogPanKnockbackLandingFlow;
    public bool botAutoRerollReplayWhenNotAtRouteEnd = true;
    public float botReplayRouteEndReachRadiusMeters = 4.5f;
    public bool enableBotSummitFinishDetection = true;
    /// <summary>Values ≤ 0.05 fall back to the route-end radius.</summary>
    public float botSummitFinishDetectionRadiusMeters;
}

public enum ItemCategory { None = 0, Attack = 1, Buff = 2, Trap = 3, Utility = 4 }

public enum ItemUseType { None = 0, InstantSelf = 1, InstantTarget = 2, PlaceOnGround = 3, PassiveTrigger = 4 }

public enum ItemTargetRule { None = 0, Self = 1, EnemySingle = 2, GroundPosition = 3 }

public sealed class ItemDefinition
{
    public int itemId;
    public string? itemName;
    public ItemCategory category;
    public ItemUseType useType;
    public ItemTargetRule targetRule;
    public bool stackable = true;
    /// <summary>
    /// Caps one slot, not the racer's total. With a limit of 3 and 2 held, picking up 5 adds 1 and
    /// the other 4 are lost, yet the pick-up succeeds. At the default of 1 a held stack has no
    /// room, so a second unit needs another empty slot.
    /// </summary>
    public int stackLimit = 1;
    public bool enabledForBot = true;
    public float cooldownSeconds;
    public int effectId;
    public float valueA;
    public float valueB;
    /// <summary>
    /// At 0 or less the timed control runners use their own default, such as 1.5 for the bind.
    /// </summary>
    public float duration;
    public float radius;
    /// <summary>
    /// The JSON serializer skips these three references, so they stay null until code assigns them
    /// after loading.
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore] public Sprite? icon;
    [System.Text.Json.Serialization.JsonIgnore] public GameObject? itemWorldTemplate;
    [System.Text.Json.Serialization.JsonIgnore] public GameObject? effectTemplate;
}

public sealed class ItemDefinitionDatabase
{
    public List<ItemDefinition?> items = new();
    /// <summary>
    /// Null until the first lookup or BuildCache call. Items added to or removed from the list
    /// afterwards stay unnoticed until BuildCache runs again, while edits to a mapped definition
    /// show at once because list and map share the object.
    /// </summary>
    private Dictionary<int, ItemDefinition>? itemMap;

    /// <summary>Rebuilds the map in list order; a repeated id keeps its first definition.</summary>
    public void BuildCache()
    {
        itemMap = new Dictionary<int, ItemDefinition>();
        foreach (var def in items)
        {
            if (def == null) continue;
            if (!itemMap.TryAdd(def.itemId, def)) Logger.Warning("Duplicate itemId found in ItemDefinitionDatabase: " + def.itemId);
        }
    }

    /// <summary>
    /// An unknown id gives null, which the inventory and the attack runners turn into a refused
    /// pick-up or use.
    /// </summary>
    public ItemDefinition? GetById(int itemId)
    {
        if (itemMap == null) BuildCache();
        return itemMap!.TryGetValue(itemId, out var def) ? def : null;
    }
}

public sealed class ItemSpawnPointConfig
{
    public int spawnPointId;
    public Vector3 position;
    public int[] candidateItemIds = Array.Empty<int>();
    /// <summary>≤ 0 uses the mode default.</summary>
    public float respawnSeconds = 10f;
    public bool enabled = true;
}

public sealed class ItemSpawnPointConfigAsset
{
    public List<ItemSpawnPointConfig> spawnPoints = new();
}

public sealed class BotTuningConfig
{
    /// <summary>How far a bot looks for an available item spawn point.</summary>
    public float seekItemRadius = 4f;
    public float attackUseChance = 0.7f;
    public float buffUseChance = 0.8f;
    public float trapUseChance = 0.4f;
}

public sealed class BOTPlayerInfo
{
    /// <summary>A head picture under "Tex/Head/".</summary>
    public string headTexName = "";
    public string name = "";
}

public sealed class BOTPlayerInfoAsset
{
    public List<BOTPlayerInfo> userInfos = new();
}

/// <summary>A bot's climb: world waypoints in order.</summary>
public sealed class ClimbRoute
{
    public List<Vector3> waypoints = new();

    /// <summary>
    /// A null list counts as 0, which lets GetWaypoint return before it touches the list. With 3
    /// waypoints, index -1 gives the first and index 7 the third.
    /// </summary>
    [JsonIgnore] public int Count => waypoints?.Count ?? 0;

    [JsonIgnore] public bool IsValid => Count >= 2;

    /// <summary>The waypoint at the index clamped to the route; zero for an empty route.</summary>
    public Vector3 GetWaypoint(int index) => Count == 0 ? Vector3.Zero : waypoints[Math.Clamp(index, 0, Count - 1)];
}
