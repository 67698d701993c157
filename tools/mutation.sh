#!/usr/bin/env bash
# Mutation run over one folder of the game or the engine: changes its code one small step at a time
# (a condition turned over, a number changed, a call dropped) and runs the tests that cover each change.
# A change no test notices is a surviving mutant: behaviour the tests do not hold.
#
#   tools/mutation.sh src/Game/run            # or src/Game/screens, src/Engine/Tweening, ...
#
# Prints the score and every surviving mutant; the full report (html, json) is kept in .mutation/.
# Heavy: it runs at low priority on MUTATION_CONCURRENCY (4) cores; expect minutes per folder.
set -euo pipefail
repo="$(cd "$(dirname "$0")/.." && pwd)"
cd "$repo"

if [ $# -ne 1 ]; then
  echo "usage: tools/mutation.sh FOLDER   (a folder of src/Game or src/Engine, e.g. src/Game/run)" >&2
  exit 2
fi
folder="${1%/}"
case "$folder" in
  src/Game/?*) project=Game; tests=tests/Game.Tests ;;
  src/Engine/?*) project=Engine; tests=tests/Engine.Tests ;;
  *) echo "mutation: $folder is not a folder of src/Game or src/Engine" >&2; exit 2 ;;
esac
if [ ! -d "$folder" ]; then
  echo "mutation: no folder $folder" >&2
  exit 2
fi
inside="${folder#src/$project/}"
name="$(echo "$folder" | tr '/' '-')"
out="$repo/.mutation/$name"
rm -rf "$out"
mkdir -p "$out"

# perTest coverage runs, for each mutant, only the tests that reach its code.
cat > "$out/stryker-config.json" <<JSON
{
  "stryker-config": {
    "project": "$project.csproj",
    "test-projects": ["$repo/$tests/$(basename "$tests").csproj"],
    "mutate": ["$inside/**/*.cs"],
    "coverage-analysis": "perTest",
    "concurrency": ${MUTATION_CONCURRENCY:-4},
    "configuration": "Release",
    "reporters": ["Progress", "Html", "Json"],
    "thresholds": { "high": 80, "low": 60, "break": 0 }
  }
}
JSON

dotnet tool restore > /dev/null
(cd "$tests" && nice -n 15 dotnet stryker --config-file "$out/stryker-config.json" --output "$out" --skip-version-check) \
  > "$out/stryker.txt" 2>&1 || { tail -30 "$out/stryker.txt"; echo "mutation: the run failed; the log is $out/stryker.txt" >&2; exit 1; }

report="$(find "$out" -name mutation-report.json | head -1)"
python3 - "$report" "$repo" <<'PY'
import json, os, sys
report, repo = sys.argv[1], sys.argv[2]
data = json.load(open(report))
counts, alive = {}, []
for path, entry in sorted(data["files"].items()):
    source = entry["source"].splitlines()
    for m in entry["mutants"]:
        counts[m["status"]] = counts.get(m["status"], 0) + 1
        if m["status"] in ("Survived", "NoCoverage"):
            line = m["location"]["start"]["line"]
            alive.append((os.path.relpath(path, repo), line, m["status"], m["mutatorName"],
                          m.get("replacement", "").replace("\n", " ")[:90], source[line - 1].strip()[:90]))
killed = counts.get("Killed", 0) + counts.get("Timeout", 0)
valid = killed + counts.get("Survived", 0) + counts.get("NoCoverage", 0)
for where, line, status, mutator, replacement, code in alive:
    print(f"{where}:{line}: {status}: {mutator}: {code}  ->  {replacement}")
print()
print(", ".join(f"{k} {v}" for k, v in sorted(counts.items())))
print(f"score {100.0 * killed / valid:.1f}% ({killed} of {valid} killed, {len(alive)} alive)" if valid else "no mutants")
PY
echo "report: $(find "$out" -name mutation-report.html | head -1)"
