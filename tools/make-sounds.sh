#!/usr/bin/env bash
# Makes the game's sounds (assets/sound/*.wav) with sox: 22 kHz mono 16-bit, small files.
#   decision5  the item-get chime          click1  a soft wooden click
#   paper1     a paper slide               door1   a sliding door
# The music and the effects of the player's actions: tools/make-music.sh, tools/make-effects.sh.
# Needs sox (apt-get install sox). Run from anywhere; rewrites the files.
set -euo pipefail
cd "$(dirname "$0")/.."
out=assets/sound
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
mkdir -p "$out"
fmt=(-r 22050 -c 1 -b 16)
syn() { sox -n "${fmt[@]}" "$@"; }

# decision5: two bell tones a fifth apart, each a sine with a soft octave and an inharmonic partial
bell() { # file note delay volume
  syn "$tmp/b-$1.wav" synth 1.6 sine "$2" synth 1.6 sine mix "%$(( $(note_semis "$2") + 12 ))" \
    fade q 0.004 fade l 0 1.6 1.59 fade t 0 1.6 0.02 vol "$4" pad "$3"
}
note_semis() { # semitones of a note from A4, for the %n form
  local n=$1 name=${1%[0-9]} oct=${1: -1} i
  local names=(C C# D D# E F F# G G# A A# B)
  for i in "${!names[@]}"; do [ "${names[$i]}" = "$name" ] && break; done
  echo $(( i - 9 + (oct - 4) * 12 ))
}
bell 1 E6 0 0.55
bell 2 B6 0.11 0.45
syn "$tmp/b-3.wav" synth 1.0 sine 3520 fade q 0.004 fade l 0 1.0 0.99 fade t 0 1.0 0.02 vol 0.08 pad 0.11
sox -m -v 1 "$tmp/b-1.wav" -v 1 "$tmp/b-2.wav" -v 1 "$tmp/b-3.wav" "$tmp/chime.wav"
sox "$tmp/chime.wav" "${fmt[@]}" "$out/decision5.wav" reverb 30 50 60 gain -n -4 trim 0 1.5 fade 0 1.5 0.3

# click1: a short hollow knock on wood: a damped low tone and a tiny high tick
syn "$tmp/c-1.wav" synth 0.12 sine 720 synth 0.12 sine mix 1130 fade q 0.001 fade l 0 0.12 0.118 fade t 0 0.12 0.01
syn "$tmp/c-2.wav" synth 0.02 pinknoise highpass 2500 fade q 0.0005 0.02 0.0195 vol 0.3
sox -m "$tmp/c-1.wav" "$tmp/c-2.wav" "${fmt[@]}" "$out/click1.wav" lowpass 3000 reverb 15 50 20 gain -n -6 trim 0 0.25 fade 0 0.25 0.1

# paper1: a hand sliding over paper: soft noise in the upper band, swelling and fading
syn "$tmp/p.wav" synth 0.5 pinknoise synth 0.5 pinknoise amod 9 30 sinc 1800-5500 fade q 0.12 0.5 0.3
sox "$tmp/p.wav" "${fmt[@]}" "$out/paper1.wav" gain -n -12

# door1: a sliding door running in its groove, then a soft wooden stop
syn "$tmp/d-1.wav" synth 0.7 brownnoise synth 0.7 brownnoise amod 23 40 lowpass 700 bandpass 260 0.8q fade q 0.1 0.7 0.25
syn "$tmp/d-2.wav" synth 0.3 sine 150 synth 0.3 sine mix 310 fade q 0.002 fade l 0 0.3 0.29 fade t 0 0.3 0.01 vol 0.9 pad 0.62
sox -m -v 1 "$tmp/d-1.wav" -v 1 "$tmp/d-2.wav" "${fmt[@]}" "$out/door1.wav" reverb 20 50 30 gain -n -5 trim 0 1.05 fade 0 1.05 0.15

ls -l "$out"
