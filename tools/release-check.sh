#!/usr/bin/env bash
# Plays the release packages as a player would, on a private X server:
#   Linux:   unpacks the .tar.gz, installs it into a temporary home with install.sh, starts the
#            command of the installed applications menu entry, and uninstalls it afterwards;
#   Windows: unpacks the .zip and starts the .exe under wine64 (a fresh Wine folder).
# Each must reach the main menu (its log line in the game's own log, in the platform's data
# folder), draw it (a screenshot with the menu's colours), open the exit panel on Escape and
# quit with code 0 on its Yes. Prints the start-up times. Needs Xvfb, xdotool, ImageMagick,
# tar, unzip and wine64 (.ci/run installs them).
#
#   bash tools/release-check.sh [DIST-DIR]      (default dist/, as made by tools/release.sh)
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
dist="$(cd "${1:-$root/dist}" && pwd)"
app=pizza-burger-chef
title="Pizza Burger Chef"
start_timeout=120   # software OpenGL and a first Wine start are slow; a menu is seconds on a PC
react_timeout=15

fail() { echo "release-check: FAILED: $*" >&2; exit 1; }
note() { echo "release-check: $*"; }

for tool in Xvfb xdotool import convert tar unzip; do
  command -v "$tool" >/dev/null 2>&1 || fail "$tool is not installed (.ci/run installs it)"
done
wine=""
for candidate in wine64 wine /usr/lib/wine/wine64; do
  if command -v "$candidate" >/dev/null 2>&1; then wine="$(command -v "$candidate")"; break; fi
done
[ -n "$wine" ] || fail "wine64 is not installed (Debian package wine64; .ci/run installs it)"
wineserver="$(dirname "$wine")/wineserver"
[ -x "$wineserver" ] || wineserver="$(command -v wineserver || echo /usr/lib/wine/wineserver)"

linux_pkg="$dist/$app-linux-x64.tar.gz"
windows_pkg="$dist/$app-windows-x64.zip"
[ -f "$linux_pkg" ] || fail "$linux_pkg not found (make it with: bash tools/release.sh)"
[ -f "$windows_pkg" ] || fail "$windows_pkg not found (make it with: bash tools/release.sh)"

tmp="$(mktemp -d /tmp/release-check.XXXXXX)"
game_pid=""
xvfb_pid=""
cleanup() {
  if [ -n "$game_pid" ] && kill -0 "$game_pid" 2>/dev/null; then kill "$game_pid" 2>/dev/null || true; fi
  if [ -d "$tmp/wine" ]; then WINEPREFIX="$tmp/wine" "$wineserver" -k 2>/dev/null || true; fi
  if [ -n "$xvfb_pid" ]; then kill "$xvfb_pid" 2>/dev/null || true; wait "$xvfb_pid" 2>/dev/null || true; fi
  rm -rf "$tmp"
}
trap cleanup EXIT

# ---- a private X server: the first free display from :140 ----
n=140
while [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ]; do n=$((n + 1)); done
export DISPLAY=":$n"
Xvfb "$DISPLAY" -screen 0 1600x900x24 -nolisten tcp >"$tmp/xvfb.log" 2>&1 &
xvfb_pid=$!
for _ in $(seq 100); do xdotool getdisplaygeometry >/dev/null 2>&1 && break; sleep 0.1; done
xdotool getdisplaygeometry >/dev/null 2>&1 || fail "Xvfb did not start on $DISPLAY: $(cat "$tmp/xvfb.log")"

now_ms() { date +%s%3N; }

# Waits until the game's log holds the line; prints the milliseconds since START.
wait_for_line() { # LOG LINE START
  local deadline=$(( $(now_ms) + start_timeout * 1000 ))
  while [ "$(now_ms)" -lt "$deadline" ]; do
    if [ -f "$1" ] && grep -qF "$2" "$1"; then echo $(( $(now_ms) - $3 )); return 0; fi
    kill -0 "$game_pid" 2>/dev/null || return 1
    sleep 0.05
  done
  return 1
}

hold() { xdotool "$1" "$2"; sleep 0.15; xdotool "${1/down/up}" "$2"; }

# Share (0..1) of the window's pixels within a few percent of a colour.
share_of() { # SHOT GEOMETRY COLOUR
  convert "$1" -crop "$2" +repage -alpha off -fuzz 4% -transparent "$3" -alpha extract -format '%[fx:1-mean]' info:
}

# Starts the program, waits for the menu, checks the drawing, quits through the exit panel.
play() { # NAME LOG-FILE COMMAND...
  local name="$1" log="$2"
  shift 2
  local started
  started="$(now_ms)"
  "$@" >"$tmp/$name.out" 2>&1 &
  game_pid=$!
  local first menu
  first="$(wait_for_line "$log" "scene: 0 shown" "$started")" || fail "$name: the loading screen was not shown; output:
$(cat "$tmp/$name.out"; cat "$log" 2>/dev/null)"
  menu="$(wait_for_line "$log" "scene: 1 shown" "$started")" || fail "$name: the menu was not shown; output:
$(cat "$tmp/$name.out"; cat "$log" 2>/dev/null)"
  sleep 1.5 # the menu's first frames

  local window
  window="$(xdotool search --onlyvisible --name "^$title\$" | head -n 1)" || true
  [ -n "$window" ] || fail "$name: no window titled '$title'"
  local x y w h
  eval "$(xdotool getwindowgeometry --shell "$window" | sed -n 's/^\(X\|Y\|WIDTH\|HEIGHT\)=/\1=/p')"
  x=$X y=$Y w=$WIDTH h=$HEIGHT
  local geometry="${w}x${h}+${x}+${y}"
  local shot="$tmp/$name-menu.png"
  import -window root "$shot"
  # The menu's street: the road's grey (#636a78) and the pavement's sand (#ead9b8) fill wide bands.
  local road pavement
  road="$(share_of "$shot" "$geometry" '#636a78')"
  pavement="$(share_of "$shot" "$geometry" '#ead9b8')"
  awk -v r="$road" -v p="$pavement" 'BEGIN { exit !(r > 0.05 && p > 0.05) }' \
    || fail "$name: the screenshot does not show the menu (road grey $road, pavement sand $pavement of the window)"
  [ -n "${RELEASE_CHECK_SHOTS:-}" ] && cp "$shot" "$RELEASE_CHECK_SHOTS/$name-menu.png"

  # Escape opens the exit panel; its Yes (at -2, -1.25 in the 17.71 x 10 view) quits.
  xdotool mousemove --window "$window" $((w / 2)) 20
  hold keydown Escape
  sleep 1.5
  kill -0 "$game_pid" 2>/dev/null || fail "$name: Escape ended the game"
  local yes
  yes="$(awk -v w="$w" -v h="$h" 'BEGIN {
    vw = 10 * 1.7708334; s = (w / vw < h / 10) ? w / vw : h / 10
    printf "%d %d", (w - vw * s) / 2 + (-2.0 + vw / 2) * s, (h - 10 * s) / 2 + (5 + 1.25) * s }')"
  [ -n "${RELEASE_CHECK_SHOTS:-}" ] && import -window root "$RELEASE_CHECK_SHOTS/$name-exit-panel.png"
  # shellcheck disable=SC2086
  xdotool mousemove --window "$window" $yes
  hold mousedown 1
  local code="" waited=0
  while [ "$waited" -lt $((react_timeout * 10)) ]; do
    if ! kill -0 "$game_pid" 2>/dev/null; then
      code=0; wait "$game_pid" || code=$?
      break
    fi
    sleep 0.1; waited=$((waited + 1))
  done
  [ -n "$code" ] || fail "$name: still running ${react_timeout} s after Yes on the exit panel"
  game_pid=""
  [ "$code" -eq 0 ] || fail "$name: quit with code $code; output:
$(cat "$tmp/$name.out")"
  note "$name: first frame after ${first} ms, menu after ${menu} ms; the menu drawn (road $road, pavement $pavement of the window); Escape, Yes: quit with code 0"
}

accepted='{ "PRIVACY": 1, "ConsentSet": 1 }'

# ---- Linux: install into a temporary home, start from the menu entry, uninstall ----
home="$tmp/home"
mkdir -p "$home" "$tmp/linux"
tar -C "$tmp/linux" -xzf "$linux_pkg"
as_player=(env -u XDG_DATA_HOME -u XDG_CONFIG_HOME -u XDG_CACHE_HOME -u XDG_STATE_HOME HOME="$home")
"${as_player[@]}" "$tmp/linux/$app/install.sh" >"$tmp/install.out" 2>&1 || fail "install.sh failed: $(cat "$tmp/install.out")"
entry="$home/.local/share/applications/$app.desktop"
[ -f "$entry" ] || fail "install.sh wrote no menu entry at $entry"
for size in 16x16 32x32 48x48 256x256 512x512; do
  [ -f "$home/.local/share/icons/hicolor/$size/apps/$app.png" ] || fail "install.sh left out the $size icon"
done
[ -x "$home/.local/bin/$app" ] || fail "install.sh made no command in ~/.local/bin"
exec_line="$(sed -n 's/^Exec=//p' "$entry")"
[ -n "$exec_line" ] || fail "the menu entry has no Exec line"
# The entry's command line, unquoted as the desktop does it (ours has no field codes).
eval "command_line=($exec_line)"
[ -x "${command_line[0]}" ] || fail "the menu entry starts '${command_line[0]}', which is not an installed program"
mkdir -p "$home/.config/$app"
printf '%s\n' "$accepted" > "$home/.config/$app/settings.json"
play linux "$home/.local/state/$app/log.txt" "${as_player[@]}" "${command_line[@]}"
"${as_player[@]}" "$home/.local/share/$app/uninstall.sh" >"$tmp/uninstall.out" 2>&1 || fail "uninstall.sh failed: $(cat "$tmp/uninstall.out")"
for left in "$entry" "$home/.local/bin/$app" "$home/.local/share/$app" "$home/.local/share/icons/hicolor/48x48/apps/$app.png"; do
  [ ! -e "$left" ] && [ ! -L "$left" ] || fail "uninstall.sh left $left behind"
done
[ -f "$home/.config/$app/settings.json" ] || fail "uninstall.sh removed the player's settings"
note "linux: installed into a temporary home, started from the menu entry's command, uninstalled (settings kept)"

# ---- Windows: unpack the .zip, start the .exe under Wine ----
mkdir -p "$tmp/windows"
unzip -q "$windows_pkg" -d "$tmp/windows"
exe="$tmp/windows/$title/$title.exe"
[ -f "$exe" ] || fail "the zip holds no '$title/$title.exe'"
export WINEPREFIX="$tmp/wine" WINEDEBUG=-all
wine_started="$(now_ms)"
# The game brings its own .NET: Wine's Mono and Gecko are not wanted (and never asked to fetch).
WINEDLLOVERRIDES="mscoree=;mshtml=" "$wine" wineboot -i >"$tmp/wineboot.out" 2>&1 || fail "wineboot could not make a Wine folder: $(cat "$tmp/wineboot.out")"
note "windows: a fresh Wine folder in $(( $(now_ms) - wine_started )) ms"
appdata="$WINEPREFIX/drive_c/users/$(id -un)/AppData/Roaming"
[ -d "$appdata" ] || fail "Wine made no %APPDATA% at $appdata"
mkdir -p "$appdata/$app"
printf '%s\r\n' "$accepted" > "$appdata/$app/settings.json"
# Wine 8 does not keep up with .NET's write-xor-execute code pages (a finalizer fails with an
# internal CLR error); Windows itself runs the game with them on.
export DOTNET_EnableWriteXorExecute=0
cd "$tmp/windows/$title"
play windows "$appdata/../Local/$app/log.txt" "$wine" "$exe"
cd "$root"
note "windows: the game's settings are in %APPDATA%\\$app, its log in %LOCALAPPDATA%\\$app"
note "both packages reach the menu, draw it and quit cleanly"
