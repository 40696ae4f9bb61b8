"""Plots the main levels' difficulty curve to a PNG with nothing but the standard library: one bar a level, its
height the greedy player's win rate (from the CSV "level,wins,trials" tools/level-curve collects), a dot for its
move count, chapters of ten in alternating shades, grid lines at every 25%."""
import csv
import json
import os
import struct
import sys
import zlib

BAR_WIDTH, GAP, HEIGHT, MARGIN = 7, 2, 300, 20
BACKGROUNDS = [(250, 246, 238), (238, 232, 220)]
BAR, HARD_BAR, MOVES, GRID, AXIS = (84, 160, 110), (206, 98, 72), (52, 76, 140), (205, 200, 190), (90, 80, 70)


def png(path, width, height, pixels):
    rows = b"".join(b"\x00" + bytes(v for p in pixels[y * width:(y + 1) * width] for v in p) for y in range(height))

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 2, 0, 0, 0))
                + chunk(b"IDAT", zlib.compress(rows, 9)) + chunk(b"IEND", b""))


def main(report, catalogue, out):
    rates = {}
    for row in csv.reader(open(report, encoding="utf-8")):
        level, wins, trials = int(row[0]), int(row[1]), int(row[2])
        rates[level] = wins / trials
    infos = {i["levelNo"]: i for i in json.load(open(catalogue, encoding="utf-8"))["levelInfos"]}
    count = max(infos)
    most_moves = max(i["moveLimitA"] for i in infos.values())
    width = MARGIN * 2 + count * (BAR_WIDTH + GAP)
    height = HEIGHT + MARGIN * 2
    pixels = [BACKGROUNDS[0]] * (width * height)

    def fill(x0, y0, x1, y1, colour):
        for y in range(max(0, y0), min(height, y1)):
            pixels[y * width + max(0, x0):y * width + min(width, x1)] = [colour] * (min(width, x1) - max(0, x0))

    for chapter in range(0, count, 10):
        x0 = MARGIN + chapter * (BAR_WIDTH + GAP)
        fill(x0, MARGIN, x0 + 10 * (BAR_WIDTH + GAP), MARGIN + HEIGHT, BACKGROUNDS[(chapter // 10) % 2])
    for quarter in range(5):
        y = MARGIN + HEIGHT - quarter * HEIGHT // 4
        fill(MARGIN, y, width - MARGIN, y + 1, AXIS if quarter == 0 else GRID)
    for level in range(1, count + 1):
        x0 = MARGIN + (level - 1) * (BAR_WIDTH + GAP)
        if level in rates:
            top = MARGIN + HEIGHT - round(rates[level] * HEIGHT)
            fill(x0, top, x0 + BAR_WIDTH, MARGIN + HEIGHT, HARD_BAR if infos[level]["difficultyType"] else BAR)
        y = MARGIN + HEIGHT - round(infos[level]["moveLimitA"] / most_moves * HEIGHT)
        fill(x0 + 1, y - 2, x0 + BAR_WIDTH - 1, y + 2, MOVES)
    png(out, width, height, pixels)
    print(f"plot_curve: {out}, {len(rates)} of {count} levels measured")


if __name__ == "__main__":
    if len(sys.argv) != 4:
        sys.exit("usage: plot_curve.py REPORT.csv LevelInfoCollection.json OUT.png")
    main(*sys.argv[1:])
