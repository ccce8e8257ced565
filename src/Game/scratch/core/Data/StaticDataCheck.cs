/*
 * Compares the loaded tables with each other and with ids written in the code, and returns each
 * mismatch as a line of text instead of throwing. StaticData.Load calls Run through Validate once
 * everything is parsed, then logs the lines as warnings. Run only reads the tables, so it can be
 * repeated at any time. The lists of names here have to be kept in step with the code that uses
 * those ids, since nothing derives them automatically.
 */
namespace ScratchCard;

/// <summary>
/// What in the loaded tables does not fit together or does not fit the code: goal rewards of an unknown
/// type or naming no row, calls that do not exist, upgrade and call rows the code reads by name, symbols
/// of no ticket, unlock conditions naming nothing. One line per problem.
/// </summary>
internal static class StaticDataCheck
{
    /// <summary>
    /// Keep in step with the switch in CheckReward. A type added only here is accepted without its
    /// id being looked up; one added only to the switch is still reported as unknown.
    /// </summary>
    public static readonly string[] RewardTypes = { "Ticket", "Gadget", "Dialogue", "Custom Table Item", "Mechanic" };
    public const string PrestigeMechanic = "Prestige Button";

    /// <summary>The calls the code queues by id.</summary>
    public static readonly string[] NamedCalls =
    {
        "death1", "death2", "death3", "death4", "death5", EndingManager.EndingCall, EndingManager.MachineCall,
        "totalBankruptcyWarning", "totalBankruptcy", "moneyTrouble", "bankrupt", "notBankrupt", "tooManyLoans",
        "trashingStoryItem", "firstLoan", "trashCanTutorial", AdsPanelManager.UnlockProtectDialogue,
    };

    /// <summary>The upgrade rows whose levels the shop applies to a stat by id.</summary>
    public static readonly string[] NamedStats =
    {
        UpgradeRewardPanel.LuckUpgradeId, "Scratch Bot Speed", "Scratch Bot Capacity", "Scratch Bot Strength", "Fan Speed",
        "Fan Battery", "Mundo Speed", "Buying Speed", "Timer Capacity", "Timer Charge", "Warp Speed", "Spell Charge Speed",
    };

    public static List<string> Run(StaticData data)
    {
        var problems = new List<string>();
        // Goals are numbered from 1 in the messages, so "goal 1" is the entry at index 0.
        for (int g = 0; g < data.progressionGoalData.Count; g++)
            foreach (var reward in data.progressionGoalData[g].rewards)
                CheckReward(data, $"goal {g + 1}", reward, problems);

        foreach (var symbol in data.symbolData.Values)
            if (!data.ticketData.ContainsKey(symbol.ticketID))
                problems.Add($"symbol '{symbol.id}' belongs to no ticket ('{symbol.ticketID}')");

        // An empty table is passed over, as it would otherwise yield one line for every name below
        // and bury the actual cause, such as an asset that failed to parse.
        if (data.upgradeData.Count > 0)
        {
            // The first default tool is left out and needs no row. Each other tool needs two, one
            // under its own name and one with the size prefix: tools a, b, c ask for b, c, and the
            // prefixed b and c.
            var named = UpgradeShop.GadgetIDs.Concat(NamedStats)
                .Concat(PlayerScratchTool.DefaultTools.Skip(1))
                .Concat(PlayerScratchTool.DefaultTools.Skip(1).Select(t => PlayerScratchTool.SizePrefix + t));
            foreach (var id in named)
                if (!data.upgradeData.ContainsKey(id)) problems.Add($"the code names the upgrade row '{id}', which the table lacks");
        }
        // Skipped for an empty table for the same reason as the upgrades.
        if (data.dialogueData.Count > 0)
            foreach (var id in NamedCalls)
                if (!data.dialogueData.ContainsKey(id)) problems.Add($"the code queues the call '{id}', which the table lacks");

        // A condition such as "a, b," is split into "a" and "b", each checked alone; an empty one
        // yields no parts and so no problem.
        foreach (var challenge in data.challengeData.Values)
            foreach (var part in challenge.unlockCondition.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
                if (!data.challengeData.ContainsKey(part))
                    problems.Add($"challenge '{challenge.id}' is unlocked by '{part}', which is no challenge");
        // Unlike a challenge's condition this one is not split: the whole text must be a single
        // challenge or ticket id.
        foreach (var cosmetic in data.cosmeticData.Values)
            if (cosmetic.unlockCondition.Length > 0 && !data.challengeData.ContainsKey(cosmetic.unlockCondition)
                && !data.ticketData.ContainsKey(cosmetic.unlockCondition))
                problems.Add($"cosmetic '{cosmetic.id}' is unlocked by '{cosmetic.unlockCondition}', which is no challenge or ticket");
        return problems;
    }

    /// <summary>
    /// Can add up to four lines for one reward: one for its type or id, and one each for its call,
    /// its condition and its perk.
    /// </summary>
    private static void CheckReward(StaticData data, string where, ProgressionRewardData reward, List<string> problems)
    {
        string what = $"{where}: the {reward.type} reward '{reward.id}'";
        // The default arm answers true because an unknown type has no table to search; the test of
        // RewardTypes below reports it, and the reward gets one line for it rather than two.
        bool known = reward.type switch
        {
            "Ticket" => data.ticketData.ContainsKey(reward.id),
            "Gadget" => data.upgradeData.ContainsKey(reward.id),
            "Dialogue" => data.dialogueData.ContainsKey(reward.id),
            "Custom Table Item" => IsCustomTableItem(reward.id),
            "Mechanic" => reward.id == PrestigeMechanic,
            _ => true,
        };
        if (!RewardTypes.Contains(reward.type)) problems.Add($"{where}: unknown reward type '{reward.type}' (for '{reward.id}')");
        else if (!known) problems.Add(what + " names nothing");
        if (reward.dialogue.Length > 0 && !data.dialogueData.ContainsKey(reward.dialogue))
            problems.Add($"{what} plays the call '{reward.dialogue}', which does not exist");
        // An empty condition passes, so this needs no length test like its neighbours.
        if (!ConditionResolves(data, reward.condition)) problems.Add($"{what} has the condition '{reward.condition}', which names no act or perk");
        if (reward.instantClaim.Length > 0 && !data.perkData.ContainsKey(reward.instantClaim))
            problems.Add($"{what} is claimed at once by the perk '{reward.instantClaim}', which does not exist");
    }

    /// <summary>"Act N Catalog", the upgrade catalogue or the badge collection.</summary>
    private static bool IsCustomTableItem(string id) =>
        id == ProgressionManager.UpgradeCatalogID || id == ProgressionManager.BadgeCollectionID
        || (id.StartsWith("Act ", StringComparison.Ordinal) && id.EndsWith(" Catalog", StringComparison.Ordinal)
            && int.TryParse(id["Act ".Length..^" Catalog".Length], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out _));

    /// <summary>Empty, "Act N" or "Act N+", or a perk's id (met while the perk is not bought).</summary>
    private static bool ConditionResolves(StaticData data, string condition)
    {
        // No condition is valid and must be accepted before the perk lookup, which would look for
        // a perk with an empty id.
        if (condition.Length == 0) return true;
        // "Act 3+" becomes "3" once the word, the plus and the spaces are gone, and passes; "Act"
        // alone leaves nothing to parse and fails. Any text containing "Act" in this case is
        // judged as an act and is not looked up among the perks.
        if (condition.Contains("Act"))
            return int.TryParse(condition.Replace("Act", "").Replace("+", "").Trim(), System.Globalization.NumberStyles.Integer,
                System.Globalization.CultureInfo.InvariantCulture, out _);
        return data.perkData.ContainsKey(condition);
    }
}
