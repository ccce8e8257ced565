/*
 * Converts the literal loan, machine-tier and text lists into rows when constructed. Loans feed
 * two places: their numbers go into LoanRows and their names and descriptions into the text rows,
 * tied together by the loan id. All texts go through Text, which fills Chinese and English under
 * the same key. Placeholders such as {x} are stored as written and are not filled in here.
 */
namespace Game.Content.Scratch.Authoring;

/// <summary>
/// The run tables (loans, money-machine tiers) and the "run" part of the string table "ChineseOnly": the texts
/// of death, prestige, the perk tree, loans, the machine, super jackpots and the menu.
/// </summary>
public sealed class ScratchRunTables
{
    /// <summary>Loans: id, Chinese name, description, the penalty by severity 1, 2, 3 and the Chinese description. "Wrong delivery" swaps with chance 1/v.</summary>
    private static readonly (string Id, string ChineseName, string Description, object Low, object Medium, object High, string ChineseDescription)[] Loans =
    {
        ("Income reduction", "收入减少", "Every ticket pays {x}% less.", 10, 25, 50, "每张彩票的奖金减少{x}%。"),
        ("Ticket price increase", "彩票涨价", "Tickets cost {x}% more.", 10, 25, 50, "彩票价格上涨{x}%。"),
        ("Scratch bot slowed", "机器人减速", "Scratch bots work {x}% slower.", 20, 40, 60, "刮奖机器人的速度降低{x}%。"),
        ("Smaller scratch size", "刮奖范围缩小", "Your scratch size shrinks by {x}.", 1, 2, 2.7, "刮奖范围缩小{x}。"),
        ("Wrong delivery", "送错货", "One in {x} bought tickets is the wrong one.", 10, 5, 2, "每买{x}张彩票，就有一张会送错。"),
    };

    /// <summary>Money machine tiers: prices about tenfold, 3-8 payments, 1-3 souls, bonus income 0.5 ... 2.</summary>
    private static readonly (int Price, int Payments, int Souls, double Bonus)[] Tiers =
    {
        (100, 3, 1, 0.5),
        (1000, 4, 1, 0.75),
        (10000, 5, 2, 1.0),
        (120000, 6, 2, 1.5),
        (1500000, 8, 3, 2.0),
    };

    private static readonly (string Key, string Chinese, string English)[] Texts =
    {
        ("loanNumString", "贷款 #{x}", "Loan #{x}"),
        ("loanPanelTitle", "我的贷款", "My loans"),
        ("loanPayOff", "按住还款", "Hold to pay off"),
        ("loanButton", "贷款", "Loans"),
        ("feedString", "投入", "Feed"),
        ("maxedString", "已满级", "Maxed"),
        ("machineTitle", "赚钱机器", "The Machine"),
        ("machineSouls", "灵魂", "Souls"),
        ("prestigeButtonString", "结束这一局", "End this run"),
        ("prestigePanelButton", "转生", "Prestige"),
        ("prestigeTitle", "转生", "Prestige"),
        ("prestigeContinue", "按住继续", "Hold to continue"),
        ("prestigeReset", "按住重置", "Hold to reset"),
        ("prestigeBack", "返回", "Back"),
        ("perksTab", "天赋", "Perks"),
        ("challengesTab", "挑战", "Challenges"),
        ("challengesSoon", "完成挑战可获得额外奖励。", "Complete challenges for extra rewards."),
        ("maxStringShort", "满", "MAX"),
        ("upgradeMaxedString", "已满级", "Maxed"),
        ("currentValueString", "当前效果：{x}", "Current effect: {x}"),
        ("prestigeBuy", "购买", "Buy"),
        ("superJackpotString", "超级头奖", "Super jackpot"),
        ("superFinalChanceClaim", "领取", "Claim"),
        ("mainMenuPlay", "开始游戏", "Play"),
        ("mainMenuSettings", "设置", "Settings"),
        ("mainMenuCredits", "制作人员", "Credits"),
        ("mainMenuQuit", "退出游戏", "Quit"),
    };

    /// <summary>
    /// Keyed by loan id, with the three severities as "lowValue", "mediumValue" and "highValue".
    /// </summary>
    public Row LoanRows { get; } = new();
    public Row TierRows { get; } = new();
    /// <summary>
    /// Loan texts and menu texts share this row and its English twin, so a new key must differ from
    /// both groups.
    /// </summary>
    public Row Chinese { get; } = new();
    public Row English { get; } = new();

    public ScratchRunTables()
    {
        // The penalties keep their own number types: "Smaller scratch size" has the integers 1 and
        // 2 but the double 2.7, so a reader must accept both.
        foreach (var loan in Loans)
            LoanRows[loan.Id] = new Row
            {
                { "id", loan.Id }, { "description", loan.Description }, { "lowValue", loan.Low }, { "mediumValue", loan.Medium },
                { "highValue", loan.High },
            };
        for (int i = 0; i < Tiers.Length; i++)
        {
            var (price, payments, souls, bonus) = Tiers[i];
            // Tiers are keyed by their one-based position as text, "1" to "5", so the row "1" has
            // the price 100. Inserting a tier in the middle renumbers those after it. The
            // invariant culture keeps the key independent of the machine's language settings.
            TierRows[(i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)] = new Row
                { { "price", price }, { "paymentCount", payments }, { "souls", souls }, { "bonusIncome", bonus } };
        }
        foreach (var loan in Loans)
        {
            // The loan id doubles as the English name, so "Wrong delivery" is both the text and
            // the start of the key "Wrong delivery_name".
            Text(loan.Id + "_name", loan.ChineseName, loan.Id);
            Text(loan.Id + "_description", loan.ChineseDescription, loan.Description);
        }
        foreach (var (key, chinese, english) in Texts) Text(key, chinese, english);
    }

    /// <summary>
    /// Taking both languages in one call prevents a key from being added to only one of them.
    /// </summary>
    private void Text(string key, string chinese, string english)
    {
        Chinese[key] = chinese;
        English[key] = english;
    }
}
