#!/usr/bin/env bash
# Makes what a player or a packager installs, into OUT-DIR (default dist/):
#   pizza-burger-chef-linux-x64.tar.gz        self-contained, with a launcher, the desktop entry,
#                                             the AppStream metainfo, the icons, the licences and
#                                             install.sh / uninstall.sh (into ~/.local)
#   pizza-burger-chef-windows-x64-setup.exe   a per-user installer (NSIS) with a Start-menu entry
#   pizza-burger-chef-windows-x64.zip         the same game to unpack anywhere
# None needs .NET on the player's computer. Needs the .NET 10 SDK, tar, gzip, zip, python3 and
# makensis (Debian: nsis) here. The Flatpak manifest in packaging/linux builds from the .tar.gz.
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

for tool in dotnet tar gzip zip python3 makensis; do
  command -v "$tool" >/dev/null 2>&1 || { echo "release.sh: $tool is needed (not found on PATH)" >&2; exit 1; }
done

app=pizza-burger-chef
id=org.pizzaburgerchef.PizzaBurgerChef
title="Pizza Burger Chef"
linux_files="$root/packaging/linux"
version="$(dotnet msbuild "$root/src/Desktop/Desktop.csproj" -getProperty:Version -nologo)"
# The software centres' newest release must be the version the program carries.
grep -q "<release version=\"$version\"" "$linux_files/$id.metainfo.xml" \
  || { echo "release.sh: $linux_files/$id.metainfo.xml has no release $version (the version in src/Desktop/Desktop.csproj)" >&2; exit 1; }
echo "release.sh: $title $version"
# Start-up was measured on the packaged builds with and without ReadyToRun (see README): it is
# compiled ahead where it starts the game faster.
publish_flags=(-c Release --self-contained -p:PublishReadyToRun=true -p:DebugType=none -p:SatelliteResourceLanguages=en --nologo -v quiet)

echo "release.sh: icons"
dotnet run --project "$root/tools/release-icons" -c Release -v quiet -- render "$root/assets/sprites/shell/app-icon.svg" "$work/icons"

# The first frame's pictures for the usual window sizes (the default and full HD), so that the first
# start after an install draws the loading screen without waiting for the SVG library.
echo "release.sh: the first frame's pictures"
dotnet run --project "$root/tools/first-pictures" -c Release -v quiet -- "$work/first-pictures" 1360x768 1920x1080

# The game's files: the published program, the assets it finds beside itself, the first frame's
# pictures, the licences.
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
  cp -r "$work/first-pictures" "$dest/pictures"
  python3 "$root/tools/release-notices.py" make "$dest" "$dest/THIRD-PARTY-NOTICES.txt"
  cp "$root/LICENSE" "$dest/LICENSE"
}

# ---- Linux ----
linux="$work/linux/$app"
publish linux-x64 "$linux/lib"
mv "$linux/lib/CookingGame.Desktop" "$linux/lib/$app"
mv "$linux/lib/LICENSE" "$linux/lib/THIRD-PARTY-NOTICES.txt" "$linux/"
for png in "$work"/icons/png/*.png; do
  size="$(basename "$png" .png)"
  mkdir -p "$linux/icons/hicolor/$size/apps"
  cp "$png" "$linux/icons/hicolor/$size/apps/$id.png"
done
cp "$root/assets/sprites/shell/app-icon.svg" "$linux/icons/$id.svg"
cp "$linux_files/$app" "$linux_files/install.sh" "$linux_files/uninstall.sh" "$linux_files/$id.desktop" "$linux_files/$id.metainfo.xml" "$linux/"

cat > "$linux/README.txt" <<'TEXT'
Pizza Burger Chef for Linux (x86-64)

Play without installing:  ./pizza-burger-chef
Install for yourself:     ./install.sh    (into ~/.local, with an applications menu entry)
Uninstall:                ~/.local/share/pizza-burger-chef/uninstall.sh

Nothing else is needed: the game carries its own .NET runtime. It needs an X11 or XWayland
desktop and OpenGL 3.3. Settings: ~/.config/pizza-burger-chef; log: ~/.local/state/pizza-burger-chef.
./pizza-burger-chef --help lists the options. The game is under the MIT licence (LICENSE); what it
bundles is listed with its licences in THIRD-PARTY-NOTICES.txt.
TEXT
chmod 755 "$linux/$app" "$linux/install.sh" "$linux/uninstall.sh" "$linux/lib/$app"
tar -C "$work/linux" -czf "$out/$app-linux-x64.tar.gz" "$app"

# ---- Windows ----
windows="$work/windows/$title"
publish win-x64 "$windows" "-p:ApplicationIcon=$work/icons/app-icon.ico"
# The program finds its .dll by the name built into it, so the .exe can carry the game's name.
mv "$windows/CookingGame.Desktop.exe" "$windows/$title.exe"
mv "$windows/LICENSE" "$windows/LICENSE.txt"
dotnet run --project "$root/tools/release-icons" -c Release -v quiet -- check-exe "$windows/$title.exe" "$title" "$version"
cat > "$windows/README.txt" <<'TEXT'
Pizza Burger Chef for Windows (64-bit)

The installer (pizza-burger-chef-windows-x64-setup.exe) puts the game in your own programs
folder with a Start-menu entry; uninstall it from Settings > Apps. From the zip: unpack the
whole folder anywhere and start "Pizza Burger Chef.exe"; to uninstall, delete the folder.
Nothing else is needed: the game carries its own .NET runtime. Settings:
%APPDATA%\pizza-burger-chef; log and picture cache: %LOCALAPPDATA%\pizza-burger-chef. The game is under the MIT licence (LICENSE.txt); what it bundles is
listed with its licences in THIRD-PARTY-NOTICES.txt.
TEXT
for text in README.txt LICENSE.txt THIRD-PARTY-NOTICES.txt; do sed -i 's/$/\r/' "$windows/$text"; done
rm -f "$out/$app-windows-x64.zip"
(cd "$work/windows" && zip -qr -9 "$out/$app-windows-x64.zip" "$title")

# The uninstaller removes exactly the files installed: a Delete a file, then the folders deepest first.
echo "release.sh: the Windows installer"
files="$work/installed-files.nsh"
(
  cd "$windows"
  find . -type f | sed 's|^\./||' | sort | while IFS= read -r f; do printf 'Delete "$INSTDIR\\%s"\n' "${f//\//\\}"; done
  find . -mindepth 1 -type d | sed 's|^\./||' | sort -r | while IFS= read -r d; do printf 'RMDir "$INSTDIR\\%s"\n' "${d//\//\\}"; done
) > "$files"
makensis -V2 -NOCD "-DVERSION=$version" "-DSOURCE=$windows" "-DFILES=$files" "-DICON=$work/icons/app-icon.ico" \
  "-DOUTFILE=$out/$app-windows-x64-setup.exe" "$root/packaging/windows/installer.nsi"

rm -rf "$work"
for f in "$out/$app-linux-x64.tar.gz" "$out/$app-windows-x64-setup.exe" "$out/$app-windows-x64.zip"; do
  echo "release.sh: $f ($(du -h "$f" | cut -f1))"
done
