using Lumbrel.Devtools.Scenarios;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Shop;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Inventory;
using Lumbrel.Map;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;
using Lumbrel.Story;
using Lumbrel.Story.Quests;
using Lumbrel.Story.Storyline;
using Lumbrel.Story.Tasks;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Demos;

/// <summary>
/// For a developer to watch an episode's end and what goes with it, on the map: the second episode's end announced as
/// the story does, ending its area ("area"), an episode's end by its number ("4"), or a later episode's end within an
/// area, past the shipped story ("episode"); once the first
/// level is won, the tasks tab with the episode's cup and its reward balloon ("cup"), or a special offer after a paid
/// task ("offer").
/// </summary>
public static class EpisodeEndDemo
{
    public const int AreaEpisode = 2;
    public const int InnerEpisode = 7;
    private const int StartFrames = 3600;
    private const int OfferLevel = 10;

    public static IEnumerable<DemoStep> Steps(string sight)
    {
        yield return StoryRoadDemo.PastPrivacyTerms();
        yield return new DemoStep("the preloader passed and the opening played", () => StoryRoadDemo.PassPreloaderAndDialogs() && StoryRoadDemo.NothingInTheWay(), StartFrames);
        var container = ProjectContext.Instance!.Container;
        var popups = container.Resolve<PopupManager>();
        if (sight is "cup" or "offer")
        {
            // The first level won: its story's first task is in play.
            foreach (var step in StoryRoadDemo.WinFirstLevel())
                yield return step;
            yield return StoryRoadDemo.BackOnTheMap();
        }
        switch (sight)
        {
            case "cup":
                foreach (var step in StoryRoadDemo.OpenTasks())
                    yield return step;
                yield return DemoStep.Act("tap the cup", () => EngineObject.FindObjectOfType<EpisodeFinishRewardIcon>()!.OnPointerClick(null!));
                yield return new DemoStep("the reward balloon", () => container.Resolve<InfoBalloonManager>().IsOpen, 120);
                yield return DemoStep.Pause("the balloon to settle", 0.6f);
                yield break;
            case "offer":
                yield return DemoStep.Act("a level 10 player", () => MakeOfferable(container));
                foreach (var step in StoryRoadDemo.OpenTasks())
                    yield return step;
                yield return DemoStep.Act("pay the first task", () => EngineObject.FindObjectOfType<TasksTab>()!.ActiveItems[0].TaskButton!.OnClick.Invoke());
                yield return new DemoStep("the special offer after the task's cutscene", () => StoryRoadDemo.PassPreloaderAndDialogs() && popups.GetActivePopup<SpecialOfferPopup>() != null, StartFrames);
                yield return DemoStep.Pause("the offer to settle", 1f);
                yield break;
        }
        var episodeNo = sight == "episode" ? InnerEpisode
            : int.TryParse(sight, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var number) ? number : AreaEpisode;
        yield return DemoStep.Act("end the episode", () =>
        {
            var story = container.Resolve<ExtendedQuestManager>();
            container.Resolve<SignalBus>().Fire(new EpisodeCompleteSignal(WithoutOffer(ShareDemo.LaterEpisode(story, episodeNo))));
        });
        yield return new DemoStep("the congratulation", () => popups.CurrentPopup is EpisodeCompletePopup { IsOpening: false }, StartFrames);
        yield return DemoStep.Pause("the rewards to pop in", 0.8f);
    }

    /// <summary>The episode, or a copy of it that names no offer: its end is the congratulation.</summary>
    public static EpisodeData WithoutOffer(EpisodeData episode) => episode.offerNo < 1 ? episode : new EpisodeData
    {
        episodeNo = episode.episodeNo, name = episode.name, areaNo = episode.areaNo, rewards = episode.rewards, IsEndOfArea = episode.IsEndOfArea,
    };

    /// <summary>An episode's end is up and takes taps: the one-time offer's claim or the congratulation.</summary>
    public static bool EpisodeEndReady(PopupManager popups) =>
        popups.CurrentPopup is OneTimeOfferPopup { IsOpening: false, state: OneTimeOfferState.Claim } or EpisodeCompletePopup { IsOpening: false };

    /// <summary>Claims the one-time offer's rewards or taps the congratulation away.</summary>
    public static void PassEpisodeEnd(PopupManager popups)
    {
        switch (popups.CurrentPopup)
        {
            case OneTimeOfferPopup offer:
                offer.Claim();
                break;
            case EpisodeCompletePopup end:
                end.Tap();
                break;
        }
    }

    /// <summary>A player of level 10 with the stars of the next task: the special offers are open to them.</summary>
    public static void MakeOfferable(DiContainer container)
    {
        var data = container.Resolve<DataManager>();
        var common = data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!;
        common.Level = OfferLevel;
        data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
        var stars = container.Resolve<InventoryManager>().GetValue(ExchangeType.Score, (int)ScoreType.Star);
        if (stars < OfferLevel)
            container.Resolve<ExchangeManager>().ProcessAtomic(new ExchangeData(ExchangeType.Score, (int)ScoreType.Star, OfferLevel - stars), 1, 0);
    }
}
