#!/usr/bin/env python3
"""Makes the promotion clip of the menus' video widget from the game's own footage.

The game plays its first chapter by itself on a fixed clock; the window's last frame is saved
after N, N+STEP, N+2*STEP ... frames (one short run each, the same on every run because the
clock is fixed), the middle of each frame is cut out and scaled down, and the frames are
written as one strip with its frame rate (src/Ranch/assets/clips/*.clip), which the engine's
FrameStrip reads. Needs the built game (./play.sh builds it) and a screen (Xvfb is started
when there is none, through xvfb-run). Standard library only.

    scripts/make-promo-clip.py [--out PATH] [--frames 40] [--fps 8] [--start 400]
"""
import argparse
import os
import shutil
import struct
import subprocess
import sys
import tempfile
import zlib
from concurrent.futures import ThreadPoolExecutor

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
FIXED_DT = 0.025
# The part of the 1280x720 window kept: the world in the middle, clear of most of the HUD.
CROP = (160, 140, 960, 540)  # x, y, width, height
SCALE = 4


def read_png(path):
    """Width, height and RGBA rows of an 8-bit, non-interlaced RGBA or RGB PNG."""
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError(path + " is not a PNG")
    pos, idat = 8, []
    w = h = channels = 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            w, h, depth, colour, _, _, interlace = struct.unpack(">IIBBBBB", body)
            if depth != 8 or interlace != 0 or colour not in (2, 6):
                raise ValueError(path + ": only 8-bit RGB/RGBA without interlace")
            channels = 4 if colour == 6 else 3
        elif kind == b"IDAT":
            idat.append(body)
        elif kind == b"IEND":
            break
        pos += 12 + length
    raw = zlib.decompress(b"".join(idat))
    stride = w * channels
    rows, prev = [], bytearray(stride)
    for y in range(h):
        f = raw[y * (stride + 1)]
        line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        c = channels
        if f == 1:
            for i in range(c, stride):
                line[i] = (line[i] + line[i - c]) & 255
        elif f == 2:
            line = bytearray((a + b) & 255 for a, b in zip(line, prev))
        elif f == 3:
            for i in range(stride):
                left = line[i - c] if i >= c else 0
                line[i] = (line[i] + ((left + prev[i]) >> 1)) & 255
        elif f == 4:
            for i in range(stride):
                a = line[i - c] if i >= c else 0
                b = prev[i]
                cc = prev[i - c] if i >= c else 0
                p = a + b - cc
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - cc)
                pred = a if pa <= pb and pa <= pc else (b if pb <= pc else cc)
                line[i] = (line[i] + pred) & 255
        rows.append(line)
        prev = line
    return w, h, channels, rows


def shrink(path):
    """The cropped, box-filtered RGB bytes of one screenshot."""
    w, h, c, rows = read_png(path)
    x0, y0, cw, ch = CROP
    if w < x0 + cw or h < y0 + ch:
        raise ValueError(f"{path} is {w}x{h}, smaller than the crop")
    ow, oh = cw // SCALE, ch // SCALE
    out = bytearray(ow * oh * 3)
    n = SCALE * SCALE
    for oy in range(oh):
        src = rows[y0 + oy * SCALE:y0 + (oy + 1) * SCALE]
        for ox in range(ow):
            base = (x0 + ox * SCALE) * c
            for k in range(3):
                s = 0
                for r in src:
                    s += sum(r[base + k:base + SCALE * c:c])
                out[(oy * ow + ox) * 3 + k] = s // n
    return ow, oh, bytes(out)


def capture(game, frame, folder):
    shot = os.path.join(folder, f"f{frame:06d}.png")
    data = tempfile.mkdtemp(prefix="clip-data-")
    screen = [] if os.environ.get("DISPLAY") else ["xvfb-run", "-a", "-s", "-screen 0 1280x720x24"]
    cmd = screen + ["dotnet", os.path.join(game, "Ranch.dll"), "--data-dir", data, "--autoplay", "--fixed-dt", str(FIXED_DT),
           "--frames", str(frame), "--max-fps", "0", "--screenshot", shot, "--log-level", "warning"]
    subprocess.run(cmd, check=True, stdout=subprocess.DEVNULL)
    return shot


def main():
    ap = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    ap.add_argument("--out", default=os.path.join(ROOT, "src/Ranch/assets/clips/ranch-promo.clip"))
    ap.add_argument("--frames", type=int, default=40)
    ap.add_argument("--fps", type=int, default=8)
    ap.add_argument("--start", type=int, default=400, help="first game frame taken")
    ap.add_argument("--shots", help="folder of screenshots already taken (f000400.png ...)")
    a = ap.parse_args()
    step = round(1 / (a.fps * FIXED_DT))
    wanted = [a.start + i * step for i in range(a.frames)]
    folder = a.shots or tempfile.mkdtemp(prefix="clip-shots-")
    # Built once and copied, so that the runs start the same game while the tree changes.
    subprocess.run([os.path.join(ROOT, "play.sh"), "--version"], check=True, stdout=subprocess.DEVNULL)
    game = os.path.join(tempfile.mkdtemp(prefix="clip-game-"), "game")
    shutil.copytree(os.path.join(ROOT, "src/Ranch/bin/Release/net10.0"), game)
    missing = [f for f in wanted if not os.path.exists(os.path.join(folder, f"f{f:06d}.png"))]
    for f in missing:  # one at a time: each run starts its own screen
        capture(game, f, folder)
        print(f"frame {f} taken", file=sys.stderr)
    with ThreadPoolExecutor() as pool:
        frames = list(pool.map(lambda f: shrink(os.path.join(folder, f"f{f:06d}.png")), wanted))
    ow, oh = frames[0][0], frames[0][1]
    # Each frame is stored as its difference from the one before (byte-wise, mod 256): still parts pack well.
    body, prev = bytearray(), bytes(ow * oh * 3)
    for _, _, px in frames:
        body += bytes((p - q) & 255 for p, q in zip(px, prev))
        prev = px
    header = f"RANCHCLIP 1\nwidth {ow}\nheight {oh}\nframes {len(frames)}\nfps {a.fps}\n\n".encode("ascii")
    os.makedirs(os.path.dirname(a.out), exist_ok=True)
    tmp = a.out + ".tmp"
    with open(tmp, "wb") as f:
        f.write(header + zlib.compress(bytes(body), 9))
        f.flush()
        os.fsync(f.fileno())
    os.replace(tmp, a.out)
    print(f"{a.out}: {len(frames)} frames of {ow}x{oh} at {a.fps} fps ({os.path.getsize(a.out)} bytes)")


if __name__ == "__main__":
    main()
