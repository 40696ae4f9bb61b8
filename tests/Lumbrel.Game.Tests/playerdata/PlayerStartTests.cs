/*
 * Runs whole games headless to check how a player is recognised and when start-up lets them play.
 * A GameFlow is one run of the game and the data folder given to it plays the device, so two runs
 * on one folder are the same player coming back. Tests that need a folder create it under a fresh
 * name, end one game before starting the next, and delete the folder last. The backend is absent,
 * silent or represented by a version setting, and the outcome is read from UserManager and
 * DataManager.
 */
using Lumbrel.Engine.Preferences;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Game.Tests.Match3.Level;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.PlayerData.Versions;

namespace Lumbrel.Game.Tests.PlayerData;

/// <summary>The player's identity and progress through the game's own start-up, headless and without a backend.</summary>
public sealed class PlayerStartTests
{
    /// <summary>The game on the device's data folder, with the build's own start-up resources in its content.</summary>
    private static GameFlow Start(string dataRoot) =>
        new GameFlow(dataRoot: dataRoot).CopyShipped(Path.Combine("Resources", "OfflineStart"));

    [Fact]
    public void A_new_player_starts_offline_as_a_mock_user_and_comes_back_as_the_same_player_with_the_same_progress()
    {
        var device = Path.Combine(Path.GetTempPath(), "lumbrel-device-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(device);
        try
        {
            // Both games live inside PlayTwice, so they are disposed before the finally block
            // deletes the folder they use.
            PlayTwice(device);
        }
        finally
        {
            Directory.Delete(device, recursive: true);
        }
    }

    private static void PlayTwice(string device)
    {
        string firstId;
        string uniqueIdentifier;
        // The braces end the first game before the second starts on the same folder; only the two
        // identifiers are carried out, to be compared with what the second game reads.
        using (var first = Start(device).WaitForPlayButton())
        {
            var user = first.Resolve<UserManager>();
            Assert.True(user.IsReady());
            Assert.True(user.BrandNewUser);
            Assert.True(user.IsOfflineStart);
            Assert.Equal(OrreryStatus.Offline, user.OrreryStatus);
            firstId = user.GetVantryAppUID();
            Assert.Matches("^[0-9]{13}$", firstId);
            uniqueIdentifier = Preferences.GetString(UserManager.UniqueIdentifierKey);
            Assert.Matches("^[A-Za-z0-9]{1,22}$", uniqueIdentifier);

            // The built-in default records, brought to the installed version, are the new player's first save.
            var data = first.Resolve<DataManager>();
            var common = data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!;
            Assert.Equal(1, common.Level);
            Assert.Equal(Engine.Platform.AppInfo.Current.Version, common.Version);
            Assert.True(user.GetBoolSetting("IsRestartEnabled"));

            first.PlayToMap();
            // Level 7 differs from the starting level 1 asserted above, so reading 7 in the second
            // game shows the saved record and not the defaults. SetData hands the record over
            // before SyncData saves.
            common.Level = 7;
            data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
            data.SyncData();
        }

        using var second = Start(device).WaitForPlayButton();
        var returning = second.Resolve<UserManager>();
        Assert.True(returning.IsReady());
        Assert.False(returning.BrandNewUser);
        Assert.Equal(firstId, returning.GetVantryAppUID());
        Assert.Equal(uniqueIdentifier, Preferences.GetString(UserManager.UniqueIdentifierKey));
        Assert.Equal(OrreryStatus.Offline, returning.OrreryStatus);
        Assert.Equal(7, second.Resolve<DataManager>().GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!.Level);
        second.Scenario.AssertNoFaults();
    }

    [Fact]
    public void A_returning_player_whose_backend_never_answers_still_gets_the_play_button_after_a_bounded_wait()
    {
        var device = Path.Combine(Path.GetTempPath(), "lumbrel-device-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(device);
        // Takes connections and never answers them.
        using var silent = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        // Port 0 leaves the choice of port to the system, so LocalEndpoint holds the real one only
        // after Start. Nothing here accepts a connection: the system completes the handshake and
        // requests get no reply.
        silent.Start();
        try
        {
            // An otherwise empty run to the play button leaves a player in the folder; without it
            // the run below would be a new player's.
            using (Start(device).WaitForPlayButton())
            {
            }
            var config = new Lumbrel.Backend.Client.VantryConfig();
            config.SetBackend(new Uri("http://127.0.0.1:" + ((System.Net.IPEndPoint)silent.LocalEndpoint).Port), "client", "secret", "key", "lumbrel", new Dictionary<string, string>());
            // The configuration has to be in place before the game starts, hence beforeStart.
            // Declared inside the try, flow is disposed before the finally block stops the
            // listener and deletes the folder.
            using var flow = new GameFlow(dataRoot: device, beforeStart: loop => loop.GetShared<Lumbrel.Backend.Client.VantryConfigOverride>().Config = config)
                .CopyShipped(Path.Combine("Resources", "OfflineStart"));

            flow.WaitForPlayButton();

            var user = flow.Resolve<UserManager>();
            Assert.True(user.IsReady());
            // Still pending: start-up went on to the play button while the connection was
            // unsettled.
            Assert.True(user.IsStartConnectionPending);
            Assert.NotEqual(OrreryStatus.Online, user.OrreryStatus);
        }
        finally
        {
            silent.Stop();
            Directory.Delete(device, recursive: true);
        }
    }

    [Fact]
    public void An_app_below_the_backends_minimum_version_shows_the_update_screen_and_never_loads_the_progress()
    {
        using var flow = new GameFlow();
        // Set before any frame is awaited, so that the version check finds it. The empty
        // forbiddenVer leaves the minimum as the only rule that can bring up the screen.
        flow.Resolve<UserManager>().SetSetting(VersionUpdaterSettings.VANTRY_SETTINGS_VERSION_CHECK, """{"minVer":"999.0.0","forbiddenVer":[]}""");

        flow.Scenario.WaitUntil("the update screen", () => GameFlow.Find<VersionUpdatePopup>() != null, 600);
        // Further frames give the progress time to load if the screen did not hold it back;
        // otherwise the IsReady check below could pass merely by looking too early.
        flow.Scenario.Frames(60);

        Assert.NotNull(GameFlow.Find<VersionUpdatePopup>()!.UpdateButton);
        Assert.False(flow.Resolve<DataManager>().IsReady());
    }
}
