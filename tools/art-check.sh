#!/usr/bin/env bash
# The art check: the frame and bleed check of every view and overlay, then the contact sheets of every
# place in every look it has and of every cut-scene in three windows (docs/art-check.md).
# Usage: bash tools/art-check.sh [--out DIR] [--states DUMP] [--play SCRIPT...] [--scale K]
# Exit code: 0 when the check finds nothing, 1 when it names pictures (the sheets are made either way).
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build tools/Homeward.ArtTool -c Release -nologo -v quiet >/dev/null
tool=tools/Homeward.ArtTool/bin/Release/net10.0/homeward-art.dll
status=0
dotnet "$tool" check --assets assets || status=$?
dotnet "$tool" sheets --assets assets "$@"
exit "$status"
