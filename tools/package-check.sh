#!/usr/bin/env bash
# The players' Linux archive, checked as a player gets it: built by tools/package.sh, unpacked in a
# temporary folder and played through headless where no .NET can be found (no dotnet on PATH, no
# DOTNET_ROOT, nothing else of the environment).
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$(pwd)
script=play/walkthrough-en.txt

tmp=$(mktemp -d -t homeward-package-check.XXXXXX)
trap 'rm -rf "$tmp"' EXIT
bash tools/package.sh --rid linux-x64 --out "$tmp/out"
archive=$(echo "$tmp"/out/homeward-*-linux-x64.tar.gz)
mkdir "$tmp/unpacked" "$tmp/home"
tar -C "$tmp/unpacked" -xzf "$archive"
game=$(echo "$tmp"/unpacked/homeward-*-linux-x64)

for f in homeward assets/scenes/boot.json README.txt homeward.desktop add-to-menu.sh icons/homeward-256.png \
         licences/OFL.txt licences/THIRD-PARTY-NOTICES.txt licences/dotnet-LICENSE.txt; do
  [ -e "$game/$f" ] || { echo "package check: $f is missing from $(basename "$archive")" >&2; exit 1; }
done
grep -q '"includedFrameworks"' "$game/homeward.runtimeconfig.json" \
  || { echo "package check: the build is not self-contained" >&2; exit 1; }

# Every folder of PATH that holds a dotnet is left out (here that may be /usr/bin itself: the game needs none of it).
path=""
IFS=: read -ra dirs <<< "$PATH"
for d in "${dirs[@]}"; do
  [ -n "$d" ] && [ ! -e "$d/dotnet" ] && path="${path:+$path:}$d"
done
run() { env -i PATH="$path" HOME="$tmp/home" ALSOFT_DRIVERS=null "$@"; }
if run /bin/sh -c 'command -v dotnet' >/dev/null; then echo "package check: dotnet is still on PATH" >&2; exit 1; fi

(cd "$tmp" && run "$game/homeward" --headless --play "$repo/$script" --save-dir "$tmp/save")

# The menu entry that add-to-menu.sh writes starts this very copy, and --remove takes it away.
env XDG_DATA_HOME="$tmp/share" "$game/add-to-menu.sh" >/dev/null
grep -qxF "Exec=\"$game/homeward\"" "$tmp/share/applications/homeward.desktop" \
  && [ -f "$tmp/share/icons/hicolor/256x256/apps/homeward.png" ] \
  || { echo "package check: add-to-menu.sh made no working menu entry" >&2; exit 1; }
env XDG_DATA_HOME="$tmp/share" "$game/add-to-menu.sh" --remove >/dev/null
[ ! -e "$tmp/share/applications/homeward.desktop" ] || { echo "package check: add-to-menu.sh --remove left the entry" >&2; exit 1; }
echo "package check: $(basename "$archive") ($(du -h "$archive" | cut -f1)) plays $script without .NET installed"
