#!/usr/bin/env bash
# Mutation run over one folder of the game or the engine: changes its code one small step at a time
# (a condition turned over, a number changed, a call dropped) and runs the tests that cover each change.
# A change no test notices is a surviving mutant: behaviour the tests do not hold.
#
#   tools/mutation.sh src/Game/run            # or src/Game/screens, src/Engine/Tweening, ...
#   tools/mutation.sh src/Game/ads src/Game/lab   # several folders of one project share one run
#
# Prints each folder's score and every surviving mutant; the full report (html, json) is kept in .mutation/.
# Heavy: it runs at low priority on MUTATION_CONCURRENCY (4) cores; expect minutes per folder. The soak and
# crash tests, which play for minutes or start processes, are left out (MUTATION_SKIP_TESTS, a test filter).
# MUTATION_LEAVE_OUT="src/Game/run/course" leaves folders inside the given ones unmutated, to split a big folder.
set -euo pipefail
repo="$(cd "$(dirname "$0")/.." && pwd)"
cd "$repo"

if [ $# -lt 1 ]; then
  echo "usage: tools/mutation.sh FOLDER...   (folders of src/Game or of src/Engine, e.g. src/Game/run)" >&2
  exit 2
fi
project=""
globs=()
folders=()
for folder in "$@"; do
  folder="${folder%/}"
  case "$folder" in
    src/Game/?*) this=Game ;;
    src/Engine/?*) this=Engine ;;
    *) echo "mutation: $folder is not a folder of src/Game or src/Engine" >&2; exit 2 ;;
  esac
  if [ ! -d "$folder" ]; then
    echo "mutation: no folder $folder" >&2
    exit 2
  fi
  if [ -n "$project" ] && [ "$project" != "$this" ]; then
    echo "mutation: one run takes folders of one project; run src/Game and src/Engine apart" >&2
    exit 2
  fi
  project=$this
  folders+=("$folder")
  globs+=("\"${folder#src/$project/}/**/*.cs\"")
done
for leave in ${MUTATION_LEAVE_OUT-}; do globs+=("\"!${leave#src/$project/}/**/*.cs\""); done
tests=tests/$project.Tests
name="$(echo "${folders[*]}" | tr '/ ' '-+')"
skip="${MUTATION_SKIP_TESTS-FullyQualifiedName!~Soak&FullyQualifiedName!~SaveCrash&FullyQualifiedName!~SteadyPlay}"
out="$repo/.mutation/$name"
rm -rf "$out"
mkdir -p "$out"

# perTest coverage runs, for each mutant, only the tests that reach its code.
cat > "$out/stryker-config.json" <<JSON
{
  "stryker-config": {
    "project": "$project.csproj",
    "test-projects": ["$repo/$tests/$(basename "$tests").csproj"],
    "mutate": [$(IFS=,; echo "${globs[*]}")],
    "test-case-filter": "$skip",
    "coverage-analysis": "perTest",
    "concurrency": ${MUTATION_CONCURRENCY:-4},
    "configuration": "Release",
    "reporters": ["Dots", "Html", "Json"],
    "thresholds": { "high": 80, "low": 60, "break": 0 }
  }
}
JSON

dotnet tool restore > /dev/null
(cd "$tests" && nice -n 15 dotnet stryker --config-file "$out/stryker-config.json" --output "$out" --skip-version-check) \
  > "$out/stryker.txt" 2>&1 || { tail -30 "$out/stryker.txt"; echo "mutation: the run failed; the log is $out/stryker.txt" >&2; exit 1; }

report="$(find "$out" -name mutation-report.json | head -1)"
python3 - "$report" "$repo" "${folders[@]}" <<'PY'
import json, os, sys
report, repo, folders = sys.argv[1], sys.argv[2], sys.argv[3:]
data = json.load(open(report))
counts = {f: {} for f in folders}
alive = []
for path, entry in sorted(data["files"].items()):
    where = os.path.relpath(path, repo)
    folder = next((f for f in folders if where.startswith(f + "/")), None)
    if folder is None:
        continue
    source = entry["source"].splitlines()
    for m in entry["mutants"]:
        counts[folder][m["status"]] = counts[folder].get(m["status"], 0) + 1
        if m["status"] in ("Survived", "NoCoverage"):
            line = m["location"]["start"]["line"]
            alive.append((where, line, m["status"], m["mutatorName"],
                          m.get("replacement", "").replace("\n", " ")[:90], source[line - 1].strip()[:90]))
for where, line, status, mutator, replacement, code in alive:
    print(f"{where}:{line}: {status}: {mutator}: {code}  ->  {replacement}")
print()
for folder in folders:
    c = counts[folder]
    killed = c.get("Killed", 0) + c.get("Timeout", 0)
    valid = killed + c.get("Survived", 0) + c.get("NoCoverage", 0)
    left = c.get("Survived", 0) + c.get("NoCoverage", 0)
    score = f"{100.0 * killed / valid:.1f}% ({killed} of {valid} killed, {left} alive)" if valid else "no mutants"
    print(f"{folder}: score {score}")
PY
echo "report: $(find "$out" -name mutation-report.html | head -1)"
