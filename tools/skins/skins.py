"""The skins, in gallery order, grouped by theme. Each entry: product id, name, theme and parts."""
from skinkit import *  # noqa: F401,F403


class Skin:
    def __init__(self, id, name, theme, parts):
        self.id, self.name, self.theme, self.parts = id, name, theme, parts


INK = colour("Ink", "#2B2530")
SHINE = colour("Shine", "#FFFFFF")
BLUSH = colour("Blush", "#FF9AA8")
CREAM = colour("Cream", "#FFF1D6")
SKY_BLUE = colour("SkyBlue", "#3E7BE0")
TOMATO = colour("Tomato", "#E8503A")

BEAN = Ellipsoid((0, 0, 0), (0.8, 0.95, 0.72))


def face(body=BEAN, y=0.1, gap=0.15, eye=0.11, blush=True, mouth=True):
    """Two shiny eyes, pink cheeks and a small smile, on the front of `body`."""
    parts = []
    for s in (1, -1):
        p = body.front(s * gap, y, -0.02)
        parts.append(sphere("Eye", p, (eye, eye * 1.25, eye * 0.6), INK))
        parts.append(sphere("Shine", (p[0] - s * 0.02, p[1] + 0.03, p[2] + eye * 0.25), eye * 0.35, SHINE))
        if blush:
            c = body.front(s * (gap + 0.1), y - 0.09, -0.02)
            parts.append(sphere("Cheek", c, (0.09, 0.05, 0.03), BLUSH))
    if mouth:
        parts.append(sphere("Mouth", body.front(0, y - 0.1, -0.015), (0.07, 0.035, 0.03), INK))
    return parts


def feet(mat, spread=0.17, y=-0.44):
    return [sphere("Foot", (s * spread, y, 0.05), (0.22, 0.13, 0.3), mat) for s in (1, -1)]


SKINS = [
    Skin(1001, "Tessa", "starter", [
        sphere("Bean", (0, 0, 0), (0.8, 0.95, 0.72), CREAM),
        *face(),
        *feet(SKY_BLUE),
        cylinder("Headband", (0, 0.27, 0), (0.74, 0.09, 0.66), SKY_BLUE),
        sphere("Knot", BEAN.back(0, 0.27, 0.02), 0.1, SKY_BLUE),
        box("Tail", (0.06, 0.2, BEAN.back(0, 0.27)[2] - 0.12), (0.05, 0.16, 0.18), TOMATO, (30, 0, 20)),
    ]),
]
