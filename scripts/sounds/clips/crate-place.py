"""A wooden crate set down: a boxy thump, the boards' ring and a short slide."""
from synth import *

LOOP = False
LOUDNESS = -16.0
SEED = 34


def render(r):
    out = modes([118.0, 262.0, 531.0, 820.0], [0.09, 0.06, 0.03, 0.015], [1.0, 0.6, 0.35, 0.15], 0.4, r, 0.02)
    mix_into(out, env_exp(lowpass(noise(0.06, r), 1800.0), 0.012, 0.001), 0.0, 0.9)
    mix_into(out, env_ar(bandpass(noise(0.12, r), 700.0, 1.0), 0.01, 0.06), 0.05, 0.25)
    return env_ar(out, 0.001, 0.06)
