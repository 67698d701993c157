#!/usr/bin/env python3
"""Draws the game's window icon: the runner above its floating steps, on a sky tile.

Usage: make-icon.py [OUT]   (default: assets/Icon/Tessary.png beside this script's repository)
Plain Python (zlib only): every shape is a test of a point, sampled 4x4 times per pixel.
"""
import math
import os
import struct
import sys
import zlib

SIZE = 256
SAMPLES = 4

SKY_TOP = (112, 156, 226)
SKY_BOTTOM = (176, 205, 245)
STEP_TOP = (250, 250, 252)
STEP_SIDE = (196, 208, 230)
STRIP = (255, 122, 104)
BODY = (246, 246, 240)
BODY_SHADE = (214, 216, 214)
BAND = (38, 104, 220)
EYE = (30, 30, 40)
CHEEK = (255, 170, 180)
TRAIL = (255, 255, 255)


def rounded_square(x, y, radius):
    # Inside the tile with round corners (coordinates 0..1).
    dx = max(radius - x, 0, x - (1 - radius))
    dy = max(radius - y, 0, y - (1 - radius))
    return dx * dx + dy * dy <= radius * radius


def in_polygon(x, y, points):
    inside = False
    j = len(points) - 1
    for i, (xi, yi) in enumerate(points):
        xj, yj = points[j]
        if (yi > y) != (yj > y) and x < (xj - xi) * (y - yi) / (yj - yi) + xi:
            inside = not inside
        j = i
    return inside


def slab(cx, cy, width, depth, thickness):
    """A floating step seen from above and in front: its top face and its front face."""
    skew = depth * 0.6
    top = [(cx - width / 2 + skew, cy - depth), (cx + width / 2 + skew, cy - depth), (cx + width / 2, cy), (cx - width / 2, cy)]
    front = [(cx - width / 2, cy), (cx + width / 2, cy), (cx + width / 2, cy + thickness), (cx - width / 2, cy + thickness)]
    side = [(cx + width / 2, cy), (cx + width / 2 + skew, cy - depth), (cx + width / 2 + skew, cy - depth + thickness), (cx + width / 2, cy + thickness)]
    return top, front, side


STEPS = [slab(0.70, 0.36, 0.24, 0.06, 0.03), slab(0.44, 0.84, 0.52, 0.11, 0.05)]
STRIP_BAND = (0.38, 0.62)  # the special strip across the front step's top, as a share of its width

EGG = (0.47, 0.48, 0.16, 0.19)  # centre x, centre y, half width, half height
TILT = math.radians(-16)


def egg_local(x, y):
    cx, cy, rx, ry = EGG
    dx, dy = x - cx, y - cy
    c, s = math.cos(TILT), math.sin(TILT)
    return (dx * c - dy * s) / rx, (dx * s + dy * c) / ry


def colour_at(x, y):
    if not rounded_square(x, y, 0.2):
        return None
    t = y
    colour = tuple(int(a + (b - a) * t) for a, b in zip(SKY_TOP, SKY_BOTTOM))

    # Speed streaks behind the runner.
    for sx0, sx1, sy in ((0.10, 0.24, 0.40), (0.06, 0.22, 0.49), (0.12, 0.25, 0.58)):
        r = 0.018
        nearest = min(max(x, sx0), sx1)
        if (x - nearest) ** 2 + (y - sy) ** 2 <= r * r:
            colour = TRAIL

    for index, (top, front, side) in enumerate(STEPS):
        if in_polygon(x, y, front) or in_polygon(x, y, side):
            colour = STEP_SIDE
        if in_polygon(x, y, top):
            colour = STEP_TOP
            if index == 1:
                left, right = top[3][0], top[2][0]
                along = (x - left - (top[3][1] - y) * 0.6) / (right - left)
                if STRIP_BAND[0] <= along <= STRIP_BAND[1]:
                    colour = STRIP

    # Its shadow on the front step.
    if ((x - 0.48) / 0.12) ** 2 + ((y - 0.79) / 0.022) ** 2 <= 1:
        colour = tuple(int(c * 0.82) for c in colour)

    ex, ey = egg_local(x, y)
    if ex * ex + ey * ey <= 1:
        shade = max(0.0, min(1.0, (ex + 0.2) * 0.9))
        colour = tuple(int(a + (b - a) * shade * 0.6) for a, b in zip(BODY, BODY_SHADE))
        if -0.62 <= ey <= -0.38:
            colour = BAND
        for eye_x in (-0.32, 0.24):
            if ((ex - eye_x) / 0.12) ** 2 + ((ey - 0.02) / 0.17) ** 2 <= 1:
                colour = EYE
        for cheek_x in (-0.50, 0.42):
            if ((ex - cheek_x) / 0.13) ** 2 + ((ey - 0.28) / 0.07) ** 2 <= 1:
                colour = CHEEK
    return colour


def render():
    rows = []
    for py in range(SIZE):
        row = bytearray([0])
        for px in range(SIZE):
            total = [0, 0, 0, 0]
            for sy in range(SAMPLES):
                for sx in range(SAMPLES):
                    c = colour_at((px + (sx + 0.5) / SAMPLES) / SIZE, (py + (sy + 0.5) / SAMPLES) / SIZE)
                    if c is None:
                        continue
                    total[0] += c[0]
                    total[1] += c[1]
                    total[2] += c[2]
                    total[3] += 255
            n = SAMPLES * SAMPLES
            covered = total[3] // 255
            if covered == 0:
                row += b"\0\0\0\0"
            else:
                row += bytes([total[0] // covered, total[1] // covered, total[2] // covered, total[3] // n])
        rows.append(bytes(row))
    return b"".join(rows)


def write_png(path, pixels):
    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0)
    data = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(pixels, 9)) + chunk(b"IEND", b"")
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "wb") as f:
        f.write(data)


def main():
    repo = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(repo, "assets", "Icon", "Tessary.png")
    write_png(out, render())
    print(out)


if __name__ == "__main__":
    main()
