"""The QA levels of the catalogue, which testers play in order in the QA play-test mode and rate: shipped main
boards without their tutorials, kept with their goals and moves, so a tester sees the same boards as players."""
import copy

QA_TYPE = 2
COUNT = 20
FIRST_ID = 2000


def levels(main_levels):
    """The QA levels, in catalogue order: the first main boards that carry no tutorial."""
    sources = [level for level in main_levels if not level.get("tutorials")]
    result = []
    for number in range(COUNT):
        level = copy.deepcopy(sources[number % len(sources)])
        level.pop("tutorials", None)
        level.pop("tutorial_until", None)
        result.append(level)
    return result


def level_info(number, info):
    """A main level's catalogue entry turned into the QA level's."""
    info = dict(info)
    info.update({"id": FIRST_ID + number, "levelNo": number, "type": QA_TYPE, "name": f"QA {number}"})
    return info
