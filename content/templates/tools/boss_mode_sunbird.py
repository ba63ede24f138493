#!/usr/bin/env python3
"""Writes "Son of The Sun" (BossMode_ChimVang), boss level 6: a golden firebird that rises from the bottom of the
field behind a sun shield.

    python3 content/templates/tools/boss_mode_sunbird.py

Outputs (commit them):
  content/art/bm_sun_bird.json            the bird's parts, shield, flame, warnings, bullets and effects
  content/audio/bm_sun_bird.json          its 12 sounds
  content/looks/bm_sun_bird.json          its skeleton look (every skill animation plays once)
  content/templates/bm_sun_bird.json      the boss, its phoenix, feathers and effects
  content/levels/LevelBoss6.json          the boss level

The bird is spawned below the field and glides up toward (0, 5) by a hundredth of the way a frame; it can be
hit only once it arrives. Near its end it asks for the delayed death (FakeDie) and cannot be hit until its
death animation is over.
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
NAME = "bossmode_chimvang"
SCRIPT = "content/templates/tools/boss_mode_sunbird.py"
GOLD = ("#fff6c0", "#ffb020", "#a04000")
FIRE = "#ff6a10"


def grad(stops, r, cy=0.0):
    return {"radial": [0, cy, r], "stops": stops}


# ---------------------------------------------------------------- art
def art():
    light, mid, dark = GOLD
    s = []
    s.append({"name": "bm_sun_halo", "size": [5.2, 5.2], "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 2.3, "fill": grad(["#fff0a000", "#ffd04022", "#ff902055"], 2.3)},
        {"type": "star", "center": [0, 0], "points": 16, "radius": 2.4, "inner": 1.9, "stroke": "#ffd060aa", "width": 0.05}]})
    s.append({"name": "bm_sun_body", "size": [1.8, 2.8], "shapes": [
        {"type": "polygon", "points": [[0, 1.2], [0.55, 0.7], [0.65, -0.2], [0.3, -1.1], [0, -1.3], [-0.3, -1.1], [-0.65, -0.2], [-0.55, 0.7]],
         "fill": {"linear": [[0, 1.2], [0, -1.3]], "stops": [light, mid, dark]}, "stroke": "#fff0b0", "width": 0.04,
         "glow": {"color": FIRE, "radius": 0.15, "strength": 0.9}},
        {"type": "ellipse", "center": [0, -0.15], "radii": [0.32, 0.55], "fill": "#fff6d088"}] +
        [{"type": "polyline", "points": [[-0.25, 0.3 - 0.28 * i], [0, 0.18 - 0.28 * i], [0.25, 0.3 - 0.28 * i]], "stroke": dark + "aa", "width": 0.04} for i in range(4)]})
    s.append({"name": "bm_sun_head", "size": [1.4, 1.6], "shapes": [
        {"type": "polygon", "points": [[-0.15, 0.35], [-0.35, 0.75], [-0.05, 0.5], [0, 0.8], [0.05, 0.5], [0.35, 0.75], [0.15, 0.35]], "fill": FIRE, "stroke": "#ffe080", "width": 0.03},
        {"type": "circle", "center": [0, 0], "radius": 0.42, "fill": grad([light, mid, dark], 0.45, 0.1), "stroke": "#fff0b0", "width": 0.03},
        {"type": "polygon", "points": [[-0.12, -0.1], [0.12, -0.1], [0, -0.5]], "fill": "#ffe8a0", "stroke": "#6a3000", "width": 0.03},
        {"type": "circle", "center": [-0.18, 0.08], "radius": 0.08, "fill": "#ff2010", "glow": {"color": "#ff4010", "radius": 0.08, "strength": 1.2}},
        {"type": "circle", "center": [0.18, 0.08], "radius": 0.08, "fill": "#ff2010", "glow": {"color": "#ff4010", "radius": 0.08, "strength": 1.2}}]})
    feathers = []
    for i in range(5):
        y = 0.5 - i * 0.32
        feathers.append({"type": "polygon", "points": [[-0.1, y + 0.12], [-1.6 + i * 0.12, y + 0.35 - i * 0.05], [-1.75 + i * 0.15, y - 0.05], [-0.1, y - 0.12]],
                         "fill": {"linear": [[-0.1, y], [-1.7, y]], "stops": [mid, FIRE, "#ff301000"]}, "stroke": "#ffe08088", "width": 0.02})
    s.append({"name": "bm_sun_wing", "size": [3.8, 2.4], "shapes": feathers})
    s.append({"name": "bm_sun_tail", "size": [1.4, 2.2], "shapes": [
        {"type": "polygon", "points": [[-0.15, 0.9], [0.15, 0.9], [0.5, -0.6], [0.2, -0.35], [0, -0.95], [-0.2, -0.35], [-0.5, -0.6]],
         "fill": {"linear": [[0, 0.9], [0, -0.95]], "stops": [mid, FIRE, "#ff301000"]}}]})
    s.append({"name": "bm_sun_shield", "size": [5.0, 5.0], "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 2.2, "fill": grad(["#fff8d010", "#ffe08028", "#ffc04070"], 2.2), "stroke": "#fff0b0", "width": 0.07,
         "glow": {"color": "#ffb030", "radius": 0.2, "strength": 1.0}}]})
    s.append({"name": "bm_sun_flame", "size": [3.2, 8.2], "shapes": [
        {"type": "polygon", "points": [[-0.25, 4.0], [0.25, 4.0], [1.4, -3.6], [0, -4.0], [-1.4, -3.6]],
         "fill": {"linear": [[0, 4.0], [0, -4.0]], "stops": ["#ffffff", "#ffd040", FIRE, "#ff201000"]}, "glow": {"color": FIRE, "radius": 0.25, "strength": 1.2}}]})
    s.append({"name": "bm_sun_warn_lane", "size": [3.2, 10.2], "shapes": [
        {"type": "polygon", "points": [[-0.4, 5.0], [0.4, 5.0], [1.5, -5.0], [-1.5, -5.0]], "fill": "#ff203030", "stroke": "#ff4050aa", "width": 0.04}]})
    s.append(bm.orb("bm_sun_orb", 0.14, ["#ffffff", "#ffd040", "#a04000"], "#ffb020"))
    s.append(bm.orb("bm_sun_spark", 0.11, ["#ffffff", "#ff9040", "#a02000"], FIRE))
    s.append({"name": "bm_sun_feather", "size": [0.36, 0.8], "glow": {"color": "#ffb020", "radius": 0.06, "strength": 1.0}, "shapes": [
        {"type": "polygon", "points": [[0, 0.32], [0.1, 0.05], [0.04, -0.3], [-0.04, -0.3], [-0.1, 0.05]], "fill": {"linear": [[0, 0.32], [0, -0.3]], "stops": ["#ffffff", "#ffd040", FIRE]}}]})
    s.append({"name": "bm_sun_bolt", "size": [0.4, 0.8], "glow": {"color": "#fff080", "radius": 0.08, "strength": 1.2}, "shapes": [
        {"type": "polyline", "points": [[0, 0.32], [0.1, 0.08], [-0.08, -0.05], [0.06, -0.3]], "stroke": "#fffbe0", "width": 0.06}]})
    s.append({"name": "bm_sun_phoenix", "size": [0.9, 0.9], "glow": {"color": FIRE, "radius": 0.1, "strength": 1.2}, "shapes": [
        {"type": "polygon", "points": [[0, 0.35], [0.35, 0.0], [0.12, 0.05], [0.08, -0.35], [0, -0.2], [-0.08, -0.35], [-0.12, 0.05], [-0.35, 0.0]],
         "fill": {"linear": [[0, 0.35], [0, -0.35]], "stops": ["#ffffff", "#ffc030", FIRE]}}]})
    s.append({"name": "bm_sun_flash", "size": [3.0, 3.0], "shapes": [
        {"type": "star", "center": [0, 0], "points": 12, "radius": 1.4, "inner": 0.5, "fill": grad(["#ffffff", "#ffe080", "#ffb02000"], 1.4)}]})
    return {"sprites": s}


# ---------------------------------------------------------------- sounds
SOUND_NAMES = ["intro", "angry", "die", "curvy", "feather_start", "feathers", "thunder", "thunder_end", "phoenix", "falling", "flame", "blink"]
SOUNDS = ["bm_sun_" + n for n in SOUND_NAMES]


def sounds():
    t = bm.tone
    c = {
        "bm_sun_intro": {"volume": 0.6, "layers": [t("triangle", 660, 990, 1.0, 0.8, vibratoRate=7, vibratoDepth=0.05), t("sine", 1320, 1980, 0.8, 0.4)]},
        "bm_sun_angry": {"volume": 0.7, "layers": [t("saw", 500, 1400, 0.9, 0.8, lowpass=3000, vibratoRate=16, vibratoDepth=0.15), t("noise", 3000, None, 0.6, 0.4, lowpass=2500)]},
        "bm_sun_die": {"volume": 0.7, "layers": [t("triangle", 1200, 150, 1.8, 0.9, release=1.0), t("noise", 1800, None, 1.5, 0.6, lowpass=1600)]},
        "bm_sun_curvy": {"volume": 0.4, "layers": [t("sine", 700, 1400, 0.3, 0.8), t("triangle", 1400, 700, 0.3, 0.4)]},
        "bm_sun_feather_start": {"volume": 0.4, "layers": [t("noise", 6000, None, 0.3, 0.6, lowpass=7000)]},
        "bm_sun_feathers": {"volume": 0.45, "layers": [t("noise", 4000, None, 0.5, 0.7, lowpass=5000), t("triangle", 1100, 600, 0.3, 0.4, repeat=3, gap=0.1)]},
        "bm_sun_thunder": {"volume": 0.6, "layers": [t("noise", 1200, None, 1.4, 1.0, lowpass=1500), t("saw", 80, 40, 1.2, 0.6, lowpass=600)]},
        "bm_sun_thunder_end": {"volume": 0.5, "layers": [t("noise", 800, None, 0.8, 0.8, lowpass=900)]},
        "bm_sun_phoenix": {"volume": 0.5, "layers": [t("saw", 900, 1800, 0.6, 0.6, lowpass=4000, vibratoRate=20, vibratoDepth=0.1)]},
        "bm_sun_falling": {"volume": 0.45, "layers": [t("square", 1200, 300, 0.5, 0.5, duty=0.3, lowpass=3000)]},
        "bm_sun_flame": {"volume": 0.55, "layers": [t("noise", 900, None, 0.9, 1.0, lowpass=1200), t("saw", 120, 90, 0.9, 0.4, lowpass=700)]},
        "bm_sun_blink": {"volume": 0.45, "layers": [t("sine", 1800, 400, 0.25, 0.8), t("sine", 2400, 600, 0.25, 0.4)]},
    }
    return {"channel": "sound", "sampleRate": 22050, "clips": c}


# ---------------------------------------------------------------- look
def track(p, prop, times, values):
    return {"path": p, "property": prop, "times": times, "values": values}


def anim(name, length, tracks, loop=False):
    return {"name": name, "length": length, "loop": loop, "tracks": tracks}


def flap(times, amp):
    return [track("wing_left", "RotationZ", times, [v * amp for v in (0, 1, 0, 1, 0)[:len(times)]]),
            track("wing_right", "RotationZ", times, [-v * amp for v in (0, 1, 0, 1, 0)[:len(times)]])]


def look():
    parts = [{"name": "halo", "sprite": "bm_sun_halo", "order": -3},
             {"name": "tail", "sprite": "bm_sun_tail", "y": 1.2, "rotation": 180, "order": -2},
             {"name": "wing_left", "sprite": "bm_sun_wing", "x": -0.35, "y": 0.25, "order": -1},
             {"name": "wing_right", "sprite": "bm_sun_wing", "x": 0.35, "y": 0.25, "scaleX": -1, "order": -1},
             {"name": "body", "sprite": "bm_sun_body", "order": 0},
             {"name": "head", "sprite": "bm_sun_head", "y": -1.0, "order": 1}]
    halo_spin = lambda l: [track("halo", "RotationZ", [0, l], [0, 45 * l])]
    anims = [
        anim("idle", 1.2, flap([0, 0.3, 0.6, 0.9, 1.2], 14) + halo_spin(1.2), loop=True),
        anim("idle_angry", 0.8, flap([0, 0.2, 0.4, 0.6, 0.8], 22) + halo_spin(0.8) + [track("halo", "ColorG", [0, 0.8], [0.55, 0.55]), track("body", "ColorB", [0, 0.8], [0.5, 0.5])], loop=True),
        anim("curvy", 2.4, flap([0, 0.6, 1.2, 1.8, 2.4], 35) + [track("body", "ScaleY", [0, 1.1, 2.4], [1, 1.12, 1])]),
        anim("feathers", 1.6, flap([0, 0.3, 0.6, 1.0, 1.6], 50) + [track("tail", "ScaleY", [0, 0.5, 1.6], [1, 1.3, 1])]),
        anim("falling", 1.8, [track("head", "PositionY", [0, 0.5, 1.0, 1.8], [0, -0.25, -0.25, 0])] + flap([0, 0.45, 0.9, 1.35, 1.8], 20)),
        anim("flame", 6.0, [track("head", "ScaleX", [0, 1.5, 2.5, 5.5, 6.0], [1, 1.25, 1.25, 1.25, 1]), track("head", "ScaleY", [0, 1.5, 2.5, 5.5, 6.0], [1, 1.25, 1.25, 1.25, 1])]
             + flap([0, 1.5, 3.0, 4.5, 6.0], 18)),
        anim("blink_out", 1.0, [track("body", "Alpha", [0, 0.3, 1.0], [1, 0.2, 0.2]), track("wing_left", "Alpha", [0, 0.3, 1.0], [1, 0.2, 0.2]),
                                track("wing_right", "Alpha", [0, 0.3, 1.0], [1, 0.2, 0.2]), track("head", "Alpha", [0, 0.3, 1.0], [1, 0.2, 0.2])]),
        anim("blink_in", 1.0, [track("body", "Alpha", [0, 1.0], [0.2, 1]), track("wing_left", "Alpha", [0, 1.0], [0.2, 1]),
                               track("wing_right", "Alpha", [0, 1.0], [0.2, 1]), track("head", "Alpha", [0, 1.0], [0.2, 1])]),
        anim("die", 2.2, [track("body", "RotationZ", [0, 2.2], [0, 540]), track("body", "ScaleX", [0, 2.2], [1, 0.3]), track("body", "ScaleY", [0, 2.2], [1, 0.3]),
                          track("halo", "ScaleX", [0, 2.2], [1, 2.0]), track("halo", "ScaleY", [0, 2.2], [1, 2.0]), track("halo", "Alpha", [0, 2.2], [1, 0])] + flap([0, 0.55, 1.1, 1.65, 2.2], 60)),
    ]
    return {"name": "bm_sun_bird", "defaultAnimation": "idle", "parts": parts, "animations": anims}


ANIMS = {"animIdle0": "idle", "animIdle1": "idle_angry", "animDie": "die", "animSkill0": "curvy", "animSkill1": "feathers",
         "animSkill4": "falling", "animSkill5": "flame", "animSkill6a": "blink_out", "animSkill6b": "blink_in"}


# ---------------------------------------------------------------- template
def template():
    kids = [node("Body", (0, 0), [{"type": "SkeletonLook", "lookName": "bm_sun_bird", "sortingOrder": 10}], scale="0.95;0.95"),
            node("Hit Area", (0, 0), [{"type": "PolygonCollider2D", "enabled": False,
                                      "points": [[0, -1.6], [1.2, -0.2], [1.8, 0.6], [0.6, 1.3], [-0.6, 1.3], [-1.8, 0.6], [-1.2, -0.2]]},
                                     {"type": "EnemyHit", "m_BaseEnemy": ref(NAME, "BossMode_ChimVang")}], tag="Enemy", layer="Enemy"),
            node("Shield", (0, 0), [sprite("bm_sun_shield", 12, blend="Additive")]),
            node("Flame", (0, -4.8), [sprite("bm_sun_flame", 9, blend="Additive"), {"type": "BoxCollider2D", "size": "1.6;7.4", "enabled": False}, {"type": "BossHitArea"}],
                 active=False, tag="EnemyBullet", layer="EnemyBullet"),
            bm.warning("Fire Warning", (0, -5.6), "bm_sun_warn_lane")]
    # Skill 0: five curved random spirals (also fired at each blink).
    kids += [shot("Curvy %d" % i, (0, -0.4), "RandomSpiralShot", {"startAngle": 110 + 35 * i, "shiftAngle": 9 if i % 2 else -9, "bulletNum": 8, "randomRangeSize": 16,
                                                                   "randomSpeedMin": 2.5, "randomSpeedMax": 5, "randomDelayMin": 0.04, "randomDelayMax": 0.08}, "bm_sun_bullet_orb")
             for i in range(5)]
    kids += [controller("Curvy", (0, 0), [("Curvy %d" % i, "RandomSpiralShot", 0) for i in range(5)])]
    # Skill 1: the feather spray (the flame fires it too).
    kids += [shot("Feathers %d" % i, (0, -0.6), "RandomShot", {"randomCenterAngle": c, "randomRangeSize": 40, "randomSpeedMin": 2, "randomSpeedMax": 7,
                                                               "randomDelayMin": 0.01, "randomDelayMax": 0.03, "bulletNum": 12}, "bm_sun_bullet_feather")
             for i, c in enumerate((140, 180, 220))]
    kids += [controller("Feathers", (0, 0), [("Feathers %d" % i, "RandomShot", 0) for i in range(3)])]
    # Skill 2: the thunder spiral.
    kids += [shot("Thunder Spiral", (0, 0), "SpiralShot", {"bulletNum": 84, "shiftAngle": 17, "betweenDelay": 0.045, "bulletSpeed": 3.2}, "bm_sun_bullet_bolt"),
             controller("Thunder", (0, 0), [("Thunder Spiral", "SpiralShot", 0)])]
    # Skill 4: the falling line.
    kids += [shot("Falling Line", (0, -0.8), "LinearShot", {"angle": 180, "bulletNum": 14, "betweenDelay": 0.05, "bulletSpeed": 8}, "bm_sun_bullet_spark"),
             controller("Falling", (0, 0), [("Falling Line", "LinearShot", 0)])]
    boss = {"type": "BossMode_ChimVang", "id": "BossMode_ChimVang", "dieExplosion": {"template": "bm_sun_blast"},
            "animationBoss": ref("Body", "SkeletonLook"), "smoothFollow": ref(NAME, "SmoothFollow"), "listSound": SOUNDS, "layerPlayer": bm.PLAYER_MASK,
            "polyBox": ref("Hit Area", "PolygonCollider2D"), "shield": ref("Shield"),
            "skill0_Emitter": ref("Curvy", "ShotController"), "skill0_EmitterRandom": [ref("Curvy %d" % i, "RandomSpiralShot") for i in range(5)],
            "skill1_Emitter": ref("Feathers", "ShotController"), "skill1_EmitterRandom": [ref("Feathers %d" % i, "RandomShot") for i in range(3)],
            "skill2_Emitter": ref("Thunder", "ShotController"), "skill2_EmitterSpiral": ref("Thunder Spiral", "SpiralShot"),
            "skill3_BulletPhoenix": {"template": "bm_sun_phoenix"},
            "skill4_Warning": ref("Fire Warning"), "skill4_Emitter": ref("Falling", "ShotController"), "skill4_Linear": ref("Falling Line", "LinearShot"),
            "skill5_Flame": ref("Flame"), "skill5_BoxFlame": ref("Flame", "BoxCollider2D"),
            "skill6_FxBlink": {"template": "bm_sun_flash"}}
    boss.update(ANIMS)
    return {"name": NAME, "tag": "Enemy", "layer": "Enemy", "components": [
        boss, {"type": "SmoothFollow", "enabled": False, "smoothDampTime": 1.4, "xRandom": 0.4, "cameraOffset": "0;-8;0"}], "children": kids}


def templates():
    return {"templates": [
        template(),
        bm.bullet("bm_sun_bullet_orb", "bm_sun_orb", 0.11),
        bm.bullet("bm_sun_bullet_feather", "bm_sun_feather", 0.1),
        bm.bullet("bm_sun_bullet_bolt", "bm_sun_bolt", 0.1),
        bm.bullet("bm_sun_bullet_spark", "bm_sun_spark", 0.1),
        {"name": "bm_sun_phoenix", "tag": "EnemyBullet", "layer": "EnemyBullet", "components": [
            sprite("bm_sun_phoenix", 26, blend="Additive"), {"type": "PatternBullet"}, {"type": "CircleCollider2D", "radius": 0.16}, {"type": "SendDamagePlayer"},
            {"type": "Rigidbody2D"},
            {"type": "NewBoss_BulletHomming", "speedMove": 6, "rotatingSpeed": 220, "rangeAttack": 40, "layerEnemy": bm.PLAYER_MASK},
            {"type": "NewBoss_Bullet", "isTimeBomb": True, "timeDestroy": 7, "fx_Destroy": {"template": "bm_sun_puff"}}]},
        {"name": "bm_sun_flash", "components": [
            sprite("bm_sun_flash", 30, blend="Additive"), {"type": "BossEffect", "lifeTime": 0.5, "startScale": 0.6, "endScale": 2.2, "fadeFrom": 0.2}]},
        {"name": "bm_sun_puff", "components": [
            sprite("bm_sun_flash", 30, blend="Additive"), {"type": "BossEffect", "lifeTime": 0.3, "startScale": 0.2, "endScale": 0.5, "fadeFrom": 0.2}]},
        {"name": "bm_sun_blast", "components": [
            sprite("bm_sun_flash", 30, blend="Additive"), {"type": "BossEffect", "lifeTime": 1.5, "startScale": 1.0, "endScale": 5.0, "fadeFrom": 0.2}]},
    ]}


# ---------------------------------------------------------------- level
def level():
    stats = ev("BaseStatBoss",
               a("Skill0_ShotCurvy", timeDelay="0.5", numberBullet="8", speedBullet="5"),
               a("Skill1_ShotFeathers", timeDelay="0.5", numberBullet="12", speedBullet="7"),
               a("Skill2_ShotThunder", timeDelay="0.5", numberBullet="84", speedBullet="3.2"),
               a("Skill3_ShotPhoenix", timeDelay="0.5", numberBullet="6", speedBullet="6", timeFollow="2.5"),
               a("Skill4_ShotFail", timeDelay="0.5", speedBullet="8"),
               a("Skill5_Flame", timeDelay="0.5"),
               a("Skill6_Blink", timeDelay="0.5"))
    angry = ev("StatAngry", a("ChangeStatAngry", statAngry="0.7"))
    events = [stats, angry,
              ev("started", a("SetHealth", ratio="2")),
              ev("afterSecond", a("StartAttack"), param="5.5"),
              ev("healthPercentBoss", a("ActiveStatusAngry"), param="50"),
              ev("healthPercentBoss", a("NotHit", time="60"), a("FakeDie"), param="3"),
              bm.coins_event(14)]
    lv = bm.boss_level(6, NAME, events)
    # The bird rises from below the field.
    lv["root"]["children"][0]["children"][0]["position"] = "0;-10"
    return lv


def write(rel, data, comment):
    with open(os.path.join(bm.ROOT, rel), "w", encoding="utf-8") as f:
        f.write("// " + comment + "\n// Written by " + SCRIPT + "; edit the script, not this file.\n")
        json.dump(data, f, indent=1)
        f.write("\n")


def main():
    write("content/art/bm_sun_bird.json", art(), "Son of The Sun's parts, shield, flame, warnings, bullets and effects.")
    write("content/audio/bm_sun_bird.json", sounds(), "Son of The Sun's sounds.")
    write("content/looks/bm_sun_bird.json", look(), "Son of The Sun: a golden firebird with a sun halo.")
    write("content/templates/bm_sun_bird.json", templates(), "Son of The Sun, its phoenix, feathers and effects.")
    write("content/levels/LevelBoss6.json", bw.by_difficulty(ge.fix_object_params(level())), "Boss level 6: Son of The Sun.")


if __name__ == "__main__":
    main()
