#!/usr/bin/env python3
"""Level plot of two sound captures of one headless run: the game's sound, and the music alone (the effects
volume at 0), where each change of song shows as its crossfade's dip. Needs numpy and matplotlib
(apt-get install python3-matplotlib).

    python3 .ci/sound_plot.py GAME.wav MUSIC.wav OUT.png
"""
import sys
import wave

import matplotlib
matplotlib.use("Agg")
import matplotlib.pyplot as plt
import numpy as np


def levels(path, window):
    with wave.open(path) as w:
        assert w.getnchannels() == 2 and w.getsampwidth() == 2
        rate = w.getframerate()
        x = np.frombuffer(w.readframes(w.getnframes()), dtype="<i2").astype(np.float64) / 32767
    n = int(rate * window)
    frames = x.reshape(-1, 2)
    frames = frames[: len(frames) // n * n]
    rms = np.sqrt((frames ** 2).mean(axis=1).reshape(-1, n).mean(axis=1))
    return np.arange(len(rms)) * window, rms


def song_changes(t, music, window):
    """Crossfade dips (music below 0.01 for 0.05 to 0.5 s after playing) and silences over a second (the music paused)."""
    quiet = music < 0.01
    changes, silences = [], []
    i = 0
    while i < len(quiet):
        if not quiet[i]:
            i += 1
            continue
        j = i
        while j < len(quiet) and quiet[j]:
            j += 1
        length = (j - i) * window
        if length > 1.0:
            silences.append((t[i], t[min(j, len(t) - 1)]))
        elif 0.03 <= length <= 0.5 and i > 0:
            changes.append(t[i] + length / 2)
        i = j
    return changes, silences


def main(game_wav, music_wav, out):
    t, game = levels(game_wav, 0.05)
    tm, music = levels(music_wav, 0.02)
    changes, silences = song_changes(tm, music, 0.02)
    db = lambda x: 20 * np.log10(np.maximum(x, 1e-4))
    fig, (top, bottom) = plt.subplots(2, 1, figsize=(10, 4.6), sharex=True, dpi=100)
    top.plot(t, db(game), lw=0.6, color="#3060c0")
    top.set_title("The game's sound, as captured (level per 50 ms)", fontsize=10, loc="left")
    bottom.plot(tm, db(music), lw=0.5, color="#208060")
    bottom.set_title("The music alone: each change of song dips for its crossfade", fontsize=10, loc="left")
    for a, b in silences:
        for ax in (top, bottom):
            ax.axvspan(a, b, color="#cccccc", alpha=0.6, lw=0)
        bottom.text((a + b) / 2, -52, "music\npaused", ha="center", va="bottom", fontsize=7, color="#555555")
    stage = 0
    for c in changes:
        # The first change after the menu starts a run at stage 1 (a game over's pause ends in the menu); the others raise the stage.
        new_run = stage == 0 or any(0 <= c - b < 2.0 for _, b in silences)
        stage = 1 if new_run else stage + 1
        for ax in (top, bottom):
            ax.axvline(c, color="#d04020", lw=0.9, ls="--")
        top.text(c + 0.8, -4, f"stage {stage}", fontsize=7.5, color="#d04020", va="top")
    for ax in (top, bottom):
        ax.set_ylim(-60, 0)
        ax.set_ylabel("dBFS")
        ax.grid(alpha=0.25)
    bottom.set_xlabel("seconds of the run (headless demo pilot, seed 1)")
    bottom.set_xlim(0, t[-1])
    fig.tight_layout()
    fig.savefig(out)


if __name__ == "__main__":
    main(*sys.argv[1:4])
