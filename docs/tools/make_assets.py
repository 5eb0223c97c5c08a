#!/usr/bin/env python3
"""Writes the game's low-poly models (content/models/*.obj) and textures (content/textures/*.png).

Run from the repository root: python3 docs/tools/make_assets.py

The engine's frame is left-handed with y up. Its meshes wind like OBJ files: the plain cross
product (b - a) x (c - a) of a triangle points out of the solid. Every face below is written from
its outward normal and wound to match.
Each "usemtl" starts a submesh; a renderer's materials are taken in that order.
"""
import math
import os
import struct
import zlib

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))
MODELS = os.path.join(ROOT, "content", "models")
TEXTURES = os.path.join(ROOT, "content", "textures")


def sub(a, b):
    return (a[0] - b[0], a[1] - b[1], a[2] - b[2])


def cross(a, b):
    return (a[1] * b[2] - a[2] * b[1], a[2] * b[0] - a[0] * b[2], a[0] * b[1] - a[1] * b[0])


def dot(a, b):
    return a[0] * b[0] + a[1] * b[1] + a[2] * b[2]


def norm(a):
    length = math.sqrt(dot(a, a)) or 1.0
    return (a[0] / length, a[1] / length, a[2] / length)


class Obj:
    def __init__(self, name):
        self.name = name
        self.v, self.vn, self.vt = [], [], []
        self.groups = []  # (material, [faces]); a face is [(vi, ti, ni), ...]

    def use(self, material):
        self.groups.append((material, []))

    def vert(self, p):
        self.v.append(p)
        return len(self.v)

    def normal(self, n):
        self.vn.append(norm(n))
        return len(self.vn)

    def uv(self, t):
        self.vt.append(t)
        return len(self.vt)

    def poly(self, points, outward, normals=None, uvs=None):
        """A convex polygon facing `outward`; wound to the engine's convention whatever the input order."""
        n = len(points)
        a, b, c = points[0], points[1], points[2]
        if dot(cross(sub(b, a), sub(c, a)), outward) < 0:
            points = points[::-1]
            normals = normals[::-1] if normals else None
            uvs = uvs[::-1] if uvs else None
        vi = [self.vert(p) for p in points]
        ni = [self.normal(x) for x in normals] if normals else [self.normal(outward)] * n
        ti = [self.uv(t) for t in uvs] if uvs else [0] * n
        self.groups[-1][1].append(list(zip(vi, ti, ni)))

    def box(self, lo, hi, uv_faces=False):
        x0, y0, z0 = lo
        x1, y1, z1 = hi
        faces = [
            ((1, 0, 0), [(x1, y0, z0), (x1, y1, z0), (x1, y1, z1), (x1, y0, z1)]),
            ((-1, 0, 0), [(x0, y0, z1), (x0, y1, z1), (x0, y1, z0), (x0, y0, z0)]),
            ((0, 1, 0), [(x0, y1, z0), (x0, y1, z1), (x1, y1, z1), (x1, y1, z0)]),
            ((0, -1, 0), [(x0, y0, z0), (x1, y0, z0), (x1, y0, z1), (x0, y0, z1)]),
            ((0, 0, 1), [(x1, y0, z1), (x1, y1, z1), (x0, y1, z1), (x0, y0, z1)]),
            ((0, 0, -1), [(x0, y0, z0), (x0, y1, z0), (x1, y1, z0), (x1, y0, z0)]),
        ]
        for outward, pts in faces:
            self.poly(pts, outward, uvs=[(0, 0), (0, 1), (1, 1), (1, 0)] if uv_faces else None)

    def cylinder(self, radius, y0, y1, segments=24, top=True, bottom=True, radius_top=None, smooth=True):
        """An upright cylinder (or frustum) about the y axis."""
        rt = radius if radius_top is None else radius_top
        ring = [(math.cos(2 * math.pi * k / segments), math.sin(2 * math.pi * k / segments)) for k in range(segments)]
        slope = (radius - rt) / max(1e-6, (y1 - y0))
        for k in range(segments):
            c0, s0 = ring[k]
            c1, s1 = ring[(k + 1) % segments]
            pts = [(c0 * radius, y0, s0 * radius), (c1 * radius, y0, s1 * radius), (c1 * rt, y1, s1 * rt), (c0 * rt, y1, s0 * rt)]
            mid = ((c0 + c1) / 2, (s0 + s1) / 2)
            outward = (mid[0], slope, mid[1])
            normals = [(c0, slope, s0), (c1, slope, s1), (c1, slope, s1), (c0, slope, s0)] if smooth else None
            self.poly(pts, outward, normals=normals)
        if top and rt > 0:
            self.poly([(c * rt, y1, s * rt) for c, s in ring], (0, 1, 0))
        if bottom and radius > 0:
            self.poly([(c * radius, y0, s * radius) for c, s in ring], (0, -1, 0))

    def disc_x(self, radius, x0, x1, segments=20, caps=True, sides=True):
        """A cylinder lying along the x axis (a wheel or a coin turned on its side)."""
        ring = [(math.cos(2 * math.pi * k / segments), math.sin(2 * math.pi * k / segments)) for k in range(segments)]
        if sides:
            for k in range(segments):
                c0, s0 = ring[k]
                c1, s1 = ring[(k + 1) % segments]
                pts = [(x0, c0 * radius, s0 * radius), (x1, c0 * radius, s0 * radius), (x1, c1 * radius, s1 * radius), (x0, c1 * radius, s1 * radius)]
                self.poly(pts, (0, (c0 + c1) / 2, (s0 + s1) / 2), normals=[(0, c0, s0), (0, c0, s0), (0, c1, s1), (0, c1, s1)])
        if caps:
            self.poly([(x1, c * radius, s * radius) for c, s in ring], (1, 0, 0))
            self.poly([(x0, c * radius, s * radius) for c, s in ring], (-1, 0, 0))

    def disc_z(self, radius, z0, z1, segments=24, caps=True, sides=True):
        """A cylinder lying along the z axis (a standing coin)."""
        ring = [(math.cos(2 * math.pi * k / segments), math.sin(2 * math.pi * k / segments)) for k in range(segments)]
        if sides:
            for k in range(segments):
                c0, s0 = ring[k]
                c1, s1 = ring[(k + 1) % segments]
                pts = [(c0 * radius, s0 * radius, z0), (c0 * radius, s0 * radius, z1), (c1 * radius, s1 * radius, z1), (c1 * radius, s1 * radius, z0)]
                self.poly(pts, ((c0 + c1) / 2, (s0 + s1) / 2, 0), normals=[(c0, s0, 0), (c0, s0, 0), (c1, s1, 0), (c1, s1, 0)])
        if caps:
            self.poly([(c * radius, s * radius, z1) for c, s in ring], (0, 0, 1))
            self.poly([(c * radius, s * radius, z0) for c, s in ring], (0, 0, -1))

    def extrude_x(self, profile, x0, x1):
        """A convex side profile [(z, y), ...] extruded across x."""
        n = len(profile)
        cz = sum(p[0] for p in profile) / n
        cy = sum(p[1] for p in profile) / n
        for k in range(n):
            (za, ya), (zb, yb) = profile[k], profile[(k + 1) % n]
            edge = (zb - za, yb - ya)
            out = (0, -edge[0], edge[1])  # perpendicular in the z-y plane
            mid = ((za + zb) / 2 - cz, (ya + yb) / 2 - cy)
            if out[1] * mid[1] + out[2] * mid[0] < 0:
                out = (0, -out[1], -out[2])
            self.poly([(x0, ya, za), (x1, ya, za), (x1, yb, zb), (x0, yb, zb)], out)
        self.poly([(x1, y, z) for z, y in profile], (1, 0, 0))
        self.poly([(x0, y, z) for z, y in profile], (-1, 0, 0))

    def write(self):
        path = os.path.join(MODELS, self.name + ".obj")
        with open(path, "w", newline="\n") as f:
            f.write(f"# {self.name}: written by docs/tools/make_assets.py\n")
            for p in self.v:
                f.write("v %.4f %.4f %.4f\n" % p)
            for t in self.vt:
                f.write("vt %.4f %.4f\n" % t)
            for n in self.vn:
                f.write("vn %.4f %.4f %.4f\n" % n)
            for material, faces in self.groups:
                f.write(f"usemtl {material}\n")
                for face in faces:
                    parts = []
                    for vi, ti, ni in face:
                        parts.append(f"{vi}/{ti}/{ni}" if ti else f"{vi}//{ni}")
                    f.write("f " + " ".join(parts) + "\n")
        print("wrote", os.path.relpath(path, ROOT))


def post():
    # Submesh 0 is the part the pillar lights tint; submesh 1 stays white.
    m = Obj("post")
    m.use("paint")
    m.cylinder(0.30, 0.10, 0.92, segments=28, bottom=False, top=False)
    m.cylinder(0.36, 1.00, 1.06, segments=28, radius_top=0.30, bottom=False)
    m.use("trim")
    m.cylinder(0.46, 0.0, 0.06, segments=28, radius_top=0.44)
    m.cylinder(0.36, 0.06, 0.10, segments=28, radius_top=0.30, bottom=False, top=False)
    m.cylinder(0.30, 0.92, 1.00, segments=28, radius_top=0.36, bottom=False, top=False)
    m.write()


def car():
    # Nose along +z, wheels on the ground (y = 0); 0.9 long, 0.46 wide.
    m = Obj("car")
    m.use("paint")
    m.extrude_x([(-0.45, 0.08), (0.45, 0.08), (0.47, 0.15), (0.43, 0.21), (0.16, 0.235), (-0.40, 0.235), (-0.46, 0.18)], -0.23, 0.23)
    m.box((-0.18, 0.355, -0.22), (0.18, 0.375, 0.02))
    m.use("glass")
    m.extrude_x([(-0.30, 0.235), (0.14, 0.235), (0.03, 0.355), (-0.24, 0.355)], -0.19, 0.19)
    m.use("trim")
    m.box((-0.235, 0.06, 0.43), (0.235, 0.12, 0.48))
    m.box((-0.235, 0.06, -0.48), (0.235, 0.12, -0.43))
    m.box((-0.24, 0.07, -0.34), (0.24, 0.10, 0.34))
    m.use("lights")
    m.box((-0.20, 0.15, 0.445), (-0.11, 0.19, 0.47))
    m.box((0.11, 0.15, 0.445), (0.20, 0.19, 0.47))
    m.use("rear")
    m.box((-0.21, 0.15, -0.47), (-0.12, 0.19, -0.445))
    m.box((0.12, 0.15, -0.47), (0.21, 0.19, -0.445))
    m.write()


def car_details(m, nose=0.47, tail=-0.47, light_y=(0.15, 0.19), trim=()):
    # Bumpers, sills and lamps shared by every body, with the body's own trim boxes; each material
    # is one submesh, in the first car's order, so one renderer's materials fit every body.
    m.use("trim")
    for lo, hi in trim:
        m.box(lo, hi)
    m.box((-0.235, 0.06, nose - 0.04), (0.235, 0.12, nose + 0.01))
    m.box((-0.235, 0.06, tail - 0.01), (0.235, 0.12, tail + 0.04))
    m.box((-0.24, 0.07, -0.34), (0.24, 0.10, 0.34))
    m.use("lights")
    m.box((-0.20, light_y[0], nose - 0.025), (-0.11, light_y[1], nose))
    m.box((0.11, light_y[0], nose - 0.025), (0.20, light_y[1], nose))
    m.use("rear")
    m.box((-0.21, light_y[0], tail), (-0.12, light_y[1], tail + 0.025))
    m.box((0.12, light_y[0], tail), (0.21, light_y[1], tail + 0.025))


def car_van():
    # A tall box: a long glass band under a flat roof. Same footprint as the first car.
    m = Obj("car van")
    m.use("paint")
    m.extrude_x([(-0.46, 0.08), (0.46, 0.08), (0.47, 0.16), (0.44, 0.23), (-0.46, 0.23)], -0.23, 0.23)
    m.box((-0.225, 0.34, -0.45), (0.225, 0.38, 0.28))
    m.use("glass")
    m.extrude_x([(-0.45, 0.23), (0.43, 0.23), (0.29, 0.34), (-0.45, 0.34)], -0.215, 0.215)
    car_details(m)
    m.write()


def car_sport():
    # A low wedge with a small canopy and a rear wing.
    m = Obj("car sport")
    m.use("paint")
    m.extrude_x([(-0.46, 0.07), (0.47, 0.07), (0.49, 0.11), (0.22, 0.18), (-0.40, 0.20), (-0.47, 0.16)], -0.24, 0.24)
    m.box((-0.24, 0.27, -0.47), (0.24, 0.29, -0.37))
    m.use("glass")
    m.extrude_x([(-0.24, 0.19), (0.16, 0.185), (0.01, 0.285), (-0.17, 0.285)], -0.17, 0.17)
    car_details(m, nose=0.49, light_y=(0.09, 0.12), trim=[
        ((-0.17, 0.19, -0.44), (-0.14, 0.27, -0.40)),
        ((0.14, 0.19, -0.44), (0.17, 0.27, -0.40))])
    m.write()


def car_pickup():
    # A cab over the front wheels and an open bed behind it.
    m = Obj("car pickup")
    m.use("paint")
    m.extrude_x([(-0.46, 0.08), (0.46, 0.08), (0.47, 0.16), (0.44, 0.22), (-0.46, 0.22)], -0.23, 0.23)
    m.box((-0.20, 0.36, -0.08), (0.20, 0.38, 0.15))
    m.use("glass")
    m.extrude_x([(-0.09, 0.22), (0.24, 0.22), (0.15, 0.36), (-0.08, 0.36)], -0.20, 0.20)
    car_details(m, trim=[
        ((-0.23, 0.22, -0.46), (-0.20, 0.30, -0.10)),
        ((0.20, 0.22, -0.46), (0.23, 0.30, -0.10)),
        ((-0.20, 0.22, -0.46), (0.20, 0.30, -0.43))])
    m.write()


def wheel():
    m = Obj("wheel")
    m.use("tyre")
    m.disc_x(0.10, -0.045, 0.045, segments=18)
    m.use("hub")
    m.disc_x(0.06, -0.05, 0.05, segments=12, sides=False)
    m.write()


def coin():
    m = Obj("coin")
    m.use("gold")
    m.disc_z(0.26, -0.035, 0.035, segments=28)
    m.use("shine")
    m.disc_z(0.17, -0.05, 0.05, segments=24)
    m.write()


def wall():
    # One unit long along x (scaled per placement), 1 high, 0.3 deep; submesh 1 is the glowing band.
    m = Obj("wall")
    m.use("body")
    m.box((-0.5, 0.0, -0.15), (0.5, 0.78, 0.15))
    m.use("glow")
    m.box((-0.5, 0.78, -0.16), (0.5, 0.92, 0.16))
    m.use("body")
    m.box((-0.5, 0.92, -0.15), (0.5, 1.0, 0.15))
    m.write()


def button():
    # Submesh 0 is the cap, whose material the gate button switches; submesh 1 the base ring.
    m = Obj("button")
    m.use("cap")
    m.cylinder(0.30, 0.04, 0.10, segments=24, radius_top=0.27, bottom=False)
    m.use("base")
    m.cylinder(0.44, 0.0, 0.04, segments=24, radius_top=0.40)
    m.write()


def finish_gate():
    # Two posts and a banner across x, 1.5 wide; the banner carries the checker texture.
    m = Obj("finish gate")
    m.use("posts")
    for x in (-0.75, 0.75):
        m.box((x - 0.06, 0.0, -0.06), (x + 0.06, 1.12, 0.06))
    m.use("banner")
    m.box((-0.82, 0.84, -0.035), (0.82, 1.14, 0.035), uv_faces=True)
    m.write()


def ground():
    # A large floor with tiled texture coordinates (one tile per two units).
    m = Obj("ground")
    m.use("floor")
    h = 80.0
    t = h / 2.0
    m.poly([(-h, 0, -h), (-h, 0, h), (h, 0, h), (h, 0, -h)], (0, 1, 0), uvs=[(-t, -t), (-t, t), (t, t), (t, -t)])
    m.write()


def pad():
    # The light disc under a pillar, the size of the car's sweep; the pads of a level make its track.
    m = Obj("pad")
    m.use("pad")
    m.cylinder(2.3, 0.0, 0.01, segments=48, bottom=False)
    m.write()


def tree():
    # A low-poly tree: a trunk and two stacked cones of leaves.
    m = Obj("tree")
    m.use("leaves")
    m.cylinder(0.55, 0.35, 1.05, segments=7, radius_top=0.0, smooth=False)
    m.cylinder(0.42, 0.85, 1.45, segments=7, radius_top=0.0, smooth=False)
    m.use("trunk")
    m.cylinder(0.09, 0.0, 0.4, segments=6, top=False, bottom=False, smooth=False)
    m.write()


def bush():
    m = Obj("bush")
    m.use("leaves")
    for cx, cz, r in ((0.0, 0.0, 0.32), (0.28, 0.1, 0.22), (-0.24, 0.12, 0.2)):
        rings = 5
        seg = 8
        for i in range(rings):
            t0, t1 = math.pi * i / rings, math.pi * (i + 1) / rings
            for k in range(seg):
                p0, p1 = 2 * math.pi * k / seg, 2 * math.pi * (k + 1) / seg

                def sp(t, p):
                    return (cx + r * math.sin(t) * math.cos(p), r * 0.85 * math.cos(t) + r * 0.6, cz + r * math.sin(t) * math.sin(p))
                pts = [sp(t0, p0), sp(t1, p0), sp(t1, p1), sp(t0, p1)]
                if i == 0:
                    pts = [pts[0], pts[1], pts[2]]
                elif i == rings - 1:
                    pts = [pts[0], pts[1], pts[3]]
                c = (cx, r * 0.6, cz)
                mid = tuple(sum(q[j] for q in pts) / len(pts) for j in range(3))
                m.poly(pts, sub(mid, c))
    m.write()


def png(name, width, height, pixel):
    rows = []
    for y in range(height):
        row = bytearray([0])
        for x in range(width):
            row.extend(pixel(x, y))
        rows.append(bytes(row))
    raw = b"".join(rows)

    def chunk(kind, data):
        c = struct.pack(">I", len(data)) + kind + data
        return c + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    data = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0))
    data += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    path = os.path.join(TEXTURES, name)
    with open(path, "wb") as f:
        f.write(data)
    print("wrote", os.path.relpath(path, ROOT))


def smooth(edge0, edge1, x):
    t = min(1.0, max(0.0, (x - edge0) / (edge1 - edge0)))
    return t * t * (3 - 2 * t)


def checker():
    def pixel(x, y):
        on = ((x // 16) + (y // 16)) % 2 == 0
        return (250, 250, 255, 255) if on else (40, 42, 60, 255)
    png("checker.png", 128, 32, pixel)


def floor_tiles():
    # Two close tones with a soft seam, so the floor shows motion without noise.
    def pixel(x, y):
        u, v = x / 64.0, y / 64.0
        d = min(u, 1 - u, v, 1 - v)
        seam = 1.0 - smooth(0.0, 0.03, d)
        base = (132, 146, 226)
        c = [int(b - 10 * seam) for b in base]
        return (c[0], c[1], c[2], 255)
    png("floor.png", 64, 64, pixel)


def crate():
    def pixel(x, y):
        u, v = x / 64.0, y / 64.0
        border = min(u, 1 - u, v, 1 - v) < 0.1
        diag = abs(u - v) < 0.07 or abs(u - (1 - v)) < 0.07
        plank = int(v * 4) % 2 == 0
        if border or diag:
            return (214, 140, 72, 255)
        return (244, 190, 120, 255) if plank else (236, 178, 106, 255)
    png("crate.png", 64, 64, pixel)


# Where the fingertip of hand.png lies, in pixels from its top left corner.
HAND_TIP = (12.0, 22.0)


def hand():
    # A pointing hand: a finger, a palm and a thumb as soft-edged capsules, white with a dark outline.
    # It is drawn upright about its fingertip at (52, 7) and then turned 55 degrees so the finger points
    # up and to the left, with the fingertip at TIP: the tutorial hand's prefab pins that point (its
    # pivot) on the pillar to tap, and the palm then lies beside the pillar, to its lower right.
    size = 128
    tip_drawn = (52.0, 7.0)
    tip = HAND_TIP
    turn = math.radians(55.0)
    c, s = math.cos(turn), math.sin(turn)

    def capsule(px, py, ax, ay, bx, by, r):
        vx, vy = bx - ax, by - ay
        t = max(0.0, min(1.0, ((px - ax) * vx + (py - ay) * vy) / (vx * vx + vy * vy)))
        dx, dy = px - (ax + vx * t), py - (ay + vy * t)
        return math.sqrt(dx * dx + dy * dy) - r

    def shape(px, py):
        finger = capsule(px, py, 52, 18, 52, 70, 11)
        palm = capsule(px, py, 58, 78, 66, 92, 24)
        knuckles = capsule(px, py, 66, 68, 82, 72, 13)
        thumb = capsule(px, py, 36, 70, 42, 86, 10)
        return min(finger, palm, knuckles, thumb)

    def upright(px, py):
        # Image rows run downwards; turning the picture anticlockwise on screen maps an image offset
        # (x, y) to (x c + y s, -x s + y c), so a pixel is looked up by the inverse.
        dx, dy = px - tip[0], py - tip[1]
        return tip_drawn[0] + dx * c - dy * s, tip_drawn[1] + dx * s + dy * c

    def pixel(x, y):
        d = shape(*upright(x + 0.5, y + 0.5))
        fill = 1.0 - smooth(-1.0, 0.5, d)
        outline = 1.0 - smooth(3.0, 4.5, d)
        if fill > 0.0:
            w = fill
            c = (int(255 * w + 48 * (1 - w)), int(255 * w + 52 * (1 - w)), int(255 * w + 80 * (1 - w)))
            return (c[0], c[1], c[2], 255)
        return (48, 52, 80, int(255 * outline))
    png("hand.png", size, size, pixel)


def menu_shade():
    # The start menu's backdrop: a purple wash at the top and bottom, clear in the middle.
    def pixel(x, y):
        v = y / 255.0
        top = 1.0 - smooth(0.0, 0.42, v)
        bottom = smooth(0.55, 1.0, v)
        a = max(0.62 * top, 0.72 * bottom)
        return (58, 46, 128, int(255 * a))
    png("menu shade.png", 4, 256, pixel)


if __name__ == "__main__":
    os.makedirs(MODELS, exist_ok=True)
    os.makedirs(TEXTURES, exist_ok=True)
    post()
    car()
    car_van()
    car_sport()
    car_pickup()
    wheel()
    coin()
    wall()
    button()
    finish_gate()
    ground()
    pad()
    tree()
    bush()
    checker()
    floor_tiles()
    crate()
    hand()
    menu_shade()
