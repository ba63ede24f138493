#!/usr/bin/env python3
"""Writes the tutorial boss and the crab boss: their pictures, skeleton looks, templates and the two campaign levels they end.

    python3 content/templates/tools/campaign_bosses.py

Outputs (commit them):
  content/art/campaign_bosses.json        the bosses' parts, the health bar and their bullets
  content/looks/boss_tutorial.json        the tutorial boss: a hull with two gun pods
  content/looks/boss_crab.json            the crab boss: a shell with eyes and legs (the claws are separate objects)
  content/templates/campaign_bosses.json  boss_tutorial, boss_crab and their bullets

The bosses' hit points are the rows "Boss1" and "Boss2" of BaseEnemyDatas; both end their level (winMap).
The earlier waves show the path-loop, random-line and edge-crossing turns with the dive raiders.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
import general_enemies as ge  # noqa: E402

ROOT = ge.ROOT
a, ev, p = ge.action, ge.event, ge.path


# ---------------------------------------------------------------- art
def grad(stops, r=1.0):
    return {"radial": [0, 0.2, r], "stops": stops}


def art():
    s = []
    s.append({"name": "boss_tut_hull", "size": [3.2, 2.4], "glow": {"color": "#40c4ff", "radius": 0.1, "strength": 0.6}, "shapes": [
        {"type": "polygon", "points": [[-1.4, 0.5], [-0.6, 1.05], [0.6, 1.05], [1.4, 0.5], [1.0, -0.7], [0, -1.1], [-1.0, -0.7]],
         "fill": grad(["#b3e5fc", "#0277bd", "#01263f"], 1.4), "stroke": "#e1f5fe", "width": 0.04},
        {"type": "ellipse", "center": [0, 0.1], "radii": [0.42, 0.34], "fill": grad(["#ffffff", "#ff8a65", "#bf360c"], 0.45), "stroke": "#ffccbc", "width": 0.03},
        {"type": "rect", "center": [0, -0.72], "size": [0.5, 0.18], "fill": "#263238", "stroke": "#80deea", "width": 0.02}]})
    s.append({"name": "boss_tut_gun", "size": [0.9, 1.3], "shapes": [
        {"type": "rect", "center": [0, 0.1], "size": [0.56, 0.8], "fill": grad(["#cfd8dc", "#546e7a", "#263238"], 0.7), "stroke": "#eceff1", "width": 0.03},
        {"type": "rect", "center": [0, -0.45], "size": [0.2, 0.4], "fill": "#37474f", "stroke": "#ffab40", "width": 0.02},
        {"type": "circle", "center": [0, 0.15], "radius": 0.12, "fill": "#ffab40"}]})
    s.append({"name": "boss_tut_fin", "size": [1.0, 1.0], "shapes": [
        {"type": "polygon", "points": [[0, 0.45], [0.4, -0.4], [-0.2, -0.2]], "fill": "#0288d1", "stroke": "#b3e5fc", "width": 0.03}]})
    s.append({"name": "boss_crab_shell", "size": [3.4, 2.6], "glow": {"color": "#ff7043", "radius": 0.1, "strength": 0.6}, "shapes": [
        {"type": "ellipse", "center": [0, 0], "radii": [1.5, 1.05], "fill": grad(["#ffccbc", "#e64a19", "#4e1404"], 1.6), "stroke": "#ffe0b2", "width": 0.04},
        {"type": "ellipse", "center": [0, 0.2], "radii": [1.1, 0.6], "stroke": "#ffab9188", "width": 0.025},
        {"type": "scatter", "count": 14, "seed": 11, "area": [-1.0, -0.6, 1.0, 0.7], "radius": [0.04, 0.09], "colors": ["#bf360c", "#ff8a65", "#ffab91"]}]})
    s.append({"name": "boss_crab_eye", "size": [0.5, 0.7], "shapes": [
        {"type": "rect", "center": [0, -0.12], "size": [0.08, 0.36], "fill": "#bf360c"},
        {"type": "circle", "center": [0, 0.14], "radius": 0.16, "fill": "#fffde7", "stroke": "#3e2723", "width": 0.03},
        {"type": "circle", "center": [0, 0.1], "radius": 0.07, "fill": "#212121"}]})
    s.append({"name": "boss_crab_leg", "size": [1.2, 0.5], "shapes": [
        {"type": "polygon", "points": [[0.5, 0.08], [-0.1, 0.14], [-0.5, -0.2], [-0.42, -0.22], [-0.05, 0.0], [0.5, -0.06]], "fill": "#d84315", "stroke": "#ffccbc", "width": 0.02}]})
    s.append({"name": "boss_crab_claw", "size": [1.4, 1.4], "glow": {"color": "#ffab40", "radius": 0.08, "strength": 0.6}, "shapes": [
        {"type": "polygon", "points": [[0, -0.6], [0.5, -0.2], [0.55, 0.45], [0.15, 0.1], [0.05, 0.55], [-0.45, 0.3], [-0.5, -0.2]],
         "fill": grad(["#ffe0b2", "#f4511e", "#5d1a06"], 0.9), "stroke": "#fff3e0", "width": 0.035}]})
    s.append({"name": "boss_bar_back", "size": [3.0, 0.22], "shapes": [
        {"type": "rect", "center": [0, 0], "size": [2.9, 0.16], "fill": "#1a1a1acc", "stroke": "#ffffff88", "width": 0.02}]})
    s.append({"name": "boss_bar_fill", "size": [3.0, 0.22], "shapes": [
        {"type": "rect", "center": [0, 0], "size": [2.84, 0.11], "fill": "#ff5252"}]})
    s.append({"name": "boss_bullet_ember", "size": [0.4, 0.4], "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 0.15, "fill": grad(["#ffffff", "#ffab40", "#ff3d00"], 0.16)}]})
    s.append({"name": "boss_bullet_ice", "size": [0.4, 0.4], "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 0.14, "fill": grad(["#ffffff", "#80d8ff", "#0091ea"], 0.15)}]})
    return {"sprites": s}


# ---------------------------------------------------------------- skeleton looks
def anim(name, length, tracks, loop=True):
    return {"name": name, "length": length, "loop": loop, "tracks": tracks}


def track(path, prop, times, values):
    return {"path": path, "property": prop, "times": times, "values": values}


def look_tutorial():
    return {"name": "boss_tutorial", "defaultAnimation": "idle", "parts": [
        {"name": "hull", "sprite": "boss_tut_hull", "order": 0},
        {"name": "fin_left", "sprite": "boss_tut_fin", "parent": "hull", "x": -1.3, "y": 0.7, "rotation": 30, "order": -1},
        {"name": "fin_right", "sprite": "boss_tut_fin", "parent": "hull", "x": 1.3, "y": 0.7, "rotation": -30, "scaleX": -1, "order": -1},
        {"name": "gun_left", "sprite": "boss_tut_gun", "parent": "hull", "x": -1.1, "y": -0.4, "order": 1},
        {"name": "gun_right", "sprite": "boss_tut_gun", "parent": "hull", "x": 1.1, "y": -0.4, "order": 1}],
        "animations": [
            anim("idle", 1.6, [track("hull", "ScaleY", [0, 0.8, 1.6], [1, 1.03, 1]),
                               track("fin_left", "RotationZ", [0, 0.8, 1.6], [30, 38, 30]),
                               track("fin_right", "RotationZ", [0, 0.8, 1.6], [-30, -38, -30]),
                               track("gun_left", "PositionY", [0, 0.8, 1.6], [-0.4, -0.46, -0.4]),
                               track("gun_right", "PositionY", [0, 0.8, 1.6], [-0.4, -0.46, -0.4])])]}


def look_crab():
    legs = []
    for i, (x, y, r) in enumerate([(-1.45, 0.2, 15), (-1.5, -0.25, -5), (-1.35, -0.65, -25)]):
        legs.append({"name": "leg_l%d" % i, "sprite": "boss_crab_leg", "parent": "shell", "x": x, "y": y, "rotation": r, "order": -1})
        legs.append({"name": "leg_r%d" % i, "sprite": "boss_crab_leg", "parent": "shell", "x": -x, "y": y, "rotation": -r, "scaleX": -1, "order": -1})
    walk = []
    for i in range(3):
        for side, sign in (("l", 1), ("r", -1)):
            base = [15, -5, -25][i] * sign
            walk.append(track("leg_%s%d" % (side, i), "RotationZ", [0, 0.35, 0.7], [base, base + 12 * sign * (1 if i % 2 == 0 else -1), base]))
    return {"name": "boss_crab", "defaultAnimation": "idle", "parts": [
        {"name": "shell", "sprite": "boss_crab_shell", "order": 0},
        {"name": "eye_left", "sprite": "boss_crab_eye", "parent": "shell", "x": -0.45, "y": 1.0, "order": 1},
        {"name": "eye_right", "sprite": "boss_crab_eye", "parent": "shell", "x": 0.45, "y": 1.0, "order": 1}] + legs,
        "animations": [anim("idle", 0.7, walk + [track("eye_left", "RotationZ", [0, 0.35, 0.7], [-6, 6, -6]),
                                                 track("eye_right", "RotationZ", [0, 0.35, 0.7], [6, -6, 6])])]}


# ---------------------------------------------------------------- templates
BULLETS = ["boss_bullet_ember", "boss_bullet_ice"]


def emitter(name, pos, shot, fields, bullet):
    f = {"type": shot, "bulletPrefab": {"template": bullet}}
    f.update(fields)
    return {"name": name, "position": "%g;%g" % pos, "components": [
        f, {"type": "ShotController", "shotList": [{"shotObj": {"ref": name, "component": shot}, "afterDelay": 0}], "loop": False}]}


def ctl(name):
    return {"ref": name, "component": "ShotController"}


def bar(y):
    return {"name": "Bar holder", "position": "0;%g" % y, "components": [
        {"type": "SpriteRenderer", "spriteName": "boss_bar_back", "sortingOrder": 40}], "children": [
        {"name": "Bar", "components": [{"type": "SpriteRenderer", "spriteName": "boss_bar_fill", "sortingOrder": 41}]}]}


def tutorial_template():
    kids = [bar(1.6),
            {"name": "Gun Left", "position": "-1.1;-0.9"},
            {"name": "Gun Right", "position": "1.1;-0.9"},
            emitter("Fan Left", (-1.1, -0.9), "NwayShot", {"bulletNum": 15, "wayNum": 3, "centerAngle": 190, "betweenAngle": 14, "bulletSpeed": 4, "nextLineDelay": 0.25}, BULLETS[0]),
            emitter("Fan Right", (1.1, -0.9), "NwayShot", {"bulletNum": 15, "wayNum": 3, "centerAngle": 170, "betweenAngle": 14, "bulletSpeed": 4, "nextLineDelay": 0.25}, BULLETS[0]),
            emitter("Aimed Left", (-1.1, -0.9), "AimedShot", {"bulletNum": 5, "betweenDelay": 0.14, "bulletSpeed": 5.5}, BULLETS[1]),
            emitter("Aimed Right", (1.1, -0.9), "AimedShot", {"bulletNum": 5, "betweenDelay": 0.14, "bulletSpeed": 5.5}, BULLETS[1]),
            emitter("Ring", (0, -0.8), "CircleShot", {"bulletNum": 20, "bulletSpeed": 3.2}, BULLETS[0])]
    return {"name": "boss_tutorial", "tag": "Enemy", "layer": "Enemy", "components": [
        {"type": "SkeletonLook", "lookName": "boss_tutorial", "sortingOrder": 10},
        {"type": "BossTutorial", "id": "Boss1", "dieExplosion": {"template": "sample_explosion"},
         "timeAttack1": 3.0, "timeAttack2": 1.6, "healthBar": {"ref": "Bar"}, "parenthealthBar": {"ref": "Bar holder"},
         "gunLeft": {"ref": "Gun Left"}, "gunRight": {"ref": "Gun Right"},
         "objAttack1Left": ctl("Fan Left"), "objAttack1Right": ctl("Fan Right"),
         "objAttack2Left": ctl("Aimed Left"), "objAttack2Right": ctl("Aimed Right"), "objAttack3": ctl("Ring")},
        {"type": "CircleCollider2D", "radius": 1.2},
        {"type": "EnemyHit"}], "children": kids}


def crab_template():
    kids = [bar(1.7),
            {"name": "Claw Left", "position": "-1.9;-0.7", "components": [{"type": "SpriteRenderer", "spriteName": "boss_crab_claw", "sortingOrder": 11}]},
            {"name": "Claw Right", "position": "1.9;-0.7", "scale": "-1;1", "components": [{"type": "SpriteRenderer", "spriteName": "boss_crab_claw", "sortingOrder": 11}]},
            emitter("Two-way Left", (-1.0, -0.9), "NwayShot", {"bulletNum": 12, "wayNum": 2, "centerAngle": 185, "betweenAngle": 18, "bulletSpeed": 4.5, "nextLineDelay": 0.2}, BULLETS[0]),
            emitter("Two-way Right", (1.0, -0.9), "NwayShot", {"bulletNum": 12, "wayNum": 2, "centerAngle": 175, "betweenAngle": 18, "bulletSpeed": 4.5, "nextLineDelay": 0.2}, BULLETS[0]),
            emitter("Homing Left", (-1.2, 0), "HomingShot", {"bulletNum": 3, "betweenDelay": 0.3, "bulletSpeed": 3.5, "homingAngleSpeed": 60}, BULLETS[1]),
            emitter("Homing Right", (1.2, 0), "HomingShot", {"bulletNum": 3, "betweenDelay": 0.3, "bulletSpeed": 3.5, "homingAngleSpeed": 60}, BULLETS[1]),
            emitter("Spiral", (0, -0.3), "SpiralShot", {"bulletNum": 36, "shiftAngle": 17, "betweenDelay": 0.05, "bulletSpeed": 3.5}, BULLETS[0]),
            emitter("Sine", (0, -0.9), "SinWaveShot", {"bulletNum": 12, "wayNum": 3, "betweenAngle": 16, "bulletSpeed": 3.5}, BULLETS[1])]
    return {"name": "boss_crab", "tag": "Enemy", "layer": "Enemy", "components": [
        {"type": "SkeletonLook", "lookName": "boss_crab", "sortingOrder": 10},
        {"type": "BossCrab", "id": "Boss2", "dieExplosion": {"template": "sample_explosion"}, "timeAttack1": 1.0,
         "healthBar": {"ref": "Bar"}, "parenthealthBar": {"ref": "Bar holder"},
         "crabLeft": {"ref": "Claw Left"}, "crabRight": {"ref": "Claw Right"},
         "way2Left": ctl("Two-way Left"), "way2Right": ctl("Two-way Right"),
         "homingLeft": ctl("Homing Left"), "homingRight": ctl("Homing Right"),
         "sprialEmitter": ctl("Spiral"), "sinEmitter": ctl("Sine")},
        {"type": "CircleCollider2D", "radius": 1.3},
        {"type": "EnemyHit"}], "children": kids}


def templates():
    out = [tutorial_template(), crab_template()]
    for b in BULLETS:
        out.append({"name": b, "tag": "EnemyBullet", "layer": "EnemyBullet", "components": [
            {"type": "SpriteRenderer", "spriteName": b, "sortingOrder": 26, "blend": "Additive"},
            {"type": "PatternBullet"}, {"type": "CircleCollider2D", "radius": 0.12}, {"type": "SendDamagePlayer"}]})
    return {"templates": out}


# ---------------------------------------------------------------- levels
def enter(dy):
    return ev("started", a("BaseMoveStraight", speed="2", ease="Linear", direction="0;%g" % dy))


def raiders_wave(n, raider, loop_id, entry_id):
    """A path-loop wave, a random line that is told to attack, and raiders crossing from the right edge."""
    return {"name": "Wave %d" % n, "components": [{"type": "WaveControl", "warningTime": 2}], "children": [
        p("Entry", entry_id, [(-5.5, 7), (-2.5, 5.5), (0, 6.5), (2.5, 5.5), (3, 3.5), (0, 3)]),
        p("Loop", loop_id, [(0, 3), (-2.5, 4.5), (0, 6), (2.5, 4.5), (0, 3)]),
        {"name": "Path loop", "position": "0;0", "components": [{
            "type": "TurnPathLoop", "_stylePath": "PathToPathLoop", "pathEnemy": {"ref": entry_id, "component": "WaypointPath"},
            "pathLoop": {"ref": loop_id, "component": "WaypointPath"}, "speed": 4, "speedPathLoop": 2.5, "timeToNextEnemy": 0.45,
            "timeToEnd": 16, "enemy": {"template": raider}, "extendEnemies": [{"enemy": {"template": raider}, "number": 5}],
            "enemyEvents": [ev("EventLoop", a("Attack", randomTime="true", percentAttack="35", numStyleAttack="0"), param="3")]}]},
        {"name": "Random line", "position": "0;9.5", "components": [{
            "type": "SpawnByNumberStart", "timeToNextEnemy": 0.4, "timeToBegin": 4, "timeToEnd": 14,
            "enemy": {"template": raider}, "extendEnemies": [{"enemy": {"template": raider}, "number": 4}],
            "enemyEvents": [enter(-4)]}]},
        {"name": "Crossing", "components": [{
            "type": "SpawnRandomPosition", "angle": -90, "speed": 3, "number": 4, "timeToNextEnemy": 1.2, "timeToBegin": 7,
            "enemy": {"template": raider}}]},
    ]}


def boss_wave(n, boss, events):
    return {"name": "Wave %d Boss" % n, "components": [{"type": "WaveControl", "warningTime": 3, "waveBoss": True}], "children": [
        {"name": "Boss", "position": "0;10.5", "components": [{
            "type": "SpawnByNumber", "number": 1, "enemy": {"template": boss},
            "enemyFields": [{"name": "winMap", "stringValue": "true"}], "enemyEvents": events}]}]}


def level(number, raider_a, raider_b, boss, events, comment):
    return {"root": {"name": "%d_1_campaign" % number, "components": [
        {"type": "LevelManager", "startLevelDelay": 1.0}, {"type": "LevelInfo"}], "children": [
        raiders_wave(1, raider_a, "l%d-w1-loop" % number, "l%d-w1-entry" % number),
        raiders_wave(2, raider_b, "l%d-w2-loop" % number, "l%d-w2-entry" % number),
        boss_wave(3, boss, events)]}}


def main():
    write("content/art/campaign_bosses.json", art(), "The tutorial and crab bosses' parts, the boss health bar and the boss bullets.")
    write("content/looks/boss_tutorial.json", look_tutorial(), "The tutorial boss: a hull with fins and two gun pods.")
    write("content/looks/boss_crab.json", look_crab(), "The crab boss: a shell with eyes on stalks and six walking legs.")
    write("content/templates/campaign_bosses.json", templates(), "The tutorial boss, the crab boss and their bullets.")
    # The campaign levels these bosses end are written by content/levels/tools/campaign.py.


def write(rel, data, comment):
    import json
    with open(os.path.join(ROOT, rel), "w", encoding="utf-8") as f:
        f.write("// " + comment + "\n// Written by content/templates/tools/campaign_bosses.py; edit the script, not this file.\n")
        json.dump(data, f, indent=1)
        f.write("\n")


if __name__ == "__main__":
    main()
