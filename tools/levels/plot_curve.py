"""Plots the main levels' difficulty curve to a PNG with nothing but the standard library (tools/levels/plotkit.py):
one bar a level, its height the greedy player's win rate (from the CSV "level,wins,trials" tools/level-curve
collects), a dot for its move count on the right axis, chapters of ten in alternating shades, grid lines at every
25 %; titled axes with their units and a legend."""
import csv
import json
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from plotkit import Chart  # noqa: E402

BAR_WIDTH, GAP, HEIGHT = 7, 2, 300
BACKGROUNDS = [(250, 246, 238), (238, 232, 220)]
BAR, HARD_BAR, MOVES = (84, 160, 110), (206, 98, 72), (52, 76, 140)


def main(report, catalogue, out):
    rates = {}
    for row in csv.reader(open(report, encoding="utf-8")):
        level, wins, trials = int(row[0]), int(row[1]), int(row[2])
        rates[level] = wins / trials
    infos = {i["levelNo"]: i for i in json.load(open(catalogue, encoding="utf-8"))["levelInfos"] if i.get("type", 0) == 0}
    count = max(infos)
    most_moves = max(i["moveLimitA"] for i in infos.values())
    top_moves = (most_moves + 9) // 10 * 10
    chart = Chart(count * (BAR_WIDTH + GAP), HEIGHT, "Level curve: greedy player's win rate a main level",
                  "Main level (number; chapters of ten shaded)", "Win rate (% of tries)", (0.5, count + 0.5), (0, 100),
                  right_title="Move limit (moves)", right_range=(0, top_moves))
    for chapter in range(0, count, 10):
        chart.band(chapter + 0.5, min(count, chapter + 10) + 0.5, BACKGROUNDS[(chapter // 10) % 2])
    chart.axes([1] + list(range(10, count + 1, 10)), [0, 25, 50, 75, 100], range(0, top_moves + 1, 10))
    c = chart.canvas
    for level in range(1, count + 1):
        x0 = round(chart.x(level - 0.5)) + 1
        if level in rates:
            c.fill(x0, round(chart.y(rates[level] * 100)), x0 + BAR_WIDTH, round(chart.y(0)), HARD_BAR if infos[level]["difficultyType"] else BAR)
        y = round(chart.y(infos[level]["moveLimitA"], right=True))
        c.fill(x0 + 1, y - 2, x0 + BAR_WIDTH - 1, y + 2, MOVES)
    chart.legend(BAR, "Win rate, level")
    chart.legend(HARD_BAR, "Win rate, hard level")
    chart.legend(MOVES, "Move limit", kind="dot")
    c.save(out)
    print(f"plot_curve: {out}, {len(rates)} of {count} levels measured")


if __name__ == "__main__":
    if len(sys.argv) != 4:
        sys.exit("usage: plot_curve.py REPORT.csv LevelInfoCollection.json OUT.png")
    main(*sys.argv[1:])
