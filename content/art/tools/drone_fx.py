#!/usr/bin/env python3
"""Writes content/art/drone_fx.json: the drones' bullets and effects in battle, the pickups and the support aids.
The drone bodies themselves are the hangar's drone pictures (hangar_drones.json).

Run: python3 content/art/tools/drone_fx.py
"""
import json
import os

HERE = os.path.dirname(os.path.abspath(__file__))
OUT = os.path.normpath(os.path.join(HERE, "..", "drone_fx.json"))


def glow(color, radius=0.05, strength=1.2):
    return {"color": color, "radius": radius, "strength": strength}


def radial(r, stops, cx=0, cy=0):
    return {"radial": [cx, cy, r], "stops": stops}


def orb(name, size, r, stops, g):
    return {"name": name, "size": [size, size], "glow": glow(g),
            "shapes": [{"type": "circle", "center": [0, 0], "radius": r, "fill": radial(r, stops)}]}


def bolt(name, w, h, stops, g):
    return {"name": name, "size": [w * 2.2, h * 1.4], "glow": glow(g),
            "shapes": [{"type": "rect", "center": [0, 0], "size": [w, h], "radius": w / 2,
                        "fill": {"linear": [[0, h / 2], [0, -h / 2]], "stops": stops}}]}


def ring(name, size, r, color, width, g):
    return {"name": name, "size": [size, size], "glow": glow(g, 0.06, 1.0),
            "shapes": [{"type": "circle", "center": [0, 0], "radius": r, "stroke": color, "width": width},
                       {"type": "circle", "center": [0, 0], "radius": r * 0.7, "fill": radial(r * 0.7, [color + "66", color + "00"])}]}


def badge(name, fill, stroke, inner_shapes, g):
    return {"name": name, "size": [0.9, 0.9], "glow": glow(g, 0.07, 0.7),
            "shapes": [{"type": "circle", "center": [0, 0], "radius": 0.3, "fill": radial(0.3, fill, 0, 0.08), "stroke": stroke, "width": 0.03}]
            + inner_shapes}


def sprites():
    s = [
        orb("drone_spark", 0.6, 0.2, ["#ffffff", "#fff1b0", "#ffb43a00"], "#ffcf5a"),
        orb("drone_blast", 1.4, 0.6, ["#ffffff", "#ffd27a", "#ff6a1a", "#ff3a0000"], "#ff8a3a"),
        bolt("drone_bullet_gatling", 0.07, 0.34, ["#ffffff", "#fff0a0", "#ffb020"], "#ffcc40"),
        bolt("drone_bullet_rain", 0.09, 0.5, ["#ffffff", "#b8ffd8", "#20d080"], "#40ffa0"),
        orb("drone_bullet_homing", 0.4, 0.1, ["#ffffff", "#ffc0f0", "#e040c0"], "#ff60e0"),
        {"name": "drone_missile", "size": [0.3, 0.6], "glow": glow("#ff9a3c", 0.05, 0.9), "shapes": [
            {"type": "polygon", "mirror": True, "points": [[0, 0.25], [0.06, 0.12], [0.06, -0.15], [0.11, -0.24], [0, -0.2]],
             "fill": {"linear": [[0, 0.25], [0, -0.25]], "stops": ["#ffffff", "#ffb0e0", "#a03090"]}},
            {"type": "circle", "center": [0, -0.23], "radius": 0.05, "fill": "#ffe6a8", "glow": glow("#ff9a3c", 0.06, 1.2)}]},
        {"name": "drone_shell", "size": [0.5, 0.7], "glow": glow("#ff60e0", 0.06, 1.0), "shapes": [
            {"type": "ellipse", "center": [0, 0], "radii": [0.14, 0.24], "fill": radial(0.24, ["#ffffff", "#ff9ae8", "#8a1a80"])},
            {"type": "circle", "center": [0, -0.26], "radius": 0.07, "fill": "#fff0c0", "glow": glow("#ffb040", 0.07, 1.4)}]},
        orb("drone_muzzle", 0.5, 0.14, ["#ffffffcc", "#ffe08088", "#ffa02000"], "#ffd060"),
        orb("drone_muzzle_blue", 0.5, 0.14, ["#ffffffcc", "#a0e0ff88", "#2080ff00"], "#60c0ff"),
        ring("drone_bomb_area", 1.2, 0.5, "#ff7a2a", 0.06, "#ff7a2a"),
        orb("drone_bomb_small", 0.5, 0.14, ["#fff4d0", "#ff9040", "#a02a10"], "#ff6a20"),
        {"name": "drone_bomb_big", "size": [0.8, 0.8], "glow": glow("#ff4a1a", 0.08, 1.3), "shapes": [
            {"type": "circle", "center": [0, 0], "radius": 0.25, "fill": radial(0.25, ["#ffe0a0", "#ff5a20", "#601008"], 0.06, 0.06)},
            {"type": "star", "center": [0, 0], "points": 8, "radius": 0.34, "inner": 0.24, "stroke": "#ffb060", "width": 0.025}]},
        ring("drone_charge", 1.0, 0.42, "#ff9a3a", 0.05, "#ffb060"),
        ring("drone_charge_blue", 1.0, 0.42, "#6ad0ff", 0.05, "#8ae0ff"),
        bolt("drone_bullet_thunder", 0.1, 0.36, ["#ffffff", "#c0f0ff", "#3090ff"], "#60c0ff"),
        {"name": "drone_thunder_ball", "size": [1.6, 1.6], "glow": glow("#60c8ff", 0.1, 1.5), "shapes": [
            {"type": "circle", "center": [0, 0], "radius": 0.5, "fill": radial(0.5, ["#ffffff", "#a0e8ff", "#2a70ff", "#1030a000"])},
            {"type": "star", "center": [0, 0], "points": 6, "radius": 0.62, "inner": 0.3, "stroke": "#d0f4ff", "width": 0.03, "opacity": 0.8}]},
        bolt("drone_bullet_terigon", 0.08, 0.3, ["#ffffff", "#ffd0a0", "#ff5020"], "#ff7030"),
        {"name": "drone_fire_spirit", "size": [0.9, 0.9], "glow": glow("#ff6a1a", 0.1, 1.4), "shapes": [
            {"type": "polygon", "points": [[0, 0.36], [0.16, 0.08], [0.2, -0.12], [0.1, -0.26], [0, -0.3], [-0.1, -0.26], [-0.2, -0.12], [-0.16, 0.08]],
             "fill": {"linear": [[0, 0.36], [0, -0.3]], "stops": ["#ff3a0a", "#ff9a2a", "#fff0b0"]}},
            {"type": "circle", "center": [0, -0.12], "radius": 0.08, "fill": "#ffffff"}]},
        {"name": "drone_terigon_barrel", "size": [0.5, 1.0], "shapes": [
            {"type": "rect", "center": [-0.09, 0.22], "size": [0.07, 0.4], "radius": 0.02, "fill": "#c8d0dc", "stroke": "#4a5260", "width": 0.015},
            {"type": "rect", "center": [0.09, 0.22], "size": [0.07, 0.4], "radius": 0.02, "fill": "#c8d0dc", "stroke": "#4a5260", "width": 0.015},
            {"type": "circle", "center": [0, 0], "radius": 0.16, "fill": radial(0.16, ["#ffd0a0", "#e05020", "#601808"])}]},
        {"name": "item_coin", "size": [0.5, 0.5], "glow": glow("#ffc83d", 0.05, 0.8), "shapes": [
            {"type": "circle", "center": [0, 0], "radius": 0.18, "fill": radial(0.18, ["#fffbe0", "#ffd23f", "#b06a00"], -0.04, 0.05), "stroke": "#fff0b0", "width": 0.02},
            {"type": "rect", "center": [0, 0], "size": [0.05, 0.18], "radius": 0.02, "fill": "#b06a00"}]},
        {"name": "item_blue_star", "size": [0.6, 0.6], "glow": glow("#4ab0ff", 0.06, 1.0), "shapes": [
            {"type": "star", "center": [0, 0], "points": 5, "radius": 0.22, "inner": 0.1, "fill": radial(0.22, ["#ffffff", "#8ad0ff", "#1a60d0"]), "stroke": "#d0f0ff", "width": 0.02}]},
        {"name": "item_candy", "size": [0.6, 0.6], "glow": glow("#ff5a7a", 0.05, 0.8), "shapes": [
            {"type": "polyline", "points": [[0.08, -0.2], [0.08, 0.08], [0.04, 0.18], [-0.05, 0.2], [-0.12, 0.13]], "stroke": "#ffffff", "width": 0.08},
            {"type": "polyline", "points": [[0.08, -0.14], [0.08, -0.08]], "stroke": "#ff3050", "width": 0.08},
            {"type": "polyline", "points": [[0.08, 0.0], [0.08, 0.05]], "stroke": "#ff3050", "width": 0.08}]},
        badge("item_power_up", ["#c89bff", "#6a3bd1", "#2b1466"], "#e6d4ff",
              [{"type": "polygon", "points": [[0, 0.18], [0.14, 0.0], [0.05, 0.0], [0.05, -0.16], [-0.05, -0.16], [-0.05, 0.0], [-0.14, 0.0]], "fill": "#ffffff"}], "#b46bff"),
        badge("item_super_power", ["#ffe89b", "#d19b3b", "#664014"], "#fff4d4",
              [{"type": "star", "center": [0, 0], "points": 4, "radius": 0.2, "inner": 0.07, "fill": "#ffffff"}], "#ffc040"),
        badge("item_plane", ["#9bdcff", "#3b8bd1", "#143c66"], "#d4f0ff",
              [{"type": "polygon", "mirror": True, "points": [[0, 0.2], [0.05, 0.05], [0.18, -0.05], [0.18, -0.1], [0.05, -0.06], [0.04, -0.15], [0, -0.13]], "fill": "#ffffff"}], "#60b8ff"),
        {"name": "support_chainsaw", "size": [1.6, 1.6], "glow": glow("#ffe080", 0.06, 0.8), "shapes": [
            {"type": "star", "center": [0, 0], "points": 12, "radius": 0.68, "inner": 0.52, "fill": radial(0.68, ["#ffffff", "#c0c8d4", "#5a6270"]), "stroke": "#2a3038", "width": 0.03},
            {"type": "circle", "center": [0, 0], "radius": 0.2, "fill": "#ffcc40", "stroke": "#6a4a00", "width": 0.03}]},
    ]
    icons = [
        [{"type": "star", "center": [0, 0], "points": 8, "radius": 0.2, "inner": 0.13, "fill": "#ffffff"}],
        [{"type": "polygon", "mirror": True, "points": [[0, 0.2], [0.16, 0.12], [0.14, -0.06], [0, -0.2]], "fill": "#ffffff"}],
        [{"type": "rect", "center": [0, -0.04], "size": [0.22, 0.16], "radius": 0.03, "fill": "#ffffff"},
         {"type": "polygon", "points": [[0, 0.2], [0.06, 0.06], [-0.06, 0.06]], "fill": "#ffffff"}],
        [{"type": "rect", "center": [0, -0.06], "size": [0.22, 0.12], "radius": 0.03, "fill": "#ffffff"},
         {"type": "rect", "center": [0, 0.08], "size": [0.04, 0.22], "fill": "#ffffff"}],
        [{"type": "polygon", "mirror": True, "points": [[0, 0.2], [0.05, 0.1], [0.05, -0.1], [0.1, -0.18], [0, -0.15]], "fill": "#ffffff"}],
        [{"type": "rect", "center": [0, -0.06], "size": [0.22, 0.12], "radius": 0.03, "fill": "#ffffff"},
         {"type": "rect", "center": [-0.05, 0.08], "size": [0.03, 0.2], "fill": "#ffffff"},
         {"type": "rect", "center": [0.05, 0.08], "size": [0.03, 0.2], "fill": "#ffffff"}],
    ]
    for k, inner in enumerate(icons):
        s.append(badge("item_support_%d" % k, ["#9bffc8", "#2bb36a", "#0a4a2a"], "#d4ffe6", inner, "#40ff9a"))
    return s


def main():
    body = ",\n".join("    " + json.dumps(x) for x in sprites())
    with open(OUT, "w") as f:
        f.write("{\n  // Made by tools/drone_fx.py: the drones' bullets and effects, the pickups and the support aids.\n"
                "  \"sprites\": [\n" + body + "\n  ]\n}\n")


if __name__ == "__main__":
    main()
