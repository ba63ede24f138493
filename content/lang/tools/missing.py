#!/usr/bin/env python3
"""Lists, per language, the interface terms that en.json has and the language file lacks.

    python3 content/lang/tools/missing.py              # counts and keys per language
    python3 content/lang/tools/missing.py --json ja    # the missing terms of ja with their English text, as JSON
    python3 content/lang/tools/missing.py --skip tutorial_mess   # leave out keys starting with a prefix

The language files allow `// ...` comments; they are dropped before parsing.
"""
import argparse
import json
import os
import re
import sys

LANG_DIR = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
CODES = ["en", "zh", "ru", "ja", "ko", "fr", "de", "es", "pt", "it", "vi", "th", "tr", "id"]


def strip_comments(text):
    """Removes `// ...` comments that stand outside strings."""
    out, i, n, in_str = [], 0, len(text), False
    while i < n:
        c = text[i]
        if in_str:
            out.append(c)
            if c == "\\" and i + 1 < n:
                out.append(text[i + 1])
                i += 1
            elif c == '"':
                in_str = False
        elif c == '"':
            in_str = True
            out.append(c)
        elif c == "/" and i + 1 < n and text[i + 1] == "/":
            while i < n and text[i] != "\n":
                i += 1
            continue
        else:
            out.append(c)
        i += 1
    return "".join(out)


def load(code):
    path = os.path.join(LANG_DIR, code + ".json")
    if not os.path.exists(path):
        return {}
    with open(path, encoding="utf-8-sig") as f:
        return json.loads(strip_comments(f.read()))


def missing(code, en, skip):
    have = load(code)
    return [k for k in en if k not in have and not any(k.startswith(p) for p in skip)]


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("codes", nargs="*", help="languages to check (default: all but en)")
    ap.add_argument("--json", action="store_true", help="print the missing terms with their English text as JSON")
    ap.add_argument("--skip", action="append", default=[], help="leave out keys starting with this prefix")
    ap.add_argument("--count", action="store_true", help="print only the counts")
    args = ap.parse_args()

    en = load("en")
    codes = args.codes or [c for c in CODES if c != "en"]
    result = {c: missing(c, en, args.skip) for c in codes}
    if args.json:
        out = {c: {k: en[k] for k in keys} for c, keys in result.items()}
        json.dump(out if len(codes) > 1 else out[codes[0]], sys.stdout, ensure_ascii=False, indent=2)
        print()
        return
    for c, keys in result.items():
        print(f"{c}: {len(keys)} missing")
        if not args.count:
            for k in keys:
                print("  " + k)
    extra = {c: [k for k in load(c) if k not in en] for c in codes}
    for c, keys in extra.items():
        if keys:
            print(f"{c}: {len(keys)} not in en: " + ", ".join(keys))


if __name__ == "__main__":
    main()
