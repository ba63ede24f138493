#!/usr/bin/env python3
"""Writes the purple butterfly of boss mode: the Monster Cocoon (BossMode_BuomTim_Cocoon) and the Queen Butterfly
(BossMode_BuomTim_Adult) that hatches from it, with their pictures, looks, bullets, effects, sounds and their
shared level.

    python3 content/templates/tools/boss_mode_butterfly.py

Outputs (commit them):
  content/art/boss_mode_butterfly.json        the cocoon's and the queen's parts, bullets, warnings and effects
  content/audio/boss_mode_butterfly.json      their sounds (ten each)
  content/looks/bm_cocoon.json                the cocoon's skeleton look
  content/looks/bm_queen_butterfly.json       the queen's skeleton look
  content/templates/boss_mode_butterfly.json  the two bosses, their bullets and effects
  content/levels/LevelBoss7.json              the level: the cocoon, then the queen it calls

The level: the cocoon sinks in and fights; at 60 % it turns angry; at 25 % it is guarded (NotHit), shielded
(ShowProtect) and asked to hatch (ActiveStatusAdult). It flies out and calls the queen through its
CallButterflyAdult event, bound to StartTurnByNewBoss on the queen's turn (a turn that only an action starts).
The queen flies in, fights, turns angry at half health and ends the level with her death (winMap); the cocoon,
out of play since its call, goes quietly once her turn has ended.
"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
import boss_mode as bm  # noqa: E402
import general_enemies as ge  # noqa: E402
import boss_waves as bw  # noqa: E402

a, ev, ref, node, shot, controller, path = bm.a, bm.ev, bm.ref, bm.node, bm.shot, bm.controller, bm.path
tone, sprite, warning, hazard, bullet = bm.tone, bm.sprite, bm.warning, bm.hazard, bm.bullet

COCOON = "bossmode_cocoon"
QUEEN = "bossmode_queen"


def grad(stops, r, cx=0.0, cy=0.1):
    return {"radial": [cx, cy, r], "stops": stops}


def lin(p0, p1, stops):
    return {"linear": [p0, p1], "stops": stops}


# ---------------------------------------------------------------- art
def shifted(sprite_def, dx, dy):
    """The picture with every point and centre moved by (dx, dy)."""
    for sh in sprite_def["shapes"]:
        if "points" in sh:
            sh["points"] = [[round(x + dx, 3), round(y + dy, 3)] for x, y in sh["points"]]
        if "center" in sh:
            sh["center"] = [round(sh["center"][0] + dx, 3), round(sh["center"][1] + dy, 3)]
        fill = sh.get("fill")
        if isinstance(fill, dict) and "radial" in fill:
            fill["radial"] = [round(fill["radial"][0] + dx, 3), round(fill["radial"][1] + dy, 3), fill["radial"][2]]
    return sprite_def


def art():
    s = []
    # The cocoon: a silk shell banded with threads, a glowing seam where it will split.
    bands = [{"type": "polyline", "points": [[-1.0 + 0.05 * abs(k), 0.55 * k + 0.1], [0, 0.55 * k - 0.05], [1.0 - 0.05 * abs(k), 0.55 * k + 0.1]],
              "stroke": "#f4e6ff99", "width": 0.05} for k in range(-2, 3)]
    s.append({"name": "bm_cocoon_shell", "size": [2.8, 3.8], "glow": {"color": "#b05cff", "radius": 0.14, "strength": 0.9}, "shapes": [
        {"type": "ellipse", "center": [0, 0], "radii": [1.15, 1.7], "fill": grad(["#fbf4ff", "#b48ad8", "#3a1660"], 1.9, 0, 0.5), "stroke": "#f0e0ff", "width": 0.05}] + bands + [
        {"type": "scatter", "count": 26, "seed": 11, "area": [-0.9, -1.4, 0.9, 1.4], "radius": [0.03, 0.08], "colors": ["#ffffffaa", "#d8b8ffaa", "#7a3ab0aa"]}]})
    s.append({"name": "bm_cocoon_seam", "size": [0.6, 3.2], "shapes": [
        {"type": "polyline", "points": [[0, 1.4], [0.12, 0.8], [-0.1, 0.2], [0.12, -0.4], [-0.08, -1.0], [0, -1.4]], "stroke": "#ff7af0", "width": 0.08,
         "glow": {"color": "#ff40d0", "radius": 0.18, "strength": 1.3}}]})
    s.append({"name": "bm_cocoon_stalk", "size": [0.6, 1.6], "shapes": [
        {"type": "polyline", "points": [[0, 0.75], [0.08, 0.3], [-0.06, -0.2], [0, -0.7]], "stroke": "#e8d8f8", "width": 0.07},
        {"type": "polyline", "points": [[0, 0.75], [-0.15, 0.2], [0.1, -0.4]], "stroke": "#c8b0e0aa", "width": 0.04}]})
    s.append({"name": "bm_cocoon_eye", "size": [0.7, 0.4], "shapes": [
        {"type": "ellipse", "center": [0, 0], "radii": [0.26, 0.1], "fill": grad(["#ffffff", "#ffe06a", "#ff4a20"], 0.3, 0, 0), "glow": {"color": "#ffb030", "radius": 0.1, "strength": 1.0}}]})
    s.append({"name": "bm_cocoon_half", "size": [1.6, 3.8], "shapes": [
        {"type": "polygon", "points": [[0, 1.7], [-0.6, 1.4], [-1.1, 0.4], [-1.1, -0.6], [-0.6, -1.5], [0, -1.7], [0.1, -1.0], [-0.08, -0.4], [0.1, 0.2], [-0.1, 0.8]],
         "fill": grad(["#fbf4ff", "#b48ad8", "#3a1660"], 1.8, -0.3, 0.5), "stroke": "#f0e0ff", "width": 0.05}]})
    s.append({"name": "bm_cocoon_protect", "size": [4.2, 4.8], "shapes": [
        {"type": "ellipse", "center": [0, 0], "radii": [1.9, 2.2], "fill": grad(["#ffffff00", "#a0f0ff22", "#60d0ff66"], 2.2, 0, 0), "stroke": "#c8f8ff", "width": 0.07,
         "glow": {"color": "#60d0ff", "radius": 0.2, "strength": 1.1}},
        {"type": "star", "center": [0, 0], "points": 6, "radius": 2.0, "inner": 1.7, "stroke": "#c8f8ff55", "width": 0.03}]})
    # Cocoon bullets: silk balls, rockets of hardened silk, spores of the stomach, shards of the hatch.
    s.append(bm.orb("bm_cocoon_silk", 0.2, ["#ffffff", "#e6c8ff", "#7a3ab0"], "#c07aff"))
    s.append(bm.orb("bm_cocoon_spore", 0.14, ["#ffffff", "#ff9af0", "#a01a80"], "#ff60d0"))
    s.append(bm.orb("bm_cocoon_shard", 0.13, ["#ffffff", "#a0f0ff", "#1a60a0"], "#60d0ff"))
    s.append({"name": "bm_cocoon_rocket", "size": [0.45, 0.9], "glow": {"color": "#ff60d0", "radius": 0.08, "strength": 1.0}, "shapes": [
        {"type": "polygon", "points": [[0, 0.36], [0.12, 0.08], [0.1, -0.28], [-0.1, -0.28], [-0.12, 0.08]], "fill": lin([0, 0.36], [0, -0.3], ["#ffffff", "#e6a8ff", "#6a1a90"])},
        {"type": "ellipse", "center": [0, -0.34], "radii": [0.07, 0.12], "blend": "add", "fill": "#ffb0f0cc"}]})
    s.append({"name": "bm_cocoon_warn_glow", "size": [3.6, 4.4], "shapes": [
        {"type": "ellipse", "center": [0, 0], "radii": [1.6, 2.0], "stroke": "#ff4050", "width": 0.08, "opacity": 0.85, "glow": {"color": "#ff2030", "radius": 0.2, "strength": 1.0}}]})
    s.append({"name": "bm_cocoon_rain", "size": [1.2, 1.2], "shapes": [
        {"type": "star", "center": [0, 0], "points": 7, "radius": 0.5, "inner": 0.22, "fill": grad(["#ffffff", "#e6c8ff", "#7a3ab000"], 0.5, 0, 0)}]})

    # The queen: four wings of violet and rose with eye spots, a slim body, a crowned head.
    wing_up = {"name": "bm_queen_wing_up", "size": [3.4, 3.0], "glow": {"color": "#ff60d0", "radius": 0.12, "strength": 0.8}, "shapes": [
        {"type": "polygon", "points": [[0, 0], [0.5, 1.1], [1.6, 1.35], [2.9, 1.0], [3.1, 0.2], [2.4, -0.6], [1.2, -0.7]],
         "fill": grad(["#ffe0fa", "#c050e0", "#30104a"], 3.0, 1.9, 0.5), "stroke": "#ffd8ff", "width": 0.05},
        {"type": "circle", "center": [2.0, 0.35], "radius": 0.42, "fill": grad(["#ffffff", "#40e0ff", "#102060"], 0.45, 2.0, 0.35), "stroke": "#ffe680", "width": 0.04},
        {"type": "polyline", "points": [[0.1, 0.05], [1.2, 0.7], [2.6, 0.95]], "stroke": "#ffffff55", "width": 0.03},
        {"type": "polyline", "points": [[0.1, 0.0], [1.4, -0.2], [2.8, 0.2]], "stroke": "#ffffff44", "width": 0.03}]}
    wing_low = {"name": "bm_queen_wing_low", "size": [2.6, 2.8], "shapes": [
        {"type": "polygon", "points": [[0, 0], [1.3, -0.1], [2.2, -0.7], [2.0, -1.6], [1.2, -2.2], [0.6, -1.6], [0.2, -0.8]],
         "fill": grad(["#ffe0fa", "#a040c8", "#200838"], 2.4, 1.2, -0.9), "stroke": "#ffd8ff", "width": 0.05},
        {"type": "circle", "center": [1.2, -1.1], "radius": 0.28, "fill": grad(["#ffffff", "#ffb040", "#802000"], 0.3, 1.2, -1.1)}]}
    # Centred on their pictures: the wing roots are at (-1.55, 0.35) and (-1.1, 1.1) of them.
    s.append(shifted(wing_up, -1.55, -0.35))
    s.append(shifted(wing_low, -1.1, 1.1))
    s.append({"name": "bm_queen_body", "size": [1.0, 3.2], "glow": {"color": "#ffb0f0", "radius": 0.1, "strength": 0.7}, "shapes": [
        {"type": "ellipse", "center": [0, -0.3], "radii": [0.28, 1.2], "fill": grad(["#fff0ff", "#8a3aa8", "#1a0628"], 1.3, 0, 0.2), "stroke": "#ffd8ff", "width": 0.04}] + [
        {"type": "polyline", "points": [[-0.24, -0.3 - 0.35 * k], [0.24, -0.3 - 0.35 * k]], "stroke": "#ffd8ff66", "width": 0.03} for k in range(3)]})
    s.append({"name": "bm_queen_head", "size": [1.2, 1.3], "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 0.36, "fill": grad(["#fff0ff", "#b050d0", "#2a0a40"], 0.4, 0, 0.1), "stroke": "#ffd8ff", "width": 0.04},
        {"type": "circle", "center": [-0.15, 0.02], "radius": 0.09, "fill": "#40f0ff", "mirror": True},
        {"type": "polygon", "points": [[-0.25, 0.3], [-0.15, 0.55], [0, 0.38], [0.15, 0.55], [0.25, 0.3]], "fill": "#ffe680", "stroke": "#a06000", "width": 0.02}]})
    s.append({"name": "bm_queen_antenna", "size": [0.7, 1.2], "shapes": [
        {"type": "polyline", "points": [[0, -0.5], [0.1, 0.0], [0.28, 0.45]], "stroke": "#ffd8ff", "width": 0.04},
        {"type": "circle", "center": [0.28, 0.48], "radius": 0.07, "fill": "#ffe680"}]})
    s.append({"name": "bm_queen_gun", "size": [0.6, 0.7], "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 0.2, "fill": grad(["#ffffff", "#ff9af0", "#8a1a70"], 0.22, 0, 0), "glow": {"color": "#ff60d0", "radius": 0.12, "strength": 1.0}}]})
    s.append(bm.orb("bm_queen_dust", 0.12, ["#ffffff", "#ffd0fa", "#b030a0"], "#ff80e0"))
    s.append(bm.orb("bm_queen_pollen", 0.11, ["#ffffff", "#fff080", "#c08000"], "#ffe040"))
    s.append({"name": "bm_queen_laser", "size": [0.8, 14.2], "shapes": [
        {"type": "rect", "center": [0, 0], "size": [0.55, 14], "radius": 0.22, "fill": lin([-0.28, 0], [0.28, 0], ["#ff40d000", "#ffe8ff", "#ff40d000"]),
         "glow": {"color": "#ff40d0", "radius": 0.16, "strength": 1.2}}]})
    s.append({"name": "bm_queen_bomb", "size": [1.8, 1.8], "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 0.75, "fill": grad(["#ffffffee", "#ff9af0aa", "#a01a8000"], 0.75, 0, 0), "stroke": "#ffd8ff", "width": 0.05},
        {"type": "star", "center": [0, 0], "points": 8, "radius": 0.7, "inner": 0.3, "blend": "add", "fill": "#ffe0ff88"}]})
    s.append({"name": "bm_queen_veil", "size": [9.2, 16.2], "shapes": [
        {"type": "rect", "center": [0, 0], "size": [9, 16], "fill": grad(["#ff40d000", "#ff40d011", "#ff203044"], 9, 0, 0), "stroke": "#ff4050aa", "width": 0.06}]})
    s.append({"name": "bm_queen_cocoon", "size": [0.8, 1.1], "glow": {"color": "#c07aff", "radius": 0.1, "strength": 0.9}, "shapes": [
        {"type": "ellipse", "center": [0, 0], "radii": [0.3, 0.45], "fill": grad(["#fbf4ff", "#b48ad8", "#3a1660"], 0.5, 0, 0.2), "stroke": "#f0e0ff", "width": 0.03},
        {"type": "polyline", "points": [[-0.28, 0.1], [0.28, 0.1]], "stroke": "#f4e6ff99", "width": 0.03},
        {"type": "polyline", "points": [[-0.26, -0.15], [0.26, -0.15]], "stroke": "#f4e6ff99", "width": 0.03}]})
    s.append({"name": "bm_queen_hatchling", "size": [1.0, 1.0], "shapes": [
        {"type": "ellipse", "center": [0, 0], "radii": [0.16, 0.3], "fill": "#a050d0", "stroke": "#ffd8ff", "width": 0.03},
        {"type": "ellipse", "center": [0.2, 0.05], "radii": [0.2, 0.12], "fill": "#ff9af0aa", "mirror": True}]})
    s.append({"name": "bm_queen_warn_spot", "size": [1.6, 1.6], "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 0.7, "stroke": "#ff4050", "width": 0.07, "glow": {"color": "#ff2030", "radius": 0.15, "strength": 1.0}}]})
    return {"sprites": s}


# ---------------------------------------------------------------- sounds
def sounds():
    c = {
        "bm_cocoon_intro": {"volume": 0.6, "layers": [tone("sine", 120, 180, 1.4, lowpass=800, vibratoRate=4, vibratoDepth=0.1), tone("noise", 900, None, 1.0, 0.3, lowpass=900)]},
        "bm_cocoon_angry": {"volume": 0.7, "layers": [tone("saw", 180, 90, 1.0, lowpass=1500, vibratoRate=14, vibratoDepth=0.2)]},
        "bm_cocoon_unused": {"volume": 0.3, "layers": [tone("sine", 300, None, 0.1, 0.5)]},
        "bm_cocoon_drop": {"volume": 0.45, "layers": [tone("sine", 900, 300, 0.4, 0.7)]},
        "bm_cocoon_thud": {"volume": 0.55, "layers": [tone("noise", 700, None, 0.4, 0.8, lowpass=700), tone("sine", 110, 50, 0.4, 0.8)]},
        "bm_cocoon_rocket": {"volume": 0.45, "layers": [tone("noise", 3500, None, 0.35, 0.6, lowpass=4000), tone("saw", 300, 900, 0.3, 0.4, lowpass=2500)]},
        "bm_cocoon_stomach": {"volume": 0.5, "layers": [tone("square", 140, 260, 0.9, 0.5, duty=0.35, lowpass=1200), tone("noise", 1500, None, 0.6, 0.4, lowpass=1600)]},
        "bm_cocoon_crack": {"volume": 0.55, "layers": [tone("noise", 5000, None, 0.3, 0.8, lowpass=6000), tone("triangle", 600, 200, 0.3, 0.5)]},
        "bm_cocoon_gurgle": {"volume": 0.45, "layers": [tone("sine", 200, 90, 0.8, 0.7, vibratoRate=10, vibratoDepth=0.15)]},
        "bm_cocoon_shield": {"volume": 0.5, "layers": [tone("sine", 1200, 400, 0.6, 0.6), tone("triangle", 800, 300, 0.6, 0.4)]},
        "bm_queen_intro": {"volume": 0.6, "layers": [tone("sine", 500, 1000, 1.2, 0.6, vibratoRate=6, vibratoDepth=0.05), tone("triangle", 750, 1500, 1.2, 0.4)]},
        "bm_queen_angry": {"volume": 0.7, "layers": [tone("saw", 400, 200, 1.0, lowpass=2200, vibratoRate=16, vibratoDepth=0.2)]},
        "bm_queen_die": {"volume": 0.7, "layers": [tone("sine", 900, 120, 1.8, 0.8, release=1.0), tone("noise", 2500, None, 1.5, 0.5, lowpass=2000, release=1.0)]},
        "bm_queen_vanish": {"volume": 0.5, "layers": [tone("sine", 1400, 300, 0.9, 0.6, vibratoRate=12, vibratoDepth=0.1)]},
        "bm_queen_bomb": {"volume": 0.5, "layers": [tone("noise", 1200, None, 0.4, 0.8, lowpass=1200), tone("sine", 160, 60, 0.35, 0.7)]},
        "bm_queen_gun": {"volume": 0.25, "layers": [tone("square", 900, 600, 0.08, 0.6, duty=0.3, lowpass=3000)]},
        "bm_queen_unused": {"volume": 0.3, "layers": [tone("sine", 600, None, 0.1, 0.5)]},
        "bm_queen_charge": {"volume": 0.5, "layers": [tone("saw", 200, 1200, 1.2, 0.5, lowpass=2500)]},
        "bm_queen_laser": {"volume": 0.45, "layers": [tone("saw", 1100, 1000, 0.9, 0.5, lowpass=3500, vibratoRate=30, vibratoDepth=0.03), tone("noise", 4000, None, 0.9, 0.3, lowpass=5000)]},
        "bm_queen_throw": {"volume": 0.45, "layers": [tone("triangle", 500, 250, 0.4, 0.7), tone("noise", 2000, None, 0.25, 0.4, lowpass=2500)]},
    }
    return {"channel": "sound", "sampleRate": 22050, "clips": c}


COCOON_SOUNDS = ["bm_cocoon_intro", "bm_cocoon_angry", "bm_cocoon_unused", "bm_cocoon_drop", "bm_cocoon_thud", "bm_cocoon_rocket",
                 "bm_cocoon_stomach", "bm_cocoon_crack", "bm_cocoon_gurgle", "bm_cocoon_shield"]
QUEEN_SOUNDS = ["bm_queen_intro", "bm_queen_angry", "bm_queen_die", "bm_queen_vanish", "bm_queen_bomb", "bm_queen_gun",
                "bm_queen_unused", "bm_queen_charge", "bm_queen_laser", "bm_queen_throw"]


# ---------------------------------------------------------------- looks
def track(p, prop, times, values):
    return {"path": p, "property": prop, "times": times, "values": values}


def anim(name, length, tracks, loop=False):
    return {"name": name, "length": length, "loop": loop, "tracks": tracks}


def cocoon_look():
    parts = [{"name": "stalk", "sprite": "bm_cocoon_stalk", "y": 2.1, "order": -1},
             {"name": "shell", "sprite": "bm_cocoon_shell", "order": 0},
             {"name": "half_left", "sprite": "bm_cocoon_half", "parent": "shell", "x": -0.35, "order": 1, "alpha": 0},
             {"name": "half_right", "sprite": "bm_cocoon_half", "parent": "shell", "x": 0.35, "scaleX": -1, "order": 1, "alpha": 0},
             {"name": "seam", "sprite": "bm_cocoon_seam", "parent": "shell", "order": 2, "alpha": 0.5},
             {"name": "eye_left", "sprite": "bm_cocoon_eye", "parent": "shell", "x": -0.35, "y": 0.55, "order": 3},
             {"name": "eye_right", "sprite": "bm_cocoon_eye", "parent": "shell", "x": 0.35, "y": 0.55, "order": 3}]
    sway = lambda l, a_: [track("shell", "RotationZ", [0, l / 4, 3 * l / 4, l], [0, a_, -a_, 0]), track("stalk", "RotationZ", [0, l / 4, 3 * l / 4, l], [0, -a_ / 2, a_ / 2, 0])]
    pulse = lambda l, k: [track("shell", "ScaleX", [0, l / 2, l], [1, k, 1]), track("shell", "ScaleY", [0, l / 2, l], [1, 2 - k, 1])]
    glow = lambda l, hi: [track("seam", "Alpha", [0, l / 2, l], [0.5, hi, 0.5])]
    anims = [
        anim("idle_cocoon", 2.0, sway(2.0, 4) + glow(2.0, 0.8), loop=True),
        anim("falling", 2.2, pulse(1.1, 1.12) + [track("shell", "PositionY", [0, 0.6, 1.2, 2.2], [0, 0.35, -0.2, 0])] + glow(2.2, 1.0)),
        anim("combo_rocket", 2.0, sway(1.0, 9) + [track("eye_left", "ScaleX", [0, 0.5, 2.0], [1, 1.8, 1]), track("eye_right", "ScaleX", [0, 0.5, 2.0], [1, 1.8, 1])]),
        anim("stomach", 2.4, pulse(2.4, 0.88) + glow(2.4, 1.0)),
        anim("destroy", 3.2, [track("seam", "Alpha", [0, 1.0, 1.6], [0.5, 1, 0]), track("shell", "Alpha", [0, 1.2, 1.6], [1, 1, 0]),
                              track("half_left", "Alpha", [0, 1.2, 1.3, 3.2], [0, 0, 1, 0.6]), track("half_right", "Alpha", [0, 1.2, 1.3, 3.2], [0, 0, 1, 0.6]),
                              track("half_left", "RotationZ", [0, 1.2, 3.2], [0, 0, 35]), track("half_right", "RotationZ", [0, 1.2, 3.2], [0, 0, -35]),
                              track("half_left", "PositionX", [0, 1.2, 3.2], [0, 0, -1.0]), track("half_right", "PositionX", [0, 1.2, 3.2], [0, 0, 1.0]),
                              track("eye_left", "Alpha", [0, 1.2, 1.4], [1, 1, 0]), track("eye_right", "Alpha", [0, 1.2, 1.4], [1, 1, 0])] + sway(0.4, 6)),
        anim("idle_adult", 1.0, [track("shell", "Alpha", [0], [0]), track("seam", "Alpha", [0], [0]), track("eye_left", "Alpha", [0], [0]),
                                 track("eye_right", "Alpha", [0], [0]), track("half_left", "Alpha", [0], [0.6]), track("half_right", "Alpha", [0], [0.6]),
                                 track("half_left", "RotationZ", [0], [35]), track("half_right", "RotationZ", [0], [-35]),
                                 track("half_left", "PositionX", [0], [-1.0]), track("half_right", "PositionX", [0], [1.0])], loop=True),
    ]
    return {"name": "bm_cocoon", "defaultAnimation": "idle_cocoon", "parts": parts, "animations": anims}


def queen_look():
    parts = [{"name": "body", "sprite": "bm_queen_body", "order": 2},
             {"name": "head", "sprite": "bm_queen_head", "parent": "body", "y": 1.05, "order": 3},
             {"name": "antenna_left", "sprite": "bm_queen_antenna", "parent": "head", "x": -0.15, "y": 0.55, "scaleX": -1, "order": 2},
             {"name": "antenna_right", "sprite": "bm_queen_antenna", "parent": "head", "x": 0.15, "y": 0.55, "order": 2},
             {"name": "wing_ul", "sprite": "bm_queen_wing_up", "parent": "body", "x": -1.65, "y": 0.7, "scaleX": -1, "order": 0},
             {"name": "wing_ur", "sprite": "bm_queen_wing_up", "parent": "body", "x": 1.65, "y": 0.7, "order": 0},
             {"name": "wing_ll", "sprite": "bm_queen_wing_low", "parent": "body", "x": -1.2, "y": -1.35, "scaleX": -1, "order": 1},
             {"name": "wing_lr", "sprite": "bm_queen_wing_low", "parent": "body", "x": 1.2, "y": -1.35, "order": 1},
             {"name": "gun_left", "sprite": "bm_queen_gun", "parent": "body", "x": -1.2, "y": -0.3, "order": 4, "alpha": 0.3},
             {"name": "gun_right", "sprite": "bm_queen_gun", "parent": "body", "x": 1.2, "y": -0.3, "order": 4, "alpha": 0.3}]

    def flap(l, amp):
        h = l / 2
        return [track("wing_ul", "ScaleX", [0, h, l], [1, 1 - amp, 1]), track("wing_ur", "ScaleX", [0, h, l], [1, 1 - amp, 1]),
                track("wing_ll", "ScaleX", [0, h, l], [1, 1 - amp * 0.8, 1]), track("wing_lr", "ScaleX", [0, h, l], [1, 1 - amp * 0.8, 1]),
                track("body", "PositionY", [0, h, l], [0, 0.08, 0])]

    all_parts = [p["name"] for p in parts]
    fade = lambda times, values: [track(p, "Alpha", times, values) for p in all_parts if not p.startswith("gun")]
    anims = [
        anim("idle", 0.8, flap(0.8, 0.35), loop=True),
        # Longer than the second after which the hit area goes off: the butterfly comes back when it ends.
        anim("invisible", 3.4, flap(0.85, 0.4) * 1 + fade([0, 0.8, 3.0, 3.4], [1, 0.12, 0.12, 1])),
        anim("guns", 1.9, flap(0.5, 0.5) + [track("gun_left", "Alpha", [0, 0.2, 1.7, 1.9], [0.3, 1, 1, 0.3]), track("gun_right", "Alpha", [0, 0.2, 1.7, 1.9], [0.3, 1, 1, 0.3]),
                                           track("gun_left", "ScaleX", [0, 0.2, 1.9], [1, 1.8, 1]), track("gun_right", "ScaleX", [0, 0.2, 1.9], [1, 1.8, 1])]),
        anim("lasers", 2.6, flap(1.3, 0.2) + [track("antenna_left", "RotationZ", [0, 1.2, 2.6], [0, -25, 0]), track("antenna_right", "RotationZ", [0, 1.2, 2.6], [0, 25, 0]),
                                             track("head", "ScaleX", [0, 1.2, 2.6], [1, 1.25, 1]), track("head", "ScaleY", [0, 1.2, 2.6], [1, 1.25, 1])]),
        anim("spawn_cocoon", 2.2, flap(1.1, 0.3) + [track("body", "ScaleY", [0, 1.0, 1.9, 2.2], [1, 1.15, 0.9, 1]), track("body", "RotationZ", [0, 0.6, 1.4, 2.2], [0, 6, -6, 0])]),
    ]
    return {"name": "bm_queen_butterfly", "defaultAnimation": "idle", "parts": parts, "animations": anims}


# ---------------------------------------------------------------- templates
def rocket_paths():
    """Eight paths in mirrored pairs fanning out of the cocoon's sides and curving down."""
    out = []
    for k in range(4):
        for sign in (-1, 1):
            x0 = sign * (0.9 + 0.15 * k)
            out.append(path("Rocket Path %d" % len(out), [(x0, 0.3), (sign * (1.8 + 0.6 * k), 1.3 - 0.2 * k), (sign * (2.6 + 0.4 * k), -2.5),
                                                         (sign * (0.6 + 0.8 * k), -12)]))
    return out


def cocoon_template():
    kids = [
        node("Body", (0, 0), [{"type": "SkeletonLook", "lookName": "bm_cocoon", "sortingOrder": 10}], scale="1.1;1.1"),
        bm.hit_box("Box Body", 1.25, COCOON, "BossMode_BuomTim_Cocoon"),
        node("Protect", (0, 0), [sprite("bm_cocoon_protect", 16, blend="Additive")], active=False),
        warning("Rocket Warning", (0, 0), "bm_cocoon_warn_glow", 9),
        # Field places: the three falling lanes and the point the falling cocoons drop from.
        warning("Falling Warning 0", (-3, 0.5), "bm_warn_lane"),
        warning("Falling Warning 1", (0, 0.5), "bm_warn_lane"),
        warning("Falling Warning 2", (3, 0.5), "bm_warn_lane"),
        node("Falling Point", (0, 7.2)),
        node("Launcher", (0, 0), [{"type": "BulletFollowPath", "pathEnemy": [ref("Rocket Path %d" % j, "WaypointPath") for j in range(8)],
                                   "bullets": [{"template": "bm_cocoon_rocket"}]}]),
    ] + rocket_paths() + [
        shot("Stomach Spiral", (0, -0.8), "SpiralShot", {"bulletNum": 60, "shiftAngle": 13, "betweenDelay": 0.04, "bulletSpeed": 3.4}, "bm_cocoon_bullet_spore"),
        controller("Stomach", (0, 0), [("Stomach Spiral", "SpiralShot", 0)]),
    ] + [shot("Hatch Ring %d" % k, (0, 0), "HoleCircleShot", {"bulletNum": 28, "holeSize": 40, "holeCenterAngle": 180 + 45 * k, "bulletSpeed": 3.5},
              "bm_cocoon_bullet_shard") for k in range(4)] + [
        controller("Hatch", (0, 0), [("Hatch Ring %d" % k, "HoleCircleShot", 0.67) for k in range(4)]),
    ]
    boss = {"type": "BossMode_BuomTim_Cocoon", "id": "BossMode_BuomTim_Cocoon", "dieExplosion": {"template": "bm_bogai_blast"},
            "skeletonAnimation": ref("Body", "SkeletonLook"), "listSound": COCOON_SOUNDS, "layerPlayer": bm.PLAYER_MASK,
            "animIdleCocoon": "idle_cocoon", "animFalling": "falling", "animComboRocket": "combo_rocket", "animShotByStomach": "stomach",
            "animDestroyCocoon": "destroy", "animIdleAdult": "idle_adult",
            "posFalling": ref("Falling Point"), "bulletAura": {"template": "bm_cocoon_rain"},
            "warning_Falling": [ref("Falling Warning %d" % k) for k in range(3)],
            "bfp_ComboRocket": ref("Launcher", "BulletFollowPath"), "warning_ComboRocket": ref("Rocket Warning"),
            "emitter_ShotByStomach": ref("Stomach", "ShotController"), "emitter_SpriralShot": ref("Stomach Spiral", "SpiralShot"),
            "emitter_DestroyCocoon": ref("Hatch", "ShotController"), "emitter_HoleCircleShot": [ref("Hatch Ring %d" % k, "HoleCircleShot") for k in range(4)],
            "protect": ref("Protect"),
            "worldPlaced": [ref("Falling Warning %d" % k) for k in range(3)] + [ref("Falling Point")]}
    return {"name": COCOON, "tag": "Enemy", "layer": "Enemy", "components": [boss], "children": kids}


def queen_template():
    guns = []
    for side, x in (("Left", -1.0), ("Right", 1.0)):
        guns.append(shot("Gun %s Fan" % side, (x, -0.35), "NwayShot", {"bulletNum": 18, "wayNum": 3, "betweenAngle": 16, "nextLineDelay": 0.1,
                                                                         "centerAngle": 180 + (12 if x < 0 else -12), "bulletSpeed": 5}, "bm_queen_bullet_dust"))
        for k in range(2):
            guns.append(shot("Gun %s Spiral %d" % (side, k), (x, -0.35), "SpiralShot", {"bulletNum": 18, "shiftAngle": 20 if k == 0 else -20, "startAngle": 180,
                                                                                       "betweenDelay": 0.1, "bulletSpeed": 5}, "bm_queen_bullet_pollen"))
        guns.append(controller("Gun %s" % side, (0, 0), [("Gun %s Fan" % side, "NwayShot", 0), ("Gun %s Spiral 0" % side, "SpiralShot", 0),
                                                          ("Gun %s Spiral 1" % side, "SpiralShot", 0)]))
    lasers = [hazard("Laser Left", (-0.85, -7.2), 0.2, "bm_queen_laser", 9), hazard("Laser Right", (0.85, -7.2), 0.2, "bm_queen_laser", 9)]
    for h in lasers:
        h["components"][1] = {"type": "BoxCollider2D", "size": "0.45;14"}
    kids = [
        node("Body", (0, 0), [{"type": "SkeletonLook", "lookName": "bm_queen_butterfly", "sortingOrder": 10}], scale="0.8;0.8"),
        node("Hit Area", (0, 0), [{"type": "PolygonCollider2D", "points": [[-2.2, 0.6], [-1.0, 1.3], [0, 1.3], [1.0, 1.3], [2.2, 0.6], [1.5, -1.25], [0, -1.1], [-1.5, -1.25]]},
                                  {"type": "EnemyHit", "m_BaseEnemy": ref(QUEEN, "BossMode_BuomTim_Adult")}], tag="Enemy", layer="Enemy"),
        warning("Veil Warning", (0, 0), "bm_queen_veil", 8),
        warning("Cocoon Warning", (0, -1.0), "bm_queen_warn_spot", 9),
        node("Cocoon Launcher", (0, -0.9), [{"type": "BulletFollowPath", "pathEnemy": [ref("Cocoon Path", "WaypointPath")],
                                            "bullets": [{"template": "bm_queen_cocoon"}]}]),
        path("Cocoon Path", [(0, -0.9), (-3.0, -2.8), (2.8, -5.5), (0, -9)]),
    ] + guns + lasers
    boss = {"type": "BossMode_BuomTim_Adult", "id": "BossMode_BuomTim_Adult", "dieExplosion": {"template": "bm_bogai_blast"},
            "polygonCollider2D": ref("Hit Area", "PolygonCollider2D"), "skeletonAnimation": ref("Body", "SkeletonLook"),
            "listSound": QUEEN_SOUNDS, "layerPlayer": bm.PLAYER_MASK,
            "animIdleAdult": "idle", "animInvi": "invisible", "animShotByGuns": "guns", "animanimLaserGuns": "lasers", "animSpawnCocoon": "spawn_cocoon",
            "bulletAura": {"template": "bm_queen_bomb"}, "warning_AreaBomb": ref("Veil Warning"),
            "emitter_ShotByGuns": [ref("Gun Left", "ShotController"), ref("Gun Right", "ShotController")],
            "emitterNwayShots": [ref("Gun Left Fan", "NwayShot"), ref("Gun Right Fan", "NwayShot")],
            "emitterSpiralShots": [ref("Gun %s Spiral %d" % (s, k), "SpiralShot") for s in ("Left", "Right") for k in range(2)],
            "lazeLeft": ref("Laser Left"), "lazeRight": ref("Laser Right"),
            "bfp_SpawnCocoon": ref("Cocoon Launcher", "BulletFollowPath"), "warning_SpawnCocoon": ref("Cocoon Warning"),
            "worldPlaced": [ref("Veil Warning")]}
    return {"name": QUEEN, "tag": "Enemy", "layer": "Enemy", "components": [boss], "children": kids}


def effects():
    rain = [shot("Rain %d" % k, (x, 0), "NwayShot", {"bulletNum": 3, "wayNum": 3, "betweenAngle": 14, "centerAngle": 180, "bulletSpeed": 5.5, "nextLineDelay": 0.12},
                 "bm_cocoon_bullet_silk") for k, x in enumerate((-3, 0, 3))]
    return [
        {"name": "bm_cocoon_rain", "components": [sprite("bm_cocoon_rain", 27, blend="Additive"),
                                                  {"type": "BossEffect", "lifeTime": 0.8, "startScale": 0.6, "endScale": 1.6, "fadeFrom": 0.3,
                                                   "fire": ref("Rain", "ShotController")}],
         "children": rain + [controller("Rain", (0, 0), [("Rain %d" % k, "NwayShot", 0) for k in range(3)])]},
        {"name": "bm_queen_bomb", "tag": "EnemyBullet", "layer": "EnemyBullet", "components": [
            sprite("bm_queen_bomb", 27, blend="Additive"), {"type": "CircleCollider2D", "radius": 0.65}, {"type": "BossHitArea"},
            {"type": "BossEffect", "lifeTime": 1.1, "startScale": 0.3, "endScale": 1.4, "fadeFrom": 0.6, "hitArea": ref("bm_queen_bomb", "CircleCollider2D"),
             "hitFrom": 0.55, "hitUntil": 0.9}]},
        {"name": "bm_queen_hatchling", "components": [
            sprite("bm_queen_hatchling", 27), {"type": "BossEffect", "lifeTime": 0.9, "startScale": 0.4, "endScale": 1.3, "fadeFrom": 0.5,
                                               "fire": ref("Hatchling Ring", "ShotController")}], "children": [
            shot("Hatchling Ring Shot", (0, 0), "CircleShot", {"bulletNum": 8, "bulletSpeed": 2.8}, "bm_queen_bullet_dust"),
            controller("Hatchling Ring", (0, 0), [("Hatchling Ring Shot", "CircleShot", 0)])]},
        {"name": "bm_queen_pop", "components": [
            sprite("bm_cocoon_rain", 28, blend="Additive"), {"type": "BossEffect", "lifeTime": 0.5, "startScale": 0.4, "endScale": 1.2, "fadeFrom": 0.2}]},
    ]


def templates():
    out = [cocoon_template(), queen_template()] + effects()
    out.append(bullet("bm_cocoon_bullet_silk", "bm_cocoon_silk", 0.16))
    out.append(bullet("bm_cocoon_bullet_spore", "bm_cocoon_spore", 0.11))
    out.append(bullet("bm_cocoon_bullet_shard", "bm_cocoon_shard", 0.1))
    out.append(bullet("bm_queen_bullet_dust", "bm_queen_dust", 0.1))
    out.append(bullet("bm_queen_bullet_pollen", "bm_queen_pollen", 0.09))
    out.append({"name": "bm_cocoon_rocket", "tag": "EnemyBullet", "layer": "EnemyBullet", "components": [
        sprite("bm_cocoon_rocket", 26), {"type": "PatternBullet"}, {"type": "CircleCollider2D", "radius": 0.13}, {"type": "SendDamagePlayer"},
        {"type": "PathMover", "timeValue": "speed", "speed": 5, "pathMode": "TopDown2D"},
        {"type": "NewBoss_Bullet", "fx_Destroy": {"template": "bm_queen_pop"}}]})
    # The queen's cocoon: shot down it hatches nothing; its fuse runs out where it lands and three hatchlings spit rings.
    out.append({"name": "bm_queen_cocoon", "tag": "EnemyBullet", "layer": "EnemyBullet", "components": [
        sprite("bm_queen_cocoon", 26), {"type": "PatternBullet"}, {"type": "CircleCollider2D", "radius": 0.3}, {"type": "SendDamagePlayer"},
        {"type": "PathMover", "timeValue": "speed", "speed": 5, "pathMode": "TopDown2D"},
        {"type": "NewBoss_Bullet", "typeBullet": "cocoonEnemy", "isTimeBomb": True, "timeDestroy": 2.2, "isTakeDamage": True, "startHP": 4,
         "fx_Destroy": {"template": "bm_queen_pop"}, "blackHole": {"template": "bm_queen_hatchling"}, "soundDestroy": "bm_cocoon_crack"}]})
    return {"templates": out}


# ---------------------------------------------------------------- the level
def level():
    cocoon_stats = ev("BaseStatBoss",
                      a("Skill0_CocoonFalling", timeDelay="1.2"),
                      a("Skill1_ComboRocket", timeDelay="0.8", numberBullet="8", speedBullet="5"),
                      a("Skill2_ShotByStomach", timeDelay="0.8", numberBullet="60", speedBullet="3.4"),
                      a("Skill3_DestroyCocoon", timeDelay="0.5", speedBullet="3.5"))
    queen_stats = ev("BaseStatBoss",
                     a("Skill4_AreaBomb", timeDelay="0.8", numberBullet="9"),
                     a("Skill5_ShotByGuns", timeDelay="0.8", speedBullet="5"),
                     a("Skill6_LaserGuns", timeDelay="0.8"),
                     a("Skill7_SpawnCocoon", timeDelay="0.8", numberBullet="3"))
    cocoon_events = [cocoon_stats,
                     ev("started", a("ActiveCallButterFly", isActive="true")),
                     ev("afterSecond", a("StartAttack"), param="3.5"),
                     ev("healthPercentBoss", a("ActiveStatusAngry"), param="60"),
                     ev("healthPercentBoss", a("NotHit", time="60"), a("ShowProtect"), a("ActiveStatusAdult"), param="25"),
                     ev("CallButterflyAdult", a("StartTurnByNewBoss", turn={"ref": "Queen", "component": "SpawnByNumber"}))]
    queen_events = [queen_stats, ev("started", a("BaseMoveStraight", speed="2.5", ease="OutSine", direction="0;-7.5")),
                    ev("afterSecond", a("StartAttack"), param="3.5"),
                    ev("healthPercentBoss", a("ActiveStatusAngry"), param="50"),
                    bm.coins_event(14, "killedByPlayer")]
    wave = {"name": "Wave Boss", "components": [{"type": "WaveControl", "warningTime": 3, "waveBoss": True,
                                                 "ListCoinGem": [{"template": "Coin"}]}], "children": [
        {"name": "Cocoon", "position": "0;9.5", "components": [{
            "type": "SpawnByNumber", "number": 1, "enemy": {"template": COCOON}, "enemyEvents": cocoon_events}]},
        {"name": "Queen", "position": "0;11", "components": [{
            "type": "SpawnByNumber", "number": 1, "timeToBegin": -1, "enemy": {"template": QUEEN},
            "enemyFields": [{"name": "winMap", "stringValue": "true"}], "enemyEvents": queen_events}]}]}
    return {"root": {"name": "7_1_boss", "components": [
        {"type": "LevelManager", "startLevelDelay": 1.0}, {"type": "LevelInfo", "mode": "Boss"}], "children": [wave]}}


def write(rel, data, comment):
    bm.write(rel, data, comment)
    # boss_mode.write names its own script; this file is written by this one.
    full = os.path.join(bm.ROOT, rel)
    with open(full, encoding="utf-8") as f:
        text = f.read().replace("boss_mode.py;", "boss_mode_butterfly.py;", 1)
    with open(full, "w", encoding="utf-8") as f:
        f.write(text)


def main():
    write("content/art/boss_mode_butterfly.json", art(), "The Monster Cocoon and the Queen Butterfly: parts, bullets, warnings and effects.")
    write("content/audio/boss_mode_butterfly.json", sounds(), "The Monster Cocoon's and the Queen Butterfly's sounds.")
    write("content/looks/bm_cocoon.json", cocoon_look(), "The Monster Cocoon: a silk shell that splits open when it hatches.")
    write("content/looks/bm_queen_butterfly.json", queen_look(), "The Queen Butterfly: four wings with eye spots.")
    write("content/templates/boss_mode_butterfly.json", templates(), "The Monster Cocoon, the Queen Butterfly, their bullets and effects.")
    write("content/levels/LevelBoss7.json", bw.by_difficulty(ge.fix_object_params(level())), "Boss level 7: the Monster Cocoon hatching into the Queen Butterfly.")


if __name__ == "__main__":
    main()
