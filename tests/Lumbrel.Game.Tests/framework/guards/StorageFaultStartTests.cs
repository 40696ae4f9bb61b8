using System.Diagnostics;
using Lumbrel.Framework.Guards;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData;
using Lumbrel.UI;

namespace Lumbrel.Game.Tests.Framework.Guards;

/// <summary>
/// A fresh start that fails because of the device, not the connection, says what is wrong: no room on the device,
/// or a folder the game cannot write; never "No connection", and never "Storage full" for a folder it cannot write.
/// </summary>
public sealed class StorageFaultStartTests : IDisposable
{
    public void Dispose() => SafeFileWriter.SimulatedFreeBytes.Value = null;

    [Fact]
    public void A_fresh_start_with_at_most_8_MB_free_says_the_device_has_no_room()
    {
        SafeFileWriter.SimulatedFreeBytes.Value = DiskUtils.MinimumFreeBytes;
        using var flow = new GameFlow();

        var popup = WaitForStoragePopup(flow);

        Assert.Equal("Storage full", popup.Title!.Value);
        Assert.Contains("no room", popup.Message!.Value, StringComparison.Ordinal);
        AssertNoConnectionPopup(flow);
    }

    [Fact]
    public void A_fresh_start_in_a_folder_the_game_cannot_write_says_so()
    {
        var folder = Path.Combine(Path.GetTempPath(), "lumbrel-readonly-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // A folder that refuses writes even to root: a read-only file system of its own, where this user may mount one.
        if (OperatingSystem.IsWindows() || !Run("mount", "-t", "tmpfs", "-o", "size=1m,ro", "tmpfs", folder))
        {
            Directory.Delete(folder);
            return;
        }
        try
        {
            using var flow = new GameFlow(dataRoot: folder);

            var popup = WaitForStoragePopup(flow);

            Assert.Equal("Cannot save", popup.Title!.Value);
            Assert.Contains("cannot write to its folder", popup.Message!.Value, StringComparison.Ordinal);
            AssertNoConnectionPopup(flow);
        }
        finally
        {
            Run("umount", folder);
            Directory.Delete(folder, recursive: true);
        }
    }

    private static DiskFullPopup WaitForStoragePopup(GameFlow flow)
    {
        var popups = flow.Resolve<PopupManager>();
        flow.Scenario.WaitUntil("the storage popup", () => popups.IsOpen<DiskFullPopup>(), 1200);
        flow.Scenario.Frames(60);
        return popups.GetActivePopup<DiskFullPopup>() ?? throw new InvalidOperationException("The storage popup is not the active one.");
    }

    private static void AssertNoConnectionPopup(GameFlow flow)
    {
        var popups = flow.Resolve<PopupManager>();
        Assert.False(popups.IsOpen<NoConnectionPopup>());
        Assert.False(popups.IsOpen<ConfirmationPopup>());
    }

    private static bool Run(string program, params string[] arguments)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
