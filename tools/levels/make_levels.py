"""Writes the level catalogue and the main levels as content bundles into the offline package, and lists them in
the package index with their checksums (MD5 and CRC-32 of the files in ordinal path order, as the engine reads them).
Running it again gives the same files."""
import hashlib
import json
import os
import shutil
import sys
import zlib

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import curve  # noqa: E402
import fishing_levels  # noqa: E402
import qa_levels  # noqa: E402
import test_levels  # noqa: E402
import tip_levels  # noqa: E402

VARIANT = "standard"
RANDOM_COLOR = 50
ALWAYS_TRUE = 8

# Each level: board drawn top row first ('.' a square, '#' a hole), colours that fall, goals {kind: amount}, moves,
# difficulty, and optionally `marks`: rows of the same shape naming what stands on each square (see MARKS), walls
# {(x, y): "right" | "up"}, gnomes [(x, y, type)], drops {(x, y): drop type} placed instead of a random colour, blocks
# (with their cup colours `drops` and `secondary` amounts) and `exits` (the bottom row collects teacups and starfish).
# Goal kinds are colour numbers 1 to 6 or the names of GOALS; a goal of an element kind with no amount counts the
# elements placed. The top square of each column spawns.
BOX, BOX2, BOX3, ICE, ICE2, CHAIN, CHAIN2, CANDLE, CARPET, BISCUIT = 101, 102, 103, 51, 52, 151, 152, 301, 701, 1701
HONEY, HONEY2, METAL, METAL2, JELLY, JELLY2 = 501, 502, 1601, 1602, 401, 402
SEAWEED, GARLAND, SPONGE, PLATE_CLOCK, BOWL, POPCORN, OYSTER, ICE_CREAM, WAFFLE = 1301, 751, 1351, 1751, 901, 1051, 1201, 551, 1451
BREADSTER, LADYBUG_JAR3 = 453, 1553
CONVEYOR_UP, CONVEYOR_RIGHT, CONVEYOR_DOWN, CONVEYOR_LEFT = 1151, 1152, 1153, 1154
CUPCAKE_BLOCK, SMOOTHIE_BLOCK, PIE_BLOCK, ICE_CREAM_MACHINE = 1, 2, 4, 5
DART1, DART2 = 1000, 1001
TEACUP, STARFISH, BALLOON1, BALLOON3 = 25, 26, 1100, 1102
COCONUT2, JAM, SHELL, BUBBLE_GUM, CHEST = 202, 651, 1251, 1401, 1001
HORIZONTAL_CAKE, VERTICAL_CAKE = 1, 2
CONFETTI_UP, CONFETTI_RIGHT, CONFETTI_LEFT = 1, 2, 4
STRAW_RIGHT, STRAW_UP = 602, 603
BAMBOO = {"left": 1101, "right": 1102, "up": 1103, "down": 1104}
PIGGY_BANK, WISH_BALLOON = 951, 1501
MARKS = {
    "b": [BOX], "B": [BOX2], "X": [BOX3], "i": [ICE], "I": [ICE2], "c": [CHAIN], "C": [CHAIN2],
    "n": [CANDLE], "p": [CARPET], "k": [BISCUIT], "j": [ICE, CHAIN],
    "h": [HONEY], "H": [HONEY2], "m": [METAL], "M": [METAL2], "y": [JELLY], "Y": [JELLY2],
    "w": [SEAWEED], "g": [GARLAND], "s": [SPONGE], "o": [PLATE_CLOCK], "u": [BOWL], "r": [POPCORN], "z": [OYSTER],
    "e": [ICE_CREAM], "f": [WAFFLE], "d": [BREADSTER], "l": [LADYBUG_JAR3],
    "t": [COCONUT2], "J": [JAM], "q": [SHELL], "G": [BUBBLE_GUM], "K": [CHEST],
    "^": [CONVEYOR_UP], ">": [CONVEYOR_RIGHT], "v": [CONVEYOR_DOWN], "<": [CONVEYOR_LEFT],
    "P": [PIGGY_BANK], "W": [WISH_BALLOON],
}
COVERING = {PIGGY_BANK, WISH_BALLOON, BOX, BOX2, BOX3, CANDLE, METAL, METAL2, SPONGE, PLATE_CLOCK, BOWL, POPCORN, OYSTER, ICE_CREAM, WAFFLE, BREADSTER, LADYBUG_JAR3, COCONUT2, SHELL, BUBBLE_GUM, CHEST}
GOALS = {"gnome": 30, "bomb": 100, "firework": 200, "rainbow": 400, "almond": 700, "box": 1000, "metalbox": 1200,
         "ice": 1500, "chain": 2000, "candle": 2300, "jelly": 2500, "honey": 2800, "carpet": 3100, "cake": 4600,
         "biscuit": 4800, "seaweed": 4000, "sponge": 4100, "plateclock": 4900, "bowl": 3500, "popcorn": 3600,
         "oyster": 3800, "icecream": 2900, "waffle": 4500, "cupcake": 2700, "pie": 3400,
         "breadster": 2600, "ladybug": 4700, "plane": 500, "dart": 3700, "smoothie": 3200, "icecreamspecial": 2901,
         "coconut": 2400, "jam": 3000, "shell": 3900, "bubblegum": 4400, "balloon": 4300, "teacup": 25, "starfish": 26,
         "anypowerup": 600, "coin": 4200, "piggy": 4200}
COUNTED = {"box": {BOX, BOX2, BOX3}, "ice": {ICE, ICE2}, "chain": {CHAIN, CHAIN2}, "candle": {CANDLE},
           "biscuit": {BISCUIT}, "metalbox": {METAL, METAL2}, "jelly": {JELLY, JELLY2}, "honey": {HONEY, HONEY2},
           "seaweed": {SEAWEED}, "sponge": {SPONGE}, "plateclock": {PLATE_CLOCK}, "bowl": {BOWL},
           "popcorn": {POPCORN}, "oyster": {OYSTER}, "icecream": {ICE_CREAM}, "waffle": {WAFFLE},
           "coconut": {COCONUT2}, "jam": {JAM}, "shell": {SHELL}, "bubblegum": {BUBBLE_GUM}, "coin": {CHEST},
           "piggy": {PIGGY_BANK}}
GNOME_2X1_H = 1

# Tutorial step kinds as stored, and where their bubble sits on the tutorial canvas (below the board).
SWAP, DOUBLE_CLICK, CLICK_TO_CONTINUE = 1, 2, 3
BUBBLE_BELOW = (0, -430)


def pos(x, y):
    return {"x": x, "y": y}


def tutorial(kind, key, squares=(), primary=(1, 1), secondary=(1, 1), arrow=(0, 0), angle=0, moves=False, goals=False):
    """One tutorial step: the squares left open in the fade, the prescribed pair (the hand moves the secondary square's
    piece onto the primary square), the hand's square and angle, and the bubble's text key."""
    return {
        "tutorialType": kind, "positions": [pos(x, y) for x, y in squares], "primaryPosition": pos(*primary),
        "secondaryPosition": pos(*secondary), "arrowPosition": pos(*arrow), "arrowAngle": angle,
        "bubblePosition": pos(*BUBBLE_BELOW), "bubbleTranslationKey": key, "highlightTargets": goals, "highlightMoves": moves,
    }


def marked(rows, letter):
    """The squares of the marks drawn with the letter, in board coordinates (row 0 at the bottom)."""
    height = len(rows)
    return [(x, height - 1 - r) for r, row in enumerate(rows) for x, c in enumerate(row) if c == letter]


# Level 1: a row of three made by moving the lower red piece up. Level 2: four in a row makes a firework, then a
# double tap fires it. The fixed pieces are placed so the board starts without a match.
LEVEL1_DROPS = {(2, 3): 1, (4, 3): 1, (3, 2): 1, (3, 3): 2}
LEVEL1_TUTORIALS = [
    tutorial(SWAP, "puzzle.tutorial.swap.first", [(2, 3), (3, 3), (4, 3), (3, 2)], primary=(3, 3), secondary=(3, 2), angle=0,
             goals=True),
]
LEVEL2_DROPS = {(1, 3): 2, (2, 3): 2, (4, 3): 2, (3, 2): 2, (3, 3): 3}
LEVEL2_TUTORIALS = [
    tutorial(SWAP, "puzzle.tutorial.swap.four", [(1, 3), (2, 3), (3, 3), (4, 3), (3, 2)], primary=(3, 3), secondary=(3, 2)),
    tutorial(DOUBLE_CLICK, "puzzle.tutorial.powerup.doubletap", [(3, 3)], primary=(3, 3), arrow=(3, 3)),
]
BOX_MARKS = ["........", "........", "........", "........", "..bbbb..", "..bbbb..", "........", "........"]
ICE_MARKS = ["........", "........", "........", "..iiii..", "..iiii..", "..iiii..", "........", "........"]

S7, S8, S9 = ["......."] * 7, ["........"] * 8, ["........."] * 9
# The boards each element was first drawn on; tools/levels/curve.py orders them into the levels that ship.
BOARDS = [
    dict(rows=S7, colours=4, goals={1: 15}, moves=15, drops=LEVEL1_DROPS, tutorials=LEVEL1_TUTORIALS, tutorial_until=2),
    dict(rows=S8, colours=4, goals={2: 22, 3: 22}, moves=18, drops=LEVEL2_DROPS, tutorials=LEVEL2_TUTORIALS, tutorial_until=3),
    dict(rows=["#.......#"] + ["........."] * 7 + ["#.......#"], colours=5, goals={4: 30}, moves=20),
    dict(rows=["........."] * 3 + ["...###..."] + ["........."] * 5, colours=5, goals={1: 22, 5: 22}, moves=22),
    dict(rows=["##.....##", "#.......#"] + ["........."] * 6 + ["#.......#"], colours=5, goals={2: 26, 3: 26, 4: 26}, moves=26, difficulty=1),
    # Boxes.
    dict(rows=S8, colours=4, goals={"box": None}, moves=22, marks=BOX_MARKS, tutorial_until=7,
         tutorials=[tutorial(CLICK_TO_CONTINUE, "puzzle.tutorial.box.first", marked(BOX_MARKS, "b"), goals=True)]),
    dict(rows=S8, colours=5, goals={"box": None, 3: 20}, moves=24,
         marks=["........", "........", "........", "bb....bb", "bb....bb", "........", "........", "........"]),
    dict(rows=S9, colours=5, goals={"box": None}, moves=30,
         marks=[".........", ".........", ".........", ".........", "...BBB...", "...BBB...", ".........", ".........", "........."]),
    # Ice under the pieces.
    dict(rows=S8, colours=4, goals={"ice": None}, moves=22, marks=ICE_MARKS, tutorial_until=10,
         tutorials=[tutorial(CLICK_TO_CONTINUE, "puzzle.tutorial.ice.first", marked(ICE_MARKS, "i"), goals=True)]),
    dict(rows=S9, colours=5, goals={"ice": None, 1: 18}, moves=26,
         marks=[".........", ".........", ".........", "iii...iii", "iii...iii", ".........", ".........", ".........", "........."]),
    dict(rows=S8, colours=5, goals={"ice": None}, moves=30,
         marks=["........", "........", "........", "..IIII..", "..IIII..", "........", "........", "........"]),
    # Chains.
    dict(rows=S8, colours=4, goals={"chain": None}, moves=22,
         marks=["........", "........", "........", ".c.cc.c.", ".c.cc.c.", "........", "........", "........"]),
    dict(rows=S9, colours=5, goals={"chain": None, "box": None}, moves=28,
         marks=[".........", ".........", ".........", ".........", "ccc...ccc", "bbb...bbb", ".........", ".........", "........."]),
    # Power-up goals.
    dict(rows=S8, colours=4, goals={"firework": 2}, moves=24),
    dict(rows=S8, colours=4, goals={"bomb": 2, 2: 20}, moves=30),
    # Candles and biscuits.
    dict(rows=S8, colours=4, goals={"candle": None}, moves=24,
         marks=["........", "........", "........", "........", "...nn...", "...nn...", "........", "........"]),
    dict(rows=S8, colours=5, goals={"biscuit": None}, moves=30,
         marks=["........", "........", "........", "........", "kkk..kkk", "kkk..kkk", "........", "........"]),
    dict(rows=S9, colours=5, goals={"biscuit": None, 5: 20}, moves=30,
         marks=[".........", ".........", ".........", ".........", ".........", "kkk...kkk", ".........", ".........", "........."]),
    # Walls.
    dict(rows=S8, colours=4, goals={1: 20, 4: 20}, moves=22,
         walls={(3, y): "right" for y in range(2, 6)}),
    dict(rows=S9, colours=5, goals={"box": None}, moves=28,
         marks=[".........", ".........", ".........", ".........", "bb.....bb", "bb.....bb", ".........", ".........", "........."],
         walls={(x, 5): "up" for x in range(2, 7)}),
    # Carpet, laid by matches that touch it.
    dict(rows=S8, colours=4, goals={"carpet": 20}, moves=26,
         marks=["........", "........", "........", "........", "........", "........", "........", "pp....pp"]),
    dict(rows=S8, colours=5, goals={"carpet": 24, 3: 16}, moves=30,
         marks=["........", "........", "........", "...pp...", "...pp...", "........", "........", "........"]),
    # Gnomes under ice.
    dict(rows=S8, colours=4, goals={"gnome": 2}, moves=26,
         marks=["........", "........", "........", "........", "ii....ii", "........", "........", "........"],
         gnomes=[(1, 3, GNOME_2X1_H), (7, 3, GNOME_2X1_H)]),
    # Mixed boards.
    dict(rows=["#......#", "........", "........", "...##...", "...##...", "........", "........", "#......#"],
         colours=5, goals={"box": None, "ice": None}, moves=32,
         marks=["........", "........", "bb....bb", "........", "........", "ii....ii", "ii....ii", "........"]),
    dict(rows=S9, colours=5, goals={"chain": None, "ice": None}, moves=40,
         marks=[".........", ".........", ".........", ".........", ".jj...jj.", ".jj...jj.", ".........", ".........", "........."]),
    dict(rows=S9, colours=5, goals={"box": None, "firework": 2}, moves=38,
         marks=[".........", ".........", ".........", ".........", ".........", "XX.....XX", ".........", ".........", "........."]),
    dict(rows=S9, colours=5, goals={"candle": None, "biscuit": None}, moves=30,
         marks=[".........", ".........", ".........", ".........", "..n...n..", "kk.....kk", ".........", ".........", "........."]),
    dict(rows=["##.....##", "#.......#"] + ["........."] * 6 + ["#.......#"], colours=5, goals={"ice": None, 2: 24}, moves=30,
         marks=[".........", ".........", ".........", ".........", "..iiiii..", "..iiiii..", ".........", ".........", "........."], difficulty=1),
    dict(rows=S9, colours=5, goals={"box": None, "chain": None, "ice": None}, moves=36,
         marks=[".........", ".........", ".........", "bb.....bb", ".........", "cc.....cc", ".........", "..iiiii..", "........."], difficulty=1),
    dict(rows=S9, colours=5, goals={"carpet": 30, "box": None}, moves=38,
         marks=[".........", ".........", ".........", ".........", "...bbb...", ".........", ".........", ".........", "pp.....pp"], difficulty=2),
    # Honey, and almonds hidden under it.
    dict(rows=S8, colours=4, goals={"honey": None}, moves=26,
         marks=["........", "........", "........", "..hhhh..", "..hhhh..", "........", "........", "........"]),
    dict(rows=S8, colours=4, goals={"almond": 3, "honey": None}, moves=32,
         marks=["........", "........", "........", "hhh..hhh", "hhh..hhh", "........", "........", "........"]),
    # Metal boxes and jelly.
    dict(rows=S8, colours=4, goals={"metalbox": None}, moves=28,
         marks=["........", "........", "........", "........", "..mmmm..", "........", "........", "........"]),
    dict(rows=S9, colours=5, goals={"jelly": None}, moves=30,
         marks=[".........", ".........", ".........", ".yyy.yyy.", ".yyy.yyy.", ".........", ".........", ".........", "........."]),
    # A pinboard and a confetti cannon collect what the panel no longer takes.
    dict(rows=S8, colours=4, goals={2: 16, 3: 16}, moves=30,
         pinboards=[dict(primary=(0, 7), secondary=(1, 6), target=3, amount=8)]),
    dict(rows=S8, colours=4, goals={1: 16, 4: 16}, moves=30,
         confetti=[dict(primary=(7, 1), kind=CONFETTI_UP, target=1, amount=6)]),
    # Cakes give their pieces when hit beside them.
    dict(rows=S8, colours=4, goals={"cake": 3}, moves=38,
         cakes=[dict(x=3, y=3, kind=HORIZONTAL_CAKE, items=3)]),
    # Two areas: the board moves on to the lower one when the upper one is clear.
    dict(rows=["........"] * 12, colours=4, goals={"box": None}, moves=34,
         marks=["........", "........", "..BBBB..", "........", "........", "........",
                "........", "........", "..BBBB..", "........", "........", "........"],
         areas=[(0, 0, 7, 5), (0, 6, 7, 11)]),
    dict(rows=S8, colours=4, goals={"seaweed": None}, moves=28,
         marks=["........", "........", "........", "..wwww..", "........", "........", "........", "........"]),
    dict(rows=S8, colours=4, goals={1: 20}, moves=28,
         marks=["........", "........", "........", "..gggg..", "........", "........", "........", "........"]),
    dict(rows=S8, colours=4, goals={"sponge": None}, moves=30,
         marks=["........", "........", "........", "..ssss..", "........", "........", "........", "........"]),
    dict(rows=S8, colours=4, goals={"plateclock": None}, moves=30,
         marks=["........", "........", "........", "..oooo..", "........", "........", "........", "........"]),
    dict(rows=S8, colours=4, goals={"bowl": None}, moves=30,
         marks=["........", "........", "........", "..uuuu..", "........", "........", "........", "........"]),
    dict(rows=S8, colours=4, goals={"popcorn": None}, moves=30,
         marks=["........", "........", "........", "..rrrr..", "........", "........", "........", "........"]),
    dict(rows=S8, colours=4, goals={"oyster": None}, moves=30,
         marks=["........", "........", "........", "..zzzz..", "........", "........", "........", "........"]),
    dict(rows=S8, colours=4, goals={"icecream": None}, moves=30,
         marks=["........", "........", "........", "..eeee..", "........", "........", "........", "........"]),
    dict(rows=S8, colours=4, goals={"waffle": None}, moves=30,
         marks=["........", "........", "........", "..ffff..", "........", "........", "........", "........"]),
    dict(rows=S9, colours=5, goals={"ice": None, "chain": None}, moves=34,
         marks=[".........", ".........", ".........", "..IIIII..", ".........", "..CCCCC..", ".........", ".........", "........."]),
    dict(rows=S8, colours=4, goals={"cupcake": 4}, moves=30, blocks=[dict(kind=CUPCAKE_BLOCK, x=3, y=3, items=4)]),
    dict(rows=S8, colours=4, goals={"pie": 1}, moves=34, blocks=[dict(kind=PIE_BLOCK, x=3, y=3, items=2)]),
    # Breadsters throw a bread at every hit beside them.
    dict(rows=S8, colours=4, goals={"breadster": 8}, moves=28,
         marks=["........", "........", "........", "..d..d..", "........", "........", "........", "........"]),
    # Ladybugs leave their jars onto pieces and fly home when those pieces go.
    dict(rows=S8, colours=4, goals={"ladybug": 6}, moves=30,
         marks=["........", "........", "........", ".l....l.", "........", "........", "........", "........"]),
    # A conveyor loop carries what stands on it one square on after every move.
    dict(rows=S8, colours=4, goals={1: 20, 3: 20}, moves=26,
         marks=["........", "........", ">>>>>>>v", "^......v", "^......v", "^<<<<<<<", "........", "........"]),
    # An ice cream machine throws its ice creams onto the board when hit beside it.
    dict(rows=S8, colours=4, goals={"icecream": 4}, moves=30, blocks=[dict(kind=ICE_CREAM_MACHINE, x=3, y=4, items=4)]),
    # All six colours fall.
    dict(rows=S9, colours=6, goals={6: 18, 1: 18}, moves=34),
    # Power-up goals: a rainbow from five in a row, planes from squares of four.
    dict(rows=S8, colours=4, goals={"rainbow": 1, 2: 16}, moves=40),
    dict(rows=S8, colours=4, goals={"plane": 2}, moves=30),
    # Darts take off when they leave the board.
    dict(rows=S8, colours=4, goals={"dart": 4}, moves=30,
         drops={(1, 2): DART1, (3, 3): DART2, (5, 2): DART1, (6, 4): DART2, (2, 5): DART1, (4, 6): DART2}),
    # A smoothie bar gives a cup to a match of its colour beside it.
    dict(rows=S8, colours=4, goals={"smoothie": 3}, moves=30, blocks=[dict(kind=SMOOTHIE_BLOCK, x=2, y=3, items=0, drops=[1, 2, 3])]),
    # The ice cream machine also holds special ice creams.
    dict(rows=S8, colours=4, goals={"icecream": 2, "icecreamspecial": 2}, moves=32,
         blocks=[dict(kind=ICE_CREAM_MACHINE, x=3, y=4, items=2, secondary=[2])]),
    dict(rows=S8, colours=4, goals={"coconut": None}, moves=30,
         marks=["........", "........", "........", "..tttt..", "........", "........", "........", "........"]),
    dict(rows=S8, colours=4, goals={"jam": None}, moves=30,
         marks=["........", "........", "........", "...JJ...", "...JJ...", "........", "........", "........"]),
    dict(rows=S8, colours=4, goals={"shell": None}, moves=30,
         marks=["........", "........", "........", "..qqqq..", "........", "........", "........", "........"]),
    dict(rows=S8, colours=4, goals={"bubblegum": None}, moves=44,
         marks=["........", "........", "........", "........", "...GG...", "........", "........", "........"]),
    dict(rows=S8, colours=4, goals={"balloon": 4}, moves=30,
         drops={(1, 3): BALLOON1, (3, 5): BALLOON3, (5, 3): BALLOON1, (6, 5): BALLOON3, (2, 6): BALLOON1}),
    # Teacups and starfish are collected where they reach the bottom row.
    dict(rows=S8, colours=4, goals={"teacup": 2, "starfish": 2}, moves=40, exits=True,
         drops={(2, 6): TEACUP, (5, 6): TEACUP, (3, 7): STARFISH, (6, 7): STARFISH}),
    # Any power-up fired counts; chests give a coin each when opened.
    dict(rows=S8, colours=4, goals={"anypowerup": 4}, moves=30),
    dict(rows=S8, colours=4, goals={"coin": None}, moves=30,
         marks=["........", "........", "........", "..K..K..", "........", "........", "........", "........"]),
    # Bamboo walls stop what falls and what swaps across them.
    dict(rows=S8, colours=4, goals={2: 18, 4: 18}, moves=26,
         bamboo={(x, 4): "up" for x in (1, 2, 5, 6)}),
    # Portals carry the pieces from the bottom of the upper part to the top of the lower one.
    dict(rows=["........"] * 4 + ["########"] + ["........"] * 4, colours=4, goals={1: 16, 3: 16}, moves=26,
         portals=[((x, 5), (x, 3)) for x in range(8)]),
    # A jelly pot counts down and spills jelly unless it is hit.
    dict(rows=S8, colours=4, goals={"jelly": None}, moves=30,
         marks=["........", "yy....yy", "yy....yy", "........", "........", "........", "........", "........"],
         jelly_pots=[dict(x=3, y=4, items=4)]),
    # An ice bucket holds gnomes until it is worn away.
    dict(rows=S8, colours=4, goals={"gnome": 2}, moves=30, ice_buckets=[dict(x=3, y=4, items=2, durability=2)]),
    # Wish balloons light up one by one and fly away together.
    dict(rows=S8, colours=4, goals={1: 16, 2: 16}, moves=28,
         marks=["........", "........", "........", "..WWWW..", "........", "........", "........", "........"]),
    # Piggy banks give a coin each when broken.
    dict(rows=S8, colours=4, goals={"piggy": None}, moves=28,
         marks=["........", "........", "........", ".P....P.", "........", ".P....P.", "........", "........"]),
]

def square(x, y, spawn, obstacles=(), drop=RANDOM_COLOR, exit_point=False, under_block=False):
    # A square under a block holds the empty piece (none falls in until the block is gone).
    covered = any(o in COVERING for o in obstacles)
    return {
        "x": x, "y": y, "squareType": 1, "drop": None if covered else {"dropType": 0 if under_block else drop},
        "obstacles": [{"obstacleType": o} for o in obstacles],
        "spawn": spawn, "exitPoint": exit_point, "disableShuffle": False, "disableJamSpread": False,
        "disableIceCreamMachine": False, "disableCake": False, "disableLadybug": False,
        "balloonSpawnPoint": False, "highMissilePriority": False, "rotationValue": -1, "spawnPattern": None,
    }


def block_squares(level):
    """The squares under the blocks that stand in the piece's place (every block but pinboards, jelly pots and ice
    buckets, which cover the piece): they start with no piece, and pieces fall in once the block is gone."""
    def footprint(x, y, right, down):
        return {(x + dx, y - dy) for dx in range(right + 1) for dy in range(down + 1)}
    squares = set()
    for b in level.get("blocks", []):
        right, down = {SMOOTHIE_BLOCK: (2, 0), ICE_CREAM_MACHINE: (0, 1)}.get(b["kind"], (1, 1))
        squares |= footprint(b["x"], b["y"], right, down)
    for c in level.get("confetti", []):
        squares |= footprint(*c["primary"], *((1, 0) if c["kind"] in (CONFETTI_RIGHT, CONFETTI_LEFT) else (0, 1)))
    for c in level.get("cakes", []):
        squares |= footprint(c["x"], c["y"], *((1, 0) if c["kind"] == HORIZONTAL_CAKE else (0, 1)))
    return squares


def block_data(block):
    """A block's record as the level editor writes it: an ice cream machine always carries its special ice creams
    (none: 0) and its own empty throw pattern."""
    machine = block["kind"] == ICE_CREAM_MACHINE
    return {"x": block["x"], "y": block["y"], "blockType": block["kind"], "itemAmount": block["items"],
            "secondaryItemsAmount": block.get("secondary", [0]) if machine else block.get("secondary", []),
            "dropTypes": block.get("drops", []),
            "spawnPatternData": EMPTY_PATTERN if machine else None}


# A spawn pattern of type Loop with no items.
EMPTY_PATTERN = {"type": 0, "patternItems": [], "isImmediateSpawnAvailable": False, "isGenerator": False}


def level_data(level):
    rows = level["rows"]
    under_blocks = block_squares(level)
    marks = level.get("marks", ["." * len(rows[0])] * len(rows))
    walls = level.get("walls", {})
    height, width = len(rows), len(rows[0])
    squares = []
    for x in range(width):
        top = max((y for y in range(height) if rows[height - 1 - y][x] == "."), default=None)
        for y in range(height):
            if rows[height - 1 - y][x] != ".":
                continue
            obstacles = list(MARKS.get(marks[height - 1 - y][x], []))
            if (x, y) in walls:
                obstacles.append(STRAW_RIGHT if walls[(x, y)] == "right" else STRAW_UP)
            if (x, y) in level.get("bamboo", {}):
                obstacles.append(BAMBOO[level["bamboo"][(x, y)]])
            squares.append(square(x, y, y == top, obstacles, level.get("drops", {}).get((x, y), RANDOM_COLOR),
                                  level.get("exits", False) and y == 0, (x, y) in under_blocks))
    colours = list(range(1, level["colours"] + 1))
    return {
        "width": width, "height": height,
        "dropSet": {"dropTypes": colours, "dropProbabilities": [100.0] * len(colours)},
        "randomSeed": -1, "moveLimit": level["moves"], "activateBoostersAt": 0,
        "limitData": {"dropLimits": [], "obstacleLimits": []}, "backgroundId": 0,
        "targets": targets(level, squares),
        "squares": squares, "gnomes": [{"x": x, "y": y, "gnomeType": t} for x, y, t in level.get("gnomes", [])],
        "blocks": [block_data(b) for b in level.get("blocks", [])],
        "portals": [{"inX": a[0], "inY": a[1], "outX": b[0], "outY": b[1]} for a, b in level.get("portals", [])],
        "tableCloths": [{"primaryX": b["primary"][0], "primaryY": b["primary"][1], "secondaryX": b["secondary"][0],
                         "secondaryY": b["secondary"][1], "targetType": b["target"], "amount": b["amount"], "index": i}
                        for i, b in enumerate(level.get("pinboards", []))],
        "confetties": [{"primaryX": c["primary"][0], "primaryY": c["primary"][1], "confetttiType": c["kind"],
                        "targetType": c["target"], "amount": c["amount"], "index": i}
                       for i, c in enumerate(level.get("confetti", []))],
        "jellyPots": [{"x": j["x"], "y": j["y"], "itemAmount": j["items"]} for j in level.get("jelly_pots", [])],
        "iceBuckets": [{"x": b["x"], "y": b["y"], "itemAmount": b["items"], "durability": b["durability"]} for b in level.get("ice_buckets", [])],
        "cakes": [{"x": c["x"], "y": c["y"], "cakeType": c["kind"], "itemAmount": c["items"]} for c in level.get("cakes", [])],
        "conveyorPortals": [], "tutorials": level.get("tutorials", []),
        "tutorialMaxLevel": level.get("tutorial_until", 0),
        "boardAreas": [{"index": i, "startX": a[0], "startY": a[1], "endX": a[2], "endY": a[3], "isSeparated": False}
                       for i, a in enumerate(level.get("areas", []))],
        "disabledBoosterTypes": [],
    }


def targets(level, squares):
    result = []
    for kind, amount in level["goals"].items():
        if isinstance(kind, int):
            result.append({"type": kind, "goal": amount})
            continue
        if amount is None:
            amount = sum(1 for s in squares for o in s["obstacles"] if o["obstacleType"] in COUNTED[kind])
        result.append({"type": GOALS[kind], "goal": amount})
    return result


def level_info(number, level):
    moves = level["moves"]
    return {
        "id": 1000 + number, "levelNo": number, "type": 0, "owner": "lumbrel", "name": f"Main {number}",
        "group": "ABCD", "loadingHintId": 0, "status": 1, "updatedAt": 1766707200,
        "difficultyType": level.get("difficulty", 0),
        "moveLimitA": moves, "moveLimitB": moves, "moveLimitC": moves, "moveLimitD": moves,
        "targets": targets(level, level_data(level)["squares"]),
        "disabledBoosterTypes": [], "testGroup": 0,
    }


def write_json(path, value):
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        json.dump(value, f, indent=2)
        f.write("\n")


def describe(folder):
    files = sorted(os.path.relpath(os.path.join(r, f), folder).replace("\\", "/") for r, _, fs in os.walk(folder) for f in fs)
    md5, crc, size = hashlib.md5(), 0, 0
    for rel in files:
        data = open(os.path.join(folder, rel), "rb").read()
        md5.update(data)
        crc = zlib.crc32(data, crc)
        size += len(data)
    return md5.hexdigest(), crc, size


def publish(package, index, name, build):
    digest, crc, size = describe(build)
    # An entry keeps its place in the index, so a republished bundle changes only its own lines.
    place = len(index["AssetDownloaders"])
    for i, entry in reversed(list(enumerate(index["AssetDownloaders"]))):
        if entry["Name"] == name:
            shutil.rmtree(os.path.join(package, entry["FileName"]), ignore_errors=True)
            del index["AssetDownloaders"][i]
            place = i
    file_name = f"{name}_{digest}.{VARIANT}"
    shutil.copytree(build, os.path.join(package, file_name))
    index["AssetDownloaders"].insert(place, {
        "Name": name, "Variant": VARIANT, "Hash": digest, "FileName": file_name, "FileSize": size, "Crc": crc,
        "Dependencies": None,
        "Requirement": {"Type": ALWAYS_TRUE, "SubType": 0, "Value": 0},
        "PrefetchRequirement": {"Type": 0, "SubType": 0, "Value": 0},
    })


LEVELS = curve.levels(BOARDS, tutorial, CLICK_TO_CONTINUE, MARKS, COUNTED)
TEST_TYPE = 1


def test_level_data(rows):
    """A Test level: the start position on the first board area, the position the rules must produce on the second."""
    start, result = test_levels.expected(rows)
    width, height = len(rows[0]), len(rows)
    shift = width + test_levels.GAP
    squares = []
    for grid, dx in ((start, 0), (result, shift)):
        for (x, y), colour in sorted(grid.items()):
            entry = square(x + dx, y, False)
            # An empty square is given as the piece type None: it holds nothing, as a square whose piece was cleared.
            entry["drop"] = {"dropType": 0 if colour is None else colour}
            squares.append(entry)
    return {
        "width": 2 * width + test_levels.GAP, "height": height,
        "dropSet": {"dropTypes": [1, 2, 3, 4], "dropProbabilities": [100.0] * 4},
        "randomSeed": -1, "moveLimit": 5, "activateBoostersAt": 0,
        "limitData": {"dropLimits": [], "obstacleLimits": []}, "backgroundId": 0,
        "targets": [{"type": 1, "goal": test_levels.cleared_colour_one(start, result)}],
        "squares": squares, "gnomes": [], "blocks": [], "portals": [], "tableCloths": [], "confetties": [],
        "jellyPots": [], "iceBuckets": [], "cakes": [], "conveyorPortals": [], "tutorials": [], "tutorialMaxLevel": 0,
        "boardAreas": [{"index": 0, "startX": 0, "startY": 0, "endX": width - 1, "endY": height - 1, "isSeparated": False},
                       {"index": 1, "startX": shift, "startY": 0, "endX": shift + width - 1, "endY": height - 1, "isSeparated": False}],
        "disabledBoosterTypes": [],
    }


def test_level_info(number, data):
    return {
        "id": 5000 + number, "levelNo": number, "type": TEST_TYPE, "owner": "lumbrel", "name": f"Test {number}",
        "group": "ABCD", "loadingHintId": 0, "status": 1, "updatedAt": 1766707200, "difficultyType": 0,
        "moveLimitA": data["moveLimit"], "moveLimitB": data["moveLimit"], "moveLimitC": data["moveLimit"], "moveLimitD": data["moveLimit"],
        "targets": data["targets"], "disabledBoosterTypes": [], "testGroup": 0,
    }


def main(root):
    package = os.path.join(root, "content", "StreamingAssets", "packaged")
    index_path = os.path.join(package, "android-streamingdownloader." + VARIANT, "android-streamingdownloader.json")
    index = json.load(open(index_path, encoding="utf-8"))
    work = os.path.join(root, "obj", "make-levels")
    shutil.rmtree(work, ignore_errors=True)

    levels = os.path.join(work, "levels_0-999")
    os.makedirs(levels)
    for number, level in enumerate(LEVELS, start=1):
        write_json(os.path.join(levels, f"Master_{number}_ABCD.json"), level_data(level))
    publish(package, index, "levels_0-999", levels)

    others = os.path.join(work, "levels_other")
    os.makedirs(others)
    tests = [test_level_data(rows) for rows in test_levels.BOARDS]
    for number, data in enumerate(tests, start=1):
        write_json(os.path.join(others, f"Test_{number}_ABCD.json"), data)
    for number, level in enumerate(tip_levels.LEVELS, start=1):
        write_json(os.path.join(others, f"Tip_{number}_ABCD.json"), level_data(level))
    fishing = fishing_levels.levels(LEVELS)
    for number, level in enumerate(fishing, start=1):
        write_json(os.path.join(others, f"Fish_{number}_ABCD.json"), level_data(level))
    qa = qa_levels.levels(LEVELS)
    for number, level in enumerate(qa, start=1):
        write_json(os.path.join(others, f"QA_{number}_ABCD.json"), level_data(level))
    publish(package, index, "levels_other", others)

    catalogue = os.path.join(work, "levelinfocollection")
    os.makedirs(catalogue)
    write_json(os.path.join(catalogue, "LevelInfoCollection.json"), {
        "updateTime": 1766707200, "versionCode": 1, "maxLevel": len(LEVELS), "maxTipLevel": len(tip_levels.LEVELS),
        "levelInfos": [level_info(n, l) for n, l in enumerate(LEVELS, start=1)]
        + [test_level_info(n, d) for n, d in enumerate(tests, start=1)]
        + [tip_levels.info(n, level_info(n, l)) for n, l in enumerate(tip_levels.LEVELS, start=1)]
        + [fishing_levels.level_info(n, l, targets(l, level_data(l)["squares"])) for n, l in enumerate(fishing, start=1)]
        + [qa_levels.level_info(n, level_info(n, l)) for n, l in enumerate(qa, start=1)],
    })
    publish(package, index, "levelinfocollection", catalogue)

    write_json(index_path, index)
    shutil.rmtree(work, ignore_errors=True)
    write_tutorial_texts(root, package)


def write_tutorial_texts(root, package):
    """The tutorial steps' texts into the translation bundles, which are then republished."""
    import glob
    import subprocess
    for language, texts in curve.tutorial_texts().items():
        path = glob.glob(os.path.join(package, f"translation_{language}_*.{VARIANT}", f"Translation-{language}.json"))[0]
        translation = json.load(open(path, encoding="utf-8"))
        # Keys keep their places, so a run that changes no text leaves the file as it was.
        values = [{"Key": pair["Key"], "Value": texts.get(pair["Key"], pair["Value"])} for pair in translation["KeyValueList"]]
        placed = {pair["Key"] for pair in values}
        translation["KeyValueList"] = values + [{"Key": k, "Value": v} for k, v in texts.items() if k not in placed]
        with open(path, "w", encoding="utf-8", newline="\n") as f:
            json.dump(translation, f, indent=2, ensure_ascii=False)
            f.write("\n")
        subprocess.run([sys.executable, os.path.join(root, "tools", "bundles", "republish.py"), f"translation_{language}"], check=True)


if __name__ == "__main__":
    main(sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(__file__), "..", ".."))
