#!/usr/bin/python3
"""Collects the characters the game's font must cover and writes them out.

Run by build-font.sh with Debian's python3 (it needs fontTools, which the
pyenv python first on PATH lacks). Usage:

    collect_charset.py REPO_ROOT SOURCE_FONT FONT_NUMBER CHARSET_OUT UNICODES_OUT

The set is: printable ASCII, common CJK and full-width punctuation and signs,
the 3,500 level-1 characters of the 2013 General Standard Chinese Characters
table (Unihan kTGH 2013:1..3500), and every non-ASCII character found in the
game's texts (content/**/*.xml|json|ini|txt, except the fonts folder, and
src/**/*.cs). Characters the source font cannot draw (not in its cmap, or
mapped to an empty glyph, as WenQuanYi does for the pinyin tone vowels and
a few signs such as ℃) are reported with the files they come from and left
out, so the coverage test points at them.

CHARSET_OUT gets one character per line (UTF-8, no BOM, "\n" endings, sorted
by code point). UNICODES_OUT gets the same set as hex code points for
pyftsubset's --unicodes-file.
"""

import bz2
import os
import sys
import unicodedata
from collections import defaultdict

from fontTools.ttLib import TTFont

UNIHAN_OTHER_MAPPINGS = "/usr/share/unicode/Unihan_OtherMappings.txt"
COMMON_LEVEL_LAST = 3500

TEXT_EXTENSIONS = {".xml", ".json", ".ini", ".txt"}
SKIPPED_DIR_NAMES = {"bin", "obj", ".git"}

# Punctuation and signs a Chinese UI reaches for, beyond the full-width block.
EXTRA_SIGNS = (
    "、。，：；？！“”‘’《》〈〉「」『』【】〔〕〖〗（）…‥—–·・～％＋－×÷"
    "　〇々〃"  # ideographic space, ideographic zero, iteration marks
    "¥￥£€¢©®™°±≈≠≤≥∞√‰§¶•※"
    "←↑→↓↔★☆○●◎◇◆□■△▲▽▼♀♂"
    "①②③④⑤⑥⑦⑧⑨⑩"
)


def ascii_printable():
    return {chr(c) for c in range(0x20, 0x7F)}


def fullwidth_forms():
    # FF01-FF5E mirror ASCII 21-7E; FFE0-FFE6 are the full-width signs (￠￡￢￣￤￥￦).
    chars = {chr(c) for c in range(0xFF01, 0xFF5F)}
    chars |= {chr(c) for c in range(0xFFE0, 0xFFE7)}
    return chars


def open_unihan():
    if os.path.exists(UNIHAN_OTHER_MAPPINGS):
        return open(UNIHAN_OTHER_MAPPINGS, encoding="utf-8")
    packed = UNIHAN_OTHER_MAPPINGS + ".bz2"
    if os.path.exists(packed):
        return bz2.open(packed, "rt", encoding="utf-8")
    sys.exit(
        "collect_charset: %s(.bz2) not found; install Debian's unicode-data package"
        % UNIHAN_OTHER_MAPPINGS
    )


def common_chinese():
    chars = set()
    with open_unihan() as lines:
        for line in lines:
            if line.startswith("#"):
                continue
            parts = line.rstrip("\n").split("\t")
            if len(parts) != 3 or parts[1] != "kTGH":
                continue
            for value in parts[2].split():
                table, _, number = value.partition(":")
                if table == "2013" and number.isdigit() and 1 <= int(number) <= COMMON_LEVEL_LAST:
                    chars.add(chr(int(parts[0][2:], 16)))
    if len(chars) != COMMON_LEVEL_LAST:
        sys.exit(
            "collect_charset: expected %d kTGH level-1 characters, found %d"
            % (COMMON_LEVEL_LAST, len(chars))
        )
    return chars


def text_files(repo_root):
    content = os.path.join(repo_root, "content")
    fonts = os.path.join(content, "Resources", "fonts")
    for folder, exts, skip in ((content, TEXT_EXTENSIONS, fonts), (os.path.join(repo_root, "src"), {".cs"}, None)):
        for root, dirs, files in os.walk(folder):
            dirs[:] = sorted(
                d for d in dirs
                if d not in SKIPPED_DIR_NAMES and os.path.join(root, d) != skip
            )
            for name in sorted(files):
                if os.path.splitext(name)[1].lower() in exts:
                    yield os.path.join(root, name)


def used_characters(repo_root):
    """Non-ASCII characters of the game's texts -> the files they occur in."""
    used = defaultdict(set)
    for path in text_files(repo_root):
        try:
            with open(path, encoding="utf-8-sig") as f:
                text = f.read()
        except UnicodeDecodeError as e:
            sys.exit("collect_charset: %s is not UTF-8 (%s)" % (path, e))
        rel = os.path.relpath(path, repo_root)
        for ch in text:
            if ord(ch) > 0x7F and ch != "\ufeff":
                used[ch].add(rel)
    return used


# Characters that are meant to draw nothing: an empty glyph is right for them.
BLANK_CATEGORIES = {"Zs", "Zl", "Zp", "Cc", "Cf"}


def drawable_characters(source_font, font_number):
    """Code points the font maps to a glyph it can actually draw."""
    with TTFont(source_font, fontNumber=font_number, lazy=True) as font:
        cmap = font.getBestCmap()
        glyf = font["glyf"]
        return {
            code for code, name in cmap.items()
            if unicodedata.category(chr(code)) in BLANK_CATEGORIES
            or glyf[name].numberOfContours != 0
        }


def main(argv):
    if len(argv) != 6:
        sys.exit(__doc__)
    repo_root, source_font, font_number, charset_out, unicodes_out = argv[1:]

    drawable = drawable_characters(source_font, int(font_number))

    wanted = ascii_printable() | fullwidth_forms() | set(EXTRA_SIGNS) | common_chinese()
    used = used_characters(repo_root)
    wanted |= set(used)

    lacking = sorted((ch for ch in wanted if ord(ch) not in drawable), key=ord)
    for ch in lacking:
        where = ", ".join(sorted(used[ch])) if ch in used else "built-in list"
        print(
            "collect_charset: warning: the font cannot draw U+%04X %r (%s); left out"
            % (ord(ch), ch, where),
            file=sys.stderr,
        )
    chars = sorted((ch for ch in wanted if ord(ch) in drawable), key=ord)

    with open(charset_out, "w", encoding="utf-8", newline="\n") as f:
        f.write("".join(ch + "\n" for ch in chars))
    with open(unicodes_out, "w", encoding="ascii", newline="\n") as f:
        f.write("".join("%04X\n" % ord(ch) for ch in chars))

    print(
        "collect_charset: %d characters (%d used by the game's texts, %d left out)"
        % (len(chars), len(used), len(lacking))
    )


if __name__ == "__main__":
    main(sys.argv)
