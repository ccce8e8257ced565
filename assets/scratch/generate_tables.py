#!/usr/bin/env python3
"""Writes the scratch-card content tables under tables/ (deterministic; run from this folder)."""
import json, os
from collections import OrderedDict as OD

HERE = os.path.dirname(os.path.abspath(__file__))
OUT = os.path.join(HERE, "tables")

def rising(base, step):   # good symbols: more likely with luck
    return [round(max(0.0, base + step * (i - 3)), 2) for i in range(7)]

def falling(base, step):  # bad symbols: less likely with luck
    return [round(max(0.0, base - step * (i - 3)), 2) for i in range(7)]

tickets, symbols = OD(), OD()

def ticket(tid, price, hardness, catalog, ratio=0.55, luck=0, xp=10, xpmult=1.5, valmult=1.15, desc=""):
    tickets[tid] = OD(id=tid, description=desc or tid, price=price, hardness=hardness, baseLuck=luck,
                      scratchRatio=ratio, xpNeeded=xp, xpIncreaseMult=xpmult, valueMultIncrease=valmult, catalog=catalog)

def symbol(tid, sid, value, stype, chances, count=1, maxc=0):
    symbols[sid] = OD(ticketID=tid, id=sid, value=value, countNeeded=count, maxCount=maxc, chances=chances, type=stype)

# The first ticket of a run.
ticket("Day Job", 0, 0, 0, ratio=0.5, desc="Clean the dishes, earn a coin.")
symbol("Day Job", "Clean", 1, "Dud", falling(80, 5))
symbol("Day Job", "Broken", 0, "Bad", falling(20, 3))
symbol("Day Job", "Gold Ring_DJ", 25, "Jackpot", rising(2, 0.5), maxc=1)

# Four tickets per catalogue; prices about tenfold per catalogue; hardness 0-8.
CATALOGUES = [
    [("Lucky Seven", 2, 0, "LS"), ("Pocket Cash", 5, 1, "PC"), ("Cherry Pop", 10, 1, "CP"), ("Clover Field", 20, 2, "CF")],
    [("Apple Tree", 50, 2, "AT"), ("Gold Rush", 100, 3, "GR"), ("Fortune Cat", 150, 3, "FC"), ("Star Dust", 250, 4, "SD")],
    [("Moon Money", 600, 4, "MM"), ("Royal Flush", 1000, 5, "RF"), ("Dragon Hoard", 1600, 5, "DH"), ("Ocean Pearl", 2500, 6, "OP")],
    [("Diamond Mine", 6000, 6, "DM"), ("Sky Palace", 10000, 7, "SP"), ("Phoenix Gold", 16000, 7, "PG"), ("Galaxy Vault", 25000, 8, "GV")],
]
# Icons of a ticket: (shared icon id, type, value as a share of the price, count needed, max count, chances)
def ordinary_symbols(tid, code, price, with_only_mult):
    p = price
    symbol(tid, "Coin_" + code, round(p * 0.5, 2), "Small", rising(30, 2))
    symbol(tid, "Bell_" + code, round(p * 1.0, 2), "Small", rising(18, 2))
    symbol(tid, "Gem_" + code, round(p * 3.0, 2), "Small", rising(6, 1), count=2)
    symbol(tid, "Skull_" + code, round(-p * 0.5, 2), "Bad", falling(14, 2), count=-1)
    symbol(tid, "Blank_" + code, 0, "Dud", falling(30, 3))
    symbol(tid, "Crown_" + code, round(p * 20, 2), "Jackpot", rising(1, 0.3), maxc=1)
    symbol(tid, "Double_" + code, 0, "Mult", rising(4, 0.5), count=1, maxc=1)
    if with_only_mult:
        symbol(tid, "Times Three_" + code, 3, "OnlyMult", rising(10, 1))
        symbol(tid, "Times One_" + code, 1, "OnlyMult", falling(40, 3))

for c, page in enumerate(CATALOGUES, start=1):
    for k, (tid, price, hardness, code) in enumerate(page):
        ticket(tid, price, hardness, c, ratio=0.55, luck=(c - 1) * 2 + k // 2, xp=10 * c, valmult=1.1 + 0.05 * c)
        ordinary_symbols(tid, code, price, with_only_mult=(k == 3))

# Super tickets: a super jackpot round per ordinary ticket.
for c, page in enumerate(CATALOGUES, start=1):
    for tid, price, hardness, code in page:
        sid = "Super_" + tid
        ticket(sid, price * 10, hardness, -1, ratio=0.5, luck=(c - 1) * 2)
        symbol(sid, "Coin_" + code + "SJP", round(price * 5, 2), "Small", rising(40, 3))
        symbol(sid, "Crown_" + code + "SJP", round(price * 200, 2), "SuperJackpot", rising(4, 1), maxc=1)
        symbol(sid, "Blank_" + code + "SJP", 0, "Dud", falling(30, 3))

# Final chances.
for n, fid in enumerate(["Final Chance", "Final Chance_2", "Final Chance_3", "Final Chance_4"], start=1):
    # The last final chance is sold on the fourth catalogue page from act 4 on (a reward of the goal ladder).
    ticket(fid, 0, 0, 4 if n == 4 else -1, ratio=0.5, luck=n - 1, desc="One last try.")
    code = "FC%d" % n
    symbol(fid, "Heart_" + code, 0, "Jackpot", rising(10, 2), maxc=1)
    symbol(fid, "Skull_" + code, 0, "Bad", falling(60, 5))
    symbol(fid, "Blank_" + code, 0, "Dud", falling(30, 3))
ticket("Final Chance_Win", 0, 0, -1, ratio=0.5, desc="Saved!")
symbol("Final Chance_Win", "Heart_FCW", 100, "Jackpot", [100] * 7)
symbol("Final Chance_Win", "Blank_FCW", 0, "Dud", [0.01] * 7)
ticket("Super_Final Chance_Win", 0, 0, -1, ratio=0.5, desc="Saved twice!")
symbol("Super_Final Chance_Win", "Heart_SFCWSJP", 1000, "SuperJackpot", [100] * 7)
symbol("Super_Final Chance_Win", "Heart_SFCW", 100, "Jackpot", [100] * 7)
symbol("Super_Final Chance_Win", "Blank_SFCW", 0, "Dud", [0.01] * 7)

# Specials at catalogue -1.
ticket("Loan", 0, 0, -1, ratio=0.5, desc="Money now, worries later.")
symbol("Loan", "Coin_LOAN", 5, "Small", [100] * 7)
symbol("Loan", "Blank_LOAN", 0, "Dud", [0.01] * 7)
ticket("Super Ticket", 1e9, 8, -1, ratio=0.6, desc="The last ticket.")
symbol("Super Ticket", "Star_ST", 1e9, "Jackpot", rising(5, 1), maxc=1)
symbol("Super Ticket", "Coin_ST", 1e7, "Small", rising(40, 3))
symbol("Super Ticket", "Blank_ST", 0, "Dud", falling(30, 3))

# Upgrades: every id the upgrade shop names, the coins and one brush size per tool.
upgrades = OD()
def upgrade(uid, count, price, inc, op, val, panel):
    upgrades[uid] = OD(id=uid, upgradeCount=count, basePrice=price, priceIncrease=inc,
                       valueIncreaseOperator=op, valueIncrease=val, panelIndex=panel)

# Main page (0): the desk gadgets and their stats, locked until the goal ladder unlocks them.
# Second page (1): scratch luck and the coins with their sizes, always open.
GADGETS = [  # id, count, price, increase, operator, value
    ("Trash Can", 1, 8, 1, "Null", 0), ("Sticky Mat", 1, 60, 1, "Null", 0),
    ("Badge Collection", 1, 400, 1, "Null", 0), ("Scratch Bot", 1, 1500, 1, "Null", 0),
    ("Scratch Bot Speed", 10, 2000, 1.7, "Mult", 1.2), ("Scratch Bot Capacity", 10, 2500, 1.8, "Plus", 1),
    ("Scratch Bot Strength", 10, 3000, 1.8, "Plus", 1), ("Fan", 1, 8000, 1, "Null", 0),
    ("Fan Speed", 10, 9000, 1.7, "Mult", 1.2), ("Fan Battery", 10, 10000, 1.7, "Mult", 1.25),
    ("Mundo", 1, 30000, 1, "Null", 0), ("Mundo Speed", 10, 35000, 1.7, "Mult", 1.15),
    ("Subscription Bot", 1, 90000, 1, "Null", 0), ("Buying Speed", 10, 100000, 1.7, "Mult", 1.2),
    ("Spell Book", 1, 300000, 1, "Null", 0), ("Spell Charge Speed", 10, 350000, 1.8, "Mult", 1.2),
    ("Egg Timer", 1, 1000000, 1, "Null", 0), ("Timer Capacity", 10, 1200000, 1.8, "Mult", 1.2),
    ("Timer Charge", 10, 1400000, 1.8, "Mult", 1.2), ("Warp Speed", 5, 2000000, 2, "Mult", 1.1),
    ("The Machine", 1, 1e8, 1, "Null", 0),
]
for uid, count, price, inc, op, val in GADGETS:
    upgrade(uid, count, price, inc, op, val, 0)
upgrade("Scratch Luck", 10, 25, 1.8, "Plus", 1, 1)
# The coins after the "Base Coin" every run starts with, weakest first (the player's tool list).
TOOLS = ["Tin Coin", "Aluminum Coin", "Copper Coin", "Bronze Coin", "Iron Coin", "Steel Coin", "Titanium Coin",
         "Tungsten Coin"]
for i, tool in enumerate(TOOLS):
    upgrade(tool, 1, 10 * (10 ** i), 1, "Null", 0, 1)
for tool in TOOLS:
    upgrade("Scratch Size_" + tool, 5, 20, 1.6, "Mult", 1.15, 1)

# Perks: one row per perk type, id = the type's name. "%" marks a share (value / 100 per buy).
PERKS = [  # id, price, increase, count, value, English description
    ("Recycling", 3, 1.5, 3, 2, "Trashed tickets with value earn XP, x{x}"),
    ("HonestWork", 1, 1.5, 3, 2, "Day Job XP x{x}"),
    ("SoftHands", 2, 1.4, 4, 10, "Day Job: {x}% of broken plates turn clean per level"),
    ("CleanFreak", 1, 1.3, 5, 20, "Day Job payout +{x}%"),
    ("SelfMadeMillionaire", 4, 1.5, 5, 10, "Payout +{x}% on tickets you scratch yourself"),
    ("StarterKit", 8, 2, 1, 1, "Every run starts with a Scratch Bot"),
    ("BeginnersLuck", 2, 1.4, 5, 50, "Payout +{x}% on ticket types without XP"),
    ("Completionist", 3, 1.4, 5, 10, "Payout +{x}% on fully scratched tickets"),
    ("QuickLearner", 6, 2, 3, 2, "All ticket XP x{x}"),
    ("SmartInvestment", 5, 1.5, 5, 2, "Payout +{x}% per ticket level"),
    ("BigWinner", 4, 1.5, 5, 25, "Payout +{x}% on jackpot tickets"),
    ("Stacker", 5, 1.5, 5, 5, "Payout +{x}% per 10 tickets of the same kind on the desk"),
    ("Collector", 6, 1.6, 3, 10, "Payout +{x} per kind of item on the desk"),
    ("HandsOff", 5, 1.5, 5, 15, "Payout +{x}% on tickets scratched by a bot"),
    ("NightMarket", 10, 2, 1, 1, "Night market paid in tokens"),
    ("BoosterKit", 12, 1.8, 3, 1, "Every run starts with {x} levels of each bot upgrade"),
    ("LessIsMore", 3, 1.4, 5, 10, "Payout +{x}% on tickets without a jackpot"),
    ("ToolBelt", 4, 1.6, 5, 1, "Every run starts with {y}"),
    ("JackpotPower", 15, 2, 3, 1, "+{x} prestige currency per jackpot"),
    ("IgnoranceIsBliss", 0, 1.5, 3, 5, "Payout +{x}% per symbol left unscratched"),
    ("Challenges", 20, 1, 1, 1, "Unlocks the challenges"),
    ("MuscleMemory", 2, 1.3, 5, 5, "Payout +{x}% on every ticket"),
    ("LearnByDoing", 4, 1.6, 3, 2, "Trashed tickets you scratched give XP x{x}"),
    ("LoanShark", 0, 1.5, 1, 1, "Loans come with a grin"),
    ("Experienced", 0, 1.8, 3, 5, "Ticket level cap +{x}"),
    ("Allowance", 3, 1.5, 1, 100, "Every run starts with 100 money"),
    ("ElectricFan", 25, 2, 1, 1, "Every run starts with an electric fan"),
    ("AirCondition", 30, 2, 1, 1, "Keeps the room cool"),
    ("PetLover", 25, 2, 1, 1, "Every run starts with Mundo the cat"),
    ("PickyEater", 30, 2, 1, 1, "Every run starts with a Subscription Bot"),
    ("FullyAutomated", 40, 2, 1, 1, "The desk runs itself"),
    ("Dishwasher", 8, 1.5, 1, 1, "The fan blows Day Job tickets"),
    ("FineDining", 6, 1.5, 1, 1, "Gold rings may appear on Day Job plates"),
    ("BuiltDifferent", 12, 1.8, 3, 10, "XP needed per level -{x}%"),
    ("Magic", 35, 2, 1, 1, "Every run starts with the spell book"),
    ("ShoppingSpree", 5, 1, 1, 1, "Buy several tickets at once"),
    ("Hotkeys", 4, 1, 1, 1, "{claimButton} cashes out, {trashButton} trashes, 1-4 pick the amount"),
    ("Refund", 8, 1.6, 4, 10, "{x}% chance a trashed ticket comes back"),
    ("SuperLucky", 60, 2, 1, 1, "Super tickets are far luckier"),
    ("TimeTravel", 45, 2, 1, 1, "Every run starts with the egg timer"),
    ("PlateMaster5000", 20, 1.8, 3, 2, "Day Job has no level cap; its XP x{x}"),
    ("PocketChange", 6, 1.6, 5, 1, "Start with a better scratch tool"),
    ("Shortcuts", 2, 1, 1, 1, "{claimButton} claims, {trashButton} trashes"),
    ("TicketMultiplier", 50, 2, 1, 1, "Ticket value x{x}"),
]
perks = OD()
for pid, price, inc, count, val, desc in PERKS:
    perks[pid] = OD(id=pid, type=pid, description=desc, price=price, priceIncrease=inc, count=count, value=val)

# The goal ladder: catalogues in order, each followed by its tickets under the same act condition.
goals = []
def goal(*rewards):
    goals.append(OD(rewards=[OD(type=t, id=i, dialogue=d, condition=c, instantClaim=ic) for (t, i, d, c, ic) in rewards]))
def R(t, i, d="", c="", ic=""):
    return (t, i, d, c, ic)
goal(R("Custom Table Item", "Act 1 Catalog", c="Act 1+"))
goal(R("Custom Table Item", "Upgrade Catalog"))
goal(R("Gadget", "Trash Can", d="goalTrashCan"))
for k, (tid, price, hardness, code) in enumerate(CATALOGUES[0]):
    goal(R("Ticket", tid, c="Act 1+"))
    if k == 1:
        goal(R("Mechanic", "Prestige Button", d="goalPrestige", c="Act 1"))
goal(R("Gadget", "Sticky Mat", d="goalStickyMat"), R("Dialogue", "goalDeskTalk"))
goal(R("Custom Table Item", "Badge Collection", ic="Challenges"), R("Gadget", "Badge Collection"))
for act in range(2, 5):
    goal(R("Custom Table Item", "Act %d Catalog" % act, d="goalCatalog%d" % act, c="Act %d+" % act))
    for tid, price, hardness, code in CATALOGUES[act - 1]:
        goal(R("Ticket", tid, c="Act %d+" % act))
    if act == 2:
        goal(R("Gadget", "Scratch Bot", d="goalScratchBot"))
        for gid in ["Scratch Bot Speed", "Scratch Bot Capacity", "Scratch Bot Strength", "Fan", "Fan Speed", "Fan Battery"]:
            goal(R("Gadget", gid))
    if act == 3:
        goal(R("Gadget", "Mundo", d="goalMundo"))
        for gid in ["Mundo Speed", "Subscription Bot", "Buying Speed"]:
            goal(R("Gadget", gid))
        goal(R("Gadget", "Spell Book", c="Magic"), R("Gadget", "Spell Charge Speed"))
        goal(R("Gadget", "Spell Charge Speed", c="Magic"))
    if act == 4:
        goal(R("Ticket", "Final Chance_4", c="Act 4"))
        goal(R("Gadget", "Egg Timer", d="goalEggTimer"))
        for gid in ["Timer Capacity", "Timer Charge", "Warp Speed"]:
            goal(R("Gadget", gid))
    goal(R("Dialogue", "goalAct%dEnd" % act, c="Act %d+" % act))
goal(R("Dialogue", "goalAct5", c="Act 5+"))
goal(R("Gadget", "The Machine", c="Act 5+"))
goal(R("Dialogue", "goalAct5End", c="Act 5+"))
money = 3.0
for g in goals:
    g["moneyNeeded"] = round(money)
    money *= 1.6
goals = [OD(moneyNeeded=g["moneyNeeded"], rewards=g["rewards"]) for g in goals]

# The phone calls: (id, [(voice, chinese, english), ...]).
DIALOGUES = [
    ("death1", [("red", "……喂？你还在吗？", "...Hello? Are you still there?"), ("red", "这一局结束了。", "This run is over."), ("blue", "别担心，我们重新开始。", "Don't worry, we start again.")]),
    ("death2", [("red", "又是你。", "You again."), ("blue", "第二幕也结束了。", "Act two is over too."), ("red", "再来一次吧。", "Let's go once more.")]),
    ("death3", [("blue", "你坚持得比大多数人久。", "You lasted longer than most."), ("red", "但机器总会赢。", "But the machine always wins."), ("blue", "继续吧。", "Carry on.")]),
    ("death4", [("red", "你听到那声音了吗？", "Do you hear that sound?"), ("red", "那是机器在等你。", "That is the machine waiting for you."), ("blue", "快了，快到终点了。", "Soon, the end is near.")]),
    ("death5", [("blue", "这是最后一幕。", "This is the last act."), ("red", "你知道该怎么做。", "You know what to do.")]),
    ("ending", [("red", "终于，你走到了这里。", "Finally, you made it here."), ("blue", "机器已经准备好了。", "The machine is ready."), ("red", "刮开最后一张吧。", "Scratch the last one."), ("blue", "再见。", "Goodbye.")]),
    ("theMachine", [("red", "有一台机器想见你。", "There is a machine that wants to meet you."), ("blue", "它在升级商店里等你。", "It waits for you in the upgrade shop.")]),
    ("totalBankruptcyWarning", [("red", "你已经欠了两笔贷款。", "You already owe two loans."), ("red", "再借一笔，就彻底破产了。", "One more and you are completely bankrupt."), ("blue", "小心点。", "Be careful.")]),
    ("totalBankruptcy", [("red", "三笔贷款……", "Three loans..."), ("red", "你彻底破产了。", "You are completely bankrupt."), ("blue", "我们得收回一切。", "We have to take everything back.")]),
    ("moneyTrouble", [("blue", "钱花光了？", "Out of money?"), ("blue", "先把桌上的彩票刮完。", "Scratch the tickets on your desk first."), ("red", "实在不行，就给我打电话。", "If nothing else works, call me.")]),
    ("bankrupt", [("red", "喂，是你吗？", "Hello, is that you?"), ("red", "听说你一分钱都没有了。", "I hear you don't have a coin left."), ("blue", "我借你一点钱。", "I'll lend you a little."), ("red", "记得还。", "Remember to pay it back.")]),
    ("notBankrupt", [("blue", "你还有钱呢。", "You still have money."), ("blue", "等真没钱了再打来。", "Call again when you are really broke.")]),
    ("tooManyLoans", [("red", "桌上还有一张贷款没用。", "There is still an unused loan on your desk."), ("red", "先把它刮了。", "Scratch that one first.")]),
    ("trashingStoryItem", [("blue", "嘿，那个可不能扔！", "Hey, you can't throw that away!"), ("blue", "我给你送回去。", "I'll send it back to you.")]),
    ("firstLoan", [("red", "你拿了第一笔贷款。", "You took your first loan."), ("red", "利息会从你的奖金里扣。", "The interest comes out of your winnings."), ("blue", "好好刮吧。", "Scratch well.")]),
    ("trashCanTutorial", [("blue", "那张牌坏了？", "Is that card a dud?"), ("blue", "把它拖进垃圾桶就行。", "Just drag it into the trash can."), ("red", "别浪费时间。", "Don't waste time.")]),
    ("UnlockProtect", [("blue", "苹果树彩票来了。", "The Apple Tree ticket is here."), ("blue", "这次我给你一点保护。", "This time I'll give you some protection.")]),
    ("goalTrashCan", [("blue", "你的桌子有点乱。", "Your desk is getting messy."), ("blue", "我给你送了个垃圾桶。", "I sent you a trash can.")]),
    ("goalPrestige", [("red", "你知道吗，你可以重新开始。", "You know, you could start over."), ("red", "带着你学到的东西。", "With everything you have learned."), ("blue", "那个按钮就是为此准备的。", "That button is there for it.")]),
    ("goalStickyMat", [("blue", "风会把彩票吹乱。", "The wind messes up the tickets."), ("blue", "试试这块粘垫。", "Try this sticky mat.")]),
    ("goalDeskTalk", [("red", "生意不错嘛。", "Business looks good."), ("blue", "继续刮，继续赚。", "Keep scratching, keep earning.")]),
    ("goalCatalog2", [("blue", "新的目录到了。", "A new catalogue has arrived."), ("blue", "第二幕的彩票更贵，也更值钱。", "Act two tickets cost more and pay more.")]),
    ("goalCatalog3", [("red", "第三本目录。", "The third catalogue."), ("red", "你越来越接近了。", "You are getting closer.")]),
    ("goalCatalog4", [("blue", "最后一本目录。", "The last catalogue."), ("red", "里面有些东西很危险。", "Some things in it are dangerous.")]),
    ("goalScratchBot", [("blue", "手酸了吧？", "Tired hands?"), ("blue", "这个机器人会帮你刮。", "This bot will scratch for you.")]),
    ("goalMundo", [("red", "有只猫想住在你桌上。", "A cat wants to live on your desk."), ("blue", "它叫蒙多。", "His name is Mundo.")]),
    ("goalEggTimer", [("blue", "时间就是金钱。", "Time is money."), ("blue", "这个计时器能让时间飞起来。", "This timer makes time fly.")]),
    ("goalAct2End", [("blue", "第二幕的彩票你都有了。", "You have every ticket of act two."), ("red", "接下来会更难。", "It gets harder from here.")]),
    ("goalAct3End", [("red", "钱越来越多了。", "The money keeps growing."), ("blue", "但别忘了为什么来这里。", "But don't forget why you came.")]),
    ("goalAct4End", [("blue", "所有目录都在你手里了。", "Every catalogue is in your hands."), ("red", "还剩最后一幕。", "One act is left.")]),
    ("goalAct5End", [("red", "你几乎拥有了一切。", "You own almost everything."), ("blue", "只差那台机器。", "Only the machine is missing.")]),
    ("goalAct5", [("red", "第五幕。", "Act five."), ("red", "机器在等你。", "The machine is waiting for you.")]),
]
dialogues = OD()
for did, lines in DIALOGUES:
    dialogues[did] = OD(id=did, lines=[OD(voice=v, english=e, chineseSimplified=z) for v, z, e in lines])

def write(name, value):
    with open(os.path.join(OUT, name + ".json"), "w", encoding="utf-8", newline="\n") as f:
        json.dump(value, f, ensure_ascii=False, indent=2)
        f.write("\n")

os.makedirs(OUT, exist_ok=True)
write("tickets", tickets)
write("symbols", symbols)
write("upgrades", upgrades)
write("perks", perks)
write("dialogues", dialogues)
# loans and machineTiers: generate_run_tables.py; achievements: generate_achievements.py;
# challenges and cosmetics: generate_progression.py
write("progressionGoals", goals)
print(len(perks), "perks,", len(goals), "goals,", len(dialogues), "dialogues")
print(len(tickets), "tickets,", len(symbols), "symbols,", len(upgrades), "upgrades")

# Card templates: the card picture, the slot grid with its slot types, the coating and the colours.
PALETTE = ["#E8C547", "#5FB49C", "#E07A5F", "#81B29A", "#6C8EAD", "#B56576", "#F2CC8F", "#9A8C98"]
templates = OD()
def template(name, color, coating, cols, rows, slot_types, slot_px=60, card=(2.4, 3.2), extra=None):
    t = OD(cardSize=list(card), cardColor=color, coatingColor=coating, slotPixels=slot_px,
           grid=[cols, rows], slotTypes=slot_types)
    if extra:
        t["extraSlot"] = extra
    templates[name] = t

template("Day Job", "#C9B79C", "#8D99AE", 1, 1, ["Default"], slot_px=100)
for c, page in enumerate(CATALOGUES, start=1):
    for k, (tid, price, hardness, code) in enumerate(page):
        extra = OD(type="OnlyMult", pixels=50) if k == 3 else None
        template(tid, PALETTE[(c * 4 + k) % len(PALETTE)], "#A8A8B3" if c < 3 else "#C0A062", 3, 2, ["Default"] * 6, extra=extra)
template("Final Chance", "#3D405B", "#9A8C98", 3, 1, ["Default"] * 3)
template("Final Chance_Win", "#81B29A", "#9A8C98", 3, 1, ["Default"] * 3)
template("Super Final Chance", "#F2CC8F", "#9A8C98", 3, 1, ["SuperJackpot", "Default", "Default"])
template("Super Jackpot Chance", "#F4A261", "#C0A062", 3, 2, ["SuperJackpot"] + ["NotMult"] * 5)
template("Loan", "#6D6875", "#A8A8B3", 1, 1, ["Default"], slot_px=100)
template("Super Ticket", "#FFD166", "#C0A062", 3, 3, ["Default"] * 9)
with open(os.path.join(HERE, "ticket-templates.json"), "w", encoding="utf-8", newline="\n") as f:
    json.dump(OD(templates=templates), f, ensure_ascii=False, indent=2)
    f.write("\n")
print(len(templates), "templates")

# The string table "ChineseOnly": names and descriptions of tickets, symbol icons and upgrades.
ZH_TICKETS = {
    "Day Job": "日常工作", "Lucky Seven": "幸运七", "Pocket Cash": "零花钱", "Cherry Pop": "樱桃汽水",
    "Clover Field": "四叶草田", "Apple Tree": "苹果树", "Gold Rush": "淘金热", "Fortune Cat": "招财猫",
    "Star Dust": "星尘", "Moon Money": "月光财", "Royal Flush": "皇家同花顺", "Dragon Hoard": "巨龙宝藏",
    "Ocean Pearl": "海洋珍珠", "Diamond Mine": "钻石矿", "Sky Palace": "天空宫殿", "Phoenix Gold": "凤凰金",
    "Galaxy Vault": "银河金库", "Final Chance": "最后的机会", "Loan": "贷款", "Super Ticket": "超级彩票",
}
ZH_DESCRIPTIONS = {
    "Day Job": "洗干净盘子，赚一枚硬币。", "Final Chance": "最后一搏。", "Final Chance_Win": "得救了！",
    "Super_Final Chance_Win": "双重得救！", "Loan": "现在有钱，以后发愁。", "Super Ticket": "最后一张彩票。",
}
ZH_ICONS = {
    "Coin": "硬币", "Bell": "铃铛", "Gem": "宝石", "Skull": "骷髅", "Blank": "空白", "Crown": "皇冠", "Double": "双倍",
    "Times Three": "三倍", "Times One": "一倍", "Heart": "爱心", "Star": "星星", "Clean": "干净的盘子",
    "Broken": "打碎的盘子", "Gold Ring": "金戒指",
}
ZH_UPGRADES = {
    "Scratch Luck": "刮奖运气", "Scratch Bot": "刮奖机器人", "Scratch Bot Speed": "机器人速度",
    "Scratch Bot Strength": "机器人力度", "Scratch Bot Capacity": "机器人容量", "Subscription Bot": "订阅机器人",
    "Buying Speed": "购买速度", "Fan": "风扇", "Fan Speed": "风扇速度", "Fan Battery": "风扇电池", "Egg Timer": "蛋形计时器",
    "Timer Capacity": "计时器容量", "Timer Charge": "计时器充能", "Mundo": "猫咪蒙多", "Mundo Speed": "蒙多速度",
    "Sticky Mat": "粘垫", "Trash Can": "垃圾桶", "The Machine": "金钱机器", "Spell Book": "法术书",
    "Spell Charge Speed": "法术充能速度", "Badge Collection": "徽章收藏", "Time machine": "时光机", "Warp Speed": "曲速",
    "Tin Coin": "锡币", "Aluminum Coin": "铝币", "Iron Coin": "铁币", "Steel Coin": "钢币", "Copper Coin": "铜币", "Bronze Coin": "青铜币",
    "Silver Coin": "银币", "Gold Coin": "金币", "Platinum Coin": "铂金币", "Titanium Coin": "钛币",
    "Diamond Coin": "钻石币", "Tungsten Coin": "钨币",
}

def zh_ticket(tid):
    if tid.startswith("Super_"):
        return "超级" + zh_ticket(tid[len("Super_"):])
    base = tid.split("_")[0]
    return ZH_TICKETS[base]

zh, en = OD(), OD()
for tid, t in tickets.items():
    zh[tid + "_name"] = zh_ticket(tid)
    en[tid + "_name"] = tid.replace("_", " ")
    zh[tid + "_description"] = ZH_DESCRIPTIONS.get(tid, zh_ticket(tid) + "：刮开涂层，找出奖金。")
    en[tid + "_description"] = t["description"] if t["description"] != tid else tid.replace("_", " ") + ": scratch the coating, find the prize."
for icon in sorted({s.split("_")[0] for s in symbols}):
    zh[icon + "_name"] = ZH_ICONS[icon]
    en[icon + "_name"] = icon
for uid in upgrades:
    if uid.startswith("Scratch Size_"):
        tool = uid[len("Scratch Size_"):]
        zh[uid + "_name"] = "刮奖范围（" + ZH_UPGRADES[tool] + "）"
        en[uid + "_name"] = "Scratch Size (" + tool + ")"
    else:
        zh[uid + "_name"] = ZH_UPGRADES[uid]
        en[uid + "_name"] = uid
ZH_UPGRADE_DESCRIPTIONS = {
    "Trash Can": "扔掉没用的彩票。", "Sticky Mat": "放在上面的东西不会被吹走。", "Badge Collection": "展示你获得的徽章。",
    "Scratch Bot": "自动帮你刮彩票。", "Scratch Bot Speed": "机器人刮得更快。", "Scratch Bot Capacity": "机器人一次能拿更多彩票。",
    "Scratch Bot Strength": "机器人能刮更硬的涂层。", "Fan": "把刮完的彩票吹走。", "Fan Speed": "风扇转得更快。",
    "Fan Battery": "风扇电池更耐用。", "Mundo": "猫咪帮你领奖。", "Mundo Speed": "蒙多领得更快。",
    "Subscription Bot": "自动帮你买彩票。", "Buying Speed": "买得更快。", "Spell Book": "施放刮奖法术。",
    "Spell Charge Speed": "法术充能更快。", "Egg Timer": "让时间加速流逝。", "Timer Capacity": "计时器能存更多时间。",
    "Timer Charge": "计时器充能更快。", "Warp Speed": "加速时的倍率更高。", "The Machine": "喂它钱，它让一切更值钱。",
    "Scratch Luck": "好符号出现得更多。",
}
ZH_PERKS = {
    "Recycling": ("回收利用", "扔掉有价值的彩票也能获得经验，×{x}"), "HonestWork": ("诚实劳动", "日常工作经验 ×{x}"),
    "SoftHands": ("巧手", "日常工作：每级有{x}%的碎盘子变干净"), "CleanFreak": ("洁癖", "日常工作奖金 +{x}%"),
    "SelfMadeMillionaire": ("白手起家", "亲手刮的彩票奖金 +{x}%"), "StarterKit": ("新手套装", "每局开始时拥有刮奖机器人"),
    "BeginnersLuck": ("新手运气", "没有经验的彩票奖金 +{x}%"), "Completionist": ("完美主义", "完全刮开的彩票奖金 +{x}%"),
    "QuickLearner": ("学得快", "所有彩票经验 ×{x}"), "SmartInvestment": ("明智投资", "彩票每级奖金 +{x}%"),
    "BigWinner": ("大赢家", "头奖彩票奖金 +{x}%"), "Stacker": ("堆叠者", "桌上每10张同类彩票奖金 +{x}%"),
    "Collector": ("收藏家", "桌上每种物品奖金 +{x}"), "HandsOff": ("甩手掌柜", "机器人刮的彩票奖金 +{x}%"),
    "NightMarket": ("夜市", "夜市用代币支付"), "BoosterKit": ("加速套装", "每局开始时每个机器人升级{x}级"),
    "LessIsMore": ("少即是多", "没有头奖的彩票奖金 +{x}%"), "ToolBelt": ("工具腰带", "每局开始时拥有{y}"),
    "JackpotPower": ("头奖之力", "每个头奖 +{x}声望币"), "IgnoranceIsBliss": ("无知是福", "每个未刮的符号奖金 +{x}%"),
    "Challenges": ("挑战", "解锁挑战"), "MuscleMemory": ("肌肉记忆", "所有彩票奖金 +{x}%"),
    "LearnByDoing": ("做中学", "扔掉亲手刮的彩票获得经验 ×{x}"), "LoanShark": ("放贷人", "贷款时有人对你微笑"),
    "Experienced": ("经验丰富", "彩票等级上限 +{x}"), "Allowance": ("零用钱", "每局开始时拥有100元"),
    "ElectricFan": ("电风扇", "每局开始时拥有电风扇"), "AirCondition": ("空调", "让房间保持凉爽"),
    "PetLover": ("爱宠人士", "每局开始时拥有猫咪蒙多"), "PickyEater": ("挑食者", "每局开始时拥有订阅机器人"),
    "FullyAutomated": ("全自动", "桌子自己运转"), "Dishwasher": ("洗碗机", "风扇能吹走日常工作彩票"),
    "FineDining": ("美食家", "日常工作的盘子里可能出现金戒指"), "BuiltDifferent": ("与众不同", "每级所需经验 -{x}%"),
    "Magic": ("魔法", "每局开始时拥有法术书"), "ShoppingSpree": ("疯狂购物", "一次购买多张彩票"),
    "Hotkeys": ("快捷键", "{claimButton}领奖，{trashButton}丢弃，1-4选择数量"), "Refund": ("退款", "丢弃的彩票有{x}%几率回来"),
    "SuperLucky": ("超级幸运", "超级彩票运气大增"), "TimeTravel": ("时间旅行", "每局开始时拥有蛋形计时器"),
    "PlateMaster5000": ("盘子大师5000", "日常工作没有等级上限；经验 ×{x}"), "PocketChange": ("零钱", "开始时拥有更好的刮奖工具"),
    "Shortcuts": ("捷径", "{claimButton}领奖，{trashButton}丢弃"), "TicketMultiplier": ("彩票倍增", "彩票价值 ×{x}"),
}
for uid in upgrades:
    if uid.startswith("Scratch Size_"):
        zh[uid + "_description"] = "刮奖范围更大。"
        en[uid + "_description"] = "A larger scratch area."
    elif uid in ZH_UPGRADE_DESCRIPTIONS:
        zh[uid + "_description"] = ZH_UPGRADE_DESCRIPTIONS[uid]
        en[uid + "_description"] = uid + "."
    else:
        zh[uid + "_description"] = "更好的刮奖工具。"
        en[uid + "_description"] = "A better scratch tool."
for pid, perk in perks.items():
    name, desc = ZH_PERKS[pid]
    zh[pid + "_name"] = name
    en[pid + "_name"] = pid
    zh[pid + "_description"] = desc
    en[pid + "_description"] = perk["description"]
for act in range(1, 5):
    zh["Act %d Catalog_name" % act] = "第%d幕目录" % act
    en["Act %d Catalog_name" % act] = "Act %d Catalog" % act
    zh["Act %d Catalog_description" % act] = "打开后可购买第%d幕的彩票。" % act
    en["Act %d Catalog_description" % act] = "Open it to buy the tickets of act %d." % act
zh["Upgrade Catalog_name"] = "升级目录"
en["Upgrade Catalog_name"] = "Upgrade Catalog"
zh["Upgrade Catalog_description"] = "打开后可购买升级。"
en["Upgrade Catalog_description"] = "Open it to buy upgrades."
zh["Scratch Size_name"] = "刮奖范围"
en["Scratch Size_name"] = "Scratch Size"
zh["catalogNumLabel"] = "目录 {x}"
en["catalogNumLabel"] = "Catalog {x}"
zh["upgradesString"] = "升级"
en["upgradesString"] = "Upgrades"
zh["unlockedItemString"] = "已解锁"
en["unlockedItemString"] = "Unlocked"
zh["hardnessString"] = "硬度：{x}"
en["hardnessString"] = "Hardness: {x}"
zh["finalChanceWinChanceString"] = "获胜几率：{x}%"
en["finalChanceWinChanceString"] = "Win chance: {x}%"
LOC = os.path.join(HERE, "..", "localization")
for code, table in (("zh-Hans", zh), ("en", en)):
    with open(os.path.join(LOC, "ChineseOnly.%s.json" % code), "w", encoding="utf-8", newline="\n") as f:
        json.dump(table, f, ensure_ascii=False, indent=2)
        f.write("\n")
print(len(zh), "texts per language")
