#!/usr/bin/env python3
"""Starts two programs in turn, several times, and prints the median wall time and peak memory of each and the ratios.

Usage: measure.py RUNS -- BARE-COMMAND... -- GAME-COMMAND...
Each command is measured from its start to its exit; peak memory is the largest resident set the process reached.
"""
import os
import statistics
import subprocess
import sys
import time


def measure(command):
    start = time.monotonic()
    child = subprocess.Popen(command, stdout=subprocess.DEVNULL, stderr=subprocess.PIPE)
    _, status, usage = os.wait4(child.pid, 0)
    wall = time.monotonic() - start
    child.returncode = os.waitstatus_to_exitcode(status)
    errors = child.stderr.read().decode(errors="replace").strip()
    if child.returncode != 0:
        sys.exit(f"'{' '.join(command)}' failed with exit code {child.returncode}: {errors}")
    return wall, usage.ru_maxrss / 1024.0  # ru_maxrss is in KiB on Linux


def main():
    args = sys.argv[1:]
    runs = int(args[0])
    split = [i for i, a in enumerate(args) if a == "--"]
    bare, game = args[split[0] + 1:split[1]], args[split[1] + 1:]
    results = {"bare": [], "game": []}
    # One untimed run of each fills the disk cache, so neither pays for cold files.
    measure(bare)
    measure(game)
    for _ in range(runs):
        results["bare"].append(measure(bare))
        results["game"].append(measure(game))
    medians = {name: (statistics.median(w for w, _ in r), statistics.median(m for _, m in r)) for name, r in results.items()}
    (bare_wall, bare_mem), (game_wall, game_mem) = medians["bare"], medians["game"]
    print(f"bare Raylib-cs window, one frame : {bare_wall:6.3f} s  {bare_mem:6.1f} MiB peak")
    print(f"Tessary to the title's first frame: {game_wall:6.3f} s  {game_mem:6.1f} MiB peak")
    print(f"ratio                             : {game_wall / bare_wall:6.2f} x  {game_mem / bare_mem:6.2f} x   (medians of {runs} runs each)")


main()
