"""The Twin Owls for boss_mode.py (BossMode_ConCu with its clone BossMode_ConCu_Clone): two horned owls, the
second in a frost palette, each under its own holder so that the dashes can move them apart."""
import boss_mode as bm

a, ev, ref, node, shot, controller, path = bm.a, bm.ev, bm.ref, bm.node, bm.shot, bm.controller, bm.path

MAIN = ("#ffe0a8", "#c8781e", "#3a1a04", "#ffb030", "#fff6d8")
CLONE = ("#d8ecff", "#4a78c8", "#0a1a3a", "#70b0ff", "#f0f8ff")


def grad(stops, r, cy=0.1):
    return {"radial": [0, cy, r], "stops": stops}


def owl_sprites(prefix, pal):
    light, mid, dark, glow, accent = pal
    feathers = []
    for row in range(3):
        for i in range(5 - row):
            x = -0.6 + 0.3 * i + 0.15 * row
            y = -0.2 - 0.28 * row
            feathers.append({"type": "polyline", "points": [[x - 0.12, y], [x, y - 0.14], [x + 0.12, y]], "stroke": dark + "aa", "width": 0.035})
    return [
        {"name": prefix + "_body", "size": [2.6, 2.8], "shapes": [
            {"type": "ellipse", "center": [0, -0.1], "radii": [1.05, 1.2], "fill": grad([light, mid, dark], 1.4), "stroke": accent, "width": 0.04,
             "glow": {"color": glow, "radius": 0.12, "strength": 0.8}},
            {"type": "ellipse", "center": [0, -0.45], "radii": [0.7, 0.65], "fill": light + "66"},
            {"type": "polygon", "points": [[-0.95, 0.75], [-0.75, 1.3], [-0.45, 0.9]], "fill": mid, "stroke": accent, "width": 0.03},
            {"type": "polygon", "points": [[0.95, 0.75], [0.75, 1.3], [0.45, 0.9]], "fill": mid, "stroke": accent, "width": 0.03}] + feathers},
        {"name": prefix + "_eye", "size": [0.8, 0.8], "shapes": [
            {"type": "circle", "center": [0, 0], "radius": 0.32, "fill": "#fffbe8", "stroke": dark, "width": 0.05},
            {"type": "circle", "center": [0, 0], "radius": 0.2, "fill": grad(["#ffffff", glow, "#ff2000"], 0.2, 0)},
            {"type": "circle", "center": [0, 0], "radius": 0.09, "fill": "#111111"}]},
        {"name": prefix + "_beak", "size": [0.5, 0.6], "shapes": [
            {"type": "polygon", "points": [[-0.18, 0.15], [0.18, 0.15], [0, -0.22]], "fill": "#ffcc30", "stroke": "#6a4000", "width": 0.03}]},
        {"name": prefix + "_wing", "size": [1.4, 1.8], "shapes": [
            {"type": "polygon", "points": [[0.3, 0.7], [-0.4, 0.3], [-0.6, -0.5], [-0.2, -0.8], [0.1, -0.4], [0.35, -0.6], [0.4, 0.1]],
             "fill": grad([light, mid, dark], 1.0, 0), "stroke": accent, "width": 0.03}]},
        {"name": prefix + "_aura", "size": [3.2, 3.2], "shapes": [
            {"type": "circle", "center": [0, 0], "radius": 1.4, "fill": grad([glow + "00", glow + "10", glow + "30"], 1.4, 0)}]},
    ]


def art():
    s = owl_sprites("bm_owl", MAIN) + owl_sprites("bm_owl_clone", CLONE)
    s.append(bm.orb("bm_owl_feather", 0.13, ["#ffffff", "#ffd080", "#c86010"], "#ffb030"))
    s.append(bm.orb("bm_owl_frost", 0.13, ["#ffffff", "#a0d0ff", "#2050c0"], "#70b0ff"))
    s.append({"name": "bm_owl_rocket", "size": [0.4, 0.8], "glow": {"color": "#ff8030", "radius": 0.08, "strength": 1.0}, "shapes": [
        {"type": "polygon", "points": [[0, 0.32], [0.1, 0.05], [0.1, -0.25], [-0.1, -0.25], [-0.1, 0.05]], "fill": {"linear": [[0, 0.32], [0, -0.3]], "stops": ["#ffffff", "#ffb060", "#a03000"]}}]})
    s.append({"name": "bm_owl_laser", "size": [0.7, 14.2], "shapes": [
        {"type": "rect", "center": [0, 0], "size": [0.5, 14], "radius": 0.2, "fill": {"linear": [[-0.25, 0], [0.25, 0]], "stops": ["#ff203000", "#ffe0e0", "#ff203000"]},
         "glow": {"color": "#ff3040", "radius": 0.15, "strength": 1.2}}]})
    s.append({"name": "bm_owl_warn_laser", "size": [0.5, 14.2], "shapes": [
        {"type": "rect", "center": [0, 0], "size": [0.3, 14], "fill": "#ff203033", "stroke": "#ff4050aa", "width": 0.03}]})
    s.append({"name": "bm_owl_aura_ring", "size": [2.0, 2.0], "shapes": [
        {"type": "star", "center": [0, 0], "points": 12, "radius": 0.85, "inner": 0.6, "stroke": "#ffd080", "width": 0.06, "glow": {"color": "#ffb030", "radius": 0.12, "strength": 1.0}}]})
    return s


# ---------------------------------------------------------------- look
def track(p, prop, times, values):
    return {"path": p, "property": prop, "times": times, "values": values}


def anim(name, length, tracks, loop=False):
    return {"name": name, "length": length, "loop": loop, "tracks": tracks}


def look():
    parts = [{"name": "body", "sprite": "bm_owl_body", "order": 0},
             {"name": "wing_left", "sprite": "bm_owl_wing", "parent": "body", "x": -1.05, "y": -0.1, "rotation": -15, "order": -1},
             {"name": "wing_right", "sprite": "bm_owl_wing", "parent": "body", "x": 1.05, "y": -0.1, "rotation": 15, "scaleX": -1, "order": -1},
             {"name": "eye_left", "sprite": "bm_owl_eye", "parent": "body", "x": -0.38, "y": 0.25, "order": 1},
             {"name": "eye_right", "sprite": "bm_owl_eye", "parent": "body", "x": 0.38, "y": 0.25, "order": 1},
             {"name": "beak", "sprite": "bm_owl_beak", "parent": "body", "y": -0.12, "order": 2}]
    flap = lambda a_, l: [track("wing_left", "RotationZ", [0, l / 2, l], [-15, -15 - a_, -15]), track("wing_right", "RotationZ", [0, l / 2, l], [15, 15 + a_, 15])]
    anims = [
        anim("idle", 1.0, flap(18, 1.0) + [track("body", "PositionY", [0, 0.5, 1.0], [0, 0.08, 0])], loop=True),
        anim("entry", 1.6, [track("body", "ScaleX", [0, 0.5, 1.0, 1.6], [0.2, 1.2, 0.95, 1]), track("body", "ScaleY", [0, 0.5, 1.0, 1.6], [0.2, 1.2, 0.95, 1])] + flap(40, 0.8)),
        anim("mouth", 1.4, [track("beak", "ScaleY", [0, 0.8, 1.0, 1.4], [1, 1.8, 1.8, 1]), track("beak", "PositionY", [0, 0.8, 1.4], [-0.12, -0.25, -0.12])]),
        anim("rockets", 2.0, flap(55, 0.5) + [track("body", "ScaleX", [0, 1.0, 2.0], [1, 1.12, 1])]),
        anim("dash", 0.4, [track("body", "ScaleY", [0, 0.2, 0.4], [0.85, 1.0, 0.85])] + flap(70, 0.4), loop=True),
        anim("mid_eye", 1.2, [track("eye_left", "ScaleX", [0, 0.4, 1.2], [1, 1.5, 1]), track("eye_right", "ScaleX", [0, 0.4, 1.2], [1, 1.5, 1]),
                              track("eye_left", "ScaleY", [0, 0.4, 1.2], [1, 1.5, 1]), track("eye_right", "ScaleY", [0, 0.4, 1.2], [1, 1.5, 1])]),
        anim("laser_eyes", 2.2, [track("eye_left", "ScaleX", [0, 0.3, 1.9, 2.2], [1, 1.6, 1.6, 1]), track("eye_right", "ScaleX", [0, 0.3, 1.9, 2.2], [1, 1.6, 1.6, 1]),
                                 track("body", "PositionY", [0, 1.1, 2.2], [0, -0.1, 0])]),
        anim("eye_burst", 1.5, [track("body", "RotationZ", [0, 0.5, 1.0, 1.5], [0, 12, -12, 0]), track("eye_left", "ScaleY", [0, 0.5, 1.5], [1, 0.3, 1]),
                                track("eye_right", "ScaleY", [0, 0.5, 1.5], [1, 0.3, 1])]),
    ]
    skin = {"body": "bm_owl_clone_body", "wing_left": "bm_owl_clone_wing", "wing_right": "bm_owl_clone_wing", "eye_left": "bm_owl_clone_eye",
            "eye_right": "bm_owl_clone_eye", "beak": "bm_owl_clone_beak"}
    return {"name": "bm_twin_owl", "defaultAnimation": "idle", "parts": parts, "skins": {"clone": skin}, "animations": anims}


# ---------------------------------------------------------------- template
NAME = "bossmode_concu"


def rocket_paths(prefix, sign):
    """Twelve paths fanning out of the owl's wings and curving down."""
    out = []
    for j in range(12):
        ang = -80 + j * (160 / 11.0)
        import math
        dx, dy = math.sin(math.radians(ang)), math.cos(math.radians(ang))
        out.append(path("%s %d" % (prefix, j), [(0, 0.2), (dx * 2.4, dy * 1.6 + 0.4), (dx * 3.0 + 0.3 * sign, -3.5), (dx * 2.0, -9)]))
    return out


def owl_body(label, clone):
    pal_look = [{"type": "SkeletonLook", "lookName": "bm_twin_owl", "sortingOrder": 10, "initialSkin": "clone" if clone else ""}]
    sfx = "Clone " if clone else ""
    kids = [
        node(sfx + "Spiral %d" % k, (0, -0.3), [{"type": "RandomSpiralShot", "bulletPrefab": {"template": "bm_owl_bullet_frost" if clone else "bm_owl_bullet_feather"},
                                                "bulletNum": 16, "shiftAngle": 10, "randomRangeSize": 20, "randomSpeedMin": 3, "randomSpeedMax": 5,
                                                "randomDelayMin": 0.02, "randomDelayMax": 0.05}]) for k in range(3)]
    kids += [controller(sfx + "Mouth", (0, 0), [(sfx + "Spiral %d" % k, "RandomSpiralShot", 0) for k in range(3)]),
             node(sfx + "Launcher", (0, 0), [{"type": "BulletFollowPath", "pathEnemy": [ref("%sRocket Path %d" % (sfx, j), "WaypointPath") for j in range(12)],
                                              "bullets": [{"template": "bm_owl_rocket"}]}])] + rocket_paths(sfx + "Rocket Path", -1 if clone else 1)
    kids += [shot(sfx + "Mid Eye Hole", (0, 0.2), "HoleCircleShot", {"bulletNum": 24, "holeSize": 40, "bulletSpeed": 3.5},
                  "bm_owl_bullet_frost" if clone else "bm_owl_bullet_feather"),
             controller(sfx + "Mid Eye", (0, 0), [(sfx + "Mid Eye Hole", "HoleCircleShot", 0)]),
             shot(sfx + "Eye Wave", (0, 0.2), "SinWaveShot", {"bulletNum": 36, "wayNum": 6, "betweenAngle": 24, "nextLineDelay": 0.15, "bulletSpeed": 4, "centerAngle": 180},
                  "bm_owl_bullet_frost" if clone else "bm_owl_bullet_feather"),
             controller(sfx + "Eye Burst", (0, 0), [(sfx + "Eye Wave", "SinWaveShot", 0)]),
             bm.hazard(sfx + "Laser Left", (-0.38, -6.8), 0.2, "bm_owl_laser", 9),
             bm.hazard(sfx + "Laser Right", (0.38, -6.8), 0.2, "bm_owl_laser", 9),
             bm.warning(sfx + "Laser Warning", (0, -6.8), "bm_owl_warn_laser")]
    for h in kids:
        if h["name"].startswith(sfx + "Laser ") and "Warning" not in h["name"]:
            h["components"][1] = {"type": "BoxCollider2D", "size": "0.4;14"}
    comps = pal_look + [{"type": "SpriteRenderer", "spriteName": "bm_owl_aura", "sortingOrder": 9, "blend": "Additive"},
                        {"type": "CircleCollider2D", "radius": 1.1}]
    if clone:
        comps += [{"type": "BossMode_ConCu_Clone", "id": "BossMode_ConCu_Clone", "bossParent": ref(NAME)},
                  {"type": "EnemyHit", "m_BaseEnemy": ref(label, "BossMode_ConCu_Clone")}]
    else:
        comps += [{"type": "EnemyHit", "m_BaseEnemy": ref(NAME, "BossMode_ConCu")}]
    return node(label, (0, 0), comps, kids, active=not clone, tag="Enemy", layer="Enemy", scale="1.25;1.25")


def template():
    main_holder = node("Owl Main", (0, 0), [{"type": "PathMover", "timeValue": "time", "speed": 5}], [owl_body("Body Main", False)])
    clone_holder = node("Owl Clone", (0, 0), [{"type": "PathMover", "timeValue": "time", "speed": 5}], [owl_body("Body Clone", True)])
    kids = [main_holder, clone_holder]
    kids += [shot("Entry Ring %d" % k, (0, 0), "CircleShot", {"bulletNum": 16, "bulletSpeed": 3, "startAngle": 11.25 * k}, "bm_owl_bullet_feather") for k in range(4)]
    kids += [{"name": "Entry Burst", "components": [{"type": "ShotController", "loop": False, "shotList": [
        {"shotObj": ref("Entry Ring %d" % k, "CircleShot"), "afterDelay": 0.25} for k in range(4)]}]}]
    # The dashes are authored in field coordinates (the boss places them in the world when it wakes).
    kids += [path("Calm Dash A", [(0, 4), (-3.0, 1.0), (2.8, -2.5), (-2.6, -5.0), (2.4, -1.0), (0, 4)]),
             path("Calm Dash B", [(0, 4), (3.0, 1.0), (-2.8, -2.5), (2.6, -5.0), (-2.4, -1.0), (0, 4)]),
             path("Angry Dash Main", [(2, 0), (3.3, -4.5), (0.5, -6.0), (-3.0, -2.5), (2, 0)]),
             path("Angry Dash Clone", [(-2, 0), (-3.3, -4.5), (-0.5, -6.0), (3.0, -2.5), (-2, 0)]),
             shot("Calm Wave", (0, 0.2), "SinWaveShot", {"bulletNum": 60, "wayNum": 4, "betweenAngle": 30, "nextLineDelay": 0.5, "bulletSpeed": 3.5, "centerAngle": 180}, "bm_owl_bullet_feather"),
             controller("Laser Volley", (0, 0), [("Calm Wave", "SinWaveShot", 0)])]
    boss = {"type": "BossMode_ConCu", "id": "BossMode_ConCu", "dieExplosion": {"template": "bm_bogai_blast"},
            "animationBoss": ref("Body Main", "SkeletonLook"), "skeletonAnimation_Clone": ref("Body Clone", "SkeletonLook"),
            "smoothFollow": ref(NAME, "SmoothFollow"), "layerPlayer": bm.PLAYER_MASK,
            "animIdle0": "idle", "animSkill0": "entry", "animSkill1": "mouth", "animSkill2": "rockets", "animSkill3": "dash",
            "animSkill5": "mid_eye", "animSkill6": "laser_eyes", "animSkill7": "eye_burst",
            "skill0_Emitter": ref("Entry Burst", "ShotController"), "skill0_EmitterCircle": [ref("Entry Ring %d" % k, "CircleShot") for k in range(4)],
            "skill1_Emitter": ref("Mouth", "ShotController"), "skill1_Emitter_Clone": ref("Clone Mouth", "ShotController"),
            "skill1_EmitterRandomSpiral": [ref("Spiral %d" % k, "RandomSpiralShot") for k in range(3)] + [ref("Clone Spiral %d" % k, "RandomSpiralShot") for k in range(3)],
            "skill2_Bfp": ref("Launcher", "BulletFollowPath"), "skill2_Bfp_Clone": ref("Clone Launcher", "BulletFollowPath"),
            "boss": [ref("Owl Main"), ref("Owl Clone")], "skill3_BulletAura": {"template": "bm_owl_aura"},
            "skill3_PathMoveDash": [ref("Calm Dash A", "WaypointPath"), ref("Calm Dash B", "WaypointPath")],
            "skill3_PathMover": ref("Owl Main", "PathMover"), "skill3_PathMover_Clone": ref("Owl Clone", "PathMover"),
            "skill3_PathMoveDash_Clone": [ref("Angry Dash Main", "WaypointPath"), ref("Angry Dash Clone", "WaypointPath")],
            "skill4_Emitter": ref("Mid Eye", "ShotController"), "skill4_Emitter_Clone": ref("Clone Mid Eye", "ShotController"),
            "skill4_EmitterCircle": [ref("Mid Eye Hole", "HoleCircleShot"), ref("Clone Mid Eye Hole", "HoleCircleShot")],
            "skill5_Laser": [ref("Laser Left"), ref("Laser Right")], "skill5_Laser_Clone": [ref("Clone Laser Left"), ref("Clone Laser Right")],
            "skill5_Warning": ref("Laser Warning"), "skill5_Warning_Clone": ref("Clone Laser Warning"),
            "skill5_Emitter": ref("Laser Volley", "ShotController"), "skill5_EmitterSinWave": [ref("Calm Wave", "SinWaveShot")],
            "skill6_Emitter": ref("Eye Burst", "ShotController"), "skill6_Emitter_Clone": ref("Clone Eye Burst", "ShotController"),
            "skill6_EmitterSinWave": [ref("Eye Wave", "SinWaveShot"), ref("Clone Eye Wave", "SinWaveShot")],
            "listBoss": [ref(NAME, "BossMode_ConCu"), ref("Body Clone", "BossMode_ConCu_Clone")],
            "worldPlaced": [ref("Calm Dash A"), ref("Calm Dash B"), ref("Angry Dash Main"), ref("Angry Dash Clone")]}
    return {"name": NAME, "tag": "Enemy", "layer": "Enemy", "components": [
        boss, {"type": "SmoothFollow", "smoothDampTime": 1.5, "xRandom": 0.4, "cameraOffset": "0;-10.5;0"}], "children": kids}


def templates():
    return [template(),
            bm.bullet("bm_owl_bullet_feather", "bm_owl_feather", 0.11),
            bm.bullet("bm_owl_bullet_frost", "bm_owl_frost", 0.11),
            {"name": "bm_owl_rocket", "tag": "EnemyBullet", "layer": "EnemyBullet", "components": [
                bm.sprite("bm_owl_rocket", 26), {"type": "PatternBullet"}, {"type": "CircleCollider2D", "radius": 0.12}, {"type": "SendDamagePlayer"},
                {"type": "PathMover", "timeValue": "speed", "speed": 6, "pathMode": "TopDown2D"},
                {"type": "NewBoss_Bullet", "fx_Destroy": {"template": "bm_crab_spark"}}]},
            {"name": "bm_owl_aura", "components": [
                bm.sprite("bm_owl_aura_ring", 27, blend="Additive"), {"type": "BossEffect", "lifeTime": 0.7, "startScale": 0.5, "endScale": 1.8, "fadeFrom": 0.3,
                                                                       "fire": ref("Aura Ring", "ShotController")}], "children": [
                shot("Aura Ring Shot", (0, 0), "CircleShot", {"bulletNum": 8, "bulletSpeed": 2.6}, "bm_owl_bullet_feather"),
                controller("Aura Ring", (0, 0), [("Aura Ring Shot", "CircleShot", 0)])]}]


def level():
    stats = ev("BaseStatBoss",
               a("ActiveClone", timeDelay="1", numberBullet="16", speedBullet="3"),
               a("Skill1_ShotByMouth", timeDelay="0.6", numberBullet="16", speedBullet="5"),
               a("Skill2_ShotRocket", timeDelay="0.6", numberBullet="12", speedBullet="6"),
               a("Skill3_Dash", timeDelay="0.6", speedMove="5"),
               a("Skill4_ShotByMidEye", timeDelay="0.6", numberBullet="24", speedBullet="3.5"),
               a("Skill5_LaserEyes", timeDelay="0.6", numberBullet="60", speedBullet="3.5"),
               a("Skill6_LaserEyes", timeDelay="0.6", speedBullet="4"))
    events = [stats] + bm.entry_events(3.5, health=2.0) + [
        ev("healthPercentBoss", a("ActiveStatusAngry"), param="50"),
        bm.coins_event(13, "killedByPlayer")]
    return bm.boss_level(5, NAME, events)
