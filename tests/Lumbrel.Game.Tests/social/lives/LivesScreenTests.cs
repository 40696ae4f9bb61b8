/*
 * Walks through the lives screen and the screens reached from it, against a local backend with the
 * demo world's six friends. One case asks the friends for lives in two rounds, the other tries to
 * accept a gift while lives are full. Both wait for the game to be online before playing to the
 * map, since friends and messages come from the server. Steps that depend on server answers use
 * Pump, and steps within the interface use the scenario's own waits.
 */
using Lumbrel.Backend.Client;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Match3.Hud;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Messages;
using Lumbrel.PlayerData.Users;
using Lumbrel.Social.Accounts;
using Lumbrel.Social.Friends;
using Lumbrel.Social.Inbox;
using Lumbrel.Social.Lives;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Social.Lives;

/// <summary>The lives screen of a new player on the demo world, reached from the map's life button.</summary>
public sealed class LivesScreenTests : IAsyncLifetime
{
    /// <summary>
    /// Filled by InitializeAsync before the test method runs, with a new backend for each case, so
    /// requests sent in one do not count against the other.
    /// </summary>
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync(demoWorld: true);

    public async Task DisposeAsync() => await harness.DisposeAsync();

    [Fact]
    public void Asking_friends_from_the_lives_screen_asks_each_demo_friend_once_and_a_second_ask_the_same_day_finds_nobody_left()
    {
        var config = harness.Config();
        using var flow = new GameFlow(beforeStart: loop => loop.GetShared<VantryConfigOverride>().Config = config);
        var user = flow.Resolve<UserManager>();
        var gifting = flow.Resolve<SocialInteractionManager>();
        var inbox = flow.Resolve<MessageManager>();
        var popups = flow.Resolve<PopupManager>();
        BackendHarness.Pump(flow.Scenario.Loop, "online", () => user.OrreryStatus == OrreryStatus.Online, 20000);
        flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        // Waits for all six friends to be askable, as opening the request screen earlier could
        // show fewer rows.
        BackendHarness.Pump(flow.Scenario.Loop, "gifting ready with the friends", () => gifting.IsReady() && gifting.GetGiftAskableFriends().Count == 6, 20000);
        // Lives across both rounds. Each sent message adds an entry of type and receiver, so an
        // entry can show both what was sent and to whom.
        var asked = new List<string>();
        inbox.MessageSent += (_, receiver, type) => asked.Add(type + " " + receiver);

        // The first round connects and asks all friends; the second repeats the way there and must
        // find nobody left.
        for (var round = 0; round < 2; round++)
        {
            // Puts both rounds on a bare map: the queue goes first, so that hiding the open popups
            // does not bring up a waiting one over the life button.
            popups.ClearQueue();
            foreach (var open in popups.ActivePopups.ToArray())
                popups.Hide(open);
            flow.Scenario.Frames(30);
            var hud = GameFlow.Find<Hud>()!;
            flow.Input.Tap(hud.LifeButton!.RectTransform!.WorldRect.Center);
            flow.Scenario.WaitUntil("the lives screen", () => popups.GetActivePopup(LivesPopupData.PopupName) is LivesPopup, 120);
            var screen = (LivesPopup)popups.GetActivePopup(LivesPopupData.PopupName)!;
            flow.Scenario.Frames(3);
            // A new player has all five lives, so the timer's label shows the full text in place
            // of a countdown and the refill is not offered.
            Assert.Equal("5", screen.CountLabel!.Value);
            Assert.Equal(flow.Resolve<Lumbrel.UI.Localization.LocalizationManager>().GetLocalizedString(LivesPopup.FullTranslation, null), screen.TimerLabel!.Value);
            Assert.False(screen.RefillButton!.GameObject.ActiveInHierarchy);
            flow.Input.Tap(screen.AskButton!.RectTransform!.WorldRect.Center);
            flow.Scenario.WaitUntil("the request screen", () => popups.GetActivePopup<LifeRequestPopup>() != null, 120);
            var request = popups.GetActivePopup<LifeRequestPopup>()!;
            flow.Scenario.Frames(40);
            // The request screen takes the place of the lives screen instead of lying on top of
            // it.
            Assert.Null(popups.GetActivePopup(LivesPopupData.PopupName));
            if (round == 0)
            {
                // Asking needs the social network: the screen offers its connect button first.
                Assert.True(request.NotConnectedContainer!.ActiveInHierarchy);
                var connect = request.ConnectButton!.ConnectButton!;
                Assert.True(connect.GameObject.ActiveInHierarchy);
                flow.Input.Tap(connect.RectTransform!.WorldRect.Center);
                var social = flow.Resolve<SocialApiManager>();
                // Both conditions are needed: the rows are filled from the friends list, which may
                // follow the end of connecting.
                BackendHarness.Pump(flow.Scenario.Loop, "the connection made and the friend rows", () => !social.IsConnecting && request.FriendItems.Count == 6, 20000);
                flow.Scenario.Frames(2);
                // Rows start out selected, which is why the first tap on the toggle below clears
                // them.
                Assert.All(request.FriendItems, row => Assert.True(row.IsSelected()));
                // Unchecking every row leaves only the passive ask button; checking all again brings it back.
                flow.Input.Tap(request.SelectAllToggle!.RectTransform!.WorldRect.Center);
                flow.Scenario.Frames(2);
                Assert.True(request.AskButtonPassive!.ActiveInHierarchy);
                Assert.False(request.AskButton!.GameObject.ActiveInHierarchy);
                flow.Input.Tap(request.SelectAllButton!.RectTransform!.WorldRect.Center);
                flow.Scenario.Frames(2);
                flow.Input.Tap(request.AskButton!.RectTransform!.WorldRect.Center);
                // Six entries show that the requests went out, and the closed popup that the round
                // is over, so the next one can start clean.
                BackendHarness.Pump(flow.Scenario.Loop, "the requests sent", () => asked.Count == 6 && popups.GetActivePopup<LifeRequestPopup>() == null, 20000);
            }
            else
            {
                // Asked friends drop out of the list for the day, so the screen shows its notice
                // and no rows.
                Assert.True(request.AllAskedContainer!.ActiveInHierarchy);
                Assert.Empty(request.FriendItems);
                flow.Input.Tap(request.OkButton!.RectTransform!.WorldRect.Center);
                flow.Scenario.WaitUntil("the request screen closed", () => popups.GetActivePopup<LifeRequestPopup>() == null, 120);
            }
        }

        // Six different entries mean that six different receivers were asked, not one friend
        // several times.
        Assert.Equal(6, asked.Distinct().Count());
        Assert.All(asked, entry => Assert.StartsWith("GiftRequestMessage ", entry));
        Assert.Equal(6, gifting.RequestedGiftCount);
    }

    [Fact]
    public void Taking_a_friends_life_while_lives_are_full_shows_the_notice_that_a_touch_closes_and_keeps_the_gift()
    {
        var config = harness.Config();
        using var flow = new GameFlow(beforeStart: loop => loop.GetShared<VantryConfigOverride>().Config = config);
        var user = flow.Resolve<UserManager>();
        var inbox = flow.Resolve<MessageManager>();
        var popups = flow.Resolve<PopupManager>();
        var energy = flow.Resolve<Lumbrel.Economy.Energy.EnergyManager>();
        BackendHarness.Pump(flow.Scenario.Loop, "online", () => user.OrreryStatus == OrreryStatus.Online, 20000);
        flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        // Waits for the sync to end as well as for a gift to arrive, so the count of held gifts
        // taken later is not changed by messages still coming in.
        BackendHarness.Pump(flow.Scenario.Loop, "the demo friends' lives in the inbox", () => !inbox.IsSyncing && flow.Resolve<SocialInteractionManager>().GetTotalGiftMessageCount() > 0, 20000);
        popups.ClearQueue();
        foreach (var open in popups.ActivePopups.ToArray())
            popups.Hide(open);
        flow.Scenario.Frames(30);
        popups.Show(new PopupData("TasksPopup", "TasksPopup", PopupData.DefaultPriority, null, InboxTab.TabName));
        flow.Scenario.WaitUntil("the inbox", () => popups.GetActivePopup("TasksPopup") != null, 120);
        flow.Scenario.Frames(40);
        var tasks = (Lumbrel.Story.Tasks.TasksPopup)popups.GetActivePopup("TasksPopup")!;
        var gift = tasks.GetTab<InboxTab>()!.LifeArea!.Items.OfType<InboxItemLifeReceived>().First();
        // Taken before the tap, as the number the gifts are compared with at the end.
        var held = inbox.GetMessages(VantryMessageType.GiftMessage).Count;
        // The case depends on full lives: with one missing, the gift could be accepted and no
        // notice would appear.
        Assert.Equal(5, energy.GetEnergy(Lumbrel.Economy.Energy.EnergyManager.LifeScoreType));
        flow.Input.Tap(gift.ActionButton!.RectTransform!.WorldRect.Center);
        flow.Scenario.WaitUntil("the lives-full notice", () => popups.GetActivePopup<LifeFullPopup>() != null, 120);
        flow.Scenario.Frames(40);
        // Touches a fixed spot near the corner rather than the centre of a button, since a touch
        // outside any control is enough to close the notice.
        flow.Input.Tap(new Vector2(20f, 20f));
        flow.Scenario.WaitUntil("the notice closed", () => popups.GetActivePopup<LifeFullPopup>() == null, 120);
        Assert.Equal(5, energy.GetEnergy(Lumbrel.Economy.Energy.EnergyManager.LifeScoreType));
        // The gift stays in the inbox, so the player can still take it once a life has been used.
        Assert.Equal(held, inbox.GetMessages(VantryMessageType.GiftMessage).Count);
    }
}
