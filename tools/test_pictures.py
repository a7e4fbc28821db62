#!/usr/bin/env python3
"""Tests of the drawings the picture renderer builds from emoji parts (tools/art/*.svg)."""
import json
import os
import re
import shutil
import subprocess
import sys
import tempfile
import unittest

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)
import make_pictures  # noqa: E402

EMOJI = ('<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 36 36">'
         '<path fill="#3B88C3" d="M0 0h36v36z"/><circle fill="#269" cx="4" cy="4" r="2"/></svg>')


class ArtParts(unittest.TestCase):
    def setUp(self):
        self.tmp = tempfile.mkdtemp()
        self.art = os.path.join(self.tmp, "art")
        emoji = os.path.join(self.tmp, "emoji")
        os.makedirs(self.art)
        os.makedirs(emoji)
        with open(os.path.join(emoji, "1f456.svg"), "w", encoding="utf-8") as f:
            f.write(EMOJI)
        self.saved = make_pictures.SVG_DIR
        make_pictures.SVG_DIR = emoji

    def tearDown(self):
        make_pictures.SVG_DIR = self.saved
        shutil.rmtree(self.tmp)

    def expand(self, body):
        with open(os.path.join(self.art, "t.svg"), "w", encoding="utf-8") as f:
            f.write(f'<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 36 36">{body}</svg>')
        with open(make_pictures.art_svg("t", self.tmp, self.art), encoding="utf-8") as f:
            return f.read()

    def test_parts(self):
        cases = [  # (part, texts the drawing must hold, texts it must not)
            ('<emoji char="👖"/>', ['<svg x="0" y="0" width="36" height="36" viewBox="0 0 36 36">',
                                   'fill="#3B88C3" d="M0 0h36v36z"'], ["<emoji", "xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 36 36\"><path"]),
            ('<emoji char="👖" x="5" y="6" w="20" h="21" view="18 0 18 36"/>',
             ['<svg x="5" y="6" width="20" height="21" viewBox="18 0 18 36">'], ["<emoji"]),
            ('<emoji char="👖" recolor="#3b88c3:#A86B3C #269:#7A4A26"/>',
             ['fill="#A86B3C" d="M0 0h36v36z"', 'fill="#7A4A26" cx="4"'], ["#3B88C3", '"#269"']),
            ('<emoji char="👖" transform="rotate(-90 18 18)"/>', ['<g transform="rotate(-90 18 18)"><svg x="0"'], []),
            ('<circle r="1"/><emoji char="👖"/><emoji char="👖" x="9"/>', ['<circle r="1"/><svg x="0"', '</svg><svg x="9"'], ["<emoji"]),
        ]
        for part, present, absent in cases:
            with self.subTest(part=part):
                out = self.expand(part)
                for text in present:
                    self.assertIn(text, out)
                for text in absent:
                    self.assertNotIn(text, out)

    def test_unknown_emoji_stops(self):
        with self.assertRaises(SystemExit):
            self.expand('<emoji char="🦄"/>')


class Choices(unittest.TestCase):
    def test_every_drawing_chosen_exists(self):
        with open(os.path.join(HERE, "pictures.json"), encoding="utf-8") as f:
            table = json.load(f)
        chosen = {v for lang in table for v in table[lang].values() if v.startswith(make_pictures.ART)}
        self.assertTrue(chosen)
        for choice in chosen:
            with self.subTest(choice=choice):
                path = os.path.join(HERE, "art", choice[len(make_pictures.ART):] + ".svg")
                self.assertTrue(os.path.exists(path), path)
                with open(path, encoding="utf-8") as f:
                    for part in make_pictures.EMOJI_TAG.findall(f.read()):
                        self.assertRegex(part, r'char="[^"]+"')

    @unittest.skipUnless(shutil.which("rsvg-convert") and os.path.isdir(make_pictures.SVG_DIR), "needs the art set")
    def test_every_drawing_renders(self):
        names = [f[:-4] for f in os.listdir(os.path.join(HERE, "art")) if f.endswith(".svg")]
        with tempfile.TemporaryDirectory() as tmp:
            for name in names:
                with self.subTest(name=name):
                    out = make_pictures.art_svg(name, tmp)
                    png = os.path.join(tmp, name + ".png")
                    subprocess.run(["rsvg-convert", "-w", "64", "-h", "64", "-o", png, out], check=True)
                    self.assertGreater(os.path.getsize(png), 200)


if __name__ == "__main__":
    unittest.main()
