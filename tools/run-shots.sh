#!/usr/bin/env bash
# Pictures of a run at chosen moments (title, flight, aiming, high jump, trap), taken under a virtual display.
# Usage: tools/run-shots.sh [OUTPUT-DIR] [SEED]
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-docs}"
dotnet build tools/RunShots -c Release -v quiet -nologo > /dev/null
xvfb-run -a -s "-screen 0 1280x1024x24" dotnet tools/RunShots/bin/Release/net10.0/RunShots.dll "$out" "${2:-4}"
