#!/usr/bin/env python3
"""Writes the red crab and the pumpkin bosses: their pictures, skeleton looks, templates, bullets and boss stages.

    python3 content/templates/tools/variant_bosses.py

Outputs (commit them):
  content/art/variant_bosses.json          the bosses' parts, lasers, warning sign, bullets and the crablet, and the
                                           pictures of the variant enemies and hazards of the stages' first waves
  content/looks/boss_crab_red.json         the red crab: a spiked shell with eyes on stalks and eight legs
  content/looks/boss_pumpkin.json          the pumpkin: a ribbed pumpkin with a carved, glowing face
  content/templates/variant_bosses.json    boss_crab_red, boss_pumpkin, the crablet the crab's belly releases, bullets,
                                           and var_alien, var_bomb, var_arrow, var_dasher, var_saw, var_rock, var_wall
                                           (the saw chases the ship; the campaign's saw turns end by their time limit)
  content/levels/Stage_boss_crab_red.json  the red crab's stage (it plays as campaign stage 35)
  content/levels/Stage_boss_pumpkin.json   the pumpkin's stage (it plays as campaign stage 50)

The bosses' hit points are the rows "BossCrabRed" and "BossHLW" of BaseEnemyDatas; both end their stage (winMap).
Each stage's last wave is the boss wave and holds everything the boss names: the crab's belly turn sits in that
wave under its own free-turn registry, so the campaign generator can copy the wave as it stands.

Each stage opens with one wave of the enemy variants: the crab's of shielded aliens and swelling bombs,
the pumpkin's of homing arrows, dashers, rocks of random size and bullet walls. The variants reuse the general
enemies' picture, animator and shooter builder (general_enemies.py).

The red crab's arms and belly carry animators driven by the flags "hold" and "attack"; its laser is an enemy laser
pointing straight down from the belly. The pumpkin's three laser sets are holders of enemy lasers: a fan of four that
turns 90 degrees, a T of three that turns 90 degrees and an eight-way star without its downward beam that turns 45
degrees; none has a beam that would sweep across the bottom of the field, so each turn leaves one side free.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
import general_enemies as ge  # noqa: E402
import campaign_bosses as cb  # noqa: E402
import boss_waves as bw  # noqa: E402

a, ev = ge.action, ge.event
PLAYER_MASK = {"value": 1 << 8}  # the ship's layer "Player"


def grad(stops, r=1.0, c=(0, 0.2)):
    return {"radial": [c[0], c[1], r], "stops": stops}


# ---------------------------------------------------------------- art
def art():
    s = variant_art()
    # The red crab.
    spikes = [{"type": "polygon", "points": [[x - 0.16, 0.78 - abs(x) * 0.28], [x, 1.18 - abs(x) * 0.3], [x + 0.16, 0.8 - abs(x) * 0.28]],
               "fill": "#ffcdd2", "stroke": "#4a0008", "width": 0.025} for x in (-0.9, -0.45, 0.0, 0.45, 0.9)]
    s.append({"name": "crabred_shell", "size": [3.6, 2.8], "glow": {"color": "#ff1744", "radius": 0.12, "strength": 0.7}, "shapes": spikes + [
        {"type": "ellipse", "center": [0, 0], "radii": [1.6, 1.02], "fill": grad(["#ff8a80", "#c62828", "#3b0006"], 1.7), "stroke": "#ffcdd2", "width": 0.045},
        {"type": "polygon", "points": [[-1.2, 0.1], [-0.5, 0.55], [0.5, 0.55], [1.2, 0.1], [0.6, -0.2], [-0.6, -0.2]], "fill": "#8e000033", "stroke": "#ff525288", "width": 0.025},
        {"type": "ellipse", "center": [0, 0.45], "radii": [0.75, 0.22], "fill": "#ffffff30"},
        {"type": "scatter", "count": 18, "seed": 35, "area": [-1.2, -0.7, 1.2, 0.6], "radius": [0.035, 0.08], "colors": ["#4a0008", "#ff5252", "#ff8a80"]}]})
    s.append({"name": "crabred_eye", "size": [0.6, 0.8], "glow": {"color": "#ffea00", "radius": 0.08, "strength": 0.9}, "shapes": [
        {"type": "rect", "center": [0, -0.16], "size": [0.09, 0.4], "fill": "#b71c1c"},
        {"type": "circle", "center": [0, 0.16], "radius": 0.18, "fill": grad(["#ffffff", "#ffea00", "#ff6d00"], 0.2, (0, 0.16)), "stroke": "#3e0000", "width": 0.035},
        {"type": "ellipse", "center": [0, 0.14], "radii": [0.04, 0.11], "fill": "#1a0000"}]})
    s.append({"name": "crabred_leg", "size": [1.4, 0.6], "shapes": [
        {"type": "polygon", "points": [[0.6, 0.1], [-0.05, 0.18], [-0.6, -0.26], [-0.5, -0.28], [0.0, 0.02], [0.6, -0.08]],
         "fill": "#b71c1c", "stroke": "#ffab91", "width": 0.025},
        {"type": "circle", "center": [-0.05, 0.1], "radius": 0.06, "fill": "#ff8a80"}]})
    s.append({"name": "crabred_gun", "size": [1.5, 1.8], "glow": {"color": "#ff6e40", "radius": 0.09, "strength": 0.7}, "shapes": [
        {"type": "polygon", "points": [[-0.1, 0.7], [0.45, 0.5], [0.55, -0.1], [0.3, -0.55], [-0.3, -0.55], [-0.55, -0.05], [-0.45, 0.45]],
         "fill": grad(["#ffab91", "#d50000", "#4a0008"], 1.0), "stroke": "#ffe0e0", "width": 0.04},
        {"type": "rect", "center": [0, -0.72], "size": [0.34, 0.5], "radius": 0.06, "fill": "#37474f", "stroke": "#ff9e80", "width": 0.03},
        {"type": "rect", "center": [0, -0.95], "size": [0.42, 0.1], "fill": "#ff3d00"},
        {"type": "circle", "center": [0, 0.08], "radius": 0.16, "fill": grad(["#ffffff", "#ffd740", "#ff3d00"], 0.18, (0, 0.08))}]})
    s.append({"name": "crabred_belly", "size": [1.8, 1.0], "glow": {"color": "#ff9100", "radius": 0.08, "strength": 0.8}, "shapes": [
        {"type": "ellipse", "center": [0, 0], "radii": [0.78, 0.4], "fill": grad(["#ffcc80", "#e65100", "#3e1000"], 0.9, (0, 0)), "stroke": "#ffe0b2", "width": 0.035},
        {"type": "polyline", "points": [[-0.55, 0.12], [0.55, 0.12]], "stroke": "#5d1a0088", "width": 0.03},
        {"type": "polyline", "points": [[-0.6, -0.05], [0.6, -0.05]], "stroke": "#5d1a0088", "width": 0.03},
        {"type": "ellipse", "center": [0, -0.2], "radii": [0.3, 0.09], "fill": grad(["#ffffff", "#ffea00", "#ff3d00"], 0.32, (0, -0.2))}]})
    s.append({"name": "crabred_laser", "size": [1.0, 0.5], "ppu": 64, "shapes": [
        {"type": "rect", "center": [0, 0], "size": [1.0, 0.48], "fill": {"linear": [[0, 0.24], [0, -0.24]], "stops": ["#ff174400", "#ff1744aa", "#ff8a80", "#ffffff", "#ff8a80", "#ff1744aa", "#ff174400"]}},
        {"type": "rect", "center": [0.2, 0], "size": [0.3, 0.08], "radius": 0.03, "fill": "#ffffffcc"}]})
    s.append({"name": "crabred_bullet_flame", "size": [0.44, 0.44], "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 0.16, "fill": grad(["#ffffff", "#ff9e80", "#d50000"], 0.17, (0, 0))}]})
    s.append({"name": "crabred_bullet_spike", "size": [0.3, 0.6], "shapes": [
        {"type": "polygon", "points": [[0, 0.25], [0.1, 0], [0, -0.25], [-0.1, 0]], "fill": grad(["#ffffff", "#ffd740", "#ff6d00"], 0.26, (0, 0)), "stroke": "#fff3e0", "width": 0.02}]})
    s.append({"name": "crabred_crablet", "size": [0.9, 0.8], "glow": {"color": "#ff5252", "radius": 0.06, "strength": 0.6}, "shapes": [
        {"type": "polygon", "points": [[0.3, 0.05], [0.44, 0.2], [0.42, -0.05], [0.3, -0.2]], "mirror": True, "fill": "#c62828", "stroke": "#ffcdd2", "width": 0.02},
        {"type": "ellipse", "center": [0, 0], "radii": [0.3, 0.22], "fill": grad(["#ff8a80", "#d32f2f", "#4a0008"], 0.4, (0, 0.05)), "stroke": "#ffcdd2", "width": 0.025},
        {"type": "circle", "center": [0.1, 0.12], "radius": 0.05, "mirror": True, "fill": "#ffea00"}]})
    # The pumpkin.
    ribs = [{"type": "ellipse", "center": [x, 0], "radii": [rx, 1.12], "fill": grad(["#ffcc80", "#ff8f00", "#6d2500"], 1.3, (x * 0.5, 0.3)),
             "stroke": "#3e1400", "width": 0.035} for x, rx in ((-0.95, 0.62), (0.95, 0.62), (-0.5, 0.7), (0.5, 0.7), (0, 0.72))]
    s.append({"name": "pumpkin_body", "size": [3.4, 2.8], "glow": {"color": "#ff9100", "radius": 0.12, "strength": 0.7}, "shapes": ribs + [
        {"type": "ellipse", "center": [0, 0.55], "radii": [0.6, 0.18], "fill": "#ffffff22"}]})
    s.append({"name": "pumpkin_stem", "size": [0.8, 0.9], "shapes": [
        {"type": "polygon", "points": [[-0.14, -0.35], [-0.12, 0.1], [0.05, 0.38], [0.22, 0.34], [0.08, 0.08], [0.14, -0.35]], "fill": "#558b2f", "stroke": "#1b3300", "width": 0.03}]})
    s.append({"name": "pumpkin_leaf", "size": [1.0, 0.7], "shapes": [
        {"type": "polygon", "points": [[-0.42, 0], [-0.1, 0.26], [0.3, 0.22], [0.45, 0], [0.2, -0.2], [-0.15, -0.18]], "fill": grad(["#aed581", "#33691e", "#102a00"], 0.5, (0, 0)), "stroke": "#dcedc8", "width": 0.02},
        {"type": "polyline", "points": [[-0.4, 0], [0.42, 0]], "stroke": "#1b5e20", "width": 0.02}]})
    s.append({"name": "pumpkin_eye", "size": [0.8, 0.7], "glow": {"color": "#ffea00", "radius": 0.12, "strength": 1.2}, "shapes": [
        {"type": "polygon", "points": [[-0.3, -0.2], [0.3, -0.2], [0.05, 0.28]], "fill": grad(["#ffffff", "#ffee58", "#ff6f00"], 0.4, (0, -0.05)), "stroke": "#3e1400", "width": 0.03}]})
    s.append({"name": "pumpkin_mouth", "size": [2.0, 0.9], "glow": {"color": "#ffd600", "radius": 0.12, "strength": 1.1}, "shapes": [
        {"type": "polygon", "points": [[-0.8, 0.15], [-0.55, 0.0], [-0.4, 0.16], [-0.2, 0.0], [0, 0.18], [0.2, 0.0], [0.4, 0.16], [0.55, 0.0], [0.8, 0.15],
                                       [0.6, -0.22], [0.3, -0.32], [0.15, -0.18], [0, -0.34], [-0.15, -0.18], [-0.3, -0.32], [-0.6, -0.22]],
         "fill": grad(["#ffffff", "#ffee58", "#ff6f00"], 0.9, (0, -0.05)), "stroke": "#3e1400", "width": 0.035}]})
    s.append({"name": "pumpkin_core", "size": [0.7, 0.7], "glow": {"color": "#b388ff", "radius": 0.12, "strength": 1.0}, "shapes": [
        {"type": "star", "center": [0, 0], "points": 8, "radius": 0.3, "inner": 0.14, "fill": grad(["#ffffff", "#e040fb", "#4a148c"], 0.32, (0, 0))}]})
    s.append({"name": "pumpkin_laser", "size": [1.0, 0.5], "ppu": 64, "shapes": [
        {"type": "rect", "center": [0, 0], "size": [1.0, 0.48], "fill": {"linear": [[0, 0.24], [0, -0.24]], "stops": ["#aa00ff00", "#d500f9aa", "#ea80fc", "#ffffff", "#ea80fc", "#d500f9aa", "#aa00ff00"]}},
        {"type": "rect", "center": [-0.2, 0], "size": [0.26, 0.08], "radius": 0.03, "fill": "#ffffffcc"}]})
    s.append({"name": "pumpkin_warning", "size": [1.4, 1.3], "glow": {"color": "#ff1744", "radius": 0.1, "strength": 1.0}, "shapes": [
        {"type": "polygon", "points": [[0, 0.55], [0.6, -0.48], [-0.6, -0.48]], "fill": "#ffd60055", "stroke": "#ff1744", "width": 0.07},
        {"type": "rect", "center": [0, 0.02], "size": [0.12, 0.46], "radius": 0.05, "fill": "#ff1744"},
        {"type": "circle", "center": [0, -0.32], "radius": 0.07, "fill": "#ff1744"}]})
    s.append({"name": "pumpkin_bullet", "size": [0.5, 0.5], "shapes": [
        {"type": "ellipse", "center": [-0.07, -0.02], "radii": [0.11, 0.15], "mirror": True, "fill": grad(["#ffe0b2", "#ff9100", "#bf360c"], 0.2, (0, 0)), "stroke": "#3e1400", "width": 0.02},
        {"type": "ellipse", "center": [0, -0.02], "radii": [0.1, 0.16], "fill": "#ff9100", "stroke": "#3e1400", "width": 0.02},
        {"type": "rect", "center": [0, 0.17], "size": [0.05, 0.08], "fill": "#558b2f"},
        {"type": "polygon", "points": [[-0.07, 0.02], [-0.02, 0.02], [-0.045, 0.07]], "mirror": True, "fill": "#ffee58"}]})
    s.append({"name": "pumpkin_wisp", "size": [0.5, 0.6], "glow": {"color": "#ea80fc", "radius": 0.08, "strength": 1.0}, "shapes": [
        {"type": "polygon", "points": [[0, 0.24], [0.14, 0.1], [0.13, -0.12], [0.06, -0.05], [0, -0.2], [-0.06, -0.05], [-0.13, -0.12], [-0.14, 0.1]],
         "fill": grad(["#ffffff", "#e1bee7", "#7b1fa2"], 0.3, (0, 0.05))},
        {"type": "circle", "center": [0.05, 0.08], "radius": 0.03, "mirror": True, "fill": "#4a148c"}]})
    return {"sprites": s}


# ---------------------------------------------------------------- skeleton looks
anim, track = cb.anim, cb.track


def look_crab_red():
    parts = [{"name": "shell", "sprite": "crabred_shell", "order": 0},
             {"name": "eye_left", "sprite": "crabred_eye", "parent": "shell", "x": -0.5, "y": 1.05, "order": 1},
             {"name": "eye_right", "sprite": "crabred_eye", "parent": "shell", "x": 0.5, "y": 1.05, "order": 1}]
    walk = []
    legs = [(-1.45, 0.35, 22), (-1.55, 0.0, 4), (-1.5, -0.35, -14), (-1.3, -0.7, -32)]
    for i, (x, y, r) in enumerate(legs):
        parts.append({"name": "leg_l%d" % i, "sprite": "crabred_leg", "parent": "shell", "x": x, "y": y, "rotation": r, "order": -1})
        parts.append({"name": "leg_r%d" % i, "sprite": "crabred_leg", "parent": "shell", "x": -x, "y": y, "rotation": -r, "scaleX": -1, "order": -1})
        swing = 14 if i % 2 == 0 else -14
        walk.append(track("leg_l%d" % i, "RotationZ", [0, 0.3, 0.6], [r, r + swing, r]))
        walk.append(track("leg_r%d" % i, "RotationZ", [0, 0.3, 0.6], [-r, -r - swing, -r]))
    eyes = [track("eye_left", "RotationZ", [0, 0.6, 1.2], [-8, 8, -8]), track("eye_right", "RotationZ", [0, 0.6, 1.2], [8, -8, 8]),
            track("shell", "ScaleY", [0, 0.6, 1.2], [1, 1.025, 1])]
    return {"name": "boss_crab_red", "defaultAnimation": "idle", "parts": parts, "animations": [anim("idle", 1.2, walk + eyes)]}


def look_pumpkin():
    parts = [{"name": "body", "sprite": "pumpkin_body", "order": 0},
             {"name": "stem", "sprite": "pumpkin_stem", "parent": "body", "x": 0.05, "y": 1.25, "order": -1},
             {"name": "leaf_left", "sprite": "pumpkin_leaf", "parent": "body", "x": -0.55, "y": 1.15, "rotation": 20, "order": -2},
             {"name": "leaf_right", "sprite": "pumpkin_leaf", "parent": "body", "x": 0.6, "y": 1.12, "rotation": -25, "scaleX": -1, "order": -2},
             {"name": "eye_left", "sprite": "pumpkin_eye", "parent": "body", "x": -0.55, "y": 0.3, "rotation": -8, "order": 1},
             {"name": "eye_right", "sprite": "pumpkin_eye", "parent": "body", "x": 0.55, "y": 0.3, "rotation": 8, "scaleX": -1, "order": 1},
             {"name": "mouth", "sprite": "pumpkin_mouth", "parent": "body", "x": 0, "y": -0.42, "order": 1}]
    idle = [track("body", "ScaleY", [0, 0.8, 1.6], [1, 0.97, 1]), track("body", "ScaleX", [0, 0.8, 1.6], [1, 1.03, 1]),
            track("eye_left", "Alpha", [0, 0.3, 0.5, 1.6], [1, 0.55, 1, 1]), track("eye_right", "Alpha", [0, 0.3, 0.5, 1.6], [1, 0.55, 1, 1]),
            track("mouth", "ScaleY", [0, 0.8, 1.6], [1, 1.12, 1]), track("stem", "RotationZ", [0, 0.8, 1.6], [-6, 6, -6]),
            track("leaf_left", "RotationZ", [0, 0.8, 1.6], [20, 30, 20]), track("leaf_right", "RotationZ", [0, 0.8, 1.6], [-25, -35, -25])]
    return {"name": "boss_pumpkin", "defaultAnimation": "idle", "parts": parts, "animations": [anim("idle", 1.6, idle)]}


# ---------------------------------------------------------------- templates
CRAB_BULLETS = ["crabred_bullet_flame", "crabred_bullet_spike"]
PUMPKIN_BULLETS = ["pumpkin_bullet", "pumpkin_wisp"]


def flag_controller(name, sprite, idle, hold, attack):
    """States idle, hold and attack picked by the bools "hold" and "attack" (attack over hold); tracks move the child "Art"."""
    def clip(n, length, tracks):
        return {"name": n, "length": length, "loop": True, "tracks": [dict(t, path="Art") for t in tracks]}
    return {
        "name": name,
        "parameters": [{"name": "hold", "type": "Bool"}, {"name": "attack", "type": "Bool"}],
        "states": [{"name": "idle", "clip": clip("idle", 1.2, idle)},
                   {"name": "hold", "clip": clip("hold", 0.4, hold)},
                   {"name": "attack", "clip": clip("attack", 0.24, attack)}],
        "defaultState": "idle",
        "anyStateTransitions": [
            {"destination": "attack", "conditions": [{"mode": "If", "parameter": "attack"}]},
            {"destination": "hold", "conditions": [{"mode": "If", "parameter": "hold"}, {"mode": "IfNot", "parameter": "attack"}]},
            {"destination": "idle", "conditions": [{"mode": "IfNot", "parameter": "hold"}, {"mode": "IfNot", "parameter": "attack"}]},
        ],
    }


def t(prop, times, values):
    return {"property": prop, "times": times, "values": values}


def gun(name, x, mirror):
    ctrl = flag_controller("crabred_gun", "crabred_gun",
                           idle=[t("RotationZ", [0, 0.6, 1.2], [-4, 4, -4])],
                           hold=[t("RotationZ", [0, 0.2, 0.4], [10, 14, 10]), t("ScaleY", [0, 0.2, 0.4], [0.94, 0.9, 0.94])],
                           attack=[t("PositionY", [0, 0.08, 0.24], [0.12, -0.05, 0.12]), t("ScaleY", [0, 0.08, 0.24], [1.06, 0.96, 1.06])])
    node = {"name": name, "position": "%g;-0.45" % x, "components": [{"type": "Animator", "runtimeAnimatorController": ctrl}],
            "children": [{"name": "Art", "components": [{"type": "SpriteRenderer", "spriteName": "crabred_gun", "sortingOrder": 12}]}]}
    if mirror:
        node["scale"] = "-1;1"
    return node


def belly():
    ctrl = flag_controller("crabred_belly", "crabred_belly",
                           idle=[t("ScaleY", [0, 0.6, 1.2], [1, 1.04, 1])],
                           hold=[t("ScaleY", [0, 0.2, 0.4], [1.25, 1.35, 1.25]), t("ScaleX", [0, 0.2, 0.4], [1.05, 1.1, 1.05])],
                           attack=[t("ScaleY", [0, 0.12, 0.24], [1.4, 1.2, 1.4]), t("ScaleX", [0, 0.12, 0.24], [1.12, 1.02, 1.12])])
    laser = {"name": "Laser", "active": False, "position": "0;-0.35", "rotation": -90, "components": [
        {"type": "EnemyLaser", "lines": [{"ref": "Laser Beam", "component": "LineRenderer"}], "layerMask": PLAYER_MASK}], "children": [
        {"name": "Laser Beam", "components": [{"type": "LineRenderer", "spriteName": "crabred_laser", "startWidth": 0.6, "endWidth": 0.5, "sortingOrder": 13, "blend": "Additive"}]}]}
    return {"name": "Belly", "position": "0;-0.75", "components": [{"type": "Animator", "runtimeAnimatorController": ctrl}],
            "children": [{"name": "Art", "components": [{"type": "SpriteRenderer", "spriteName": "crabred_belly", "sortingOrder": 11}]}, laser]}


def crab_red_template():
    e = cb.emitter
    b0, b1 = CRAB_BULLETS
    kids = [cb.bar(1.8), gun("Gun Left", -1.75, False), gun("Gun Right", 1.75, True), belly(),
            e("5-way Left", (-1.75, -1.4), "NwayShot", {"bulletNum": 15, "wayNum": 5, "centerAngle": 195, "betweenAngle": 15, "bulletSpeed": 4.5, "nextLineDelay": 0.3}, b0),
            e("5-way Right", (1.75, -1.4), "NwayShot", {"bulletNum": 15, "wayNum": 5, "centerAngle": 165, "betweenAngle": 15, "bulletSpeed": 4.5, "nextLineDelay": 0.3}, b0),
            e("Aimed Left", (-1.75, -1.4), "AimedShot", {"bulletNum": 6, "betweenDelay": 0.15, "bulletSpeed": 6.5}, b1),
            e("Aimed Right", (1.75, -1.4), "AimedShot", {"bulletNum": 6, "betweenDelay": 0.15, "bulletSpeed": 6.5}, b1),
            e("Sine Left", (-1.75, -1.4), "SinWaveShot", {"bulletNum": 12, "wayNum": 2, "centerAngle": 190, "betweenAngle": 20, "bulletSpeed": 3.8, "nextLineDelay": 0.2}, b0),
            e("Sine Right", (1.75, -1.4), "SinWaveShot", {"bulletNum": 12, "wayNum": 2, "centerAngle": 170, "betweenAngle": 20, "bulletSpeed": 3.8, "nextLineDelay": 0.2}, b0),
            e("20-way Turn", (0, -0.8), "Way20Shot", {"bulletNum": 80, "wayNum": 20, "shiftAnglePerLine": 7, "nextLineDelay": 0.35, "bulletSpeed": 3.2}, b0),
            e("20-way Accel", (0, -0.8), "Way20Shot", {"bulletNum": 60, "wayNum": 20, "shiftAnglePerLine": 9, "nextLineDelay": 0.5, "bulletSpeed": 1.2,
                                                      "accelerationSpeed": 3.5, "useMaxSpeed": True, "maxSpeed": 6.5}, b1)]
    return {"name": "boss_crab_red", "tag": "Enemy", "layer": "Enemy", "components": [
        {"type": "SkeletonLook", "lookName": "boss_crab_red", "sortingOrder": 10},
        {"type": "BossCrabRed", "id": "BossCrabRed", "dieExplosion": {"template": "sample_explosion"},
         "healthBar": {"ref": "Bar"}, "parenthealthBar": {"ref": "Bar holder"},
         "gunLeft": {"ref": "Gun Left"}, "gunRight": {"ref": "Gun Right"}, "belly": {"ref": "Belly"}, "laze": {"ref": "Laser"},
         "way5Left": cb.ctl("5-way Left"), "way5Right": cb.ctl("5-way Right"),
         "linearAimLeft": cb.ctl("Aimed Left"), "linearAimRight": cb.ctl("Aimed Right"),
         "sinLeft": cb.ctl("Sine Left"), "sinRight": cb.ctl("Sine Right"),
         "way20Turn": cb.ctl("20-way Turn"), "way20Accel": cb.ctl("20-way Accel")},
        # Hovers about nine above the ship and drifts after it, one retarget every two to three seconds.
        {"type": "SmoothFollow", "smoothDampTime": 2.5, "xRandom": 0.5, "cameraOffset": "0;-9.5;0"},
        {"type": "CircleCollider2D", "radius": 1.35},
        {"type": "EnemyHit"}], "children": kids}


def crablet_template():
    return {"name": "crabred_crablet", "tag": "Enemy", "layer": "Enemy", "components": [
        {"type": "SpriteRenderer", "spriteName": "crabred_crablet", "sortingOrder": 9},
        {"type": "BoxItemEnemy", "id": "Enemy5", "dieExplosion": {"template": "sample_explosion"}},
        {"type": "CircleCollider2D", "radius": 0.35},
        {"type": "EnemyHit"}]}


def beams(prefix, angles, length_sprite="pumpkin_laser"):
    out = []
    for k, ang in enumerate(angles):
        name = "%s Beam %d" % (prefix, k)
        out.append({"name": name, "rotation": ang, "components": [
            {"type": "EnemyLaser", "lines": [{"ref": name + " Line", "component": "LineRenderer"}], "layerMask": PLAYER_MASK}], "children": [
            {"name": name + " Line", "components": [{"type": "LineRenderer", "spriteName": length_sprite, "startWidth": 0.5, "endWidth": 0.42, "sortingOrder": 13, "blend": "Additive"}]}]})
    return out


def laser_set(holder, group, angles):
    return {"name": holder, "active": False, "position": "0;-0.2", "components": [
        {"type": "SpriteRenderer", "spriteName": "pumpkin_core", "sortingOrder": 14, "blend": "Additive"}], "children": [
        {"name": group, "active": False, "children": beams(holder, angles)}]}


def pumpkin_template():
    e = cb.emitter
    b0, b1 = PUMPKIN_BULLETS
    kids = [cb.bar(1.75),
            # No beam starts pointing down or below a diagonal it would turn across the bottom: each turn sweeps
            # one side of the field and leaves the other free (every beam reaching the bottom sweeping at once
            # would leave the ship no place to be).
            laser_set("Laser 45", "Beams 45", [0, 45, 135, 180]),
            laser_set("Laser 90", "Beams 90", [0, 90, 180]),
            laser_set("Laser 8", "Beams 8", [k * 45 for k in range(8) if k != 6]),
            {"name": "Warning", "active": False, "position": "0;-1.9", "components": [
                {"type": "SpriteRenderer", "spriteName": "pumpkin_warning", "sortingOrder": 30},
                {"type": "TweenAnimation", "id": "PUMPKIN_WARNING", "animationType": "Scale", "endValueV3": "1.25;1.25;1", "duration": 0.25,
                 "loops": -1, "loopType": "Yoyo", "easeType": "InOutSine", "autoPlay": True}]},
            e("Pumpkins", (0, -0.6), "NwayShot", {"bulletNum": 28, "wayNum": 7, "centerAngle": 180, "betweenAngle": 18, "bulletSpeed": 3.6, "nextLineDelay": 0.32}, b0),
            e("Homing", (0, -0.3), "HomingShot", {"bulletNum": 6, "betweenDelay": 0.25, "bulletSpeed": 3.4, "homingAngleSpeed": 55}, b1)]
    return {"name": "boss_pumpkin", "tag": "Enemy", "layer": "Enemy", "components": [
        {"type": "SkeletonLook", "lookName": "boss_pumpkin", "sortingOrder": 10},
        {"type": "BossHLW", "id": "BossHLW", "dieExplosion": {"template": "sample_explosion"},
         "healthBar": {"ref": "Bar"}, "parenthealthBar": {"ref": "Bar holder"},
         "laze45": {"ref": "Laser 45"}, "laze90": {"ref": "Laser 90"}, "allLaze": {"ref": "Laser 8"},
         "groupLaze45": {"ref": "Beams 45"}, "groupLaze90": {"ref": "Beams 90"}, "groupAllLaze": {"ref": "Beams 8"},
         "warning": {"ref": "Warning"}, "emitterShot": cb.ctl("Pumpkins"), "emitterShotHoming": cb.ctl("Homing")},
        {"type": "CircleCollider2D", "radius": 1.3},
        {"type": "EnemyHit"}], "children": kids}


def templates():
    out = [crab_red_template(), crablet_template(), pumpkin_template()] + variant_templates()
    for b in CRAB_BULLETS + PUMPKIN_BULLETS:
        out.append({"name": b, "tag": "EnemyBullet", "layer": "EnemyBullet", "components": [
            {"type": "SpriteRenderer", "spriteName": b, "sortingOrder": 26, "blend": "Additive"},
            {"type": "PatternBullet"}, {"type": "SendDamagePlayer"}, {"type": "CircleCollider2D", "radius": 0.13, "isTrigger": True}]})
    return {"templates": out}



# ---------------------------------------------------------------- the variant enemies of the stages' first waves
# (kind id, class, slug, silhouette, palette, radius, seed) as the general enemies' script builds them.
VARIANT_KINDS = [
    ("SplitshotAlienEnemy", "SplitshotAlienEnemy", "var_alien", ge.saucer, ge.PALETTES[5], 0.44, 31),
    ("BomEnemy", "BomEnemy", "var_bomb", ge.hexa, ge.PALETTES[0], 0.5, 32),
    ("MuiTenXanhEnemy", "MuiTenXanhEnemy", "var_arrow", ge.arrow, ge.PALETTES[1], 0.36, 33),
    ("ArcheryEnemy", "ArcheryEnemy", "var_dasher", ge.dart, ge.PALETTES[8], 0.4, 34),
]


def variant_art():
    kinds = [(k[0], k[1], k[2][4:], k[3], k[4], k[5], k[6]) for k in VARIANT_KINDS]
    own = ["gen_" + k[2] for k in kinds]
    out = [sp for sp in ge.art(kinds)["sprites"] if any(sp["name"].startswith(o) for o in own)]
    out.append({"name": "var_alien_shield", "size": [1.3, 1.3], "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 0.6, "blend": "add", "stroke": "#80d8ff", "width": 0.05,
         "fill": {"radial": [0, 0, 0.6], "stops": ["#40c4ff00", "#40c4ff00", "#40c4ff33", "#80d8ff99"]}},
        {"type": "scatter", "count": 10, "seed": 7, "area": [-0.45, -0.45, 0.45, 0.45], "radius": [0.02, 0.04], "colors": ["#e1f5fe"], "blend": "add"}]})
    out.append({"name": "var_saw", "size": [1.3, 1.3], "glow": {"color": "#b0bec5", "radius": 0.06, "strength": 0.6}, "shapes": [
        {"type": "star", "center": [0, 0], "points": 12, "radius": 0.6, "inner": 0.44, "fill": grad(["#ffffff", "#b0bec5", "#37474f"], 0.6, (0, 0)), "stroke": "#263238", "width": 0.03},
        {"type": "circle", "center": [0, 0], "radius": 0.2, "fill": "#ff5252", "stroke": "#263238", "width": 0.03},
        {"type": "circle", "center": [0, 0], "radius": 0.07, "fill": "#263238"}]})
    out.append({"name": "var_rock", "size": [1.2, 1.2], "shapes": [
        {"type": "polygon", "points": [[-0.5, 0.1], [-0.3, 0.45], [0.15, 0.52], [0.5, 0.2], [0.45, -0.3], [0.05, -0.52], [-0.4, -0.35]],
         "fill": grad(["#bcaaa4", "#6d4c41", "#2e1a12"], 0.7, (-0.1, 0.15)), "stroke": "#d7ccc8", "width": 0.03},
        {"type": "scatter", "count": 7, "seed": 3, "area": [-0.35, -0.3, 0.35, 0.3], "radius": [0.04, 0.09], "colors": ["#4e342e", "#8d6e63"]}]})
    out.append({"name": "var_wall", "size": [2.2, 0.6], "glow": {"color": "#18ffff", "radius": 0.08, "strength": 0.8}, "shapes": [
        {"type": "rect", "center": [0, 0], "size": [2.0, 0.34], "radius": 0.12, "fill": {"linear": [[0, 0.17], [0, -0.17]], "stops": ["#84ffff", "#00838f", "#003c40"]}, "stroke": "#e0f7fa", "width": 0.03},
        {"type": "rect", "center": [0, 0], "size": [1.6, 0.06], "fill": "#e0f7facc"}]})
    return out


def no_scale(node):
    """Drops the scale tracks of every animator clip in the tree."""
    if isinstance(node, dict):
        if "tracks" in node and isinstance(node["tracks"], list):
            node["tracks"] = [t for t in node["tracks"] if t.get("property") not in ("ScaleX", "ScaleY")]
        for v in node.values():
            no_scale(v)
    elif isinstance(node, list):
        for v in node:
            no_scale(v)


def variant_template(kind):
    kid, cls, slug, sil, pal, radius, seed = kind
    t = ge.enemy_template((kid, "EnemyGeneral", slug[4:], sil, pal, radius, seed))
    t["name"] = slug
    enemy = t["components"][0]
    enemy["type"] = cls
    avatar = t["children"][0]
    if cls == "SplitshotAlienEnemy":
        # The hit collider lives on a child that shows only while the alien attacks; the shield bubble shows otherwise.
        t["components"] = [enemy]
        t["children"].append({"name": "Shield", "components": [{"type": "SpriteRenderer", "spriteName": "var_alien_shield", "sortingOrder": 13, "blend": "Additive"}]})
        t["children"].append({"name": "Hit box", "active": False, "layer": "Enemy", "tag": "Enemy", "components": [
            {"type": "CircleCollider2D", "radius": radius}, {"type": "EnemyHit", "m_BaseEnemy": {"ref": slug, "component": cls}}]})
        t["children"].append(dead_zone_probe(slug, cls))
        enemy["effDefend"] = {"ref": "Shield"}
        enemy["hitbox"] = {"ref": "Hit box"}
    elif cls == "BomEnemy":
        # The bomb's size is its damage: its animator pulses nothing but leaves the picture's scale alone.
        no_scale(t)
        avatar["scale"] = "0.3;0.3"
        avatar["children"].append(ge.style_child("Burst", ("CircleShot", {"bulletNum": 10, "bulletSpeed": 3.2}), "crabred_bullet_flame")[0])
        enemy["emitterShot"] = {"ref": "Burst", "component": "ShotController"}
    elif cls == "MuiTenXanhEnemy":
        t["components"].append({"type": "SmoothFollow", "smoothDampTime": 1.6, "xRandom": 0.4, "cameraOffset": "0;-7;0"})
    elif cls == "ArcheryEnemy":
        t["components"][0] = {"type": "ArcheryEnemy", "id": kid, "dieExplosion": enemy["dieExplosion"], "avatar": {"ref": "Avatar"}, "effectHold": {"ref": "Hold"}}
    return t


def saw_template():
    return {"name": "var_saw", "tag": "Enemy", "layer": "Enemy", "components": [
        {"type": "EnemyLuoiCua", "distancePlayer": 2.2},
        {"type": "LuoiCuaHit", "id": "EnemyLuoiCua", "dieExplosion": {"template": "sample_explosion"}},
        {"type": "CircleCollider2D", "radius": 0.55}, {"type": "EnemyHit"}], "children": [
        {"name": "Art", "components": [{"type": "SpriteRenderer", "spriteName": "var_saw", "sortingOrder": 10},
                                       {"type": "TweenAnimation", "id": "SAW_SPIN", "animationType": "LocalRotate", "endValueV3": "0;0;-120",
                                        "duration": 0.18, "loops": -1, "loopType": "Incremental", "easeType": "Linear", "autoPlay": True}]},
        # Its teeth hurt the ship they touch (on the enemy-bullet layer, so the ship's shots hit the blade's body).
        {"name": "Edge", "layer": "EnemyBullet", "components": [{"type": "CircleCollider2D", "radius": 0.36, "isTrigger": True}, {"type": "BossHitArea"}]}]}


def hazard_template():
    return {"name": "var_rock", "tag": "Enemy", "layer": "Enemy", "components": [
        {"type": "SpriteRenderer", "spriteName": "var_rock", "sortingOrder": 9},
        {"type": "HazardAction", "id": "Enemy8", "dieExplosion": {"template": "sample_explosion"}},
        {"type": "EnemyMoveLine", "stUpDown": True, "speed": 1.6},
        {"type": "CircleCollider2D", "radius": 0.5}, {"type": "EnemyHit"}]}


def dead_zone_probe(root, component):
    """A probe on the pickups' layer, which player bullets never meet, so the dead zone ends an enemy whose own
    collider ignores it or is hidden."""
    return {"name": "Dead zone probe", "layer": "Item", "components": [
        {"type": "CircleCollider2D", "radius": 0.1}, {"type": "EnemyHit", "m_BaseEnemy": {"ref": root, "component": component}}]}


def wall_template():
    return {"name": "var_wall", "tag": "Enemy", "layer": "Enemy", "components": [
        {"type": "SpriteRenderer", "spriteName": "var_wall", "sortingOrder": 9},
        {"type": "BoxItemEnemy", "id": "Enemy3"},
        {"type": "EnemyMoveLine", "stUpDown": True, "speed": 1.3},
        {"type": "BoxCollider2D", "size": "2;0.34"}, {"type": "WallBullet"}], "children": [dead_zone_probe("var_wall", "BoxItemEnemy")]}


def variant_templates():
    return [variant_template(k) for k in VARIANT_KINDS] + [saw_template(), hazard_template(), wall_template()] + [
        {"name": "gen_" + k[2][4:] + "_burst", "components": [
            {"type": "SpriteRenderer", "spriteName": "gen_" + k[2][4:] + "_burst", "sortingOrder": 30, "blend": "Additive"},
            {"type": "SampleExplosion", "lifeTime": 0.5}]} for k in VARIANT_KINDS]

# ---------------------------------------------------------------- stages
def enter(dy, speed=2):
    return ev("started", a("BaseMoveStraight", speed=str(speed), ease="Linear", direction="0;%g" % dy))


def script(steps):
    return [ev("numberTurn", act, param=str(k)) for k, act in steps]


def stage(number, boss, events, extra=None, warm_up=None):
    wave = cb.boss_wave(2 if warm_up else 1, boss, events)
    if extra:
        wave["children"].extend(extra)
    waves = ([warm_up] if warm_up else []) + [wave]
    return {"root": {"name": "%d_1_stage" % number, "components": [
        {"type": "LevelManager", "startLevelDelay": 1.0}, {"type": "LevelInfo"}], "children": waves}}



def turn(name, template, x, y, begin, number=1, gap=0.6, end=18, events=()):
    return {"name": name, "position": "%g;%g" % (x, y), "components": [{
        "type": "SpawnByNumber", "enemy": {"template": template}, "number": number, "timeToNextEnemy": gap,
        "timeToBegin": begin, "timeToEnd": end, "enemyEvents": list(events)}]}


def down(dy, speed=2.5):
    return ev("started", a("BaseMoveStraight", speed=str(speed), ease="OutQuad", direction="0;%g" % dy))


def leave(*first):
    """At the turn's time limit: off through the bottom edge, where the dead zone takes them."""
    return ev("timeout", *(list(first) + [a("BaseMoveStraight", speed="5", ease="InQuad", direction="0;-24")]))


def crab_red_warm_up():
    """Shielded aliens that open only while they attack, and bombs that swell as they are hit."""
    # Every 4 s an attack opens the alien for 3 s (a window as long as the period would be closed by the one before).
    alien = [down(-4.5), ev("EventLoop", a("Attack", randomTime="false", percentAttack="70", numStyleAttack="0", delaytime="1"), param="4"), leave()]
    bomb = [down(-6, 1.8), ev("EventLoop", a("spawBullet"), param="2.5"), leave()]
    kids = [turn("Aliens %d" % i, "var_alien", x, 9.5, 0.5 + 0.4 * i, events=alien) for i, x in enumerate((-3, 0, 3))]
    kids += [turn("Bombs %d" % i, "var_bomb", x, 9.5, 5 + 0.6 * i, events=bomb) for i, x in enumerate((-2, 2))]
    kids += [turn("Bombs late %d" % i, "var_bomb", x, 9.5, 9 + 1.5 * i, events=bomb) for i, x in enumerate((-3.5, 0, 3.5))]
    return {"name": "Wave 1", "components": [{"type": "WaveControl", "warningTime": 2}], "children": kids}


def pumpkin_warm_up():
    """Arrows that keep their nose on the ship, dashers, rocks of random size and bullet walls."""
    # A leaving arrow holds its fire long enough for its follower to rest while it goes.
    arrow = [down(-4), ev("EventLoop", a("Attack_Hold", timeHold="1.2", random="false", numStyAttack="0"), param="4"),
             leave(a("Attack_Hold", timeHold="30", random="false", numStyAttack="0"))]
    dasher = [down(-3.5), ev("EventLoop", a("PhiThan", speed="9", ease="InQuad", timeHold="0.8", percentAttack="60"), param="3.5"), leave()]
    rock = [ev("started", a("SizeHazard", minSize="0.7", maxSize="1.5"))]
    kids = [turn("Arrows %d" % i, "var_arrow", x, 9.5, 0.5 + 0.5 * i, events=arrow) for i, x in enumerate((-2.5, 2.5))]
    kids += [turn("Dashers %d" % i, "var_dasher", x, 9.5, 3 + 0.5 * i, events=dasher) for i, x in enumerate((-3, 0, 3))]
    kids += [turn("Rocks %d" % i, "var_rock", x, 9.5, 1 + 1.3 * i, end=14, events=rock) for i, x in enumerate((-3.5, 1.5, -1, 3.5))]
    kids += [turn("Walls", "var_wall", 0, 9.5, 6, number=2, gap=4, end=16)]
    return {"name": "Wave 1", "components": [{"type": "WaveControl", "warningTime": 2}], "children": kids}

def crab_red_stage():
    brood = "crabred-brood"
    # The belly's turn: it waits in the boss wave (a negative start time) for the crab to start it.
    free = {"name": "Crab free turns", "components": [{"type": "FreeWave"}], "children": [
        {"name": "Crab brood", "id": brood, "components": [{
            "type": "SpawnByBoss", "timeToBegin": -1, "timeToEnd": 4.5, "number": 4, "timeToNextEnemy": 0.35,
            "enemy": {"template": "crabred_crablet"},
            "enemyEvents": [ev("started", a("BaseMoveStraight", speed="4.5", ease="InQuad", direction="0;-18"))]}]}]}
    ref = {"ref": brood, "component": "SpawnByBoss"}
    steps = [(1, a("Action5Way", timeAttack="1.0")),
             (2, a("StartSpawnEnemy", timeHold="0.8", timeEnd="1.2", sBB=ref, off="0;-0.4")),
             (3, a("ActionLinear", timeAttack="0.9")),
             (4, a("StartLaze", timeHold="0.8", speed="5", timeReturn="0")),
             (5, a("Action2Sin", timeAttack="1.2")),
             (6, a("Action20Way", timeAttack="1.0")),
             (7, a("ActionLinear", timeAttack="0.8")),
             (8, a("Action20WayAccel", timeAttack="1.2"))]
    events = [enter(-6), ev("afterSecond", a("Action20Way", timeAttack="0.5"), param="2.5"),
              ev("healthPercentBoss", a("NotHit", time="1.5"), param="50")] + script(steps)
    return ge.fix_object_params(stage(35, "boss_crab_red", events, extra=[free], warm_up=crab_red_warm_up()))


def pumpkin_stage():
    # Gates by health: the X lasers from 75 %, a second pumpkin volley from half, the eight-way star from 40 %.
    steps = [(1, a("ActionSpawnPumpkin", timeAttack="1.0", percentHealth="0")),
             (2, a("ActionLaze90", timeAttack="1.2", timeRotate="2.0", percentHealth="0")),
             (3, a("ActionHoming", timeAttack="1.0", percentHealth="0")),
             (4, a("ActionLaze45", timeAttack="1.2", timeRotate="2.0", percentHealth="75")),
             (5, a("ActionSpawnPumpkin", timeAttack="0.6", percentHealth="50")),
             (6, a("Action8Laze", timeAttack="1.2", timeRotate="1.6", percentHealth="40")),
             (7, a("ActionHoming", timeAttack="0.8", percentHealth="0"))]
    events = [enter(-6.5), ev("afterSecond", a("ActionSpawnPumpkin", timeAttack="0.5", percentHealth="0"), param="3.5"),
              ev("healthPercentBoss", a("NotHit", time="1.5"), param="50")] + script(steps)
    return stage(50, "boss_pumpkin", events, warm_up=pumpkin_warm_up())


def main():
    write("content/art/variant_bosses.json", art(), "The red crab's and the pumpkin's parts, lasers and bullets, the warning sign and the crablet.")
    write("content/looks/boss_crab_red.json", look_crab_red(), "The red crab boss: a spiked shell with eyes on stalks and eight walking legs.")
    write("content/looks/boss_pumpkin.json", look_pumpkin(), "The pumpkin boss: a ribbed pumpkin with a stem, leaves and a carved, glowing face.")
    write("content/templates/variant_bosses.json", templates(), "The red crab boss, its crablets, the pumpkin boss and their bullets.")
    write("content/levels/Stage_boss_crab_red.json", bw.after_warning(crab_red_stage()), "The red crab's stage: the boss with its belly's brood; its death wins the stage.")
    write("content/levels/Stage_boss_pumpkin.json", bw.after_warning(pumpkin_stage()), "The pumpkin's stage: the boss and its health-gated lasers; its death wins the stage.")


def write(rel, data, comment):
    import json
    with open(os.path.join(ge.ROOT, rel), "w", encoding="utf-8") as f:
        f.write("// " + comment + "\n// Written by content/templates/tools/variant_bosses.py; edit the script, not this file.\n")
        json.dump(data, f, indent=1)
        f.write("\n")


if __name__ == "__main__":
    main()
