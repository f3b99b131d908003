#!/usr/bin/env bash
# The window benchmark: the game's start and its changes of view, each beside its anchor in the same run
# (a bare MonoGame window's start; a raw upload of the same pixels; one 60 Hz frame), as ratios.
# Needs an X server (DISPLAY). Both programs are built as players get them (self-contained, ReadyToRun).
#   bench/window-bench.sh [--script FILE] [--size WxH] [--starts N] [--think SECONDS] [--idle SECONDS] [--starts-only] [--keep DIR]
# --keep DIR keeps each play's full output (one line a change of view) in DIR.
set -euo pipefail
cd "$(dirname "$0")/.."
: "${DISPLAY:?the window benchmark needs an X server: DISPLAY=:N}"
export ALSOFT_DRIVERS="${ALSOFT_DRIVERS:-null}"

script=play/walkthrough-en.txt size=576x1024 starts=7 think=0 idle=30 only="" keep=""
while [ $# -gt 0 ]; do
  case "$1" in
    --script) script="$2"; shift 2 ;;
    --size) size="$2"; shift 2 ;;
    --starts) starts="$2"; shift 2 ;;
    --think) think="$2"; shift 2 ;;
    --idle) idle="$2"; shift 2 ;;
    --starts-only) only=1; shift ;;
    --keep) keep="$2"; shift 2 ;;
    *) echo "unknown option $1" >&2; exit 2 ;;
  esac
done

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
rid=linux-x64
echo "building (publish, $rid, ReadyToRun) into $work"
dotnet publish src/Homeward.Desktop -c Release -r "$rid" --self-contained -p:PublishReadyToRun=true -o "$work/game" -nologo -v quiet >/dev/null
dotnet publish bench/Homeward.BareWindow -c Release -r "$rid" --self-contained -p:PublishReadyToRun=true -o "$work/bare" -nologo -v quiet >/dev/null
game=("$work/game/homeward" --lang en --size "$size")
bare=("$work/bare/bare-window" --size "$size")

first_frame() { sed -n 's/^bench: first frame presented \([0-9]*\) ms.*/\1/p' | head -n 1; }
median() { sort -n | awk '{ a[NR] = $1 } END { print (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2 }'; }

# start to the first presented title frame, the bare window's and the game's in turn; cold: an empty
# picture cache each time, warm: the cache a full play left. The graphics driver keeps its compiled
# shaders in the same cache folder (Mesa: mesa_shader_cache): that cache is the driver's, not the
# game's, and stays; the first start on a machine whose driver never compiled them is shown apart.
starts() {
  local kind="$1" cache="$2"
  : >"$work/bare.ms"; : >"$work/game.ms"
  for _ in $(seq "$starts"); do
    "${bare[@]}" | first_frame >>"$work/bare.ms"
    [ "$kind" = cold ] && rm -rf "$cache/homeward"
    XDG_CACHE_HOME="$cache" "${game[@]}" --save-dir "$(mktemp -d -p "$work")" --bench | first_frame >>"$work/game.ms"
  done
  local b g
  b="$(median <"$work/bare.ms")"; g="$(median <"$work/game.ms")"
  echo "start, $kind cache: game $g ms, bare window $b ms (medians of $starts), ratio $(awk -v g="$g" -v b="$b" 'BEGIN { printf "%.2fx", g / b }')" | tee -a "$work/summary"
}

play() {
  local kind="$1" cache="$2"
  echo "playing $script in the window, $kind cache"
  XDG_CACHE_HOME="$cache" "${game[@]}" --save-dir "$(mktemp -d -p "$work")" --play "$script" --bench --bench-think "$think" --bench-idle "$idle" \
    >"$work/play-$kind.out"
  [ -z "$keep" ] || { mkdir -p "$keep"; cp "$work/play-$kind.out" "$keep/"; }
  grep '^bench: ' "$work/play-$kind.out" | grep -v ' -> ' | sed "s/^bench: /switches, $kind cache: /" | tee -a "$work/summary"
}

cache="$work/cache"
mkdir -p "$cache"
# the very first start, with the driver's shader cache empty too (once; it fills the driver's cache)
echo "start, nothing cached (the driver's shaders neither): game $(XDG_CACHE_HOME="$cache" "${game[@]}" --save-dir "$(mktemp -d -p "$work")" --bench | first_frame) ms (one start)" | tee -a "$work/summary"
starts cold "$cache"
rm -rf "$cache/homeward"
if [ -n "$only" ]; then
  # a warm cache without the play: the game fills it in spare time within its first minute
  XDG_CACHE_HOME="$cache" timeout 60 "${game[@]}" --save-dir "$(mktemp -d -p "$work")" --play play/front-start.txt >/dev/null || true
  starts warm "$cache"
  echo; echo "summary ($size)"; cat "$work/summary"; exit 0
fi
play cold "$cache"
echo "disk cache after the play: $(du -sb "$cache" | cut -f1) bytes in $(find "$cache" -type f | wc -l) files" | tee -a "$work/summary"
starts warm "$cache"
play warm "$cache"
echo
echo "summary ($size, $script, think $think s)"
cat "$work/summary"
