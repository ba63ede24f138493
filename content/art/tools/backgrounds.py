#!/usr/bin/env python3
"""Writes content/art/backgrounds.json: the battle backgrounds, five for the campaign (and boss) levels and one per
endless universe. Each is one 9 x 16 picture (the play field) built from the same recipe with its own palette and
seed: a vertical colour ramp, two or three soft nebula clouds, a planet with an optional ring, and two star fields.
The pictures scroll, so nothing sits in a hard band across the top or bottom edge: a shape that crosses one is drawn
again one picture height away, and the star fields wrap the same way.

Run from the repository root: python3 content/art/tools/backgrounds.py
"""
import json
import os
import random

W, H = 9.0, 16.0

# name, ramp (top, middle, bottom), nebula colours, planet (x, y, r, light, dark, ring or None), seed
CAMPAIGN = [
    ("bg_campaign_1", ("#060b1e", "#0b1638", "#03060f"), ["#2a4fa8", "#1b7f9c"], (2.3, 4.6, 1.4, "#6fb8ff", "#0c2a55", "#9fd0ff"), 101),
    ("bg_campaign_2", ("#14061e", "#2b0d3a", "#07020d"), ["#8a2a9c", "#c0407a"], (-2.6, 2.0, 1.9, "#ff9fd0", "#4a0c3a", None), 202),
    ("bg_campaign_3", ("#1e0b05", "#3a1608", "#0d0402"), ["#c0601b", "#8a2a10"], (2.0, -3.5, 2.3, "#ffc07a", "#5a1c06", "#ffd9a0"), 303),
    ("bg_campaign_4", ("#031a12", "#073a28", "#010d08"), ["#1ba87a", "#2a8a4f"], (-2.2, 5.2, 1.2, "#9fffcf", "#0a4030", None), 404),
    ("bg_campaign_5", ("#1a1a06", "#2e2a0a", "#0a0a02"), ["#a89c2a", "#c07a1b"], (1.8, 1.0, 2.8, "#fff0a0", "#4a3a08", "#fff7cf"), 505),
]

ENDLESS = [
    ("bg_endless_1", ("#020a1a", "#05203a", "#01050d"), ["#1b6fc0", "#3a9cff"], (-2.4, -2.8, 1.6, "#bfe6ff", "#06305a", "#d9f2ff"), 611),
    ("bg_endless_2", ("#1a020e", "#3a0520", "#0d0107"), ["#c01b5a", "#ff4f7a"], (2.6, 3.4, 1.3, "#ffb0c8", "#5a0626", None), 622),
    ("bg_endless_3", ("#0a0a1e", "#1a1640", "#04040d"), ["#5a4fc0", "#9c7aff"], (0.0, 5.6, 2.1, "#d6cfff", "#241a5a", "#efe9ff"), 633),
    ("bg_endless_4", ("#021a1a", "#06383a", "#010c0d"), ["#1bc0b4", "#2a7aa8"], (-2.0, 0.8, 1.8, "#a0fff6", "#063a3a", None), 644),
    ("bg_endless_5", ("#1e1005", "#40200a", "#0d0702"), ["#ff8a1b", "#c03a1b"], (2.2, -5.0, 2.5, "#ffd0a0", "#5a2606", "#ffe6c8"), 655),
]


def wrapped(y, reach):
    """The heights to draw a shape of this reach at: its own, and one picture height away where it crosses an edge."""
    ys = [y]
    if y + reach > H / 2:
        ys.append(round(y - H, 2))
    if y - reach < -H / 2:
        ys.append(round(y + H, 2))
    return ys


def background(name, ramp, nebulae, planet, seed):
    rnd = random.Random(seed)
    top, mid, bottom = ramp
    shapes = [
        {"type": "rect", "center": [0, 0], "size": [W, H],
         "fill": {"linear": [[0, H / 2], [0, -H / 2]], "stops": [top, mid, bottom, mid, top]}},
    ]
    for i in range(3):
        colour = nebulae[i % len(nebulae)]
        cx, cy = rnd.uniform(-3.0, 3.0), rnd.uniform(-6.0, 6.0)
        r = rnd.uniform(2.4, 3.6)
        # A cloud that crosses the top or bottom edge is drawn again one picture height away, so the picture
        # wraps without a seam as it scrolls.
        for y in wrapped(cy, r):
            shapes.append({"type": "circle", "center": [round(cx, 2), round(y, 2)], "radius": round(r, 2), "blend": "add",
                           "fill": {"radial": [round(cx, 2), round(y, 2), round(r, 2)], "stops": [colour + "55", colour + "22", colour + "00"]}})
    px, pr, light, dark, ring = planet[0], planet[2], planet[3], planet[4], planet[5]
    for py in wrapped(planet[1], pr * 1.9 if ring else pr + 0.5):
        shapes.append({"type": "circle", "center": [px, py], "radius": pr + 0.5, "blend": "add",
                       "fill": {"radial": [px, py, pr + 0.5], "stops": [light + "00", light + "00", light + "30", light + "00"]}})
        shapes.append({"type": "circle", "center": [px, py], "radius": pr,
                       "fill": {"radial": [round(px - pr * 0.45, 2), round(py + pr * 0.45, 2), round(pr * 1.7, 2)], "stops": [light, dark, "#000000"]}})
        if ring:
            shapes.append({"type": "ellipse", "center": [px, py], "radii": [round(pr * 1.9, 2), round(pr * 0.45, 2)], "rotation": -14,
                           "stroke": ring + "aa", "width": 0.07})
    shapes.append({"type": "scatter", "count": 220, "seed": seed, "radius": [0.008, 0.03], "halo": 2.5,
                   "colors": ["#ffffff", "#cfe0ff", "#ffe8c8"], "wrap": True})
    shapes.append({"type": "scatter", "count": 30, "seed": seed + 1, "radius": [0.02, 0.05], "halo": 3.5,
                   "colors": ["#ffffff", light], "wrap": True})
    return {"name": name, "size": [W, H], "ppu": 32, "shapes": shapes}


def main():
    here = os.path.dirname(os.path.abspath(__file__))
    out = os.path.join(here, "..", "backgrounds.json")
    sprites = [background(*b) for b in CAMPAIGN + ENDLESS]
    with open(out, "w", encoding="utf-8") as f:
        f.write("{\n  // Written by tools/backgrounds.py: the battle backgrounds, campaign 1-5 and one per endless universe.\n")
        f.write('  "sprites": [\n')
        f.write(",\n".join("    " + json.dumps(s) for s in sprites))
        f.write("\n  ]\n}\n")


if __name__ == "__main__":
    main()
