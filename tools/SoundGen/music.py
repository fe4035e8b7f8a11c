"""Chiptune loops: a lead melody, a bass line, a soft arpeggio and drums over a chord
progression. Everything that rings past the last bar wraps to the start, so each file loops
without a seam."""

from synth import RATE, env_adsr, env_exp, gain, highpass, lowpass, mix_loop, noise, osc, rng_for, sweep

MAJOR = [0, 2, 4, 5, 7, 9, 11]
MINOR = [0, 2, 3, 5, 7, 8, 10]
DORIAN = [0, 2, 3, 5, 7, 9, 10]
HARMONIC_MINOR = [0, 2, 3, 5, 7, 8, 11]


def midi_hz(n):
    return 440.0 * 2 ** ((n - 69) / 12.0)


def degree_note(root, scale, degree):
    octave, step = divmod(degree, len(scale))
    return root + 12 * octave + scale[step]


# One bar of sixteenth steps each: "x" strikes, "." rests.
LEAD_RHYTHMS = [
    "x.x.x...x.x.x...", "x...x.x.x...x...", "x.xxx...x...x.x.", "x..x..x.x.x.x...",
    "x.x.x.x.x...x...", "x...x...x.x.x.x.", "x..x..x...x.x...", "x.x...x.x.x.x...",
]
LONG_RHYTHM = "x.......x......."


class Track:
    def __init__(self, name, bpm, bars, root, scale, progression, lead="square", duty=0.5, bass="bounce",
                 drums="pop", swing=0.0, lead_octave=1, arp=True, lead_level=0.32):
        self.name, self.bpm, self.bars, self.root, self.scale = name, bpm, bars, root, scale
        self.progression, self.lead, self.duty, self.bass, self.drums = progression, lead, duty, bass, drums
        self.swing, self.lead_octave, self.arp, self.lead_level = swing, lead_octave, arp, lead_level
        self.step = 60.0 / bpm / 4.0
        self.rng = rng_for(name)

    # ---- time --------------------------------------------------------------------------------

    def at(self, bar, step):
        t = (bar * 16 + step) * self.step
        if self.swing and step % 2 == 1:
            t += self.swing * self.step
        return t

    @property
    def total(self):
        return int(round(self.bars * 16 * self.step * RATE))

    def chord(self, bar):
        d = self.progression[bar % len(self.progression)]
        return [degree_note(self.root, self.scale, d + i) for i in (0, 2, 4)]

    # ---- instruments -------------------------------------------------------------------------

    def tone(self, n, length, kind, duty=0.5, level=1.0, release=0.05):
        s = osc(length + release, midi_hz(n), kind, duty=duty, vibrato=0.004 if kind != "tri" else 0.0)
        return gain(env_adsr(s, 0.005, 0.06, 0.7, release), level)

    def kick(self):
        return env_exp(osc(0.18, sweep(160, 45, 0.08)), 0.07)

    def snare(self):
        body = env_exp(osc(0.12, sweep(240, 160, 0.05), "tri"), 0.04)
        return [0.5 * b + 0.7 * n for b, n in zip(body, env_exp(highpass(noise(0.12, self.rng), 1800), 0.045))]

    def hat(self, open_=False):
        return env_exp(highpass(noise(0.12 if open_ else 0.04, self.rng), 7000), 0.05 if open_ else 0.012)

    # ---- parts -------------------------------------------------------------------------------

    def melody(self, parts):
        rng = self.rng
        phrases = [rng.choice(LEAD_RHYTHMS) for _ in range(3)]
        shape = [0, 0, 1, 0, 0, 2, 1, 0]  # which rhythm each pair of bars uses: A A B A / A C B A
        degree = 7 * self.lead_octave + rng.choice([0, 2, 4])
        for bar in range(self.bars):
            last_bar = bar == self.bars - 1
            rhythm = LONG_RHYTHM if last_bar or (bar % 8 == 7) else phrases[shape[(bar // 2) % 8]]
            chord_tones = [c - self.root for c in self.chord(bar)]
            onsets = [i for i, ch in enumerate(rhythm) if ch == "x"]
            for j, step in enumerate(onsets):
                nxt = onsets[j + 1] if j + 1 < len(onsets) else 16
                degree += rng.choice([-2, -1, -1, 0, 1, 1, 2])
                degree = max(7 * self.lead_octave - 2, min(7 * self.lead_octave + 9, degree))
                n = degree_note(self.root, self.scale, degree)
                if step % 4 == 0:
                    # strong beats land on the chord so the tune sits on the harmony
                    n = min((self.root + c + 12 * o for c in chord_tones for o in range(0, 4)), key=lambda x: abs(x - n))
                length = min(nxt - step, 4) * self.step * 0.9
                parts.append((self.tone(n, length, self.lead, self.duty, self.lead_level), self.at(bar, step), 1.0))

    def bass_line(self, parts):
        patterns = {
            "bounce": [(0, 0, 2), (4, 12, 2), (8, 7, 2), (12, 12, 2)],
            "drive": [(i, 0 if i % 4 else 0, 1.5) for i in range(0, 16, 2)],
            "walk": [(0, 0, 4), (4, 4, 4), (8, 7, 4), (12, 9, 4)],
            "slow": [(0, 0, 8), (8, 7, 8)],
            "octave": [(0, 0, 2), (2, 12, 2), (4, 0, 2), (6, 12, 2), (8, 0, 2), (10, 12, 2), (12, 7, 2), (14, 12, 2)],
        }[self.bass]
        for bar in range(self.bars):
            root = self.chord(bar)[0] - 24
            while root < 33:
                root += 12
            for step, offset, steps in patterns:
                parts.append((self.tone(root + offset, steps * self.step * 0.85, "tri", level=0.55), self.at(bar, step), 1.0))

    def arpeggio(self, parts):
        for bar in range(self.bars):
            tones = self.chord(bar) + [self.chord(bar)[0] + 12]
            for step in range(0, 16, 2):
                n = tones[(step // 2) % len(tones)]
                parts.append((self.tone(n, self.step * 1.5, "square", 0.125, 0.09, 0.03), self.at(bar, step), 1.0))

    def drum_kit(self, parts):
        kick, snare, hat, ohat = self.kick(), self.snare(), self.hat(), self.hat(True)
        grooves = {
            "pop": ("x.......x.x.....", "....x.......x...", "x.x.x.x.x.x.x.x."),
            "four": ("x...x...x...x...", "....x.......x...", "..x...x...x...x."),
            "rock": ("x.....x.x.......", "....x.......x...", "x.x.x.x.x.x.x.x."),
            "soft": ("x.........x.....", "........x.......", "x...x...x...x..."),
            "spooky": ("x.......x.......", "....x.......x..x", "..x...x...x...x."),
        }
        k, s, h = grooves[self.drums]
        for bar in range(self.bars):
            fill = bar % 4 == 3
            for step in range(16):
                t = self.at(bar, step)
                if k[step] == "x":
                    parts.append((kick, t, 0.9))
                if s[step] == "x" or (fill and step >= 12 and self.drums != "soft"):
                    parts.append((snare, t, 0.45 if s[step] == "x" else 0.25))
                if h[step] == "x":
                    parts.append((ohat if step == 14 and self.drums == "four" else hat, t, 0.22))

    def render(self):
        parts = []
        self.melody(parts)
        self.bass_line(parts)
        if self.arp:
            self.arpeggio(parts)
        self.drum_kit(parts)
        out = mix_loop(parts, self.total)
        # take the edge off the square waves
        return lowpass(out, 7000)


TRACKS = [
    Track("Menu", 128, 16, 60, MAJOR, [0, 4, 5, 3, 0, 4, 5, 3, 3, 4, 2, 5, 3, 4, 0, 0], duty=0.5, bass="bounce", drums="pop"),
    Track("Level1", 144, 16, 57, MINOR, [0, 5, 2, 6], duty=0.25, bass="drive", drums="rock"),
    Track("Level2", 136, 16, 55, MAJOR, [0, 3, 5, 4], duty=0.5, bass="octave", drums="pop"),
    Track("Level3", 152, 16, 62, DORIAN, [0, 3, 0, 6, 0, 3, 4, 4], duty=0.25, bass="octave", drums="rock"),
    Track("Halloween", 112, 12, 52, HARMONIC_MINOR, [0, 3, 4, 0, 5, 3, 4, 4], lead="tri", bass="walk", drums="spooky",
          lead_level=0.45),
    Track("GirlWinLoop", 120, 12, 65, MAJOR, [0, 5, 3, 4], duty=0.25, bass="octave", drums="four", swing=0.0),
    Track("BrothelLoop", 100, 10, 58, MAJOR, [0, 5, 1, 4, 0, 3, 1, 4, 0, 0], lead="tri", bass="walk", drums="soft",
          swing=0.33, arp=True, lead_level=0.45),
]
