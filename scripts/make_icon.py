#!/usr/bin/env python3
"""Draws the game's icon (a glowing pillar, the car's drift ring and the car) and writes it as
packaging/icon.png (256 px), icon.ico (Windows) and icon.icns (macOS). Standard library only;
the committed files are what the package script uses, so this runs only when the icon changes."""
import math
import os
import struct
import zlib

OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "packaging")
SS = 4  # samples per pixel side


def mix(a, b, t):
    return tuple(a[i] + (b[i] - a[i]) * t for i in range(len(a)))


def over(dst, src, alpha):
    return mix(dst, src, alpha)


def shade(x, y):
    """Colour (r, g, b, a) in 0..1 at a point of the unit square (y down)."""
    # Rounded square tile with a sky gradient.
    r = 0.18
    qx, qy = abs(x - 0.5) - (0.5 - r) + 0.02, abs(y - 0.5) - (0.5 - r) + 0.02
    outside = math.hypot(max(qx, 0), max(qy, 0)) + min(max(qx, qy), 0) - r
    if outside > 0:
        return (0, 0, 0, 0)
    c = mix((0.33, 0.62, 0.95), (0.98, 0.78, 0.55), y)
    # The drift ring: an ellipse round the pillar, seen from above at a slant.
    cx, cy, rx, ry = 0.5, 0.62, 0.34, 0.16
    d = math.hypot((x - cx) / rx, (y - cy) / ry)
    if abs(d - 1) < 0.045:
        c = over(c, (1, 1, 1), 0.85)
    # Pillar: a cylinder with a lit top.
    px, pw, ptop, pbot = 0.5, 0.11, 0.30, 0.64
    if abs(x - px) < pw and ptop < y < pbot:
        side = 0.55 + 0.45 * math.cos((x - px) / pw * 1.3)
        c = (0.95 * side, 0.45 * side, 0.2 * side)
    if math.hypot((x - px) / pw, (y - pbot) / 0.04) < 1:
        c = (0.8, 0.36, 0.16)
    if math.hypot((x - px) / pw, (y - ptop) / 0.04) < 1:
        c = (1.0, 0.9, 0.55)
    # Glow round the pillar's top.
    g = math.hypot(x - px, (y - ptop) * 2)
    c = mix(c, (1, 0.95, 0.7), max(0, 0.35 - g) * 1.2)
    # The car on the ring, front right.
    a = math.radians(35)
    carx, cary = cx + rx * math.cos(a), cy + ry * math.sin(a)
    u, v = (x - carx), (y - cary)
    cu, cv = u * math.cos(-0.5) - v * math.sin(-0.5), u * math.sin(-0.5) + v * math.cos(-0.5)
    if abs(cu) < 0.085 and abs(cv) < 0.045:
        c = (0.86, 0.12, 0.2) if cv > -0.015 else (1.0, 0.45, 0.45)
    return (*c, 1.0)


def render(size):
    rows = []
    for py in range(size):
        row = bytearray([0])
        for px in range(size):
            acc = [0.0, 0.0, 0.0, 0.0]
            for sy in range(SS):
                for sx in range(SS):
                    r, g, b, a = shade((px + (sx + 0.5) / SS) / size, (py + (sy + 0.5) / SS) / size)
                    acc[0] += r * a; acc[1] += g * a; acc[2] += b * a; acc[3] += a
            n = SS * SS
            alpha = acc[3] / n
            if alpha > 0:
                row += bytes(int(min(1, acc[i] / n / alpha) * 255 + 0.5) for i in range(3))
            else:
                row += b"\0\0\0"
            row.append(int(alpha * 255 + 0.5))
        rows.append(bytes(row))
    return rows


def png(size):
    raw = b"".join(render(size))

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0))
            + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def ico(images):
    """An .ico whose entries are PNG images (Windows Vista and later)."""
    head = struct.pack("<HHH", 0, 1, len(images))
    offset = 6 + 16 * len(images)
    entries, blobs = b"", b""
    for size, data in images:
        entries += struct.pack("<BBBBHHII", size % 256, size % 256, 0, 0, 1, 32, len(data), offset)
        offset += len(data)
        blobs += data
    return head + entries + blobs


def icns(images):
    kinds = {32: b"ic11", 64: b"ic12", 128: b"ic07", 256: b"ic08"}
    body = b"".join(kinds[s] + struct.pack(">I", len(d) + 8) + d for s, d in images if s in kinds)
    return b"icns" + struct.pack(">I", len(body) + 8) + body


def main():
    os.makedirs(OUT, exist_ok=True)
    images = [(s, png(s)) for s in (32, 64, 128, 256)]
    with open(os.path.join(OUT, "icon.png"), "wb") as f:
        f.write(images[-1][1])
    with open(os.path.join(OUT, "icon.ico"), "wb") as f:
        f.write(ico(images))
    with open(os.path.join(OUT, "icon.icns"), "wb") as f:
        f.write(icns(images))


if __name__ == "__main__":
    main()
