/*
 * Holds the rows of the content tables, one class per kind of row, plus two records that no table
 * fills, DialogueInfo and ShopItemData. StaticData deserializes the table rows by matching JSON
 * names to the public fields, so renaming a field also changes what the table has to contain, and
 * a column absent from the JSON keeps the initial value given here. The computed properties and
 * methods work from those fields on each call. PerkData.GetValue and CosmeticData.IsUnlocked also
 * consult the loaded save, so their answers can change while the row itself stays the same.
 */
using Engine;

namespace ScratchCard;

public sealed class UpgradeData
{
    public string id = "";
    public int upgradeCount;
    public double basePrice;
    public float priceIncrease;
    public MathOperator valueIncreaseOperator;
    public float valueIncrease;
    public int panelIndex;

    /// <summary>Raised by the upgrade shop when the upgraded value changes.</summary>
    [System.Text.Json.Serialization.JsonIgnore] public Action? OnValueModified;

    /// <summary>
    /// Reads upgradeCount under another name; it has no setter, so the JSON fills only the field.
    /// </summary>
    public int maxLevel => upgradeCount;
}

public sealed class PerkData
{
    public string id = "";
    public PerkType type;
    public string description = "";
    public int price;
    public float priceIncrease;
    public int count;
    public float value;

    /// <summary>value × times bought, a share (÷ 100) when the description holds "%"; 0 without a save.</summary>
    public float GetValue()
    {
        // Has to come first, because the next line uses SaveData.Current without a null test.
        if (!SaveData.HasSaveFileLoaded) return 0f;
        // With value 5 and 3 purchases this is 15, returned as 0.15 when the description holds
        // "%". Editing the description text can therefore change the size of the effect.
        float v = value * SaveData.Current!.GetPrestigeUpgradeBuyCount(id);
        return description.Contains('%') ? v / 100f : v;
    }
}

public sealed class DialogueData
{
    public string id = "";
    public List<DialogueLineData> lines = new();
}

public sealed class DialogueLineData
{
    public string voice = "";
    public string english = "";
    public string chineseSimplified = "";
    public string german = "";
    public string russian = "";
    public string brazilianPortuguese = "";
    public string japanese = "";
    public string french = "";
    public string korean = "";
    public string spanish = "";
    public string polish = "";

    /// <summary>
    /// The code must match exactly, so a plain "pt" takes the English fallback and logs an error. A
    /// known language whose text is missing from the table returns its empty string, not the
    /// English line. A null locale returns null without logging.
    /// </summary>
    public string? GetLine(Locale? locale)
    {
        if (locale == null) return null;
        switch (locale.Code)
        {
            case "en": return english;
            case "zh-Hans": return chineseSimplified;
            case "de": return german;
            case "ru": return russian;
            case "pt-BR": return brazilianPortuguese;
            case "ja": return japanese;
            case "fr": return french;
            case "ko": return korean;
            case "es": return spanish;
            case "pl": return polish;
        }
        Logger.Error($"[DialogueLineData] No dialogue translation for country code: {locale.Code} (will use english as fallback)");
        return english;
    }
}

/// <summary>A queued phone call.</summary>
public sealed class DialogueInfo
{
    public string id = "";
    public bool playOnce;
    public bool autoPickupPhone;
    public Action? callback;
}

public sealed class ProgressionGoalData
{
    public double moneyNeeded;
    public List<ProgressionRewardData> rewards = new();
    public double target => moneyNeeded;
}

/// <summary>
/// The type decides which table the id is looked up in: "Ticket" in the tickets, "Gadget" in the
/// upgrades, "Dialogue" in the calls. StaticDataCheck treats an empty dialogue, condition or
/// instantClaim as not set.
/// </summary>
public sealed class ProgressionRewardData
{
    public string type = "";
    public string id = "";
    public string dialogue = "";
    public string condition = "";
    public string instantClaim = "";
}

public sealed class ChallengeData
{
    public string id = "";
    public string description = "";
    public string goal = "";
    public string reward = "";
    /// <summary>
    /// Challenge ids separated by commas; StaticDataCheck trims the parts and ignores blank ones.
    /// </summary>
    public string unlockCondition = "";
}

public sealed class AchievementData
{
    public string id = "";
    public string displayName = "";
    public string description = "";
    public double tokens;
    public string extraReward = "";
    public bool hidden;
    public bool smallPopup;
}

public sealed class CosmeticData
{
    public string id = "";
    public string displayName = "";
    public double price;
    public string unlockCondition = "";
    public string unlockDescription = "";

    /// <summary>The desk object it dresses: the text after the first "_", lower case; nothing without "_".</summary>
    public string? Type
    {
        get
        {
            // The cut is at the first "_", so "Gold_Desk_Lamp" gives "desk_lamp", and an id that
            // ends in its only "_" gives an empty string, not null.
            int i = id.IndexOf('_');
            return i < 0 ? null : id[(i + 1)..].ToLowerInvariant();
        }
    }

    public string Skin => id.GetSharedID().ToLowerInvariant();

    /// <summary>
    /// Kept out of the JSON because names are matched without regard to case: "Price" would collide
    /// with the field "price", and the serializer would reject the whole type.
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public double Price { get => price; set => price = Helper.Round(value); }

    /// <summary>
    /// No condition means unlocked even without a save. Otherwise only the saved set of ids counts;
    /// the condition itself is not evaluated here.
    /// </summary>
    public bool IsUnlocked => string.IsNullOrEmpty(unlockCondition)
        || (SaveData.HasSaveFileLoaded && SaveData.Current!.unlockedCosmetics.Contains(id));
}

public sealed class LoanData
{
    public string id = "";
    public string description = "";
    public float lowValue;
    public float mediumValue;
    public float highValue;
}

public sealed class MachineTierData
{
    public double price;
    public int paymentCount;
    public int souls;
    public float bonusIncome;

    public double cost => price;
    public int feedsRequired => paymentCount;
    public int soulsReward => souls;
    /// <summary>
    /// A bonusIncome of 0.25 gives a factor of 1.25, and 0 gives the neutral factor 1.
    /// </summary>
    public float incomeMult => bonusIncome + 1f;
}

/// <summary>An entry of a shop panel (built by the shops, not read from a file).</summary>
public sealed class ShopItemData
{
    public string id = "";
    public Sprite? iconSprite;
    public LocalizedString? title;
    public double basePrice;
    public float priceIncrease;
    public int upgradeCount;
    public int panelIndex;
    public int MaxBuyCount => upgradeCount;
}
