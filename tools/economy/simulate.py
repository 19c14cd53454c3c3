#!/usr/bin/env python3
"""Pacing calculator: plays the scripted player over the XML tables and prints milestone times.

Usage:
    python3 tools/economy/simulate.py [--schedule casual|continuous] [--seeds N] [--days D] [--goals] [--trace]

The scripted player (the one the economy targets are written for):
  - merges whenever two equal cats stand on the board;
  - buys the cat the buy button offers (level 1 while the highest level is 4 or
    less, else 4 below the highest) whenever the gold covers its current price;
  - opens every gift box at once and takes the cat it offers (no video);
  - lets the spawn countdown run (a cat or, one time in ten, a gift box every 6 s);
  - claims every task, achievement and level-up reward as soon as it is ready,
    and signs in once a day;
  - watches no videos and takes no balloon boosts;
  - when the board is full and holds no pair, sells its lowest cat (otherwise
    the board would be stuck: no spawn, no purchase, no merge).

This is a model of the board rules, not the board module: it works in whole
seconds, pays gold continuously instead of per 2.5-second cycle and places cats
without positions. The headless run of the board module in the tests
(tests/Game.Tests/Board/SimulationTests.cs) has a player who never spends gold
and measures no pace, so these figures are estimates.
"""

import argparse
import random
import statistics
import sys

from buy_rules import purchase_price
from tables import Tables

# Fixed game rules (GameCfg and the board/shop rules).
SPAWN_COOL = 6.0
OUTPUT_PERIOD = 2.5
GIFT_CHANCE = 0.1
START_GOLD = 650
SHOP_BUY_DIFF = 4
UNLOCK_PHASE = 30.0
OFFLINE_GOLD_CAP = 10800
OFFLINE_SPAWN_CAP = 150
EARN_MUL = 2
START_KENNELS = 4           # the starting board: 4 kennels, two of them with a level-1 cat
START_CATS = [1, 1]
GUIDE_SECONDS = 45          # the tutorial: spawns frozen, one merge, one shop purchase

# Condition types and reward types of the goal tables.
LOGIN, PURCHASE, MERGE, COLLECT, UNLOCK, OPEN_GIFT, WATCH_VIDEO, LEVELUPTO, SIGNIN = range(1, 10)
HOUSE, GOLD, CAT, SPAWN_LEVEL, CAT_BUY_GOLD = range(1, 6)
MAX_SET_TYPES = (UNLOCK, LEVELUPTO)

MILESTONES = [5, 10, 15, 20, 30, 40, 50, 60]
PLAYER_MILESTONES = [5, 10, 20, 30, 40, 50, 60]
DAY = 86400
HOUR = 3600
MINUTE = 60


DAY1_SITTINGS = ((0, 20), (40, 60))   # minutes after install
DAY1_VISITS = (11, 13, 15, 17, 19, 21)
DAY1_VISIT = 6 * MINUTE
LATER_VISITS = (8, 13, 20)
LATER_VISIT = 4 * MINUTE


def casual_schedule(days=40):
    """Sessions (start, end) in seconds since install, for a casual idle player.

    Day 1 (install at 09:00): two 20-minute sittings, 09:00-09:20 and 09:40-10:00,
    then a 6-minute visit every two hours from 11:00 to 21:00 (1 h 16 min of
    play that day). Every later day: three 4-minute visits, at 08:00, 13:00 and
    20:00: collect the offline gold, merge, buy, leave.
    """
    sessions = [(a * MINUTE, b * MINUTE) for a, b in DAY1_SITTINGS]
    for hour in DAY1_VISITS:
        start = (hour - 9) * HOUR
        sessions.append((start, start + DAY1_VISIT))
    for day in range(1, days):
        base = day * DAY - 9 * HOUR  # midnight of that day, counted from the 09:00 install
        for hour in LATER_VISITS:
            start = base + hour * HOUR
            sessions.append((start, start + LATER_VISIT))
    return sessions


def continuous_schedule(days=3):
    return [(0, days * DAY)]


SCHEDULES = {"casual": casual_schedule, "continuous": continuous_schedule}


class Goal:
    def __init__(self, row):
        self.row = row
        self.value = 0
        self.done = False
        self.claimed = False
        self.when = None


class Player:
    def __init__(self, tables, seed, trace=False):
        self.t = tables
        self.rng = random.Random(seed)
        self.trace = trace
        self.cells = [None] * START_KENNELS
        for i, level in enumerate(START_CATS):
            self.cells[i] = level
        self.kennels = START_KENNELS
        self.max_kennels = max(tables.layout_cells) if tables.layout_cells else 12
        self.gold = START_GOLD
        self.exp = 0
        self.level = 1
        self.max_cat = max(START_CATS)
        self.spawn_level = 1
        self.bought = {}
        self.residue = SPAWN_COOL
        self.next_is_gift = False
        self.unlock_until = -1.0
        self.now = 0.0
        self.merges = 0
        self.sold = 0
        self.purchases = 0
        self.gifts = 0
        self.cat_time = {self.max_cat: 0.0}
        self.level_time = {1: 0.0}
        self.kennel_time = {START_KENNELS: 0.0}
        self.offer_seconds = {}
        self.newbee_day_time = {}
        self.goals = [Goal(g) for g in tables.tasks + tables.achievements + tables.newbee]

    # ----- helpers -------------------------------------------------------------------------
    def log(self, text):
        if self.trace:
            print("%9.0fs  %s" % (self.now, text))

    def price(self, level):
        base = self.t.price[level]
        return purchase_price(base, self.bought.get(level, 0))

    def offered_level(self):
        return 1 if self.max_cat <= SHOP_BUY_DIFF else self.max_cat - SHOP_BUY_DIFF

    def buy_gold_reward(self):
        return self.t.price[self.offered_level()]

    def free_cell(self):
        for i, c in enumerate(self.cells):
            if c is None:
                return i
        return -1

    def gold_per_second(self):
        return sum(self.t.output[c] for c in self.cells if isinstance(c, int)) / OUTPUT_PERIOD

    # ----- goals ----------------------------------------------------------------------------
    def trigger(self, ctype, cid, value):
        for g in self.goals:
            s = g.row
            if g.done and s["kind"] != "ach":
                continue
            if g.claimed or s["type"] != ctype:
                continue
            if s["data"] and s["data"] != cid:
                continue
            if ctype in MAX_SET_TYPES:
                if g.value >= value:
                    continue
                g.value = value
            else:
                g.value += value
            if not g.done and g.value >= s["num"]:
                g.done = True
                g.when = self.now
                if s["kind"] == "newbee":
                    self.check_newbee_day(s["day"])
        self.claim_goals()

    def check_newbee_day(self, day):
        if day in self.newbee_day_time:
            return
        if all(g.done for g in self.goals if g.row["kind"] == "newbee" and g.row["day"] == day):
            self.newbee_day_time[day] = self.now

    def claim_goals(self):
        changed = True
        while changed:
            changed = False
            for g in self.goals:
                s = g.row
                if not g.done or g.claimed or s["kind"] == "newbee":
                    continue
                if s["kind"] == "ach":
                    earlier = [o for o in self.goals if o.row["kind"] == "ach"
                               and o.row["chain"] == s["chain"] and o.row["id"] < s["id"]]
                    if any(not o.claimed for o in earlier):
                        continue
                g.claimed = True
                changed = True
                self.pay(s["reward"], s["amount"], "%s %d" % (s["kind"], s["id"]))

    def pay(self, reward, amount, why):
        if reward == HOUSE:
            self.add_kennels(1, why)
        elif reward == GOLD:
            self.gold += amount
        elif reward == SPAWN_LEVEL:
            if amount > self.spawn_level:
                self.spawn_level = amount
                self.log("spawn level %d (%s)" % (amount, why))
        elif reward == CAT_BUY_GOLD:
            self.gold += self.buy_gold_reward()

    def add_kennels(self, n, why):
        for _ in range(n):
            if self.kennels >= self.max_kennels:
                return False
            self.kennels += 1
            self.cells.append(None)
            self.kennel_time.setdefault(self.kennels, self.now)
            self.log("kennel %d (%s)" % (self.kennels, why))
        return True

    # ----- board events ---------------------------------------------------------------------
    def new_cat(self, level, collected=True):
        if collected:
            self.trigger(COLLECT, level, 1)
        if level > self.max_cat:
            self.max_cat = level
            self.cat_time.setdefault(level, self.now)
            self.log("cat level %d (gold %.3g, %d kennels)" % (level, self.gold, self.kennels))
            if level > SHOP_BUY_DIFF:
                self.unlock_until = self.now + UNLOCK_PHASE
                income = self.gold_per_second()
                if income > 0:
                    self.offer_seconds[level] = self.t.price[level - SHOP_BUY_DIFF] / income
            self.trigger(UNLOCK, 0, level)

    def place(self, level, collected=True):
        i = self.free_cell()
        if i < 0:
            return False
        self.cells[i] = level
        self.new_cat(level, collected)
        return True

    def gain_exp(self, amount):
        self.exp += amount
        gained = 0
        while True:
            row = self.t.levels.get(self.level + gained)
            if row is None or self.exp < row[0]:
                break
            self.exp -= row[0]
            gained += 1
        if not gained:
            return
        for _ in range(gained):
            self.level += 1
            self.level_time.setdefault(self.level, self.now)
            row = self.t.levels.get(self.level)
            if row is None:
                continue
            _, rtype, num = row
            if rtype == 1 and self.kennels < self.max_kennels:
                self.add_kennels(num, "player level %d" % self.level)
            else:
                self.gold += self.buy_gold_reward()
        self.trigger(LEVELUPTO, 0, self.level)

    def merge_all(self):
        merged = True
        while merged:
            merged = False
            seen = {}
            for i, c in enumerate(self.cells):
                if not isinstance(c, int) or c >= self.t.max_level:
                    continue
                if c in seen:
                    j = seen[c]
                    self.cells[i] = None
                    self.cells[j] = c + 1
                    self.merges += 1
                    self.gain_exp(self.t.exp[c + 1])
                    self.trigger(MERGE, c + 1, 1)
                    self.new_cat(c + 1)
                    merged = True
                    break
                seen[c] = i

    def has_pair(self):
        levels = [c for c in self.cells if isinstance(c, int) and c < self.t.max_level]
        return len(levels) != len(set(levels))

    def open_gifts(self):
        for i, c in enumerate(self.cells):
            if c == "G":
                level = self.max_cat - self.rng.randint(2, 4)
                if level <= 2:
                    level = 3
                self.cells[i] = None
                self.gifts += 1
                self.trigger(OPEN_GIFT, 0, 1)
                self.place(level, collected=False)

    def try_buy(self):
        if self.now < self.unlock_until:
            return False
        level = self.offered_level()
        # The buy button offers gold once the gold covers the base price, and the purchase then takes the
        # current price or all the gold when that is less.
        if self.gold < self.t.price[level] or self.free_cell() < 0:
            return False
        if self.cells.count(None) == 1 and level not in self.cells:
            return False  # the last kennel is kept for a cat that can merge
        self.gold -= min(self.price(level), self.gold)
        self.bought[level] = self.bought.get(level, 0) + 1
        self.purchases += 1
        self.place(level)
        self.trigger(PURCHASE, level, 1)
        return True

    def act(self):
        """The player's turn: open, merge, buy, and clear room when stuck."""
        for _ in range(200):
            self.open_gifts()
            self.merge_all()
            if self.try_buy():
                continue
            if self.free_cell() < 0 and not self.has_pair():
                cats = [c for c in self.cells if isinstance(c, int)]
                if not cats:
                    return
                lowest = min(cats)
                self.cells[self.cells.index(lowest)] = None
                self.gold += self.t.price[lowest]
                self.sold += 1
            return

    def spawn(self):
        if self.next_is_gift:
            self.cells[self.free_cell()] = "G"
        else:
            self.place(self.spawn_level)
        self.next_is_gift = self.rng.random() < GIFT_CHANCE

    # ----- time -----------------------------------------------------------------------------
    def guide(self):
        """The tutorial: merge the two starting cats, open the shop, buy one level-1 cat."""
        self.merge_all()
        self.try_buy()
        self.now += GUIDE_SECONDS

    def step(self, dt=1.0):
        self.now += dt
        self.gold += self.gold_per_second() * dt
        if self.free_cell() < 0:
            self.residue = SPAWN_COOL
        else:
            self.residue -= dt
            if self.residue <= 0:
                self.spawn()
                self.residue = SPAWN_COOL
        self.act()

    def come_back(self, away):
        """Returning after `away` seconds: the offline gold, up to 25 spawns, a new launch."""
        per_second = sum(self.t.output[c] for c in self.cells if isinstance(c, int)) * 100 // 250
        self.gold += per_second * EARN_MUL * min(away, OFFLINE_GOLD_CAP)
        for _ in range(int(min(away, OFFLINE_SPAWN_CAP) // SPAWN_COOL)):
            if self.free_cell() < 0:
                break
            if self.rng.random() < GIFT_CHANCE:
                self.cells[self.free_cell()] = "G"
            else:
                self.place(self.spawn_level)
        self.act()

    def run(self, sessions, stop_level=None):
        last_day = -1
        for index, (start, end) in enumerate(sessions):
            if index == 0:
                self.now = start
                self.trigger(LOGIN, 0, 1)
                self.guide()
            else:
                away = start - self.now
                self.now = start
                self.come_back(away)
                self.trigger(LOGIN, 0, 1)
            day = int((start + 9 * HOUR) // DAY)
            if day != last_day:
                last_day = day
                self.trigger(SIGNIN, 0, 1)
            while self.now < end:
                self.step()
                if stop_level and self.max_cat >= stop_level and self.level >= stop_level:
                    return


def fmt_time(seconds):
    if seconds is None:
        return "-"
    if seconds < HOUR:
        return "%d min" % round(seconds / MINUTE)
    if seconds < 2 * DAY:
        return "%.1f h" % (seconds / HOUR)
    return "day %.1f" % (seconds / DAY + 1)


def run_many(tables, schedule, seeds, trace=False):
    results = []
    for seed in range(seeds):
        p = Player(tables, seed, trace and seed == 0)
        p.run(schedule, stop_level=tables.max_level)
        results.append(p)
    return results


def median_time(players, get):
    values = [get(p) for p in players]
    known = sorted(v for v in values if v is not None)
    if len(known) < len(values):
        return None, None, None
    return statistics.median(known), known[0], known[-1]


def main(argv):
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--schedule", choices=sorted(SCHEDULES), default="casual")
    parser.add_argument("--seeds", type=int, default=20, help="runs with different random draws")
    parser.add_argument("--days", type=int, default=None, help="length of the schedule in days")
    parser.add_argument("--trace", action="store_true", help="log the first run's events")
    parser.add_argument("--goals", action="store_true", help="list when each goal is reached")
    args = parser.parse_args(argv)

    tables = Tables()
    make = SCHEDULES[args.schedule]
    schedule = make(args.days) if args.days else make()
    players = run_many(tables, schedule, args.seeds, args.trace)

    print("schedule: %s, %d runs (median, fastest, slowest)" % (args.schedule, args.seeds))
    print("%-22s %-10s %-10s %s" % ("milestone", "median", "fastest", "slowest"))
    for level in MILESTONES:
        med, lo, hi = median_time(players, lambda p, l=level: p.cat_time.get(l))
        print("%-22s %-10s %-10s %s" % ("cat level %d" % level, fmt_time(med), fmt_time(lo), fmt_time(hi)))
    for level in PLAYER_MILESTONES:
        med, lo, hi = median_time(players, lambda p, l=level: p.level_time.get(l))
        print("%-22s %-10s %-10s %s" % ("player level %d" % level, fmt_time(med), fmt_time(lo), fmt_time(hi)))
    sizes = sorted(set(tables.layout_cells))
    marks = [(sizes[i - 1], "layout %d (%d kennels)" % (i + 1, sizes[i - 1])) for i in range(1, len(sizes))]
    marks.append((sizes[-1], "full board (%d)" % sizes[-1]))
    for kennels, label in marks:
        med, lo, hi = median_time(players, lambda p, k=kennels: p.kennel_time.get(k))
        print("%-22s %-10s %-10s %s" % (label, fmt_time(med), fmt_time(lo), fmt_time(hi)))
    for day in (1, 2, 3):
        med, lo, hi = median_time(players, lambda p, d=day: p.newbee_day_time.get(d))
        print("%-22s %-10s %-10s %s" % ("newcomer day %d done" % day, fmt_time(med), fmt_time(lo), fmt_time(hi)))
    print("offered cat's base price in seconds of the gold per second at the time:")
    cells = []
    for level in (6, 8, 10, 15, 20, 25, 30, 40, 50, 60):
        values = [p.offer_seconds[level] for p in players if level in p.offer_seconds]
        if values:
            cells.append("L%d %.3g" % (level, statistics.median(values)))
    print("  " + ", ".join(cells))
    if args.goals:
        print("goals (median time reached; '-' = not reached by every run, e.g. video goals):")
        for i, g in enumerate(players[0].goals):
            med, _, _ = median_time(players, lambda p, i=i: p.goals[i].when)
            s = g.row
            print("  %-6s %4d  %-22s %6d  %s" % (s["kind"], s["id"], s["text"], s["num"], fmt_time(med)))
    p = players[0]
    print("run 0: %d merges, %d purchases, %d gift boxes, %d cats sold" % (p.merges, p.purchases, p.gifts, p.sold))
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
