#!/usr/bin/env bash
# Makes self-contained builds of the game that run without the .NET SDK: one folder per platform, each
# holding the program, the .NET runtime, raylib's native library and the assets beside them, compiled
# ready to run so the first frames start fast.
#
# Each is also packed as its desktop expects it, named with the version and platform: on Linux a .tar.gz of
# the folder with a .desktop file and the icon, on Windows a .zip (the program carries the icon and the
# version), on macOS a .tar.gz of Tessary.app (Info.plist with name, version and identifier, the icon as .icns).
#
# Usage: tools/publish.sh [RID...]   platforms (default: linux-x64 win-x64 osx-arm64)
# Output: out/publish/<RID>/ (or $TESSARY_PUBLISH_DIR/<RID>/); start Tessary (Tessary.exe on Windows);
#         out/publish/Tessary-<version>-<RID>.tar.gz (.zip on Windows).
# TESSARY_READY_TO_RUN=false skips compiling ahead of time (a quicker build, slower first frames).
set -euo pipefail
cd "$(dirname "$0")/.."
out="${TESSARY_PUBLISH_DIR:-out/publish}"
mkdir -p "$out"
out="$(cd "$out" && pwd)"
version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -1)"
icon=assets/Icon/Tessary.png
package=tools/packaging/package.py
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
for rid in "${rids[@]}"; do
  rm -rf "${out:?}/$rid"
  extra=()
  if [[ "$rid" == win-* ]]; then
    python3 "$package" ico "$icon" "$out/Tessary.ico"
    extra=(-p:ApplicationIcon="$out/Tessary.ico")
  fi
  dotnet publish src/App/App.csproj -c Release -r "$rid" --self-contained -p:PublishReadyToRun="${TESSARY_READY_TO_RUN:-true}" \
    ${extra[@]+"${extra[@]}"} -o "$out/$rid" -v quiet -nologo
  name="Tessary-$version-$rid"
  case "$rid" in
    win-*) archive="$out/$name.zip"; python3 "$package" windows "$out/$rid" "$version" "$archive" ;;
    osx-*) archive="$out/$name.tar.gz"; python3 "$package" macos "$out/$rid" "$version" "$icon" "$archive" ;;
    *) archive="$out/$name.tar.gz"; python3 "$package" linux "$out/$rid" "$version" "$icon" "$archive" ;;
  esac
  echo "$rid: $out/$rid ($(du -sh "$out/$rid" | cut -f1)), $archive ($(du -sh "$archive" | cut -f1))"
done
