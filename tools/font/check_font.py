#!/usr/bin/python3
"""Checks a built font before build-font.sh installs it.

    check_font.py FONT.ttf CHARSET.txt

Fails unless FONT is a single TrueType font (not a collection, which raylib
cannot load) whose cmap maps every character of CHARSET (one per line) to a
glyph with an outline (spaces and format characters excepted).
"""

import sys
import unicodedata

from fontTools.ttLib import TTFont


def main(argv):
    if len(argv) != 3:
        sys.exit(__doc__)
    font_path, charset_path = argv[1:]

    with open(font_path, "rb") as f:
        tag = f.read(4)
    if tag not in (b"\x00\x01\x00\x00", b"true"):
        sys.exit("check_font: %s does not start with a TrueType header (%r)" % (font_path, tag))

    with open(charset_path, encoding="utf-8") as f:
        chars = [ch for ch in f.read() if ch != "\n"]

    font = TTFont(font_path)
    cmap = font.getBestCmap()
    glyf = font["glyf"]
    missing = [ch for ch in chars if ord(ch) not in cmap]
    if missing:
        sys.exit("check_font: cmap lacks %d characters: %s" % (len(missing), "".join(missing)))

    blank = [
        ch for ch in chars
        if unicodedata.category(ch) not in ("Zs", "Zl", "Zp", "Cc", "Cf") and glyf[cmap[ord(ch)]].numberOfContours == 0
    ]
    if blank:
        sys.exit("check_font: glyphs without outlines: %s" % "".join(blank))

    print("check_font: %d characters, %d glyphs, all covered" % (len(chars), font["maxp"].numGlyphs))


if __name__ == "__main__":
    main(sys.argv)
