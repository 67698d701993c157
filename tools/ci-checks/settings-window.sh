#!/usr/bin/env bash
# The settings screen in the real window under Xvfb, worked as a player would: keys and the mouse sent as X events
# (xdotool) change a setting each, the window is moved, and a second launch finds all of it again and goes on from
# there. Expects the Release build of .ci/run.
set -uo pipefail
cd "$(dirname "$0")/../.."
command -v xdotool >/dev/null || { echo "settings window: xdotool is missing (tools/install-desktop-deps.sh installs it)"; exit 1; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
export TESSARY_DATA_DIR="$work/data"
settings="$TESSARY_DATA_DIR/settings.json"

# Runs inside one virtual display: both launches, so the second one sees the same monitor.
cat > "$work/play.sh" <<'PLAY'
set -uo pipefail
settings="$TESSARY_DATA_DIR/settings.json"
app=src/App/bin/Release/net10.0/Tessary.dll
fail() { echo "settings window: $*"; [ -f "$settings" ] && cat "$settings"; echo; kill "$pid" 2>/dev/null; exit 1; }

launch() {
  dotnet "$app" --scene SettingsScene > "$1" 2>&1 &
  pid=$!
  win=$(timeout 60 xdotool search --sync --onlyvisible --name '^Tessary' | head -1)
  [ -n "$win" ] || fail "no window appeared"
  # The settings screen is up a few frames after the title; software drawing is slow on a busy machine.
  sleep 4
  xdotool windowfocus --sync "$win" 2>/dev/null || true
}
keys() { for k in "$@"; do xdotool key --window "$win" --delay 120 "$k"; sleep 0.4; done; }
value() { python3 -c "import json,sys; print(json.load(open('$settings')).get('$1'))"; }
wait_for() {  # wait_for KEY VALUE
  for _ in $(seq 1 40); do [ -f "$settings" ] && [ "$(value "$1")" = "$2" ] && return 0; sleep 0.25; done
  fail "$1 is not $2 after the input"
}
quit() { kill -TERM "$pid"; wait "$pid"; }

launch "$WORK/first.txt"
# Keys: down the rows to the frame times, and switch them on.
keys Down Down Down Down Return
wait_for showFrameTimes True
# The mouse: the music row's minus button, left of the row's middle (the view is 540 wide, half the canvas).
# Held for a moment, as a finger would: the window reads the button once a frame.
xdotool mousemove --window "$win" 250 180 mousedown 1 sleep 0.3 mouseup 1
wait_for musicVolume 0.9
xdotool windowmove --sync "$win" 37 21
sleep 1
quit
wait_for window "{'x': 37, 'y': 21, 'width': 540, 'height': 960}"

launch "$WORK/second.txt"
read -r x y < <(xdotool getwindowgeometry "$win" | sed -n 's/.*Position: \([0-9-]*\),\([0-9-]*\).*/\1 \2/p')
[ "$x,$y" = "37,21" ] || fail "the window came back at $x,$y, not 37,21"
# From the music volume the first launch left: one step down.
keys Down Left
wait_for musicVolume 0.8
[ "$(value showFrameTimes)" = True ] || fail "the frame times did not stay on"
quit
echo "settings window: keys, mouse and the window's place kept across a restart"
PLAY
WORK="$work" xvfb-run -a -s "-screen 0 1280x1024x24" bash "$work/play.sh"
status=$?
[ "$status" -ne 0 ] && tail -5 "$work"/first.txt "$work"/second.txt 2>/dev/null
exit $status
