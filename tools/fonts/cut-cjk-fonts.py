#!/usr/bin/python3
"""Cuts the Noto Sans CJK bold faces down to the characters the game's string tables use.

The Japanese, Korean and Simplified Chinese tables each name the font they are drawn in
(assets/strings/*.json, "font"); this writes each of those fonts from the matching face of
Debian's fonts-noto-cjk collection, keeping only the glyphs of that table's characters (and
printable ASCII, for folder names and numbers), so the game does not carry 20 MB of glyphs.
Run it again after changing a table: a test fails when a table uses a character its font lacks.

Needs python3-fonttools and fonts-noto-cjk (Debian). Usage: tools/fonts/cut-cjk-fonts.py
"""
import json
import pathlib
import sys

from fontTools import subset
from fontTools.ttLib import TTCollection

COLLECTION = pathlib.Path("/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc")
# Which face of the collection draws which table's words (the same Han character is drawn
# differently in Japan, Korea and China).
FACES = {"ja": "Noto Sans CJK JP Bold", "ko": "Noto Sans CJK KR Bold", "zh-CN": "Noto Sans CJK SC Bold"}
ASCII = "".join(chr(c) for c in range(32, 127))


def characters(table):
    text = "".join(table["strings"].values()) + table["name"] + ASCII
    return sorted({c for c in text if c not in "\n\r"})


def cut(face, chars, out):
    options = subset.Options()
    options.layout_features = ["*"]
    options.name_IDs = ["*"]
    options.name_languages = ["*"]
    options.notdef_outline = True
    options.hinting = False
    options.desubroutinize = True
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=[ord(c) for c in chars])
    subsetter.subset(face)
    face.save(out)


def main():
    root = pathlib.Path(__file__).resolve().parents[2] / "assets"
    collection = TTCollection(str(COLLECTION))
    faces = {f["name"].getDebugName(4): f for f in collection.fonts}
    for code, face_name in FACES.items():
        table = json.loads((root / "strings" / f"{code}.json").read_text(encoding="utf-8"))
        out = root / table["font"]
        chars = characters(table)
        cut(faces[face_name], chars, str(out))
        print(f"{out.relative_to(root.parent)}: {len(chars)} characters, {out.stat().st_size} bytes")


if __name__ == "__main__":
    sys.exit(main())
