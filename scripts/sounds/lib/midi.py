"""A score in beats, written as a standard MIDI file for fluidsynth to play with a General MIDI sound font."""
import struct

TICKS = 480  # per beat

NAMES = {"C": 0, "D": 2, "E": 4, "F": 5, "G": 7, "A": 9, "B": 11}

# Chord shapes above their root, in semitones.
SHAPES = {"": (0, 4, 7), "m": (0, 3, 7), "7": (0, 4, 7, 10), "maj7": (0, 4, 7, 11), "m7": (0, 3, 7, 10),
          "sus4": (0, 5, 7), "6": (0, 4, 7, 9)}


def pitch(name):
    """'C4' -> 60, 'F#3' -> 54, 'Bb2' -> 46."""
    letter = name[0].upper()
    rest = name[1:]
    p = NAMES[letter]
    while rest and rest[0] in "#b":
        p += 1 if rest[0] == "#" else -1
        rest = rest[1:]
    return 12 * (int(rest) + 1) + p


def chord(name, octave=3):
    """'G' -> G major from G3; 'Em7' -> E minor seventh; returns pitches and the root."""
    root = name[0]
    rest = name[1:]
    if rest[:1] in ("#", "b"):
        root += rest[0]
        rest = rest[1:]
    r = pitch(root + str(octave))
    return [r + s for s in SHAPES[rest]], r


class Track:
    def __init__(self, name, program, channel, volume, reverb):
        self.name, self.program, self.channel, self.volume, self.reverb = name, program, channel, volume, reverb
        self.notes = []  # (start beat, pitch, length beats, velocity)

    def note(self, beat, p, length, velocity=90):
        if isinstance(p, str):
            p = pitch(p)
        self.notes.append((beat, p, length, max(1, min(127, int(velocity)))))

    def line(self, beat, text, velocity=90):
        """A melody as 'E4:1 G4:0.5 r:0.5 ...' (r is a rest); returns the beat after it."""
        for tok in text.split():
            n, d = tok.split(":")
            d = float(d)
            if n != "r":
                self.note(beat, n, d * 0.95, velocity)
            beat += d
        return beat


class Score:
    def __init__(self, tempo):
        self.tempo = tempo
        self.tracks = []

    def track(self, name, program, channel, volume=100, reverb=40):
        t = Track(name, program, channel, volume, reverb)
        self.tracks.append(t)
        return t

    def repeated(self, times, loop_beats):
        """A copy of the score played `times` times back to back."""
        s = Score(self.tempo)
        for t in self.tracks:
            c = s.track(t.name, t.program, t.channel, t.volume, t.reverb)
            for k in range(times):
                c.notes.extend((b + k * loop_beats, p, l, v) for (b, p, l, v) in t.notes)
        return s

    def write(self, path):
        chunks = [self._tempo_track()] + [self._track(t) for t in self.tracks]
        with open(path, "wb") as f:
            f.write(b"MThd" + struct.pack(">IHHH", 6, 1, len(chunks), TICKS))
            for c in chunks:
                f.write(b"MTrk" + struct.pack(">I", len(c)) + c)

    def _tempo_track(self):
        us = int(round(60_000_000 / self.tempo))
        return _var(0) + b"\xff\x51\x03" + us.to_bytes(3, "big") + _var(0) + b"\xff\x2f\x00"

    @staticmethod
    def _track(t):
        ch = t.channel
        events = []  # (tick, order, bytes): note-offs before note-ons at the same tick
        for (b, p, l, v) in t.notes:
            on = int(round(b * TICKS))
            off = max(on + 1, int(round((b + l) * TICKS)))
            events.append((on, 1, p, bytes([0x90 | ch, p, v])))
            events.append((off, 0, p, bytes([0x80 | ch, p, 0])))
        events.sort(key=lambda e: (e[0], e[1], e[2]))
        name = t.name.encode("ascii")
        out = bytearray()
        out += _var(0) + b"\xff\x03" + _var(len(name)) + name
        out += _var(0) + bytes([0xC0 | ch, t.program])
        out += _var(0) + bytes([0xB0 | ch, 7, t.volume])
        out += _var(0) + bytes([0xB0 | ch, 91, t.reverb])
        out += _var(0) + bytes([0xB0 | ch, 93, 0])  # no chorus: it smears a mono mix
        last = 0
        for (tick, _, _, data) in events:
            out += _var(tick - last) + data
            last = tick
        out += _var(0) + b"\xff\x2f\x00"
        return bytes(out)


def _var(n):
    """MIDI variable-length number."""
    buf = [n & 0x7F]
    n >>= 7
    while n:
        buf.append(0x80 | (n & 0x7F))
        n >>= 7
    return bytes(reversed(buf))
