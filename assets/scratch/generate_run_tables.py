#!/usr/bin/env python3
"""Writes the run tables (loans, money-machine tiers) and the texts of death, prestige, the tree, loans, the
machine, super jackpots and the menu as parts of the table "ChineseOnly" (deterministic; run from this folder)."""
import json, os
from collections import OrderedDict as OD

HERE = os.path.dirname(os.path.abspath(__file__))
OUT = os.path.join(HERE, "tables")
LOC = os.path.join(HERE, "..", "localization")

def write(path, value):
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        json.dump(value, f, ensure_ascii=False, indent=2)
        f.write("\n")

# Loans: penalty values by severity 1, 2, 3. "Wrong delivery" swaps with chance 1/v.
LOANS = [
    ("Income reduction", "Every ticket pays {x}% less.", 10, 25, 50,
     "每张彩票的奖金减少{x}%。"),
    ("Ticket price increase", "Tickets cost {x}% more.", 10, 25, 50,
     "彩票价格上涨{x}%。"),
    ("Scratch bot slowed", "Scratch bots work {x}% slower.", 20, 40, 60,
     "刮奖机器人的速度降低{x}%。"),
    ("Smaller scratch size", "Your scratch size shrinks by {x}.", 1, 2, 2.7,
     "刮奖范围缩小{x}。"),
    ("Wrong delivery", "One in {x} bought tickets is the wrong one.", 10, 5, 2,
     "每买{x}张彩票，就有一张会送错。"),
]
loans = OD()
for lid, desc, low, mid, high, _ in LOANS:
    loans[lid] = OD([("id", lid), ("description", desc), ("lowValue", low), ("mediumValue", mid), ("highValue", high)])
write(os.path.join(OUT, "loans.json"), loans)

# Money machine tiers: prices about tenfold, 3-8 payments, 1-3 souls, bonus income 0.5 ... 2.
TIERS = [(100, 3, 1, 0.5), (1000, 4, 1, 0.75), (10000, 5, 2, 1.0), (120000, 6, 2, 1.5), (1500000, 8, 3, 2.0)]
tiers = OD()
for i, (price, payments, souls, bonus) in enumerate(TIERS, 1):
    tiers[str(i)] = OD([("price", price), ("paymentCount", payments), ("souls", souls), ("bonusIncome", bonus)])
write(os.path.join(OUT, "machineTiers.json"), tiers)

zh, en = OD(), OD()
def text(key, z, e):
    zh[key] = z
    en[key] = e

for lid, desc, _, _, _, zdesc in LOANS:
    text(lid + "_name", {"Income reduction": "收入减少", "Ticket price increase": "彩票涨价", "Scratch bot slowed": "机器人减速",
                         "Smaller scratch size": "刮奖范围缩小", "Wrong delivery": "送错货"}[lid], lid)
    text(lid + "_description", zdesc, desc)
text("loanNumString", "贷款 #{x}", "Loan #{x}")
text("loanPanelTitle", "我的贷款", "My loans")
text("loanPayOff", "按住还款", "Hold to pay off")
text("loanButton", "贷款", "Loans")
text("feedString", "投入", "Feed")
text("maxedString", "已满级", "Maxed")
text("machineTitle", "赚钱机器", "The Machine")
text("machineSouls", "灵魂", "Souls")
text("prestigeButtonString", "结束这一局", "End this run")
text("prestigePanelButton", "转生", "Prestige")
text("prestigeTitle", "转生", "Prestige")
text("prestigeContinue", "按住继续", "Hold to continue")
text("prestigeReset", "按住重置", "Hold to reset")
text("prestigeBack", "返回", "Back")
text("perksTab", "天赋", "Perks")
text("challengesTab", "挑战", "Challenges")
text("challengesSoon", "完成挑战可获得额外奖励。", "Complete challenges for extra rewards.")
text("maxStringShort", "满", "MAX")
text("upgradeMaxedString", "已满级", "Maxed")
text("currentValueString", "当前效果：{x}", "Current effect: {x}")
text("prestigeBuy", "购买", "Buy")
text("superJackpotString", "超级头奖", "Super jackpot")
text("superFinalChanceClaim", "领取", "Claim")
text("mainMenuPlay", "开始游戏", "Play")
text("mainMenuSettings", "设置", "Settings")
text("mainMenuCredits", "制作人员", "Credits")
text("mainMenuQuit", "退出游戏", "Quit")
for code, table in (("zh-Hans", zh), ("en", en)):
    write(os.path.join(LOC, "ChineseOnly.%s.run.json" % code), table)
print(len(loans), "loans,", len(tiers), "tiers,", len(zh), "texts per language")
