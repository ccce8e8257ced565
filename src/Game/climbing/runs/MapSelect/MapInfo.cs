namespace GameFramework;

/// <summary>One map of the map selection: its id, name and how to unlock it (empty when always open).</summary>
public sealed class MapInfo
{
    public int id;
    public string name = "";
    public string unlockDesc = "";

    public MapInfo(int id, string name, string unlockDesc)
    {
        this.id = id;
        this.name = name;
        this.unlockDesc = unlockDesc;
    }
}
