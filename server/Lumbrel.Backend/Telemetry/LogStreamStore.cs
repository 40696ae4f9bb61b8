using System.Text;
using System.Text.Json;

namespace Lumbrel.Backend.Telemetry;

/// <summary>
/// The log delivery streams: one table a stream, one row a record with its exact JSON text, the player who sent it
/// and a delivery key that makes a repeated put of the same record a no-op. What a stream keeps is bounded, whoever
/// sends it: past its size the oldest records go first, and the stream counts what it dropped.
/// </summary>
internal sealed class LogStreamStore
{
    /// <summary>Bytes of records one stream keeps by default.</summary>
    public const long DefaultMaxStreamBytes = 256L * 1024 * 1024;

    // Oldest records read at a time when a stream is trimmed to its size.
    private const int TrimStep = 1000;

    /// <summary>Largest record, in bytes.</summary>
    public const int MaxRecordBytes = 64 * 1024;

    /// <summary>Most records kept of one player in one stream: a put beyond it drops the player's oldest.</summary>
    public const int MaxRecordsKeptPerPlayer = 20000;

    /// <summary>Most records of one put.</summary>
    public const int MaxRecordsPerPut = 500;

    /// <summary>The streams by name, to their tables; a name that is not listed has no table.</summary>
    public static readonly IReadOnlyDictionary<string, string> Tables = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["lumbrel-dev-logs"] = "log_stream_dev",
        ["lumbrel-access-logs"] = "log_stream_access",
        ["lumbrel-action-logs"] = "log_stream_action",
        ["lumbrel-state-logs"] = "log_stream_state",
        ["lumbrel-payment-logs"] = "log_stream_payment",
        ["lumbrel-diff-logs"] = "log_stream_diff",
        ["lumbrel-performance-logs"] = "log_stream_performance",
    };

    /// <summary>The switches of log delivery a new database starts with; an operator may change them.</summary>
    private static readonly (string Key, string Value)[] DefaultSettings =
    [
        ("FirehoseDevLogEnable", "true"),
        ("FirehoseAccessLogEnable", "true"),
        ("FirehoseActionLogEnable", "true"),
        ("FirehoseStateLogEnable", "true"),
        ("FirehosePaymentLogEnable", "true"),
        ("FirehoseDiffLogEnable", "true"),
        ("FirehosePerformanceLogEnabled", "true"),
    ];

    private readonly BackendDatabase database;
    private readonly long maxStreamBytes;

    public LogStreamStore(BackendDatabase database, Microsoft.Extensions.Options.IOptions<BackendServerOptions> options)
    {
        this.database = database;
        maxStreamBytes = options.Value.LogStreamMaxBytes > 0 ? options.Value.LogStreamMaxBytes : DefaultMaxStreamBytes;
        database.WriteSchema((connection, transaction) =>
        {
            // Each stream's kept bytes and what it dropped, the kept bytes counted from the records a database holds already.
            BackendDatabase.Execute(connection, transaction, database.Dialect.SchemaStep("""
                CREATE TABLE IF NOT EXISTS log_stream_totals (
                    stream_table TEXT PRIMARY KEY,
                    kept_bytes INTEGER NOT NULL,
                    dropped_records INTEGER NOT NULL,
                    dropped_bytes INTEGER NOT NULL
                );
                """));
            foreach (var table in Tables.Values)
            {
                BackendDatabase.Execute(connection, transaction, database.Dialect.SchemaStep($"""
                    CREATE TABLE IF NOT EXISTS {table} (
                        id INTEGER PRIMARY KEY AUTOINCREMENT,
                        delivery_key TEXT NOT NULL UNIQUE,
                        user_id INTEGER NOT NULL,
                        received_at INTEGER NOT NULL,
                        record TEXT NOT NULL
                    );
                    CREATE INDEX IF NOT EXISTS {table}_user ON {table} (user_id, id);
                    """));
                BackendDatabase.Execute(connection, transaction,
                    $"INSERT INTO log_stream_totals (stream_table, kept_bytes, dropped_records, dropped_bytes) SELECT $table, COALESCE(SUM(octet_length(record)), 0), 0, 0 FROM {table} " +
                    "WHERE NOT EXISTS (SELECT 1 FROM log_stream_totals WHERE stream_table = $table) ON CONFLICT (stream_table) DO NOTHING;",
                    ("$table", table));
            }
            foreach (var (key, value) in DefaultSettings)
            {
                BackendDatabase.Execute(connection, transaction, "INSERT INTO app_settings (key, value) VALUES ($key, $value) ON CONFLICT (key) DO NOTHING;",
                    ("$key", key), ("$value", value));
            }
            return 0;
        });
    }

    /// <summary>
    /// Stores the records of one put in one transaction and answers one entry a record, in order: its row id, or an
    /// error code when it was refused. A record whose delivery key is stored already answers its first row id.
    /// </summary>
    public Task<List<LogStreamPutEntry>> PutAsync(string table, long userId, IReadOnlyList<LogStreamRecord> records, long now) => database.WriteAsync((connection, transaction) =>
    {
        var answers = new List<LogStreamPutEntry>(records.Count);
        long added = 0;
        long? firstOfPut = null;
        foreach (var record in records)
        {
            if (Refusal(record, userId) is { } refused)
            {
                answers.Add(refused);
                continue;
            }
            // The delivery key decides, in the database: of two puts of one record (two servers at once), one inserts and the other finds its row.
            var inserted = BackendDatabase.Scalar(connection, transaction,
                $"INSERT INTO {table} (delivery_key, user_id, received_at, record) VALUES ($key, $user, $now, $record) ON CONFLICT (delivery_key) DO NOTHING RETURNING id;",
                ("$key", record.Key), ("$user", userId), ("$now", now), ("$record", record.Text));
            if (inserted is long newId)
            {
                added += Encoding.UTF8.GetByteCount(record.Text!);
                firstOfPut ??= newId;
            }
            var id = inserted ?? BackendDatabase.Scalar(connection, transaction, $"SELECT id FROM {table} WHERE delivery_key = $key;", ("$key", record.Key));
            answers.Add(new LogStreamPutEntry((long)id!, null, null));
        }
        // What is kept of a player is bounded: the oldest records beyond the cap go.
        var freed = BackendDatabase.Rows(connection, transaction,
            $"DELETE FROM {table} WHERE user_id = $user AND id <= (SELECT id FROM {table} WHERE user_id = $user ORDER BY id DESC LIMIT 1 OFFSET $keep) RETURNING octet_length(record);",
            row => row.GetInt64(0), ("$user", userId), ("$keep", MaxRecordsKeptPerPlayer)).Sum();
        var kept = Convert.ToInt64(BackendDatabase.Scalar(connection, transaction,
            "UPDATE log_stream_totals SET kept_bytes = kept_bytes + $change WHERE stream_table = $table RETURNING kept_bytes;",
            ("$change", added - freed), ("$table", table)), System.Globalization.CultureInfo.InvariantCulture);
        if (kept > maxStreamBytes && firstOfPut is { } first)
        {
            TrimStream(connection, transaction, table, kept, first);
        }
        return answers;
    });

    /// <summary>A stream's kept bytes and what it has dropped to stay within its size.</summary>
    public (long KeptBytes, long DroppedRecords, long DroppedBytes) Totals(string table) => database.Read(connection => BackendDatabase.Rows(connection, null,
        "SELECT kept_bytes, dropped_records, dropped_bytes FROM log_stream_totals WHERE stream_table = $table;",
        row => (row.GetInt64(0), row.GetInt64(1), row.GetInt64(2)), ("$table", table)).Single());

    // Drops the stream's oldest records, never the put's own, until it is within its size; counts what went.
    private void TrimStream(System.Data.Common.DbConnection connection, System.Data.Common.DbTransaction transaction, string table, long kept, long firstOfPut)
    {
        long droppedRecords = 0;
        long droppedBytes = 0;
        while (kept - droppedBytes > maxStreamBytes)
        {
            var oldest = BackendDatabase.Rows(connection, transaction,
                $"SELECT id, octet_length(record) FROM {table} WHERE id < $first ORDER BY id LIMIT $step;",
                row => (Id: row.GetInt64(0), Bytes: row.GetInt64(1)), ("$first", firstOfPut), ("$step", TrimStep));
            if (oldest.Count == 0)
            {
                break;
            }
            var last = 0L;
            foreach (var (id, bytes) in oldest)
            {
                if (kept - droppedBytes <= maxStreamBytes)
                {
                    break;
                }
                (last, droppedBytes, droppedRecords) = (id, droppedBytes + bytes, droppedRecords + 1);
            }
            BackendDatabase.Execute(connection, transaction, $"DELETE FROM {table} WHERE id <= $last;", ("$last", last));
        }
        BackendDatabase.Execute(connection, transaction,
            "UPDATE log_stream_totals SET kept_bytes = kept_bytes - $bytes, dropped_records = dropped_records + $records, dropped_bytes = dropped_bytes + $bytes WHERE stream_table = $table;",
            ("$bytes", droppedBytes), ("$records", droppedRecords), ("$table", table));
    }

    /// <summary>The records of one player in a stream's table, oldest first.</summary>
    public List<string> RecordsOf(string table, long userId) => database.Read(connection => BackendDatabase.Rows(connection, null,
        $"SELECT record FROM {table} WHERE user_id = $user ORDER BY id;", row => row.GetString(0), ("$user", userId)));

    private static LogStreamPutEntry? Refusal(LogStreamRecord record, long userId)
    {
        if (record.Key.Length is 0 or > 200)
            return new LogStreamPutEntry(null, "InvalidKey", "A record needs a delivery key of at most 200 characters");
        if (record.Text is null || Encoding.UTF8.GetByteCount(record.Text) > MaxRecordBytes)
            return new LogStreamPutEntry(null, "InvalidRecord", "A record must be UTF-8 JSON of at most 64 KiB");
        try
        {
            using var document = JsonDocument.Parse(record.Text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return new LogStreamPutEntry(null, "InvalidRecord", "A record must be one JSON object");
            // A player delivers its own records only; one without a player id is its own by the token.
            if (document.RootElement.TryGetProperty("playerId", out var player) && (player.ValueKind != JsonValueKind.Number || !player.TryGetInt64(out _)))
                return new LogStreamPutEntry(null, "InvalidRecord", "A record's playerId must be a whole number");
            if (document.RootElement.TryGetProperty("playerId", out player) && player.GetInt64() != userId)
                return new LogStreamPutEntry(null, "NotOwner", "A record names another player");
        }
        catch (JsonException)
        {
            return new LogStreamPutEntry(null, "InvalidRecord", "A record must be UTF-8 JSON");
        }
        return null;
    }
}
