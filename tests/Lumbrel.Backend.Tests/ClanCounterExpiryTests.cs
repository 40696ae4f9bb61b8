/*
 * Checks the two stages in which an expired clan counter disappears: first from the list, as soon
 * as the server's clock passes its expiry, then from the database, when ExpiredRowPruner runs a
 * round. Three counters are made through the API, and many already expired ones are inserted
 * straight into the tables. The test then shifts the clock, lists again and runs the round by
 * hand, so the result does not depend on background timing. The row count has to be taken between
 * the list and the round to show that listing deletes nothing.
 */
using System.Text.Json.Nodes;
using Lumbrel.Backend.Storage;
using static Lumbrel.Backend.Tests.Support.TestBackend;

namespace Lumbrel.Backend.Tests;

/// <summary>
/// A clan counter past its expiry is gone from the clan's list at once, by the server's clock, and the background
/// deletes it with its tasks and shares in batches; a counter without expiry, or not yet expired, stays.
/// </summary>
public sealed class ClanCounterExpiryTests
{
    // More than two batches, so that a round has to go on past its first batch.
    private const int Expired = ExpiredRowPruner.BatchRows * 2 + 11;

    [BackendFact]
    public async Task An_expired_counter_leaves_the_list_at_once_and_the_background_deletes_it_with_its_tasks()
    {
        await using var backend = await StartAsync();
        var owner = await backend.CreatePlayerAsync();
        var app = $"/apps/{backend.AppId}";
        var clan = (long)Expect(await backend.SendAsync("POST", $"{app}/clans", $$"""{"name":"Expiry {{owner.Uvid[..6]}}","howToJoin":"open"}""", owner.Signer)).Data!["id"]!;
        var counters = $"{app}/clans/{clan}/counters";
        var now = backend.Server.Clock.UnixSeconds;
        // The progress call gives the counter a share by the owner besides its task, so each
        // counter made here has a row in all three tables that are counted at the end.
        async Task<string> CreateAsync(long exp)
        {
            var request = new JsonObject { ["type"] = "Global", ["exp"] = exp, ["tasks"] = new JsonArray(new JsonObject { ["goal"] = 10 }) };
            var id = (string)Expect(await backend.SendAsync("POST", counters, request.ToJsonString(), owner.Signer)).Data!["id"]!;
            Expect(await backend.SendAsync("PUT", $"{counters}/{id}/tasks/0/progress", """{"value":1}""", owner.Signer));
            return id;
        }
        var soon = await CreateAsync(now + 60);
        var later = await CreateAsync(now + 86400);
        var never = await CreateAsync(0);
        var database = backend.Server.Service<BackendDatabase>();
        // Each planted counter gets one task and one share, with expiries running backwards from
        // one second before now, so all of them are expired from the start.
        database.Write((connection, transaction) =>
        {
            for (var i = 0; i < Expired; i++)
            {
                BackendDatabase.Execute(connection, transaction,
                    "INSERT INTO counters (clan_id, counter_id, from_type, create_date, start_date, exp, last_update_time) VALUES ($clan, $id, 'user', 0, 0, $exp, 0);",
                    ("$clan", clan), ("$id", "old-" + i), ("$exp", now - 1 - i));
                BackendDatabase.Execute(connection, transaction,
                    "INSERT INTO counter_tasks (clan_id, counter_id, task_index, goal, current, max_per_user) VALUES ($clan, $id, 0, 5, 1, 0);", ("$clan", clan), ("$id", "old-" + i));
                BackendDatabase.Execute(connection, transaction,
                    "INSERT INTO counter_task_actors (clan_id, counter_id, task_index, user_id, value, time) VALUES ($clan, $id, 0, 1, 1, 0);", ("$clan", clan), ("$id", "old-" + i));
            }
            return 0;
        });

        var before = Listed(Expect(await backend.SendAsync("GET", counters, signer: owner.Signer)));
        // Moves the clock past soon, which expires at 60 seconds, but far short of later, which
        // has a whole day.
        backend.Server.Clock.Shift(TimeSpan.FromSeconds(120));
        var after = Listed(Expect(await backend.SendAsync("GET", counters, signer: owner.Signer)));
        // The list leaves them out; deleting them is the background's work.
        var storedBeforeRound = Count(database, "SELECT COUNT(*) FROM counters WHERE clan_id = $clan;", clan);

        // One round must clear the planted counters and soon, 2 * BatchRows + 12 in all. A round
        // that stopped after its first batch would leave rows behind and fail the counts below.
        await backend.Server.Service<ExpiredRowPruner>().RoundAsync();

        // Only the expected ids are sorted, so this also checks that the server lists counters in
        // ordinal order of their ids.
        Assert.Equal(new[] { later, never, soon }.Order(StringComparer.Ordinal), before);
        Assert.Equal(new[] { later, never }.Order(StringComparer.Ordinal), after);
        Assert.Equal(Expired + 3, storedBeforeRound);
        Assert.Equal(2, Count(database, "SELECT COUNT(*) FROM counters WHERE clan_id = $clan;", clan));
        // Just later and never remain, with one task and one share each. A higher count in these
        // two tables would reveal rows left behind by deleted counters.
        Assert.Equal(2, Count(database, "SELECT COUNT(*) FROM counter_tasks WHERE clan_id = $clan;", clan));
        Assert.Equal(2, Count(database, "SELECT COUNT(*) FROM counter_task_actors WHERE clan_id = $clan;", clan));
        Expect(await backend.SendAsync("GET", $"{counters}/{never}", signer: owner.Signer));
        Expect(await backend.SendAsync("GET", $"{counters}/{soon}", signer: owner.Signer), 404);
    }

    private static List<string> Listed(Answer answer) => answer.Data!.AsArray().Select(counter => (string)counter!["id"]!).ToList();

    private static long Count(BackendDatabase database, string sql, long clan) =>
        database.Read(connection => Convert.ToInt64(BackendDatabase.Scalar(connection, null, sql, ("$clan", clan)), System.Globalization.CultureInfo.InvariantCulture));
}
