using Lumbrel.Devtools.Scenarios;
using Lumbrel.Engine.Injection;
using Lumbrel.Match3.Hud;
using Lumbrel.PlayerData.Storage;
using Lumbrel.Social.Accounts;
using Lumbrel.Social.Friends;
using Lumbrel.Social.Inbox;
using Lumbrel.Social.Lives;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Devtools.Demos;

/// <summary>
/// For a developer to watch the social pages: once the main scene runs and the inbox had time to fetch, opens the
/// tasks popup on the inbox or the friends page, the lives screen, the life request screen (connecting the social
/// network first for "ask" and "send"), the friends page listing the friends once connected ("friendslist"), or the choice of whose progress to keep with this player's records on both
/// sides (its answers do nothing); "news" opens the inbox as a level 30 player, whose news area offers the sibling
/// games and the page reward; "invite" taps the friends page's invite button; "rate" opens the tasks list with its rate entry; "like" and
/// "rateask" show the rate prompt's two questions, asked by speaker N when a digit follows ("like1"); "pagetask" and
/// "pagereward" open the inbox's lives area, once connected, with the page-visit task of a level 250 player who visited
/// the page at level 100 or the page reward of a level 100 player; "timeout" taps
/// connect on the life request screen while the social network never answers, until the connection fails.
/// </summary>
public static class SocialDemo
{
    private const int StartFrames = 3600;
    private const int RateEntryTaskPoints = 10;
    private const string LoginTimeoutSeconds = "3";
    private const int PageVisitLevel = 250;
    private const int PageRewardLevel = 100;

    public static IEnumerable<DemoStep> Steps(string page)
    {
        PopupManager? popups = null;
        yield return new DemoStep("the main scene, past the privacy terms", () => EngineLoop.Current.Scenes.ActiveScene?.Name == SceneNames.MainScene, LevelEnterDemo.ConsentFrames);
        yield return LevelEnterDemo.PassPreloader();
        yield return new DemoStep("the main scene's popups ready", () =>
        {
            popups = ProjectContext.Instance?.Container.TryResolve<PopupManager>();
            return popups?.IsReady() == true;
        }, StartFrames);
        yield return DemoStep.Pause("the inbox's first fetch", 3f);
        if (page == "timeout")
        {
            foreach (var step in LoginTimeoutSteps(popups!))
                yield return step;
            yield break;
        }
        if (page is "ask" or "send" or "friendslist" or "pagetask" or "pagereward")
        {
            SocialApiManager? social = null;
            yield return DemoStep.Act("connect the social network", () =>
            {
                social = ProjectContext.Instance!.Container.Resolve<SocialApiManager>();
                social.StartVendorConnection(Backend.Client.VendorType.fb, false, null);
            });
            yield return new DemoStep("the connection made", () => !social!.IsConnecting, StartFrames);
            yield return DemoStep.Pause("the friends", 2f);
        }
        if (page.StartsWith("like", StringComparison.Ordinal) || page.StartsWith("rateask", StringComparison.Ordinal))
        {
            yield return DemoStep.Act("ask the rate question", () =>
            {
                MapDemo.ClearTheWay(popups!);
                var content = page.StartsWith("like", StringComparison.Ordinal) ? Feedback.RateAppPopupContent.Like : Feedback.RateAppPopupContent.Rate;
                var speaker = char.IsAsciiDigit(page[^1]) ? page[^1] - '0' : 0;
                var data = new PopupData(Feedback.RateAppHandler.PopupName, Feedback.RateAppHandler.LikePriority);
                data.QuickParameters.AddRange([content, speaker, (Action)(() => { }), (Action)(() => { })]);
                popups!.Show(data);
            });
            yield return new DemoStep("the question", () => popups!.GetActivePopup<Feedback.RateAppPopup>() != null, 120);
            yield return DemoStep.Pause("the popup to settle", 0.8f);
            yield break;
        }
        yield return DemoStep.Act("open the tasks popup", () =>
        {
            MapDemo.ClearTheWay(popups!);
            if (page == "news" && ProjectContext.Instance!.Container.Resolve<Framework.UiKit.ILevelProgress>() is Framework.UiKit.ISettableLevelProgress level)
                level.Level = 30;
            if (page is "pagetask" or "pagereward")
                SetUpPagePrompt(page == "pagetask");
            if (page == "lives")
            {
                popups.Show(new PopupData(LivesPopupData.PopupName));
                return;
            }
            if (page is "request" or "ask" or "send")
            {
                popups.Show(new LifeRequestPopupData(isSend: page == "send"));
                return;
            }
            if (page == "choice")
            {
                var data = ProjectContext.Instance!.Container.Resolve<PlayerData.Storage.DataManager>();
                var records = new Dictionary<string, PlayerData.Records.SerializableData>(StringComparer.Ordinal);
                foreach (var keyword in PlayerData.Records.VantryDataConstants.dataSyncKeywords)
                {
                    if (data.GetData(keyword) is { } record)
                        records[keyword] = record;
                }
                popups.Show(new UserSelectionPopupData(Backend.Client.VendorType.fb, records, records, SelectionPopUpTypes.Merge, _ => { }, () => { }));
                return;
            }
            if (page == "rate")
            {
                // A player asked once before, with enough task points since: the tasks list offers the rate entry.
                var rating = ProjectContext.Instance!.Container.Resolve<Feedback.RateAppManager>();
                rating.Data.isActivatedOnce = true;
                rating.Data.tasktriggerPointTotal = Math.Max(rating.Data.tasktriggerPointTotal, RateEntryTaskPoints);
            }
            var tab = page switch { "friends" or "invite" or "friendslist" => FriendsTab.TabName, "rate" => Story.Tasks.TasksTab.TabName, _ => InboxTab.TabName };
            popups.Show(new PopupData(Hud.TasksPopup, Hud.TasksPopup, PopupData.DefaultPriority, null, tab));
        });
        yield return new DemoStep("the popup", () => popups!.CurrentPopup != null, 120);
        yield return DemoStep.Pause("the pictures to arrive", 1f);
        if (page != "invite")
            yield break;
        yield return DemoStep.Act("tap invite", () => EngineObject.FindObjectOfType<FriendsTab>()!.InviteButton!.OnClick.Invoke());
        yield return new DemoStep("the invitation copied", () => popups!.GetActivePopup<InfoPopup>() != null, 120);
        yield return DemoStep.Pause("a look", 0.5f);
    }

    // A level 250 player who visited the page at level 100 is offered the next visit; a level 100 player who never took the page reward is offered it.
    private static void SetUpPagePrompt(bool visitTask)
    {
        var container = ProjectContext.Instance!.Container;
        if (container.Resolve<Framework.UiKit.ILevelProgress>() is Framework.UiKit.ISettableLevelProgress level)
            level.Level = visitTask ? PageVisitLevel : PageRewardLevel;
        if (!visitTask)
            return;
        var tutorials = container.Resolve<TutorialManager>();
        if (!tutorials.IsTutorialComplete(TutorialDataType.FacebookPageTutorial))
            tutorials.CompleteTutorial(TutorialDataType.FacebookPageTutorial);
        Engine.Preferences.Preferences.SetInt(InboxItemFacebookPage.VisitedLevelPref, PageRewardLevel);
    }

    // The social network takes the login and never answers: after the login time-out the connection fails.
    private static IEnumerable<DemoStep> LoginTimeoutSteps(PopupManager popups)
    {
        var silent = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        LifeRequestPopup? request = null;
        yield return DemoStep.Act("a silent social network and a short login time-out", () =>
        {
            silent.Start();
            ProjectContext.Instance!.Container.Resolve<PlayerData.Users.UserManager>().SetSetting(SocialApiManager.LoginTimeoutSetting, LoginTimeoutSeconds);
            EngineLoop.Current.GetShared<SocialNetworkAccount>().Address = "http://127.0.0.1:" + ((System.Net.IPEndPoint)silent.LocalEndpoint).Port;
            MapDemo.ClearTheWay(popups);
            popups.Show(new LifeRequestPopupData(isSend: false));
        });
        yield return new DemoStep("the connect button", () => (request = popups.GetActivePopup<LifeRequestPopup>()) is { ConnectButton.ConnectButton.GameObject.ActiveInHierarchy: true }, 300);
        yield return DemoStep.Pause("the screen settled", 0.7f);
        yield return DemoStep.Act("tap connect", () => request!.ConnectButton!.ConnectButton!.OnClick.Invoke());
        yield return DemoStep.Pause("the waiting panel", 1f);
        yield return new DemoStep("the connection failed notice", () => popups.GetActivePopup<Framework.Guards.ConnectionFailPopup>() != null, 1200);
        yield return DemoStep.Act("the network gone", () =>
        {
            silent.Stop();
            EngineLoop.Current.GetShared<SocialNetworkAccount>().Address = null;
        });
        yield return DemoStep.Pause("a look", 1f);
    }
}
