namespace Game.ItemRace;

public enum RewardType { None = 0, Score = 1, Currency = 2, Item = 3 }

/// <summary>One reward row of a result entry.</summary>
public sealed class RewardEntry
{
    public RewardType rewardType;
    public int rewardId;
    public int amount;
}

/// <summary>One racer's line of the final result.</summary>
public sealed class MatchResultEntry
{
    public int playerId;
    public string? playerName;
    /// <summary>1-based.</summary>
    public int finalRank;
    public bool isFinished;
    public float finishTime;
    public float finalProgress;
    public float finalHeight;
    public List<RewardEntry> rewards = new();
}

/// <summary>The final ranking of a match, one entry per racer in rank order.</summary>
public sealed class MatchResult
{
    public List<MatchResultEntry> entries = new();
}

/// <summary>The score rows of a result entry (data only: nothing grants them).</summary>
public sealed class ModeResultRewardBuilder
{
    public const int ScoreRewardId = 1;

    public List<RewardEntry> BuildRewards(MatchResultEntry? entry)
    {
        var rows = new List<RewardEntry>();
        if (entry == null) return rows;
        rows.Add(new RewardEntry { rewardType = RewardType.Score, rewardId = ScoreRewardId, amount = GetScoreByRank(entry.finalRank) });
        return rows;
    }

    public int GetScoreByRank(int rank) => rank switch
    {
        1 => 100,
        2 => 70,
        3 => 50,
        _ => 30,
    };
}

/// <summary>Turns the final ranking into the match result that MatchEnded carries.</summary>
public sealed class SettlementSystem
{
    public MatchContext? context;
    public readonly ModeResultRewardBuilder rewardBuilder = new();

    public void Initialize(MatchContext context) => this.context = context;

    public MatchResult BuildResult()
    {
        var result = new MatchResult();
        var progress = context?.raceProgressSystem;
        if (progress == null) return result;
        var ids = progress.GetSortedPlayerIds();
        for (int i = 0; i < ids.Count; i++)
        {
            var p = context!.GetPlayerRuntime(ids[i]);
            // A position without a racer still uses up its rank.
            if (p == null) continue;
            var entry = new MatchResultEntry
            {
                playerId = p.playerId,
                playerName = p.playerName,
                finalRank = i + 1,
                isFinished = p.race.isFinished,
                finishTime = p.race.finishTime,
                finalProgress = p.race.currentProgress,
                finalHeight = p.race.currentHeight,
            };
            entry.rewards = rewardBuilder.BuildRewards(entry);
            result.entries.Add(entry);
        }
        return result;
    }
}
