"""The order and the move counts of the main levels: a difficulty curve built from the element boards of
make_levels.py.

The first chapter (levels 1-10) teaches matching, power-ups, boxes, ice and chains. Every later chapter of ten
introduces five elements, each on a level of its own with a tutorial step that points at it; the levels between
bring an element back, combined with one met before, and the tenth combines three. Within a chapter the move
counts tighten step by step, so the greedy player's win rate falls gently over the ten levels; the next chapter
opens easier again with its first new element."""
import copy
import json
import os

# Intro boards, in the order they are met: (name of the tutorial key, index in BOARDS, English, Japanese).
INTRODUCTIONS = [
    ("firework", 13, "Match four in a row to make a firework, then set it off.", "4つそろえて花火を作り、発射しよう。"),
    ("bomb", 14, "Match in an L or T shape to make a bomb.", "L字かT字にそろえるとボムができるよ。"),
    ("candle", 15, "Candles go out when a match is made next to them.", "ろうそくは、となりでそろえると消えるよ。"),
    ("biscuit", 16, "Match next to the biscuits to crumble them.", "ビスケットのとなりでそろえて、くずそう。"),
    ("straw", 18, "Straw walls stand between squares: pieces cannot cross them.", "ストローの壁はマスの間に立っていて、コマは通れないよ。"),
    ("carpet", 20, "Matches that touch the carpet lay it further.", "じゅうたんに触れるようにそろえると、じゅうたんが広がるよ。"),
    ("gnome", 22, "Free the gnomes: clear the ice around them.", "まわりの氷を割って、ノームを助け出そう。"),
    ("honey", 30, "Honey spreads if you leave it; match on it to clear it.", "はちみつは放っておくと広がるよ。上でそろえて消そう。"),
    ("almond", 31, "Almonds hide under the honey: bring them to the bottom.", "はちみつの下にアーモンドが隠れているよ。下まで落とそう。"),
    ("metalbox", 32, "Metal boxes only break to power-ups.", "金属の箱はパワーアップでしか壊れないよ。"),
    ("jelly", 33, "Match on the jelly to clear it.", "ゼリーの上でそろえて消そう。"),
    ("pinboard", 34, "The pinboard takes the pieces of its colour.", "ピンボードは同じ色のコマを集めるよ。"),
    ("confetti", 35, "Fill the confetti cannon with its colour and it fires.", "同じ色で紙ふぶき大砲を満たすと発射されるよ。"),
    ("cake", 36, "Match beside the cake to take its pieces.", "ケーキのとなりでそろえて、ひと切れずつ取ろう。"),
    ("areas", 37, "Clear the upper part and the board moves on to the next.", "上の部分をクリアすると、次の部分へ進むよ。"),
    ("seaweed", 38, "Seaweed holds the pieces under it: match them to cut it.", "海藻の下のコマをそろえて、海藻を切ろう。"),
    ("garland", 39, "Garlands hang on the pieces: matches take them down.", "ガーランドはコマにかかっているよ。そろえて外そう。"),
    ("sponge", 40, "Sponges soak up a hit beside them.", "スポンジはとなりの衝撃を吸い取るよ。"),
    ("plateclock", 41, "Hit the plate clocks next to them to wind them down.", "となりでそろえて、お皿時計を止めよう。"),
    ("bowl", 42, "Bowls break when a match is made next to them.", "ボウルはとなりでそろえると割れるよ。"),
    ("popcorn", 43, "Pop the popcorn with matches next to it.", "となりでそろえて、ポップコーンをはじけさせよう。"),
    ("oyster", 44, "Open the oysters with matches beside them.", "となりでそろえて、カキを開けよう。"),
    ("icecream", 45, "Match next to the ice creams to collect them.", "アイスのとなりでそろえて集めよう。"),
    ("waffle", 46, "The waffle iron bakes a waffle at every hit beside it.", "ワッフル焼き器は、となりの衝撃でワッフルを焼くよ。"),
    ("cupcake", 48, "The cupcake box gives a cupcake at every hit beside it.", "カップケーキの箱は、となりの衝撃でカップケーキを出すよ。"),
    ("pie", 49, "Hit the pie beside it until it is baked.", "焼き上がるまで、パイのとなりでそろえよう。"),
    ("breadster", 50, "Breadsters throw a bread at every hit beside them.", "パン投げ器は、となりの衝撃でパンを投げるよ。"),
    ("ladybug", 51, "Ladybugs leave their jars; clear their pieces to send them home.", "テントウムシがびんから出てくるよ。乗ったコマを消して帰してあげよう。"),
    ("conveyor", 52, "The conveyor carries the pieces one square on after every move.", "ベルトコンベアは、1手ごとにコマを1マス運ぶよ。"),
    ("icecreammachine", 53, "Hit the ice cream machine and it throws ice creams onto the board.", "アイスマシンをたたくと、アイスが盤面に飛び出すよ。"),
    ("sixcolours", 54, "Now all six colours fall: look for your matches carefully.", "6色すべてが落ちてくるよ。よく見てそろえよう。"),
    ("rainbow", 55, "Match five in a row to make a rainbow.", "5つそろえるとレインボーができるよ。"),
    ("plane", 56, "Match a square of four to make a plane.", "4つを四角にそろえると飛行機ができるよ。"),
    ("dart", 57, "Darts take off when they reach the bottom.", "ダーツは下まで届くと飛んでいくよ。"),
    ("smoothie", 58, "The smoothie bar gives a cup to a match of its colour.", "スムージーバーは、同じ色のマッチでカップを出すよ。"),
    ("icecreamspecial", 59, "The machine also holds special ice creams.", "マシンには特別なアイスも入っているよ。"),
    ("coconut", 60, "Coconuts crack after two hits.", "ココナッツは2回たたくと割れるよ。"),
    ("jam", 61, "Jam spreads over the pieces matched on it.", "ジャムは、上でそろえたコマに広がるよ。"),
    ("shell", 62, "Match beside the shells to open them.", "貝のとなりでそろえて開けよう。"),
    ("bubblegum", 63, "Bubble gum grows when you leave it alone.", "ガムは放っておくとふくらむよ。"),
    ("balloon", 64, "Balloons rise: pop them with matches beside them.", "風船は上がっていくよ。となりでそろえて割ろう。"),
    ("exits", 65, "Bring the teacups and starfish down to the bottom row.", "ティーカップとヒトデを一番下の列まで落とそう。"),
    ("anypowerup", 66, "Every power-up you fire counts.", "発射したパワーアップはどれも数に入るよ。"),
    ("chest", 67, "Chests give a coin each when opened.", "宝箱を開けると、コインが1枚もらえるよ。"),
    ("bamboo", 68, "Bamboo walls block pieces from falling and swapping across them.", "竹の壁は、コマが落ちるのも入れ替えるのもさえぎるよ。"),
    ("portal", 69, "Pieces that fall into a portal come out of its other end.", "ポータルに落ちたコマは、反対側から出てくるよ。"),
    ("jellypot", 70, "Hit the jelly pot before it counts down, or it spills jelly.", "カウントが終わる前にゼリーポットをたたこう。こぼれてしまうよ。"),
    ("icebucket", 71, "Wear the ice bucket away to free the gnomes inside.", "氷のバケツをけずって、中のノームを助けよう。"),
    ("wishballoon", 72, "Light every wish balloon and they all fly away.", "願い風船を全部灯すと、みんな飛んでいくよ。"),
    ("piggy", 73, "Break the piggy banks for their coins.", "ブタの貯金箱を割って、コインを手に入れよう。"),
]

# Marks an element leaves on a board when it comes back: (letter, goal, moves each square costs), with the
# introduction that must have come first.
RETURNING = [
    ("b", "box", 0.5, "box"), ("i", "ice", 0.5, "ice"), ("c", "chain", 0.5, "chain"), ("k", "biscuit", 0.6, "biscuit"),
    ("B", "box", 0.9, "box"), ("I", "ice", 0.9, "ice"), ("y", "jelly", 0.5, "jelly"), ("m", "metalbox", 1.2, "metalbox"),
    ("w", "seaweed", 0.6, "seaweed"), ("s", "sponge", 0.6, "sponge"), ("u", "bowl", 0.6, "bowl"),
    ("r", "popcorn", 0.6, "popcorn"), ("z", "oyster", 0.6, "oyster"), ("t", "coconut", 0.8, "coconut"),
    ("q", "shell", 0.6, "shell"), ("K", "coin", 0.6, "chest"), ("P", "piggy", 0.6, "piggy"),
]

# Elements that lie under or on a piece; beside a jelly pot only these come back, as its spilled jelly goes under
# the pieces around it (a bowl beside a bursting pot once kept the board from settling).
UNDER_PIECES = {"ice", "chain", "jelly"}

# Goals that count the same coins: a board takes one of them.
COINS = {"coin", "piggy"}

# The move factor of each place in a chapter of ten (1.0 is the board's own count): generous where an element is
# new, tighter towards the chapter's end.
PLACES = ["intro", "again", "intro", "again", "intro", "again", "intro", "intro", "again", "hard"]
FACTORS = [1.30, 1.20, 1.24, 1.14, 1.18, 1.08, 1.14, 1.10, 1.02, 1.00]
FIRST_CHAPTER = [(0, None), (1, None), (2, None), (3, None), (5, "box"), (6, None), (8, "ice"), (9, None), (11, "chain"), (12, None)]
FIRST_FACTORS = [1.0, 1.0, 1.0, 1.0, 1.2, 1.1, 1.2, 1.1, 1.15, 1.0]


# The first chapter's new tutorial text (its boxes and ice have theirs already).
FIRST_TEXTS = [("chain", "Chains hold a piece in place: match it to break the chain.", "鎖はコマを動けなくするよ。そのコマをそろえて鎖を切ろう。")]


def tutorial_texts():
    """The tutorial steps' texts: {language: {key: text}}."""
    texts = [(name, en, ja) for name, en, ja in FIRST_TEXTS] + [(name, en, ja) for name, _, en, ja in INTRODUCTIONS]
    return {"en": {key(name): en for name, en, _ in texts}, "ja": {key(name): ja for name, _, ja in texts}}


def key(name):
    return f"puzzle.tutorial.{name}.first"


def shown_squares(level):
    """The squares a tutorial step leaves open for the board's element, in board coordinates."""
    rows = level["rows"]
    height = len(rows)
    found = [(x, height - 1 - r) for r, row in enumerate(level.get("marks", [])) for x, c in enumerate(row) if c != "."]
    found += [(b["x"], b["y"]) for b in level.get("blocks", []) + level.get("cakes", []) + level.get("jelly_pots", []) + level.get("ice_buckets", [])]
    found += [(g[0], g[1]) for g in level.get("gnomes", [])]
    found += list(level.get("drops", {})) + list(level.get("walls", {})) + list(level.get("bamboo", {}))
    found += [a for a, _ in level.get("portals", [])]
    found += [tuple(p["primary"]) for p in level.get("pinboards", []) + level.get("confetti", [])]
    if not found:
        middle = (len(rows[0]) // 2, height // 2)
        found = [(middle[0] - 1, middle[1]), middle, (middle[0] - 1, middle[1] - 1), (middle[0], middle[1] - 1)]
    return sorted(set(found))


def introduce(board, name, number, tutorial, click):
    level = copy.deepcopy(board)
    if not level.get("tutorials"):
        level["tutorials"] = [tutorial(click, key(name), shown_squares(level), goals=True)]
    level["tutorial_until"] = number + 1
    return level


def occupied(level):
    """Squares something other than marks stands on."""
    taken = set(shown_squares({**level, "marks": []}))
    for b in level.get("jelly_pots", []) + level.get("ice_buckets", []):
        taken |= {(b["x"] + dx, b["y"] + dy) for dx, dy in ((0, 0), (1, 0), (0, -1), (1, -1))}
    return taken


def bring_back(level, returning, rows_wanted):
    """Adds a returning element's marks on free rows at both sides of the board; the moves it costs."""
    letter, goal, cost, _ = returning
    rows, height, width = level["rows"], len(level["rows"]), len(level["rows"][0])
    marks = list(level.get("marks", ["." * width] * height))
    taken = occupied(level)
    columns = [0, 1, width - 2, width - 1]
    placed = 0
    for r in [height - 3, 2, height - 2, 3, 1]:
        if rows_wanted == 0 or r <= 0 or r >= height - 1:
            continue
        y = height - 1 - r
        if any(rows[r][x] != "." or marks[r][x] != "." or (x, y) in taken for x in columns):
            continue
        marks[r] = "".join(letter if x in columns else c for x, c in enumerate(marks[r]))
        placed += len(columns)
        rows_wanted -= 1
    if placed == 0:
        return 0
    level["marks"] = marks
    goals = level["goals"]
    if goal not in goals and len(goals) < 3:
        goals[goal] = None
    return placed * cost


def tuned(result):
    """Takes away the moves tune.py measured the greedy player did not need (tuning.json: level -> moves)."""
    path = os.path.join(os.path.dirname(os.path.abspath(__file__)), "tuning.json")
    trims = json.load(open(path)) if os.path.exists(path) else {}
    for number, level in enumerate(result, start=1):
        level["moves"] -= trims.get(str(number), 0)
    return result


def levels(boards, tutorial, click, marks_table, counted):
    """The main levels in the order they ship."""
    result = []
    met = set()
    for (index, name), factor in zip(FIRST_CHAPTER, FIRST_FACTORS):
        level = copy.deepcopy(boards[index])
        if name:
            level = introduce(level, name, len(result) + 1, tutorial, click)
            met.add(name)
        level["moves"] = round(level["moves"] * factor)
        result.append(level)
    result[-1]["difficulty"] = 1
    intros = iter(INTRODUCTIONS)
    returned = 0
    latest = None
    for chapter in range(10):
        for place, factor in zip(PLACES, FACTORS):
            number = len(result) + 1
            if place == "intro":
                name, index, _, _ = next(intros)
                level = introduce(boards[index], name, number, tutorial, click)
                level["moves"] = round(level["moves"] * factor)
                met.add(name)
                latest = index
                result.append(level)
                continue
            # A board met before comes back with one element met earlier, or two on the chapter's last level.
            level = copy.deepcopy(boards[latest])
            level.pop("tutorials", None)
            level.pop("tutorial_until", None)
            extra = 0.0
            # A board of two areas or of all six colours comes back as it is, with fewer moves: an element more
            # made it one the greedy player hardly ever won.
            returns = 0 if level.get("areas") or level["colours"] >= 6 else 2 if place == "hard" else 1
            for _ in range(returns):
                pool = [r for r in RETURNING if r[3] in met and not (r[1] in COINS and COINS & set(level["goals"]))
                        and (not level.get("jelly_pots") or r[1] in UNDER_PIECES)]
                if not pool:
                    break
                returning = pool[(returned * 7 + chapter) % len(pool)]
                returned += 1
                extra += bring_back(level, returning, 1 if place == "hard" else 2)
            # With all six colours falling, fewer matches reach the returning element.
            if level["colours"] >= 6:
                extra *= 2
            level["moves"] = round((level["moves"] + extra) * factor)
            if place == "hard":
                level["difficulty"] = 2 if chapter % 2 else 1
            result.append(level)
    return tuned(result)
