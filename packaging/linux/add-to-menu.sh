#!/bin/sh
# Adds the game to your applications menu (for you only): a menu entry that starts the game from
# this folder, and its icon. Run it again after moving the folder; with --remove it takes them away.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
if [ "${1:-}" = "--remove" ]; then
  rm -f "$data/applications/homeward.desktop"
  for f in "$data"/icons/hicolor/*/apps/homeward.png; do [ -e "$f" ] && rm -f "$f"; done
  echo "The menu entry is removed."
  exit 0
fi
mkdir -p "$data/applications"
for png in "$here"/icons/homeward-*.png; do
  size=${png##*-}; size=${size%.png}
  mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
  cp "$png" "$data/icons/hicolor/${size}x${size}/apps/homeward.png"
done
# The entry names the program by its full path: the folder need not be on PATH.
sed "s|^Exec=.*|Exec=\"$here/homeward\"|" "$here/homeward.desktop" > "$data/applications/homeward.desktop"
echo "The game is in your applications menu: $data/applications/homeward.desktop"
