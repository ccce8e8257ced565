/*
 * Turns the JSON value grid of a sheet into typed content records. Each Parse…Data method goes
 * through Rows, which deserializes the grid and maps cells to the column names in row 0. Most then
 * keep the rows marked for inclusion and key the records by id; dialogues, goals and machine tiers
 * have their own grouping or numbering. Missing required cells, bad numbers and repeated ids
 * throw, whereas an unknown enum name is logged and becomes the default. Numbers are read with the
 * invariant culture, whatever the machine's settings.
 */
using System.Globalization;
using System.Text.Json;
using Engine;

namespace ScratchCard;

/// <summary>The value-grid document of a spreadsheet.</summary>
public sealed class GoogleSheetsJSONWrapper
{
    public string range = "";
    public string majorDimension = "";
    /// <summary>
    /// Stays an empty list when the JSON has no such key, which leads to no rows rather than an
    /// error.
    /// </summary>
    public List<List<string>> values = new();
}

/// <summary>
/// Authoring-time converters from spreadsheet value grids to the content records, and the reader of
/// numbers with magnitude suffixes the game uses for built-in amounts. Converters throw on a malformed sheet.
/// </summary>
public static class GoogleSheetsImporter
{
    /// <summary>
    /// ParseDouble tries these in order and stops at the first one contained in the text. A new
    /// suffix that contains an existing one, such as one starting with "T", must therefore stand
    /// before it.
    /// </summary>
    private static readonly (string suffix, double factor)[] Suffixes =
    {
        ("K", 1e3), ("M", 1e6), ("B", 1e9), ("T", 1e12), ("Qa", 1e15), ("Qi", 1e18),
        ("Sx", 1e21), ("Sp", 1e24), ("Oc", 1e27), ("No", 1e30), ("Dc", 1e33),
    };

    /// <summary>"200T" → 2e14; the first suffix found (case-sensitive) is removed and multiplies the rest.</summary>
    public static double ParseDouble(string text)
    {
        // "1.5Qa" matches none of the one-letter suffixes, loses "Qa" and gives 1.5 × 1e15.
        // "1,250" has no suffix and gives 1250. A lower-case "200k" matches nothing and throws in
        // double.Parse.
        double factor = 1;
        foreach (var (suffix, f) in Suffixes)
        {
            if (!text.Contains(suffix, StringComparison.Ordinal)) continue;
            text = text.Replace(suffix, "", StringComparison.Ordinal);
            factor = f;
            break;
        }
        return factor * double.Parse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Takes neither suffixes nor thousands separators, so "1,5" throws instead of being read as
    /// 15.
    /// </summary>
    public static float ParseFloat(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    private static int ParseInt(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>
    /// Exact match: "Yes" or a blank cell counts as false.
    /// </summary>
    private static bool Flag(string text) => text == "yes";

    /// <summary>Rows as maps from column name (row 0) to cell text.</summary>
    public static List<Dictionary<string, string>> ConvertToDict(List<List<string>> values)
    {
        var rows = new List<Dictionary<string, string>>();
        if (values.Count == 0) return rows;
        var header = values[0];
        // Checked up front because the indexer assignment below would silently let the later
        // column overwrite the earlier one.
        if (header.Distinct().Count() != header.Count) throw new FormatException("a column name is repeated");
        for (int r = 1; r < values.Count; r++)
        {
            var row = new Dictionary<string, string>();
            // Cells beyond the header are ignored, and a short row simply lacks its last keys.
            // With columns id, price, include, the row "a", "5" has no "include" entry, so reading
            // it with the indexer throws.
            for (int k = 0; k < values[r].Count && k < header.Count; k++) row[header[k]] = values[r][k];
            rows.Add(row);
        }
        return rows;
    }

    private static List<Dictionary<string, string>> Rows(string json)
    {
        // IncludeFields is needed because the wrapper holds public fields, which the serializer
        // skips by default. The JSON literal null ends in the exception.
        var grid = System.Text.Json.JsonSerializer.Deserialize<GoogleSheetsJSONWrapper>(json, new JsonSerializerOptions { IncludeFields = true })
            ?? throw new FormatException("no value grid");
        return ConvertToDict(grid.values);
    }

    /// <summary>
    /// Needs an "include" cell in each row. Rows without "yes" are dropped before conversion, so
    /// unfinished ones may hold unparsable numbers.
    /// </summary>
    private static IEnumerable<Dictionary<string, string>> Included(string json) =>
        Rows(json).Where(r => r["include"] == "yes");

    private static Dictionary<string, T> Keyed<T>(IEnumerable<(string id, T record)> rows)
    {
        var map = new Dictionary<string, T>();
        // Add rather than the indexer, so that a repeated id throws instead of replacing the
        // earlier record.
        foreach (var (id, record) in rows) map.Add(id, record);
        return map;
    }

    /// <summary>
    /// The price may carry a magnitude suffix; the other numbers must be plain.
    /// </summary>
    public static Dictionary<string, TicketData> ParseTicketData(string json) => Keyed(Included(json).Select(r => (r["id"], new TicketData
    {
        id = r["id"], description = r["description"], price = ParseDouble(r["price"]), hardness = ParseInt(r["hardness"]),
        baseLuck = ParseInt(r["baseLuck"]), scratchRatio = ParseFloat(r["scratchRatio"]), xpNeeded = ParseInt(r["xpNeeded"]),
        xpIncreaseMult = ParseFloat(r["xpIncreaseMult"]), valueMultIncrease = ParseFloat(r["valueMultIncrease"]), catalog = ParseInt(r["catalog"]),
    })));

    /// <summary>
    /// This order becomes the order of the chances list. The plain "chance" column sits at index 3,
    /// the one Helper.GetMappedIndex gives for 7 layers when strength equals hardness.
    /// </summary>
    private static readonly string[] ChanceColumns = { "-3chance", "-2chance", "-1chance", "chance", "1chance", "2chance", "3chance" };

    /// <summary>
    /// Spaces are removed from the type cell so that a spaced name can match an enum member.
    /// </summary>
    public static Dictionary<string, SymbolData> ParseSymbolData(string json) => Keyed(Included(json).Select(r => (r["id"], new SymbolData
    {
        ticketID = r["ticketID"], id = r["id"], value = ParseDouble(r["value"]), countNeeded = ParseInt(r["countNeeded"]),
        maxCount = ParseInt(r["maxCount"]), chances = ChanceColumns.Select(c => ParseFloat(r[c])).ToList(),
        type = Helper.ParseEnum<SymbolType>(r["type"].Replace(" ", "")),
    })));

    /// <summary>
    /// An operator name that matches no MathOperator member does not stop the import: it is logged
    /// and the enum's default is stored.
    /// </summary>
    public static Dictionary<string, UpgradeData> ParseUpgradeData(string json) => Keyed(Included(json).Select(r => (r["id"], new UpgradeData
    {
        id = r["id"], upgradeCount = ParseInt(r["upgradeCount"]), basePrice = ParseDouble(r["basePrice"]),
        priceIncrease = ParseFloat(r["priceIncrease"]), valueIncreaseOperator = Helper.ParseEnum<MathOperator>(r["valueIncreaseOperator"]),
        valueIncrease = ParseFloat(r["valueIncrease"]), panelIndex = ParseInt(r["panelIndex"]),
    })));

    /// <summary>
    /// The perk type is derived from the id with its spaces removed, so renaming an id in the sheet
    /// also needs a matching PerkType member. The value fills "{x}" in the description: 0.5 turns
    /// "+{x}" into "+0.5".
    /// </summary>
    public static Dictionary<string, PerkData> ParsePerkData(string json) => Keyed(Included(json).Select(r =>
    {
        float value = ParseFloat(r["value"]);
        return (r["id"], new PerkData
        {
            id = r["id"], type = Helper.ParseEnum<PerkType>(r["id"].Replace(" ", "")), value = value,
            description = r["description"].Replace("{x}", value.ToString(CultureInfo.InvariantCulture)),
            price = ParseInt(r["price"]), priceIncrease = ParseFloat(r["priceIncrease"]), count = ParseInt(r["count"]),
        });
    }));

    /// <summary>
    /// Reads every row, with no include filter. Rows sharing an ID are expected here: each adds one
    /// line to the same dialogue, in sheet order.
    /// </summary>
    public static Dictionary<string, DialogueData> ParseDialogueData(string json)
    {
        var map = new Dictionary<string, DialogueData>();
        foreach (var r in Rows(json))
        {
            var id = r["ID"];
            if (!map.TryGetValue(id, out var d)) map[id] = d = new DialogueData { id = id };
            d.lines.Add(new DialogueLineData
            {
                voice = r["voice"], english = r["en"], chineseSimplified = r["zh-Hans"], german = r["de"], russian = r["ru"],
                brazilianPortuguese = r["pt"], japanese = r["ja"], french = r["fr"], korean = r["ko"], spanish = r["es"], polish = r["pl"],
            });
        }
        return map;
    }

    /// <summary>
    /// A "-" in moneyNeeded adds another reward to the goal above. Rows "100", "-", "1K" give a
    /// goal of 100 with two rewards and a goal of 1000 with one.
    /// </summary>
    public static List<ProgressionGoalData> ParseProgressionGoalData(string json)
    {
        var goals = new List<ProgressionGoalData>();
        double previous = -1;
        foreach (var r in Rows(json))
        {
            // These three columns are optional; an absent column or a short row gives empty text,
            // while type and ID must be present.
            var reward = new ProgressionRewardData
            {
                type = r["type"], id = r["ID"],
                dialogue = r.GetValueOrDefault("dialogue", ""), condition = r.GetValueOrDefault("condition", ""),
                instantClaim = r.GetValueOrDefault("instantClaim", ""),
            };
            if (r["moneyNeeded"] == "-")
            {
                // Exact comparison works because previous is the very value stored in the goal.
                // Searching from the end picks the newest goal if an amount occurs twice.
                var goal = goals.LastOrDefault(g => g.moneyNeeded == previous) ?? throw new FormatException("a \"-\" goal row before any goal");
                goal.rewards.Add(reward);
                continue;
            }
            previous = ParseDouble(r["moneyNeeded"]);
            goals.Add(new ProgressionGoalData { moneyNeeded = previous, rewards = { reward } });
        }
        return goals;
    }

    /// <summary>
    /// Goal, reward and unlock condition are stored as raw text, so a mistake in them is not
    /// noticed here.
    /// </summary>
    public static Dictionary<string, ChallengeData> ParseChallengeData(string json) => Keyed(Included(json).Select(r => (r["id"], new ChallengeData
    {
        id = r["id"], description = r["description"], goal = r["goal"], reward = r["reward"], unlockCondition = r["unlockCondition"],
    })));

    /// <summary>
    /// Tokens accept magnitude suffixes; hidden and smallPopup are true for "yes" alone.
    /// </summary>
    public static Dictionary<string, AchievementData> ParseAchievementData(string json) => Keyed(Included(json).Select(r => (r["id"], new AchievementData
    {
        id = r["id"], displayName = r["displayName"], description = r["description"], tokens = ParseDouble(r["tokens"]),
        extraReward = r["extraReward"], hidden = Flag(r["hidden"]), smallPopup = Flag(r["smallPopup"]),
    })));

    /// <summary>
    /// The three values go through ParseFloat, so a suffixed amount such as "5K" throws.
    /// </summary>
    public static Dictionary<string, LoanData> ParseLoanData(string json) => Keyed(Included(json).Select(r => (r["id"], new LoanData
    {
        id = r["id"], description = r["description"], lowValue = ParseFloat(r["lowValue"]),
        mediumValue = ParseFloat(r["mediumValue"]), highValue = ParseFloat(r["highValue"]),
    })));

    public static Dictionary<string, CosmeticData> ParseCosmeticData(string json) => Keyed(Included(json).Select(r => (r["id"], new CosmeticData
    {
        id = r["id"], displayName = r["displayName"], price = ParseDouble(r["price"]),
        unlockCondition = r["unlockCondition"], unlockDescription = r["unlockDescription"],
    })));

    /// <summary>
    /// The include column is optional here: a row lacking that cell is kept, and one with any text
    /// other than "yes" is skipped.
    /// </summary>
    public static Dictionary<string, MachineTierData> ParseMachineTiersData(string json)
    {
        var map = new Dictionary<string, MachineTierData>();
        foreach (var r in Rows(json))
        {
            if (r.TryGetValue("include", out var inc) && inc != "yes") continue;
            // The key is the count of tiers kept so far. If the second of three rows is skipped,
            // the first and third get "0" and "1", so reordering or excluding rows shifts the
            // later keys.
            map.Add(map.Count.ToString(CultureInfo.InvariantCulture), new MachineTierData
            {
                price = ParseDouble(r["price"]), paymentCount = ParseInt(r["paymentCount"]),
                souls = ParseInt(r["souls"]), bonusIncome = ParseFloat(r["bonusIncome"]),
            });
        }
        return map;
    }
}

/// <summary>The spreadsheet id and access key of the content sheet (empty: nothing is ever fetched).</summary>
public sealed class GoogleSheetsImporterSettings
{
    public string googleSheetsUrlID = "";
    public string googleSheetsAPIKey = "";
}
