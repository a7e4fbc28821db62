#!/usr/bin/env python3
"""Tests of the Ukrainian spoken forms and of the stress check that reads the synthesiser back."""
import os
import shutil
import sys
import unittest

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import content  # noqa: E402
import make_voices  # noqa: E402

HAS_ESPEAK = shutil.which("espeak-ng") is not None


def uk_texts():
    import json
    with open(os.path.join(os.path.dirname(os.path.abspath(__file__)), "voice_texts.json"), encoding="utf-8") as f:
        return json.load(f)["uk"]


class StressedSyllableTest(unittest.TestCase):
    def test_syllable_is_counted_from_the_vowels_before_the_mark(self):
        cases = [("s'ova", 1), ("sov#'a", 2), ("k'i:t", 1), ("aft'obus", 2), ("Qelikopt'er", 4),
                 ("h@-r'ib", 1),           # the glide of an r is no syllable
                 ("@-ravl'ik", 2), ("'jajtsy", 1), ("StS'a", 1), ("kit", None)]
        for phonemes, syllable in cases:
            with self.subTest(phonemes):
                self.assertEqual(content.stressed_syllable(phonemes), syllable)


class UkrainianPhonemesTest(unittest.TestCase):
    def test_spoken_form_gives_stress_voicing_and_softness(self):
        cases = [("сова́", "sov#'a"),          # stress where it is marked, o kept full
                 ("ма́впа", "m'awpa"),          # в before a consonant is [w], not f
                 ("во́вк", "v#'owk"),
                 ("лі́жко", "l'i:Z_ko"),        # ж stays voiced before к
                 ("кі́нь", "k'i:n^"),           # the soft sign is heard; stressed і is long
                 ("ки́т", "k'It"),              # и is not і
                 ("стіле́ць", "stil'et;s;"),
                 ("бджола́", "bdZol'a"),
                 ("за́єць", "z'ajet;s;"),       # є after a vowel is je
                 ("тюльпа́н", "t;ulp'an"),      # ю softens the consonant before it
                 ("м'яки́й", "mjak'Ij"),        # the apostrophe keeps м hard
                 ("ге́", "Q'e"), ("ща́", "StS'a")]
        for word, phonemes in cases:
            with self.subTest(word):
                self.assertEqual(make_voices.uk_word_phonemes(word), phonemes)

    def test_phrase_keeps_its_punctuation_outside_the_phonemes(self):
        self.assertEqual(make_voices.uk_phonemes("Хо́чеш поча́ти?"), "[[x'otSeS potS'atI]]?")

    def test_word_of_two_syllables_without_its_stress_stops(self):
        for word in ("сова", "со́ва́"):
            with self.subTest(word), self.assertRaises(SystemExit):
                make_voices.uk_word_phonemes(word)

    def test_every_word_of_the_pack_needs_its_spoken_form(self):
        texts = uk_texts()
        del texts["words"]["sova"]
        with self.assertRaises(SystemExit):
            make_voices.spoken_word(texts, {"key": "sova", "letters": list("сова")})


@unittest.skipUnless(HAS_ESPEAK, "espeak-ng is not installed")
class StressCheckTest(unittest.TestCase):
    def test_committed_pack_is_said_with_the_stress_of_its_table(self):
        pack = content.load("uk")
        table = content.stress_table("uk")
        keys = {w["key"] for st in pack["stages"] for w in st["words"]}
        self.assertEqual(set(table), keys)
        self.assertEqual(content.check_stress(pack, "uk"), [])

    def test_words_said_from_their_spelling_are_reported(self):
        pack = content.load("uk")
        texts = dict(uk_texts(), words={}, stressed=False)
        del texts["vowels"]
        errors = content.check_stress(pack, "uk", texts=texts)
        for key in ("sova", "banan", "yabluko", "helikopter"):
            self.assertTrue(any(f"'{key}' is stressed" in e for e in errors), key)
        self.assertFalse(any("'kit'" in e or "'zebra'" in e for e in errors), errors)

    def test_table_out_of_step_with_the_pack_is_reported(self):
        pack = content.load("uk")
        table = dict(content.stress_table("uk"), tort=2, kolobok=3)
        del table["sova"]
        errors = content.check_stress(pack, "uk", table=table)
        for expect in ("'tort' is stressed on syllable 1", "'kolobok' is not a word", "no entry for 'sova'"):
            self.assertTrue(any(expect in e for e in errors), (expect, errors))

    def test_vowel_fix_stops_when_the_voice_says_other_vowels_than_the_letters(self):
        texts = uk_texts()
        with self.assertRaises(SystemExit):
            make_voices.mend_vowels(texts["voice"], "метелик", texts["vowels"])


if __name__ == "__main__":
    unittest.main()
