#!/usr/bin/env python3
"""Says whether a screenshot shows a drawn scene: the size asked for, many colours, no one colour
covering most of it, neither black nor white, and colour in it (not a grey picture). Standard library only.

    check-screenshot.py PNG [WIDTH HEIGHT]     exit 0 and a summary when it does, 1 and the reason when not
"""
import struct
import sys
import zlib


def read_png(path):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG file")
    at, idat, head = 8, b"", None
    while at < len(data):
        length, kind = struct.unpack(">I4s", data[at:at + 8])
        body = data[at + 8:at + 8 + length]
        if kind == b"IHDR":
            head = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat += body
        at += 12 + length
    width, height, depth, colour, _, _, interlace = head
    if depth != 8 or colour not in (2, 6) or interlace:
        raise ValueError("only 8-bit RGB or RGBA, not interlaced (depth %d, colour type %d)" % (depth, colour))
    step = 3 if colour == 2 else 4
    raw = zlib.decompress(idat)
    stride = width * step
    rows, prev, at = [], bytearray(stride), 0
    for _ in range(height):
        kind = raw[at]
        line = bytearray(raw[at + 1:at + 1 + stride])
        at += 1 + stride
        for i in range(stride):
            a = line[i - step] if i >= step else 0
            b = prev[i]
            c = prev[i - step] if i >= step else 0
            if kind == 1:
                line[i] = (line[i] + a) & 0xFF
            elif kind == 2:
                line[i] = (line[i] + b) & 0xFF
            elif kind == 3:
                line[i] = (line[i] + (a + b) // 2) & 0xFF
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 0xFF
        rows.append(bytes(line))
        prev = line
    return width, height, step, rows


def main():
    path = sys.argv[1]
    width, height, step, rows = read_png(path)
    if len(sys.argv) >= 4 and (width, height) != (int(sys.argv[2]), int(sys.argv[3])):
        print("%s: %dx%d, not %sx%s" % (path, width, height, sys.argv[2], sys.argv[3]))
        return 1
    counts, total, light, chroma = {}, 0, 0, 0
    for row in rows[::2]:
        for x in range(0, width * step, step * 2):
            r, g, b = row[x], row[x + 1], row[x + 2]
            key = (r >> 3, g >> 3, b >> 3)
            counts[key] = counts.get(key, 0) + 1
            total += 1
            light += (r + g + b) / 3
            chroma += max(r, g, b) - min(r, g, b)
    top = max(counts.values()) / total
    mean = light / total
    saturation = chroma / total
    summary = "%dx%d, %d colours, the commonest %.0f %%, brightness %.0f, colourfulness %.0f" % (
        width, height, len(counts), top * 100, mean, saturation)
    faults = []
    if len(counts) < 64:
        faults.append("too few colours")
    if top > 0.6:
        faults.append("one colour covers most of it")
    if not 20 <= mean <= 235:
        faults.append("nearly black or white")
    if saturation < 8:
        faults.append("no colour in it")
    if faults:
        print("%s: %s (%s)" % (path, "; ".join(faults), summary))
        return 1
    print("%s: %s" % (path, summary))
    return 0


if __name__ == "__main__":
    sys.exit(main())
