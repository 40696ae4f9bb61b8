"""The story's newspapers (tools/make-story writes them): the Lumbrel Lane Gazette's articles and Grandma's
letter, each created by a task's after-cutscene, the release news of an update, a support newspaper for the support
tool, and the community news items; their pictures are motifs drawn in code (game/.../story/news/NewspaperArt.cs)."""

DAILY_DRIFT, RELEASE, SUPPORT, COMMUNITY, LETTER = 1, 2, 3, 4, 5
SCORE, COIN, BOOSTER, HAMMER = 1, 1, 2, 4

# id, layout, episode, order, task whose after-cutscene creates it, motif, headline, article
STORY = [
    (1, DAILY_DRIFT, 1, 1, 103, "cafe_sign", "Cafe Lumbrel Is Home Again",
     "The old sign on the corner of Lumbrel Lane swings straight for the first time in years. Neighbours say young "
     "Vessa has come back to open her grandmother's cafe, broom in hand. Oskar, who passes every morning, is said to be "
     "already asking about the coffee."),
    (2, LETTER, 1, 2, 122, "letter", "",
     "My dear Vessa,\n\nIf you are reading this, the cafe door is open again and the cinnamon jar is where I left it. "
     "Be kind to Oskar's temper and Hedda's strawberries. The rest you will learn by doing.\n\nWith all my love,\nGrandma"),
    (3, DAILY_DRIFT, 2, 1, 201, "stove", "Six Burners and a Temper",
     "A stove that has not been lit in a decade roared back to life on Lumbrel Lane this week. Its old master, Oskar, "
     "warns visitors never to turn their backs on the back left burner."),
    (4, DAILY_DRIFT, 2, 2, 222, "kitchen_table", "The Kitchen Table Is Laid",
     "Cafe Lumbrel's kitchen is back in business: pans hung, table laid, the kettle singing. The first pies of the "
     "season are expected before the end of the week."),
    (5, DAILY_DRIFT, 3, 1, 301, "strawberries", "Strawberries Under the Weeds",
     "Behind the cafe, Hedda and Vessa found the old strawberry patch alive under a summer's worth of weeds. "
     "Stubborn, they say, like the family that planted it."),
    (6, DAILY_DRIFT, 3, 2, 322, "garden_party", "A Garden Party on Lumbrel Lane",
     "Flags over the fence, tea on the lawn and strawberries by the bowl: the whole lane came to see the cafe's garden "
     "bloom again."),
    (7, DAILY_DRIFT, 4, 1, 412, "terrace", "Green Shade Behind the Kitchen",
     "A terrace nobody remembered has come out from under a mountain of crates behind Cafe Lumbrel's kitchen. Oskar "
     "built the pergola, Hedda's grapevine climbs it, and the old fountain is said to be next."),
    (8, DAILY_DRIFT, 4, 2, 422, "lemonade", "Lemonade Afternoons on the Terrace",
     "Two little tables, a singing fountain and something cold in every glass: Cafe Lumbrel's terrace is open, and the "
     "lane has found its favourite place for a hot afternoon. The duck, our reporter notes, took the first seat."),
    (9, LETTER, 5, 1, 503, "letter", "",
     "My dear Vessa,\n\nIf you have opened the stuck wardrobe, Oskar has been swearing at it for you. This room was "
     "for friends who came from far away. Keep it warm, keep the window open to the garden, and someone will always "
     "come knocking.\n\nWith all my love,\nGrandma"),
    (10, DAILY_DRIFT, 5, 2, 522, "guest_room", "A Room with a Garden View",
     "Cafe Lumbrel now has a guest room: flowered wallpaper, a patchwork quilt sewn by Hedda and Vessa, and a window "
     "that opens onto the strawberries. Its first guest arrives tomorrow, and she cannot wait."),
    (11, DAILY_DRIFT, 6, 1, 602, "orchard", "The Lumbrel Reds Return",
     "Across the lane, under a tangle of brambles, Vessa has found her grandmother's orchard and two apple trees "
     "of a kind nobody else on the lane still grows. Oskar pruned them, as he watched her do every spring."),
    (12, DAILY_DRIFT, 6, 2, 622, "festival", "The First Lumbrel Orchard Festival",
     "Bunting between the apple trees, long tables for the whole lane and hens in ribbons: the first Lumbrel Orchard "
     "Festival filled every corner of the cafe, from the kitchen to the guest room. Vessa's speech was short. The "
     "applause was not."),
]

# The newspapers from outside the story: id, layout, sprite of the newspaper sprite collection, headline, article.
MAILBOX = [
    (50, RELEASE, "news_release", "Fresh Paint on Lumbrel Lane",
     "This update brings newspapers to the cafe: every story article you have read waits in the tasks' asset tab. "
     "Here is a little something to celebrate."),
    (60, SUPPORT, "news_support", "A Note from the Cafe Team",
     "Thank you for your patience. Please accept this gift from all of us at Cafe Lumbrel."),
    (70, COMMUNITY, "news_community", "Share Your Cafe",
     "Show the lane how your cafe looks today! Post a picture on the Lumbrel community page and see the others."),
    (71, COMMUNITY, "news_community", "Baking Week",
     "The community's baking week is on: swap recipes with other cafe owners on the Lumbrel community page."),
]

# The atlas of each area holds the article pictures of the story newspapers of its episode.
AREA_OF_EPISODE = {1: 1, 2: 2, 3: 3, 4: 4, 5: 5, 6: 6}

REWARD_PACKS = [
    {"Id": 701, "Name": "Newspaper-DailyDrift", "TranslationKey": "ui.rewardpack.newspaper", "Probability": 0,
     "Rewards": [{"t": SCORE, "st": COIN, "v": 10}]},
    {"Id": 702, "Name": "Newspaper-RelaseNews", "TranslationKey": "ui.rewardpack.newspaper", "Probability": 0,
     "Rewards": [{"t": SCORE, "st": COIN, "v": 200}, {"t": BOOSTER, "st": HAMMER, "v": 1}]},
]

VERSION_NEWSPAPERS = [{"Version": "1.1.0", "BundleVersion": 1001000, "NewspaperId": 50}]

COMMUNITY_NEWS = [
    # id, newspaper, address, start, expiry (seconds since 1970 UTC)
    (1, 70, "https://community.lumbrel.example/share", 1767225600, 1830297600),
    (2, 71, "https://community.lumbrel.example/baking-week", 1767225600, 1830297600),
]

UI_TEXTS = {
    "en": {
        "ui.popup.news.claim": "Claim",
        "ui.popup.news.back": "Back",
        "ui.popup.news.newday": "A new day begins",
        "ui.popup.news.intro": "Long ago, on the corner of Lumbrel Lane, a little cafe smelled of cinnamon...",
        "ui.popup.tasks.tab.news.episode": "Episode [[EpisodeNo]]",
        "ui.popup.tasks.tab.news": "News",
        "ui.popup.tasks.tab.assets": "Story",
        "ui.popup.communitynews.link": "Visit the page",
        "ui.rewardpack.newspaper": "Newspaper reward",
    },
    "ja": {
        "ui.popup.news.claim": "受け取る",
        "ui.popup.news.back": "戻る",
        "ui.popup.news.newday": "新しい一日が始まる",
        "ui.popup.news.intro": "むかしむかし、ルンブレル通りの角に、シナモンの香る小さなカフェがありました…",
        "ui.popup.tasks.tab.news.episode": "エピソード[[EpisodeNo]]",
        "ui.popup.tasks.tab.news": "新聞",
        "ui.popup.tasks.tab.assets": "ストーリー",
        "ui.popup.communitynews.link": "ページを見る",
        "ui.rewardpack.newspaper": "新聞のごほうび",
    },
}
UI_KEYS = tuple(UI_TEXTS["en"])


def area_bundle(area):
    return f"news_area_{area}"


def area_atlas(area):
    return f"NewspaperAtlas_{area}"


def collections(texts):
    """The collections "Newspapers", "VersionNewspapers" and "CommunityNews", with their English texts put in texts."""
    newspapers = []
    for nid, layout, episode, order, _, _, title, text in STORY:
        area = AREA_OF_EPISODE[episode]
        title_key = f"news.{nid}.title" if title else ""
        if title:
            texts[title_key] = title
        texts[f"news.{nid}.text"] = text
        newspapers.append({"Id": nid, "Layout": layout, "Title": title_key, "Text": f"news.{nid}.text", "SpriteName": "",
                           "EpisodeNo": str(episode), "Order": order,
                           "Thumbnail": {"AtlasName": area_atlas(area), "BundleName": area_bundle(area), "SpriteName": f"NewspaperArticles_{nid}"},
                           "Rewards": []})
    for nid, layout, sprite, title, text in MAILBOX:
        texts[f"news.{nid}.title"] = title
        texts[f"news.{nid}.text"] = text
        newspapers.append({"Id": nid, "Layout": layout, "Title": f"news.{nid}.title", "Text": f"news.{nid}.text", "SpriteName": sprite,
                           "EpisodeNo": "", "Order": 0, "Thumbnail": {"AtlasName": "", "BundleName": "", "SpriteName": ""},
                           "Rewards": [{"t": SCORE, "st": COIN, "v": 100}] if layout == SUPPORT else []})
    community = []
    for cid, nid, url, start, expiry in COMMUNITY_NEWS:
        paper = next(m for m in MAILBOX if m[0] == nid)
        community.append({"Id": cid, "NewspaperId": nid, "Url": url, "StartDate": start, "ExpireDate": expiry,
                          "Title": f"news.{nid}.title", "Text": f"news.{nid}.text", "SpriteName": paper[2]})
    return {
        "Newspapers": {"Newspapers": newspapers},
        "VersionNewspapers": {"VersionNewspapers": VERSION_NEWSPAPERS},
        "CommunityNews": {"CommunityNews": community},
    }


def atlases():
    """The newspaper atlas of each area: {bundle: (asset name, sheet)}."""
    sheets = {}
    for nid, _, episode, _, _, motif, _, _ in STORY:
        area = AREA_OF_EPISODE[episode]
        sheet = sheets.setdefault(area, {"Sprites": []})
        sheet["Sprites"].append({"SpriteName": f"NewspaperArticles_{nid}", "Motif": motif})
    return {area_bundle(area): (area_atlas(area), sheet) for area, sheet in sorted(sheets.items())}


def task_newspapers():
    """The newspaper each task's after-cutscene creates, by task id."""
    return {task: nid for nid, _, _, _, task, _, _, _ in STORY}
