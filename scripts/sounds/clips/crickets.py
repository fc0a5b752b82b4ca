"""Crickets at night: several insects chirping in pulses at their own rates, and a faint hum of the night."""
import math
from synth import *

LOOP = True
LOUDNESS = -30.0
SEED = 63


def render(r):
    seconds = 12.0
    out = silence(seconds)
    for c in range(5):
        freq = r.uniform(4200.0, 5200.0)
        period = r.uniform(0.55, 0.9)
        pulses = r.randint(3, 5)
        gain = r.uniform(0.25, 1.0)
        t = r.uniform(0.0, period)
        pulse = env_ar(sine(freq, 0.018), 0.003, 0.01)
        while t < seconds:
            for k in range(pulses):
                mix_wrapped(out, pulse, t + k * 0.035, gain)
            t += period * r.uniform(0.95, 1.05)
    night = seamless(lowpass(lowpass(noise(seconds + 0.5, r), 300.0), 300.0), 0.5)
    mix_into(out, scale(night, 0.6))
    return out
