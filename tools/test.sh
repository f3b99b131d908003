#!/usr/bin/env bash
# Runs every test of the game. On a fresh Debian machine it first installs what the window
# tests need (a virtual X server, xdotool, ImageMagick and the GL libraries).
set -euo pipefail
cd "$(dirname "$0")/.."

packages=(xvfb xauth xdotool x11-utils imagemagick libgl1 libglx-mesa0 libgl1-mesa-dri libegl1 libegl-mesa0
          libgbm1 libx11-6 libxext6 libxcursor1 libxi6 libxrandr2 libxss1 libfontconfig1)
. tools/apt-need.sh
apt_need "${packages[@]}"

# No sound device is needed: OpenAL runs on its null driver under test.
export ALSOFT_DRIVERS=null
dotnet build Homeward.sln -c Release -nologo -v quiet
dotnet test Homeward.sln -c Release --no-build -nologo "$@"

# The players' Linux archive starts and plays without .NET installed (docs/packaging.md).
bash tools/package-check.sh

# The map of moves and the routes are made from the game as it plays: they must match the pages in docs/.
pages="$(mktemp -d)"
dotnet tools/Homeward.StoryCheck/bin/Release/net10.0/homeward-storycheck.dll --quiet --map-from play/walkthrough-en.txt \
  --move-map "$pages/move-map.md" --routes "$pages/routes.md" | tail -n 20
for page in move-map routes; do
  diff -u "docs/$page.md" "$pages/$page.md" >/dev/null || {
    echo "docs/$page.md is out of date: bash tools/story-check.sh --map-from play/walkthrough-en.txt --routes docs/routes.md --move-map docs/move-map.md"
    exit 1
  }
done
rm -rf "$pages"

# No dead ends: the story solver plays the reachable states in both languages (docs/story-check.md).
# The whole run takes longer than a test run should; here it stops after the first states of each
# language (STORY_STATES=0 plays them all).
states="${STORY_STATES:-40000}"
for lang in en ja; do
  if [ "$states" = 0 ]; then bound=(); else bound=(--max-states "$states"); fi
  dotnet tools/Homeward.StoryCheck/bin/Release/net10.0/homeward-storycheck.dll --quiet --lang "$lang" "${bound[@]}" | tail -n 60
done
