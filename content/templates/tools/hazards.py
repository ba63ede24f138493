#!/usr/bin/env python3
"""Writes the field hazards the campaign waves mix in, with their pictures.

    python3 content/templates/tools/hazards.py

Outputs (commit them):
  content/art/hazards.json          the rotor's hub and arms, the pylons and their bolt, the lobber and its stone,
                                    the sentry and its beam
  content/templates/hazards.json    hz_rotor   (VongXoayEnemy: four arms that hurt the ship, spinning while it drifts down)
                                    hz_pylons  (two pylons with an Elecligting bolt between them that hurts the ship)
                                    hz_lobber  (a gunner that lobs its stone at the ship with a ThrowSimulation; the stone
                                                carries a CheckThrowBullet)
                                    hz_sentry  (a sentry whose free EnemyLaser sweeps the field below it)

The saw (var_saw) lives with the variant enemies (variant_bosses.py). The campaign script
(content/levels/tools/campaign.py) places all five; every hazard turn has a time limit that ends it.
"""
import json
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import general_enemies as ge  # noqa: E402

PLAYER_MASK = {"value": 1 << 8}  # the ship's layer "Player"


def grad(stops, r=1.0, c=(0, 0.2)):
    return {"radial": [c[0], c[1], r], "stops": stops}


def art():
    s = []
    s.append({"name": "hz_rotor_hub", "size": [1.2, 1.2], "glow": {"color": "#ea80fc", "radius": 0.06, "strength": 0.7}, "shapes": [
        {"type": "star", "center": [0, 0], "points": 8, "radius": 0.5, "inner": 0.38, "fill": grad(["#f3e5f5", "#8e24aa", "#2a0636"], 0.5, (0, 0.1)), "stroke": "#e1bee7", "width": 0.03},
        {"type": "circle", "center": [0, 0], "radius": 0.22, "fill": grad(["#ffffff", "#ff80ab", "#c51162"], 0.22, (0, 0.05)), "stroke": "#4a0030", "width": 0.03},
        {"type": "circle", "center": [0, 0], "radius": 0.08, "fill": "#ffffff"}]})
    s.append({"name": "hz_rotor_arm", "size": [1.4, 0.4], "ppu": 80, "shapes": [
        {"type": "rect", "center": [0, 0], "size": [1.3, 0.2], "radius": 0.08, "blend": "add",
         "fill": {"linear": [[0, 0.1], [0, -0.1]], "stops": ["#ff40ff00", "#ff40ffcc", "#ffffff", "#ff40ffcc", "#ff40ff00"]}},
        {"type": "circle", "center": [0.62, 0], "radius": 0.1, "fill": "#ffffff", "glow": {"color": "#ff40ff", "radius": 0.06, "strength": 1.0}}]})
    s.append({"name": "hz_pylon", "size": [0.8, 0.9], "glow": {"color": "#80d8ff", "radius": 0.06, "strength": 0.7}, "shapes": [
        {"type": "polygon", "points": [[-0.3, -0.38], [0.3, -0.38], [0.2, 0.2], [-0.2, 0.2]], "fill": grad(["#b3e5fc", "#0277bd", "#01223a"], 0.5, (0, 0.1)), "stroke": "#e1f5fe", "width": 0.03},
        {"type": "circle", "center": [0, 0.24], "radius": 0.16, "fill": grad(["#ffffff", "#80d8ff", "#0091ea"], 0.16, (0, 0.26))},
        {"type": "rect", "center": [0, -0.12], "size": [0.36, 0.05], "fill": "#e1f5fe99"}]})
    s.append({"name": "hz_bolt", "size": [1.0, 0.5], "ppu": 64, "shapes": [
        {"type": "rect", "center": [0, 0], "size": [1.0, 0.46], "blend": "add",
         "fill": {"linear": [[0, 0.23], [0, -0.23]], "stops": ["#40c4ff00", "#40c4ff88", "#e1f5ff", "#ffffff", "#e1f5ff", "#40c4ff88", "#40c4ff00"]}}]})
    s.append({"name": "hz_lobber", "size": [1.1, 1.0], "glow": {"color": "#ffab40", "radius": 0.06, "strength": 0.6}, "shapes": [
        {"type": "ellipse", "center": [0, 0.05], "radii": [0.48, 0.34], "fill": grad(["#ffe0b2", "#ef6c00", "#3e1c00"], 0.55, (0, 0.15)), "stroke": "#fff3e0", "width": 0.03},
        {"type": "rect", "center": [0, -0.28], "size": [0.3, 0.22], "radius": 0.05, "fill": "#4e2600", "stroke": "#ffcc80", "width": 0.025},
        {"type": "circle", "center": [-0.2, 0.1], "radius": 0.07, "fill": "#fff8e1"},
        {"type": "circle", "center": [0.2, 0.1], "radius": 0.07, "fill": "#fff8e1"}]})
    s.append({"name": "hz_stone", "size": [0.6, 0.6], "glow": {"color": "#ff6d00", "radius": 0.07, "strength": 1.0}, "shapes": [
        {"type": "polygon", "points": [[-0.2, 0.05], [-0.1, 0.2], [0.12, 0.21], [0.22, 0.02], [0.14, -0.18], [-0.08, -0.21], [-0.21, -0.1]],
         "fill": grad(["#ffecb3", "#ff6d00", "#5d1a00"], 0.26, (-0.04, 0.06)), "stroke": "#ffe0b2", "width": 0.025}]})
    s.append({"name": "hz_sentry", "size": [1.2, 1.0], "glow": {"color": "#ff5252", "radius": 0.06, "strength": 0.7}, "shapes": [
        {"type": "polygon", "points": [[-0.5, 0.3], [0.5, 0.3], [0.3, -0.2], [-0.3, -0.2]], "fill": grad(["#ffcdd2", "#c62828", "#2b0505"], 0.55, (0, 0.2)), "stroke": "#ffebee", "width": 0.03},
        {"type": "circle", "center": [0, -0.22], "radius": 0.17, "fill": grad(["#ffffff", "#ff8a80", "#d50000"], 0.17, (0, -0.2)), "stroke": "#3b0000", "width": 0.025}]})
    s.append({"name": "hz_sentry_beam", "size": [1.0, 0.5], "ppu": 64, "shapes": [
        {"type": "rect", "center": [0, 0], "size": [1.0, 0.48], "blend": "add",
         "fill": {"linear": [[0, 0.24], [0, -0.24]], "stops": ["#ff174400", "#ff174499", "#ff8a80", "#ffffff", "#ff8a80", "#ff174499", "#ff174400"]}}]})
    return {"sprites": s}


def hit_area(name, collider, position="0;0", rotation=None, extra=()):
    """A part that hurts the ship it touches and stays in play (enemy-bullet layer: the ship's shots pass it by)."""
    n = {"name": name, "layer": "EnemyBullet", "position": position, "components": [dict(collider, isTrigger=True), {"type": "BossHitArea"}] + list(extra)}
    if rotation is not None:
        n["rotation"] = rotation
    return n


def body_hit(name, root, component, position, radius):
    """A hit box of a body whose picture is spread out: the ship's shots and the dead zones reach the root enemy."""
    return {"name": name, "position": position, "components": [
        {"type": "CircleCollider2D", "radius": radius}, {"type": "EnemyHit", "m_BaseEnemy": {"ref": root, "component": component}}]}


def burst():
    return {"template": "sample_explosion"}


def rotor():
    arms = []
    for k in range(4):
        arms.append({"name": "Arm %d" % (k + 1), "rotation": 90 * k, "children": [
            {"name": "Beam", "position": "1.0;0", "components": [{"type": "SpriteRenderer", "spriteName": "hz_rotor_arm", "sortingOrder": 9, "blend": "Additive"}],
             "children": [hit_area("Hit", {"type": "BoxCollider2D", "size": "1.2;0.16"})]}]})
    return {"name": "hz_rotor", "tag": "Enemy", "layer": "Enemy", "components": [
        {"type": "VongXoayEnemy", "id": "VongXoayEnemy", "dieExplosion": burst(), "vongxoay": {"ref": "Rotor"},
         "laze1": {"ref": "Arm 1"}, "laze2": {"ref": "Arm 2"}, "laze3": {"ref": "Arm 3"}, "laze4": {"ref": "Arm 4"}},
        {"type": "EnemyMoveLine", "stUpDown": True, "speed": 1.3},
        {"type": "CircleCollider2D", "radius": 0.5}, {"type": "EnemyHit"}], "children": [
        {"name": "Rotor", "components": [{"type": "SpriteRenderer", "spriteName": "hz_rotor_hub", "sortingOrder": 10}], "children": arms}]}


def pylons():
    return {"name": "hz_pylons", "tag": "Enemy", "layer": "Enemy", "components": [
        {"type": "BoxItemEnemy", "id": "Enemy3", "dieExplosion": burst()},
        {"type": "EnemyMoveLine", "stUpDown": True, "speed": 1.5}], "children": [
        {"name": "Pylon Left", "position": "-1.7;0", "components": [{"type": "SpriteRenderer", "spriteName": "hz_pylon", "sortingOrder": 10}],
         "children": [body_hit("Body", "hz_pylons", "BoxItemEnemy", "0;0", 0.36)]},
        {"name": "Pylon Right", "position": "1.7;0", "components": [{"type": "SpriteRenderer", "spriteName": "hz_pylon", "sortingOrder": 10}],
         "children": [body_hit("Body", "hz_pylons", "BoxItemEnemy", "0;0", 0.36)]},
        {"name": "Bolt", "position": "0;0.24", "components": [
            {"type": "LineRenderer", "spriteName": "hz_bolt", "startWidth": 0.34, "endWidth": 0.34, "sortingOrder": 9, "blend": "Additive"},
            {"type": "Elecligting", "transformPointA": {"ref": "Pylon Left"}, "transformPointB": {"ref": "Pylon Right"}}]},
        hit_area("Bolt Hit", {"type": "BoxCollider2D", "size": "2.9;0.18"}, position="0;0.24")]}


def lobber():
    stone = {"name": "Stone", "layer": "EnemyBullet", "components": [
        {"type": "SpriteRenderer", "spriteName": "hz_stone", "sortingOrder": 12},
        {"type": "CircleCollider2D", "radius": 0.2, "isTrigger": True}, {"type": "CheckThrowBullet"}, {"type": "BossHitArea"},
        {"type": "TweenAnimation", "id": "STONE_SPIN", "animationType": "LocalRotate", "endValueV3": "0;0;-90",
         "duration": 0.3, "loops": -1, "loopType": "Incremental", "easeType": "Linear", "autoPlay": True}]}
    return {"name": "hz_lobber", "tag": "Enemy", "layer": "Enemy", "components": [
        {"type": "SpriteRenderer", "spriteName": "hz_lobber", "sortingOrder": 10},
        {"type": "BoxItemEnemy", "id": "EnemyAttack", "dieExplosion": burst()},
        {"type": "CircleCollider2D", "radius": 0.45}, {"type": "EnemyHit"}], "children": [
        {"name": "Thrower", "position": "0;-0.3", "components": [
            {"type": "ThrowSimulation", "Projectile": {"ref": "Stone"}, "parentObj": {"ref": "hz_lobber"},
             "gravity": 9.8, "maxY": 1.2, "timeAttack": 1.8, "timeReturn": 0.6}], "children": [stone]}]}


def sentry():
    # The beam bounces off the sides of the field: one drawn line per stretch.
    beams = [{"name": "Beam %d" % i, "components": [
        {"type": "LineRenderer", "spriteName": "hz_sentry_beam", "startWidth": 0.32, "endWidth": 0.28, "sortingOrder": 9, "blend": "Additive"}]} for i in range(3)]
    return {"name": "hz_sentry", "tag": "Enemy", "layer": "Enemy", "components": [
        {"type": "SpriteRenderer", "spriteName": "hz_sentry", "sortingOrder": 10},
        {"type": "BoxItemEnemy", "id": "EnemyLaser", "dieExplosion": burst()},
        {"type": "CircleCollider2D", "radius": 0.45}, {"type": "EnemyHit"}], "children": [
        # Sweeps 14 degrees either side of straight down.
        {"name": "Laser", "position": "0;-0.3", "rotation": -104, "components": [
            {"type": "EnemyLaser", "lines": [{"ref": "Beam %d" % i, "component": "LineRenderer"} for i in range(3)], "layerMask": PLAYER_MASK},
            {"type": "TweenAnimation", "id": "SENTRY_SWEEP", "animationType": "LocalRotate", "endValueV3": "0;0;-76",
             "duration": 2.6, "loops": -1, "loopType": "Yoyo", "easeType": "InOutSine", "autoPlay": True}], "children": beams}]}


def templates():
    return {"templates": [rotor(), pylons(), lobber(), sentry()]}


def write(rel, data, comment):
    with open(os.path.join(ge.ROOT, rel), "w", encoding="utf-8") as f:
        f.write("// " + comment + "\n// Written by content/templates/tools/hazards.py; edit the script, not this file.\n")
        json.dump(data, f, indent=1)
        f.write("\n")


def main():
    write("content/art/hazards.json", art(), "The field hazards: rotor, pylons and bolt, lobber and stone, sentry and beam.")
    write("content/templates/hazards.json", templates(), "The field hazards the campaign waves mix in.")


if __name__ == "__main__":
    main()
