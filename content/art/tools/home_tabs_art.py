#!/usr/bin/env python3
"""Writes content/art/home_tabs.json: the pictures of the home screen's five tabs (ranking, social, airfield,
quest, shop). Each is drawn in the shop icons' style: a light face with a rim and a soft glow in its own colour.
Run from anywhere; the output is committed."""
import json, os

def icon(name, shapes, glow):
    return {"name": name, "size": [1.2, 1.2], "ppu": 100, "glow": {"color": glow, "radius": 0.06, "strength": 0.6},
            "shapes": shapes}

def grad(top, bottom, y0=0.5, y1=-0.5):
    return {"linear": [[0, y0], [0, y1]], "stops": [top, bottom]}

GOLD = grad("#fff3b0", "#e09a10")
BLUE = grad("#d8f2ff", "#3f8cff")
GREEN = grad("#d8ffe4", "#2fbf6a")
PINK = grad("#ffe0f0", "#ff5aa8")
RIM = "#ffffff"

sprites = [
    # Ranking: a trophy cup with handles on a foot.
    icon("tab_ranking", [
        {"type": "polygon", "mirror": True, "points": [[0, 0.46], [0.34, 0.46], [0.3, 0.12], [0.16, -0.06], [0, -0.1]],
         "fill": GOLD, "stroke": "#fff6d0", "width": 0.03},
        {"type": "polyline", "mirror": True, "points": [[0.33, 0.38], [0.5, 0.36], [0.46, 0.14], [0.27, 0.06]],
         "stroke": "#ffd23f", "width": 0.07},
        {"type": "rect", "center": [0, -0.2], "size": [0.1, 0.22], "fill": "#e0a020"},
        {"type": "rect", "center": [0, -0.38], "size": [0.5, 0.14], "radius": 0.04, "fill": GOLD, "stroke": "#fff6d0", "width": 0.03},
        {"type": "star", "center": [0, 0.24], "points": 5, "radius": 0.13, "inner": 0.06, "fill": "#fffbe8"}], "#ffc83d"),
    # Social: two pilots side by side.
    icon("tab_social", [
        {"type": "circle", "center": [0.2, 0.2], "radius": 0.15, "fill": grad("#c8e8ff", "#5a9ae8", 0.35, 0.05), "stroke": RIM, "width": 0.03},
        {"type": "ellipse", "center": [0.2, -0.24], "radii": [0.26, 0.2], "fill": grad("#c8e8ff", "#5a9ae8", -0.04, -0.44),
         "stroke": RIM, "width": 0.03},
        {"type": "circle", "center": [-0.14, 0.14], "radius": 0.18, "fill": BLUE, "stroke": RIM, "width": 0.035},
        {"type": "ellipse", "center": [-0.14, -0.32], "radii": [0.3, 0.22], "fill": grad("#d8f2ff", "#3f8cff", -0.1, -0.54),
         "stroke": RIM, "width": 0.035}], "#5aa8ff"),
    # Airfield: a starship seen from above.
    icon("tab_airfield", [
        {"type": "polygon", "mirror": True, "points": [[0, 0.54], [0.08, 0.3], [0.1, 0.06], [0.46, -0.18], [0.46, -0.3],
                                                       [0.1, -0.2], [0.08, -0.36], [0.22, -0.48], [0, -0.46]],
         "fill": grad("#f0faff", "#6aa8e0", 0.54, -0.5), "stroke": "#7fd3ff", "width": 0.03},
        {"type": "ellipse", "center": [0, 0.18], "radii": [0.05, 0.12], "fill": "#2a6cff"},
        {"type": "circle", "center": [0.06, -0.5], "radius": 0.05, "fill": "#ffc060", "mirror": True, "blend": "add"}], "#7fd3ff"),
    # Quest: a board with ticked lines.
    icon("tab_quest", [
        {"type": "rect", "center": [0, -0.02], "size": [0.74, 0.94], "radius": 0.08, "fill": GREEN, "stroke": "#e8fff0", "width": 0.035},
        {"type": "rect", "center": [0, 0.44], "size": [0.34, 0.14], "radius": 0.04, "fill": "#e8fff0"},
        {"type": "polyline", "points": [[-0.26, 0.2], [-0.2, 0.13], [-0.1, 0.27]], "stroke": "#ffffff", "width": 0.05},
        {"type": "rect", "center": [0.12, 0.2], "size": [0.3, 0.06], "radius": 0.03, "fill": "#ffffff"},
        {"type": "polyline", "points": [[-0.26, -0.06], [-0.2, -0.13], [-0.1, 0.01]], "stroke": "#ffffff", "width": 0.05},
        {"type": "rect", "center": [0.12, -0.06], "size": [0.3, 0.06], "radius": 0.03, "fill": "#ffffff"},
        {"type": "circle", "center": [-0.18, -0.32], "radius": 0.05, "stroke": "#ffffff", "width": 0.03},
        {"type": "rect", "center": [0.12, -0.32], "size": [0.3, 0.06], "radius": 0.03, "fill": "#ffffff", "opacity": 0.6}], "#41d97a"),
    # Shop: a shopping bag with a coin mark.
    icon("tab_shop", [
        {"type": "polyline", "points": [[-0.18, 0.14], [-0.16, 0.36], [0, 0.46], [0.16, 0.36], [0.18, 0.14]],
         "stroke": "#ffd0e8", "width": 0.06},
        {"type": "polygon", "points": [[-0.4, 0.16], [0.4, 0.16], [0.46, -0.5], [-0.46, -0.5]],
         "fill": PINK, "stroke": "#fff0f8", "width": 0.035},
        {"type": "circle", "center": [0, -0.18], "radius": 0.17, "fill": grad("#fff3b0", "#ffb400", 0, -0.35), "stroke": "#fff6d0", "width": 0.025},
        {"type": "star", "center": [0, -0.18], "points": 5, "radius": 0.1, "inner": 0.045, "fill": "#fff8e0"}], "#ff5aa8"),
]

out = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "home_tabs.json")
with open(out, "w", encoding="utf-8") as f:
    json.dump({"sprites": sprites}, f, indent=1)
    f.write("\n")
print("wrote", len(sprites), "pictures to", os.path.normpath(out))
