#!/usr/bin/env python3
"""Writes content/art/shop.json: the shop's panels, buttons, tabs and the icons of coins, gems, energy and the
reward kinds. Run from anywhere; the output is committed.

Buttons and panels share one look (a rounded body with a lighter rim and a soft glow) in a few colours, so they
are made by one function; the icons are drawn one by one."""
import json, os

def rounded(name, w, h, top, bottom, rim, glow, radius=0.22, ppu=100, sheen=True):
    shapes = [
        {"type": "rect", "center": [0, 0], "size": [w, h], "radius": radius,
         "fill": {"linear": [[0, h / 2], [0, -h / 2]], "stops": [top, bottom]},
         "stroke": rim, "width": 0.05, "glow": {"color": glow, "radius": 0.1, "strength": 0.5}},
        {"type": "rect", "center": [0, h * 0.22], "size": [w - 0.24, h * 0.36], "radius": radius * 0.7,
         "fill": "#ffffff", "opacity": 0.08}]
    # Panels stay plain: a sheen across a whole panel reads as a box of its own.
    if not sheen: shapes = shapes[:1]
    return {"name": name, "size": [w + 0.3, h + 0.3], "ppu": ppu, "shapes": shapes}

def icon(name, shapes, glow=None, size=1.2):
    s = {"name": name, "size": [size, size], "ppu": 100, "shapes": shapes}
    if glow: s["glow"] = {"color": glow, "radius": 0.06, "strength": 0.6}
    return s

def card(name, body, mark):
    return icon(name, [
        {"type": "rect", "center": [0, 0], "size": [0.78, 1.04], "radius": 0.08,
         "fill": {"linear": [[0, 0.52], [0, -0.52]], "stops": [body[0], body[1]]}, "stroke": "#e8f6ff", "width": 0.04},
        {"type": "rect", "center": [0, 0.05], "size": [0.6, 0.6], "radius": 0.05, "fill": "#0b1530", "opacity": 0.6},
    ] + mark, glow=body[0])

ship_mark = [{"type": "polygon", "mirror": True, "points": [[0, 0.3], [0.08, 0.05], [0.24, -0.12], [0.08, -0.1], [0, -0.2]],
              "fill": "#dff4ff", "stroke": "#7fd3ff", "width": 0.02}]
drone_mark = [{"type": "circle", "center": [0, 0.05], "radius": 0.15, "fill": "#dff4ff", "stroke": "#7fd3ff", "width": 0.02},
              {"type": "rect", "center": [0, 0.05], "size": [0.52, 0.06], "radius": 0.03, "fill": "#7fd3ff"}]
question = [{"type": "circle", "center": [0.24, -0.36], "radius": 0.12, "fill": "#ffd23f", "stroke": "#fff6d0", "width": 0.02}]

sprites = [
    rounded("shop_panel", 9.6, 13.0, "#16295a", "#070d22", "#5fd0ff", "#2aa8ff", radius=0.4, sheen=False),
    rounded("shop_popup", 8.4, 5.6, "#16295a", "#070d22", "#5fd0ff", "#2aa8ff", radius=0.36, sheen=False),
    rounded("shop_row", 8.8, 1.9, "#1b3268", "#0d1a3c", "#3a78b8", "#1e6fc0", radius=0.2),
    rounded("shop_button", 3.0, 1.1, "#41d97a", "#138a45", "#c8ffd9", "#2fe07a"),
    rounded("shop_button_gem", 3.0, 1.1, "#4fb6ff", "#1756c8", "#d2ecff", "#3aa0ff"),
    # The menus' plain button: light grey, for the interface to tint in its own colours.
    rounded("menu_button", 3.0, 1.1, "#ffffff", "#9aa6bc", "#ffffff", "#dfe8ff"),
    rounded("shop_tab", 2.2, 1.0, "#1d3566", "#0f1d40", "#3a6aa8", "#1e4f90", radius=0.18),
    rounded("shop_tab_select", 2.2, 1.0, "#ffc94a", "#d07a10", "#fff0c0", "#ffb020", radius=0.18),
    rounded("shop_bar", 8.8, 1.2, "#0e1b3e", "#060c20", "#3a78b8", "#1e6fc0", radius=0.5, sheen=False),
    icon("icon_coin", [
        {"type": "circle", "center": [0, 0], "radius": 0.5, "fill": {"radial": [-0.12, 0.14, 0.6], "stops": ["#fff3b0", "#ffc83d", "#c77800"]},
         "stroke": "#fff1b8", "width": 0.04},
        {"type": "circle", "center": [0, 0], "radius": 0.36, "stroke": "#a86400", "width": 0.04},
        {"type": "star", "center": [0, 0], "points": 5, "radius": 0.24, "inner": 0.1, "fill": "#fff6d0"}], glow="#ffc83d"),
    icon("icon_gem", [
        {"type": "polygon", "points": [[-0.5, 0.14], [-0.26, 0.42], [0.26, 0.42], [0.5, 0.14], [0, -0.5]],
         "fill": {"linear": [[0, 0.42], [0, -0.5]], "stops": ["#c9f1ff", "#3fb6ff", "#1446c8"]}, "stroke": "#e8faff", "width": 0.04},
        {"type": "polyline", "points": [[-0.5, 0.14], [0.5, 0.14]], "stroke": "#e8faff", "width": 0.03},
        {"type": "polyline", "points": [[-0.26, 0.42], [-0.14, 0.14], [0, -0.5], [0.14, 0.14], [0.26, 0.42]], "stroke": "#e8faff", "width": 0.025}],
        glow="#3fb6ff"),
    icon("icon_energy", [
        {"type": "polygon", "points": [[0.1, 0.55], [-0.34, -0.02], [-0.04, -0.02], [-0.14, -0.55], [0.34, 0.08], [0.04, 0.08]],
         "fill": {"linear": [[0, 0.55], [0, -0.55]], "stops": ["#f4ffb0", "#9dff3d", "#2fb000"]}, "stroke": "#f4ffd8", "width": 0.04}],
        glow="#9dff3d"),
    icon("icon_heart", [
        {"type": "circle", "center": [-0.22, 0.14], "radius": 0.27, "fill": "#ff3d6b", "mirror": True},
        {"type": "polygon", "points": [[-0.47, 0.06], [0, -0.5], [0.47, 0.06], [0, 0.1]], "fill": "#ff3d6b"},
        {"type": "circle", "center": [-0.26, 0.22], "radius": 0.09, "fill": "#ffd0dc", "opacity": 0.8}], glow="#ff3d6b"),
    icon("icon_shield", [
        {"type": "polygon", "mirror": True, "points": [[0, 0.52], [0.42, 0.36], [0.4, -0.06], [0, -0.54]],
         "fill": {"linear": [[0, 0.52], [0, -0.54]], "stops": ["#bff8ff", "#33c7ff", "#1456b8"]}},
        {"type": "polygon", "points": [[0, 0.52], [0.42, 0.36], [0.4, -0.06], [0, -0.54], [-0.4, -0.06], [-0.42, 0.36]],
         "stroke": "#e8fbff", "width": 0.04},
        {"type": "polygon", "points": [[0, 0.3], [0.18, -0.02], [0, -0.3], [-0.18, -0.02]], "fill": "#e8fbff", "opacity": 0.7}], glow="#33c7ff"),
    icon("icon_power5", [
        {"type": "circle", "center": [0, 0], "radius": 0.5, "fill": {"radial": [0, 0.1, 0.55], "stops": ["#ffb36b", "#d8520e"]}, "stroke": "#ffe2c4", "width": 0.04},
        {"type": "polygon", "mirror": True, "points": [[0, 0.36], [0.28, 0.04], [0.12, 0.04], [0.12, -0.34], [0, -0.34]], "fill": "#fff4e8"}], glow="#ff8a3d"),
    icon("icon_power10", [
        {"type": "circle", "center": [0, 0], "radius": 0.5, "fill": {"radial": [0, 0.1, 0.55], "stops": ["#d5a2ff", "#6a2bd1"]}, "stroke": "#efdcff", "width": 0.04},
        {"type": "polygon", "mirror": True, "points": [[0, 0.4], [0.26, 0.14], [0, 0.22]], "fill": "#fbf4ff"},
        {"type": "polygon", "mirror": True, "points": [[0, 0.14], [0.28, -0.14], [0.12, -0.14], [0.12, -0.38], [0, -0.38]], "fill": "#fbf4ff"}], glow="#b46bff"),
    icon("icon_skill", [
        {"type": "star", "center": [0, 0], "points": 8, "radius": 0.54, "inner": 0.28,
         "fill": {"radial": [0, 0, 0.55], "stops": ["#ffffff", "#ffe066", "#ff7a1a"]}, "stroke": "#fff3c8", "width": 0.03},
        {"type": "circle", "center": [0, 0], "radius": 0.16, "fill": "#ffffff"}], glow="#ff9a2a"),
    icon("icon_key", [
        {"type": "circle", "center": [-0.22, 0.2], "radius": 0.24, "stroke": "#ffd23f", "width": 0.1},
        {"type": "polygon", "points": [[-0.08, 0.04], [0.46, -0.46], [0.36, -0.54], [0.24, -0.42], [0.14, -0.5], [0.06, -0.42], [0.14, -0.34], [-0.18, -0.04]],
         "fill": "#ffd23f", "stroke": "#fff1b8", "width": 0.02}], glow="#ffd23f"),
    icon("icon_blue_star", [
        {"type": "star", "center": [0, 0], "points": 5, "radius": 0.54, "inner": 0.23,
         "fill": {"radial": [0, 0.05, 0.55], "stops": ["#e8f4ff", "#5aa8ff", "#1e4fc8"]}, "stroke": "#e8f4ff", "width": 0.03}], glow="#5aa8ff"),
    icon("icon_ticket", [
        {"type": "rect", "center": [0, 0], "size": [1.0, 0.6], "radius": 0.08, "fill": {"linear": [[0, 0.3], [0, -0.3]], "stops": ["#ffe27a", "#ff9d2a"]},
         "stroke": "#fff4c8", "width": 0.03},
        {"type": "circle", "center": [-0.5, 0], "radius": 0.1, "fill": "#0b1530", "mirror": True},
        {"type": "polyline", "points": [[0.18, 0.24], [0.18, -0.24]], "stroke": "#b05a00", "width": 0.025},
        {"type": "star", "center": [-0.12, 0], "points": 5, "radius": 0.16, "inner": 0.07, "fill": "#fff8e0"}], glow="#ffb02a"),
    card("icon_card_plane", ["#4fa0ff", "#1a3f9c"], ship_mark),
    card("icon_card_drone", ["#41d9b0", "#117a64"], drone_mark),
    card("icon_card_all_plane", ["#ffcf4a", "#c26c00"], ship_mark),
    card("icon_card_all_drone", ["#ff8ad0", "#a21c7a"], drone_mark),
    card("icon_card_random_plane", ["#4fa0ff", "#1a3f9c"], ship_mark + question),
    card("icon_card_random_drone", ["#41d9b0", "#117a64"], drone_mark + question),
    icon("icon_box", [
        {"type": "rect", "center": [0, -0.12], "size": [0.9, 0.62], "radius": 0.06, "fill": {"linear": [[0, 0.2], [0, -0.44]], "stops": ["#8a5cff", "#3b1e9c"]},
         "stroke": "#e2d6ff", "width": 0.03},
        {"type": "rect", "center": [0, 0.26], "size": [1.0, 0.24], "radius": 0.05, "fill": "#a77dff", "stroke": "#e2d6ff", "width": 0.03},
        {"type": "rect", "center": [0, 0.02], "size": [0.16, 0.92], "fill": "#ffd23f"}], glow="#8a5cff"),
    icon("ico_close", [
        {"type": "circle", "center": [0, 0], "radius": 0.46, "fill": {"radial": [0, 0.1, 0.5], "stops": ["#ff7a7a", "#c81e3a"]}, "stroke": "#ffe0e0", "width": 0.05},
        {"type": "polyline", "points": [[-0.18, 0.18], [0.18, -0.18]], "stroke": "#ffffff", "width": 0.09},
        {"type": "polyline", "points": [[0.18, 0.18], [-0.18, -0.18]], "stroke": "#ffffff", "width": 0.09}], size=1.0),
    icon("icon_plus", [
        {"type": "circle", "center": [0, 0], "radius": 0.46, "fill": {"radial": [0, 0.1, 0.5], "stops": ["#7dffa8", "#139a4a"]}, "stroke": "#e0ffe8", "width": 0.05},
        {"type": "rect", "center": [0, 0], "size": [0.5, 0.12], "radius": 0.05, "fill": "#ffffff"},
        {"type": "rect", "center": [0, 0], "size": [0.12, 0.5], "radius": 0.05, "fill": "#ffffff"}], size=1.0),
]

out = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "shop.json")
with open(out, "w", encoding="utf-8") as f:
    json.dump({"sprites": sprites}, f, indent=1)
    f.write("\n")
print("wrote", len(sprites), "pictures to", os.path.normpath(out))
