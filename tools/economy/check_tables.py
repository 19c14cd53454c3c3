#!/usr/bin/env python3
"""Checks the 17 XML tables and config.ini before they ship.

Usage: python3 tools/economy/check_tables.py [--names] [--xml FOLDER]

For every table: the file parses, the root is `Table` with only `Row` children,
every attribute is a field of the record (exact letter case), every number and
big-integer attribute is present and reads with the invariant culture (no group
separators, '.' as the decimal point), and keyed tables have each key once.
Then the rules of the content itself (cat ids and growth, the selling rules,
layouts, goal texts, guide ids, ascending bands, cash amounts of the marquee ...)
and the font: every character must be in content/Resources/fonts/charset.txt.
--names prints each table's attribute names in document order, to compare with
the record fields; --xml checks the tables of another folder (config.ini and the
charset stay the shipped ones).
Exit code 0 when everything passes, 1 otherwise.
"""

import argparse
import os
import re
import sys
import xml.etree.ElementTree as ET

from buy_rules import purchase_price

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.normpath(os.path.join(HERE, "..", ".."))
XML_DIR = os.path.join(ROOT, "content", "Resources", "xml")
INI = os.path.join(ROOT, "content", "StreamingAssets", "config.ini")
CHARSET = os.path.join(ROOT, "content", "Resources", "fonts", "charset.txt")

T, I, L, F, B, BOOL = "text", "int", "long", "float", "big", "bool"

# Record fields in declared order, and the key of map-stored tables (None: list).
SCHEMA = {
    "achieve_config": ("ach_id", [("ach_id", I), ("ach_big_id", I), ("ach_type", I), ("ach_icon", T),
                                  ("ach_txt", T), ("ach_data", I), ("ach_num", I), ("ach_reward_type", I),
                                  ("ach_reward_num", B), ("ach_reward_text", T)]),
    "activeity_config": (None, [("cat_id", I), ("cat_level", I)]),
    "buffer_cfg": (None, [("buff_id", I), ("weight", I), ("desc1", T), ("desc2", T), ("icon", T)]),
    "cash_config": ("cash_id", [("cash_id", I), ("cash_num", F), ("cash_total", F)]),
    "cat_config": ("cat_id", [("cat_id", T), ("cat_level", I), ("cat_name", T), ("cat_art", T),
                              ("cat_output", B), ("cat_buy", B), ("cat_exp", T)]),
    "check_board_cfg": ("ID", [("ID", I), ("Name", T), ("ContentPos", T), ("GridSize", T), ("Startpos", T),
                               ("IntervalX", F), ("IntervalY", F), ("Col", I), ("Row", I), ("Scale", F),
                               ("Yoffect", F), ("IsHExpond", I)]),
    "game_init_cfg": ("ID", [("ID", I), ("GridInitNum", I), ("CatInfo", T), ("AutoCombineTime", I),
                             ("DoubleGoldTime", I), ("RefreshTime", I), ("GridMaxWidth", I),
                             ("GridMaxHeight", I), ("GridInitWidth", I)]),
    "gift_cfg": ("ID", [("ID", I), ("Name", T), ("Icon", T), ("GiftType", I)]),
    "guide_config": ("guide_id", [("guide_id", I), ("guide_notes", T), ("guide_type", I), ("guide_txt_bool", I),
                                  ("guide_txt", T), ("guide_txt_position", T), ("guide_mask_transparency", F),
                                  ("guide_route", T), ("guide_panel", T), ("GuideCondition", T),
                                  ("guide_cool_time", F), ("guide_hander_pos", T), ("IsEnd", BOOL),
                                  ("IsRuning", BOOL)]),
    "level_config": ("level_id", [("level_id", I), ("level_exp", L), ("level_reward_type", I),
                                  ("level_reward_icon", T), ("level_reward_num", B), ("level_reward_txt", T)]),
    "luckybag_config": ("luckybag_id", [("luckybag_id", I), ("luckybag_level", I)]),
    "newbeegift_config": ("newbeegift_id", [("newbeegift_id", I), ("newbeegift_day", I), ("newbeegift_txt", T),
                                            ("newbeegift_num", I), ("newbeegift_type", I), ("newbeegift_icon", T),
                                            ("newbeegift_charge", F)]),
    "paomadeng_config": ("paomadeng_id", [("paomadeng_id", I), ("paomadeng_text", T), ("paomadeng_per", I)]),
    "red_packet_cfg": ("Day", [("Day", I), ("FirstNum", I), ("SecondNum", I), ("MaxNum", I)]),
    "rewardslider_config": ("rewardslider_id", [("rewardslider_id", I), ("rewardslider_num", I)]),
    "daily_config": ("daily_id", [("daily_id", I), ("daily_icon", T), ("daily_text", T), ("daily_type", I),
                                  ("daily_num", I), ("daily_reward_type", I), ("daily_reward_num", B),
                                  ("daily_reward_text", T)]),
    "loadingtips": ("ID", [("ID", I), ("TipText", T)]),
}

INT_RE = re.compile(r"^-?\d+$")
FLOAT_RE = re.compile(r"^-?\d+(\.\d+)?$")
VECTOR_RE = re.compile(r"^-?\d+(\.\d+)?,-?\d+(\.\d+)?$")
# A cash amount in a text: a number with a decimal point, or one after "$" or before "元".
CASH_AMOUNT_RE = re.compile(r"\$?\d+\.\d+元?|\$\d+元?|\d+元")
CASH_TEXT_RE = re.compile(r"\$\d+\.\d\d")
INT32 = (-2 ** 31, 2 ** 31 - 1)
INT64 = (-2 ** 63, 2 ** 63 - 1)

# The buy rules, for the no-profit rule of the cat prices (GameCfg and the buy button's and shop's rules).
MAX_CAT_LEVEL = 60
SHOP_CAT_BUY_LEVEL = 4       # the buy button offers level 1 up to this highest level, then highest - 4
SHOP_CAT_UNLOCK_LEVEL = 3    # ... or highest - 3 once that level is unlocked; the shop sells up to it too
NEW_PLAYER_GOLD = 650        # what the guide's purchase of a level-1 cat can take at most
MERGE_INPUTS = 2             # cats of one level a merge takes to make one of the next
MAX_MERGE_RETURN = 1.5       # the most two bought cats, merged and sold, may pay back, as a share of their cost
MAX_LOOP_RUNS = 50           # a loop still running on its own gold after this many runs is a mine


def merge_and_sell_on_its_own_gold(base, sold, stake):
    """Runs "buy two cats of a level, merge them, sell the cat they make" on its own gold, from `stake`, by the buy
    button's rules: it offers gold while the gold covers the base price, and a purchase takes the current price or
    all the gold when that is less. Stops when the gold no longer buys two; a cat left over is sold too. Returns
    (gold at the end, runs made), runs None when it never stops."""
    gold, bought, runs = stake, 0, 0
    while runs < MAX_LOOP_RUNS:
        cats = 0
        while cats < MERGE_INPUTS and gold >= base:
            gold -= min(purchase_price(base, bought), gold)
            bought += 1
            cats += 1
        if cats < MERGE_INPUTS:
            return gold + cats * base, runs
        gold += sold
        runs += 1
    return gold, None

CANVAS_W, BAND_TOP, BAND_BOTTOM = 1080, 600, 1450   # board band, top-down
BOARD_X = (60, 1020)
SCREEN_CENTRE_Y = 960                               # top-down


def offered_level(highest, locked):
    """The level the buy button offers at highest cat level `highest` (`locked`: highest - 3 not yet unlocked)."""
    if highest <= SHOP_CAT_BUY_LEVEL:
        return 1
    return highest - (SHOP_CAT_BUY_LEVEL if locked else SHOP_CAT_UNLOCK_LEVEL)


def buyable_levels():
    """Every level a purchase can ever get: what the buy button offers at some highest level (the shop's gold rows
    lie among them)."""
    return sorted({offered_level(h, locked) for h in range(1, MAX_CAT_LEVEL + 1) for locked in (True, False)})


class Checker:
    def __init__(self):
        self.errors = []
        self.tables = {}

    def fail(self, where, text):
        self.errors.append("%s: %s" % (where, text))

    # ----- generic --------------------------------------------------------------------------
    def load(self, name):
        key, fields = SCHEMA[name]
        path = os.path.join(XML_DIR, name + ".xml")
        if not os.path.exists(path):
            self.fail(name, "file missing")
            return []
        try:
            root = ET.parse(path).getroot()
        except ET.ParseError as error:
            self.fail(name, "not well-formed: %s" % error)
            return []
        if root.tag != "Table":
            self.fail(name, "root element is %s" % root.tag)
        types = dict(fields)
        order = [f for f, _ in fields]
        rows = []
        seen = set()
        for index, child in enumerate(root):
            where = "%s row %d" % (name, index + 1)
            if child.tag != "Row":
                self.fail(where, "element %s is not a Row" % child.tag)
                continue
            attrs = dict(child.attrib)
            for attr in attrs:
                if attr not in types:
                    self.fail(where, "attribute %s is no field of the record" % attr)
            present = [a for a in child.attrib if a in types]
            if present != [f for f in order if f in attrs]:
                self.fail(where, "attributes not in field order")
            for field, kind in fields:
                value = attrs.get(field)
                if value is None:
                    if kind in (F, B):
                        self.fail(where, "%s (%s) missing" % (field, kind))
                    continue
                self.check_value(where, field, kind, value)
            if key is not None:
                k = attrs.get(key)
                if k in seen:
                    self.fail(where, "key %s=%s repeated" % (key, k))
                seen.add(k)
            rows.append(attrs)
        if not rows:
            self.fail(name, "no rows")
        self.tables[name] = rows
        return rows

    def check_value(self, where, field, kind, value):
        if kind in (I, L):
            lo, hi = INT32 if kind == I else INT64
            if not INT_RE.match(value) or not lo <= int(value) <= hi:
                self.fail(where, "%s=%r is no %s" % (field, value, kind))
        elif kind == F:
            if not FLOAT_RE.match(value):
                self.fail(where, "%s=%r is no invariant float" % (field, value))
        elif kind == B:
            if not INT_RE.match(value):
                self.fail(where, "%s=%r is no integer" % (field, value))
        elif kind == BOOL:
            if value.strip().lower() not in ("true", "false"):
                self.fail(where, "%s=%r is no bool" % (field, value))

    # ----- content rules --------------------------------------------------------------------
    def cats(self):
        rows = self.tables["cat_config"]
        ordinary = [r for r in rows if int(r["cat_id"]) <= 10060]
        ids = [int(r["cat_id"]) for r in ordinary]
        if ids != list(range(10001, 10061)):
            self.fail("cat_config", "ordinary cats are not 10001..10060 in order")
        for i, r in enumerate(ordinary):
            if int(r["cat_level"]) != i + 1:
                self.fail("cat_config", "%s has level %s" % (r["cat_id"], r["cat_level"]))
            if r["cat_art"] != "cat_" + r["cat_id"]:
                self.fail("cat_config", "%s has art %s" % (r["cat_id"], r["cat_art"]))
            if not INT_RE.match(r["cat_exp"]) or not 0 <= int(r["cat_exp"]) <= INT64[1]:
                self.fail("cat_config", "%s cat_exp %s is no 64-bit integer" % (r["cat_id"], r["cat_exp"]))
        names = [r["cat_name"] for r in ordinary]
        if len(set(names)) != len(names):
            self.fail("cat_config", "cat names repeat")
        for a, b in zip(ordinary, ordinary[1:]):
            if int(b["cat_output"]) * 10 < int(a["cat_output"]) * 22:
                self.fail("cat_config", "output of %s below 2.2 x the previous" % b["cat_id"])
            if int(b["cat_buy"]) <= int(a["cat_buy"]) or int(b["cat_exp"]) <= int(a["cat_exp"]):
                self.fail("cat_config", "price or exp of %s does not grow" % b["cat_id"])
        if ordinary and int(ordinary[-1]["cat_output"]) < 2 ** 64:
            self.fail("cat_config", "top output does not pass 64 bits")
        self.no_profit({int(r["cat_level"]): int(r["cat_buy"]) for r in ordinary})
        fortune = [r for r in rows if int(r["cat_id"]) > 10060]
        if [int(r["cat_id"]) for r in fortune] != list(range(90001, 90006)):
            self.fail("cat_config", "fortune cats are not 90001..90005")
        for r in fortune:
            if r["cat_level"] != "0" or r["cat_output"] != "0" or r["cat_buy"] != "0":
                self.fail("cat_config", "fortune cat %s needs level, output and price 0" % r["cat_id"])
        drawn = [int(r["cat_id"]) for r in self.tables["activeity_config"]]
        if sorted(drawn) != list(range(90001, 90006)):
            self.fail("activeity_config", "rows are not the five fortune cats")
        if any(int(r["cat_level"]) < 0 for r in self.tables["activeity_config"]) or \
                sum(int(r["cat_level"]) for r in self.tables["activeity_config"]) <= 0:
            self.fail("activeity_config", "weights must be 0 or more with a positive sum")

    def no_profit(self, prices):
        """Selling is a way to clear a kennel, not a mine. The sell bin pays a cat's cat_buy, so:
        - a bought cat never sells for more than it cost at the least (every purchase of a level costs at least its
          base price; the guide's purchase of a level-1 cat is made whatever the gold, so it takes at most a new
          player's gold);
        - two bought cats, merged and sold, pay back at most MAX_MERGE_RETURN times what they cost at the least;
        - that loop, run on its own gold by the buy button's rules, must stop (each purchase of a cat
          costs 1.22 times the one before, after the first two) and ends with no more gold than it began with.
        Deeper merges are the climb itself: a cat made of 2^k bought cats is worth more than they cost, and its
        gold buys back far fewer of them at their grown prices (docs/economy.md)."""
        if sorted(prices) != list(range(1, MAX_CAT_LEVEL + 1)):
            return
        for source in buyable_levels():
            base = prices[source]
            least = base if source > 1 else min(base, NEW_PLAYER_GOLD)
            if base > least:
                self.fail("cat_config", "level %d: a bought cat costs at least %d and sells for %d" % (source, least, base))
            if source == MAX_CAT_LEVEL:
                continue
            sold = prices[source + 1]
            if sold > MAX_MERGE_RETURN * MERGE_INPUTS * least:
                self.fail("cat_config", "level %d: %d bought cats cost at least %d, the level-%d cat they merge into "
                                        "sells for %d, more than %.1f times that"
                          % (source, MERGE_INPUTS, MERGE_INPUTS * least, source + 1, sold, MAX_MERGE_RETURN))
            stake = MERGE_INPUTS * base
            end, runs = merge_and_sell_on_its_own_gold(base, sold, stake)
            if runs is None or end > stake:
                self.fail("cat_config", "level %d: buying two, merging and selling on its own gold turns %d into %d%s"
                          % (source, stake, end, " and never stops" if runs is None else " in %d runs" % runs))

    def levels(self):
        rows = self.tables["level_config"]
        if [int(r["level_id"]) for r in rows] != list(range(1, 61)):
            self.fail("level_config", "ids are not 1..60 without gaps")
        for r in rows:
            if int(r["level_exp"]) <= 0:
                self.fail("level_config", "level %s needs a positive level_exp" % r["level_id"])
            if r["level_reward_type"] == "1" and not 1 <= int(r["level_reward_num"]) <= INT32[1]:
                self.fail("level_config", "level %s kennel count out of range" % r["level_id"])
            if len(r["level_reward_icon"]) <= 3:
                self.fail("level_config", "level %s icon needs a 3-character prefix" % r["level_id"])
        for a, b in zip(rows, rows[1:]):
            if int(b["level_exp"]) < int(a["level_exp"]):
                self.fail("level_config", "level_exp falls at level %s" % b["level_id"])

    def board(self):
        rows = self.tables["check_board_cfg"]
        if [int(r["ID"]) for r in rows] != list(range(1, len(rows) + 1)) or len(rows) < 3:
            self.fail("check_board_cfg", "needs ids 1.. without gaps, at least 3")
        prev = None
        for r in rows:
            where = "check_board_cfg %s" % r["ID"]
            col, row = int(r["Col"]), int(r["Row"])
            if row > 9:
                self.fail(where, "more than 9 rows")
            for field in ("ContentPos", "GridSize", "Startpos"):
                if not VECTOR_RE.match(r[field]):
                    self.fail(where, "%s=%r is no vector text" % (field, r[field]))
            if prev is not None:
                grew_col = col == prev[0] + 1 and row == prev[1]
                grew_row = row == prev[1] + 1 and col == prev[0]
                if r["IsHExpond"] == "1" and not grew_col or r["IsHExpond"] != "1" and not grew_row:
                    self.fail(where, "does not grow the previous layout as IsHExpond says")
            prev = (col, row)
            if not all(VECTOR_RE.match(r[f]) for f in ("ContentPos", "GridSize", "Startpos")):
                continue
            cx, cy = (float(v) for v in r["ContentPos"].split(","))
            gw, gh = (float(v) for v in r["GridSize"].split(","))
            sx, sy = (float(v) for v in r["Startpos"].split(","))
            scale = float(r["Scale"])
            px = round(scale * gw + float(r["IntervalX"]), 3)
            py = round(scale * gh + float(r["IntervalY"]), 3)
            if not (200 <= px <= 230 and 200 <= py <= 230):
                self.fail(where, "cell pitch %.1f x %.1f outside 200-230" % (px, py))
            # Screen coordinates of the cell edges (content anchored at the screen centre).
            left = CANVAS_W / 2 + cx + sx - scale * gw / 2
            right = CANVAS_W / 2 + cx + sx + (col - 1) * px + scale * gw / 2
            top = SCREEN_CENTRE_Y - (cy + sy) - scale * gh / 2
            bottom = SCREEN_CENTRE_Y - (cy + sy - (row - 1) * py) + scale * gh / 2
            if left < BOARD_X[0] or right > BOARD_X[1] or top < BAND_TOP or bottom > BAND_BOTTOM:
                self.fail(where, "cells leave the board area (%.0f..%.0f x %.0f..%.0f)" % (left, right, top, bottom))
            centre_x = (left + right) / 2
            if abs(centre_x - CANVAS_W / 2) > 1:
                self.fail(where, "board not centred (%.1f)" % centre_x)
        if rows and int(rows[-1]["Col"]) * int(rows[-1]["Row"]) < 9:
            self.fail("check_board_cfg", "last layout has fewer than 9 cells")

    def goals(self):
        for name, tfield, nfield, kind, rfield in (
                ("daily_config", "daily_text", "daily_num", "daily_type", "daily_reward_type"),
                ("achieve_config", "ach_txt", "ach_num", "ach_type", "ach_reward_type"),
                ("newbeegift_config", "newbeegift_txt", "newbeegift_num", "newbeegift_type", None)):
            for r in self.tables[name]:
                where = "%s %s" % (name, list(r.values())[0])
                ctype = int(r[kind])
                text = r[tfield]
                if not 1 <= ctype <= 9:
                    self.fail(where, "condition type %d unknown" % ctype)
                if 2 <= ctype <= 8 and "{0}" not in text:
                    self.fail(where, "text lacks {0}")
                if ctype in (1, 9) and "{" in text:
                    self.fail(where, "login and sign-in texts are shown as written; no placeholders")
                if "{1}" in text and not (name == "achieve_config" and 2 <= ctype <= 4 and int(r["ach_data"]) > 0):
                    self.fail(where, "{1} is only filled for types 2-4 with ach_data")
                if int(r[nfield]) <= 0:
                    self.fail(where, "goal must be positive")
                if rfield:
                    reward = int(r[rfield])
                    if reward == 3 or not 1 <= reward <= 5:
                        self.fail(where, "reward type %d not allowed" % reward)
                if name == "achieve_config" and ctype in (1, 5, 6, 7, 8, 9) and r["ach_data"] != "0":
                    self.fail(where, "this condition carries id 0; ach_data must be 0")
        chains = {}
        for r in self.tables["achieve_config"]:
            chains.setdefault(r["ach_big_id"], []).append(int(r["ach_num"]))
        for big, nums in chains.items():
            if nums != sorted(nums) and big != "9":
                self.fail("achieve_config", "chain %s goals not ascending" % big)
        days = {}
        for r in self.tables["newbeegift_config"]:
            days.setdefault(int(r["newbeegift_day"]), []).append(float(r["newbeegift_charge"]))
        if sorted(days) != [1, 2, 3]:
            self.fail("newbeegift_config", "needs days 1, 2 and 3")
        elif [days[d][-1] for d in (1, 2, 3)] != [0.3, 0.5, 0.0]:
            self.fail("newbeegift_config", "day amounts (last row of each day) must be 0.3, 0.5, 0")

    def guide(self):
        rows = self.tables["guide_config"]
        if [int(r["guide_id"]) for r in rows] != list(range(1001, 1008)):
            self.fail("guide_config", "ids must be 1001..1007")
            return
        by_id = {int(r["guide_id"]): r for r in rows}
        expected = {1001: "1", 1003: "2", 1004: "2", 1005: "2", 1006: "2", 1007: "1"}
        for gid, kind in expected.items():
            if by_id[gid]["guide_type"] != kind:
                self.fail("guide_config", "%d must be type %s" % (gid, kind))
        if by_id[1006]["guide_route"] != "ShopView/BG/Scroll View/Viewport/content":
            self.fail("guide_config", "1006 must point at the shop list's content")
        for r in rows:
            alpha = float(r["guide_mask_transparency"])
            if not 0 <= alpha <= 1:
                self.fail("guide_config", "%s mask transparency outside 0..1" % r["guide_id"])
            for field in ("guide_txt_position", "guide_hander_pos"):
                if r[field] and not VECTOR_RE.match(r[field]):
                    self.fail("guide_config", "%s %s=%r is no vector text" % (r["guide_id"], field, r[field]))
            if r["guide_type"] in ("2", "3") and not (r["guide_route"] and r["guide_panel"]):
                self.fail("guide_config", "%s needs a panel and a route" % r["guide_id"])

    def small_tables(self):
        cash = self.tables["cash_config"]
        if [int(r["cash_id"]) for r in cash] != list(range(1, len(cash) + 1)):
            self.fail("cash_config", "ids must run 1.. without gaps")
        totals = [float(r["cash_total"]) for r in cash]
        if totals != sorted(totals) or len(set(totals)) != len(totals) or (totals and totals[-1] != 99.96):
            self.fail("cash_config", "cash_total must ascend to 99.96")
        for r in cash:
            if not 0 < float(r["cash_num"]) <= 1:
                self.fail("cash_config", "band %s amount outside 0..1" % r["cash_id"])
        steps = [int(r["rewardslider_num"]) for r in self.tables["rewardslider_config"]]
        if steps != sorted(steps) or len(set(steps)) != len(steps) or steps[0] <= 0:
            self.fail("rewardslider_config", "merge counts must ascend")
        bags = [int(r["luckybag_level"]) for r in self.tables["luckybag_config"]]
        if bags != sorted(bags) or len(set(bags)) != len(bags):
            self.fail("luckybag_config", "levels must ascend")
        buffs = self.tables["buffer_cfg"]
        if [int(r["buff_id"]) for r in buffs] != [1, 2, 3, 4]:
            self.fail("buffer_cfg", "rows must be buff_id 1..4")
        else:
            if "{0}" not in buffs[1]["desc1"] or "{0}" not in buffs[1]["desc2"]:
                self.fail("buffer_cfg", "row 2 texts need {0}")
        if any(int(r["weight"]) < 0 for r in buffs):
            self.fail("buffer_cfg", "negative weight")
        for r in self.tables["paomadeng_config"]:
            if "{0}" not in r["paomadeng_text"] or int(r["paomadeng_per"]) < 0:
                self.fail("paomadeng_config", "row %s needs {0} and a weight of 0 or more" % r["paomadeng_id"])
            for amount in CASH_AMOUNT_RE.finditer(r["paomadeng_text"]):
                if not CASH_TEXT_RE.fullmatch(amount.group(0)):
                    self.fail("paomadeng_config", "row %s writes the cash amount %r; the heads-up bar writes cash as "
                                                  "\"$\" and two decimals, like $0.30" % (r["paomadeng_id"], amount.group(0)))
        if len(self.tables["loadingtips"]) < 8:
            self.fail("loadingtips", "fewer than 8 tips")
        for name in ("game_init_cfg", "gift_cfg", "red_packet_cfg"):
            if len(self.tables[name]) != 1:
                self.fail(name, "expected one placeholder row")

    def ini(self):
        if not os.path.exists(INI):
            self.fail("config.ini", "missing")
            return
        sections = 0
        with open(INI, encoding="utf-8") as handle:
            for number, line in enumerate(handle, 1):
                line = line.strip()
                if not line or line.startswith(";") or line.startswith("#"):
                    continue
                if re.match(r"^\[[^\]]+\]$", line):
                    sections += 1
                elif not re.match(r"^[A-Za-z0-9_.]+\s*=", line) or sections == 0:
                    self.fail("config.ini", "line %d is neither a section nor a key" % number)
        if sections != 1:
            self.fail("config.ini", "expected one section")

    def font(self):
        with open(CHARSET, encoding="utf-8") as handle:
            charset = set(handle.read().split("\n"))
        charset.add(" ")
        missing = {}
        files = [os.path.join(XML_DIR, n + ".xml") for n in SCHEMA] + [INI]
        for path in files:
            if not os.path.exists(path):
                continue
            with open(path, encoding="utf-8") as handle:
                text = handle.read()
            for ch in text:
                if ch in "\n\r\t" or ch in charset:
                    continue
                missing.setdefault(ch, set()).add(os.path.basename(path))
        for ch, where in sorted(missing.items()):
            self.fail("font", "U+%04X %s not in charset.txt (%s)" % (ord(ch), ch, ", ".join(sorted(where))))


def main(argv):
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--names", action="store_true", help="print each table's attribute names")
    parser.add_argument("--xml", default=None, help="check the tables of this folder instead of the shipped ones")
    args = parser.parse_args(argv)
    if args.xml:
        global XML_DIR
        XML_DIR = args.xml

    checker = Checker()
    for name in SCHEMA:
        checker.load(name)
    if len(checker.tables) == len(SCHEMA):
        checker.cats()
        checker.levels()
        checker.board()
        checker.goals()
        checker.guide()
        checker.small_tables()
    checker.ini()
    checker.font()

    if args.names:
        for name, rows in checker.tables.items():
            seen = []
            for r in rows:
                for a in r:
                    if a not in seen:
                        seen.append(a)
            fields = [f for f, _ in SCHEMA[name][1]]
            mark = "ok" if seen == fields else "DIFFERS from " + ", ".join(fields)
            print("%-20s %3d rows  %s  [%s]" % (name, len(rows), ", ".join(seen), mark))
    for error in checker.errors:
        print("ERROR", error)
    print("%d tables checked, %d problems" % (len(checker.tables), len(checker.errors)))
    return 1 if checker.errors else 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
