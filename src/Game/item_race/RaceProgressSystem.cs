/*
 * Measures the race once per Tick: it copies each actor's height into the runtime records, ranks
 * the racers by those values, then marks bots near the summit as finished. The order matters,
 * since ranking reads the progress just written, while a bot that finishes in this tick gets its
 * finisher's rank only in the next one. Ranks are stored on the runtime records, and the neighbour
 * queries read them there without sorting. The sorted id list, in contrast, is worked out anew at
 * each call.
 */
namespace Game.ItemRace;

/// <summary>
/// Each frame: every racer's height, the live ranking (finished first by finish time, then by progress)
/// and the bots that reached the summit.
/// </summary>
public sealed class RaceProgressSystem
{
    /// <summary>Bot finish radius when the configuration gives none above 0.05.</summary>
    public const float DefaultFinishRadiusMeters = 4.5f;

    public MatchContext? context;
    /// <summary>
    /// Shared by Rank and FillSortedPlayerIds; FillSorted refills it for both, so nothing in it may
    /// be relied on across calls.
    /// </summary>
    private readonly List<PlayerMatchRuntime> sortBuffer = new();

    public void Initialize(MatchContext context) => this.context = context;

    public void Tick(float dt)
    {
        if (context == null) return;
        foreach (var p in context.players)
        {
            if (p == null || p.actor == null) continue;
            // Progress is the height itself; a racer without an actor keeps its last values and is
            // still ranked by them.
            p.race.currentHeight = p.race.currentProgress = p.actor.GetHeight();
        }
        Rank();
        CheckPlayerFinished();
    }

    private void Rank()
    {
        FillSorted();
        // An index loop survives a RankChanged handler that refills sortBuffer by asking for the
        // sorted ids; a foreach would throw on the changed list.
        for (int i = 0; i < sortBuffer.Count; i++)
        {
            var p = sortBuffer[i];
            // Nulls sort behind all racers, so skipping them leaves no gap in the ranks.
            if (p == null) continue;
            int rank = i + 1;
            if (p.race.currentRank == rank) continue;
            int old = p.race.currentRank;
            // Stored before publishing, so a handler run by Publish reads the new rank of this
            // racer; those further down the order may still hold their old one.
            p.race.currentRank = rank;
            context!.Publish(GameplayEventType.RankChanged, p.playerId, payload: new RankChangedPayload(old, rank));
        }
    }

    /// <summary>
    /// A stable sort of the racers in ranking order (equal racers keep their list order). Insertion sort:
    /// a handful of racers, and no garbage at every frame.
    /// </summary>
    private void FillSorted()
    {
        sortBuffer.Clear();
        sortBuffer.AddRange(context!.players);
        for (int i = 1; i < sortBuffer.Count; i++)
        {
            var p = sortBuffer[i];
            int j = i - 1;
            // Shifts only while the left neighbour ranks strictly behind p, which keeps ties in
            // list order. Unfinished racers at heights 3, 9, 5 become 9, 3, 5 and then 9, 5, 3.
            for (; j >= 0 && ComparePlayerProgressDescending(sortBuffer[j], p) > 0; j--) sortBuffer[j + 1] = sortBuffer[j];
            sortBuffer[j + 1] = p;
        }
    }

    /// <summary>Negative when <paramref name="a"/> ranks first.</summary>
    public static int ComparePlayerProgressDescending(PlayerMatchRuntime? a, PlayerMatchRuntime? b)
    {
        if (a == null || b == null) return a == null ? (b == null ? 0 : 1) : -1;
        if (a.race.isFinished != b.race.isFinished) return a.race.isFinished ? -1 : 1;
        if (a.race.isFinished) return a.race.finishTime.CompareTo(b.race.finishTime);
        // The operands are swapped so that greater progress comes first: a at 12 and b at 8
        // compare 8 with 12, which is negative, and a leads.
        return b.race.currentProgress.CompareTo(a.race.currentProgress);
    }

    private void CheckPlayerFinished()
    {
        var flow = context!.matchFlowSystem;
        var cfg = context.modeConfig;
        if (flow == null || cfg == null || !cfg.enableBotSummitFinishDetection) return;
        if (context.matchState is not (MatchState.Running or MatchState.FinalCountdown)) return;
        var boot = ItemRaceBootstrap.Instance;
        if (boot == null || !boot.TryGetClimbSummitWorldPosition(out var summit)) return;
        // The finish radius setting wins over the route end one: 2 and 3 give 2, 0 and 3 give 3, 0
        // and 0 give the default 4.5.
        float r = cfg.botSummitFinishDetectionRadiusMeters > 0.05f ? cfg.botSummitFinishDetectionRadiusMeters
            : cfg.botReplayRouteEndReachRadiusMeters > 0.05f ? cfg.botReplayRouteEndReachRadiusMeters
            : DefaultFinishRadiusMeters;
        foreach (var p in context.players)
        {
            // The isFinished test makes the finish happen once; a bot that stays inside the radius
            // is not reported again.
            if (p == null || p.actorType != ActorType.Bot || p.actor == null || p.race.isFinished) continue;
            if (System.Numerics.Vector3.Distance(p.actor.GetWorldPosition(), summit) > r) continue;
            p.race.isFinished = true;
            p.race.finishTime = context.GetElapsedMatchTime();
            boot.TryHideSceneSummitCrownWhenBotSummits();
            p.actor.ApplyBotSummitFinishPresentation();
            flow.OnPlayerFinished(p.playerId);
        }
    }

    public int GetRank(int playerId) => context?.GetPlayerRuntime(playerId)?.race.currentRank ?? 0;

    public float GetHeight(int playerId) => context?.GetPlayerRuntime(playerId)?.race.currentHeight ?? 0f;

    /// <summary>
    /// Gives 0 for an unknown racer, for the leader and for a rank still below 1, so 0 means
    /// nobody.
    /// </summary>
    public int GetNearestPlayerAhead(int playerId)
    {
        var me = context?.GetPlayerRuntime(playerId);
        if (me == null || me.race.currentRank <= 1) return 0;
        return FirstWithRank(me, me.race.currentRank - 1);
    }

    public int GetNearestPlayerBehind(int playerId)
    {
        var me = context?.GetPlayerRuntime(playerId);
        return me == null ? 0 : FirstWithRank(me, me.race.currentRank + 1);
    }

    private int FirstWithRank(PlayerMatchRuntime me, int rank)
    {
        foreach (var p in context!.players)
            if (p != null && p != me && p.race.currentRank == rank) return p.playerId;
        return 0;
    }

    /// <summary>The closest-ranked other racer ahead whose protection is off.</summary>
    public int GetValidNearestPlayerAhead(int playerId) => ValidNearest(playerId, ahead: true);

    public int GetValidNearestPlayerBehind(int playerId) => ValidNearest(playerId, ahead: false);

    private int ValidNearest(int playerId, bool ahead)
    {
        var me = context?.GetPlayerRuntime(playerId);
        if (me == null || (ahead && me.race.currentRank <= 1)) return 0;
        PlayerMatchRuntime? best = null;
        foreach (var p in context!.players)
        {
            if (p == null || p == me || p.protection.active) continue;
            // The gap counts places in the wanted direction, so racers on the other side come out
            // negative and drop out. Looking ahead from rank 4, racers at 1 and 3 give gaps of 3
            // and 1, and the one at 3 is chosen.
            int gap = ahead ? me.race.currentRank - p.race.currentRank : p.race.currentRank - me.race.currentRank;
            if (gap <= 0) continue;
            int bestGap = best == null ? int.MaxValue : Math.Abs(best.race.currentRank - me.race.currentRank);
            if (gap < bestGap) best = p;
        }
        return best?.playerId ?? 0;
    }

    public List<int> GetSortedPlayerIds()
    {
        var ids = new List<int>();
        FillSortedPlayerIds(ids);
        return ids;
    }

    /// <summary>The racers' ids in ranking order, into a list the caller keeps.</summary>
    public void FillSortedPlayerIds(List<int> into)
    {
        // Cleared before the context check, so a caller without a match gets an empty list and not
        // the ids of an earlier call.
        into.Clear();
        if (context == null) return;
        FillSorted();
        foreach (var p in sortBuffer)
            if (p != null) into.Add(p.playerId);
    }
}
