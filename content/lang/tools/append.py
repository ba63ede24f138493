#!/usr/bin/env python3
"""Appends translated terms to the end of a language file, leaving its existing entries and their order as they are.

    python3 content/lang/tools/append.py ja /tmp/ja_new.json

The input is a flat JSON object of term -> text. Terms the file already has are skipped (and named), terms that
en.json lacks are refused, and each text must keep the placeholders ({0}, {1}) and rich-text tags of the English text.
"""
import json
import os
import re
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from missing import LANG_DIR, load  # noqa: E402

PLACEHOLDER = re.compile(r"\{\d+\}")
TAG = re.compile(r"</?(?:color|b|i|size)(?:=[^>]*)?>")


def check(key, text, english):
    problems = []
    if sorted(PLACEHOLDER.findall(text)) != sorted(PLACEHOLDER.findall(english)):
        problems.append("placeholders differ from English")
    if sorted(TAG.findall(text)) != sorted(TAG.findall(english)):
        problems.append("rich-text tags differ from English")
    rest = PLACEHOLDER.sub("", text).replace("{{", "").replace("}}", "")
    if "{" in rest or "}" in rest:
        problems.append("stray brace")
    return [f"{key}: {p}" for p in problems]


def main():
    if len(sys.argv) != 3:
        sys.exit(__doc__)
    code, src = sys.argv[1], sys.argv[2]
    with open(src, encoding="utf-8") as f:
        new = json.load(f)
    en = load("en")
    have = load(code)
    errors, add = [], {}
    for k, v in new.items():
        if k not in en:
            errors.append(f"{k}: not in en.json")
        elif not isinstance(v, str):
            errors.append(f"{k}: not a string")
        elif k in have:
            print(f"skip {k}: already in {code}.json")
        else:
            errors.extend(check(k, v, en[k]))
            add[k] = v
    if errors:
        sys.exit(f"{code}: nothing written\n  " + "\n  ".join(errors))
    if not add:
        print(f"{code}: nothing to add")
        return
    path = os.path.join(LANG_DIR, code + ".json")
    with open(path, encoding="utf-8-sig") as f:
        text = f.read()
    end = text.rstrip().rfind("}")
    head = text[:end].rstrip()
    lines = [f"  {json.dumps(k, ensure_ascii=False)}: {json.dumps(v, ensure_ascii=False)}" for k, v in add.items()]
    sep = "," if not head.endswith("{") else ""
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write(head + sep + "\n" + ",\n".join(lines) + "\n}\n")
    load(code)  # still valid JSON
    print(f"{code}: added {len(add)}")


if __name__ == "__main__":
    main()
