/*
 * Yields the demo steps for one named sight of the clan popup, each an action, a wait for a
 * condition or a pause. The steps come from an iterator, so code between two yields runs only when
 * the caller asks for the next step, and the clan popup must be active when the first is
 * requested. The chat sights share an opening wait for a filled chat and a closing pause; a sight
 * with no matching branch yields nothing.
 */
using Lumbrel.Clans;
using Lumbrel.Clans.Chat;
using Lumbrel.Clans.Screens;
using Lumbrel.Engine.Injection;
using Lumbrel.UI;

namespace Lumbrel.Devtools;

/// <summary>The clan demo's sights inside the clan popup: its tabs, a chat line with its answer, and a life request.</summary>
internal static class ClansChatDemo
{
    public const string Line = "Hello everyone!";

    public static IEnumerable<DemoStep> Steps(string sight, PopupManager popups)
    {
        var popup = popups.GetActivePopup<ClanPopup>()!;
        // Looks the tab up again on each call, so conditions polled over many frames see the
        // current one.
        ClanChatTab? Chat() => ClansDemo.Find<ClanChatTab>();
        if (sight is "chat" or "talk" or "help" or "gift")
            yield return new DemoStep("the chat", () => Chat() is { IsStarted: true, ActiveChatItems.Count: > 0 }, ClansDemo.NetworkFrames);
        if (sight == "talk")
        {
            yield return DemoStep.Act("write to the clan", () =>
            {
                Chat()!.InputField!.Text = Line;
                Chat()!.SendButton!.OnClick.Invoke();
            });
            var me = ProjectContext.Instance!.Container.Resolve<ClanManager>().MyUserId;
            // Rows before the player's own message are skipped, so older chat does not count as an
            // answer. With senders mate, me the wait goes on; with mate, me, mate the third row
            // ends it. This relies on the rows being enumerated in chat order.
            yield return new DemoStep("a demo player's answer", () => Chat()!.ActiveChatItems.Values.Select(row => row.GetComponent<ClanChatItem>()?.MessageInfo)
                .SkipWhile(info => info?.senderId != me).Any(info => info != null && info.senderId != me), ClansDemo.NetworkFrames);
        }
        if (sight == "help")
        {
            yield return DemoStep.Act("ask the clan for lives", () => Chat()!.RequestButton!.OnClick.Invoke());
            // Rows of other kinds lack the help component and give null, hence the check before
            // comparing the lives received with the goal.
            yield return new DemoStep("the request's row filled by the clan mates", () => Chat()!.ActiveChatItems.Values
                .Select(row => row.GetComponent<ClanChatHelpItem>()).Any(row => row != null && row.Current >= row.Goal), ClansDemo.NetworkFrames);
        }
        if (sight == "gift")
        {
            // Fires the completion signal directly, so the event need not be played.
            yield return DemoStep.Act("finish the orange event", () =>
                ProjectContext.Instance!.Container.Resolve<Engine.Signals.SignalBus>().TryFire(new ClanRewardableActionSignal(ClanRewardableActionType.OrangeEventCompleted)));
            // Both rows are needed, in either order, and the mate's row counts only once its
            // Reward is set.
            yield return new DemoStep("the player's action and a clan mate's gift in the chat", () =>
                Chat()!.ActiveChatItems.Values.Any(row => row.GetComponent<ClanChatSelfRewardableActionItem>() != null)
                && Chat()!.ActiveChatItems.Values.Any(row => row.GetComponent<ClanChatRewardableActionItem>() is { Reward: not null }), ClansDemo.NetworkFrames);
        }
        if (sight is "chat" or "talk" or "help" or "gift")
            yield return DemoStep.Pause("the chat to settle", 1.5f);
        if (sight == "contribution")
        {
            // Opened from the race tab's own clan row; shown here at once.
            yield return DemoStep.Act("open the contributions", () => popups.Show(new PopupData(nameof(ClanContributionPopup))));
            yield return new DemoStep("the contributions", () => popups.GetActivePopup<ClanContributionPopup>()?.Members is { Rows.Count: > 0 }, ClansDemo.NetworkFrames);
            yield return DemoStep.Pause("the popup to settle", 1f);
        }
        if (sight is "myclub" or "race" or "league")
        {
            // The guard above admits three sights, so the default arm can only mean "league".
            var toggle = sight switch { "myclub" => popup.MyClubToggle, "race" => popup.RaceToggle, _ => popup.LeagueToggle };
            yield return DemoStep.Act("open the " + sight + " tab", () =>
            {
                if (toggle != null && toggle.GameObject.ActiveSelf)
                    toggle.IsOn = true;
            });
            // Only the members tab has a load to wait for here; race and league go straight to the
            // pause.
            if (sight == "myclub")
                yield return new DemoStep("the members", () => ClansDemo.Find<ClanMyClubTabMembers>() is { IsLoading: false, Rows.Count: > 0 }, ClansDemo.NetworkFrames);
            yield return DemoStep.Pause("the tab to settle", 1f);
        }
    }
}
