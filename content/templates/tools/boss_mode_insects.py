#!/usr/bin/env python3
"""Writes the three insect bosses of boss mode: the Firefly (BossMode_DomDom, rung 11), the Iron Frog
(BossMode_EchSat, rung 12) and the Killer Bee (BossMode_Shield, rung 14, with its shield, locks and parts).

    python3 content/templates/tools/boss_mode_insects.py

Outputs (commit them):
  content/art/boss_mode_insects.json         their bodies, bullets, lasers, warnings and effects
  content/audio/boss_mode_insects.json       their sounds
  content/looks/bm_iron_frog.json            the frog's skeleton look (the upgraded skin "hot")
  content/looks/bm_bee_body.json, bm_bee_wings.json, bm_bee_tail.json, bm_bee_hand.json
                                             the bee's five skeletons (body, wings, tail and the two hands)
  content/templates/boss_mode_insects.json   the bosses, their bullets and effects
  content/levels/LevelBoss11.json, LevelBoss12.json, LevelBoss14.json

The firefly's look is an animator on its body (a state per trigger); its body parts are plain pictures that the
transformations switch on. It reuses the shared helpers of boss_mode.py and writes nothing of its files.
"""
import json
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
import boss_mode as bm  # noqa: E402
import general_enemies as ge  # noqa: E402
import boss_waves as bw  # noqa: E402

ROOT = ge.ROOT
a, ev, ref, node, shot, controller, path = bm.a, bm.ev, bm.ref, bm.node, bm.shot, bm.controller, bm.path
sprite, warning, tone = bm.sprite, bm.warning, bm.tone


def radial(r, stops, cy=0.0):
    return {"radial": [0, cy, r], "stops": stops}


def lin(y0, y1, stops):
    return {"linear": [[0, y0], [0, y1]], "stops": stops}


def orb(name, r, stops, glow):
    return bm.orb(name, r, stops, glow)


def beam_sprite(name, length, width, core, glow):
    return {"name": name, "size": [width * 2.2, length], "shapes": [
        {"type": "rect", "center": [0, 0], "size": [width, length], "fill": {"linear": [[-width / 2, 0], [width / 2, 0]], "stops": [glow + "00", glow, core, glow, glow + "00"]},
         "glow": {"color": glow, "radius": width * 0.4, "strength": 1.2}},
        {"type": "rect", "center": [0, 0], "size": [width * 0.3, length], "fill": "#ffffff"}]}


def lane_sprite(name, length, width):
    return {"name": name, "size": [width + 0.2, length + 0.2], "shapes": [
        {"type": "rect", "center": [0, 0], "size": [width, length], "fill": lin(length / 2, -length / 2, ["#ff203055", "#ff203011"]), "stroke": "#ff4050aa", "width": 0.05}]}


# ---------------------------------------------------------------- art
FF = {"shell": "#3a2a10", "mid": "#8a5a18", "light": "#f0c050", "glow": "#d8ff40", "eye": "#40ffd0"}


def firefly_art():
    s = []
    s.append({"name": "bm_ff_thorax", "size": [2.0, 1.8], "shapes": [
        {"type": "ellipse", "center": [0, 0], "radii": [0.85, 0.7], "fill": radial(1.0, ["#d09040", FF["mid"], FF["shell"]], 0.2), "stroke": "#ffe0a0", "width": 0.04},
        {"type": "polyline", "points": [[0, 0.65], [0, -0.65]], "stroke": "#2a1a08", "width": 0.05},
        {"type": "circle", "center": [0.4, 0.2], "radius": 0.08, "mirror": True, "fill": FF["light"]}]})
    s.append({"name": "bm_ff_head", "size": [1.6, 1.3], "shapes": [
        {"type": "ellipse", "center": [0, 0], "radii": [0.62, 0.5], "fill": radial(0.8, ["#b07830", "#5a3a10", "#20140a"], 0.1), "stroke": "#ffe0a0", "width": 0.035},
        {"type": "polyline", "points": [[-0.25, 0.35], [-0.55, 0.6]], "stroke": "#ffe0a0", "width": 0.03},
        {"type": "polyline", "points": [[0.25, 0.35], [0.55, 0.6]], "stroke": "#ffe0a0", "width": 0.03}]})
    s.append({"name": "bm_ff_eye", "size": [0.6, 0.6], "glow": {"color": FF["eye"], "radius": 0.08, "strength": 1.2}, "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 0.2, "fill": radial(0.22, ["#ffffff", FF["eye"], "#0a5a48"])}]})
    s.append({"name": "bm_ff_abdomen", "size": [2.0, 2.6], "shapes": [
        {"type": "ellipse", "center": [0, 0], "radii": [0.8, 1.15], "fill": lin(1.1, -1.1, ["#f8f0a0", "#d0a040", "#6a4a14"]), "stroke": "#fff0b0", "width": 0.04,
         "glow": {"color": FF["glow"], "radius": 0.12, "strength": 0.9}},
        {"type": "polyline", "points": [[-0.7, 0.45], [0, 0.55], [0.7, 0.45]], "stroke": "#5a3a10", "width": 0.05},
        {"type": "polyline", "points": [[-0.78, 0.0], [0, 0.1], [0.78, 0.0]], "stroke": "#5a3a10", "width": 0.05},
        {"type": "polyline", "points": [[-0.7, -0.45], [0, -0.35], [0.7, -0.45]], "stroke": "#5a3a10", "width": 0.05}]})
    s.append({"name": "bm_ff_wing", "size": [2.8, 1.4], "shapes": [
        {"type": "ellipse", "center": [0, 0], "radii": [1.25, 0.5], "fill": {"linear": [[-1.2, 0], [1.2, 0]], "stops": ["#c0fff044", "#e0fff0aa", "#a0e0ff66"]}, "stroke": "#e8fff8", "width": 0.03,
         "glow": {"color": "#b0ffe0", "radius": 0.1, "strength": 0.7}},
        {"type": "polyline", "points": [[-1.1, 0], [1.1, 0.05]], "stroke": "#ffffffaa", "width": 0.02},
        {"type": "polyline", "points": [[-0.6, 0.0], [0.4, 0.38]], "stroke": "#ffffff88", "width": 0.015},
        {"type": "polyline", "points": [[-0.3, 0.0], [0.7, -0.35]], "stroke": "#ffffff88", "width": 0.015}]})
    s.append({"name": "bm_ff_lantern", "size": [2.4, 2.4], "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 0.75, "fill": radial(0.9, ["#ffffff", "#f0ff80", "#a0e02000"]), "glow": {"color": FF["glow"], "radius": 0.35, "strength": 1.6}}]})
    s.append({"name": "bm_ff_crown", "size": [2.0, 1.2], "glow": {"color": "#ff60ff", "radius": 0.08, "strength": 1.0}, "shapes": [
        {"type": "polygon", "points": [[-0.8, -0.3], [-0.55, 0.45], [-0.3, -0.05], [0, 0.55], [0.3, -0.05], [0.55, 0.45], [0.8, -0.3]], "fill": lin(0.5, -0.3, ["#ffd0ff", "#c040e0", "#40106a"]),
         "stroke": "#ffe0ff", "width": 0.03}]})
    s.append({"name": "bm_ff_mandible", "size": [1.4, 0.9], "shapes": [
        {"type": "polygon", "points": [[-0.5, 0.3], [-0.2, -0.35], [-0.05, 0.1]], "fill": "#e0d0a0", "stroke": "#3a2a10", "width": 0.02},
        {"type": "polygon", "points": [[0.5, 0.3], [0.2, -0.35], [0.05, 0.1]], "fill": "#e0d0a0", "stroke": "#3a2a10", "width": 0.02}]})
    s.append({"name": "bm_ff_leg", "size": [1.0, 0.4], "shapes": [
        {"type": "polygon", "points": [[0.45, 0.05], [-0.1, 0.12], [-0.45, -0.15], [-0.38, -0.18], [-0.05, 0.0], [0.45, -0.04]], "fill": "#4a3010", "stroke": "#c0a060", "width": 0.015}]})
    s.append({"name": "bm_ff_aura", "size": [5, 5], "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 2.2, "fill": radial(2.2, ["#ffffff00", "#f0ff8022", "#d8ff4088"]), "stroke": "#f8ffb0", "width": 0.05}]})
    s.append({"name": "bm_ff_halo", "size": [3.6, 3.6], "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 1.5, "stroke": "#ff80ff", "width": 0.06, "opacity": 0.8, "glow": {"color": "#ff60ff", "radius": 0.2, "strength": 1.0}}]})
    # bullets
    s.append(orb("bm_ff_spark", 0.12, ["#ffffff", "#f8ff80", "#a0a010"], FF["glow"]))
    s.append(orb("bm_ff_glow", 0.14, ["#ffffff", "#80ffd0", "#108060"], FF["eye"]))
    s.append(orb("bm_ff_dust", 0.1, ["#ffffff", "#c0f0ff", "#4080a0"], "#b0f0ff"))
    s.append(orb("bm_ff_bomb", 0.24, ["#ffffff", "#ffb040", "#803000"], "#ffa020"))
    s.append(orb("bm_ff_orb", 0.3, ["#ffffff", "#ff90ff", "#601080"], "#ff60ff"))
    s.append(beam_sprite("bm_ff_beam", 14, 0.7, "#f8ffc0", "#d8ff40"))
    s.append(beam_sprite("bm_ff_beam_wide", 14, 1.3, "#f8ffc0", "#d8ff40"))
    s.append(beam_sprite("bm_ff_beam_eye", 14, 0.45, "#e0fff8", "#40ffd0"))
    s.append(lane_sprite("bm_ins_lane_thin", 14, 0.7))
    s.append(lane_sprite("bm_ins_lane_wide", 14, 1.3))
    s.append({"name": "bm_ins_ring", "size": [1.6, 1.6], "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 0.6, "stroke": "#ffe080", "width": 0.1, "glow": {"color": "#ffb020", "radius": 0.15, "strength": 1.2}}]})
    return s


FR = {"plate": "#6a7480", "dark": "#242a32", "light": "#c8d4e0", "rust": "#a05a28", "glow": "#ff8a20", "hot": "#ff4a10"}


def frog_art():
    s = []
    for suffix, stops, glow in (("", [FR["light"], FR["plate"], FR["dark"]], "#8ad0ff"), ("_hot", ["#ffd0a0", "#c0502a", "#3a0a04"], FR["hot"])):
        s.append({"name": "bm_fr_body" + suffix, "size": [3.6, 3.2], "shapes": [
            {"type": "ellipse", "center": [0, 0], "radii": [1.5, 1.3], "fill": radial(1.7, stops, 0.3), "stroke": "#e8f0ff", "width": 0.05, "glow": {"color": glow, "radius": 0.12, "strength": 0.9}},
            {"type": "ellipse", "center": [0, 0.1], "radii": [1.1, 0.9], "stroke": "#1a1e24aa", "width": 0.04},
            {"type": "polyline", "points": [[-1.1, 0.5], [1.1, 0.5]], "stroke": "#1a1e24aa", "width": 0.04},
            {"type": "polyline", "points": [[-1.3, -0.2], [1.3, -0.2]], "stroke": "#1a1e24aa", "width": 0.04},
            {"type": "scatter", "count": 22, "seed": 11, "area": [-1.0, -0.9, 1.0, 0.9], "radius": [0.03, 0.06], "colors": ["#e8f0ff", FR["rust"], "#1a1e24"]}]})
    s.append({"name": "bm_fr_head", "size": [2.4, 1.4], "shapes": [
        {"type": "ellipse", "center": [0, 0], "radii": [1.0, 0.55], "fill": radial(1.1, [FR["light"], FR["plate"], FR["dark"]], 0.2), "stroke": "#e8f0ff", "width": 0.04},
        {"type": "rect", "center": [0, 0.1], "size": [1.2, 0.08], "fill": FR["rust"]}]})
    s.append({"name": "bm_fr_eye", "size": [0.8, 0.8], "glow": {"color": FR["glow"], "radius": 0.1, "strength": 1.3}, "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 0.3, "fill": "#2a2e34", "stroke": "#e8f0ff", "width": 0.04},
        {"type": "circle", "center": [0, 0], "radius": 0.17, "fill": radial(0.18, ["#ffffff", FR["glow"], "#802000"])}]})
    s.append({"name": "bm_fr_mouth", "size": [1.4, 0.5], "shapes": [
        {"type": "ellipse", "center": [0, 0], "radii": [0.55, 0.12], "fill": "#100404", "stroke": "#e8f0ff", "width": 0.03}]})
    s.append({"name": "bm_fr_tongue", "size": [0.6, 1.6], "shapes": [
        {"type": "rect", "center": [0, -0.35], "size": [0.22, 1.0], "radius": 0.1, "fill": lin(0.2, -0.9, ["#ff90a0", "#e03050"])},
        {"type": "circle", "center": [0, -0.85], "radius": 0.2, "fill": "#ff6080"}]})
    s.append({"name": "bm_fr_leg", "size": [1.6, 0.9], "shapes": [
        {"type": "polygon", "points": [[0.6, 0.25], [-0.2, 0.3], [-0.7, -0.25], [-0.35, -0.35], [-0.1, -0.05], [0.6, -0.1]], "fill": lin(0.3, -0.3, [FR["light"], FR["plate"]]), "stroke": FR["dark"], "width": 0.03},
        {"type": "circle", "center": [-0.6, -0.3], "radius": 0.12, "fill": FR["rust"]}]})
    s.append({"name": "bm_fr_gun", "size": [0.6, 0.9], "shapes": [
        {"type": "rect", "center": [0, 0.1], "size": [0.36, 0.45], "radius": 0.06, "fill": "#3a4048", "stroke": "#e8f0ff", "width": 0.03},
        {"type": "rect", "center": [0, -0.25], "size": [0.14, 0.35], "fill": "#1a1e24", "stroke": FR["glow"], "width": 0.02}]})
    s.append({"name": "bm_fr_biggun", "size": [1.0, 1.6], "shapes": [
        {"type": "rect", "center": [0, 0.25], "size": [0.7, 0.8], "radius": 0.12, "fill": lin(0.6, -0.2, [FR["light"], "#3a4048"]), "stroke": "#e8f0ff", "width": 0.04},
        {"type": "rect", "center": [0, -0.4], "size": [0.3, 0.7], "fill": "#1a1e24", "stroke": FR["hot"], "width": 0.03, "glow": {"color": FR["hot"], "radius": 0.08, "strength": 1.0}}]})
    s.append({"name": "bm_fr_fx_gun", "size": [0.7, 0.7], "shapes": [
        {"type": "star", "center": [0, 0], "points": 6, "radius": 0.3, "inner": 0.12, "fill": radial(0.3, ["#ffffff", "#ffd080", "#ff800000"])}]})
    # bullets and effects
    s.append(orb("bm_fr_pellet", 0.12, ["#ffffff", "#ffd0a0", "#a05020"], FR["glow"]))
    s.append(orb("bm_fr_wave", 0.13, ["#ffffff", "#a0e0ff", "#205080"], "#80d0ff"))
    s.append(orb("bm_fr_shell", 0.2, ["#ffffff", "#ff8a40", "#801800"], FR["hot"]))
    s.append({"name": "bm_fr_meteor", "size": [0.9, 0.9], "glow": {"color": FR["hot"], "radius": 0.12, "strength": 1.1}, "shapes": [
        {"type": "polygon", "points": [[0, 0.34], [0.28, 0.18], [0.33, -0.12], [0.1, -0.32], [-0.24, -0.26], [-0.34, 0.06], [-0.18, 0.28]],
         "fill": radial(0.4, ["#ffe0a0", "#a04018", "#3a1006"]), "stroke": "#ffb060", "width": 0.03}]})
    s.append({"name": "bm_fr_mark", "size": [1.8, 1.8], "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 0.75, "fill": "#ff203030", "stroke": "#ff4050", "width": 0.06},
        {"type": "polyline", "points": [[-0.5, 0], [0.5, 0]], "stroke": "#ff4050", "width": 0.05},
        {"type": "polyline", "points": [[0, -0.5], [0, 0.5]], "stroke": "#ff4050", "width": 0.05}]})
    s.append({"name": "bm_fr_splash", "size": [2.2, 2.2], "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 0.9, "fill": radial(0.9, ["#ffffff", "#80e0ff88", "#2080ff00"]), "stroke": "#c0f0ff", "width": 0.06},
        {"type": "scatter", "count": 14, "seed": 3, "area": [-0.9, -0.9, 0.9, 0.9], "radius": [0.05, 0.12], "colors": ["#ffffff", "#80e0ff"]}]})
    s.append({"name": "bm_fr_warn_field", "size": [9.2, 8.2], "shapes": [
        {"type": "rect", "center": [0, 0], "size": [9, 8], "fill": lin(4, -4, ["#ff400044", "#ff400008"]), "stroke": "#ff6040", "width": 0.05}]})
    return s


BEE = {"black": "#1a1408", "yellow": "#ffd020", "amber": "#e08a10", "light": "#fff2a0", "wing": "#d0f0ff", "laser": "#ff3060"}


def bee_art():
    s = []
    s.append({"name": "bm_kb_thorax", "size": [2.2, 2.0], "shapes": [
        {"type": "ellipse", "center": [0, 0], "radii": [0.95, 0.85], "fill": radial(1.1, ["#5a4a20", "#2a2010", BEE["black"]], 0.2), "stroke": BEE["light"], "width": 0.04},
        {"type": "scatter", "count": 30, "seed": 9, "area": [-0.7, -0.6, 0.7, 0.6], "radius": [0.03, 0.06], "colors": [BEE["amber"], "#5a4a20"]}]})
    s.append({"name": "bm_kb_head", "size": [1.8, 1.4], "shapes": [
        {"type": "ellipse", "center": [0, 0], "radii": [0.72, 0.55], "fill": radial(0.9, [BEE["yellow"], BEE["amber"], "#6a3a04"], 0.1), "stroke": BEE["light"], "width": 0.035},
        {"type": "polyline", "points": [[-0.3, 0.45], [-0.6, 0.85]], "stroke": BEE["black"], "width": 0.05},
        {"type": "polyline", "points": [[0.3, 0.45], [0.6, 0.85]], "stroke": BEE["black"], "width": 0.05}]})
    s.append({"name": "bm_kb_eye", "size": [0.8, 0.9], "glow": {"color": BEE["laser"], "radius": 0.08, "strength": 1.0}, "shapes": [
        {"type": "ellipse", "center": [0, 0], "radii": [0.25, 0.32], "fill": radial(0.35, ["#ff90a0", "#c01030", "#300008"]), "stroke": "#ffd0d8", "width": 0.025}]})
    s.append({"name": "bm_kb_abdomen", "size": [2.2, 2.8], "shapes": [
        {"type": "ellipse", "center": [0, 0], "radii": [0.9, 1.25], "fill": BEE["yellow"], "stroke": BEE["light"], "width": 0.04, "glow": {"color": BEE["amber"], "radius": 0.1, "strength": 0.8}},
        {"type": "rect", "center": [0, 0.55], "size": [1.7, 0.3], "fill": BEE["black"]},
        {"type": "rect", "center": [0, 0.0], "size": [1.8, 0.3], "fill": BEE["black"]},
        {"type": "rect", "center": [0, -0.55], "size": [1.6, 0.3], "fill": BEE["black"]}]})
    s.append({"name": "bm_kb_wing", "size": [2.6, 1.4], "shapes": [
        {"type": "ellipse", "center": [0, 0], "radii": [1.15, 0.5], "fill": {"linear": [[-1.1, 0], [1.1, 0]], "stops": ["#d0f0ff44", "#f0fbffaa", "#b0e0ff66"]}, "stroke": "#ffffff", "width": 0.025},
        {"type": "polyline", "points": [[-1.0, 0], [1.0, 0.1]], "stroke": "#ffffff99", "width": 0.02}]})
    s.append({"name": "bm_kb_stinger", "size": [1.4, 2.2], "shapes": [
        {"type": "polygon", "points": [[-0.5, -0.6], [0.5, -0.6], [0.3, 0.4], [0, 1.0], [-0.3, 0.4]], "fill": lin(-0.6, 1.0, [BEE["yellow"], BEE["amber"], BEE["black"]]), "stroke": BEE["light"], "width": 0.03},
        {"type": "rect", "center": [0, -0.2], "size": [0.9, 0.18], "fill": BEE["black"]}]})
    s.append({"name": "bm_kb_arm", "size": [1.4, 0.6], "shapes": [
        {"type": "polygon", "points": [[0.6, 0.1], [-0.4, 0.18], [-0.6, -0.05], [0.6, -0.12]], "fill": "#3a2a10", "stroke": BEE["light"], "width": 0.02}]})
    s.append({"name": "bm_kb_gun", "size": [1.0, 1.3], "shapes": [
        {"type": "rect", "center": [0, 0.15], "size": [0.55, 0.65], "radius": 0.1, "fill": lin(0.5, -0.2, [BEE["yellow"], BEE["amber"]]), "stroke": BEE["black"], "width": 0.04},
        {"type": "rect", "center": [-0.12, -0.38], "size": [0.1, 0.45], "fill": BEE["black"]},
        {"type": "rect", "center": [0.12, -0.38], "size": [0.1, 0.45], "fill": BEE["black"]}]})
    s.append({"name": "bm_kb_shield", "size": [5.6, 5.6], "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 2.45, "fill": radial(2.45, ["#ffffff00", "#80d0ff08", "#60c0ff30"]), "stroke": "#a0e0ffcc", "width": 0.06},
        {"type": "circle", "center": [0, 0], "radius": 2.15, "stroke": "#c0f0ff33", "width": 0.03},
        {"type": "polyline", "points": [[-1.6, 1.5], [-0.9, 2.0], [0, 2.2]], "stroke": "#ffffff66", "width": 0.05}]})
    s.append({"name": "bm_kb_lock", "size": [1.1, 1.1], "glow": {"color": "#60c0ff", "radius": 0.1, "strength": 1.2}, "shapes": [
        {"type": "rect", "center": [0, -0.08], "size": [0.6, 0.5], "radius": 0.08, "fill": lin(0.2, -0.35, ["#e0f8ff", "#4090d0"]), "stroke": "#ffffff", "width": 0.035},
        {"type": "polyline", "points": [[-0.18, 0.17], [-0.18, 0.35], [0, 0.45], [0.18, 0.35], [0.18, 0.17]], "stroke": "#e0f8ff", "width": 0.07},
        {"type": "circle", "center": [0, -0.08], "radius": 0.07, "fill": "#10304a"}]})
    s.append({"name": "bm_kb_lock_broken", "size": [1.1, 1.1], "shapes": [
        {"type": "rect", "center": [0, -0.08], "size": [0.6, 0.5], "radius": 0.08, "fill": "#40485088", "stroke": "#90a0b0", "width": 0.03},
        {"type": "polyline", "points": [[-0.18, 0.17], [-0.18, 0.35], [0, 0.45], [0.1, 0.42]], "stroke": "#90a0b0", "width": 0.06}]})
    s.append({"name": "bm_kb_bar_back", "size": [1.3, 0.2], "shapes": [{"type": "rect", "center": [0, 0], "size": [1.2, 0.14], "fill": "#100808cc", "stroke": "#ffffff88", "width": 0.02}]})
    s.append({"name": "bm_kb_bar_fill", "size": [1.2, 0.12], "shapes": [{"type": "rect", "center": [0, 0], "size": [1.16, 0.1], "fill": "#ff5060"}]})
    s.append({"name": "bm_kb_bar_fill_blue", "size": [1.2, 0.12], "shapes": [{"type": "rect", "center": [0, 0], "size": [1.16, 0.1], "fill": "#60c0ff"}]})
    s.append({"name": "bm_kb_muzzle", "size": [0.8, 0.8], "shapes": [
        {"type": "star", "center": [0, 0], "points": 5, "radius": 0.35, "inner": 0.14, "fill": radial(0.35, ["#ffffff", "#ffe060", "#ff800000"])}]})
    s.append({"name": "bm_kb_stomach_fx", "size": [1.6, 1.6], "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 0.6, "fill": radial(0.6, ["#ffffff", "#ffd02088", "#ff800000"]), "glow": {"color": BEE["amber"], "radius": 0.2, "strength": 1.2}}]})
    s.append({"name": "bm_kb_dash_fx", "size": [3.2, 3.2], "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 1.4, "stroke": "#ffd020", "width": 0.1, "opacity": 0.8, "glow": {"color": "#ff8010", "radius": 0.2, "strength": 1.0}}]})
    s.append(orb("bm_kb_sting", 0.12, ["#ffffff", "#ffe060", "#a06000"], BEE["amber"]))
    s.append(orb("bm_kb_wave", 0.13, ["#ffffff", "#ffa0c0", "#a01040"], BEE["laser"]))
    s.append(orb("bm_kb_honey", 0.2, ["#ffffff", "#ffc030", "#804000"], "#ffb020"))
    s.append(orb("bm_kb_spark", 0.1, ["#ffffff", "#a0e0ff", "#2060a0"], "#60c0ff"))
    s.append(beam_sprite("bm_kb_beam", 14, 0.4, "#ffe0e8", BEE["laser"]))
    s.append(lane_sprite("bm_kb_lane", 14, 0.4))
    return s


def art():
    return {"sprites": firefly_art() + frog_art() + bee_art()}


# ---------------------------------------------------------------- sounds
def sounds():
    c = {
        # firefly
        "bm_ff_intro": {"volume": 0.6, "layers": [tone("sine", 400, 900, 1.0, 0.6, vibratoRate=12, vibratoDepth=0.1), tone("triangle", 200, 450, 1.0, 0.4)]},
        "bm_ff_transform": {"volume": 0.7, "layers": [tone("saw", 120, 480, 1.4, 0.6, lowpass=1800), tone("sine", 600, 1500, 1.4, 0.5, vibratoRate=20, vibratoDepth=0.15)]},
        "bm_ff_die": {"volume": 0.7, "layers": [tone("noise", 1800, None, 1.6, 0.8, lowpass=1500, release=1.0), tone("sine", 900, 80, 1.6, 0.8)]},
        "bm_ff_gun": {"volume": 0.4, "layers": [tone("square", 900, 400, 0.15, 0.6, duty=0.3, lowpass=3000)]},
        "bm_ff_spiral": {"volume": 0.35, "layers": [tone("triangle", 700, 1100, 0.18, 0.6)]},
        "bm_ff_stomach": {"volume": 0.5, "layers": [tone("sine", 180, 360, 0.9, 0.8, vibratoRate=8, vibratoDepth=0.1), tone("noise", 1200, None, 0.6, 0.3, lowpass=1200)]},
        "bm_ff_stomach_end": {"volume": 0.4, "layers": [tone("sine", 360, 160, 0.5, 0.8)]},
        "bm_ff_wing": {"volume": 0.45, "layers": [tone("noise", 5000, None, 0.8, 0.6, lowpass=6000, vibratoRate=30, vibratoDepth=0.2)]},
        "bm_ff_warn": {"volume": 0.5, "layers": [tone("square", 880, None, 0.12, 0.6, duty=0.5, repeat=3, gap=0.12)]},
        "bm_ff_laser": {"volume": 0.6, "layers": [tone("saw", 220, 180, 1.8, 0.6, lowpass=2500), tone("sine", 1200, 1000, 1.8, 0.4, vibratoRate=25, vibratoDepth=0.05)]},
        "bm_ff_bomb": {"volume": 0.5, "layers": [tone("sine", 300, 90, 0.4, 0.9), tone("noise", 1500, None, 0.3, 0.4, lowpass=1500)]},
        "bm_ff_tail_laser": {"volume": 0.6, "layers": [tone("saw", 160, 140, 1.2, 0.7, lowpass=2000), tone("noise", 3000, None, 1.2, 0.3, lowpass=3000)]},
        "bm_ff_eye_laser": {"volume": 0.6, "layers": [tone("square", 1400, 1200, 1.5, 0.4, duty=0.2, lowpass=4000), tone("sine", 700, 650, 1.5, 0.5)]},
        "bm_ff_ultimate": {"volume": 0.6, "layers": [tone("sine", 200, 800, 2.0, 0.7, vibratoRate=6, vibratoDepth=0.1), tone("triangle", 100, 400, 2.0, 0.5)]},
        "bm_ff_ball": {"volume": 0.4, "layers": [tone("sine", 900, 500, 0.25, 0.8)]},
        # iron frog
        "bm_fr_intro": {"volume": 0.6, "layers": [tone("square", 110, 70, 1.0, 0.6, duty=0.4, lowpass=900), tone("noise", 800, None, 0.8, 0.4, lowpass=800)]},
        "bm_fr_angry": {"volume": 0.7, "layers": [tone("saw", 90, 60, 1.2, 0.8, lowpass=1200, vibratoRate=14, vibratoDepth=0.2), tone("noise", 600, None, 1.0, 0.4, lowpass=700)]},
        "bm_fr_die": {"volume": 0.7, "layers": [tone("noise", 1200, None, 1.8, 0.9, lowpass=1200, release=1.0), tone("sine", 120, 30, 1.6, 0.9)]},
        "bm_fr_head": {"volume": 0.4, "layers": [tone("triangle", 600, 300, 0.25, 0.7), tone("noise", 3000, None, 0.15, 0.3, lowpass=3000)]},
        "bm_fr_tongue": {"volume": 0.55, "layers": [tone("sine", 500, 120, 0.35, 0.9), tone("noise", 1200, None, 0.3, 0.5, lowpass=1500)]},
        "bm_fr_tiny": {"volume": 0.4, "layers": [tone("square", 700, 500, 0.1, 0.6, duty=0.3, lowpass=3500)]},
        "bm_fr_big": {"volume": 0.45, "layers": [tone("noise", 900, None, 0.25, 0.8, lowpass=1100), tone("sine", 160, 80, 0.25, 0.8)]},
        "bm_fr_meteor": {"volume": 0.6, "layers": [tone("noise", 700, None, 1.2, 0.8, lowpass=900), tone("saw", 100, 50, 1.2, 0.5, lowpass=600)]},
        "bm_fr_dash": {"volume": 0.55, "layers": [tone("noise", 3500, None, 0.6, 0.7, lowpass=4000), tone("saw", 150, 500, 0.5, 0.5, lowpass=2000)]},
        # bee
        "bm_kb_intro": {"volume": 0.55, "layers": [tone("saw", 180, 200, 1.2, 0.6, lowpass=1500, vibratoRate=40, vibratoDepth=0.08)]},
        "bm_kb_angry": {"volume": 0.6, "layers": [tone("saw", 240, 300, 1.0, 0.7, lowpass=2000, vibratoRate=50, vibratoDepth=0.1)]},
        "bm_kb_die": {"volume": 0.7, "layers": [tone("noise", 1600, None, 1.8, 0.9, lowpass=1400, release=1.0), tone("saw", 220, 40, 1.6, 0.6, lowpass=1500)]},
    }
    return {"channel": "sound", "sampleRate": 22050, "clips": c}


FF_SOUNDS = ["bm_ff_intro", "bm_ff_transform", "bm_ff_die", "bm_ff_gun", "bm_ff_spiral", "bm_ff_stomach", "bm_ff_stomach_end", "bm_ff_wing",
             "bm_ff_warn", "bm_ff_laser", "bm_ff_bomb", "bm_ff_tail_laser", "bm_ff_eye_laser", "bm_ff_ultimate", "bm_ff_ball"]
FR_SOUNDS = ["bm_fr_intro", "bm_fr_angry", "bm_fr_die", "bm_fr_head", "bm_fr_tongue", "bm_fr_tiny", "bm_fr_big", "bm_fr_meteor", "bm_fr_dash"]
KB_SOUNDS = ["bm_kb_intro", "bm_kb_angry", "bm_kb_die"]


# ---------------------------------------------------------------- looks
def track(p, prop, times, values):
    return {"path": p, "property": prop, "times": times, "values": values}


def clip(name, length, tracks, loop=False):
    c = {"name": name, "length": length, "tracks": tracks}
    if loop:
        c["loop"] = True
    return c


def pulse(p, prop, length, base, peak, at=0.5):
    return track(p, prop, [0, length * at, length], [base, peak, base])


def frog_look():
    parts = [{"name": "leg_bl", "sprite": "bm_fr_leg", "x": -1.3, "y": 0.9, "rotation": -40, "order": -2},
             {"name": "leg_br", "sprite": "bm_fr_leg", "x": 1.3, "y": 0.9, "rotation": 40, "scaleX": -1, "order": -2},
             {"name": "leg_fl", "sprite": "bm_fr_leg", "x": -1.2, "y": -0.8, "rotation": 30, "order": -2},
             {"name": "leg_fr", "sprite": "bm_fr_leg", "x": 1.2, "y": -0.8, "rotation": -30, "scaleX": -1, "order": -2},
             {"name": "biggun_l", "sprite": "bm_fr_biggun", "x": -1.2, "y": 0.1, "order": -1, "scaleY": 0.2},
             {"name": "biggun_r", "sprite": "bm_fr_biggun", "x": 1.2, "y": 0.1, "order": -1, "scaleY": 0.2},
             {"name": "body", "sprite": "bm_fr_body", "order": 0},
             {"name": "gun_l", "sprite": "bm_fr_gun", "parent": "body", "x": -0.8, "y": -0.7, "order": 1},
             {"name": "gun_r", "sprite": "bm_fr_gun", "parent": "body", "x": 0.8, "y": -0.7, "order": 1},
             {"name": "head", "sprite": "bm_fr_head", "parent": "body", "y": -1.0, "order": 2},
             {"name": "tongue", "sprite": "bm_fr_tongue", "parent": "head", "y": -0.2, "order": 1, "scaleY": 0.05},
             {"name": "mouth", "sprite": "bm_fr_mouth", "parent": "head", "y": -0.25, "order": 3},
             {"name": "eye_l", "sprite": "bm_fr_eye", "parent": "head", "x": -0.55, "y": 0.15, "order": 4},
             {"name": "eye_r", "sprite": "bm_fr_eye", "parent": "head", "x": 0.55, "y": 0.15, "order": 4}]
    legs = lambda k, t: [pulse("leg_fl", "RotationZ", t, 30, 30 + 10 * k), pulse("leg_fr", "RotationZ", t, -30, -30 - 10 * k),
                         pulse("leg_bl", "RotationZ", t, -40, -40 - 8 * k), pulse("leg_br", "RotationZ", t, 40, 40 + 8 * k)]
    anims = [clip("idle", 1.4, legs(1, 1.4) + [pulse("body", "ScaleY", 1.4, 1, 1.04), pulse("eye_l", "Alpha", 1.4, 1, 0.7), pulse("eye_r", "Alpha", 1.4, 1, 0.7)], loop=True),
             clip("idle_angry", 0.9, legs(1.6, 0.9) + [pulse("body", "ScaleY", 0.9, 1, 1.08), pulse("body", "ScaleX", 0.9, 1, 1.04)], loop=True),
             clip("head_burst", 1.2, [track("head", "PositionY", [0, 0.5, 0.8, 1.2], [-1.0, -0.8, -1.25, -1.0]), pulse("eye_l", "ScaleX", 1.2, 1, 1.4), pulse("eye_r", "ScaleX", 1.2, 1, 1.4)]),
             clip("tongue", 1.6, [track("tongue", "ScaleY", [0, 0.7, 0.9, 1.3, 1.6], [0.05, 0.3, 3.2, 3.2, 0.05]), track("mouth", "ScaleY", [0, 0.7, 1.4, 1.6], [1, 2.4, 2.4, 1])]),
             clip("tiny_guns", 2.4, [track("gun_l", "PositionY", [0, 0.4, 2.0, 2.4], [-0.7, -0.95, -0.95, -0.7]), track("gun_r", "PositionY", [0, 0.4, 2.0, 2.4], [-0.7, -0.95, -0.95, -0.7])]),
             clip("guns_out", 0.8, [track("biggun_l", "ScaleY", [0, 0.8], [0.2, 1]), track("biggun_r", "ScaleY", [0, 0.8], [0.2, 1]),
                                    track("biggun_l", "PositionX", [0, 0.8], [-1.2, -1.7]), track("biggun_r", "PositionX", [0, 0.8], [1.2, 1.7])]),
             clip("big_guns", 2.4, [track("biggun_l", "ScaleY", [0, 1.2, 1.3, 2.4], [1, 1, 0.85, 1]), track("biggun_r", "ScaleY", [0, 1.2, 1.3, 2.4], [1, 1, 0.85, 1]),
                                    track("biggun_l", "PositionX", [0, 2.4], [-1.7, -1.7]), track("biggun_r", "PositionX", [0, 2.4], [1.7, 1.7])]),
             clip("guns_in", 0.8, [track("biggun_l", "ScaleY", [0, 0.8], [1, 0.2]), track("biggun_r", "ScaleY", [0, 0.8], [1, 0.2]),
                                   track("biggun_l", "PositionX", [0, 0.8], [-1.7, -1.2]), track("biggun_r", "PositionX", [0, 0.8], [1.7, 1.2])]),
             clip("meteors", 2.0, [track("body", "ScaleX", [0, 0.6, 1.2, 2.0], [1, 0.9, 1.2, 1]), track("body", "ScaleY", [0, 0.6, 1.2, 2.0], [1, 0.85, 1.25, 1])]),
             clip("dash", 1.5, [track("body", "ScaleY", [0, 0.8, 1.2, 1.5], [1, 0.8, 1.15, 1])] + legs(2.5, 1.5)),
             clip("multi_tongue", 2.0, [track("mouth", "ScaleY", [0, 0.5, 1.6, 2.0], [1, 2.6, 2.6, 1]), track("tongue", "ScaleY", [0, 0.5, 0.7, 1.6, 2.0], [0.05, 0.3, 2.6, 2.6, 0.05])]),
             clip("upgrade", 2.2, [track("body", "ScaleX", [0, 0.5, 1.0, 1.5, 2.2], [1, 1.2, 0.95, 1.2, 1]), track("body", "ScaleY", [0, 0.5, 1.0, 1.5, 2.2], [1, 1.2, 0.95, 1.2, 1]),
                                   track("body", "RotationZ", [0, 0.3, 0.6, 0.9, 1.2, 2.2], [0, -10, 10, -10, 10, 0])])]
    return {"name": "bm_iron_frog", "defaultAnimation": "idle", "parts": parts, "skins": {"hot": {"body": "bm_fr_body_hot"}}, "animations": anims}


BEE_ANIMS = ["idle", "guns0", "guns1", "tail", "eyes", "stomach", "dash", "die"]


def bee_looks():
    def die(parts_alpha):
        return clip("die", 2.0, [track(p, "Alpha", [0, 1.2, 2.0], [1, 1, 0]) for p in parts_alpha] +
                    [track(parts_alpha[0], "RotationZ", [0, 0.3, 0.6, 0.9, 1.2, 2.0], [0, -12, 12, -12, 12, 0])])

    body_parts = [{"name": "abdomen", "sprite": "bm_kb_abdomen", "y": 1.2, "order": -1},
                  {"name": "thorax", "sprite": "bm_kb_thorax", "order": 0},
                  {"name": "head", "sprite": "bm_kb_head", "parent": "thorax", "y": -1.0, "order": 1},
                  {"name": "eye_l", "sprite": "bm_kb_eye", "parent": "head", "x": -0.38, "y": -0.05, "rotation": -15, "order": 2},
                  {"name": "eye_r", "sprite": "bm_kb_eye", "parent": "head", "x": 0.38, "y": -0.05, "rotation": 15, "order": 2}]
    body = [clip("idle", 1.0, [pulse("abdomen", "ScaleY", 1.0, 1, 1.05), pulse("abdomen", "PositionY", 1.0, 1.2, 1.28)], loop=True),
            clip("guns0", 1.0, [pulse("thorax", "ScaleX", 1.0, 1, 1.06)]),
            clip("guns1", 1.0, [pulse("thorax", "ScaleX", 1.0, 1, 1.06)]),
            clip("tail", 1.2, [track("abdomen", "ScaleY", [0, 0.6, 0.9, 1.2], [1, 1.2, 0.9, 1])]),
            clip("eyes", 1.0, [pulse("eye_l", "ScaleX", 1.0, 1, 1.4), pulse("eye_r", "ScaleX", 1.0, 1, 1.4), pulse("eye_l", "ScaleY", 1.0, 1, 1.4), pulse("eye_r", "ScaleY", 1.0, 1, 1.4)]),
            clip("stomach", 1.4, [track("abdomen", "ScaleX", [0, 0.8, 1.4], [1, 1.25, 1]), track("thorax", "ScaleY", [0, 0.8, 1.4], [1, 0.92, 1])]),
            clip("dash", 1.5, [track("thorax", "ScaleY", [0, 0.5, 1.5], [1, 0.85, 1]), track("head", "PositionY", [0, 0.5, 1.5], [-1.0, -1.2, -1.0])]),
            die(["thorax", "abdomen", "head"])]
    wing_parts = [{"name": "wing_fl", "sprite": "bm_kb_wing", "x": -1.3, "y": 0.3, "rotation": 20, "order": 3},
                  {"name": "wing_fr", "sprite": "bm_kb_wing", "x": 1.3, "y": 0.3, "rotation": -20, "scaleX": -1, "order": 3},
                  {"name": "wing_bl", "sprite": "bm_kb_wing", "x": -1.1, "y": 0.8, "rotation": 40, "scaleY": 0.8, "order": 2},
                  {"name": "wing_br", "sprite": "bm_kb_wing", "x": 1.1, "y": 0.8, "rotation": -40, "scaleX": -1, "scaleY": 0.8, "order": 2}]

    def flap(t, k):
        return [track("wing_fl", "RotationZ", [0, t / 2, t], [20, 20 + 25 * k, 20]), track("wing_fr", "RotationZ", [0, t / 2, t], [-20, -20 - 25 * k, -20]),
                track("wing_bl", "RotationZ", [0, t / 2, t], [40, 40 + 20 * k, 40]), track("wing_br", "RotationZ", [0, t / 2, t], [-40, -40 - 20 * k, -40])]
    wings = [clip("idle", 0.16, flap(0.16, 1), loop=True)] + [clip(n, 1.0, flap(0.2, 1.3) + [track("wing_fl", "RotationZ", [0.2, 1.0], [20, 20])]) for n in BEE_ANIMS[1:-1]] + \
            [die(["wing_fl", "wing_fr", "wing_bl", "wing_br"])]
    tail_parts = [{"name": "stinger", "sprite": "bm_kb_stinger", "order": 0}]
    tail = [clip("idle", 1.2, [pulse("stinger", "RotationZ", 1.2, -6, 6)], loop=True)] + \
           [clip(n, 1.0, [pulse("stinger", "ScaleY", 1.0, 1, 1.15 if n != "tail" else 1.4)]) for n in BEE_ANIMS[1:-1]] + [die(["stinger"])]
    hand_parts = [{"name": "arm", "sprite": "bm_kb_arm", "x": 0.45, "y": 0.1, "order": 0},
                  {"name": "gun", "sprite": "bm_kb_gun", "y": -0.1, "order": 1}]
    hand = [clip("idle", 1.2, [pulse("gun", "PositionY", 1.2, -0.1, -0.18)], loop=True)] + \
           [clip(n, 1.0, [track("gun", "PositionY", [0, 0.3, 0.6, 1.0], [-0.1, 0.05, -0.25, -0.1])] if n.startswith("guns") else [pulse("gun", "ScaleY", 1.0, 1, 1.05)])
            for n in BEE_ANIMS[1:-1]] + [die(["gun", "arm"])]
    return {"bm_bee_body": {"name": "bm_bee_body", "defaultAnimation": "idle", "parts": body_parts, "animations": body},
            "bm_bee_wings": {"name": "bm_bee_wings", "defaultAnimation": "idle", "parts": wing_parts, "animations": wings},
            "bm_bee_tail": {"name": "bm_bee_tail", "defaultAnimation": "idle", "parts": tail_parts, "animations": tail},
            "bm_bee_hand": {"name": "bm_bee_hand", "defaultAnimation": "idle", "parts": hand_parts, "animations": hand}}


# ---------------------------------------------------------------- template pieces
def hurt(name, pos, picture, order, size, rotation=0.0, active=False, child_at=None):
    """A harmful picture with a box hit area (a laser beam); with child_at the beam hangs below a pivot."""
    beam = node(name if child_at is None else "Beam", (0, 0) if child_at is None else child_at,
                [sprite(picture, order, blend="Additive"), {"type": "BoxCollider2D", "size": "%g;%g" % size}, {"type": "BossHitArea"}],
                tag="EnemyBullet", layer="EnemyBullet")
    if child_at is None:
        beam["position"] = "%g;%g" % pos
        if rotation:
            beam["rotation"] = rotation
        if not active:
            beam["active"] = False
        return beam
    pivot = node(name, pos, [], [beam], active=active)
    if rotation:
        pivot["rotation"] = rotation
    return pivot


def lane(name, pos, picture, rotation=0.0, child_at=(0, -7)):
    pivot = node(name, pos, [], [node("Mark", child_at, [sprite(picture, 8, blend="Additive")])], active=False)
    if rotation:
        pivot["rotation"] = rotation
    return pivot


def bomb_bullet(name, picture, ring_bullet, ring=10, fuse=1.4):
    return {"name": name, "tag": "EnemyBullet", "layer": "EnemyBullet", "components": [
        sprite(picture, 26, blend="Additive"), {"type": "PatternBullet"}, {"type": "CircleCollider2D", "radius": 0.2}, {"type": "SendDamagePlayer"},
        {"type": "NewBoss_Bullet", "typeBullet": "bombEmitter", "isTimeBomb": True, "timeDestroy": fuse, "fx_Destroy": {"template": "bm_ins_blast"},
         "emitterBomb": ref("Ring", "ShotController")}], "children": [
        shot("Ring Shot", (0, 0), "CircleShot", {"bulletNum": ring, "bulletSpeed": 3.0}, ring_bullet),
        controller("Ring", (0, 0), [("Ring Shot", "CircleShot", 0)])]}


def path_bullet(name, picture):
    return {"name": name, "tag": "EnemyBullet", "layer": "EnemyBullet", "components": [
        sprite(picture, 26, blend="Additive"), {"type": "PatternBullet"}, {"type": "CircleCollider2D", "radius": 0.17}, {"type": "SendDamagePlayer"},
        {"type": "PathMover", "timeValue": "speed", "speed": 6, "pathMode": "Ignore"},
        {"type": "NewBoss_Bullet", "fx_Destroy": {"template": "bm_ins_spark"}}]}


def effects():
    return [
        {"name": "bm_ins_blast", "components": [sprite("bm_ins_ring", 30, blend="Additive"), {"type": "BossEffect", "lifeTime": 0.5, "startScale": 0.6, "endScale": 1.8, "fadeFrom": 0.2}]},
        {"name": "bm_ins_spark", "components": [sprite("bm_ff_spark", 30, blend="Additive"), {"type": "BossEffect", "lifeTime": 0.3, "startScale": 1.0, "endScale": 2.5, "fadeFrom": 0.1}]},
        {"name": "bm_ins_boom", "components": [sprite("bm_burst", 30, blend="Additive"), {"type": "BossEffect", "lifeTime": 1.2, "startScale": 1.0, "endScale": 4.5, "fadeFrom": 0.2}]},
        {"name": "bm_fr_splash_fx", "tag": "EnemyBullet", "layer": "EnemyBullet", "components": [
            sprite("bm_fr_splash", 27, blend="Additive"), {"type": "CircleCollider2D", "radius": 0.8}, {"type": "BossHitArea"},
            {"type": "BossEffect", "lifeTime": 0.7, "startScale": 0.5, "endScale": 1.3, "fadeFrom": 0.3, "hitArea": ref("bm_fr_splash_fx", "CircleCollider2D"), "hitFrom": 0, "hitUntil": 0.3}]},
        {"name": "bm_kb_part_boom", "components": [sprite("bm_burst", 30, blend="Additive"), {"type": "BossEffect", "lifeTime": 0.8, "startScale": 0.6, "endScale": 2.4, "fadeFrom": 0.2}]},
    ]


def bullets():
    return [bm.bullet("bm_ff_bullet_spark", "bm_ff_spark", 0.1), bm.bullet("bm_ff_bullet_glow", "bm_ff_glow", 0.12), bm.bullet("bm_ff_bullet_dust", "bm_ff_dust", 0.09),
            bomb_bullet("bm_ff_bullet_bomb", "bm_ff_bomb", "bm_ff_bullet_spark"), bm.bullet("bm_ff_bullet_orb", "bm_ff_orb", 0.26),
            bm.bullet("bm_fr_bullet_pellet", "bm_fr_pellet", 0.1), bm.bullet("bm_fr_bullet_wave", "bm_fr_wave", 0.11), bm.bullet("bm_fr_bullet_shell", "bm_fr_shell", 0.17),
            bm.bullet("bm_fr_bullet_meteor", "bm_fr_meteor", 0.26),
            bm.bullet("bm_kb_bullet_sting", "bm_kb_sting", 0.1), bm.bullet("bm_kb_bullet_wave", "bm_kb_wave", 0.11), bm.bullet("bm_kb_bullet_spark", "bm_kb_spark", 0.09),
            path_bullet("bm_kb_bullet_honey", "bm_kb_honey")]


# ---------------------------------------------------------------- the firefly
DOMDOM = "bossmode_domdom"


def firefly_template():
    def part(name, picture, pos, order, rotation=0.0, active=True, scale=None):
        n = node(name, pos, [sprite(picture, order)], active=active)
        if rotation:
            n["rotation"] = rotation
        if scale:
            n["scale"] = scale
        return n

    # Body parts, by index: 0 crown, 1 thorax, 2 head, 3 and 4 eyes, 5 abdomen, 6 to 9 wings, 10 lantern, 11 mandibles.
    parts = [part("Crown", "bm_ff_crown", (0, -1.5), 12, active=False, scale="0.75;0.75"), part("Thorax", "bm_ff_thorax", (0, 0), 12), part("Head", "bm_ff_head", (0, -1.05), 13),
             part("Eye L", "bm_ff_eye", (-0.33, -1.2), 15), part("Eye R", "bm_ff_eye", (0.33, -1.2), 15), part("Abdomen", "bm_ff_abdomen", (0, 1.45), 11),
             part("Wing FL", "bm_ff_wing", (-1.35, 0.25), 10, 25, False), part("Wing FR", "bm_ff_wing", (1.35, 0.25), 10, -25, False, "-1;1"),
             part("Wing BL", "bm_ff_wing", (-1.2, 0.95), 9, 45, False, "1;0.8"), part("Wing BR", "bm_ff_wing", (1.2, 0.95), 9, -45, False, "-1;0.8"),
             part("Lantern", "bm_ff_lantern", (0, 2.1), 16, active=False), part("Mandibles", "bm_ff_mandible", (0, -1.65), 12, active=False)]
    legs = [part("Leg %d" % i, "bm_ff_leg", (sx * 0.9, y), 8, sx * r, True, "%d;1" % (-sx)) for i, (sx, y, r) in
            enumerate([(-1, -0.3, 20), (1, -0.3, 20), (-1, 0.2, 0), (1, 0.2, 0), (-1, 0.6, -20), (1, 0.6, -20)])]

    def st(name, length, tracks, loop=False, back=True):
        s = {"name": name, "clip": clip(name, length, tracks, loop)}
        if back:
            s["transitions"] = [{"destination": "idle", "hasExitTime": True, "exitTime": 1}]
        return s

    flap = lambda t, k: [track("Wing FL", "RotationZ", [0, t / 2, t], [25, 25 + 20 * k, 25]), track("Wing FR", "RotationZ", [0, t / 2, t], [-25, -25 - 20 * k, -25]),
                         track("Wing BL", "RotationZ", [0, t / 2, t], [45, 45 + 15 * k, 45]), track("Wing BR", "RotationZ", [0, t / 2, t], [-45, -45 - 15 * k, -45])]
    triggers = ["attack_guns0", "attack_guns1", "attack_stomach", "attack_bulletwing", "attack_rocket", "attack_lasertail", "attack_bullettail",
                "attack_lasereyes", "attack_ultimate", "transform0", "transform1", "transform2"]
    states = [st("idle", 0.3, flap(0.3, 1) + [pulse("Abdomen", "ScaleY", 0.3, 1, 1.03), pulse("Lantern", "Alpha", 0.3, 1, 0.75)], loop=True, back=False),
              st("attack_guns0", 0.6, [pulse("Head", "ScaleY", 0.6, 1, 1.15), pulse("Eye L", "ScaleX", 0.6, 1, 1.3), pulse("Eye R", "ScaleX", 0.6, 1, 1.3)]),
              st("attack_guns1", 0.6, [pulse("Thorax", "ScaleX", 0.6, 1, 1.12)]),
              st("attack_stomach", 1.5, [track("Abdomen", "ScaleX", [0, 1.2, 1.5], [1, 1.3, 1]), track("Abdomen", "ScaleY", [0, 1.2, 1.5], [1, 1.2, 1])]),
              st("attack_bulletwing", 0.8, flap(0.1, 1.5) * 1 + [pulse("Thorax", "ScaleY", 0.8, 1, 0.92)]),
              st("attack_rocket", 0.75, [pulse("Thorax", "ScaleX", 0.75, 1, 1.1), pulse("Thorax", "ScaleY", 0.75, 1, 1.1)]),
              st("attack_lasertail", 0.75, [track("Lantern", "ScaleX", [0, 0.75], [1, 1.5]), track("Lantern", "ScaleY", [0, 0.75], [1, 1.5])]),
              st("attack_bullettail", 2.0, [track("Abdomen", "PositionY", [0, 1.6, 2.0], [1.45, 1.85, 1.45]), track("Lantern", "Alpha", [0, 2.0], [1, 0.4])]),
              st("attack_lasereyes", 1.0, [track("Eye L", "ScaleX", [0, 1.0], [1, 1.6]), track("Eye L", "ScaleY", [0, 1.0], [1, 1.6]),
                                           track("Eye R", "ScaleX", [0, 1.0], [1, 1.6]), track("Eye R", "ScaleY", [0, 1.0], [1, 1.6])]),
              st("attack_ultimate", 2.0, [track("", "ScaleX", [0, 1.5, 2.0], [1, 1.15, 1]), track("", "ScaleY", [0, 1.5, 2.0], [1, 1.15, 1])]),
              st("transform0", 1.0, [track(w, "ScaleY", [0, 1.0], [0.05, sy]) for w, sy in (("Wing FL", 1), ("Wing FR", 1), ("Wing BL", 0.8), ("Wing BR", 0.8))]),
              st("transform1", 2.0, [track("Lantern", "Alpha", [0, 2.0], [0, 1]), track("Lantern", "ScaleX", [0, 1.0, 2.0], [0.3, 1.3, 1]), track("Lantern", "ScaleY", [0, 1.0, 2.0], [0.3, 1.3, 1])]),
              st("transform2", 2.0, [track("Crown", "ScaleY", [0, 1.5], [0.05, 0.75]), track("Mandibles", "ScaleX", [0, 1.5], [0.05, 1]),
                                     track("", "RotationZ", [0, 0.4, 0.8, 1.2, 2.0], [0, -8, 8, -8, 0])])]
    controller_json = {"name": "bm_firefly", "parameters": [{"name": t, "type": "Trigger"} for t in triggers], "states": states, "defaultState": "idle",
                       "anyStateTransitions": [{"destination": t, "conditions": [{"mode": "If", "parameter": t}]} for t in triggers]}
    body = node("Body", (0, 0), [{"type": "Animator", "runtimeAnimatorController": controller_json}], legs + parts, scale="1.25;1.25")

    kids = [body, bm.hit_box("Box Body", 1.6, DOMDOM, "BossMode_DomDom"),
            node("Aura", (0, 0), [sprite("bm_ff_aura", 18, blend="Additive")], active=False),
            node("Halo", (0, -1.4), [sprite("bm_ff_halo", 18, blend="Additive")], active=False),
            # skill 0: two n-way guns; 1: two spiral guns; 2: stomach spiral; 3: wing random; 6: tail bombs; 8: five homing balls
            shot("Guns0 L", (-0.6, -1.2), "NwayShot", {"wayNum": 5, "betweenAngle": 13, "centerAngle": 170, "bulletNum": 15, "nextLineDelay": 0.12, "bulletSpeed": 4.5}, "bm_ff_bullet_spark"),
            shot("Guns0 R", (0.6, -1.2), "NwayShot", {"wayNum": 5, "betweenAngle": 13, "centerAngle": 190, "bulletNum": 15, "nextLineDelay": 0.12, "bulletSpeed": 4.5}, "bm_ff_bullet_spark"),
            controller("Guns0", (0, 0), [("Guns0 L", "NwayShot", 0), ("Guns0 R", "NwayShot", 0)]),
            shot("Guns1 L", (-0.9, -0.5), "SpiralShot", {"startAngle": 120, "shiftAngle": 9, "betweenDelay": 0.035, "bulletNum": 24, "bulletSpeed": 4}, "bm_ff_bullet_glow"),
            shot("Guns1 R", (0.9, -0.5), "SpiralShot", {"startAngle": 240, "shiftAngle": -9, "betweenDelay": 0.035, "bulletNum": 24, "bulletSpeed": 4}, "bm_ff_bullet_glow"),
            controller("Guns1", (0, 0), [("Guns1 L", "SpiralShot", 0), ("Guns1 R", "SpiralShot", 0)]),
            shot("Stomach Spiral", (0, 1.2), "SpiralShot", {"startAngle": 180, "shiftAngle": 14, "betweenDelay": 0.03, "bulletNum": 70, "bulletSpeed": 3.2}, "bm_ff_bullet_glow"),
            controller("Stomach", (0, 0), [("Stomach Spiral", "SpiralShot", 0)]),
            shot("Wing L", (-1.7, 0.5), "RandomShot", {"randomCenterAngle": 160, "randomRangeSize": 90, "randomSpeedMin": 3, "randomSpeedMax": 6, "randomDelayMin": 0.02,
                                                   "randomDelayMax": 0.05, "bulletNum": 28, "bulletSpeed": 4}, "bm_ff_bullet_dust"),
            shot("Wing R", (1.7, 0.5), "RandomShot", {"randomCenterAngle": 200, "randomRangeSize": 90, "randomSpeedMin": 3, "randomSpeedMax": 6, "randomDelayMin": 0.02,
                                                  "randomDelayMax": 0.05, "bulletNum": 28, "bulletSpeed": 4}, "bm_ff_bullet_dust"),
            controller("Wing", (0, 0), [("Wing L", "RandomShot", 0), ("Wing R", "RandomShot", 0)]),
            shot("Tail Bombs", (0, 2.0), "LinearShot", {"angle": 180, "betweenDelay": 0.3, "bulletNum": 5, "bulletSpeed": 4}, "bm_ff_bullet_bomb"),
            controller("Tail", (0, 0), [("Tail Bombs", "LinearShot", 0)])]
    balls = [(-2.0, 0.5), (-1.0, 1.5), (0, 2.0), (1.0, 1.5), (2.0, 0.5)]
    for i, p in enumerate(balls):
        kids.append(shot("Ball %d" % i, p, "HomingShot", {"bulletNum": 2, "betweenDelay": 0.3, "homingAngleSpeed": 70, "bulletSpeed": 3.5}, "bm_ff_bullet_orb"))
    kids.append(controller("Ultimate", (0, 0), [("Ball %d" % i, "HomingShot", 0.3) for i in range(5)]))
    # The beam turns to -side and its warning to +side: the beam hangs in a mirrored holder, so on screen it
    # sweeps from straight down to the side its warning showed.
    kids += [node("Laser Ball Holder", (0, -1.3), [], [hurt("Laser Ball", (0, 0), "bm_ff_beam", 19, (0.55, 14), child_at=(0, -7))], scale="-1;1"),
             lane("Laser Ball Warning", (0, -1.3), "bm_ins_lane_thin"),
             hurt("Laser Tail", (0, -1.3), "bm_ff_beam_wide", 19, (1.1, 14), child_at=(0, -7)),
             lane("Laser Tail Warning", (0, -1.3), "bm_ins_lane_wide"),
             hurt("Laser Eye L", (-0.42, -1.5), "bm_ff_beam_eye", 19, (0.35, 14), rotation=-14, child_at=(0, -7)),
             hurt("Laser Eye R", (0.42, -1.5), "bm_ff_beam_eye", 19, (0.35, 14), rotation=14, child_at=(0, -7)),
             lane("Laser Eye L Warning", (-0.42, -1.5), "bm_kb_lane", -14), lane("Laser Eye R Warning", (0.42, -1.5), "bm_kb_lane", 14)]
    names = ["Crown", "Thorax", "Head", "Eye L", "Eye R", "Abdomen", "Wing FL", "Wing FR", "Wing BL", "Wing BR", "Lantern", "Mandibles"]
    boss = {"type": "BossMode_DomDom", "id": "BossMode_DomDom", "dieExplosion": {"template": "bm_ins_boom"},
            "smoothFollow": ref(DOMDOM, "SmoothFollow"), "listSound": FF_SOUNDS, "layerPlayer": bm.PLAYER_MASK,
            "anim": ref("Body", "Animator"), "listBodyPart": [ref(n) for n in names], "listEffectTransform": [ref("Aura"), ref("Halo")],
            "obj_BulletGuns0": ref("Guns0", "ShotController"), "emitter_BulletGuns0": [ref("Guns0 L", "NwayShot"), ref("Guns0 R", "NwayShot")],
            "obj_BulletGuns1": ref("Guns1", "ShotController"), "emitter_BulletGuns1": [ref("Guns1 L", "SpiralShot"), ref("Guns1 R", "SpiralShot")],
            "obj_BulletStomach": ref("Stomach", "ShotController"), "emitter_BulletStomach": ref("Stomach Spiral", "SpiralShot"),
            "obj_BulletWing": ref("Wing", "ShotController"), "emitter_BulletWing": [ref("Wing L", "RandomShot"), ref("Wing R", "RandomShot")],
            "obj_BulletTail": ref("Tail", "ShotController"), "emitter_BulletTail": ref("Tail Bombs", "LinearShot"),
            "obj_Ultimate": ref("Ultimate", "ShotController"), "emitter_Ultimate": [ref("Ball %d" % i, "HomingShot") for i in range(5)],
            "warning_LaserBall": ref("Laser Ball Warning"), "obj_LaserBall": ref("Laser Ball"),
            "time_AttackLaserTail": 1.5, "obj_LaserTail": ref("Laser Tail"), "warning_LaserTail": ref("Laser Tail Warning"),
            "obj_LaserEyes": [ref("Laser Eye L"), ref("Laser Eye R")], "warning_LaserEyes": [ref("Laser Eye L Warning"), ref("Laser Eye R Warning")]}
    return {"name": DOMDOM, "tag": "Enemy", "layer": "Enemy", "components": [
        boss, {"type": "SmoothFollow", "smoothDampTime": 1.6, "xRandom": 0.5, "cameraOffset": "0;-10;0"}], "children": kids}


# ---------------------------------------------------------------- the iron frog
ECHSAT = "bossmode_echsat"
FROG_MARKS = [(-2.6, -2.5), (0, -4.5), (2.6, -2.5), (0, -0.8)]


def frog_template():
    angles = [180, 160, 210, 175, 230, 140, 190, 240, 130]
    kids = [node("Body", (0, 0), [{"type": "SkeletonLook", "lookName": "bm_iron_frog", "sortingOrder": 10}], scale="1.2;1.2"),
            bm.hit_box("Box Body", 1.7, ECHSAT, "BossMode_EchSat")]
    for i, ang in enumerate(angles):
        kids.append(shot("Head Burst %d" % i, (0, -1.5), "SinWaveShot", {"wayNum": 3, "betweenAngle": 16, "centerAngle": ang, "nextLineDelay": 0.1, "bulletNum": 12,
                                                                        "bulletSpeed": 4, "waveSpeed": 420, "waveRangeSize": 30}, "bm_fr_bullet_wave"))
        kids.append(controller("Head %d" % i, (0, 0), [("Head Burst %d" % i, "SinWaveShot", 0)]))
    kids += [node("Tongue Mark", (0, -5.5), [sprite("bm_fr_mark", 8, blend="Additive")], [node("Splash Point", (0, 0))], active=False),
             shot("Tiny Line L", (-0.95, -1.3), "LinearShot", {"angle": 180, "betweenDelay": 0.1, "bulletNum": 8, "bulletSpeed": 6}, "bm_fr_bullet_pellet"),
             shot("Tiny Line R", (0.95, -1.3), "LinearShot", {"angle": 180, "betweenDelay": 0.1, "bulletNum": 8, "bulletSpeed": 6}, "bm_fr_bullet_pellet"),
             controller("Tiny Lines", (0, 0), [("Tiny Line L", "LinearShot", 0), ("Tiny Line R", "LinearShot", 0)]),
             shot("Tiny Fan L", (-0.95, -1.3), "NwayShot", {"wayNum": 3, "betweenAngle": 12, "centerAngle": 220, "nextLineDelay": 0.1, "bulletNum": 24, "bulletSpeed": 6}, "bm_fr_bullet_pellet"),
             shot("Tiny Fan R", (0.95, -1.3), "NwayShot", {"wayNum": 3, "betweenAngle": 12, "centerAngle": 140, "nextLineDelay": 0.1, "bulletNum": 24, "bulletSpeed": 6}, "bm_fr_bullet_pellet"),
             controller("Tiny Fans", (0, 0), [("Tiny Fan L", "NwayShot", 0), ("Tiny Fan R", "NwayShot", 0)]),
             warning("Tiny Fx L", (-0.95, -1.4), "bm_fr_fx_gun", 20), warning("Tiny Fx R", (0.95, -1.4), "bm_fr_fx_gun", 20),
             shot("Big Gun L", (-2.0, -0.6), "HomingShot", {"bulletNum": 6, "betweenDelay": 0.3, "homingAngleSpeed": 60, "bulletSpeed": 4.5}, "bm_fr_bullet_shell"),
             shot("Big Gun R", (2.0, -0.6), "HomingShot", {"bulletNum": 6, "betweenDelay": 0.3, "homingAngleSpeed": 60, "bulletSpeed": 4.5}, "bm_fr_bullet_shell"),
             controller("Big L", (0, 0), [("Big Gun L", "HomingShot", 0)]), controller("Big R", (0, 0), [("Big Gun R", "HomingShot", 0)]),
             shot("Meteor Spiral", (0, 0.4), "RandomSpiralShot", {"startAngle": 180, "shiftAngle": 29, "randomRangeSize": 30, "randomSpeedMin": 2.5, "randomSpeedMax": 5,
                                                                 "randomDelayMin": 0.03, "randomDelayMax": 0.08, "bulletNum": 20, "bulletSpeed": 3.5}, "bm_fr_bullet_meteor"),
             controller("Meteors", (0, 0), [("Meteor Spiral", "RandomSpiralShot", 0)]),
             node("Meteor Warning", (0, 0), [sprite("bm_fr_warn_field", 7, blend="Additive")], active=False),
             lane("Dash Warning", (0, -1.2), "bm_ins_lane_wide"),
             path("Dash Path", [(0, 3.5), (0, -5), (0, 4.5)])]
    kids += [node("Tongue Mark %d" % i, p, [sprite("bm_fr_mark", 8, blend="Additive")], active=False) for i, p in enumerate(FROG_MARKS)]
    boss = {"type": "BossMode_EchSat", "id": "BossMode_EchSat", "dieExplosion": {"template": "bm_ins_boom"},
            "animationBoss": ref("Body", "SkeletonLook"), "smoothFollow": ref(ECHSAT, "SmoothFollow"), "listSound": FR_SOUNDS, "layerPlayer": bm.PLAYER_MASK,
            "animIdle0": "idle", "animTransform": "guns_in", "animTransform1": "guns_out", "animUpgrade": "upgrade", "animIdle1": "idle_angry", "skinUpgraded": "hot",
            "animSkill0": "head_burst", "animSkill1": "tongue", "animSkill2": "tiny_guns", "animSkill3": "big_guns", "animSkill4": "meteors", "animSkill5": "dash",
            "animSkill6": "multi_tongue",
            "skill0_Emitter": [ref("Head %d" % i, "ShotController") for i in range(9)], "skill0_EmitterSin": [ref("Head Burst %d" % i, "SinWaveShot") for i in range(9)],
            "skill1_Warning": ref("Tongue Mark"), "fx_Water": {"template": "bm_fr_splash_fx"},
            "skill2_Emitter": [ref("Tiny Lines", "ShotController"), ref("Tiny Fans", "ShotController")],
            "skill2_EmitterLinearShot": [ref("Tiny Line L", "LinearShot"), ref("Tiny Line R", "LinearShot")],
            "skill2_EmitterNwayShot": [ref("Tiny Fan L", "NwayShot"), ref("Tiny Fan R", "NwayShot")], "fx_TinyGuns": [ref("Tiny Fx L"), ref("Tiny Fx R")],
            "skill3_Emitter": [ref("Big L", "ShotController"), ref("Big R", "ShotController")],
            "skill3_EmitterHommingShot": [ref("Big Gun L", "HomingShot"), ref("Big Gun R", "HomingShot")],
            "skill4_Emitter": ref("Meteors", "ShotController"), "skill4_EmitterRandom": ref("Meteor Spiral", "RandomSpiralShot"), "skill4_Warning": ref("Meteor Warning"),
            "skill5_PathMover": ref(ECHSAT, "PathMover"), "skill5_PathMoveDash": ref("Dash Path", "WaypointPath"), "skill5_Warning": ref("Dash Warning"),
            "skill6_Warning": [ref("Tongue Mark %d" % i) for i in range(len(FROG_MARKS))],
            "worldPlaced": [ref("Dash Path"), ref("Meteor Warning")] + [ref("Tongue Mark %d" % i) for i in range(len(FROG_MARKS))]}
    return {"name": ECHSAT, "tag": "Enemy", "layer": "Enemy", "components": [
        boss, {"type": "SmoothFollow", "smoothDampTime": 1.4, "xRandom": 0.5, "cameraOffset": "0;-10;0"},
        {"type": "PathMover", "timeValue": "speed", "speed": 8, "moveToPath": True, "pathMode": "Ignore"}], "children": kids}


# ---------------------------------------------------------------- the killer bee
SHIELD = "bossmode_shield"
LOCKS = [(-2.05, -1.75), (0, -2.75), (2.05, -1.75)]
EYE_LASERS = [-48, -32, -16, 0, 16, 32, 48]


def bar(pos, fill):
    return node("Bar", pos, [sprite("bm_kb_bar_back", 40)], [node("Fill", (0, 0), [sprite(fill, 41)])])


def bee_part(name, idpart, pos, look, radius, mirror=False):
    look_node = node(name + " Look", (0, 0), [{"type": "SkeletonLook", "lookName": look, "sortingOrder": 12}])
    if mirror:
        look_node["scale"] = "-1;1"
    return node(name, pos, [{"type": "BossMode_Shield_PartOfBoss", "id": "BossMode_Shield_PartOfBoss", "idPart": idpart, "parenthealthBar": ref(name + " Bar"),
                             "healthBar": ref(name + " Bar Fill"), "anim": ref(name + " Look", "SkeletonLook"), "animDie": "die", "boss": ref(SHIELD, "BossMode_Shield"),
                             "fxDestroy": {"template": "bm_kb_part_boom"}},
                            {"type": "CircleCollider2D", "radius": radius}, {"type": "EnemyHit", "m_BaseEnemy": ref(name, "BossMode_Shield_PartOfBoss")}],
                [look_node, node(name + " Bar", (0, -1.0 if idpart < 2 else 1.2), [sprite("bm_kb_bar_back", 40)],
                                 [node(name + " Bar Fill", (0, 0), [sprite("bm_kb_bar_fill", 41)])])],
                tag="Enemy", layer="Enemy")


def bee_lock(i, pos):
    name = "Lock %d" % i
    return node(name, pos, [sprite("bm_kb_lock", 30),
                            {"type": "BossMode_Lock", "id": "BossMode_Lock", "parenthealthBar": ref(name + " Bar"), "healthBar": ref(name + " Bar Fill"),
                             "bossMode_Protect": ref("Shield", "BossMode_Protect"), "boxCheckBullet": ref(name, "CircleCollider2D"),
                             "spriteRenderer": ref(name, "SpriteRenderer"), "listSprite": ["bm_kb_lock", "bm_kb_lock_broken"],
                             "emitterShotCtrl": ref(name + " Burst", "ShotController")},
                            {"type": "CircleCollider2D", "radius": 0.45}, {"type": "EnemyHit", "m_BaseEnemy": ref(name, "BossMode_Lock")}],
                [node(name + " Bar", (0, -0.6), [sprite("bm_kb_bar_back", 40)], [node(name + " Bar Fill", (0, 0), [sprite("bm_kb_bar_fill_blue", 41)])]),
                 shot(name + " Ring", (0, 0), "CircleShot", {"bulletNum": 12, "bulletSpeed": 3.0}, "bm_kb_bullet_spark"),
                 controller(name + " Burst", (0, 0), [(name + " Ring", "CircleShot", 0)])],
                tag="Enemy", layer="Enemy")


def bee_template():
    shield_clip = lambda n, length, vals, loop=False: {"name": n, "clip": clip(n, length, [track("", "ScaleX", [0, length], vals), track("", "ScaleY", [0, length], vals)], loop)}
    states = [dict(shield_clip("shown", 1.0, [1, 1], True), transitions=[{"destination": "hide", "conditions": [{"mode": "If", "parameter": "animhide"}]}]),
              dict(shield_clip("hide", 0.35, [1, 0]), transitions=[{"destination": "hidden", "hasExitTime": True, "exitTime": 1}]),
              dict(shield_clip("hidden", 1.0, [0, 0], True), transitions=[{"destination": "show", "conditions": [{"mode": "If", "parameter": "animshow"}]}]),
              dict(shield_clip("show", 0.35, [0, 1]), transitions=[{"destination": "shown", "hasExitTime": True, "exitTime": 1}])]
    shield_anim = {"name": "bm_bee_shield", "parameters": [{"name": "animshow", "type": "Trigger"}, {"name": "animhide", "type": "Trigger"}],
                   "states": states, "defaultState": "shown"}
    kids = [node("Body", (0, 0), [{"type": "SkeletonLook", "lookName": "bm_bee_body", "sortingOrder": 10}]),
            node("Wings", (0, 0), [{"type": "SkeletonLook", "lookName": "bm_bee_wings", "sortingOrder": 9}]),
            bm.hit_box("Box Body", 1.4, SHIELD, "BossMode_Shield"),
            bee_part("Right Hand", 0, (1.65, -0.7), "bm_bee_hand", 0.6, mirror=True),
            bee_part("Left Hand", 1, (-1.65, -0.7), "bm_bee_hand", 0.6),
            bee_part("Tail", 2, (0, 2.55), "bm_bee_tail", 0.7),
            # The bubble stops the ship's shots while it is up; hidden, it has shrunk to nothing.
            node("Shield", (0, 0), [sprite("bm_kb_shield", 28), {"type": "CircleCollider2D", "radius": 2.4},
                                    {"type": "Animator", "runtimeAnimatorController": shield_anim},
                                    {"type": "BossMode_Protect", "boss": ref(SHIELD, "BossMode_Shield"), "anim": ref("Shield", "Animator"),
                                     "listLock": [ref("Lock %d" % i, "BossMode_Lock") for i in range(3)]}], tag="Wall", layer="Enemy")]
    kids += [bee_lock(i, p) for i, p in enumerate(LOCKS)]
    kids += [shot("Gun0 R", (2.0, -1.3), "LinearShot", {"angle": 180, "betweenDelay": 0.05, "bulletNum": 3, "bulletSpeed": 7}, "bm_kb_bullet_sting"),
             shot("Gun0 L", (-2.0, -1.3), "LinearShot", {"angle": 180, "betweenDelay": 0.05, "bulletNum": 3, "bulletSpeed": 7}, "bm_kb_bullet_sting"),
             controller("Guns0 R", (0, 0), [("Gun0 R", "LinearShot", 0)]), controller("Guns0 L", (0, 0), [("Gun0 L", "LinearShot", 0)]),
             shot("Gun1 R", (2.0, -1.3), "LinearShot", {"angle": 180, "betweenDelay": 0.04, "bulletNum": 6, "bulletSpeed": 8}, "bm_kb_bullet_sting"),
             shot("Gun1 L", (-2.0, -1.3), "LinearShot", {"angle": 180, "betweenDelay": 0.04, "bulletNum": 6, "bulletSpeed": 8}, "bm_kb_bullet_sting"),
             controller("Guns1 R", (0, 0), [("Gun1 R", "LinearShot", 0)]), controller("Guns1 L", (0, 0), [("Gun1 L", "LinearShot", 0)]),
             warning("Muzzle R", (2.0, -1.45), "bm_kb_muzzle", 31), warning("Muzzle L", (-2.0, -1.45), "bm_kb_muzzle", 31),
             # The hands aim the guns: their turn plus 180 is the guns' angle.
             node("Aim R", (1.65, -0.7)), node("Aim L", (-1.65, -0.7)),
             shot("Tail Wave", (0, 2.9), "SinWaveShot", {"wayNum": 7, "betweenAngle": 22, "centerAngle": 180, "nextLineDelay": 0.25, "bulletNum": 42, "bulletSpeed": 3.5,
                                                       "waveSpeed": 360, "waveRangeSize": 36}, "bm_kb_bullet_wave"),
             controller("Tail Burst", (0, 0), [("Tail Wave", "SinWaveShot", 0)]),
             node("Stomach Warning", (0, 1.2), [sprite("bm_kb_stomach_fx", 8, blend="Additive")], active=False),
             node("Stomach Fx", (0, 1.2), [sprite("bm_kb_stomach_fx", 31, blend="Additive")], active=False),
             lane("Dash Warning", (0, -1.4), "bm_ins_lane_wide"),
             node("Dash Fx", (0, 0), [sprite("bm_kb_dash_fx", 31, blend="Additive")], active=False),
             path("Dash Path", [(0, 4), (0, -5), (0, 4.5)])]
    throw = []
    for k in range(5):
        for side in (-1, 1):
            x = side * (0.8 + 0.45 * k)
            throw.append(path("Throw Path %d" % len(throw), [(0, 1.2), (x * 1.4, 0.2 + 0.3 * k), (x * 1.9, -3), (x, -9)]))
    kids += throw
    kids.append(node("Thrower", (0, 1.2), [{"type": "BulletFollowPath", "pathEnemy": [ref("Throw Path %d" % i, "WaypointPath") for i in range(len(throw))],
                                           "bullets": [{"template": "bm_kb_bullet_honey"}]}]))
    for i, ang in enumerate(EYE_LASERS):
        x = -0.3 if ang < 0 else (0.3 if ang > 0 else 0)
        kids.append(hurt("Eye Laser %d" % i, (x, -1.2), "bm_kb_beam", 19, (0.3, 14), rotation=ang, child_at=(0, -7)))
        kids.append(lane("Eye Warning %d" % i, (x, -1.2), "bm_kb_lane", ang))
    boss = {"type": "BossMode_Shield", "id": "BossMode_Shield", "dieExplosion": {"template": "bm_ins_boom"},
            "smoothFollow": ref(SHIELD, "SmoothFollow"), "listSound": KB_SOUNDS, "layerPlayer": bm.PLAYER_MASK,
            "animBoss": [ref("Body", "SkeletonLook"), ref("Wings", "SkeletonLook"), ref("Tail Look", "SkeletonLook"), ref("Left Hand Look", "SkeletonLook"),
                         ref("Right Hand Look", "SkeletonLook")],
            "animIdle0": "idle", "animDie": "die", "animSkill0": "guns0", "animSkill1": "guns1", "animSkill2": "tail", "animSkill3": "eyes",
            "animSkill4": "stomach", "animSkill5": "dash",
            "skill0_Emitter": [ref("Guns0 R", "ShotController"), ref("Guns0 L", "ShotController")], "fx_GunsShot": [ref("Muzzle R"), ref("Muzzle L")],
            "skill0_emitterLinear": [ref("Gun0 R", "LinearShot"), ref("Gun0 L", "LinearShot")], "skill0_hand": [ref("Aim R"), ref("Aim L")],
            "skill1_Emitter": [ref("Guns1 R", "ShotController"), ref("Guns1 L", "ShotController")],
            "skill1_emitterLinear": [ref("Gun1 R", "LinearShot"), ref("Gun1 L", "LinearShot")],
            "skill2_Emitter": ref("Tail Burst", "ShotController"), "skill2_EmitterSinWave": ref("Tail Wave", "SinWaveShot"),
            "skill3_Warning": [ref("Eye Warning %d" % i) for i in range(7)], "skill3_Laser": [ref("Eye Laser %d" % i) for i in range(7)],
            "skill4_Warning": ref("Stomach Warning"), "skill4_FxAttack": ref("Stomach Fx"), "skill4_Bfp": ref("Thrower", "BulletFollowPath"),
            "skill5_PathMover": ref(SHIELD, "PathMover"), "skill5_PathMoveDash": ref("Dash Path", "WaypointPath"), "skill5_Warning": ref("Dash Warning"),
            "skill5_FxAttack": ref("Dash Fx"),
            "objLock": [ref("Lock %d" % i, "BossMode_Lock") for i in range(3)], "objProtect": ref("Shield", "BossMode_Protect"),
            "objRightHand": ref("Right Hand", "BossMode_Shield_PartOfBoss"), "objLeftHand": ref("Left Hand", "BossMode_Shield_PartOfBoss"),
            "objTail": ref("Tail", "BossMode_Shield_PartOfBoss"),
            "worldPlaced": [ref("Dash Path")]}
    return {"name": SHIELD, "tag": "Enemy", "layer": "Enemy", "components": [
        boss, {"type": "SmoothFollow", "smoothDampTime": 1.5, "xRandom": 0.6, "cameraOffset": "0;-8.6;0"},
        {"type": "PathMover", "timeValue": "speed", "speed": 8, "moveToPath": True, "pathMode": "Ignore"}], "children": kids}


def templates():
    return {"templates": [firefly_template(), frog_template(), bee_template()] + effects() + bullets()}


# ---------------------------------------------------------------- levels
def coins(name, n):
    return ev(name, a("SpawnGemCoin", percentSpawn="100", ramdomNumberCoin="false", numberCoin=str(n), randomXSpaw="2", randomYSpaw="1", randomItem="false", type="1"))


def entry(attack_at, health):
    return [ev("started", a("BaseMoveStraight", speed="2.5", ease="OutSine", direction="0;-6"), a("SetHealth", ratio="%g" % health)),
            ev("afterSecond", a("StartAttack"), param=str(attack_at))]


def firefly_level():
    stats = ev("BaseStatBoss",
               a("Skill0_ShotByGun0", timeDelay="1", speed="4.5"), a("Skill1_ShotByGun1", timeDelay="1", speed="4"),
               a("Skill2_ShotByStomach", timeDelay="1", speed="3.2"), a("Skill3_ShotRandomByWing", timeDelay="1", speed="6"),
               a("Skill4_LaserBall", timeDelay="1"), a("Skill5_BombTail", timeDelay="1", speed="4"), a("Skill6_LaserTail", timeDelay="1"),
               a("Skill7_LaserEyes", timeDelay="1"), a("Skill8_Summon5Ball", timeDelay="1", speed="3.5"))
    # The requests must come after StartAttack (3.5 s): a request pending before it would stall the boss, so the
    # firefly takes no hit until then.
    guard = ev("started", a("NotHit", time="3.5"))
    phases = [guard, ev("healthPercentBoss", a("ActiveStatusAngry0"), param="75"), ev("healthPercentBoss", a("ActiveStatusAngry1"), param="50"),
              ev("healthPercentBoss", a("ActiveStatusAngry2"), param="25")]
    return bm.boss_level(11, DOMDOM, [stats] + entry(3.5, 1.2) + phases + [coins("killedByPlayer", 14)])


def frog_level():
    angry = ev("StatAngry", a("ChangeStatAngry", statAngry="0.85"))
    stats = ev("BaseStatBoss",
               a("Skill0_ShotByHead", timeDelay="0.8", numberTurn="5", numberBulletPerTurn="12", speedBullet="4"), a("Skill1_Loll", timeDelay="0.8"),
               a("Skill2_ShotByTinyGuns", timeDelay="0.8", numberBullet="8", speedBullet="6"), a("Skill3_ShotByBigGuns", timeDelay="0.8", numberBullet="6", speedBullet="4.5"),
               a("Skill4_SpawnMeteos", timeDelay="0.8", numberBullet="22", speedBullet="3.5"), a("Skill5_Dash", timeDelay="0.8", speedDash="10"),
               a("Skill6_MultiLoll", timeDelay="0.8"))
    return bm.boss_level(12, ECHSAT, [angry, stats] + entry(3.5, 1.2) + [ev("healthPercentBoss", a("ActiveStatusAngry"), param="50"), coins("killedByPlayer", 14)])


def bee_level():
    stats = ev("BaseStatBoss",
               a("Skill0_ShotByGuns0", timeDelay="1", speedBullet="7"), a("Skill1_ShotByGuns1", timeDelay="1", speedBullet="8"),
               a("Skill2_ShotByTail", timeDelay="1", speedBullet="3.5"), a("Skill3_LaserEyes", timeDelay="1"),
               a("Skill4_ShotByStomach", timeDelay="1", numberBullet="10", speedBullet="6"), a("Skill5_Dash", timeDelay="1"),
               a("SetStatShield", _hpLock="1500", _timeReactive="18"), a("SetStatPathOfBoss", _hpHandRight="6000", _hpLeftHand="6000", _hpTail="8000"))
    return bm.boss_level(14, SHIELD, [stats] + entry(3.5, 0.7) + [
        ev("healthPercentBoss", a("ActiveStatusAngry"), param="50"),
        ev("healthPercentBoss", a("NotHit", time="60"), a("FakeDie"), param="3"),
        coins("SpawnCoin", 16)])


# ---------------------------------------------------------------- writing
def write(rel, data, comment):
    with open(os.path.join(ROOT, rel), "w", encoding="utf-8") as f:
        f.write("// " + comment + "\n// Written by content/templates/tools/boss_mode_insects.py; edit the script, not this file.\n")
        json.dump(data, f, indent=1)
        f.write("\n")


def main():
    write("content/art/boss_mode_insects.json", art(), "The Firefly, the Iron Frog and the Killer Bee: bodies, bullets, lasers, warnings and effects.")
    write("content/audio/boss_mode_insects.json", sounds(), "The Firefly's, the Iron Frog's and the Killer Bee's sounds.")
    write("content/looks/bm_iron_frog.json", frog_look(), "The Iron Frog: an armoured frog with tiny and big guns, a tongue and a hot upgraded skin.")
    for name, look in bee_looks().items():
        write("content/looks/%s.json" % name, look, "One of the Killer Bee's five skeletons.")
    write("content/templates/boss_mode_insects.json", templates(), "The Firefly, the Iron Frog and the Killer Bee, their bullets and effects.")
    write("content/levels/LevelBoss11.json", bw.by_difficulty(ge.fix_object_params(firefly_level())), "Boss level 11: the Firefly.")
    write("content/levels/LevelBoss12.json", bw.by_difficulty(ge.fix_object_params(frog_level())), "Boss level 12: the Iron Frog.")
    write("content/levels/LevelBoss14.json", bw.by_difficulty(ge.fix_object_params(bee_level())), "Boss level 14: the Killer Bee.")


if __name__ == "__main__":
    main()
