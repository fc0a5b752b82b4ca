"""Tyres rolling over gravel: dense small crunches over a low rumble."""
from synth import *

LOOP = True
LOUDNESS = -22.0
SEED = 12


def render(r):
    seconds = 2.0
    out = silence(seconds)
    for _ in range(int(seconds * 520)):
        d = 0.003 + 0.006 * r.random()
        grit = env_exp(noise(d, r), d * 0.35, 0.0005)
        mix_wrapped(out, grit, r.uniform(0, seconds), r.uniform(0.1, 0.6) ** 2)
    out = highpass(out, 700.0)
    rumble = seamless(lowpass(lowpass(noise(seconds + 0.3, r), 180.0), 180.0), 0.3)
    mix_into(out, scale(rumble, 3.0))
    return lowpass(out, 5000.0)
