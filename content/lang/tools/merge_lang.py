#!/usr/bin/env python3
"""Resolves merge conflicts in the language files by keeping both sides' terms.

Run during a `git merge` that stopped on conflicts in content/lang/*.json:

    python3 content/lang/tools/merge_lang.py

For every conflicted language file the result is the incoming side's file as it stands (its entries and their
order), with the terms only our side has appended at its end, in our order. A term both sides have keeps the
side that changed it from the common base; when both changed it differently, ours is kept and named. The
resolved file is checked to be valid JSON and staged.
"""
import json
import os
import re
import subprocess
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from missing import strip_comments  # noqa: E402


def git(*args, check=True):
    r = subprocess.run(["git", *args], capture_output=True, text=True, encoding="utf-8")
    if check and r.returncode != 0:
        sys.exit(r.stderr.strip() or f"git {' '.join(args)} failed")
    return r


def stage(n, path):
    r = git("show", f":{n}:{path}", check=False)
    return r.stdout if r.returncode == 0 else None


def parse(text):
    return json.loads(strip_comments(text)) if text is not None else {}


def line_of(key, value):
    return f"  {json.dumps(key, ensure_ascii=False)}: {json.dumps(value, ensure_ascii=False)}"


def resolve(path):
    base_t, ours_t, theirs_t = stage(1, path), stage(2, path), stage(3, path)
    if theirs_t is None or ours_t is None:
        return f"{path}: deleted on one side; resolve by hand"
    base, ours, theirs = parse(base_t), parse(ours_t), parse(theirs_t)
    notes = []
    text = theirs_t
    for k, v in ours.items():
        if k in theirs and v != theirs[k]:
            changed_ours = base.get(k) != v
            changed_theirs = base.get(k) != theirs[k]
            if changed_ours:
                if changed_theirs:
                    notes.append(f"{path}: {k} changed on both sides; kept ours")
                pattern = re.compile(r"^\s*" + re.escape(json.dumps(k, ensure_ascii=False)) + r"\s*:.*?(,?)\s*$", re.M)
                text, n = pattern.subn(lambda m: line_of(k, v) + m.group(1), text, count=1)
                if n != 1:
                    notes.append(f"{path}: {k} not found on one line; kept theirs")
    add = [k for k in ours if k not in theirs and not (k in base and base[k] == ours[k])]
    if add:
        end = text.rstrip().rfind("}")
        head = text[:end].rstrip()
        sep = "," if not head.endswith("{") else ""
        text = head + sep + "\n" + ",\n".join(line_of(k, ours[k]) for k in add) + "\n}\n"
    result = parse(text)
    for k in add:
        assert result[k] == ours[k]
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write(text)
    git("add", path)
    notes.append(f"{path}: resolved, {len(add)} of our terms appended")
    return "\n".join(notes)


def main():
    top = git("rev-parse", "--show-toplevel").stdout.strip()
    os.chdir(top)
    files = git("diff", "--name-only", "--diff-filter=U").stdout.split()
    files = [f for f in files if re.fullmatch(r"content/lang/[a-z]{2}\.json", f)]
    if not files:
        print("no conflicted language file")
    for f in files:
        print(resolve(f))


if __name__ == "__main__":
    main()
