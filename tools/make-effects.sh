#!/usr/bin/env bash
# Makes the effects of the player's actions (assets/sound/*.wav besides those of make-sounds.sh) with
# sox: 22 kHz mono 16-bit. Repeatable (-R): the same sox writes the same bytes.
#   move1    a step onto the next mat          tap1     a light pick on a string: something answers
#   combine1 two things fitting together       apart1   something coming apart
#   button1  a puzzle button pressed           wrong1   a wrong answer: two low soft tones falling
#   talk1    a talk opening                    blip1    one letter of a line typed (very soft)
#   open1    a menu or dialog opening          close1   a menu or dialog closing
# Needs sox (apt-get install sox). Run from anywhere; rewrites only these files.
set -euo pipefail
cd "$(dirname "$0")/.."
out=assets/sound
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
fmt=(-r 22050 -c 1 -b 16)
syn() { sox -R -n "${fmt[@]}" "$@"; }
mix() { local dest=$1; shift; sox -R -m "$@" "$tmp/mix.wav"; cp "$tmp/mix.wav" "$dest"; }
# a plucked string that dies away: file note length volume delay
pluck() { syn "$1" synth "$3" pluck "$2" 0 0 60 fade q 0.002 "$3" "$(python3 -c "print($3 * 0.8)")" vol "$4" pad "$5"; }
# a dull knock: file frequency length volume delay
knock() { syn "$1" synth "$3" sine "$2" synth "$3" sine mix "$(python3 -c "print($2 * 1.57)")" fade q 0.001 "$3" "$(python3 -c "print($3 - 0.002)")" fade l 0 "$3" "$(python3 -c "print($3 - 0.003)")" vol "$4" pad "$5"; }
final() { local src=$1 dest=$2 len=$3; shift 3; sox -R "$src" "${fmt[@]}" "$out/$dest.wav" "$@" pad 0 1 trim 0 "$len" fade 0 "$len" 0.05; }

# move1: two soft steps on tatami: low noise bursts, muffled
for i in 1 2; do
  syn "$tmp/s$i.wav" synth 0.09 brownnoise lowpass 500 fade q 0.005 0.09 0.07 vol 0.9 pad "$(python3 -c "print(($i - 1) * 0.17)")"
done
sox -R -m -v 1 "$tmp/s1.wav" -v 0.8 "$tmp/s2.wav" "$tmp/move.wav"
final "$tmp/move.wav" move1 0.4 reverb 20 50 30 gain -n -13

# tap1: a light pick, high in the yo scale
pluck "$tmp/t.wav" A5 0.5 0.7 0
final "$tmp/t.wav" tap1 0.45 lowpass 4000 reverb 25 50 40 gain -n -10

# combine1: a wooden click, then two notes rising a fifth
knock "$tmp/c1.wav" 900 0.05 0.8 0
pluck "$tmp/c2.wav" D5 0.8 0.6 0.07
pluck "$tmp/c3.wav" A5 0.9 0.6 0.19
sox -R -m -v 1 "$tmp/c1.wav" -v 1 "$tmp/c2.wav" -v 1 "$tmp/c3.wav" "$tmp/comb.wav"
final "$tmp/comb.wav" combine1 1.0 reverb 30 50 50 gain -n -6

# apart1: a soft pop, then two notes falling
syn "$tmp/a1.wav" synth 0.04 pinknoise bandpass 1500 1q fade q 0.002 0.04 0.03 vol 0.5
pluck "$tmp/a2.wav" B5 0.6 0.55 0.06
pluck "$tmp/a3.wav" E5 0.8 0.55 0.17
sox -R -m -v 1 "$tmp/a1.wav" -v 1 "$tmp/a2.wav" -v 1 "$tmp/a3.wav" "$tmp/apart.wav"
final "$tmp/apart.wav" apart1 0.9 reverb 30 50 50 gain -n -6

# button1: a small wooden key
knock "$tmp/b.wav" 1180 0.07 0.9 0
final "$tmp/b.wav" button1 0.2 lowpass 3500 reverb 10 50 20 gain -n -9

# wrong1: two low soft tones falling a tone, like a gentle "no"
syn "$tmp/w1.wav" synth 0.22 triangle 233 fade q 0.01 0.22 0.08 vol 0.7
syn "$tmp/w2.wav" synth 0.32 triangle 208 fade q 0.01 0.32 0.2 vol 0.7 pad 0.22
sox -R -m -v 1 "$tmp/w1.wav" -v 1 "$tmp/w2.wav" "$tmp/wrong.wav"
final "$tmp/wrong.wav" wrong1 0.65 lowpass 1400 reverb 20 50 30 gain -n -11

# talk1: a round low pick with a quiet octave above: someone turns to speak
pluck "$tmp/k1.wav" D4 0.8 0.7 0
pluck "$tmp/k2.wav" D5 0.6 0.3 0.04
sox -R -m -v 1 "$tmp/k1.wav" -v 1 "$tmp/k2.wav" "$tmp/talk.wav"
final "$tmp/talk.wav" talk1 0.7 lowpass 3000 reverb 30 50 40 gain -n -11

# blip1: a tiny soft tick for one letter
syn "$tmp/bl.wav" synth 0.025 sine 1400 fade q 0.003 0.025 0.018
final "$tmp/bl.wav" blip1 0.03 gain -n -24

# open1 / close1: a short brush of paper with a note rising or falling
syn "$tmp/o1.wav" synth 0.18 pinknoise sinc 2000-6000 fade q 0.05 0.18 0.1 vol 0.25
pluck "$tmp/o2.wav" G5 0.5 0.5 0.05
sox -R -m -v 1 "$tmp/o1.wav" -v 1 "$tmp/o2.wav" "$tmp/open.wav"
final "$tmp/open.wav" open1 0.5 reverb 20 50 30 gain -n -10
syn "$tmp/x1.wav" synth 0.16 pinknoise sinc 1500-5000 fade q 0.03 0.16 0.1 vol 0.25
pluck "$tmp/x2.wav" D5 0.45 0.5 0.04
sox -R -m -v 1 "$tmp/x1.wav" -v 1 "$tmp/x2.wav" "$tmp/close.wav"
final "$tmp/close.wav" close1 0.45 reverb 20 50 30 gain -n -11

ls -l "$out"/{move1,tap1,combine1,apart1,button1,wrong1,talk1,blip1,open1,close1}.wav
