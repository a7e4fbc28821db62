"""Measures of a voice clip the tools and the checker share: where the speech is, how loud its peak is."""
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
