#!/usr/bin/env python3
"""Tests of the pack checker: each case breaks one rule and must be reported."""
import copy
import json
import math
import os
import random
import shutil
import struct
import sys
import tempfile
import unittest
import wave

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import clips  # noqa: E402
import content  # noqa: E402
import make_voices  # noqa: E402
import shared_pictures  # noqa: E402

LOOK = {"ground": ["#112233"], "pattern": "dots", "backdrop": ["#000000", "#FFFFFF"],
        "cube": "#FFFFFF", "letter": "#000000", "menuCube": "#123456"}


def pack():
    return {"language": "PL",
            "alphabet": ["a", "b", "k", "o", "t", "sz", "m", "y", "ł"],
            "stages": [{"number": 1, "mask": "O_O", "distractors": 1, "look": copy.deepcopy(LOOK),
                        "words": [{"key": "kot", "letters": ["k", "o", "t"], "picture": "cat"},
                                  {"key": "mysz", "letters": ["m", "y", "sz"]},
                                  {"key": "ba_ba", "letters": ["b", "a", "", "b", "a"]}]}]}


def set_path(p, path, value):
    obj = p
    for k in path[:-1]:
        obj = obj[k]
    if value is DELETE:
        del obj[path[-1]]
    else:
        obj[path[-1]] = value


DELETE = object()
W = ("stages", 0, "words")

# (what is broken, path, new value, text the error must contain)
CASES = [
    ("language in lower case", ("language",), "pl", "language"),
    ("language of another folder", ("language",), "EN", "does not match"),
    ("alphabet letter twice", ("alphabet",), ["a", "a", "k", "o", "t", "sz", "m", "y", "b", "ł"], "twice"),
    ("capital without its small letter in alphabet", ("alphabet", 0), "A", "no small letter"),
    ("upper-case digraph in alphabet", ("alphabet", 5), "SZ", "lower-case or capitalised"),
    ("digraph with a capital second letter in alphabet", ("alphabet", 5), "sZ", "lower-case or capitalised"),
    ("stage numbered from 0", ("stages", 0, "number"), 0, "number must be 1"),
    ("mask with another character", ("stages", 0, "mask"), "X_O", "mask"),
    ("negative distractors", ("stages", 0, "distractors"), -1, "distractors"),
    ("distractors not an integer", ("stages", 0, "distractors"), 1.5, "distractors"),
    ("too many distractors for the alphabet", ("stages", 0, "distractors"), 7, "too few letters"),
    ("bad colour", ("stages", 0, "look", "cube"), "white", "colour"),
    ("one backdrop colour", ("stages", 0, "look", "backdrop"), ["#000000"], "backdrop"),
    ("unknown pattern", ("stages", 0, "look", "pattern"), "zigzag", "pattern"),
    ("missing look field", ("stages", 0, "look", "menuCube"), DELETE, "missing"),
    ("unknown stage field", ("stages", 0, "extra"), 1, "unknown"),
    ("key with a capital", W + (0, "key"), "Kot", "key"),
    ("key with a slash", W + (0, "key"), "a/b", "key"),
    ("key with dots", W + (0, "key"), "..", "key"),
    ("key with a Polish letter", W + (0, "key"), "kół", "key"),
    ("duplicate key", W + (1, "key"), "kot", "already used"),
    ("letter not in alphabet", W + (0, "letters"), ["k", "o", "z"], "not in the alphabet"),
    ("upper-case letter in word", W + (0, "letters"), ["K", "o", "t"], "not in the alphabet"),
    ("gap first", W + (2, "letters"), ["", "b", "a"], "first or last"),
    ("gap last", W + (2, "letters"), ["b", "a", ""], "first or last"),
    ("two gaps in a row", W + (2, "letters"), ["b", "", "", "a"], "two gaps"),
    ("letter not a string", W + (0, "letters"), ["k", 1, "t"], "not a string"),
    ("too long", W + (0, "letters"), ["a", "b"] * 7, "at most 12"),
    ("sound-alike outside the alphabet", ("soundAlikes",), [["a", "u"]], "not in the alphabet"),
    ("letter in two sound-alike groups", ("soundAlikes",), [["a", "b"], ["b", "k"]], "two groups"),
    ("sound-alike group of one", ("soundAlikes",), [["a"]], "two letters or more"),
    ("sound-alike taught past the last stage", ("soundAlikes",), [{"letters": ["a", "b"], "taught": 9}], "taught"),
    ("sound-alike taught in stage 0", ("soundAlikes",), [{"letters": ["a", "b"], "taught": 0}], "taught"),
    ("sound-alike object without letters", ("soundAlikes",), [{"taught": 1}], "letters"),
    ("sound-alike object with another field", ("soundAlikes",), [{"letters": ["a", "b"], "stage": 1}], "optional"),
    ("sound-alike object of one letter", ("soundAlikes",), [{"letters": ["a"], "taught": 1}], "two letters or more"),
    ("picture escaping its folder", W + (0, "picture"), "../en/Obrazki/cat", "picture"),
    ("picture not a string", W + (0, "picture"), 1, "picture"),
    ("empty word list", ("stages", 0, "words"), [], "non-empty"),
]


class CheckerTest(unittest.TestCase):
    def test_valid_pack_passes(self):
        self.assertEqual(content.check_pack(pack(), "pl"), [])

    def test_a_capital_beside_its_small_letter_is_a_letter(self):
        p = pack()
        p["alphabet"] += ["K", "Sz"]
        p["stages"][0]["words"][0]["letters"] = ["K", "o", "t"]
        self.assertEqual(content.check_pack(p, "pl"), [])

    def test_each_broken_rule_is_reported(self):
        for name, path, value, expect in CASES:
            with self.subTest(name):
                p = pack()
                set_path(p, path, value)
                errors = content.check_pack(p, "pl")
                self.assertTrue(any(expect in e for e in errors), f"{name}: {errors}")

    def test_committed_packs_are_valid_and_round_trip(self):
        for lang in content.LANGS:
            with self.subTest(lang):
                p = content.load(lang)
                self.assertEqual(content.check_pack(p, lang), [])
                self.assertEqual(content.check_files(p, lang), [])
                path = os.path.join(content.ASSETS, lang, "stages.json")
                with open(path, encoding="utf-8") as f:
                    self.assertEqual(f.read(), content.dump_pack(p), "not in canonical layout")


class SharedPictureTest(unittest.TestCase):
    def test_a_shared_picture_is_named_so_that_no_other_file_can_stand_in_for_it(self):
        words = {"pl": ["kot", "oko", "oczy"], "en": ["cat", "pie"], "de": ["katze"],
                 "es": ["gato", "pie"], "uk": ["kit", "noha"]}
        emoji = {"kot": "cat", "cat": "cat", "katze": "cat", "gato": "cat", "kit": "cat", "noha": "foot",
                 "oko": "eye", "oczy": "eye"}
        table = {lang: {k: emoji.get(k, lang + k) for k in keys} for lang, keys in words.items()}
        table["es"]["pie"] = "foot"
        packs = {lang: {"stages": [{"words": [{"key": k} for k in keys]}]} for lang, keys in words.items()}
        names = shared_pictures.plan(table, packs)
        self.assertEqual({lk for lk, n in names.items() if n == "cat"},
                         {("pl", "kot"), ("en", "cat"), ("de", "katze"), ("es", "gato"), ("uk", "kit")})
        # "pie" is the English pie's own key, so the Spanish foot is not named by it
        self.assertEqual([names[("es", "pie")], names[("uk", "noha")]], ["noha"] * 2)
        self.assertNotIn(("en", "pie"), names)
        self.assertEqual(names[("pl", "oko")], names[("pl", "oczy")])


RATE = 22050


def tone(seconds, db, freq=220.0):
    """A vowel-like sound: a few harmonics, RMS about db dBFS."""
    amp = 10 ** (db / 20) * math.sqrt(2) / 1.2
    return [amp * (math.sin(2 * math.pi * freq * i / RATE) + 0.5 * math.sin(4 * math.pi * freq * i / RATE)
                   + 0.3 * math.sin(6 * math.pi * freq * i / RATE)) / 1.1 for i in range(int(seconds * RATE))]


def noise(seconds, db, seed):
    """A fricative-like hiss, RMS about db dBFS."""
    rng = random.Random(seed)
    amp = 10 ** (db / 20) * math.sqrt(3)
    return [amp * rng.uniform(-1, 1) for _ in range(int(seconds * RATE))]


def silence(seconds):
    return [0.0] * int(seconds * RATE)


def write_wav(path, x):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(struct.pack(f"<{len(x)}h", *(max(-32767, min(32767, int(v * 32767))) for v in x)))


def word(onset_db=-22.0, db=-18.0):
    """A word clip: 80 ms of a consonant, then its vowel, with silence around as the voice tool leaves it."""
    return silence(0.05) + noise(0.08, onset_db, 1) + tone(0.45, db) + silence(0.08)


class VoiceCheckTest(unittest.TestCase):
    """Each case spoils one clip of a small pack of synthetic clips; the voice checks must name that clip."""

    LETTERS = ["a", "o", "s", "f", "k"]
    WORDS = ["sok", "kosa", "foka", "koks"]

    def setUp(self):
        self.base = tempfile.mkdtemp()
        self.pack = {"alphabet": list(self.LETTERS),
                     "stages": [{"words": [{"key": k, "letters": list(k)} for k in self.WORDS]}]}
        self.clip = {}
        for i, k in enumerate(self.WORDS):
            self.clip[k] = word()
        for i, a in enumerate(self.LETTERS):
            self.clip[a] = silence(0.02) + tone(0.5, -18.0, 180.0 + 40 * i) + silence(0.05)
        sounds = {"a": tone(0.5, -18.0, 250.0), "o": tone(0.5, -18.0, 330.0),
                  "s": noise(0.5, -18.0, 2), "f": noise(0.5, -18.0, 3),
                  "k": silence(0.05) + noise(0.04, -18.0, 4) + silence(0.1)}
        for a, x in sounds.items():
            self.clip[clips.SOUND_PREFIX + a] = x
        self.index = {n: (f"Voice/Gloski/{n[len(clips.SOUND_PREFIX):]}.wav" if clips.is_sound_clip(n)
                          else f"Voice/Litery/{n}.wav" if n in self.LETTERS else f"Voice/{n}.wav")
                      for n in self.clip}

    def tearDown(self):
        shutil.rmtree(self.base)

    def problems(self, alike=frozenset()):
        for n, x in self.clip.items():
            write_wav(os.path.join(self.base, self.index[n]), x)
        return content.voice_problems(self.pack, self.base, self.index, alike)

    def test_a_clean_pack_has_no_problem(self):
        self.assertEqual(self.problems(), [])

    def test_each_spoilt_clip_is_named(self):
        s, f = clips.SOUND_PREFIX + "s", clips.SOUND_PREFIX + "f"
        cases = [
            ("one sound clip for two letters", s, lambda c: list(c[f]), ("same-sound", f)),
            ("the same hiss 3 ms later, a little noise over it", s,
             lambda c: silence(0.003) + [v + w for v, w in zip(c[f], noise(0.5, -50.0, 9))], ("same-sound", f)),
            ("a word 6 dB quieter", "kosa", lambda c: word(-28.0, -24.0), ("level", "kosa")),
            ("a letter name 5 dB louder", "o", lambda c: [v * 10 ** (5 / 20) for v in c["o"]], ("level", "o")),
            ("a plosive 8 dB under the other sounds", clips.SOUND_PREFIX + "k",
             lambda c: silence(0.05) + noise(0.04, -26.0, 4) + silence(0.1), ("level", clips.SOUND_PREFIX + "k")),
            ("a word whose consonant is 36 dB under its vowel", "foka", lambda c: word(-54.0),
             ("onset", "foka")),
        ]
        for name, clip, spoil, expect in cases:
            with self.subTest(name):
                saved = self.clip[clip]
                self.clip[clip] = spoil(self.clip)
                try:
                    found = [(check, c) for check, c, _ in self.problems()]
                finally:
                    self.clip[clip] = saved
                self.assertIn(expect, found, name)

    def test_what_is_within_the_limits_passes(self):
        self.clip["kosa"] = word(-24.0, -20.0)       # 2 dB quieter
        self.clip["foka"] = word(-42.0)             # consonant 24 dB under its vowel
        self.assertEqual(self.problems(), [])

    def test_letters_meant_to_sound_alike_may_share_a_clip(self):
        self.clip[clips.SOUND_PREFIX + "s"] = list(self.clip[clips.SOUND_PREFIX + "f"])
        self.assertEqual(self.problems(alike={frozenset(("f", "s"))}), [])

    def test_meant_alike_pairs_come_from_equal_sound_texts(self):
        texts = {"sounds": {"ch": "[[xxxx]]", "h": "[[xxxx]]", "b": {"say": "[[by]]", "keep": 0.07},
                            "p": "[[p]]", "w": "[[vvvv]]"}}
        self.assertEqual(content.meant_alike("pl", texts), {frozenset(("ch", "h"))})


class KnownFaultsTest(unittest.TestCase):
    def test_a_listed_fault_is_known_and_an_entry_with_no_fault_is_stale(self):
        problems = [("onset", "fish", "quiet"), ("level", "pig", "quiet")]
        listed = [{"check": "onset", "clip": "fish", "reason": "r"}, {"check": "level", "clip": "cow", "reason": "r"}]
        errors, known, stale = content.sort_known(problems, listed)
        self.assertEqual([len(errors), len(known), len(stale)], [1, 1, 1])
        self.assertIn("'pig'", errors[0])
        self.assertIn("'fish'", known[0])
        self.assertIn("'cow'", stale[0])

    def test_the_exceptions_file_gives_a_known_check_and_a_reason_for_every_entry(self):
        with open(content.EXCEPTIONS, encoding="utf-8") as f:
            listed = json.load(f)
        for lang, entries in listed.items():
            if lang not in content.LANGS:
                continue
            for e in entries:
                with self.subTest(f"{lang} {e.get('clip')}"):
                    self.assertEqual(set(e), {"check", "clip", "reason"})
                    self.assertIn(e["check"], ("level", "onset", "same-sound"))
                    self.assertTrue(e["reason"].strip())

    def test_committed_packs_pass_the_voice_checks_but_for_their_listed_faults(self):
        for lang in content.LANGS:
            with self.subTest(lang):
                errors, _, stale = content.check_voices(content.load(lang), lang)
                self.assertEqual(errors, [])
                self.assertEqual(stale, [])


class SoundLevelTest(unittest.TestCase):
    def setUp(self):
        self.tmp = tempfile.mkdtemp()

    def tearDown(self):
        shutil.rmtree(self.tmp)

    def levelled(self, x):
        path = os.path.join(self.tmp, "in.wav")
        write_wav(path, x)
        return make_voices.level_sound(path, self.tmp)

    def test_a_short_burst_is_raised_to_the_sounds_level_under_the_peak_limit(self):
        # A 25 ms release whose click reaches the peak limit while its hiss is 24 dB under it: plain gain
        # could not raise it.
        burst = [0.74, -0.6, 0.5] + noise(0.025, -26.0, 5)
        out = self.levelled(silence(0.05) + burst + silence(0.2))
        self.assertIsNotNone(out)
        rate, y = clips.decoded_samples(out)
        self.assertAlmostEqual(clips.active_level_db(y, rate), make_voices.SOUND_LEVEL_DB, delta=0.5)
        self.assertLessEqual(20 * math.log10(max(abs(v) for v in y)), make_voices.PEAK_BEFORE_ENCODE_DB + 0.01)

    def test_a_sound_too_loud_on_its_sounding_part_is_lowered(self):
        out = self.levelled(silence(0.05) + noise(0.06, -9.0, 6) + silence(0.4))
        self.assertIsNotNone(out)
        rate, y = clips.decoded_samples(out)
        self.assertAlmostEqual(clips.active_level_db(y, rate), make_voices.SOUND_LEVEL_DB, delta=0.5)

    def test_a_continuant_the_rms_levelling_already_makes_right_is_left_alone(self):
        self.assertIsNone(self.levelled(silence(0.1) + noise(0.4, -19.5, 7) + silence(0.1)))


if __name__ == "__main__":
    unittest.main()
