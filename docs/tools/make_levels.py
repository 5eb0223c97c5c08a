#!/usr/bin/env python3
"""Works out the pillar placements of the levels and writes content/scenes/levelNN.json.

Run from the repository root: python3 docs/tools/make_levels.py

The committed scene files are the source of truth; this script is how their numbers were found,
and `dotnet run --project src/App -- --check` replays every level with the autoplay bot to prove them.

Geometry (seen from above, x to the right, z up the screen; a growing yaw turns clockwise):
- The car's two attach points, Back and Front, are 2 units apart (the span). At load Back sits at
  the start pillar's centre and the car heads along `start` (yaw of Back -> Front).
- The carrying pillar turns the whole car clockwise about its own centre. The next pillar captures
  the car when the free attach point comes within 0.2 of its centre; that pillar then carries it,
  the captured point becomes the pivot and the other attach point sweeps on.
- A level is a list of sweep angles: pillar k+1 stands where the free attach point arrives after
  turning `sweeps[k]` degrees about pillar k from the pose in which pillar k took the car over.
  The capture itself happens a little earlier, where the point is 0.2 from the pillar; the pose at
  that moment is what the next sweep starts from.
- The car body and its "Car" collider sit at the middle of the span, so they sweep a circle of about
  half the span around the carrying pillar. Coins, crates, buttons and walls are placed on that
  circle by pillar and sweep angle; the finish zone sits on the last pillar's circle, facing the
  car's heading at that angle.
"""
import json
import math
import os
import random

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))
SCENES = os.path.join(ROOT, "content", "scenes")

SPAN = 2.0
CAPTURE = 0.2
# The capture is tested once per physics step (1.5 degrees of turn); on average it lands a little
# inside the capture distance.
CAPTURE_AT = 0.19
PILLAR_Y = 0.5
CAMERA_OFFSET = (0.0, 9.5, -6.2)
# The level camera's look-ahead (CameraFollowing.lookAheadShare, lookAheadMax and lookAheadStops in
# the camera rig): it follows a point this share of the way from the carrying pillar to the middle of
# the next stops (pillars, then the finish), at most this far.
LOOK_SHARE, LOOK_MAX, LOOK_STOPS = 0.75, 3.5, 2


def rot(p, c, deg):
    """Turns point p (x, z) clockwise seen from above by deg degrees about c."""
    a = math.radians(deg)
    x, z = p[0] - c[0], p[1] - c[1]
    return (c[0] + x * math.cos(a) + z * math.sin(a), c[1] - x * math.sin(a) + z * math.cos(a))


def dist(a, b):
    return math.hypot(a[0] - b[0], a[1] - b[1])


def yaw_of(d):
    """Yaw whose forward (sin yaw, cos yaw) points along d."""
    return math.degrees(math.atan2(d[0], d[1]))


def seg_dist(p, a, b):
    vx, vz = b[0] - a[0], b[1] - a[1]
    t = max(0.0, min(1.0, ((p[0] - a[0]) * vx + (p[1] - a[1]) * vz) / (vx * vx + vz * vz)))
    return math.hypot(p[0] - (a[0] + vx * t), p[1] - (a[1] + vz * t))


# What the last level written had to leave out or found doubtful, in the words printed for it; a
# level generator reads it to refuse such a level.
NOTES = []


def note(text):
    NOTES.append(text)
    print(text)


def r3(v):
    return [round(x, 4) for x in v]


class Route:
    """The pillar centres and, per pillar, the car's pose when that pillar took it over."""

    def __init__(self, start, sweeps):
        self.pillars = [(0.0, 0.0)]
        h = math.radians(start)
        back = (0.0, 0.0)
        front = (SPAN * math.sin(h), SPAN * math.cos(h))
        self.poses = []  # (back, front, free point name) at each take-over
        self.captures = []  # sweep angle at which pillar k hands over
        free = "front"
        for k, sweep in enumerate(sweeps):
            c = self.pillars[k]
            self.poses.append((back, front, free))
            point = front if free == "front" else back
            nxt = rot(point, c, sweep)
            r = dist(point, c)
            # Where the free point is 0.2 short of the next pillar along its circle.
            delta = math.degrees(2 * math.asin(min(1.0, CAPTURE_AT / (2 * r))))
            alpha = sweep - delta
            self.pillars.append(nxt)
            self.captures.append(alpha)
            back, front = rot(back, c, alpha), rot(front, c, alpha)
            free = "back" if free == "front" else "front"
        self.poses.append((back, front, free))

    def mid(self, k, angle):
        back, front, _ = self.poses[k]
        c = self.pillars[k]
        b, f = rot(back, c, angle), rot(front, c, angle)
        return ((b[0] + f[0]) / 2, (b[1] + f[1]) / 2)

    def heading(self, k, angle):
        back, front, _ = self.poses[k]
        c = self.pillars[k]
        b, f = rot(back, c, angle), rot(front, c, angle)
        return (f[0] - b[0], f[1] - b[1])

    def free_point(self, k, angle):
        back, front, free = self.poses[k]
        return rot(front if free == "front" else back, self.pillars[k], angle)

    def path(self, finish, step=2.0, slide=30.0):
        """The body's positions along the whole route in correct play: (pillar, angle, point).
        While the car waits at a capture its body is under physics and slides on a little along
        its sweep (up to about half a unit), so each sweep is followed `slide` degrees past it."""
        out = []
        n = len(self.pillars)
        for k in range(n):
            end = self.captures[k] + slide if k < n - 1 else finish
            a = 0.0
            while a <= end:
                out.append((k, a, self.mid(k, a)))
                a += step
        return out

    def check(self, name, finish):
        """Warns where a sweep passes near a pillar it should not meet (closest pass per pair)."""
        n = len(self.pillars)
        for k in range(n):
            end = self.captures[k] if k < n - 1 else finish
            closest = {}
            for s in range(int(end) + 1):
                a = float(s)
                p = self.free_point(k, a)
                m = self.mid(k, a)
                for j in range(n):
                    if j in (k, k + 1) or (j == k - 1 and a < 40):
                        continue  # the pillar the car came from is left at the start
                    d = min(dist(p, self.pillars[j]) / 0.75, dist(m, self.pillars[j]) / 1.0)
                    if d < 1 and d < closest.get(j, (9, 0))[0]:
                        closest[j] = (d, a, dist(p, self.pillars[j]), dist(m, self.pillars[j]))
            for j, (_, a, dp, dm) in sorted(closest.items()):
                note(f"  {name}: the sweep about pillar {k + 1} passes pillar {j + 1} at {a:.0f} deg "
                      f"(attach point {dp:.2f}, body {dm:.2f} away)")
        for j in range(n):
            for i in range(j):
                if dist(self.pillars[i], self.pillars[j]) < 1.3:
                    note(f"  {name}: pillars {i + 1} and {j + 1} stand {dist(self.pillars[i], self.pillars[j]):.2f} apart")


def compact(value, indent=0):
    """JSON with short lists and small objects on one line, so a level file reads as placements."""
    one_line = json.dumps(value)
    if len(one_line) + indent <= 110:
        return one_line
    pad = " " * (indent + 2)
    if isinstance(value, dict):
        items = [f"{pad}{json.dumps(k)}: {compact(v, indent + 2)}" for k, v in value.items()]
        return "{\n" + ",\n".join(items) + "\n" + " " * indent + "}"
    if isinstance(value, list):
        items = [pad + compact(v, indent + 2) for v in value]
        return "[\n" + ",\n".join(items) + "\n" + " " * indent + "]"
    return one_line


def ref(path, component=None):
    r = {"ref": path}
    if component:
        r["component"] = component
    return r


def pivot(k):
    return f"Track/Pillar {k + 1}/Pivot"


def level(spec, source="docs/tools/make_levels.py"):
    """Writes the level and returns its path; NOTES then holds what had to be left out."""
    NOTES.clear()
    name = spec["name"]
    route = Route(spec["start"], spec["sweeps"])
    n = len(route.pillars)
    finish = spec["finish"]
    route.check(name, finish)
    car = "Track/Pillar 1/Pivot/Car"

    track = []
    for k, (x, z) in enumerate(route.pillars):
        if k == 0:
            h = math.radians(spec["start"])
            track.append({
                "prefab": "prefabs/start pillar.json", "name": "Pillar 1", "position": r3([x, 0, z]),
                "overrides": [{"path": "Pivot/Car", "position": r3([SPAN / 2 * math.sin(h), 0, SPAN / 2 * math.cos(h)]),
                               "rotation": r3([0, spec["start"], 0])}]})
        else:
            track.append({
                "prefab": "prefabs/pillar.json", "name": f"Pillar {k + 1}", "position": r3([x, 0, z]),
                "overrides": [{"path": "Pivot", "component": "ClockWiseRotator", "fields": {"rotatableObject": ref(car)}}]})

    def on_circle(k, angle, radius=None):
        m = route.mid(k, angle)
        c = route.pillars[k]
        if radius is None:
            return m
        u = ((m[0] - c[0]) / dist(m, c), (m[1] - c[1]) / dist(m, c))
        return (c[0] + u[0] * radius, c[1] + u[1] * radius), u

    def sweep_of(k):
        return route.captures[k] if k < n - 1 else finish

    # Coins stand on the body's circle, in the part of a sweep where touching one cannot disturb a
    # capture: a contact that begins while the car closes on the next pillar makes the carrying
    # pillar test the attach point nearer to that contact, so the last 60 degrees stay clear.
    coin_spots = []
    for k, count in spec.get("coins", []):
        lo, hi = 20.0, sweep_of(k) - (60.0 if k < n - 1 else 45.0)
        if hi <= lo:
            note(f"  {name}: the sweep of pillar {k + 1} is too short for coins")
            continue
        step = min(34.0, (hi - lo) / max(1, count - 1)) if count > 1 else 0.0
        first = (lo + hi) / 2 - step * (count - 1) / 2
        coin_spots.extend(route.mid(k, first + step * c) for c in range(count))
    for i, (x, z) in enumerate(coin_spots):
        track.append({"prefab": "prefabs/coin.json", "name": f"Coin {i + 1}", "position": r3([x, PILLAR_Y, z])})

    for i, (k, frac) in enumerate(spec.get("crates", [])):
        x, z = route.mid(k, frac * sweep_of(k))
        d = route.heading(k, frac * sweep_of(k))
        track.append({"prefab": "prefabs/crates.json", "name": f"Crates {i + 1}", "position": r3([x, 0, z]),
                      "rotation": r3([0, yaw_of(d), 0])})

    path = route.path(finish)

    def radial_wall(k, angle, length, centre):
        (x, z), u = on_circle(k, angle, centre)
        yaw = math.degrees(math.atan2(-u[1], u[0]))
        ends = ((x - u[0] * length / 2, z - u[1] * length / 2), (x + u[0] * length / 2, z + u[1] * length / 2))
        return r3([x, 0, z]), r3([0, yaw, 0]), r3([length, 1, 1]), ends

    # The body's clearance from a wall: its ball (0.3), half the wall's thickness and a margin.
    CLEAR = 0.7
    used = []  # wall segments placed so far, so that walls keep apart

    for i, wall in enumerate(spec.get("walls", [])):
        k = wall[0]
        placed = None
        # A wall past the capture on the circle of the pillar that handed the car over: a wrong tap
        # (that pillar tapped again) swings the body into it. Correct play must stay clear of it.
        for extra in (wall[1], wall[1] + 10, wall[1] + 20, wall[1] + 30, wall[1] + 40):
            for length, centre in ((1.1, 1.15), (0.8, 1.1)):
                pos, rotation, scale, ends = radial_wall(k, route.captures[k] + extra, length, centre)
                clear = min(seg_dist(p, *ends) for _, _, p in path)
                near_pillar = min(dist(q, ((ends[0][0] + ends[1][0]) / 2, (ends[0][1] + ends[1][1]) / 2)) for j, q in enumerate(route.pillars) if j != k)
                if clear > CLEAR and near_pillar > 1.0:
                    placed = (pos, rotation, scale, extra)
                    break
            if placed:
                break
        if not placed:
            note(f"  {name}: no room for the wall after pillar {k + 1}'s capture; left out")
            continue
        pos, rotation, scale, extra = placed
        if extra != wall[1]:
            note(f"  {name}: the wall after pillar {k + 1}'s capture moved to {extra} degrees past it")
        track.append({"prefab": "prefabs/wall.json", "name": f"Wall {len(used) + 1}", "position": pos, "rotation": rotation, "scale": scale})
        used.append(pos)

    for i, (kb, fb, kw, fw) in enumerate(spec.get("gates", [])):
        placed = None
        # The wall stands across the body's path; the button lies on the path before it. The body
        # must reach the button once only (every touch toggles it), lower the wall in time and not
        # touch the wall before that.
        for dw in (0.0, 0.05, -0.05, 0.1, -0.1):
            for db in (0.0, 0.05, -0.05, 0.1, 0.15, -0.1):
                wpos, wrot, wscale, ends = radial_wall(kw, (fw + dw) * sweep_of(kw), 1.1, 1.15)
                b = route.mid(kb, (fb + db) * sweep_of(kb))
                # Within 0.75 the body's ball may touch the button's box (0.6 wide); within 0.45 it
                # surely does. One touch only, and a sure one.
                near = [idx for idx, (_, _, p) in enumerate(path) if dist(p, b) < 0.75]
                if not near or min(dist(path[idx][2], b) for idx in near) > 0.45:
                    continue
                entries = 1 + sum(1 for a, c in zip(near, near[1:]) if c != a + 1)
                first = near[0]
                hit = next((idx for idx, (_, _, p) in enumerate(path) if seg_dist(p, *ends) < CLEAR), None)
                if entries == 1 and hit is not None and hit > first + 20 and max(near) < hit:
                    placed = (wpos, wrot, wscale, b)
                    break
            if placed:
                break
        if not placed:
            note(f"  {name}: no sound place for gate {i + 1}; left out")
            continue
        wpos, wrot, wscale, (bx, bz) = placed
        track.append({"prefab": "prefabs/gate.json", "name": f"Gate {i + 1}", "overrides": [
            {"path": "Wall", "position": wpos, "rotation": wrot, "scale": wscale},
            {"path": "Button", "position": r3([bx, 0, bz])}]})

    fx, fz = route.mid(n - 1, finish)
    fd = route.heading(n - 1, finish)
    c = route.pillars[n - 1]
    outward = (fx - c[0]) * fd[0] + (fz - c[1]) * fd[1] > 0
    finish_entry = {"prefab": "prefabs/finish.json", "name": "Finish", "position": r3([fx, 0, fz]), "rotation": r3([0, yaw_of(fd), 0])}
    if not outward:
        finish_entry["overrides"] = [{"path": "Pad", "position": [0, 0.012, -0.45]}, {"path": "Gate", "position": [0, 0, -0.45]}]
    track.append(finish_entry)

    # Trees and bushes around the track, clear of every sweep and of the finish.
    rng = random.Random(name)
    xs = [p[0] for p in route.pillars]
    zs = [p[1] for p in route.pillars]
    decor = []
    for attempt in range(400):
        x = rng.uniform(min(xs) - 7, max(xs) + 7)
        z = rng.uniform(min(zs) - 6, max(zs) + 9)
        if min(dist((x, z), p) for p in route.pillars) < 3.2 or dist((x, z), (fx, fz)) < 2.5:
            continue
        if any(dist((x, z), d) < 1.3 for d in decor):
            continue
        decor.append((x, z))
        if len(decor) >= spec.get("decor", 26):
            break
    scenery = []
    for i, (x, z) in enumerate(decor):
        kind = "tree" if i % 3 != 2 else "bush"
        scenery.append({"prefab": f"prefabs/{kind}.json", "name": f"{kind.title()} {i + 1}", "position": r3([x, 0, z]),
                        "rotation": [0, rng.randrange(0, 360), 0], "scale": round(rng.uniform(0.8, 1.3), 2)})

    # The first view is where the camera settles on the starting pillar, looking ahead to the next stops.
    p1 = route.pillars[0]
    stops = (list(route.pillars[1:1 + LOOK_STOPS]) + [(fx, fz)])[:LOOK_STOPS]
    p2 = (sum(p[0] for p in stops) / len(stops), sum(p[1] for p in stops) / len(stops))
    gap = dist(p1, p2)
    ahead = min(gap * LOOK_SHARE, LOOK_MAX) / gap if gap > 1e-4 else 0.0
    focus = (p1[0] + (p2[0] - p1[0]) * ahead, p1[1] + (p2[1] - p1[1]) * ahead)
    camera_pos = [focus[0] + CAMERA_OFFSET[0], PILLAR_Y + CAMERA_OFFSET[1], focus[1] + CAMERA_OFFSET[2]]
    ui_overrides = []
    if spec.get("hand"):
        ui_overrides.append({"path": "HUD", "children": [{
            "prefab": "prefabs/tutorial hand.json",
            "overrides": [{"path": "", "component": "TutorialHandMoving",
                           "fields": {"_canvas": ref("UI"), "conus": [ref(pivot(k)) for k in range(3)]}}]}]})

    scene = {"objects": [
        {"prefab": "prefabs/system.json"},
        {"prefab": "prefabs/camera rig.json", "overrides": [
            {"path": "Main Camera", "position": r3(camera_pos)},
            {"path": "Main Camera", "component": "CameraFollowing", "fields": {
                "currentTarget": ref(pivot(0)), "targets": [ref(pivot(k)) for k in range(n)], "car": ref(car),
                "finish": ref("Track/Finish")}}]},
        {"prefab": "prefabs/ground.json"},
        {"prefab": "prefabs/ui.json", **({"overrides": ui_overrides} if ui_overrides else {})},
        {"name": "Track", "children": track},
        {"name": "Scenery", "children": scenery},
    ]}
    header = f"// {spec['title']}: {spec['about']}\n// Written by {source}; pillars from sweeps {spec['sweeps']} (start heading {spec['start']}), finish at {finish} degrees.\n"
    path = os.path.join(SCENES, name + ".json")
    with open(path, "w", newline="\n") as f:
        f.write(header)
        f.write(compact(scene))
        f.write("\n")
    print("wrote", os.path.relpath(path, ROOT), f"({n} pillars)")
    return path


def turns(start, first, *changes):
    """Sweeps from the headings of the route: `first` is the heading from pillar 1 to pillar 2,
    and each change turns the next leg (positive to the right). A leg turns by the sweep minus 180
    degrees, because the car leaves each pillar from the side it came in on."""
    return [(first - start) % 360] + [180 + c for c in changes]


LEVELS = [
    dict(name="level01", title="LEVEL 1", about="three taps with the tutorial hand, wide gentle turns",
         start=270, sweeps=turns(270, 30, -30, 30), finish=110, hand=True),
    dict(name="level02", title="LEVEL 2", about="coins on the turns",
         start=270, sweeps=turns(270, 20, -40, 40, -30), finish=150, coins=[(1, 2), (2, 3), (4, 2)]),
    dict(name="level03", title="LEVEL 3", about="a long sweep round the third pillar",
         start=270, sweeps=turns(270, 20, -50, 60, -40, 70), finish=107, coins=[(1, 2), (2, 3), (3, 2), (4, 3)]),
    dict(name="level04", title="LEVEL 4", about="the first walls: tap the pillar that caught the car, not the one it came from",
         start=270, sweeps=turns(270, 25, -50, 50, -40), finish=140, coins=[(1, 2), (3, 2)], walls=[(1, 75), (2, 75)]),
    dict(name="level05", title="LEVEL 5", about="walls after every turn, coins between them",
         start=270, sweeps=turns(270, 15, -45, 60, -60, 45), finish=160,
         coins=[(1, 2), (2, 3), (3, 2), (5, 2)], walls=[(1, 75), (2, 75), (3, 75), (4, 75)]),
    dict(name="level06", title="LEVEL 6", about="a gate: the car drives over the button, which lowers the wall ahead",
         start=270, sweeps=turns(270, 20, -40, 90, -60, 30), finish=127,
         coins=[(1, 2), (3, 2)], gates=[(2, 0.4, 2, 0.8)], walls=[(1, 75), (3, 75)]),
    dict(name="level07", title="LEVEL 7", about="crates to smash on the way",
         start=270, sweeps=turns(270, 20, -50, 70, -50, 60, -40), finish=160,
         coins=[(1, 2), (4, 2)], crates=[(2, 0.5), (4, 0.35), (6, 0.5)], walls=[(3, 75)]),
    dict(name="level08", title="LEVEL 8", about="tighter turns: short sweeps one after another",
         start=270, sweeps=turns(270, 0, -80, 60, 100, -80, 60, 80, -80), finish=124,
         coins=[(2, 2), (4, 2)], walls=[(1, 75), (3, 75), (5, 75)]),
    dict(name="level09", title="LEVEL 9", about="two gates on long sweeps",
         start=270, sweeps=turns(270, 20, -40, 100, -70, 90, -60), finish=133,
         coins=[(1, 2), (5, 2)], gates=[(2, 0.4, 2, 0.8), (4, 0.4, 4, 0.8)], walls=[(1, 75), (3, 75)]),
    dict(name="level10", title="LEVEL 10", about="walls, crates and coins together",
         start=270, sweeps=turns(270, 25, -60, 60, -50, 70, -40, 50), finish=123,
         coins=[(1, 2), (3, 2), (6, 2)], crates=[(2, 0.5), (5, 0.45)], walls=[(1, 75), (3, 75), (4, 75), (6, 75)]),
    dict(name="level11", title="LEVEL 11", about="long circles round the pillars",
         start=270, sweeps=turns(270, 10, -60, 110, -70, 120, -80, 110, -60), finish=104,
         coins=[(2, 4), (4, 4), (6, 4)], walls=[(1, 75), (3, 75), (5, 75)]),
    dict(name="level12", title="LEVEL 12", about="a zigzag of tight turns between walls",
         start=270, sweeps=turns(270, 0, -60, -80, 40, -80, 80, 80, -80), finish=104,
         coins=[(2, 2), (6, 2)], walls=[(1, 75), (2, 75), (3, 75), (4, 75), (5, 75), (6, 75)]),
    dict(name="level13", title="LEVEL 13", about="gates and walls on a long chain",
         start=270, sweeps=turns(270, 20, -50, 100, -60, 40, -70, 100, -50, 40), finish=119,
         coins=[(1, 2), (4, 2), (8, 2)], gates=[(2, 0.4, 2, 0.8), (6, 0.4, 6, 0.8)], walls=[(1, 75), (3, 75), (5, 75), (7, 75)]),
    dict(name="level14", title="LEVEL 14", about="everything at once: walls, a gate, crates and coins",
         start=270, sweeps=turns(270, 25, -60, 90, -50, 40, -100, 60, -40, 90, -60), finish=160,
         coins=[(1, 2), (4, 2), (7, 2)], gates=[(3, 0.4, 3, 0.8)], crates=[(5, 0.5), (8, 0.5)],
         walls=[(1, 75), (2, 75), (4, 75), (6, 75), (7, 75)]),
    dict(name="level15", title="LEVEL 15", about="the long final drift",
         start=270, sweeps=turns(270, 20, -50, 70, -100, 80, -60, 100, -70, 40, -90, 60), finish=170,
         coins=[(1, 2), (3, 3), (5, 2), (8, 2), (11, 2)], gates=[(4, 0.4, 4, 0.8), (10, 0.4, 10, 0.8)],
         crates=[(6, 0.5), (9, 0.45)], walls=[(1, 75), (2, 75), (3, 75), (5, 75), (7, 75), (8, 75)]),
]


ORBIT_HINT = "Tap when the white ring reaches the gold circle"

# The pads' scale: the disc of models/pad.obj (radius 2.3) widened so that a circle of the driver's
# 2.5 whose centre lands up to 1.18 from a pad's centre stays on that pad.
PAD_SCALE = 1.6
ORBIT_RADIUS = 2.5
# From the orbit camera's focus to the camera.
ORBIT_CAMERA = [0, 30.0, -9.0]


def hint_pill(name):
    """The orbit level's hint: white text on a dark pill at the foot of the screen, readable over the
    pale ground and the pads alike (white on the pill as drawn, #2f3547: 12.2:1)."""
    return {"name": name, "components": [
        {"type": "RectTransform", "fields": {"AnchorMin": [0, 0], "AnchorMax": [1, 0], "AnchoredPosition": [0, 60], "SizeDelta": [-40, 68]}},
        {"type": "Image", "fields": {"Color": "#1e2233e6", "CornerRadius": 30, "RaycastTarget": False}}],
        "children": [{"name": "Text", "components": [
            {"type": "RectTransform", "fields": {"AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [-24, 0]}},
            {"type": "Text", "fields": {"Value": ORBIT_HINT, "FontSize": 24, "FontStyle": "Bold", "Alignment": "MiddleCenter",
                                        "Color": "#ffffff", "RaycastTarget": False}}]}]}


def orbit_level(name, title, about, pads, finish, coins=(), hand=False):
    """A level without pillars: the car circles a centre and each tap moves the centre to the aim
    ring behind it and reverses the turn. The pads lie one hop (twice the radius) apart, so the ring
    behind the car passes over the next pad's centre; the gold circle there says when to tap. The
    car starts on the first pad's south side, facing its centre, and the finish sits on the last
    pad's circle, so the last pad needs no tap. Leaving the pads crashes the car (PadTrack)."""
    rng = random.Random(name)
    scenery = []
    spots = []
    for attempt in range(400):
        x, z = rng.uniform(-12, 14), rng.uniform(-8, finish[1] + 10)
        # Clear of every pad, with room for a circle that leaves it.
        if min(dist((x, z), p) for p in pads) < 7.0 or any(dist((x, z), d) < 1.3 for d in spots):
            continue
        spots.append((x, z))
        if len(spots) >= 30:
            break
    for i, (x, z) in enumerate(spots):
        kind = "tree" if i % 3 != 2 else "bush"
        scenery.append({"prefab": f"prefabs/{kind}.json", "name": f"{kind.title()} {i + 1}", "position": r3([x, 0, z]),
                        "rotation": [0, rng.randrange(0, 360), 0], "scale": round(rng.uniform(0.8, 1.3), 2)})
    start = pads[0]
    track = [{"prefab": "prefabs/orbit car.json", "name": "Driver", "position": r3([start[0], 0, start[1]]), "overrides": [
        {"path": "", "component": "AroundRotator", "fields": {"target": r3([start[0], 0, start[1]])}},
        {"path": "Car", "position": [0, 0, -ORBIT_RADIUS], "rotation": [0, 0, 0]}]}]
    for i, (x, z) in enumerate(pads):
        # The gold circle: a ring of radius 1.45 about the pad's centre (the ring sprite is one unit
        # across). The white ring behind the car (radius 0.45) touches it 1.9 units, about 0.3 s,
        # before it is on the centre: a tap made a person's reaction time after the touch lands near it.
        track.append({"name": f"Pad {i + 1}", "position": r3([x, 0.004, z]), "scale": [PAD_SCALE, 1, PAD_SCALE], "layer": 2, "components": [
            {"type": "MeshFilter", "fields": {"Mesh": "models/pad.obj"}},
            {"type": "MeshRenderer", "fields": {"SharedMaterial": "materials/pad.json", "CastShadows": False}}],
            "children": [{"name": "Target", "active": False, "position": [0, 0.015, 0], "rotation": [90, 0, 0], "scale": round(2.9 / PAD_SCALE, 4),
                          "components": [{"type": "SpriteRenderer", "fields": {"Sprite": "ring", "Color": "#ffc21a", "CastShadows": False, "ReceiveShadows": False}}]}]})
    for i, (x, z) in enumerate(coins):
        track.append({"prefab": "prefabs/coin.json", "name": f"Coin {i + 1}", "position": r3([x, PILLAR_Y, z])})
    track.append({"prefab": "prefabs/orbit finish.json", "name": "Finish", "position": r3([finish[0], 0, finish[1]])})
    hud = [hint_pill("Orbit Hint")]
    if hand:
        # Shows when to tap: the hand's fingertip on the next pad's centre while the ring closes in.
        hud.append({"name": "Orbit Hand", "components": [
            {"type": "RectTransform", "fields": {"AnchorMin": [0, 0], "AnchorMax": [0, 0], "Pivot": [0.09375, 0.828125], "AnchoredPosition": [270, 480], "SizeDelta": [120, 120]}},
            {"type": "OrbitTapHand", "fields": {"track": ref("Track", "PadTrack"), "picture": ref("UI/HUD/Orbit Hand/Picture")}}],
            "children": [{"name": "Picture", "active": False, "components": [
                {"type": "RectTransform", "fields": {"AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0]}},
                {"type": "Image", "fields": {"Sprite": "textures/hand.png", "Color": "#ffffff", "RaycastTarget": False}}],
                "children": [{"name": "Pulse", "components": [
                    {"type": "RectTransform", "fields": {"AnchorMin": [0.09375, 0.828125], "AnchorMax": [0.09375, 0.828125], "SizeDelta": [56, 56]}},
                    {"type": "Image", "fields": {"Sprite": "ring", "Color": "#ffffff", "RaycastTarget": False}},
                    {"type": "UIClickAnimation", "fields": {"startTime": 0, "fading": 0.15}}]}]}]})
    scene = {"objects": [
        {"prefab": "prefabs/system.json"},
        {"prefab": "prefabs/camera rig.json", "overrides": [
            {"path": "Main Camera", "component": "CameraFollowing", "enabled": False},
            # Over the centre the car circles, high enough that the whole circle a tap would give
            # (out to three radii from the centre) fits the width of a portrait screen, and held
            # still through the lap (PadCameraFollowing); the far plane is pushed back to match.
            {"path": "Main Camera", "component": "Camera", "fields": {"Far": 80}},
            {"path": "Main Camera", "components": [{"type": "PadCameraFollowing", "fields": {
                "track": ref("Track", "PadTrack"), "offset": ORBIT_CAMERA, "smoothSpeed": 2.5, "finishHeight": ORBIT_CAMERA[1] + 4.0,
                "lookAheadShare": 0.4, "lookAheadMax": 2.5}}]}]},
        {"prefab": "prefabs/ground.json"},
        {"prefab": "prefabs/ui.json", "overrides": [
            # The menu's own hint is white over the ground; the orbit level's sits on a dark pill.
            {"path": "Main Menu/Hint", "active": False},
            {"path": "Main Menu", "children": [hint_pill("Orbit Menu Hint")]},
            {"path": "Level Lose/Panel/Tip", "component": "Text", "fields": {"Value": "Tap only when the white ring is on the gold circle, not before."}},
            {"path": "HUD", "children": hud}]},
        {"name": "Track", "components": [{"type": "PadTrack", "fields": {
            "driver": ref("Track/Driver", "AroundRotator"), "pads": [ref(f"Track/Pad {i + 1}") for i in range(len(pads))],
            "padRadius": 2.3, "finish": ref("Track/Finish"), "hitEffect": {"prefab": "prefabs/crash hit.json"}}}],
         "children": track},
        {"name": "Scenery", "children": scenery},
    ]}
    path = os.path.join(SCENES, name + ".json")
    with open(path, "w", newline="\n") as f:
        f.write(f"// {title}: {about}\n// Written by docs/tools/make_levels.py.\n")
        f.write(compact(scene))
        f.write("\n")
    print("wrote", os.path.relpath(path, ROOT), "(orbit level)")


def ball_sandbox():
    """The sandbox of the ball-steered car (not in the build list): hold to circle the ring behind
    the car, let go to drive straight on. Coins stand about to chase."""
    rng = random.Random("ball")
    coins, scenery = [], []
    for i in range(14):
        a = math.radians(i * 360 / 14)
        coins.append({"prefab": "prefabs/coin.json", "name": f"Coin {i + 1}", "position": r3([7 * math.sin(a), PILLAR_Y, 7 * math.cos(a)])})
    spots = []
    for attempt in range(600):
        x, z = rng.uniform(-22, 22), rng.uniform(-22, 22)
        if math.hypot(x, z) < 10 or any(dist((x, z), d) < 1.5 for d in spots):
            continue
        spots.append((x, z))
        if len(spots) >= 60:
            break
    for i, (x, z) in enumerate(spots):
        kind = "tree" if i % 3 != 2 else "bush"
        scenery.append({"prefab": f"prefabs/{kind}.json", "name": f"{kind.title()} {i + 1}", "position": r3([x, 0, z]),
                        "rotation": [0, rng.randrange(0, 360), 0], "scale": round(rng.uniform(0.8, 1.4), 2)})
    scene = {"objects": [
        {"prefab": "prefabs/system.json"},
        {"prefab": "prefabs/camera rig.json", "overrides": [
            {"path": "Main Camera", "position": r3([-2.5, 10.0, -6.2])},
            {"path": "Main Camera", "component": "CameraFollowing", "enabled": False},
            {"path": "Main Camera", "components": [{"type": "CarCameraFollowing", "fields": {
                "currentTarget": ref("Track/Driver/Car"), "offset": [0, 9.5, -6.2], "smoothSpeed": 2.2}}]}]},
        {"prefab": "prefabs/ground.json"},
        {"name": "Hint", "components": [{"type": "Canvas"}], "children": [{"name": "Text", "components": [
            {"type": "RectTransform", "fields": {"AnchorMin": [0, 1], "AnchorMax": [1, 1], "AnchoredPosition": [0, -60], "SizeDelta": [-40, 60]}},
            {"type": "Text", "fields": {"Value": "Hold to circle the ring, let go to drive straight", "FontSize": 24, "FontStyle": "Bold",
                                        "Alignment": "MiddleCenter", "Color": "#ffffff", "Shadow": True, "RaycastTarget": False}}]}]},
        {"name": "Track", "children": [{"prefab": "prefabs/ball car.json", "name": "Driver"},
                                       {"name": "Pad", "position": [0, 0.004, 0], "scale": [3.5, 1, 3.5], "layer": 2, "components": [
                                           {"type": "MeshFilter", "fields": {"Mesh": "models/pad.obj"}},
                                           {"type": "MeshRenderer", "fields": {"SharedMaterial": "materials/pad.json", "CastShadows": False}}]}] + coins},
        {"name": "Scenery", "children": scenery},
    ]}
    folder = os.path.join(SCENES, "sandbox")
    os.makedirs(folder, exist_ok=True)
    path = os.path.join(folder, "ball.json")
    with open(path, "w", newline="\n") as f:
        f.write("// Sandbox of the ball-steered car (CarMovingWithBall), outside the build list:\n")
        f.write("//   dotnet run --project src/App -- --scene sandbox/ball\n// Written by docs/tools/make_levels.py.\n")
        f.write(compact(scene))
        f.write("\n")
    print("wrote", os.path.relpath(path, ROOT), "(sandbox)")


if __name__ == "__main__":
    for spec in LEVELS:
        level(spec)
    # Three pads one hop apart in a line; the finish on the far side of the last one.
    orbit_level("orbit", "ORBIT", "no pillars: tap when the ring behind the car reaches the gold circle, hop from pad to pad to the checkered flag",
                pads=[(0.0, 0.0), (0.0, 2 * ORBIT_RADIUS), (0.0, 4 * ORBIT_RADIUS)], finish=(0.0, 5 * ORBIT_RADIUS), hand=True)
    ball_sandbox()
