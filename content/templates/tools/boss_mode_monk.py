#!/usr/bin/env python3
"""Writes the Devil Monk (BossMode_ThayTuMu), boss level 13: a blind monk in a crimson robe fighting with iron
chains.

    python3 content/templates/tools/boss_mode_monk.py

Outputs (commit them):
  content/art/bm_devil_monk.json          the monk's body parts, chains, lasers, warnings, bullets and effects
  content/audio/bm_devil_monk.json        its 21 sounds
  content/looks/bm_devil_monk.json        its skeleton look (every skill animation plays once and ends)
  content/templates/bm_devil_monk.json    the boss, its homing orb, chain bullets and explosions
  content/levels/LevelBoss13.json         the boss level

The monk's skills start the next skill when their animation completes, so the animations' lengths set the pace.
The chains' hit areas (rest, strike and drop poses), the lasers and the rocket lanes hurt the ship while they
are on (BossHitArea); the warnings of the six-chain throw land their chains in their last moments.
"""
import json
import math
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
import boss_mode as bm  # noqa: E402
import general_enemies as ge  # noqa: E402
import boss_waves as bw  # noqa: E402

a, ev, ref, node, shot, controller, sprite = bm.a, bm.ev, bm.ref, bm.node, bm.shot, bm.controller, bm.sprite
NAME = "bossmode_thaytumu"
SCRIPT = "content/templates/tools/boss_mode_monk.py"

ROBE = ("#ff6a5a", "#a0101e", "#3a0208")
GOLD = "#ffc840"


def grad(stops, r, cy=0.0):
    return {"radial": [0, cy, r], "stops": stops}


# ---------------------------------------------------------------- art
def links(length, width, color="#8a8f9a"):
    out = []
    n = int(length / 0.32)
    for i in range(n):
        y = length / 2 - 0.16 - i * 0.32
        if i % 2 == 0:
            out.append({"type": "ellipse", "center": [0, y], "radii": [width * 0.5, 0.18], "stroke": color, "width": 0.06})
        else:
            out.append({"type": "rect", "center": [0, y], "size": [0.06, 0.3], "fill": color})
    return out


def art():
    s = []
    light, mid, dark = ROBE
    s.append({"name": "bm_monk_robe", "size": [3.8, 3.6], "shapes": [
        {"type": "polygon", "points": [[-0.8, 1.0], [0.8, 1.0], [1.7, -1.5], [0.9, -1.7], [0, -1.55], [-0.9, -1.7], [-1.7, -1.5]],
         "fill": {"linear": [[0, 1.0], [0, -1.7]], "stops": [light, mid, dark]}, "stroke": GOLD, "width": 0.06,
         "glow": {"color": "#ff2030", "radius": 0.14, "strength": 0.7}},
        {"type": "polygon", "points": [[-0.25, 1.0], [0.25, 1.0], [0.5, -1.6], [-0.5, -1.6]], "fill": "#2a0206aa"},
        {"type": "polyline", "points": [[-1.1, -0.2], [1.1, -0.2]], "stroke": GOLD, "width": 0.09},
        {"type": "circle", "center": [0, 0.25], "radius": 0.38, "fill": grad(["#ffe8a0", GOLD, "#7a3a00"], 0.38), "stroke": "#3a1a00", "width": 0.04},
        {"type": "star", "center": [0, 0.25], "points": 8, "radius": 0.26, "inner": 0.12, "fill": "#a0101e"}]})
    s.append({"name": "bm_monk_head", "size": [1.6, 1.6], "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 0.62, "fill": grad(["#ffe2c0", "#d89a6a", "#6a3a1a"], 0.7, 0.15), "stroke": "#3a1a08", "width": 0.04},
        {"type": "rect", "center": [0, 0.05], "size": [1.26, 0.26], "fill": "#111015", "stroke": "#ff3040", "width": 0.03},
        {"type": "polyline", "points": [[0.5, 0.05], [0.72, -0.25]], "stroke": "#111015", "width": 0.08},
        {"type": "circle", "center": [-0.25, 0.05], "radius": 0.07, "fill": "#ff3040", "glow": {"color": "#ff2030", "radius": 0.1, "strength": 1.2}},
        {"type": "circle", "center": [0.25, 0.05], "radius": 0.07, "fill": "#ff3040", "glow": {"color": "#ff2030", "radius": 0.1, "strength": 1.2}},
        {"type": "polyline", "points": [[-0.2, -0.35], [0, -0.28], [0.2, -0.35]], "stroke": "#4a1a08", "width": 0.05},
        {"type": "circle", "center": [-0.15, 0.42], "radius": 0.05, "fill": GOLD},
        {"type": "circle", "center": [0.0, 0.46], "radius": 0.05, "fill": GOLD},
        {"type": "circle", "center": [0.15, 0.42], "radius": 0.05, "fill": GOLD}]})
    s.append({"name": "bm_monk_arm", "size": [1.4, 1.8], "shapes": [
        {"type": "polygon", "points": [[0.2, 0.7], [-0.35, 0.45], [-0.55, -0.5], [-0.2, -0.7], [0.25, -0.3]],
         "fill": {"linear": [[0, 0.7], [0, -0.7]], "stops": [light, mid, dark]}, "stroke": GOLD, "width": 0.04},
        {"type": "circle", "center": [-0.38, -0.72], "radius": 0.2, "fill": grad(["#ffe2c0", "#d89a6a", "#6a3a1a"], 0.2)},
        {"type": "ellipse", "center": [-0.38, -0.72], "radii": [0.28, 0.1], "stroke": "#8a8f9a", "width": 0.05}]})
    s.append({"name": "bm_monk_beads", "size": [2.2, 1.0], "shapes": [
        {"type": "circle", "center": [math.sin(math.radians(t)) * 0.8, -math.cos(math.radians(t)) * 0.3], "radius": 0.08,
         "fill": "#3a2208" if i % 4 else GOLD, "stroke": "#1a0a00", "width": 0.02}
        for i, t in enumerate(range(-90, 91, 15))]})
    s.append({"name": "bm_monk_ball", "size": [1.0, 1.0], "shapes": [
        {"type": "star", "center": [0, 0], "points": 10, "radius": 0.42, "inner": 0.28, "fill": "#4a4e58", "stroke": "#c8ccd8", "width": 0.03},
        {"type": "circle", "center": [0, 0], "radius": 0.27, "fill": grad(["#e0e4f0", "#6a6e78", "#1a1c22"], 0.3, 0.08)}]})
    s.append({"name": "bm_monk_chain", "size": [0.6, 7.2], "shapes": links(7.0, 0.34) + [
        {"type": "star", "center": [0, -3.45], "points": 8, "radius": 0.3, "inner": 0.18, "fill": "#4a4e58", "stroke": "#ffe0a0", "width": 0.03,
         "glow": {"color": "#ff6030", "radius": 0.1, "strength": 1.0}}]})
    s.append({"name": "bm_monk_chain_short", "size": [0.6, 2.6], "shapes": links(2.4, 0.34) + [
        {"type": "star", "center": [0, -1.15], "points": 8, "radius": 0.3, "inner": 0.18, "fill": "#4a4e58", "stroke": "#c8ccd8", "width": 0.03}]})
    s.append({"name": "bm_monk_laser", "size": [0.9, 10.2], "shapes": [
        {"type": "rect", "center": [0, 0], "size": [0.7, 10], "radius": 0.3, "fill": {"linear": [[-0.35, 0], [0.35, 0]], "stops": ["#ff103000", "#ffd0d0", "#ff103000"]},
         "glow": {"color": "#ff1030", "radius": 0.18, "strength": 1.3}}] + links(9.8, 0.3, "#40000acc")})
    s.append({"name": "bm_monk_warn_beam", "size": [0.6, 10.2], "shapes": [
        {"type": "rect", "center": [0, 0], "size": [0.4, 10], "fill": "#ff203030", "stroke": "#ff4050aa", "width": 0.03}]})
    s.append({"name": "bm_monk_warn_lane", "size": [1.0, 16.2], "shapes": [
        {"type": "rect", "center": [0, 0], "size": [0.8, 16], "fill": {"linear": [[0, 8], [0, -8]], "stops": ["#ff203055", "#ff203018"]}, "stroke": "#ff4050aa", "width": 0.04}]})
    s.append({"name": "bm_monk_warn_circle", "size": [3.0, 3.0], "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 1.4, "fill": "#ff203030", "stroke": "#ff4050", "width": 0.06}]})
    s.append({"name": "bm_monk_warn_ring", "size": [6.4, 6.4], "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 3.0, "stroke": "#ff4050", "width": 0.08, "fill": "#ff203018"},
        {"type": "circle", "center": [0, 0], "radius": 1.2, "stroke": "#ff405088", "width": 0.04}]})
    s.append({"name": "bm_monk_warn_cone", "size": [5.2, 4.2], "shapes": [
        {"type": "polygon", "points": [[0, 2.0], [2.4, -2.0], [-2.4, -2.0]], "fill": {"linear": [[0, 2.0], [0, -2.0]], "stops": ["#ff203066", "#ff203011"]}}]})
    s.append({"name": "bm_monk_throw_chain", "size": [1.0, 9.2], "shapes": [
        {"type": "rect", "center": [0, 0], "size": [0.7, 9], "fill": "#ff203028", "stroke": "#ff4050aa", "width": 0.04}] + links(8.8, 0.3, "#9aa0acaa")})
    s.append(bm.orb("bm_monk_orb", 0.17, ["#ffffff", "#ff5a6a", "#5a0010"], "#ff2040"))
    s.append({"name": "bm_monk_link", "size": [0.5, 0.5], "shapes": [
        {"type": "ellipse", "center": [0, 0], "radii": [0.16, 0.1], "stroke": "#e0e4f0", "width": 0.06, "glow": {"color": "#ff8040", "radius": 0.06, "strength": 1.0}}]})
    s.append(bm.orb("bm_monk_bead", 0.13, ["#ffffff", GOLD, "#7a3a00"], "#ffb030"))
    s.append({"name": "bm_monk_quake", "size": [4.4, 4.4], "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 2.0, "fill": grad(["#ffffff00", "#ff804055", "#ff2010cc"], 2.0), "stroke": "#ffe0a0", "width": 0.08},
        {"type": "star", "center": [0, 0], "points": 7, "radius": 1.7, "inner": 0.6, "stroke": "#3a1a08", "width": 0.06}]})
    s.append({"name": "bm_monk_rocket_lane", "size": [1.0, 16.2], "shapes": [
        {"type": "rect", "center": [0, 0], "size": [0.5, 16], "radius": 0.22, "fill": {"linear": [[0, 8], [0, -8]], "stops": ["#fff0c0", "#ff8030", "#ff203000"]},
         "glow": {"color": "#ff6020", "radius": 0.12, "strength": 1.0}}]})
    return {"sprites": s}


# ---------------------------------------------------------------- sounds
SOUND_NAMES = ["intro", "angry", "die", "stomach", "throw_beat", "throw_start", "laser_beat", "laser_start", "strike",
               "strike_start", "spin_beat", "spin_start", "throw6", "throw6_start", "fan_switch", "fan_start",
               "strike6_pose", "strike6_start", "strike6_blast", "drop_beat", "drop_start"]
SOUNDS = ["bm_monk_" + n for n in SOUND_NAMES]


def sounds():
    t = bm.tone
    c = {}
    for i, n in enumerate(SOUND_NAMES):
        f = 110 * (1 + 0.05 * i)
        key = "bm_monk_" + n
        if n == "intro":
            c[key] = {"volume": 0.6, "layers": [t("sine", 110, 108, 1.8, 0.9, vibratoRate=5, vibratoDepth=0.02), t("triangle", 220, 218, 1.8, 0.4)]}
        elif n == "angry":
            c[key] = {"volume": 0.7, "layers": [t("saw", 140, 60, 1.2, lowpass=1200, vibratoRate=14, vibratoDepth=0.2), t("noise", 1200, None, 0.9, 0.4, lowpass=900)]}
        elif n == "die":
            c[key] = {"volume": 0.7, "layers": [t("sine", 220, 40, 2.0, 0.9, release=1.2), t("noise", 1400, None, 1.6, 0.6, lowpass=1400)]}
        elif n.endswith("start"):
            c[key] = {"volume": 0.4, "layers": [t("triangle", f * 3, f * 5, 0.4, 0.7), t("noise", 5000, None, 0.25, 0.3, lowpass=6000)]}
        elif n in ("strike", "strike6_blast", "drop_beat"):
            c[key] = {"volume": 0.6, "layers": [t("noise", 800, None, 0.6, 1.0, lowpass=800), t("sine", 90, 30, 0.6, 1.0)]}
        elif n in ("laser_beat", "fan_switch"):
            c[key] = {"volume": 0.4, "layers": [t("saw", f * 4, f * 2, 0.25, 0.6, lowpass=3000), t("sine", f * 8, f * 6, 0.2, 0.4)]}
        else:
            c[key] = {"volume": 0.45, "layers": [t("noise", 4000, None, 0.3, 0.7, lowpass=5000), t("square", f * 2, f, 0.2, 0.4, duty=0.3, lowpass=2500)]}
    return {"channel": "sound", "sampleRate": 22050, "clips": c}


# ---------------------------------------------------------------- look
def track(p, prop, times, values):
    return {"path": p, "property": prop, "times": times, "values": values}


def anim(name, length, tracks, loop=False):
    return {"name": name, "length": length, "loop": loop, "tracks": tracks}


def arms(times, left, right):
    return [track("arm_left", "RotationZ", times, left), track("arm_right", "RotationZ", times, right)]


def look():
    parts = [{"name": "robe", "sprite": "bm_monk_robe", "order": 0},
             {"name": "arm_left", "sprite": "bm_monk_arm", "parent": "robe", "x": -1.25, "y": 0.35, "order": 1},
             {"name": "arm_right", "sprite": "bm_monk_arm", "parent": "robe", "x": 1.25, "y": 0.35, "scaleX": -1, "order": 1},
             {"name": "beads", "sprite": "bm_monk_beads", "parent": "robe", "y": 0.75, "order": 2},
             {"name": "head", "sprite": "bm_monk_head", "parent": "robe", "y": 1.45, "order": 3}]
    bob = lambda l, d: [track("robe", "PositionY", [0, l / 2, l], [0, d, 0]), track("head", "PositionY", [0, l / 2, l], [0, d * 0.5, 0])]
    anims = [
        anim("idle", 1.8, bob(1.8, 0.1) + arms([0, 0.9, 1.8], [0, 6, 0], [0, -6, 0]), loop=True),
        anim("idle_angry", 1.0, bob(1.0, 0.16) + arms([0, 0.5, 1.0], [0, 14, 0], [0, -14, 0])
             + [track("head", "RotationZ", [0, 0.25, 0.75, 1.0], [0, 6, -6, 0])], loop=True),
        anim("stomach", 2.4, [track("robe", "ScaleX", [0, 1.2, 2.0, 2.4], [1, 1.12, 1.12, 1]), track("robe", "ScaleY", [0, 1.2, 2.0, 2.4], [1, 0.94, 0.94, 1])]
             + arms([0, 1.2, 2.4], [0, 30, 0], [0, -30, 0])),
        anim("throw3", 2.2, arms([0, 0.9, 1.3, 2.2], [0, -10, 0, 0], [0, 110, -40, 0]) + [track("head", "RotationZ", [0, 1.2, 2.2], [0, -8, 0])]),
        anim("laser3", 3.0, arms([0, 0.6, 2.4, 3.0], [0, -70, -70, 0], [0, 70, 70, 0]) + [track("head", "ScaleY", [0, 1.5, 3.0], [1, 1.1, 1])]),
        anim("strike3", 2.4, arms([0, 1.2, 1.6, 2.4], [0, -120, 40, 0], [0, 120, -40, 0]) + [track("robe", "PositionY", [0, 1.2, 1.6, 2.4], [0, 0.3, -0.2, 0])]),
        anim("spin6", 4.2, [track("robe", "RotationZ", [0, 1.0, 3.4, 4.2], [0, 180, 900, 1080])] + arms([0, 1.0, 3.4, 4.2], [0, -80, -80, 0], [0, 80, 80, 0])),
        anim("throw6", 3.0, arms([0, 0.5, 1.0, 1.5, 2.0, 2.5, 3.0], [0, -90, 20, -90, 20, -60, 0], [0, 20, 90, -20, 90, 60, 0])),
        anim("laser6", 3.6, arms([0, 0.8, 2.0, 2.6, 3.6], [0, -60, 20, -60, 0], [0, -20, 60, 20, 0]) + [track("head", "RotationZ", [0, 1.4, 2.8, 3.6], [0, -12, 12, 0])]),
        anim("strike6", 2.6, arms([0, 1.4, 1.7, 2.6], [0, -140, 50, 0], [0, 140, -50, 0]) + [track("robe", "ScaleY", [0, 1.4, 1.7, 2.6], [1, 1.1, 0.9, 1])]),
        anim("drop6", 4.4, [track("robe", "PositionY", [0, 1.5, 2.2, 4.4], [0, 0.5, -0.1, 0])] + arms([0, 1.0, 3.6, 4.4], [0, -150, -150, 0], [0, 150, 150, 0])),
    ]
    return {"name": "bm_devil_monk", "defaultAnimation": "idle", "parts": parts, "animations": anims}


ANIMS = {"animIdle0": "idle", "animIdle1": "idle_angry", "animSkill0": "stomach", "animSkill1": "throw3", "animSkill2": "laser3",
         "animSkill3": "strike3", "animSkill4": "spin6", "animSkill5": "throw6", "animSkill6": "laser6", "animSkill7": "strike6",
         "animSkill8": "drop6"}


# ---------------------------------------------------------------- template
def harm(name, pos, picture, order, collider, rotation=0, active=True, world=False):
    n = node(name, pos, [sprite(picture, order, blend="Additive"), collider, {"type": "BossHitArea"}],
             active=active, tag="EnemyBullet", layer="EnemyBullet")
    if rotation:
        n["rotation"] = rotation
    return n


def box(size):
    return {"type": "BoxCollider2D", "size": "%g;%g" % size}


def circle(r):
    return {"type": "CircleCollider2D", "radius": r}


def warn(name, pos, picture, rotation=0, extra=()):
    n = bm.warning(name, pos, picture)
    n["components"] += list(extra)
    if rotation:
        n["rotation"] = rotation
    return n


REST = [(-1.9, -0.3), (1.9, -0.3), (-1.4, -1.4), (1.4, -1.4), (-0.55, -2.0), (0.55, -2.0)]
STRIKE = [(-1.0, -4.6, 0), (0.0, -4.9, 0), (1.0, -4.6, 0), (-2.4, -4.2, -14), (2.4, -4.2, 14), (0.0, -4.9, 0)]
FAN = [-55, -33, -11, 11, 33, 55]
LANES = [-3.75, -2.25, -0.75, 0.75, 2.25, 3.75]
IRON = [(-3.4, -6.0), (-1.7, -6.8), (0.0, -7.3), (1.7, -6.8), (3.4, -6.0)]


def template():
    kids = [node("Body", (0, 0), [{"type": "SkeletonLook", "lookName": "bm_devil_monk", "sortingOrder": 10}], scale="0.9;0.9"),
            bm.hit_box("Box Body", 1.3, NAME, "BossMode_ThayTuMu")]
    # Chain poses: rest (around the monk), strike (slammed down), drop (raised high).
    kids += [harm("Rest Chain %d" % i, p, "bm_monk_ball", 9, circle(0.36)) for i, p in enumerate(REST)]
    kids += [harm("Strike Chain %d" % i, (x, y), "bm_monk_chain", 9, box((0.4, 7.0)), rotation=r, active=False) for i, (x, y, r) in enumerate(STRIKE)]
    kids += [harm("Drop Chain %d" % i, (math.sin(math.radians(60 * i)) * 2.3, math.cos(math.radians(60 * i)) * 2.3), "bm_monk_ball", 9, circle(0.36), active=False)
             for i in range(6)]
    # Rocket lanes and their warning are laid out on the field (placed in the world when the monk wakes).
    kids += [harm("Rocket Lane %d" % i, (x, 0), "bm_monk_rocket_lane", 8, box((0.42, 16)), active=False) for i, x in enumerate(LANES)]
    kids += [node("Drop Warning", (0, 0), [], [bm.warning("Drop Warning %d" % i, (x, 0), "bm_monk_warn_lane") for i, x in enumerate(LANES)], active=False)]
    # Skill 0: stomach orbs come from the pool (the template below).
    # Skill 1: three chains thrown as random spreads.
    kids += [shot("Throw %d" % i, (0, -0.6), "RandomShot", {"randomCenterAngle": c, "randomRangeSize": 30, "randomSpeedMin": 3, "randomSpeedMax": 7,
                                                             "randomDelayMin": 0.01, "randomDelayMax": 0.04, "bulletNum": 14}, "bm_monk_bullet_link")
             for i, c in enumerate((150, 180, 210))]
    kids += [controller("Throw", (0, 0), [("Throw %d" % i, "RandomShot", 0) for i in range(3)]),
             warn("Throw Warning", (0, -2.6), "bm_monk_warn_cone")]
    # Skill 2: a three-chain laser with rings of beads, from the middle of the field.
    kids += [node("Chain Laser", (0, 0), [], [harm("Chain Laser %d" % i, (math.sin(math.radians(r)) * 5.0, -math.cos(math.radians(r)) * 5.0), "bm_monk_laser", 9,
                                                 box((0.45, 10)), rotation=r) for i, r in enumerate((0, 120, 240))], active=False),
             node("Chain Laser Warning", (0, 0), [], [warn("Chain Laser Warning %d" % i, (math.sin(math.radians(r)) * 5.0, -math.cos(math.radians(r)) * 5.0),
                                                          "bm_monk_warn_beam", rotation=r) for i, r in enumerate((0, 120, 240))], active=False)]
    kids += [shot("Rings %d" % i, (0, 0), "HoleCircleShot", {"holeCenterAngle": 180 + 40 * i, "holeSize": 50, "bulletNum": 20, "bulletSpeed": 3}, "bm_monk_bullet_bead")
             for i in range(5)]
    kids += [controller("Rings", (0, 0), [("Rings %d" % i, "HoleCircleShot", 1) for i in range(5)])]
    # Skill 3: the ground strike below the monk.
    kids += [node("Strike Warning", (0, 0), [], [bm.warning("Strike Warning %d" % i, (x, -4.6), "bm_monk_warn_beam") for i, x in enumerate((-1.0, 0.0, 1.0))]
                  + [bm.warning("Strike Warning Ground", (0, -7.5), "bm_monk_warn_circle")], active=False)]
    # Skill 4: the spin's danger ring (the rest chains spin with the monk in the middle of the field).
    kids += [warn("Spin Warning", (0, 0), "bm_monk_warn_ring")]
    # Skill 5: six thrown chains in two throws of three; each lands in the last moments of its warning.
    throws = [(-30, -1.5), (0, 0), (30, 1.5), (-45, -0.8), (15, 0.6), (45, 2.2)]
    for i, (r, x) in enumerate(throws):
        kids.append(node("Throw6 Warning %d" % i, (x - math.sin(math.radians(r)) * 4.4, -4.6), [
            sprite("bm_monk_throw_chain", 8, blend="Additive"), box((0.45, 9)), {"type": "BossHitArea"},
            {"type": "BossEffect", "lifeTime": 60, "fadeFrom": 1, "hitArea": ref("Throw6 Warning %d" % i, "BoxCollider2D"), "hitFrom": 0.55}],
            active=False, tag="EnemyBullet", layer="EnemyBullet", rotation=r))
    # Skill 6: the fan of six lasers, left to right.
    for i, r in enumerate(FAN):
        x, y = math.sin(math.radians(r)) * 5.2, -math.cos(math.radians(r)) * 5.2
        kids.append(harm("Fan Laser %d" % i, (x, y), "bm_monk_laser", 9, box((0.45, 10)), rotation=r, active=False))
        kids.append(warn("Fan Warning %d" % i, (x, y), "bm_monk_warn_beam", rotation=r))
    # Skill 7: five strike points spreading from the middle, and their warnings.
    kids += [node("Iron Point %d" % i, p) for i, p in enumerate(IRON)]
    kids += [bm.warning("Iron Warning %d" % i, IRON[j], "bm_monk_warn_circle") for i, j in enumerate((2, 1, 3, 0, 4))]
    boss = {"type": "BossMode_ThayTuMu", "id": "BossMode_ThayTuMu", "dieExplosion": {"template": "bm_monk_blast"},
            "animationBoss": ref("Body", "SkeletonLook"), "smoothFollow": ref(NAME, "SmoothFollow"),
            "listSound": SOUNDS, "layerPlayer": bm.PLAYER_MASK,
            "listPosIron": [ref("Iron Point %d" % i) for i in range(5)],
            "box_IronNails0": [ref("Rest Chain %d" % i) for i in range(6)],
            "box_IronNails1": [ref("Strike Chain %d" % i) for i in range(6)],
            "box_IronNails2": [ref("Drop Chain %d" % i) for i in range(6)],
            "bullet_Skill0": {"template": "bm_monk_orb_homing"},
            "emitter_Skill1": ref("Throw", "ShotController"), "emitterRandomShot": [ref("Throw %d" % i, "RandomShot") for i in range(3)],
            "warning_Skill1": ref("Throw Warning"),
            "obj_LaserSkill2": ref("Chain Laser"), "warning_Skill2": ref("Chain Laser Warning"),
            "emitter_Skill2": ref("Rings", "ShotController"), "emitterHoleCircleShots": [ref("Rings %d" % i, "HoleCircleShot") for i in range(5)],
            "fx_ExplosiveSkill3": {"template": "bm_monk_quake"}, "warning_Skill3": ref("Strike Warning"),
            "warning_Skill4": ref("Spin Warning"),
            "warning_Skill5": [ref("Throw6 Warning %d" % i) for i in range(6)],
            "obj_LaserSkill6": [ref("Fan Laser %d" % i) for i in range(6)], "warning_Skill6": [ref("Fan Warning %d" % i) for i in range(6)],
            "fx_ExplosiveSkill6": {"template": "bm_monk_quake"},
            "warning_Skill7": [ref("Iron Warning %d" % i) for i in range(5)],
            "fx_RocketSkill8": [ref("Rocket Lane %d" % i) for i in range(6)], "warning_Skill8": ref("Drop Warning"),
            "worldPlaced": [ref("Rocket Lane %d" % i) for i in range(6)] + [ref("Drop Warning")]}
    boss.update(ANIMS)
    return {"name": NAME, "tag": "Enemy", "layer": "Enemy", "components": [
        boss, {"type": "SmoothFollow", "smoothDampTime": 1.6, "xRandom": 0.4, "cameraOffset": "0;-8;0"}], "children": kids}


def templates():
    return {"templates": [
        template(),
        {"name": "bm_monk_orb_homing", "tag": "EnemyBullet", "layer": "EnemyBullet", "components": [
            sprite("bm_monk_orb", 26, blend="Additive"), {"type": "PatternBullet"}, {"type": "CircleCollider2D", "radius": 0.14}, {"type": "SendDamagePlayer"},
            {"type": "Rigidbody2D"},
            {"type": "NewBoss_BulletHomming", "speedMove": 6, "rotatingSpeed": 200, "rangeAttack": 40, "layerEnemy": bm.PLAYER_MASK},
            {"type": "NewBoss_Bullet", "isTimeBomb": True, "timeDestroy": 6, "fx_Destroy": {"template": "bm_monk_spark"}}]},
        bm.bullet("bm_monk_bullet_link", "bm_monk_link", 0.12),
        bm.bullet("bm_monk_bullet_bead", "bm_monk_bead", 0.11),
        {"name": "bm_monk_quake", "tag": "EnemyBullet", "layer": "EnemyBullet", "components": [
            sprite("bm_monk_quake", 8, blend="Additive"), circle(1.8), {"type": "BossHitArea"},
            {"type": "BossEffect", "lifeTime": 0.9, "startScale": 0.4, "endScale": 1.1, "fadeFrom": 0.5,
             "hitArea": ref("bm_monk_quake", "CircleCollider2D"), "hitFrom": 0, "hitUntil": 0.5}]},
        {"name": "bm_monk_spark", "components": [
            sprite("bm_burst", 30, blend="Additive"), {"type": "BossEffect", "lifeTime": 0.35, "startScale": 0.2, "endScale": 0.6, "fadeFrom": 0.2}]},
        {"name": "bm_monk_blast", "components": [
            sprite("bm_monk_quake", 30, blend="Additive"), {"type": "BossEffect", "lifeTime": 1.4, "startScale": 1.0, "endScale": 4.0, "fadeFrom": 0.2}]},
    ]}


# ---------------------------------------------------------------- level
def level():
    stats = ev("BaseStatBoss",
               a("Skill0_ShotByStomach", timeDelay="0.4", numberBullet="3", speedBullet="5", timeFollow="1.6"),
               a("Skill1_Throw3Chain", timeDelay="0.4", numberBullet="14", speedBullet="4"),
               a("Skill2_Laser3Chain", timeDelay="0.4", numberBullet="20", speedBullet="3"),
               a("Skill3_Attack3Chain", timeDelay="0.4"),
               a("Skill4_Spin6Chain", timeDelay="0.4"),
               a("Skill5_Throw6Chain", timeDelay="0.4"),
               a("Skill6_Laser6Chain", timeDelay="0.4"),
               a("Skill7_Attack6Chain", timeDelay="0.4"),
               a("Skill8_Drop6Chain", timeDelay="0.4"))
    events = [stats] + bm.entry_events(3.5, health=1.3) + [
        ev("healthPercentBoss", a("ChangeStatAngry", statAngry="0.8"), a("ActiveStatusAngry"), param="50"),
        bm.coins_event(20, "killedByPlayer")]
    return bm.boss_level(13, NAME, events)


def write(rel, data, comment):
    with open(os.path.join(bm.ROOT, rel), "w", encoding="utf-8") as f:
        f.write("// " + comment + "\n// Written by " + SCRIPT + "; edit the script, not this file.\n")
        json.dump(data, f, indent=1)
        f.write("\n")


def main():
    write("content/art/bm_devil_monk.json", art(), "The Devil Monk's body parts, chains, lasers, warnings, bullets and effects.")
    write("content/audio/bm_devil_monk.json", sounds(), "The Devil Monk's sounds.")
    write("content/looks/bm_devil_monk.json", look(), "The Devil Monk: a blind monk in a crimson robe.")
    write("content/templates/bm_devil_monk.json", templates(), "The Devil Monk, its homing orbs, chain bullets and explosions.")
    write("content/levels/LevelBoss13.json", bw.by_difficulty(ge.fix_object_params(level())), "Boss level 13: the Devil Monk.")


if __name__ == "__main__":
    main()
