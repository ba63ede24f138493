#!/usr/bin/env python3
"""Writes the boss-mode bosses: their pictures, bullets, effects, sounds, templates and their boss-mode levels.

    python3 content/templates/tools/boss_mode.py

Outputs (commit them):
  content/art/boss_mode.json              the bosses' bullets, warnings and effects (the thorn bug's own body
                                          parts are content/art/looks_thornbug.json)
  content/audio/boss_mode.json            the bosses' sounds (intro, angry, death and one per skill step)
  content/templates/boss_mode.json        the bosses, their bullets and their effects
  content/levels/LevelBoss<N>.json        one boss-mode level per boss (the ladder is content/levels/README.md)

The thorn bug's skeleton look is content/looks/boss_thorn_bug.json. A boss's hit points are its row of
BaseEnemyDatas (boss mode does not scale them); each level binds the skill numbers onto the boss's BaseStatBoss
event, turns it angry at half health and lets it die through FakeDie near the end, guarded by NotHit so that the
death animation plays out.
"""
import json
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
import general_enemies as ge  # noqa: E402
import boss_waves as bw  # noqa: E402

ROOT = ge.ROOT
a, ev = ge.action, ge.event

PLAYER_MASK = {"value": 1 << 8}


# ---------------------------------------------------------------- art
def radial(r, stops):
    return {"radial": [0, 0, r], "stops": stops}


def orb(name, r, stops, glow):
    return {"name": name, "size": [r * 3, r * 3], "glow": {"color": glow, "radius": r * 0.5, "strength": 1.0},
            "shapes": [{"type": "circle", "center": [0, 0], "radius": r, "fill": radial(r, stops)}]}


def art():
    s = []
    # Thorn bug bullets: quills (needles of its shell), spirits (violet wisps), acid (its mouth volley).
    s.append({"name": "bm_quill", "size": [0.3, 0.7], "glow": {"color": "#9aff3a", "radius": 0.06, "strength": 1.0}, "shapes": [
        {"type": "polygon", "points": [[0, 0.3], [0.07, -0.05], [0, -0.28], [-0.07, -0.05]], "fill": {"linear": [[0, 0.3], [0, -0.28]], "stops": ["#ffffff", "#b8ff5a", "#3a7a10"]}}]})
    s.append(orb("bm_spirit", 0.16, ["#ffffff", "#d49aff", "#5a1aa0"], "#c07aff"))
    s.append(orb("bm_acid", 0.18, ["#f8ffe0", "#9aff3a", "#2a6a08"], "#9aff3a"))
    s.append(orb("bm_roll_seed", 0.12, ["#ffffff", "#ffd23a", "#a05a08"], "#ffb030"))
    s.append({"name": "bm_aura_ring", "size": [2.2, 2.2], "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 0.9, "stroke": "#c07aff", "width": 0.12, "glow": {"color": "#9aff3a", "radius": 0.15, "strength": 1.2}},
        {"type": "circle", "center": [0, 0], "radius": 0.7, "stroke": "#f0dcff88", "width": 0.04}]})
    # Earthquake: a half-field of cracked, heaving ground.
    cracks = []
    for i, (x0, y0, x1, y1) in enumerate([(-2.0, 6, -0.6, 3.5), (-0.6, 3.5, -1.7, 0.5), (-1.7, 0.5, -0.2, -2.5), (-0.2, -2.5, -1.5, -6),
                                          (1.8, 7, 0.7, 4), (0.7, 4, 1.9, 1), (1.9, 1, 0.5, -3), (0.5, -3, 1.6, -7)]):
        cracks.append({"type": "polyline", "points": [[x0, y0], [x1, y1]], "stroke": "#ffe0a0", "width": 0.09, "glow": {"color": "#ff7a20", "radius": 0.12, "strength": 1.2}})
    s.append({"name": "bm_quake", "size": [4.6, 16], "shapes": [
        {"type": "rect", "center": [0, 0], "size": [4.5, 16], "fill": {"linear": [[0, 8], [0, -8]], "stops": ["#ff7a2055", "#a0300888", "#ff7a2055"]}},
        {"type": "scatter", "count": 60, "seed": 7, "area": [-2.2, -7.8, 2.2, 7.8], "radius": [0.05, 0.16], "colors": ["#5a2a10", "#ffb060", "#3a1a08"]}] + cracks})
    s.append({"name": "bm_warn_half", "size": [4.6, 16], "shapes": [
        {"type": "rect", "center": [0, 0], "size": [4.4, 15.8], "fill": "#ff203033", "stroke": "#ff4050", "width": 0.06}]})
    s.append({"name": "bm_warn_lane", "size": [2.6, 12.2], "shapes": [
        {"type": "rect", "center": [0, 0], "size": [2.4, 12], "fill": {"linear": [[0, 6], [0, -6]], "stops": ["#ff203055", "#ff203011"]}, "stroke": "#ff4050aa", "width": 0.05}]})
    s.append({"name": "bm_warn_cone", "size": [4.2, 3.2], "shapes": [
        {"type": "polygon", "points": [[0, 1.5], [1.9, -1.5], [-1.9, -1.5]], "fill": {"linear": [[0, 1.5], [0, -1.5]], "stops": ["#ff203066", "#ff203011"]}}]})
    s.append({"name": "bm_warn_circle", "size": [4.4, 4.4], "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 2.1, "fill": "#ff203030", "stroke": "#ff4050", "width": 0.07}]})
    s.append({"name": "bm_warn_circle_big", "size": [6.2, 6.2], "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 3.0, "fill": "#ff203030", "stroke": "#ff4050", "width": 0.08}]})
    s.append({"name": "bm_slam", "size": [4.6, 4.6], "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 2.1, "fill": radial(2.1, ["#ffffff00", "#ffd08055", "#ff7a20cc"]), "stroke": "#fff0c0", "width": 0.08}]})
    s.append({"name": "bm_slam_big", "size": [6.4, 6.4], "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 3.0, "fill": radial(3.0, ["#ffffff00", "#d49aff55", "#9aff3acc"]), "stroke": "#f0ffe0", "width": 0.1}]})
    s.append({"name": "bm_roll_glow", "size": [3.4, 3.4], "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 1.5, "stroke": "#ff4050", "width": 0.08, "opacity": 0.8, "glow": {"color": "#ff2030", "radius": 0.2, "strength": 1.0}}]})
    s.append({"name": "bm_burst", "size": [2.0, 2.0], "shapes": [
        {"type": "star", "center": [0, 0], "points": 9, "radius": 0.9, "inner": 0.4, "fill": radial(0.9, ["#ffffff", "#d49aff", "#5a1aa000"])}]})
    return {"sprites": s}


# ---------------------------------------------------------------- sounds
def tone(wave, f, to, dur, vol=1.0, **kw):
    d = {"wave": wave, "freq": f, "duration": dur, "volume": vol, "attack": 0.005, "sustain": 0.6, "release": min(0.3, dur / 2)}
    if to:
        d["to"] = to
    d.update(kw)
    return d


def sounds():
    c = {
        "bm_bogai_intro": {"volume": 0.6, "layers": [tone("saw", 90, 140, 1.2, lowpass=900), tone("noise", 2000, None, 0.9, 0.4, lowpass=1200)]},
        "bm_bogai_angry": {"volume": 0.7, "layers": [tone("saw", 160, 70, 1.0, lowpass=1400, vibratoRate=18, vibratoDepth=0.2), tone("square", 80, 60, 1.0, 0.5, duty=0.3, lowpass=800)]},
        "bm_bogai_die": {"volume": 0.7, "layers": [tone("noise", 1500, None, 1.8, lowpass=1300, release=1.0), tone("sine", 160, 25, 1.6, 0.8)]},
        "bm_quill": {"volume": 0.45, "layers": [tone("noise", 6000, None, 0.25, 0.6, lowpass=7000), tone("triangle", 1400, 500, 0.2, 0.5, repeat=3, gap=0.12)]},
        "bm_aura": {"volume": 0.35, "layers": [tone("sine", 500, 900, 0.18, 0.7)]},
        "bm_roll": {"volume": 0.5, "layers": [tone("noise", 600, None, 1.0, 0.7, lowpass=700), tone("saw", 70, 110, 1.0, 0.5, lowpass=500)]},
        "bm_spirit": {"volume": 0.45, "layers": [tone("sine", 700, 1400, 0.8, 0.6, vibratoRate=9, vibratoDepth=0.08), tone("triangle", 350, 700, 0.8, 0.4)]},
        "bm_mouth": {"volume": 0.5, "layers": [tone("noise", 2500, None, 0.4, 0.6, lowpass=2500), tone("square", 300, 120, 0.35, 0.5, duty=0.4, lowpass=1800)]},
        "bm_quake": {"volume": 0.7, "layers": [tone("noise", 400, None, 2.0, 1.0, lowpass=400, release=1.2), tone("sine", 55, 30, 2.0, 0.9)]},
        "bm_dash": {"volume": 0.5, "layers": [tone("noise", 3000, None, 0.6, 0.6, lowpass=3500), tone("saw", 200, 600, 0.5, 0.4, lowpass=2000)]},
        "bm_slam": {"volume": 0.75, "layers": [tone("noise", 900, None, 0.9, 1.0, lowpass=900), tone("sine", 90, 35, 0.9, 1.0)]},
        "bm_land": {"volume": 0.5, "layers": [tone("sine", 140, 60, 0.3, 0.9), tone("noise", 1500, None, 0.2, 0.4, lowpass=1500)]},
    }
    return {"channel": "sound", "sampleRate": 22050, "clips": c}


BOGAI_SOUNDS = ["bm_bogai_intro", "bm_bogai_angry", "bm_bogai_die", "bm_quill", "bm_aura", "bm_roll", "bm_spirit",
                "bm_mouth", "bm_quake", "bm_dash", "bm_slam", "bm_land"]


# ---------------------------------------------------------------- template helpers
def sprite(name, order, **kw):
    d = {"type": "SpriteRenderer", "spriteName": name, "sortingOrder": order}
    d.update(kw)
    return d


def node(name, pos=(0, 0), components=(), children=(), active=True, **kw):
    n = {"name": name, "position": "%g;%g" % pos, "components": list(components)}
    if children:
        n["children"] = list(children)
    if not active:
        n["active"] = False
    n.update(kw)
    return n


def ref(name, component=None):
    r = {"ref": name}
    if component:
        r["component"] = component
    return r


def shot(name, pos, kind, fields, bullet):
    f = {"type": kind, "bulletPrefab": {"template": bullet}}
    f.update(fields)
    return node(name, pos, [f])


def controller(name, pos, entries, loop=False):
    return node(name, pos, [{"type": "ShotController", "loop": loop,
                             "shotList": [{"shotObj": ref(n, k), "afterDelay": d} for n, k, d in entries]}])


def path(name, points):
    return node(name, (0, 0), [{"type": "WaypointPath", "waypoints": [ref("%s %d" % (name, i)) for i in range(len(points))]}],
                [node("%s %d" % (name, i), p) for i, p in enumerate(points)])


def hit_box(name, radius, boss_root, boss_type, active=True):
    return node(name, (0, 0), [{"type": "CircleCollider2D", "radius": radius}, {"type": "EnemyHit", "m_BaseEnemy": ref(boss_root, boss_type)}],
                active=active, tag="Enemy", layer="Enemy")


def hazard(name, pos, radius, picture, order, active=False):
    return node(name, pos, [sprite(picture, order, blend="Additive"), {"type": "CircleCollider2D", "radius": radius}, {"type": "BossHitArea"}],
                active=active, tag="EnemyBullet", layer="EnemyBullet")


def warning(name, pos, picture, order=8):
    return node(name, pos, [sprite(picture, order, blend="Additive")], active=False)


def bullet(name, picture, radius, extra=()):
    return {"name": name, "tag": "EnemyBullet", "layer": "EnemyBullet", "components": [
        sprite(picture, 26, blend="Additive"), {"type": "PatternBullet"}, {"type": "CircleCollider2D", "radius": radius},
        {"type": "SendDamagePlayer"}] + list(extra)}


# ---------------------------------------------------------------- the thorn bug
BOGAI = "bossmode_bogai"


def bogai_template():
    quills = [shot("Quills %d" % i, (0, 0.4), "RandomShot", {"randomRangeSize": 24, "randomSpeedMin": 2.5, "randomSpeedMax": 7,
                                                              "randomDelayMin": 0.02, "randomDelayMax": 0.07, "bulletNum": 6}, "bm_bullet_quill")
              for i in range(6)]
    roll_a = [shot("Roll A %d" % i, (0, 0), "NwayShot", {"centerAngle": c, "betweenAngle": 14, "nextLineDelay": 0.45, "wayNum": 3, "bulletNum": 30, "bulletSpeed": 3.5}, "bm_bullet_seed")
              for i, c in enumerate((150, 210))]
    roll_b = [shot("Roll B %d" % i, (0, 0), "NwayShot", {"centerAngle": c, "betweenAngle": 14, "nextLineDelay": 0.45, "wayNum": 3, "bulletNum": 30, "bulletSpeed": 3.5}, "bm_bullet_seed")
              for i, c in enumerate((110, 250))]
    kids = [
        node("Body", (0, 0), [{"type": "SkeletonLook", "lookName": "boss_thorn_bug", "sortingOrder": 10}], scale="1.5;1.5"),
        hit_box("Box Body", 1.5, BOGAI, "BossMode_BoGai"),
        hit_box("Box Body Upgraded", 1.8, BOGAI, "BossMode_BoGai", active=False),
        hazard("Slam Area", (0, -0.6), 2.0, "bm_slam", 9),
        hazard("Slam Area Upgraded", (0, -0.6), 2.9, "bm_slam_big", 9),
        warning("Roll Warning", (0, 0), "bm_roll_glow", 9),
        warning("Mouth Warning", (0, -2.6), "bm_warn_cone"),
        warning("Dash Lane", (0, -6.5), "bm_warn_lane"),
        warning("Slam Warning", (0, -0.6), "bm_warn_circle"),
        warning("Slam Warning Upgraded", (0, -0.6), "bm_warn_circle_big"),
    ] + quills + [
        controller("Quills", (0, 0), [("Quills %d" % i, "RandomShot", 0) for i in range(6)]),
    ] + roll_a + roll_b + [
        controller("Roll A", (0, 0), [("Roll A %d" % i, "NwayShot", 0) for i in range(2)]),
        controller("Roll B", (0, 0), [("Roll B %d" % i, "NwayShot", 0) for i in range(2)]),
        shot("Spirits Spiral", (0, -0.2), "SpiralShot", {"bulletNum": 48, "shiftAngle": 15, "betweenDelay": 0.035, "bulletSpeed": 3.2}, "bm_bullet_spirit"),
        controller("Spirits", (0, 0), [("Spirits Spiral", "SpiralShot", 0)]),
        shot("Mouth Fan", (0, -1.1), "NwayShot", {"bulletNum": 35, "wayNum": 7, "betweenAngle": 11, "nextLineDelay": 0.22, "bulletSpeed": 4.5}, "bm_bullet_acid"),
        controller("Mouth", (0, 0), [("Mouth Fan", "NwayShot", 0)]),
        # Paths are authored in field coordinates; the boss places them in the world when it wakes.
        path("Roll Path A", [(0, 4), (-3.2, 1.5), (3.0, -2.0), (-3.0, -5.5), (2.8, -3.0), (0, 4)]),
        path("Roll Path B", [(0, 4), (3.2, 1.5), (-3.0, -2.0), (3.0, -5.5), (-2.8, -3.0), (0, 4)]),
        path("Dash Path", [(0, 4), (0, 6), (0, -6)]),
        warning("Quake Warning Left", (-2.25, 0), "bm_warn_half"),
        warning("Quake Warning Right", (2.25, 0), "bm_warn_half"),
    ]
    boss = {"type": "BossMode_BoGai", "id": "BossMode_BoGai", "dieExplosion": {"template": "bm_bogai_blast"},
            "animationBoss": ref("Body", "SkeletonLook"), "smoothFollow": ref(BOGAI, "SmoothFollow"),
            "listSound": BOGAI_SOUNDS, "layerPlayer": PLAYER_MASK,
            "listBoxCheckBullet": [ref("Box Body"), ref("Box Body Upgraded"), ref("Slam Area"), ref("Slam Area Upgraded")],
            "animIdle0": "idle", "animUpgrade": "upgrade", "animIdle1": "idle_angry", "animDie": "die",
            "animSkill0": "attack", "animSkill1": "roll", "animSkill3": "mouth_volley", "animSkill4": "quake_left",
            "animSkill5": "quake_right", "animSkill6a": "slam", "animSkill6b": "slam_angry",
            "skill0_Emitter": ref("Quills", "ShotController"),
            "skill0_EmitterRandom": [ref("Quills %d" % i, "RandomShot") for i in range(6)],
            "skill1_bulletAura": {"template": "bm_bogai_aura"},
            "skill1_Emitter": [ref("Roll A", "ShotController"), ref("Roll B", "ShotController")],
            "skill1_PathMoveDash": [ref("Roll Path A", "WaypointPath"), ref("Roll Path B", "WaypointPath")],
            "skill1a_EmitterNwayShot": [ref("Roll A %d" % i, "NwayShot") for i in range(2)],
            "skill1b_EmitterNwayShot": [ref("Roll B %d" % i, "NwayShot") for i in range(2)],
            "skill1_Warning": ref("Roll Warning"),
            "skill2_Emitter": [ref("Spirits", "ShotController")], "skill2_EmitterSpiralShot": ref("Spirits Spiral", "SpiralShot"),
            "skill3_Emitter": [ref("Mouth", "ShotController")], "skill3_EmitterNway": ref("Mouth Fan", "NwayShot"),
            "skill3_Warning": ref("Mouth Warning"),
            "skill4_Warning": ref("Quake Warning Left"), "skill4_fxEarthQuake": {"template": "bm_quake_left"},
            "skill5_Warning": ref("Quake Warning Right"), "skill5_fxEarthQuake": {"template": "bm_quake_right"},
            "skill6_Warning": [ref("Dash Lane"), ref("Slam Warning"), ref("Slam Warning Upgraded")],
            "skill6_PathMover": ref(BOGAI, "PathMover"), "skill6_PathMoveDash": ref("Dash Path", "WaypointPath"),
            "worldPlaced": [ref("Roll Path A"), ref("Roll Path B"), ref("Dash Path"), ref("Quake Warning Left"), ref("Quake Warning Right")]}
    return {"name": BOGAI, "tag": "Enemy", "layer": "Enemy", "components": [
        boss,
        {"type": "SmoothFollow", "smoothDampTime": 1.4, "xRandom": 0.4, "cameraOffset": "0;-10;0"},
        {"type": "PathMover", "timeValue": "time", "speed": 6}], "children": kids}


def effects():
    out = []
    out.append({"name": "bm_bogai_aura", "components": [
        sprite("bm_aura_ring", 27, blend="Additive"), {"type": "BossEffect", "lifeTime": 0.7, "startScale": 0.5, "endScale": 1.8, "fadeFrom": 0.3,
                                                        "fire": ref("Aura Ring", "ShotController")}], "children": [
        shot("Aura Ring Shot", (0, 0), "CircleShot", {"bulletNum": 10, "bulletSpeed": 2.6}, "bm_bullet_spirit"),
        controller("Aura Ring", (0, 0), [("Aura Ring Shot", "CircleShot", 0)])]})
    for side, x in (("left", -2.25), ("right", 2.25)):
        out.append({"name": "bm_quake_%s" % side, "components": [], "children": [
            node("Quake", (x, 0), [sprite("bm_quake", 7, blend="Additive"), {"type": "BoxCollider2D", "size": "4.4;16"}, {"type": "BossHitArea"},
                                   {"type": "BossEffect", "lifeTime": 2.5, "startScale": 1, "endScale": 1, "fadeFrom": 0.5,
                                    "hitArea": ref("Quake", "BoxCollider2D"), "hitFrom": 0, "hitUntil": 1.4}],
                 tag="EnemyBullet", layer="EnemyBullet")]})
        out[-1]["components"].append({"type": "BossEffect", "lifeTime": 2.4})
    out.append({"name": "bm_bogai_blast", "components": [
        sprite("bm_burst", 30, blend="Additive"), {"type": "BossEffect", "lifeTime": 1.2, "startScale": 1.0, "endScale": 4.0, "fadeFrom": 0.2}]})
    return out


def templates():
    out = [bogai_template()] + effects()
    out.append(bullet("bm_bullet_quill", "bm_quill", 0.1))
    out.append(bullet("bm_bullet_spirit", "bm_spirit", 0.13))
    out.append(bullet("bm_bullet_acid", "bm_acid", 0.15))
    out.append(bullet("bm_bullet_seed", "bm_roll_seed", 0.1))
    return {"templates": out}


# ---------------------------------------------------------------- levels
def boss_level(number, boss, events, coins=12):
    wave = {"name": "Wave Boss", "components": [{"type": "WaveControl", "warningTime": 3, "waveBoss": True,
                                                 "ListCoinGem": [{"template": "Coin"}]}], "children": [
        {"name": "Boss", "position": "0;11", "components": [{
            "type": "SpawnByNumber", "number": 1, "enemy": {"template": boss},
            "enemyFields": [{"name": "winMap", "stringValue": "true"}], "enemyEvents": events}]}]}
    return {"root": {"name": "%d_1_boss" % number, "components": [
        {"type": "LevelManager", "startLevelDelay": 1.0}, {"type": "LevelInfo", "mode": "Boss"}], "children": [wave]}}


def coins_event(coins, name="SpawnCoin"):
    return ev(name, a("SpawnGemCoin", percentSpawn="100", ramdomNumberCoin="false", numberCoin=str(coins),
                      randomXSpaw="2", randomYSpaw="1", randomItem="false", type="1"))


def entry_events(attack_at, health=1.0):
    """The boss flies in, takes its full health (health times the table's hit points) and starts its loop."""
    started = [a("BaseMoveStraight", speed="2.5", ease="OutSine", direction="0;-6")]
    if health != 1.0:
        started.append(a("SetHealth", ratio="%g" % health))
    return [ev("started", *started), ev("afterSecond", a("StartAttack"), param=str(attack_at))]


def common_events(attack_at, angry_at, fake_die_at, coins, health=1.0):
    """Entry, the first skill, angry at a share of health, the delayed death near the end (unhittable until the
    death animation is over), coins at death."""
    return entry_events(attack_at, health) + [
        ev("healthPercentBoss", a("ActiveStatusAngry"), param=str(angry_at)),
        ev("healthPercentBoss", a("NotHit", time="60"), a("FakeDie"), param=str(fake_die_at)),
        coins_event(coins)]


def bogai_level():
    stats = ev("BaseStatBoss",
               a("Skill0_ShotQuills", timeDelay="0.6", numberBullet="7", speedBullet="7"),
               a("Skill1_Rolling", timeDelay="0.6", speedMove="6", numberBulletAura="8", numberBullet="24", numberWayBullet="3", speedBullet="3.5"),
               a("Skill2_SpiritsIO", timeDelay="0.6", numberBullet="48", speedBullet="3.2"),
               a("Skill3_ShotByMouth", timeDelay="0.6", numberBullet="35", speedBullet="4.5"),
               a("Skill4_SummonEarthLeft", timeDelay="0.6"),
               a("Skill5_SummonEarthRight", timeDelay="0.6"),
               a("Skill6_Dash", timeDelay="0.6", speedMove="2.2"))
    angry = ev("StatAngry", a("ChangeStatAngry", statAngry="0.7"))
    return boss_level(1, BOGAI, [stats, angry] + common_events(3.5, 50, 3, 12, health=3.0))


def write(rel, data, comment):
    with open(os.path.join(ROOT, rel), "w", encoding="utf-8") as f:
        f.write("// " + comment + "\n// Written by content/templates/tools/boss_mode.py; edit the script, not this file.\n")
        json.dump(data, f, indent=1)
        f.write("\n")


def main():
    import boss_mode_crabs as crabs
    import boss_mode_owls as owls
    pictures = art()
    pictures["sprites"] += crabs.art() + owls.art()
    write("content/art/boss_mode.json", pictures, "The boss-mode bosses' bodies (but the thorn bug's), bullets, warnings and effects.")
    audio = sounds()
    audio["clips"].update(crabs.sound_defs())
    write("content/audio/boss_mode.json", audio, "The boss-mode bosses' sounds.")
    write("content/looks/bm_hell_crab.json", crabs.hell_look(), "The Hell Crab: a red crab whose every animation exists for its three statuses.")
    write("content/looks/bm_king_crab.json", crabs.king_look(), "The King Crab: a blue crab.")
    write("content/looks/bm_twin_owl.json", owls.look(), "The Twin Owls: a horned owl, with the clone's frost skin.")
    t = templates()
    t["templates"] += crabs.templates() + owls.templates()
    write("content/templates/boss_mode.json", t, "The boss-mode bosses, their bullets and effects.")
    write("content/levels/LevelBoss1.json", bw.by_difficulty(ge.fix_object_params(bogai_level())), "Boss level 1: the thorn bug, Monster Bugs.")
    write("content/levels/LevelBoss5.json", bw.by_difficulty(ge.fix_object_params(owls.level())), "Boss level 5: the Twin Owls.")
    write("content/levels/LevelBoss9.json", bw.by_difficulty(ge.fix_object_params(crabs.hell_level())), "Boss level 9: the Hell Crab.")
    write("content/levels/LevelBoss10.json", bw.by_difficulty(ge.fix_object_params(crabs.king_level())), "Boss level 10: the King Crab.")


if __name__ == "__main__":
    main()
