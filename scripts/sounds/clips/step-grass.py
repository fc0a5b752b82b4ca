"""A footstep in grass: a brushing swish with a soft thump under it."""
from synth import *

LOOP = False
LOUDNESS = -22.0
SEED = 22


def render(r):
    swish = env_ar(bandpass(noise(0.22, r), 2600.0, 0.8), 0.03, 0.15)
    out = scale(swish, 1.0)
    mix_into(out, env_exp(lowpass(noise(0.1, r), 400.0), 0.02, 0.003), 0.01, 1.5)
    return env_ar(out, 0.002, 0.03)
