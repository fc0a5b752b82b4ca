"""A hammer on timber: a sharp crack with a bright wooden ring."""
from synth import *

LOOP = False
LOUDNESS = -15.0
SEED = 35


def render(r):
    out = modes([640.0, 1290.0, 2150.0, 3300.0], [0.05, 0.03, 0.015, 0.008], [1.0, 0.5, 0.35, 0.2], 0.25, r, 0.02)
    mix_into(out, env_exp(highpass(noise(0.02, r), 1500.0), 0.002, 0.0002), 0.0, 1.0)
    mix_into(out, modes([180.0], [0.04], [0.5], 0.2, r))
    return env_ar(out, 0.0005, 0.04)
