"""The tip levels: short coin boards offered between main levels. Piggy banks (P) and chests (K) hold the coins; the
level ends when its moves run out, so the goal is every coin container of the board."""

TIP_TYPE = 3
PIGGY_BANK, CHEST = 951, 1001
COIN_GOAL = 4200

BOARDS = [
    (["........", "........", "..P..P..", "........", "........", "..P..P..", "........", "........"], 4, 12),
    (["........", ".K....K.", "........", "...PP...", "...PP...", "........", ".K....K.", "........"], 4, 14),
    (["#......#", "........", ".P.PP.P.", "........", "........", ".P.PP.P.", "........", "#......#"], 5, 14),
    (["........", "..KKKK..", "........", "P......P", "P......P", "........", "..KKKK..", "........"], 5, 16),
    (["...##...", "........", ".PKPPKP.", "........", "........", ".PKPPKP.", "........", "...##..."], 5, 16),
    (["........", ".P.KK.P.", "........", "K.P..P.K", "K.P..P.K", "........", ".P.KK.P.", "........"], 5, 18),
]


def levels():
    """The tip levels in the level tool's own form: board rows, marks, colours, goals and moves."""
    result = []
    for marks, colours, moves in BOARDS:
        rows = ["".join("#" if c == "#" else "." for c in row) for row in marks]
        containers = sum(row.count("P") + row.count("K") for row in marks)
        result.append({"rows": rows, "marks": marks, "colours": colours, "goals": {COIN_GOAL: containers}, "moves": moves})
    return result


def info(number, main_info):
    """A catalogue entry of the tip level, from the entry the level tool makes for a main level."""
    return dict(main_info, id=8000 + number, levelNo=number, type=TIP_TYPE, name=f"Tip {number}")


LEVELS = levels()
