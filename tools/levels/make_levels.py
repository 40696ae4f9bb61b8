"""Writes the level catalogue and the main levels as content bundles into the offline package, and lists them in
the package index with their checksums (MD5 and CRC-32 of the files in ordinal path order, as the engine reads them).
Running it again gives the same files."""
import hashlib
import json
import os
import shutil
import sys
import zlib

VARIANT = "standard"
RANDOM_COLOR = 50
ALWAYS_TRUE = 8

# Each level: board drawn top row first ('.' a square, '#' a hole), colours that fall, goals {colour: amount},
# moves, difficulty. Colours are 1 to 6; the top square of each column spawns.
LEVELS = [
    dict(rows=["......."] * 7, colours=4, goals={1: 15}, moves=15),
    dict(rows=["........"] * 8, colours=4, goals={2: 22, 3: 22}, moves=18),
    dict(rows=["#.......#"] + ["........."] * 7 + ["#.......#"], colours=5, goals={4: 30}, moves=20),
    dict(rows=["........."] * 3 + ["...###..."] + ["........."] * 5, colours=5, goals={1: 22, 5: 22}, moves=22),
    dict(rows=["##.....##", "#.......#"] + ["........."] * 6 + ["#.......#"], colours=5, goals={2: 26, 3: 26, 4: 26}, moves=26, difficulty=1),
]


def square(x, y, spawn):
    return {
        "x": x, "y": y, "squareType": 1, "drop": {"dropType": RANDOM_COLOR}, "obstacles": [],
        "spawn": spawn, "exitPoint": False, "disableShuffle": False, "disableJamSpread": False,
        "disableIceCreamMachine": False, "disableCake": False, "disableLadybug": False,
        "balloonSpawnPoint": False, "highMissilePriority": False, "rotationValue": -1, "spawnPattern": None,
    }


def level_data(level):
    rows = level["rows"]
    height, width = len(rows), len(rows[0])
    squares = []
    for x in range(width):
        top = max((y for y in range(height) if rows[height - 1 - y][x] == "."), default=None)
        for y in range(height):
            if rows[height - 1 - y][x] == ".":
                squares.append(square(x, y, y == top))
    colours = list(range(1, level["colours"] + 1))
    return {
        "width": width, "height": height,
        "dropSet": {"dropTypes": colours, "dropProbabilities": [100.0] * len(colours)},
        "randomSeed": -1, "moveLimit": level["moves"], "activateBoostersAt": 0,
        "limitData": {"dropLimits": [], "obstacleLimits": []}, "backgroundId": 0,
        "targets": [{"type": t, "goal": g} for t, g in level["goals"].items()],
        "squares": squares, "gnomes": [], "blocks": [], "portals": [], "tableCloths": [], "confetties": [],
        "jellyPots": [], "iceBuckets": [], "cakes": [], "conveyorPortals": [], "tutorials": [],
        "tutorialMaxLevel": 0, "boardAreas": [], "disabledBoosterTypes": [],
    }


def level_info(number, level):
    moves = level["moves"]
    return {
        "id": 1000 + number, "levelNo": number, "type": 0, "owner": "lumbrel", "name": f"Main {number}",
        "group": "ABCD", "loadingHintId": 0, "status": 1, "updatedAt": 1766707200,
        "difficultyType": level.get("difficulty", 0),
        "moveLimitA": moves, "moveLimitB": moves, "moveLimitC": moves, "moveLimitD": moves,
        "targets": [{"type": t, "goal": g} for t, g in level["goals"].items()],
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
    for entry in list(index["AssetDownloaders"]):
        if entry["Name"] == name:
            shutil.rmtree(os.path.join(package, entry["FileName"]), ignore_errors=True)
            index["AssetDownloaders"].remove(entry)
    file_name = f"{name}_{digest}.{VARIANT}"
    shutil.copytree(build, os.path.join(package, file_name))
    index["AssetDownloaders"].append({
        "Name": name, "Variant": VARIANT, "Hash": digest, "FileName": file_name, "FileSize": size, "Crc": crc,
        "Dependencies": None,
        "Requirement": {"Type": ALWAYS_TRUE, "SubType": 0, "Value": 0},
        "PrefetchRequirement": {"Type": 0, "SubType": 0, "Value": 0},
    })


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

    catalogue = os.path.join(work, "levelinfocollection")
    os.makedirs(catalogue)
    write_json(os.path.join(catalogue, "LevelInfoCollection.json"), {
        "updateTime": 1766707200, "versionCode": 1, "maxLevel": len(LEVELS), "maxTipLevel": 0,
        "levelInfos": [level_info(n, l) for n, l in enumerate(LEVELS, start=1)],
    })
    publish(package, index, "levelinfocollection", catalogue)

    write_json(index_path, index)
    shutil.rmtree(work, ignore_errors=True)


if __name__ == "__main__":
    main(sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(__file__), "..", ".."))
