using Lumbrel.Backend.Security;

namespace Lumbrel.Backend.Storage;

/// <summary>
/// The MAC signatures already taken, kept in the database until their stamps are too old to be taken again, so that a
/// signature is good once across restarts and across the servers of one database. On PostgreSQL each use is one
/// insert into an unlogged table, keyed by the signature's expiry and hash, sent with the call's first statement where
/// the call's route lets it (<see cref="Defer"/>). On the embedded file the process's own cache decides
/// (its one server is the file's only writer), and each taken signature is queued to the file's writer ahead of the
/// call's own writes, so that a call's signature is stored no later than what the call wrote; a restart reads them back.
/// </summary>
internal sealed class UsedSignatureStore
{
    private readonly BackendDatabase database;
    private readonly ServerClock clock;
    private readonly SignatureReplayCache? cache;

    public UsedSignatureStore(BackendDatabase database, ServerClock clock)
    {
        this.database = database;
        this.clock = clock;
        if (database.Dialect.WritesOneAtATime)
        {
            cache = new SignatureReplayCache(clock);
            var now = clock.UnixMilliseconds;
            database.Read(connection =>
            {
                foreach (var (key, expiresAt) in BackendDatabase.Rows(connection, null, "SELECT key, expires_at FROM used_signatures WHERE expires_at >= $now;",
                    row => (unchecked((ulong)row.GetInt64(0)), row.GetInt64(1)), ("$now", now)))
                {
                    cache.Use(key, expiresAt);
                }
                return 0;
            });
        }
    }

    /// <summary>
    /// A signature whose stamp is taken until <paramref name="validUntilMs"/>, left for the call's first statement to
    /// spend (<see cref="PendingSignature"/>); null where the process's own cache decides, or when its time is past: it
    /// is spent by <see cref="UseAsync"/> then.
    /// </summary>
    public PendingSignature? Defer(string tokenHash, string signature, long validUntilMs) =>
        cache is null && validUntilMs >= clock.UnixMilliseconds
            ? new PendingSignature(database, unchecked((long)SignatureReplayCache.Key(tokenHash, signature)), validUntilMs)
            : null;

    /// <summary>Spends a signature whose stamp is taken until <paramref name="validUntilMs"/> (server time): taken only the first time, while its time lasts.</summary>
    public async ValueTask<SignatureUse> UseAsync(string tokenHash, string signature, long validUntilMs)
    {
        var key = unchecked((long)SignatureReplayCache.Key(tokenHash, signature));
        if (cache is not null)
        {
            var use = cache.Use(unchecked((ulong)key), validUntilMs);
            if (use == SignatureUse.Taken)
            {
                database.Dialect.Post((connection, transaction) => BackendDatabase.Execute(connection, transaction,
                    "INSERT INTO used_signatures (key, expires_at) VALUES ($key, $expires) ON CONFLICT DO NOTHING;", ("$key", key), ("$expires", validUntilMs)));
            }
            return use;
        }
        if (validUntilMs < clock.UnixMilliseconds)
        {
            return SignatureUse.Expired;
        }
        return await database.WriteStatementAsync(PendingSignature.LoneInsert, ("$signatureKey", key), ("$signatureExpires", validUntilMs)).ConfigureAwait(false) == 1
            ? SignatureUse.Taken : SignatureUse.Replayed;
    }
}
