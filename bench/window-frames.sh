#!/usr/bin/env bash
# Bytes and time of a steady frame in the real window, state by state: each state is played into
# (the walkthrough's part before it headless, into a fresh save; the rest in the window), held for
# a while, and the window's frame meter (HOMEWARD_FRAME_ALLOC) writes a line every 1,000 frames;
# the last line of each state is printed. Needs a Release build and an X display:
#   Xvfb :86 -screen 0 1920x1080x24 -nolisten tcp &
#   bash bench/window-frames.sh :86 [STATE...]
set -euo pipefail
display=${1:?usage: window-frames.sh DISPLAY [STATE...]}
shift
repo=$(cd "$(dirname "$0")/.." && pwd)
dll=$repo/src/Homeward.Desktop/bin/Release/net10.0/homeward.dll
walk=$repo/play/walkthrough-en.txt
hold=${HOLD:-60}
states=("$@")
[ ${#states[@]} -eq 0 ] && states=(place remark outlines focus menu settings log puzzle item)

run() { # name, then the window's script lines
  local name=$1 save=$2; shift 2
  printf '%s\n' "$@" "wait $hold" > "$save/window.txt"
  local out lines
  out=$(HOMEWARD_FRAME_ALLOC=1000 DOTNET_gcServer=0 DISPLAY=$display ALSOFT_DRIVERS=null \
    dotnet "$dll" --lang en --size 576x1024 --save-dir "$save" --scene gameScene --play "$save/window.txt" --log 2>&1 || true)
  if grep -q -E '^[^ ]+:[0-9]+: ' <<< "$out"; then printf '%-9s %s\n' "$name" "$(grep -m1 -E '^[^ ]+:[0-9]+: ' <<< "$out")"; return; fi
  # the first line holds the start: the pictures drawn, the code first run
  lines=$(grep -c '^frames:' <<< "$out" || true)
  if [ "$lines" -lt 2 ]; then printf '%-9s %s\n' "$name" "no steady line: hold the state longer (HOLD)"; return; fi
  printf '%-9s %s\n' "$name" "$(grep '^frames:' <<< "$out" | tail -n 1 | sed 's/^frames: //')"
}

# the game scene's first words heard, then the steps of the state
at_place() { local save; save=$(mktemp -d); run "$1" "$save" "advance all" "${@:2}"; rm -rf "$save"; }

# the walkthrough headless up to the last tap before the first step of VERB, the rest in the window
before() {
  local name=$1 verb=$2 save first tap
  save=$(mktemp -d)
  first=$(grep -n -m1 -E "^$verb( |$)" "$walk" | cut -d: -f1)
  tap=$(head -n $((first - 1)) "$walk" | grep -n -E '^tap ' | tail -n 1 | cut -d: -f1)
  head -n $((tap - 1)) "$walk" > "$save/prefix.txt"
  dotnet "$dll" --headless --lang en --play "$save/prefix.txt" --save-dir "$save" > /dev/null
  mapfile -t rest < <(sed -n "${tap},$((first - 1))p" "$walk" | grep -v -E '^\s*(#|$)')
  run "$name" "$save" "${rest[@]}"
  rm -rf "$save"
}

for s in "${states[@]}"; do
  case $s in
    place) at_place place ;;
    remark) at_place remark "tap FirstScroll" ;;
    outlines) at_place outlines "keydown Tab" ;;
    focus) at_place focus "key E" ;;
    menu) at_place menu "button MenuBtn" ;;
    settings) at_place settings "button MenuBtn" "button BtnSettings" ;;
    log) at_place log "key L" ;;
    puzzle) before puzzle choose ;;
    item) before item item ;;
    *) echo "unknown state: $s" >&2; exit 2 ;;
  esac
done
