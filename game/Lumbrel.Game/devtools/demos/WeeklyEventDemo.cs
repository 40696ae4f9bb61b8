/*
 * Drives the running game to one view of the weekly events, chosen by a string. Steps reaches the
 * map, lets SetUp fix the player's level, the seasons, the three events and their scores, closes
 * what that opened, and then follows the path of the chosen sight. Some sights only open a popup,
 * while others enter a level, earn oranges and then win, quit or fail. The iterator resolves its
 * managers between steps, so each step has to be run before the next is pulled. Small helpers
 * prepare the customers, the special offer and the reward icon.
 */
using Lumbrel.Devtools.Scenarios;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Events.Seasons;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Annual;
using Lumbrel.Events.Weekly.Areas;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Events.Weekly.Drop;
using Lumbrel.Events.Weekly.Music;
using Lumbrel.Events.Weekly.Orange;
using Lumbrel.Events.Weekly.Streak;
using Lumbrel.Events.Weekly.Tip;
using Lumbrel.Framework.Core;
using Lumbrel.Inventory;
using Lumbrel.Loading;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Visits;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;
using Lumbrel.Story;
using Lumbrel.Story.Commands;
using Lumbrel.Story.Cutscenes;
using Lumbrel.Story.Quests;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Demos;

/// <summary>
/// For a developer to watch the weekly event screens: past the preloader the orange, drop and music events run from
/// now with some progress, and the option picks the sight: "orange", "drop" or "music" (the start popups),
/// "orange-finish", "drop-finish" or "music-finish", "streak" (the streak on the play button), "tip" (the play button
/// offering the tip level), "tip-level" (the tip level played from its popup), "success" (a won level's oranges counted into the
/// success screen's bar), "gift" (the same with a step reached, its gift in the step's place and brought forward),
/// "gift-rewards" (that gift opened on its reward list), "superhard" (a super-hard level's prize on its own screen), "balloon" (the gold reward icon of the
/// music event's area tapped), "tip-balloon" (a seated customer's tip balloon), "quit" (giving up a level that earned oranges) or
/// "giveup" (the same level out of moves, its give-up pressed once) or "giveup-offer" (the same without coins while a
/// special offer runs, which giving up proposes).
/// </summary>
public static class WeeklyEventDemo
{
    private const int StartFrames = 3600;
    private const int PlayerLevel = 30;
    /// <summary>
    /// Length given to each of the three events; 600 minutes are ten hours, so none runs out while
    /// a sight is being watched.
    /// </summary>
    private const int EventMinutes = 600;

    public static IEnumerable<DemoStep> Steps(string sight)
    {
        // An iterator cannot return a whole sequence at once, so the shared steps are passed on
        // one by one.
        foreach (var step in LevelEnterDemo.ToTheMap())
            yield return step;
        var container = ProjectContext.Instance!.Container;
        var popups = container.Resolve<PopupManager>();
        // The prefix test covers "tip", "tip-level" and "tip-balloon", which all need the tip
        // level to be still open.
        yield return DemoStep.Act("run the weekly events from now", () => SetUp(container, popups, offerTipLevel: sight.StartsWith("tip", StringComparison.Ordinal)));
        yield return DemoStep.Pause("the map to settle", 0.5f);
        // Past the new player's opening too, except where the seated customers' own set-up puts the story away.
        yield return DemoStep.Act("put the start popups away", () => CloseAll(popups, pastTheOpening: sight != "tip-balloon"));
        switch (sight)
        {
            case "streak":
                // The play button was drawn before SetUp changed the level and checked the streak,
                // so it has to be refreshed to show them.
                yield return DemoStep.Act("refresh the play button", () => EngineObject.FindObjectOfType<Hud>()?.RefreshLevel());
                yield return DemoStep.Pause("the streak rising", 0.6f);
                break;
            case "tip":
            case "tip-level":
                // Play leads to the tip popup instead of a normal level because SetUp left the tip
                // level of level 30 unplayed.
                yield return DemoStep.Act("press play", () => EngineObject.FindObjectOfType<Hud>()?.PlayButtonClick());
                yield return new DemoStep("the tip level popup", () => popups.GetActivePopup<TipLevelPopup>() != null, StartFrames);
                yield return DemoStep.Pause("the popup to settle", 0.8f);
                if (sight == "tip")
                    break;
                yield return DemoStep.Act("play the tip level", () => popups.GetActivePopup<TipLevelPopup>()?.Play());
                yield return new DemoStep("the tip level's board", () => StateManager.Instance?.state == BoardState.Unlocked && !LoadingManager.Instance!.IsLoading(), StartFrames);
                yield return DemoStep.Pause("a look at the board", 1f);
                break;
            case "balloon":
                yield return DemoStep.Act("open the music event's popup", () => popups.Show(new PopupData(nameof(MusicEventPopup), nameof(MusicEventPopup), 100, null, false)));
                // The icon is looked up afresh on each check, and stays null until the popup is
                // active and the icon within it is active too.
                yield return new DemoStep("the area's gold reward icon", () => RewardIcon(popups) != null, StartFrames);
                yield return DemoStep.Pause("the popup to settle", 0.8f);
                // The tap carries no pointer data, so the click handler must not read its
                // argument.
                yield return DemoStep.Act("tap the reward icon", () => RewardIcon(popups)?.OnPointerClick(null!));
                yield return DemoStep.Pause("the balloon to open", 0.5f);
                break;
            case "tip-balloon":
                yield return DemoStep.Act("seat a pair of customers while the tip level waits", () => SeatCustomers(container));
                yield return new DemoStep("a seated customer's tip balloon", () => TipBalloon.Active, StartFrames);
                yield return DemoStep.Pause("the balloon over the customer", 1f);
                break;
            case "success":
            case "gift":
            case "gift-rewards":
            case "superhard":
                // The prize is configured before the level is entered, so that it is in place by
                // the time the level is won.
                if (sight == "superhard")
                    yield return DemoStep.Act("give super-hard levels a prize", () => container.Resolve<Lumbrel.PlayerData.Configuration.ConfigurationManager>()
                        .SetOverrideConfiguration("SuperHardLevel.RewardPacks", SuperHardPrizePack));
                // Replaces the 17 oranges from SetUp with 24, so the first orange earned in the
                // level already reaches the step.
                if (sight.StartsWith("gift", StringComparison.Ordinal))
                    yield return DemoStep.Act("bring the oranges next to a step", () => container.Resolve<InventoryManager>().SetValue(ExchangeType.Score, (int)ScoreType.Orange, GiftOranges));
                foreach (var step in LevelEnterDemo.EnterLevel("enter a level"))
                    yield return step;
                // Runs once the level is entered, since it needs the current level, the board's
                // state and the targets. The merges come before the win so that there are oranges
                // for the success screen to count.
                yield return DemoStep.Act("make three power-ups and win", () =>
                {
                    // Changes the loaded level in place, before the win, so the success screen
                    // meets a super-hard level whatever level was entered.
                    if (sight == "superhard" && LevelManager.Instance?.currentLevel is { } level)
                        level.difficultyType = LevelDifficultyType.SuperHardLevel;
                    LimitManager.Instance?.TriggerMove();
                    // Reports three bomb merges at squares (0,0), (1,0) and (2,0) directly,
                    // without needing matching pieces on the board.
                    for (var i = 0; i < 3; i++)
                        StateManager.Instance?.RegisterOrangeEventMerge(new Lumbrel.Match3.SquarePosition(i, 0), DropType.Bomb);
                    // Filling every target by its whole goal wins the level. The list is copied
                    // first because adding to a target may change it.
                    foreach (var target in Lumbrel.Match3.Target.TargetManager.Instance!.CurrentTargets.ToList())
                        Lumbrel.Match3.Target.TargetManager.Instance.AddToTarget(target.targetType, target.goal);
                });
                // Waits for the popup to finish opening as well as to exist, so the tap that
                // follows does not land during its opening.
                yield return new DemoStep("the success screen", () => popups.GetActivePopup<LevelSuccessPopup>() is { IsOpening: false }, StartFrames);
                yield return DemoStep.Act("tap to collect", () => popups.GetActivePopup<LevelSuccessPopup>()?.OnPointerClick(null));
                if (sight == "success")
                {
                    yield return DemoStep.Pause("the oranges counted into the bar", 0.6f);
                    break;
                }
                if (sight == "superhard")
                {
                    yield return new DemoStep("the super-hard prize", () => popups.GetActivePopup<LevelSuccessPopup>()?.IsSuperHardScreenShown == true, StartFrames);
                    yield return DemoStep.Pause("the prize to settle", 0.5f);
                    break;
                }
                // The same click handler takes the collecting tap and the opening tap, so the
                // second must wait until the gift has come forward.
                yield return new DemoStep("the gift brought forward", () => popups.GetActivePopup<LevelSuccessPopup>()?.IsEventGiftForward == true, StartFrames);
                yield return DemoStep.Pause("the gift to settle", 0.3f);
                if (sight == "gift")
                    break;
                yield return DemoStep.Act("tap to open the gift", () => popups.GetActivePopup<LevelSuccessPopup>()?.OnPointerClick(null));
                yield return new DemoStep("the gift's reward list", () => popups.GetActivePopup<LevelSuccessPopup>()?.IsEventRewardListShown == true, StartFrames);
                yield return DemoStep.Pause("the list to settle", 0.5f);
                break;
            case "quit":
                foreach (var step in LevelEnterDemo.EnterLevel("enter a level"))
                    yield return step;
                // The merges come first so that the level has oranges to lose when the quit popup
                // is set up.
                yield return DemoStep.Act("make three power-ups and quit", () =>
                {
                    LimitManager.Instance?.TriggerMove();
                    for (var i = 0; i < 3; i++)
                        StateManager.Instance?.RegisterOrangeEventMerge(new Lumbrel.Match3.SquarePosition(i, 0), DropType.Bomb);
                    // Init is called on the popup that Show returns; if none is returned it is
                    // skipped, and the next step keeps waiting for the popup.
                    popups.Show<LevelQuitPopup>(new PopupData(nameof(LevelQuitPopup)))?.Init();
                });
                yield return new DemoStep("the quit popup", () => popups.GetActivePopup<LevelQuitPopup>() != null, StartFrames);
                yield return DemoStep.Pause("the popup to settle", 0.5f);
                // One press brings up the warning about the loss, and the sight stops there
                // without confirming it.
                yield return DemoStep.Act("press quit once", () => popups.GetActivePopup<LevelQuitPopup>()?.QuitButtonClick());
                yield return DemoStep.Pause("the warning", 0.4f);
                break;
            case "giveup":
            case "giveup-offer":
                // The coins and the offer are settled on the map, before the level starts, so both
                // already hold when the moves run out.
                if (sight == "giveup-offer")
                    yield return DemoStep.Act("spend the coins and start a special offer", () => StartSpecialOffer(container));
                foreach (var step in LevelEnterDemo.EnterLevel("enter a level"))
                    yield return step;
                // Earns the oranges before forcing the failure, as the warning after give-up is
                // about losing them.
                yield return DemoStep.Act("make three power-ups and run out of moves", () =>
                {
                    LimitManager.Instance?.TriggerMove();
                    for (var i = 0; i < 3; i++)
                        StateManager.Instance?.RegisterOrangeEventMerge(new Lumbrel.Match3.SquarePosition(i, 0), DropType.Bomb);
                    StateManager.Instance?.DebugFail();
                });
                yield return new DemoStep("the out-of-moves popup", () => popups.GetActivePopup<LevelOutOfMovesPopup>() != null, StartFrames);
                yield return DemoStep.Pause("the popup to settle", 0.5f);
                yield return DemoStep.Act("press give-up once", () => popups.GetActivePopup<LevelOutOfMovesPopup>()?.CloseButtonClicked());
                yield return DemoStep.Pause("the warning", 0.4f);
                break;
            default:
                // "orange" has no line of its own: it and any unknown word open the orange event's
                // start popup.
                var name = sight switch
                {
                    "drop" => nameof(DropEventPopup),
                    "music" => nameof(MusicEventPopup),
                    "orange-finish" => nameof(OrangeEventFinishPopup),
                    "drop-finish" => nameof(DropEventFinishPopup),
                    "music-finish" => nameof(MusicEventFinishPopup),
                    _ => nameof(OrangeEventPopup),
                };
                yield return DemoStep.Act("open " + name, () => popups.Show(new PopupData(name, name, 100, null, false)));
                yield return DemoStep.Pause("the popup to settle", 0.8f);
                break;
        }
    }

    /// <summary>
    /// Prepares the player and the events in a fixed order: level, streak, season, annual event,
    /// weekly events, scores. The weekly events come after the season and annual checks because a
    /// running annual event would switch them off.
    /// </summary>
    private static void SetUp(DiContainer container, PopupManager popups, bool offerTipLevel)
    {
        var data = container.Resolve<DataManager>();
        var common = data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON) ?? new VantryCommonData();
        // Level 30 is on the tip rhythm: the tip level is offered there unless one was won at it.
        common.Level = PlayerLevel;
        // Storing 30 says the tip level of level 30 was already won, so normal sights are not
        // interrupted by it; 0 matches no such win and leaves it on offer.
        common.TipLevelPlayed = offerTipLevel ? 0 : PlayerLevel;
        data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
        // The level manager is told as well as the saved data, so that both agree on level 30;
        // without a manager the call is skipped.
        LevelManager.Instance?.SetLevel(common.Level);
        container.Resolve<StreakManager>().CheckEvent();
        // A running annual event switches the weekly events off: the sights are shown off-season.
        var seasons = container.Resolve<SeasonManager>();
        // Forces the off-season for five days, counted in seconds, and the check after it makes
        // the managers take it up.
        seasons.SetCheatSeason(SeasonType.OffSeason, 5 * 86400);
        seasons.Check();
        var annual = container.Resolve<AnnualEventManager>();
        annual.ResetEvent();
        annual.CheckEvents();
        var weekly = container.Resolve<WeeklyEventManager>();
        foreach (var kind in new[] { WeeklyEventType.OrangeEvent, WeeklyEventType.DropEvent, WeeklyEventType.MusicEvent })
            weekly.RunForPreview(kind, EventMinutes);
        var inventory = container.Resolve<InventoryManager>();
        // These calls set the scores and do not add to them, so the sight starts from the same
        // numbers on each run.
        inventory.SetValue(ExchangeType.Score, (int)ScoreType.Orange, 17);
        inventory.SetValue(ExchangeType.Score, (int)ScoreType.Berry, 23);
        inventory.SetValue(ExchangeType.Score, (int)ScoreType.Note, 30);
        CloseAll(popups, pastTheOpening: false);
    }

    // The map past the first area with its tables set, and a pair of customers coming to them.
    private static void SeatCustomers(DiContainer container)
    {
        // The cutscenes, areas and visits belong to the scene's container, while the quest and tip
        // managers come from the project's container passed in.
        var scene = MapDemo.SceneContainer(EngineLoop.Current.Scenes.ActiveScene!);
        MapDemo.PutStoryAway(scene.Resolve<CutsceneManager>());
        // The active area becomes 1 + 1 = 2, so area 1 with its tables counts as finished.
        container.Resolve<ExtendedQuestManager>().ActiveAreaNo = TablesArea + 1;
        scene.Resolve<AreaLoader>().ProcessMap([TablesTask]);
        // The tip level is set waiting before the visit starts, so the pair arrives while a tip
        // can already be shown.
        container.Resolve<TipManager>().State = TipState.WaitingActivation;
        var visits = scene.Resolve<VisitManager>();
        // Other visits are removed first, so the pair is the only one started here and the tables
        // are free for it.
        visits.DestroyAllVisits();
        // If no visit has this name nothing is started, and the wait for the balloon runs to its
        // limit.
        if (scene.Resolve<VisitDataManager>().VisitCollection.Visits.Find(static v => v.Name == PairVisit) is { } pair)
            visits.StartVisit(pair, ExecutionMode.Normal);
    }

    private const int TablesArea = 1;
    private const string TablesTask = "task121_post";
    /// <summary>
    /// Must equal the name of a visit in the visit collection, since the search compares the whole
    /// name.
    /// </summary>
    private const string PairVisit = "PairAtTables";

    // One orange short of the shipped orange event's second step.
    private const int GiftOranges = 24;

    // A player without coins for the continue, while a special offer runs: giving up proposes the offer.
    private static void StartSpecialOffer(DiContainer container)
    {
        // With no coins the player cannot pay to continue.
        container.Resolve<InventoryManager>().SetValue(ExchangeType.Score, (int)ScoreType.Coin, 0);
        var offers = container.Resolve<Lumbrel.Economy.Offers.SpecialOfferManager>();
        // A running offer is kept. Only without one is a new offer requested, and it is activated
        // only if the request returns one.
        if (!offers.HaveActiveOffer() && offers.RequestNewSpecialOffer() is { } offer)
            offers.ActivateSpecialOffer(offer);
    }
    private const string SuperHardPrizePack = "DailyGiftBig-1";

    /// <summary>
    /// Finds the first visible gold icon in the music popup. A closed popup or a missing icon gives
    /// null, which the caller uses both to wait and to skip the tap.
    /// </summary>
    private static WeeklyEventInfoBalloonShower? RewardIcon(PopupManager popups) =>
        popups.GetActivePopup<MusicEventPopup>()?.GameObject.GetComponentsInChildren<WeeklyEventInfoBalloonShower>(includeInactive: false)
            .FirstOrDefault(static icon => icon.RewardType == WeeklyEventInfoBalloonShower.Gold);

    /// <summary>
    /// Has two strengths: past the opening it leaves everything to the map's shared clearing,
    /// otherwise it only empties the queue and hides the open popups, leaving the story to the
    /// caller.
    /// </summary>
    private static void CloseAll(PopupManager popups, bool pastTheOpening = true)
    {
        if (pastTheOpening)
        {
            MapDemo.ClearTheWay(popups);
            return;
        }
        // The queue is emptied before anything is hidden, so that closing one popup cannot let the
        // next one in.
        popups.ClearQueue();
        // Walks a copy, because hiding a popup may remove it from the active list during the loop.
        foreach (var open in popups.ActivePopups.ToArray())
            popups.Hide(open);
    }
}
