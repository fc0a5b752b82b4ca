"""The jeep's engine at a steady mid speed: a firing pulse at 55 Hz over a low hum. The game raises and
lowers its pitch with the engine's speed. Two seconds hold a whole number of firings, so it loops cleanly."""
from synth import *

LOOP = True
LOUDNESS = -18.0
SEED = 11


def render(r):
    seconds, firing = 2.0, 55.0
    out = silence(seconds)
    for k in range(int(seconds * firing)):
        g = 0.8 + 0.4 * r.random()
        burst = modes([110.0, 232.0, 475.0], [0.018, 0.011, 0.006], [0.9 * g, 0.5 * g, 0.25 * g], 0.06, r, 0.03)
        puff = env_exp(lowpass(noise(0.03, r), 900.0), 0.008)
        mix_wrapped(out, burst, k / firing)
        mix_wrapped(out, puff, k / firing + 0.002, 0.8 * g)
    # A hum of whole harmonics of the firing, so it joins up at the loop.
    for h, g in ((1, 0.35), (2, 0.2), (3, 0.1)):
        mix_into(out, scale(sine(firing * h, seconds), g))
    return lowpass(softclip(out, 1.3), 2400.0)
