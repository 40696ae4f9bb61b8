using Lumbrel.Clans;
using Lumbrel.Clans.Chat;
using Lumbrel.Clans.Screens;
using Lumbrel.Devtools.Cheats;
using Lumbrel.Clans.Services;
using Lumbrel.Devtools.Scenarios;
using Lumbrel.UI.Popups;
#if LUMBREL_DEV
using Lumbrel.Devtools.Cheats.Items;
#endif
using Lumbrel.Engine.Injection;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
#if LUMBREL_DEV
using Lumbrel.Devtools.Cheats.Items.Clanning;
#endif

namespace Lumbrel.Devtools.Demos;

/// <summary>The clan demo's sights inside the clan popup: its tabs, a chat line with its answer, and a life request.</summary>
internal static class ClansChatDemo
{
    public const string Line = "Hello everyone!";

    public static IEnumerable<DemoStep> Steps(string sight, PopupManager popups)
    {
        var popup = popups.GetActivePopup<ClanPopup>()!;
        ClanChatTab? Chat() => ClansDemo.Find<ClanChatTab>();
        // The first visit's gift covers the screen; the player takes it.
        yield return DemoStep.Act("take the first visit's gift", () => popups.GetActivePopup<ClanRewardPopup>()?.Claim());
        if (sight is "chat" or "talk" or "help" or "gift" or "report")
            yield return new DemoStep("the chat", () => Chat() is { IsStarted: true, ActiveChatItems.Count: > 0 }, ClansDemo.NetworkFrames);
        if (sight is "talk" or "report")
        {
            yield return DemoStep.Act("write to the clan", () =>
            {
                Chat()!.InputField!.Text = Line;
                Chat()!.SendButton!.OnClick.Invoke();
            });
            var me = ProjectContext.Instance!.Container.Resolve<ClanManager>().MyUserId;
            yield return new DemoStep("a demo player's answer", () => Chat()!.ActiveChatItems.Values.Select(row => row.GetComponent<ClanChatItem>()?.MessageInfo)
                .SkipWhile(info => info?.senderId != me).Any(info => info != null && info.senderId != me), ClansDemo.NetworkFrames);
        }
        if (sight == "help")
        {
            yield return DemoStep.Act("ask the clan for lives", () => Chat()!.RequestButton!.OnClick.Invoke());
            yield return new DemoStep("the request's row filled by the clan mates", () => Chat()!.ActiveChatItems.Values
                .Select(row => row.GetComponent<ClanChatHelpItem>()).Any(row => row != null && row.Current >= row.Goal), ClansDemo.NetworkFrames);
        }
        if (sight == "gift")
        {
            yield return DemoStep.Act("finish the orange event", () =>
                ProjectContext.Instance!.Container.Resolve<Engine.Signals.SignalBus>().TryFire(new ClanRewardableActionSignal(ClanRewardableActionType.OrangeEventCompleted)));
            yield return new DemoStep("the player's action and a clan mate's gift in the chat", () =>
                Chat()!.ActiveChatItems.Values.Any(row => row.GetComponent<ClanChatSelfRewardableActionItem>() != null)
                && Chat()!.ActiveChatItems.Values.Any(row => row.GetComponent<ClanChatRewardableActionItem>() is { Reward: not null }), ClansDemo.NetworkFrames);
        }
        if (sight is "chat" or "talk" or "help" or "gift")
            yield return DemoStep.Pause("the chat to settle", 1.5f);
        if (sight is "lives" or "askclan")
        {
            yield return DemoStep.Act("back to the map", () => popups.Hide(popup));
            yield return new DemoStep("the clan popup closed", () => popups.GetActivePopup<ClanPopup>() == null, 600);
            yield return DemoStep.Act("open the lives screen", () => popups.Show(new LivesPopupData(LivesPopupSource.None)));
            yield return new DemoStep("the lives screen's clan button", () => popups.GetActivePopup<Social.Lives.LivesPopup>()?.AskFromClanButton?.GameObject.ActiveSelf == true, 600);
            yield return DemoStep.Pause("the screen to settle", 0.8f);
            if (sight == "askclan")
            {
                yield return DemoStep.Act("ask the clan", () => popups.GetActivePopup<Social.Lives.LivesPopup>()!.AskFromClanButton!.OnClick.Invoke());
                yield return new DemoStep("the clan's chat", () => popups.GetActivePopup<ClanPopup>() is { ActiveTab: ClanChatTab } && Chat() is { IsStarted: true }, ClansDemo.NetworkFrames);
                yield return DemoStep.Pause("the chat to settle", 1f);
            }
        }
        if (sight == "report")
        {
            var me = ProjectContext.Instance!.Container.Resolve<ClanManager>().MyUserId;
            ClanChatItem? Other() => Chat()?.ActiveChatItems.Values.Select(row => row.GetComponent<ClanChatItem>())
                .FirstOrDefault(row => row is { Kind: ClanChatMessageTypes.Chat, IsShown: true } && row.MessageInfo?.senderId != me);
            yield return new DemoStep("a clan mate's line", () => Other() != null, ClansDemo.NetworkFrames);
            yield return new DemoStep("the support desk", () => ProjectContext.Instance!.Container.Resolve<Social.Support.ZendeskManager>().ZendeskSupportUI != null, ClansDemo.NetworkFrames);
            yield return DemoStep.Act("open the line's menu", () => Other()!.InfoButton!.OnClick.Invoke());
            yield return DemoStep.Act("tap report", () => Chat()!.ChatContextItem!.ReportButton!.OnClick.Invoke());
            yield return new DemoStep("the report's confirmation", () => popups.GetActivePopup<ConfirmationPopup>() != null, 600);
            yield return DemoStep.Act("confirm", () => popups.GetActivePopup<ConfirmationPopup>()!.Accept());
            yield return new DemoStep("the support form", () => popups.GetActivePopup<Social.Support.SupportTicketPopup>() != null, 600);
            yield return DemoStep.Pause("the form to settle", 1f);
        }
        if (sight == "contribution")
        {
            // Opened from the race tab's own clan row; shown here at once.
            yield return DemoStep.Act("open the contributions", () => popups.Show(new PopupData(nameof(ClanContributionPopup))));
            yield return new DemoStep("the contributions", () => popups.GetActivePopup<ClanContributionPopup>()?.Members is { Rows.Count: > 0 }, ClansDemo.NetworkFrames);
            yield return DemoStep.Pause("the popup to settle", 1f);
        }
#if LUMBREL_DEV
        if (sight is "racereward" or "leaguechange")
        {
            // The race result as the race tab shows it after the end: the chest of second place in the silver league, then the league change.
            var cheat = new CheatClanLeagueReward();
            ProjectContext.Instance!.Container.Inject(cheat);
            yield return DemoStep.Act("the race's result", () =>
            {
                cheat.Prepare();
                cheat.SetIntArgument(CheatClanLeagueReward.RankKey, 2);
                cheat.SetIntArgument(CheatClanLeagueReward.LeagueKey, 2);
                cheat.ApplyCheat();
            });
            yield return new DemoStep("the chest", () => popups.GetActivePopup<ClanRaceRewardPopup>() != null, 600);
            yield return DemoStep.Pause("the chest to show", 0.8f);
            if (sight == "racereward")
            {
                yield return DemoStep.Act("open the chest", () => popups.GetActivePopup<ClanRaceRewardPopup>()!.Tap());
                yield return DemoStep.Pause("the rewards to show", 1f);
                yield break;
            }
            yield return DemoStep.Act("open the chest and take it", () =>
            {
                popups.GetActivePopup<ClanRaceRewardPopup>()!.Tap();
                popups.GetActivePopup<ClanRaceRewardPopup>()!.Tap();
            });
            yield return new DemoStep("the league change", () => popups.GetActivePopup<ClanRaceLeagueUpDownPopup>() != null, 1200);
            yield return DemoStep.Pause("the popup to settle", 1f);
        }
#endif
        if (sight is "myclub" or "race" or "league" or "leaguerewards")
        {
            var toggle = sight switch { "myclub" => popup.MyClubToggle, "race" => popup.RaceToggle, _ => popup.LeagueToggle };
            yield return DemoStep.Act("open the " + sight + " tab", () =>
            {
                if (toggle != null && toggle.GameObject.ActiveSelf)
                    toggle.IsOn = true;
            });
            if (sight == "myclub")
                yield return new DemoStep("the members", () => ClansDemo.Find<ClanMyClubTabMembers>() is { IsLoading: false, Rows.Count: > 0 }, ClansDemo.NetworkFrames);
            if (sight == "race")
            {
                yield return new DemoStep("the boats of the race group", () => ClansDemo.Find<ClanRaceTab>() is { IsStarted: true, Items.Count: > 1 }, ClansDemo.NetworkFrames);
                yield return DemoStep.Act("put away the race's explanation", () => popups.Hide(nameof(ClanRaceInfoPopup)));
                yield return DemoStep.Pause("the boats to sail to their places", 3f);
            }
            if (sight is "league" or "leaguerewards")
                yield return new DemoStep("the league ladder", () => ClansDemo.Find<ClanLeagueTab>() is { IsStarted: true }, ClansDemo.NetworkFrames);
            if (sight == "leaguerewards")
            {
                yield return DemoStep.Act("tap the silver league", () => ClansDemo.Find<ClanLeagueTab>()!.Items[1].Button!.OnClick.Invoke());
                yield return new DemoStep("its rewards", () => popups.GetActivePopup<ClanLeagueRewardInfoPopup>() != null, 600);
            }
            yield return DemoStep.Pause("the tab to settle", 1f);
        }
    }
}
