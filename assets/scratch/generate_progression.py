#!/usr/bin/env python3
"""Writes the challenge and cosmetic tables and their texts (the "challenges" and "cosmetics" parts of the
string table ChineseOnly). Run generate_achievements.py afterwards: it adds one achievement per challenge."""
import json, os
from collections import OrderedDict as OD

HERE = os.path.dirname(os.path.abspath(__file__))
OUT = os.path.join(HERE, "tables")
LOC = os.path.join(HERE, "..", "localization")

# id, goal, unlock condition, reward key, Chinese name, description, reward, unlock text; English the same
CHALLENGES = [
    ("First steps", "act2", "", "none",
     "第一步", "不靠任何声望升级，活到第二幕。", "解锁更多挑战。", "",
     "First steps", "Reach act 2 without any prestige upgrade.", "Unlocks more challenges.", ""),
    ("Zero waste", "act3", "First steps", "fan",
     "零浪费", "符号在刮开前一直隐藏，垃圾桶不能用。活到第三幕。", "以后每局开局就有风扇。", "先完成“第一步”。",
     "Zero waste", "Symbols stay hidden until scratched and the trash can is closed. Reach act 3.", "Every later run starts with the fan.", "Complete \"First steps\" first."),
    ("Hard mode", "act3", "Zero waste", "money",
     "困难模式", "符号隐藏、垃圾桶关闭、运气每次载入都下降，开局背上三笔巨额贷款。活到第三幕。", "以后每局开局至少有 100 元。", "先完成“零浪费”。",
     "Hard mode", "Hidden symbols, no trash can, luck falls at every load and three huge loans at the start. Reach act 3.", "Every later run starts with at least 100.", "Complete \"Zero waste\" first."),
    ("Marathon", "act4", "First steps", "none",
     "马拉松", "不靠任何声望升级，活到第四幕。", "解锁一件夜市装扮。", "先完成“第一步”。",
     "Marathon", "Reach act 4 without any prestige upgrade.", "Unlocks a night market cosmetic.", "Complete \"First steps\" first."),
    ("Night shift", "act4", "Zero waste", "none",
     "夜班", "不靠任何声望升级，活到第四幕。", "解锁一件夜市装扮。", "先完成“零浪费”。",
     "Night shift", "Reach act 4 without any prestige upgrade.", "Unlocks a night market cosmetic.", "Complete \"Zero waste\" first."),
    ("Iron will", "act5", "Hard mode, Marathon", "none",
     "钢铁意志", "不靠任何声望升级，活到第五幕。", "解锁一件夜市装扮。", "先完成“困难模式”和“马拉松”。",
     "Iron will", "Reach act 5 without any prestige upgrade.", "Unlocks a night market cosmetic.", "Complete \"Hard mode\" and \"Marathon\" first."),
]

# id (skin_type), price, unlock condition, Chinese name, Chinese unlock text, English unlock text
COSMETICS = [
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
]

# Texts of the challenge page, the badge gallery and the night market: key, Chinese, English
UI = [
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
]

EN_SKIN = {"TrashCan": "trash can", "Phone": "phone", "DeskMat": "desk mat", "Fan": "fan", "Bot": "bot"}

def write(path, value):
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        json.dump(value, f, ensure_ascii=False, indent=2)
        f.write("\n")

challenges, czh, cen = OD(), OD(), OD()
ids = [c[0] for c in CHALLENGES]
for (cid, goal, unlock, reward, zn, zd, zr, zu, en, ed, er, eu) in CHALLENGES:
    for part in unlock.split(","):
        assert part.strip() == "" or part.strip() in ids, (cid, part)
    challenges[cid] = OD(id=cid, description=ed, goal=goal, reward=reward, unlockCondition=unlock)
    for lang, texts in ((czh, (zn, zd, zr, zu)), (cen, (en, ed, er, eu))):
        lang[cid + "_name"], lang[cid + "_description"] = texts[0], texts[1]
        lang[cid + "_rewardDescription"], lang[cid + "_unlockDescription"] = texts[2], texts[3]

cosmetics, mzh, men = OD(), OD(), OD()
for (mid, price, unlock, zn, zu, eu) in COSMETICS:
    assert 5 <= price <= 60, mid
    skin, kind = mid.split("_")
    cosmetics[mid] = OD(id=mid, displayName=zn, price=price, unlockCondition=unlock, unlockDescription=eu)
    mzh[mid + "_name"], men[mid + "_name"] = zn, "%s %s" % (skin, EN_SKIN[kind])
    if unlock:
        mzh[mid + "_unlockDescription"], men[mid + "_unlockDescription"] = zu, eu

write(os.path.join(OUT, "challenges.json"), challenges)
write(os.path.join(OUT, "cosmetics.json"), cosmetics)
for key, zh, en in UI:
    czh[key], cen[key] = zh, en
for code, c, m in (("zh-Hans", czh, mzh), ("en", cen, men)):
    write(os.path.join(LOC, "ChineseOnly.%s.challenges.json" % code), c)
    write(os.path.join(LOC, "ChineseOnly.%s.cosmetics.json" % code), m)
print(len(challenges), "challenges,", len(cosmetics), "cosmetics")
