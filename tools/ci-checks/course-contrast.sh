#!/usr/bin/env bash
# Draws a stretch of every stage's course in the real window under Xvfb and measures that the special
# strip stands out without colour (tools/check-contrast.py). Expects the Release build of .ci/run.
# The pictures are kept in $CONTRAST_DIR.
set -uo pipefail
cd "$(dirname "$0")/../.."
dir="${CONTRAST_DIR:-/tmp/tessary-contrast}"
rm -rf "$dir"
xvfb-run -a -s "-screen 0 1280x1024x24" dotnet tools/CourseContrast/bin/Release/net10.0/CourseContrast.dll "$dir"
status=$?
if [ "$status" -ne 0 ]; then
  echo "course contrast: the drawing exited with $status"
  exit 1
fi
python3 tools/check-contrast.py "$dir"
