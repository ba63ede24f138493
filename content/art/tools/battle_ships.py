#!/usr/bin/env python3
"""Writes the battle art of the seven player ships (content/art/battle_ships.json) and their skeletal looks
(content/looks/ship_<Ship>.json).

Each ship has its own silhouette (the half outlines below, mirrored about the ship's axis) and six rank skins
"E1" to "E6": the same hull painted in the rank's colours (C grey, B green, A cyan, S magenta, SS orange,
SSS gold), with the glow growing with the rank. The look has an "idle" animation (the engine flame breathes)
and "right1"/"right2", the ship banking: the hull narrows and leans as it turns.

Run: python3 content/art/tools/battle_ships.py
"""
import json
import os

HERE = os.path.dirname(os.path.abspath(__file__))
ART = os.path.normpath(os.path.join(HERE, ".."))
LOOKS = os.path.normpath(os.path.join(HERE, "..", "..", "looks"))

# Rank palettes: (light, main, dark, glow).
RANKS = [
    ("#e8edf2", "#9aa6b4", "#3d4652", "#c9d3de"),   # C
    ("#d8ffe9", "#22c47d", "#0a4d33", "#3dffa8"),   # B
    ("#dcfaff", "#1fc8f0", "#0b4670", "#42e4ff"),   # A
    ("#ffe0fb", "#f04bd8", "#5c1059", "#ff6af0"),   # S
    ("#fff0dc", "#ff8a1d", "#6e2a06", "#ffa84a"),   # SS
    ("#fffbd8", "#ffd21c", "#6e5200", "#fff06a"),   # SSS
]

# Per ship: size, the hull's half outline (x >= 0, mirrored), the cockpit, the engine points, an accent strip
# and the hull's own base tone (mixed under the rank colours so ships stay apart at the same rank).
SHIPS = {
    "BataFD01": dict(
        size=[1.5, 1.7], tone="#2a63d6",
        hull=[[0, 0.8], [0.12, 0.5], [0.2, 0.1], [0.62, -0.22], [0.66, -0.45], [0.22, -0.36], [0.16, -0.6], [0, -0.54]],
        accent=[[0.28, -0.08], [0.6, -0.28], [0.62, -0.38], [0.28, -0.22]],
        cockpit=([0, 0.22], [0.07, 0.17]), engines=[[0.14, -0.6]]),
    "FuryOfAres": dict(
        size=[1.8, 1.7], tone="#c2321f",
        hull=[[0, 0.78], [0.1, 0.46], [0.16, 0.2], [0.5, 0.36], [0.56, 0.62], [0.68, 0.2], [0.82, -0.3], [0.5, -0.3], [0.2, -0.5], [0, -0.46]],
        accent=[[0.52, 0.3], [0.58, 0.5], [0.64, 0.16], [0.56, 0.1]],
        cockpit=([0, 0.18], [0.07, 0.16]), engines=[[0.12, -0.5], [0.56, -0.32]]),
    "SkyWraith": dict(
        size=[1.9, 1.3], tone="#3b2f73",
        hull=[[0, 0.58], [0.2, 0.3], [0.88, -0.34], [0.7, -0.44], [0.34, -0.24], [0.18, -0.46], [0, -0.3]],
        accent=[[0.4, -0.06], [0.78, -0.33], [0.66, -0.38], [0.36, -0.16]],
        cockpit=([0, 0.14], [0.06, 0.2]), engines=[[0.16, -0.44]]),
    "TwilightX": dict(
        size=[1.8, 1.8], tone="#5b2aa8",
        hull=[[0, 0.82], [0.1, 0.4], [0.3, 0.3], [0.78, 0.66], [0.84, 0.56], [0.34, 0.08], [0.34, -0.14], [0.84, -0.56], [0.78, -0.66], [0.28, -0.34], [0.12, -0.62], [0, -0.56]],
        accent=[[0.4, 0.24], [0.76, 0.56], [0.8, 0.52], [0.44, 0.16]],
        cockpit=([0, 0.26], [0.06, 0.17]), engines=[[0.1, -0.62]]),
    "Greataxe": dict(
        size=[1.9, 1.8], tone="#7a5a2a",
        hull=[[0, 0.7], [0.22, 0.56], [0.28, 0.3], [0.6, 0.62], [0.9, 0.34], [0.86, -0.16], [0.62, -0.42], [0.3, -0.2], [0.26, -0.62], [0, -0.58]],
        accent=[[0.62, 0.5], [0.82, 0.3], [0.78, -0.08], [0.6, -0.26], [0.46, 0.06]],
        cockpit=([0, 0.3], [0.1, 0.16]), engines=[[0.16, -0.62], [0.66, -0.36]]),
    "SSLightning": dict(
        size=[1.7, 1.9], tone="#1f8fa8",
        hull=[[0, 0.92], [0.08, 0.56], [0.16, 0.26], [0.52, 0.34], [0.34, 0.06], [0.8, -0.1], [0.46, -0.22], [0.62, -0.52], [0.18, -0.4], [0.12, -0.66], [0, -0.6]],
        accent=[[0.2, 0.2], [0.46, 0.28], [0.32, 0.1], [0.7, -0.08], [0.42, -0.16]],
        cockpit=([0, 0.36], [0.06, 0.2]), engines=[[0.1, -0.66]]),
    "Warlock": dict(
        size=[1.9, 1.8], tone="#2a7a4f",
        hull=[[0, 0.5], [0.16, 0.4], [0.36, 0.6], [0.5, 0.84], [0.6, 0.5], [0.84, 0.14], [0.8, -0.34], [0.52, -0.5], [0.26, -0.4], [0.14, -0.64], [0, -0.56]],
        accent=[[0.42, 0.56], [0.5, 0.72], [0.56, 0.46], [0.72, 0.1], [0.62, 0.04]],
        cockpit=([0, 0.12], [0.09, 0.18]), engines=[[0.14, -0.64], [0.62, -0.46]]),
}

# The ships' bullets: main-gun shot shape and colour, one per ship.
BULLETS = {
    "BataFD01": ("rect", "#47d4ff"), "FuryOfAres": ("flame", "#ff6a3a"), "SkyWraith": ("needle", "#b28bff"),
    "TwilightX": ("diamond", "#e05cff"), "Greataxe": ("wedge", "#ffb03a"), "SSLightning": ("bolt", "#5cf2ff"),
    "Warlock": ("orb", "#5cff9d"),
}


def mix(a, b, t):
    ca = [int(a[i:i + 2], 16) for i in (1, 3, 5)]
    cb = [int(b[i:i + 2], 16) for i in (1, 3, 5)]
    return "#" + "".join("%02x" % round(x + (y - x) * t) for x, y in zip(ca, cb))


def hull_sprite(ship, shape, rank):
    light, main, dark, glow = RANKS[rank]
    tone = shape["tone"]
    top, bottom = shape["hull"][0][1], min(p[1] for p in shape["hull"])
    shapes = [
        {"type": "polygon", "mirror": True, "points": shape["hull"],
         "fill": {"linear": [[0, top], [0, bottom]], "stops": [mix(tone, light, 0.55), mix(tone, main, 0.35), mix(tone, dark, 0.5)]},
         "stroke": light, "width": 0.03},
        {"type": "polygon", "mirror": True, "points": shape["accent"], "fill": main,
         "glow": {"color": glow, "radius": 0.04, "strength": 0.4 + 0.12 * rank}},
        {"type": "polygon", "mirror": True, "points": [[0, top - 0.02], [0.07, top - 0.3], [0.08, bottom + 0.35], [0, bottom + 0.3]],
         "fill": {"linear": [[0, top], [0, bottom]], "stops": ["#f4f8ff", mix(tone, "#9fb6d8", 0.5), mix(tone, "#2a3550", 0.5)]}},
    ]
    c, r = shape["cockpit"]
    shapes.append({"type": "ellipse", "center": c, "radii": r,
                   "fill": {"radial": [0, c[1] + 0.06, r[1]], "stops": ["#ffffff", light, dark]},
                   "glow": {"color": glow, "radius": 0.05, "strength": 0.8}})
    for e in shape["engines"]:
        shapes.append({"type": "circle", "center": e, "radius": 0.05, "mirror": True, "fill": "#ffe6a8",
                       "glow": {"color": "#ff9a3c", "radius": 0.07, "strength": 1.1}})
    # Rank pips: one small light per rank on each wing root.
    for i in range(rank + 1):
        shapes.append({"type": "circle", "center": [0.16 + 0.045 * i, -0.16 - 0.03 * i], "radius": 0.018, "mirror": True, "fill": light})
    return {"name": "battle_ship_%s_E%d" % (ship, rank + 1), "size": shape["size"],
            "glow": {"color": glow, "radius": 0.06, "strength": 0.35 + 0.1 * rank}, "shapes": shapes}


def bullet_sprite(ship):
    kind, color = BULLETS[ship]
    light = mix(color, "#ffffff", 0.75)
    if kind == "rect":
        shapes = [{"type": "rect", "center": [0, 0], "size": [0.09, 0.4], "radius": 0.045,
                   "fill": {"linear": [[0, 0.2], [0, -0.2]], "stops": ["#ffffff", light, color]}}]
    elif kind == "flame":
        shapes = [{"type": "ellipse", "center": [0, 0.02], "radii": [0.08, 0.22], "fill": {"radial": [0, 0.08, 0.22], "stops": ["#ffffff", light, color]}}]
    elif kind == "needle":
        shapes = [{"type": "polygon", "mirror": True, "points": [[0, 0.26], [0.04, 0], [0.02, -0.24], [0, -0.26]], "fill": light, "stroke": color, "width": 0.02}]
    elif kind == "diamond":
        shapes = [{"type": "polygon", "mirror": True, "points": [[0, 0.22], [0.1, 0], [0, -0.22]], "fill": {"radial": [0, 0, 0.2], "stops": ["#ffffff", light, color]}}]
    elif kind == "wedge":
        shapes = [{"type": "polygon", "mirror": True, "points": [[0, 0.2], [0.13, -0.04], [0.08, -0.2], [0, -0.12]], "fill": {"linear": [[0, 0.2], [0, -0.2]], "stops": ["#ffffff", light, color]}}]
    elif kind == "bolt":
        shapes = [{"type": "polygon", "points": [[0.02, 0.26], [-0.06, 0.02], [0.02, 0.02], [-0.03, -0.26], [0.07, -0.02], [-0.01, -0.02]], "fill": light, "stroke": color, "width": 0.02}]
    else:
        shapes = [{"type": "circle", "center": [0, 0], "radius": 0.11, "fill": {"radial": [0, 0.03, 0.11], "stops": ["#ffffff", light, color]}}]
    return {"name": "battle_bullet_%s" % ship, "size": [0.34, 0.6], "glow": {"color": color, "radius": 0.05, "strength": 1.3}, "shapes": shapes}


def extra_sprites():
    return [
        {"name": "battle_missile", "size": [0.3, 0.7], "glow": {"color": "#ff7a3c", "radius": 0.05, "strength": 0.9}, "shapes": [
            {"type": "rect", "center": [0, 0.02], "size": [0.08, 0.4], "radius": 0.03, "fill": {"linear": [[0, 0.22], [0, -0.18]], "stops": ["#ffffff", "#d8dde6", "#7b8494"]}},
            {"type": "polygon", "mirror": True, "points": [[0.04, -0.1], [0.1, -0.2], [0.04, -0.16]], "fill": "#ff5d3c"},
            {"type": "ellipse", "center": [0, -0.24], "radii": [0.04, 0.08], "fill": "#ffd27a", "glow": {"color": "#ff9a3c", "radius": 0.06, "strength": 1.2}}]},
        {"name": "battle_shield", "size": [2.4, 2.4], "shapes": [
            {"type": "circle", "center": [0, 0], "radius": 1.0, "fill": {"radial": [0, 0, 1.0], "stops": ["#5fd0ff00", "#5fd0ff0c", "#8fe6ff38"]},
             "stroke": "#bff3ff", "width": 0.04, "glow": {"color": "#42c8ff", "radius": 0.1, "strength": 0.9}}]},
        {"name": "battle_hit_spark", "size": [0.6, 0.6], "shapes": [
            {"type": "star", "center": [0, 0], "points": 6, "radius": 0.26, "inner": 0.08, "fill": {"radial": [0, 0, 0.26], "stops": ["#ffffff", "#fff0a8", "#ff9a3c00"]}}]},
        {"name": "battle_break_shield", "size": [2.6, 2.6], "shapes": [
            {"type": "circle", "center": [0, 0], "radius": 1.05, "stroke": "#bff3ff", "width": 0.08, "glow": {"color": "#42c8ff", "radius": 0.14, "strength": 1.2}},
            {"type": "star", "center": [0, 0], "points": 8, "radius": 0.9, "inner": 0.3, "fill": "#8fe6ff55"}]},
        {"name": "battle_ship_blast", "size": [3.0, 3.0], "shapes": [
            {"type": "circle", "center": [0, 0], "radius": 1.2, "fill": {"radial": [0, 0, 1.2], "stops": ["#ffffff", "#ffd27a", "#ff5d1a66", "#ff2a0000"]}},
            {"type": "star", "center": [0, 0], "points": 10, "radius": 1.35, "inner": 0.5, "fill": "#fff2c855"}]},
        {"name": "battle_enemy_shot", "size": [0.36, 0.36], "glow": {"color": "#ff3d5e", "radius": 0.05, "strength": 1.4}, "shapes": [
            {"type": "circle", "center": [0, 0], "radius": 0.09, "fill": {"radial": [0, 0, 0.09], "stops": ["#ffffff", "#ffb3c0", "#ff3d5e"]}}]},
        {"name": "battle_enemy_orb", "size": [0.8, 0.8], "glow": {"color": "#ff9a1d", "radius": 0.08, "strength": 1.2}, "shapes": [
            {"type": "circle", "center": [0, 0], "radius": 0.22, "fill": {"radial": [0, 0.04, 0.22], "stops": ["#fff6d8", "#ffb347", "#b33a00"]},
             "stroke": "#ffe2a8", "width": 0.03},
            {"type": "circle", "center": [0, 0], "radius": 0.3, "stroke": "#ff9a1d88", "width": 0.025}]},
    ]


def look(ship):
    parts = [
        {"name": "flame", "sprite": "flame", "y": -0.72, "order": -1},
        {"name": "hull", "sprite": "battle_ship_%s_E1" % ship, "order": 0},
    ]
    skins = {"E%d" % (r + 1): {"hull": "battle_ship_%s_E%d" % (ship, r + 1)} for r in range(6)}
    anims = [
        {"name": "idle", "length": 0.4, "loop": True, "tracks": [
            {"path": "flame", "property": "ScaleY", "times": [0, 0.2, 0.4], "values": [1, 1.25, 1]},
            {"path": "hull", "property": "ScaleX", "times": [0, 0.4], "values": [1, 1]}]},
        {"name": "right1", "length": 0.4, "loop": True, "tracks": [
            {"path": "flame", "property": "ScaleY", "times": [0, 0.2, 0.4], "values": [1, 1.2, 1]},
            {"path": "hull", "property": "ScaleX", "times": [0, 0.4], "values": [0.88, 0.88]},
            {"path": "hull", "property": "RotationZ", "times": [0, 0.4], "values": [-4, -4]}]},
        {"name": "right2", "length": 0.4, "loop": True, "tracks": [
            {"path": "flame", "property": "ScaleY", "times": [0, 0.2, 0.4], "values": [1, 1.15, 1]},
            {"path": "hull", "property": "ScaleX", "times": [0, 0.4], "values": [0.74, 0.74]},
            {"path": "hull", "property": "RotationZ", "times": [0, 0.4], "values": [-8, -8]}]},
    ]
    return {"name": "ship_%s" % ship, "defaultAnimation": "idle", "defaultSkin": "E1", "parts": parts, "skins": skins, "animations": anims}


def main():
    sprites = []
    for ship, shape in SHIPS.items():
        for r in range(6):
            sprites.append(hull_sprite(ship, shape, r))
        sprites.append(bullet_sprite(ship))
    sprites.extend(extra_sprites())
    with open(os.path.join(ART, "battle_ships.json"), "w") as f:
        f.write("{\n  \"sprites\": [\n")
        f.write(",\n".join("    " + json.dumps(s) for s in sprites))
        f.write("\n  ]\n}\n")
    for ship in SHIPS:
        with open(os.path.join(LOOKS, "ship_%s.json" % ship), "w") as f:
            json.dump(look(ship), f, indent=1)
            f.write("\n")


if __name__ == "__main__":
    main()
