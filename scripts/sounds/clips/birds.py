"""Birds by day: chirps and short warbles of a few kinds of bird, near and far, over a loop."""
import math
from synth import *

LOOP = True
LOUDNESS = -30.0
SEED = 62


def chirp(r, f0, f1, seconds):
    n = n_of(seconds)
    out = [0.0] * n
    ph = 0.0
    trill = r.uniform(18.0, 40.0)
    for i in range(n):
        t = i / n
        f = f0 + (f1 - f0) * t + 0.04 * f0 * math.sin(2 * math.pi * trill * i / RATE)
        ph += 2 * math.pi * f / RATE
        out[i] = math.sin(ph) * math.sin(math.pi * t)
    return out


def render(r):
    seconds = 16.0
    out = silence(seconds)
    t = 0.3
    while t < seconds:
        kind = r.random()
        gain = r.uniform(0.15, 1.0) ** 2
        if kind < 0.45:    # a quick series of rising chirps
            for k in range(r.randint(2, 5)):
                f = r.uniform(2800.0, 3800.0)
                mix_wrapped(out, chirp(r, f, f * 1.3, 0.06), t + k * 0.11, gain)
        elif kind < 0.8:   # a falling whistle, two notes
            f = r.uniform(2200.0, 3000.0)
            mix_wrapped(out, chirp(r, f * 1.2, f, 0.22), t, gain)
            mix_wrapped(out, chirp(r, f * 0.9, f * 0.8, 0.3), t + 0.28, gain * 0.8)
        else:              # a warble
            f = r.uniform(3500.0, 4500.0)
            for k in range(8):
                mix_wrapped(out, chirp(r, f * (1.0 + 0.1 * (k % 2)), f, 0.04), t + k * 0.05, gain * 0.7)
        t += r.uniform(0.4, 1.6)
    return out
