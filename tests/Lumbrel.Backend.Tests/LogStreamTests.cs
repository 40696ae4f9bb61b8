/*
 * Checks how log records, telemetry reports and log settings are taken in and kept. Most tests
 * post base64 records built by Entry and Body, then read the answer and, where storage matters,
 * ask LogStreamStore for the player's rows. Tests on the shared server create a player each, so
 * their rows stay apart. The tests of parallel puts, new settings and the storage cap use a
 * database of their own, and the last one works on the store without any server.
 */
using System.Text;

namespace Lumbrel.Backend.Tests;

public sealed class LogStreamTests(SharedBackend shared) : IClassFixture<SharedBackend>
{
    /// <summary>
    /// A null text gives data that cannot be decoded, since an exclamation mark is outside the
    /// base64 alphabet. Any other text is encoded as UTF-8 first, so non-ASCII letters make the
    /// round trip too.
    /// </summary>
    private static JsonObject Entry(string key, string? text) => new() { ["key"] = key, ["data"] = text is null ? "not base64!" : Convert.ToBase64String(Encoding.UTF8.GetBytes(text)) };

    /// <summary>
    /// A JSON node can have only one parent, so an entry fits into one body; a repeated put has to
    /// build its entries again.
    /// </summary>
    private static string Body(params JsonObject[] entries) => new JsonObject { ["records"] = new JsonArray(entries) }.ToJsonString();

    /// <summary>
    /// Takes the number before the first dot, so 12.app gives 12. An id without a dot throws, as
    /// IndexOf then returns -1.
    /// </summary>
    private static long UserIdOf(string appUserId) => long.Parse(appUserId[..appUserId.IndexOf('.')]);

    [BackendFact]
    public async Task A_put_answers_one_entry_a_record_in_order_and_stores_the_accepted_ones_once_by_their_key()
    {
        var backend = await shared.BackendAsync();
        var player = await backend.CreatePlayerAsync();
        var me = UserIdOf(player.AppUserId);
        var path = $"/apps/{backend.AppId}/streams/lumbrel-action-logs/records";
        // Three dollar signs are needed because the text itself ends in two closing braces, which
        // two dollar signs would read as the end of a value.
        var good = $$$"""{"app":"a","playerId":{{{me}}},"actionId":1,"extra":{"name":"café"}}""";

        // Only the first record is acceptable. The others fail one by one on a foreign playerId,
        // an array in place of an object, data that is not base64, and an empty key. The put as a
        // whole still succeeds.
        var answer = Expect(await backend.SendAsync("POST", path, Body(
            Entry("run:1:2:0", good),
            Entry("run:1:2:1", """{"playerId":999999,"actionId":2}"""),
            Entry("run:1:2:2", "[1,2]"),
            Entry("run:1:2:3", null),
            Entry("", """{"actionId":3}""")), player.Signer));

        var entries = answer.Data!["requestResponses"]!.AsArray();
        Assert.Equal(4, (int)answer.Data["failedPutCount"]!);
        // Answers line up with the records by position, and null marks the accepted one, so a
        // client can tell which of its records to drop or repeat.
        Assert.Equal([null, "NotOwner", "InvalidRecord", "InvalidRecord", "InvalidKey"], entries.Select(entry => (string?)entry!["errorCode"]));
        var firstId = (string?)entries[0]!["recordId"];
        Assert.NotNull(firstId);

        // The same record again, as after a run that ended before it heard the answer: stored once.
        var again = Expect(await backend.SendAsync("POST", path, Body(Entry("run:1:2:0", good)), player.Signer));
        Assert.Equal(firstId, (string?)again.Data!["requestResponses"]![0]!["recordId"]);

        // Reading the store directly shows what the answer cannot: one row after two puts, with
        // its text exactly as it was sent.
        var rows = backend.Server.Service<Telemetry.LogStreamStore>().RecordsOf(Telemetry.LogStreamEndpoints.TableOf("lumbrel-action-logs"), me);
        Assert.Equal([good], rows);
    }

    [BackendFact]
    public async Task The_same_records_put_through_two_servers_at_once_are_stored_once_and_each_key_answers_one_record_id()
    {
        // Eight puts of 20 records make 160 attempts, which have to leave 20 rows.
        const int Records = 20;
        const int Puts = 8;
        // Both servers get this folder, which is what makes them work on the same database.
        var folder = Path.Combine(Path.GetTempPath(), "lumbrel-backend-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // Patient clients, as the game's: eight puts of one key wait on each other's row, and a server whose
            // connections are all waiting answers 503 with a wait.
            await using var first = await StartAsync(folder: folder, patient: true);
            await using var second = await StartAsync(folder: folder, patient: true);
            var player = await first.CreatePlayerAsync();
            var me = UserIdOf(player.AppUserId);
            var path = $"/apps/{first.AppId}/streams/lumbrel-state-logs/records";
            // The body is built once and sent by every put, so the keys and texts are identical in
            // all eight.
            var body = Body(Enumerable.Range(0, Records).Select(i => Entry($"run:9:{i}", $$"""{"playerId":{{me}},"step":{{i}}}""")).ToArray());

            // A client that heard no answer puts the same records again, here through both servers at once.
            var answers = await Task.WhenAll(Enumerable.Range(0, Puts).Select(put => (put % 2 == 0 ? first : second).SendAsync("POST", path, body, player.Signer)));

            var ids = answers.Select(answer => Expect(answer).Data!["requestResponses"]!.AsArray().Select(entry => (string?)entry!["recordId"]).ToList()).ToList();
            // Each put must list the same ids in the same order, whether it stored a record or
            // found it already there.
            Assert.All(ids, put => Assert.Equal(ids[0], put));
            // A null id would mean a refused record, and the next check makes sure that 20 keys
            // did not collapse into fewer ids.
            Assert.DoesNotContain(null, ids[0]);
            Assert.Equal(Records, ids[0].Distinct().Count());
            var rows = first.Server.Service<Telemetry.LogStreamStore>().RecordsOf(Telemetry.LogStreamEndpoints.TableOf("lumbrel-state-logs"), me);
            // The rows come back in the order of the body, although eight puts competed to write
            // them.
            Assert.Equal(Enumerable.Range(0, Records).Select(i => $$"""{"playerId":{{me}},"step":{{i}}}"""), rows);
        }
        finally
        {
            // Both servers are disposed at the end of the try block, so they are down before their
            // folder and database go.
            Directory.Delete(folder, recursive: true);
            TestDatabase.Drop(folder);
        }
    }

    [BackendFact]
    public async Task Each_telemetry_report_is_stored_under_a_new_id_of_its_own()
    {
        var backend = await shared.BackendAsync();
        var player = await backend.CreatePlayerAsync();

        var reports = new List<long>();
        // The analytics report is sent twice with the same body, so an id derived from channel or
        // content would repeat. The ids also have to rise from one channel to the next.
        foreach (var channel in new[] { "analytics", "crash", "analytics" })
        {
            reports.Add((long)Expect(await backend.SendAsync("POST", $"/apps/{backend.AppId}/telemetry/{channel}", """{"event":"level_start"}""", player.Signer)).Data!["id"]!);
        }

        Assert.Equal(3, reports.Distinct().Count());
        Assert.True(reports[0] < reports[1] && reports[1] < reports[2]);
    }

    /// <summary>
    /// The first row's record is well formed, so only the stream's name can refuse it. In the
    /// second, the escaped slash keeps the name in one path segment, and it fails as an invalid id
    /// before any lookup could answer 404.
    /// </summary>
    [Theory]
    [InlineData("lumbrel-nothing-logs", """{"records":[{"key":"k","data":"e30="}]}""", 404, "stream-not-found")]
    [InlineData("lumbrel-dev-logs%2Fx", """{"records":[{"key":"k","data":"e30="}]}""", 400, "invalid-id")]
    [InlineData("lumbrel-dev-logs", """{"records":[]}""", 400, "invalid-records")]
    [InlineData("lumbrel-dev-logs", """{"other":1}""", 400, "invalid-records")]
    public async Task A_put_to_an_unknown_stream_or_without_records_is_refused(string stream, string body, int status, string code)
    {
        var backend = await shared.BackendAsync();
        var player = await backend.CreatePlayerAsync();

        var answer = await backend.SendAsync("POST", $"/apps/{backend.AppId}/streams/{stream}/records", body, player.Signer);

        Assert.Equal((status, code), (answer.Status, answer.ErrorCode));
    }

    [Fact]
    public async Task Only_a_player_may_put_records()
    {
        var backend = await shared.BackendAsync();

        // No signer is passed, so the request carries no player at all.
        var answer = await backend.SendAsync("POST", $"/apps/{backend.AppId}/streams/lumbrel-dev-logs/records", Body(Entry("k", "{}")));

        Assert.Equal(401, answer.Status);
    }

    [Fact]
    public async Task A_new_database_switches_every_log_kind_on_in_the_server_settings()
    {
        await using var backend = await StartAsync();
        var player = await backend.CreatePlayerAsync();

        var settings = Expect(await backend.SendAsync("GET", $"/apps/{backend.AppId}/settings", signer: player.Signer)).Data!;

        // The values are the text true and not JSON booleans. The last key ends in Enabled where
        // the others end in Enable, so the names have to be matched letter by letter.
        foreach (var key in new[] { "FirehoseDevLogEnable", "FirehoseAccessLogEnable", "FirehoseActionLogEnable", "FirehoseStateLogEnable", "FirehosePaymentLogEnable", "FirehoseDiffLogEnable", "FirehosePerformanceLogEnabled" })
            Assert.Equal("true", (string?)settings[key]);
    }

    [Fact]
    public async Task What_is_kept_of_one_player_is_capped_and_the_oldest_records_go_first()
    {
        var folder = Path.Combine(Path.GetTempPath(), "lumbrel-backend-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var database = Storage.BackendDatabase.For("", Path.Combine(folder, BackendServer.DatabaseFileName));
            // The store is built on a bare database here, so the tables must be created before the
            // first put.
            database.Migrate();
            var store = new Telemetry.LogStreamStore(database, Microsoft.Extensions.Options.Options.Create(new BackendServerOptions()));
            var table = Telemetry.LogStreamEndpoints.TableOf("lumbrel-action-logs");
            // The division rounds down, and the two extra puts lift the total above the cap by
            // more than one full put. For example, a cap of 1000 with 100 records a put would give
            // 12 puts and 1200 records.
            var puts = Telemetry.LogStreamStore.MaxRecordsKeptPerPlayer / Telemetry.LogStreamStore.MaxRecordsPerPut + 2;
            for (var put = 0; put < puts; put++)
            {
                // The actionId counts on across the puts, so its value tells how old a record is.
                var records = Enumerable.Range(0, Telemetry.LogStreamStore.MaxRecordsPerPut)
                    .Select(i => new Telemetry.LogStreamRecord($"{put}:{i}", $$"""{"actionId":{{(put * Telemetry.LogStreamStore.MaxRecordsPerPut) + i}}}""")).ToList();
                await store.PutAsync(table, 7, records, 0);
            }
            // A second player's single record comes in after the first has overflowed; it has to
            // stay, which shows that the cap is counted per player.
            await store.PutAsync(table, 8, [new Telemetry.LogStreamRecord("other", """{"actionId":0}""")], 0);

            var kept = store.RecordsOf(table, 7);

            Assert.Equal(Telemetry.LogStreamStore.MaxRecordsKeptPerPlayer, kept.Count);
            // Ids start at 0, so the newest is the total minus one and the oldest kept is the
            // total minus the cap. With 1200 records and a cap of 1000 these are 1199 and 200.
            Assert.Equal($$"""{"actionId":{{(puts * Telemetry.LogStreamStore.MaxRecordsPerPut) - 1}}}""", kept[^1]);
            Assert.Equal($$"""{"actionId":{{(puts * Telemetry.LogStreamStore.MaxRecordsPerPut) - Telemetry.LogStreamStore.MaxRecordsKeptPerPlayer}}}""", kept[0]);
            Assert.Single(store.RecordsOf(table, 8));
        }
        finally
        {
            // Pooled connections can keep the database file open after use, which would make
            // deleting the folder fail on Windows.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }
}
