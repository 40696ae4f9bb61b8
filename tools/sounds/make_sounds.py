#!/usr/bin/env python3
"""Makes the puzzle scene's sound effects, cheers and music for Lumbrel.

Every effect and both tunes are synthesised here from oscillators, envelopes, seeded noise, small filters and
FM bells; the cheers are spoken by espeak-ng and converted by sox, then trimmed, given a soft chime and
normalised. Output: WAV, PCM 16-bit mono 22050 Hz, peak at -1 dBFS, in OUT/Match3 (effects, cheers) and
OUT/Music. The level tune is rendered into a loop buffer (note tails and reverb wrap to its start), so it repeats
without a seam. Noise comes from random.Random seeded by each sound's name, so a run gives the same files again.

usage: make_sounds.py [--out DIR] [--only NAME ...]    (DIR defaults to content/Sounds beside tools/)
Run it through tools/make-sounds, which installs espeak-ng and sox first when they are missing.
"""

import argparse
import math
import os
import random
import shutil
import struct
import subprocess
import sys
import tempfile
import wave
import zlib

RATE = 22050
PEAK = 10 ** (-1 / 20)  # -1 dBFS
TWO_PI = 2 * math.pi
LN1000 = math.log(1000)  # an exponential decay falls by 60 dB after its "decay" time


# ---------------------------------------------------------------- basics

def count(seconds):
    return int(round(seconds * RATE))


def rng_for(name):
    return random.Random(zlib.crc32(name.encode("utf-8")))


def midi_hz(note):
    return 440.0 * 2 ** ((note - 69) / 12)


def zeros(seconds):
    return [0.0] * count(seconds)


def add(dst, src, at=0.0, gain=1.0):
    """Mixes src into dst from `at` seconds on, growing dst when src runs past its end."""
    start = count(at)
    end = start + len(src)
    if end > len(dst):
        dst.extend([0.0] * (end - len(dst)))
    dst[start:end] = [a + b * gain for a, b in zip(dst[start:end], src)]
    return dst


def add_wrapped(dst, src, at, gain=1.0):
    """Mixes src into a loop buffer; what runs past the end continues at its start."""
    size = len(dst)
    start = count(at) % size
    for i, v in enumerate(src):
        dst[(start + i) % size] += v * gain


def mul(a, b):
    return [x * y for x, y in zip(a, b)]


def scale(a, gain):
    return [x * gain for x in a]


def noise(n, rng):
    return [rng.uniform(-1.0, 1.0) for _ in range(n)]


# ---------------------------------------------------------------- envelopes

def env_perc(n, attack, decay):
    """Linear attack, then an exponential fall reaching -60 dB after `decay` seconds."""
    a = max(1, count(attack))
    k = math.exp(-LN1000 / max(1.0, decay * RATE))
    out = [0.0] * n
    level = 1.0
    for i in range(n):
        if i < a:
            out[i] = i / a
        else:
            out[i] = level
            level *= k
    return out


def env_points(n, points):
    """Piecewise linear envelope through (seconds, level) points; holds the last level."""
    out = [0.0] * n
    pts = [(count(t), v) for t, v in points]
    for (i0, v0), (i1, v1) in zip(pts, pts[1:]):
        span = max(1, i1 - i0)
        for i in range(max(0, i0), min(n, i1)):
            out[i] = v0 + (v1 - v0) * (i - i0) / span
    last_i, last_v = pts[-1]
    for i in range(max(0, last_i), n):
        out[i] = last_v
    return out


def glide(n, f0, f1, curve=1.0):
    """Exponential frequency glide from f0 to f1 over n samples; curve > 1 moves early, < 1 late."""
    if n <= 1:
        return [f0] * n
    ratio = f1 / f0
    return [f0 * ratio ** ((i / (n - 1)) ** curve) for i in range(n)]


# ---------------------------------------------------------------- oscillators

def phases(n, freq):
    if isinstance(freq, (int, float)):
        step = freq / RATE
        return [(i * step) % 1.0 for i in range(n)]
    out = [0.0] * n
    p = 0.0
    for i in range(n):
        out[i] = p
        p += freq[i] / RATE
        p -= math.floor(p)
    return out


def sine(n, freq):
    return [math.sin(TWO_PI * p) for p in phases(n, freq)]


def triangle(n, freq):
    return [1.0 - 4.0 * abs(p - 0.5) for p in phases(n, freq)]


def _blep(t, dt):
    if t < dt:
        t /= dt
        return t + t - t * t - 1.0
    if t > 1.0 - dt:
        t = (t - 1.0) / dt
        return t * t + t + t + 1.0
    return 0.0


def saw(n, freq):
    """Band-limited (polyBLEP) sawtooth."""
    ps = phases(n, freq)
    out = [0.0] * n
    for i, p in enumerate(ps):
        f = freq if isinstance(freq, (int, float)) else freq[i]
        out[i] = 2.0 * p - 1.0 - _blep(p, f / RATE)
    return out


def partials(n, modes, attack=0.0006):
    """Struck resonator: decaying sines (freq, amp, decay seconds).

    A short attack ramp keeps the strike from splattering into a click.
    """
    out = [0.0] * n
    for freq, amp, decay in modes:
        if freq >= RATE * 0.47 or amp == 0:
            continue
        w = TWO_PI * freq / RATE
        k = math.exp(-LN1000 / max(1.0, decay * RATE))
        c, s = math.cos(w) * k, math.sin(w) * k
        re, im = amp, 0.0
        for i in range(n):
            out[i] += im
            re, im = re * c - im * s, re * s + im * c
            if abs(re) + abs(im) < 1e-6:
                break
    ramp = min(n // 2, count(attack))
    for i in range(ramp):
        out[i] *= i / ramp
    tail = min(n // 2, count(0.005))  # the buffer may end before the slowest mode has died away
    for i in range(tail):
        out[n - 1 - i] *= i / tail
    return out


def fm(n, freq, ratio, index, index_decay, detune=0.0):
    """Two-operator FM: the modulator's depth falls from `index` with time constant `index_decay` seconds."""
    ps_c = phases(n, freq)
    ps_m = phases(n, freq * ratio + detune)
    k = math.exp(-1.0 / max(1.0, index_decay * RATE))
    out = [0.0] * n
    depth = index
    for i in range(n):
        out[i] = math.sin(TWO_PI * ps_c[i] + depth * math.sin(TWO_PI * ps_m[i]))
        depth *= k
    return out


# ---------------------------------------------------------------- filters

def svf(x, cutoff, q=0.707, mode="lp"):
    """State-variable filter (trapezoidal); cutoff is a number or a list per sample. bp has unity peak gain."""
    k = 1.0 / q
    ic1 = ic2 = 0.0
    out = [0.0] * len(x)
    varying = isinstance(cutoff, list)
    limit = RATE * 0.45

    def coefficients(fc):
        g = math.tan(math.pi * min(max(fc, 10.0), limit) / RATE)
        a1 = 1.0 / (1.0 + g * (g + k))
        return a1, g * a1, g * g * a1

    a1, a2, a3 = coefficients(cutoff[0] if varying else cutoff)
    for i, v0 in enumerate(x):
        if varying and i % 16 == 0:
            a1, a2, a3 = coefficients(cutoff[i])
        v3 = v0 - ic2
        v1 = a1 * ic1 + a2 * v3
        v2 = ic2 + a2 * ic1 + a3 * v3
        ic1 = 2.0 * v1 - ic1
        ic2 = 2.0 * v2 - ic2
        if mode == "lp":
            out[i] = v2
        elif mode == "bp":
            out[i] = k * v1
        else:
            out[i] = v0 - k * v1 - v2
    return out


def lowpass(x, cutoff, q=0.707):
    return svf(x, cutoff, q, "lp")


def highpass(x, cutoff, q=0.707):
    return svf(x, cutoff, q, "hp")


def bandpass(x, cutoff, q=1.0):
    return svf(x, cutoff, q, "bp")


def soft_clip(x, drive=1.0):
    norm = math.tanh(drive)
    return [math.tanh(v * drive) / norm for v in x]


def reverb(x, mix=0.2, room=0.8, damp=0.3, loop=False):
    """Small Schroeder reverb (four damped combs, two allpasses). With loop, the tail wraps to the start."""
    combs = [557, 593, 641, 677]
    allpasses = [277, 219]
    source = x + x if loop else x + [0.0] * count(1.2)
    n = len(source)
    wet = [0.0] * n
    for d in combs:
        line = [0.0] * d
        store = 0.0
        j = 0
        for i in range(n):
            y = line[j]
            store = y * (1.0 - damp) + store * damp
            line[j] = source[i] * 0.2 + store * room
            wet[i] += y
            j = j + 1 if j + 1 < d else 0
    for d in allpasses:
        line = [0.0] * d
        j = 0
        for i in range(n):
            b = line[j]
            v = wet[i]
            line[j] = v + b * 0.5
            wet[i] = b - v
            j = j + 1 if j + 1 < d else 0
    if loop:
        size = len(x)
        return [x[i] + wet[size + i] * mix for i in range(size)]
    return [a + b * mix for a, b in zip(source, wet)]


# ---------------------------------------------------------------- finishing and files

def fade(x, fade_in=0.002, fade_out=0.02):
    n = len(x)
    a = min(count(fade_in), n // 2)
    b = min(count(fade_out), n // 2)
    out = list(x)
    for i in range(a):
        out[i] *= 0.5 - 0.5 * math.cos(math.pi * i / a)
    for i in range(b):
        out[n - 1 - i] *= 0.5 - 0.5 * math.cos(math.pi * i / b)
    return out


def remove_dc(x):
    mean = sum(x) / max(1, len(x))
    return [v - mean for v in x]


def normalise(x, peak=PEAK):
    top = max((abs(v) for v in x), default=0.0)
    if top <= 0:
        raise ValueError("silent sound")
    return [v * peak / top for v in x]


def trim_tail(x, floor=0.001, keep=0.01):
    """Drops the inaudible end (under -60 dB of the peak), keeping a few milliseconds for the fade."""
    top = max(abs(v) for v in x)
    last = len(x) - 1
    while last > 0 and abs(x[last]) < top * floor:
        last -= 1
    return x[: min(len(x), last + 1 + count(keep))]


def finish(x, fade_in=0.002, fade_out=0.025, trim=True):
    x = remove_dc(x)
    if trim:
        x = trim_tail(x)
    return normalise(fade(x, fade_in, fade_out))


def write_wav(path, samples):
    frames = struct.pack("<%dh" % len(samples), *(max(-32767, min(32767, int(round(v * 32767)))) for v in samples))
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(frames)


def read_wav(path):
    with wave.open(path, "rb") as w:
        if w.getnchannels() != 1 or w.getsampwidth() != 2 or w.getframerate() != RATE:
            raise ValueError(f"{path}: expected 16-bit mono {RATE} Hz")
        data = w.readframes(w.getnframes())
    return [v / 32768.0 for v in struct.unpack("<%dh" % (len(data) // 2), data)]


# ---------------------------------------------------------------- building blocks for effects

def bell(freq, seconds, ratio=3.5, index=2.0, index_decay=0.05, decay=None, attack=0.002):
    n = count(seconds)
    return mul(fm(n, freq, ratio, index, index_decay), env_perc(n, attack, decay or seconds))


def chime(freq, seconds, bright=0.35):
    """A round chime: fundamental, soft octave and twelfth, and a short FM sparkle on the attack."""
    n = count(seconds)
    body = partials(n, [(freq, 1.0, seconds), (freq * 2.0, 0.35 * bright * 2, seconds * 0.5),
                        (freq * 3.0, 0.12 * bright * 2, seconds * 0.3)])
    shine = mul(fm(n, freq * 2, 1.5, 1.2, 0.02), env_perc(n, 0.001, 0.06))
    return add(body, shine, gain=0.25 * bright)


def click(rng, seconds=0.004, cutoff=3000.0, q=0.8, mode="hp"):
    n = count(seconds)
    burst = mul(noise(n, rng), env_perc(n, 0.0002, seconds))
    return svf(burst, cutoff, q, mode)


def knock(rng, freq, decay=0.08, ratios=(1.0, 2.57, 4.21), body=0.6):
    """A wooden or hollow knock: short resonant modes plus a filtered noise tap."""
    n = count(decay * 1.5 + 0.02)
    modes = [(freq * r, 1.0 / (1 + j * 1.3), decay / (1 + j * 0.8)) for j, r in enumerate(ratios)]
    out = partials(n, modes)
    tap = bandpass(mul(noise(n, rng), env_perc(n, 0.0003, 0.012)), freq * 3, 0.9)
    return add(scale(out, body), tap, gain=1.0)


def crackle(rng, seconds, density, cutoff, q=1.5, shape=None):
    """Sparse random impulses through a bandpass: splinters, crumbs and crunch."""
    n = count(seconds)
    raw = [0.0] * n
    chance = density / RATE
    for i in range(n):
        if rng.random() < chance:
            raw[i] = rng.uniform(-1.0, 1.0)
    out = bandpass(raw, cutoff, q)
    if shape:
        out = mul(out, env_points(n, shape))
    return out


def tinkle(rng, base, ratios=(1.0, 2.32, 4.25, 6.63), decay=0.25, spread=0.06):
    """One small glassy or metallic strike with slightly random partials."""
    n = count(decay + 0.02)
    modes = [(base * r * rng.uniform(1 - spread * 0.2, 1 + spread * 0.2), 1.0 / (1 + j), decay / (1 + j * 0.6))
             for j, r in enumerate(ratios)]
    return partials(n, modes)


def squelch(rng, seconds, f_from, f_to, q=4.0, wet=1.0):
    """Wet noise whose resonance slides: squish, splat, squelch."""
    n = count(seconds)
    body = bandpass(noise(n, rng), glide(n, f_from, f_to, 0.7), q)
    body = lowpass(body, 3000)
    return mul(body, env_perc(n, 0.008, seconds * wet))


def bloop(f0, f1, seconds, attack=0.004, curve=0.6):
    n = count(seconds)
    return mul(sine(n, glide(n, f0, f1, curve)), env_perc(n, attack, seconds))


def thump(f0, f1, seconds):
    n = count(seconds)
    return mul(sine(n, glide(n, f0, f1, 0.35)), env_perc(n, 0.001, seconds))


def whoosh(rng, seconds, f_from, f_peak, f_to, peak_at=0.5, q=1.2):
    n = count(seconds)
    t = peak_at * seconds
    sweep = [f_from * (f_peak / f_from) ** (i / max(1, count(t))) if i < count(t)
             else f_peak * (f_to / f_peak) ** ((i - count(t)) / max(1, n - count(t))) for i in range(n)]
    air = bandpass(noise(n, rng), sweep, q)
    return mul(air, env_points(n, [(0, 0), (t, 1.0), (seconds, 0)]))


# ---------------------------------------------------------------- match, merge, shuffle

MATCH_NOTES = [79, 81, 84, 86, 88, 91, 93, 96]  # G5 to C7 on the C major pentatonic scale


def make_match(step):
    def build(rng):
        f = midi_hz(MATCH_NOTES[step])
        n = count(0.28)
        out = add(zeros(0.28), chime(f, 0.26, bright=0.45))
        # the pop: a quick downward blip into the note
        add(out, bloop(f * 1.9, f, 0.05, attack=0.001, curve=0.3), gain=0.45)
        add(out, click(rng, 0.006, 2500), gain=0.25)
        add(out, chime(f * 2, 0.12, bright=0.2), at=0.012, gain=0.18)
        return out[:n]
    return build


def merge(rng):
    out = zeros(0.45)
    notes = [72, 76, 79, 84, 88, 91, 96]
    for j, note in enumerate(notes):
        add(out, bell(midi_hz(note), 0.22, ratio=2.0, index=1.2, index_decay=0.04, decay=0.2),
            at=j * 0.04, gain=0.45 + 0.05 * j)
    n = count(0.42)
    rise = mul(sine(n, glide(n, 500, 2600, 1.4)), env_points(n, [(0, 0), (0.25, 0.35), (0.42, 0)]))
    add(out, rise, gain=0.25)
    add(out, whoosh(rng, 0.42, 900, 7000, 9000, peak_at=0.8, q=2.0), gain=0.35)
    sparkle = zeros(0.45)
    for _ in range(14):
        at = rng.uniform(0.12, 0.4)
        add(sparkle, tinkle(rng, rng.uniform(3500, 6500), decay=0.06), at=at, gain=rng.uniform(0.08, 0.18))
    add(out, sparkle)
    return out


def shuffle(rng):
    out = whoosh(rng, 0.6, 350, 2400, 600, peak_at=0.45, q=1.4)
    add(out, lowpass(whoosh(rng, 0.6, 150, 500, 200, peak_at=0.5, q=0.9), 800), gain=0.6)
    for j in range(9):
        at = 0.08 + j * 0.05 + rng.uniform(-0.012, 0.012)
        flick = click(rng, 0.008, rng.uniform(1800, 3200), 1.2, "bp")
        add(out, flick, at=at, gain=0.5 * math.sin(math.pi * (j + 1) / 10))
    return out


# ---------------------------------------------------------------- element sounds

def box_click(rng):
    return knock(rng, 520, decay=0.09, body=0.7)


def box_destroy_1(rng):
    out = knock(rng, 360, decay=0.09, body=0.8)
    add(out, crackle(rng, 0.22, 900, 1700, 1.4, [(0, 1), (0.22, 0)]), at=0.005, gain=1.8)
    add(out, knock(rng, 610, decay=0.05), at=0.045, gain=0.5)
    return out


def box_destroy_2(rng):
    out = thump(160, 70, 0.14)
    add(out, knock(rng, 300, decay=0.1, body=0.9), gain=0.9)
    add(out, crackle(rng, 0.3, 1400, 1500, 1.2, [(0, 1), (0.3, 0)]), gain=2.0)
    for _ in range(6):
        add(out, knock(rng, rng.uniform(450, 900), decay=0.04), at=rng.uniform(0.04, 0.24), gain=rng.uniform(0.2, 0.45))
    return out


def honey_destroy(rng):
    out = bloop(180, 420, 0.22, attack=0.01, curve=1.5)
    add(out, bloop(260, 520, 0.16, attack=0.006, curve=1.2), at=0.1, gain=0.6)
    add(out, squelch(rng, 0.3, 900, 250, q=3.0), gain=0.6)
    return out


def honey_flower(step):
    def build(rng):
        root = midi_hz(76 + step * 3)
        out = zeros(0.35)
        add(out, bloop(root * 0.5, root, 0.08, attack=0.003, curve=0.4), gain=0.3)
        add(out, chime(root, 0.3, bright=0.3), at=0.02, gain=0.8)
        add(out, chime(root * 1.5, 0.25, bright=0.3), at=0.08, gain=0.5)
        if step:
            add(out, chime(root * 2, 0.22, bright=0.35), at=0.14, gain=0.4)
        add(out, whoosh(rng, 0.2, 2000, 6000, 7000, peak_at=0.5, q=2.0), at=0.03, gain=0.12)
        return out
    return build


def honey_bee(rng):
    n = count(0.5)
    wobble = [205 * (1 + 0.05 * math.sin(TWO_PI * 11 * i / RATE) + 0.03 * math.sin(TWO_PI * 2.5 * i / RATE))
              for i in range(n)]
    buzz = bandpass(saw(n, wobble), 900, 1.1)
    buzz = add(buzz, bandpass(saw(n, wobble), 2400, 2.0), gain=0.4)
    tremolo = [0.75 + 0.25 * math.sin(TWO_PI * 32 * i / RATE) for i in range(n)]
    return mul(mul(buzz, tremolo), env_points(n, [(0, 0), (0.05, 1), (0.4, 0.8), (0.5, 0)]))


def ice_destroy_1(rng):
    out = highpass(crackle(rng, 0.12, 3500, 4500, 1.0, [(0, 1), (0.12, 0)]), 1500)
    add(out, tinkle(rng, 2900, decay=0.22), gain=0.6)
    add(out, tinkle(rng, 4100, decay=0.15), at=0.03, gain=0.4)
    add(out, click(rng, 0.01, 3000), gain=0.5)
    return out


def ice_destroy_2(rng):
    out = click(rng, 0.02, 2000)
    add(out, highpass(crackle(rng, 0.3, 5000, 5000, 0.9, [(0, 1), (0.3, 0)]), 1800), gain=1.2)
    add(out, thump(300, 120, 0.08), gain=0.4)
    for _ in range(12):
        add(out, tinkle(rng, rng.uniform(2500, 6000), decay=rng.uniform(0.08, 0.2)),
            at=rng.uniform(0.0, 0.32), gain=rng.uniform(0.15, 0.4))
    return out


CHAIN_RATIOS = (1.0, 2.76, 5.40, 8.93)


def chain_click(rng):
    out = tinkle(rng, 1650, CHAIN_RATIOS, decay=0.14, spread=0.02)
    add(out, tinkle(rng, 2300, CHAIN_RATIOS, decay=0.1, spread=0.02), at=0.018, gain=0.5)
    add(out, click(rng, 0.004, 3500), gain=0.4)
    return out


def chain_destroy(rng):
    out = click(rng, 0.01, 2500)
    for j in range(7):
        at = j * 0.045 + rng.uniform(0, 0.015)
        add(out, tinkle(rng, rng.uniform(1300, 2600), CHAIN_RATIOS, decay=0.12, spread=0.03),
            at=at, gain=0.7 * (1 - j / 9))
    add(out, thump(220, 110, 0.06), gain=0.3)
    return out


def candle_destroy_1(rng):
    n = count(0.35)
    breath = lowpass(bandpass(noise(n, rng), glide(n, 1800, 900, 1.0), 0.8), 4500)
    out = mul(breath, env_points(n, [(0, 0), (0.04, 1), (0.2, 0.5), (0.35, 0)]))
    add(out, bloop(700, 350, 0.06, attack=0.002), at=0.2, gain=0.25)
    return out


def candle_destroy_2(rng):
    out = candle_destroy_1(rng)
    add(out, crackle(rng, 0.25, 700, 1200, 1.3, [(0, 0.2), (0.05, 1), (0.25, 0)]), at=0.05, gain=1.4)
    add(out, thump(240, 110, 0.08), gain=0.3)
    add(out, chime(midi_hz(81), 0.25, bright=0.2), at=0.08, gain=0.15)
    return out


def coconut_click(rng):
    out = knock(rng, 340, decay=0.09, ratios=(1.0, 1.5, 2.4), body=0.9)
    add(out, click(rng, 0.004, 2500), gain=0.3)
    return out


def coconut_destroy_1(rng):
    out = knock(rng, 300, decay=0.1, ratios=(1.0, 1.5, 2.4), body=0.9)
    add(out, crackle(rng, 0.14, 1200, 2200, 1.3, [(0, 1), (0.14, 0)]), at=0.01, gain=1.6)
    return out


def coconut_destroy_2(rng):
    out = knock(rng, 260, decay=0.12, ratios=(1.0, 1.5, 2.4), body=1.0)
    add(out, crackle(rng, 0.18, 1800, 2000, 1.2, [(0, 1), (0.18, 0)]), gain=1.6)
    add(out, squelch(rng, 0.3, 1400, 400, q=2.0, wet=0.9), at=0.06, gain=0.6)
    add(out, bloop(500, 240, 0.12), at=0.1, gain=0.25)
    return out


def jam_destroy(rng):
    out = squelch(rng, 0.32, 1500, 260, q=4.0)
    add(out, bloop(320, 140, 0.16, attack=0.006), gain=0.5)
    add(out, squelch(rng, 0.18, 900, 350, q=5.0), at=0.12, gain=0.5)
    return out


def jelly_click(rng):
    n = count(0.24)
    wobble = [330 * (1 + 0.12 * math.sin(TWO_PI * 18 * i / RATE) * math.exp(-i / (0.08 * RATE))) for i in range(n)]
    out = mul(sine(n, wobble), env_perc(n, 0.004, 0.22))
    add(out, squelch(rng, 0.08, 1200, 600, q=3.0), gain=0.3)
    return out


def jelly_destroy(rng):
    out = squelch(rng, 0.3, 1800, 300, q=3.5)
    add(out, bloop(420, 180, 0.2, attack=0.005), gain=0.55)
    add(out, bloop(250, 500, 0.1, attack=0.005, curve=1.0), at=0.14, gain=0.3)
    return out


def wall_destroy(rng):
    out = thump(120, 45, 0.25)
    add(out, lowpass(crackle(rng, 0.45, 2500, 900, 0.9, [(0, 1), (0.1, 0.7), (0.45, 0)]), 2500), gain=2.0)
    n = count(0.4)
    rumble = lowpass(noise(n, rng), 400)
    add(out, mul(rumble, env_perc(n, 0.005, 0.35)), gain=1.2)
    for _ in range(8):
        pebble = knock(rng, rng.uniform(600, 1200), decay=0.03)
        add(out, pebble, at=rng.uniform(0.05, 0.42), gain=rng.uniform(0.15, 0.3))
    return out


def breadster(rng):
    # a toaster pop: spring clunk, the bread jumping up, a small happy ding
    out = knock(rng, 900, decay=0.04, ratios=(1.0, 2.76, 5.4), body=0.7)
    n = count(0.22)
    boing = [260 * (1 + 0.6 * (i / n)) * (1 + 0.08 * math.sin(TWO_PI * 25 * i / RATE)) for i in range(n)]
    add(out, mul(triangle(n, boing), env_perc(n, 0.003, 0.22)), at=0.02, gain=0.45)
    add(out, chime(midi_hz(88), 0.3, bright=0.4), at=0.16, gain=0.5)
    return out


def ice_cream_destroy(step):
    def build(rng):
        out = squelch(rng, 0.24, 1100, 350, q=2.2)
        add(out, bloop(380, 200, 0.14), gain=0.4)
        if step:
            add(out, crackle(rng, 0.16, 1800, 2500, 1.2, [(0, 1), (0.16, 0)]), gain=1.2)
            add(out, knock(rng, 700, decay=0.04), gain=0.4)
        add(out, chime(midi_hz(91 + step * 2), 0.22, bright=0.3), at=0.1, gain=0.25)
        return out
    return build


PORCELAIN_RATIOS = (1.0, 2.21, 3.63, 5.28)


def tea_cup_fall(rng):
    n = count(0.42)
    whistle = mul(sine(n, glide(n, 1400, 500, 1.2)), env_points(n, [(0, 0), (0.05, 0.6), (0.3, 0.5), (0.42, 0)]))
    out = add(whistle, whoosh(rng, 0.42, 2500, 1500, 700, peak_at=0.4, q=2.0), gain=0.3)
    add(out, tinkle(rng, 2100, PORCELAIN_RATIOS, decay=0.16), at=0.4, gain=0.6)
    return out


def tea_cup_destroy(rng):
    out = tinkle(rng, 1900, PORCELAIN_RATIOS, decay=0.3)
    add(out, click(rng, 0.01, 2500), gain=0.4)
    for _ in range(9):
        add(out, tinkle(rng, rng.uniform(2200, 4500), PORCELAIN_RATIOS, decay=rng.uniform(0.06, 0.14)),
            at=rng.uniform(0.02, 0.3), gain=rng.uniform(0.15, 0.35))
    add(out, highpass(crackle(rng, 0.15, 2500, 3500, 1.0, [(0, 1), (0.15, 0)]), 1500), gain=0.8)
    return out


def garland_click(rng):
    out = bell(midi_hz(93), 0.16, ratio=3.01, index=1.5, index_decay=0.03, decay=0.15)
    add(out, bell(midi_hz(100), 0.1, ratio=3.01, index=1.0, index_decay=0.02, decay=0.09), at=0.02, gain=0.4)
    return out


def garland_destroy(rng):
    out = zeros(0.45)
    for j in range(10):
        note = rng.choice([88, 91, 93, 96, 98, 100])
        add(out, bell(midi_hz(note), 0.16, ratio=3.01, index=1.4, index_decay=0.03, decay=0.14),
            at=j * 0.03 + rng.uniform(0, 0.01), gain=0.4 + rng.uniform(0, 0.2))
    n = count(0.35)
    shaker = highpass(mul(noise(n, rng), env_points(n, [(0, 0), (0.02, 1), (0.35, 0)])), 5000)
    add(out, shaker, gain=0.2)
    return out


def coin(rng, base):
    return tinkle(rng, base, (1.0, 1.47, 2.09, 2.56), decay=rng.uniform(0.12, 0.22), spread=0.05)


def piggy_bank_destroy_1(rng):
    out = tinkle(rng, 1500, PORCELAIN_RATIOS, decay=0.12)
    add(out, click(rng, 0.012, 1800), gain=0.5)
    add(out, highpass(crackle(rng, 0.1, 2500, 3000, 1.0, [(0, 1), (0.1, 0)]), 1500), gain=0.7)
    for j in range(9):
        add(out, coin(rng, rng.uniform(2600, 4200)), at=0.03 + j * 0.035 + rng.uniform(0, 0.015),
            gain=0.45 * (1 - j / 14))
    return out


def bubble_gum_destroy(rng):
    out = bloop(260, 620, 0.12, attack=0.02, curve=1.3)
    add(out, click(rng, 0.006, 1500, 0.7, "bp"), at=0.11, gain=1.0)
    add(out, bloop(900, 300, 0.06, attack=0.001, curve=0.4), at=0.11, gain=0.5)
    add(out, squelch(rng, 0.18, 1400, 400, q=3.0), at=0.12, gain=0.5)
    return out


# ---------------------------------------------------------------- cheers

VOICE = "en-us+f3"
CHEERS = {
    # name: (text, words per minute, pitch 0-99, chime notes or None)
    "vessa_super": ("Super!", 200, 72, (84, 88, 91)),
    "vessa_bravo": ("Bravo!", 195, 72, (84, 88, 91)),
    "vessa_wow": ("Wow!", 185, 76, (88, 91, 96)),
    "vessa_fantastic": ("Fantastic!", 205, 72, (84, 88, 91, 96)),
    "vessa_yay": ("Yay!", 190, 80, (86, 91, 98)),
    "vessa_hmm": ("[[h'@m::]]", 150, 48, None),
}


def run(command):
    result = subprocess.run(command, capture_output=True, text=True)
    if result.returncode != 0:
        raise RuntimeError(f"{command[0]} failed: {result.stderr.strip()}")


def make_cheer(name):
    text, speed, pitch, notes = CHEERS[name]

    def build(rng):
        with tempfile.TemporaryDirectory() as scratch:
            spoken = os.path.join(scratch, "spoken.wav")
            ready = os.path.join(scratch, "ready.wav")
            run(["espeak-ng", "-v", VOICE, "-s", str(speed), "-p", str(pitch), "-w", spoken, text])
            # -R -D: repeatable and undithered, so the same text gives the same samples
            run(["sox", "-R", "-D", spoken, "-r", str(RATE), "-c", "1", "-b", "16", ready,
                 "highpass", "100", "treble", "+3", "4000",
                 "silence", "1", "0.005", "-45d", "reverse", "silence", "1", "0.005", "-45d", "reverse"])
            voice = normalise(read_wav(ready), 1.0)
        out = fade(voice, 0.004, 0.03)
        if notes:
            for j, note in enumerate(notes):
                add(out, chime(midi_hz(note), 0.35, bright=0.3), at=0.03 + j * 0.07, gain=0.09)
        else:
            # a soft falling pair of low tones for the fail sound
            add(out, bell(midi_hz(67), 0.4, ratio=1.0, index=0.8, index_decay=0.1, decay=0.35), gain=0.07)
            add(out, bell(midi_hz(62), 0.5, ratio=1.0, index=0.8, index_decay=0.1, decay=0.45), at=0.2, gain=0.07)
        return out

    return build


# ---------------------------------------------------------------- music

_note_cache = {}


def cached(key, render):
    if key not in _note_cache:
        _note_cache[key] = render()
    return _note_cache[key]


def e_piano(note, seconds, velocity=1.0):
    def render():
        f = midi_hz(note)
        n = count(seconds + 0.6)
        tone = fm(n, f, 1.0, 1.1, 0.25)
        tone = add(tone, fm(n, f * 1.003, 1.0, 0.9, 0.3), gain=0.6)
        tone = add(tone, mul(sine(n, f * 4.0), env_perc(n, 0.001, 0.12)), gain=0.1)
        hold = env_perc(n, 0.006, 2.2)
        release = env_points(n, [(0, 1), (seconds, 1), (seconds + 0.55, 0)])
        return mul(mul(tone, hold), release)
    return scale(cached(("ep", note, seconds), render), velocity)


def mallet(note, seconds, velocity=1.0):
    """Kalimba-like lead: a sine with a quick fourth partial and a soft FM tine on the attack."""
    def render():
        f = midi_hz(note)
        n = count(max(seconds, 0.25) + 0.5)
        body = partials(n, [(f, 1.0, 0.9), (f * 4.0, 0.18, 0.12), (f * 2.0, 0.1, 0.4)])
        add(body, mul(fm(n, f, 5.0, 1.5, 0.01), env_perc(n, 0.001, 0.05)), gain=0.12)
        release = env_points(n, [(0, 1), (max(seconds, 0.25), 1), (max(seconds, 0.25) + 0.45, 0)])
        return mul(body, release)
    return scale(cached(("ml", note, seconds), render), velocity)


def pluck(note, velocity=1.0):
    def render():
        f = midi_hz(note)
        n = count(0.5)
        return mul(lowpass(triangle(n, f), 2500), env_perc(n, 0.003, 0.45))
    return scale(cached(("pl", note), render), velocity)


def bass(note, seconds, velocity=1.0):
    def render():
        f = midi_hz(note)
        n = count(seconds + 0.15)
        tone = add(sine(n, f), sine(n, f * 2), gain=0.25)
        tone = soft_clip(tone, 1.3)
        env = mul(env_perc(n, 0.008, 1.6), env_points(n, [(0, 1), (seconds, 1), (seconds + 0.12, 0)]))
        return mul(tone, env)
    return scale(cached(("bs", note, seconds), render), velocity)


def kick():
    def render():
        n = count(0.3)
        return mul(sine(n, glide(n, 130, 48, 0.3)), env_perc(n, 0.002, 0.28))
    return cached(("kick",), render)


def shaker(rng_key, accent):
    def render():
        rng = rng_for("shaker%d" % rng_key)
        n = count(0.07)
        return highpass(mul(noise(n, rng), env_points(n, [(0, 0), (0.012, 1), (0.07, 0)])), 6000)
    return scale(cached(("sh", rng_key), render), accent)


CHORDS = {
    "Cmaj7": ([60, 64, 67, 71], 48, 55),
    "Am7": ([57, 60, 64, 67], 45, 52),
    "Dm7": ([57, 60, 62, 65], 50, 57),
    "G7": ([55, 59, 62, 65], 43, 50),
    "Fmaj7": ([53, 57, 60, 64], 41, 48),
    "Em7": ([55, 59, 62, 64], 40, 47),
}
LEVEL_BARS = ["Cmaj7", "Am7", "Dm7", "G7", "Cmaj7", "Fmaj7", "Dm7", "G7"]
# (beat, length in beats, note) for each bar
LEVEL_MELODY = [
    [(0, 1, 76), (1, 0.5, 79), (1.5, 0.5, 81), (2, 1.5, 79), (3.5, 0.5, 76)],
    [(0, 1, 74), (1, 1, 76), (2, 2, 72)],
    [(0, 0.5, 69), (0.5, 0.5, 72), (1, 1, 74), (2, 0.5, 77), (2.5, 0.5, 76), (3, 1, 74)],
    [(0, 1, 71), (1, 1, 74), (2, 2, 79)],
    [(0, 1, 76), (1, 0.5, 79), (1.5, 0.5, 81), (2, 1, 84), (3, 0.5, 83), (3.5, 0.5, 81)],
    [(0, 1.5, 81), (1.5, 0.5, 79), (2, 1, 77), (3, 1, 76)],
    [(0, 1, 77), (1, 0.5, 76), (1.5, 0.5, 74), (2, 1, 72), (3, 1, 74)],
    [(0, 1.5, 74), (1.5, 0.5, 76), (2, 1.5, 74)],
]
ARP_ORDER = [0, 1, 2, 3, 2, 1, 2, 1]


def music_level(rng):
    beat = 60.0 / 80.0  # 80 beats a minute, 8 bars of 4: exactly 24 s
    size = count(beat * 4 * len(LEVEL_BARS))
    track = [0.0] * size
    for bar, name in enumerate(LEVEL_BARS):
        start = bar * 4 * beat
        voicing, root, fifth = CHORDS[name]
        for note in voicing:
            add_wrapped(track, e_piano(note, beat * 2.0), start, 0.085)
            add_wrapped(track, e_piano(note, beat * 1.4), start + 2.5 * beat, 0.05)
        for step, index in enumerate(ARP_ORDER):
            add_wrapped(track, pluck(voicing[index] + 12), start + step * 0.5 * beat, 0.06 + 0.02 * (step % 2 == 0))
        for at, length, note in [(0, 1.5, root), (1.5, 0.5, root), (2, 1.5, fifth), (3.5, 0.5, root + 12)]:
            add_wrapped(track, bass(note, length * beat * 0.9), start + at * beat, 0.2)
        for at, length, note in LEVEL_MELODY[bar]:
            add_wrapped(track, mallet(note, length * beat), start + at * beat, 0.42)
        for at in (0, 2):
            add_wrapped(track, kick(), start + at * beat, 0.22)
        for step in range(8):
            add_wrapped(track, shaker(bar * 8 + step, 0.05 if step % 2 == 0 else 0.09), start + step * 0.5 * beat)
    track = reverb(track, mix=0.25, room=0.82, damp=0.35, loop=True)
    # The loop is continuous by construction (tails wrap around), so no fades: they would dip at the seam.
    return normalise(remove_dc(track))


def music_win(rng):
    beat = 60.0 / 140.0
    out = zeros(4.4)
    fanfare = [(0, 0.5, 72), (0.5, 0.5, 76), (1, 0.5, 79), (1.5, 0.5, 84), (2, 0.5, 83), (2.5, 0.5, 86),
               (3, 3.5, 88)]
    for at, length, note in fanfare:
        add(out, mallet(note, length * beat), at * beat, 0.35)
        add(out, bell(midi_hz(note + 12), 0.5, ratio=3.5, index=1.0, index_decay=0.05, decay=0.45), at * beat, 0.06)
    chords = [(0, 2, [60, 64, 67]), (2, 1, [59, 62, 67]), (3, 4.5, [60, 64, 67, 72])]
    for at, length, voicing in chords:
        for note in voicing:
            add(out, e_piano(note, length * beat), at * beat, 0.13)
    for at, length, note in [(0, 2, 48), (2, 1, 43), (3, 4.5, 36)]:
        add(out, bass(note, length * beat), at * beat, 0.35)
        add(out, kick(), at * beat, 0.35)
    n = count(1.6)
    crash = mul(highpass(noise(n, rng), 4000), env_perc(n, 0.002, 1.5))
    add(out, crash, 3 * beat, 0.08)
    for j in range(12):
        note = [96, 100, 103, 108][j % 4]
        add(out, bell(midi_hz(note), 0.3, ratio=3.01, index=1.0, index_decay=0.03, decay=0.28),
            3 * beat + 0.08 + j * 0.06, 0.05 * (1 - j / 14))
    out = reverb(out, mix=0.28, room=0.8, damp=0.3)
    return finish(out[: count(4.4)], fade_out=0.6, trim=False)


# ---------------------------------------------------------------- catalogue

def catalogue():
    sounds = {}
    for step in range(8):
        sounds[f"match_{step + 1}"] = ("Match3", make_match(step))
    sounds["merge"] = ("Match3", merge)
    sounds["shuffle"] = ("Match3", shuffle)
    for name in CHEERS:
        sounds[name] = ("Match3", make_cheer(name))
    elements = {
        "box_click": box_click, "box_destroy_1": box_destroy_1, "box_destroy_2": box_destroy_2,
        "honey_destroy": honey_destroy, "honey_flower_1": honey_flower(0), "honey_flower_2": honey_flower(1),
        "honey_bee": honey_bee, "ice_destroy_1": ice_destroy_1, "ice_destroy_2": ice_destroy_2,
        "chain_click": chain_click, "chain_destroy": chain_destroy,
        "candle_destroy_1": candle_destroy_1, "candle_destroy_2": candle_destroy_2,
        "coconut_click": coconut_click, "coconut_destroy_1": coconut_destroy_1, "coconut_destroy_2": coconut_destroy_2,
        "jam_destroy": jam_destroy, "jelly_click": jelly_click, "jelly_destroy": jelly_destroy,
        "wall_destroy": wall_destroy, "breadster": breadster,
        "ice_cream_destroy_1": ice_cream_destroy(0), "ice_cream_destroy_2": ice_cream_destroy(1),
        "tea_cup_fall": tea_cup_fall, "tea_cup_destroy": tea_cup_destroy,
        "garland_destroy": garland_destroy, "garland_click": garland_click,
        "piggy_bank_destroy_1": piggy_bank_destroy_1, "bubble_gum_destroy": bubble_gum_destroy,
    }
    for name, build in elements.items():
        sounds[name] = ("Match3", build)
    sounds["music_level"] = ("Music", music_level)
    sounds["music_win"] = ("Music", music_win)
    return sounds


FINISHED = {"music_level", "music_win"}  # these shape their own ends


def main():
    here = os.path.dirname(os.path.abspath(__file__))
    default_out = os.path.normpath(os.path.join(here, "..", "..", "content", "Sounds"))
    parser = argparse.ArgumentParser(description="Makes Lumbrel's puzzle sounds and music.")
    parser.add_argument("--out", default=default_out, help="output folder (default: content/Sounds)")
    parser.add_argument("--only", nargs="+", metavar="NAME", help="make only these sounds")
    args = parser.parse_args()

    sounds = catalogue()
    names = args.only or list(sounds)
    unknown = [name for name in names if name not in sounds]
    if unknown:
        parser.error("unknown sound: " + ", ".join(unknown))
    if any(name in CHEERS for name in names):
        for tool in ("espeak-ng", "sox"):
            if shutil.which(tool) is None:
                sys.exit(f"make_sounds: {tool} is missing; run tools/make-sounds, which installs it")

    total = 0
    for name in names:
        folder, build = sounds[name]
        samples = build(rng_for(name))
        if name not in FINISHED:
            samples = finish(samples)
        directory = os.path.join(args.out, folder)
        os.makedirs(directory, exist_ok=True)
        path = os.path.join(directory, name + ".wav")
        write_wav(path, samples)
        size = os.path.getsize(path)
        total += size
        print(f"{folder}/{name}.wav  {len(samples) / RATE:6.3f} s  {size / 1024:7.1f} KiB")
    print(f"{len(names)} files, {total / 1024:.1f} KiB")


if __name__ == "__main__":
    main()
