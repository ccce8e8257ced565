namespace GameFramework.DressSystem;

/// <summary>An item's state in memory; drives the red points only.</summary>
public class DressItemState
{
    public int itemId;
    public bool isUnlocked;
    /// <summary>Acquired in this run and not yet viewed.</summary>
    public bool isNew;
    public int fragmentCount;
}
