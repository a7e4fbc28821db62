#!/bin/sh
# Removes what install.sh put in place. The child's progress (~/.local/share/Glifonia) stays;
# pass --all to remove it as well.
set -eu

data=${XDG_DATA_HOME:-$HOME/.local/share}
lib=$HOME/.local/lib/glifonia

# The entry's name before it took the game's id, as an earlier version installed it, too.
for id in invalid.glifonia.Glifonia glifonia; do
  rm -f "$data/applications/$id.desktop" "$data/metainfo/$id.metainfo.xml"
done
for dir in "$data"/icons/hicolor/*/apps; do
  rm -f "$dir/glifonia.png"
done
link=$HOME/.local/bin/glifonia
if [ -L "$link" ]; then
  rm -f "$link"
fi
rm -rf "$lib"

command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" 2>/dev/null || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true

if [ "${1:-}" = "--all" ]; then
  rm -rf "$data/Glifonia"
  echo "Glifonia and its saved progress are removed."
else
  echo "Glifonia is removed. The saved progress is kept in $data/Glifonia (uninstall.sh --all removes it too)."
fi
