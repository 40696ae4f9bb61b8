#!/usr/bin/env python3
"""Runs the level verifier over the shipped main levels in parallel processes and prints one table row a level:
win rate per agent and of the greedy player, mean moves left of the agents' wins and mean power-ups made a try.
Exits 1 when an agent-less level (one no agent wins in its tries) or a level the greedy player never wins from its
seeds is found. --curve writes the greedy player's wins a level (level,wins,tries,moves left) for tools/level-curve."""
import argparse, os, pathlib, subprocess, sys, tempfile
from concurrent.futures import ThreadPoolExecutor

AGENTS = ["Aggressive", "Whale", "Professional", "SemiPro"]
GREEDY = "Greedy"


def shipped_levels(root):
    numbers = set()
    for path in (root / "content" / "StreamingAssets" / "packaged").rglob("Master_*.json"):
        part = path.stem.split("_")[1]
        if part.isdigit():
            numbers.add(int(part))
    return sorted(numbers)


def main():
    parser = argparse.ArgumentParser(description=__doc__)
    parser.add_argument("levels", nargs="*", type=int, help="level numbers (default: every shipped main level)")
    parser.add_argument("--tries", type=int, default=3, help="seeded tries per agent and level")
    parser.add_argument("--budget", type=float, default=120.0, help="seconds a level may take")
    parser.add_argument("--jobs", type=int, default=os.cpu_count() or 4, help="parallel processes")
    parser.add_argument("--greedy", type=int, default=6, help="seeds the greedy player plays every level from (0: none)")
    parser.add_argument("--curve", help="CSV file for the greedy player's wins a level")
    parser.add_argument("--dll", required=True)
    args = parser.parse_args()
    root = pathlib.Path(__file__).resolve().parents[2]
    levels = args.levels or shipped_levels(root)
    work = pathlib.Path(tempfile.mkdtemp(prefix="verify-levels."))

    def run(level):
        out = work / f"{level}.tsv"
        env = dict(os.environ, XDG_CONFIG_HOME=str(work / f"config{level}"), XDG_CACHE_HOME=str(work / f"cache{level}"))
        done = subprocess.run(["dotnet", args.dll, "--levels", str(level), "--tries", str(args.tries), "--budget", str(args.budget),
                               "--greedy", str(args.greedy), "--out", str(out)],
                              env=env, capture_output=True, text=True)
        if done.returncode != 0 or not out.exists():
            return level, None, (done.stderr or done.stdout).strip().splitlines()[:1]
        rows = {}
        for line in out.read_text().splitlines():
            _, agent, tries, wins, left, powerups = line.split("\t")
            rows[agent] = (int(tries), int(wins), float(left), float(powerups))
        return level, rows, None

    with ThreadPoolExecutor(max_workers=args.jobs) as pool:
        results = list(pool.map(run, levels))

    greedy = [GREEDY] if args.greedy > 0 else []
    print("| Level | " + " | ".join(f"{a} wins" for a in AGENTS + greedy) + " | Moves left (wins) | Power-ups a try |")
    print("|---|" + "---|" * (len(AGENTS) + len(greedy) + 2))
    unwon, greedy_unwon, broken, plays, won, curve = [], [], [], 0, 0, []
    for level, rows, error in results:
        if rows is None:
            broken.append(level)
            print(f"| {level} | error: {' '.join(error)} |")
            continue
        cells, left, powerups, wins_total = [], [], [], 0
        for agent in AGENTS:
            tries, wins, moves_left, made = rows.get(agent, (0, 0, 0.0, 0.0))
            plays += tries
            won += wins
            wins_total += wins
            cells.append(f"{wins}/{tries}")
            if wins:
                left.append(moves_left)
            powerups.append(made)
        if args.tries > 0 and wins_total == 0:
            unwon.append(level)
        if greedy:
            tries, wins, moves_left, _ = rows.get(GREEDY, (0, 0, 0.0, 0.0))
            cells.append(f"{wins}/{tries}")
            curve.append(f"{level},{wins},{tries},{round(moves_left * wins)}")
            if wins == 0:
                greedy_unwon.append(level)
        mean_left = sum(left) / len(left) if left else 0.0
        print(f"| {level} | " + " | ".join(cells) + f" | {mean_left:.1f} | {sum(powerups) / len(powerups):.1f} |")
    print()
    print(f"Summary: {len(levels)} levels, {plays} plays, {won} won ({100.0 * won / max(plays, 1):.0f} %); "
          f"levels no agent won: {', '.join(map(str, unwon)) or 'none'}; levels that failed to run: {', '.join(map(str, broken)) or 'none'}")
    if greedy:
        greedy_wins = sum(int(row.split(",")[1]) for row in curve)
        print(f"Greedy player: {args.greedy} seeds a level, win rate {100.0 * greedy_wins / max(args.greedy * len(curve), 1):.0f} %; "
              f"levels it never won: {', '.join(map(str, greedy_unwon)) or 'none'}")
    if args.curve:
        pathlib.Path(args.curve).write_text("".join(row + "\n" for row in curve))
    return 1 if unwon or greedy_unwon or broken else 0


if __name__ == "__main__":
    sys.exit(main())
