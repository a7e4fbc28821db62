#!/usr/bin/env python3
"""Read, check and pretty-print the word packs (assets/<lang>/stages.json).

Usage:
  python3 tools/content.py check            # check every pack and its files
  python3 tools/content.py format           # rewrite the packs in the canonical layout
  python3 tools/content.py list [lang ...]     # print the words stage by stage
"""
import concurrent.futures as cf
import json
import os
import re
import shutil
import subprocess
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import clips  # noqa: E402

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
ASSETS = os.path.join(ROOT, "assets")
LANGS = ("pl", "en", "de", "es", "uk")

KEY_RE = re.compile(r"^[a-z0-9_]+$")
COLOUR_RE = re.compile(r"^#[0-9A-Fa-f]{6}$")
PATTERNS = ("plain", "dots", "stripes", "checks", "waves")
MAX_POSITIONS = 12
MAX_DISTRACTORS = 8

PACK_FIELDS = ("language", "alphabet", "stages")
STAGE_FIELDS = ("number", "mask", "distractors", "look", "words")
LOOK_FIELDS = ("ground", "pattern", "backdrop", "cube", "letter", "menuCube")
WORD_FIELDS = ("key", "letters")
PICTURE = "picture"  # optional: a word shows common/Obrazki/<picture>.png instead of its own


def _fields(obj, names, where, errors):
    if not isinstance(obj, dict):
        errors.append(f"{where}: must be an object")
        return False
    missing = [n for n in names if n not in obj]
    extra = [n for n in obj if n not in names]
    if missing:
        errors.append(f"{where}: missing field(s) {', '.join(missing)}")
    if extra:
        errors.append(f"{where}: unknown field(s) {', '.join(extra)}")
    return not missing


def _colour(value, where, errors):
    if not isinstance(value, str) or not COLOUR_RE.match(value):
        errors.append(f"{where}: colour must be \"#RRGGBB\", got {value!r}")


def _is_letter(s):
    """Lower case, or a capital: its first character upper case and the rest lower ("H", "Sch")."""
    return isinstance(s, str) and s != "" and not any(c.isspace() for c in s) \
        and (s == s.lower() or is_capital(s) and s[1:] == s[1:].lower())


def is_capital(letter):
    """A capital cube's letter ("H", "Sch"); it is spoken as its small letter."""
    return isinstance(letter, str) and letter[:1] != letter[:1].lower()


def small_of(letter):
    return letter.lower()


def check_pack(pack, lang=None):
    """Return a list of error strings; empty when the pack is valid."""
    errors = []
    if not _fields({k: v for k, v in pack.items() if k != "soundAlikes"} if isinstance(pack, dict) else pack,
                   PACK_FIELDS, "pack", errors):
        return errors
    code = pack["language"]
    if not isinstance(code, str) or not re.match(r"^[A-Z]{2}$", code):
        errors.append(f"language: two capital letters expected, got {code!r}")
    elif lang is not None and code != lang.upper():
        errors.append(f"language: {code!r} does not match folder {lang!r}")

    alphabet = pack["alphabet"]
    if not isinstance(alphabet, list) or not alphabet:
        errors.append("alphabet: non-empty array of letters expected")
        alphabet = []
    seen = set()
    for a in alphabet:
        if not _is_letter(a):
            errors.append(f"alphabet: {a!r} is not a lower-case or capitalised letter string")
        elif is_capital(a) and small_of(a) not in alphabet:
            errors.append(f"alphabet: capital {a!r} has no small letter {small_of(a)!r} to be spoken as")
        if a in seen:
            errors.append(f"alphabet: {a!r} listed twice")
        seen.add(a)
    alpha = set(alphabet)
    stage_count = len(pack["stages"]) if isinstance(pack["stages"], list) else 0
    _check_sound_alikes(pack.get("soundAlikes", []), alpha, stage_count, errors)

    stages = pack["stages"]
    if not isinstance(stages, list) or not stages:
        errors.append("stages: non-empty array expected")
        return errors
    keys = {}
    for si, st in enumerate(stages):
        where = f"stage #{si + 1}"
        if not _fields(st, STAGE_FIELDS, where, errors):
            continue
        if st["number"] != si + 1 or isinstance(st["number"], bool):
            errors.append(f"{where}: number must be {si + 1} (stages are numbered from 1 in order)")
        mask = st["mask"]
        if not isinstance(mask, str) or not re.match(r"^[O_]*$", mask):
            errors.append(f"{where}: mask may hold only 'O' and '_', got {mask!r}")
            mask = ""
        d = st["distractors"]
        if not isinstance(d, int) or isinstance(d, bool) or not 0 <= d <= MAX_DISTRACTORS:
            errors.append(f"{where}: distractors must be an integer 0..{MAX_DISTRACTORS}")
        look = st["look"]
        if _fields(look, LOOK_FIELDS, f"{where} look", errors):
            g = look["ground"]
            if not isinstance(g, list) or not 1 <= len(g) <= 4:
                errors.append(f"{where} look.ground: 1 to 4 colours expected")
            else:
                for c in g:
                    _colour(c, f"{where} look.ground", errors)
            b = look["backdrop"]
            if not isinstance(b, list) or len(b) != 2:
                errors.append(f"{where} look.backdrop: exactly 2 colours (top, bottom) expected")
            else:
                for c in b:
                    _colour(c, f"{where} look.backdrop", errors)
            if look["pattern"] not in PATTERNS:
                errors.append(f"{where} look.pattern: one of {', '.join(PATTERNS)} expected")
            for f in ("cube", "letter", "menuCube"):
                _colour(look[f], f"{where} look.{f}", errors)
        words = st["words"]
        if not isinstance(words, list) or not words:
            errors.append(f"{where}: words must be a non-empty array")
            continue
        for wi, w in enumerate(words):
            ww = f"{where} word #{wi + 1}"
            if not _fields({k: v for k, v in w.items() if k != PICTURE} if isinstance(w, dict) else w,
                           WORD_FIELDS, ww, errors):
                continue
            if PICTURE in w and not (isinstance(w[PICTURE], str) and KEY_RE.match(w[PICTURE])):
                errors.append(f"{ww}: picture {w[PICTURE]!r} must match [a-z0-9_]+")
            key, letters = w["key"], w["letters"]
            if not isinstance(key, str) or not KEY_RE.match(key):
                errors.append(f"{ww}: key {key!r} must match [a-z0-9_]+")
            elif key in keys:
                errors.append(f"{ww}: key {key!r} already used in {keys[key]}")
            else:
                keys[key] = ww
            if not isinstance(letters, list) or not letters:
                errors.append(f"{ww} ({key}): letters must be a non-empty array")
                continue
            if len(letters) > MAX_POSITIONS:
                errors.append(f"{ww} ({key}): {len(letters)} positions, at most {MAX_POSITIONS}")
            for i, s in enumerate(letters):
                if not isinstance(s, str):
                    errors.append(f"{ww} ({key}): position {i} is not a string")
                elif s == "":
                    if i == 0 or i == len(letters) - 1:
                        errors.append(f"{ww} ({key}): a gap cannot be first or last")
                    elif letters[i - 1] == "":
                        errors.append(f"{ww} ({key}): two gaps in a row")
                elif s not in alpha:
                    errors.append(f"{ww} ({key}): letter {s!r} is not in the alphabet")
            free = [a for a in alphabet if a not in letters]
            if isinstance(d, int) and len(free) < d + 2:
                errors.append(f"{ww} ({key}): too few letters left for {d} distractors")
    return errors


def _check_sound_alikes(groups, alpha, stage_count, errors):
    """A group is its letters, or {"letters": [...], "taught": stage} naming the stage that teaches it."""
    if not isinstance(groups, list):
        errors.append("soundAlikes: an array of groups expected")
        return
    seen = set()
    for g in groups:
        if isinstance(g, dict):
            extra = [k for k in g if k not in ("letters", "taught")]
            if extra or "letters" not in g:
                errors.append(f"soundAlikes: {g!r}: a group object has \"letters\" and an optional \"taught\"")
                continue
            t = g.get("taught", 1)
            if not isinstance(t, int) or isinstance(t, bool) or not 1 <= t <= stage_count:
                errors.append(f"soundAlikes: {g!r}: taught must be a stage number 1..{stage_count}")
            g = g["letters"]
        if not isinstance(g, list) or len(g) < 2:
            errors.append(f"soundAlikes: {g!r}: a group of two letters or more expected")
            continue
        for a in g:
            if a not in alpha:
                errors.append(f"soundAlikes: {a!r} is not in the alphabet")
            elif a in seen:
                errors.append(f"soundAlikes: {a!r} is in two groups")
            seen.add(a)


def _dump_sound_alikes(groups):
    """One group per line."""
    if not groups:
        return [f'  "soundAlikes": {_j(groups)},']
    return ['  "soundAlikes": ['] + [f"    {_j(g)}{',' if i < len(groups) - 1 else ''}" for i, g in enumerate(groups)] + ["  ],"]


def letters_of(pack):
    """Every letter string that can appear on a cube of the pack (alphabet order)."""
    return list(pack["alphabet"])


def check_files(pack, lang, measure=True):
    """Check that every word has a picture and every clip of the pack exists."""
    errors = []
    base = os.path.join(ASSETS, lang)
    index_path = os.path.join(base, "voices.json")
    index = {}
    if os.path.exists(index_path):
        with open(index_path, encoding="utf-8") as f:
            index = json.load(f)["clips"]
    else:
        errors.append(f"{lang}: voices.json missing")
    for path in index.values():
        if not os.path.exists(os.path.join(base, path)):
            errors.append(f"{lang}: voices.json points at missing {path}")
    for st in pack["stages"]:
        for w in st["words"]:
            errors += _check_picture(w, lang, base)
            if w["key"] not in index:
                errors.append(f"{lang}: no voice clip {w['key']!r}")
    for a in pack["alphabet"]:
        if is_capital(a):
            # The game plays a capital's small letter: a clip of its own would never be heard.
            errors += [f"{lang}: clip {name!r} is never played: the capital {a!r} says its small letter's clips"
                       for name in (a, clips.SOUND_PREFIX + a) if name in index]
            continue
        if a not in index:
            errors.append(f"{lang}: no voice clip for letter {a!r}")
        if clips.SOUND_PREFIX + a not in index:
            errors.append(f"{lang}: no sound clip {clips.SOUND_PREFIX + a!r} for letter {a!r}")
    for name in ("letter", "do_you_like", "start_from_the_begining", "more_games"):
        if name not in index:
            errors.append(f"{lang}: no voice clip {name!r}")
    title = os.path.join(base, "LektorWyrazy" + pack["language"], "glifonia.ogg")
    if not os.path.exists(title):
        errors.append(f"{lang}: spoken title {os.path.relpath(title, ASSETS)} missing")
    elif measure:
        index = dict(index, **{"(title)": os.path.relpath(title, base)})
    if measure:
        errors += check_clips(lang, base, index)
    return errors


def picture_file(lang, word):
    """The file the game shows for a word: the common picture it names, else its own (in the pack, then common)."""
    if PICTURE in word:
        return os.path.join(ASSETS, "common", "Obrazki", word[PICTURE] + ".png")
    for folder in (lang, "common"):
        path = os.path.join(ASSETS, folder, "Obrazki", word["key"] + ".png")
        if os.path.exists(path):
            return path
    return None


def _same(a, b):
    with open(a, "rb") as fa, open(b, "rb") as fb:
        return fa.read() == fb.read()


def _check_picture(w, lang, base):
    path = picture_file(lang, w)
    if PICTURE not in w:
        return [] if path else [f"{lang}: no picture Obrazki/{w['key']}.png"]
    if not os.path.exists(path):
        return [f"{lang}: {w['key']!r}: picture common/Obrazki/{w[PICTURE]}.png missing"]
    # A file of the pack by the picture's name would be shown instead; one by the key never would.
    return [f"{lang}: {w['key']!r}: {lang}/Obrazki/{name}.png differs from common/Obrazki/{w[PICTURE]}.png"
            for name in dict.fromkeys((w[PICTURE], w["key"]))
            if os.path.exists(os.path.join(base, "Obrazki", name + ".png"))
            and not _same(os.path.join(base, "Obrazki", name + ".png"), path)]


def _measure(item):
    name, path = item
    return name, clips.problems(name, path)


def check_clips(lang, base, index):
    """The clip rules: every clip's speech long enough, its decoded peak low enough."""
    present = [(n, os.path.join(base, p)) for n, p in index.items() if os.path.exists(os.path.join(base, p))]
    with cf.ProcessPoolExecutor() as ex:
        return [f"{lang}: clip {n!r} ({index[n]}): {what}"
                for n, found in ex.map(_measure, present, chunksize=8) for what in found]


# Voice checks: what a listener hears wrong though every clip exists and none clips.
EXCEPTIONS = os.path.join(os.path.dirname(os.path.abspath(__file__)), "content_exceptions.json")
VOICE_TEXTS = os.path.join(os.path.dirname(os.path.abspath(__file__)), "voice_texts.json")
LEVEL_TOLERANCE_DB = 3.0   # a clip this far from its pack's median of its kind is too loud or too quiet
ONSET_LIMIT_DB = 30.0      # a word whose first 50 ms lie further under its loudest 100 ms starts inaudibly
SAME_SOUND = 0.99          # correlation at which two letters' sound clips are one sound
KINDS = ("word", "letter name", "letter sound")


def voice_clips(pack, index):
    """(kind, clip name) of every word, letter name and letter sound clip the pack's voices.json lists."""
    named = [("word", w["key"]) for st in pack["stages"] for w in st["words"]]
    # A capital is heard as its small letter.
    small = [a for a in pack["alphabet"] if not is_capital(a)]
    named += [("letter name", a) for a in small]
    named += [("letter sound", clips.SOUND_PREFIX + a) for a in small]
    return [(kind, name) for kind, name in named if name in index]


def _voice_measure(item):
    kind, name, path = item
    rate, x = clips.decoded_samples(path)
    onset = clips.onset_drop_db(x, rate) if kind == "word" else None
    return kind, name, clips.active_level_db(x, rate), onset, clips.pcm_digest(x), rate, \
        x if kind == "letter sound" else None


def _pair_likeness(item):
    a, b, x, y, rate = item
    return a, b, clips.likeness(x, y, rate)


def meant_alike(lang, texts=None):
    """Letter pairs whose sounds the voice texts ask for with one text (Polish ch and h): one clip is right."""
    if texts is None:
        if not os.path.exists(VOICE_TEXTS):
            return set()
        with open(VOICE_TEXTS, encoding="utf-8") as f:
            texts = json.load(f).get(lang, {})
    said = {a: json.dumps(t, sort_keys=True) for a, t in texts.get("sounds", {}).items()}
    return {frozenset((a, b)) for a in said for b in said if a < b and said[a] == said[b]}


def voice_problems(pack, base, index, alike=frozenset()):
    """(check, clip, text) for each heard fault: "same-sound", "level" or "onset".

    same-sound: two letters' sound clips decode to the same samples, or correlate at SAME_SOUND or more within
    20 ms of shift, unless the letters are a pair in `alike`. level: a clip's RMS over its sounding part
    (clips.active_level_db) is more than LEVEL_TOLERANCE_DB from the median of the pack's clips of its kind.
    onset: a word's first 50 ms of speech lie more than ONSET_LIMIT_DB under its loudest 100 ms
    (clips.onset_drop_db)."""
    items = [(kind, name, os.path.join(base, index[name])) for kind, name in voice_clips(pack, index)
             if os.path.exists(os.path.join(base, index[name]))]
    with cf.ProcessPoolExecutor() as ex:
        measured = list(ex.map(_voice_measure, items, chunksize=4))
        out = []
        for kind in KINDS:
            levels = sorted(m[2] for m in measured if m[0] == kind)
            if not levels:
                continue
            mid = len(levels) // 2
            median = levels[mid] if len(levels) % 2 else (levels[mid - 1] + levels[mid]) / 2
            out += [("level", name, f"{kind} at {level:.1f} dBFS, {level - median:+.1f} dB from the pack's "
                                    f"{median:.1f} (at most {LEVEL_TOLERANCE_DB:g})")
                    for k, name, level, *_ in measured if k == kind and abs(level - median) > LEVEL_TOLERANCE_DB]
        out += [("onset", name, f"its first 50 ms are {onset:.0f} dB under its loudest 100 ms "
                                f"(at most {ONSET_LIMIT_DB:g})")
                for kind, name, _, onset, *_ in measured if onset is not None and onset > ONSET_LIMIT_DB]
        sounds = [(name[len(clips.SOUND_PREFIX):], digest, rate, x)
                  for kind, name, _, _, digest, rate, x in measured if kind == "letter sound"]
        pairs = [(a, b) for i, a in enumerate(sounds) for b in sounds[i + 1:]
                 if frozenset((a[0], b[0])) not in alike]
        same = {(a[0], b[0]): 1.0 for a, b in pairs if a[1] == b[1]}
        near = ex.map(_pair_likeness, [(a[0], b[0], a[3], b[3], a[2]) for a, b in pairs
                                       if (a[0], b[0]) not in same], chunksize=16)
        same.update({(a, b): r for a, b, r in near if r >= SAME_SOUND})
    twins = {}
    for (a, b), r in same.items():
        twins.setdefault(b, []).append(f"{clips.SOUND_PREFIX}{a} ({r:.3f})")
    out += [("same-sound", clips.SOUND_PREFIX + b, "sounds the same as " + ", ".join(others))
            for b, others in twins.items()]
    return out


def load_exceptions(path=EXCEPTIONS):
    if not os.path.exists(path):
        return {}
    with open(path, encoding="utf-8") as f:
        return {k: v for k, v in json.load(f).items() if k in LANGS}


def check_voices(pack, lang, exceptions=None):
    """(errors, known, stale): heard faults, those the exceptions file lists for the pack, and its entries
    that no longer match a fault (to be removed)."""
    base = os.path.join(ASSETS, lang)
    index_path = os.path.join(base, "voices.json")
    if not os.path.exists(index_path):
        return [], [], []
    with open(index_path, encoding="utf-8") as f:
        index = json.load(f)["clips"]
    listed = (load_exceptions() if exceptions is None else exceptions).get(lang, [])
    return sort_known(voice_problems(pack, base, index, meant_alike(lang)), listed)


def sort_known(problems, listed):
    wanted = {(e["check"], e["clip"]): e for e in listed}
    errors, known, hit = [], [], set()
    for check, clip, text in sorted(problems):
        entry = wanted.get((check, clip))
        if entry is None:
            errors.append(f"{check}: clip {clip!r}: {text}")
        else:
            hit.add((check, clip))
            known.append(f"{check}: clip {clip!r}: {text} (known: {entry['reason']})")
    stale = [f"{check}: clip {clip!r} is listed in {os.path.basename(EXCEPTIONS)} but passes now"
             for check, clip in wanted if (check, clip) not in hit]
    return errors, known, stale


# --- Stress of the words, read back from the synthesiser ---------------------------------------------
# A pack whose voice stresses by another language's rules keeps a table of the stressed syllable of every
# word (tools/stress_<lang>.json); the phonemes espeak-ng makes of each word's spoken text must agree.
ESPEAK_VOWELS = set("aAeEiIouVy@")


def stressed_syllable(phonemes):
    """The syllable (from 1) espeak-ng's phoneme string stresses with ', or None; @- is a glide, not a vowel."""
    p = phonemes.replace("@-", "")
    mark = p.find("'")
    if mark < 0:
        return None
    return sum(1 for c in p[:mark] if c in ESPEAK_VOWELS) + 1


def stress_table(lang):
    path = os.path.join(os.path.dirname(os.path.abspath(__file__)), f"stress_{lang}.json")
    if not os.path.exists(path):
        return None
    with open(path, encoding="utf-8") as f:
        return json.load(f)["stress"]


def _said(voice, text):
    r = subprocess.run(["espeak-ng", "-v", voice, "-q", "-x", text], capture_output=True, text=True, check=True)
    return r.stdout.strip()


def check_stress(pack, lang, table=None, texts=None):
    """Every word's stressed syllable as the synthesiser says it, against the pack's stress table."""
    table = stress_table(lang) if table is None else table
    if table is None:
        return []
    import make_voices  # noqa: E402  (it imports this module)
    if texts is None:
        with open(os.path.join(os.path.dirname(os.path.abspath(__file__)), "voice_texts.json"),
                  encoding="utf-8") as f:
            texts = json.load(f)[lang]
    if shutil.which("espeak-ng") is None:
        return [f"{lang}: espeak-ng is needed to read the stress of the words back"]
    words = [w for st in pack["stages"] for w in st["words"]]
    errors = [f"{lang}: stress table: {k!r} is not a word of the pack"
              for k in table if k not in {w["key"] for w in words}]
    errors += [f"{lang}: stress table has no entry for {w['key']!r}" for w in words if w["key"] not in table]
    words = [w for w in words if w["key"] in table]

    def said(w):
        try:
            text = make_voices.espeak_input(texts, make_voices.spoken_word(texts, w))
        except SystemExit as e:
            return w, None, str(e)
        return w, text, _said(texts["voice"], text)

    with cf.ThreadPoolExecutor(max_workers=8) as ex:
        for w, text, phonemes in ex.map(said, words):
            if text is None:
                errors.append(f"{lang}: {w['key']!r}: {phonemes}")
                continue
            got = stressed_syllable(phonemes)
            if got != table[w["key"]]:
                errors.append(f"{lang}: {w['key']!r} is stressed on syllable {got} ({phonemes}), "
                              f"the table says {table[w['key']]}")
    return errors


def _j(v):
    return json.dumps(v, ensure_ascii=False)


def dump_pack(pack):
    """Canonical layout: one stage header per block, one word per line."""
    out = ["{"]
    out.append(f'  "language": {_j(pack["language"])},')
    out.append(f'  "alphabet": {_j(pack["alphabet"])},')
    if "soundAlikes" in pack:
        out += _dump_sound_alikes(pack["soundAlikes"])
    out.append('  "stages": [')
    for si, st in enumerate(pack["stages"]):
        look = ", ".join(f"{_j(k)}: {_j(st['look'][k])}" for k in LOOK_FIELDS)
        out.append("    {")
        out.append(f'      "number": {st["number"]}, "mask": {_j(st["mask"])}, "distractors": {st["distractors"]},')
        out.append(f'      "look": {{{look}}},')
        out.append('      "words": [')
        for wi, w in enumerate(st["words"]):
            comma = "," if wi < len(st["words"]) - 1 else ""
            picture = f', "picture": {_j(w[PICTURE])}' if PICTURE in w else ""
            out.append(f'        {{"key": {_j(w["key"])}, "letters": {_j(w["letters"])}{picture}}}{comma}')
        out.append("      ]")
        out.append("    }" + ("," if si < len(pack["stages"]) - 1 else ""))
    out.append("  ]")
    out.append("}")
    return "\n".join(out) + "\n"


def load(lang):
    with open(os.path.join(ASSETS, lang, "stages.json"), encoding="utf-8") as f:
        return json.load(f)


def main(argv):
    cmd = argv[1] if len(argv) > 1 else "check"
    if cmd == "format":
        for lang in LANGS:
            pack = load(lang)
            with open(os.path.join(ASSETS, lang, "stages.json"), "w", encoding="utf-8") as f:
                f.write(dump_pack(pack))
        return 0
    if cmd == "list":
        for lang in argv[2:] or LANGS:
            pack = load(lang)
            total = sum(len(s["words"]) for s in pack["stages"])
            print(f"{lang}: {len(pack['stages'])} stages, {total} words")
            for st in pack["stages"]:
                words = " ".join("".join(c if c else " " for c in w["letters"]).replace(" ", "_")
                                 for w in st["words"])
                print(f"  {st['number']:2} mask={st['mask']!r:8} distractors={st['distractors']}: {words}")
        return 0
    if cmd == "check":
        bad = 0
        for lang in LANGS:
            pack = load(lang)
            errs = check_pack(pack, lang) or check_files(pack, lang)
            known = stale = []
            if not errs:
                errs, known, stale = check_voices(pack, lang)


            errs = check_pack(pack, lang) or check_files(pack, lang) + check_stress(pack, lang)
            for e in errs:
                print(f"{lang}: {e}")
            for e in known + stale:
                print(f"{lang}: note: {e}")
            bad += len(errs)
            if not errs:
                total = sum(len(s["words"]) for s in pack["stages"])
                print(f"{lang}: ok ({len(pack['stages'])} stages, {total} words)")
        return 1 if bad else 0
    print(__doc__)
    return 2


if __name__ == "__main__":
    sys.exit(main(sys.argv))
