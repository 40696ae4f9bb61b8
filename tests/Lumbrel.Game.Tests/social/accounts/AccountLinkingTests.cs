using Lumbrel.Backend.Client;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Guards;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Game.Tests.PlayerData;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Purchases;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.Social.Accounts;
using Lumbrel.Social.Inbox;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Social.Accounts;

/// <summary>
/// A player links the social network on one device, then logs in with the same account on a second device that
/// has progress of its own: the second device asks whose progress to keep, and each answer ends with the right
/// player on the right device. Both devices are whole games on one local backend.
/// </summary>
public sealed class AccountLinkingTests : IAsyncLifetime
{
    private const string Account = "Cleo";
    private readonly string phone = Folder("phone");
    private readonly string tablet = Folder("tablet");
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync();

    public async Task DisposeAsync()
    {
        await harness.DisposeAsync();
        foreach (var folder in new[] { phone, tablet })
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    public enum Ending
    {
        /// <summary>Merge, keeping the tablet's own progress: the account moves to the tablet's player.</summary>
        MergeKeepDevice,

        /// <summary>Merge, keeping the account's progress: the tablet restarts as the phone's player.</summary>
        MergeKeepAccount,

        /// <summary>The tablet is linked to another account: a switch, to the account's player.</summary>
        SwitchToAccount,

        /// <summary>The same switch, keeping the tablet's player: the new account is let go.</summary>
        SwitchKeepDevice,
    }

    [Theory]
    [InlineData(Ending.MergeKeepDevice)]
    [InlineData(Ending.MergeKeepAccount)]
    [InlineData(Ending.SwitchToAccount)]
    [InlineData(Ending.SwitchKeepDevice)]
    public void A_second_device_asks_whose_progress_to_keep_and_ends_with_that_player(Ending ending)
    {
        using var first = PlayerDevice.Start(harness, phone, onLoop: loop => SignIn(loop, Account));
        first.Progress(level: 5, coins: 300);
        Assert.True(first.CloudSave());
        var firstPlayer = first.Client.appuid;
        Connect(first, isSwitch: false);
        first.Pump("the account added with its reward", () => Linked(first) == FbVuid(first) && Coins(first) == 1300);
        Assert.True(first.CloudSave());

        var otherAccount = ending is Ending.SwitchToAccount or Ending.SwitchKeepDevice;
        using var second = PlayerDevice.Start(harness, tablet, onLoop: loop => SignIn(loop, otherAccount ? "Dee" : Account));
        second.Resolve<UserManager>().SetSetting(DataSelectionController.RestartEnabledSetting, "True");
        var secondPlayer = second.Client.appuid;
        var social = second.Resolve<SocialApiManager>();
        // The tablet's device is signed in to the network, but its player has no such login: it starts logged out.
        second.Pump("the social logins ready", social.IsReady);
        Assert.Equal(ApiState.Connect, second.Use(() => social.GetApiState(VendorType.fb)));
        if (otherAccount)
        {
            Connect(second, isSwitch: false);
            second.Pump("the other account added", () => Linked(second) != null);
            second.Use(() =>
            {
                SignIn(second.Loop, Account);
                return true;
            });
        }
        second.Progress(level: 3, coins: otherAccount ? 1040 : 40);

        Connect(second, isSwitch: otherAccount);
        var popup = WaitForChoice(second);
        Assert.Equal(("3", otherAccount ? "1040" : "40", "5", "1300"), (popup.LocalLevel!.Value, popup.LocalCoin!.Value, popup.RemoteLevel!.Value, popup.RemoteCoin!.Value));
        Assert.Equal(otherAccount ? SelectionPopUpTypes.Switch : SelectionPopUpTypes.Merge, popup.Request!.type);
        var keepDevice = ending is Ending.MergeKeepDevice or Ending.SwitchKeepDevice;
        var firstRun = second.Resolve<UserManager>();
        Choose(second, popup, keepDevice ? popup.LocalToggle! : popup.RemoteToggle!);

        if (keepDevice)
        {
            second.Pump("the attempt ended", () => !social.IsConnecting);
            Assert.Equal(secondPlayer, second.Client.appuid);
            Assert.Equal(3, second.Level);
            if (ending == Ending.MergeKeepDevice)
            {
                second.Pump("the account moved here", () => Linked(second) == FbVuid(second));
                // The phone's player lost the login, and its running game hears that its session ended.
                var inbox = first.Resolve<MessageManager>();
                first.Pump("the phone's inbox idle", () => !inbox.IsSyncing);
                first.Use(() =>
                {
                    inbox.CheckMessages();
                    return true;
                });
                first.Pump("the phone's session ended", () => GameFlow.Find<MultipleSessionPopup>() != null);
            }
            else
            {
                Assert.Equal(ApiState.Reconnect, second.Use(() => social.GetApiState(VendorType.fb)));
                Assert.NotEqual(Linked(first), Linked(second));
            }
            return;
        }

        // The tablet restarts as the phone's player, with that player's progress.
        second.Pump("the restart", () => !ReferenceEquals(second.Flow.Resolve<UserManager>(), firstRun));
        second.WaitForPlayButton();
        Assert.Equal(firstPlayer, second.Client.appuid);
        Assert.Equal(5, second.Level);
        Assert.Equal(1300, Coins(second));
        Assert.Equal(ApiState.Connected, second.Use(() => second.Resolve<SocialApiManager>().GetApiState(VendorType.fb)));
    }

    [Fact]
    public void A_second_connection_while_one_runs_is_refused()
    {
        using var device = PlayerDevice.Start(harness, phone, onLoop: loop => SignIn(loop, Account));
        var social = device.Resolve<SocialApiManager>();
        device.Pump("the social logins ready", social.IsReady);
        var completions = 0;
        device.Use(() =>
        {
            social.StartVendorConnection(VendorType.fb, false, () => completions++);
            social.StartVendorConnection(VendorType.fb, true, () => completions++);
            return true;
        });
        device.Pump("the first attempt ended", () => !social.IsConnecting);
        device.Flow.Scenario.Frames(30);
        Assert.Equal(1, completions);
        Assert.Equal(FbVuid(device), Linked(device));
    }

    private static void SignIn(EngineLoop loop, string identity) => loop.GetShared<SocialNetworkAccount>().Identity = identity;

    private static void Connect(PlayerDevice device, bool isSwitch) => device.Use(() =>
    {
        device.Resolve<SocialApiManager>().StartVendorConnection(VendorType.fb, isSwitch, null);
        return true;
    });

    private static string? Linked(PlayerDevice device) => device.Use(() => device.Resolve<UserManager>().GetVendorId(VendorType.fb));

    private static string FbVuid(PlayerDevice device) => device.Use(() => device.Resolve<SocialApiManager>().GetSocialApi(VendorType.fb)!.VendorUserId + ".fb");

    private static int Coins(PlayerDevice device) =>
        device.Use(() => device.Data.GetData<VantryInventoryData>(VantryDataConstants.VANTRYDATA_KEYWORD_INVENTORY)!.Score.GetValueOrDefault("1"));

    private static UserSelectionPopup WaitForChoice(PlayerDevice device)
    {
        UserSelectionPopup? popup = null;
        device.Pump("the choice of progress", () => (popup = GameFlow.Find<UserSelectionPopup>()) != null);
        device.Flow.Scenario.Frames(60);
        Assert.False(popup!.ChooseButton!.Interactable);
        return popup;
    }

    // Picks a side, asks to keep it and confirms.
    private static void Choose(PlayerDevice device, UserSelectionPopup popup, Toggle pick)
    {
        device.Tap(pick);
        Assert.True(pick.IsOn);
        device.Tap(popup.ChooseButton!);
        ConfirmationPopup? confirmation = null;
        device.Pump("the confirmation", () => (confirmation = GameFlow.Find<ConfirmationPopup>()) != null);
        device.Flow.Scenario.Frames(60);
        device.Tap(confirmation!.RedButton!);
    }

    private static string Folder(string name) => Path.Combine(Path.GetTempPath(), "lumbrel-link-" + name + "-" + Guid.NewGuid().ToString("N"));
}
