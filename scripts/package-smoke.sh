#!/usr/bin/env bash
# Proves the Linux download runs on its own and as a player meets it. Unpacks the archive into a
# temporary folder whose name has a space, and runs its launcher with a fresh data folder, no
# DOTNET_ROOT, a PATH without dotnet and (where the system lets us) the installed .NET folder
# hidden behind an empty one:
#   - the bot plays from the boot scene through level 1 (progress saved, a screenshot written);
#   - a person's run with no frame limit: TAP TO PLAY and the glowing pillar are clicked with no
#     hold, then the window is closed as a window manager does (WM_DELETE_WINDOW); the game must
#     exit 0 having written window.json;
#   - --help names the launcher, the window has the icon and the class the menu entry names, and
#     the menu entry it installs is valid and quoted;
#   - with root and unshare, what the machine may lack is hidden for real (bind mounts over the
#     libraries, an X server without GLX, a driver held to OpenGL 2.1): each must give its one line
#     and exit code, never a crash.
#   bash scripts/package-smoke.sh dist/PillarDrift-VERSION-linux-x64.tar.gz [screenshot.png]
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
archive=$(realpath "$1")
shot_out=${2:-}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$work/my games"
tar -C "$work/my games" -xzf "$archive"
game=$(find "$work/my games" -maxdepth 2 -name pillar-drift -type f | head -1)
[ -x "$game" ] || { echo "no launcher in $archive" >&2; exit 1; }
mkdir -p "$work/data" "$work/play" "$work/run" "$work/nodotnet"
fail() { echo "package check: $*" >&2; exit 1; }

# The person's run, inside the virtual X server: waits for the window, clicks as a person does
# (press and release with no hold), closes it the window manager's way and reports the exit code.
cat >"$work/play.sh" <<SH
#!/bin/sh
"$game" --data-dir "$work/play" >"$work/play.log" 2>&1 &
pid=\$!
window=""
for i in \$(seq 1 100); do
  window=\$(xdotool search --name "Pillar Drift" 2>/dev/null | head -1)
  [ -n "\$window" ] && break
  sleep 0.2
done
[ -n "\$window" ] || { echo "no window appeared" >>"$work/play.log"; kill \$pid; exit 1; }
sleep 2
xprop -id "\$window" WM_CLASS _NET_WM_ICON | cut -c1-60 >"$work/window-props.txt"
# TAP TO PLAY, then the pillar that carries the car (a 540 x 960 window on a 1280 x 1024 screen).
xdotool mousemove --window "\$window" 270 768 mousedown 1 mouseup 1
sleep 1.5
xdotool mousemove --window "\$window" 226 545 mousedown 1 mouseup 1
sleep 1.5
python3 "$here/wm-close.py" "\$window"
for i in \$(seq 1 50); do kill -0 \$pid 2>/dev/null || break; sleep 0.2; done
if kill -0 \$pid 2>/dev/null; then echo "the window closed but the game did not exit" >>"$work/play.log"; kill -9 \$pid; exit 1; fi
wait \$pid
echo "exit \$?" >>"$work/play.log"
SH

# Everything the game may run in, minus .NET: the same environment for every command below.
script="$work/run.sh"
cat >"$script" <<SH
#!/bin/sh
cd "$work/run"
"$game" --version
"$game" --help >"$work/help.txt"
xvfb-run -a -s "-screen 0 1280x1024x24" "$game" --data-dir "$work/data" --autoplay --unpaced --frames 1500 --fixed-dt 0.0166667 --screenshot "$work/shot.png" || exit \$?
# Judged by what play.sh wrote (xvfb-run's own status also reports its clean-up).
xvfb-run -a -s "-screen 0 1280x1024x24" sh "$work/play.sh" || true
SH
chmod +x "$script" "$work/play.sh"
clean_path=$(echo "$PATH" | tr ':' '\n' | grep -v -i dotnet | paste -sd: -)
dotnet_dir=$(dirname "$(readlink -f "$(command -v dotnet)")" 2>/dev/null || true)

can_hide=no
[ "$(id -u)" = 0 ] && unshare -m true 2>/dev/null && can_hide=yes
hidden="no"
if [ -n "$dotnet_dir" ] && [ "$can_hide" = yes ]; then
  hidden="yes ($dotnet_dir)"
  unshare -m sh -c "mount --bind '$work/nodotnet' '$dotnet_dir' && exec env -u DOTNET_ROOT PATH='$clean_path' '$script'" >"$work/log" 2>&1 || { cat "$work/log" "$work/play.log" 2>/dev/null; exit 1; }
else
  env -u DOTNET_ROOT PATH="$clean_path" "$script" >"$work/log" 2>&1 || { cat "$work/log" "$work/play.log" 2>/dev/null; exit 1; }
fi
version=$(head -1 "$work/log")
[[ "$version" == "Pillar Drift "* ]] || { cat "$work/log"; fail "unexpected --version output: $version"; }
[ -s "$work/shot.png" ] || { cat "$work/log"; fail "the packaged game wrote no screenshot"; }
if grep -q '\[error\]' "$work/log" "$work/play.log"; then grep '\[error\]' "$work/log" "$work/play.log" >&2; fail "the packaged game logged errors"; fi
grep -q '"TotalFinishedScenes": [1-9]' "$work/data/preferences.json" 2>/dev/null \
  || { cat "$work/data/preferences.json" "$work/log" 2>&1 | tail -20; fail "the packaged game saved no finished level"; }

# The person's run: closed by the window manager's request, exit 0, the window remembered.
grep -qx 'exit 0' "$work/play.log" || { cat "$work/play.log"; fail "the game did not exit 0 when its window was closed"; }
grep -Eq '"width": *[0-9]+, *"height": *[0-9]+' "$work/play/window.json" 2>/dev/null \
  || { cat "$work/play.log"; fail "closing the window left no window.json"; }
grep -q '"call":"LevelStart"' "$work/play/analytics.jsonl" 2>/dev/null \
  || { cat "$work/play.log"; fail "the click on TAP TO PLAY did not start level 1"; }

grep -q '^WM_CLASS(STRING) = "Pillar Drift", "Pillar Drift"' "$work/window-props.txt" || { cat "$work/window-props.txt"; fail "the window's class is not the menu entry's StartupWMClass"; }
grep -q '^_NET_WM_ICON(CARDINAL) = ' "$work/window-props.txt" || { cat "$work/window-props.txt"; fail "the window has no icon"; }
grep -q '^Usage: ./pillar-drift ' "$work/help.txt" || { head -5 "$work/help.txt"; fail "--help does not name the launcher"; }
! grep -q 'dotnet run' "$work/help.txt" || fail "--help in the download prints a dotnet run line"

# The menu entry, installed from a folder with a space: valid, and its Exec names the launcher.
XDG_DATA_HOME="$work/xdg" "$game" --install-desktop-entry >/dev/null
entry="$work/xdg/applications/pillar-drift.desktop"
if command -v desktop-file-validate >/dev/null 2>&1; then desktop-file-validate "$entry" || fail "the menu entry is refused"; fi
exec_target=$(sed -n 's/^Exec=//p' "$entry" | python3 -c '
import re, sys
value = sys.stdin.read().rstrip("\n")
value = re.sub(r"\\(.)", lambda m: {"s": " ", "n": "\n", "t": "\t", "r": "\r"}.get(m.group(1), m.group(1) if m.group(1) == "\\" else "\\" + m.group(1)), value)
assert value.startswith("\"") and value.endswith("\""), value
print(re.sub(r"\\([\"`$\\])", r"\1", value[1:-1]).replace("%%", "%"))')
[ "$exec_target" = "$game" ] || fail "the menu entry runs '$exec_target', not '$game'"
grep -qx 'StartupWMClass=Pillar Drift' "$entry" || fail "the menu entry has no StartupWMClass matching the window"

# What a machine may lack: one clear line and a documented code each.
missing="not checked (needs root and unshare)"
if [ "$can_hide" = yes ]; then
  lacking() { # NAME EXPECTED_CODE EXPECTED_TEXT LIBRARIES_TO_HIDE ENV XVFB_ARGS [GAME_ARGS]
    local name=$1 code=$2 text=$3 libs=$4 envs=$5 xargs=$6 args=${7:---frames 30} mounts="" lib
    for lib in $libs; do
      for path in $(ldconfig -p | awk -v l="$lib" '$1 == l {print $NF}'); do mounts="$mounts mount --bind /dev/null '$(readlink -f "$path")' &&"; done
    done
    # The X server itself links libGL: it starts outside the namespace where the libraries are hidden.
    local status=0 xvfb number
    Xvfb -displayfd 3 -screen 0 1280x1024x24 $xargs 3>"$work/display" 2>/dev/null &
    xvfb=$!
    for _ in $(seq 1 50); do [ -s "$work/display" ] && break; sleep 0.1; done
    number=$(head -1 "$work/display")
    unshare -m sh -c "$mounts exec env DISPLAY=:$number $envs '$game' --data-dir '$work/lack-$name' $args" >"$work/lack-$name.log" 2>&1 || status=$?
    kill "$xvfb" 2>/dev/null || true
    wait "$xvfb" 2>/dev/null || true
    : >"$work/display"
    if [ "$status" != "$code" ] || ! grep -qF "$text" "$work/lack-$name.log"; then
      cat "$work/lack-$name.log" >&2
      fail "without $name: exit $status (expected $code) and no line '$text'"
    fi
    echo "  without $name: exit $status, $(grep -F "$text" "$work/lack-$name.log" | head -1)"
  }
  {
    lacking GLX 9 "the X server has no GLX extension" "" "" "-extension GLX"
    lacking "OpenGL 3.3" 9 "cannot create an OpenGL 3.3 core context" "" "MESA_GL_VERSION_OVERRIDE=2.1" ""
    lacking libGL 9 "libGL.so.1) is not installed" "libGL.so.1" "" ""
    lacking "sound libraries" 0 "No sound library is installed" "libasound.so.2 libpulse.so.0 libjack.so.0" "" ""
    # Mesa's software renderer links ICU itself, so without ICU the level is played headless.
    lacking ICU 0 '"outcome": "Complete"' "$(ldconfig -p | awk '$1 ~ /^libicu/ {print $1}' | sort -u | tr '\n' ' ')" "" "" "--check-scene scenes/level01.json"
  } >"$work/lacking.txt"
  missing="checked:
$(cat "$work/lacking.txt")"
fi

[ -z "$shot_out" ] || cp "$work/shot.png" "$shot_out"
echo "package ok: $version, level 1 finished and saved, screenshot $(stat -c %s "$work/shot.png") bytes, installed .NET hidden: $hidden"
echo "  closed by the window manager: exit 0, window.json $(cat "$work/play/window.json")"
echo "  missing libraries $missing"
