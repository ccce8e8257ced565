/*
 * Holds the perk tree as fixed data: one table of nodes with grid places and parent perks, and a
 * short list of the perks tied to deaths. Nothing is computed here beyond building the table once,
 * when the class is first used. The two tables overlap, since each death perk also has a node, so
 * a change to one must be matched in the other.
 */
using ScratchCard;

namespace Game.Content.Scratch;

/// <summary>
/// The perk tree: where each perk's node sits (column, row), the nodes it opens after, and the death perks.
/// Roots stand in column 0; a node opens when any of its parents is bought.
/// </summary>
internal static class PrestigeTreeLayout
{
    /// <summary>
    /// Parents is empty for a root and never null in the table. The column alone does not mark a
    /// root: Challenges sits at column 0, row 3, yet has two parents. DeathNum is 0 for an ordinary
    /// perk. The generated equality compares Parents by reference, so two nodes with the same
    /// values but separate arrays are not equal.
    /// </summary>
    public readonly record struct Node(PerkType Perk, int Col, int Row, PerkType[] Parents, int DeathNum = 0);

    /// <summary>
    /// Leaves DeathNum at 0, which is why the death perks call the constructor directly. With no
    /// parents given, params passes an empty array.
    /// </summary>
    private static Node N(PerkType p, int col, int row, params PerkType[] parents) => new(p, col, row, parents);

    /// <summary>The perks that open at 1, 2 and 3 deaths, at no price.</summary>
    public static readonly PerkType[] DeathPerks = { PerkType.Experienced, PerkType.LoanShark, PerkType.IgnoranceIsBliss };

    /// <summary>
    /// Each perk and each grid cell appears once, and every parent is listed before its children;
    /// keep this when adding nodes. A parent may share its child's column: ShoppingSpree at (3, 1)
    /// hangs from PocketChange at (2, 1) and SmartInvestment at (3, 0). The DeathNum of the last
    /// three nodes equals their position in DeathPerks plus one.
    /// </summary>
    public static readonly Node[] Nodes =
    {
        // Money
        N(PerkType.HonestWork, 0, 0),
        N(PerkType.Allowance, 1, 0, PerkType.HonestWork),
        N(PerkType.SelfMadeMillionaire, 2, 0, PerkType.Allowance),
        N(PerkType.SmartInvestment, 3, 0, PerkType.SelfMadeMillionaire),
        N(PerkType.BigWinner, 4, 0, PerkType.SmartInvestment),
        N(PerkType.JackpotPower, 5, 0, PerkType.BigWinner),
        N(PerkType.SuperLucky, 6, 0, PerkType.JackpotPower),
        N(PerkType.PocketChange, 2, 1, PerkType.Allowance),
        N(PerkType.ShoppingSpree, 3, 1, PerkType.PocketChange, PerkType.SmartInvestment),
        N(PerkType.TicketMultiplier, 7, 0, PerkType.SuperLucky),
        // Scratching
        N(PerkType.SoftHands, 0, 2),
        N(PerkType.MuscleMemory, 1, 2, PerkType.SoftHands),
        N(PerkType.ToolBelt, 2, 2, PerkType.MuscleMemory),
        N(PerkType.BuiltDifferent, 3, 2, PerkType.ToolBelt),
        N(PerkType.Shortcuts, 1, 3, PerkType.SoftHands),
        N(PerkType.Hotkeys, 2, 3, PerkType.Shortcuts),
        N(PerkType.Magic, 4, 2, PerkType.BuiltDifferent),
        N(PerkType.TimeTravel, 5, 2, PerkType.Magic),
        // Tickets
        N(PerkType.BeginnersLuck, 0, 4),
        N(PerkType.QuickLearner, 1, 4, PerkType.BeginnersLuck),
        N(PerkType.LearnByDoing, 2, 4, PerkType.QuickLearner),
        N(PerkType.PlateMaster5000, 3, 4, PerkType.LearnByDoing),
        N(PerkType.Collector, 1, 5, PerkType.BeginnersLuck),
        N(PerkType.Completionist, 2, 5, PerkType.Collector),
        N(PerkType.Stacker, 3, 5, PerkType.Completionist, PerkType.PlateMaster5000),
        N(PerkType.LessIsMore, 4, 5, PerkType.Stacker),
        // Desk
        N(PerkType.CleanFreak, 0, 6),
        N(PerkType.Recycling, 1, 6, PerkType.CleanFreak),
        N(PerkType.Refund, 2, 6, PerkType.Recycling),
        N(PerkType.Dishwasher, 3, 6, PerkType.Refund),
        N(PerkType.StarterKit, 1, 7, PerkType.CleanFreak),
        N(PerkType.BoosterKit, 2, 7, PerkType.StarterKit),
        N(PerkType.HandsOff, 3, 7, PerkType.BoosterKit, PerkType.Dishwasher),
        N(PerkType.FullyAutomated, 4, 7, PerkType.HandsOff),
        // Gadgets
        N(PerkType.ElectricFan, 4, 6, PerkType.Dishwasher),
        N(PerkType.AirCondition, 5, 6, PerkType.ElectricFan),
        N(PerkType.PetLover, 5, 7, PerkType.FullyAutomated),
        N(PerkType.PickyEater, 6, 7, PerkType.PetLover),
        N(PerkType.FineDining, 7, 7, PerkType.PickyEater),
        // Near the roots
        N(PerkType.NightMarket, 1, 1, PerkType.HonestWork),
        N(PerkType.Challenges, 0, 3, PerkType.SoftHands, PerkType.BeginnersLuck),
        // Death perks: opened by dying, given free
        new(PerkType.Experienced, 5, 4, new[] { PerkType.LearnByDoing }, 1),
        new(PerkType.LoanShark, 6, 1, new[] { PerkType.SmartInvestment }, 2),
        new(PerkType.IgnoranceIsBliss, 6, 5, new[] { PerkType.LessIsMore }, 3),
    };
}
