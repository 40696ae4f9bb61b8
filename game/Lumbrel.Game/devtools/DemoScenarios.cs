using Lumbrel.Match3.Managers;

namespace Lumbrel.Devtools;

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
        new("mechanics", "a test board where the per-move elements act after counted moves",
            (loop, _) => Register(loop, BoardDemoScene.MechanicsName, BoardDemoScene.BuildMechanics),
            _ => MechanicsSteps()),
        new("power-up", "a test board firing a power-up: bomb, firework, rainbow, plane, dart or a pair (bomb-bomb)",
            PowerUpDemoScene.Register,
            PowerUpSteps,
            "K"),
        new("tutorial", "the test board with the tutorial overlays shown in turn over it",
            (loop, _) => Register(loop, TutorialDemoScene.Name, TutorialDemoScene.Build),
            _ => TutorialSteps()),
        new("settings", "the settings popup on the main scene, then language S (ja, en), the language list (languages), the profile editor (profile) a name popup (name, petname) the achievements (achievements), an account popup (banned, optout) or the connect invitation (connect)",
            (_, _) => SceneNames.WelcomeScene,
            SettingsDemo.Steps,
            "S"),
        new("episode-end", "an episode's end on the map: the second episode's end closing its area (area), an episode's end by its number (such as 4), or a later one's within an area, past the story (episode), the tasks tab's episode cup with its rewards (cup), or the special offer after a paid task (offer)",
            (_, _) => SceneNames.WelcomeScene,
            EpisodeEndDemo.Steps,
            "area|episode|cup|offer"),
        new("share", "the photo share question after the fourth episode's end (question), or photo mode opened from its yes (photo)",
            (_, _) => SceneNames.WelcomeScene,
            ShareDemo.Steps),
        new("level-enter", "the level-enter popup on the map, set up by comma-joined words: tutorial, stock, locked, unlimited, select, level:N, retry, play, curtain, streak, map",
            (_, _) => SceneNames.WelcomeScene,
            LevelEnterDemo.Steps,
            "W"),
        new("characters", "the map's characters: the story's first guest (guest, or dish: stopping at his dish), customers visiting (visits), Vessa taking the story's phone call (phone), or N customers walking (walkers:N)",
            (_, _) => SceneNames.WelcomeScene,
            CharacterDemo.Steps,
            "guest|dish|visits|phone|walkers:N"),
        new("shop", "the shop opened from the map HUD, then comma-joined words: more, buy or starter, and pay, later, decline or cancel, collect",
            (_, _) => SceneNames.WelcomeScene,
            ShopDemo.Steps,
            "W"),
        new("social", "the tasks popup on the map on its inbox page, or its friends page (friends) or, once connected, its friends listed with their pictures (friendslist), the lives screen (lives), the life request screen "
            + "before connecting (request), after connecting to ask (ask) or send (send), the choice of whose progress to keep (choice), the invitation copied from the friends page (invite), the tasks list with its rate entry (rate), the inbox's lives area with its page-visit task or page reward once connected (pagetask, pagereward), "
            + "or a connect tap whose social network never answers, ending in the failure notice (timeout)",
            (_, _) => SceneNames.WelcomeScene,
            SocialDemo.Steps,
            "P"),
        new("clan", "on the demo world: the player joins the demo clan, asks it for lives and opens the inbox on the clan mates' help (lives)",
            (_, _) => SceneNames.WelcomeScene,
            ClanDemo.Steps,
            "S",
            RequiresDemoWorld: true),
        new("tournament", "on the demo world: the tournament's HUD button (button), start popup (start), live board (live), results (results) or the warning on quitting a hard level (quit)",
            (_, _) => SceneNames.WelcomeScene,
            TournamentDemo.Steps,
            "SIGHT",
            RequiresDemoWorld: true),
        new("clans", "on the demo world, the clan screens from the map's clan button: button, locked, recommendation, offer, name, search, peek, create, emblem, found, edit, chat, talk, help, gift, report, lives, askclan, myclub, contribution, race, league, leaguerewards, racereward, leaguechange or kicked",
            (_, _) => SceneNames.WelcomeScene,
            ClansDemo.Steps,
            "TAB",
            RequiresDemoWorld: true),
        new("player-data", "on the map, the choice between this device's progress and the server's (choice) or the second-game block (session)",
            (_, _) => SceneNames.WelcomeScene,
            PlayerDataDemo.Steps,
            "S"),
        new("story", "the story's main road from a new player's map: level 1 won, the tasks popup, stopping at a sight (tasks, pay, walk, cutscene, change, coins, next, choice, dusk, iris, gift, newday, episode, introduce)",
            (_, _) => SceneNames.WelcomeScene,
            StoryRoadDemo.Steps,
            "SIGHT"),
        new("coins", "the shipped level with chests, entered from the map; the hammer opens each chest and its coins fly to the counter",
            (_, _) => SceneNames.WelcomeScene,
            CoinFlightDemo.Steps),
        new("skins", "the skin bar on the curtains from a new player's map, stopping at a sight (open, change, confirm, point, hint, buy), or the dining room's paper or floor whose first skin goes up in parts (wall, floor)",
            (_, _) => SceneNames.WelcomeScene,
            SkinsDemo.Steps,
            "SIGHT"),
        new("album", "the tasks popup's album with the first contacts and dishes: contacts, bio, cookbook, page, unlock (a dish's unlock as the story plays it) or flight (its card held mid-flight)",
            (_, _) => SceneNames.WelcomeScene,
            AlbumDemo.Steps,
            "A"),
        new("news", "the news screens on the map: newspaper, letter, taskN (the newspaper of task N's cutscene, such as task412), list, article, release, community, inbox, reminders, newday or intro",
            (_, _) => SceneNames.WelcomeScene,
            NewsDemo.Steps,
            "SIGHT"),
        new("livesreminder", "the reminder that the lives are full again, shown as the game's banner",
            (_, _) => SceneNames.WelcomeScene,
            LivesReminderDemo.Steps),
        new("annual", "the Christmas annual event on the map: the level-enter strip (enter), the bell crate (crate), its skins previewed on the map (preview), paying it (pay), the side crate (booster), finish, compensation, a won level's bells flying (success), the side step's crate it finished (sidecrate), or a bomb's bell in a level (bells)",
            (_, _) => SceneNames.WelcomeScene,
            AnnualEventDemo.Steps,
            "enter"),
        new("vip", "the VIP pass on the map: pass, tutorial, claim, vip, offer, info, finish, after, compensation, button, start or complete",
            (_, _) => SceneNames.WelcomeScene,
            VipPassDemo.Steps,
            "SIGHT"),
        new("design", "the design event's rooftop terrace entered from the map: before, tutorial, hud, skin, after, offer, catalog, share, dialog, start, house, housetap, gain or nohammers, or garden and garden-SIGHT for the herb garden",
            (_, _) => SceneNames.WelcomeScene,
            DesignEventDemo.Steps,
            "SIGHT"),
        new("weekly", "the weekly events on the map: a start popup (orange, drop, music), a finish popup (orange-finish, drop-finish, music-finish), the streak on the play button (streak), the tip level offered (tip) or played (tip-level), a won level's oranges on the success screen (success) and a reached step's gift (gift), a reward icon's balloon (balloon), a seated customer's tip balloon (tip-balloon), or a level's oranges at risk on quitting (quit) or on giving up out of moves (giveup)",
            (_, _) => SceneNames.WelcomeScene,
            WeeklyEventDemo.Steps,
            "orange"),
        new("fishing", "the fishing event: its map button (map), the lake with the boat (scene), a move (move), a catch (catch), the fishbook, "
            + "a fish (fishinfo) or a popup: start, nobaits, info, baitinfo, finish, complete",
            (_, _) => SceneNames.WelcomeScene,
            FishingEventDemo.Steps,
            "scene"),
        new("offers", "a gift or offer popup on the map: daily-gift, comeback, tip-jar, tip-jar-button, tip-jar-full, tip-jar-buy, tip-jar-info or ad",
            (_, _) => SceneNames.WelcomeScene,
            OffersDemo.Steps,
            "O"),
        new("support", "customer support on the map: a support reward (reward), the support menu (menu), the new-ticket form (ticket), the tickets (tickets) or the staff's support message tool from the cheat menu (composer)",
            (_, _) => SceneNames.WelcomeScene,
            SupportDemo.Steps,
            "S"),
        new("cutscene-editor", "the staff cutscene editor opened from the map by a staff player: its finished map and refresh panel, then Prepare pressed (prepare)",
            (_, _) => SceneNames.WelcomeScene,
            CutsceneEditorDemo.Steps,
            "prepare",
            RequiresStaff: true),
        new("editor", "the staff level editor opened from the map's settings with a full board painted (board), its validation list (validation), a play-test (play), its win (won), the editor again after the win is collected (back) or a panel: server (after a save and a list), login, prediction (after a change), pattern, dropset, tutorial, prompt, newlevel, areas, night, selection (a copied region), layers (faded and hidden), elements (one of each painted)", (_, _) => SceneNames.WelcomeScene, EditorDemo.Steps, "board|validation|play|won|back|server|login|prediction|pattern|dropset|tutorial|prompt|newlevel|areas|night|selection|layers|elements",
            RequiresStaff: true),
        new("cutscene-test", "the staff's cutscene test scene, reached from the map's settings, jumped to a quest: comma-joined words, the quest (5), seats, info, upload; or stopping at the settings or editors",
            (_, _) => SceneNames.WelcomeScene,
            CutsceneTestDemo.Steps,
            "W",
            RequiresStaff: true),
        new("content", "content updates from the backend: the download question on the preloader (question) or, past it, the downloading popup of a bundle fetched on the map (downloading) or of one gone from the server (failed)",
            ContentUpdatesDemo.Prepare,
            ContentUpdatesDemo.Steps,
            "question|downloading|failed",
            RequiresContentUpdates: true),
        new("regression", "the regression test of the match-3 rules started in the player's level: the first Test level with its expected board and the test overlay",
            (_, _) => SceneNames.WelcomeScene,
            _ => RegressionSteps()),
#if LUMBREL_DEV
        new("cheats", "the cheat menu of a staff player on the map: its General tab (menu), its Dev tab (dev), the time scale cheat floating (float), the animation picker playing a wave (animation) or one story or board cheat (tablecoin, visit, areatint, adconfig); or the skip button over a new player's intro (skipintro) and the map once it is tapped (skipped)",
            (_, _) => SceneNames.WelcomeScene,
            Cheats.Menu.CheatsDemo.Steps,
            "menu|dev|float|animation|tablecoin|visit|areatint|adconfig|skipintro|skipped",
            RequiresStaff: true),
        new("level-debug", "a level with its debug panel and the report area (panel), the debug level list (levels), or the report made and the support ticket form opened with its files (send), the action popup with edited squares (actions), the square-state and plane-target overlays (squares, planes) or the drop probabilities (probabilities)",
            (_, _) => SceneNames.WelcomeScene,
            LevelDebug.LevelDebugDemo.Steps,
            "panel|levels|send|actions|squares|planes|probabilities",
            RequiresStaff: true),
        new("qa-mode", "the QA play-test map asking for the tester's player id (map), with both identity labels (named), or a won QA level's success popup with the like and dislike buttons (success)",
            (_, _) => SceneNames.WelcomeScene,
            Qa.QaModeDemo.Steps,
            "map|named|success",
            RequiresStaff: true),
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

    /// <summary>The usage lines of the scenarios.</summary>
    public static string Usage() =>
        string.Join(Environment.NewLine, All.Select(s => Usage(s.Name + (s.ArgumentHint == null ? "" : ":" + s.ArgumentHint), s.Summary)));

    // A long name takes its own line, the summary under it in the column.
    private static string Usage(string name, string summary) =>
        name.Length < 16 ? $"  {name,-16}{summary}" : $"  {name}{Environment.NewLine}  {"",-16}{summary}";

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
