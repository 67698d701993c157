#!/usr/bin/env bash
# Start-up side by side: a bare Raylib-cs program that opens the game's window and draws one frame, and the game
# until the title's first frame is on screen (the title is the first frame it draws). Both are published the way
# players get the game (self-contained, ready to run) and run several times in turn under one virtual display.
# Prints, for both, the median time from starting the process to the first frame shown and the peak memory by
# then, the same to the process's exit, and the ratios (see measure.py).
# Usage: tools/startup/compare.sh [RUNS] [--framework-dependent]   (default 7 runs)
# --framework-dependent publishes both for an installed .NET runtime, without compiling ahead of time.
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
runs=7
how=(--self-contained -p:PublishReadyToRun=true)
for arg in "$@"; do
  case "$arg" in
    --framework-dependent) how=(--no-self-contained -p:PublishReadyToRun=false) ;;
    *) runs="$arg" ;;
  esac
done
command -v xvfb-run >/dev/null 2>&1 || bash "$root/tools/install-desktop-deps.sh"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
for project in tools/BareWindow/BareWindow.csproj src/App/App.csproj; do
  name="$(basename "$project" .csproj)"
  dotnet publish "$root/$project" -c Release -r linux-x64 "${how[@]}" \
    -o "$work/$name" -v quiet -nologo > /dev/null
done
xvfb-run -a -s "-screen 0 1280x1024x24" python3 "$root/tools/startup/measure.py" "$runs" \
    -- "$work/BareWindow/BareWindow" \
    -- "$work/App/Tessary" --frames 1 --data-dir "$work/data"
