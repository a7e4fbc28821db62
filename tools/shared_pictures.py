#!/usr/bin/env python3
"""Pictures that several words share (the same emoji in one pack or several) live once in
common/Obrazki/, and each of those words names it with its "picture" field.

Usage: python3 tools/shared_pictures.py   # move the packs' identical pictures to common/ and set the fields

make_pictures.py renders by the same plan; this one moves the files already rendered, for when the art
set is not installed. It refuses to move a group whose files are not byte-identical.
"""
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)
import content  # noqa: E402

FIRST = ("en",) + tuple(lang for lang in content.LANGS if lang != "en")


def plan(table, packs):
    """{(lang, key): common picture name} for every word whose emoji another word also has.

    A group is named by its English key when it has one, else by its first key; never by a key of a
    word outside the group, nor by a name common/ already uses, so no file can stand in for another.
    """
    groups = {}
    for lang in content.LANGS:
        for st in packs[lang]["stages"]:
            for w in st["words"]:
                groups.setdefault(table[lang][w["key"]], []).append((lang, w["key"]))
    everyone = [lk for words in groups.values() for lk in words]
    taken = set(table.get("common", {}))
    out = {}
    for words in groups.values():
        if len(words) < 2:
            continue
        others = {key for lang, key in everyone if (lang, key) not in words}
        ordered = sorted(words, key=lambda lk: FIRST.index(lk[0]))
        candidates = list(dict.fromkeys(k for _, k in ordered))
        name = next((k for k in candidates if k not in taken and k not in others), None)
        n = 2
        while name is None:
            if f"{candidates[0]}_{n}" not in taken | others:
                name = f"{candidates[0]}_{n}"
            n += 1
        taken.add(name)
        for lk in words:
            out[lk] = name
    return out


def apply(packs, names):
    """Set or clear every word's picture field by the plan."""
    for lang in content.LANGS:
        for st in packs[lang]["stages"]:
            for w in st["words"]:
                name = names.get((lang, w["key"]))
                if name:
                    w[content.PICTURE] = name
                else:
                    w.pop(content.PICTURE, None)


def write_packs(packs):
    for lang in content.LANGS:
        with open(os.path.join(content.ASSETS, lang, "stages.json"), "w", encoding="utf-8") as f:
            f.write(content.dump_pack(packs[lang]))


def load_table():
    import json
    with open(os.path.join(HERE, "pictures.json"), encoding="utf-8") as f:
        return json.load(f)


def main():
    table = load_table()
    packs = {lang: content.load(lang) for lang in content.LANGS}
    names = plan(table, packs)
    by_name = {}
    for (lang, key), name in names.items():
        by_name.setdefault(name, []).append((lang, key))
    common = os.path.join(content.ASSETS, "common", "Obrazki")
    for name, words in sorted(by_name.items()):
        target = os.path.join(common, name + ".png")
        files = [os.path.join(content.ASSETS, lang, "Obrazki", key + ".png") for lang, key in words]
        present = [f for f in files if os.path.exists(f)]
        sources = present + ([target] if os.path.exists(target) else [])
        if not sources:
            raise SystemExit(f"{name}: no file to share ({', '.join(f'{l}/{k}' for l, k in words)})")
        with open(sources[0], "rb") as f:
            data = f.read()
        for other in sources[1:]:
            with open(other, "rb") as f:
                if f.read() != data:
                    raise SystemExit(f"{name}: {other} differs from {sources[0]}; render the pictures again")
        with open(target, "wb") as f:
            f.write(data)
        for f in present:
            os.remove(f)
    apply(packs, names)
    write_packs(packs)
    print(f"{len(by_name)} shared pictures for {len(names)} words")


if __name__ == "__main__":
    main()
