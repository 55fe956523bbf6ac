#!/usr/bin/env bash
# Speaks the praise voices of the game (the good_JobSound table) into assets/sounds.
#
# Needs festival with the HTS US English voice, sox and the .NET SDK:
#   apt-get update && apt-get install -y festival festvox-us-slt-hts sox
# Each word is spoken by festival's most natural voice (cmu_us_slt_arctic_hts, 32 kHz), then sox
# trims it, lifts it a little (pitch and pace) so it sounds cheerful, brightens the top, evens
# its level, and lays the word's own short tune from tools/SoundGen (dotnet run --project
# tools/SoundGen -- --stings DIR) softly under it. Every clip ends 16-bit mono 44.1 kHz, peaks at
# -3 dBFS like the generated sounds, with its loudest moment near theirs. No step is random
# (sox runs without dither), so the same tools give the same files.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
out="${1:-$here/../assets/sounds}"
voice="voice_cmu_us_slt_arctic_hts"

for tool in text2wave sox dotnet; do
    command -v "$tool" >/dev/null || { echo "voices.sh: $tool not found; install festival, festvox-us-slt-hts, sox and the .NET SDK" >&2; exit 1; }
done
mkdir -p "$out"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

dotnet run --project "$here/SoundGen" -- --stings "$tmp/stings" >/dev/null

# index|file name|words|pitch lift (cents)|pace
lines=(
    "0|good-job|Good job!|150|1.04"
    "1|great|Great!|170|1.0"
    "2|yummy|Yummy!|200|1.0"
    "3|awesome|Awesome!|160|1.04"
    "4|perfect|Perfect!|160|1.04"
    "5|lets-cook|Let's cook!|150|1.06"
    "6|delicious|Delicious!|150|1.06"
    "7|well-done|Well done!|150|1.04"
    "8|excellent|Excellent!|150|1.06"
    "9|amazing|Amazing!|170|1.04"
    "10|super|Super!|200|1.0"
    "11|fantastic|Fantastic!|160|1.06"
)

# Loudest 50 ms of each finished clip, in dBFS.
loudness=-13

sx() { sox -D -V1 "$@"; }

for line in "${lines[@]}"; do
    IFS='|' read -r index name words cents pace <<<"$line"
    printf '%s\n' "$words" > "$tmp/$name.txt"
    text2wave -eval "($voice)" "$tmp/$name.txt" -o "$tmp/$name-raw.wav"
    # Trim the silence at both ends; keep a breath of room before the word.
    sx "$tmp/$name-raw.wav" "$tmp/$name-trim.wav" \
        silence 1 0.01 0.4% reverse silence 1 0.01 0.4% reverse pad 0.01 0
    # Cheerful and bright: a little higher and quicker, presence and air lifted, the level evened.
    sx "$tmp/$name-trim.wav" -r 44100 "$tmp/$name-voice.wav" \
        highpass 110 pitch "$cents" tempo -s "$pace" \
        equalizer 250 1.2q -2 equalizer 3200 1.0q 4 treble 5 7000 0.6 \
        compand 0.004,0.15 -60,-60,-36,-22,-12,-9,0,-5 0 -60 0.02 \
        gain -n -4
    # The tune sits under the word, about 11 dB below it.
    sx -m -v 1 "$tmp/$name-voice.wav" -v 0.28 "$tmp/stings/sting-$index.wav" "$tmp/$name-mix.wav"
    sx "$tmp/$name-mix.wav" "$tmp/$name-end.wav" reverse silence 1 0.005 0.05% reverse
    # Level by loudness, not by peak: the loudest 50 ms of every voice lands on the same level
    # (near the generated clips'), a limiter holding the peaks at -3 dBFS.
    sx "$tmp/$name-end.wav" "$tmp/$name-norm.wav" norm 0 fade t 0.004 -0 0.12
    loudest="$(sox "$tmp/$name-norm.wav" -n stats 2>&1 | awk '/^RMS Pk dB/ {print $4}')"
    lift="$(awk -v l="$loudest" -v t="$loudness" 'BEGIN { printf "%.2f", t + 3 - l }')"
    sx "$tmp/$name-norm.wav" -b 16 -c 1 -r 44100 "$out/good-$index-$name.wav" gain -l "$lift" norm -3
    printf '%-24s %s s\n' "good-$index-$name" "$(soxi -D "$out/good-$index-$name.wav")"
done
