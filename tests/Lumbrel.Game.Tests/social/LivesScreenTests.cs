/*
 * Plays a new player against a demo backend, opens the lives screen through the map's life button
 * and asks friends for lives twice. The backend starts before the test and its configuration is
 * put in place before the game loads. The test then waits for the online status, the map and the
 * friend list in turn, as asking needs all three.
 */
using Lumbrel.Backend.Client;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Match3.Hud;
using Lumbrel.PlayerData;
using Lumbrel.Social;
using Lumbrel.UI;

namespace Lumbrel.Game.Tests.Social;

/// <summary>The lives screen of a new player on the demo world, reached from the map's life button.</summary>
[Collection(BackendClockCollection.Name)]
public sealed class LivesScreenTests : IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test body.
    /// </summary>
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync(demoWorld: true);

    public async Task DisposeAsync() => await harness.DisposeAsync();

    [Fact]
    public void Asking_friends_from_the_lives_screen_asks_each_demo_friend_once_and_a_second_ask_the_same_day_asks_nobody()
    {
        var config = harness.Config();
        using var flow = new GameFlow(beforeStart: loop => loop.GetShared<VantryConfigOverride>().Config = config);
        var user = flow.Resolve<UserManager>();
        var gifting = flow.Resolve<SocialInteractionManager>();
        var inbox = flow.Resolve<MessageManager>();
        var popups = flow.Resolve<PopupManager>();
        BackendHarness.Pump(flow.Scenario.Loop, "online", () => user.OrreryStatus == OrreryStatus.Online, 20000);
        flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        BackendHarness.Pump(flow.Scenario.Loop, "gifting ready with the friends", () => gifting.IsReady() && gifting.GetGiftAskableFriends().Count == 6, 20000);
        var asked = new List<string>();
        // Subscribed before the first ask and kept through both rounds, so the list counts the
        // requests of the two together.
        inbox.MessageSent += (_, receiver, type) => asked.Add(type + " " + receiver);

        for (var round = 0; round < 2; round++)
        {
            // The queue is emptied first, or hiding a popup could let the next one open over the
            // life button. The loop walks a copy because hiding changes the active list.
            popups.ClearQueue();
            foreach (var open in popups.ActivePopups.ToArray())
                popups.Hide(open);
            flow.Scenario.Frames(30);
            var hud = GameFlow.Find<Hud>()!;
            flow.Input.Tap(hud.LifeButton!.RectTransform!.WorldRect.Center);
            flow.Scenario.WaitUntil("the lives screen", () => popups.GetActivePopup(LivesPopupData.PopupName) is LivesPopup, 120);
            var screen = (LivesPopup)popups.GetActivePopup(LivesPopupData.PopupName)!;
            flow.Scenario.Frames(3);
            Assert.Equal("5", screen.CountLabel!.Value);
            Assert.Equal("Full", screen.TimerLabel!.Value);
            flow.Input.Tap(screen.AskButton!.RectTransform!.WorldRect.Center);
            // In the second round the six requests are already there, so this waits only for the
            // screen to close; a seventh would keep the condition from coming true.
            BackendHarness.Pump(flow.Scenario.Loop, "the requests sent", () => asked.Count == 6 && popups.GetActivePopup(LivesPopupData.PopupName) == null, 20000);
        }

        // Six entries in all and six distinct ones mean that no friend was asked twice.
        Assert.Equal(6, asked.Distinct().Count());
        Assert.All(asked, entry => Assert.StartsWith("GiftRequestMessage ", entry));
        Assert.Equal(6, gifting.RequestedGiftCount);
    }
}
