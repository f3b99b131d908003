#!/usr/bin/env bash
# Makes the game's music (assets/sound/bgm_*.ogg, me_solved.ogg) from the note tables in
# tools/music/compose.py: Python writes MIDI, fluidsynth plays it with the FluidR3 General MIDI
# soundfont (fluid-soundfont-gm, MIT licence), sox folds each loop's ringing tail back over its head
# and sets its loudness, oggenc packs it. 32 kHz stereo. The same tools give the same files.
# Installs fluidsynth, fluid-soundfont-gm, sox and vorbis-tools with apt-get when they are missing.
set -euo pipefail
cd "$(dirname "$0")/.."

packages=(fluidsynth fluid-soundfont-gm sox vorbis-tools python3)
. tools/apt-need.sh
apt_need "${packages[@]}"

# the soundfont as Debian installs it; SOUNDFONT names another copy of the same file
font=${SOUNDFONT:-/usr/share/sounds/sf2/FluidR3_GM.sf2}
rate=32000
# every piece is brought to this loudness (RMS, dBFS), unless its peak would pass -3 dBFS (docs/sound.md)
target_rms=-22
out=assets/sound
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT

python3 tools/music/compose.py "$tmp"
for mid in "$tmp"/*.mid; do
  name=$(basename "$mid" .mid)
  read -r beats tempo mode < "$tmp/$name.len"
  samples=$(python3 -c "print(round($beats * 60 / $tempo * $rate))")
  fluidsynth -ni -q -g 0.5 -F "$tmp/$name.fluid.wav" -r "$rate" "$font" "$mid" >/dev/null
  # a gentle compressor on the whole render, before the fold: a koto's or a taiko's attack no longer
  # sets the piece's level, and the fold still joins one continuous signal
  sox -R "$tmp/$name.fluid.wav" "$tmp/$name.raw.wav" gain 12 compand 0.003,0.15 -40,-40,-18,-18,0,-10 -12 -90 0.003
  if [ "$mode" = loop ]; then
    # what rings past the loop's end is laid over its start, so the end runs on into the start
    sox -R "$tmp/$name.raw.wav" "$tmp/$name.head.wav" trim 0 "${samples}s"
    sox -R "$tmp/$name.raw.wav" "$tmp/$name.tail.wav" trim "${samples}s"
    sox -R -m -v 1 "$tmp/$name.head.wav" -v 1 "$tmp/$name.tail.wav" "$tmp/$name.wav" trim 0 "${samples}s"
  else
    # a sting plays once and rings out
    sox -R "$tmp/$name.raw.wav" "$tmp/$name.wav" trim 0 "$(python3 -c "print($samples + 2 * $rate)")s" fade 0 -0 1.5
  fi
  stats=$(sox -R "$tmp/$name.wav" -n stats 2>&1)
  rms=$(awk '/^RMS lev dB/ {print $4}' <<< "$stats")
  peak=$(awk '/^Pk lev dB/ {print $4}' <<< "$stats")
  gain=$(python3 -c "print(round(min($target_rms - $rms, -3 - $peak), 2))")
  sox -R "$tmp/$name.wav" -b 16 "$tmp/$name.final.wav" gain "$gain"
  oggenc -Q -q 3 -s 1 -o "$out/$name.ogg" "$tmp/$name.final.wav"
done
ls -l "$out"/*.ogg
