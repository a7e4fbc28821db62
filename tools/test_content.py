#!/usr/bin/env python3
"""Tests of the pack checker: each case breaks one rule and must be reported."""
import copy
import os
import sys
import unittest

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import content  # noqa: E402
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
    ("upper-case letter in alphabet", ("alphabet", 0), "A", "lower-case"),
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


if __name__ == "__main__":
    unittest.main()
