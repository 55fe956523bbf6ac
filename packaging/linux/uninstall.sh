#!/bin/sh
# Removes what install.sh put there, and only that: each path listed in the game folder's
# install-manifest that is still the file or link install.sh made (a file changed since, or a
# link that now points elsewhere, stays), then the game's folder and its picture cache. Your
# settings and log stay; the line at the end says where, to delete them too.
set -eu
app=pizza-burger-chef
fail() { echo "uninstall.sh: $*" >&2; exit 1; }

here="$(cd "$(dirname "$0")" && pwd)"
manifest="$here/install-manifest"
[ -f "$manifest" ] || fail "$here was not installed by install.sh (no install-manifest): nothing was removed"
case "${HOME:-}" in /*) ;; *) fail "HOME is not an absolute path";; esac
case "${XDG_DATA_HOME:-}" in /*) data="$XDG_DATA_HOME" ;; *) data="$HOME/.local/share" ;; esac
case "${XDG_CONFIG_HOME:-}" in /*) config="$XDG_CONFIG_HOME" ;; *) config="$HOME/.config" ;; esac
case "${XDG_STATE_HOME:-}" in /*) state="$XDG_STATE_HOME" ;; *) state="$HOME/.local/state" ;; esac
case "${XDG_CACHE_HOME:-}" in /*) cache="$XDG_CACHE_HOME" ;; *) cache="$HOME/.cache" ;; esac

tab="$(printf '\t')"
while IFS="$tab" read -r kind check path; do
  case "$kind" in
    file) [ -f "$path" ] && [ ! -L "$path" ] && [ "$(cksum < "$path" | tr ' ' '-')" = "$check" ] && rm -f "$path" ;;
    link) [ -L "$path" ] && [ "$(readlink "$path")" = "$check" ] && rm -f "$path" ;;
  esac || true
done < "$manifest"

rm -rf "$here"
# The picture cache holds only what a next start makes again (pictures, and the note on the
# shader warming): its entries go, and the folder with them when nothing else is in it.
if [ -d "$cache/$app" ] && [ ! -L "$cache/$app" ]; then
  find "$cache/$app" -maxdepth 1 -type f \( -name '*.pix' -o -name '*.tmp' -o -name running.lock -o -name shader-warming \) -exec rm -f {} +
  rmdir "$cache/$app" 2>/dev/null || true
fi
[ -d "$data/icons/hicolor" ] && touch "$data/icons/hicolor"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" 2>/dev/null || true
echo "Pizza Burger Chef is uninstalled. Your settings are kept in $config/$app and the log in $state/$app: delete those folders to forget the game's progress."
