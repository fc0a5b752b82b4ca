#!/usr/bin/env python3
"""Makes the game's sounds from their recipes (scripts/sounds/clips/<id>.py) and writes manifest.json.

A recipe either synthesises its samples (render(r), with r a random generator seeded by the recipe's SEED)
or writes a score (score() -> (Score, loop beats)) that fluidsynth plays with the General MIDI sound font.
Each clip is brought to its recipe's LOUDNESS (LUFS), held under the peak ceiling, encoded as mono
Ogg Vorbis, decoded again and measured: the manifest records the loudness and peak of what ships, and
the run fails when a decoded clip would clip. Usage: build.py OUT_DIR [ID ...]
"""
import importlib.util
import json
import os
import subprocess
import sys
import tempfile
import zlib

sys.dont_write_bytecode = True  # no caches left beside the recipes
HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, os.path.join(HERE, "lib"))

import measure  # noqa: E402
import synth  # noqa: E402

RATE = synth.RATE
CEILING_DB = -1.5        # highest sample peak allowed before encoding
LIMIT_DB = -0.3          # highest peak allowed in the decoded Ogg
QUALITY = os.environ.get("OGG_QUALITY", "1")
SOUND_FONT = os.environ.get("SOUND_FONT", "/usr/share/sounds/sf2/FluidR3_GM.sf2")


def load(path):
    recipe = importlib.util.spec_from_file_location("clip_" + os.path.basename(path)[:-3].replace("-", "_"), path)
    mod = importlib.util.module_from_spec(recipe)
    recipe.loader.exec_module(mod)
    return mod


def render_score(mod, work, cid):
    score, loop_beats = mod.score()
    # Three passes back to back, keeping the middle one: its start holds the ringing of the pass before,
    # just as it will after the loop wraps, so the loop joins without a click or a gap.
    seconds = loop_beats * 60.0 / score.tempo
    mid = os.path.join(work, cid + ".mid")
    score.repeated(3, loop_beats).write(mid)
    wav = os.path.join(work, cid + ".fluid.wav")
    subprocess.run(["fluidsynth", "-n", "-i", "-q", "-R", "1", "-C", "0", "-g", "0.5", "-r", str(RATE),
                    "-O", "s16", "-T", "wav", "-F", wav, SOUND_FONT, mid],
                   check=True, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    samples, rate = measure.read_wav(wav)
    if rate != RATE:
        raise SystemExit(f"{cid}: fluidsynth wrote {rate} Hz, not {RATE}")
    n = int(round(seconds * RATE))
    if len(samples) < 2 * n:
        raise SystemExit(f"{cid}: the render is shorter than two passes")
    return samples[n:2 * n]


def level(samples, target_lufs, cid):
    """The gain that brings the clip to its loudness, lowered where the peak would pass the ceiling."""
    lufs = measure.loudness(samples, RATE)
    peak = max(abs(v) for v in samples)
    if peak <= 0:
        raise SystemExit(f"{cid}: the recipe made silence")
    gain = 10 ** ((target_lufs - lufs) / 20)
    ceiling = 10 ** (CEILING_DB / 20)
    if peak * gain > ceiling:
        gain = ceiling / peak
    return [v * gain for v in samples]


def build(cid, path, out, work):
    mod = load(path)
    if hasattr(mod, "score"):
        samples = render_score(mod, work, cid)
    else:
        samples = mod.render(synth.rng(mod.SEED))
    samples = level(samples, mod.LOUDNESS, cid)
    wav = os.path.join(work, cid + ".wav")
    measure.write_wav(wav, samples, RATE)
    ogg = os.path.join(work, cid + ".ogg")
    # A fixed stream serial (from the id) keeps the file the same on every run.
    serial = str(zlib.crc32(cid.encode()) & 0x7FFFFFFF)
    subprocess.run(["oggenc", "-Q", "-q", QUALITY, "-s", serial, "-o", ogg, wav], check=True)
    back = os.path.join(work, cid + ".dec.wav")
    subprocess.run(["oggdec", "-Q", "-b", "16", "-o", back, ogg], check=True)
    decoded, rate = measure.read_wav(back)
    lufs = measure.loudness(decoded, rate)
    peak = measure.peak_db(decoded)
    if peak > LIMIT_DB:
        raise SystemExit(f"{cid}: the decoded clip peaks at {peak:.2f} dBFS, above {LIMIT_DB}")
    os.replace(ogg, os.path.join(out, cid + ".ogg"))
    length = len(decoded) / rate
    print(f"{cid:14s} {length:6.2f}s  {lufs:6.1f} LUFS  peak {peak:6.2f} dBFS  {'loop' if mod.LOOP else ''}",
          file=sys.stderr)
    return {"id": cid, "file": cid + ".ogg", "length": round(length, 3), "loop": bool(mod.LOOP),
            "loudness": round(lufs, 1), "peak": round(peak, 2)}


def main():
    if len(sys.argv) < 2:
        raise SystemExit(__doc__)
    out = sys.argv[1]
    only = set(sys.argv[2:])
    os.makedirs(out, exist_ok=True)
    clips_dir = os.path.join(HERE, "clips")
    ids = sorted(f[:-3] for f in os.listdir(clips_dir) if f.endswith(".py"))
    manifest_path = os.path.join(out, "manifest.json")
    previous = {}
    if only and os.path.exists(manifest_path):
        with open(manifest_path) as f:
            previous = {c["id"]: c for c in json.load(f)["clips"]}
    entries = []
    with tempfile.TemporaryDirectory() as work:
        for cid in ids:
            if only and cid not in only:
                if cid in previous:
                    entries.append(previous[cid])
                continue
            entries.append(build(cid, os.path.join(clips_dir, cid + ".py"), out, work))
    lines = ["{", '  "clips": [']
    for i, e in enumerate(entries):
        lines.append("    " + json.dumps(e) + ("," if i < len(entries) - 1 else ""))
    lines += ["  ]", "}", ""]
    tmp = manifest_path + ".tmp"
    with open(tmp, "w") as f:
        f.write("\n".join(lines))
    os.replace(tmp, manifest_path)  # in one step, so a reader never sees half of it
    print(f"wrote {len(entries)} clips and manifest.json to {out}", file=sys.stderr)


if __name__ == "__main__":
    main()
