#!/usr/bin/env bash
# Installs what the window needs on a headless Debian machine: a virtual display and Mesa's software GL, and
# xdotool, which sends real key and mouse events to the window in the window tests.
set -euo pipefail
need=()
command -v xvfb-run >/dev/null || need+=(xvfb xauth)
dpkg -s libgl1-mesa-dri >/dev/null 2>&1 || need+=(libgl1-mesa-dri)
dpkg -s libglx-mesa0 >/dev/null 2>&1 || need+=(libglx-mesa0)
dpkg -s libasound2 >/dev/null 2>&1 || need+=(libasound2)
command -v xdotool >/dev/null || need+=(xdotool)
[ ${#need[@]} -eq 0 ] && exit 0
SUDO=""
[ "$(id -u)" -ne 0 ] && SUDO="sudo"
export DEBIAN_FRONTEND=noninteractive
$SUDO apt-get update -qq
$SUDO apt-get install -y -qq --no-install-recommends "${need[@]}"
