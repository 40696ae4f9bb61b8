/*
 * Checks how UserManager decides who the player is and whether the game may run: new, mock, real,
 * opted out, banned or offline. The tests seed the static Preferences before harness.Start,
 * because the service reads the stored identity while it starts, and then look at its state, the
 * stored keys and the recorded signals. AnsweringUserConnection plays the backend and keeps the
 * requests it got, so a test can also prove that none was made. Later tests call the started
 * service directly for settings, creation time and the opt-out reset.
 */
using Lumbrel.Backend.Connection;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.Wiring;
using Lumbrel.Game.Tests.Support;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.Backend.UserService;

namespace Lumbrel.Game.Tests.PlayerData.Users;

public sealed class UserManagerTests : IDisposable
{
    private readonly UserHarness harness = new();

    public void Dispose() => harness.Dispose();

    [Fact]
    public void A_new_player_without_internet_becomes_a_mock_user_and_the_backend_later_makes_it_real()
    {
        var connection = new AnsweringUserConnection { AppUserId = "4242.7" };
        var user = harness.Start(InternetReachability.NoInternet, connection);
        Assert.Equal(ServiceState.Ready, user.ServiceState);
        Assert.Equal(OrreryStatus.Offline, user.OrreryStatus);
        Assert.True(user.IsOfflineStart);
        var mockId = user.GetVantryAppUID();
        // The stored mark of a mock user, whose app user id was made on the device.
        Assert.Equal(1, Preferences.GetInt(UserManager.MockUserKey));

        // The monitor's status change is enough to make the service connect; the test does not
        // restart it.
        harness.Connection!.SetInternetStatus(InternetReachability.Internet);
        harness.Scenario.Frames(2);

        // The mock id goes to the backend as a number, together with the mark of a new player. A
        // mock id is therefore a plain integer, unlike the backend's "4242.7", which long.Parse
        // would refuse.
        Assert.Equal((long.Parse(mockId, System.Globalization.CultureInfo.InvariantCulture), true), (connection.Connections[0].OfflineId, connection.Connections[0].IsNew));
        Assert.Equal("4242.7", user.GetVantryAppUID());
        Assert.Equal(OrreryStatus.Online, user.OrreryStatus);
        Assert.False(user.IsOfflineStart);
        var created = Assert.Single(harness.Signals.OfType<RealUserCreatedSignal>());
        // The signal carries both ids, so that a listener can move what was kept under the old id
        // to the new one.
        Assert.Equal((mockId, "4242.7"), (created.OldUserId, created.NewUserId));
    }

    [Fact]
    public void The_progress_and_journal_of_a_mock_user_are_saved_again_under_the_real_app_user_id_and_the_mock_users_files_go()
    {
        var connection = new AnsweringUserConnection { AppUserId = "4242.7" };
        var user = harness.Start(InternetReachability.NoInternet, connection);
        var mockId = user.GetVantryAppUID();
        // Bound only after the start, and before the data and exchange managers below are
        // injected, so that both work with this same user.
        harness.Container.Bind<UserManager>().FromInstance(user);
        var data = new GameObject("Data").AddComponent<DataManager>();
        harness.Container.Inject(data);
        harness.Scenario.WaitUntil("data ready", data.IsReady);
        // Written under the mock id before the exchange manager exists, so that it finds a journal
        // there when it starts.
        var mockJournal = Lumbrel.Economy.Exchange.ExchangeManager.JournalPathPrefix + mockId + Lumbrel.Economy.Exchange.ExchangeManager.JournalPathSuffix;
        Assert.True(JsonSupport.Save(mockJournal, new Lumbrel.Economy.Exchange.ExchangeCommitContainer()));
        var exchange = new GameObject("Exchange").AddComponent<Lumbrel.Economy.Exchange.ExchangeManager>();
        harness.Container.Inject(exchange);
        harness.Scenario.WaitUntil("the exchange journal ready", exchange.IsReady);
        var storage = new LocalDataStorage(Engine.Platform.AppPaths.Current.PersistentDataPath);
        var records = Lumbrel.PlayerData.Records.VantryDataConstants.CreateDefaults();
        // Saved twice so that a backup lies next to the save file; the move has to remove both.
        Assert.True(storage.Save(mockId, records) && storage.Save(mockId, records));
        Assert.True(File.Exists(storage.BackupFilePath(mockId)));

        harness.Connection!.SetInternetStatus(InternetReachability.Internet);
        harness.Scenario.Frames(2);

        // Loading proves that the records can be read under the real id; the checks after it prove
        // that nothing is left under the mock id.
        Assert.NotNull(storage.Load("4242.7"));
        Assert.True(File.Exists(storage.SaveFilePath("4242.7")));
        Assert.False(File.Exists(storage.SaveFilePath(mockId)));
        Assert.False(File.Exists(storage.BackupFilePath(mockId)));
        Assert.True(JsonSupport.Exists(exchange.JournalPath));
        // The manager that was already running must have switched its own path too, or later
        // journal writes would go back to the mock user's file.
        Assert.EndsWith("4242.7" + Lumbrel.Economy.Exchange.ExchangeManager.JournalPathSuffix, exchange.JournalPath);
        Assert.False(JsonSupport.Exists(mockJournal));
    }

    [Fact]
    public void A_connection_lost_for_thirty_seconds_goes_offline_and_a_valid_token_comes_back_online_without_a_request()
    {
        var connection = new AnsweringUserConnection();
        var user = harness.Start(InternetReachability.Internet, connection);
        var lost = 0;
        user.OnVantryDisconnect += () => lost++;

        harness.Connection!.SetInternetStatus(InternetReachability.NoInternet);
        // Far short of the thirty seconds, so a brief loss must not change the status. At 60
        // frames a second the thirty seconds are 1800 frames, and the limit of 3000 below leaves
        // room for them.
        harness.Scenario.Frames(60);
        Assert.Equal(OrreryStatus.Online, user.OrreryStatus);
        harness.Scenario.WaitUntil("the late loss", () => user.OrreryStatus == OrreryStatus.Offline, 3000);
        Assert.Equal(1, lost);

        harness.Connection.SetInternetStatus(InternetReachability.Internet);
        harness.Scenario.Frames(1);

        Assert.Equal(OrreryStatus.Online, user.OrreryStatus);
        // The one request is that of the start; coming back online made no second one.
        Assert.Single(connection.Connections);
    }

    [Fact]
    public void A_new_player_with_internet_connects_and_reads_the_backends_settings_and_details()
    {
        var connection = new AnsweringUserConnection { AppUserId = "900.7", StaffDesignation = "staff" };
        // The backend sends settings as text, and getTestId must give the number 12.
        connection.ServerSettings["TestId"] = "12";
        var user = harness.Start(InternetReachability.Internet, connection);

        Assert.Equal(ServiceState.Ready, user.ServiceState);
        Assert.Equal(OrreryStatus.Online, user.OrreryStatus);
        Assert.Equal("900.7", Preferences.GetString(UserManager.AppUserIdKey));
        Assert.Equal(12, user.getTestId());
        Assert.Equal(UserType.Staff, user.GetUserType());
        Assert.Single(harness.Signals.OfType<SettingsUpdatedSignal>());
    }

    [Theory]
    [InlineData(UserConnectionFailReason.Banned, typeof(BannedUserSignal))]
    [InlineData(UserConnectionFailReason.UserOptOut, typeof(UserOptOutSignal))]
    [InlineData(UserConnectionFailReason.Offline, typeof(OfflineErrorSignal))]
    [InlineData(UserConnectionFailReason.PermissionError, typeof(UnknownPermissionErrorSignal))]
    [InlineData(UserConnectionFailReason.Unknown, typeof(UnknownErrorSignal))]
    public void A_failed_connection_fails_the_start_and_reports_its_reason(UserConnectionFailReason reason, Type signal)
    {
        // A stored identifier and app user id make this an old player. With offline play switched
        // off and no cached details, a failed connection leaves nothing to fall back on.
        Preferences.SetString(UserManager.UniqueIdentifierKey, "abc");
        Preferences.SetString(UserManager.AppUserIdKey, "77.7");
        var user = harness.Start(InternetReachability.Internet, new AnsweringUserConnection { Failure = reason }, offline: false);

        Assert.Equal(ServiceState.Failed, user.ServiceState);
        Assert.Equal(OrreryStatus.Offline, user.OrreryStatus);
        // A settings update may also be signalled during the start, so it is left out; exactly one
        // other signal must remain, of exactly the expected type.
        Assert.IsType(signal, Assert.Single(harness.Signals, s => s is not SettingsUpdatedSignal));
        // Each flag follows its own reason only: for Offline, for example, both must be false.
        Assert.Equal(reason == UserConnectionFailReason.Banned, user.IsLocalUserBanned);
        Assert.Equal(reason == UserConnectionFailReason.UserOptOut, user.IsUserOptOut);
    }

    [Fact]
    public void An_opted_out_device_fails_at_once_without_an_identifier_or_a_request()
    {
        Preferences.SetInt(UserManager.OptOutKey, 1);
        var connection = new AnsweringUserConnection();

        var user = harness.Start(InternetReachability.Internet, connection);

        Assert.Equal(ServiceState.Failed, user.ServiceState);
        Assert.Empty(connection.Connections);
        // A missing identifier shows that the start ended before one was made, so an opted-out
        // device gets no new identity.
        Assert.False(Preferences.HasKey(UserManager.UniqueIdentifierKey));
    }

    [Fact]
    public void A_new_player_without_internet_and_without_offline_start_fails_and_forgets_the_identifier()
    {
        var user = harness.Start(InternetReachability.NoInternet, new AnsweringUserConnection(), offlineStart: false);

        Assert.Equal(ServiceState.Failed, user.ServiceState);
        // The backend never saw this identifier, so it must not stay behind on the device.
        Assert.False(Preferences.HasKey(UserManager.UniqueIdentifierKey));
    }

    [Theory]
    [InlineData(true, ServiceState.Ready)]
    [InlineData(false, ServiceState.Failed)]
    public void An_old_player_plays_offline_only_with_the_cache_of_an_earlier_run(bool cached, ServiceState expected)
    {
        Preferences.SetString(UserManager.UniqueIdentifierKey, "abc");
        Preferences.SetString(UserManager.AppUserIdKey, "55.7");
        // The cache is the user details and the settings together; empty JSON objects are enough
        // for the start to accept it.
        if (cached)
        {
            Preferences.SetString(UserManager.UserDetailKey, "{}");
            Preferences.SetString(UserManager.SettingsKey, "{}");
        }

        var user = harness.Start(InternetReachability.NoInternet, new AnsweringUserConnection());

        Assert.Equal(expected, user.ServiceState);
        // Depends on the stored identity and not on the outcome, so it holds for the failed start
        // too.
        Assert.False(user.BrandNewUser);
        if (cached)
            Assert.Equal("55.7", user.GetVantryAppUID());
    }

    [Fact]
    public void An_identifier_stored_under_another_backend_environment_is_never_reused()
    {
        Preferences.SetString(UserManager.UniqueIdentifierKey, "fromTest");
        // The stored identifier belongs to the Test environment, while the service here runs under
        // Development.
        Preferences.SetString(UserManager.DevelopmentPlatformKey, nameof(DevelopmentPlatform.Test));

        var user = harness.Start(InternetReachability.NoInternet);

        Assert.True(user.BrandNewUser);
        Assert.NotEqual("fromTest", Preferences.GetString(UserManager.UniqueIdentifierKey));
        // The environment is stored anew beside the new identifier, so the two match at the next
        // start.
        Assert.Equal(nameof(DevelopmentPlatform.Development), Preferences.GetString(UserManager.DevelopmentPlatformKey));
    }

    [Fact]
    public void Another_app_user_id_for_a_real_player_is_a_conflict_that_forgets_the_stored_id()
    {
        Preferences.SetString(UserManager.UniqueIdentifierKey, "abc");
        // No mock mark is stored, so this id counts as a real one. A mock user's id would be
        // replaced by the backend's; a real one must not be silently exchanged.
        Preferences.SetString(UserManager.AppUserIdKey, "55.7");
        Preferences.SetString(UserManager.UserDetailKey, "{}");
        Preferences.SetString(UserManager.SettingsKey, "{}");
        var connection = new AnsweringUserConnection { AppUserId = "66.7" };

        var user = harness.Start(InternetReachability.Internet, connection);

        var conflict = Assert.Single(harness.Signals.OfType<AppUserIdConflictSignal>());
        Assert.Equal(("55.7", "66.7"), (conflict.OldUserId, conflict.NewUserId));
        // The backend's id is not taken over either: the key is gone, not overwritten with "66.7".
        Assert.False(Preferences.HasKey(UserManager.AppUserIdKey));
        Assert.NotEqual(OrreryStatus.Online, user.OrreryStatus);
    }

    [Fact]
    public void A_settings_text_read_twice_announces_one_change_and_booleans_read_leniently()
    {
        var user = harness.Start(InternetReachability.NoInternet);
        // The start may have announced settings already, and only the two reads below are to be
        // counted.
        harness.Signals.Clear();

        user.ReadSettings("""{"IsRestartEnabled":"TRUE ","Other":"maybe"}""");
        user.ReadSettings("""{"IsRestartEnabled":"TRUE ","Other":"maybe"}""");

        Assert.Single(harness.Signals.OfType<SettingsUpdatedSignal>());
        // Case and the space at the end are ignored. A text that is no boolean reads as false, and
        // the default counts for a missing key.
        Assert.True(user.GetBoolSetting("IsRestartEnabled"));
        Assert.False(user.GetBoolSetting("Other"));
        Assert.False(user.GetBoolSetting("Absent"));
        Assert.True(user.GetBoolSetting("Absent", defaultValue: true));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void An_offline_copy_of_an_older_build_gives_way_to_the_builds_own_settings(int versionOffset, bool fromResource)
    {
        Preferences.SetString(UserManager.SettingsKey, """{"Marker":"stored"}""");
        var user = harness.Start(InternetReachability.NoInternet);
        // Offset 0 stores the version before the running one, so the copy is outdated and the
        // build's settings win. Offset 1 stores the running version itself, so the copy is kept.
        Preferences.SetInt(UserManager.SettingsVersionKey, user.getVersion() - 1 + versionOffset);
        // Written again because the start in between may have replaced the stored text.
        Preferences.SetString(UserManager.SettingsKey, """{"Marker":"stored"}""");

        user.LoadOfflineSettings();

        // The build's own settings have no Marker, so null shows that they were the ones loaded.
        Assert.Equal(fromResource ? null : "stored", user.getSettings("Marker"));
    }

    [Fact]
    public void The_account_creation_time_is_the_earliest_numeric_vendor_time_seen_on_the_device()
    {
        var user = harness.Start(InternetReachability.NoInternet);
        Preferences.SetInt(UserManager.CreationTimeKey, 1550000000);

        // Setting the details is what updates the time. Of the stored 1550000000 and the vendors'
        // 1600000000 and 1500000000 the smallest wins, and "soon" is skipped because it is not a
        // number.
        user.UserDetail = new UserDetailsResponse
        {
            vendors = [new UserVendor { tmc = "1600000000" }, new UserVendor { tmc = "1500000000" }, new UserVendor { tmc = "soon" }],
        };

        Assert.Equal(1500000000, user.CreationTime);
        Assert.Equal(1500000000, Preferences.GetInt(UserManager.CreationTimeKey));
    }

    [Fact]
    public void The_opt_out_reset_empties_only_the_apps_own_folder_and_follows_no_link()
    {
        var user = harness.Start(InternetReachability.NoInternet);
        var root = Engine.Platform.AppPaths.Current.PersistentDataPath;
        var outside = Path.Combine(Path.GetTempPath(), "lumbrel-outside-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "keep.txt"), "mine");
        Directory.CreateDirectory(Path.Combine(root, "OrrerySave"));
        File.WriteAllText(Path.Combine(root, "OrrerySave", "1_data.json"), "{}");
        // A recursive delete that followed this link would empty the folder outside the app's own.
        Directory.CreateSymbolicLink(Path.Combine(root, "elsewhere"), outside);
        try
        {
            // Without an opt-out before it the reset must do nothing, so the save folder is still
            // there.
            user.ResetOptOut();
            Assert.True(Directory.Exists(Path.Combine(root, "OrrerySave")));

            user.OptOutUser();
            user.ResetOptOut();

            // The link counts as an entry as well: it must be gone itself, while the file it led
            // to stays.
            Assert.Empty(Directory.GetFileSystemEntries(root));
            Assert.True(File.Exists(Path.Combine(outside, "keep.txt")));
            Assert.False(user.IsUserOptOut);
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }
}
