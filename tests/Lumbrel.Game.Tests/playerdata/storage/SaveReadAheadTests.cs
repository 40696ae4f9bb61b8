/*
 * Checks that a save read early is used only when it still matches what a normal load would find.
 * The first test asks a storage whether files it read are still current after one change. The
 * second drives SaveReadAhead by hand, with Start reading for the player id in the preferences and
 * Take handing the read over. The last runs two whole sessions on one folder and looks at the
 * level the returning player gets.
 */
using Lumbrel.Engine.Preferences;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Game.Tests.Support;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Game.Tests.PlayerData.Storage;

/// <summary>The returning player's save read before the data service is made: used for that player only, and never once the files changed.</summary>
public sealed class SaveReadAheadTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "lumbrel-read-ahead-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    private static Dictionary<string, SerializableData> Records(int level)
    {
        var records = VantryDataConstants.CreateDefaults();
        ((VantryCommonData)records[VantryDataConstants.VANTRYDATA_KEYWORD_COMMON]).Level = level;
        return records;
    }

    [Theory]
    [InlineData("nothing", true)]
    [InlineData("a byte added to the save", false)]
    [InlineData("the save removed", false)]
    [InlineData("a backup made by the next save", false)]
    [InlineData("another folder's storage", false)]
    [InlineData("a storage with another highest level", false)]
    public void Files_read_ahead_count_as_current_only_while_neither_changed(string change, bool current)
    {
        // Not used by name, but saving needs the disk reserve in the data folder of its loop.
        using var scenario = new Scenario();
        var storage = new LocalDataStorage(folder);
        Assert.True(storage.Save("12", Records(3)));
        // Only one save exists at this point, so there is no backup yet; that absence is part of
        // what was read, and a backup appearing later counts as a change.
        var files = storage.ReadFiles("12");

        // The storage that read the files also judges them, except in the last two cases, where
        // the files are untouched and only the storage asking is different.
        var judge = storage;
        switch (change)
        {
            case "a byte added to the save":
                File.AppendAllText(storage.SaveFilePath("12"), " ");
                break;
            case "the save removed":
                File.Delete(storage.SaveFilePath("12"));
                break;
            case "a backup made by the next save":
                Assert.True(storage.Save("12", Records(4)));
                break;
            case "another folder's storage":
                judge = new LocalDataStorage(folder + "-other");
                break;
            case "a storage with another highest level":
                judge = new LocalDataStorage(folder, highestLevel: 111);
                break;
        }

        Assert.Equal(current, judge.IsCurrent(files));
    }

    [Fact]
    public void Only_the_player_the_device_last_played_as_is_read_ahead_and_the_read_is_taken_once()
    {
        using var scenario = new Scenario(new Engine.Loop.EngineOptions { RandomSeed = 1, PersistentDataPath = folder });
        var loop = scenario.Loop;
        SaveReadAhead.Start(loop);
        // With no player id in the preferences there is nobody to read for, so nothing can be
        // taken.
        Assert.Null(SaveReadAhead.Take(loop, folder, string.Empty));

        Assert.True(new LocalDataStorage(folder).Save("12", Records(5)));
        // The id must be set before Start, which looks up the player there.
        Preferences.SetString(UserManager.AppUserIdKey, "12");
        SaveReadAhead.Start(loop);

        Assert.Null(SaveReadAhead.Take(loop, folder, "13"));
        // Asking for a wrong player or folder gives null without using up the read: the matching
        // call right after still gets it.
        Assert.Null(SaveReadAhead.Take(loop, folder + "-other", "12"));
        var read = SaveReadAhead.Take(loop, folder, "12");
        Assert.NotNull(read);
        // The read is finished when it is handed over, so its result can be used without running
        // the loop.
        Assert.True(read.IsDone);
        var loaded = new LocalDataStorage(folder).LoadWithRecovery(read.Result);
        Assert.Equal(5, ((VantryCommonData)loaded.Records![VantryDataConstants.VANTRYDATA_KEYWORD_COMMON]).Level);
        Assert.Null(SaveReadAhead.Take(loop, folder, "12"));
    }

    /// <summary>
    /// Level 9 is what the first session saves. In the second case a save with level 11 lands after
    /// the read began, so getting 9 there would mean stale files were used.
    /// </summary>
    [Theory]
    [InlineData(false, 9)]
    [InlineData(true, 11)]
    public void A_returning_player_comes_back_with_the_save_as_it_lies_when_the_game_loads_it(bool savedAfterTheReadAhead, int level)
    {
        string id;
        using (var first = Start(beforeStart: null).WaitForPlayButton())
        {
            id = first.Resolve<UserManager>().GetVantryAppUID();
            var data = first.Resolve<DataManager>();
            var common = data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!;
            common.Level = 9;
            data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
            data.SyncData();
        }

        // As in the program, the read starts before the data service is made; here the flow makes its services at once.
        using var second = Start(loop =>
        {
            // The order matters: the read starts first and the newer save follows, so the files
            // change behind the read.
            SaveReadAhead.Start(loop);
            if (savedAfterTheReadAhead)
                Assert.True(new LocalDataStorage(folder).Save(id, Records(11)));
        }).WaitForPlayButton();

        Assert.Equal(id, second.Resolve<UserManager>().GetVantryAppUID());
        Assert.Equal(level, second.Resolve<DataManager>().GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!.Level);
        // Startup leaves no read behind that a later load could pick up.
        Assert.Null(SaveReadAhead.Take(second.Scenario.Loop, folder, id));
        second.Scenario.AssertNoFaults();
    }

    private GameFlow Start(Action<Engine.Loop.EngineLoop>? beforeStart) =>
        new GameFlow(beforeStart: beforeStart, dataRoot: folder).CopyShipped(Path.Combine("Resources", "OfflineStart"));
}
