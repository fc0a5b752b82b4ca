"""The till: the drawer rolls out with a rattle of coins and the bell rings."""
from synth import *

LOOP = False
LOUDNESS = -17.0
SEED = 32


def render(r):
    roll = env_ar(bandpass(noise(0.28, r), 420.0, 1.5), 0.02, 0.06)
    out = scale(roll, 1.2)
    for _ in range(14):
        coin = modes([3100.0, 4700.0], [0.02, 0.012], [0.25, 0.15], 0.05, r, 0.15)
        mix_into(out, coin, r.uniform(0.03, 0.3))
    mix_into(out, modes([300.0, 120.0], [0.04, 0.06], [0.9, 0.8], 0.2, r), 0.29)  # the drawer's stop
    bell = modes([2093.0, 4186.0, 5650.0, 7040.0], [0.5, 0.25, 0.12, 0.06], [0.6, 0.25, 0.15, 0.08], 1.1, r)
    mix_into(out, bell, 0.05)
    return env_ar(out, 0.002, 0.12)
