"""The menu's music: an easy country tune in G at 92 beats a minute, 16 bars. A fiddle carries the tune over
a finger-picked steel-string guitar and an acoustic bass. Played by fluidsynth with the General MIDI font."""
from midi import Score
from band import picked_guitar, walking_bass

LOOP = True
LOUDNESS = -20.0
TEMPO = 92
BARS = 16

CHORDS = ["G", "G", "C", "G", "Em", "C", "D", "D", "G", "G", "C", "G", "C", "D", "G", "D7"]

TUNE = [
    "B4:1.5 A4:0.5 G4:1 D4:1", "G4:1 A4:1 B4:2", "C5:1.5 B4:0.5 A4:1 G4:1", "B4:3 r:1",
    "E5:1.5 D5:0.5 B4:1 G4:1", "A4:1 B4:1 C5:2", "D5:1.5 C5:0.5 B4:1 A4:1", "A4:3 r:1",
    "D5:1.5 B4:0.5 D5:1 G5:1", "F#5:1 E5:1 D5:2", "E5:1.5 D5:0.5 C5:1 A4:1", "B4:3 r:1",
    "C5:1 E5:1 D5:1 C5:1", "B4:1 A4:1 F#4:1 A4:1", "G4:4", "r:2 D4:0.5 F#4:0.5 A4:0.5 C5:0.5",
]


def score():
    s = Score(TEMPO)
    fiddle = s.track("fiddle", program=110, channel=0, volume=82, reverb=50)
    guitar = s.track("guitar", program=25, channel=1, volume=100, reverb=45)
    bass = s.track("bass", program=32, channel=2, volume=96, reverb=20)
    for bar, (ch, tune) in enumerate(zip(CHORDS, TUNE)):
        b = bar * 4
        fiddle.line(b, tune, 78)
        picked_guitar(guitar, b, ch)
        walking_bass(bass, b, ch)
    return s, BARS * 4
