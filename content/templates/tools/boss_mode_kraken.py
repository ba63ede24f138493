#!/usr/bin/env python3
"""Writes the regenerating laser boss "Abyss Kraken" (BossMode_LaserSpecial) with its buff minion
(BossMode_MiniBuffHp), boss level 8: a three-eyed abyssal jelly of violet glass and a healing lantern beside it.

    python3 content/templates/tools/boss_mode_kraken.py

Outputs (commit them):
  content/art/bm_abyss_kraken.json          the kraken's and the lantern's parts, bullets, laser and effects
  content/looks/bm_abyss_kraken.json        the kraken's skeleton look (calm and angry variants, the transformation)
  content/looks/bm_kraken_lantern.json      the lantern's look: "idle0" asleep, "transform", "idle1" healing
  content/templates/bm_abyss_kraken.json    the boss with its minion, its bullets and effects
  content/levels/LevelBoss8.json            the boss level (the octopus sharing the name joins it later)

The lantern is a child of the boss placed on the field when the boss wakes; it wakes 15 s later (with
LANTERN_HP hit points instead of the default 800000, which no ship of this game could wear down) and heals the
kraken 2000 hit points a frame while it burns: the ship must put it out first. The kraken plays no sounds.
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
NAME = "bossmode_laserspecial"
SCRIPT = "content/templates/tools/boss_mode_kraken.py"
GLASS = ("#f0d8ff", "#8a3ad8", "#1a0640")
TEAL = "#40f0e0"


def grad(stops, r, cy=0.0):
    return {"radial": [0, cy, r], "stops": stops}


# ---------------------------------------------------------------- art
def art():
    light, mid, dark = GLASS
    s = []
    spots = [{"type": "circle", "center": [x, y], "radius": r, "fill": TEAL + "55"} for x, y, r in
             [(-0.9, 0.5, 0.12), (0.95, 0.35, 0.1), (-0.5, 1.0, 0.08), (0.55, 1.05, 0.09), (0, 1.25, 0.07)]]
    s.append({"name": "bm_kraken_mantle", "size": [3.4, 3.0], "shapes": [
        {"type": "polygon", "points": [[-1.5, -0.4], [-1.35, 0.55], [-0.85, 1.2], [0, 1.42], [0.85, 1.2], [1.35, 0.55], [1.5, -0.4],
                                       [1.0, -0.75], [0.5, -0.55], [0, -0.8], [-0.5, -0.55], [-1.0, -0.75]],
         "fill": {"linear": [[0, 1.4], [0, -0.8]], "stops": [light, mid, dark]}, "stroke": TEAL, "width": 0.05,
         "glow": {"color": "#a040ff", "radius": 0.18, "strength": 0.9}},
        {"type": "ellipse", "center": [0, 0.55], "radii": [0.9, 0.55], "fill": light + "33"}] + spots})
    s.append({"name": "bm_kraken_eye_big", "size": [1.2, 1.2], "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 0.45, "fill": "#fff8e0", "stroke": dark, "width": 0.06},
        {"type": "circle", "center": [0, 0], "radius": 0.3, "fill": grad(["#ffffff", "#ff4060", "#600018"], 0.3)},
        {"type": "ellipse", "center": [0, 0], "radii": [0.07, 0.24], "fill": "#0a0008"}]})
    s.append({"name": "bm_kraken_eye", "size": [0.7, 0.7], "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 0.24, "fill": "#fff8e0", "stroke": dark, "width": 0.05},
        {"type": "circle", "center": [0, 0], "radius": 0.15, "fill": grad(["#ffffff", TEAL, "#005a50"], 0.15)},
        {"type": "circle", "center": [0, 0], "radius": 0.06, "fill": "#0a0008"}]})
    s.append({"name": "bm_kraken_mouth", "size": [1.0, 0.7], "shapes": [
        {"type": "ellipse", "center": [0, 0], "radii": [0.36, 0.22], "fill": "#20002a", "stroke": TEAL, "width": 0.04},
        {"type": "polygon", "points": [[-0.25, 0.1], [-0.15, -0.08], [-0.05, 0.1], [0.05, -0.08], [0.15, 0.1], [0.25, -0.08]], "fill": "#fff8e0"}]})
    s.append({"name": "bm_kraken_tentacle", "size": [0.9, 2.8], "shapes": [
        {"type": "polygon", "points": [[-0.22, 1.25], [0.22, 1.25], [0.18, 0.2], [0.28, -0.6], [0.08, -1.3], [-0.05, -1.1], [0.02, -0.5], [-0.2, 0.3]],
         "fill": {"linear": [[0, 1.25], [0, -1.3]], "stops": [mid, dark, "#0a0020"]}, "stroke": TEAL + "aa", "width": 0.03}] +
        [{"type": "circle", "center": [0.05, 0.9 - 0.45 * i], "radius": 0.06, "fill": TEAL + "aa"} for i in range(4)]})
    s.append({"name": "bm_kraken_aura", "size": [4.2, 4.2], "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 1.9, "fill": grad(["#30ff9000", "#30ff9018", "#30ff9050"], 1.9), "stroke": "#80ffb0aa", "width": 0.05}]})
    s.append({"name": "bm_kraken_laser", "size": [0.9, 7.2], "shapes": [
        {"type": "rect", "center": [0, 0], "size": [0.7, 7], "radius": 0.3, "fill": {"linear": [[-0.35, 0], [0.35, 0]], "stops": ["#a040ff00", "#ffe8ff", "#a040ff00"]},
         "glow": {"color": "#c060ff", "radius": 0.2, "strength": 1.3}}]})
    s.append({"name": "bm_kraken_jet", "size": [1.4, 2.2], "shapes": [
        {"type": "polygon", "points": [[-0.45, 1.0], [0.45, 1.0], [0, -1.0]], "fill": {"linear": [[0, 1.0], [0, -1.0]], "stops": ["#ffffff", TEAL + "aa", TEAL + "00"]}}]})
    s.append(bm.orb("bm_kraken_orb", 0.15, ["#ffffff", "#c890ff", "#40107a"], "#a040ff"))
    s.append(bm.orb("bm_kraken_ink", 0.14, ["#e0fffa", TEAL, "#00504a"], TEAL))
    s.append({"name": "bm_kraken_needle", "size": [0.3, 0.9], "glow": {"color": "#ff4060", "radius": 0.07, "strength": 1.2}, "shapes": [
        {"type": "rect", "center": [0, 0], "size": [0.1, 0.7], "radius": 0.05, "fill": {"linear": [[0, 0.35], [0, -0.35]], "stops": ["#ffffff", "#ff6080", "#ff204000"]}}]})
    # The lantern.
    s.append({"name": "bm_kraken_lantern", "size": [1.8, 1.8], "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 0.6, "fill": grad(["#f0fff4", "#50e090", "#0a4020"], 0.6, 0.1), "stroke": "#c0ffd8", "width": 0.05},
        {"type": "rect", "center": [0, 0], "size": [0.5, 0.14], "fill": "#ffffff"},
        {"type": "rect", "center": [0, 0], "size": [0.14, 0.5], "fill": "#ffffff"}]})
    s.append({"name": "bm_kraken_lantern_ring", "size": [2.2, 2.2], "shapes": [
        {"type": "star", "center": [0, 0], "points": 6, "radius": 0.95, "inner": 0.8, "stroke": "#80ffb0", "width": 0.05,
         "glow": {"color": "#30ff90", "radius": 0.12, "strength": 1.0}}]})
    s.append({"name": "bm_kraken_bar_back", "size": [1.7, 0.26], "shapes": [{"type": "rect", "center": [0, 0], "size": [1.6, 0.18], "fill": "#101018cc", "stroke": "#80ffb0", "width": 0.02}]})
    s.append({"name": "bm_kraken_bar", "size": [1.55, 0.14], "shapes": [{"type": "rect", "center": [0, 0], "size": [1.5, 0.1], "fill": "#50f090"}]})
    s.append({"name": "bm_kraken_pop", "size": [2.4, 2.4], "shapes": [
        {"type": "star", "center": [0, 0], "points": 10, "radius": 1.1, "inner": 0.5, "fill": grad(["#ffffff", "#50f090", "#50f09000"], 1.1)}]})
    return {"sprites": s}


# ---------------------------------------------------------------- looks
def track(p, prop, times, values):
    return {"path": p, "property": prop, "times": times, "values": values}


def anim(name, length, tracks, loop=False):
    return {"name": name, "length": length, "loop": loop, "tracks": tracks}


TENTS = [("tent_l2", -1.1, -0.9, 12), ("tent_l1", -0.4, -1.1, 4), ("tent_r1", 0.4, -1.1, -4), ("tent_r2", 1.1, -0.9, -12)]


def sway(l, amp, phase=1):
    out = []
    for i, (n, _, _, _) in enumerate(TENTS):
        sgn = phase if i % 2 == 0 else -phase
        out.append(track(n, "RotationZ", [0, l / 4, 3 * l / 4, l], [0, amp * sgn, -amp * sgn, 0]))
    return out


def eyes(times, values):
    return [track(n, "ScaleX", times, values) for n in ("eye_mid", "eye_left", "eye_right")] + \
           [track(n, "ScaleY", times, values) for n in ("eye_mid", "eye_left", "eye_right")]


def tint(l, g, b):
    return [track(n, "ColorG", [0, l], [g, g]) for n in ("mantle",)] + [track("mantle", "ColorB", [0, l], [b, b])]


def kraken_look():
    parts = [{"name": "mantle", "sprite": "bm_kraken_mantle", "order": 0},
             {"name": "eye_mid", "sprite": "bm_kraken_eye_big", "parent": "mantle", "y": 0.45, "order": 2},
             {"name": "eye_left", "sprite": "bm_kraken_eye", "parent": "mantle", "x": -0.75, "y": 0.2, "order": 2},
             {"name": "eye_right", "sprite": "bm_kraken_eye", "parent": "mantle", "x": 0.75, "y": 0.2, "order": 2},
             {"name": "mouth", "sprite": "bm_kraken_mouth", "parent": "mantle", "y": -0.35, "order": 2}]
    parts += [{"name": n, "sprite": "bm_kraken_tentacle", "parent": "mantle", "x": x, "y": y, "rotation": r, "order": -1} for n, x, y, r in TENTS]
    angry = tint(1.0, 0.55, 0.6)
    anims = [
        anim("idle", 2.0, sway(2.0, 10) + [track("mantle", "ScaleY", [0, 1.0, 2.0], [1, 1.05, 1])], loop=True),
        anim("idle_angry", 1.0, sway(1.0, 16) + [track("mantle", "ScaleY", [0, 0.5, 1.0], [1, 1.08, 1])] + tint(1.0, 0.55, 0.6), loop=True),
        anim("transform", 2.4, [track("mantle", "ScaleX", [0, 0.8, 1.6, 2.4], [1, 0.8, 1.25, 1]), track("mantle", "ScaleY", [0, 0.8, 1.6, 2.4], [1, 1.2, 0.85, 1]),
                                track("mantle", "ColorG", [0, 2.4], [1, 0.55]), track("mantle", "ColorB", [0, 2.4], [1, 0.6])] + sway(2.4, 35) + eyes([0, 1.2, 2.4], [1, 1.5, 1])),
    ]
    for sfx, extra in (("a", []), ("b", angry)):
        anims += [
            anim("mouth_" + sfx, 1.0, [track("mouth", "ScaleY", [0, 0.4, 0.7, 1.0], [1, 1.9, 1.9, 1]), track("mouth", "ScaleX", [0, 0.4, 1.0], [1, 1.3, 1])] + extra),
            anim("run_" + sfx, 2.0, sway(1.0, 30) + [track("mantle", "ScaleY", [0, 1.0, 2.0], [1, 0.9, 1])] + extra),
            anim("centre_" + sfx, 2.8, [track("mantle", "ScaleX", [0, 0.5, 2.4, 2.8], [1, 1.15, 1.15, 1])] + sway(2.8, 40) + extra),
            anim("dash_" + sfx, 2.2, [track("mantle", "ScaleY", [0, 0.3, 2.2], [0.9, 1.0, 0.9])] + sway(0.7, 25) + extra),
            anim("eye_" + sfx, 2.6, eyes([0, 0.3, 2.3, 2.6], [1, 1.35, 1.35, 1]) + extra),
            anim("lasers_" + sfx, 1.2, eyes([0, 0.1, 1.0, 1.2], [1, 1.3, 1.3, 1]) + extra),
        ]
    return {"name": "bm_abyss_kraken", "defaultAnimation": "idle", "parts": parts, "animations": anims}


def lantern_look():
    parts = [{"name": "ring", "sprite": "bm_kraken_lantern_ring", "order": 0}, {"name": "orb", "sprite": "bm_kraken_lantern", "order": 1}]
    return {"name": "bm_kraken_lantern", "defaultAnimation": "idle0", "parts": parts, "animations": [
        anim("idle0", 2.0, [track("orb", "Alpha", [0, 1.0, 2.0], [0.25, 0.4, 0.25]), track("ring", "Alpha", [0, 2.0], [0.15, 0.15])], loop=True),
        anim("transform", 2.85, [track("orb", "ScaleX", [0, 1.4, 2.85], [0.6, 1.3, 1]), track("orb", "ScaleY", [0, 1.4, 2.85], [0.6, 1.3, 1]),
                                 track("ring", "RotationZ", [0, 2.85], [0, 360]), track("orb", "Alpha", [0, 2.85], [0.3, 1])]),
        anim("idle1", 1.2, [track("ring", "RotationZ", [0, 1.2], [0, 120]), track("orb", "ScaleX", [0, 0.6, 1.2], [1, 1.1, 1]),
                            track("orb", "ScaleY", [0, 0.6, 1.2], [1, 1.1, 1])], loop=True)]}


ANIMS = {"animIdle0": "idle", "animIdle1": "idle_angry", "animTransform": "transform"}
for i, n in enumerate(("mouth", "run", "centre", "dash", "eye", "lasers")):
    ANIMS["animSkill%da" % i] = n + "_a"
    ANIMS["animSkill%db" % i] = n + "_b"


# ---------------------------------------------------------------- template
def path(name, points):
    return bm.path(name, points)


MINION = (3.2, 4.3)
# The lantern's hit points when it wakes: 800000 would outlast any ship of this game (a few hundred damage a
# second), so the kraken could never be killed once it burns; this takes a ship about half a minute.
LANTERN_HP = 12000


def minion():
    kids = [node("Lantern Look", (0, 0), [{"type": "SkeletonLook", "lookName": "bm_kraken_lantern", "sortingOrder": 11}]),
            node("Lantern Glow", (0, 0), [sprite("bm_kraken_aura", 9, blend="Additive")], active=False, scale="0.7;0.7"),
            node("Lantern Bar", (0, -1.0), [sprite("bm_kraken_bar_back", 30)], [node("Lantern Bar Fill", (0, 0), [sprite("bm_kraken_bar", 31)])], active=False)]
    comps = [{"type": "BossMode_MiniBuffHp", "id": "BossMode_MiniBuffHp", "boss": ref(NAME, "BossMode_LaserSpecial"), "wakeHitPoints": LANTERN_HP,
              "anim": ref("Lantern Look", "SkeletonLook"), "fx_BossBuff": ref("Kraken Buff"), "fx_MiniBuff": ref("Lantern Glow"),
              "circleBox": ref("Lantern", "CircleCollider2D"), "parenthealthBar": ref("Lantern Bar"), "healthBar": ref("Lantern Bar Fill"),
              "fx_Explosive": {"template": "bm_kraken_pop"}},
             {"type": "CircleCollider2D", "radius": 0.6, "enabled": False},
             {"type": "EnemyHit", "m_BaseEnemy": ref("Lantern", "BossMode_MiniBuffHp")}]
    return node("Lantern", MINION, comps, kids, tag="Enemy", layer="Enemy")


def template():
    kids = [node("Body", (0, 0), [{"type": "SkeletonLook", "lookName": "bm_abyss_kraken", "sortingOrder": 10}]),
            bm.hit_box("Box Body", 1.3, NAME, "BossMode_LaserSpecial"),
            node("Kraken Buff", (0, 0.2), [sprite("bm_kraken_aura", 9, blend="Additive")], active=False),
            minion()]
    # Skill 0: mouth bursts.
    kids += [shot("Mouth A", (0, -0.5), "NwayShot", {"wayNum": 5, "betweenAngle": 14, "bulletNum": 15, "nextLineDelay": 0.15, "bulletSpeed": 4.2}, "bm_kraken_bullet"),
             shot("Mouth B", (0, -0.5), "SinWaveShot", {"wayNum": 7, "betweenAngle": 13, "bulletNum": 28, "nextLineDelay": 0.12, "bulletSpeed": 4.5,
                                                        "waveSpeed": 240, "waveRangeSize": 30}, "bm_kraken_bullet"),
             controller("Mouth A Burst", (0, 0), [("Mouth A", "NwayShot", 0)]),
             controller("Mouth B Burst", (0, 0), [("Mouth B", "SinWaveShot", 0)])]
    # Skill 1: the run along its path with rings.
    kids += [shot("Run A", (0, 0), "CircleShot", {"bulletNum": 14, "bulletSpeed": 3}, "bm_kraken_ink"),
             shot("Run B", (0, 0), "HoleCircleShot", {"bulletNum": 22, "holeSize": 40, "bulletSpeed": 3.4}, "bm_kraken_ink"),
             controller("Run A Ring", (0, 0), [("Run A", "CircleShot", 0)]),
             controller("Run B Ring", (0, 0), [("Run B", "HoleCircleShot", 0)]),
             path("Run Path", [(0, 6), (-3.0, 4.6), (-3.0, 1.8), (0, 0.8), (3.0, 1.8), (3.0, 4.6), (0, 6)])]
    # Skill 2: bursts from the middle of the field.
    kids += [shot("Centre A", (0, 0), "CircleShot", {"bulletNum": 18, "bulletSpeed": 2.8}, "bm_kraken_bullet"),
             shot("Centre B", (0, 0), "SpiralMultiShot", {"spiralWayNum": 4, "bulletNum": 24, "shiftAngle": 9, "betweenDelay": 0.02, "bulletSpeed": 3.2}, "bm_kraken_bullet"),
             controller("Centre A Burst", (0, 0), [("Centre A", "CircleShot", 0)]),
             controller("Centre B Burst", (0, 0), [("Centre B", "SpiralMultiShot", 0)])]
    # Skill 3: the laser dash (the laser turns with the boss), spirals from both sides.
    kids += [node("Dash Laser", (0, -4.3), [sprite("bm_kraken_laser", 9, blend="Additive"), {"type": "BoxCollider2D", "size": "0.45;7"}, {"type": "BossHitArea"}],
                  active=False, tag="EnemyBullet", layer="EnemyBullet"),
             node("Dash Jet Left", (-1.2, 0.6), [sprite("bm_kraken_jet", 8, blend="Additive")], active=False, rotation=180),
             node("Dash Jet Right", (1.2, 0.6), [sprite("bm_kraken_jet", 8, blend="Additive")], active=False, rotation=180),
             shot("Dash Spiral L", (-1.2, 0), "RandomSpiralShot", {"bulletNum": 20, "shiftAngle": 14, "randomRangeSize": 20, "randomSpeedMin": 2.5, "randomSpeedMax": 4,
                                                                    "randomDelayMin": 0.06, "randomDelayMax": 0.1}, "bm_kraken_ink"),
             shot("Dash Spiral R", (1.2, 0), "RandomSpiralShot", {"bulletNum": 20, "shiftAngle": -14, "randomRangeSize": 20, "randomSpeedMin": 2.5, "randomSpeedMax": 4,
                                                                   "randomDelayMin": 0.06, "randomDelayMax": 0.1}, "bm_kraken_ink"),
             controller("Dash Spirals", (0, 0), [("Dash Spiral L", "RandomSpiralShot", 0), ("Dash Spiral R", "RandomSpiralShot", 0)]),
             path("Dash Path", [(0, 4), (-3.2, 2.6), (0, 0.6), (3.2, 2.6), (0, 4)])]
    # Skill 4: the middle eye's long burst.
    kids += [shot("Eye A", (0, 0.6), "SpiralShot", {"bulletNum": 60, "shiftAngle": 13, "betweenDelay": 0.04, "bulletSpeed": 3.4}, "bm_kraken_bullet"),
             shot("Eye B", (0, 0.6), "SpiralMultiShot", {"spiralWayNum": 3, "bulletNum": 84, "shiftAngle": 11, "betweenDelay": 0.03, "bulletSpeed": 3.6}, "bm_kraken_bullet"),
             controller("Eye A Burst", (0, 0), [("Eye A", "SpiralShot", 0)]),
             controller("Eye B Burst", (0, 0), [("Eye B", "SpiralMultiShot", 0)])]
    # Skill 5: needles from the three eyes, aimed at the ship.
    eyes_at = [(0, 0.6), (-0.75, 0.25), (0.75, 0.25)]
    kids += [shot("Eye Needles %d" % i, p, "AimedShot", {"bulletNum": 6, "betweenDelay": 0.035, "bulletSpeed": 9}, "bm_kraken_bullet_needle") for i, p in enumerate(eyes_at)]
    kids += [controller("Eye Lasers %d" % i, (0, 0), [("Eye Needles %d" % i, "AimedShot", 0)]) for i in range(3)]
    boss = {"type": "BossMode_LaserSpecial", "id": "BossMode_LaserSpecial", "dieExplosion": {"template": "bm_kraken_blast"},
            "animationBoss": ref("Body", "SkeletonLook"), "smoothFollow": ref(NAME, "SmoothFollow"), "layerPlayer": bm.PLAYER_MASK,
            "pathMover": ref(NAME, "PathMover"),
            "skill0_Emitter": [ref("Mouth A Burst", "ShotController"), ref("Mouth B Burst", "ShotController")],
            "skill1_Emitter": [ref("Run A Ring", "ShotController"), ref("Run B Ring", "ShotController")], "skill1_PathMove": ref("Run Path", "WaypointPath"),
            "skill2_Emitter": [ref("Centre A Burst", "ShotController"), ref("Centre B Burst", "ShotController")],
            "skill3_Laser": ref("Dash Laser"), "skill3_PathMove": ref("Dash Path", "WaypointPath"), "skill3_Emitter": ref("Dash Spirals", "ShotController"),
            "skill3_EmitterRandomSpiral": [ref("Dash Spiral L", "RandomSpiralShot"), ref("Dash Spiral R", "RandomSpiralShot")],
            "skill3_Fx": [ref("Dash Jet Left"), ref("Dash Jet Right")],
            "skill4_Emitter": [ref("Eye A Burst", "ShotController"), ref("Eye B Burst", "ShotController")],
            "skill5_Emitter": [ref("Eye Lasers %d" % i, "ShotController") for i in range(3)],
            "worldPlaced": [ref("Run Path"), ref("Dash Path"), ref("Lantern")]}
    boss.update(ANIMS)
    return {"name": NAME, "tag": "Enemy", "layer": "Enemy", "components": [
        boss, {"type": "SmoothFollow", "smoothDampTime": 1.5, "xRandom": 0.4, "cameraOffset": "0;-8;0"},
        {"type": "PathMover", "timeValue": "time", "speed": 5, "pathMode": "Ignore"}], "children": kids}


def templates():
    return {"templates": [
        template(),
        bm.bullet("bm_kraken_bullet", "bm_kraken_orb", 0.12),
        bm.bullet("bm_kraken_ink", "bm_kraken_ink", 0.11),
        bm.bullet("bm_kraken_bullet_needle", "bm_kraken_needle", 0.07),
        {"name": "bm_kraken_pop", "components": [
            sprite("bm_kraken_pop", 30, blend="Additive"), {"type": "BossEffect", "lifeTime": 0.8, "startScale": 0.6, "endScale": 2.2, "fadeFrom": 0.3}]},
        {"name": "bm_kraken_blast", "components": [
            sprite("bm_kraken_pop", 30, blend="Additive"), {"type": "BossEffect", "lifeTime": 1.4, "startScale": 1.0, "endScale": 4.5, "fadeFrom": 0.2}]},
    ]}


# ---------------------------------------------------------------- level
def level():
    stats = ev("BaseStatBoss",
               a("Skill0_ShotByMouth", timeDelay="0.5", numberBullet="15", speedBullet="4"),
               a("Skill1_ShotByMouth", timeDelay="0.5", numberBullet="14", speedBullet="3"),
               a("Skill2_ShotRocket", timeDelay="0.5", numberBullet="18", speedBullet="3"),
               a("Skill3_Dash", timeDelay="0.5", speedMove="3"),
               a("Skill4_ShotByMidEye", timeDelay="0.5", numberBullet="60", speedBullet="3.4"),
               a("Skill5_LaserEyes", timeDelay="0.5", speedBullet="9"))
    events = [stats] + bm.entry_events(3.5, health=1.0) + [
        ev("healthPercentBoss", a("ActiveStatusAngry"), param="50"),
        bm.coins_event(16, "killedByPlayer")]
    return bm.boss_level(8, NAME, events)


def write(rel, data, comment):
    with open(os.path.join(bm.ROOT, rel), "w", encoding="utf-8") as f:
        f.write("// " + comment + "\n// Written by " + SCRIPT + "; edit the script, not this file.\n")
        json.dump(data, f, indent=1)
        f.write("\n")


def main():
    write("content/art/bm_abyss_kraken.json", art(), "The Abyss Kraken's and its lantern's parts, bullets, laser and effects.")
    write("content/looks/bm_abyss_kraken.json", kraken_look(), "The Abyss Kraken: a three-eyed abyssal jelly of violet glass.")
    write("content/looks/bm_kraken_lantern.json", lantern_look(), "The Abyss Kraken's healing lantern.")
    write("content/templates/bm_abyss_kraken.json", templates(), "The Abyss Kraken with its lantern, its bullets and effects.")
    write("content/levels/LevelBoss8.json", bw.by_difficulty(ge.fix_object_params(level())), "Boss level 8: the Abyss Kraken.")


if __name__ == "__main__":
    main()
