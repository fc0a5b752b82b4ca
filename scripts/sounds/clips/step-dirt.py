"""A footstep on dry dirt: a soft, dull crunch."""
from synth import *

LOOP = False
LOUDNESS = -20.0
SEED = 21


def render(r):
    out = env_exp(lowpass(noise(0.16, r), 1100.0), 0.03, 0.004)
    crunch = silence(0.16)
    for _ in range(40):
        mix_into(crunch, env_exp(noise(0.004, r), 0.001, 0.0003), r.uniform(0.0, 0.07), r.uniform(0.02, 0.12))
    mix_into(out, highpass(crunch, 1500.0))
    mix_into(out, modes([85.0], [0.025], [0.5], 0.1, r))
    return env_ar(out, 0.002, 0.03)
