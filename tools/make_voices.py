#!/usr/bin/env python3
"""Speak every voice clip of both language packs.

For each pack (assets/<lang>/) this writes
  Voice/<key>.ogg              one clip per word key (the word as written, gaps as spaces)
  Voice/Litery/<slug>.ogg      one clip per letter of the pack's alphabet
  Voice/<phrase>.ogg           letter, do_you_like, start_from_the_begining, more_games
  LektorWyrazy<LANG>/glifonia.ogg   the spoken title
  voices.json                  clip name -> file, for every clip under Voice/

Texts for letters and phrases, and optional per-word spoken forms, are in
tools/voice_texts.json. Polish is spoken by espeak-ng, English by Festival
with the HTS voice cmu_us_slt_arctic_hts. Every clip is trimmed of silence,
resampled to 22050 Hz mono, levelled to one loudness and encoded as Ogg Vorbis.

Usage: python3 tools/make_voices.py [pl|en ...]
"""
import concurrent.futures as cf
import json
import os
import re
import shutil
import subprocess
import sys
import tempfile
import unicodedata

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)
import content  # noqa: E402

RATE = 22050
TARGET_RMS_DB = -19.0   # loudness every clip is brought to
PEAK_LIMIT_DB = -1.0    # ... unless that would push the peak above this
OGG_QUALITY = "3"

# espeak-ng: Polish voice, female variant 2, slow and a little higher than default.
ESPEAK = {"voice": "pl+f2", "pitch": "58", "amp": "120",
          "speed": {"word": "125", "letter": "115", "phrase": "135", "title": "125"}}
# Festival HTS engine: speech rate (below 1 is slower) per kind of clip, pitch shift in half-tones.
FESTIVAL_VOICE = "voice_cmu_us_slt_arctic_hts"
FESTIVAL_RATE = {"word": 0.78, "letter": 0.8, "phrase": 0.85, "title": 0.8}
FESTIVAL_HALFTONES = 1.0
FESTIVAL_LEX = [  # words the lexicon gets wrong, as (word pos ((syllable stress) ...))
    '("aitch" nil (((ey ch) 1)))',
    '("glifonia" nil (((g l ih) 0) ((f ow) 1) ((n iy) 0) ((ax) 0)))',
]

SLUG = {"ą": "a_ogonek", "ć": "c_kreska", "ę": "e_ogonek", "ł": "l_kreska", "ń": "n_kreska",
        "ó": "o_kreska", "ś": "s_kreska", "ź": "z_kreska", "ż": "z_kropka",
        "dź": "dz_kreska", "dż": "dz_kropka"}


def letter_slug(letter):
    """ASCII file name for a letter clip; plain ASCII letters keep their own name."""
    if letter in SLUG:
        return SLUG[letter]
    if re.match(r"^[a-z]+$", letter):
        return letter
    parts = [SLUG.get(c, c if re.match(r"[a-z]", c) else f"u{ord(c):04x}") for c in letter]
    return "_".join(parts)


def sox_stats(path):
    out = subprocess.run(["sox", path, "-n", "stats"], capture_output=True, text=True).stderr
    vals = {}
    for line in out.splitlines():
        m = re.match(r"^(Pk lev dB|RMS lev dB|Length s)\s+(-?[\d.]+|-inf)", line)
        if m:
            vals[m.group(1)] = float(m.group(2)) if m.group(2) != "-inf" else -200.0
    return vals


def finish(raw_wav, out_ogg, tmpdir):
    """Trim, resample, level and encode one clip."""
    cut = os.path.join(tmpdir, "cut.wav")
    subprocess.run(["sox", "-v", "0.5", raw_wav, "-r", str(RATE), "-c", "1", "-b", "16", cut,
                    "highpass", "70",
                    "silence", "1", "0.01", "0.3%", "reverse", "silence", "1", "0.01", "0.3%", "reverse"],
                   check=True)
    trimmed = os.path.join(tmpdir, "trim.wav")
    subprocess.run(["sox", cut, trimmed, "fade", "t", "0.005", "-0", "0.03", "pad", "0.04", "0.12"], check=True)
    st = sox_stats(trimmed)
    gain = min(TARGET_RMS_DB - st["RMS lev dB"], PEAK_LIMIT_DB - st["Pk lev dB"])
    levelled = os.path.join(tmpdir, "level.wav")
    subprocess.run(["sox", trimmed, levelled, "gain", f"{gain:.2f}"], check=True)
    os.makedirs(os.path.dirname(out_ogg), exist_ok=True)
    subprocess.run(["oggenc", "-Q", "-q", OGG_QUALITY, "-o", out_ogg, levelled], check=True)


def speak_pl(text, kind, wav):
    subprocess.run(["espeak-ng", "-v", ESPEAK["voice"], "-s", ESPEAK["speed"][kind],
                    "-p", ESPEAK["pitch"], "-a", ESPEAK["amp"], "-w", wav, text], check=True)


def speak_en(text, kind, wav, tmpdir):
    scm = os.path.join(tmpdir, "say.scm")
    safe = text.replace("\\", "").replace('"', "")
    with open(scm, "w", encoding="utf-8") as f:
        f.write(f"({FESTIVAL_VOICE})\n")
        for e in FESTIVAL_LEX:
            f.write(f"(lex.add.entry '{e})\n")
        f.write("(set! hts_engine_params (append hts_engine_params (list "
                f"'(\"-r\" {FESTIVAL_RATE[kind]}) '(\"-fm\" {FESTIVAL_HALFTONES}))))\n")
        f.write(f'(set! utt (Utterance Text "{safe}"))\n')
        f.write("(utt.synth utt)\n")
        f.write(f'(utt.save.wave utt "{wav}" \'riff)\n')
    subprocess.run(["festival", "-b", scm], check=True, capture_output=True)


def job(lang, text, kind, out_ogg):
    tmpdir = tempfile.mkdtemp()
    try:
        raw = os.path.join(tmpdir, "raw.wav")
        if lang == "pl":
            speak_pl(text, kind, raw)
        else:
            speak_en(text, kind, raw, tmpdir)
        finish(raw, out_ogg, tmpdir)
    finally:
        shutil.rmtree(tmpdir)
    return out_ogg


def plan(lang, pack, texts):
    """List of (clip name or None, text, kind, path relative to the pack folder)."""
    jobs = []
    for st in pack["stages"]:
        for w in st["words"]:
            spoken = texts["words"].get(w["key"]) or "".join(c if c else " " for c in w["letters"])
            jobs.append((w["key"], spoken, "word", f"Voice/{w['key']}.ogg"))
    for a in pack["alphabet"]:
        jobs.append((a, texts["letters"][a], "letter", f"Voice/Litery/{letter_slug(a)}.ogg"))
    for name, text in texts["phrases"].items():
        jobs.append((name, text, "phrase", f"Voice/{name}.ogg"))
    jobs.append((None, texts["title"], "title", f"LektorWyrazy{pack['language']}/glifonia.ogg"))
    return jobs


def main(argv):
    with open(os.path.join(HERE, "voice_texts.json"), encoding="utf-8") as f:
        all_texts = json.load(f)
    for lang in argv[1:] or content.LANGS:
        pack = content.load(lang)
        base = os.path.join(content.ASSETS, lang)
        jobs = plan(lang, pack, all_texts[lang])
        paths = [p for _, _, _, p in jobs]
        if len(set(paths)) != len(paths):
            raise SystemExit(f"{lang}: two clips would share a file")
        for d in ("Voice", f"LektorWyrazy{pack['language']}"):
            shutil.rmtree(os.path.join(base, d), ignore_errors=True)
        with cf.ThreadPoolExecutor(max_workers=os.cpu_count() or 4) as ex:
            futs = [ex.submit(job, lang, t, k, os.path.join(base, p)) for _, t, k, p in jobs]
            for fu in futs:
                fu.result()
        index = {unicodedata.normalize("NFC", n): p for n, _, _, p in jobs if n is not None}
        with open(os.path.join(base, "voices.json"), "w", encoding="utf-8") as f:
            f.write("{\n  \"clips\": {\n")
            items = sorted(index.items())
            for i, (n, p) in enumerate(items):
                f.write(f"    {json.dumps(n, ensure_ascii=False)}: {json.dumps(p)}"
                        + ("," if i < len(items) - 1 else "") + "\n")
            f.write("  }\n}\n")
        print(f"{lang}: {len(jobs)} clips")


if __name__ == "__main__":
    main(sys.argv)
