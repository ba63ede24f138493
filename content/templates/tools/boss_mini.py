#!/usr/bin/env python3
"""Writes the mini boss template: a raider hull grown to boss size with three heavy shot styles and a health bar.

    python3 content/templates/tools/boss_mini.py

Output (commit it):
  content/templates/boss_mini.json   boss_mini (a MiniBoss) and its burst

The mini boss reuses a general enemy's picture and its attack/hold animator (tools/general_enemies.py), drawn at
2.4 times the size, and the boss bar and bullets of the campaign bosses (tools/campaign_bosses.py). Its hit points
are the row "MiniBoss1" of BaseEnemyDatas scaled by the level; level data starts its attacks (Attack, MultyAttack,
Attack_Hold on its Loop or Every-X-seconds events) and sets winMap when it ends a stage.
"""
import json
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
import general_enemies as ge  # noqa: E402

ROOT = ge.ROOT
SLUG = "raider20"
SIZE = 2.4

# Three styles: a wide fan, an aimed burst and a ring; the bullets are the campaign bosses'.
STYLES = [
    ("NwayShot", {"bulletNum": 12, "wayNum": 5, "betweenAngle": 14, "nextLineDelay": 0.22, "bulletSpeed": 3.6}, "boss_bullet_ember"),
    ("AimedShot", {"bulletNum": 5, "betweenDelay": 0.16, "bulletSpeed": 4.6}, "boss_bullet_ice"),
    ("CircleShot", {"bulletNum": 18, "bulletSpeed": 3}, "boss_bullet_ember"),
]


def style(name, shot, fields, bullet):
    f = {"type": shot, "bulletPrefab": {"template": bullet}}
    f.update(fields)
    return {"name": name, "position": "0;-0.3", "components": [
        f, {"type": "ShotController", "shotList": [{"shotObj": {"ref": name, "component": shot}, "afterDelay": 0}]}]}


def template():
    styles = [style("Style%d" % i, s, f, b) for i, (s, f, b) in enumerate(STYLES)]
    avatar = {"name": "Avatar", "scale": "%g;%g" % (SIZE, SIZE), "components": [
        {"type": "SpriteRenderer", "spriteName": "gen_" + SLUG, "sortingOrder": 10},
        {"type": "Animator", "runtimeAnimatorController": ge.controller(SLUG, "")},
        {"type": "AvatarHitFlash"},
        {"type": "AvatarSpawnBullet", "objSpawnBullet": [{"ref": "Style%d" % i, "component": "ShotController"} for i in range(3)],
         "effectHold": {"ref": "Hold"}, "effectAttack": {"ref": "Muzzle"}}], "children": [
        {"name": "Hold", "active": False, "components": [
            {"type": "SpriteRenderer", "spriteName": "gen_" + SLUG + "_charge", "sortingOrder": 11, "blend": "Additive"}]},
        {"name": "Muzzle", "active": False, "position": "0;-0.45", "components": [
            {"type": "SpriteRenderer", "spriteName": "gen_" + SLUG + "_muzzle", "sortingOrder": 12, "blend": "Additive"}]}] + styles}
    bar = {"name": "Bar holder", "position": "0;1.5", "components": [
        {"type": "SpriteRenderer", "spriteName": "boss_bar_back", "sortingOrder": 40}], "children": [
        {"name": "Bar", "components": [{"type": "SpriteRenderer", "spriteName": "boss_bar_fill", "sortingOrder": 41}]}]}
    return {"name": "boss_mini", "tag": "Enemy", "layer": "Enemy", "components": [
        {"type": "MiniBoss", "id": "MiniBoss1", "dieExplosion": {"template": "boss_mini_burst"},
         "healthBar": {"ref": "Bar"}, "parenthealthBar": {"ref": "Bar holder"}, "avatar": {"ref": "Avatar"},
         "childObjAttack": {"ref": "Style0", "component": "NwayShot"},
         "listEmitter": [{"ref": "Style%d" % i, "component": "ShotController"} for i in range(3)]},
        {"type": "CircleCollider2D", "radius": 1.0},
        {"type": "EnemyHit"}], "children": [avatar, bar]}


def main():
    out = {"templates": [template(), {"name": "boss_mini_burst", "scale": "2.4;2.4", "components": [
        {"type": "SpriteRenderer", "spriteName": "gen_" + SLUG + "_burst", "sortingOrder": 30, "blend": "Additive"},
        {"type": "SampleExplosion", "lifeTime": 0.7}]}]}
    with open(os.path.join(ROOT, "content/templates/boss_mini.json"), "w", encoding="utf-8") as f:
        f.write("// The mini boss: a raider hull at boss size with a fan, an aimed burst and a ring.\n"
                "// Written by content/templates/tools/boss_mini.py; edit the script, not this file.\n")
        json.dump(out, f, indent=1)
        f.write("\n")


if __name__ == "__main__":
    main()
