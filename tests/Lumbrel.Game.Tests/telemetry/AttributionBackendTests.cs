/*
 * Runs the attribution services against a real local backend and checks what ends up in its SQLite
 * database and in the device's preferences. Each test starts a game flow on a device folder of its
 * own, pumps the scenario loop until a service has done its work, then compares the stored
 * preference with the player's database row. The rows are read straight from the database file,
 * past the game's own client. InitializeAsync has to finish before a test touches the harness.
 */
using Lumbrel.Backend;
using Lumbrel.Engine.Preferences;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.PlayerData.Users;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Analytics;
using Microsoft.Data.Sqlite;

namespace Lumbrel.Game.Tests.Telemetry;

/// <summary>What the attribution side writes to the player on the local backend: the install's campaign and the service's device id.</summary>
public sealed class AttributionBackendTests : IAsyncLifetime
{
    private readonly string device = Path.Combine(Path.GetTempPath(), "lumbrel-referrer-device-" + Guid.NewGuid().ToString("N"));
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync();

    public async Task DisposeAsync()
    {
        await harness.DisposeAsync();
        if (Directory.Exists(device))
            Directory.Delete(device, recursive: true);
    }

    /// <summary>
    /// The expected value is source|campaign. An empty media_source gives way to the agency, a
    /// missing campaign becomes unknown, and a media_source that is a number (7) counts as unknown
    /// too. Null means that nothing may be stored.
    /// </summary>
    [Theory]
    [InlineData("""{"af_status":"Non-organic","media_source":"ads_net","campaign":"spring"}""", "ads_net|spring")]
    [InlineData("""{"af_status":"Non-organic","media_source":"","agency":"agency_x"}""", "agency_x|unknown")]
    [InlineData("""{"af_status":"Non-organic","media_source":7}""", "unknown|unknown")]
    [InlineData("""{"af_status":"Organic","media_source":"ads_net","campaign":"spring"}""", null)]
    public void A_non_organic_conversion_names_the_players_last_campaign_on_the_backend_and_an_organic_one_nothing(string conversion, string? campaignId)
    {
        using var flow = StreamTables.Start(harness, device);
        var attribution = flow.Resolve<AppsFlyerWrapper>();
        var user = flow.Resolve<UserManager>();
        BackendHarness.Pump(flow.Scenario.Loop, "the attribution door", () => attribution.IsStarted && flow.Resolve<ReferrerCampaignIdUpdater>().IsReady(), 20000);

        attribution.OnConversionData(conversion);
        if (campaignId == null)
        {
            // An absent write gives no event to wait for, so the test lets 120 frames pass before
            // it checks that neither side was written.
            flow.Scenario.Frames(120);
            Assert.Null(Reference(user.GetLongAppUserId()));
            Assert.False(Preferences.HasKey(ReferrerCampaignIdUpdater.PrefKey));
            return;
        }
        // The preference holds the user's id in front of the campaign, as in <uid>.ads_net|spring,
        // while the database and the user data hold the campaign alone.
        var pair = user.GetVantryAppUID() + "." + campaignId;
        BackendHarness.Pump(flow.Scenario.Loop, "the campaign stored", () => Preferences.GetString(ReferrerCampaignIdUpdater.PrefKey) == pair, 20000);
        Assert.Contains("\"lcid\":\"" + campaignId + "\"", Reference(user.GetLongAppUserId()), StringComparison.Ordinal);
        Assert.Equal(campaignId, user.GetUserApp()!._ref!.lcid);
    }

    [Fact]
    public void The_attribution_device_id_is_registered_as_the_players_auxiliary_id_and_remembered_on_the_device()
    {
        using var flow = StreamTables.Start(harness, device);
        var user = flow.Resolve<UserManager>();
        // The "-" default tells a key that was never written from a stored value, so the wait ends
        // on the first write.
        BackendHarness.Pump(flow.Scenario.Loop, "the auxiliary id remembered", () => Preferences.GetString(AppsFlyerWrapper.AuxPrefKey, "-") != "-", 20000);

        Assert.Equal(AppsFlyerWrapper.AttributionDeviceId(), Preferences.GetString(AppsFlyerWrapper.AuxPrefKey));
        Assert.Equal(AppsFlyerWrapper.AttributionDeviceId(), Scalar("SELECT aux_uid FROM aux_ids WHERE user_id = $user AND aux_name = 'af';", user.GetLongAppUserId()));
    }

    private string? Reference(long playerId) => Scalar("SELECT reference FROM users WHERE id = $user;", playerId);

    private string? Scalar(string query, long playerId)
    {
        var path = Path.Combine(harness.DataFolder, BackendServer.DatabaseFileName);
        // Read-only mode keeps the query from changing or creating the database, and without
        // pooling the file handle is released on dispose, so it can't hold up the harness's
        // cleanup.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = query;
        command.Parameters.AddWithValue("$user", playerId);
        // A missing row and an SQL NULL both come back as null here, since DBNull is not a string.
        return command.ExecuteScalar() as string;
    }
}
