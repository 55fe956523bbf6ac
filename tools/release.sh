#!/usr/bin/env bash
# Makes the two packages a player installs, into OUT-DIR (default dist/):
#   pizza-burger-chef-linux-x64.tar.gz    self-contained, with a launcher, a desktop entry, the
#                                         icons and install.sh / uninstall.sh (into ~/.local)
#   pizza-burger-chef-windows-x64.zip     self-contained, the icon in the .exe
# Neither needs .NET on the player's computer. Needs the .NET 10 SDK, tar, gzip and zip here.
#
#   bash tools/release.sh [OUT-DIR]
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="${1:-$root/dist}"
mkdir -p "$out"
out="$(cd "$out" && pwd)"
work="$out/.build"
rm -rf "$work"
mkdir -p "$work"

for tool in dotnet tar gzip zip; do
  command -v "$tool" >/dev/null 2>&1 || { echo "release.sh: $tool is needed (not found on PATH)" >&2; exit 1; }
done

app=pizza-burger-chef
title="Pizza Burger Chef"
# Start-up was measured on the packaged builds with and without ReadyToRun (see README): it is
# compiled ahead where it starts the game faster.
publish_flags=(-c Release --self-contained -p:PublishReadyToRun=true -p:DebugType=none -p:SatelliteResourceLanguages=en --nologo -v quiet)

echo "release.sh: icons"
dotnet run --project "$root/tools/release-icons" -c Release -v quiet -- render "$root/assets/sprites/shell/app-icon.svg" "$work/icons"

# The game's files: the published program, and the assets it finds beside itself.
publish() { # RID DEST [extra msbuild flags]
  local rid="$1" dest="$2"
  shift 2
  echo "release.sh: publishing $rid"
  # Built in its own folders, away from bin/ and obj/ that the tests and `dotnet run` use.
  dotnet publish "$root/src/Desktop/Desktop.csproj" -r "$rid" "${publish_flags[@]}" --artifacts-path "$work/artifacts-$rid" "$@" -o "$dest"
  # Native debug symbols are for Skia's and HarfBuzz's developers (over 100 MB).
  find "$dest" -maxdepth 1 -name '*.pdb' -delete
  mkdir -p "$dest/assets"
  (cd "$root/assets" && find . -type f ! -name '*.md' -print0 | while IFS= read -r -d '' f; do
    mkdir -p "$dest/assets/$(dirname "$f")"
    cp "$f" "$dest/assets/$f"
  done)
}

# ---- Linux ----
linux="$work/linux/$app"
publish linux-x64 "$linux/lib"
mv "$linux/lib/CookingGame.Desktop" "$linux/lib/$app"
for png in "$work"/icons/png/*.png; do
  size="$(basename "$png" .png)"
  mkdir -p "$linux/icons/hicolor/$size/apps"
  cp "$png" "$linux/icons/hicolor/$size/apps/$app.png"
done
cp "$root/assets/sprites/shell/app-icon.svg" "$linux/icons/$app.svg"

cat > "$linux/$app" <<'EOF'
#!/bin/sh
# Starts Pizza Burger Chef from wherever this folder lies; options pass through (--help lists them).
here="$(dirname "$(readlink -f "$0")")"
exec "$here/lib/pizza-burger-chef" "$@"
EOF

# The desktop entry as shipped; install.sh writes the installed copy with the full path.
cat > "$linux/$app.desktop" <<EOF
[Desktop Entry]
Type=Application
Name=$title
GenericName=Cooking game
Comment=Cook pizzas and burgers for the customers at your counter
Exec=$app
Icon=$app
Terminal=false
Categories=Game;Simulation;
Keywords=cooking;pizza;burger;kitchen;
StartupWMClass=$title
EOF

cat > "$linux/install.sh" <<'EOF'
#!/bin/sh
# Installs Pizza Burger Chef for this user under ~/.local: the game in
# ~/.local/share/pizza-burger-chef, the command ~/.local/bin/pizza-burger-chef, the icons and the
# applications menu entry. Run it again to update; uninstall.sh removes it all.
set -eu
app=pizza-burger-chef
from="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
dest="$data/$app"
bin="$HOME/.local/bin"

[ -x "$from/lib/$app" ] || { echo "install.sh: $from/lib/$app is missing: unpack the whole package first" >&2; exit 1; }
if [ "$from" != "$dest" ]; then
  rm -rf "$dest.new"
  mkdir -p "$dest.new"
  cp -R "$from/." "$dest.new/"
  rm -rf "$dest"
  mv "$dest.new" "$dest"
fi
mkdir -p "$bin" "$data/applications"
ln -sf "$dest/$app" "$bin/$app"
for dir in "$dest"/icons/hicolor/*/apps; do
  size="$(basename "$(dirname "$dir")")"
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$dir/$app.png" "$data/icons/hicolor/$size/apps/$app.png"
done
mkdir -p "$data/icons/hicolor/scalable/apps"
cp "$dest/icons/$app.svg" "$data/icons/hicolor/scalable/apps/$app.svg"

# The menu entry starts the installed launcher by its full path (quoted as desktop entries quote).
quoted="$(printf '%s' "$dest/$app" | sed -e 's/[\\"`$]/\\&/g' -e 's/%/%%/g')"
{
  grep -v -e '^Exec=' -e '^TryExec=' "$dest/$app.desktop"
  printf 'Exec="%s"\n' "$quoted"
  printf 'TryExec=%s\n' "$dest/$app"
} > "$data/applications/$app.desktop.new"
mv "$data/applications/$app.desktop.new" "$data/applications/$app.desktop"

# Desktops watch these folders; a touched icon folder tells an icon cache that it is out of date.
touch "$data/icons/hicolor"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" 2>/dev/null || true
echo "Pizza Burger Chef is installed: find it in the applications menu, or run $bin/$app"
case ":$PATH:" in *":$bin:"*) ;; *) echo "($bin is not on your PATH: the menu entry works all the same)";; esac
EOF

cat > "$linux/uninstall.sh" <<'EOF'
#!/bin/sh
# Removes what install.sh put under ~/.local. Your settings and log in
# ~/.config/pizza-burger-chef stay; delete that folder too to forget the game's progress.
set -eu
app=pizza-burger-chef
data="${XDG_DATA_HOME:-$HOME/.local/share}"
bin="$HOME/.local/bin"
rm -f "$data/applications/$app.desktop"
for icon in "$data"/icons/hicolor/*/apps/$app.png "$data/icons/hicolor/scalable/apps/$app.svg"; do
  rm -f "$icon"
done
if [ -L "$bin/$app" ]; then rm -f "$bin/$app"; fi
rm -rf "$data/$app"
[ -d "$data/icons/hicolor" ] && touch "$data/icons/hicolor"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" 2>/dev/null || true
echo "Pizza Burger Chef is uninstalled (settings kept in ${XDG_CONFIG_HOME:-$HOME/.config}/$app)"
EOF

cat > "$linux/README.txt" <<'EOF'
Pizza Burger Chef for Linux (x86-64)

Play without installing:  ./pizza-burger-chef
Install for yourself:     ./install.sh    (into ~/.local, with an applications menu entry)
Uninstall:                ~/.local/share/pizza-burger-chef/uninstall.sh

Nothing else is needed: the game carries its own .NET runtime. It needs an X11 or XWayland
desktop and OpenGL 3.3. Settings and log: ~/.config/pizza-burger-chef. ./pizza-burger-chef --help
lists the options.
EOF
chmod 755 "$linux/$app" "$linux/install.sh" "$linux/uninstall.sh" "$linux/lib/$app"
tar -C "$work/linux" -czf "$out/$app-linux-x64.tar.gz" "$app"

# ---- Windows ----
windows="$work/windows/$title"
publish win-x64 "$windows" "-p:ApplicationIcon=$work/icons/app-icon.ico"
# The program finds its .dll by the name built into it, so the .exe can carry the game's name.
mv "$windows/CookingGame.Desktop.exe" "$windows/$title.exe"
dotnet run --project "$root/tools/release-icons" -c Release -v quiet -- check-exe "$windows/$title.exe"
cat > "$windows/README.txt" <<'EOF'
Pizza Burger Chef for Windows (64-bit)

Unpack the whole folder anywhere (for example into your Documents) and start
"Pizza Burger Chef.exe". Nothing else is needed: the game carries its own .NET runtime.
To uninstall, delete the folder. Settings: %APPDATA%\pizza-burger-chef;
log and picture cache: %LOCALAPPDATA%\pizza-burger-chef.
EOF
sed -i 's/$/\r/' "$windows/README.txt"
rm -f "$out/$app-windows-x64.zip"
(cd "$work/windows" && zip -qr -9 "$out/$app-windows-x64.zip" "$title")

rm -rf "$work"
for f in "$out/$app-linux-x64.tar.gz" "$out/$app-windows-x64.zip"; do
  echo "release.sh: $f ($(du -h "$f" | cut -f1))"
done
