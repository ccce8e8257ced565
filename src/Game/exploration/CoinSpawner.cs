/*
 * Places coin copies on a ring around the player, several in Start and then one at a time from
 * Update, both through SpawnOnce. The limit is tested against CoinPickup.LiveCount, which counts
 * enabled coins from any source.
 */
using System.Numerics;
using Engine;

namespace Exploration;

/// <summary>Scatters copies of a coin around the player: a first handful at start, then one per interval while fewer than the limit live.</summary>
public sealed class CoinSpawner : ScriptBehaviour
{
    public Transform? player;
    public string playerTag = "Player";
    public GameObject? coinTemplate;
    public float spawnRadius = 6f;
    public float minDistanceFromPlayer = 1.5f;
    public float spawnIntervalSeconds = 2f;
    public int maxAliveCoins = 15;
    public float yOffset = 0.2f;
    public bool spawnOnStart = true;
    public int initialSpawnCount = 8;
    public float nextSpawnTime;

    protected override void Start()
    {
        if (player == null)
        {
            var tagged = GameObject.FindWithTag(playerTag);
            if (tagged != null) player = tagged.Transform;
        }
        nextSpawnTime = Time.CurrentTime + spawnIntervalSeconds;
        if (!spawnOnStart) return;
        // The first handful does not look at maxAliveCoins; only Update does.
        for (int i = 0; i < initialSpawnCount; i++) SpawnOnce();
    }

    protected override void Update()
    {
        if (coinTemplate == null || player == null) return;
        // A limit of 0 or less means no limit. While the limit holds, nextSpawnTime stands still,
        // so once it has passed, a collected coin is replaced on the next update.
        if (maxAliveCoins > 0 && CoinPickup.LiveCount >= maxAliveCoins) return;
        if (Time.CurrentTime < nextSpawnTime) return;
        SpawnOnce();
        nextSpawnTime = Time.CurrentTime + spawnIntervalSeconds;
    }

    public GameObject? SpawnOnce()
    {
        if (coinTemplate == null || player == null) return null;
        var p = RandomSource.InsideUnitCircle;
        var dir = p.Length() > 1e-5f ? Vector2.Normalize(p) : Vector2.Zero;
        float distance = RandomSource.Range(minDistanceFromPlayer, spawnRadius);
        // The unit circle's Y becomes world Z. Direction (0.6, 0.8) at distance 5 gives an offset
        // of (3, yOffset, 4).
        var at = player.Position + new Vector3(dir.X * distance, yOffset, dir.Y * distance);
        return Instantiate(coinTemplate, at, Quaternion.Identity);
    }
}
