"""The cafe's dishes in the first story, as data: the "Foods" catalogue (names, titles, descriptions and cooking tips
in English; the pictures are drawn by the game under each food's picture name), which task's after-cutscene unlocks
each food, and the characters each task's after-cutscene adds to the contacts."""

# (id, picture name, order, name, title, description, tips)
FOODS = [
    (1, "food_coffee", 1, "Morning Coffee", "Oskar's old-times cup",
     "Strong, dark and poured the moment the door opens. The cafe's first order for thirty years.",
     ["Grind the beans just before you brew.", "Warm the cup with hot water first.", "A pinch of salt tames a bitter pot."]),
    (2, "food_cinnamon_bun", 2, "Cinnamon Bun", "Page one of the robin box",
     "Grandma's famous swirl of butter, sugar and cinnamon, glazed while still warm.",
     ["Roll the dough tight so the swirl holds.", "Let the buns rise twice, never rush them.", "Glaze them warm, not hot."]),
    (3, "food_country_loaf", 3, "Country Loaf", "The loaf that woke the oven",
     "A round crusty bread with a soft middle. A little dark on one side, like the first one.",
     ["Score the top so the loaf can breathe.", "A tray of water in the oven makes the crust crackle.",
      "Mind the back left burner."]),
    (4, "food_egg_sandwich", 4, "Egg Sandwich", "With eggs from Hedda's hens",
     "Soft bread, creamy egg and a crisp leaf of lettuce. Lunch for the postman, and everyone else.",
     ["Cool the eggs in cold water so they peel clean.", "A spoon of mustard wakes up the filling."]),
    (5, "food_spice_cookies", 5, "Spice Cookies", "The little choir of spices",
     "Crisp cookies with cinnamon, cardamom and vanilla, baked in the shape of the shelf they came from.",
     ["Chill the dough before you cut it.", "Take them out while the middles are still soft.", "They keep a week in a tin. If they last."]),
    (6, "food_tomato_soup", 6, "Tomato Soup", "First pot on the big stove",
     "Slow-cooked tomatoes in Grandma's copper pot, with a swirl of cream on top.",
     ["Roast the tomatoes first for a deeper taste.", "Stir with a wooden spoon; copper remembers every scratch."]),
    (7, "food_mint_tea", 7, "Garden Mint Tea", "Straight from the herb beds",
     "Fresh mint leaves in hot water, with a spoon of honey. Hedda says it cures almost anything.",
     ["Pick the leaves in the morning.", "Never boil the mint, just pour over it.", "Keep the mint in a pot, or it will take over the town."]),
    (8, "food_strawberry_tart", 8, "Strawberry Mint Tart", "Page twelve of the robin box",
     "Butter pastry, vanilla cream and berries from the old patch, with a leaf of mint on each.",
     ["Bake the crust blind so it stays crisp.", "Put the berries on at the very last moment."]),
    (9, "food_honey_cake", 9, "Honey Cake", "Rent from the bees",
     "Soft layers of honey sponge and cream, with honey running down the sides.",
     ["Warm the honey so it mixes smoothly.", "The cake is better on the second day."]),
    (10, "food_pumpkin_pie", 10, "Pumpkin Pie", "For the first cold evening",
     "Spiced pumpkin in a crisp crust. The robin box says: when the leaves turn.",
     ["Use a small sweet pumpkin, not a big one.", "Let the pie set before you slice it."]),
]

# The food each task's after-cutscene unlocks: task id -> food id.
TASK_FOODS = {121: 1, 211: 2, 212: 4, 213: 3, 221: 5, 222: 6, 312: 7, 313: 9, 321: 8}

# The characters each task's after-cutscene adds to the contacts: task id -> character ids, at their first visit.
TASK_CONTACTS = {101: ["6"], 111: ["8"], 113: ["7"]}

PICTURE_ATLAS = "FoodAtlas"


def key(food_id, field):
    return f"food.{food_id}.{field}"


def catalogue():
    return {"Foods": [{"Id": fid, "Name": key(fid, "name"), "Description": key(fid, "desc"), "Title": key(fid, "title"),
                       "Tips": [key(fid, f"tip{i}") for i in range(len(tips))],
                       "Thumbnail": {"AtlasName": PICTURE_ATLAS, "SpriteName": picture}, "Order": order, "Weight": 0}
                      for fid, picture, order, _, _, _, tips in FOODS]}


def texts():
    result = {}
    for fid, _, _, name, title, description, tips in FOODS:
        result[key(fid, "name")] = name
        result[key(fid, "title")] = title
        result[key(fid, "desc")] = description
        for i, tip in enumerate(tips):
            result[key(fid, f"tip{i}")] = tip
    return result


# The same texts in Japanese: id -> (name, title, description, tips).
FOODS_JA = {
    1: ("モーニングコーヒー", "オスカーの昔ながらの一杯", "濃くて深い色の一杯を、扉が開いたらすぐに。三十年間、カフェの最初の注文です。",
        ["豆は淹れる直前に挽きましょう。", "カップは先にお湯で温めておきます。", "ひとつまみの塩で苦みがやわらぎます。"]),
    2: ("シナモンロール", "コマドリの箱の一ページ目", "バターと砂糖とシナモンを巻いた、おばあちゃん自慢のロール。温かいうちにアイシングを。",
        ["渦が崩れないよう、生地はきつく巻きます。", "発酵は二回。決して急がないで。", "熱々ではなく、温かいうちにアイシングを。"]),
    3: ("田舎パン", "オーブンを目覚めさせたパン", "外はカリッと、中はふんわりの丸いパン。最初の一個のように、片側が少し焦げています。",
        ["表面に切れ目を入れて、パンに息をさせます。", "オーブンに水を張った天板を入れると皮がパリッとします。", "奥の左のコンロには気をつけて。"]),
    4: ("たまごサンド", "ヘッダのにわとりの卵で", "やわらかいパンに、なめらかな卵と、シャキッとしたレタス。郵便屋さんの、そしてみんなのお昼ごはん。",
        ["ゆで卵は冷水で冷やすと、きれいにむけます。", "マスタードをひとさじ入れると味が引き締まります。"]),
    5: ("スパイスクッキー", "スパイスの小さな合唱団", "シナモン、カルダモン、バニラのサクサククッキー。棚の形に焼き上げました。",
        ["型抜きの前に生地を冷やします。", "真ん中がまだやわらかいうちに取り出して。", "缶に入れれば一週間もちます。残っていれば。"]),
    6: ("トマトスープ", "大きなコンロで最初の一鍋", "おばあちゃんの銅鍋でじっくり煮込んだトマトに、クリームをひと回し。",
        ["トマトを先に焼くと味が深くなります。", "木のスプーンで混ぜましょう。銅は傷を覚えています。"]),
    7: ("ガーデンミントティー", "ハーブの畑から摘みたて", "摘みたてのミントにお湯を注いで、はちみつをひとさじ。ヘッダいわく、たいていのものは治るそう。",
        ["葉は朝のうちに摘みましょう。", "ミントは煮立てず、お湯を注ぐだけ。", "ミントは鉢で育てて。でないと町中に広がります。"]),
    8: ("いちごとミントのタルト", "コマドリの箱の十二ページ目", "バターの生地にバニラクリーム、昔の畑のいちご。ひとつずつミントの葉をのせて。",
        ["生地は空焼きしてサクサクに。", "いちごをのせるのは最後の最後に。"]),
    9: ("はちみつケーキ", "ミツバチからの家賃", "はちみつのスポンジとクリームを重ねたふんわりケーキ。側面をはちみつがとろりと流れます。",
        ["はちみつを温めると、なめらかに混ざります。", "ケーキは二日目のほうがおいしくなります。"]),
    10: ("パンプキンパイ", "最初の寒い夕べに", "スパイスの効いたかぼちゃをサクサクの生地に。コマドリの箱いわく、葉が色づく頃に。",
         ["大きなかぼちゃより、小さくて甘いものを。", "切り分ける前にパイを落ち着かせます。"]),
}


def texts_ja():
    result = {}
    for fid, (name, title, description, tips) in FOODS_JA.items():
        result[key(fid, "name")] = name
        result[key(fid, "title")] = title
        result[key(fid, "desc")] = description
        for i, tip in enumerate(tips):
            result[key(fid, f"tip{i}")] = tip
    return result
