#!/bin/sh
# Installs Pizza Burger Chef for this user: the game in ~/.local/share/pizza-burger-chef, the
# command ~/.local/bin/pizza-burger-chef, the icons and the applications menu entry
# ($XDG_DATA_HOME instead of ~/.local/share when it is an absolute path). Run it again to update.
# Everything it puts outside the game's folder is listed in the folder's install-manifest, and
# uninstall.sh removes only what is listed there and still is as this script left it.
set -eu
app=pizza-burger-chef
id=org.pizzaburgerchef.PizzaBurgerChef
tab="$(printf '\t')"
fail() { echo "install.sh: $*" >&2; exit 1; }

case "${HOME:-}" in /*) ;; *) fail "HOME is not an absolute path";; esac
# The XDG rules: a relative XDG_DATA_HOME is ignored.
case "${XDG_DATA_HOME:-}" in /*) data="$XDG_DATA_HOME" ;; *) data="$HOME/.local/share" ;; esac
dest="$data/$app"
bin="$HOME/.local/bin"
case "$dest$bin" in *"$tab"*|*'
'*) fail "$dest: a folder name with a tab or a line break cannot be written in a menu entry" ;; esac

from="$(cd "$(dirname "$0")" && pwd)"
[ -x "$from/lib/$app" ] || fail "$from/lib/$app is missing: unpack the whole package first"
# Never over a folder of the player's own that happens to carry the game's name.
if [ -e "$dest" ] && [ "$from" != "$dest" ] && [ ! -f "$dest/install-manifest" ]; then
  fail "$dest exists and is not an installed Pizza Burger Chef: nothing was changed (move it away, or set XDG_DATA_HOME)"
fi

if [ "$from" != "$dest" ]; then
  rm -rf "$dest.new"
  mkdir -p "$dest.new"
  cp -R "$from/." "$dest.new/"
  rm -f "$dest.new/install-manifest"
  rm -rf "$dest"
  mv "$dest.new" "$dest"
fi
manifest="$dest/install-manifest.new"
: > "$manifest"
# One line a thing put outside the game's folder: "file<TAB>CHECKSUM<TAB>PATH" or "link<TAB>TARGET<TAB>PATH".
put_file() { # FROM TO
  mkdir -p "$(dirname "$2")"
  cp "$1" "$2.new"
  mv "$2.new" "$2"
  printf 'file\t%s\t%s\n' "$(cksum < "$2" | tr ' ' '-')" "$2" >> "$manifest"
}

for dir in "$dest"/icons/hicolor/*/apps; do
  size="$(basename "$(dirname "$dir")")"
  put_file "$dir/$id.png" "$data/icons/hicolor/$size/apps/$id.png"
done
put_file "$dest/icons/$id.svg" "$data/icons/hicolor/scalable/apps/$id.svg"

# The menu entry starts the installed launcher by its full path. Inside Exec's double quotes
# \ " ` $ take a backslash, % is doubled for the field codes, and then every backslash is doubled
# again, as in any string of a desktop entry; TryExec is such a string too.
exec_path="$(printf '%s' "$dest/$app" | sed -e 's/[\\"`$]/\\&/g' -e 's/%/%%/g' -e 's/\\/\\\\/g')"
try_path="$(printf '%s' "$dest/$app" | sed -e 's/\\/\\\\/g')"
entry="$dest/$id.desktop.installed"
{
  grep -v -e '^Exec=' -e '^TryExec=' "$dest/$id.desktop"
  printf 'Exec="%s"\n' "$exec_path"
  printf 'TryExec=%s\n' "$try_path"
} > "$entry"
put_file "$entry" "$data/applications/$id.desktop"
rm -f "$entry"

# The command, unless a program of that name is already there (the player's own link or script).
mkdir -p "$bin"
if [ -L "$bin/$app" ] && [ "$(readlink "$bin/$app")" = "$dest/$app" ]; then
  printf 'link\t%s\t%s\n' "$dest/$app" "$bin/$app" >> "$manifest"
elif [ -e "$bin/$app" ] || [ -L "$bin/$app" ]; then
  echo "install.sh: $bin/$app is another program and stays as it is (the menu entry starts the game)"
else
  ln -s "$dest/$app" "$bin/$app"
  printf 'link\t%s\t%s\n' "$dest/$app" "$bin/$app" >> "$manifest"
fi
mv "$manifest" "$dest/install-manifest"

# Desktops watch these folders; a touched icon folder tells an icon cache that it is out of date.
touch "$data/icons/hicolor"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" 2>/dev/null || true
echo "Pizza Burger Chef is installed: find it in the applications menu, or run $bin/$app"
case ":$PATH:" in *":$bin:"*) ;; *) echo "($bin is not on your PATH: the menu entry works all the same)";; esac
