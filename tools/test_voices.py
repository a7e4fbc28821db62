#!/usr/bin/env python3
"""Tests of the spoken texts: what espeak-ng says, read back as phonemes, where it misread the pack; which
synthesiser speaks a word; how many English word clips a recogniser hears right.

Needs espeak-ng and sox; the recogniser's test needs pocketsphinx (tools/recognise_en.py).
Usage: python3 tools/test_voices.py
"""
import json
import os
import shutil
import subprocess
import sys
import tempfile
import unittest
from unittest import mock

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)
import clips  # noqa: E402
import content  # noqa: E402
import make_voices  # noqa: E402
import recognise_en  # noqa: E402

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


class EnglishTest(unittest.TestCase):
    def test_a_word_entry_that_names_an_engine_is_spoken_by_it(self):
        texts = TEXTS["en"]
        said = []

        def fake(engine):
            def speak(*args):
                text, wav = (args[1], args[3]) if engine == "espeak-ng" else (args[0], args[2])
                said.append((engine, text))
                subprocess.run(["sox", "-n", "-r", "16000", "-b", "16", "-c", "1", wav, "synth", "0.6", "sine", "300"],
                               check=True)
            return speak

        cases = [({"say": "pig", "engine": "espeak-ng"}, ("espeak-ng", "pig")),
                 ({"say": "cat"}, ("festival", "cat")),
                 ("cat", ("festival", "cat"))]
        out = tempfile.mkdtemp()
        self.addCleanup(shutil.rmtree, out)
        with mock.patch.object(make_voices, "speak_espeak", fake("espeak-ng")), \
                mock.patch.object(make_voices, "speak_festival", fake("festival")):
            for entry, want in cases:
                with self.subTest(entry=entry):
                    said.clear()
                    make_voices.job(texts, entry, "word", "w.ogg", os.path.join(out, "w.ogg"), None)
                    self.assertEqual([want], said)

    def test_the_f_of_eff_and_of_the_f_words_is_heard(self):
        # The HTS voice said f 35-45 dB under the vowel: "eff" was heard as "eh", "fish" as "ish".
        voice = os.path.join(content.ASSETS, "en", "Voice")
        cases = [("Litery/f", True)] + [(w, False) for w in ("fish", "fox", "frog", "flower", "fireworks")]
        for clip, at_end in cases:
            with self.subTest(clip):
                rate, x = clips.decoded_samples(os.path.join(voice, clip + ".ogg"))
                drop = clips.onset_drop_db(x[::-1] if at_end else x, rate)
                self.assertLessEqual(drop, content.ONSET_LIMIT_DB)

    @unittest.skipUnless(os.path.isdir(recognise_en.MODEL), "needs pocketsphinx-en-us")
    def test_the_recogniser_hears_nearly_every_word_clip_as_its_word(self):
        run = subprocess.run([sys.executable, os.path.join(HERE, "recognise_en.py"), "--min", "110"],
                             capture_output=True, text=True)
        self.assertEqual(0, run.returncode, run.stdout + run.stderr)


if __name__ == "__main__":
    unittest.main()
