"""Lift the noise of weak consonants in a synthesised clip, where the synthesiser's segments say they are.

The HTS voice says /f/, /v/ and /th/ 30-45 dB under the vowel: a child hears "eh" for "f", "ish" for
"fish". Within each such segment, every 5 ms frame whose
band LIFT_HZ-BAND_TOP_HZ is quieter than the word's loudest vowel less the phone's target is raised to that
target, by at most MAX_LIFT_DB; louder frames (a vowel's edge when the segment times are a little off) and
near-silent ones are left as they are. Only the band LIFT_HZ-BAND_TOP_HZ is raised, so the
voicing of /v/ keeps its level.
"""
import array
import math
import os
import subprocess
import wave

LIFT_HZ = 700
BAND_TOP_HZ = 10000     # the clips keep only what is under 11 kHz
FRAME_S = 0.005
EDGE_S = 0.02          # segment times are this much off the sound, either way
MAX_LIFT_DB = 20.0
SILENCE_DB = 50.0      # a frame this far under the vowel is a closure or a pause, not noise to raise
# phone -> how far under the loudest vowel its noise is brought (dB); louder noise is kept as it is
# (lifting /h/ and the plosives' releases as well made "house", "hat" and "clock" harder to tell apart)
TARGET_UNDER_VOWEL_DB = {"f": 18.0, "th": 18.0, "v": 20.0, "dh": 20.0}
VOWELS = frozenset("aa ae ah ao aw ax ay eh er ey ih iy ow oy uh uw".split())


def read_segments(path):
    """(start, end, phone) from a file of Festival's utt.save.segs: lines "end_time 100 phone" after "#"."""
    segs, prev = [], 0.0
    with open(path, encoding="utf-8") as f:
        body = f.read().split("#", 1)[-1]
    for line in body.splitlines():
        parts = line.split()
        if len(parts) == 3:
            end = float(parts[0])
            segs.append((prev, end, parts[2]))
            prev = end
    return segs


def _read(path):
    with wave.open(path, "rb") as w:
        if w.getsampwidth() != 2 or w.getnchannels() != 1:
            raise ValueError(f"{path}: 16-bit mono expected")
        rate = w.getframerate()
        x = array.array("h", w.readframes(w.getnframes()))
    return rate, x


def _level_db(x, a, b):
    if b <= a:
        return -200.0
    s = sum(v * v for v in x[a:b]) / (b - a)
    return 10 * math.log10(s / 32768 ** 2) if s > 0 else -200.0


def frame_gains(band, full, rate, segs):
    """Linear gain per frame for the band LIFT_HZ-BAND_TOP_HZ: 1 where nothing is lifted."""
    n = max(1, int(rate * FRAME_S))
    frames = (len(band) + n - 1) // n
    vowels = [_level_db(full, int(a * rate), int(b * rate)) for a, b, p in segs if p in VOWELS]
    gains = [1.0] * frames
    if not vowels:
        return gains, n
    loudest = max(vowels)
    for a, b, p in segs:
        if p not in TARGET_UNDER_VOWEL_DB:
            continue
        target = loudest - TARGET_UNDER_VOWEL_DB[p]
        first = max(0, int((a - EDGE_S) * rate) // n)
        last = min(frames, int((b + EDGE_S) * rate) // n + 1)
        for k in range(first, last):
            level = _level_db(band, k * n, (k + 1) * n)
            if level < loudest - SILENCE_DB or level >= target:
                continue
            gains[k] = max(gains[k], 10 ** (min(MAX_LIFT_DB, target - level) / 20))
    # A frame's lift spreads to its neighbours at half, so the noise does not flicker frame to frame.
    smooth = gains[:]
    for k in range(frames):
        around = [gains[j] for j in (k - 1, k + 1) if 0 <= j < frames]
        smooth[k] = max([gains[k]] + [1 + (g - 1) / 2 for g in around])
    return smooth, n


def lift(wav, segs_path, tmpdir):
    """Rewrite wav (16-bit mono) with its weak consonants lifted, by the segments in segs_path."""
    band_path = os.path.join(tmpdir, "band.wav")
    subprocess.run(["sox", wav, band_path, "sinc", f"{LIFT_HZ}-{BAND_TOP_HZ}"], check=True, capture_output=True)
    rate, x = _read(wav)
    _, band = _read(band_path)
    band = band[:len(x)]
    gains, n = frame_gains(band, x, rate, read_segments(segs_path))
    out = array.array("h", x)
    for i in range(len(band)):
        # gain between frame centres, linearly, so no step is heard at a frame's edge
        pos = i / n - 0.5
        k = max(0, min(len(gains) - 1, int(math.floor(pos))))
        k2 = min(len(gains) - 1, k + 1)
        t = min(1.0, max(0.0, pos - k))
        g = gains[k] + (gains[k2] - gains[k]) * t
        if g != 1.0:
            out[i] = max(-32768, min(32767, int(round(x[i] + (g - 1) * band[i]))))
    with wave.open(wav, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(rate)
        w.writeframes(out.tobytes())
