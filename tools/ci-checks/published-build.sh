#!/usr/bin/env bash
# Publishes the linux-x64 build, copies it to a folder outside the repository and runs it there:
# headless for 3600 frames (a bot playing, once the game has one), then in a window under Xvfb with a
# screenshot that must not be blank. A publish that leaves out a file the game needs fails here.
set -uo pipefail
repo="$(cd "$(dirname "$0")/../.." && pwd)"
start=$(date +%s)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

if ! TESSARY_PUBLISH_DIR="$work/publish" bash "$repo/tools/publish.sh" linux-x64 > "$work/publish.txt" 2>&1; then
  tail -20 "$work/publish.txt"
  echo "published build: the publish failed"
  exit 1
fi
cat "$work/publish.txt"
mv "$work/publish/linux-x64" "$work/Tessary"
cd "$work"
# Nothing may come from the repository: no assets override, a data directory of its own.
unset TESSARY_ASSETS
game="$work/Tessary/Tessary"
data=(--data-dir "$work/data")

bot=()
"$game" --headless --autoplay --frames 1 "${data[@]}" > /dev/null 2>&1 && bot=(--autoplay)
if ! "$game" --headless ${bot[@]+"${bot[@]}"} --frames 3600 "${data[@]}" > "$work/headless.txt" 2>&1; then
  tail -20 "$work/headless.txt"
  echo "published build: the headless run failed"
  exit 1
fi
echo "headless run of 3600 frames${bot[0]:+ with the bot}: ok"

shot="${PUBLISHED_SHOT:-/tmp/tessary-published.png}"
rm -f "$shot"
xvfb-run -a -s "-screen 0 1280x1024x24" "$game" --frames 120 --screenshot "$shot" "${data[@]}" > "$work/window.txt" 2>&1
status=$?
if [ "$status" -ne 0 ]; then
  tail -20 "$work/window.txt"
  echo "published build: the window run exited with $status"
  exit 1
fi
python3 "$repo/tools/check-image.py" "$shot" || exit 1
echo "published build checked in $(( $(date +%s) - start )) s"
