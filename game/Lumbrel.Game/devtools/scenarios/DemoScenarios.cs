using Lumbrel.Devtools.Demos;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Devtools.Scenarios;

/// <summary>The named developer scenarios: each starts in its scene and plays its steps to an end, in the window or headless.</summary>
public static class DemoScenarios
{
    /// <summary>Counted moves of the mechanics board, 1.5 s apart.</summary>
    public const int MechanicsMoves = 4;

    public static IReadOnlyList<DemoScenario> All { get; } =
    [
        new("board", "a test board of the puzzle scene",
            (loop, _) => Register(loop, BoardDemoScene.Name, BoardDemoScene.Build),
            _ => [BoardReady()]),
        new("elements", "a test board showing every board element and its states",
            (loop, _) => Register(loop, BoardDemoScene.ElementsName, BoardDemoScene.BuildElements),
            _ => [BoardReady()]),
        new("elements-2", "a second elements board: balloons, honey, garlands and the block kinds",
            (loop, _) => Register(loop, SecondElementsDemoScene.Name, SecondElementsDemoScene.Build),
            _ => [BoardReady()]),
        new("mechanics", "a test board where the per-move elements act after four counted moves, 1.5 s apart",
            (loop, _) => Register(loop, BoardDemoScene.MechanicsName, BoardDemoScene.BuildMechanics),
            _ => MechanicsSteps()),
        new("power-up", "a test board firing a power-up: bomb (the default), firework, rainbow, plane, dart or a pair such as bomb-bomb",
            PowerUpDemoScene.Register,
            PowerUpSteps,
            "K",
            Sights: ["bomb", "firework", "rainbow", "plane", "dart", "bomb-bomb"]),
        new("tutorial", "a test board with the tutorial overlays shown in turn over it, four seconds each",
            (loop, _) => Register(loop, TutorialDemoScene.Name, TutorialDemoScene.Build),
            _ => TutorialSteps()),
        new("settings", "the settings popup on the main scene (once the privacy terms are accepted), then language S (ja, en), the language list (languages), the profile editor (profile), a name popup (name, petname), the achievements (achievements), an account popup (banned, optout), the connect invitation (connect) or photo mode (photo, photoshare)",
            (_, _) => SceneNames.WelcomeScene,
            SettingsDemo.Steps,
            "S",
            Sights: ["ja", "en", "languages", "profile", "name", "petname", "achievements", "banned", "optout", "connect", "photo", "photoshare"]),
        new("episode-end", "an episode's end on the map: the second episode's end closing its area (area), an episode's end by its number (such as 4), or a later one's within an area, past the story (episode), the tasks tab's episode cup with its rewards (cup), or the special offer after a paid task (offer)",
            (_, _) => SceneNames.WelcomeScene,
            EpisodeEndDemo.Steps,
            "SIGHT",
            Sights: ["area", "episode", "cup", "offer"]),
        new("share", "the photo share question after the fourth episode's end (question), or photo mode opened from its yes (photo)",
            (_, _) => SceneNames.WelcomeScene,
            ShareDemo.Steps,
            "SIGHT",
            Sights: ["question", "photo"]),
        new("level-enter", "the level-enter popup on the map (once the privacy terms are accepted), set up by comma-joined words: tutorial, stock, locked, unlimited, select, level:N, retry, play (its play button tapped), curtain (the same, stopping as the loading curtain covers the map), streak (played, stopping as the win streak's power-ups fly from their pack to the board; with LUMBREL_STREAK), map (the map with an unlimited booster period running, its badge on the play button)",
            (_, _) => SceneNames.WelcomeScene,
            LevelEnterDemo.Steps,
            "W",
            Sights: ["tutorial", "stock", "locked", "unlimited", "select", "level:N", "retry", "play", "curtain", "streak", "map"]),
        new("characters", "the map's people: the story's first guest comes in, sits, talks and leaves (guest, or dish: stopping as his dish is put on his table), customers visiting (visits), Vessa taking the story's phone call (phone) or N customers walking (walkers:N)",
            (_, _) => SceneNames.WelcomeScene,
            CharacterDemo.Steps,
            "K",
            Sights: ["guest", "dish", "visits", "phone", "walkers:N"]),
        new("shop", "the shop opened from the map HUD, then comma-joined words: more, buy or starter, and pay, later, decline or cancel, collect; map first stays a minute on the map; starterpack or special open that offer's popup instead of the shop",
            (_, _) => SceneNames.WelcomeScene,
            ShopDemo.Steps,
            "W",
            Sights: ["more", "buy", "starter", "pay", "later", "decline", "cancel", "collect", "special", "starterpack", "map"]),
        new("social", "the tasks popup on the map on its inbox page, or its friends page (friends) or, once connected, its friends listed with their pictures (friendslist), the lives screen (lives), the life request screen before connecting (request), after connecting to ask (ask) or send (send), the choice of whose progress to keep (choice), the invitation copied from the friends page (invite), the tasks list with its rate entry (rate), the rate prompt's two questions asked by speaker N (likeN, rateaskN), the inbox's news area of a level 30 player (news), once connected the inbox's lives area with the page-visit task of a level 250 player (pagetask) or the page reward of a level 100 player (pagereward), or a connect tap whose social network never answers, ending in the failure notice (timeout)",
            (_, _) => SceneNames.WelcomeScene,
            SocialDemo.Steps,
            "P",
            Sights: ["friends", "friendslist", "lives", "request", "ask", "send", "choice", "invite", "rate", "likeN", "rateaskN", "news", "pagetask", "pagereward", "timeout"]),
        new("clan", "on the demo world (the embedded backend seeds it by itself for this scenario): the player joins the demo clan, asks it for lives and opens the inbox on the clan mates' help (lives)",
            (_, _) => SceneNames.WelcomeScene,
            ClanDemo.Steps,
            "lives",
            RequiresDemoWorld: true,
            Sights: ["lives"]),
        new("tournament", "on the demo world, seeded by itself: the tournament's HUD button (button), start popup (start), live board among the demo players (live), the same rows as results (results) or the warning on quitting a hard level (quit)",
            (_, _) => SceneNames.WelcomeScene,
            TournamentDemo.Steps,
            "SIGHT",
            RequiresDemoWorld: true,
            Sights: ["button", "start", "live", "results", "quit"]),
        new("clans", "on the demo world, seeded by itself: the clan screens from the map's clan button: button, locked (a level 40 player's tap), recommendation, offer, name, search, peek, create, emblem, found, edit, chat, talk, help, gift, report, lives, askclan, myclub, contribution, race, league, leaguerewards, racereward, leaguechange or kicked",
            (_, _) => SceneNames.WelcomeScene,
            ClansDemo.Steps,
            "TAB",
            RequiresDemoWorld: true,
            Sights: ["button", "locked", "recommendation", "offer", "name", "search", "peek", "create", "emblem", "found", "edit", "chat", "talk", "help", "gift", "report", "lives", "askclan", "myclub", "contribution", "race", "league", "leaguerewards", "racereward", "leaguechange", "kicked"]),
        new("player-data", "on the map, the choice between this device's progress and the server's (choice) or the second-game block (session)",
            (_, _) => SceneNames.WelcomeScene,
            PlayerDataDemo.Steps,
            "S",
            Sights: ["choice", "session"]),
        new("story", "the story's main road from a new player's map: level 1 won, the tasks popup, stopping at a sight (tasks, pay, walk, cutscene, change, coins, next, choice, dusk, iris, gift, newday, episode, introduce)",
            (_, _) => SceneNames.WelcomeScene,
            StoryRoadDemo.Steps,
            "SIGHT",
            Sights: ["tasks", "pay", "walk", "cutscene", "change", "coins", "next", "choice", "dusk", "iris", "gift", "newday", "episode", "introduce"]),
        new("coins", "the shipped level with chests, entered from the map; the hammer opens each chest and its coins fly to the level's coin counter",
            (_, _) => SceneNames.WelcomeScene,
            CoinFlightDemo.Steps),
        new("skins", "the skin bar on the curtains from a new player's map: open, change, confirm, point (the story's arrow on the curtains with its first hint), hint (the bar opened from the arrow, with the second hint) or buy; or the dining room's paper or floor whose first skin goes up in parts (wall, floor)",
            (_, _) => SceneNames.WelcomeScene,
            SkinsDemo.Steps,
            "SIGHT",
            Sights: ["open", "change", "confirm", "point", "hint", "buy", "wall", "floor"]),
        new("album", "the tasks popup's album with the first contacts and dishes: contacts, bio, cookbook, page, unlock (a dish unlocked as the story plays it) or flight (its card held mid-flight)",
            (_, _) => SceneNames.WelcomeScene,
            AlbumDemo.Steps,
            "A",
            Sights: ["contacts", "bio", "cookbook", "page", "unlock", "flight"]),
        new("news", "the news screens on the map: newspaper, letter, taskN (the newspaper task N's cutscene makes, such as task412), list, article, release, community, newday, intro, inbox (the inbox's news area of a level 30 player, scrolled to the community news) or reminders (the same, at its reminders of the events about to start)",
            (_, _) => SceneNames.WelcomeScene,
            NewsDemo.Steps,
            "SIGHT",
            Sights: ["newspaper", "letter", "taskN", "list", "article", "release", "community", "newday", "intro", "inbox", "reminders"]),
        new("livesreminder", "the reminder that the lives are full again, shown as the game's banner",
            (_, _) => SceneNames.WelcomeScene,
            LivesReminderDemo.Steps),
        new("annual", "the Christmas annual event on the map: the level-enter strip (enter), the bell crate (crate), its skins on the map (preview), paying it (pay), the won skin's gift closed (reward), opened (gift) and tried on in the skin bar (tryon), the side crate (booster), finish, compensation, a won level's bells flying (success), the side step's crate it finished (sidecrate), or a bomb's bell in a level (bells)",
            (_, _) => SceneNames.WelcomeScene,
            AnnualEventDemo.Steps,
            "SIGHT",
            Sights: ["enter", "crate", "preview", "pay", "reward", "gift", "tryon", "booster", "finish", "compensation", "success", "sidecrate", "bells"]),
        new("vip", "the VIP pass on the map: pass, tutorial, claim, vip, offer, info, finish, after, compensation, button, start or complete",
            (_, _) => SceneNames.WelcomeScene,
            VipPassDemo.Steps,
            "SIGHT",
            Sights: ["pass", "tutorial", "claim", "vip", "offer", "info", "finish", "after", "compensation", "button", "start", "complete"]),
        new("design", "the design event's rooftop terrace entered from the map: before, tutorial, hud, skin, after, offer, catalog, share, dialog (a dialog from the HUD's chat button), start, house (the event's house on the map), housetap (the house tapped: the design book), gain (back on the map after a won level: the HUD's design score bar counting in its +N) or nohammers; garden (the herb garden, the second event, as before) and garden-SIGHT (any sight above, such as garden-after or garden-start) show it with the clock moved into its window",
            (_, _) => SceneNames.WelcomeScene,
            DesignEventDemo.Steps,
            "SIGHT",
            Sights: ["before", "tutorial", "hud", "skin", "after", "offer", "catalog", "share", "dialog", "start", "house", "housetap", "gain", "nohammers", "garden", "garden-SIGHT"]),
        new("weekly", "the weekly events on the map: a start popup (orange, drop, music), a finish popup (orange-finish, drop-finish, music-finish), the streak on the play button (streak), the tip level offered (tip) or played (tip-level), a won level's oranges on the success screen (success) and a reached step's gift (gift), a reward icon's balloon (balloon), a seated customer's tip balloon (tip-balloon), or a level's oranges at risk on quitting (quit) or on giving up out of moves (giveup)",
            (_, _) => SceneNames.WelcomeScene,
            WeeklyEventDemo.Steps,
            "SIGHT",
            Sights: ["orange", "drop", "music", "orange-finish", "drop-finish", "music-finish", "streak", "tip", "tip-level", "success", "gift", "balloon", "tip-balloon", "quit", "giveup"]),
        new("fishing", "the fishing event: its map button (map), the lake with the boat (scene), a move (move), a catch (catch), the fishbook (fishbook), a fish (fishinfo) or a popup (start, nobaits, info, baitinfo, finish, complete)",
            (_, _) => SceneNames.WelcomeScene,
            FishingEventDemo.Steps,
            "SIGHT",
            Sights: ["map", "scene", "move", "catch", "fishbook", "fishinfo", "start", "nobaits", "info", "baitinfo", "finish", "complete"]),
        new("offers", "a gift or offer popup on the map: daily-gift, comeback, tip-jar, tip-jar-button, tip-jar-full, tip-jar-buy, tip-jar-info or ad",
            (_, _) => SceneNames.WelcomeScene,
            OffersDemo.Steps,
            "W",
            Sights: ["daily-gift", "comeback", "tip-jar", "tip-jar-button", "tip-jar-full", "tip-jar-buy", "tip-jar-info", "ad"]),
        new("support", "customer support on the map: a support reward (reward), the support menu (menu), the new-ticket form (ticket), the tickets (tickets) or the staff's support message tool from the cheat menu (composer)",
            (_, _) => SceneNames.WelcomeScene,
            SupportDemo.Steps,
            "W",
            Sights: ["reward", "menu", "ticket", "tickets", "composer"]),
        new("cutscene-editor", "staff only: the cutscene editor scene with the finished map and its content refresh panel, then Prepare pressed (prepare)",
            (_, _) => SceneNames.WelcomeScene,
            CutsceneEditorDemo.Steps,
            "prepare",
            RequiresStaff: true,
            Sights: ["prepare"]),
        new("editor", "staff only: the level editor from the editors' screen with a painted board (board), its validation list (validation), play-testing the level (play), its win's success popup (won), the editor again once the win is collected (back), the content-server panel after a save and a list (server), its login panel (login), the prediction panel after a changed level was predicted again (prediction), the palette's obstacles tab with the box tool at its third level (palette), its flags tab (flags), the goals panel with a piece's spawn limits (goals), its goal kind picker (goalkinds), the palette's fishing page with the shipped fishing level 44 opened from it (fishing), or a panel: pattern, dropset, tutorial, prompt, newlevel, areas, night, selection (a copied region), layers (faded and hidden), elements (one of each painted)",
            (_, _) => SceneNames.WelcomeScene,
            EditorDemo.Steps,
            "W",
            RequiresStaff: true,
            Sights: ["board", "validation", "play", "won", "back", "server", "login", "prediction", "palette", "flags", "goals", "goalkinds", "fishing", "pattern", "dropset", "tutorial", "prompt", "newlevel", "areas", "night", "selection", "layers", "elements"]),
        new("cutscene-test", "staff only: the cutscene test scene reached from the map's settings and the editors' screen, jumped to a quest (a number, default 5), then comma-joined seats, info, upload; or stopping at settings or editors",
            (_, _) => SceneNames.WelcomeScene,
            CutsceneTestDemo.Steps,
            "W",
            RequiresStaff: true,
            Sights: ["seats", "info", "upload", "settings", "editors"]),
        new("content", "content updates from the embedded backend (--content-updates taken by itself for this scenario; the updates are put in its folder first): the download question on the preloader (question, the default), or past it the downloading popup of a bundle fetched on the map (downloading) or of one gone from the server (failed)",
            ContentUpdatesDemo.Prepare,
            ContentUpdatesDemo.Steps,
            "SIGHT",
            RequiresContentUpdates: true,
            Sights: ["question", "downloading", "failed"]),
        new("regression", "the regression test of the match-3 rules started in the player's level: the first Test level with its expected board and the test overlay",
            (_, _) => SceneNames.WelcomeScene,
            _ => RegressionSteps()),
#if LUMBREL_DEV
        new("cheats", "staff only: the cheat menu opened on the map: its General tab (menu), its Dev tab (dev), the time scale cheat floating (float), the animation picker playing a wave (animation), or the table-coin, visit, area-tint, advertisement-look, special-offer, offer-reset or inbox-life cheat (tablecoin, visit, areatint, adconfig, offeractivate, offerreset, inboxlife); or the skip button over a new player's intro (skipintro) and the map once it is tapped (skipped)",
            (_, _) => SceneNames.WelcomeScene,
            Cheats.Menu.CheatsDemo.Steps,
            "W",
            RequiresStaff: true,
            Sights: ["menu", "dev", "float", "animation", "tablecoin", "visit", "areatint", "adconfig", "offeractivate", "offerreset", "inboxlife", "skipintro", "skipped"]),
        new("level-debug", "staff only: a level with its debug panel and report area (panel), the debug level list (levels), the report made and the support ticket form opened with its files (send), the action popup with edited squares (actions), the square-state and plane-target overlays (squares, planes) or the drop probabilities (probabilities)",
            (_, _) => SceneNames.WelcomeScene,
            LevelDebug.LevelDebugDemo.Steps,
            "W",
            RequiresStaff: true,
            Sights: ["panel", "levels", "send", "actions", "squares", "planes", "probabilities"]),
        new("qa-mode", "staff only: the QA play-test map asking for the tester's player id (map), with both identity labels (named), or a won QA level's success popup with the like and dislike buttons (success)",
            (_, _) => SceneNames.WelcomeScene,
            Qa.QaModeDemo.Steps,
            "SIGHT",
            RequiresStaff: true,
            Sights: ["map", "named", "success"]),
#endif
    ];

    /// <summary>The scenario of a "NAME" or "NAME:ARGUMENT" text, with its argument; throws <see cref="FormatException"/> on an unknown name.</summary>
    public static (DemoScenario Scenario, string Argument) Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        var name = colon < 0 ? text : text[..colon];
        var argument = colon < 0 ? string.Empty : text[(colon + 1)..];
        var scenario = All.FirstOrDefault(s => s.Name == name)
            ?? throw new FormatException($"Unknown scenario '{name}'; the scenarios: {string.Join(", ", All.Select(s => s.Name))}.");
        return (scenario, argument);
    }

    /// <summary>Scenarios that exist only in development builds, for the lists that name every scenario.</summary>
    public static IReadOnlyList<string> DevelopmentOnly { get; } = ["cheats", "level-debug", "qa-mode"];

    /// <summary>The usage lines of the scenarios, each with the sights it knows.</summary>
    public static string Usage() => UsageText.Format(All.Select(static s =>
        (s.Usage, s.Sights is { Count: > 0 } sights ? s.Summary + ". Sights: " + string.Join(", ", sights) : s.Summary)));

    private static string Register(EngineLoop loop, string name, Action<Scene> build)
    {
        loop.Scenes.Register(name, build);
        return name;
    }

    /// <summary>The level is up, its intro played and the board takes input.</summary>
    internal static DemoStep BoardReady() =>
        new("the level to be up and take input", () => BoardManager.Instance?.levelModel != null && IsSettled());

    private static bool IsSettled() =>
        StateManager.Instance?.IsUserActionsLocked() == false && AnimationTracker.Instance?.IsAnyPlaying() == false;

    private static IEnumerable<DemoStep> RegressionSteps()
    {
        yield return StoryRoadDemo.PastPrivacyTerms();
        yield return new DemoStep("the preloader passed and the opening played", () => StoryRoadDemo.PassPreloaderAndDialogs() && StoryRoadDemo.NothingInTheWay(), 3600);
        yield return DemoStep.Act("enter the level", () => Loading.LoadingManager.Instance!.LoadMatch3Scene());
        yield return new DemoStep("the board to take input", () => StateManager.Instance?.state == BoardState.Unlocked && Loading.LoadingManager.Instance?.IsLoading() == false, 3600);
        yield return DemoStep.Act("start the regression test", () => Lumbrel.Engine.Injection.ProjectContext.Instance!.Container.Resolve<Match3TestManager>().StartTest());
        yield return new DemoStep("the first Test level on the board", () => LevelManager.Instance?.currentLevel?.type == Match3.Contracts.LevelType.Test, 3600);
        yield return DemoStep.Pause("a look at its boards", 1.2f);
    }

    private static IEnumerable<DemoStep> MechanicsSteps()
    {
        yield return BoardReady();
        for (var move = 1; move <= MechanicsMoves; move++)
        {
            yield return DemoStep.Pause("a watcher's pause", 1.5f);
            yield return new DemoStep("the board to settle before move " + move, IsSettled);
            yield return DemoStep.Act("count move " + move, () => LimitManager.Instance!.TriggerMove());
        }
        yield return new DemoStep("the per-move elements to act", IsSettled);
    }

    private static IEnumerable<DemoStep> PowerUpSteps(string effect)
    {
        yield return BoardReady();
        yield return DemoStep.Pause("the pause before the effect", PowerUpDemoScene.FireDelay);
        yield return DemoStep.Act("fire the " + PowerUpDemoScene.EffectOf(effect), () => PowerUpDemoScene.Fire(effect));
        yield return new DemoStep("the effect to count as a move", () => PlayerControlManager.Instance?.MovesMade > 0, 120);
        // The demo level has no goals, so its first move ends it: the board stays locked once the effect played out.
        yield return new DemoStep("the effect to play out", () => AnimationTracker.Instance?.IsAnyPlaying() == false);
    }

    private static IEnumerable<DemoStep> TutorialSteps()
    {
        TutorialDemoScene.Director? board = null;
        yield return BoardReady();
        yield return new DemoStep("the tutorial overlays", () => (board = EngineObject.FindObjectOfType<TutorialDemoScene.Director>()) is { IsReady: true }, 10);
        yield return DemoStep.Pause("a first look at the board", 0.5f);
        foreach (var (what, show) in new (string, Action)[]
        {
            ("the swap hand", () => board!.ShowSwap()),
            ("the double-click hand", () => board!.ShowDoubleClick()),
            ("the booster arrow", () => board!.ShowBooster()),
            ("the tap-to-continue bubble", () => board!.ShowClickToContinue()),
        })
        {
            yield return DemoStep.Act("show " + what, show);
            yield return DemoStep.Pause("watch " + what, TutorialDemoScene.StepSeconds);
        }
    }
}
