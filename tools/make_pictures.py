#!/usr/bin/env python3
"""Render every picture of the content pack from the emoji art set.

Word pictures: assets/<lang>/Obrazki/<key>.png, 512x512, transparent; a picture several
               words share once in assets/common/Obrazki/<name>.png, named by their "picture"
               field (tools/shared_pictures.py makes the plan and sets the fields).
Fallback:      assets/common/Obrazki/wasp.png.
UI pictures:   assets/common/UI/<name>.png, 256x256 (logo and title are wider).

Needs: rsvg-convert (librsvg2-bin), ImageMagick 6 (convert), the Andika font
(fonts-sil-andika) and the art set installed with `npm ci` in tools/.
"""
import json
import os
import re
import shutil
import subprocess
import sys
import tempfile

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.normpath(os.path.join(HERE, ".."))
ASSETS = os.path.join(ROOT, "assets")
SVG_DIR = os.path.join(HERE, "node_modules", "@twemoji", "svg")
CONVERT = "/usr/bin/convert" if os.path.exists("/usr/bin/convert") else "convert"
FONT_BOLD = "/usr/share/fonts/truetype/andika/Andika-Bold.ttf"


def svg_for(emoji):
    cps = [f"{ord(c):x}" for c in emoji]
    for name in ("-".join(cps), "-".join(c for c in cps if c != "fe0f")):
        path = os.path.join(SVG_DIR, name + ".svg")
        if os.path.exists(path):
            return path
    raise SystemExit(f"no art for {emoji!r} ({' '.join(cps)})")


ART = "art:"
EMOJI_TAG = re.compile(r"<emoji\s([^>]*?)/>")
ATTR = re.compile(r'([a-z]+)="([^"]*)"')


def art_svg(name, tmpdir, art_dir=os.path.join(HERE, "art")):
    """A drawing of tools/art/<name>.svg as a file rsvg-convert reads.

    The drawing may hold emoji as parts: `<emoji char="🍒" x="0" y="0" w="36" h="36"/>` puts the emoji's
    art in that box; `view="x y w h"` shows only that part of its 36x36 grid, `recolor="#from:#to ..."`
    changes its colours and `transform` moves it."""
    with open(os.path.join(art_dir, name + ".svg"), encoding="utf-8") as f:
        text = f.read()

    def part(m):
        a = dict(ATTR.findall(m.group(1)))
        with open(svg_for(a["char"]), encoding="utf-8") as f:
            inner = re.sub(r"^<svg[^>]*>|</svg>\s*$", "", f.read().strip())
        for pair in a.get("recolor", "").split():
            old, new = pair.split(":")
            inner = re.sub(f'fill="{re.escape(old)}"', f'fill="{new}"', inner, flags=re.I)
        box = " ".join(f'{k}="{a.get(k2, d)}"' for k, k2, d in
                       (("x", "x", "0"), ("y", "y", "0"), ("width", "w", "36"), ("height", "h", "36")))
        nested = f'<svg {box} viewBox="{a.get("view", "0 0 36 36")}">{inner}</svg>'
        return f'<g transform="{a["transform"]}">{nested}</g>' if "transform" in a else nested

    out = os.path.join(tmpdir, name + ".svg")
    with open(out, "w", encoding="utf-8") as f:
        f.write(EMOJI_TAG.sub(part, text))
    return out


def picture_svg(choice, tmpdir):
    """The SVG of a picture choice: an emoji, or "art:<name>" for a drawing in tools/art/."""
    return art_svg(choice[len(ART):], tmpdir) if choice.startswith(ART) else svg_for(choice)


def render_choice(choice, out, size, pad):
    with tempfile.TemporaryDirectory() as tmpdir:
        render(picture_svg(choice, tmpdir), out, size, pad)


def render(svg, out, size, pad):
    """Rasterise svg into a size x size PNG with `pad` transparent pixels each side."""
    os.makedirs(os.path.dirname(out), exist_ok=True)
    inner = size - 2 * pad
    with tempfile.NamedTemporaryFile(suffix=".png") as tmp:
        subprocess.run(["rsvg-convert", "-w", str(inner), "-h", str(inner), "-o", tmp.name, svg], check=True)
        subprocess.run([CONVERT, tmp.name, "-background", "none", "-gravity", "center",
                        "-extent", f"{size}x{size}", "-strip", "-define", "png:compression-level=9", out],
                       check=True)


def title(out):
    """The game's title: each letter of the name on its own coloured rounded cube."""
    colours = ["#FF6B6B", "#FFA94D", "#FFD43B", "#69DB7C", "#38D9A9", "#4DABF7", "#9775FA", "#F783AC"]
    word = "Glifonia"
    tile = 150
    tmpdir = tempfile.mkdtemp()
    try:
        parts = []
        for i, ch in enumerate(word):
            c = colours[i % len(colours)]
            p = os.path.join(tmpdir, f"{i}.png")
            subprocess.run([CONVERT, "-size", f"{tile + 12}x{tile + 16}", "xc:none",
                            "-fill", "#00000030", "-draw", f"roundrectangle 8,14 {tile + 8},{tile + 14} 30,30",
                            "-fill", c, "-draw", f"roundrectangle 2,2 {tile + 2},{tile + 2} 30,30",
                            "-fill", "#FFFFFF50", "-draw", f"roundrectangle 16,12 {tile - 12},38 12,12",
                            "-font", FONT_BOLD, "-pointsize", "128", "-gravity", "center",
                            "-fill", "#00000040", "-annotate", "+3-5", ch,
                            "-fill", "white", "-annotate", "+0-9", ch, p], check=True)
            parts.append(p)
        row = [CONVERT, "-background", "none"]
        for i, p in enumerate(parts):
            # tiles alternate a little up and down, like cubes dropped in a row
            row += ["(", p, "-gravity", "center", "-extent", f"{tile + 24}x{tile + 40}",
                    "-roll", "+0+10" if i % 2 else "+0-10", ")"]
        row += ["+append", "-bordercolor", "none", "-border", "16", "-strip", out]
        subprocess.run(row, check=True)
    finally:
        shutil.rmtree(tmpdir)


def logo(out, owl_svg):
    """The maker's logo: an owl over the studio's name in bright letters."""
    tmpdir = tempfile.mkdtemp()
    try:
        owl = os.path.join(tmpdir, "owl.png")
        subprocess.run(["rsvg-convert", "-w", "300", "-h", "300", "-o", owl, owl_svg], check=True)
        name = "Sówka"
        colours = ["#FF6B6B", "#FFA94D", "#FAB005", "#40C057", "#339AF0"]
        letters = []
        for i, ch in enumerate(name):
            p = os.path.join(tmpdir, f"l{i}.png")
            subprocess.run([CONVERT, "-background", "none", "-font", FONT_BOLD, "-pointsize", "150",
                            "-fill", colours[i],
                            f"label:{ch}", p], check=True)
            letters.append(p)
        word = os.path.join(tmpdir, "word.png")
        subprocess.run([CONVERT, "-background", "none", *letters, "+append", word], check=True)
        studio = os.path.join(tmpdir, "studio.png")
        subprocess.run([CONVERT, "-background", "none", "-font", FONT_BOLD, "-pointsize", "64",
                        "-fill", "#7950F2", "-kerning", "12", "label:STUDIO", studio], check=True)
        subprocess.run([CONVERT, "-background", "none", owl, word, studio, "-gravity", "center",
                        "-append", "-gravity", "center", "-extent", "800x640", "-strip", out], check=True)
    finally:
        shutil.rmtree(tmpdir)


def main():
    with open(os.path.join(HERE, "pictures.json"), encoding="utf-8") as f:
        table = json.load(f)
    sys.path.insert(0, HERE)
    import content
    import shared_pictures
    packs = {lang: content.load(lang) for lang in content.LANGS}
    for lang in content.LANGS:
        missing = [w["key"] for s in packs[lang]["stages"] for w in s["words"] if w["key"] not in table[lang]]
        if missing:
            raise SystemExit(f"{lang}: no emoji chosen for {', '.join(missing)}")
    names = shared_pictures.plan(table, packs)
    common = os.path.join(ASSETS, "common", "Obrazki")
    for f in os.listdir(common) if os.path.isdir(common) else []:
        if f.endswith(".png") and f[:-4] not in table["common"]:
            os.remove(os.path.join(common, f))
    for lang in content.LANGS:
        keys = [w["key"] for s in packs[lang]["stages"] for w in s["words"]]
        outdir = os.path.join(ASSETS, lang, "Obrazki")
        if os.path.isdir(outdir):
            shutil.rmtree(outdir)
        own = [k for k in keys if (lang, k) not in names]
        for k in own:
            render_choice(table[lang][k], os.path.join(outdir, k + ".png"), 512, 32)
        print(f"{lang}: {len(own)} word pictures of its own, {len(keys) - len(own)} shared")
    for (lang, key), name in names.items():
        out = os.path.join(common, name + ".png")
        if not os.path.exists(out):
            render_choice(table[lang][key], out, 512, 32)
    shared_pictures.apply(packs, names)
    shared_pictures.write_packs(packs)
    for k, e in table["common"].items():
        render(svg_for(e), os.path.join(ASSETS, "common", "Obrazki", k + ".png"), 512, 32)
    ui = os.path.join(ASSETS, "common", "UI")
    for k, e in table["ui"].items():
        render(svg_for(e), os.path.join(ui, k + ".png"), 256, 8)
    render(os.path.join(HERE, "art", "gold_box.svg"), os.path.join(ui, "gold_box.png"), 256, 8)
    logo(os.path.join(ui, "logo.png"), svg_for("🦉"))
    title(os.path.join(ui, "title.png"))
    print("UI pictures done")


if __name__ == "__main__":
    main()
