/*
 * Checks that a signature is spent exactly once, whether a whole call, a single statement or the
 * end of a call spends it. Two tests go through running servers: they send the same signed headers
 * again and look at the answer and at what is stored. The other two work on BackendDatabase and
 * PendingSignature directly, placing a signature in PendingSignature.Current, which follows the
 * asynchronous flow, and ending it with SettleAsync. Each of those clears Current before it closes
 * the database.
 */
using Lumbrel.Backend.Errors;
using Lumbrel.Backend.Storage;
using Npgsql;

namespace Lumbrel.Backend.Tests;

/// <summary>
/// A signature is good once however its call is spent: with the call's first statement where the database lets it,
/// alone otherwise. A replay neither writes nor reads, through another server of the same database too.
/// </summary>
public sealed class SignatureSpendingTests
{
    /// <summary>
    /// These names are matched by the switch in the test below. A name without an arm of its own
    /// runs as the inbox read, as "inbox page" does.
    /// </summary>
    public static TheoryData<string> ReplayedCalls => new() { "record read", "record patch", "record put", "message", "inbox page" };

    // On PostgreSQL the replay goes to the other server; the embedded file has one server, the same.
    [BackendTheory]
    [MemberData(nameof(ReplayedCalls))]
    public async Task A_replayed_call_through_the_other_server_is_refused_and_neither_writes_nor_reads(string replayed)
    {
        var folder = Path.Combine(Path.GetTempPath(), "lumbrel-backend-tests", Guid.NewGuid().ToString("N"));
        try
        {
            await using var first = await StartAsync(folder: folder, patient: true);
            // Without a second server this is null, which await using accepts, and the replay goes
            // back to the first.
            await using var second = TestDatabase.Provider == TestDatabase.Postgres ? await StartAsync(folder: folder, patient: true) : null;
            var player = await first.CreatePlayerAsync();
            var record = $"/apps/{first.AppId}/users/{player.AppUserId}/data/Common";
            var inbox = $"/apps/{first.AppId}/users/{player.AppUserId}/messages";
            const string message = """{"type":"InboxMessage","message":"kept","exp":600}""";
            // The record and the inbox both hold something before the replay, so that a refusal
            // that had read them could give it away.
            Expect(await first.SendAsync("PUT", record, """{"Level":1}""", player.Signer));
            Expect(await first.SendAsync("POST", inbox, message, player.Signer));
            var (method, target, body) = replayed switch
            {
                "record read" => ("GET", record, null),
                "record patch" => ("PATCH", record, """[{"op":"replace","path":"/Level","value":2}]"""),
                "record put" => ("PUT", record, """{"Level":2}"""),
                "message" => ("POST", inbox, message),
                _ => ("GET", inbox, (string?)null),
            };
            Dictionary<string, string>? captured = null;
            Expect(await first.SendAsync(method, target, body, player.Signer, alterHeaders: headers => captured = headers));
            // A change after the call, which the replay must not undo.
            Expect(await first.SendAsync("PUT", record, """{"Level":3}""", player.Signer));

            // The copied headers carry the first server's Host because the signature was made for
            // it; only the connection goes elsewhere.
            var answer = await (second ?? first).SendAsync(method, target, body, player.Signer,
                alterHeaders: _ => new Dictionary<string, string>(captured!) { ["Host"] = first.Server.BaseAddress.Authority });

            Assert.Equal((401, "signature-replayed"), (answer.Status, answer.ErrorCode));
            // "Level" and "kept" occur in the stored data, so either of them in the refusal would
            // mean that it carries what a read returned.
            Assert.DoesNotContain("Level", answer.Body!.ToJsonString(), StringComparison.Ordinal);
            Assert.DoesNotContain("kept", answer.Body!.ToJsonString(), StringComparison.Ordinal);
            // A patch or put carried out again would have set Level back to 2.
            Assert.Equal("""{"Level":3}""", Expect(await first.SendAsync("GET", record, signer: player.Signer)).Data!.ToJsonString());
            // In the message case the inbox holds the one from the setup and the one from the
            // accepted call; a stored replay would make three. The other cases leave just the
            // first.
            Assert.Equal(replayed == "message" ? 2 : 1, Expect(await first.SendAsync("GET", inbox, signer: player.Signer)).Data!.AsArray().Count);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
            TestDatabase.Drop(folder);
        }
    }

    // On PostgreSQL the copies go to both servers; the embedded file has one server, which takes them all.
    [BackendFact]
    public async Task One_signed_message_sent_many_times_at_once_is_stored_once()
    {
        const int Copies = 12;
        var folder = Path.Combine(Path.GetTempPath(), "lumbrel-backend-tests", Guid.NewGuid().ToString("N"));
        try
        {
            await using var first = await StartAsync(folder: folder, patient: true);
            await using var second = TestDatabase.Provider == TestDatabase.Postgres ? await StartAsync(folder: folder, patient: true) : null;
            var player = await first.CreatePlayerAsync();
            var inbox = $"/apps/{first.AppId}/users/{player.AppUserId}/messages";
            const string message = """{"type":"InboxMessage","message":"once","exp":600}""";
            var authority = first.Server.BaseAddress.Authority;
            // Signed once by hand, because SendAsync would otherwise sign each copy anew and none
            // would be a replay. The first server's clock gives the stamp, and its authority is
            // set as Host for the copies that reach the second.
            var headers = new Dictionary<string, string>(player.Signer.Headers("POST", inbox, System.Text.Encoding.UTF8.GetBytes(message), authority, first.Server.Clock.UnixSeconds))
            {
                ["Host"] = authority,
            };

            var answers = await Task.WhenAll(Enumerable.Range(0, Copies).Select(index => (index % 2 == 0 ? first : second ?? first)
                .SendAsync("POST", inbox, message, player.Signer, alterHeaders: _ => headers)));

            // Which copy wins is open, but exactly one must.
            Assert.Single(answers, answer => answer.Status == 200);
            Assert.All(answers.Where(answer => answer.Status != 200), answer => Assert.Equal((401, "signature-replayed"), (answer.Status, answer.ErrorCode)));
            Assert.Single(Expect(await first.SendAsync("GET", inbox, signer: player.Signer)).Data!.AsArray());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
            TestDatabase.Drop(folder);
        }
    }

    /// <summary>
    /// No server runs here: the test plays the part of a call itself by setting the current
    /// signature and settling it.
    /// </summary>
    [BackendFact]
    public async Task A_statement_that_fails_takes_its_signature_back_and_the_calls_end_spends_it()
    {
        if (TestDatabase.Provider != TestDatabase.Postgres)
        {
            return;
        }
        var folder = Path.Combine(Path.GetTempPath(), "lumbrel-backend-tests", Guid.NewGuid().ToString("N"));
        var database = BackendDatabase.For(TestDatabase.DatabaseFor(folder), Path.Combine(folder, "unused.db"));
        try
        {
            // The statements below name used_signatures, so the schema has to be in place first.
            database.Migrate();
            var failing = new PendingSignature(database, 42, long.MaxValue);
            // From here on, a statement sent in this flow can take the signature with key 42
            // along.
            PendingSignature.Current = failing;

            // COUNT(*) - COUNT(*) is 0, so the statement is well formed but fails with a division
            // by zero. What was sent with it is rolled back, the signature included.
            await Assert.ThrowsAsync<PostgresException>(() => database.WriteStatementAsync("INSERT INTO used_signatures (key, expires_at) VALUES (7, 1 / (SELECT COUNT(*) - COUNT(*) FROM used_signatures));"));
            var takenBack = await CountAsync(database, 42);
            // The failed statement left the signature unspent, so settling has to store it now;
            // otherwise the same call could be sent again.
            await failing.SettleAsync();
            // A new object with the same key stands for the replay of that call.
            PendingSignature.Current = new PendingSignature(database, 42, long.MaxValue);
            var replayed = await Assert.ThrowsAsync<ApiProblem>(() => database.WriteStatementAsync("INSERT INTO used_signatures (key, expires_at) VALUES (8, 1);"));

            // No row for key 42 after the failure, and one after settling. The refused replay adds
            // no second row.
            Assert.Equal((0L, 1L), (takenBack, await CountAsync(database, 42)));
            Assert.Equal("signature-replayed", replayed.Code);
            // The replay's own insert must not have happened either: the refusal and the write go
            // together.
            Assert.Equal(0L, await CountAsync(database, 8));
        }
        finally
        {
            PendingSignature.Current = null;
            database.Close();
            TestDatabase.Drop(folder);
        }
    }

    // Work that a call starts inherits the call's flow, and with it the call's signature.
    [Fact]
    public async Task Work_a_call_started_is_waited_for_while_it_holds_the_signature_and_is_free_of_it_after_the_call()
    {
        var folder = Path.Combine(Path.GetTempPath(), "lumbrel-backend-tests", Guid.NewGuid().ToString("N"));
        // The database file is to lie in this folder, so the folder is made first.
        Directory.CreateDirectory(folder);
        var database = BackendDatabase.For(null, Path.Combine(folder, "unused.db"));
        try
        {
            var signature = new PendingSignature(database, 42, long.MaxValue);
            // Asynchronous continuations keep SetResult from running the waiting side inside the
            // caller, so the two flows stay apart and the order of steps below holds.
            var statementSent = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            var answerCame = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            PendingSignature.Current = signature;
            // The task takes over Current as it stands when Task.Run is called, so the signature
            // is set before. It then acts as a statement under way: it claims the signature, waits
            // for its answer and learns that it was a replay.
            var started = Task.Run(async () =>
            {
                var claimed = PendingSignature.Claim(database);
                statementSent.SetResult();
                await answerCame.Task;
                claimed!.Replayed();
            });
            // Settling must not begin before the claim is made, or there would be nothing to wait
            // for.
            await statementSent.Task;

            var settling = signature.SettleAsync();
            // Read before the answer is released; afterwards a completed task would prove nothing.
            var settledEarly = settling.IsCompleted;
            answerCame.SetResult();
            // The replay found by the started work comes out here, at the end of the call.
            var refused = await Assert.ThrowsAsync<ApiProblem>(() => settling);
            await started;
            // Current is still set and this task inherits it too, but the signature is settled: a
            // claim gives null and the refusal is not raised again.
            var (claimedAfter, refusedAfter) = await Task.Run(() =>
            {
                var claim = PendingSignature.Claim(database);
                var refusal = Record.Exception(() => PendingSignature.ThrowIfRefused(database));
                return (claim, refusal);
            });

            Assert.False(settledEarly);
            Assert.Equal("signature-replayed", refused.Code);
            Assert.Null(claimedAfter);
            Assert.Null(refusedAfter);
        }
        finally
        {
            PendingSignature.Current = null;
            database.Close();
            Directory.Delete(folder, recursive: true);
        }
    }

    // Counted outside any call: the caller's signature stays with the caller's flow.
    private static async Task<long> CountAsync(BackendDatabase database, long key)
    {
        // A change made inside an async method does not flow back to its caller, so this frees
        // only the read below from the signature.
        PendingSignature.Current = null;
        return (long)(await database.ReadScalarAsync("SELECT COUNT(*) FROM used_signatures WHERE key = $key;", ("$key", key)))!;
    }
}
