#!/usr/bin/env python3
"""Writes the game's music as MIDI files, one a piece, from the note tables below.

A part is a line of tokens: NOTE:BEATS (NOTE like D5, Bb4, F#3; "-" rests), several notes joined by
"+" sound together (D4+A4:2). Programs are General MIDI numbers, counted from 0 (koto 107).
Loops are written once and rendered with room to ring on; make-music.sh folds that tail back over the
head, so the loop joins itself. Standard library only, so the output is the same on every machine.

Usage: compose.py OUTDIR   (writes OUTDIR/NAME.mid and OUTDIR/NAME.len: the loop's length in beats
and the tempo, for the renderer)
"""
import os
import struct
import sys

KOTO, SHAMISEN, SHAKUHACHI, TAIKO = 107, 106, 77, 116
FLUTE, PAN_FLUTE, GLOCKEN, BELLS, STRINGS, HARP = 73, 75, 9, 14, 48, 46

# name: tempo, loops?, parts (program, volume 0-127, pan 0-127, velocity, notes)
PIECES = {
    # the title: koto over a low string bed, a shakuhachi answering; yo scale on D
    "bgm_title": (76, True, [
        (KOTO, 100, 54, 84,
         "D5:1 E5:.5 G5:.5 A5:2  B5:1 A5:.5 G5:.5 E5:1 D5:1  E5:1 G5:1 A5:.5 B5:.5 A5:1  G5:3 -:1 "
         "A5:1 B5:.5 D6:.5 B5:1 A5:1  G5:1 E5:.5 G5:.5 A5:2  B5:.5 A5:.5 G5:1 E5:1 G5:1  D5:3 -:1"),
        (SHAKUHACHI, 70, 78, 62,
         "-:2 D5:1 B4:1  -:2 E5:1 D5:1  -:2 B4:1 A4:1  G4:4  -:2 E5:1 D5:1  -:2 B4:1 A4:1  -:2 B4:1 A4:1  A4:4"),
        (KOTO, 78, 40, 70,
         "D3+A3:2 A3:2  G2+D3:2 D3:2  A2+E3:2 E3:2  G2+D3:2 B2:2  E3+B3:2 B3:2  G2+D3:2 D3:2  A2+E3:2 E3:2  D3+A3:4"),
        (STRINGS, 46, 64, 50,
         "D3+A3:8 G3+D4:8 E3+B3:8 A3+D4:8"),
        (GLOCKEN, 34, 90, 50,
         "-:12 D6:4 -:12 A5:4"),
    ]),
    # the house by day: a light shamisen, koto answering, a soft pulse; yo scale on G
    "bgm_house": (84, True, [
        (SHAMISEN, 88, 44, 78,
         "G4:.5 A4:.5 B4:1 D5:1 B4:1  A4:.5 G4:.5 E4:1 G4:2  A4:.5 B4:.5 D5:1 E5:1 D5:1  B4:1 A4:1 G4:2 "
         "E5:.5 D5:.5 B4:1 D5:1 E5:1  D5:.5 B4:.5 A4:1 B4:2  A4:.5 G4:.5 E4:1 G4:1 A4:1  G4:3 -:1"),
        (KOTO, 74, 84, 64,
         "-:2 G5:.5 D5:.5 B4:1  -:2 E5:.5 B4:.5 G4:1  -:2 A5:.5 E5:.5 D5:1  -:2 D5:.5 B4:.5 A4:1 "
         "-:2 G5:.5 E5:.5 D5:1  -:2 D5:.5 B4:.5 A4:1  -:2 E5:.5 D5:.5 B4:1  -:2 D5:.5 B4:.5 G4:1"),
        (KOTO, 70, 56, 64,
         "G2:1 D3:1 G3:1 D3:1  E2:1 B2:1 E3:1 B2:1  A2:1 E3:1 A3:1 E3:1  D3:1 A3:1 D3:1 A2:1 "
         "C3:1 G3:1 C3:1 G2:1  G2:1 D3:1 G3:1 D3:1  A2:1 E3:1 A3:1 E3:1  G2:1 D3:1 G3:2"),
        (TAIKO, 40, 64, 46,
         "G2:2 G2:2 G2:2 G2:2 G2:2 G2:2 G2:2 G2:2 G2:2 G2:2 G2:2 G2:2 G2:2 G2:2 G2:2 G2:2"),
    ]),
    # the garden by day: a flute over rippling koto; yo scale on D
    "bgm_garden": (92, True, [
        (FLUTE, 80, 70, 70,
         "A5:2 B5:1 D6:1  B5:1.5 A5:.5 G5:2  E5:1 G5:1 A5:1 B5:1  A5:4 "
         "D6:2 E6:1 D6:1  B5:1.5 A5:.5 G5:2  A5:1 G5:1 E5:1 G5:1  D5:4"),
        (KOTO, 80, 48, 66,
         "D4:.5 A4:.5 D5:.5 A4:.5 D4:.5 A4:.5 D5:.5 A4:.5  G3:.5 D4:.5 G4:.5 D4:.5 G3:.5 D4:.5 B4:.5 D4:.5 "
         "E4:.5 B4:.5 E5:.5 B4:.5 A3:.5 E4:.5 A4:.5 E4:.5  D4:.5 A4:.5 D5:.5 A4:.5 D4:.5 A4:.5 E5:.5 A4:.5 "
         "G3:.5 D4:.5 B4:.5 D4:.5 G3:.5 D4:.5 G4:.5 D4:.5  E4:.5 B4:.5 E5:.5 B4:.5 E4:.5 B4:.5 G4:.5 B4:.5 "
         "A3:.5 E4:.5 A4:.5 E4:.5 A3:.5 E4:.5 B4:.5 E4:.5  D4:.5 A4:.5 D5:.5 A4:.5 D4:2"),
        (STRINGS, 40, 60, 48,
         "D3+A3:8 G3+D4:4 A3+E4:4 G3+D4:8 A3+E4:4 D3+A3:4"),
        (GLOCKEN, 30, 96, 46,
         "-:7 B6:1 -:7 A6:1 -:7 B6:1 -:7 D7:1"),
    ]),
    # the night chapters: a slow shakuhachi, sparse koto, a far bell; in scale on D (D Eb G A Bb)
    "bgm_night": (60, True, [
        (SHAKUHACHI, 84, 70, 66,
         "A4:2 Bb4:1 A4:1  G4:3 -:1  Eb4:1 G4:1 A4:2  D4:3 -:1 "
         "D5:2 Bb4:1 A4:1  G4:2 A4:2  Bb4:1 A4:1 G4:1 Eb4:1  D4:3 -:1"),
        (KOTO, 70, 46, 58,
         "D3:1 A3:1 D4:2  G3:1 D4:1 Eb4:2  Bb2:1 G3:1 D4:2  D3:1 A3:1 D4:2 "
         "G3:1 D4:1 G4:2  Eb3:1 Bb3:1 Eb4:2  G3:1 D4:1 A4:2  D3:1 A3:1 D4:2"),
        (STRINGS, 36, 64, 44,
         "D3+A3:8 Eb3+Bb3:8 G2+D3:8 D3+A3:8"),
        (BELLS, 30, 92, 40,
         "D5:8 -:8 G4:8 -:8"),
    ]),
    # the opening: a tale begins; koto and strings, a soft taiko; yo scale on D
    "bgm_opening": (70, True, [
        (KOTO, 96, 56, 80,
         "A4:1 D5:1 E5:1 A5:1  G5:1.5 E5:.5 D5:2  E5:1 G5:1 A5:1 B5:1  A5:3 -:1 "
         "B5:1 A5:1 G5:1 E5:1  D5:1.5 E5:.5 G5:2  A5:1 G5:.5 E5:.5 D5:1 B4:1  D5:3 -:1"),
        (HARP, 60, 80, 56,
         "D4:.5 A4:.5 D5:.5 A4:.5 D4:2  G3:.5 D4:.5 G4:.5 D4:.5 G3:2  A3:.5 E4:.5 A4:.5 E4:.5 A3:2  D4:.5 A4:.5 D5:.5 A4:.5 D4:2 "
         "G3:.5 D4:.5 G4:.5 D4:.5 G3:2  B3:.5 D4:.5 G4:.5 D4:.5 B3:2  A3:.5 E4:.5 A4:.5 E4:.5 A3:2  D4:.5 A4:.5 D5:.5 A4:.5 D4:2"),
        (STRINGS, 52, 50, 54,
         "D3+A3:8 E3+A3:8 G3+B3:8 A3+D4:8"),
        (TAIKO, 52, 64, 60,
         "D2:4 -:4 D2:4 -:3 D2:.5 D2:.5 D2:4 -:4 D2:4 -:2 D2:1 D2:1"),
    ]),
    # the ending: going home; a warm shakuhachi and koto, bells at the close
    "bgm_ending": (66, True, [
        (SHAKUHACHI, 86, 72, 70,
         "D5:2 E5:1 G5:1  A5:3 G5:1  E5:1 D5:1 B4:1 D5:1  E5:4 "
         "G5:2 A5:1 G5:1  E5:2 D5:2  B4:1 D5:1 E5:1 A4:1  D5:4"),
        (KOTO, 76, 46, 64,
         "D4:.5 A4:.5 B4:.5 D5:.5 A4:2  G3:.5 D4:.5 E4:.5 G4:.5 D4:2  E3:.5 B3:.5 D4:.5 E4:.5 B3:2  A3:.5 E4:.5 G4:.5 A4:.5 E4:2 "
         "G3:.5 D4:.5 E4:.5 G4:.5 D4:2  E3:.5 B3:.5 D4:.5 E4:.5 B3:2  A3:.5 E4:.5 G4:.5 A4:.5 E4:2  D4:.5 A4:.5 B4:.5 D5:.5 A4:2"),
        (STRINGS, 52, 60, 56,
         "D3+A3:4 G3+B3:4 E3+B3:4 A3+E4:4 G3+D4:4 E3+B3:4 A3+E4:4 D3+A3:4"),
        (GLOCKEN, 32, 96, 48,
         "-:14 A6:2 -:14 D6:2"),
    ]),
    # game clear: a little festival; shamisen and flute, taiko, bells
    "bgm_clear": (100, True, [
        (FLUTE, 80, 74, 76,
         "D6:1 B5:.5 A5:.5 G5:1 A5:1  B5:1 D6:1 E6:2  D6:1 B5:.5 A5:.5 G5:1 E5:1  G5:3 A5:1 "
         "B5:1 D6:1 B5:1 A5:1  G5:.5 A5:.5 B5:1 A5:2  B5:.5 A5:.5 G5:1 E5:1 A5:1  G5:3 -:1"),
        (SHAMISEN, 84, 48, 80,
         "G4:.5 D5:.5 G4:.5 D5:.5 G4:.5 D5:.5 B4:.5 D5:.5  E4:.5 B4:.5 E4:.5 B4:.5 A4:.5 E5:.5 A4:.5 E5:.5 "
         "G4:.5 D5:.5 G4:.5 D5:.5 E4:.5 B4:.5 E4:.5 B4:.5  D4:.5 A4:.5 D4:.5 A4:.5 D4:.5 A4:.5 D4:.5 A4:.5 "
         "G4:.5 D5:.5 G4:.5 D5:.5 E4:.5 B4:.5 E4:.5 B4:.5  A4:.5 E5:.5 A4:.5 E5:.5 D4:.5 A4:.5 D4:.5 A4:.5 "
         "E4:.5 B4:.5 E4:.5 B4:.5 D4:.5 A4:.5 D4:.5 A4:.5  G4:.5 D5:.5 G4:.5 D5:.5 G4:2"),
        (TAIKO, 66, 64, 74,
         "G2:1 -:.5 G2:.5 G2:1 -:1 " * 7 + "G2:.5 G2:.5 G2:.5 G2:.5 G2:2"),
        (GLOCKEN, 36, 90, 54,
         "-:3 G6:1 -:3 E6:1 -:3 G6:1 -:3 D6:1 -:3 G6:1 -:3 A6:1 -:3 B6:1 -:2 G6:2"),
    ]),
    # a puzzle solved: the koto runs up the scale to a bell
    "me_solved": (104, False, [
        (KOTO, 104, 56, 92, "D5:.25 E5:.25 G5:.25 A5:.25 B5:.25 D6:.25 E6:.5 D6:2"),
        (GLOCKEN, 60, 80, 80, "-:1.5 D7:.5 A6:2"),
        (HARP, 56, 40, 70, "-:1.5 D4+A4+D5:2.5"),
    ]),
}

NAMES = {"C": 0, "D": 2, "E": 4, "F": 5, "G": 7, "A": 9, "B": 11}
TPB = 480


def midi_note(name):
    pitch = NAMES[name[0]]
    rest = name[1:]
    while rest and rest[0] in "#b":
        pitch += 1 if rest[0] == "#" else -1
        rest = rest[1:]
    return 12 * (int(rest) + 1) + pitch


def varlen(n):
    out = [n & 0x7F]
    n >>= 7
    while n:
        out.append(0x80 | (n & 0x7F))
        n >>= 7
    return bytes(reversed(out))


def track(events):
    """events: (tick, order, bytes); order keeps note-offs before note-ons at one tick."""
    data = b""
    now = 0
    for tick, _, msg in sorted(events, key=lambda e: (e[0], e[1])):
        data += varlen(tick - now) + msg
        now = tick
    data += varlen(0) + b"\xff\x2f\x00"
    return b"MTrk" + struct.pack(">I", len(data)) + data


def part_events(channel, program, volume, pan, velocity, notes):
    ev = [(0, 0, bytes([0xC0 | channel, program])),
          (0, 0, bytes([0xB0 | channel, 7, volume])),
          (0, 0, bytes([0xB0 | channel, 10, pan])),
          (0, 0, bytes([0xB0 | channel, 91, 40]))]
    t = 0.0
    for token in notes.split():
        pitch, beats = token.rsplit(":", 1)
        length = float(beats)
        if pitch != "-":
            on = round(t * TPB)
            off = round((t + length) * TPB) - 1
            for n in pitch.split("+"):
                k = midi_note(n)
                ev.append((on, 2, bytes([0x90 | channel, k, velocity])))
                ev.append((off, 1, bytes([0x80 | channel, k, 0])))
        t += length
    return ev, t


def write(name, tempo, parts, outdir):
    tracks = []
    beats = None
    for i, (program, volume, pan, velocity, notes) in enumerate(parts):
        channel = i if i < 9 else i + 1  # channel 10 is the drum kit
        ev, length = part_events(channel, program, volume, pan, velocity, notes)
        if beats is None:
            beats = length
        elif abs(length - beats) > 1e-9:
            sys.exit(f"{name}: part {i} is {length} beats long, part 0 {beats}")
        tracks.append(track(ev))
    # tempo track; the end lies 6 beats past the music so the renderer lets the notes ring out
    meta = [(0, 0, b"\xff\x51\x03" + (60_000_000 // tempo).to_bytes(3, "big")),
            (round((beats + 6) * TPB), 0, b"\xff\x01\x03end")]
    head = b"MThd" + struct.pack(">IHHH", 6, 1, len(tracks) + 1, TPB)
    with open(os.path.join(outdir, name + ".mid"), "wb") as f:
        f.write(head + track(meta) + b"".join(tracks))
    return beats


def main():
    outdir = sys.argv[1]
    os.makedirs(outdir, exist_ok=True)
    for name, (tempo, loops, parts) in PIECES.items():
        beats = write(name, tempo, parts, outdir)
        with open(os.path.join(outdir, name + ".len"), "w") as f:
            f.write(f"{beats:g} {tempo} {'loop' if loops else 'once'}\n")


if __name__ == "__main__":
    main()
