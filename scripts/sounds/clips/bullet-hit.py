"""A bullet striking: a hard smack and a short spray of dirt."""
from synth import *

LOOP = False
LOUDNESS = -15.0
SEED = 42


def render(r):
    out = env_exp(bandpass(noise(0.08, r), 2000.0, 0.9), 0.01, 0.0003)
    mix_into(out, modes([95.0, 210.0], [0.04, 0.02], [0.9, 0.4], 0.15, r))
    spray = silence(0.25)
    for _ in range(60):
        mix_into(spray, env_exp(noise(0.004, r), 0.001, 0.0002), r.uniform(0.01, 0.2), r.uniform(0.02, 0.1))
    mix_into(out, highpass(spray, 1800.0))
    return env_ar(softclip(out, 1.5), 0.0005, 0.04)
