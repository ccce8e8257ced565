#!/usr/bin/env python3
"""Writes the achievement table and its texts (the "achievements" part of the string table ChineseOnly)."""
import json, os
from collections import OrderedDict as OD

HERE = os.path.dirname(os.path.abspath(__file__))
OUT = os.path.join(HERE, "tables")
LOC = os.path.join(HERE, "..", "localization")

# id, tokens, small popup, hidden, Chinese name, Chinese description, English description
ACHIEVEMENTS = [
    ("Jackpot on First Ticket", 5, False, False, "开门红", "本轮打开的第一张彩票就中了头奖。", "Hit a jackpot on the first ticket of a run."),
    ("Win your job", 3, True, False, "赢下工作", "在日常工作彩票上中头奖。", "Hit a jackpot on a Day Job ticket."),
    ("Take Loan", 2, True, False, "借钱度日", "兑现一张贷款。", "Cash out a loan."),
    ("Lucky ticket", 2, True, False, "幸运彩票", "一张彩票赢得至少五倍票价。", "Win at least 5 times a ticket's price."),
    ("Big win", 4, True, False, "大赢家", "一张彩票赢得至少十倍票价。", "Win at least 10 times a ticket's price."),
    ("High level gambling", 10, False, False, "豪赌", "一张彩票赢得至少一百倍票价。", "Win at least 100 times a ticket's price."),
    ("Honest work", 5, False, False, "诚实劳动", "从未死于最后机会，就攒到一百万。", "Reach 1M without ever dying to a final chance."),
    ("Workaholic", 15, False, False, "工作狂", "从未死于最后机会，就攒到十亿。", "Reach 1B without ever dying to a final chance."),
    ("Broken Plates", 2, True, False, "碎盘子", "日常工作中连续刮出两个碎盘子。", "Reveal two broken plates in a row on Day Job tickets."),
    ("Trash Jackpot", 3, True, True, "扔掉头奖", "把已经中了头奖的彩票扔进垃圾桶。", "Trash a ticket that already shows a jackpot."),
    ("Trash Catalog", 2, True, True, "扔掉目录", "把一本目录扔进垃圾桶。", "Trash a catalogue."),
    ("Trash Loan", 2, True, True, "赖账", "把一张贷款扔进垃圾桶。", "Trash a loan."),
    ("Death_1", 1, True, False, "第一次", "死于最后机会。", "Die to a final chance."),
    ("Death_2", 2, True, False, "又来了", "第二次死于最后机会。", "Die to a final chance twice."),
    ("Death_3", 3, True, False, "老熟人", "第三次死于最后机会。", "Die to a final chance three times."),
    ("Death_4", 5, False, False, "常客", "第四次死于最后机会。", "Die to a final chance four times."),
    ("Skip a catalogue", 4, True, True, "跳过目录", "桌上还放着目录时刮完最后机会。", "Finish a final chance while a catalogue lies on the desk."),
    ("Idle game", 10, False, False, "放置游戏", "同时拥有新手包、空调、爱宠、全自动和时间旅行。", "Start a run with Starter Kit, Air Condition, Pet Lover, Fully Automated and Time Travel."),
    ("Nap time", 10, False, True, "午睡时间", "五分钟不动，却赚了至少 1Sx。", "Earn at least 1Sx in five minutes without touching anything."),
    ("Achievement Hunter", 25, False, False, "成就猎人", "获得所有其他成就。", "Get every other achievement."),
    ("Scratch Final Chance Without Dying", 10, False, False, "死里逃生", "赢下开启结局的超级彩票。", "Win the super ticket that opens the ending."),
    ("Speedrun", 20, False, True, "速通", "两小时内看完结局。", "See the ending in less than two hours."),
    ("Bad kitty", 3, True, True, "坏猫咪", "蒙多兑现彩票后，你的钱变成了零。", "Mundo cashes out a ticket and leaves you with exactly nothing."),
    ("Clicker minigame", 5, True, False, "点击小游戏", "刮奖机器人刮完一百张彩票。", "Let the scratch bot finish 100 tickets."),
    ("Spend all the worlds money", 15, False, False, "花光世界的钱", "一次购买花费至少 200T。", "Spend at least 200T on one purchase."),
    ("Spend Last Money On Upgrade", 3, True, True, "孤注一掷", "把最后的钱花在升级上。", "Spend your last money on an upgrade."),
    ("Time machine", 10, False, False, "时间机器", "把曲速升到最高级。", "Max out Warp Speed."),
    ("Soul Siphon", 8, False, False, "灵魂虹吸", "让印钞机升一级。", "Raise the money machine a tier."),
    ("Super Jackpot", 10, False, False, "超级头奖", "赢得一张超级彩票。", "Win a super ticket."),
    ("Wizard", 3, True, False, "巫师", "用法术刮开彩票。", "Scratch a ticket with a spell."),
    ("Visit the Night Market", 2, True, False, "逛夜市", "在夜市买一件装扮。", "Buy a cosmetic at the night market."),
    ("Walk-in-closet", 20, False, False, "步入式衣柜", "买下夜市的所有装扮。", "Buy every cosmetic of the night market."),
]

# One per challenge of the challenge table (generate_progression.py writes it first).
with open(os.path.join(OUT, "challenges.json"), encoding="utf-8") as f:
    CHALLENGE_NAMES = json.load(open(os.path.join(LOC, "ChineseOnly.zh-Hans.challenges.json"), encoding="utf-8"))
    for i, cid in enumerate(json.load(f)):
        zn = CHALLENGE_NAMES.get(cid + "_name", cid)
        ACHIEVEMENTS.append(("Challenge Completed_" + cid, min(25, 5 + 3 * i), False, False, "挑战完成：" + zn,
                             "完成挑战“%s”。" % zn, "Complete the challenge \"%s\"." % cid))

table = OD()
zh, en = OD(), OD()
for aid, tokens, small, hidden, zname, zdesc, edesc in ACHIEVEMENTS:
    assert 1 <= tokens <= 25, aid
    table[aid] = OD(id=aid, displayName=aid.replace("_", " "), description=edesc, tokens=tokens,
                    extraReward="", hidden=hidden, smallPopup=small)
    zh[aid + "_name"], en[aid + "_name"] = zname, aid.replace("_", " ")
    zh[aid + "_description"], en[aid + "_description"] = zdesc, edesc

def write(path, value):
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        json.dump(value, f, ensure_ascii=False, indent=2)
        f.write("\n")

write(os.path.join(OUT, "achievements.json"), table)
for code, texts in (("zh-Hans", zh), ("en", en)):
    write(os.path.join(LOC, "ChineseOnly.%s.achievements.json" % code), texts)
print(len(table), "achievements")
