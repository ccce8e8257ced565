/*
 * Builds three tables in memory: tickets, the symbols found on them, and the layouts of their
 * cards. The constructor does all the work: it loops over Catalogues for the ordinary and super
 * tickets, writes the special ones by hand, and adds the card templates last. The Ticket, Symbol
 * and Template helpers each store one row, and a symbol points to its ticket through "ticketID".
 * Chances are seven weights, one per luck column, made by Rising, Falling or Same.
 */
namespace Game.Content.Scratch.Authoring;

/// <summary>The tickets, their symbols and the card templates of the scratch-card game.</summary>
public sealed class ScratchCardTables
{
    /// <summary>Four tickets per catalogue: name, price, hardness 0-8, symbol code; prices about tenfold per catalogue.</summary>
    public static readonly (string Id, int Price, int Hardness, string Code)[][] Catalogues =
    {
        new[] { ("Lucky Seven", 2, 0, "LS"), ("Pocket Cash", 5, 1, "PC"), ("Cherry Pop", 10, 1, "CP"), ("Clover Field", 20, 2, "CF") },
        new[] { ("Apple Tree", 50, 2, "AT"), ("Gold Rush", 100, 3, "GR"), ("Fortune Cat", 150, 3, "FC"), ("Star Dust", 250, 4, "SD") },
        new[] { ("Moon Money", 600, 4, "MM"), ("Royal Flush", 1000, 5, "RF"), ("Dragon Hoard", 1600, 5, "DH"), ("Ocean Pearl", 2500, 6, "OP") },
        new[] { ("Diamond Mine", 6000, 6, "DM"), ("Sky Palace", 10000, 7, "SP"), ("Phoenix Gold", 16000, 7, "PG"), ("Galaxy Vault", 25000, 8, "GV") },
    };

    /// <summary>
    /// Eight colours, picked by a running index that wraps round.
    /// </summary>
    private static readonly string[] Palette = { "#E8C547", "#5FB49C", "#E07A5F", "#81B29A", "#6C8EAD", "#B56576", "#F2CC8F", "#9A8C98" };

    public Row Tickets { get; } = new();
    public Row Symbols { get; } = new();
    /// <summary>
    /// Keyed by template name. This is not always a ticket id: "Super Final Chance" and "Super
    /// Jackpot Chance" name no ticket in this table.
    /// </summary>
    public Row Templates { get; } = new();

    public ScratchCardTables()
    {
        // The first ticket of a run.
        Ticket("Day Job", 0, 0, 0, ratio: 0.5, desc: "Clean the dishes, earn a coin.");
        // Falling(80, 5) runs from 95 in the lowest luck column through 80 in the middle to 65 in
        // the highest.
        Symbol("Day Job", "Clean", 1, "Dud", Falling(80, 5));
        Symbol("Day Job", "Broken", 0, "Bad", Falling(20, 3));
        Symbol("Day Job", "Gold Ring_DJ", 25, "Jackpot", Rising(2, 0.5), maxCount: 1);

        for (int c = 1; c <= Catalogues.Length; c++)
            for (int k = 0; k < 4; k++)
            {
                // c counts catalogues from 1 because it is also stored as the ticket's catalog
                // number, hence the - 1 for the array.
                var (id, price, hardness, code) = Catalogues[c - 1][k];
                // k / 2 is a whole-number division, so base luck rises by one every two tickets:
                // 0, 0, 1, 1 in catalogue 1 and 6, 6, 7, 7 in catalogue 4. The value multiplier
                // goes from 1.15 to 1.3 over the catalogues.
                Ticket(id, price, hardness, c, ratio: 0.55, luck: (c - 1) * 2 + k / 2, xp: 10 * c,
                    valueMult: TableText.Round(1.1 + 0.05 * c, 2));
                // The fourth ticket of each catalogue gets the OnlyMult symbols. The same k == 3
                // test gives its template the extra slot of that type further down, so change both
                // together.
                OrdinarySymbols(id, code, price, withOnlyMult: k == 3);
            }

        // Super tickets: a super jackpot round per ordinary ticket.
        for (int c = 1; c <= Catalogues.Length; c++)
            foreach (var (id, price, hardness, code) in Catalogues[c - 1])
            {
                // The prefix ties the super ticket to its ordinary one. For Lucky Seven at price 2
                // the super ticket costs 20, its coin is worth 10 and its crown 400.
                string sid = "Super_" + id;
                Ticket(sid, price * 10, hardness, -1, ratio: 0.5, luck: (c - 1) * 2);
                Symbol(sid, "Coin_" + code + "SJP", price * 5, "Small", Rising(40, 3));
                Symbol(sid, "Crown_" + code + "SJP", price * 200, "SuperJackpot", Rising(4, 1), maxCount: 1);
                Symbol(sid, "Blank_" + code + "SJP", 0, "Dud", Falling(30, 3));
            }

        // Final chances; the last one is sold on the fourth catalogue page from act 4 on (a reward of the goal ladder).
        string[] finals = { "Final Chance", "Final Chance_2", "Final Chance_3", "Final Chance_4" };
        for (int n = 1; n <= finals.Length; n++)
        {
            // The number keeps these symbol ids apart from those of Fortune Cat, whose code is
            // plain "FC": "Skull_FC1" against "Skull_FC".
            string fid = finals[n - 1], code = "FC" + n;
            Ticket(fid, 0, 0, n == 4 ? 4 : -1, ratio: 0.5, luck: n - 1, desc: "One last try.");
            Symbol(fid, "Heart_" + code, 0, "Jackpot", Rising(10, 2), maxCount: 1);
            Symbol(fid, "Skull_" + code, 0, "Bad", Falling(60, 5));
            Symbol(fid, "Blank_" + code, 0, "Dud", Falling(30, 3));
        }
        Ticket("Final Chance_Win", 0, 0, -1, ratio: 0.5, desc: "Saved!");
        // The same weights in every luck column, 100 against 0.01, so the heart holds all but
        // about one part in 10,000 of the total and luck changes nothing.
        Symbol("Final Chance_Win", "Heart_FCW", 100, "Jackpot", Same(100));
        Symbol("Final Chance_Win", "Blank_FCW", 0, "Dud", Same(0.01));
        Ticket("Super_Final Chance_Win", 0, 0, -1, ratio: 0.5, desc: "Saved twice!");
        // Both hearts weigh 100, so the super jackpot and the ordinary jackpot are equally likely
        // here.
        Symbol("Super_Final Chance_Win", "Heart_SFCWSJP", 1000, "SuperJackpot", Same(100));
        Symbol("Super_Final Chance_Win", "Heart_SFCW", 100, "Jackpot", Same(100));
        Symbol("Super_Final Chance_Win", "Blank_SFCW", 0, "Dud", Same(0.01));

        // Specials at catalogue -1.
        Ticket("Loan", 0, 0, -1, ratio: 0.5, desc: "Money now, worries later.");
        Symbol("Loan", "Coin_LOAN", 5, "Small", Same(100));
        Symbol("Loan", "Blank_LOAN", 0, "Dud", Same(0.01));
        // 1e9 is stored as a double, while the catalogue prices are stored as ints; readers of
        // "price" and "value" meet both types.
        Ticket("Super Ticket", 1e9, 8, -1, ratio: 0.6, desc: "The last ticket.");
        Symbol("Super Ticket", "Star_ST", 1e9, "Jackpot", Rising(5, 1), maxCount: 1);
        Symbol("Super Ticket", "Coin_ST", 1e7, "Small", Rising(40, 3));
        Symbol("Super Ticket", "Blank_ST", 0, "Dud", Falling(30, 3));

        // Card templates: the card picture, the slot grid with its slot types, the coating and the colours.
        Template("Day Job", "#C9B79C", "#8D99AE", 1, 1, Repeat("Default", 1), slotPixels: 100);
        // The index c * 4 + k wraps at 8, so catalogues 1 and 3 share four colours and 2 and 4 the
        // other four. The coating, which changes from catalogue 3 on, tells such pairs apart.
        for (int c = 1; c <= Catalogues.Length; c++)
            for (int k = 0; k < 4; k++)
                Template(Catalogues[c - 1][k].Id, Palette[(c * 4 + k) % Palette.Length], c < 3 ? "#A8A8B3" : "#C0A062", 3, 2,
                    Repeat("Default", 6), extra: k == 3 ? new Row { { "type", "OnlyMult" }, { "pixels", 50 } } : null);
        Template("Final Chance", "#3D405B", "#9A8C98", 3, 1, Repeat("Default", 3));
        Template("Final Chance_Win", "#81B29A", "#9A8C98", 3, 1, Repeat("Default", 3));
        Template("Super Final Chance", "#F2CC8F", "#9A8C98", 3, 1, new[] { "SuperJackpot", "Default", "Default" });
        // One slot type per grid cell: 1 + 5 = 6 for the 3 × 2 grid. Changing a grid means
        // changing the length of this list as well.
        Template("Super Jackpot Chance", "#F4A261", "#C0A062", 3, 2, new[] { "SuperJackpot" }.Concat(Repeat("NotMult", 5)).ToArray());
        Template("Loan", "#6D6875", "#A8A8B3", 1, 1, Repeat("Default", 1), slotPixels: 100);
        Template("Super Ticket", "#FFD166", "#C0A062", 3, 3, Repeat("Default", 9));
    }

    /// <summary>
    /// The icons of an ordinary ticket, values as shares of its price. A skull takes its value off once
    /// per copy (count −1).
    /// </summary>
    private void OrdinarySymbols(string id, string code, int price, bool withOnlyMult)
    {
        // At price 5 the coin is worth 2.5, the bell 5, the gem 15, the skull 2.5 and the crown
        // 100. The gem is the one that needs two copies.
        Symbol(id, "Coin_" + code, TableText.Round(price * 0.5, 2), "Small", Rising(30, 2));
        Symbol(id, "Bell_" + code, TableText.Round(price * 1.0, 2), "Small", Rising(18, 2));
        Symbol(id, "Gem_" + code, TableText.Round(price * 3.0, 2), "Small", Rising(6, 1), count: 2);
        Symbol(id, "Skull_" + code, TableText.Round(price * 0.5, 2), "Bad", Falling(14, 2), count: -1);
        Symbol(id, "Blank_" + code, 0, "Dud", Falling(30, 3));
        Symbol(id, "Crown_" + code, price * 20, "Jackpot", Rising(1, 0.3), maxCount: 1);
        Symbol(id, "Double_" + code, 0, "Mult", Rising(4, 0.5), count: 1, maxCount: 1);
        if (!withOnlyMult) return;
        // The values 3 and 1 are plain factors, not shares of the price. Luck shifts the weights
        // from 7 against 49 to 13 against 31.
        Symbol(id, "Times Three_" + code, 3, "OnlyMult", Rising(10, 1));
        Symbol(id, "Times One_" + code, 1, "OnlyMult", Falling(40, 3));
    }

    /// <summary>
    /// An empty description falls back to the id. The price is an object so that whole and
    /// fractional numbers keep their own type in the row.
    /// </summary>
    private void Ticket(string id, object price, int hardness, int catalog, double ratio = 0.55, int luck = 0, int xp = 10,
        double xpMult = 1.5, double valueMult = 1.15, string desc = "") =>
        Tickets[id] = new Row
        {
            { "id", id }, { "description", desc.Length > 0 ? desc : id }, { "price", price }, { "hardness", hardness },
            { "baseLuck", luck }, { "scratchRatio", ratio }, { "xpNeeded", xp }, { "xpIncreaseMult", xpMult },
            { "valueMultIncrease", valueMult }, { "catalog", catalog },
        };

    /// <summary>
    /// Rows are keyed by symbol id alone, across all tickets, so an id used twice would replace the
    /// earlier symbol. The ticket code in the ids prevents that.
    /// </summary>
    private void Symbol(string ticketId, string id, object value, string type, object[] chances, int count = 1, int maxCount = 0) =>
        Symbols[id] = new Row
        {
            { "ticketID", ticketId }, { "id", id }, { "value", value }, { "countNeeded", count }, { "maxCount", maxCount },
            { "chances", chances }, { "type", type },
        };

    private void Template(string name, string color, string coating, int cols, int rows, string[] slotTypes, int slotPixels = 60, Row? extra = null)
    {
        var t = new Row
        {
            { "cardSize", new[] { 2.4, 3.2 } }, { "cardColor", color }, { "coatingColor", coating }, { "slotPixels", slotPixels },
            { "grid", new[] { cols, rows } }, { "slotTypes", slotTypes },
        };
        // The key exists only on templates with an extra slot, so a reader has to allow for its
        // absence.
        if (extra != null) t["extraSlot"] = extra;
        Templates[name] = t;
    }

    private static string[] Repeat(string s, int n) => Enumerable.Repeat(s, n).ToArray();

    /// <summary>Seven luck columns, −3 … +3: good symbols grow more likely with luck.</summary>
    private static object[] Rising(int baseWeight, int step) => Column(i => baseWeight + step * (i - 3));
    /// <summary>
    /// Chosen as soon as one argument is fractional: Rising(4, 0.5) gives 2.5, 3, 3.5, 4, 4.5, 5,
    /// 5.5. Two whole arguments take the int version and stay ints.
    /// </summary>
    private static object[] Rising(double baseWeight, double step) => Column(i => baseWeight + step * (i - 3));

    /// <summary>Bad symbols grow less likely with luck.</summary>
    private static object[] Falling(int baseWeight, int step) => Column(i => baseWeight - step * (i - 3));
    /// <summary>
    /// Mirrors Rising: the step is subtracted, so the first column holds the largest weight.
    /// </summary>
    private static object[] Falling(double baseWeight, double step) => Column(i => baseWeight - step * (i - 3));

    private static object[] Same(int weight) => Enumerable.Repeat((object)weight, 7).ToArray();
    /// <summary>
    /// Does not pass through Column, so the weight is neither rounded nor cut off at zero.
    /// </summary>
    private static object[] Same(double weight) => Enumerable.Repeat((object)weight, 7).ToArray();

    // A whole weight stays whole; one at or below zero becomes 0.0.
    private static object[] Column(Func<int, int> weight) =>
        Enumerable.Range(0, 7).Select(i => weight(i) > 0 ? (object)weight(i) : 0.0).ToArray();

    /// <summary>
    /// Negative weights are cut to 0 before rounding to two places. This happens at an end column
    /// once the base is below three steps: a base of 1 with step 0.5 would start at -0.5 and be
    /// stored as 0.
    /// </summary>
    private static object[] Column(Func<int, double> weight) =>
        Enumerable.Range(0, 7).Select(i => (object)TableText.Round(Math.Max(0.0, weight(i)), 2)).ToArray();
}
