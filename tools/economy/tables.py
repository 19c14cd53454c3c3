"""Reads the game's XML tables the way the game does: root `Table`, one `Row` per record."""

import os
import xml.etree.ElementTree as ET

HERE = os.path.dirname(os.path.abspath(__file__))
XML_DIR = os.path.normpath(os.path.join(HERE, "..", "..", "content", "Resources", "xml"))


def rows(name, folder=XML_DIR):
    """Every `Row` of table `name` as a dict of its attributes, in document order."""
    path = os.path.join(folder, name + ".xml")
    if not os.path.exists(path):
        return []
    root = ET.parse(path).getroot()
    if root.tag != "Table":
        raise ValueError("%s: root element is %s, not Table" % (name, root.tag))
    return [dict(child.attrib) for child in root if child.tag == "Row"]


class Tables:
    """The parts of the tables the pacing calculator needs, typed."""

    def __init__(self, folder=XML_DIR):
        cats = [r for r in rows("cat_config", folder) if int(r["cat_id"]) <= 10060]
        self.output = {int(r["cat_level"]): int(r["cat_output"]) for r in cats}
        self.price = {int(r["cat_level"]): int(r["cat_buy"]) for r in cats}
        self.exp = {int(r["cat_level"]): int(r["cat_exp"]) for r in cats}
        self.max_level = max(self.output)
        self.levels = {}
        for r in rows("level_config", folder):
            self.levels[int(r["level_id"])] = (int(r["level_exp"]), int(r["level_reward_type"]),
                                               int(r["level_reward_num"]))
        self.tasks = [dict(kind="task", id=int(r["daily_id"]), chain=0, type=int(r["daily_type"]),
                           data=0, num=int(r["daily_num"]), reward=int(r["daily_reward_type"]),
                           amount=int(r["daily_reward_num"]), text=r["daily_text"])
                      for r in rows("daily_config", folder)]
        self.achievements = [dict(kind="ach", id=int(r["ach_id"]), chain=int(r["ach_big_id"]),
                                  type=int(r["ach_type"]), data=int(r["ach_data"]), num=int(r["ach_num"]),
                                  reward=int(r["ach_reward_type"]), amount=int(r["ach_reward_num"]),
                                  text=r["ach_txt"])
                             for r in rows("achieve_config", folder)]
        self.newbee = [dict(kind="newbee", id=int(r["newbeegift_id"]), day=int(r["newbeegift_day"]),
                            type=int(r["newbeegift_type"]), data=0, num=int(r["newbeegift_num"]),
                            text=r["newbeegift_txt"])
                       for r in rows("newbeegift_config", folder)]
        self.layout_cells = [int(r["Col"]) * int(r["Row"]) for r in rows("check_board_cfg", folder)]
