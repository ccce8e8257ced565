namespace GameFramework;

public enum RewardType
{
    Currency = 1,
    Item = 2,
    Hero = 3,
}

/// <summary>One reward: a currency, an item or a hero, by id, with a count.</summary>
[Serializable]
public struct RewardEntry
{
    public RewardType type;
    /// <summary>A currency id or an item id.</summary>
    public int id;
    public int count;

    public RewardEntry(RewardType type, int id, int count)
    {
        this.type = type;
        this.id = id;
        this.count = count;
    }
}
