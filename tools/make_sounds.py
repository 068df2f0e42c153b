#!/usr/bin/env python3
"""Makes the game's sound clips and music as small WAV files (22.05 kHz, mono, 16-bit).

Every clip is synthesised from a short recipe below, so the sounds can be changed here and made again:
    python3 tools/make_sounds.py
Only the standard library is used; the random source is seeded so the output is the same on every run.
"""
import math
import os
import random
import struct
import wave

RATE = 22050
OUT = os.path.join(os.path.dirname(__file__), "..", "src", "Korva.Game", "Assets", "Sounds")
rng = random.Random(20261218)


def note(n):
    """Frequency of a MIDI note number."""
    return 440.0 * 2 ** ((n - 69) / 12)


def silence(seconds):
    return [0.0] * int(RATE * seconds)


def tone(freq, seconds, wave_shape="sine", attack=0.005, release=0.08, vol=0.5, slide=0.0, vibrato=0.0):
    """One voice with an attack/release envelope; slide moves the pitch by that many octaves over the note."""
    n = int(RATE * seconds)
    out = []
    phase = 0.0
    for i in range(n):
        t = i / RATE
        f = freq * 2 ** (slide * t / seconds) * (1 + vibrato * math.sin(2 * math.pi * 6 * t))
        phase += f / RATE
        p = phase % 1.0
        if wave_shape == "sine":
            s = math.sin(2 * math.pi * p)
        elif wave_shape == "square":
            s = 0.6 if p < 0.5 else -0.6
        elif wave_shape == "triangle":
            s = 4 * abs(p - 0.5) - 1
        elif wave_shape == "saw":
            s = 2 * p - 1
        else:
            s = rng.uniform(-1, 1)
        env = min(1.0, t / attack) if attack > 0 else 1.0
        tail = seconds - t
        if tail < release:
            env *= max(0.0, tail / release)
        out.append(s * env * vol)
    return out


def noise(seconds, vol=0.3, attack=0.002, release=0.1, lowpass=0.3):
    n = int(RATE * seconds)
    out = []
    y = 0.0
    for i in range(n):
        t = i / RATE
        y += lowpass * (rng.uniform(-1, 1) - y)
        env = min(1.0, t / attack)
        tail = seconds - t
        if tail < release:
            env *= max(0.0, tail / release)
        out.append(y * env * vol)
    return out


def mix(*tracks):
    n = max(len(t) for t in tracks)
    out = [0.0] * n
    for t in tracks:
        for i, s in enumerate(t):
            out[i] += s
    return out


def seq(*parts):
    out = []
    for p in parts:
        out.extend(p)
    return out


def at(offset, track):
    return silence(offset) + track


def arpeggio(notes, step, shape="triangle", vol=0.35, release=0.06):
    return seq(*[tone(note(n), step, shape, release=release, vol=vol) for n in notes])


def chord(notes, seconds, shape="sine", vol=0.25, release=0.2):
    return mix(*[tone(note(n), seconds, shape, release=release, vol=vol) for n in notes])


def write(name, samples):
    peak = max(1e-9, max(abs(s) for s in samples))
    scale = min(1.0, 0.9 / peak)
    path = os.path.join(OUT, name + ".wav")
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(b"".join(struct.pack("<h", int(max(-1, min(1, s * scale)) * 32767)) for s in samples))


def music(progression, melody, bpm, bars_repeat, bass_shape, lead_shape):
    beat = 60.0 / bpm
    out = []
    for _ in range(bars_repeat):
        for bar, root in enumerate(progression):
            pad = chord([root, root + 4 if bar % 2 == 0 else root + 3, root + 7], beat * 4, "sine", vol=0.12, release=0.3)
            bass = seq(*[tone(note(root - 12), beat, bass_shape, release=0.1, vol=0.3) for _ in range(4)])
            lead = seq(*[tone(note(m), beat / 2, lead_shape, release=0.05, vol=0.18) if m else silence(beat / 2) for m in melody[bar]])
            hats = seq(*[noise(beat / 2, vol=0.06 if k % 2 else 0.1, release=0.05, lowpass=0.9) for k in range(8)])
            out.extend(mix(pad, bass, lead, hats))
    return out


def main():
    os.makedirs(OUT, exist_ok=True)
    clips = {
        "BUTTON_NORMAL": tone(note(84), 0.07, "sine", release=0.05, vol=0.5),
        "BUTTON_NEGATIVE": seq(tone(note(64), 0.07, "square", vol=0.3), tone(note(60), 0.1, "square", vol=0.3)),
        "BUTTON_DISABLED": tone(note(48), 0.09, "triangle", release=0.06, vol=0.4),
        "POPUP_TRANSITION_IN": tone(note(67), 0.18, "sine", slide=1.0, release=0.08, vol=0.4),
        "POPUP_TRANSITION_OUT": tone(note(79), 0.16, "sine", slide=-1.0, release=0.08, vol=0.35),
        "PLAY_ENTER": mix(arpeggio([60, 64, 67, 72, 76], 0.07), at(0.35, chord([72, 76, 79], 0.4))),
        "TRANSITION_TO_MAIN": mix(noise(0.5, vol=0.25, release=0.3, lowpass=0.15), tone(note(72), 0.5, "sine", slide=-1.5, vol=0.3)),
        "TUTORIAL_IN": arpeggio([76, 81], 0.1, "sine", vol=0.4),
        "SWAP": tone(note(72), 0.1, "triangle", slide=0.5, vol=0.4),
        "SWAP_BACK": seq(tone(note(72), 0.08, "triangle", slide=0.5, vol=0.35), tone(note(76), 0.1, "triangle", slide=-0.7, vol=0.35)),
        "POWERUP_CREATED": mix(arpeggio([72, 76, 79, 84], 0.05, "square", vol=0.2), at(0.2, tone(note(96), 0.25, "sine", vibrato=0.01, vol=0.3))),
        "LINE_ACTIVATED": mix(noise(0.3, vol=0.3, release=0.2, lowpass=0.5), tone(note(84), 0.3, "saw", slide=-1.0, vol=0.2)),
        "CROSS_ACTIVATED": mix(noise(0.35, vol=0.3, release=0.2, lowpass=0.5), tone(note(79), 0.35, "saw", slide=-1.2, vol=0.2), tone(note(86), 0.3, "sine", slide=-1.0, vol=0.15)),
        "LINE3_ACTIVATED": mix(noise(0.45, vol=0.35, release=0.3, lowpass=0.4), tone(note(76), 0.45, "saw", slide=-1.5, vol=0.25)),
        "CROSS3_ACTIVATED": mix(noise(0.5, vol=0.4, release=0.3, lowpass=0.35), tone(note(72), 0.5, "saw", slide=-1.8, vol=0.25), tone(note(84), 0.5, "square", slide=-1.2, vol=0.1)),
        "LINECROSS_ACTIVATED": mix(noise(0.45, vol=0.35, release=0.3, lowpass=0.45), tone(note(81), 0.45, "saw", slide=-1.4, vol=0.22)),
        "STARCOLOR_ACTIVATED": mix(arpeggio([84, 88, 91, 96, 100], 0.05, "sine", vol=0.3), at(0.25, noise(0.3, vol=0.2, release=0.25, lowpass=0.6))),
        "STARSPECIAL_ACTIVATED": mix(arpeggio([79, 84, 88, 91, 96, 100], 0.05, "square", vol=0.18), at(0.2, noise(0.4, vol=0.3, release=0.3, lowpass=0.4))),
        "STARSTAR_ACTIVATED": mix(noise(0.8, vol=0.45, release=0.6, lowpass=0.25), tone(note(60), 0.8, "saw", slide=-1.0, vol=0.3), arpeggio([96, 91, 88, 84], 0.08, "sine", vol=0.25)),
        "MATCH_MADE": mix(tone(note(79), 0.12, "sine", release=0.08, vol=0.4), at(0.04, tone(note(86), 0.12, "sine", release=0.08, vol=0.3))),
        "TOKEN_COLLECTED": arpeggio([88, 93], 0.06, "square", vol=0.2),
        "TOKEN_CREATED": mix(tone(note(91), 0.2, "sine", vibrato=0.02, vol=0.35), at(0.05, tone(note(98), 0.15, "sine", vol=0.2))),
        "FINAL_COUNTDOWN": tone(note(81), 0.12, "square", release=0.06, vol=0.3),
        "OBJECTIVES": arpeggio([67, 71, 74], 0.09, "triangle", vol=0.35),
        "OBJECTIVE_COMPLETE": mix(arpeggio([72, 76, 79], 0.08, "triangle", vol=0.3), at(0.24, chord([84, 88, 91], 0.45, "triangle", vol=0.2))),
        "RANK_UP": mix(arpeggio([60, 64, 67, 72, 76, 79], 0.07, "square", vol=0.18), at(0.42, chord([84, 88, 91, 96], 0.6, "sine", vol=0.2))),
        "RANK_UP_POP": mix(noise(0.15, vol=0.3, release=0.1, lowpass=0.7), tone(note(96), 0.2, "sine", vol=0.3)),
        "OPEN_DUFFLE": mix(noise(0.35, vol=0.3, release=0.25, lowpass=0.2), at(0.2, arpeggio([79, 84, 88], 0.07, "sine", vol=0.3))),
        "OPEN_CHEST": mix(tone(note(48), 0.2, "square", vol=0.15), at(0.15, arpeggio([72, 79, 84, 88, 91], 0.06, "sine", vol=0.3))),
        "TROPHY_OBTAIN": mix(arpeggio([67, 72, 76, 79], 0.1, "triangle", vol=0.3), at(0.4, chord([72, 76, 79, 84], 0.8, "sine", vol=0.22))),
        "MENU_LEFT": tone(note(76), 0.1, "sine", slide=-0.3, vol=0.35),
        "MENU_RIGHT": tone(note(76), 0.1, "sine", slide=0.3, vol=0.35),
        "SPLASH": mix(chord([60, 67, 72], 1.2, "sine", vol=0.2, release=0.8), at(0.3, arpeggio([76, 79, 84], 0.15, "sine", vol=0.25, release=0.1))),
        "VRT MISSION CLICK": tone(note(88), 0.08, "square", release=0.05, vol=0.25),
        "VRT TRANSITION IN": mix(noise(0.6, vol=0.25, release=0.4, lowpass=0.1), tone(note(55), 0.6, "sine", slide=1.0, vol=0.3)),
    }
    for k in range(1, 7):
        base = 72 + 2 * (k - 1)
        clips["POINTS_%d" % k] = mix(tone(note(base), 0.12, "sine", vol=0.35), at(0.04, tone(note(base + 7), 0.12, "sine", vol=0.25)))
    for name, samples in clips.items():
        write(name, samples)

    menu_melody = [
        [76, 79, 81, 79, 76, 0, 74, 72],
        [74, 76, 77, 76, 74, 0, 72, 71],
        [72, 74, 76, 74, 72, 0, 71, 69],
        [71, 72, 74, 76, 79, 0, 0, 0],
    ]
    write("MENU_MUSIC", music([60, 57, 65, 67], menu_melody, 104, 2, "triangle", "sine"))
    game_melody = [
        [72, 0, 76, 79, 84, 79, 76, 0],
        [74, 0, 77, 81, 86, 81, 77, 0],
        [71, 0, 74, 79, 83, 79, 74, 0],
        [72, 76, 79, 84, 79, 76, 72, 0],
    ]
    write("GAME_MUSIC", music([60, 62, 55, 60], game_melody, 132, 2, "square", "triangle"))


if __name__ == "__main__":
    main()
