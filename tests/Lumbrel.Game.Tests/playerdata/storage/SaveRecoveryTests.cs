/*
 * Starts the whole game over save files that a test has damaged, then checks which level survives,
 * what the player is told and whether the damaged file is kept aside. ReturningDevice plays a
 * first run to get a player id and owns the data folder. WriteSaves then puts a good save and an
 * older good backup there, Break or WriteLevel spoils one or both, and a second Start reads the
 * result. That order matters, because Break and WriteLevel rewrite a save that must already be
 * whole. AssertTold looks for the notice in the running game, while AsideExists and ReadLevel look
 * at the disk.
 */
using Lumbrel.Framework.Guards;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.PlayerData.Versions;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.PlayerData.Storage;

/// <summary>The game started over a save and backup damaged in every way a device or a crash leaves them.</summary>
public sealed class SaveRecoveryTests
{
    public enum Damage
    {
        /// <summary>
        /// Matches no case in Break, so the file stays as written and serves as the control.
        /// </summary>
        None,
        DuplicateKey,
        DuplicateKeyInRecord,
        DuplicateKeyInMap,
        NullInList,
        NullInMap,
        WrongType,
        Truncated,
        Garbage,
        Empty,
        FolderInItsPlace,
        Unreadable,
        NullRecord,
        MissingRecord,
        UnreadableVersion,
        UndecodableVersion,
        LevelBelowRange,
        LevelAboveRange,
    }

    /// <summary>
    /// Differs from BackupLevel, and both lie above the 0 to 1 a new player has, so the level alone
    /// tells whether the game used the save, the backup or neither.
    /// </summary>
    private const int SavedLevel = 9;
    private const int BackupLevel = 7;

    /// <summary>
    /// A device whose player started once; the saves a test writes stand for that player's. With the shipped levels,
    /// the player played up to the map, where the level catalogue loads.
    /// </summary>
    private sealed class ReturningDevice : IDisposable
    {
        /// <summary>
        /// Kept from the constructor so that each later Start copies the same content as the first
        /// run did.
        /// </summary>
        private readonly bool withLevels;

        public ReturningDevice(bool withLevels = false)
        {
            this.withLevels = withLevels;
            // The id is read while the first game still runs. The block then closes that game
            // before its preferences are edited and the test's own storage opens on the same
            // folder.
            using (var first = withLevels ? Start().WaitForPlayButton().PlayToMap() : Start().WaitForPlayButton())
                AppUserId = first.Resolve<UserManager>().AppUid;
            // The first start's preference mirror goes, so the files the test writes decide.
            var preferences = new Lumbrel.Engine.Preferences.PreferenceStore(Path.Combine(Root, Lumbrel.Engine.Preferences.PreferenceStore.FileName));
            preferences.DeleteKey(LocalDataStorage.PrefSaveKey);
            preferences.Save();
            Storage = new LocalDataStorage(Root);
        }

        // The most main levels the device's content has held, as the game keeps it; none as before any catalogue loaded.
        public int? KnownLevelCount
        {
            // Opens the preference file afresh on each read, so it sees what a game run has
            // written since. A missing key gives null, which stays distinct from a stored 0.
            get => Preferences().HasKey(Lumbrel.PlayerData.Storage.KnownLevelCount.PrefKey) ? Preferences().GetInt(Lumbrel.PlayerData.Storage.KnownLevelCount.PrefKey) : null;
            set
            {
                // One store is held from the change to Save. Preferences() returns a new instance
                // per call, so saving through a second call would not carry a change made on the
                // first.
                var preferences = Preferences();
                if (value is { } count)
                    preferences.SetInt(Lumbrel.PlayerData.Storage.KnownLevelCount.PrefKey, count);
                else
                    preferences.DeleteKey(Lumbrel.PlayerData.Storage.KnownLevelCount.PrefKey);
                preferences.Save();
            }
        }

        private Lumbrel.Engine.Preferences.PreferenceStore Preferences() =>
            new(Path.Combine(Root, Lumbrel.Engine.Preferences.PreferenceStore.FileName));

        /// <summary>
        /// Set by an initializer, which runs before the constructor body, because the constructor
        /// already calls Start. The new Guid keeps devices in different tests out of each other's
        /// folders.
        /// </summary>
        public string Root { get; } = Path.Combine(Path.GetTempPath(), "lumbrel-saves-" + Guid.NewGuid().ToString("N"));

        public string AppUserId { get; }

        public LocalDataStorage Storage { get; }

        public string SavePath => Storage.SaveFilePath(AppUserId);

        public string BackupPath => Storage.BackupFilePath(AppUserId);

        /// <summary>
        /// Each call builds a new game over the same Root, so a later run finds the files left by
        /// the earlier run and by the test. The caller disposes the flow.
        /// </summary>
        public GameFlow Start()
        {
            var flow = new GameFlow(dataRoot: Root).CopyShipped(Path.Combine("Resources", "OfflineStart"));
            return withLevels ? flow.CopyShipped(Path.Combine("StreamingAssets", "packaged")) : flow;
        }

        // The save holds level 9 with music on; the backup, one save older, level 7 with music off.
        public void WriteSaves()
        {
            // The same record set is saved twice with changes in between. Only the second save
            // sets MusicEnabled to 1, so music on in the recovered game shows that Settings came
            // from the save and not from the backup.
            var records = VantryDataConstants.CreateDefaults();
            ((VantryCommonData)records["Common"]).Level = BackupLevel;
            // This state ends up in the backup once the second Save has run. Swapping the two
            // calls would leave level 7 in the save and 9 in the backup.
            Assert.True(Storage.Save(AppUserId, records));
            ((VantryCommonData)records["Common"]).Level = SavedLevel;
            ((VantrySettingsData)records["Settings"]).MusicEnabled = 1;
            Assert.True(Storage.Save(AppUserId, records));
        }

        /// <summary>
        /// Tests declare the flow after the device, so the flow is disposed first and the folder
        /// goes once the game has ended.
        /// </summary>
        public void Dispose()
        {
            if (Directory.Exists(Root))
                Directory.Delete(Root, recursive: true);
        }
    }

    // Damage to the JSON goes inside the encryption, as a faulty writer would leave it; damage to the file is to its bytes.
    private static void Break(string path, Damage damage)
    {
        var cipher = JsonSupport.Cipher;
        var stored = File.ReadAllText(path);
        // Read and decrypted before the switch, even for damage that ignores the text, so the path
        // must still hold a whole save when Break is called.
        var text = cipher.Unprotect(stored);
        switch (damage)
        {
            case Damage.DuplicateKey:
                // Position 1 is just after the opening brace, so the file holds two Common
                // records, the first at level 50 and the second the real one. The test expects
                // neither to be used, but the backup's level 7.
                File.WriteAllText(path, cipher.Protect(text.Insert(1, "\"Common\":{\"l\":50},")));
                break;
            case Damage.DuplicateKeyInRecord:
                // A JsonObject cannot hold one key twice, so the level is first set to 12 through
                // the model and the second key is added as text, giving "l":12,"l":3 in one
                // record.
                File.WriteAllText(path, cipher.Protect(Model(text, model => model["Common"]!["l"] = 12).Replace("\"l\":12", "\"l\":12,\"l\":3")));
                break;
            case Damage.DuplicateKeyInMap:
                // Relies on the saved text holding exactly "duh":{}. Replace returns the text
                // unchanged when it finds nothing, and the test would then fail because no file is
                // set aside.
                File.WriteAllText(path, cipher.Protect(text.Replace("\"duh\":{}", "\"duh\":{\"1.0\":1,\"1.0\":2}")));
                break;
            case Damage.NullInList:
                File.WriteAllText(path, cipher.Protect(text.Replace("\"mre\":[]", "\"mre\":[null]")));
                break;
            case Damage.NullInMap:
                File.WriteAllText(path, cipher.Protect(text.Replace("\"duh\":{}", "\"duh\":{\"1.0\":null}")));
                break;
            case Damage.WrongType:
                // Handles either file: "l":9 in the save or "l":7 in the backup becomes the text
                // "12". The level must then count as unreadable and not be converted to 12.
                File.WriteAllText(path, cipher.Protect(text.Replace("\"l\":" + SavedLevel, "\"l\":\"12\"").Replace("\"l\":" + BackupLevel, "\"l\":\"12\"")));
                break;
            case Damage.NullRecord:
                // The key stays with a null value here, while MissingRecord takes the key out
                // altogether. Both must lead to the backup's record.
                File.WriteAllText(path, cipher.Protect(Model(text, model => model["Common"] = null)));
                break;
            case Damage.MissingRecord:
                File.WriteAllText(path, cipher.Protect(Model(text, model => model.Remove("Common"))));
                break;
            case Damage.UnreadableVersion:
                // Still valid JSON of the right type, so just this one value fails to parse as a
                // version and the level beside it stays usable.
                File.WriteAllText(path, cipher.Protect(Model(text, model => model["Common"]!["vs"] = "abc")));
                break;
            case Damage.UndecodableVersion:
                // Invalid UTF-8 decodes to replacement characters.
                File.WriteAllText(path, cipher.Protect(Model(text, model => model["Common"]!["vs"] = "1.��")));
                break;
            case Damage.LevelBelowRange:
                File.WriteAllText(path, cipher.Protect(Model(text, model => model["Common"]!["l"] = -5)));
                break;
            case Damage.LevelAboveRange:
                File.WriteAllText(path, cipher.Protect(Model(text, model => model["Common"]!["l"] = 1000000)));
                break;
            case Damage.Truncated:
                // Cuts the encrypted text and not the JSON, so a stored text of 100 characters
                // keeps its first 50.
                File.WriteAllText(path, stored[..(stored.Length / 2)]);
                break;
            case Damage.Garbage:
                File.WriteAllBytes(path, [0xFF, 0x00, 0x13, 0x37, 0xC3, 0x28, 0x7B]);
                break;
            case Damage.Empty:
                File.WriteAllText(path, string.Empty);
                break;
            case Damage.FolderInItsPlace:
                File.Delete(path);
                // The file is deleted first because a folder cannot be created over it. The inner
                // folder makes the one at the path non-empty, so neither a file delete nor a plain
                // folder delete can clear it.
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            case Damage.Unreadable:
                File.Delete(path);
                // As root a file without permissions still reads; a link to itself never does.
                File.CreateSymbolicLink(path, path);
                break;
        }
    }

    /// <summary>
    /// Edits the decrypted JSON as a tree and writes it back without spaces, which is why the text
    /// search for "l":12 in Break finds its match. Text that is not a JSON object throws.
    /// </summary>
    private static string Model(string text, Action<System.Text.Json.Nodes.JsonObject> change)
    {
        var model = System.Text.Json.Nodes.JsonNode.Parse(text)!.AsObject();
        change(model);
        return model.ToJsonString();
    }

    /// <summary>
    /// Matches the file's name, the corrupt suffix and anything after it. Folders count as well as
    /// files, so a folder that stood in the save's place is found too.
    /// </summary>
    private static bool AsideExists(string path) =>
        Directory.GetFileSystemEntries(Path.GetDirectoryName(path)!, Path.GetFileName(path) + LocalDataStorage.CorruptSuffix + "*").Length > 0;

    /// <summary>
    /// Each damage here must cost the save's level 9 and bring 7 from the backup. None is the
    /// opposite case: level 9, no notice and nothing set aside.
    /// </summary>
    [Theory]
    [InlineData(Damage.None, SavedLevel, null)]
    [InlineData(Damage.DuplicateKey, BackupLevel, SaveRecoveryListener.RecoveredTitleKey)]
    [InlineData(Damage.DuplicateKeyInRecord, BackupLevel, SaveRecoveryListener.RecoveredTitleKey)]
    [InlineData(Damage.DuplicateKeyInMap, BackupLevel, SaveRecoveryListener.RecoveredTitleKey)]
    [InlineData(Damage.Truncated, BackupLevel, SaveRecoveryListener.RecoveredTitleKey)]
    [InlineData(Damage.Garbage, BackupLevel, SaveRecoveryListener.RecoveredTitleKey)]
    [InlineData(Damage.Empty, BackupLevel, SaveRecoveryListener.RecoveredTitleKey)]
    [InlineData(Damage.FolderInItsPlace, BackupLevel, SaveRecoveryListener.RecoveredTitleKey)]
    [InlineData(Damage.Unreadable, BackupLevel, SaveRecoveryListener.RecoveredTitleKey)]
    public void A_broken_save_reaches_the_map_with_the_backups_progress_and_is_kept_aside(Damage damage, int level, string? told)
    {
        using var device = new ReturningDevice();
        device.WriteSaves();
        var (save, backup) = (device.SavePath, device.BackupPath);
        Break(save, damage);
        using var flow = device.Start().WaitForPlayButton().PlayToMap();

        var data = flow.Resolve<DataManager>();
        Assert.Equal(level, data.GetData<VantryCommonData>("Common")!.Level);
        AssertTold(flow, told);
        Assert.Equal(damage != Damage.None, AsideExists(save));
        // The backup is still the good older save, and the new save reads back whole.
        if (damage != Damage.None)
            Assert.Equal(BackupLevel, ReadLevel(backup));
        // Reads the file itself and not the running game's data. It can succeed only if a readable
        // file stands at the path again, also after a folder or a self-link was there.
        Assert.Equal(level, ReadLevel(save));
        flow.Scenario.AssertNoFaults();
    }

    // A null or absent record comes whole from the backup; a value that cannot be read, alone.
    [Theory]
    [InlineData(Damage.NullInList, SavedLevel)]
    [InlineData(Damage.NullInMap, SavedLevel)]
    [InlineData(Damage.WrongType, BackupLevel)]
    [InlineData(Damage.NullRecord, BackupLevel)]
    [InlineData(Damage.MissingRecord, BackupLevel)]
    [InlineData(Damage.UnreadableVersion, SavedLevel)]
    [InlineData(Damage.UndecodableVersion, SavedLevel)]
    [InlineData(Damage.LevelBelowRange, BackupLevel)]
    public void A_record_that_cannot_be_read_comes_from_the_backup_and_the_others_stay(Damage damage, int expectedLevel)
    {
        const string told = SaveRecoveryListener.RecoveredTitleKey;
        using var device = new ReturningDevice();
        device.WriteSaves();
        var save = device.SavePath;
        Break(save, damage);
        using var flow = device.Start().WaitForPlayButton().PlayToMap();

        var data = flow.Resolve<DataManager>();
        // The level stays 9 when the damage lies beside it, as with a bad version, and becomes 7
        // when the level or its whole record is unusable.
        Assert.Equal(expectedLevel, data.GetData<VantryCommonData>("Common")!.Level);
        // Only the save has music on, so this proves Settings was taken from it. With NullRecord,
        // level 7 together with music 1 shows that one game was put together from both files.
        Assert.Equal(1, data.GetData<VantrySettingsData>("Settings")!.MusicEnabled);
        AssertTold(flow, told);
        // The damaged file is kept even though most of its records were used.
        Assert.True(AsideExists(save));
        flow.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// The pairs cover two unreadable files and, with WrongType twice, two files that decrypt and
    /// parse but both lack a usable level.
    /// </summary>
    [Theory]
    [InlineData(Damage.Truncated, Damage.Garbage)]
    [InlineData(Damage.Empty, Damage.FolderInItsPlace)]
    [InlineData(Damage.WrongType, Damage.WrongType)]
    public void When_both_files_are_broken_the_player_starts_again_is_told_and_both_are_kept(Damage saveDamage, Damage backupDamage)
    {
        using var device = new ReturningDevice();
        device.WriteSaves();
        var (save, backup) = (device.SavePath, device.BackupPath);
        Break(save, saveDamage);
        Break(backup, backupDamage);
        using var flow = device.Start().WaitForPlayButton().PlayToMap();

        var data = flow.Resolve<DataManager>();
        // Accepts either starting level, 0 or 1, and so rules out 9, 7 and the "12" that WrongType
        // writes.
        Assert.InRange(data.GetData<VantryCommonData>("Common")!.Level, 0, 1);
        AssertTold(flow, SaveRecoveryListener.LostTitleKey);
        Assert.True(AsideExists(save));
        Assert.True(AsideExists(backup));
        flow.Scenario.AssertNoFaults();
    }

    // Before this device has loaded a level catalogue, a level past the last there is is mended in place; a level
    // below 0, which no save holds, breaks its record instead.
    [Theory]
    [InlineData(Damage.LevelAboveRange, VersionPatch_1_60_1.MaxLevel)]
    public void A_value_that_can_be_mended_is_mended_and_the_save_is_kept(Damage damage, int expectedLevel)
    {
        using var device = new ReturningDevice();
        // With no known level count there is no catalogue limit to judge the save by, so 1000000
        // is lowered to MaxLevel instead of breaking the record.
        device.KnownLevelCount = null;
        device.WriteSaves();
        Break(device.SavePath, damage);
        using var flow = device.Start().WaitForPlayButton().PlayToMap();

        var data = flow.Resolve<DataManager>();
        Assert.Equal(expectedLevel, data.GetData<VantryCommonData>("Common")!.Level);
        Assert.Equal(1, data.GetData<VantrySettingsData>("Settings")!.MusicEnabled);
        Assert.True(Version.TryParse(data.GetData<VantryCommonData>("Common")!.Version, out _));
        AssertTold(flow, null);
        // A mended save is neither announced nor set aside, unlike one that needed the backup.
        Assert.False(AsideExists(device.SavePath));
        flow.Scenario.AssertNoFaults();
    }

    // The saved main level is the next to play: one past the last level is a player who finished them all.
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(1000000, false)]
    public void A_saved_level_past_the_next_after_the_contents_last_is_a_broken_save(int pastLast, bool kept)
    {
        using var device = new ReturningDevice(withLevels: true);
        // The constructor's first run reached the map and so stored this count; without the
        // shipped levels it might be null.
        var lastLevel = device.KnownLevelCount;
        Assert.NotNull(lastLevel);
        device.WriteSaves();
        // With a last level of 100, for example, saved levels 100 and 101 are kept, while 102 and
        // 1000100 are broken and give the backup's 7.
        var saved = lastLevel.Value + pastLast;
        WriteLevel(device.SavePath, saved);
        using var flow = device.Start().WaitForPlayButton().PlayToMap();

        // Checks that the stored count the test built its levels on equals the number of main
        // levels in the loaded catalogue.
        Assert.Equal(lastLevel, GameFlow.Find<Lumbrel.Match3.Managers.LevelManager>()!.GetLevelCount(Lumbrel.Match3.Contracts.LevelType.Master));
        var data = flow.Resolve<DataManager>();
        Assert.Equal(kept ? saved : BackupLevel, data.GetData<VantryCommonData>("Common")!.Level);
        Assert.Equal(1, data.GetData<VantrySettingsData>("Settings")!.MusicEnabled);
        AssertTold(flow, kept ? null : SaveRecoveryListener.RecoveredTitleKey);
        Assert.Equal(!kept, AsideExists(device.SavePath));
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void When_the_save_and_its_backup_are_both_past_the_contents_last_level_the_player_starts_again()
    {
        using var device = new ReturningDevice(withLevels: true);
        device.WriteSaves();
        // The backup is held to the same limit as the save. At level 1000000 in both, neither can
        // supply the level, so the notice is the one for lost progress.
        Break(device.SavePath, Damage.LevelAboveRange);
        Break(device.BackupPath, Damage.LevelAboveRange);
        // A player at the first level sees the opening story before the notice.
        using var flow = device.Start().WaitForPlayButton().PlayToMap().PassOpeningCutscene();

        Assert.InRange(flow.Resolve<DataManager>().GetData<VantryCommonData>("Common")!.Level, 0, 1);
        AssertTold(flow, SaveRecoveryListener.LostTitleKey);
        Assert.True(AsideExists(device.SavePath));
        Assert.True(AsideExists(device.BackupPath));
        flow.Scenario.AssertNoFaults();
    }

    // Levels a content update added stay the player's on a device whose catalogue now holds fewer.
    [Fact]
    public void A_level_a_content_update_gave_is_kept_when_the_catalogue_holds_fewer()
    {
        using var device = new ReturningDevice(withLevels: true);
        var bundled = device.KnownLevelCount!.Value;
        var updated = bundled + 90;
        // Stands in for an earlier, larger catalogue. With 100 bundled levels the known count
        // becomes 190 and the saved level 191, which is allowed as the next to play; judged by the
        // bundled count, anything past 101 would be broken.
        device.KnownLevelCount = updated;
        device.WriteSaves();
        WriteLevel(device.SavePath, updated + 1);
        using var flow = device.Start().WaitForPlayButton().PlayToMap();

        Assert.Equal(updated + 1, flow.Resolve<DataManager>().GetData<VantryCommonData>("Common")!.Level);
        AssertTold(flow, null);
        Assert.False(AsideExists(device.SavePath));
        // The count known never falls back to the catalogue loaded now.
        Assert.Equal(updated, device.KnownLevelCount);
        flow.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// Changes just the level and encrypts the file again, so the rest stays valid and the level
    /// alone decides the outcome.
    /// </summary>
    private static void WriteLevel(string path, int level)
    {
        var cipher = JsonSupport.Cipher;
        File.WriteAllText(path, cipher.Protect(Model(cipher.Unprotect(File.ReadAllText(path)), model => model["Common"]!["l"] = level)));
    }

    /// <summary>
    /// Uses the game's own cipher and parser on the file, without going through the running game. A
    /// null model or a missing Common record throws and fails the test.
    /// </summary>
    private static int ReadLevel(string path) =>
        ((VantryCommonData)LocalDataStorage.ParseModel(JsonSupport.Cipher.Unprotect(File.ReadAllText(path)), path)!["Common"]).Level;

    private static void AssertTold(GameFlow flow, string? titleKey)
    {
        var popups = flow.Resolve<PopupManager>();
        if (titleKey == null)
        {
            // Frames must pass before the check, because a notice that opens a little later would
            // otherwise be missed.
            flow.Scenario.Frames(30);
            Assert.False(popups.IsOpen<InfoPopup>());
            return;
        }
        // Compares the title key, so the recovered and lost notices cannot be confused. The null
        // checks make the condition false, not an error, until the popup and its data exist.
        flow.Scenario.WaitUntil("the player to be told about the save", () => popups.GetActivePopup<InfoPopup>()?.Data?.Title == titleKey, 300);
    }
}
