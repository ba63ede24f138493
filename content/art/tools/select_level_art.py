#!/usr/bin/env python3
"""Writes content/art/select_level.json: the level map's stage buttons (locked, open, boss), the stars, the gate
lock, the map's backdrop and the stage panel's tabs. Run from anywhere; the output is committed."""
import json, os

def disc(name, top, bottom, rim, glow, size=1.4):
    r = size / 2 - 0.12
    return {"name": name, "size": [size, size], "ppu": 100, "shapes": [
        {"type": "circle", "center": [0, 0], "radius": r, "fill": {"radial": [-0.1, 0.14, r * 1.2], "stops": [top, bottom]},
         "stroke": rim, "width": 0.06, "glow": {"color": glow, "radius": 0.1, "strength": 0.6}},
        {"type": "circle", "center": [0, 0], "radius": r * 0.78, "stroke": rim, "width": 0.03, "opacity": 0.5}]}

def rounded(name, w, h, top, bottom, rim, glow, radius=0.2):
    return {"name": name, "size": [w + 0.3, h + 0.3], "ppu": 100, "shapes": [
        {"type": "rect", "center": [0, 0], "size": [w, h], "radius": radius,
         "fill": {"linear": [[0, h / 2], [0, -h / 2]], "stops": [top, bottom]},
         "stroke": rim, "width": 0.05, "glow": {"color": glow, "radius": 0.1, "strength": 0.5}}]}

sprites = [
    disc("stage_locked", "#3a4058", "#171b2b", "#6a7390", "#20263a"),
    disc("stage_open", "#6fd8ff", "#1460c8", "#e0f6ff", "#3aa8ff"),
    disc("stage_boss_open", "#ff8a8a", "#b0142e", "#ffe0e0", "#ff3a5a"),
    {"name": "stage_star", "size": [0.6, 0.6], "ppu": 100, "shapes": [
        {"type": "star", "center": [0, 0], "points": 5, "radius": 0.27, "inner": 0.12,
         "fill": {"linear": [[0, 0.27], [0, -0.27]], "stops": ["#fff6b0", "#ffb400"]}, "stroke": "#fff6d0", "width": 0.025,
         "glow": {"color": "#ffc83d", "radius": 0.05, "strength": 0.6}}]},
    {"name": "stage_star_empty", "size": [0.6, 0.6], "ppu": 100, "shapes": [
        {"type": "star", "center": [0, 0], "points": 5, "radius": 0.27, "inner": 0.12, "fill": "#1a2036", "stroke": "#5a6480", "width": 0.025}]},
    {"name": "stage_lock", "size": [0.8, 0.9], "ppu": 100, "shapes": [
        {"type": "rect", "center": [0, -0.12], "size": [0.56, 0.44], "radius": 0.06, "fill": {"linear": [[0, 0.1], [0, -0.34]], "stops": ["#ffd76a", "#c88a10"]},
         "stroke": "#fff0c0", "width": 0.03},
        {"type": "polyline", "points": [[-0.17, 0.1], [-0.17, 0.24], [-0.1, 0.32], [0.1, 0.32], [0.17, 0.24], [0.17, 0.1]], "stroke": "#e8e8f0", "width": 0.07},
        {"type": "circle", "center": [0, -0.1], "radius": 0.06, "fill": "#5a3a00"}]},
    rounded("stage_gate", 3.2, 0.8, "#ff9a3a", "#b04a00", "#ffe0b0", "#ff7a20", radius=0.3),
    # The soft light behind the stage the player is on.
    {"name": "map_stage_glow", "size": [2.0, 2.0], "ppu": 96, "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 1.0, "fill": {"radial": [0, 0, 1.0], "stops": ["#8fe0ffcc", "#3aa8ff66", "#1e6fc000"]}}]},
    rounded("map_path", 0.3, 2.0, "#3a78b8", "#1e4f90", "#5fd0ff", "#1e6fc0", radius=0.12),
    rounded("mode_tab", 2.4, 1.0, "#1d3566", "#0f1d40", "#3a6aa8", "#1e4f90", radius=0.18),
    rounded("booster_slot", 1.5, 1.5, "#1b3268", "#0d1a3c", "#3a78b8", "#1e6fc0", radius=0.2),
    rounded("booster_slot_on", 1.5, 1.5, "#41d97a", "#138a45", "#c8ffd9", "#2fe07a", radius=0.2),
    rounded("play_button", 3.6, 1.2, "#41d97a", "#138a45", "#c8ffd9", "#2fe07a"),
    rounded("play_button_off", 3.6, 1.2, "#5a6076", "#2a2e3e", "#8a90a6", "#3a3e50"),
]

out = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "select_level.json")
with open(out, "w", encoding="utf-8") as f:
    json.dump({"sprites": sprites}, f, indent=1)
    f.write("\n")
print("wrote", len(sprites), "pictures to", os.path.normpath(out))
