#!/usr/bin/env python3
"""Writes boss level 4: the Winter Storm (BossMode_Noel2), then the octopus (BossMode_BachTuoc) as its second stage.

    python3 content/templates/tools/boss_mode_storm.py

Outputs (commit them):
  content/art/boss_mode_storm.json        both bosses' pictures, bullets, warnings and effects
  content/audio/boss_mode_storm.json      the storm's sounds
  content/templates/boss_mode_storm.json  the two bosses, their bullets and effects
  content/levels/LevelBoss4.json          the level: the storm's wave, then the octopus's wave with winMap

Both bosses are drawn as sprite parts moved by animators (no skeleton look): the storm's animator has the calm
cloud ("idle"), the blizzard form ("transform" into "idleangry", "transform1" back) and its horn and gun attacks;
its warning indicator has its own animator ("warning0", "attack0", "idle"). The octopus's class fires nothing
and plays no sound; its look's idle clip spurts ink (an animation event starting the look's shot controller).
"""
import json
import math
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
import boss_mode as bm  # noqa: E402
import general_enemies as ge  # noqa: E402
import boss_waves as bw  # noqa: E402

ROOT = ge.ROOT
a, ev, ref, node, shot, controller, path, sprite = bm.a, bm.ev, bm.ref, bm.node, bm.shot, bm.controller, bm.path, bm.sprite

STORM = "bossmode_noel2"
OCTO = "bossmode_bachtuoc"


def grad(stops, r, cx=0, cy=0):
    return {"radial": [cx, cy, r], "stops": stops}


# ---------------------------------------------------------------- art
def cloud(name, light, mid, dark, glow):
    puffs = [(-1.1, -0.1, 0.75), (-0.45, 0.35, 0.85), (0.35, 0.4, 0.9), (1.1, 0.0, 0.72), (0.0, -0.35, 0.9), (-0.8, -0.55, 0.55), (0.8, -0.55, 0.55)]
    shapes = [{"type": "circle", "center": [x, y], "radius": r, "fill": grad([light, mid, dark], r * 1.3, x, y + r * 0.3)} for x, y, r in puffs]
    shapes.append({"type": "ellipse", "center": [0, 0.1], "radii": [1.5, 0.7], "fill": light + "55"})
    return {"name": name, "size": [4.2, 3.0], "glow": {"color": glow, "radius": 0.14, "strength": 0.8}, "shapes": shapes}


def swirl(name, colour):
    pts = []
    for i in range(60):
        t = i / 59.0
        ang = t * math.pi * 3.2
        r = 0.25 + 1.45 * t
        pts.append([round(math.cos(ang) * r, 3), round(math.sin(ang) * r * 0.55, 3)])
    return {"name": name, "size": [3.6, 2.2], "shapes": [
        {"type": "polyline", "points": pts, "stroke": colour, "width": 0.07, "glow": {"color": colour, "radius": 0.1, "strength": 0.8}},
        {"type": "scatter", "count": 26, "seed": 11, "area": [-1.6, -0.8, 1.6, 0.8], "radius": [0.02, 0.06], "colors": ["#ffffff", colour]}]}


def storm_art():
    s = [cloud("bm_storm_cloud", "#ffffff", "#bfe4ff", "#4a86c8", "#9ad8ff"),
         cloud("bm_storm_cloud_dark", "#c8d8ff", "#4a4ab0", "#120a3a", "#8a6aff"),
         swirl("bm_storm_swirl", "#e8f8ff"),
         {"name": "bm_storm_eye", "size": [0.7, 0.5], "shapes": [
             {"type": "ellipse", "center": [0, 0], "radii": [0.26, 0.15], "rotation": -12, "fill": grad(["#ffffff", "#9af0ff", "#1a6ad8"], 0.26), "glow": {"color": "#7ae8ff", "radius": 0.1, "strength": 1.2}},
             {"type": "circle", "center": [0.03, -0.01], "radius": 0.07, "fill": "#0a1a3a"}]},
         {"name": "bm_storm_eye_angry", "size": [0.7, 0.5], "shapes": [
             {"type": "ellipse", "center": [0, 0], "radii": [0.27, 0.12], "rotation": -22, "fill": grad(["#ffffff", "#ff9ae8", "#a01a6a"], 0.27), "glow": {"color": "#ff6ad8", "radius": 0.12, "strength": 1.4}},
             {"type": "circle", "center": [0.03, -0.01], "radius": 0.06, "fill": "#2a0a1a"}]},
         {"name": "bm_storm_horn", "size": [0.6, 1.4], "shapes": [
             {"type": "polygon", "points": [[-0.2, -0.6], [0.2, -0.6], [0.05, 0.62], [-0.04, 0.62]], "fill": {"linear": [[0, -0.6], [0, 0.62]], "stops": ["#6ab8ff", "#d8f4ff", "#ffffff"]},
              "stroke": "#ffffff", "width": 0.03, "glow": {"color": "#9ad8ff", "radius": 0.08, "strength": 1.0}}]},
         {"name": "bm_storm_gun", "size": [0.7, 1.0], "shapes": [
             {"type": "rect", "center": [0, 0.05], "size": [0.36, 0.7], "radius": 0.08, "fill": {"linear": [[-0.18, 0], [0.18, 0]], "stops": ["#3a5a9a", "#d8ecff", "#3a5a9a"]}, "stroke": "#ffffff", "width": 0.03},
             {"type": "circle", "center": [0, -0.32], "radius": 0.14, "fill": grad(["#ffffff", "#7ad8ff", "#1a4a9a"], 0.14)}]},
         {"name": "bm_storm_flake", "size": [0.5, 0.5], "shapes": [
             {"type": "star", "center": [0, 0], "points": 6, "radius": 0.19, "inner": 0.07, "fill": grad(["#ffffff", "#c8f0ff", "#4aa0ff"], 0.19), "glow": {"color": "#8ad8ff", "radius": 0.06, "strength": 1.0}}]},
         bm.orb("bm_storm_hail", 0.14, ["#ffffff", "#a8e0ff", "#2a60c0"], "#7ac8ff"),
         {"name": "bm_storm_shard", "size": [0.3, 0.6], "shapes": [
             {"type": "polygon", "points": [[0, 0.24], [0.08, 0], [0, -0.24], [-0.08, 0]], "fill": {"linear": [[0, 0.24], [0, -0.24]], "stops": ["#ffffff", "#b0e8ff", "#3a80d8"]}, "glow": {"color": "#a0e0ff", "radius": 0.05, "strength": 1.0}}]},
         {"name": "bm_storm_snowball", "size": [0.9, 0.9], "shapes": [
             {"type": "circle", "center": [0, 0], "radius": 0.34, "fill": grad(["#ffffff", "#e0f4ff", "#8ab8e8"], 0.4, -0.1, 0.1), "stroke": "#ffffff", "width": 0.03, "glow": {"color": "#c0e8ff", "radius": 0.1, "strength": 0.9}},
             {"type": "scatter", "count": 10, "seed": 5, "area": [-0.22, -0.22, 0.22, 0.22], "radius": [0.02, 0.05], "colors": ["#9ac8f0", "#ffffff"]}]},
         {"name": "bm_storm_icicle", "size": [0.36, 0.8], "shapes": [
             {"type": "polygon", "points": [[0, 0.34], [0.1, 0.1], [0.07, -0.3], [-0.07, -0.3], [-0.1, 0.1]], "fill": {"linear": [[0, 0.34], [0, -0.3]], "stops": ["#ffffff", "#9ae0ff", "#3a6ad8"]},
              "glow": {"color": "#6ad0ff", "radius": 0.08, "strength": 1.1}}]},
         {"name": "bm_storm_laser", "size": [0.8, 18.2], "shapes": [
             {"type": "rect", "center": [0, 0], "size": [0.64, 18], "radius": 0.3, "fill": {"linear": [[-0.32, 0], [0.32, 0]], "stops": ["#40a0ff00", "#c8f0ff", "#ffffff", "#c8f0ff", "#40a0ff00"]},
              "glow": {"color": "#60c0ff", "radius": 0.2, "strength": 1.3}}]},
         {"name": "bm_storm_warn_laser", "size": [0.5, 18.2], "shapes": [
             {"type": "rect", "center": [0, 0], "size": [0.32, 18], "fill": "#ff203033", "stroke": "#ff4050aa", "width": 0.03}]},
         {"name": "bm_storm_warn_arc", "size": [12.4, 12.4], "shapes": [
             {"type": "polygon", "points": [[0, 0]] + [[round(math.sin(math.radians(d)) * 6, 3), round(-math.cos(math.radians(d)) * 6, 3)] for d in range(0, 91, 6)],
              "fill": "#ff203018", "stroke": "#ff405066", "width": 0.05}]},
         {"name": "bm_storm_warn_sign", "size": [1.1, 1.0], "shapes": [
             {"type": "polygon", "points": [[0, 0.42], [0.48, -0.38], [-0.48, -0.38]], "fill": "#ff3040cc", "stroke": "#ffe0e0", "width": 0.05, "glow": {"color": "#ff2030", "radius": 0.1, "strength": 1.0}},
             {"type": "rect", "center": [0, 0.02], "size": [0.09, 0.34], "fill": "#ffffff"},
             {"type": "circle", "center": [0, -0.25], "radius": 0.055, "fill": "#ffffff"}]},
         {"name": "bm_storm_warn_lane", "size": [1.6, 9.2], "shapes": [
             {"type": "rect", "center": [0, 0], "size": [1.4, 9], "radius": 0.5, "fill": {"linear": [[0, 4.5], [0, -4.5]], "stops": ["#ff203044", "#ff203011"]}, "stroke": "#ff405088", "width": 0.04}]},
         {"name": "bm_storm_puff", "size": [1.6, 1.6], "shapes": [
             {"type": "star", "center": [0, 0], "points": 6, "radius": 0.7, "inner": 0.3, "fill": grad(["#ffffff", "#c8f0ff", "#4aa0ff00"], 0.7)}]},
         {"name": "bm_storm_burst", "size": [2.4, 2.4], "shapes": [
             {"type": "star", "center": [0, 0], "points": 12, "radius": 1.1, "inner": 0.5, "fill": grad(["#ffffff", "#9ad8ff", "#2a60c000"], 1.1)}]}]
    return s


def octo_art():
    spots = [{"type": "circle", "center": [x, y], "radius": r, "fill": "#ff9ae855"} for x, y, r in ((-0.5, 0.5, 0.12), (0.45, 0.7, 0.1), (0.05, 0.95, 0.09), (-0.2, 0.2, 0.07), (0.6, 0.25, 0.08))]
    return [
        {"name": "bm_octo_head", "size": [2.8, 3.8], "glow": {"color": "#ff6ad8", "radius": 0.12, "strength": 0.7}, "shapes": [
            {"type": "ellipse", "center": [0, 0.35], "radii": [1.15, 1.3], "fill": grad(["#ffc8f0", "#c030a0", "#3a0838"], 1.5, 0, 0.8), "stroke": "#ffd8f4", "width": 0.04}] + spots},
        {"name": "bm_octo_eye", "size": [0.7, 0.7], "shapes": [
            {"type": "circle", "center": [0, 0], "radius": 0.26, "fill": "#fff8e0", "stroke": "#3a0838", "width": 0.04},
            {"type": "ellipse", "center": [0, 0], "radii": [0.08, 0.19], "fill": "#1a0a10"}]},
        {"name": "bm_octo_tentacle", "size": [0.8, 2.2], "shapes": [
            {"type": "polygon", "points": [[-0.22, 0.9], [0.22, 0.9], [0.2, 0.3], [0.08, -0.4], [0.14, -0.8], [0.02, -1.0], [-0.08, -0.7], [-0.12, -0.2], [-0.22, 0.4]],
             "fill": {"linear": [[0, 0.9], [0, -1.0]], "stops": ["#c030a0", "#e060c0", "#ff9ae8"]}, "stroke": "#ffd8f4", "width": 0.03}] +
            [{"type": "circle", "center": [0.0, 0.6 - 0.35 * k], "radius": 0.05, "fill": "#ffe0f4"} for k in range(4)]},
        bm.orb("bm_octo_ink", 0.15, ["#e8d8ff", "#5a2a9a", "#12041e"], "#9a5aff"),
        {"name": "bm_octo_splat", "size": [1.8, 1.8], "shapes": [
            {"type": "star", "center": [0, 0], "points": 9, "radius": 0.8, "inner": 0.45, "fill": grad(["#c8a8ff", "#5a2a9a", "#12041e00"], 0.8)}]},
    ]


# ---------------------------------------------------------------- sounds
tone = bm.tone


def sounds():
    return {"channel": "sound", "sampleRate": 22050, "clips": {
        "bm_storm_intro": {"volume": 0.6, "layers": [tone("noise", 1800, None, 1.6, 0.8, lowpass=1400, release=0.8), tone("sine", 220, 330, 1.4, 0.5, vibratoRate=5, vibratoDepth=0.05)]},
        "bm_storm_transform": {"volume": 0.6, "layers": [tone("noise", 2400, None, 1.2, 0.9, lowpass=2600), tone("saw", 110, 55, 1.1, 0.5, lowpass=900)]},
        "bm_storm_angry": {"volume": 0.7, "layers": [tone("noise", 900, None, 1.4, 1.0, lowpass=1000, release=0.8), tone("square", 140, 70, 1.2, 0.5, duty=0.3, lowpass=1000, vibratoRate=14, vibratoDepth=0.15)]},
        "bm_storm_sine": {"volume": 0.45, "layers": [tone("sine", 900, 1500, 0.6, 0.7, vibratoRate=10, vibratoDepth=0.1), tone("triangle", 1800, 2400, 0.4, 0.3)]},
        "bm_storm_ring": {"volume": 0.45, "layers": [tone("triangle", 1200, 600, 0.35, 0.7), tone("noise", 5000, None, 0.2, 0.3, lowpass=6000)]},
        "bm_storm_laser": {"volume": 0.55, "layers": [tone("saw", 300, 320, 1.2, 0.6, lowpass=2200, vibratoRate=30, vibratoDepth=0.04), tone("sine", 1500, 1400, 1.2, 0.3)]},
        "bm_storm_warn": {"volume": 0.5, "layers": [tone("square", 880, None, 0.15, 0.6, duty=0.5, repeat=3, gap=0.1)]},
        "bm_storm_throw": {"volume": 0.5, "layers": [tone("noise", 1500, None, 0.3, 0.8, lowpass=1600), tone("sine", 300, 120, 0.25, 0.5)]},
        "bm_storm_guns": {"volume": 0.5, "layers": [tone("square", 200, 400, 0.6, 0.5, duty=0.25, lowpass=1800), tone("noise", 3000, None, 0.4, 0.3, lowpass=3000)]},
        "bm_storm_rocket": {"volume": 0.4, "layers": [tone("noise", 4000, None, 0.3, 0.7, lowpass=4500), tone("saw", 500, 900, 0.25, 0.4, lowpass=2500)]},
        "bm_storm_wave": {"volume": 0.45, "layers": [tone("sine", 500, 1000, 0.9, 0.6, vibratoRate=6, vibratoDepth=0.2), tone("noise", 2500, None, 0.7, 0.3, lowpass=2000)]},
    }}


# intro, transformation, angry and death, then the attacks' steps (3, 4, 6, 8 and 14 unused by the cycle)
STORM_SOUNDS = ["bm_storm_intro", "bm_storm_transform", "bm_storm_angry", "", "", "bm_storm_sine", "", "bm_storm_ring", "",
                "bm_storm_laser", "bm_storm_warn", "bm_storm_throw", "bm_storm_guns", "bm_storm_rocket", "", "bm_storm_wave"]


# ---------------------------------------------------------------- animator controllers
def clip(name, length, loop=True, tracks=None, events=None):
    c = {"name": name, "length": length, "loop": loop, "tracks": tracks or []}
    if events:
        c["events"] = events
    return c


def tr(p, prop, times, values):
    return {"path": p, "property": prop, "times": times, "values": values}


def state(name, c, transitions=None):
    s = {"name": name, "clip": c}
    if transitions:
        s["transitions"] = transitions
    return s


def go(dest, trigger=None, exit_time=None):
    t = {"destination": dest, "conditions": [{"mode": "If", "parameter": trigger}] if trigger else []}
    if exit_time is not None:
        t["hasExitTime"] = True
        t["exitTime"] = exit_time
    return t


def ctl(name, triggers, states, default, any_state):
    return {"name": name, "parameters": [{"name": n, "type": "Trigger"} for n in triggers], "states": states,
            "defaultState": default, "anyStateTransitions": any_state}


def storm_controller():
    def form(dark, eyes_angry, swirl_turn, horns=0.6, guns=0.0):
        # dark: alpha of the blizzard cloud; the calm cloud fades the other way
        return [tr("Cloud Dark", "Alpha", [0], [dark]), tr("Cloud", "Alpha", [0], [1 - dark * 0.9]),
                tr("Eye Left Angry", "Alpha", [0], [eyes_angry]), tr("Eye Right Angry", "Alpha", [0], [eyes_angry]),
                tr("Eye Left", "Alpha", [0], [1 - eyes_angry]), tr("Eye Right", "Alpha", [0], [1 - eyes_angry]),
                tr("Horn Left", "ScaleY", [0], [horns]), tr("Horn Right", "ScaleY", [0], [horns]),
                tr("Gun Left", "PositionY", [0], [-0.2 - guns]), tr("Gun Right", "PositionY", [0], [-0.2 - guns])] + swirl_turn

    calm_swirl = [tr("Swirl", "RotationZ", [0, 2.0], [0, -360])]
    wild_swirl = [tr("Swirl", "RotationZ", [0, 2.0], [0, -720])]
    bob = [tr("Cloud", "PositionY", [0, 1.0, 2.0], [0, 0.1, 0]), tr("Cloud Dark", "PositionY", [0, 1.0, 2.0], [0, 0.1, 0])]
    shiver = [tr("Cloud Dark", "PositionX", [0, 0.25, 0.5, 0.75, 1.0, 1.25, 1.5, 1.75, 2.0], [0, 0.05, 0, -0.05, 0, 0.05, 0, -0.05, 0])]
    states = [
        state("idle", clip("idle", 2.0, tracks=form(0, 0, calm_swirl) + bob)),
        state("transform", clip("transform", 1.2, loop=False, tracks=[
            tr("Cloud Dark", "Alpha", [0, 1.2], [0, 1]), tr("Cloud", "Alpha", [0, 1.2], [1, 0.1]),
            tr("Eye Left Angry", "Alpha", [0, 1.2], [0, 1]), tr("Eye Right Angry", "Alpha", [0, 1.2], [0, 1]),
            tr("Eye Left", "Alpha", [0, 1.2], [1, 0]), tr("Eye Right", "Alpha", [0, 1.2], [1, 0]),
            tr("Horn Left", "ScaleY", [0, 1.2], [0.6, 1]), tr("Horn Right", "ScaleY", [0, 1.2], [0.6, 1]),
            tr("Swirl", "RotationZ", [0, 1.2], [0, -900]), tr("Swirl", "ScaleX", [0, 0.6, 1.2], [1, 1.5, 1.15]), tr("Swirl", "ScaleY", [0, 0.6, 1.2], [1, 1.5, 1.15])]),
              [go("idleangry", exit_time=1)]),
        state("idleangry", clip("idleangry", 2.0, tracks=form(1, 1, wild_swirl, horns=1.0) + shiver)),
        state("attack2horn", clip("attack2horn", 0.6, loop=False, tracks=form(1, 1, wild_swirl, horns=1.0) + [
            tr("Horn Left", "ScaleY", [0, 0.15, 0.6], [1, 1.5, 1]), tr("Horn Right", "ScaleY", [0, 0.15, 0.6], [1, 1.5, 1]),
            tr("Horn Left", "RotationZ", [0, 0.15, 0.6], [20, -10, 20]), tr("Horn Right", "RotationZ", [0, 0.15, 0.6], [-20, 10, -20])])),
        state("attack2guns", clip("attack2guns", 1.0, tracks=form(1, 1, wild_swirl, horns=1.0, guns=0.45) + [
            tr("Gun Left", "ScaleY", [0, 0.25, 0.5, 0.75, 1.0], [1, 0.85, 1, 0.85, 1]), tr("Gun Right", "ScaleY", [0, 0.25, 0.5, 0.75, 1.0], [0.85, 1, 0.85, 1, 0.85])])),
        state("transform1", clip("transform1", 1.2, loop=False, tracks=[
            tr("Cloud Dark", "Alpha", [0, 1.2], [1, 0]), tr("Cloud", "Alpha", [0, 1.2], [0.1, 1]),
            tr("Eye Left Angry", "Alpha", [0, 1.2], [1, 0]), tr("Eye Right Angry", "Alpha", [0, 1.2], [1, 0]),
            tr("Eye Left", "Alpha", [0, 1.2], [0, 1]), tr("Eye Right", "Alpha", [0, 1.2], [0, 1]),
            tr("Horn Left", "ScaleY", [0, 1.2], [1, 0.6]), tr("Horn Right", "ScaleY", [0, 1.2], [1, 0.6]),
            tr("Swirl", "RotationZ", [0, 1.2], [0, 540]), tr("Swirl", "ScaleX", [0, 1.2], [1.15, 1]), tr("Swirl", "ScaleY", [0, 1.2], [1.15, 1])]),
              [go("idle", exit_time=1)]),
    ]
    triggers = ["transform", "transform1", "attack2horn", "attack2guns", "idleangry"]
    return ctl("bm_storm", triggers, states, "idle", [go("transform", "transform"), go("transform1", "transform1"), go("attack2horn", "attack2horn"),
                                                      go("attack2guns", "attack2guns"), go("idleangry", "idleangry")])


def warning_controller():
    states = [
        state("idle", clip("idle", 1.0, tracks=[tr("Sign", "Alpha", [0], [0]), tr("Sign", "ScaleX", [0], [1]), tr("Sign", "ScaleY", [0], [1])])),
        state("warning0", clip("warning0", 0.5, tracks=[tr("Sign", "Alpha", [0, 0.25, 0.5], [1, 0.25, 1]), tr("Sign", "ScaleX", [0, 0.25, 0.5], [1, 1.2, 1]),
                                                        tr("Sign", "ScaleY", [0, 0.25, 0.5], [1, 1.2, 1])])),
        state("attack0", clip("attack0", 0.4, loop=False, tracks=[tr("Sign", "Alpha", [0, 0.4], [1, 0]), tr("Sign", "ScaleX", [0, 0.4], [1.2, 2.2]),
                                                                  tr("Sign", "ScaleY", [0, 0.4], [1.2, 2.2])])),
    ]
    return ctl("bm_storm_warning", ["warning0", "attack0", "idle"], states, "idle",
               [go("warning0", "warning0"), go("attack0", "attack0"), go("idle", "idle")])


def octo_controller():
    n = 8

    def tentacles(length, swing, phase=0.0):
        out = []
        for k in range(n):
            base = -70 + k * (140 / (n - 1))
            ph = (k % 2) * swing
            out.append(tr("Tentacle %d" % k, "RotationZ", [0, length / 2, length], [base + ph - swing / 2, base - ph + swing / 2, base + ph - swing / 2]))
        return out

    ink = [{"time": 1.5, "functionName": "StartShotRoutine", "parameter": "Float", "floatParameter": 0}]
    states = [
        state("idle", clip("idle", 3.0, tracks=tentacles(3.0, 14) + [
            tr("Head", "ScaleY", [0, 1.3, 1.5, 1.8, 3.0], [1, 1.04, 0.86, 1.06, 1]), tr("Head", "ScaleX", [0, 1.3, 1.5, 1.8, 3.0], [1, 0.97, 1.1, 0.97, 1]),
            tr("Head", "PositionY", [0, 1.5, 3.0], [0, 0.12, 0])], events=ink)),
        state("angry", clip("angry", 1.6, tracks=tentacles(1.6, 30) + [
            tr("Head", "ScaleY", [0, 0.4, 0.8, 1.2, 1.6], [1, 0.9, 1.05, 0.9, 1]), tr("Head", "ColorG", [0, 0.8, 1.6], [1, 0.55, 1])], events=ink)),
    ]
    return ctl("bm_octo", ["angry"], states, "idle", [go("angry", "angry")])


# ---------------------------------------------------------------- the storm
def storm_template():
    body_parts = [
        node("Swirl", (0, 0.05), [sprite("bm_storm_swirl", 9, blend="Additive")]),
        node("Cloud", (0, 0), [sprite("bm_storm_cloud", 10)]),
        node("Cloud Dark", (0, 0), [sprite("bm_storm_cloud_dark", 11)]),
        node("Horn Left", (-1.05, 0.95), [sprite("bm_storm_horn", 8)], rotation=20),
        node("Horn Right", (1.05, 0.95), [sprite("bm_storm_horn", 8)], rotation=-20),
        node("Gun Left", (-1.0, -0.2), [sprite("bm_storm_gun", 9)]),
        node("Gun Right", (1.0, -0.2), [sprite("bm_storm_gun", 9)]),
        node("Eye Left", (-0.42, 0.1), [sprite("bm_storm_eye", 12)]),
        node("Eye Right", (0.42, 0.1), [sprite("bm_storm_eye", 12, flipX=True)]),
        node("Eye Left Angry", (-0.42, 0.1), [sprite("bm_storm_eye_angry", 13)]),
        node("Eye Right Angry", (0.42, 0.1), [sprite("bm_storm_eye_angry", 13, flipX=True)]),
    ]
    rings = [shot("Ring %d" % k, (0, -0.3), "HoleCircleShot", {"bulletNum": 28, "holeSize": 46, "holeCenterAngle": c, "bulletSpeed": 3.2}, "bm_storm_bullet_flake")
             for k, c in enumerate((180, 145, 215, 180))]
    homing = [shot("Homing %s" % side, (x, -0.6), "HomingShot", {"bulletNum": 5, "betweenDelay": 0.5, "homingAngleSpeed": 70, "angle": 180, "bulletSpeed": 4.5}, "bm_storm_bullet_icicle")
              for side, x in (("Left", -1.0), ("Right", 1.0))]
    kids = [node("Body", (0, 0), [{"type": "Animator", "runtimeAnimatorController": storm_controller()}], body_parts, scale="1.2;1.2"),
            bm.hit_box("Box Body", 1.7, STORM, "BossMode_Noel2"),
            node("Warning", (0, -2.3), [{"type": "Animator", "runtimeAnimatorController": warning_controller()}],
                 [node("Sign", (0, 0), [sprite("bm_storm_warn_sign", 30)])]),
            shot("Sine Wave", (0, -0.8), "SinWaveShot", {"bulletNum": 45, "wayNum": 5, "centerAngle": 180, "betweenAngle": 22, "nextLineDelay": 0.22,
                                                        "waveSpeed": 240, "waveRangeSize": 36, "bulletSpeed": 3.8}, "bm_storm_bullet_flake"),
            controller("Volley Sine", (0, 0), [("Sine Wave", "SinWaveShot", 0)])] + rings + [
            controller("Volley Rings", (0, 0), [("Ring %d" % k, "HoleCircleShot", 1.0) for k in range(4)])] + homing + [
            controller("Rockets", (0, 0), [("Homing Left", "HomingShot", 0), ("Homing Right", "HomingShot", 0)]),
            shot("Waving", (0, -0.8), "WavingShot", {"bulletNum": 60, "wayNum": 6, "centerAngle": 180, "betweenAngle": 18, "nextLineDelay": 0.5,
                                                     "waveSpeed": 30, "waveRangeSize": 50, "bulletSpeed": 3.4}, "bm_storm_bullet_shard"),
            controller("Volley Waving", (0, 0), [("Waving", "WavingShot", 0)]),
            # The laser hangs below its pivot (the boss, at (0, 4) while it sweeps): a quarter turn takes it from
            # straight down to the right.
            node("Laser", (0, 0), [], [
                node("Laser Ray", (0, -9.2), [sprite("bm_storm_laser", 9, blend="Additive"), {"type": "BoxCollider2D", "size": "0.45;18"}, {"type": "BossHitArea"}],
                     tag="EnemyBullet", layer="EnemyBullet")], active=False),
            node("Laser Warning", (0, 0), [], [bm.warning("Laser Warning Ray", (0, -9.2), "bm_storm_warn_laser"),
                                               node("Laser Warning Arc", (0, 0), [sprite("bm_storm_warn_arc", 7, blend="Additive")])], active=False),
            node("Snow Warning", (0, 0), [], [node("Snow Lane Left", (-2.6, -4.6), [sprite("bm_storm_warn_lane", 7, blend="Additive")], rotation=8),
                                              node("Snow Lane Right", (2.6, -4.6), [sprite("bm_storm_warn_lane", 7, blend="Additive")], rotation=-8)], active=False),
            node("Snow Launcher", (0, -0.5), [{"type": "BulletFollowPath", "pathEnemy": [ref("Snow Path Left", "WaypointPath"), ref("Snow Path Right", "WaypointPath")],
                                               "bullets": [{"template": "bm_storm_snowbomb"}]}]),
            path("Snow Path Left", [(-0.9, -0.6), (-2.4, -1.2), (-3.1, -4.5), (-2.6, -9)]),
            path("Snow Path Right", [(0.9, -0.6), (2.4, -1.2), (3.1, -4.5), (2.6, -9)])]
    boss = {"type": "BossMode_Noel2", "id": "BossMode_Noel2", "dieExplosion": {"template": "bm_storm_blast"},
            "anim": ref("Body", "Animator"), "smoothFollow": ref(STORM, "SmoothFollow"), "animWarning": ref("Warning", "Animator"),
            "listSound": STORM_SOUNDS,
            "objBullet0": ref("Volley Sine", "ShotController"), "emitterSinWave": ref("Sine Wave", "SinWaveShot"),
            "objBullet1": ref("Volley Rings", "ShotController"), "emitterHoleCircle": [ref("Ring %d" % k, "HoleCircleShot") for k in range(4)],
            "objLaser": ref("Laser"), "warningLaser": ref("Laser Warning"),
            "objRocketHoming": ref("Rockets", "ShotController"), "emitterHoming": [ref("Homing Left", "HomingShot"), ref("Homing Right", "HomingShot")],
            "objBullet2": ref("Volley Waving", "ShotController"), "emitterWaving": ref("Waving", "WavingShot"),
            "warningSnowBom": ref("Snow Warning"), "bfp_SnowBom": ref("Snow Launcher", "BulletFollowPath")}
    return {"name": STORM, "tag": "Enemy", "layer": "Enemy", "components": [
        boss, {"type": "SmoothFollow", "smoothDampTime": 1.6, "xRandom": 0.4, "cameraOffset": "0;-10;0"}], "children": kids}


# ---------------------------------------------------------------- the octopus
def octo_template():
    parts = [node("Tentacle %d" % k, (-0.75 + k * (1.5 / 7), -0.55), [sprite("bm_octo_tentacle", 9)], rotation=-70 + k * 20) for k in range(8)]
    parts += [node("Head", (0, 0.3), [sprite("bm_octo_head", 10)], [
        node("Eye Left", (-0.45, -0.25), [sprite("bm_octo_eye", 11)]),
        node("Eye Right", (0.45, -0.25), [sprite("bm_octo_eye", 11)])])]
    ink = [shot("Ink Ring", (0, -0.8), "CircleShot", {"bulletNum": 14, "bulletSpeed": 2.8}, "bm_octo_bullet_ink"),
           shot("Ink Spurt", (0, -0.8), "NwayShot", {"bulletNum": 9, "wayNum": 3, "centerAngle": 180, "betweenAngle": 16, "nextLineDelay": 0.18, "bulletSpeed": 4.6}, "bm_octo_bullet_ink")]
    body = node("Body", (0, 0), [{"type": "Animator", "runtimeAnimatorController": octo_controller()},
                                 {"type": "ShotController", "loop": False, "shotList": [{"shotObj": ref("Ink Ring", "CircleShot"), "afterDelay": 0.3},
                                                                                         {"shotObj": ref("Ink Spurt", "NwayShot"), "afterDelay": 0}]}],
                parts + ink, scale="1.3;1.3")
    boss = {"type": "BossMode_BachTuoc", "id": "BossMode_BachTuoc", "dieExplosion": {"template": "bm_octo_blast"},
            "anim": ref("Body", "Animator"), "smoothFollow": ref(OCTO, "SmoothFollow"), "layerPlayer": bm.PLAYER_MASK}
    return {"name": OCTO, "tag": "Enemy", "layer": "Enemy", "components": [
        boss, {"type": "SmoothFollow", "smoothDampTime": 1.8, "xRandom": 0.4, "ramdomSmooth": True, "minmaxX": "-2.8;2.8", "minmaxY": "3;5.5"}],
        "children": [body, bm.hit_box("Box Body", 1.6, OCTO, "BossMode_BachTuoc")]}


def effect(name, picture, life, start, end, fade=0.3):
    return {"name": name, "components": [sprite(picture, 28, blend="Additive"),
                                         {"type": "BossEffect", "lifeTime": life, "startScale": start, "endScale": end, "fadeFrom": fade}]}


def templates():
    snowbomb = {"name": "bm_storm_snowbomb", "tag": "EnemyBullet", "layer": "EnemyBullet", "components": [
        sprite("bm_storm_snowball", 26), {"type": "PatternBullet"}, {"type": "CircleCollider2D", "radius": 0.32}, {"type": "SendDamagePlayer"},
        {"type": "PathMover", "timeValue": "speed", "speed": 6, "pathMode": "Ignore"},
        {"type": "NewBoss_Bullet", "typeBullet": "bombEmitter", "isTakeDamage": True, "startHP": 4, "emitterBomb": ref("Burst", "ShotController"),
         "fx_Destroy": {"template": "bm_storm_puff_fx"}}], "children": [
        shot("Burst Ring", (0, 0), "CircleShot", {"bulletNum": 10, "bulletSpeed": 2.8}, "bm_storm_bullet_hail"),
        controller("Burst", (0, 0), [("Burst Ring", "CircleShot", 0)])]}
    return [storm_template(), octo_template(), snowbomb,
            bm.bullet("bm_storm_bullet_flake", "bm_storm_flake", 0.13),
            bm.bullet("bm_storm_bullet_hail", "bm_storm_hail", 0.12),
            bm.bullet("bm_storm_bullet_shard", "bm_storm_shard", 0.09),
            bm.bullet("bm_storm_bullet_icicle", "bm_storm_icicle", 0.11),
            bm.bullet("bm_octo_bullet_ink", "bm_octo_ink", 0.13),
            effect("bm_storm_puff_fx", "bm_storm_puff", 0.5, 0.6, 1.6),
            effect("bm_storm_blast", "bm_storm_burst", 1.2, 1.0, 4.5, 0.2),
            effect("bm_octo_blast", "bm_octo_splat", 1.2, 1.0, 4.0, 0.2)]


# ---------------------------------------------------------------- the level
def boss_wave(label, boss, events, win):
    fields = [{"name": "winMap", "stringValue": "true"}] if win else []
    return {"name": label, "components": [{"type": "WaveControl", "warningTime": 3, "waveBoss": True, "ListCoinGem": [{"template": "Coin"}]}], "children": [
        {"name": "Boss", "position": "0;11", "components": [{
            "type": "SpawnByNumber", "number": 1, "enemy": {"template": boss}, "enemyFields": fields, "enemyEvents": events}]}]}


def level():
    storm_stats = ev("BaseStatBoss",
                     a("Skill0_BulletSinWave", timeDelay="1", speed="3.8"),
                     a("Skill1_Bullet3Circle", timeDelay="1", speed="3.2"),
                     a("Skill2_Laser", timeDelay="1.6", timeAttack="6"),
                     a("Skill3_SnowBoom", timeDelay="0.5", numberBullet="3", speedBullet="6"),
                     a("Skill4_SnowHomming", timeDelay="0.8", numberBullet="5", speed="4.5"),
                     a("Skill5_BulletWave", timeDelay="1", numberBullet="60"))
    storm = [storm_stats] + bm.entry_events(3.5, health=1.5) + [
        ev("healthPercentBoss", a("ActiveStatusAngry"), param="50"),
        bm.coins_event(8, "killedByPlayer")]
    octo_stats = ev("BaseStatBoss",
                    a("Skill0_ShotPaint", timeDelay="1.2", numberBullet="9", speedBullet="4.6"),
                    a("Skill1_ThrowBullet", timeDelay="1", numberBullet="6", speedBullet="5"),
                    a("Skill2_Laser", timeDelay="1.5", numberBullet="1", speedBullet="5"),
                    a("Skill3_Bubble", timeDelay="1", speedMove="3"),
                    a("Skill4_Smoke", timeDelay="1.2", numberBullet="8", speedBullet="3"),
                    a("Skill5_Homming", timeDelay="1", speedBullet="5"),
                    a("Skill6_Around", timeDelay="1", speedBullet="4"),
                    a("Skill7_Dash", timeDelay="1", speedBullet="8"))
    octo = [octo_stats] + bm.entry_events(3.0) + [
        ev("healthPercentBoss", a("ActiveStatusAngry"), param="30"),
        bm.coins_event(12, "killedByPlayer")]
    return {"root": {"name": "4_1_boss", "components": [
        {"type": "LevelManager", "startLevelDelay": 1.0}, {"type": "LevelInfo", "mode": "Boss"}], "children": [
        boss_wave("Wave Storm", STORM, storm, False), boss_wave("Wave Octopus", OCTO, octo, True)]}}


def write(rel, data, comment):
    with open(os.path.join(ROOT, rel), "w", encoding="utf-8") as f:
        f.write("// " + comment + "\n// Written by content/templates/tools/boss_mode_storm.py; edit the script, not this file.\n")
        json.dump(data, f, indent=1)
        f.write("\n")


def main():
    write("content/art/boss_mode_storm.json", {"sprites": storm_art() + octo_art()}, "The Winter Storm's and the octopus's pictures, bullets, warnings and effects.")
    write("content/audio/boss_mode_storm.json", sounds(), "The Winter Storm's sounds.")
    write("content/templates/boss_mode_storm.json", {"templates": templates()}, "The Winter Storm and the octopus, their bullets and effects.")
    write("content/levels/LevelBoss4.json", bw.by_difficulty(ge.fix_object_params(level())), "Boss level 4: the Winter Storm, then the octopus; the octopus's death wins.")


if __name__ == "__main__":
    main()
