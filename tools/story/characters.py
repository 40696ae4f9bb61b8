"""The people, pets and customers of the first story, as data: the character catalogue, the animations their
figures play, the speech groups shown in balloons over their heads, their idles, and the character scenes of the
story's cutscenes. Figures are drawn by the game in code; here they are named."""

MALE, FEMALE, OLD, CHILD, DUCK, ALL_HUMAN, ALL = 1, 2, 32, 64, 16, 111, 2047
IDLE, LOOP, ONE_TIME, SIT, WALK, SHORT_IDLE = 1, 2, 3, 4, 6, 9
MAIN, STORY, MALE_CUSTOMER, FEMALE_CUSTOMER, CHILD_CUSTOMER, PET = 0, 1, 2, 3, 4, 7
SPAWN, LOOP_IDLE, NO_SUCCESSIVE, USER_CLICK = 0, 1, 3, 5
USER_CLICK_SPEECH = 1001

# (id, template, name key, type, order, customer)
CHARACTERS = [
    ("5", "Vessa", "character.vessa", MAIN, 1, False),
    ("6", "Oskar", "character.oskar", STORY, 2, False),
    ("7", "Hedda", "character.hedda", STORY, 3, False),
    ("8", "Pim", "character.pim", STORY, 4, False),
    ("50", "Duck", "default.petname", PET, 5, False),
    ("1001", "CustomerMale", "character.customer", MALE_CUSTOMER, 0, True),
    ("1002", "CustomerFemale", "character.customer", FEMALE_CUSTOMER, 0, True),
    ("1003", "CustomerChild", "character.customer", CHILD_CUSTOMER, 0, True),
]

NAMES = {"character.vessa": "Vessa", "character.oskar": "Oskar", "character.hedda": "Hedda", "character.pim": "Pim",
         "character.customer": "Guest"}

NAMES_JA = {"character.vessa": "ヴェッサ", "character.oskar": "オスカー", "character.hedda": "ヘッダ", "character.pim": "ピム",
            "character.customer": "お客さん"}

# The contacts' bio pages: template -> (age, job, star sign, likes, dislikes, motto, description).
BIOS = {
    "Vessa": (27, "Cafe owner", "Aries", "Cinnamon, early mornings, old photographs", "Dust, and sticky doors",
              "One star at a time.",
              "Vessa grew up in her grandmother's cafe on Lumbrel Lane. Now she is back with a broom and a plan to open its doors again."),
    "Oskar": (68, "Cook", "Taurus", "His old stove, copper pots, a strong coffee", "Rushing, and the back left burner",
              "A cook should never reach for a pot.",
              "Oskar cooked in the cafe for thirty years. His feet still bring him past the door every morning."),
    "Hedda": (74, "Gardener and neighbour", "Virgo", "Lavender, her hens, a cup of tea in the sun", "Weeds with plans",
              "A full pantry is a full heart.",
              "Hedda lives in the green house next door and knows every plant on the street by name."),
    "Pim": (22, "Postman", "Gemini", "News, lunch, his uncle's shop", "Gates that fall on feet",
            "Someone has to tell everyone.",
            "Pim brings the post and every piece of news in town, usually both at once."),
    "Duck": (2, "Cafe duck", "Pisces", "Puddles, crumbs, Vessa's boots", "Brooms",
             "Quack.",
             "Nobody knows where the duck came from. It simply waits at the door every morning."),
}

# (animation name, priority, group, state type, clip)
ANIMATIONS = [
    ("Idle", 0, ALL, IDLE, "Idle"),
    ("Walk", 0, ALL, WALK, "Walk"),
    ("Sit", 0, ALL, SIT, "Sit"),
    ("SitEat", 0, ALL, LOOP, "SitEat"),
    ("Wave", 0, ALL, ONE_TIME, "Wave"),
    ("Cheer", 0, ALL, ONE_TIME, "Cheer"),
    ("Eat", 0, ALL_HUMAN, ONE_TIME, "Eat"),
    ("Think", 0, ALL_HUMAN, LOOP, "Think"),
    ("Talk", 0, ALL_HUMAN, LOOP, "Talk"),
    ("Stretch", 0, ALL_HUMAN, SHORT_IDLE, "Cheer"),
    # The phone held to the ear while a dialog line is a phone call.
    ("PhoneCallThenSpeak", 0, ALL_HUMAN, LOOP, "PhoneCall"),
]

# Props characters hold: (id, name); the name is the painted template's.
CHARACTER_ITEMS = [(1, "Cup"), (2, "Plate"), (3, "Book")]
# The props held while an animation plays, by animation name.
HELD_ITEMS = {"SitEat": [1], "Eat": [2], "Think": [3]}

# Speech groups: name -> (type, speaker id of a tap group or "", [(speaker id, text, seconds)]).
SPEECH = {
    "oskar_first_guest": (0, "", [
        ("6", "A table by the window, please. For old times' sake.", 2.6),
        ("5", "Coming right up, Oskar! Our very first guest.", 2.6),
        ("6", "Mm. It smells just like it used to.", 2.4),
    ]),
    "vessa_morning": (0, "", [
        ("5", "Good morning, cafe. Let's get to work!", 2.4),
    ]),
    "vessa_level_won": (1, "", [("5", "That went well! Back to the cafe.", 2.4)]),
    "vessa_level_easy": (2, "", [("5", "Easy as pie. Speaking of pie...", 2.4)]),
    "vessa_level_last_move": (3, "", [("5", "Phew, on the very last move!", 2.4)]),
    "vessa_level_lost": (-1, "", [("5", "Not this time. Next time for sure.", 2.4)]),
    "vessa_level_lost_again": (-2, "", [("5", "That one is tricky. A cup of tea, then again.", 2.6)]),
    "vessa_level_quit": (10, "", [("5", "Let's give it another go later.", 2.4)]),
    "tap_vessa_1": (USER_CLICK_SPEECH, "5", [("5", "So much to do, and I love it.", 2.2)]),
    "tap_vessa_2": (USER_CLICK_SPEECH, "5", [("5", "Grandma would be proud, I think.", 2.2)]),
    "tap_oskar_1": (USER_CLICK_SPEECH, "6", [("6", "Thirty years and I still love that smell.", 2.2)]),
}

BIOS_JA = {
    "Vessa": ("カフェのオーナー", "おひつじ座", "シナモン、早起き、古い写真", "ほこりと、引っかかる扉", "星ひとつずつ。",
              "ヴェッサはルンブレル通りのおばあちゃんのカフェで育ちました。いま、ほうきと計画を手に、その扉をもう一度開けに戻ってきました。"),
    "Oskar": ("料理人", "おうし座", "古いコンロ、銅の鍋、濃いコーヒー", "急ぐこと、そして奥の左のコンロ", "料理人は鍋に手を伸ばしてはならない。",
              "オスカーはこのカフェで三十年料理をしてきました。いまでも毎朝、足が勝手に店の前を通ります。"),
    "Hedda": ("庭師、お隣さん", "おとめ座", "ラベンダー、にわとり、日なたのお茶", "たくらみのある雑草", "食料庫がいっぱいなら、心もいっぱい。",
              "ヘッダは隣の緑の家に住み、通りのすべての植物の名前を知っています。"),
    "Pim": ("郵便屋さん", "ふたご座", "ニュース、お昼ごはん、おじさんのお店", "足の上に倒れてくる門", "誰かがみんなに伝えなくちゃ。",
            "ピムは郵便と町じゅうのニュースを、たいてい一緒に届けてくれます。"),
    "Duck": ("カフェのアヒル", "うお座", "水たまり、パンくず、ヴェッサの長靴", "ほうき", "クワッ。",
             "アヒルがどこから来たのか誰も知りません。ただ毎朝、扉の前で待っています。"),
}


def speech_key(group, index):
    return f"speech.{group}.{index}"


def cmd(cid, name, requirements=(), **parameters):
    return {"id": cid, "commandName": name, "requirements": list(requirements), "parameters": {k: str(v) for k, v in parameters.items()}}


# Idle cutscenes: Vessa appears at the counter at every start and potters between the counter, the window and the
# centre of the room; tapping her makes her say something.
IDLE_CUTSCENES = {
    "idle_vessa_spawn": [
        cmd(1, "CharacterCreateAndSet", CharacterName="Vessa", LocatorAreaId=1, LocatorName="Counter", RotationY=20),
        # Back from a level, she says how it went.
        cmd(2, "MakeMatch3Conclusion", [1]),
    ],
    "idle_vessa_potter": [
        cmd(1, "CharacterRandomWalkTo", CharacterName="Vessa", LocatorAreaIds="1,1,1,1", LocatorNames="Counter,Window,Centre,Corner"),
        cmd(2, "CharacterRandomPlayAnimation", [1], CharacterName="Vessa", AnimationNames="Think,Wave,Cheer", Durations="2,0,0"),
        cmd(3, "CutsceneWait", [2], MinDuration=1.5, MaxDuration=4),
    ],
    "click_vessa": [cmd(1, "CharacterSpeechOnClick", CharacterName="Vessa")],
}

# (id, character id, cutscene, weight, priority, mode)
IDLES = [
    (1, 5, "idle_vessa_spawn", 1, 0, SPAWN),
    (2, 5, "idle_vessa_potter", 1, 0, LOOP_IDLE),
    (3, 5, "click_vessa", 1, 0, USER_CLICK),
]

# Customer visits: each cutscene names customers by template; the game puts in free customers of those kinds. They
# come in at a spawn point, sit at the dining room's tables, eat, and leave; "CustomerReady" ends the instant form
# that the visits of a fresh start play, so those customers are found already seated.
VISIT_CUTSCENES = {
    "visit_pair_tables": [
        cmd(1, "CutsceneWait", Duration=0),
        cmd(2, "CharacterSit", [1], CharacterName="CustomerMale", ItemId=107),
        cmd(3, "CharacterSit", [1], CharacterName="CustomerFemale", ItemId=107),
        cmd(4, "CustomerReady", [2, 3]),
        # Each gets a dish of the foods unlocked so far as they start eating.
        cmd(10, "CharacterPutDish", [4], CharacterName="CustomerMale"),
        cmd(11, "CharacterPutDish", [4], CharacterName="CustomerFemale"),
        cmd(5, "CharacterPlayAnimation", [4], CharacterName="CustomerMale", AnimationName="SitEat", Duration=6),
        cmd(6, "CharacterPlayAnimation", [4], CharacterName="CustomerFemale", AnimationName="SitEat", Duration=5),
        cmd(7, "CharacterEmotion", [6], CharacterName="CustomerFemale", EmotionName="Love", Duration=1.5),
        cmd(8, "CharacterLeave", [5, 7], CharacterName="CustomerMale"),
        cmd(9, "CharacterLeave", [5, 7], CharacterName="CustomerFemale"),
    ],
    "visit_child_garden": [
        cmd(1, "CharacterSit", CharacterName="CustomerChild", ItemId=321),
        cmd(2, "CustomerReady", [1]),
        cmd(6, "CharacterPutDish", [2], CharacterName="CustomerChild"),
        cmd(3, "CharacterPlayAnimation", [2], CharacterName="CustomerChild", AnimationName="SitEat", Duration=4),
        cmd(4, "CharacterEmotion", [3], CharacterName="CustomerChild", EmotionName="Happy", Duration=1.2),
        cmd(5, "CharacterLeave", [4], CharacterName="CustomerChild"),
    ],
    # A guest with a cold drink under the terrace's vines.
    "visit_terrace": [
        cmd(1, "CharacterSit", CharacterName="CustomerFemale", ItemId=406),
        cmd(2, "CustomerReady", [1]),
        cmd(3, "CharacterPutDish", [2], CharacterName="CustomerFemale"),
        cmd(4, "CharacterPlayAnimation", [2], CharacterName="CustomerFemale", AnimationName="SitEat", Duration=5),
        cmd(5, "CharacterEmotion", [4], CharacterName="CustomerFemale", EmotionName="Love", Duration=1.2),
        cmd(6, "CharacterLeave", [5], CharacterName="CustomerFemale"),
    ],
    # A guest reading in the guest room's armchair, by the lamp.
    "visit_guest_room": [
        cmd(1, "CharacterSit", CharacterName="CustomerFemale", ItemId=507),
        cmd(2, "CustomerReady", [1]),
        cmd(3, "CharacterPlayAnimation", [2], CharacterName="CustomerFemale", AnimationName="Think", Duration=6),
        cmd(4, "CharacterEmotion", [3], CharacterName="CustomerFemale", EmotionName="Happy", Duration=1.2),
        cmd(5, "CharacterLeave", [4], CharacterName="CustomerFemale"),
    ],
    # A father and his child at the orchard's long tables.
    "visit_orchard": [
        cmd(1, "CharacterSit", CharacterName="CustomerMale", ItemId=606),
        cmd(2, "CharacterSit", CharacterName="CustomerChild", ItemId=606),
        cmd(3, "CustomerReady", [1, 2]),
        cmd(4, "CharacterPutDish", [3], CharacterName="CustomerMale"),
        cmd(5, "CharacterPutDish", [3], CharacterName="CustomerChild"),
        cmd(6, "CharacterPlayAnimation", [3], CharacterName="CustomerMale", AnimationName="SitEat", Duration=5),
        cmd(7, "CharacterPlayAnimation", [3], CharacterName="CustomerChild", AnimationName="SitEat", Duration=4),
        cmd(8, "CharacterEmotion", [7], CharacterName="CustomerChild", EmotionName="Happy", Duration=1.2),
        cmd(9, "CharacterLeave", [6, 8], CharacterName="CustomerMale"),
        cmd(10, "CharacterLeave", [6, 8], CharacterName="CustomerChild"),
    ],
}
# (id, name, item, cutscene, used items, customer types)
VISITS = [
    (1, "PairAtTables", 107, "visit_pair_tables", [], [MALE_CUSTOMER, FEMALE_CUSTOMER]),
    (2, "ChildInGarden", 321, "visit_child_garden", [], [CHILD_CUSTOMER]),
    (3, "GuestOnTerrace", 406, "visit_terrace", [], [FEMALE_CUSTOMER]),
    (4, "FamilyInOrchard", 606, "visit_orchard", [], [MALE_CUSTOMER, CHILD_CUSTOMER]),
    (5, "GuestReading", 507, "visit_guest_room", [], [FEMALE_CUSTOMER]),
]

# The scene the story plays when the tables are set: Oskar comes in from the garden path, sits at a table, talks
# with Vessa, eats, and goes home.
FIRST_GUEST = [
    ("CharacterCreateAndSet", dict(CharacterName="Oskar", LocatorAreaId=0, LocatorName="SpawnGarden", RotationY=180)),
    ("CharacterWalkTo", dict(CharacterName="Oskar", LocatorAreaId=1, LocatorName="Centre")),
    ("CharacterEmotion", dict(CharacterName="Oskar", EmotionName="Happy", Duration=1.2)),
    ("CharacterSit", dict(CharacterName="Oskar", ItemId=107)),
    ("CharacterShow", dict(CharacterName="Vessa")),
    ("CharacterSpeech", dict(BubbleName="oskar_first_guest")),
    # Oskar's coffee is put on his table as he starts to eat: both wait for the speech before them.
    ("CharacterPutDish", dict(CharacterName="Oskar", FoodId=1)),
    ("CharacterPlayAnimation", dict(CharacterName="Oskar", AnimationName="SitEat", Duration=2.5), "with the step before"),
    ("CharacterSpeechBalloon", dict(CharacterName="Oskar", TranslationKey="speech.oskar.thanks", Duration=2.2)),
    ("CharacterLeave", dict(CharacterName="Oskar")),
]
TEXTS = {"speech.oskar.thanks": "Delicious. See you tomorrow, Vessa!"}

# The task whose after-cutscene plays the first guest, once its look change (the set tables) is made.
FIRST_GUEST_TASK = 121


def bio_key(template, field):
    return f"character.{template.lower()}.{field}"


def catalogue():
    entries = []
    for cid, template, name, kind, order, customer in CHARACTERS:
        entry = {"Id": cid, "Name": name, "TemplateName": template, "Order": order, "IsUnlockable": not customer,
                 "UnlockedArea": 1, "IsCustomer": customer, "Type": kind}
        if template in BIOS:
            entry["Age"] = BIOS[template][0]
            for field in ("Job", "Zodiac", "Likes", "Dislikes", "Motto", "Description"):
                entry[field] = bio_key(template, field.lower())
        entries.append(entry)
    return {"Characters": entries}


def animations():
    return {"CharacterAnimationData": [{"Name": f"{name} ({group}, {clip})", "AnimationName": name, "Priority": priority, "AnimationGroup": group,
                                        "StateType": state, "Clips": [{"ClipName": clip, "Mirror": False, "Items": HELD_ITEMS.get(name, [])}]}
                                       for name, priority, group, state, clip in ANIMATIONS]}


def character_items():
    return {"CharacterItems": [{"Id": iid, "Name": name} for iid, name in CHARACTER_ITEMS]}


def speech_bubbles():
    return {"SpeechBubbles": [{"Name": name, "Type": kind, "SpeakerId": speaker, "StartReq": [], "EndReq": [],
                               "SpeechBubbleData": [{"SpeakerId": who, "Text": speech_key(name, i), "Duration": seconds}
                                                    for i, (who, _, seconds) in enumerate(lines)]}
                              for name, (kind, speaker, lines) in SPEECH.items()]}


def idles():
    return {"Idles": [{"Id": iid, "CharacterId": character, "CutsceneName": cutscene, "Weight": weight, "Priority": priority,
                       "QuestRequirements": [], "QuestNotCompleteRequirements": [], "IdleMode": mode}
                      for iid, character, cutscene, weight, priority, mode in IDLES]}


def visits():
    return {"Visits": [{"Id": vid, "Name": name, "ItemId": item, "CutsceneName": cutscene, "UsedItemIds": used, "CharacterTypes": kinds}
                       for vid, name, item, cutscene, used, kinds in VISITS]}


def texts_ja():
    """The contacts' names and bios in Japanese."""
    result = dict(NAMES_JA)
    for template, fields in BIOS_JA.items():
        for field, text in zip(("job", "zodiac", "likes", "dislikes", "motto", "description"), fields):
            result[bio_key(template, field)] = text
    return result


def texts():
    result = dict(NAMES)
    result.update(TEXTS)
    for template, (_, *fields) in BIOS.items():
        for field, text in zip(("job", "zodiac", "likes", "dislikes", "motto", "description"), fields):
            result[bio_key(template, field)] = text
    for name, (_, _, lines) in SPEECH.items():
        for i, (_, text, _) in enumerate(lines):
            result[speech_key(name, i)] = text
    return result
