"""Daytime wind over open fields: low rushing noise with slow gusts (whole cycles per loop)."""
import math
from synth import *

LOOP = True
LOUDNESS = -28.0
SEED = 61


def render(r):
    seconds = 16.0
    take = noise(seconds + 1.0, r)
    n = len(take)
    gust = [0.55 + 0.25 * math.sin(2 * math.pi * 2 * i / n) + 0.2 * math.sin(2 * math.pi * 5 * i / n + 1.3) for i in range(n)]
    cut = [250.0 + 500.0 * g * g for g in gust]
    body = varying_lowpass(varying_lowpass(take, cut), cut)
    whistle = bandpass(take, 520.0, 6.0)
    out = [(body[i] * 3.0 + whistle[i] * 0.5 * gust[i] ** 3) * gust[i] for i in range(n)]
    return seamless(out, 1.0)
