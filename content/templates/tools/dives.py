#!/usr/bin/env python3
"""Writes the diving enemies, the throwers and the snake: their pictures, their templates and the level that shows them.

    python3 content/templates/tools/dives.py

Outputs (commit them):
  content/art/dives.json        the snake's body, eyes and tail, and the thrower's rock
  content/templates/dives.json  dive_* (general enemies with a path mover, from the general enemies' kinds), the
                                thrower (a shape enemy with a rock to throw) and the snake segment
  content/levels/dives.json     the level of the Dives scene

The divers and the thrower reuse the general enemies' pictures and shot styles (tools/general_enemies.py); only the
snake and the rock are drawn here. The snake segment faces +x, the way its curve move turns it; its tail hangs
under a mount turned by 90 degrees, so that the tail's slide to local y 1 puts it behind the segment.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
import general_enemies as ge  # noqa: E402

ROOT = ge.ROOT

DIVER_KINDS = [3, 6, 9, 12, 15, 18]


# ---------------------------------------------------------------- art
def art():
    scales = {"type": "scatter", "count": 10, "seed": 7, "area": [-0.34, -0.22, 0.3, 0.22], "radius": [0.03, 0.06],
              "colors": ["#2e7d32", "#1b5e20", "#66bb6a"]}
    return {"sprites": [
        {"name": "dive_snake_body", "size": [1.0, 0.9], "glow": {"color": "#76ff03", "radius": 0.06, "strength": 0.5},
         "shapes": [
             {"type": "ellipse", "center": [0, 0], "radii": [0.44, 0.36],
              "fill": {"radial": [0.05, 0.08, 0.44], "stops": ["#ccff90", "#64dd17", "#1b5e20"]}, "stroke": "#0b3d0b", "width": 0.03},
             scales,
             {"type": "ellipse", "center": [0, -0.18], "radii": [0.3, 0.08], "fill": "#f4ff81", "opacity": 0.7}]},
        {"name": "dive_snake_eyes", "size": [1.0, 0.9], "shapes": [
            {"type": "circle", "center": [0.2, 0.15], "radius": 0.09, "fill": "#fff59d", "glow": {"color": "#ff3d00", "radius": 0.08, "strength": 1.2}},
            {"type": "circle", "center": [0.2, -0.15], "radius": 0.09, "fill": "#fff59d", "glow": {"color": "#ff3d00", "radius": 0.08, "strength": 1.2}},
            {"type": "circle", "center": [0.24, 0.15], "radius": 0.04, "fill": "#b71c1c"},
            {"type": "circle", "center": [0.24, -0.15], "radius": 0.04, "fill": "#b71c1c"},
            {"type": "polygon", "points": [[0.42, 0.05], [0.62, 0.12], [0.56, 0.0], [0.62, -0.12], [0.42, -0.05]], "fill": "#ff1744"}]},
        {"name": "dive_snake_tail", "size": [0.6, 0.9], "shapes": [
            {"type": "polygon", "mirror": True, "points": [[0, 0.42], [0.16, 0.2], [0.22, -0.1], [0, -0.4]],
             "fill": {"linear": [[0, -0.4], [0, 0.42]], "stops": ["#64dd17", "#1b5e20"]}, "stroke": "#0b3d0b", "width": 0.03}]},
        {"name": "dive_rock", "size": [0.6, 0.6], "glow": {"color": "#ff6d00", "radius": 0.06, "strength": 0.9}, "shapes": [
            {"type": "polygon", "points": [[-0.22, 0.1], [-0.08, 0.24], [0.16, 0.2], [0.25, 0.0], [0.12, -0.22], [-0.14, -0.2], [-0.25, -0.06]],
             "fill": {"radial": [0, 0, 0.26], "stops": ["#ffcc80", "#e65100", "#3e2723"]}, "stroke": "#ffab40", "width": 0.03}]},
    ]}


# ---------------------------------------------------------------- templates
def diver(k):
    kind = [x for x in ge.kinds() if x[0] == "Enemy%d" % k][0]
    t = ge.enemy_template(kind)
    t["name"] = "dive_" + kind[2]
    t["components"].append({"type": "PathMover"})
    return t


def thrower():
    kind = [x for x in ge.kinds() if x[0] == "EnemyAttack"][0]
    t = ge.enemy_template(kind)
    t["name"] = "dive_thrower"
    enemy = t["components"][0]
    enemy["type"] = "ShapeEnemy"
    enemy["id"] = "ShapeEnemy"
    enemy["Projectile"] = {"ref": "Rock"}
    t["components"].append({"type": "PathMover"})
    t["children"].append({"name": "Rock", "position": "0;-0.5", "components": [
        {"type": "SpriteRenderer", "spriteName": "dive_rock", "sortingOrder": 13}]})
    return t


def snake_segment():
    controller = {
        "name": "dive_snake",
        "parameters": [{"name": "isHead", "type": "Bool"}],
        "states": [{"name": "crawl", "clip": {"name": "crawl", "length": 0.8, "loop": True,
                                              "tracks": [{"path": "", "property": "ScaleY", "times": [0, 0.4, 0.8], "values": [1, 0.9, 1]}]}}],
        "defaultState": "crawl",
    }
    return {"name": "dive_snake_segment", "tag": "Enemy", "layer": "Enemy", "components": [
        {"type": "SpriteRenderer", "spriteName": "dive_snake_body", "sortingOrder": 100},
        {"type": "Animator", "runtimeAnimatorController": controller},
        {"type": "APartOfSnake", "id": "APartOfSnake", "bottomLeft": "-3.8;-6.5", "topRight": "3.8;6.5",
         "bodySprite": {"ref": "dive_snake_segment", "component": "SpriteRenderer"},
         "bodyAnim": {"ref": "dive_snake_segment", "component": "Animator"},
         "tail": {"ref": "Tail", "component": "SnakeTail"},
         "flame": {"template": "dive_snake_eyes"},
         "dieExplosion": {"template": "gen_raider03_burst"}},
        {"type": "CircleCollider2D", "radius": 0.4},
        {"type": "EnemyHit"}],
        "children": [{"name": "TailMount", "rotation": 90, "children": [
            {"name": "Tail", "active": False, "components": [
                {"type": "SpriteRenderer", "spriteName": "dive_snake_tail", "sortingOrder": 0},
                {"type": "SnakeTail"}]}]}]}


def templates():
    out = [diver(k) for k in DIVER_KINDS]
    out.append(thrower())
    swinger = thrower()
    swinger["name"] = "dive_swinger"
    swinger["components"][0].pop("Projectile")
    swinger["children"] = [c for c in swinger["children"] if c["name"] != "Rock"]
    out.append(swinger)
    out.append(snake_segment())
    out.append({"name": "dive_snake_eyes", "components": [{"type": "SpriteRenderer", "spriteName": "dive_snake_eyes", "sortingOrder": 101}]})
    return {"templates": out}


# ---------------------------------------------------------------- the level
def rule(**fields):
    r = {"isLeft": True, "second": 2, "number": 1, "indexMin": 0, "indexMax": 99, "speedMovePath": 7, "speedReturn": 1.2,
         "percentAction": 100}
    r.update(fields)
    return r


def formation_turn(name, turn_type, templates_used, shape_id, entry_id, hold, events, extra=None, position="0;10", exit_id=None):
    """A formation entering along the entry path to its shape and holding there; with an exit shape it then leaves
    below the screen (the dead zone takes it), else it stays until the ship has shot every enemy."""
    comp = {
        "type": turn_type,
        "enemy": {"template": templates_used[0]},
        "enemies": [{"template": k} for k in templates_used],
        "numberOfEnemySelected": 1, "timeToNextAction": 2.2,
        "transformations": [
            {"shape": {"ref": shape_id, "component": "ShapeManager"},
             "transformPath": {"ref": entry_id, "component": "WaypointPath"},
             "ease": "Linear", "speedOrDuration": 9, "isSpeed": True, "holdDuration": hold, "together": 0.12}],
        "enemyEvents": events}
    if exit_id:
        comp["transformations"].append({"shape": {"ref": exit_id, "component": "ShapeManager"}, "ease": "InQuad",
                                        "speedOrDuration": 6, "isSpeed": True, "holdDuration": 1, "together": 0.1})
    if extra:
        comp.update(extra)
    return {"name": name, "position": position, "components": [comp]}


def rows(rows_, kinds_count):
    pts = []
    for r, (y, count, spacing) in enumerate(rows_):
        for i in range(count):
            pts.append((round((i - (count - 1) / 2) * spacing, 2), y, (i + r) % kinds_count))
    return pts


def level():
    divers = ["dive_" + ge.kinds()[k - 1][2] for k in DIVER_KINDS]
    a, ev, p = ge.action, ge.event, ge.path
    wave1 = {"name": "Wave 1 Divers", "components": [{"type": "WaveControl", "warningTime": 0.5, "maxEnemyMove": 3}], "children": [
        ge.shape("Block", "w1-block", rows([(5.4, 6, 1.3), (4.1, 6, 1.3)], 3)),
        p("Entry", "w1-entry", [(0, 10), (-3.8, 6.5), (-1.5, 2.5), (2.5, 3.5)]),
        p("Loop dive", "w1-loop", [(0, 0), (-1.6, -3), (-0.4, -6.5), (1.8, -5), (1.2, -2)]),
        p("Swoop", "w1-swoop", [(0, 0), (1.6, -4), (0, -7.5), (-1.6, -4.5)]),
        p("Plunge", "w1-plunge", [(0, 0), (-3, -3), (0, -6), (3, -3.5), (0, -11)]),
        formation_turn("Divers turn", "TurnSwarm", divers[0:3], "w1-block", "w1-entry", 16, [
            ev("EventLoop", a("Attack", randomTime="true", percentAttack="12", numStyleAttack="0"), param="2.5"),
            ev("afterSecond2", a("Attack", randomTime="false", percentAttack="60", numStyleAttack="1", delaytime="0.2"), param="1.2"),
        ], {"ListActionSwarm": [
            rule(isLeft=True, second=2.2, number=2, indexMax=5, pathAttack={"ref": "w1-loop", "component": "WaypointPath"}),
            rule(isLeft=False, second=3.1, number=1, pathAttack={"ref": "w1-swoop", "component": "WaypointPath"}, speedMovePath=8,
                 followPlayer=True, speedMoveToPlayer=5, speedReturn=1.5, percentAction=80),
            rule(isLeft=True, second=4.3, number=1, indexMin=6, indexMax=11, pathAttack={"ref": "w1-plunge", "component": "WaypointPath"},
                 stMoveToPath=True, posPath="0;2;0", speedMoveToPath=6, telepos=True, telePosition="0;9.5;0", speedReturn=1.4),
        ]}),
    ]}
    wave2 = {"name": "Wave 2 Breakers", "components": [{"type": "WaveControl", "warningTime": 0.5, "maxEnemyMove": 2}], "children": [
        ge.shape("High", "w2-high", rows([(5.5, 6, 1.3)], 3)),
        ge.shape("Low", "w2-low", rows([(4.0, 4, 1.8)], 1)),
        ge.shape("Side", "w2-side", [(-3.6, 2.6, 0), (3.6, 2.6, 0)]),
        ge.shape("Exit", "w2-exit", [(x * 1.6, -14, 0) for x in (-4, -2.5, -1, 1, 2.5, 4)]),
        p("Entry", "w2-entry", [(0, 10), (3.8, 6.5), (1.5, 2.5), (-2.5, 3.5)]),
        p("Circle", "w2-circle", [(0, 0), (1.4, -1.4), (0, -2.8), (-1.4, -1.4), (0, 0)]),
        formation_turn("Breakers turn", "ShapeTurn", divers[3:6], "w2-high", "w2-entry", 14, [
            ev("enemyAction", a("ActionShapeMovePath_FollowPlayer", speed="6", numberPoint="6", randomNunberPoint="true", minPoint="3",
                                minx="-4", maxx="4", miny="-9.5", maxy="2")),
            ev("EventLoop", a("ActionShapeMovePathFlowPlayer", speedFollow="2.5", timeFollow="1.6"), param="5"),
            ev("EventLoop", a("Attack", randomTime="true", percentAttack="15", numStyleAttack="2"), param="3"),
        ], exit_id="w2-exit"),
        formation_turn("Throwers turn", "ShapeTurn", ["dive_thrower"], "w2-low", "w2-entry", 14, [
            ev("enemyAction", a("Throw", timeAttack="0.5")),
            ev("afterSecond", a("Attack", randomTime="true", percentAttack="70"), param="4"),
        ], {"timeToNextAction": 2.5}, position="0;10.5", exit_id="w2-exit"),
        formation_turn("Swingers turn", "ShapeTurn", ["dive_swinger"], "w2-side", "w2-entry", 14, [
            ev("enemyAction", a("ActionShapeMovePath", pathLoop={"ref": "w2-circle"}, pointPathLoop="0;-1;0", speedPathLoop="5", numberLoop="2")),
        ], {"timeToNextAction": 2.5}, position="0;10.5", exit_id="w2-exit"),
    ]}
    wave3 = {"name": "Wave 3 Snakes", "components": [{"type": "WaveControl", "warningTime": 0.5}], "children": [
        {"name": "Left snake", "position": "-2;8.5", "components": [{
            "type": "SnakeTurn", "enemy": {"template": "dive_snake_segment"}, "number": 9, "timeToNextEnemy": 0.22,
            "enemyFields": [{"name": "speed", "stringValue": "3.2"}, {"name": "timeBetween2Part", "stringValue": "0.26"}]}]},
        {"name": "Right snake", "position": "2;8.5", "components": [{
            "type": "SnakeTurn", "enemy": {"template": "dive_snake_segment"}, "number": 7, "timeToNextEnemy": 0.22, "timeToBegin": 3,
            "enemyFields": [{"name": "speed", "stringValue": "3.8"}, {"name": "timeBetween2Part", "stringValue": "0.24"}]}]},
    ]}
    return {"root": {"name": "15_2_dives", "components": [
        {"type": "LevelManager", "startLevelDelay": 0.8},
        {"type": "LevelInfo"}], "children": [wave1, wave2, wave3]}}


def main():
    write("content/art/dives.json", art(), "The snake's body, eyes and tail, and the thrower's rock.")
    write("content/templates/dives.json", templates(), "Divers, the thrower and the snake segment.")
    write("content/levels/dives.json", ge.fix_object_params(level()),
          "Dives from the formation, capped break-outs and throws, and snakes that wander and split.")


def write(rel, data, comment):
    import json
    with open(os.path.join(ROOT, rel), "w", encoding="utf-8") as f:
        f.write("// " + comment + "\n// Written by content/templates/tools/dives.py; edit the script, not this file.\n")
        json.dump(data, f, indent=1)
        f.write("\n")


if __name__ == "__main__":
    main()
