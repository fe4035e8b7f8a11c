"""Small synthesis toolkit: oscillators, envelopes, filters and mixing on plain float lists.

Everything is mono at RATE samples per second with samples in -1..1. Only the standard
library is used, so the generator runs anywhere Python 3 does.
"""
import math
import os
import random
import shutil
import struct
import subprocess
import tempfile
import wave

RATE = 22050
TWO_PI = 2.0 * math.pi


def n_samples(seconds):
    return max(1, int(round(seconds * RATE)))


def silence(seconds):
    return [0.0] * n_samples(seconds)


# ---- oscillators -------------------------------------------------------------------------

def _wave_value(kind, phase, duty=0.5):
    p = phase - math.floor(phase)
    if kind == "sine":
        return math.sin(TWO_PI * p)
    if kind == "square":
        return 1.0 if p < duty else -1.0
    if kind == "saw":
        return 2.0 * p - 1.0
    if kind == "tri":
        return 4.0 * p - 1.0 if p < 0.5 else 3.0 - 4.0 * p
    raise ValueError(kind)


def osc(seconds, freq, kind="sine", duty=0.5, vibrato=0.0, vib_rate=6.0, phase=0.0):
    """freq is a number or a function of time in seconds (pitch sweeps)."""
    out = []
    f = freq if callable(freq) else (lambda t, v=freq: v)
    for i in range(n_samples(seconds)):
        t = i / RATE
        hz = f(t)
        if vibrato:
            hz *= 1.0 + vibrato * math.sin(TWO_PI * vib_rate * t)
        phase += hz / RATE
        out.append(_wave_value(kind, phase, duty))
    return out


def sweep(f0, f1, seconds, curve="exp"):
    """A pitch path from f0 to f1 over the given time, held at f1 afterwards."""
    if curve == "exp":
        ratio = f1 / f0
        return lambda t: f0 * ratio ** min(1.0, t / seconds)
    return lambda t: f0 + (f1 - f0) * min(1.0, t / seconds)


def fm(seconds, carrier, ratio, index, index_decay=0.0, kind="sine"):
    """Two-operator FM: bells and metal with high ratios, growls with low ones."""
    out = []
    cp = mp = 0.0
    f = carrier if callable(carrier) else (lambda t, v=carrier: v)
    for i in range(n_samples(seconds)):
        t = i / RATE
        hz = f(t)
        idx = index * (math.exp(-t / index_decay) if index_decay else 1.0)
        mp += hz * ratio / RATE
        mod = math.sin(TWO_PI * mp) * idx
        cp += hz / RATE
        out.append(_wave_value(kind, cp + mod / TWO_PI))
    return out


def noise(seconds, rng, color="white"):
    out = []
    brown = 0.0
    for _ in range(n_samples(seconds)):
        w = rng.uniform(-1.0, 1.0)
        if color == "brown":
            brown = (brown + 0.04 * w) * 0.995
            out.append(brown * 6.0)
        else:
            out.append(w)
    return out


# ---- envelopes -----------------------------------------------------------------------------

def env_exp(sig, tau, attack=0.002):
    """Fast attack, exponential decay with time constant tau (s)."""
    a = max(1, int(attack * RATE))
    out = []
    for i, x in enumerate(sig):
        t = i / RATE
        g = (i / a if i < a else 1.0) * math.exp(-max(0.0, t - attack) / tau)
        out.append(x * g)
    return out


def env_adsr(sig, a=0.01, d=0.05, s=0.7, r=0.1):
    total = len(sig)
    ai, di, ri = int(a * RATE), int(d * RATE), int(r * RATE)
    out = []
    for i, x in enumerate(sig):
        if i < ai:
            g = i / max(1, ai)
        elif i < ai + di:
            g = 1.0 - (1.0 - s) * (i - ai) / max(1, di)
        else:
            g = s
        left = total - i
        if left < ri:
            g *= left / max(1, ri)
        out.append(x * g)
    return out


def env_points(sig, points):
    """Piecewise-linear gain through (time, gain) points."""
    out = []
    j = 0
    for i, x in enumerate(sig):
        t = i / RATE
        while j + 1 < len(points) - 1 and t > points[j + 1][0]:
            j += 1
        (t0, g0), (t1, g1) = points[j], points[min(j + 1, len(points) - 1)]
        g = g1 if t >= t1 else g0 + (g1 - g0) * (t - t0) / max(1e-9, t1 - t0)
        out.append(x * g)
    return out


def fade_edges(sig, fade_in=0.002, fade_out=0.01):
    out = list(sig)
    fi, fo = int(fade_in * RATE), int(fade_out * RATE)
    for i in range(min(fi, len(out))):
        out[i] *= i / fi
    for i in range(min(fo, len(out))):
        out[-1 - i] *= i / fo
    return out


# ---- filters -------------------------------------------------------------------------------

def lowpass(sig, cutoff):
    """One-pole low-pass; cutoff may be a function of time for sweeps."""
    out = []
    y = 0.0
    fc = cutoff if callable(cutoff) else (lambda t, v=cutoff: v)
    for i, x in enumerate(sig):
        a = 1.0 - math.exp(-TWO_PI * fc(i / RATE) / RATE)
        y += a * (x - y)
        out.append(y)
    return out


def highpass(sig, cutoff):
    low = lowpass(sig, cutoff)
    return [x - l for x, l in zip(sig, low)]


def bandpass(sig, center, q=4.0):
    """RBJ band-pass biquad (constant peak gain); center may be a function of time."""
    out = []
    x1 = x2 = y1 = y2 = 0.0
    fc = center if callable(center) else (lambda t, v=center: v)
    for i, x in enumerate(sig):
        w = TWO_PI * min(fc(i / RATE), RATE * 0.45) / RATE
        alpha = math.sin(w) / (2.0 * q)
        cw = math.cos(w)
        a0 = 1.0 + alpha
        y = (alpha * x - alpha * x2 + 2.0 * cw * y1 - (1.0 - alpha) * y2) / a0
        x2, x1 = x1, x
        y2, y1 = y1, y
        out.append(y)
    return out


def formants(sig, centers, qs=None, gains=None):
    """Vowel colour: a parallel bank of band-passes over a buzzy source."""
    qs = qs or [6.0] * len(centers)
    gains = gains or [1.0, 0.6, 0.35, 0.2][: len(centers)]
    bands = [bandpass(sig, c, q) for c, q in zip(centers, qs)]
    return [sum(g * b[i] for g, b in zip(gains, bands)) for i in range(len(sig))]


def drive(sig, amount=2.0):
    """Soft saturation for grit (and to keep sums in range)."""
    k = math.tanh(amount)
    return [math.tanh(amount * x) / k for x in sig]


# ---- mixing --------------------------------------------------------------------------------

def gain(sig, g):
    return [x * g for x in sig]


def mix(*parts, length=None):
    """parts: (signal, start_seconds, gain) tuples or bare signals."""
    norm = [(p, 0.0, 1.0) if isinstance(p, list) else (p[0], p[1], p[2] if len(p) > 2 else 1.0) for p in parts]
    end = max(int(round(s * RATE)) + len(p) for p, s, _ in norm)
    out = [0.0] * (length if length else end)
    for sig, start, g in norm:
        o = int(round(start * RATE))
        for i, x in enumerate(sig):
            j = o + i
            if j >= len(out):
                break
            out[j] += x * g
    return out


def mix_loop(parts, total):
    """Like mix, but anything past the end wraps to the start, so a loop has no seam."""
    out = [0.0] * total
    for sig, start, g in parts:
        o = int(round(start * RATE))
        for i, x in enumerate(sig):
            out[(o + i) % total] += x * g
    return out


def concat(*sigs):
    out = []
    for s in sigs:
        out.extend(s)
    return out


def normalize(sig, peak=0.89, loudness=None):
    """Scales to the peak, or less when the sound is dense: with a loudness (target RMS) given,
    a buzzy square wave does not come out far louder than a click with the same peak."""
    m = max((abs(x) for x in sig), default=0.0)
    if m < 1e-9:
        raise ValueError("silent sound")
    g = peak / m
    if loudness:
        rms = math.sqrt(sum(x * x for x in sig) / len(sig))
        g = min(g, loudness / rms)
    return [x * g for x in sig]


def resample(sig, rate_fn):
    """Plays the signal back at a varying speed (rate_fn(t) = 1 is unchanged): pitch bends."""
    out = []
    pos = 0.0
    t = 0.0
    while pos < len(sig) - 1:
        i = int(pos)
        frac = pos - i
        out.append(sig[i] * (1 - frac) + sig[i + 1] * frac)
        pos += rate_fn(t)
        t += 1.0 / RATE
    return out


def trim_silence(sig, threshold=0.01):
    start = next((i for i, x in enumerate(sig) if abs(x) > threshold), 0)
    end = len(sig) - next((i for i, x in enumerate(reversed(sig)) if abs(x) > threshold), 0)
    return sig[max(0, start - 50): end]


# ---- files ---------------------------------------------------------------------------------

def write_wav(path, sig, peak=0.89, loudness=None):
    data = normalize(sig, peak, loudness)
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(b"".join(struct.pack("<h", int(max(-1.0, min(1.0, x)) * 32767)) for x in data))


def read_wav(path):
    with wave.open(path, "rb") as w:
        ch, width, rate, frames = w.getnchannels(), w.getsampwidth(), w.getframerate(), w.getnframes()
        raw = w.readframes(frames)
    if width != 2:
        raise ValueError(f"{path}: only 16-bit files are read")
    vals = struct.unpack("<" + "h" * (len(raw) // 2), raw)
    mono = [sum(vals[i:i + ch]) / (ch * 32768.0) for i in range(0, len(vals), ch)]
    if rate != RATE:
        step = rate / RATE
        mono = resample(mono, lambda t: step)
    return mono


def speak(text, pitch=50, speed=160, voice="en", amplitude=150):
    """A spoken word through espeak-ng, or None when it is not installed."""
    exe = shutil.which("espeak-ng")
    if not exe:
        return None
    fd, tmp = tempfile.mkstemp(suffix=".wav")
    os.close(fd)
    try:
        subprocess.run([exe, "-v", voice, "-p", str(pitch), "-s", str(speed), "-a", str(amplitude),
                        "-w", tmp, text], check=True, capture_output=True)
        return trim_silence(read_wav(tmp))
    except (subprocess.CalledProcessError, OSError, ValueError):
        return None
    finally:
        os.remove(tmp)


def write_ogg(path, sig, peak=0.8):
    """Music is stored as Ogg Vorbis through sox; without it a WAV beside the name is written."""
    sox = shutil.which("sox")
    fd, tmp = tempfile.mkstemp(suffix=".wav")
    os.close(fd)
    try:
        write_wav(tmp, sig, peak)
        if not sox:
            raise SystemExit("sox is needed to write music as .ogg (apt-get install sox libsox-fmt-all)")
        subprocess.run([sox, tmp, "-C", "3", path], check=True, capture_output=True)
    finally:
        os.remove(tmp)


def rng_for(name):
    """Each sound draws from its own seeded source, so one sound can change alone."""
    return random.Random(sum((i + 1) * ord(c) for i, c in enumerate(name)))
