#!/usr/bin/env bash
# Renders every skin on one picture under a virtual display: front (as the gallery shows them),
# back (as a run shows them) and locked (one dark material, as a locked gallery entry).
# Usage: tools/skins/contact-sheet.sh [OUTPUT-DIR]   (default: ./skin-sheets)
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
out="$(mkdir -p "${1:-skin-sheets}" && cd "${1:-skin-sheets}" && pwd)"
command -v xvfb-run >/dev/null 2>&1 || bash "$root/tools/install-desktop-deps.sh"
dotnet build "$root/tools/SkinSheet/SkinSheet.csproj" -c Release -nologo -v quiet
sheet="$root/tools/SkinSheet/bin/Release/net10.0/SkinSheet.dll"
for view in front back locked; do
    flag=""
    [ "$view" = front ] || flag="--$view"
    xvfb-run -a -s "-screen 0 1200x2000x24" dotnet "$sheet" "$out/skins-$view.png" $flag
done
