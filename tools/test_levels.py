#!/usr/bin/env python3
"""Tests of the levelling every voice clip goes through."""
import os
import shutil
import subprocess
import sys
import tempfile
import unittest

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import clips  # noqa: E402
import make_voices  # noqa: E402


@unittest.skipUnless(shutil.which("sox") and shutil.which("oggenc"), "sox and oggenc are needed")
class LevelTest(unittest.TestCase):
    def setUp(self):
        self.tmp = tempfile.mkdtemp()

    def tearDown(self):
        shutil.rmtree(self.tmp)

    def clip(self, burst_db):
        """Half a second of a vowel-like tone at -24 dBFS with a 1 ms burst at burst_db after 0.2 s."""
        tone = os.path.join(self.tmp, "tone.wav")
        burst = os.path.join(self.tmp, "burst.wav")
        raw = os.path.join(self.tmp, "raw.wav")
        subprocess.run(["sox", "-n", "-r", "22050", "-b", "16", "-c", "1", tone, "synth", "0.5", "sine", "220",
                        "gain", "-24"], check=True)
        subprocess.run(["sox", "-n", "-r", "22050", "-b", "16", "-c", "1", burst, "synth", "0.001", "square", "900",
                        "gain", str(burst_db), "pad", "0.2"], check=True)
        subprocess.run(["sox", "-m", tone, burst, raw], check=True)
        return raw

    def test_a_burst_far_above_the_speech_does_not_leave_the_clip_quiet(self):
        for burst_db in (-1, -8):
            with self.subTest(burst_db=burst_db):
                out = os.path.join(self.tmp, "out.ogg")
                make_voices.finish(self.clip(burst_db), out, self.tmp)
                self.assertGreater(make_voices.sox_stats(out)["RMS lev dB"], make_voices.TARGET_RMS_DB - 2)
                self.assertLessEqual(clips.peak_db(out), clips.PEAK_LIMIT_DB)


if __name__ == "__main__":
    unittest.main()
