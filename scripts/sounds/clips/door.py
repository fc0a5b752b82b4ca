"""A wooden door: the hinge creaks as it swings (stick-slip pulses, slow then quicker, ringing the boards),
then the latch clicks shut against the frame."""
import math
from synth import *

LOOP = False
LOUDNESS = -18.0
SEED = 31


def render(r):
    seconds = 0.7
    n = n_of(seconds)
    pulses = [0.0] * n
    t = 0.0
    while t < seconds - 0.02:
        u = t / seconds
        rate = 35.0 + 110.0 * math.sin(math.pi * u) * (0.8 + 0.4 * r.random())  # the hinge slips faster mid-swing
        i = n_of(t)
        pulses[i] += (0.6 + 0.4 * r.random()) * math.sin(math.pi * u) ** 0.5
        t += 1.0 / rate
    creak = bandpass(pulses, 720.0, 6.0)
    mix_into(creak, bandpass(pulses, 1480.0, 8.0), 0.0, 0.7)
    mix_into(creak, bandpass(pulses, 2950.0, 10.0), 0.0, 0.3)
    out = env_ar(creak, 0.03, 0.1)
    latch = modes([1450.0, 2310.0, 3900.0], [0.03, 0.02, 0.01], [0.8, 0.5, 0.3], 0.2, r)
    mix_into(latch, modes([160.0, 360.0], [0.06, 0.03], [1.0, 0.5], 0.25, r))
    mix_into(out, latch, 0.66, 0.6)
    return env_ar(out, 0.002, 0.04)
