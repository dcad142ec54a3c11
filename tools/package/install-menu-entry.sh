#!/bin/sh
# Puts Thornwood in the desktop's application menu, pointing at this folder (run it again after moving
# the folder). Nothing is copied but the menu entry and its icon.
set -e
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/thornwood.png" "$data/icons/hicolor/256x256/apps/thornwood.png"
# An installed entry needs the absolute path, quoted for a folder with spaces. A desktop reads the line
# as a string first (a backslash doubled), then the quoting (\ before " ` $ and \), then %% for a %.
exe=$(printf '%s' "$here/Thornwood" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')
{
  grep -v -E '^(Exec|Icon)=' "$here/thornwood.desktop"
  printf 'Exec="%s"\n' "$exe"
  echo "Icon=thornwood"
} > "$data/applications/thornwood.desktop"
echo "added $data/applications/thornwood.desktop"
