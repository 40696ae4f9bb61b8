/*
 * Saves through a running game while the free space is simulated, and checks what the caller, the
 * save file and the player each get to see. Each test first puts a known level on disk with
 * OnMapWithLevel, then sets the simulated space, changes the level and syncs again. SavedLevel
 * reads the result back from disk, apart from the running DataManager. The simulated space, the
 * popup's fired flag and the write switch are static, so they are reset around each test.
 */
using Lumbrel.Framework.Guards;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.PlayerData.Storage;

/// <summary>Saving on a device that has run out of room, with the reserve as the only space left.</summary>
public sealed class DiskFullSaveTests : IDisposable
{
    public DiskFullSaveTests() => Reset();

    public void Dispose()
    {
        SafeFileWriter.SimulatedFreeBytes.Value = null;
        Reset();
    }

    private static void Reset()
    {
        DiskFullPopup.IsFired = false;
        JsonSupport.EnableWrite = true;
    }

    private static GameFlow OnMapWithLevel(int level)
    {
        var flow = new GameFlow().WaitForPlayButton().PlayToMap();
        var data = flow.Resolve<DataManager>();
        var common = data.GetData<VantryCommonData>("Common")!;
        common.Level = level;
        data.SetData("Common", common);
        data.SyncData();
        return flow;
    }

    private static string UserId(GameFlow flow) => flow.Resolve<UserManager>().GetVantryAppUID();

    /// <summary>
    /// A new LocalDataStorage does the reading, so the level comes from the files and not from the
    /// records DataManager holds. It gives -1 when nothing loads, which no expected level here
    /// equals.
    /// </summary>
    private static int SavedLevel(GameFlow flow) => new LocalDataStorage(flow.DataRoot).Load(UserId(flow)) is { } records
        ? ((VantryCommonData)records["Common"]).Level
        : -1;

    [Fact]
    public void A_full_disk_gives_back_reserve_blocks_saves_and_shows_the_disk_full_popup()
    {
        using var flow = OnMapWithLevel(4);
        var data = flow.Resolve<DataManager>();
        SafeFileWriter.SimulatedFreeBytes.Value = 0;

        var common = data.GetData<VantryCommonData>("Common")!;
        common.Level = 5;
        data.SetData("Common", common);
        bool? saved = null;
        data.SyncData(localSaveCallback: result => saved = result);

        Assert.True(saved);
        Assert.Equal(5, SavedLevel(flow));
        // At least one block was given back, as the count is below BlockCount, and at least 17 are
        // still held.
        Assert.InRange(DiskUtils.AllocatedBlockCount, 17, DiskUtils.BlockCount - 1);
        flow.Scenario.WaitUntil("the disk-full popup", () => flow.Resolve<PopupManager>().IsOpen<DiskFullPopup>(), 30);
    }

    [Fact]
    public void A_disk_with_no_room_and_no_reserve_left_keeps_the_last_save_and_the_changes_and_tells_the_player()
    {
        using var flow = OnMapWithLevel(4);
        var data = flow.Resolve<DataManager>();
        File.Delete(DiskUtils.BufferFilePath);
        // An empty reserve file has no block to give back.
        File.WriteAllBytes(DiskUtils.BufferFilePath, []);
        // Giving back a full reserve would add BlockCount * BlockSize bytes and reach only 0, so
        // no save can fit. The cast comes before the multiplication, so the product is a long.
        SafeFileWriter.SimulatedFreeBytes.Value = -(long)DiskUtils.BlockCount * DiskUtils.BlockSize;

        var common = data.GetData<VantryCommonData>("Common")!;
        common.Level = 5;
        data.SetData("Common", common);
        bool? saved = null;
        data.SyncData(localSaveCallback: result => saved = result);

        Assert.False(saved);
        // The record stays marked as changed, so a later sync still knows it has to be written.
        Assert.Contains("Common", data.ChangedKeywords);
        Assert.Equal(4, SavedLevel(flow));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(new LocalDataStorage(flow.DataRoot).SaveFilePath(UserId(flow)))!, "*.tmp"));
        flow.Scenario.WaitUntil("the disk-full popup", () => flow.Resolve<PopupManager>().IsOpen<DiskFullPopup>(), 30);
    }
}
