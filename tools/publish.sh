#!/usr/bin/env bash
# Makes self-contained builds of the game that run without the .NET SDK: one folder per platform, each
# holding the program, the .NET runtime, raylib's native library and the assets beside them, compiled
# ready to run so the first frames start fast.
#
# Usage: tools/publish.sh [RID...]   platforms (default: linux-x64 win-x64 osx-arm64)
# Output: out/publish/<RID>/ (or $TESSARY_PUBLISH_DIR/<RID>/); start Tessary (Tessary.exe on Windows).
set -euo pipefail
cd "$(dirname "$0")/.."
out="${TESSARY_PUBLISH_DIR:-out/publish}"
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
for rid in "${rids[@]}"; do
  rm -rf "${out:?}/$rid"
  dotnet publish src/App/App.csproj -c Release -r "$rid" --self-contained -p:PublishReadyToRun=true \
    -o "$out/$rid" -v quiet -nologo
  echo "$rid: $out/$rid ($(du -sh "$out/$rid" | cut -f1))"
done
