#!/usr/bin/env python3
"""Writes content/art/endless.json: the endless menu's five universe planets (and the locked one), the tickets of
universes 2 to 5 and the wave-gift box, closed and opened. Run from anywhere; the output is committed.

Each universe is one planet look in its own colours: a lit sphere, a soft atmosphere ring and, from the second on,
a tilted ring, so the five read apart at a glance; the tickets take the colour of their universe."""
import json, os

def planet(name, light, mid, dark, glow, ring=None):
    shapes = [
        {"type": "circle", "center": [0, 0], "radius": 0.62, "fill": glow, "opacity": 0.18},
        {"type": "circle", "center": [0, 0], "radius": 0.5,
         "fill": {"radial": [-0.16, 0.18, 0.62], "stops": [light, mid, dark]}, "stroke": light, "width": 0.025},
        {"type": "circle", "center": [0.12, -0.1], "radius": 0.16, "fill": dark, "opacity": 0.35},
        {"type": "circle", "center": [-0.2, 0.16], "radius": 0.08, "fill": "#ffffff", "opacity": 0.25},
    ]
    if ring:
        shapes.append({"type": "polyline", "points": [[-0.78, -0.2], [-0.3, 0.0], [0.3, 0.12], [0.78, 0.22]],
                       "stroke": ring, "width": 0.06, "opacity": 0.85})
    return {"name": name, "size": [1.7, 1.7], "ppu": 100, "shapes": shapes, "glow": {"color": glow, "radius": 0.06, "strength": 0.5}}

def ticket(name, top, bottom, rim):
    return {"name": name, "size": [1.2, 1.2], "ppu": 100, "glow": {"color": top, "radius": 0.06, "strength": 0.6}, "shapes": [
        {"type": "rect", "center": [0, 0], "size": [1.0, 0.6], "radius": 0.08,
         "fill": {"linear": [[0, 0.3], [0, -0.3]], "stops": [top, bottom]}, "stroke": rim, "width": 0.03},
        {"type": "circle", "center": [-0.5, 0], "radius": 0.1, "fill": "#0b1530", "mirror": True},
        {"type": "polyline", "points": [[0.18, 0.24], [0.18, -0.24]], "stroke": rim, "width": 0.025},
        {"type": "circle", "center": [-0.12, 0], "radius": 0.15, "fill": rim, "opacity": 0.9}]}

def gift(name, open_):
    body = {"type": "rect", "center": [0, -0.12], "size": [0.84, 0.62], "radius": 0.06,
            "fill": {"linear": [[0, 0.2], [0, -0.44]], "stops": ["#ffd36b", "#d97a12"] if not open_ else ["#8a8fa8", "#4a4f68"]},
            "stroke": "#fff2c8" if not open_ else "#c8ccdc", "width": 0.03}
    lid_y = 0.3 if not open_ else 0.46
    lid = {"type": "rect", "center": [0, lid_y], "size": [0.96, 0.2], "radius": 0.05,
           "fill": "#ff5a7a" if not open_ else "#6a6f88", "stroke": "#ffe0e8" if not open_ else "#c8ccdc", "width": 0.03}
    ribbon = {"type": "rect", "center": [0, -0.12], "size": [0.14, 0.62], "fill": "#ff5a7a" if not open_ else "#6a6f88"}
    shapes = [body, ribbon, lid]
    if not open_:
        shapes.append({"type": "star", "center": [0, 0.52], "points": 5, "radius": 0.16, "inner": 0.07, "fill": "#fff6d0"})
    return {"name": name, "size": [1.2, 1.2], "ppu": 100, "shapes": shapes,
            "glow": {"color": "#ffb02a" if not open_ else "#60657e", "radius": 0.06, "strength": 0.5}}

sprites = [
    planet("universe_1", "#bfe8ff", "#3a8dff", "#0d2a78", "#3a8dff"),
    planet("universe_2", "#ffe0b0", "#ff8a3d", "#7a2a08", "#ff8a3d", ring="#ffd08a"),
    planet("universe_3", "#d8ffcf", "#41c96a", "#0c4a22", "#41c96a", ring="#b8ffd0"),
    planet("universe_4", "#f0d8ff", "#9a4dff", "#35106e", "#9a4dff", ring="#e0c0ff"),
    planet("universe_5", "#ffd0dc", "#ff3d6b", "#6e0c22", "#ff3d6b", ring="#ffc0d0"),
    planet("universe_locked", "#8a8fa8", "#4a4f68", "#1a1d2c", "#30344a"),
    ticket("ticket_universe_2", "#ffc08a", "#e0601a", "#fff0dc"),
    ticket("ticket_universe_3", "#a8f0b8", "#2a9a4a", "#eaffef"),
    ticket("ticket_universe_4", "#d8b8ff", "#6a2bd1", "#f6eeff"),
    ticket("ticket_universe_5", "#ffb0c4", "#d21e4a", "#ffeef2"),
    gift("gift_idle", False),
    gift("gift_opened", True),
]

out = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "endless.json")
with open(out, "w", encoding="utf-8") as f:
    json.dump({"sprites": sprites}, f, indent=1)
    f.write("\n")
print("wrote", len(sprites), "pictures to", os.path.normpath(out))
