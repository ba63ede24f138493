#!/usr/bin/env python3
"""Writes the general enemies: their pictures, their templates and the level that shows them.

    python3 content/templates/tools/general_enemies.py

Outputs (commit them):
  content/art/general_enemies.json        the pictures: every kind's look, its two damaged looks, its death burst,
                                          the charge and muzzle effects, the enemy bullets and the laser beam
  content/templates/general_enemies.json  one template per kind (EnemyGeneral, the laser enemy, EnemyAttack,
                                          EnemyMovePath) plus their bullets and bursts
  content/levels/general_enemies.json     the level of the GeneralEnemies scene

Each kind is a silhouette and a palette. The picture is drawn nose down (the way the enemies face the player) so
that the avatar's rest rotation is identity: a player-facing attack turns it and snaps it back to identity.
Damaged looks are the same silhouette darkened, scorched and cracked, shown by the hit-point stages through
animator controllers whose idle clip swaps the sprite. Stats come from BaseEnemyDatas (balance.py): the kinds
Enemy1..Enemy20, EnemyLaser, EnemyAttack and EnemyMovePath.
"""
import json
import math
import os
import random

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", "..", ".."))

# ---------------------------------------------------------------- palettes: light, mid, dark, accent, glow
PALETTES = [
    ("#ff8fa8", "#d02050", "#4a0620", "#ffe066", "#ff4070"),
    ("#8fe8ff", "#1a8cd8", "#062a4a", "#ffffff", "#40c8ff"),
    ("#b8ff8f", "#3aa820", "#0e3a06", "#f0ff80", "#70ff40"),
    ("#ffd08f", "#e07a10", "#4a2206", "#fff2b0", "#ffa030"),
    ("#d8a8ff", "#7a30d8", "#26084a", "#ffd0ff", "#b060ff"),
    ("#fff08f", "#c8a810", "#3e3204", "#ffffff", "#ffe040"),
    ("#8fffd8", "#10b890", "#063a2e", "#e0fff4", "#30ffc0"),
    ("#ffa8e0", "#d0309a", "#480830", "#ffe0f4", "#ff50c0"),
    ("#c8d8e8", "#6a7c92", "#1c2430", "#ff6060", "#a0c0e0"),
    ("#ffb8a0", "#c84a28", "#3e1208", "#ffe8a0", "#ff7040"),
    ("#a0b8ff", "#3050d8", "#0a1448", "#a0ffff", "#6080ff"),
    ("#e8ffa0", "#90b818", "#2a3806", "#ffffff", "#c0ff30"),
    ("#ffc0c0", "#a83030", "#300808", "#80ffff", "#ff3030"),
    ("#a8fff0", "#209aa8", "#082c32", "#ffe080", "#40e0ff"),
    ("#f0c8ff", "#a050c0", "#2e0c3a", "#80ff80", "#e080ff"),
    ("#ffe0b0", "#b88a40", "#382610", "#ff4040", "#ffc060"),
    ("#b0ffb0", "#20a060", "#06301a", "#ffb0ff", "#40ff90"),
    ("#ffb0d0", "#e04070", "#400a1e", "#b0ffff", "#ff7090"),
    ("#d0e0ff", "#5070b0", "#121c34", "#ffff80", "#80a8ff"),
    ("#ffd0a0", "#d06030", "#40180a", "#c0ffff", "#ff9040"),
    ("#ff9090", "#ff2020", "#400000", "#ffffff", "#ff4040"),  # laser enemy
    ("#a0f0ff", "#30a0c0", "#08303a", "#ffff90", "#60e0ff"),  # shooting enemy
    ("#ffe890", "#d0a030", "#3a2a08", "#ffffff", "#ffd050"),  # path flyer
]


# ---------------------------------------------------------------- silhouettes (right half, nose at -y)
def dart(s):
    return [[0, 0.3], [0.16, 0.34], [0.46, 0.48], [0.4, 0.12], [0.22, -0.08], [0.12, -0.44], [0, -0.5]]


def crab(s):
    return [[0, 0.26], [0.2, 0.3], [0.34, 0.16], [0.5, 0.36], [0.56, 0.0], [0.44, -0.22], [0.52, -0.44],
            [0.3, -0.3], [0.16, -0.2], [0, -0.26]]


def saucer(s):
    pts = []
    for i in range(0, 13):
        a = math.pi / 2 - i * math.pi / 12
        pts.append([round(0.56 * math.cos(a), 3), round(0.3 * math.sin(a) - 0.02, 3)])
    return pts


def beetle(s):
    return [[0, 0.46], [0.18, 0.44], [0.34, 0.3], [0.4, 0.06], [0.5, 0.0], [0.38, -0.1], [0.34, -0.26],
            [0.2, -0.4], [0.08, -0.44], [0, -0.38]]


def bat(s):
    return [[0, 0.2], [0.1, 0.26], [0.28, 0.12], [0.5, 0.34], [0.6, 0.1], [0.5, -0.06], [0.36, -0.02],
            [0.24, -0.2], [0.1, -0.18], [0, -0.36]]


def manta(s):
    return [[0, 0.38], [0.14, 0.3], [0.56, -0.06], [0.48, -0.14], [0.2, -0.1], [0.08, -0.46], [0, -0.5]]


def hornet(s):
    return [[0, 0.5], [0.12, 0.44], [0.16, 0.28], [0.42, 0.34], [0.46, 0.18], [0.2, 0.08], [0.22, -0.12],
            [0.12, -0.3], [0.06, -0.5], [0, -0.52]]


def hexa(s):
    return [[0, 0.42], [0.36, 0.22], [0.5, 0.26], [0.5, -0.1], [0.36, -0.22], [0, -0.42]]


def squid(s):
    return [[0, 0.5], [0.2, 0.42], [0.28, 0.14], [0.24, -0.06], [0.38, -0.4], [0.26, -0.28], [0.16, -0.46],
            [0.08, -0.22], [0, -0.44]]


def arrow(s):
    return [[0, 0.44], [0.12, 0.2], [0.5, 0.42], [0.34, 0.0], [0.16, -0.1], [0.06, -0.52], [0, -0.54]]


SILHOUETTES = [dart, crab, saucer, beetle, bat, manta, hornet, hexa, squid, arrow]


def kinds():
    """(kind id, class, slug, silhouette, palette, radius, extras)"""
    out = []
    for k in range(1, 21):
        sil = SILHOUETTES[(k - 1) % 10]
        out.append(("Enemy%d" % k, "EnemyGeneral", "raider%02d" % k, sil, PALETTES[k - 1], 0.42 + 0.01 * (k % 4), k))
    out.append(("EnemyLaser", "EnemyGeneral", "lancer", hornet, PALETTES[20], 0.44, 21))
    out.append(("EnemyAttack", "EnemyAttack", "gunner", hexa, PALETTES[21], 0.42, 22))
    out.append(("EnemyMovePath", "EnemyMovePath", "glider", manta, PALETTES[22], 0.4, 23))
    return out


# ---------------------------------------------------------------- art
def body_shapes(sil, pal, seed, damage):
    light, mid, dark, accent, glow = pal
    rnd = random.Random(seed)
    pts = sil(seed)
    scale = 1.0 + 0.04 * (seed % 3)
    pts = [[round(x * scale, 3), round(y * scale, 3)] for x, y in pts]
    if damage:
        # Darker, dimmer stops as the hit points go.
        stops = [mid, dark, "#000000"] if damage == 2 else [light, mid, dark]
        stroke = "#6a5050" if damage == 2 else dark
    else:
        stops = [light, mid, dark]
        stroke = light
    shapes = [{"type": "polygon", "mirror": True, "points": pts,
               "fill": {"linear": [[0, 0.5], [0, -0.5]], "stops": stops}, "stroke": stroke, "width": 0.03}]
    inner = [[x * 0.55, y * 0.55 + 0.04] for x, y in pts]
    shapes.append({"type": "polygon", "mirror": True, "points": [[round(a, 3), round(b, 3)] for a, b in inner],
                   "fill": dark, "stroke": mid if damage < 2 else "#402020", "width": 0.02, "opacity": 0.9})
    # Eyes or a core: how many and where differ by kind.
    eyes = seed % 3
    core_glow = {"color": glow, "radius": 0.08, "strength": 1.2 if damage < 2 else 0.5}
    if eyes == 0:
        shapes.append({"type": "circle", "center": [0, -0.04], "radius": 0.1,
                       "fill": {"radial": [0, -0.04, 0.1], "stops": ["#ffffff", accent, glow]}, "glow": core_glow})
    elif eyes == 1:
        shapes.append({"type": "circle", "center": [0.13, -0.1], "radius": 0.06, "mirror": True,
                       "fill": {"radial": [0.13, -0.1, 0.06], "stops": ["#ffffff", accent, glow]}, "glow": core_glow})
    else:
        shapes.append({"type": "star", "center": [0, 0.02], "points": 5 + seed % 3, "radius": 0.12, "inner": 0.05,
                       "rotation": 180, "fill": accent, "glow": core_glow})
    # Wing lights.
    shapes.append({"type": "circle", "center": [round(0.3 + 0.02 * (seed % 4), 3), round(0.1 - 0.03 * (seed % 5), 3)],
                   "radius": 0.03, "mirror": True, "fill": accent,
                   "glow": {"color": glow, "radius": 0.05, "strength": 0.9}})
    if damage:
        shapes.append({"type": "scatter", "count": 9 * damage, "seed": seed * 7 + damage, "area": [-0.38, -0.3, 0.38, 0.34],
                       "radius": [0.02, 0.05 + 0.02 * damage], "colors": ["#1a0a06", "#2a1208", "#000000"]})
        crack = [[round(rnd.uniform(-0.3, -0.1), 3), round(rnd.uniform(0.1, 0.3), 3)]]
        for _ in range(3 + damage):
            x, y = crack[-1]
            crack.append([round(x + rnd.uniform(0.05, 0.16), 3), round(y - rnd.uniform(0.06, 0.14), 3)])
        shapes.append({"type": "polyline", "points": crack, "stroke": "#ffb060" if damage == 2 else "#201008",
                       "width": 0.025, "glow": {"color": "#ff6020", "radius": 0.04, "strength": 0.8} if damage == 2 else None})
        if damage == 2:
            shapes.append({"type": "scatter", "count": 6, "seed": seed * 13, "area": [-0.3, -0.2, 0.3, 0.3],
                           "radius": [0.015, 0.03], "colors": ["#ffd080", "#ff8030"], "blend": "add"})
    for sh in shapes:
        if sh.get("glow") is None:
            sh.pop("glow", None)
    return shapes


def art(kind_list):
    sprites = []
    for kid, cls, slug, sil, pal, radius, seed in kind_list:
        for damage, suffix in ((0, ""), (1, "_hurt1"), (2, "_hurt2")):
            sprites.append({"name": "gen_" + slug + suffix, "size": [1.3, 1.2],
                            "glow": {"color": pal[4], "radius": 0.07, "strength": 0.5 if damage < 2 else 0.25},
                            "shapes": body_shapes(sil, pal, seed, damage)})
        sprites.append({"name": "gen_" + slug + "_burst", "size": [1.8, 1.8], "shapes": [
            {"type": "circle", "center": [0, 0], "radius": 0.86, "blend": "add",
             "fill": {"radial": [0, 0, 0.86], "stops": ["#ffffff", pal[3] + "dd", pal[4] + "88", pal[2] + "00"]}},
            {"type": "star", "center": [0, 0], "points": 6 + seed % 5, "radius": 0.7, "inner": 0.22,
             "rotation": seed * 17 % 60, "fill": pal[0], "opacity": 0.75},
            {"type": "scatter", "count": 14, "seed": seed, "area": [-0.8, -0.8, 0.8, 0.8], "radius": [0.03, 0.07],
             "colors": [pal[3], pal[0], "#ffffff"], "blend": "add"}]})
        sprites.append({"name": "gen_" + slug + "_charge", "size": [1.2, 1.2], "shapes": [
            {"type": "circle", "center": [0, 0], "radius": 0.56, "blend": "add",
             "fill": {"radial": [0, 0, 0.56], "stops": [pal[4] + "00", pal[4] + "00", pal[4] + "aa", pal[4] + "00"]}},
            {"type": "star", "center": [0, 0], "points": 4, "radius": 0.3, "inner": 0.05, "fill": pal[3], "opacity": 0.8,
             "blend": "add"}]})
        sprites.append({"name": "gen_" + slug + "_muzzle", "size": [0.8, 0.8], "shapes": [
            {"type": "circle", "center": [0, 0], "radius": 0.38, "blend": "add",
             "fill": {"radial": [0, 0, 0.38], "stops": ["#ffffff", pal[3] + "cc", pal[4] + "00"]}}]})
    sprites += [
        {"name": "gen_bullet_round", "size": [0.36, 0.36], "shapes": [
            {"type": "circle", "center": [0, 0], "radius": 0.16, "fill": {"radial": [0, 0, 0.16], "stops": ["#ffffff", "#ffc040", "#ff4010"]},
             "glow": {"color": "#ff6020", "radius": 0.05, "strength": 1.0}}]},
        {"name": "gen_bullet_needle", "size": [0.24, 0.5], "shapes": [
            {"type": "ellipse", "center": [0, 0], "radii": [0.06, 0.2], "fill": {"linear": [[0, 0.2], [0, -0.2]], "stops": ["#ffffff", "#60e0ff", "#2060ff"]},
             "glow": {"color": "#40a0ff", "radius": 0.05, "strength": 1.0}}]},
        {"name": "gen_bullet_orb", "size": [0.42, 0.42], "shapes": [
            {"type": "circle", "center": [0, 0], "radius": 0.18, "fill": {"radial": [0, 0, 0.18], "stops": ["#ffffff", "#d080ff", "#6010c0"]},
             "glow": {"color": "#b040ff", "radius": 0.06, "strength": 1.0}}]},
        {"name": "gen_laser_beam", "size": [0.5, 2.0], "ppu": 64, "shapes": [
            {"type": "rect", "center": [0, 0], "size": [0.5, 2.0], "blend": "add",
             "fill": {"linear": [[-0.25, 0], [0.25, 0]], "stops": ["#ff202000", "#ff4040aa", "#ffffff", "#ff4040aa", "#ff202000"]}}]},
        {"name": "gen_laser_warning", "size": [0.12, 2.0], "ppu": 64, "shapes": [
            {"type": "rect", "center": [0, 0], "size": [0.04, 2.0], "fill": "#ff404088"}]},
    ]
    return {"sprites": sprites}


# ---------------------------------------------------------------- animator controllers
def controller(slug, suffix, laser=False):
    sprite = "gen_" + slug + suffix
    track = [{"path": "", "times": [0], "sprites": [sprite]}]

    def scale(times, values):
        return [{"path": "", "property": "ScaleX", "times": times, "values": values},
                {"path": "", "property": "ScaleY", "times": times, "values": values}]
    attack_len = 0.5 if laser else 0.35
    return {
        "name": "gen_" + slug + suffix,
        "parameters": [{"name": "attack", "type": "Trigger"}, {"name": "hold", "type": "Trigger"},
                       {"name": "idle", "type": "Trigger"}],
        "states": [
            {"name": "idle", "clip": {"name": "idle", "length": 1.2, "loop": True, "spriteTracks": track,
                                      "tracks": scale([0, 0.6, 1.2], [1, 1.04, 1])},
             # Takes a left-over idle trigger so it cannot cut a later attack short.
             "transitions": [{"destination": "idle", "conditions": [{"mode": "If", "parameter": "idle"}]}]},
            {"name": "hold", "clip": {"name": "hold", "length": 0.3, "loop": True, "spriteTracks": track,
                                      "tracks": scale([0, 0.15, 0.3], [1.06, 1.14, 1.06])},
             "transitions": [{"destination": "idle", "conditions": [{"mode": "If", "parameter": "idle"}]}]},
            {"name": "attack", "clip": {"name": "attack", "length": attack_len, "loop": False, "spriteTracks": track,
                                        "tracks": scale([0, 0.12, attack_len], [1.18, 0.92, 1]),
                                        "events": [{"time": 0.12, "functionName": "SpawBullet"}]},
             "transitions": [{"destination": "idle", "hasExitTime": True, "exitTime": 1}]},
        ],
        "defaultState": "idle",
        "anyStateTransitions": [
            {"destination": "attack", "conditions": [{"mode": "If", "parameter": "attack"}]},
            {"destination": "hold", "conditions": [{"mode": "If", "parameter": "hold"}]},
        ],
    }


# ---------------------------------------------------------------- shot styles
BULLETS = ["gen_bullet_round", "gen_bullet_needle", "gen_bullet_orb"]

STYLES = [
    ("NwayShot", {"bulletNum": 3, "wayNum": 3, "betweenAngle": 16, "bulletSpeed": 4}),
    ("AimedShot", {"bulletNum": 3, "betweenDelay": 0.12, "bulletSpeed": 5}),
    ("SpiralShot", {"bulletNum": 10, "shiftAngle": 36, "betweenDelay": 0.05, "bulletSpeed": 3.5}),
    ("CircleShot", {"bulletNum": 12, "bulletSpeed": 3}),
    ("NwayShot", {"bulletNum": 10, "wayNum": 5, "betweenAngle": 12, "nextLineDelay": 0.15, "bulletSpeed": 4}),
    ("HoleCircleShot", {"bulletNum": 14, "holeSize": 50, "bulletSpeed": 3}),
    ("WavingShot", {"bulletNum": 8, "wayNum": 2, "betweenAngle": 20, "bulletSpeed": 4}),
    ("RandomShot", {"bulletNum": 8, "randomRangeSize": 70, "randomSpeedMin": 2.5, "randomSpeedMax": 4.5}),
    ("SinWaveShot", {"bulletNum": 6, "wayNum": 3, "betweenAngle": 14, "bulletSpeed": 3.5}),
    ("SpiralMultiShot", {"bulletNum": 12, "spiralWayNum": 3, "shiftAngle": 20, "betweenDelay": 0.08, "bulletSpeed": 3.5}),
]


def style_child(name, style, bullet):
    shot_type, fields = style
    shot = {"type": shot_type, "bulletPrefab": {"template": bullet}}
    shot.update(fields)
    return {"name": name, "components": [
        shot,
        {"type": "ShotController", "shotList": [{"shotObj": {"ref": name, "component": shot_type}, "afterDelay": 0}]}]}, shot_type


def enemy_template(kind):
    kid, cls, slug, sil, pal, radius, seed = kind
    laser = kid == "EnemyLaser"
    styles = [STYLES[(seed - 1) % len(STYLES)], STYLES[(seed + 2) % len(STYLES)], STYLES[(seed + 5) % len(STYLES)]]
    bullet = BULLETS[seed % 3]
    children = [
        {"name": "Hold", "active": False, "components": [
            {"type": "SpriteRenderer", "spriteName": "gen_" + slug + "_charge", "sortingOrder": 11, "blend": "Additive"}]},
        {"name": "Muzzle", "active": False, "position": "0;-0.45", "components": [
            {"type": "SpriteRenderer", "spriteName": "gen_" + slug + "_muzzle", "sortingOrder": 12, "blend": "Additive"}]},
    ]
    shot_types = []
    if not laser:
        for i, st in enumerate(styles):
            child, t = style_child("Style%d" % i, st, bullet)
            children.append(child)
            shot_types.append(t)
    avatar_components = [
        {"type": "SpriteRenderer", "spriteName": "gen_" + slug, "sortingOrder": 10},
        {"type": "Animator", "runtimeAnimatorController": controller(slug, "", laser)},
        {"type": "EnemyFollowPlayer", "speedFollow": 4, "enabled": False},
        {"type": "AvatarHitFlash"},
    ]
    if laser:
        children.append({"name": "Beam", "active": False, "position": "0;-4.6", "scale": "1;4", "components": [
            {"type": "SpriteRenderer", "spriteName": "gen_laser_beam", "sortingOrder": 9, "blend": "Additive"}]})
        children.append({"name": "Warning", "active": False, "position": "0;-4.6", "scale": "1;4", "components": [
            {"type": "SpriteRenderer", "spriteName": "gen_laser_warning", "sortingOrder": 9}]})
        avatar_components.append({"type": "AvatarSpawnLaze", "objLaze": {"ref": "Beam"}, "warningLaze": {"ref": "Warning"},
                                  "timeOffLaze": 1.2, "effectHold": {"ref": "Hold"}, "effectAttack": {"ref": "Muzzle"}})
    else:
        avatar_components.append({"type": "AvatarSpawnBullet",
                                  "objSpawnBullet": [{"ref": "Style%d" % i, "component": "ShotController"} for i in range(3)],
                                  "effectHold": {"ref": "Hold"}, "effectAttack": {"ref": "Muzzle"}})
    enemy = {"type": cls, "id": kid, "dieExplosion": {"template": "gen_" + slug + "_burst"}, "avatar": {"ref": "Avatar"}}
    if not laser:
        enemy["childObjAttack"] = {"ref": "Style0", "component": shot_types[0]}
        enemy["listEmitter"] = [{"ref": "Style%d" % i, "component": "ShotController"} for i in range(3)]
    if cls == "EnemyGeneral":
        enemy["listAnimator"] = [controller(slug, "_hurt2", laser), controller(slug, "_hurt1", laser), controller(slug, "", laser)]
    else:
        enemy["effectHold"] = {"ref": "Hold"}
    components = [enemy, {"type": "CircleCollider2D", "radius": radius}, {"type": "EnemyHit"}]
    if cls == "EnemyMovePath":
        components.append({"type": "PathMover", "pathMode": "TopDown2D"})
    return {"name": "gen_" + slug, "tag": "Enemy", "layer": "Enemy", "components": components,
            "children": [{"name": "Avatar", "components": avatar_components, "children": children}]}


def templates(kind_list):
    out = [enemy_template(k) for k in kind_list]
    for k in kind_list:
        slug = k[2]
        out.append({"name": "gen_" + slug + "_burst", "components": [
            {"type": "SpriteRenderer", "spriteName": "gen_" + slug + "_burst", "sortingOrder": 30, "blend": "Additive"},
            {"type": "SampleExplosion", "lifeTime": 0.5}]})
    for b, r in zip(BULLETS, (0.12, 0.08, 0.14)):
        out.append({"name": b, "tag": "EnemyBullet", "layer": "EnemyBullet", "components": [
            {"type": "SpriteRenderer", "spriteName": b, "sortingOrder": 26, "blend": "Additive"},
            {"type": "PatternBullet"}, {"type": "CircleCollider2D", "radius": r}, {"type": "SendDamagePlayer"}]})
    return {"templates": out}


# ---------------------------------------------------------------- the level
def shape(name, sid, points):
    return {"name": name, "id": sid, "components": [{"type": "ShapeManager", "points": [
        {"position": "%g;%g" % (x, y), "enemyType": t, "hasAction": True} for x, y, t in points]}]}


def path(name, pid, points):
    return {"name": name, "id": pid, "components": [{"type": "WaypointPath", "waypoints": [
        {"ref": "%s-%d" % (pid, i)} for i in range(len(points))]}],
        "children": [{"name": "%s %d" % (name, i), "id": "%s-%d" % (pid, i), "position": "%g;%g" % p}
                     for i, p in enumerate(points)]}


def action(name, **params):
    return {"name": name, "parameters": [{"name": k, "stringValue": v} for k, v in params.items()]}


def event(name, *actions, param=None):
    e = {"name": name, "listAction": list(actions)}
    if param is not None:
        e["hasParameter"] = True
        e["parameter"] = {"stringValue": param}
    return e


def formation_wave(n, title, kinds_used, rows, events, hold=14.0, swing=None):
    wid = "w%d" % n
    pts = []
    for r, (y, count, spacing) in enumerate(rows):
        for i in range(count):
            x = (i - (count - 1) / 2) * spacing
            pts.append((round(x, 2), y, (i + r) % len(kinds_used)))
    exit_pts = [(x * 1.6, -14, t) for x, y, t in pts]
    children = [
        shape("Block", wid + "-block", pts),
        shape("Exit", wid + "-exit", exit_pts),
        path("Entry", wid + "-entry", [(0, 10), (-3.8, 6.5), (-1.5, 2.5), (2.5, 3.5)] if n % 2 else
             [(0, 10), (3.8, 6.5), (1.5, 2.5), (-2.5, 3.5)]),
        {"name": title + " turn", "position": "0;10", "components": [{
            "type": "ShapeTurn",
            "enemy": {"template": kinds_used[0]},
            "enemies": [{"template": k} for k in kinds_used],
            "numberOfEnemySelected": 1, "timeToNextAction": 1.6,
            "transformations": [
                {"shape": {"ref": wid + "-block", "component": "ShapeManager"},
                 "transformPath": {"ref": wid + "-entry", "component": "WaypointPath"},
                 "ease": "Linear", "speedOrDuration": 9, "isSpeed": True, "holdDuration": hold, "together": 0.12},
                {"shape": {"ref": wid + "-exit", "component": "ShapeManager"},
                 "ease": "InQuad", "speedOrDuration": 6, "isSpeed": True, "holdDuration": 1, "together": 0.1}],
            "enemyEvents": events}]},
    ]
    wave_components = [{"type": "SequenceWave", "warningTime": 0.5}]
    if swing:
        wave_components.append({"type": "MoveWay", "enabled": False})
    return {"name": "Wave %d %s" % (n, title), "components": wave_components, "children": children}


def level():
    g = ["gen_raider%02d" % k for k in range(1, 21)]
    waves = [
        formation_wave(1, "Raiders", g[0:5], [(5.2, 6, 1.25), (3.9, 5, 1.25)], [
            event("EventLoop", action("Attack", randomTime="true", percentAttack="18", numStyleAttack="0"), param="2.5"),
            event("started", action("MoveWaveShape", timeDelay="3", unitMove="3.3", speed="0.8")),
            event("enemyAction", action("AttackToPlayer", timeAttack="0.8", numStyleAttack="1")),
            event("killedByPlayer", action("SpawnGemCoin", percentSpawn="60", ramdomNumberCoin="false", numberCoin="2", randomItem="false", type="1")),
        ], swing=True),
        formation_wave(2, "Hunters", g[5:10], [(5.4, 5, 1.5), (4.1, 6, 1.3), (2.8, 3, 1.6)], [
            event("EventLoop", action("MultyAttack", percentAttack="25", randomAttack="false"), param="3"),
            event("enemyAction", action("Attack_Hold", timeHold="0.8", random="false", numStyleAttack="2")),
            event("endMoveShape", action("NotHit", time="1")),
        ]),
        formation_wave(3, "Lancers", g[10:15] + ["gen_lancer"], [(5.3, 6, 1.3), (4.0, 6, 1.3)], [
            event("EventLoop", action("Attack", randomTime="true", percentAttack="20", numStyleAttack="1"), param="2"),
            event("enemyAction", action("AttackToPlayer", timeAttack="1", numStyleAttack="0")),
        ], swing=True),
        formation_wave(4, "Veterans", g[15:20], [(5.4, 7, 1.15), (4.1, 6, 1.25), (2.8, 5, 1.35)], [
            event("EventLoop", action("Attack", randomTime="false", percentAttack="15", numStyleAttack="2", delaytime="1.2"), param="2.2"),
            event("EveryXSEvent", action("MultyAttack", percentAttack="30", randomAttack="true"), param="4"),
            event("enemyAction", action("Attack_Hold", timeHold="1", random="true", numStyleAttack="0")),
        ]),
    ]
    # Path flyers and plain gunners over the last wave.
    waves[3]["children"] += [
        path("Sweep", "w4-sweep", [(0, 0), (-3.5, -2.5), (-1, -5), (2.5, -4)]),
        path("Loop", "w4-loop", [(0, 0), (2.2, -1.5), (0, -3), (-2.2, -1.5)]),
        {"name": "Gliders", "position": "0;9.5", "components": [{
            "type": "SpawnByNumber", "enemy": {"template": "gen_glider"}, "number": 4, "timeToNextEnemy": 0.7,
            "enemyEvents": [
                event("started", action("SetPathInPath", pathEnemy={"ref": "w4-sweep"}, speed="4",
                                         pathloop={"ref": "w4-loop"}, speedPathLoop="3")),
                event("afterSecond", action("Attack", randomTime="false", percentAttack="80"), param="3"),
                event("afterSecond", action("MultyAttack", percentAttack="80", randomAttack="false"), param="6"),
            ]}]},
        {"name": "Gunners", "position": "0;9.5", "components": [{
            "type": "SpawnByNumber", "enemy": {"template": "gen_gunner"}, "number": 2, "timeToNextEnemy": 1.2,
            "enemyEvents": [
                event("started", action("BaseMoveStraight", speed="1.2", ease="OutQuad", direction="0;-3.5")),
                event("afterSecond", action("Attack", randomTime="true", percentAttack="90"), param="3.5"),
                event("afterSecond", action("Attack_Hold", timeHold="1", random="false"), param="7"),
            ]}]},
    ]
    return {"root": {"name": "14_2_general_enemies", "components": [
        {"type": "LevelManager", "startLevelDelay": 0.8},
        {"type": "LevelInfo"}], "children": waves}}


def fix_object_params(node):
    """Path arguments are references: write them as objectValue."""
    if isinstance(node, dict):
        if "parameters" in node:
            for p in node["parameters"]:
                if isinstance(p.get("stringValue"), dict):
                    p["objectValue"] = p.pop("stringValue")
        for v in node.values():
            fix_object_params(v)
    elif isinstance(node, list):
        for v in node:
            fix_object_params(v)
    return node


def write(rel, data, comment):
    path_ = os.path.join(ROOT, rel)
    with open(path_, "w", encoding="utf-8") as f:
        f.write("// " + comment + "\n// Written by content/templates/tools/general_enemies.py; edit the script, not this file.\n")
        json.dump(data, f, indent=1)
        f.write("\n")


def main():
    ks = kinds()
    write("content/art/general_enemies.json", art(ks), "The general enemies' pictures, damaged looks, bursts and bullets.")
    write("content/templates/general_enemies.json", templates(ks),
          "The general enemies: hit points and score are their kind's row of BaseEnemyDatas.")
    write("content/levels/general_enemies.json", fix_object_params(level()),
          "General enemies in formation: timed and aimed attacks, held charges, style cycles, the wave swing, path flyers.")


if __name__ == "__main__":
    main()
