"""Tunes the main levels' move counts from a measured curve (the CSV of tools/level-curve: level, wins, trials,
moves left summed over the wins): where the greedy player wins more often than its place in the chapter asks,
part of the moves it had left are taken away; where it wins much less often, moves are given back. The changes
are kept in tuning.json beside this file, which curve.py applies; a level the player lost every time gets back
half of what was taken from it and three moves more."""
import csv
import json
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
TUNING = os.path.join(HERE, "tuning.json")
# The win rate each place of a chapter of ten aims at, and the share of the moves left that may go.
TARGETS = [1.0, 0.9, 0.95, 0.85, 0.9, 0.8, 0.85, 0.75, 0.7, 0.55]
CUTS = [0.25, 0.4, 0.3, 0.45, 0.35, 0.5, 0.4, 0.55, 0.6, 0.7]
UNTOUCHED = {1, 2}  # the scripted first lessons
FEWEST_MOVES = 10


def main(report, catalogue):
    tuning = {int(k): v for k, v in json.load(open(TUNING)).items()} if os.path.exists(TUNING) else {}
    moves = {i["levelNo"]: i["moveLimitA"] for i in json.load(open(catalogue, encoding="utf-8"))["levelInfos"]}
    for row in csv.reader(open(report, encoding="utf-8")):
        level, wins, trials, left = (int(v) for v in row[:4])
        if level in UNTOUCHED:
            continue
        place = (level - 1) % 10
        rate = wins / trials
        trim = tuning.get(level, 0)
        if wins == 0:
            trim = (trim // 2 if trim > 0 else trim) - 3
        elif rate >= TARGETS[place]:
            trim += min(int(left / wins * CUTS[place]), moves[level] - FEWEST_MOVES)
        elif rate < TARGETS[place] - 0.25:
            trim -= 2
        tuning[level] = trim
    with open(TUNING, "w", encoding="utf-8", newline="\n") as f:
        json.dump({str(k): v for k, v in sorted(tuning.items()) if v}, f, indent=1)
        f.write("\n")


if __name__ == "__main__":
    main(*sys.argv[1:3])
