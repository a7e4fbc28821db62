#!/usr/bin/env python3
"""Draw the application icon: the window's warm rounded square with a white "G", as a letter cube.

Writes packaging/icons/glifonia-<N>.png for the desktop's icon sizes, glifonia.ico (the Windows
executable) and glifonia.icns (the macOS bundle). Small sizes are drawn at their own size, not
scaled down from the large one, so the letter stays crisp.

Needs: ImageMagick 6 (convert); the Andika font comes from assets/common/Fonts.
"""
import os
import struct
import subprocess
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.normpath(os.path.join(HERE, ".."))
OUT = os.path.join(ROOT, "packaging", "icons")
FONT = os.path.join(ROOT, "assets", "common", "Fonts", "Andika-Bold.ttf")
CONVERT = "/usr/bin/convert" if os.path.exists("/usr/bin/convert") else "convert"

# The desktop's hicolor sizes; 1024 only feeds the macOS bundle's largest entry.
SIZES = [16, 22, 24, 32, 48, 64, 128, 256, 512]
ICO_SIZES = [16, 24, 32, 48, 64, 128, 256]
# ICNS entry types holding PNG data, by pixel size.
ICNS_TYPES = [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)]

FILL = "#EC784C"        # the window icon's colour
SHADE = "#C85A34"       # the cube's lower edge
SHINE = "#FFFFFF50"     # the glossy band of the title's letter tiles


def draw(size, path):
    s = size
    m = max(1, round(s * 0.04))           # margin: the desktop draws icons edge to edge
    r = round(s * 0.2)                    # corner radius
    edge = max(1, round(s * 0.06))        # height of the darker lower edge
    cmd = [CONVERT, "-size", f"{s}x{s}", "xc:none",
           "-fill", SHADE, "-draw", f"roundrectangle {m},{m + edge} {s - 1 - m},{s - 1 - m} {r},{r}",
           "-fill", FILL, "-draw", f"roundrectangle {m},{m} {s - 1 - m},{s - 1 - m - edge} {r},{r}"]
    if s >= 32:
        band = round(s * 0.1)
        cmd += ["-fill", SHINE, "-draw",
                f"roundrectangle {m + band},{m + band // 2} {s - 1 - m - band},{m + band * 2} {band},{band}"]
    cmd += ["-font", FONT, "-pointsize", str(round(s * 0.78)), "-fill", "white",
            "-gravity", "center", "-annotate", f"+0-{round(s * 0.06)}", "G",
            "-strip", "-define", "png:exclude-chunks=date,time", path]
    subprocess.run(cmd, check=True)


def write_icns(path, pngs):
    entries = b""
    for kind, size in ICNS_TYPES:
        with open(pngs[size], "rb") as f:
            data = f.read()
        entries += kind.encode("ascii") + struct.pack(">I", len(data) + 8) + data
    with open(path, "wb") as f:
        f.write(b"icns" + struct.pack(">I", len(entries) + 8) + entries)


def main():
    if not os.path.exists(FONT):
        sys.exit(f"missing font {FONT}")
    os.makedirs(OUT, exist_ok=True)
    pngs = {}
    for size in sorted(set(SIZES + [1024])):
        path = os.path.join(OUT, f"glifonia-{size}.png")
        draw(size, path)
        pngs[size] = path
    subprocess.run([CONVERT] + [pngs[s] for s in ICO_SIZES] + [os.path.join(OUT, "glifonia.ico")], check=True)
    write_icns(os.path.join(OUT, "glifonia.icns"), pngs)
    # The 1024 picture lives on only inside the .icns.
    os.remove(pngs[1024])
    print(f"icons written to {OUT}")


if __name__ == "__main__":
    main()
