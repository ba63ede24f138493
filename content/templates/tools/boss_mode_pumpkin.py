#!/usr/bin/env python3
"""Writes the Ghost Pumpkin of boss mode (BossMode_BiNgo) with its pictures, look, animator, bullets, effects,
sounds and its level.

    python3 content/templates/tools/boss_mode_pumpkin.py

Outputs (commit them):
  content/art/boss_mode_pumpkin.json        the pumpkin's parts, hands, beams, bullets, warnings and effects
  content/audio/boss_mode_pumpkin.json      its twelve sounds
  content/looks/bm_ghost_pumpkin.json       its skeleton look (a carved pumpkin with a flickering face)
  content/templates/boss_mode_pumpkin.json  the pumpkin, its bullets and effects
  content/levels/LevelBoss3.json            its level

The pumpkin's animator (on the boss object) keys its hands, its mouth glow and its body by the triggers of its
cycle. The level binds the numbers to BaseStatBoss, starts the cycle, lets a flight of raiders out of the
pumpkin at 75 % (PathSpawnEnemy on a boss-anchored turn) and turns it angry at 50 %.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
import boss_mode as bm  # noqa: E402
import general_enemies as ge  # noqa: E402
import boss_waves as bw  # noqa: E402

a, ev, ref, node, shot, controller, path = bm.a, bm.ev, bm.ref, bm.node, bm.shot, bm.controller, bm.path
tone, sprite, warning, bullet, hazard = bm.tone, bm.sprite, bm.warning, bm.bullet, bm.hazard

PUMPKIN = "bossmode_bingo"


def grad(stops, r, cx=0.0, cy=0.1):
    return {"radial": [cx, cy, r], "stops": stops}


def lin(p0, p1, stops):
    return {"linear": [p0, p1], "stops": stops}


# ---------------------------------------------------------------- art
def art():
    s = []
    ribs = [{"type": "ellipse", "center": [x, 0], "radii": [w, 1.25], "stroke": "#7a3000aa", "width": 0.05} for x, w in ((-0.9, 0.55), (0, 0.6), (0.9, 0.55))]
    s.append({"name": "bm_pumpkin_body", "size": [4.0, 3.2], "glow": {"color": "#ff9020", "radius": 0.12, "strength": 0.8}, "shapes": [
        {"type": "ellipse", "center": [0, 0], "radii": [1.8, 1.35], "fill": grad(["#ffd080", "#f07810", "#5a1e00"], 2.0, 0, 0.5), "stroke": "#ffe0a0", "width": 0.05}] + ribs})
    s.append({"name": "bm_pumpkin_stem", "size": [0.8, 1.0], "shapes": [
        {"type": "polygon", "points": [[-0.15, -0.4], [0.15, -0.4], [0.2, 0.1], [0.35, 0.4], [0.05, 0.3], [-0.12, 0.0]], "fill": lin([0, -0.4], [0, 0.4], ["#2a4a10", "#6a9a30"]), "stroke": "#a0d060", "width": 0.03}]})
    s.append({"name": "bm_pumpkin_eye", "size": [0.9, 0.8], "shapes": [
        {"type": "polygon", "points": [[-0.35, -0.25], [0.35, -0.25], [0.05, 0.32]], "fill": grad(["#ffffff", "#fff060", "#ff8000"], 0.4, 0, -0.05), "glow": {"color": "#ffe040", "radius": 0.15, "strength": 1.3}}]})
    s.append({"name": "bm_pumpkin_mouth", "size": [2.4, 0.9], "shapes": [
        {"type": "polygon", "points": [[-1.0, 0.15], [-0.7, -0.05], [-0.5, 0.15], [-0.25, -0.1], [0, 0.15], [0.25, -0.1], [0.5, 0.15], [0.7, -0.05], [1.0, 0.15], [0.6, -0.35], [0, -0.42], [-0.6, -0.35]],
         "fill": grad(["#ffffff", "#fff060", "#ff8000"], 1.0, 0, -0.1), "glow": {"color": "#ffe040", "radius": 0.15, "strength": 1.3}}]})
    s.append({"name": "bm_pumpkin_hand", "size": [1.2, 1.2], "shapes": [
        {"type": "polygon", "points": [[-0.35, -0.3], [0.0, -0.45], [0.35, -0.3], [0.45, 0.1], [0.3, 0.45], [0.15, 0.15], [0.0, 0.5], [-0.15, 0.15], [-0.3, 0.45], [-0.45, 0.1]],
         "fill": grad(["#f0f8ff", "#9ab0d0", "#2a3a5a"], 0.6, 0, 0), "stroke": "#e0f0ff", "width": 0.03, "opacity": 0.9}]})
    s.append({"name": "bm_pumpkin_fire", "size": [4.4, 4.0], "shapes": [
        {"type": "star", "center": [0, 0.3], "points": 11, "radius": 2.0, "inner": 1.5, "fill": grad(["#ff600000", "#ff600033", "#ff200088"], 2.0, 0, 0.3), "blend": "add"}]})
    s.append({"name": "bm_pumpkin_charge", "size": [2.0, 2.0], "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 0.85, "fill": grad(["#ffffff", "#ffe040aa", "#ff800000"], 0.85, 0, 0), "blend": "add"}]})
    s.append({"name": "bm_pumpkin_beam", "size": [18.2, 0.8], "shapes": [
        {"type": "rect", "center": [0, 0], "size": [18, 0.55], "radius": 0.25, "fill": lin([0, -0.28], [0, 0.28], ["#ff800000", "#fff8d0", "#ff800000"]),
         "glow": {"color": "#ff9020", "radius": 0.16, "strength": 1.2}}]})
    s.append({"name": "bm_pumpkin_beam_warn", "size": [18.2, 0.5], "shapes": [
        {"type": "rect", "center": [0, 0], "size": [18, 0.3], "fill": "#ff203033", "stroke": "#ff4050aa", "width": 0.03}]})
    s.append(bm.orb("bm_pumpkin_seed", 0.13, ["#ffffff", "#ffe080", "#c06000"], "#ffb030"))
    s.append(bm.orb("bm_pumpkin_wisp", 0.14, ["#ffffff", "#c0ffb0", "#208040"], "#80ff80"))
    s.append({"name": "bm_pumpkin_axe", "size": [0.7, 0.8], "glow": {"color": "#ff6020", "radius": 0.08, "strength": 1.0}, "shapes": [
        {"type": "rect", "center": [0, -0.05], "size": [0.07, 0.6], "fill": "#8a5a30"},
        {"type": "polygon", "points": [[0.03, 0.25], [0.3, 0.35], [0.3, 0.0], [0.03, 0.1]], "fill": lin([0, 0], [0.3, 0.3], ["#c0c8d0", "#ffffff"]), "stroke": "#ff6020", "width": 0.02}]})
    s.append({"name": "bm_pumpkin_splat", "size": [1.4, 1.4], "shapes": [
        {"type": "star", "center": [0, 0], "points": 8, "radius": 0.6, "inner": 0.25, "fill": grad(["#ffffff", "#ffb030", "#ff600000"], 0.6, 0, 0)}]})
    return {"sprites": s}


# ---------------------------------------------------------------- sounds
def sounds():
    c = {
        "bm_pumpkin_intro": {"volume": 0.6, "layers": [tone("triangle", 220, 440, 1.2, 0.6, vibratoRate=5, vibratoDepth=0.08), tone("noise", 800, None, 1.0, 0.3, lowpass=900)]},
        "bm_pumpkin_unused": {"volume": 0.3, "layers": [tone("sine", 300, None, 0.1, 0.5)]},
        "bm_pumpkin_die": {"volume": 0.7, "layers": [tone("saw", 300, 40, 1.8, 0.7, lowpass=1200), tone("noise", 1500, None, 1.5, 0.6, lowpass=1400, release=0.9)]},
        "bm_pumpkin_axe": {"volume": 0.4, "layers": [tone("noise", 5000, None, 0.2, 0.6, lowpass=6000), tone("triangle", 900, 500, 0.2, 0.4)]},
        "bm_pumpkin_mouth": {"volume": 0.5, "layers": [tone("square", 200, 120, 0.9, 0.5, duty=0.3, lowpass=1500, vibratoRate=9, vibratoDepth=0.15)]},
        "bm_pumpkin_transform": {"volume": 0.55, "layers": [tone("saw", 100, 300, 1.0, 0.6, lowpass=1200), tone("noise", 2000, None, 0.8, 0.3, lowpass=2200)]},
        "bm_pumpkin_unused2": {"volume": 0.3, "layers": [tone("sine", 320, None, 0.1, 0.5)]},
        "bm_pumpkin_unused3": {"volume": 0.3, "layers": [tone("sine", 340, None, 0.1, 0.5)]},
        "bm_pumpkin_throw": {"volume": 0.45, "layers": [tone("noise", 2500, None, 0.3, 0.6, lowpass=3000), tone("sine", 500, 200, 0.3, 0.5)]},
        "bm_pumpkin_charge": {"volume": 0.5, "layers": [tone("saw", 150, 900, 2.0, 0.5, lowpass=2500)]},
        "bm_pumpkin_laser": {"volume": 0.5, "layers": [tone("saw", 700, 650, 1.2, 0.6, lowpass=3000, vibratoRate=25, vibratoDepth=0.03), tone("noise", 3000, None, 1.2, 0.3, lowpass=4000)]},
        "bm_pumpkin_land": {"volume": 0.6, "layers": [tone("noise", 800, None, 0.5, 0.9, lowpass=800), tone("sine", 90, 40, 0.5, 0.9)]},
    }
    return {"channel": "sound", "sampleRate": 22050, "clips": c}


PUMPKIN_SOUNDS = ["bm_pumpkin_intro", "bm_pumpkin_unused", "bm_pumpkin_die", "bm_pumpkin_axe", "bm_pumpkin_mouth", "bm_pumpkin_transform",
                  "bm_pumpkin_unused2", "bm_pumpkin_unused3", "bm_pumpkin_throw", "bm_pumpkin_charge", "bm_pumpkin_laser", "bm_pumpkin_land"]


# ---------------------------------------------------------------- look and animator
def track(p, prop, times, values):
    return {"path": p, "property": prop, "times": times, "values": values}


def look():
    parts = [{"name": "stem", "sprite": "bm_pumpkin_stem", "y": 1.5, "order": -1},
             {"name": "body", "sprite": "bm_pumpkin_body", "order": 0},
             {"name": "eye_left", "sprite": "bm_pumpkin_eye", "parent": "body", "x": -0.62, "y": 0.35, "order": 1},
             {"name": "eye_right", "sprite": "bm_pumpkin_eye", "parent": "body", "x": 0.62, "y": 0.35, "order": 1}]
    idle = {"name": "idle", "length": 1.4, "loop": True, "tracks": [
        track("body", "PositionY", [0, 0.7, 1.4], [0, 0.12, 0]), track("stem", "RotationZ", [0, 0.7, 1.4], [0, 8, 0]),
        track("eye_left", "Alpha", [0, 0.3, 0.6, 1.4], [1, 0.6, 1, 1]), track("eye_right", "Alpha", [0, 0.35, 0.7, 1.4], [1, 0.6, 1, 1])]}
    return {"name": "bm_ghost_pumpkin", "defaultAnimation": "idle", "parts": parts, "animations": [idle]}


def clip(name, length, tracks, loop=False):
    return {"name": name, "length": length, "loop": loop, "tracks": tracks}


def go(dest, trigger=None, exit_time=None):
    t = {"destination": dest, "conditions": [{"mode": "If", "parameter": trigger}] if trigger else []}
    if exit_time is not None:
        t["hasExitTime"] = True
        t["exitTime"] = exit_time
    return t


REST = {("Mouth", "ScaleY"): 1, ("Mouth", "ScaleX"): 1, ("Hand Left", "PositionY"): -0.6, ("Hand Right", "PositionY"): -0.6,
        ("Hand Left", "RotationZ"): 0, ("Hand Right", "RotationZ"): 0, ("Body", "ScaleX"): 1, ("Body", "ScaleY"): 1}


def keyed(*tracks):
    have = {(t["path"], t["property"]) for t in tracks}
    return list(tracks) + [track(p, prop, [0], [v]) for (p, prop), v in REST.items() if (p, prop) not in have]


def pumpkin_controller():
    triggers = ["attackmouth", "idlehappy", "attack", "transform", "transform2"]
    states = [
        {"name": "idle", "clip": clip("idle", 1.0, keyed(), loop=True)},
        {"name": "attackmouth", "clip": clip("attackmouth", 0.6, keyed(track("Mouth", "ScaleY", [0, 0.3, 0.6], [1, 2.4, 2.0]), track("Mouth", "ScaleX", [0, 0.3], [1, 1.15]))),
         "transitions": [go("mouth_open", exit_time=1)]},
        {"name": "mouth_open", "clip": clip("mouth_open", 0.5, keyed(track("Mouth", "ScaleY", [0, 0.25, 0.5], [2.0, 2.3, 2.0]), track("Mouth", "ScaleX", [0], [1.15])), loop=True)},
        {"name": "idlehappy", "clip": clip("idlehappy", 0.8, keyed(track("Body", "ScaleY", [0, 0.2, 0.5, 0.8], [1, 1.1, 0.95, 1]), track("Mouth", "ScaleX", [0, 0.4, 0.8], [1, 1.25, 1]))),
         "transitions": [go("idle", exit_time=1)]},
        {"name": "attack", "clip": clip("attack", 0.8, keyed(track("Hand Left", "PositionY", [0, 0.35, 0.8], [-0.6, 0.6, -0.6]), track("Hand Right", "PositionY", [0, 0.35, 0.8], [-0.6, 0.6, -0.6]),
                                                             track("Hand Left", "RotationZ", [0, 0.35, 0.8], [0, 40, 0]), track("Hand Right", "RotationZ", [0, 0.35, 0.8], [0, -40, 0]))),
         "transitions": [go("idle", exit_time=1)]},
        {"name": "transform", "clip": clip("transform", 0.8, keyed(track("Body", "ScaleX", [0, 0.4, 0.8], [1, 1.2, 1.1]), track("Body", "ScaleY", [0, 0.4, 0.8], [1, 0.85, 0.92]),
                                                                   track("Mouth", "ScaleY", [0, 0.8], [1, 1.8]))),
         "transitions": [go("transformed", exit_time=1)]},
        {"name": "transformed", "clip": clip("transformed", 0.4, keyed(track("Body", "ScaleX", [0, 0.2, 0.4], [1.1, 1.14, 1.1]), track("Body", "ScaleY", [0], [0.92]),
                                                                       track("Mouth", "ScaleY", [0, 0.2, 0.4], [1.8, 2.1, 1.8])), loop=True)},
        {"name": "transform2", "clip": clip("transform2", 0.6, keyed(track("Body", "ScaleX", [0, 0.6], [1.1, 1]), track("Body", "ScaleY", [0, 0.6], [0.92, 1]))),
         "transitions": [go("idle", exit_time=1)]},
    ]
    return {"name": "bm_pumpkin", "parameters": [{"name": t, "type": "Trigger"} for t in triggers], "states": states,
            "defaultState": "idle", "anyStateTransitions": [go(t, t) for t in triggers]}


# ---------------------------------------------------------------- templates
def template():
    beams, warns = [], []
    for k, (rot, x) in enumerate(((0, 0), (50, -0.8), (-50, 0.8))):
        b = hazard("Laser Beam %d" % k, (x, 0), 0.2, "bm_pumpkin_beam", 9)
        b["components"][1] = {"type": "BoxCollider2D", "size": "18;0.45"}
        b["rotation"] = rot
        beams.append(b)
        w = warning("Laser Warning %d" % k, (x, 0), "bm_pumpkin_beam_warn")
        w["rotation"] = rot
        warns.append(w)
    kids = [
        node("Body", (0, 0), [{"type": "SkeletonLook", "lookName": "bm_ghost_pumpkin", "sortingOrder": 10}]),
        node("Mouth", (0, -0.5), [sprite("bm_pumpkin_mouth", 12)]),
        node("Hand Left", (-2.1, -0.6), [sprite("bm_pumpkin_hand", 12)]),
        node("Hand Right", (2.1, -0.6), [sprite("bm_pumpkin_hand", 12)], scale="-1;1"),
        node("Fire", (0, 0.2), [sprite("bm_pumpkin_fire", 8, blend="Additive")], active=False),
        node("Charge", (0, -0.4), [sprite("bm_pumpkin_charge", 14, blend="Additive")], active=False),
        shot("Mouth Wave", (0, -0.6), "SinWaveShot", {"bulletNum": 40, "wayNum": 5, "betweenAngle": 22, "nextLineDelay": 0.22, "bulletSpeed": 4, "centerAngle": 180},
             "bm_pumpkin_bullet_seed"),
        controller("Mouth Volley", (0, 0), [("Mouth Wave", "SinWaveShot", 0)]),
        node("Hand Launcher", (0, -0.6), [{"type": "BulletFollowPath", "pathEnemy": [ref("Hand Path Left", "WaypointPath"), ref("Hand Path Right", "WaypointPath")],
                                          "bullets": [{"template": "bm_pumpkin_hand_bullet"}]}]),
        path("Hand Path Left", [(-2.1, -0.6), (-3.4, 1.2), (-2.0, -3.0), (0, -12)]),
        path("Hand Path Right", [(2.1, -0.6), (3.4, 1.2), (2.0, -3.0), (0, -12)]),
        shot("Laser Ring", (0, 0), "CircleShot", {"bulletNum": 20, "bulletSpeed": 3.2}, "bm_pumpkin_bullet_wisp"),
        controller("Laser Volley", (0, 0), [("Laser Ring", "CircleShot", 0)]),
    ] + beams + warns
    boss = {"type": "BossMode_BiNgo", "id": "BossMode_BiNgo", "dieExplosion": {"template": "bm_bogai_blast"}, "listSound": PUMPKIN_SOUNDS,
            "layerPlayer": bm.PLAYER_MASK, "anim": ref(PUMPKIN, "Animator"), "smoothFollow": ref(PUMPKIN, "SmoothFollow"),
            "effectFire": ref("Fire"), "objAttackMouth": ref("Mouth Volley", "ShotController"), "emitterSin": ref("Mouth Wave", "SinWaveShot"),
            "bfp_AttackHand": ref("Hand Launcher", "BulletFollowPath"), "bulletTomahawk": {"template": "bm_pumpkin_tomahawk"},
            "fx_AttackLaser": ref("Charge"), "warning_AttackLaser": [ref("Laser Warning %d" % k) for k in range(3)],
            "objAttackLaser": [ref("Laser Beam %d" % k) for k in range(3)], "emitterLaser": ref("Laser Volley", "ShotController")}
    return {"name": PUMPKIN, "tag": "Enemy", "layer": "Enemy", "components": [
        boss, {"type": "Animator", "runtimeAnimatorController": pumpkin_controller()},
        {"type": "SmoothFollow", "smoothDampTime": 1.6, "xRandom": 0.4, "cameraOffset": "0;-9.5;0"},
        {"type": "CircleCollider2D", "radius": 1.6}, {"type": "EnemyHit"}], "children": kids}


def templates():
    out = [template(),
           bullet("bm_pumpkin_bullet_seed", "bm_pumpkin_seed", 0.11),
           bullet("bm_pumpkin_bullet_wisp", "bm_pumpkin_wisp", 0.12),
           {"name": "bm_pumpkin_hand_bullet", "tag": "EnemyBullet", "layer": "EnemyBullet", "components": [
               sprite("bm_pumpkin_splat", 26), {"type": "PatternBullet"}, {"type": "CircleCollider2D", "radius": 0.16}, {"type": "SendDamagePlayer"},
               {"type": "PathMover", "timeValue": "speed", "speed": 6, "pathMode": "TopDown2D"},
               {"type": "NewBoss_Bullet", "fx_Destroy": {"template": "bm_pumpkin_splat_fx"}}]},
           {"name": "bm_pumpkin_tomahawk", "tag": "EnemyBullet", "layer": "EnemyBullet", "components": [
               sprite("bm_pumpkin_axe", 26), {"type": "PatternBullet"}, {"type": "CircleCollider2D", "radius": 0.15}, {"type": "SendDamagePlayer"}, {"type": "Rigidbody2D"},
               {"type": "NewBoss_BulletHomming", "speedMove": 5, "rotatingSpeed": 220, "rangeAttack": 40, "layerEnemy": bm.PLAYER_MASK},
               {"type": "NewBoss_Bullet", "isTimeBomb": True, "timeDestroy": 5.5, "fx_Destroy": {"template": "bm_pumpkin_splat_fx"}}]},
           {"name": "bm_pumpkin_splat_fx", "components": [sprite("bm_pumpkin_splat", 27, blend="Additive"),
                                                          {"type": "BossEffect", "lifeTime": 0.45, "startScale": 0.4, "endScale": 1.3, "fadeFrom": 0.2}]}]
    return {"templates": out}


# ---------------------------------------------------------------- the level
def level():
    stats = ev("BaseStatBoss",
               a("Skill0_AttackMouth", timeDelay="0.6", numberBullet="40", speedBullet="4", numberWay="5"),
               a("Skill1_Tomahawk", timeDelay="0.5", numberBullet="3", timeFollow="2", speedBullet="5"),
               a("Skill2_StatAttackHand", timeDelay="0.4", numberBullet="3", speedBullet="6"),
               a("Skill3_AttackLaze", timeDelay="0", timeAttack="2.5"))
    events = [stats, ev("started", a("BaseMoveStraight", speed="2.5", ease="OutSine", direction="0;-6.6")),
              ev("afterSecond", a("StartAttack"), param="3.5"),
              ev("healthPercentBoss", a("PathSpawnEnemy", spTurn={"ref": "Raiders", "component": "SpawnByBoss"}), param="75"),
              ev("healthPercentBoss", a("ActiveStatusAngry"), param="50"),
              bm.coins_event(12, "killedByPlayer")]
    lv = bm.boss_level(3, PUMPKIN, events)
    wave = lv["root"]["children"][0]
    wave["children"].append({"name": "Raiders", "position": "0;0", "components": [{
        "type": "SpawnByBoss", "number": 4, "timeToNextEnemy": 0.5, "timeToBegin": -1, "offset": "0;-1", "enemy": {"template": "gen_raider01"},
        "enemyEvents": [ev("started", a("BaseMoveStraight", speed="3", ease="Linear", direction="0;-16"))]}]})
    return lv


def write(rel, data, comment):
    bm.write(rel, data, comment)
    full = os.path.join(bm.ROOT, rel)
    with open(full, encoding="utf-8") as f:
        text = f.read().replace("boss_mode.py;", "boss_mode_pumpkin.py;", 1)
    with open(full, "w", encoding="utf-8") as f:
        f.write(text)


def main():
    write("content/art/boss_mode_pumpkin.json", art(), "The Ghost Pumpkin: parts, hands, beams, bullets, warnings and effects.")
    write("content/audio/boss_mode_pumpkin.json", sounds(), "The Ghost Pumpkin's sounds.")
    write("content/looks/bm_ghost_pumpkin.json", look(), "The Ghost Pumpkin: a carved pumpkin with a flickering face.")
    write("content/templates/boss_mode_pumpkin.json", templates(), "The Ghost Pumpkin, its bullets and effects.")
    write("content/levels/LevelBoss3.json", bw.by_difficulty(ge.fix_object_params(level())), "Boss level 3: the Ghost Pumpkin.")


if __name__ == "__main__":
    main()
