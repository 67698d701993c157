#!/usr/bin/env bash
# Draws the render fixture scene (tests/Fixtures/assets, not shipped) in the real window under Xvfb and
# checks the picture. Expects the Release build of .ci/run. The screenshot is kept at $RENDER_SHOT.
set -uo pipefail
cd "$(dirname "$0")/../.."
shot="${RENDER_SHOT:-/tmp/tessary-render-fixture.png}"
rm -f "$shot"
TESSARY_ASSETS="$PWD/tests/Fixtures/assets" xvfb-run -a -s "-screen 0 1280x1024x24" \
  dotnet src/App/bin/Release/net10.0/Tessary.dll --scene RenderFixture --frames 90 --screenshot "$shot"
status=$?
if [ "$status" -ne 0 ]; then
  echo "render fixture: the app exited with $status"
  exit 1
fi
python3 tools/check-render.py "$shot"
