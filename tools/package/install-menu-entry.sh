#!/bin/sh
# Puts Thornwood in the desktop's application menu, pointing at this folder (run it again after moving
# the folder). Nothing is copied but the menu entry and its icon.
set -e
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/thornwood.png" "$data/icons/hicolor/256x256/apps/thornwood.png"
# Exec needs an absolute path in an installed entry; a space in it must be escaped.
exe=$(printf '%s' "$here/Thornwood" | sed 's/ /\\s/g')
sed -e "s|^Exec=.*|Exec=$exe|" -e "s|^Icon=.*|Icon=thornwood|" "$here/thornwood.desktop" > "$data/applications/thornwood.desktop"
echo "added $data/applications/thornwood.desktop"
