"""The two boss-mode crabs for boss_mode.py: Hell Crab (BossMode_CuaDo, three statuses) and King Crab
(BossMode_CuaXanh, weight tables). Both share one body plan: a wide shell with two claws at the front (down the
field), eyes on stalks, six legs, a tail with a rocket pod at the back and two gun pods on the shell.
"""
import boss_mode as bm

a, ev, ref, node, shot, controller, path = bm.a, bm.ev, bm.ref, bm.node, bm.shot, bm.controller, bm.path

# light, mid, dark, glow, accent
HELL = ("#ffb08a", "#d8321a", "#4a0804", "#ff6a20", "#ffe060")
HELL1 = ("#ffc070", "#e0481a", "#5a0a02", "#ff9020", "#fff080")
HELL2 = ("#fff0a0", "#ff6a10", "#6a1000", "#ffd040", "#ffffff")
KING = ("#a8e8ff", "#1a70d8", "#041a4a", "#40c0ff", "#e0f8ff")


def grad(stops, r):
    return {"radial": [0, 0.1, r], "stops": stops}


def crab_sprites(prefix, pal, cracks=0):
    light, mid, dark, glow, accent = pal
    shell = [{"type": "ellipse", "center": [0, 0.1], "radii": [1.6, 1.1], "fill": grad([light, mid, dark], 1.7), "stroke": accent, "width": 0.045,
              "glow": {"color": glow, "radius": 0.12, "strength": 0.8}},
             {"type": "ellipse", "center": [0, 0.35], "radii": [1.1, 0.55], "stroke": accent + "88", "width": 0.03},
             {"type": "scatter", "count": 18, "seed": 5, "area": [-1.1, -0.5, 1.1, 0.8], "radius": [0.04, 0.1], "colors": [dark, light, glow]}]
    for i in range(cracks):
        x = -0.9 + 0.45 * i
        shell.append({"type": "polyline", "points": [[x, 0.7], [x + 0.15, 0.2], [x - 0.05, -0.3], [x + 0.1, -0.7]], "stroke": "#fff2a0", "width": 0.05,
                      "glow": {"color": "#ffb020", "radius": 0.1, "strength": 1.4}})
    s = [{"name": prefix + "_shell", "size": [3.6, 2.8], "shapes": shell},
         {"name": prefix + "_claw", "size": [1.6, 1.7], "glow": {"color": glow, "radius": 0.08, "strength": 0.7}, "shapes": [
             {"type": "polygon", "points": [[0, 0.7], [0.55, 0.3], [0.6, -0.45], [0.18, -0.1], [0.08, -0.7], [-0.5, -0.35], [-0.55, 0.25]],
              "fill": grad([light, mid, dark], 1.0), "stroke": accent, "width": 0.04}]},
         {"name": prefix + "_eye", "size": [0.5, 0.8], "shapes": [
             {"type": "rect", "center": [0, 0.15], "size": [0.09, 0.4], "fill": mid},
             {"type": "circle", "center": [0, -0.12], "radius": 0.17, "fill": "#fffde7", "stroke": dark, "width": 0.03},
             {"type": "circle", "center": [0, -0.16], "radius": 0.08, "fill": "#111111"}]},
         {"name": prefix + "_leg", "size": [1.3, 0.5], "shapes": [
             {"type": "polygon", "points": [[0.55, 0.08], [-0.1, 0.15], [-0.55, -0.2], [-0.46, -0.23], [-0.05, 0.0], [0.55, -0.06]], "fill": mid, "stroke": light, "width": 0.02}]},
         {"name": prefix + "_tail", "size": [1.2, 1.4], "shapes": [
             {"type": "polygon", "points": [[-0.35, -0.5], [0.35, -0.5], [0.45, 0.1], [0.2, 0.55], [-0.2, 0.55], [-0.45, 0.1]], "fill": grad([light, mid, dark], 0.8), "stroke": accent, "width": 0.03},
             {"type": "circle", "center": [0, 0.25], "radius": 0.16, "fill": "#222222", "stroke": glow, "width": 0.04}]},
         {"name": prefix + "_gun", "size": [0.7, 0.9], "shapes": [
             {"type": "rect", "center": [0, 0.05], "size": [0.42, 0.5], "radius": 0.08, "fill": "#3a3a44", "stroke": accent, "width": 0.03},
             {"type": "rect", "center": [0, -0.3], "size": [0.16, 0.3], "fill": "#222228", "stroke": glow, "width": 0.02}]},
         {"name": prefix + "_mouth", "size": [1.0, 0.6], "shapes": [
             {"type": "ellipse", "center": [0, 0], "radii": [0.4, 0.18], "fill": "#1a0000", "stroke": accent, "width": 0.03},
             {"type": "polygon", "points": [[-0.3, 0.05], [-0.2, -0.1], [-0.1, 0.05], [0, -0.1], [0.1, 0.05], [0.2, -0.1], [0.3, 0.05]], "fill": "#ffffff"}]}]
    return s


def bullet_sprites():
    s = []
    for name, pal in (("bm_hell", HELL), ("bm_hell1", HELL1), ("bm_hell2", HELL2), ("bm_king", KING)):
        light, mid, dark, glow, accent = pal
        s.append(bm.orb(name + "_ball", 0.14, ["#ffffff", light, mid], glow))
        s.append({"name": name + "_rocket", "size": [0.5, 0.9], "glow": {"color": glow, "radius": 0.08, "strength": 1.0}, "shapes": [
            {"type": "polygon", "points": [[0, 0.38], [0.12, 0.1], [0.12, -0.25], [0.2, -0.38], [-0.2, -0.38], [-0.12, -0.25], [-0.12, 0.1]], "fill": {"linear": [[0, 0.4], [0, -0.4]], "stops": ["#ffffff", light, mid]}, "stroke": dark, "width": 0.02},
            {"type": "circle", "center": [0, -0.42], "radius": 0.08, "fill": glow}]})
        s.append({"name": name + "_bigrocket", "size": [0.8, 1.4], "glow": {"color": glow, "radius": 0.12, "strength": 1.1}, "shapes": [
            {"type": "polygon", "points": [[0, 0.62], [0.22, 0.2], [0.22, -0.4], [0.34, -0.6], [-0.34, -0.6], [-0.22, -0.4], [-0.22, 0.2]], "fill": {"linear": [[0, 0.6], [0, -0.6]], "stops": ["#ffffff", light, dark]}, "stroke": accent, "width": 0.03},
            {"type": "circle", "center": [0, -0.66], "radius": 0.12, "fill": glow}]})
    s.append({"name": "bm_crab_warn_dot", "size": [1.0, 1.0], "shapes": [
        {"type": "circle", "center": [0, 0], "radius": 0.4, "fill": "#ff203040", "stroke": "#ff4050", "width": 0.05}]})
    s.append({"name": "bm_crab_tail_fx", "size": [1.6, 1.6], "shapes": [
        {"type": "star", "center": [0, 0], "points": 8, "radius": 0.7, "inner": 0.3, "fill": bm.radial(0.7, ["#ffffff", "#ffd060", "#ff600000"])}]})
    return s


def art():
    out = crab_sprites("bm_hellcrab", HELL) + crab_sprites("bm_hellcrab1", HELL1, 3) + crab_sprites("bm_hellcrab2", HELL2, 5)
    out += crab_sprites("bm_kingcrab", KING) + bullet_sprites()
    return out


# ---------------------------------------------------------------- sounds
def sounds(prefix, base):
    t = bm.tone
    c = {}
    names = ["intro", "angry", "die", "guns_start", "gun", "mouth_start", "mouth", "left_start", "left", "right_start", "right",
             "dash_warn", "dash", "two_start", "two", "tail_start", "tail_rocket"]
    for i, n in enumerate(names):
        f = base * (1 + 0.07 * i)
        if n in ("intro", "angry"):
            c["%s_%s" % (prefix, n)] = {"volume": 0.6, "layers": [t("saw", f * 0.6, f * 0.9, 1.1, lowpass=1200, vibratoRate=10, vibratoDepth=0.15), t("noise", 1500, None, 0.8, 0.4, lowpass=1000)]}
        elif n == "die":
            c["%s_%s" % (prefix, n)] = {"volume": 0.7, "layers": [t("noise", 1400, None, 1.6, lowpass=1400, release=1.0), t("sine", f * 0.5, 30, 1.4, 0.8)]}
        elif n.endswith("start") or n == "dash_warn":
            c["%s_%s" % (prefix, n)] = {"volume": 0.4, "layers": [t("triangle", f, f * 1.6, 0.35, 0.7), t("noise", 3000, None, 0.2, 0.3, lowpass=3000)]}
        elif n in ("gun", "tail_rocket"):
            c["%s_%s" % (prefix, n)] = {"volume": 0.35, "layers": [t("square", f * 2, f * 0.8, 0.12, 0.7, duty=0.3, lowpass=3500), t("noise", 4000, None, 0.1, 0.4, lowpass=5000)]}
        else:
            c["%s_%s" % (prefix, n)] = {"volume": 0.5, "layers": [t("noise", 900, None, 0.5, 0.8, lowpass=900), t("saw", f, f * 0.4, 0.45, 0.5, lowpass=1600)]}
    return c, ["%s_%s" % (prefix, n) for n in names]


HELL_SOUNDS_DEF, HELL_SOUNDS = sounds("bm_hellcrab", 180)
KING_SOUNDS_DEF, KING_SOUNDS = sounds("bm_kingcrab", 240)


def sound_defs():
    d = dict(HELL_SOUNDS_DEF)
    d.update(KING_SOUNDS_DEF)
    return d


# ---------------------------------------------------------------- skeleton looks
def track(p, prop, times, values):
    return {"path": p, "property": prop, "times": times, "values": values}


def anim(name, length, tracks, loop=False):
    return {"name": name, "length": length, "loop": loop, "tracks": tracks}


LEGS = [(-1.55, 0.45, 20), (-1.65, 0.0, 0), (-1.5, -0.45, -20)]


def look(name, prefix, statuses, skins=None):
    """A crab look: every animation is written once per status ("" / "1" / "2") with growing strength."""
    parts = [{"name": "shell", "sprite": prefix + "_shell", "order": 0},
             {"name": "tail", "sprite": prefix + "_tail", "parent": "shell", "y": 1.3, "order": -1},
             {"name": "gun_left", "sprite": prefix + "_gun", "parent": "shell", "x": -0.9, "y": 0.55, "order": 1},
             {"name": "gun_right", "sprite": prefix + "_gun", "parent": "shell", "x": 0.9, "y": 0.55, "order": 1},
             {"name": "mouth", "sprite": prefix + "_mouth", "parent": "shell", "y": -0.75, "order": 1},
             {"name": "eye_left", "sprite": prefix + "_eye", "parent": "shell", "x": -0.4, "y": -0.95, "order": 2},
             {"name": "eye_right", "sprite": prefix + "_eye", "parent": "shell", "x": 0.4, "y": -0.95, "order": 2},
             {"name": "claw_left", "sprite": prefix + "_claw", "parent": "shell", "x": -1.35, "y": -1.25, "rotation": 200, "order": 2},
             {"name": "claw_right", "sprite": prefix + "_claw", "parent": "shell", "x": 1.35, "y": -1.25, "rotation": 160, "scaleX": -1, "order": 2}]
    for i, (x, y, r) in enumerate(LEGS):
        parts.append({"name": "leg_l%d" % i, "sprite": prefix + "_leg", "parent": "shell", "x": x, "y": y, "rotation": r, "order": -2})
        parts.append({"name": "leg_r%d" % i, "sprite": prefix + "_leg", "parent": "shell", "x": -x, "y": y, "rotation": -r, "scaleX": -1, "order": -2})
    anims = []
    for st in statuses:
        k = {"": 1.0, "1": 1.4, "2": 1.8}[st]
        walk = []
        for i, (_, _, r) in enumerate(LEGS):
            d = 10 * k * (1 if i % 2 == 0 else -1)
            walk.append(track("leg_l%d" % i, "RotationZ", [0, 0.35, 0.7], [r, r + d, r]))
            walk.append(track("leg_r%d" % i, "RotationZ", [0, 0.35, 0.7], [-r, -r - d, -r]))
        anims.append(anim("idle" + st, 0.7 / (0.8 + 0.2 * k), walk + [track("claw_left", "RotationZ", [0, 0.35, 0.7], [200, 200 - 8 * k, 200]),
                                                                     track("claw_right", "RotationZ", [0, 0.35, 0.7], [160, 160 + 8 * k, 160])], loop=True))
        anims.append(anim("upgrade" + st, 2.0, [track("shell", "ScaleX", [0, 0.6, 1.2, 2.0], [1, 1.25, 0.95, 1]),
                                                track("shell", "ScaleY", [0, 0.6, 1.2, 2.0], [1, 1.25, 0.95, 1]),
                                                track("shell", "RotationZ", [0, 0.3, 0.6, 0.9, 1.2, 2.0], [0, -8, 8, -8, 8, 0]),
                                                track("claw_left", "RotationZ", [0, 1.0, 2.0], [200, 150, 200]),
                                                track("claw_right", "RotationZ", [0, 1.0, 2.0], [160, 210, 160])]))
        anims.append(anim("guns" + st, 2.6 if st == "" else (2.0 if st == "1" else 2.4), [
            track("gun_left", "ScaleY", [0, 0.6, 1.5, 1.8, 2.0], [1, 1.3, 1.3, 0.8, 1]),
            track("gun_right", "ScaleY", [0, 0.6, 1.5, 1.8, 2.0], [1, 1.3, 1.3, 0.8, 1]),
            track("shell", "PositionY", [0, 1.5, 1.6, 2.0], [0, 0, 0.12 * k, 0])]))
        anims.append(anim("mouth" + st, 2.2, [track("mouth", "ScaleY", [0, 1.2, 1.5, 2.2], [1, 2.0 * k, 2.2 * k, 1]),
                                              track("mouth", "ScaleX", [0, 1.2, 2.2], [1, 1.3, 1])]))
        for side, sign, base in (("left", 1, 200), ("right", -1, 160)):
            anims.append(anim("throw_%s%s" % (side, st), 1.6, [
                track("claw_" + side, "RotationZ", [0, 0.7, 1.0, 1.6], [base, base + 40 * sign, base - 30 * sign, base]),
                track("claw_" + side, "PositionY", [0, 0.7, 1.0, 1.6], [-1.25, -0.9, -1.6, -1.25]),
                track("claw_" + side, "Alpha", [0, 0.95, 1.05, 1.4, 1.6], [1, 1, 0.2, 0.2, 1])]))
        anims.append(anim("throw_two" + st, 1.6, [
            track("claw_left", "RotationZ", [0, 0.6, 0.9, 1.6], [200, 240, 170, 200]),
            track("claw_right", "RotationZ", [0, 0.6, 0.9, 1.6], [160, 120, 190, 160]),
            track("claw_left", "Alpha", [0, 0.85, 0.95, 1.4, 1.6], [1, 1, 0.2, 0.2, 1]),
            track("claw_right", "Alpha", [0, 0.85, 0.95, 1.4, 1.6], [1, 1, 0.2, 0.2, 1])]))
        anims.append(anim("dash" + st, 2.4, [track("shell", "ScaleY", [0, 0.4, 0.8, 1.6, 2.4], [1, 0.85, 1.15, 1.0, 1]),
                                             track("claw_left", "RotationZ", [0, 0.8, 2.4], [200, 180, 200]),
                                             track("claw_right", "RotationZ", [0, 0.8, 2.4], [160, 180, 160])]))
        anims.append(anim("tail" + st, 3.0, [track("tail", "ScaleY", [0, 0.5, 1.5, 2.5, 3.0], [1, 1.3, 1.5, 1.3, 1]),
                                             track("tail", "RotationZ", [0, 0.75, 1.5, 2.25, 3.0], [0, 10 * k, -10 * k, 10 * k, 0])]))
    d = {"name": name, "defaultAnimation": "idle" + statuses[0], "parts": parts, "animations": anims}
    if skins:
        d["skins"] = skins
    return d


def king_look():
    d = look("bm_king_crab", "bm_kingcrab", [""])
    # The King Crab's animation times are its own (see BossMode_CuaXanh): guns 3.3 s, mouth 2.7, claws 2.16, tail 2.96.
    for an in d["animations"]:
        scale = {"guns": 3.3 / 2.6, "mouth": 2.7 / 2.2, "throw_left": 2.16 / 1.6, "throw_right": 2.16 / 1.6, "throw_two": 2.16 / 1.6,
                 "dash": 1.8 / 2.4, "tail": 2.96 / 3.0}.get(an["name"])
        if scale:
            an["length"] = round(an["length"] * scale, 3)
            for tr in an["tracks"]:
                tr["times"] = [round(x * scale, 3) for x in tr["times"]]
    return d


def hell_look():
    skins = {}
    for st in ("1", "2"):
        pre = "bm_hellcrab" + st
        skins["status" + st] = {p: pre + "_" + sp for p, sp in
                                [("shell", "shell"), ("tail", "tail"), ("claw_left", "claw"), ("claw_right", "claw"), ("eye_left", "eye"),
                                 ("eye_right", "eye"), ("gun_left", "gun"), ("gun_right", "gun"), ("mouth", "mouth")] +
                                [("leg_%s%d" % (sd, i), "leg") for sd in "lr" for i in range(3)]}
    return look("bm_hell_crab", "bm_hellcrab", ["", "1", "2"], skins)


# ---------------------------------------------------------------- templates
def claw_bullet(name, picture, kind="bombNormal", ring=None, bullet=None):
    comps = [bm.sprite(picture, 26), {"type": "PatternBullet"}, {"type": "CircleCollider2D", "radius": 0.45}, {"type": "SendDamagePlayer"},
             {"type": "PathMover", "timeValue": "speed", "speed": 12, "pathMode": "Ignore"}]
    nb = {"type": "NewBoss_Bullet", "typeBullet": kind, "fx_Destroy": {"template": "bm_crab_blast"}}
    children = []
    if ring:
        children = [shot("Ring Shot", (0, 0), "CircleShot", {"bulletNum": ring, "bulletSpeed": 3.2}, bullet),
                    controller("Ring", (0, 0), [("Ring Shot", "CircleShot", 0)])]
        nb["emitterBomb"] = ref("Ring", "ShotController")
    comps.append(nb)
    t = {"name": name, "tag": "EnemyBullet", "layer": "EnemyBullet", "components": comps}
    if children:
        t["children"] = children
    return t


def rocket(name, picture, follow_fuse=4.5, speed=9):
    return {"name": name, "tag": "EnemyBullet", "layer": "EnemyBullet", "components": [
        bm.sprite(picture, 26), {"type": "PatternBullet"}, {"type": "CircleCollider2D", "radius": 0.15}, {"type": "SendDamagePlayer"}, {"type": "Rigidbody2D"},
        {"type": "NewBoss_BulletHomming", "speedMove": speed, "rotatingSpeed": 240, "rangeAttack": 40, "layerEnemy": bm.PLAYER_MASK},
        {"type": "NewBoss_Bullet", "isTimeBomb": True, "timeDestroy": follow_fuse, "fx_Destroy": {"template": "bm_crab_spark"}}]}


def path_bullet(name, picture):
    return {"name": name, "tag": "EnemyBullet", "layer": "EnemyBullet", "components": [
        bm.sprite(picture, 26), {"type": "PatternBullet"}, {"type": "CircleCollider2D", "radius": 0.15}, {"type": "SendDamagePlayer"},
        {"type": "PathMover", "timeValue": "speed", "speed": 10, "pathMode": "TopDown2D"},
        {"type": "NewBoss_Bullet", "fx_Destroy": {"template": "bm_crab_spark"}}]}


def crab_bullets():
    out = []
    for pre in ("bm_hell", "bm_hell1", "bm_hell2", "bm_king"):
        out.append(bm.bullet(pre + "_bullet", pre + "_ball", 0.12))
    out += [claw_bullet("bm_hell_claw_l", "bm_hellcrab_claw"), claw_bullet("bm_hell_claw_r", "bm_hellcrab_claw"),
            claw_bullet("bm_hell_bigrocket", "bm_hell_bigrocket", "bombEmitter", 12, "bm_hell_bullet"),
            claw_bullet("bm_hell1_claw_l", "bm_hellcrab1_claw", "bombEmitter", 10, "bm_hell1_bullet"),
            claw_bullet("bm_hell1_claw_r", "bm_hellcrab1_claw", "bombEmitter", 10, "bm_hell1_bullet"),
            claw_bullet("bm_hell2_claw_l", "bm_hellcrab2_claw", "bombEmitterxBlackHole", 16, "bm_hell2_bullet"),
            claw_bullet("bm_hell2_claw_r", "bm_hellcrab2_claw", "bombEmitterxBlackHole", 16, "bm_hell2_bullet"),
            path_bullet("bm_hell2_gunrocket", "bm_hell2_rocket"),
            rocket("bm_hell_tailrocket", "bm_hell_rocket"), rocket("bm_hell1_tailrocket", "bm_hell1_rocket", speed=10),
            rocket("bm_hell2_tailrocket", "bm_hell2_rocket", speed=11),
            claw_bullet("bm_king_claw_l", "bm_kingcrab_claw"), claw_bullet("bm_king_claw_r", "bm_kingcrab_claw"),
            claw_bullet("bm_king_bigrocket", "bm_king_bigrocket", "bombEmitter", 12, "bm_king_bullet"),
            rocket("bm_king_tailrocket", "bm_king_rocket")]
    out.append({"name": "bm_crab_blast", "components": [bm.sprite("bm_burst", 30, blend="Additive"), {"type": "BossEffect", "lifeTime": 0.6, "startScale": 0.8, "endScale": 2.2, "fadeFrom": 0.2}]})
    out.append({"name": "bm_crab_spark", "components": [bm.sprite("bm_crab_tail_fx", 30, blend="Additive"), {"type": "BossEffect", "lifeTime": 0.35, "startScale": 0.4, "endScale": 1.0, "fadeFrom": 0.2}]})
    out.append({"name": "bm_crab_hole", "components": [bm.sprite("bm_slam", 8, blend="Additive"), {"type": "CircleCollider2D", "radius": 1.2}, {"type": "BossHitArea"},
                                                       {"type": "BossEffect", "lifeTime": 1.6, "startScale": 0.4, "endScale": 0.9, "fadeFrom": 0.5,
                                                        "hitArea": ref("bm_crab_hole", "CircleCollider2D"), "hitFrom": 0.2, "hitUntil": 1.2}],
                "tag": "EnemyBullet", "layer": "EnemyBullet"})
    for t in out:
        for c in t["components"]:
            if c.get("type") == "NewBoss_Bullet" and c.get("typeBullet") == "bombEmitterxBlackHole":
                c["blackHole"] = {"template": "bm_crab_hole"}
    return out


def throw_paths():
    """Paths 0–5: the mouth's big rockets (0, 1), the left and right claw (2, 3), both claws (4, 5); 6–21 the
    status-2 gun rockets, four per gun pod (paths 6+4g..9+4g for pod g), fanning out and down."""
    ps = [path("Throw Path 0", [(-0.3, -1.0), (-2.4, -2.2), (-3.0, -5), (-3.0, -9)]),
          path("Throw Path 1", [(0.3, -1.0), (2.4, -2.2), (3.0, -5), (3.0, -9)]),
          path("Throw Path 2", [(-1.4, -1.3), (-2.6, -3.0), (-1.6, -6), (-1.0, -9)]),
          path("Throw Path 3", [(1.4, -1.3), (2.6, -3.0), (1.6, -6), (1.0, -9)]),
          path("Throw Path 4", [(-1.4, -1.3), (-3.2, -2.5), (-2.0, -6), (-1.0, -9)]),
          path("Throw Path 5", [(1.4, -1.3), (3.2, -2.5), (2.0, -6), (1.0, -9)])]
    pods = [(-0.9, 0.6), (0.9, 0.6), (-0.5, 1.2), (0.5, 1.2)]
    for g, (x, y) in enumerate(pods):
        sign = -1 if x < 0 else 1
        for i in range(4):
            ps.append(path("Throw Path %d" % (6 + 4 * g + i), [(x, y), (x + sign * (1.2 + 0.7 * i), y + 1.2 - 0.3 * i), (x + sign * (2.2 + 0.5 * i), y - 3), (x, -9)]))
    return ps


def crab_common_children(prefix, n_paths, bullets_for_paths, dash_points):
    kids = [node("Body", (0, 0), [{"type": "SkeletonLook", "lookName": prefix, "sortingOrder": 10}], scale="1.25;1.25"),
            node("Box Body", (0, 0), [{"type": "CircleCollider2D", "radius": 1.7}, {"type": "EnemyHit", "m_BaseEnemy": None}], tag="Enemy", layer="Enemy"),
            node("Thrower", (0, 0), [{"type": "BulletFollowPath", "pathEnemy": [ref("Throw Path %d" % i, "WaypointPath") for i in range(n_paths)],
                                      "bullets": [{"template": b} for b in bullets_for_paths]}]),
            bm.warning("Warn Claw Left", (-1.7, -1.6), "bm_crab_warn_dot"), bm.warning("Warn Claw Right", (1.7, -1.6), "bm_crab_warn_dot"),
            bm.warning("Warn Dash", (0, -6.5), "bm_warn_lane"), bm.warning("Warn Mouth", (0, -2.6), "bm_warn_cone"),
            bm.warning("Tail Fx", (0, 1.9), "bm_crab_tail_fx"),
            node("Tail Muzzle", (0, 1.9)),
            path("Dash Path", dash_points)] + throw_paths()[:n_paths]
    return kids


def hell_template():
    name = "bossmode_cuado"
    kids = crab_common_children("bm_hell_crab", 22, ["bm_hell_claw_l", "bm_hell_claw_r", "bm_hell_bigrocket", "bm_hell1_claw_l", "bm_hell1_claw_r",
                                                     "bm_hell2_claw_l", "bm_hell2_claw_r", "bm_hell2_gunrocket"],
                                # The dash ends on the ship (its last waypoint); the King Crab's comes back.
                                [(0, 0), (0, -6)])
    kids[1]["components"][1]["m_BaseEnemy"] = ref(name, "BossMode_CuaDo")
    kids += [bm.warning("Warn Gun Left", (-1.1, -0.2), "bm_crab_warn_dot"), bm.warning("Warn Gun Right", (1.1, -0.2), "bm_crab_warn_dot"),
             bm.warning("Fx Gun Left", (-1.1, -0.7), "bm_crab_tail_fx"), bm.warning("Fx Gun Right", (1.1, -0.7), "bm_crab_tail_fx"),
             bm.warning("Warn Mouth Left", (-1.2, -2.2), "bm_crab_warn_dot"), bm.warning("Warn Mouth Right", (1.2, -2.2), "bm_crab_warn_dot")]
    for i, (x, y) in enumerate([(-0.9, 0.6), (0.9, 0.6), (-0.5, 1.2), (0.5, 1.2)]):
        kids.append(bm.warning("Fx Pod %d" % i, (x, y + 0.4), "bm_crab_tail_fx"))
    for i, (x, b) in enumerate([(-1.1, "bm_hell_bullet"), (1.1, "bm_hell_bullet"), (-1.1, "bm_hell1_bullet"), (1.1, "bm_hell1_bullet")]):
        kids.append(shot("Gun %d" % i, (x, -0.6), "LinearShot", {"bulletNum": 3, "betweenDelay": 0.07, "bulletSpeed": 6}, b))
    kids += [controller("Guns 0", (0, 0), [("Gun 0", "LinearShot", 0), ("Gun 1", "LinearShot", 0)]),
             controller("Guns 1", (0, 0), [("Gun 2", "LinearShot", 0), ("Gun 3", "LinearShot", 0)]),
             shot("Mouth Spiral 0", (0, -1.0), "RandomSpiralShot", {"bulletNum": 30, "shiftAngle": 12, "randomRangeSize": 20, "randomSpeedMin": 3, "randomSpeedMax": 5, "randomDelayMin": 0.01, "randomDelayMax": 0.03}, "bm_hell_bullet"),
             controller("Mouth 0", (0, 0), [("Mouth Spiral 0", "RandomSpiralShot", 0)])]
    for i in range(3):
        kids.append(shot("Mouth Line %d" % i, (0, -1.0), "LinearShot", {"bulletNum": 1, "betweenDelay": 0.05, "bulletSpeed": 6}, "bm_hell1_bullet"))
    kids += [controller("Mouth 1", (0, 0), [("Mouth Line %d" % i, "LinearShot", 0) for i in range(3)]),
             shot("Mouth Spiral 2", (0, -1.0), "RandomSpiralShot", {"bulletNum": 50, "shiftAngle": 14, "randomRangeSize": 30, "randomSpeedMin": 3.5, "randomSpeedMax": 6, "randomDelayMin": 0.01, "randomDelayMax": 0.025}, "bm_hell2_bullet"),
             shot("Mouth Hole 0", (0, -1.0), "HoleCircleShot", {"bulletNum": 28, "holeCenterAngle": 180, "holeSize": 30, "bulletSpeed": 4}, "bm_hell2_bullet"),
             shot("Mouth Hole 1", (0, -1.0), "HoleCircleShot", {"bulletNum": 28, "holeCenterAngle": 150, "holeSize": 30, "bulletSpeed": 4}, "bm_hell2_bullet"),
             controller("Mouth 2", (0, 0), [("Mouth Spiral 2", "RandomSpiralShot", 0.4), ("Mouth Hole 0", "HoleCircleShot", 0.5), ("Mouth Hole 1", "HoleCircleShot", 0)])]
    anims = {"animIdle0": "idle", "animIdle1": "idle1", "animIdle2": "idle2", "animUpgrade0": "upgrade", "animUpgrade1": "upgrade1", "animUpgrade2": "upgrade2"}
    for field, base in (("animShotByGuns", "guns"), ("animShotByMouth", "mouth"), ("animThrowLeftHand", "throw_left"), ("animThrowRightHand", "throw_right"),
                        ("animThrowTwoHand", "throw_two"), ("animDash", "dash"), ("animShotByTail", "tail")):
        anims[field], anims[field + "1"], anims[field + "2"] = base, base + "1", base + "2"
    boss = {"type": "BossMode_CuaDo", "id": "BossMode_CuaDo", "dieExplosion": {"template": "bm_bogai_blast"},
            "animationBoss": ref("Body", "SkeletonLook"), "smoothFollow": ref(name, "SmoothFollow"), "listSound": HELL_SOUNDS,
            "layerPlayer": bm.PLAYER_MASK,
            "skill0_Emitter0": ref("Guns 0", "ShotController"), "skill0_Emitter1": ref("Guns 1", "ShotController"),
            "skill0_Warning": [ref("Warn Gun Left"), ref("Warn Gun Right")], "skill0_FxShot": [ref("Fx Gun Left"), ref("Fx Gun Right")],
            "skill0_FxShot2": [ref("Fx Pod %d" % i) for i in range(4)], "skill0_EmitterLinear": [ref("Gun %d" % i, "LinearShot") for i in range(4)],
            "skill1_Emitter0": ref("Mouth 0", "ShotController"), "skill1_EmitterRandomSpriral0": ref("Mouth Spiral 0", "RandomSpiralShot"),
            "skill1_Warning": [ref("Warn Mouth"), ref("Warn Mouth Left"), ref("Warn Mouth Right")],
            "skill1_Emitter1": ref("Mouth 1", "ShotController"), "skill1_EmitterLinear": [ref("Mouth Line %d" % i, "LinearShot") for i in range(3)],
            "skill1_Emitter2": ref("Mouth 2", "ShotController"), "skill1_EmitterRandomSpriral2": ref("Mouth Spiral 2", "RandomSpiralShot"),
            "skill1_EmitterHoleCircle": [ref("Mouth Hole 0", "HoleCircleShot"), ref("Mouth Hole 1", "HoleCircleShot")],
            "warning_ThrowLeftHand": ref("Warn Claw Left"), "warning_ThrowRightHand": ref("Warn Claw Right"),
            "bfp_ThrowHand": ref("Thrower", "BulletFollowPath"), "warning_dash": ref("Warn Dash"),
            "pathMover": ref(name, "PathMover"), "pathMoveDash": ref("Dash Path", "WaypointPath"),
            "fx_ShotByTail": ref("Tail Fx"), "posSpawBullet": ref("Tail Muzzle"),
            "bulletTemplates": [{"template": "bm_hell_tailrocket"}, {"template": "bm_hell1_tailrocket"}, {"template": "bm_hell2_tailrocket"}]}
    boss.update(anims)
    return {"name": name, "tag": "Enemy", "layer": "Enemy", "components": [
        boss, {"type": "SmoothFollow", "smoothDampTime": 1.6, "xRandom": 0.4, "cameraOffset": "0;-9.5;0"},
        {"type": "PathMover", "timeValue": "speed", "speed": 8}], "children": kids}


def king_template():
    name = "bossmode_cuaxanh"
    kids = crab_common_children("bm_king_crab", 6, ["bm_king_claw_l", "bm_king_claw_r", "bm_king_bigrocket"], [(0, 0), (0, -6), (0, 0)])
    kids[1]["components"][1]["m_BaseEnemy"] = ref(name, "BossMode_CuaXanh")
    kids += [bm.warning("Warn Gun Left", (-1.1, -0.2), "bm_crab_warn_dot"), bm.warning("Warn Gun Right", (1.1, -0.2), "bm_crab_warn_dot"),
             bm.warning("Fx Gun Left", (-1.1, -0.7), "bm_crab_tail_fx"), bm.warning("Fx Gun Right", (1.1, -0.7), "bm_crab_tail_fx")]
    for i, x in enumerate((-1.1, 1.1)):
        kids.append(shot("Gun %d" % i, (x, -0.6), "LinearShot", {"bulletNum": 4, "betweenDelay": 0.06, "bulletSpeed": 6}, "bm_king_bullet"))
    kids += [controller("Guns", (0, 0), [("Gun 0", "LinearShot", 0), ("Gun 1", "LinearShot", 0)]),
             shot("Mouth Wave", (0, -1.0), "SinWaveShot", {"bulletNum": 40, "wayNum": 5, "betweenAngle": 18, "nextLineDelay": 0.12, "bulletSpeed": 4, "waveSpeed": 300, "waveRangeSize": 30}, "bm_king_bullet"),
             controller("Mouth", (0, 0), [("Mouth Wave", "SinWaveShot", 0)])]
    boss = {"type": "BossMode_CuaXanh", "id": "BossMode_CuaXanh", "dieExplosion": {"template": "bm_bogai_blast"},
            "animationBoss": ref("Body", "SkeletonLook"), "smoothFollow": ref(name, "SmoothFollow"), "listSound": KING_SOUNDS,
            "layerPlayer": bm.PLAYER_MASK,
            "animIdle": "idle", "animShotByGuns": "guns", "animShotByMouth": "mouth", "animThrowLeftHand": "throw_left",
            "animThrowRightHand": "throw_right", "animThrowTwoHand": "throw_two", "animDash": "dash", "animShotByTail": "tail",
            "emitter_ShotByGuns": ref("Guns", "ShotController"), "warning_ShotByGuns": [ref("Warn Gun Left"), ref("Warn Gun Right")],
            "fx_ShotByGuns": [ref("Fx Gun Left"), ref("Fx Gun Right")], "emitter_LinearShot": [ref("Gun 0", "LinearShot"), ref("Gun 1", "LinearShot")],
            "emitter_ShotByMouth": ref("Mouth", "ShotController"), "emitter_SinWave": ref("Mouth Wave", "SinWaveShot"), "warning_ShotByMouth": ref("Warn Mouth"),
            "warning_ThrowLeftHand": ref("Warn Claw Left"), "warning_ThrowRightHand": ref("Warn Claw Right"),
            "bfp_ThrowHand": ref("Thrower", "BulletFollowPath"), "warning_dash": ref("Warn Dash"),
            "pathMover": ref(name, "PathMover"), "pathMoveDash": ref("Dash Path", "WaypointPath"),
            "fx_ShotByTail": ref("Tail Fx"), "posSpawBullet": ref("Tail Muzzle"), "bulletTemplate": {"template": "bm_king_tailrocket"}}
    return {"name": name, "tag": "Enemy", "layer": "Enemy", "components": [
        boss, {"type": "SmoothFollow", "smoothDampTime": 1.3, "xRandom": 0.4, "cameraOffset": "0;-9.5;0"},
        {"type": "PathMover", "timeValue": "speed", "speed": 8}], "children": kids}


def templates():
    return [hell_template(), king_template()] + crab_bullets()


# ---------------------------------------------------------------- levels
def hell_level():
    stats = ev("BaseStatBoss",
               a("Skill0_ShotByGuns", timeDelay="0.5", speedBulletStatus0="6", speedBulletStatus1="7", speedBulletStatus2="9"),
               a("Skill1_ShotByMouth", timeDelay="0.5", speedBigRocket0="7", speedBullet1="6.5", speedBullet2="4"),
               a("Skill2_ThrowLeftHand", timeDelay="0.4", speed="13"),
               a("Skill3_ThrowRightHand", timeDelay="0.4", speed="14"),
               a("Skill4_ThrowTwoHand", timeDelay="0.4", speed="13"),
               a("Skill5_Dash", timeDelay="0.4", speed="1.2"),
               a("Skill6_ShotByTail", timeDelay="0.4", numberBullet="2", timeFollow="2.5"))
    events = [stats] + bm.entry_events(3.5, health=2.5) + [
        ev("healthPercentBoss", a("ActiveStatusAngry"), param="66"),
        ev("healthPercentBoss", a("ActiveStatusAngry"), param="33"),
        bm.coins_event(14, "killedByPlayer")]
    return bm.boss_level(9, "bossmode_cuado", events)


def king_level():
    stats = ev("BaseStatBoss",
               a("Skill0_ShotByGuns", timeDelay="0.4", numberBullet="4", speed="6.5"),
               a("Skill1_ShotByMouth", timeDelay="0.4", numberBullet="40", speedBullet="4", numberWay="5", speedBigRocket="7"),
               a("Skill2_ThrowLeftHand", timeDelay="0.3", speed="12"),
               a("Skill3_ThrowRightHand", timeDelay="0.3", speed="12"),
               a("Skill4_ThrowTwoHand", timeDelay="0.3", speed="12"),
               a("Skill5_Dash", timeDelay="0.3", speed="1.2"),
               a("Skill6_ShotByTail", timeDelay="0.3", numberBullet="2", timeFollow="3"))
    events = [stats] + bm.entry_events(3.5, health=2.5) + [
        ev("healthPercentBoss", a("ActiveStatusAngry", stat="0.7"), param="50"),
        bm.coins_event(15, "killedByPlayer")]
    return bm.boss_level(10, "bossmode_cuaxanh", events)
