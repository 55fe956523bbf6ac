#!/usr/bin/env bash
# Speaks the praise voices of the game (good_JobSound table) into assets/sounds.
# Needs espeak-ng and sox:  apt-get update && apt-get install -y espeak-ng sox
# A bright, raised female voice at a lively speed; sox trims the silence, lifts the
# top a little, adds a touch of room and levels every clip to a -3 dBFS peak,
# 16-bit mono 44.1 kHz like the rest of the sounds. Same input, same files.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
out="${1:-$here/../assets/sounds}"
voice="${VOICE:-en-us+f3}"

for tool in espeak-ng sox; do
    command -v "$tool" >/dev/null || { echo "voices.sh: $tool not found; install espeak-ng and sox" >&2; exit 1; }
done
mkdir -p "$out"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

# index|file name|words|pitch (0-99)|speed (words a minute)
lines=(
    "0|good-job|Good job!|72|150"
    "1|great|Great!|75|150"
    "2|yummy|Yummy!|78|145"
    "3|awesome|Awesome!|74|150"
    "4|perfect|Perfect!|74|150"
    "5|lets-cook|Let's cook!|74|155"
    "6|delicious|Delicious!|74|150"
    "7|well-done|Well done!|72|150"
    "8|excellent|Excellent!|74|150"
    "9|amazing|Amazing!|74|150"
    "10|super|Super!|78|150"
    "11|fantastic|Fantastic!|74|155"
)

for line in "${lines[@]}"; do
    IFS='|' read -r index name words pitch speed <<<"$line"
    raw="$tmp/$name.wav"
    espeak-ng -v "$voice" -p "$pitch" -s "$speed" -a 100 -w "$raw" "$words"
    # Trim silence at both ends, brighten, small room, level, short fade-out.
    sox "$raw" "$tmp/$name-trim.wav" \
        silence 1 0.003 0.15% reverse silence 1 0.003 0.15% reverse
    sox "$tmp/$name-trim.wav" -b 16 -c 1 -r 44100 "$out/good-$index-$name.wav" \
        gain -6 highpass 120 equalizer 3000 1.2q 3 \
        rate -v 44100 pad 0 0.12 reverb 18 60 35 100 8 \
        norm -3 reverse fade t 0.08 reverse fade t 0.003
    printf '%-24s %s s\n' "good-$index-$name" "$(soxi -D "$out/good-$index-$name.wav")"
done
