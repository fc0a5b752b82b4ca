"""A footstep on the road: a short, firm tap with a little grit."""
from synth import *

LOOP = False
LOUDNESS = -20.0
SEED = 24


def render(r):
    out = env_exp(bandpass(noise(0.1, r), 1800.0, 1.2), 0.012, 0.001)
    mix_into(out, env_exp(lowpass(noise(0.08, r), 500.0), 0.015, 0.001), 0.0, 1.4)
    mix_into(out, env_exp(highpass(noise(0.06, r), 3000.0), 0.008, 0.001), 0.012, 0.3)
    return env_ar(out, 0.001, 0.02)
