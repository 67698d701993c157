#!/usr/bin/env bash
# Pictures of the new-skin popup and the gallery under a virtual display (see README, "New skins and the gallery"),
# and of the settings screen and the pause menu (README, "Settings").
# Usage: tools/screens.sh [PREFIX] [ScreenTour options]   (default prefix: ./screen)
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
prefix="$(realpath -m "${1:-screen}")"
shift || true
command -v xvfb-run >/dev/null 2>&1 || bash "$root/tools/install-desktop-deps.sh"
dotnet build "$root/tools/ScreenTour/ScreenTour.csproj" -c Release -nologo -v quiet
tour="$root/tools/ScreenTour/bin/Release/net10.0/ScreenTour.dll"
xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$tour" "$prefix" --pages 1011,1012,1014 --coins 45 "$@"
xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$tour" "$prefix" --loop "$@"
xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$tour" "$prefix" --menus "$@"
