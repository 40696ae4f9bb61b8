/*
 * Breaks the preference file between two sessions on the same folder and checks which player the
 * second one starts as. A first session creates the identity and a save at level 8, Break damages
 * the file once that session is closed, and the next start has to find the identity in the save.
 * AssertRebuilt then compares the files on disk, and AssertTold waits for the message to the
 * player. Two further tests use a save without an identity, made by WriteSaveWithoutIdentity, once
 * with the preferences intact and once with them broken.
 */
using Lumbrel.Engine.Preferences;
using Lumbrel.Framework.Guards;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.PlayerData.Storage;

/// <summary>
/// The save decides who the player is: a broken preference file beside a whole save is kept aside, rebuilt from the
/// identity the save carries, and the player comes back as the same player at the same level, offline and online.
/// </summary>
public sealed class PreferenceFileRecoveryTests : IAsyncLifetime
{
    public enum Damage
    {
        Truncated,
        Garbage,
    }

    private const int SavedLevel = 8;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "lumbrel-prefs-recovery-" + Guid.NewGuid().ToString("N"));
    private BackendHarness harness = null!;

    private string PreferencesPath => Path.Combine(folder, PreferenceStore.FileName);

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync();

    public async Task DisposeAsync()
    {
        await harness.DisposeAsync();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    // The file as a crash mid-write or a faulty disk leaves it; gives the bytes left in it.
    private static byte[] Break(string path, Damage damage)
    {
        // Truncating keeps the first half, rounded down, so a file of 101 bytes keeps 50. The
        // returned bytes are later compared with the copy kept aside.
        var whole = File.ReadAllBytes(path);
        byte[] broken = damage switch
        {
            Damage.Truncated => whole[..(whole.Length / 2)],
            _ => [0xFF, 0x00, 0x13, 0x37, 0xC3, 0x28, 0x7B],
        };
        File.WriteAllBytes(path, broken);
        return broken;
    }

    [Theory]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.Garbage)]
    public void Online_a_broken_preference_file_is_rebuilt_from_the_save_and_the_same_server_user_signs_in(Damage damage)
    {
        string appUserId;
        string identifier;
        using (var first = PlayerDevice.Start(harness, folder))
        {
            first.Progress(level: SavedLevel, coins: 500);
            Assert.True(first.CloudSave());
            appUserId = first.Resolve<UserManager>().AppUid;
            identifier = first.Identifier;
        }
        // The first session is disposed by now, so it cannot write its good preferences over the
        // damage.
        var broken = Break(PreferencesPath, damage);

        // The device id comes back too: the server's copy is this device's, so no choice between copies holds the start.
        using var again = PlayerDevice.Start(harness, folder);
        Assert.True(again.Resolve<UserManager>().IsIdentityRestored);
        Assert.Equal(appUserId, again.Client.appuid);
        Assert.Equal(SavedLevel, again.Level);
        // The server's record is read as well: a start as a fresh player must not have replaced it
        // with default values.
        Assert.Equal(SavedLevel, again.ServerRecord<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON).Level);
        AssertRebuilt(broken, identifier, appUserId);
        // The player is taken to the map before the message is awaited.
        again.Use(() => again.Flow.PlayToMap());
        AssertTold(again.Flow);
    }

    [Theory]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.Garbage)]
    public void Offline_a_broken_preference_file_is_rebuilt_from_the_save_and_the_same_player_plays_on(Damage damage)
    {
        string appUserId;
        string identifier;
        using (var first = Start().WaitForPlayButton())
        {
            var user = first.Resolve<UserManager>();
            // Makes sure the session really is an offline one, as the check after the restart
            // relies on it.
            Assert.True(user.IsOfflineStart);
            (appUserId, identifier) = (user.AppUid, user.GetVantryUniqueIdentifier());
            var data = first.Resolve<DataManager>();
            var common = data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!;
            common.Level = SavedLevel;
            data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
            // The player's language, as the settings screen keeps it in the save.
            var settings = data.GetData<VantrySettingsData>(VantryDataConstants.VANTRYDATA_KEYWORD_SETTINGS)!;
            // Gives the save a language to restore. The preference key for it is lost with the
            // broken file, so finding it again below shows it came from the settings record.
            settings.Language = "ja";
            data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_SETTINGS, settings);
            data.SyncData();
        }
        var broken = Break(PreferencesPath, damage);

        using var again = Start().WaitForPlayButton().PlayToMap();
        var restored = again.Resolve<UserManager>();
        Assert.Equal(appUserId, restored.AppUid);
        // Still the offline player the backend has not met: its first connection makes it real, not a conflict.
        Assert.True(restored.IsOfflineStart);
        Assert.Equal(SavedLevel, again.Resolve<DataManager>().GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!.Level);
        AssertRebuilt(broken, identifier, appUserId);
        // A new store reads the key from disk; the next check makes sure the running game uses the
        // language too.
        Assert.Equal("ja", new PreferenceStore(PreferencesPath).GetString(LocalizationManager.PrefKeyLanguage));
        Assert.Equal("ja", again.Resolve<LocalizationManager>().ActiveLanguage);
        AssertTold(again);
        again.Scenario.AssertNoFaults();
    }

    // The save as an earlier build wrote it: the records and their owner, no identity; the mirror gone, so the file decides.
    private (string AppUserId, string Identifier, LocalDataStorage Storage) WriteSaveWithoutIdentity()
    {
        string appUserId;
        string identifier;
        // This session runs only to create the ids and store them in the preferences; it is closed
        // before the save is replaced.
        using (var first = Start().WaitForPlayButton())
            (appUserId, identifier) = (first.Resolve<UserManager>().AppUid, first.Resolve<UserManager>().GetVantryUniqueIdentifier());
        var storage = new LocalDataStorage(folder);
        var records = VantryDataConstants.CreateDefaults();
        ((VantryCommonData)records[VantryDataConstants.VANTRYDATA_KEYWORD_COMMON]).Level = SavedLevel;
        // A storage used on its own, with no identity given to it, writes the records and their
        // owner only.
        Assert.True(storage.Save(appUserId, records));
        // The save just replaced moved into the backup and may carry an identity, which would
        // defeat the setup.
        File.Delete(storage.BackupFilePath(appUserId));
        var preferences = new PreferenceStore(PreferencesPath);
        preferences.DeleteKey(LocalDataStorage.PrefSaveKey);
        preferences.Save();
        // Confirms the setup: no copy that is left offers an identity.
        Assert.Null(storage.FindIdentity());
        return (appUserId, identifier, storage);
    }

    [Fact]
    public void A_save_written_before_saves_carried_an_identity_still_reads_and_carries_one_from_the_next_save_on()
    {
        var (appUserId, identifier, storage) = WriteSaveWithoutIdentity();

        using var again = Start().WaitForPlayButton();
        // The preferences are intact here, so the id comes from them and the save needs only to
        // match it.
        Assert.Equal(appUserId, again.Resolve<UserManager>().AppUid);
        var data = again.Resolve<DataManager>();
        var common = data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!;
        Assert.Equal(SavedLevel, common.Level);
        // Level 9 instead of 8 gives the sync a real change to write, and that write should add
        // the identity.
        common.Level = SavedLevel + 1;
        data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
        data.SyncData();
        // The storage that found no identity before finds one now, so the lookup goes to the files
        // on each call.
        var found = storage.FindIdentity();
        Assert.Equal(appUserId, found?.AppUserId);
        Assert.Equal(identifier, found?.Identity.UniqueIdentifier);
    }

    // Without the identifier the server user cannot be signed in again: the save's owner alone is not adopted.
    [Fact]
    public void With_no_save_carrying_an_identity_a_broken_preference_file_starts_a_new_player_as_before()
    {
        var (_, identifier, _) = WriteSaveWithoutIdentity();
        Break(PreferencesPath, Damage.Garbage);

        using var again = Start().WaitForPlayButton();
        Assert.False(again.Resolve<UserManager>().IsIdentityRestored);
        // Compared by identifier, since that is what would have made this the same player again.
        Assert.NotEqual(identifier, again.Resolve<UserManager>().GetVantryUniqueIdentifier());
    }

    /// <summary>
    /// Each start uses the same folder, so a session finds just what the one before left on disk.
    /// No backend configuration is passed in.
    /// </summary>
    private GameFlow Start() => new GameFlow(dataRoot: folder).CopyShipped(Path.Combine("Resources", "OfflineStart"));

    private void AssertRebuilt(byte[] broken, string identifier, string appUserId)
    {
        // The damaged bytes must be kept unchanged beside the rebuilt file.
        Assert.Equal(broken, File.ReadAllBytes(PreferencesPath + ".corrupt"));
        var rebuilt = new PreferenceStore(PreferencesPath);
        Assert.False(rebuilt.FoundBrokenFile);
        Assert.Equal(identifier, rebuilt.GetString(UserManager.UniqueIdentifierKey));
        Assert.Equal(appUserId, rebuilt.GetString(UserManager.AppUserIdKey));
        // The mirror of the save was lost with the broken file and must be back as well.
        Assert.True(rebuilt.HasKey(LocalDataStorage.PrefSaveKey));
    }

    private static void AssertTold(GameFlow flow)
    {
        var popups = flow.Resolve<PopupManager>();
        // Title and message are both matched, because the same popup type can carry other news.
        // The pattern is simply false while no such popup is open.
        flow.Scenario.WaitUntil("the player to be told the preference file was rebuilt",
            () => popups.GetActivePopup<InfoPopup>()?.Data is { Title: SaveRecoveryListener.RecoveredTitleKey, Message: SaveRecoveryListener.PreferencesRecoveredMessageKey }, 300);
    }
}
