"""A footstep on boards: a hollow knock with the board's ring."""
from synth import *

LOOP = False
LOUDNESS = -18.0
SEED = 23


def render(r):
    out = modes([142.0, 331.0, 587.0, 911.0], [0.07, 0.04, 0.025, 0.012], [1.0, 0.55, 0.3, 0.15], 0.28, r, 0.02)
    mix_into(out, env_exp(lowpass(noise(0.03, r), 2500.0), 0.004, 0.0005), 0.0, 0.8)
    return env_ar(out, 0.001, 0.05)
