"""The first story of Lumbrel, as data: three episodes in three areas of the house and cafe (the run-down cafe, its
kitchen, its garden), their quests and star-priced tasks, and the dialogs of the cutscenes before and after each task.

Vessa (id "5") has come back to her grandmother's cafe to open it again. Oskar (id "6") cooked there for thirty
years; Hedda (id "7") lives next door and knows every plant by name; Pim (id "8") brings the post and every piece
of news in town."""

PEOPLE = {"Vessa": "5", "Oskar": "6", "Hedda": "7", "Pim": "8"}

# Episode: (number, area, name, quests); quest: (id, name, tasks); task: (id, stars, text, pre dialog, post dialog).
# A dialog line is (speaker, pose, emotion or "", text); a line starting with "phone:" rings on the phone.
EPISODES = [
    (1, 1, "A Cafe Worth Saving", [
        (1, "Open the Door", [
            (101, 1, "Sweep the doorstep", [
                ("Vessa", "Surprised", "sweat", "Oh, Grandma's cafe... The leaves are up to my knees!"),
                ("Vessa", "Happy", "spark", "Never mind. A broom, a good song, and we start at the front door."),
            ], [
                ("Vessa", "Happy", "", "There. The doorstep shines like it did when I was small."),
                ("Oskar", "Surprised", "exclamation", "Little Vessa? Is that you with the broom?"),
                ("Vessa", "Happy", "heart", "Oskar! You still walk past every morning?"),
                ("Oskar", "Talk", "", "Thirty years of habit. My feet come here on their own."),
            ]),
            (102, 2, "Clear the cobwebs", [
                ("Oskar", "Worried", "", "Mind the ceiling. The spiders have run this place since your grandmother closed it."),
                ("Vessa", "Talk", "idea", "Then they can help me open it again. Or move next door."),
            ], [
                ("Vessa", "Happy", "", "Not one web left. Sorry, spiders."),
                ("Oskar", "Happy", "", "Ha! Your grandmother chased them out with a feather duster too."),
            ]),
            (103, 2, "Fix the front sign", [
                ("Vessa", "Sad", "", "The sign hangs from one hook. You can only read 'CAF'."),
                ("Oskar", "Talk", "", "Every letter of it was painted by her hand. Let's not lose the E."),
            ], [
                ("Vessa", "Happy", "spark", "It swings straight again! Cafe Lumbrel."),
                ("Oskar", "Happy", "heart", "Now the street knows someone is home."),
            ]),
        ]),
        (2, "Light and Air", [
            (111, 2, "Wash the windows", [
                ("Vessa", "Talk", "", "It's so dim in here. I can barely see the tables."),
                ("Pim", "phone:Happy", "exclamation", "Vessa? It's Pim, from the post! Is it true? The old cafe?"),
                ("Vessa", "Happy", "", "Word travels fast! Yes, Pim. Come and see for yourself."),
            ], [
                ("Pim", "Surprised", "spark", "Whoa. I never knew the windows were blue glass!"),
                ("Vessa", "Happy", "", "Neither did I. Grandma kept that one secret well."),
            ]),
            (112, 2, "Mend the lamps", [
                ("Pim", "Talk", "idea", "My uncle sells bulbs. Well, he sells everything. Want me to ask?"),
                ("Vessa", "Happy", "", "Yes, please. Warm ones. A cafe should glow in the evening."),
            ], [
                ("Vessa", "Surprised", "spark", "Look at that. Golden, like honey."),
                ("Pim", "Happy", "heart", "I'm telling everyone on my round tomorrow!"),
            ]),
            (113, 2, "Air out the curtains", [
                ("Hedda", "Talk", "", "Hello, dear. I'm Hedda, from the green house next door. I heard the broom."),
                ("Vessa", "Happy", "", "Hello, Hedda! Sorry about the noise. And the dust."),
                ("Hedda", "Happy", "", "Dust is only old sunshine. Hang those curtains on my line, they'll love the breeze."),
            ], [
                ("Hedda", "Happy", "", "Smell that. Lavender from my hedge, and a little bit of summer."),
                ("Vessa", "Happy", "heart", "They smell like Grandma's Sundays."),
                ("Hedda", "Surprised", "exclamation", "Oh! A little duck has waddled in after the curtains. I think she has chosen you."),
                ("Vessa", "Happy", "heart", "Then she stays. Every cafe needs a greeter. What shall we call her?"),
            ]),
        ]),
        (3, "A Place to Sit", [
            (121, 3, "Repair the tables", [
                ("Oskar", "Worried", "", "Three legs on that one, two on this. Your guests will be doing balancing tricks."),
                ("Vessa", "Talk", "idea", "Then I'll need your toolbox. And your patience."),
            ], [
                ("Oskar", "Happy", "", "Steady as a rock. I put a penny under the short leg, like she did."),
                ("Vessa", "Happy", "heart", "A lucky penny. I'll leave it there for ever."),
            ]),
            (122, 3, "Polish the counter", [
                ("Vessa", "Talk", "", "Last job in here. The counter, where the cakes used to stand."),
                ("Pim", "Happy", "exclamation", "I brought wax! And my lunch. Mostly wax."),
            ], [
                ("Vessa", "Happy", "spark", "I can see my face in it!"),
                ("Oskar", "Talk", "", "The room is ready, Vessa. But a cafe without a kitchen is only a nice room."),
                ("Vessa", "Happy", "idea", "Then the kitchen is next. Will you show me, Oskar?"),
            ]),
        ]),
    ]),
    (2, 2, "The Heart of the Kitchen", [
        (4, "Oskar's Kitchen", [
            (201, 2, "Scrub the stove", [
                ("Oskar", "Sad", "", "My old stove. I left it clean. Time did not."),
                ("Vessa", "Talk", "", "Then let's give it back to you clean. Sleeves up."),
            ], [
                ("Oskar", "Happy", "heart", "There she is. Six burners and a temper."),
                ("Vessa", "Happy", "", "A temper?"),
                ("Oskar", "Talk", "sweat", "The back left one. Never turn your back on it."),
            ]),
            (202, 2, "Unpack the copper pots", [
                ("Vessa", "Surprised", "question", "There's a crate under the sink marked 'DO NOT SELL'."),
                ("Oskar", "Happy", "", "Her copper pots! She said they were for whoever opened the doors again."),
            ], [
                ("Vessa", "Happy", "spark", "They catch the light like little suns."),
                ("Oskar", "Talk", "", "Hang them low. A cook should never reach for a pot."),
            ]),
            (203, 3, "Fix the dripping tap", [
                ("Vessa", "Worried", "sweat", "Drip. Drip. Drip. It's been doing that since I came."),
                ("Pim", "Talk", "idea", "Leave it to me. My uncle also sells washers. Of course he does."),
            ], [
                ("Pim", "Happy", "", "Not a drop! I'd like a badge for that, please."),
                ("Vessa", "Happy", "heart", "You'll get the first slice of whatever we bake."),
            ]),
        ]),
        (5, "The Recipe Box", [
            (211, 2, "Find the recipe box", [
                ("Vessa", "Talk", "question", "Oskar, where did Grandma keep her recipes?"),
                ("Oskar", "Worried", "", "In a tin box with a robin on the lid. I have not seen it in years."),
            ], [
                ("Vessa", "Surprised", "exclamation", "Behind the flour bin! The robin box!"),
                ("Oskar", "Happy", "heart", "Her handwriting... Cinnamon buns, page one. Of course."),
            ]),
            (212, 3, "Stock the pantry", [
                ("Hedda", "Talk", "", "You can't bake buns with good wishes, dear. Here, eggs from my hens."),
                ("Vessa", "Happy", "", "Hedda, you're a wonder. Flour, butter, sugar... and cinnamon."),
            ], [
                ("Hedda", "Happy", "", "A full pantry is a full heart. My mother said that. Or my hens."),
                ("Vessa", "Happy", "spark", "Every shelf is full. Let's bake!"),
            ]),
            (213, 3, "Bake the first loaf", [
                ("Oskar", "Talk", "", "Page one says buns. But first we bake bread, to wake the oven up."),
                ("Vessa", "Worried", "sweat", "What if I burn it?"),
                ("Oskar", "Happy", "", "Then we eat the middle and laugh. That's how I learned."),
            ], [
                ("Pim", "Surprised", "exclamation", "I smelled that from the end of the street!"),
                ("Vessa", "Happy", "heart", "Our first loaf. A little dark on one side..."),
                ("Oskar", "Happy", "", "The back left burner. I told you."),
            ]),
        ]),
        (6, "Ready to Cook", [
            (221, 3, "Hang the new shelves", [
                ("Vessa", "Talk", "", "The spices are all over the windowsill. We need shelves."),
                ("Pim", "Happy", "idea", "I can hold, you can hammer. Or the other way. Maybe not the other way."),
            ], [
                ("Vessa", "Happy", "", "Cinnamon, cardamom, vanilla. In a row, like a little choir."),
                ("Pim", "Happy", "spark", "It looks like a real kitchen now!"),
            ]),
            (222, 3, "Light the oven", [
                ("Oskar", "Talk", "", "The big oven has not been lit since the last day. Would you do it, Vessa?"),
                ("Vessa", "Sad", "", "It feels like Grandma should be here for this."),
                ("Oskar", "Happy", "heart", "She is in every pot on that wall. Go on."),
            ], [
                ("Vessa", "Happy", "spark", "It's glowing! The kitchen is warm again."),
                ("Oskar", "Happy", "", "Then it's decided. I'm back at the stove. Someone has to watch that burner."),
                ("Hedda", "Talk", "idea", "And when you want fresh mint and berries, dear, come and see the garden behind the cafe."),
            ]),
        ]),
    ]),
    (3, 3, "Blooms and Berries", [
        (7, "Behind the Cafe", [
            (301, 2, "Clear the weeds", [
                ("Vessa", "Surprised", "sweat", "Hedda... I think there's a garden somewhere under all this."),
                ("Hedda", "Happy", "", "There is! Your grandmother grew the best strawberries on the street."),
            ], [
                ("Hedda", "Happy", "spark", "Look, the old strawberry patch. Still alive under the weeds."),
                ("Vessa", "Happy", "heart", "Stubborn. Like the family."),
            ]),
            (302, 3, "Fix the gate", [
                ("Pim", "Worried", "", "The gate fell on my foot. Gently. But still."),
                ("Vessa", "Talk", "", "Sorry, Pim! New hinges, and a latch that works."),
            ], [
                ("Pim", "Happy", "", "It swings and it squeaks only a tiny bit. Like a welcome."),
                ("Vessa", "Happy", "", "Then it's perfect."),
            ]),
            (303, 3, "Lay the stepping stones", [
                ("Hedda", "Talk", "idea", "A path of flat stones from the kitchen door, so Oskar can run out for herbs."),
                ("Oskar", "Worried", "", "I do not run. I walk with purpose."),
            ], [
                ("Oskar", "Happy", "", "Hmph. It's a good path. I may walk on it with purpose often."),
                ("Hedda", "Happy", "heart", "I'll plant thyme between the stones. It smells lovely when you step on it."),
            ]),
        ]),
        (8, "Hedda's Seeds", [
            (311, 3, "Dig the beds", [
                ("Hedda", "Talk", "", "Here's a paper bag of seeds from my shed. Mint, basil, marigolds, sweet peas."),
                ("Vessa", "Happy", "", "Then I'd better dig some beds worthy of them."),
            ], [
                ("Vessa", "Worried", "sweat", "My back says the beds are very worthy."),
                ("Hedda", "Happy", "", "A cup of tea fixes any back, dear. Almost any."),
            ]),
            (312, 3, "Plant the herbs", [
                ("Oskar", "Talk", "", "Basil near the kitchen door. Mint in a pot, or it will take over the town."),
                ("Hedda", "Happy", "", "He's right. Mint has plans."),
            ], [
                ("Vessa", "Happy", "spark", "Little green rows! I can't wait to cook with them."),
                ("Oskar", "Happy", "", "Strawberry and mint tarts. Page twelve of the robin box."),
            ]),
            (313, 3, "Build the bee house", [
                ("Pim", "Surprised", "question", "A house... for bees? Do they pay rent?"),
                ("Hedda", "Happy", "", "In strawberries, Pim. Every flower they visit gives us a berry."),
            ], [
                ("Pim", "Happy", "heart", "Welcome home, bees. Please don't sting the postman."),
                ("Vessa", "Happy", "", "The garden is humming already."),
            ]),
        ]),
        (9, "Tea in the Garden", [
            (321, 4, "Set out the garden tables", [
                ("Vessa", "Talk", "idea", "What if guests could sit out here, among the flowers?"),
                ("Oskar", "Happy", "", "Then the tables I mended will need friends."),
            ], [
                ("Hedda", "Happy", "spark", "Tables in the sunshine. Oh, it's just like it used to be."),
                ("Vessa", "Happy", "heart", "Better, maybe. Now it has all of you in it."),
            ]),
            (322, 4, "String the lights", [
                ("Pim", "Happy", "exclamation", "My uncle had one more box. Lights! For the garden!"),
                ("Vessa", "Happy", "", "Of course he did. Let's string them from the gate to the kitchen door."),
            ], [
                ("Vessa", "Surprised", "spark", "Oh... look at it. The whole garden twinkles."),
                ("Oskar", "Talk", "", "The buns are in the oven. The kettle is on."),
                ("Hedda", "Happy", "heart", "And the whole street is at the gate, dear."),
                ("Vessa", "Happy", "heart", "Then open it wide. Cafe Lumbrel is open again!"),
            ]),
        ]),
    ]),
]

# The tasks whose after-cutscene brings a pet to the cafe and asks the player to name it: task -> (pet id, pet type).
PET_ARRIVALS = {113: ("50", "Duck")}

# The opening cutscene of a new player, played before the first level; it ends by asking for the player's name.
# The one-time offer shown when an episode ends: episode number -> offer number ("SpecialOffers" OfferNo).
EPISODE_OFFERS = {1: 2}

OPENING = [
    ("Vessa", "Talk", "", "So this is it. Grandma's cafe, on the corner of Lumbrel Lane."),
    ("Vessa", "Sad", "", "The paint is peeling and the door sticks. But it still smells a little of cinnamon."),
    ("Vessa", "Happy", "spark", "I'll earn the stars to fix it, one by one. Let's open these doors again!"),
    ("Vessa", "Talk", "idea", "But first, partner: the neighbours will ask who runs this place with me. What should I tell them?"),
]

# Little remarks a random cutscene picks from after the first quest's last task.
# The coins a task pays after its cutscene, flown in from the cafe's cash box.
TASK_COINS = {101: [30]}

# The two answers of the first choice (after the cobwebs): what the cafe serves first.
CHOICES = {
    "choice_tea": [("Vessa", "Happy", "heart", "Tea it is, in Grandma's blue pot. The whole street will smell of it.")],
    "choice_cocoa": [("Vessa", "Happy", "spark", "Cocoa! Thick, sweet, with a cloud of cream on top.")],
}

REMARKS = {
    "remark_pim_wave": [("Pim", "Happy", "", "Bye, Vessa! Same time tomorrow. I mean, I'll just happen to pass by.")],
    "remark_hedda_wave": [("Hedda", "Happy", "heart", "Good night, dear. Leave a light on, it's nice to see from my kitchen.")],
}
