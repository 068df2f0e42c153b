#!/usr/bin/env python3
"""Writes the game's sprite bank (src/Korva.Game/Assets/SpriteBank/SpriteBank.json).

The game ships no art files: every picture is a short stack of vector layers (rects, rounded rects, ellipses,
polygons, stars, SVG paths and text) that both renderers draw the same way. Change a recipe here and run
    python3 tools/make_sprite_bank.py
Coordinates are sprite units from the top-left corner, y down. Only the standard library is used.
"""
import json
import math
import os

OUT = os.path.join(os.path.dirname(__file__), "..", "src", "Korva.Game", "Assets", "SpriteBank", "SpriteBank.json")

SHADOW = "#00000040"
GLOSS = "#FFFFFF8C"
SPARKLE = "#FFFFFFE6"


# ---- layers ---------------------------------------------------------------------------------------------------------

def r(v):
    return round(v, 2)


def rect(x, y, w, h, fill, stroke=None, width=0):
    return shape({"kind": "rect", "rect": [r(x), r(y), r(w), r(h)], "fill": fill}, stroke, width)


def rrect(x, y, w, h, radius, fill, stroke=None, width=0):
    return shape({"kind": "roundedRect", "rect": [r(x), r(y), r(w), r(h)], "radius": r(radius), "fill": fill}, stroke, width)


def ellipse(x, y, w, h, fill, stroke=None, width=0):
    return shape({"kind": "ellipse", "rect": [r(x), r(y), r(w), r(h)], "fill": fill}, stroke, width)


def circle(cx, cy, radius, fill, stroke=None, width=0):
    return ellipse(cx - radius, cy - radius, 2 * radius, 2 * radius, fill, stroke, width)


def polygon(cx, cy, radius, sides, fill, rotation=0, stroke=None, width=0):
    return shape({"kind": "polygon", "center": [r(cx), r(cy)], "radius": r(radius), "sides": sides,
                  "rotation": r(rotation), "fill": fill}, stroke, width)


def star(cx, cy, outer, inner, points, fill, rotation=0, stroke=None, width=0):
    return shape({"kind": "star", "center": [r(cx), r(cy)], "radius": r(outer), "innerRadius": r(inner),
                  "points": points, "rotation": r(rotation), "fill": fill}, stroke, width)


def path(d, box, fill, stroke=None, width=0):
    return shape({"kind": "path", "d": d, "rect": [r(v) for v in box], "fill": fill}, stroke, width)


def text(t, x, y, w, h, size, fill, bold=True):
    return {"kind": "text", "text": t, "rect": [r(x), r(y), r(w), r(h)], "fontSize": r(size), "fill": fill, "bold": bold}


def shape(d, stroke, width):
    if stroke is not None and width > 0:
        d["stroke"] = stroke
        d["strokeWidth"] = r(width)
    return d


def poly_path(points):
    return "M" + " L".join(f"{r(x)} {r(y)}" for x, y in points) + " Z"


def clip_to_box(points, w, h):
    """The polygon cut to the box [0, w] x [0, h] (Sutherland-Hodgman), so no layer draws outside its sprite."""
    edges = [(lambda p: p[0] >= 0, lambda a, b: cut_x(a, b, 0)), (lambda p: p[0] <= w, lambda a, b: cut_x(a, b, w)),
             (lambda p: p[1] >= 0, lambda a, b: cut_y(a, b, 0)), (lambda p: p[1] <= h, lambda a, b: cut_y(a, b, h))]
    for inside, cut in edges:
        out = []
        for i, cur in enumerate(points):
            prev = points[i - 1]
            if inside(cur):
                if not inside(prev):
                    out.append(cut(prev, cur))
                out.append(cur)
            elif inside(prev):
                out.append(cut(prev, cur))
        points = out
    return points


def cut_x(a, b, x):
    t = (x - a[0]) / (b[0] - a[0])
    return (x, a[1] + t * (b[1] - a[1]))


def cut_y(a, b, y):
    t = (y - a[1]) / (b[1] - a[1])
    return (a[0] + t * (b[0] - a[0]), y)


def sprite(name, w, h, shapes, border=None):
    s = {"name": name, "size": [w, h], "shapes": shapes}
    if border is not None:
        s["border"] = border
    return s


def sparkle(cx, cy, size=9):
    return star(cx, cy, size, size * 0.25, 4, SPARKLE)


# ---- colours --------------------------------------------------------------------------------------------------------

def hex_to_rgb(h):
    h = h.lstrip("#")
    return tuple(int(h[i:i + 2], 16) for i in (0, 2, 4))


def mix(a, b, t):
    ca, cb = hex_to_rgb(a), hex_to_rgb(b)
    return "#" + "".join(f"{round(ca[i] + (cb[i] - ca[i]) * t):02X}" for i in range(3))


def gradient_bands(w, h, stops, bands):
    """Horizontal bands that step through the colour stops from top to bottom (a vertical gradient)."""
    layers = []
    band = h / bands
    for i in range(bands):
        t = i / (bands - 1)
        seg = min(int(t * (len(stops) - 1)), len(stops) - 2)
        local = t * (len(stops) - 1) - seg
        # Each band overlaps the next by a unit so no seam shows between them when scaled.
        layers.append(rect(0, i * band, w, band + 1, mix(stops[seg], stops[seg + 1], local)))
    return layers


# ---- board pieces ---------------------------------------------------------------------------------------------------

def gem_sapphire():
    return sprite("Gem_Blue", 100, 100, [
        rrect(7, 11, 86, 86, 18, SHADOW),
        rrect(7, 6, 86, 86, 18, "#0A3478"),
        rrect(12, 11, 76, 76, 14, "#1F6FE5"),
        path("M12 87 L88 11 L88 73 Q88 87 74 87 Z", [12, 11, 76, 76], "#1557C0"),
        rrect(28, 27, 44, 44, 8, "#4D9BFF"),
        path("M28 71 L72 27 L72 63 Q72 71 64 71 Z", [28, 27, 44, 44], "#3A86F0"),
        rrect(33, 31, 30, 11, 5, "#FFFFFF55"),
        ellipse(15, 13, 38, 18, GLOSS),
        sparkle(73, 24),
    ])


def gem_ruby():
    return sprite("Gem_Red", 100, 100, [
        circle(50, 54, 44, SHADOW),
        circle(50, 49, 44, "#7A0816"),
        circle(50, 49, 38, "#E3233A"),
        path("M12 49 A38 38 0 0 0 88 49 Z", [12, 49, 76, 38], "#B9142A"),
        polygon(50, 49, 27, 8, "#FF5468", rotation=22.5),
        polygon(50, 49, 16, 8, "#FF8F9B", rotation=22.5),
        ellipse(21, 16, 36, 18, GLOSS),
        sparkle(72, 26),
    ])


def gem_topaz():
    return sprite("Gem_Yellow", 100, 100, [
        star(50, 57, 48, 23, 5, SHADOW),
        star(50, 52, 48, 23, 5, "#B87400"),
        star(50, 52, 41, 19, 5, "#FFC20E"),
        path("M50 52 L89 40 L74 67 L79 85 L50 70 L21 85 L26 67 Z", [21, 40, 68, 45], "#F2A900"),
        star(50, 53, 22, 11, 5, "#FFE45C"),
        star(50, 53, 10, 5, 5, "#FFF6BF"),
        ellipse(36, 18, 20, 12, GLOSS),
        sparkle(70, 30, 8),
    ])


def gem_onyx():
    return sprite("Gem_Black", 100, 100, [
        polygon(50, 55, 47, 6, "#00000055", rotation=30),
        polygon(50, 50, 47, 6, "#15151D", rotation=30, stroke="#A6ADC2", width=3),
        polygon(50, 50, 39, 6, "#353545", rotation=30),
        path("M16.2 69.5 L50 50 L83.8 69.5 L50 89 Z", [16, 50, 68, 39], "#23232F"),
        polygon(50, 50, 25, 6, "#545468", rotation=30),
        polygon(50, 50, 13, 6, "#7A7A94", rotation=30),
        ellipse(24, 15, 32, 15, "#FFFFFF66"),
        sparkle(71, 27, 8),
    ])


def gem_diamond():
    return sprite("Gem_White", 100, 100, [
        path("M28 21 L72 21 L94 45 L50 97 L6 45 Z", [6, 21, 88, 76], SHADOW),
        path("M28 15 L72 15 L95 40 L50 92 L5 40 Z", [5, 15, 90, 77], "#6F84A8"),
        path("M31 20 L69 20 L88 41 L50 85 L12 41 Z", [12, 20, 76, 65], "#F3F7FF"),
        path("M31 20 L40 41 L12 41 Z", [12, 20, 28, 21], "#E1EAF9"),
        path("M69 20 L88 41 L60 41 Z", [60, 20, 28, 21], "#D3DFF4"),
        path("M12 41 L40 41 L50 85 Z", [12, 41, 38, 44], "#D5E1F5"),
        path("M60 41 L88 41 L50 85 Z", [50, 41, 38, 44], "#BACCEB"),
        path("M40 41 L60 41 L50 85 Z", [40, 41, 20, 44], "#E8EFFB"),
        ellipse(35, 22, 24, 10, "#FFFFFFD0"),
        sparkle(74, 24, 9),
    ])


def orb(glow, dark, body):
    return [
        circle(50, 50, 50, glow),
        circle(50, 54, 40, SHADOW),
        circle(50, 50, 40, dark),
        circle(50, 50, 35, body),
    ]


def power_line():
    return sprite("PowerUp_Line", 100, 100, orb("#4FC3F74D", "#0B3A8C", "#1E9BF0") + [
        rrect(17, 43, 66, 14, 7, "#FFFFFF"),
        polygon(19, 50, 14, 3, "#FFFFFF", rotation=270),
        polygon(81, 50, 14, 3, "#FFFFFF", rotation=90),
        ellipse(27, 19, 34, 15, GLOSS),
    ])


def power_cross():
    return sprite("PowerUp_Cross", 100, 100, orb("#FF8A6566", "#A3290A", "#FF6A3D") + [
        rrect(43, 15, 14, 70, 7, "#FFFFFF"),
        rrect(15, 43, 70, 14, 7, "#FFFFFF"),
        circle(50, 50, 11, "#FFE066"),
        ellipse(24, 19, 30, 14, GLOSS),
    ])


def power_star():
    rings = ["#FF1744", "#FF9100", "#FFEA00", "#00E676", "#2979FF", "#D500F9"]
    layers = [circle(50, 50, 50, "#FFFFFF33"), circle(50, 54, 42, SHADOW)]
    for i, c in enumerate(rings):
        layers.append(circle(50, 50, 42 - i * 6, c))
    layers += [
        star(50, 51, 24, 10, 5, "#FFFFFF"),
        ellipse(26, 15, 32, 14, GLOSS),
        sparkle(76, 24, 10),
    ]
    return sprite("PowerUp_Star", 100, 100, layers)


def token():
    return sprite("Item_Token", 100, 100, [
        circle(50, 54, 44, SHADOW),
        circle(50, 49, 44, "#A8650F"),
        circle(50, 49, 39, "#F5B82E"),
        circle(50, 49, 31, "#FFD45A", stroke="#FFF0B0", width=3),
        text("K", 24, 24, 52, 52, 46, "#9A5B0A"),
        ellipse(24, 16, 32, 14, GLOSS),
    ])


def ball():
    layers = [
        circle(50, 54, 44, SHADOW),
        circle(50, 49, 44, "#2B2B33"),
        circle(50, 49, 40, "#FAFAFA"),
        polygon(50, 49, 13, 5, "#23232B"),
    ]
    for i in range(5):
        a = math.radians(-90 + i * 72 + 36)
        layers.append(polygon(50 + 29 * math.cos(a), 49 + 29 * math.sin(a), 8, 5, "#23232B", rotation=180 + i * 72))
    layers.append(ellipse(24, 15, 30, 13, "#FFFFFFB0"))
    return sprite("Item_Ball", 100, 100, layers)


def cells():
    return [
        sprite("Board_Cell_Light", 100, 100, [rrect(2, 2, 96, 96, 14, "#FFFFFF33")]),
        sprite("Board_Cell_Dark", 100, 100, [rrect(2, 2, 96, 96, 14, "#FFFFFF1C")]),
        sprite("Board_Cell_Selected", 100, 100, [rrect(3, 3, 94, 94, 14, "#FFE06630", stroke="#FFE066", width=5)]),
        sprite("Board_Frame", 160, 160, [
            rrect(0, 8, 160, 152, 40, "#00000055"),
            rrect(0, 0, 160, 152, 40, "#0C1740E6", stroke="#6E8BFF", width=5),
            rrect(10, 10, 140, 132, 32, "#FFFFFF0D"),
        ], border=[48, 48, 48, 48]),
    ]


# ---- buttons and panels ---------------------------------------------------------------------------------------------

BUTTONS = {
    "Green": ("#3FC43A", "#23801F"),
    "Blue": ("#2F8CF0", "#1A529C"),
    "Orange": ("#FF9F1C", "#B8620A"),
    "Red": ("#F2453D", "#9C1F1A"),
    "Purple": ("#9B5CF2", "#5B2CA0"),
    "Grey": ("#A3ABBD", "#646C80"),
}


def button(name, body, edge):
    # The darker lower edge stays 14 units tall however the button is stretched (sliced drawing).
    return sprite("Button_" + name, 240, 120, [
        rrect(0, 8, 240, 112, 40, "#00000044"),
        rrect(0, 0, 240, 114, 40, edge),
        rrect(0, 0, 240, 100, 40, body),
        rrect(14, 8, 212, 38, 22, "#FFFFFF45"),
    ], border=[48, 48, 48, 48])


def round_button(name, body, edge):
    return sprite("Button_Round_" + name, 120, 120, [
        circle(60, 66, 56, "#00000044"),
        circle(60, 62, 56, edge),
        circle(60, 56, 54, body),
        ellipse(24, 14, 72, 34, "#FFFFFF45"),
    ])


def panels():
    return [
        sprite("PopUp_Panel", 300, 300, [
            rrect(0, 12, 300, 288, 52, "#00000066"),
            rrect(0, 0, 300, 288, 52, "#28306E"),
            rrect(9, 9, 282, 270, 44, "#FFF7E8"),
            rrect(9, 200, 282, 79, 44, "#F4E6CC"),
        ], border=[80, 80, 80, 80]),
        sprite("PopUp_Header", 400, 120, [
            rrect(0, 10, 400, 110, 36, "#00000044"),
            rrect(0, 0, 400, 110, 36, "#A3201D"),
            rrect(0, 0, 400, 96, 36, "#EF4B45"),
            rrect(16, 8, 368, 34, 18, "#FFFFFF40"),
        ], border=[56, 48, 56, 48]),
        sprite("Panel_Dark", 200, 200, [
            rrect(0, 0, 200, 200, 40, "#0A1233B8", stroke="#FFFFFF26", width=3),
        ], border=[48, 48, 48, 48]),
        sprite("Panel_Light", 200, 200, [
            rrect(0, 6, 200, 194, 40, "#00000033"),
            rrect(0, 0, 200, 194, 40, "#FFFFFF"),
            rrect(0, 150, 200, 44, 40, "#E9EEF8"),
        ], border=[48, 48, 48, 48]),
        sprite("Bar_Back", 200, 40, [rrect(0, 0, 200, 40, 20, "#00000066", stroke="#FFFFFF30", width=2)],
               border=[20, 20, 20, 20]),
        sprite("Bar_Fill", 200, 40, [
            rrect(0, 0, 200, 40, 20, "#FFC400"),
            rrect(8, 5, 184, 12, 6, "#FFFFFF66"),
        ], border=[20, 20, 20, 20]),
    ]


# ---- icons ----------------------------------------------------------------------------------------------------------

def coin():
    return sprite("COINS", 100, 100, [
        circle(50, 54, 44, SHADOW),
        circle(50, 49, 44, "#B7730A"),
        circle(50, 49, 39, "#FFC21A"),
        circle(50, 49, 30, "#FFD95C"),
        star(50, 50, 20, 9, 5, "#E29A0C"),
        ellipse(23, 15, 34, 15, GLOSS),
    ])


def currency_gem():
    return sprite("GEMS", 100, 100, [
        path("M28 21 L72 21 L94 45 L50 97 L6 45 Z", [6, 21, 88, 76], SHADOW),
        path("M28 15 L72 15 L95 40 L50 92 L5 40 Z", [5, 15, 90, 77], "#8A0F4F"),
        path("M31 20 L69 20 L88 41 L50 85 L12 41 Z", [12, 20, 76, 65], "#F0338D"),
        path("M31 20 L40 41 L12 41 Z", [12, 20, 28, 21], "#FF6FB0"),
        path("M69 20 L88 41 L60 41 Z", [60, 20, 28, 21], "#E0217C"),
        path("M12 41 L40 41 L50 85 Z", [12, 41, 38, 44], "#D41A72"),
        path("M60 41 L88 41 L50 85 Z", [50, 41, 38, 44], "#B8125F"),
        path("M31 20 L69 20 L60 41 L40 41 Z", [31, 20, 38, 21], "#FF8CC2"),
        ellipse(35, 22, 24, 9, "#FFFFFFB0"),
        sparkle(76, 22, 9),
    ])


def loyalty():
    return sprite("LOYALTYPOINT", 100, 100, [
        star(50, 54, 46, 39, 12, SHADOW),
        star(50, 49, 46, 39, 12, "#4A148C"),
        circle(50, 49, 36, "#9C4DDC"),
        circle(50, 49, 28, "#B973F0"),
        star(50, 50, 20, 8.5, 5, "#FFFFFF"),
        ellipse(25, 16, 30, 14, "#FFFFFF70"),
    ])


CUP = "M24 14 L76 14 L73 44 Q70 64 50 66 Q30 64 27 44 Z"


def cup(name, body, dark, light):
    return sprite(name, 100, 100, [
        rrect(27, 82, 46, 14, 5, SHADOW),
        ellipse(8, 18, 30, 30, "#00000000", stroke=dark, width=7),
        ellipse(62, 18, 30, 30, "#00000000", stroke=dark, width=7),
        path(CUP, [24, 14, 52, 52], dark),
        path("M28 17 L72 17 L70 43 Q67 60 50 62 Q33 60 30 43 Z", [28, 17, 44, 45], body),
        rect(44, 62, 12, 14, dark),
        rrect(28, 74, 44, 16, 5, "#5D4037"),
        rrect(32, 77, 36, 5, 2.5, "#8D6E63"),
        ellipse(33, 21, 14, 26, light),
        star(52, 38, 10, 4.5, 5, light),
    ])


def stopwatch():
    return sprite("MORETIME", 100, 100, [
        rrect(42, 4, 16, 12, 4, "#0D47A1"),
        circle(50, 57, 40, SHADOW),
        circle(50, 53, 40, "#0D47A1"),
        circle(50, 53, 33, "#FFFFFF"),
        path("M50 53 L50 28 A25 25 0 0 1 72 41 Z", [50, 28, 22, 25], "#64B5F6"),
        rrect(47, 30, 6, 26, 3, "#1A2340"),
        circle(50, 53, 5, "#1A2340"),
        circle(78, 78, 17, "#2E9E2A"),
        circle(78, 76, 16, "#43C93C"),
        rrect(70, 73.5, 16, 5, 2.5, "#FFFFFF"),
        rrect(75.5, 68, 5, 16, 2.5, "#FFFFFF"),
    ])


def line_to_cross():
    return sprite("LINETOCROSS", 100, 100, [
        rrect(8, 12, 84, 84, 20, SHADOW),
        rrect(8, 6, 84, 84, 20, "#3F1F8C"),
        rrect(12, 10, 76, 72, 16, "#7E57D8"),
        rrect(45, 16, 10, 60, 5, "#FFFFFF"),
        rrect(20, 41, 60, 10, 5, "#FFE14D"),
        polygon(22, 46, 9, 3, "#FFE14D", rotation=270),
        polygon(78, 46, 9, 3, "#FFE14D", rotation=90),
        ellipse(18, 13, 40, 14, "#FFFFFF50"),
    ])


def faster_token():
    return sprite("FASTERTOKEN", 100, 100, [
        rrect(4, 30, 30, 8, 4, "#FF8F00"),
        rrect(0, 46, 26, 8, 4, "#FFB300"),
        rrect(6, 62, 28, 8, 4, "#FF8F00"),
        circle(60, 54, 36, SHADOW),
        circle(60, 50, 36, "#A8650F"),
        circle(60, 50, 31, "#F5B82E"),
        circle(60, 50, 24, "#FFD45A"),
        text("K", 40, 30, 40, 40, 36, "#9A5B0A"),
        ellipse(38, 19, 28, 12, GLOSS),
    ])


def voucher():
    return sprite("VOUCHER", 120, 80, [
        rrect(2, 8, 116, 70, 12, SHADOW),
        rrect(2, 2, 116, 70, 12, "#E65100"),
        rrect(6, 6, 108, 62, 9, "#FF9800"),
        rect(80, 10, 3, 8, "#FFE0B2"), rect(80, 24, 3, 8, "#FFE0B2"), rect(80, 38, 3, 8, "#FFE0B2"),
        rect(80, 52, 3, 8, "#FFE0B2"),
        text("%", 10, 8, 64, 58, 44, "#FFFFFF"),
        star(99, 37, 10, 4.5, 5, "#FFF3C4"),
    ])


def lucky_draw():
    return sprite("LUCKYDRAW", 100, 100, [
        rrect(12, 44, 76, 52, 8, SHADOW),
        rrect(12, 40, 76, 52, 8, "#B71C1C"),
        rrect(16, 40, 68, 48, 6, "#E53935"),
        rrect(6, 28, 88, 18, 6, "#C62828"),
        rrect(6, 28, 88, 14, 6, "#EF5350"),
        rect(44, 28, 12, 64, "#FFD54F"),
        ellipse(22, 10, 28, 22, "#FFD54F", stroke="#F9A825", width=3),
        ellipse(50, 10, 28, 22, "#FFD54F", stroke="#F9A825", width=3),
        circle(50, 26, 7, "#F9A825"),
        ellipse(14, 30, 30, 6, "#FFFFFF55"),
    ])


def settings():
    return sprite("Icon_Settings", 100, 100, [
        star(50, 54, 46, 37, 8, SHADOW, rotation=11.25),
        star(50, 50, 46, 37, 8, "#546E7A", rotation=11.25),
        circle(50, 50, 33, "#90A4AE"),
        circle(50, 50, 25, "#B0BEC5"),
        circle(50, 50, 13, "#37474F"),
        ellipse(28, 22, 26, 12, "#FFFFFF55"),
    ])


def back():
    return sprite("Icon_Back", 100, 100, [
        circle(50, 54, 44, SHADOW),
        circle(50, 52, 44, "#0D47A1"),
        circle(50, 48, 42, "#2F8CF0"),
        path(poly_path([(26, 48), (52, 24), (52, 38), (74, 38), (74, 58), (52, 58), (52, 72)]), [26, 24, 48, 48], "#FFFFFF"),
        ellipse(24, 12, 44, 16, "#FFFFFF40"),
    ])


def close():
    return sprite("Icon_Close", 100, 100, [
        circle(50, 54, 44, SHADOW),
        circle(50, 52, 44, "#8E1B17"),
        circle(50, 48, 42, "#F2453D"),
        path(poly_path([(32, 38), (38, 32), (50, 44), (62, 32), (68, 38), (56, 50), (68, 62), (62, 68), (50, 56),
                        (38, 68), (32, 62), (44, 50)]), [32, 32, 36, 36], "#FFFFFF"),
        ellipse(24, 12, 44, 16, "#FFFFFF40"),
    ])


def check():
    return sprite("Icon_Check", 100, 100, [
        circle(50, 54, 44, SHADOW),
        circle(50, 52, 44, "#1F7A1B"),
        circle(50, 48, 42, "#3FC43A"),
        path(poly_path([(26, 50), (34, 42), (44, 52), (66, 30), (74, 38), (44, 68)]), [26, 30, 48, 38], "#FFFFFF"),
        ellipse(24, 12, 44, 16, "#FFFFFF40"),
    ])


def play():
    # The rounds objectives' icon: a play button, so only a done objective shows a tick.
    return sprite("Icon_Play", 100, 100, [
        circle(50, 54, 44, SHADOW),
        circle(50, 52, 44, "#0D47A1"),
        circle(50, 48, 42, "#2F8CF0"),
        path(poly_path([(40, 28), (72, 48), (40, 68)]), [40, 28, 32, 40], "#FFFFFF"),
        ellipse(24, 12, 44, 16, "#FFFFFF40"),
    ])


def lock():
    return sprite("Icon_Lock", 100, 100, [
        rrect(28, 8, 44, 50, 22, "#00000000", stroke="#78909C", width=9),
        rrect(18, 44, 64, 50, 10, SHADOW),
        rrect(18, 40, 64, 50, 10, "#FFB300"),
        rrect(22, 40, 56, 20, 8, "#FFD54F"),
        circle(50, 62, 7, "#6D4C00"),
        rect(47, 64, 6, 14, "#6D4C00"),
    ])


def box():
    return sprite("Icon_Box", 100, 100, [
        path("M50 22 L90 38 L90 80 L50 96 L10 80 L10 38 Z", [10, 22, 80, 74], SHADOW),
        path("M50 16 L90 32 L50 48 L10 32 Z", [10, 16, 80, 32], "#E3A869"),
        path("M10 32 L50 48 L50 92 L10 76 Z", [10, 32, 40, 60], "#C7843E"),
        path("M90 32 L50 48 L50 92 L90 76 Z", [50, 32, 40, 60], "#A8672A"),
        path("M30 24 L70 40 L70 52 L62 49 L62 42 L22 27 Z", [22, 24, 48, 28], "#F5D3A8"),
    ])


def box_collect():
    # The Box Collector trophy's progress as a reward: the box, with a trophy medal where boosters wear their plus.
    shapes = box()["shapes"] + [
        circle(78, 80, 18, SHADOW),
        circle(78, 77, 18, "#B87400"),
        circle(78, 77, 15, "#FFC21A"),
        star(78, 78, 10, 4.5, 5, "#FFF0A0"),
    ]
    return sprite("BOXCOLLECT", 100, 100, shapes)


def badges():
    return [
        sprite("Badge_Notification", 60, 60, [
            circle(30, 32, 28, SHADOW),
            circle(30, 30, 28, "#FFFFFF"),
            circle(30, 30, 23, "#E53935"),
            ellipse(16, 11, 24, 10, "#FFFFFF60"),
        ]),
        sprite("Badge_New", 120, 56, [
            rrect(0, 4, 120, 52, 16, SHADOW),
            rrect(0, 0, 120, 50, 16, "#B71C1C"),
            rrect(3, 3, 114, 42, 13, "#F44336"),
            text("NEW", 0, 0, 120, 48, 30, "#FFFFFF"),
        ]),
        sprite("Pip_Unread", 40, 40, [circle(20, 20, 18, "#FFFFFF"), circle(20, 20, 14, "#FF3D00")]),
    ]


RANKS = [
    ("#9AA3B5", "#5E6678", "#C9D0DE"),
    ("#D58A47", "#8A4F1C", "#F2BE8A"),
    ("#C7CFDC", "#7C8699", "#EEF2F8"),
    ("#FFC928", "#B07D00", "#FFE788"),
    ("#7FDDF0", "#2E8FA8", "#D2F7FF"),
]


def rank_strip(i, body, dark, light):
    layers = [
        rrect(0, 6, 320, 74, 24, SHADOW),
        rrect(0, 0, 320, 74, 24, dark),
        rrect(0, 0, 320, 64, 24, body),
        rrect(10, 6, 300, 22, 11, "#FFFFFF45"),
    ]
    for k in range(i):
        layers.append(star(40 + k * 34, 34, 14, 6, 5, light, stroke=dark, width=2))
    if i == 0:
        layers.append(circle(40, 34, 11, light))
    return sprite(f"RankStrip_{i}", 320, 80, layers, border=[60, 30, 60, 30])


# ---- region selection -----------------------------------------------------------------------------------------------

def flag_sg():
    layers = [
        rect(0, 0, 300, 100, "#EF3340"),
        rect(0, 100, 300, 100, "#FFFFFF"),
        circle(62, 52, 36, "#FFFFFF"),
        circle(77, 52, 33, "#EF3340"),
    ]
    for i in range(5):
        a = math.radians(-90 + i * 72)
        layers.append(star(98 + 19 * math.cos(a), 52 + 19 * math.sin(a), 8, 3.2, 5, "#FFFFFF"))
    layers.append(rect(0, 0, 300, 200, "#00000000", stroke="#00000030", width=4))
    return sprite("Flag_SG", 300, 200, layers)


def flag_my():
    layers = []
    stripe = 200 / 14
    for i in range(14):
        layers.append(rect(0, i * stripe, 300, stripe + 0.5, "#CC0001" if i % 2 == 0 else "#FFFFFF"))
    layers += [
        rect(0, 0, 150, stripe * 8, "#010066"),
        circle(52, 57, 40, "#FFCC00"),
        circle(63, 57, 34, "#010066"),
        star(112, 57, 30, 13, 14, "#FFCC00"),
        rect(0, 0, 300, 200, "#00000000", stroke="#00000030", width=4),
    ]
    return sprite("Flag_MY", 300, 200, layers)


def region_cards():
    return [
        sprite("RegionToggle_Off", 300, 300, [
            rrect(0, 12, 300, 288, 48, "#00000055"),
            rrect(0, 0, 300, 288, 48, "#0E1C52"),
            rrect(0, 0, 300, 272, 48, "#2A4BB8"),
            rrect(10, 10, 280, 252, 40, "#3559CC"),
            rrect(18, 16, 264, 70, 30, "#FFFFFF1F"),
        ], border=[64, 64, 64, 64]),
        # The tick sits inside the sliced corner, so it keeps its size on a card of any size.
        sprite("RegionToggle_On", 300, 300, [
            rrect(-8, -8, 316, 296, 56, "#00000000", stroke="#FFDD0066", width=8),
            rrect(0, 0, 300, 280, 48, "#FFFFFF14", stroke="#FFDD00", width=10),
            circle(262, 42, 32, SHADOW),
            circle(262, 38, 32, "#1F7A1B", stroke="#FFFFFF", width=4),
            circle(262, 36, 26, "#3FC43A"),
            path(poly_path([(247, 37), (253, 31), (259, 37), (274, 22), (280, 28), (259, 49)]), [247, 22, 33, 27], "#FFFFFF"),
        ], border=[100, 100, 100, 100]),
    ]


# ---- screens --------------------------------------------------------------------------------------------------------

def background(name, stops, ray):
    w, h = 1080, 1920
    layers = gradient_bands(w, h, stops, 48)
    cx, cy, far = w / 2, -200, 2600
    for i in range(7):
        # Soft light rays fanning down from above the top edge.
        a0 = math.radians(90 + (i - 3) * 22 - 5)
        a1 = a0 + math.radians(10)
        ray_points = clip_to_box([(cx, cy), (cx + far * math.cos(a0), cy + far * math.sin(a0)),
                                  (cx + far * math.cos(a1), cy + far * math.sin(a1))], w, h)
        layers.append(path(poly_path(ray_points), [0, 0, w, h], ray))
    for (x, y, rad, a) in [(150, 360, 120, "10"), (930, 620, 180, "0C"), (220, 1350, 210, "0A"), (880, 1600, 140, "10"),
                           (560, 980, 90, "0E"), (980, 200, 70, "12"), (80, 1780, 90, "12")]:
        layers.append(circle(x, y, rad, "#FFFFFF" + a))
    return sprite(name, w, h, layers)


def logo():
    return sprite("Logo_Korva", 640, 260, [
        star(320, 52, 46, 20, 5, "#00000040"),
        star(320, 46, 46, 20, 5, "#FFC20E", stroke="#B87400", width=4),
        star(320, 47, 22, 10, 5, "#FFF3B0"),
        text("KORVA", 8, 96, 640, 150, 150, "#1B0F45"),
        text("KORVA", 0, 86, 640, 150, 150, "#FFD54F"),
        text("KORVA", 0, 80, 640, 150, 150, "#FFFFFF"),
    ])


def poster():
    """The highlights tab's own poster, shown when the menu banner names no picture."""
    w, h = 800, 1000
    layers = [rrect(0, 0, w, h, 48, "#1E2A76")]
    layers += [rrect(0, 0, w, h, 48, "#00000000", stroke="#FFC20E", width=10)]
    layers += gradient_bands_clip(w, h)
    layers += [
        circle(400, 430, 250, "#FFFFFF14"),
        circle(400, 430, 180, "#FFFFFF12"),
        star(400, 420, 150, 66, 5, "#FFC20E", stroke="#B87400", width=6),
        star(400, 422, 74, 32, 5, "#FFF3B0"),
        sparkle(170, 240, 14), sparkle(640, 200, 12), sparkle(610, 640, 16), sparkle(200, 620, 10),
        text("KORVA", 0, 60, w, 110, 96, "#FFFFFF"),
        text("HIGHLIGHTS", 0, 700, w, 110, 84, "#FFD54F"),
        text("Events and news from Korva Sports", 40, 830, w - 80, 70, 38, "#FFFFFFCC", bold=False),
    ]
    return sprite("POSTER", w, h, layers)


def gradient_bands_clip(w, h):
    # Soft colour bands inside the frame, kept clear of the rounded corners.
    return [rect(24, 24 + i * 119, w - 48, 119, c) for i, c in
            enumerate(["#2B3FB5", "#3346BF", "#3A4CC6", "#4B2FB0", "#5A34B8", "#6A3CC2", "#7B3FD6", "#7B3FD6"])][:8]


def portrait():
    """The player's picture while not signed in with Facebook."""
    return sprite("Portrait_Default", 100, 100, [
        circle(50, 52, 48, SHADOW),
        circle(50, 50, 48, "#5C6BC0"),
        circle(50, 50, 42, "#7986CB"),
        circle(50, 40, 17, "#E8EAF6"),
        path("M20 84 Q22 62 50 62 Q78 62 80 84 Q66 94 50 94 Q34 94 20 84 Z", [20, 62, 60, 32], "#E8EAF6"),
    ])


# The fake friends who pad a thin leaderboard: a face on a coloured disc each, told apart by backdrop, skin and hair.
DUMMIES = [
    ("Dummy_Male_1", "#42A5F5", "#F1C27D", "#3E2723", "short"),
    ("Dummy_Male_2", "#66BB6A", "#E0AC69", "#212121", "spiky"),
    ("Dummy_Male_3", "#FFA726", "#C68642", "#4E342E", "short"),
    ("Dummy_Male_4", "#AB47BC", "#FFDBAC", "#F9A825", "spiky"),
    ("Dummy_Male_5", "#26A69A", "#8D5524", "#1B1B1B", "short"),
    ("Dummy_Female_1", "#EC407A", "#FFDBAC", "#5D4037", "long"),
    ("Dummy_Female_2", "#7E57C2", "#E0AC69", "#212121", "bun"),
    ("Dummy_Female_3", "#29B6F6", "#C68642", "#3E2723", "long"),
    ("Dummy_Female_4", "#FF7043", "#F1C27D", "#FBC02D", "bun"),
    ("Dummy_Female_5", "#9CCC65", "#8D5524", "#1B1B1B", "long"),
]


def dummy(name, back, skin, hair, style):
    hair_layers = {
        "short": [path("M28 44 Q28 18 50 18 Q72 18 72 44 Q66 30 50 30 Q34 30 28 44 Z", [28, 18, 44, 26], hair)],
        "spiky": [path("M28 44 L30 24 L38 30 L42 16 L50 26 L58 14 L62 28 L70 22 L72 44 Q62 32 50 32 Q38 32 28 44 Z",
                       [28, 14, 44, 30], hair)],
        "long": [path("M24 70 Q20 20 50 18 Q80 20 76 70 L68 70 Q70 34 50 32 Q30 34 32 70 Z", [20, 18, 60, 52], hair)],
        "bun": [circle(50, 16, 10, hair),
                path("M28 44 Q28 20 50 20 Q72 20 72 44 Q64 30 50 30 Q36 30 28 44 Z", [28, 20, 44, 24], hair)],
    }[style]
    return sprite(name, 100, 100, [
        circle(50, 52, 48, SHADOW),
        circle(50, 50, 48, back),
        circle(50, 50, 42, mix(back, "#FFFFFF", 0.25)),
        path("M18 86 Q22 64 50 64 Q78 64 82 86 Q68 96 50 96 Q32 96 18 86 Z", [18, 64, 64, 32], mix(back, "#000000", 0.25)),
        rrect(43, 54, 14, 14, 5, skin),
        ellipse(31, 24, 38, 42, skin),
    ] + hair_layers + [
        circle(42, 46, 3, "#1A2340"),
        circle(58, 46, 3, "#1A2340"),
        path("M42 56 Q50 62 58 56", [42, 56, 16, 6], "#00000000", stroke="#8D3B2B", width=2.5),
    ])


def fallback():
    return sprite("Fallback", 100, 100, [
        rrect(4, 4, 92, 92, 18, "#B0BEC5", stroke="#78909C", width=4),
        text("?", 4, 4, 92, 92, 64, "#546E7A"),
    ])


def main():
    sprites = [
        gem_sapphire(), gem_ruby(), gem_topaz(), gem_onyx(), gem_diamond(),
        power_line(), power_cross(), power_star(),
        token(), ball(),
    ]
    sprites += cells()
    sprites += [button(n, b, e) for n, (b, e) in BUTTONS.items()]
    sprites += [round_button(n, b, e) for n, (b, e) in BUTTONS.items() if n in ("Blue", "Red", "Green")]
    sprites += panels()
    sprites += [coin(), currency_gem(), loyalty(), cup("TROPHY", "#FFC21A", "#B87400", "#FFF0A0"),
                stopwatch(), line_to_cross(), faster_token(), voucher(), lucky_draw(),
                settings(), back(), close(), check(), play(), lock(), box(), box_collect(),
                # An event trophy granted by a code.
                cup("PELHAM", "#4FD1A5", "#1B7F5E", "#D2FFF0")]
    sprites += badges()
    sprites += [rank_strip(i, *c) for i, c in enumerate(RANKS)]
    sprites += [dummy(*d) for d in DUMMIES]
    sprites += [flag_sg(), flag_my()] + region_cards()
    sprites += [background("Background_Menu", ["#3A1C8C", "#4B2FB0", "#1E7FE0", "#13B5D9"], "#FFFFFF0A"),
                background("Background_Splash", ["#14206B", "#2B3FB5", "#7B3FD6"], "#FFFFFF0C"),
                logo(), portrait(), poster()]
    trophies = [cup("Trophy_Unranked", "#B0BAC9", "#6B7486", "#E2E7EF"),
                cup("Trophy_Bronze", "#D58A47", "#8A4F1C", "#F6C69A"),
                cup("Trophy_Silver", "#C7CFDC", "#7C8699", "#F4F7FB"),
                cup("Trophy_Gold", "#FFC928", "#B07D00", "#FFF0A0"),
                cup("Trophy_Platinum", "#7FDDF0", "#2E8FA8", "#E0FBFF")]
    names = [s["name"] for s in sprites]
    assert len(names) == len(set(names)), "sprite names must be unique"
    bank = {
        "fallback": fallback(),
        "sprites": sprites,
        "trophySprites": trophies,
        # <sprite=N> in texts: 0 coin, 1 gem, 2 line, 3 cross, 4 star, 5 token, 6 box.
        "sheets": {"TEXT": ["COINS", "GEMS", "PowerUp_Line", "PowerUp_Cross", "PowerUp_Star", "Item_Token", "Icon_Box"]},
    }
    os.makedirs(os.path.dirname(OUT), exist_ok=True)
    with open(OUT, "w", encoding="utf-8", newline="\n") as f:
        write(bank, f)


def write(bank, f):
    """One sprite per block and one layer per line, so a change to a sprite reads as a small diff."""
    def layer_lines(s):
        return ",\n".join("        " + json.dumps(l, separators=(", ", ": ")) for l in s["shapes"])

    def sprite_text(s):
        head = {k: v for k, v in s.items() if k != "shapes"}
        inner = json.dumps(head, separators=(", ", ": "))[1:-1]
        return "    {" + inner + ", \"shapes\": [\n" + layer_lines(s) + "\n      ]}"

    f.write("{\n")
    f.write("  \"fallback\":\n" + sprite_text(bank["fallback"]) + ",\n")
    for key in ("sprites", "trophySprites"):
        f.write(f"  \"{key}\": [\n" + ",\n".join(sprite_text(s) for s in bank[key]) + "\n  ],\n")
    f.write("  \"sheets\": " + json.dumps(bank["sheets"]) + "\n}\n")


if __name__ == "__main__":
    main()
