/*
 * Drives a tester's report from a running level to a ticket on a local backend, and also the case
 * where the report file can't be written. Each test calls InLevel to start a game on the map and
 * load a level, then StartReport to open the reporting area through the debug panel. The report
 * button is then tapped and the Finished event says how it went. Success leads to a ticket form
 * whose sending is checked in the server's own ticket list. The harness must be running before
 * InLevel, which xUnit ensures by awaiting InitializeAsync first.
 */
using Lumbrel.Devtools;
using Lumbrel.Devtools.LevelDebug;
using Lumbrel.Engine.Rendering;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Economy;
using Lumbrel.Game.Tests.Economy.Shop;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Loading;
using Lumbrel.Match3.Managers;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Users;
using Lumbrel.Social.Support;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Devtools.LevelDebug;

/// <summary>A tester's level report reaches the local backend's support desk with the board's state and its picture.</summary>
public sealed class ReportLevelTests : IAsyncLifetime, IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the GUID gives each one its own device folder
    /// and no player data carries over.
    /// </summary>
    private readonly string device = Path.Combine(Path.GetTempPath(), "lumbrel-report-" + Guid.NewGuid().ToString("N"));
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync(storeCatalogue: true);

    public async Task DisposeAsync() => await harness.DisposeAsync();

    public void Dispose()
    {
        // The constructor only composes the path, so a test that fails before the game starts may
        // leave no folder, and Directory.Delete would throw on a missing one.
        if (Directory.Exists(device))
            Directory.Delete(device, recursive: true);
    }

    [Fact]
    public void A_report_from_the_debug_panel_sends_the_board_state_and_its_picture_to_the_support_desk()
    {
        using var game = InLevel();
        var report = StartReport(game);
        var results = new List<bool>();
        report.Finished += results.Add;
        game.Tap(report.ReportButton);
        // Finished is collected in a list rather than a flag, so the equality below also fails if
        // the event comes twice.
        game.Pump("the report", () => results.Count == 1);
        Assert.Equal([true], results);

        // The form may already be open when Finished is raised; only otherwise is it waited for.
        var form = game.Popup<SupportTicketPopup>() ?? WaitForForm(game);
        form.MessageInput!.Text = "The board froze after a plane.";
        game.Tap(form.SendButton);
        game.Pump("the ticket sent", () => form.TicketResult!.GameObject.ActiveSelf);
        Assert.Equal(TicketResultPopup.SuccessMessage, form.TicketResult!.MessageLabel!.TextKey);

        var ticket = Assert.Single(harness.Server.SupportTickets())!;
        var files = ticket["attachments"]!.AsArray();
        // The order matters as well as the names: the code below takes the first attachment as
        // text and the second as the picture.
        Assert.Equal([ReportLevel.ReportFileName, ReportLevel.ScreenshotFileName], files.Select(static f => (string?)f!["name"]));
        var text = System.Text.Encoding.UTF8.GetString(Convert.FromBase64String((string)files[0]!["data"]!));
        Assert.StartsWith("Locks\n", text, StringComparison.Ordinal);
        Assert.Contains("\nAnimations\n", text, StringComparison.Ordinal);
        // InLevel waited for BoardState.Unlocked, which is why the report is expected to show that
        // state.
        Assert.Contains("\nUser Actions\nBoardState: Unlocked", text, StringComparison.Ordinal);
        var picture = Convert.FromBase64String((string)files[1]!["data"]!);
        // Only the first two bytes are compared, so the check covers how the picture's data begins
        // and not its pixels.
        Assert.Equal([0xFF, 0xD8], picture[..2]);
    }

    [Fact]
    public void A_report_whose_file_cannot_be_written_is_reported_and_opens_no_ticket()
    {
        using var game = InLevel();
        var report = StartReport(game);
        // A folder where the report file goes: the write fails.
        Directory.CreateDirectory(JsonSupport.GetPersistentFilePath(ReportLevel.ReportFileName));
        var results = new List<bool>();
        report.Finished += results.Add;
        game.Tap(report.ReportButton);
        game.Pump("the report", () => results.Count == 1);
        // Nothing can be waited for when no form should appear, so extra frames give a late one
        // time to show before its absence is asserted.
        game.Flow.Scenario.Frames(30);

        Assert.Equal([false], results);
        Assert.StartsWith("the report could not be written", report.LastError, StringComparison.Ordinal);
        Assert.Null(game.Popup<SupportTicketPopup>());
        Assert.Empty(harness.Server.SupportTickets());
    }

    private ShopGame InLevel()
    {
        // Order counts here: the user becomes staff and the support desk is ready before the level
        // loads, and the map's popups are gone before the scene changes.
        var game = ShopGame.Start(harness, device, toMap: true);
        game.Flow.Resolve<UserManager>().UserType = UserType.Staff;
        game.Pump("the support desk", game.Flow.Resolve<ZendeskManager>().IsReady);
        var popups = game.Flow.Resolve<PopupManager>();
        game.Flow.Scenario.WaitUntil("the map's popups put away", () =>
        {
            // The condition does work each time it is polled: it empties the queue and hides
            // whatever is open, so a popup that turns up between polls is put away too. ToArray
            // keeps the loop off a collection that hiding may change.
            popups.ClearQueue();
            foreach (var open in popups.ActivePopups.Where(p => !p.IsClosing).ToArray())
                popups.Hide(open);
            return !popups.IsAnyPopupOpen();
        }, 300);
        LoadingManager.Instance!.LoadMatch3Scene();
        // DebugManager is part of the condition because StartReport dereferences its instance at
        // once.
        game.Pump("the level to take input", () => !LoadingManager.Instance.IsLoading() && StateManager.Instance is { state: BoardState.Unlocked } && DebugManager.Instance != null);
        return game;
    }

    private static ReportLevel StartReport(ShopGame game)
    {
        // Headless nothing is drawn: the capture reads a small picture.
        ScreenCapture.Current.Grabber = static () => Texture.FromPixels("frame", 16, 8, Enumerable.Range(0, 16 * 8 * 4).Select(static i => (byte)(i * 7)).ToArray());
        var report = GameFlow.Find<ReportLevel>()!;
        Assert.False(report.Area!.ActiveSelf);
        var debug = DebugManager.Instance!;
        debug.ShowDebugUI();
        game.Flow.Scenario.Frames(2);
        game.Tap(debug.DebugUI!.GetComponentsInChildren<Lumbrel.Engine.UI.Button>().Single(static b => b.GameObject.Name == "ReportLevel"));
        game.Flow.Scenario.Frames(2);
        Assert.True(report.Area.ActiveSelf);
        return report;
    }

    private static SupportTicketPopup WaitForForm(ShopGame game)
    {
        game.Pump("the ticket form", () => game.Popup<SupportTicketPopup>() != null);
        game.Flow.Scenario.Frames(30);
        return game.Popup<SupportTicketPopup>()!;
    }
}
