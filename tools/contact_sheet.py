#!/usr/bin/env python3
"""A contact sheet of a pack's pictures: every word's picture with its word under it, stage by stage.

Usage: python3 tools/contact_sheet.py [pl|en ...] [--out DIR]   (default DIR: /tmp; one PNG per pack)
"""
import os
import subprocess
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)
import content  # noqa: E402
from make_pictures import CONVERT, FONT_BOLD  # noqa: E402


def picture(lang, word):
    return content.picture_file(lang, word) or os.path.join(content.ASSETS, "common", "Obrazki", "wasp.png")


def sheet(lang, out):
    pack = content.load(lang)
    cmd = [CONVERT, "-background", "white", "-font", FONT_BOLD, "-pointsize", "18", "-fill", "black"]
    rows = []
    for st in pack["stages"]:
        row = ["(", "-size", "60x140", "xc:white", "-gravity", "center", "-annotate", "+0+0", str(st["number"])]
        for w in st["words"]:
            word = "".join(c if c else " " for c in w["letters"])
            row += ["(", picture(lang, w), "-resize", "120x120", "-gravity", "north",
                    "-extent", "140x140", "-gravity", "south", "-annotate", "+0+2", word, ")"]
        rows += row + ["+append", ")"]
    subprocess.run(cmd + rows + ["-gravity", "west", "-append", out], check=True)
    return out


def main(argv):
    args = argv[1:]
    outdir = "/tmp"
    if "--out" in args:
        i = args.index("--out")
        outdir = args[i + 1]
        del args[i:i + 2]
    for lang in args or content.LANGS:
        print(sheet(lang, os.path.join(outdir, f"contact_{lang}.png")))


if __name__ == "__main__":
    main(sys.argv)
