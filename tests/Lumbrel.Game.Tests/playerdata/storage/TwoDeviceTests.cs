/*
 * Plays one player on a phone and a tablet against a local backend, and checks that saved progress
 * moves between them and that progress made offline on both leads to a choice. Each device is a
 * folder, so starting a PlayerDevice again on the same folder continues that device. The test runs
 * in stages that build on each other: share progress, stop the server and play on both, restart
 * it, keep the local copy on the phone, then take the server's copy on the tablet. WaitForChoice
 * and Choose drive the popup through the same taps in both cases.
 */
using Lumbrel.Framework.Logging;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Framework.Guards;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Records.Purchases;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.PlayerData.Storage;

/// <summary>Two devices of one player, each a whole game on its own loop, against one local backend.</summary>
public sealed class TwoDeviceTests : IAsyncLifetime
{
    /// <summary>
    /// Belongs to the test and not to a PlayerDevice, because the local progress must outlive the
    /// first run of each game.
    /// </summary>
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

    [Fact]
    public void Progress_reaches_the_other_device_and_after_offline_play_on_both_the_player_chooses_which_to_keep()
    {
        string identifier;
        using (var first = PlayerDevice.Start(harness, phone))
        {
            identifier = first.Identifier;
            first.Progress(level: 5, coins: 300);
            // Has to succeed before the tablet starts, as the tablet's folder is empty and it can
            // get level 5 and 300 coins from the server alone.
            Assert.True(first.CloudSave());

            // The phone's identifier makes the tablet sign in as the same player.
            using var second = PlayerDevice.Start(harness, tablet, identifier);
            Assert.False(second.Data.IsReadyFromLocalData, "an online start reconciles with the server's copy");
            Assert.Equal(5, second.Level);
            Assert.Equal(300, second.Data.GetData<VantryInventoryData>(VantryDataConstants.VANTRYDATA_KEYWORD_INVENTORY)!.Score["1"]);

            harness.Stop();
            // Both games must have noticed the loss before they progress, so that 7 and 120 on the
            // phone and 8 and 40 on the tablet stay local while the server keeps 5 and 300.
            first.Pump("the phone offline", () => first.Resolve<UserManager>().OrreryStatus == OrreryStatus.Offline);
            second.Pump("the tablet offline", () => second.Resolve<UserManager>().OrreryStatus == OrreryStatus.Offline);
            first.Progress(level: 7, coins: 120);
            second.Progress(level: 8, coins: 40);
        }
        harness.Restart();

        // The tablet saved last on the server, so the phone's own progress is in question: the player keeps it.
        DevLogRecorder? log = null;
        // The recorder is added before the game starts, so a conflict found during startup is not
        // missed. The finally block removes it because LogManager is shared by the whole process.
        using (var phoneAgain = PlayerDevice.Start(harness, phone, waitForPlayButton: false, beforeStart: () => LogManager.AddLogger(log = new DevLogRecorder())))
        {
            try
            {
                var popup = WaitForChoice(phoneAgain);
                // Coins and levels are compared as the text shown: 7 and 120 on this phone against
                // 5 and 300 on the server.
                Assert.Equal(("7", "120", "5", "300"), (popup.LocalLevel!.Value, popup.LocalCoin!.Value, popup.RemoteLevel!.Value, popup.RemoteCoin!.Value));
                Assert.True(popup.IsDifferentDevice);
                Choose(phoneAgain, popup, popup.LocalToggle!);
                phoneAgain.WaitForPlayButton();

                var asked = Assert.Single(log!.Records, record => record.Message == "Conflict Resolution");
                Assert.Equal("device", asked.Extra!["ConflictSource"]);
                Assert.Equal(7, Side(asked.Extra, "localCommon")["Level"]);
                Assert.Equal(5, Side(asked.Extra, "conflictCommon")["Level"]);
                // Single also fails on a second match, so the local copy must be pushed exactly
                // once.
                var pushed = Assert.Single(log.Records, record => record.Message == "Update Server Data with Local Data");
                Assert.Equal(true, pushed.Extra!["isConflict"]);
            }
            finally
            {
                LogManager.RemoveLogger(log!);
            }
            Assert.Equal(7, phoneAgain.ServerRecord<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON).Level);
            Assert.Equal(120, phoneAgain.ServerRecord<VantryInventoryData>(VantryDataConstants.VANTRYDATA_KEYWORD_INVENTORY).Score["1"]);
        }

        // Now the phone saved last: on the tablet the player takes the server's copy, and the game restarts into it.
        using var tabletAgain = PlayerDevice.Start(harness, tablet, waitForPlayButton: false);
        // Set before the choice is made, because the test expects taking the server's copy to
        // restart the game.
        tabletAgain.Resolve<UserManager>().SetSetting(DataSelectionController.RestartEnabledSetting, "True");
        var choice = WaitForChoice(tabletAgain);
        Assert.Equal(("8", "7"), (choice.LocalLevel!.Value, choice.RemoteLevel!.Value));
        // Kept so that the data manager of the ended run can be compared with the new one after
        // the restart.
        var beforeRestart = tabletAgain.Data;
        Choose(tabletAgain, choice, choice.RemoteToggle!);
        tabletAgain.WaitForPlayButton();

        // A new run: the old one ended locked, the new one saves the server's copy on the device again.
        Assert.NotSame(beforeRestart, tabletAgain.Data);
        // The lock stays on the old run's manager, while the new manager can save locally.
        Assert.True(beforeRestart.ForceDisableLocalSync.Contains(DataManager.RemoteSelectedLock));
        Assert.False(tabletAgain.Data.IsLocalSaveBlocked);

        Assert.Equal(7, tabletAgain.Level);
        Assert.Equal(120, tabletAgain.Data.GetData<VantryInventoryData>(VantryDataConstants.VANTRYDATA_KEYWORD_INVENTORY)!.Score["1"]);
        // Signing in and taking the copy also makes the tablet the last device on the server's
        // record.
        Assert.Equal(UserManager.GetUserDeviceID(), tabletAgain.ServerRecord<VantryAppInfoData>(VantryDataConstants.VANTRYDATA_KEYWORD_APPINFO).LastDevice);
        Assert.Null(GameFlow.Find<DataSelectionPopup>());
    }

    private static DataSelectionPopup WaitForChoice(PlayerDevice device)
    {
        DataSelectionPopup? popup = null;
        device.Pump("the progress choice", () => (popup = GameFlow.Find<DataSelectionPopup>()) != null);
        device.Flow.Scenario.Frames(60);
        // While the question is open, cloud sync is held back and the choose button is disabled,
        // since no copy has been picked yet.
        Assert.False(device.Data.IsCloudReadyForSync);
        Assert.False(popup!.ChooseButton!.Interactable);
        return popup;
    }

    // Picks a copy, asks to keep it and confirms.
    private static void Choose(PlayerDevice device, DataSelectionPopup popup, Engine.UI.Toggle pick)
    {
        // The toggle comes first because it is what enables the choose button; the confirmation
        // opens after that.
        device.Tap(pick);
        Assert.True(pick.IsOn);
        device.Tap(popup.ChooseButton!);
        ConfirmationPopup? confirmation = null;
        device.Pump("the confirmation", () => (confirmation = GameFlow.Find<ConfirmationPopup>()) != null);
        device.Flow.Scenario.Frames(60);
        device.Tap(confirmation!.RedButton!);
    }

    private static Dictionary<string, object> Side(Dictionary<string, object> extra, string key) => (Dictionary<string, object>)extra[key];

    private static string Folder(string name) => Path.Combine(Path.GetTempPath(), "lumbrel-" + name + "-" + Guid.NewGuid().ToString("N"));
}
