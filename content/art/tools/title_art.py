#!/usr/bin/env python3
"""Writes content/art/title.json: the game's drawn title for the start-up screens, the word VANTORIX in chamfered
capitals (an ice-blue face with a light rim and a blue glow) over a pair of swept wings and a glowing rule.
Run from anywhere; the output is committed."""
import json, os

H = 0.5   # half the capital height
C = 0.11  # the chamfer on the outer corners

def moved(points, dx):
    return [[round(x + dx, 4), round(y, 4)] for x, y in points]

# Each capital: (width, outline contours), drawn from its own centre; holes are contours of their own (even-odd).
def letters():
    w = 0.66
    h = w / 2
    v = [[-h, H], [-h + 0.19, H], [0, -H + 0.36], [h - 0.19, H], [h, H], [0.1, -H], [-0.1, -H]]
    a_out = [[-h, -H], [-0.1, H], [0.1, H], [h, -H], [h - 0.19, -H], [h - 0.25, -H + 0.2], [-h + 0.25, -H + 0.2], [-h + 0.19, -H]]
    a_in = [[-0.09, -H + 0.36], [0.09, -H + 0.36], [0, -H + 0.66]]
    n = [[-h, -H], [-h, H - C], [-h + C, H], [-h + 0.19, H], [h - 0.18, -H + 0.42], [h - 0.18, H], [h, H], [h, -H + C],
         [h - C, -H], [h - 0.19, -H], [-h + 0.18, H - 0.42], [-h + 0.18, -H]]
    t = [[-h, H], [h, H], [h, H - 0.18], [0.09, H - 0.18], [0.09, -H], [-0.09, -H], [-0.09, H - 0.18], [-h, H - 0.18]]
    o_out = [[-h, -H + C], [-h, H - C], [-h + C, H], [h - C, H], [h, H - C], [h, -H + C], [h - C, -H], [-h + C, -H]]
    s = 0.18
    o_in = [[-h + s, -H + s], [-h + s, H - s], [h - s, H - s], [h - s, -H + s]]
    r_out = [[-h, -H], [-h, H], [h - C, H], [h, H - C], [h, 0.06 + C * 0.6], [h - 0.1, -0.02], [h, -H], [h - 0.2, -H],
             [h - 0.3, -0.06], [-h + s, -0.06], [-h + s, -H]]
    r_in = [[-h + s, 0.1], [-h + s, H - s], [h - s, H - s], [h - s, 0.1]]
    i = [[-0.09, -H], [-0.09, H], [0.09, H], [0.09, -H]]
    x = [[-h, H], [-h + 0.21, H], [0, 0.16], [h - 0.21, H], [h, H], [0.12, 0], [h, -H], [h - 0.21, -H], [0, -0.16],
         [-h + 0.21, -H], [-h, -H], [-0.12, 0]]
    return [(w, [v]), (w, [a_out, a_in]), (w, [n]), (w, [t]), (w, [o_out, o_in]), (w, [r_out, r_in]), (0.18, [i]), (w, [x])]

FACE = {"linear": [[0, H], [0, -H]], "stops": ["#f4fbff", "#9fd8ff", "#3f8cff"]}
GAP = 0.16

def word():
    shapes, parts = [], letters()
    total = sum(w for w, _ in parts) + GAP * (len(parts) - 1)
    left = -total / 2
    for w, contours in parts:
        dx = left + w / 2
        shapes.append({"type": "polygon", "contours": [moved(c, dx) for c in contours], "rule": "evenodd",
                       "fill": FACE, "stroke": "#e8f6ff", "width": 0.03})
        left += w + GAP
    return shapes, total

shapes, width = word()
y0 = 0.28  # the word sits above the centre, the wings and the rule under it
for s in shapes:
    s["contours"] = [[[p[0], round(p[1] + y0, 4)] for p in c] for c in s["contours"]]
wings = [
    {"type": "polygon", "points": [[0.25, -0.42], [round(width / 2 + 0.2, 3), -0.34], [round(width / 2 - 0.25, 3), -0.5], [0.25, -0.56]], "mirror": True,
     "fill": {"linear": [[0, -0.34], [0, -0.56]], "stops": ["#6fc2ff", "#1448a8"]}, "opacity": 0.85,
     "glow": {"color": "#3aa8ff", "radius": 0.08, "strength": 0.7}},
    {"type": "rect", "center": [0, -0.62], "size": [round(width * 0.55, 3), 0.05], "radius": 0.025, "fill": "#bfe6ff",
     "glow": {"color": "#3aa8ff", "radius": 0.1, "strength": 1.0}},
    {"type": "polygon", "points": [[0, -0.3], [0.14, -0.47], [0, -0.64], [-0.14, -0.47]], "fill": "#ffd76a", "stroke": "#fff6d0",
     "width": 0.02, "glow": {"color": "#ffc83d", "radius": 0.07, "strength": 0.8}},
]
sprite = {"name": "title_logo", "size": [round(width + 0.8, 3), 2.0], "ppu": 128,
          "glow": {"color": "#3aa8ff", "radius": 0.09, "strength": 0.9}, "shapes": wings + shapes}

out = os.path.join(os.path.dirname(os.path.dirname(os.path.abspath(__file__))), "title.json")
with open(out, "w", encoding="utf-8") as f:
    f.write('{\n  "sprites": [\n')
    f.write("    " + json.dumps(sprite) + "\n")
    f.write("  ]\n}\n")
print("wrote", out)
