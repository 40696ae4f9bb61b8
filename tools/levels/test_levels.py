"""The Test levels of the catalogue: the regression test of the match-3 rules plays one move on the first board
area and compares the board with the second area, which holds the position the rules must produce. Each level is
given by its first area (rows top first, a digit a colour, '.' an empty square); the second area is worked out
here by the plain rules (one swap, matches of three in a line cleared, pieces fall, nothing spawns), and every
level is checked to allow exactly one move, so that any agent plays the same one."""

GAP = 1
BOARDS = [
    # The swap completes the top row; nothing falls.
    ["112",
     "331",
     "244"],
    # A column of three is cleared and the pieces above it fall into its place.
    ["3",
     "2",
     "1",
     "1",
     "2",
     "1"],
    # A row in the middle is cleared; the row above falls one step, the top row is left empty.
    ["232",
     "113",
     "221",
     "323"],
]


def parse(rows):
    height = len(rows)
    return {(x, height - 1 - r): (None if c == "." else int(c)) for r, row in enumerate(rows) for x, c in enumerate(row)}


def matches(grid):
    found = set()
    for (x, y), colour in grid.items():
        if colour is None:
            continue
        for dx, dy in ((1, 0), (0, 1)):
            line = [(x + i * dx, y + i * dy) for i in range(3)]
            if all(grid.get(p) == colour for p in line):
                found.update(line)
    return found


def moves(grid):
    result = []
    for (x, y) in grid:
        for other in ((x + 1, y), (x, y + 1)):
            if other not in grid or grid[(x, y)] is None or grid[other] is None:
                continue
            swapped = dict(grid)
            swapped[(x, y)], swapped[other] = grid[other], grid[(x, y)]
            if matches(swapped):
                result.append(((x, y), other, swapped))
    return result


def settle(grid):
    while True:
        cleared = matches(grid)
        if not cleared:
            return grid
        grid = {p: (None if p in cleared else c) for p, c in grid.items()}
        columns = sorted({x for x, _ in grid})
        for x in columns:
            ys = sorted(y for cx, y in grid if cx == x)
            pieces = [grid[(x, y)] for y in ys if grid[(x, y)] is not None]
            for i, y in enumerate(ys):
                grid[(x, y)] = pieces[i] if i < len(pieces) else None


def expected(rows):
    grid = parse(rows)
    assert not matches(grid), rows
    found = moves(grid)
    assert len(found) == 1, (rows, [(a, b) for a, b, _ in found])
    return grid, settle(found[0][2])


def cleared_colour_one(before, after):
    return sum(1 for p, c in before.items() if c == 1) - sum(1 for p, c in after.items() if c == 1)
