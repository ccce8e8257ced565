/*
 * Derives the active coin and its numbers from the purchase counts in the save and the
 * PocketChange perk. UpdateStats does the work and stores a snapshot, which PlayerScratching reads
 * to choose a brush and the shop panels read to decide what to show. A purchase or perk change
 * therefore shows only once UpdateStats has run again. The order of scratchTools matters, because
 * a tool's index gives both its rank and its strength.
 */
namespace ScratchCard;

/// <summary>The coin the player scratches with: the last bought in list order, its strength and size.</summary>
public sealed class PlayerScratchTool : Engine.ScriptBehaviour
{
    public const string SizePrefix = "Scratch Size_";

    public static readonly string[] DefaultTools =
    {
        "Base Coin", "Tin Coin", "Aluminum Coin", "Copper Coin", "Bronze Coin", "Iron Coin", "Steel Coin", "Titanium Coin", "Tungsten Coin",
    };

    public List<string> scratchTools = new(DefaultTools);
    public int sizeBacking;

    public int SizeReduction { get; set; }
    public int Strength { get; private set; }
    public int ScratchToolIndex { get; private set; }
    public string CurrentTool { get; private set; } = "Base Coin";
    public List<string> AllScratchTools => scratchTools;
    /// <summary>
    /// SizeReduction is applied on read, so changing it needs no UpdateStats; the result stops at
    /// 0.
    /// </summary>
    public int Size => Math.Max(0, sizeBacking - SizeReduction);

    protected override void Start() => UpdateStats();

    private static int BuyCount(string id)
    {
        var dict = SaveData.Current?.layerOne.upgradeDataDict;
        return dict != null && dict.TryGetValue(id, out var r) && r != null ? r.buyCount : 0;
    }

    public void UpdateStats()
    {
        string chosen = scratchTools.Count > 0 ? scratchTools[0] : "Base Coin";
        // Later entries overwrite earlier ones, so gaps in the purchases don't matter. The first
        // tool needs no purchase.
        for (int i = 1; i < scratchTools.Count; i++)
            if (BuyCount(scratchTools[i]) > 0) chosen = scratchTools[i];
        int index = Math.Max(0, scratchTools.IndexOf(chosen));
        var perks = PerkManager.Current;
        // The perk count maps to a list index, so a count of 3 gives index 2; -1 means no perk. It
        // can only raise the tool, never lower it.
        int pocket = perks != null && perks.activePerks.TryGetValue(PerkType.PocketChange, out var pocketPerk) ? pocketPerk.count - 1 : -1;
        if (pocket >= 0 && index < pocket && pocket < scratchTools.Count)
        {
            index = pocket;
            chosen = scratchTools[pocket];
        }
        // Two points per rank: index 3, "Copper Coin" in the default list, gives strength 6.
        Strength = 2 * index;
        ScratchToolIndex = index;
        sizeBacking = BuyCount(SizePrefix + scratchTools[index]) + (chosen != "Base Coin" ? 1 : 0);
        CurrentTool = chosen;
    }

    /// <summary>
    /// Counts size purchases only, without the extra step for better coins or SizeReduction that
    /// Size includes.
    /// </summary>
    public int GetCurrentCoinSize() => BuyCount(SizePrefix + CurrentTool);

    public int GetStrength(string id)
    {
        int i = scratchTools.IndexOf(id);
        return i < 0 ? 0 : 2 * i;
    }

    public bool IsScratchTool(string id) => scratchTools.Contains(id);

    /// <summary>Shows only the next tool and the current tool's size in the upgrade shop; false for other panels.</summary>
    public bool CheckModifyPanelVisibility(ShopPanel panel)
    {
        var id = panel.Data?.id;
        int index = scratchTools.FindIndex(t => t == id || SizePrefix + t == id);
        if (index < 0) return false;
        bool isSize = id!.StartsWith(SizePrefix, StringComparison.Ordinal);
        // With tool index 3 active, the size panel of tool 3 and the purchase panel of tool 4 are
        // shown; the other tool and size panels are hidden.
        panel.GameObject.SetActive(isSize ? index == ScratchToolIndex : index == ScratchToolIndex + 1);
        return true;
    }
}
