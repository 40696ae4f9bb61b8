using Lumbrel.Devtools.Cheats;
using Lumbrel.Devtools.Scenarios;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Events.Fishing;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Framework.Core;
using Lumbrel.Inventory;
using Lumbrel.Loading;
using Lumbrel.Match3.Hud;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Demos;

/// <summary>
/// For a developer to watch the fishing event: past the preloader the event runs, and the option picks the sight:
/// "map" (its button on the map), "scene" (the lake with the boat, entered from that button), "move" (the boat
/// sailing to the next float), "catch" (a finished stage: the pull and the reward popup), "fishbook", "nobaits",
/// "start", "info", "baitinfo", "finish", "complete" (the levels-complete popup) or "fishinfo".
/// </summary>
public static class FishingEventDemo
{
    private const int DayMinutes = 1440;

    private const int SceneFrames = 3600;
    private const int PlayerLevel = 20;

    public static IEnumerable<DemoStep> Steps(string sight)
    {
        var container = ProjectContext.Instance!.Container;
        var popups = container.Resolve<PopupManager>();
        var loading = container.Resolve<LoadingManager>();
        // Set up behind the preloader: the map then starts as a level 20 player's, with no opening that takes the
        // new player into level 1 and the HUD away with it.
        yield return new DemoStep("the main scene behind the preloader", () => EngineLoop.Current.Scenes.ActiveScene?.Name == SceneNames.MainScene
            && container.Resolve<DataManager>().IsReady(), LevelEnterDemo.ConsentFrames);
        yield return DemoStep.Act("start the fishing event", () => SetUp(container, popups, sight));
        yield return LevelEnterDemo.PassPreloader();
        yield return new DemoStep("the map's loader done", () => EngineObject.FindObjectOfType<Framework.Core.IMainSceneLoader>()?.IsComplete == true, SceneFrames);
        // The start-up checks bring in the story's first task: its cutscene is tapped through, as a player would.
        yield return DemoStep.Pause("the map's start-up checks", 0.5f);
        yield return new DemoStep("the first task's cutscene played", () =>
        {
            if (!StoryRoadDemo.PassPreloaderAndDialogs() || EngineObject.FindObjectOfType<Story.Cutscenes.CutsceneManager>()?.IsAnyCutsceneRunning() == true)
                return false;
            // What the start-up shows a level 20 player besides (the boosters' unlocks) is closed between the dialogs.
            if (popups.IsAnyPopupOpen())
            {
                MapDemo.ClearTheWay(popups);
                return false;
            }
            return !loading.IsLoading();
        }, SceneFrames);
        yield return DemoStep.Act("a quiet map", () => MapDemo.ClearTheWay(popups));
        yield return DemoStep.Pause("the map to settle", 0.5f);
        if (sight is "start" or "map")
        {
            if (sight == "start")
                yield return Open(popups, nameof(FishingEventStartPopup));
            yield return DemoStep.Pause("a look", 0.8f);
            yield break;
        }
        var button = EngineObject.FindObjectOfType<Hud>()?.FishingEventButton;
        yield return new DemoStep("the fishing button on the map", () => button is { IsActiveAndEnabled: true });
        yield return DemoStep.Act("tap the fishing button", () => button!.OnClick.Invoke());
        yield return new DemoStep("the fishing scene", () => EngineLoop.Current.Scenes.ActiveScene?.Name == SceneNames.FishingEventScene && !loading.IsLoading(), SceneFrames);
        switch (sight)
        {
            case "move":
                yield return DemoStep.Pause("the boat sailing", 1.6f);
                break;
            case "catch":
                yield return new DemoStep("the caught fish", () => popups.IsOpen<FishingEventRewardPopup>(), SceneFrames);
                yield return DemoStep.Pause("the popup to settle", 0.8f);
                break;
            case "fishbook":
                yield return new DemoStep("the boat at rest", () => FishingBoat.Instance?.idle == true, SceneFrames);
                yield return DemoStep.Act("close the level popup", () => popups.Hide<LevelEnterPopup>());
                yield return Open(popups, nameof(FishbookPopup));
                yield return DemoStep.Pause("the popup to settle", 0.8f);
                break;
            case "fishinfo":
                yield return new DemoStep("the boat at rest", () => FishingBoat.Instance?.idle == true, SceneFrames);
                yield return DemoStep.Act("open a caught fish", () =>
                {
                    popups.Hide<LevelEnterPopup>();
                    popups.Show<FishingEventFishInfoPopup>(new PopupData(nameof(FishingEventFishInfoPopup)))?.Init(container.Resolve<FishInfoManager>().GetFishInfos(1)[0]);
                });
                yield return DemoStep.Pause("the popup to settle", 0.8f);
                break;
            case "nobaits":
            case "info":
            case "baitinfo":
            case "finish":
            case "complete":
                yield return new DemoStep("the boat at rest", () => FishingBoat.Instance?.idle == true || popups.IsOpen<FishingEventNoBaitsPopup>(), SceneFrames);
                yield return DemoStep.Act("open the popup", () =>
                {
                    popups.Hide<LevelEnterPopup>();
                    // The game shows the ladder's end once the finished ladder counted its loop.
                    if (sight == "complete")
                        container.Resolve<Inventory.InventoryManager>().SetValue(Economy.Exchange.ExchangeType.Score, (int)Economy.Exchange.ScoreType.FishingEventLoop, 1);
                    if (!popups.IsOpen<FishingEventNoBaitsPopup>())
                        popups.Show(new PopupData(sight switch
                        {
                            "info" => nameof(FishingEventInfoPopup),
                            "baitinfo" => nameof(FishingEventBaitInfoPopup),
                            "finish" => nameof(FishingEventFinishPopup),
                            "complete" => nameof(FishingEventLevelsCompleteInfoPopup),
                            _ => nameof(FishingEventNoBaitsPopup),
                        }));
                });
                yield return DemoStep.Pause("the popup to settle", 0.8f);
                break;
            default:
                yield return new DemoStep("the boat at rest", () => FishingBoat.Instance?.idle == true, SceneFrames);
                yield return DemoStep.Act("close the level popup", () => popups.Hide<LevelEnterPopup>());
                yield return DemoStep.Pause("a look at the lake", 0.8f);
                break;
        }
    }

    private static DemoStep Open(PopupManager popups, string name) => DemoStep.Act("open " + name, () => popups.Show(new PopupData(name)));

    // The event runs from now; the ladder is set for the sight: a caught fish or two, the place and the baits.
    private static void SetUp(DiContainer container, PopupManager popups, string sight)
    {
        var data = container.Resolve<DataManager>();
        var level = data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)?.Level ?? 1;
        if (level < PlayerLevel)
            container.Resolve<ExchangeManager>().ProcessAtomic(new ExchangeData(ExchangeType.Level, 0, PlayerLevel - level), 0, 0);
        // A day: a window shorter than the event's end margin would not start.
        container.Resolve<WeeklyEventManager>().SwitchEvent(WeeklyEventType.FishingEvent, true, DayMinutes);
        var inventory = container.Resolve<InventoryManager>();
        var fishing = container.Resolve<FishingEventManager>();
        var unlocks = container.Resolve<Story.UnlockManager>();
        var fishes = container.Resolve<FishInfoManager>().GetFishInfos();
        foreach (var fish in fishes.Where(f => f.Stage == 1 && !f.Rare).Take(2))
            unlocks.Unlock(Story.UnlockType.Fish, fish.Id);
        var (baits, ladder) = sight switch
        {
            "nobaits" => (0, 5),
            "catch" => (3, 4),
            "move" => (3, 6),
            _ => (2, 6),
        };
        inventory.SetValue(ExchangeType.Score, (int)ScoreType.FishBait, baits);
        inventory.SetValue(ExchangeType.Score, (int)ScoreType.FishingEventLevel, ladder);
        fishing.ClearScoreTypeChangeLookups();
        if (sight == "move")
            fishing.levelIncreasedFrom = ladder - 1;
        if (sight == "catch")
        {
            fishing.levelIncreasedFrom = 3;
            fishing.stageIncreasedFrom = 1;
            fishing.CommitFishRewards(fishes.First(f => f.Stage == 1 && !unlocks.IsUnlocked(Story.UnlockType.Fish, f.Id)));
        }
        MapDemo.ClearTheWay(popups);
    }
}
