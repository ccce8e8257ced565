using System.Numerics;
using Game.Content.Climbing;
using Game.Content.Climbing.Authoring;
using Game.ItemRace;
using GameFramework;

namespace Game.Content.ItemRace;

/// <summary>
/// Map 3's item spawn points: a pair every <see cref="PairSpacing"/> m of height from the first deck up,
/// one point on the first race climb's path (where every race bot walks) and one straight across on the
/// other lane. Attacks and buffs low, traps and springs higher; the pair below the summit refills slower.
/// Made from the shipped first race route, so it moves with the climbs when they are made again.
/// </summary>
public static class ItemSpawnPointsContent
{
    public const int PairCount = 7;
    public const float PairSpacing = 40f;
    /// <summary>The first pick-up stands at least this far from the start.</summary>
    public const float FirstPickupDistance = 5f;
    /// <summary>A waypoint counts as on a deck when its neighbours lie within this height of it.</summary>
    public const float FlatTolerance = 0.05f;
    public const float TopPairRespawnSeconds = 20f;

    public static readonly int[] Attacks = Ids(GameItemId.Arrow, GameItemId.Pan, GameItemId.Poop, GameItemId.Backflip, GameItemId.Chain);
    public static readonly int[] Buffs = Ids(GameItemId.Shield, GameItemId.DoubleJump, GameItemId.Parachute, GameItemId.RocketJetpack, GameItemId.BounceUpgrade);
    public static readonly int[] TrapsAndSprings = Ids(GameItemId.Banana, GameItemId.Trap, GameItemId.Trampoline);

    private static int[] Ids(params GameItemId[] ids) => ids.Select(i => (int)i).ToArray();

    /// <summary>The route every point of a pair's path side lies on: the first race climb's.</summary>
    public static string PathRouteAsset => RecordingGenerator.RoutePathOf(RecordingPlan.RaceVariants(RaceMap).First());

    private static RecordingPlan.Map RaceMap => RecordingPlan.Maps.First(m => m.MapId == MapIds.ItemRace);

    public static ItemSpawnPointConfigAsset Build() => Build(ItemRaceData.LoadRoute(PathRouteAsset), ClimbMaps.ItemRace);

    public static ItemSpawnPointConfigAsset Build(ClimbRoute? path, ClimbMapPlan map)
    {
        var asset = new ItemSpawnPointConfigAsset();
        if (path == null || path.Count < 3) return asset;
        var w = path.waypoints;
        var decks = new List<int>();
        for (int i = 1; i < w.Count - 1; i++)
            if (MathF.Abs(w[i - 1].Y - w[i].Y) <= FlatTolerance && MathF.Abs(w[i + 1].Y - w[i].Y) <= FlatTolerance
                && Vector3.Distance(w[i], w[0]) >= FirstPickupDistance)
                decks.Add(i);
        if (decks.Count == 0) return asset;

        float across = map.Lanes.Length > 1 ? map.Lanes[1] - map.Lanes[0] : map.LaneWidth;
        float firstDeck = w[decks[0]].Y;
        var usedHeights = new List<float>();
        int id = 1;
        for (int k = 0; k < PairCount; k++)
        {
            float target = firstDeck + k * PairSpacing;
            // The deck nearest the target height that no lower pair took.
            int best = -1;
            foreach (int i in decks)
            {
                if (usedHeights.Any(h => MathF.Abs(h - w[i].Y) <= FlatTolerance)) continue;
                if (best < 0 || MathF.Abs(w[i].Y - target) < MathF.Abs(w[best].Y - target)) best = i;
            }
            if (best < 0) break;
            usedHeights.Add(w[best].Y);
            var onPath = w[best];
            var otherLane = onPath + Outward(map.Corners, onPath) * across;
            bool high = k >= PairCount - 3;
            int[] pathItems = high ? TrapsAndSprings : k % 2 == 0 ? Attacks : Buffs;
            int[] laneItems = high ? TrapsAndSprings : k % 2 == 0 ? Buffs : Attacks;
            float respawn = k == PairCount - 1 ? TopPairRespawnSeconds : 0f;
            asset.spawnPoints.Add(Point(id++, onPath, pathItems, respawn));
            asset.spawnPoints.Add(Point(id++, otherLane, laneItems, respawn));
        }
        return asset;
    }

    private static ItemSpawnPointConfig Point(int id, Vector3 at, int[] items, float respawn) => new()
    {
        spawnPointId = id,
        position = new Vector3(MathF.Round(at.X, 3), MathF.Round(at.Y, 3), MathF.Round(at.Z, 3)),
        candidateItemIds = items,
        respawnSeconds = respawn,
    };

    /// <summary>Away from the spiral's middle, across the side whose line is nearest the point.</summary>
    public static Vector3 Outward(Vector2[] corners, Vector3 at)
    {
        var p = new Vector2(at.X, at.Z);
        var middle = (corners[0] + corners[1] + corners[2] + corners[3]) / 4;
        float best = float.MaxValue;
        var result = Vector3.UnitX;
        for (int s = 0; s < 4; s++)
        {
            var a = corners[s];
            var b = corners[(s + 1) % 4];
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            float d = Vector2.Distance(p, a + ab * t);
            if (d >= best) continue;
            best = d;
            var n = Vector2.Normalize(new Vector2(ab.Y, -ab.X));
            if (Vector2.Dot(a - middle, n) < 0) n = -n;
            result = new Vector3(n.X, 0f, n.Y);
        }
        return result;
    }
}
