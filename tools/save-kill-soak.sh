#!/usr/bin/env bash
# Kills a process that saves the player record KILLS times (default 1000) at random moments and checks
# after each kill that the record is the last or the previous whole line. Prints the figures.
set -euo pipefail
cd "$(dirname "$0")/.."
kills="${1:-1000}"
dotnet build tests/Game.LongTests -c Release > /dev/null
TESSARY_SAVE_KILLS="$kills" dotnet test tests/Game.LongTests -c Release --no-build \
  --filter "FullyQualifiedName~SaveCrashTests.After_every_kill" --logger "console;verbosity=detailed" 2>&1 \
  | grep -E "kills in|Passed!|Failed!|Error Message|XunitException|holds" 
