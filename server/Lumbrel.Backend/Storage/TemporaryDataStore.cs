namespace Lumbrel.Backend.Storage;

/// <summary>A player's temporary slots: a JSON value with an optional lifetime, forgotten once it has run out.</summary>
internal sealed class TemporaryDataStore(BackendDatabase database)
{
    /// <summary>The slot's value and lifetime while it lives; an expired slot reads as missing (the player's next put deletes it).</summary>
    public (string Value, long? Ttl, long? ExpiresAt)? Get(long userId, string slotId, long now) => database.Read(connection =>
        BackendDatabase.Rows(connection, null, "SELECT value, ttl, expires_at FROM tmp_data WHERE user_id = $user AND slot_id = $slot AND (expires_at IS NULL OR expires_at > $now);",
            row => ((string Value, long? Ttl, long? ExpiresAt)?)(row.GetString(0), row.IsDBNull(1) ? null : row.GetInt64(1), row.IsDBNull(2) ? null : row.GetInt64(2)),
            ("$user", userId), ("$slot", slotId), ("$now", now)).FirstOrDefault());

    /// <summary>Stores the slot; the player's expired slots go in the same write.</summary>
    public Task PutAsync(long userId, string slotId, string value, long? ttl, long now) => database.WriteAsync((connection, transaction) =>
    {
        BackendDatabase.Execute(connection, transaction, "DELETE FROM tmp_data WHERE user_id = $user AND expires_at IS NOT NULL AND expires_at <= $now;", ("$user", userId), ("$now", now));
        return BackendDatabase.Execute(connection, transaction,
            "INSERT INTO tmp_data (user_id, slot_id, value, ttl, expires_at) VALUES ($user, $slot, $value, $ttl, $expires) ON CONFLICT (user_id, slot_id) DO UPDATE SET value = excluded.value, ttl = excluded.ttl, expires_at = excluded.expires_at;",
            ("$user", userId), ("$slot", slotId), ("$value", value), ("$ttl", ttl), ("$expires", ttl > 0 ? now + ttl : null));
    });

    public Task<bool> DeleteAsync(long userId, string slotId) => database.WriteAsync((connection, transaction) =>
        BackendDatabase.Execute(connection, transaction, "DELETE FROM tmp_data WHERE user_id = $user AND slot_id = $slot;", ("$user", userId), ("$slot", slotId)) > 0);
}
