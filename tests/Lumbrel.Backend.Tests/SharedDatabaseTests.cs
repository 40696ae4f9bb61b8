/*
 * Checks what two backend servers must agree on when they share one folder and therefore one
 * database: clan membership, counters, orders, records, inbox ids and spent signatures. Each test
 * makes a folder under a fresh GUID, starts both servers on it, creates its players through them
 * and then spreads calls over the two. The concurrent tests collect every answer with Task.WhenAll
 * before they read the stored state back. The servers are declared inside the try block, so they
 * are disposed before the finally block deletes the folder and drops its database.
 */
namespace Lumbrel.Backend.Tests;

/// <summary>
/// Two servers on one database and one data folder, serving many players at once, as several backend processes would.
/// Their clients are patient: a server whose connections are all waiting answers 503 with a wait, and the call is sent again.
/// </summary>
public sealed class SharedDatabaseTests
{
    /// <summary>
    /// More than twice the 29 places left beside the founder, so the join limit is passed by a wide
    /// margin and both servers have to refuse players.
    /// </summary>
    private const int Players = 64;

    /// <summary>
    /// Three races run one after another: joins, counter additions and receipts. The assertions
    /// wait until all three are over, because the later ones depend on the member list that the
    /// joins produced.
    /// </summary>
    [BackendFact]
    public async Task Two_servers_on_one_database_keep_counters_exact_the_join_limit_and_every_receipt_to_one_order()
    {
        var folder = Path.Combine(Path.GetTempPath(), "lumbrel-backend-tests", Guid.NewGuid().ToString("N"));
        try
        {
            await using var first = await StartAsync(folder: folder, patient: true);
            await using var second = await StartAsync(folder: folder, patient: true);
            // Even indexes go to the first server and odd ones to the second, so Server(index + 1)
            // is the other server than Server(index).
            TestBackend Server(int index) => index % 2 == 0 ? first : second;
            var app = $"/apps/{first.AppId}";
            var founder = await first.CreatePlayerAsync();
            var players = await Task.WhenAll(Enumerable.Range(0, Players).Select(index => Server(index).CreatePlayerAsync()));
            // The founder holds a place from the start, which leaves 29 of the clan's 30 for the
            // players below.
            var clan = (long)Expect(await first.SendAsync("POST", $"{app}/clans", """{"name":"Shared","howToJoin":"open"}""", founder.Signer)).Data!["id"]!;

            // 64 joins compete for 29 places. A limit that each server checked only against its
            // own view could let more than 29 through.
            var joins = await Task.WhenAll(players.Select((player, index) => Server(index).SendAsync("POST", $"{app}/clans/{clan}/members", signer: player.Signer)));
            // Task.WhenAll returns answers in the order of its tasks, so joins[index] belongs to
            // players[index]. The 29 who got in and the founder make 30 members.
            var members = players.Where((_, index) => joins[index].Status == 200).Prepend(founder).ToList();

            // One counter with room for every addition, one that fills before they end.
            var roomy = await CreateCounterAsync(first, app, clan, founder, goal: 1_000_000);
            // The 30 members send three additions of 1 each, 90 in all, so this counter reaches
            // its goal of 50 while additions are still coming.
            var tight = await CreateCounterAsync(first, app, clan, founder, goal: 50);
            // 30 members, three rounds and two counters make 180 calls at once. In each round a
            // member's two additions go to opposite servers, so both counters are written from
            // both sides.
            var additions = await Task.WhenAll(members.SelectMany((member, index) => Enumerable.Range(0, 3).SelectMany(_ => new[]
            {
                Server(index).SendAsync("PUT", $"{app}/clans/{clan}/counters/{roomy}/tasks/0/progress", """{"value":2}""", member.Signer),
                Server(index + 1).SendAsync("PUT", $"{app}/clans/{clan}/counters/{tight}/tasks/0/progress", """{"value":1}""", member.Signer),
            })));

            // Added through the first server only. Players with an odd index look the package up
            // and buy it through the second, so they depend on it being found there. It has to
            // exist before the settling starts.
            first.Server.AddPackage(new JsonObject
            {
                ["referenceId"] = "gems-100",
                ["storeId"] = "Google",
                ["name"] = "gems-100",
                ["items"] = new JsonArray(new JsonObject { ["assetType"] = "resource", ["assetCode"] = "gems", ["amount"] = 100 }),
                ["prices"] = new JsonArray(new JsonObject { ["currency"] = "USD", ["price"] = 4.99, ["salePrice"] = 4.99 }),
            });
            // Even players start at the first server and odd ones at the second, so each server
            // gets both roles in the helper.
            var settles = await Task.WhenAll(players.Select((player, index) => SettleTwoOrdersWithOneReceiptAsync(Server(index), Server(index + 1), player)));

            Assert.Equal(30, members.Count);
            Assert.All(joins.Where(join => join.Status != 200), join => Assert.Equal((409, "clan-is-full"), (join.Status, join.ErrorCode)));
            // Read through the server that did not create the clan, so the count comes from what
            // both share.
            var listed = Expect(await second.SendAsync("GET", $"{app}/clans/{clan}", signer: founder.Signer)).Data!;
            Assert.Equal(30, (int)listed["memberCount"]!);
            // Additions that arrive after the tight counter is full must succeed as well; they are
            // not refused, they just no longer count.
            Assert.All(additions, addition => Expect(addition));
            // 180: each of the 90 additions of 2 has to be there. One lost update would leave 178.
            Assert.Equal(30 * 3 * 2, await CurrentAsync(second, app, clan, roomy, founder));
            // The 90 additions of 1 stop at the goal and must not run past it, even when both
            // servers add near the end.
            Assert.Equal(50, await CurrentAsync(first, app, clan, tight, founder));
            // Either order may win the receipt, so the two statuses are sorted before they are
            // compared: one 200 and one 409.
            Assert.All(settles, pair => Assert.Equal([200, 409], pair.Order()));
            foreach (var player in players)
            {
                // The statuses alone would not show a refused order that was settled all the same,
                // so the stored orders are checked too.
                Assert.Single(await OrderStatesAsync(first, player), status => status == "Settled");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
            TestDatabase.Drop(folder);
        }
    }

    [BackendFact]
    public async Task Concurrent_changes_of_one_record_through_two_servers_all_stay_from_its_first_write_on()
    {
        // Twenty changes for each server. Each sets a property of its own, so a change overwritten
        // by another shows up as a missing key.
        const int Changes = 40;
        var folder = Path.Combine(Path.GetTempPath(), "lumbrel-backend-tests", Guid.NewGuid().ToString("N"));
        try
        {
            await using var first = await StartAsync(folder: folder, patient: true);
            await using var second = await StartAsync(folder: folder, patient: true);
            var player = await first.CreatePlayerAsync();
            // One path serves both servers; the second is given the first one's app id and player.
            var target = $"/apps/{first.AppId}/users/{player.AppUserId}/data/Shared";

            // The record does not exist yet: the first changes race to make it, the rest to change it.
            var answers = await Task.WhenAll(Enumerable.Range(0, Changes).Select(index => (index % 2 == 0 ? first : second)
                .SendAsync("PATCH", target, $$"""[{"op":"replace","path":"/p{{index}}","value":{{index}}}]""", player.Signer)));

            Assert.All(answers, answer => Expect(answer));
            var record = Expect(await second.SendAsync("GET", target, signer: player.Signer)).Data!.AsObject();
            // The changes land in no fixed order, so both sides are sorted the same way. Equality
            // also rules out members that no change asked for.
            Assert.Equal(Enumerable.Range(0, Changes).Select(index => "p" + index).Order(), record.Select(member => member.Key).Order());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
            TestDatabase.Drop(folder);
        }
    }

    // The first server last stored the record before the second changed it: its change is made on the record as
    // stored, and refused where it holds only on the one the first stored.
    [BackendTheory]
    [InlineData("1", "{}", """[{"op":"replace","path":"/mine","value":3}]""", 200, """{"Level":2,"box":{},"mine":3}""")]
    [InlineData("1", "{}", """[{"op":"replace","path":"/box/x","value":4}]""", 200, """{"Level":2,"box":{"x":4}}""")]
    [InlineData("{}", "1", """[{"op":"replace","path":"/box/x","value":4}]""", 400, """{"Level":2,"box":1}""")]
    [InlineData("1", "{}", """[{"op":"remove","path":"/Level"}]""", 200, """{"box":{}}""")]
    public async Task A_change_through_one_server_after_the_other_changed_the_record_is_made_on_the_record_as_stored(
        string firstBox, string secondBox, string change, int status, string stored)
    {
        var folder = Path.Combine(Path.GetTempPath(), "lumbrel-backend-tests", Guid.NewGuid().ToString("N"));
        try
        {
            await using var first = await StartAsync(folder: folder, patient: true);
            await using var second = await StartAsync(folder: folder, patient: true);
            var player = await first.CreatePlayerAsync();
            var target = $"/apps/{first.AppId}/users/{player.AppUserId}/data/Common";
            // These two calls leave the first server with Level 1 and firstBox as the record it
            // last stored.
            Expect(await first.SendAsync("PATCH", target, """[{"op":"replace","path":"/Level","value":1}]""", player.Signer));
            Expect(await first.SendAsync("PATCH", target, $$"""[{"op":"replace","path":"/box","value":{{firstBox}}}]""", player.Signer));
            // Now the second server moves the record on. With firstBox 1 and secondBox {}, the
            // first last stored {"Level":1,"box":1} while the database holds {"Level":2,"box":{}}.
            Expect(await second.SendAsync("PATCH", target, $$"""[{"op":"replace","path":"/Level","value":2},{"op":"replace","path":"/box","value":{{secondBox}}}]""", player.Signer));

            // Setting /box/x to 4 works only where box is an object. On the stored {} it gives
            // {"x":4}; in the reversed case the stored box is 1, so the answer must be 400
            // although the first server's own last version would have allowed it.
            var answer = await first.SendAsync("PATCH", target, change, player.Signer);

            Assert.Equal(status, answer.Status);
            // Only a successful change answers with the record; after a refusal the read below is
            // the whole check.
            if (status == 200)
            {
                Assert.Equal(stored, answer.Data!.ToJsonString());
            }
            // For the refused case this shows that nothing was written. The comparison is on text,
            // so the order of members counts as well.
            Assert.Equal(stored, Expect(await second.SendAsync("GET", target, signer: player.Signer)).Data!.ToJsonString());
            // The first server's next change starts from the stored record too.
            Expect(await first.SendAsync("PATCH", target, """[{"op":"replace","path":"/next","value":1}]""", player.Signer));
            var after = Expect(await second.SendAsync("GET", target, signer: player.Signer)).Data!.AsObject();
            Assert.Equal(1, (int)after["next"]!);
            // With the extra member gone, the rest can be held against the same expected text,
            // which shows that the later change brought no older value back.
            after.Remove("next");
            Assert.Equal(stored, after.ToJsonString());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
            TestDatabase.Drop(folder);
        }
    }

    [BackendFact]
    public async Task Messages_sent_at_once_through_two_servers_to_one_inbox_all_arrive_each_with_an_id_of_its_own()
    {
        // Fifteen messages for each server, and few enough to fit in the single page of 100 read
        // back below.
        const int Messages = 30;
        var folder = Path.Combine(Path.GetTempPath(), "lumbrel-backend-tests", Guid.NewGuid().ToString("N"));
        try
        {
            await using var first = await StartAsync(folder: folder, patient: true);
            await using var second = await StartAsync(folder: folder, patient: true);
            var sender = await first.CreatePlayerAsync();
            var receiver = await first.CreatePlayerAsync();
            var inbox = $"/apps/{first.AppId}/users/{receiver.AppUserId}/messages";

            // Each server takes the next id from the same newest message at once: all but one lose it and go again.
            var answers = await Task.WhenAll(Enumerable.Range(0, Messages).Select(index => (index % 2 == 0 ? first : second)
                .SendAsync("POST", inbox, $$"""{"type":"InboxMessage","message":"m{{index}}","exp":600}""", sender.Signer)));

            // The ids as the senders were told them, to be compared with those stored.
            var mids = answers.Select(answer => (string)Expect(answer).Data!["mid"]!).ToList();
            var stored = Expect(await second.SendAsync("GET", inbox + "?limit=100", signer: receiver.Signer)).Data!.AsArray();
            // Two messages given the same id would make this fewer than 30.
            Assert.Equal(Messages, mids.Distinct().Count());
            // Distinct ids are not enough: an id that was answered but never stored, or stored
            // under another value, would differ here.
            Assert.Equal(mids.Order(), stored.Select(message => (string)message!["mid"]!).Order());
            Assert.Equal(Enumerable.Range(0, Messages).Select(index => "m" + index).Order(), stored.Select(message => (string)message!["message"]!).Order());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
            TestDatabase.Drop(folder);
        }
    }

    [BackendFact]
    public async Task A_signature_taken_by_one_server_is_refused_by_the_other_on_a_shared_postgresql_database()
    {
        // On another provider the test ends here and counts as passed without having checked
        // anything.
        if (TestDatabase.Provider != TestDatabase.Postgres)
        {
            return;
        }
        var folder = Path.Combine(Path.GetTempPath(), "lumbrel-backend-tests", Guid.NewGuid().ToString("N"));
        try
        {
            await using var first = await StartAsync(folder: folder, patient: true);
            await using var second = await StartAsync(folder: folder, patient: true);
            var player = await first.CreatePlayerAsync();
            var target = $"/apps/{first.AppId}/users/{player.AppUserId}/data/Common";
            const string body = """[{"op":"replace","path":"/Level","value":5}]""";
            Dictionary<string, string>? captured = null;
            // The callback keeps the signed headers and hands them on unchanged, since an
            // assignment yields the value assigned.
            Expect(await first.SendAsync("PATCH", target, body, player.Signer, alterHeaders: headers => captured = headers));

            // The headers are sent again as they were, with the first server's authority as Host.
            // The call was signed for that host, so with the second server's own the signature
            // would not match and the replay check would not be what refused it.
            var replayed = await second.SendAsync("PATCH", target, body, player.Signer,
                alterHeaders: _ => new Dictionary<string, string>(captured!) { ["Host"] = first.Server.BaseAddress.Authority });

            Assert.Equal((401, "signature-replayed"), (replayed.Status, replayed.ErrorCode));
            // The same body under a new signature is taken, so the refusal above was for the
            // signature and not for a repeated change.
            Expect(await second.SendAsync("PATCH", target, body, player.Signer));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
            TestDatabase.Drop(folder);
        }
    }

    /// <summary>
    /// Makes a counter with exactly one task, which is why the progress calls and CurrentAsync use
    /// task index 0.
    /// </summary>
    private static async Task<string> CreateCounterAsync(TestBackend backend, string app, long clan, Player owner, long goal)
    {
        var body = new JsonObject { ["type"] = "event", ["tasks"] = new JsonArray(new JsonObject { ["goal"] = goal }) };
        return (string)Expect(await backend.SendAsync("POST", $"{app}/clans/{clan}/counters", body.ToJsonString(), owner.Signer)).Data!["id"]!;
    }

    private static async Task<long> CurrentAsync(TestBackend backend, string app, long clan, string counter, Player reader) =>
        (long)Expect(await backend.SendAsync("GET", $"{app}/clans/{clan}/counters/{counter}", signer: reader.Signer)).Data!["tasks"]![0]!["current"]!;

    // A player's one purchase is offered, at once and through both servers, as the receipt of two of its orders.
    private static async Task<int[]> SettleTwoOrdersWithOneReceiptAsync(TestBackend one, TestBackend other, Player player)
    {
        // The purchase comes first because its transaction id and receipt are what both orders
        // will offer.
        var purchase = Expect(await one.SendAsync("POST", "/store/purchases", """{"productId":"gems-100"}""", player.Signer)).Data!;
        var packageId = (long)Expect(await one.SendAsync("GET", "/packages?referenceId=gems-100", signer: player.Signer)).Data![0]!["id"]!;
        var order = $$"""{"packageId":{{packageId}},"gateway":"Google","currency":"USD","price":4.99}""";
        // One order is made through each server, so each later settles the order it created
        // itself.
        var orders = await Task.WhenAll(one.SendAsync("POST", "/orders", order, player.Signer), other.SendAsync("POST", "/orders", order, player.Signer));
        // A JsonNode can have only one parent, and these values still belong to the purchase
        // answer; adding them without DeepClone would throw.
        var receipt = new JsonObject { ["transactionId"] = purchase["transactionId"]!.DeepClone(), ["receipt"] = purchase["receipt"]!.DeepClone() }.ToJsonString();
        // Both receipts are under way before either is awaited, so the two servers can meet on the
        // same transaction id.
        var answers = await Task.WhenAll(
            one.SendAsync("POST", $"/orders/{(long)Expect(orders[0]).Data!["id"]!}/receipt", receipt, player.Signer),
            other.SendAsync("POST", $"/orders/{(long)Expect(orders[1]).Data!["id"]!}/receipt", receipt, player.Signer));
        // The order of the pair is that of the calls, not of the winner, so a caller cannot expect
        // 200 in a fixed place.
        return answers.Select(answer => answer.Status).ToArray();
    }

    private static async Task<List<string?>> OrderStatesAsync(TestBackend backend, Player player) =>
        Expect(await backend.SendAsync("GET", "/orders", signer: player.Signer)).Data!.AsArray().Select(order => (string?)order!["status"]).ToList();
}
