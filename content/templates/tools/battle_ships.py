#!/usr/bin/env python3
"""Writes content/templates/battle_ships.json: the seven player ships of the battle with their bullets and
launcher missiles, and the ship's own effects.

Every ship carries ten main-gun patterns, "Power 1" to "Power 10": an n-way shot whose number of ways is the
ship's `numberBulletMainGun` of that row of its gun table (content/data/Ship*.json) and whose interval between
lines is set from the row's `mainFireRate` when the pattern is enabled (SetFireRateMainGun, indexShot = the row).
A pattern is one long volley (the gun fires line after line until the pattern is switched off), so the table's
interval is the ship's rate of fire. The fan's spread, the bullet's speed and look differ by ship.
Ships with a sub gun (Twilight X, Greataxe, SS Lightning, Warlock) carry two missile launchers at the wings.
The other sub weapons and the special skills are added by ship_weapons.py (which also writes weapons.json).

Run: python3 content/templates/tools/battle_ships.py
"""
import json
import os

import ship_weapons

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.normpath(os.path.join(HERE, "..", ".."))
OUT = os.path.join(ROOT, "templates", "battle_ships.json")

# enum name, template name (the catalogue's display name), gun table file, fan spread, bullet speed, margins
SHIPS = [
    ("BataFD01", "Bata FD 01", "ShipBataFD01s", 4.0, 18.0),
    ("FuryOfAres", "Fury Of Ares", "ShipFuryOfAress", 7.0, 17.0),
    ("SkyWraith", "Sky Wraith", "ShipSkywraiths", 9.0, 19.0),
    ("TwilightX", "Twilight X", "ShipTwilightXs", 5.0, 18.0),
    ("Greataxe", "Greataxe", "ShipGreataxes", 10.0, 16.0),
    ("SSLightning", "SS Lightning", "ShipSSLightnings", 3.0, 21.0),
    ("Warlock", "Warlock", "ShipWarlocks", 6.0, 17.5),
]
LAUNCHERS = {"TwilightX", "Greataxe", "SSLightning", "Warlock"}
# Hit points of every ship's hit-point bar.
SHIP_HP = 100
# A volley long enough to outlast any battle: lines keep coming until the pattern is switched off.
LINES = 100000


# The ship's flying-area margins in world units (the field is 9 x 16); at the sides the first ship's wings stay on screen.
SHIP_MARGIN_TOP, SHIP_MARGIN_BOTTOM, SHIP_MARGIN_SIDE = 1.2, 0.7, 0.66

def ways(table):
    with open(os.path.join(ROOT, "data", table + ".json")) as f:
        rows = json.load(f)
    return {r["power"]: r["numberBulletMainGun"] for r in rows}


def plane_data(enum, name):
    return {"plane": enum, "namePlane": name}


def pattern(enum, level, n, spread, speed, bullet):
    return {
        "name": "Power %d" % level,
        "active": False,
        "position": "0;0.7",
        "components": [
            {"type": "NwayShot", "bulletPrefab": {"template": bullet}, "bulletNum": n * LINES, "wayNum": n,
             "centerAngle": 0, "betweenAngle": spread, "bulletSpeed": speed, "nextLineDelay": 0.15},
            {"type": "ShotController", "shotList": [{"shotObj": {"ref": "Power %d" % level, "component": "NwayShot"}, "afterDelay": 0}]},
            {"type": "SetFireRateMainGun", "planeID": enum, "indexShot": level, "isNWayShot": True},
        ],
    }


def ship(enum, name, table, spread, speed):
    bullet = "Bullet " + name
    w = ways(table)
    children = [
        {"name": "Shield", "active": False,
         "components": [{"type": "SpriteRenderer", "spriteName": "battle_shield", "sortingOrder": 22}]},
        {"name": "BulletCheck", "layer": "Player", "components": [{"type": "CircleCollider2D", "radius": 0.55}]},
        # The magnet that pulls coins and pickups in; on a layer of its own, so no beam aimed at the ship ends on it.
        {"name": "Magnet", "tag": "Get_Item", "layer": "Ignore Raycast",
         "components": [{"type": "CircleCollider2D", "radius": 1.8, "isTrigger": True}]},
    ]
    children += [pattern(enum, lv, w[lv], spread, speed, bullet) for lv in range(1, 11)]
    launchers = []
    if enum in LAUNCHERS:
        for side, x in (("Left", -0.55), ("Right", 0.55)):
            launchers.append({"ref": "Launcher " + side})
            children.append({"name": "Launcher " + side, "position": "%g;-0.1" % x,
                             "components": [{"type": "FireBullet", "fireRate": 0.5, "homingMissile": {"template": "Missile " + name}}]})
    gun = {"type": "PlayerGunController", "arrShot": [{"ref": "Power %d" % lv, "component": "ShotController"} for lv in range(1, 11)]}
    if launchers:
        gun["homingMissile"] = [dict(l, component="FireBullet") for l in launchers]
    return {
        "name": name,
        "tag": "Player",
        "layer": "Player",
        "components": [
            {"type": "SkeletonLook", "lookName": "ship_" + enum, "sortingOrder": 20},
            {"type": "PlaneSpineCtrl"},
            {"type": "CircleCollider2D", "radius": 0.3},
            # The flying area: the field less these margins (world units).
            {"type": "PlayerMovement", "marginTop": SHIP_MARGIN_TOP, "marginBottom": SHIP_MARGIN_BOTTOM, "marginRightAndLeft": SHIP_MARGIN_SIDE},
            gun,
            {"type": "PlayerSkillController"},
            # The ship's hit-point bar beside the lives (the battle display's bar shows it).
            {"type": "PlayerHealManager", "totalHP": SHIP_HP},
            {"type": "PlayerController", "planeData": plane_data(enum, name), "shield": {"ref": "Shield"},
             "avatar": {"ref": name, "component": "PlaneSpineCtrl"},
             "playerHealManager": {"ref": name, "component": "PlayerHealManager"}},
        ],
        "children": children,
    }


def bullet(enum, name):
    return {
        "name": "Bullet " + name,
        "tag": "PlayerBullet",
        "layer": "PlayerBullet",
        "components": [
            {"type": "SpriteRenderer", "spriteName": "battle_bullet_" + enum, "sortingOrder": 24, "blend": "Additive"},
            {"type": "PatternBullet"},
            {"type": "CircleCollider2D", "radius": 0.14},
            {"type": "BrnBullet", "explosionPrefab": {"template": "battle_hit_spark"}},
            {"type": "BulletPlayer", "planeData": plane_data(enum, name)},
        ],
    }


def missile(enum, name):
    return {
        "name": "Missile " + name,
        "tag": "PlayerBullet",
        "layer": "PlayerBullet",
        "components": [
            {"type": "SpriteRenderer", "spriteName": "battle_missile", "sortingOrder": 23},
            {"type": "CircleCollider2D", "radius": 0.16},
            {"type": "Rigidbody2D"},
            {"type": "HomingMissile", "speedMove": 11, "layerEnemy": ship_weapons.ENEMY_MASK},
            {"type": "BulletPlayerTakeDamage", "planeData": plane_data(enum, name), "fxBulletTriggerEnemy": {"template": "battle_hit_spark"}},
        ],
    }


def effect(name, sprite, pool, life, start, end, order):
    return {"name": name, "components": [
        {"type": "SpriteRenderer", "spriteName": sprite, "sortingOrder": order, "blend": "Additive"},
        {"type": "PooledEffect", "poolName": pool, "lifeTime": life, "startScale": start, "endScale": end}]}


def main():
    templates = [
        effect("battle_hit_spark", "battle_hit_spark", "ExplosionPool", 0.18, 0.6, 1.3, 30),
        effect("Fx_Player_Break_Shield", "battle_break_shield", "FxPlayer", 0.4, 0.8, 1.3, 31),
        effect("Fx_Player_Die", "battle_ship_blast", "FxPlayer", 0.8, 0.5, 1.6, 31),
    ]
    for enum, name, table, spread, speed in SHIPS:
        templates.append(bullet(enum, name))
        if enum in LAUNCHERS:
            templates.append(missile(enum, name))
    for enum, name, table, spread, speed in SHIPS:
        templates.append(ship_weapons.arm(enum, name, ship(enum, name, table, spread, speed)))
    with open(OUT, "w") as f:
        f.write("{\n  // Made by tools/battle_ships.py: the seven ships, their bullets and missiles, the ship's effects.\n  \"templates\": [\n")
        f.write(",\n".join("    " + json.dumps(t) for t in templates))
        f.write("\n  ]\n}\n")
    ship_weapons.main()


if __name__ == "__main__":
    main()
