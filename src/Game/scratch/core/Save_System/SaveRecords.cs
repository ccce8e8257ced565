using System.Numerics;
using Newtonsoft.Json;

namespace ScratchCard;

/// <summary>A ticket type's level record in the run.</summary>
public sealed class TicketProgressionData
{
    public string id;
    public int xp;
    public int level;
    public int ticketNum;

    public TicketProgressionData(string id, int Num)
    {
        this.id = id;
        ticketNum = Num;
    }
}

/// <summary>An upgrade's purchase record in the run.</summary>
public sealed class UpgradeSaveData
{
    public string id;
    public int buyCount;

    public UpgradeSaveData(string id) => this.id = id;

    public int level { get => buyCount; set => buyCount = value; }
}

/// <summary>The record of one item lying on the desk.</summary>
public sealed class TableItemSave
{
    public string? id;
    public List<string> cachedSymbols = new();
    public float posX;
    public float posY;
    public bool onStickyMat;
    public bool autoScratched;

    [JsonIgnore]
    public Vector2 Pos
    {
        get => new(posX, posY);
        set { posX = value.X; posY = value.Y; }
    }
}

/// <summary>The record of one loan of the run.</summary>
public sealed class LoanSave
{
    public string? id;
    public int index;
    public int loanNum;
    public int severity;
    public double amount;
}

/// <summary>The desk cat's record.</summary>
public sealed class MundoData
{
    public bool hasSeenAutoScratcherTutorial;
}
