#!/usr/bin/env bash
# Publishes the linux-x64 build, unpacks its archive in a folder outside the repository and runs it there:
# headless for 3600 frames (a bot playing, once the game has one), then in a window under Xvfb with a
# screenshot that must not be blank. A publish that leaves out a file the game needs fails here. Then the
# Windows and macOS packages, made without compiling ahead of time to keep this short, must carry the version
# (the program's version resource and icon, the bundle's Info.plist and .icns).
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
version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$repo/Directory.Build.props" | head -1)"
archive="$work/publish/Tessary-$version-linux-x64.tar.gz"
[ -f "$archive" ] || { echo "published build: no archive $archive"; exit 1; }
mkdir "$work/elsewhere"
tar -xzf "$archive" -C "$work/elsewhere" || { echo "published build: the archive does not unpack"; exit 1; }
rm -rf "$work/publish"
mv "$work/elsewhere/Tessary-$version-linux-x64" "$work/Tessary"
for file in Tessary.desktop Tessary.png; do
  [ -s "$work/Tessary/$file" ] || { echo "published build: the archive lacks $file"; exit 1; }
done
grep -q '^Exec=Tessary$' "$work/Tessary/Tessary.desktop" || { echo "published build: the .desktop file starts no Tessary"; exit 1; }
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

if ! TESSARY_READY_TO_RUN=false TESSARY_PUBLISH_DIR="$work/others" bash "$repo/tools/publish.sh" win-x64 osx-arm64 > "$work/others.txt" 2>&1; then
  tail -20 "$work/others.txt"
  echo "published build: the Windows or macOS publish failed"
  exit 1
fi
python3 "$repo/tools/packaging/package.py" check-exe "$work/others/win-x64/Tessary.exe" "$version" "$repo/assets/Icon/Tessary.png" || exit 1
[ -f "$work/others/Tessary-$version-win-x64.zip" ] || { echo "published build: no Windows archive"; exit 1; }
python3 "$repo/tools/packaging/package.py" check-app "$work/others/Tessary-$version-osx-arm64.tar.gz" "$version" || exit 1
echo "published build checked in $(( $(date +%s) - start )) s"
