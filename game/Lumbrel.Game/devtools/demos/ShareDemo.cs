using Lumbrel.Devtools.Scenarios;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Social.Share;
using Lumbrel.Story;
using Lumbrel.Story.Quests;
using Lumbrel.Story.Storyline;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Demos;

/// <summary>
/// For a developer to watch the photo share question: on the map, the fourth episode's end is announced as the story
/// does; its rewards are claimed and the share question follows ("question"), or its yes opens photo mode ("photo").
/// </summary>
public static class ShareDemo
{
    public const int SharedEpisode = ShareController.FirstSharedEpisode;
    private const int StartFrames = 3600;

    public static IEnumerable<DemoStep> Steps(string sight)
    {
        yield return StoryRoadDemo.PastPrivacyTerms();
        yield return new DemoStep("the preloader passed and the opening played", () => StoryRoadDemo.PassPreloaderAndDialogs() && StoryRoadDemo.NothingInTheWay(), StartFrames);
        yield return DemoStep.Act("end the fourth episode", () =>
        {
            var container = ProjectContext.Instance!.Container;
            var episode = LaterEpisode(container.Resolve<ExtendedQuestManager>(), SharedEpisode);
            container.Resolve<SignalBus>().Fire(new EpisodeCompleteSignal(episode));
        });
        yield return new DemoStep("the episode's end", () => EpisodeEndDemo.EpisodeEndReady(Popups()), StartFrames);
        yield return DemoStep.Act("claim its rewards", () => EpisodeEndDemo.PassEpisodeEnd(Popups()));
        yield return new DemoStep("the share question", () => Popups().GetActivePopup<SharePopup>() != null, StartFrames);
        yield return DemoStep.Pause("the question to settle", 0.5f);
        if (sight != "photo")
            yield break;
        yield return DemoStep.Act("say yes", () => Popups().GetActivePopup<SharePopup>()!.OnShareClicked());
        yield return new DemoStep("photo mode", () => SharePhoto.IsOpen, 600);
        yield return DemoStep.Pause("the frame", 0.5f);
    }

    /// <summary>The episode of that number; past the shipped story, the last shipped one numbered on.</summary>
    public static EpisodeData LaterEpisode(ExtendedQuestManager story, int episodeNo)
    {
        if (story.GetEpisodeByNo(episodeNo) is { } shipped)
            return shipped;
        var last = story.EpisodeDataCollection.episodeList.MaxBy(static e => e.episodeNo)!;
        return new EpisodeData { episodeNo = episodeNo, name = last.name, areaNo = last.areaNo, rewards = last.rewards, offerNo = last.offerNo };
    }

    private static PopupManager Popups() => ProjectContext.Instance!.Container.Resolve<PopupManager>();
}
