#!/usr/bin/env python3
"""Makes pillar levels after the designed ones: content/scenes/genNN.json, added to the build list.

Run from the repository root: python3 docs/tools/generate_levels.py [--settings FILE] [--count N] [--seed S]

The settings (docs/tools/generate_levels.json) say how many levels to make and how their difficulty
rises from the first to the last: pillar count, walls, gates with buttons, crates, coins, how sharp
the turns are. Each level is laid out by make_levels.py's geometry (pillar placements, coins, walls,
gates, the finish and the first camera pose) and kept only when
- make_levels.py placed everything asked of it and saw no sweep pass near a pillar it should not meet,
- the finish gate faces the camera that follows the last pillar,
- it differs from every level of the build list (see `too_alike`), and
- the game's own check plays it (`--check --only genNN`): the bot that proves it can be won finishes
  it with no framing warning at any pillar, and the player-like bot wins at least 9 of 10 seeded tries.
Otherwise the next candidate for that place is tried. The same settings and seed make the same levels.
"""
import argparse
import json
import math
import os
import random
import re
import subprocess
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import make_levels as ml  # noqa: E402

ROOT = ml.ROOT
SETTINGS = os.path.join(os.path.dirname(os.path.abspath(__file__)), "generate_levels.json")
GEN_NAME = re.compile(r"^scenes/gen\d+\.json$")
# Notes of make_levels.py that do not make a level unsound: a wall moved a little along its circle.
HARMLESS = ("moved to",)


def read_json(path):
    """Reads a content file: JSON with whole-line // comments."""
    with open(path) as f:
        return json.loads("\n".join(line for line in f if not line.lstrip().startswith("//")))


def lerp_count(pair, t):
    """The count for difficulty t (0 first level, 1 last), rising evenly and never falling."""
    lo, hi = pair
    return int(math.floor(lo + (hi - lo) * t + 1e-9))


def targets(settings, slot, count):
    """What level `slot` (0-based) of `count` asks for: its counts rise with the slot."""
    t = slot / max(1, count - 1)
    change = settings["turn"]["change"]
    return {
        "pillars": lerp_count(settings["pillars"], t),
        "walls": lerp_count(settings["walls"], t),
        "gates": lerp_count(settings["gates"], t),
        "crates": lerp_count(settings["crates"], t),
        "coinGroups": lerp_count(settings["coinGroups"], t),
        "change": [change[0][0] + (change[1][0] - change[0][0]) * t, change[0][1] + (change[1][1] - change[0][1]) * t],
    }


def propose(settings, slot, count, rng, name, title):
    """One candidate level spec for make_levels.level(), drawn from `rng`."""
    want = targets(settings, slot, count)
    turn = settings["turn"]
    n = want["pillars"]
    # Pillars whose sweep carries something: gates first (they need a long sweep), then crates.
    inner = list(range(1, n - 1))
    rng.shuffle(inner)
    gates = sorted(inner[:want["gates"]])
    crate_at = sorted(inner[want["gates"]:want["gates"] + want["crates"]])

    first = round(rng.uniform(*turn["firstLeg"]))
    heading, side = first, rng.choice((-1, 1))
    changes = []
    lo_h, hi_h = turn["heading"]
    for k in range(1, n - 1):
        # Each turn is drawn until the route so far passes no pillar it should not meet.
        for _ in range(12):
            if k in gates:
                change = rng.uniform(*settings["gateSweep"]) - 180
            else:
                change = (-side if rng.random() < turn["otherSide"] else side) * rng.uniform(*want["change"])
            # A leg that would head down the screen turns the other way instead.
            if not lo_h <= heading + change <= hi_h:
                change = -change
            if not lo_h <= heading + change <= hi_h:
                change = max(lo_h, min(hi_h, heading + change)) - heading
            if route_is_clear(ml.turns(270, first, *changes, round(change))):
                break
        side = 1 if change > 0 else -1
        heading += round(change)
        changes.append(round(change))
    sweeps = ml.turns(270, first, *changes)

    finish = rng.randrange(settings["finish"][0], settings["finish"][1] + 1)
    coin_at = sorted(rng.sample(range(1, n), min(want["coinGroups"], n - 1)))
    per = settings["coinsPerGroup"]
    spec = dict(name=name, title=title, start=270, sweeps=sweeps, finish=finish,
                coins=fit_coins(sweeps, finish, [(k, rng.randint(*per)) for k in coin_at], settings["coinSpacing"]),
                crates=[(k, round(rng.uniform(0.4, 0.55), 2)) for k in crate_at],
                gates=[(k, 0.4, k, 0.8) for k in gates])
    spec = fit_walls(spec, want["walls"], rng)
    spec["about"] = (f"generated: {n} pillars, {len(spec['walls'])} walls, {len(gates)} gates, {len(crate_at)} crates, "
                     f"{sum(c for _, c in spec['coins'])} coins")
    return spec


def fit_coins(sweeps, finish, groups, spacing):
    """Keeps each group of coins to what its sweep holds `spacing` degrees apart, so that coins do
    not stand in a heap. make_levels.py lays a group out between 20 degrees into the sweep and 60
    before its capture (45 before the finish on the last pillar)."""
    route = ml.Route(270, sweeps)
    n = len(sweeps) + 1
    out = []
    for k, count in groups:
        span = (route.captures[k] - 60.0 if k < n - 1 else finish - 45.0) - 20.0
        if span > 0:
            out.append((k, max(1, min(count, 1 + int(span // spacing)))))
    return out


def route_is_clear(sweeps):
    """True when no sweep of the route so far passes a pillar it should not meet."""
    import contextlib
    import io
    ml.NOTES.clear()
    with contextlib.redirect_stdout(io.StringIO()):
        ml.Route(270, sweeps).check("route", 0.0)
    return not ml.NOTES


def fit_walls(spec, want, rng):
    """Walls go only where make_levels.py finds room past a capture: all inner pillars are tried
    once, then `want` of those with room are kept."""
    import contextlib
    import io
    n = len(spec["sweeps"]) + 1
    trial = dict(spec, about="", walls=[(k, 75) for k in range(1, n - 1)], coins=[], crates=[], gates=[])
    with contextlib.redirect_stdout(io.StringIO()):
        ml.level(trial, source="docs/tools/generate_levels.py")
    no_room = {int(m.group(1)) - 1 for m in (re.search(r"wall after pillar (\d+)'s capture; left out", t) for t in ml.NOTES) if m}
    room = [k for k in range(1, n - 1) if k not in no_room]
    return dict(spec, walls=[(k, 75) for k in sorted(rng.sample(room, min(want, len(room))))])


def finish_facing(spec):
    """How squarely the finish gate faces the camera that follows the last pillar: 1 face-on, 0 edge-on."""
    route = ml.Route(spec["start"], spec["sweeps"])
    last = route.pillars[-1]
    f = route.mid(len(route.pillars) - 1, spec["finish"])
    d = route.heading(len(route.pillars) - 1, spec["finish"])
    gap = ml.dist(last, f)
    ahead = min(gap * ml.LOOK_SHARE, ml.LOOK_MAX) / gap if gap > 1e-4 else 0.0
    cam = (last[0] + (f[0] - last[0]) * ahead + ml.CAMERA_OFFSET[0], last[1] + (f[1] - last[1]) * ahead + ml.CAMERA_OFFSET[2])
    view = (f[0] - cam[0], f[1] - cam[1])
    length = math.hypot(*view) * math.hypot(*d)
    # The gate's posts stand to either side of the heading, so the camera sees its face when it
    # looks across the heading and its edge when it looks along it.
    return abs(view[0] * d[1] - view[1] * d[0]) / length


def layout(scene):
    """What makes a pillar level itself, whatever its place on the ground: the length of each leg,
    the turn between legs, and which pillar each wall, gate, crate and coin stands by. None for a
    level without pillars."""
    track = next((o for o in scene["objects"] if o.get("name") == "Track"), None)
    if track is None:
        return None
    pillars, things = [], []
    for child in track.get("children", []):
        prefab = child.get("prefab", "")
        if prefab.endswith("pillar.json"):
            pillars.append(child["position"])
        else:
            kind = os.path.splitext(os.path.basename(prefab))[0]
            if kind in ("wall", "gate", "crates", "coin"):
                position = child.get("position")
                for o in child.get("overrides", []):
                    if o.get("path") == "Button":
                        position = o["position"]
                if position is not None:
                    things.append((kind, position))
    if len(pillars) < 2:
        return None
    xz = [(p[0], p[2]) for p in pillars]
    legs = [ml.dist(a, b) for a, b in zip(xz, xz[1:])]
    headings = [math.degrees(math.atan2(b[0] - a[0], b[1] - a[1])) for a, b in zip(xz, xz[1:])]
    turns = [((h2 - h1 + 180) % 360) - 180 for h1, h2 in zip(headings, headings[1:])]
    near = sorted((kind, min(range(len(xz)), key=lambda k: ml.dist(xz[k], (p[0], p[2])))) for kind, p in things)
    return {"legs": legs, "turns": turns, "things": near}


def too_alike(a, b, settings):
    """True when two layouts are the same level: as many pillars, every turn and leg within the
    settings' tolerance, and the same obstacles by the same pillars. A level moved or turned on the
    ground is still the same level; a single turn changed by more than the tolerance is another."""
    if a is None or b is None or len(a["legs"]) != len(b["legs"]):
        return False
    tol = settings["alike"]
    if any(abs(x - y) > tol["legUnits"] for x, y in zip(a["legs"], b["legs"])):
        return False
    if any(abs(((x - y + 180) % 360) - 180) > tol["turnDegrees"] for x, y in zip(a["turns"], b["turns"])):
        return False
    return a["things"] == b["things"]


def read_build(root):
    return read_json(os.path.join(root, "content", "build.json"))["scenes"]


def write_build(root, scenes):
    lines = ["{",
             "  // The scenes of the game in build order; scene 0 is the boot scene, then the levels in play order.",
             "  // The genNN levels are written by docs/tools/generate_levels.py.",
             '  "scenes": [']
    lines += [f'    "{s}"' + ("," if i < len(scenes) - 1 else "") for i, s in enumerate(scenes)]
    lines += ["  ]", "}", ""]
    with open(os.path.join(root, "content", "build.json"), "w", newline="\n") as f:
        f.write("\n".join(lines))


def app_check(root, name, app):
    """Runs the game's check on one level; returns (passed, the lines about it)."""
    env = dict(os.environ, PILLARDRIFT_CONTENT=os.path.join(root, "content"))
    run = subprocess.run(["dotnet", app, "--check", "--only", name], cwd=root, env=env, capture_output=True, text=True)
    lines = [l for l in run.stdout.splitlines() if name in l]
    warned = any("warning:" in l for l in lines)
    return run.returncode == 0 and not warned, lines


def generate(settings, count=None, seed=None, root=ROOT, check=app_check, app=None, log=print):
    """Replaces the generated levels of the build list with `count` new ones; returns their specs."""
    count = settings["count"] if count is None else count
    seed = settings["seed"] if seed is None else seed
    scenes_dir = os.path.join(root, "content", "scenes")
    build = [s for s in read_build(root) if not GEN_NAME.match(s)]
    for f in os.listdir(scenes_dir):
        if GEN_NAME.match("scenes/" + f):
            os.remove(os.path.join(scenes_dir, f))
    write_build(root, build)
    known = [layout(read_json(os.path.join(root, "content", s))) for s in build[1:]]
    ml.SCENES = scenes_dir
    accepted = []
    for slot in range(count):
        name = f"gen{slot + 1:02d}"
        title = f"LEVEL {len(build) + slot}"
        for attempt in range(settings["triesPerLevel"]):
            rng = random.Random(f"{seed}/{slot}/{attempt}")
            spec = propose(settings, slot, count, rng, name, title)
            why = vet(spec, settings, known, targets(settings, slot, count)["walls"])
            if why is None:
                write_build(root, build + [f"scenes/gen{i + 1:02d}.json" for i in range(slot + 1)])
                ok, lines = check(root, name, app)
                why = None if ok else "the check: " + " / ".join(lines[-3:])
            if why is None:
                known.append(layout(read_json(os.path.join(scenes_dir, name + ".json"))))
                accepted.append(spec)
                log(f"{name}: accepted on try {attempt + 1}: {spec['about']}")
                break
            log(f"{name}: try {attempt + 1} refused: {why}")
        else:
            write_build(root, build + [f"scenes/gen{i + 1:02d}.json" for i in range(slot)])
            path = os.path.join(scenes_dir, name + ".json")
            if os.path.exists(path):
                os.remove(path)
            raise SystemExit(f"{name}: no candidate of {settings['triesPerLevel']} passed; loosen the settings")
    return accepted


def vet(spec, settings, known, want_walls):
    """Writes the candidate and tells why it is refused before it is played, or None."""
    import contextlib
    import io
    with contextlib.redirect_stdout(io.StringIO()):
        path = ml.level(spec, source="docs/tools/generate_levels.py")
    bad = [n.strip() for n in ml.NOTES if not any(h in n for h in HARMLESS)]
    if len(spec["walls"]) < want_walls:
        bad.insert(0, f"room for {len(spec['walls'])} of {want_walls} walls")
    if bad:
        return bad[0]
    facing = finish_facing(spec)
    if facing < settings["finishFacing"]:
        return f"the finish gate is seen at {facing:.2f} of face-on"
    mine = layout(read_json(path))
    for other in known:
        if too_alike(mine, other, settings):
            return "too like an earlier level"
    return None


def build_app():
    """Builds the game once; returns the program the check runs."""
    subprocess.run(["dotnet", "build", "src/App", "-c", "Release", "-v", "q", "-nologo"], cwd=ROOT, check=True, stdout=subprocess.DEVNULL)
    return os.path.join(ROOT, "src", "App", "bin", "Release", "net10.0", "PillarDrift.dll")


def main():
    parser = argparse.ArgumentParser(description=__doc__.split("\n")[0])
    parser.add_argument("--settings", default=SETTINGS)
    parser.add_argument("--count", type=int)
    parser.add_argument("--seed", type=int)
    args = parser.parse_args()
    with open(args.settings) as f:
        settings = json.load(f)
    generate(settings, args.count, args.seed, app=build_app())


if __name__ == "__main__":
    main()
