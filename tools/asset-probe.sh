#!/usr/bin/env bash
# Damages assets one at a time in a copy of assets/ and plays an autoplayed game headless over each, then prints
# what became of every case and the totals: tried, handled (stopped at once with a line naming the file, or went on
# with a line naming it and finished a game), lost (a hang, a crash, a game that never progressed, or a run that
# reported success), and not read (the run never touched the file).
# Usage: tools/asset-probe.sh [BUILD_DIR] [FRAMES] [JOBS]
#   BUILD_DIR: the folder holding Tessary.dll (default src/App/bin/Release/net10.0, built if missing)
#   FRAMES: frames per case (default 3600: a whole game, its result and the return to the title)
set -uo pipefail
cd "$(dirname "$0")/.."
build="${1:-src/App/bin/Release/net10.0}"
frames="${2:-3600}"
jobs="${3:-4}"
[ -f "$build/Tessary.dll" ] || dotnet build src/App -c Release > /dev/null
build="$(cd "$build" && pwd)"
assets="$(pwd)/assets"
work="$(mktemp -d /tmp/tessary-asset-probe-XXXXXX)"
trap 'rm -rf "$work"' EXIT

files=(
  Scenes/Launch.scene Scenes/TitleScene.scene Scenes/GameScene.scene Scenes/ResultScene.scene
  Scenes/SkinAvailableScene.scene Scenes/PlayerCharacterScene.scene
  Resources/Data/GameStageBundleData.asset Resources/Data/ProductPlayer3DModelBundleData.asset
  Data/Course/HarborSky.asset Prefabs/Course/Stages/Harbor.prefab Prefabs/Course/Stages/Canyon.prefab
  Prefabs/Course/Steps/Step.prefab Prefabs/Course/Steps/SpecialStep.prefab Prefabs/Course/Steps/TrapStep.prefab
  Prefabs/Screens/PlayerCharacter.prefab Prefabs/Ads/AdCard.prefab Fonts/Quicksand-Bold.ttf Rendering/ShaderVariants.asset
  Resources/Sounds/Bgm/main.ogg Resources/Sounds/Bgm/short.ogg Resources/Sounds/Se/jump.ogg Resources/Sounds/Se/dead.ogg
  Prefabs/Skins/Ninja.prefab Prefabs/Skins/Ghost.prefab Animations/Skins/Jump.anim
  Materials/Course/Steps/Top.material Materials/Screens/Floor.material
)
damages=(garbage empty fifo loop missing)

probe() {
  local file="$1" damage="$2" case_dir
  case_dir="$(mktemp -d "$work/case-XXXXXX")"
  cp -al "$assets" "$case_dir/assets"
  local target="$case_dir/assets/$file"
  # The copy shares its files with assets/: remove the link before putting anything in its place.
  rm -f "$target"
  case "$damage" in
    garbage) printf '{"root": [1, 2,\x00\xff garbage' > "$target" ;;
    empty) : > "$target" ;;
    fifo) mkfifo "$target" ;;
    loop) ln -s "$(basename "$target")" "$target" ;;
    missing) ;;
  esac
  mkdir "$case_dir/data"
  TESSARY_ASSETS="$case_dir/assets" timeout -k 5 60 dotnet "$build/Tessary.dll" --headless --autoplay --seed 3 \
    --frames "$frames" --data-dir "$case_dir/data" > /dev/null 2> "$case_dir/err"
  local code=$? named=no played=no stopped=no outcome
  local name; name="$(basename "$file")"
  grep -qF "${name%.*}" "$case_dir/err" && named=yes
  grep -q '"_playCount":[1-9]' "$case_dir/data/why_do_you_find_this.txt" 2> /dev/null && played=yes
  grep -q "cannot go on" "$case_dir/err" && stopped=yes
  if [ "$code" = 124 ] || [ "$code" = 137 ]; then outcome="lost: hangs"
  elif [ "$code" = 70 ] || [ "$code" -gt 128 ]; then outcome="lost: crashes ($code)"
  elif [ "$named" = no ] && [ "$played" = yes ] && [ "$code" = 0 ]; then outcome="not read"
  elif [ "$named" = no ]; then outcome="lost: no line names the file (exit $code)"
  elif [ "$code" = 0 ]; then outcome="lost: a fault, yet exit 0"
  elif [ "$stopped" = yes ]; then outcome="handled: stopped (exit $code)"
  elif [ "$played" = yes ]; then outcome="handled: went on (exit $code)"
  elif [ "$code" = 1 ] && grep -q "^Tessary: " "$case_dir/err"; then outcome="handled: stopped (exit $code)"
  else outcome="lost: never progressed (exit $code)"
  fi
  printf '%-55s %-8s %s\n' "$file" "$damage" "$outcome"
  rm -rf "$case_dir"
}
export -f probe
export work assets build frames

for file in "${files[@]}"; do
  [ -e "$assets/$file" ] || { echo "no asset $file" >&2; exit 2; }
  for damage in "${damages[@]}"; do echo "$file $damage"; done
done | nice xargs -P "$jobs" -n 2 bash -c 'probe "$0" "$1"' 2> /dev/null | sort > "$work/results"
cat "$work/results"
tried=$(wc -l < "$work/results")
handled=$(grep -c " handled: " "$work/results")
lost=$(grep -c " lost: " "$work/results")
unread=$(grep -c " not read$" "$work/results")
echo "tried $tried, handled $handled, lost $lost, not read $unread"
[ "$lost" = 0 ]
