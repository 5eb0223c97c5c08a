#!/usr/bin/env bash
# The game against bench/anchor replaying a frame the game itself dumped (--dump-frame), in one
# run and taking turns, under one Xvfb at 540 x 960. For each level (default 1 and 15) the game
# first plays the level by itself with a fixed frame time and dumps frame DUMP_FRAME; then, round
# after round, the two take turns:
#   start-up   process start to exit after the first drawn frame, wall time: the game on level 1
#              against the anchor's bare window (--bare, a cleared 540 x 960 window)
#   frame      unpaced median frame: the game playing the level by itself, the anchor replaying its dump
#   CPU        user + system time per paced frame (60 fps), same pair
#   memory     peak resident memory of the paced runs
# Prints the load average before and after, medians over the rounds and the game's ratios. Not part of CI.
# Usage: bash bench/scripts/paired.sh [rounds (default 3)] [frames (default 450: the bot plays level 1
#   in about 540 frames, so every run of the game stays in the level's play)]
#   LEVELS="01 15" the levels; DUMP_FRAME=300 the frame dumped (with --fixed-dt 1/60 and the bot).
#   GAME=path/to/PillarDrift measures that build of the game instead (for example the natively
#   compiled one from scripts/package.sh: GAME=dist/PillarDrift-1.0.0-linux-x64/PillarDrift).
#   GAME_ARGS="--aa none" adds options to every run of the game (and so to its dumps).
#   SERVER_NUM=N starts the search for a free X display number at N (default 99).
#   ANCHOR_AOT=1 compiles the anchor natively too (dotnet publish -p:PublishAot=true), to pair it
#   with a native GAME: a JIT anchor pays for the JIT at start-up and in memory.
set -euo pipefail
cd "$(dirname "$0")/../.."
rounds=${1:-3}
frames=${2:-450}
levels=${LEVELS:-01 15}
dump_frame=${DUMP_FRAME:-300}
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
dotnet build src/App -c Release -v quiet -nologo >/dev/null
game=$(realpath "${GAME:-src/App/bin/Release/net10.0/PillarDrift}")
if [ "${ANCHOR_AOT:-}" = 1 ]; then
  dotnet publish bench/anchor -c Release -r linux-x64 -p:PublishAot=true -v quiet -nologo -o "$out/anchor-aot" >/dev/null
  anchor=$out/anchor-aot/Anchor
else
  dotnet build bench/anchor -c Release -v quiet -nologo >/dev/null
  anchor=$PWD/bench/anchor/bin/Release/net10.0/Anchor
fi
echo "game: $game; anchor: $anchor"
echo "load average before: $(cut -d' ' -f1-3 /proc/loadavg)"

GAME_ARGS=${GAME_ARGS:-} xvfb-run -a -n "${SERVER_NUM:-99}" -s "-screen 0 1280x1024x24" bash -s "$out" "$rounds" "$frames" "$game" "$anchor" "$levels" "$dump_frame" <<'SH'
set -u
out=$1 rounds=$2 frames=$3 game=$4 anchor=$5 levels=$6 dump_frame=$7
read -r -a extra <<<"$GAME_ARGS"
measure() { # name round kind level, then the command: one line "name kind level round wall cpu maxrss_kb"
  local name=$1 round=$2 kind=$3 level=$4; shift 4
  local start; start=$(date +%s.%N)
  /usr/bin/time -f "%U %S %M" -o "$out/time" "$@" >/dev/null 2>&1 || echo "$name $kind $level failed" >&2
  local end; end=$(date +%s.%N)
  read -r user sys rss <"$out/time"
  awk -v n="$name" -v k="$kind" -v l="$level" -v r="$round" -v s="$start" -v e="$end" -v u="$user" -v y="$sys" -v m="$rss" \
    'BEGIN { print n, k, l, r, e - s, u + y, m }' >>"$out/rows"
}
for l in $levels; do
  d=$(mktemp -d)
  "$game" --data-dir "$d" --scene "scenes/level$l.json" --autoplay --fixed-dt 0.0166667 --frames "$dump_frame" \
    --dump-frame "$out/dump-$l.json" --screenshot "$out/game-$l.png" "${extra[@]}" >/dev/null 2>&1 || echo "dump of level $l failed" >&2
  rm -rf "$d"
done
for r in $(seq 1 "$rounds"); do
  for s in 1 2 3; do
    measure anchor "$r" startup - "$anchor" --bare --frames 1
    d=$(mktemp -d); measure game "$r" startup - "$game" --data-dir "$d" --scene scenes/level01.json --frames 1 "${extra[@]}"; rm -rf "$d"
  done
  for l in $levels; do
    measure anchor "$r" unpaced "$l" "$anchor" --replay "$out/dump-$l.json" --unpaced --frames "$frames" --timing "$out/anchor-unpaced-$l-$r.json"
    d=$(mktemp -d); measure game "$r" unpaced "$l" "$game" --data-dir "$d" --scene "scenes/level$l.json" --autoplay --unpaced --frames "$frames" --timing "$out/game-unpaced-$l-$r.json" "${extra[@]}"; rm -rf "$d"
    measure anchor "$r" paced "$l" "$anchor" --replay "$out/dump-$l.json" --frames "$frames"
    d=$(mktemp -d); measure game "$r" paced "$l" "$game" --data-dir "$d" --scene "scenes/level$l.json" --autoplay --frames "$frames" "${extra[@]}"; rm -rf "$d"
  done
done
SH
echo "load average after: $(cut -d' ' -f1-3 /proc/loadavg)"

python3 - "$out" "$frames" "$levels" <<'PY'
import json, os, statistics, sys
out, frames, levels = sys.argv[1], int(sys.argv[2]), sys.argv[3].split()
rows = [l.split() for l in open(os.path.join(out, "rows"))]
def pick(name, kind, level, col):
    return [float(r[col]) for r in rows if r[0] == name and r[1] == kind and r[2] == level]
def frame(name, level):
    return [json.load(open(os.path.join(out, f)))["FrameMedianMs"]
            for f in sorted(os.listdir(out)) if f.startswith(f"{name}-unpaced-{level}-")]
med = statistics.median
figures = [("start-up to first frame, s (anchor: bare window)", med(pick("game", "startup", "-", 4)), med(pick("anchor", "startup", "-", 4)), 1.2)]
for l in levels:
    figures += [
        (f"level {l}: unpaced median frame, ms", med(frame("game", l)), med(frame("anchor", l)), 1.15),
        (f"level {l}: CPU per paced frame, ms", med(pick("game", "paced", l, 5)) * 1000 / frames, med(pick("anchor", "paced", l, 5)) * 1000 / frames, 1.3),
        (f"level {l}: peak memory (paced run), MiB", med(pick("game", "paced", l, 6)) / 1024, med(pick("anchor", "paced", l, 6)) / 1024, 1.1),
    ]
rounds = len(pick("game", "startup", "-", 4)) // 3
print(f"medians of {rounds} rounds, {frames} frames a run; anchor = replay of the game's dump of the same level")
print("| figure | game | anchor | ratio | goal |")
print("|---|---:|---:|---:|---:|")
for name, g, a, goal in figures:
    print(f"| {name} | {g:.3g} | {a:.3g} | {g / a:.2f}x | {goal}x |")
PY
