"""The music while playing: a brisk bluegrass loop in D at 116 beats a minute, 24 bars. Banjo rolls, a guitar
chopping the off-beats, a bass on root and fifth, brushed drums; the fiddle takes the tune in the first and
last eight bars, the banjo and a harmonica the middle."""
from midi import Score
from band import banjo_roll, chop_guitar, walking_bass, brushes

LOOP = True
LOUDNESS = -22.0  # under the effects and the voice-overs (about -19 LUFS)
TEMPO = 116
BARS = 24

A_CHORDS = ["D", "D", "G", "D", "D", "A", "D A", "D"]
B_CHORDS = ["G", "G", "D", "D", "A", "A", "D", "D"]

A_TUNE = [
    "F#5:1 A5:1 F#5:0.5 E5:0.5 D5:1", "E5:0.5 F#5:0.5 E5:1 D5:1 A4:1", "B4:1 D5:1 G5:1.5 F#5:0.5",
    "F#5:1 E5:0.5 D5:0.5 A4:2", "F#5:1 A5:1 B5:1 A5:1", "G5:1 F#5:0.5 E5:0.5 C#5:1 A4:1",
    "D5:0.5 E5:0.5 F#5:1 E5:1 C#5:1", "D5:3 r:1",
]
B_TUNE = [
    "B4:1.5 A4:0.5 G4:1 D4:1", "E4:1 G4:1 B4:2", "A4:1.5 F#4:0.5 D4:1 F#4:1", "A4:3 r:1",
    "C#5:1 E5:1 A4:1 G4:1", "F#4:1 E4:1 C#4:2", "D4:1 F#4:1 A4:1 F#4:1", "D4:3 r:1",
]


def score():
    s = Score(TEMPO)
    fiddle = s.track("fiddle", program=110, channel=0, volume=80, reverb=40)
    banjo = s.track("banjo", program=105, channel=1, volume=84, reverb=30)
    guitar = s.track("guitar", program=25, channel=2, volume=80, reverb=30)
    bass = s.track("bass", program=32, channel=3, volume=100, reverb=15)
    harp = s.track("harmonica", program=22, channel=4, volume=70, reverb=45)
    drums = s.track("drums", program=0, channel=9, volume=70, reverb=20)
    parts = [(A_CHORDS, A_TUNE, fiddle), (B_CHORDS, B_TUNE, harp), (A_CHORDS, A_TUNE, fiddle)]
    bar = 0
    for chords, tune, lead in parts:
        for ch, line in zip(chords, tune):
            b = bar * 4
            lead.line(b, line, 80 if lead is fiddle else 72)
            banjo_roll(banjo, b, ch, 56 if lead is fiddle else 74)
            chop_guitar(guitar, b, ch)
            walking_bass(bass, b, ch)
            brushes(drums, b)
            bar += 1
    return s, BARS * 4
