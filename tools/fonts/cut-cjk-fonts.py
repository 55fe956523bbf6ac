#!/usr/bin/python3
"""Cuts the Noto Sans CJK bold faces down to the characters the game's string tables use.

The Japanese, Korean and Simplified Chinese tables each name the font they are drawn in
(assets/strings/*.json, "font"); this writes each of those fonts from the matching face of
Debian's fonts-noto-cjk collection, keeping only the glyphs of that table's characters (and
printable ASCII, for folder names and numbers), so the game does not carry 20 MB of glyphs.
Run it again after changing a table: a test fails when a table uses a character its font lacks.

Needs python3-fonttools and fonts-noto-cjk (Debian). Usage: tools/fonts/cut-cjk-fonts.py [OUT-DIR]
(default: assets/fonts). The same tables and packages make the same bytes.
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
    # fontTools' default layout features (kerning, ligatures, local forms; no vertical ones) and
    # every name record, the licence among them.
    options.name_IDs = ["*"]
    options.name_languages = ["*"]
    options.notdef_outline = True
    options.hinting = False
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=[ord(c) for c in chars])
    subsetter.subset(face)
    # The cut keeps the face's own dates, so the same input makes the same file.
    face.recalcTimestamp = False
    face.save(out)


def main():
    root = pathlib.Path(__file__).resolve().parents[2] / "assets"
    folder = pathlib.Path(sys.argv[1]) if len(sys.argv) > 1 else root / "fonts"
    folder.mkdir(parents=True, exist_ok=True)
    for code, face_name in FACES.items():
        # Each cut starts from a fresh read: the faces of a collection share tables.
        collection = TTCollection(str(COLLECTION))
        faces = {f["name"].getDebugName(4): f for f in collection.fonts}
        table = json.loads((root / "strings" / f"{code}.json").read_text(encoding="utf-8"))
        out = folder / pathlib.Path(table["font"]).name
        chars = characters(table)
        cut(faces[face_name], chars, str(out))
        print(f"{out}: {len(chars)} characters, {out.stat().st_size} bytes")


if __name__ == "__main__":
    sys.exit(main())
