/*
 * Starts the game on storage that is full, read-only or refused to its backend, and checks that
 * the player is told the true cause. The faults come from a simulated count of free bytes, a
 * scratch file system that can be made read-only, and an override that has the backend refused.
 * Each has to be in place before the game starts, since the start is what runs into it. The tests
 * then wait for the storage popup or the notice, compare its wording, and check that no misleading
 * popup is open.
 */
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Tests.Support;
using Lumbrel.Framework.Guards;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Game.Tests.Telemetry;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Storage;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Logging;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Framework.Guards;

/// <summary>
/// A fresh start that fails because of the device, not the connection, says what is wrong: no room on the device,
/// or a folder the game cannot write; never "No connection", and never "Storage full" for a folder it cannot write.
/// </summary>
public sealed class StorageFaultStartTests : IDisposable
{
    /// <summary>
    /// Null ends the simulation, so later tests see the real free space again.
    /// </summary>
    public void Dispose() => SafeFileWriter.SimulatedFreeBytes.Value = null;

    [Fact]
    public void A_fresh_start_with_at_most_8_MB_free_says_the_device_has_no_room()
    {
        // Set to exactly the minimum, to show that the limit itself already counts as no room.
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
        using var disk = new ScratchFileSystem(1024 * 1024);
        disk.MakeReadOnly();
        using var flow = new GameFlow(dataRoot: disk.Root);

        var popup = WaitForStoragePopup(flow);

        // The title sets this case apart from a full disk, which opens the same popup class with
        // other words.
        Assert.Equal("Cannot save", popup.Title!.Value);
        Assert.Contains("cannot write to its folder", popup.Message!.Value, StringComparison.Ordinal);
        AssertNoConnectionPopup(flow);
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public async Task A_returning_player_whose_folder_turned_read_only_is_told_so_plays_on_and_keeps_the_save()
    {
        await using var harness = await BackendHarness.StartAsync();
        using var disk = new ScratchFileSystem(64 * 1024 * 1024);
        var data = Path.Combine(disk.Root, "data");
        // The first start leaves a real save behind. It is disposed before the folder is looked
        // at, so nothing is still writing.
        using (var first = StreamTables.Start(harness, data))
            first.WaitForPlayButton().PlayToMap();
        // A folder the last start did not leave, which this start makes first.
        Directory.Delete(Path.Combine(data, FirehoseLogger.FolderName), recursive: true);
        // Taken after the deletion and before the folder turns read-only, so it holds just what
        // the read-only start finds.
        var saved = SaveFiles(data);
        disk.MakeReadOnly();

        using (var again = new GameFlow(beforeStart: loop => loop.GetShared<VantryConfigOverride>().Config = harness.Config(), dataRoot: data))
        {
            var popups = again.Resolve<PopupManager>();
            // The last argument adds the faults so far to the message if the wait fails.
            again.Scenario.WaitUntil("the storage popup", () => popups.IsOpen<DiskFullPopup>(), 1800,
                () => string.Join(" | ", again.Scenario.Faults.Select(static f => f.Message)));
            // A fault also ends this wait, so it is reported by AssertNoFaults below and not
            // hidden behind a timeout.
            BackendHarness.Pump(again.Scenario.Loop, "the main log sink", () => GameFlow.Find<FirehoseLogger>()?.IsReady() == true || again.Scenario.Faults.Count > 0, 20000);
            again.Scenario.Frames(120);
            var popup = popups.GetActivePopup<DiskFullPopup>() ?? throw new InvalidOperationException("The storage popup is not the active one.");

            Assert.Equal("Cannot save", popup.Title!.Value);
            // The crash popup may exist without being shown, so only one that is active in the
            // hierarchy counts as a failure.
            Assert.False(GameFlow.Find<ExceptionPopup>() is { } crash && crash.GameObject.ActiveInHierarchy, "no crash popup");
            again.Scenario.AssertNoFaults();
        }
        // The last start has to write again, so the folder is opened up before it.
        disk.MakeWritable();

        Assert.Equal(saved, SaveFiles(data));
        // Equal files show that nothing was changed; this start shows that the game can still load
        // them.
        using var last = StreamTables.Start(harness, data);
        last.WaitForPlayButton();
        last.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// The Japanese row needs the translation files to be loaded, since falling back to English
    /// would fail both text checks.
    /// </summary>
    [Theory]
    [InlineData("en", "Storage full", "no room left for the game's server")]
    [InlineData("ja", "空き容量がありません", "オフラインでプレイします")]
    public void A_program_backend_refused_for_a_full_disk_is_told_in_the_players_language_and_the_game_plays_offline(string language, string title, string words)
    {
        // A device whose player chose the language before, with the game's languages.
        using var flow = new GameFlow(prepareContent: root =>
        {
            // Copies the shipped translations into this flow's own content folder, so the texts
            // compared below are the ones the game ships with.
            var shipped = Path.Combine(Lumbrel.Game.Tests.Match3.Level.PackagedContentLoader.ContentRoot(), "Resources", "PartialTranslations");
            var own = Directory.CreateDirectory(Path.Combine(root, "Resources", "PartialTranslations")).FullName;
            foreach (var file in Directory.GetFiles(shipped))
                File.Copy(file, Path.Combine(own, Path.GetFileName(file)), overwrite: true);
        }, beforeStart: loop =>
        {
            // The language has to be stored before the start for the game to come up in it.
            Lumbrel.Engine.Preferences.Preferences.SetString(LocalizationManager.PrefKeyLanguage, language);
            loop.GetShared<VantryConfigOverride>().IsRefusedForNoRoom = true;
        });
        flow.CopyShipped(Path.Combine("StreamingAssets", "packaged")).CopyShipped(Path.Combine("Resources", "OfflineStart"));
        var popups = flow.Resolve<PopupManager>();
        flow.WaitForPlayButton();
        // Waits on the title key, which is the same in both languages; the translated label is
        // checked afterwards.
        flow.Scenario.WaitUntil("the player told", () => popups.GetActivePopup<InfoPopup>()?.Data?.Title == BackendLossListener.NoRoomTitleKey, 600);
        var popup = popups.GetActivePopup<InfoPopup>()!;

        Assert.Equal(title, popup.TitleLabel!.Label!.Value);
        Assert.Contains(words, popup.InformationLabel!.Label!.Value, StringComparison.Ordinal);
        Assert.False(popups.IsOpen<DiskFullPopup>(), "the player's own folder takes writes: the game goes on");
        Assert.NotEqual(OrreryStatus.Online, flow.Resolve<Lumbrel.PlayerData.Users.UserManager>().OrreryStatus);
        flow.Scenario.AssertNoFaults();
    }

    // Every file of the data folder with its bytes, so a later look can tell that nothing was lost or changed.
    private static Dictionary<string, string> SaveFiles(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            .Where(static path => !path.Contains(Path.DirectorySeparatorChar + "Temp" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .ToDictionary(path => Path.GetRelativePath(folder, path), static path => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(path))));

    private static DiskFullPopup WaitForStoragePopup(GameFlow flow)
    {
        var popups = flow.Resolve<PopupManager>();
        flow.Scenario.WaitUntil("the storage popup", () => popups.IsOpen<DiskFullPopup>(), 1200);
        // Runs on for a while, so a popup that came later and took the place of the storage popup
        // would be noticed by the check below.
        flow.Scenario.Frames(60);
        return popups.GetActivePopup<DiskFullPopup>() ?? throw new InvalidOperationException("The storage popup is not the active one.");
    }

    /// <summary>
    /// Rules out ConfirmationPopup as well, so that a question in a general popup does not pass
    /// unnoticed in place of the connection popup.
    /// </summary>
    private static void AssertNoConnectionPopup(GameFlow flow)
    {
        var popups = flow.Resolve<PopupManager>();
        Assert.False(popups.IsOpen<NoConnectionPopup>());
        Assert.False(popups.IsOpen<ConfirmationPopup>());
    }
}
