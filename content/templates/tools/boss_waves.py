"""What every boss wave shares, used by the scripts that write boss stages and boss-mode levels.

- after_warning(level): a boss wave ("waveBoss": true) shows "WARNING - A BOSS IS APPROACHING" half its warningTime
  after it starts, then one frame and warningTime / 1.2 later, for WARNING_SHOWN seconds. Its turns start warningTime
  after the wave starts, so every turn of the wave that starts on its own is held back until the warning has gone
  (plus a short gap): the boss enters an empty field, not under the warning.
- by_difficulty(level): a boss-mode level as three layouts under a CheckLevel root (Easy, Normal, Hard). Easy is the
  authored level; Normal and Hard give the boss more hit points (SetHealth when it starts) and write quicker,
  denser skills into its skill setters (the BaseStatBoss and StatAngry bindings): shorter delays, faster and more
  bullets.
"""
import json

WARNING_SHOWN = 4.0   # seconds the boss warning stays on screen
FRAME = 1.0 / 60.0
GAP = 0.4             # seconds between the warning's end and the boss turn's start


def warning_end(warning):
    """Seconds from a boss wave's start to the end of its warning."""
    return 0.5 * warning + FRAME + warning / 1.2 + WARNING_SHOWN


def entry_delay(warning):
    """The start delay a boss wave's turns need (they start warningTime after the wave) to begin after the warning."""
    return round(warning_end(warning) - warning + GAP, 2)


def _walk(node, fn):
    fn(node)
    for ch in node.get("children", []):
        _walk(ch, fn)


def _is_turn(comp):
    return "enemy" in comp or comp.get("type", "").endswith("Turn")


def hold_turns(wave):
    """Moves every self-starting turn of one boss wave (not those under a FreeWave, nor those actions start) behind the warning."""
    wc = next(c for c in wave["components"] if c.get("type") == "WaveControl")
    delay = entry_delay(float(wc.get("warningTime", 0)))

    def visit(n):
        if any(c.get("type") == "FreeWave" for c in n.get("components", [])):
            return
        for c in n.get("components", []):
            if _is_turn(c) and float(c.get("timeToBegin", 0)) >= 0:
                c["timeToBegin"] = round(float(c.get("timeToBegin", 0)) + delay, 2)
        for ch in n.get("children", []):
            visit(ch)
    for ch in wave.get("children", []):
        visit(ch)
    return wave


def after_warning(level):
    """Every boss wave of a level (or of a layout root) holds its turns until its warning has gone."""
    root = level.get("root", level)

    def fn(n):
        if any(c.get("type") == "WaveControl" and c.get("waveBoss") for c in n.get("components", [])):
            hold_turns(n)
    _walk(root, fn)
    return level


# ---------------------------------------------------------------- boss-mode difficulties
# Easy is the level as authored; the others scale the boss's health and its skill numbers.
HARDNESS = {0: 1, 1: 2, 2: 4}
RAMP = {
    1: {"health": 1.3, "delay": 0.85, "speed": 1.08, "count": 1.15},
    2: {"health": 1.7, "delay": 0.7, "speed": 1.16, "count": 1.3},
}
SETTERS = ("BaseStatBoss", "StatAngry")


def _num(text):
    try:
        return float(text)
    except (TypeError, ValueError):
        return None


def _ramp_parameter(p, k):
    text = p.get("stringValue")
    name, v = p.get("name", ""), _num(text)
    if v is None:
        return
    factor = k["delay"] if name.startswith("timeDelay") else k["speed"] if name.startswith("speedBullet") else \
        k["count"] if name == "numberBullet" else None
    if factor is None:
        return
    # A whole number stays whole: some setters take integers.
    if "." in text or "e" in text.lower():
        p["stringValue"] = "%g" % round(v * factor, 3)
    else:
        p["stringValue"] = str(max(1, int(round(v * factor))))


def _is_boss_turn(comp):
    return "enemy" in comp and any(f.get("name") == "winMap" for f in comp.get("enemyFields", [])) or \
        any(e.get("name") in SETTERS for e in comp.get("enemyEvents", []))


def ramp_boss_wave_turns(root, d):
    """Harder numbers for the bosses of a boss-mode layout at difficulty d (1 Normal, 2 Hard)."""
    k = RAMP[d]

    def fn(n):
        for c in n.get("components", []):
            if not _is_boss_turn(c):
                continue
            events = c.setdefault("enemyEvents", [])
            for e in events:
                if e.get("name") in SETTERS:
                    for act in e.get("listAction", []):
                        for p in act.get("parameters", []):
                            _ramp_parameter(p, k)
            events.append({"name": "started", "listAction": [
                {"name": "SetHealth", "parameters": [{"name": "ratio", "stringValue": "%g" % k["health"]}]}]})
    _walk(root, fn)


def prefixed(node, prefix):
    """A deep copy whose ids (and the names its references use) carry the prefix, so copies in one file stay distinct."""
    node = json.loads(json.dumps(node))
    ids_, names = set(), {}

    def collect(n):
        if "id" in n:
            ids_.add(n["id"])
        names.setdefault(n.get("name"), []).append(n)
        for ch in n.get("children", []):
            collect(ch)
    collect(node)
    used = set()

    def refs(v):
        if isinstance(v, dict):
            if "ref" in v and isinstance(v["ref"], str):
                used.add(v["ref"])
            for x in v.values():
                refs(x)
        elif isinstance(v, list):
            for x in v:
                refs(x)
    refs(node)
    # A reference by a unique name inside the copy becomes a reference by id.
    for r in used - ids_:
        if len(names.get(r, [])) == 1:
            names[r][0]["id"] = r
            ids_.add(r)

    def rename(v):
        if isinstance(v, dict):
            for key in list(v.keys()):
                if key == "id" and isinstance(v[key], str):
                    v[key] = prefix + v[key]
                elif key == "ref" and isinstance(v[key], str) and v[key] in ids_:
                    v[key] = prefix + v[key]
                else:
                    rename(v[key])
        elif isinstance(v, list):
            for x in v:
                rename(x)
    rename(node)
    return node


def by_difficulty(level):
    """A boss-mode level "N_1_boss" as a CheckLevel root over its Easy, Normal and Hard layouts, each holding its
    boss back until the warning has gone."""
    root = level["root"]
    number = root["name"].split("_")[0]
    layouts, refs_ = [], []
    for d, diff in enumerate(("Easy", "Normal", "Hard")):
        lid = "b%s-%s" % (number, diff.lower())
        lay = prefixed(root, "b%s%s-" % (number, "enh"[d]))
        lay["name"] = "%s_%d_boss" % (number, HARDNESS[d])
        lay["id"] = lid
        lay["active"] = False
        if d:
            ramp_boss_wave_turns(lay, d)
        after_warning(lay)
        layouts.append(lay)
        refs_.append({"ref": lid})
    return {"root": {"name": "Boss level %s" % number, "components": [
        {"type": "CheckLevel", "levelEasy": refs_[0], "levelNormal": refs_[1], "levelHard": refs_[2]}], "children": layouts}}
