/*
 * Exercises LocalDataStorage directly on a temporary folder, without a running game. Most tests
 * save default records with a chosen level, alter the files or the simulated free space, and load
 * through a new storage, so that the level found tells which copy was used: the save, the mirror
 * or the backup. Others compare the written text with a tree built by hand or run the read-back
 * check on an altered file. The scenario stays open throughout because writing uses the disk
 * reserve in its data folder.
 */
using Lumbrel.Framework.Logging;
using Lumbrel.Game.Tests.Support;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;

namespace Lumbrel.Game.Tests.PlayerData.Storage;

/// <summary>The save file on its own: encryption by the build's key, the backup, and moving the save to a new id.</summary>
public sealed class LocalDataStorageTests : IDisposable
{
    private const string Key = "0123456789abcdef0123456789abcdef";
    private readonly string folder = Path.Combine(Path.GetTempPath(), "lumbrel-storage-" + Guid.NewGuid().ToString("N"));

    // The disk reserve lives in the loop's data folder.
    private readonly Scenario scenario = new();

    public void Dispose()
    {
        // The simulated space is static and would otherwise carry over into later tests.
        SafeFileWriter.SimulatedFreeBytes.Value = null;
        scenario.Dispose();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// A full set of default records that differs only in the level, so the level alone identifies
    /// which save was loaded.
    /// </summary>
    private static Dictionary<string, SerializableData> Records(int level)
    {
        var records = VantryDataConstants.CreateDefaults();
        ((VantryCommonData)records["Common"]).Level = level;
        return records;
    }

    private static int Level(LocalLoadResult loaded) => ((VantryCommonData)loaded.Records!["Common"]).Level;

    [Fact]
    public void An_encrypted_save_is_no_plain_text_and_a_build_with_another_key_or_none_cannot_read_it()
    {
        var storage = new LocalDataStorage(folder, new FileCipher(Key));
        Assert.True(storage.Save("12", Records(4)));

        var text = File.ReadAllText(storage.SaveFilePath("12"));
        Assert.DoesNotContain("Common", text);
        Assert.Equal(4, Level(new LocalDataStorage(folder, new FileCipher(Key)).LoadWithRecovery("12")));
        // Only one save was made and no mirror was given, so there is no other copy to turn to: a
        // file that cannot be decrypted ends in StartedOver.
        Assert.Equal(LocalSaveRecovery.StartedOver, new LocalDataStorage(folder, new FileCipher(null)).LoadWithRecovery("12").Recovery);
    }

    [Fact]
    public void The_save_is_the_text_of_the_tree_of_its_records_byte_for_byte_save_after_save()
    {
        var storage = new LocalDataStorage(folder, new FileCipher(null));
        var records = VantryDataConstants.CreateDefaults();
        var seed = 1;
        // The assignment yields the raised value, so the records are filled with seeds 101, 201,
        // 301 and so on, and two mixed-up records would show.
        foreach (var record in records.Values)
            RecordFiller.Fill(record, seed += 100);
        // Quotes, markup, accents and a pair of surrogates, which the default escapes rewrite.
        ((VantryCommonData)records["Common"]).Name = "Zoë \"<b>\" & 🍰";
        // A record missing from the set must still appear in the file; the expected tree below
        // fills the gap with a default one.
        records.Remove("Settings");

        // The same storage saves twice with levels of one and five digits, so anything kept from
        // the first write would show in the second text.
        foreach (var level in new[] { 3, 12345 })
        {
            ((VantryCommonData)records["Common"]).Level = level;
            Assert.True(storage.Save("12", records));

            // JsonObject keeps the order of insertion and the texts are compared whole, so the
            // owner's id must come first and the records must follow in the order of
            // dataSyncKeywords.
            var tree = new System.Text.Json.Nodes.JsonObject { ["AppUserId"] = "12" };
            foreach (var keyword in VantryDataConstants.dataSyncKeywords)
            {
                var record = records.TryGetValue(keyword, out var held) ? held : VantryDataConstants.CreateDefault(VantryDataConstants.typeDict[keyword]);
                record.Serialize();
                tree[keyword] = System.Text.Json.Nodes.JsonNode.Parse(RecordJson.Write(record));
            }
            Assert.Equal(tree.ToJsonString(), File.ReadAllText(storage.SaveFilePath("12")));
        }
        var encrypted = new LocalDataStorage(folder, new FileCipher(Key));
        Assert.True(encrypted.Save("34", records));
        // Both loads should give 12345, the last level set, whether or not the file was encrypted.
        Assert.Equal(Level(storage.LoadWithRecovery("12")), Level(new LocalDataStorage(folder, new FileCipher(Key)).LoadWithRecovery("34")));
    }

    [Fact]
    public void The_previous_save_becomes_the_backup_by_a_rename_and_no_temporary_file_is_left()
    {
        var storage = new LocalDataStorage(folder);
        storage.Save("12", Records(1));
        storage.Save("12", Records(2));
        // After three saves the file holds level 3 and the backup level 2; level 1 is gone.
        storage.Save("12", Records(3));

        Assert.Equal(3, Level(new LocalDataStorage(folder).LoadWithRecovery("12")));
        File.Delete(storage.SaveFilePath("12"));
        var fromBackup = new LocalDataStorage(folder).LoadWithRecovery("12");
        // With the save missing rather than broken, the backup loads and the recovery is still
        // None.
        Assert.Equal((2, LocalSaveRecovery.None), (Level(fromBackup), fromBackup.Recovery));
        Assert.Empty(Directory.GetFiles(folder, "*" + SafeFileWriter.TemporarySuffix, SearchOption.AllDirectories));
    }

    [Fact]
    public void Moving_the_save_to_a_new_id_deletes_the_old_files_only_after_the_new_save_is_written()
    {
        var storage = new LocalDataStorage(folder);
        storage.Save("12", Records(5));
        // The second save turns the first into a backup, so that both old files exist to be kept
        // or deleted.
        storage.Save("12", Records(6));

        // Too little room even if the whole reserve is given back: the sum of the two is 0 bytes.
        SafeFileWriter.SimulatedFreeBytes.Value = -(long)DiskUtils.BlockCount * DiskUtils.BlockSize;
        // The new save could not be written, so the old id's save and backup must both survive, or
        // the player would have no copy left.
        Assert.False(storage.ResetDataSource("12", "34", Records(6)));
        Assert.True(File.Exists(storage.SaveFilePath("12")));
        Assert.True(File.Exists(storage.BackupFilePath("12")));

        // Null ends the simulation, and the same move then goes through.
        SafeFileWriter.SimulatedFreeBytes.Value = null;
        Assert.True(storage.ResetDataSource("12", "34", Records(6)));
        Assert.False(File.Exists(storage.SaveFilePath("12")));
        Assert.False(File.Exists(storage.BackupFilePath("12")));
        Assert.Equal(6, Level(new LocalDataStorage(folder).LoadWithRecovery("34")));
    }

    [Fact]
    public void A_broken_save_is_replaced_by_the_preference_mirror_of_the_same_player_before_the_older_backup()
    {
        var prefs = new Lumbrel.Engine.Preferences.PreferenceStore(Path.Combine(folder, "prefs.json"));
        var storage = new LocalDataStorage(folder, mirror: prefs);
        storage.Save("12", Records(7));
        storage.Save("12", Records(8));
        // Three copies now differ: the save is unreadable, the mirror holds level 8 and the backup
        // level 7. Loading 8 proves the mirror is tried first.
        File.WriteAllText(storage.SaveFilePath("12"), "{ broken");

        var loaded = new LocalDataStorage(folder, mirror: prefs).LoadWithRecovery("12");
        Assert.Equal((8, LocalSaveRecovery.RecoveredFromBackup), (Level(loaded), loaded.Recovery));

        // Another player's mirror is never loaded: that player's backup is.
        new LocalDataStorage(folder, mirror: prefs).Save("34", Records(2));
        // The save for 34 has taken over the one mirror entry. The file of 12 is broken again so
        // that the outcome does not depend on whether the load above put a whole file back. Level
        // 7 is the backup of 12; level 2 would mean the other player's mirror was used.
        File.WriteAllText(storage.SaveFilePath("12"), "{ broken");
        Assert.Equal(7, Level(new LocalDataStorage(folder, mirror: prefs).LoadWithRecovery("12")));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(Key)]
    public void The_preference_mirror_holds_the_stored_text_of_each_save_longer_or_shorter_than_the_last(string? key)
    {
        var prefsPath = Path.Combine(folder, "prefs.json");
        var prefs = new Lumbrel.Engine.Preferences.PreferenceStore(prefsPath);
        var storage = new LocalDataStorage(folder, new FileCipher(key), prefs);
        var records = Records(3);
        // Short, then over 2000 characters, then short again: a buffer that did not grow, or kept
        // the tail of the longer text, would break the comparison. Quotes, angle brackets and an
        // accent bring in characters that need escaping.
        foreach (var name in new[] { "Ada", new string('n', 2000) + " \"<Zoë>\"", "Bo" })
        {
            ((VantryCommonData)records["Common"]).Name = name;
            Assert.True(storage.Save("12", records));

            var stored = File.ReadAllText(storage.SaveFilePath("12"));
            Assert.Equal(stored, prefs.GetString(LocalDataStorage.PrefSaveKey));
            // Stored as a string set as text is: the device's file, read by other devices, is unchanged.
            var byText = new Lumbrel.Engine.Preferences.PreferenceStore(Path.Combine(folder, "text.json"));
            byText.SetString(LocalDataStorage.PrefSaveKey, stored);
            // A save also sets this flag beside the text, so the reference file needs it for the
            // two files to match as a whole.
            byText.SetInt(LocalDataStorage.PrefIsSavedBefore, 1);
            byText.Save();
            Assert.Equal(File.ReadAllText(Path.Combine(folder, "text.json")), File.ReadAllText(prefsPath));
            // Read through a new store, so the text is known to be in the file and not just in the
            // memory of prefs.
            Assert.Equal(stored, new Lumbrel.Engine.Preferences.PreferenceStore(prefsPath).GetString(LocalDataStorage.PrefSaveKey));
        }
        File.WriteAllText(storage.SaveFilePath("12"), "{ broken");
        var loaded = new LocalDataStorage(folder, new FileCipher(key), new Lumbrel.Engine.Preferences.PreferenceStore(prefsPath)).LoadWithRecovery("12");
        // Bo was the last name saved. The backup holds the save before it, with the long name, so
        // Bo can only come from the mirror.
        Assert.Equal("Bo", ((VantryCommonData)loaded.Records!["Common"]).Name);
    }

    // The written save as the check finds it, changed as a disk or a bug might; each the check has seen whole before.
    public static TheoryData<string, bool, string?> ReadBackCases() => new()
    {
        { "unchanged", true, null },
        { "another level", true, null },
        { "record missing", false, "Record Common is missing in " },
        { "record null", false, "Record Common is not an object in " },
        { "value of a wrong type", true, "Values of Common unreadable in " },
        { "value out of range", true, "Value of Common out of range in " },
        { "version unusable", true, "Value of Common unusable in " },
        { "cut in half", false, "Json parse failed. " },
        { "name twice", false, "Json parse failed. " },
    };

    /// <summary>
    /// A file counts as whole when it parses and has its records as objects. A bad value inside a
    /// record does not make the check fail but must be logged, which is why cases such as a wrong
    /// type expect true together with a line.
    /// </summary>
    [Theory]
    [MemberData(nameof(ReadBackCases))]
    public void The_read_back_check_refuses_a_written_file_that_lost_a_record_and_logs_its_values_as_a_load_would(string change, bool whole, string? line)
    {
        var cipher = new FileCipher(Key);
        var storage = new LocalDataStorage(folder, cipher);
        Assert.True(storage.Save("12", Records(4)));
        var path = storage.SaveFilePath("12");
        // The change is made to the plain text, which is encrypted again before writing, so the
        // check meets altered JSON and not a failed decryption.
        var text = cipher.Unprotect(File.ReadAllText(path));
        var model = System.Text.Json.Nodes.JsonNode.Parse(text)!.AsObject();
        var common = model["Common"]!.AsObject();
        switch (change)
        {
            case "another level": common["l"] = 5; break;
            case "record missing": model.Remove("Common"); break;
            case "record null": model["Common"] = null; break;
            case "value of a wrong type": common["l"] = "12"; break;
            case "value out of range": common["l"] = 1000000; break;
            case "version unusable": common["vs"] = "abc"; break;
        }
        // These two damages cannot be made in the parsed tree, which is always well formed and
        // holds each name once. Inserting at index 1 puts a second Common right behind the opening
        // brace.
        var changed = change switch
        {
            "cut in half" => text[..(text.Length / 2)],
            "name twice" => text.Insert(1, "\"Common\":{\"l\":50},"),
            _ => model.ToJsonString(),
        };
        File.WriteAllText(path, cipher.Protect(changed));

        var log = new Framework.Guards.DevLogRecorder();
        LogManager.AddLogger(log);
        try
        {
            // Twice: a record that did not read cleanly is read again and logged again; the second time from the
            // file's bytes read back with the records that were written, as the save reads back the file it wrote.
            foreach (var round in new[] { 1, 2 })
            {
                log.Records.Clear();
                Assert.Equal(whole, round == 2 ? storage.ReadsBackWhole(path, File.ReadAllBytes(path), Records(4)) : storage.ReadsBackWhole(path));
                // Other code may log at the same time, so only lines naming this file count.
                var lines = log.Records.Select(r => r.Message).Where(m => m.Contains(path, StringComparison.Ordinal)).ToList();
                // A clean file must log nothing about itself; otherwise one line has to start with
                // the expected text followed directly by the path.
                if (line == null)
                    Assert.Empty(lines);
                else
                    Assert.Contains(lines, m => m.StartsWith(line + path, StringComparison.Ordinal));
            }
        }
        finally
        {
            // LogManager is shared by the whole process, so the recorder must come off even when
            // an assertion fails.
            LogManager.RemoveLogger(log);
        }
    }
}
