/*
 * Fills two tables in the constructor: the shop upgrades, all built by the Upgrade helper so that
 * they share one shape, and the prestige perks. Upgrades holds the gadgets on panel 0, then
 * scratch luck, the coins and the coin sizes on panel 1. Coin prices and the size rows are derived
 * from Tools, so adding a coin there creates both of its rows. The ids serve as row keys, and the
 * gadget ids are also named by the goal ladder in ScratchGoalTables.
 */
namespace Game.Content.Scratch.Authoring;

/// <summary>The upgrade shop's rows and the prestige perks.</summary>
public sealed class ScratchShopTables
{
    /// <summary>
    /// Main page (0): the desk gadgets and their stats, locked until the goal ladder unlocks them:
    /// id, levels, price, price increase, operator, value.
    /// </summary>
    private static readonly (string Id, int Count, object Price, object Increase, string Operator, object Value)[] Gadgets =
    {
        ("Trash Can", 1, 8, 1, "Null", 0), ("Sticky Mat", 1, 60, 1, "Null", 0),
        ("Badge Collection", 1, 400, 1, "Null", 0), ("Scratch Bot", 1, 1500, 1, "Null", 0),
        ("Scratch Bot Speed", 10, 2000, 1.7, "Mult", 1.2), ("Scratch Bot Capacity", 10, 2500, 1.8, "Plus", 1),
        ("Scratch Bot Strength", 10, 3000, 1.8, "Plus", 1), ("Fan", 1, 8000, 1, "Null", 0),
        ("Fan Speed", 10, 9000, 1.7, "Mult", 1.2), ("Fan Battery", 10, 10000, 1.7, "Mult", 1.25),
        ("Mundo", 1, 30000, 1, "Null", 0), ("Mundo Speed", 10, 35000, 1.7, "Mult", 1.15),
        ("Subscription Bot", 1, 90000, 1, "Null", 0), ("Buying Speed", 10, 100000, 1.7, "Mult", 1.2),
        ("Spell Book", 1, 300000, 1, "Null", 0), ("Spell Charge Speed", 10, 350000, 1.8, "Mult", 1.2),
        ("Egg Timer", 1, 1000000, 1, "Null", 0), ("Timer Capacity", 10, 1200000, 1.8, "Mult", 1.2),
        ("Timer Charge", 10, 1400000, 1.8, "Mult", 1.2), ("Warp Speed", 5, 2000000, 2, "Mult", 1.1),
        ("The Machine", 1, 1e8, 1, "Null", 0),
    };

    /// <summary>The coins after the "Base Coin" every run starts with, weakest first (the player's tool list).</summary>
    public static readonly string[] Tools =
        { "Tin Coin", "Aluminum Coin", "Copper Coin", "Bronze Coin", "Iron Coin", "Steel Coin", "Titanium Coin", "Tungsten Coin" };

    /// <summary>One row per perk type, id = the type's name; "%" marks a share (value / 100 per buy).</summary>
    public static readonly (string Id, int Price, object Increase, int Count, int Value, string Description)[] Perks =
    {
        ("Recycling", 3, 1.5, 3, 2, "Trashed tickets with value earn XP, x{x}"),
        ("HonestWork", 1, 1.5, 3, 2, "Day Job XP x{x}"),
        ("SoftHands", 2, 1.4, 4, 10, "Day Job: {x}% of broken plates turn clean per level"),
        ("CleanFreak", 1, 1.3, 5, 20, "Day Job payout +{x}%"),
        ("SelfMadeMillionaire", 4, 1.5, 5, 10, "Payout +{x}% on tickets you scratch yourself"),
        ("StarterKit", 8, 2, 1, 1, "Every run starts with a Scratch Bot"),
        ("BeginnersLuck", 2, 1.4, 5, 50, "Payout +{x}% on ticket types without XP"),
        ("Completionist", 3, 1.4, 5, 10, "Payout +{x}% on fully scratched tickets"),
        ("QuickLearner", 6, 2, 3, 2, "All ticket XP x{x}"),
        ("SmartInvestment", 5, 1.5, 5, 2, "Payout +{x}% per ticket level"),
        ("BigWinner", 4, 1.5, 5, 25, "Payout +{x}% on jackpot tickets"),
        ("Stacker", 5, 1.5, 5, 5, "Payout +{x}% per 10 tickets of the same kind on the desk"),
        ("Collector", 6, 1.6, 3, 10, "Payout +{x} per kind of item on the desk"),
        ("HandsOff", 5, 1.5, 5, 15, "Payout +{x}% on tickets scratched by a bot"),
        ("NightMarket", 10, 2, 1, 1, "Night market paid in tokens"),
        ("BoosterKit", 12, 1.8, 3, 1, "Every run starts with {x} levels of each bot upgrade"),
        ("LessIsMore", 3, 1.4, 5, 10, "Payout +{x}% on tickets without a jackpot"),
        ("ToolBelt", 4, 1.6, 5, 1, "Every run starts with {y}"),
        ("JackpotPower", 15, 2, 3, 1, "+{x} prestige currency per jackpot"),
        ("IgnoranceIsBliss", 0, 1.5, 3, 5, "Payout +{x}% per symbol left unscratched"),
        ("Challenges", 20, 1, 1, 1, "Unlocks the challenges"),
        ("MuscleMemory", 2, 1.3, 5, 5, "Payout +{x}% on every ticket"),
        ("LearnByDoing", 4, 1.6, 3, 2, "Trashed tickets you scratched give XP x{x}"),
        ("LoanShark", 0, 1.5, 1, 1, "Loans come with a grin"),
        ("Experienced", 0, 1.8, 3, 5, "Ticket level cap +{x}"),
        ("Allowance", 3, 1.5, 1, 100, "Every run starts with 100 money"),
        ("ElectricFan", 25, 2, 1, 1, "Every run starts with an electric fan"),
        ("AirCondition", 30, 2, 1, 1, "Keeps the room cool"),
        ("PetLover", 25, 2, 1, 1, "Every run starts with Mundo the cat"),
        ("PickyEater", 30, 2, 1, 1, "Every run starts with a Subscription Bot"),
        ("FullyAutomated", 40, 2, 1, 1, "The desk runs itself"),
        ("Dishwasher", 8, 1.5, 1, 1, "The fan blows Day Job tickets"),
        ("FineDining", 6, 1.5, 1, 1, "Gold rings may appear on Day Job plates"),
        ("BuiltDifferent", 12, 1.8, 3, 10, "XP needed per level -{x}%"),
        ("Magic", 35, 2, 1, 1, "Every run starts with the spell book"),
        ("ShoppingSpree", 5, 1, 1, 1, "Buy several tickets at once"),
        ("Hotkeys", 4, 1, 1, 1, "{claimButton} cashes out, {trashButton} trashes, 1-4 pick the amount"),
        ("Refund", 8, 1.6, 4, 10, "{x}% chance a trashed ticket comes back"),
        ("SuperLucky", 60, 2, 1, 1, "Super tickets are far luckier"),
        ("TimeTravel", 45, 2, 1, 1, "Every run starts with the egg timer"),
        ("PlateMaster5000", 20, 1.8, 3, 2, "Day Job has no level cap; its XP x{x}"),
        ("PocketChange", 6, 1.6, 5, 1, "Start with a better scratch tool"),
        ("Shortcuts", 2, 1, 1, 1, "{claimButton} claims, {trashButton} trashes"),
        ("TicketMultiplier", 50, 2, 1, 1, "Ticket value x{x}"),
    };

    /// <summary>
    /// Gadgets, scratch luck, coins and sizes share this one table, which is why the size rows need
    /// a prefix to differ from the coins they belong to.
    /// </summary>
    public Row Upgrades { get; } = new();
    /// <summary>
    /// Keyed by perk id; the same name is repeated inside the row as "id" and "type".
    /// </summary>
    public Row PerkRows { get; } = new();

    public ScratchShopTables()
    {
        // The last argument, 0, puts these rows on the main page; the calls after this loop pass
        // 1.
        foreach (var (id, count, price, increase, op, value) in Gadgets) Upgrade(id, count, price, increase, op, value, 0);
        // Second page (1): scratch luck and the coins with their sizes, always open.
        Upgrade("Scratch Luck", 10, 25, 1.8, "Plus", 1, 1);
        // Price of the next coin, multiplied by ten after each one: "Tin Coin" costs 10, "Aluminum
        // Coin" 100 and the eighth, "Tungsten Coin", 100,000,000. The order of Tools therefore
        // sets the prices, and moving a coin changes what it costs.
        long price10 = 10;
        foreach (var tool in Tools)
        {
            // One level, a price increase of 1 and the operator "Null" with value 0 are the same
            // settings the single-purchase gadgets use: the coin is bought once and raises no
            // number by itself.
            Upgrade(tool, 1, price10, 1, "Null", 0, 1);
            price10 *= 10;
        }
        // A separate loop keeps all coins together ahead of all sizes. Ids look like "Scratch
        // Size_Tin Coin", and each coin has five size levels starting at 20, however much the coin
        // itself costs. The "Base Coin" is not in Tools, so it gets neither a coin row nor a size
        // row.
        foreach (var tool in Tools) Upgrade("Scratch Size_" + tool, 5, 20, 1.6, "Mult", 1.15, 1);

        // Descriptions are stored with their placeholders, such as {x}, {y} or {claimButton},
        // still in them; nothing is substituted here. A price of 0, as for "LoanShark", is passed
        // on like any other.
        foreach (var (id, price, increase, count, value, description) in Perks)
            PerkRows[id] = new Row
            {
                { "id", id }, { "type", id }, { "description", description }, { "price", price },
                { "priceIncrease", increase }, { "count", count }, { "value", value },
            };
    }

    /// <summary>
    /// Price, increase and value are objects and keep the type they were written with: 8 is an int,
    /// 1e8 a double, and the coin prices are longs. A reader should convert them rather than cast
    /// straight to one type, because unboxing to a different number type throws. A repeated id
    /// would address the same row, so ids must be unique across both pages.
    /// </summary>
    private void Upgrade(string id, int count, object price, object increase, string op, object value, int panel) =>
        Upgrades[id] = new Row
        {
            { "id", id }, { "upgradeCount", count }, { "basePrice", price }, { "priceIncrease", increase },
            { "valueIncreaseOperator", op }, { "valueIncrease", value }, { "panelIndex", panel },
        };
}
