"""The story of Lumbrel, as data: six episodes in six areas of the house and cafe (the run-down cafe, its kitchen,
its garden, the terrace off the kitchen door, the guest room beside the garden and the old orchard across the lane),
their quests and star-priced tasks, and the dialogs of the cutscenes before and after each task.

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
            (321, 3, "Set out the garden tables", [
                ("Vessa", "Talk", "idea", "What if guests could sit out here, among the flowers?"),
                ("Oskar", "Happy", "", "Then the tables I mended will need friends."),
            ], [
                ("Hedda", "Happy", "spark", "Tables in the sunshine. Oh, it's just like it used to be."),
                ("Vessa", "Happy", "heart", "Better, maybe. Now it has all of you in it."),
            ]),
            (322, 3, "String the lights", [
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
    (4, 4, "A Terrace in Bloom", [
        (10, "The Kitchen Door", [
            (401, 2, "Haul away the junk", [
                ("Oskar", "Talk", "", "Vessa. Behind my kitchen door there is a terrace. Or there was, under all those crates."),
                ("Vessa", "Surprised", "question", "A terrace? I always thought that door was a cupboard!"),
                ("Oskar", "Happy", "", "Your grandmother drank her coffee out there every morning. Come, let's dig it out."),
            ], [
                ("Vessa", "Happy", "spark", "Look at the light out here! You can see the whole lane."),
                ("Oskar", "Talk", "", "And the crates are gone. Mostly empty bottles. Mostly mine."),
            ]),
            (402, 2, "Mend the railing", [
                ("Pim", "Worried", "sweat", "I leaned on the railing to wave and it waved back. Downwards."),
                ("Vessa", "Talk", "", "Then it gets new posts before anyone else leans on it."),
            ], [
                ("Pim", "Happy", "", "Solid! I can lean and wave at the same time now."),
                ("Vessa", "Happy", "heart", "Please lean carefully all the same, Pim."),
            ]),
            (403, 3, "Sand the deck", [
                ("Vessa", "Worried", "", "The boards are grey and splintery. Nobody will walk here barefoot."),
                ("Hedda", "Talk", "idea", "Sand them, dear, then oil them. Wood is like skin, it wants looking after."),
            ], [
                ("Vessa", "Happy", "spark", "Honey-coloured again! And smooth as a table."),
                ("Hedda", "Happy", "", "Now it smells of linseed and sunshine. That's a good start."),
            ]),
        ]),
        (11, "Green Shade", [
            (411, 2, "Raise the pergola", [
                ("Vessa", "Talk", "", "It gets so hot out here at noon. Guests would melt."),
                ("Oskar", "Talk", "", "A pergola. Four posts and some beams. I built the last one, I can build this one."),
            ], [
                ("Oskar", "Happy", "", "Straight and square. My back is neither, but the pergola is."),
                ("Vessa", "Happy", "heart", "It's beautiful, Oskar. Like a little roof made of air."),
            ]),
            (412, 2, "Train the vines", [
                ("Hedda", "Happy", "", "I brought cuttings of my grapevine and some climbing roses. They'll love those beams."),
                ("Vessa", "Surprised", "question", "Can a plant really be trained? Like a puppy?"),
                ("Hedda", "Talk", "", "Better than a puppy, dear. A vine listens if you tie it gently every week."),
            ], [
                ("Vessa", "Happy", "spark", "Green leaves all over the beams! Real shade!"),
                ("Hedda", "Happy", "heart", "Give it a summer and you'll be picking grapes over your teacup."),
            ]),
            (413, 3, "Fill the planters", [
                ("Pim", "Happy", "exclamation", "My uncle had some old planters. And soil. And a very confused goat. I brought the planters."),
                ("Vessa", "Happy", "", "Thank you, Pim! Now, what shall we grow in them?"),
            ], [
                ("Vessa", "Happy", "heart", "Flowers along the railing. The terrace is smiling."),
                ("Pim", "Happy", "", "The goat would have eaten them anyway."),
            ]),
        ]),
        (12, "Lemonade Afternoons", [
            (421, 2, "Wake the fountain", [
                ("Vessa", "Talk", "question", "There's a little stone fountain in the corner. Does it still work?"),
                ("Oskar", "Worried", "", "It used to gurgle all day. Then a leaf blocked the pipe and nobody had the heart."),
            ], [
                ("Vessa", "Happy", "spark", "It's gurgling! Listen to it!"),
                ("Oskar", "Happy", "heart", "Just like the old days. I had forgotten how much I missed that sound."),
            ]),
            (422, 2, "Set out the terrace tables", [
                ("Vessa", "Talk", "idea", "Two little tables under the vines, and the fountain singing beside them."),
                ("Hedda", "Happy", "", "Guests will stay all afternoon, dear. You'll need something cold to pour."),
            ], [
                ("Vessa", "Happy", "spark", "The terrace is open! Come and sit in the shade, everyone."),
                ("Pim", "Happy", "exclamation", "I'm first! Well, second. The duck was first."),
                ("Vessa", "Talk", "question", "Then the only question left is what we pour on a hot day."),
            ]),
        ]),
    ]),
    (5, 5, "A Room for Guests", [
        (13, "Under the Dust Sheets", [
            (501, 2, "Pull off the dust sheets", [
                ("Pim", "phone:Happy", "exclamation", "Vessa! A lady on my round asked if the cafe has a room. For the night!"),
                ("Vessa", "Surprised", "question", "A room? Well... there's Grandma's guest room, in the little house by the garden."),
                ("Pim", "phone:Talk", "", "Then I'll tell her next week. That gives you a week. Good luck!"),
            ], [
                ("Vessa", "Surprised", "spark", "Under the sheets it's all still here. The chairs, the mirror, even her slippers."),
                ("Hedda", "Happy", "heart", "She kept this room for friends who came from far away. I slept here once, after a storm."),
            ]),
            (502, 3, "Hang new wallpaper", [
                ("Vessa", "Sad", "", "The old wallpaper is peeling off in strips. I can't save it."),
                ("Hedda", "Talk", "", "Then choose a new one she'd have liked. Little flowers, dear. She loved little flowers."),
            ], [
                ("Vessa", "Happy", "heart", "Little flowers, all along the wall. It already feels warmer."),
                ("Hedda", "Happy", "", "It's a room that wants to be slept in again."),
            ]),
            (503, 2, "Free the stuck wardrobe", [
                ("Vessa", "Worried", "sweat", "The wardrobe won't open. I've pulled until my arms hurt."),
                ("Oskar", "Talk", "", "Swollen wood. A bit of soap on the runner and a firm word. Stand back."),
            ], [
                ("Oskar", "Surprised", "exclamation", "There. And look, on the top shelf: an envelope with your name on it."),
                ("Vessa", "Sad", "heart", "Grandma's handwriting... She knew I'd open this one day."),
            ]),
        ]),
        (14, "Sweet Dreams", [
            (511, 2, "Mend the old bed", [
                ("Vessa", "Worried", "", "The bed creaks like a ship in a storm. And one leg is shorter."),
                ("Oskar", "Happy", "", "Another lucky penny, then. I keep a pocket full of them for exactly this."),
            ], [
                ("Oskar", "Happy", "", "Firm and quiet. A guest could sleep through a thunderstorm."),
                ("Vessa", "Happy", "spark", "And the penny is under the leg. Our little tradition."),
            ]),
            (512, 3, "Sew a patchwork quilt", [
                ("Hedda", "Happy", "idea", "I've kept a basket of fabric scraps for thirty years. Let's sew a quilt, dear."),
                ("Vessa", "Talk", "", "I've never sewn more than a button. Will you show me?"),
                ("Hedda", "Happy", "", "One square at a time. Like your stars, dear. One at a time."),
            ], [
                ("Vessa", "Happy", "heart", "It's finished! A little crooked in the corner, but it's ours."),
                ("Hedda", "Happy", "heart", "The crooked corner is the best part. That's where you can see the love."),
            ]),
            (513, 2, "Lay the rug", [
                ("Pim", "Happy", "exclamation", "Delivery! A rolled-up rug, from my uncle. He says you'll know what to do with it."),
                ("Vessa", "Happy", "", "Put it down right here, Pim, in the middle of the room."),
            ], [
                ("Pim", "Surprised", "spark", "Oh! It's got a picture of a cafe on it. Is that... this cafe?"),
                ("Vessa", "Happy", "heart", "Grandma must have sold it to him years ago. It came home."),
            ]),
        ]),
        (15, "The First Guest", [
            (521, 2, "Bring a reading lamp", [
                ("Vessa", "Talk", "", "A guest should be able to read in bed. Grandma always did."),
                ("Oskar", "Talk", "", "There's her old brass lamp in my kitchen. It lit my recipes for years."),
            ], [
                ("Vessa", "Happy", "spark", "A warm little circle of light on the pillow. Perfect."),
                ("Oskar", "Happy", "", "Mind it, though. It hums when it's happy."),
            ]),
            (522, 3, "Open the window to the garden", [
                ("Vessa", "Talk", "", "Last thing: the window is still boarded up. Our guest should wake up to the garden."),
                ("Hedda", "Happy", "", "From that window you can see my lavender and your strawberries. Best view on the lane."),
            ], [
                ("Vessa", "Happy", "spark", "Fresh air, and the smell of the garden. The room is ready!"),
                ("Pim", "phone:Happy", "exclamation", "Vessa! The lady is coming tomorrow! She says she can't wait."),
                ("Vessa", "Happy", "heart", "Then let's leave her something nice by the bed."),
            ]),
        ]),
    ]),
    (6, 6, "The Orchard Festival", [
        (16, "The Old Orchard", [
            (601, 2, "Cut back the brambles", [
                ("Hedda", "Talk", "", "Dear, across the lane, behind that old fence, is your grandmother's orchard. Nobody has been in for years."),
                ("Vessa", "Surprised", "exclamation", "An orchard too? How much did Grandma have?"),
                ("Hedda", "Happy", "", "More than anyone knew. Bring gloves, the brambles bite."),
            ], [
                ("Vessa", "Worried", "sweat", "Ouch. The brambles do bite. But look, two apple trees!"),
                ("Hedda", "Happy", "heart", "The old Lumbrel Reds. Nobody else on the lane has those any more."),
            ]),
            (602, 2, "Prune the apple trees", [
                ("Oskar", "Talk", "", "Too many branches, too little fruit. Trees are like recipes: less is more."),
                ("Vessa", "Talk", "question", "Do you know how to prune them, Oskar?"),
                ("Oskar", "Happy", "", "I watched her do it every spring. Cut above the bud, never below."),
            ], [
                ("Vessa", "Happy", "spark", "They look so tidy now! Like they've been to the barber."),
                ("Oskar", "Happy", "", "Give them a few weeks of sun. Then we'll see."),
            ]),
            (603, 2, "Clean the pond", [
                ("Pim", "Surprised", "question", "There's a pond back here! Or a very large puddle with opinions."),
                ("Vessa", "Talk", "", "It's all mud and old leaves. Let's clear it for the frogs."),
            ], [
                ("Pim", "Happy", "heart", "Clear water! And a frog! Hello, frog!"),
                ("Vessa", "Happy", "", "I think the duck has found her summer house."),
            ]),
        ]),
        (17, "Summer Evenings", [
            (611, 2, "Hang a swing", [
                ("Hedda", "Happy", "", "There was a swing out here once. Your mother swung on it when she was small, dear."),
                ("Vessa", "Sad", "heart", "Mum never told me that. Let's hang a new one."),
            ], [
                ("Vessa", "Happy", "spark", "Whee! I can see the whole cafe from up here!"),
                ("Hedda", "Happy", "heart", "Just like your mother. She always laughed at the top."),
            ]),
            (612, 2, "Hang the bunting", [
                ("Pim", "Happy", "idea", "What's an orchard without bunting? My uncle has yards of it."),
                ("Vessa", "Happy", "", "Of course he does. Let's string it from tree to tree."),
            ], [
                ("Pim", "Happy", "spark", "It flaps in the breeze like it's waving at everyone!"),
                ("Vessa", "Happy", "heart", "It looks like a party is about to start."),
            ]),
            (613, 2, "Set the long tables", [
                ("Vessa", "Talk", "idea", "What if the whole lane ate together out here, on one summer evening?"),
                ("Oskar", "Happy", "", "Then we'll need tables. And I'll need a bigger pot."),
            ], [
                ("Oskar", "Happy", "", "Tables under the trees. Room for everyone, and their aunts."),
                ("Hedda", "Talk", "idea", "Let's call it a festival, dear. The Lumbrel Orchard Festival."),
            ]),
        ]),
        (18, "The Harvest Festival", [
            (621, 2, "Pick the apples", [
                ("Oskar", "Surprised", "exclamation", "Vessa. Come and look at the trees."),
                ("Vessa", "Surprised", "spark", "They're red all over! The Lumbrel Reds are back!"),
            ], [
                ("Vessa", "Happy", "", "Baskets and baskets of apples. We'll never eat them all."),
                ("Oskar", "Happy", "heart", "Then the whole lane will eat them. That's what a festival is for."),
            ]),
            (622, 3, "Open the festival", [
                ("Pim", "Happy", "exclamation", "I've told everyone on my round. Twice. The whole lane is coming!"),
                ("Hedda", "Happy", "heart", "My hens are wearing ribbons. Don't ask, dear."),
                ("Vessa", "Talk", "", "Everyone is here. The cafe, the kitchen, the garden, the terrace, the guest room, the orchard..."),
            ], [
                ("Vessa", "Happy", "heart", "Grandma, look. Your cafe is full of friends again."),
                ("Oskar", "Happy", "heart", "She'd be proud, Vessa. I am too."),
                ("Pim", "Happy", "spark", "Speech! Speech!"),
                ("Vessa", "Happy", "spark", "Welcome to the first Lumbrel Orchard Festival! Now, what shall we serve?"),
            ]),
        ]),
    ]),
]

# The first task of each later area: its before-cutscene glides the camera to the area's map point first.
AREA_INTROS = {401: (4, "Terrace"), 501: (5, "GuestRoom"), 601: (6, "Orchard")}

# The tasks whose after-cutscene ends on a choice: task -> (title key, [(picture, cutscene), ...]). Each picture's
# label is the text "choice.PICTURE"; the chosen option's cutscene plays and the answer is kept.
TASK_CHOICES = {
    102: ("", [("tea", "choice_tea"), ("cocoa", "choice_cocoa")]),
    422: ("ui.popup.choice.terrace", [("lemonade", "choice_lemonade"), ("icedtea", "choice_icedtea")]),
    522: ("ui.popup.choice.guest", [("hotmilk", "choice_hotmilk"), ("chamomile", "choice_chamomile")]),
    622: ("ui.popup.choice.festival", [("applepie", "choice_applepie"), ("cider", "choice_cider")]),
}

# The choices' titles and the labels under their pictures.
CHOICE_TEXTS = {
    "ui.popup.choice.terrace": "What shall we pour on the terrace?",
    "ui.popup.choice.guest": "What shall we leave by the guest's bed?",
    "ui.popup.choice.festival": "What shall the festival serve?",
    "choice.tea": "Tea",
    "choice.cocoa": "Cocoa",
    "choice.lemonade": "Lemonade",
    "choice.icedtea": "Iced tea",
    "choice.hotmilk": "Honey milk",
    "choice.chamomile": "Chamomile tea",
    "choice.applepie": "Apple pie",
    "choice.cider": "Apple cider",
}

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
    "choice_lemonade": [("Vessa", "Happy", "spark", "Lemonade, with mint from the garden and lots of ice. Cheers!")],
    "choice_icedtea": [("Vessa", "Happy", "heart", "Iced tea from Grandma's blue pot, with a slice of lemon. Lovely.")],
    "choice_hotmilk": [("Vessa", "Happy", "heart", "Hot milk with a spoon of honey from our bees. Sweet dreams guaranteed.")],
    "choice_chamomile": [("Vessa", "Happy", "", "Chamomile tea with flowers from Hedda's garden. Calm as a sleeping cat.")],
    "choice_applepie": [("Oskar", "Happy", "heart", "Apple pie it is. Page thirty of the robin box. She'd be pleased.")],
    "choice_cider": [("Pim", "Happy", "spark", "Apple cider for everyone! Sweet, cold and bubbly. To the Lumbrel Reds!")],
}

REMARKS = {
    "remark_pim_wave": [("Pim", "Happy", "", "Bye, Vessa! Same time tomorrow. I mean, I'll just happen to pass by.")],
    "remark_hedda_wave": [("Hedda", "Happy", "heart", "Good night, dear. Leave a light on, it's nice to see from my kitchen.")],
}
