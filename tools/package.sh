#!/usr/bin/env bash
# Builds the archives players download: self-contained (no .NET to install), ReadyToRun, with the
# assets, the licences and a README. See docs/packaging.md.
#
#   bash tools/package.sh [--rid RID]... [--out DIR]
#
# RID: linux-x64, win-x64, osx-arm64, osx-x64 (default: all four). DIR: default out/packages.
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$(pwd)

all=(linux-x64 win-x64 osx-arm64 osx-x64)
rids=()
out=out/packages
while [ $# -gt 0 ]; do
  case "$1" in
    --rid) [ $# -ge 2 ] || { echo "--rid needs a runtime: ${all[*]}" >&2; exit 2; }
           IFS=, read -ra more <<< "$2"; rids+=("${more[@]}"); shift 2 ;;
    --out) [ $# -ge 2 ] || { echo "--out needs a folder" >&2; exit 2; }
           out=$2; shift 2 ;;
    -h|--help) sed -n '2,7p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "unknown argument: $1 (see --help)" >&2; exit 2 ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=("${all[@]}")
for r in "${rids[@]}"; do
  case " ${all[*]} " in *" $r "*) ;; *) echo "unknown runtime: $r (one of: ${all[*]})" >&2; exit 2 ;; esac
done

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)
[ -n "$version" ] || { echo "no <Version> in Directory.Build.props" >&2; exit 1; }
mkdir -p "$out"
out=$(cd "$out" && pwd)

# Tools for the Windows and mac icons, from Debian when they are missing.
need=()
for r in "${rids[@]}"; do
  case "$r" in
    win-*) command -v icotool >/dev/null || need+=(icoutils) ;;
    osx-*) command -v png2icns >/dev/null || need+=(icnsutils) ;;
  esac
  case "$r" in win-*|osx-*) command -v zip >/dev/null || need+=(zip) ;; esac
done
. tools/apt-need.sh
[ ${#need[@]} -gt 0 ] && apt_need "${need[@]}"

work=$(mktemp -d -t homeward-package.XXXXXX)
trap 'rm -rf "$work"' EXIT

# The icon, drawn from its SVG source by the game's own renderer.
dotnet build tools/Homeward.ArtTool -c Release -nologo -v quiet >/dev/null
dotnet tools/Homeward.ArtTool/bin/Release/net10.0/homeward-art.dll icon --svg packaging/icon/homeward.svg \
  --out "$work/icons" --name homeward --sizes 16 24 32 48 64 128 256 512 1024 >/dev/null

packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//')

# Every library shipped besides the game's own and the .NET runtime's must have its licence noted.
check_notices() {
  local pub=$1 rid=$2 runtime=$3 missing=0 f name
  for f in "$pub"/*.dll "$pub"/*.so "$pub"/*.so.* "$pub"/*.dylib; do
    [ -e "$f" ] || continue
    name=$(basename "$f")
    case "$name" in homeward.dll|Homeward.*.dll) continue ;; esac
    [ -n "$(find "$runtime/runtimes/$rid" -name "$name" -print -quit)" ] && continue
    grep -qF "$name" packaging/licences/THIRD-PARTY-NOTICES.txt || { echo "no licence noted for $name" >&2; missing=1; }
  done
  return $missing
}

# What each runtime cannot start without: the window (SDL), sound (OpenAL), pictures (Skia, HarfBuzz).
native_libs() {
  case "$1" in
    linux-*) echo libSDL2-2.0.so.0 libopenal.so libSkiaSharp.so libHarfBuzzSharp.so ;;
    win-*)   echo SDL2.dll openal.dll libSkiaSharp.dll libHarfBuzzSharp.dll ;;
    osx-*)   echo libSDL2-2.0.0.dylib libopenal.dylib libSkiaSharp.dylib libHarfBuzzSharp.dylib ;;
  esac
}

for rid in "${rids[@]}"; do
  echo "== $rid"
  pub="$work/$rid/publish"
  extra=()
  if [[ $rid == win-* ]]; then
    icotool -c -o "$work/icons/homeward.ico" "$work"/icons/homeward-{16,24,32,48,64,128}.png -r "$work/icons/homeward-256.png"
    extra+=(-p:ApplicationIcon="$work/icons/homeward.ico")
  fi
  # Built apart from the working tree's bin/obj, so a package never mixes with a development build.
  # ContinuousIntegrationBuild: stack traces in crash reports name /_/src/…, not the machine that built it.
  dotnet publish src/Homeward.Desktop -c Release -r "$rid" --self-contained -p:PublishReadyToRun=true -p:ContinuousIntegrationBuild=true \
    --artifacts-path "$work/$rid/build" "${extra[@]}" -o "$pub" -nologo -v quiet \
    | { grep -E ' error |warning NETSDK' || true; }
  [ -x "$pub/homeward" ] || [ -f "$pub/homeward.exe" ] || { echo "publish made no executable for $rid" >&2; exit 1; }
  # The native libraries' debug symbols are for their makers, not players (100 MB on Windows).
  find "$pub" -maxdepth 1 -name '*.pdb' ! -name 'homeward.pdb' ! -name 'Homeward.*.pdb' -delete
  for lib in $(native_libs "$rid"); do
    [ -f "$pub/$lib" ] || { echo "$rid: $lib is missing from the build" >&2; exit 1; }
  done
  [ -f "$pub/assets/scenes/boot.json" ] || { echo "$rid: the assets are missing from the build" >&2; exit 1; }

  runtime_version=$(grep -o '"runtimepack.Microsoft.NETCore.App.Runtime.'"$rid"'/[^"]*"' "$pub/homeward.deps.json" | head -n 1 | sed 's:.*/::; s:"::')
  runtime="$packages/microsoft.netcore.app.runtime.$rid/$runtime_version"
  [ -d "$runtime" ] || { echo "$rid: runtime pack not found at $runtime" >&2; exit 1; }
  check_notices "$pub" "$rid" "$runtime"

  name="homeward-$version-$rid"
  stage="$work/$rid/stage/$name"
  mkdir -p "$stage/licences"
  sed "s/@VERSION@/$version/g" packaging/README.txt > "$stage/README.txt"
  cp packaging/licences/*.txt assets/fonts/OFL.txt "$stage/licences/"
  cp "$runtime/LICENSE.TXT" "$stage/licences/dotnet-LICENSE.txt"
  cp "$runtime/THIRD-PARTY-NOTICES.TXT" "$stage/licences/dotnet-THIRD-PARTY-NOTICES.txt"

  case "$rid" in
    linux-*)
      cp -a "$pub/." "$stage/"
      cp packaging/linux/homeward.desktop "$stage/"
      install -m 755 packaging/linux/add-to-menu.sh "$stage/add-to-menu.sh"
      mkdir -p "$stage/icons"
      cp "$work"/icons/homeward-{16,24,32,48,64,128,256,512}.png "$stage/icons/"
      archive="$out/$name.tar.gz"
      tar -C "$(dirname "$stage")" -czf "$archive" "$name"
      ;;
    win-*)
      cp -a "$pub/." "$stage/"
      archive="$out/$name.zip"
      rm -f "$archive"
      (cd "$(dirname "$stage")" && zip -qr -9 "$archive" "$name")
      ;;
    osx-*)
      app="$stage/The Way Home to the Sky.app/Contents"
      mkdir -p "$app/MacOS" "$app/Resources/ja.lproj"
      cp -a "$pub/." "$app/MacOS/"
      mv "$app/MacOS/assets" "$app/Resources/assets"
      sed "s/@VERSION@/$version/g" packaging/macos/Info.plist > "$app/Info.plist"
      printf 'APPL????' > "$app/PkgInfo"
      cp packaging/macos/InfoPlist.ja.strings "$app/Resources/ja.lproj/InfoPlist.strings"
      png2icns "$app/Resources/homeward.icns" "$work"/icons/homeward-{16,32,48,128,256,512,1024}.png >/dev/null
      archive="$out/$name.zip"
      rm -f "$archive"
      # -y keeps links as links; zip keeps the executable bits the mac needs.
      (cd "$(dirname "$stage")" && zip -qry -9 "$archive" "$name")
      ;;
  esac
  echo "$archive  $(du -h "$archive" | cut -f1)"
done
