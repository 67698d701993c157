#!/usr/bin/env python3
"""Checks the screenshot of the render fixture scene: the coral box stands in the left half and the
blue box in the right half (so the left-handed world is not mirrored), the sky colour shows at the
top, and the picture is not flat.

Usage: check-render.py FILE
Exit 0 when all hold, 1 otherwise (one line per failed check).
"""
import importlib.util
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
_spec = importlib.util.spec_from_file_location("check_image", os.path.join(HERE, "check-image.py"))
_image = importlib.util.module_from_spec(_spec)
_spec.loader.exec_module(_image)

SKY = (140, 175, 230)


def is_coral(p):
    r, g, b = p
    return r > g + 50 and r > b + 50


def is_blue(p):
    r, g, b = p
    # The sky (140, 175, 230) is bluish too, but much less so than the box.
    return b > r + 60 and b > g + 65


def main():
    if len(sys.argv) != 2:
        print(__doc__.strip())
        return 2
    path = sys.argv[1]
    try:
        width, height, channels, rows = _image.read_png(path)
    except (OSError, ValueError) as e:
        print(f"{path}: cannot read the image ({e})")
        return 1
    half = width // 2
    counts = {"coral left": 0, "coral right": 0, "blue left": 0, "blue right": 0}
    colours = set()
    for y in range(0, height, 2):
        row = rows[y]
        for x in range(0, width, 2):
            p = tuple(row[x * channels:x * channels + 3])
            colours.add(p)
            side = "left" if x < half else "right"
            if is_coral(p):
                counts["coral " + side] += 1
            elif is_blue(p):
                counts["blue " + side] += 1
    sampled = (width // 2) * (height // 2)
    failures = []
    if counts["coral left"] < sampled * 0.02 or counts["coral right"] > counts["coral left"] * 0.1:
        failures.append(f"the coral box is not on the left ({counts['coral left']} left, {counts['coral right']} right)")
    if counts["blue right"] < sampled * 0.02 or counts["blue left"] > counts["blue right"] * 0.1:
        failures.append(f"the blue box is not on the right ({counts['blue left']} left, {counts['blue right']} right)")
    top = tuple(rows[2][half * channels:half * channels + 3])
    if max(abs(a - b) for a, b in zip(top, SKY)) > 6:
        failures.append(f"the top of the view is {top}, not the sky colour {SKY}")
    if len(colours) < 64:
        failures.append(f"only {len(colours)} colours: the picture looks flat")
    for failure in failures:
        print(f"{path}: {failure}")
    if not failures:
        print(f"{path}: {width}x{height}, coral left {counts['coral left']}, blue right {counts['blue right']}, {len(colours)} colours")
    return 1 if failures else 0


if __name__ == "__main__":
    sys.exit(main())
