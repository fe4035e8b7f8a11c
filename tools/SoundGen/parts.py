"""Building blocks the effects are made of: impacts, whooshes, metal, voices, shots, sparkles."""
import math

from synth import (RATE, bandpass, drive, env_exp, env_points, fm, formants, gain, highpass, lowpass, mix,
                   noise, osc, resample, speak, sweep)


def thud(rng, f0=110.0, f1=45.0, length=0.25, click=0.5):
    """A body or a fist landing: a falling low sine with a short dull noise knock."""
    body = env_exp(osc(length, sweep(f0, f1, length * 0.6)), length * 0.25)
    knock = env_exp(lowpass(noise(0.05, rng), 900), 0.012)
    return mix(body, (knock, 0.0, click))


def whoosh(rng, length=0.18, f0=600.0, f1=2500.0, q=1.5, level=0.6):
    """Air moved by a swing: band-passed noise sweeping up, swelling then dying."""
    n = noise(length, rng)
    s = bandpass(n, sweep(f0, f1, length), q)
    return gain(env_points(s, [(0, 0), (length * 0.6, 1), (length, 0)]), level)


def clang(length=0.6, pitch=520.0, ratio=2.76, index=3.0, tau=0.15):
    """Struck metal: inharmonic FM whose brightness falls faster than its loudness."""
    return env_exp(fm(length, pitch, ratio, index, index_decay=tau * 0.7), tau)


def shing(length=0.7, pitch=1800.0):
    """A blade ringing: two detuned bright partials with a long tail."""
    a = env_exp(fm(length, pitch, 1.41, 1.5, index_decay=0.3), 0.25)
    b = env_exp(osc(length, pitch * 1.503), 0.18)
    return mix(a, (b, 0.0, 0.4))


def bell(pitch, length=0.8, tau=0.3, bright=2.0):
    return env_exp(fm(length, pitch, 3.5, bright, index_decay=tau * 0.5), tau)


def blip(f0, f1, length, kind="square", tau=None, duty=0.5):
    s = osc(length, sweep(f0, f1, length), kind, duty=duty)
    return env_exp(s, tau if tau else length * 0.5)


def arpeggio(freqs, step, note_len, kind="square", tau=0.08, duty=0.5):
    parts = [(env_exp(osc(note_len, f, kind, duty=duty), tau), i * step) for i, f in enumerate(freqs)]
    return mix(*parts)


def sparkle(rng, count=6, length=0.6, low=2200.0, high=4200.0):
    """Glitter: a few quick high bell pings scattered over the length."""
    parts = []
    for _ in range(count):
        f = rng.uniform(low, high)
        parts.append((bell(f, 0.25, 0.06, 1.2), rng.uniform(0.0, length * 0.7), rng.uniform(0.3, 0.7)))
    return mix(*parts)


def grunt(rng, f0, f1, length, vowel, rough=0.0, breath=0.15):
    """A cartoon voice: a buzzy source at a moving pitch through vowel formants."""
    src = osc(length, sweep(f0, f1, length), "saw", vibrato=0.02, vib_rate=7.0)
    if rough:
        src = [x * (1.0 + rough * math.sin(2 * math.pi * 33 * i / RATE)) for i, x in enumerate(src)]
    air = gain(highpass(noise(length, rng), 1500), breath)
    voiced = formants(mix(src, air), VOWELS[vowel])
    return env_points(drive(gain(voiced, 3.0), 1.5), [(0, 0), (0.02, 1), (length * 0.7, 0.8), (length, 0)])


VOWELS = {
    "a": [800, 1200, 2500],   # "hah"
    "e": [500, 1800, 2500],   # "heh"
    "o": [450, 800, 2400],    # "hoh"
    "u": [325, 700, 2300],    # "ugh"
    "i": [300, 2200, 3000],   # "hii"
    "ae": [660, 1700, 2400],  # "yah"
}


def gunshot(rng, length=0.35, tone=180.0, bright=5000.0, tail=0.08, boom=0.6):
    crack = env_exp(lowpass(noise(length, rng), bright), tail)
    body = env_exp(osc(length, sweep(tone, 40.0, 0.15)), 0.06)
    return drive(mix(crack, (body, 0.0, boom)), 2.5)


def click(rng, freq=3000.0, length=0.03, level=1.0):
    """A small mechanical click: a tick of filtered noise and a tiny ping."""
    n = env_exp(bandpass(noise(length, rng), freq, 2.0), 0.005)
    p = env_exp(osc(length, freq * 0.7), 0.004)
    return gain(mix(n, (p, 0.0, 0.5)), level)


def rattle(rng, length, count, freq=2500.0):
    parts = [(click(rng, rng.uniform(freq * 0.7, freq * 1.3), 0.03, rng.uniform(0.3, 0.8)), rng.uniform(0, length))
             for _ in range(count)]
    return mix(*parts)


def creak(rng, length=0.6, f0=90.0, f1=140.0):
    """Wood or iron straining: a slow rough buzz through a narrow band."""
    src = fm(length, sweep(f0, f1, length, "lin"), 0.5, 4.0)
    buzz = [x * (0.5 + 0.5 * math.sin(2 * math.pi * 18 * i / RATE)) for i, x in enumerate(src)]
    return env_points(bandpass(buzz, 900, 3.0), [(0, 0), (0.05, 1), (length * 0.8, 0.8), (length, 0)])


def rumble(rng, length, cutoff=180.0):
    return env_points(lowpass(noise(length, rng, "brown"), cutoff), [(0, 0), (0.05, 1), (length * 0.5, 0.7), (length, 0)])


def debris(rng, length, count, low=300.0, high=2000.0):
    """Stones falling: a cloud of short knocks, denser at the start."""
    parts = []
    for _ in range(count):
        at = length * rng.random() ** 1.8
        f = rng.uniform(low, high)
        knock = env_exp(bandpass(noise(0.06, rng), f, 3.0), rng.uniform(0.008, 0.02))
        parts.append((knock, at, rng.uniform(0.3, 1.0)))
    return mix(*parts)


def voice(text, rng, pitch=50, speed=170, variant="en", bend=None, fallback=None):
    """A spoken word (espeak-ng) with an optional pitch bend; a vowel grunt without espeak."""
    spoken = speak(text, pitch, speed, variant)
    if spoken is None:
        return fallback() if fallback else grunt(rng, 220, 180, 0.3, "a")
    if bend:
        spoken = resample(spoken, bend)
    return spoken


def letter_name(letter):
    """What the letter is called, so the speech engine says the name and not a sound."""
    return {"A": "ay", "B": "bee", "C": "see", "E": "ee", "F": "eff", "H": "aitch", "M": "em",
            "N": "en", "O": "oh", "P": "pee", "X": "ex"}[letter]
