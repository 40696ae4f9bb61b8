/*
 * Points the game's social network at a listener that accepts connections but never replies, then
 * taps connect on the life-request screen. With the login time-out set low, the game must give up
 * by itself, show one failure notice and return to a state where connecting is possible. The test
 * then closes the silent connection, waits for the log entry saying the late answer was dropped,
 * restores the normal network and connects from the same screen. The order matters: the held
 * connection has to be inspected before it is closed, or a network error could pass for the
 * time-out.
 */
using System.Net;
using System.Net.Sockets;
using Lumbrel.Backend.Client;
using Lumbrel.Framework.Guards;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.UiKit;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Framework.Guards;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Users;
using Lumbrel.Social.Accounts;
using Lumbrel.Social.Lives;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Social.Accounts;

/// <summary>
/// A connect tap whose social network takes the login and never answers: after the login time-out the attempt
/// fails with the connection-failed notice while the network still holds the request, the late answer is
/// dropped, and the next tap connects.
/// </summary>
public sealed class SocialLoginTimeoutTests : IAsyncLifetime
{
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync();

    public async Task DisposeAsync() => await harness.DisposeAsync();

    [Fact]
    public void A_social_login_that_never_answers_fails_after_the_time_out_and_the_next_tap_connects()
    {
        var config = harness.Config();
        using var flow = new GameFlow(beforeStart: loop => loop.GetShared<VantryConfigOverride>().Config = config);
        var user = flow.Resolve<UserManager>();
        var popups = flow.Resolve<PopupManager>();
        BackendHarness.Pump(flow.Scenario.Loop, "online", () => user.OrreryStatus == OrreryStatus.Online, 20000);
        flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        var social = flow.Resolve<SocialApiManager>();
        BackendHarness.Pump(flow.Scenario.Loop, "the social logins ready", social.IsReady, 20000);

        // Takes the connection and never answers it.
        var silent = new TcpListener(IPAddress.Loopback, 0);
        // Port 0 lets the system pick a free port, which can be read only after Start. Incoming
        // connections then wait in the listener's backlog, so a login can connect although nothing
        // accepts it yet.
        silent.Start();
        var log = new DevLogRecorder();
        LogManager.AddLogger(log);
        try
        {
            // Set before the tap so that this attempt already runs under the short time-out.
            user.SetSetting(SocialApiManager.LoginTimeoutSetting, "1");
            var account = flow.Scenario.Loop.GetShared<SocialNetworkAccount>();
            account.Address = "http://127.0.0.1:" + ((IPEndPoint)silent.LocalEndpoint).Port;
            var request = OpenRequestScreen(flow, popups);
            flow.Input.Tap(request.ConnectButton!.ConnectButton!.RectTransform!.WorldRect.Center);
            BackendHarness.Pump(flow.Scenario.Loop, "the connection failed notice", () => popups.GetActivePopup<ConnectionFailPopup>() != null, 4000);

            // The network still holds the login: the failure is the game's own time-out, not the network's.
            BackendHarness.Pump(flow.Scenario.Loop, "the login reached the network", silent.Pending, 4000);
            using (var held = silent.AcceptTcpClient())
            {
                // A socket that polls readable with zero bytes available has been closed by the
                // other end. Readable with bytes is the request itself, and not readable is an
                // open, quiet connection; both of those are fine here.
                Assert.False(held.Client.Poll(0, SelectMode.SelectRead) && held.Available == 0, "The network's login was already given up.");
                Assert.False(social.IsConnecting);
                Assert.False(LoadingPanel.IsLoadingActive);
                // Connect rather than Connected or Reconnect: the failed attempt must leave the
                // player as one who has not linked yet.
                Assert.Equal(ApiState.Connect, social.GetApiState(VendorType.fb));
            }

            // The network now answers with an error; the attempt already ended, so nothing more is shown.
            silent.Stop();
            // Waiting for this log entry makes sure the late answer has arrived; without it, the
            // checks below could pass simply by running too early.
            BackendHarness.Pump(flow.Scenario.Loop, "the late answer dropped", () => Logged(log, SocialApiManager.LateLoginAnswerLog), 20000);
            flow.Scenario.Frames(30);
            // Exactly one notice: a second would mean the late answer was treated as another
            // failure, none that it closed the first.
            Assert.Single(popups.ActivePopups.OfType<ConnectionFailPopup>());
            Assert.False(LoadingPanel.IsLoadingActive);

            // The test's address and time-out are both withdrawn before the second tap, so that
            // attempt runs against the normal local network.
            account.Address = null;
            user.SetSetting(SocialApiManager.LoginTimeoutSetting, null);
            var notice = popups.GetActivePopup<ConnectionFailPopup>()!;
            flow.Input.Tap(notice.Button!.RectTransform!.WorldRect.Center);
            flow.Scenario.WaitUntil("the notice closed", () => popups.GetActivePopup<ConnectionFailPopup>() == null, 300);
            flow.Scenario.WaitUntil("the connect button again", () => request.ConnectButton.ConnectButton.GameObject.ActiveInHierarchy, 300);
            flow.Scenario.Frames(40);
            // The notice must uncover the very screen it was opened over, so the next tap goes to
            // the same button as the first.
            Assert.Same(request, popups.CurrentPopup);
            flow.Input.Tap(request.ConnectButton.ConnectButton.RectTransform.WorldRect.Center);
            BackendHarness.Pump(flow.Scenario.Loop, "the social network linked", () => !social.IsConnecting && user.GetVendorId(VendorType.fb) != null, 20000);
            Assert.Equal(ApiState.Connected, social.GetApiState(VendorType.fb));
        }
        finally
        {
            LogManager.RemoveLogger(log);
            // On the normal path the listener is already stopped, and stopping it again does no
            // harm; this call matters when an assertion fails earlier.
            silent.Stop();
        }
        flow.Scenario.AssertNoFaults();
    }

    private static bool Logged(DevLogRecorder log, string message)
    {
        // The lock keeps the list from changing during the search, as records may be added while
        // the test is polling.
        lock (log.Records)
            return log.Records.Exists(record => record.Message == message);
    }

    private static LifeRequestPopup OpenRequestScreen(GameFlow flow, PopupManager popups)
    {
        // The queue is emptied before the open popups are hidden, so that closing one does not
        // bring up the next. The loop runs over a copy because hiding changes the active list.
        popups.ClearQueue();
        foreach (var open in popups.ActivePopups.ToArray())
            popups.Hide(open);
        flow.Scenario.Frames(30);
        popups.Show(new LifeRequestPopupData(isSend: false));
        // The pattern is false while any link in the chain is null, so the wait covers both the
        // popup appearing and its connect button becoming visible.
        flow.Scenario.WaitUntil("the request screen", () => popups.GetActivePopup<LifeRequestPopup>() is { ConnectButton.ConnectButton.GameObject.ActiveInHierarchy: true }, 300);
        flow.Scenario.Frames(40);
        return popups.GetActivePopup<LifeRequestPopup>()!;
    }
}
