using System.Collections.Concurrent;
using System.Data.Common;
using System.Text.Json.Nodes;
using Lumbrel.Backend.Storage;
using Npgsql;

namespace Lumbrel.Backend.Tests;

/// <summary>
/// No statement the server runs reads a table that grows with its players whole: each statement a player's calls
/// make is collected as it runs, then its plan is asked of the database (SQLite's query plan, PostgreSQL's with
/// sequential scans priced out, so that one shows only where no index serves).
/// </summary>
public sealed class QueryPlanTests
{
    // Tables with rows for each player, or each player's sign-in, message or call.
    private static readonly HashSet<string> Growing = new(StringComparer.Ordinal)
    {
        "users", "vendor_users", "devices", "aux_ids", "tokens", "user_lists", "user_list_members", "custom_data", "tmp_data", "messages", "event_members",
        "orders", "leaderboard_members", "scores", "leaderboard_rewards", "clans", "clan_members", "clan_requests", "clan_invitations", "clan_league_history",
        "clan_message_reports", "counters", "counter_tasks", "counter_task_actors", "store_purchases", "gift_sends", "achievements", "support_tickets",
        "support_comments", "support_attachments", "used_signatures", "clan_race_points", "clan_race_rewards", "clan_joins", "league_group_scores",
    };

    [BackendFact]
    public async Task No_statement_of_a_players_calls_scans_a_table_that_grows_with_players()
    {
        var statements = new ConcurrentDictionary<string, (string Name, object? Value)[]>(StringComparer.Ordinal);
        await using var backend = await StartAsync();
        var players = new List<Player>();
        for (var i = 0; i < 3; i++)
        {
            players.Add(await backend.CreatePlayerAsync());
        }
        var folder = backend.Folder;
        string database;
        using (var own = TestDatabase.Open(folder))
        {
            database = DatabaseOf(own);
        }
        // Only this test's server's statements: other tests run beside it.
        void Collect(DbConnection connection, string sql, (string Name, object? Value)[] parameters)
        {
            if (DatabaseOf(connection) == database)
            {
                statements.TryAdd(sql, parameters);
            }
        }
        BackendDatabase.StatementRun = Collect;
        try
        {
            await PlayAsync(backend, players);
        }
        finally
        {
            BackendDatabase.StatementRun = null;
        }

        using var connection = TestDatabase.Open(folder);
        var scans = statements
            .Where(statement => IsPlanned(statement.Key))
            .SelectMany(statement => FullScans(connection, statement.Key, statement.Value).Select(table => $"{table}: {statement.Key}"))
            .Distinct()
            .ToList();

        Assert.True(statements.Count > 20, $"only {statements.Count} statements were seen");
        Assert.True(scans.Count == 0, "Statements that read a growing table whole:\n" + string.Join("\n", scans));
    }

    // A player's common calls: sign-in, records, a batch, messages and the inbox, a clan with a counter, a leaderboard.
    private static async Task PlayAsync(TestBackend backend, List<Player> players)
    {
        var app = $"/apps/{backend.AppId}";
        var (one, other) = (players[0], players[1]);
        var data = $"{app}/users/{one.AppUserId}/data/Common";
        Expect(await backend.GrantAsync("password", one.Uvid + "@anon", backend.Password("anon", one.Uvid)));
        Expect(await backend.SendAsync("PATCH", data, """[{"op":"replace","path":"/Level","value":5}]""", one.Signer));
        Expect(await backend.SendAsync("GET", data, signer: one.Signer));
        Expect(await backend.SendAsync("GET", $"{app}/users/{one.AppUserId}/data", signer: one.Signer));
        Expect(await backend.SendAsync("PUT", $"{app}/users/{one.AppUserId}/data/Other", """{"a":1}""", one.Signer));
        var batch = new JsonObject
        {
            ["requests"] = new JsonArray(
                new JsonObject { ["method"] = "GET", ["path"] = $"{app}/users/{one.AppUserId}/data/Common" },
                new JsonObject { ["method"] = "PATCH", ["path"] = data, ["body"] = """[{"op":"replace","path":"/Coins","value":9}]""" }),
        };
        Expect(await backend.SendAsync("POST", "/batch", batch.ToJsonString(), one.Signer));
        var inbox = $"{app}/users/{other.AppUserId}/messages";
        await backend.SendAsync("POST", inbox, """{"type":"gift","message":"hello","exp":3600}""", one.Signer);
        Expect(await backend.SendAsync("GET", inbox, signer: other.Signer));
        var clan = (long)Expect(await backend.SendAsync("POST", $"{app}/clans", """{"name":"Planned","howToJoin":"open"}""", one.Signer)).Data!["id"]!;
        Expect(await backend.SendAsync("POST", $"{app}/clans/{clan}/members", signer: other.Signer));
        Expect(await backend.SendAsync("GET", $"{app}/clans/{clan}/members", signer: one.Signer));
        var counter = new JsonObject { ["type"] = "event", ["tasks"] = new JsonArray(new JsonObject { ["goal"] = 100 }) };
        var counterId = (string)Expect(await backend.SendAsync("POST", $"{app}/clans/{clan}/counters", counter.ToJsonString(), one.Signer)).Data!["id"]!;
        Expect(await backend.SendAsync("PUT", $"{app}/clans/{clan}/counters/{counterId}/tasks/0/progress", """{"value":2}""", other.Signer));
        Expect(await backend.SendAsync("GET", $"{app}/clans/{clan}/counters/{counterId}", signer: one.Signer));
        Expect(await backend.SendAsync("GET", $"{app}/clans/{clan}/counters", signer: one.Signer));
        await backend.SendAsync("GET", $"{app}/users/{one.AppUserId}/clans", signer: one.Signer);
        await backend.SendAsync("GET", $"{app}/users/{one.AppUserId}/scores", signer: one.Signer);
        await backend.SendAsync("GET", $"{app}/users/{one.AppUserId}/leaderboards", signer: one.Signer);
        await backend.Server.Service<ExpiredRowPruner>().RoundAsync();
    }

    private static string DatabaseOf(DbConnection connection) =>
        connection is NpgsqlConnection ? "postgres:" + connection.Database : "sqlite:" + Path.GetFullPath(connection.DataSource);

    // A statement that reads rows: an insert of given values reads none (the foreign keys' checks it shows on SQLite
    // are those a deletion of a parent row would make, which the server never deletes).
    private static bool IsPlanned(string sql)
    {
        var head = sql.TrimStart();
        if (head.StartsWith("INSERT", StringComparison.OrdinalIgnoreCase) && head.Contains(" VALUES ", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }
        return (head.StartsWith("SELECT", StringComparison.OrdinalIgnoreCase) || head.StartsWith("UPDATE", StringComparison.OrdinalIgnoreCase)
            || head.StartsWith("DELETE", StringComparison.OrdinalIgnoreCase) || head.StartsWith("INSERT", StringComparison.OrdinalIgnoreCase))
            && !head.Contains("pg_", StringComparison.Ordinal) && !head.Contains("last_insert_rowid", StringComparison.Ordinal);
    }

    // A sequential scan, or an index scan with no condition on the index (a walk of the whole index, which PostgreSQL
    // takes instead once sequential scans are priced out).
    private static IEnumerable<string> PostgresFullScans(List<string> plan)
    {
        for (var i = 0; i < plan.Count; i++)
        {
            var node = System.Text.RegularExpressions.Regex.Match(plan[i], @"(Seq Scan|Index Scan|Index Only Scan)(?: Backward)?(?: using \w+)? on (\w+)");
            if (!node.Success)
            {
                continue;
            }
            var details = plan.Skip(i + 1).TakeWhile(line => !line.Contains("->", StringComparison.Ordinal));
            if (node.Groups[1].Value == "Seq Scan" || !details.Any(line => line.Contains("Index Cond:", StringComparison.Ordinal)))
            {
                yield return node.Groups[2].Value;
            }
        }
    }

    // The growing tables the statement's plan reads whole.
    private static List<string> FullScans(DbConnection connection, string sql, (string Name, object? Value)[] parameters)
    {
        var plan = new List<string>();
        if (connection is NpgsqlConnection postgres)
        {
            using var transaction = postgres.BeginTransaction();
            BackendDatabase.Execute(connection, transaction, "SET LOCAL enable_seqscan = off;");
            plan = BackendDatabase.Rows(connection, transaction, "EXPLAIN " + sql, row => row.GetString(0), parameters);
            transaction.Rollback();
            return PostgresFullScans(plan).Where(Growing.Contains).Select(table => table + " in\n" + string.Join("\n", plan) + "\n").ToList();
        }
        plan = BackendDatabase.Rows(connection, null, "EXPLAIN QUERY PLAN " + sql, row => row.GetString(3), parameters);
        return plan.Select(line => System.Text.RegularExpressions.Regex.Match(line, @"^SCAN (\w+)")).Where(match => match.Success)
            .Select(match => match.Groups[1].Value).Where(Growing.Contains).ToList();
    }
}
