"""Accompaniment patterns for the scores: a bar (4 beats) at a time, from a chord name.
A bar's chord may be two names ('D A'), each then lasting half the bar."""
from midi import chord


def _halves(name):
    names = name.split()
    return [(i * 4 / len(names), 4 / len(names), n) for i, n in enumerate(names)]


def picked_guitar(t, beat, name, velocity=62):
    """Finger-picking in eighths: the bass on the beats, the chord's notes above it."""
    for at, span, n in _halves(name):
        ps, root = chord(n, 3)
        top = [p + 12 for p in ps[:3]]
        order = [root - 12 + 12, top[1], top[2], top[0]]
        for k in range(int(span * 2)):
            p = order[k % 4] if k % 2 else (root if (k // 2) % 2 == 0 else ps[2])
            t.note(beat + at + k * 0.5, p, 0.9, velocity + (8 if k % 2 == 0 else 0))


def walking_bass(t, beat, name, velocity=92):
    """Root on the first beat of each half, fifth on the third."""
    for at, span, n in _halves(name):
        ps, root = chord(n, 2)
        t.note(beat + at, root, 0.9, velocity)
        if span >= 2:
            t.note(beat + at + 2 if span == 4 else beat + at + 1, ps[2] - 12 if ps[2] - 12 >= 33 else ps[2], 0.9, velocity - 8)


def banjo_roll(t, beat, name, velocity=70):
    """A forward roll in eighths over the chord, high on the neck."""
    for at, span, n in _halves(name):
        ps, root = chord(n, 4)
        roll = [ps[0], ps[1], ps[2] , ps[0] + 12, ps[1], ps[2], ps[0] + 12, ps[2]]
        for k in range(int(span * 2)):
            t.note(beat + at + k * 0.5, roll[k % 8] - 12 if k % 8 in (0, 4) else roll[k % 8], 0.45, velocity + (10 if k % 3 == 0 else 0))


def chop_guitar(t, beat, name, velocity=58):
    """A short strum on beats two and four."""
    for at, span, n in _halves(name):
        ps, _ = chord(n, 3)
        for off in ((1.0,) if span == 2 else (1.0, 3.0)):
            for i, p in enumerate(ps[:4]):
                t.note(beat + at + off + 0.012 * i, p, 0.22, velocity)


def brushes(t, beat):
    """Kick on one and three, a soft snare on two and four, closed hat in eighths."""
    for b in (0, 2):
        t.note(beat + b, 36, 0.2, 70)
    for b in (1, 3):
        t.note(beat + b, 38, 0.2, 46)
    for k in range(8):
        t.note(beat + k * 0.5, 42, 0.1, 34 if k % 2 else 44)
