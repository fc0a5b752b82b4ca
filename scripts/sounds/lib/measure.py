"""Reading and writing 16-bit mono WAV, and measuring a clip: integrated loudness (K-weighted and gated,
as broadcast meters do, in LUFS) and sample peak (dBFS)."""
import array
import math
import sys
import wave


def read_wav(path):
    """Samples in -1..1 of a 16-bit file, mixed down to mono, and the sample rate."""
    with wave.open(path, "rb") as w:
        ch, width, rate, n = w.getnchannels(), w.getsampwidth(), w.getframerate(), w.getnframes()
        if width != 2:
            raise ValueError(f"{path}: only 16-bit WAV is read ({8 * width}-bit given)")
        data = array.array("h")
        data.frombytes(w.readframes(n))
    if sys.byteorder == "big":
        data.byteswap()
    if ch == 1:
        return [v / 32768.0 for v in data], rate
    return [sum(data[i:i + ch]) / (ch * 32768.0) for i in range(0, len(data), ch)], rate


def write_wav(path, samples, rate):
    """16-bit mono; values beyond -1..1 are an error (the caller scales first: nothing is clipped silently)."""
    peak = max((abs(v) for v in samples), default=0.0)
    if peak > 1.0:
        raise ValueError(f"{path}: samples reach {peak:.3f}, beyond full scale")
    data = array.array("h", (int(round(v * 32767)) for v in samples))
    if sys.byteorder == "big":
        data.byteswap()
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(rate)
        w.writeframes(data.tobytes())


def _biquad(x, b0, b1, b2, a1, a2):
    x1 = x2 = y1 = y2 = 0.0
    out = [0.0] * len(x)
    for i, v in enumerate(x):
        y = b0 * v + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2
        x2, x1, y2, y1 = x1, v, y1, y
        out[i] = y
    return out


def k_weighted(x, rate):
    # The high shelf (head's effect) and the high-pass of the loudness weighting, made for any rate.
    f0, gain_db, q = 1681.974450955533, 3.999843853973347, 0.7071752369554196
    k = math.tan(math.pi * f0 / rate)
    vh = 10 ** (gain_db / 20)
    vb = vh ** 0.4996667741545416
    a0 = 1 + k / q + k * k
    y = _biquad(x, (vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
                2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0)
    f0, q = 38.13547087602444, 0.5003270373238773
    k = math.tan(math.pi * f0 / rate)
    a0 = 1 + k / q + k * k
    return _biquad(y, 1.0, -2.0, 1.0, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0)


def loudness(x, rate):
    """Integrated loudness in LUFS (400 ms blocks, 75 % overlap, absolute gate -70, relative gate -10).
    A clip shorter than a block is measured as one block. Silence gives -70."""
    y = k_weighted(x, rate)
    block = int(0.4 * rate)
    hop = block // 4
    powers = []
    if len(y) <= block:
        powers.append(sum(v * v for v in y) / max(1, len(y)))
    else:
        prefix = [0.0]
        for v in y:
            prefix.append(prefix[-1] + v * v)
        for s in range(0, len(y) - block + 1, hop):
            powers.append((prefix[s + block] - prefix[s]) / block)

    def lufs(p):
        return -0.691 + 10 * math.log10(p) if p > 0 else -200.0

    gated = [p for p in powers if lufs(p) > -70.0]
    if not gated:
        return -70.0
    rel = lufs(sum(gated) / len(gated)) - 10.0
    kept = [p for p in gated if lufs(p) > rel]
    return max(-70.0, lufs(sum(kept) / len(kept)))


def peak_db(x):
    p = max((abs(v) for v in x), default=0.0)
    return 20 * math.log10(p) if p > 0 else -120.0


if __name__ == "__main__":
    for f in sys.argv[1:]:
        s, r = read_wav(f)
        print(f"{f}\t{loudness(s, r):.1f} LUFS\tpeak {peak_db(s):.2f} dBFS")
