#!/usr/bin/env bash
# The course and the skins in assets/ are written by their generators; a hand edit of a generated file,
# or a generator change whose output was not committed, shows here. The generators run on a copy, so the
# repository's own assets are never touched.
set -uo pipefail
repo="$(cd "$(dirname "$0")/../.." && pwd)"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

mkdir -p "$work/tools"
cp -r "$repo/assets" "$work/assets"
for kit in assetkit course skins; do cp -r "$repo/tools/$kit" "$work/tools/$kit"; done

status=0
for generator in course/make_course.py skins/make_skins.py; do
  if ! python3 "$work/tools/$generator" > "$work/out.txt" 2>&1; then
    cat "$work/out.txt"
    echo "generated assets: tools/$generator failed"
    status=1
  fi
done
[ "$status" -eq 0 ] || exit 1

if ! diff -r -q "$repo/assets" "$work/assets" > "$work/diff.txt"; then
  sed -e "s#$work/#(generated) #g" -e "s#$repo/##g" "$work/diff.txt" | head -40
  echo "generated assets: the committed assets differ from what the generators write;"
  echo "run python3 tools/course/make_course.py and python3 tools/skins/make_skins.py and commit the result"
  exit 1
fi
echo "generated assets: the course and skin generators write exactly what is committed"
