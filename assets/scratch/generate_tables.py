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
for empty in ["perks", "dialogues", "challenges", "achievements", "loans", "cosmetics", "machineTiers"]:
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
