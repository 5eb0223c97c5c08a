#!/usr/bin/env bash
# The game against the anchor (bench/anchor: a bare Raylib-cs window drawing as many lit,
# shadowed shapes as the largest level), in one run and taking turns, under Xvfb at 540 x 960:
#   start-up   process start to exit after the first drawn frame (the game: level 1), wall time
#   frame      unpaced median frame, the game playing level 15 by itself
#   CPU        user + system seconds per paced frame (60 fps) on level 15
#   memory     peak resident memory of the paced run
# Prints medians over the rounds and the game's ratio to the anchor. Not part of CI.
# Usage: bash bench/scripts/paired.sh [rounds (default 3)] [frames (default 900)]
set -euo pipefail
cd "$(dirname "$0")/../.."
rounds=${1:-3}
frames=${2:-900}
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
dotnet build src/App -c Release -v quiet -nologo >/dev/null
dotnet build bench/anchor -c Release -v quiet -nologo >/dev/null
game=$PWD/src/App/bin/Release/net10.0/PillarDrift
anchor=$PWD/bench/anchor/bin/Release/net10.0/Anchor

xvfb-run -a -s "-screen 0 1280x1024x24" bash -s "$out" "$rounds" "$frames" "$game" "$anchor" <<'SH'
out=$1 rounds=$2 frames=$3 game=$4 anchor=$5
measure() { # name round kind, then the command: one line "name kind round wall cpu maxrss_kb"
  local name=$1 round=$2 kind=$3; shift 3
  local data; data=$(mktemp -d)
  local start; start=$(date +%s.%N)
  /usr/bin/time -f "%U %S %M" -o "$out/time" "$@" >/dev/null 2>&1 || echo "$name $kind failed" >&2
  local end; end=$(date +%s.%N)
  read -r user sys rss <"$out/time"
  awk -v n="$name" -v k="$kind" -v r="$round" -v s="$start" -v e="$end" -v u="$user" -v y="$sys" -v m="$rss" \
    'BEGIN { print n, k, r, e - s, u + y, m }' >>"$out/rows"
  rm -rf "$data"
}
for r in $(seq 1 "$rounds"); do
  for s in 1 2 3; do
    measure anchor "$r" startup "$anchor" --frames 1
    d=$(mktemp -d); measure game "$r" startup "$game" --data-dir "$d" --scene scenes/level01.json --frames 1; rm -rf "$d"
  done
  measure anchor "$r" unpaced "$anchor" --unpaced --frames "$frames" --timing "$out/anchor-unpaced-$r.json"
  d=$(mktemp -d); measure game "$r" unpaced "$game" --data-dir "$d" --scene scenes/level15.json --autoplay --unpaced --frames "$frames" --timing "$out/game-unpaced-$r.json"; rm -rf "$d"
  measure anchor "$r" paced "$anchor" --frames "$frames"
  d=$(mktemp -d); measure game "$r" paced "$game" --data-dir "$d" --scene scenes/level15.json --autoplay --frames "$frames"; rm -rf "$d"
done
SH

python3 - "$out" "$frames" <<'PY'
import json, os, statistics, sys
out, frames = sys.argv[1], int(sys.argv[2])
rows = [l.split() for l in open(os.path.join(out, "rows"))]
def pick(name, kind, col):
    return [float(r[col]) for r in rows if r[0] == name and r[1] == kind]
def frame(name):
    vals = []
    for f in sorted(os.listdir(out)):
        if f.startswith(name + "-unpaced-"):
            vals.append(json.load(open(os.path.join(out, f)))["FrameMedianMs"])
    return vals
figures = [
    ("start-up to first frame, s", statistics.median(pick("game", "startup", 3)), statistics.median(pick("anchor", "startup", 3)), 1.5),
    ("unpaced median frame, ms", statistics.median(frame("game")), statistics.median(frame("anchor")), 1.3),
    ("CPU per paced frame, ms", statistics.median(pick("game", "paced", 4)) * 1000 / frames, statistics.median(pick("anchor", "paced", 4)) * 1000 / frames, 2.0),
    ("peak memory (paced run), MiB", statistics.median(pick("game", "paced", 5)) / 1024, statistics.median(pick("anchor", "paced", 5)) / 1024, 1.2),
]
rounds = len(pick("game", "paced", 4))
print(f"medians of {rounds} rounds, {frames} frames a run")
print("| figure | game | anchor | ratio | goal |")
print("|---|---:|---:|---:|---:|")
for name, g, a, goal in figures:
    print(f"| {name} | {g:.3g} | {a:.3g} | {g / a:.2f}x | {goal}x |")
PY
