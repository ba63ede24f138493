#!/usr/bin/env python3
"""Writes content/art/home_buttons.json: the pictures of the home screen's side buttons (VIP, free gift, get rich,
starter pack, premium pack, sale, settings), the menus' round red badge, and the level map's planet backdrops.
The icons are drawn in the tab icons' style: a light face with a rim and a soft glow in its own colour.
Run from anywhere; the output is committed."""
import json, math, os

def icon(name, shapes, glow):
    return {"name": name, "size": [1.2, 1.2], "ppu": 100, "glow": {"color": glow, "radius": 0.06, "strength": 0.6},
            "shapes": shapes}

def grad(top, bottom, y0=0.5, y1=-0.5):
    return {"linear": [[0, y0], [0, y1]], "stops": [top, bottom]}

GOLD = grad("#fff3b0", "#e09a10")
BLUE = grad("#d8f2ff", "#3f8cff")
GREEN = grad("#d8ffe4", "#2fbf6a")
PINK = grad("#ffe0f0", "#ff5aa8")
RED = grad("#ffd0d0", "#e8324a")
PURPLE = grad("#f0e0ff", "#8a4cff")

def gear():
    pts = []
    teeth = 8
    for i in range(teeth * 4):
        a = 2 * math.pi * i / (teeth * 4)
        r = 0.5 if (i % 4) in (0, 1) else 0.38
        pts.append([round(r * math.cos(a), 4), round(r * math.sin(a), 4)])
    return pts

sprites = [
    # VIP: a crown with three jewels.
    icon("home_vip", [
        {"type": "polygon", "points": [[-0.46, -0.3], [-0.5, 0.28], [-0.24, 0.04], [0, 0.42], [0.24, 0.04], [0.5, 0.28], [0.46, -0.3]],
         "fill": GOLD, "stroke": "#fff6d0", "width": 0.035},
        {"type": "rect", "center": [0, -0.38], "size": [0.94, 0.16], "radius": 0.05, "fill": GOLD, "stroke": "#fff6d0", "width": 0.03},
        {"type": "circle", "center": [0, -0.1], "radius": 0.09, "fill": "#ff4a6a", "stroke": "#ffe0e8", "width": 0.02},
        {"type": "circle", "center": [-0.28, -0.14], "radius": 0.06, "fill": "#4ac8ff"},
        {"type": "circle", "center": [0.28, -0.14], "radius": 0.06, "fill": "#4ac8ff"}], "#ffc83d"),
    # Free gift: a wrapped box with a bow.
    icon("home_free_gift", [
        {"type": "rect", "center": [0, -0.16], "size": [0.8, 0.62], "radius": 0.06, "fill": PINK, "stroke": "#fff0f8", "width": 0.035},
        {"type": "rect", "center": [0, 0.2], "size": [0.92, 0.2], "radius": 0.05, "fill": grad("#ffe8f4", "#ff7ab8", 0.3, 0.1), "stroke": "#fff0f8", "width": 0.03},
        {"type": "rect", "center": [0, -0.06], "size": [0.16, 0.84], "fill": GOLD},
        {"type": "ellipse", "center": [-0.17, 0.4], "radii": [0.17, 0.1], "fill": GOLD, "stroke": "#fff6d0", "width": 0.025},
        {"type": "ellipse", "center": [0.17, 0.4], "radii": [0.17, 0.1], "fill": GOLD, "stroke": "#fff6d0", "width": 0.025},
        {"type": "circle", "center": [0, 0.36], "radius": 0.07, "fill": "#ffd23f"}], "#ff5aa8"),
    # Get rich: a stack of gold coins.
    icon("home_get_rich", [
        {"type": "ellipse", "center": [-0.1, -0.36], "radii": [0.36, 0.12], "fill": GOLD, "stroke": "#fff6d0", "width": 0.03},
        {"type": "ellipse", "center": [-0.1, -0.22], "radii": [0.36, 0.12], "fill": GOLD, "stroke": "#fff6d0", "width": 0.03},
        {"type": "ellipse", "center": [-0.1, -0.08], "radii": [0.36, 0.12], "fill": GOLD, "stroke": "#fff6d0", "width": 0.03},
        {"type": "circle", "center": [0.2, 0.2], "radius": 0.28, "fill": grad("#fff3b0", "#ffb400", 0.48, -0.08), "stroke": "#fff6d0", "width": 0.035},
        {"type": "star", "center": [0.2, 0.2], "points": 5, "radius": 0.15, "inner": 0.07, "fill": "#fff8e0"}], "#ffc83d"),
    # Starter pack: a rocket taking off.
    icon("home_starter_pack", [
        {"type": "polygon", "mirror": True, "points": [[0, 0.54], [0.14, 0.3], [0.16, -0.2], [0, -0.24]],
         "fill": grad("#f0faff", "#6aa8e0", 0.54, -0.24), "stroke": "#ffffff", "width": 0.03},
        {"type": "polygon", "mirror": True, "points": [[0.15, -0.02], [0.36, -0.26], [0.34, -0.36], [0.16, -0.22]], "fill": RED},
        {"type": "circle", "center": [0, 0.16], "radius": 0.08, "fill": "#2a6cff", "stroke": "#ffffff", "width": 0.025},
        {"type": "polygon", "points": [[-0.1, -0.26], [0.1, -0.26], [0, -0.56]], "fill": grad("#fff3b0", "#ff7a20", -0.26, -0.56), "blend": "add"}], "#7fd3ff"),
    # Premium pack: a cut gem.
    icon("home_premium_pack", [
        {"type": "polygon", "points": [[-0.46, 0.14], [-0.26, 0.4], [0.26, 0.4], [0.46, 0.14], [0, -0.46]],
         "fill": PURPLE, "stroke": "#f4eaff", "width": 0.035},
        {"type": "polyline", "points": [[-0.46, 0.14], [0.46, 0.14]], "stroke": "#f4eaff", "width": 0.025},
        {"type": "polyline", "points": [[-0.16, 0.14], [0, -0.46], [0.16, 0.14]], "stroke": "#f4eaff", "width": 0.02, "opacity": 0.7},
        {"type": "polygon", "points": [[-0.26, 0.4], [-0.16, 0.14], [0, 0.4]], "fill": "#ffffff", "opacity": 0.35}], "#a070ff"),
    # Sale: a price tag with a percent mark.
    icon("home_sale", [
        {"type": "polygon", "points": [[-0.5, 0.1], [-0.1, 0.5], [0.48, 0.5], [0.48, -0.5], [-0.1, -0.5]],
         "fill": RED, "stroke": "#ffe8ec", "width": 0.035},
        {"type": "circle", "center": [-0.18, 0], "radius": 0.07, "fill": "#ffe8ec"},
        {"type": "circle", "center": [0.08, 0.18], "radius": 0.07, "stroke": "#ffffff", "width": 0.04},
        {"type": "circle", "center": [0.3, -0.18], "radius": 0.07, "stroke": "#ffffff", "width": 0.04},
        {"type": "polyline", "points": [[0.34, 0.24], [0.04, -0.24]], "stroke": "#ffffff", "width": 0.05}], "#ff5a6a"),
    # Settings: a gear.
    icon("home_settings", [
        {"type": "polygon", "points": gear(), "fill": grad("#eef4ff", "#7f95c0"), "stroke": "#ffffff", "width": 0.03},
        {"type": "circle", "center": [0, 0], "radius": 0.17, "fill": "#1b2446", "stroke": "#ffffff", "width": 0.03}], "#9fb8ff"),
    # The menus' badge: a round red dot with a light rim.
    {"name": "badge_dot", "size": [0.5, 0.5], "ppu": 100, "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 0.22, "fill": {"radial": [-0.06, 0.08, 0.3], "stops": ["#ff8a8a", "#e01a2a"]},
         "stroke": "#ffffff", "width": 0.04}]},
]

# The offers' seconds timer: a stopwatch face (a dark dial with a crown and side button) whose ring is drawn apart,
# so the ring can run down around the seconds.
sprites.append({"name": "timer_dial", "size": [1.2, 1.2], "ppu": 100, "glow": {"color": "#ffc83d", "radius": 0.05, "strength": 0.5}, "shapes": [
    {"type": "rect", "center": [0, 0.53], "size": [0.2, 0.1], "radius": 0.03, "fill": GOLD, "stroke": "#fff6d0", "width": 0.02},
    {"type": "rect", "center": [0, 0.47], "size": [0.08, 0.06], "fill": "#e09a10"},
    {"type": "polygon", "points": [[0.3, 0.38], [0.38, 0.46], [0.46, 0.38], [0.38, 0.3]], "fill": GOLD, "stroke": "#fff6d0", "width": 0.02},
    {"type": "circle", "center": [0, 0], "radius": 0.44, "fill": {"radial": [0, 0.1, 0.5], "stops": ["#24305c", "#0c1230"]}},
    {"type": "circle", "center": [0, 0], "radius": 0.39, "stroke": "#ffffff", "width": 0.07, "opacity": 0.16}]})
sprites.append({"name": "timer_ring", "size": [1.2, 1.2], "ppu": 100, "shapes": [
    {"type": "circle", "center": [0, 0], "radius": 0.39, "stroke": "#ffc83d", "width": 0.07}]})

# The level map's soft edge: the map's colour fading in towards the edge it lies on (its bottom).
sprites.append({"name": "map_edge_fade", "size": [1, 1], "ppu": 100, "shapes": [
    {"type": "rect", "center": [0, 0], "size": [1, 1], "fill": {"linear": [[0, 0.5], [0, -0.5]], "stops": ["#04071200", "#04071260", "#040712c8", "#040712ff"]}}]})

# The level map's backdrops, one per planet: a large planet low on one side, its glow and a band of nebula.
PLANETS = [("#4a8cff", "#0c1c4a"), ("#ff7a3a", "#4a160c"), ("#3adc9a", "#0c3a2a"), ("#c05aff", "#2a0c4a"),
           ("#ffd23a", "#4a3a0c"), ("#ff4a7a", "#4a0c20"), ("#5ae0ff", "#0c344a")]
for i, (light, dark) in enumerate(PLANETS, start=1):
    side = -1 if i % 2 else 1
    sprites.append({"name": f"map_planet_{i}", "size": [5.4, 9.6], "ppu": 50, "shapes": [
        {"type": "ellipse", "center": [-side * 0.8, 1.6], "radii": [2.6, 1.1], "fill": {"radial": [-side * 0.8, 1.6, 2.6], "stops": [dark, "#00000000"]}, "opacity": 0.8},
        # The planet, its glow and its ring all end inside the picture: the next planet's picture starts right
        # above and below, and nothing may be cut at the seam.
        {"type": "circle", "center": [side * 1.9, -2.5], "radius": 2.2, "fill": {"radial": [side * 1.9, -2.5, 2.2], "stops": [light + "55", "#00000000"]}},
        {"type": "circle", "center": [side * 1.9, -2.5], "radius": 1.6,
         "fill": {"radial": [side * 1.4, -2.0, 2.1], "stops": [light, dark]}, "stroke": light, "width": 0.03, "opacity": 0.9},
        {"type": "ellipse", "center": [side * 1.9, -2.5], "radii": [2.4, 0.3], "stroke": light, "width": 0.05, "opacity": 0.45},
        # A small moon at the far edge, clear of the stages' path: a faint halo, a lit face turned to the planet,
        # two craters and a rim.
        {"type": "circle", "center": [-side * 2.25, 3.6], "radius": 0.42, "fill": {"radial": [-side * 2.25, 3.6, 0.42], "stops": [light + "40", "#00000000"]}},
        {"type": "circle", "center": [-side * 2.25, 3.6], "radius": 0.22,
         "fill": {"radial": [-side * 2.17, 3.52, 0.34], "stops": ["#f4f6ff", "#a8b0c8", "#3a4058"]}, "stroke": "#e8ecff", "width": 0.015},
        {"type": "circle", "center": [-side * 2.31, 3.66], "radius": 0.05, "fill": "#6a7290", "opacity": 0.6},
        {"type": "circle", "center": [-side * 2.19, 3.5], "radius": 0.035, "fill": "#6a7290", "opacity": 0.5}]})

out = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "home_buttons.json")
with open(out, "w", encoding="utf-8") as f:
    json.dump({"sprites": sprites}, f, indent=1)
    f.write("\n")
print("wrote", len(sprites), "pictures to", os.path.normpath(out))
