/*
 * Fills one telemetry stream from three players, then creates accounts from one address until the
 * server's limits apply. The stream test predicts what the store must hold from the same Text
 * helper that Records uses for the request, so kept and dropped totals are compared exactly. The
 * account test sends each creation through CreateAsync, which sets the forwarded address, and it
 * moves the server's clock instead of waiting. Order matters in both: the puts run one after
 * another so their age is known, and the account calls draw on a shared hourly allowance.
 */
using System.Text;

namespace Lumbrel.Backend.Tests.Attacks;

/// <summary>
/// What accounts that cost nothing to make could take from the server: a telemetry stream keeps at most its size
/// whoever fills it, dropping its oldest records first and counting them, and one address makes only so many accounts.
/// </summary>
public sealed class CostlessAccountTests
{
    private const string Stream = "lumbrel-action-logs";

    [BackendFact]
    public async Task Many_players_filling_one_stream_keep_it_within_its_size_oldest_records_dropped_and_counted()
    {
        // 65,536 bytes. A record text is 1,031 bytes, or 1,032 from record 10 on, so a put of 40
        // takes 41,270: one put fits, two do not, and the three together come to 123,810.
        const long Size = 64 * 1024;
        await using var backend = await StartAsync(configure: options => options.LogStreamMaxBytes = Size);
        var players = new List<Player>();
        var acknowledged = new List<List<string>>();
        for (var i = 0; i < 3; i++)
        {
            var player = await backend.CreatePlayerAsync();
            var answer = Expect(await backend.SendAsync("POST", $"/apps/{backend.AppId}/streams/{Stream}/records", Records(i, 40), player.Signer));
            // Read from the body because the acknowledged list below is only true if no single
            // record of the put was turned down.
            Assert.Equal(0, (int)answer.Data!["failedPutCount"]!);
            players.Add(player);
            acknowledged.Add(Enumerable.Range(0, 40).Select(record => Text(i, record)).ToList());
        }

        var store = backend.Server.Service<Telemetry.LogStreamStore>();
        var table = Telemetry.LogStreamStore.Tables[Stream];
        var (kept, droppedRecords, droppedBytes) = store.Totals(table);
        var stored = players.Select(player => store.RecordsOf(table, AppUserNumber(player))).ToList();

        Assert.InRange(kept, 1, Size);
        // The store's total counts the UTF-8 bytes of the decoded record texts; keys and the
        // base64 form sent over the wire are not part of it.
        Assert.Equal(stored.Sum(records => records.Sum(record => (long)Encoding.UTF8.GetByteCount(record))), kept);
        Assert.Equal(3 * 40 - stored.Sum(records => records.Count), droppedRecords);
        Assert.Equal(acknowledged.Sum(records => records.Sum(record => (long)Encoding.UTF8.GetByteCount(record))) - kept, droppedBytes);
        // The oldest went first: the last put is whole, the first lost its records before any later one did.
        Assert.Equal(acknowledged[2], stored[2]);
        // With the last put whole, 24,266 bytes are left, fewer than the second put needs, so the
        // first should be empty. The second condition also accepts both being empty, where "fewer
        // than" would fail.
        Assert.True(stored[0].Count < stored[1].Count || stored[0].Count == 0, $"{stored[0].Count} then {stored[1].Count}");
        // What survives of the second put must be its newest records in their order, without a
        // gap.
        Assert.Equal(acknowledged[1].TakeLast(stored[1].Count), stored[1]);
    }

    [BackendFact]
    public async Task One_address_makes_only_so_many_accounts_an_hour_while_others_and_returning_players_go_on()
    {
        // Behind a trusted proxy on loopback, each caller's own address counts.
        await using var backend = await StartAsync(configure: options =>
        {
            options.NewAccountsPerAddressPerHour = 3;
            options.TrustedProxies = ["127.0.0.1"];
        });
        // Kept so the same account can be asked for again once the address has used up its
        // allowance; the other calls use a new uvid each.
        var first = Guid.NewGuid().ToString("N");
        var made = new List<TestBackend.Answer> { await CreateAsync(backend, "198.51.100.1", first) };
        for (var i = 1; i < 4; i++)
            made.Add(await CreateAsync(backend, "198.51.100.1", Guid.NewGuid().ToString("N")));
        // Sent right after the fourth creation was refused: a known uvid makes no new account, so
        // it must still be answered 200.
        var returning = await CreateAsync(backend, "198.51.100.1", first, returning: true);
        var elsewhere = await CreateAsync(backend, "198.51.100.2", Guid.NewGuid().ToString("N"));
        // A third of an hour (and a little): one account's share.
        backend.Server.Clock.Shift(TimeSpan.FromMinutes(21));
        var later = await CreateAsync(backend, "198.51.100.1", Guid.NewGuid().ToString("N"));
        var againAtOnce = await CreateAsync(backend, "198.51.100.1", Guid.NewGuid().ToString("N"));

        Assert.All(made.Take(3), answer => Assert.Equal(200, answer.Status));
        Assert.Equal((429, "too-many-new-users"), (made[3].Status, made[3].ErrorCode));
        Assert.True(made[3].Headers.RetryAfter?.Delta > TimeSpan.Zero, "a refusal says when to retry");
        Assert.Equal((200, 200), (returning.Status, elsewhere.Status));
        // Three an hour is one each 20 minutes, so the 21 minutes give back a single account: the
        // first call takes it and the next is refused.
        Assert.Equal((200, 429), (later.Status, againAtOnce.Status));
    }

    /// <summary>
    /// Gets a new app grant for each call and returns the answer unchecked, so that callers can
    /// assert a 429 as well as a 200.
    /// </summary>
    private static async Task<TestBackend.Answer> CreateAsync(TestBackend backend, string address, string uvid, bool returning = false)
    {
        var app = backend.SignerOf(Expect(await backend.GrantAsync("client_credentials")));
        var body = new JsonObject
        {
            ["credentials"] = backend.Password("anon", uvid),
            ["uvid"] = uvid,
            ["vid"] = "anon",
            ["type"] = "1",
            ["crm"] = returning ? 1 : 0,
        };
        return await backend.SendAsync("POST", $"/apps/{backend.AppId}/users", body.ToJsonString(), app, alterHeaders: headers =>
        {
            headers["X-Forwarded-For"] = address;
            return headers;
        });
    }

    /// <summary>
    /// The part before the first dot is the number the store files records under: "12.abc" gives
    /// 12.
    /// </summary>
    private static long AppUserNumber(Player player) => long.Parse(player.AppUserId.Split('.')[0], System.Globalization.CultureInfo.InvariantCulture);

    private static string Text(int put, int record) => $$"""{"actionId":{{record}},"put":{{put}},"pad":"{{new string('x', 1000)}}"}""";

    /// <summary>
    /// Each key is unique by put and record, such as "fill:1:7", and the data is the base64 of
    /// exactly the text the test later expects back.
    /// </summary>
    private static string Records(int put, int count)
    {
        var records = new JsonArray();
        for (var i = 0; i < count; i++)
        {
            records.Add(new JsonObject { ["key"] = $"fill:{put}:{i}", ["data"] = Convert.ToBase64String(Encoding.UTF8.GetBytes(Text(put, i))) });
        }
        return new JsonObject { ["records"] = records }.ToJsonString();
    }
}
