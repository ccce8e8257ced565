/*
 * Builds the money-goal ladder and the phone-call table once, in the constructor, and exposes them
 * as rows. The ladder is the order of the Goal calls: each call appends one goal with its rewards,
 * and the amounts are filled in afterwards from the position in the list. Tickets come from
 * ScratchCardTables.Catalogues, one inner array per act, and the other rewards are written out
 * here. A reward can name a call, either in its "dialogue" field or as the id of a "Dialogue"
 * reward, and that name has to match an id in Calls exactly.
 */
namespace Game.Content.Scratch.Authoring;

/// <summary>The run's money-goal ladder and the phone calls.</summary>
public sealed class ScratchGoalTables
{
    /// <summary>The calls: id and lines of voice, Chinese and English.</summary>
    private static readonly (string Id, (string Voice, string Chinese, string English)[] Lines)[] Calls =
    {
        ("death1", new[] { ("red", "……喂？你还在吗？", "...Hello? Are you still there?"), ("red", "这一局结束了。", "This run is over."), ("blue", "别担心，我们重新开始。", "Don't worry, we start again.") }),
        ("death2", new[] { ("red", "又是你。", "You again."), ("blue", "第二幕也结束了。", "Act two is over too."), ("red", "再来一次吧。", "Let's go once more.") }),
        ("death3", new[] { ("blue", "你坚持得比大多数人久。", "You lasted longer than most."), ("red", "但机器总会赢。", "But the machine always wins."), ("blue", "继续吧。", "Carry on.") }),
        ("death4", new[] { ("red", "你听到那声音了吗？", "Do you hear that sound?"), ("red", "那是机器在等你。", "That is the machine waiting for you."), ("blue", "快了，快到终点了。", "Soon, the end is near.") }),
        ("death5", new[] { ("blue", "这是最后一幕。", "This is the last act."), ("red", "你知道该怎么做。", "You know what to do.") }),
        ("ending", new[] { ("red", "终于，你走到了这里。", "Finally, you made it here."), ("blue", "机器已经准备好了。", "The machine is ready."), ("red", "刮开最后一张吧。", "Scratch the last one."), ("blue", "再见。", "Goodbye.") }),
        ("theMachine", new[] { ("red", "有一台机器想见你。", "There is a machine that wants to meet you."), ("blue", "它在升级商店里等你。", "It waits for you in the upgrade shop.") }),
        ("totalBankruptcyWarning", new[] { ("red", "你已经欠了两笔贷款。", "You already owe two loans."), ("red", "再借一笔，就彻底破产了。", "One more and you are completely bankrupt."), ("blue", "小心点。", "Be careful.") }),
        ("totalBankruptcy", new[] { ("red", "三笔贷款……", "Three loans..."), ("red", "你彻底破产了。", "You are completely bankrupt."), ("blue", "我们得收回一切。", "We have to take everything back.") }),
        ("moneyTrouble", new[] { ("blue", "钱花光了？", "Out of money?"), ("blue", "先把桌上的彩票刮完。", "Scratch the tickets on your desk first."), ("red", "实在不行，就给我打电话。", "If nothing else works, call me.") }),
        ("bankrupt", new[] { ("red", "喂，是你吗？", "Hello, is that you?"), ("red", "听说你一分钱都没有了。", "I hear you don't have a coin left."), ("blue", "我借你一点钱。", "I'll lend you a little."), ("red", "记得还。", "Remember to pay it back.") }),
        ("notBankrupt", new[] { ("blue", "你还有钱呢。", "You still have money."), ("blue", "等真没钱了再打来。", "Call again when you are really broke.") }),
        ("tooManyLoans", new[] { ("red", "桌上还有一张贷款没用。", "There is still an unused loan on your desk."), ("red", "先把它刮了。", "Scratch that one first.") }),
        ("trashingStoryItem", new[] { ("blue", "嘿，那个可不能扔！", "Hey, you can't throw that away!"), ("blue", "我给你送回去。", "I'll send it back to you.") }),
        ("firstLoan", new[] { ("red", "你拿了第一笔贷款。", "You took your first loan."), ("red", "利息会从你的奖金里扣。", "The interest comes out of your winnings."), ("blue", "好好刮吧。", "Scratch well.") }),
        ("trashCanTutorial", new[] { ("blue", "那张牌坏了？", "Is that card a dud?"), ("blue", "把它拖进垃圾桶就行。", "Just drag it into the trash can."), ("red", "别浪费时间。", "Don't waste time.") }),
        ("UnlockProtect", new[] { ("blue", "苹果树彩票来了。", "The Apple Tree ticket is here."), ("blue", "这次我给你一点保护。", "This time I'll give you some protection.") }),
        ("goalTrashCan", new[] { ("blue", "你的桌子有点乱。", "Your desk is getting messy."), ("blue", "我给你送了个垃圾桶。", "I sent you a trash can.") }),
        ("goalPrestige", new[] { ("red", "你知道吗，你可以重新开始。", "You know, you could start over."), ("red", "带着你学到的东西。", "With everything you have learned."), ("blue", "那个按钮就是为此准备的。", "That button is there for it.") }),
        ("goalStickyMat", new[] { ("blue", "风会把彩票吹乱。", "The wind messes up the tickets."), ("blue", "试试这块粘垫。", "Try this sticky mat.") }),
        ("goalDeskTalk", new[] { ("red", "生意不错嘛。", "Business looks good."), ("blue", "继续刮，继续赚。", "Keep scratching, keep earning.") }),
        ("goalCatalog2", new[] { ("blue", "新的目录到了。", "A new catalogue has arrived."), ("blue", "第二幕的彩票更贵，也更值钱。", "Act two tickets cost more and pay more.") }),
        ("goalCatalog3", new[] { ("red", "第三本目录。", "The third catalogue."), ("red", "你越来越接近了。", "You are getting closer.") }),
        ("goalCatalog4", new[] { ("blue", "最后一本目录。", "The last catalogue."), ("red", "里面有些东西很危险。", "Some things in it are dangerous.") }),
        ("goalScratchBot", new[] { ("blue", "手酸了吧？", "Tired hands?"), ("blue", "这个机器人会帮你刮。", "This bot will scratch for you.") }),
        ("goalMundo", new[] { ("red", "有只猫想住在你桌上。", "A cat wants to live on your desk."), ("blue", "它叫蒙多。", "His name is Mundo.") }),
        ("goalEggTimer", new[] { ("blue", "时间就是金钱。", "Time is money."), ("blue", "这个计时器能让时间飞起来。", "This timer makes time fly.") }),
        ("goalAct2End", new[] { ("blue", "第二幕的彩票你都有了。", "You have every ticket of act two."), ("red", "接下来会更难。", "It gets harder from here.") }),
        ("goalAct3End", new[] { ("red", "钱越来越多了。", "The money keeps growing."), ("blue", "但别忘了为什么来这里。", "But don't forget why you came.") }),
        ("goalAct4End", new[] { ("blue", "所有目录都在你手里了。", "Every catalogue is in your hands."), ("red", "还剩最后一幕。", "One act is left.") }),
        ("goalAct5End", new[] { ("red", "你几乎拥有了一切。", "You own almost everything."), ("blue", "只差那台机器。", "Only the machine is missing.") }),
        ("goalAct5", new[] { ("red", "第五幕。", "Act five."), ("red", "机器在等你。", "The machine is waiting for you.") }),
    };

    /// <summary>
    /// Position matters here: inserting, removing or moving a goal changes the money asked by each
    /// goal after it. In the finished list a row holds "moneyNeeded" and "rewards".
    /// </summary>
    public List<Row> Goals { get; } = new();
    /// <summary>
    /// Keyed by call id, so a reward's "dialogue" value such as "goalTrashCan" can be looked up
    /// directly.
    /// </summary>
    public Row Dialogues { get; } = new();

    /// <summary>
    /// The steps depend on each other: the ladder must be complete before the amounts are computed,
    /// and the amounts must exist before the rows are rebuilt.
    /// </summary>
    public ScratchGoalTables()
    {
        // Catalogues in order, each followed by its tickets under the same act condition.
        var catalogues = ScratchCardTables.Catalogues;
        // The first three goals stand before any ticket, so they get the lowest amounts: 3, 5 and
        // 8.
        Goal(R("Custom Table Item", "Act 1 Catalog", c: "Act 1+"));
        Goal(R("Custom Table Item", "Upgrade Catalog"));
        Goal(R("Gadget", "Trash Can", d: "goalTrashCan"));
        for (int k = 0; k < catalogues[0].Length; k++)
        {
            // The first ticket is the fourth goal and asks 12, since 3 x 1.6 x 1.6 x 1.6 = 12.288.
            Goal(R("Ticket", catalogues[0][k].Id, c: "Act 1+"));
            // Placed inside the loop so that it follows the second ticket (k = 1) and asks 31. Its
            // condition is "Act 1" without the plus sign that the tickets around it carry.
            if (k == 1) Goal(R("Mechanic", "Prestige Button", d: "goalPrestige", c: "Act 1"));
        }
        // Two rewards in one call share a single goal and therefore a single amount; two calls
        // would add a step to the ladder.
        Goal(R("Gadget", "Sticky Mat", d: "goalStickyMat"), R("Dialogue", "goalDeskTalk"));
        Goal(R("Custom Table Item", "Badge Collection", ic: "Challenges"), R("Gadget", "Badge Collection"));
        // Acts 2 to 4 share one pattern: catalogue, tickets, the gadgets of that act, closing
        // call. Catalogues must hold at least four arrays, or the index below throws.
        for (int act = 2; act <= 4; act++)
        {
            // The act number builds three strings. For act 2 they are "Act 2 Catalog", the call
            // "goalCatalog2" and the condition "Act 2+", so a new act also needs its own entry in
            // Calls.
            Goal(R("Custom Table Item", $"Act {act} Catalog", d: $"goalCatalog{act}", c: $"Act {act}+"));
            foreach (var ticket in catalogues[act - 1]) Goal(R("Ticket", ticket.Id, c: $"Act {act}+"));
            if (act == 2)
            {
                // The gadget ids in this ladder are spelled as in the Gadgets list of
                // ScratchShopTables, which holds their prices and levels.
                Goal(R("Gadget", "Scratch Bot", d: "goalScratchBot"));
                foreach (var id in new[] { "Scratch Bot Speed", "Scratch Bot Capacity", "Scratch Bot Strength", "Fan", "Fan Speed", "Fan Battery" })
                    Goal(R("Gadget", id));
            }
            if (act == 3)
            {
                Goal(R("Gadget", "Mundo", d: "goalMundo"));
                foreach (var id in new[] { "Mundo Speed", "Subscription Bot", "Buying Speed" }) Goal(R("Gadget", id));
                Goal(R("Gadget", "Spell Book", c: "Magic"), R("Gadget", "Spell Charge Speed"));
                // "Spell Charge Speed" is listed twice: beside the Spell Book without a condition,
                // and here alone under "Magic".
                Goal(R("Gadget", "Spell Charge Speed", c: "Magic"));
            }
            if (act == 4)
            {
                // This ticket is named directly instead of being read from the catalogue, and its
                // condition is the exact "Act 4", not "Act 4+".
                Goal(R("Ticket", "Final Chance_4", c: "Act 4"));
                Goal(R("Gadget", "Egg Timer", d: "goalEggTimer"));
                foreach (var id in new[] { "Timer Capacity", "Timer Charge", "Warp Speed" }) Goal(R("Gadget", id));
            }
            // Stays last in the loop body so that the call closes its act, after the gadgets added
            // by the act checks above.
            Goal(R("Dialogue", $"goalAct{act}End", c: $"Act {act}+"));
        }
        // Act 5 is outside the loop and adds no catalogue or ticket: two calls with the machine
        // between them.
        Goal(R("Dialogue", "goalAct5", c: "Act 5+"));
        Goal(R("Gadget", "The Machine", c: "Act 5+"));
        Goal(R("Dialogue", "goalAct5End", c: "Act 5+"));

        // Each goal asks 1.6 times the one before, from 3, rounded half to even.
        double money = 3.0;
        foreach (var goal in Goals)
        {
            // Only the stored amount is rounded, while money keeps its fraction, so rounding
            // errors do not build up: 3, 4.8, 7.68, 12.288 and 19.6608 are stored as 3, 5, 8, 12
            // and 20. A long can hold the amounts of the first 91 goals at this growth rate.
            goal.Add("moneyNeeded", (long)Math.Round(money, MidpointRounding.ToEven));
            money *= 1.6;
        }
        // Rebuilds each row with "moneyNeeded" added ahead of "rewards", since Goal could only add
        // the rewards first. The index loop is needed because a list element cannot be replaced
        // inside a foreach over that list.
        for (int i = 0; i < Goals.Count; i++)
            Goals[i] = new Row { { "moneyNeeded", Goals[i]["moneyNeeded"] }, { "rewards", Goals[i]["rewards"] } };

        // Turns the tuples into rows keyed by id. ToList stores finished rows rather than a query
        // that would run again at each read.
        foreach (var (id, lines) in Calls)
            Dialogues[id] = new Row
            {
                { "id", id },
                { "lines", lines.Select(l => new Row { { "voice", l.Voice }, { "english", l.English }, { "chineseSimplified", l.Chinese } }).ToList() },
            };
    }

    /// <summary>
    /// The amount is left out at this point because it depends on how many goals come before this
    /// one.
    /// </summary>
    private void Goal(params Row[] rewards) => Goals.Add(new Row { { "rewards", rewards.ToList() } });

    /// <summary>
    /// Writes all five keys even when an argument is omitted, so a missing dialogue, condition or
    /// instant claim is an empty string and not an absent key.
    /// </summary>
    private static Row R(string type, string id, string d = "", string c = "", string ic = "") =>
        new() { { "type", type }, { "id", id }, { "dialogue", d }, { "condition", c }, { "instantClaim", ic } };
}
