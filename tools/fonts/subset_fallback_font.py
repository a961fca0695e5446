#!/usr/bin/python3
"""Makes assets/Fonts/DroidSansFallback.ttf: the system's CJK fallback font cut down to the
characters the game's texts use (the language table, the UI layouts and string literals in the
code), so the game ships tens of kilobytes instead of megabytes.

Run again whenever a text with new characters is added:
    /usr/bin/python3 tools/fonts/subset_fallback_font.py
Needs Debian's python3-fonttools and fonts-droid-fallback.
"""
import glob
import os
import sys

from fontTools import subset
from fontTools.ttLib import TTFont

SOURCE = "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf"
ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
TARGET = os.path.join(ROOT, "assets", "Fonts", "DroidSansFallback.ttf")


def text_files():
    yield os.path.join(ROOT, "assets", "refdata", "language.txt")
    yield from glob.glob(os.path.join(ROOT, "assets", "UI", "*.json"))
    yield from glob.glob(os.path.join(ROOT, "src", "**", "*.cs"), recursive=True)


def wanted_codepoints():
    wanted = set()
    for path in text_files():
        with open(path, encoding="utf-8") as f:
            wanted.update(ord(c) for c in f.read() if ord(c) > 0x7F)
    return wanted


def main():
    source_map = TTFont(SOURCE).getBestCmap()
    wanted = wanted_codepoints()
    kept = sorted(cp for cp in wanted if cp in source_map)
    options = subset.Options()
    options.name_IDs = ["*"]
    options.notdef_outline = True
    options.hinting = False
    options.layout_features = []
    font = subset.load_font(SOURCE, options)
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=kept)
    subsetter.subset(font)
    subset.save_font(font, TARGET, options)
    print(f"{len(kept)} characters -> {os.path.relpath(TARGET, ROOT)} ({os.path.getsize(TARGET)} bytes)")
    return 0


if __name__ == "__main__":
    sys.exit(main())
