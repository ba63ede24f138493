#!/usr/bin/env python3
"""Writes the six scripted campaign bosses: pictures, skeleton looks, templates with their bullets, and one playable
stage per boss.

    python3 content/templates/tools/scripted_bosses.py

Outputs (commit them):
  content/art/scripted_bosses.json          every part, beam, marker and bullet picture of the six bosses
  content/looks/boss_shield.json            the bastion: an armoured hexagon with a dome (shielded boss)
  content/looks/boss_star.json              the star warden: a hooded mantle with a crown and a hand
  content/looks/boss_double.json            one twin body, with the skins "sun" and "moon"
  content/looks/boss_three_phase.json       the hydra core: three lobes round a core
  content/looks/boss_weapon_part.json       the dreadnought: a battleship hull with wings and engines
  content/looks/boss_butterfly.json         the butterfly: four wings, a body and feelers
  content/templates/scripted_bosses.json    boss_shield, boss_star, boss_double, boss_three_phase, boss_weapon_part,
                                            boss_butterfly and their bullets
  content/levels/Stage_<template>.json      one stage per boss; its last wave (the boss wave) holds the whole boss
                                            setup, and the boss's death wins the stage (winMap)

The hit points are the rows "BossShield", "BossStar", "BossDouble", "Boss3", "Boss7" and "BossButterfly" of
BaseEnemyDatas; the shield's locks use the row "BossMode_Lock" (their own health is the template's healthLock).
"""
import json
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
import general_enemies as ge  # noqa: E402
import campaign_bosses as cb  # noqa: E402
import boss_waves as bw  # noqa: E402

ROOT = ge.ROOT
a, ev = ge.action, ge.event
anim, track, ctl, bar = cb.anim, cb.track, cb.ctl, cb.bar


def grad(stops, r=1.0, cx=0.0, cy=0.2):
    return {"radial": [cx, cy, r], "stops": stops}


def lin(p0, p1, stops):
    return {"linear": [p0, p1], "stops": stops}


# ---------------------------------------------------------------- bullets
BULLETS = {
    "boss_bullet_teal": ["#ffffff", "#64ffda", "#00897b"],
    "boss_bullet_gold": ["#ffffff", "#ffe57f", "#ff8f00"],
    "boss_bullet_sun": ["#ffffff", "#ffab40", "#dd2c00"],
    "boss_bullet_moon": ["#ffffff", "#b388ff", "#304ffe"],
    "boss_bullet_venom": ["#ffffff", "#b2ff59", "#33691e"],
    "boss_bullet_blood": ["#ffffff", "#ff8a80", "#b71c1c"],
    "boss_bullet_slug": ["#ffffff", "#ffd180", "#e65100"],
    "boss_bullet_petal": ["#ffffff", "#ff80ab", "#c51162"],
}


def bullet_sprites():
    s = []
    for name, stops in BULLETS.items():
        if name == "boss_bullet_petal":
            shapes = [{"type": "ellipse", "center": [0, 0], "radii": [0.1, 0.17], "fill": grad(stops, 0.18, 0, 0.05)}]
        elif name == "boss_bullet_gold":
            shapes = [{"type": "star", "center": [0, 0], "points": 4, "radius": 0.18, "inner": 0.07, "fill": grad(stops, 0.18, 0, 0)}]
        elif name == "boss_bullet_slug":
            shapes = [{"type": "rect", "center": [0, 0], "size": [0.14, 0.3], "radius": 0.07, "fill": grad(stops, 0.2, 0, 0)}]
        else:
            shapes = [{"type": "circle", "center": [0, 0], "radius": 0.14, "fill": grad(stops, 0.15, 0, 0)}]
        s.append({"name": name, "size": [0.4, 0.4], "shapes": shapes})
    return s


def bullet_templates():
    return [{"name": b, "tag": "EnemyBullet", "layer": "EnemyBullet", "components": [
        {"type": "SpriteRenderer", "spriteName": b, "sortingOrder": 26, "blend": "Additive"},
        {"type": "PatternBullet"}, {"type": "CircleCollider2D", "radius": 0.12}, {"type": "SendDamagePlayer"}]} for b in BULLETS]


def emitter(name, pos, shot, fields, bullet):
    return cb.emitter(name, pos, shot, fields, bullet)


def sprite(name, sprite_name, order, pos=None, active=True, scale=None, rotation=None, blend=None, children=None, extra=None):
    r = {"type": "SpriteRenderer", "spriteName": sprite_name, "sortingOrder": order}
    if blend:
        r["blend"] = blend
    node = {"name": name, "components": [r] + (extra or [])}
    if pos is not None:
        node["position"] = "%g;%g" % pos
    if not active:
        node["active"] = False
    if scale is not None:
        node["scale"] = "%g;%g" % scale
    if rotation is not None:
        node["rotation"] = rotation
    if children:
        node["children"] = children
    return node


def beam_sprite(name, core, edge, length=9.0, width=0.5):
    return {"name": name, "size": [width, length], "ppu": 48, "shapes": [
        {"type": "rect", "center": [0, 0], "size": [width, length], "blend": "add",
         "fill": lin([-width / 2, 0], [width / 2, 0], [edge + "00", edge + "aa", core, edge + "aa", edge + "00"])}]}


def warning_sprite(name, colour, length=9.0, width=0.14):
    return {"name": name, "size": [width, length], "ppu": 48, "shapes": [
        {"type": "rect", "center": [0, 0], "size": [width * 0.5, length], "fill": colour + "88"}]}


def ray(name, sprite_name, order, pos, length, width):
    """A beam's picture that hits the ship: the inner part of its width is the hit box."""
    node = sprite(name, sprite_name, order, pos=pos, blend="Additive",
                  extra=[{"type": "BoxCollider2D", "size": "%g;%g" % (width * 0.6, length)}, {"type": "BossHitArea"}])
    node["tag"] = "EnemyBullet"
    node["layer"] = "EnemyBullet"
    return node


def beam(name, sprite_name, length=9.0, rotation=0.0, active=False, order=9):
    """A beam child: its picture hangs below its pivot, so turning the pivot sweeps the beam."""
    return {"name": name, "rotation": rotation, "active": active, "children": [
        ray(name + " Ray", sprite_name, order, (0, -length / 2 - 0.2), length, 0.5)]}


# ---------------------------------------------------------------- animator controllers
def clip(name, length, loop=True, tracks=None, sprites=None, events=None):
    c = {"name": name, "length": length, "loop": loop, "tracks": tracks or []}
    if sprites:
        c["spriteTracks"] = sprites
    if events:
        c["events"] = [{"time": t, "functionName": f} for t, f in events]
    return c


def tr(path, prop, times, values):
    return {"path": path, "property": prop, "times": times, "values": values}


def spr(path, names):
    return {"path": path, "times": [0], "sprites": names}


def when(param, mode="If"):
    return {"mode": mode, "parameter": param}


def state(name, c, transitions=None):
    s = {"name": name, "clip": c}
    if transitions:
        s["transitions"] = transitions
    return s


def go(dest, *conds, exit_time=None):
    t = {"destination": dest, "conditions": list(conds)}
    if exit_time is not None:
        t["hasExitTime"] = True
        t["exitTime"] = exit_time
    return t


def controller(name, params, states, default, any_state=None):
    return {"name": name, "parameters": [{"name": n, "type": t} for n, t in params], "states": states,
            "defaultState": default, "anyStateTransitions": any_state or []}


# ================================================================ the shielded boss
def shield_art():
    s = []
    s.append({"name": "bshield_hull", "size": [3.6, 3.2], "glow": {"color": "#1de9b6", "radius": 0.1, "strength": 0.6}, "shapes": [
        {"type": "polygon", "points": [[-1.6, 0.5], [-0.8, 1.4], [0.8, 1.4], [1.6, 0.5], [1.3, -0.9], [0, -1.45], [-1.3, -0.9]],
         "fill": grad(["#b2dfdb", "#00695c", "#002420"], 1.7), "stroke": "#e0f2f1", "width": 0.05},
        {"type": "polygon", "points": [[-1.1, 0.3], [-0.55, 0.95], [0.55, 0.95], [1.1, 0.3], [0.9, -0.6], [0, -0.95], [-0.9, -0.6]],
         "stroke": "#80cbc4aa", "width": 0.03},
        {"type": "rect", "center": [-1.15, -0.1], "size": [0.25, 0.9], "fill": "#004d40", "stroke": "#a7ffeb", "width": 0.02, "mirror": True}]})
    s.append({"name": "bshield_dome", "size": [1.4, 1.4], "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 0.55, "fill": grad(["#ffffff", "#64ffda", "#00796b"], 0.6, -0.15, 0.2), "stroke": "#e0f2f1", "width": 0.04},
        {"type": "circle", "center": [0, -0.05], "radius": 0.2, "fill": "#004d40"}]})
    s.append({"name": "bshield_dome_stun", "size": [1.4, 1.4], "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 0.55, "fill": grad(["#ffffff", "#ffff8d", "#f9a825"], 0.6, -0.15, 0.2), "stroke": "#fffde7", "width": 0.04},
        {"type": "star", "center": [0, 0], "points": 5, "radius": 0.28, "inner": 0.12, "fill": "#ff6f00"}]})
    s.append({"name": "bshield_cannon", "size": [0.7, 1.2], "shapes": [
        {"type": "rect", "center": [0, 0.15], "size": [0.44, 0.7], "radius": 0.08, "fill": grad(["#cfd8dc", "#37474f", "#102027"], 0.6), "stroke": "#a7ffeb", "width": 0.03},
        {"type": "rect", "center": [0, -0.35], "size": [0.18, 0.4], "fill": "#263238", "stroke": "#1de9b6", "width": 0.02}]})
    s.append({"name": "bshield_bubble", "size": [4.6, 4.6], "ppu": 96, "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 2.05, "fill": grad(["#1de9b600", "#1de9b622", "#64ffda66"], 2.1, 0, 0), "stroke": "#a7ffebcc", "width": 0.06},
        {"type": "polyline", "points": [[-1.4, 1.2], [-0.6, 1.75], [0.4, 1.85]], "stroke": "#ffffff88", "width": 0.05}]})
    s.append({"name": "bshield_lock", "size": [0.8, 0.8], "glow": {"color": "#ffd740", "radius": 0.08, "strength": 0.8}, "shapes": [
        {"type": "polygon", "points": [[0, 0.34], [0.3, 0.17], [0.3, -0.17], [0, -0.34], [-0.3, -0.17], [-0.3, 0.17]],
         "fill": grad(["#fff8e1", "#ffb300", "#6d4c00"], 0.4, 0, 0.1), "stroke": "#fffde7", "width": 0.035},
        {"type": "circle", "center": [0, 0.02], "radius": 0.08, "fill": "#3e2723"},
        {"type": "rect", "center": [0, -0.1], "size": [0.05, 0.14], "fill": "#3e2723"}]})
    s.append({"name": "bshield_lock_open", "size": [0.8, 0.8], "shapes": [
        {"type": "polygon", "points": [[0, 0.34], [0.3, 0.17], [0.3, -0.17], [0, -0.34], [-0.3, -0.17], [-0.3, 0.17]],
         "fill": "#37474f88", "stroke": "#78909c", "width": 0.03},
        {"type": "polyline", "points": [[-0.2, 0.2], [0.05, -0.02], [-0.05, -0.08], [0.2, -0.25]], "stroke": "#ff5252", "width": 0.04}]})
    s.append({"name": "bshield_lock_bar_back", "size": [0.7, 0.1], "shapes": [
        {"type": "rect", "center": [0, 0], "size": [0.66, 0.08], "fill": "#1a1a1acc"}]})
    s.append({"name": "bshield_lock_bar_fill", "size": [0.7, 0.1], "shapes": [
        {"type": "rect", "center": [0, 0], "size": [0.62, 0.05], "fill": "#ffd740"}]})
    return s


def shield_look():
    return {"name": "boss_shield", "defaultAnimation": "idle", "parts": [
        {"name": "hull", "sprite": "bshield_hull", "order": 0},
        {"name": "cannon_left", "sprite": "bshield_cannon", "parent": "hull", "x": -0.9, "y": -1.1, "order": -1},
        {"name": "cannon_right", "sprite": "bshield_cannon", "parent": "hull", "x": 0.9, "y": -1.1, "order": -1},
        {"name": "cannon_mid", "sprite": "bshield_cannon", "parent": "hull", "x": 0, "y": -1.35, "scaleX": 1.3, "order": -1},
        {"name": "dome", "sprite": "bshield_dome", "parent": "hull", "x": 0, "y": 0.25, "order": 1}],
        "animations": [anim("idle", 1.8, [track("hull", "ScaleY", [0, 0.9, 1.8], [1, 1.02, 1]),
                                          track("dome", "ScaleX", [0, 0.9, 1.8], [1, 1.08, 1]),
                                          track("dome", "ScaleY", [0, 0.9, 1.8], [1, 1.08, 1]),
                                          track("cannon_mid", "PositionY", [0, 0.9, 1.8], [0, 0.06, 0])])]}


def shield_template():
    lock_at = [(-1.25, -1.65), (0, -2.1), (1.25, -1.65)]
    locks = []
    for i, (x, y) in enumerate(lock_at):
        n = "Lock %d" % (i + 1)
        locks.append({"name": n, "position": "%g;%g" % (x, y), "tag": "Enemy", "layer": "Enemy", "components": [
            {"type": "SpriteRenderer", "spriteName": "bshield_lock", "sortingOrder": 16},
            {"type": "HealthLock", "id": "BossMode_Lock", "healthLock": 200, "imgLockName": "bshield_lock", "imgUnLockName": "bshield_lock_open",
             "damageShield": {"ref": "Shield", "component": "TakeDameShield"}, "healthBar": {"ref": n + " Bar"},
             "parenthealthBar": {"ref": n + " Bar holder"}, "bossParent": {"ref": "boss_shield"}},
            {"type": "CircleCollider2D", "radius": 0.34}, {"type": "EnemyHit"}], "children": [
            sprite(n + " Bar holder", "bshield_lock_bar_back", 17, pos=(0, -0.46), children=[sprite(n + " Bar", "bshield_lock_bar_fill", 18)])]})
    kids = [bar(2.0),
            {"name": "Shield", "tag": "Wall", "layer": "Enemy", "components": [
                {"type": "SpriteRenderer", "spriteName": "bshield_bubble", "sortingOrder": 15, "blend": "Additive"},
                {"type": "CircleCollider2D", "radius": 1.95},
                {"type": "TakeDameShield", "boss": {"ref": "boss_shield"}, "listLock": [{"ref": "Lock %d" % (i + 1)} for i in range(3)]}],
             "children": locks},
            sprite("Stun Mark", "bshield_dome_stun", 12, pos=(0, 0.25)),
            emitter("Fan Left", (-0.9, -1.5), "NwayShot", {"bulletNum": 20, "wayNum": 4, "centerAngle": 195, "betweenAngle": 12, "bulletSpeed": 4, "nextLineDelay": 0.3}, "boss_bullet_teal"),
            emitter("Fan Right", (0.9, -1.5), "NwayShot", {"bulletNum": 20, "wayNum": 4, "centerAngle": 165, "betweenAngle": 12, "bulletSpeed": 4, "nextLineDelay": 0.3}, "boss_bullet_teal"),
            emitter("Aimed Left", (-0.9, -1.5), "AimedShot", {"bulletNum": 6, "betweenDelay": 0.15, "bulletSpeed": 5.5}, "boss_bullet_gold"),
            emitter("Aimed Right", (0.9, -1.5), "AimedShot", {"bulletNum": 6, "betweenDelay": 0.15, "bulletSpeed": 5.5}, "boss_bullet_gold"),
            emitter("Wave", (0, -1.7), "WavingShot", {"bulletNum": 30, "wayNum": 5, "betweenAngle": 18, "bulletSpeed": 3.5, "nextLineDelay": 0.2}, "boss_bullet_teal"),
            emitter("Four Way", (0, 0), "NwayShot", {"bulletNum": 24, "wayNum": 4, "centerAngle": 180, "betweenAngle": 90, "bulletSpeed": 3.2, "nextLineDelay": 0.25}, "boss_bullet_gold")]
    # The stun pose: the hull shakes and the dome turns gold, through the mark over it.
    stun_ctl = controller("boss_shield", [("Stun", "Bool")], [
        state("idle", clip("idle", 1.0, tracks=[tr("look", "RotationZ", [0], [0]), tr("Stun Mark", "Alpha", [0], [0])]),
              [go("stun", when("Stun"))]),
        state("stun", clip("stun", 0.4, tracks=[tr("look", "RotationZ", [0, 0.1, 0.3, 0.4], [0, 6, -6, 0]),
                                                tr("Stun Mark", "Alpha", [0, 0.2, 0.4], [1, 0.6, 1])]),
              [go("idle", when("Stun", "IfNot"))])], "idle")
    return {"name": "boss_shield", "tag": "Enemy", "layer": "Enemy", "components": [
        {"type": "SkeletonLook", "lookName": "boss_shield", "sortingOrder": 10},
        {"type": "Animator", "runtimeAnimatorController": stun_ctl},
        {"type": "BossShield", "id": "BossShield", "dieExplosion": {"template": "sample_explosion"},
         "timeAttack1": 2.2, "timeAttack2": 1.8, "timeAttack3": 2.4, "timeStun": 4,
         "healthBar": {"ref": "Bar"}, "parenthealthBar": {"ref": "Bar holder"}, "shield": {"ref": "Shield"},
         "objAttackLeft": ctl("Fan Left"), "objAttackRight": ctl("Fan Right"),
         "objAttack2Left": ctl("Aimed Left"), "objAttack2Right": ctl("Aimed Right"),
         "objAttack3": ctl("Wave"), "objAttack4Way": ctl("Four Way")},
        {"type": "CircleCollider2D", "radius": 1.3},
        {"type": "EnemyHit"}], "children": kids}


# ================================================================ the star boss
def star_art():
    s = []
    s.append({"name": "bstar_mantle", "size": [4.2, 3.0], "glow": {"color": "#b388ff", "radius": 0.12, "strength": 0.6}, "shapes": [
        {"type": "polygon", "points": [[0, 1.35], [0.9, 1.0], [1.9, -0.2], [1.5, -1.2], [0.6, -0.6], [0, -1.0], [-0.6, -0.6], [-1.5, -1.2], [-1.9, -0.2], [-0.9, 1.0]],
         "fill": grad(["#d1c4e9", "#4527a0", "#120638"], 1.9, 0, 0.5), "stroke": "#ede7f6", "width": 0.05},
        {"type": "ellipse", "center": [-0.35, 0.45], "radii": [0.16, 0.09], "fill": "#ffea00", "mirror": True}]})
    s.append({"name": "bstar_crown", "size": [1.6, 0.9], "shapes": [
        {"type": "polygon", "points": [[-0.6, -0.3], [-0.7, 0.3], [-0.3, 0.0], [0, 0.4], [0.3, 0.0], [0.7, 0.3], [0.6, -0.3]],
         "fill": lin([0, -0.3], [0, 0.4], ["#ff8f00", "#ffe57f"]), "stroke": "#fff8e1", "width": 0.03}]})
    s.append({"name": "bstar_wing", "size": [1.6, 1.6], "shapes": [
        {"type": "polygon", "points": [[0.6, 0.5], [-0.7, 0.7], [-0.5, 0.2], [-0.7, -0.2], [-0.3, -0.3], [-0.4, -0.7], [0.6, -0.1]],
         "fill": grad(["#b39ddb", "#311b92"], 1.0, 0.4, 0.2), "stroke": "#d1c4e9", "width": 0.03}]})
    s.append({"name": "bstar_hand", "size": [1.2, 1.2], "glow": {"color": "#ff4081", "radius": 0.08, "strength": 0.8}, "shapes": [
        {"type": "polygon", "points": [[0, 0.45], [0.25, 0.1], [0.5, -0.1], [0.2, -0.15], [0.3, -0.5], [0, -0.25], [-0.3, -0.5], [-0.2, -0.15], [-0.5, -0.1], [-0.25, 0.1]],
         "fill": grad(["#f8bbd0", "#ad1457"], 0.6, 0, 0), "stroke": "#fce4ec", "width": 0.03}]})
    s.append({"name": "bstar_star", "size": [2.2, 2.2], "glow": {"color": "#ffd740", "radius": 0.12, "strength": 1.0}, "shapes": [
        {"type": "star", "center": [0, 0], "points": 6, "radius": 0.95, "inner": 0.42, "fill": grad(["#ffffff", "#ffd740", "#e65100"], 1.0, 0, 0), "stroke": "#fff8e1", "width": 0.04},
        {"type": "circle", "center": [0, 0], "radius": 0.22, "fill": "#fff8e1"}]})
    s.append({"name": "bstar_glow", "size": [2.4, 2.4], "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 1.1, "blend": "add", "fill": grad(["#fff59dcc", "#ffab0066", "#ff6d0000"], 1.1, 0, 0)}]})
    s.append(beam_sprite("bstar_beam", "#fffde7", "#ffc400"))
    s.append({"name": "bstar_warning", "size": [4.4, 9.0], "ppu": 32, "shapes": [
        {"type": "polygon", "points": [[0, 4.5], [2.1, -4.4], [-2.1, -4.4]], "fill": "#ff174433", "stroke": "#ff1744aa", "width": 0.06}]})
    return s


def star_look():
    return {"name": "boss_star", "defaultAnimation": "idle", "parts": [
        {"name": "mantle", "sprite": "bstar_mantle", "order": 0},
        {"name": "wing_left", "sprite": "bstar_wing", "parent": "mantle", "x": -1.7, "y": 0.6, "order": -1},
        {"name": "wing_right", "sprite": "bstar_wing", "parent": "mantle", "x": 1.7, "y": 0.6, "scaleX": -1, "order": -1},
        {"name": "crown", "sprite": "bstar_crown", "parent": "mantle", "y": 1.4, "order": 1}],
        "animations": [anim("idle", 2.0, [track("wing_left", "RotationZ", [0, 1.0, 2.0], [0, 10, 0]),
                                          track("wing_right", "RotationZ", [0, 1.0, 2.0], [0, -10, 0]),
                                          track("crown", "PositionY", [0, 1.0, 2.0], [0, 0.06, 0]),
                                          track("mantle", "ScaleX", [0, 1.0, 2.0], [1, 1.02, 1])])]}


def star_template():
    star_ctl = controller("boss_star_star", [("warning", "Trigger"), ("attack", "Trigger"), ("idle", "Trigger")], [
        state("idle", clip("idle", 1.2, tracks=[tr("Star Glow", "Alpha", [0, 0.6, 1.2], [0.35, 0.6, 0.35]), tr("Star Glow", "ScaleX", [0], [1]), tr("Star Glow", "ScaleY", [0], [1])])),
        state("warning", clip("warning", 0.3, tracks=[tr("Star Glow", "Alpha", [0, 0.15, 0.3], [0.4, 1, 0.4]),
                                                      tr("Star Glow", "ScaleX", [0, 0.15, 0.3], [1, 1.35, 1]),
                                                      tr("Star Glow", "ScaleY", [0, 0.15, 0.3], [1, 1.35, 1])])),
        state("attack", clip("attack", 0.5, tracks=[tr("Star Glow", "Alpha", [0], [1]), tr("Star Glow", "ScaleX", [0, 0.25, 0.5], [1.4, 1.6, 1.4]),
                                                    tr("Star Glow", "ScaleY", [0, 0.25, 0.5], [1.4, 1.6, 1.4])]))], "idle",
        [go("warning", when("warning")), go("attack", when("attack")), go("idle", when("idle"))])
    lasers1 = beam("Laser A", "bstar_beam", rotation=0)
    lasers2 = {"name": "Laser B", "active": False, "children": [
        beam("Laser B1", "bstar_beam", rotation=120, active=True), beam("Laser B2", "bstar_beam", rotation=-120, active=True)]}
    star = {"name": "Star", "position": "0;-1.6", "components": [
        {"type": "SpriteRenderer", "spriteName": "bstar_star", "sortingOrder": 14},
        {"type": "Animator", "runtimeAnimatorController": star_ctl}], "children": [
        sprite("Star Glow", "bstar_glow", 13, blend="Additive"),
        {"name": "Star Arms", "children": [lasers1, lasers2]},
        emitter("Circle", (0, 0), "CircleShot", {"bulletNum": 24, "bulletSpeed": 3.2}, "boss_bullet_gold")]}
    kids = [bar(2.0), star,
            sprite("Warning Left", "bstar_warning", 8, pos=(-2.3, -5.4), active=False, rotation=-30),
            sprite("Warning Right", "bstar_warning", 8, pos=(2.3, -5.4), active=False, rotation=30),
            sprite("Charge", "bstar_glow", 15, pos=(0, -1.6), active=False, scale=(1.6, 1.6), blend="Additive"),
            sprite("Hand", "bstar_hand", 12, pos=(1.9, -1.0), active=False),
            emitter("Scythe", (1.9, -1.1), "SpiralMultiShot", {"bulletNum": 36, "spiralWayNum": 3, "startAngle": 120, "shiftAngle": 9, "betweenDelay": 0.06, "bulletSpeed": 3.8}, "boss_bullet_petal")]
    return {"name": "boss_star", "tag": "Enemy", "layer": "Enemy", "components": [
        {"type": "SkeletonLook", "lookName": "boss_star", "sortingOrder": 10},
        {"type": "BossStar", "id": "BossStar", "dieExplosion": {"template": "sample_explosion"},
         "healthBar": {"ref": "Bar"}, "parenthealthBar": {"ref": "Bar holder"},
         "starAll": {"ref": "Star"}, "star60": {"ref": "Star Arms"},
         "warningLeft": {"ref": "Warning Left"}, "warningRight": {"ref": "Warning Right"},
         "groupLaze1": {"ref": "Laser A"}, "groupLaze2": {"ref": "Laser B"}, "effectHold": {"ref": "Charge"},
         "emitterShotLuoiLiem": ctl("Scythe"), "emitterShotCircle": ctl("Circle"), "handAttack": {"ref": "Hand"}},
        {"type": "CircleCollider2D", "radius": 1.4},
        {"type": "EnemyHit"}], "children": kids}


# ================================================================ the twin boss
def double_art():
    s = []
    for skin, stops, ring in (("sun", ["#fff3e0", "#ff6d00", "#4e1a00"], "#ffab40"), ("moon", ["#e8eaf6", "#3d5afe", "#0a1040"], "#8c9eff")):
        s.append({"name": "bdouble_core_" + skin, "size": [2.0, 2.0], "glow": {"color": ring, "radius": 0.12, "strength": 0.8}, "shapes": [
            {"type": "circle", "center": [0, 0], "radius": 0.75, "fill": grad(stops, 0.85, -0.2, 0.25), "stroke": "#ffffff", "width": 0.04},
            {"type": "ellipse", "center": [0, -0.05], "radii": [0.32, 0.18], "fill": "#111111"},
            {"type": "circle", "center": [0, -0.05], "radius": 0.1, "fill": ring}]})
        s.append({"name": "bdouble_ring_" + skin, "size": [2.6, 2.6], "shapes": [
            {"type": "star", "center": [0, 0], "points": 8, "radius": 1.15, "inner": 0.95, "fill": ring + "55", "stroke": ring, "width": 0.04}]})
        s.append({"name": "bdouble_fin_" + skin, "size": [0.8, 1.0], "shapes": [
            {"type": "polygon", "points": [[0, 0.45], [0.3, -0.3], [0, -0.1], [-0.3, -0.3]], "fill": grad(stops, 0.6, 0, 0.2), "stroke": "#ffffff", "width": 0.02}]})
    s.append({"name": "bdouble_aura", "size": [2.4, 2.4], "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 1.05, "blend": "add", "fill": grad(["#ffffff22", "#ffffff11", "#ffffff00"], 1.05, 0, 0)}]})
    s.append({"name": "bdouble_link", "size": [1.2, 1.2], "shapes": [
        {"type": "star", "center": [0, 0], "points": 4, "radius": 0.5, "inner": 0.18, "fill": lin([-0.5, 0], [0.5, 0], ["#ff6d00", "#ffffff", "#3d5afe"]), "stroke": "#ffffff", "width": 0.03}]})
    return s


def double_look():
    return {"name": "boss_double", "defaultAnimation": "idle", "defaultSkin": "sun", "parts": [
        {"name": "ring", "sprite": "bdouble_ring_sun", "order": -1},
        {"name": "core", "sprite": "bdouble_core_sun", "order": 0},
        {"name": "fin_up", "sprite": "bdouble_fin_sun", "parent": "core", "y": 0.95, "order": -2},
        {"name": "fin_down", "sprite": "bdouble_fin_sun", "parent": "core", "y": -0.95, "scaleY": -1, "order": -2},
        {"name": "fin_left", "sprite": "bdouble_fin_sun", "parent": "core", "x": -0.95, "rotation": 90, "order": -2},
        {"name": "fin_right", "sprite": "bdouble_fin_sun", "parent": "core", "x": 0.95, "rotation": -90, "order": -2}],
        "skins": {"sun": {"ring": "bdouble_ring_sun", "core": "bdouble_core_sun", "fin_up": "bdouble_fin_sun", "fin_down": "bdouble_fin_sun",
                          "fin_left": "bdouble_fin_sun", "fin_right": "bdouble_fin_sun"},
                  "moon": {"ring": "bdouble_ring_moon", "core": "bdouble_core_moon", "fin_up": "bdouble_fin_moon", "fin_down": "bdouble_fin_moon",
                           "fin_left": "bdouble_fin_moon", "fin_right": "bdouble_fin_moon"}},
        "animations": [anim("idle", 3.0, [track("ring", "RotationZ", [0, 3.0], [0, 360]),
                                          track("core", "ScaleX", [0, 0.75, 1.5, 2.25, 3.0], [1, 1.06, 1, 1.06, 1]),
                                          track("core", "ScaleY", [0, 0.75, 1.5, 2.25, 3.0], [1, 1.06, 1, 1.06, 1])])]}


def double_body(n, skin, x, bullet):
    name = "Body %d" % n
    side = "Left" if n == 1 else "Right"
    return {"name": name, "position": "%g;0" % x, "tag": "Enemy", "layer": "Enemy", "components": [
        {"type": "SpriteRenderer", "spriteName": "bdouble_aura", "sortingOrder": 9, "blend": "Additive"},
        {"type": "BossChildHit", "id": "BossMultyPoint", "bossParent": {"ref": "boss_double"}},
        {"type": "CircleCollider2D", "radius": 0.85}, {"type": "EnemyHit"}], "children": [
        {"name": name + " Look", "components": [{"type": "SkeletonLook", "lookName": "boss_double", "initialSkin": skin, "sortingOrder": 10}]},
        emitter("Homing " + side, (0, -0.8), "HomingShot", {"bulletNum": 4, "betweenDelay": 0.3, "bulletSpeed": 3.5, "homingAngleSpeed": 70}, bullet),
        emitter("Six Way " + side, (0, -0.8), "NwayShot", {"bulletNum": 36, "wayNum": 6, "centerAngle": 180, "betweenAngle": 15, "bulletSpeed": 4, "nextLineDelay": 0.35}, bullet),
        emitter("Single " + side, (0, -0.8), "AimedShot", {"bulletNum": 8, "betweenDelay": 0.2, "bulletSpeed": 6}, bullet),
        emitter("Circle " + side, (0, 0), "CircleShot", {"bulletNum": 18, "bulletSpeed": 3.2}, bullet),
        emitter("Spiral " + side, (0, 0), "SpiralShot", {"bulletNum": 40, "startAngle": 180 if n == 1 else 0, "shiftAngle": 13 if n == 1 else -13, "betweenDelay": 0.05, "bulletSpeed": 3.4}, bullet)]}


def double_template():
    kids = [bar(1.4), sprite("Link", "bdouble_link", 8),
            double_body(1, "sun", -2.25, "boss_bullet_sun"), double_body(2, "moon", 2.25, "boss_bullet_moon")]
    return {"name": "boss_double", "tag": "Enemy", "layer": "Enemy", "components": [
        {"type": "BossDouble", "id": "BossDouble", "dieExplosion": {"template": "sample_explosion"},
         "healthBar": {"ref": "Bar"}, "parenthealthBar": {"ref": "Bar holder"},
         "transBoss1": {"ref": "Body 1"}, "transBoss2": {"ref": "Body 2"},
         "emitterHomingLeft": ctl("Homing Left"), "emitterHomingRight": ctl("Homing Right"),
         "emitter6WayLeft": ctl("Six Way Left"), "emitter6WayRight": ctl("Six Way Right"),
         "emitter1Bullet1": ctl("Single Left"), "emitter1Bullet2": ctl("Single Right"),
         "emitterCicrle1": ctl("Circle Left"), "emitterCicrle2": ctl("Circle Right"),
         "emitterSprial1": ctl("Spiral Left"), "emitterSprial2": ctl("Spiral Right")}], "children": kids}


# ================================================================ the three-phase boss
def three_art():
    s = []
    for phase, stops, vein in (("", ["#f1f8e9", "#558b2f", "#0f2405"], "#b2ff59"), ("_red", ["#ffebee", "#c62828", "#2a0505"], "#ff8a80")):
        s.append({"name": "bthree_lobe" + phase, "size": [2.0, 2.4], "glow": {"color": vein, "radius": 0.1, "strength": 0.6}, "shapes": [
            {"type": "ellipse", "center": [0, 0], "radii": [0.8, 1.05], "fill": grad(stops, 1.2, 0, 0.4), "stroke": vein, "width": 0.04},
            {"type": "polyline", "points": [[0, 0.9], [0.15, 0.3], [-0.1, -0.2], [0.1, -0.8]], "stroke": vein + "aa", "width": 0.04}]})
        s.append({"name": "bthree_core" + phase, "size": [1.6, 1.6], "shapes": [
            {"type": "circle", "center": [0, 0], "radius": 0.62, "fill": grad(["#ffffff", vein, stops[1]], 0.65, 0, 0.1), "stroke": "#ffffff", "width": 0.04},
            {"type": "ellipse", "center": [0, 0], "radii": [0.12, 0.4], "fill": "#111111"}]})
        s.append({"name": "bthree_spike" + phase, "size": [0.6, 1.2], "shapes": [
            {"type": "polygon", "points": [[0, 0.55], [0.2, -0.5], [-0.2, -0.5]], "fill": lin([0, -0.5], [0, 0.55], [stops[2], vein]), "stroke": "#ffffff66", "width": 0.02}]})
    s.append(beam_sprite("bthree_beam", "#f9fbe7", "#76ff03", length=10.0, width=0.7))
    s.append(warning_sprite("bthree_warning", "#ff1744", length=10.0, width=0.3))
    return s


def three_look():
    return {"name": "boss_three_phase", "defaultAnimation": "idle", "parts": [
        {"name": "lobe_top", "sprite": "bthree_lobe", "y": 0.8, "order": 0},
        {"name": "lobe_left", "sprite": "bthree_lobe", "x": -1.0, "y": -0.35, "rotation": 60, "order": 0},
        {"name": "lobe_right", "sprite": "bthree_lobe", "x": 1.0, "y": -0.35, "rotation": -60, "order": 0},
        {"name": "spike_left", "sprite": "bthree_spike", "x": -1.9, "y": 0.7, "rotation": 40, "order": -1},
        {"name": "spike_right", "sprite": "bthree_spike", "x": 1.9, "y": 0.7, "rotation": -40, "order": -1},
        {"name": "core", "sprite": "bthree_core", "y": 0.05, "order": 2}],
        "animations": [anim("idle", 1.6, [track("lobe_top", "ScaleY", [0, 0.8, 1.6], [1, 1.06, 1]),
                                          track("lobe_left", "RotationZ", [0, 0.8, 1.6], [0, 5, 0]),
                                          track("lobe_right", "RotationZ", [0, 0.8, 1.6], [0, -5, 0]),
                                          track("spike_left", "RotationZ", [0, 0.8, 1.6], [0, 10, 0]),
                                          track("spike_right", "RotationZ", [0, 0.8, 1.6], [0, -10, 0]),
                                          track("core", "ScaleX", [0, 0.8, 1.6], [1, 0.9, 1])])]}


def three_template():
    parts = ["lobe_top", "lobe_left", "lobe_right", "spike_left", "spike_right", "core"]
    sprite_of = {"lobe_top": "bthree_lobe", "lobe_left": "bthree_lobe", "lobe_right": "bthree_lobe",
                 "spike_left": "bthree_spike", "spike_right": "bthree_spike", "core": "bthree_core"}
    red = [spr("look/" + p if p in ("lobe_top", "lobe_left", "lobe_right", "spike_left", "spike_right", "core") else p, [sprite_of[p] + "_red"]) for p in parts]
    three_ctl = controller("boss_three_phase", [("Change", "Trigger"), ("Attack", "Trigger")], [
        state("idle", clip("idle", 1.0)),
        state("change", clip("change", 0.9, loop=False, tracks=[tr("look", "ScaleX", [0, 0.3, 0.6, 0.9], [1, 1.25, 0.9, 1]),
                                                                  tr("look", "ScaleY", [0, 0.3, 0.6, 0.9], [1, 1.25, 0.9, 1]),
                                                                  tr("look", "RotationZ", [0, 0.2, 0.4, 0.6, 0.9], [0, 8, -8, 4, 0])], sprites=red),
              [go("angry", exit_time=1)]),
        state("angry", clip("angry", 1.0, sprites=red, tracks=[tr("look", "ScaleX", [0], [1]), tr("look", "ScaleY", [0], [1])]),
              [go("attack", when("Attack"))]),
        state("attack", clip("attack", 0.6, loop=False, sprites=red, tracks=[tr("look", "ScaleY", [0, 0.2, 0.6], [1, 0.85, 1]),
                                                                             tr("look", "ScaleX", [0, 0.2, 0.6], [1, 1.12, 1])],
                             events=[(0.2, "SetAttackLase")]),
              [go("angry", exit_time=1)])], "idle",
        [go("change", when("Change"))])
    kids = [bar(2.2),
            {"name": "Laser", "position": "0;-0.4", "rotation": 45, "active": False, "children": [
                {"name": "Laser Pivot", "rotation": -45, "children": [
                    ray("Laser Ray", "bthree_beam", 9, (0, -5.3), 10.0, 0.7)]}]},
            sprite("Laser Warning", "bthree_warning", 8, pos=(0, -5.5), active=False),
            emitter("Spread", (0, -1.0), "NwayShot", {"bulletNum": 35, "wayNum": 7, "centerAngle": 180, "betweenAngle": 14, "bulletSpeed": 3.8, "nextLineDelay": 0.35}, "boss_bullet_venom"),
            emitter("Random", (0, -0.6), "RandomShot", {"bulletNum": 30, "randomCenterAngle": 180, "randomRangeSize": 120, "randomSpeedMin": 2.5, "randomSpeedMax": 5}, "boss_bullet_venom"),
            emitter("Spiral", (0, 0), "SpiralMultiShot", {"bulletNum": 48, "spiralWayNum": 4, "shiftAngle": 11, "betweenDelay": 0.06, "bulletSpeed": 3.2}, "boss_bullet_blood")]
    return {"name": "boss_three_phase", "tag": "Enemy", "layer": "Enemy", "components": [
        {"type": "SkeletonLook", "lookName": "boss_three_phase", "sortingOrder": 10},
        {"type": "Animator", "runtimeAnimatorController": three_ctl},
        {"type": "Boss3", "id": "Boss3", "dieExplosion": {"template": "sample_explosion"},
         "timeAttack1": 2.2, "timeAttack2": 2.2, "timeAttack3": 2.2, "timeAttackLase": 1.5, "timeDelayLase": 0.8,
         "timeOffLaze": 0.6, "timeDurationLaze": 2.2,
         "healthBar": {"ref": "Bar"}, "parenthealthBar": {"ref": "Bar holder"},
         "objAttack1": ctl("Spread"), "objAttack2": ctl("Random"), "objAttack3": ctl("Spiral"),
         "objLase": {"ref": "Laser"}, "warningLaze": {"ref": "Laser Warning"}},
        {"type": "CircleCollider2D", "radius": 1.5},
        {"type": "EnemyHit"}], "children": kids}


# ================================================================ the weapon-part boss
def weapon_art():
    s = []
    s.append({"name": "bweapon_hull", "size": [5.2, 3.4], "glow": {"color": "#ff9100", "radius": 0.1, "strength": 0.5}, "shapes": [
        {"type": "polygon", "points": [[-0.7, 1.55], [0.7, 1.55], [1.2, 0.8], [2.4, 0.5], [2.5, -0.3], [1.4, -0.6], [0.8, -1.5], [-0.8, -1.5], [-1.4, -0.6], [-2.5, -0.3], [-2.4, 0.5], [-1.2, 0.8]],
         "fill": lin([0, 1.55], [0, -1.5], ["#b0bec5", "#455a64", "#1c262b"]), "stroke": "#eceff1", "width": 0.05},
        {"type": "rect", "center": [-1.8, 0.1], "size": [0.9, 0.18], "fill": "#ff6d00aa", "mirror": True},
        {"type": "polyline", "points": [[-1.0, 0.9], [-0.5, -1.2], [0.5, -1.2], [1.0, 0.9]], "stroke": "#90a4ae", "width": 0.03}]})
    s.append({"name": "bweapon_engine", "size": [0.8, 1.0], "shapes": [
        {"type": "rect", "center": [0, 0.1], "size": [0.5, 0.7], "radius": 0.1, "fill": "#37474f", "stroke": "#cfd8dc", "width": 0.03},
        {"type": "ellipse", "center": [0, 0.5], "radii": [0.2, 0.1], "blend": "add", "fill": "#40c4ffcc"}]})
    s.append({"name": "bweapon_center", "size": [1.4, 1.8], "shapes": [
        {"type": "rect", "center": [0, 0.25], "size": [1.0, 0.9], "radius": 0.2, "fill": grad(["#eceff1", "#607d8b", "#263238"], 0.9), "stroke": "#ffab40", "width": 0.04},
        {"type": "rect", "center": [0, -0.45], "size": [0.36, 0.7], "fill": "#263238", "stroke": "#ff6d00", "width": 0.03},
        {"type": "circle", "center": [0, 0.25], "radius": 0.2, "fill": "#ff3d00"}]})
    s.append({"name": "bweapon_head", "size": [1.4, 1.2], "shapes": [
        {"type": "ellipse", "center": [0, 0], "radii": [0.6, 0.45], "fill": grad(["#ffffff", "#ffab40", "#bf360c"], 0.7, -0.1, 0.15), "stroke": "#fff3e0", "width": 0.04},
        {"type": "ellipse", "center": [0, -0.05], "radii": [0.35, 0.12], "fill": "#3e2723"}]})
    s.append({"name": "bweapon_side", "size": [1.0, 1.4], "shapes": [
        {"type": "circle", "center": [0, 0.15], "radius": 0.38, "fill": grad(["#cfd8dc", "#546e7a", "#1c262b"], 0.45), "stroke": "#ffd180", "width": 0.03},
        {"type": "rect", "center": [-0.1, -0.35], "size": [0.1, 0.55], "fill": "#263238", "stroke": "#ffab40", "width": 0.02},
        {"type": "rect", "center": [0.1, -0.35], "size": [0.1, 0.55], "fill": "#263238", "stroke": "#ffab40", "width": 0.02}]})
    s.append({"name": "bweapon_flash", "size": [1.0, 1.0], "shapes": [
        {"type": "star", "center": [0, 0], "points": 8, "radius": 0.45, "inner": 0.15, "blend": "add", "fill": grad(["#ffffff", "#ffd180aa", "#ff6d0000"], 0.45, 0, 0)}]})
    s.append({"name": "bweapon_spark", "size": [0.2, 0.2], "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 0.08, "fill": grad(["#ffffff", "#ffab40", "#ff3d0000"], 0.09, 0, 0)}]})
    return s


def weapon_look():
    return {"name": "boss_weapon_part", "defaultAnimation": "idle", "parts": [
        {"name": "hull", "sprite": "bweapon_hull", "order": 0},
        {"name": "engine_left", "sprite": "bweapon_engine", "parent": "hull", "x": -0.9, "y": 1.6, "order": -1},
        {"name": "engine_right", "sprite": "bweapon_engine", "parent": "hull", "x": 0.9, "y": 1.6, "order": -1}],
        "animations": [anim("idle", 0.6, [track("engine_left", "ScaleY", [0, 0.3, 0.6], [1, 1.12, 1]),
                                          track("engine_right", "ScaleY", [0, 0.3, 0.6], [1.12, 1, 1.12]),
                                          track("hull", "PositionY", [0, 0.3, 0.6], [0, 0.03, 0])])]}


def weapon_controller(name):
    """Charge (isAttack1) → fire (isAttack2, key frame starts the patterns) → cool down (isAttack3) → idle; the clips call the weapon."""
    return controller(name, [("isAttack1", "Trigger"), ("isAttack2", "Trigger"), ("isAttack3", "Trigger")], [
        state("idle", clip("idle", 1.0, tracks=[tr("", "ScaleX", [0], [1]), tr("", "ScaleY", [0], [1]), tr("Flash", "Alpha", [0], [0])])),
        state("attack1", clip("attack1", 0.9, loop=False, tracks=[tr("", "ScaleX", [0, 0.9], [1, 1.18]), tr("", "ScaleY", [0, 0.9], [1, 1.18]),
                                                                 tr("Flash", "Alpha", [0, 0.9], [0, 0.6])],
                              events=[(0.85, "ShootMainWeaponStep2")]), [go("attack2", when("isAttack2"))]),
        state("attack2", clip("attack2", 2.0, loop=False, tracks=[tr("", "ScaleX", [0, 0.1, 2.0], [1.18, 1.05, 1.05]), tr("", "ScaleY", [0, 0.1, 2.0], [1.18, 0.95, 0.95]),
                                                                 tr("Flash", "Alpha", [0, 0.1, 0.2, 2.0], [1, 0.5, 1, 0.8])],
                              events=[(1.95, "ShootMainWeaponStep3")]), [go("attack3", when("isAttack3"))]),
        state("attack3", clip("attack3", 0.5, loop=False, tracks=[tr("", "ScaleX", [0, 0.5], [1.05, 1]), tr("", "ScaleY", [0, 0.5], [0.95, 1]),
                                                                 tr("Flash", "Alpha", [0, 0.5], [0.8, 0])],
                              events=[(0.3, "FinishTweenShootMainWeapon"), (0.45, "ChangeAnim_Atk_To_Idle")]), [go("idle", exit_time=1)])], "idle",
        [go("attack1", when("isAttack1"))])


def weapon_template():
    center = {"name": "Center Weapon", "position": "0;-1.2", "components": [
        {"type": "SpriteRenderer", "spriteName": "bweapon_center", "sortingOrder": 12},
        {"type": "Animator", "runtimeAnimatorController": weapon_controller("boss_weapon_center")},
        {"type": "Boss7MainWeanponCenter", "gunCtrlList": [ctl("Center Barrage"), ctl("Center Ring")]}], "children": [
        sprite("Flash", "bweapon_flash", 13, pos=(0, -0.9), blend="Additive", scale=(1.6, 1.6)),
        emitter("Center Barrage", (0, -0.9), "NwayShot", {"bulletNum": 45, "wayNum": 5, "centerAngle": 180, "betweenAngle": 10, "bulletSpeed": 5, "nextLineDelay": 0.2}, "boss_bullet_slug"),
        emitter("Center Ring", (0, -0.9), "HoleCircleShot", {"bulletNum": 20, "holeCenterAngle": 180, "holeSize": 40, "bulletSpeed": 3}, "boss_bullet_sun")]}
    head = {"name": "Head Weapon", "position": "0;0.55", "components": [
        {"type": "SpriteRenderer", "spriteName": "bweapon_head", "sortingOrder": 12},
        {"type": "Boss7MainWeanponHead", "effectStep1Gun": {"ref": "Head Charge", "component": "ParticleEffect"},
         "gunCtrlList": [ctl("Head Spiral")]}], "children": [
        {"name": "Head Charge", "active": False, "components": [
            {"type": "ParticleEffect", "spriteName": "bweapon_spark", "looping": True, "playOnAwake": False, "duration": 1, "startLifetime": 0.6,
             "startSpeed": -1.5, "startSize": 0.25, "emissionRate": 40, "startColor": "1;0.75;0.3;1", "sortingOrder": 14}]},
        emitter("Head Spiral", (0, 0), "SpiralMultiShot", {"bulletNum": 60, "spiralWayNum": 5, "shiftAngle": 7, "betweenDelay": 0.05, "bulletSpeed": 3.3}, "boss_bullet_sun")]}

    def side(n, x):
        name = "Side Weapon %s" % n
        return {"name": name, "position": "%g;-0.5" % x, "components": [
            {"type": "SpriteRenderer", "spriteName": "bweapon_side", "sortingOrder": 12},
            {"type": "Animator", "runtimeAnimatorController": weapon_controller("boss_weapon_side")},
            {"type": "Boss7MainWeanponLeftRight", "gunCtrlList": [ctl(name + " Gun")]}], "children": [
            sprite("Flash", "bweapon_flash", 13, pos=(0, -0.7), blend="Additive"),
            emitter(name + " Gun", (0, -0.7), "AimedShot", {"bulletNum": 10, "betweenDelay": 0.18, "bulletSpeed": 6}, "boss_bullet_slug")]}
    kids = [bar(2.0), center, head, side("Left", -2.0), side("Right", 2.0)]
    return {"name": "boss_weapon_part", "tag": "Enemy", "layer": "Enemy", "components": [
        {"type": "SkeletonLook", "lookName": "boss_weapon_part", "sortingOrder": 10},
        {"type": "Boss7", "id": "Boss7", "dieExplosion": {"template": "sample_explosion"},
         "healthBar": {"ref": "Bar"}, "parenthealthBar": {"ref": "Bar holder"},
         "center": {"ref": "Center Weapon", "component": "Boss7MainWeanponCenter"},
         "head": {"ref": "Head Weapon", "component": "Boss7MainWeanponHead"},
         "left": {"ref": "Side Weapon Left", "component": "Boss7MainWeanponLeftRight"},
         "right": {"ref": "Side Weapon Right", "component": "Boss7MainWeanponLeftRight"}},
        {"type": "CircleCollider2D", "radius": 1.6},
        {"type": "EnemyHit"}], "children": kids}


# ================================================================ the butterfly boss
def butterfly_art():
    s = []
    s.append({"name": "bfly_wing_up", "size": [2.6, 2.4], "glow": {"color": "#ff4081", "radius": 0.1, "strength": 0.6}, "shapes": [
        {"type": "polygon", "points": [[0.1, -0.2], [-0.4, 0.9], [-1.2, 1.1], [-1.2, 0.3], [-0.8, -0.4]],
         "fill": grad(["#fce4ec", "#ec407a", "#4a0026"], 1.4, -0.6, 0.5), "stroke": "#f8bbd0", "width": 0.04},
        {"type": "circle", "center": [-0.7, 0.5], "radius": 0.22, "fill": "#18ffff", "stroke": "#ffffff", "width": 0.03},
        {"type": "scatter", "count": 10, "seed": 5, "area": [-1.1, -0.2, -0.3, 0.9], "radius": [0.03, 0.06], "colors": ["#ffffff", "#ff80ab"]}]})
    s.append({"name": "bfly_wing_low", "size": [2.0, 2.0], "shapes": [
        {"type": "polygon", "points": [[0.1, 0.1], [-0.8, -0.1], [-0.9, -0.7], [-0.4, -0.9], [0.0, -0.5]],
         "fill": grad(["#e1bee7", "#8e24aa", "#26003b"], 1.0, -0.4, -0.4), "stroke": "#f3e5f5", "width": 0.04},
        {"type": "circle", "center": [-0.5, -0.5], "radius": 0.12, "fill": "#ffea00"}]})
    s.append({"name": "bfly_body", "size": [0.8, 2.4], "shapes": [
        {"type": "ellipse", "center": [0, -0.1], "radii": [0.22, 0.95], "fill": lin([0, 0.9], [0, -1.0], ["#4a148c", "#1a0033"]), "stroke": "#ea80fc", "width": 0.03},
        {"type": "circle", "center": [0, 0.85], "radius": 0.25, "fill": "#311b92", "stroke": "#ea80fc", "width": 0.03},
        {"type": "circle", "center": [-0.1, 0.9], "radius": 0.06, "fill": "#ff1744", "mirror": True}]})
    s.append({"name": "bfly_feeler", "size": [0.8, 1.0], "shapes": [
        {"type": "polyline", "points": [[0, -0.4], [0.1, 0.0], [0.3, 0.35]], "stroke": "#ea80fc", "width": 0.035},
        {"type": "circle", "center": [0.3, 0.37], "radius": 0.07, "fill": "#18ffff"}]})
    s.append({"name": "bfly_gun", "size": [0.8, 1.2], "shapes": [
        {"type": "ellipse", "center": [0, 0.15], "radii": [0.28, 0.34], "fill": grad(["#e0f7fa", "#00acc1", "#003d45"], 0.4), "stroke": "#84ffff", "width": 0.03},
        {"type": "rect", "center": [0, -0.3], "size": [0.16, 0.4], "fill": "#004d57", "stroke": "#84ffff", "width": 0.02}]})
    s.append({"name": "bfly_charge", "size": [1.0, 1.0], "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 0.45, "blend": "add", "fill": grad(["#ffffffdd", "#18ffff88", "#18ffff00"], 0.45, 0, 0)}]})
    s.append(beam_sprite("bfly_beam", "#e0ffff", "#00e5ff", length=11.0, width=0.45))
    return s


def butterfly_look():
    return {"name": "boss_butterfly", "defaultAnimation": "idle", "parts": [
        {"name": "body", "sprite": "bfly_body", "order": 2},
        {"name": "wing_up_left", "sprite": "bfly_wing_up", "parent": "body", "x": -0.9, "y": 0.4, "order": 0},
        {"name": "wing_up_right", "sprite": "bfly_wing_up", "parent": "body", "x": 0.9, "y": 0.4, "scaleX": -1, "order": 0},
        {"name": "wing_low_left", "sprite": "bfly_wing_low", "parent": "body", "x": -0.6, "y": -0.5, "order": 1},
        {"name": "wing_low_right", "sprite": "bfly_wing_low", "parent": "body", "x": 0.6, "y": -0.5, "scaleX": -1, "order": 1},
        {"name": "feeler_left", "sprite": "bfly_feeler", "parent": "body", "x": -0.25, "y": 1.3, "scaleX": -1, "order": 1},
        {"name": "feeler_right", "sprite": "bfly_feeler", "parent": "body", "x": 0.25, "y": 1.3, "order": 1}],
        "animations": [anim("idle", 1.0, [track("wing_up_left", "ScaleX", [0, 0.5, 1.0], [1, 0.8, 1]),
                                          track("wing_up_right", "ScaleX", [0, 0.5, 1.0], [1, 0.8, 1]),
                                          track("wing_low_left", "ScaleX", [0, 0.5, 1.0], [1, 0.85, 1]),
                                          track("wing_low_right", "ScaleX", [0, 0.5, 1.0], [1, 0.85, 1]),
                                          track("feeler_left", "RotationZ", [0, 0.5, 1.0], [0, -8, 0]),
                                          track("feeler_right", "RotationZ", [0, 0.5, 1.0], [0, 8, 0])])]}


def butterfly_template():
    gun_ctl = controller("boss_butterfly_gun", [("hold", "Trigger"), ("attack", "Trigger"), ("idle", "Trigger")], [
        state("idle", clip("idle", 1.0, tracks=[tr("Charge", "Alpha", [0], [0]), tr("Charge", "ScaleX", [0], [1]), tr("Charge", "ScaleY", [0], [1])])),
        state("hold", clip("hold", 0.4, tracks=[tr("Charge", "Alpha", [0, 0.2, 0.4], [0.5, 1, 0.5]),
                                                tr("Charge", "ScaleX", [0, 0.2, 0.4], [0.8, 1.3, 0.8]), tr("Charge", "ScaleY", [0, 0.2, 0.4], [0.8, 1.3, 0.8])])),
        state("attack", clip("attack", 0.3, tracks=[tr("Charge", "Alpha", [0], [1]), tr("Charge", "ScaleX", [0, 0.15, 0.3], [1.3, 1.5, 1.3]),
                                                    tr("Charge", "ScaleY", [0, 0.15, 0.3], [1.3, 1.5, 1.3])]))], "idle",
        [go("hold", when("hold")), go("attack", when("attack")), go("idle", when("idle"))])

    def gun(side, x, rest):
        name = "Gun " + side
        return {"name": name, "position": "%g;-0.9" % x, "rotation": rest, "components": [
            {"type": "SpriteRenderer", "spriteName": "bfly_gun", "sortingOrder": 12},
            {"type": "Animator", "runtimeAnimatorController": gun_ctl}], "children": [
            sprite("Charge", "bfly_charge", 13, pos=(0, -0.55), blend="Additive"),
            {"name": "Beam " + side, "active": False, "children": [ray("Beam " + side + " Ray", "bfly_beam", 9, (0, -6.1), 11.0, 0.45)]}]}
    kids = [bar(2.1), gun("Left", -1.3, -18), gun("Right", 1.3, 18),
            emitter("Twenty Way", (0, -0.4), "Way20Shot", {"bulletNum": 100, "wayNum": 20, "startAngle": 180, "shiftAnglePerLine": 6, "nextLineDelay": 0.3, "bulletSpeed": 3}, "boss_bullet_petal"),
            emitter("Scatter", (0, -0.8), "RandomShot", {"bulletNum": 36, "randomCenterAngle": 180, "randomRangeSize": 150, "randomSpeedMin": 2.2, "randomSpeedMax": 4.8}, "boss_bullet_petal"),
            emitter("Two Way Left", (-1.3, -1.2), "NwayShot", {"bulletNum": 16, "wayNum": 2, "centerAngle": 190, "betweenAngle": 14, "bulletSpeed": 4.5, "nextLineDelay": 0.25}, "boss_bullet_moon"),
            emitter("Two Way Right", (1.3, -1.2), "NwayShot", {"bulletNum": 16, "wayNum": 2, "centerAngle": 170, "betweenAngle": 14, "bulletSpeed": 4.5, "nextLineDelay": 0.25}, "boss_bullet_moon"),
            emitter("Ring", (0, 0), "CircleShot", {"bulletNum": 28, "bulletSpeed": 3}, "boss_bullet_petal")]
    return {"name": "boss_butterfly", "tag": "Enemy", "layer": "Enemy", "components": [
        {"type": "SkeletonLook", "lookName": "boss_butterfly", "sortingOrder": 10},
        {"type": "BossButterfly", "id": "BossButterfly", "dieExplosion": {"template": "sample_explosion"},
         "healthBar": {"ref": "Bar"}, "parenthealthBar": {"ref": "Bar holder"},
         "gunLeft": {"ref": "Gun Left"}, "gunRight": {"ref": "Gun Right"},
         "lazeLeft": {"ref": "Beam Left"}, "lazeRight": {"ref": "Beam Right"},
         "attack20wave": ctl("Twenty Way"), "randomEmitter": ctl("Scatter"),
         "way2Left": ctl("Two Way Left"), "way2Right": ctl("Two Way Right"), "cicrleEmitter": ctl("Ring")},
        {"type": "CircleCollider2D", "radius": 1.5},
        {"type": "EnemyHit"}], "children": kids}


# ================================================================ stages
def enter(dy):
    return ev("started", a("BaseMoveStraight", speed="2", ease="Linear", direction="0;%g" % dy))


def script(units):
    return [ev("numberTurn", act, param=str(k)) for k, act in units]


def boss_wave(boss, events):
    """The boss wave: the boss ends the level, and drops a power-up every 7 s, six at most (the wave's quota)."""
    events = events + [ev("LoopEvent", a("SpawItem", percent="100", xSpawn="0"), param="7")]
    return {"name": "Wave Boss", "components": [{"type": "WaveControl", "warningTime": 3, "waveBoss": True,
                                                 "item": {"template": "Item Power Up"}, "numberItem": 6}], "children": [
        {"name": "Boss", "position": "0;10.5", "components": [{
            "type": "SpawnByNumber", "number": 1, "enemy": {"template": boss},
            "enemyFields": [{"name": "winMap", "stringValue": "true"}], "enemyEvents": events}]}]}


def stage(level, boss, events):
    return {"root": {"name": "%d_1_stage_%s" % (level, boss), "components": [
        {"type": "LevelManager", "startLevelDelay": 1.0}, {"type": "LevelInfo"}], "children": [boss_wave(boss, events)]}}


STAGES = [
    # The shielded boss runs its own cycle; its level data only brings it in.
    ("boss_shield", 15, [enter(-6), ev("healthPercentBoss", a("NotHit", time="1"), param="50")]),
    ("boss_star", 20, [enter(-6), ev("afterSecond", a("ActionAttackCircle", timeAttack="0.5", timeOff="2"), param="3")] + script([
        (1, a("ActionLaze60", timeAttack="1.2", timeRotate="1.6")),
        (2, a("ActionAttackLuoiLiem", timeAttack="0.6", timeSpawn="0.8")),
        (3, a("ActionStar", timeAttack="0.8", timeRotate="5")),
        (4, a("ActionLaze60", timeAttack="1.0", timeRotate="1.6")),
        (5, a("ActionLazeAll", timeAttack="1.2", timeRotate="2")),
        (6, a("ActionAttackCircle", timeAttack="0.6", timeOff="2.5"))])),
    ("boss_double", 25, [enter(-6), ev("afterSecond", a("ActionStart", timeAttack="0", duration="2"), param="3"),
                         ev("loopCicrle", a("Action1Bullet", timeAttack="0", checkAction="false"), param="1.5"),
                         ev("healthPercentBoss", a("ActionCicrle", timeAttack="0", checkAction="false"), param="50")] + script([
        (1, a("Action6Way", timeAttack="1.2", checkAction="true")),
        (2, a("ActionXepHinhDoc", timeAttack="1.5", duration="1.5", checkAction="true")),
        (3, a("ActionSprial", timeAttack="1.0", checkAction="true")),
        (4, a("ActionXepHinhNgang", timeAttack="2.5", duration="1.5", checkAction="true")),
        (5, a("Move", pivot="0;1.5", r="2.6", numberLoop="3", duration="0", checkAction="true")),
        (6, a("ActionStart", timeAttack="0.5", duration="0")),
        (7, a("ActionHoming", timeAttack="1.0", checkAction="true")),
        (8, a("ActionCicrle", timeAttack="1.5", checkAction="true"))])),
    # The three-phase boss starts its own cycle only when told.
    ("boss_three_phase", 30, [enter(-6), ev("afterSecond", a("StartAttack"), param="3")]),
    ("boss_weapon_part", 40, [enter(-6.2), ev("afterSecond", a("ShootMainWeaponCenter", nextShootDelay="0"), param="3.5")] + script([
        (1, a("ShootWeanponLeftRight", nextShootDelay="2.5")),
        (2, a("ShootMainWeanponHead", nextShootDelay="2.5")),
        (3, a("ShootMainWeaponCenter", nextShootDelay="3")),
        (4, a("ShootWeanponLeftRight", nextShootDelay="3")),
        (5, a("ShootMainWeanponHead", nextShootDelay="3"))])),
    ("boss_butterfly", 45, [enter(-6), ev("afterSecond", a("ActionRanDom", timeAttack="0"), param="3")] + script([
        (1, a("ActionAttackLaze", timeHold="1.2", timeAttack="0.5", timeOffLaze="0.5")),
        (2, a("ActionAttack20WaveTurnAllRank", timeAttack="1")),
        (3, a("Action3Wave", timeAttack="1.5")),
        (4, a("ActionAttackLazeInOut", timeHold="1.2", timeAttack="0.5", timeOffLaze="0.5")),
        (5, a("ActionCicrle", timeAttack="1.2")),
        (6, a("ActionRanDom", timeAttack="1.5"))])),
]


# ---------------------------------------------------------------- output
def write(rel, data, comment):
    with open(os.path.join(ROOT, rel), "w", encoding="utf-8") as f:
        f.write("// " + comment + "\n// Written by content/templates/tools/scripted_bosses.py; edit the script, not this file.\n")
        json.dump(data, f, indent=1)
        f.write("\n")


def main():
    sprites = shield_art() + star_art() + double_art() + three_art() + weapon_art() + butterfly_art() + bullet_sprites()
    write("content/art/scripted_bosses.json", {"sprites": sprites}, "The six scripted campaign bosses' parts, beams, markers and bullets.")
    looks = [(shield_look(), "The bastion: an armoured hexagon with a dome and three cannons."),
             (star_look(), "The star warden: a hooded mantle with a crown and two wings."),
             (double_look(), "One body of the twins: a core in a turning ring with four fins; skins sun and moon."),
             (three_look(), "The hydra core: three lobes and two spikes round an eye."),
             (weapon_look(), "The dreadnought: a battleship hull with two engines."),
             (butterfly_look(), "The butterfly: four wings, a body and two feelers.")]
    for look, comment in looks:
        write("content/looks/%s.json" % look["name"], look, comment)
    templates = [shield_template(), star_template(), double_template(), three_template(), weapon_template(), butterfly_template()]
    write("content/templates/scripted_bosses.json", {"templates": templates + bullet_templates()},
          "The six scripted campaign bosses and their bullets.")
    for boss, level, events in STAGES:
        write("content/levels/Stage_%s.json" % boss, bw.after_warning(ge.fix_object_params(stage(level, boss, events))),
              "The playable stage of %s: its boss wave, won when the boss dies." % boss)


if __name__ == "__main__":
    main()
