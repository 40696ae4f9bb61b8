using Lumbrel.Devtools.Scenarios;
using Lumbrel.Engine.Injection;
using Lumbrel.Story;
using Lumbrel.Story.Cutscenes;
using Lumbrel.Story.Dialogs;
using Lumbrel.Story.News;
using Lumbrel.Story.Tasks;
using Lumbrel.UI;
using Lumbrel.UI.Badges;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Demos;

/// <summary>
/// For a developer to watch the news screens on a new player's map, past the opening: "newspaper" (the first story
/// newspaper as its task's cutscene shows it), "letter" (the first episode's letter), "taskN" (the newspaper of task
/// N's cutscene, such as "task412"), "list" (the news list of the
/// tasks popup after both), "article" (one of them opened there), "release" (the release news of an update),
/// "community" (a community news item), "inbox" (the inbox's news area of a level 30 player, with the community news
/// listed), "reminders" (the same area at its reminders of the events about to start), "newday" or "intro" (the two story cards).
/// </summary>
public static class NewsDemo
{
    private const int StartFrames = 3600;

    public static IEnumerable<DemoStep> Steps(string sight)
    {
        sight = string.IsNullOrEmpty(sight) ? "newspaper" : sight;
        yield return StoryRoadDemo.PastPrivacyTerms();
        yield return new DemoStep("the preloader passed and the opening played", () => StoryRoadDemo.PassPreloaderAndDialogs() && StoryRoadDemo.NothingInTheWay(), StartFrames);
        switch (sight)
        {
            case "newspaper":
                foreach (var step in PlayToPopup("task103_post"))
                    yield return step;
                break;
            case "letter":
                foreach (var step in PlayToPopup("task122_post"))
                    yield return step;
                break;
            case var task when task.StartsWith("task", StringComparison.Ordinal):
                // A later area's pictures are held once the story reaches it: the demo's new player loads them all.
                yield return DemoStep.Act("every area's newspaper pictures", () =>
                {
                    var atlases = EngineObject.FindObjectOfType<NewspaperAtlasListener>()!;
                    for (var area = 1; area <= atlases.HighestArea(); area++)
                        atlases.LoadAtlas(area);
                });
                yield return new DemoStep("the pictures painted", () => EngineObject.FindObjectOfType<NewspaperAtlasListener>() is { } atlases
                    && atlases.AtlasCollection.Count >= atlases.HighestArea(), 600);
                foreach (var step in PlayToPopup(task + "_post"))
                    yield return step;
                break;
            case "list" or "article":
                yield return DemoStep.Act("the story's newspapers so far", () =>
                {
                    foreach (var id in new[] { 1, 2, 3 })
                        News().AddCutsceneNewspaperFromData(News().GetNewspaperData(id)!);
                    Badges().AddBadge(NewsBadges.Item(News().CutsceneNewspapers[1]));
                    Popups().Show(new TasksPopupData(AssetTab.TabName));
                });
                yield return new DemoStep("the album's news button", () => EngineObject.FindObjectOfType<AssetTab>() is { IsActiveAndEnabled: true, NewsButton.IsActiveAndEnabled: true }, 600);
                yield return new DemoStep("the news list", () =>
                {
                    EngineObject.FindObjectOfType<AssetTab>()!.NewsButton!.OnClick.Invoke();
                    return EngineObject.FindObjectOfType<NewsTab>() is { IsActiveAndEnabled: true, Items.Count: > 0 };
                }, 600);
                if (sight == "article")
                    yield return DemoStep.Act("open the first article", () => EngineObject.FindObjectOfType<NewsTab>()!.Items[0].Press());
                break;
            case "release":
                yield return DemoStep.Act("an update's release news", () =>
                {
                    var paper = News().CreateNewspaperFromData(News().GetNewspaperData(50));
                    News().AddNewspaperToMailbox(paper);
                    Popups().Show(new PopupData(nameof(ReleaseNewsPopup), nameof(ReleaseNewsPopup), 1100, null, paper));
                });
                break;
            case "community":
                yield return DemoStep.Act("a community news item", () =>
                {
                    var news = Container().Resolve<CommunityNewsManager>().GetActiveCommunityNews();
                    if (news.Count > 0)
                        Popups().Show(new PopupData(nameof(CommunityNewsPopup), nameof(CommunityNewsPopup), 200, null, news[0]));
                });
                break;
            case "inbox" or "reminders":
                yield return DemoStep.Act("the inbox of a level 30 player", () =>
                {
                    if (Container().Resolve<Framework.UiKit.ILevelProgress>() is Framework.UiKit.ISettableLevelProgress level)
                        level.Level = 30;
                    Popups().ClearQueue();
                    foreach (var open in Popups().ActivePopups.ToArray())
                        Popups().Hide(open);
                    Popups().Show(new PopupData(Match3.Hud.Hud.TasksPopup, Match3.Hud.Hud.TasksPopup, PopupData.DefaultPriority, null, Social.Inbox.InboxTab.TabName));
                });
                yield return new DemoStep("the news area", () => EngineObject.FindObjectOfType<Social.Inbox.InboxFacebookNewsArea>() is { IsActiveAndEnabled: true }, 600);
                yield return DemoStep.Pause("the news area laid out", 0.5f);
                if (sight == "reminders")
                {
                    // The reminders follow the two games: half-way down the list.
                    yield return DemoStep.Act("scroll down to the event reminders", () =>
                        EngineObject.FindObjectOfType<Social.Inbox.InboxFacebookNewsArea>()!.GameObject.GetComponentInChildren<Engine.UI.ScrollRect>()!.VerticalNormalizedPosition = 0.62f);
                    break;
                }
                yield return DemoStep.Act("scroll down to the community news", () =>
                    EngineObject.FindObjectOfType<Social.Inbox.InboxFacebookNewsArea>()!.GameObject.GetComponentInChildren<Engine.UI.ScrollRect>()!.VerticalNormalizedPosition = 0f);
                break;
            case "newday" or "intro":
                yield return DemoStep.Act("the story card", () => Popups().Show(new PopupData(sight == "newday" ? nameof(NewDayPopup) : nameof(IntroPopup))));
                break;
        }
        yield return new DemoStep("the popup", () => Popups().CurrentPopup != null, 600);
        yield return DemoStep.Pause("a look at it", 1.5f);
    }

    private static IEnumerable<DemoStep> PlayToPopup(string cutscene)
    {
        yield return DemoStep.Act("play " + cutscene, () => EngineObject.FindObjectOfType<CutsceneManager>()!.PlayCutsceneByName(cutscene));
        yield return new DemoStep("the newspaper of " + cutscene, () =>
        {
            if (Popups().CurrentPopup is StoryNewspaperPopupBase)
                return true;
            // The episode's end shows the cafe and a new day on the way.
            if (Popups().CurrentPopup is NewDayPopup { IsClosing: false } day && EngineLoop.Current.Time.FrameCount % 40 == 0)
                day.OnOutsideClick();
            if (DialogWindow.Instance is { } window && window.GameObject.ActiveInHierarchy && EngineLoop.Current.Time.FrameCount % 40 == 0)
                window.NextButton?.OnPointerDown(null!);
            return false;
        }, StartFrames);
    }

    private static NewspaperManager News() => Container().Resolve<NewspaperManager>();

    private static BadgeManager Badges() => Container().Resolve<BadgeManager>();

    private static PopupManager Popups() => Container().Resolve<PopupManager>();

    private static DiContainer Container() => ProjectContext.Instance!.Container;
}
