"""The map of the story, as data: the six areas of the house and cafe (the dining room, its kitchen, its garden, the
terrace off the kitchen door, the guest room beside the garden and the old orchard across the lane), where each lies,
the drawn parts of their messy and finished forms, their items with base looks and repair
stages, and the look change each story task leaves on the map. Pictures are named; the game paints them in code."""

# Layers of a drawn part: how it sorts on the map.
GROUND, WALL, ON_WALL, OBJECT, OVERHEAD = 0, 1, 2, 3, 4
BUNDLE = "map_areas"


def look(art, x, y, layer=OBJECT):
    return {"Art": art, "X": x, "Y": y, "Layer": layer}


def table(art, x, y, top):
    """A table look: customers' dishes and the coins they leave lie on its top, at that height."""
    return dict(look(art, x, y), TableTop=top)


def stages(*looks_per_stage):
    return [list(stage) for stage in looks_per_stage]


# Area: (number, name, origin x, origin y, messy parts, finished parts, items).
# Item: (id, template name, type, base looks or None, base shown, repair stages or None).
AREAS = [
    (1, "Cafe", 0, 0,
     [look("cafe_room_messy", 0, 0, GROUND)],
     [look("cafe_room", 0, 0, GROUND), look("door", 0, 5, ON_WALL)],
     [
         # The dining room's paper and floor, put up when the lamps are lit, in the looks the player chooses.
         (109, "CafeWallpaper", 11, None, False, None),
         (110, "CafeFloor", 10, None, False, None),
         (101, "Leaves", 0, [look("leaves", 1.4, 5.6), look("leaves", 3.2, 7.0), look("leaves", 6.2, 6.4)], True, None),
         (102, "Cobwebs", 0, [look("cobwebs", 0, 0, ON_WALL)], True, None),
         (103, "FrontSign", 1, None, True, stages([look("sign_crooked", 3.05, 0, ON_WALL)], [look("sign_fixed", 3.05, 0, ON_WALL)])),
         (104, "Windows", 4, None, True, stages([look("window_grimy", 1.3, 0, ON_WALL), look("window_grimy", 5.4, 0, ON_WALL)],
                                                [look("window_clean", 1.3, 0, ON_WALL), look("window_clean", 5.4, 0, ON_WALL)])),
         (105, "Lamps", 3, None, True, stages([look("lamp_broken", 2.5, 3.5, OVERHEAD), look("lamp_broken", 5, 5.5, OVERHEAD)],
                                              [look("lamp_lit", 2.5, 3.5, OVERHEAD), look("lamp_lit", 5, 5.5, OVERHEAD)])),
         (106, "Curtains", 4, None, True, stages([look("curtain_dusty", 0, 1.9, ON_WALL)])),
         (107, "Tables", 7, None, True, stages([look("table_broken", 2.5, 3.5), look("table_broken", 5, 5.5), look("table_broken", 2.2, 6.4)],
                                               [table("table_set", 2.5, 3.5, 0.79), table("table_set", 5, 5.5, 0.79), table("table_set", 2.2, 6.4, 0.79)])),
         (108, "Counter", 7, None, True, stages([look("counter_dull", 5.4, 1.6)], [look("counter_polished", 5.4, 1.6)])),
         # The cash box on the counter, where the cafe's earnings come from.
         (22, "CashBox", 0, [look("cash_box", 4.95, 2.2)], True, None),
     ]),
    (2, "Kitchen", 8, 0,
     [look("kitchen_room_messy", 0, 0, GROUND)],
     [look("kitchen_room", 0, 0, GROUND), look("worktable", 2.5, 4.5)],
     [
         (201, "Stove", 0, None, True, stages([look("stove_dirty", 1.2, 1.1)], [look("stove_clean", 1.2, 1.1)])),
         (202, "CopperPots", 0, None, True, stages([look("pots_boxed", 3.9, 2.6)], [look("pots_hung", 2.5, 4.5, OVERHEAD)])),
         (203, "Tap", 0, None, True, stages([look("sink_dripping", 3.4, 1.1)], [look("sink_fixed", 3.4, 1.1)])),
         (211, "RecipeBox", 0, [look("recipe_box", 1.2, 3.3)], False, None),
         (212, "Pantry", 0, None, True, stages([look("pantry_empty", 0.2, 6.6)], [look("pantry_stocked", 0.2, 6.6)])),
         (213, "Loaf", 0, [look("loaf", 2.5, 4.5, OVERHEAD)], False, None),
         (221, "Shelves", 0, None, True, stages([look("shelves_broken", 0.2, 2.2)], [look("shelves_new", 0.2, 2.2)])),
         (222, "Oven", 0, None, True, stages([look("oven_cold", 3.5, 6.3)], [look("oven_lit", 3.5, 6.3)])),
     ]),
    (3, "Garden", 0, 8,
     [look("garden_ground_messy", 0, 0, GROUND)],
     [look("garden_ground", 0, 0, GROUND), look("tree", 0.8, 4.6)],
     [
         (301, "Weeds", 2, [look("weeds", 2, 2), look("weeds", 8, 3.2), look("weeds", 10.5, 1)], True, None),
         (302, "Gate", 5, None, True, stages([look("gate_broken", 5, 5.6)], [look("gate_fixed", 5, 5.6)])),
         (303, "SteppingStones", 10, None, True, stages([look("path_mud", 1, 3, GROUND)], [look("path_stones", 1, 3, GROUND)])),
         (311, "Beds", 2, None, True, stages([look("beds_rough", 4, 1.5), look("beds_rough", 7.5, 1.5)],
                                             [look("beds_dug", 4, 1.5), look("beds_dug", 7.5, 1.5)],
                                             [look("beds_planted", 4, 1.5), look("beds_planted", 7.5, 1.5)])),
         (313, "BeeHouse", 0, [look("beehouse", 11.5, 2.4)], False, None),
         (321, "GardenTables", 7, [table("garden_table", 9, 4.4, 0.72), table("garden_table", 11.4, 4.8, 0.72)], False, None),
         (322, "StringLights", 3, None, False, None),
     ]),
    (4, "Terrace", 13, 0,
     [look("terrace_ground_messy", 0, 0, GROUND)],
     [look("terrace_ground", 0, 0, GROUND)],
     [
         (401, "Junk", 0, [look("junk", 1.6, 2.2), look("junk", 4.6, 5.6)], True, None),
         (402, "Railing", 5, None, True, stages([look("railing_broken", 7, 0)], [look("railing_fixed", 7, 0)])),
         (407, "DeckStains", 0, [look("deck_stains", 3.4, 3.6, GROUND)], True, None),
         (403, "Pergola", 0, None, True, stages([look("pergola_bare", 0.8, 0.8)], [look("pergola_built", 0.8, 0.8)],
                                                 [look("pergola_vines", 0.8, 0.8)])),
         (404, "Planters", 4, None, True, stages([look("planters_empty", 5.6, 0.9)])),
         (405, "Fountain", 0, None, True, stages([look("fountain_dry", 5.3, 4.0)], [look("fountain_running", 5.3, 4.0)])),
         (406, "TerraceTables", 7, [table("terrace_table", 2.0, 5.6, 0.72), table("terrace_table", 4.4, 6.6, 0.72)], False, None),
     ]),
    (5, "GuestRoom", -8, 8,
     [look("guest_room_messy", 0, 0, GROUND)],
     [look("guest_room", 0, 0, GROUND)],
     [
         (501, "DustSheets", 0, [look("dust_sheet", 5.2, 3.6), look("dust_sheet", 1.4, 4.4)], True, None),
         (502, "Wallpaper", 11, None, True, stages([look("wallpaper_torn", 0, 0, ON_WALL)], [look("wallpaper_new", 0, 0, ON_WALL)])),
         (505, "Wardrobe", 0, None, True, stages([look("wardrobe_stuck", 6.6, 0.7)], [look("wardrobe_fixed", 6.6, 0.7)])),
         (503, "Bed", 0, None, True, stages([look("bed_broken", 2.4, 1.5)], [look("bed_mended", 2.4, 1.5)])),
         (506, "Rug", 6, [look("rug", 4.2, 3.4, GROUND)], False, None),
         # The lamp by the bed and the armchair under the window, where a guest sits and reads.
         (507, "ReadingLamp", 3, [look("bedside_lamp", 0.7, 0.6), look("armchair", 1.0, 4.4)], False, None),
         (508, "GuestWindow", 4, None, True, stages([look("guest_window_boarded", 0, 2.8, ON_WALL)], [look("guest_window_open", 0, 2.8, ON_WALL)])),
     ]),
    (6, "Orchard", 4, 19,
     # The old fence along the lane, with the way in between its two lengths.
     [look("orchard_ground_messy", 0, 0, GROUND), look("gate_broken", 0.1, 0), look("gate_broken", 3.9, 0)],
     [look("orchard_ground", 0, 0, GROUND), look("gate_fixed", 0.1, 0), look("gate_fixed", 3.9, 0)],
     [
         (601, "Brambles", 2, [look("brambles", 1.6, 2.4), look("brambles", 4.4, 1.6), look("brambles", 3.0, 4.6)], True, None),
         (602, "AppleTrees", 0, None, True, stages([look("apple_tree_bare", 1.0, 1.0), look("apple_tree_bare", 6.0, 0.9)],
                                                    [look("apple_tree_pruned", 1.0, 1.0), look("apple_tree_pruned", 6.0, 0.9)],
                                                    [look("apple_tree_fruit", 1.0, 1.0), look("apple_tree_fruit", 6.0, 0.9)])),
         (603, "Pond", 0, None, True, stages([look("pond_muddy", 5.4, 3.6, GROUND)], [look("pond_clear", 5.4, 3.6, GROUND)])),
         (604, "Swing", 0, [look("swing", 3.3, 0.8)], False, None),
         (605, "Bunting", 3, None, False, None),
         (606, "OrchardTables", 7, [table("orchard_table", 1.6, 4.4, 0.72), table("orchard_table", 3.6, 5.0, 0.72)], False, None),
     ]),
]

# The lasting map change of each story task, made by the task's after-cutscene: (command, item id, parameters), or a
# list of them played one after another.
TASK_CHANGES = {
    101: ("SetBase", 101, {"Visible": "false"}),
    102: ("SetBase", 102, {"Visible": "false"}),
    103: ("SetRepairIndex", 103, {"Index": 1}),
    111: ("SetRepairIndex", 104, {"Index": 1}),
    # The lamps light the room, whose new paper and floor the player chooses.
    112: [("SetRepairIndex", 105, {"Index": 1}), ("SetSkin", 109, {"Visible": "true"}), ("StartSkinSelection", 109, {}),
          ("SetSkin", 110, {"Visible": "true"}), ("StartSkinSelection", 110, {})],
    # The dusty curtains come down and the player chooses the fresh ones' colour.
    # Then the arrow shows that holding them opens the bar again.
    113: [("CompleteRepair", 106, {}), ("SetSkin", 106, {"Visible": "true"}), ("StartSkinSelection", 106, {}),
          ("PointItem", 106, {"FirstKey": "ui.pointItem.hold", "SecondKey": "ui.pointItem.choose", "ArrowRotation": 0,
                              "ArrowXPosition": 50, "ArrowYPosition": 100, "FirstAnchor": 2, "SecondAnchor": 2,
                              "FirstBubbleX": 300, "FirstBubbleY": -250, "SecondBubbleX": 300, "SecondBubbleY": -250})],
    121: ("SetRepairIndex", 107, {"Index": 1}),
    122: ("SetRepairIndex", 108, {"Index": 1}),
    201: ("SetRepairIndex", 201, {"Index": 1}),
    202: ("SetRepairIndex", 202, {"Index": 1}),
    203: ("SetRepairIndex", 203, {"Index": 1}),
    211: ("SetBase", 211, {"Visible": "true"}),
    212: ("SetRepairIndex", 212, {"Index": 1}),
    213: ("SetBase", 213, {"Visible": "true"}),
    221: ("SetRepairIndex", 221, {"Index": 1}),
    222: ("SetRepairIndex", 222, {"Index": 1}),
    301: ("SetBase", 301, {"Visible": "false"}),
    302: ("SetRepairIndex", 302, {"Index": 1}),
    303: ("SetRepairIndex", 303, {"Index": 1}),
    311: ("SetRepairIndex", 311, {"Index": 1}),
    312: ("SetRepairIndex", 311, {"Index": 2}),
    313: ("SetBase", 313, {"Visible": "true"}),
    321: ("SetBase", 321, {"Visible": "true"}),
    # The bee house and the lights take one choice of colours for the garden.
    322: [("SetSkin", 313, {"Visible": "true"}), ("SetSkin", 322, {"Visible": "true"}), ("StartSkinSetSelection", None, {"SkinSetId": 1})],
    401: ("SetBase", 401, {"Visible": "false"}),
    402: ("SetRepairIndex", 402, {"Index": 1}),
    403: ("SetBase", 407, {"Visible": "false"}),
    411: ("SetRepairIndex", 403, {"Index": 1}),
    412: ("SetRepairIndex", 403, {"Index": 2}),
    # The empty planters are filled and the player chooses their flowers.
    413: [("CompleteRepair", 404, {}), ("SetSkin", 404, {"Visible": "true"}), ("StartSkinSelection", 404, {})],
    421: ("SetRepairIndex", 405, {"Index": 1}),
    422: ("SetBase", 406, {"Visible": "true"}),
    501: ("SetBase", 501, {"Visible": "false"}),
    502: ("SetRepairIndex", 502, {"Index": 1}),
    503: ("SetRepairIndex", 505, {"Index": 1}),
    511: ("SetRepairIndex", 503, {"Index": 1}),
    # The mended bed gets its quilt, in the colour the player chooses.
    512: [("CompleteRepair", 503, {}), ("SetSkin", 503, {"Visible": "true"}), ("StartSkinSelection", 503, {})],
    513: ("SetBase", 506, {"Visible": "true"}),
    521: ("SetBase", 507, {"Visible": "true"}),
    522: ("SetRepairIndex", 508, {"Index": 1}),
    601: ("SetBase", 601, {"Visible": "false"}),
    602: ("SetRepairIndex", 602, {"Index": 1}),
    603: ("SetRepairIndex", 603, {"Index": 1}),
    611: ("SetBase", 604, {"Visible": "true"}),
    # The bunting goes up over the orchard in the colour the player chooses.
    612: [("SetSkin", 605, {"Visible": "true"}), ("StartSkinSelection", 605, {})],
    613: ("SetBase", 606, {"Visible": "true"}),
    621: ("SetRepairIndex", 602, {"Index": 2}),
}


# The hint texts of pointing at an item, in English and Japanese.
POINT_ITEM_TEXTS = {
    "ui.pointItem.hold": ("Press and hold the curtains to change their colour whenever you like.", "カーテンを長押しすると、いつでも色を変えられます。"),
    "ui.pointItem.choose": ("Pick a colour, then tap the tick to keep it.", "色を選んで、チェックをタップすると決まります。"),
}


def point_item_texts(language):
    column = 0 if language == "en" else 1
    return {key: pair[column] for key, pair in POINT_ITEM_TEXTS.items()}


# The skinnable items: by item id, where their skins are drawn and each basic skin's picture, English and Japanese
# name, in display order. A skin after an item's first costs SKIN_PRICE coins.
SKINS = {
    109: ((0, 0, ON_WALL), [("cafe_paper_cream", "Cream stripes", "クリームのストライプ"), ("cafe_paper_rose", "Rose stripes", "ローズのストライプ"),
                            ("cafe_paper_sage", "Sage leaves", "セージのリーフ")]),
    # The floor is drawn around the room's middle, so that it lies under everything in the room.
    110: ((4, 4, GROUND), [("cafe_floor_oak", "Oak boards", "オークの床板"), ("cafe_floor_walnut", "Walnut boards", "ウォルナットの床板"),
                           ("cafe_floor_tiles", "Checked tiles", "チェックのタイル")]),
    106: ((0, 1.9, ON_WALL), [("curtain_fresh", "Lavender", "ラベンダー"), ("curtain_rose", "Rose", "ローズ"), ("curtain_sage", "Sage", "セージ")]),
    313: ((11.5, 2.4, OBJECT), [("beehouse", "Rose", "ローズ"), ("beehouse_lavender", "Lavender", "ラベンダー"), ("beehouse_sage", "Sage", "セージ")]),
    322: ((7.6, 3.4, OVERHEAD), [("string_lights", "Rose", "ローズ"), ("string_lights_lavender", "Lavender", "ラベンダー"),
                                 ("string_lights_sage", "Sage", "セージ")]),
    404: ((5.6, 0.9, OBJECT), [("planters_rose", "Roses", "バラ"), ("planters_lavender", "Lavender", "ラベンダー"),
                               ("planters_sunflower", "Sunflowers", "ひまわり")]),
    503: ((2.4, 1.5, OBJECT), [("bed_quilt_rose", "Rose quilt", "ローズのキルト"), ("bed_quilt_lavender", "Lavender quilt", "ラベンダーのキルト"),
                               ("bed_quilt_sage", "Sage quilt", "セージのキルト")]),
    605: ((0, 0.3, OVERHEAD), [("bunting_rose", "Rose", "ローズ"), ("bunting_lavender", "Lavender", "ラベンダー"), ("bunting_sage", "Sage", "セージ")]),
}
SKIN_PRICE = 120
SCORE, COIN = 1, 1

# Sets of items that one choice dresses alike: (id, name, area, item ids); the first item's skins are the choices.
SKIN_SETS = [(1, "skinset.garden", 3, (313, 322))]

# The texts of the skin bar and of holding an item, in English and Japanese.
SKIN_UI_TEXTS = {
    "ui.skinSelection.alreadyPurchased": ("Owned", "購入済み"),
    "ui.tween.itemNotSkinnable": ("This one has no other look", "このアイテムは変更できません"),
}


def skin_key(item_id, index):
    return f"skin.{item_id}.{index}"


def skin_groups():
    return {"skinGroups": [{"itemId": item_id, "skinList": [{"index": index, "name": skin_key(item_id, index),
                                                            "price": {"t": SCORE, "st": COIN, "v": -SKIN_PRICE}}
                                                           for index, _ in enumerate(skins)]}
                           for item_id, (_, skins) in SKINS.items()]}


def skin_sets():
    return {"skinSets": [{"id": set_id, "name": name, "templateName": name, "areaNo": area, "itemIdList": list(items)}
                         for set_id, name, area, items in SKIN_SETS]}


# The skins the annual events grant, never bought: (id, item id, picture, English and Japanese name). An id is the
# skin's id on its item, so it stays clear of the basic skins' indices.
EXCLUSIVE_SKINS = [
    (10, 106, "curtain_holly", "Holly", "ヒイラギ"),
    (11, 404, "planters_poinsettia", "Poinsettias", "ポインセチア"),
    (12, 605, "bunting_festive", "Festive", "お祝い"),
    (13, 106, "curtain_dusk", "Dusk", "たそがれ"),
    (14, 404, "planters_pumpkin", "Pumpkins", "かぼちゃ"),
    (15, 605, "bunting_halloween", "Spooky", "ハロウィン"),
    (16, 109, "cafe_paper_holly", "Holly paper", "ヒイラギの壁紙"),
    (17, 110, "cafe_floor_festive", "Festive tiles", "お祝いのタイル"),
    (18, 109, "cafe_paper_spooky", "Spooky paper", "ハロウィンの壁紙"),
    (19, 110, "cafe_floor_pumpkin", "Pumpkin tiles", "かぼちゃのタイル"),
]


def exclusive_skin_key(skin_id):
    return f"skin.exclusive.{skin_id}"


def exclusive_skins():
    return {"ExclusiveSkins": [{"Id": skin_id, "ItemId": item_id, "Name": exclusive_skin_key(skin_id), "TemplateName": art, "Order": order}
                               for order, (skin_id, item_id, art, *_) in enumerate(EXCLUSIVE_SKINS)]}


def skin_texts(language):
    column = 0 if language == "en" else 1
    texts = {skin_key(item_id, index): names[1 + column] for item_id, (_, skins) in SKINS.items() for index, names in enumerate(skins)}
    texts.update({exclusive_skin_key(skin_id): names[column] for skin_id, _, _, *names in EXCLUSIVE_SKINS})
    texts.update({key: pair[column] for key, pair in SKIN_UI_TEXTS.items()})
    return texts


# Where one may walk in each area, as floor rectangles (area-relative x, y, size x, size y): the rooms and the path
# in front of the garden, where customers come in.
FLOORS = {
    1: [(0, 0, 8, 8)],
    2: [(0, 0, 5, 8)],
    3: [(0, 0, 13, 6), (0, 6, 13, 1.6)],
    4: [(0, 0, 7, 8)],
    5: [(0, 0, 8, 6), (0, 6, 8, 1.6)],
    6: [(0, 0, 7, 6), (0, -4.2, 7, 4.2)],
}


def seat(x, y, heading, pre_x, pre_y, repair=-1, table_look=-1):
    return {"X": x, "Y": y, "Heading": heading, "PreX": pre_x, "PreY": pre_y, "Repair": repair, "Table": table_look}


def block(x, y, size_x, size_y, repair=-1):
    return {"X": x, "Y": y, "SizeX": size_x, "SizeY": size_y, "Repair": repair}


def table_seats(cx, cy, table_look, repair=-1, left=-0.92, right=0.95):
    """The two chairs of a set table, the one in front first: one on each side along x, each facing the table, stepped
    into from the front; both belong to the table drawn by the carrier's look of that index."""
    return [seat(cx + right, cy, 270, cx + right, cy + 0.75, repair, table_look), seat(cx + left, cy, 90, cx + left, cy + 0.75, repair, table_look)]


# The seats and footprints of items, by item id: seats belong to the look that draws the chairs.
SEATS = {
    107: [s for i, (cx, cy) in enumerate(((2.5, 3.5), (5, 5.5), (2.2, 6.4))) for s in table_seats(cx, cy, i, repair=1)],
    321: [s for i, (cx, cy) in enumerate(((9, 4.4), (11.4, 4.8))) for s in table_seats(cx, cy, i, left=-0.85, right=0.9)],
    406: [s for i, (cx, cy) in enumerate(((2.0, 5.6), (4.4, 6.6))) for s in table_seats(cx, cy, i, left=-0.85, right=0.9)],
    606: [s for i, (cx, cy) in enumerate(((1.6, 4.4), (3.6, 5.0))) for s in table_seats(cx, cy, i, left=-0.85, right=0.9)],
    507: [seat(1.0, 4.4, 90, 1.0, 5.15)],
}
BLOCKS = {
    107: [block(cx - 0.55, cy - 0.55, 1.1, 1.1, repair) for cx, cy in ((2.5, 3.5), (5, 5.5), (2.2, 6.4)) for repair in (0, 1)],
    108: [block(3.4, 1.1, 4, 1, repair) for repair in (0, 1)],
    201: [block(0.6, 0.5, 1.2, 1.2, repair) for repair in (0, 1)],
    203: [block(2.8, 0.5, 1.2, 1.2, repair) for repair in (0, 1)],
    311: [block(cx - 1.2, 1.0, 2.4, 1.0, repair) for cx in (4, 7.5) for repair in (0, 1, 2)],
    321: [block(cx - 0.6, cy - 0.3, 1.2, 0.6) for cx, cy in ((9, 4.4), (11.4, 4.8))],
    405: [block(4.5, 3.2, 1.6, 1.6, repair) for repair in (0, 1)],
    406: [block(cx - 0.6, cy - 0.3, 1.2, 0.6) for cx, cy in ((2.0, 5.6), (4.4, 6.6))],
    503: [block(1.4, 0.7, 2.0, 1.6, repair) for repair in (0, 1)],
    505: [block(6.2, 0.2, 1.2, 1.0, repair) for repair in (0, 1)],
    603: [block(4.4, 2.9, 2.0, 1.4, repair) for repair in (0, 1)],
    606: [block(cx - 0.6, cy - 0.3, 1.2, 0.6) for cx, cy in ((1.6, 4.4), (3.6, 5.0))],
}

# Named map points (absolute floor x, height, floor z) by area; points named "Spawn..." are the entrances and exits,
# the first the main exit. Area 0 is the lane outside, always open.
LOCATORS = [
    (0, "SpawnGarden", 6.5, 0, 15.1),
    (0, "SpawnLane", 1.0, 0, 15.1),
    (1, "Door", 0.6, 0, 5.6),
    (1, "Centre", 3.8, 0, 4.6),
    (1, "Counter", 5.4, 0, 2.7),
    (1, "Window", 1.6, 0, 1.0),
    (1, "Corner", 7.0, 0, 7.2),
    (2, "Stove", 9.2, 0, 2.3),
    (2, "Pantry", 9.4, 0, 6.4),
    (3, "Gate", 5.0, 0, 12.6),
    (3, "Beds", 5.8, 0, 10.4),
    (3, "Tree", 2.4, 0, 12.8),
    (4, "Terrace", 16.2, 0, 3.4),
    (5, "GuestRoom", -4.0, 0, 11.6),
    (6, "Orchard", 7.5, 0, 21.6),
]


# The butterflies: (area, speed, shortest rest, longest rest, waypoints as (floor x, height, floor z)). Area -1 is shown
# from the start (the lane in front of the house), 1000 belongs to the fishing scene and never shows on the map.
BUTTERFLY = 1
WILDLIFE = [
    (-1, 0.9, 1.5, 3.5, [(1.5, 1.3, 15.4), (4.0, 1.8, 16.2), (6.8, 1.4, 15.0)]),
    (-1, 0.7, 2.0, 4.0, [(8.5, 1.6, 16.0), (11.0, 1.2, 15.3)]),
    (3, 0.8, 1.0, 3.0, [(4.0, 0.9, 9.6), (7.5, 1.1, 9.4), (6.0, 1.6, 11.0)]),
    (3, 1.0, 1.5, 2.5, [(11.5, 1.8, 10.6), (9.0, 1.3, 12.2), (12.2, 1.0, 12.8), (10.2, 1.5, 9.8)]),
    (3, 0.6, 4.0, 6.0, [(0.8, 2.9, 12.6)]),
    (1000, 0.9, 1.0, 3.0, [(2.0, 1.5, 2.0), (5.0, 1.8, 3.0)]),
]


def wildlife():
    return {"wildlifeList": [{"type": BUTTERFLY, "areaId": area, "speed": speed, "minWaitSeconds": low, "maxWaitSeconds": high,
                              "waypoints": [{"x": x, "y": y, "z": z} for x, y, z in points]}
                             for area, speed, low, high, points in WILDLIFE]}


def locators():
    return {"Locators": [{"AreaId": area, "Name": name, "Position": {"X": x, "Y": y, "Z": z}} for area, name, x, y, z in LOCATORS]}


def template_name(area_no, name, messy):
    return f"Area_{area_no}_{name}_{'messy' if messy else 'processed'}"


def layouts():
    """Every area template, by name: the messy form holds no items, the finished one every item in its first look."""
    result = {}
    for area_no, name, ox, oy, messy_parts, parts, items in AREAS:
        floors = [block(*rect) for rect in FLOORS.get(area_no, [])]
        for floor in floors:
            del floor["Repair"]
        result[template_name(area_no, name, True)] = {"AreaNo": area_no, "IsMessy": True, "OriginX": ox, "OriginY": oy, "Parts": messy_parts, "Items": [],
                                                      "Floors": floors}
        placed = []
        for item_id, item_name, _, base, base_visible, repairs in items:
            entry = {"Name": item_name, "BaseVisible": base_visible, "RepairIndex": 0 if repairs else -1}
            if base is not None:
                entry["Base"] = base
            if repairs is not None:
                entry["Repairs"] = repairs
            if item_id in SKINS:
                (x, y, layer), skins = SKINS[item_id]
                entry["Skins"] = {str(index): [look(art, x, y, layer)] for index, (art, *_) in enumerate(skins)}
                entry["Skins"].update({str(skin_id): [look(art, x, y, layer)] for skin_id, skin_item, art, *_ in EXCLUSIVE_SKINS if skin_item == item_id})
            if item_id in SEATS:
                entry["Seats"] = SEATS[item_id]
            if item_id in BLOCKS:
                entry["Blocks"] = BLOCKS[item_id]
            placed.append(entry)
        result[template_name(area_no, name, False)] = {"AreaNo": area_no, "IsMessy": False, "OriginX": ox, "OriginY": oy, "Parts": parts, "Items": placed,
                                                       "Floors": floors}
    return result


def index():
    return {"AreaList": [{"MapNo": 1, "AreaNo": area_no, "BundleName": BUNDLE, "MessyPrefabNames": [template_name(area_no, name, True)],
                          "NicePrefabNames": [template_name(area_no, name, False)]} for area_no, name, *_ in AREAS]}


def item_definitions():
    return {"itemList": [{"id": item_id, "areaNo": area_no, "price": 0, "name": item_name, "templateName": item_name, "skinnable": item_id in SKINS,
                          "animateAppear": True, "animateTap": True, "referenceItemId": 0, "type": item_type}
                         for area_no, _, _, _, _, _, items in AREAS for item_id, item_name, item_type, *_ in items]}


# The map camera's zoom levels, as half the visible height in map units: where it starts, how far a pinch may go, and
# the range it springs back into.
CAMERA_ZOOM = {
    "Camera.ZoomLevel.Default": "7",
    "Camera.ZoomLevel.HardMin": "3",
    "Camera.ZoomLevel.HardMax": "12",
    "Camera.ZoomLevel.SoftMin": "4",
    "Camera.ZoomLevel.SoftMax": "10",
}
