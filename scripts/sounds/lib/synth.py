"""Small mono synthesis kit for the game's sound effects and ambience (standard library only).

A sound is a plain list of floats at RATE samples a second. Every random choice goes through a
random.Random made from the clip's own seed, so the same recipe always gives the same samples.
"""
import math
import random

RATE = 22050
TAU = 2.0 * math.pi


def rng(seed):
    return random.Random(seed)


def silence(seconds):
    return [0.0] * int(round(seconds * RATE))


def n_of(seconds):
    return int(round(seconds * RATE))


def noise(seconds, r):
    return [r.uniform(-1.0, 1.0) for _ in range(n_of(seconds))]


def sine(freq, seconds, phase=0.0):
    n = n_of(seconds)
    w = TAU * freq / RATE
    return [math.sin(phase + w * i) for i in range(n)]


def sweep(f0, f1, seconds, shape=1.0):
    """A sine whose frequency glides from f0 to f1 (shape > 1 stays near f0 longer)."""
    n = n_of(seconds)
    out = [0.0] * n
    ph = 0.0
    for i in range(n):
        t = i / max(1, n - 1)
        f = f0 + (f1 - f0) * (t ** shape)
        ph += TAU * f / RATE
        out[i] = math.sin(ph)
    return out


def env_exp(x, decay, attack=0.002):
    """Multiplies by a quick linear attack and an exponential decay (decay: seconds to fall to 1/e)."""
    a = max(1, n_of(attack))
    k = 1.0 / max(1e-6, decay * RATE)
    for i in range(len(x)):
        g = math.exp(-k * i)
        if i < a:
            g *= i / a
        x[i] *= g
    return x


def env_ar(x, attack, release):
    """Linear rise over attack seconds and linear fall over the last release seconds."""
    n = len(x)
    a = max(1, n_of(attack))
    r = max(1, n_of(release))
    for i in range(n):
        g = 1.0
        if i < a:
            g = i / a
        if i > n - r:
            g = min(g, (n - i) / r)
        x[i] *= g
    return x


def lowpass(x, cutoff):
    """One-pole low-pass."""
    a = math.exp(-TAU * cutoff / RATE)
    y = 0.0
    out = [0.0] * len(x)
    for i, v in enumerate(x):
        y = (1 - a) * v + a * y
        out[i] = y
    return out


def highpass(x, cutoff):
    lp = lowpass(x, cutoff)
    return [a - b for a, b in zip(x, lp)]


def bandpass(x, freq, q):
    """Two-pole resonant band-pass (constant peak gain), as a biquad."""
    w = TAU * freq / RATE
    alpha = math.sin(w) / (2 * q)
    b0, b1, b2 = alpha, 0.0, -alpha
    a0, a1, a2 = 1 + alpha, -2 * math.cos(w), 1 - alpha
    b0, b1, b2, a1, a2 = b0 / a0, b1 / a0, b2 / a0, a1 / a0, a2 / a0
    x1 = x2 = y1 = y2 = 0.0
    out = [0.0] * len(x)
    for i, v in enumerate(x):
        y = b0 * v + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2
        x2, x1, y2, y1 = x1, v, y1, y
        out[i] = y
    return out


def varying_lowpass(x, cutoffs):
    """One-pole low-pass whose cutoff changes per sample (cutoffs: a list as long as x)."""
    y = 0.0
    out = [0.0] * len(x)
    for i, v in enumerate(x):
        a = math.exp(-TAU * cutoffs[i] / RATE)
        y = (1 - a) * v + a * y
        out[i] = y
    return out


def modes(freqs, decays, gains, seconds, r=None, detune=0.0):
    """A struck body: decaying sines (wood, metal, a bell)."""
    n = n_of(seconds)
    out = [0.0] * n
    for f, d, g in zip(freqs, decays, gains):
        if r is not None and detune:
            f *= 1.0 + r.uniform(-detune, detune)
        w = TAU * f / RATE
        k = 1.0 / (d * RATE)
        ph = 0.0 if r is None else r.uniform(0, TAU)
        for i in range(n):
            out[i] += g * math.sin(ph + w * i) * math.exp(-k * i)
    return out


def scale(x, g):
    return [v * g for v in x]


def mix_into(dst, src, at_seconds=0.0, gain=1.0):
    """Adds src into dst from a time on; grows dst when src runs past its end."""
    start = n_of(at_seconds)
    end = start + len(src)
    if end > len(dst):
        dst.extend([0.0] * (end - len(dst)))
    for i, v in enumerate(src):
        dst[start + i] += v * gain
    return dst


def mix_wrapped(dst, src, at_seconds, gain=1.0):
    """Adds src into a loop of fixed length, wrapping what runs past the end to the start."""
    n = len(dst)
    start = n_of(at_seconds)
    for i, v in enumerate(src):
        dst[(start + i) % n] += v * gain
    return dst


def seamless(x, fade_seconds):
    """Makes a loop from a longer take: the last fade_seconds are cross-faded into the start and cut off."""
    f = n_of(fade_seconds)
    body = x[: len(x) - f]
    tail = x[len(x) - f:]
    for i in range(f):
        t = i / f
        body[i] = body[i] * math.sqrt(t) + tail[i] * math.sqrt(1 - t)
    return body


def softclip(x, drive=1.0):
    return [math.tanh(v * drive) for v in x]


def concat(*parts):
    out = []
    for p in parts:
        out.extend(p)
    return out
