"""Pushing off for a jump: a scuff of the feet and a quick rush of air."""
from synth import *

LOOP = False
LOUDNESS = -22.0
SEED = 25


def render(r):
    scuff = env_exp(lowpass(noise(0.1, r), 1400.0), 0.025, 0.002)
    n = n_of(0.3)
    cut = [400.0 + 2600.0 * (i / n) * (1 - i / n) * 4 for i in range(n)]
    rush = env_ar(varying_lowpass(noise(0.3, r), cut), 0.08, 0.18)
    out = scale(scuff, 1.0)
    mix_into(out, rush, 0.02, 0.8)
    return out
