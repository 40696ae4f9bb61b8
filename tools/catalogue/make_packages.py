"""Writes the offline catalogues "content/Resources/OfflineStart/Packages_Google_<env>.json" from the backend's
store catalogue (server/Lumbrel.Backend/Catalogue/StorePackages.json): the same packages, numbered in catalogue
order as the backend numbers them, so a game started offline sells what the backend would."""
import json
import os
import sys

ENVIRONMENTS = ("Development", "Release", "Test")


def numbered(packages):
    out = []
    for number, package in enumerate(packages, start=1):
        entry = {"id": number, "appId": "lumbrel"}
        for key, value in package.items():
            if key in ("items", "prices"):
                value = [dict({"packageId": number}, **item) for item in value]
            entry[key] = value
        out.append(entry)
    return out


def main(root):
    source = os.path.join(root, "server", "Lumbrel.Backend", "Catalogue", "StorePackages.json")
    packages = numbered(json.load(open(source, encoding="utf-8")))
    for environment in ENVIRONMENTS:
        path = os.path.join(root, "content", "Resources", "OfflineStart", f"Packages_Google_{environment}.json")
        with open(path, "w", encoding="utf-8", newline="\n") as f:
            json.dump(packages, f, indent=2, ensure_ascii=False)
            f.write("\n")
        print(os.path.relpath(path, root))


if __name__ == "__main__":
    main(sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(__file__), "..", ".."))
