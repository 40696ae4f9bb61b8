using System.Data.Common;

namespace Lumbrel.Backend.Storage;

/// <summary>
/// Mailboxes of short messages: a player's inbox ("user") and a clan's timeline ("clan"). Message ids are strictly
/// increasing within a mailbox; a message is kept until its lifetime has run out and is not read after.
/// </summary>
internal sealed class MessageStore(BackendDatabase database)
{
    public const string UserBox = "user";
    public const string ClanBox = "clan";

    // Runs of a message that lost its id to a concurrent one, in all; the wait before the next doubles from the first.
    private const int MaxAddAttempts = 8;
    private const int FirstAddRetryWaitMs = 1;

    /// <summary>Stores a message with the next id at or after now.</summary>
    public Task<StoredMessage> AddAsync(string kind, string box, string from, string type, string? message, int exp, long nowMs) =>
        database.Dialect.WritesOneAtATime ? AddInWriterAsync(kind, box, from, type, message, exp, nowMs) : AddByOneStatementAsync(kind, box, from, type, message, exp, nowMs);

    /// <summary>
    /// Stores a message with the next id at or after now into the inbox of the user <paramref name="receiver"/>, when
    /// that user exists; null when not. Where writes run concurrently the user is looked for by the message's own statement.
    /// </summary>
    public async Task<StoredMessage?> AddToUserAsync(long receiver, string from, string type, string? message, int exp, long nowMs)
    {
        var box = receiver.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (database.Dialect.WritesOneAtATime)
        {
            return await UserExistsAsync(receiver).ConfigureAwait(false) ? await AddInWriterAsync(UserBox, box, from, type, message, exp, nowMs).ConfigureAwait(false) : null;
        }
        return await AddByOneStatementAsync(UserBox, box, from, type, message, exp, nowMs, receiver).ConfigureAwait(false);
    }

    private async Task<bool> UserExistsAsync(long userId) =>
        await database.ReadScalarAsync("SELECT 1 FROM users WHERE id = $user;", ("$user", userId)).ConfigureAwait(false) is not null;

    // Where writes run concurrently: the id is taken and the message stored by one statement, committed alone (one
    // round trip); with a receiver, only while that user exists (null when not).
    private async Task<StoredMessage> AddByOneStatementAsync(string kind, string box, string from, string type, string? message, int exp, long nowMs) =>
        (await AddByOneStatementAsync(kind, box, from, type, message, exp, nowMs, null).ConfigureAwait(false))!;

    private async Task<StoredMessage?> AddByOneStatementAsync(string kind, string box, string from, string type, string? message, int exp, long nowMs, long? receiver)
    {
        var sql = "INSERT INTO messages (box_kind, box_id, mid_ms, from_uid, type, message, exp, expires_at_ms) " +
            "SELECT $kind, $box, taken.mid, $from, $type, CAST($message AS TEXT), $exp, taken.mid + $lifetimeMs FROM " +
            "(SELECT GREATEST($now, COALESCE(MAX(mid_ms), 0) + 1) AS mid FROM messages WHERE box_kind = $kind AND box_id = $box) AS taken " +
            (receiver is null ? "" : "WHERE EXISTS (SELECT 1 FROM users WHERE id = $receiver) ") +
            "ON CONFLICT DO NOTHING RETURNING mid_ms;";
        (string Name, object? Value)[] parameters =
            [("$kind", kind), ("$box", box), ("$from", from), ("$type", type), ("$message", message), ("$exp", exp), ("$lifetimeMs", exp * 1000L), ("$now", nowMs)];
        if (receiver is { } id)
        {
            parameters = [.. parameters, ("$receiver", id)];
        }
        for (var attempt = 1; ; attempt++)
        {
            // A concurrent message to the box that took the id first inserts nothing here; this one runs again after it.
            if (await database.WriteScalarStatementAsync(sql, parameters).ConfigureAwait(false) is long mid)
            {
                return new StoredMessage(box, mid, from, type, message, null, exp);
            }
            if (receiver is { } user && !await UserExistsAsync(user).ConfigureAwait(false))
            {
                return null;
            }
            if (attempt == MaxAddAttempts)
            {
                throw new WriteConflictException();
            }
            await Task.Delay(FirstAddRetryWaitMs << (attempt - 1)).ConfigureAwait(false);
        }
    }

    private Task<StoredMessage> AddInWriterAsync(string kind, string box, string from, string type, string? message, int exp, long nowMs) => database.WriteAsync((connection, transaction) =>
    {
        var last = BackendDatabase.Scalar(connection, transaction, "SELECT MAX(mid_ms) FROM messages WHERE box_kind = $kind AND box_id = $box;",
            ("$kind", kind), ("$box", box)) is long newest ? newest : 0;
        var mid = Math.Max(nowMs, last + 1);
        // A concurrent message to the box that took the id first makes this one run again after it.
        if (BackendDatabase.Execute(connection, transaction,
            "INSERT INTO messages (box_kind, box_id, mid_ms, from_uid, type, message, exp, expires_at_ms) VALUES ($kind, $box, $mid, $from, $type, $message, $exp, $expires) ON CONFLICT DO NOTHING;",
            ("$kind", kind), ("$box", box), ("$mid", mid), ("$from", from), ("$type", type), ("$message", message), ("$exp", exp), ("$expires", mid + exp * 1000L)) == 0)
        {
            throw new WriteConflictException();
        }
        return new StoredMessage(box, mid, from, type, message, null, exp);
    });

    /// <summary>
    /// The living messages of a box in id order: with a positive limit the first ones after the cursor, with a
    /// negative one the last ones before it.
    /// </summary>
    public async Task<List<StoredMessage>> PageAsync(string kind, string box, long? cursorMs, int limit, long nowMs)
    {
        var forward = limit >= 0;
        var sql = forward
            ? "SELECT box_id, mid_ms, from_uid, type, message, phase, exp FROM messages WHERE box_kind = $kind AND box_id = $box AND expires_at_ms > $now AND mid_ms > $cursor ORDER BY mid_ms ASC LIMIT $limit;"
            : "SELECT box_id, mid_ms, from_uid, type, message, phase, exp FROM messages WHERE box_kind = $kind AND box_id = $box AND expires_at_ms > $now AND mid_ms < $cursor ORDER BY mid_ms DESC LIMIT $limit;";
        var rows = await database.ReadRowsAsync(sql, Read,
            ("$kind", kind), ("$box", box), ("$now", nowMs), ("$cursor", cursorMs ?? (forward ? -1 : long.MaxValue)), ("$limit", Math.Abs(limit))).ConfigureAwait(false);
        if (!forward)
        {
            rows.Reverse();
        }
        return rows;
    }

    /// <summary>A living message of a box, or none.</summary>
    public StoredMessage? Find(string kind, string box, long mid, long nowMs) => database.Read(connection => BackendDatabase.Rows(connection, null,
        "SELECT box_id, mid_ms, from_uid, type, message, phase, exp FROM messages WHERE box_kind = $kind AND box_id = $box AND mid_ms = $mid AND expires_at_ms > $now;",
        Read, ("$kind", kind), ("$box", box), ("$mid", mid), ("$now", nowMs)).FirstOrDefault());

    /// <summary>Deletes the named messages of a box, with a sender only those it sent; gives the ids that were deleted.</summary>
    public Task<List<long>> DeleteAsync(string kind, string box, IEnumerable<long> mids, string? onlyFrom = null) => database.WriteAsync((connection, transaction) =>
    {
        var deleted = new List<long>();
        foreach (var mid in mids.Distinct())
        {
            if (BackendDatabase.Execute(connection, transaction, "DELETE FROM messages WHERE box_kind = $kind AND box_id = $box AND mid_ms = $mid AND ($from IS NULL OR from_uid = $from);",
                ("$kind", kind), ("$box", box), ("$mid", mid), ("$from", onlyFrom)) > 0)
            {
                deleted.Add(mid);
            }
        }
        return deleted;
    });

    /// <summary>Sets the phase of a living message; false when the box holds no such message.</summary>
    public Task<bool> SetPhaseAsync(string kind, string box, long mid, string? phase, long nowMs) => database.WriteAsync((connection, transaction) =>
        BackendDatabase.Execute(connection, transaction,
            "UPDATE messages SET phase = $phase WHERE box_kind = $kind AND box_id = $box AND mid_ms = $mid AND expires_at_ms > $now;",
            ("$phase", phase), ("$kind", kind), ("$box", box), ("$mid", mid), ("$now", nowMs)) > 0);

    private static StoredMessage Read(DbDataReader row) => new(
        row.GetString(0), row.GetInt64(1), row.GetString(2), row.GetString(3),
        row.IsDBNull(4) ? null : row.GetString(4), row.IsDBNull(5) ? null : row.GetString(5), row.GetInt32(6));
}
