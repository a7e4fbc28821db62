#!/usr/bin/env python3
"""Speak again only the letter sounds (Voice/Gloski/) of the packs, leaving every other clip as it is.

A clip that comes out as the committed one (same level within 0.3 dB, correlation 0.995 or more) is kept
byte for byte: the synthesiser and the encoder do not give the same samples twice, and a rewrite that
changes nothing a listener hears would only churn the files. voices.json is not touched: the sound clips keep their files.

Usage: python3 tools/remake_sounds.py [--recorded DIR] [pl|en|de|es|uk ...]
"""
import concurrent.futures as cf
import os
import shutil
import sys
import tempfile

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)
import clips  # noqa: E402
import content  # noqa: E402
import make_voices  # noqa: E402


def same_sound(a, b):
    rate, x = clips.decoded_samples(a)
    _, y = clips.decoded_samples(b)
    return abs(clips.active_level_db(x, rate) - clips.active_level_db(y, rate)) < 0.3 \
        and clips.likeness(x, y, rate) >= 0.995


def remake(texts, text, rel, target, recorded, scratch):
    fresh = os.path.join(scratch, rel.replace("/", "_"))
    make_voices.job(texts, text, "sound", rel, fresh, recorded)
    if os.path.exists(target) and same_sound(fresh, target):
        return rel, False
    os.makedirs(os.path.dirname(target), exist_ok=True)
    shutil.copyfile(fresh, target)
    return rel, True


def main(argv):
    args, recorded, all_texts = make_voices.read_arguments(argv)
    scratch = tempfile.mkdtemp()
    try:
        for lang in args or content.LANGS:
            pack = content.load(lang)
            base = os.path.join(content.ASSETS, lang)
            jobs = [(t, p) for _, t, k, p in make_voices.plan(lang, pack, all_texts[lang]) if k == "sound"]
            with cf.ThreadPoolExecutor(max_workers=os.cpu_count() or 4) as ex:
                done = list(ex.map(lambda j: remake(all_texts[lang], j[0], j[1], os.path.join(base, j[1]),
                                                    recorded and os.path.join(recorded, lang), scratch), jobs))
            changed = [rel for rel, new in done if new]
            print(f"{lang}: {len(jobs)} sound clips, {len(changed)} rewritten"
                  + (": " + " ".join(os.path.basename(r) for r in changed) if changed else ""))
    finally:
        shutil.rmtree(scratch)


if __name__ == "__main__":
    main(sys.argv)
