#!/usr/bin/env python3
"""Lists the loud moments of a mono 16-bit WAV (as the app's --record-audio writes) and, given
the cue list written beside it, the cue that explains each one.

Onsets on the music's eighth notes (counted from its start cue) are marked "music".
A loud moment is a 30 ms window at least RISE times as loud (RMS) as the 30 ms before it and
above FLOOR. The mixer starts the sounds of frame N where that frame's share of samples begins,
one frame before the cue's time stamp, so cues are matched within a frame and a window.

    python3 docs/tools/wav_onsets.py run.wav [run.cues.tsv] [--frame 0.0166667] [--eighth 0.3125]
"""
import math
import struct
import sys
import wave

WINDOW = 0.03
HOP = 0.01
RISE = 2.0
FLOOR = 0.05


def read(path):
    with wave.open(path) as w:
        if w.getnchannels() != 1 or w.getsampwidth() != 2:
            sys.exit(f"{path}: expected mono 16-bit PCM")
        rate = w.getframerate()
        raw = w.readframes(w.getnframes())
    samples = struct.unpack(f"<{len(raw) // 2}h", raw)
    return rate, [s / 32768.0 for s in samples]


def rms(s, a, n):
    return math.sqrt(sum(x * x for x in s[a:a + n]) / n)


def onsets(rate, s):
    n, hop = int(WINDOW * rate), int(HOP * rate)
    found, last = [], -1.0
    for a in range(n, len(s) - n, hop):
        after, before = rms(s, a, n), rms(s, a - n, n)
        t = a / rate
        if after >= FLOOR and after >= RISE * max(before, 1e-4) and t - last > WINDOW:
            found.append((t, after, after / max(before, 1e-4)))
            last = t
    return found


def main():
    args, frame, eighth = sys.argv[1:], 1 / 60, 60 / 96 / 2
    for name in ("--frame", "--eighth"):
        if name in args:
            i = args.index(name)
            value = float(args[i + 1])
            del args[i:i + 2]
            if name == "--frame":
                frame = value
            else:
                eighth = value
    rate, s = read(args[0])
    print(f"{args[0]}: {len(s) / rate:.2f} s, peak {max(abs(x) for x in s):.2f}")
    cues, music = [], None
    if len(args) > 1:
        with open(args[1]) as f:
            next(f)
            for line in f:
                t, fr, kind, sound, *_ = line.rstrip("\n").split("\t")
                if kind in ("Play", "LoopStart"):
                    cues.append((float(t) - frame, kind, sound))
                if kind == "MusicStart" and music is None:
                    music = float(t) - frame
    loud = onsets(rate, s)
    for t, level, rise in loud:
        near = [c for c in cues if abs(c[0] - t) <= frame + WINDOW]
        what = ", ".join(f"{k} {n} @ {c + frame:.3f}" for c, k, n in near)
        if not what and music is not None:
            since = (t - music) % eighth
            if min(since, eighth - since) <= WINDOW:
                what = "music"
        print(f"{t:7.3f} s  rms {level:.2f}  x{rise:4.1f}  {what or '-'}")
    for c, k, n in cues:
        if k == "Play" and not any(abs(t - c) <= frame + WINDOW for t, _, _ in loud):
            print(f"cue without a loud moment: {k} {n} @ {c + frame:.3f}")


if __name__ == "__main__":
    main()
