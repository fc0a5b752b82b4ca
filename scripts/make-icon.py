#!/usr/bin/env python3
"""Draws the game's icon: a red barn with its white cross-braced door under a gold sun, on a
rounded green tile. Written as PNG files in the sizes desktops look for, and as the Windows and macOS
icon files that hold them, all from the shapes below (standard library only, the same bytes every run).

    scripts/make-icon.py [OUT_DIR]     (default: src/Ranch/icon)
"""
import math
import os
import struct
import sys
import zlib

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
SIZES = [16, 24, 32, 48, 64, 128, 256, 512]
ICO_SIZES = [16, 24, 32, 48, 64, 128, 256]
SUPERSAMPLE = 4

# Colours (r, g, b).
SKY_TOP = (86, 160, 222)
SKY_LOW = (170, 214, 240)
GRASS = (86, 150, 58)
SUN = (250, 204, 72)
BARN = (176, 44, 36)
ROOF = (92, 38, 30)
TRIM = (246, 240, 228)


def inside_rounded(x, y, r):
    """The tile: a unit square with corners rounded by r."""
    cx = min(max(x, r), 1 - r)
    cy = min(max(y, r), 1 - r)
    return (x - cx) ** 2 + (y - cy) ** 2 <= r * r


def inside_poly(x, y, pts):
    n = len(pts)
    c = False
    j = n - 1
    for i in range(n):
        xi, yi = pts[i]
        xj, yj = pts[j]
        if (yi > y) != (yj > y) and x < (xj - xi) * (y - yi) / (yj - yi) + xi:
            c = not c
        j = i
    return c


def near_segment(x, y, a, b, w):
    ax, ay = a
    bx, by = b
    dx, dy = bx - ax, by - ay
    t = max(0.0, min(1.0, ((x - ax) * dx + (y - ay) * dy) / (dx * dx + dy * dy)))
    px, py = ax + t * dx, ay + t * dy
    return (x - px) ** 2 + (y - py) ** 2 <= w * w


# The barn in unit coordinates (y grows downwards).
WALL = [(0.24, 0.48), (0.76, 0.48), (0.76, 0.84), (0.24, 0.84)]
ROOF_PTS = [(0.18, 0.50), (0.50, 0.24), (0.82, 0.50)]
GABLE = [(0.24, 0.48), (0.50, 0.28), (0.76, 0.48)]
DOOR = (0.38, 0.60, 0.62, 0.84)  # left, top, right, bottom
LOFT = (0.45, 0.38, 0.55, 0.46)


def colour_at(x, y, small):
    if not inside_rounded(x, y, 0.18):
        return None
    # Sky fading to the horizon, the sun, then the field.
    t = min(1.0, max(0.0, y / 0.72))
    c = tuple(int(SKY_TOP[i] + (SKY_LOW[i] - SKY_TOP[i]) * t) for i in range(3))
    if (x - 0.80) ** 2 + (y - 0.20) ** 2 <= 0.10 ** 2:
        c = SUN
    if y >= 0.72 + 0.03 * math.sin(x * 6.0):
        c = GRASS
    # Thicker lines at small sizes keep the door's cross readable.
    line = 0.035 if small else 0.022
    if inside_poly(x, y, ROOF_PTS):
        c = ROOF
    if inside_poly(x, y, GABLE) or inside_poly(x, y, WALL):
        c = BARN
    l, t2, r, b = DOOR
    if l <= x <= r and t2 <= y <= b:
        c = BARN
        if x - l < line or r - x < line or y - t2 < line or near_segment(x, y, (l, t2), (r, b), line * 0.8) \
                or near_segment(x, y, (r, t2), (l, b), line * 0.8):
            c = TRIM
    l, t2, r, b = LOFT
    if not small and l <= x <= r and t2 <= y <= b:
        c = TRIM
    return c


def render(size):
    small = size <= 32
    n = SUPERSAMPLE
    rows = []
    for py in range(size):
        row = bytearray()
        for px in range(size):
            acc = [0, 0, 0]
            cover = 0
            for sy in range(n):
                for sx in range(n):
                    c = colour_at((px + (sx + 0.5) / n) / size, (py + (sy + 0.5) / n) / size, small)
                    if c is None:
                        continue
                    cover += 1
                    for i in range(3):
                        acc[i] += c[i]
            if cover == 0:
                row += bytes(4)
            else:
                row += bytes([acc[0] // cover, acc[1] // cover, acc[2] // cover, cover * 255 // (n * n)])
        rows.append(bytes(row))
    return rows


def png(size, rows):
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    raw = b"".join(b"\x00" + r for r in rows)
    return (b"\x89PNG\r\n\x1a\n"
            + chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0))
            + chunk(b"IDAT", zlib.compress(raw, 9))
            + chunk(b"IEND", b""))


def ico(images):
    """A Windows icon file whose entries are PNG images (read by Windows Vista and later)."""
    head = struct.pack("<HHH", 0, 1, len(images))
    offset = 6 + 16 * len(images)
    entries = b""
    body = b""
    for size, data in images:
        dim = 0 if size >= 256 else size
        entries += struct.pack("<BBBBHHII", dim, dim, 0, 0, 1, 32, len(data), offset + len(body))
        body += data
    return head + entries + body


ICNS_TYPES = {16: b"icp4", 32: b"icp5", 64: b"icp6", 128: b"ic07", 256: b"ic08", 512: b"ic09"}


def icns(images):
    """A macOS icon file whose entries are PNG images."""
    body = b"".join(ICNS_TYPES[size] + struct.pack(">I", 8 + len(data)) + data for size, data in images)
    return b"icns" + struct.pack(">I", 8 + len(body)) + body


def main():
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(ROOT, "src", "Ranch", "icon")
    os.makedirs(out, exist_ok=True)
    made = {}
    for size in SIZES:
        data = png(size, render(size))
        made[size] = data
        with open(os.path.join(out, "ranch-builder-%d.png" % size), "wb") as f:
            f.write(data)
    with open(os.path.join(out, "ranch-builder.ico"), "wb") as f:
        f.write(ico([(s, made[s]) for s in ICO_SIZES]))
    with open(os.path.join(out, "ranch-builder.icns"), "wb") as f:
        f.write(icns([(s, made[s]) for s in sorted(ICNS_TYPES)]))
    print("icons written to " + out)


if __name__ == "__main__":
    main()
