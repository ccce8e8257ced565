/*
 * Turns the literal lists of challenges, cosmetics, achievements and page texts into data rows and
 * into Chinese and English text rows, all in the constructor. Challenges come first, then the page
 * texts, which share the challenge text rows, then cosmetics, and last the achievements, whose
 * list is extended from the challenges. Texts are found by the item's id plus a suffix such as
 * "_name" or "_description", so changing an id also changes its text keys. An unknown challenge in
 * an unlock condition, or a price or token count out of range, throws and stops the construction.
 */
namespace Game.Content.Scratch.Authoring;

/// <summary>
/// The challenge, cosmetic and achievement tables and their parts of the string table "ChineseOnly"
/// ("challenges", "cosmetics", "achievements"); every challenge also gets an achievement.
/// </summary>
public sealed class ScratchProgressionTables
{
    /// <summary>id, goal, unlock condition, reward key; Chinese name, description, reward, unlock text; the same in English.</summary>
    private static readonly (string Id, string Goal, string Unlock, string Reward,
        string ZhName, string ZhDescription, string ZhReward, string ZhUnlock,
        string EnName, string EnDescription, string EnReward, string EnUnlock)[] Challenges =
    {
        ("First steps", "act2", "", "none", "第一步", "不靠任何声望升级，活到第二幕。", "解锁更多挑战。", "", "First steps", "Reach act 2 without any prestige upgrade.", "Unlocks more challenges.", ""),
        ("Zero waste", "act3", "First steps", "fan", "零浪费", "符号在刮开前一直隐藏，垃圾桶不能用。活到第三幕。", "以后每局开局就有风扇。", "先完成“第一步”。", "Zero waste", "Symbols stay hidden until scratched and the trash can is closed. Reach act 3.", "Every later run starts with the fan.", "Complete \"First steps\" first."),
        ("Hard mode", "act3", "Zero waste", "money", "困难模式", "符号隐藏、垃圾桶关闭、运气每次载入都下降，开局背上三笔巨额贷款。活到第三幕。", "以后每局开局至少有 100 元。", "先完成“零浪费”。", "Hard mode", "Hidden symbols, no trash can, luck falls at every load and three huge loans at the start. Reach act 3.", "Every later run starts with at least 100.", "Complete \"Zero waste\" first."),
        ("Marathon", "act4", "First steps", "none", "马拉松", "不靠任何声望升级，活到第四幕。", "解锁一件夜市装扮。", "先完成“第一步”。", "Marathon", "Reach act 4 without any prestige upgrade.", "Unlocks a night market cosmetic.", "Complete \"First steps\" first."),
        ("Night shift", "act4", "Zero waste", "none", "夜班", "不靠任何声望升级，活到第四幕。", "解锁一件夜市装扮。", "先完成“零浪费”。", "Night shift", "Reach act 4 without any prestige upgrade.", "Unlocks a night market cosmetic.", "Complete \"Zero waste\" first."),
        ("Iron will", "act5", "Hard mode, Marathon", "none", "钢铁意志", "不靠任何声望升级，活到第五幕。", "解锁一件夜市装扮。", "先完成“困难模式”和“马拉松”。", "Iron will", "Reach act 5 without any prestige upgrade.", "Unlocks a night market cosmetic.", "Complete \"Hard mode\" and \"Marathon\" first."),
    };

    /// <summary>id (skin_type), price, unlock condition, Chinese name, Chinese and English unlock text.</summary>
    private static readonly (string Id, int Price, string Unlock, string ZhName, string ZhUnlock, string EnUnlock)[] Cosmetics =
    {
        ("Gold_TrashCan", 15, "", "金色垃圾桶", "", ""),
        ("Neon_TrashCan", 30, "Zero waste", "霓虹垃圾桶", "完成挑战“零浪费”。", "Complete the challenge \"Zero waste\"."),
        ("Retro_Phone", 10, "", "复古电话", "", ""),
        ("Jade_Phone", 40, "Marathon", "翡翠电话", "完成挑战“马拉松”。", "Complete the challenge \"Marathon\"."),
        ("Velvet_DeskMat", 5, "", "丝绒桌垫", "", ""),
        ("Ocean_DeskMat", 20, "Lucky Seven", "海洋桌垫", "把“幸运七”升到最高级。", "Raise \"Lucky Seven\" to its highest level."),
        ("Night_DeskMat", 60, "Iron will", "夜色桌垫", "完成挑战“钢铁意志”。", "Complete the challenge \"Iron will\"."),
        ("Copper_Fan", 12, "", "铜风扇", "", ""),
        ("Pastel_Fan", 25, "Night shift", "粉彩风扇", "完成挑战“夜班”。", "Complete the challenge \"Night shift\"."),
        ("Robo_Bot", 18, "", "机甲机器人", "", ""),
        ("Gold_Bot", 50, "Gold Rush", "黄金机器人", "把“淘金热”升到最高级。", "Raise \"Gold Rush\" to its highest level."),
        ("Candy_Phone", 8, "", "糖果电话", "", ""),
    };

    /// <summary>Texts of the challenge page, the badge gallery and the night market: key, Chinese, English.</summary>
    private static readonly (string Key, string Chinese, string English)[] PageTexts =
    {
        ("challengeRewardString", "奖励：", "Reward:"),
        ("challengeComingSoon", "敬请期待", "Coming soon"),
        ("challengeStart", "按住开始挑战", "Hold to start"),
        ("challengeAbandon", "按住放弃挑战", "Hold to abandon"),
        ("challengeActive", "当前挑战", "Challenge"),
        ("badgeTitle", "徽章收藏", "Badge collection"),
        ("badgeRewardString", "奖励：", "Reward:"),
        ("badgeClaim", "领取", "Claim"),
        ("badgeClaimed", "已领取", "Claimed"),
        ("galleryBack", "返回", "Back"),
        ("marketTitle", "夜市", "Night market"),
        ("marketOpen", "夜市", "Market"),
        ("marketPriceString", "价格：", "Price:"),
        ("marketBuy", "购买", "Buy"),
        ("marketEquip", "装备", "Equip"),
        ("marketUnequip", "卸下", "Take off"),
    };

    /// <summary>
    /// English words for the part of a cosmetic id after the underscore. A cosmetic with a new kind
    /// needs an entry here, because the constructor looks the kind up without a fallback and a
    /// missing key throws.
    /// </summary>
    private static readonly Dictionary<string, string> EnglishSkinKinds = new()
        { { "TrashCan", "trash can" }, { "Phone", "phone" }, { "DeskMat", "desk mat" }, { "Fan", "fan" }, { "Bot", "bot" } };

    /// <summary>id, tokens (1-25), small popup, hidden, Chinese name, Chinese and English description.</summary>
    private static readonly (string Id, int Tokens, bool Small, bool Hidden, string ZhName, string ZhDescription, string EnDescription)[] Achievements =
    {
        ("Jackpot on First Ticket", 5, false, false, "开门红", "本轮打开的第一张彩票就中了头奖。", "Hit a jackpot on the first ticket of a run."),
        ("Win your job", 3, true, false, "赢下工作", "在日常工作彩票上中头奖。", "Hit a jackpot on a Day Job ticket."),
        ("Take Loan", 2, true, false, "借钱度日", "兑现一张贷款。", "Cash out a loan."),
        ("Lucky ticket", 2, true, false, "幸运彩票", "一张彩票赢得至少五倍票价。", "Win at least 5 times a ticket's price."),
        ("Big win", 4, true, false, "大赢家", "一张彩票赢得至少十倍票价。", "Win at least 10 times a ticket's price."),
        ("High level gambling", 10, false, false, "豪赌", "一张彩票赢得至少一百倍票价。", "Win at least 100 times a ticket's price."),
        ("Honest work", 5, false, false, "诚实劳动", "从未死于最后机会，就攒到一百万。", "Reach 1M without ever dying to a final chance."),
        ("Workaholic", 15, false, false, "工作狂", "从未死于最后机会，就攒到十亿。", "Reach 1B without ever dying to a final chance."),
        ("Broken Plates", 2, true, false, "碎盘子", "日常工作中连续刮出两个碎盘子。", "Reveal two broken plates in a row on Day Job tickets."),
        ("Trash Jackpot", 3, true, true, "扔掉头奖", "把已经中了头奖的彩票扔进垃圾桶。", "Trash a ticket that already shows a jackpot."),
        ("Trash Catalog", 2, true, true, "扔掉目录", "把一本目录扔进垃圾桶。", "Trash a catalogue."),
        ("Trash Loan", 2, true, true, "赖账", "把一张贷款扔进垃圾桶。", "Trash a loan."),
        ("Death_1", 1, true, false, "第一次", "死于最后机会。", "Die to a final chance."),
        ("Death_2", 2, true, false, "又来了", "第二次死于最后机会。", "Die to a final chance twice."),
        ("Death_3", 3, true, false, "老熟人", "第三次死于最后机会。", "Die to a final chance three times."),
        ("Death_4", 5, false, false, "常客", "第四次死于最后机会。", "Die to a final chance four times."),
        ("Skip a catalogue", 4, true, true, "跳过目录", "桌上还放着目录时刮完最后机会。", "Finish a final chance while a catalogue lies on the desk."),
        ("Idle game", 10, false, false, "放置游戏", "同时拥有新手包、空调、爱宠、全自动和时间旅行。", "Start a run with Starter Kit, Air Condition, Pet Lover, Fully Automated and Time Travel."),
        ("Nap time", 10, false, true, "午睡时间", "五分钟不动，却赚了至少 1Sx。", "Earn at least 1Sx in five minutes without touching anything."),
        ("Achievement Hunter", 25, false, false, "成就猎人", "获得所有其他成就。", "Get every other achievement."),
        ("Scratch Final Chance Without Dying", 10, false, false, "死里逃生", "赢下开启结局的超级彩票。", "Win the super ticket that opens the ending."),
        ("Speedrun", 20, false, true, "速通", "两小时内看完结局。", "See the ending in less than two hours."),
        ("Bad kitty", 3, true, true, "坏猫咪", "蒙多兑现彩票后，你的钱变成了零。", "Mundo cashes out a ticket and leaves you with exactly nothing."),
        ("Clicker minigame", 5, true, false, "点击小游戏", "刮奖机器人刮完一百张彩票。", "Let the scratch bot finish 100 tickets."),
        ("Spend all the worlds money", 15, false, false, "花光世界的钱", "一次购买花费至少 200T。", "Spend at least 200T on one purchase."),
        ("Spend Last Money On Upgrade", 3, true, true, "孤注一掷", "把最后的钱花在升级上。", "Spend your last money on an upgrade."),
        ("Time machine", 10, false, false, "时间机器", "把曲速升到最高级。", "Max out Warp Speed."),
        ("Soul Siphon", 8, false, false, "灵魂虹吸", "让印钞机升一级。", "Raise the money machine a tier."),
        ("Super Jackpot", 10, false, false, "超级头奖", "赢得一张超级彩票。", "Win a super ticket."),
        ("Wizard", 3, true, false, "巫师", "用法术刮开彩票。", "Scratch a ticket with a spell."),
        ("Visit the Night Market", 2, true, false, "逛夜市", "在夜市买一件装扮。", "Buy a cosmetic at the night market."),
        ("Walk-in-closet", 20, false, false, "步入式衣柜", "买下夜市的所有装扮。", "Buy every cosmetic of the night market."),
    };

    /// <summary>
    /// The three row tables are keyed by the plain id, without the suffixes used in the text
    /// tables.
    /// </summary>
    public Row ChallengeRows { get; } = new();
    public Row CosmeticRows { get; } = new();
    public Row AchievementRows { get; } = new();
    /// <summary>
    /// Each pair holds one row of texts per language. The constructor writes every key to both, so
    /// a key found in one language is also present in the other.
    /// </summary>
    public (Row Chinese, Row English) ChallengeTexts { get; } = (new(), new());
    public (Row Chinese, Row English) CosmeticTexts { get; } = (new(), new());
    public (Row Chinese, Row English) AchievementTexts { get; } = (new(), new());

    public ScratchProgressionTables()
    {
        // Collected before the loop so that a challenge may name one that stands later in the
        // list. The comparison is ordinal, so upper and lower case must match.
        var ids = Challenges.Select(c => c.Id).ToHashSet(StringComparer.Ordinal);
        foreach (var c in Challenges)
        {
            // A condition may list several challenges separated by commas: "Hard mode, Marathon"
            // splits into "Hard mode" and " Marathon", and Trim removes the space before the
            // lookup. An empty condition splits into one empty part, which the length test lets
            // through.
            foreach (var part in c.Unlock.Split(','))
                if (part.Trim().Length > 0 && !ids.Contains(part.Trim()))
                    throw new InvalidOperationException($"challenge '{c.Id}' is unlocked by an unknown challenge '{part.Trim()}'");
            // The condition is stored as the unsplit text, commas included, so whoever reads the
            // row has to split it again. The description in the row is the English one; the
            // Chinese text exists only in the text rows.
            ChallengeRows[c.Id] = new Row
                { { "id", c.Id }, { "description", c.EnDescription }, { "goal", c.Goal }, { "reward", c.Reward }, { "unlockCondition", c.Unlock } };
            // Both calls pass the same id, which gives the two languages identical keys.
            ChallengeText(ChallengeTexts.Chinese, c.Id, c.ZhName, c.ZhDescription, c.ZhReward, c.ZhUnlock);
            ChallengeText(ChallengeTexts.English, c.Id, c.EnName, c.EnDescription, c.EnReward, c.EnUnlock);
        }
        // These keys are used as they stand, without an id or suffix, and sit beside keys such as
        // "Zero waste_name" in the same rows. The badge and market texts are therefore also found
        // under the challenge texts.
        foreach (var (key, chinese, english) in PageTexts)
        {
            ChallengeTexts.Chinese[key] = chinese;
            ChallengeTexts.English[key] = english;
        }

        // The unlock names are not compared with the challenge ids here, as some of them, such as
        // "Lucky Seven" and "Gold Rush", are not challenges.
        foreach (var (id, price, unlock, zhName, zhUnlock, enUnlock) in Cosmetics)
        {
            // Both limits are allowed prices: "Velvet_DeskMat" costs 5 and "Night_DeskMat" costs
            // 60.
            if (price is < 5 or > 60) throw new InvalidOperationException($"cosmetic '{id}' costs {price}, outside 5-60");
            // The id must have the form style, underscore, kind. Without an underscore there is no
            // parts[1], and the English name below cannot be built.
            var parts = id.Split('_');
            CosmeticRows[id] = new Row
                { { "id", id }, { "displayName", zhName }, { "price", price }, { "unlockCondition", unlock }, { "unlockDescription", enUnlock } };
            CosmeticTexts.Chinese[id + "_name"] = zhName;
            // The English name is derived from the id, unlike the Chinese one, which is written in
            // the list: "Gold_TrashCan" gives "Gold trash can".
            CosmeticTexts.English[id + "_name"] = parts[0] + " " + EnglishSkinKinds[parts[1]];
            // A cosmetic without a condition gets no "_unlockDescription" key at all, so a reader
            // has to expect it to be missing. The skip must stay below the name texts, which every
            // cosmetic needs.
            if (unlock.Length == 0) continue;
            CosmeticTexts.Chinese[id + "_unlockDescription"] = zhUnlock;
            CosmeticTexts.English[id + "_unlockDescription"] = enUnlock;
        }

        // A copy in a list, because the static array cannot grow and the challenge achievements
        // are appended next. They then pass through the same checks and text code as the written
        // ones.
        var achievements = Achievements.ToList();
        for (int i = 0; i < Challenges.Length; i++)
        {
            var (id, zhName) = (Challenges[i].Id, Challenges[i].ZhName);
            // Tokens rise with the position in Challenges: 5, 8, 11, 14, 17 and 20 for the six
            // entries. Reordering that list therefore changes the payouts. The cap of 25 would
            // first apply to an eighth challenge (5 + 3 x 7 = 26) and keeps the value inside the
            // range checked below. The two false values mean neither a small popup nor hidden.
            achievements.Add(("Challenge Completed_" + id, Math.Min(25, 5 + 3 * i), false, false, "挑战完成：" + zhName,
                "完成挑战“" + zhName + "”。", "Complete the challenge \"" + id + "\"."));
        }
        foreach (var (id, tokens, small, hidden, zhName, zhDescription, enDescription) in achievements)
        {
            // Covers the derived challenge achievements as well as the literal ones, since both
            // are in the list by now.
            if (tokens is < 1 or > 25) throw new InvalidOperationException($"achievement '{id}' gives {tokens} tokens, outside 1-25");
            // Only the displayed name loses its underscores: "Death_1" is shown as "Death 1" and
            // "Challenge Completed_Zero waste" as "Challenge Completed Zero waste". The row and
            // text keys keep the id unchanged.
            string shown = id.Replace("_", " ");
            AchievementRows[id] = new Row
            {
                { "id", id }, { "displayName", shown }, { "description", enDescription }, { "tokens", tokens },
                { "extraReward", "" }, { "hidden", hidden }, { "smallPopup", small },
            };
            // The suffix is added to the full id, so a key can contain two underscores, as in
            // "Death_1_name". Splitting a key at its first underscore would not give back the id.
            AchievementTexts.Chinese[id + "_name"] = zhName;
            // The list has no English name column, so rewording an English name means changing the
            // id, and with it the row key and the text keys.
            AchievementTexts.English[id + "_name"] = shown;
            AchievementTexts.Chinese[id + "_description"] = zhDescription;
            AchievementTexts.English[id + "_description"] = enDescription;
        }
    }

    /// <summary>
    /// Writes all four keys even if a text is empty, as the unlock text of "First steps" is.
    /// Challenge texts can thus be read without testing whether the key exists, unlike the unlock
    /// texts of cosmetics.
    /// </summary>
    private static void ChallengeText(Row texts, string id, string name, string description, string reward, string unlock)
    {
        texts[id + "_name"] = name;
        texts[id + "_description"] = description;
        texts[id + "_rewardDescription"] = reward;
        texts[id + "_unlockDescription"] = unlock;
    }
}
