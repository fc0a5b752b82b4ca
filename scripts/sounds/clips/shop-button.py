"""A shop screen's button: a short soft click and a rounded blip."""
from synth import *

LOOP = False
LOUDNESS = -20.0
SEED = 33


def render(r):
    out = env_exp(sweep(1320.0, 990.0, 0.09), 0.025, 0.002)
    mix_into(out, env_exp(highpass(noise(0.01, r), 2500.0), 0.002, 0.0003), 0.0, 0.4)
    return env_ar(out, 0.001, 0.02)
