"""A startled deer: a sharp blowing snort, then a short high bleat."""
import math
from synth import *

LOOP = False
LOUDNESS = -16.0
SEED = 41


def render(r):
    snort = env_ar(bandpass(noise(0.22, r), 900.0, 1.2), 0.01, 0.12)
    mix_into(snort, env_ar(bandpass(noise(0.22, r), 2400.0, 2.0), 0.01, 0.12), 0.0, 0.5)
    out = scale(snort, 1.0)
    n = n_of(0.35)
    bleat = [0.0] * n
    ph = 0.0
    for i in range(n):
        t = i / n
        f = 620.0 + 380.0 * (1 - t) * t * 4 + 30.0 * math.sin(i * 0.02)
        ph += f / RATE
        bleat[i] = (ph % 1.0) * 2 - 1
    bleat = bandpass(bleat, 1300.0, 1.5)
    mix_into(bleat, bandpass(bleat, 2700.0, 2.5), 0.0, 0.5)
    mix_into(out, env_ar(bleat, 0.03, 0.18), 0.28, 1.4)
    return env_ar(out, 0.002, 0.05)
