#!/usr/bin/env bash
# The story solver: plays every state a player can reach and proves that the game clear can be
# reached from each. Options go to the solver (--lang ja|en, --max-states N, --scripts DIR,
# --routes FILE, --move-map FILE, --jobs N); see docs/story-check.md.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build tools/Homeward.StoryCheck -c Release -nologo -v quiet >/dev/null
exec dotnet tools/Homeward.StoryCheck/bin/Release/net10.0/homeward-storycheck.dll "$@"
