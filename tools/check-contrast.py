#!/usr/bin/env python3
"""Measures on the pictures of tools/CourseContrast whether the special strip reads without colour.

Usage: check-contrast.py DIR [--min RATIO]
DIR holds the pictures and samples.txt. For every stage, each sample is the median of a small patch of
pixels; its relative luminance is taken as the eye sees it, and also as a deuteranope, a protanope and a
greyscale screen see it. The strip is two tones, a glowing top and a dark rim with dark chevrons:
  - the two tones differ by at least RATIO (default 3), so the strip's own pattern shows in any view;
  - against the ordinary step, the water and the land, one of the two tones differs by at least RATIO,
    so the strip's outline stands out from whatever is around it.
Exit 0 when every stage passes in every view, 1 otherwise (one line per failure), 2 on wrong use.
"""
import importlib.util
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
_spec = importlib.util.spec_from_file_location("check_image", os.path.join(HERE, "check-image.py"))
_image = importlib.util.module_from_spec(_spec)
_spec.loader.exec_module(_image)

PATCH = 2  # pixels either side of a sample point

# Colour-vision simulations on linear RGB, full severity (Machado, Oliveira and Fernandes, 2009).
VIEWS = {
    "normal": None,
    "deuteranopia": ((0.367322, 0.860646, -0.227968), (0.280085, 0.672501, 0.047413), (-0.011820, 0.042940, 0.968881)),
    "protanopia": ((0.152286, 1.052583, -0.204868), (0.114503, 0.786281, 0.099216), (-0.003882, -0.048116, 1.051998)),
    "greyscale": "grey",
}
SURROUNDS = ("step", "water", "land")


def linear(channel):
    c = channel / 255
    return c / 12.92 if c <= 0.04045 else ((c + 0.055) / 1.055) ** 2.4


def luminance(rgb, view):
    r, g, b = (linear(c) for c in rgb)
    matrix = VIEWS[view]
    if matrix == "grey":
        # A greyscale screen shows each pixel at its own luminance, in every channel.
        y = 0.2126 * r + 0.7152 * g + 0.0722 * b
        r = g = b = y
    elif matrix:
        r, g, b = (min(max(m[0] * r + m[1] * g + m[2] * b, 0.0), 1.0) for m in matrix)
    return 0.2126 * r + 0.7152 * g + 0.0722 * b


def contrast(a, b):
    high, low = max(a, b), min(a, b)
    return (high + 0.05) / (low + 0.05)


def patch(image, x, y):
    width, height, channels, rows = image
    pixels = []
    for py in range(max(0, y - PATCH), min(height, y + PATCH + 1)):
        row = rows[py]
        for px in range(max(0, x - PATCH), min(width, x + PATCH + 1)):
            pixels.append(tuple(row[px * channels:px * channels + 3]))
    if not pixels:
        raise ValueError(f"sample ({x}, {y}) is outside the {width}x{height} picture")
    return pixels


def median_luminance(pixels, view):
    values = sorted(luminance(p, view) for p in pixels)
    return values[len(values) // 2]


def read_samples(folder):
    stages = {}
    with open(os.path.join(folder, "samples.txt"), encoding="utf-8") as f:
        for line in f:
            if not line.strip() or line.startswith("#"):
                continue
            stage, picture, kind, x, y = line.split()
            stages.setdefault(stage, (picture, {}))[1][kind] = (int(x), int(y))
    return stages


def check_stage(folder, stage, picture, points, minimum):
    image = _image.read_png(os.path.join(folder, picture))
    failures, lines = [], []
    for view in VIEWS:
        lum = {kind: median_luminance(patch(image, *xy), view) for kind, xy in points.items()}
        top, rim = lum["strip-top"], lum["strip-rim"]
        inner = contrast(top, rim)
        parts = [f"top/rim {inner:.2f}"]
        if inner < minimum:
            failures.append(f"{stage} ({view}): the strip's top and rim differ by only {inner:.2f}:1")
        for surround in SURROUNDS:
            best = max(contrast(top, lum[surround]), contrast(rim, lum[surround]))
            parts.append(f"{surround} {best:.2f}")
            if best < minimum:
                failures.append(f"{stage} ({view}): the strip against the {surround} reaches only {best:.2f}:1")
        lines.append(f"{stage:8} {view:13} " + ", ".join(parts))
    return failures, lines


def main():
    args = sys.argv[1:]
    if not args or args[0].startswith("--"):
        print(__doc__.strip())
        return 2
    folder, minimum = args[0], 3.0
    if "--min" in args:
        minimum = float(args[args.index("--min") + 1])
    try:
        stages = read_samples(folder)
    except (OSError, ValueError) as e:
        print(f"{folder}: cannot read the samples ({e})")
        return 1
    if not stages:
        print(f"{folder}: no stages in samples.txt")
        return 1
    failures = []
    for stage, (picture, points) in stages.items():
        missing = [k for k in ("strip-top", "strip-rim") + SURROUNDS if k not in points]
        if missing:
            failures.append(f"{stage}: no sample for {', '.join(missing)}")
            continue
        try:
            found, lines = check_stage(folder, stage, picture, points, minimum)
        except (OSError, ValueError) as e:
            failures.append(f"{stage}: cannot measure {picture} ({e})")
            continue
        failures += found
        print("\n".join(lines))
    for failure in failures:
        print("FAIL " + failure)
    return 1 if failures else 0


if __name__ == "__main__":
    sys.exit(main())
