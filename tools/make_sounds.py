#!/usr/bin/env python3
"""Compose and render the game's sound effects and its background music.

Every sound is a short score written here as MIDI (tools/midi.py), played by
FluidSynth with the FluidR3 General MIDI sound font, then trimmed, levelled
and encoded as Ogg Vorbis into assets/common/Sounds/<name>.ogg.

Loops ("MuzykaBackground", "score2") are rendered three times in a row and the
middle repetition is cut out sample-exactly, so the reverb tail of the end is
already sounding under the start and the loop has no seam.

Usage: python3 tools/make_sounds.py [name ...]
"""
import os
import random
import shutil
import subprocess
import sys
import tempfile

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)
from midi import Song  # noqa: E402

ROOT = os.path.normpath(os.path.join(HERE, ".."))
OUT = os.path.join(ROOT, "assets", "common", "Sounds")
SF2 = "/usr/share/sounds/sf2/FluidR3_GM.sf2"
RATE = 44100
PERC = 9  # the General MIDI percussion channel

# General MIDI programs used
CELESTA, GLOCKEN, MUSICBOX, VIBES, MARIMBA, XYLO, BELLS = 8, 9, 10, 11, 12, 13, 14
NYLON, ABASS, PIZZ, HARP, STRINGS, SLOWSTR = 24, 32, 45, 46, 48, 49
BASSOON, FLUTE, KALIMBA = 70, 73, 108
HI_WOOD, LO_WOOD, CLAVES, TRIANGLE = 76, 77, 75, 81


def sh(*cmd):
    subprocess.run(cmd, check=True, capture_output=True)


def render_wav(song, wav, gain="0.6", chorus=True):
    with tempfile.NamedTemporaryFile(suffix=".mid", delete=False) as m:
        mid = m.name
    try:
        song.save(mid)
        opts = [] if chorus else ["-o", "synth.chorus.active=0"]
        sh("fluidsynth", "-ni", "-q", *opts, "-g", gain, "-r", str(RATE), "-F", wav, SF2, mid)
    finally:
        os.unlink(mid)


def stats(path):
    out = subprocess.run(["sox", path, "-n", "stats"], capture_output=True, text=True).stderr
    v = {}
    for line in out.splitlines():
        parts = line.split()
        if line.startswith("Pk lev dB"):
            v["peak"] = float(parts[3])
        elif line.startswith("RMS lev dB"):
            v["rms"] = float(parts[3])
    return v


def level(src, dst, rms_target, peak_limit):
    st = stats(src)
    gain = min(rms_target - st["rms"], peak_limit - st["peak"])
    sh("sox", src, dst, "gain", f"{gain:.2f}")


def encode(wav, name, quality="4"):
    os.makedirs(OUT, exist_ok=True)
    sh("oggenc", "-Q", "-q", quality, "-o", os.path.join(OUT, name + ".ogg"), wav)


def effect(name, song, rms=-20.0, peak=-3.0, max_len=None):
    """A one-shot effect: mono, starts at once, tail trimmed and faded."""
    tmp = tempfile.mkdtemp()
    try:
        raw, a, b, c = (os.path.join(tmp, f) for f in ("raw.wav", "a.wav", "b.wav", "c.wav"))
        render_wav(song, raw)
        sh("sox", raw, "-c", "1", a, "silence", "1", "0.001", "0.05%",
           "reverse", "silence", "1", "0.01", "0.02%", "reverse")
        trim = ["trim", "0", str(max_len)] if max_len else []
        sh("sox", a, b, *trim, "fade", "t", "0.002", "-0", "0.06")
        level(b, c, rms, peak)
        encode(c, name)
    finally:
        shutil.rmtree(tmp)


def loop(name, song_of_three, period_beats, bpm, rms, peak, channels, quality):
    """Cut the middle of three identical repetitions: a seamless loop."""
    tmp = tempfile.mkdtemp()
    try:
        raw, a, b = (os.path.join(tmp, f) for f in ("raw.wav", "a.wav", "b.wav"))
        # The chorus has a free-running LFO, which would not repeat with the loop.
        render_wav(song_of_three, raw, chorus=False)
        exact = period_beats * 60.0 / bpm * RATE
        samples = int(round(exact))
        # The synthesiser places events on 64-sample blocks: a period that is not a whole
        # number of blocks would shift the second repetition against the first.
        if abs(exact - samples) > 1e-6 or samples % 64:
            raise SystemExit(f"{name}: loop of {exact} samples is not a whole number of 64-sample blocks")
        sh("sox", raw, "-c", str(channels), a, "trim", f"{samples}s", f"{samples}s")
        level(a, b, rms, peak)
        encode(b, name, quality)
    finally:
        shutil.rmtree(tmp)


# ---------------------------------------------------------------- effects

def pole_pojawia_sie():
    """A board field appears: one soft marimba note (the game raises its pitch field by field)."""
    s = Song(120)
    s.program(0, MARIMBA)
    s.note(0, 72, 0, 0.5, 95)
    s.program(1, CELESTA)
    s.note(1, 84, 0, 0.4, 40)
    s.end_at(1.5)
    return s


def kostka_w_pole():
    """A cube drops into its field: a wooden 'tock' with a small bright ring."""
    s = Song(120)
    s.note(PERC, LO_WOOD, 0, 0.2, 100)
    s.program(1, KALIMBA)
    s.note(1, 79, 0.02, 0.4, 70)
    s.end_at(1.2)
    return s


def kostka_menu():
    """A stage cube is tapped (and the camera flies): a quick harp sweep upwards."""
    s = Song(120)
    s.program(0, HARP)
    for i, p in enumerate([60, 64, 67, 72, 76, 79]):
        s.note(0, p, i * 0.07, 1.0, 70 + i * 4)
    s.program(1, CELESTA)
    s.note(1, 84, 0.42, 0.8, 55)
    s.end_at(3.0)
    return s


def fart4():
    """The laid word is wrong: a gentle "try again", two soft marimba notes falling a third.

    Tuned percussion, steady pitches, nothing low or bending: a mistake is met kindly, never with a
    sound a child would laugh at.
    """
    s = Song(100)
    s.program(0, MARIMBA)
    s.program(1, VIBES)
    s.note(0, 67, 0, 0.45, 70)
    s.note(0, 64, 0.55, 1.0, 62)
    # A quiet vibraphone under each note rounds the wood's attack.
    s.note(1, 67, 0, 0.45, 34)
    s.note(1, 64, 0.55, 1.0, 30)
    s.end_at(3.0)
    return s


def sukces2():
    """One letter shines: a single glockenspiel ding (pitch raised letter by letter)."""
    s = Song(120)
    s.program(0, GLOCKEN)
    s.note(0, 76, 0, 0.6, 85)
    s.program(1, CELESTA)
    s.note(1, 76, 0, 0.6, 45)
    s.end_at(2.0)
    return s


def sukces():
    """The word is right: a short bright fanfare."""
    s = Song(132)
    s.program(0, GLOCKEN)
    s.program(1, HARP)
    s.program(2, STRINGS)
    s.program(3, PIZZ)
    for i, p in enumerate([72, 76, 79]):
        s.note(0, p, i * 0.33, 0.4, 80)
        s.note(1, p - 12, i * 0.33, 0.6, 70)
    s.note(0, 84, 1.0, 1.6, 95)
    for p in (60, 64, 67, 72):
        s.note(2, p, 1.0, 1.8, 55)
        s.note(1, p, 1.0 + (p - 60) * 0.01, 1.8, 60)
    s.note(3, 48, 1.0, 1.0, 80)
    s.end_at(5.0)
    return s


def klocek01():
    """A laid letter cube turns while the word is read: a light wooden click."""
    s = Song(120)
    s.note(PERC, HI_WOOD, 0, 0.15, 75)
    s.end_at(0.8)
    return s


def odblokowanie_etapu():
    """A new stage opens: a magical harp glissando and a celesta chord with a soft bell."""
    s = Song(120)
    s.program(0, HARP)
    s.program(1, CELESTA)
    s.program(2, BELLS)
    s.program(3, SLOWSTR)
    gliss = [60, 62, 64, 67, 69, 72, 74, 76, 79, 81, 84]
    for i, p in enumerate(gliss):
        s.note(0, p, i * 0.06, 1.5, 60 + i * 3)
    t = len(gliss) * 0.06
    for p in (72, 76, 79, 84):
        s.note(1, p, t, 2.0, 70)
    s.note(2, 84, t, 2.5, 45)
    for p in (60, 67, 72, 76):
        s.note(3, p, 0.1, t + 2.0, 40)
    s.end_at(t + 6.0)
    return s


def parental_gate_success():
    """The grown-up passed the gate: a warm two-note 'ding-dong' upwards."""
    s = Song(110)
    s.program(0, VIBES)
    s.note(0, 76, 0, 0.6, 85)
    s.note(0, 81, 0.5, 1.2, 90)
    s.program(1, STRINGS)
    for p in (57, 64, 69):
        s.note(1, p, 0.5, 1.2, 40)
    s.end_at(4.0)
    return s


def click():
    """A button is pressed: a tiny soft tick."""
    s = Song(120)
    s.note(PERC, CLAVES, 0, 0.1, 55)
    s.end_at(0.5)
    return s


def knock():
    """A letter cube bumps into something: a short hollow wooden knock (the game varies its pitch)."""
    s = Song(120)
    s.note(PERC, LO_WOOD, 0, 0.15, 90)
    s.program(1, MARIMBA)
    s.note(1, 48, 0, 0.15, 70)
    s.end_at(0.8)
    return s


EFFECTS = {
    "pole_pojawia_sie": (pole_pojawia_sie, {}),
    "kostka_w_pole": (kostka_w_pole, {}),
    "kostka_menu": (kostka_menu, {"max_len": 2.0}),
    "fart4": (fart4, {"rms": -22.0, "max_len": 1.4}),
    "sukces2": (sukces2, {"max_len": 1.2}),
    "sukces": (sukces, {"max_len": 3.0}),
    "klocek01": (klocek01, {"rms": -24.0, "max_len": 0.3}),
    "odblokowanie_etapu": (odblokowanie_etapu, {"max_len": 4.0}),
    "ParentalGateSuccess2": (parental_gate_success, {"max_len": 2.5}),
    "click": (click, {"rms": -26.0, "max_len": 0.15}),
    "knock": (knock, {"rms": -22.0, "max_len": 0.35}),
}


# ---------------------------------------------------------------- loops

def score2():
    """Score counting up: a light music-box patter, one bar, looped while the score counts."""
    bpm = 187.5  # 320 ms a beat: the loop is 0.64 s, a whole number of synthesiser blocks
    pattern = [88, 84, 91, 84, 88, 84, 93, 84]  # a sparkle around C7
    period = 2.0  # beats, eight notes a quarter beat apart
    s = Song(bpm)
    s.program(0, MUSICBOX)
    for rep in range(3):
        for i, p in enumerate(pattern):
            s.note(0, p, rep * period + i * 0.25, 0.2, 70 if i % 2 else 85)
    s.end_at(3 * period + 2)
    return s, period, bpm


CHORDS = {  # root (bass), chord tones (middle register)
    "C": (48, [60, 64, 67]), "Am": (45, [57, 60, 64]), "F": (41, [57, 60, 65]),
    "G": (43, [55, 59, 62]), "Dm": (50, [57, 62, 65]), "Em": (52, [55, 59, 64]),
}
FORM = ["C", "Am", "F", "G", "C", "Am", "Dm", "G",
        "F", "G", "Em", "Am", "F", "G", "C", "C",
        "C", "Am", "F", "G", "F", "G", "C", "G"]
PENTA = [67, 69, 72, 74, 76, 79, 81, 84]  # C major pentatonic, G4..C6
RHYTHMS = [[1, 1, 1, 1], [1.5, 0.5, 2], [2, 1, 1], [1, 1, 2], [0.5, 0.5, 1, 2], [3, 1], [1, 0.5, 0.5, 2]]


def melody(rng, bars):
    """A calm melody: chord tones on strong beats, pentatonic steps between."""
    notes, prev = [], 76
    for bar, name in enumerate(bars):
        tones = [t + 12 for t in CHORDS[name][1]] + [t + 24 for t in CHORDS[name][1]]
        tones = [t for t in tones if 67 <= t <= 84]
        rhythm = rng.choice(RHYTHMS) if bar % 4 != 3 else [2, 2] if bar % 8 == 3 else [4]
        t = 0.0
        for d in rhythm:
            if t in (0.0, 2.0) or d >= 2:
                p = min(tones, key=lambda x: (abs(x - prev), rng.random()))
            else:
                i = min(range(len(PENTA)), key=lambda k: abs(PENTA[k] - prev))
                i = max(0, min(len(PENTA) - 1, i + rng.choice([-1, 1, -1, 1, 2, -2])))
                p = PENTA[i]
            notes.append((bar * 4 + t, d, p))
            prev, t = p, t + d
    return notes


def music():
    """The calm background loop: music box and flute over harp, soft strings and bass."""
    bpm = 60_000_000 / 740_000  # 740 ms a beat: 96 beats = 71.04 s, a whole number of synthesiser blocks
    rng = random.Random(7)
    a = melody(rng, FORM[0:8])
    b = melody(rng, FORM[8:16])
    # the last section opens like the first one and closes with a new phrase on G
    a2 = [(t + 64, d, p) for t, d, p in a if t < 16]
    a2 += [(t + 80, d, p) for t, d, p in melody(rng, FORM[20:24])]
    period = len(FORM) * 4
    s = Song(bpm)
    s.program(0, MUSICBOX)
    s.program(1, HARP)
    s.program(2, ABASS)
    s.program(3, SLOWSTR)
    s.program(4, FLUTE)
    s.cc(3, 7, 70)
    s.cc(4, 7, 80)
    for rep in range(3):
        o = rep * period
        for bar, name in enumerate(FORM):
            root, tones = CHORDS[name]
            t0 = o + bar * 4
            arp = [tones[0], tones[1], tones[2], tones[1] + 12, tones[2], tones[1], tones[0] + 12, tones[2]]
            for i, p in enumerate(arp):
                s.note(1, p, t0 + i * 0.5, 0.9, 48 if i % 2 else 56)
            s.note(2, root, t0, 1.8, 62)
            s.note(2, root + 7, t0 + 2, 1.8, 55)
            for p in tones:
                s.note(3, p - 12 if p > 64 else p, t0, 4.0, 34)
        for t, d, p in a:
            s.note(0, p, o + t, d * 0.95, 68)
        for t, d, p in b:
            s.note(4, p - 12, o + 32 + t, d * 0.9, 58)
        for t, d, p in a2:
            s.note(0, p, o + t, d * 0.95, 68)
    s.end_at(3 * period + 8)
    return s, period, bpm


def main(argv):
    wanted = set(argv[1:])
    for name, (fn, kw) in EFFECTS.items():
        if not wanted or name in wanted:
            effect(name, fn(), **kw)
            print("effect", name)
    if not wanted or "score2" in wanted:
        s, period, bpm = score2()
        loop("score2", s, period, bpm, rms=-22.0, peak=-3.0, channels=1, quality="4")
        print("loop score2")
    if not wanted or "MuzykaBackground" in wanted:
        s, period, bpm = music()
        loop("MuzykaBackground", s, period, bpm, rms=-22.0, peak=-1.0, channels=2, quality="3")
        print("loop MuzykaBackground")


if __name__ == "__main__":
    main(sys.argv)
