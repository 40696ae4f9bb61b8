/*
 * Exercises DataManager from start to save and reload: which records it accepts, when changes
 * reach the disk, and what it falls back on when the save file cannot be read. A scenario drives
 * the engine's frames, and a restart is played by starting a second DataManager on the same
 * storage while the first object still exists. ChangedKeywords is the main probe: a keyword stays
 * in it until a local save has gone through. Saves are reached in three ways: SetData with sync, a
 * direct SyncData call, and the periodic DataSyncChecker.
 */
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Platform;
using Lumbrel.Game.Tests.Support;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Records.Purchases;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Badges;
using Lumbrel.UI.Localization;

namespace Lumbrel.Game.Tests.PlayerData.Storage;

public sealed class DataManagerTests : IDisposable
{
    private readonly Scenario scenario = new();

    public void Dispose() => scenario.Dispose();

    /// <summary>
    /// Creates a new manager and runs the scenario until it reports ready, because GetData and
    /// SetData throw before that. Calling it again within a test stands for restarting the game.
    /// </summary>
    private DataManager StartData()
    {
        var data = new GameObject("Data").AddComponent<DataManager>();
        scenario.WaitUntil("data ready", data.IsReady);
        return data;
    }

    [Fact]
    public void Records_are_refused_before_the_service_is_ready()
    {
        var data = new GameObject("Data").AddComponent<DataManager>();
        // Holds the manager before its start completes, so the calls below meet a service that is
        // not ready.
        data.HoldStart();

        var error = Assert.Throws<InvalidOperationException>(() => data.GetData("Common"));
        Assert.Equal(DataManager.NotReadyMessage, error.Message);
        Assert.Throws<InvalidOperationException>(() => data.SetData("Common", new VantryCommonData()));
    }

    [Fact]
    public void A_changed_record_survives_a_restart_and_an_unknown_keyword_changes_nothing()
    {
        var data = StartData();
        var common = data.GetData<VantryCommonData>("Common")!;
        common.Level = 5;

        Assert.True(data.SetData("Common", common, sync: true));
        Assert.False(data.SetData("Nonsense", common));
        // The keyword is known but the record is of another class, so it is refused just like an
        // unknown keyword.
        Assert.False(data.SetData("Badge", common));
        scenario.Frames(2);
        // An empty set shows two things: the requested save ran within the two frames, and the
        // refused calls left no mark behind.
        Assert.Empty(data.ChangedKeywords);

        var again = StartData();
        Assert.Equal(5, again.GetData<VantryCommonData>("Common")!.Level);
        // Asking for a record as the wrong class gives null instead of a cast error.
        Assert.Null(again.GetData<VantryBadgeData>("Common"));
    }

    /// <summary>
    /// An inactive object can no longer wait for a later frame, so SetData has to save before it
    /// returns. No frame is run between the call and the check, and a fresh manager then reads
    /// level 9 back.
    /// </summary>
    [Fact]
    public void A_record_handed_over_while_the_manager_is_going_away_is_saved_at_once()
    {
        var data = StartData();
        var common = data.GetData<VantryCommonData>("Common")!;
        common.Level = 9;
        // As at the game's end, when a store dialog torn down with the scene reports its purchase as failed.
        data.GameObject.SetActive(false);

        Assert.True(data.SetData("Common", common, sync: true));
        Assert.Empty(data.ChangedKeywords);
        scenario.AssertNoFaults();
        Assert.Equal(9, StartData().GetData<VantryCommonData>("Common")!.Level);
    }

    /// <summary>
    /// The first save request is lost with the deactivation. The second must schedule a save of its
    /// own; if the manager still believed the first one was pending, the keyword would stay in
    /// ChangedKeywords after the two frames.
    /// </summary>
    [Fact]
    public void A_save_asked_for_after_the_manager_was_put_away_and_back_still_comes()
    {
        var data = StartData();
        var common = data.GetData<VantryCommonData>("Common")!;
        common.Level = 3;
        Assert.True(data.SetData("Common", common, sync: true));
        // The step that was to save goes with the object before its frame came.
        data.GameObject.SetActive(false);
        data.GameObject.SetActive(true);

        common.Level = 4;
        Assert.True(data.SetData("Common", common, sync: true));
        scenario.Frames(2);
        Assert.Empty(data.ChangedKeywords);
        scenario.AssertNoFaults();
    }

    /// <summary>
    /// The two rows are opposites, so each switch is checked both on and off, and a language that
    /// was not chosen must come back as null.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, "ja")]
    [InlineData(0, 1, 0, null)]
    public void Settings_handed_to_the_ui_services_keep_every_choice_across_a_restart(int sound, int music, int notifications, string? language)
    {
        IPlayerRecords records = StartData();
        records.WriteSettings(new SettingsRecord { SoundEnabled = sound, MusicEnabled = music, NotificationEnabled = notifications, Language = language }, isImmediate: true);
        scenario.Frames(2);

        // The stored record is read directly as well as through ReadSettings, so a field lost
        // while writing is told apart from one lost while reading.
        var stored = StartData().GetData<VantrySettingsData>("Settings")!;
        Assert.Equal((sound, music, notifications, language), (stored.SoundEnabled, stored.MusicEnabled, stored.NotificationEnabled, stored.Language));
        var read = ((IPlayerRecords)StartData()).ReadSettings()!;
        Assert.Equal((sound, music, notifications, language), (read.SoundEnabled, read.MusicEnabled, read.NotificationEnabled, read.Language));
    }

    [Fact]
    public void The_save_loop_writes_changed_records_every_fifteen_seconds_and_on_a_scene_change()
    {
        var data = StartData();
        // DataSyncChecker is created through a container that holds the data manager under test
        // and a user without an account, so the loop saves this very manager.
        var container = new Lumbrel.Engine.Injection.DiContainer();
        container.BindInstance(data);
        container.Bind<UserManager>().To<Match3.NoAccountUser>().FromNewComponentOnNewGameObject().AsSingle();
        container.InstantiateComponentOnNewGameObject<DataSyncChecker>();
        var common = data.GetData<VantryCommonData>("Common")!;
        scenario.Frames(2);

        common.Level = 7;
        // Without sync the record is just marked as changed, which leaves the writing to the save
        // loop.
        data.SetData("Common", common);
        scenario.Frames(60);
        Assert.Contains("Common", data.ChangedKeywords);
        // Multiplying by 60 turns seconds into frames at 60 frames a second, so a period of 15
        // gives 900 frames. The 60 frames before it are one second, too short for the loop to have
        // saved.
        scenario.Frames((int)(DataSyncChecker.SyncPeriod * 60));
        Assert.Empty(data.ChangedKeywords);

        common.Level = 8;
        data.SetData("Common", common);
        var scenes = scenario.Loop.Scenes;
        scenes.Register("Next", _ => { });
        scenes.SetActiveScene(scenes.LoadScene("Next", Lumbrel.Engine.Scenes.LoadSceneMode.Additive));
        // Two frames are far less than a save period, so the scene change must be what caused this
        // save.
        scenario.Frames(2);
        Assert.Empty(data.ChangedKeywords);
        Assert.Equal(8, StartData().GetData<VantryCommonData>("Common")!.Level);
    }

    [Fact]
    public void A_new_player_starts_from_the_default_records_with_sound_and_music_on()
    {
        // A folder of its own, named by a new Guid, guarantees that no earlier save exists and the
        // manager has to begin from the shipped defaults.
        var folder = Path.Combine(Path.GetTempPath(), "lumbrel-test-" + Guid.NewGuid().ToString("N"));
        using var shipped = new Scenario(new EngineOptions { RandomSeed = 1, ContentRoot = RepositoryContent(), PersistentDataPath = folder });
        var data = new GameObject("Data").AddComponent<DataManager>();
        shipped.WaitUntil("data ready", data.IsReady);

        var settings = data.GetData<VantrySettingsData>("Settings")!;
        Assert.Equal((1, 1), (settings.SoundEnabled, settings.MusicEnabled));
        Assert.Equal(1, data.GetData<VantryCommonData>("Common")!.Level);
        Assert.NotNull(data.GetData<VantryBadgeData>("Badge"));
        Assert.True(File.Exists(new LocalDataStorage(folder).SaveFilePath(string.Empty)));
        // The scenario is disposed before its folder is deleted. The using declaration disposes it
        // once more at the end of the method, so Dispose has to accept a second call.
        shipped.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// CreateDefaults is the reference list: a keyword added there needs an entry in all three
    /// build files. A JSON null counts as missing too.
    /// </summary>
    [Theory]
    [InlineData("Development")]
    [InlineData("Release")]
    [InlineData("Test")]
    public void The_default_records_of_every_build_hold_every_keyword(string build)
    {
        var path = Path.Combine(RepositoryContent(), "Resources", "OfflineStart", "UserDefaultData_" + build + ".json");
        var saved = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!.AsObject();

        // A keyword missing here is repaired on a new player's first start, with an error line.
        var missing = VantryDataConstants.CreateDefaults().Keys.Where(keyword => saved[keyword] == null).ToList();
        Assert.Empty(missing);
    }

    /// <summary>
    /// After the two syncs the save file and the mirror hold sound 1 and music 1, while the backup
    /// holds the state before the second save, sound 1 and music 0. The differing music value shows
    /// which source was read.
    /// </summary>
    [Fact]
    public void A_broken_save_falls_back_to_its_preference_mirror_then_to_the_backup()
    {
        var data = StartData();
        var settings = data.GetData<VantrySettingsData>("Settings")!;
        settings.SoundEnabled = 1;
        data.SetData("Settings", settings);
        data.SyncData();
        settings.MusicEnabled = 1;
        data.SetData("Settings", settings);
        data.SyncData();

        var storage = new LocalDataStorage(AppPaths.Current.PersistentDataPath);
        File.WriteAllText(storage.SaveFilePath(string.Empty), "{ broken");

        var mirrored = StartData().GetData<VantrySettingsData>("Settings")!;
        Assert.Equal((1, 1), (mirrored.SoundEnabled, mirrored.MusicEnabled));

        // The file is broken again because the previous start may have left a readable one, and
        // the mirror is removed so that just the backup remains.
        File.WriteAllText(storage.SaveFilePath(string.Empty), "{ broken");
        Lumbrel.Engine.Preferences.PreferenceStore.Current.DeleteKey(LocalDataStorage.PrefSaveKey);
        var restored = StartData().GetData<VantrySettingsData>("Settings")!;
        Assert.Equal((1, 0), (restored.SoundEnabled, restored.MusicEnabled));
    }

    [Fact]
    public void A_held_local_save_keeps_its_changes_for_the_next_save()
    {
        var data = StartData();
        data.SetData("Badge", new VantryBadgeData());
        data.ForceDisableLocalSync.Add("test");
        // Nullable, so that a callback that was not called is told apart from one that reported
        // false.
        bool? saved = null;

        data.SyncData(localSaveCallback: result => saved = result);
        Assert.False(saved);
        Assert.Contains("Badge", data.ChangedKeywords);

        data.ForceDisableLocalSync.Remove("test");
        data.SyncData(localSaveCallback: result => saved = result);
        Assert.True(saved);
        Assert.Empty(data.ChangedKeywords);
    }

    /// <summary>
    /// Walks up from the test binaries to the folder that holds the solution file and returns its
    /// content folder, which makes the tests independent of the build output's depth. It throws
    /// when no parent matches.
    /// </summary>
    private static string RepositoryContent()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Lumbrel.slnx")))
                return Path.Combine(folder.FullName, "content");
        }
        throw new DirectoryNotFoundException("No repository above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Digits, or digits with one dot between them, become part of the file name. The other ids,
    /// such as one with path characters or a second dot, fall back to the device's own file.
    /// </summary>
    [Theory]
    [InlineData("123", "123_data.json")]
    [InlineData("123.45", "123.45_data.json")]
    [InlineData("", "device_data.json")]
    [InlineData("../x", "device_data.json")]
    [InlineData("1.2.3", "device_data.json")]
    public void The_save_file_name_takes_only_a_well_formed_user_id(string id, string fileName) =>
        Assert.Equal(fileName, Path.GetFileName(new LocalDataStorage("/tmp/x").SaveFilePath(id)));
}
