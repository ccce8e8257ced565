/*
 * Sets the numeric codes for symbols, slots, operators and ids; names that share a number, such as
 * Dud and Bonus, compare equal and cannot be separate switch cases.
 */
namespace ScratchCard;

public enum SymbolType
{
    Bad = -1,
    Dud = 0,
    Bonus = 0,
    Small = 1,
    Jackpot = 2,
    SuperJackpot = 3,
    Mult = 4,
    Multiplier = 4,
    SelfDestruct = 5,
    SuperJackpotChance = 6,
    OnlyMult = 7,
}

/// <summary>Which symbols a slot may draw.</summary>
public enum SymbolSlotType
{
    Default = 0,
    Normal = 0,
    OnlyMult = 1,
    NotMult = 2,
    SuperJackpot = 3,
}

public enum MathOperator { Null = 0, Mult = 1, Plus = 2 }

public enum IDType { Null = 0, Ticket = 1, Upgrade = 2 }
