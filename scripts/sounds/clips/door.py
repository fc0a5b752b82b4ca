"""A wooden door: a creak of the hinge as it swings, then the latch."""
from synth import *

LOOP = False
LOUDNESS = -18.0
SEED = 31


def render(r):
    seconds = 0.7
    n = n_of(seconds)
    creak = [0.0] * n
    ph = 0.0
    for i in range(n):
        t = i / n
        f = 180.0 + 140.0 * t + 25.0 * (r.random() - 0.5)   # a stick-slip rasp rising in pitch
        ph += f / RATE
        creak[i] = (ph % 1.0) * 2 - 1
    creak = bandpass(creak, 900.0, 2.0)
    mix_into(creak, bandpass(creak, 1900.0, 3.0), 0.0, 0.6)
    creak = env_ar(creak, 0.08, 0.2)
    out = scale(creak, 0.7)
    latch = modes([1450.0, 2310.0, 3900.0], [0.03, 0.02, 0.01], [0.8, 0.5, 0.3], 0.2, r)
    mix_into(latch, modes([160.0, 360.0], [0.06, 0.03], [1.0, 0.5], 0.25, r))
    mix_into(out, latch, 0.62)
    return env_ar(out, 0.005, 0.04)
