#!/usr/bin/env python3
"""Writes the Three Eyes Frog of boss mode (BossMode_3Mat, its eyes BossMode_3Mat_Eyes and its horn
BossMode_3Mat_Horn) with its pictures, look, animator, bullets, effects, sounds and its level.

    python3 content/templates/tools/boss_mode_frog.py

Outputs (commit them):
  content/art/boss_mode_frog.json        the frog's parts, eyes, horn, mouth, bullets, warnings and effects
  content/audio/boss_mode_frog.json      its twelve sounds
  content/looks/bm_three_eyes_frog.json  its skeleton look (body, belly, legs; idle breathing)
  content/templates/boss_mode_frog.json  the frog, its bullets and effects
  content/levels/LevelBoss2.json         its level

The frog's animator (on the boss object) keys the horn, the mouth and the eyes by the triggers its cycle sets;
the horn's clip calls the horn's Bézier throw. The level binds the numbers to BaseStatBoss, starts the cycle,
lets the right eye fall at 70 %, turns the frog angry at 50 % and lets the left eye fall at 30 %.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
import boss_mode as bm  # noqa: E402
import general_enemies as ge  # noqa: E402
import boss_waves as bw  # noqa: E402

a, ev, ref, node, shot, controller, path = bm.a, bm.ev, bm.ref, bm.node, bm.shot, bm.controller, bm.path
tone, sprite, warning, bullet = bm.tone, bm.sprite, bm.warning, bm.bullet

FROG = "bossmode_3mat"
EYES = [("Right", 0.75, 0.9), ("Middle", 0.0, 1.25), ("Left", -0.75, 0.9)]


def grad(stops, r, cx=0.0, cy=0.1):
    return {"radial": [cx, cy, r], "stops": stops}


def lin(p0, p1, stops):
    return {"linear": [p0, p1], "stops": stops}


# ---------------------------------------------------------------- art
def art():
    s = []
    warts = {"type": "scatter", "count": 30, "seed": 5, "area": [-1.5, -0.6, 1.5, 1.0], "radius": [0.04, 0.12], "colors": ["#2a6a30aa", "#b8ff80aa", "#1a4020aa"]}
    s.append({"name": "bm_frog_body", "size": [4.0, 3.0], "glow": {"color": "#7aff60", "radius": 0.1, "strength": 0.6}, "shapes": [
        {"type": "ellipse", "center": [0, 0.1], "radii": [1.8, 1.25], "fill": grad(["#d8ffb0", "#4aa040", "#10300e"], 2.0, 0, 0.6), "stroke": "#e0ffc0", "width": 0.05},
        warts]})
    s.append({"name": "bm_frog_belly", "size": [2.4, 1.6], "shapes": [
        {"type": "ellipse", "center": [0, 0], "radii": [1.05, 0.65], "fill": grad(["#fffbe0", "#e8d890", "#a08a40"], 1.1, 0, 0.2), "stroke": "#fff8c0", "width": 0.03}]})
    s.append({"name": "bm_frog_leg", "size": [1.6, 1.4], "shapes": [
        {"type": "polygon", "points": [[-0.1, 0.5], [0.55, 0.3], [0.7, -0.3], [0.4, -0.55], [-0.3, -0.5], [-0.6, -0.1]],
         "fill": grad(["#b8ff90", "#3a8a30", "#0e2a0a"], 0.9, 0.1, 0.2), "stroke": "#e0ffc0", "width": 0.04},
        {"type": "polyline", "points": [[0.35, -0.5], [0.55, -0.65]], "stroke": "#e0ffc0", "width": 0.05},
        {"type": "polyline", "points": [[0.1, -0.52], [0.15, -0.7]], "stroke": "#e0ffc0", "width": 0.05}]})
    s.append({"name": "bm_frog_horn", "size": [0.9, 1.3], "glow": {"color": "#ffb030", "radius": 0.1, "strength": 0.9}, "shapes": [
        {"type": "polygon", "points": [[-0.3, -0.5], [0.3, -0.5], [0.12, 0.1], [0.02, 0.58], [-0.1, 0.1]], "fill": lin([0, -0.5], [0, 0.58], ["#6a3a10", "#ffb030", "#fff0c0"]),
         "stroke": "#fff0c0", "width": 0.03}] + [
        {"type": "polyline", "points": [[-0.25 + 0.04 * k, -0.4 + 0.2 * k], [0.25 - 0.04 * k, -0.4 + 0.2 * k]], "stroke": "#6a3a10aa", "width": 0.03} for k in range(3)]})
    s.append({"name": "bm_frog_mouth", "size": [2.2, 0.8], "shapes": [
        {"type": "ellipse", "center": [0, 0], "radii": [0.9, 0.1], "fill": grad(["#ff6a50", "#8a1010", "#200404"], 0.9, 0, 0), "stroke": "#e0ffc0", "width": 0.04},
        {"type": "ellipse", "center": [0, -0.02], "radii": [0.35, 0.04], "fill": "#ff9a8a"}]})
    s.append({"name": "bm_frog_eye", "size": [0.9, 0.9], "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 0.36, "fill": grad(["#ffffff", "#fff080", "#c08000"], 0.38, -0.05, 0.05), "stroke": "#2a5a20", "width": 0.06},
        {"type": "ellipse", "center": [0, 0], "radii": [0.08, 0.26], "fill": "#111111"},
        {"type": "circle", "center": [-0.1, 0.12], "radius": 0.06, "fill": "#ffffffcc"}]})
    s.append({"name": "bm_frog_eye_trail", "size": [0.8, 2.0], "shapes": [
        {"type": "rect", "center": [0, 0.55], "size": [0.4, 1.4], "radius": 0.2, "fill": lin([0, -0.15], [0, 1.25], ["#ffe080cc", "#ff803000"]), "blend": "add"}]})
    s.append({"name": "bm_frog_ring", "size": [1.4, 1.4], "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 0.58, "stroke": "#ff4050", "width": 0.07, "glow": {"color": "#ff2030", "radius": 0.15, "strength": 1.0}}]})
    s.append({"name": "bm_frog_warn_cone", "size": [4.6, 4.2], "shapes": [
        {"type": "polygon", "points": [[0, 2.0], [2.2, -2.0], [-2.2, -2.0]], "fill": lin([0, 2.0], [0, -2.0], ["#ff203077", "#ff203000"])}]})
    s.append({"name": "bm_frog_warn_arc", "size": [4.0, 9.4], "shapes": [
        {"type": "polyline", "points": [[0.2, 4.4], [1.2, 3.2], [1.6, 1.0], [1.2, -1.5], [0.6, -4.5]], "stroke": "#ff405099", "width": 0.22}]})
    s.append(bm.orb("bm_frog_spit", 0.15, ["#f8ffe0", "#9aff3a", "#2a6a08"], "#9aff3a"))
    s.append(bm.orb("bm_frog_eyeball", 0.13, ["#ffffff", "#fff080", "#c08000"], "#ffd040"))
    s.append(bm.orb("bm_frog_tear", 0.12, ["#ffffff", "#80e0ff", "#0a5080"], "#60c0ff"))
    s.append({"name": "bm_frog_horn_shot", "size": [0.5, 0.8], "glow": {"color": "#ffb030", "radius": 0.08, "strength": 1.0}, "shapes": [
        {"type": "polygon", "points": [[0, 0.32], [0.14, -0.05], [0, -0.3], [-0.14, -0.05]], "fill": lin([0, 0.32], [0, -0.3], ["#ffffff", "#ffb030", "#6a3a10"])}]})
    s.append({"name": "bm_frog_horn_shot_angry", "size": [0.6, 0.9], "glow": {"color": "#ff3020", "radius": 0.1, "strength": 1.2}, "shapes": [
        {"type": "polygon", "points": [[0, 0.38], [0.17, -0.05], [0, -0.36], [-0.17, -0.05]], "fill": lin([0, 0.38], [0, -0.36], ["#ffffff", "#ff5030", "#6a0a04"])}]})
    s.append({"name": "bm_frog_splash", "size": [1.6, 1.6], "shapes": [
        {"type": "star", "center": [0, 0], "points": 9, "radius": 0.7, "inner": 0.3, "fill": grad(["#ffffff", "#fff080", "#ff803000"], 0.7, 0, 0)}]})
    return {"sprites": s}


# ---------------------------------------------------------------- sounds
def sounds():
    c = {
        "bm_frog_intro": {"volume": 0.6, "layers": [tone("square", 90, 60, 1.2, 0.7, duty=0.4, lowpass=600, vibratoRate=8, vibratoDepth=0.2)]},
        "bm_frog_angry": {"volume": 0.7, "layers": [tone("saw", 140, 70, 1.0, lowpass=1200, vibratoRate=20, vibratoDepth=0.25)]},
        "bm_frog_unused": {"volume": 0.3, "layers": [tone("sine", 300, None, 0.1, 0.5)]},
        "bm_frog_die": {"volume": 0.7, "layers": [tone("square", 120, 30, 1.6, 0.8, duty=0.4, lowpass=700), tone("noise", 1200, None, 1.4, 0.5, lowpass=1000, release=0.8)]},
        "bm_frog_warn": {"volume": 0.4, "layers": [tone("triangle", 880, 880, 0.15, 0.6, repeat=2, gap=0.1)]},
        "bm_frog_horn_charge": {"volume": 0.5, "layers": [tone("saw", 150, 500, 0.8, 0.5, lowpass=1500)]},
        "bm_frog_horn_shot": {"volume": 0.4, "layers": [tone("noise", 4000, None, 0.2, 0.6, lowpass=5000), tone("triangle", 700, 300, 0.2, 0.5)]},
        "bm_frog_croak": {"volume": 0.55, "layers": [tone("square", 110, 80, 0.5, 0.8, duty=0.45, lowpass=800, vibratoRate=30, vibratoDepth=0.2)]},
        "bm_frog_spit": {"volume": 0.5, "layers": [tone("noise", 2200, None, 0.5, 0.7, lowpass=2500), tone("sine", 300, 150, 0.4, 0.5)]},
        "bm_frog_eye_warn": {"volume": 0.4, "layers": [tone("sine", 1200, 1600, 0.5, 0.6, vibratoRate=12, vibratoDepth=0.05)]},
        "bm_frog_blink": {"volume": 0.35, "layers": [tone("triangle", 600, 900, 0.15, 0.6)]},
        "bm_frog_eye_shot": {"volume": 0.45, "layers": [tone("sine", 900, 1500, 0.4, 0.6), tone("noise", 3000, None, 0.2, 0.3, lowpass=3500)]},
    }
    return {"channel": "sound", "sampleRate": 22050, "clips": c}


FROG_SOUNDS = ["bm_frog_intro", "bm_frog_angry", "bm_frog_unused", "bm_frog_die", "bm_frog_warn", "bm_frog_horn_charge", "bm_frog_horn_shot",
               "bm_frog_croak", "bm_frog_spit", "bm_frog_eye_warn", "bm_frog_blink", "bm_frog_eye_shot"]


# ---------------------------------------------------------------- look and animator
def track(p, prop, times, values):
    return {"path": p, "property": prop, "times": times, "values": values}


def look():
    parts = [{"name": "leg_left", "sprite": "bm_frog_leg", "x": -1.55, "y": -0.85, "scaleX": -1, "order": -1},
             {"name": "leg_right", "sprite": "bm_frog_leg", "x": 1.55, "y": -0.85, "order": -1},
             {"name": "body", "sprite": "bm_frog_body", "order": 0},
             {"name": "belly", "sprite": "bm_frog_belly", "parent": "body", "y": -0.45, "order": 1}]
    idle = {"name": "idle", "length": 1.6, "loop": True, "tracks": [
        track("belly", "ScaleY", [0, 0.8, 1.6], [1, 1.12, 1]), track("belly", "ScaleX", [0, 0.8, 1.6], [1, 1.05, 1]),
        track("body", "ScaleY", [0, 0.8, 1.6], [1, 1.03, 1]), track("leg_left", "RotationZ", [0, 0.8, 1.6], [0, 4, 0]),
        track("leg_right", "RotationZ", [0, 0.8, 1.6], [0, -4, 0])]}
    return {"name": "bm_three_eyes_frog", "defaultAnimation": "idle", "parts": parts, "animations": [idle]}


def clip(name, length, tracks, loop=False, events=None):
    c = {"name": name, "length": length, "loop": loop, "tracks": tracks}
    if events:
        c["events"] = [{"time": t, "functionName": f} for t, f in events]
    return c


def go(dest, trigger=None, exit_time=None):
    t = {"destination": dest, "conditions": [{"mode": "If", "parameter": trigger}] if trigger else []}
    if exit_time is not None:
        t["hasExitTime"] = True
        t["exitTime"] = exit_time
    return t


def rest():
    """Every keyed property at its rest value, so a state that keys some of them leaves no others changed."""
    out = [track("Horn", "ScaleY", [0], [1]), track("Horn", "ScaleX", [0], [1]), track("Mouth", "ScaleY", [0], [1]), track("Mouth", "ScaleX", [0], [1])]
    for side, _, _ in EYES:
        out += [track("Eye " + side, "ScaleX", [0], [1]), track("Eye " + side, "ScaleY", [0], [1])]
    return out


def merged(tracks):
    keyed = {(t["path"], t["property"]) for t in tracks}
    return tracks + [t for t in rest() if (t["path"], t["property"]) not in keyed]


def eye_pulse(side, l):
    return [track("Eye " + side, "ScaleX", [0, l * 0.6, l], [1, 1.6, 1]), track("Eye " + side, "ScaleY", [0, l * 0.6, l], [1, 1.6, 1])]


def frog_controller():
    triggers = ["attack_horn", "attack_mouth", "idle", "attack_eyer", "attack_eyem", "attack_eyel", "attack_eyesall"]
    states = [
        {"name": "idle", "clip": clip("idle", 1.0, merged([]), loop=True)},
        {"name": "horn", "clip": clip("horn", 0.6, merged([track("Horn", "ScaleY", [0, 0.25, 0.6], [1, 1.45, 1]), track("Horn", "ScaleX", [0, 0.25, 0.6], [1, 0.8, 1])]),
                                      events=[(0.25, "Attack")]),
         "transitions": [go("idle", exit_time=1)]},
        {"name": "mouth", "clip": clip("mouth", 0.5, merged([track("Mouth", "ScaleY", [0, 0.3, 0.5], [1, 6.5, 5.8]), track("Mouth", "ScaleX", [0, 0.3], [1, 1.2])]))},
        {"name": "mouth_open", "clip": clip("mouth_open", 0.6, merged([track("Mouth", "ScaleY", [0, 0.3, 0.6], [5.8, 6.4, 5.8]), track("Mouth", "ScaleX", [0], [1.2])]), loop=True)},
    ]
    states[2]["transitions"] = [go("mouth_open", exit_time=1)]
    for trig, side in (("attack_eyer", "Right"), ("attack_eyem", "Middle"), ("attack_eyel", "Left")):
        states.append({"name": trig, "clip": clip(trig, 0.7, merged(eye_pulse(side, 0.7))), "transitions": [go("idle", exit_time=1)]})
    states.append({"name": "attack_eyesall", "clip": clip("attack_eyesall", 0.8, merged(sum((eye_pulse(s, 0.8) for s, _, _ in EYES), []))),
                   "transitions": [go("idle", exit_time=1)]})
    any_state = [go("horn", "attack_horn"), go("mouth", "attack_mouth"), go("idle", "idle")] + [go(t, t) for t in triggers[3:]]
    return {"name": "bm_frog", "parameters": [{"name": t, "type": "Trigger"} for t in triggers], "states": states,
            "defaultState": "idle", "anyStateTransitions": any_state}


def mouth_warning_controller():
    return {"name": "bm_frog_mouth_warning", "parameters": [{"name": "beforeattack", "type": "Trigger"}], "states": [
        {"name": "off", "clip": clip("off", 1.0, [track("", "Alpha", [0], [0])], loop=True)},
        {"name": "warn", "clip": clip("warn", 1.3, [track("", "Alpha", [0, 0.2, 0.45, 0.7, 0.95, 1.3], [0, 1, 0.3, 1, 0.8, 0])]), "transitions": [go("off", exit_time=1)]}],
        "defaultState": "off", "anyStateTransitions": [go("warn", "beforeattack")]}


# ---------------------------------------------------------------- templates
def template():
    eyes = []
    for k, (side, x, y) in enumerate(EYES):
        eyes.append(node("Eye " + side, (x, y), [sprite("bm_frog_eye", 14), {
            "type": "BossMode_3Mat_Eyes", "effectFall": {"template": "bm_frog_eye_pop"}, "effectFalling": ref("Eye %s Trail" % side),
            "effectDestroy": {"template": "bm_frog_eye_pop"}, "objDestroy": ref("Eye %s Last Burst" % side, "ShotController")}], [
            node("Eye %s Trail" % side, (0, 0), [sprite("bm_frog_eye_trail", 13, blend="Additive")], active=False),
            shot("Eye %s Volley Spiral" % side, (0, 0), "SpiralShot", {"bulletNum": 36, "shiftAngle": 10, "startAngle": 180, "betweenDelay": 0.035, "bulletSpeed": 3.5},
                 "bm_frog_bullet_eyeball"),
            controller("Eye %s Volley" % side, (0, 0), [("Eye %s Volley Spiral" % side, "SpiralShot", 0)]),
            shot("Eye %s Last Ring" % side, (0, 0), "CircleShot", {"bulletNum": 14, "bulletSpeed": 3.2}, "bm_frog_bullet_tear"),
            controller("Eye %s Last Burst" % side, (0, 0), [("Eye %s Last Ring" % side, "CircleShot", 0)])]))
        eyes.append(warning("Eye %s Warning" % side, (x, y), "bm_frog_ring", 15))
    horn_pts = lambda sign: [node("Horn %s %d" % ("Left" if sign < 0 else "Right", i), p) for i, p in enumerate(
        [(0, 2.2), (sign * 2.4, 3.6), (sign * 3.6, -1.0), (sign * 1.2, -9.5), (sign * 3.0, -9.5)])]
    mouth_fans = [shot("Mouth Spit %d" % k, (0, -0.35), "RandomShot", {"bulletNum": 10, "randomCenterAngle": c, "randomRangeSize": 50, "randomSpeedMin": 3.5,
                                                                     "randomSpeedMax": 4.5, "randomDelayMin": 0.03, "randomDelayMax": 0.08}, "bm_frog_bullet_spit")
                  for k, c in enumerate((180, 150, 210))]
    kids = [
        node("Body", (0, 0), [{"type": "SkeletonLook", "lookName": "bm_three_eyes_frog", "sortingOrder": 10}]),
        node("Horn", (0, 1.55), [sprite("bm_frog_horn", 9)]),
        node("Mouth", (0, -0.2), [sprite("bm_frog_mouth", 13)]),
        warning("Horn Warning Left", (-1.4, -0.5), "bm_frog_warn_arc"),
        warning("Horn Warning Right", (1.4, -0.5), "bm_frog_warn_arc"),
        node("Mouth Warning", (0, -2.5), [sprite("bm_frog_warn_cone", 8, blend="Additive"), {"type": "Animator", "runtimeAnimatorController": mouth_warning_controller()}],
             active=False),
        node("Horn Launcher", (0, 1.9), [{"type": "BulletFollowPath", "pathEnemy": [ref("Horn Path Left", "WaypointPath"), ref("Horn Path Right", "WaypointPath")],
                                         "bullets": [{"template": "bm_frog_horn_bullet"}, {"template": "bm_frog_horn_bullet_angry"}]}]),
        path("Horn Path Left", [(0, 1.9), (-1.8, 3.2), (-3.4, 0.5), (-2.6, -4.0), (-1.2, -12)]),
        path("Horn Path Right", [(0, 1.9), (1.8, 3.2), (3.4, 0.5), (2.6, -4.0), (1.2, -12)]),
        node("Horn Throw Left", (0, 0), children=horn_pts(-1)),
        node("Horn Throw Right", (0, 0), children=horn_pts(1)),
    ] + mouth_fans + [controller("Mouth Volley", (0, 0), [("Mouth Spit %d" % k, "RandomShot", 0.25 * k) for k in range(3)])] + eyes
    # The horn bullet's path for the throw needs world points: the throw reads them when it is called.
    horn = {"type": "BossMode_3Mat_Horn", "speedBullet": 2.4, "bullet": {"template": "bm_frog_horn_bullet_thrown"},
            "posPathLeft": [ref("Horn Left %d" % i) for i in range(5)], "posPathRight": [ref("Horn Right %d" % i) for i in range(5)]}
    boss = {"type": "BossMode_3Mat", "id": "BossMode_3Mat", "dieExplosion": {"template": "bm_bogai_blast"}, "listSound": FROG_SOUNDS,
            "layerPlayer": bm.PLAYER_MASK, "box": ref(FROG, "BoxCollider2D"),
            "warning_AttackHorn": [ref("Horn Warning Left"), ref("Horn Warning Right")], "bfp_AttackHorn": ref("Horn Launcher", "BulletFollowPath"),
            "warning_AttackMouth": ref("Mouth Warning"), "objAttackMouth": ref("Mouth Volley", "ShotController"),
            "emitterRandomShot": [ref("Mouth Spit %d" % k, "RandomShot") for k in range(3)],
            "warning_AttackEyes": [ref("Eye %s Warning" % s) for s, _, _ in EYES],
            "objAttackEyes": [ref("Eye %s Volley" % s, "ShotController") for s, _, _ in EYES],
            "listEyes": [ref("Eye " + s) for s, _, _ in EYES],
            "bossMode_3Mat_Eyes": [ref("Eye " + s, "BossMode_3Mat_Eyes") for s, _, _ in EYES],
            "emitterSpiralShot": [ref("Eye %s Volley Spiral" % s, "SpiralShot") for s, _, _ in EYES]}
    return {"name": FROG, "tag": "Enemy", "layer": "Enemy", "scale": "1.15;1.15", "components": [
        boss, horn, {"type": "Animator", "runtimeAnimatorController": frog_controller()},
        {"type": "BoxCollider2D", "size": "3.4;2.4", "enabled": False}, {"type": "EnemyHit"}], "children": kids}


def path_bullet(name, picture, radius):
    return {"name": name, "tag": "EnemyBullet", "layer": "EnemyBullet", "components": [
        sprite(picture, 26), {"type": "PatternBullet"}, {"type": "CircleCollider2D", "radius": radius}, {"type": "SendDamagePlayer"},
        {"type": "PathMover", "timeValue": "speed", "speed": 6, "pathMode": "TopDown2D"},
        {"type": "NewBoss_Bullet", "fx_Destroy": {"template": "bm_frog_splash"}}]}


def templates():
    out = [template(),
           path_bullet("bm_frog_horn_bullet", "bm_frog_horn_shot", 0.14),
           path_bullet("bm_frog_horn_bullet_angry", "bm_frog_horn_shot_angry", 0.17),
           bullet("bm_frog_horn_bullet_thrown", "bm_frog_horn_shot", 0.14),
           bullet("bm_frog_bullet_spit", "bm_frog_spit", 0.12),
           bullet("bm_frog_bullet_eyeball", "bm_frog_eyeball", 0.1),
           bullet("bm_frog_bullet_tear", "bm_frog_tear", 0.1),
           {"name": "bm_frog_splash", "components": [sprite("bm_frog_splash", 27, blend="Additive"),
                                                     {"type": "BossEffect", "lifeTime": 0.45, "startScale": 0.4, "endScale": 1.3, "fadeFrom": 0.2}]},
           {"name": "bm_frog_eye_pop", "components": [sprite("bm_frog_splash", 28, blend="Additive"),
                                                      {"type": "BossEffect", "lifeTime": 0.7, "startScale": 0.6, "endScale": 2.2, "fadeFrom": 0.3}]}]
    return {"templates": out}


# ---------------------------------------------------------------- the level
def level():
    stats = ev("BaseStatBoss",
               a("Skill0_AttackHorn", timeDelay="0.8", numberBullet="3", speedBullet="6", timeDelayShot="0.6"),
               a("Skill1_AttackMouth", timeDelay="0.8", numberBullet="10", speedBullet="4.5"),
               a("Skill2_AttackEyes", timeDelay="0.6", numberBullet="36", speedBullet="3.5"),
               a("StatAttackDestroyEyes", isAttackDestroyEyes="true", timeFly="4"))
    events = [stats, ev("started", a("BaseMoveStraight", speed="2.5", ease="OutSine", direction="0;-7.2")),
              ev("afterSecond", a("StartAttack"), param="3.5"),
        ev("healthPercentBoss", a("EyesFalling", idEyes="0"), param="70"),
        ev("healthPercentBoss", a("ActiveStatusAngry"), param="50"),
        ev("healthPercentBoss", a("EyesFalling", idEyes="2"), param="30"),
        bm.coins_event(12, "killedByPlayer")]
    lv = bm.boss_level(2, FROG, events)
    return lv


def write(rel, data, comment):
    bm.write(rel, data, comment)
    full = os.path.join(bm.ROOT, rel)
    with open(full, encoding="utf-8") as f:
        text = f.read().replace("boss_mode.py;", "boss_mode_frog.py;", 1)
    with open(full, "w", encoding="utf-8") as f:
        f.write(text)


def main():
    write("content/art/boss_mode_frog.json", art(), "The Three Eyes Frog: parts, eyes, horn, mouth, bullets, warnings and effects.")
    write("content/audio/boss_mode_frog.json", sounds(), "The Three Eyes Frog's sounds.")
    write("content/looks/bm_three_eyes_frog.json", look(), "The Three Eyes Frog: a warty toad that breathes.")
    write("content/templates/boss_mode_frog.json", templates(), "The Three Eyes Frog, its bullets and effects.")
    write("content/levels/LevelBoss2.json", bw.by_difficulty(ge.fix_object_params(level())), "Boss level 2: the Three Eyes Frog.")


if __name__ == "__main__":
    main()
