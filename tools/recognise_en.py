#!/usr/bin/env python3
"""How many English word clips a speech recogniser hears as their word.

Every word clip of assets/en (or of the folder given) is decoded by pocketsphinx (US English model)
against a grammar of all the pack's words, one word per utterance: a clip counts when the word
recognised is its own. A machine's ear is no child's, but a clip it mishears is usually one whose
consonants are too weak or whose vowel is off.

Needs Debian's python3-pocketsphinx and pocketsphinx-en-us (it runs itself under /usr/bin/python3 if
the Python on the PATH lacks the binding).
Usage: python3 tools/recognise_en.py [--voice DIR] [--min N] [-v]
  --voice DIR   the folder of word clips (default assets/en/Voice)
  --min N       exit 1 when fewer than N clips are heard right
  -v            print every clip's result, not only the misheard
"""
import os
import re
import subprocess
import sys
import tempfile

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)
import content  # noqa: E402

MODEL = "/usr/share/pocketsphinx/model/en-us"
HMM = os.path.join(MODEL, "en-us")
DICT = os.path.join(MODEL, "cmudict-en-us.dict")
SYSTEM_PYTHON = "/usr/bin/python3"


def words_of(pack):
    """(key, spoken words) of every word of the pack, gaps as spaces."""
    out = []
    for st in pack["stages"]:
        for w in st["words"]:
            out.append((w["key"], "".join(c if c else " " for c in w["letters"]).split()))
    return out


def pronunciations(tokens):
    """The dictionary's lines for the tokens; a token it lacks stops the run."""
    wanted = set(tokens)
    lines = []
    with open(DICT, encoding="utf-8") as f:
        for line in f:
            head = line.split(" ", 1)[0]
            if re.sub(r"\(\d+\)$", "", head) in wanted:
                lines.append(line)
    found = {re.sub(r"\(\d+\)$", "", ln.split(" ", 1)[0]) for ln in lines}
    missing = wanted - found
    if missing:
        raise SystemExit(f"not in the recogniser's dictionary: {' '.join(sorted(missing))}")
    return lines


def write_grammar(items, folder):
    tokens = sorted({t for _, ws in items for t in ws})
    dic = os.path.join(folder, "words.dict")
    with open(dic, "w", encoding="utf-8") as f:
        f.writelines(pronunciations(tokens))
    gram = os.path.join(folder, "words.gram")
    alts = " | ".join(sorted({" ".join(ws) for _, ws in items}))
    with open(gram, "w", encoding="utf-8") as f:
        f.write("#JSGF V1.0;\ngrammar words;\npublic <word> = " + alts + ";\n")
    return dic, gram


def decoder(dic, gram):
    from pocketsphinx.pocketsphinx import Decoder
    cfg = Decoder.default_config()
    for key, value in (("-hmm", HMM), ("-dict", dic), ("-jsgf", gram), ("-logfn", os.devnull),
                       ("-cmn", "current")):
        cfg.set_string(key, value)
    return Decoder(cfg)


def recognise(dec, clip):
    """The words heard in the whole clip as one utterance, as it ships: no silence added around it."""
    # The model is trained on 16 kHz speech.
    raw = subprocess.run(["sox", clip, "-r", "16000", "-c", "1", "-b", "16", "-e", "signed", "-t", "raw", "-"],
                         check=True, capture_output=True).stdout
    dec.start_utt()
    dec.process_raw(raw, False, True)
    dec.end_utt()
    hyp = dec.hyp()
    return hyp.hypstr if hyp else ""


def main(argv):
    try:
        import pocketsphinx  # noqa: F401
    except ImportError:
        # Debian's binding is built for the system's Python, which may not be the one on the PATH.
        if sys.executable != SYSTEM_PYTHON and os.path.exists(SYSTEM_PYTHON):
            os.execv(SYSTEM_PYTHON, [SYSTEM_PYTHON] + argv)
        raise SystemExit("needs Debian's python3-pocketsphinx and pocketsphinx-en-us")
    args = argv[1:]
    voice = os.path.join(content.ASSETS, "en", "Voice")
    least = None
    verbose = "-v" in args
    if "--voice" in args:
        voice = args[args.index("--voice") + 1]
    if "--min" in args:
        least = int(args[args.index("--min") + 1])
    items = words_of(content.load("en"))
    with tempfile.TemporaryDirectory() as tmp:
        dic, gram = write_grammar(items, tmp)
        # A decoder of its own for each clip: one carried over would normalise a clip by the ones before it.
        heard = [recognise(decoder(dic, gram), os.path.join(voice, key + ".ogg")) for key, _ in items]
    right = 0
    for (key, ws), got in zip(items, heard):
        ok = got == " ".join(ws)
        right += ok
        if verbose or not ok:
            print(f"{'ok ' if ok else 'BAD'} {key:14} heard: {got or '(nothing)'}")
    print(f"{right} of {len(items)} word clips heard as their word")
    if least is not None and right < least:
        return 1
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
