"""Tyres on the tarmac road: a smooth hiss and hum with a slow swell."""
import math
from synth import *

LOOP = True
LOUDNESS = -24.0
SEED = 13


def render(r):
    seconds = 2.0
    hiss = seamless(bandpass(noise(seconds + 0.3, r), 650.0, 0.6), 0.3)
    hum = seamless(lowpass(lowpass(noise(seconds + 0.3, r), 140.0), 140.0), 0.3)
    n = len(hiss)
    # One whole cycle of swell per loop.
    return [(0.8 + 0.2 * math.sin(2 * math.pi * i / n)) * (hiss[i] + 2.5 * hum[i]) for i in range(n)]
