#!/usr/bin/env bash
# Clicks shorter than a frame in the real window under Xvfb: xdotool presses and lets go of the mouse button at once,
# between two frames. Esc pauses the title, one such click resumes it, a second starts a run; a clean stop then books
# that run, so the record counts one game. A missed click leaves the count at 0. Expects the Release build of .ci/run.
set -uo pipefail
cd "$(dirname "$0")/../.."
command -v xdotool >/dev/null || { echo "short clicks: xdotool is missing (tools/install-desktop-deps.sh installs it)"; exit 1; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
export TESSARY_DATA_DIR="$work/data"

cat > "$work/play.sh" <<'PLAY'
set -uo pipefail
record="$TESSARY_DATA_DIR/why_do_you_find_this.txt"
dotnet src/App/bin/Release/net10.0/Tessary.dll > "$WORK/game.txt" 2>&1 &
pid=$!
fail() { echo "short clicks: $*"; kill "$pid" 2>/dev/null; exit 1; }
win=$(timeout 60 xdotool search --sync --onlyvisible --name '^Tessary' | head -1)
[ -n "$win" ] || fail "no window appeared"
# The title is up a few frames after the window; software drawing is slow on a busy machine.
sleep 4
xdotool windowfocus --sync "$win" 2>/dev/null || true
xdotool mousemove --window "$win" 270 700
sleep 0.5
xdotool key --window "$win" Escape
sleep 1
xdotool click 1
sleep 1
xdotool click 1
sleep 3
kill -TERM "$pid"
wait "$pid" || fail "the game exited with $?"
played=$(python3 -c "import json; print(json.load(open('$record'))['_playCount'])" 2>/dev/null)
[ "$played" = 1 ] || fail "the record counts ${played:-no} games after a click to resume and a click to start, not 1"
echo "short clicks: a click shorter than a frame resumed the paused title and started a run"
PLAY
WORK="$work" xvfb-run -a -s "-screen 0 1280x1024x24" bash "$work/play.sh"
status=$?
[ "$status" -ne 0 ] && tail -5 "$work/game.txt"
exit $status
