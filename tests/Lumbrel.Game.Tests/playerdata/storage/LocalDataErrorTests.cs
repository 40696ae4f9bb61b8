/*
 * Takes one player through a start with no readable local copy, first with the backend stopped and
 * then with it running. The first session puts level 8 on the server; after it closes, the save
 * and backup are overwritten and the preference mirror is removed. The second session must stop on
 * a popup with its data service failed, and tapping the green button after the backend is up again
 * must bring a new DataManager holding the server's level. All sessions share one folder and one
 * harness.
 */
using Lumbrel.Backend.Client;
using Lumbrel.Engine.Preferences;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Installer;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.PlayerData.Storage;

/// <summary>A known player whose save and backup are both unreadable starts without the backend, then with it.</summary>
public sealed class LocalDataErrorTests : IAsyncLifetime
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "lumbrel-data-error-" + Guid.NewGuid().ToString("N"));
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync();

    public async Task DisposeAsync()
    {
        // A static flag that the restart in the test may leave set; later tests must not start
        // with it.
        ProjectInstaller.IsRestarted = false;
        await harness.DisposeAsync();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Offline_the_start_stops_on_the_data_error_popup_and_online_again_the_server_copy_comes_back()
    {
        string appUserId;
        using (var first = PlayerDevice.Start(harness, folder))
        {
            first.Progress(level: 8, coins: 500);
            Assert.True(first.CloudSave());
            appUserId = first.Resolve<UserManager>().AppUid;
        }
        var storage = new LocalDataStorage(folder);
        byte[] garbage = [0xFF, 0x00, 0x13, 0x37];
        foreach (var path in new[] { storage.SaveFilePath(appUserId), storage.BackupFilePath(appUserId) })
        {
            // WriteAllBytes does not create folders, and CreateDirectory does nothing when the
            // folder is already there.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, garbage);
        }
        var preferences = new PreferenceStore(Path.Combine(folder, PreferenceStore.FileName));
        // The mirror holds a copy of the last save and could stand in for the broken files, so it
        // has to go as well.
        preferences.DeleteKey(LocalDataStorage.PrefSaveKey);
        preferences.Save();
        harness.Stop();

        var config = harness.Config();
        using var flow = new GameFlow(dataRoot: folder, beforeStart: loop => loop.GetShared<VantryConfigOverride>().Config = config);
        var loop = flow.Scenario.Loop;
        var popups = flow.Resolve<PopupManager>();
        // Looks the popup up anew on each call, so it can be polled while waiting and called again
        // for the tap. The title is matched because other confirmations use the same popup type.
        ConfirmationPopup? Asked() => popups.GetActivePopup<ConfirmationPopup>() is { Data: ConfirmationPopupData { Title: "ui.popup.confirmation.no.connection.title" } } popup ? popup : null;
        BackendHarness.Pump(loop, "the data error popup", () => Asked() != null, 20000);
        var data = flow.Resolve<DataManager>();
        Assert.Equal(DataErrorType.Local, data.LastDataError);
        Assert.Equal(ServiceState.Failed, data.ServiceState);
        // The failed start left the unreadable file as it was, byte for byte.
        Assert.Equal(garbage, File.ReadAllBytes(storage.SaveFilePath(appUserId)));

        harness.Restart();
        flow.Input.Tap(Asked()!.GreenButton!.RectTransform!.WorldRect.Center);
        // The old DataManager may still be resolved for a while after the tap, so the wait asks
        // for a different instance that is also ready.
        BackendHarness.Pump(loop, "the restarted game with its data", () => flow.Resolve<DataManager>() is { } restarted && restarted != data && restarted.IsReady(), 20000);
        flow.WaitForPlayButton();
        var common = flow.Resolve<DataManager>().GetData<Lumbrel.PlayerData.Records.App.VantryCommonData>(Lumbrel.PlayerData.Records.VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!;
        // Level 8 can only have come from the server: the save and backup were garbage and the
        // mirror was deleted.
        Assert.Equal(8, common.Level);
    }
}
