/*
 * Names a spell's effect; Spell.TryCast refuses anything other than InstantScratch.
 */
namespace ScratchCard;

public enum SpellType
{
    InstantScratch = 0,
}
