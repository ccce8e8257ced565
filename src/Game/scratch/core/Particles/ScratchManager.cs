using Engine;

namespace ScratchCard;

/// <summary>Keeps the restored bot-finished table items.</summary>
public sealed class ScratchManager : SingletonBehaviour<ScratchManager>
{
    [NotCloned] public readonly List<TableItem> scratchedTickets = new();
}

/// <summary>Answers the two fixed tutorial questions.</summary>
public sealed class ScratchCardManager : SingletonBehaviour<ScratchCardManager>
{
    public bool IsTutorialActive => false;
    public bool IsTutorialScratchEnabled => true;
}
