/*
 * Turns the card and shop tables into two Row tables of display text, one Chinese and one English,
 * with the same keys in the same order. Build walks the tickets, symbol icons, upgrades, perks and
 * act catalogues, then adds fixed labels; Chinese text comes mainly from the private dictionaries,
 * English mainly from the ids and the rows themselves. A ticket, icon, upgrade or perk without a
 * Chinese name stops the build with a KeyNotFoundException, while ticket and upgrade descriptions
 * fall back to a generic sentence. Row keeps insertion order, so the order of the loops is the
 * order of the written text.
 */
namespace Game.Content.Scratch.Authoring;

/// <summary>
/// The string table "ChineseOnly" (its main part, Chinese and English): names and descriptions of the
/// tickets, symbol icons, upgrades and perks, the catalogues and the shop's labels.
/// </summary>
public static class ScratchTableTexts
{
    /// <summary>
    /// Keyed by the base ticket name, because TicketName strips a leading "Super_" and everything
    /// from the next "_" on before it looks here. The initialiser calls Add, so a duplicate key
    /// throws when the class is first used.
    /// </summary>
    private static readonly Dictionary<string, string> TicketNames = new()
    {
        { "Day Job", "日常工作" }, { "Lucky Seven", "幸运七" }, { "Pocket Cash", "零花钱" },
        { "Cherry Pop", "樱桃汽水" }, { "Clover Field", "四叶草田" }, { "Apple Tree", "苹果树" },
        { "Gold Rush", "淘金热" }, { "Fortune Cat", "招财猫" }, { "Star Dust", "星尘" },
        { "Moon Money", "月光财" }, { "Royal Flush", "皇家同花顺" }, { "Dragon Hoard", "巨龙宝藏" },
        { "Ocean Pearl", "海洋珍珠" }, { "Diamond Mine", "钻石矿" }, { "Sky Palace", "天空宫殿" },
        { "Phoenix Gold", "凤凰金" }, { "Galaxy Vault", "银河金库" }, { "Final Chance", "最后的机会" },
        { "Loan", "贷款" }, { "Super Ticket", "超级彩票" },
    };

    /// <summary>
    /// Keyed by the full ticket id, unlike TicketNames, so a variant can have its own text: "Final
    /// Chance_Win" shares its name with "Final Chance" but not its description.
    /// </summary>
    private static readonly Dictionary<string, string> TicketDescriptions = new()
    {
        { "Day Job", "洗干净盘子，赚一枚硬币。" }, { "Final Chance", "最后一搏。" }, { "Final Chance_Win", "得救了！" },
        { "Super_Final Chance_Win", "双重得救！" }, { "Loan", "现在有钱，以后发愁。" }, { "Super Ticket", "最后一张彩票。" },
    };

    /// <summary>
    /// Keyed by the part of a symbol id before its first "_", so variants of one icon share one
    /// entry.
    /// </summary>
    private static readonly Dictionary<string, string> IconNames = new()
    {
        { "Coin", "硬币" }, { "Bell", "铃铛" }, { "Gem", "宝石" },
        { "Skull", "骷髅" }, { "Blank", "空白" }, { "Crown", "皇冠" },
        { "Double", "双倍" }, { "Times Three", "三倍" }, { "Times One", "一倍" },
        { "Heart", "爱心" }, { "Star", "星星" }, { "Clean", "干净的盘子" },
        { "Broken", "打碎的盘子" }, { "Gold Ring", "金戒指" },
    };

    /// <summary>
    /// Looked up in two ways: by an upgrade's own id, and by the tool name that follows "Scratch
    /// Size_" in an id. Renaming a coin's key therefore affects the coin and its size upgrade
    /// alike.
    /// </summary>
    private static readonly Dictionary<string, string> UpgradeNames = new()
    {
        { "Scratch Luck", "刮奖运气" }, { "Scratch Bot", "刮奖机器人" }, { "Scratch Bot Speed", "机器人速度" },
        { "Scratch Bot Strength", "机器人力度" }, { "Scratch Bot Capacity", "机器人容量" }, { "Subscription Bot", "订阅机器人" },
        { "Buying Speed", "购买速度" }, { "Fan", "风扇" }, { "Fan Speed", "风扇速度" },
        { "Fan Battery", "风扇电池" }, { "Egg Timer", "蛋形计时器" }, { "Timer Capacity", "计时器容量" },
        { "Timer Charge", "计时器充能" }, { "Mundo", "猫咪蒙多" }, { "Mundo Speed", "蒙多速度" },
        { "Sticky Mat", "粘垫" }, { "Trash Can", "垃圾桶" }, { "The Machine", "金钱机器" },
        { "Spell Book", "法术书" }, { "Spell Charge Speed", "法术充能速度" }, { "Badge Collection", "徽章收藏" },
        { "Time machine", "时光机" }, { "Warp Speed", "曲速" }, { "Tin Coin", "锡币" },
        { "Aluminum Coin", "铝币" }, { "Iron Coin", "铁币" }, { "Steel Coin", "钢币" },
        { "Copper Coin", "铜币" }, { "Bronze Coin", "青铜币" }, { "Silver Coin", "银币" },
        { "Gold Coin", "金币" }, { "Platinum Coin", "铂金币" }, { "Titanium Coin", "钛币" },
        { "Diamond Coin", "钻石币" }, { "Tungsten Coin", "钨币" },
    };

    /// <summary>
    /// An entry here also decides the English text: Build writes the id with a full stop for these
    /// upgrades and the scratch-tool sentence for ids that are missing.
    /// </summary>
    private static readonly Dictionary<string, string> UpgradeDescriptions = new()
    {
        { "Trash Can", "扔掉没用的彩票。" }, { "Sticky Mat", "放在上面的东西不会被吹走。" }, { "Badge Collection", "展示你获得的徽章。" },
        { "Scratch Bot", "自动帮你刮彩票。" }, { "Scratch Bot Speed", "机器人刮得更快。" }, { "Scratch Bot Capacity", "机器人一次能拿更多彩票。" },
        { "Scratch Bot Strength", "机器人能刮更硬的涂层。" }, { "Fan", "把刮完的彩票吹走。" }, { "Fan Speed", "风扇转得更快。" },
        { "Fan Battery", "风扇电池更耐用。" }, { "Mundo", "猫咪帮你领奖。" }, { "Mundo Speed", "蒙多领得更快。" },
        { "Subscription Bot", "自动帮你买彩票。" }, { "Buying Speed", "买得更快。" }, { "Spell Book", "施放刮奖法术。" },
        { "Spell Charge Speed", "法术充能更快。" }, { "Egg Timer", "让时间加速流逝。" }, { "Timer Capacity", "计时器能存更多时间。" },
        { "Timer Charge", "计时器充能更快。" }, { "Warp Speed", "加速时的倍率更高。" }, { "The Machine", "喂它钱，它让一切更值钱。" },
        { "Scratch Luck", "好符号出现得更多。" },
    };

    /// <summary>
    /// Placeholders such as {x}, {y} and {claimButton} are copied into the table unfilled, so a
    /// change of wording has to keep their exact spelling.
    /// </summary>
    private static readonly Dictionary<string, (string Name, string Description)> PerkTexts = new()
    {
        { "Recycling", ("回收利用", "扔掉有价值的彩票也能获得经验，×{x}") },
        { "HonestWork", ("诚实劳动", "日常工作经验 ×{x}") },
        { "SoftHands", ("巧手", "日常工作：每级有{x}%的碎盘子变干净") },
        { "CleanFreak", ("洁癖", "日常工作奖金 +{x}%") },
        { "SelfMadeMillionaire", ("白手起家", "亲手刮的彩票奖金 +{x}%") },
        { "StarterKit", ("新手套装", "每局开始时拥有刮奖机器人") },
        { "BeginnersLuck", ("新手运气", "没有经验的彩票奖金 +{x}%") },
        { "Completionist", ("完美主义", "完全刮开的彩票奖金 +{x}%") },
        { "QuickLearner", ("学得快", "所有彩票经验 ×{x}") },
        { "SmartInvestment", ("明智投资", "彩票每级奖金 +{x}%") },
        { "BigWinner", ("大赢家", "头奖彩票奖金 +{x}%") },
        { "Stacker", ("堆叠者", "桌上每10张同类彩票奖金 +{x}%") },
        { "Collector", ("收藏家", "桌上每种物品奖金 +{x}") },
        { "HandsOff", ("甩手掌柜", "机器人刮的彩票奖金 +{x}%") },
        { "NightMarket", ("夜市", "夜市用代币支付") },
        { "BoosterKit", ("加速套装", "每局开始时每个机器人升级{x}级") },
        { "LessIsMore", ("少即是多", "没有头奖的彩票奖金 +{x}%") },
        { "ToolBelt", ("工具腰带", "每局开始时拥有{y}") },
        { "JackpotPower", ("头奖之力", "每个头奖 +{x}声望币") },
        { "IgnoranceIsBliss", ("无知是福", "每个未刮的符号奖金 +{x}%") },
        { "Challenges", ("挑战", "解锁挑战") },
        { "MuscleMemory", ("肌肉记忆", "所有彩票奖金 +{x}%") },
        { "LearnByDoing", ("做中学", "扔掉亲手刮的彩票获得经验 ×{x}") },
        { "LoanShark", ("放贷人", "贷款时有人对你微笑") },
        { "Experienced", ("经验丰富", "彩票等级上限 +{x}") },
        { "Allowance", ("零用钱", "每局开始时拥有100元") },
        { "ElectricFan", ("电风扇", "每局开始时拥有电风扇") },
        { "AirCondition", ("空调", "让房间保持凉爽") },
        { "PetLover", ("爱宠人士", "每局开始时拥有猫咪蒙多") },
        { "PickyEater", ("挑食者", "每局开始时拥有订阅机器人") },
        { "FullyAutomated", ("全自动", "桌子自己运转") },
        { "Dishwasher", ("洗碗机", "风扇能吹走日常工作彩票") },
        { "FineDining", ("美食家", "日常工作的盘子里可能出现金戒指") },
        { "BuiltDifferent", ("与众不同", "每级所需经验 -{x}%") },
        { "Magic", ("魔法", "每局开始时拥有法术书") },
        { "ShoppingSpree", ("疯狂购物", "一次购买多张彩票") },
        { "Hotkeys", ("快捷键", "{claimButton}领奖，{trashButton}丢弃，1-4选择数量") },
        { "Refund", ("退款", "丢弃的彩票有{x}%几率回来") },
        { "SuperLucky", ("超级幸运", "超级彩票运气大增") },
        { "TimeTravel", ("时间旅行", "每局开始时拥有蛋形计时器") },
        { "PlateMaster5000", ("盘子大师5000", "日常工作没有等级上限；经验 ×{x}") },
        { "PocketChange", ("零钱", "开始时拥有更好的刮奖工具") },
        { "Shortcuts", ("捷径", "{claimButton}领奖，{trashButton}丢弃") },
        { "TicketMultiplier", ("彩票倍增", "彩票价值 ×{x}") },
    };

    /// <summary>The Chinese and the English table.</summary>
    public static (Row Chinese, Row English) Build(ScratchCardTables cards, ScratchShopTables shop)
    {
        Row zh = new(), en = new();
        foreach (var (id, row) in cards.Tickets)
        {
            string description = (string)((Row)row!)["description"]!;
            zh[id + "_name"] = TicketName(id);
            en[id + "_name"] = id.Replace("_", " ");
            // Without an entry of its own, "Lucky Seven" gets its Chinese name followed by the
            // stock sentence: "幸运七：刮开涂层，找出奖金。"
            zh[id + "_description"] = TicketDescriptions.TryGetValue(id, out var d) ? d : TicketName(id) + "：刮开涂层，找出奖金。";
            // A row description that only repeats the id counts as no text. "Lucky Seven"
            // described as "Lucky Seven" becomes "Lucky Seven: scratch the coating, find the
            // prize."
            en[id + "_description"] = description != id ? description : id.Replace("_", " ") + ": scratch the coating, find the prize.";
        }
        // Several symbol ids can reduce to one icon, so Distinct leaves one name per icon. The
        // ordinal sort makes the output independent of the order of the symbol rows and of the
        // machine's culture.
        foreach (var icon in cards.Symbols.Keys.Select(s => s.Split('_')[0]).Distinct().Order(StringComparer.Ordinal))
        {
            zh[icon + "_name"] = IconNames[icon];
            en[icon + "_name"] = icon;
        }
        const string sizePrefix = "Scratch Size_";
        foreach (var id in shop.Upgrades.Keys)
        {
            if (id.StartsWith(sizePrefix, StringComparison.Ordinal))
            {
                // Cuts off the 13 characters of the prefix: "Scratch Size_Tin Coin" leaves "Tin
                // Coin", which gives "刮奖范围（锡币）" and "Scratch Size (Tin Coin)".
                string tool = id[sizePrefix.Length..];
                zh[id + "_name"] = "刮奖范围（" + UpgradeNames[tool] + "）";
                en[id + "_name"] = "Scratch Size (" + tool + ")";
            }
            else
            {
                zh[id + "_name"] = UpgradeNames[id];
                en[id + "_name"] = id;
            }
        }
        // A second pass over the same ids puts the upgrade descriptions after all the upgrade
        // names. Merging it with the loop above would keep the texts but reorder the generated
        // file.
        foreach (var id in shop.Upgrades.Keys)
        {
            if (id.StartsWith(sizePrefix, StringComparison.Ordinal))
            {
                zh[id + "_description"] = "刮奖范围更大。";
                en[id + "_description"] = "A larger scratch area.";
            }
            else if (UpgradeDescriptions.TryGetValue(id, out var d))
            {
                // The English side has no sentence of its own here: "Fan" is described as "Fan."
                zh[id + "_description"] = d;
                en[id + "_description"] = id + ".";
            }
            else
            {
                // Reached by ids that have a name but no description entry, such as "Tin Coin".
                zh[id + "_description"] = "更好的刮奖工具。";
                en[id + "_description"] = "A better scratch tool.";
            }
        }
        foreach (var perk in ScratchShopTables.Perks)
        {
            // Perks have no fallback: name and description come as a pair, so a perk added to the
            // shop needs its entry in PerkTexts before anything can be generated.
            var (name, description) = PerkTexts[perk.Id];
            zh[perk.Id + "_name"] = name;
            en[perk.Id + "_name"] = perk.Id;
            zh[perk.Id + "_description"] = description;
            en[perk.Id + "_description"] = perk.Description;
        }
        // The act number is part of the key, so act 2 yields "Act 2 Catalog_name" and "Act 2
        // Catalog_description". A further act needs the upper bound raised.
        for (int act = 1; act <= 4; act++)
        {
            zh[$"Act {act} Catalog_name"] = $"第{act}幕目录";
            en[$"Act {act} Catalog_name"] = $"Act {act} Catalog";
            zh[$"Act {act} Catalog_description"] = $"打开后可购买第{act}幕的彩票。";
            en[$"Act {act} Catalog_description"] = $"Open it to buy the tickets of act {act}.";
        }
        // Sets one key in both tables at once, so a label added through it can't be left out of
        // one language. A key used earlier would be overwritten in its old place, as Row does for
        // repeated keys.
        void Text(string key, string chinese, string english)
        {
            zh[key] = chinese;
            en[key] = english;
        }
        Text("Upgrade Catalog_name", "升级目录", "Upgrade Catalog");
        Text("Upgrade Catalog_description", "打开后可购买升级。", "Open it to buy upgrades.");
        // The bare label, without a tool. It doesn't clash with the size upgrades, whose keys
        // carry the tool between prefix and ending, as in "Scratch Size_Tin Coin_name".
        Text("Scratch Size_name", "刮奖范围", "Scratch Size");
        Text("catalogNumLabel", "目录 {x}", "Catalog {x}");
        Text("upgradesString", "升级", "Upgrades");
        Text("unlockedItemString", "已解锁", "Unlocked");
        Text("hardnessString", "硬度：{x}", "Hardness: {x}");
        Text("finalChanceWinChanceString", "获胜几率：{x}%", "Win chance: {x}%");
        Text("totalBankruptcyString", "彻底破产了！", "Total bankruptcy!");
        return (zh, en);
    }

    /// <summary>"超级" before a super ticket's name; every other id is named by the part before its first "_".</summary>
    private static string TicketName(string id)
    {
        // The underscore matters: "Super Ticket" doesn't match and is looked up as a ticket of its
        // own. "Super_Final Chance_Win" does match; the call on "Final Chance_Win" finds "Final
        // Chance", and the result is "超级最后的机会".
        const string super = "Super_";
        return id.StartsWith(super, StringComparison.Ordinal) ? "超级" + TicketName(id[super.Length..]) : TicketNames[id.Split('_')[0]];
    }
}
