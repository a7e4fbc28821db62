#!/bin/sh
# Installs Glifonia for this user: the game into ~/.local/lib/glifonia, its menu entry, icons and
# description under ~/.local/share (or $XDG_DATA_HOME), and a "glifonia" command in ~/.local/bin.
# Run it from the unpacked archive. Nothing outside your home folder is touched.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
lib=$HOME/.local/lib/glifonia
bin=$HOME/.local/bin
id=invalid.glifonia.Glifonia

if [ ! -x "$here/Glifonia" ] || [ ! -d "$here/assets" ]; then
  echo "Run install.sh from the unpacked Glifonia folder (the program or its assets are missing beside it)." >&2
  exit 1
fi

if [ "$here" != "$lib" ]; then
  rm -rf "$lib.new"
  mkdir -p "$(dirname "$lib")"
  cp -R "$here" "$lib.new"
  rm -rf "$lib"
  mv "$lib.new" "$lib"
fi

mkdir -p "$bin" "$data/applications" "$data/metainfo"
ln -sf "$lib/Glifonia" "$bin/glifonia"

for icon in "$lib"/desktop/icons/hicolor/*/apps/glifonia.png; do
  size=$(basename "$(dirname "$(dirname "$icon")")")
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$icon" "$data/icons/hicolor/$size/apps/glifonia.png"
done

# The entry starts the installed program by its full path: ~/.local/bin is not on every desktop's PATH.
# Quoted as the desktop entry format asks: \ " ` $ escaped (and the escape itself doubled), % doubled.
exec_path=$(printf '%s' "$lib/Glifonia" | sed -e 's/[\\"`$]/\\\\&/g' -e 's/%/%%/g')
{ grep -v '^Exec=' "$lib/desktop/$id.desktop"; printf 'Exec="%s"\n' "$exec_path"; } > "$data/applications/$id.desktop"
cp "$lib/desktop/$id.metainfo.xml" "$data/metainfo/$id.metainfo.xml"
# An earlier version's entry had the plain name: left in place it would show the game twice.
rm -f "$data/applications/glifonia.desktop" "$data/metainfo/glifonia.metainfo.xml"

# Menus pick the entry up by themselves; these only make it quicker where the tools exist.
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" 2>/dev/null || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true

echo "Glifonia is installed: find it in the menu under Games, or type glifonia."
echo "To remove it: $lib/uninstall.sh"
