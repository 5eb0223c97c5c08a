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

    def check(self, name, finish):
        """Warns where a sweep passes near a pillar it should not meet."""
        n = len(self.pillars)
        for k in range(n):
            end = self.captures[k] if k < n - 1 else finish
            steps = int(end / 1.0)
            for s in range(steps + 1):
                a = s * 1.0
                p = self.free_point(k, a)
                m = self.mid(k, a)
                for j in range(n):
                    if j in (k, k + 1):
                        continue
                    if j == k - 1 and a < 40:
                        continue  # the pillar the car came from, which it leaves at the start
                    d = dist(p, self.pillars[j])
                    if d < 0.75:
                        print(f"  {name}: sweep of pillar {k + 1} at {a:.0f} deg passes {d:.2f} from pillar {j + 1}")
                    if dist(m, self.pillars[j]) < 1.0:
                        print(f"  {name}: body around pillar {k + 1} at {a:.0f} deg passes {dist(m, self.pillars[j]):.2f} from pillar {j + 1}")
        for j in range(n):
            for i in range(j):
                if dist(self.pillars[i], self.pillars[j]) < 1.3:
                    print(f"  {name}: pillars {i + 1} and {j + 1} stand {dist(self.pillars[i], self.pillars[j]):.2f} apart")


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


def level(spec):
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

    for i, (k, frac) in enumerate(spec.get("coins", [])):
        x, z = route.mid(k, frac * sweep_of(k))
        track.append({"prefab": "prefabs/coin.json", "name": f"Coin {i + 1}", "position": r3([x, PILLAR_Y, z])})

    for i, (k, frac) in enumerate(spec.get("crates", [])):
        x, z = route.mid(k, frac * sweep_of(k))
        d = route.heading(k, frac * sweep_of(k))
        track.append({"prefab": "prefabs/crates.json", "name": f"Crates {i + 1}", "position": r3([x, 0, z]),
                      "rotation": r3([0, yaw_of(d), 0])})

    def radial_wall(k, angle, length, centre):
        (x, z), u = on_circle(k, angle, centre)
        yaw = math.degrees(math.atan2(-u[1], u[0]))
        return r3([x, 0, z]), r3([0, yaw, 0]), r3([length, 1, 1])

    for i, wall in enumerate(spec.get("walls", [])):
        k, extra = wall[0], wall[1]
        length = wall[2] if len(wall) > 2 else 1.1
        centre = wall[3] if len(wall) > 3 else 1.15
        pos, rotation, scale = radial_wall(k, route.captures[k] + extra, length, centre)
        track.append({"prefab": "prefabs/wall.json", "name": f"Wall {i + 1}", "position": pos, "rotation": rotation, "scale": scale})

    for i, (kb, fb, kw, fw) in enumerate(spec.get("gates", [])):
        wpos, wrot, wscale = radial_wall(kw, fw * sweep_of(kw), 1.1, 1.15)
        bx, bz = route.mid(kb, fb * sweep_of(kb))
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

    p1 = route.pillars[0]
    camera_pos = [p1[0] + CAMERA_OFFSET[0], PILLAR_Y + CAMERA_OFFSET[1], p1[1] + CAMERA_OFFSET[2]]
    ui_overrides = [{"path": "HUD/Level Pill/Level Label", "component": "Text", "fields": {"Value": spec["title"]}}]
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
                "currentTarget": ref(pivot(0)), "targets": [ref(pivot(k)) for k in range(n)], "car": ref(car)}}]},
        {"prefab": "prefabs/ground.json"},
        {"prefab": "prefabs/ui.json", "overrides": ui_overrides},
        {"name": "Track", "children": track},
        {"name": "Scenery", "children": scenery},
    ]}
    header = f"// {spec['title']}: {spec['about']}\n// Written by docs/tools/make_levels.py; pillars from sweeps {spec['sweeps']} (start heading {spec['start']}), finish at {finish} degrees.\n"
    path = os.path.join(SCENES, name + ".json")
    with open(path, "w", newline="\n") as f:
        f.write(header)
        f.write(compact(scene))
        f.write("\n")
    print("wrote", os.path.relpath(path, ROOT), f"({n} pillars)")


LEVELS = [
    dict(name="level01", title="LEVEL 1", about="three taps with the tutorial hand, wide gentle turns",
         start=90, sweeps=[120, 200, 160], finish=120, hand=True),
]


if __name__ == "__main__":
    for spec in LEVELS:
        level(spec)
