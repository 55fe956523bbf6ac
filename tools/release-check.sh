#!/usr/bin/env bash
# Checks the release packages as a player and a packager would, on a private X server:
#   the files:  the AppStream metainfo (appstreamcli validate, offline), the desktop entries, the
#               Flatpak manifest (its structure, offline), and that every shipped library and font
#               has its entry in THIRD-PARTY-NOTICES.txt;
#   Linux:      unpacks the .tar.gz, installs it with install.sh into a temporary home whose name
#               holds a space, % and \ and where the player's own ~/.local/bin/pizza-burger-chef
#               links to another program, starts the command of the installed menu entry (whose
#               first start draws the loading screen from the pictures the package ships, making
#               none of them again), and
#               uninstalls it (only what install.sh put there goes); install.sh refuses a folder of
#               the player's that carries the game's name, and ignores a relative XDG_DATA_HOME;
#   Windows:    installs the setup .exe silently under Wine (a fresh Wine folder), starts the game
#               from its Start-menu shortcut's target, uninstalls it silently and looks at what is
#               left (the settings stay); the .zip holds the same game.
# Each start must reach the main menu (its log line in the game's own log), draw it (a screenshot
# with the menu's colours), open the exit panel on Escape and quit with code 0 on its Yes. Prints
# the start-up times, and the Linux package's own --bench figures beside a bare window published
# the same way (where the .NET SDK is there to publish it). Needs Xvfb, xdotool, ImageMagick, tar, unzip, python3, appstreamcli,
# desktop-file-validate and wine (.ci/run installs them).
#
#   bash tools/release-check.sh [DIST-DIR]      (default dist/, as made by tools/release.sh)
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
dist="$(cd "${1:-$root/dist}" && pwd)"
app=pizza-burger-chef
id=org.pizzaburgerchef.PizzaBurgerChef
title="Pizza Burger Chef"
checked_started="$(date +%s)"
start_timeout=120   # software OpenGL and a first Wine start are slow; a menu is seconds on a PC
react_timeout=15

fail() { echo "release-check: FAILED: $*" >&2; exit 1; }
note() { echo "release-check: $*"; }

for tool in Xvfb xdotool import convert tar unzip python3 appstreamcli desktop-file-validate; do
  command -v "$tool" >/dev/null 2>&1 || fail "$tool is not installed (.ci/run installs it)"
done
wine=""
for candidate in wine64 wine /usr/lib/wine/wine64; do
  if command -v "$candidate" >/dev/null 2>&1; then wine="$(command -v "$candidate")"; break; fi
done
[ -n "$wine" ] || fail "wine is not installed (Debian package wine; .ci/run installs it)"
wineserver="$(dirname "$wine")/wineserver"
[ -x "$wineserver" ] || wineserver="$(command -v wineserver || echo /usr/lib/wine/wineserver)"

linux_pkg="$dist/$app-linux-x64.tar.gz"
windows_zip="$dist/$app-windows-x64.zip"
windows_setup="$dist/$app-windows-x64-setup.exe"
for pkg in "$linux_pkg" "$windows_zip" "$windows_setup"; do
  [ -f "$pkg" ] || fail "$pkg not found (make it with: bash tools/release.sh)"
done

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

# Waits until the game's log (or its standard output, which gets every log line too) holds the
# line; prints the milliseconds since START.
wait_for_line() { # LOG OUTPUT LINE START
  local deadline=$(( $(now_ms) + start_timeout * 1000 ))
  while [ "$(now_ms)" -lt "$deadline" ]; do
    if grep -qsF "$3" "$1" "$2"; then echo $(( $(now_ms) - $4 )); return 0; fi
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
  first="$(wait_for_line "$log" "$tmp/$name.out" "scene: 0 shown" "$started")" || fail "$name: the loading screen was not shown; output:
$(cat "$tmp/$name.out"; cat "$log" 2>/dev/null)"
  menu="$(wait_for_line "$log" "$tmp/$name.out" "scene: 1 shown" "$started")" || fail "$name: the menu was not shown; output:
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
checker=(python3 "$root/tools/release-check.py")
notices=(python3 "$root/tools/release-notices.py" check)

# ---- the files a software centre and a packager read ----
mkdir -p "$tmp/linux"
tar -C "$tmp/linux" -xzf "$linux_pkg"
package="$tmp/linux/$app"
for f in LICENSE THIRD-PARTY-NOTICES.txt "$id.desktop" "$id.metainfo.xml" "icons/$id.svg"; do
  [ -f "$package/$f" ] || fail "the Linux package has no $f"
done
appstreamcli validate --no-net "$package/$id.metainfo.xml" >"$tmp/appstream.out" 2>&1 || fail "appstreamcli: $(cat "$tmp/appstream.out")"
desktop-file-validate "$package/$id.desktop" || fail "the shipped desktop entry is not valid"
[ "$(sed -n 's/^Icon=//p' "$package/$id.desktop")" = "$id" ] || fail "the desktop entry's icon is not named $id"
grep -qF "<launchable type=\"desktop-id\">$id.desktop</launchable>" "$package/$id.metainfo.xml" || fail "the metainfo does not launch $id.desktop"
"${checker[@]}" flatpak "$root/packaging/linux/$id.json" "$package/$id.metainfo.xml"
"${notices[@]}" "$package/lib" "$package/THIRD-PARTY-NOTICES.txt"
note "files: metainfo valid (appstreamcli, offline), desktop entry valid, Flatpak manifest sound, every library and font in the notices"

# ---- Linux: install into a temporary home, start from the menu entry, uninstall ----
# A home whose name needs every kind of quoting a desktop entry has; the player's own command of
# the game's name (a link to another program) must outlive both scripts.
home="$tmp/the player's home 100% \\ x"
mkdir -p "$home/.local/bin"
ln -s /bin/true "$home/.local/bin/$app"
as_player=(env -u XDG_DATA_HOME -u XDG_CONFIG_HOME -u XDG_CACHE_HOME -u XDG_STATE_HOME HOME="$home")
"${as_player[@]}" "$package/install.sh" >"$tmp/install.out" 2>&1 || fail "install.sh failed: $(cat "$tmp/install.out")"
entry="$home/.local/share/applications/$id.desktop"
installed="$home/.local/share/$app"
[ -f "$entry" ] || fail "install.sh wrote no menu entry at $entry"
desktop-file-validate "$entry" || fail "the installed menu entry is not valid for a home named '$home'"
for size in 16x16 32x32 48x48 256x256 512x512; do
  [ -f "$home/.local/share/icons/hicolor/$size/apps/$id.png" ] || fail "install.sh left out the $size icon"
done
[ "$(readlink "$home/.local/bin/$app")" = /bin/true ] || fail "install.sh replaced the player's own $home/.local/bin/$app"
mapfile -t command_line < <("${checker[@]}" exec "$entry")
[ "${command_line[*]}" = "$installed/$app" ] || fail "the menu entry starts '${command_line[*]}', not the installed $installed/$app"
mkdir -p "$home/.config/$app"
printf '%s\n' "$accepted" > "$home/.config/$app/settings.json"
play linux "$home/.local/state/$app/log.txt" "${as_player[@]}" "${command_line[@]}"
# The first start drew the loading screen from the pictures the package ships: had it made them
# itself, its own cache would hold entries of the same names.
shipped=("$installed/lib/pictures"/*.pix)
[ -f "${shipped[0]}" ] || fail "the installed game has no first-frame pictures in $installed/lib/pictures"
for f in "${shipped[@]}"; do
  [ ! -e "$home/.cache/$app/$(basename "$f")" ] || fail "the first start made $(basename "$f") again instead of drawing the shipped one"
done
note "linux: the first start drew its loading screen from the ${#shipped[@]} pictures the package ships, making none of them"
"${as_player[@]}" "$installed/uninstall.sh" >"$tmp/uninstall.out" 2>&1 || fail "uninstall.sh failed: $(cat "$tmp/uninstall.out")"
for left in "$entry" "$installed" "$home/.local/share/icons/hicolor/48x48/apps/$id.png" "$home/.cache/$app"; do
  [ ! -e "$left" ] && [ ! -L "$left" ] || fail "uninstall.sh left $left behind"
done
[ "$(readlink "$home/.local/bin/$app")" = /bin/true ] || fail "uninstall.sh removed the player's own $home/.local/bin/$app"
[ -f "$home/.config/$app/settings.json" ] || fail "uninstall.sh removed the player's settings"
note "linux: installed into '$home', started from the menu entry's command, uninstalled (settings and the player's own command kept)"

# A folder of the player's where the game would go (XDG_DATA_HOME=$HOME): install.sh refuses and
# changes nothing. A relative XDG_DATA_HOME is ignored, as the XDG rules say.
other="$tmp/other home"
mkdir -p "$other/$app" "$other/cwd"
echo "my notes" > "$other/$app/notes.txt"
if env -u XDG_CONFIG_HOME HOME="$other" XDG_DATA_HOME="$other" "$package/install.sh" >"$tmp/refused.out" 2>&1; then
  fail "install.sh installed over the player's own folder $other/$app"
fi
[ "$(ls -A "$other/$app")" = notes.txt ] && [ "$(cat "$other/$app/notes.txt")" = "my notes" ] || fail "install.sh changed the player's folder $other/$app"
(cd "$other/cwd" && env HOME="$other" XDG_DATA_HOME=share "$package/install.sh" >"$tmp/relative.out" 2>&1) || fail "install.sh with a relative XDG_DATA_HOME: $(cat "$tmp/relative.out")"
[ ! -e "$other/cwd/share" ] || fail "install.sh followed a relative XDG_DATA_HOME into $other/cwd/share"
[ -f "$other/.local/share/applications/$id.desktop" ] || fail "install.sh with a relative XDG_DATA_HOME did not use ~/.local/share"
(cd "$other/cwd" && env HOME="$other" XDG_DATA_HOME=share "$other/.local/share/$app/uninstall.sh" >"$tmp/relative-un.out" 2>&1) || fail "uninstall.sh: $(cat "$tmp/relative-un.out")"
[ ! -e "$other/.local/share/$app" ] && [ ! -e "$other/.local/bin/$app" ] || fail "uninstall.sh with a relative XDG_DATA_HOME left the game"
[ "$(cat "$other/$app/notes.txt")" = "my notes" ] || fail "uninstall.sh touched the player's folder $other/$app"
note "linux: install.sh refuses the player's own folder of the game's name and ignores a relative XDG_DATA_HOME"

# ---- Linux: the packaged game's benchmark, beside a bare window published the same way ----
# The bare window (tools/WindowFloor) is published as tools/release.sh publishes the game and laid
# beside the program in a copy of the package, where --bench finds it. One start first makes the
# pictures the package does not ship, so that the start-up figure is a player's every later start.
if command -v dotnet >/dev/null 2>&1; then
  bench="$tmp/bench"
  cp -r "$package" "$bench"
  dotnet publish "$root/tools/WindowFloor/WindowFloor.csproj" -r linux-x64 -c Release --self-contained \
    -p:PublishReadyToRun=true -p:DebugType=none -p:SatelliteResourceLanguages=en --nologo -v quiet \
    --artifacts-path "$tmp/floor-build" -o "$tmp/floor" >"$tmp/floor.out" 2>&1 || fail "the bare window could not be published: $(cat "$tmp/floor.out")"
  cp "$tmp/floor"/WindowFloor "$tmp/floor"/WindowFloor.dll "$tmp/floor"/WindowFloor.deps.json "$tmp/floor"/WindowFloor.runtimeconfig.json "$bench/lib/"
  bench_home="$tmp/bench home"
  mkdir -p "$bench_home/.config/$app"
  printf '%s\n' "$accepted" > "$bench_home/.config/$app/settings.json"
  as_bencher=(env -u XDG_DATA_HOME -u XDG_CONFIG_HOME -u XDG_CACHE_HOME -u XDG_STATE_HOME HOME="$bench_home")
  started="$(now_ms)"
  "${as_bencher[@]}" "$bench/lib/$app" >"$tmp/bench-first.out" 2>&1 &
  game_pid=$!
  wait_for_line /dev/null "$tmp/bench-first.out" "scene: 1 shown" "$started" >/dev/null || fail "bench: the first start did not reach the menu: $(cat "$tmp/bench-first.out")"
  kill "$game_pid"; wait "$game_pid" 2>/dev/null || true
  game_pid=""
  timeout 900 "${as_bencher[@]}" "$bench/lib/$app" --bench >"$tmp/bench.out" 2>&1 || fail "the packaged game's --bench failed: $(cat "$tmp/bench.out")"
  grep -q "the game takes" "$tmp/bench.out" || fail "the packaged game's --bench did not measure the bare window: $(cat "$tmp/bench.out")"
  sed "s/^/release-check: packaged --bench: /" "$tmp/bench.out"
else
  note "packaged --bench: skipped (no .NET SDK here to publish the bare window beside it)"
fi

# ---- Windows: install silently under Wine, start from the Start-menu shortcut, uninstall ----
export WINEPREFIX="$tmp/wine" WINEDEBUG=-all
# Wine's menu builder would write the shortcut into this machine's own menus, and its debugger
# would wait on a crash instead of letting the check report it.
export WINEDLLOVERRIDES="mshtml=;winemenubuilder.exe=;winedbg.exe=d"
wine_started="$(now_ms)"
# The game brings its own .NET: the Wine folder is made without Wine's Mono and Gecko (and never
# asks to fetch them). The game itself needs Wine's mscoree.dll, which loads the runtime's
# assemblies that hold no machine code (System.Runtime.dll).
WINEDLLOVERRIDES="mscoree=;$WINEDLLOVERRIDES" "$wine" wineboot -i >"$tmp/wineboot.out" 2>&1 || fail "wineboot could not make a Wine folder: $(cat "$tmp/wineboot.out")"
note "windows: a fresh Wine folder in $(( $(now_ms) - wine_started )) ms"
user_dir="$WINEPREFIX/drive_c/users/$(id -un)"
appdata="$user_dir/AppData/Roaming"
shortcut="$appdata/Microsoft/Windows/Start Menu/Programs/$title.lnk"
install_started="$(now_ms)"
"$wine" "$windows_setup" /S >"$tmp/setup.out" 2>&1 || fail "the installer failed: $(cat "$tmp/setup.out")"
"$wineserver" -w
[ -f "$shortcut" ] || fail "the installer made no Start-menu entry at $shortcut"
target="$("${checker[@]}" lnk "$shortcut")"
exe="$(readlink -f "$(WINEDEBUG=-all "$wine" winepath -u "$target" 2>/dev/null)")"
[ -f "$exe" ] || fail "the Start-menu entry starts '$target', which is not an installed program"
case "$exe" in "$(readlink -f "$user_dir")/AppData/Local/Programs/$title/"*) ;; *) fail "the game went to $exe, not into the player's own programs folder" ;; esac
grep -q "Uninstall\\\\\\\\$app\\]" "$WINEPREFIX/user.reg" || fail "the installer did not register its uninstaller for this user"
note "windows: installed silently in $(( $(now_ms) - install_started )) ms (per user, no administrator), the Start-menu entry starts $target"
"${notices[@]}" "$(dirname "$exe")" "$(dirname "$exe")/THIRD-PARTY-NOTICES.txt"
mkdir -p "$appdata/$app"
printf '%s\r\n' "$accepted" > "$appdata/$app/settings.json"
# Wine 8 does not keep up with .NET's write-xor-execute code pages (a finalizer fails with an
# internal CLR error); Windows itself runs the game with them on.
export DOTNET_EnableWriteXorExecute=0
cd "$(dirname "$exe")"
play windows "$user_dir/AppData/Local/$app/log.txt" "$wine" "$exe"
cd "$root"
"$wine" "$(dirname "$exe")/uninstall.exe" /S >"$tmp/uninstall-windows.out" 2>&1 || fail "the uninstaller failed: $(cat "$tmp/uninstall-windows.out")"
"$wineserver" -w
for left in "$shortcut" "$(dirname "$exe")" "$user_dir/AppData/Local/$app/pictures"; do
  [ ! -e "$left" ] || fail "the uninstaller left $left behind"
done
! grep -q "Uninstall\\\\\\\\$app\\]" "$WINEPREFIX/user.reg" || fail "the uninstaller left its entry in the registry"
[ -f "$appdata/$app/settings.json" ] || fail "the uninstaller removed the player's settings without being asked"
note "windows: uninstalled silently; the game, its shortcut, cache and registry entry are gone, the settings kept"

unzip -q "$windows_zip" -d "$tmp/windows"
for f in "$title.exe" LICENSE.txt THIRD-PARTY-NOTICES.txt; do
  [ -f "$tmp/windows/$title/$f" ] || fail "the zip holds no '$title/$f'"
done
note "windows: the zip holds the game with its licences"
note "all packages check out ($(( $(date +%s) - checked_started )) s)"
