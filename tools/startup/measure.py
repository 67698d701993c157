#!/usr/bin/env python3
"""Starts two programs in turn, several times, and prints the median start-up time and peak memory of each and the ratios.

Usage: measure.py RUNS -- BARE-COMMAND... -- GAME-COMMAND...
Each program stops itself right after its first frame is on screen (TESSARY_STOP_AFTER_FIRST_FRAME=1, which this
script sets). The time to the first frame runs from just before the process is started until that stop; the peak
memory is the largest resident set (VmHWM) the process had reached by then, read from outside while it is stopped,
so measuring adds nothing to either program. The script then lets the process go on and also shows both figures
to its exit, which adds the shutdown (closing the window and audio, saving), as a check on the first ones.
"""
import os
import signal
import statistics
import subprocess
import sys
import time


def peak_kib(pid):
    with open(f"/proc/{pid}/status") as status:
        for line in status:
            if line.startswith("VmHWM:"):
                return int(line.split()[1])
    raise RuntimeError("no VmHWM in /proc status")


def measure(command):
    environment = dict(os.environ, TESSARY_STOP_AFTER_FIRST_FRAME="1")
    start = time.monotonic()
    child = subprocess.Popen(command, stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, env=environment)
    _, status = os.waitpid(child.pid, os.WUNTRACED)
    first_wall = time.monotonic() - start
    stopped = os.WIFSTOPPED(status)
    if stopped:
        first_mem = peak_kib(child.pid) / 1024.0
        os.kill(child.pid, signal.SIGCONT)
        _, status, usage = os.wait4(child.pid, 0)
    exit_wall = time.monotonic() - start
    errors = child.stderr.read().decode(errors="replace").strip()
    if not stopped:
        sys.exit(f"'{' '.join(command)}' ended (status {status}) without stopping after its first frame: {errors}")
    code = os.waitstatus_to_exitcode(status)
    if code != 0:
        sys.exit(f"'{' '.join(command)}' failed with exit code {code}: {errors}")
    return {
        "first_wall": first_wall,
        "first_mem": first_mem,
        "exit_wall": exit_wall,
        "exit_mem": usage.ru_maxrss / 1024.0,  # ru_maxrss is in KiB on Linux
    }


def median(runs, key):
    return statistics.median(run[key] for run in runs)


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
    bare_runs, game_runs = results["bare"], results["game"]
    print(f"medians of {runs} runs each, taken in turn       first frame on screen       at process exit")
    for label, name in (("bare Raylib-cs window, one frame ", "bare"), ("Tessary, the title's first frame ", "game")):
        r = results[name]
        print(f"{label}             {median(r, 'first_wall'):6.3f} s {median(r, 'first_mem'):6.1f} MiB"
              f"     {median(r, 'exit_wall'):6.3f} s {median(r, 'exit_mem'):6.1f} MiB")
    print(f"ratio                                             {median(game_runs, 'first_wall') / median(bare_runs, 'first_wall'):6.2f} x "
          f"{median(game_runs, 'first_mem') / median(bare_runs, 'first_mem'):6.2f} x"
          f"         {median(game_runs, 'exit_wall') / median(bare_runs, 'exit_wall'):6.2f} x "
          f"{median(game_runs, 'exit_mem') / median(bare_runs, 'exit_mem'):6.2f} x")


main()
