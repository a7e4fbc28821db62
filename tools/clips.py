"""Measures of a voice clip the tools and the checker share: where the speech is, how loud its peak is."""
import hashlib
import math
import os
import struct
import subprocess
import tempfile
import wave

WINDOW_S = 0.005
SPEECH_DB = -58.0          # a window this far under full scale or louder is speech (after normalising)
CHECK_SPEECH_DB = -55.0    # the checker's threshold on a levelled clip
MIN_SPEECH_S = 0.35        # a word, letter name or phrase is at least this long
MIN_SOUND_S = 0.05         # a letter's sound: a plosive's release is short, but not nothing
PEAK_LIMIT_DB = -1.5
SOUND_PREFIX = "Sound_"     # a letter's sound clip: this + the letter as in stages.json


def _samples(path):
    with wave.open(path, "rb") as w:
        if w.getsampwidth() != 2 or w.getnchannels() != 1:
            raise ValueError(f"{path}: 16-bit mono expected")
        rate = w.getframerate()
        data = w.readframes(w.getnframes())
    return rate, struct.unpack(f"<{len(data) // 2}h", data)


def _decoded(path):
    """A 16-bit mono wav of any clip sox reads; the caller removes it."""
    fd, wav = tempfile.mkstemp(suffix=".wav")
    os.close(fd)
    subprocess.run(["sox", path, "-b", "16", "-c", "1", wav], check=True, capture_output=True)
    return wav


def speech_span(path, threshold_db=SPEECH_DB):
    """(start, end) in seconds of the first and last window louder than threshold_db; none for silence."""
    wav = path if path.endswith(".wav") else _decoded(path)
    try:
        rate, x = _samples(wav)
    finally:
        if wav != path:
            os.remove(wav)
    n = max(1, int(rate * WINDOW_S))
    floor = (10 ** (threshold_db / 20) * 32768) ** 2
    loud = [i for i in range(0, len(x), n)
            if sum(v * v for v in x[i:i + n]) / len(x[i:i + n]) >= floor]
    if not loud:
        return None
    return loud[0] / rate, min(len(x), loud[-1] + n) / rate


def speech_length(path):
    span = speech_span(path, CHECK_SPEECH_DB)
    return 0.0 if span is None else span[1] - span[0]


def peak_db(path):
    """The decoded clip's highest sample, dBFS."""
    out = subprocess.run(["sox", path, "-n", "stats"], capture_output=True, text=True).stderr
    for line in out.splitlines():
        if line.startswith("Pk lev dB"):
            v = line.split()[-1]
            return -200.0 if v == "-inf" else float(v)
    raise ValueError(f"{path}: sox gave no peak")


def is_sound_clip(name):
    return name.startswith(SOUND_PREFIX)


def problems(name, path):
    """What breaks the clip rules, as short texts; empty when none does."""
    out = []
    peak = peak_db(path)
    if peak > PEAK_LIMIT_DB:
        out.append(f"peak {peak:.2f} dBFS is above {PEAK_LIMIT_DB} dBFS")
    least = MIN_SOUND_S if is_sound_clip(name) else MIN_SPEECH_S
    length = speech_length(path)
    if length < least:
        out.append(f"speech lasts {length:.3f} s, at least {least} s expected")
    return out


# Level, onset and likeness, measured the same way by the voice tool and the checker.
LEVEL_WINDOW_S = 0.010
LEVEL_RANGE_DB = 30.0      # windows this close to the loudest one are the sounding part of a clip
ONSET_S = 0.05             # a word's onset: the first 50 ms of its speech ...
LOUDEST_S = 0.10           # ... against its loudest 100 ms
ONSET_FIND_DB = 45.0       # speech starts where 20 ms running are at most this far under the loudest 100 ms
ONSET_HOLD_S = 0.02


def decoded_samples(path):
    """(rate, samples as floats in -1..1) of any clip sox reads, mono."""
    wav = path if path.endswith(".wav") else _decoded(path)
    try:
        rate, x = _samples(wav)
    finally:
        if wav != path:
            os.remove(wav)
    return rate, [v / 32768.0 for v in x]


def _energies(x, n):
    return [sum(v * v for v in x[i:i + n]) / n for i in range(0, len(x) - n + 1, n)]


def _db(energy):
    return 10 * math.log10(energy) if energy > 0 else -200.0


def active_level_db(x, rate):
    """RMS in dBFS over the sounding part: the 10 ms windows within LEVEL_RANGE_DB of the loudest.

    A plosive's release is a few tens of milliseconds in a clip of silence around it; its RMS over the whole
    clip says how much silence there is, not how loud the child hears it."""
    e = _energies(x, max(1, int(rate * LEVEL_WINDOW_S)))
    if not e or max(e) <= 0:
        return -200.0
    floor = max(e) * 10 ** (-LEVEL_RANGE_DB / 10)
    kept = [v for v in e if v >= floor]
    return _db(sum(kept) / len(kept))


def onset_drop_db(x, rate):
    """How far (dB) the first ONSET_S of speech lies under the loudest LOUDEST_S of the clip.

    The speech starts at the first ONSET_HOLD_S whose 5 ms windows are all within ONSET_FIND_DB of the loudest
    part: a faint /f/ before a loud vowel is measured, not skipped, and a synthesiser's breath noise before the
    word (about 50 dB under it) is not taken for speech."""
    n = max(1, int(rate * WINDOW_S))
    e = _energies(x, n)
    span = max(1, int(round(LOUDEST_S / WINDOW_S)))
    if len(e) < span:
        return 0.0
    run = sum(e[:span])
    loudest = run
    for i in range(span, len(e)):
        run += e[i] - e[i - span]
        loudest = max(loudest, run)
    loudest /= span
    if loudest <= 0:
        return 0.0
    floor = loudest * 10 ** (-ONSET_FIND_DB / 10)
    hold = max(1, int(round(ONSET_HOLD_S / WINDOW_S)))
    start = next((i for i in range(len(e)) if all(v >= floor for v in e[i:i + hold])), 0)
    head = e[start:start + max(1, int(round(ONSET_S / WINDOW_S)))]
    return _db(loudest) - _db(sum(head) / len(head))


def pcm_digest(x):
    """A hash of the decoded samples: two encodings of one sound differ in their bytes, not in this."""
    return hashlib.sha1(struct.pack(f"<{len(x)}h", *(int(round(v * 32768)) for v in x))).hexdigest()


def likeness(x, y, rate, max_shift_s=0.02):
    """The highest normalised correlation of two clips' sounding parts, shifted by at most max_shift_s."""
    a, b = _sounding(x, rate), _sounding(y, rate)
    if not a or not b or abs(len(a) - len(b)) > 0.2 * max(len(a), len(b)):
        return 0.0
    ea, eb = sum(v * v for v in a), sum(v * v for v in b)
    if ea <= 0 or eb <= 0:
        return 0.0
    # 1 ms envelopes find the shift; the samples are compared only around it.
    n = max(1, int(rate * 0.001))
    ca, cb = _energies(a, n), _energies(b, n)
    steps = int(max_shift_s / 0.001)
    best = max(range(-steps, steps + 1), key=lambda s: _dot(ca, cb, s))
    return max(_dot(a, b, s) for s in range(best * n - n, best * n + n + 1)) / math.sqrt(ea * eb)


def _dot(a, b, shift):
    if shift >= 0:
        return sum(p * q for p, q in zip(a[shift:], b))
    return sum(p * q for p, q in zip(a, b[-shift:]))


def _sounding(x, rate):
    """The samples from the first to the last sounding 10 ms window."""
    n = max(1, int(rate * LEVEL_WINDOW_S))
    e = _energies(x, n)
    if not e or max(e) <= 0:
        return []
    floor = max(e) * 10 ** (-LEVEL_RANGE_DB / 10)
    loud = [i for i, v in enumerate(e) if v >= floor]
    return x[loud[0] * n:(loud[-1] + 1) * n]
