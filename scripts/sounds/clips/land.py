"""Landing from a jump: a heavy thud of both feet and a crunch."""
from synth import *

LOOP = False
LOUDNESS = -16.0
SEED = 26


def render(r):
    out = modes([64.0, 97.0], [0.06, 0.04], [1.0, 0.5], 0.3, r)
    mix_into(out, env_exp(lowpass(noise(0.2, r), 900.0), 0.04, 0.002), 0.0, 1.3)
    mix_into(out, env_exp(highpass(noise(0.1, r), 2000.0), 0.02, 0.001), 0.025, 0.25)
    return env_ar(softclip(out, 1.2), 0.001, 0.05)
