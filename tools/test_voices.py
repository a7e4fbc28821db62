#!/usr/bin/env python3
"""Tests of the spoken texts: what espeak-ng says, read back as phonemes, where it misread the pack.

Needs espeak-ng. Usage: python3 tools/test_voices.py
"""
import json
import os
import subprocess
import sys
import unittest

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)
import content  # noqa: E402

with open(os.path.join(HERE, "voice_texts.json"), encoding="utf-8") as f:
    TEXTS = json.load(f)

# German word key -> the phonemes it must be said with (' before the stressed syllable, : a long vowel)
GERMAN_WORDS = {
    "rakete": "rak'e:t@", "delfin": "dElf'i:n", "giraffe": "ZiR'af@", "koala": "ko'a:la",
    "blume": "bl'u:m@", "kuchen": "k'u:x@n", "mond": "m'o:nt", "hamster": "h'amst3",
    "kaenguru": "k'ENgu:Ru",
}


def phonemes(voice, text):
    return subprocess.run(["espeak-ng", "-v", voice, "-q", "-x", text], check=True, capture_output=True,
                          text=True).stdout.strip()


def spoken_word(lang, key):
    texts = TEXTS[lang]
    for st in content.load(lang)["stages"]:
        for w in st["words"]:
            if w["key"] == key:
                return texts["words"].get(key) or "".join(c if c else " " for c in w["letters"])
    raise KeyError(key)


def sound_text(lang, letter):
    said = TEXTS[lang]["sounds"][letter]
    return said["say"] if isinstance(said, dict) else said


class GermanTest(unittest.TestCase):
    voice = TEXTS["de"]["voice"]

    def test_words_have_their_stress_vowel_length_and_consonants(self):
        for key, want in GERMAN_WORDS.items():
            with self.subTest(key):
                self.assertEqual(want, phonemes(self.voice, spoken_word("de", key)))

    def test_letter_names_and_sounds(self):
        # (letter, "letters" or "sounds", phonemes the text must hold, phonemes it must not)
        cases = [
            ("v", "letters", "f'aU", "v"),
            # the ch of buch, kuchen, drache, koch: the stage that teaches ch is theirs
            ("ch", "sounds", "x", "C"),
            ("w", "sounds", "vvvv", "f"),
            ("s", "sounds", "zzzz", "s"),
            ("ß", "sounds", "ssss", "z"),
        ]
        for letter, table, has, lacks in cases:
            with self.subTest(letter=letter, table=table):
                text = TEXTS["de"]["letters"][letter] if table == "letters" else sound_text("de", letter)
                said = phonemes(self.voice, text)
                self.assertIn(has, said)
                self.assertNotIn(lacks, said)


if __name__ == "__main__":
    unittest.main()
