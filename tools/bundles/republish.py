"""Republishes a content bundle of the offline package after its files were edited in place: renames its folder
after the new checksum and updates its entry in the package index (MD5 and CRC-32 of the files in ordinal path
order, as the engine reads them). Running it on an unchanged bundle changes nothing."""
import hashlib
import json
import os
import sys
import zlib

VARIANT = "standard"


def describe(folder):
    files = sorted(os.path.relpath(os.path.join(r, f), folder).replace("\\", "/") for r, _, fs in os.walk(folder) for f in fs)
    md5, crc, size = hashlib.md5(), 0, 0
    for rel in files:
        data = open(os.path.join(folder, rel), "rb").read()
        md5.update(data)
        crc = zlib.crc32(data, crc)
        size += len(data)
    return md5.hexdigest(), crc, size


def main(root, name):
    package = os.path.join(root, "content", "StreamingAssets", "packaged")
    index_path = os.path.join(package, "android-streamingdownloader." + VARIANT, "android-streamingdownloader.json")
    index = json.load(open(index_path, encoding="utf-8"))
    entry = next((e for e in index["AssetDownloaders"] if e["Name"] == name), None)
    if entry is None:
        sys.exit(f"republish: no bundle named {name} in {index_path}")
    folder = os.path.join(package, entry["FileName"])
    digest, crc, size = describe(folder)
    file_name = f"{name}_{digest}.{VARIANT}"
    if file_name != entry["FileName"]:
        os.rename(folder, os.path.join(package, file_name))
    entry.update({"Hash": digest, "FileName": file_name, "FileSize": size, "Crc": crc})
    with open(index_path, "w", encoding="utf-8", newline="\n") as f:
        json.dump(index, f, indent=2)
        f.write("\n")
    print(f"{name}: {file_name}")


if __name__ == "__main__":
    if len(sys.argv) != 2:
        sys.exit("usage: tools/republish-bundle NAME")
    main(os.path.join(os.path.dirname(__file__), "..", ".."), sys.argv[1])
