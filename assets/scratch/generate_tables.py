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
    ticket(fid, 0, 0, -1, ratio=0.5, luck=n - 1, desc="One last try.")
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

UPGRADE_IDS = ["Scratch Luck", "Scratch Bot", "Scratch Bot Speed", "Scratch Bot Strength", "Scratch Bot Capacity",
               "Subscription Bot", "Buying Speed", "Fan", "Fan Speed", "Fan Battery", "Egg Timer", "Timer Capacity",
               "Timer Charge", "Mundo", "Mundo Speed", "Sticky Mat", "Trash Can", "The Machine", "Spell Book",
               "Spell Charge Speed", "Badge Collection", "Time machine", "Warp Speed", "Spend Last Money On Upgrade"]
TOOLS = ["Tin Coin", "Copper Coin", "Bronze Coin", "Silver Coin", "Gold Coin", "Platinum Coin", "Titanium Coin",
         "Diamond Coin", "Tungsten Coin"]
panel = 0
for uid in UPGRADE_IDS:
    upgrade(uid, 10, 25 * (2 ** (panel % 8)), 1.8, "Plus", 1, panel)
    panel += 1
for i, tool in enumerate(TOOLS):
    upgrade(tool, 1, 10 * (10 ** i), 1, "Null", 0, panel)
    panel += 1
for tool in TOOLS:
    upgrade("Scratch Size_" + tool, 5, 20, 1.6, "Mult", 1.15, panel)
    panel += 1

def write(name, value):
    with open(os.path.join(OUT, name + ".json"), "w", encoding="utf-8", newline="\n") as f:
        json.dump(value, f, ensure_ascii=False, indent=2)
        f.write("\n")

os.makedirs(OUT, exist_ok=True)
write("tickets", tickets)
write("symbols", symbols)
write("upgrades", upgrades)
# loans and machineTiers: generate_run_tables.py
for empty in ["perks", "dialogues", "challenges", "achievements", "cosmetics"]:
    write(empty, OD())
write("progressionGoals", [])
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
    "Spend Last Money On Upgrade": "最后的钱花在升级上", "Tin Coin": "锡币", "Copper Coin": "铜币", "Bronze Coin": "青铜币",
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
