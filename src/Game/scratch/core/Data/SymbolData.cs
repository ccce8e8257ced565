namespace ScratchCard;

/// <summary>One symbol of the symbol table.</summary>
public sealed class SymbolData
{
    public string ticketID = "";
    public string id = "";
    public double value;
    public int countNeeded;
    public int maxCount;
    /// <summary>Weights in the luck columns -3 … +3.</summary>
    public List<float> chances = new();
    public SymbolType type;

    public SymbolType symbolType => type;
    public int multiplierValue => countNeeded;
    public bool IsSuperJackpotSymbol => id.EndsWith("SJP", StringComparison.Ordinal);
    public bool IsSuperJackpotChanceSymbol => id.StartsWith("SuperJPC", StringComparison.Ordinal);
    public string SharedID => id.GetSharedID();

    public override string ToString() => id;
}

/// <summary>A symbol with its weight in a draw.</summary>
public sealed class SymbolChance
{
    public SymbolData data;
    public float chance;

    public SymbolChance(SymbolData data, float chance) { this.data = data; this.chance = chance; }
}
