#!/usr/bin/env bash
# Proves the Linux download runs on its own: unpacks the archive into a temporary folder and
# starts its launcher once under a virtual X server, with a fresh data folder, no DOTNET_ROOT, a
# PATH without dotnet and (where the system lets us) the installed .NET folder hidden behind an
# empty one. Passes when the game wrote a screenshot and printed its version.
#   bash scripts/package-smoke.sh dist/PillarDrift-VERSION-linux-x64.tar.gz [screenshot.png]
set -euo pipefail
archive=$(realpath "$1")
shot_out=${2:-}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
tar -C "$work" -xzf "$archive"
game=$(find "$work" -maxdepth 2 -name pillar-drift -type f | head -1)
[ -x "$game" ] || { echo "no launcher in $archive" >&2; exit 1; }
mkdir -p "$work/data" "$work/run" "$work/nodotnet"

# Everything the game may run in, minus .NET: the same environment for both commands below.
script="$work/run.sh"
cat >"$script" <<SH
#!/bin/sh
cd "$work/run"
"$game" --version
exec xvfb-run -a -s "-screen 0 1280x1024x24" "$game" --data-dir "$work/data" --frames 90 --fixed-dt 0.0166667 --screenshot "$work/shot.png"
SH
chmod +x "$script"
clean_path=$(echo "$PATH" | tr ':' '\n' | grep -v -i dotnet | paste -sd: -)
dotnet_dir=$(dirname "$(readlink -f "$(command -v dotnet)")" 2>/dev/null || true)

hidden="no"
if [ -n "$dotnet_dir" ] && [ "$(id -u)" = 0 ] && unshare -m true 2>/dev/null; then
  hidden="yes ($dotnet_dir)"
  unshare -m sh -c "mount --bind '$work/nodotnet' '$dotnet_dir' && exec env -u DOTNET_ROOT PATH='$clean_path' '$script'" >"$work/log" 2>&1 || { cat "$work/log"; exit 1; }
else
  env -u DOTNET_ROOT PATH="$clean_path" "$script" >"$work/log" 2>&1 || { cat "$work/log"; exit 1; }
fi
version=$(head -1 "$work/log")
[[ "$version" == "Pillar Drift "* ]] || { echo "unexpected --version output: $version" >&2; cat "$work/log"; exit 1; }
[ -s "$work/shot.png" ] || { echo "the packaged game wrote no screenshot" >&2; cat "$work/log"; exit 1; }
[ -z "$shot_out" ] || cp "$work/shot.png" "$shot_out"
echo "package ok: $version, screenshot $(stat -c %s "$work/shot.png") bytes, installed .NET hidden: $hidden"
