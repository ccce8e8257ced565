/*
 * Loads the content in Awake and then serves it through lookups by id. Load depends on its order:
 * the tables are parsed first, then sprites, animator controllers and ticket templates are indexed
 * by asset name, then symbols are grouped and attached to their tickets, and last StaticDataCheck
 * compares the finished tables. Until Load has run the dictionaries are empty. Keys are compared
 * exactly, including case. A Get method logs an error and returns null for an id it can't find, so
 * code that merely wants to probe for a sprite or controller uses the Has methods, which stay
 * silent.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace ScratchCard;

/// <summary>
/// The content tables by id, with sprites and ticket templates by name. Reads its eleven text assets when
/// created; a malformed table is logged by its asset name and left empty while the others load. After
/// loading it checks the tables against each other and the code (<see cref="Problems"/>, each logged).
/// </summary>
public sealed class StaticData : SingletonBehaviour<StaticData>
{
    /// <summary>
    /// The order matters where names repeat: all folders share one dictionary and the first sprite
    /// of a name is kept, so one in "Tickets/Sprites" wins over a namesake in "Upgrades".
    /// </summary>
    public static readonly string[] SpriteFolders =
        { "Tickets/Sprites", "Tickets/Symbols", "Upgrades", "perks", "Challenges", "Achievements/Sprites", "Cosmetics" };
    public const string TemplateFolder = "Tickets/Templates", ControllerFolder = "Cosmetics";

    public TextAsset? ticketDataJSON;
    public TextAsset? symbolDataJSON;
    public TextAsset? upgradeDataJSON;
    public TextAsset? perkDataJSON;
    public TextAsset? dialogueDataJSON;
    public TextAsset? progressionGoalDataJSON;
    public TextAsset? progressionGoalDataJSON_Tap;
    public TextAsset? challengeDataJSON;
    public TextAsset? achievementDataJSON;
    public TextAsset? loanDataJSON;
    public TextAsset? cosmeticDataJSON;
    public TextAsset? machineTiersDataJSON;

    /// <summary>
    /// Keyed by the property names of the JSON object. Loading does not copy a key into the row's
    /// own id, so the table has to state both alike: lookups use the key, while GroupSymbols uses
    /// the id.
    /// </summary>
    public Dictionary<string, TicketData> ticketData = new();
    public Dictionary<string, SymbolData> symbolData = new();
    public Dictionary<string, UpgradeData> upgradeData = new();
    public Dictionary<string, PerkData> perkData = new();
    public Dictionary<string, DialogueData> dialogueData = new();
    public List<ProgressionGoalData> progressionGoalData = new();
    public Dictionary<string, ChallengeData> challengeData = new();
    public Dictionary<string, AchievementData> achievementData = new();
    public Dictionary<string, CosmeticData> cosmeticData = new();
    public Dictionary<string, LoanData> loanData = new();
    public Dictionary<string, MachineTierData> machineTiersData = new();
    public int maxTableItems = 50;
    public Dictionary<string, Sprite> spriteDict = new();
    public Dictionary<string, SpriteAnimatorController> animatorControllerDict = new();
    public Dictionary<string, Ticket> ticketTemplates = new();
    /// <summary>
    /// Symbols by the ticketID they name, rebuilt by GroupSymbols on each load.
    /// </summary>
    public Dictionary<string, List<SymbolData>> groupedSymbols = new();

    /// <summary>What the last load found wrong in the tables; empty for the shipped content.</summary>
    public IReadOnlyList<string> Problems { get; private set; } = Array.Empty<string>();

    /// <summary>
    /// The rows are made of public fields, which the serializer skips unless IncludeFields is set.
    /// The enum converter lets a table write an operator or perk type by name, and the number
    /// handling accepts the quoted literals "NaN", "Infinity" and "-Infinity". Ignoring case
    /// applies to the property names of a row, not to the ids used as dictionary keys.
    /// </summary>
    internal static readonly JsonSerializerOptions TableJson = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>
    /// Scripts that read the tables in their own Awake depend on this one running before them.
    /// </summary>
    protected override int ExecutionOrder => GameFramework.ExecutionOrders.ScratchTables;

    protected override void Awake() => Load();

    /// <summary>Reads the tables, sprites and templates and groups the symbols.</summary>
    public void Load()
    {
        // Each call passes the current table as the fallback, so a missing or malformed asset
        // leaves that field as it was, which on the first load is an empty collection and never
        // null.
        ticketData = Parse(ticketDataJSON, ticketData);
        symbolData = Parse(symbolDataJSON, symbolData);
        upgradeData = Parse(upgradeDataJSON, upgradeData);
        perkData = Parse(perkDataJSON, perkData);
        dialogueData = Parse(dialogueDataJSON, dialogueData);
        progressionGoalData = Parse(progressionGoalDataJSON, progressionGoalData);
        challengeData = Parse(challengeDataJSON, challengeData);
        achievementData = Parse(achievementDataJSON, achievementData);
        loanData = Parse(loanDataJSON, loanData);
        cosmeticData = Parse(cosmeticDataJSON, cosmeticData);
        machineTiersData = Parse(machineTiersDataJSON, machineTiersData);

        // TryAdd passes over a name already present instead of throwing, as Add would.
        foreach (var folder in SpriteFolders)
            foreach (var sprite in Resources.LoadAll<Sprite>(folder))
                spriteDict.TryAdd(sprite.Name, sprite);
        foreach (var controller in Resources.LoadAll<SpriteAnimatorController>(ControllerFolder))
            animatorControllerDict.TryAdd(controller.Name, controller);

        // Filled aside and assigned when complete, so a repeated load replaces the templates,
        // whereas sprites and controllers are only added to.
        var templates = new Dictionary<string, Ticket>();
        foreach (var go in Resources.LoadAll<GameObject>(TemplateFolder))
        {
            // A prefab without a Ticket component is skipped silently; the others are keyed by the
            // name of their game object.
            var ticket = go.GetComponent<Ticket>();
            if (ticket != null) templates.TryAdd(go.Name, ticket);
        }
        ticketTemplates = templates;

        // Needs both the symbol and the ticket table, so it can't move above the parsing. The
        // check comes after it and only warns: a problem does not stop the load.
        GroupSymbols();
        Problems = Validate();
        foreach (var problem in Problems) Logger.Warning("[StaticData] " + problem, this);
    }

    /// <summary>Checks the loaded tables: unknown reward types, ids that resolve to nothing, rows the code names.</summary>
    public IReadOnlyList<string> Validate() => StaticDataCheck.Run(this);

    private void GroupSymbols()
    {
        groupedSymbols = new Dictionary<string, List<SymbolData>>();
        foreach (var symbol in symbolData.Values)
        {
            // The chained assignment puts the new list both in the dictionary and in the local.
            // Symbols naming tickets "a", "a" and "b" end as a group of two and a group of one, in
            // table order.
            if (!groupedSymbols.TryGetValue(symbol.ticketID, out var group))
                groupedSymbols[symbol.ticketID] = group = new List<SymbolData>();
            group.Add(symbol);
        }
        foreach (var ticket in ticketData.Values)
        {
            // The ticket gets the same list object that groupedSymbols holds, so a change made
            // through one shows in the other. A ticket without symbols keeps the list it had.
            if (groupedSymbols.TryGetValue(ticket.id, out var group)) ticket.symbols = group;
            else Logger.Error($"[StaticData] Could not find symbols for ticket ID: {ticket.id}");
        }
    }

    /// <summary>
    /// Returns the table read from the asset, or the one passed in when there is no asset or it
    /// can't be read.
    /// </summary>
    private static T Parse<T>(TextAsset? asset, T empty) where T : class
    {
        if (asset == null) return empty;
        try
        {
            // The JSON text "null" deserializes to null without an exception, hence the fallback
            // here too. An error anywhere in the text throws before anything is returned, so a
            // table is taken whole or not at all.
            return System.Text.Json.JsonSerializer.Deserialize<T>(asset.Text, TableJson) ?? empty;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Logger.Error($"[StaticData] The table '{asset.Name}' is malformed and stays empty: {e.Message}");
            return empty;
        }
    }

    // ----- lookups -----

    private static T? GetData<T>(Dictionary<string, T> map, string? id, string kind) where T : class
    {
        // The null test comes first because a dictionary throws on a null key.
        if (id != null && map.TryGetValue(id, out var v)) return v;
        Logger.Error($"[StaticData] Could not find {kind} with ID: {id}");
        return null;
    }

    public TicketData? GetTicketData(string? id) => GetData(ticketData, id, "ticket data");
    public SymbolData? GetSingleSymbol(string? id) => GetData(symbolData, id, "symbol data");
    public UpgradeData? GetUpgradeData(string? id) => GetData(upgradeData, id, "upgrade data");
    public PerkData? GetPerkData(string? id) => GetData(perkData, id, "perk data");
    public DialogueData? GetDialogueData(string? id) => GetData(dialogueData, id, "dialogue data");
    public ChallengeData? GetChallengeData(string? id) => GetData(challengeData, id, "challenge data");
    public AchievementData? GetAchievementData(string? id) => GetData(achievementData, id, "achievement data");
    public LoanData? GetLoanData(string? id) => GetData(loanData, id, "loan data");
    public CosmeticData? GetCosmeticData(string? id) => GetData(cosmeticData, id, "cosmetic data");
    public Ticket? GetTicketTemplate(string? id) => GetData(ticketTemplates, id, "ticket template");

    /// <summary>The sprite of a name; every "?" in the name is dropped first.</summary>
    public Sprite? GetSprite(string? id) => GetData(spriteDict, id?.Replace("?", ""), "sprite");

    /// <summary>
    /// Answers false for null and logs nothing, which suits callers that have another sprite to
    /// fall back on.
    /// </summary>
    public bool HasSprite(string? id) => id != null && spriteDict.ContainsKey(id);
    public SpriteAnimatorController? GetAnimatorController(string? id) => GetData(animatorControllerDict, id, "animator controller");
    public bool HasAnimatorController(string? id) => id != null && animatorControllerDict.ContainsKey(id);

    /// <summary>
    /// Hands out the stored list, not a copy; adding or removing entries would alter the ticket's
    /// symbols as well.
    /// </summary>
    public List<SymbolData>? GetSymbols(string? ticketID)
    {
        if (ticketID != null && groupedSymbols.TryGetValue(ticketID, out var list)) return list;
        Logger.Error($"[StaticData] Could not find symbols for ticket ID: {ticketID}");
        return null;
    }

    /// <summary>
    /// Gives back the id it was passed once a row is known to exist, so it serves as a check rather
    /// than a translation.
    /// </summary>
    public string? GetUpgradeID(string? id)
    {
        if (id != null && upgradeData.ContainsKey(id)) return id;
        Logger.Error($"[StaticData] Could not find upgrade ID: {id}");
        return null;
    }

    /// <summary>
    /// Tickets are tried first, so an id present in both tables counts as a ticket. Ids of other
    /// tables, such as perks, log an error and give IDType.Null.
    /// </summary>
    public IDType GetIDType(string? id)
    {
        if (id != null && ticketData.ContainsKey(id)) return IDType.Ticket;
        if (id != null && upgradeData.ContainsKey(id)) return IDType.Upgrade;
        Logger.Error($"[StaticData] Could not find ID type for ID: {id}");
        return IDType.Null;
    }
}
