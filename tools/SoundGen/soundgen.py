#!/usr/bin/env python3
"""Writes every sound and music track of the game into assets/ (see README.md)."""
import argparse
import os
import shutil
import subprocess
import sys
import time

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

from effects import EFFECTS  # noqa: E402
from music import TRACKS  # noqa: E402
from synth import RATE, fade_edges, rng_for, write_ogg, write_wav  # noqa: E402


# Target RMS of effects: dense sounds are turned down to it, sparse ones keep their full peak.
EFFECT_LOUDNESS = 0.2


def effect_files():
    for name, (make, takes) in sorted(EFFECTS.items()):
        if takes == 0:
            yield name, make, 1
        else:
            for k in range(1, takes + 1):
                yield f"{name}_{k}", make, k


def stat(path):
    """Peak level and length as sox sees them (the check that a file is neither clipped nor silent)."""
    sox = shutil.which("sox")
    if not sox:
        return None
    out = subprocess.run([sox, path, "-n", "stat"], capture_output=True, text=True).stderr
    values = {}
    for line in out.splitlines():
        if ":" in line:
            key, _, val = line.partition(":")
            try:
                values[key.strip()] = float(val.split()[0])
            except (ValueError, IndexError):
                pass
    return values


def main():
    here = os.path.dirname(os.path.abspath(__file__))
    default_assets = os.path.normpath(os.path.join(here, "..", "..", "assets"))
    ap = argparse.ArgumentParser(description=__doc__)
    ap.add_argument("--assets", default=default_assets, help="assets folder to write into")
    ap.add_argument("--only", nargs="*", help="file names (without extension) to make; default all")
    ap.add_argument("--no-music", action="store_true")
    ap.add_argument("--no-effects", action="store_true")
    args = ap.parse_args()

    sounds_dir = os.path.join(args.assets, "sounds")
    music_dir = os.path.join(args.assets, "music")
    os.makedirs(sounds_dir, exist_ok=True)
    os.makedirs(music_dir, exist_ok=True)
    wanted = set(args.only) if args.only else None
    problems = []
    written = []

    if not args.no_effects:
        for name, make, take in effect_files():
            if wanted and name not in wanted:
                continue
            sig = fade_edges(make(rng_for(name), take))
            path = os.path.join(sounds_dir, name + ".wav")
            write_wav(path, sig, loudness=EFFECT_LOUDNESS)
            written.append(path)

    if not args.no_music:
        for track in TRACKS:
            if wanted and track.name not in wanted:
                continue
            started = time.time()
            path = os.path.join(music_dir, track.name + ".ogg")
            write_ogg(path, track.render())
            written.append(path)
            print(f"  {track.name}: {track.total / RATE:.1f} s loop, {time.time() - started:.1f} s to make")

    total = 0
    for path in written:
        size = os.path.getsize(path)
        total += size
        s = stat(path)
        if s is None:
            continue
        peak = max(abs(s.get("Maximum amplitude", 0)), abs(s.get("Minimum amplitude", 0)))
        length = s.get("Length (seconds)", 0)
        rms = s.get("RMS     amplitude", s.get("RMS amplitude", 0))
        flag = ""
        if peak >= 0.999:
            flag = "CLIPPED"
        elif peak < 0.05 or rms < 0.005:
            flag = "TOO QUIET"
        if flag:
            problems.append(f"{os.path.basename(path)}: {flag}")
        print(f"{os.path.relpath(path, args.assets):32s} {length:6.2f} s  peak {peak:.2f}  rms {rms:.3f}  "
              f"{size / 1024:7.1f} KB {flag}")
    print(f"{len(written)} files, {total / 1048576:.2f} MB")
    if problems:
        print("Problems:\n  " + "\n  ".join(problems))
        return 1
    return 0


if __name__ == "__main__":
    sys.exit(main())
