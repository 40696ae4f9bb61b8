/*
 * Plays the consent request against a local backend and then reads that backend's SQLite database
 * to see what arrived. Each test points the game at the harness through VantryConfigOverride and
 * sets the stored consent before the start, waits for the popup and taps its accept button.
 * BackendHarness.Pump drives the loop until a named condition holds. Rows are stored by player, so
 * the tests wait for the sign-in token before they ask for the player's id and query with Reports
 * or Accepted.
 */
using System.Text.Json.Nodes;
using Lumbrel.Backend;
using Lumbrel.Backend.Client;
using Lumbrel.Engine.Preferences;
using Lumbrel.Framework.Logging;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.PlayerData.Consent;
using Lumbrel.PlayerData.Users;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Analytics;
using Lumbrel.Telemetry.Logging;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Microsoft.Data.Sqlite;

namespace Lumbrel.Game.Tests.Telemetry;

/// <summary>The analytics, attribution and crash channels of the real local backend, before and after the player accepts the privacy terms.</summary>
public sealed class TelemetryConsentTests : IAsyncLifetime
{
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before each test, so test bodies may use it
    /// without a null check.
    /// </summary>
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync();

    public async Task DisposeAsync() => await harness.DisposeAsync();

    [Fact]
    public void Nothing_reaches_the_outside_services_before_consent_and_a_handled_exception_arrives_with_its_trail_after()
    {
        var config = harness.Config();
        using var flow = new GameFlow(beforeStart: loop =>
        {
            // Without a stored acceptance the game has to ask. The key is removed before the start
            // so that a value left from elsewhere cannot skip the request.
            Preferences.DeleteKey(ConsentManager.PrefKey);
            loop.GetShared<VantryConfigOverride>().Config = config;
        });
        var popups = flow.Resolve<PopupManager>();
        // Waits for the button to be active and not just for the popup, because the tap below is
        // aimed at the button's centre.
        BackendHarness.Pump(flow.Scenario.Loop, "the consent request", () => popups.GetActivePopup<ConsentPopup>()?.AcceptButton?.GameObject.ActiveInHierarchy == true, 20000);

        // The crash key, the exception and both events carry the word "before", so one text search
        // over the reports can find a leak from whichever channel.
        CrashlyticsWrapper.SetKeyValue("Stage", "before");
        CrashlyticsWrapper.LogException(new InvalidOperationException("before consent"));
        FirebaseAnalyticsWrapper.LogEvent("before_consent");
        AppsFlyerWrapper.Track("before_consent");
        LogManager.LogAction(1180);
        // Gives a report sent too early some frames in which to leave before consent is given.
        flow.Scenario.Frames(30);

        flow.Input.Tap(popups.GetActivePopup<ConsentPopup>()!.AcceptButton!.RectTransform!.WorldRect.Center);
        var user = flow.Resolve<UserManager>();
        // The three services must be ready before the empty check below means anything, and the
        // token must be there before the player's id is used to look up rows.
        BackendHarness.Pump(flow.Scenario.Loop, "the services after consent",
            () => CrashlyticsWrapper.IsReadyFlag && FirebaseAnalyticsWrapper.IsReadyFlag && AppsFlyerWrapper.IsReadyFlag && user.VantryClient?.Token != null, 20000);
        var playerId = user.GetLongAppUserId();
        // Becoming ready does not send what was logged earlier: calls made before consent are
        // dropped, not held back.
        Assert.Empty(Reports(playerId));

        popups.Show(new ConfirmationPopupData("ui.popup.ok", "ui.popup.ok", null));
        // The key is updated while frames run, so it is awaited here; an exception logged sooner
        // could carry no popup name.
        BackendHarness.Pump(flow.Scenario.Loop, "the popup on top as a crash key", () => GameFlow.Find<CrashlyticsWrapper>()!.Keys.GetValueOrDefault("Popup") == "ConfirmationPopup", 2000);
        // Replaces the value "before" under the same key; the report must show "after".
        CrashlyticsWrapper.SetKeyValue("Stage", "after");
        // An action, a developer warning and an engine warning feed the trail from three sources.
        // They come before the exception because its report carries the trail gathered so far.
        LogManager.LogAction(123456, 7);
        LogManager.sendLogWarningEvent("about to fail", className: "Shop", methodName: "Buy");
        Lumbrel.Engine.Logging.EngineLog.Warning("a console warning");
        CrashlyticsWrapper.LogException(new InvalidOperationException("handled after consent"));
        // A cutscene command that fails reports its cutscene, skipped or not, with the failure inside.
        new Lumbrel.Story.Cutscene { CutsceneName = "Q3_Intro", ExecutionMode = Lumbrel.Framework.Core.ExecutionMode.Skip }
            .OnRejected(new InvalidOperationException("a command failed", new KeyNotFoundException("no such character")));
        FirebaseAnalyticsWrapper.LogEvent("after_consent");
        AppsFlyerWrapper.Track("after_consent");
        // Waits for both crash reports and for all three channels; stopping at the first arrival
        // would let the checks below run on half the rows.
        BackendHarness.Pump(flow.Scenario.Loop, "the reports", () => Reports(playerId).Count(report => report.Channel == "crash") == 2
            && Reports(playerId).Select(report => report.Channel).Distinct().Count() == 3, 20000);

        var reports = Reports(playerId);
        Assert.DoesNotContain(reports, report => report.Text.Contains("before", StringComparison.Ordinal));
        var crashes = reports.Where(report => report.Channel == "crash").Select(report => JsonNode.Parse(report.Text)!).ToList();
        // The two reports travel apart, so they may arrive in either order.
        var crash = crashes.Single(static c => (string?)c["type"] == "System.InvalidOperationException");
        var cutscene = crashes.Single(static c => (string?)c["type"] != "System.InvalidOperationException");
        // The plus sign is how .NET names a nested type. Skip is True because the cutscene ran
        // with ExecutionMode.Skip, and the outer exception gives the type, not the failure inside
        // it.
        Assert.Equal(("Lumbrel.Story.Cutscene+CutsceneException", "CutsceneName: Q3_Intro Skip: True"), ((string?)cutscene["type"], (string?)cutscene["message"]));
        Assert.Equal(("System.InvalidOperationException", "handled after consent", "after"), ((string?)crash["type"], (string?)crash["message"], (string?)crash["keys"]!["Stage"]));
        var trail = crash["trail"]!.AsArray().Select(line => (string)line!).ToList();
        Assert.Contains("Action | 123456 -> 7", trail);
        Assert.Contains("DevLog | [WARNING] [Shop.Buy] about to fail", trail);
        Assert.Contains("AppLog | [Warning] a console warning", trail);
        Assert.Equal("ConfirmationPopup", (string?)crash["keys"]!["Popup"]);
        Assert.Contains(reports, report => report.Channel == "analytics" && report.Text.Contains("\"after_consent\"", StringComparison.Ordinal));
        Assert.Contains(reports, report => report.Channel == "attribution" && report.Text.Contains("\"after_consent\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// With revision 0 there is no earlier acceptance, so 200060 is followed by 200810. With
    /// 20210100 the request still appears, but the player has accepted before and only 200060 is
    /// logged.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 200060, 200810 })]
    [InlineData(20210100, new[] { 200060 })]
    public void Accepting_the_terms_logs_the_acceptance_and_the_first_acceptance_once_more(int storedRevision, int[] expected)
    {
        var config = harness.Config();
        // The maker is static, so it is kept here and put back in the finally block even when a
        // check fails.
        var journalMaker = LogManager.EnsurePersistentLogger;
        // The journal as the program sets it: the acceptance is logged before the main sink, which waits for it, runs.
        LogManager.EnsurePersistentLogger = PersistentLogger.CreateIfNotExist;
        try
        {
            using var flow = new GameFlow(beforeStart: loop =>
            {
                Preferences.SetInt(ConsentManager.PrefKey, storedRevision);
                loop.GetShared<VantryConfigOverride>().Config = config;
            });
            var popups = flow.Resolve<PopupManager>();
            BackendHarness.Pump(flow.Scenario.Loop, "the consent request", () => popups.GetActivePopup<ConsentPopup>()?.AcceptButton?.GameObject.ActiveInHierarchy == true, 20000);
            flow.Input.Tap(popups.GetActivePopup<ConsentPopup>()!.AcceptButton!.RectTransform!.WorldRect.Center);
            var user = flow.Resolve<UserManager>();
            BackendHarness.Pump(flow.Scenario.Loop, "the signed-in player", () => user.VantryClient?.Token != null, 20000);
            // "At least" lets the wait end as soon as enough rows are there; the frames after it
            // give a surplus row time to arrive, which the exact comparison would then catch.
            BackendHarness.Pump(flow.Scenario.Loop, "the acceptance logs", () => Accepted(user.GetLongAppUserId()).Count >= expected.Length, 20000);
            flow.Scenario.Frames(30);
            Assert.Equal(expected, Accepted(user.GetLongAppUserId()));
        }
        finally
        {
            LogManager.EnsurePersistentLogger = journalMaker;
        }
    }

    /// <summary>
    /// Other actions of the same player share the table, so only the two acceptance ids are kept,
    /// in the order of the table's row ids.
    /// </summary>
    private List<int> Accepted(long playerId) =>
        StreamTables.Rows(harness, "log_stream_action", playerId).Select(row => (int)JsonNode.Parse(row)!["actionId"]!).Where(id => id is 200060 or 200810).ToList();

    /// <summary>
    /// Opens the database anew on each call, so that a Pump condition sees rows added since the
    /// last one. The connection is read-only and not pooled, which keeps it from changing the data
    /// or holding the file open after the read.
    /// </summary>
    private List<(string Channel, string Text)> Reports(long playerId)
    {
        var path = Path.Combine(harness.DataFolder, BackendServer.DatabaseFileName);
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT channel, report FROM telemetry_reports WHERE user_id = $user ORDER BY id;";
        command.Parameters.AddWithValue("$user", playerId);
        var rows = new List<(string, string)>();
        using var reader = command.ExecuteReader();
        while (reader.Read())
            rows.Add((reader.GetString(0), reader.GetString(1)));
        return rows;
    }
}
