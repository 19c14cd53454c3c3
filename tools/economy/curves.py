"""The economy's curves: one place for every formula behind cat_config and level_config.

gen_tables.py writes the two tables from these functions; simulate.py reads the
written XML back, so what it measures is what the game loads. Python 3 standard
library only.
"""

import functools

MAX_LEVEL = 60
FIRST_CAT_ID = 10001

# The 60 cats in level order: homely kittens first, then breeds, then cats with
# a trade, then legends. Every name is distinct and drawn by the bundled font.
CAT_NAMES = [
    "小橘猫", "小白猫", "小黑猫", "小花猫", "狸花猫", "奶牛猫", "三花猫", "虎斑猫", "奶茶猫", "布偶猫",
    "波斯猫", "蓝猫", "折耳猫", "短腿猫", "金渐层", "银渐层", "缅因猫", "狮子猫", "豹纹猫", "雪球猫",
    "面包猫", "厨师猫", "画家猫", "歌手猫", "园丁猫", "医生猫", "警长猫", "船长猫", "飞行员猫", "魔术师猫",
    "侦探猫", "骑士猫", "忍者猫", "剑客猫", "将军猫", "博士猫", "宇航员猫", "王子猫", "国王猫", "皇帝猫",
    "云朵猫", "彩虹猫", "雷电猫", "火焰猫", "冰雪猫", "森林猫仙", "海洋猫仙", "水晶猫", "黄金猫", "钻石猫",
    "凤凰猫", "神龙猫", "九尾猫", "月亮猫神", "太阳猫神", "银河猫神", "宇宙猫神", "时光猫神", "万象猫神", "星辰猫神",
]

# The five fortune cats (ids 90001..90005), in the order of the collection screen.
FORTUNE_CATS = [
    (90001, "智慧福猫"),
    (90002, "财富福猫"),
    (90003, "天赋福猫"),
    (90004, "勤奋福猫"),
    (90005, "有力福猫"),
]

# Gold one cat pays per output cycle (every 2.5 s): O1 for level 1, then OUTPUT_GROWTH
# times the output below, rounded up to three significant digits, so a merge always
# earns more than the two cats it used (at least 2.2 times one of them). Two level-1
# cats earn 1.6 gold a second: the heads-up bar never shows a new board earning 0/s.
O1 = 2
OUTPUT_GROWTH = 2.2

# Base price, which is also what the sell bin pays and the gold reward "worth one
# cat": P1 for level 1 (within a new player's 650 gold, since the guide's purchase
# of a level-1 cat is made whatever the gold), then PRICE_STEP times the price below
# up to level PRICE_STEP_TO and PRICE_LATE times it after, each rounded down to
# three significant digits. Two bought cats merged and sold thus pay back at most
# PRICE_STEP / 2 = 1.5 times what they cost (check_tables.py holds every level to
# that). Prices grow faster than outputs at every level, so an offered cat costs
# more minutes of income the higher the level (docs/economy.md).
P1 = 600
PRICE_STEP = 3.0
PRICE_STEP_TO = 26
PRICE_LATE = 2.29

# Experience for making a cat of level L by a merge: E2 * EXP_GROWTH^(L-2).
E2 = 10
EXP_GROWTH = 1.72

# Experience to leave player level l for l + 1:
#   round3(LX1 * LX_GROWTH^min(l-1, LX_LATE_FROM-1) * LX_LATE^max(0, l-LX_LATE_FROM))
# The first levels come every few minutes; from LX_LATE_FROM on the need grows
# about as fast as the experience of the cats being made, so the player level
# keeps step with the highest cat level up to 60.
LX1 = 200
LX_GROWTH = 1.5
LX_LATE = 1.72
LX_LATE_FROM = 10


def floor_sig(value, digits=3):
    """Rounds a positive number down to `digits` significant decimal digits, as an int."""
    n = int(value)
    text = str(n)
    if len(text) <= digits:
        return n
    return int(text[:digits]) * 10 ** (len(text) - digits)


def ceil_sig(value, digits=3):
    """Rounds a positive number up to `digits` significant decimal digits, as an int."""
    n = int(value)
    if n < value:
        n += 1
    text = str(n)
    if len(text) <= digits:
        return n
    scale = 10 ** (len(text) - digits)
    return -(-n // scale) * scale


def round_sig(value, digits=3):
    """Rounds a positive number to `digits` significant decimal digits, as an int."""
    if value < 1:
        return 1
    n = int(round(value))
    text = str(n)
    if len(text) <= digits:
        return n
    keep = int(text[:digits])
    if int(text[digits]) >= 5:
        keep += 1
    return keep * 10 ** (len(text) - digits)


@functools.lru_cache(maxsize=None)
def cat_output(level):
    if level <= 1:
        return O1
    return ceil_sig(OUTPUT_GROWTH * cat_output(level - 1))


@functools.lru_cache(maxsize=None)
def cat_buy(level):
    if level <= 1:
        return P1
    return floor_sig((PRICE_STEP if level <= PRICE_STEP_TO else PRICE_LATE) * cat_buy(level - 1))


def cat_exp(level):
    if level <= 1:
        return 5  # a level-1 cat is never made by a merge; the row still needs a number
    return round_sig(E2 * EXP_GROWTH ** (level - 2))


def level_exp(level):
    early = LX_GROWTH ** (min(level, LX_LATE_FROM) - 1)
    late = LX_LATE ** max(0, level - LX_LATE_FROM)
    return round_sig(LX1 * early * late)


def reference_income(highest):
    """Gold per second of a board holding the cats highest, highest - 1, ..., highest - 3."""
    return sum(cat_output(level) for level in range(max(1, highest - 3), highest + 1)) / 2.5


def offer_seconds(highest):
    """Seconds of reference income that the buy button's cat costs when it is first offered."""
    offered = 1 if highest <= 4 else highest - 4
    return cat_buy(offered) / reference_income(highest)


UNITS = ["", "K", "M", "B", "T", "Qa", "Qb", "Qc", "Qd"]


def amount_text(v, threshold=10000):
    """The game's short amount text (threshold 10,000), for reading the tables."""
    if v < threshold:
        return str(v)
    n, r, unit = v, 0, 0
    while unit < len(UNITS) - 1 and n >= 1000:
        n, r = divmod(n, 1000)
        unit += 1
    if n >= 100:
        return "%d%s" % (n, UNITS[unit])
    x = n + r / 1000
    return ("%.1f%s" if n >= 10 else "%.2f%s") % (x, UNITS[unit])
