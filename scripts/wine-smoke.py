#!/usr/bin/env python3
"""Plays the Windows download under Wine as a player would: unpacks the zip, starts PillarDrift.exe
under a virtual X server with a fresh data folder, checks the window is shown, clicks TAP TO PLAY,
taps the pillars of level 1 with real clicks (xdotool) until the level is won, presses NEXT, then
closes the window as a window manager does (WM_DELETE_WINDOW). Passes when the game exits 0, the
preferences hold level 2, window.json was written and the renderer was read from opengl32.dll;
and when the driver offers only OpenGL 2.1 the game says so in one line and exits 7. The game is only asked where things are
(its --probe file); every press goes through the X server and Wine.

    python3 scripts/wine-smoke.py dist/PillarDrift-VERSION-win-x64.zip [screenshot.png]

Needs wine64 (Debian's package puts it in /usr/lib/wine), Xvfb, xdotool, xwininfo and libX11.
CLICK_HOLD_MS holds each click that long (default 0: a press and release with no hold);
WINE_SMOKE_DISPLAY names the X display to start (default: a free one)."""
import ctypes
import json
import os
import shutil
import subprocess
import sys
import tempfile
import time
import zipfile

TITLE = "Pillar Drift"
HOLD = float(os.environ.get("CLICK_HOLD_MS", "0")) / 1000.0


def fail(message, log=None):
    print("wine smoke: " + message, file=sys.stderr)
    if log and os.path.exists(log):
        with open(log, errors="replace") as f:
            lines = [l for l in f.read().splitlines() if not l.startswith("ALSA lib")]
        print("\n".join(lines[-40:]), file=sys.stderr)
    sys.exit(1)


def wine_program():
    for candidate in (shutil.which("wine64"), "/usr/lib/wine/wine64", shutil.which("wine")):
        if candidate and os.path.exists(candidate):
            return candidate
    fail("wine64 is not installed (apt-get install wine64)")


def windows_path(path):
    # Wine maps the Linux root to drive Z:.
    return "Z:" + path.replace("/", "\\")


class Probe:
    """The game's per-frame JSON lines: the state, the pillars and the shown buttons."""

    def __init__(self, path):
        self.path = path
        self.latest = None

    def read(self):
        try:
            with open(self.path, "rb") as f:
                f.seek(0, os.SEEK_END)
                f.seek(max(0, f.tell() - 65536))
                lines = f.read().decode("utf-8", "replace").splitlines()
        except FileNotFoundError:
            return self.latest
        for line in reversed(lines):
            try:
                self.latest = json.loads(line)
                break
            except ValueError:
                continue  # a line still being written
        return self.latest

    def wait_for(self, test, seconds, game):
        end = time.monotonic() + seconds
        while time.monotonic() < end:
            frame = self.read()
            if frame is not None and test(frame):
                return frame
            if game.poll() is not None:
                return None  # the caller's message carries the exit code
            time.sleep(0.03)
        return None


def button(frame, text=None, call=None):
    for b in frame["buttons"]:
        if (text is not None and b.get("text") == text) or (call is not None and b.get("call") == call):
            return b
    return None


def centre(r):
    return int(r["x"] + r["w"] / 2), int(r["y"] + r["h"] / 2)


def pillar_to_tap(frame):
    """The pillar a player taps now: the one that caught the car, or at the start the carrier."""
    if frame["state"] != "Game" or frame["tapLock"]:
        return None
    pillars = frame["pillars"]
    carrier = next((p for p in pillars if p["carrier"]), None)
    if carrier is None or carrier["spinning"]:
        return None
    caught = next((p for p in pillars if p["caught"] and not p["carrier"]), None)
    if caught is not None:
        return caught
    first = pillars.index(carrier) == 0 and not any(p["caught"] for p in pillars)
    return carrier if first else None


class ClientMessage(ctypes.Structure):
    _fields_ = [("type", ctypes.c_int), ("serial", ctypes.c_ulong), ("send_event", ctypes.c_int),
                ("display", ctypes.c_void_p), ("window", ctypes.c_ulong), ("message_type", ctypes.c_ulong),
                ("format", ctypes.c_int), ("data", ctypes.c_long * 5)]


class XEvent(ctypes.Union):
    _fields_ = [("xclient", ClientMessage), ("pad", ctypes.c_long * 24)]


def close_like_a_window_manager(display, window):
    """Sends WM_PROTOCOLS / WM_DELETE_WINDOW, the message a window manager's close button sends."""
    x = ctypes.CDLL("libX11.so.6")
    x.XOpenDisplay.restype = ctypes.c_void_p
    x.XOpenDisplay.argtypes = [ctypes.c_char_p]
    x.XInternAtom.restype = ctypes.c_ulong
    x.XInternAtom.argtypes = [ctypes.c_void_p, ctypes.c_char_p, ctypes.c_int]
    x.XSendEvent.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_long, ctypes.POINTER(XEvent)]
    x.XFlush.argtypes = [ctypes.c_void_p]
    x.XCloseDisplay.argtypes = [ctypes.c_void_p]
    # Xlib's default error handler ends the process (a window gone meanwhile is BadWindow), which
    # would skip the clean-up of Xvfb and the wine server; the exit code then tells what happened.
    handler = ctypes.CFUNCTYPE(ctypes.c_int, ctypes.c_void_p, ctypes.c_void_p)(lambda display, event: 0)
    x.XSetErrorHandler.argtypes = [ctypes.c_void_p]
    x.XSetErrorHandler(ctypes.cast(handler, ctypes.c_void_p))
    close_like_a_window_manager.handler = handler  # kept alive while Xlib may call it
    d = x.XOpenDisplay(display.encode())
    if not d:
        fail("cannot open display " + display)
    e = XEvent()
    e.xclient.type = 33  # ClientMessage
    e.xclient.window = window
    e.xclient.message_type = x.XInternAtom(d, b"WM_PROTOCOLS", 0)
    e.xclient.format = 32
    e.xclient.data[0] = x.XInternAtom(d, b"WM_DELETE_WINDOW", 0)
    x.XSendEvent(d, window, 0, 0, ctypes.byref(e))
    x.XFlush(d)
    x.XCloseDisplay(d)


def main():
    if len(sys.argv) < 2:
        print(__doc__, file=sys.stderr)
        return 2
    archive = os.path.abspath(sys.argv[1])
    shot_out = sys.argv[2] if len(sys.argv) > 2 else None
    wine = wine_program()
    for tool in ("Xvfb", "xdotool", "xwininfo"):
        if not shutil.which(tool):
            fail(f"{tool} is not installed (apt-get install xvfb xdotool x11-utils)")
    started = time.monotonic()
    work = tempfile.mkdtemp(prefix="pd-wine-")
    xvfb = game = env = server = None
    try:
        with zipfile.ZipFile(archive) as z:
            z.extractall(work)
        exe = next((os.path.join(r, f) for r, _, fs in os.walk(work) for f in fs if f == "PillarDrift.exe"), None)
        if exe is None:
            fail(f"no PillarDrift.exe in {archive}")
        data = os.path.join(work, "data")
        os.makedirs(data)
        probe_path = os.path.join(work, "probe.jsonl")
        log = os.path.join(work, "game.log")

        # A display of its own: the one WINE_SMOKE_DISPLAY names, else a free number Xvfb picks.
        screen = ["-screen", "0", "1280x1024x24", "-nolisten", "tcp"]
        display = os.environ.get("WINE_SMOKE_DISPLAY")
        if display:
            xvfb = subprocess.Popen(["Xvfb", display] + screen, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
            time.sleep(1)
        else:
            read_end, write_end = os.pipe()
            xvfb = subprocess.Popen(["Xvfb", "-displayfd", str(write_end)] + screen,
                                    pass_fds=(write_end,), stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
            os.close(write_end)
            with os.fdopen(read_end) as f:
                display = ":" + f.readline().strip()
        prefix = os.path.join(work, "prefix")
        os.makedirs(prefix)
        env = dict(os.environ, DISPLAY=display, WINEPREFIX=prefix, WINEDEBUG="-all",
                   # No Gecko (the game shows no web page), and no debugger: a crash must end the
                   # process with its code, not wait in winedbg.
                   WINEDLLOVERRIDES="mshtml=;winedbg.exe=",
                   # Wine's double-mapped executable memory breaks the runtime's write-xor-execute
                   # pages: freeing a dynamic method's code then ends the process with "Internal
                   # CLR error (0x80131506)" at the first collection after a scene switch. Windows
                   # itself keeps them.
                   DOTNET_EnableWriteXorExecute="0")
        env.pop("PILLARDRIFT_DATA_DIR", None)
        env.pop("PILLARDRIFT_CONTENT", None)
        # One wine server for the whole run, started with no pipes of ours: a server started by a
        # later command would inherit that command's output and hold it open after it exits.
        server = os.path.join(os.path.dirname(wine), "wineserver")
        server = server if os.path.exists(server) else "wineserver"
        subprocess.run([server, "-p"], env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, check=False)
        subprocess.run([wine, "wineboot", "-i"], env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, timeout=300, check=False)
        prefix_ready = time.monotonic()

        version_log = os.path.join(work, "version.log")
        with open(version_log, "w") as out:
            code = subprocess.run([wine, exe, "--version"], env=env, stdout=out, stderr=subprocess.STDOUT, timeout=120).returncode
        with open(version_log, errors="replace") as f:
            version = f.read().strip()
        if code != 0 or not version.startswith("Pillar Drift "):
            fail(f"--version printed {version!r} (exit {code})")

        # A driver held to OpenGL 2.1 (as in a virtual machine): one line that says so and exit 9,
        # not GLFW's error followed by an access violation inside raylib.
        old_gl_log = os.path.join(work, "old-gl.log")
        with open(old_gl_log, "w") as out:
            code = subprocess.run([wine, exe, "--data-dir", windows_path(os.path.join(work, "old-gl")), "--frames", "30"],
                                  env=dict(env, MESA_GL_VERSION_OVERRIDE="2.1"), stdout=out, stderr=subprocess.STDOUT, timeout=120).returncode
        with open(old_gl_log, errors="replace") as f:
            said = [l.strip() for l in f if l.startswith("[error]") or "Fatal error" in l or "WGL:" in l]
        if code != 9 or len(said) != 1 or not said[0].startswith("[error] No OpenGL 3.3: the graphics driver offers OpenGL 2.1"):
            fail(f"with OpenGL 2.1 the game exited {code} and said {said}, not one 'No OpenGL 3.3' line and exit 9", old_gl_log)

        with open(log, "w") as out:
            game = subprocess.Popen([wine, exe, "--data-dir", windows_path(data), "--probe", windows_path(probe_path)],
                                    env=env, cwd=work, stdout=out, stderr=subprocess.STDOUT)

        def tool(*args):
            return subprocess.run(list(args), env=env, capture_output=True, text=True, timeout=30)

        # The window, as the X server shows it.
        window = None
        end = time.monotonic() + 120
        while time.monotonic() < end and game.poll() is None:
            info = tool("xwininfo", "-name", TITLE)
            if info.returncode == 0 and "Map State: IsViewable" in info.stdout:
                window = int(next(l for l in info.stdout.splitlines() if "Window id:" in l).split()[3], 16)
                break
            time.sleep(0.2)
        if window is None:
            fail(f"the window '{TITLE}' was not shown (exit {game.poll()})", log)

        def click(at):
            x, y = (str(v) for v in at)
            if HOLD <= 0:
                r = tool("xdotool", "mousemove", "--window", str(window), x, y, "click", "1")
            else:
                r = tool("xdotool", "mousemove", "--window", str(window), x, y, "mousedown", "1")
                time.sleep(HOLD)
                r = r if r.returncode else tool("xdotool", "mouseup", "1")
            if r.returncode != 0:
                fail("xdotool failed: " + r.stderr)

        probe = Probe(probe_path)
        if probe.wait_for(lambda f: button(f, "TAP TO PLAY"), 60, game) is None:
            fail("the main menu with TAP TO PLAY did not appear", log)
        time.sleep(0.5)
        frame = probe.wait_for(lambda f: button(f, "TAP TO PLAY"), 5, game)
        if frame is None:
            fail(f"TAP TO PLAY went away before it was pressed (exit {game.poll()})", log)
        click(centre(button(frame, "TAP TO PLAY")))
        if probe.wait_for(lambda f: f["state"] == "Game", 3, game) is None:
            fail("one click on TAP TO PLAY did not start the game", log)

        taps = 0
        end = time.monotonic() + 120
        while probe.read()["state"] != "LevelComplete":
            frame = probe.latest
            if time.monotonic() > end:
                fail(f"level 1 not won after {taps} taps in 120 s (state {frame['state']})", log)
            if frame["state"] not in ("Game", "LevelComplete") or game.poll() is not None:
                fail(f"the game left play: state {frame['state']}, exit {game.poll()}", log)
            target = pillar_to_tap(frame)
            if target is None:
                time.sleep(0.03)
                continue
            time.sleep(0.3)  # a person sees the pillar light up, then reacts
            confirmed = pillar_to_tap(probe.read())
            if confirmed is None or confirmed["name"] != target["name"]:
                continue
            click(centre(confirmed))
            taps += 1
            name = confirmed["name"]
            taken = probe.wait_for(lambda f: f["state"] == "LevelComplete" or any(p["name"] == name and p["spinning"] for p in f["pillars"]), 2, game)
            if taken is None:
                fail(f"the click on pillar {name} at {centre(confirmed)} was not taken", log)

        if probe.wait_for(lambda f: button(f, call="LoadNextLevel"), 10, game) is None:
            fail("no NEXT button on the win screen", log)
        time.sleep(1.0)
        frame = probe.wait_for(lambda f: button(f, call="LoadNextLevel"), 5, game)
        if frame is None:
            fail(f"the NEXT button went away before it was pressed (exit {game.poll()})", log)
        click(centre(button(frame, call="LoadNextLevel")))
        if probe.wait_for(lambda f: f["scene"] == "level02", 10, game) is None:
            fail("NEXT did not load level 2", log)
        time.sleep(0.5)
        if shot_out:
            subprocess.run(["import", "-window", "root", shot_out], env=env, check=False)

        if game.poll() is not None:
            fail(f"the game ended by itself with exit {game.returncode} before it was closed", log)
        close_like_a_window_manager(display, window)
        try:
            code = game.wait(timeout=30)
        except subprocess.TimeoutExpired:
            fail("the game did not exit within 30 s of the close request", log)
        if code != 0:
            fail(f"the game exited {code} after the close request", log)
        with open(os.path.join(data, "preferences.json")) as f:
            level = json.load(f)["ints"].get("CurrentScene")
        if level != 2:
            fail(f"the preferences hold level {level}, not 2", log)
        if not os.path.isfile(os.path.join(data, "window.json")):
            fail("window.json was not written on close", log)
        # The renderer is read from opengl32.dll, the library the window draws through on Windows.
        try:
            with open(os.path.join(data, "renderer.json")) as f:
                renderers = [r for r in json.load(f).values() if r]
        except (OSError, ValueError):
            renderers = []
        if not renderers:
            fail("no renderer was read from opengl32.dll (renderer.json missing or empty)", log)
        with open(log, errors="replace") as f:
            errors = [l for l in f if l.startswith("[error]")]
        if errors:
            fail("the game logged errors:\n" + "".join(errors), log)
        print(f"wine ok: {version}, level 1 won with {taps} clicks"
              f"{f' held {HOLD * 1000:.0f} ms' if HOLD > 0 else ' with no hold'}, closed with exit 0, level 2 saved, window.json written, renderer {renderers[0]!r}"
              f"; OpenGL 2.1 refused in one line with exit 9 ({prefix_ready - started:.0f} s Wine set-up, {time.monotonic() - started:.0f} s in all)")
        return 0
    finally:
        if game is not None and game.poll() is None:
            game.kill()
            game.wait()
        if server is not None:
            # The prefix's wine server and anything it still runs go with the prefix.
            subprocess.run([server, "-k"], env=env, check=False,
                           stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        if xvfb is not None:
            xvfb.terminate()
            xvfb.wait()
        shutil.rmtree(work, ignore_errors=True)


if __name__ == "__main__":
    sys.exit(main())
