"""A credit: two bright bell strikes, a fourth apart, like a coin dropping into the till."""
from synth import *

LOOP = False
LOUDNESS = -17.0
SEED = 51


def render(r):
    def strike(f):
        return modes([f, f * 2.0, f * 2.76, f * 5.4], [0.25, 0.12, 0.08, 0.03], [1.0, 0.35, 0.25, 0.1], 0.7, r)
    out = scale(strike(1975.5), 0.7)   # B6
    mix_into(out, strike(2637.0), 0.075)  # E7
    return env_ar(out, 0.001, 0.1)
