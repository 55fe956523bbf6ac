#!/usr/bin/env bash
# Makes again what the repository keeps generated, the synthesised sounds (tools/SoundGen) and the
# delivery pictures with their ride templates (tools/delivery-pictures), in a scratch folder, and
# fails when any of it differs from what is committed: a hand edit of a generated file, or a
# generator changed without its output, shows here. The praise voices (tools/voices.sh, festival)
# are not remade: they need a speech synthesiser that CI does not install.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
work="$(mktemp -d /tmp/check-generated.XXXXXX)"
trap 'rm -rf "$work"' EXIT
differences=0

# Every file the generator made must be committed as it is.
same() {
  local made="$1" kept="$2" file
  while IFS= read -r -d '' file; do
    file="${file#"$made"/}"
    if ! cmp -s "$made/$file" "$kept/$file"; then
      echo "check-generated: ${kept#"$root"/}/$file is not what its generator makes" >&2
      differences=$((differences + 1))
    fi
  done < <(find "$made" -type f -print0)
}

# And a folder that is wholly generated holds nothing else.
nothing_else() {
  local made="$1" kept="$2" file
  while IFS= read -r -d '' file; do
    file="${file#"$kept"/}"
    if [ ! -e "$made/$file" ]; then
      echo "check-generated: ${kept#"$root"/}/$file is made by no generator" >&2
      differences=$((differences + 1))
    fi
  done < <(find "$kept" -type f -print0)
}

dotnet run --project "$root/tools/SoundGen" -c Release -v quiet -- "$work/sounds" >/dev/null
same "$work/sounds" "$root/assets/sounds"

# The picture scripts write beside themselves (../../assets), so they run from a copy.
mkdir -p "$work/pictures/tools" "$work/pictures/assets/sprites/delivery" "$work/pictures/assets/prefabs"
cp -r "$root/tools/delivery-pictures" "$work/pictures/tools/"
cd "$work/pictures/tools/delivery-pictures"
# Importing a picture script draws nothing: the rides import the shared pictures' code.
python3 -B -c "import common, scene, shared, bike, bg1, bg2, bg3" >/dev/null
if [ -n "$(find "$work/pictures/assets" -type f -print -quit)" ]; then
  echo "check-generated: importing tools/delivery-pictures wrote pictures; a script must do its work only when run" >&2
  differences=$((differences + 1))
fi
for script in shared bike bg1 bg2 bg3; do python3 -B "$script.py" >/dev/null; done
cd "$root"
same "$work/pictures/assets" "$root/assets"
nothing_else "$work/pictures/assets/sprites/delivery" "$root/assets/sprites/delivery"

if [ "$differences" -gt 0 ]; then
  echo "check-generated: $differences generated file(s) differ; run the generators (README, Regenerating assets) and commit their output" >&2
  exit 1
fi
echo "check-generated: the sounds and the delivery pictures are what their generators make"
