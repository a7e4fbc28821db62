#!/usr/bin/env python3
"""Speak every voice clip of the language packs.

For each pack (assets/<lang>/) this writes
  Voice/<key>.ogg              one clip per word key (the word as written, gaps as spaces)
  Voice/Litery/<slug>.ogg      one clip per letter of the pack's alphabet
  Voice/<phrase>.ogg           letter, do_you_like, start_from_the_begining, more_games
  LektorWyrazy<LANG>/glifonia.ogg   the spoken title
  voices.json                  clip name -> file, for every clip under Voice/

Texts for letters and phrases, and optional per-word spoken forms, are in
tools/voice_texts.json. Polish, German, Spanish and Ukrainian are spoken by espeak-ng, English by Festival
with the HTS voice cmu_us_slt_arctic_hts. Every clip is trimmed of silence,
resampled to 22050 Hz mono, levelled to one loudness and encoded as Ogg Vorbis.

Usage: python3 tools/make_voices.py [--recorded DIR] [pl|en|de|es|uk ...]
"""
import concurrent.futures as cf
import json
import os
import re
import shutil
import struct
import subprocess
import sys
import tempfile
import unicodedata
import wave

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)
import clips  # noqa: E402
import consonants  # noqa: E402
import content  # noqa: E402

RATE = 22050
TARGET_RMS_DB = -19.0          # loudness every clip is brought to
PEAK_BEFORE_ENCODE_DB = -2.5   # ... unless that would push the peak above this
TRIM_DB = -58.0                # below this (after normalising) is silence
KEEP_S = 0.04                  # lead-in and tail kept around the speech
MIN_SPOKEN_S = 0.45            # a shorter word or letter name is stretched to this
OGG_QUALITY = "3"
LIMIT_SLACK_DB = 1.0           # a clip the peak limit keeps further than this under the loudness is limited

# espeak-ng: Polish voice, female variant 2, slow and a little higher than default.
ESPEAK = {"voice": "pl+f2", "pitch": "58", "amp": "120",
          "speed": {"word": "125", "letter": "115", "phrase": "135", "title": "125"}}
# Festival HTS engine: speech rate (below 1 is slower) per kind of clip, pitch shift in half-tones.
FESTIVAL_VOICE = "voice_cmu_us_slt_arctic_hts"
FESTIVAL_RATE = {"word": 0.78, "letter": 0.8, "phrase": 0.85, "title": 0.8}
FESTIVAL_HALFTONES = 1.0
FESTIVAL_LEX = [  # words the lexicon gets wrong, as (word pos ((syllable stress) ...))
    '("aitch" nil (((ey ch) 1)))',
    '("glifonia" nil (((g l ih) 0) ((f ow) 1) ((n iy) 0) ((ax) 0)))',
]

SLUG = {"ą": "a_ogonek", "ć": "c_kreska", "ę": "e_ogonek", "ł": "l_kreska", "ń": "n_kreska",
        "ó": "o_kreska", "ś": "s_kreska", "ź": "z_kreska", "ż": "z_kropka",
        "dź": "dz_kreska", "dż": "dz_kropka",
        "ä": "a_umlaut", "ö": "o_umlaut", "ü": "u_umlaut", "ß": "eszett",
        "á": "a_acute", "é": "e_acute", "í": "i_acute", "ú": "u_acute", "ñ": "n_tilde"}
# Cyrillic letters: their romanisation, unique within the alphabet.
SLUG.update(zip("абвгґдеєжзиіїйклмнопрстуфхцчшщьюя",
                ["a", "b", "v", "h", "g", "d", "e", "ye", "zh", "z", "y", "i", "yi", "j", "k", "l", "m", "n", "o",
                 "p", "r", "s", "t", "u", "f", "kh", "ts", "ch", "sh", "shch", "soft_sign", "yu", "ya"]))


def letter_slug(letter):
    """ASCII file name for a letter clip; plain ASCII letters keep their own name."""
    if letter in SLUG:
        return SLUG[letter]
    if re.match(r"^[a-z]+$", letter):
        return letter
    parts = [SLUG.get(c, c if re.match(r"[a-z]", c) else f"u{ord(c):04x}") for c in letter]
    return "_".join(parts)


def sox_stats(path):
    out = subprocess.run(["sox", path, "-n", "stats"], capture_output=True, text=True).stderr
    vals = {}
    for line in out.splitlines():
        m = re.match(r"^(Pk lev dB|RMS lev dB|Length s)\s+(-?[\d.]+|-inf)", line)
        if m:
            vals[m.group(1)] = float(m.group(2)) if m.group(2) != "-inf" else -200.0
    return vals


def limit_peaks(wav, tmpdir):
    """A clip whose bursts stand far above its speech (a stressed i, a plosive) would stay quieter than the
    rest under the peak limit: raise it to the loudness and let a fast limiter take only those bursts."""
    st = sox_stats(wav)
    lift = TARGET_RMS_DB - st["RMS lev dB"]
    if lift - (PEAK_BEFORE_ENCODE_DB - st["Pk lev dB"]) <= LIMIT_SLACK_DB:
        return wav
    # The lift is the compander's own gain, after its curve: a gain before it would clip the bursts.
    # Points are in the input's scale: unchanged up to -12 dBFS after the gain, the peak itself
    # brought to -4.5 dBFS after the gain. A burst faster than the attack can still clip: then lift less.
    peak = min(st["Pk lev dB"], -0.1)
    best, best_db = wav, st["RMS lev dB"] + min(lift, PEAK_BEFORE_ENCODE_DB - st["Pk lev dB"])
    for k in range(8):
        knee = min(-12 - lift, peak - 3)
        curve = f"3:{knee:.2f},{knee:.2f},{peak:.2f},{-4.5 - lift:.2f},0,{-4 - lift:.2f}"
        out = os.path.join(tmpdir, f"limited{k}.wav")
        run = subprocess.run(["sox", wav, out, "compand", "0.0005,0.03", curve, f"{lift:.2f}", "-90", "0.002"],
                             check=True, capture_output=True, text=True)
        if "clipped" in run.stderr:
            lift -= 1.0
            continue
        got = sox_stats(out)
        level = got["RMS lev dB"] + min(TARGET_RMS_DB - got["RMS lev dB"], PEAK_BEFORE_ENCODE_DB - got["Pk lev dB"])
        if level > best_db:
            best, best_db = out, level
        if TARGET_RMS_DB - level <= LIMIT_SLACK_DB:
            break
        # The burst outran the attack, or the speech sits in the knee: ask for the rest.
        lift += TARGET_RMS_DB - level
    return best


def finish(raw_wav, out_ogg, tmpdir, kind=None):
    """Trim, resample, level and encode one clip."""
    # Normalise first: the synthesisers' quiet output would put the onset of a soft consonant
    # (the f of "fox", the k of "cup") under any fixed threshold.
    norm = os.path.join(tmpdir, "norm.wav")
    subprocess.run(["sox", "-v", "0.5", raw_wav, "-r", str(RATE), "-c", "1", "-b", "16", norm,
                    "highpass", "70", "gain", "-n", "-1"], check=True)
    span = clips.speech_span(norm, TRIM_DB)
    if span is None:
        raise SystemExit(f"{out_ogg}: the synthesiser gave silence")
    start = max(0.0, span[0] - KEEP_S)
    length = span[1] + KEEP_S - start
    trimmed = os.path.join(tmpdir, "trim.wav")
    subprocess.run(["sox", norm, trimmed, "trim", f"{start:.4f}", f"{length:.4f}",
                    "fade", "t", "0.005", "-0", "0.03", "pad", "0.01", "0.08"], check=True, stderr=subprocess.DEVNULL)
    sound = level_sound(trimmed, tmpdir) if kind == "sound" else None
    trimmed = sound or limit_peaks(trimmed, tmpdir)
    st = sox_stats(trimmed)
    gain = 0.0 if sound else min(TARGET_RMS_DB - st["RMS lev dB"], PEAK_BEFORE_ENCODE_DB - st["Pk lev dB"])
    os.makedirs(os.path.dirname(out_ogg), exist_ok=True)
    levelled = os.path.join(tmpdir, "level.wav")
    # The encoder's ringing can lift a peak by a decibel or two: measure the decoded clip and lower it.
    for _ in range(6):
        subprocess.run(["sox", trimmed, levelled, "gain", f"{gain:.2f}"], check=True)
        subprocess.run(["oggenc", "-Q", "-q", OGG_QUALITY, "-o", out_ogg, levelled], check=True)
        peak = clips.peak_db(out_ogg)
        if peak <= clips.PEAK_LIMIT_DB - 0.1:
            return
        gain -= peak - clips.PEAK_LIMIT_DB + 0.3
    raise SystemExit(f"{out_ogg}: peak stays at {peak:.2f} dBFS")


# Letter sounds: a plosive's release is a short burst whose peak, not its loudness, stops the RMS levelling,
# so [[k]] came out 8 dB under [[ssss]], and a short [[h]] 3 dB over it. A letter sound is levelled on its
# sounding part instead, to what the continuants get; a lifted burst's peaks are held under the limit by a
# look-ahead limiter (a few milliseconds of gain, no clipping).
SOUND_LEVEL_DB = -17.0         # RMS of the sounding part (clips.active_level_db) of a levelled [[ssss]]
SOUND_SPREAD_DB = 1.0          # a sound this close to it is left as the RMS levelling made it
LIMIT_LOOKAHEAD_S = 0.0015
LIMIT_RELEASE_S = 0.02


def limit(x, ceiling, rate):
    """x scaled sample by sample so that no |sample| exceeds ceiling, the gain changing smoothly."""
    need = [min(1.0, ceiling / abs(v)) if v else 1.0 for v in x]
    hold = max(1, int(rate * LIMIT_LOOKAHEAD_S))
    held = [min(need[max(0, i - hold):i + hold + 1]) for i in range(len(need))]
    back = 1.0 / (rate * LIMIT_RELEASE_S)
    # Gain recovers towards 1 both ways from each dip, so it falls before a peak as it rises after it.
    fwd, g = [], 1.0
    for h in held:
        g = min(h, g + (1.0 - g) * back)
        fwd.append(g)
    out, g = [0.0] * len(x), 1.0
    for i in range(len(x) - 1, -1, -1):
        g = min(held[i], g + (1.0 - g) * back)
        out[i] = x[i] * min(g, fwd[i])
    return out


def level_sound(wav, tmpdir):
    """A letter sound levelled on its sounding part, peaks limited, as a new wav; None when already close."""
    rate, x = clips.decoded_samples(wav)
    # Levelled as finish would level it, so that a sound already close is left to finish.
    st = sox_stats(wav)
    gain_db = min(TARGET_RMS_DB - st["RMS lev dB"], PEAK_BEFORE_ENCODE_DB - st["Pk lev dB"])
    level = clips.active_level_db(x, rate) + gain_db
    if abs(level - SOUND_LEVEL_DB) <= SOUND_SPREAD_DB:
        return None
    ceiling = 10 ** (PEAK_BEFORE_ENCODE_DB / 20)
    gain_db += SOUND_LEVEL_DB - level
    for _ in range(8):
        y = limit([v * 10 ** (gain_db / 20) for v in x], ceiling, rate)
        short = SOUND_LEVEL_DB - clips.active_level_db(y, rate)
        if short < 0.2:
            break
        gain_db += short
    out = os.path.join(tmpdir, "levelled.wav")
    with wave.open(out, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(rate)
        w.writeframes(struct.pack(f"<{len(y)}h", *(max(-32767, min(32767, int(round(v * 32767)))) for v in y)))
    return out


def espeak_phonemes(voice, text):
    return subprocess.run(["espeak-ng", "-v", voice, "-q", "-x", text], check=True, capture_output=True,
                          text=True).stdout.strip()


def mend_vowels(voice, text, vowels):
    """Phoneme input for a text whose vowel letters the voice says alike (Ukrainian и and і are both [i]).

    `vowels` maps each such letter to the phoneme it should be; the voice's own phonemes are kept and only
    its i-phonemes are replaced, in the order the letters stand. Stops when the counts do not match: a guess
    would teach the wrong vowel."""
    letters = [c for c in text.lower() if c in vowels]
    if not letters or text.startswith("[["):
        return text
    said = espeak_phonemes(voice, text)
    if said.count("i") != len(letters):
        raise SystemExit(f"{text!r}: the voice says {said!r}, {said.count('i')} i-vowels for {len(letters)} "
                         "letters; give the text its spoken form with stress marks")
    out, k = [], 0
    for ch in said:
        if ch == "i":
            out.append(vowels[letters[k]])
            k += 1
        else:
            out.append(ch)
    return "[[" + "".join(out).replace("_!", "") + "]]"


# --- Ukrainian: spoken forms written with their stress -------------------------------------------------
# The uk voice stresses by Russian rules, reduces unstressed o, devoices в and ж before a voiceless consonant
# and ignores the soft sign, so a Ukrainian text marked with its stress (U+0301 after the stressed vowel) is
# turned into phoneme input here instead.
STRESS = "\u0301"
UK_VOWELS = {"а": "a", "е": "e", "и": "I", "і": "i", "о": "o", "у": "u"}
UK_IOTATED = {"я": "a", "ю": "u", "є": "e", "ї": "i"}
UK_CONSONANTS = {"б": "b", "в": "v#", "г": "Q", "ґ": "g", "д": "d", "ж": "Z", "з": "z", "й": "j", "к": "k",
                 "л": "l", "м": "m", "н": "n", "п": "p", "р": "r", "с": "s", "т": "t", "ф": "f", "х": "x",
                 "ц": "ts", "ч": "tS", "ш": "S", "щ": "StS"}
# Soft forms the voice has; a soft л before a vowel is said with a glide, before a consonant it stays.
UK_SOFT = {"д": "d;", "т": "t;", "с": "s;", "з": "z;", "н": "n^", "р": "r;", "ц": "t;s;", "м": "m;"}
UK_VOICED = {"b", "d", "g", "Q", "z", "Z", "dz", "dZ"}
UK_VOICELESS = {"p", "t", "k", "s", "S", "f", "x", "ts", "tS", "StS"}


def uk_word_phonemes(word):
    """espeak-ng phonemes of one Ukrainian word; its stress mark is required when it has two vowels or more."""
    w = unicodedata.normalize("NFD", word.lower()).replace("\u0438\u0306", "й").replace("\u0456\u0308", "ї")
    w = unicodedata.normalize("NFC", w.replace(STRESS, "\x01")).replace("\x01", STRESS)
    w = w.replace("\u2019", "'").replace("ʼ", "'")
    letters = [c for c in w if c != STRESS]
    stressed = {i - 1 - k for k, i in enumerate(j for j, c in enumerate(w) if c == STRESS)}
    vowel_at = [i for i, c in enumerate(letters) if c in UK_VOWELS or c in UK_IOTATED]
    if len(vowel_at) > 1 and len(stressed) != 1:
        raise SystemExit(f"{word!r}: mark the stressed vowel (U+0301) of a word of two syllables or more")
    out = []  # (phoneme, is_vowel, stressed)
    for i, c in enumerate(letters):
        prev = letters[i - 1] if i else ""
        nxt = letters[i + 1] if i + 1 < len(letters) else ""
        if c in UK_VOWELS or c in UK_IOTATED:
            vowel = UK_VOWELS.get(c) or UK_IOTATED[c]
            if c in UK_IOTATED:
                soft = prev in UK_CONSONANTS and prev not in "й" and c != "ї"
                if soft and prev in UK_SOFT:
                    out[-1] = (UK_SOFT[prev], False, False)
                elif soft and prev == "л":
                    out[-1] = ("lj", False, False)
                else:
                    out.append(("j", False, False))
                if soft and vowel == "a":
                    vowel = "A"  # the voice turns an a after a soft consonant into и
            if i in stressed and c in "ії":
                vowel = "i:"
            out.append((vowel, True, i in stressed))
        elif c == "ь":
            if out and prev in UK_SOFT:
                out[-1] = (UK_SOFT[prev], False, False)
        elif c == "'":
            continue
        elif c == "в":
            before_vowel = nxt in UK_VOWELS or nxt in UK_IOTATED
            out.append(("v#" if before_vowel else "w", False, False))
        elif c == "д" and nxt in "жз":
            out.append(("d", False, False))
        elif c in UK_CONSONANTS:
            if prev == "д" and c in "жз" and out and out[-1][0] == "d":
                out[-1] = ("d" + UK_CONSONANTS[c], False, False)
            else:
                out.append((UK_CONSONANTS[c], False, False))
        else:
            raise SystemExit(f"{word!r}: {c!r} is not a Ukrainian letter")
    text = []
    for k, (ph, _, is_stressed) in enumerate(out):
        text.append("'" + ph if is_stressed else ph)
        nxt_ph = out[k + 1][0] if k + 1 < len(out) else ""
        # The voice would devoice a voiced consonant before a voiceless one; Ukrainian keeps it voiced.
        if ph.rstrip(";") in UK_VOICED and nxt_ph.rstrip(";") in UK_VOICELESS:
            text.append("_")
    return "".join(text)


def uk_phonemes(text):
    """Phoneme input for a Ukrainian text with stress marks; the punctuation stays outside for the intonation."""
    m = re.match(r"^(.*?)([.!?]*)$", text.strip())
    words = m.group(1).replace(",", " ").split()
    return "[[" + " ".join(uk_word_phonemes(w) for w in words) + "]]" + m.group(2)


def espeak_input(texts, text):
    """What espeak-ng is given for a text of the pack's voice texts."""
    if texts.get("stressed") and not text.startswith("[[") and STRESS in unicodedata.normalize("NFD", text):
        return uk_phonemes(text)
    if "vowels" in texts:
        return mend_vowels(texts["voice"], text, texts["vowels"])
    return text


def speak_espeak(voice, text, kind, wav, slow):
    speed = int(int(ESPEAK["speed"][kind]) * slow)
    subprocess.run(["espeak-ng", "-v", voice, "-s", str(speed), "-p", ESPEAK["pitch"],
                    "-a", ESPEAK["amp"], "-w", wav, text], check=True, capture_output=True)


def speak_festival(text, kind, wav, tmpdir, slow):
    scm = os.path.join(tmpdir, "say.scm")
    segs = os.path.join(tmpdir, "say.segs")
    safe = text.replace("\\", "").replace('"', "")
    with open(scm, "w", encoding="utf-8") as f:
        f.write(f"({FESTIVAL_VOICE})\n")
        for e in FESTIVAL_LEX:
            f.write(f"(lex.add.entry '{e})\n")
        f.write("(set! hts_engine_params (append hts_engine_params (list "
                f"'(\"-r\" {FESTIVAL_RATE[kind] * slow:.3f}) '(\"-fm\" {FESTIVAL_HALFTONES}))))\n")
        f.write(f'(set! utt (Utterance Text "{safe}"))\n')
        f.write("(utt.synth utt)\n")
        f.write(f'(utt.save.wave utt "{wav}" \'riff)\n')
        f.write(f'(utt.save.segs utt "{segs}")\n')
    subprocess.run(["festival", "-b", scm], check=True, capture_output=True)
    consonants.lift(wav, segs, tmpdir)


def speak(texts, text, kind, wav, tmpdir, slow, engine=None):
    """One utterance into wav, by `engine` or else the pack's. A letter's sound is always espeak-ng: it takes
    phonemes as input."""
    if kind == "sound":
        speak_espeak(texts.get("soundVoice", texts["voice"]), espeak_input(texts, text), "letter", wav, 1.0)
    elif (engine or texts["engine"]) == "festival":
        speak_festival(text, kind, wav, tmpdir, slow)
    else:
        text = espeak_input(texts, text)
        speak_espeak(texts["voice"], text, kind, wav, slow)


def keep_onset(wav, seconds, tmpdir):
    """Only the first `seconds` after the onset: the release of a voiced plosive without its vowel."""
    span = clips.speech_span(wav, TRIM_DB - 20)
    cut = os.path.join(tmpdir, "onset.wav")
    subprocess.run(["sox", wav, cut, "trim", f"{span[0]:.4f}", f"{seconds:.4f}", "fade", "t", "0", "-0", "0.03"],
                   check=True)
    os.replace(cut, wav)


def recorded_clip(folder, rel):
    """A recorded take for the clip at rel (its path without extension, in any format sox reads)."""
    if folder is None:
        return None
    stem = os.path.join(folder, os.path.splitext(rel)[0])
    for ext in (".wav", ".flac", ".ogg"):
        if os.path.exists(stem + ext):
            return stem + ext
    return None


def job(texts, text, kind, rel, out_ogg, recorded):
    tmpdir = tempfile.mkdtemp()
    try:
        raw = os.path.join(tmpdir, "raw.wav")
        take = recorded_clip(recorded, rel)
        if take is not None:
            subprocess.run(["sox", take, "-b", "16", raw], check=True)
            finish(raw, out_ogg, tmpdir, kind)
            return out_ogg
        keep = engine = None
        if isinstance(text, dict):
            text, keep, engine = text["say"], text.get("keep"), text.get("engine")
        speak(texts, text, kind, raw, tmpdir, 1.0, engine)
        if keep:
            norm = os.path.join(tmpdir, "n.wav")
            subprocess.run(["sox", raw, "-b", "16", "-c", "1", norm, "gain", "-n", "-1"], check=True)
            keep_onset(norm, keep, tmpdir)
            os.replace(norm, raw)
        finish(raw, out_ogg, tmpdir, kind)
        # Both synthesisers rush a short word ("egg", "f"): a slower rate stretches the silence around it
        # more than the word, so the word itself is stretched, keeping its pitch.
        length = clips.speech_length(out_ogg)
        if kind != "sound" and 0 < length < MIN_SPOKEN_S:
            stretched = os.path.join(tmpdir, "stretch.wav")
            factor = max(0.5, length / MIN_SPOKEN_S)
            subprocess.run(["sox", raw, stretched, "tempo", "-s", f"{factor:.3f}"], check=True)
            finish(stretched, out_ogg, tmpdir)
    finally:
        shutil.rmtree(tmpdir)
    return out_ogg


def spoken_word(texts, w):
    """The text a word is spoken from: its spoken form, else its letters (gaps as spaces)."""
    spoken = texts["words"].get(w["key"])
    if spoken is None and texts.get("stressed"):
        raise SystemExit(f"{w['key']}: no spoken form with its stress in voice_texts.json")
    return spoken or "".join(c if c else " " for c in w["letters"])


def plan(lang, pack, texts):
    """List of (clip name or None, text, kind, path relative to the pack folder)."""
    jobs = []
    for st in pack["stages"]:
        for w in st["words"]:
            spoken = spoken_word(texts, w)
            jobs.append((w["key"], spoken, "word", f"Voice/{w['key']}.ogg"))
    for a in pack["alphabet"]:
        if content.is_capital(a):
            continue  # the game says a capital's small letter
        jobs.append((a, texts["letters"][a], "letter", f"Voice/Litery/{letter_slug(a)}.ogg"))
        jobs.append((clips.SOUND_PREFIX + a, texts["sounds"][a], "sound", f"Voice/Gloski/{letter_slug(a)}.ogg"))
    for name, text in texts["phrases"].items():
        jobs.append((name, text, "phrase", f"Voice/{name}.ogg"))
    jobs.append((None, texts["title"], "title", f"LektorWyrazy{pack['language']}/glifonia.ogg"))
    return jobs


def read_arguments(argv):
    """(languages asked for, the folder of recorded takes or None, every language's voice texts)."""
    args = argv[1:]
    recorded = None
    if "--recorded" in args:
        i = args.index("--recorded")
        recorded = os.path.abspath(args[i + 1])
        del args[i:i + 2]
    with open(os.path.join(HERE, "voice_texts.json"), encoding="utf-8") as f:
        all_texts = json.load(f)
    return args, recorded, all_texts


def main(argv):
    args, recorded, all_texts = read_arguments(argv)
    for lang in args or content.LANGS:
        pack = content.load(lang)
        base = os.path.join(content.ASSETS, lang)
        jobs = plan(lang, pack, all_texts[lang])
        paths = [p for _, _, _, p in jobs]
        if len(set(paths)) != len(paths):
            raise SystemExit(f"{lang}: two clips would share a file")
        for d in ("Voice", f"LektorWyrazy{pack['language']}"):
            shutil.rmtree(os.path.join(base, d), ignore_errors=True)
        with cf.ThreadPoolExecutor(max_workers=os.cpu_count() or 4) as ex:
            futs = [ex.submit(job, all_texts[lang], t, k, p, os.path.join(base, p), recorded and os.path.join(recorded, lang))
                    for _, t, k, p in jobs]
            for fu in futs:
                fu.result()
        index = {unicodedata.normalize("NFC", n): p for n, _, _, p in jobs if n is not None}
    # A capital is heard as its small letter.
        with open(os.path.join(base, "voices.json"), "w", encoding="utf-8") as f:
            f.write("{\n  \"clips\": {\n")
            items = sorted(index.items())
            for i, (n, p) in enumerate(items):
                f.write(f"    {json.dumps(n, ensure_ascii=False)}: {json.dumps(p)}"
                        + ("," if i < len(items) - 1 else "") + "\n")
            f.write("  }\n}\n")
        print(f"{lang}: {len(jobs)} clips")


if __name__ == "__main__":
    main(sys.argv)
