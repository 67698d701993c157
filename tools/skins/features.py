"""Faces, limbs and common accessories shared by many skins."""
import math
from skinkit import *  # noqa: F401,F403

INK = colour("Ink", "#2B2530")
SHINE = colour("Shine", "#FFFFFF")
BLUSH = colour("Blush", "#FF8FA3")
MOUTH_RED = colour("MouthRed", "#C8394B")
WHITE = colour("White", "#F7F7F2")
SCLERA = colour("Sclera", "#FFFFFF")


def body(mat, size=(0.8, 0.95, 0.72), centre=(0, 0, 0), name="Body"):
    """An ellipsoid body part and the surface helper to place things on it."""
    return Ellipsoid(centre, size), sphere(name, centre, size, mat)


def eyes(e, y=0.1, gap=0.15, size=0.11, style="round", mat=INK, sclera=None):
    """A pair of eyes on the front of e. Styles: round, happy (closed arcs), wide (with whites), sleepy."""
    parts = []
    for s in (1, -1):
        p = e.front(s * gap, y, -0.02)
        if style == "happy":
            for k in (1, -1):
                q = (p[0] + k * size * 0.28, p[1] + size * 0.05, p[2] + 0.012)
                parts.append(box("EyeArc", q, (size * 0.62, size * 0.2, size * 0.2), mat, (0, 0, -k * 35)))
            continue
        if style == "sleepy":
            parts.append(box("EyeLid", (p[0], p[1], p[2] + 0.01), (size * 1.1, size * 0.22, size * 0.2), mat))
            continue
        if sclera or style == "wide":
            parts.append(sphere("EyeWhite", p, (size * 1.55, size * 1.75, size * 0.6), sclera or SCLERA))
            p = (p[0], p[1] - size * 0.1, p[2] + size * 0.2)
        parts.append(sphere("Eye", p, (size, size * 1.25, size * 0.6), mat))
        parts.append(sphere("Shine", (p[0] - s * size * 0.18, p[1] + size * 0.28, p[2] + size * 0.26), size * 0.36, SHINE))
    return parts


def cheeks(e, y=0.0, gap=0.25, mat=BLUSH):
    return [sphere("Cheek", e.front(s * gap, y, -0.025), (0.1, 0.055, 0.035), mat) for s in (1, -1)]


def mouth(e, y=-0.02, style="smile", width=0.08, mat=INK):
    """Styles: smile (a small dash), open (an oval with a tongue), cat (a w), teeth (a grin with white)."""
    p = e.front(0, y, -0.015)
    if style == "smile":
        return [sphere("Mouth", p, (width, width * 0.45, 0.035), mat)]
    if style == "open":
        return [sphere("Mouth", p, (width * 1.1, width * 0.9, 0.05), MOUTH_RED),
                sphere("Tongue", (p[0], p[1] - width * 0.2, p[2] + 0.01), (width * 0.6, width * 0.35, 0.03), BLUSH)]
    if style == "cat":
        return [box("MouthSide", (p[0] + k * width * 0.3, p[1], p[2] + 0.01), (width * 0.6, width * 0.16, 0.03), mat, (0, 0, -k * 25))
                for k in (1, -1)]
    if style == "teeth":
        return [sphere("Mouth", p, (width * 1.6, width * 0.7, 0.05), INK),
                box("Teeth", (p[0], p[1] + width * 0.12, p[2] + 0.02), (width * 1.2, width * 0.22, 0.03), WHITE)]
    raise ValueError(style)


def face(e, y=0.1, gap=0.15, size=0.11, style="round", mouth_style="smile", blush=True, mat=INK, sclera=None):
    parts = eyes(e, y, gap, size, style, mat, sclera)
    if blush:
        parts += cheeks(e, y - 0.1, gap + 0.1)
    if mouth_style:
        parts += mouth(e, y - 0.11, mouth_style)
    return parts


def feet(mat, spread=0.17, y=-0.44, size=(0.22, 0.13, 0.3)):
    return [sphere("Foot", (s * spread, y, 0.05), size, mat) for s in (1, -1)]


def arms(e, mat, y=-0.08, size=(0.14, 0.26, 0.14), out=0.02, lift=25, z=0.02):
    """Two stubby arms on the sides of e, tilted outward by `lift` degrees."""
    return [sphere("Arm", e.side(s, y, z, out - 0.03), size, mat, (0, 0, s * lift)) for s in (1, -1)]


def pointed_ears(e, mat, inner=None, y=None, gap=0.2, height=0.26, width=0.17, tilt=14):
    parts = []
    for s in (1, -1):
        base = e.top(s * gap, 0.0, -0.06) if y is None else (s * gap, y, 0.0)
        parts.append(cone("Ear", (base[0], base[1] + height * 0.45, base[2]), (width, height, width * 0.55), mat, (0, 0, -s * tilt)))
        if inner:
            parts.append(cone("EarInner", (base[0] - s * 0.005, base[1] + height * 0.4, base[2] + width * 0.12),
                              (width * 0.6, height * 0.7, width * 0.3), inner, (0, 0, -s * tilt)))
    return parts


def round_ears(e, mat, inner=None, gap=0.24, size=0.2, drop=0.05):
    parts = []
    for s in (1, -1):
        p = e.top(s * gap, 0.0, -drop)
        parts.append(sphere("Ear", p, (size, size, size * 0.55), mat))
        if inner:
            parts.append(sphere("EarInner", (p[0], p[1] - 0.01, p[2] + size * 0.2), (size * 0.6, size * 0.6, size * 0.25), inner))
    return parts


def stripes_around(e, mat, ys, thickness=0.06, grow=0.015):
    """Bands around the body at heights ys (a thin, slightly larger slice of the same ellipsoid)."""
    parts = []
    for y in ys:
        dy = (y - e.c[1]) / e.r[1]
        k = max(0.0, 1 - dy * dy) ** 0.5
        parts.append(cylinder("Band", (e.c[0], y, e.c[2]), (2 * e.r[0] * k + grow, thickness, 2 * e.r[2] * k + grow), mat))
    return parts


def meridians(e, mat, count=6, width=0.05, grow=0.012):
    """Vertical stripes from top to bottom, as on a melon or a pumpkin."""
    size = (width, 2 * e.r[1] + grow, 2 * e.r[2] + grow)
    return [sphere("Stripe", e.c, size, mat, (0, 180 * i / count, 0)) for i in range(count)]


def spots(e, mat, points, size=0.1, flat=0.35):
    """Round spots lying on the front half of e at the given (x, y) points."""
    return [sphere("Spot", e.front(x, y, -size * 0.25), (size, size, size * flat), mat, tilt_to_normal(e, e.front(x, y))) for x, y in points]


def tail_ball(e, mat, y=-0.15, size=0.2):
    return [sphere("Tail", e.back(0, y, -0.03), size, mat)]


def scarf(e, y, mat, tail_mat=None, side=1):
    dy = (y - e.c[1]) / e.r[1]
    k = max(0.0, 1 - dy * dy) ** 0.5
    width, depth = 2 * e.r[0] * k + 0.04, 2 * e.r[2] * k + 0.04
    return [cylinder("Scarf", (0, y, e.c[2]), (width, 0.1, depth), mat),
            box("ScarfEnd", (side * width * 0.28, y - 0.14, e.c[2] + depth / 2 - 0.01), (0.12, 0.24, 0.05), tail_mat or mat, (8, 0, side * 8))]
