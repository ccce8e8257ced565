namespace GameFramework.DressSystem;

/// <summary>What the player wears: a character, one item per single slot, emojis and actions by slot.</summary>
public class DressLoadout
{
    /// <summary>Item id of the worn character; 0 none.</summary>
    public int selectedCharacterId;
    public Dictionary<DressSlotType, int> singleSlotEquips = new();
    public Dictionary<int, int> emojiSlotMap = new();
    public Dictionary<int, int> actionSlotMap = new();

    public DressLoadout Clone() => new()
    {
        selectedCharacterId = selectedCharacterId,
        singleSlotEquips = new Dictionary<DressSlotType, int>(singleSlotEquips),
        emojiSlotMap = new Dictionary<int, int>(emojiSlotMap),
        actionSlotMap = new Dictionary<int, int>(actionSlotMap),
    };
}

/// <summary>The stored form of a loadout: each map as two parallel arrays.</summary>
public class DressLoadoutSnapshot
{
    public int selectedCharacterId;
    public int[]? singleSlotTypes;
    public int[]? singleSlotItemIds;
    public int[]? emojiSlotIndices;
    public int[]? emojiItemIds;
    public int[]? actionSlotIndices;
    public int[]? actionItemIds;
}
