#!/usr/bin/env python3
"""Writes the campaign: Level1-Level70, the trial flight LevelTry and the endless level LevelEndLess.

    python3 content/levels/tools/campaign.py

Outputs (commit them): content/levels/Level1.json ... Level70.json, LevelTry.json, LevelEndLess.json.

A campaign level file holds three difficulty layouts under a CheckLevel root (Easy, Normal, Hard, all inactive
until the scene shows the chosen one); the levels listed in AB_LEVELS hold two variants per difficulty under a
CheckListLevelABtesting holder. Each layout is a level object named "<level>_<hardness>_campaign" with its
LevelManager and LevelInfo, the dead zones at the sides of the field, the wall above it that stops the ship's
shots before enemies come into view, and its WaveControl waves with their banners and drop quotas.

The waves are drawn from the formation vocabulary: row formations that hold and pick shooters, dive formations,
rigid groups, weaving rings, snakes, path loops with random lines and edge crossings, path flyers and gunners,
throwers and break-outs, and point waves that scroll in. What a level gets is a pure function of its number and
difficulty (a seeded draw), so a re-run writes the same files; the knobs are in Tuning.

Boss stages: every fifth level ends with a boss wave (BOSSES). When content/levels/Stage_<template>.json exists its
last wave (the one with "waveBoss": true) is copied as it stands, with its ids given a per-layout prefix so the
three copies in one file stay distinct; otherwise the stand-in named in STAND_INS fills the stage and the script
says so. Re-run after merging the boss branches to pick the real boss waves up.
"""
import json
import os
import random
import re
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.abspath(os.path.join(HERE, "..", "..", ".."))
LEVELS = os.path.join(ROOT, "content", "levels")
sys.path.insert(0, os.path.join(ROOT, "content", "templates", "tools"))
import general_enemies as ge  # noqa: E402
import boss_waves as bw  # noqa: E402

a, ev, path, shape = ge.action, ge.event, ge.path, ge.shape

MAX_LEVEL = 70
DIFFICULTIES = ["Easy", "Normal", "Hard"]
AB_LEVELS = {12, 24, 36, 48, 60}

# Boss stages and the boss that closes each (the tutorial boss closes the first game).
BOSSES = {1: "boss_tutorial", 5: "boss_mini", 10: "boss_crab", 15: "boss_shield", 20: "boss_star", 25: "boss_double",
          30: "boss_three_phase", 35: "boss_crab_red", 40: "boss_weapon_part", 45: "boss_butterfly", 50: "boss_pumpkin",
          55: "boss_star", 60: "boss_three_phase", 65: "boss_crab_red", 70: "boss_pumpkin"}
# Boss waves this script writes itself when no stage file provides one.
BUILT_IN = {"boss_tutorial", "boss_mini", "boss_crab"}
STAND_IN = "boss_crab"

RAIDERS = ["gen_raider%02d" % k for k in range(1, 21)]
DIVERS = ["dive_raider03", "dive_raider06", "dive_raider09", "dive_raider12", "dive_raider15", "dive_raider18"]


class Tuning:
    """How a layout's numbers grow along the campaign (t from 0 to 1) and with the difficulty (d 0, 1, 2)."""

    def __init__(self, level, d):
        self.level, self.d = level, d
        self.t = (level - 1) / (MAX_LEVEL - 1)
        self.hardness = 1 if d == 0 else 2 * d + (level - 1) // 35  # LevelHardEnemys row: Easy 1, Normal 2-3, Hard 4-5
        self.waves = 3 + (level + 5) // (20 if d == 0 else 14) + (1 if d == 2 else 0)
        self.attack = int(round(4 + 8 * self.t if d == 0 else 8 + 14 * self.t + 15 * d))     # percent of a shooter's timed roll
        self.loop = round(4.0 - 1.0 * self.t - 0.8 * d, 2)    # seconds between timed attack rolls
        self.picks = 1 + (1 if d == 2 else 0) + (1 if self.t > 0.6 and d else 0)
        self.pick_every = round(3.8 - 0.8 * self.t if d == 0 else 2.4 - 0.8 * self.t - 0.3 * d, 2)
        self.extra = d                                        # extra enemies in rows, snakes, lines
        self.kind = min(19, int(self.t * 14) + 2 * d)         # first raider kind of the band
        self.speed = round(1.0 + 0.25 * self.t + 0.1 * d, 2)  # movement speed factor
        self.max_move = 1 + d + (1 if self.t > 0.5 else 0)


class Ids:
    def __init__(self, prefix):
        self.prefix, self.n = prefix, 0

    def __call__(self, name):
        self.n += 1
        return "%s%s%d" % (self.prefix, name, self.n)


def ref(i, comp=None):
    r = {"ref": i}
    if comp:
        r["component"] = comp
    return r


def pos(x, y):
    return "%g;%g" % (round(x, 3), round(y, 3))


def enter(dy, speed=2):
    return ev("started", a("BaseMoveStraight", speed=str(speed), ease="Linear", direction="0;%g" % dy))


def coin_drop(chance=45, n=2):
    return ev("killedByPlayer", a("SpawnGemCoin", percentSpawn=str(chance), ramdomNumberCoin="false", numberCoin=str(n),
                                  randomItem="false", type="1"))


def item_drops(tn=None):
    """Power-ups within the wave's quota; Easy drops them three times as often. Last, the rare ship change: one of
    the player's other owned ships (a player with one ship gets none)."""
    k = 3 if tn is not None and tn.d == 0 else 1
    return [ev("killedByPlayer", a("SpawItem", percent=str(12 * k))), ev("killedByPlayer", a("SpawItemSuper", percent=str(4 * k))),
            ev("killedByPlayer", a("SpawItemPlane", percent=str(SHIP_CHANGE_PERCENT)))]


# The ship-change pickups a wave may drop, one per wave, each switching to the ship it names.
SHIP_ITEMS = ["Bata FD 01", "Fury Of Ares", "Sky Wraith", "Twilight X", "Greataxe", "SS Lightning", "Warlock"]
SHIP_CHANGE_PERCENT = 3


def wave(name, tn, children, warning=2.5, boss=False, items=2, supers=1, max_move=3, ship_items=True):
    wc = {"type": "WaveControl", "warningTime": warning, "maxEnemyMove": max_move,
          "numberItem": items, "item": {"template": "Item Power Up"},
          "numberItemSuper": supers, "itemSuper": {"template": "Item Super Power"},
          "ListCoinGem": [{"template": "Coin"}]}
    if ship_items and not boss:
        wc.update({"numberItemPlane": 1, "spawnPlaneOnList": False, "ListItemPlane": [{"template": "Item Plane " + n} for n in SHIP_ITEMS]})
    if boss:
        wc["waveBoss"] = True
    return {"name": name, "components": [wc], "children": children}


def rows_points(rows, kinds):
    pts = []
    for r, (y, count, spacing) in enumerate(rows):
        for i in range(count):
            pts.append((round((i - (count - 1) / 2) * spacing, 2), y, (i + r) % kinds))
    return pts


# Raider kinds whose first shot style is a plain fan, aimed burst or wave (general_enemies.py STYLES): Easy keeps to them.
EASY_KINDS = [1, 2, 7, 9, 11, 12]


def band(tn, n):
    """n raider templates from the level's band."""
    if tn.d == 0:
        first = min(len(EASY_KINDS) - n, int(tn.t * (len(EASY_KINDS) - n + 0.99)))
        return [RAIDERS[EASY_KINDS[first + k] - 1] for k in range(n)]
    return [RAIDERS[min(19, tn.kind + k)] for k in range(n)]


def aimed_style(tn):
    """The style a picked shooter fires at the ship: the plain first style on Easy."""
    return "0" if tn.d == 0 else "1"


# ---------------------------------------------------------------- the vocabulary
def w_rows(tn, ids, rnd):
    """A block of raiders flies in along a path, holds, picks shooters, then leaves below."""
    kinds = band(tn, 3)
    count = 4 + tn.extra + (1 if tn.t > 0.4 else 0)
    rws = [(5.3, count, 1.35), (4.0, count - 1, 1.35)] + ([(2.8, count - 2, 1.5)] if tn.d == 2 or (tn.d == 1 and tn.t > 0.7) else [])
    pts = rows_points(rws, len(kinds))
    side = rnd.choice([1, -1])
    block, ex, entry = ids("block"), ids("exit"), ids("entry")
    hold = round(10 + 4 * tn.t, 1)
    return [
        shape("Block", block, pts),
        # The block leaves upwards, out over the top of the field (not through the ship).
        shape("Exit", ex, [(x * 1.5, 16, t) for x, y, t in pts]),
        path("Entry", entry, [(0, 10), (-3.8 * side, 6.5), (-1.5 * side, 2.5), (2.5 * side, 3.5)]),
        {"name": "Rows turn", "position": "0;10", "components": [{
            "type": "ShapeTurn", "enemy": {"template": kinds[0]}, "enemies": [{"template": k} for k in kinds],
            "numberOfEnemySelected": tn.picks, "timeToNextAction": tn.pick_every,
            "transformations": [
                {"shape": ref(block, "ShapeManager"), "transformPath": ref(entry, "WaypointPath"), "ease": "Linear",
                 "speedOrDuration": 9, "isSpeed": True, "holdDuration": hold, "together": 0.12},
                {"shape": ref(ex, "ShapeManager"), "ease": "InQuad", "speedOrDuration": 6, "isSpeed": True,
                 "holdDuration": 1, "together": 0.1}],
            "enemyEvents": [
                ev("EventLoop", a("Attack", randomTime="true", percentAttack=str(tn.attack), numStyleAttack="0"), param=str(tn.loop)),
                ev("started", a("MoveWaveShape", timeDelay="3", unitMove="3", speed="0.8")),
                ev("enemyAction", a("AttackToPlayer", timeAttack="0.8", numStyleAttack=aimed_style(tn))),
                coin_drop()] + item_drops(tn)}]},
    ]


def w_dives(tn, ids, rnd):
    """A dive formation: picks leave the block on loop, swoop and plunge paths and come back."""
    block, entry, loop, swoop, plunge = ids("block"), ids("entry"), ids("loop"), ids("swoop"), ids("plunge")
    kinds = DIVERS[(tn.level + tn.d) % 4:(tn.level + tn.d) % 4 + 3]
    count = 5 + tn.extra
    pts = rows_points([(5.4, count, 1.3), (4.1, count, 1.3)], 3)

    def rule(**f):
        r = {"isLeft": True, "second": 2, "number": 1, "indexMin": 0, "indexMax": 99, "speedMovePath": round(7 * tn.speed, 2),
             "speedReturn": 1.2, "percentAction": 100}
        r.update(f)
        return r
    rules = [rule(isLeft=True, second=round(3.2 - tn.t - 0.4 * tn.d, 2), number=1 + (tn.d == 2), indexMax=count - 1,
                  pathAttack=ref(loop, "WaypointPath"))]
    if tn.d >= 1 or tn.t > 0.3:
        rules.append(rule(isLeft=False, second=round(4.2 - tn.t - 0.4 * tn.d, 2), number=1, pathAttack=ref(swoop, "WaypointPath"),
                          followPlayer=True, speedMoveToPlayer=4 + tn.d, speedReturn=1.5, percentAction=70 + 10 * tn.d))
    if tn.d == 2 or tn.t > 0.6:
        rules.append(rule(isLeft=True, second=5, number=1, indexMin=count, indexMax=2 * count - 1, pathAttack=ref(plunge, "WaypointPath"),
                          stMoveToPath=True, posPath="0;2;0", speedMoveToPath=6, telepos=True, telePosition="0;9.5;0", speedReturn=1.4))
    return [
        shape("Block", block, pts),
        path("Entry", entry, [(0, 10), (3.8, 6.5), (1.5, 2.5), (-2.5, 3.5)]),
        path("Loop dive", loop, [(0, 0), (-1.6, -3), (-0.4, -6.5), (1.8, -5), (1.2, -2)]),
        path("Swoop", swoop, [(0, 0), (1.6, -4), (0, -7.5), (-1.6, -4.5)]),
        path("Plunge", plunge, [(0, 0), (-3, -3), (0, -6), (3, -3.5), (0, -11)]),
        {"name": "Dive turn", "position": "0;10", "components": [{
            "type": "TurnSwarm", "enemy": {"template": kinds[0]}, "enemies": [{"template": k} for k in kinds],
            "numberOfEnemySelected": 1, "timeToNextAction": 2.2,
            "transformations": [{"shape": ref(block, "ShapeManager"), "transformPath": ref(entry, "WaypointPath"), "ease": "Linear",
                                 "speedOrDuration": 9, "isSpeed": True, "holdDuration": round(14 + 4 * tn.t, 1), "together": 0.12}],
            "enemyEvents": [
                ev("EventLoop", a("Attack", randomTime="true", percentAttack=str(max(5, tn.attack - 6)), numStyleAttack="0"), param=str(tn.loop)),
                ev("afterSecond2", a("Attack", randomTime="false", percentAttack=str(15 + 20 * tn.d), numStyleAttack=aimed_style(tn), delaytime="0.2"), param="1.2"),
                coin_drop()] + item_drops(tn),
            "ListActionSwarm": rules}]},
    ]


def w_groups(tn, ids, rnd):
    """Rigid diamonds: move in, spin, widen and leave on a hook."""
    dia, hook = ids("diamond"), ids("hook")
    side = rnd.choice([1, -1])
    return [
        shape("Diamond", dia, [(0, 0.9, 1), (-0.9, 0, 0), (0, 0, 1), (0.9, 0, 0), (0, -0.9, 1)]),
        path("Exit hook", hook, [(0, 0), (2 * side, -1.5), (6 * side, -1), (10 * side, 1)]),
        {"name": "Diamond groups", "position": "0;10.5", "components": [{
            "type": "GroupTurn", "enemy": {"template": "formation_flyer"},
            "enemies": [{"template": "formation_flyer"}, {"template": "formation_scout"}],
            "numberOfGroup": 2 + tn.extra + (1 if tn.t > 0.5 else 0), "timeToNextGroup": round(4.2 - 0.8 * tn.t - 0.3 * tn.d, 2),
            "groupInfo": {"shape": ref(dia, "ShapeManager"), "transformations": [
                {"type": 0, "endValue": pos(-1.8 * side, 3.6), "duration": 1.6, "ease": "OutQuad"},
                {"type": 1, "angle": 360, "duration": 2.2, "ease": "InOutSine"},
                {"type": 2, "endValue": "1.7;1.7", "startTime": 1.6, "duration": 1.1, "loops": 2, "loopType": "Yoyo", "ease": "InOutSine"},
                {"type": 4, "duration": 1.2 + tn.t},
                {"type": 3, "path": ref(hook, "WaypointPath"), "duration": round(3.6 - 0.6 * tn.t, 2), "ease": "InQuad"}]},
            }]},
        ] + (w_gunners(tn, ids, rnd, 1 + tn.d, carriers=True) if tn.t > 0.25 or tn.d == 0 else [])


def w_weave(tn, ids, rnd):
    """Scouts ring up, weave between two rows and break up."""
    ring, wide, tight, scatter, entry = ids("ring"), ids("wide"), ids("tight"), ids("scatter"), ids("entry")
    n = 8
    import math
    ring_pts = [(round(2.6 * math.sin(2 * math.pi * i / n), 3), round(3.2 + 2.6 * math.cos(2 * math.pi * i / n), 3), 0) for i in range(n)]
    wide_pts = [(round(-3.9 + i * 1.114, 3), 4.2 + (i % 2), 0) for i in range(n)]
    tight_pts = [(round(-2.1 + i * 0.6, 3), 3.6 + 0.8 * (i % 2), 0) for i in range(n)]
    scatter_pts = [(round(-5 + i * 1.4, 2), 16, 0) for i in range(n)]
    return [
        shape("Ring", ring, ring_pts), shape("Wide", wide, wide_pts), shape("Tight", tight, tight_pts),
        shape("Scatter", scatter, scatter_pts),
        path("Side entry", entry, [(-5.5, 8), (-3, 7), (0, 6)]),
        {"name": "Weave turn", "position": "0;10", "components": [{
            "type": "ShapeTurnLoop", "enemy": {"template": "formation_scout"}, "enemies": [{"template": "formation_scout"}],
            "whenPointLessThanEnemy": 2, "numberOfEnemySelected": 1 + tn.d, "timeToNextAction": 0.8,
            "transformations": [{"shape": ref(ring, "ShapeManager"), "transformPath": ref(entry, "WaypointPath"), "ease": "Linear",
                                 "speedOrDuration": 8, "isSpeed": True, "holdDuration": 1.4, "together": 0.12}],
            "loopTransformations": [
                {"shape": ref(wide, "ShapeManager"), "ease": "InOutSine", "speedOrDuration": 5, "isSpeed": True, "holdDuration": 1.2, "together": 0.04},
                {"shape": ref(tight, "ShapeManager"), "ease": "InOutSine", "speedOrDuration": 5, "isSpeed": True, "holdDuration": 1.2, "together": 0.04}],
            "loop": 2 + tn.d, "loopType": 1,
            "outTransformations": [{"shape": ref(scatter, "ShapeManager"), "ease": "InQuad", "speedOrDuration": 8, "isSpeed": True,
                                    "holdDuration": 1, "together": 0.08}],
            "enemyFields": [{"name": "lockRotation", "stringValue": "true"}, {"name": "point", "stringValue": "200;0"},
                            {"name": "degrees", "stringValue": "180"}]}]},
    ] + w_gunners(tn, ids, rnd, 1 + tn.d, carriers=True)


def w_snakes(tn, ids, rnd):
    """Snakes wander over the field and split where they are shot."""
    out = [{"name": "Left snake", "position": "-2;8.5", "components": [{
        "type": "SnakeTurn", "enemy": {"template": "dive_snake_segment"}, "number": 6 + 2 * tn.extra + int(3 * tn.t), "timeToNextEnemy": 0.22,
        "enemyFields": [{"name": "speed", "stringValue": str(round(3.0 * tn.speed, 2))}, {"name": "timeBetween2Part", "stringValue": "0.26"}]}]}]
    if tn.d >= 1 or tn.t > 0.35:
        out.append({"name": "Right snake", "position": "2;8.5", "components": [{
            "type": "SnakeTurn", "enemy": {"template": "dive_snake_segment"}, "number": 5 + tn.extra + int(3 * tn.t), "timeToNextEnemy": 0.22,
            "timeToBegin": 3, "enemyFields": [{"name": "speed", "stringValue": str(round(3.4 * tn.speed, 2))},
                                              {"name": "timeBetween2Part", "stringValue": "0.24"}]}]})
    return out + w_gunners(tn, ids, rnd, 1 + tn.d // 2, carriers=True)


def w_loops(tn, ids, rnd):
    """Raiders enter on a path and circle a loop; a random line drops in; raiders cross from an edge."""
    entry, loop = ids("entry"), ids("loop")
    raider = band(tn, 2)
    side = rnd.choice([1, -1])
    return [
        path("Entry", entry, [(-5.5 * side, 7), (-2.5 * side, 5.5), (0, 6.5), (2.5 * side, 5.5), (3 * side, 3.5), (0, 3)]),
        path("Loop", loop, [(0, 3), (-2.5, 4.5), (0, 6), (2.5, 4.5), (0, 3)]),
        {"name": "Path loop", "components": [{
            "type": "TurnPathLoop", "_stylePath": "PathToPathLoop", "pathEnemy": ref(entry, "WaypointPath"), "pathLoop": ref(loop, "WaypointPath"),
            "speed": round(4 * tn.speed, 2), "speedPathLoop": 2.5, "timeToNextEnemy": 0.45, "timeToEnd": 16,
            "enemy": {"template": raider[0]}, "extendEnemies": [{"enemy": {"template": raider[0]}, "number": 4 + tn.extra}],
            "enemyEvents": [ev("EventLoop", a("Attack", randomTime="true", percentAttack=str(tn.attack + 10), numStyleAttack="0"), param=str(tn.loop)),
                            coin_drop()] + item_drops(tn)}]},
        {"name": "Crossing", "components": [{
            "type": "SpawnRandomPosition", "angle": -90 * side, "speed": round(3 * tn.speed, 2), "number": 3 + tn.extra, "timeToNextEnemy": 1.2,
            "timeToBegin": 7, "enemy": {"template": raider[0]}}]},
    ] + ([
        # The random line's turn tells two of its enemies to fire every two seconds: not on Easy.
        {"name": "Random line", "position": "0;9.5", "components": [{
            "type": "SpawnByNumberStart", "timeToNextEnemy": 0.4, "timeToBegin": 4, "timeToEnd": 14,
            "enemy": {"template": raider[1]}, "extendEnemies": [{"enemy": {"template": raider[1]}, "number": 3 + tn.extra}],
            "enemyEvents": [enter(-4), coin_drop()]}]}
    ] if tn.d else [])


def w_gunners(tn, ids, rnd, n, carriers=False):
    """Gunners that drop in and aim at the ship. As the carriers of a wave whose formation drops nothing (scouts,
    flyers, snake segments) they bring that wave's power-ups on Easy."""
    drops = [ev("killedByPlayer", a("SpawItem", percent="100")), ev("killedByPlayer", a("SpawItemSuper", percent="35"))] \
        if carriers and tn.d == 0 else []
    n += 1 if carriers and tn.d == 0 else 0
    return [{"name": "Gunners", "position": "0;9.5", "components": [{
        "type": "SpawnByNumber", "enemy": {"template": "gen_gunner"}, "number": n, "timeToNextEnemy": 1.2, "timeToBegin": 2,
        "enemyEvents": [
            ev("started", a("BaseMoveStraight", speed="1.2", ease="OutQuad", direction="0;-3.5")),
            ev("afterSecond", a("Attack", randomTime="true", percentAttack=str(30 + 30 * tn.d)), param="3.5")] + ([
            ev("afterSecond", a("Attack_Hold", timeHold="1", random="false"), param="7")] if tn.d else []) + [
            ev("afterSecond", a("BaseMoveStraight", speed="1.5", ease="InQuad", direction="0;-20"), param="11"),
            coin_drop(60, 3)] + drops}]}]


def w_flyers(tn, ids, rnd):
    """Path flyers sweep and loop while gunners hold the top."""
    sweep, loop = ids("sweep"), ids("loop")
    side = rnd.choice([1, -1])
    return [
        path("Sweep", sweep, [(0, 0), (-3.5 * side, -2.5), (-1 * side, -5), (2.5 * side, -4)]),
        path("Loop", loop, [(0, 0), (2.2, -1.5), (0, -3), (-2.2, -1.5)]),
        {"name": "Gliders", "position": "0;9.5", "components": [{
            "type": "SpawnByNumber", "enemy": {"template": "gen_glider"}, "number": 3 + tn.extra + int(2 * tn.t), "timeToNextEnemy": 0.7,
            "enemyEvents": [
                ev("started", a("SetPathInPath", pathEnemy=ref(sweep), speed=str(round(4 * tn.speed, 2)), pathloop=ref(loop), speedPathLoop="3")),
                ev("afterSecond", a("Attack", randomTime="false", percentAttack=str(50 + 10 * tn.d)), param="3"),
                ev("afterSecond", a("MultyAttack", percentAttack=str(50 + 10 * tn.d), randomAttack="false"), param="6"),
                coin_drop(50)] + item_drops(tn)}]},
    ] + w_gunners(tn, ids, rnd, 1 + tn.d)


def w_breakers(tn, ids, rnd):
    """A high row whose picks break out at the ship; throwers below lob rocks; swingers circle at the sides."""
    high, low, sides, ex, entry, circle = ids("high"), ids("low"), ids("side"), ids("exit"), ids("entry"), ids("circle")
    kinds = DIVERS[3:6]
    count = 5 + tn.extra

    def turn(name, templates, sid, events, extra=None, position="0;10"):
        c = {"type": "ShapeTurn", "enemy": {"template": templates[0]}, "enemies": [{"template": k} for k in templates],
             "numberOfEnemySelected": 1, "timeToNextAction": round(2.6 - 0.5 * tn.t - 0.3 * tn.d, 2),
             "transformations": [
                 {"shape": ref(sid, "ShapeManager"), "transformPath": ref(entry, "WaypointPath"), "ease": "Linear", "speedOrDuration": 9,
                  "isSpeed": True, "holdDuration": 14, "together": 0.12},
                 {"shape": ref(ex, "ShapeManager"), "ease": "InQuad", "speedOrDuration": 6, "isSpeed": True, "holdDuration": 1, "together": 0.1}],
             "enemyEvents": events}
        if extra:
            c.update(extra)
        return {"name": name, "position": position, "components": [c]}
    out = [
        shape("High", high, rows_points([(5.5, count, 1.3)], 3)),
        shape("Low", low, rows_points([(4.0, 2 + tn.d, 1.8)], 1)),
        shape("Side", sides, [(-3.6, 2.6, 0), (3.6, 2.6, 0)]),
        shape("Exit", ex, [(x * 1.6, 16, 0) for x in (-4, -2.5, -1, 1, 2.5, 4)]),
        path("Entry", entry, [(0, 10), (3.8, 6.5), (1.5, 2.5), (-2.5, 3.5)]),
        path("Circle", circle, [(0, 0), (1.4, -1.4), (0, -2.8), (-1.4, -1.4), (0, 0)]),
        turn("Breakers turn", kinds, high, [
            ev("enemyAction", a("ActionShapeMovePath_FollowPlayer", speed=str(round(5 * tn.speed, 2)), numberPoint="5", randomNunberPoint="true",
                                minPoint="3", minx="-4", maxx="4", miny="-9.5", maxy="2")),
            ev("EventLoop", a("Attack", randomTime="true", percentAttack=str(tn.attack), numStyleAttack="0" if tn.d == 0 else "2"), param=str(tn.loop)),
            coin_drop()] + item_drops(tn)),
        turn("Throwers turn", ["dive_thrower"], low, [
            ev("enemyAction", a("Throw", timeAttack="0.5")),
            ev("afterSecond", a("Attack", randomTime="true", percentAttack=str(50 + 10 * tn.d)), param="4"), coin_drop(50)],
             {"timeToNextAction": 2.8 - 0.3 * tn.d}, position="0;10.5"),
    ]
    if tn.d >= 1 or tn.t > 0.4:
        out.append(turn("Swingers turn", ["dive_swinger"], sides, [
            ev("enemyAction", a("ActionShapeMovePath", pathLoop=ref(circle), pointPathLoop="0;-1;0", speedPathLoop="5", numberLoop="2")),
            coin_drop(50)], {"timeToNextAction": 2.5}, position="0;10.5"))
    return out


# ---------------------------------------------------------------- field hazards
# Hazards mixed into a stage's waves, one kind per turn, and the level each first appears at. Every hazard turn
# has a time limit: what it spawned and did not lose to the dead zones or the ship's shots leaves with it.
# A hazard turn starts this long into its wave, once the wave's own enemies have thinned out.
HAZARD_DELAY = 6
HAZARD_FIRST = {"lobber": 13, "rotor": 17, "pylons": 22, "sentry": 27, "saw": 56}


def hazard_turn(kind, tn, hr):
    side = hr.choice([1, -1])
    coins = [coin_drop(60, 3)]
    if kind == "saw":
        xs = [3.0 * side]
        return {"name": "Saws", "position": "0;10.5", "components": [{
            "type": "SpawnByPosition", "timeToNextEnemy": 2.4, "timeToBegin": HAZARD_DELAY, "timeToEnd": HAZARD_DELAY + 12,
            "position": [pos(x, 0) for x in xs], "enemy": {"template": "var_saw"}, "enemyEvents": coins}]}
    if kind == "lobber":
        xs = [-2.8 * side, 2.8 * side][:1 + (tn.d == 2 and tn.level > 40)]
        return {"name": "Lobbers", "position": "0;10.5", "components": [{
            "type": "SpawnByPosition", "timeToNextEnemy": 0.6, "timeToBegin": HAZARD_DELAY, "timeToEnd": HAZARD_DELAY + 12,
            "position": [pos(x, 0) for x in xs], "enemy": {"template": "hz_lobber"}, "enemyEvents": [
                ev("started", a("BaseMoveStraight", speed="1.5", ease="OutQuad", direction="0;-4.5")),
                ev("afterSecond", a("BaseMoveStraight", speed="2", ease="InQuad", direction="0;10"), param="10")] + coins}]}
    if kind == "rotor":
        return {"name": "Rotor", "position": pos(2.2 * side, 10.5), "components": [{
            "type": "SpawnByNumber", "number": 1, "timeToBegin": HAZARD_DELAY, "timeToEnd": HAZARD_DELAY + 18, "enemy": {"template": "hz_rotor"},
            "enemyEvents": [ev("started", a("Xoay", rotLeft="true" if side > 0 else "false", speedMove=str(round(1.2 + 0.1 * tn.d, 2)),
                                            speedRotate=str(60 + 15 * tn.d), sizeLazeX="1", sizeLazeY="1"))] + coins}]}
    if kind == "pylons":
        return {"name": "Pylons", "position": pos(1.4 * side, 10.5), "components": [{
            "type": "SpawnByNumber", "number": 1, "timeToBegin": HAZARD_DELAY, "timeToEnd": HAZARD_DELAY + 16, "enemy": {"template": "hz_pylons"}, "enemyEvents": coins}]}
    # The sentry holds at one side of the top and sweeps that side with its beam, then leaves upwards.
    return {"name": "Sentry", "position": pos(2.2 * side, 10.5), "components": [{
        "type": "SpawnByNumber", "number": 1, "timeToBegin": HAZARD_DELAY, "timeToEnd": HAZARD_DELAY + 12, "enemy": {"template": "hz_sentry"},
        "enemyEvents": [ev("started", a("BaseMoveStraight", speed="1.5", ease="OutQuad", direction="0;-3.7")),
                        ev("afterSecond", a("BaseMoveStraight", speed="2", ease="InQuad", direction="0;9.5"), param="9")] + coins}]}


def hazard_kinds(tn, hr):
    """The hazards of a layout: none before the lobber's level, one a stage, two from level 56; a kind new at this
    level comes first."""
    open_ = [k for k, first in HAZARD_FIRST.items() if first <= tn.level]
    if not open_:
        return []
    n = 1 if tn.level < 56 else 2
    kinds = [k for k in open_ if HAZARD_FIRST[k] == tn.level]
    while len(kinds) < min(n, len(open_)):
        k = hr.choice(open_)
        if k not in kinds:
            kinds.append(k)
    return kinds[:n]


def add_hazards(tn, waves_):
    """Puts the layout's hazard turns into its waves, each into a different wave after the first where it can."""
    hr = random.Random(tn.level * 7919 + tn.d)
    kinds = hazard_kinds(tn, hr)
    slots = list(range(1, len(waves_))) or [0]
    hr.shuffle(slots)
    for i, k in enumerate(kinds):
        waves_[slots[i % len(slots)]]["children"].append(hazard_turn(k, tn, hr))


VOCABULARY = [w_rows, w_dives, w_loops, w_groups, w_flyers, w_snakes, w_breakers, w_weave]
# Levels where a kind first appears (the early levels keep to the plainer turns).
FIRST_LEVEL = {w_rows: 1, w_loops: 2, w_dives: 3, w_groups: 4, w_flyers: 6, w_snakes: 7, w_breakers: 9, w_weave: 11}


def point_wave(tn, ids):
    """A pair of gunners that scroll in with the field (a point wave starts as it comes into view)."""
    return {"name": "Point wave", "position": pos(0, 12 + 6 * (tn.level % 3)), "components": [{"type": "PointWave"}], "children": [
        {"name": "Escort", "components": [{
            "type": "SpawnByPosition", "timeToNextEnemy": 0.3, "position": ["-2.5;0", "2.5;0"], "enemy": {"template": "gen_gunner"},
            "enemyEvents": [ev("started", a("BaseMoveStraight", speed="1.5", ease="Linear", direction="0;-16")),
                            ev("afterSecond", a("Attack", randomTime="true", percentAttack=str(40 + 10 * tn.d)), param="2.5"),
                            coin_drop(60, 3)]}]}]}


def field_edges():
    """Dead zones beside and above the field (enemies that fly out are gone) and the wall above it (shots stop there)."""
    return [
        {"name": "Dead zone left", "tag": "DeadZone", "position": "-8;0", "components": [{"type": "BoxCollider2D", "size": "2;30"}]},
        {"name": "Dead zone right", "tag": "DeadZone", "position": "8;0", "components": [{"type": "BoxCollider2D", "size": "2;30"}]},
        {"name": "Dead zone top", "tag": "DeadZone", "position": "0;15", "components": [{"type": "BoxCollider2D", "size": "30;2"}]},
        {"name": "Wall", "tag": "DestroyBulletPlayer", "position": "0;10.6", "components": [{"type": "BoxCollider2D", "size": "12;1"}]},
    ]


# ---------------------------------------------------------------- boss waves
def strip_comments(text):
    return re.sub(r"^\s*//.*$", "", text, flags=re.M)


def stage_boss_wave(template):
    """The boss wave of content/levels/Stage_<template>.json, or None."""
    f = os.path.join(LEVELS, "Stage_%s.json" % template)
    if not os.path.exists(f):
        return None
    with open(f, encoding="utf-8") as fh:
        data = json.loads(strip_comments(fh.read()))
    found = []

    def walk(n):
        for c in n.get("components", []):
            if c.get("type") == "WaveControl" and c.get("waveBoss"):
                found.append(n)
        for ch in n.get("children", []):
            walk(ch)
    walk(data["root"])
    if not found:
        raise SystemExit("Stage_%s.json has no wave with \"waveBoss\": true" % template)
    return found[-1]


def built_in_boss_wave(template, tn):
    if template == "boss_tutorial":
        events = [enter(-6), ev("healthPercentBoss", a("NotHit", time="1.5"), param="50")]
    elif template == "boss_mini":
        events = [enter(-6),
                  ev("LoopEvent", a("MultyAttack", percentAttack="100", randomAttack="false", timeDelay="0.4"), param=str(round(3.6 - 0.6 * tn.d, 2))),
                  ev("EveryXSEvent", a("Attack_Hold", timeHold="1", random="false", timeDelay="0.5"), param=str(7 - tn.d)),
                  ev("healthPercentBoss", a("NotHit", time="1.5"), param="50")]
    else:  # the crab; Easy gives it longer pauses between its attacks
        k = [2.2, 1.3, 1.0][tn.d]

        def p(x):
            return "%g" % round(x * k, 2)
        script = [(1, a("Action2Way", timeAttack=p(1.2))), (2, a("ActionAttack1", timeAttack="0", speed="7")),
                  (3, a("ActionHoming", timeAttack=p(1.4))), (4, a("ActionAttack2", timeAttack=p(1.2), speed="8")),
                  (5, a("ActionAttackSin", timeAttack=p(1.2))), (6, a("ActionSprial", timeAttack=p(1.2)))]
        events = [enter(-6), ev("afterSecond", a("ActionSprial", timeAttack="0.5"), param="2.5"),
                  ev("healthPercentBoss", a("NotHit", time="1.5"), param="50")]
        events += [ev("numberTurn", act, param=str(k)) for k, act in script]
    if tn.d == 0 and template != "boss_tutorial":
        # On Easy the boss comes in with three quarters of its hit points.
        events.append(ev("started", a("SetHealth", ratio="0.75")))
    if tn.d == 2:
        events.append(ev("started", a("SetHealth", ratio=str(HARD_BOSS_HEALTH))))
    # The boss turn waits until the boss warning has played.
    return bw.hold_turns(wave("Boss", tn, [{"name": "Boss", "position": "0;10.5", "components": [{
        "type": "SpawnByNumber", "number": 1, "enemy": {"template": template},
        "enemyFields": [{"name": "winMap", "stringValue": "true"}], "enemyEvents": events}]}], warning=3, boss=True, items=1, supers=1))


STAND_INS_USED = {}


# A copied boss's hit points and the pause before each of its attacks (its actions' timeAttack), per difficulty;
# Normal is the stage as authored.
BOSS_HEALTH = {0: 0.75, 2: 1.3}
BOSS_PAUSE = {0: 1.6, 2: 0.8}
HARD_BOSS_HEALTH = BOSS_HEALTH[2]


def ramp_boss(node, template, d):
    """Easy: a copied boss wave's boss comes in with three quarters of its hit points and waits longer before each
    of its attacks, as the script's own bosses do; Hard: more hit points and shorter pauses."""
    found = []

    def paced(v):
        if isinstance(v, dict):
            if v.get("name") == "timeAttack" and "stringValue" in v:
                v["stringValue"] = "%g" % round(float(v["stringValue"]) * BOSS_PAUSE[d], 2)
            for x in v.values():
                paced(x)
        elif isinstance(v, list):
            for x in v:
                paced(x)

    def walk(n):
        for c in n.get("components", []):
            if c.get("enemy") == {"template": template}:
                paced(c.get("enemyEvents", []))
                c.setdefault("enemyEvents", []).append(ev("started", a("SetHealth", ratio="%g" % BOSS_HEALTH[d])))
                found.append(c)
        for ch in n.get("children", []):
            walk(ch)
    walk(node)
    if not found:
        raise SystemExit("the boss wave of Stage_%s.json has no turn spawning %s" % (template, template))


def boss_wave(level, tn, prefix):
    template = BOSSES[level]
    copied = stage_boss_wave(template)
    if copied is not None:
        node = bw.prefixed(copied, prefix)
        if tn.d in BOSS_HEALTH:
            ramp_boss(node, template, tn.d)
        return node
    if template not in BUILT_IN:
        STAND_INS_USED[level] = template
        template = STAND_IN
    return built_in_boss_wave(template, tn)


# ---------------------------------------------------------------- layouts
def pick_waves(tn, rnd, variant):
    usable = [w for w in VOCABULARY if FIRST_LEVEL[w] <= tn.level]
    newest = max(usable, key=lambda w: FIRST_LEVEL[w])
    order = []
    # A kind that is new at this level comes first; then a seeded draw without immediate repeats.
    if FIRST_LEVEL[newest] == tn.level:
        order.append(newest)
    while len(order) < tn.waves:
        w = rnd.choice(usable)
        if order and w is order[-1]:
            continue
        order.append(w)
    if variant == 1:
        order = order[1:] + order[:1]
    return order


def layout(level, d, variant, node_id):
    tn = Tuning(level, d)
    rnd = random.Random(level * 1000 + d * 10 + (variant or 0))
    prefix = "l%d%s%s-" % (level, "enh"[d], "" if variant is None else "ab"[variant])
    ids = Ids(prefix)
    if level == 1:
        children = first_game_waves(tn)
    else:
        children = []
        for i, w in enumerate(pick_waves(tn, rnd, variant or 0)):
            children.append(wave("Wave %d %s" % (i + 1, w.__doc__.split(":")[0].split(",")[0].split(";")[0][:28].strip(". ")), tn,
                                 w(tn, ids, rnd), warning=2.5 if i else 2, items=2 + 2 * (tn.d == 0), supers=1 + (tn.d == 0), max_move=tn.max_move))
        add_hazards(tn, children)
        if level % 4 == 2 or tn.d == 2:
            children.insert(1, point_wave(tn, ids))
    if level in BOSSES:
        children.append(boss_wave(level, tn, prefix))
    name = "%d_%d_campaign" % (level, tn.hardness)
    return {"name": name, "id": node_id, "active": False, "components": [
        {"type": "LevelManager", "startLevelDelay": 1.0}, {"type": "LevelInfo"}], "children": field_edges() + children}


def first_game_waves(tn):
    """The first game: the gunner rows and the orb thrower the tutorial teaches with (the boss follows)."""
    def straight(name, points, template, dy, gap):
        return {"name": name, "position": "0;9.5", "components": [{
            "type": "SpawnByPosition", "timeToNextEnemy": gap, "position": points, "enemy": {"template": template},
            "enemyEvents": [ev("started", a("BaseMoveStraight", speed="3", direction="0;%g" % dy))]}]}
    return [
        wave("Wave 1", tn, [straight("Row", ["-3.2;0", "-1.6;0", "0;0", "1.6;0", "3.2;0"], "battle_test_gunner", -4.5, 0.25)], warning=2),
        wave("Wave 2", tn, [straight("Vee", ["-3.3;1.2", "-2.2;0.6", "-1.1;0", "0;-0.6", "1.1;0", "2.2;0.6", "3.3;1.2"],
                                     "battle_test_gunner", -4.2, 0.15)], warning=3),
        wave("Wave 3", tn, [straight("Thrower", ["0;0"], "battle_test_thrower", -3.2, 0.25),
                            straight("Sides", ["-3.2;0", "-1.8;-0.8", "1.8;-0.8", "3.2;0"], "battle_test_gunner", -5, 0.25)], warning=3),
    ]


def level_file(level):
    kids, refs_ = [], {}
    for d, diff in enumerate(DIFFICULTIES):
        hid = "l%d-%s" % (level, diff.lower())
        refs_[d] = hid
        if level in AB_LEVELS:
            va, vb = hid + "-a", hid + "-b"
            kids.append({"name": diff, "id": hid, "active": False, "components": [
                {"type": "CheckListLevelABtesting", "listLevel": [ref(va), ref(vb)]}],
                "children": [layout(level, d, 0, va), layout(level, d, 1, vb)]})
        else:
            kids.append(layout(level, d, None, hid))
    return {"root": {"name": "Level %d" % level, "components": [
        {"type": "CheckLevel", "levelEasy": ref(refs_[0]), "levelNormal": ref(refs_[1]), "levelHard": ref(refs_[2])}],
        "children": kids}}


# ---------------------------------------------------------------- the trial flight and endless mode
def trial_file():
    """The trial flight: a short showcase of the vocabulary at level 8's strength, Normal hardness."""
    tn = Tuning(8, 1)
    rnd = random.Random(8)
    ids = Ids("try-")
    kids = [wave("Wave 1 Rows", tn, w_rows(tn, ids, rnd), warning=2, ship_items=False), wave("Wave 2 Dives", tn, w_dives(tn, ids, rnd), ship_items=False),
            wave("Wave 3 Flyers", tn, w_flyers(tn, ids, rnd), ship_items=False)]
    return {"root": {"name": "8_2_try", "components": [{"type": "LevelManager", "startLevelDelay": 1.0}, {"type": "LevelInfo"}],
                     "children": field_edges() + kids}}


ENDLESS_GROUPS = [w_rows, w_dives, w_loops, w_groups, w_flyers, w_snakes, w_breakers, w_weave]


def endless_file():
    """Endless mode: eight wave groups at three strengths and twenty block configs, four per universe; universe
    u (0-3) starts at block 4u, the fifth universe at block 16 (numberWaveStart); past the last config the run
    loops over the last two universes' blocks."""
    holder, selectors = [], []
    for g, fn in enumerate(ENDLESS_GROUPS):
        waves_ = []
        for s, lvl in enumerate((12, 40, 68)):
            tn = Tuning(lvl, 1)
            rnd = random.Random(g * 10 + s)
            wid = "end-g%ds%d" % (g, s)
            w = wave("%s %d" % (fn.__name__[2:].capitalize(), s + 1), tn, fn(tn, Ids(wid + "-"), rnd), warning=1.5, ship_items=False)
            w["id"] = wid
            waves_.append(w)
        holder.extend(waves_)
        selectors.append({"waves": [ref(w["id"], "WaveControl") for w in waves_]})
    configs = []
    for u in range(5):
        for b in range(4):
            k = u * 4 + b
            n = 2 + (u + 1) // 2 + (b // 2)
            groups = [(k * 3 + j * 5) % len(ENDLESS_GROUPS) for j in range(n)]
            configs.append({"zigzag": ";".join(str(x) for x in groups)})
    return {"root": {"name": "1_1_endless", "components": [
        {"type": "LevelInfo", "mode": 1, "numberWaveStart": 16},
        {"type": "SwarmEndlessLevel", "startLevelDelay": 1.0, "listOfWaves": selectors, "zigzags": configs, "beginLoopIndex": 12}],
        "children": field_edges() + [{"name": "Wave templates", "active": False, "children": holder}]}}


def write(name, data, comment):
    with open(os.path.join(LEVELS, name + ".json"), "w", encoding="utf-8") as f:
        f.write("// " + comment + "\n// Written by content/levels/tools/campaign.py; edit the script, not this file.\n")
        json.dump(ge.fix_object_params(data), f, indent=1)
        f.write("\n")


def main():
    for level in range(1, MAX_LEVEL + 1):
        boss = BOSSES.get(level)
        what = "Campaign level %d at Easy, Normal and Hard%s%s." % (
            level, " (variants A and B)" if level in AB_LEVELS else "", "; " + boss + " ends it" if boss else "")
        write("Level%d" % level, level_file(level), what)
    write("LevelTry", trial_file(), "The trial flight: rows, dives and path flyers.")
    write("LevelEndLess", endless_file(), "Endless mode: eight wave groups, five universes of four block configs each.")
    if STAND_INS_USED:
        print("Boss stand-ins (%s in place of the missing stage files):" % STAND_IN)
        for level, template in sorted(STAND_INS_USED.items()):
            print("  Level%d: %s (content/levels/Stage_%s.json not found)" % (level, template, template))
    else:
        print("Every boss stage has its boss.")


if __name__ == "__main__":
    main()
