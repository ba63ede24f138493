#!/usr/bin/env python3
"""The ships' sub weapons and special skills, and the templates they fire.

battle_ships.py calls arm() on every ship it writes, so the ships in battle_ships.json carry these parts.
Run on its own, this script writes content/templates/weapons.json (bullets, missiles, hit effects and the three
support turrets) and the skill-effect looks content/looks/fx_skill_<ship>.json.

Who carries what (the weapons' numbers come from the ship tables; these are layouts and looks):
- Bata FD 01: skill = a wide n-way volley of skill bullets.
- Fury Of Ares: skill = three straight streams (linear shots).
- Sky Wraith: sub = a crit gun (three gathering points); skill = a four-armed spiral.
- Twilight X: sub = two pulsing lasers at the wings; skill = a wide piercing beam between two beams.
- Greataxe: skill = four extra missile launchers.
- SS Lightning: sub = a two-bolt lightning gun; skill = a four-bolt lightning gun, a lightning ball and an orb fan.
- Warlock: sub = a homing-missile gun of six muzzles (the first of each half open from the start); skill = a
  homing-missile gun with all six open and a fan of skill bullets.

Run: python3 content/templates/tools/ship_weapons.py  (battle_ships.py runs it too)
"""
import json
import os

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.normpath(os.path.join(HERE, "..", ".."))
OUT = os.path.join(ROOT, "templates", "weapons.json")
LOOKS = os.path.join(ROOT, "looks")

ENEMY_MASK = {"value": 1 << 9}
LINES = 100000
# The skill aura's colour by ship (red, green, blue).
AURA = {
    "BataFD01": (0.35, 0.8, 1.0), "FuryOfAres": (1.0, 0.45, 0.35), "SkyWraith": (0.75, 0.55, 1.0),
    "TwilightX": (1.0, 0.45, 1.0), "Greataxe": (1.0, 0.7, 0.3), "SSLightning": (0.55, 0.75, 1.0),
    "Warlock": (0.55, 1.0, 0.6),
}


def ref(name, component=None):
    r = {"ref": name}
    if component:
        r["component"] = component
    return r


def tpl(name):
    return {"template": name}


def plane_data(enum, name):
    return {"plane": enum, "namePlane": name}


def skill_bullet_name(name):
    return "Skill Bullet " + name


def beam(name, sprite, width, length, order=21, mask=True, ignore=False, spark=True):
    """A beam object (off at first): a scrolling textured line cast along its up axis."""
    comps = [
        {"type": "LineRenderer", "spriteName": sprite, "startWidth": width, "endWidth": width, "sortingOrder": order, "blend": "Additive"},
        {"type": "LineBasedLaser", "maxLaserLength": length, "mask": ENEMY_MASK, "ignoreCollisions": ignore},
        {"type": "LineControlTexture", "textureRatio": width * 3, "speed": 4},
    ]
    children = []
    if spark:
        comps[1]["hitEffect"] = ref(name + " Spark")
        children.append({"name": name + " Spark", "active": False,
                         "components": [{"type": "SpriteRenderer", "spriteName": "weapon_beam_spark", "sortingOrder": order + 1, "blend": "Additive"}]})
    return {"name": name, "active": False, "components": comps, "children": children}


def laser(name, x, y, sprite, width, on, off, piercing=False):
    """A laser weapon with its beam as a child; a piercing one hurts through a box along the beam."""
    comps = [{"type": "BulletLaserPlayer", "objLaser": ref(name + " Beam"), "timeLaserActive": on, "timeLaserDeactive": off,
              "isIgnoreCollision": piercing, "fxTriggerLaser": tpl("weapon_beam_hit")}]
    node = {"name": name, "position": "%g;%g" % (x, y), "layer": "PlayerBullet", "components": comps,
            "children": [beam(name + " Beam", sprite, width, 18, ignore=piercing, spark=not piercing)]}
    if piercing:
        comps.append({"type": "BoxCollider2D", "size": "%g;18" % (width * 0.8), "offset": "0;9", "isTrigger": True, "enabled": False})
    return node


def lightning_gun(prefix, bolts, skill):
    """A lightning gun with its bolts: bolt i runs from the gun to end point i, which rides its enemy."""
    gun = prefix + " Gun"
    children = []
    for i in range(bolts):
        children.append({"name": "%s End %d" % (prefix, i)})
        children.append({"name": "%s Bolt %d" % (prefix, i), "active": False, "components": [
            {"type": "LineRenderer", "spriteName": "weapon_bolt", "startWidth": 0.34 if skill else 0.26, "endWidth": 0.2, "sortingOrder": 22, "blend": "Additive"},
            {"type": "LightningBolt", "startTransform": ref(gun), "endTransform": ref("%s End %d" % (prefix, i)),
             "boltInterval": 0.06, "segments": 12, "jitter": 0.3},
            {"type": "LightningPlayerTakeDamage", "indexLightning": i, "gunLightning": ref(gun, "GunLightning"), "fxTriggerBullet": tpl("weapon_bolt_hit")},
            {"type": "LineControlTexture", "textureRatio": 1.0, "speed": 6},
        ]})
    comp = {"type": "GunLightning", "isSkillPlane": skill,
            "arrEndTransforms": [ref("%s End %d" % (prefix, i)) for i in range(bolts)],
            "arrObjLightning": [ref("%s Bolt %d" % (prefix, i)) for i in range(bolts)],
            "arrLightningTracker": [ref("%s Bolt %d" % (prefix, i), "LightningPlayerTakeDamage") for i in range(bolts)]}
    return gun, {"name": gun, "position": "0;0.6", "components": [comp], "children": children}


def homing_gun(prefix, bullet, all_open, active=True):
    """A homing-missile gun of six muzzles in two halves (left 0-2, right 3-5)."""
    gun = prefix + " Gun"
    spots = [(-0.35, 0.2, 10), (-0.6, 0.05, 25), (-0.85, -0.1, 40), (0.35, 0.2, -10), (0.6, 0.05, -25), (0.85, -0.1, -40)]
    children = []
    for i, (x, y, r) in enumerate(spots):
        children.append({"name": "%s Muzzle %d" % (prefix, i), "position": "%g;%g" % (x, y), "rotation": r,
                         "active": all_open or i in (0, 3)})
    comp = {"type": "GunHomingMissile", "bullet": tpl(bullet),
            "arrPosSpawnBullet": [ref("%s Muzzle %d" % (prefix, i)) for i in range(6)]}
    return gun, {"name": gun, "active": active, "components": [comp], "children": children}


def nway(name, bullet, ways, spread, speed, delay, y=0.8, lines=LINES):
    return {"name": name, "active": False, "position": "0;%g" % y, "components": [
        {"type": "NwayShot", "bulletPrefab": tpl(bullet), "bulletNum": ways * lines, "wayNum": ways, "centerAngle": 0,
         "betweenAngle": spread, "bulletSpeed": speed, "nextLineDelay": delay},
        {"type": "ShotController", "shotList": [{"shotObj": ref(name, "NwayShot"), "afterDelay": 0}]},
    ]}


def fx_skill(enum):
    return {"name": "Fx Skill", "active": False, "components": [
        {"type": "SkeletonLook", "lookName": "fx_skill_" + enum, "sortingOrder": 18},
        {"type": "FxSkillPlane", "animStart": "start", "animIdle": "idle", "animHide": "hide", "skeletonAnimation": ref("Fx Skill", "SkeletonLook")},
    ]}


def arm(enum, name, ship):
    """Adds the ship's sub weapons, skill parts and skill effect to its template (a dict from battle_ships.py)."""
    comps = ship["components"]
    gun = next(c for c in comps if c["type"] == "PlayerGunController")
    pc = next(c for c in comps if c["type"] == "PlayerController")
    ki = next(i for i, c in enumerate(comps) if c["type"] == "PlayerSkillController")
    kids = ship["children"]
    kids.append(fx_skill(enum))
    pc["fxSkillPlane"] = ref("Fx Skill", "FxSkillPlane")
    sb = skill_bullet_name(name)
    skill = {"type": "SkillPlane" + enum}

    if enum == "BataFD01":
        kids.append(nway("Skill Shot", sb, 7, 9, 20, 0.1))
        skill.update(skillShot=ref("Skill Shot", "ShotController"), nwayShot=ref("Skill Shot", "NwayShot"))
    elif enum == "FuryOfAres":
        streams = []
        for i, (x, a) in enumerate(((-0.45, 4), (0, 0), (0.45, -4))):
            streams.append({"name": "Skill Stream %d" % i, "position": "%g;0.6" % x, "components": [
                {"type": "LinearShot", "bulletPrefab": tpl(sb), "bulletNum": LINES, "angle": a, "bulletSpeed": 21, "betweenDelay": 0.08}]})
        kids.append({"name": "Skill Shot", "active": False, "children": streams, "components": [
            {"type": "ShotController", "shotList": [{"shotObj": ref("Skill Stream %d" % i, "LinearShot"), "afterDelay": 0} for i in range(3)]}]})
        skill.update(shotCtrl=ref("Skill Shot", "ShotController"), linearShots=[ref("Skill Stream %d" % i, "LinearShot") for i in range(3)])
    elif enum == "SkyWraith":
        points = [{"name": "Crit Point %d" % i, "position": p} for i, p in enumerate(("-1;0.7", "0;1.2", "1;0.7"))]
        kids.append({"name": "Crit Gun", "position": "0;0.3", "components": [
            {"type": "GunCrit", "fireRate": 1.2, "arrPosToMove": [ref("Crit Point %d" % i) for i in range(3)]}], "children": points})
        kids.append({"name": "Skill Shot", "active": False, "position": "0;0.5", "components": [
            {"type": "SpiralMultiShot", "bulletPrefab": tpl(sb), "bulletNum": LINES, "spiralWayNum": 4, "startAngle": 0, "shiftAngle": 11,
             "bulletSpeed": 14, "betweenDelay": 0.05},
            {"type": "ShotController", "shotList": [{"shotObj": ref("Skill Shot", "SpiralMultiShot"), "afterDelay": 0}]}]})
        skill.update(shotCtrl=ref("Skill Shot", "ShotController"))
    elif enum == "TwilightX":
        kids.append(laser("Laser Left", -0.5, 0.3, "weapon_beam", 0.24, 1.2, 0.8))
        kids.append(laser("Laser Right", 0.5, 0.3, "weapon_beam", 0.24, 1.2, 0.8))
        gun["bulletLasers"] = [ref("Laser Left", "BulletLaserPlayer"), ref("Laser Right", "BulletLaserPlayer")]
        kids.append(laser("Skill Laser Mid", 0, 0.7, "weapon_beam_wide", 1.3, 1, 1, piercing=True))
        kids.append(laser("Skill Laser Left", -0.6, 0.4, "weapon_beam", 0.45, 1, 1))
        kids.append(laser("Skill Laser Right", 0.6, 0.4, "weapon_beam", 0.45, 1, 1))
        kids.append({"name": "Skill Flash", "position": "0;0.4", "scale": "0;0;1", "components": [
            {"type": "SpriteRenderer", "spriteName": "fx_skill_ring", "color": "1;0.5;1;0.9", "sortingOrder": 23, "blend": "Additive"},
            {"type": "TweenAnimation", "id": "SKILL_TWILIGHT_X", "animationType": "Scale", "endValueV3": "1.6;1.6;1", "duration": 0.35,
             "loops": 2, "loopType": "Yoyo", "easeType": "OutQuad", "autoPlay": False}]})
        skill.update(spriteBasedLaser=[ref(n, "BulletLaserPlayer") for n in ("Skill Laser Mid", "Skill Laser Left", "Skill Laser Right")])
    elif enum == "Greataxe":
        launchers = []
        for i, (x, y, r) in enumerate(((-0.9, 0, 30), (-0.45, 0.35, 12), (0.45, 0.35, -12), (0.9, 0, -30))):
            launchers.append("Skill Launcher %d" % i)
            kids.append({"name": launchers[-1], "active": False, "position": "%g;%g" % (x, y), "rotation": r, "components": [
                {"type": "FireBullet", "fireRate": 0.3, "homingMissile": tpl("Skill Missile " + name)}]})
        skill.update(missiles=[ref(n, "FireBullet") for n in launchers])
    elif enum == "SSLightning":
        g, node = lightning_gun("Lightning", 2, False)
        node["components"][0]["transformPlayer"] = ref(name)
        kids.append(node)
        gun["gunLightning"] = ref(g, "GunLightning")
        g2, node2 = lightning_gun("Skill Lightning", 4, True)
        node2["components"][0].update(transformPlayer=ref(name), timeLightningActive=0.9, timeLightningDeactive=0.25)
        kids.append(node2)
        kids.append({"name": "Lightning Ball", "active": False, "position": "0;0.1", "components": [
            {"type": "SpriteRenderer", "spriteName": "weapon_lightning_ball", "sortingOrder": 19, "blend": "Additive"}]})
        kids.append(nway("Skill Orbs", sb.replace(name, "Orb " + name), 5, 14, 12, 0.22, y=0.7))
        skill.update(gunLightning=ref(g2, "GunLightning"), fxLightningBall=ref("Lightning Ball"), lightningShotCtrl=ref("Skill Orbs", "ShotController"))
    elif enum == "Warlock":
        g, node = homing_gun("Homing", "Missile " + name, False)
        node["components"][0]["transformPlayer"] = ref(name)
        kids.append(node)
        gun["gunHomingMissile"] = ref(g, "GunHomingMissile")
        g2, node2 = homing_gun("Skill Homing", "Skill Missile " + name, True, active=False)
        node2["components"][0]["transformPlayer"] = ref(name)
        kids.append(node2)
        kids.append(nway("Skill Shot", sb, 5, 16, 16, 0.16))
        skill.update(homingMissile=ref(g2, "GunHomingMissile"), shotCtrlSkill=ref("Skill Shot", "ShotController"))
    comps[ki] = skill
    return ship


def skill_bullet(enum, name, sprite="weapon_skill_bullet", bullet_name=None):
    return {"name": bullet_name or skill_bullet_name(name), "tag": "PlayerBullet", "layer": "PlayerBullet", "components": [
        {"type": "SpriteRenderer", "spriteName": sprite, "sortingOrder": 24, "blend": "Additive"},
        {"type": "PatternBullet"},
        {"type": "CircleCollider2D", "radius": 0.18},
        {"type": "BrnBullet", "explosionPrefab": tpl("battle_hit_spark")},
        {"type": "BulletPlayer", "planeData": plane_data(enum, name), "isBulletSkill": True},
    ]}


def skill_missile(enum, name):
    return {"name": "Skill Missile " + name, "tag": "PlayerBullet", "layer": "PlayerBullet", "components": [
        {"type": "SpriteRenderer", "spriteName": "weapon_missile_skill", "sortingOrder": 23},
        {"type": "CircleCollider2D", "radius": 0.18},
        {"type": "Rigidbody2D"},
        {"type": "HomingMissile", "speedMove": 11, "layerEnemy": ENEMY_MASK},
        {"type": "BulletPlayerTakeDamage", "planeData": plane_data(enum, name), "isBulletSkill": True, "fxBulletTriggerEnemy": tpl("battle_hit_spark")},
    ]}


def effect(name, sprite, life, start, end):
    return {"name": name, "components": [
        {"type": "SpriteRenderer", "spriteName": sprite, "sortingOrder": 30, "blend": "Additive"},
        {"type": "PooledEffect", "poolName": "ExplosionPool", "lifeTime": life, "startScale": start, "endScale": end}]}


def turret(name, kind, extra_components, children):
    return {"name": name, "layer": "PlayerBullet", "components": [
        {"type": "SpriteRenderer", "spriteName": "turret_base", "sortingOrder": 17},
        dict({"type": "Vantorix.Battle.Turret", "turretType": kind, "fxFire": ref(name + " Flash"), "posSpawnBullet": ref(name + " Muzzle")}, **extra_components),
    ], "children": [
        {"name": name + " Muzzle", "position": "0.6;0", "rotation": -90},
        {"name": name + " Flash", "position": "0.65;0", "active": False, "components": [
            {"type": "SpriteRenderer", "spriteName": "turret_flash", "sortingOrder": 18, "blend": "Additive"},
            {"type": "TurretFlash", "lifeTime": 0.08}]},
    ] + children}


def turrets():
    beam_node = {"name": "Turret Laser Beam", "active": False, "position": "0.6;0", "components": [
        {"type": "LineRenderer", "spriteName": "weapon_beam_turret", "startWidth": 0.3, "endWidth": 0.3, "sortingOrder": 21, "blend": "Additive"},
        {"type": "LineBasedLaser", "maxLaserLength": 18, "mask": ENEMY_MASK, "localDirection": "1;0"},
        {"type": "LineControlTexture", "textureRatio": 0.9, "speed": 4}]}
    homing_node = {"name": "Turret Homing Shot", "position": "0.6;0", "components": [
        {"type": "HomingEnemyShot", "bulletPrefab": tpl("Turret Homing Bullet"), "homingAngleSpeed": 240},
        {"type": "ShotController", "loop": True, "shotList": [{"shotObj": ref("Turret Homing Shot", "HomingEnemyShot"), "afterDelay": 1}]}]}
    return [
        turret("Turret Bullet", 0, {"bullet": tpl("Turret Bullet Round")}, []),
        turret("Turret Laser", 1, {"laser": ref("Turret Laser Beam"), "basedLaser": ref("Turret Laser Beam", "LineBasedLaser"),
                                   "fireRate": 0.15, "timeLaserActive": 1.5, "delayShot": 0.8, "fxTriggerLaser": tpl("weapon_beam_hit")}, [beam_node]),
        turret("Turret Homing", 2, {"homingShotCtr": ref("Turret Homing Shot", "ShotController"), "homingShot": ref("Turret Homing Shot", "HomingEnemyShot"),
                                    "fireRate": 0.12, "numberBullet": 4, "speedBullet": 9, "delayShot": 1.0}, [homing_node]),
    ]


def templates():
    from battle_ships import SHIPS
    out = [
        effect("weapon_beam_hit", "weapon_beam_spark", 0.15, 0.5, 1.2),
        effect("weapon_bolt_hit", "weapon_bolt_spark", 0.16, 0.6, 1.3),
        {"name": "Bullet Crit", "tag": "PlayerBullet", "layer": "PlayerBullet", "components": [
            {"type": "SpriteRenderer", "spriteName": "weapon_crit_bullet", "sortingOrder": 24, "blend": "Additive"},
            {"type": "CircleCollider2D", "radius": 0.18},
            {"type": "BulletCrit", "fxBullet": ref("Crit Trail"), "speedMove": 9},
            {"type": "BulletPlayerTakeDamage", "planeData": plane_data("SkyWraith", "Sky Wraith"), "fxBulletTriggerEnemy": tpl("battle_hit_spark")}],
         "children": [{"name": "Crit Trail", "active": False, "position": "0;-0.35", "components": [
             {"type": "SpriteRenderer", "spriteName": "weapon_crit_trail", "sortingOrder": 23, "blend": "Additive"}]}]},
        {"name": "Turret Bullet Round", "tag": "PlayerBullet", "layer": "PlayerBullet", "components": [
            {"type": "SpriteRenderer", "spriteName": "turret_bullet", "sortingOrder": 24, "blend": "Additive"},
            {"type": "CircleCollider2D", "radius": 0.12},
            {"type": "BulletTurret", "turretType": 0, "fxTriggerBullet": tpl("battle_hit_spark")}]},
        {"name": "Turret Homing Bullet", "tag": "PlayerBullet", "layer": "PlayerBullet", "components": [
            {"type": "SpriteRenderer", "spriteName": "turret_bullet", "sortingOrder": 24, "blend": "Additive"},
            {"type": "PatternBullet"},
            {"type": "CircleCollider2D", "radius": 0.14},
            {"type": "BrnBullet", "explosionPrefab": tpl("battle_hit_spark")},
            {"type": "BulletTurret", "turretType": 1}]},
    ]
    for enum, name, *_ in SHIPS:
        out.append(skill_bullet(enum, name))
        if enum == "SSLightning":
            out.append(skill_bullet(enum, name, "weapon_skill_orb", skill_bullet_name("Orb " + name)))
        if enum in ("Greataxe", "Warlock"):
            out.append(skill_missile(enum, name))
    return out + turrets()


def look(enum):
    r, g, b = AURA[enum]

    def tint():
        return [{"path": "ring", "property": p, "times": [0], "values": [v]} for p, v in (("ColorR", r), ("ColorG", g), ("ColorB", b))]

    return {
        "name": "fx_skill_" + enum,
        "parts": [{"name": "ring", "sprite": "fx_skill_ring", "alpha": 0, "order": 0}],
        "animations": [
            {"name": "start", "length": 0.5, "tracks": tint() + [
                {"path": "ring", "property": "ScaleX", "times": [0, 0.5], "values": [0.2, 1.1]},
                {"path": "ring", "property": "ScaleY", "times": [0, 0.5], "values": [0.2, 1.1]},
                {"path": "ring", "property": "Alpha", "times": [0, 0.25, 0.5], "values": [0, 1, 0.9]}]},
            {"name": "idle", "length": 0.8, "loop": True, "tracks": tint() + [
                {"path": "ring", "property": "ScaleX", "times": [0, 0.4, 0.8], "values": [1.1, 1.2, 1.1]},
                {"path": "ring", "property": "ScaleY", "times": [0, 0.4, 0.8], "values": [1.1, 1.2, 1.1]},
                {"path": "ring", "property": "RotationZ", "times": [0, 0.8], "values": [0, 90]},
                {"path": "ring", "property": "Alpha", "times": [0, 0.4, 0.8], "values": [0.9, 0.6, 0.9]}]},
            {"name": "hide", "length": 0.3, "tracks": tint() + [
                {"path": "ring", "property": "ScaleX", "times": [0, 0.3], "values": [1.1, 1.6]},
                {"path": "ring", "property": "ScaleY", "times": [0, 0.3], "values": [1.1, 1.6]},
                {"path": "ring", "property": "Alpha", "times": [0, 0.3], "values": [0.9, 0]}]},
        ],
    }


def main():
    import sys
    sys.path.insert(0, HERE)
    with open(OUT, "w") as f:
        f.write("{\n  // Made by tools/ship_weapons.py: what the ships' sub weapons and skills fire, and the support turrets.\n  \"templates\": [\n")
        f.write(",\n".join("    " + json.dumps(t) for t in templates()))
        f.write("\n  ]\n}\n")
    for enum in AURA:
        with open(os.path.join(LOOKS, "fx_skill_%s.json" % enum), "w") as f:
            f.write("// Made by content/templates/tools/ship_weapons.py: the skill aura of %s.\n" % enum)
            f.write(json.dumps(look(enum), indent=1))
            f.write("\n")


if __name__ == "__main__":
    main()
