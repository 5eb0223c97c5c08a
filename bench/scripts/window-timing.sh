#!/usr/bin/env bash
# Frame timing of the game in a real window under Xvfb at 540 x 960: level 1 and the largest
# level played by the autoplay bot, with and without multisampling, start-up from the boot scene,
# and level 15 unpaced with and without the edge smoothing and with the earlier bilinear shadow
# filter. Prints one Markdown table from the app's own timing reports (--timing). The pass's and the
# filter's own costs are better read from the paired blocks of
# `dotnet run -c Release --project bench -- edge-smoothing` (or `-- shadow-filter`).
# Usage: bash bench/scripts/window-timing.sh [frames]   (runs on $DISPLAY when it is set, else
# under xvfb-run; not part of CI)
set -euo pipefail
cd "$(dirname "$0")/../.."
frames=${1:-900}
out=$(mktemp -d)
dotnet build src/App -c Release -v quiet -nologo >/dev/null
app=src/App/bin/Release/net10.0/PillarDrift

run() { # name, then app options
  local name=$1; shift
  rm -rf "$out/data-$name"
  local x=(xvfb-run -a -s "-screen 0 1280x1024x24")
  [ -n "${DISPLAY:-}" ] && x=()
  "${x[@]}" "$app" --data-dir "$out/data-$name" "$@" \
    --timing "$out/$name.json" >"$out/$name.log" 2>&1
}

run boot --frames 300
run level01 --scene scenes/level01.json --autoplay --frames "$frames"
run level15 --scene scenes/level15.json --autoplay --frames "$frames"
run level01-msaa --scene scenes/level01.json --autoplay --frames "$frames" --msaa
run level15-msaa --scene scenes/level15.json --autoplay --frames "$frames" --msaa
run level15-unpaced --scene scenes/level15.json --autoplay --frames "$frames" --unpaced
run level15-unpaced-noaa --scene scenes/level15.json --autoplay --frames "$frames" --unpaced --aa none
run level15-unpaced-bilinear --scene scenes/level15.json --autoplay --frames "$frames" --unpaced --shadow-filter bilinear

python3 - "$out" <<'PY'
import json, sys, os
out = sys.argv[1]
print("| run | fps | frame median ms | frame p99 ms | CPU work median ms | CPU work p99 ms | first level frame ms | peak MB |")
print("|---|---:|---:|---:|---:|---:|---:|---:|")
for name in ["boot", "level01", "level15", "level01-msaa", "level15-msaa", "level15-unpaced", "level15-unpaced-noaa", "level15-unpaced-bilinear"]:
    d = json.load(open(os.path.join(out, name + ".json")))
    print(f"| {name} | {d['Fps']:.1f} | {d['FrameMedianMs']:.1f} | {d['FrameP99Ms']:.1f} | {d['WorkMedianMs']:.1f} | {d['WorkP99Ms']:.1f} | {d.get('FirstLevelFrameMs') or 0:.0f} | {d['PeakWorkingSetMB']:.0f} |")
PY
rm -rf "$out"
