using System.Text.Json;
using Lumbrel.Backend.Client;
using Lumbrel.Devtools.Scenarios;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Events.Design;
using Lumbrel.Events.Design.Items;
using Lumbrel.Events.Design.Offers;
using Lumbrel.Events.Design.Popups;
using Lumbrel.Events.Design.Quests;
using Lumbrel.Events.Design.Scenery;
using Lumbrel.Events.Design.Skins;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;
using Lumbrel.Inventory;
using Lumbrel.Loading;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Devtools.Demos;

/// <summary>
/// For a developer to watch the design event: past the preloader a player of level 12 enters the rooftop terrace
/// from the map's event button, and the option picks the sight: "before" (the messy terrace, tasks shown),
/// "tutorial" (a first visit: the start dialog, the blueprint, then the first hint), "hud" (the HUD with hammers to
/// spend), "skin" (the first quest paid and its look being chosen), "after" (every quest done, the finished terrace),
/// "offer", "catalog", "share" (the last quest's photo), "dialog" (a dialog from the HUD's chat button), "start"
/// (the start popup on the map), "house" (the event's house on the map), "housetap" (the house tapped: the design book),
/// "gain" (back on the map after a won level: the HUD's design score bar with its "+N") or "nohammers". "garden"
/// (as "before") and "garden-" with any sight above show the same in the herb garden, the clock moved into its window.
/// </summary>
public static class DesignEventDemo
{
    private const int StartFrames = 3600;
    private const int PlayerLevel = 12;
    private const int GainAmount = 12;
    private const int TerraceEventId = 1;
    private const int OfferHoursRun = 5;
    private const string GardenPrefix = "garden";

    /// <summary>A moment within the herb garden's window.</summary>
    private static readonly DateTimeOffset InTheGarden = new(2028, 1, 8, 12, 0, 0, TimeSpan.Zero);

    public static IEnumerable<DemoStep> Steps(string sight)
    {
        yield return new DemoStep("the main scene, past the privacy terms", () => EngineLoop.Current.Scenes.ActiveScene?.Name == SceneNames.MainScene, LevelEnterDemo.ConsentFrames);
        yield return LevelEnterDemo.PassPreloader();
        yield return NoStoryCutscene();
        var container = ProjectContext.Instance!.Container;
        var popups = container.Resolve<PopupManager>();
        var design = container.Resolve<DesignEventManager>();
        var inTheGarden = sight.StartsWith(GardenPrefix, StringComparison.Ordinal);
        if (inTheGarden)
        {
            yield return DemoStep.Act("the clock in the herb garden's window", () =>
            {
                Framework.Core.Timestamp.CheatTimeOffset += (int)(InTheGarden.ToUnixTimeSeconds() - Framework.Core.Timestamp.GetServerTimeInSeconds());
                design.CheckDesignEvents();
            });
            sight = sight.Length > GardenPrefix.Length ? sight[(GardenPrefix.Length + 1)..] : "before";
        }
        yield return DemoStep.Act("a player of level 12 with hammers", () => SetUp(container, popups, design, sight, inTheGarden));
        if (sight is "house" or "housetap")
        {
            yield return DemoStep.Act("look at the event's house on the map", () =>
                EngineObject.FindObjectOfType<Map.IsometricCameraController>()?.MoveTo(DesignEventMapHouse.Position.X, DesignEventMapHouse.Position.Y + 2f, 0.3f));
            yield return new DemoStep("the house shown", () => EngineObject.FindObjectOfType<DesignEventHouseInteraction>() is { IsShown: true }, StartFrames);
            yield return DemoStep.Pause("the camera to settle", 0.6f);
            if (sight == "house")
                yield break;
            yield return DemoStep.Act("tap the house", () => EngineObject.FindObjectOfType<DesignEventHouseInteraction>()?.OnClicked());
            yield return DemoStep.Pause("the popup to settle", 0.8f);
            yield break;
        }
        if (sight == "gain")
        {
            yield return DemoStep.Act("a won level's hammers wait, back to the map", () =>
            {
                design.Commit(GainAmount);
                LoadingManager.Instance!.LoadMainScene();
            });
            yield return new DemoStep("the map again", () => !LoadingManager.Instance!.IsLoading() && EngineObject.FindObjectOfType<Match3.Hud.Hud>() != null, StartFrames);
            yield return NoStoryCutscene();
            yield return new DemoStep("the map HUD's bar shows the gain", () =>
            {
                popups.ClearQueue();
                foreach (var open in popups.ActivePopups.Where(static p => !p.IsClosing).ToArray())
                    popups.Hide(open);
                return EngineObject.FindObjectOfType<Match3.Hud.Hud>() is { HammerAmountText.GameObject.ActiveInHierarchy: true };
            }, StartFrames);
            yield return DemoStep.Pause("the gain to settle", 0.6f);
            yield break;
        }
        if (sight == "start")
        {
            yield return DemoStep.Act("the event starts on the map", () => popups.Show(new PopupData(nameof(DesignEventStartPopup))));
            yield return DemoStep.Pause("the popup to settle", 0.8f);
            yield break;
        }
        yield return DemoStep.Act("tap the map's design event button", () => container.Resolve<DesignEventSceneLoadHelper>().LoadDesignEvent(0));
        yield return new DemoStep("the terrace shown", () => EngineObject.FindObjectOfType<DesignEventSceneLoader>() is { IsSceneReady: true } && !LoadingManager.Instance!.IsLoading(), StartFrames);
        yield return DemoStep.Pause("the curtain to open", 1f);
        yield return new DemoStep("the terrace's start-up popups of other events answered", () => AnswerOtherEvents(popups), StartFrames);
        foreach (var step in Sight(sight, popups))
            yield return step;
    }

    // The story's cutscenes of the opening are tapped through, their name prompts answered.
    private static DemoStep NoStoryCutscene()
    {
        var quiet = 0;
        var taps = 0;
        return new DemoStep("no story cutscene on the map", () =>
        {
            if (EngineObject.FindObjectOfType<Story.Cutscenes.CutsceneManager>() is not { } cutscenes || !cutscenes.IsAnyCutsceneRunning())
                return ++quiet > 30;
            quiet = 0;
            NamePromptAnswerer.AnswerOpen();
            if (taps++ % 20 == 0 && Story.Dialogs.DialogWindow.Instance is { } window && window.GameObject.ActiveInHierarchy)
                window.NextButton?.OnPointerDown(null!);
            return false;
        }, StartFrames);
    }

    private static IEnumerable<DemoStep> Sight(string sight, PopupManager popups)
    {
        var quests = () => EngineObject.FindObjectOfType<DesignEventTaskUI>();
        switch (sight)
        {
            case "tutorial":
                var dialogTaps = 0;
                yield return new DemoStep("the start dialog read", () =>
                {
                    if (Story.Dialogs.DialogWindow.Instance is { } window && window.GameObject.ActiveInHierarchy)
                    {
                        if (dialogTaps++ % 40 == 0)
                            window.NextButton?.OnPointerDown(null!);
                        return false;
                    }
                    return dialogTaps > 0;
                }, StartFrames);
                yield return DemoStep.Pause("the blueprint", 1.5f);
                yield return DemoStep.Act("close the blueprint", () => EngineObject.FindObjectOfType<DesignEventBlueprintComponent>(includeInactive: true)?.CloseBlueprint());
                yield return DemoStep.Pause("the first hint", 1f);
                break;
            case "skin":
                yield return DemoStep.Act("pay the first quest", () => Complete(1));
                yield return new DemoStep("the look choice", () => EngineObject.FindObjectOfType<DesignEventSkinSelectionUIController>() != null, StartFrames);
                yield return DemoStep.Pause("the bar to slide in", 0.8f);
                yield return DemoStep.Act("preview the second look", () =>
                {
                    var bar = EngineObject.FindObjectOfType<DesignEventSkinSelectionUIController>();
                    bar?.Buttons.ElementAtOrDefault(1)?.BaseButton?.OnClick.Invoke();
                });
                yield return DemoStep.Pause("the preview", 0.5f);
                break;
            case "after":
            case "share":
                // The place's quests are numbered from 1.
                var last = ProjectContextQuests()?.GetQuests().Count ?? 0;
                for (var id = 1; id <= last; id++)
                {
                    var quest = id;
                    // The finished place without its photo: the photo waits behind the demo's own lock.
                    if (sight == "after" && quest == last)
                        yield return DemoStep.Act("hold the photo back", () => popups.AddQueueLock(nameof(DesignEventDemo)));
                    yield return DemoStep.Act("pay quest " + quest, () => Complete(quest));
                    yield return new DemoStep("quest " + quest + "'s sequence", () => AnswerSequence(), StartFrames);
                    if (sight != "after" || quest < last)
                        yield return new DemoStep("the reward bar's gifts collected", () => CollectGifts(popups), StartFrames);
                }
                if (sight == "share")
                {
                    var waited = 0;
                    yield return new DemoStep("the photo", () =>
                    {
                        CollectGifts(popups);
                        return popups.GetActivePopup<DesignEventSharePopup>() is { } share && (share.HasPicture || ++waited > 240);
                    }, StartFrames);
                    yield return DemoStep.Pause("the photo to show", 1.5f);
                }
                else
                {
                    yield return DemoStep.Act("put the photo away", () =>
                    {
                        popups.ClearQueue();
                        popups.RemoveQueueLock(nameof(DesignEventDemo));
                    });
                    yield return DemoStep.Pause("the finished terrace", 0.5f);
                }
                break;
            case "offer":
                yield return new DemoStep("the offer popup", () => popups.IsOpen<DesignEventOfferPopup>(), StartFrames);
                yield return DemoStep.Pause("the popup to settle", 0.8f);
                break;
            case "catalog":
                yield return DemoStep.Act("open the design book", () => popups.Show(new PopupData(nameof(DesignEventCatalogPopup))));
                yield return DemoStep.Pause("the popup to settle", 0.8f);
                break;
            case "dialog":
                // The scene's own start-up popups (a weekly event's start) are put away first.
                yield return new DemoStep("the scene's popups put away", () =>
                {
                    popups.ClearQueue();
                    foreach (var open in popups.ActivePopups.Where(static p => !p.IsClosing).ToArray())
                        popups.Hide(open);
                    return !popups.IsAnyPopupOpen();
                }, StartFrames);
                yield return DemoStep.Act("tap the chat button", () => EngineObject.FindObjectOfType<DesignEventDialogButton>()?.OnClick());
                yield return DemoStep.Pause("the dialog", 1f);
                break;
            case "nohammers":
                yield return DemoStep.Act("tap a task without hammers", () => quests()?.OnTaskButtonClicked());
                yield return DemoStep.Pause("the popup to settle", 0.8f);
                break;
            default:
                yield return DemoStep.Pause("a look at the terrace", 0.5f);
                break;
        }
    }

    // A weekly event's start popup queued as the terrace opens is closed, as a player would close it; the design
    // event's own popups stay. True once none of another event is open or waiting.
    private static bool AnswerOtherEvents(PopupManager popups)
    {
        static bool Design(string name) => name.StartsWith("DesignEvent", StringComparison.Ordinal);
        foreach (var open in popups.ActivePopups.Where(static p => !p.IsClosing && !Design(p.Data.Name)).ToArray())
            popups.Hide(open);
        if (popups.QueuedPopups.Count > 0 && popups.QueuedPopups.All(static p => !Design(p.Name)))
            popups.ClearQueue();
        return !popups.ActivePopups.Any(static p => !Design(p.Data.Name)) && !popups.QueuedPopups.Any(static p => !Design(p.Name));
    }

    private static void Complete(int questId)
    {
        var quests = ProjectContextQuests();
        if (quests?.FindQuestById(questId) is { } quest && quests.IsQuestActive(questId))
            EngineObject.FindObjectsOfType<DesignEventTaskUI>().FirstOrDefault(t => t.Quest?.Id == questId)?.OnTaskButtonClicked();
    }

    private static DesignEventQuestManager? ProjectContextQuests() => EngineObject.FindObjectOfType<DesignEventQuestManager>();

    // The sequence waits on the look choice and the quest's dialog: the first look is kept and the dialog read.
    private static bool AnswerSequence()
    {
        if (EngineObject.FindObjectOfType<DesignEventSkinSelectionUIController>() is { } bar && EngineLoop.Current.Time.FrameCount % 30 == 0)
            bar.OnConfirm();
        if (Story.Dialogs.DialogWindow.Instance is { } window && window.GameObject.ActiveInHierarchy && EngineLoop.Current.Time.FrameCount % 30 == 0)
            window.NextButton?.OnPointerDown(null!);
        return EngineObject.FindObjectOfType<DesignEventFlowManager>() is { IsOnQuestCompleteSequence: false }
            && EngineObject.FindObjectOfType<DesignEventSkinSelectionUIController>() == null;
    }

    // The reward bar's gifts are taken as they show; true once none is open or waiting.
    private static bool CollectGifts(PopupManager popups)
    {
        if (popups.GetActivePopup<DesignEventRewardPopup>() is { IsClosing: false } gift)
            popups.Hide(gift);
        return !popups.IsOpen<DesignEventRewardPopup>() && !popups.QueuedPopups.Any(static p => p.Name == nameof(DesignEventRewardPopup));
    }

    /// <summary>
    /// The shipped terrace runs for two weeks: its whole window is moved to have run half its days and a few hours of
    /// its offer by the server's clock now, as on the days a player meets it, until the next start.
    /// </summary>
    public static void RunTheTerraceNow(DesignEventManager design)
    {
        var json = JsonSerializer.Serialize(design.GetDesignEventFromCollectionDataForCheat(), DataAssetLoader.Options);
        var collection = JsonSerializer.Deserialize<DesignEventCollection>(json, DataAssetLoader.Options)!;
        if (collection.GetEventById(TerraceEventId) is not { } terrace)
            return;
        var now = (int)Timestamp.GetServerTimeInSeconds();
        var shift = now - (terrace.OfferStartOffset + OfferHoursRun * 3600);
        terrace.StartDate += shift;
        terrace.EndDate += shift;
        terrace.OfferStartOffset += shift;
        terrace.OfferFinishOffset += shift;
        design.ReplaceCollection(collection);
    }

    private static void SetUp(DiContainer container, PopupManager popups, DesignEventManager design, string sight, bool inTheGarden)
    {
        var data = container.Resolve<DataManager>();
        var common = data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!;
        common.Level = Math.Max(common.Level, PlayerLevel);
        data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
        if (container.TryResolve<Framework.UiKit.ILevelProgress>() is Framework.UiKit.ISettableLevelProgress progress)
            progress.Level = Math.Max(progress.Level, PlayerLevel);
        // In the garden's window the terrace stays where the content puts it, long over.
        if (!inTheGarden)
            RunTheTerraceNow(design);
        if (sight != "tutorial")
        {
            design.AddEventStatus(DesignEventStatus.StartDialogPlayed);
            container.Resolve<TutorialManager>().CompleteTutorial(TutorialDataType.DesignEvent);
        }
        // The offer popup would wait over every other sight; it shows by itself only in its own.
        design.OfferPopupNotShown = sight == "offer";
        var hammers = sight is "nohammers" or "tutorial" or "before" ? 0 : 400;
        container.Resolve<InventoryManager>().SetValue(ExchangeType.Score, (int)ScoreType.DesignEventScore, hammers);
        MapDemo.ClearTheWay(popups);
    }
}
