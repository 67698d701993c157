#!/usr/bin/env python3
"""Starts programs in turn, several times, and prints the median start-up time and peak memory of each and the ratios.

Usage: measure.py RUNS [--labels "A;B;..."] -- BARE-COMMAND... -- GAME-COMMAND... [-- OTHER-GAME-COMMAND...]
Each program stops itself right after its first frame is on screen (TESSARY_STOP_AFTER_FIRST_FRAME=1, which this
script sets). The time to the first frame runs from just before the process is started until that stop; the peak
memory is the largest resident set (VmHWM) the process had reached by then, read from outside while it is stopped,
so measuring adds nothing to either program. The script then lets the process go on and also shows both figures
to its exit, which adds the shutdown (closing the window and audio, saving), as a check on the first ones.
The programs are run one after another within each round, so a change in the machine's load falls on all of them
alike; every ratio is to the first program (the bare window) of the same rounds.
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


def parse(args):
    runs = int(args[0])
    labels = None
    rest = args[1:]
    if rest and rest[0] == "--labels":
        labels = rest[1].split(";")
        rest = rest[2:]
    commands = []
    for word in rest:
        if word == "--":
            commands.append([])
        elif commands:
            commands[-1].append(word)
    if len(commands) < 2 or any(not command for command in commands):
        sys.exit('usage: measure.py RUNS [--labels "A;B;..."] -- BARE-COMMAND... -- GAME-COMMAND... [-- GAME-COMMAND...]')
    if labels is None:
        labels = ["bare Raylib-cs window, one frame", "Tessary, the title's first frame"]
        labels += [f"Tessary ({' '.join(command[:1])})" for command in commands[2:]]
    if len(labels) != len(commands):
        sys.exit(f"{len(labels)} labels for {len(commands)} programs")
    return runs, labels, commands


def main():
    runs, labels, commands = parse(sys.argv[1:])
    results = [[] for _ in commands]
    # One untimed run of each fills the disk cache, so none pays for cold files.
    for command in commands:
        measure(command)
    for _ in range(runs):
        for command, result in zip(commands, results):
            result.append(measure(command))
    bare = results[0]
    width = max(len(label) for label in labels)
    print(f"medians of {runs} runs each, taken in turn".ljust(width)
          + "     first frame on screen  ratio to bare        at process exit  ratio to bare")
    for label, r in zip(labels, results):
        print(f"{label.ljust(width)}  {median(r, 'first_wall'):6.3f} s {median(r, 'first_mem'):6.1f} MiB"
              f"  {median(r, 'first_wall') / median(bare, 'first_wall'):5.2f} x {median(r, 'first_mem') / median(bare, 'first_mem'):5.2f} x"
              f"  {median(r, 'exit_wall'):6.3f} s {median(r, 'exit_mem'):6.1f} MiB"
              f"  {median(r, 'exit_wall') / median(bare, 'exit_wall'):5.2f} x {median(r, 'exit_mem') / median(bare, 'exit_mem'):5.2f} x")


main()
