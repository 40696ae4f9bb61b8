"""The fishing event's levels: four sets of 15, one set a week in turn. Each is a shipped main board the greedy
player wins (tools/verify-levels), kept with its goals and given more moves, so it stays won after the move decrease
of the later loops. The difficulty of each place of a set matches FishingEvent.LevelDifficultySequence."""
import copy

FISH_TYPE = 8
SET_LENGTH = 15
SET_COUNT = 4
# One letter a ladder place: N normal, H hard, S super hard; written to the settings by tools/make-fishing.
SEQUENCE = "NNHNNHNNHSNNHNS"
DIFFICULTY = {"N": 0, "H": 1, "S": 2}
# Moves added to the main board's: the loops take away 2, then 3, 4... moves.
MOVE_MARGIN = 8
FIRST_SOURCE = 3
# Catalogue ids of their own: the tip levels have 8001 on.
FIRST_ID = 9000


def levels(main_levels):
    """The 60 fishing levels, in catalogue order: boards of main levels from the third on, without their tutorials."""
    sources = [level for level in main_levels[FIRST_SOURCE - 1:] if not level.get("tutorials")]
    result = []
    for number in range(SET_LENGTH * SET_COUNT):
        level = copy.deepcopy(sources[number % len(sources)])
        level.pop("tutorials", None)
        level.pop("tutorial_until", None)
        level["moves"] += MOVE_MARGIN
        level["difficulty"] = DIFFICULTY[SEQUENCE[number % SET_LENGTH]]
        result.append(level)
    return result


def level_info(number, level, targets):
    moves = level["moves"]
    return {
        "id": FIRST_ID + number, "levelNo": number, "type": FISH_TYPE, "owner": "lumbrel", "name": f"Fish {number}",
        "group": "ABCD", "loadingHintId": 0, "status": 1, "updatedAt": 1766707200, "difficultyType": level["difficulty"],
        "moveLimitA": moves, "moveLimitB": moves, "moveLimitC": moves, "moveLimitD": moves,
        "targets": targets, "disabledBoosterTypes": [], "testGroup": 0,
    }
