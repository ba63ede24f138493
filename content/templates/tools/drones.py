#!/usr/bin/env python3
"""Writes content/templates/drones.json: the six drones of the battle (pool "Drone"), their bullets and skill
parts (pool "BulletDrone"), the pickups dropped into "ItemPool" and the support aids (chainsaw, volley missile).

Drones (the template names are the ones the drone manager spawns by id):
- Gatling Gun: a straight linear gun; skill = bullets raining up from below the view.
- Auto Gatling Gun: homing shots from its muzzle; skill = shells from below that burst into homing missiles.
- Laser: a pulsing laser; skill = a thick laser on the ship.
- Nighturge: a slow gun of small timed bombs; skill = one big bomb that grows and leaves a bomb area.
- GodOfThunder: a fan of bullets that cancel enemy bullets; skill = a drifting thunder ball with a lightning gun.
- Terigon: a turret of two aimed shots; skill = fire spirits on the ship that burn enemy bullets.

Run: python3 content/templates/tools/drones.py
"""
import json
import os

import ship_weapons as w

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.normpath(os.path.join(HERE, "..", ".."))
OUT = os.path.join(ROOT, "templates", "drones.json")

ref, tpl = w.ref, w.tpl
LINES = 100000
DRONES = [
    (1, "GatlingGun", "Gatling Gun"),
    (2, "AutoGatlingGun", "Auto Gatling Gun"),
    (3, "Laser", "Laser"),
    (4, "Nighturge", "Nighturge"),
    (5, "GodOfThunder", "GodOfThunder"),
    (6, "Terigon", "Terigon"),
]
NAMES = {"GatlingGun": "Galing Gun", "AutoGatlingGun": "Auto Gatling Gun", "Laser": "Laser", "Nighturge": "Nighturge",
         "GodOfThunder": "God Of Thunder", "Terigon": "Terigon"}


def data(enum):
    return {"droneID": enum, "NameDrone": NAMES[enum]}


def sprite(name, order, additive=False, scale=None):
    s = {"type": "SpriteRenderer", "spriteName": name, "sortingOrder": order}
    if additive:
        s["blend"] = "Additive"
    return s


def fx(name, sprite_name, life, a, b):
    return {"name": name, "components": [sprite(sprite_name, 30, True),
                                         {"type": "PooledEffect", "poolName": "ExplosionPool", "lifeTime": life, "startScale": a, "endScale": b}]}


def pattern_bullet(name, enum, sprite_name, radius, kind, time_bomb=False, time_destroy=0.0, bomb=None, destroy=None, extra=None):
    comp = {"type": "NewBulletDrone", "droneData": data(enum), "typeBullet": kind, "isTimeBomb": time_bomb,
            "timeDestroy": time_destroy}
    if bomb:
        comp["bombArea"] = tpl(bomb)
    if destroy:
        comp["fx_Destroy"] = tpl(destroy)
    comps = [sprite(sprite_name, 24, True), {"type": "PatternBullet"}, {"type": "CircleCollider2D", "radius": radius},
             {"type": "BrnBullet", "explosionPrefab": tpl("drone_hit_spark")}, comp]
    t = {"name": name, "tag": "PlayerBullet", "layer": "PlayerBullet", "components": comps}
    if extra:
        t.update(extra)
    return t


def linear(name, bullet, speed, delay, angle=0, x=0.0, y=0.5, active=False):
    return {"name": name, "active": active, "position": "%g;%g" % (x, y), "components": [
        {"type": "LinearShot", "bulletPrefab": tpl(bullet), "bulletNum": LINES, "bulletSpeed": speed, "angle": angle, "betweenDelay": delay}]}


def controller(name, shots, extra_children=None):
    return {"name": name, "components": [
        {"type": "ShotController", "shotList": [{"shotObj": ref(s, "LinearShot"), "afterDelay": 0} for s in shots]}],
        "children": extra_children or []}


def drone_body(enum, name, model, children):
    return {"name": name, "layer": "PlayerBullet", "components": [sprite("drone_" + enum, 21), model],
            "children": children}


def templates():
    out = [fx("drone_hit_spark", "drone_spark", 0.16, 0.5, 1.2),
           fx("drone_bomb_blast", "drone_blast", 0.45, 0.6, 2.2),
           fx("Fx_Enemy_Die", "drone_blast", 0.35, 0.4, 1.4)]

    # 1 Gatling Gun
    out.append({"name": "Bullet Drone Gatling Gun", "tag": "PlayerBullet", "layer": "PlayerBullet", "components": [
        sprite("drone_bullet_gatling", 24, True), {"type": "PatternBullet"}, {"type": "CircleCollider2D", "radius": 0.1},
        {"type": "BrnBullet", "explosionPrefab": tpl("drone_hit_spark")}, {"type": "BulletDrone", "droneData": data("GatlingGun")}]})
    out.append({"name": "Bullet Skill Gatling Gun", "tag": "PlayerBullet", "layer": "PlayerBullet", "components": [
        sprite("drone_bullet_rain", 24, True), {"type": "CircleCollider2D", "radius": 0.12, "isTrigger": True},
        {"type": "BulletSkillDroneGatlingGun", "droneData": data("GatlingGun"), "fxBulletTriggerEnemy": tpl("drone_hit_spark")}]})
    out.append(drone_body("GatlingGun", "Gatling Gun", {"type": "DroneGatlingGun", "droneData": data("GatlingGun"),
        "gunShot": ref("Gatling Gun Gun", "ShotController"), "gunLinearShot": ref("Gatling Gun Line", "LinearShot")},
        [controller("Gatling Gun Gun", ["Gatling Gun Line"], [linear("Gatling Gun Line", "Bullet Drone Gatling Gun", 16, 0.2, active=True)]),
         {"name": "Muzzle glow", "position": "0;0.45", "components": [sprite("drone_muzzle", 22, True)]}]))

    # 2 Auto Gatling Gun
    out.append({"name": "Bullet Drone Auto Gatling Gun", "tag": "PlayerBullet", "layer": "PlayerBullet", "components": [
        sprite("drone_bullet_homing", 23, True), {"type": "CircleCollider2D", "radius": 0.12}, {"type": "Rigidbody2D"},
        {"type": "HomingMissile", "speedMove": 12, "layerEnemy": {"value": 512}},
        {"type": "BulletDroneTakeDamage", "droneData": data("AutoGatlingGun"), "fxBulletTriggerEnemy": tpl("drone_hit_spark")}]})
    out.append({"name": "Homing Missile Skill Auto Gatling Gun", "tag": "PlayerBullet", "layer": "PlayerBullet", "components": [
        sprite("drone_missile", 23, True), {"type": "CircleCollider2D", "radius": 0.14}, {"type": "Rigidbody2D"},
        {"type": "HomingMissile", "speedMove": 12, "layerEnemy": {"value": 512}},
        {"type": "BulletDroneTakeDamage", "droneData": data("AutoGatlingGun"), "isBulletSkill": True, "fxBulletTriggerEnemy": tpl("drone_hit_spark")}]})
    out.append({"name": "Bullet Skill Drone Auto Gatling Gun", "layer": "PlayerBullet", "components": [
        sprite("drone_shell", 24, True), {"type": "BulletSkillDroneAutoGatlingGun"}]})
    out.append(drone_body("AutoGatlingGun", "Auto Gatling Gun", {"type": "DroneAutoGatlingGun", "droneData": data("AutoGatlingGun"),
        "posSpawBullet": ref("Auto Muzzle")}, [{"name": "Auto Muzzle", "position": "0;0.45", "components": [sprite("drone_muzzle", 22, True)]}]))

    # 3 Laser
    gun = w.laser("Drone Laser", 0, 0.4, "weapon_beam", 0.22, 1.2, 0.6)
    skill = w.laser("Drone Skill Laser", 0, 0.8, "weapon_beam_wide", 0.7, 1.0, 0.0)
    skill["active"] = False
    out.append(drone_body("Laser", "Laser", {"type": "DroneLaser", "droneData": data("Laser"),
        "objLaser": ref("Drone Laser"), "objLaserSkill": ref("Drone Skill Laser")}, [gun, skill]))

    # 4 Nighturge
    out.append({"name": "Nighturge Bomb Area", "tag": "PlayerBullet", "layer": "PlayerBullet", "scale": "1.5;1.5", "components": [
        sprite("drone_bomb_area", 23, True), {"type": "PatternBullet"}, {"type": "CircleCollider2D", "radius": 0.5},
        {"type": "BrnBullet", "spreadDamage": True}, {"type": "NewBulletDrone", "droneData": data("Nighturge"), "typeBullet": 0,
                                                      "isTimeBomb": True, "timeDestroy": 0.6}]})
    out.append(pattern_bullet("Bullet Nighturge", "Nighturge", "drone_bomb_small", 0.14, 2, True, 0.9, "Nighturge Bomb Area", "drone_bomb_blast"))
    out.append(pattern_bullet("Bullet Nighturge Big", "Nighturge", "drone_bomb_big", 0.25, 3, True, 2.2, "Nighturge Bomb Area", "drone_bomb_blast"))
    gun_line = linear("Nighturge Line", "Bullet Nighturge", 7, 0.5, active=True)
    bomb_line = {"name": "Nighturge Bomb Line", "position": "0;0.6", "components": [
        {"type": "LinearShot", "bulletPrefab": tpl("Bullet Nighturge Big"), "bulletNum": 1, "bulletSpeed": 3, "angle": 0, "betweenDelay": 0.1}]}
    out.append(drone_body("Nighturge", "Nighturge", {"type": "NewDroneNighturge", "droneData": data("Nighturge"),
        "gunShot": ref("Nighturge Gun", "ShotController"), "bombShot": ref("Nighturge Bomb", "ShotController"),
        "fx_Skill": ref("Nighturge Charge"), "fx_Shot": ref("Nighturge Shot Fx")},
        [controller("Nighturge Gun", ["Nighturge Line"], [gun_line]),
         controller("Nighturge Bomb", ["Nighturge Bomb Line"], [bomb_line]),
         {"name": "Nighturge Charge", "active": False, "scale": "1.6;1.6", "components": [sprite("drone_charge", 22, True)]},
         {"name": "Nighturge Shot Fx", "active": False, "position": "0;0.45", "components": [sprite("drone_muzzle", 22, True)]}]))

    # 5 GodOfThunder
    out.append(pattern_bullet("Bullet GodOfThunder", "GodOfThunder", "drone_bullet_thunder", 0.14, 5))
    lgun, lnode = w.lightning_gun("Thunder Ball", 3, True)
    lnode["position"] = "0;0"
    ball = {"name": "GodOfThunder Ball", "tag": "PlayerBullet", "layer": "PlayerBullet", "components": [
        {"type": "PatternBullet"}, {"type": "CircleCollider2D", "radius": 0.55},
        {"type": "BrnBullet", "explosionPrefab": tpl("drone_hit_spark")},
        {"type": "NewBulletDrone", "droneData": data("GodOfThunder"), "typeBullet": 6, "isTimeBomb": True, "timeDestroy": 8,
         "fx_Destroy": tpl("drone_bomb_blast"),
         "lightningPlayerTakeDamages": [ref("Thunder Ball Bolt %d" % i, "LightningPlayerTakeDamage") for i in range(3)]}],
        "children": [{"name": "Thunder Ball Core", "components": [sprite("drone_thunder_ball", 24, True)]}, lnode]}
    out.append(ball)
    out.append(drone_body("GodOfThunder", "GodOfThunder", {"type": "NewDroneGodOfThunder", "droneData": data("GodOfThunder"),
        "gunShot": ref("Thunder Gun", "ShotController"), "objSkill": tpl("GodOfThunder Ball"),
        "fx_Skill": ref("Thunder Charge"), "fx_Shot": ref("Thunder Shot Fx")},
        [{"name": "Thunder Gun", "position": "0;0.5", "components": [
            {"type": "NwayShot", "bulletPrefab": tpl("Bullet GodOfThunder"), "bulletNum": 3 * LINES, "wayNum": 3, "centerAngle": 0,
             "betweenAngle": 12, "bulletSpeed": 11, "nextLineDelay": 0.45},
            {"type": "ShotController", "shotList": [{"shotObj": ref("Thunder Gun", "NwayShot"), "afterDelay": 0}]}]},
         {"name": "Thunder Charge", "active": False, "scale": "1.5;1.5", "components": [
             sprite("drone_charge_blue", 22, True), {"type": "TurretFlash", "lifeTime": 0.5}]},
         {"name": "Thunder Shot Fx", "active": False, "position": "0;0.45", "components": [sprite("drone_muzzle_blue", 22, True)]}]))

    # 6 Terigon
    out.append(pattern_bullet("Bullet Terigon", "Terigon", "drone_bullet_terigon", 0.12, 1, True, 1.6, destroy="drone_hit_spark"))
    spirits = []
    for i, (x, y) in enumerate([(0, 1.3), (1.1, 0.4), (-1.1, 0.4), (0.7, -0.9), (-0.7, -0.9)]):
        spirits.append({"name": "Fire Spirit %d" % i, "tag": "PlayerBullet", "layer": "PlayerBullet", "position": "%g;%g" % (x, y),
                        "scale": "0.6;0.6", "components": [sprite("drone_fire_spirit", 25, True), {"type": "CircleCollider2D", "radius": 0.4, "isTrigger": True},
                                       {"type": "NewBrnBullet"},
                                       {"type": "NewBulletDrone", "droneData": data("Terigon"), "typeBullet": 7, "fx_Destroy": tpl("drone_hit_spark")}]})
    out.append(drone_body("Terigon", "Terigon", {"type": "NewDroneTerigon", "droneData": data("Terigon"),
        "gunShot": ref("Terigon Gun", "ShotController"), "droneTerigon": ref("Terigon Body"),
        "aimedShots": [ref("Terigon Shot L", "LinearShot"), ref("Terigon Shot R", "LinearShot")],
        "objSkill": ref("Fire Spirits"), "fx_Shot": ref("Terigon Shot Fx")},
        [{"name": "Terigon Body", "components": [sprite("drone_terigon_barrel", 22)], "children": [
            {"name": "Terigon Shot Fx", "active": False, "position": "0;0.5", "components": [sprite("drone_muzzle", 23, True)]}]},
         controller("Terigon Gun", ["Terigon Shot L", "Terigon Shot R"],
                    [linear("Terigon Shot L", "Bullet Terigon", 14, 0.3, x=-0.12, y=0.3, active=True),
                     linear("Terigon Shot R", "Bullet Terigon", 14, 0.3, x=0.12, y=0.3, active=True)]),
         {"name": "Fire Spirits", "active": False, "children": spirits}]))
    out[-1]["components"][0]["spriteName"] = "drone_Terigon"

    # Pickups ("ItemPool")
    def coin(name, spr, model):
        return {"name": name, "layer": "Item", "components": [sprite(spr, 15), {"type": model, "force": "2.5;4.5", "angle": "-40;40"},
                                                              {"type": "CircleCollider2D", "radius": 0.22, "isTrigger": True}]}
    out.append(coin("Coin", "item_coin", "ItemGold"))
    out.append(coin("Blue Star", "item_blue_star", "ItemEndLess"))
    out.append(coin("Candy", "item_candy", "ItemNoel"))

    def falling(name, spr, model, extra=None):
        comp = {"type": model}
        comp.update(extra or {})
        return {"name": name, "layer": "Item", "components": [sprite(spr, 15), comp,
                                                              {"type": "CircleCollider2D", "radius": 0.32, "isTrigger": True}]}
    out.append(falling("Item Power Up", "item_power_up", "ItemUpgrade"))
    out.append(falling("Item Super Power", "item_super_power", "ItemUpgrade", {"superItem": True}))
    for enum, name in [("BataFD01", "Bata FD 01"), ("FuryOfAres", "Fury Of Ares"), ("SkyWraith", "Sky Wraith"), ("TwilightX", "Twilight X"),
                       ("Greataxe", "Greataxe"), ("SSLightning", "SS Lightning"), ("Warlock", "Warlock")]:
        out.append(falling("Item Plane " + name, "item_plane", "ItemChangePlane", {"plane": enum}))
    for kind, label in [(0, "Chainsaw"), (1, "Shield"), (2, "Tower Homing"), (3, "Tower Laser"), (4, "Homing Missiles"), (5, "Tower Machine Gun")]:
        out.append(falling("Item Support " + label, "item_support_%d" % kind, "ItemSupport", {"supportItem": kind}))

    # Support aids
    out.append({"name": "Missile Support", "tag": "PlayerBullet", "layer": "PlayerBullet", "components": [
        sprite("drone_missile", 23, True), {"type": "CircleCollider2D", "radius": 0.16}, {"type": "Rigidbody2D"},
        {"type": "HomingMissile", "speedMove": 15, "layerEnemy": {"value": 512}},
        {"type": "BulletPlayerTakeDamage", "fxBulletTriggerEnemy": tpl("drone_hit_spark")}]})
    out.append({"name": "Chainsaw", "layer": "PlayerBullet", "active": False, "components": [
        sprite("support_chainsaw", 26), {"type": "CircleCollider2D", "radius": 0.7, "isTrigger": True}, {"type": "Rigidbody2D", "bodyType": "Kinematic"},
        {"type": "ItemChainsaw", "path": ["-4;-5;0", "4;-2;0", "-4;1;0", "4;4;0", "-4;7;0", "0;10;0"]}]})
    return out


def main():
    body = ",\n".join("    " + json.dumps(t) for t in templates())
    with open(OUT, "w") as f:
        f.write("{\n  // Made by tools/drones.py: the six drones, their bullets and skills, the pickups and the support aids.\n"
                "  \"templates\": [\n" + body + "\n  ]\n}\n")


if __name__ == "__main__":
    main()
