using System.Data.Common;

namespace Lumbrel.Backend.Storage;

/// <summary>Players' cloud records, one JSON object a schema (record keyword) and player.</summary>
internal sealed class CustomDataStore(BackendDatabase database)
{
    /// <summary>Largest stored record, as JSON text in UTF-8 bytes.</summary>
    public const int MaxRecordBytes = 64 * 1024;

    private readonly KeptRecords known = new();

    public string? Get(long userId, string schemaId) => database.Read(connection =>
        (string?)BackendDatabase.Scalar(connection, null, "SELECT value FROM custom_data WHERE user_id = $user AND schema_id = $schema;", ("$user", userId), ("$schema", schemaId)));

    /// <summary>The record of <see cref="Get"/>, awaited: no thread waits for the database's answer.</summary>
    public async Task<string?> GetAsync(long userId, string schemaId) =>
        await database.ReadScalarAsync("SELECT value FROM custom_data WHERE user_id = $user AND schema_id = $schema;", ("$user", userId), ("$schema", schemaId)).ConfigureAwait(false) as string;

    public List<(string SchemaId, string Value)> All(long userId) => database.Read(connection => BackendDatabase.Rows(connection, null,
        "SELECT schema_id, value FROM custom_data WHERE user_id = $user ORDER BY schema_id;", row => (row.GetString(0), row.GetString(1)), ("$user", userId)));

    /// <summary>The record of one schema for each of the users that has one.</summary>
    public Dictionary<long, string> Many(IEnumerable<long> userIds, string schemaId) => database.Read(connection =>
    {
        var found = new Dictionary<long, string>();
        foreach (var userId in userIds.Distinct())
        {
            if (BackendDatabase.Scalar(connection, null, "SELECT value FROM custom_data WHERE user_id = $user AND schema_id = $schema;", ("$user", userId), ("$schema", schemaId)) is string value)
            {
                found[userId] = value;
            }
        }
        return found;
    });

    /// <summary>
    /// Reads, changes and stores one record, whole; a missing record starts empty. A record changed or made by a
    /// concurrent change after the read makes this one run again on the newer record.
    /// </summary>
    public Task<JsonObject> ChangeAsync(long userId, string schemaId, Func<JsonObject, JsonObject> change, long now) =>
        database.Dialect.WritesOneAtATime ? ChangeLockedAsync(userId, schemaId, change, now) : ChangeIfUnchangedAsync(userId, schemaId, change, now);

    // Where writes run concurrently: the record is read, then stored by one statement only while it still holds what
    // was read, committed alone, so no lock is held across the round trips. A change that lost to a concurrent one
    // runs again with the record's row locked from its read, queued behind the others rather than racing them again.
    // With the record this server last stored kept, the change is made on that and stored by one statement only while
    // the record still holds it, which gives the record as it is otherwise: one round trip when no other change came
    // between, two (as without it) when one did.
    private async Task<JsonObject> ChangeIfUnchangedAsync(long userId, string schemaId, Func<JsonObject, JsonObject> change, long now)
    {
        string? current;
        if (known.Get(userId, schemaId) is { } kept && KeptRecords.Change(kept, change) is var (fromKept, keptText))
        {
            var (stored, read) = (await database.WriteRowsStatementAsync(
                "WITH changed AS (UPDATE custom_data SET value = $value, updated_at = $now WHERE user_id = $user AND schema_id = $schema AND value = $kept RETURNING 1) " +
                "SELECT (SELECT COUNT(*) FROM changed), (SELECT value FROM custom_data WHERE user_id = $user AND schema_id = $schema AND NOT EXISTS (SELECT 1 FROM changed));",
                row => (row.GetInt64(0), row.IsDBNull(1) ? null : row.GetString(1)),
                ("$value", keptText), ("$now", now), ("$user", userId), ("$schema", schemaId), ("$kept", kept)).ConfigureAwait(false))[0];
            if (stored == 1)
            {
                known.Keep(userId, schemaId, keptText);
                return fromKept;
            }
            current = read;
        }
        else
        {
            current = await GetAsync(userId, schemaId).ConfigureAwait(false);
        }
        var record = change(current is null ? new JsonObject() : JsonNode.Parse(current)!.AsObject());
        var text = Checked(record);
        var written = current is null
            ? await database.WriteStatementAsync(
                "INSERT INTO custom_data (user_id, schema_id, value, updated_at) VALUES ($user, $schema, $value, $now) ON CONFLICT (user_id, schema_id) DO NOTHING;",
                ("$user", userId), ("$schema", schemaId), ("$value", text), ("$now", now)).ConfigureAwait(false)
            : await database.WriteStatementAsync(
                "UPDATE custom_data SET value = $value, updated_at = $now WHERE user_id = $user AND schema_id = $schema AND value = $read;",
                ("$value", text), ("$now", now), ("$user", userId), ("$schema", schemaId), ("$read", current)).ConfigureAwait(false);
        if (written == 1)
        {
            known.Keep(userId, schemaId, text);
            return record;
        }
        known.Forget(userId, schemaId);
        return await ChangeLockedAsync(userId, schemaId, change, now).ConfigureAwait(false);
    }

    // In one transaction, the record's row locked as it is read; a record made by a concurrent change after the read makes this one run again.
    private Task<JsonObject> ChangeLockedAsync(long userId, string schemaId, Func<JsonObject, JsonObject> change, long now) => database.WriteAsync((connection, transaction) =>
    {
        var current = BackendDatabase.Scalar(connection, transaction, $"SELECT value FROM custom_data WHERE user_id = $user AND schema_id = $schema{database.Dialect.LockRows};",
            ("$user", userId), ("$schema", schemaId)) as string;
        var record = change(current is null ? new JsonObject() : JsonNode.Parse(current)!.AsObject());
        if (current is not null)
        {
            Store(connection, transaction, userId, schemaId, record, now);
        }
        else if (BackendDatabase.Execute(connection, transaction,
            "INSERT INTO custom_data (user_id, schema_id, value, updated_at) VALUES ($user, $schema, $value, $now) ON CONFLICT (user_id, schema_id) DO NOTHING;",
            ("$user", userId), ("$schema", schemaId), ("$value", Checked(record)), ("$now", now)) == 0)
        {
            throw new WriteConflictException();
        }
        return record;
    });

    /// <summary>Replaces the player's whole record set; two replacements at once take turns on the player's row.</summary>
    public Task ReplaceAllAsync(long userId, IReadOnlyList<(string SchemaId, JsonObject Record)> records, long now) => database.WriteAsync((connection, transaction) =>
    {
        BackendDatabase.Execute(connection, transaction, $"SELECT 1 FROM users WHERE id = $user{database.Dialect.LockRows};", ("$user", userId));
        BackendDatabase.Execute(connection, transaction, "DELETE FROM custom_data WHERE user_id = $user;", ("$user", userId));
        foreach (var (schemaId, record) in records)
        {
            Store(connection, transaction, userId, schemaId, record, now);
        }
        return 0;
    });

    private static void Store(DbConnection connection, DbTransaction transaction, long userId, string schemaId, JsonObject record, long now)
    {
        var text = Checked(record);
        BackendDatabase.Execute(connection, transaction,
            "INSERT INTO custom_data (user_id, schema_id, value, updated_at) VALUES ($user, $schema, $value, $now) ON CONFLICT (user_id, schema_id) DO UPDATE SET value = excluded.value, updated_at = excluded.updated_at;",
            ("$user", userId), ("$schema", schemaId), ("$value", text), ("$now", now));
    }

    /// <summary>The record's JSON text, refused when it is over the size limit.</summary>
    public static string Checked(JsonObject record)
    {
        var text = record.ToJsonString();
        if (System.Text.Encoding.UTF8.GetByteCount(text) > MaxRecordBytes)
        {
            throw ApiProblem.BadRequest("record-too-large", "The record is over the size limit");
        }
        return text;
    }
}
