"""The jeep hitting something: a deep body thud, a rattle of panels and a scrape of grit."""
from synth import *

LOOP = False
LOUDNESS = -14.0
SEED = 14


def render(r):
    out = modes([52.0, 78.0, 131.0, 247.0], [0.22, 0.16, 0.09, 0.05], [1.0, 0.6, 0.4, 0.2], 0.7, r, 0.02)
    mix_into(out, env_exp(lowpass(noise(0.25, r), 1200.0), 0.05), 0.0, 1.2)
    for k in range(9):
        rattle = modes([620.0 + 90 * k, 1310.0 + 40 * k], [0.02, 0.012], [0.2, 0.1], 0.08, r, 0.05)
        mix_into(out, rattle, 0.02 + 0.03 * k + 0.01 * r.random(), 0.9 ** k)
    return env_ar(softclip(out, 1.6), 0.001, 0.05)
