#!/usr/bin/env bash
# Start-up side by side: a bare Raylib-cs program that opens the game's window and draws one frame, and the game
# until the title's first frame is on screen (the title is the first frame it draws). Both are published the way
# players get the game (self-contained, ready to run) and run several times in turn under one virtual display.
# Prints, for both, the median time from starting the process to the first frame shown and the peak memory by
# then, the same to the process's exit, and the ratios (see measure.py).
# Usage: tools/startup/compare.sh [RUNS] [--framework-dependent] [--against REF]   (default 7 runs)
# --framework-dependent publishes both for an installed .NET runtime, without compiling ahead of time.
# --against REF also publishes the game as it is at the git commit REF (say main) and runs it in the same rounds,
# so a change is measured before and after under the same load.
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
runs=7
how=(--self-contained -p:PublishReadyToRun=true)
against=""
while [ $# -gt 0 ]; do
  case "$1" in
    --framework-dependent) how=(--no-self-contained -p:PublishReadyToRun=false) ;;
    --against) against="$2"; shift ;;
    *) runs="$1" ;;
  esac
  shift
done
command -v xvfb-run >/dev/null 2>&1 || bash "$root/tools/install-desktop-deps.sh"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
publish() { # SOURCE-ROOT PROJECT OUTPUT
  dotnet publish "$1/$2" -c Release -r linux-x64 "${how[@]}" -o "$3" -v quiet -nologo > /dev/null
}
publish "$root" tools/BareWindow/BareWindow.csproj "$work/BareWindow"
publish "$root" src/App/App.csproj "$work/App"
labels="bare Raylib-cs window, one frame;Tessary, the title's first frame"
games=(-- "$work/App/Tessary" --frames 1 --data-dir "$work/data")
if [ -n "$against" ]; then
  mkdir "$work/against"
  git -C "$root" archive "$against" | tar -x -C "$work/against"
  publish "$work/against" src/App/App.csproj "$work/AppAgainst"
  labels="$labels;Tessary at $against"
  games+=(-- "$work/AppAgainst/Tessary" --frames 1 --data-dir "$work/data-against")
fi
xvfb-run -a -s "-screen 0 1280x1024x24" python3 "$root/tools/startup/measure.py" "$runs" --labels "$labels" \
    -- "$work/BareWindow/BareWindow" "${games[@]}"
