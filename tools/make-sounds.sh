#!/usr/bin/env bash
# Renders the game's music and sound effects with tools/SoundGen and encodes them to OGG Vorbis
# under assets/Resources/Sounds. Run it after changing the generator, then commit the OGG files.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
sounds="$root/assets/Resources/Sounds"

# Highest decoded peak we accept, in dBFS; lossy coding can push peaks up a little past the rendered ones.
ceiling=-1.3

if ! command -v oggenc >/dev/null 2>&1 || ! command -v sox >/dev/null 2>&1; then
    sudo=""
    if [ "$(id -u)" -ne 0 ]; then sudo="sudo"; fi
    $sudo apt-get update
    $sudo apt-get install -y vorbis-tools sox
fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

dotnet run --project "$root/tools/SoundGen/SoundGen.csproj" -c Release -- "$work"

decoded_peak() {
    oggdec --quiet --output - "$1" | sox -t wav - -n stats 2>&1 | awk '/^Pk lev dB/ { print $4 }'
}

# Encodes one clip; if decoding shows the encoder lifted the peak above the ceiling, turns the source
# down by the excess (plus a little) and encodes again. A fixed serial keeps reruns byte-identical.
encode() {
    local quality="$1" folder="$2" name="$3"
    local source="$work/$folder/$name.wav" target="$sounds/$folder/$name.ogg"
    mkdir -p "$sounds/$folder"
    for attempt in 1 2 3 4; do
        oggenc --quiet --quality "$quality" --serial 1 --output "$target" "$source"
        local peak
        peak="$(decoded_peak "$target")"
        if awk -v p="$peak" -v c="$ceiling" 'BEGIN { exit !(p <= c) }'; then
            printf '%-20s decoded peak %s dBFS\n' "$folder/$name.ogg" "$peak"
            return
        fi
        local cut
        cut="$(awk -v p="$peak" -v c="$ceiling" 'BEGIN { printf "%.2f", c - p - 0.2 }')"
        echo "$folder/$name.ogg: decoded peak $peak dBFS, encoding again $cut dB quieter"
        sox -D "$source" "$work/turned.wav" gain "$cut"
        mv "$work/turned.wav" "$source"
    done
    echo "$folder/$name.ogg: decoded peak $peak dBFS stays above $ceiling dBFS" >&2
    exit 1
}

for name in main short; do encode 3 Bgm "$name"; done
for name in jump high_jump dead buy select; do encode 4 Se "$name"; done

du -ch "$sounds"/Bgm/*.ogg "$sounds"/Se/*.ogg
