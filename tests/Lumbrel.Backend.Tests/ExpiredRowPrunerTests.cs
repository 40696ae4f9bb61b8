/*
 * Fills the token and signature tables with expired rows, runs one pruning round by hand and
 * checks that just those rows are gone. The order matters: a sign-in comes between the inserts and
 * the round to show that requests delete nothing, and the live signatures are counted before the
 * round so they can be compared after it. Tokens are timed in seconds and have a grace period,
 * signatures in milliseconds without one.
 */
using Lumbrel.Backend.Storage;

namespace Lumbrel.Backend.Tests;

/// <summary>Expired rows are deleted in the background in batches, never by a request, and live ones stay.</summary>
public sealed class ExpiredRowPrunerTests
{
    // More than two batches of each, so that a round has to go on past its first batch.
    private const int Expired = ExpiredRowPruner.BatchRows * 2 + 37;

    [BackendFact]
    public async Task A_round_deletes_every_expired_token_and_spent_signature_and_keeps_the_live_ones()
    {
        await using var backend = await StartAsync();
        var player = await backend.CreatePlayerAsync();
        var database = backend.Server.Service<BackendDatabase>();
        var nowSeconds = backend.Server.Clock.UnixSeconds;
        var nowMs = backend.Server.Clock.UnixMilliseconds;
        database.Write((connection, transaction) =>
        {
            // Row 0 is already one second past the grace, or one millisecond past for a signature,
            // and each later row is one unit older. The hash and the key also carry the index, so
            // no two rows of the loop collide.
            for (var i = 0; i < Expired; i++)
            {
                BackendDatabase.Execute(connection, transaction,
                    "INSERT INTO tokens (token_hash, kid, token_type, mac_key, user_id, scope, expires_at) VALUES ($hash, 'k', 'mac', NULL, NULL, 's', $expires);",
                    ("$hash", "expired-" + i), ("$expires", nowSeconds - ExpiredRowPruner.TokenGraceSeconds - 1 - i));
                BackendDatabase.Execute(connection, transaction, "INSERT INTO used_signatures (key, expires_at) VALUES ($key, $expires);", ("$key", -1L - i), ("$expires", nowMs - 1 - i));
            }
            // Ended, but within its day of grace.
            return BackendDatabase.Execute(connection, transaction,
                "INSERT INTO tokens (token_hash, kid, token_type, mac_key, user_id, scope, expires_at) VALUES ('lately-ended', 'k', 'mac', NULL, NULL, 's', $expires);", ("$expires", nowSeconds - 60));
        });

        // A sign-in leaves them: pruning is the background's work.
        await backend.CreatePlayerAsync();
        Assert.Equal(Expired, Count(database, "SELECT COUNT(*) FROM tokens WHERE expires_at < $now;", nowSeconds - ExpiredRowPruner.TokenGraceSeconds));
        // The signed requests made so far leave these behind. The later check that there are more
        // than zero keeps the comparison from passing on an empty table.
        var liveSignatures = Count(database, "SELECT COUNT(*) FROM used_signatures WHERE expires_at >= $now;", nowMs);

        // Called directly, so the test need not wait for the background's own timing.
        var deleted = await backend.Server.Service<ExpiredRowPruner>().RoundAsync();

        // Both tables count. With a batch of B rows each table loses 2B + 37, which takes three
        // batches, and the round returns 4B + 74.
        Assert.Equal(2 * Expired, deleted);
        Assert.Equal(0, Count(database, "SELECT COUNT(*) FROM tokens WHERE expires_at < $now;", nowSeconds - ExpiredRowPruner.TokenGraceSeconds));
        // Zero makes the time condition true for this row, so the query only asks whether the
        // token still exists.
        Assert.Equal(1, Count(database, "SELECT COUNT(*) FROM tokens WHERE token_hash = 'lately-ended' AND expires_at > $now;", 0));
        Assert.Equal(0, Count(database, "SELECT COUNT(*) FROM used_signatures WHERE expires_at < $now;", nowMs - 1));
        Assert.True(liveSignatures > 0);
        Assert.Equal(liveSignatures, Count(database, "SELECT COUNT(*) FROM used_signatures WHERE expires_at >= $now;", nowMs));
        // The player's token still signs.
        Expect(await backend.SendAsync("GET", $"/apps/{backend.AppId}/users/{player.AppUserId}/data", signer: player.Signer));
    }

    /// <summary>
    /// The helper binds $now for whatever query it gets, so the SQL passed in has to use that name.
    /// </summary>
    private static long Count(BackendDatabase database, string sql, long now) =>
        database.Read(connection => Convert.ToInt64(BackendDatabase.Scalar(connection, null, sql, ("$now", now)), System.Globalization.CultureInfo.InvariantCulture));
}
