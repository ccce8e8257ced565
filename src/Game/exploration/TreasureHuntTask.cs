using Engine;

namespace Exploration;

/// <summary>One search task of the treasure hunt: the item to find and when it was found.</summary>
[Serializable]
public sealed class TreasureHuntTask
{
    public string taskName = "";
    public string itemName = "";
    public string itemDescription = "";
    public bool isCompleted;
    public float completionTime;
    public Sprite? itemIcon;

    public TreasureHuntTask() { }

    public TreasureHuntTask(string name, string item, string description)
    {
        taskName = name;
        itemName = item;
        itemDescription = description;
    }
}
